/*
 * Builds the card of one ally in the roster and carries out what its buttons start: challenge, duo
 * invite, message, trade, and a manage dialog leading to profile, report and removal. AllyCard
 * closes over one friendship record, so each handler acts on the ally the card was built for. The
 * shared flag _fBusy blocks challenge, duo, trade, manage and removal; OnDuo raises it and
 * rebuilds the roster, because cards read the flag only while being built. The duo, trade and
 * removal callbacks may run after the screen is gone, so they check IsDestroyed and _game before
 * touching it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Report;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Friends;

public sealed partial class RedAzielityFriends
{
    /// <summary>
    /// Filled by the first ProbeChallenge call and reused by later ones; the delegate captures
    /// nothing, so one instance can serve any screen.
    /// </summary>
    static Func<DeckDto, Task<string?>>? _probePick;

    /// <summary>
    /// How long the friendship has lasted, worded for a span ("FOR 3 H") or a day ("SINCE YESTERDAY", "SINCE 5 FEB
    /// 2025") in the interface language; "ALLIÉS" alone without a date.
    /// </summary>
    public static string SinceText(DateTime? since)
    {
        if (since == null) return HubLocale.T("ALLIÉS", "ALLIES");
        // Subtracting dates ignores their kind, so both sides must be UTC. A local 14:00 at UTC+2
        // becomes 12:00, while a date of unspecified kind is taken as UTC already and keeps its
        // clock value.
        var at = since.Value.Kind == DateTimeKind.Local ? since.Value.ToUniversalTime() : DateTime.SpecifyKind(since.Value, DateTimeKind.Utc);
        var span = ServiceClock.UtcNow - at;
        // Drops the fraction instead of rounding, so 3.9 hours reads as 3 and a span never looks
        // longer than it is.
        static string W(double v) => ((long)Math.Truncate(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The tests run from short to long and each relies on the ones before it. A date slightly
        // in the future gives a negative span and also lands here.
        if (span.TotalMinutes < 1) return HubLocale.T("ALLIÉS À L'INSTANT", "ALLIES JUST NOW");
        if (span.TotalMinutes < 60) return HubLocale.T("ALLIÉS DEPUIS " + W(span.TotalMinutes) + " MIN", "ALLIES FOR " + W(span.TotalMinutes) + " MIN");
        if (span.TotalHours < 24) return HubLocale.T("ALLIÉS DEPUIS " + W(span.TotalHours) + " H", "ALLIES FOR " + W(span.TotalHours) + " H");
        // Counts elapsed time, not calendar days: 24 hours up to just under 48 is worded as
        // yesterday, so 30 hours qualifies.
        if (span.TotalDays < 2) return HubLocale.T("ALLIÉS DEPUIS HIER", "ALLIES SINCE YESTERDAY");
        if (span.TotalDays < 7) return HubLocale.T("ALLIÉS DEPUIS " + W(span.TotalDays) + " JOURS", "ALLIES FOR " + W(span.TotalDays) + " DAYS");
        // From seven full days on, the wording comes from SocialText.Ago, which receives the date
        // as given and not the converted one.
        return HubLocale.T("ALLIÉS DEPUIS LE ", "ALLIES SINCE ") + SocialText.Ago(since).ToUpperInvariant();
    }

    /// <summary>"@" and the user name, or "@?" without one.</summary>
    public static string Handle(UserLiteDto u) => "@" + (string.IsNullOrEmpty(u.username) ? "?" : u.username);

    /// <summary>
    /// The roster node must exist before this runs. The index only names the node, as in
    /// "Friend_0"; the place comes from pos.
    /// </summary>
    void AllyCard(FriendshipDto f, Vector2 pos, int i)
    {
        var other = f.other;
        var card = GameUi.Shape(_fRoster!, "Friend_" + i);
        card.chamferA = 16f;
        card.fillA = GameUi.Mix(GameUi.Hex(0x1E1726), Jade, 0.05f);
        card.fillB = GameUi.Hex(0x0B0910);
        card.border = FA(Jade, 0.4f);
        card.borderWidth = 1.4f;
        card.glow = FA(Color.Black, 0.5f);
        card.glowSize = 10f;
        card.sheen = 0.15f;
        card.Refresh();
        TL(card, pos.X, pos.Y, CardW, CardH);

        var stripe = GameUi.Gradient(card, "Stripe", FA(Jade, 0.18f), FA(Jade, 0f), horizontal: true);
        stripe.RaycastTarget = false;
        stripe.At(0f, 0.5f, new Vector2(3f, 0f), new Vector2(220f, 190f), 0f, 0.5f);

        var avatar = HubGameScreenKit.Avatar(card, "Avatar", other, 92f, FA(Jade, 0.85f));
        TL(avatar, 18f, -14f, 92f, 92f);
        // The picture has to receive pointer hits for the button added to it to be clicked.
        avatar.RaycastTarget = true;
        var open = avatar.GameObject.AddComponent<Button>();
        open.Transition = SelectableTransition.None;
        open.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            HubGameWindows.ShowPlayer(Shell, other.username);
        });

        // The three text lines start at 126, which is the avatar's left edge 18, its width 92 and
        // a gap of 16.
        TL(PlayerLabel(card, "Name", HubGameScreenKit.Name(other).ToUpperInvariant(), GameUi.Display, 26f, GameUi.Fg, 0.5f, shadow: true), 126f, -16f, 386f, 40f);
        TL(PlayerLabel(card, "User", Handle(other), GameUi.BodyBold, 18f, FA(Jade, 0.95f)), 126f, -56f, 386f, 24f);
        TL(PlayerLabel(card, "Since", SinceText(f.since), GameUi.BodyBold, 18f, GameUi.Faint, 1.5f), 126f, -82f, 386f, 24f);

        // Read once for the whole card; a later change of the flag reaches these buttons only when
        // the card is built again.
        var live = !_fBusy;
        var manage = GameUi.NewButton(card, "Manage", HubLocale.T("GÉRER", "MANAGE"), BtnStyle.Dark, new Vector2(96f, 64f), () => OpenManage(f), 18f);
        RectTransform.Of(manage.GameObject)!.At(1f, 1f, new Vector2(-12f, -12f), new Vector2(96f, 64f), 1f, 1f);
        manage.Interactable = live;
        (string Node, string Label, BtnStyle Style, Action Call)[] actions =
        [
            ("Challenge", HubLocale.T("DÉFIER", "CHALLENGE"), BtnStyle.Orange, () => OnChallenge(f)),
            ("Duo", "DUO 2V2", BtnStyle.Gold, () => OnDuo(f)),
            ("Message", "MESSAGE", BtnStyle.Dark, () => OnMessage(f)),
            ("Trade", HubLocale.T("ÉCHANGER", "TRADE"), BtnStyle.Dark, () => OnTrade(f)),
        ];
        for (var j = 0; j < actions.Length; j++)
        {
            var a = actions[j];
            var b = GameUi.NewButton(card, a.Node, a.Label, a.Style, new Vector2(140f, 64f), a.Call, 18f);
            // Each step is the width 140 plus a gap of 8, so the four buttons start at 14, 162,
            // 310 and 458, and the last ends at 598.
            RectTransform.Of(b.GameObject)!.At(0f, 0f, new Vector2(14f + 148f * j, 14f), new Vector2(140f, 64f), 0f, 0f);
            if (b.GameObject.GetComponentInChildren<TextGraphic>(true) is { } text)
            {
                // With equal limits, automatic sizing keeps the text at 18.
                text.AutoSize = true;
                text.FontSizeMin = 18f;
                text.FontSizeMax = 18f;
            }
            b.Interactable = live;
        }
    }

    internal void OnMessage(FriendshipDto f)
    {
        if (Shell is not { } shell || string.IsNullOrEmpty(f.other.id)) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        // The task is discarded, so the handler returns without waiting for the conversation to
        // open.
        _ = shell.ShowDirectMessage(f.other.id);
    }

    /// <summary>
    /// Opens the deck picker with two callbacks: the first sends the challenge with the chosen deck
    /// and returns null on success or a message to show, the second enters the match. Nothing is
    /// sent before a deck is picked.
    /// </summary>
    internal void OnChallenge(FriendshipDto? f)
    {
        if (_fBusy || f?.other is not { } other || string.IsNullOrEmpty(other.id)) return;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        var who = HubGameScreenKit.Name(other);
        var whoUp = who.ToUpperInvariant();
        // Carries the result between the two callbacks: the first sets it when a match is created,
        // the second reads it.
        string? matchId = null;
        DuelDeckPicker.Open(FHost, ChallengeKicker, HubLocale.T("DÉFIER " + whoUp, "CHALLENGE " + whoUp),
            HubLocale.T("Le duel démarre quand " + who + " le rejoint, avec le deck choisi ; " + who + " joue avec son deck le plus récent. Sans effet sur le classement.",
                "The duel starts when " + who + " joins, with the deck you pick; " + who + " plays their latest deck. No effect on the ranking."),
            ChallengeOk, null, async d =>
            {
                // Set before the request goes out so that it already holds during the wait. It
                // lasts up to 20 seconds after a success and is cleared on failure.
                TalvorLive.SuppressFoundUntil = Time.UnscaledTime + 20f;
                var (match, error) = await TalvorMatchApi.ChallengeFriend(other.id, d.id);
                if (match != null)
                {
                    matchId = match.id;
                    return null;
                }
                TalvorLive.SuppressFoundUntil = 0f;
                return error ?? HubLocale.T("Défi impossible pour le moment.", "Challenge unavailable right now.");
            }, _ =>
            {
                // Without a created match there is nothing to enter.
                if (string.IsNullOrEmpty(matchId)) return;
                GameSfx.Play(GameSfx.Id.MatchReady, 0.9f);
                Shell?.EnterServerMatch(matchId, ChallengeLabel(who));
            });
    }

    /// <summary>The duel screen's label of a challenged match: "DÉFI · " and the ally's name in upper case.</summary>
    public static string ChallengeLabel(string who) => HubLocale.T("DÉFI · ", "CHALLENGE · ") + who.ToUpperInvariant();

    /// <summary>
    /// Worked out on each read, so the text follows the interface language at the moment the picker
    /// opens.
    /// </summary>
    static string ChallengeKicker => HubLocale.T("DÉFI D'ALLIÉ · DUEL PRIVÉ", "ALLY CHALLENGE · PRIVATE DUEL");

    static string ChallengeOk => HubLocale.T("LANCER LE DÉFI", "SEND THE CHALLENGE");

    /// <summary>For tools driving the screen: the challenge's deck picker over sample decks; its pick sends nothing.</summary>
    public GameModal ProbeChallenge()
    {
        _probePick ??= async _ =>
        {
            // Yields once so the pick completes asynchronously, as the real challenge does; the
            // text returned takes the path of a refused one.
            await Task.Yield();
            return HubLocale.T("Aperçu : rien n'est envoyé.", "Preview: nothing is sent.");
        };
        return DuelDeckPicker.Open(FHost, ChallengeKicker, HubLocale.T("DÉFIER SELVANE", "CHALLENGE SELVANE"),
            HubLocale.T("Le duel démarre tout de suite avec le deck choisi ; Selvane joue avec son deck le plus récent. Sans effet sur le classement.",
                "The duel starts at once with the deck you pick; Selvane plays their latest deck. No effect on the ranking."),
            ChallengeOk, null, _probePick, null, LobbySamples.ProbeDecks());
    }

    /// <summary>
    /// A button handler that nothing awaits. It locks the roster, sends the invite, unlocks, then
    /// either shows the error or announces success and opens the duo lobby.
    /// </summary>
    internal async void OnDuo(FriendshipDto? f)
    {
        if (_fBusy || f?.other is not { } other || string.IsNullOrEmpty(other.id)) return;
        var who = HubGameScreenKit.Name(other);
        // Raised before the rebuild, so the new cards come up with their buttons disabled and a
        // second press cannot send another invite.
        _fBusy = true;
        BuildRoster();
        Flash(HubLocale.T("Envoi de l'invitation en escouade à " + who + "…", "Sending the squad invite to " + who + "…"), GameUi.Muted);
        var (_, error) = await TalvorDuoApi.Invite(other.id);
        // Lowered before the check below, so the flag is reset even when the screen has gone, and
        // before the rebuild, which reads it to enable the buttons.
        _fBusy = false;
        if (IsDestroyed || !_game) return;
        BuildRoster();
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Flash(error, GameUi.Brelam);
            return;
        }
        GameSfx.Play(GameSfx.Id.Claim, 0.8f);
        Flash(HubLocale.T("Invitation envoyée à " + who + " : 5 minutes pour répondre.", "Invite sent to " + who + ": 5 minutes to answer."), Jade);
        Shell?.OpenDuoLobby();
    }

    /// <summary>
    /// The composer addresses the ally by user name, so that is what must be present here, where
    /// the challenge and the duo invite need the id.
    /// </summary>
    internal void OnTrade(FriendshipDto? f)
    {
        if (_fBusy || Shell is not { } shell || f?.other is not { } other || string.IsNullOrEmpty(other.username)) return;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        var who = HubGameScreenKit.Name(other);
        HubTradeComposer.Open(shell, other.username, null, null, () =>
        {
            if (!IsDestroyed && _game) Flash(HubLocale.T("Proposition d'échange envoyée à " + who + ".", "Trade offer sent to " + who + "."), Jade);
        });
    }

    /// <summary>
    /// Gives the opened dialog, or null while another action is running.
    /// </summary>
    internal GameModal? OpenManage(FriendshipDto f)
    {
        if (_fBusy) return null;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        var other = f.other;
        var who = HubGameScreenKit.Name(other);
        var m = GameModal.Open(FHost, HubLocale.T("LIENS D'ÂME", "SOUL BONDS"), who.ToUpperInvariant(), new Vector2(900f, 500f), "絆", footer: true);
        // The title is the ally's name, so markup is turned off and any tags in it show as plain
        // characters.
        m.Title.RichText = false;
        var body = m.Body;
        TL(HubGameScreenKit.Avatar(body, "Av", other, 104f, Jade), 8f, -4f, 104f, 104f);
        TL(PlayerLabel(body, "Info", Handle(other), GameUi.Display, 22f, FA(Jade, 0.95f), 1f), 136f, -18f, 660f, 30f);
        TL(PlayerLabel(body, "Since", SinceText(f.since), GameUi.BodyBold, 18f, FA(GameUi.Fg, 0.65f), 2f), 136f, -56f, 660f, 24f);
        var profile = GameUi.NewButton(body, "Profile", HubLocale.T("VOIR LE PROFIL", "VIEW PROFILE"), BtnStyle.Dark, new Vector2(394f, 68f), () =>
        {
            // Closes this dialog before opening the next window, so the two do not stack; the
            // report and remove buttons do the same.
            m.Close();
            HubGameWindows.ShowPlayer(Shell, other.username);
        }, 20f);
        RectTransform.Of(profile.GameObject)!.At(0f, 0f, new Vector2(4f, 12f), new Vector2(394f, 68f), 0f, 0f);
        var report = GameUi.NewButton(body, "Report", HubLocale.T("SIGNALER CE JOUEUR", "REPORT THIS PLAYER"), BtnStyle.Dark, new Vector2(394f, 68f), () =>
        {
            m.Close();
            HubReportDialog.Show(Shell, other.id, who, null, null);
        }, 20f);
        RectTransform.Of(report.GameObject)!.At(1f, 0f, new Vector2(-4f, 12f), new Vector2(394f, 68f), 1f, 0f);
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 220f, m.Close, 72f);
        m.AddButton(HubLocale.T("RETIRER L'ALLIÉ", "REMOVE ALLY"), BtnStyle.Danger, 320f, () =>
        {
            m.Close();
            ConfirmRemove(f);
        }, 72f);
        return m;
    }

    /// <summary>
    /// Asks before removing and gives the dialog, or null while busy. The removal goes by the
    /// friendship's id, not the ally's user id.
    /// </summary>
    internal GameModal? ConfirmRemove(FriendshipDto f)
    {
        if (_fBusy) return null;
        var who = HubGameScreenKit.Name(f.other);
        var m = HubGameScreenKit.Confirm(FHost, HubLocale.T("LIENS D'ÂME", "SOUL BONDS"), HubLocale.T("RETIRER « ", "REMOVE « ") + who.ToUpperInvariant() + " » ?",
            HubLocale.T(who + " ne fera plus partie de tes alliés. Tu pourras lui renvoyer une demande plus tard.",
                who + " will no longer be one of your allies. You can send them a request again later."),
            "断", HubLocale.T("RETIRER", "REMOVE"), BtnStyle.Danger, () => TalvorFriendsApi.Remove(f.id), () =>
            {
                if (IsDestroyed || !_game) return;
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                Flash(HubLocale.T(who + " a été retiré de tes alliés.", who + " was removed from your allies."), GameUi.Muted);
                // Loads the list again instead of taking the card out by hand.
                LoadFriends();
            });
        m.Title.RichText = false;
        // The message also contains the ally's name. Its label is built by the confirm helper, so
        // it is looked up by node name and skipped when absent.
        if (m.Body.GameObject.FindChild("Info")?.GetComponent<TextGraphic>() is { } info) info.RichText = false;
        return m;
    }
}
