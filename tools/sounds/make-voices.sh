#!/usr/bin/env bash
# Speaks the voice groups of Game/multilanguage-sounds.json in English and Spanish. Run from anywhere; as root on a
# fresh Debian machine it installs what it needs first. The output is committed, so the game and CI need none of
# these tools.
#
#   Game/MultilangSounds/ENG/NAME.wav   festival with the festvox-us-slt-hts voice, at 0.78 of its speed
#   Game/MultilangSounds/SPA/NAME.wav   espeak-ng es+f3, a little slower and higher
#
# Every name the groups file lists must have its words in the table below, so no voice is left unspoken. Voices are
# trimmed to the words, a little warmer (the top softened), faded in and out, peak -4 dBFS, 16-bit mono 44.1 kHz.
set -euo pipefail

# name | English | Spanish
voices=(
  "celebrate|Well done!|¡Muy bien!"
  "ask-grown-up|Ask a grown-up!|¡Pide ayuda a un adulto!"
)

packages=(sox espeak-ng festival festvox-us-slt-hts python3)
missing=()
for tool in sox espeak-ng text2wave python3; do command -v "$tool" >/dev/null || missing+=("$tool"); done
[[ -d /usr/share/festival/voices/us/cmu_us_slt_arctic_hts ]] || missing+=(festvox-us-slt-hts)
if (( ${#missing[@]} )); then
  if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
    apt-get update
    DEBIAN_FRONTEND=noninteractive apt-get install -y "${packages[@]}"
  else
    echo "make-voices: missing ${missing[*]}; as root: apt-get install ${packages[*]}" >&2
    exit 1
  fi
fi

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
content="${1:-$here/../../src/Game/content}"
groups="$content/Game/multilanguage-sounds.json"
eng="$content/Game/MultilangSounds/ENG"
spa="$content/Game/MultilangSounds/SPA"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$eng" "$spa"

# Every clip name the groups file uses (both parts of an "ENG|SPA" pair), one a line.
listed=$(python3 - "$groups" <<'PYTHON'
import json, sys
names = set()
for group in json.load(open(sys.argv[1], encoding="utf-8"))["groupSounds"]:
    for entry in group["paths"]:
        names.update(part for part in entry.split("|") if part)
print("\n".join(sorted(names)))
PYTHON
)
for name in $listed; do
  printf '%s\n' "${voices[@]}" | cut -d'|' -f1 | grep -qx "$name" || { echo "make-voices: no words for \"$name\" of $groups" >&2; exit 1; }
done

voice() {
  local in=$1 wav=$2
  sox "$in" -r 44100 -c 1 -e floating-point -b 32 "$work/voice-float.wav" highpass 70 treble -3 6000 \
    silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse
  # Faded after the trim, so the first and last sounds of the words rise from and fall to silence.
  sox "$work/voice-float.wav" "$work/voice-faded.wav" fade q 0.015 -0 0.08 pad 0.02 0.04
  sox "$work/voice-faded.wav" -b 16 -e signed-integer "$wav" norm -4
}

for line in "${voices[@]}"; do
  IFS='|' read -r name english spanish <<<"$line"
  espeak-ng -v es+f3 -s 125 -p 55 -w "$work/es.wav" "$spanish"
  voice "$work/es.wav" "$spa/$name.wav"
  echo "$english" | text2wave -eval '(voice_cmu_us_slt_arctic_hts)' \
    -eval '(set! hts_engine_params (append hts_engine_params (list (list "-r" 0.78))))' -o "$work/en.wav"
  voice "$work/en.wav" "$eng/$name.wav"
  for f in "$eng/$name.wav" "$spa/$name.wav"; do
    echo "== ${f#"$content"/}: $(sox "$f" -n stat 2>&1 | awk '/Length/ {l=$3} /Maximum amplitude/ {m=$3} END {printf "%.2f s, peak %s", l, m}')"
  done
done
