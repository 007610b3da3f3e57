# What every make-*.sh sound script starts from; they source it. It stops the script on the first failed command,
# names the script in its messages, and gives it:
#   sounds_dir   this folder (midi.py sits here)
#   work         a temporary folder, removed when the script ends
#   soundfont    the General MIDI soundfont ($SOUNDFONT, else fluid-soundfont-gm's), once need_tools has run
# and the helpers below.
set -euo pipefail

sounds_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
script_name="$(basename "$0" .sh)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# need_tools "PACKAGE..." NEED...: each NEED is a command, or an absolute path that must exist. When one is missing,
# root on a Debian machine installs the packages; anyone else is told what to install and the script stops.
# Then the soundfont must be there.
need_tools() {
  local packages=$1 need missing=()
  shift
  for need in "$@"; do
    if [[ $need == /* ]]; then [[ -e $need ]] || missing+=("$need")
    else command -v "$need" >/dev/null || missing+=("$need"); fi
  done
  if (( ${#missing[@]} )); then
    if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
      apt-get update
      # shellcheck disable=SC2086 # the package list is split on purpose
      DEBIAN_FRONTEND=noninteractive apt-get install -y $packages
    else
      echo "$script_name: missing ${missing[*]}; as root: apt-get install $packages" >&2
      exit 1
    fi
  fi
  soundfont="${SOUNDFONT:-/usr/share/sounds/sf2/FluidR3_GM.sf2}"
  [[ -f "$soundfont" ]] || { echo "$script_name: no soundfont at $soundfont (apt-get install fluid-soundfont-gm, or set SOUNDFONT)" >&2; exit 1; }
}

# output_dirs GAME CONTENT [music]: sets content, out (its sounds/GAME) and, with "music", music (its music/GAME),
# and makes them.
output_dirs() {
  content=$2
  out="$content/sounds/$1"
  mkdir -p "$out"
  if [[ ${3:-} == music ]]; then
    music="$content/music/$1"
    mkdir -p "$music"
  fi
}

# write_midi < PYTHON: runs the note lists on standard input, with midi.py importable and the work folder as
# sys.argv[1] (where midi.writer(sys.argv[1]) puts its files).
write_midi() { PYTHONPATH="$sounds_dir" PYTHONDONTWRITEBYTECODE=1 python3 - "$work"; }

# render NAME [REVERB]: $work/NAME.mid to a 32-bit float mono $work/NAME.wav. REVERB is 1 (default) or 0.
render() {
  local name=$1 reverb=${2:-1}
  fluidsynth -q -n -i -r 44100 -g 0.5 -C 0 -R "$reverb" -F "$work/$name-stereo.wav" "$soundfont" "$work/$name.mid" >/dev/null 2>&1
  sox "$work/$name-stereo.wav" -e floating-point -b 32 -c 1 "$work/$name.wav"
}

# shape IN LENGTH FADE PEAK WAV: cuts the silence before the first sound, keeps LENGTH seconds, fades in over 5 ms
# and out to silence over FADE seconds at the end, then writes 16-bit mono 44.1 kHz at PEAK dBFS. Normalised in its
# own pass so the 16-bit peak is exact.
shape() {
  local in=$1 length=$2 fade=$3 peak=$4 wav=$5
  sox "$in" "$work/shaped.wav" silence 1 0.0005 -60d trim 0 "$length" fade q 0.005 "$length" "$fade"
  sox "$work/shaped.wav" -r 44100 -b 16 -e signed-integer -c 1 "$wav" norm "$peak"
}

# stat_db WAV KEY: one figure of sox's stats ("RMS lev dB", "Pk lev dB").
stat_db() { sox "$1" -n stats 2>&1 | awk -v key="$2" '$0 ~ "^" key {print $4}'; }

# level_music LOOP WAV EFFECT...: writes LOOP as 16-bit mono WAV 5 dB (RMS) under the average of the effects (names
# in $out), unless that would lift its peak over -1 dBFS; sets music_summary to a line that says so.
level_music() {
  local loop=$1 wav=$2 effects_db loop_db loop_peak_db gain f
  shift 2
  effects_db=$(for f in "$@"; do stat_db "$out/$f.wav" "RMS lev dB"; done | awk '{s += $1} END {printf "%.2f", s / NR}')
  loop_db=$(stat_db "$loop" "RMS lev dB")
  loop_peak_db=$(stat_db "$loop" "Pk lev dB")
  gain=$(awk -v e="$effects_db" -v l="$loop_db" -v p="$loop_peak_db" 'BEGIN {g = e - 5 - l; if (g > -1 - p) g = -1 - p; printf "%.2f", g}')
  sox "$loop" -r 44100 -b 16 -e signed-integer -c 1 "$wav" gain "$gain"
  music_summary="effects: average RMS ${effects_db} dB; music: gain ${gain} dB, RMS $(stat_db "$wav" "RMS lev dB") dB"
}

# report WAV...: length, peaks and RMS of each file written, named from the content folder.
report() {
  local f
  for f in "$@"; do
    echo "== ${f#"$content"/}"
    sox "$f" -n stat 2>&1 | grep -E 'Length|Maximum amplitude|Minimum amplitude|RMS     amplitude'
  done
}
