# Shell helpers for the sound generators; source it after setting $work (a scratch folder) and $soundfont.
#
#   need_tools NAME PACKAGE... -- TOOL...   installs the packages as root when a tool is missing, else stops
#   render NAME [REVERB]                   $work/NAME.mid -> $work/NAME.wav, 32-bit float mono 44.1 kHz
#   shape IN LENGTH FADE PEAK OUT          cut the lead-in silence, keep LENGTH s, fade in 5 ms and out FADE s,
#                                          write 16-bit mono at PEAK dBFS (normalised in its own pass)
#   stat_db FILE KEY                       a figure of sox's stats ("RMS lev dB", "Pk lev dB")

need_tools() {
  local name=$1; shift
  local packages=() tools=() missing=()
  while (( $# )) && [[ $1 != -- ]]; do packages+=("$1"); shift; done
  shift
  tools=("$@")
  for tool in "${tools[@]}"; do command -v "$tool" >/dev/null || missing+=("$tool"); done
  (( ${#missing[@]} )) || return 0
  if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
    apt-get update
    DEBIAN_FRONTEND=noninteractive apt-get install -y "${packages[@]}"
  else
    echo "$name: missing ${missing[*]}; as root: apt-get install ${packages[*]}" >&2
    exit 1
  fi
}

render() {
  local name=$1 reverb=${2:-1}
  fluidsynth -q -n -i -r 44100 -g 0.5 -C 0 -R "$reverb" -F "$work/$name-stereo.wav" "$soundfont" "$work/$name.mid" >/dev/null 2>&1
  sox "$work/$name-stereo.wav" -e floating-point -b 32 -c 1 "$work/$name.wav"
}

shape() {
  local in=$1 length=$2 fade=$3 peak=$4 wav=$5
  sox "$in" "$work/shaped.wav" silence 1 0.0005 -60d trim 0 "$length" fade q 0.005 "$length" "$fade"
  sox "$work/shaped.wav" -r 44100 -b 16 -e signed-integer -c 1 "$wav" norm "$peak"
}

stat_db() { sox "$1" -n stats 2>&1 | awk -v key="$2" '$0 ~ "^" key {print $4}'; }
