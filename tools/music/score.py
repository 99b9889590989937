#!/usr/bin/env python3
"""The game's music as note data: four pieces written here (melodies, chords, grooves) and
saved as General MIDI files, which tools/make-sounds.sh renders with fluidsynth.

Each piece is a whole number of bars that loops: its last bar leads back into its first, and the
renderer folds what still rings after the last bar onto the start, so the loop point cannot be
heard. Melodies are written note by note; the accompaniment (pads, arpeggios, bass lines, drum
grooves) follows the chord chart of each piece through the pattern helpers below. Velocities get
a small seeded variation, so the files are the same on every run.

Usage: score.py OUTPUT_FOLDER   (writes menu_music.mid, level_music_calm.mid, ...)
"""
import random
import struct
import sys

PPQ = 480  # ticks per beat

NOTE_NAMES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
CHORD_SHAPES = {
    "": (0, 4, 7), "m": (0, 3, 7), "7": (0, 4, 7, 10), "m7": (0, 3, 7, 10), "maj7": (0, 4, 7, 11),
    "sus": (0, 5, 7), "sus2": (0, 2, 7), "add9": (0, 4, 7, 14), "m9": (0, 3, 7, 10, 14), "6": (0, 4, 7, 9),
    "dim": (0, 3, 6), "5": (0, 7),
}

# General MIDI programs and drum keys used here.
PIANO, EPIANO, HARP, NYLON, STEEL = 0, 4, 46, 24, 25
STRINGS, SLOW_STRINGS, PIZZ, TIMPANI = 48, 49, 45, 47
FLUTE, OBOE, CLARINET, PAN_FLUTE, WHISTLE = 73, 68, 71, 75, 78
HORN, TRUMPET, BRASS, TROMBONE = 60, 56, 61, 57
FINGER_BASS, PICK_BASS, CELLO, CONTRABASS, WARM_PAD, CHOIR = 33, 34, 42, 43, 89, 52
VIBES, MARIMBA, GLOCK = 11, 12, 9
KICK, RIM, SNARE, CLOSED_HAT, OPEN_HAT, PEDAL_HAT = 36, 37, 38, 42, 46, 44
RIDE, CRASH, SHAKER, TAMBOURINE, LOW_TOM, MID_TOM, HIGH_TOM, CLAP = 51, 49, 70, 54, 45, 47, 50, 39


def pitch(name):
    """'C4' is 60; sharps with #, flats with b ('Bb3')."""
    n = NOTE_NAMES[name[0]]
    i = 1
    while i < len(name) and name[i] in "#b":
        n += 1 if name[i] == "#" else -1
        i += 1
    return n + 12 * (int(name[i:]) + 1)


def chord(symbol):
    """Root pitch class and intervals of a chord symbol such as 'Bbmaj7', 'F#m', 'G7', 'C/E'."""
    symbol, _, bass = symbol.partition("/")
    i = 1
    while i < len(symbol) and symbol[i] in "#b":
        i += 1
    root = (pitch(symbol[:i] + "0") - 12) % 12
    shape = CHORD_SHAPES[symbol[i:]]
    bass_pc = (pitch(bass + "0") - 12) % 12 if bass else root
    return root, shape, bass_pc


class Piece:
    def __init__(self, name, tempo, bars, beats_per_bar=4, seed=1):
        self.name, self.tempo, self.bars, self.bpb = name, tempo, bars, beats_per_bar
        self.tracks = []  # (channel, program, volume, pan, reverb, events)
        self.rng = random.Random(seed)

    @property
    def beats(self):
        return self.bars * self.bpb

    def track(self, channel, program, volume=100, pan=64, reverb=40, chorus=0):
        events = []
        self.tracks.append((channel, program, volume, pan, reverb, chorus, events))
        return events

    def note(self, events, start, length, key, velocity):
        """A note at beat `start` for `length` beats; notes past the end wrap to the start, as the loop plays them."""
        v = max(1, min(127, int(velocity + self.rng.randint(-6, 6))))
        start %= self.beats
        events.append((start, length, key, v))

    def seconds(self):
        return self.beats * 60.0 / self.tempo


def melody(piece, events, text, start=0.0, velocity=88, transpose=0, legato=0.92):
    """Notes written as 'E5/1 D5/.5 r/.5 ...' (pitch/beats, r a rest, | a bar line for the eye)."""
    t = start
    for token in text.split():
        if token == "|":
            continue
        name, _, dur = token.partition("/")
        d = float(dur)
        if name != "r":
            accent = 8 if abs((t / piece.bpb) - round(t / piece.bpb)) < 1e-6 else 0
            piece.note(events, t, d * legato, pitch(name) + transpose, velocity + accent)
        t += d
    return t


def chart(text):
    """'F:4 Dm:4 Bb:2 C:2' as (symbol, beats) pairs."""
    out = []
    for token in text.split():
        if token == "|":
            continue
        s, _, d = token.partition(":")
        out.append((s, float(d)))
    return out


def voicing(symbol, low, high):
    """The chord's notes between two pitches, closest voicing, at least three notes."""
    root, shape, _ = chord(symbol)
    notes = []
    for octave in range(0, 11):
        for iv in shape:
            p = 12 * octave + root + iv
            if low <= p <= high and p not in notes:
                notes.append(p)
    return sorted(notes)


def pad(piece, events, changes, low, high, velocity=60, start=0.0):
    t = start
    for symbol, d in changes:
        for p in voicing(symbol, low, high):
            piece.note(events, t, d * 0.98, p, velocity)
        t += d


def arpeggio(piece, events, changes, low, pattern, step, velocity=70, start=0.0, length=None):
    """Walks `pattern` (indices into the chord's notes from `low` up) in steps of `step` beats."""
    t = start
    for symbol, d in changes:
        notes = voicing(symbol, low, low + 30)
        k = 0
        end = t + d
        while t < end - 1e-6:
            i = pattern[k % len(pattern)]
            p = notes[min(i, len(notes) - 1)]
            accent = 10 if k % len(pattern) == 0 else 0
            piece.note(events, t, length or step * 1.6, p, velocity + accent)
            t += step
            k += 1
        t = end


def bass(piece, events, changes, octave_low, rhythm, velocity=84, start=0.0):
    """`rhythm` is a list of (beat offset, length, degree) in one bar: degree 0 root, 1 fifth, 2 octave, -1 the note below the next chord."""
    t = start
    for n, (symbol, d) in enumerate(changes):
        root, shape, bass_pc = chord(symbol)
        base = octave_low + (bass_pc - octave_low) % 12
        fifth = base + 7 if base + 7 <= octave_low + 19 else base - 5
        nxt_root = chord(changes[(n + 1) % len(changes)][0])[2]
        approach = octave_low + (nxt_root - octave_low) % 12
        approach += -1 if approach - 1 >= octave_low else 1
        bars_in = max(1, int(round(d / piece.bpb)))
        for b in range(bars_in):
            for off, length, degree in rhythm:
                if off >= d:
                    continue
                p = {0: base, 1: fifth, 2: base + 12, -1: approach}[degree]
                if degree == -1 and b != bars_in - 1:
                    p = fifth
                piece.note(events, t + b * piece.bpb + off, length, p, velocity)
        t += d


def drums(piece, events, pattern, bars, start_bar=0, velocity=90, fill=None):
    """`pattern` maps a drum key to a string of steps per bar ('x' hit, 'o' soft, '.' rest)."""
    for bar in range(start_bar, start_bar + bars):
        pat = fill if fill and (bar - start_bar) % 8 == 7 else pattern
        for key, steps in pat.items():
            n = len(steps)
            for i, c in enumerate(steps):
                if c == ".":
                    continue
                vel = velocity if c == "x" else velocity * 0.6 if c == "o" else velocity * 1.15
                piece.note(events, bar * piece.bpb + i * piece.bpb / n, 0.25, key, vel)


# --- The pieces -------------------------------------------------------------------------------

def menu_theme():
    """'Open Skies': F major, 96 bpm, 32 bars (80 s). Piano and strings, a flute tune, a horn answer."""
    p = Piece("menu_music", 96, 32, seed=11)
    a = chart("F:4 C/E:4 Dm:4 Bb:4 | F:4 Am:4 Bb:4 C:4")
    b = chart("Dm:4 Bb:4 F:4 C:4 | Dm:4 Bb:4 Gm7:4 C7:4")
    form = a + a + b + a  # 32 bars
    piano = p.track(0, PIANO, 92, 50, 50)
    arpeggio(p, piano, form, pitch("F3"), [0, 2, 4, 5, 3, 4, 2, 1], 0.5, 58)
    strings = p.track(1, SLOW_STRINGS, 80, 78, 70)
    pad(p, strings, a, pitch("A3"), pitch("A4"), 48)
    pad(p, strings, a + b + a, pitch("F3"), pitch("C5"), 52, start=32)
    low = p.track(2, CONTRABASS, 88, 64, 40)
    bass(p, low, form, pitch("E1"), [(0, 1.9, 0), (2, 1.9, 1)], 66)
    flute = p.track(3, FLUTE, 100, 70, 60)
    tune = ("r/1 C5/.5 D5/.5 F5/1.5 G5/.5 | A5/2 G5/1 E5/1 | F5/1.5 E5/.5 D5/1 C5/1 | D5/3 r/1 |"
            " r/1 C5/.5 D5/.5 F5/1.5 G5/.5 | A5/1.5 C6/.5 A5/1 G5/1 | F5/1.5 D5/.5 F5/1 G5/1 | G5/3 r/1 |")
    melody(p, flute, tune, start=32, velocity=84)
    horn = p.track(4, HORN, 92, 40, 60)
    # The opening eight bars: a slow horn line over the piano, so the loop comes round without a drop.
    melody(p, horn, "C5/4 | C5/4 | A4/4 | Bb4/4 | C5/4 | C5/4 | D5/4 | E5/2 G4/2 |", start=0, velocity=64)
    bridge = ("A4/2 F4/1 A4/1 | Bb4/2 D5/2 | C5/1.5 A4/.5 F4/2 | G4/3 r/1 |"
              " A4/2 F4/1 D5/1 | D5/1.5 C5/.5 Bb4/2 | Bb4/1 A4/1 G4/1 Bb4/1 | C5/3 r/1 |")
    melody(p, horn, bridge, start=64, velocity=80)
    melody(p, flute, "r/4 | r/4 | r/4 | F5/.5 G5/.5 A5/.5 Bb5/.5 C6/2 |", start=80, velocity=70)
    # The last eight bars: the tune once more on strings an octave down, the flute above it.
    lead = p.track(5, STRINGS, 84, 64, 70)
    melody(p, lead, tune, start=96, velocity=78, transpose=-12)
    melody(p, flute, "r/4 | r/4 | r/4 | r/2 C6/1 A5/1 | r/4 | r/4 | r/4 | E5/.5 F5/.5 G5/1 r/2 |", start=96, velocity=62)
    kit = p.track(9, 0, 70, 64, 30)
    drums(p, kit, {SHAKER: "o.o.x.o.o.o.x.o."}, 8, velocity=52)
    drums(p, kit, {SHAKER: "o.o.x.o.o.o.x.o.", KICK: "x.......x.......", RIM: "....x.......x..."}, 24, start_bar=8, velocity=60)
    return p


def calm_flight():
    """'Cloud Road': D major, 84 bpm, 32 bars (91 s). Nylon guitar, warm pad, oboe and clarinet, brushes."""
    p = Piece("level_music_calm", 84, 32, seed=23)
    a = chart("D:4 A/C#:4 Bm:4 G:4 | D:4 Em7:4 G:4 A:4")
    b = chart("G:4 A:4 F#m:4 Bm:4 | Em7:4 G:4 Asus:2 A:2 A7:4")
    form = a + b + a + b
    guitar = p.track(0, NYLON, 100, 46, 45)
    arpeggio(p, guitar, form, pitch("D3"), [0, 2, 3, 4, 3, 2], 2 / 3, 64)
    warm = p.track(1, WARM_PAD, 70, 80, 80)
    pad(p, warm, form, pitch("F#3"), pitch("E4"), 44)
    low = p.track(2, FINGER_BASS, 90, 64, 30)
    bass(p, low, form, pitch("D1"), [(0, 1.5, 0), (1.5, 0.5, 0), (2, 1.5, 1), (3.5, 0.5, -1)], 72)
    oboe = p.track(3, OBOE, 92, 72, 55)
    tune = ("F#5/1.5 E5/.5 D5/1 A4/1 | A4/1.5 B4/.5 C#5/1 E5/1 | D5/1.5 C#5/.5 B4/1 F#4/1 | G4/3 r/1 |"
            " F#4/1 A4/1 D5/1 F#5/1 | G5/1.5 F#5/.5 E5/2 | D5/1 B4/1 D5/1 G5/1 | E5/3 r/1 |")
    melody(p, oboe, tune, start=0, velocity=76)
    clar = p.track(4, CLARINET, 90, 52, 55)
    answer = ("B4/1.5 C#5/.5 D5/1 E5/1 | C#5/2 A4/2 | F#4/1 A4/1 C#5/1 F#5/1 | F#5/2 D5/2 |"
              " G4/1 B4/1 E5/1 D5/1 | B4/2 D5/2 | E5/1.5 D5/.5 C#5/2 | A4/2 C#5/1 E5/1 |")
    melody(p, clar, answer, start=32, velocity=74)
    # Second time round the tune goes to the vibraphone and the clarinet's answer to the oboe.
    vib = p.track(5, VIBES, 80, 90, 70)
    melody(p, vib, tune, start=64, velocity=70)
    melody(p, oboe, answer, start=96, velocity=74, transpose=12)
    kit = p.track(9, 0, 64, 64, 40)
    drums(p, kit, {RIDE: "x..o..x..o..", KICK: "x.....x.....", RIM: "......x....."}, 32, velocity=56)
    return p


def timed_flight():
    """'Against the Clock': A minor, 132 bpm, 48 bars (87 s). Driving bass and strings, brass, full kit."""
    p = Piece("level_music_timed", 132, 48, seed=37)
    a = chart("Am:4 Am:4 F:4 G:4 | Am:4 Am:4 F:4 E:4")
    b = chart("F:4 G:4 Em:4 Am:4 | Dm:4 F:4 E:4 E7:4")
    form = a + a + b + a + b + a
    low = p.track(0, PICK_BASS, 96, 64, 20)
    bass(p, low, form, pitch("E1"), [(i * 0.5, 0.4, 0 if i % 4 != 3 else 2) for i in range(8)], 86)
    ost = p.track(1, PIZZ, 88, 40, 40)
    arpeggio(p, ost, form, pitch("A3"), [0, 1, 2, 1, 3, 2, 1, 2], 0.5, 70, length=0.3)
    strings = p.track(2, STRINGS, 82, 88, 60)
    pad(p, strings, form, pitch("E3"), pitch("E4"), 54)
    trumpet = p.track(3, TRUMPET, 96, 60, 50)
    tune = ("A4/.5 A4/.5 C5/.5 E5/1 D5/.5 C5/1 | B4/1.5 G4/.5 B4/1 D5/1 | C5/1.5 A4/.5 F4/1 A4/1 | B4/4 |"
            " A4/.5 A4/.5 C5/.5 E5/1 G5/.5 E5/1 | F5/1.5 E5/.5 D5/1 C5/1 | A4/1 C5/1 F5/1 E5/1 | E5/3 r/1 |")
    melody(p, trumpet, tune, start=32, velocity=84)
    melody(p, trumpet, tune, start=128, velocity=88)
    horns = p.track(4, BRASS, 88, 74, 50)
    hits = ("F4/1.5 F4/.5 r/2 | G4/1.5 G4/.5 r/2 | E4/1.5 E4/.5 r/1 G4/1 | A4/2 C5/2 |"
            " D5/1.5 D5/.5 r/2 | C5/1.5 C5/.5 r/2 | B4/1 G#4/1 B4/1 D5/1 | E5/3 r/1 |")
    melody(p, horns, hits, start=64, velocity=80, legato=0.7)
    melody(p, horns, hits, start=160, velocity=84, legato=0.7)
    lead = p.track(5, STRINGS, 90, 50, 60)
    melody(p, lead, tune, start=96, velocity=80, transpose=12)
    timp = p.track(6, TIMPANI, 90, 64, 50)
    for bar in range(0, 48, 8):
        melody(p, timp, "r/28 A2/.5 A2/.5 A2/.5 A2/.5 E2/1 r/1", start=bar * 4, velocity=84, legato=0.9)
    kit = p.track(9, 0, 90, 64, 25)
    groove = {KICK: "x.....x.x.......", SNARE: "....x.......x...", CLOSED_HAT: "x.x.x.x.x.x.x.xo", OPEN_HAT: "..............x."}
    fill = {KICK: "x.....x.x.......", SNARE: "....x...x.xoxxxx", CLOSED_HAT: "x.x.x.x.........", CRASH: "................"}
    drums(p, kit, {CLOSED_HAT: "x.x.x.x.x.x.x.x.", KICK: "x.......x......."}, 8, velocity=70)
    drums(p, kit, groove, 40, start_bar=8, velocity=84, fill=fill)
    for bar in (8, 16, 24, 32, 40):
        p.note(kit, bar * 4, 1, CRASH, 92)
    return p


def mountain_sea():
    """'High Ridge': D dorian, 72 bpm, 24 bars (80 s). Harp, horns, choir and a pan flute over the hills and the sea."""
    p = Piece("level_music_mountain", 72, 24, seed=53)
    a = chart("Dm:4 C:4 G/B:4 Dm:4 | Dm:4 F:4 C:4 G:4")
    b = chart("Bb:4 F:4 C:4 Dm:4 | Bb:4 F:4 Gm7:4 Asus:2 A:2")
    c = chart("Dm:4 C:4 Bb:4 C:4 | Dm:4 F:4 C:4 Dm:4")
    form = a + b + c
    harp = p.track(0, HARP, 96, 40, 70)
    arpeggio(p, harp, form, pitch("D3"), [0, 2, 4, 5, 6, 5, 4, 2], 0.5, 60)
    strings = p.track(1, SLOW_STRINGS, 86, 88, 80)
    pad(p, strings, form, pitch("D3"), pitch("D4"), 50)
    choir = p.track(2, CHOIR, 74, 64, 90)
    pad(p, choir, b + c, pitch("A3"), pitch("A4"), 40, start=32)
    low = p.track(3, CELLO, 90, 64, 50)
    bass(p, low, form, pitch("D2"), [(0, 2.9, 0), (3, 1, 1)], 66)
    flute = p.track(4, PAN_FLUTE, 100, 70, 75)
    tune = ("D5/1.5 E5/.5 F5/1 A5/1 | G5/2 E5/1 C5/1 | D5/1.5 B4/.5 G4/2 | A4/3 r/1 |"
            " D5/1 F5/1 A5/1.5 G5/.5 | F5/2 A5/1 C6/1 | G5/1.5 F5/.5 E5/2 | D5/3 r/1 |")
    melody(p, flute, tune, start=0, velocity=80)
    horn = p.track(5, HORN, 96, 50, 70)
    call = ("F4/2 D4/1 F4/1 | A4/3 F4/1 | G4/2 E4/2 | F4/2 A4/2 |"
            " D5/2 Bb4/1 D5/1 | C5/3 A4/1 | Bb4/1 A4/1 G4/1 Bb4/1 | A4/2 C#5/2 |")
    melody(p, horn, call, start=32, velocity=84)
    melody(p, flute, tune, start=64, velocity=84, transpose=0)
    melody(p, horn, "D4/4 | E4/4 | F4/4 | E4/4 | D4/4 | F4/4 | E4/4 | D4/3 r/1 |", start=64, velocity=62)
    timp = p.track(6, TIMPANI, 86, 64, 60)
    for bar in range(0, 24, 4):
        melody(p, timp, "D2/1 r/13 A1/.5 A1/.5 D2/1", start=bar * 4, velocity=70)
    kit = p.track(9, 0, 76, 64, 50)
    drums(p, kit, {LOW_TOM: "x.......o...o...", MID_TOM: "........x.......", SHAKER: "o.o.o.o.o.o.o.o."}, 16, start_bar=8, velocity=64)
    return p


PIECES = [menu_theme, calm_flight, timed_flight, mountain_sea]


# --- Standard MIDI file writing ----------------------------------------------------------------

def varlen(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


def track_chunk(events):
    events.sort(key=lambda e: (e[0], e[1]))
    data, last = bytearray(), 0
    for tick, _, msg in events:
        data += varlen(tick - last) + msg
        last = tick
    data += varlen(0) + b"\xff\x2f\x00"
    return b"MTrk" + struct.pack(">I", len(data)) + bytes(data)


RING_SECONDS = 6.0


def ring_beats(piece):
    return RING_SECONDS * piece.tempo / 60.0


def write_midi(piece, path):
    chunks = []
    tempo = int(round(60_000_000 / piece.tempo))
    conductor = [(0, 0, b"\xff\x51\x03" + tempo.to_bytes(3, "big")),
                 (0, 0, b"\xff\x58\x04" + bytes([piece.bpb, 2, 24, 8]))]
    chunks.append(track_chunk(conductor))
    # A silent note (channel 16 at volume 0) from the loop's end for RING_BEATS more, so the
    # player keeps rendering while the last notes and the reverb ring out.
    end = int(piece.beats * PPQ)
    chunks.append(track_chunk([(0, 0, b"\xbf\x07\x00"), (end, 2, b"\x9f\x3c\x01"),
                               (end + int(ring_beats(piece) * PPQ), 1, b"\x8f\x3c\x00")]))
    for channel, program, volume, pan, reverb, chorus, notes in piece.tracks:
        ev = [(0, 0, bytes([0xC0 | channel, program])),
              (0, 0, bytes([0xB0 | channel, 7, volume])),
              (0, 0, bytes([0xB0 | channel, 10, pan])),
              (0, 0, bytes([0xB0 | channel, 91, reverb])),
              (0, 0, bytes([0xB0 | channel, 93, chorus]))]
        for start, length, key, vel in notes:
            on = int(round(start * PPQ))
            off = on + max(1, int(round(length * PPQ)))
            ev.append((on, 2, bytes([0x90 | channel, key, vel])))
            ev.append((off, 1, bytes([0x80 | channel, key, 0])))
        chunks.append(track_chunk(ev))
    with open(path, "wb") as f:
        f.write(b"MThd" + struct.pack(">IHHH", 6, 1, len(chunks), PPQ))
        for c in chunks:
            f.write(c)


def main():
    out = sys.argv[1]
    for make in PIECES:
        piece = make()
        write_midi(piece, f"{out}/{piece.name}.mid")
        # name and loop length in seconds, for the renderer
        print(f"{piece.name} {piece.seconds():.6f}")


if __name__ == "__main__":
    main()
