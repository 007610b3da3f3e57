#!/usr/bin/env python3
"""Writes the intro clip: the letters of the word "ToyComputer" as SVG art and the clip file that animates
them with the ice computer mark, sparkles and snow (src/Game/content/video/intro.json).

The letters are thick rounded strokes, each in a warm colour of the palette with a #2B4C7E outline, a darker
band bottom right and a light band top left. Each letter file is W x 270 design pixels with its baseline at
y = 200, so the clip can pop it up from its foot. Run it again after changing a letter or the timing:

    python3 tools/art/make-intro.py
"""
import json
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
ART = ROOT / "src/Game/content/video/intro"
CLIP = ROOT / "src/Game/content/video/intro.json"

OUTLINE = "#2B4C7E"
# main, darker band, lighter band
COLOURS = {
    "berry": ("#FF5A5F", "#D8383E", "#FFA3A6"),
    "orange": ("#FF9F43", "#D97A1E", "#FFCB94"),
    "yellow": ("#FFD83A", "#E0B20E", "#FFEEA6"),
    "mint": ("#4CD69B", "#2BA573", "#A2EECC"),
    "pink": ("#FF8FC7", "#D8639F", "#FFC9E4"),
    "purple": ("#9B30FF", "#7320C4", "#CB94FF"),
}

# Centre lines of the letters: (file name, width, colour, path). Strokes are 50 wide with the outline, so a
# line 25 pixels inside the box touches its edge; the baseline is at y = 200 and x-height lines at y = 92.
LETTERS = [
    # Capitals get their own file names: "T" and "t" are one file on case-insensitive file systems and builds.
    ("capital-T", 150, "berry", "M25 62 H125 M75 62 V175"),
    ("o1", 130, "orange", "M22 132 A43 43 0 1 0 108 132 A43 43 0 1 0 22 132"),
    ("y", 130, "yellow", "M27 92 L65 170 M103 92 L58 226 Q52 242 32 238"),
    ("capital-C", 150, "mint", "M124 81 A57 57 0 1 0 124 155"),
    ("o2", 130, "pink", "M22 132 A43 43 0 1 0 108 132 A43 43 0 1 0 22 132"),
    ("m", 170, "purple", "M27 175 V92 M27 122 Q27 92 56 92 Q85 92 85 122 V175 M85 122 Q85 92 114 92 Q143 92 143 122 V175"),
    ("p", 135, "berry", "M27 92 V238 M28 133 A42 42 0 1 0 112 133 A42 42 0 1 0 28 133"),
    ("u", 130, "orange", "M27 92 V140 Q27 175 65 175 Q103 175 103 140 V92 M103 92 V175"),
    ("t", 115, "yellow", "M50 58 V150 Q50 175 74 175 Q86 175 92 168 M25 96 H86"),
    ("e", 130, "mint", "M27 134 H103 Q103 92 65 92 Q27 92 27 134 Q27 175 66 175 Q90 175 103 162"),
    ("r", 115, "pink", "M27 175 V92 M27 128 Q32 92 72 92 Q84 92 92 96"),
]
HEIGHT, BASELINE = 270, 200
KERNING = -14          # letters overlap a little, as rounded toy letters do
WORD_BASELINE = -250   # design pixels from the frame's centre, y up
MARK_FOOT = 40         # the mark stands on this line, above the word


def letter_svg(width, colour, path):
    main, dark, light = COLOURS[colour]
    return f"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {width} {HEIGHT}" width="{width}" height="{HEIGHT}">
  <!-- a letter of the intro's word: rounded strokes, baseline at y = {BASELINE} (made by tools/art/make-intro.py) -->
  <g fill="none" stroke-linecap="round" stroke-linejoin="round">
    <path d="{path}" stroke="{OUTLINE}" stroke-width="50"/>
    <path d="{path}" stroke="{dark}" stroke-width="38"/>
    <path d="{path}" stroke="{main}" stroke-width="30" transform="translate(-3 -3)"/>
    <path d="{path}" stroke="{light}" stroke-width="9" transform="translate(-7 -7)" opacity="0.9"/>
  </g>
</svg>
"""


def key(t, *values, curve=None):
    k = [round(t, 3), *[round(v, 2) for v in values]]
    return k + [curve] if curve else k


def word_layers():
    total = sum(w for _, w, _, _ in LETTERS) + KERNING * (len(LETTERS) - 1)
    x = -total / 2
    layers = []
    for i, (name, width, _, _) in enumerate(LETTERS):
        cx = x + width / 2
        x += width + KERNING
        start = 0.85 + i * 0.085       # each letter pops up after the one before
        ripple = 1.85 + i * 0.045      # a little wave runs through the word
        layers.append({
            "name": f"letter {name}",
            "image": f"video/intro/letter-{name}",
            "pivot": [width / 2, BASELINE],
            "position": [key(0, cx, WORD_BASELINE), key(start, cx, WORD_BASELINE, curve="outQuad"),
                         key(start + 0.12, cx, WORD_BASELINE + 46, curve="inQuad"), key(start + 0.24, cx, WORD_BASELINE),
                         key(ripple, cx, WORD_BASELINE, curve="outQuad"), key(ripple + 0.12, cx, WORD_BASELINE + 22, curve="inOutSine"),
                         key(ripple + 0.26, cx, WORD_BASELINE)],
            "scale": [key(0, 0), key(start, 0.2, curve="outBack"), key(start + 0.12, 1.12, 1.12),
                      key(start + 0.24, 1.14, 0.86, curve="outQuad"), key(start + 0.36, 0.96, 1.05, curve="inOutSine"), key(start + 0.48, 1, 1)],
            "rotation": [key(0, -14 if i % 2 else 14), key(start, -14 if i % 2 else 14, curve="outBack"), key(start + 0.24, 0)],
            "alpha": [key(0, 0), key(start, 0), key(start + 0.04, 1)],
        })
    return layers


def sparkle_layers():
    # where and when sparkles twinkle around the logo: x, y, start, size
    spots = [(-610, -120, 1.8, 1.0), (590, -90, 1.9, 0.9), (-240, 330, 2.0, 0.8), (290, 300, 1.7, 1.1),
             (-700, 120, 2.1, 0.7), (720, 160, 2.15, 0.75), (40, -380, 2.05, 0.8)]
    layers = []
    for i, (x, y, start, size) in enumerate(spots):
        layers.append({
            "name": f"sparkle {i + 1}",
            "image": "video/intro/sparkle",
            "position": [key(0, x, y)],
            "scale": [key(0, 0), key(start, 0, curve="outBack"), key(start + 0.18, size), key(start + 0.34, size * 0.8, curve="inQuad"),
                      key(start + 0.5, 0)],
            "rotation": [key(0, 0), key(start, 0, curve="outQuad"), key(start + 0.5, 90)],
        })
    return layers


def flake_layers():
    # snow drifting down and settling by the still frame: x start, y start, drift, size
    flakes = [(-820, 560, 60, 0.9), (-520, 640, -40, 0.6), (-180, 600, 50, 0.8), (160, 680, -60, 0.7),
              (480, 580, 40, 1.0), (780, 660, -50, 0.65), (-660, 760, 30, 0.75), (640, 800, -30, 0.85)]
    layers = []
    for i, (x, y, drift, size) in enumerate(flakes):
        fall = 420 + 80 * size
        layers.append({
            "name": f"flake {i + 1}",
            "image": "video/intro/flake",
            "position": [key(0, x, y, curve="outSine"), key(2.6, x + drift, y - fall)],
            "scale": [key(0, size)],
            "rotation": [key(0, 0, curve="outSine"), key(2.6, 120 if i % 2 else -120)],
            "alpha": [key(0, 0.9)],
        })
    return layers


def mark_layer():
    # drops in, lands with a squash, bounces once and settles by 1.0 s
    foot = MARK_FOOT
    return {
        "name": "mark",
        "image": "video/intro/mark",
        "pivot": [220, 370],
        "position": [key(0, 0, 760, curve="inQuad"), key(0.5, 0, foot, curve="outQuad"), key(0.72, 0, foot + 70, curve="inQuad"),
                     key(0.92, 0, foot)],
        "scale": [key(0, 0.9, 1.1), key(0.5, 0.9, 1.1, curve="outQuad"), key(0.58, 1.18, 0.8, curve="inOutSine"), key(0.72, 0.95, 1.06),
                  key(0.92, 1.08, 0.93, curve="outQuad"), key(1.05, 1, 1)],
        "rotation": [key(0, -8, curve="inOutSine"), key(0.5, 0)],
    }


def main():
    ART.mkdir(parents=True, exist_ok=True)
    for name, width, colour, path in LETTERS:
        (ART / f"letter-{name}.svg").write_text(letter_svg(width, colour, path))
    clip = {
        "length": 3.0,
        "sound": "sounds/intro/jingle",
        "curve": "linear",
        "layers": [{"name": "sky", "image": "video/intro/sky"}] + flake_layers() + [mark_layer()] + word_layers() + sparkle_layers(),
    }
    CLIP.write_text(json.dumps(clip, indent=1) + "\n")
    print(f"wrote {len(LETTERS)} letters to {ART.relative_to(ROOT)} and {CLIP.relative_to(ROOT)}")


if __name__ == "__main__":
    main()
