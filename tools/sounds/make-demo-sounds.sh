#!/usr/bin/env bash
# Makes the demo scene's sounds. Run from anywhere; as root on a fresh Debian machine it installs what it needs
# first. The output is committed, so the game needs none of these tools.
#
#   sounds/demo/click.wav  a warm marimba tap on C5 (C major pentatonic), under 0.3 s, peak -1 dBFS, 16-bit mono 44.1 kHz.
#
# The one argument, if given, is the content folder to write into (the game's by default).
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs demo "${1:-$sounds_dir/../../src/Game/content}"

# 120 bpm: one beat is 0.5 s, so the note sounds for 0.25 s.
write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

write('click', 120, {0: 12}, [(0, 0.5, 0, 72, 100)], 0.5)     # marimba, C5
PYTHON

# Renders a MIDI file with the soundfont (with its chorus and reverb), then shapes it into a short tap: mono, no
# silence before the mallet, a 6 ms fade in and a fade out to silence that ends at LENGTH seconds, peak at -1 dBFS.
render_tap() {
  local midi=$1 length=$2 wav=$3
  fluidsynth -q -n -i -r 44100 -g 0.6 -F "$work/raw.wav" "$soundfont" "$midi" >/dev/null 2>&1
  sox "$work/raw.wav" -e floating-point -b 32 -c 1 "$work/shaped.wav" \
    silence 1 0.0005 -60d \
    trim 0 "$length" \
    fade q 0.006 "$length" 0.12
  # Normalised in its own pass so the 16-bit file's peak is the -1 dBFS asked for.
  sox "$work/shaped.wav" -r 44100 -b 16 -e signed-integer "$wav" norm -1
}

render_tap "$work/click.mid" 0.26 "$out/click.wav"
report "$out/click.wav"
