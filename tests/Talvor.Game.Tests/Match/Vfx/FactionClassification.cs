/*
 * Checks how DuelVfxFaction picks the faction look for a card's effects, and the rarity, seal and
 * cache answers that go with it. The constructor and Dispose both reset the collection API, so
 * cards resolve with no backend list loaded: first the catalogue by id, then the subtype, then
 * fragments of the name, and Pemburand when nothing matches. The Cards rows walk through that
 * chain, while later tests read the name tables, the style list and the text and enum converters
 * directly. The last test counts entries in the cache that Of fills, which is static and so
 * outlives a single test.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match.Vfx;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>
/// Which faction look a card's effects take: the backend list, then the catalogue, then the subtype, then the name;
/// the rarity and release-seal answers; and the card content behind the name tables.
/// </summary>
public sealed class FactionClassification : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row starts without a backend list. A
    /// list left loaded by another test would answer before the catalogue and change the expected
    /// looks.
    /// </summary>
    public FactionClassification() => TalvorCollectionApi.Reset();

    public void Dispose() => TalvorCollectionApi.Reset();

    /// <summary>
    /// Styles is indexed by the enum's number, and a number outside it is clamped instead of
    /// throwing: -1 becomes 0, Pemburand, and 9 becomes 3, Gorvend.
    /// </summary>
    [Theory]
    [InlineData(-1, DuelFaction.Pemburand)]
    [InlineData(0, DuelFaction.Pemburand)]
    [InlineData(2, DuelFaction.Brelam)]
    [InlineData(3, DuelFaction.Gorvend)]
    [InlineData(9, DuelFaction.Gorvend)]
    public void A_look_is_taken_with_the_faction_clamped_into_the_four(int value, DuelFaction look) =>
        Assert.Equal(DuelVfxFaction.Styles[(int)look], DuelVfxFaction.Of((DuelFaction)value));

    /// <summary>
    /// Each row is id, name, subtype and expected look. A null or unknown id skips the catalogue,
    /// which lets the later steps be seen. The catalogue beats the subtype: "lurvan" with
    /// MORVANDELIX stays Pemburand, though the same subtype gives Brelam to a card without an id.
    /// The name tables are tried in turn, so "Pollum et Dosmi" is Murgle even though "Pollum" alone
    /// is Brelam.
    /// </summary>
    public static TheoryData<string?, string?, string?, DuelFaction> Cards => new()
    {
        // the catalogue's faction, whatever the name says
        { "raskov", "Raskov", null, DuelFaction.Gorvend },
        { "zardane", "Lumen", null, DuelFaction.Brelam },
        // a guardian of the catalogue whose name holds a creature's fragment takes the creatures' look
        { "lurvan", "Lurvan Grand-Gueule", null, DuelFaction.Murgle },
        { "lurvan", "Lurvan", "MORVANDELIX", DuelFaction.Pemburand },
        // unknown cards: the subtype in any case, then the name
        { "nobody", "Lumen", "galdrimoneth", DuelFaction.Murgle },
        { null, "Lumen", "MorvandeliX", DuelFaction.Brelam },
        { "nobody", "Lumen", "TOVREL", DuelFaction.Pemburand },
        { "", null, null, DuelFaction.Pemburand },
        // table order: the masked before the creatures before the archers
        { null, "Ferrow et Quessel", null, DuelFaction.Gorvend },
        { null, "Pollum et Dosmi", null, DuelFaction.Murgle },
        { null, "Pollum", null, DuelFaction.Brelam },
        // ū, ō and é fold to their plain letters; other accents do not
        { null, "Bouvāsse", null, DuelFaction.Pemburand },
        { null, "Tūmbel", null, DuelFaction.Gorvend },
        { null, "Vieux Gōlm", null, DuelFaction.Murgle },
        { null, "Vennabél", null, DuelFaction.Brelam },
        // a fragment ending in a blank does not match inside a longer word
        { null, "Oum le Sage", null, DuelFaction.Murgle },
        { null, "Oumbral", null, DuelFaction.Pemburand },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_without_a_backend_list_resolves_through_the_catalogue_the_subtype_and_the_name(string? id, string? name, string? subtype, DuelFaction expected) =>
        Assert.Equal(expected, DuelVfxFaction.Of(id, name, subtype));

    /// <summary>
    /// A null id and subtype leave only the name to decide, so a seeded card passes when its name
    /// reaches its own faction's table before another one. A new catalogue card of the three other
    /// factions therefore needs a fragment that matches its name.
    /// </summary>
    [Fact]
    public void Every_catalogue_card_takes_its_own_faction_from_its_name_alone()
    {
        // The message carries the card's name and faction, because one test covers the whole
        // catalogue and a bare failure would not tell which card broke.
        foreach (var card in CollectionCatalog.Seed)
            Assert.True(DuelVfxFaction.FromCollection(card.Faction) == DuelVfxFaction.Of(null, card.Name, null), card.Name + " (" + card.Faction + ")");
    }

    [Fact]
    public void The_name_tables_hold_their_counts_in_lower_case()
    {
        // The counts are pinned, so adding or removing a fragment means changing these numbers
        // too.
        Assert.Equal((16, 41, 34), (DuelVfxFaction.GorvendNames.Length, DuelVfxFaction.MurgleNames.Length, DuelVfxFaction.BrelamNames.Length));
        foreach (var f in DuelVfxFaction.GorvendNames.Concat(DuelVfxFaction.MurgleNames).Concat(DuelVfxFaction.BrelamNames))
            Assert.Equal(f.ToLowerInvariant(), f);
        // The lengths follow the enum's order: index 2, Brelam, has three characters and index 3,
        // Gorvend, has two.
        Assert.Equal([2, 1, 3, 2], DuelVfxFaction.Styles.Select(s => s.Kanji.Length));
    }

    [Fact]
    public void Every_kanji_the_effects_show_is_in_the_seal_font()
    {
        // A missing font fails here, before the glyph loop would fail on a null face.
        var font = GameUi.Kanji;
        Assert.NotNull(font);
        // A stage without a seal would add an empty string and so check no glyph; that the four
        // stages do have seals is proved in The_four_release_stages_have_seals.
        var seals = new[] { "Tovrel", "Galdrimoneth", "Morvandelix", "Norvik" }
            .Select(s => DuelVfxFaction.ReleaseSeal(s, out var kanji, out _) ? kanji : "");
        // A string is walked by UTF-16 unit, so this check suits characters that fit in one unit.
        foreach (var text in DuelVfxFaction.Styles.Select(s => s.Kanji).Concat(seals))
            foreach (var ch in text)
                Assert.True(font!.Face.HasGlyph(ch), "no glyph for " + ch);
    }

    /// <summary>
    /// Keywords are found inside the text in any case, and their order settles a text with two of
    /// them: "gorvend-brelam" gives Gorvend. Null, empty or unmatched text gives Pemburand.
    /// </summary>
    [Theory]
    [InlineData(null, DuelFaction.Pemburand)]
    [InlineData("", DuelFaction.Pemburand)]
    [InlineData("GORVAND", DuelFaction.Gorvend)]
    [InlineData("les Galdrim", DuelFaction.Murgle)]
    [InlineData("Behemurg", DuelFaction.Murgle)]
    [InlineData("Brelam", DuelFaction.Brelam)]
    [InlineData("Empire d'Aerthalie", DuelFaction.Brelam)]
    [InlineData("gorvend-brelam", DuelFaction.Gorvend)]
    [InlineData("Pemburand", DuelFaction.Pemburand)]
    public void A_backend_faction_text_is_read_by_its_keywords_in_order(string? text, DuelFaction expected) =>
        Assert.Equal(expected, DuelVfxFaction.FromText(text));

    /// <summary>
    /// Unlike the clamped Of, an undefined value is not pulled to the nearest faction: 7 gives
    /// Pemburand, not Gorvend, and so does All.
    /// </summary>
    [Theory]
    [InlineData(CollectionFaction.All, DuelFaction.Pemburand)]
    [InlineData(CollectionFaction.Pemburand, DuelFaction.Pemburand)]
    [InlineData(CollectionFaction.Murgle, DuelFaction.Murgle)]
    [InlineData(CollectionFaction.Brelam, DuelFaction.Brelam)]
    [InlineData(CollectionFaction.Gorvend, DuelFaction.Gorvend)]
    [InlineData((CollectionFaction)7, DuelFaction.Pemburand)]
    public void A_collection_faction_maps_one_below_for_the_three_others(CollectionFaction f, DuelFaction expected) =>
        Assert.Equal(expected, DuelVfxFaction.FromCollection(f));

    /// <summary>
    /// An unknown rarity is shown upper-cased and does not count as top, as "super_rare" does; null
    /// gives an empty code.
    /// </summary>
    [Theory]
    [InlineData("legendary", "LÉGENDAIRE", true)]
    [InlineData("limited", "LIMITÉE", true)]
    [InlineData("Sss", "SSS", true)]
    [InlineData("super_rare", "SUPER_RARE", false)]
    [InlineData(null, "", false)]
    public void Rarity_codes_ignore_case(string? rarity, string code, bool top) =>
        Assert.Equal((code, top), (DuelVfxFaction.RarityCode(rarity), DuelVfxFaction.IsTopRarity(rarity)));

    /// <summary>
    /// Ss is the negative case, without which an overload that answered true for any value would
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(CollectionRarity.Sss, true)]
    [InlineData(CollectionRarity.Legendary, true)]
    [InlineData(CollectionRarity.SecretRare, true)]
    [InlineData(CollectionRarity.Ss, false)]
    public void The_top_collection_rarities_are_the_last_three(CollectionRarity r, bool top) =>
        Assert.Equal(top, DuelVfxFaction.IsTopRarity(r));

    [Theory]
    [InlineData("Tovrel", "TOVREL", 2)]
    [InlineData("GALDRIMONETH", "GALDRIMONETH", 2)]
    [InlineData("morvandelix", "MORVANDELIX", 3)]
    [InlineData("Norvik", "NORVIK", 2)]
    public void The_four_release_stages_have_seals(string stage, string label, int kanjiLength)
    {
        Assert.True(DuelVfxFaction.ReleaseSeal(stage, out var kanji, out var shown));
        Assert.Equal((label, kanjiLength), (shown, kanji.Length));
    }

    /// <summary>
    /// Without a seal both out values are empty strings, not null, so a caller may read their
    /// length without a check.
    /// </summary>
    [Theory]
    [InlineData("Base")]
    [InlineData(null)]
    public void Other_stages_have_no_seal(string? stage)
    {
        Assert.False(DuelVfxFaction.ReleaseSeal(stage, out var kanji, out var label));
        Assert.Equal(("", ""), (kanji, label));
    }

    [Fact]
    public void The_514th_key_empties_the_cache_before_it_is_kept()
    {
        // The loop runs on the count, not on a fixed number of calls, because earlier tests may
        // have left entries in the static cache. With MaxCached at 512 it stops at 513, and the
        // next new key clears the cache and is then stored alone, leaving 1.
        for (var i = 0; DuelVfxFaction.CachedCount < DuelVfxFaction.MaxCached + 1; i++) DuelVfxFaction.Of("fill" + i, "Lumen", null);
        Assert.Equal(513, DuelVfxFaction.CachedCount);
        DuelVfxFaction.Of("one more", "Lumen", null);
        Assert.Equal(1, DuelVfxFaction.CachedCount);
    }
}
