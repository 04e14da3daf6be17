/*
 * Checks the rule book's text against the duel engine's constants, and the deck chapter against
 * limits that can be replaced by a backend answer. The chapters are compared between languages by
 * the figures they contain, extracted by Numbers. For the limits, a test first sets the reply for
 * the rules path, then opens the screen, waits until the request has been seen, and reads the
 * resulting sentences from DeckItems or the drawn page. The limits and the flag saying they were
 * read are static, so they outlive a single screen and the order of openings within a test
 * matters.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Talvor.TestBackend;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Rules;

/// <summary>The rule book's chapters, the deck chapter written from the limits, and the one read of those limits from the backend.</summary>
[Collection(StaticState.Name)]
public sealed partial class RuleBookContent(BackendFixture fixture) : RulesTest(fixture)
{
    /// <summary>
    /// Gives each unbroken run of digits as text, in order. A separator splits a figure, so "1,65"
    /// would yield "1" and "65" unless it is removed first.
    /// </summary>
    static string[] Numbers(string s) => Digits().Matches(s).Select(m => m.Value).ToArray();

    /// <summary>
    /// The regex source generator supplies the body at build time, which is why both this method
    /// and the class must be partial.
    /// </summary>
    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    [Fact]
    public void Eleven_chapters_with_the_same_items_in_both_languages_and_none_stored_for_the_deck()
    {
        var chapters = HubRulesScreen.Chapters();
        Assert.Equal(11, chapters.Length);
        // Each call builds new chapter objects, so a caller that alters one does not affect the
        // next.
        Assert.NotSame(chapters[0], HubRulesScreen.Chapters()[0]);
        // The deck chapter stores no items because DeckItems writes them from the current limits;
        // a stored copy would go stale once the backend answers.
        Assert.Null(chapters[HubRulesScreen.DeckChapter].itemsFr);
        Assert.Null(chapters[HubRulesScreen.DeckChapter].itemsEn);
        Assert.Equal(
            new[] { HubRulesScreen.Diagram.Life, HubRulesScreen.Diagram.Zubrane, HubRulesScreen.Diagram.Formation, HubRulesScreen.Diagram.Combat, HubRulesScreen.Diagram.Factions },
            chapters.Where(c => c.diagram != HubRulesScreen.Diagram.None).Select(c => c.diagram));
        // Removing separators makes both notations equal: "1,000" and "1 000" become 1000, "1.65"
        // and "1,65" become 165. The deck chapter is skipped, having no stored items.
        foreach (var c in chapters.Where(c => c.itemsEn != null))
        {
            Assert.Equal(c.itemsEn!.Length, c.itemsFr!.Length);
            // the same figures in the same order, French written "1 000" and "1,65"
            for (var i = 0; i < c.itemsEn.Length; i++)
                Assert.Equal(Numbers(c.itemsEn[i].Replace(",", "", StringComparison.Ordinal).Replace(".", "", StringComparison.Ordinal)),
                    Numbers(c.itemsFr[i].Replace(" ", "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal)));
        }
        Assert.Contains("libér", chapters[7].itemsFr![0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_rule_book_states_the_figures_the_duel_engine_applies()
    {
        var ch = HubRulesScreen.Chapters();
        // Writes at most two decimals and no trailing zeros in the invariant culture, so 1.5 reads
        // "1.5" and 15.0 reads "15" whatever the machine's locale.
        static string N(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        string Item(int chapter, int item) => ch[chapter].itemsEn![item];
        Assert.Contains("× " + MatchConstants.LifePerCard.ToString("N0", CultureInfo.InvariantCulture), Item(0, 1), StringComparison.Ordinal);
        // The sentence spells the number as a word, so the constant is tied to it by a separate
        // assertion. Changing the field size means rewriting the text as well.
        Assert.Equal("Six", Item(0, 3).Split(' ')[0]);
        Assert.Equal(6, MatchConstants.MaxFieldSize);
        Assert.Contains("draws " + MatchConstants.StartingHand + " cards", Item(1, 0), StringComparison.Ordinal);
        Assert.Contains("start with " + MatchConstants.StartingZubrane + " Zubrane", Item(1, 1), StringComparison.Ordinal);
        Assert.Contains("grows by " + MatchConstants.ZubranePerTurn + " (" + MatchConstants.MaxZubrane + " at most)", Item(2, 0), StringComparison.Ordinal);
        // the pool turn by turn, as the engine fills it, in the text and in the diagram
        var pool = new List<int> { MatchConstants.StartingZubrane };
        while (pool.Count < 5) pool.Add(Math.Min(MatchConstants.MaxZubrane, pool[^1] + MatchConstants.ZubranePerTurn));
        Assert.Equal(pool, HubRulesScreen.PoolByTurn);
        // The pool repeats its value once the cap is reached, while the sentence names each value
        // once, hence Distinct. The split keeps what follows the first colon.
        Assert.StartsWith(string.Join(" → ", pool.Distinct()), Item(3, 0).Split(": ")[1], StringComparison.Ordinal);
        Assert.Contains("floor of " + N(MatchConstants.MinDamageRatio * 100) + " % of the ATK", Item(5, 0), StringComparison.Ordinal);
        // Milli values are thousandths: divided by 10 they give a percentage, divided by 1000 a
        // multiplier.
        Assert.Contains(N(MatchConstants.CritChanceMilli / 10.0) + " % chance, damage × " + N(MatchConstants.CritMultMilli / 1000.0), Item(5, 1), StringComparison.Ordinal);
        Assert.Contains(N(MatchConstants.KillChainChanceMilli / 10.0) + " % chance to strike again", Item(5, 3), StringComparison.Ordinal);
        // The same sentences are checked against the native fallback's defaults too, so the two
        // sets of constants cannot drift apart unnoticed.
        Assert.Contains("floor of " + MatchNative.DefaultFloorPercentConstant + " %", Item(5, 0), StringComparison.Ordinal);
        Assert.Contains(MatchNative.DefaultCritChancePercent + " % chance", Item(5, 1), StringComparison.Ordinal);
        // the combat diagram's worked example, as the engine's damage works it out
        Assert.Equal(1200, MatchNative.CombatDamageFallback(2000, 800));
        // Subtracting defence would leave 2000 - 1900 = 100, so the floor applies instead: 800,
        // which is 40 % of the attack.
        Assert.Equal(800, MatchNative.CombatDamageFallback(2000, 1900));
        // Both bonuses start from the plain hit of 1200: a critical at 1.65 gives 1980, and the
        // favourable faction at 1.5 gives 1800.
        Assert.Equal(1980, (int)Math.Round(1200 * (MatchConstants.CritMultMilli / 1000.0)));
        Assert.Equal(1800, 1200 * MatchConstants.SuperMultMilli / 1000);
        Assert.Contains("× " + N(MatchConstants.SuperMultMilli / 1000.0) + ". Against the one that beats you: × " + N(MatchConstants.ResistMultMilli / 1000.0),
            Item(6, 1), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "Un deck compte de 1 à 40 cartes (15 à 40 conseillées).", "Au plus un seul exemplaire d'une même carte.")]
    [InlineData(true, "A deck holds 1 to 40 cards (15–40 recommended).", "At most one copy of the same card.")]
    public void The_deck_items_start_from_the_initial_limits(bool en, string first, string second)
    {
        var items = HubRulesScreen.DeckItems(en);
        Assert.Equal(5, items.Length);
        // The order of the figures is minimum, maximum, recommended minimum, recommended maximum.
        // The backend cases below rely on it.
        Assert.Equal(new[] { "1", "40", "15", "40" }, Numbers(items[0]));
        Assert.Equal((first, second), (items[0], items[1]));
    }

    /// <summary>
    /// Each row holds the data member of the reply, the five limits expected afterwards (the four
    /// deck sizes, then the copies), and whether the read counts as done. A read that stops midway
    /// still counts.
    /// </summary>
    public static TheoryData<string, string[], bool> Answers => new()
    {
        // only the copies member: only the second item moves
        { """{"MAX_COPIES":3}""", ["1", "40", "15", "40", "3"], true },
        // a null member keeps its limit
        { """{"MIN_CARDS":null,"MAX_CARDS":60,"RECOMMENDED_MAX":30}""", ["1", "60", "15", "30", "1"], true },
        // a member that is no integer stops the read there: the ones before stay, the ones after are not read
        { """{"MIN_CARDS":20,"MAX_CARDS":"50","MAX_COPIES":3}""", ["20", "40", "15", "40", "1"], true },
        { """{"MIN_CARDS":2.5,"MAX_COPIES":3}""", ["1", "40", "15", "40", "1"], true },
        // data that is no object: nothing is read
        { """[1,2]""", ["1", "40", "15", "40", "1"], false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_backend_answer_fills_in_the_limits(string json, string[] limits, bool read)
    {
        Backend.On("GET", RulesPath, Reply.Text("{\"data\":" + json + "}", 200, "application/json"));
        OpenRules(HubRulesScreen.DeckChapter);
        // at least: the decks page of an earlier test may still ask the shared backend for them
        StepUntil(() => Reads >= 1, "the limits were never asked");
        // a readable answer is waited for; an unreadable one is given a second to be taken wrongly
        if (read) StepUntil(() => HubRulesScreen.RulesRead, "the limits were never read");
        else Host.StepFor(TimeSpan.FromSeconds(1));
        Host.Step();
        var en = HubRulesScreen.DeckItems(true);
        // A limit of one is written as a word, so the copies cannot be compared through Numbers
        // and the whole sentence is built instead.
        var copies = limits[4] == "1" ? "one copy" : limits[4] + " copies";
        Assert.Equal(limits[..4], Numbers(en[0]));
        Assert.Equal("At most " + copies + " of the same card.", en[1]);
        Assert.Equal(read, HubRulesScreen.RulesRead);
        // The limits are requested without an Authorization header.
        Assert.All(Backend.RequestsTo("GET", RulesPath), r => Assert.Null(r.Header("Authorization")));
    }

    [Fact]
    public void A_read_limit_shows_at_once_and_is_not_asked_again_while_a_failure_is()
    {
        Backend.On("GET", RulesPath, Reply.Json(new { message = "down" }, 500));
        OpenRules(HubRulesScreen.DeckChapter).Close();
        StepUntil(() => Reads >= 1, "the limits were never asked");
        // Leaves the failed answer a few steps to be handled, so that the flag is checked after it
        // rather than before.
        Host.Step(3);
        Assert.False(HubRulesScreen.RulesRead);

        Backend.On("GET", RulesPath, Reply.Data(new { MAX_COPIES = 3 }));
        // Passing -1 reopens the chapter read last, here the deck chapter, so the second item on
        // the page is the copies rule.
        var screen = OpenRules(-1);
        StepUntil(() => HubRulesScreen.RulesRead, "the second opening read nothing");
        Host.Step();
        Assert.Equal("Au plus 3 exemplaires d'une même carte.", Items(screen)[1]);
        screen.Close();
        Host.Step();
        // once read, an opening asks nothing more
        var read = Reads;
        OpenRules(-1);
        Host.Step(5);
        Assert.Equal(read, Reads);
    }

    [Fact]
    public void An_answer_after_closing_is_dropped()
    {
        // The delay ensures that the screen is already closed when the reply arrives. The reply
        // itself is valid, so only the closing can explain why the limit stays at one copy.
        Backend.On("GET", RulesPath, Reply.Data(new { MAX_COPIES = 3 }).After(TimeSpan.FromMilliseconds(300)));
        OpenRules(0).Close();
        StepUntil(() => Reads >= 1, "the limits were never asked");
        // let the late answer arrive and be handled
        Host.StepFor(TimeSpan.FromMilliseconds(900));
        Assert.False(HubRulesScreen.RulesRead);
        Assert.Equal("At most one copy of the same card.", HubRulesScreen.DeckItems(true)[1]);
    }
}
