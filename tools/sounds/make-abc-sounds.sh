#!/usr/bin/env bash
# Makes the ABC keyboard's key notes and its music loop (its voices come from make-game-voices.cs). Run from
# anywhere; as root on a fresh Debian machine it installs what it needs first. The output is committed.
#
#   sounds/abc/key-00.wav .. key-25.wav   one marimba note per key, A to Z going up C major pentatonic from G2
#                                         to G7, each a soft tap under 0.3 s
#   music/abc/loop.wav                    38.4 s of celesta, vibraphone and soft marimba bass at 100 bpm that
#                                         joins without a seam
#
# Notes: 16-bit mono 44.1 kHz, peak -1 dBFS, soft attack, faded to silence. The music sits 5 dB (RMS) under the
# average note, or as close as a peak of -1 dBFS allows. Every note is in C major pentatonic (C D E G A).
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs abc "${1:-$sounds_dir/../../src/Game/content}" music

write_midi <<'PYTHON'
import sys
from midi import writer, pentatonic
write = writer(sys.argv[1])

# 120 bpm: one beat is 0.5 s. The high notes are struck a little softer, so the row sounds even.
for key, note in enumerate(pentatonic(43, 26)):
    write(f'key-{key:02d}', 120, {0: 12}, [(0, 0.4, 0, note, 100 - key)], 1)

# The loop: 16 bars of 4/4 at 100 bpm (38.4 s). Chords of pentatonic notes, two bars each: C, Am, G, D, twice.
chords = [  # bass, arpeggio
    (36, [60, 64, 67, 72]), (45, [57, 60, 64, 69]), (43, [55, 62, 67, 74]), (38, [62, 69, 74, 76])]
melody_bars = [  # (beat in bar, beats, note)
    [(0, 1.5, 79), (1.5, 0.5, 76), (2, 2, 72)],
    [(0, 1, 74), (1, 1, 76), (2, 2, 79)],
    [(0, 1.5, 81), (1.5, 0.5, 79), (2, 2, 76)],
    [(0, 3, 74)],
    [(0, 1, 72), (1, 1, 74), (2, 1, 76), (3, 1, 79)],
    [(0, 2, 81), (2, 2, 84)],
    [(0, 1.5, 79), (1.5, 0.5, 76), (2, 2, 74)],
    [(0, 3, 76)],
    [(0, 1.5, 84), (1.5, 0.5, 81), (2, 2, 79)],
    [(0, 1, 76), (1, 1, 79), (2, 2, 81)],
    [(0, 1.5, 79), (1.5, 0.5, 74), (2, 2, 72)],
    [(0, 3, 74)],
    [(0, 1, 76), (1, 1, 79), (2, 1, 81), (3, 1, 79)],
    [(0, 2, 76), (2, 2, 74)],
    [(0, 1, 72), (1, 1, 74), (2, 2, 76)],
    [(0, 3, 72)],
]
pattern = [0, 2, 1, 3, 2, 1, 3, 2]

def loop_notes(offset):
    notes = []
    for bar in range(16):
        start = offset + bar * 4
        bass, arp = chords[(bar // 2) % 4]
        notes += [(start, 1.8, 2, bass, 52), (start + 2, 1.8, 2, bass + 7, 44)]
        notes += [(start + i * 0.5, 0.45, 1, arp[p], 30 if i % 2 else 38) for i, p in enumerate(pattern)]
        notes += [(start + b, length * 0.95, 0, n, 70 if b == 0 else 60) for b, length, n in melody_bars[bar]]
    return notes

# Two passes: the second one, which hears the first one's tails ringing into it, is the loop.
write('music', 100, {0: 8, 1: 11, 2: 12}, loop_notes(0) + loop_notes(64), 132)
PYTHON

for key in $(seq -w 0 25); do
  render "key-$key"
  shape "$work/key-$key.wav" 0.28 0.16 -1 "$out/key-$key.wav"
done

# The music: the second of the two rendered passes, 38.4 s from sample 1693440.
render music
cut_loop 1693440
level_music "$work/loop.wav" "$music/loop.wav" $(seq -f 'key-%02g' 0 25)

report "$out"/key-*.wav "$music/loop.wav"
echo "$music_summary"
