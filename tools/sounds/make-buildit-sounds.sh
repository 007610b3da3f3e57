#!/usr/bin/env bash
# Makes the build-it game's effects and music loop. Run from anywhere; as root on a fresh Debian machine it
# installs what it needs first. The output is committed, so the game and CI need none of these tools.
#
#   sounds/buildit/show.wav          the box glides up or down: a marimba run C5 E5 G5 over a soft swish, under 0.6 s
#   sounds/buildit/drag.wav          a piece is picked up: a xylophone "pip" on G5 with a little rising bloop, under 0.25 s
#   sounds/buildit/undrag.wav        a piece is let go on the field: marimba E5 then C5, under 0.3 s
#   sounds/buildit/box.wav           a piece drops back into the box: a low wood block and a dull marimba C4, under 0.3 s
#   sounds/buildit/poof.wav          the old pieces vanish: a puff of soft air with a high celesta twinkle, under 0.6 s
#   sounds/buildit/honk.wav          the truck's toy horn: two reedy honks on G4 and D5, under 0.6 s
#   sounds/buildit/hit1..hit6.wav    wooden blocks knocking: a wood block with a marimba note (C4 to C5), under 0.3 s
#   sounds/buildit/hit-truck1..5.wav the truck bumps a piece: a soft low tom and marimba (C3 to A3) with a round
#                                    falling "boing", under 0.4 s
#   music/buildit/loop.wav           32 s of a bouncy march (xylophone, marimba, pizzicato, glockenspiel) at 120 bpm
#                                    that joins without a seam
#
# Effects: 16-bit mono 44.1 kHz, peak -1 dBFS, soft attack, faded to silence at the end. The music sits 5 dB (RMS)
# under the average effect, or as close as a peak of -1 dBFS allows. Every note is in C major pentatonic
# (C D E G A), so any two sounds overlap without a clash.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs buildit "${1:-$sounds_dir/../../src/Game/content}" music

# --- MIDI: every note list below becomes a file in $work ----------------------------------------------------
write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

# 120 bpm: one beat is 0.5 s. Percussion on channel 9: 45 low tom, 47 low-mid tom, 48 high-mid tom,
# 60 high bongo, 76 high wood block, 77 low wood block.
write('show', 120, {0: 12}, [(0.0, 0.3, 0, 72, 80), (0.16, 0.3, 0, 76, 86), (0.32, 0.6, 0, 79, 94)], 2)
write('drag', 120, {0: 13}, [(0, 0.3, 0, 79, 92)], 1)
write('undrag', 120, {0: 12}, [(0, 0.2, 0, 76, 90), (0.2, 0.4, 0, 72, 96)], 1)
write('box', 120, {0: 12}, [(0, 0.1, 9, 77, 100), (0, 0.4, 0, 60, 84)], 1)
write('twinkle', 120, {0: 8}, [(0.0, 0.3, 0, 96, 60), (0.12, 0.3, 0, 100, 56), (0.24, 0.5, 0, 103, 64)], 2)
write('honk', 120, {0: 21}, [
    (0.00, 0.30, 0, 67, 100), (0.00, 0.30, 0, 74, 84),
    (0.46, 0.42, 0, 67, 104), (0.46, 0.42, 0, 74, 88)], 2)
hits = [(76, 72), (77, 69), (76, 76), (77, 74), (76, 67), (60, 60)]
for i, (block, note) in enumerate(hits, 1):
    write(f'hit{i}', 120, {0: 12}, [(0, 0.1, 9, block, 96), (0, 0.4, 0, note, 78)], 1)
bumps = [(45, 48), (47, 50), (48, 52), (45, 55), (47, 57)]
for i, (tom, note) in enumerate(bumps, 1):
    write(f'hit-truck{i}', 120, {0: 12}, [(0, 0.2, 9, tom, 92), (0, 0.5, 0, note, 96)], 1)

# The music loop: 16 bars of 4/4 at 120 bpm (32 s, a whole number of fluidsynth's 64-sample blocks), an
# oom-pah march: pizzicato bass on beats 1 and 3, marimba chords on 2 and 4, the xylophone tune on top.
# Chords made only of pentatonic notes: C (C E G), G (G D A), Am (A C E), D (D A E).
C, G, Am, D = (48, [60, 64, 67]), (43, [62, 67, 69]), (45, [60, 64, 69]), (50, [62, 69, 74])
chords = [C, C, G, G, Am, Am, C, C, D, D, G, G, Am, Am, G, C]
melody_bars = [  # (beat in bar, beats, note) for each bar
    [(0, .5, 72), (.5, .5, 76), (1, 1, 79), (2, .5, 76), (2.5, .5, 79), (3, 1, 84)],
    [(0, 1.5, 81), (1.5, .5, 79), (2, 2, 76)],
    [(0, .5, 79), (.5, .5, 81), (1, 1, 79), (2, 1, 74), (3, 1, 76)],
    [(0, 3, 79)],
    [(0, .5, 72), (.5, .5, 76), (1, 1, 79), (2, .5, 81), (2.5, .5, 84), (3, 1, 86)],
    [(0, 1.5, 84), (1.5, .5, 81), (2, 2, 79)],
    [(0, 1, 76), (1, 1, 74), (2, 1, 76), (3, 1, 79)],
    [(0, 3, 72)],
    [(0, 1, 74), (1, .5, 76), (1.5, .5, 74), (2, 2, 69)],
    [(0, 1, 79), (1, .5, 81), (1.5, .5, 79), (2, 2, 74)],
    [(0, 1, 76), (1, .5, 79), (1.5, .5, 81), (2, 2, 84)],
    [(0, 3, 81)],
    [(0, .5, 84), (.5, .5, 81), (1, 1, 79), (2, .5, 76), (2.5, .5, 79), (3, 1, 81)],
    [(0, 1, 79), (1, 1, 76), (2, 2, 74)],
    [(0, .5, 72), (.5, .5, 74), (1, 1, 76), (2, 1, 79), (3, 1, 74)],
    [(0, 3, 72)],
]

def loop_notes(offset):
    notes = []
    for bar in range(16):
        start = offset + bar * 4
        bass, chord = chords[bar]
        notes += [(start, 0.8, 2, bass, 70), (start + 2, 0.8, 2, bass + 7 if bass < 48 else bass - 5, 62)]
        notes += [(start + b, 0.4, 1, n, 40) for b in (1, 3) for n in chord]
        notes += [(start + b, length * 0.9, 0, n, 80 if b == 0 else 70) for b, length, n in melody_bars[bar]]
        # a glockenspiel twinkle at the end of each four-bar phrase
        if bar % 4 == 3:
            notes += [(start + 3, 0.4, 3, 96, 34), (start + 3.5, 0.5, 3, 100, 30)]
    return notes

# Two passes: the second one, which hears the first one's tails ringing into it, is the loop.
write('music', 120, {0: 13, 1: 12, 2: 45, 3: 9}, loop_notes(0) + loop_notes(64), 136)
PYTHON

# Soft air: band-passed pink noise that swells and fades (SECONDS, BAND, GAIN).
air() {
  local name=$1 seconds=$2 band=$3 gain=$4
  sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/$name-air.wav" synth "$seconds" pinknoise sinc "$band" \
    fade h "$(awk -v s="$seconds" 'BEGIN {print s * 0.3}')" "$seconds" "$(awk -v s="$seconds" 'BEGIN {print s * 0.65}')" gain "$gain"
}

render show
air show 0.5 900-5000 -24
mix_with show "$work/show-air.wav"
shape "$work/show-mix.wav" 0.56 0.25 -1 "$out/show.wav"

render drag
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/bloop.wav" synth 0.09 sine 520-940 fade h 0.01 0.09 0.06 gain -14
mix_with drag "$work/bloop.wav"
shape "$work/drag-mix.wav" 0.22 0.12 -1 "$out/drag.wav"

render undrag
shape "$work/undrag.wav" 0.28 0.14 -1 "$out/undrag.wav"

render box
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/thud.wav" synth 0.14 sine 130-90 fade h 0.005 0.14 0.1 gain -10
mix_with box "$work/thud.wav"
sox "$work/box-mix.wav" "$work/box-soft.wav" lowpass 3000
shape "$work/box-soft.wav" 0.28 0.15 -1 "$out/box.wav"

# The poof: a puff of air whose top falls away, with the twinkle entering a little after it.
render twinkle
air poof 0.45 300-3500 -16
sox "$work/twinkle.wav" "$work/twinkle-lead.wav" silence 1 0.0005 -60d gain -8 pad 0.08 0
sox -m "$work/poof-air.wav" "$work/twinkle-lead.wav" "$work/poof-mix.wav"
shape "$work/poof-mix.wav" 0.58 0.3 -1 "$out/poof.wav"

render honk
sox "$work/honk.wav" "$work/honk-soft.wav" lowpass 2800
shape "$work/honk-soft.wav" 0.56 0.12 -1 "$out/honk.wav"

for i in 1 2 3 4 5 6; do
  render "hit$i"
  shape "$work/hit$i.wav" 0.26 0.14 -1 "$out/hit$i.wav"
done

# The truck's bumps: the tom and marimba over a round sine that falls a fifth, like a soft rubber "boing".
boing_from=(220 247 262 294 330)
for i in 1 2 3 4 5; do
  render "hit-truck$i"
  from=${boing_from[$((i - 1))]}
  sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/boing$i.wav" synth 0.3 sine "$from-$((from * 2 / 3))" \
    fade h 0.01 0.3 0.2 gain -9
  mix_with "hit-truck$i" "$work/boing$i.wav"
  shape "$work/hit-truck$i-mix.wav" 0.36 0.2 -1 "$out/hit-truck$i.wav"
done

# The music: the second of the two rendered passes, 32 s from sample 1411200.
render music
cut_loop 1411200
level_music "$work/loop.wav" "$music/loop.wav" \
  show drag undrag box poof honk hit1 hit2 hit3 hit4 hit5 hit6 hit-truck1 hit-truck2 hit-truck3 hit-truck4 hit-truck5

report "$out"/*.wav "$music/loop.wav"
echo "$music_summary"
