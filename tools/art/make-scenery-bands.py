#!/usr/bin/env python3
"""Writes the window scenery of each scene: the art above and below its 1920 x 1080 play area that carries the
scene on to the window's edges (src/Game/content/art/<game>/band-top.svg, band-bottom.svg, and for the sleigh
band-side.svg). Each band is 1920 design pixels wide; the row that meets the play area has the colour of the
play area's own edge, so there is no seam, and the far row has the colour the scene fills the rest with
(the far colours in WindowSceneryCatalog). Run it again after changing a scene's edge:

    python3 tools/art/make-scenery-bands.py
"""
import random
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
ART = ROOT / "src/Game/content/art"
W, H = 1920, 440
OUTLINE = "#2B4C7E"

CLOUD = ("M-120 30 Q-150 30 -150 4 Q-150 -22 -118 -24 Q-110 -64 -60 -62 Q-36 -96 10 -84 Q44 -100 70 -66 "
         "Q120 -70 128 -28 Q160 -24 158 4 Q156 30 124 30 Z")
MOUND = "M-120 0 Q-110 -60 -40 -70 Q0 -100 50 -76 Q110 -70 120 0 Z"


def wave(y, amp, n, rnd, x0=-20, x1=W + 20):
    """A soft rolling line at about y, as a path from left to right (Q curves)."""
    step = (x1 - x0) / n
    d = f"M{x0} {y + rnd.uniform(-amp, amp):.0f}"
    for i in range(n):
        cx = x0 + step * (i + 0.5)
        x = x0 + step * (i + 1)
        d += f" Q{cx:.0f} {y + rnd.uniform(-amp, amp) * 2:.0f} {x:.0f} {y + rnd.uniform(-amp, amp):.0f}"
    return d


def cloud(x, y, s, fill="#F7FBFF", stroke="#D3ECFF", opacity=0.9):
    return (f'<g transform="translate({x:.0f} {y:.0f}) scale({s})" opacity="{opacity}">'
            f'<path d="{CLOUD}" fill="{fill}" stroke="{stroke}" stroke-width="6" stroke-linejoin="round"/>'
            f'<path d="M-130 12 Q-40 26 140 12" fill="none" stroke="#E2F2FF" stroke-width="10" stroke-linecap="round"/></g>')


def flake(x, y, r, colour="#F7FBFF"):
    arms = "".join(f'<path d="M0 0 L{r * c:.1f} {r * s:.1f}"/>' for c, s in
                   [(1, 0), (-1, 0), (0.5, 0.866), (-0.5, -0.866), (0.5, -0.866), (-0.5, 0.866)])
    return (f'<g transform="translate({x:.0f} {y:.0f})" stroke="{colour}" stroke-width="{max(3, r / 4):.0f}" '
            f'stroke-linecap="round" opacity="0.85">{arms}</g>')


def pine(x, y, s, tiers=("#4E9C99", "#3C7F86", "#6CB8AF"), trunk=("#8A7C96", "#6A5C78")):
    """The scenes' rounded pine standing on (x, y), light side left, snow on the tiers."""
    fill, edge, light = tiers
    parts = [f'<rect x="-17" y="-46" width="34" height="56" rx="12" fill="{trunk[0]}" stroke="{trunk[1]}" stroke-width="5"/>',
             '<g stroke-linejoin="round">']
    for (w, b, t) in [(96, -40, -176), (74, -124, -238), (52, -196, -292)]:
        parts.append(f'<path d="M{-w} {b} L{w} {b} L0 {t} Z" fill="{fill}" stroke="{edge}" stroke-width="30"/>')
        parts.append(f'<path d="M{-w} {b} L{w} {b} L0 {t} Z" fill="{fill}" stroke="{fill}" stroke-width="18"/>')
        parts.append(f'<path d="M{-w} {b} L{-w // 7} {b} L0 {t} Z" fill="{light}" stroke="{light}" stroke-width="18"/>')
    parts.append('<path d="M0 -300 L-26 -256 Q-16 -246 -6 -256 Q4 -244 14 -256 Q22 -248 28 -258 Z" fill="#F7FBFF" stroke="#F7FBFF" stroke-width="10"/>')
    parts.append('<path d="M-66 -96 Q-34 -84 0 -94 Q34 -82 68 -96 L52 -120 Q0 -108 -52 -120 Z" fill="#F7FBFF" stroke="#F7FBFF" stroke-width="10"/>')
    parts.append('</g>')
    return f'<g transform="translate({x:.0f} {y:.0f}) scale({s})">{"".join(parts)}</g>'


def mound(x, y, s, shade="#CBE6F8"):
    return (f'<g transform="translate({x:.0f} {y:.0f}) scale({s})"><path d="{MOUND}" fill="#F7FBFF" stroke="{shade}" '
            f'stroke-width="6" stroke-linejoin="round"/><path d="M-90 -30 Q-70 -56 -30 -58" fill="none" stroke="#FFFFFF" '
            f'stroke-width="10" stroke-linecap="round"/><path d="M120 0 Q114 -40 86 -58 Q96 -20 40 0 Z" fill="#E3F2FC"/></g>')


def svg(comment, body, w=W, h=H):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 {w} {h}" width="{w}" height="{h}">\n'
            f'  <!-- {comment} -->\n  ' + "\n  ".join(body) + "\n</svg>\n")


def sky(edge, mid, far, seed, clouds=4, sun=None, extra=()):
    """Sky above a play area whose top row is edge: two softer banks up to far, clouds and flakes, a plain foot."""
    rnd = random.Random(seed)
    body = [f'<rect width="{W}" height="{H}" fill="{far}"/>',
            f'<path d="{wave(150, 14, 6, rnd)} V{H} H-20 Z" fill="{mid}"/>',
            f'<path d="{wave(280, 12, 7, rnd)} V{H} H-20 Z" fill="{edge}"/>']
    if sun:
        body.append(f'<circle cx="{sun[0]}" cy="{sun[1]}" r="90" fill="#FFF6D6" opacity="0.45"/>')
        body.append(f'<circle cx="{sun[0]}" cy="{sun[1]}" r="58" fill="#FFF4CC"/>')
    xs = [200 + i * (1520 / max(1, clouds - 1)) + rnd.uniform(-80, 80) for i in range(clouds)]
    for x in xs:
        body.append(cloud(x, rnd.uniform(110, 300), rnd.choice([0.55, 0.7, 0.85]), opacity=rnd.choice([0.8, 0.9])))
    for _ in range(14):
        body.append(flake(rnd.uniform(40, W - 40), rnd.uniform(30, 360), rnd.uniform(8, 16)))
    # a few more flakes just above the play area, so a window only a little taller than 16:9 still sees them
    for _ in range(8):
        body.append(flake(rnd.uniform(40, W - 40), rnd.uniform(395, 420), rnd.uniform(6, 9)))
    body.extend(extra)
    return body


def snow(edge, mid, far, seed, shade="#D3EAF8", pines=None, extra=()):
    """Snow below a play area whose bottom row is edge: folds down to far, drifts, a few pines, footprints."""
    rnd = random.Random(seed)
    body = [f'<rect width="{W}" height="{H}" fill="{far}"/>',
            f'<path d="M-20 -10 H{W + 20} V{300 + rnd.uniform(-10, 10):.0f} {wave(300, 16, 6, rnd, W + 20, -20)[1:].split(" ", 2)[2]} Z" fill="{mid}" stroke="{shade}" stroke-width="6" stroke-linejoin="round"/>',
            f'<path d="M-20 -10 H{W + 20} V{130:.0f} {wave(130, 14, 7, rnd, W + 20, -20)[1:].split(" ", 2)[2]} Z" fill="{edge}" stroke="{shade}" stroke-width="6" stroke-linejoin="round"/>',
            f'<rect x="-20" y="-10" width="{W + 40}" height="60" fill="{edge}"/>']
    for x in (120, 560, 1100, 1500, 1800):
        body.append(mound(x + rnd.uniform(-60, 60), rnd.uniform(200, 270), rnd.choice([0.8, 1.0, 1.2]), shade))
    for x, y, s in (pines or [(90, 420, 0.8), (260, 400, 0.55), (1700, 410, 0.6), (1850, 430, 0.85)]):
        body.append(pine(x, y, s))
    body.append(f'<g fill="{shade}" opacity="0.8">' + "".join(
        f'<ellipse cx="{700 + i * 70}" cy="{360 + (i % 2) * 24 - i * 6}" rx="12" ry="7"/>' for i in range(8)) + "</g>")
    # a trail of small steps and glints just below the play area, for windows only a little taller than 16:9
    body.append(f'<g fill="{shade}">' + "".join(
        f'<ellipse cx="{x + (i % 2) * 26:.0f}" cy="{24 + (i % 2) * 10}" rx="9" ry="5"/>' for i, x in enumerate(range(140, W - 100, 130))) + "</g>")
    body.append('<g fill="#FFFFFF">' + "".join(f'<circle cx="{rnd.uniform(60, W - 60):.0f}" cy="{rnd.uniform(10, 40):.0f}" r="4"/>' for _ in range(10)) + "</g>")
    body.extend(extra)
    return body


def write(game, name, comment, body, w=W, h=H):
    path = ART / game / f"{name}.svg"
    path.write_text(svg(comment, body, w, h))
    print("wrote", path.relative_to(ROOT))


SKY_COMMENT = "Sky above the play area: its foot has the colour of the play area's top row, softer banks rise to the far sky."
SNOW_COMMENT = "Snow below the play area: its top has the colour of the play area's bottom row, folds and drifts run down to the far snow."

# memory, words match and ABC share the meadow's sky (#A9DCFF at the top of the play area)
# the meadow's sun glow reaches 20 pixels past the play area's top: its rim goes on in the band
write("memory", "band-top", SKY_COMMENT, sky("#A9DCFF", "#9AD6FD", "#8ACFFB", 1, clouds=5,
                                             extra=['<circle cx="120" cy="550" r="130" fill="#FFF6D6" opacity="0.35"/>']))
write("memory", "band-bottom", SNOW_COMMENT, snow("#F7FBFF", "#EAF6FF", "#E1F1FC", 2))
write("abc", "band-top", SKY_COMMENT, sky("#A9DCFF", "#9AD6FD", "#8ACFFB", 3, clouds=4))
write("abc", "band-bottom", SNOW_COMMENT, snow("#EAF6FF", "#E1F1FC", "#D8EDFB", 4, shade="#CFE8FB"))

LAKE = ['<path d="M620 200 Q960 130 1300 200 Q1420 260 1300 320 Q960 380 620 320 Q500 260 620 200 Z" fill="#CFEAFB" stroke="#A9D8F5" stroke-width="8" stroke-linejoin="round"/>',
        '<path d="M700 230 Q820 210 940 226" fill="none" stroke="#F7FBFF" stroke-width="10" stroke-linecap="round"/>',
        '<path d="M1040 300 Q1140 288 1240 298" fill="none" stroke="#F7FBFF" stroke-width="10" stroke-linecap="round"/>',
        '<path d="M560 262 Q600 196 700 186 M1360 262 Q1330 200 1240 184" fill="none" stroke="#F7FBFF" stroke-width="14" stroke-linecap="round"/>']
write("wordsmatch", "band-top", SKY_COMMENT, sky("#A9DCFF", "#9AD6FD", "#8ACFFB", 5, clouds=5))
write("wordsmatch", "band-bottom", "Below the play area the lake's shore goes on: snow from the play area's bottom row, a second pond of ice, drifts and pines.",
      snow("#F7FBFF", "#EAF6FF", "#E1F1FC", 6, extra=LAKE))

GREEN = ("#2BA573", "#1E8A5E", "#4CD69B")
BROWN = ("#8A6A5A", "#6E5244")
write("buildit", "band-top", SKY_COMMENT, sky("#D3EEFF", "#C4E8FF", "#B5E1FF", 7, clouds=4))
write("buildit", "band-bottom", SNOW_COMMENT, snow("#F7FBFF", "#EAF6FF", "#DCEFFD", 8, pines=[]) + [
    pine(110, 420, 0.7, GREEN, BROWN), pine(250, 405, 0.5, GREEN, BROWN), pine(1690, 405, 0.55, GREEN, BROWN), pine(1830, 425, 0.75, GREEN, BROWN)])

write("menu", "band-top", SKY_COMMENT, sky("#8FD3FF", "#82CDFC", "#76C8FA", 9, clouds=5))
write("menu", "band-bottom", SNOW_COMMENT, snow("#F7FBFF", "#EAF6FF", "#E1F1FC", 10))


def market_top():
    """Above the awning: its stripes go up to a rolled edge under the shop's ice wall, a snowy roof and the sky."""
    body = ['<rect width="1920" height="440" fill="#A9DCFF"/>']
    rnd = random.Random(11)
    for x in (260, 900, 1600):
        body.append(cloud(x, rnd.uniform(40, 70), 0.6))
    body.append('<path d="M-20 150 Q0 120 40 126 H1880 Q1920 120 1940 150 V200 H-20 Z" fill="#F7FBFF" stroke="#D3ECFF" stroke-width="6" stroke-linejoin="round"/>')
    body.append('<rect x="-20" y="180" width="1960" height="260" fill="#CBE8FC"/>')
    body.append('<g fill="#DCEFFD" stroke="#B4DCF7" stroke-width="4">' + "".join(
        f'<rect x="{x}" y="{y}" width="208" height="78" rx="22"/>' for y, off in ((196, 6), (286, -104)) for x in range(off, 1960, 220)) + '</g>')
    body.append('<g fill="#F7FBFF">' + "".join(f'<path d="M{x} 190 Q{x + 10} 230 {x + 20} 190 Z"/>' for x in range(30, 1920, 140)) + '</g>')
    # the awning rolled up on its bar, then its stripes down to the play area
    body.append('<rect x="-20" y="372" width="1960" height="26" rx="13" fill="#F7FBFF" stroke="#2B4C7E" stroke-width="5"/>')
    body.append("".join(f'<rect x="{x}" y="396" width="80" height="44" fill="{"#FF5A5F" if (x // 80) % 2 == 0 else "#F7FBFF"}"/>' for x in range(0, 1920, 80)))
    body.append('<rect x="0" y="396" width="1920" height="44" fill="#2B4C7E" opacity="0.25"/>')
    return body


def market_bottom():
    """Below the counter: its plinth of ice blocks on the shop's tiled floor."""
    body = ['<rect width="1920" height="440" fill="#CBE8FC"/>',
            '<rect x="-20" y="-10" width="1960" height="40" fill="#F7FBFF"/>',
            '<rect x="-20" y="30" width="1960" height="14" fill="#D3ECFF"/>',
            '<g fill="#DCEFFD" stroke="#B4DCF7" stroke-width="4">' + "".join(
                f'<rect x="{x}" y="{y}" width="208" height="78" rx="22"/>' for y, off in ((56, 6), (146, -104)) for x in range(off, 1960, 220)) + '</g>',
            '<rect x="-20" y="236" width="1960" height="16" rx="8" fill="#9AD4FB" stroke="#2B4C7E" stroke-width="4"/>',
            '<g fill="#BFE1F7">' + "".join(f'<rect x="{x}" y="{y}" width="150" height="70" rx="18"/>'
                                           for y, off in ((270, 0), (356, -80)) for x in range(off, 1960, 160)) + '</g>']
    body.append('<g fill="#F7FBFF" opacity="0.7">' + "".join(f'<rect x="{x + 20}" y="{y + 12}" width="50" height="10" rx="5"/>'
                                                            for y, off in ((270, 0), (356, -80)) for x in range(off, 1960, 320)) + '</g>')
    return body


write("market", "band-top", "Above the play area the shop goes on: the awning's stripes, its rolled edge, the ice wall and the snowy roof under the sky.", market_top())
write("market", "band-bottom", "Below the counter: its plinth of ice blocks on the shop's tiled floor.", market_bottom())
write("market", "band-cap", "The wall where the counter and its conveyor end beside the play area: a rounded pillar of ice blocks.", [
    '<rect x="0" y="3" width="157" height="494" rx="36" fill="#DCEFFD" stroke="#2B4C7E" stroke-width="6"/>',
    '<rect x="26" y="26" width="40" height="448" rx="20" fill="#F7FBFF" opacity="0.8"/>',
    '<path d="M104 40 V460" stroke="#B4DCF7" stroke-width="10" stroke-linecap="round"/>',
    '<g fill="none" stroke="#B4DCF7" stroke-width="5">' + "".join(f'<path d="M16 {y} H144"/>' for y in range(100, 480, 100)) + '</g>'], 160, 500)


def sleigh_side():
    """Beside the run, out past the widest view: sky, a snowbank and pines that stand still while the road scrolls."""
    rnd = random.Random(12)
    # the run's own sky (its gradient as the camera holds it), so the still sky meets the scrolling one without a line
    body = ['<defs><linearGradient id="sky" gradientUnits="userSpaceOnUse" x1="0" y1="-220" x2="0" y2="613">'
            '<stop offset="0" stop-color="#8FD3FF"/><stop offset="1" stop-color="#E6F5FF"/></linearGradient></defs>',
            '<rect width="480" height="1080" fill="url(#sky)"/>',
            '<path d="M-20 300 Q120 260 240 290 Q360 320 500 280 V1100 H-20 Z" fill="#BDE6FF" stroke="#AFD8F2" stroke-width="6" stroke-linejoin="round"/>',
            cloud(240, 160, 0.6), cloud(330, 400, 0.45),
            '<path d="M-20 640 Q120 600 260 630 Q380 656 500 620 V1100 H-20 Z" fill="#EAF4FC" stroke="#CFE6F6" stroke-width="6" stroke-linejoin="round"/>',
            '<path d="M-20 860 Q140 820 300 850 Q420 872 500 850 V1100 H-20 Z" fill="#F7FBFF" stroke="#D3EAF8" stroke-width="6" stroke-linejoin="round"/>',
            pine(200, 700, 0.9), pine(330, 740, 0.65), pine(110, 780, 0.55),
            mound(260, 900, 1.1), mound(420, 960, 0.8)]
    for _ in range(10):
        body.append(flake(rnd.uniform(20, 460), rnd.uniform(20, 600), rnd.uniform(8, 14)))
    return body


write("sleigh", "band-top", SKY_COMMENT, sky("#A6DCFF", "#97D5FD", "#8ACFFB", 13, clouds=5))
write("sleigh", "band-bottom", SNOW_COMMENT, snow("#EAF4FC", "#E1EFFA", "#D8EBF8", 14, shade="#CFE6F6"))
write("sleigh", "band-side", "Beside the run, past the widest view: sky, snow, pines and drifts that stand still while the road scrolls.", sleigh_side(), 480, 1080)

INTRO_PINE = (("#5BAEA4", "#3F8F8C", "#7CC3B8"), ("#8A7A98", "#6E6080"))
write("shell", "intro-band-top", SKY_COMMENT, sky("#8FD1FF", "#84CCFD", "#79C7FB", 15, clouds=5))
write("shell", "intro-band-bottom", SNOW_COMMENT, snow("#E4F3FD", "#DAEEFC", "#D0E9FB", 16, shade="#C6E3F7", pines=[]) + [
    pine(100, 420, 0.75, *INTRO_PINE), pine(250, 400, 0.5, *INTRO_PINE), pine(1690, 405, 0.55, *INTRO_PINE), pine(1830, 425, 0.8, *INTRO_PINE)])


def market_awning(left):
    """The awning beside the play area, its stripes in step with the play area's (the reflection would pair two of a
    colour at the edge): 478 wide, kept 2 pixels off the play area; left of it when left, else right."""
    x0 = -480 if left else 1922
    body = [f'<g transform="translate({-x0} 0)">',
            f'<rect x="{x0}" y="0" width="478" height="150" fill="#CBE8FC"/>',
            '<g fill="#DCEFFD" stroke="#B4DCF7" stroke-width="4">' + "".join(
                f'<rect x="{x}" y="136" width="208" height="78" rx="22"/>' for x in range(6 - 220 * 3, 2400, 220)) + '</g>']
    for k in range(-7, 31):
        colour = "#FF5A5F" if k % 2 == 0 else "#F7FBFF"
        body.append(f'<rect x="{80 * k}" y="0" width="80" height="100" fill="{colour}"/>')
        body.append(f'<path d="M{80 * k} 96 Q{80 * k + 40} 150 {80 * k + 80} 96 Z" fill="{colour}"/>')
    body += [f'<path d="M{x0 - 10} 96 H{x0 + 490}" stroke="#2B4C7E" stroke-width="5"/>',
             f'<rect x="{x0 - 10}" y="0" width="500" height="14" fill="#2B4C7E" opacity="0.25"/>', '</g>']
    return body


write("market", "band-awning-left", "The awning left of the play area, its stripes in step with the play area's.", market_awning(True), 478, 150)
write("market", "band-awning-right", "The awning right of the play area, its stripes in step with the play area's.", market_awning(False), 478, 150)


def reflection(game, left, drop, extra=(), width=480, source=None, name=None):
    """The scene's own edge mirrored about its side, as the game reflects it, without the pieces in drop (regular
    expressions over the background's source: a sun or an igloo that would show twice) and with extra drawn
    unmirrored in the strip's coordinates (the part of a dropped glow that truly crosses the side)."""
    import re
    source = (source or ART / game / "background.svg").read_text()
    inner = source[source.index(">", source.index("<svg")) + 1:source.rindex("</svg>")]
    inner = re.sub(r"<!--.*?-->\n?", "", inner, flags=re.S)
    for pattern in drop:
        inner, n = re.subn(pattern, "", inner, flags=re.S)
        assert n > 0, f"{game}: nothing matches {pattern}"
    mirror = f"translate({width} 0) scale(-1 1)" if left else "translate(1920 0) scale(-1 1)"
    side = "left" if left else "right"
    body = [f'<g transform="{mirror}">{inner}</g>', *extra]
    write(game, name or f"band-{side}", f"The play area's {side} edge reflected beyond it, without what would show twice.", body, width, 1080)


# the meadow's pale sun sits in its top left corner, its glow just crossing the side
reflection("memory", True, [r'<circle cx="120" cy="110" r="130"[^>]*/>', r'<circle cx="120" cy="110" r="78"[^>]*/>'],
           ['<circle cx="600" cy="110" r="130" fill="#FFF6D6" opacity="0.35"/>'])
# the valley's sun and igloo stand near its right side
reflection("abc", False, [r'<circle cx="1640" cy="150" r="120"[^>]*/>', r'<circle cx="1640" cy="150" r="72"[^>]*/>',
                          r'  <g transform="translate\(1570 450\)">.*?\n  </g>\n'])
# the intro's sun stands near its right side
reflection("shell", False, [r'<circle cx="1620" cy="190" r="120"[^>]*/>', r'<circle cx="1620" cy="190" r="78"[^>]*/>'],
           source=ROOT / "src/Game/content/video/intro/sky.svg", name="intro-band-right")


def night_sky(seed):
    """The rest scene's night sky above its picture: deeper blues up to the far sky, soft stars, no clouds or sun."""
    rnd = random.Random(seed)
    body = [f'<rect width="{W}" height="{H}" fill="#1F3A66"/>',
            f'<path d="{wave(150, 14, 6, rnd)} V{H} H-20 Z" fill="#25436F"/>',
            f'<path d="{wave(280, 12, 7, rnd)} V{H} H-20 Z" fill="#2B4C7E"/>']
    star = "M0 -30 Q8 -8 30 0 Q8 8 0 30 Q-8 8 -30 0 Q-8 -8 0 -30 Z"
    for _ in range(9):
        body.append(f'<path d="{star}" transform="translate({rnd.uniform(60, W - 60):.0f} {rnd.uniform(40, 400):.0f}) '
                    f'scale({rnd.choice([0.5, 0.6, 0.8]):.1f})" fill="#FFE98A" stroke="#FFD83A" stroke-width="4" stroke-linejoin="round"/>')
    body.append('<g fill="#F7FBFF" opacity="0.8">' + "".join(
        f'<circle cx="{rnd.uniform(40, W - 40):.0f}" cy="{rnd.uniform(30, 420):.0f}" r="{rnd.choice([4, 5, 6])}"/>' for _ in range(16)) + "</g>")
    return body


NIGHT_PINE = ("#3C7F86", "#2E6670", "#4E9C99")
write("rest", "band-top", "The night sky above the rest scene's picture: its foot has the colour of the picture's top row.", night_sky(11))
write("rest", "band-bottom", "Snow under the night sky below the rest scene's picture: its top has the colour of the picture's bottom row.",
      snow("#DCEFFD", "#D0E6FA", "#C6DEF7", 12, shade="#A9C8EC", pines=[]) + [
          pine(110, 420, 0.7, NIGHT_PINE), pine(260, 400, 0.5, NIGHT_PINE), pine(1690, 405, 0.55, NIGHT_PINE), pine(1830, 425, 0.75, NIGHT_PINE)])
