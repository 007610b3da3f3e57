#!/usr/bin/env python3
"""Writes the build-it pieces: six toy block shapes, each in five warm colours, as SVG art
(src/Game/content/art/buildit/<shape>-<colour>.svg).

Each shape is drawn once below as a path in its own view box (design pixels, the size the piece has on the
1920 x 1080 frame); the colours only change the fill, the light band top left and the darker band bottom right.
Outlines are #2B4C7E, 6 pixels, drawn inside the view box. The collider sizes in BuildItPieces.cs follow these
boxes (100 pixels to a world unit). Run it again after changing a shape or a colour:

    python3 tools/art/make-buildit-pieces.py
"""
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
ART = ROOT / "src/Game/content/art/buildit"

OUTLINE = "#2B4C7E"
# main, darker band, lighter band (the palette's warm colours)
COLOURS = {
    "berry": ("#FF5A5F", "#D8383E", "#FFA3A6"),
    "orange": ("#FF9F43", "#D97A1E", "#FFCB94"),
    "yellow": ("#FFD83A", "#E0B20E", "#FFEEA6"),
    "mint": ("#4CD69B", "#2BA573", "#A2EECC"),
    "pink": ("#FF8FC7", "#D8639F", "#FFC9E4"),
}

# name: (width, height, outline path, light band path, dark band path, decoration)
# The bands are clipped to the outline, so they may run past it. Decorations use {light} and {dark}.
SHAPES = {
    "cube": (130, 130,
             "M26 4 H104 Q126 4 126 26 V104 Q126 126 104 126 H26 Q4 126 4 104 V26 Q4 4 26 4 Z",
             "M0 0 H130 V14 Q40 20 16 130 H0 Z",
             "M130 70 V130 H60 Q118 116 130 70 Z",
             '<circle cx="65" cy="65" r="25" fill="{light}" opacity="0.85"/>'
             '<circle cx="65" cy="65" r="25" fill="none" stroke="{dark}" stroke-width="4" opacity="0.7"/>'),
    "brick": (260, 80,
              "M20 4 H240 Q256 4 256 20 V60 Q256 76 240 76 H20 Q4 76 4 60 V20 Q4 4 20 4 Z",
              "M0 0 H260 V12 Q60 14 18 80 H0 Z",
              "M260 40 V80 H120 Q236 72 260 40 Z",
              '<circle cx="75" cy="40" r="16" fill="{light}" opacity="0.85"/>'
              '<circle cx="185" cy="40" r="16" fill="{light}" opacity="0.85"/>'),
    # The arch: a block with a round opening at the foot; the opening's corners are rounded too.
    "arch": (220, 140,
             "M28 4 H192 Q216 4 216 28 V124 Q216 136 204 136 H162 Q150 136 150 124 V112 "
             "A40 40 0 0 0 70 112 V124 Q70 136 58 136 H16 Q4 136 4 124 V28 Q4 4 28 4 Z",
             "M0 0 H220 V14 Q50 20 18 140 H0 Z",
             "M220 60 V140 H170 Q212 110 220 60 Z",
             '<path d="M60 104 A50 50 0 0 1 160 104" fill="none" stroke="{light}" stroke-width="8" '
             'stroke-linecap="round" opacity="0.8"/>'),
    # The roof: a triangle with a round top and round feet.
    "roof": (220, 120,
             "M96 12 Q110 0 124 12 L210 98 Q222 116 200 116 H20 Q-2 116 10 98 Z",
             "M0 0 H110 L40 120 H0 Z",
             "M150 40 L220 120 H90 Q170 104 150 40 Z",
             '<circle cx="110" cy="78" r="16" fill="{light}" opacity="0.85"/>'),
    # The half circle: flat side down, its two feet rounded.
    "halfcircle": (200, 100,
                   "M4 88 A96 92 0 0 1 196 88 Q196 96 188 96 H12 Q4 96 4 88 Z",
                   "M0 0 H120 Q40 30 24 100 H0 Z",
                   "M200 50 V100 H90 Q180 90 200 50 Z",
                   '<path d="M52 88 A48 46 0 0 1 148 88" fill="none" stroke="{light}" stroke-width="8" '
                   'stroke-linecap="round" opacity="0.8"/>'),
    "column": (80, 200,
               "M18 4 H62 Q76 4 76 18 V182 Q76 196 62 196 H18 Q4 196 4 182 V18 Q4 4 18 4 Z",
               "M0 0 H80 V10 Q28 20 16 200 H0 Z",
               "M80 100 V200 H40 Q74 170 80 100 Z",
               '<rect x="12" y="26" width="56" height="10" rx="5" fill="{light}" opacity="0.85"/>'
               '<rect x="12" y="164" width="56" height="10" rx="5" fill="{dark}" opacity="0.6"/>'),
}


def piece(name, colour):
    width, height, outline, light_band, dark_band, decoration = SHAPES[name]
    main, dark, light = COLOURS[colour]
    clip = f"{name}-{colour}"
    return f"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {width} {height}" width="{width}" height="{height}">
  <!-- A {colour} {name} block of the build-it game (made by tools/art/make-buildit-pieces.py). -->
  <defs><clipPath id="{clip}"><path d="{outline}"/></clipPath></defs>
  <g clip-path="url(#{clip})">
    <rect x="0" y="0" width="{width}" height="{height}" fill="{main}"/>
    <path d="{light_band}" fill="{light}" opacity="0.9"/>
    <path d="{dark_band}" fill="{dark}" opacity="0.9"/>
    {decoration.format(light=light, dark=dark)}
  </g>
  <path d="{outline}" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linejoin="round"/>
</svg>
"""


def main():
    ART.mkdir(parents=True, exist_ok=True)
    for name in SHAPES:
        for colour in COLOURS:
            (ART / f"{name}-{colour}.svg").write_text(piece(name, colour))


if __name__ == "__main__":
    main()
