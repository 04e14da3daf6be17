/*
 * Checks the static MatchSession record after each way of preparing a duel: normal, puzzle,
 * spectator, arena, replay and rematch. LeftOver first fills the record with another duel's
 * values, and Fields turns it into one line that is compared with the expected one. Seeds come
 * from EngineRandom, a generator shared by the game and the tests, so a test that expects an exact
 * drawn seed calls InitState first, and the order of the draws matters. The last tests cover how
 * the selected deck id is resolved to a deck and how the duel's scene is registered.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The record of the next duel as each preparation leaves it: mode, label, flags, the deck it resolves, and seeds
/// drawn from the shared generator and mixed with the deck id's hash. Expected seeds and draws were worked out apart
/// from the game's code (FNV-1a over UTF-16 units; Knuth's subtractive generator).
/// </summary>
public sealed class DuelSessionSetup : MatchScope
{
    /// <summary>
    /// The name differs from the id, so an assertion can tell which of the two was copied.
    /// </summary>
    static readonly DeckData Murgle = new() { Id = "deck-murgle", Name = "Kessaran" };

    // Every field the preparations set, in one line.
    static string Fields() => string.Format(CultureInfo.InvariantCulture,
        "{0} | {1} | intro {2} replay {3} log {4} spectator {5} | arena {6} wave {7} score {8} | puzzle {9} {10}",
        MatchSession.ModeId, MatchSession.ModeLabel, B(MatchSession.PendingIntroReveal), B(MatchSession.PendingReplay),
        B(MatchSession.ShowLogOnStart), B(MatchSession.IsLiveSpectator), B(MatchSession.IsArena), MatchSession.ArenaWave,
        MatchSession.ArenaScore, B(MatchSession.IsPuzzle), MatchSession.PuzzleId ?? "-");

    /// <summary>
    /// Keeps the expected lines short: flags read 1 or 0 there instead of True or False.
    /// </summary>
    static int B(bool b) => b ? 1 : 0;

    // A session left by some other duel: every flag the other way, and the two fields no preparation touches.
    static void LeftOver()
    {
        MatchSession.SelectedDeckId = "deck-brelam";
        MatchSession.SelectedDeckName = "Sturmvale";
        MatchSession.ModeId = "ranked";
        MatchSession.ModeLabel = "Ranked";
        MatchSession.SceneKey = "ulvenmark";
        MatchSession.UseFakeSocket = true;
        MatchSession.MatchSeed = 555;
        // Only Prepare turns the intro on, so it starts off; the flags below start on, so one that
        // a preparation fails to clear shows as 1.
        MatchSession.PendingIntroReveal = false;
        MatchSession.PendingReplay = MatchSession.ShowLogOnStart = MatchSession.IsLiveSpectator = true;
        MatchSession.IsArena = MatchSession.IsPuzzle = true;
        MatchSession.ArenaWave = 4;
        MatchSession.ArenaScore = 3;
        MatchSession.PuzzleId = "puzzle-double-strike";
    }

    /// <summary>
    /// The replay row keeps the left-over mode, label, arena and puzzle fields, since a replay
    /// shows the duel just played; it only turns on the replay and log flags and clears the
    /// spectator flag. The other rows go back to wave 1 and score 0.
    /// </summary>
    public static TheoryData<string, string> Preparations => new()
    {
        { "Prepare", "unranked | Casual | intro 1 replay 0 log 0 spectator 0 | arena 0 wave 1 score 0 | puzzle 0 -" },
        { "PreparePuzzle", "puzzle | Puzzle · Double frappe | intro 0 replay 0 log 0 spectator 0 | arena 0 wave 1 score 0 | puzzle 1 puzzle-double-strike" },
        { "PrepareLiveSpectator", "spectator | Spectateur · IA vs IA | intro 0 replay 0 log 0 spectator 1 | arena 0 wave 1 score 0 | puzzle 0 -" },
        { "PrepareArena", "arena | Arène · vague 1 · record 6 | intro 0 replay 0 log 0 spectator 0 | arena 1 wave 1 score 0 | puzzle 0 -" },
        { "PrepareReplay", "ranked | Ranked | intro 0 replay 1 log 1 spectator 0 | arena 1 wave 4 score 3 | puzzle 1 puzzle-double-strike" },
    };

    [Theory]
    [MemberData(nameof(Preparations))]
    public void Each_preparation_sets_its_fields_and_keeps_the_backdrop_and_socket(string operation, string expected)
    {
        // Shows up as "record 6" in the arena row's label, which proves the label reads the stored
        // streak.
        ArenaStore.BestStreak = 6;
        LeftOver();
        switch (operation)
        {
            // With no deck, mode or label given, the expected row shows the defaults, unranked and
            // Casual.
            case "Prepare": MatchSession.Prepare(null, null, null); break;
            case "PreparePuzzle": MatchSession.PreparePuzzle("puzzle-double-strike"); break;
            case "PrepareLiveSpectator": MatchSession.PrepareLiveSpectator(Murgle); break;
            case "PrepareArena": MatchSession.PrepareArena(Murgle); break;
            case "PrepareReplay": MatchSession.PrepareReplay(); break;
        }
        Assert.Equal(expected, Fields());
        // Both values must still be those LeftOver wrote, as the backdrop and the socket choice
        // are made apart from the preparations.
        Assert.Equal(("ulvenmark", true), (MatchSession.SceneKey, MatchSession.UseFakeSocket));
    }

    // seed of the generator, draws a previous duel took, deck id → the draw, the session's seed, the next draw after re-seeding
    [Theory]
    [InlineData(42, 0, "deck-pemburand", -519933869, 1280200352)]
    [InlineData(42, 1, null, 302596119, 573873176)]
    [InlineData(7, 0, null, 822959691, 1850937650)]
    [InlineData(7, 0, "deck-murgle", 1440445078, 370619897)]
    [InlineData(-5, 0, "srv:42", -1757579626, 111050657)]
    public void A_duel_seed_is_the_generators_draw_xor_the_deck_id_hash_and_reseeds_it(int generatorSeed, int earlierDraws, string? deckId, int seed, int nextDraw)
    {
        // For the first row the generator's draw after seed 42 is 1434747710; xor with the id's
        // hash -1266224275 gives the session seed -519933869.
        EngineRandom.InitState(generatorSeed);
        // Each earlier draw moves the generator on, so the second row gets a different seed from
        // the same start of 42.
        for (var i = 0; i < earlierDraws; i++) EngineRandom.Range(1, int.MaxValue);
        MatchSession.Prepare(deckId == null ? null : new DeckData { Id = deckId, Name = "D" }, null, null);
        Assert.Equal(seed, MatchSession.MatchSeed);
        // This draw matches only if Prepare seeded the generator with the new match seed;
        // otherwise it would continue the old sequence.
        Assert.Equal(nextDraw, EngineRandom.Range(1, int.MaxValue));
    }

    /// <summary>
    /// The hash is the 32-bit result read as a signed int, so the starting value 2166136261 shows
    /// as -2128831035. An é is one UTF-16 unit here but two UTF-8 bytes in MatchNative.HashCardId,
    /// so the two hashes differ for such text and cannot stand in for each other.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("deck-pemburand", -1266224275)]
    [InlineData("srv:42", -1133329054)]
    [InlineData("é", 1812687940)]
    [InlineData("Ω-deck", -1588853906)]
    public void The_text_hash_is_fnv_1_a_over_utf_16_units(string text, int hash) => Assert.Equal(hash, MatchSession.TextHash(text));

    [Fact]
    public void Without_a_deck_or_without_its_id_the_seed_is_the_draw_alone()
    {
        EngineRandom.InitState(7);
        MatchSession.Prepare(null, null, null);
        Assert.Equal((null, "Deck", 822959691), (MatchSession.SelectedDeckId, MatchSession.SelectedDeckName, MatchSession.MatchSeed));

        // The first Prepare re-seeded the generator, so it has to be set back to 7 to give the
        // same draw, 822959691.
        EngineRandom.InitState(7);
        MatchSession.Prepare(new DeckData { Id = null, Name = "Sans id" }, null, null);
        Assert.Equal((null, "Sans id", 822959691), (MatchSession.SelectedDeckId, MatchSession.SelectedDeckName, MatchSession.MatchSeed));

        // The name "Deck" replaces a missing deck only; a deck that has no name leaves the name
        // null.
        MatchSession.Prepare(new DeckData { Id = "deck-x", Name = null }, null, null);
        Assert.Equal(("deck-x", null), (MatchSession.SelectedDeckId, MatchSession.SelectedDeckName));
    }

    /// <summary>
    /// Null is replaced, each argument on its own, while an empty string is kept as given.
    /// </summary>
    [Theory]
    [InlineData(null, null, "unranked", "Casual")]
    [InlineData("", "", "", "")]
    [InlineData("ranked", null, "ranked", "Casual")]
    [InlineData(null, "Ranked", "unranked", "Ranked")]
    public void Only_a_missing_mode_key_or_label_is_replaced(string? modeId, string? label, string expectedId, string expectedLabel)
    {
        MatchSession.Prepare(Murgle, modeId, label);
        Assert.Equal((expectedId, expectedLabel), (MatchSession.ModeId, MatchSession.ModeLabel));
    }

    // Hashes of the ids with the sign bit cleared, and the generator's first draw from each.
    [Theory]
    [InlineData("puzzle-banner-charge", 406570149, 1197202491)]
    [InlineData("puzzle-double-strike", 237248282, 2127995828)]
    [InlineData("puzzle-play-then-swing", 56130285, 1079956307)]
    public void A_puzzle_is_seeded_by_its_id_alone_never_negatively(string puzzleId, int seed, int firstDraw)
    {
        // The two halves start from different generator states, seed 1 and then seed 99 with one
        // draw taken. Equal seeds show that the generator has no part in a puzzle's seed.
        EngineRandom.InitState(1);
        MatchSession.PreparePuzzle(puzzleId);
        Assert.Equal(seed, MatchSession.MatchSeed);
        // The puzzle's seed also goes into the generator, so each run of a puzzle begins with the
        // same draws.
        Assert.Equal(firstDraw, EngineRandom.Range(1, int.MaxValue));

        EngineRandom.InitState(99);
        EngineRandom.Range(1, int.MaxValue);
        MatchSession.PreparePuzzle(puzzleId);
        Assert.Equal(seed, MatchSession.MatchSeed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("puzzle-nowhere")]
    public void An_unknown_puzzle_id_prepares_the_first_puzzle_in_the_interface_language(string? puzzleId)
    {
        // The puzzle's title is looked up in this language and ends up in both the deck name and
        // the mode label.
        HubSettings.Language = HubLanguage.En;
        MatchSession.PreparePuzzle(puzzleId);
        Assert.Equal(("puzzle-banner-charge", "Banner charge", "Puzzle · Banner charge", 406570149),
            (MatchSession.PuzzleId, MatchSession.SelectedDeckName, MatchSession.ModeLabel, MatchSession.MatchSeed));
        // A puzzle puts its title in the deck name but selects no deck id.
        Assert.Null(MatchSession.SelectedDeckId);
    }

    // log seed, session seed → the replay's seed: the log's own, else the session's (which the frozen copy took), else 0 kept
    [Theory]
    [InlineData(4242, 555, 4242)]
    [InlineData(0, 555, 555)]
    [InlineData(0, 0, 0)]
    public void A_replay_takes_the_frozen_seed_or_keeps_its_own_and_reseeds_either_way(int logSeed, int sessionSeed, int replaySeed)
    {
        MatchSession.MatchSeed = sessionSeed;
        // A log seed of 0 counts as missing: in the second row the frozen copy takes the session's
        // 555. When both are 0, the replay runs with 0.
        MatchActionLog.Seed = logSeed;
        // Starts from a state unlike the rows' seeds, so the draws below match only if
        // PrepareReplay re-seeded the generator, even with 0.
        EngineRandom.InitState(1);
        MatchSession.PrepareReplay();

        Assert.Equal(replaySeed, MatchSession.MatchSeed);
        Assert.Equal(replaySeed, MatchActionLog.PeekFrozen()!.Seed);
        // These draws must be taken before the InitState below, because both sequences come from
        // the one shared generator.
        var draws = new[] { EngineRandom.Range(1, int.MaxValue), EngineRandom.Range(1, int.MaxValue) };
        EngineRandom.InitState(replaySeed);
        Assert.Equal(new[] { EngineRandom.Range(1, int.MaxValue), EngineRandom.Range(1, int.MaxValue) }, draws);
    }

    [Fact]
    public void An_arena_run_advances_wave_by_wave_with_the_stored_best_streak()
    {
        ArenaStore.BestStreak = 9;
        MatchSession.PrepareArena(null);
        // With no deck given, the arena takes deck-pemburand, the same deck that ResolveDeck falls
        // back to.
        Assert.Equal(("deck-pemburand", "Arène · vague 1 · record 9"), (MatchSession.SelectedDeckId, MatchSession.ModeLabel));
        var seed = MatchSession.MatchSeed;

        // Each advance adds one to the wave and the score and rebuilds the label, so the score
        // stays one behind the wave: 2 and 1, then 3 and 2.
        MatchSession.AdvanceArenaWave();
        Assert.Equal((2, 1, "Arène · vague 2 · record 9"), (MatchSession.ArenaWave, MatchSession.ArenaScore, MatchSession.ModeLabel));
        MatchSession.AdvanceArenaWave();
        // The seed is still the one from PrepareArena: a run draws it once and not for each wave.
        Assert.Equal((3, 2, "Arène · vague 3 · record 9", seed), (MatchSession.ArenaWave, MatchSession.ArenaScore, MatchSession.ModeLabel, MatchSession.MatchSeed));
    }

    [Fact]
    public void An_arena_rematch_starts_a_new_run_with_the_same_deck()
    {
        MatchSession.PrepareArena(Murgle);
        MatchSession.AdvanceArenaWave();
        MatchSession.PrepareRematch();
        // The run had reached wave 2 with score 1, yet the record reads 0: neither advancing nor
        // the rematch stores a new best streak.
        Assert.Equal("arena | Arène · vague 1 · record 0 | intro 0 replay 0 log 0 spectator 0 | arena 1 wave 1 score 0 | puzzle 0 -", Fields());
        Assert.Equal("deck-murgle", MatchSession.SelectedDeckId);
    }

    [Fact]
    public void A_puzzle_rematch_prepares_the_same_puzzle()
    {
        MatchSession.PreparePuzzle("puzzle-play-then-swing");
        MatchSession.PrepareRematch();
        Assert.Equal("puzzle | Puzzle · Libération décisive | intro 0 replay 0 log 0 spectator 0 | arena 0 wave 1 score 0 | puzzle 1 puzzle-play-then-swing", Fields());
        // A puzzle's seed depends on its id alone, so unlike a normal rematch this one repeats the
        // seed.
        Assert.Equal(56130285, MatchSession.MatchSeed);
    }

    [Fact]
    public void A_normal_rematch_keeps_mode_and_label_skips_the_intro_and_draws_a_new_seed()
    {
        EngineRandom.InitState(42);
        MatchSession.Prepare(Murgle, "ranked", "Ranked");
        var first = MatchSession.MatchSeed;
        // Turned on as if a replay had been watched in between; the rematch must clear both.
        MatchSession.PendingReplay = MatchSession.ShowLogOnStart = true;
        MatchSession.PrepareRematch();

        // The intro reads 0 here although Prepare had set it to 1: a rematch goes straight into
        // the duel.
        Assert.Equal("ranked | Ranked | intro 0 replay 0 log 0 spectator 0 | arena 0 wave 1 score 0 | puzzle 0 -", Fields());
        Assert.Equal(("deck-murgle", "Kessaran"), (MatchSession.SelectedDeckId, MatchSession.SelectedDeckName));
        // The second seed is drawn from the generator that the first one seeded, so it can be
        // compared without knowing its value.
        Assert.NotEqual(first, MatchSession.MatchSeed);
    }

    /// <summary>
    /// Ids are compared with their case, so DECK-BRELAM counts as unknown. An unknown, empty or
    /// null id gives the first stored deck instead of no deck.
    /// </summary>
    [Theory]
    [InlineData("deck-brelam", "deck-brelam")]
    [InlineData("deck-unknown", "deck-pemburand")]
    [InlineData("DECK-BRELAM", "deck-pemburand")]
    [InlineData("", "deck-pemburand")]
    [InlineData(null, "deck-pemburand")]
    public void The_deck_resolves_to_the_stored_deck_of_the_selected_id_else_the_first(string? selected, string resolved)
    {
        MatchSession.SelectedDeckId = selected;
        Assert.Equal(resolved, MatchSession.ResolveDeck()?.Id);
    }

    [Fact]
    public void The_registered_live_deck_wins_when_its_id_is_the_selected_one()
    {
        var live = new DeckData { Id = "srv:17", Name = "Live" };
        LiveDeckBridge.Current = live;
        MatchSession.SelectedDeckId = "srv:17";
        // The very instance that was registered must come back, not an equal deck read from the
        // store.
        Assert.Same(live, MatchSession.ResolveDeck());

        // The live deck is still registered but its id no longer matches, so the stored deck is
        // used.
        MatchSession.SelectedDeckId = "deck-murgle";
        Assert.Equal("deck-murgle", MatchSession.ResolveDeck()?.Id);
    }

    [Fact]
    public void With_no_stored_decks_the_starter_decks_are_stored_and_the_first_resolves()
    {
        // Saves a file without decks, so there is no first deck to fall back on until the starters
        // are written.
        DeckStore.Save(new DeckSaveFile());
        MatchSession.SelectedDeckId = "deck-gone";
        Assert.Equal("deck-pemburand", MatchSession.ResolveDeck()?.Id);
        // Loading again shows that ResolveDeck saved the three starter decks and did not merely
        // return one of them.
        Assert.Equal(3, DeckStore.Load().Decks.Count);
    }

    [Fact]
    public void The_duel_scene_is_present_once_registered_under_its_path()
    {
        using var host = new HeadlessHost();
        // Reads the attribute on Build by reflection. Its name and path must equal MatchSession's
        // constants, because the scene is registered under the first and looked for under the
        // second.
        var declared = typeof(MatchScene).GetMethod(nameof(MatchScene.Build))!.GetCustomAttributes(typeof(SceneBuilderAttribute), false);
        var mark = Assert.IsType<SceneBuilderAttribute>(Assert.Single(declared));
        Assert.Equal((MatchSession.SceneName, MatchSession.ScenePath), (mark.Name, mark.Path));
        SceneManager.Register(mark.Name, mark.Path, MatchScene.Build);
        Assert.True(MatchSession.SceneIsPresent);
    }
}
