using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The record of the next duel, and of the one running: deck, mode, seed and the one-shot flags the duel scene
/// reads when it starts. Process-wide and never stored; every launching screen fills it through one of the
/// Prepare operations, then loads <see cref="SceneName"/>.
/// </summary>
public static class MatchSession
{
    /// <summary>Name the duel scene is loaded under.</summary>
    public const string SceneName = "Match";
    /// <summary>The duel scene's path, by which its presence in the build is checked.</summary>
    public const string ScenePath = "Assets/Match/Match.unity";

    public const string UnrankedMode = "unranked";
    public const string PuzzleMode = "puzzle";
    public const string SpectatorMode = "spectator";
    public const string ArenaMode = "arena";
    public const string CasualLabel = "Casual";
    public const string NoDeckName = "Deck";

    /// <summary>Seeds are drawn from 1 up to, not including, this value.</summary>
    public const int SeedLimit = 0x7FFFFFFF;

    /// <summary>Id of the player's deck for the duel; none when no deck was passed.</summary>
    public static string? SelectedDeckId { get; set; }

    /// <summary>Deck name for the duel header and logs: "Deck" without a deck, the puzzle's title for a puzzle.</summary>
    public static string? SelectedDeckName { get; set; }

    /// <summary>Mode key: "unranked", "puzzle", "spectator", "arena" or the launching screen's own key.</summary>
    public static string? ModeId { get; set; } = UnrankedMode;

    /// <summary>The mode shown in the duel header and written into the match log.</summary>
    public static string? ModeLabel { get; set; } = CasualLabel;

    /// <summary>The table's backdrop art, set by the lobby; no Prepare operation touches it.</summary>
    public static string? SceneKey { get; set; }

    /// <summary>The duel's seed; may be zero or negative.</summary>
    public static int MatchSeed { get; set; }

    /// <summary>The duel scene plays its intro reveal once at start, then clears this.</summary>
    public static bool PendingIntroReveal { get; set; }

    /// <summary>The duel scene starts as a replay of the frozen snapshot, then clears this.</summary>
    public static bool PendingReplay { get; set; }

    /// <summary>A replay opens the action log at start; the duel scene clears this.</summary>
    public static bool ShowLogOnStart { get; set; }

    /// <summary>The duel is watched, computer against computer, without player input.</summary>
    public static bool IsLiveSpectator { get; set; }

    /// <summary>The duel is a wave of an endless arena run.</summary>
    public static bool IsArena { get; set; }

    /// <summary>The arena wave being fought, from 1.</summary>
    public static int ArenaWave { get; set; } = 1;

    /// <summary>Arena waves cleared in this run.</summary>
    public static int ArenaScore { get; set; }

    /// <summary>The duel is a puzzle of <see cref="PuzzleCatalog"/>.</summary>
    public static bool IsPuzzle { get; set; }

    public static string? PuzzleId { get; set; }

    /// <summary>The duel runs over the simulated socket; no Prepare operation touches it, the duel scene clears it on leaving.</summary>
    public static bool UseFakeSocket { get; set; }

    /// <summary>Whether the duel scene is registered with the scene manager.</summary>
    public static bool SceneIsPresent => SceneManager.IsRegistered(ScenePath);

    /// <summary>
    /// A normal duel: the deck (or "Deck" without one), the mode key and label (only a missing one is replaced), and
    /// a seed drawn from the shared generator as the last duel left it, XORed with the deck id's hash; the generator
    /// is then re-seeded with it. <see cref="SceneKey"/> and <see cref="UseFakeSocket"/> keep their values.
    /// </summary>
    public static void Prepare(DeckData? deck, string? modeId, string? modeLabel)
    {
        SelectedDeckId = deck?.Id;
        SelectedDeckName = deck != null ? deck.Name : NoDeckName;
        ModeId = modeId ?? UnrankedMode;
        ModeLabel = modeLabel ?? CasualLabel;

        var r = EngineRandom.Range(1, SeedLimit);
        var h = string.IsNullOrEmpty(deck?.Id) ? 0 : TextHash(deck.Id);
        Reseed(r ^ h);

        PuzzleId = null;
        PendingIntroReveal = true;
        PendingReplay = ShowLogOnStart = IsLiveSpectator = IsArena = IsPuzzle = false;
        ArenaWave = 1;
        ArenaScore = 0;
    }

    /// <summary>A mode label as the table's title shows it, in the interface language.</summary>
    public static string ModeTitle(string? label) => KnownModeTitle(label) ?? label!;

    /// <summary>The title of a mode label the game stores itself, in the interface language; none for any other label.</summary>
    public static string? KnownModeTitle(string? label) => label switch
    {
        null or "" or CasualLabel => HubLocale.T("Amical", "Casual"),
        "Ranked" => HubLocale.RankedStub,
        "Entraînement" => HubLocale.T("Entraînement", "Training"),
        "Spectateur · IA vs IA" => HubLocale.T("Spectateur · IA vs IA", "Spectator · AI vs AI"),
        "Spectateur" => HubLocale.T("Spectateur", "Spectator"),
        "Spectateur live" => HubLocale.T("Spectateur en direct", "Live spectator"),
        _ => null,
    };

    /// <summary>A puzzle duel (the catalogue's first puzzle for an unknown id), seeded by the puzzle's id alone.</summary>
    public static void PreparePuzzle(string? puzzleId)
    {
        var puzzle = PuzzleCatalog.Find(puzzleId);
        Prepare(null, PuzzleMode, "Puzzle");
        IsPuzzle = true;
        PuzzleId = puzzle.Id;
        SelectedDeckName = puzzle.Title;
        ModeLabel = "Puzzle · " + puzzle.Title;
        Reseed(PuzzleSeed(puzzle.Id));
        PendingIntroReveal = false;
    }

    /// <summary>A watched computer-against-computer duel with the deck, else the first stored deck.</summary>
    public static void PrepareLiveSpectator(DeckData? deck)
    {
        Prepare(DeckOrFirstStored(deck), SpectatorMode, "Spectateur");
        ModeLabel = "Spectateur · IA vs IA";
        IsLiveSpectator = true;
        PendingIntroReveal = false;
    }

    /// <summary>The first wave of an arena run with the deck, else the first stored deck.</summary>
    public static void PrepareArena(DeckData? deck)
    {
        Prepare(DeckOrFirstStored(deck), ArenaMode, "Arène");
        IsArena = true;
        ArenaWave = 1;
        ArenaScore = 0;
        PendingIntroReveal = false;
        ModeLabel = ArenaLabel();
    }

    /// <summary>The arena run moves on: the wave just played counts as cleared. The seed is not renewed.</summary>
    public static void AdvanceArenaWave()
    {
        ArenaScore = ArenaWave;
        ArenaWave++;
        ModeLabel = ArenaLabel();
    }

    /// <summary>
    /// A replay of the duel just played: the action log freezes it, its seed becomes the session's (a seed of 0 keeps
    /// the session's) and the generator is re-seeded either way. Deck, mode, arena and puzzle fields stay.
    /// </summary>
    public static void PrepareReplay()
    {
        MatchActionLog.FreezeForReplay();
        var frozen = MatchActionLog.PeekFrozen();
        if (frozen != null && frozen.Seed != 0) MatchSeed = frozen.Seed;
        EngineRandom.InitState(MatchSeed);
        PendingIntroReveal = false;
        PendingReplay = true;
        ShowLogOnStart = true;
        IsLiveSpectator = false;
    }

    /// <summary>The same kind of duel again with the same deck: a new arena run, the same puzzle, or the same mode and label.</summary>
    public static void PrepareRematch()
    {
        var deck = ResolveDeck();
        var mode = ModeId ?? UnrankedMode;
        var label = ModeLabel ?? CasualLabel;
        if (mode == ArenaMode || IsArena)
        {
            PrepareArena(deck);
            return;
        }
        if (mode == PuzzleMode || IsPuzzle)
        {
            PreparePuzzle(PuzzleId);
            return;
        }
        Prepare(deck, mode, label);
        PendingIntroReveal = PendingReplay = ShowLogOnStart = IsLiveSpectator = false;
    }

    /// <summary>
    /// The deck the duel plays: the registered live deck when its id is the selected one, else the stored deck of
    /// that id, else the first stored deck (also with no id selected); none when no deck is stored.
    /// </summary>
    public static DeckData? ResolveDeck()
    {
        var live = LiveDeckBridge.Current;
        if (live != null && !string.IsNullOrEmpty(SelectedDeckId) && string.Equals(live.Id, SelectedDeckId, StringComparison.Ordinal))
            return live;
        var decks = DeckStore.Load()?.Decks;
        if (decks is not { Count: > 0 }) return null;
        if (string.IsNullOrEmpty(SelectedDeckId)) return decks[0];
        foreach (var deck in decks)
            if (string.Equals(deck.Id, SelectedDeckId, StringComparison.Ordinal)) return deck;
        return decks[0];
    }

    /// <summary>
    /// The fixed 32-bit hash of a text used in seeds: FNV-1a over its UTF-16 units (each unit XORed in whole); the
    /// same in every process, unlike <see cref="string.GetHashCode()"/>. The offset basis for an empty text.
    /// </summary>
    public static int TextHash(string? text)
    {
        var h = FnvOffsetBasis;
        if (text != null)
            foreach (var unit in text) h = unchecked((h ^ unit) * FnvPrime);
        return unchecked((int)h);
    }

    /// <summary>A puzzle's seed: the hash of its id with the sign bit cleared, never negative.</summary>
    public static int PuzzleSeed(string? puzzleId) => TextHash(puzzleId) & 0x7FFFFFFF;

    const uint FnvOffsetBasis = 2166136261;
    const uint FnvPrime = 16777619;

    static void Reseed(int seed)
    {
        MatchSeed = seed;
        EngineRandom.InitState(seed);
    }

    // The stored deck file is loaded in every case: loading stores the starter decks when none are kept.
    static DeckData? DeckOrFirstStored(DeckData? deck)
    {
        var decks = DeckStore.Load()?.Decks;
        return deck ?? (decks is { Count: > 0 } ? decks[0] : null);
    }

    /// <summary>An arena wave's mode label: its wave and the best run, in the interface language.</summary>
    internal static string ArenaLabel() =>
        string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0} · record {1}", "Arena · wave {0} · best {1}"), ArenaWave, ArenaStore.BestStreak);
}
