using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The duo squad: its button on a team mode's page, its window, the party's changes and polls, and the squad's requests.
public sealed partial class MatchLobbyController
{
    public static readonly Vector2 SquadSize = new(1180f, 760f);
    /// <summary>Seconds between squad polls, and between polls while the live channel pushes the squad's changes.</summary>
    public const float SquadPollSeconds = 8f;
    public const float SquadLivePollSeconds = 20f;
    public const string RankedDuo = "ranked_2v2";
    public const string CasualDuo = "unranked_2v2";

    static string Preview => LT("Aperçu : rien n'est envoyé.", "Preview: nothing is sent.");

    /// <summary>Where the squad's dialogs open: the hub shell's dialog host, else the lobby's own node.</summary>
    public RectTransform? SquadHost => HubGameScreenKit.ModalHost(_gShell, RectTransform.Of(GameObject));

    /// <summary>The squad window is open (also while it fades out).</summary>
    public bool SquadOpen => _sq is { IsDestroyed: false };

    /// <summary>Brings the lobby forward on a team mode's page (the free 2v2 unless one is selected) and opens the squad window.</summary>
    public static void OpenDuoLobby()
    {
        if (ShowLobby() is not { } lobby || lobby.DuelScreenOpen) return;
        lobby.ShowPrep(IsTeamMode(lobby._gMode) ? lobby._gMode : TeamFreeMode);
        lobby.OpenSquad();
    }

    /// <summary>Opens the squad window, or renders it again when it is open; nothing before the lobby is built or over a duel.</summary>
    public void OpenSquad()
    {
        if (!_game || DuelScreenOpen) return;
        if (SquadOpen)
        {
            RenderSquad();
            return;
        }
        HookSquad();
        if (string.IsNullOrEmpty(_sqModeId)) _sqModeId = IsTeamMode(_gMode) ? ServerModeId(_gMode) : CasualDuo;
        var m = GameModal.Open(SquadHost, LT("ESCOUADE DUO · 2 CONTRE 2", "DUO SQUAD · 2 VS 2"), LT("TON ESCOUADE", "YOUR SQUAD"), SquadSize, "双", footer: true);
        _sq = m;
        _sqBody = GameUi.Stretch(GameUi.Rect(m.Body, "State"), 0f, 34f, 0f, 0f);
        _sqSay = GameUi.Text(m.Body, "Say", "", GameUi.BodyBold, 17f, GameUi.Muted, TextAlignment.Left)
            .At(0.5f, 0f, Vector2.Zero, new Vector2(1080f, 28f), 0.5f, 0f);
        _sqSay.Overflow = TextOverflowMode.Ellipsis;
        m.AddButton(LT("FERMER", "CLOSE"), BtnStyle.Dark, 200f, m.Close, GameModal.FooterHeight);
        _sqLeave = m.AddButton(LT("QUITTER L'ESCOUADE", "LEAVE THE SQUAD"), BtnStyle.Danger, 320f, OnSquadLeave, GameModal.FooterHeight);
        _sqLaunch = m.AddButton(LT("LANCER LA FILE 2V2", "START THE 2V2 QUEUE"), BtnStyle.Orange, 400f, () => _ = OnSquadLaunch(), GameModal.FooterHeight);
        m.Closed += () =>
        {
            if (_sq != m) return;
            ForgetSquadWindow();
            EndSquadProbe();
        };
        RenderSquad();
        if (_sqProbe) return;
        _sqPollAt = Time.RealtimeSinceStartup + SquadPollInterval;
        _ = PollSquad();
    }

    /// <summary>Asks an open squad window to close.</summary>
    public void CloseSquad()
    {
        if (_sq is { IsDestroyed: false, Closing: false } m) m.Close();
    }

    /// <summary>Removes the squad window at once, before its close event, and ends a staged squad.</summary>
    public void CloseSquadNow()
    {
        var m = _sq;
        ForgetSquadWindow();
        if (m is { IsDestroyed: false }) Destroy(m.GameObject);
        EndSquadProbe();
    }

    /// <summary>Listens, once per lobby and until it is destroyed, to the squad's changes and to live matches found.</summary>
    public void HookSquad()
    {
        if (IsDestroyed) return;
        _sqHeard ??= Listen<MatchLobbyController>(
            l =>
            {
                TalvorDuoApi.Changed += l.OnSquadChanged;
                TalvorLive.MatchFound += l.OnLiveMatchFound;
            },
            l =>
            {
                TalvorDuoApi.Changed -= l.OnSquadChanged;
                TalvorLive.MatchFound -= l.OnLiveMatchFound;
            });
        _sqHeard.Follow(this);
    }

    /// <summary>Stops listening before the lobby is destroyed.</summary>
    public void UnhookSquad() => _sqHeard?.Follow(null);

    /// <summary>
    /// The cached squad changed: a squad seen going from not queued to queued opens the queued duel screen (a member
    /// follows the leader); otherwise the window and the preparation page show the new state.
    /// </summary>
    public void OnSquadChanged()
    {
        var p = TalvorDuoApi.Cached;
        if (p is { InParty: true, queued: true })
        {
            var was = _sqQueued;
            _sqQueued = true;
            if (was == false && !_sqProbe && !DuelScreenOpen && IsActiveAndEnabled)
            {
                OpenQueuedDuel(p.queuedModeId);
                return;
            }
        }
        else _sqQueued = false;
        if (SquadOpen) RenderSquad();
        if (PrepShown && !_gBusy) RefreshPick();
    }

    /// <summary>A live match found for a full squad, not taken by another screen, is joined here.</summary>
    public void OnLiveMatchFound(TalvorLive.FoundArgs args)
    {
        if (args.Handled || DuelScreenOpen || !IsActiveAndEnabled || _sqProbe || TalvorDuoApi.Cached is not { InParty: true, isFull: true }) return;
        args.Handled = true;
        OpenServerMatch(args.MatchId, LT("2 CONTRE 2", "2 VS 2"));
    }

    /// <summary>Reads the squad once (one read at a time); a successful read raises the change event.</summary>
    public async Task PollSquad()
    {
        if (_sqPolling) return;
        _sqPolling = true;
        try
        {
            await TalvorDuoApi.Get();
        }
        finally
        {
            _sqPolling = false;
        }
    }

    /// <summary>The squad's part of each frame: ends a staging whose window is gone and paces the polls while the squad is on screen.</summary>
    public void TickSquad()
    {
        if (_sqProbe && !SquadOpen)
        {
            _sqFriends = null;
            EndSquadProbe();
        }
        if (!_game || DuelScreenOpen || _sqProbe || !UseServerDecks) return;
        var open = SquadOpen;
        if (!open && !(PrepShown && IsTeamMode(_gMode))) return;
        var now = Time.RealtimeSinceStartup;
        if (now < _sqPollAt) return;
        _sqPollAt = now + SquadPollInterval;
        if (TalvorLive.AutomationRun && !open) return;
        _ = PollSquad();
    }

    /// <summary>Keeps the squad button of a team mode's preparation page, and its label, in step with the cached squad.</summary>
    public void RefreshTeamUi()
    {
        var want = IsAlive(_gPrep) && IsTeamMode(_gMode) && UseServerDecks && LockReason(_gMode) == null;
        if (want) HookSquad();
        if (want && !IsAlive(_gSquadBtn))
        {
            _gSquadBtn = GameUi.NewButton(_gPrep, "Squad", "", BtnStyle.Gold, new Vector2(400f, 64f), () =>
            {
                if (!_gBusy) OpenSquad();
            }, fontSize: 19f);
            GameUi.Place(RectTransform.Of(_gSquadBtn.GameObject)!, 1f, 1f, new Vector2(-24f, -118f), new Vector2(400f, 64f), 1f, 1f);
            _gSquadLbl = _gSquadBtn.GameObject.GetComponentInChildren<TextGraphic>(true);
            if (_gSquadLbl != null)
            {
                _gSquadLbl.AutoSize = true;
                _gSquadLbl.FontSizeMin = 13f;
                _gSquadLbl.FontSizeMax = 19f;
            }
        }
        if (!IsAlive(_gSquadBtn)) return;
        _gSquadBtn.GameObject.SetActive(want);
        if (IsAlive(_gSquadLbl)) _gSquadLbl.Text = SquadButtonLabel();
    }

    /// <summary>The squad button's label for the cached squad.</summary>
    public static string SquadButtonLabel()
    {
        var p = TalvorDuoApi.Cached;
        if (p is { InParty: true })
            return p.Mate(MyId) is { } mate ? LT("ESCOUADE · ", "SQUAD · ") + mate.Shown.ToUpperInvariant() : LT("ESCOUADE · INVITATION ENVOYÉE", "SQUAD · INVITE SENT");
        return p is { HasInvite: true } ? LT("INVITATION D'ESCOUADE REÇUE", "SQUAD INVITE RECEIVED") : LT("ESCOUADE DUO · INVITER UN ALLIÉ", "DUO SQUAD · INVITE AN ALLY");
    }

    /// <summary>Writes the window's message line: muted, or as an error in red with the error sound.</summary>
    public void SquadSay(string? text, bool error)
    {
        if (error) GameSfx.Play(GameSfx.Id.Error, 0.7f);
        if (!IsAlive(_sqSay)) return;
        _sqSay.Text = text ?? "";
        _sqSay.Color = error ? GameUi.Brelam : GameUi.Muted;
    }

    /// <summary>Shows or hides a button and lets it take input or not (faded while it does not).</summary>
    public static void SetOn(Button? button, bool on, bool show)
    {
        if (!IsAlive(button)) return;
        button.GameObject.SetActive(show);
        button.Interactable = on;
        GameUi.Need<CanvasGroup>(button).Alpha = on ? 1f : DisabledAlpha;
    }

    /// <summary>Loads the player's friends for the invite list (one load at a time); an open window shows the result.</summary>
    public async Task LoadSquadFriends()
    {
        _sqFriendsAsked = true;
        var (list, error) = await TalvorFriendsApi.Friends();
        if (IsDestroyed) return;
        _sqFriendsAsked = false;
        if (list != null)
        {
            _sqFriends = list.OrderBy(f => HubGameScreenKit.Name(f.other), StringComparer.OrdinalIgnoreCase).ToList();
            _sqFriendsErr = null;
        }
        else _sqFriendsErr = string.IsNullOrEmpty(error) ? LT("Alliés indisponibles.", "Allies unavailable.") : error;
        if (SquadOpen) RenderSquad();
    }

    /// <summary>Invites a friend into the squad.</summary>
    public async Task OnSquadInvite(UserLiteDto? u)
    {
        if (_sqBusy || string.IsNullOrEmpty(u?.id)) return;
        _sqBusy = true;
        RenderSquad();
        SquadSay(LT("Envoi de l'invitation…", "Sending the invite…"), false);
        string? error = null;
        if (!_sqProbe) error = (await TalvorDuoApi.Invite(u.id)).Error;
        _sqBusy = false;
        if (IsDestroyed || !SquadOpen) return;
        if (error != null) SquadSay(error, true);
        else
        {
            GameSfx.Play(GameSfx.Id.Claim, 0.8f);
            var name = HubGameScreenKit.Name(u);
            SquadSay(LT("Invitation envoyée à " + name + " : 5 minutes pour répondre.", "Invite sent to " + name + ": 5 minutes to answer."), false);
        }
        RenderSquad();
    }

    /// <summary>Declines (false) or accepts (true) the received invitation.</summary>
    public async Task OnSquadAnswer(bool accept)
    {
        if (_sqBusy) return;
        var partyId = TalvorDuoApi.Cached?.invite?.partyId;
        _sqBusy = true;
        RenderSquad();
        string? error = null;
        if (!_sqProbe) error = accept ? (await TalvorDuoApi.Accept(partyId)).Error : (await TalvorDuoApi.Decline()).Error;
        _sqBusy = false;
        if (IsDestroyed || !SquadOpen) return;
        if (error != null) SquadSay(error, true);
        else if (!accept) SquadSay(LT("Invitation refusée.", "Invite declined."), false);
        else
        {
            GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
            SquadSay(LT("Escouade rejointe : choisis ton deck.", "Squad joined: pick your deck."), false);
        }
        RenderSquad();
    }

    /// <summary>
    /// The launch button of a full squad: a staged squad sends nothing, a queued squad joins its running search, and
    /// the leader of a ready squad starts the 2v2 queue and opens one duel screen for it.
    /// </summary>
    public async Task OnSquadLaunch()
    {
        var p = TalvorDuoApi.Cached;
        if (_sqBusy || !SquadOpen || p is not { InParty: true, isFull: true }) return;
        if (_sqProbe)
        {
            SquadSay(Preview, false);
            return;
        }
        if (p.queued)
        {
            OpenQueuedDuel(p.queuedModeId);
            return;
        }
        if (!p.isLeader || !p.AllReady) return;
        var mode = _sqModeId;
        _sqBusy = true;
        RenderSquad();
        SquadSay(LT("Lancement de la file…", "Starting the queue…"), false);
        // the request's own change event must not open a second duel screen
        _sqQueued = true;
        var (_, error) = await TalvorDuoApi.Queue(mode, null);
        _sqBusy = false;
        if (IsDestroyed) return;
        if (error != null)
        {
            _sqQueued = TalvorDuoApi.Cached?.queued ?? false;
            if (!SquadOpen) return;
            SquadSay(error, true);
            RenderSquad();
            return;
        }
        OpenQueuedDuel(mode);
    }

    /// <summary>Leaves the squad after a confirmation; a staged squad sends nothing.</summary>
    public void OnSquadLeave()
    {
        var p = TalvorDuoApi.Cached;
        if (_sqBusy || !SquadOpen || p is not { InParty: true }) return;
        if (_sqProbe)
        {
            SquadSay(Preview, false);
            return;
        }
        var text = p.isLeader
            ? LT("Tu es le chef : l'escouade sera dissoute et la recherche annulée.", "You are the leader: the squad is dissolved and the search cancelled.")
            : LT("Tu quittes l'escouade de ton allié. Il pourra te réinviter.", "You leave your ally's squad. They can invite you again.");
        HubGameScreenKit.Confirm(SquadHost, LT("ESCOUADE DUO", "DUO SQUAD"), LT("QUITTER L'ESCOUADE ?", "LEAVE THE SQUAD?"), text, "散",
            LT("QUITTER", "LEAVE"), BtnStyle.Danger, async () => (await TalvorDuoApi.Leave()).Error, () =>
            {
                if (IsDestroyed) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                _sqFriendsErr = null;
                if (!SquadOpen) return;
                SquadSay(LT("Escouade quittée.", "Squad left."), false);
                RenderSquad();
            });
    }

    // The signed-in player's id; a staged squad without an account seats "me".
    static string MyId => PlayerAccount.Me?.id ?? "me";

    float SquadPollInterval => TalvorLive.Connected ? SquadLivePollSeconds : SquadPollSeconds;

    bool PrepShown => IsAlive(_gPrep) && _gPrep.GameObject.ActiveInHierarchy;

    void ForgetSquadWindow()
    {
        _sq = null;
        _sqBody = null;
        _sqSay = null;
        _sqLaunch = null;
        _sqLeave = null;
    }

    void EndSquadProbe()
    {
        if (!_sqProbe) return;
        _sqProbe = false;
        TalvorDuoApi.SetLocal(null);
    }
}
