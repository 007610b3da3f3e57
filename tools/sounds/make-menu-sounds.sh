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
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs menu "${1:-$sounds_dir/../../src/Game/content}" music

# --- MIDI: every note list below becomes a format-0 file in $work (notes and programs as midi.py says) ----
write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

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

# The swish of the glide: band-passed pink noise that swells and fades, rising or falling with the run.
swish() {
  local name=$1 band=$2
  sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/$name-air.wav" synth 0.5 pinknoise sinc "$band" \
    fade h 0.2 0.5 0.28 gain -24
}

render scroll
swish scroll 900-5000
mix_with scroll "$work/scroll-air.wav"
shape "$work/scroll-mix.wav" 0.58 0.25 -1 "$out/scroll.wav"

render return
swish return 700-4000
mix_with return "$work/return-air.wav"
shape "$work/return-mix.wav" 0.58 0.25 -1 "$out/return.wav"

render pulse
shape "$work/pulse.wav" 0.38 0.2 -1 "$out/pulse.wav"

render appear
shape "$work/appear.wav" 0.26 0.14 -1 "$out/appear.wav"

# The music: the second of the two rendered passes, 48 s from sample 2116800.
render music
cut_loop 2116800

level_music "$work/loop.wav" "$music/loop.wav" scroll return pulse appear
report "$out"/*.wav "$music/loop.wav"
echo "$music_summary"
