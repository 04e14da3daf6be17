using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The classic lobby, its overlays and panels put into named states for automated runs and screenshots, and a launch that skips the queue.
public sealed partial class MatchLobbyController
{
    public const string NoDeckToLaunch = "[MatchLobby] DebugLaunchSkipQueue — no deck available";

    /// <summary>The lobby as making it ready leaves it.</summary>
    public void ShowForCapture() => EnsureReady();

    /// <summary>The search overlay searching for the ranked or casual mode, 1.6 s in.</summary>
    public void ShowQueueForCapture(bool ranked)
    {
        EnsureReady();
        _rankedMode = ranked;
        ApplyLocale();
        if (IsAlive(queueOverlay)) queueOverlay.ShowForCapture("search", ranked ? HubLocale.RankedMode : HubLocale.CasualMode, 1.6f);
    }

    /// <summary>"search", "queue" or "active": the overlay searching 2.1 s in; anything else (default "cancel"): the cancelled search.</summary>
    public void ShowQueueCancelForCapture(string? mode)
    {
        EnsureReady();
        ApplyLocale();
        var label = _rankedMode ? HubLocale.RankedMode : HubLocale.CasualMode;
        if (StagingMode(mode, "cancel") is "search" or "queue" or "active")
        {
            if (IsAlive(queueOverlay)) queueOverlay.ShowForCapture("search", label, 2.1f);
            Status(HubLocale.T("En file…", "In queue…"));
            return;
        }
        if (IsAlive(queueOverlay)) queueOverlay.ShowForCapture("cancel", label, 0f);
        Status(HubLocale.T("Recherche annulée · lobby Jouer", "Search cancelled · Play lobby"));
    }

    /// <summary>The ready check in a state (default "wait"), the search overlay hidden.</summary>
    public void ShowReadyCheckForCapture(string? mode)
    {
        EnsureReady();
        ApplyLocale();
        var m = StagingMode(mode, "wait");
        if (IsAlive(queueOverlay)) queueOverlay.Hide();
        EnsureReadyOverlay()?.ShowForCapture(m);
        Status(m switch
        {
            "cancel" or "annule" => HubLocale.T("Prêt annulé · lobby Jouer", "Ready cancelled · Play lobby"),
            "both" or "go" or "done" => HubLocale.T("Les deux prêts — lancement…", "Both ready — launching…"),
            _ => HubLocale.T("Vérification prêt…", "Ready check…"),
        });
    }

    /// <summary>The ranked lobby with its ladder open.</summary>
    public void ShowLadderForCapture()
    {
        EnsureReady();
        _rankedMode = true;
        ApplyLocale();
        OpenLadder();
    }

    /// <summary>The match history panel with sample duels.</summary>
    public void ShowHistoryForCapture()
    {
        EnsureReady();
        if (!IsAlive(historyPanel)) historyPanel = FindObjectOfType<MatchHistoryPanelController>(includeInactive: true);
        if (IsAlive(historyPanel)) historyPanel.ShowForCapture();
    }

    /// <summary>The draft overlay staged in a state (default "round").</summary>
    public void ShowDraftModeForCapture(string? mode)
    {
        var m = BeginOverlayStaging(mode, "round");
        ModeLine("Mode · Draft");
        HubDraftModeOverlay.EnsureOnCanvas(OverlayCanvas())?.ShowForCapture(m);
    }

    /// <summary>The sealed overlay staged in a state (default "open").</summary>
    public void ShowSealedModeForCapture(string? mode)
    {
        var m = BeginOverlayStaging(mode, "open");
        ModeLine(HubLocale.T("Mode · Scellé", "Mode · Sealed"));
        HubSealedModeOverlay.EnsureOnCanvas(OverlayCanvas())?.ShowForCapture(m);
    }

    /// <summary>The bracket panel staged in a state (default "open").</summary>
    public void ShowBracketForCapture(string? mode)
    {
        var m = BeginOverlayStaging(mode, "open");
        ModeLine(HubLocale.T("Mode · Tournoi", "Mode · Tournament"));
        HubTournamentBracketPanel.EnsureOnCanvas(OverlayCanvas())?.ShowForCapture(m);
    }

    /// <summary>The first deck selected and its pre-match sideboard staged (default "lobby"); nothing more without decks.</summary>
    public void ShowSideboardForCapture(string? mode)
    {
        var m = BeginOverlayStaging(mode, SideboardContext);
        if (_file?.Decks is not { Count: > 0 }) _file = DeckStore.Load();
        if (_file.Decks.Count > 0) _selectedId = _file.Decks[0]?.Id;
        RebuildDeckRail();
        RefreshStatus();
        var deck = SelLocal ?? _file.Decks.FirstOrDefault(d => d != null);
        if (deck == null) return;
        HubSideboardOverlay.EnsureOnCanvas(OverlayCanvas())?.ShowForCapture(deck, m);
    }

    /// <summary>
    /// The deck rail staged: "illegal" (also "block", "queue-block", "blocked") an illegal deck selected and the search
    /// blocked; "legal" ("ok", "ready") the first legal deck; anything else (default "select") the first deck, with the
    /// line asking to press Search.
    /// </summary>
    public void ShowLobbyDeckForCapture(string? mode)
    {
        var m = BeginOverlayStaging(mode, "select");
        if (_file?.Decks is not { Count: > 0 }) _file = DeckStore.Load();
        if (m is "illegal" or "block" or "queue-block" or "blocked")
        {
            EnsureCaptureIllegalDeck();
            _selectedId = FindFirstIllegal()?.Id ?? _selectedId;
            RebuildDeckRail();
            RefreshStatus();
            SetOn(queueButton, false);
            SetOn(launchButton, false);
            Status(HubLocale.T("File bloquée — deck illégal · corrige dans Decks", "Queue blocked — illegal deck · fix in Decks"));
            return;
        }
        RestoreCaptureDecksIfNeeded();
        if (m is "legal" or "ok" or "ready")
        {
            _selectedId = FindFirstLegal()?.Id;
            RebuildDeckRail();
            RefreshStatus();
            return;
        }
        var first = _file.Decks.FirstOrDefault();
        _selectedId = first?.Id;
        RebuildDeckRail();
        RefreshStatus();
        if (first != null && IsAlive(selectedDeckLabel))
            selectedDeckLabel.Text = HubLocale.T("Sélection · " + first.Name + " — tape Recherche", "Selected · " + first.Name + " — press Search");
    }

    /// <summary>The lobby set for the endless arena.</summary>
    public void ShowArenaForCapture() => ShowArenaLobbyForCapture("lobby");

    /// <summary>The lobby set for the endless arena, staged: "queue" shows the arena's queue as ready, anything else the lobby.</summary>
    public void ShowArenaLobbyForCapture(string? mode) => ShowArenaLobby(StagingMode(mode, "lobby") == "queue");

    /// <summary>
    /// The lobby set for the endless arena, the way in from the season banner: in the running game the card-game
    /// lobby's arena preparation page; else the classic arena button lit in gold and the status naming the best run,
    /// or the arena's queue as ready.
    /// </summary>
    public void ShowArenaLobby(bool queueReady = false)
    {
        // the card-game lobby covers the classic controls: the arena is its own mode there
        if (_game)
        {
            GameObject.SetActive(true);
            ShowPrep(EndlessArenaMode);
            return;
        }
        _arenaShown = true;
        GameObject.SetActive(true);
        EnsureArenaButton();
        ModeLine(HubLocale.ArenaMode);
        if (IsAlive(arenaButtonLabel)) arenaButtonLabel.Text = HubLocale.ArenaMode;
        if (IsAlive(arenaButton))
        {
            SetOn(arenaButton, true);
            // a kit button is skinned gold; a plain one has its image tinted
            if (arenaButton.GameObject.FindChild(GameUi.BodyName) != null) GameUi.SkinButton(arenaButton, BtnStyle.Gold, null, IsAlive(arenaButtonLabel) ? arenaButtonLabel.FontSize : 0f, true);
            else if (arenaButton.GetComponent<Image>() is { } image) image.Color = GameUi.Gold;
        }
        Status(queueReady
            ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("FILE ARÈNE · meilleure série {0} · prête", "ARENA QUEUE · best streak {0} · ready"), ArenaStore.BestStreak)
            : string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène sans fin · meilleure série {0} · {1}", "Endless arena · best streak {0} · {1}"), ArenaStore.BestStreak, MatchLocalStats.RankLabel));
    }

    /// <summary>Launches a casual duel with the selected (else the first stored) deck, without queue or ready check.</summary>
    public void DebugLaunchSkipQueue()
    {
        EnsureReady();
        if (_launching) return;
        var deck = ResolveSelected();
        if (deck == null && _file?.Decks is { Count: > 0 } decks)
        {
            deck = decks[0];
            _selectedId = deck?.Id;
        }
        if (deck == null)
        {
            Log.Warn(NoDeckToLaunch);
            return;
        }
        MatchSession.Prepare(deck, "unranked", "Casual");
        StartCoroutine(LaunchRoutine());
    }

    // A staging mode word: trimmed, lower case, the default when missing or empty.
    static string StagingMode(string? mode, string fallback)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        return m.Length == 0 ? fallback : m;
    }

    // The first steps of the overlay stagings: the lobby ready, its language applied, the search and ready check hidden.
    string BeginOverlayStaging(string? mode, string fallback)
    {
        EnsureReady();
        ApplyLocale();
        if (IsAlive(queueOverlay)) queueOverlay.Hide();
        if (IsAlive(readyOverlay)) readyOverlay.Hide();
        return StagingMode(mode, fallback);
    }
}
