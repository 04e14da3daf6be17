/*
 * Checks the text and the movement of the home page's news ticker. Posts seeded into the static
 * TalvorContentApi are filtered by language and joined by HubNewsTicker.Line, and the label holds
 * that line twice. The scroll tests then set or stage the label's position and step the host by
 * known times. Seeding must come before the ticker is made, and Dispose clears the posts.
 */
using System.Numerics;
using TalvorTCG.Api;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The news line: its text from the realm's news posts, and its endless scroll on the unscaled clock.</summary>
[Collection("Runtime state")]
public sealed class NewsTickerScroll : ShellTest
{
    public override void Dispose()
    {
        TalvorContentApi.Reset();
        base.Dispose();
    }

    static ContentPostDto Post(string title, string? locale) => new() { title = title, locale = locale };

    [Fact]
    public void The_realm_s_posts_in_the_player_s_language_make_one_line_and_the_label_shows_it_twice_ten_spaces_apart()
    {
        var posts = new List<ContentPostDto> { Post("Nouvelles cartes", "fr"), Post("New cards", "en"), Post("Talvor Cup", null), Post("  ", "fr") };
        // A post without a locale suits either language, and one whose title is blank is dropped
        // without leaving a separator behind.
        Assert.Equal("Nouvelles cartes   ·   Talvor Cup", HubNewsTicker.Line(posts));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("New cards   ·   Talvor Cup", HubNewsTicker.Line(posts));
        Assert.Equal("", HubNewsTicker.Line([]));
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal("", HubNewsTicker.Line(null));

        TalvorContentApi.Seed(posts);
        // a fresh list is served from memory at once: the line is written as the ticker is made
        var ticker = OpenHub().EnsureNewsTicker()!;
        var line = HubNewsTicker.Line(posts);
        Assert.Equal(line + "          " + line, ticker.Label!.Text);
        Assert.Equal(ticker.Label.PreferredWidth, ticker.TextWidth);
        Assert.True(ticker.TextWidth > 0f);
        var rt = ticker.Label.RectTransform;
        // The line starts with its left edge at the right end of the mask, so it enters from
        // outside.
        Assert.Equal(new Vector2(ticker.MaskWidth, 0f), rt.AnchoredPosition);
        Assert.Equal(ticker.TextWidth + 8f, rt.SizeDelta.X);
    }

    // the shipped notes are the project's own history: without the realm's news the line stays empty
    [Fact]
    public void Without_the_realm_s_news_the_line_is_empty()
    {
        TalvorContentApi.Seed([]);
        var ticker = OpenHub().EnsureNewsTicker()!;
        Host.Step(2);
        Assert.Equal("", ticker.Label!.Text);
    }

    [Fact]
    public void Past_one_period_the_line_jumps_right_by_exactly_that_period()
    {
        var ticker = OpenHub().EnsureNewsTicker()!;
        var rt = ticker.Label!.RectTransform;
        var p = ticker.Period;
        Assert.Equal((ticker.TextWidth + 64f) / 2f, p);

        // Half a unit before the wrap, a quarter second at 48 units moves 12 left to -p - 11.5;
        // adding p gives -11.5.
        rt.AnchoredPosition = new Vector2(-p + 0.5f, 0f);
        Host.Step(1, 0.25f);
        AssertNear(-p + 0.5f - 48f * 0.25f + p, rt.AnchoredPosition.X, 0.001f);

        var x = rt.AnchoredPosition.X;
        // The next step is a plain move of 12, from -11.5 to -23.5, with no second jump.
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
        // Short lines count as 80: a text width of 100 stages "mid" at -28 and "loop" at -60.
        var h = MathF.Max(ticker.TextWidth / 2f, 80f);
        AssertNear(share * h, ticker.Label!.RectTransform.AnchoredPosition.X, 0.001f);
        // Any other mode leaves the line near the left of the mask.
        ticker.PrepareForCapture("anything");
        AssertNear(0.15f * ticker.MaskWidth, ticker.Label.RectTransform.AnchoredPosition.X, 0.001f);
    }
}
