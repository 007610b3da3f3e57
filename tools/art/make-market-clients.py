#!/usr/bin/env python3
"""Writes the four clients of the market as skeletal characters: a penguin, a bear cub, a fox and a rabbit in
winter clothes (src/Game/content/characters/<animal>/: the parts as SVG and <animal>.json).

All four share one bone tree, one set of slots and the same four animations, so they move alike; what differs is
drawn here per animal: the head and its ears, the fur, the coat, the scarf and a hat. Parts are drawn in frames of
their own (design pixels, y down): the head frame (300 x 300, the neck at 150, 285) holds the head and every face
part, so they need no offsets; the torso frame (260 x 260, the hips at 130, 256) holds the body and the scarf; an
arm hangs from its shoulder at the top of its frame. Outlines #2B4C7E, 6 pixels. Run it again after a change:

    python3 tools/art/make-market-clients.py
"""
import json
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
CHARACTERS = ROOT / "src/Game/content/characters"
OUTLINE = "#2B4C7E"
W = 6  # outline width

HEAD = (300, 300, 150, 285)   # width, height, neck x, neck y
TORSO = (260, 260, 130, 256)  # width, height, hips x, hips y
ARM = (90, 170, 45, 22)       # width, height, shoulder x, shoulder y
EYE_CENTRE_Y = 150            # the eyes' middle in the head frame
EYES_Y = HEAD[3] - EYE_CENTRE_Y  # the same point above the neck

# fur, fur shade, fur light, face patch, coat, coat shade, coat light, scarf, scarf stripe, nose
ANIMALS = {
    "penguin": dict(fur="#3D5A8A", shade="#2F4A78", light="#5F7FB3", patch="#F7FBFF", coat="#3D5A8A",
                    coat_shade="#2F4A78", coat_light="#5F7FB3", scarf="#FF5A5F", stripe="#F7FBFF", nose="#FF9F43",
                    ears=None, hat="beanie"),
    "bear": dict(fur="#B9825A", shade="#9C6A45", light="#D6A47D", patch="#F2D6B8", coat="#4CD69B",
                 coat_shade="#2BA573", coat_light="#A2EECC", scarf="#FFD83A", stripe="#FF9F43", nose="#5A3A2A",
                 ears="round", hat=None),
    "fox": dict(fur="#FF9F43", shade="#E07F22", light="#FFC58C", patch="#F7FBFF", coat="#6EC6FF",
                coat_shade="#3FA3E6", coat_light="#BDE6FF", scarf="#FF8FC7", stripe="#F7FBFF", nose="#2B4C7E",
                ears="pointed", hat=None),
    "rabbit": dict(fur="#EFE6FA", shade="#D5C6EA", light="#FFFFFF", patch="#FFFFFF", coat="#FF8FC7",
                   coat_shade="#E26BA8", coat_light="#FFC9E4", scarf="#B76CFF", stripe="#F7FBFF", nose="#FF5A5F",
                   ears="long", hat=None),
}


def svg(width, height, comment, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 {width} {height}" width="{width}" height="{height}">\n'
            f'  <!-- {comment} -->\n{body}\n</svg>\n')


def head_frame(comment, body):
    return svg(HEAD[0], HEAD[1], f"head frame: {HEAD[0]} x {HEAD[1]}, the neck at ({HEAD[2]}, {HEAD[3]}). {comment}", body)


# ---- heads --------------------------------------------------------------------------------------------------

def head(a, name):
    """The head: a round face in the animal's fur, a lighter band top left, a darker one bottom right, its face
    patch, cheeks and nose. Eyes and mouths are parts of their own."""
    c = ANIMALS[name]
    face = '<ellipse id="face" cx="150" cy="165" rx="118" ry="108"/>'
    patch = {
        "penguin": '<path d="M150 92 Q112 60 78 96 Q52 128 62 178 Q78 250 150 262 Q222 250 238 178 Q248 128 222 96 Q188 60 150 92 Z" fill="{patch}"/>',
        "bear": '<ellipse cx="150" cy="212" rx="62" ry="46" fill="{patch}"/>',
        "fox": '<path d="M36 170 Q70 150 110 190 Q130 222 150 226 Q170 222 190 190 Q230 150 264 170 Q250 250 150 270 Q50 250 36 170 Z" fill="{patch}"/>',
        "rabbit": '<ellipse cx="150" cy="210" rx="58" ry="42" fill="{patch}"/>',
    }[name].format(**c)
    nose = {
        "penguin": "",  # the beak is the mouth
        "bear": f'<ellipse cx="150" cy="192" rx="20" ry="14" fill="{c["nose"]}"/><ellipse cx="144" cy="188" rx="6" ry="3.5" fill="#FFFFFF" opacity="0.6"/>',
        "fox": f'<ellipse cx="150" cy="196" rx="16" ry="12" fill="{c["nose"]}"/><ellipse cx="145" cy="192" rx="5" ry="3" fill="#FFFFFF" opacity="0.6"/>',
        "rabbit": f'<path d="M136 190 Q150 184 164 190 Q158 204 150 206 Q142 204 136 190 Z" fill="{c["nose"]}"/>'
                  f'<g stroke="{OUTLINE}" stroke-width="3" stroke-linecap="round" opacity="0.45">'
                  '<path d="M110 204 H72"/><path d="M110 214 L76 224"/><path d="M190 204 H228"/><path d="M190 214 L224 224"/></g>',
    }[name]
    body = f"""  <defs>
    {face}
    <clipPath id="face-clip"><use xlink:href="#face"/></clipPath>
  </defs>
  <use xlink:href="#face" fill="{c['fur']}"/>
  <g clip-path="url(#face-clip)">
    <path d="M20 40 H190 Q90 80 60 300 H20 Z" fill="{c['light']}" opacity="0.7"/>
    <path d="M280 160 V300 H150 Q262 270 280 160 Z" fill="{c['shade']}"/>
    {patch}
  </g>
  <use xlink:href="#face" fill="none" stroke="{OUTLINE}" stroke-width="{W}"/>
  <ellipse cx="84" cy="196" rx="22" ry="13" fill="#FF8FC7" opacity="0.7"/>
  <ellipse cx="216" cy="196" rx="22" ry="13" fill="#FF8FC7" opacity="0.7"/>
  {nose}"""
    return head_frame(f"The {name}'s head: its round face, face patch, cheeks and nose", body)


def eyes():
    body = f"""  <g fill="{OUTLINE}">
    <ellipse cx="106" cy="{EYE_CENTRE_Y}" rx="19" ry="23"/>
    <ellipse cx="194" cy="{EYE_CENTRE_Y}" rx="19" ry="23"/>
  </g>
  <g fill="#FFFFFF">
    <circle cx="100" cy="141" r="7.5"/><circle cx="111" cy="158" r="3"/>
    <circle cx="188" cy="141" r="7.5"/><circle cx="199" cy="158" r="3"/>
  </g>"""
    return head_frame("Big round eyes, a white glint in each", body)


def eyes_closed():
    body = f"""  <g fill="none" stroke="{OUTLINE}" stroke-width="7" stroke-linecap="round">
    <path d="M88 154 Q106 166 124 154"/>
    <path d="M176 154 Q194 166 212 154"/>
  </g>"""
    return head_frame("Eyes shut for a blink", body)


def eyes_happy():
    body = f"""  <g fill="none" stroke="{OUTLINE}" stroke-width="8" stroke-linecap="round">
    <path d="M86 158 Q106 126 126 158"/>
    <path d="M174 158 Q194 126 214 158"/>
  </g>"""
    return head_frame("Laughing eyes, squeezed into arches", body)


def brows():
    body = f"""  <g fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round">
    <path d="M84 118 Q102 110 122 104"/>
    <path d="M216 118 Q198 110 178 104"/>
  </g>"""
    return head_frame("Worried brows, their inner ends raised: part of the pout", body)


def mouth(name, kind):
    """The closed smile, the open laugh and the pout; the penguin's are its beak."""
    if name == "penguin":
        beak = {
            "smile": f'<path d="M124 196 Q150 184 176 196 Q164 222 150 224 Q136 222 124 196 Z" fill="#FF9F43" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>'
                     '<path d="M134 198 Q150 192 164 198" fill="none" stroke="#FFCB94" stroke-width="5" stroke-linecap="round"/>',
            "open": f'<path d="M122 190 Q150 178 178 190 Q166 202 150 202 Q134 202 122 190 Z" fill="#FF9F43" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>'
                    f'<path d="M128 212 Q150 206 172 212 Q164 238 150 240 Q136 238 128 212 Z" fill="#FF9F43" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>'
                    '<ellipse cx="150" cy="208" rx="16" ry="6" fill="#FF5A5F"/>',
            "pout": f'<path d="M126 204 Q150 196 174 204 Q160 226 150 228 Q140 226 126 204 Z" fill="#FF9F43" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>'
                    f'<path d="M136 216 Q150 210 164 216" fill="none" stroke="{OUTLINE}" stroke-width="4" stroke-linecap="round"/>',
        }[kind]
        return head_frame(f"The penguin's beak: {kind}", "  " + beak)
    y = 228 if name in ("bear", "rabbit") else 230
    shapes = {
        "smile": f'<path d="M128 {y} Q150 {y + 20} 172 {y}" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round"/>',
        "open": f'<path d="M126 {y - 4} Q150 {y + 2} 174 {y - 4} Q172 {y + 30} 150 {y + 30} Q128 {y + 30} 126 {y - 4} Z" fill="{OUTLINE}" stroke="{OUTLINE}" stroke-width="5" stroke-linejoin="round"/>'
                f'<ellipse cx="151" cy="{y + 22}" rx="14" ry="7" fill="#FF5A5F"/>',
        "pout": f'<path d="M132 {y + 10} Q150 {y - 4} 168 {y + 10}" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round"/>'
                f'<path d="M142 {y + 2} Q150 {y - 2} 158 {y + 2}" fill="none" stroke="#FF8FC7" stroke-width="4" stroke-linecap="round" opacity="0.8"/>',
    }
    return head_frame(f"The {name}'s mouth: {kind}", "  " + shapes[kind])


def ear(name):
    """One ear, standing on its base at the bottom middle of its frame; the right one is this one mirrored."""
    c = ANIMALS[name]
    kind = c["ears"]
    if kind == "round":
        w, h = 100, 100
        body = f"""  <circle cx="50" cy="50" r="40" fill="{c['fur']}" stroke="{OUTLINE}" stroke-width="{W}"/>
  <circle cx="50" cy="54" r="22" fill="{c['patch']}"/>"""
    elif kind == "pointed":
        w, h = 110, 140
        body = f"""  <path d="M20 130 Q14 60 44 18 Q56 4 68 18 Q98 60 92 130 Z" fill="{c['fur']}" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>
  <path d="M38 122 Q36 70 52 42 Q56 34 62 42 Q76 70 74 122 Z" fill="{c['patch']}"/>
  <path d="M44 18 Q56 4 68 18 L62 34 Q56 28 50 34 Z" fill="{OUTLINE}" opacity="0.85"/>"""
    else:
        w, h = 100, 170
        body = f"""  <path d="M50 160 Q16 156 16 90 Q16 16 50 10 Q84 16 84 90 Q84 156 50 160 Z" fill="{c['fur']}" stroke="{OUTLINE}" stroke-width="{W}"/>
  <path d="M50 146 Q32 142 32 92 Q32 36 50 30 Q68 36 68 92 Q68 142 50 146 Z" fill="#FFC9E4"/>"""
    return svg(w, h, f"The {name}'s ear, its base at the bottom middle", body), (w, h)


def hat(name):
    c = ANIMALS[name]
    body = f"""  <path d="M34 118 Q30 40 110 34 Q190 40 186 118 Z" fill="#4CD69B" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>
  <path d="M52 70 Q80 44 120 42" fill="none" stroke="#A2EECC" stroke-width="10" stroke-linecap="round"/>
  <rect x="22" y="104" width="176" height="34" rx="17" fill="#F7FBFF" stroke="{OUTLINE}" stroke-width="{W}"/>
  <circle cx="110" cy="30" r="22" fill="#F7FBFF" stroke="{OUTLINE}" stroke-width="{W}"/>"""
    return svg(220, 150, f"The {name}'s beanie with its pompom; it sits on the head, its rim at the bottom", body)


# ---- body ---------------------------------------------------------------------------------------------------

def torso(name):
    c = ANIMALS[name]
    belly = {
        "penguin": f'<ellipse cx="130" cy="168" rx="72" ry="82" fill="{c["patch"]}"/>',
        "bear": f'<path d="M52 132 H208" stroke="{c["coat_light"]}" stroke-width="14" stroke-linecap="round"/><path d="M52 170 H208" stroke="{c["coat_light"]}" stroke-width="14" stroke-linecap="round"/>',
        "fox": f'<g fill="{OUTLINE}"><circle cx="130" cy="130" r="8"/><circle cx="130" cy="170" r="8"/><circle cx="130" cy="210" r="8"/></g>',
        "rabbit": f'<rect x="146" y="160" width="52" height="40" rx="12" fill="{c["coat_light"]}" stroke="{OUTLINE}" stroke-width="4"/>',
    }[name]
    body = f"""  <defs>
    <path id="body" d="M130 40 Q216 40 228 130 Q238 220 214 246 Q200 256 130 256 Q60 256 46 246 Q22 220 32 130 Q44 40 130 40 Z"/>
    <clipPath id="body-clip"><use xlink:href="#body"/></clipPath>
  </defs>
  <use xlink:href="#body" fill="{c['coat']}"/>
  <g clip-path="url(#body-clip)">
    <path d="M0 0 H150 Q60 60 50 260 H0 Z" fill="{c['coat_light']}" opacity="0.6"/>
    <path d="M260 120 V260 H120 Q236 240 260 120 Z" fill="{c['coat_shade']}"/>
    {belly}
  </g>
  <use xlink:href="#body" fill="none" stroke="{OUTLINE}" stroke-width="{W}"/>"""
    return svg(TORSO[0], TORSO[1], f"torso frame: {TORSO[0]} x {TORSO[1]}, the hips at ({TORSO[2]}, {TORSO[3]}). The {name}'s coat", body)


def scarf(name):
    c = ANIMALS[name]
    body = f"""  <path d="M44 36 Q130 70 216 36 Q228 52 220 68 Q130 104 40 68 Q32 52 44 36 Z" fill="{c['scarf']}" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>
  <path d="M160 78 Q176 120 170 150 Q186 156 200 150 Q204 112 188 72 Z" fill="{c['scarf']}" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>
  <g stroke="{c['stripe']}" stroke-width="8" stroke-linecap="round" opacity="0.9">
    <path d="M86 60 L94 78"/><path d="M124 64 L130 84"/><path d="M164 60 L168 80"/><path d="M176 126 H194"/>
  </g>"""
    return svg(TORSO[0], TORSO[1], f"torso frame: {TORSO[0]} x {TORSO[1]}, the hips at ({TORSO[2]}, {TORSO[3]}). The {name}'s scarf round the neck", body)


def arm(name):
    c = ANIMALS[name]
    if name == "penguin":
        body = f"""  <path d="M45 14 Q78 20 74 92 Q70 150 46 160 Q30 150 24 100 Q18 26 45 14 Z" fill="{c['fur']}" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>
  <path d="M40 30 Q32 70 36 120" fill="none" stroke="{c['light']}" stroke-width="9" stroke-linecap="round"/>"""
        return svg(ARM[0], ARM[1], "The penguin's flipper, hanging from its shoulder at the top", body)
    body = f"""  <path d="M22 20 Q45 6 68 20 L70 112 Q45 122 20 112 Z" fill="{c['coat']}" stroke="{OUTLINE}" stroke-width="{W}" stroke-linejoin="round"/>
  <path d="M34 28 V104" stroke="{c['coat_light']}" stroke-width="9" stroke-linecap="round" opacity="0.8"/>
  <circle cx="45" cy="136" r="27" fill="{c['fur']}" stroke="{OUTLINE}" stroke-width="{W}"/>
  <circle cx="38" cy="129" r="8" fill="{c['light']}" opacity="0.8"/>"""
    return svg(ARM[0], ARM[1], f"The {name}'s arm: a sleeve of its coat and a round paw, hanging from the shoulder at the top", body)


# ---- skeleton ---------------------------------------------------------------------------------------------------

def skeleton(name):
    c = ANIMALS[name]
    head_pivot = [HEAD[2], HEAD[3]]
    torso_pivot = [TORSO[2], TORSO[3]]
    bones = [
        {"name": "root"},
        {"name": "hop", "parent": "root"},
        {"name": "body", "parent": "hop", "y": 40},
        {"name": "torso", "parent": "body"},
        {"name": "head", "parent": "torso", "y": 205},
        {"name": "arm_l", "parent": "torso", "x": -92, "y": 168, "rotation": -10},
        {"name": "arm_r", "parent": "torso", "x": 92, "y": 168, "rotation": 10},
        {"name": "ear_l", "parent": "head", "x": -70, "y": 190, "rotation": 14},
        {"name": "ear_r", "parent": "head", "x": 70, "y": 190, "rotation": -14},
        # The eyes on a bone of their own, at their middle, so that they can look at what the child touches.
        {"name": "eyes", "parent": "head", "y": EYES_Y},
    ]
    by_name = {bone["name"]: bone for bone in bones}
    ear_l, ear_r = by_name["ear_l"], by_name["ear_r"]
    if c["ears"] == "long":
        ear_l.update(x=-44, y=214, rotation=8)
        ear_r.update(x=44, y=214, rotation=-8)
    elif c["ears"] == "round":
        ear_l.update(x=-84, y=178, rotation=20)
        ear_r.update(x=84, y=178, rotation=-20)
    slots = [
        {"name": "arm_l", "bone": "arm_l"},
        {"name": "arm_r", "bone": "arm_r"},
        {"name": "torso", "bone": "torso"},
        {"name": "scarf", "bone": "torso"},
        {"name": "ear_l", "bone": "ear_l"},
        {"name": "ear_r", "bone": "ear_r"},
        {"name": "head", "bone": "head"},
        {"name": "hat", "bone": "head"},
        {"name": "eyes", "bone": "eyes"},
        {"name": "eyes_closed", "bone": "head", "visible": False},
        {"name": "eyes_happy", "bone": "head", "visible": False},
        {"name": "brows", "bone": "head"},
        {"name": "mouth", "bone": "head"},
        {"name": "mouth_open", "bone": "head", "visible": False},
    ]
    arm_pivot = [ARM[2], ARM[3]]
    default = {
        "arm_l": {"image": "arm", "pivot": arm_pivot},
        "arm_r": {"image": "arm", "pivot": arm_pivot, "scaleX": -1},
        "torso": {"image": "torso", "pivot": torso_pivot},
        "scarf": {"image": "scarf", "pivot": torso_pivot},
        "head": {"image": "head", "pivot": head_pivot},
        "eyes": {"image": "eyes", "pivot": [HEAD[2], EYE_CENTRE_Y]},
        "eyes_closed": {"image": "eyes-closed", "pivot": head_pivot},
        "eyes_happy": {"image": "eyes-happy", "pivot": head_pivot},
        "mouth": {"image": "mouth", "pivot": head_pivot},
        "mouth_open": {"image": "mouth-open", "pivot": head_pivot},
    }
    if c["ears"]:
        ear_size = EAR_SIZES[name]
        ear_pivot = [ear_size[0] // 2, ear_size[1] - 8]
        default["ear_l"] = {"image": "ear", "pivot": ear_pivot}
        default["ear_r"] = {"image": "ear", "pivot": ear_pivot, "scaleX": -1}
    if c["hat"]:
        default["hat"] = {"image": "hat", "pivot": [110, 140], "y": 196}
    pout = {
        "mouth": {"image": "mouth-pout", "pivot": head_pivot},
        "brows": {"image": "brows", "pivot": head_pivot},
    }
    return {
        "name": name,
        "defaultMix": 0.15,
        "bones": bones,
        "slots": slots,
        "skins": {"default": default, "pout": pout},
        "animations": ANIMATIONS,
    }


def mirrored(keys):
    """The same keys for the other side: rotations turned the other way."""
    return [[k[0], -k[1], *k[2:]] for k in keys]


ARM_L_CHEER = [[0, -150], [0.2, -118], [0.4, -150], [0.6, -118], [0.8, -150]]
ARM_L_HAPPY = [[0, -128], [0.25, -150, "outBack"], [0.5, -128], [0.75, -150, "outBack"], [1, -128]]
ANIMATIONS = {
    # Breathing, a slow look about and a blink.
    "idle": {
        "duration": 2, "curve": "inOutSine",
        "bones": {
            "body": {"scale": [[0, 1, 1], [1, 1.015, 1.03], [2, 1, 1]]},
            "head": {"rotate": [[0, -2], [1, 3], [2, -2]]},
            "arm_l": {"rotate": [[0, 0], [1, -5], [2, 0]]},
            "arm_r": {"rotate": [[0, 0], [1, 5], [2, 0]]},
            "ear_l": {"rotate": [[0, 0], [0.6, 0], [0.72, 10], [0.86, 0], [2, 0]]},
            "ear_r": {"rotate": [[0, 0], [1.1, 0], [1.22, -10], [1.36, 0], [2, 0]]},
        },
        "slots": {
            "eyes": {"visible": [[0, True], [1.45, False], [1.6, True]]},
            "eyes_closed": {"visible": [[0, False], [1.45, True], [1.6, False]]},
        },
    },
    # Thank you: two little hops with the arms up and a laugh.
    "happy": {
        "duration": 1, "curve": "inOutSine",
        "bones": {
            "hop": {"translate": [[0, 0, 0, "outQuad"], [0.25, 0, 44, "inQuad"], [0.5, 0, 0, "outQuad"], [0.75, 0, 44, "inQuad"], [1, 0, 0]]},
            "body": {"scale": [[0, 1.06, 0.94], [0.12, 0.98, 1.03], [0.25, 1, 1], [0.5, 1.06, 0.94], [0.62, 0.98, 1.03], [0.75, 1, 1], [1, 1.06, 0.94]]},
            "head": {"rotate": [[0, 4], [0.5, -4], [1, 4]]},
            "arm_l": {"rotate": ARM_L_HAPPY},
            "arm_r": {"rotate": mirrored(ARM_L_HAPPY)},
            "ear_l": {"rotate": [[0, 0], [0.25, -12], [0.5, 6], [0.75, -12], [1, 0]]},
            "ear_r": {"rotate": [[0, 0], [0.25, 12], [0.5, -6], [0.75, 12], [1, 0]]},
        },
        "slots": {
            "eyes": {"visible": [[0, False]]},
            "eyes_happy": {"visible": [[0, True]]},
            "mouth": {"visible": [[0, False]]},
            "mouth_open": {"visible": [[0, True]]},
        },
    },
    # Oh no: a gentle pout, the head down, the arms held in, the ears drooping (the pout skin gives the face).
    "pout": {
        "duration": 2, "curve": "inOutSine",
        "bones": {
            "body": {"scale": [[0, 1.03, 0.97], [1, 1.045, 0.955], [2, 1.03, 0.97]]},
            "head": {"rotate": [[0, -7], [1, -3], [2, -7]], "translate": [[0, 0, -8], [1, 0, -12], [2, 0, -8]]},
            "arm_l": {"rotate": [[0, 22], [1, 26], [2, 22]]},
            "arm_r": {"rotate": [[0, -22], [1, -26], [2, -22]]},
            "ear_l": {"rotate": [[0, 26], [1, 30], [2, 26]]},
            "ear_r": {"rotate": [[0, -26], [1, -30], [2, -26]]},
        },
    },
    # Goodbye: a skipping cheer, arms waving over the head, that goes on while the client walks out.
    "cheer": {
        "duration": 0.8, "curve": "inOutSine",
        "bones": {
            "hop": {"translate": [[0, 0, 0, "outQuad"], [0.2, 0, 38, "inQuad"], [0.4, 0, 0, "outQuad"], [0.6, 0, 38, "inQuad"], [0.8, 0, 0]],
                    "rotate": [[0, -4], [0.4, 4], [0.8, -4]]},
            "body": {"scale": [[0, 1.05, 0.95], [0.1, 0.98, 1.03], [0.2, 1, 1], [0.4, 1.05, 0.95], [0.5, 0.98, 1.03], [0.6, 1, 1], [0.8, 1.05, 0.95]]},
            "head": {"rotate": [[0, 6], [0.4, -6], [0.8, 6]]},
            "arm_l": {"rotate": ARM_L_CHEER},
            "arm_r": {"rotate": [[0, 118], [0.2, 150], [0.4, 118], [0.6, 150], [0.8, 118]]},
            "ear_l": {"rotate": [[0, 0], [0.2, -10], [0.4, 4], [0.6, -10], [0.8, 0]]},
            "ear_r": {"rotate": [[0, 0], [0.2, 10], [0.4, -4], [0.6, 10], [0.8, 0]]},
        },
        "slots": {
            "eyes": {"visible": [[0, False]]},
            "eyes_happy": {"visible": [[0, True]]},
            "mouth": {"visible": [[0, False]]},
            "mouth_open": {"visible": [[0, True]]},
        },
    },
}

EAR_SIZES = {}


def main():
    for name, c in ANIMALS.items():
        folder = CHARACTERS / name
        folder.mkdir(parents=True, exist_ok=True)
        for old in folder.glob("*.svg"):
            old.unlink()
        parts = {
            "head": head(c, name),
            "eyes": eyes(),
            "eyes-closed": eyes_closed(),
            "eyes-happy": eyes_happy(),
            "brows": brows(),
            "mouth": mouth(name, "smile"),
            "mouth-open": mouth(name, "open"),
            "mouth-pout": mouth(name, "pout"),
            "torso": torso(name),
            "scarf": scarf(name),
            "arm": arm(name),
        }
        if c["ears"]:
            parts["ear"], EAR_SIZES[name] = ear(name)
        if c["hat"]:
            parts["hat"] = hat(name)
        for part, text in parts.items():
            (folder / f"{part}.svg").write_text(text, encoding="utf-8")
        (folder / f"{name}.json").write_text(json.dumps(skeleton(name), indent=1) + "\n", encoding="utf-8")
        print(f"{name}: {len(parts)} parts")


if __name__ == "__main__":
    main()
