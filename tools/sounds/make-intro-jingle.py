#!/usr/bin/env python3
"""Makes the intro's jingle, src/Game/content/sounds/intro/jingle.wav, timed to the intro clip.

A note list becomes a MIDI file (midi.py beside this script), fluidsynth plays it with the General MIDI
soundfont (celesta, a glockenspiel sparkle on top), and sox trims, fades and normalises it. Needs
fluidsynth, sox and fluid-soundfont-gm (Debian: apt-get install fluidsynth sox fluid-soundfont-gm). The output
is committed, so the game needs none of these.

The notes are C major pentatonic and rise: a soft low pair when the mark lands (0.5 s), one note a letter as
the word pops up, then a chord with a high twinkle when the sparkles come. The clip and the sound start
together, so the silence before the first note is kept. Under 4 s, peak -1 dBFS, fades at both ends.

    python3 tools/sounds/make-intro-jingle.py [OUTPUT.wav]
"""
import os
import shutil
import subprocess
import sys
import tempfile
from pathlib import Path

from midi import midi_bytes

ROOT = Path(__file__).resolve().parents[2]
OUTPUT = Path(sys.argv[1]) if len(sys.argv) > 1 else ROOT / "src/Game/content/sounds/intro/jingle.wav"
SOUNDFONT = os.environ.get("SOUNDFONT", "/usr/share/sounds/sf2/FluidR3_GM.sf2")

CELESTA, GLOCKENSPIEL = 8, 9        # General MIDI programs, counted from 0
BEATS_PER_SECOND = 2                # 120 bpm
LENGTH, FADE_OUT = 3.6, 0.9         # seconds

G4, A4, C5, D5, E5, G5, A5, C6, D6, E6, G6, C4, C7 = 67, 69, 72, 74, 76, 79, 81, 84, 86, 88, 91, 60, 96

# (time in seconds, channel, note, velocity, seconds held); channel 0 plays the celesta, 1 the glockenspiel
NOTES = [(0.50, 0, C4, 70, 0.5), (0.50, 0, G4, 64, 0.5)]
NOTES += [(0.90 + i * 0.085, 0, note, 78 + 2 * i, 0.45) for i, note in enumerate([G4, A4, C5, D5, E5, G5, A5, C6, D6, E6, G6])]
NOTES += [(2.00, 0, C6, 84, 1.2), (2.00, 0, E6, 78, 1.2), (2.00, 0, G6, 78, 1.2), (2.00, 1, C7, 72, 1.0),
          (2.24, 1, G6, 56, 0.8), (2.44, 1, C7, 48, 0.8)]


def midi_file():
    notes = [(time * BEATS_PER_SECOND, held * BEATS_PER_SECOND, channel, note, velocity)
             for time, channel, note, velocity, held in NOTES]
    return midi_bytes(120, {0: CELESTA, 1: GLOCKENSPIEL}, notes, 0)


def run(*command):
    subprocess.run(command, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)


def main():
    for tool in ("fluidsynth", "sox"):
        if shutil.which(tool) is None:
            sys.exit(f"make-intro-jingle: {tool} is missing (apt-get install fluidsynth sox fluid-soundfont-gm)")
    if not Path(SOUNDFONT).is_file():
        sys.exit(f"make-intro-jingle: no soundfont at {SOUNDFONT} (apt-get install fluid-soundfont-gm, or set SOUNDFONT)")
    OUTPUT.parent.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as work:
        midi, raw, shaped = (Path(work) / name for name in ("jingle.mid", "raw.wav", "shaped.wav"))
        midi.write_bytes(midi_file())
        run("fluidsynth", "-q", "-n", "-i", "-r", "44100", "-g", "0.5", "-F", str(raw), SOUNDFONT, str(midi))
        # Keep the lead-in (it is timed to the picture), cut the reverb tail, fade both ends to silence.
        run("sox", str(raw), "-e", "floating-point", "-b", "32", str(shaped),
            "trim", "0", str(LENGTH), "fade", "q", "0.01", str(LENGTH), str(FADE_OUT))
        # Normalised in its own pass, so the 16-bit file peaks at the -1 dBFS asked for.
        run("sox", str(shaped), "-r", "44100", "-b", "16", "-e", "signed-integer", str(OUTPUT), "norm", "-1")
    print(f"wrote {OUTPUT}")
    stat = subprocess.run(["sox", str(OUTPUT), "-n", "stat"], capture_output=True, text=True).stderr
    print("\n".join(line for line in stat.splitlines() if line.startswith(("Length", "Maximum amplitude", "RMS     amplitude"))))


if __name__ == "__main__":
    main()
