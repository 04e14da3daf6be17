using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Match;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>The duel journal as the combat log, the turn summary, the result screen and the dump read it.</summary>
public sealed class DuelJournalTexts : MatchScope
{
    static readonly string NL = Environment.NewLine;
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    float clock = 100f;

    public DuelJournalTexts() => Time.RealtimeSource = () => clock;

    protected override void CleanUp()
    {
        Time.RealtimeSource = null;
        CultureInfo.CurrentCulture = culture;
    }

    // A journal begun at real time 100 with the given entries, each written at the time given.
    void Journal(params (float At, string Kind, string Text)[] entries)
    {
        clock = 100f;
        MatchActionLog.BeginMatch("Ivy", "Ranked");
        MatchActionLog.Entries.Clear();
        foreach (var (at, kind, text) in entries)
        {
            clock = 100f + at;
            MatchActionLog.Add(kind, text);
        }
    }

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
        MatchActionLog.Add("PLAY", "left over");
        MatchActionLog.RecordAction(MatchAction.EndTurn("you"));

        MatchActionLog.BeginMatch(deck, mode);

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
        Assert.Equal(new MatchLogEntry { Time = 3.25f, Kind = "?", Text = "" }, MatchActionLog.All[^1]);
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
        MatchActionLog.AddKo("");
        MatchActionLog.AddKo(null);
        Assert.Equal(
            ["PHASE MAIN", "PLAY p", "ATTACK a", "EVOLVE e", "ACTIVATE c", "REPLACE r", "AI i", "END n", "KO Pim", "KO KO", "KO KO"],
            MatchActionLog.All.Select(e => e.Kind + " " + e.Text));
    }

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
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        Journal();
        MatchActionLog.RecordAction(move);
        Assert.Equal((kind, text), (MatchActionLog.All[^1].Kind, MatchActionLog.All[^1].Text));
        Assert.Equal(move, Assert.Single(MatchActionLog.Structured).ToAction());
    }

    [Fact]
    public void A_move_without_a_key_is_not_recorded()
    {
        Journal();
        MatchActionLog.RecordAction(new MatchAction { Type = (MatchActionType)12 });
        Assert.Equal(0, MatchActionLog.Count);
        Assert.Empty(MatchActionLog.Commands);
    }

    [Fact]
    public void The_combat_log_shows_plays_attacks_and_knock_outs()
    {
        var sixty = new string('a', 60);
        var fortyTwo = new string('b', 42);
        Journal((1, "PHASE", "MAIN"), (2, "ATTACK", sixty), (3, "PLAY", fortyTwo), (4, "EVOLVE", "x"),
            (5, "ko", "Pim"), (6, "KO", "KO"), (7, "direct_attack", "slot 3 → PV"), (8, "KO", sixty));
        Assert.Equal(string.Join("\n",
                "· ATTACK · " + new string('a', 41) + "…",
                "· PLAY · " + fortyTwo,
                "· KO · Pim",
                "· KO · KO",
                "· direct_attack · slot 3 → PV",
                "· KO · " + sixty),
            MatchActionLog.CombatLogBody(10));
    }

    [Fact]
    public void The_combat_log_keeps_its_last_lines()
    {
        Journal(Enumerable.Range(1, 8).Select(i => ((float)i, "PLAY", "p" + i)).ToArray());
        Assert.Equal("· PLAY · p3\n· PLAY · p4\n· PLAY · p5\n· PLAY · p6\n· PLAY · p7\n· PLAY · p8", MatchActionLog.CombatLogBody(6));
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
        MatchActionLog.Entries.Clear();
        Assert.Equal(text, MatchActionLog.CombatLogBody(6));
    }

    [Fact]
    public void The_turn_summary_reads_from_the_turn_marker()
    {
        Journal((1, "PLAY", "last turn"));
        MatchActionLog.MarkTurnStart();
        Assert.Equal("(aucune action ce tour)", MatchActionLog.TurnSummaryBody(10));
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("(no actions this turn)", MatchActionLog.TurnSummaryBody(10));
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal(0, MatchActionLog.TurnActionCount);

        MatchActionLog.Add("PLAY_CARD", "hand 0 → slot 1");
        MatchActionLog.Add("REPLAY", "from the result screen");
        MatchActionLog.Add("KO", "Pim");
        MatchActionLog.Add("evolve", "slot 1 → stage 2");
        MatchActionLog.Add("REPLACE", new string('r', 60));
        Assert.Equal("· PLAY_CARD · hand 0 → slot 1\n· evolve · slot 1 → stage 2\n· REPLACE · " + new string('r', 60),
            MatchActionLog.TurnSummaryBody(10));
        Assert.Equal("· REPLACE · " + new string('r', 60), MatchActionLog.TurnSummaryBody(1));
        // "REPLAY" holds "PLAY": the count takes every kind that contains a move's word.
        Assert.Equal(4, MatchActionLog.TurnActionCount);
    }

    [Fact]
    public void A_marker_past_a_new_journal_finds_no_action_yet()
    {
        Journal(Enumerable.Range(1, 6).Select(i => ((float)i, "PLAY", "p" + i)).ToArray());
        MatchActionLog.MarkTurnStart();
        MatchActionLog.BeginMatch();
        MatchActionLog.AddPlay("new");
        Assert.Equal("(aucune action ce tour)", MatchActionLog.TurnSummaryBody(10));
        Assert.Equal(0, MatchActionLog.TurnActionCount);
    }

    [Fact]
    public void The_result_summary_shows_a_header_and_the_last_entries()
    {
        Assert.Equal("(journal vide)", MatchActionLog.Summary(10));

        Journal(Enumerable.Range(0, 15).Select(i => (i * 0.5f, "K" + i, "t" + i)).ToArray());
        MatchActionLog.Seed = 7;
        MatchActionLog.Commands.Add(ReplayCommand.FromAction(MatchAction.EndTurn("you")));
        Assert.Equal("15 actions · seed 7 · cmds 1" + NL + string.Join(NL, Enumerable.Range(5, 10).Select(i =>
            $"[{(i * 0.5).ToString("0.0", CultureInfo.InvariantCulture)}s] K{i} · t{i}")), MatchActionLog.Summary(10));
        Assert.StartsWith("15 actions · seed 7 · cmds 1" + NL + "[0.0s] K0 · t0" + NL, MatchActionLog.Summary(15));
    }

    [Fact]
    public void The_result_summary_drops_trailing_white_space()
    {
        Journal((2.5f, "END", "Win · fin  \t"));
        Assert.Equal("1 actions · seed 0 · cmds 0" + NL + "[2.5s] END · Win · fin", MatchActionLog.Summary(10));
    }

    [Fact]
    public void The_dump_uses_invariant_numbers_whatever_the_culture()
    {
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        Journal((0.3f, "PLAY", "p"), (12.5f, "END", ""));
        MatchActionLog.Seed = 1234567;
        MatchActionLog.DeckId = "srv:42";
        Assert.Equal($"# seed=1234567 deck=srv:42 cmds=0{NL}[0.30] PLAY\tp{NL}[12.50] END\t{NL}", MatchActionLog.FullDump());
        Assert.Equal($"2 actions · seed 1234567 · cmds 0{NL}[0.3s] PLAY · p{NL}[12.5s] END ·", MatchActionLog.Summary(5));
    }
}
