/*
 * Draws the dashboard of the player's guild: six figures, a bar of progress to the next level and
 * a scrolling list of the top contributors. OpenStats loads a single record through LoadedDialog,
 * from the screen's source or from StatsFixture, and lays out everything from it. StatsNeed stays
 * at 1 or more, so it can divide the experience, while StatsAverage and StatsShare answer 0 when
 * there is nothing to divide by. StatsRow sets each contributor against the guild's total. The
 * blocks sit at fixed distances from the top of the dialog, so a change in one block's height
 * means moving those below it.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The guild's dashboard dialog: its figures, its level bar and its best contributors.</summary>
public sealed class GuildStatsDialog(RedAzielityGuild screen)
{
    /// <summary>The experience the next level needs: the answer's, else 500 per level (a level below 2 counts as 1).</summary>
    public static int StatsNeed(GuildStatsDto s) => s.xpToNextLevel >= 1 ? s.xpToNextLevel : (int)Math.Min(500L * Math.Max(s.level, 1), int.MaxValue);

    /// <summary>The contribution per member, rounded half to even; 0 without members.</summary>
    public static int StatsAverage(GuildStatsDto s) => s.memberCount < 1 ? 0 : (int)MathF.Round((float)s.totalContributionXp / s.memberCount, MidpointRounding.ToEven);

    /// <summary>The guild's dashboard dialog; the samples instead of the backend with <paramref name="fixture"/>.</summary>
    public async void OpenStats(bool fixture)
    {
        // Without a guild there is nothing to ask for, so no dialog opens.
        if (screen.Mine == null) return;
        var guildId = screen.Mine.guild.id;
        if (await LoadedDialog(screen, HubLocale.T("CERCLE · TABLEAU DE BORD", "CIRCLE · DASHBOARD"), HubLocale.T("STATISTIQUES", "STATISTICS"),
                screen.SocialSize(1240f, 860f), "計", HubLocale.T("LECTURE DES REGISTRES…", "READING THE RECORDS…"),
                async () => fixture ? (StatsFixture(), null) : await screen.Source.Stats(guildId)) is not ({ } m, { } stats))
            return;
        var size = m.Panel.SizeDelta;
        // A panel 1240 wide leaves 1152 for the content; tiles, bar, list and rows are all
        // measured from this width.
        var w = size.X - 88f;
        var need = StatsNeed(stats);
        // The order here is the reading order of the grid. With the samples the average is 18250 /
        // 18 = 1013.9, shown as 1014.
        var tiles = new (string Label, string Value, Color Colour)[]
        {
            (HubLocale.T("NIVEAU", "LEVEL"), stats.level.ToString(CultureInfo.InvariantCulture), GameUi.GoldHi),
            (HubLocale.T("EXPÉRIENCE", "EXPERIENCE"), N(stats.experience) + " / " + N(need), GameUi.OrangeHi),
            (HubLocale.T("EFFECTIFS", "MEMBERS"), stats.memberCount + " / " + stats.maxMembers, GameUi.Fg),
            (HubLocale.T("VICTOIRES", "WINS"), N(stats.totalWins), GameUi.Hex(0x9FE6FF)),
            (HubLocale.T("XP DONNÉE (TOTAL)", "XP GIVEN (TOTAL)"), N(stats.totalContributionXp), GameUi.GoldHi),
            (HubLocale.T("MOYENNE PAR MEMBRE", "AVERAGE PER MEMBER"), N(StatsAverage(stats)), GameUi.Fg),
        };
        // Three columns with two gaps of 14 between them: (1152 - 28) / 3 is about 374.7 each.
        var tw = (w - 28f) / 3f;
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = Box(m.Body, "Tile" + i, 12f, GameUi.A(GameUi.Fg, 0.06f), GameUi.A(GameUi.Fg, 0.02f), GameUi.A(GameUi.Fg, 0.12f), 1f);
            // The remainder picks the column and the whole division the row: tile 4 goes to column
            // 1 of row 1, 110 down. Tiles 96 high leave a gap of 14, and the second row ends at
            // 206, above the bar at 222.
            tile.At(0f, 1f, new Vector2(i % 3 * (tw + 14f), -(i / 3) * 110f), new Vector2(tw, 96f), 0f, 1f);
            var v = Txt(tile, "V", tiles[i].Value, GameUi.Display, 32f, tiles[i].Colour, TextAlignment.Center, 0.5f, true)
                .At(0.5f, 0.5f, new Vector2(0f, 12f), new Vector2(tw - 24f, 44f), 0.5f, 0.5f);
            // Long figures shrink to fit the tile, from 32 down to 18 at the smallest.
            v.AutoSize = true;
            v.FontSizeMin = 18f;
            v.FontSizeMax = 32f;
            Txt(tile, "L", tiles[i].Label, GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.Center, 2.5f)
                .At(0.5f, 0.5f, new Vector2(0f, -26f), new Vector2(tw - 20f, 24f), 0.5f, 0.5f);
        }
        var track = Box(m.Body, "Track", 5f, GameUi.A(GameUi.Fg, 0.08f), GameUi.A(GameUi.Fg, 0.04f), GameUi.A(GameUi.Gold, 0.3f), 1f);
        track.At(0f, 1f, new Vector2(0f, -222f), new Vector2(w, 12f), 0f, 1f);
        var fill = GameUi.Gradient(track, "Fill", GameUi.OrangeHi, GameUi.GoldHi, horizontal: true);
        // The samples give 1840 / 3500, about 0.53. The clamp keeps the fill inside the track when
        // the experience held exceeds the need.
        var share = Math.Clamp((float)stats.experience / need, 0f, 1f);
        // The right anchor sits at the share of the track's width, so the fill follows the track
        // without a computed size; the offsets of 1 keep it off the border.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(share, 1f);
        fill.RectTransform.OffsetMin = Vector2.One;
        fill.RectTransform.OffsetMax = -Vector2.One;
        Txt(m.Body, "TopH", HubLocale.T("MEILLEURS CONTRIBUTEURS", "TOP CONTRIBUTORS"), GameUi.Display, 18f, GameUi.A(GameUi.Gold, 0.9f), TextAlignment.Left, 3f)
            .At(0f, 1f, new Vector2(2f, -256f), new Vector2(w, 24f), 0f, 1f);
        // Takes the height that is left, 860 - 554 = 306 in a full-size panel, but no less than
        // 120 in a low one; longer lists scroll.
        var area = GameUi.Rect(m.Body, "Top").At(0f, 1f, new Vector2(0f, -284f), new Vector2(w, MathF.Max(120f, size.Y - 554f)), 0f, 1f);
        var list = GameModal.ScrollList(area, 8f, 2f);
        // The notice goes inside the list, and the tiles and the bar above it stay as drawn.
        if (stats.top.Count == 0)
        {
            var none = GameModal.Row(list, "None", 60f);
            Txt(none, "T", HubLocale.T("Personne n'a encore contribué : chaque victoire fait monter le cercle.", "Nobody has contributed yet: every win levels the circle up."),
                GameUi.Body, 18f, GameUi.Faint, TextAlignment.Left).Fill(10f, 0f, 10f, 0f);
            return;
        }
        // Rows keep the order of the answer and nothing is sorted here, so the place shown is
        // simply the index plus one.
        for (var i = 0; i < stats.top.Count; i++) StatsRow(list, stats.top[i], i, stats.totalContributionXp, w);
    }

    /// <summary>A contributor's share of all the experience given, in whole percent rounded half to even; 0 without any given.</summary>
    public static int StatsShare(int contribution, int total) => total < 1 ? 0 : (int)MathF.Round(contribution * 100f / total, MidpointRounding.ToEven);

    /// <summary>One top contributor: place, avatar, name (marked for the player), rank and activity, contribution, share and wins.</summary>
    void StatsRow(RectTransform list, GuildMemberDto mm, int i, int total, float w)
    {
        var row = GameModal.Row(list, "Top" + i.ToString(CultureInfo.InvariantCulture), 72f);
        var role = Role(mm.role);
        // The null test stops a member without an id from being marked as the player when MyId is
        // null too.
        var own = mm.userId != null && mm.userId == MyId;
        GameUi.Stretch(Box(row, "Bg", 10f, own ? GameUi.Hex(0x2A2010) : GameUi.Hex(0x16111C), GameUi.Hex(0x0A080E),
            own ? GameUi.A(GameUi.GoldHi, 0.7f) : GameUi.A(GameUi.Fg, 0.1f), own ? 1.8f : 1f).RectTransform);
        Txt(row, "Rk", (i + 1).ToString(CultureInfo.InvariantCulture), GameUi.Display, 28f, i == 0 ? GameUi.GoldHi : GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Center, 0f, true)
            .At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(50f, 44f), 0f, 0.5f);
        HubGameScreenKit.Avatar(row, "Av", mm.user, 52f, GameUi.A(role.Colour, 0.85f)).At(0f, 0.5f, new Vector2(66f, 0f), new Vector2(52f, 52f), 0f, 0.5f);
        // The marker is added after the name has gone through Plain, so its colour tag is left as
        // written.
        var name = Plain(HubGameScreenKit.Name(mm.user).ToUpperInvariant()) + (own ? "  <color=#ffd98a>(" + HubLocale.T("TOI", "YOU") + ")</color>" : "");
        Txt(row, "N", name, GameUi.Display, 19f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true).At(0f, 0.5f, new Vector2(132f, 12f), new Vector2(0.4f * w, 30f), 0f, 0.5f);
        Txt(row, "S", role.Label + "  ·  " + MemberExtra(mm, false), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.Left, 1f, false, true)
            .At(0f, 0.5f, new Vector2(132f, -16f), new Vector2(0.5f * w, 24f), 0f, 0.5f);
        Txt(row, "Xp", N(mm.contributionXp) + " XP", GameUi.Display, 22f, GameUi.GoldHi, TextAlignment.Right, 0.5f, true)
            .At(1f, 0.5f, new Vector2(-200f, 11f), new Vector2(220f, 30f), 1f, 0.5f);
        // For the first sample, 4200 of 18250 is 23.01, shown as 23 %.
        var share = StatsShare(mm.contributionXp, total);
        Txt(row, "Pct", share.ToString(CultureInfo.InvariantCulture) + " %  ·  " + N(mm.wins) + " " + HubLocale.T("VICT.", "WINS"), GameUi.BodyBold, 18f,
            GameUi.A(GameUi.Fg, 0.5f), TextAlignment.Right, 1f).At(1f, 0.5f, new Vector2(-200f, -16f), new Vector2(220f, 24f), 1f, 0.5f);
        var bar = Box(row, "Share", 3f, GameUi.A(role.Colour, 0.85f), GameUi.A(role.Colour, 0.85f), Color.Clear, 0f);
        // Uses the rounded percentage, so the bar agrees with the text: 23 % gives 0.23 * 150 + 6
        // = 40.5. The 6 leaves a stub at 0 %, and the clamp stops the bar at 156, clear of the
        // texts that end 200 from the right edge.
        bar.At(1f, 0.5f, new Vector2(-20f, 0f), new Vector2(Math.Clamp(share / 100f, 0f, 1f) * 150f + 6f, 6f), 1f, 0.5f);
    }

    /// <summary>
    /// The length of this array sets how many contributors the samples have, and a name's index
    /// sets its role and figures.
    /// </summary>
    static readonly string[] FixtureNames = { "Lurvan", "Selvane", "Ardric", "Ilvessa", "Corvel" };

    /// <summary>The sample record: a level-7 guild of 18 members and its five best contributors.</summary>
    public static GuildStatsDto StatsFixture()
    {
        // The five contributors below add up to 14000 of the 18250 total; the rest is left to the
        // 13 members not listed, so the shares shown do not reach 100 %.
        var stats = new GuildStatsDto
        {
            guildId = "demo",
            name = "Demo",
            tag = "DEMO",
            level = 7,
            experience = 1840,
            xpToNextLevel = 3500,
            memberCount = 18,
            maxMembers = 50,
            totalWins = 412,
            totalContributionXp = 18250,
        };
        var now = DateTime.UtcNow;
        for (var i = 0; i < FixtureNames.Length; i++)
        {
            var id = "u" + i.ToString(CultureInfo.InvariantCulture);
            // Contributions fall from 4200 to 1400 in steps of 700, so the entries are already in
            // ranking order, which OpenStats does not set itself. Wins run from 120 down to 48,
            // and the last activity from now to 20 hours ago.
            stats.top.Add(new GuildMemberDto
            {
                userId = id,
                role = i == 0 ? GuildMemberDto.Leader : i == 1 ? GuildMemberDto.Officer : GuildMemberDto.Member,
                contributionXp = 4200 - 700 * i,
                wins = 120 - 18 * i,
                lastActiveAt = now.AddHours(-5 * i),
                tier = i < 2 ? "GOLD" : "SILVER",
                division = 2,
                user = new UserLiteDto { id = id, username = FixtureNames[i].ToLowerInvariant(), displayName = FixtureNames[i] },
            });
        }
        return stats;
    }
}
