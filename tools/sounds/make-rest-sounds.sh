#!/usr/bin/env bash
# Makes the rest scene's lullaby and its touch sound. Run from anywhere; as root on a fresh Debian machine it
# installs what it needs first. The output is committed, so the game and CI need none of these tools.
#
#   music/rest/lullaby.wav  about 44 s of a slow lullaby (music box and celesta over soft marimba chords, 3/4 at
#                           66 bpm) that grows quieter in its last phrase and fades to silence; it is played once
#   sounds/rest/touch.wav   a touch on the sleeping picture: one soft music-box note with a glockenspiel shimmer,
#                           under 1 s, 6 dB under the other effects' peaks so it never startles
#
# 16-bit mono 44.1 kHz. The lullaby's peak is -3 dBFS, its last two seconds silent. Every note is in C major
# pentatonic (C D E G A), so the touch sound never clashes with the lullaby.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs rest "${1:-$sounds_dir/../../src/Game/content}" music

write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

# 66 bpm, 3/4: a bar is about 2.73 s; 16 bars of song.
chords = [(48, (60, 64, 67)), (45, (57, 60, 64)), (43, (55, 62, 67)), (48, (55, 60, 64))]  # C, Am, G, C
melody = [  # (beat in bar, beats, note) for each bar: a rocking tune that settles on C
    [(0, 2, 76), (2, 1, 74)], [(0, 2, 72), (2, 1, 69)], [(0, 2, 67), (2, 1, 69)], [(0, 3, 72)],
    [(0, 2, 76), (2, 1, 79)], [(0, 2, 76), (2, 1, 74)], [(0, 2, 72), (2, 1, 74)], [(0, 3, 76)],
    [(0, 2, 79), (2, 1, 76)], [(0, 2, 74), (2, 1, 72)], [(0, 2, 69), (2, 1, 72)], [(0, 3, 74)],
    [(0, 2, 72), (2, 1, 69)], [(0, 2, 67), (2, 1, 64)], [(0, 2, 67), (2, 1, 62)], [(0, 3, 60)],
]
notes = []
for bar, tune in enumerate(melody):
    start = bar * 3
    # Softer and softer through the last phrase, as the child drifts off.
    hush = 1.0 if bar < 12 else 1.0 - 0.15 * (bar - 11)
    bass, chord = chords[bar % 4]
    notes.append((start, 2.9, 2, bass, int(44 * hush)))
    for i, n in enumerate(chord):
        notes.append((start + 1 + i * 0.5, 1.4, 2, n, int(30 * hush)))
    for beat, length, note in tune:
        notes.append((start + beat, length * 0.95, 0, note, int((70 if beat == 0 else 60) * hush)))
        notes.append((start + beat, length * 0.95, 1, note + 12, int(34 * hush)))
write('lullaby', 66, {0: 10, 1: 8, 2: 12}, notes, 16 * 3 + 3)

write('touch', 66, {0: 10, 1: 9}, [(0, 0.8, 0, 79, 70), (0.05, 0.6, 1, 91, 30), (0.12, 0.6, 1, 96, 22)], 1.2)
PYTHON

render lullaby
# The song from its first note; its last ten seconds fade down to silence, then two seconds of it.
sox "$work/lullaby.wav" "$work/lullaby-cut.wav" silence 1 0.0005 -60d lowpass 5000 treble -4 4000
length=$(soxi -D "$work/lullaby-cut.wav")
sox "$work/lullaby-cut.wav" "$work/lullaby-faded.wav" fade q 0.01 "$length" 10 pad 0 2
sox "$work/lullaby-faded.wav" -r 44100 -b 16 -e signed-integer -c 1 "$music/lullaby.wav" norm -3

render touch
shape "$work/touch.wav" 0.9 0.5 -7 "$out/touch.wav"

report "$out/touch.wav" "$music/lullaby.wav"
