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
# A line may name a character, whose own variant, pitch and speed it is spoken with (the market's clients).

# name | English | Spanish | character (optional: one of the characters below; none is the narrator's voice)
voices=(
  "celebrate|Well done!|¡Muy bien!"
  "ask-grown-up|Ask a grown-up!|¡Pide ayuda a un adulto!"
  "penguin-hello|Hello!|¡Hola!|penguin"
  "penguin-thanks|Thank you!|¡Gracias!|penguin"
  "penguin-oh-no|Oh, no!|¡Oh, no!|penguin"
  "bear-hello|Hello!|¡Hola!|bear"
  "bear-thanks|Thank you!|¡Gracias!|bear"
  "bear-oh-no|Oh, no!|¡Oh, no!|bear"
  "fox-hello|Hello!|¡Hola!|fox"
  "fox-thanks|Thank you!|¡Gracias!|fox"
  "fox-oh-no|Oh, no!|¡Oh, no!|fox"
  "rabbit-hello|Hello!|¡Hola!|rabbit"
  "rabbit-thanks|Thank you!|¡Gracias!|rabbit"
  "rabbit-oh-no|Oh, no!|¡Oh, no!|rabbit"
)

# The market's clients each speak with a voice of their own:
# character | espeak-ng variant | pitch | words a minute | English shift in cents | English rate
characters=(
  "penguin|es+f2|70|135|200|0.82"
  "bear|es+m3|40|118|-300|0.72"
  "fox|es+f4|52|140|-80|0.86"
  "rabbit|es+f5|85|128|450|0.78"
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
  IFS='|' read -r name english spanish character <<<"$line"
  es_voice=() en_voice=()
  if [[ -n $character ]]; then
    found=$(printf '%s\n' "${characters[@]}" | grep "^$character|") || { echo "make-voices: no character \"$character\" for $name" >&2; exit 1; }
    IFS='|' read -r _ variant pitch speed cents rate <<<"$found"
    es_voice=("$variant" "$pitch" "$speed") en_voice=("$cents" "$rate")
  fi
  speak_es "$spanish" "$spa/$name.wav" "${es_voice[@]}"
  speak_en "$english" "$eng/$name.wav" "${en_voice[@]}"
  for f in "$eng/$name.wav" "$spa/$name.wav"; do
    echo "== ${f#"$content"/}: $(sox "$f" -n stat 2>&1 | awk '/Length/ {l=$3} /Maximum amplitude/ {m=$3} END {printf "%.2f s, peak %s", l, m}')"
  done
done
