#!/usr/bin/env bash
# Makes the market game's effects, its celebration jingle and its music loop. Run from anywhere; as root on a fresh
# Debian machine it installs what it needs first. The output is committed, so the game and CI need none of these tools.
#
#   sounds/market/tap.wav          an item is picked up: a xylophone "pip" on E6 with a little rising bloop, under 0.25 s
#   sounds/market/release.wav      an item is put back on the band: marimba G5 then E5, under 0.3 s
#   sounds/market/scan.wav         the scanner reads an item: a soft two-note "bip" (A5 then E6, sine and celesta), under 0.35 s,
#                                  peak -3 dBFS (it is heard often)
#   sounds/market/jump.wav         an item hops into the bag: a marimba run C5 E5 G5 over a soft rising swish, under 0.5 s
#   sounds/market/bag.wav          it lands in the bag: a paper rustle with a round marimba C5 and G5, under 0.4 s
#   sounds/market/fall.wav         thrown away: a gentle falling slide whistle from A5 down to A3, under 0.8 s, peak -5 dBFS
#                                  (a pure tone sounds louder than the struck notes at the same peak)
#   sounds/market/celebration.wav  a client is done: a rising glockenspiel and xylophone arpeggio with a sparkle on top, under 2.5 s,
#                                  peak -4 dBFS (it plays over the music and the goodbye)
#   music/market/loop.wav          40 s of a gentle shop tune (music box, celesta, marimba, soft pizzicato) at 96 bpm
#                                  that joins without a seam
#
# The clients' voices are the "market-hello", "market-thanks" and "market-oh-no" voice groups, spoken by
# make-voices.sh.
#
# Effects: 16-bit mono 44.1 kHz, peak -1 dBFS, soft attack, faded to silence at the end. The music sits 5 dB (RMS)
# under the average effect, or as close as a peak of -1 dBFS allows. Every note is in C major pentatonic
# (C D E G A), so any two sounds overlap without a clash.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm python3" sox fluidsynth python3
output_dirs market "${1:-$sounds_dir/../../src/Game/content}" music

# --- MIDI: every note list below becomes a file in $work ----------------------------------------------------
write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

# 120 bpm: one beat is 0.5 s.
write('tap', 120, {0: 13}, [(0, 0.25, 0, 88, 90)], 1)
write('release', 120, {0: 12}, [(0, 0.2, 0, 79, 88), (0.2, 0.4, 0, 76, 94)], 1)
write('scan', 120, {0: 8}, [(0, 0.16, 0, 81, 70), (0.24, 0.3, 0, 88, 76)], 1)
write('jump', 120, {0: 12}, [(0.0, 0.25, 0, 72, 80), (0.12, 0.25, 0, 76, 86), (0.24, 0.5, 0, 79, 94)], 2)
write('bag', 120, {0: 12}, [(0, 0.5, 0, 60, 90), (0, 0.5, 0, 67, 70)], 1)
arpeggio = [72, 76, 79, 84, 88, 91, 96]
write('celebration', 120, {0: 9, 1: 13, 2: 8}, [
    *[(i * 0.2, 0.6, 0, n, 80 + i * 3) for i, n in enumerate(arpeggio)],
    *[(i * 0.2, 0.4, 1, n - 12, 64 + i * 3) for i, n in enumerate(arpeggio)],
    (1.5, 1.2, 0, 96, 88), (1.5, 1.2, 1, 84, 70), (1.5, 1.2, 0, 100, 76),
    (1.7, 0.5, 2, 103, 60), (1.85, 0.5, 2, 105, 52), (2.0, 0.9, 2, 108, 58)], 5)

# The music loop: 16 bars of 4/4 at 96 bpm (40 s, a whole number of fluidsynth's 64-sample blocks), calm and
# light: a music box tune, celesta answers, marimba chords on the off beats, a soft pizzicato bass.
# Chords of pentatonic notes only: C (C E G), Am (A C E), G (G D A), D (D A E).
C, Am, G, D = (48, [60, 64, 67]), (45, [57, 60, 64]), (43, [55, 62, 69]), (50, [57, 62, 64])
chords = [C, C, Am, Am, G, G, C, C, C, C, Am, Am, D, G, C, C]
melody_bars = [
    [(0, 1, 76), (1, 1, 79), (2, 1.5, 81), (3.5, .5, 79)],
    [(0, 2, 76), (2, 1, 74), (3, 1, 72)],
    [(0, 1, 69), (1, 1, 72), (2, 1, 76), (3, 1, 72)],
    [(0, 3, 74)],
    [(0, 1, 74), (1, 1, 79), (2, 1.5, 81), (3.5, .5, 79)],
    [(0, 2, 76), (2, 1, 74), (3, 1, 76)],
    [(0, 1.5, 79), (1.5, .5, 76), (2, 1, 74), (3, 1, 76)],
    [(0, 3, 72)],
    [(0, 1, 84), (1, 1, 81), (2, 1, 79), (3, 1, 81)],
    [(0, 2, 84), (2, 2, 79)],
    [(0, 1, 81), (1, 1, 79), (2, 1, 76), (3, 1, 79)],
    [(0, 3, 76)],
    [(0, 1, 74), (1, 1, 76), (2, 1, 81), (3, 1, 79)],
    [(0, 1, 79), (1, 1, 76), (2, 2, 74)],
    [(0, 1, 72), (1, 1, 74), (2, 1, 76), (3, 1, 79)],
    [(0, 3, 72)],
]

def loop_notes(offset):
    notes = []
    for bar in range(16):
        start = offset + bar * 4
        bass, chord = chords[bar]
        notes += [(start, 1.2, 3, bass, 52), (start + 2, 1.2, 3, bass + 7, 44)]
        notes += [(start + b, 0.5, 2, n, 30) for b in (1, 3) for n in chord]
        notes += [(start + b, length * 0.95, 0, n, 68 if b == 0 else 58) for b, length, n in melody_bars[bar]]
        # the celesta answers the last note of each two-bar phrase an octave up
        if bar % 2 == 1:
            last = melody_bars[bar][-1]
            notes += [(start + 3, 0.6, 1, last[2] + 12, 34), (start + 3.5, 0.6, 1, last[2] + 7, 30)]
    return notes

# Two passes: the second one, which hears the first one's tails ringing into it, is the loop.
write('music', 96, {0: 10, 1: 8, 2: 12, 3: 45}, loop_notes(0) + loop_notes(64), 136)
PYTHON

# Mixes the rendered notes (their lead-in silence cut) with one more synthesised layer into $work/NAME-mix.wav.
mix_with() {
  local name=$1 layer=$2
  sox "$work/$name.wav" "$work/$name-dry.wav" silence 1 0.0005 -60d
  sox -m "$work/$name-dry.wav" "$layer" "$work/$name-mix.wav"
}

render tap
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/bloop.wav" synth 0.08 sine 600-1100 fade h 0.008 0.08 0.05 gain -15
mix_with tap "$work/bloop.wav"
shape "$work/tap-mix.wav" 0.22 0.12 -1 "$out/tap.wav"

render release
shape "$work/release.wav" 0.28 0.14 -1 "$out/release.wav"

# The bip: two soft sine tones on the celesta's notes, so it reads as a scanner but stays gentle.
render scan 0
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/bip1.wav" synth 0.08 sine 880 fade h 0.01 0.08 0.04 gain -10
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/bip2.wav" synth 0.12 sine 1318.5 fade h 0.01 0.12 0.07 gain -11 pad 0.12 0
sox -m "$work/bip1.wav" "$work/bip2.wav" "$work/bips.wav"
mix_with scan "$work/bips.wav"
shape "$work/scan-mix.wav" 0.34 0.14 -3 "$out/scan.wav"

render jump
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/swish.wav" synth 0.4 pinknoise sinc 1200-6000 \
  fade h 0.15 0.4 0.22 gain -22
mix_with jump "$work/swish.wav"
shape "$work/jump-mix.wav" 0.48 0.2 -1 "$out/jump.wav"

# The bag: a short crinkle of paper (band-passed noise, a little tremolo) under a round marimba dyad.
render bag
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/rustle.wav" synth 0.22 brownnoise sinc 1500-7000 \
  tremolo 38 60 fade h 0.01 0.22 0.16 gain -16
mix_with bag "$work/rustle.wav"
shape "$work/bag-mix.wav" 0.38 0.2 -1 "$out/bag.wav"

# The slide whistle: a sine falling two octaves with a slow vibrato, soft at both ends; nothing scolds.
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/slide.wav" synth 0.7 sine 880/220 synth 0.7 sine fmod 6 \
  fade h 0.04 0.7 0.3 gain -6
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/slide-air.wav" synth 0.7 pinknoise sinc 800-3000 fade h 0.05 0.7 0.4 gain -28
sox -m "$work/slide.wav" "$work/slide-air.wav" "$work/fall-mix.wav" lowpass 3500
shape "$work/fall-mix.wav" 0.72 0.3 -5 "$out/fall.wav"

render celebration
shape "$work/celebration.wav" 2.4 0.8 -4 "$out/celebration.wav"

# The music: of the two rendered passes, keep exactly the second (from sample 1764000 = 40 s, for 40 s).
# It starts with the first pass's tails, which are just what its own end rings into, so it joins without a seam.
render music
loop_samples=1764000
sox "$work/music.wav" "$work/loop.wav" lowpass 6500 treble -4 4000 trim "${loop_samples}s" "${loop_samples}s"
level_music "$work/loop.wav" "$music/loop.wav" tap release scan jump bag fall celebration

report "$out"/*.wav "$music/loop.wav"
echo "$music_summary"
