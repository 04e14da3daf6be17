namespace Talvor.MusicKit;

/// <summary>One looping sound of a place: its file's name under TalvorAudio/Sfx and how it is made.</summary>
public sealed record Ambient(string Slug, double Seconds, Func<float[]> Render);

/// <summary>The game's looping place sounds, made like its music from noise and sines: the fishing lake at night.</summary>
public static class Ambients
{
    public static readonly Ambient[] All = [new("fish_ambient", Lake, LakeLoop)];

    const double Lake = 24.0;

    // Water lapping at the shore in slow swells, a low breeze, drops and small plops on the surface, a few crickets.
    static float[] LakeLoop()
    {
        var s = new Synth(Lake + 3);
        var rng = new Random(431);
        // the swells overlap so the water never stops; whole swells fit the loop, so it joins on the same breath
        for (var at = 0.0; at < Lake; at += 2.0)
            s.Lapping(at, 3.6, 0.22 + 0.08 * rng.NextDouble(), 380 + 160 * rng.NextDouble());
        s.Lapping(0, Lake, 0.05, 160);
        for (var i = 0; i < 14; i++)
            s.Drop(rng.NextDouble() * Lake, 900 + 900 * rng.NextDouble(), 0.08 + 0.08 * rng.NextDouble());
        for (var i = 0; i < 5; i++)
        {
            var at = rng.NextDouble() * (Lake - 2);
            for (var k = 0; k < 3 + rng.Next(3); k++) s.Chirp(at + k * 0.16, 4300 + 300 * rng.NextDouble(), 0.018);
        }
        s.Reverb(0.35);
        return Synth.Finish(s.Looped(Lake), 0.6);
    }
}
