/*
 * Draws the top of the guild screen for its two cases: a member sees the guild's banner, the tabs
 * and the charter, a player without a guild sees the recruitment banner. BuildHq has
 * BuildMemberBanner draw first, then adds the tab row and the charter plate below it. Both need a
 * loaded guild in _mine and a live _gBody to draw into, and neither clears what _gBody already
 * holds. The buttons only open dialogs, confirmations, the chat or another tab; the guild itself
 * is not changed here.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

public sealed partial class RedAzielityGuild
{
    /// <summary>"[TAG] NAME  ·  RANK" for the header's summary line.</summary>
    string MemberSummary(GuildDto g) => "[" + Plain(g.tag) + "] " + Plain((g.name ?? "").ToUpperInvariant()) + "  ·  " + Role(_mine?.role).Label;

    /// <summary>A member's first tab: the guild's banner, the tab row and the guild's charter.</summary>
    void BuildHq()
    {
        var g = _mine!.guild;
        BuildMemberBanner();
        // The banner starts 212 down and is 196 high, so it ends at 408 and the tabs follow after
        // a gap of 16.
        var tabs = GameUi.Rect(_gBody!, "Tabs").At(0f, 1f, new Vector2(BX, -424f), new Vector2(BW, 66f), 0f, 1f);
        MarketKit.Tabs(tabs, TabList(), 0, BW, PickTab);
        var plate = Plate(_gBody!, "Charter", new Vector2(BX, PaneTop), new Vector2(BW, PaneHeightFor(FrameH)), GuildAccent(g));
        Label(plate.RectTransform, HubLocale.T("CHARTE DU CERCLE", "CIRCLE CHARTER"), new Vector2(28f, -24f), 600f);
        // The announcement comes first and the description replaces it when blank; spaces alone
        // count as blank. With both blank, the placeholder below is shown.
        var text = string.IsNullOrWhiteSpace(g.announcement) ? g.description : g.announcement;
        var body = GameUi.Text(plate, "Text", string.IsNullOrWhiteSpace(text) ? HubLocale.T("Le gardien n'a pas encore écrit de charte.", "The warden has not written a charter yet.") : Plain(text),
            GameUi.Body, 20f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.TopLeft);
        body.WordWrap = true;
        // The inset of 96 keeps the charter clear of the buttons, which reach 76 down (20 + 56).
        GameUi.Stretch(body.RectTransform, 28f, 24f, 28f, 96f);
        var stats = GameUi.NewButton(plate, "Stats", HubLocale.T("STATISTIQUES", "STATISTICS"), BtnStyle.Dark, new Vector2(300f, 56f), () => HqAction(() => OpenStats(false)), 17f);
        RectTransform.Of(stats.GameObject)!.At(1f, 1f, new Vector2(-24f, -20f), new Vector2(300f, 56f), 1f, 1f);
        // Decided when the pane is drawn; OpenSentInvites tests the role again at the click, as it
        // may have changed since. The offset of 340 is the other button's 24 + 300 plus a gap of
        // 16.
        if (IsOfficer)
        {
            var sent = GameUi.NewButton(plate, "Sent", HubLocale.T("INVITATIONS ENVOYÉES", "SENT INVITATIONS"), BtnStyle.Dark, new Vector2(300f, 56f),
                () => HqAction(() => OpenSentInvites(false)), 17f);
            RectTransform.Of(sent.GameObject)!.At(1f, 1f, new Vector2(-340f, -20f), new Vector2(300f, 56f), 1f, 1f);
        }
        // The charter's height was worked out from FrameH for this build only, so the value it was
        // built for is kept.
        _gBuiltFor = FrameH;
    }

    /// <summary>
    /// Common path of the charter's two buttons: the sound plays first, then the dialog opens.
    /// </summary>
    static void HqAction(Action go)
    {
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        go();
    }

    void BuildMemberBanner()
    {
        var g = _mine!.guild;
        var accent = GuildAccent(g);
        var role = Role(_mine.role);
        // The summary label is not created here and may be gone, so it is written only while
        // alive.
        if (IsAlive(_gSummary)) _gSummary.Text = MemberSummary(g);
        var banner = Plate(_gBody!, "Banner", new Vector2(BX, -212f), new Vector2(BW, 196f), accent).RectTransform;
        GameUi.Gradient(banner, "Wash", GameUi.A(accent, 0.32f), GameUi.A(accent, 0f), horizontal: true).At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(760f, 188f), 0f, 0.5f);
        _gCrestGlow = Crest(banner, "Crest", g, 148f, accent).At(0f, 0.5f, new Vector2(28f, 0f), new Vector2(148f, 148f), 0f, 0.5f);
        Txt(banner, "Name", Plain((g.name ?? "").ToUpperInvariant()), GameUi.Display, 38f, GameUi.Fg, TextAlignment.Left, 1f, true, true)
            .At(0f, 1f, new Vector2(204f, -12f), new Vector2(580f, 70f), 0f, 1f);
        GameUi.Chip(banner, "Role", role.Label, GameUi.A(role.Colour, 0.2f), role.Colour, 30f, 14f);
        // The chip is found again by the name "Role" given just above, so the two must match. Its
        // width depends on the label, and it is read here because the id line has to start after
        // it.
        var pill = RectTransform.Of(banner.GameObject.FindChild("Role")!)!;
        var w = pill.SizeDelta.X - 2f;
        pill.At(0f, 1f, new Vector2(204f, -82f), new Vector2(w, 30f), 0f, 1f);
        // An empty displayId drops the number: a public guild tagged QRV then reads "[QRV]  ·
        // OPEN", and with the id 12 "[QRV]  ·  NO. 12  ·  OPEN".
        var id = "[" + Plain(g.tag) + "]" + (string.IsNullOrEmpty(g.displayId) ? "" : HubLocale.T("  ·  N° ", "  ·  NO. ") + Plain(g.displayId))
            + (g.isPublic ? HubLocale.T("  ·  OUVERTE", "  ·  OPEN") : HubLocale.T("  ·  SUR INVITATION", "  ·  BY INVITATION"));
        // Starts 16 after the chip, which itself begins at 204, hence w + 220.
        Txt(banner, "Id", id, GameUi.BodyBold, 16f, GameUi.A(GameUi.Fg, 0.6f), TextAlignment.Left, 2f).At(0f, 1f, new Vector2(w + 220f, -86f), new Vector2(420f, 24f), 0f, 1f);
        Txt(banner, "Lv", HubLocale.T("NIV. ", "LV. ") + g.level.ToString(CultureInfo.InvariantCulture), GameUi.Display, 24f, GameUi.GoldHi, TextAlignment.Left, 1f, true)
            .At(0f, 0f, new Vector2(204f, 30f), new Vector2(120f, 32f), 0f, 0f);
        var contribution = 0;
        // Adds up the listed members' contributions as long and caps each step at int.MaxValue, so
        // a huge sum stops there instead of turning negative.
        foreach (var m in _mine.members) contribution = (int)Math.Min((long)contribution + m.contributionXp, int.MaxValue);
        // A rank below 1 counts as unranked and shows a dash instead of "#" and the number.
        var figures = new (string Caption, string Value, Color Colour)[]
        {
            (HubLocale.T("MEMBRES", "MEMBERS"), g.memberCount + "/" + g.maxMembers, GameUi.Fg),
            (HubLocale.T("VICTOIRES", "WINS"), N(g.totalWins), GameUi.OrangeHi),
            ("CONTRIBUTION", N(contribution), GameUi.GoldHi),
            (HubLocale.T("RANG", "RANK"), g.rank >= 1 ? "#" + g.rank : "—", GameUi.Hex(0x9FE6FF)),
        };
        for (var i = 0; i < figures.Length; i++)
        {
            var stat = Box(banner, "Stat" + i, 12f, GameUi.A(GameUi.Fg, 0.05f), GameUi.A(GameUi.Fg, 0.015f), GameUi.A(GameUi.Fg, 0.1f), 1f);
            // The step of 186 is a box of 174 plus a gap of 12, so the four boxes run from 820 to
            // 1552. A fifth figure would need room beyond that.
            stat.At(0f, 0.5f, new Vector2(820f + 186f * i, 0f), new Vector2(174f, 132f), 0f, 0.5f);
            Txt(stat, "V", figures[i].Value, GameUi.Display, 32f, figures[i].Colour, TextAlignment.Center, 0.5f, true).At(0.5f, 0.5f, new Vector2(0f, 16f), new Vector2(160f, 46f), 0.5f, 0.5f);
            Txt(stat, "L", figures[i].Caption, GameUi.Display, 13f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.Center, 2.5f).At(0.5f, 0.5f, new Vector2(0f, -30f), new Vector2(170f, 20f), 0.5f, 0.5f);
        }
        // Without a shell the click does nothing.
        var chat = GameUi.NewButton(banner, "Chat", HubLocale.T("SALON DU CERCLE", "CIRCLE LOUNGE"), BtnStyle.Orange, new Vector2(300f, 64f), () => Shell?.ShowChatChannel("GUILD"), 19f);
        RectTransform.Of(chat.GameObject)!.At(1f, 1f, new Vector2(-24f, -28f), new Vector2(300f, 64f), 1f, 1f);
        var leave = GameUi.NewButton(banner, "Leave", HubLocale.T("QUITTER", "LEAVE"), BtnStyle.Dark, new Vector2(300f, 56f), () => ConfirmLeave(), 17f);
        RectTransform.Of(leave.GameObject)!.At(1f, 0f, new Vector2(-24f, 28f), new Vector2(300f, 56f), 1f, 0f);
    }

    /// <summary>
    /// Takes the same place and height as the member's banner, 212 down and 196 high, so whatever
    /// lies below can keep its position in both cases.
    /// </summary>
    void BuildRecruitBanner()
    {
        if (IsAlive(_gSummary)) _gSummary.Text = HubLocale.T("SANS CERCLE", "NO CIRCLE");
        var banner = Plate(_gBody!, "Banner", new Vector2(BX, -212f), new Vector2(BW, 196f), Crimson).RectTransform;
        GameUi.Gradient(banner, "Wash", GameUi.A(Crimson, 0.3f), GameUi.A(Crimson, 0f), horizontal: true).At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(900f, 188f), 0f, 0.5f);
        var k = GameUi.Text(banner, "K", "環", GameUi.Kanji, 150f, GameUi.Fg, TextAlignment.Center, shadow: true).At(0f, 0.5f, new Vector2(24f, 0f), new Vector2(170f, 170f), 0f, 0.5f);
        GameUi.FireFoil(k);
        GameUi.Text(banner, "T", HubLocale.T("REJOINS UN CERCLE DU VARNHOLD", "JOIN A CIRCLE OF THE VARNHOLD"), GameUi.Display, 36f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(214f, -34f), new Vector2(1000f, 50f), 0f, 1f);
        var s = GameUi.Text(banner, "S", HubLocale.T(
                "Combats en équipe, fais monter ton cercle de niveau, retrouve tes frères d'armes au salon et aux rassemblements. Ou fonde la tienne.",
                "Fight as a team, level up your circle, meet your brothers in arms in the lounge and at gatherings. Or found your own."),
            GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.75f), TextAlignment.TopLeft).At(0f, 1f, new Vector2(214f, -94f), new Vector2(1000f, 70f), 0f, 1f);
        s.WordWrap = true;
        // ConfirmQuickJoin opens nothing while another guild action is under way, so a click then
        // has no effect.
        var quick = GameUi.NewButton(banner, "Quick", HubLocale.T("REJOINDRE AU HASARD", "JOIN AT RANDOM"), BtnStyle.Gold, new Vector2(340f, 64f), () => ConfirmQuickJoin(), 19f);
        RectTransform.Of(quick.GameObject)!.At(1f, 1f, new Vector2(-24f, -28f), new Vector2(340f, 64f), 1f, 1f);
        // Founds nothing by itself: it only moves to tab 1. The index must be set before
        // RenderTab, which draws the pane of the current tab.
        var found = GameUi.NewButton(banner, "Found", HubLocale.T("FONDER UN CERCLE", "FOUND A CIRCLE"), BtnStyle.Orange, new Vector2(340f, 58f), () =>
        {
            _gTab = 1;
            RenderTab();
        }, 18f);
        RectTransform.Of(found.GameObject)!.At(1f, 0f, new Vector2(-24f, 28f), new Vector2(340f, 58f), 1f, 0f);
    }
}
