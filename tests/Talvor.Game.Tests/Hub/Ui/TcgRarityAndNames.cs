/*
 * Checks the pure rules behind a card's look: which tier, label, badge and effect layers a rarity
 * gets, how its title and its vertical Japanese rail are split, and how a Japanese name is looked
 * up. A rarity is first turned into a tier, and the tier then picks the badge and the layers that
 * TcgCardView draws. Text is measured by a function the caller passes in, so the title cases need
 * no font. The cases share no state and can run in any order.
 */
using TalvorTCG.Engine;
using TalvorTCG.Hub.Ui;

namespace TalvorTCG.Tests.Hub.Ui;

/// <summary>Display tiers and their styles, the title fit, the Japanese rail's columns and the Japanese name lookup.</summary>
public sealed class TcgRarityAndNames
{
    /// <summary>
    /// Tier and label are separate mappings and often differ: UltraRare is tier SSR but reads "UR",
    /// while Ss and Legendary share tier UR under the labels "SS" and "LEG". Values outside the
    /// enum, such as 42 and -1, fall back to tier C instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(CollectionRarity.All, TcgTier.C, "C")]
    [InlineData(CollectionRarity.Common, TcgTier.C, "C")]
    [InlineData(CollectionRarity.Rare, TcgTier.R, "R")]
    [InlineData(CollectionRarity.SuperRare, TcgTier.SR, "SR")]
    [InlineData(CollectionRarity.UltraRare, TcgTier.SSR, "UR")]
    [InlineData(CollectionRarity.S, TcgTier.SECRET, "S")]
    [InlineData(CollectionRarity.Ss, TcgTier.UR, "SS")]
    [InlineData(CollectionRarity.Sss, TcgTier.SSS, "SSS")]
    [InlineData(CollectionRarity.Legendary, TcgTier.UR, "LEG")]
    [InlineData(CollectionRarity.SecretRare, TcgTier.SECRET, "SECRET")]
    [InlineData((CollectionRarity)42, TcgTier.C, "C")]
    [InlineData((CollectionRarity)(-1), TcgTier.C, "C")]
    public void Every_rarity_has_its_tier_and_label(CollectionRarity r, TcgTier tier, string label)
    {
        Assert.Equal(tier, TcgRarity.Tier(r));
        Assert.Equal(label, TcgRarity.ToneLabel(r));
        Assert.StartsWith("rgb", TcgRarity.ToneColor(r));
        // The spaces around the label make it match as a whole word; without them "S" would also
        // be found in the description of an "SS" or "SSS" badge.
        Assert.Contains(Talvor.ArtKit.ArtSet.All, p => p.Path == TcgRarity.BadgeResource(r) && p.About.Contains(" " + label + " ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TcgTier.C, "badge-c", "")]
    [InlineData(TcgTier.UC, "badge-c", "")]
    [InlineData(TcgTier.R, "badge-r", "Foil")]
    [InlineData(TcgTier.SR, "badge-sr", "Foil Holo Shine Spark")]
    [InlineData(TcgTier.SSR, "badge-ur", "Foil Holo Shine Spark Zubrane")]
    [InlineData(TcgTier.UR, "badge-ur", "Holo Shine Spark")]
    [InlineData(TcgTier.SSS, "badge-sss", "Holo Shine Tovrel")]
    [InlineData(TcgTier.SECRET, "badge-secret", "Holo Shine")]
    [InlineData(TcgTier.GOD, "badge-sss", "Shine Zubrane Tovrel")]
    public void Every_tier_has_its_badge_and_draws_its_layers_in_order(TcgTier tier, string badge, string layers)
    {
        Assert.Equal("HubWeb/cards/" + badge, TcgRarity.BadgeResource(tier));
        Assert.Contains(Talvor.ArtKit.ArtSet.All, p => p.Path == TcgRarity.BadgeResource(tier));
        // The mode may change how strong a layer is, but neither which layers a tier has nor their
        // order, so one expected list serves all the modes.
        foreach (var mode in Enum.GetValues<TcgCardMode>())
            Assert.Equal(layers, string.Join(" ", TcgCardView.Layers(tier, mode).Select(l => l.Name)));
        Assert.Equal(tier == TcgTier.UR, TcgRarity.Ember(tier));
        // GOD shares the SSS badge but not its particles: for it the expected value here is false.
        Assert.Equal(tier is TcgTier.SSS or TcgTier.SECRET, TcgRarity.Particles(tier));
    }

    [Fact]
    public void The_god_tier_borrows_the_sss_styles_and_the_live_card_lights_up_most()
    {
        Assert.Equal(TcgRarity.RimShadow(TcgTier.SSS), TcgRarity.RimShadow(TcgTier.GOD));
        Assert.Equal(TcgRarity.AmbientGlow(TcgTier.SSS), TcgRarity.AmbientGlow(TcgTier.GOD));
        Assert.NotEqual(TcgRarity.RimShadow(TcgTier.UR), TcgRarity.RimShadow(TcgTier.SSR));
        // Opacities come in draw order, which for SSR is Foil, Holo, Shine, Spark, Zubrane.
        // Selecting a card on the wall therefore raises Foil from 0.34 to 0.55 but leaves Shine at
        // 0.55 and Zubrane at 0.40.
        var wall = TcgCardView.Layers(TcgTier.SSR, TcgCardMode.Wall).Select(l => l.Opacity);
        var selected = TcgCardView.Layers(TcgTier.SSR, TcgCardMode.WallSelected).Select(l => l.Opacity);
        var live = TcgCardView.Layers(TcgTier.SSR, TcgCardMode.Live).ToArray();
        Assert.Equal(new[] { 0.34f, 0.40f, 0.55f, 0.42f, 0.40f }, wall);
        Assert.Equal(new[] { 0.55f, 0.55f, 0.55f, 0.65f, 0.40f }, selected);
        Assert.Equal(new[] { 0.85f, 0.85f, 0.95f, 0.85f, 0.85f }, live.Select(l => l.Opacity));
        Assert.Equal("soft-light", live.Single(l => l.Name == "Shine").Blend);
        Assert.All(live.Where(l => l.Name != "Shine"), l => Assert.Equal("screen", l.Blend));
    }

    // one unit per character, a space included
    static float Chars(string s) => s.Length;

    /// <summary>
    /// "AB CD" measures 5, so a width of 4.99 still takes it on one line and 4.98 does not. Past
    /// the first break nothing wraps again: "EF GH IJ" measures 8 and stays whole on a line of 5. A
    /// word wider than the line is not cut either, so "ABCDEFGH" gives a single line with the flag
    /// false; the flag tells whether the text fits, not how many lines there are.
    /// </summary>
    [Theory]
    [InlineData("AB CD", 4.99f, "AB CD", true)]
    [InlineData("AB CD", 5.2f, "AB CD", true)]
    [InlineData("AB CD", 4.98f, "AB|CD", false)]
    [InlineData("AB CD EF GH", 5f, "AB CD|EF GH", false)]
    [InlineData("AB CD EF GH IJ", 5f, "AB CD|EF GH IJ", false)]
    [InlineData("ABCDEFGH  IJ", 5f, "ABCDEFGH|IJ", false)]
    [InlineData("ABCDEFGH", 5f, "ABCDEFGH", false)]
    public void The_title_takes_one_line_within_a_hundredth_else_two_lines_broken_at_spaces_the_rest_on_the_second(string text, float width, string lines, bool fits)
    {
        Assert.Equal(lines, string.Join("|", TcgCardView.TitleLines(text, width, Chars, out var one)));
        Assert.Equal(fits, one);
    }

    /// <summary>
    /// When the next column would begin with a small kana or a mark, the column gives up its last
    /// character to it. With 5 per column, テスカロス would leave ・ in front, so ス moves down and the
    /// columns hold 4, 5 and 1. A column already down to one character gives up nothing, which is
    /// why ッ may still lead in アッッ and ッッッ.
    /// </summary>
    [Theory]
    [InlineData("タアッ", 2, "タ|アッ")]
    [InlineData("アッタ", 2, "アッ|タ")]
    [InlineData("アッッ", 2, "ア|ッッ")]
    [InlineData("ッッッ", 1, "ッ|ッ|ッ")]
    [InlineData("テスカロス・ブレラム", 5, "テスカロ|ス・ブレラ|ム")]
    [InlineData("イルサ", 7, "イルサ")]
    public void Rail_columns_never_begin_with_a_small_kana_or_a_mark_and_keep_one_character_at_least(string jp, int k, string columns) =>
        Assert.Equal(columns, string.Join("|", TcgCardView.RailColumns(jp, k)));

    /// <summary>
    /// The quotient is rounded down with a little slack: 108 / 14 is 7.71 and gives 7, but 27.995 /
    /// 14 is 1.9996 and gives 2. A height of 0 still gives 1, so splitting the rail can always
    /// advance.
    /// </summary>
    [Theory]
    [InlineData(108f, 14f, 7)]
    [InlineData(27.995f, 14f, 2)]
    [InlineData(5f, 14f, 1)]
    [InlineData(0f, 14f, 1)]
    public void A_rail_column_holds_what_its_height_allows_and_never_less_than_one(float h, float cell, int k) =>
        Assert.Equal(k, TcgCardView.RailCapacity(h, cell));

    /// <summary>
    /// A whole-name match gives the full Japanese name. The longer sentence also contains
    /// "Teskaroth Brelam", yet it yields only テスカロス, so the contained search does not prefer the
    /// longest key. Unknown, empty and null names give null.
    /// </summary>
    [Theory]
    [InlineData("  Ilsa-des Brumes", "イルサ・デ・ブリュム")]
    [InlineData("Teskaroth Brelam", "テスカロス・ブレラム")]
    [InlineData("Le Roi Teskaroth Brelam revient", "テスカロス")]
    [InlineData("PIM", "ピム")]
    [InlineData("Ōstevrin", null)]
    [InlineData("lurvān", null)]
    [InlineData("Personne", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_japanese_name_is_found_exactly_first_then_by_the_earliest_contained_key(string? name, string? jp) =>
        Assert.Equal(jp, TcgCardNames.ResolveJa(name));

    [Fact]
    public void Names_normalise_to_lower_case_words_joined_by_one_space()
    {
        Assert.Equal("ilsa des", TcgCardNames.Normalise("  Ilsa-Des"));
        // Accented letters such as é and à are kept and lower-cased, while punctuation only
        // separates words and leaves nothing at the end.
        Assert.Equal("éloi à", TcgCardNames.Normalise("ÉLOI, À!"));
        // Ō is not kept as a letter: it drops out like punctuation, so the word starts at its
        // second character.
        Assert.Equal("stevrin", TcgCardNames.Normalise("Ōstevrin"));
    }
}
