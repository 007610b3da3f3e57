# Shared steps of the sound generators; source it after setting $work (a scratch folder), $content, $soundfont.
#
#   kit_require NAME TOOL... -- PACKAGE...   installs the packages as root when a tool is missing, else stops
#   render NAME [REVERB]                     $work/NAME.mid -> $work/NAME.wav (32-bit float mono); REVERB 1 or 0
#   shape IN LENGTH FADE PEAK OUT            trims the lead-in silence, keeps LENGTH s, fades, writes 16-bit at PEAK dBFS
#   stat_db FILE KEY                         one value of sox's stats ("RMS lev dB", "Pk lev dB")
#   music_level LOOP OUT EFFECT...           writes LOOP to OUT 5 dB (RMS) under the effects' average, peak at most -1 dBFS
#   report FILE...                           length and levels of each file

kit_require() {
  local name=$1; shift
  local tools=() packages=() missing=()
  while (( $# )) && [[ $1 != -- ]]; do tools+=("$1"); shift; done
  shift
  packages=("$@")
  for tool in "${tools[@]}"; do command -v "$tool" >/dev/null || missing+=("$tool"); done
  if (( ${#missing[@]} )); then
    if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
      apt-get update
      DEBIAN_FRONTEND=noninteractive apt-get install -y "${packages[@]}"
    else
      echo "$name: missing ${missing[*]}; as root: apt-get install ${packages[*]}" >&2
      exit 1
    fi
  fi
  [[ -f "$soundfont" ]] || { echo "$name: no soundfont at $soundfont (apt-get install fluid-soundfont-gm, or set SOUNDFONT)" >&2; exit 1; }
}

render() {
  local name=$1 reverb=${2:-1}
  fluidsynth -q -n -i -r 44100 -g 0.5 -C 0 -R "$reverb" -F "$work/$name-stereo.wav" "$soundfont" "$work/$name.mid" >/dev/null 2>&1
  sox "$work/$name-stereo.wav" -e floating-point -b 32 -c 1 "$work/$name.wav"
}

# Normalised in its own pass so the 16-bit peak is exact; the 5 ms fade-in keeps the attack soft and click-free.
shape() {
  local in=$1 length=$2 fade=$3 peak=$4 wav=$5
  sox "$in" "$work/shaped.wav" silence 1 0.0005 -60d trim 0 "$length" fade q 0.005 "$length" "$fade"
  sox "$work/shaped.wav" -r 44100 -b 16 -e signed-integer -c 1 "$wav" norm "$peak"
}

stat_db() { sox "$1" -n stats 2>&1 | awk -v key="$2" '$0 ~ "^" key {print $4}'; }

music_level() {
  local loop=$1 wav=$2; shift 2
  effects_db=$(for f in "$@"; do stat_db "$f" "RMS lev dB"; done | awk '{s += $1} END {printf "%.2f", s / NR}')
  local loop_db loop_peak_db
  loop_db=$(stat_db "$loop" "RMS lev dB")
  loop_peak_db=$(stat_db "$loop" "Pk lev dB")
  music_gain=$(awk -v e="$effects_db" -v l="$loop_db" -v p="$loop_peak_db" 'BEGIN {g = e - 5 - l; if (g > -1 - p) g = -1 - p; printf "%.2f", g}')
  sox "$loop" -r 44100 -b 16 -e signed-integer -c 1 "$wav" gain "$music_gain"
}

report() {
  for f in "$@"; do
    echo "== ${f#"$content"/}"
    sox "$f" -n stat 2>&1 | grep -E 'Length|Maximum amplitude|Minimum amplitude|RMS     amplitude'
  done
}
