#!/usr/bin/env bash
# Speaks one text as a game voice, for make-game-voices.cs: speak-voice.sh es|en TEXT OUT.wav. The voices and their
# shaping are common.sh's speak_es and speak_en.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
if (( $# != 3 )) || [[ $1 != es && $1 != en ]]; then
  echo "usage: speak-voice.sh es|en TEXT OUT.wav" >&2
  exit 2
fi
need_tools "$voice_packages" "${voice_tools[@]}"
"speak_$1" "$2" "$3"
