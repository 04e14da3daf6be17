namespace Talvor.MusicKit;

/// <summary>
/// The soundtrack's pieces: eight calm menu suites and three driving clashes. Each has its own key and mode, chord
/// walk, tempo, metre, length, motif and voices; a piece plays its chords first, its motif enters a quarter in and
/// comes back turned upside down in the last half, so every loop has a start, a tune and an answer.
/// </summary>
public static class Pieces
{
    /// <summary>The instrument of a part.</summary>
    public enum Voice { Bell, Lead, Pluck, Pad }

    /// <summary>
    /// How one piece is made: its tonic (a MIDI note) and mode (semitones of its seven degrees), the scale degrees its
    /// chords stand on, a bar's seconds and beats, its bars, its motif (scale steps above the chord's root with their
    /// beats, filling a bar), a seed for the arpeggios' turns, the arpeggio's and the tune's voices and the room.
    /// </summary>
    public sealed record Style(int Tonic, int[] Mode, int[] Chords, double Bar, int Beats, int Bars, int[] Steps, double[] Rhythm, int Seed,
        Voice Arp, Voice Tune, double Room);

    static readonly int[] Ionian = [0, 2, 4, 5, 7, 9, 11], Dorian = [0, 2, 3, 5, 7, 9, 10], Phrygian = [0, 1, 3, 5, 7, 8, 10];
    static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11], Mixolydian = [0, 2, 4, 5, 7, 9, 10], Aeolian = [0, 2, 3, 5, 7, 8, 10];
    static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    /// <summary>The menu suites, in the order the soundtrack numbers them.</summary>
    public static readonly Style[] Suites =
    [
        // I: a Lydian waltz in F, bells turning over a pad
        new(65, Lydian, [0, 1, 4, 0, 5, 1, 3, 4], 2.4, 3, 16, [0, 2, 4, 3], [1, 0.5, 0.5, 1], 5, Voice.Bell, Voice.Lead, 0.5),
        // II: G Dorian, plucked strings and a bell tune, unhurried
        new(55, Dorian, [0, 3, 0, 6, 2, 3], 3.2, 4, 14, [4, 3, 2, 0, 1], [1.5, 0.5, 1, 0.5, 0.5], 18, Voice.Pluck, Voice.Bell, 0.45),
        // III: E flat major, long pads and a slow bell line
        new(63, Ionian, [0, 5, 3, 4, 0, 2, 3, 4, 5], 2.8, 4, 18, [2, 4, 5, 4], [1, 1, 1.5, 0.5], 21, Voice.Pad, Voice.Bell, 0.6),
        // IV: E minor, a soft reed arpeggio in three
        new(64, Aeolian, [0, 5, 2, 6], 2.1, 3, 16, [0, 1, 2, 4, 2], [0.5, 0.5, 0.5, 1, 0.5], 27, Voice.Lead, Voice.Bell, 0.4),
        // V: D Mixolydian, a walking pluck and a reed tune over light steps
        new(62, Mixolydian, [0, 6, 3, 0, 4, 6, 3, 4], 2.0, 4, 20, [4, 6, 5, 4, 2], [1, 0.5, 0.5, 1, 1], 35, Voice.Pluck, Voice.Lead, 0.35),
        // VI: B Phrygian, a dark drone of pads and far bells
        new(59, Phrygian, [0, 1, 0, 6, 5, 1], 3.6, 4, 10, [0, 1, 0, -1, 2], [1.5, 0.5, 1, 0.5, 0.5], 38, Voice.Pad, Voice.Bell, 0.7),
        // VII: A major in three, bells and a bright tune
        new(57, Ionian, [0, 4, 5, 3, 0, 4, 1, 4], 2.6, 3, 22, [4, 5, 4, 2, 0], [0.5, 0.5, 1, 0.5, 0.5], 40, Voice.Bell, Voice.Lead, 0.5),
        // VIII: C harmonic minor, plucked and solemn, closing the suite
        new(60, HarmonicMinor, [0, 3, 4, 0, 5, 3, 1, 4], 3.0, 4, 13, [0, 2, 1, 4, 3], [1, 0.5, 0.5, 1.5, 0.5], 42, Voice.Pluck, Voice.Lead, 0.55),
    ];

    /// <summary>The clashes, in the order the soundtrack numbers them.</summary>
    public static readonly Style[] Clashes =
    [
        // I: E Phrygian at 150, a galloping bass and a reed cry
        new(52, Phrygian, [0, 1, 0, 6], 1.6, 4, 23, [0, 1, 0, 3, 2], [0.5, 0.5, 1, 1, 1], 3, Voice.Pluck, Voice.Lead, 0.25),
        // II: G harmonic minor at 133, square sixteenths and a bell answer
        new(55, HarmonicMinor, [0, 5, 3, 4], 1.8, 4, 22, [4, 3, 2, 1, 0], [1, 0.5, 0.5, 1, 1], 13, Voice.Lead, Voice.Bell, 0.3),
        // III: C sharp minor at 160, the fastest, a bass in octaves and a high reed
        new(61, Aeolian, [0, 5, 6, 4, 0, 5, 2, 4], 1.5, 4, 30, [0, 2, 4, 5, 4], [0.5, 0.5, 0.5, 0.5, 2], 26, Voice.Pluck, Voice.Lead, 0.2),
    ];

    /// <summary>The MIDI note of a scale degree above the tonic, degrees past seven going up an octave (and below zero down).</summary>
    public static int Note(Style s, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return s.Tonic + 12 * octave + s.Mode[degree - 7 * octave];
    }

    static int[] Triad(Style s, int degree) => [Note(s, degree), Note(s, degree + 2), Note(s, degree + 4)];

    /// <summary>A calm suite: pad, bass on the first beat, the arpeggio, then the tune and its answer; a loop of its bars.</summary>
    public static float[] Suite(Style s) => Render(s, 4, 0.8, (synth, rng, b, degree, chord, at) =>
    {
        var beat = s.Bar / s.Beats;
        foreach (var n in chord) synth.Pad(at, s.Bar, n - 12, 0.12);
        synth.Bass(at, s.Bar * 0.5, chord[0] - 24, 0.45);
        if (s.Beats == 4) synth.Bass(at + 2 * beat, s.Bar * 0.4, Note(s, degree + 4) - 24, 0.3);
        else synth.Bass(at + beat, beat * 0.8, chord[0] - 12, 0.22);
        Arpeggio(synth, s, chord, at, beat, rng, 0.11);
        Tune(synth, s, degree, b, at, beat, 0.1);
    });

    /// <summary>A clash: drums from the third bar, an eighth-note bass, chords, the arpeggio and the tune; a loop of its bars.</summary>
    public static float[] Clash(Style s) => Render(s, 3, 0.85, (synth, rng, b, degree, chord, at) =>
    {
        var beat = s.Bar / s.Beats;
        var eighth = beat / 2;
        for (var k = 0; k < 2 * s.Beats; k++)
        {
            var lift = s.Seed % 2 == 0 ? (k % 4 == 3 ? 12 : 0) : (k % 3 == 2 ? 7 : 0);
            synth.Bass(at + k * eighth, eighth * 0.8, chord[0] - 24 + lift, 0.4);
            synth.Noise(at + k * eighth, 0.04, k % 2 == 1 ? 0.09 : 0.05);
        }
        foreach (var n in chord) synth.Pad(at, s.Bar, n - 12, 0.06);
        if (b < 2) return;
        synth.Kick(at, 0.9);
        synth.Kick(at + 2 * beat, 0.85);
        if (b % 2 == 1) synth.Kick(at + (s.Seed % 3 == 0 ? 3.5 : 2.5) * beat, 0.6);
        synth.Noise(at + beat, 0.18, 0.33, 0.6);
        synth.Noise(at + 3 * beat, 0.18, 0.33, 0.6);
        if (b % 4 == 3) for (var k = 0; k < 4; k++) synth.Noise(at + 3 * beat + k * beat / 4, 0.08, 0.12 + 0.05 * k, 0.5);
        if (b >= 4) Arpeggio(synth, s, chord, at, beat / 2, rng, 0.05);
        Tune(synth, s, degree, b, at, beat, 0.12);
    });

    // Each bar written by the piece's kind (given the bar, its chord's degree and notes, and its start), then the room,
    // the loop joined at its last bar and the peak set.
    static float[] Render(Style s, double tail, double peak, Action<Synth, Random, int, int, int[], double> bar)
    {
        var synth = new Synth(s.Bars * s.Bar + tail);
        var rng = new Random(s.Seed);
        for (var b = 0; b < s.Bars; b++)
        {
            var degree = s.Chords[b % s.Chords.Length];
            bar(synth, rng, b, degree, Triad(s, degree), b * s.Bar);
        }
        synth.Reverb(s.Room);
        return Synth.Finish(synth.Looped(s.Bars * s.Bar), peak);
    }

    // The chord's notes turned up and down, one per step, now and then a seeded other one.
    static void Arpeggio(Synth synth, Style s, int[] chord, double at, double step, Random rng, double gain)
    {
        var count = (int)Math.Round(s.Bar / step);
        for (var k = 0; k < count; k++)
        {
            var turn = k % 4 < 3 ? k % 4 : 1;
            var idx = rng.Next(5) == 0 ? rng.Next(3) : turn;
            var note = chord[idx] + (k >= count / 2 && s.Beats == 3 ? 24 : 12);
            Play(synth, s.Arp, at + k * step, step * 0.9, note, k % s.Beats == 0 ? gain * 1.3 : gain);
        }
    }

    // The motif from the chord's root: silent the first quarter, as written up to half way, then inverted (and a step
    // changed now and then) as the answer.
    static void Tune(Synth synth, Style s, int degree, int bar, double at, double beat, double gain)
    {
        if (bar < s.Bars / 4) return;
        var answer = bar >= s.Bars / 2;
        var t = at;
        for (var i = 0; i < s.Steps.Length; i++)
        {
            var step = answer ? -s.Steps[i] + (i == s.Steps.Length - 1 ? 2 : 0) : s.Steps[i];
            if (answer && bar % 2 == 1 && i == 1) step += 1;
            var length = s.Rhythm[i] * beat;
            Play(synth, s.Tune, t, length * 0.92, Note(s, degree + step) + 12, gain);
            t += length;
        }
    }

    static void Play(Synth synth, Voice voice, double at, double length, int note, double gain)
    {
        switch (voice)
        {
            case Voice.Bell: synth.Bell(at, note, gain * 1.4, Math.Max(0.6, length * 1.5)); break;
            case Voice.Lead: synth.Lead(at, length, note, gain, 3); break;
            case Voice.Pluck: synth.Bass(at, length, note, gain * 1.6); break;
            case Voice.Pad: synth.Pad(at, length, note, gain * 0.9); break;
        }
    }
}
