/*
 * Checks what the static MatchActionLog records during a duel and the texts it builds from that:
 * combat log, turn summary, result journal and dump. Journal and Told start a fresh journal on a
 * clock the test controls, and each test then reads it back through one of the text methods.
 * Entries told with a French and English pair can reach the player, while plain entries serve the
 * dump. The pair is chosen when the text is read, so a test can switch HubSettings.Language and
 * read the same journal again; tests that set no language expect French.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>The duel journal as the combat log, the turn summary, the result screen and the dump read it.</summary>
public sealed class DuelJournalTexts : MatchScope
{
    /// <summary>
    /// Only the dump ends its lines with the platform's newline; the player's texts join theirs
    /// with "\n".
    /// </summary>
    static readonly string NL = Environment.NewLine;
    /// <summary>
    /// Read when the test instance is created, before a test body can change the culture.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    float clock = 100f;

    /// <summary>
    /// The lambda captures the field and not its value, so each later assignment to clock moves the
    /// time the journal sees.
    /// </summary>
    public DuelJournalTexts() => Time.RealtimeSource = () => clock;

    protected override void CleanUp()
    {
        // The time source is static and would outlive this instance, leaving later tests on a dead
        // clock.
        Time.RealtimeSource = null;
        CultureInfo.CurrentCulture = culture;
    }

    // A journal begun at real time 100 with the given entries, each written at the time given.
    void Journal(params (float At, string Kind, string Text)[] entries)
    {
        // The clock must be back at 100 before BeginMatch, which takes its start time from it.
        clock = 100f;
        MatchActionLog.BeginMatch("Ivy", "Ranked");
        // Drops the MATCH and SEED lines that BeginMatch writes but keeps its start time, so a
        // test sees only its own entries.
        MatchActionLog.Entries.Clear();
        foreach (var (at, kind, text) in entries)
        {
            // An entry given at 12.5 is written with the clock at 112.5 and so gets the time 12.5.
            clock = 100f + at;
            MatchActionLog.Add(kind, text);
        }
    }

    /// <summary>
    /// An argument wins over the session's value, which wins over "Deck" or "Casual". Only null
    /// falls through: the empty strings of the last row are kept although the session holds Ivy and
    /// Ranked.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, "Start · Deck · Casual")]
    [InlineData(null, null, "Ivy", "Ranked", "Start · Ivy · Ranked")]
    [InlineData("Mine", null, "Ivy", null, "Start · Mine · Casual")]
    [InlineData("", "", "Ivy", "Ranked", "Start ·  · ")]
    public void A_begun_journal_holds_the_match_and_seed_lines(string? deck, string? mode, string? sessionDeck, string? sessionMode, string start)
    {
        MatchSession.MatchSeed = -31;
        MatchSession.SelectedDeckId = "deck-9";
        MatchSession.SelectedDeckName = sessionDeck;
        MatchSession.ModeLabel = sessionMode;
        // One plain entry and one structured command are left behind, so the test fails if
        // BeginMatch clears only one of the two lists.
        MatchActionLog.Add("PLAY", "left over");
        MatchActionLog.RecordAction(MatchAction.EndTurn("you"));

        MatchActionLog.BeginMatch(deck, mode);

        // The expected entries leave Time at 0, which holds because the clock does not move
        // between the start and these two lines.
        Assert.Equal([new MatchLogEntry { Kind = "MATCH", Text = start }, new MatchLogEntry { Kind = "SEED", Text = "-31" }], MatchActionLog.All);
        Assert.Empty(MatchActionLog.Structured);
        Assert.Equal((-31, "deck-9"), (MatchActionLog.Seed, MatchActionLog.DeckId));
    }

    [Fact]
    public void Entries_count_the_seconds_since_the_journal_began()
    {
        clock = 250f;
        MatchActionLog.BeginMatch();
        clock = 253.25f;
        MatchActionLog.Add(null, null);
        // 253.25 - 250 gives 3.25 seconds. A null kind becomes "?" and a null text becomes empty,
        // so the entry is still written.
        Assert.Equal(new MatchLogEntry { Time = 3.25f, Kind = "?", Text = "" }, MatchActionLog.All[^1]);
        // The two opening lines and the one added here.
        Assert.Equal(3, MatchActionLog.Count);
    }

    [Fact]
    public void Shorthands_write_their_kinds()
    {
        Journal();
        MatchActionLog.AddPhase("MAIN");
        MatchActionLog.AddPlay("p");
        MatchActionLog.AddAttack("a");
        MatchActionLog.AddEvolve("e");
        MatchActionLog.AddActivate("c");
        MatchActionLog.AddReplace("r");
        MatchActionLog.AddAi("i");
        MatchActionLog.AddEnd("n");
        MatchActionLog.AddKo("Pim");
        // With an empty or null name the text falls back to "KO", which gives "KO KO" once the
        // kind is put in front.
        MatchActionLog.AddKo("");
        MatchActionLog.AddKo(null);
        Assert.Equal(
            ["PHASE MAIN", "PLAY p", "ATTACK a", "EVOLVE e", "ACTIVATE c", "REPLACE r", "AI i", "END n", "KO Pim", "KO KO", "KO KO"],
            MatchActionLog.All.Select(e => e.Kind + " " + e.Text));
    }

    /// <summary>
    /// Each row holds a move, the kind it is logged under and its line. Slots and hand positions
    /// are printed as passed in, and a mulligan's line repeats its kind without the number. The
    /// large negative slot shows whether the culture's sign or digit grouping leaks into the text.
    /// </summary>
    public static TheoryData<MatchAction, string, string> Moves => new()
    {
        { MatchAction.PlayCard("you", 2, 4), "PLAY_CARD", "hand 2 → slot 4" },
        { MatchAction.Attack("you", 1, 5, false), "ATTACK", "slot 1 → 5" },
        { MatchAction.Evolve("you", 3, 2), "EVOLVE", "slot 3 → stage 2" },
        { MatchAction.AdvancePhase("you"), "ADVANCE_PHASE", "phase++" },
        { MatchAction.EndTurn("you"), "END_TURN", "end turn" },
        { MatchAction.Activate("you", 0, 11), "ACTIVATE", "slot 0 · kind 11" },
        { MatchAction.ReplaceUnit("you", 6, 1), "REPLACE_UNIT", "hand 6 remplace slot 1" },
        { MatchAction.DirectAttack("you", 4, false), "DIRECT_ATTACK", "slot 4 → PV" },
        { MatchAction.Mulligan("you", 5), "MULLIGAN", "MULLIGAN" },
        { MatchAction.Activate("you", -1234567, 2), "ACTIVATE", "slot -1234567 · kind 2" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_accepted_move_is_written_as_a_command_and_a_line(MatchAction move, string kind, string text)
    {
        // Integer formatting takes its minus sign from the current culture, so a line built with
        // this culture could differ from the plain "-" expected.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        Journal();
        MatchActionLog.RecordAction(move);
        Assert.Equal((kind, text), (MatchActionLog.All[^1].Kind, MatchActionLog.All[^1].Text));
        // The line alone is not enough: the stored command must turn back into an equal move,
        // since ToAction rebuilds the move from it.
        Assert.Equal(move, Assert.Single(MatchActionLog.Structured).ToAction());
    }

    [Fact]
    public void A_move_without_a_key_is_not_recorded()
    {
        Journal();
        // The cast makes a move type that has no key; RecordAction must then write neither a line
        // nor a command.
        MatchActionLog.RecordAction(new MatchAction { Type = (MatchActionType)12 });
        Assert.Equal(0, MatchActionLog.Count);
        Assert.Empty(MatchActionLog.Commands);
    }

    // A journal begun at real time 100 with the given told actions, each written at the time given.
    void Told(params (string Kind, (string Fr, string En) Said)[] entries)
    {
        // The clock stays at 100 from here on, so these entries all get the time 0 and only their
        // order matters.
        Journal();
        foreach (var (kind, said) in entries) MatchActionLog.Tell(kind, "replay text", said);
    }

    [Fact]
    public void The_combat_log_tells_plays_attacks_and_knock_outs_and_leaves_the_rest_to_the_replay_file()
    {
        // These three have no sentence pair, so the combat log passes over them, the PLAY_CARD
        // line included.
        Journal((1, "PHASE", "MAIN"), (2, "SEED", "42"), (3, "PLAY_CARD", "hand 0 → slot 4"));
        MatchActionLog.Tell("ATTACK", "slot 0 → 1", MatchJournalWords.Attack("Lurvan", "Pim", 1800, true));
        MatchActionLog.Tell("PLAY", "Pim → slot 4", MatchJournalWords.Play("Pim", 4, false));
        // Has a sentence but is left out all the same: the combat log also filters by kind, and
        // evolving is not one of its kinds.
        MatchActionLog.Tell("EVOLVE", "x", MatchJournalWords.Evolve("Pim", 2));
        MatchActionLog.AddKo("Pim");
        MatchActionLog.Tell("DIRECT_ATTACK", "slot 3 → life", MatchJournalWords.Direct("Lurvan", 900));
        Assert.Equal(string.Join("\n",
                "· Lurvan frappe Pim : 1800 dégâts, coup critique.",
                "· L'adversaire pose Pim sur le siège arrière du centre.",
                "· Pim est mis hors de combat.",
                "· Lurvan frappe l'adversaire directement : 900 dégâts."),
            MatchActionLog.CombatLogBody(10));
        // The same entries now read in English, and a limit of 2 keeps the last two of the four
        // lines. A limit of 0 gives an empty text, not the "no combat" notice.
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("· Pim is knocked out.\n· Lurvan strikes your opponent directly for 900 damage.", MatchActionLog.CombatLogBody(2));
        Assert.Equal("", MatchActionLog.CombatLogBody(0));
    }

    [Fact]
    public void The_combat_log_keeps_its_last_lines()
    {
        // Eight plays with a limit of 6 drop p1 and p2 and keep p3 to p8, oldest first.
        Told(Enumerable.Range(1, 8).Select(i => ("PLAY", MatchJournalWords.Play("p" + i, 0, true))).ToArray());
        Assert.Equal(string.Join("\n", Enumerable.Range(3, 6).Select(i => "· Tu poses p" + i + " sur le siège avant gauche.")), MatchActionLog.CombatLogBody(6));
        Assert.Equal("", MatchActionLog.CombatLogBody(0));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "(aucun combat)")]
    [InlineData(HubLanguage.En, "(no combat yet)")]
    public void A_combat_log_without_combat_says_so(HubLanguage language, string text)
    {
        HubSettings.Language = language;
        Journal((1, "PHASE", "MAIN"), (2, "COIN", "you-first"));
        Assert.Equal(text, MatchActionLog.CombatLogBody(6));
        // A journal with no entries must read the same as one whose entries are all of other
        // kinds.
        MatchActionLog.Entries.Clear();
        Assert.Equal(text, MatchActionLog.CombatLogBody(6));
    }

    [Fact]
    public void The_turn_summary_reads_from_the_turn_marker()
    {
        // Written before the marker, so this play must show up neither in the summary nor in the
        // count.
        Told(("PLAY", MatchJournalWords.Play("Ivy", 0, true)));
        MatchActionLog.MarkTurnStart();
        Assert.Equal("(aucune action ce tour)", MatchActionLog.TurnSummaryBody(10));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("(no actions this turn)", MatchActionLog.TurnSummaryBody(10));
        Assert.Equal(0, MatchActionLog.TurnActionCount);

        MatchActionLog.Add("PLAY_CARD", "hand 0 → slot 1");
        MatchActionLog.Tell("PLAY", "Pim → slot 1", MatchJournalWords.Play("Pim", 1, true));
        MatchActionLog.Add("REPLAY", "from the result screen");
        // Tells a sentence of its own, yet the turn summary leaves knock-outs out.
        MatchActionLog.AddKo("Pim");
        MatchActionLog.Tell("EVOLVE", "slot 1 → stage 2", MatchJournalWords.Evolve("Pim", 2));
        MatchActionLog.Tell("REPLACE", "r", MatchJournalWords.Replace("Ivy", "Pim"));
        Assert.Equal("· You play Pim on the front centre seat.\n· Pim evolves to stage 2.\n· You replace Pim with Ivy.", MatchActionLog.TurnSummaryBody(10));
        Assert.Equal("· You replace Pim with Ivy.", MatchActionLog.TurnSummaryBody(1));
        // "REPLAY" holds "PLAY": the count takes every kind that contains a move's word.
        Assert.Equal(5, MatchActionLog.TurnActionCount);
    }

    [Fact]
    public void A_marker_past_a_new_journal_finds_no_action_yet()
    {
        // The marker is set after six entries, while the new journal holds three: MATCH, SEED and
        // the play. The turn thus starts past the end of the list, which must read as an empty
        // turn and not throw.
        Journal(Enumerable.Range(1, 6).Select(i => ((float)i, "PLAY", "p" + i)).ToArray());
        MatchActionLog.MarkTurnStart();
        MatchActionLog.BeginMatch();
        MatchActionLog.AddPlay("new");
        Assert.Equal("(aucune action ce tour)", MatchActionLog.TurnSummaryBody(10));
        Assert.Equal(0, MatchActionLog.TurnActionCount);
    }

    /// <summary>
    /// The flag of Play tells your own play (true) from the opponent's, and the last flag of Attack
    /// adds the critical hit. Seats count from 0 at the front left to 5 at the back right.
    /// </summary>
    public static TheoryData<string, (string Fr, string En), string, string> ToldActions => new()
    {
        { "PLAY", MatchJournalWords.Play("Lurvan", 0, true), "Tu poses Lurvan sur le siège avant gauche.", "You play Lurvan on the front left seat." },
        { "PLAY", MatchJournalWords.Play("Pim", 5, false), "L'adversaire pose Pim sur le siège arrière droit.", "Your opponent plays Pim on the back right seat." },
        { "PLAY", MatchJournalWords.TheCoin(1), "Tu joues La Pièce : +1 Zubrane.", "You play The Coin: +1 Zubrane." },
        { "ATTACK", MatchJournalWords.Attack("Lurvan", "Pim", 2600, false), "Lurvan frappe Pim : 2600 dégâts.", "Lurvan hits Pim for 2600 damage." },
        { "ATTACK", MatchJournalWords.Attack("Lurvan", "Pim", 4290, true), "Lurvan frappe Pim : 4290 dégâts, coup critique.", "Lurvan hits Pim for 4290 damage, a critical hit." },
        { "DIRECT_ATTACK", MatchJournalWords.Direct("Semra", 1200), "Semra frappe l'adversaire directement : 1200 dégâts.", "Semra strikes your opponent directly for 1200 damage." },
        { "KO", MatchJournalWords.KnockOut("Pim"), "Pim est mis hors de combat.", "Pim is knocked out." },
        { "EVOLVE", MatchJournalWords.Evolve("Semra", 1), "Semra évolue au stade 1.", "Semra evolves to stage 1." },
        { "REPLACE", MatchJournalWords.Replace("Semra", "Pim"), "Tu remplaces Pim par Semra.", "You replace Pim with Semra." },
        { "END", MatchJournalWords.End(MatchOutcome.Win), "Tu remportes le duel.", "You win the duel." },
        { "END", MatchJournalWords.End(MatchOutcome.Lose), "Tu perds le duel.", "You lose the duel." },
        { "END", MatchJournalWords.End(MatchOutcome.Draw), "Le duel se termine sur un match nul.", "The duel ends in a draw." },
    };

    [Theory]
    [MemberData(nameof(ToldActions))]
    public void The_result_journal_tells_each_action_kind_as_a_sentence_of_the_players_language(string kind, (string Fr, string En) said, string french, string english)
    {
        Told((kind, said));
        // what the replay file needs (seed, moves) never reaches the player's journal
        MatchActionLog.Add("SEED", "42");
        // Writes a PLAY_CARD line without a sentence, so the summary must still be the one told
        // sentence.
        MatchActionLog.RecordAction(MatchAction.PlayCard("you", 0, 4));
        Assert.Equal(french, MatchActionLog.Summary(10));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(english, MatchActionLog.Summary(10));
    }

    [Fact]
    public void The_result_journal_keeps_its_last_sentences_and_says_when_it_is_empty()
    {
        // Read before any journal is begun here; the next lines check that a journal with entries
        // but no sentences counts as empty too.
        Assert.Equal("(journal vide)", MatchActionLog.Summary(10));
        Journal((1, "SEED", "7"), (2, "MATCH", "Start · Ivy · Ranked"));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("(empty journal)", MatchActionLog.Summary(10));
        Told(Enumerable.Range(0, 15).Select(i => ("KO", MatchJournalWords.KnockOut("u" + i))).ToArray());
        // Of u0 to u14, a limit of 10 keeps u5 to u14.
        Assert.Equal(string.Join("\n", Enumerable.Range(5, 10).Select(i => "u" + i + " is knocked out.")), MatchActionLog.Summary(10));
    }

    [Fact]
    public void The_dump_uses_invariant_numbers_whatever_the_culture()
    {
        // French writes a decimal comma, so a time formatted with the current culture would read
        // 0,30.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        Journal((0.3f, "PLAY", "p"), (12.5f, "END", ""));
        // Set after Journal, because BeginMatch overwrites the seed and deck id with the
        // session's.
        MatchActionLog.Seed = 1234567;
        MatchActionLog.DeckId = "srv:42";
        // Times have two decimals, the tab stays even when the text is empty, and the last line
        // also ends with a newline. The command count is 0 because Journal writes plain entries
        // only.
        Assert.Equal($"# seed=1234567 deck=srv:42 cmds=0{NL}[0.30] PLAY\tp{NL}[12.50] END\t{NL}", MatchActionLog.FullDump());
    }
}
