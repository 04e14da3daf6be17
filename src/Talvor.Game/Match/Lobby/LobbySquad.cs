using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The duo squad: the party's changes and polls, the squad button of a team mode's page and the squad's requests.</summary>
public sealed class LobbySquad : LobbyPart
{
    public LobbySquad(MatchLobbyController lobby) : base(lobby)
    {
    }

    internal bool Busy;
    internal bool Probe;
    Subscription<MatchLobbyController>? _heard;
    internal bool Polling;
    internal bool FriendsAsked;
    internal bool? Queued;
    internal float PollAt;
    internal string? ModeId;
    internal List<FriendshipDto>? Friends;
    internal string? FriendsErr;
    Button? _button;
    internal TextGraphic? ButtonLabel;

    /// <summary>Seconds between squad polls, and between polls while the live channel pushes the squad's changes.</summary>
    public const float SquadPollSeconds = 8f;
    public const float SquadLivePollSeconds = 20f;
    public const string RankedDuo = "ranked_2v2";
    public const string CasualDuo = "unranked_2v2";
    static string Preview => LT("Aperçu : rien n'est envoyé.", "Preview: nothing is sent.");

    /// <summary>Where the squad's dialogs open: the hub shell's dialog host, else the lobby's own node.</summary>
    public RectTransform? SquadHost => HubGameScreenKit.ModalHost(state.Shell, RectTransform.Of(lobby.GameObject));

    /// <summary>Listens, once per lobby and until it is destroyed, to the squad's changes and to live matches found.</summary>
    public void HookSquad()
    {
        if (lobby.IsDestroyed) return;
        _heard ??= lobby.Listen<MatchLobbyController>(
            l =>
            {
                TalvorDuoApi.Changed += l.Squad.OnSquadChanged;
                TalvorLive.MatchFound += l.Squad.OnLiveMatchFound;
            },
            l =>
            {
                TalvorDuoApi.Changed -= l.Squad.OnSquadChanged;
                TalvorLive.MatchFound -= l.Squad.OnLiveMatchFound;
            });
        _heard.Follow(lobby);
    }

    /// <summary>Stops listening before the lobby is destroyed.</summary>
    public void UnhookSquad() => _heard?.Follow(null);

    /// <summary>
    /// The cached squad changed: a squad seen going from not queued to queued opens the queued duel screen (a member
    /// follows the leader); otherwise the window and the preparation page show the new state.
    /// </summary>
    public void OnSquadChanged()
    {
        var p = TalvorDuoApi.Cached;
        if (p is { InParty: true, queued: true })
        {
            var was = Queued;
            Queued = true;
            if (was == false && !Probe && !state.DuelScreenOpen && lobby.IsActiveAndEnabled)
            {
                lobby.Fight.OpenQueuedDuel(p.queuedModeId);
                return;
            }
        }
        else Queued = false;
        if (lobby.SquadView.SquadOpen) lobby.SquadView.RenderSquad();
        if (state.PrepShown && !state.Busy) lobby.RefreshPick();
    }

    /// <summary>A live match found for a full squad, not taken by another screen, is joined here.</summary>
    public void OnLiveMatchFound(TalvorLive.FoundArgs args)
    {
        if (args.Handled || state.DuelScreenOpen || !lobby.IsActiveAndEnabled || Probe || TalvorDuoApi.Cached is not { InParty: true, isFull: true }) return;
        args.Handled = true;
        lobby.Fight.OpenServerMatch(args.MatchId, LT("2 CONTRE 2", "2 VS 2"));
    }

    /// <summary>Reads the squad once (one read at a time); a successful read raises the change event.</summary>
    public async Task PollSquad()
    {
        if (Polling) return;
        Polling = true;
        try
        {
            await TalvorDuoApi.Get();
        }
        finally
        {
            Polling = false;
        }
    }

    /// <summary>The squad's part of each frame: ends a staging whose window is gone and paces the polls while the squad is on screen.</summary>
    public void TickSquad()
    {
        if (Probe && !lobby.SquadView.SquadOpen)
        {
            Friends = null;
            EndSquadProbe();
        }
        if (!state.Game || state.DuelScreenOpen || Probe || !state.UseServerDecks) return;
        var open = lobby.SquadView.SquadOpen;
        if (!open && !(state.PrepShown && IsTeamMode(state.Mode))) return;
        var now = Time.RealtimeSinceStartup;
        if (now < PollAt) return;
        PollAt = now + SquadPollInterval;
        if (TalvorLive.AutomationRun && !open) return;
        _ = PollSquad();
    }

    /// <summary>Keeps the squad button of a team mode's preparation page, and its label, in step with the cached squad.</summary>
    public void RefreshTeamUi()
    {
        var want = IsAlive(state.Prep) && IsTeamMode(state.Mode) && state.UseServerDecks && lobby.Catalog.LockReason(state.Mode) == null;
        if (want) HookSquad();
        if (want && !IsAlive(_button))
        {
            _button = GameUi.NewButton(state.Prep, "Squad", "", BtnStyle.Gold, new Vector2(400f, 64f), () =>
            {
                if (!state.Busy) lobby.SquadView.OpenSquad();
            }, fontSize: 19f);
            GameUi.Place(RectTransform.Of(_button.GameObject)!, 1f, 1f, new Vector2(-24f, -118f), new Vector2(400f, 64f), 1f, 1f);
            ButtonLabel = _button.GameObject.GetComponentInChildren<TextGraphic>(true);
            if (ButtonLabel != null)
            {
                ButtonLabel.AutoSize = true;
                ButtonLabel.FontSizeMin = 13f;
                ButtonLabel.FontSizeMax = 19f;
            }
        }
        if (!IsAlive(_button)) return;
        _button.GameObject.SetActive(want);
        if (IsAlive(ButtonLabel)) ButtonLabel.Text = SquadButtonLabel();
    }

    /// <summary>The squad button's label for the cached squad.</summary>
    public static string SquadButtonLabel()
    {
        var p = TalvorDuoApi.Cached;
        if (p is { InParty: true })
            return p.Mate(MyId) is { } mate ? LT("ESCOUADE · ", "SQUAD · ") + mate.Shown.ToUpperInvariant() : LT("ESCOUADE · INVITATION ENVOYÉE", "SQUAD · INVITE SENT");
        return p is { HasInvite: true } ? LT("INVITATION D'ESCOUADE REÇUE", "SQUAD INVITE RECEIVED") : LT("ESCOUADE DUO · INVITER UN ALLIÉ", "DUO SQUAD · INVITE AN ALLY");
    }

    /// <summary>Loads the player's friends for the invite list (one load at a time); an open window shows the result.</summary>
    public async Task LoadSquadFriends()
    {
        FriendsAsked = true;
        var (list, error) = await TalvorFriendsApi.Friends();
        if (lobby.IsDestroyed) return;
        FriendsAsked = false;
        if (list != null)
        {
            Friends = list.OrderBy(f => HubGameScreenKit.Name(f.other), StringComparer.OrdinalIgnoreCase).ToList();
            FriendsErr = null;
        }
        else FriendsErr = string.IsNullOrEmpty(error) ? LT("Alliés indisponibles.", "Allies unavailable.") : error;
        if (lobby.SquadView.SquadOpen) lobby.SquadView.RenderSquad();
    }

    /// <summary>Invites a friend into the squad.</summary>
    public async Task OnSquadInvite(UserLiteDto? u)
    {
        if (Busy || string.IsNullOrEmpty(u?.id)) return;
        Busy = true;
        lobby.SquadView.RenderSquad();
        lobby.SquadView.SquadSay(LT("Envoi de l'invitation…", "Sending the invite…"), false);
        string? error = null;
        if (!Probe) error = (await TalvorDuoApi.Invite(u.id)).Error;
        Busy = false;
        if (lobby.IsDestroyed || !lobby.SquadView.SquadOpen) return;
        if (error != null) lobby.SquadView.SquadSay(error, true);
        else
        {
            GameSfx.Play(GameSfx.Id.Claim, 0.8f);
            var name = HubGameScreenKit.Name(u);
            lobby.SquadView.SquadSay(LT("Invitation envoyée à " + name + " : 5 minutes pour répondre.", "Invite sent to " + name + ": 5 minutes to answer."), false);
        }
        lobby.SquadView.RenderSquad();
    }

    /// <summary>Declines (false) or accepts (true) the received invitation.</summary>
    public async Task OnSquadAnswer(bool accept)
    {
        if (Busy) return;
        var partyId = TalvorDuoApi.Cached?.invite?.partyId;
        Busy = true;
        lobby.SquadView.RenderSquad();
        string? error = null;
        if (!Probe) error = accept ? (await TalvorDuoApi.Accept(partyId)).Error : (await TalvorDuoApi.Decline()).Error;
        Busy = false;
        if (lobby.IsDestroyed || !lobby.SquadView.SquadOpen) return;
        if (error != null) lobby.SquadView.SquadSay(error, true);
        else if (!accept) lobby.SquadView.SquadSay(LT("Invitation refusée.", "Invite declined."), false);
        else
        {
            GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
            lobby.SquadView.SquadSay(LT("Escouade rejointe : choisis ton deck.", "Squad joined: pick your deck."), false);
        }
        lobby.SquadView.RenderSquad();
    }

    /// <summary>
    /// The launch button of a full squad: a staged squad sends nothing, a queued squad joins its running search, and
    /// the leader of a ready squad starts the 2v2 queue and opens one duel screen for it.
    /// </summary>
    public async Task OnSquadLaunch()
    {
        var p = TalvorDuoApi.Cached;
        if (Busy || !lobby.SquadView.SquadOpen || p is not { InParty: true, isFull: true }) return;
        if (Probe)
        {
            lobby.SquadView.SquadSay(Preview, false);
            return;
        }
        if (p.queued)
        {
            lobby.Fight.OpenQueuedDuel(p.queuedModeId);
            return;
        }
        if (!p.isLeader || !p.AllReady) return;
        var mode = ModeId;
        Busy = true;
        lobby.SquadView.RenderSquad();
        lobby.SquadView.SquadSay(LT("Lancement de la file…", "Starting the queue…"), false);
        // the request's own change event must not open a second duel screen
        Queued = true;
        var (_, error) = await TalvorDuoApi.Queue(mode, null);
        Busy = false;
        if (lobby.IsDestroyed) return;
        if (error != null)
        {
            Queued = TalvorDuoApi.Cached?.queued ?? false;
            if (!lobby.SquadView.SquadOpen) return;
            lobby.SquadView.SquadSay(error, true);
            lobby.SquadView.RenderSquad();
            return;
        }
        lobby.Fight.OpenQueuedDuel(mode);
    }

    /// <summary>Leaves the squad after a confirmation; a staged squad sends nothing.</summary>
    public void OnSquadLeave()
    {
        var p = TalvorDuoApi.Cached;
        if (Busy || !lobby.SquadView.SquadOpen || p is not { InParty: true }) return;
        if (Probe)
        {
            lobby.SquadView.SquadSay(Preview, false);
            return;
        }
        var text = p.isLeader
            ? LT("Tu es le chef : l'escouade sera dissoute et la recherche annulée.", "You are the leader: the squad is dissolved and the search cancelled.")
            : LT("Tu quittes l'escouade de ton allié. Il pourra te réinviter.", "You leave your ally's squad. They can invite you again.");
        HubGameScreenKit.Confirm(SquadHost, LT("ESCOUADE DUO", "DUO SQUAD"), LT("QUITTER L'ESCOUADE ?", "LEAVE THE SQUAD?"), text, "散",
            LT("QUITTER", "LEAVE"), BtnStyle.Danger, async () => (await TalvorDuoApi.Leave()).Error, () =>
            {
                if (lobby.IsDestroyed) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                FriendsErr = null;
                if (!lobby.SquadView.SquadOpen) return;
                lobby.SquadView.SquadSay(LT("Escouade quittée.", "Squad left."), false);
                lobby.SquadView.RenderSquad();
            });
    }

    // The signed-in player's id; a staged squad without an account seats "me".
    internal static string MyId => PlayerAccount.Me?.id ?? "me";

    internal float SquadPollInterval => TalvorLive.Connected ? SquadLivePollSeconds : SquadPollSeconds;

    internal void EndSquadProbe()
    {
        if (!Probe) return;
        Probe = false;
        TalvorDuoApi.SetLocal(null);
    }

    /// <summary>
    /// Opens the deck picker for the player's squad deck (the sample decks for a staged squad); a confirmed pick is
    /// sent to the squad, whose refusal the picker shows.
    /// </summary>
    public GameModal? OnSquadPickDeck()
    {
        if (Busy || !lobby.SquadView.SquadOpen) return null;
        var current = TalvorDuoApi.Cached?.Member(MyId)?.deckId;
        if (string.IsNullOrEmpty(current)) current = lobby.DeckList.Pick;
        return DuelDeckPicker.Open(SquadHost, LT("ESCOUADE DUO", "DUO SQUAD"), LT("TON DECK D'ESCOUADE", "YOUR SQUAD DECK"),
            LT("Ce deck sera joué dans le 2 contre 2. Ton coéquipier choisit le sien de son côté.", "This deck will be played in the 2v2. Your team mate picks theirs."),
            LT("VALIDER CE DECK", "CONFIRM THIS DECK"), current, async deck =>
            {
                if (Probe) return null;
                return (await TalvorDuoApi.SetDeck(deck.id)).Error;
            }, deck =>
            {
                if (lobby.IsDestroyed) return;
                GameSfx.Play(GameSfx.Id.Claim, 0.8f);
                var name = string.IsNullOrEmpty(deck.name) ? "deck" : deck.name;
                lobby.SquadView.SquadSay(LT("Deck validé : " + name + ".", "Deck confirmed: " + name + "."), false);
                if (lobby.SquadView.SquadOpen) lobby.SquadView.RenderSquad();
            }, Probe ? LobbySamples.ProbeDecks() : null);
    }
}
