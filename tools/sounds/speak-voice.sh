#!/usr/bin/env bash
# Speaks one text as a game voice: speak-voice.sh LANG TEXT OUT.wav, LANG es or en.
#
# Spanish comes from espeak-ng (the female es+f3 voice, a little slow), English from festival with the HTS voice
# cmu_us_slt_arctic_hts at 0.78 of its speed: warm and a little slow. The speech is trimmed to the words, its top
# softened, faded in and out so it starts and ends on silence, padded a little, and written as 16-bit mono
# 44.1 kHz at a peak of -4 dBFS. Needs espeak-ng, festival, festvox-us-slt-hts and sox.
set -euo pipefail

if (( $# != 3 )) || [[ $1 != es && $1 != en ]]; then
  echo "usage: speak-voice.sh es|en TEXT OUT.wav" >&2
  exit 2
fi
lang=$1 text=$2 out=$3

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if [[ $lang == es ]]; then
  espeak-ng -v es+f3 -s 125 -p 55 -w "$work/raw.wav" -- "$text"
else
  printf '%s\n' "$text" | text2wave -eval '(voice_cmu_us_slt_arctic_hts)' \
    -eval '(set! hts_engine_params (append hts_engine_params (list (list "-r" 0.78))))' -o "$work/raw.wav"
fi

sox "$work/raw.wav" -r 44100 -c 1 -e floating-point -b 32 "$work/float.wav" highpass 70 treble -3 6000 \
  silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse
# Faded after the trim, so the first and last sounds of the words rise from and fall to silence.
sox "$work/float.wav" "$work/faded.wav" fade q 0.015 -0 0.08 pad 0.02 0.04
sox "$work/faded.wav" -b 16 -e signed-integer "$out" norm -4
