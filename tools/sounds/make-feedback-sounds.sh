#!/usr/bin/env bash
# Makes the sounds of the touch feedback objects placed in the games. Run from anywhere; as root on a fresh Debian
# machine it installs what it needs first. The output is committed, so the game and CI need none of these tools.
#
#   sounds/abc/ring.wav       the snowman is touched: a little sleigh-bell jingle, glockenspiel E6 G6 C7 over a shake of
#                             bright bells, under 0.7 s
#   sounds/market/bell.wav    the counter bell: one round "ding" on G6 (glockenspiel over a vibraphone G5), ringing out,
#                             under 0.9 s, peak -1.5 dBFS (its long ring-out keeps it as loud as the short taps)
#   sounds/buildit/press.wav  the truck button goes down: a marimba C5 with a soft rising pop, under 0.25 s
#
# 16-bit mono 44.1 kHz, peak -1 dBFS unless said, soft attack, faded to silence at the end. Every note is in C major
# pentatonic (C D E G A), so any two sounds overlap without a clash.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
content_root="${1:-$sounds_dir/../../src/Game/content}"

write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

# 120 bpm: one beat is 0.5 s.
write('ring', 120, {0: 9, 1: 8}, [(0, 0.6, 0, 88, 84), (0.12, 0.6, 0, 91, 80), (0.24, 0.9, 0, 96, 86),
                                  (0.24, 0.9, 1, 84, 60)], 2)
write('bell', 120, {0: 9, 1: 11}, [(0, 1.6, 0, 91, 96), (0, 1.6, 1, 79, 70)], 2)
write('press', 120, {0: 12}, [(0, 0.3, 0, 72, 96)], 1)
PYTHON

# The jingle's shake: bright noise in quick pulses, like little bells on a harness, well under the notes.
render ring
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/shake.wav" synth 0.45 whitenoise gain -6 sinc 5000-11000 \
  tremolo 22 90 fade h 0.02 0.45 0.3 gain -18
mix_with ring "$work/shake.wav"
output_dirs abc "$content_root"
shape "$work/ring-mix.wav" 0.68 0.3 -1 "$out/ring.wav"
ring="$out/ring.wav"

render bell
output_dirs market "$content_root"
shape "$work/bell.wav" 0.88 0.45 -1.5 "$out/bell.wav"
bell="$out/bell.wav"

render press
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/pop.wav" synth 0.06 sine 500-950 fade h 0.006 0.06 0.04 gain -14
mix_with press "$work/pop.wav"
output_dirs buildit "$content_root"
shape "$work/press-mix.wav" 0.24 0.12 -1 "$out/press.wav"

report "$ring" "$bell" "$out/press.wav"
