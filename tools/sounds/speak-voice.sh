#!/usr/bin/env bash
# Speaks one text as a game voice, for make-game-voices.cs: speak-voice.sh CODE TEXT OUT.wav [CONTENT_DIR], in the
# narrator's voice of the language CODE as its voice list (Game/languages/CODE/voices.json) gives it. The shaping is
# common.sh's speak_as.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
if (( $# < 3 || $# > 4 )); then
  echo "usage: speak-voice.sh CODE TEXT OUT.wav [CONTENT_DIR]" >&2
  exit 2
fi
need_tools "$voice_packages python3" "${voice_tools[@]}" python3
speak_language "${4:-$sounds_dir/../../src/Game/content}" "$1" "" "$2" "$3"
