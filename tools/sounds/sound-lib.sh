# Shared steps of the sound generators, sourced by them (bash). The caller sets $work (a scratch folder) and
# $soundfont (a General MIDI .sf2) before using render.

# Installs what the generators need when run as root on Debian, else names what is missing and stops.
need_sound_tools() {
  local packages=(sox fluidsynth fluid-soundfont-gm espeak-ng festival festvox-us-slt-hts python3)
  local missing=()
  for tool in sox fluidsynth espeak-ng text2wave python3; do command -v "$tool" >/dev/null || missing+=("$tool"); done
  [[ -d /usr/share/festival/voices/us/cmu_us_slt_arctic_hts ]] || missing+=(festvox-us-slt-hts)
  (( ${#missing[@]} )) || return 0
  if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
    apt-get update
    DEBIAN_FRONTEND=noninteractive apt-get install -y "${packages[@]}"
  else
    echo "missing ${missing[*]}; as root: apt-get install ${packages[*]}" >&2
    exit 1
  fi
}

# Renders $work/NAME.mid to a 32-bit float mono $work/NAME.wav. REVERB is 1 or 0.
render() {
  local name=$1 reverb=${2:-1}
  fluidsynth -q -n -i -r 44100 -g 0.5 -C 0 -R "$reverb" -F "$work/$name-stereo.wav" "$soundfont" "$work/$name.mid" >/dev/null 2>&1
  sox "$work/$name-stereo.wav" -e floating-point -b 32 -c 1 "$work/$name.wav"
}

# Cuts the silence before the first sound, keeps LENGTH seconds, fades in over 5 ms and out to silence over
# FADE seconds at the end, then writes 16-bit mono 44.1 kHz at PEAK dBFS (normalised in its own pass, so the
# 16-bit peak is exact).
shape() {
  local in=$1 length=$2 fade=$3 peak=$4 wav=$5
  sox "$in" "$work/shaped.wav" silence 1 0.0005 -60d trim 0 "$length" fade q 0.005 "$length" "$fade"
  sox "$work/shaped.wav" -r 44100 -b 16 -e signed-integer -c 1 "$wav" norm "$peak"
}

# A level of a file from sox's stats: stat_db FILE "RMS lev dB" or "Pk lev dB".
stat_db() { sox "$1" -n stats 2>&1 | awk -v key="$2" '$0 ~ "^" key {print $4}'; }

# Writes a music loop 5 dB (RMS) under the average of the effects given, unless that would lift its peak over
# -1 dBFS: music_level LOOP.wav OUT.wav EFFECT.wav...
music_level() {
  local loop=$1 out=$2
  shift 2
  local effects_db loop_db loop_peak_db gain
  effects_db=$(for f in "$@"; do stat_db "$f" "RMS lev dB"; done | awk '{s += $1} END {printf "%.2f", s / NR}')
  loop_db=$(stat_db "$loop" "RMS lev dB")
  loop_peak_db=$(stat_db "$loop" "Pk lev dB")
  gain=$(awk -v e="$effects_db" -v l="$loop_db" -v p="$loop_peak_db" 'BEGIN {g = e - 5 - l; if (g > -1 - p) g = -1 - p; printf "%.2f", g}')
  sox "$loop" -r 44100 -b 16 -e signed-integer -c 1 "$out" gain "$gain"
  echo "effects: average RMS ${effects_db} dB; music: gain ${gain} dB"
}

# Prints length and levels of each file, relative to CONTENT.
report() {
  local content=$1
  shift
  for f in "$@"; do
    echo "== ${f#"$content"/}  $(soxi -D "$f") s, peak $(stat_db "$f" "Pk lev dB") dB, RMS $(stat_db "$f" "RMS lev dB") dB"
  done
}
