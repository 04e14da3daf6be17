using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildCrest;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The invitations a player without a guild received: their tab, their answers and whether one is being sent.</summary>
public sealed class GuildInvitations(RedAzielityGuild screen)
{
    public const float InviteH = 104f;

    readonly List<GuildInviteDto> _gInvites = new();
    bool _gInvitesLoaded, _busy;

    public IReadOnlyList<GuildInviteDto> Invites => _gInvites;
    public bool Loaded => _gInvitesLoaded;

    /// <summary>Whether an answer to an invitation is on its way (the page's confirmations wait for it).</summary>
    public bool Busy => _busy;

    /// <summary>The invitations tab: each received invitation with accept and refuse, or the empty plate.</summary>
    internal void PaneInvites()
    {
        var pane = screen.Pane!;
        if (!_gInvitesLoaded)
        {
            HubGameScreenKit.Status(pane, HubLocale.T("OUVERTURE DU COURRIER…", "OPENING THE MAIL…"));
            return;
        }
        if (_gInvites.Count == 0)
        {
            MarketKit.EmptyPlate(pane, new Vector2(0f, -40f), "招", HubLocale.T("AUCUNE INVITATION", "NO INVITATION"),
                HubLocale.T("Quand un officier t'invite dans son cercle, l'invitation apparaît ici.", "When an officer invites you to their circle, the invitation shows here."),
                HubLocale.T("DÉCOUVRIR LES CERCLES", "DISCOVER THE CIRCLES"), () => screen.PaneTab(0));
            return;
        }
        var content = HubGameScreenKit.Scroll(pane, "Invites", Vector2.Zero, new Vector2(BW, screen.PaneH), out _);
        content.SizeDelta = content.SizeDelta with { Y = _gInvites.Count * InviteH + 8f };
        for (var i = 0; i < _gInvites.Count; i++)
        {
            var iv = _gInvites[i];
            var g = iv.guild;
            var row = Box(content, "Invite_" + i, 14f, GameUi.Hex(0x2A1A10), GameUi.Hex(0x0B0910), GameUi.A(GameUi.OrangeHi, 0.6f), 1.4f);
            row.glow = GameUi.A(GameUi.Orange, 0.25f);
            row.glowSize = 10f;
            row.Refresh();
            row.At(0f, 1f, new Vector2(4f, -i * InviteH - 4f), new Vector2(1864f, 92f), 0f, 1f);
            Crest(row.RectTransform, "Crest", g, 66f, GuildAccent(g)).At(0f, 0.5f, new Vector2(16f, 0f), new Vector2(66f, 66f), 0f, 0.5f);
            Txt(row, "N", Plain((g.name ?? "").ToUpperInvariant()) + "  [" + Plain(g.tag) + "]", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true)
                .At(0f, 0.5f, new Vector2(100f, 13f), new Vector2(900f, 34f), 0f, 0.5f);
            Txt(row, "S", InviteLine(iv), GameUi.BodyBold, 18f, GameUi.A(GameUi.OrangeHi, 0.9f), TextAlignment.Left, 1.5f)
                .At(0f, 0.5f, new Vector2(100f, -18f), new Vector2(900f, 24f), 0f, 0.5f);
            var yes = GameUi.NewButton(row, "Yes", HubLocale.T("ACCEPTER", "ACCEPT"), BtnStyle.Gold, new Vector2(200f, 56f), () => ConfirmInvite(iv), 18f);
            RectTransform.Of(yes.GameObject)!.At(1f, 0.5f, new Vector2(-190f, 0f), new Vector2(200f, 56f), 1f, 0.5f);
            var no = GameUi.NewButton(row, "No", HubLocale.T("REFUSER", "DECLINE"), BtnStyle.Dark, new Vector2(160f, 56f), () => AnswerInvite(iv, false), 18f);
            RectTransform.Of(no.GameObject)!.At(1f, 0.5f, new Vector2(-16f, 0f), new Vector2(160f, 56f), 1f, 0.5f);
        }
    }

    /// <summary>"INVITATION DE WHO  ·  n/max MEMBRES  ·  NIV. l"; "?" without an inviter.</summary>
    public static string InviteLine(GuildInviteDto iv)
    {
        var g = iv.guild;
        var who = iv.inviter == null ? "?" : Plain(iv.inviter.ToUpperInvariant());
        return HubLocale.T("INVITATION DE ", "INVITATION FROM ") + who + "  ·  " + g.memberCount + "/" + g.maxMembers
            + HubLocale.T(" MEMBRES  ·  NIV. ", " MEMBERS  ·  LV. ") + g.level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Loads the invitations received; a failure leaves the list empty. Without a guild the tab row shows the new
    /// count, and only the invitations pane is drawn again (a search being typed on another tab keeps its field).
    /// </summary>
    public async void LoadInvites()
    {
        var list = await screen.Source.Invites();
        if (!screen.Live) return;
        _gInvitesLoaded = true;
        _gInvites.Clear();
        if (list != null) _gInvites.AddRange(list);
        if (screen.Mine != null) return;
        if (screen.Tab == 2) screen.RenderTab();
        else screen.RenderTabRow();
    }

    /// <summary>Answers a received invitation, one at a time; the screen sends only refusals this way.</summary>
    public async void AnswerInvite(GuildInviteDto iv, bool accept)
    {
        if (_busy) return;
        _busy = true;
        var error = await screen.Source.AnswerInvite(iv.id, accept);
        _busy = false;
        if (!screen.Live) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            screen.Flash(error, GameUi.Brelam);
            return;
        }
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        screen.Flash(HubLocale.T("Invitation refusée.", "Invitation declined."), GameUi.Muted);
        LoadInvites();
    }

    public GameModal? ConfirmInvite(GuildInviteDto iv)
    {
        if (_busy) return null;
        var who = iv.inviter != null ? Plain(iv.inviter) : HubLocale.T("Un officier", "An officer");
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("INVITATION", "INVITATION"), HubLocale.T("REJOINDRE [", "JOIN [") + Plain(iv.guild.tag) + "] ?",
            who + HubLocale.T(" t'invite dans « " + Plain(iv.guild.name) + " ».", " invites you to \"" + Plain(iv.guild.name) + "\"."),
            "招", HubLocale.T("ACCEPTER", "ACCEPT"), BtnStyle.Gold, () => screen.Source.AnswerInvite(iv.id, true), screen.Joined);
    }
}
