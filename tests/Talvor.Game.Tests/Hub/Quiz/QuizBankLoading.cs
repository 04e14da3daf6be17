/*
 * Checks how QuizBank turns JSON banks into its question list. A test fills Texts, the in-memory
 * resources the fixture serves, through Bank or directly, then reads QuizBank.All, which loads on
 * first use and stays cached until Reload; the texts have to be in place before that first read.
 * Skipped questions and broken files show up as log lines in Warnings rather than as exceptions.
 */
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>Reading the banks: the index, the checks of each question, the arcs and the filters.</summary>
[Collection("Runtime state")]
public sealed class QuizBankLoading : QuizFixture
{
    [Fact]
    public void The_index_names_the_banks_in_order_trimmed_and_once()
    {
        // The extension goes whatever its case, an entry may be a string or an object with a file,
        // and the blank and the repeated name are passed over. bank-missing has no text and isn't
        // counted; bank-c exists but isn't listed, so it stays out.
        Texts["Quiz/index"] = "{\"banks\":[\"bank-b.JSON\",{\"file\":\"bank-a.json\"},\"\",\"bank-b\",\"bank-missing\"]}";
        Bank("bank-a", Q("a1"));
        Bank("bank-b", Q("b1"));
        Bank("bank-c", Q("c1"));
        Assert.Equal(new[] { "b1", "a1" }, QuizBank.All.Select(q => q.id));
        Assert.Equal(2, QuizBank.BankCount);
    }

    /// <summary>
    /// No index, an empty one and a broken one lead to the same folder listing, which takes bank-a
    /// and bank-b and leaves out other. Only the broken index logs a warning.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    [InlineData("{not json")]
    public void Without_a_usable_index_every_bank_resource_of_the_folder_loads(string? index)
    {
        if (index != null) Texts["Quiz/index"] = index;
        Bank("bank-b", Q("b1"));
        Bank("bank-a", Q("a1"));
        Bank("other", Q("o1"));
        Assert.Equal(new[] { "a1", "b1" }, QuizBank.All.Select(q => q.id));
        Assert.Equal(index == "{not json", Warnings.Any(w => w.Contains("index.json unreadable", StringComparison.Ordinal)));
    }

    [Fact]
    public void Bad_and_duplicate_questions_are_skipped_and_counted_once_per_bank()
    {
        // Four of these six are refused: answer 4 is past the last slot, one choice is empty, 7 is
        // no object, and the last has only three choices. The entry without an id stays and is
        // named after its bank and its place, bank-lore#3.
        Bank("bank-lore", Q("x"), Q("bad", answer: 4), Q(null), "{\"id\":\"three\",\"q_fr\":\"?\",\"choices_fr\":[\"a\",\"\",\"c\",\"d\"]}", "7",
            "{\"q_fr\":\"?\",\"choices_fr\":[\"a\",\"b\",\"c\"]}");
        Bank("bank-two", Q("x"), Q("y"));
        Texts["Quiz/bank-broken"] = "{oops";
        Bank("bank-none", Q("x"));

        Assert.Equal(new[] { "x", "bank-lore#3", "y" }, QuizBank.All.Select(q => q.id));
        Assert.Equal(2, QuizBank.BankCount);
        Assert.Contains("[Quiz] bank-lore: 4 question(s) skipped (bad shape or duplicate id)", Warnings);
        Assert.Contains("[Quiz] bank-two: 1 question(s) skipped (bad shape or duplicate id)", Warnings);
        Assert.Contains(Warnings, w => w.StartsWith("[Quiz] bank-broken unreadable: ", StringComparison.Ordinal));
        Assert.Contains("[Quiz] bank-none: 1 question(s) skipped (bad shape or duplicate id)", Warnings);
    }

    [Fact]
    public void An_empty_bank_list_leaves_no_question()
    {
        Assert.Empty(QuizBank.All);
        Assert.Equal(0, QuizBank.BankCount);
        Assert.Empty(QuizBank.DailyRounds(20261231, 10));
    }

    [Fact]
    public void Difficulty_is_clamped_and_the_category_trimmed_and_lowered()
    {
        // The range is 1 to 3: 0 and -2 rise to 1, 5 drops to 3 and 2 stays.
        Bank("bank-x", Q("a", diff: 0, cat: "  Contes-ANNEXES "), Q("b", diff: 5), Q("c", diff: -2), Q("d", diff: 2));
        Assert.Equal(new[] { 1, 3, 1, 2 }, QuizBank.All.Select(q => q.diff));
        Assert.Equal("contes-annexes", QuizBank.All[0].cat);
        Assert.Equal("", QuizBank.All[1].cat);
    }

    [Fact]
    public void English_answers_count_only_as_a_set_of_four_and_an_empty_one_falls_back_to_French()
    {
        // Three English choices rule out the whole English set, yet q_en still shows. A set of
        // four is used slot by slot, with French in place of the empty and null ones.
        Bank("bank-x",
            Q("three", extra: ",\"q_en\":\"Q?\",\"choices_en\":[\"A\",\"B\",\"C\"]"),
            Q("four", extra: ",\"q_en\":\"\",\"choices_en\":[\"A\",\"\",null,\"D\"],\"explain_fr\":\"parce que\""));
        HubSettings.Language = HubLanguage.En;
        var (three, four) = (QuizBank.All[0], QuizBank.All[1]);
        Assert.Equal("Q?", three.Text);
        Assert.Equal(new[] { "a", "b", "c", "d" }, Enumerable.Range(0, 4).Select(three.Choice));
        Assert.Equal(new[] { "A", "b", "c", "D" }, Enumerable.Range(0, 4).Select(four.Choice));
        Assert.Equal("Question four", four.Text);
        Assert.Equal("parce que", four.Explain);
        Assert.Equal("", four.Choice(4));
        Assert.Equal("", three.Explain);
    }

    [Fact]
    public void Fold_drops_accents_lowers_and_hyphenates_everything_else()
    {
        // Hyphens aren't merged or trimmed: two spaces make two, and the ! leaves one at the end.
        Assert.Equal("masque--pelworth-", QuizBank.Fold("Masque  Pelworth!"));
        Assert.Equal("l-eveil-de-pemburand", QuizBank.Fold("L'Éveil de Pemburand"));
    }

    /// <summary>
    /// Order matters: Pelworth alone gives eveil, so the mask's rule has to be tried first for Le
    /// Masque de Pelworth.
    /// </summary>
    [Theory]
    [InlineData("Quillamar", "osmerin")]
    [InlineData("Le Masque de Pelworth", "pelworth-mask")]
    [InlineData("Second Éveil", "stemvard")]
    [InlineData("La Longue Nuit", "qelm")]
    [InlineData("La Traversée", "velmarquine")]
    [InlineData("Pelworth", "eveil")]
    [InlineData("Veillées", "contes")]
    [InlineData("Chroniques", "encyclopedie")]
    [InlineData("Nulle part", "")]
    [InlineData("", "")]
    public void NormalizeArc_takes_the_first_rule_that_matches(string arc, string key) =>
        Assert.Equal(key, QuizBank.NormalizeArc(arc));

    [Fact]
    public void Every_question_gets_an_arc_key_from_its_arc_its_category_or_its_bank()
    {
        // v1 has an arc no rule knows and takes its bank's key, v2's own arc beats the bank, and
        // v3 without an arc goes by its category. m1 finds nothing in any of them and ends as
        // encyclopedie.
        Bank("bank-velmarquine", Q("v1", arc: "Ailleurs"), Q("v2", arc: "Quillamar"), Q("v3", cat: "contes-annexes"));
        Bank("misc", Q("m1", arc: "Ailleurs"));
        Texts["Quiz/index"] = "[\"bank-velmarquine\",\"misc\"]";
        Assert.Equal(new[] { "velmarquine", "osmerin", "contes", "encyclopedie" }, QuizBank.All.Select(q => q.arcKey));
    }

    [Fact]
    public void The_filters_match_arc_and_difficulty_and_tales_catch_side_tales()
    {
        Texts["Quiz/index"] = "[\"misc\"]";
        Bank("misc", Q("side", arc: "Univers", cat: "contes-annexes", diff: 2), Q("tale", arc: "Veillée"), Q("mask", arc: "Masque", diff: 2));
        Assert.Equal("encyclopedie", QuizBank.All[0].arcKey);
        // side has the arc key encyclopedie but is caught by its category; difficulty 0 means any.
        Assert.Equal(new[] { "side", "tale" }, QuizBank.Pool("contes", 0).Select(q => q.id));
        Assert.Equal(new[] { "side", "mask" }, QuizBank.Pool("all", 2).Select(q => q.id));
        Assert.Equal(1, QuizBank.Count("pelworth-mask", 0));
        Assert.Equal(0, QuizBank.Count("pelworth-mask", 1));
        Assert.Equal(3, QuizBank.Count(null, 0));
        Assert.Equal("all", QuizBank.Arc("nowhere").key);
        Assert.Equal(new[] { "Divers", "Récits annexes", "odd" }, new[] { "", "contes-annexes", "odd" }.Select(QuizBank.CatLabel));
    }

    [Fact]
    public void Reload_reads_the_banks_again()
    {
        Bank("bank-a", Q("a1"));
        Assert.Single(QuizBank.All);
        Bank("bank-a", Q("a1"), Q("a2"));
        // Still one: the new text isn't read while the old list is cached.
        Assert.Single(QuizBank.All);
        QuizBank.Reload();
        Assert.Equal(2, QuizBank.All.Count);
    }

    [Fact]
    public void The_shipped_banks_load_whole_in_both_languages()
    {
        QuizBank.ReadText = Talvor.Runtime.Resources.LoadText;
        QuizBank.ListTexts = Talvor.Runtime.Resources.ListTexts;
        QuizBank.Reload();
        Assert.True(QuizBank.All.Count >= 50);
        Assert.Empty(Warnings);
        // Ten per difficulty covers the daily's four easy, four medium and two hard without
        // filling up from elsewhere.
        Assert.All(new[] { 1, 2, 3 }, d => Assert.True(QuizBank.Count("all", d) >= 10));
        Assert.All(QuizBank.All, q =>
        {
            Assert.False(string.IsNullOrEmpty(q.q_en), q.id);
            Assert.Equal(4, q.choices_en?.Length);
        });
        Assert.All(QuizBank.Arcs.Skip(1), a => Assert.True(QuizBank.Count(a.key, 0) > 0, a.key));
    }
}
