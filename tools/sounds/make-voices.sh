#!/usr/bin/env bash
# Speaks the voice groups of Game/multilanguage-sounds.json in every language of Game/languages.json, each from its
# voice list (Game/languages/CODE/voices.json: the narrator's and each market client's voice, and each clip's words,
# given or read from the language's texts), into Game/MultilangSounds/<its voice folder>/NAME.wav.
#
#   make-voices.sh [--only CODE[,CODE...]] [CONTENT_DIR]
#
# Run from anywhere; as root on a fresh Debian machine it installs what it needs first. The output is committed, so
# the game and CI need none of these tools. Every clip name the groups file lists must be in each language's voice
# list, so no voice is left unspoken. Voices are trimmed to the words, a little warmer (the top softened), faded in
# and out, peak -4 dBFS, 16-bit mono 44.1 kHz (common.sh's speak_as).
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
only=""
if [[ ${1:-} == --only ]]; then only=",$2,"; shift 2; fi
need_tools "$voice_packages python3" "${voice_tools[@]}" python3
content="${1:-$sounds_dir/../../src/Game/content}"
groups="$content/Game/multilanguage-sounds.json"

# Every clip name the groups file uses (each part of a "ENG|SPA" pair), one a line.
listed=$(python3 - "$groups" <<'PYTHON'
import json, sys
names = set()
for group in json.load(open(sys.argv[1], encoding="utf-8"))["groupSounds"]:
    for entry in group["paths"]:
        names.update(part for part in entry.split("|") if part)
print("\n".join(sorted(names)))
PYTHON
)

while IFS=$'\t' read -r code folder; do
  [[ -z $only || $only == *",$code,"* ]] || continue
  clips=$(python3 "$sounds_dir/voice_list.py" "$content" clips "$code")
  for name in $listed; do
    cut -d$'\x1f' -f1 <<<"$clips" | grep -qx "$name" || { echo "make-voices: $code has no words for \"$name\" of $groups" >&2; exit 1; }
  done
  out="$content/Game/MultilangSounds/$folder"
  mkdir -p "$out"
  while IFS=$'\x1f' read -r name character words; do
    speak_language "$content" "$code" "$character" "$words" "$out/$name.wav"
    echo "== ${out#"$content"/}/$name.wav ($words): $(sox "$out/$name.wav" -n stat 2>&1 | awk '/Length/ {l=$3} /Maximum amplitude/ {m=$3} END {printf "%.2f s, peak %s", l, m}')"
  done <<<"$clips"
done < <(python3 "$sounds_dir/voice_list.py" "$content" languages)
