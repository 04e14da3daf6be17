using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The classic lobby's controls (search, ready check, arena, spectator, ranked, ladder, history) and the ways other screens reach the lobby.
public sealed partial class MatchLobbyController
{
    public static readonly Color LegalCyan = new(0f, 0.898f, 1f, 1f);
    public static readonly Color NoDeckGrey = new(0.722f, 0.722f, 0.722f, 0.85f);

    /// <summary>The play tab shown at once and its lobby made ready; none without a hub shell or before the card-game lobby exists.</summary>
    public static MatchLobbyController? ShowLobby()
    {
        var shell = FindObjectOfType<HubShellController>(includeInactive: true);
        if (shell == null) return null;
        shell.ShowTabImmediate(HubTab.Match);
        var lobby = FindObjectOfType<MatchLobbyController>(includeInactive: true);
        if (lobby == null) return null;
        lobby.EnsureReady();
        return lobby._game ? lobby : null;
    }

    /// <summary>Brings the lobby forward and joins the server match there; false for an empty id or without a lobby.</summary>
    public static bool EnterServerMatch(string? matchId, string? label)
    {
        if (string.IsNullOrEmpty(matchId)) return false;
        return ShowLobby() is { } lobby && lobby.OpenServerMatch(matchId, label);
    }

    /// <summary>Rewrites the classic lobby's labels in the current language; a label the scene does not have is skipped.</summary>
    public void ApplyLocale()
    {
        // the card-game lobby's page on show is written again after a language switch
        if (_game && _gShownIn != HubSettings.Language)
        {
            _gShownIn = HubSettings.Language;
            RebuildPrepPage();
            if (InSelect) BuildSelect(false);
            else if (IsAlive(_gPrep) && _gPrep.GameObject.ActiveSelf) ShowPrep(_gMode);
        }
        if (IsAlive(modeLabel))
            modeLabel.Text = _arenaShown ? HubLocale.ArenaMode + HubLocale.T(" · meilleure série ", " · best run ") + ArenaStore.BestStreak
                : _rankedMode ? HubLocale.RankedMode : HubLocale.CasualMode;
        if (IsAlive(rankedLabel)) rankedLabel.Text = _rankedMode ? HubLocale.T("Mode · Classé", "Mode · Ranked") : HubLocale.RankedStub;
        if (IsAlive(queueButtonLabel)) queueButtonLabel.Text = HubLocale.T("RECHERCHER UN ADVERSAIRE", "FIND OPPONENT");
        if (IsAlive(spectatorButtonLabel)) spectatorButtonLabel.Text = HubLocale.SpectatorButton;
        if (IsAlive(arenaButtonLabel)) arenaButtonLabel.Text = HubLocale.ArenaMode;
        if (IsAlive(ladderButtonLabel)) ladderButtonLabel.Text = HubLocale.ViewLadder;
        if (IsAlive(historyButtonLabel)) historyButtonLabel.Text = HubLocale.OpenHistory;
    }

    // The preparation page is written once, in the language of its day: a new one in its place, shown as it was;
    // none while a fight is being started from it.
    void RebuildPrepPage()
    {
        if (_gBusy || !IsAlive(_gPrep) || !IsAlive(_gRoot)) return;
        var shown = _gPrep.GameObject.ActiveSelf;
        var at = _gPrep.GameObject.SiblingIndex;
        DestroyImmediate(_gPrep.GameObject);
        BuildPrepPage(_gRoot);
        _gPrep.GameObject.SetSiblingIndex(at);
        _gPrep.GameObject.SetActive(shown);
    }

    /// <summary>The classic lobby's deck line, the buttons that need a legal deck, and the status line.</summary>
    public void RefreshStatus()
    {
        var deck = ResolveSelected();
        var check = deck != null ? DeckLegality.Validate(deck, null) : null;
        var legal = check is { Ok: true };
        var filled = deck != null && deck.TotalCards > 0;
        var busy = _launching || queueOverlay is { IsActive: true } || readyOverlay is { IsActive: true };
        if (IsAlive(selectedDeckLabel))
        {
            selectedDeckLabel.Text = deck == null ? HubLocale.T("Deck actif · aucun", "Active deck · none")
                : legal ? string.Format(HubLocale.T("Deck actif · {0} · LÉGAL {1}/30", "Active deck · {0} · LEGAL {1}/30"), deck.Name, deck.TotalCards)
                : HubLocale.T("Deck actif · " + deck.Name + " · ILLÉGAL · " + check!.Message, "Active deck · " + deck.Name + " · ILLEGAL · " + check!.Message);
            selectedDeckLabel.Color = !filled ? NoDeckGrey : legal ? LegalCyan : ErrorRed;
        }
        var go = legal && filled && !busy;
        foreach (var b in new[] { launchButton, queueButton, arenaButton }) SetOn(b, go);
        SetOn(spectatorButton, !busy);
        if (IsAlive(statusLabel) && !busy)
            statusLabel.Text = !filled ? HubLocale.T("Choisis un deck dans le rail avant la file.", "Pick a deck from the rail before queue.")
                : legal ? HubLocale.T("Deck prêt — Recherche · Lancer · Spectateur · Arène.", "Deck ready — Search · Launch · Spectator · Arena.")
                : HubLocale.T("File bloquée — deck illégal · ", "Queue blocked — illegal deck · ") + check!.Message;
    }

    /// <summary>The classic search with the selected local deck: checked, prepared, then the search and ready check (or the launch at once).</summary>
    public void BeginQueue(bool ranked, bool skipQueue)
    {
        if (_launching || ResolveSelected() is not { } deck) return;
        var check = DeckLegality.Validate(deck, null);
        if (!check.Ok)
        {
            Status(HubLocale.T("File bloquée — deck illégal · ", "Queue blocked — illegal deck · ") + check.Message);
            HubToastStack.Push(HubToastKind.Info, HubLocale.T("Deck illégal", "Illegal deck"), check.Message);
            RefreshStatus();
            return;
        }
        if (ranked) MatchSession.Prepare(deck, "ranked", "Ranked");
        else MatchSession.Prepare(deck, "unranked", "Casual");
        if (skipQueue || !GameLoop.IsPlaying)
        {
            StartCoroutine(LaunchRoutine());
            return;
        }
        Status(HubLocale.T("En file…", "In queue…"));
        SetOn(launchButton, false);
        SetOn(queueButton, false);
        Presence(HubLocale.T("File d'attente", "Queue"));
        EnsureReadyOverlay();
        if (!IsAlive(queueOverlay)) BeginReadyCheck();
        else queueOverlay.Begin(ranked ? HubLocale.RankedMode : HubLocale.CasualMode, BeginReadyCheck, OnQueueCancelled);
    }

    /// <summary>The ready-check overlay, made on the lobby's canvas (else any canvas) when the lobby has none.</summary>
    public MatchReadyCheckOverlay? EnsureReadyOverlay()
    {
        if (!IsAlive(readyOverlay))
            readyOverlay = MatchReadyCheckOverlay.Ensure(GameObject.GetComponentInParent<Canvas>(true) ?? FindObjectOfType<Canvas>(includeInactive: true));
        return readyOverlay;
    }

    /// <summary>The ready check before the launch; straight to the launch without an overlay.</summary>
    public void BeginReadyCheck()
    {
        if (EnsureReadyOverlay() is not { } overlay)
        {
            StartCoroutine(LaunchRoutine());
            return;
        }
        Status(HubLocale.T("Vérification prêt…", "Ready check…"));
        Presence(HubLocale.T("Prêt", "Ready"));
        overlay.Begin(() => StartCoroutine(LaunchRoutine()), OnReadyCancelled);
    }

    public void OnQueueCancelled()
    {
        Cancelled(HubLocale.T("Recherche annulée · lobby Jouer", "Search cancelled · Play lobby"));
        HubToastStack.Push(HubToastKind.Info, HubLocale.T("File annulée", "Queue cancelled"), HubLocale.T("Retour au lobby", "Back to lobby"));
    }

    public void OnReadyCancelled() => Cancelled(HubLocale.T("Prêt annulé · lobby Jouer", "Ready cancelled · Play lobby"));

    /// <summary>A watched computer duel with the selected local deck (or the first stored one).</summary>
    public void BeginLiveSpectator()
    {
        if (_launching) return;
        MatchSession.PrepareLiveSpectator(ResolveSelected());
        StartCoroutine(LaunchRoutine());
    }

    /// <summary>The endless arena with the selected local deck, when it is legal; otherwise the status says why.</summary>
    public void BeginArena()
    {
        if (_launching || ResolveSelected() is not { } deck) return;
        var check = DeckLegality.Validate(deck, null);
        if (check.Ok)
        {
            MatchSession.PrepareArena(deck);
            StartCoroutine(LaunchRoutine());
            return;
        }
        Status(HubLocale.T("Arène bloquée — deck illégal · ", "Arena blocked — illegal deck · ") + check.Message);
        RefreshStatus();
    }

    /// <summary>Switches between the ranked and casual search; ranked also opens the ladder.</summary>
    public void ToggleRanked()
    {
        _rankedMode = !_rankedMode;
        ApplyLocale();
        RefreshStatus();
        Status(_rankedMode ? HubLocale.T("Classé — file locale · Voir le ladder pour les rangs.", "Ranked — local queue · View ladder for ranks.")
            : HubLocale.T("Casual — Recherche ou Lancer.", "Casual — Search or Launch."));
        if (_rankedMode) OpenLadder();
    }

    public void OpenLadder()
    {
        if (!IsAlive(ladderPanel)) ladderPanel = FindObjectOfType<LadderPanelController>(includeInactive: true);
        if (IsAlive(ladderPanel)) ladderPanel.Show();
    }

    public void OpenHistory()
    {
        if (!IsAlive(historyPanel)) historyPanel = FindObjectOfType<MatchHistoryPanelController>(includeInactive: true);
        if (IsAlive(historyPanel)) historyPanel.Show();
    }

    /// <summary>
    /// The arcade over the lobby's page (the open one when there is one); none while the live duels or a duel screen
    /// are open. The lobby hides until it closes.
    /// </summary>
    public ArcadeScreen? OpenArcade()
    {
        if (_gArcade is { IsOpen: true }) return _gArcade;
        if (_gLive is { IsOpen: true } || DuelScreenOpen) return null;
        _gArcade = ArcadeScreen.Open(Host(), () =>
        {
            _gArcade = null;
            ShowAgain();
        });
        if (_gArcade != null) HideLobby();
        return _gArcade;
    }

    /// <summary>The live duels over the lobby's page; nothing while they or a duel screen are open. The lobby hides until it closes.</summary>
    public void OpenLive()
    {
        if (_gLive is { IsOpen: true } || DuelScreenOpen || _gArcade is { IsOpen: true }) return;
        _gLive = LiveMatchesScreen.Open(Host(), () =>
        {
            _gLive = null;
            if (_gDuel == null) ShowAgain();
        }, null);
        if (_gLive != null) HideLobby();
    }

    // The card-game lobby hides its root; the classic lobby (no root) hides itself.
    void HideLobby()
    {
        if (IsAlive(_gRoot)) _gRoot.GameObject.SetActive(false);
        else GameObject.SetActive(false);
    }

    void Cancelled(string status)
    {
        _launching = false;
        SetOn(launchButton, true);
        SetOn(queueButton, true);
        Status(status);
        RefreshStatus();
        Presence(HubLocale.T("Jouer", "Play"));
    }

    void Status(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    static void SetOn(Button? b, bool on)
    {
        if (!IsAlive(b)) return;
        b.Interactable = on;
        if (b.GetComponent<CanvasGroup>() is { } group) group.Alpha = on ? 1f : DisabledAlpha;
    }

    // Rich presence never stops the lobby.
    static void Presence(string panel)
    {
        try
        {
            DiscordRichPresence.Ensure().NotifyHub(panel);
        }
        catch (Exception e)
        {
            Log.Warn("[Lobby] rich presence: " + e.Message);
        }
    }
}
