#!/usr/bin/env bash
# Makes the words-match game's effects and music loop (its voices come from make-game-voices.cs). Run from
# anywhere; as root on a fresh Debian machine it installs what it needs first. The output is committed.
#
#   sounds/wordsmatch/touch.wav        a soft marimba tap on G5, under 0.3 s
#   sounds/wordsmatch/strech.wav       the rope stretching: a soft vibraphone ripple rising C4 to C6 over a
#                                      gentle upward glide, 1.6 s
#   sounds/wordsmatch/correct.wav      a match: a glockenspiel and celesta chime G5 C6 E6, under 1 s
#   sounds/wordsmatch/no.wav           a wrong rope: a soft low wooden "boop" (marimba D3 over a falling sine), under 0.4 s
#   sounds/wordsmatch/return.wav       the rope letting go: a falling marimba flick A5 E5 C5, under 0.4 s
#   sounds/wordsmatch/celebration.wav  a rising xylophone arpeggio with a sparkle on top, under 1.5 s
#   sounds/wordsmatch/win.wav          a little fanfare of celesta, glockenspiel and marimba ending on C, under 3 s
#   music/wordsmatch/loop.wav          38.4 s of music box, vibraphone and marimba bass at 100 bpm, joining without a seam
#
# Effects: 16-bit mono 44.1 kHz, peak -1 dBFS, soft attack, faded to silence. The music sits 5 dB (RMS) under
# the average effect, or as close as a peak of -1 dBFS allows. Every note is in C major pentatonic (C D E G A).
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs wordsmatch "${1:-$sounds_dir/../../src/Game/content}" music

write_midi <<'PYTHON'
import sys
from midi import writer, pentatonic
write = writer(sys.argv[1])

# 120 bpm: one beat is 0.5 s.
write('touch', 120, {0: 12}, [(0, 0.2, 0, 79, 84)], 1)
ripple = pentatonic(60, 11)
write('strech', 120, {0: 11}, [(i * 0.28, 0.5, 0, n, 40 + i * 3) for i, n in enumerate(ripple)], 4)
write('correct', 120, {0: 9, 1: 8}, [
    (0.0, 0.4, 0, 79, 90), (0.0, 0.4, 1, 79, 66),
    (0.22, 0.4, 0, 84, 96), (0.22, 0.4, 1, 84, 70),
    (0.44, 1.0, 0, 88, 104), (0.44, 1.0, 1, 88, 76)], 2)
write('no', 120, {0: 12}, [(0, 0.4, 0, 50, 90)], 1)
write('return', 120, {0: 12}, [(0, 0.2, 0, 81, 80), (0.16, 0.2, 0, 76, 76), (0.32, 0.4, 0, 72, 72)], 1.5)
arpeggio = [67, 72, 76, 79, 84, 88]
write('celebration', 120, {0: 13, 1: 9}, [
    *[(i * 0.17, 0.5, 0, n, 84 + i * 4) for i, n in enumerate(arpeggio)],
    (1.06, 0.6, 1, 96, 80), (1.16, 0.6, 1, 100, 72), (1.26, 0.8, 1, 103, 84), (1.38, 0.8, 1, 108, 64)], 3)
write('win', 120, {0: 8, 1: 9, 2: 12}, [
    (0.0, 0.3, 0, 72, 90), (0.33, 0.3, 0, 76, 90), (0.66, 0.3, 0, 79, 94),
    (1.0, 0.5, 0, 84, 100), (1.0, 0.5, 2, 60, 70),
    (1.66, 0.3, 0, 81, 90), (2.0, 0.3, 0, 79, 90),
    (2.33, 2.0, 0, 84, 104), (2.33, 2.0, 1, 96, 70), (2.33, 2.0, 2, 48, 80), (2.33, 2.0, 2, 55, 66), (2.33, 2.0, 2, 64, 66)], 6)

# The loop: 16 bars of 4/4 at 100 bpm (38.4 s). Chords of pentatonic notes, two bars each: C, G, Am, D, twice.
chords = [  # bass, arpeggio
    (48, [60, 64, 67, 72]), (43, [55, 62, 67, 74]), (45, [57, 64, 69, 72]), (50, [62, 67, 69, 74])]
melody_bars = [  # (beat in bar, beats, note)
    [(0, 1, 72), (1, 1, 76), (2, 2, 79)],
    [(0, 1, 81), (1, 1, 79), (2, 2, 76)],
    [(0, 1.5, 74), (1.5, 0.5, 76), (2, 2, 79)],
    [(0, 3, 74)],
    [(0, 1, 76), (1, 1, 79), (2, 2, 81)],
    [(0, 1, 84), (1, 1, 81), (2, 2, 79)],
    [(0, 1.5, 81), (1.5, 0.5, 79), (2, 2, 76)],
    [(0, 3, 74)],
    [(0, 1, 79), (1, 1, 81), (2, 2, 84)],
    [(0, 1, 86), (1, 1, 84), (2, 2, 81)],
    [(0, 1.5, 79), (1.5, 0.5, 76), (2, 2, 72)],
    [(0, 3, 76)],
    [(0, 1, 74), (1, 1, 76), (2, 1, 79), (3, 1, 81)],
    [(0, 2, 79), (2, 2, 76)],
    [(0, 1, 74), (1, 1, 72), (2, 2, 74)],
    [(0, 3, 72)],
]
pattern = [0, 1, 2, 3, 2, 1, 2, 3]

def loop_notes(offset):
    notes = []
    for bar in range(16):
        start = offset + bar * 4
        bass, arp = chords[(bar // 2) % 4]
        notes += [(start, 1.8, 2, bass, 54), (start + 2, 1.8, 2, bass + 7, 44)]
        notes += [(start + i * 0.5, 0.45, 1, arp[p], 30 if i % 2 else 36) for i, p in enumerate(pattern)]
        notes += [(start + b, length * 0.95, 0, n, 72 if b == 0 else 62) for b, length, n in melody_bars[bar]]
    return notes

# Two passes: the second one, which hears the first one's tails ringing into it, is the loop.
write('music', 100, {0: 10, 1: 11, 2: 12}, loop_notes(0) + loop_notes(64), 132)
PYTHON

render touch
shape "$work/touch.wav" 0.24 0.12 -1 "$out/touch.wav"

# The stretch: the ripple over a soft sine gliding up a little, so it sounds like something pulled long.
render strech
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/glide.wav" synth 1.6 sine 262-392 tremolo 6 30 fade h 0.2 1.6 0.6 gain -22
mix_with strech "$work/glide.wav"
shape "$work/strech-mix.wav" 1.6 0.6 -1 "$out/strech.wav"

render correct
shape "$work/correct.wav" 0.95 0.45 -1 "$out/correct.wav"

# The boop: the low marimba over a soft sine that falls from 147 to 117 Hz, warm and round, never a buzzer.
render no
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/boop.wav" synth 0.3 sine 147-117 fade h 0.02 0.3 0.2 gain -8
mix_with no "$work/boop.wav" lowpass 2500
shape "$work/no-mix.wav" 0.36 0.2 -1 "$out/no.wav"

render return
shape "$work/return.wav" 0.38 0.2 -1 "$out/return.wav"

render celebration
shape "$work/celebration.wav" 1.45 0.5 -1 "$out/celebration.wav"

render win
shape "$work/win.wav" 2.9 0.9 -1 "$out/win.wav"

# The music: the second of the two rendered passes, 38.4 s from sample 1693440.
render music
cut_loop 1693440
effects=(touch strech correct no return celebration win)
level_music "$work/loop.wav" "$music/loop.wav" "${effects[@]}"

files=()
for f in "${effects[@]}"; do files+=("$out/$f.wav"); done
report "${files[@]}" "$music/loop.wav"
echo "$music_summary"
