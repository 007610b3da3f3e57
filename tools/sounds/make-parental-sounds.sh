#!/usr/bin/env bash
# Makes the parental gate's key click. Run from anywhere; needs sox (as root on Debian it installs it first). The
# output is committed, so the game and CI need none of these tools.
#
#   sounds/parental/click.wav   a soft plucked G5 with a little wooden knock under it, under 0.2 s
#
# 16-bit mono 44.1 kHz, peak -1 dBFS, a 2 ms attack and faded to silence at the end; G is in C major pentatonic,
# so the click sits with every other sound of the app.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools sox sox
output_dirs parental "${1:-$sounds_dir/../../src/Game/content}"

sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/pluck.wav" synth 0.18 pluck G5 fade q 0.002 0.18 0.14
# The knock: a short low band of noise, well under the note.
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/knock.wav" synth 0.05 brownnoise sinc 300-1200 fade q 0.002 0.05 0.045 gain -14 pad 0 0.13
sox -m "$work/pluck.wav" "$work/knock.wav" "$work/click.wav" lowpass 5000
sox "$work/click.wav" -b 16 -e signed-integer "$out/click.wav" norm -1
sox "$out/click.wav" -n stat 2>&1 | grep -E 'Length|Maximum amplitude'
