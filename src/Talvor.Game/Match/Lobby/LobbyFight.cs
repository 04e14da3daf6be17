using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The road from the lobby into a duel: the fight button, the local launch, and the online duel screens over the lobby.</summary>
public sealed class LobbyFight : LobbyPart
{
    public LobbyFight(MatchLobbyController lobby) : base(lobby)
    {
    }

    // The duel scene, by build path first and then by name.
    internal string ScenePath = MatchSession.ScenePath;
    internal string SceneName = MatchSession.SceneName;
    internal string? MatchId;
    internal bool Live;
    internal OnlineDuelScreen? Duel;
    bool _probeLocal;

    public const string MissingScene = "[Match] Scene Match missing from Build Settings.";
    public const float ArtLimit = 12f;
    public const float AiArtLimit = 8f;

    public static string LostCards => LT("Les cartes de ce deck sont introuvables. Réessaie dans un instant.",
        "This deck's cards can't be found. Try again in a moment.");

    /// <summary>For an automated run: plays training with the selected playable server deck locally from now on. False when that cannot be.</summary>
    public bool ProbeFightServerDeck()
    {
        if (!state.Game || !state.UseServerDecks || IsOnlineMode(state.Mode) || lobby.DeckList.SelServer is not { isPlayable: true }) return false;
        _probeLocal = true;
        _ = OnFight();
        return true;
    }

    /// <summary>The fight button: the first of busy, live duels, resume, lock, training online, local launch and server modes decides.</summary>
    public async Task OnFight()
    {
        if (state.Busy || state.Launching || state.DuelScreenOpen) return;
        if (state.Mode == LiveMode)
        {
            if (lobby.Catalog.LockReason(LiveMode) == null) lobby.OpenLive();
            return;
        }
        if (!string.IsNullOrEmpty(state.Resume) && state.UseServerDecks)
        {
            OpenDuel(state.Resume);
            return;
        }
        if (lobby.Catalog.LockReason(state.Mode) != null) return;
        MatchSession.SceneKey = LModes[state.Mode].bg;
        if (state.Mode == 0 && state.UseServerDecks && !_probeLocal)
        {
            if (lobby.DeckList.SelServer is { isPlayable: true } deck) OpenOnline("unranked", LModes[0].Title, deck, null, vsAi: true);
            return;
        }
        if (!IsOnlineMode(state.Mode))
        {
            await LocalLaunch();
            return;
        }
        if (!state.UseServerDecks) return;
        if (lobby.FightBar.TeamFightOpensSquad()) lobby.SquadView.OpenSquad();
        else if (!NeedsDeck(state.Mode) || lobby.DeckList.SelServer is { isPlayable: true }) OpenDuel(null);
    }

    /// <summary>The launch routine: the veil's cover (else a short pause), then the duel scene by its path or name; without it the error line and the lobby again.</summary>
    public IEnumerator LaunchRoutine()
    {
        state.Launching = true;
        lobby.Classic.RefreshStatus();
        if (IsAlive(lobby.leaveOverlay)) yield return BootTransitionOverlay.PlayCover(0.28f, 0.12f, 0.12f);
        else yield return new WaitForSecondsRealtime(0.2f);
        if (SceneManager.IsRegistered(ScenePath)) SceneManager.LoadScene(ScenePath);
        else if (SceneManager.IsRegistered(SceneName)) SceneManager.LoadScene(SceneName);
        else
        {
            Log.Error(MissingScene);
            BootTransitionOverlay.HideImmediate();
            state.Launching = false;
            if (!lobby.IsDestroyed) lobby.Classic.RefreshStatus();
        }
    }

    /// <summary>The online duel screen for the selected mode, resuming a match when an id is given.</summary>
    public void OpenDuel(string? resumeId)
    {
        var deck = NeedsDeck(state.Mode) ? lobby.DeckList.SelServer : null;
        var online = IsOnlineMode(state.Mode);
        OpenOnline(online ? ServerModeId(state.Mode) : "unranked", online ? LModes[state.Mode].Title : LT("DUEL EN LIGNE", "ONLINE DUEL"), deck, resumeId, vsAi: false);
    }

    /// <summary>Joins a server match in the duel screen; true when a duel screen shows it.</summary>
    public bool OpenServerMatch(string? matchId, string? label)
    {
        if (!state.Game || !IsAlive(state.Root) || !state.UseServerDecks || string.IsNullOrEmpty(matchId)) return false;
        if (state.DuelScreenOpen)
        {
            if (MatchId == matchId || Duel is { IsDestroyed: false } shown && shown.MatchId == matchId) return true;
            if (Live || Duel is { IsDestroyed: false, InLiveMatch: true })
            {
                HubToastStack.Push(HubToastKind.Info, LT("Duel en cours", "Duel in progress"),
                    LT("Termine ce combat avant d'en rejoindre un autre.", "Finish this fight before joining another."));
                return false;
            }
            DuelClosedQuietly();
        }
        if (lobby.LiveScreen is { IsOpen: true }) lobby.LiveScreen.Close();
        if (lobby.ArcadeHall is { IsOpen: true }) lobby.ArcadeHall.Close();
        lobby.SquadView.CloseSquad();
        if (string.IsNullOrEmpty(MatchSession.SceneKey)) MatchSession.SceneKey = "cindermoor";
        OpenOnline(null, string.IsNullOrEmpty(label) ? LT("DUEL EN LIGNE", "ONLINE DUEL") : label, null, matchId, vsAi: false);
        return state.DuelScreenOpen;
    }

    /// <summary>The duel screen for a 2v2 search the squad started; the free 2v2 stands in for an unknown mode id.</summary>
    public void OpenQueuedDuel(string? modeId)
    {
        if (state.DuelScreenOpen || !IsAlive(state.Root) || !state.UseServerDecks) return;
        lobby.SquadView.CloseSquad();
        var m = Array.FindIndex(LModes, x => x.server != null && x.server == modeId);
        if (m < 0) m = TeamFreeMode;
        MatchSession.SceneKey = LModes[m].bg;
        OpenOnline(LModes[m].server, LModes[m].Title, null, null, vsAi: false, queued: true);
    }

    /// <summary>Every duel screen's close: the lobby again with its mode strip and server decks, and one squad poll when a party is cached.</summary>
    public void DuelClosed()
    {
        DuelClosedQuietly();
        state.Resume = null;
        if (lobby.IsDestroyed) return;
        state.Root?.GameObject.SetActive(true);
        lobby.PrepPage.BuildModes();
        _ = lobby.DeckList.LoadGameDecks();
        if (TalvorDuoApi.Cached != null && !lobby.Squad.Probe)
        {
            lobby.Squad.Queued = null;
            _ = lobby.Squad.PollSquad();
        }
    }

    // The local duel: the deck (a registered server deck with its art, or the stored one), the match set-up, then the computer's roster from its seed.
    async Task LocalLaunch()
    {
        var m = state.Mode;
        DeckData? deck;
        if (state.UseServerDecks)
        {
            if (lobby.DeckList.SelServer is not { isPlayable: true } server) return;
            state.Busy = true;
            lobby.RefreshPick();
            GameSfx.Play(GameSfx.Id.Battle, 0.8f);
            lobby.FightBar.FightLabel(LT("INVOCATION…", "SUMMONING…"));
            await LiveDeckBridge.PreloadArt(server, lobby.DeckList.Catalog, (n, total) =>
            {
                if (total > 0) lobby.FightBar.FightLabel(LT("INVOCATION ", "SUMMONING ") + n + "/" + total);
            }, ArtLimit);
            if (lobby.IsDestroyed) return;
            deck = LiveDeckBridge.Register(server, lobby.DeckList.Catalog);
            if (deck.Cards.Count == 0)
            {
                state.Busy = false;
                lobby.RefreshPick();
                lobby.FightBar.Warn(LostCards);
                return;
            }
        }
        else
        {
            if (lobby.DeckList.SelLocal is not { } local) return;
            deck = local;
            LiveDeckBridge.Clear();
            state.Busy = true;
            lobby.RefreshPick();
            GameSfx.Play(GameSfx.Id.Battle, 0.8f);
        }
        Prepare(m, deck);
        if (state.UseServerDecks)
        {
            if (m == SpectatorMode) LiveDeckBridge.AiRoster.Clear();
            else
            {
                LiveDeckBridge.BuildAiRoster(lobby.DeckList.Catalog.Values, deck, MatchSession.MatchSeed);
                lobby.FightBar.FightLabel(LT("L'ADVERSAIRE ARRIVE…", "OPPONENT INCOMING…"));
                await LiveDeckBridge.PreloadAiArt((n, total) =>
                {
                    if (total > 0) lobby.FightBar.FightLabel(LT("ADVERSAIRE ", "OPPONENT ") + n + "/" + total);
                }, AiArtLimit);
                if (lobby.IsDestroyed) return;
            }
        }
        lobby.FightBar.FightLabel(m == SpectatorMode ? LT("OBSERVER", "WATCH") : LT("COMBATTRE", "FIGHT"));
        lobby.StartCoroutine(LaunchRoutine());
    }

    static void Prepare(int m, DeckData deck)
    {
        if (m == 1) MatchSession.PrepareArena(deck);
        else if (m == SpectatorMode) MatchSession.PrepareLiveSpectator(deck);
        else MatchSession.Prepare(deck, "training", "Entraînement");
    }

    // The online duel screen over the lobby's page: a queue for the mode, or the given match; the lobby root hides until it closes.
    void OpenOnline(string? modeId, string label, DeckDto? deck, string? resumeId, bool vsAi, bool queued = false)
    {
        if (lobby.Host() is not { } host) return;
        GameSfx.Play(GameSfx.Id.Battle, 0.8f);
        lobby.HideLobby();
        // the board is built on a heap cleared of what the lobby and the screens before it left
        AssetJanitor.RequestBeforeBuild();
        state.DuelScreenOpen = true;
        MatchId = resumeId;
        Live = false;
        var deckName = string.IsNullOrWhiteSpace(deck?.name) ? label : deck!.name;
        Duel = queued
            ? OnlineDuelScreen.OpenQueued(host, modeId, label, DuelClosed)
            : OnlineDuelScreen.Open(host, modeId, label, deck?.id, deckName, resumeId, DuelClosed, null, vsAi);
    }

    // Forgets the open duel screen; one still standing (replaced by another match) is destroyed without its close call.
    void DuelClosedQuietly()
    {
        var open = Duel;
        Duel = null;
        state.DuelScreenOpen = false;
        MatchId = null;
        Live = false;
        if (open is { IsDestroyed: false, Closing: false }) Destroy(open.GameObject);
    }
}
