#!/usr/bin/env python3
"""Finds which voice clips a captured sound holds, and when: heard_clips.py CAPTURE.wav CLIP.wav...

CAPTURE is what the window played (OpenAL Soft's wave writer, see .ci/run); each CLIP is looked for in it by
normalised cross-correlation of its waveform. A clip is heard where the best match scores at least --min (0.4 by
default: music and key notes play under the voices, so a heard clip scores about 0.5 to 0.9 and a clip that was not
played under 0.35); each heard clip is printed with its time and score, best first, one a line, and the
others as "not heard". Give a language's clips and another language's same clips to see that the right ones win.
Needs numpy and sox (the capture is brought to mono 16 kHz first, as every clip is)."""
import argparse, os, subprocess, sys, tempfile, wave
import numpy as np

RATE = 16000

def read(path):
    with tempfile.TemporaryDirectory() as work:
        mono = os.path.join(work, "mono.wav")
        subprocess.run(["sox", path, "-r", str(RATE), "-c", "1", "-b", "16", "-e", "signed-integer", mono], check=True)
        with wave.open(mono) as w:
            return np.frombuffer(w.readframes(w.getnframes()), dtype=np.int16).astype(np.float64)

def best_match(capture, clip):
    """The score (−1..1) and start, in seconds, of the place in capture most like clip."""
    n = len(clip)
    if n == 0 or len(capture) < n:
        return 0.0, 0.0
    clip = clip - clip.mean()
    size = 1 << int(np.ceil(np.log2(len(capture) + n)))
    corr = np.fft.irfft(np.fft.rfft(capture, size) * np.conj(np.fft.rfft(clip, size)), size)[: len(capture) - n + 1]
    # The energy of each window of the capture, so a loud passage does not win by loudness alone.
    sums = np.concatenate(([0.0], np.cumsum(capture)))
    squares = np.concatenate(([0.0], np.cumsum(capture * capture)))
    window_sum = sums[n:] - sums[:-n]
    energy = squares[n:] - squares[:-n] - window_sum * window_sum / n
    score = corr / np.sqrt(np.maximum(energy, 1e-9) * np.dot(clip, clip))
    at = int(np.argmax(score))
    return float(score[at]), at / RATE

def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("capture")
    parser.add_argument("clips", nargs="+")
    parser.add_argument("--min", type=float, default=0.4)
    options = parser.parse_args()
    capture = read(options.capture)
    results = sorted(((best_match(capture, read(c)), c) for c in options.clips), reverse=True)
    for (score, at), clip in results:
        state = ("heard" if score >= options.min else "not heard") + f" (best at {at:6.2f} s)"
        print(f"{score:5.2f}  {state}  {clip}")
    return 0

if __name__ == "__main__":
    sys.exit(main())
