/*
 * Shows the guild's statistics in a dialog. OpenStats opens it at once with a status line, waits
 * for the figures from Source or takes samples from StatsFixture, then replaces that line with six
 * tiles, an experience bar and a list that StatsRow fills one contributor at a time. StatsNeed and
 * StatsAverage supply the derived figures and guard against dividing by zero. After the wait the
 * dialog or the screen may be gone, so that is tested before anything more is drawn.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

public sealed partial class RedAzielityGuild
{
    /// <summary>The experience the next level needs: the answer's, else 500 per level (a level below 2 counts as 1).</summary>
    public static int StatsNeed(GuildStatsDto s) => s.xpToNextLevel >= 1 ? s.xpToNextLevel : (int)Math.Min(500L * Math.Max(s.level, 1), int.MaxValue);

    /// <summary>The contribution per member, rounded half to even; 0 without members.</summary>
    public static int StatsAverage(GuildStatsDto s) => s.memberCount < 1 ? 0 : (int)Math.Round((double)s.totalContributionXp / s.memberCount, MidpointRounding.ToEven);

    /// <summary>The guild's dashboard dialog; the samples instead of the backend with <paramref name="fixture"/>.</summary>
    public async void OpenStats(bool fixture)
    {
        // Without a guild there is nothing to ask for, and no dialog opens.
        if (_mine == null) return;
        var guildId = _mine.guild.id;
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        var m = GameModal.Open(GHost, HubLocale.T("CERCLE · TABLEAU DE BORD", "CIRCLE · DASHBOARD"), HubLocale.T("STATISTIQUES", "STATISTICS"),
            SocialSize(1240f, 860f), "計", footer: true);
        // Doubles as the error line: a failed request rewrites it in place and leaves the dialog
        // open.
        var status = DialogStatus(m, HubLocale.T("LECTURE DES REGISTRES…", "READING THE RECORDS…"));
        // Added before the wait, so the player can close the dialog while the request is still
        // running.
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        // Samples take no wait and carry no error, so with them the dialog is filled within the
        // same call.
        var (stats, error) = fixture ? (StatsFixture(_mine), null) : await Source.Stats(guildId);
        // The player may have closed the dialog or left the screen during the wait; touching its
        // texts after that would reach destroyed objects.
        if (m.IsDestroyed || m.Closing || IsDestroyed) return;
        // Null statistics mean failure; a dash stands in when no reason came with them.
        if (stats == null)
        {
            status.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
            status.Color = GameUi.Brelam;
            return;
        }
        // Removed at once, so the line is gone before the tiles are laid into the same body.
        DestroyImmediate(status.GameObject);
        var size = m.Panel.SizeDelta;
        var w = size.X - 88f;
        // At least 1, so the bar can divide by it. When the answer gives no figure, level 3 needs
        // 1500 and level 0 counts as 1 and needs 500; the product is taken as a long and capped at
        // the largest int.
        var need = StatsNeed(stats);
        // The average rounds halves to the even number: 5 over 2 members shows 2, and 7 over 2
        // shows 4.
        var tiles = new (string Label, string Value, Color Colour)[]
        {
            (HubLocale.T("NIVEAU", "LEVEL"), stats.level.ToString(CultureInfo.InvariantCulture), GameUi.GoldHi),
            (HubLocale.T("EXPÉRIENCE", "EXPERIENCE"), N(stats.experience) + " / " + N(need), GameUi.OrangeHi),
            (HubLocale.T("EFFECTIFS", "MEMBERS"), stats.memberCount + " / " + stats.maxMembers, GameUi.Fg),
            (HubLocale.T("VICTOIRES", "WINS"), N(stats.totalWins), GameUi.Hex(0x9FE6FF)),
            (HubLocale.T("XP DONNÉE (TOTAL)", "XP GIVEN (TOTAL)"), N(stats.totalContributionXp), GameUi.GoldHi),
            (HubLocale.T("MOYENNE PAR MEMBRE", "AVERAGE PER MEMBER"), N(StatsAverage(stats)), GameUi.Fg),
        };
        // Three columns with two gaps of 14 between them: a width of 1152 gives tiles of about
        // 374.7.
        var tw = (w - 28f) / 3f;
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = Box(m.Body, "Tile" + i, 12f, GameUi.A(GameUi.Fg, 0.06f), GameUi.A(GameUi.Fg, 0.02f), GameUi.A(GameUi.Fg, 0.12f), 1f);
            // The remainder picks the column and the quotient the row: tile 4 sits in the second
            // column, 110 down. Tiles are 96 high, so the second row ends at 206, above the bar at
            // 222.
            tile.At(0f, 1f, new Vector2(i % 3 * (tw + 14f), -(i / 3) * 110f), new Vector2(tw, 96f), 0f, 1f);
            var v = Txt(tile, "V", tiles[i].Value, GameUi.Display, 32f, tiles[i].Colour, TextAlignment.Center, 0.5f, true)
                .At(0.5f, 0.5f, new Vector2(0f, 12f), new Vector2(tw - 24f, 44f), 0.5f, 0.5f);
            // Long figures shrink to fit the tile, from 32 down to 18 at the least.
            v.AutoSize = true;
            v.FontSizeMin = 18f;
            v.FontSizeMax = 32f;
            Txt(tile, "L", tiles[i].Label, GameUi.BodyBold, 13f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.Center, 2.5f)
                .At(0.5f, 0.5f, new Vector2(0f, -26f), new Vector2(tw - 20f, 20f), 0.5f, 0.5f);
        }
        var track = Box(m.Body, "Track", 5f, GameUi.A(GameUi.Fg, 0.08f), GameUi.A(GameUi.Fg, 0.04f), GameUi.A(GameUi.Gold, 0.3f), 1f);
        track.At(0f, 1f, new Vector2(0f, -222f), new Vector2(w, 12f), 0f, 1f);
        var fill = GameUi.Gradient(track, "Fill", GameUi.OrangeHi, GameUi.GoldHi, horizontal: true);
        // The cast comes before the division, which would otherwise drop the fraction: 750 of 1500
        // fills half. Experience beyond the need stops at a full bar.
        var share = Math.Clamp((float)stats.experience / need, 0f, 1f);
        // The share is set through the right anchor, so the fill follows the track's width; the
        // offsets keep it 1 inside the track's border.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(share, 1f);
        fill.RectTransform.OffsetMin = Vector2.One;
        fill.RectTransform.OffsetMax = -Vector2.One;
        Txt(m.Body, "TopH", HubLocale.T("MEILLEURS CONTRIBUTEURS", "TOP CONTRIBUTORS"), GameUi.Display, 15f, GameUi.A(GameUi.Gold, 0.9f), TextAlignment.Left, 3f)
            .At(0f, 1f, new Vector2(2f, -256f), new Vector2(w, 20f), 0f, 1f);
        // The list takes the height left in the panel, 306 for a panel 860 high, and never less
        // than 120.
        var area = GameUi.Rect(m.Body, "Top").At(0f, 1f, new Vector2(0f, -284f), new Vector2(w, MathF.Max(120f, size.Y - 554f)), 0f, 1f);
        var list = GameModal.ScrollList(area, 8f, 2f);
        if (stats.top.Count == 0)
        {
            var none = GameModal.Row(list, "None", 60f);
            Txt(none, "T", HubLocale.T("Personne n'a encore contribué : chaque victoire fait monter le cercle.", "Nobody has contributed yet: every win levels the circle up."),
                GameUi.Body, 18f, GameUi.Faint, TextAlignment.Left).Fill(10f, 0f, 10f, 0f);
            return;
        }
        // The total passed is the whole guild's, not that of the listed members, so the shares
        // shown need not add up to 100.
        for (var i = 0; i < stats.top.Count; i++) StatsRow(list, stats.top[i], i, stats.totalContributionXp, w);
    }

    /// <summary>One top contributor: place, avatar, name (marked for the player), contribution, share and wins.</summary>
    void StatsRow(RectTransform list, GuildMemberDto member, int index, int total, float w)
    {
        var row = GameModal.Row(list, "Top_" + index, 72f);
        GameUi.Stretch(Box(row, "Bg", 10f, GameUi.Hex(0x1A1420), GameUi.Hex(0x0B0910), GameUi.A(GameUi.Fg, 0.1f), 1f).RectTransform);
        Txt(row, "Rank", (index + 1).ToString(CultureInfo.InvariantCulture), GameUi.Display, 24f, index == 0 ? GameUi.GoldHi : GameUi.A(GameUi.Fg, 0.5f), TextAlignment.Center, 0f, true)
            .At(0f, 0.5f, new Vector2(6f, 0f), new Vector2(50f, 40f), 0f, 0.5f);
        HubGameScreenKit.Avatar(row, "Av", member.user, 48f, GameUi.A(GameUi.Gold, 0.7f)).At(0f, 0.5f, new Vector2(62f, 0f), new Vector2(48f, 48f), 0f, 0.5f);
        // The null test keeps a member without an id from being marked as the player when MyId is
        // null as well.
        var me = member.userId != null && member.userId == MyId;
        Txt(row, "N", Plain(HubGameScreenKit.Name(member.user).ToUpperInvariant()) + (me ? HubLocale.T("  · TOI", "  · YOU") : ""), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true)
            .At(0f, 0.5f, new Vector2(124f, 0f), new Vector2(w - 640f, 32f), 0f, 0.5f);
        // 100.0 makes the division fractional. Halves round to even, so 1 of 8 (12.5) shows 12 and
        // 3 of 8 (37.5) shows 38. A total under 1 gives 0 rather than a division by zero.
        var share = total < 1 ? 0 : (int)Math.Round(100.0 * member.contributionXp / total);
        Txt(row, "Xp", N(member.contributionXp) + " XP  ·  " + share.ToString(CultureInfo.InvariantCulture) + " %  ·  " + N(member.wins) + HubLocale.T(" VICTOIRES", " WINS"),
            GameUi.BodyBold, 16f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Right, 1f).At(1f, 0.5f, new Vector2(-18f, 0f), new Vector2(480f, 28f), 1f, 0.5f);
    }

    /// <summary>Sample statistics for the player's guild, its first members as the top contributors.</summary>
    public static GuildStatsDto StatsFixture(MyGuildDto mine)
    {
        // Figures are copied from the guild itself, with the level raised to 1 at least.
        // xpToNextLevel is not filled in here.
        var g = mine.guild;
        var stats = new GuildStatsDto
        {
            guildId = g.id,
            name = g.name,
            tag = g.tag,
            level = Math.Max(g.level, 1),
            experience = g.experience,
            memberCount = g.memberCount,
            maxMembers = g.maxMembers,
            totalWins = g.totalWins,
        };
        // The five biggest contributors, or fewer in a smaller guild; the members' own list keeps
        // its order.
        stats.top.AddRange(mine.members.OrderByDescending(x => x.contributionXp).Take(5));
        // Sums every member and not just the five listed, so the average and the shares in the
        // rows rest on the whole guild.
        foreach (var x in mine.members) stats.totalContributionXp += x.contributionXp;
        return stats;
    }
}
