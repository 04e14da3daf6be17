/*
 * Runs the classic lobby's controls on top of the buttons, labels and panels held by the lobby
 * controller. A ranked or casual search goes from BeginQueue through the search overlay to
 * BeginReadyCheck and then the lobby's launch coroutine, skipping a stage whose overlay is
 * missing; a cancel at either stage comes back through Cancelled. Spectator and arena duels
 * prepare the match session and launch directly. The selected deck id in the lobby's deck list
 * ties the rail to these actions, and RefreshStatus derives the buttons and texts from that deck's
 * legality and from whether a launch, search or ready check is under way.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The classic lobby's controls (deck rail, search, ready check, arena, spectator, ranked, ladder, history).</summary>
public sealed class ClassicLobby : LobbyPart
{
    public ClassicLobby(MatchLobbyController lobby) : base(lobby)
    {
    }

    /// <summary>
    /// The chips RebuildDeckRail made last, kept so that the next rebuild can destroy them.
    /// </summary>
    internal readonly List<GameObject> Chips = new();
    /// <summary>
    /// Flipped by ToggleRanked only within this class; BeginQueue takes its own ranked argument and
    /// does not read this.
    /// </summary>
    internal bool Ranked;
    /// <summary>
    /// Set once the classic arena view is shown; the card-game branch of ShowArenaLobby returns
    /// before reaching it.
    /// </summary>
    internal bool ArenaShown;

    /// <summary>
    /// The green part 0.898 is 229 of 255, or E5 in hex, so this matches the 0x00E5FF of a legal
    /// chip's second line; change the two together.
    /// </summary>
    public static readonly Color LegalCyan = new(0f, 0.898f, 1f, 1f);
    /// <summary>
    /// Used for a missing deck and also for one without cards, whatever its legality.
    /// </summary>
    public static readonly Color NoDeckGrey = new(0.722f, 0.722f, 0.722f, 0.85f);

    /// <summary>The classic lobby's deck line, the buttons that need a legal deck, and the status line.</summary>
    public void RefreshStatus()
    {
        var deck = lobby.DeckList.ResolveSelected();
        // Stays null without a deck, which makes legal false below. The later uses of check with
        // "!" are reached only when a deck exists.
        var check = deck != null ? DeckLegality.Validate(deck, null) : null;
        var legal = check is { Ok: true };
        var filled = deck != null && deck.TotalCards > 0;
        // An open search or ready check counts as busy just like a launch. With a legal 30-card
        // deck and the search open, the deck line still reads 30/30 in cyan, but the buttons are
        // off and the status line is left alone.
        var busy = state.Launching || lobby.queueOverlay is { IsActive: true } || lobby.readyOverlay is { IsActive: true };
        if (IsAlive(lobby.selectedDeckLabel))
        {
            lobby.selectedDeckLabel.Text = deck == null ? HubLocale.T("Deck actif · aucun", "Active deck · none")
                : legal ? string.Format(HubLocale.T("Deck actif · {0} · LÉGAL {1}/30", "Active deck · {0} · LEGAL {1}/30"), deck.Name, deck.TotalCards)
                : HubLocale.T("Deck actif · " + deck.Name + " · ILLÉGAL · " + check!.Message, "Active deck · " + deck.Name + " · ILLEGAL · " + check!.Message);
            lobby.selectedDeckLabel.Color = !filled ? NoDeckGrey : legal ? LegalCyan : ErrorRed;
        }
        // Launch, search and arena need a legal deck with cards; the spectator button below needs
        // only an idle lobby.
        var go = legal && filled && !busy;
        foreach (var b in new[] { lobby.launchButton, lobby.queueButton, lobby.arenaButton }) SetOn(b, go);
        SetOn(lobby.spectatorButton, !busy);
        // While busy the label keeps the text of the running step, such as "In queue…", which this
        // would otherwise overwrite.
        if (IsAlive(lobby.statusLabel) && !busy)
            lobby.statusLabel.Text = !filled ? HubLocale.T("Choisis un deck dans le rail avant la file.", "Pick a deck from the rail before queue.")
                : legal ? HubLocale.T("Deck prêt — Recherche · Lancer · Spectateur · Arène.", "Deck ready — Search · Launch · Spectator · Arena.")
                : HubLocale.T("File bloquée — deck illégal · ", "Queue blocked — illegal deck · ") + check!.Message;
    }

    /// <summary>The classic search with the selected local deck: checked, prepared, then the search and ready check (or the launch at once).</summary>
    public void BeginQueue(bool ranked, bool skipQueue)
    {
        // Does nothing, without a message, during a launch or when no deck is selected.
        if (state.Launching || lobby.DeckList.ResolveSelected() is not { } deck) return;
        var check = DeckLegality.Validate(deck, null);
        if (!check.Ok)
        {
            Status(HubLocale.T("File bloquée — deck illégal · ", "Queue blocked — illegal deck · ") + check.Message);
            HubToastStack.Push(HubToastKind.Info, HubLocale.T("Deck illégal", "Illegal deck"), check.Message);
            RefreshStatus();
            return;
        }
        // The session is prepared before the paths split, since the callbacks for the ready check
        // and the launch take no arguments and so carry neither deck nor mode.
        if (ranked) MatchSession.Prepare(deck, "ranked", "Ranked");
        else MatchSession.Prepare(deck, "unranked", "Casual");
        // Outside the running game the overlays are skipped as well, even when skipQueue is false.
        if (skipQueue || !GameLoop.IsPlaying)
        {
            lobby.StartCoroutine(lobby.Fight.LaunchRoutine());
            return;
        }
        Status(HubLocale.T("En file…", "In queue…"));
        // Set directly because RefreshStatus sees the lobby as busy only once an overlay is
        // active. Cancelled turns both buttons on again.
        SetOn(lobby.launchButton, false);
        SetOn(lobby.queueButton, false);
        Presence(HubLocale.T("File d'attente", "Queue"));
        // Makes the ready check's overlay ahead of the search; the result can be ignored because
        // BeginReadyCheck asks for it again and handles null.
        EnsureReadyOverlay();
        if (!IsAlive(lobby.queueOverlay)) BeginReadyCheck();
        else lobby.queueOverlay.Begin(ranked ? HubLocale.RankedMode : HubLocale.CasualMode, BeginReadyCheck, OnQueueCancelled);
    }

    /// <summary>The ready-check overlay, made on the lobby's canvas (else any canvas) when the lobby has none.</summary>
    public MatchReadyCheckOverlay? EnsureReadyOverlay()
    {
        // A destroyed overlay counts as missing and is replaced. The lobby's own canvas is looked
        // for among its parents, inactive ones included, and the result is kept on the lobby for
        // later calls.
        if (!IsAlive(lobby.readyOverlay))
            lobby.readyOverlay = MatchReadyCheckOverlay.Ensure(lobby.GameObject.GetComponentInParent<Canvas>(true) ?? FindObjectOfType<Canvas>(includeInactive: true));
        return lobby.readyOverlay;
    }

    /// <summary>The ready check before the launch; straight to the launch without an overlay.</summary>
    public void BeginReadyCheck()
    {
        if (EnsureReadyOverlay() is not { } overlay)
        {
            lobby.StartCoroutine(lobby.Fight.LaunchRoutine());
            return;
        }
        Status(HubLocale.T("Vérification prêt…", "Ready check…"));
        Presence(HubLocale.T("Prêt", "Ready"));
        // The launch starts only from the first callback; the second puts the lobby back through
        // Cancelled.
        overlay.Begin(() => lobby.StartCoroutine(lobby.Fight.LaunchRoutine()), OnReadyCancelled);
    }

    /// <summary>
    /// Passed to the search overlay as its cancel callback; unlike a cancelled ready check, it also
    /// shows a toast.
    /// </summary>
    public void OnQueueCancelled()
    {
        Cancelled(HubLocale.T("Recherche annulée · lobby Jouer", "Search cancelled · Play lobby"));
        HubToastStack.Push(HubToastKind.Info, HubLocale.T("File annulée", "Queue cancelled"), HubLocale.T("Retour au lobby", "Back to lobby"));
    }

    public void OnReadyCancelled() => Cancelled(HubLocale.T("Prêt annulé · lobby Jouer", "Ready cancelled · Play lobby"));

    /// <summary>A watched computer duel with the selected local deck (or the first stored one).</summary>
    public void BeginLiveSpectator()
    {
        if (state.Launching) return;
        // The deck goes in without a legality check and may be null, so this works with nothing
        // selected.
        MatchSession.PrepareLiveSpectator(lobby.DeckList.ResolveSelected());
        lobby.StartCoroutine(lobby.Fight.LaunchRoutine());
    }

    /// <summary>The endless arena with the selected local deck, when it is legal; otherwise the status says why.</summary>
    public void BeginArena()
    {
        if (state.Launching || lobby.DeckList.ResolveSelected() is not { } deck) return;
        var check = DeckLegality.Validate(deck, null);
        if (check.Ok)
        {
            // Prepared before the coroutine starts, as the launch routine is given no deck.
            MatchSession.PrepareArena(deck);
            lobby.StartCoroutine(lobby.Fight.LaunchRoutine());
            return;
        }
        Status(HubLocale.T("Arène bloquée — deck illégal · ", "Arena blocked — illegal deck · ") + check.Message);
        RefreshStatus();
    }

    /// <summary>Switches between the ranked and casual search; ranked also opens the ladder.</summary>
    public void ToggleRanked()
    {
        Ranked = !Ranked;
        lobby.ApplyLocale();
        RefreshStatus();
        // Comes after RefreshStatus, which writes to the same label when the lobby is idle and
        // would replace the mode's line.
        Status(Ranked ? HubLocale.T("Classé — file locale · Voir le ladder pour les rangs.", "Ranked — local queue · View ladder for ranks.")
            : HubLocale.T("Casual — Recherche ou Lancer.", "Casual — Search or Launch."));
        if (Ranked) OpenLadder();
    }

    /// <summary>
    /// Finds the panel on first use, inactive ones included, and keeps it on the lobby; a destroyed
    /// one is looked up again. Nothing happens when the scene has none.
    /// </summary>
    public void OpenLadder()
    {
        if (!IsAlive(lobby.ladderPanel)) lobby.ladderPanel = FindObjectOfType<LadderPanelController>(includeInactive: true);
        if (IsAlive(lobby.ladderPanel)) lobby.ladderPanel.Show();
    }

    /// <summary>
    /// Works as OpenLadder does, with the history panel.
    /// </summary>
    public void OpenHistory()
    {
        if (!IsAlive(lobby.historyPanel)) lobby.historyPanel = FindObjectOfType<MatchHistoryPanelController>(includeInactive: true);
        if (IsAlive(lobby.historyPanel)) lobby.historyPanel.Show();
    }

    /// <summary>
    /// The common way back from a cancelled search or ready check. Launching must be cleared before
    /// RefreshStatus, which would otherwise count the lobby as busy. The buttons switched on here
    /// are then judged again by the selected deck, so an illegal one turns them off.
    /// </summary>
    void Cancelled(string status)
    {
        state.Launching = false;
        SetOn(lobby.launchButton, true);
        SetOn(lobby.queueButton, true);
        Status(status);
        RefreshStatus();
        Presence(HubLocale.T("Jouer", "Play"));
    }

    internal void Status(string text)
    {
        if (IsAlive(lobby.statusLabel)) lobby.statusLabel.Text = text;
    }

    /// <summary>
    /// A null or destroyed button is ignored, so callers pass optional controls unchecked. The
    /// fading needs a CanvasGroup on the button; without one only its interactable flag changes.
    /// </summary>
    internal static void SetOn(Button? b, bool on)
    {
        if (!IsAlive(b)) return;
        b.Interactable = on;
        if (b.GetComponent<CanvasGroup>() is { } group) group.Alpha = on ? 1f : MatchLobbyController.DisabledAlpha;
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

    /// <summary>The classic lobby's rail of local decks: one chip per deck with its legality line; tapping one selects it.</summary>
    public void RebuildDeckRail()
    {
        foreach (var chip in Chips)
            if (IsAlive(chip))
            {
                // The deferred Destroy is left to a current game loop; without one the chip is
                // removed at once.
                if (GameLoop.Current == null) DestroyImmediate(chip);
                else Destroy(chip);
            }
        // Emptied before the early returns below, so the list never keeps chips that were just
        // destroyed.
        Chips.Clear();
        if (!IsAlive(lobby.deckRail)) return;
        HubGameScreenKit.Clear(lobby.deckRail);
        var decks = lobby.DeckList.File?.Decks;
        if (decks is not { Count: > 0 })
        {
            // With no decks left, an old id must not stay selected.
            lobby.DeckList.SelectedId = null;
            return;
        }
        // Only an empty selection falls back to the first deck. An id that matches no deck is
        // kept, and then no chip is highlighted.
        if (string.IsNullOrEmpty(lobby.DeckList.SelectedId)) lobby.DeckList.SelectedId = decks[0].Id;
        foreach (var d in decks)
        {
            var selected = d.Id == lobby.DeckList.SelectedId;
            var chip = GameUi.Rect(lobby.deckRail, "DeckChip_" + d.Id);
            UiGraphics.EnsureImage(chip.GameObject, selected ? AA(GameUi.Orange, 0.22f) : new Color(1f, 1f, 1f, 0.04f), rounded: true);
            var outline = chip.GameObject.GetOrAddComponent<Outline>();
            outline.EffectColor = selected ? AA(GameUi.Orange, 0.65f) : new Color(1f, 1f, 1f, 0.1f);
            outline.EffectDistance = new Vector2(1.2f, -1.2f);
            var layout = chip.GameObject.GetOrAddComponent<LayoutElement>();
            layout.MinWidth = 160f;
            layout.PreferredWidth = 180f;
            layout.PreferredHeight = 64f;
            var nameText = GameUi.Text(chip, "Name", d.Name ?? "", GameUi.Body, 14f, GameUi.Hex(0xF5F5F5), TextAlignment.Left)
                .At(0f, 1f, new Vector2(10f, -8f), new Vector2(160f, 22f), 0f, 1f);
            var legal = DeckLegality.Validate(d, null).Ok;
            var sub = string.Format(legal ? HubLocale.T("LÉGAL · {0}/30 · {1}", "LEGAL · {0}/30 · {1}") : HubLocale.T("ILLÉGAL · {0}/30 · {1}", "ILLEGAL · {0}/30 · {1}"),
                d.TotalCards, d.ShownArchetype);
            var subText = GameUi.Text(chip, "Sub", sub, GameUi.Body, 11f, legal ? GameUi.Hex(0x00E5FF) : ErrorRed, TextAlignment.Left)
                .At(0f, 0f, new Vector2(10f, 8f), new Vector2(160f, 18f), 0f, 0f);
            var id = d.Id;
            var button = chip.GameObject.GetOrAddComponent<Button>();
            // Leaves the button with just the one listener added next, so a tap selects once.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => SelectDeck(id));
            Chips.Add(chip.GameObject);
        }
    }

    /// <summary>Makes the local deck the selection and rebuilds the rail.</summary>
    public void SelectDeck(string? id)
    {
        // The id is set first because both calls read it: the rail for its highlight, the status
        // for the deck to check.
        lobby.DeckList.SelectedId = id;
        RebuildDeckRail();
        RefreshStatus();
    }

    internal void ModeLine(string text)
    {
        if (IsAlive(lobby.modeLabel)) lobby.modeLabel.Text = text;
    }

    /// <summary>
    /// The lobby set for the endless arena, the way in from the season banner: in the running game the card-game
    /// lobby's arena preparation page; else the classic arena button lit in gold and the status naming the best run,
    /// or the arena's queue as ready.
    /// </summary>
    public void ShowArenaLobby(bool queueReady = false)
    {
        // the card-game lobby covers the classic controls: the arena is its own mode there
        if (state.Game)
        {
            lobby.GameObject.SetActive(true);
            lobby.ShowPrep(EndlessArenaMode);
            return;
        }
        ArenaShown = true;
        lobby.GameObject.SetActive(true);
        lobby.SideModes.EnsureArenaButton();
        ModeLine(HubLocale.ArenaMode);
        if (IsAlive(lobby.arenaButtonLabel)) lobby.arenaButtonLabel.Text = HubLocale.ArenaMode;
        if (IsAlive(lobby.arenaButton))
        {
            // Lit whatever the selected deck is; the next RefreshStatus sets the button by
            // legality again.
            SetOn(lobby.arenaButton, true);
            // a kit button is skinned gold; a plain one has its image tinted
            if (lobby.arenaButton.GameObject.FindChild(GameUi.BodyName) != null) GameUi.SkinButton(lobby.arenaButton, BtnStyle.Gold, null, IsAlive(lobby.arenaButtonLabel) ? lobby.arenaButtonLabel.FontSize : 0f, true);
            else if (lobby.arenaButton.GetComponent<Image>() is { } image) image.Color = GameUi.Gold;
        }
        // With a best streak of 4, queueReady gives "ARENA QUEUE · best streak 4 · ready";
        // otherwise the line is "Endless arena · best streak 4 · " followed by the rank label. The
        // first format has no place for the rank, so it gets one argument only.
        Status(queueReady
            ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("FILE ARÈNE · meilleure série {0} · prête", "ARENA QUEUE · best streak {0} · ready"), ArenaStore.BestStreak)
            : string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène sans fin · meilleure série {0} · {1}", "Endless arena · best streak {0} · {1}"), ArenaStore.BestStreak, MatchLocalStats.RankLabel));
    }
}
