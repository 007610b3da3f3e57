#!/usr/bin/env bash
# Makes the main menu's sounds and music loop. Run from anywhere; as root on a fresh Debian machine it installs
# what it needs first. The output is committed, so the game and CI need none of these tools.
#
#   sounds/menu/scroll.wav   the grid glides: a soft swish under a marimba run up C5 D5 E5 G5, under 0.6 s
#   sounds/menu/return.wav   the grid glides back: the run down G5 E5 D5 C5, under 0.6 s
#   sounds/menu/pulse.wav    an icon swells: one round xylophone and celesta "ping" on E6, under 0.4 s
#   sounds/menu/appear.wav   an icon pops in: a music box C6 with a tiny glockenspiel tick, under 0.3 s
#   music/menu/loop.wav      48 s of a gentle waltz (music box, celesta, marimba) at 120 bpm that joins without a seam
#
# Effects: 16-bit mono 44.1 kHz, peak -1 dBFS, soft attack, faded to silence at the end. The music sits 5 dB (RMS)
# under the average effect, or as close as a peak of -1 dBFS allows. Every note is in C major pentatonic
# (C D E G A), so any two sounds overlap without a clash.
set -euo pipefail

packages=(sox fluidsynth fluid-soundfont-gm python3)
missing=()
for tool in sox fluidsynth python3; do command -v "$tool" >/dev/null || missing+=("$tool"); done
if (( ${#missing[@]} )); then
  if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
    apt-get update
    DEBIAN_FRONTEND=noninteractive apt-get install -y "${packages[@]}"
  else
    echo "make-menu-sounds: missing ${missing[*]}; as root: apt-get install ${packages[*]}" >&2
    exit 1
  fi
fi

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
content="${1:-$here/../../src/Game/content}"
out="$content/sounds/menu"
music="$content/music"
soundfont="${SOUNDFONT:-/usr/share/sounds/sf2/FluidR3_GM.sf2}"
[[ -f "$soundfont" ]] || { echo "make-menu-sounds: no soundfont at $soundfont (apt-get install fluid-soundfont-gm, or set SOUNDFONT)" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out" "$music"

# --- MIDI: every note list below becomes a format-0 file in $work ---------------------------------------
# A note is (start beat, length in beats, channel, MIDI note, velocity). Programs are General MIDI numbers
# counted from 0: 8 celesta, 9 glockenspiel, 10 music box, 11 vibraphone, 12 marimba, 13 xylophone.
python3 - "$work" <<'PYTHON'
import struct, sys, os
work = sys.argv[1]

def vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))

def write(name, bpm, programs, notes, end_beat):
    tpq = 480
    events = [(0, 0, bytes([0xC0 | ch, prog])) for ch, prog in programs.items()]
    for start, length, ch, note, velocity in notes:
        # note-offs sort before note-ons on the same tick, so a repeated note is struck again
        events.append((round(start * tpq), 2, bytes([0x90 | ch, note, velocity])))
        events.append((round((start + length) * tpq), 1, bytes([0x80 | ch, note, 0])))
    events.sort(key=lambda e: (e[0], e[1]))
    track = b'\x00\xFF\x51\x03' + round(60_000_000 / bpm).to_bytes(3, 'big')
    now = 0
    for tick, _, data in events:
        track += vlq(tick - now) + data
        now = tick
    track += vlq(max(0, round(end_beat * tpq) - now)) + b'\xFF\x2F\x00'
    with open(os.path.join(work, name + '.mid'), 'wb') as f:
        f.write(b'MThd' + struct.pack('>IHHH', 6, 0, 1, tpq) + b'MTrk' + struct.pack('>I', len(track)) + track)

# 120 bpm: one beat is 0.5 s.
write('scroll', 120, {0: 12, 1: 8}, [
    (0.00, 0.3, 0, 72, 80), (0.16, 0.3, 0, 74, 84), (0.32, 0.3, 0, 76, 88), (0.48, 0.6, 0, 79, 94),
    (0.48, 0.6, 1, 91, 52)], 2)
write('return', 120, {0: 12, 1: 8}, [
    (0.00, 0.3, 0, 79, 92), (0.16, 0.3, 0, 76, 86), (0.32, 0.3, 0, 74, 82), (0.48, 0.6, 0, 72, 86),
    (0.48, 0.6, 1, 84, 48)], 2)
write('pulse', 120, {0: 13, 1: 8}, [(0, 0.4, 0, 88, 92), (0, 0.4, 1, 88, 60)], 1)
write('appear', 120, {0: 10, 1: 9}, [(0, 0.3, 0, 84, 90), (0.02, 0.2, 1, 96, 40)], 1)

# The music loop: a waltz, 32 bars of 3/4 at 120 bpm (48 s, a whole number of fluidsynth's 64-sample blocks).
# Chords made only of pentatonic notes, two bars each: C (C E G), Am (A C E), D (D A E), G (G D A).
chords = [  # bass, the two notes of the waltz's "pah pah"
    (48, (64, 67)), (45, (60, 64)), (50, (62, 69)), (43, (62, 67))]
phrase_a = [  # (beat in bar, beats, note) for each of 8 bars
    [(0, 2, 76), (2, 1, 79)], [(0, 3, 81)],
    [(0, 1, 79), (1, 1, 76), (2, 1, 74)], [(0, 3, 76)],
    [(0, 2, 74), (2, 1, 76)], [(0, 3, 79)],
    [(0, 1, 76), (1, 1, 74), (2, 1, 72)], [(0, 3, 74)],
]
phrase_b = [
    [(0, 2, 84), (2, 1, 81)], [(0, 3, 79)],
    [(0, 1, 81), (1, 1, 84), (2, 1, 86)], [(0, 3, 84)],
    [(0, 2, 81), (2, 1, 79)], [(0, 3, 76)],
    [(0, 1, 74), (1, 1, 76), (2, 1, 79)], [(0, 3, 72)],
]
ending_a = phrase_a[:6] + [[(0, 1, 76), (1, 1, 74), (2, 1, 76)], [(0, 3, 72)]]
melody = phrase_a + ending_a + phrase_b + ending_a

def loop_notes(offset):
    notes = []
    for bar in range(32):
        start = offset + bar * 3
        bass, (low, high) = chords[(bar // 2) % 4]
        notes.append((start, 2.8, 2, bass, 56))
        for beat in (1, 2):
            notes += [(start + beat, 0.8, 1, low, 30), (start + beat, 0.8, 1, high, 28)]
        notes += [(start + b, length * 0.95, 0, n, 72 if b == 0 else 62) for b, length, n in melody[bar]]
        # a glockenspiel twinkle on the last bar of each phrase
        if bar % 8 == 7:
            notes += [(start + 1.5, 0.4, 3, 96, 36), (start + 2.0, 0.6, 3, 100, 32)]
    return notes

# Two passes: the second one, which hears the first one's tails ringing into it, is the loop.
write('music', 120, {0: 10, 1: 8, 2: 12, 3: 9}, loop_notes(0) + loop_notes(96), 200)
PYTHON

render() {
  local name=$1
  fluidsynth -q -n -i -r 44100 -g 0.5 -C 0 -R 1 -F "$work/$name-stereo.wav" "$soundfont" "$work/$name.mid" >/dev/null 2>&1
  sox "$work/$name-stereo.wav" -e floating-point -b 32 -c 1 "$work/$name.wav"
}

# Cuts the silence before the first sound, keeps LENGTH seconds, fades in over 5 ms and out to silence over
# FADE seconds at the end, then writes 16-bit at PEAK dBFS. Normalised in its own pass so the 16-bit peak is exact.
shape() {
  local in=$1 length=$2 fade=$3 peak=$4 wav=$5
  sox "$in" "$work/shaped.wav" silence 1 0.0005 -60d trim 0 "$length" fade q 0.005 "$length" "$fade"
  sox "$work/shaped.wav" -r 44100 -b 16 -e signed-integer -c 1 "$wav" norm "$peak"
}

# The swish of the glide: band-passed pink noise that swells and fades, rising or falling with the run.
swish() {
  local name=$1 band=$2
  sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/$name-air.wav" synth 0.5 pinknoise sinc "$band" \
    fade h 0.2 0.5 0.28 gain -24
}

render scroll
swish scroll 900-5000
sox "$work/scroll.wav" "$work/scroll-dry.wav" silence 1 0.0005 -60d
sox -m "$work/scroll-dry.wav" "$work/scroll-air.wav" "$work/scroll-mix.wav"
shape "$work/scroll-mix.wav" 0.58 0.25 -1 "$out/scroll.wav"

render return
swish return 700-4000
sox "$work/return.wav" "$work/return-dry.wav" silence 1 0.0005 -60d
sox -m "$work/return-dry.wav" "$work/return-air.wav" "$work/return-mix.wav"
shape "$work/return-mix.wav" 0.58 0.25 -1 "$out/return.wav"

render pulse
shape "$work/pulse.wav" 0.38 0.2 -1 "$out/pulse.wav"

render appear
shape "$work/appear.wav" 0.26 0.14 -1 "$out/appear.wav"

# The music: of the two rendered passes, keep exactly the second (from sample 2116800 = 48 s, for 48 s).
# It starts with the first pass's tails, which are just what its own end rings into, so it joins without a seam.
render music
loop_samples=2116800
sox "$work/music.wav" "$work/loop.wav" lowpass 6500 treble -4 4000 trim "${loop_samples}s" "${loop_samples}s"

# Level: 5 dB (RMS) under the average of the effects, unless that would lift its peak over -1 dBFS.
stat_db() { sox "$1" -n stats 2>&1 | awk -v key="$2" '$0 ~ "^" key {print $4}'; }
effects_db=$(for f in scroll return pulse appear; do stat_db "$out/$f.wav" "RMS lev dB"; done | awk '{s += $1} END {printf "%.2f", s / NR}')
loop_db=$(stat_db "$work/loop.wav" "RMS lev dB")
loop_peak_db=$(stat_db "$work/loop.wav" "Pk lev dB")
gain=$(awk -v e="$effects_db" -v l="$loop_db" -v p="$loop_peak_db" 'BEGIN {g = e - 5 - l; if (g > -1 - p) g = -1 - p; printf "%.2f", g}')
sox "$work/loop.wav" -r 44100 -b 16 -e signed-integer -c 1 "$music/menu/loop.wav" gain "$gain"

for f in "$out"/*.wav "$music/menu/loop.wav"; do
  echo "== ${f#"$content"/}"
  sox "$f" -n stat 2>&1 | grep -E 'Length|Maximum amplitude|Minimum amplitude|RMS     amplitude'
done
echo "effects: average RMS ${effects_db} dB; music: gain ${gain} dB, RMS $(stat_db "$music/menu/loop.wav" "RMS lev dB") dB"
