"""Note lists to format-0 MIDI files for fluidsynth, written here without libraries.

A note is (start beat, length in beats, channel, MIDI note, velocity); channel 9 is General MIDI percussion.
Programs map channels to General MIDI numbers counted from 0: 8 celesta, 9 glockenspiel, 10 music box,
11 vibraphone, 12 marimba, 13 xylophone.
"""
import os
import struct

TICKS_PER_BEAT = 480


def vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


def midi_bytes(bpm, programs, notes, end_beat):
    """The file: programs first, then the notes at the tempo, the track ending at end_beat (or its last note)."""
    tpq = TICKS_PER_BEAT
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
    return b'MThd' + struct.pack('>IHHH', 6, 0, 1, tpq) + b'MTrk' + struct.pack('>I', len(track)) + track


def writer(folder):
    """write(name, bpm, programs, notes, end_beat) that puts folder/name.mid."""
    def write(name, bpm, programs, notes, end_beat):
        with open(os.path.join(folder, name + '.mid'), 'wb') as f:
            f.write(midi_bytes(bpm, programs, notes, end_beat))
    return write


# C major pentatonic: the notes any two sounds of the game may share without a clash.
PENTATONIC = (0, 2, 4, 7, 9)


def pentatonic(start_note, count):
    """count notes of C major pentatonic going up from start_note, which must itself be in the scale."""
    octave, degree = divmod(start_note, 12)
    index = PENTATONIC.index(degree)
    notes = []
    for i in range(count):
        o, d = divmod(index + i, len(PENTATONIC))
        notes.append((octave + o) * 12 + PENTATONIC[d])
    return notes
