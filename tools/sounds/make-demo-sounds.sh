#!/usr/bin/env bash
# Makes the demo scene's sounds. Run from anywhere; needs sox, fluidsynth and the fluid-soundfont-gm soundfont
# (Debian: apt-get install sox fluidsynth fluid-soundfont-gm). The output is committed, so the game needs none of these.
#
#   click.wav  a warm marimba tap on C5 (C major pentatonic), under 0.3 s, peak -1 dBFS, 16-bit mono 44.1 kHz.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="${1:-$here/../../src/Game/content/sounds/demo}"
soundfont="${SOUNDFONT:-/usr/share/sounds/sf2/FluidR3_GM.sf2}"

for tool in sox fluidsynth; do
  command -v "$tool" >/dev/null || { echo "make-demo-sounds: $tool is missing (apt-get install sox fluidsynth fluid-soundfont-gm)" >&2; exit 1; }
done
[[ -f "$soundfont" ]] || { echo "make-demo-sounds: no soundfont at $soundfont (apt-get install fluid-soundfont-gm, or set SOUNDFONT)" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# Writes bytes given as hex digits ("4D54...") to a file.
hex_to_file() { printf '%b' "$(sed 's/../\\x&/g' <<<"$1")" > "$2"; }

# One note as a format-0 MIDI file: 96 ticks a quarter at the default 120 bpm, so 0x30 = 48 ticks = 0.25 s.
# write_note PROGRAM NOTE VELOCITY FILE   (PROGRAM is the General MIDI number counted from 0: 12 marimba, 13 xylophone)
write_note() {
  local program note velocity track
  program=$(printf '%02X' "$1"); note=$(printf '%02X' "$2"); velocity=$(printf '%02X' "$3")
  track="00C0${program}0090${note}${velocity}3080${note}0000FF2F00"
  hex_to_file "4D546864000000060000000100604D54726B$(printf '%08X' $(( ${#track} / 2 )))${track}" "$4"
}

# Renders a MIDI file with the soundfont, then shapes it into a short tap: mono, no silence before the
# mallet, a 6 ms fade in and a fade out to silence that ends at LENGTH seconds, peak at -1 dBFS.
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

write_note 12 72 100 "$work/click.mid"     # marimba, C5
render_tap "$work/click.mid" 0.26 "$out/click.wav"

echo "wrote $out/click.wav"
sox "$out/click.wav" -n stat 2>&1 | grep -E 'Length|Maximum amplitude|RMS     amplitude'
