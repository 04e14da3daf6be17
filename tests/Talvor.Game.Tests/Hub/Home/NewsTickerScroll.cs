using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The news line: its text from the shipped announcements, and its endless scroll on the unscaled clock.</summary>
[Collection("Runtime state")]
public sealed class NewsTickerScroll : ShellTest
{
    [Fact]
    public void Two_notes_make_one_line_and_the_label_shows_it_twice_ten_spaces_apart()
    {
        var notes = new[] { new AnnouncementNote("1.2", "Nouvelles cartes", "New cards"), new AnnouncementNote("1.1", "Corrections", "Fixes") };
        Assert.Equal("[1.2] Nouvelles cartes   ·   [1.1] Corrections", HubNewsTicker.Line(notes));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("[1.2] New cards   ·   [1.1] Fixes", HubNewsTicker.Line(notes));
        Assert.Equal("No announcements", HubNewsTicker.Line(Array.Empty<AnnouncementNote>()));
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal("Aucune annonce", HubNewsTicker.Line(null));

        var ticker = OpenHub().EnsureNewsTicker()!;
        var line = HubNewsTicker.Line(AnnouncementStore.SampleNotes);
        Assert.Equal(line + "          " + line, ticker.Label!.Text);
        Assert.Equal(ticker.Label.PreferredWidth, ticker.TextWidth);
        Assert.True(ticker.TextWidth > 0f);
        var rt = ticker.Label.RectTransform;
        Assert.Equal(new Vector2(ticker.MaskWidth, 0f), rt.AnchoredPosition);
        Assert.Equal(ticker.TextWidth + 8f, rt.SizeDelta.X);
    }

    [Fact]
    public void Past_one_period_the_line_jumps_right_by_exactly_that_period()
    {
        var ticker = OpenHub().EnsureNewsTicker()!;
        var rt = ticker.Label!.RectTransform;
        var p = ticker.Period;
        Assert.Equal((ticker.TextWidth + 64f) / 2f, p);

        rt.AnchoredPosition = new Vector2(-p + 0.5f, 0f);
        Host.Step(1, 0.25f);
        AssertNear(-p + 0.5f - 48f * 0.25f + p, rt.AnchoredPosition.X, 0.001f);

        var x = rt.AnchoredPosition.X;
        Host.Step(1, 0.25f);
        AssertNear(x - 12f, rt.AnchoredPosition.X, 0.001f);
    }

    [Theory]
    [InlineData("mid", -0.35f)]
    [InlineData("loop", -0.75f)]
    public void A_capture_stages_the_line_part_way_through(string mode, float share)
    {
        var ticker = OpenHub().EnsureNewsTicker()!;
        ticker.PrepareForCapture(mode);
        var h = MathF.Max(ticker.TextWidth / 2f, 80f);
        AssertNear(share * h, ticker.Label!.RectTransform.AnchoredPosition.X, 0.001f);
        ticker.PrepareForCapture("anything");
        AssertNear(0.15f * ticker.MaskWidth, ticker.Label.RectTransform.AnchoredPosition.X, 0.001f);
    }
}
