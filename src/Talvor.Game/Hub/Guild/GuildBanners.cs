/*
 * Builds the strip above the guild page's tabs in one of two forms: a member's guild with its
 * rank, level bar and figures, or an invitation to join or found one. Each call lays out new views
 * in screen.Body from the data the screen holds at that moment, so changed figures need a new
 * build. Both forms need screen.Body to be set, and the member form needs screen.Mine too. Most
 * clicks are passed on to the screen; joining at random opens its confirmation from here.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildCrest;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The banner over the tabs: a member's guild with its figures, or the recruiting banner of a player without one.</summary>
public sealed class GuildBanners(RedAzielityGuild screen)
{
    /// <summary>A member's banner over the tabs: crest, name, rank, level bar, four figures, the lounge and the way out.</summary>
    internal void BuildMemberBanner()
    {
        var g = screen.Mine!.guild;
        var accent = GuildAccent(g);
        var role = Role(screen.Mine.role);
        screen.SetSummary(screen.MemberSummary(g));
        var banner = Plate(screen.Body!, "Banner", new Vector2(BX, -212f), new Vector2(BW, 196f), accent).RectTransform;
        GameUi.Gradient(banner, "Wash", GameUi.A(accent, 0.32f), GameUi.A(accent, 0f), horizontal: true).At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(760f, 188f), 0f, 0.5f);
        GameUi.Text(banner, "Big", "環", GameUi.Kanji, 220f, GameUi.A(GameUi.Fg, 0.04f), TextAlignment.Center).At(0f, 0.5f, new Vector2(560f, 0f), new Vector2(260f, 240f), 0f, 0.5f);
        // The 148 appears three times and must change together: Crest derives the tag's font, the
        // cut corners and the emblem's crop from its own size argument, while At sets the
        // rectangle. The shape is also handed to the screen through CrestGlow.
        screen.CrestGlow = Crest(banner, "Crest", g, 148f, accent).At(0f, 0.5f, new Vector2(28f, 0f), new Vector2(148f, 148f), 0f, 0.5f);
        Txt(banner, "Name", Plain((g.name ?? "").ToUpperInvariant()), GameUi.Display, 38f, GameUi.Fg, TextAlignment.Left, 1f, true, true)
            .At(0f, 1f, new Vector2(204f, -12f), new Vector2(580f, 70f), 0f, 1f);
        GameUi.Chip(banner, "Role", role.Label, GameUi.A(role.Colour, 0.2f), role.Colour, 30f, 18f);
        // The pill is found again by the name given to Chip just above, so the two strings must
        // match.
        var pill = RectTransform.Of(banner.GameObject.FindChild("Role")!)!;
        var w = pill.SizeDelta.X - 2f;
        pill.At(0f, 1f, new Vector2(204f, -82f), new Vector2(w, 30f), 0f, 1f);
        // Placed after the pill, whatever the length of the role's label: the pill starts at 204
        // and is w wide, so w + 220 leaves a gap of 16. A pill 100 wide ends at 304 and the id
        // starts at 320.
        Txt(banner, "Id", GuildIdLine(g), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.6f), TextAlignment.Left, 2f).At(0f, 1f, new Vector2(w + 220f, -86f), new Vector2(420f, 24f), 0f, 1f);
        Txt(banner, "Lv", HubLocale.T("NIV. ", "LV. ") + g.level.ToString(CultureInfo.InvariantCulture), GameUi.Display, 24f, GameUi.GoldHi, TextAlignment.Left, 1f, true)
            .At(0f, 0f, new Vector2(204f, 30f), new Vector2(120f, 32f), 0f, 0f);
        // a level of 0 or less needs 1, so the bar still reads full or empty
        var next = (int)Math.Clamp((long)g.level * GuildDto.XpPerLevel, 1L, int.MaxValue);
        Txt(banner, "Xp", N(g.experience) + " / " + N(next) + " XP", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, 1f)
            .At(0f, 0f, new Vector2(564f, 32f), new Vector2(200f, 24f), 0f, 0f);
        var track = Box(banner, "Track", 5f, GameUi.A(GameUi.Fg, 0.08f), GameUi.A(GameUi.Fg, 0.04f), GameUi.A(GameUi.Gold, 0.3f), 1f);
        track.At(0f, 0f, new Vector2(204f, 16f), new Vector2(560f, 12f), 0f, 0f);
        // Takes the same next as the caption above, so the bar and the written figures share one
        // threshold. That value was multiplied as a long and held between 1 and int.MaxValue, so a
        // very high level cannot wrap to a negative one.
        BarFill(track, GameUi.OrangeHi, GameUi.GoldHi, LevelShare(g.experience, next), 1f);
        var contribution = 0;
        // Adds up the members' own contributions, as the guild record is not asked for a total.
        // Each step adds as a long and is capped, so the sum stops at 2,147,483,647 instead of
        // wrapping negative; an empty list gives 0.
        foreach (var m in screen.Mine.members) contribution = (int)Math.Min((long)contribution + m.contributionXp, int.MaxValue);
        var figures = new (string Caption, string Value, Color Colour)[]
        {
            (HubLocale.T("MEMBRES", "MEMBERS"), g.memberCount + "/" + g.maxMembers, GameUi.Fg),
            (HubLocale.T("VICTOIRES", "WINS"), N(g.totalWins), GameUi.OrangeHi),
            ("CONTRIBUTION", N(contribution), GameUi.GoldHi),
            (HubLocale.T("RANG", "RANK"), RankText(g.rank), GameUi.Hex(0x9FE6FF)),
        };
        for (var i = 0; i < figures.Length; i++)
        {
            var stat = Box(banner, "Stat" + i, 12f, GameUi.A(GameUi.Fg, 0.05f), GameUi.A(GameUi.Fg, 0.015f), GameUi.A(GameUi.Fg, 0.1f), 1f);
            // Boxes 174 wide set 186 apart leave 12 between them. They start at 820, 1006, 1192
            // and 1378, and the last ends at 1552; another figure would extend the row towards the
            // buttons held at the right edge.
            stat.At(0f, 0.5f, new Vector2(820f + 186f * i, 0f), new Vector2(174f, 132f), 0f, 0.5f);
            Txt(stat, "V", figures[i].Value, GameUi.Display, 32f, figures[i].Colour, TextAlignment.Center, 0.5f, true).At(0.5f, 0.5f, new Vector2(0f, 16f), new Vector2(160f, 46f), 0.5f, 0.5f);
            Txt(stat, "L", figures[i].Caption, GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.Center, 2.5f).At(0.5f, 0.5f, new Vector2(0f, -30f), new Vector2(170f, 24f), 0.5f, 0.5f);
        }
        // The shell is looked up at the click, not while building; without one the click does
        // nothing.
        var chat = GameUi.NewButton(banner, "Chat", HubLocale.T("SALON DU CERCLE", "CIRCLE LOUNGE"), BtnStyle.Orange, new Vector2(300f, 64f), () => screen.Shell?.ShowChatChannel("GUILD"), 19f);
        RectTransform.Of(chat.GameObject)!.At(1f, 1f, new Vector2(-24f, -28f), new Vector2(300f, 64f), 1f, 1f);
        // The management tab's leave button calls the same ConfirmLeave, so both ways out share
        // one confirmation.
        var leave = GameUi.NewButton(banner, "Leave", HubLocale.T("QUITTER", "LEAVE"), BtnStyle.Dark, new Vector2(300f, 56f), () => screen.ConfirmLeave(), 18f);
        RectTransform.Of(leave.GameObject)!.At(1f, 0f, new Vector2(-24f, 28f), new Vector2(300f, 56f), 1f, 0f);
    }

    /// <summary>The banner of a player without a guild: an invitation to join one at random or to found one.</summary>
    internal void BuildRecruitBanner()
    {
        screen.SetSummary(HubLocale.T("SANS CERCLE", "NO CIRCLE"));
        // A fixed colour, since there is no guild whose tag could give an accent.
        var banner = Plate(screen.Body!, "Banner", new Vector2(BX, -212f), new Vector2(BW, 196f), Crimson).RectTransform;
        GameUi.Gradient(banner, "Wash", GameUi.A(Crimson, 0.3f), GameUi.A(Crimson, 0f), horizontal: true).At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(900f, 188f), 0f, 0.5f);
        var k = GameUi.Text(banner, "K", "環", GameUi.Kanji, 150f, GameUi.Fg, TextAlignment.Center, shadow: true).At(0f, 0.5f, new Vector2(24f, 0f), new Vector2(170f, 170f), 0f, 0.5f);
        GameUi.FireFoil(k);
        GameUi.Text(banner, "T", HubLocale.T("REJOINS UN CERCLE DU VARNHOLD", "JOIN A CIRCLE OF THE VARNHOLD"), GameUi.Display, 36f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(214f, -34f), new Vector2(1000f, 50f), 0f, 1f);
        var s = GameUi.Text(banner, "S", HubLocale.T(
                "Combats en équipe, fais monter ton cercle de niveau, retrouve tes frères d'armes au salon et aux rassemblements. Ou fonde la tienne.",
                "Fight as a team, level up your circle, meet your brothers in arms in the lounge and at gatherings. Or found your own."),
            GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.75f), TextAlignment.TopLeft).At(0f, 1f, new Vector2(214f, -94f), new Vector2(1000f, 70f), 0f, 1f);
        // The sentence is too long for one line and wraps inside a box 1000 wide and 70 high, so a
        // new translation has to fit that height.
        s.WordWrap = true;
        var quick = GameUi.NewButton(banner, "Quick", HubLocale.T("REJOINDRE AU HASARD", "JOIN AT RANDOM"), BtnStyle.Gold, new Vector2(340f, 64f), () => ConfirmQuickJoin(), 19f);
        RectTransform.Of(quick.GameObject)!.At(1f, 1f, new Vector2(-24f, -28f), new Vector2(340f, 64f), 1f, 1f);
        // Founds nothing by itself and only switches tabs. The 1 is an index the screen
        // interprets, so a change to the order of its tabs has to be matched here.
        var found = GameUi.NewButton(banner, "Found", HubLocale.T("FONDER UN CERCLE", "FOUND A CIRCLE"), BtnStyle.Orange, new Vector2(340f, 58f), () => screen.PaneTab(1), 18f);
        RectTransform.Of(found.GameObject)!.At(1f, 0f, new Vector2(-24f, 28f), new Vector2(340f, 58f), 1f, 0f);
    }

    /// <summary>
    /// Returns null without opening a dialog while the screen is busy, so callers must expect null.
    /// </summary>
    public GameModal? ConfirmQuickJoin()
    {
        if (screen.Busy) return null;
        // No request is sent here: QuickJoin travels as a delegate for the dialog to run. The
        // follow-up, screen.Joined, is the one GuildDiscovery.ConfirmJoin passes, so both ways of
        // joining continue in the same place.
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("CERCLE", "CIRCLE"), HubLocale.T("REJOINDRE AU HASARD ?", "JOIN AT RANDOM?"),
            HubLocale.T("Tu seras affecté à un cercle ouvert, sans condition d'entrée, qui a encore de la place.",
                "You will be placed in an open circle with no entry requirement and room to spare."),
            "運", HubLocale.T("C'EST PARTI", "LET'S GO"), BtnStyle.Gold, () => screen.Source.QuickJoin(), screen.Joined);
    }
}
