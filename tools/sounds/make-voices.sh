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

# name | English | Spanish
voices=(
  "celebrate|Well done!|¡Muy bien!"
  "ask-grown-up|Ask a grown-up!|¡Pide ayuda a un adulto!"
)

source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "$voice_packages python3" "${voice_tools[@]}" python3
content="${1:-$sounds_dir/../../src/Game/content}"
groups="$content/Game/multilanguage-sounds.json"
eng="$content/Game/MultilangSounds/ENG"
spa="$content/Game/MultilangSounds/SPA"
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

for line in "${voices[@]}"; do
  IFS='|' read -r name english spanish <<<"$line"
  speak_es "$spanish" "$spa/$name.wav"
  speak_en "$english" "$eng/$name.wav"
  for f in "$eng/$name.wav" "$spa/$name.wav"; do
    echo "== ${f#"$content"/}: $(sox "$f" -n stat 2>&1 | awk '/Length/ {l=$3} /Maximum amplitude/ {m=$3} END {printf "%.2f s, peak %s", l, m}')"
  done
done
