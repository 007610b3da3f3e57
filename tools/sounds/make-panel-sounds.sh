#!/usr/bin/env bash
# Makes the whooshes of the panels that slide in and out (the parental gate, the parents' corner). Run from
# anywhere; needs sox (as root on Debian it installs it first). The output is committed, so the game and CI need
# none of these tools.
#
#   sounds/panel/whoosh-in.wav    a soft rising swish of air as a panel slides in, under 0.4 s
#   sounds/panel/whoosh-out.wav   the same swish falling away as it slides out, under 0.4 s
#
# 16-bit mono 44.1 kHz, peak -1 dBFS, faded in and out to silence. Under the air a quiet sine glides between
# C5 and G5 (up for in, down for out), so the swish rises and falls with the panel and stays in C major pentatonic.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools sox sox
output_dirs panel "${1:-$sounds_dir/../../src/Game/content}"

# whoosh NAME BAND GLIDE SWELL: band-passed pink noise that swells (a half-sine fade) over SWELL of its 0.36 s,
# with a sine gliding over GLIDE (hertz from-to) well under it.
whoosh() {
  local name=$1 band=$2 glide=$3 swell=$4
  sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/$name-air.wav" synth 0.36 pinknoise sinc "$band" \
    fade h "$swell" 0.36 "$(awk -v s="$swell" 'BEGIN {printf "%.3f", 0.36 - s}')"
  sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/$name-tone.wav" synth 0.36 sine "$glide" \
    fade h 0.08 0.36 0.2 gain -16
  sox -m "$work/$name-air.wav" "$work/$name-tone.wav" "$work/$name-mix.wav" lowpass 6000
  shape "$work/$name-mix.wav" 0.36 0.12 -1 "$out/$name.wav"
}

whoosh whoosh-in 600-3500 523-784 0.22
whoosh whoosh-out 500-3000 784-523 0.1
report "$out"/*.wav
for f in "$out"/*.wav; do echo "$(basename "$f"): RMS $(stat_db "$f" "RMS lev dB") dB, peak $(stat_db "$f" "Pk lev dB") dB"; done
