/*
 * Checks the calculations behind the plateau tabs without a host or a screen: plain values go into
 * static methods of the league, booster, fight and home classes, and the returned text, number or
 * list is compared. The tables concentrate on edges such as zero, negative, null, out-of-range and
 * overflowing input. No state is shared between the tests, so they can run in any order.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Partners;

namespace TalvorTCG.Tests.Hub.Partners;

/// <summary>The plateau tabs' pure rules: seats, tiers, own-rank lines, the booster search, quantities, percentages, rates, the deck chooser and the home layout.</summary>
public sealed class PlateauRules
{
    /// <summary>
    /// Ranks 1 and 2 have their own titles, 3 to 20 are numbered sentinels, and from 21 on the
    /// title is the same for all. Zero and negative ranks are not rejected: they fall into the
    /// numbered case.
    /// </summary>
    [Theory]
    [InlineData(1, "GARDIEN")]
    [InlineData(2, "VICE-GARDIEN")]
    [InlineData(3, "3e SENTINELLE")]
    [InlineData(12, "12e SENTINELLE")]
    [InlineData(20, "20e SENTINELLE")]
    [InlineData(21, "PEMBURAND")]
    [InlineData(50, "PEMBURAND")]
    [InlineData(0, "0e SENTINELLE")]
    [InlineData(-2, "-2e SENTINELLE")]
    public void Seats_follow_the_rank(int rank, string seat) => Assert.Equal(seat, PlateauLeague.Seat(rank));

    [Fact]
    public void The_third_podium_numeral_is_san() => Assert.Equal("三", PlateauKit.Kanji(3));

    /// <summary>
    /// A missing tier reads as a dash, and the division is added only when it is above zero, so 0
    /// and -1 leave the tier alone.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "—")]
    [InlineData(null, 2, "— 2")]
    [InlineData("gold", 2, "GOLD 2")]
    [InlineData("Platine", 0, "PLATINE")]
    [InlineData("Or", -1, "OR")]
    public void Tiers_read_upper_case_with_the_division_from_one(string? tier, int division, string label) =>
        Assert.Equal(label, PlateauLeague.TierOf(new PartnerRankRowDto { tier = tier, division = division }));

    /// <summary>
    /// Rank 0 has two readings: not yet placed gives EN PLACEMENT and a closing note, while placed
    /// gives a dash and no note. The rating goes in through {0} because its number format comes
    /// from MarketKit.Num, which an attribute cannot call.
    /// </summary>
    [Theory]
    [InlineData(0, false, "MON RANG  <color=#FF0000>EN PLACEMENT</color>   ·   {0} MMR   ·   BRONZE 3   ·   1 V  0 D   ·   PLACEMENT EN COURS")]
    [InlineData(0, true, "MON RANG  <color=#FF0000>—</color>   ·   {0} MMR   ·   BRONZE 3   ·   1 V  0 D")]
    [InlineData(7, true, "MON RANG  <color=#FF0000>#7</color>   ·   {0} MMR   ·   BRONZE 3   ·   1 V  0 D")]
    public void The_own_rank_line_names_an_unplaced_or_unranked_player(int rank, bool placed, string line) =>
        Assert.Equal(line.Replace("{0}", MarketKit.Num(1010)),
            PlateauLeague.MyRankLine(new PartnerRankRowDto { rank = rank, mmr = 1010, tier = "Bronze", division = 3, wins = 1, isPlaced = placed }, "FF0000"));

    /// <summary>
    /// Id and set code are the same here, so a row can name a booster by its code alone; a null
    /// slug means it belongs to no partner.
    /// </summary>
    static BoosterTypeDto T(string code, string? slug = null, string name = "Pack", string? setName = null) =>
        new() { id = code, setCode = code, partnerSlug = slug, name = name, setName = setName };

    /// <summary>
    /// In the first row the slug wins over an exact code match. "E2" has the one-letter stem "E",
    /// which does not pick EX01. "Évolutions" fails the name search because É is not E, while "Les
    /// Evo" passes despite its capital. When nothing matches the result is null, not the first
    /// booster in the list.
    /// </summary>
    public static TheoryData<string, string[], string?> Searches => new()
    {
        // the slug first, then the set code, then the stem ("EVO" for "EVO02"), then a name matching evo|partenariat
        { "EVO02", new[] { "SS01", "EVO02", "EVO01@demo" }, "EVO01" },
        { "EVO02", new[] { "SS01", "EVO01", "EVO02" }, "EVO02" },
        { "EVO02", new[] { "SS01", "EVO01" }, "EVO01" },
        { "E2", new[] { "SS01", "EX01" }, null },
        { "E2", new[] { "SS01", "LIM01:Partenariat d'hiver" }, "LIM01" },
        { "ZZ07", new[] { "SS01", "ARDEL01:Évolutions" }, null },
        { "ZZ07", new[] { "SS01", "LIM02:Les Evo" }, "LIM02" },
        { "", new[] { "SS01" }, null },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_partners_booster_is_found_by_slug_code_stem_or_name(string linked, string[] codes, string? found)
    {
        // Reads the table's short notation: "EVO01@demo" is a code with a partner slug, "LIM02:Les
        // Evo" a code with a name, and anything else a bare code.
        static BoosterTypeDto Parse(string c)
        {
            var parts = c.Split('@', ':');
            return c.Contains('@') ? T(parts[0], parts[1]) : c.Contains(':') ? T(parts[0], name: parts[1]) : T(c);
        }
        var list = codes.Select(Parse).ToList();
        // Pick -1 stands for no edition chosen; the type is null when the search finds nothing.
        var (type, _) = PlateauBooster.PickType(list, new PartnerDto { slug = "demo", linkedSetCode = linked }, -1);
        Assert.Equal(found, type?.setCode);
    }

    /// <summary>
    /// Digits inside the code stay: "A1B22" loses only 22. The stem is upper-cased, and null gives
    /// an empty string.
    /// </summary>
    [Fact]
    public void The_stem_drops_every_trailing_digit() => Assert.Equal(("EVO", "A1B", ""), (PlateauBooster.Stem("evo02"), PlateauBooster.Stem("A1B22"), PlateauBooster.Stem(null)));

    [Theory]
    [InlineData(-1, "VOZ01")]
    [InlineData(0, "EVO02")]
    [InlineData(1, "VOZ01")]
    [InlineData(5, "VOZ01")]
    public void Editions_sort_by_set_code_and_pick_minus_one_is_the_last(int pick, string shown)
    {
        // The slugs differ in case and still both count, while SS01 has none and drops out.
        // "evo02" must sort before "VOZ01", which a plain ordinal comparison would reverse, as
        // capitals come before small letters there. Pick 5 lies past the end and gives the last
        // edition, like -1.
        var list = new List<BoosterTypeDto> { T("VOZ01", "demo"), T("SS01"), T("evo02", "DEMO") };
        var (type, eds) = PlateauBooster.PickType(list, new PartnerDto { slug = "demo", linkedSetCode = "EVO02" }, pick);
        Assert.Equal(new[] { "evo02", "VOZ01" }, eds!.Select(e => e.setCode));
        Assert.Equal(shown, type!.setCode!.ToUpperInvariant());
        // The first edition in the list reads V2, so the number follows the set code and not the
        // position.
        Assert.Equal("EVO02 · V2", PlateauBooster.EditionLabel(eds![0]));
    }

    /// <summary>
    /// The edition list is null too, not empty, so callers have to allow for both values missing.
    /// </summary>
    [Fact]
    public void Without_a_type_list_there_is_neither_a_type_nor_editions() =>
        Assert.Equal((null, null), PlateauBooster.PickType(null, new PartnerDto { slug = "demo", linkedSetCode = "EVO02" }, -1));

    /// <summary>
    /// Whole boosters only: 120 / 50 gives 2. A price of 0 gives the cap of 50 without dividing,
    /// 99999 / 10 = 9999 is cut to the same cap, and a negative balance pays for none.
    /// </summary>
    [Theory]
    [InlineData(120, 50, 2)]
    [InlineData(30, 50, 0)]
    [InlineData(0, 0, 50)]
    [InlineData(99999, 10, 50)]
    [InlineData(-5, 50, 0)]
    public void The_most_boosters_a_balance_pays_for(int balance, int price, int max) => Assert.Equal(max, PlateauBooster.MaxQty(balance, price));

    /// <summary>
    /// The lower bound wins over the upper one: with a most of 0 the quantity is still 1, so the
    /// counter keeps a valid number even when the player can't pay. At the other end 45 + 10 = 55
    /// is cut to 50.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 2, 2)]
    [InlineData(1, -1, 2, 1)]
    [InlineData(5, 0, 2, 2)]
    [InlineData(3, 0, 0, 1)]
    [InlineData(45, 10, 50, 50)]
    public void A_step_stays_between_one_and_the_most(int qty, int step, int max, int after) => Assert.Equal(after, PlateauBooster.ClampQty(qty + step, max));

    /// <summary>
    /// In the last row the cost is twice int.MaxValue, which wraps to -2 in 32 bits and would look
    /// affordable, so the product has to be formed in a wider type.
    /// </summary>
    [Theory]
    [InlineData(120, 50, 2, false)]
    [InlineData(30, 50, 1, true)]
    [InlineData(0, 0, 50, false)]
    [InlineData(int.MaxValue, int.MaxValue, 2, true)]
    public void A_balance_falls_short_without_overflow(int balance, int price, int qty, bool shortOf) => Assert.Equal(shortOf, PlateauBooster.Short(balance, price, qty));

    /// <summary>
    /// The chance is multiplied by 100 and written with a comma and at most two decimals, without
    /// trailing zeros: 0.125 gives 12,5 and 0.00123 gives 0,12.
    /// </summary>
    [Theory]
    [InlineData(0.005, false, "0,5 %")]
    [InlineData(0.25, false, "25 %")]
    [InlineData(0.125, false, "12,5 %")]
    [InlineData(0.0012, false, "0,12 %")]
    [InlineData(0.00123, true, "0,12 %")]
    [InlineData(0.0155, true, "1,55 %")]
    public void Chances_read_as_french_percentages(double chance, bool godPack, string text) => Assert.Equal(text, PlateauBooster.Pct(chance, godPack));

    /// <summary>
    /// Zero and negative chances are dropped, and the rest come out by rising chance: 0.01, 0.29,
    /// 0.7.
    /// </summary>
    [Fact]
    public void Rates_leave_out_zero_and_put_the_rarest_first()
    {
        var rates = PlateauBooster.Rates(new Dictionary<string, double> { ["COMMON"] = 0.7, ["MYTHIC"] = 0, ["SECRET"] = 0.01, ["RARE"] = 0.29, ["X"] = -0.1 });
        Assert.Equal(new[] { "SECRET", "RARE", "COMMON" }, rates.Select(r => r.Key));
    }

    /// <summary>
    /// From 0 a step back with three decks lands on 2. An index already past the end counts as the
    /// end: 7 + 1 gives 0, where a plain remainder of 8 by 3 would give 2.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 1, 0)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(0, -1, 3, 2)]
    [InlineData(2, 1, 3, 0)]
    [InlineData(7, 1, 3, 0)]
    public void The_deck_chooser_wraps_both_ways(int deck, int step, int count, int after) => Assert.Equal(after, PlateauFight.StepDeck(deck, step, count));

    /// <summary>
    /// A null board means the league is still loading, which differs from a board that lacks the
    /// player. The row is found by user id, so the empty id matches nobody here and gets the
    /// invitation.
    /// </summary>
    [Fact]
    public void The_seat_line_loads_then_names_the_players_row_or_invites_to_play()
    {
        var board = new List<PartnerRankRowDto> { new() { rank = 4, mmr = 1500, tier = "Or", division = 1, user = new UserLiteDto { id = "me" } } };
        Assert.Equal("LIGUE  ·  CHARGEMENT…", PlateauFight.SeatLine(null, "me", "FF0000"));
        Assert.Equal("TON TITRE  <color=#FF0000>#4</color>   ·   " + MarketKit.Num(1500) + " MMR   ·   OR 1", PlateauFight.SeatLine(board, "me", "FF0000"));
        Assert.Equal("PAS ENCORE DE TITRE  ·  JOUE TON PREMIER CLASSÉ", PlateauFight.SeatLine(board, "", "FF0000"));
    }

    [Theory]
    [InlineData(3, 882f, false, 3)]
    [InlineData(9, 882f, false, 6)]
    [InlineData(9, 700f, false, 1)]
    [InlineData(9, 600f, false, 0)]
    [InlineData(9, 882f, true, 3)]
    [InlineData(2, 882f, true, 2)]
    [InlineData(9, 700f, true, 0)]
    public void Benefit_lines_stop_before_the_bottom_and_above_a_members_leave_button(int lines, float bodyH, bool member, int shown)
    {
        // Lines start at -636 and lie 37 apart. In a body of 882 a seventh at -858 would end at
        // -888, past the bottom. For a member the limit is 64 - 829.08 = -765.08: the third line
        // ends at -740, but a fourth would end at -777.
        var rows = PlateauHome.BenefitRows(lines, bodyH, member);
        Assert.Equal(shown, rows.Count);
        if (shown == 6) Assert.Equal(new[] { -636f, -673f, -710f, -747f, -784f, -821f }, rows);
        // A line's box is 30 high; the leave button's top is 64 - 0.94 of the body.
        if (member) Assert.All(rows, y => Assert.True(y - 30f > 64f - bodyH * 0.94f, y + " runs under the leave button"));
    }

    /// <summary>
    /// The first place is at 420 and the second at 636. A site without a Discord link moves up to
    /// the first place, and an empty address counts as missing, just like null.
    /// </summary>
    [Theory]
    [InlineData("https://discord.gg/x", "https://x.test", 420f, 636f)]
    [InlineData(null, "https://x.test", null, 420f)]
    [InlineData("https://discord.gg/x", "", 420f, null)]
    [InlineData("", null, null, null)]
    public void Link_buttons_take_their_places(string? discord, string? site, float? dx, float? sx) =>
        Assert.Equal((dx, sx), PlateauHome.LinkSlots(new PartnerDto { discordUrl = discord, websiteUrl = site }));
}
