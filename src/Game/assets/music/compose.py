#!/usr/bin/env python3
"""Writes the game's music as note data, one .txt file per track next to this script: each track a loop of chords,
bass, accompaniment, melody and drums from the progression, patterns and melodic motifs below. Run it again after
changing a track. The files are what ships; the game reads them (MusicScoreParser) and the page plays them.

File format: lines "tempo N" and "beats N", then "part INSTRUMENT VOLUME TOKENS..." where each token is
PITCH[+PITCH...]:BEATS[@VELOCITY] (played one after the other) or r:BEATS (a rest); "#" starts a comment line."""
import os
import random

HERE = os.path.dirname(os.path.abspath(__file__))
NAMES = ['C', 'C#', 'D', 'Eb', 'E', 'F', 'F#', 'G', 'Ab', 'A', 'Bb', 'B']
SEMI = {'C': 0, 'C#': 1, 'Db': 1, 'D': 2, 'D#': 3, 'Eb': 3, 'E': 4, 'F': 5, 'F#': 6, 'Gb': 6, 'G': 7, 'G#': 8, 'Ab': 8,
        'A': 9, 'A#': 10, 'Bb': 10, 'B': 11}
SCALES = {'major': [0, 2, 4, 5, 7, 9, 11], 'minor': [0, 2, 3, 5, 7, 8, 10], 'dorian': [0, 2, 3, 5, 7, 9, 10],
          'mixolydian': [0, 2, 4, 5, 7, 9, 10], 'phrygian_dominant': [0, 1, 4, 5, 7, 8, 10],
          'harmonic_minor': [0, 2, 3, 5, 7, 8, 11]}
QUALITY = {'': [0, 4, 7], 'm': [0, 3, 7], 'dim': [0, 3, 6], 'sus': [0, 5, 7], '7': [0, 4, 7, 10], 'm7': [0, 3, 7, 10],
           'maj7': [0, 4, 7, 11]}


def note(midi):
    return f'{NAMES[midi % 12]}{midi // 12 - 1}'


def chord(symbol, octave):
    root = symbol[:2] if len(symbol) > 1 and symbol[1] in '#b' else symbol[:1]
    base = SEMI[root] + 12 * (octave + 1)
    return [base + i for i in QUALITY[symbol[len(root):]]]


class Part:
    def __init__(self, instrument, volume):
        self.instrument, self.volume, self.events = instrument, volume, []

    def add(self, beat, length, pitches, velocity=0.8):
        self.events.append((beat, length, pitches, velocity))

    def tokens(self, beats):
        out, at = [], 0.0
        for beat, length, pitches, velocity in sorted(self.events, key=lambda e: e[0]):
            if beat > at + 1e-6:
                out.append(f'r:{fmt(beat - at)}')
            if beat < at - 1e-6:
                continue
            length = min(length, beats - beat)
            out.append('+'.join(note(p) for p in pitches) + f':{fmt(length)}@{fmt(velocity)}')
            at = beat + length
        if at < beats - 1e-6:
            out.append(f'r:{fmt(beats - at)}')
        return out


def fmt(x):
    return ('%.3f' % x).rstrip('0').rstrip('.')


class Track:
    def __init__(self, name, mood, tempo, key, scale, progression, seed):
        self.name, self.mood, self.tempo = name, mood, tempo
        self.key, self.scale, self.progression = SEMI[key], SCALES[scale], progression
        self.rng = random.Random(seed)
        self.parts = []

    @property
    def beats(self):
        return 4 * len(self.progression)

    def part(self, instrument, volume):
        p = Part(instrument, volume)
        self.parts.append(p)
        return p

    def scale_notes(self, low, high):
        return [m for m in range(low, high + 1) if (m - self.key) % 12 in self.scale]

    def pad(self, instrument='pad', volume=0.3, octave=3, length=4):
        p = self.part(instrument, volume)
        for bar, c in enumerate(self.progression):
            for at in range(0, 4, length):
                p.add(bar * 4 + at, length, chord(c, octave), 0.6)

    def bass(self, pattern, volume=0.55, octave=2):
        # pattern: (beat, length, degree) with degree 0 root, 1 third, 2 fifth, 3 octave.
        p = self.part('bass', volume)
        for bar, c in enumerate(self.progression):
            tones = chord(c, octave)
            for at, length, degree in pattern:
                pitch = tones[0] + 12 if degree == 3 else tones[min(degree, len(tones) - 1)]
                p.add(bar * 4 + at, length, [pitch], 0.85 if at == 0 else 0.7)

    def arpeggio(self, instrument, order, step, volume=0.3, octave=4):
        p = self.part(instrument, volume)
        for bar, c in enumerate(self.progression):
            tones = chord(c, octave)
            tones = tones + [tones[0] + 12, tones[1] + 12]
            for i in range(int(4 / step)):
                p.add(bar * 4 + i * step, step, [tones[order[i % len(order)]]], 0.75 if i % 2 == 0 else 0.6)

    def melody(self, instrument, rhythm, volume=0.45, low=60, high=81, rest_bars=()):
        """A melody over the chords: a motif rhythm per two bars, chord tones on its strong notes and steps
        between them, rising through the first half of each phrase and falling back in the second."""
        p = self.part(instrument, volume)
        pool = self.scale_notes(low, high)
        current = pool[len(pool) // 2]
        for bar in range(0, len(self.progression), 2):
            if bar in rest_bars:
                continue
            phrase_up = (bar // 2) % 2 == 0
            for at, length in rhythm:
                c = self.progression[bar + (1 if at >= 4 else 0)]
                tones = {t % 12 for t in chord(c, 4)}
                strong = at % 1 == 0 and at % 2 == 0
                candidates = [m for m in pool if abs(m - current) <= (4 if strong else 2) and m != current]
                if strong:
                    candidates = [m for m in candidates if m % 12 in tones] or candidates
                direction = 1 if phrase_up == (at < 4) else -1
                preferred = [m for m in candidates if (m - current) * direction > 0] or candidates
                current = self.rng.choice(preferred)
                p.add(bar * 4 + at, length * 0.95, [current], 0.85 if strong else 0.7)
            # Each phrase comes home to a chord tone, held.
            last = self.progression[bar + 1]
            home = min((m for m in pool if m % 12 == chord(last, 4)[0] % 12), key=lambda m: abs(m - current))
            end = max(a + l for a, l in rhythm)
            if end <= 7:
                p.add(bar * 4 + end, 8 - end, [home], 0.7)
                current = home

    def drums(self, kick, snare, hat, volume=0.5, bars=None):
        parts = [(self.part('kick', volume), kick, 'C1'), (self.part('snare', volume * 0.5), snare, 'C4'),
                 (self.part('hat', volume * 0.35), hat, 'C6')]
        for bar in range(len(self.progression)):
            if bars and bar not in bars:
                continue
            for p, pattern, pitch in parts:
                for at in pattern:
                    p.add(bar * 4 + at, 0.25, [SEMI[pitch[0]] + 12 * (int(pitch[1]) + 1)], 0.9 if at % 1 == 0 else 0.6)

    def write(self):
        lines = [f'# {self.name}: {self.mood}. Written by compose.py; do not edit.', f'tempo {self.tempo}', f'beats {self.beats}']
        for p in self.parts:
            if p.events:
                lines.append(f'part {p.instrument} {fmt(p.volume)} ' + ' '.join(p.tokens(self.beats)))
        with open(os.path.join(HERE, self.name + '.txt'), 'w', newline='\n') as f:
            f.write('\n'.join(lines) + '\n')


STRAIGHT = [(0, 1), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1), (4, 1.5), (5.5, 0.5), (6, 2)]
LILT = [(0, 1.5), (1.5, 0.5), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1.5)]
DANCE = [(0, 0.5), (0.5, 0.5), (1, 1), (2, 0.5), (2.5, 0.5), (3, 1), (4, 0.5), (4.5, 0.5), (5, 0.5), (5.5, 0.5), (6, 2)]
SLOW = [(0, 2), (2, 2), (4, 3)]
CALL = [(0, 0.75), (0.75, 0.25), (1, 1), (2, 2), (4, 0.75), (4.75, 0.25), (5, 1), (6, 1)]


def tracks():
    t = Track('BGM_Lobby_01', 'warm and welcoming, C major', 92, 'C', 'major', ['C', 'Am', 'F', 'G'] * 2 + ['F', 'G', 'Em', 'Am', 'F', 'G', 'C', 'C'], 1)
    t.pad(volume=0.22)
    t.bass([(0, 1.5, 0), (1.5, 0.5, 2), (2, 1, 3), (3, 1, 2)])
    t.arpeggio('bell', [0, 1, 2, 3, 2, 1, 0, 1], 0.5, volume=0.16)
    t.melody('flute', STRAIGHT, volume=0.34, rest_bars=(0,))
    yield t
    t = Track('BGM_Lobby_02', 'gentle and hopeful, G major', 84, 'G', 'major', ['G', 'D', 'Em', 'C'] * 3 + ['Am', 'D', 'G', 'G'], 2)
    t.pad(volume=0.2)
    t.bass([(0, 2, 0), (2, 1, 2), (3, 1, 0)])
    t.arpeggio('pluck', [0, 2, 1, 3, 2, 4, 1, 2], 0.5, volume=0.22)
    t.melody('lead', LILT, volume=0.26, rest_bars=(0, 8))
    yield t
    t = Track('BGM_Battle_Forest', 'woodland march, D dorian', 100, 'D', 'dorian', ['Dm', 'C', 'G', 'Dm'] * 2 + ['F', 'C', 'G', 'Am'] * 2, 3)
    t.pad('strings', 0.18)
    t.bass([(0, 1, 0), (1, 1, 2), (2, 1, 3), (3, 0.5, 2), (3.5, 0.5, 1)])
    t.arpeggio('pluck', [0, 1, 2, 1], 0.5, volume=0.16)
    t.melody('flute', STRAIGHT, volume=0.32)
    t.drums([0, 2.5], [1, 3], [0.5, 1.5, 2.5, 3.5], volume=0.4)
    yield t
    t = Track('BGM_Battle_Snow', 'cold and still, A minor', 80, 'A', 'minor', ['Am', 'F', 'C', 'G', 'Am', 'F', 'Dm', 'E'] * 2, 4)
    t.pad(volume=0.24)
    t.bass([(0, 4, 0)], volume=0.4)
    t.arpeggio('bell', [0, 2, 4, 2], 1, volume=0.18, octave=5)
    t.melody('strings', SLOW, volume=0.22, low=57, high=76)
    yield t
    t = Track('BGM_Battle_Jungle', 'drums in the canopy, E minor', 112, 'E', 'dorian', ['Em', 'D', 'Em', 'D', 'C', 'D', 'Em', 'Em'] * 2, 5)
    t.bass([(0, 0.75, 0), (0.75, 0.75, 0), (1.5, 0.5, 2), (2, 0.75, 3), (3, 1, 2)])
    t.arpeggio('pluck', [0, 2, 1, 3, 2, 1, 0, 2], 0.5, volume=0.2)
    t.melody('flute', DANCE, volume=0.28, rest_bars=(0, 8))
    t.drums([0, 1.5, 2.5], [1, 3], [0, 0.5, 1, 1.5, 2, 2.5, 3, 3.5], volume=0.5)
    yield t
    t = Track('BGM_Battle_Volcano', 'fire and iron, C minor', 120, 'C', 'harmonic_minor', ['Cm', 'Cm', 'Ab', 'G', 'Cm', 'Cm', 'Fm', 'G'] * 2, 6)
    t.pad('strings', 0.22, octave=3, length=2)
    t.bass([(0, 0.5, 0), (0.5, 0.5, 0), (1, 0.5, 3), (1.5, 0.5, 0), (2, 0.5, 0), (2.5, 0.5, 2), (3, 1, 0)], volume=0.6)
    t.melody('lead', CALL, volume=0.24, low=55, high=77)
    t.drums([0, 1, 2, 3], [1, 3], [0.5, 1.5, 2.5, 3.5], volume=0.55)
    yield t
    t = Track('BGM_Battle_Highland', 'pipes over the hills, G mixolydian', 96, 'G', 'mixolydian', ['G', 'F', 'C', 'G'] * 2 + ['Em', 'F', 'G', 'G'] * 2, 7)
    t.pad(volume=0.22)
    t.bass([(0, 4, 0)], volume=0.35)
    t.melody('flute', LILT, volume=0.36)
    t.arpeggio('pluck', [0, 1, 2, 3], 1, volume=0.14)
    t.drums([0], [2], [], volume=0.35)
    yield t
    t = Track('BGM_Battle_Desert', 'heat over the dunes, D phrygian dominant', 104, 'D', 'phrygian_dominant', ['D', 'Eb', 'D', 'Cm'] * 2 + ['Gm', 'Eb', 'D', 'D'] * 2, 8)
    t.pad('strings', 0.18)
    t.bass([(0, 1, 0), (1.5, 0.5, 0), (2, 1, 2), (3, 1, 0)])
    t.melody('lead', DANCE, volume=0.26, low=62, high=84)
    t.drums([0, 2], [1.5, 3], [0.5, 1, 2.5, 3.5], volume=0.45)
    yield t
    t = Track('BGM_Battle_Island', 'bright shores, F major', 108, 'F', 'major', ['F', 'Bb', 'C', 'F', 'Dm', 'Bb', 'C', 'C'] * 2, 9)
    t.bass([(0, 1, 0), (1, 1, 2), (2, 1, 0), (3, 1, 2)])
    t.arpeggio('pluck', [0, 1, 2, 3, 2, 1, 2, 3], 0.5, volume=0.24)
    t.melody('bell', STRAIGHT, volume=0.2, low=65, high=84)
    t.drums([0, 2], [], [0.5, 1.5, 2.5, 3.5], volume=0.35)
    yield t
    t = Track('BGM_Battle_Swamp', 'mist and reeds, B minor', 76, 'B', 'minor', ['Bm', 'G', 'Em', 'F#'] * 4, 10)
    t.pad(volume=0.26, octave=2)
    t.bass([(0, 2, 0), (2, 2, 2)], volume=0.4)
    t.melody('bell', SLOW, volume=0.18, low=59, high=78)
    t.drums([0], [], [2], volume=0.3)
    yield t
    t = Track('BGM_Battle_Steppe', 'riders on the plain, E minor', 116, 'E', 'minor', ['Em', 'Em', 'C', 'D'] * 2 + ['Am', 'C', 'D', 'Em'] * 2, 11)
    t.pad('strings', 0.18, length=2)
    t.bass([(0, 0.5, 0), (0.5, 0.25, 0), (0.75, 0.25, 0), (1, 0.5, 2), (1.5, 0.5, 0), (2, 0.5, 0), (2.5, 0.25, 0), (2.75, 0.25, 0), (3, 1, 2)])
    t.melody('lead', CALL, volume=0.24)
    t.drums([0, 0.75, 2, 2.75], [1, 3], [0.5, 1.5, 2.5, 3.5], volume=0.45)
    yield t
    t = Track('BGM_Battle_Tundra', 'long nights, F# minor', 72, 'F#', 'minor', ['F#m', 'D', 'A', 'E'] * 4, 12)
    t.pad(volume=0.24)
    t.arpeggio('bell', [0, 2, 1, 3], 1, volume=0.14, octave=5)
    t.melody('flute', SLOW, volume=0.26, low=61, high=78, rest_bars=(0, 4))
    yield t
    t = Track('BGM_Battle_Savanna', 'sun and grass, A major', 104, 'A', 'major', ['A', 'D', 'E', 'A', 'F#m', 'D', 'E', 'E'] * 2, 13)
    t.bass([(0, 1, 0), (1.5, 0.5, 2), (2, 1, 3), (3, 1, 2)])
    t.arpeggio('pluck', [0, 2, 1, 2, 3, 2, 1, 2], 0.5, volume=0.2)
    t.melody('flute', DANCE, volume=0.28, rest_bars=(0,))
    t.drums([0, 1.5, 2], [1, 3], [0.5, 2.5, 3.5], volume=0.45)
    yield t
    t = Track('BGM_Battle_Common', 'banners forward, C major', 100, 'C', 'major', ['C', 'G', 'Am', 'F', 'C', 'G', 'F', 'G'] * 2, 14)
    t.pad('strings', 0.2)
    t.bass([(0, 1, 0), (1, 1, 2), (2, 1, 0), (3, 1, 2)])
    t.melody('lead', STRAIGHT, volume=0.26)
    t.drums([0, 2], [1, 3, 3.5], [0.5, 1.5, 2.5], volume=0.45)
    yield t


if __name__ == '__main__':
    for track in tracks():
        track.write()
        print(track.name, track.beats, 'beats at', track.tempo)
