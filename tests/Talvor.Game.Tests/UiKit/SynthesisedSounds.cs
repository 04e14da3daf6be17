/*
 * Checks the sounds GameSfx computes as sample arrays: the length, peak and tail of built clips,
 * and the helpers for normalising, reverb, sweeps, bells and noise. GameSfx is static and its
 * noise sequence runs on from one build to the next. The constructor and Dispose therefore both
 * call Reset, so a test neither inherits a position in the sequence nor leaves one behind.
 */
using TalvorTCG.UiKit;
using Id = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Tests.UiKit;

public sealed class SynthesisedSounds : IDisposable
{
    /// <summary>
    /// Samples in the closing fade, about 5 ms at 44100 Hz. It must equal the length Normalize
    /// uses, as the expected values are worked out from it.
    /// </summary>
    const int Fade = 220;

    public SynthesisedSounds() => GameSfx.Reset();

    public void Dispose() => GameSfx.Reset();

    /// <summary>
    /// Half samples round up: 0.085 s * 44100 = 3748.5 gives 3749, while 0.05 s gives 2205 with no
    /// sample added.
    /// </summary>
    [Theory]
    [InlineData(Id.Click, 3749, 0.7)]    // 0.055 + 0.03 s
    [InlineData(Id.Tap, 2867, 0.7)]
    [InlineData(Id.Tick, 2205, 0.7)]     // 0.02 + 0.03 s, exactly
    [InlineData(Id.Open, 16317, 0.7)]
    [InlineData(Id.Close, 12789, 0.7)]
    [InlineData(Id.Whoosh, 26460, 0.7)]
    [InlineData(Id.Claim, 26460, 0.7)]
    [InlineData(Id.Reward, 105840, 0.85)]
    [InlineData(Id.Impact, 70560, 0.85)]
    [InlineData(Id.Chime, 114660, 0.85)]
    [InlineData(Id.Select, 15435, 0.7)]
    [InlineData(Id.Error, 13230, 0.7)]
    [InlineData(Id.CardFlip, 3528, 0.7)] // every other kind: the generic click
    [InlineData((Id)99, 3528, 0.7)]
    public void Each_recipe_gives_its_length_its_peak_and_ends_on_silence(Id id, int samples, double peak)
    {
        var clip = GameSfx.Build(id);
        var d = clip.Data.ToArray();

        Assert.Equal(("gsfx_" + id, 1, GameSfx.Sr, samples), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(0f, d[^1]);
        Assert.Equal(peak, d.Max(Math.Abs), 5);
        // The full peak must also be found ahead of the fade, so the fade does not cost the clip
        // its loudness.
        Assert.Equal(peak, d.Take(d.Length - Fade).Max(Math.Abs), 5);
        Assert.All(d, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void The_fade_takes_the_last_samples_linearly_to_zero()
    {
        var d = Enumerable.Repeat(0.5f, 1000).ToArray();
        GameSfx.Normalize(d, 0.7);
        // Index 779 is the last untouched sample. From 780 on the factor is (999 - index) / 220:
        // 219/220 at 780, 1/220 at 998 and 0 at 999.
        Assert.Equal(0.7f, d[1000 - Fade - 1], 6);
        Assert.Equal(0.7f * 219 / 220, d[1000 - Fade], 6);
        Assert.Equal(0.7f * 1 / 220, d[998], 6);
        Assert.Equal(0f, d[999]);

        // A buffer shorter than the fade fades over its own length: four samples get 3/4, 2/4, 1/4
        // and 0.
        var shortOne = new[] { 1f, 1f, 1f, 1f };
        GameSfx.Normalize(shortOne, 1);
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, shortOne);
    }

    [Fact]
    public void The_reverb_of_a_click_echoes_at_each_comb_delay()
    {
        var d = new float[4000];
        d[0] = 1f;
        GameSfx.Reverb(d, 0.5, 0.4);

        Assert.Equal(1 - 0.2 + 0.5, d[0], 5);          // dry plus the four combs' shared first tap
        // After its delay each comb sounds alone: a quarter share, times 0.4 feedback, times 0.5
        // wet gives 0.05. The second round passes the feedback twice and gives 0.02.
        foreach (var delay in new[] { 1309, 1636, 1812, 1927 })
            Assert.Equal(0.25 * 0.4 * 0.5, d[delay], 5);
        Assert.Equal(0.25 * 0.4 * 0.4 * 0.5, d[2 * 1309], 5);
        Assert.Equal(0f, d[1308]);
    }

    [Fact]
    public void Sweeps_and_bells_stop_at_the_end_of_the_buffer_and_bells_once_they_have_faded()
    {
        var d = GameSfx.Buf(0.1);
        // The sweep would run to 0.59 s in a buffer of 0.1 s, and the bell starts 5 ms before the
        // end. Both must be cut at the last sample instead of indexing past it.
        GameSfx.AddSine(d, 0.09, 0.5, 440, 220, 1, 0.001);
        GameSfx.AddBell(d, 0.095, 880, 1, 1);
        Assert.Equal(4410, d.Length);

        var bell = GameSfx.Buf(0.5);
        GameSfx.AddBell(bell, 0, 1000, 1, 0.01);   // below 0.0005 after 0.076 s
        // 0.076 s is about 3352 samples, so from 3400 on the bell must have stopped writing, not
        // merely be quiet.
        Assert.Contains(bell.Take(3000), s => s != 0f);
        Assert.All(bell.Skip(3400), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_noise_is_one_sequence_shared_by_every_recipe_from_a_fixed_seed()
    {
        var first = Enumerable.Range(0, 1000).Select(_ => GameSfx.Noise()).ToArray();
        GameSfx.Reset();
        var again = Enumerable.Range(0, 1000).Select(_ => GameSfx.Noise()).ToArray();
        Assert.Equal(first, again);
        Assert.All(first, x => Assert.InRange(x, -1.0, 0.9999999999));
        Assert.InRange(first.Average(), -0.1, 0.1);

        GameSfx.Reset();
        var afterTap = GameSfx.Build(GameSfx.Id.Tap).Data.ToArray();
        GameSfx.Reset();
        GameSfx.Build(GameSfx.Id.Open);
        Assert.NotEqual(afterTap, GameSfx.Build(GameSfx.Id.Tap).Data.ToArray());   // its noise depends on what came before
    }
}
