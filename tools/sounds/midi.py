"""Writes note lists as format-0 MIDI files for fluidsynth to render.

A note is (start beat, length in beats, channel, MIDI note, velocity); channel 9 is General MIDI percussion.
Programs are General MIDI numbers counted from 0: 8 celesta, 9 glockenspiel, 10 music box, 11 vibraphone,
12 marimba, 13 xylophone.
"""
import os
import struct

TICKS_PER_BEAT = 480


def _vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


def write(folder, name, bpm, programs, notes, end_beat):
    """Writes folder/name.mid: the programs per channel, then the notes, then silence until end_beat."""
    events = [(0, 0, bytes([0xC0 | ch, prog])) for ch, prog in programs.items()]
    for start, length, ch, note, velocity in notes:
        # Note-offs sort before note-ons on the same tick, so a repeated note is struck again.
        events.append((round(start * TICKS_PER_BEAT), 2, bytes([0x90 | ch, note, velocity])))
        events.append((round((start + length) * TICKS_PER_BEAT), 1, bytes([0x80 | ch, note, 0])))
    events.sort(key=lambda e: (e[0], e[1]))
    track = b'\x00\xFF\x51\x03' + round(60_000_000 / bpm).to_bytes(3, 'big')
    now = 0
    for tick, _, data in events:
        track += _vlq(tick - now) + data
        now = tick
    track += _vlq(max(0, round(end_beat * TICKS_PER_BEAT) - now)) + b'\xFF\x2F\x00'
    header = b'MThd' + struct.pack('>IHHH', 6, 0, 1, TICKS_PER_BEAT)
    with open(os.path.join(folder, name + '.mid'), 'wb') as f:
        f.write(header + b'MTrk' + struct.pack('>I', len(track)) + track)
