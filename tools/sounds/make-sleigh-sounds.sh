#!/usr/bin/env bash
# Makes the sleigh runner's effects, the wordless voices and the music loop. Run from anywhere; as root on a fresh
# Debian machine it installs what it needs first. The output is committed, so the game and CI need none of these.
#
#   sounds/sleigh/bells.wav         the sleigh's "engine": soft sleigh bells jingling in eighths, 3.84 s, loops
#                                   without a seam (the game raises its pitch as the sleigh sets off)
#   sounds/sleigh/jump.wav          a jump: a quick xylophone run up C5 E5 G5 C6 over a soft rising swish, under 0.5 s
#   sounds/sleigh/whee.wav          the monkey's wordless "wheee!" as the sleigh takes off
#   sounds/sleigh/dust.wav          a soft puff of snow as the runners land, under 0.3 s
#   sounds/sleigh/nitro.wav         a star boost: a celesta and glockenspiel sparkle running up two octaves, under 1 s
#   sounds/sleigh/coin.wav          a coin: glockenspiel G6 then C7, under 0.5 s
#   sounds/sleigh/coin-sparkle.wav  the twinkle over each coin: a high celesta E7 A7, under 0.4 s
#   sounds/sleigh/happy0..2.wav     the princess giggles ("hee hee hee", "ha ha ha", "hee hee")
#   sounds/sleigh/surprise0..2.wav  the princess gasps ("ooh", "oh", "aah")
#   music/sleigh/loop.wav           30.72 s of a bouncy sleigh-ride tune at 125 bpm (glockenspiel, celesta,
#                                   marimba, jingle bells) that joins without a seam
#
# Effects: 16-bit mono 44.1 kHz, peak -1 dBFS, soft attack, faded to silence at the end; the bells loop is kept
# quieter (peak -6 dBFS) since it runs under the game, the puff too (-4 dBFS); voices peak -4 dBFS, a little higher
# than the speaking voice so they sound like the children's characters; the music sits 5 dB (RMS) under the
# average effect, or as close as a peak of -1 dBFS allows. Every note is in C major pentatonic (C D E G A).
# Loop lengths are whole numbers of fluidsynth's 64-sample blocks, so each pass renders alike.
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
need_tools "sox fluidsynth fluid-soundfont-gm festival festvox-us-slt-hts python3" \
  sox fluidsynth text2wave python3 /usr/share/festival/voices/us/cmu_us_slt_arctic_hts
output_dirs sleigh "${1:-$sounds_dir/../../src/Game/content}" music

write_midi <<'PYTHON'
import sys
from midi import writer
write = writer(sys.argv[1])

JINGLE, TAMBOURINE = 83, 54  # General MIDI percussion notes, channel 9

# The bells: two bars of eighths at 125 bpm, accented on the beats; three passes, the middle one is the loop.
def bells(offset):
    return [(offset + k * 0.5 + 0.01, 0.4, 9, JINGLE, 92 if k % 2 == 0 else 58) for k in range(16)]
write('bells', 125, {}, bells(0) + bells(8) + bells(16), 26)

write('jump', 120, {0: 13}, [(i * 0.1, 0.3, 0, n, 80 + i * 6) for i, n in enumerate([72, 76, 79, 84])], 2)
sparkle = [84, 86, 88, 91, 93, 96, 98, 100, 103, 105]
write('nitro', 120, {0: 8, 1: 9}, [
    *[(i * 0.09, 0.6, 0, n, 70 + i * 3) for i, n in enumerate(sparkle)],
    *[(i * 0.09 + 0.04, 0.5, 1, n, 60 + i * 3) for i, n in enumerate(sparkle[::2])],
    (0.95, 0.8, 1, 108, 70)], 3)
write('coin', 120, {0: 9}, [(0, 0.3, 0, 91, 96), (0.16, 0.6, 0, 96, 104)], 2)
write('sparkle', 120, {0: 8}, [(0, 0.2, 0, 100, 70), (0.12, 0.4, 0, 105, 60)], 2)

# The music: 16 bars of 4/4 at 125 bpm (30.72 s); chords of pentatonic notes, two bars each: C, Am, D (D A E),
# G (G D A), twice. A bouncy glockenspiel tune over celesta off-beats, a marimba bass, and bells on 2 and 4.
chords = [(48, [64, 67, 72]), (45, [64, 69, 72]), (50, [62, 69, 74]), (43, [62, 67, 69])]
tune = [  # (beat in bar, beats, note) for each bar
    [(0, 0.5, 76), (0.5, 0.5, 76), (1, 1, 79), (2, 0.5, 81), (2.5, 0.5, 79), (3, 1, 76)],
    [(0, 0.5, 74), (0.5, 0.5, 76), (1, 1, 79), (2, 2, 72)],
    [(0, 0.5, 76), (0.5, 0.5, 76), (1, 1, 81), (2, 0.5, 84), (2.5, 0.5, 81), (3, 1, 79)],
    [(0, 1, 76), (1, 1, 74), (2, 2, 76)],
    [(0, 0.5, 74), (0.5, 0.5, 74), (1, 1, 74), (2, 0.5, 81), (2.5, 0.5, 79), (3, 1, 74)],
    [(0, 0.5, 76), (0.5, 0.5, 79), (1, 1, 81), (2, 2, 79)],
    [(0, 0.5, 79), (0.5, 0.5, 81), (1, 1, 84), (2, 0.5, 86), (2.5, 0.5, 84), (3, 1, 81)],
    [(0, 1, 79), (1, 1, 76), (2, 2, 79)],
]
def loop(offset):
    notes = []
    for bar in range(16):
        start = offset + bar * 4
        bass, chord = chords[(bar // 2) % 4]
        notes += [(start, 0.9, 2, bass, 64), (start + 2, 0.9, 2, bass + 7 if bass < 48 else bass - 5, 54)]
        notes += [(start + b + 0.5, 0.4, 1, n, 38) for b in range(4) for n in chord[:2]]
        # The second time through, the last bar comes home to C.
        phrase = [(0, 1, 76), (1, 1, 74), (2, 2, 72)] if bar == 15 else tune[bar % 8]
        notes += [(start + b, l * 0.9, 0, n, 78 if b == 0 else 66) for b, l, n in phrase]
        notes += [(start + b + 0.01, 0.3, 9, JINGLE, 50) for b in (1, 3)]
        notes += [(start + b + 0.01, 0.2, 9, TAMBOURINE, 30) for b in (1.5, 3.5)]
    return notes
write('music', 125, {0: 9, 1: 8, 2: 12}, loop(0) + loop(64), 132)
PYTHON

# The bells keep exactly the middle pass (8 beats = 3.84 s = 169344 samples, from 169344): it begins with the
# first pass's ringing, which is just what its own end rings into.
render bells
sox "$work/bells.wav" "$work/bells-cut.wav" trim 169344s 169344s
sox "$work/bells-cut.wav" -r 44100 -b 16 -e signed-integer -c 1 "$out/bells.wav" lowpass 9000 norm -6

# The jump: the run over band-passed noise that swells and rises.
render jump
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/swish.wav" synth 0.32 pinknoise sinc 900-5000 fade h 0.12 0.32 0.2 gain -18
mix_with jump "$work/swish.wav"
shape "$work/jump-mix.wav" 0.46 0.2 -1 "$out/jump.wav"

# The puff: a short breath of low noise, soft at both ends.
sox -n -r 44100 -c 1 -e floating-point -b 32 "$work/puff.wav" synth 0.24 pinknoise lowpass 1400 lowpass 1400 fade h 0.02 0.24 0.18
shape "$work/puff.wav" 0.22 0.15 -4 "$out/dust.wav"

render nitro
shape "$work/nitro.wav" 0.95 0.4 -1 "$out/nitro.wav"
render coin
shape "$work/coin.wav" 0.48 0.25 -1 "$out/coin.wav"
render sparkle
shape "$work/sparkle.wav" 0.36 0.2 -1 "$out/coin-sparkle.wav"

# Voices: the HTS voice, a little slow, raised by CENTS so it sounds like a small character; trimmed, warmed, faded.
voice() {
  local text=$1 cents=$2 wav=$3
  echo "$text" | text2wave -eval '(voice_cmu_us_slt_arctic_hts)' \
    -eval '(set! hts_engine_params (append hts_engine_params (list (list "-r" 0.9))))' -o "$work/said.wav"
  sox "$work/said.wav" -r 44100 -c 1 -e floating-point -b 32 "$work/voice-float.wav" gain -3 pitch "$cents" highpass 90 treble -3 6000 \
    silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse
  sox "$work/voice-float.wav" "$work/voice-faded.wav" fade q 0.015 -0 0.08 pad 0.02 0.04
  sox "$work/voice-faded.wav" -b 16 -e signed-integer "$wav" norm -4
}
voice "Wheee!" 500 "$out/whee.wav"
voice "Hee hee hee!" 350 "$out/happy0.wav"
voice "Ha ha ha!" 350 "$out/happy1.wav"
voice "Hee hee!" 450 "$out/happy2.wav"
voice "Ooh!" 350 "$out/surprise0.wav"
voice "Oh!" 400 "$out/surprise1.wav"
voice "Aah!" 300 "$out/surprise2.wav"

# The music: of the two passes keep exactly the second (from 64 beats = 30.72 s = 1354752 samples, for as long).
render music
cut_loop 1354752

level_music "$work/loop.wav" "$music/loop.wav" jump nitro coin coin-sparkle

for f in "$out"/*.wav "$music/loop.wav"; do
  printf '%-28s %6.2f s  peak %6s dB  RMS %6s dB\n' "${f#"$content"/}" "$(soxi -D "$f")" "$(stat_db "$f" "Pk lev dB")" "$(stat_db "$f" "RMS lev dB")"
done
echo "$music_summary"
