/*
 * Builds a still picture of the season pass page out of plain images and labels, section by
 * section. BuildMockup runs the builders in order, and each adds its objects to the page's own
 * RectTransform, from MockPage. Two coordinate systems are mixed: PlaceWeb takes web coordinates
 * with y down from the top of the 1080 high frame, and PlaceLocal counts y up from the bottom-left
 * of the parent. PlaceWeb is therefore used on direct children of the page, and PlaceLocal on
 * parts inside a card, bar or tile.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Hub.Reference;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Pass;

// The design-time copy of the page: a static mock-up of its web design with fixed French samples, placed in web
// coordinates of the 1920 × 1080 frame, with no data, no loading and buttons without handlers.
public sealed partial class RedAzielityPasse
{
    /// <summary>The tier the mock-up's sample stands on.</summary>
    public const int MockCurrentTier = 12;

    // made at each read: the page palette lives in another part of the class, whose statics may start later
    static (string Name, string Tracks, float X, bool Active, Color Rim, Color Bg)[] MockCamps =>
    [
        ("PEMBURAND", "Norvik · Tovrel", 32f, true, Accent, new Color(0.189f, 0.083f, 0.026f, 0.6f)),
        ("MURGLE", "Zolv · Galdrimoneth", 653.1f, false, Hex(0xC77DFF), new Color(0f, 0f, 0f, 0.4f)),
        ("BRELAM", "Vexil · Morvandelix", 1274.1f, false, Hex(0x7EC8FF), new Color(0f, 0f, 0f, 0.4f)),
    ];

    /// <summary>The hero: the dark frame with its background, the titles, the level badge, the XP bar, the two buttons and the premium card.</summary>
    public void BuildHero()
    {
        var page = MockPage();
        var hero = Img(page, "Hero", Ink);
        // PlaceWeb turns the top edge into a bottom offset: 1080 − 110.4 − 298.2 = 671.4.
        PlaceWeb(hero.RectTransform, 32f, 110.4f, 1856f, 298.2f);
        Stroke(hero, PA(Accent, 0.35f));
        // The first background that ships is used; with none, Picture makes the image transparent
        // and the Ink frame shows.
        var bg = Picture(Img(hero, "HeroBg", PA(Color.White, 0.42f)), ShippedBg("bg-brannoch") ?? ShippedBg("bp-season-bg") ?? ShippedBg("bg-brannoch-day"), false);
        // Inset by one pixel on each side (1856 − 2 = 1854) so that the stroke of the hero stays
        // visible.
        PlaceLocal(bg.RectTransform, 1f, 1f, 1854f, 296f);
        PlaceLocal(Img(hero, "Veil", new Color(0.04f, 0.04f, 0.05f, 0.42f)).RectTransform, 1f, 1f, 1854f, 296f);
        PlaceLocal(Img(hero, "AccentWash", PA(Accent, 0.08f)).RectTransform, 1f, 1f, 900f, 296f);

        PlaceWeb(Label(page, "Kicker", "PASSE DE COMBAT · S1 · SAISON EN COURS", 10f, TextAlignment.Left, PA(Color.White, 0.55f), FontStyles.Bold, spacing: 3f)
            .RectTransform, 58.6f, 135.4f, 1094f, 15f);
        PlaceWeb(Label(page, "Title", "SAISON 1 — PELLAMAR", 52f, TextAlignment.Left, Text, FontStyles.Bold | FontStyles.Italic, impact: true).RectTransform,
            58.6f, 155.9f, 720f, 53f);
        PlaceWeb(Label(page, "Tagline", "De Norvik à Tovrel", 14f, TextAlignment.Left, PA(Color.White, 0.7f)).RectTransform, 58.6f, 217.8f, 544f, 20f);

        var badge = Img(page, "LvlBadge", PA(Color.Black, 0.55f));
        PlaceWeb(badge.RectTransform, 58.6f, 255.6f, 70.4f, 70.4f);
        Stroke(badge, Accent);
        PlaceLocal(Img(badge, "Glow", PA(Accent, 0.11f)).RectTransform, 8f, 8f, 54f, 54f);
        // The number sits at y 28 and "NIV." at y 10, which puts the number on top, since local y
        // grows upward.
        PlaceLocal(Label(badge, "N", MockCurrentTier.ToString(CultureInfo.InvariantCulture), 25f, TextAlignment.Center, Text, FontStyles.Bold, impact: true)
            .RectTransform, 0f, 28f, 70.4f, 28f);
        PlaceLocal(Label(badge, "L", "NIV.", 8f, TextAlignment.Center, Accent2, FontStyles.Bold).RectTransform, 0f, 10f, 70.4f, 14f);

        // Fixed text: changing MockCurrentTier alters the badge, the framed column and the tile
        // states, but not this line.
        PlaceWeb(Label(page, "XpL", "NIVEAU 12 (2)", 11f, TextAlignment.Left, PA(Color.White, 0.55f), FontStyles.Bold).RectTransform, 145f, 275f, 220f, 16f);
        PlaceWeb(Label(page, "XpR", "FORCE DE L'ÂME : 3200 / 6000 SP", 11f, TextAlignment.Right, PA(Color.White, 0.55f), FontStyles.Bold).RectTransform,
            520f, 275f, 632f, 16f);
        var bar = Img(page, "XpBar", PA(Color.Black, 0.55f));
        PlaceWeb(bar.RectTransform, 145f, 297.7f, 1007.6f, 8.8f);
        Stroke(bar, PA(Accent, 0.4f));
        // The width is the bar's share for the sample 3200 / 6000: 1007.6 × 3200 / 6000 ≈ 537.39.
        // It must be worked out again if the sample text changes.
        PlaceLocal(Img(bar, "Fill", Accent).RectTransform, 0f, 0f, 537.38666f, 8.8f);
        // Brightens the last 45 % of the fill: it starts at 295.56, and 295.56 + 241.82 ends where
        // the fill ends, at 537.39.
        PlaceLocal(Img(bar, "FillHot", PA(Accent2, 0.55f)).RectTransform, 295.56268f, 0f, 241.82399f, 8.8f);

        var claimAll = Img(page, "ClaimAll", Accent);
        PlaceWeb(claimAll.RectTransform, 58.6f, 342f, 203.6f, 40.8f);
        WireButton(claimAll);
        PlaceLocal(Img(claimAll, "Hot", PA(Accent2, 0.55f)).RectTransform, 0f, 20f, 203.6f, 20.8f);
        // The 9 matches the claimable free tiers under BuildTier's rule, 4 to 12, but is typed in
        // and does not follow it.
        StretchFull(Label(claimAll, "T", "TOUT RÉCLAMER (" + 9 + ")", 11.5f, TextAlignment.Center, Ink, FontStyles.Bold).RectTransform);

        var campTop = Img(page, "SetCampTop", PA(Color.Black, 0.35f));
        PlaceWeb(campTop.RectTransform, 271f, 342f, 181.4f, 40.8f);
        Stroke(campTop, Border22);
        WireButton(campTop);
        StretchFull(Label(campTop, "T", "CHOISIR MON CAMP", 11.5f, TextAlignment.Center, PA(Color.White, 0.75f), FontStyles.Bold).RectTransform);

        var prem = Img(page, "PremCard", PA(Color.Black, 0.55f));
        // The card hangs on the page, not on the hero, so it takes web coordinates; its bottom,
        // 191.5 + 191.2 = 382.7, lines up with the two buttons at 342 + 40.8.
        PlaceWeb(prem.RectTransform, 1172.6f, 191.5f, 688.8f, 191.2f);
        Stroke(prem, PA(PremCol, 0.55f));
        PlaceLocal(Img(prem, "Wash", PA(PremCol, 0.1f)).RectTransform, 360f, 60f, 320f, 130f);
        PlaceLocal(Label(prem, "Lab", "PISTE PREMIUM", 9f, TextAlignment.Left, PremCol, FontStyles.Bold, spacing: 4f).RectTransform, 19f, 158f, 650f, 14f);
        PlaceLocal(Label(prem, "Name", "TOVREL PREMIUM", 26f, TextAlignment.Left, Text, FontStyles.Bold, impact: true).RectTransform, 19f, 122f, 650f, 28f);
        var unlock = Img(prem, "Unlock", PremCol);
        PlaceLocal(unlock.RectTransform, 19f, 72f, 650f, 40.8f);
        WireButton(unlock);
        PlaceLocal(Img(unlock, "Hot", PA(Color.White, 0.18f)).RectTransform, 0f, 20f, 650f, 20.8f);
        StretchFull(Label(unlock, "T", "DÉBLOQUER · 950 GEMMES", 11.5f, TextAlignment.Center, Hex(0x041018), FontStyles.Bold).RectTransform);
        PlaceLocal(Label(prem, "Bal", "Solde : 26660 gemmes", 11.5f, TextAlignment.Left, PA(Color.White, 0.45f)).RectTransform, 19f, 42f, 650f, 18f);
        PlaceLocal(Label(prem, "Free", "Piste libre · Pemburand Libre", 11.5f, TextAlignment.Left, PA(Color.White, 0.45f)).RectTransform, 19f, 14f, 650f, 18f);
    }

    /// <summary>The overview line: the tier count and three facts.</summary>
    public void BuildOverview()
    {
        var page = MockPage();
        PlaceWeb(Label(page, "OvStrong", "20", 17.5f, TextAlignment.Left, Accent, FontStyles.Bold).RectTransform, 32f, 424f, 36f, 24f);
        var grey = Hex(0xB8B8B8);
        PlaceWeb(Label(page, "OvA", "paliers de récompenses", 13f, TextAlignment.Left, grey).RectTransform, 70f, 428f, 220f, 18f);
        PlaceWeb(Label(page, "OvB", "Grands coffres · 25 / 50 / 75 / 100", 13f, TextAlignment.Left, grey).RectTransform, 320f, 428f, 360f, 18f);
        PlaceWeb(Label(page, "OvC", "Fin le 1 janvier à 00:59 (Paris)", 13f, TextAlignment.Left, grey).RectTransform, 720f, 428f, 360f, 18f);
    }

    /// <summary>The three camp cards.</summary>
    public void BuildCamps()
    {
        // The x values leave 7.2 between cards (32 + 613.9 = 645.9, next at 653.1), and the last
        // one ends at 1888, level with the hero's right edge.
        foreach (var c in MockCamps) BuildCamp(c.X, c.Name, c.Tracks, c.Active, c.Rim, c.Bg);
    }

    /// <summary>One camp card at web x, 58.1 high at y 480.6: lit edge when active, else its rim colour faintly.</summary>
    public void BuildCamp(float x, string name, string tracks, bool active, Color rim, Color bg)
    {
        var card = Img(MockPage(), "Camp_" + name, bg);
        PlaceWeb(card.RectTransform, x, 480.6f, 613.9f, 58.1f);
        // The rim argument counts for inactive cards only; an active card has a fixed edge colour.
        Stroke(card, active ? Hex(0xF8AD85) : PA(rim, 0.35f));
        WireButton(card);
        PlaceLocal(Label(card, "N", name, 11.5f, TextAlignment.Left, Text, FontStyles.Bold).RectTransform, 12f, 30f, 590f, 18f);
        PlaceLocal(Label(card, "T", tracks, 10f, TextAlignment.Left, PA(Color.White, 0.55f)).RectTransform, 12f, 10f, 590f, 16f);
    }

    /// <summary>The track's title and legend.</summary>
    public void BuildTrackHead()
    {
        var page = MockPage();
        PlaceWeb(Label(page, "TrackTitle", "RÉCOMPENSES", 23f, TextAlignment.Left, Text, FontStyles.Bold, impact: true).RectTransform, 32f, 560.3f, 200f, 35f);
        PlaceWeb(Label(page, "Legend", "PEMBURAND LIBRE   ·   TOVREL PREMIUM", 11f, TextAlignment.Right, PA(Color.White, 0.55f), FontStyles.Bold).RectTransform,
            1450f, 578.8f, 420f, 16f);
    }

    /// <summary>The rail: its frame, the two lane labels and tiers 7 to 17.</summary>
    public void BuildRail()
    {
        var page = MockPage();
        var rail = Img(page, "Rail", Ink);
        PlaceWeb(rail.RectTransform, 32f, 605.5f, 1856f, 448f);
        Stroke(rail, Border12);
        var free = Label(page, "LaneFree", "PEMBURAND\nLIBRE", 10f, TextAlignment.Center, FreeCol, FontStyles.Bold);
        free.WordWrap = true;
        PlaceWeb(free.RectTransform, 33f, 656f, 76f, 160f);
        var prem = Label(page, "LanePrem", "TOVREL\nPREMIUM", 10f, TextAlignment.Center, PremCol, FontStyles.Bold);
        prem.WordWrap = true;
        PlaceWeb(prem.RectTransform, 33f, 870.9f, 76f, 160f);
        // Columns are 136.8 apart and 128 wide, which leaves 8.8 between them: tier 7 starts at
        // −2.2, tier 12 at 681.8 and tier 17 at 1365.8. They are children of the page, not of the
        // rail.
        for (var k = 7; k <= 17; k++) BuildTier(k, 136.8f * (k - 7) - 2.2f);
    }

    /// <summary>One tier column at web x: its number, the current tier's frame, the free tile and the premium tile below it.</summary>
    public void BuildTier(int tier, float x)
    {
        var page = MockPage();
        var current = tier == MockCurrentTier;
        var num = Label(page, "TNum_" + tier, tier.ToString(CultureInfo.InvariantCulture), 11f, TextAlignment.Center,
            current ? Accent2 : PA(Color.White, 0.55f), FontStyles.Bold);
        PlaceWeb(num.RectTransform, x, 622.5f, 128f, current ? 28f : 16.3f);
        if (current)
        {
            // Made before the tiles and 2 wider than the column on each side; it runs from 622.5
            // to 1034.1, so both tiles, which end at 987.2, fit inside.
            var frame = Img(page, "CurFrame", PA(Accent, 0.06f));
            PlaceWeb(frame.RectTransform, x - 2f, 622.5f, 132f, 411.6f);
            Stroke(frame, PA(Accent, 0.9f));
        }
        // The current column's number box is taller (28 against 16.3), so its tiles start 12.4
        // lower.
        var y = current ? 659.2f : 646.8f;
        // On the free track tiers 1 to 3 are claimed, 4 to 12 claimable and 13 up locked.
        // BuildRail starts at 7, so its rail shows no claimed tile. Tier 12 gives 1200 here and
        // 480 on the premium tile.
        BuildTile(x, y, false, tier * 100, "ÉCLATS SPIRITUELS", tier < 4, tier >= 4 && tier <= MockCurrentTier, tier <= MockCurrentTier);
        // The 168 is the tile height of 160 plus a gap of 8. With all three flags false, a premium
        // tile is locked at every tier, reached or not.
        BuildTile(x, y + 168f, true, tier * 40, "ORBES D'ÂME", false, false, false);
    }

    /// <summary>One reward tile at web (x, y), 128 × 160: edge, wash, icon, amount, kind and its lock or tick.</summary>
    public void BuildTile(float x, float y, bool premium, int amt, string kind, bool claimed, bool claimable, bool unlocked)
    {
        // The amount makes the name unique on each track, as it grows with the tier: tier 7 gives
        // "Free_700" and "Prem_280".
        var tile = Img(MockPage(), (premium ? "Prem_" : "Free_") + amt.ToString(CultureInfo.InvariantCulture), PA(Color.Black, premium ? 0.4f : 0.35f));
        PlaceWeb(tile.RectTransform, x, y, 128f, 160f);
        // The order decides: premium comes first and ignores claimed, then claimable wins over
        // claimed, and the faint white is left for free tiles that are neither.
        var edge = premium ? PA(PremCol, claimable ? 1f : 0.42f)
            : claimable ? FreeCol
            : claimed ? PA(FreeCol, 0.35f)
            : new Color(0.96f, 0.96f, 0.96f, unlocked ? 0.4f : 0.28f);
        Stroke(tile, edge);

        var wash = Picture(Img(tile, "Wash", Color.White), Spr(premium ? "wash-prem-radial" : "wash-free-radial"), false);
        PlaceLocal(wash.RectTransform, 0f, 0f, 128f, 160f);

        // A free tile is lit once unlocked; a premium one must be claimable as well.
        var lit = unlocked && (claimable || !premium);
        // One opacity for icon, amount and kind, with claimed tested first: .72 claimed, 1 lit,
        // .55 otherwise. The kind label multiplies it, so on a locked tile it is .45 × .55 ≈ .25.
        var a = claimed ? 0.72f : lit ? 1f : 0.55f;
        // Each track has its own fallback chain, because ?? binds tighter than the conditional;
        // the first icon that ships wins.
        var icon = premium ? Spr("reward-spark") ?? Spr("cur-orb") ?? Spr("summon-orb") : Spr("reward-kan") ?? Spr("cur-gold");
        PlaceLocal(Picture(Img(tile, "Ico", PA(Color.White, a)), icon, true).RectTransform, 9f, 60f, 40f, 40f);
        PlaceLocal(Label(tile, "Amt", FormatAmt(amt), 14f, TextAlignment.Left, PA(premium ? PremCol : FreeCol, a), FontStyles.Bold | FontStyles.Italic, impact: true)
            .RectTransform, 52f, 68f, 70f, 22f);
        PlaceLocal(Label(tile, "Kind", kind, 8.5f, TextAlignment.Left, PA(Color.White, 0.45f * a), FontStyles.Bold).RectTransform, 52f, 48f, 70f, 16f);

        // Lock and tick share one corner and exclude each other; a lit, unclaimed tile shows
        // neither.
        if (!lit && !claimed) PlaceLocal(Picture(Img(tile, "Lock", PA(Color.White, 0.7f)), Spr("lock"), true).RectTransform, 100f, 130f, 20f, 20f);
        else if (claimed) PlaceLocal(Picture(Img(tile, "Chk", Color.White), Spr("check"), true).RectTransform, 100f, 130f, 20f, 20f);
        if (claimable) WireButton(tile);
    }

    /// <summary>The camp-choice link under the rail.</summary>
    public void BuildSetCamp() =>
        PlaceWeb(Label(MockPage(), "SetCampLink", "CHOISIR MON CAMP  →", 11f, TextAlignment.Left, PA(Color.White, 0.45f), FontStyles.Bold, spacing: 2f)
            .RectTransform, 32f, 1048f, 280f, 18f);

    /// <summary>The chat bar over the bottom-left corner.</summary>
    public void BuildChat() => BuildChatBar(MockPage());

    // The mock-up's builders in their order, then the layout book's files.
    void BuildMockup()
    {
        // Builders add siblings to the same page, so this order is also the child order: the rail
        // comes after the hero, and the chat bar comes last.
        BuildHero();
        BuildOverview();
        BuildCamps();
        BuildTrackHead();
        BuildRail();
        BuildSetCamp();
        BuildChat();
        RedAzielityLayoutBook.WriteFiles("passe");
    }

    /// <summary>
    /// The ! only quiets the compiler: the page's object must have a RectTransform, or the builders
    /// fail on null.
    /// </summary>
    RectTransform MockPage() => RectTransform.Of(GameObject)!;

    // A shipped background, looked for first so that a missing one writes no log line.
    static Sprite? ShippedBg(string id) => HubWebArt.Shipped(HubWebArt.BgFolder, id);
}
