/*
 * Checks the pure calculations behind the persona screen, with no hub, host or network: records or
 * plain numbers go in, and a text, colour, size or ratio comes out. The cases sit mostly on edges,
 * such as missing values, clamps, halves that round to even and widths one unit either side of a
 * limit. Expected labels are French, so the language, which is shared static state, is set to
 * French before and after each test.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>What the persona screen computes from a record: soul ids, soul attributes and grades, the fitted layout, the camps, accents and the statistics' figures.</summary>
[Collection("Runtime state")]
public sealed class PersonaFigures : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and an English
    /// setting left by another class cannot change the labels.
    /// </summary>
    public PersonaFigures() => HubSettings.Language = HubLanguage.Fr;

    public void Dispose() => HubSettings.Language = HubLanguage.Fr;

    /// <summary>
    /// An empty id counts as missing, so "" with "ysolde" hashes the username. With both null the
    /// hash still gives a fixed six-digit number, and "été" pins how signs outside ASCII are
    /// hashed.
    /// </summary>
    [Theory]
    [InlineData("abc", null, "920331")]
    [InlineData(null, null, "286238")]
    [InlineData("", "ysolde", "136261")]
    [InlineData("été", null, "047931")]
    public void Soul_ids_hash_the_id_else_the_username_else_soul(string? id, string? username, string soulId) =>
        Assert.Equal(soulId, PersonaCard.SoulId(new ProfileDto { id = id, username = username }));

    [Fact]
    public void A_username_stands_for_a_missing_id_and_the_barcode_follows_the_soul_id()
    {
        Assert.Equal(PersonaCard.SoulId(new ProfileDto { id = "ysolde" }), PersonaCard.SoulId(new ProfileDto { username = "ysolde" }));
        var bars = PersonaCard.BarcodeBars("920331");
        // The bars must be a pure function of the soul id: the same id gives the same bars on each
        // call, so a redraw of the card does not change its barcode.
        Assert.Equal(bars, PersonaCard.BarcodeBars("920331"));
        Assert.NotEqual(bars, PersonaCard.BarcodeBars("136261"));
        Assert.Equal(34f, bars[0].X);
        Assert.All(bars, b => Assert.InRange(b.Width, 1, 3));
        Assert.All(bars, b => Assert.True(b.X < 230f));
        // Pairs each bar with its right neighbour; the gap is the next X less this X and this
        // width. A bar at 34 that is 3 wide puts the next one between 39 and 41.
        Assert.All(bars.Zip(bars.Skip(1)), p => Assert.InRange(p.Second.X - p.First.X - p.First.Width, 2f, 4f));
    }

    /// <summary>
    /// Rows pick one axis of the result. Axis 1 is the win rate, 7 / (7 + 3) = 0.7, and gives 0
    /// when no game was played, not a division by zero. Friends of -1 stand for a number not given
    /// and read as 0. Feats are the exception to the clamp: 5 of 4 gives 1.25 and a bar number of
    /// 125.
    /// </summary>
    public static TheoryData<string, ProfileDto, int, float, string, string> Attributes => new()
    {
        // what, record, axis, value, grade, bar number
        { "no rank: a rating of 1000", new ProfileDto(), 0, 0.3f, "D", "30" },
        { "7 wins, 3 losses", new ProfileDto { rank = new ProfileRankDto { wins = 7, losses = 3 } }, 1, 0.7f, "B", "70" },
        { "45 friends, clamped", new ProfileDto { friends = 45 }, 4, 1f, "S", "100" },
        { "friends not given", new ProfileDto { friends = -1 }, 4, 0f, "E", "0" },
        { "a rating above the scale", new ProfileDto { rank = new ProfileRankDto { mmr = 3000 } }, 0, 1f, "S", "100" },
        { "feats over their total are not clamped", new ProfileDto { hasAchievements = true, achTotal = 4, achUnlocked = 5 }, 3, 1.25f, "S", "125" },
        { "level 30 of 60", new ProfileDto { level = 30 }, 5, 0.5f, "C", "50" },
        { "a rank without games", new ProfileDto { rank = new ProfileRankDto() }, 1, 0f, "E", "0" },
    };

    [Theory]
    [MemberData(nameof(Attributes))]
    public void Soul_attributes_come_from_the_record(string what, ProfileDto p, int axis, float value, string grade, string bar)
    {
        var v = PersonaSoulFile.Attributes(p)[axis];
        // Compares within 1e-5 because the ratios are computed in floats; the case's description
        // goes into the message, since the record itself prints poorly.
        Assert.True(MathF.Abs(v - value) < 1e-5f, what + ": " + v);
        Assert.Equal(grade, PersonaSoulFile.Grade(v));
        Assert.Equal(bar, PersonaSoulFile.BarValue(v));
    }

    /// <summary>
    /// Grade and number can seem to disagree near a limit: 0.896 shows 90 but stays an A, as the
    /// grade S needs a raw 0.9. The last row pins halves going to even: 12.5 becomes 12.
    /// </summary>
    [Theory]
    [InlineData(0.896f, "A", "90")]
    [InlineData(0.9f, "S", "90")]
    [InlineData(0.749f, "B", "75")]
    [InlineData(0.35f, "C", "35")]
    [InlineData(0.1499f, "E", "15")]
    [InlineData(0.125f, "E", "12")]
    public void The_grade_reads_the_raw_value_and_the_bar_its_rounded_number(float v, string grade, string bar)
    {
        Assert.Equal(grade, PersonaSoulFile.Grade(v));
        Assert.Equal(bar, PersonaSoulFile.BarValue(v));
    }

    [Fact]
    public void The_league_line_says_the_record_its_streak_and_placements()
    {
        Assert.Equal("Aucun combat classé.", PersonaSoulFile.LeagueLine(null));
        // The streak carries its sign in both directions and is left out at zero, as the last case
        // shows. A rank without a rating reads as 1000 MMR, and placements appear only while
        // isPlaced is false.
        Assert.Equal("1200 MMR   ·   7V 3D   ·   SÉRIE -3", PersonaSoulFile.LeagueLine(new ProfileRankDto { mmr = 1200, wins = 7, losses = 3, streak = -3 }));
        Assert.Equal("1000 MMR   ·   2V 1D   ·   SÉRIE +2   ·   3/10 placements",
            PersonaSoulFile.LeagueLine(new ProfileRankDto { wins = 2, losses = 1, streak = 2, isPlaced = false, placementGames = 3 }));
        Assert.Equal("1000 MMR   ·   0V 0D", PersonaSoulFile.LeagueLine(new ProfileRankDto()));
    }

    /// <summary>
    /// The expected scales are (height - 140) / 910, held at 1: 820 gives 680 / 910, 1000 gives 860
    /// / 910, and 1080 would give 940 / 910 and is cut to 1. The text factor is a separate choice:
    /// 2600 × 1200 has a full-size card yet still enlarges its texts.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f, 1f)]
    [InlineData(1920f, 820f, 680f / 910f, 1.25f)]
    [InlineData(2600f, 1200f, 1f, 1.25f)]
    [InlineData(1600f, 1000f, 860f / 910f, 1f)]
    public void The_card_fits_the_height_and_small_texts_grow_on_wide_or_short_screens(float w, float h, float scale, float fs)
    {
        Assert.Equal(scale, HubPersonaScreen.CardScale(h), 5);
        Assert.Equal(fs, HubPersonaScreen.TextFactor(w, h));
    }

    /// <summary>
    /// A row of n tabs has n - 1 gaps of 10. At 1094 eight tabs get (1094 - 70) / 8 = 128, the
    /// least width; at 1093 they would get 127.875, so the row breaks to four, whose 265.75 is
    /// capped at 220. Three tabs in 500 get (500 - 20) / 3 = 160.
    /// </summary>
    [Theory]
    [InlineData(8, 1094f, 8, 128f)]
    [InlineData(8, 1093f, 4, 220f)]
    [InlineData(8, 600f, 4, 142.5f)]
    [InlineData(3, 500f, 3, 160f)]
    [InlineData(3, 2000f, 3, 220f)]
    public void Tabs_wrap_into_two_rows_below_their_least_width(int n, float pw, int perRow, float width)
    {
        var (d, w) = HubPersonaScreen.TabRow(n, pw);
        Assert.Equal(perRow, d);
        Assert.Equal(width, w, 3);
    }

    /// <summary>
    /// Case is ignored but blanks are not trimmed, so "human " falls back to the wandering soul. An
    /// rgb of -1 marks the rows that expect the fallback colour.
    /// </summary>
    [Theory]
    [InlineData("pemburand", "PEMBURAND", 0xFF8A3D)]
    [InlineData("PEMBURAND", "PEMBURAND", 0xFF8A3D)]
    [InlineData("Human", "HUMAIN", 0x9AA4B8)]
    [InlineData("human ", "ÂME ERRANTE", -1)]
    [InlineData(null, "ÂME ERRANTE", -1)]
    [InlineData("pemburand-x", "ÂME ERRANTE", -1)]
    public void Camps_match_their_exact_key_after_lower_casing(string? key, string label, int rgb)
    {
        var (l, _, colour) = PersonaKit.Camp(key);
        Assert.Equal(label, l);
        Assert.Equal(rgb < 0 ? PersonaKit.VioHi : GameUi.Hex(rgb), colour);
    }

    /// <summary>
    /// Short forms double each digit, alpha included: #0f08 reads as #00ff0088. A form without
    /// alpha is opaque, and plain colour names are accepted too.
    /// </summary>
    [Theory]
    [InlineData("#ff7a1a", 1f, 0x7A / 255f, 0x1A / 255f, 1f)]
    [InlineData("#f00", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#0f08", 0f, 1f, 0f, 0x88 / 255f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    public void Accents_parse_html_colours(string hex, float r, float g, float b, float a)
    {
        var c = PersonaKit.HexColor(hex);
        Assert.Equal((r, g, b, a), (c.R, c.G, c.B, c.A));
    }

    /// <summary>
    /// Covers the ways parsing fails: empty, null, a digit count no form has, signs that are not
    /// hexadecimal and an unknown colour name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#12345")]
    [InlineData("#ggg")]
    [InlineData("violetish")]
    public void An_accent_that_does_not_parse_is_violet(string? hex) => Assert.Equal(PersonaKit.Vio, PersonaKit.HexColor(hex));

    /// <summary>
    /// 1 win in 8 is 12.5 % and goes down to 12, while 3 in 8 is 37.5 % and goes up to 38; both
    /// land on the even number. No games at all gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 33)]
    [InlineData(1, 1, 50)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 7, 12)]
    [InlineData(3, 5, 38)]
    public void The_total_rate_rounds_halves_to_even(int w, int l, int rate) => Assert.Equal(rate, PersonaStats.TotalRate(w, l));

    [Fact]
    public void Mode_lines_show_the_record_and_the_rating_of_rated_modes()
    {
        var rec = new ModeStatDto { modeId = "ranked", wins = 3, losses = 1, winRate = 75f, mmr = 1420 };
        Assert.Equal("3V  1D  ·  75 %  ·  MMR 1420", PersonaStats.ModeLine("ranked", rec));
        Assert.Equal("3V  1D  ·  75 %", PersonaStats.ModeLine("unranked", rec));
        Assert.Equal("3V  1D  ·  75 %", PersonaStats.ModeLine("ranked", new ModeStatDto { wins = 3, losses = 1, winRate = 75f }));
        Assert.Equal("pas encore joué", PersonaStats.ModeLine("draft", null));
        // In a pane 600 high a row takes 56.67, a ninth of 510. In a tall pane the height stops
        // growing at 74.
        Assert.Equal(56.67f, PersonaStats.ModeRowHeight(600f), 2);
        Assert.Equal(74f, PersonaStats.ModeRowHeight(2000f));
    }

    /// <summary>
    /// Width is span × count / max: 500 × 4 / 10 = 200. One card of 500 would give 1 and is raised
    /// to 4, and an empty collection also gives 4 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(500f, 10, 10, 500f)]
    [InlineData(500f, 4, 10, 200f)]
    [InlineData(500f, 1, 500, 4f)]
    [InlineData(500f, 0, 0, 4f)]
    public void Rarity_bars_share_the_highest_count_and_keep_four_units(float span, int count, int max, float width) =>
        Assert.Equal(width, PersonaStats.RarityBar(span, count, max), 3);

    /// <summary>
    /// A target of zero or less gives an empty bar, whatever the experience; past the target, 5000
    /// of 1000 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 0f)]
    [InlineData(500, 1000, 0.5f)]
    [InlineData(5000, 1000, 1f)]
    [InlineData(500, -3, 0f)]
    public void The_experience_bar_is_empty_without_a_target(int xp, int next, float progress) =>
        Assert.Equal(progress, PersonaCard.XpProgress(new ProfileDto { experience = xp, xpToNext = next }));

    [Fact]
    public void The_radar_axes_turn_clockwise_from_the_top()
    {
        Assert.Equal(0f, RadarGraphic.Axis(0, 6).X, 5);
        Assert.Equal(1f, RadarGraphic.Axis(0, 6).Y, 5);
        Assert.True(RadarGraphic.Axis(1, 6).X > 0f);
        // Values are clamped to 0..1 before they are scaled: 2 lands on the rim, 100 above the
        // centre at 10, and -1 lands on the centre. The third of four axes points straight down,
        // so 0.5 gives 10 - 50 = -40.
        var pts = RadarGraphic.Vertices([2f, -1f, 0.5f, 0.5f], new System.Numerics.Vector2(10f, 10f), 100f);
        Assert.Equal(new System.Numerics.Vector2(10f, 110f), pts[0]);
        Assert.Equal(new System.Numerics.Vector2(10f, 10f), pts[1]);
        Assert.Equal(-40f, pts[2].Y, 3);
    }
}
