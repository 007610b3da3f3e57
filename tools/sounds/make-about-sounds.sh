#!/usr/bin/env bash
# Makes the sounds of the parents' corner's "about" panel. Run from anywhere; as root on a fresh Debian machine it
# installs what it needs first. The output is committed, so the game and CI need none of these tools.
#
#   sounds/parents/about-open.wav    the panel opens: a soft celesta and music box rising C6 E6 G6, under 0.7 s
#   sounds/parents/about-close.wav   it closes: the same falling G6 E6 C6, under 0.7 s
#
# 16-bit mono 44.1 kHz, peak -1 dBFS, soft attack, faded to silence at the end; the notes are in C major pentatonic,
# so they sit with every other sound of the app. Opening rises and closing falls, as everywhere in the toy.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs parents "${1:-$sounds_dir/../../src/Game/content}"

write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

# 120 bpm: one beat is 0.5 s; celesta on channel 0, a quieter music box an octave up on channel 1.
write('about-open', 120, {0: 8, 1: 10}, [
    (0.00, 0.5, 0, 84, 70), (0.18, 0.5, 0, 88, 74), (0.36, 0.8, 0, 91, 80),
    (0.36, 0.8, 1, 103, 34)], 2)
write('about-close', 120, {0: 8, 1: 10}, [
    (0.00, 0.5, 0, 91, 74), (0.18, 0.5, 0, 88, 70), (0.36, 0.8, 0, 84, 74),
    (0.36, 0.8, 1, 96, 30)], 2)
PYTHON

render about-open
shape "$work/about-open.wav" 0.66 0.3 -1 "$out/about-open.wav"
render about-close
shape "$work/about-close.wav" 0.66 0.3 -1 "$out/about-close.wav"
report "$out/about-open.wav" "$out/about-close.wav"
