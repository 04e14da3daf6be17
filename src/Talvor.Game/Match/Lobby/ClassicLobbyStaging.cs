using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Settings;
using static Talvor.Runtime.EngineObject;

namespace TalvorTCG.Match;

/// <summary>The classic lobby, its overlays and panels put into named states for automated runs and screenshots, and a launch that skips the queue. Nothing inside the game calls these.</summary>
public static class ClassicLobbyStaging
{
    /// <summary>The staging deck that breaks the deck rules; it lives only in the loaded list.</summary>
    public const string CaptureIllegalId = "capture-illegal-lobby";

    /// <summary>The first deck of the file the deck rules reject; none when all pass or there are none.</summary>
    public static DeckData? FindFirstIllegal(this MatchLobbyController lobby) => lobby.DeckList.File?.Decks?.FirstOrDefault(d => d != null && !DeckLegality.Validate(d, null).Ok);

    /// <summary>The first deck the deck rules accept, else the first deck; none without decks.</summary>
    public static DeckData? FindFirstLegal(this MatchLobbyController lobby)
    {
        var decks = lobby.DeckList.File?.Decks;
        if (decks == null || decks.Count == 0) return null;
        return decks.FirstOrDefault(d => d != null && DeckLegality.Validate(d, null).Ok) ?? decks[0];
    }

    /// <summary>With decks that all pass the rules, puts the empty staging deck first in the loaded list and selects it.</summary>
    public static void EnsureCaptureIllegalDeck(this MatchLobbyController lobby)
    {
        if (lobby.DeckList.File?.Decks is not { Count: > 0 } decks || lobby.FindFirstIllegal() != null) return;
        var stub = new DeckData
        {
            Id = CaptureIllegalId,
            Name = HubLocale.T("Deck ILLÉGAL", "ILLEGAL deck"),
            Archetype = decks[0]?.Archetype,
        };
        decks.Insert(0, stub);
        lobby.DeckList.SelectedId = stub.Id;
    }

    /// <summary>Takes the staging decks out of the loaded list; an empty list is read again from the store.</summary>
    public static void RestoreCaptureDecksIfNeeded(this MatchLobbyController lobby)
    {
        if (lobby.DeckList.File?.Decks is not { } decks) return;
        decks.RemoveAll(d => d != null && d.Id == CaptureIllegalId);
        if (decks.Count == 0) lobby.DeckList.File = DeckStore.Load();
    }

    public const string NoDeckToLaunch = "[MatchLobby] DebugLaunchSkipQueue — no deck available";

    /// <summary>The lobby as making it ready leaves it.</summary>
    public static void ShowForCapture(this MatchLobbyController lobby) => lobby.EnsureReady();

    /// <summary>The search overlay searching for the ranked or casual mode, 1.6 s in.</summary>
    public static void ShowQueueForCapture(this MatchLobbyController lobby, bool ranked)
    {
        lobby.EnsureReady();
        lobby.Classic.Ranked = ranked;
        lobby.ApplyLocale();
        if (IsAlive(lobby.queueOverlay)) lobby.queueOverlay.ShowForCapture("search", ranked ? HubLocale.RankedMode : HubLocale.CasualMode, 1.6f);
    }

    /// <summary>"search", "queue" or "active": the overlay searching 2.1 s in; anything else (default "cancel"): the cancelled search.</summary>
    public static void ShowQueueCancelForCapture(this MatchLobbyController lobby, string? mode)
    {
        lobby.EnsureReady();
        lobby.ApplyLocale();
        var label = lobby.Classic.Ranked ? HubLocale.RankedMode : HubLocale.CasualMode;
        if (StagingMode(mode, "cancel") is "search" or "queue" or "active")
        {
            if (IsAlive(lobby.queueOverlay)) lobby.queueOverlay.ShowForCapture("search", label, 2.1f);
            lobby.Classic.Status(HubLocale.T("En file…", "In queue…"));
            return;
        }
        if (IsAlive(lobby.queueOverlay)) lobby.queueOverlay.ShowForCapture("cancel", label, 0f);
        lobby.Classic.Status(HubLocale.T("Recherche annulée · lobby Jouer", "Search cancelled · Play lobby"));
    }

    /// <summary>The ready check in a state (default "wait"), the search overlay hidden.</summary>
    public static void ShowReadyCheckForCapture(this MatchLobbyController lobby, string? mode)
    {
        lobby.EnsureReady();
        lobby.ApplyLocale();
        var m = StagingMode(mode, "wait");
        if (IsAlive(lobby.queueOverlay)) lobby.queueOverlay.Hide();
        lobby.Classic.EnsureReadyOverlay()?.ShowForCapture(m);
        lobby.Classic.Status(m switch
        {
            "cancel" or "annule" => HubLocale.T("Prêt annulé · lobby Jouer", "Ready cancelled · Play lobby"),
            "both" or "go" or "done" => HubLocale.T("Les deux prêts — lancement…", "Both ready — launching…"),
            _ => HubLocale.T("Vérification prêt…", "Ready check…"),
        });
    }

    /// <summary>The ranked lobby with its ladder open.</summary>
    public static void ShowLadderForCapture(this MatchLobbyController lobby)
    {
        lobby.EnsureReady();
        lobby.Classic.Ranked = true;
        lobby.ApplyLocale();
        lobby.Classic.OpenLadder();
    }

    /// <summary>The match history panel with sample duels.</summary>
    public static void ShowHistoryForCapture(this MatchLobbyController lobby)
    {
        lobby.EnsureReady();
        if (!IsAlive(lobby.historyPanel)) lobby.historyPanel = FindObjectOfType<MatchHistoryPanelController>(includeInactive: true);
        if (IsAlive(lobby.historyPanel)) lobby.historyPanel.ShowForCapture();
    }

    /// <summary>The draft overlay staged in a state (default "round").</summary>
    public static void ShowDraftModeForCapture(this MatchLobbyController lobby, string? mode)
    {
        var m = lobby.BeginOverlayStaging(mode, "round");
        lobby.Classic.ModeLine("Mode · Draft");
        HubDraftModeOverlay.EnsureOnCanvas(lobby.SideModes.OverlayCanvas())?.ShowForCapture(m);
    }

    /// <summary>The sealed overlay staged in a state (default "open").</summary>
    public static void ShowSealedModeForCapture(this MatchLobbyController lobby, string? mode)
    {
        var m = lobby.BeginOverlayStaging(mode, "open");
        lobby.Classic.ModeLine(HubLocale.T("Mode · Scellé", "Mode · Sealed"));
        HubSealedModeOverlay.EnsureOnCanvas(lobby.SideModes.OverlayCanvas())?.ShowForCapture(m);
    }

    /// <summary>The bracket panel staged in a state (default "open").</summary>
    public static void ShowBracketForCapture(this MatchLobbyController lobby, string? mode)
    {
        var m = lobby.BeginOverlayStaging(mode, "open");
        lobby.Classic.ModeLine(HubLocale.T("Mode · Tournoi", "Mode · Tournament"));
        HubTournamentBracketPanel.EnsureOnCanvas(lobby.SideModes.OverlayCanvas())?.ShowForCapture(m);
    }

    /// <summary>The first deck selected and its pre-match sideboard staged (default "lobby"); nothing more without decks.</summary>
    public static void ShowSideboardForCapture(this MatchLobbyController lobby, string? mode)
    {
        var m = lobby.BeginOverlayStaging(mode, SideModeMenu.SideboardContext);
        if (lobby.DeckList.File?.Decks is not { Count: > 0 }) lobby.DeckList.File = DeckStore.Load();
        if (lobby.DeckList.File.Decks.Count > 0) lobby.DeckList.SelectedId = lobby.DeckList.File.Decks[0]?.Id;
        lobby.Classic.RebuildDeckRail();
        lobby.Classic.RefreshStatus();
        var deck = lobby.DeckList.SelLocal ?? lobby.DeckList.File.Decks.FirstOrDefault(d => d != null);
        if (deck == null) return;
        HubSideboardOverlay.EnsureOnCanvas(lobby.SideModes.OverlayCanvas())?.ShowForCapture(deck, m);
    }

    /// <summary>
    /// The deck rail staged: "illegal" (also "block", "queue-block", "blocked") an illegal deck selected and the search
    /// blocked; "legal" ("ok", "ready") the first legal deck; anything else (default "select") the first deck, with the
    /// line asking to press Search.
    /// </summary>
    public static void ShowLobbyDeckForCapture(this MatchLobbyController lobby, string? mode)
    {
        var m = lobby.BeginOverlayStaging(mode, "select");
        if (lobby.DeckList.File?.Decks is not { Count: > 0 }) lobby.DeckList.File = DeckStore.Load();
        if (m is "illegal" or "block" or "queue-block" or "blocked")
        {
            lobby.EnsureCaptureIllegalDeck();
            lobby.DeckList.SelectedId = lobby.FindFirstIllegal()?.Id ?? lobby.DeckList.SelectedId;
            lobby.Classic.RebuildDeckRail();
            lobby.Classic.RefreshStatus();
            ClassicLobby.SetOn(lobby.queueButton, false);
            ClassicLobby.SetOn(lobby.launchButton, false);
            lobby.Classic.Status(HubLocale.T("File bloquée — deck illégal · corrige dans Decks", "Queue blocked — illegal deck · fix in Decks"));
            return;
        }
        lobby.RestoreCaptureDecksIfNeeded();
        if (m is "legal" or "ok" or "ready")
        {
            lobby.DeckList.SelectedId = lobby.FindFirstLegal()?.Id;
            lobby.Classic.RebuildDeckRail();
            lobby.Classic.RefreshStatus();
            return;
        }
        var first = lobby.DeckList.File.Decks.FirstOrDefault();
        lobby.DeckList.SelectedId = first?.Id;
        lobby.Classic.RebuildDeckRail();
        lobby.Classic.RefreshStatus();
        if (first != null && IsAlive(lobby.selectedDeckLabel))
            lobby.selectedDeckLabel.Text = HubLocale.T("Sélection · " + first.Name + " — tape Recherche", "Selected · " + first.Name + " — press Search");
    }

    /// <summary>The lobby set for the endless arena.</summary>
    public static void ShowArenaForCapture(this MatchLobbyController lobby) => lobby.ShowArenaLobbyForCapture("lobby");

    /// <summary>The lobby set for the endless arena, staged: "queue" shows the arena's queue as ready, anything else the lobby.</summary>
    public static void ShowArenaLobbyForCapture(this MatchLobbyController lobby, string? mode) => lobby.Classic.ShowArenaLobby(StagingMode(mode, "lobby") == "queue");

    /// <summary>Launches a casual duel with the selected (else the first stored) deck, without queue or ready check.</summary>
    public static void DebugLaunchSkipQueue(this MatchLobbyController lobby)
    {
        lobby.EnsureReady();
        if (lobby.State.Launching) return;
        var deck = lobby.DeckList.ResolveSelected();
        if (deck == null && lobby.DeckList.File?.Decks is { Count: > 0 } decks)
        {
            deck = decks[0];
            lobby.DeckList.SelectedId = deck?.Id;
        }
        if (deck == null)
        {
            Log.Warn(NoDeckToLaunch);
            return;
        }
        MatchSession.Prepare(deck, "unranked", "Casual");
        lobby.StartCoroutine(lobby.Fight.LaunchRoutine());
    }

    // A staging mode word: trimmed, lower case, the default when missing or empty.
    static string StagingMode(string? mode, string fallback)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        return m.Length == 0 ? fallback : m;
    }

    // The first steps of the overlay stagings: the lobby ready, its language applied, the search and ready check hidden.
    internal static string BeginOverlayStaging(this MatchLobbyController lobby, string? mode, string fallback)
    {
        lobby.EnsureReady();
        lobby.ApplyLocale();
        if (IsAlive(lobby.queueOverlay)) lobby.queueOverlay.Hide();
        if (IsAlive(lobby.readyOverlay)) lobby.readyOverlay.Hide();
        return StagingMode(mode, fallback);
    }
}
