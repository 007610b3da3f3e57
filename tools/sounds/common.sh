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
  # Only the scripts that render notes need the soundfont.
  [[ " $* " == *" fluidsynth "* ]] || return 0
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

# mix_with NAME LAYER [EFFECT...]: the rendered $work/NAME.wav from its first sound, mixed with one more layer (a
# synthesised WAV) into $work/NAME-mix.wav, through the sox EFFECTs if given.
mix_with() {
  local name=$1 layer=$2
  shift 2
  sox "$work/$name.wav" "$work/$name-dry.wav" silence 1 0.0005 -60d
  sox -m "$work/$name-dry.wav" "$layer" "$work/$name-mix.wav" "$@"
}

# cut_loop SAMPLES: of $work/music.wav, rendered as two passes of the loop, keeps exactly the second (SAMPLES long
# from sample SAMPLES) as $work/loop.wav. It starts with the first pass's tails, just what its own end rings into,
# so it joins without a seam; the top is softened on the whole render before the cut, so the filter's memory is the
# same at both ends.
cut_loop() {
  sox "$work/music.wav" "$work/loop.wav" lowpass 6500 treble -4 4000 trim "$1s" "$1s"
}

# voice_packages and voice_tools: what speak_as needs, for need_tools (festival's voice is the English narrator's).
voice_packages="sox espeak-ng festival festvox-us-slt-hts"
voice_tools=(sox espeak-ng text2wave /usr/share/festival/voices/us/cmu_us_slt_arctic_hts)

# speak_as ENGINE VOICE PITCH SPEED CENTS RATE TEXT WAV: the words spoken as a language's voice list says (see
# voice_list.py): with espeak-ng, its VOICE (variant) at PITCH (0-99) and SPEED words a minute; with festival, its
# VOICE at RATE of its speed. CENTS, when not 0, shifts the pitch afterwards keeping the tempo (festival's voices have
# one speaker, so a character gets its own voice that way). Then trimmed to the words, the top softened, faded in and
# out, peak -4 dBFS, 16-bit mono 44.1 kHz.
speak_as() {
  local engine=$1 voice=$2 pitch=$3 speed=$4 cents=$5 rate=$6 text=$7 wav=$8
  case $engine in
    espeak-ng) espeak-ng -v "$voice" -s "$speed" -p "$pitch" -w "$work/spoken.wav" -- "$text" ;;
    festival)
      printf '%s\n' "$text" | text2wave -eval "(voice_$voice)" \
        -eval "(set! hts_engine_params (append hts_engine_params (list (list \"-r\" $rate))))" -o "$work/spoken.wav" ;;
    *) echo "$script_name: no voice engine \"$engine\"" >&2; return 1 ;;
  esac
  if [[ $cents != 0 ]]; then
    sox "$work/spoken.wav" "$work/spoken-shifted.wav" gain -3 pitch "$cents"
    mv "$work/spoken-shifted.wav" "$work/spoken.wav"
  fi
  voice_shape "$work/spoken.wav" "$wav"
}

# speak_language CONTENT CODE CHARACTER TEXT WAV: TEXT in the voice of language CODE's narrator (CHARACTER empty) or
# of one of its characters, as its voices.json gives them.
speak_language() {
  local settings
  settings=$(python3 "$sounds_dir/voice_list.py" "$1" voice "$2" "$3") || return 1
  local engine voice pitch speed cents rate
  IFS=$'\t' read -r engine voice pitch speed cents rate <<<"$settings"
  speak_as "$engine" "$voice" "$pitch" "$speed" "$cents" "$rate" "$4" "$5"
}
voice_shape() {
  local in=$1 wav=$2
  sox "$in" -r 44100 -c 1 -e floating-point -b 32 "$work/voice-float.wav" gain -3 highpass 70 treble -3 6000 \
    silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse
  # Faded after the trim, so the first and last sounds of the words rise from and fall to silence.
  sox "$work/voice-float.wav" "$work/voice-faded.wav" fade q 0.015 -0 0.08 pad 0.02 0.04
  sox "$work/voice-faded.wav" -b 16 -e signed-integer "$wav" norm -4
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
