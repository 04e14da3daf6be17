/*
 * Builds the list of tracks that the program renders, encodes and describes in its JSON file. An
 * entry holds only titles, flags and a render function, so no audio is made until Render is
 * called. The five pieces written here follow one path: notes are added to a fresh Synth, Reverb
 * runs over the finished mix, then Finish sets the peak. The looping ones make a buffer longer
 * than the loop and pass it through Looped; the two stings hand over the buffer as it is. Loops
 * only reports which way was taken, so it must agree with the method.
 */
namespace Talvor.MusicKit;

/// <summary>One track of the game's music: its file's name, its titles, its group in the soundtrack and how it is made.</summary>
public sealed record Track(string Slug, string TitleFr, string TitleEn, string Kind, bool Loops, Func<float[]> Render);

/// <summary>
/// The game's music, each piece composed here from chords, seeded arpeggios and a motif: the hub's calm loop, the
/// duel's driving loop, the arcade's quick loop, the short victory and defeat stings, then the soundtrack's menu suites
/// and clashes (<see cref="Pieces"/>).
/// </summary>
public static class Tracks
{
    // Set before the list, which reads it.
    static readonly string[] Romans = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII"];

    /// <summary>
    /// The spreads run Numbered while this field is being set, so Romans is read at once; the
    /// chords declared further down are read only when a track renders. Slugs and styles pair by
    /// position: a style without a slug is left out, a slug without a style throws on rendering,
    /// and a ninth slug would run past Romans as the class loads.
    /// </summary>
    public static readonly Track[] All =
    [
        new("hub", "Thème principal", "Main theme", "MENU", true, Hub),
        new("match", "Thème du combat", "Battle theme", "BATTLE", true, Match),
        new("arcade", "La salle des bornes", "The cabinet hall", "SHOWCASE", true, Arcade),
        new("victory", "Victoire", "Victory", "SHOWCASE", false, Victory),
        new("defeat", "Défaite", "Defeat", "SHOWCASE", false, Defeat),
        .. Numbered(["ost_05", "ost_18", "ost_21", "ost_27", "ost_35", "ost_38", "ost_40", "ost_42"], "Suite du Carnodel ", "Carnodel suite ", "MENU", Pieces.Suites, Pieces.Suite),
        .. Numbered(["ost_03", "ost_13", "ost_26"], "Affrontement ", "Clash ", "BATTLE", Pieces.Clashes, Pieces.Clash),
    ];

    // The soundtrack's numbered pieces: one slug per style, titled with its number in Roman figures.
    static IEnumerable<Track> Numbered(string[] slugs, string fr, string en, string kind, Pieces.Style[] styles, Func<Pieces.Style, float[]> render) =>
        slugs.Select((slug, i) => new Track(slug, fr + Romans[i], en + Romans[i], kind, true, () => render(styles[i])));

    // Chords as MIDI notes, root first.
    static readonly int[] Dm = [62, 65, 69], Bb = [58, 62, 65], F = [57, 60, 65], C = [60, 64, 67], Gm = [55, 62, 67], A = [57, 61, 64];
    static readonly int[] Am = [57, 60, 64], Fm = [53, 57, 60], G = [55, 59, 62], E = [52, 56, 59], Cu = [60, 64, 67], Amu = [57, 60, 64];

    static float[] Hub()
    {
        const double bar = 3.0, eighth = bar / 8;
        int[][] chords = [Dm, Bb, F, C, Dm, Bb, Gm, A];
        // Four seconds past the 48 of the loop: the last bell starts at 47.625 and rings 1.3 * 3 =
        // 3.9 seconds, to 51.525, so it is whole before Looped folds it over the start.
        var s = new Synth(16 * bar + 4);
        var rng = new Random(211);
        for (var b = 0; b < 16; b++)
        {
            var chord = chords[b % chords.Length];
            var at = b * bar;
            foreach (var n in chord) s.Pad(at, bar, n, 0.16);
            s.Bass(at, 1.4, chord[0] - 24, 0.5);
            // The second half of the bar repeats the bass note on even bars and goes seven
            // semitones up, a fifth, on odd ones.
            s.Bass(at + bar / 2, 1.2, chord[0] - 24 + (b % 2 == 0 ? 0 : 7), 0.38);
            if (b == 0) continue;
            int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var k = 0; k < 8; k++)
            {
                // About one step in four draws its note instead, which may be the pattern's own.
                // The seed fixes the draws, so adding or removing one changes the notes after it.
                var idx = rng.Next(4) == 0 ? rng.Next(3) : pattern[k];
                s.Bell(at + k * eighth, chord[idx] + 12, k % 4 == 0 ? 0.2 : 0.13, 1.3);
            }
            if (b >= 8)
            {
                // the tune: a long note and an answer per bar, from the chord an octave up
                s.Lead(at, bar * 0.45, chord[rng.Next(3)] + 12, 0.11, 2);
                s.Lead(at + bar * 0.5, bar * 0.2, chord[rng.Next(3)] + 12, 0.09, 2);
                s.Lead(at + bar * 0.75, bar * 0.2, chord[0] + 14, 0.08, 2);
            }
        }
        // Must follow the last note and come before Looped: it works on what the buffer holds, and
        // its tail has to be there to be folded.
        s.Reverb(0.55);
        return Synth.Finish(s.Looped(16 * bar), 0.8);
    }

    static float[] Match()
    {
        const double bar = 2.0, beat = 0.5, eighth = 0.25;
        int[][] chords = [Am, Fm, G, E];
        var s = new Synth(20 * bar + 3);
        var rng = new Random(22);
        int[] motif = [0, 2, 1, 0];
        for (var b = 0; b < 20; b++)
        {
            var chord = chords[b % 4];
            var at = b * bar;
            for (var k = 0; k < 8; k++)
            {
                // The fourth and eighth notes of the bar jump up an octave.
                var octave = k % 4 == 3 ? -12 : -24;
                s.Bass(at + k * eighth, eighth * 0.8, chord[0] + octave, 0.42);
                s.Noise(at + k * eighth, 0.05, k % 2 == 1 ? 0.1 : 0.06);
            }
            // The layers enter in turn: bass and ticks alone for two bars, drums and pads from the
            // third, the motif from the fifth.
            if (b < 2) continue;
            s.Kick(at, 0.9);
            s.Kick(at + 2 * beat, 0.9);
            if (b % 2 == 1) s.Kick(at + 3.5 * beat, 0.7);
            s.Noise(at + beat, 0.18, 0.35, 0.6);
            s.Noise(at + 3 * beat, 0.18, 0.35, 0.6);
            foreach (var n in chord) s.Pad(at, bar, n - 12, 0.07);
            if (b < 4) continue;
            // the motif: two quick notes, a held one and a fall, moved to each chord
            var top = chord[motif[b % 4]] + 12;
            s.Lead(at, eighth * 0.9, top, 0.12);
            s.Lead(at + eighth, eighth * 0.9, top + 2, 0.12);
            s.Lead(at + beat, beat * 1.8, chord[rng.Next(3)] + 12, 0.13);
            s.Lead(at + 3 * beat, beat * 0.9, chord[0] + 12, 0.1);
        }
        s.Reverb(0.3);
        return Synth.Finish(s.Looped(20 * bar), 0.85);
    }

    static float[] Arcade()
    {
        // Four beats at 140 a minute: 240 / 140 is about 1.714 seconds, so the 16 bars last about
        // 27.43.
        const double bar = 240.0 / 140, sixteenth = bar / 16;
        int[][] chords = [Cu, Amu, Fm, G];
        var s = new Synth(16 * bar + 2);
        var rng = new Random(140);
        for (var b = 0; b < 16; b++)
        {
            var chord = chords[b % 4];
            var at = b * bar;
            for (var k = 0; k < 16; k++)
                s.Lead(at + k * sixteenth, sixteenth * 0.6, chord[k % 3] + (k / 8 == 0 ? 12 : 24), 0.06, 7);
            for (var k = 0; k < 8; k++) s.Lead(at + k * 2 * sixteenth, sixteenth * 1.5, chord[0] - 12 + (k % 2) * 12, 0.1, 3);
            for (var k = 0; k < 4; k++)
            {
                s.Kick(at + k * 4 * sixteenth, 0.7);
                // Two sixteenths after each kick, so the tick falls between the beats.
                s.Noise(at + (k * 4 + 2) * sixteenth, 0.04, 0.12);
            }
            // The drawn melody plays only in the second half of the loop.
            if (b < 8) continue;
            for (var k = 0; k < 4; k++)
                s.Lead(at + k * 4 * sixteenth, sixteenth * 3, chord[rng.Next(3)] + 24, 0.08, 4);
        }
        s.Reverb(0.2);
        return Synth.Finish(s.Looped(16 * bar), 0.8);
    }

    static float[] Victory()
    {
        var s = new Synth(4.6);
        int[] rise = [67, 72, 76, 79];
        for (var i = 0; i < rise.Length; i++) s.Lead(i * 0.16, 0.14, rise[i], 0.16, 4);
        // The held note and the chord below enter at 4 * 0.16 = 0.64, just as the rise ends; a
        // change to its pace must move them all.
        s.Lead(0.64, 1.6, 84, 0.16, 4);
        foreach (var n in new[] { 60, 64, 67, 72 }) s.Pad(0.64, 1.8, n, 0.12);
        foreach (var n in new[] { 72, 76, 79, 84 }) s.Bell(0.64, n, 0.12, 1.8);
        s.Bass(0.64, 1.8, 48, 0.5);
        s.Kick(0.64, 0.6);
        s.Reverb(0.5);
        // The bells would ring to 0.64 + 5.4 seconds, past the 4.6 of the buffer, so the
        // half-second fade keeps the cut from clicking.
        return Synth.Finish(s.Samples, 0.8, 0.5);
    }

    static float[] Defeat()
    {
        var s = new Synth(5.2);
        int[] fall = [69, 67, 65, 64];
        for (var i = 0; i < fall.Length; i++) s.Lead(i * 0.55, 0.5, fall[i], 0.12, 2);
        // Starts at 4 * 0.55 = 2.2, when the fall is over; the second chord and the bass enter
        // with it, while the first chord is still dying away.
        s.Lead(2.2, 1.4, 57, 0.12, 2);
        foreach (var n in new[] { 57, 60, 64 }) s.Pad(0, 2.2, n - 12, 0.12);
        foreach (var n in new[] { 50, 53, 57 }) s.Pad(2.2, 1.6, n - 12, 0.13);
        s.Bass(2.2, 2.0, 38, 0.45);
        s.Reverb(0.6);
        return Synth.Finish(s.Samples, 0.75, 0.6);
    }
}
