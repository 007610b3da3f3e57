#!/usr/bin/env bash
# Makes the memory-cards game's effects and music loop. Run from anywhere, as root on a fresh Debian
# machine it installs what it needs first. The output is committed, so the game and CI need none of these tools.
#
#   sounds/memory/touch.wav        a soft marimba tap on E5, under 0.3 s
#   sounds/memory/rotate.wav       a card flip: a short soft whoosh and a high celesta tick, under 0.3 s
#   sounds/memory/complete.wav     a pair found: a rising glockenspiel and celesta chime C6 -> G6, under 1 s
#   sounds/memory/error.wav        a soft low wooden "boop" (marimba C3 over a gently falling sine), under 0.4 s
#   sounds/memory/celebration.wav  a rising xylophone arpeggio with a glockenspiel sparkle on top, under 1.5 s
#   sounds/memory/bye.wav          a falling G5 E5 C5 on marimba and vibraphone, under 1.2 s
#   sounds/memory/clock.wav        a quiet woodblock tick-tock, two a second, exactly 4.0 s, loops without a seam
#   music/memory/loop.wav          38.4 s of music box, celesta and marimba at 100 bpm that joins without a seam
#
# The celebration voice is the "memory" voice group, spoken by make-voices.sh.
#
# Effects: 16-bit mono 44.1 kHz, peak -1 dBFS, soft attack, faded to silence at the end; the clock is kept
# quieter (peak -6 dBFS) since it runs under the game; the music sits 5 dB (RMS) under the
# average effect, or as close as a peak of -1 dBFS allows. Every note is in C major pentatonic (C D E G A), so any two sounds overlap without a clash.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs memory "${1:-$sounds_dir/../../src/Game/content}" music

# --- MIDI: every note list below becomes a format-0 file in $work (notes and programs as midi.py says) ----
write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

# 120 bpm: one beat is 0.5 s.
write('touch', 120, {0: 12}, [(0, 0.2, 0, 76, 88)], 1)
write('tick', 120, {0: 8}, [(0, 0.1, 0, 91, 70)], 1)
write('complete', 120, {0: 9, 1: 8}, [
    (0.0, 0.4, 0, 84, 96), (0.0, 0.4, 1, 84, 70),
    (0.3, 1.0, 0, 91, 104), (0.3, 1.0, 1, 91, 78)], 2)
write('error', 120, {0: 12}, [(0, 0.4, 0, 48, 92)], 1)
arpeggio = [72, 76, 79, 84, 88, 91]
write('celebration', 120, {0: 13, 1: 9}, [
    *[(i * 0.17, 0.5, 0, n, 84 + i * 4) for i, n in enumerate(arpeggio)],
    (1.06, 0.6, 1, 96, 80), (1.16, 0.6, 1, 100, 72), (1.26, 0.8, 1, 103, 84), (1.38, 0.8, 1, 108, 64)], 3)
write('bye', 120, {0: 12, 1: 11}, [
    (0.0, 0.4, 0, 79, 96), (0.0, 0.4, 1, 79, 56),
    (0.42, 0.4, 0, 76, 92), (0.42, 0.4, 1, 76, 52),
    (0.84, 1.2, 0, 72, 100), (0.84, 1.2, 1, 72, 60)], 3)
# The clock: high then low wood block every half second; a few ms in, so the first tick has no cut attack.
write('clock', 120, {}, [(0.01 + k, 0.2, 9, 76 if k % 2 == 0 else 77, 70) for k in range(8)], 8.2)

# The music loop: 16 bars of 4/4 at 100 bpm (38.4 s, a whole number of fluidsynth's 64-sample blocks).
# Chords made only of pentatonic notes, two bars each: C, Am, D (D A E), G (G D A), twice.
chords = [  # bass, arpeggio notes
    (48, [60, 64, 67, 72]), (45, [57, 64, 69, 72]), (50, [62, 69, 74, 76]), (43, [55, 62, 67, 69])]
melody_bars = [  # (beat in bar, beats, note) for each bar
    [(0, 1, 76), (1, 1, 79), (2, 2, 84)],
    [(0, 1, 81), (1, 1, 79), (2, 2, 76)],
    [(0, 1, 76), (1, 1, 79), (2, 1, 81), (3, 1, 84)],
    [(0, 3, 79)],
    [(0, 1, 74), (1, 1, 76), (2, 2, 81)],
    [(0, 1, 79), (1, 1, 76), (2, 2, 74)],
    [(0, 1, 74), (1, 1, 76), (2, 1, 79), (3, 1, 74)],
    [(0, 3, 74)],
    [(0, 1, 84), (1, 1, 81), (2, 2, 79)],
    [(0, 1, 76), (1, 1, 79), (2, 2, 84)],
    [(0, 1, 81), (1, 1, 84), (2, 2, 88)],
    [(0, 3, 84)],
    [(0, 1, 86), (1, 1, 84), (2, 2, 81)],
    [(0, 1, 79), (1, 1, 76), (2, 2, 74)],
    [(0, 1, 79), (1, 1, 76), (2, 1, 74), (3, 1, 79)],
    [(0, 3, 79)],
]
pattern = [0, 1, 2, 3, 2, 1, 2, 1]

def loop_notes(offset):
    notes = []
    for bar in range(16):
        start = offset + bar * 4
        bass, arp = chords[(bar // 2) % 4]
        notes += [(start, 1.8, 2, bass, 58), (start + 2, 1.8, 2, bass, 48)]
        notes += [(start + i * 0.5, 0.45, 1, arp[p], 34 if i % 2 else 42) for i, p in enumerate(pattern)]
        notes += [(start + b, length * 0.95, 0, n, 74 if b == 0 else 64) for b, length, n in melody_bars[bar]]
    return notes

# Two passes: the second one, which hears the first one's tails ringing into it, is the loop.
write('music', 100, {0: 10, 1: 8, 2: 12}, loop_notes(0) + loop_notes(64), 132)
PYTHON

render touch
shape "$work/touch.wav" 0.24 0.12 -1 "$out/touch.wav"

# The flip: band-passed pink noise that swells and fades (the card's air), with the tick at its peak.
render tick
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/whoosh.wav" synth 0.2 pinknoise sinc 1200-6000 \
  fade h 0.09 0.2 0.11 gain -20
sox "$work/tick.wav" "$work/tick-lead.wav" silence 1 0.0005 -60d fade q 0.003 pad 0.07 0
sox -m "$work/whoosh.wav" "$work/tick-lead.wav" "$work/rotate-mix.wav"
shape "$work/rotate-mix.wav" 0.26 0.12 -1 "$out/rotate.wav"

render complete
shape "$work/complete.wav" 0.9 0.45 -1 "$out/complete.wav"

# The boop: the low marimba over a soft sine that falls from 150 to 120 Hz, both warm and round.
render error
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/boop.wav" synth 0.3 sine 150-120 fade h 0.02 0.3 0.2 gain -8
mix_with error "$work/boop.wav" lowpass 2500
shape "$work/error-mix.wav" 0.36 0.2 -1 "$out/error.wav"

render celebration
shape "$work/celebration.wav" 1.45 0.5 -1 "$out/celebration.wav"

render bye
shape "$work/bye.wav" 1.15 0.55 -1 "$out/bye.wav"

# The clock is cut at exactly 176400 samples (4.0 s) from the file's start, not from the first tick, so
# the ticks keep their place and it loops at half-second steps.
render clock 0 # dry, so it loops cleanly
sox "$work/clock.wav" "$work/clock-cut.wav" trim 0 176400s fade q 0.003 176400s 0.02
sox "$work/clock-cut.wav" -r 44100 -b 16 -e signed-integer -c 1 "$out/clock.wav" norm -6

# The music: the second of the two rendered passes, 38.4 s from sample 1693440.
render music
cut_loop 1693440

level_music "$work/loop.wav" "$music/loop.wav" touch rotate complete error celebration bye
report "$out"/*.wav "$music/loop.wav"
echo "$music_summary"
