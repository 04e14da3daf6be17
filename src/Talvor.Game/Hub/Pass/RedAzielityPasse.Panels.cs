/*
 * Fills the four panels that frame the track of tiers on a battle pass screen: the head, the
 * emblem plate, the featured reward and the foot. Each Build method reads the loaded pass from
 * _pass, returns at once when there is none or its own region is gone, and then only adds
 * children, since none of them clears what a region already holds. They do not depend on one
 * another, so they may run in any order. They share the static helpers for names, numbers,
 * pictures and icons, some of which the track code uses too. The showcase's button calls
 * ScrollToIndex, which relies on the column metrics that BuildPassTrack stores, so the track has
 * to be built before that tap can land properly.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Pass;

/// <summary>The panels around the track: header (level, XP, season line), track emblems, featured reward and footer.</summary>
public sealed partial class RedAzielityPasse
{
    /// <summary>The level, the XP of the level with its bar and the season line.</summary>
    public void BuildPassHead()
    {
        if (_pass is not { } p || !IsAlive(_pHead)) return;
        var levelK = GameUi.Text(_pHead, "LevelK", L("NIVEAU", "LEVEL"), GameUi.Display, 22f, PA(GameUi.Fg, 0.85f), TextAlignment.Left, tracking: 4f, shadow: true)
            .At(0f, 0f, new Vector2(0f, 6f), new Vector2(130f, 30f), 0f, 0f);
        var level = GameUi.Text(_pHead, "Level", Num(p.level), GameUi.Display, 76f, GameUi.GoldHi, TextAlignment.Left, shadow: true)
            .At(0f, 0f, new Vector2(126f, -4f), new Vector2(110f, 84f), 0f, 0f);
        GameUi.FireFoil(level);

        // The pass counts as complete only when the level has reached MaxLevel and no XP is asked
        // for a next level. At MaxLevel with xpToNext still above 0, the counter and the bar go on
        // working as on any other level.
        var progressing = p.level < MaxLevel || p.xpToNext > 0;
        var xpK = GameUi.Text(_pHead, "XpK", "XP", GameUi.Display, 18f, PA(GameUi.Fg, 0.6f), TextAlignment.Left, tracking: 2f)
            .At(0f, 0f, new Vector2(250f, 34f), new Vector2(44f, 24f), 0f, 0f);
        // The alpha tag is never closed, which is harmless because it fades only what follows it,
        // up to the end of the string. A required XP of 0 or less is shown as 1, so the text never
        // reads "/ 0".
        var xpText = progressing
            ? FormatP(p.xpIntoLevel) + "<size=72%><alpha=#88> / " + FormatP(Math.Max(1, p.xpToNext)) + "</size>"
            : L("PASSE COMPLÉTÉ", "PASS COMPLETE");
        var xp = GameUi.Text(_pHead, "Xp", xpText, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f, shadow: true)
            .At(0f, 0f, new Vector2(288f, 26f), new Vector2(420f, 38f), 0f, 0f);

        var season = L("SAISON ", "SEASON ") + Num(p.season) + "  ·  "
            + (string.IsNullOrEmpty(p.name) ? L("PASSE", "PASS") : p.name.ToUpperInvariant())
            + L("  ·  NIV. MAX ", "  ·  MAX LV. ") + Num(MaxLevel)
            + (p.status == "scheduled" ? L("  ·  À VENIR", "  ·  UPCOMING") : "");
        var line = GameUi.Text(_pHead, "Season", season, GameUi.BodyBold, 18f, PA(GameUi.Gold, 0.9f), TextAlignment.Right, tracking: 2f);
        line.Overflow = TextOverflowMode.Ellipsis;
        // The line stretches with the head: its left edge stays 710 units in, just past the XP
        // text that ends at 288 + 420 = 708, and its right edge follows the region. A long season
        // name is therefore cut with an ellipsis instead of running over the XP.
        Offsets(line.RectTransform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(710f, 34f), new Vector2(0f, 56f));

        var bar = GameEnergyBar.Create(_pHead, "XpBar", 14f, 24);
        Offsets(bar.RectTransform, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(250f, 10f), new Vector2(0f, 24f));
        // The tests run in this order so that the division is reached only with xpToNext of at
        // least 1. The cast to float keeps the fraction, as 350 of 1000 would give 0 in whole
        // numbers and gives 0.35 here. XP beyond the requirement is clamped to a full bar.
        bar.SetProgress(!progressing ? 1f : p.xpToNext < 1 ? 0f : Math.Clamp((float)p.xpIntoLevel / p.xpToNext, 0f, 1f));
    }

    /// <summary>The plate on the left of the board with the free and the premium emblems, level with their slots.</summary>
    public void BuildPassEmblems()
    {
        if (_pass is not { } p || !IsAlive(_pEmblems)) return;
        var plate = GameUi.Shape(_pEmblems, "Plate");
        plate.fillA = GameUi.Hex(0x1D1622);
        plate.fillB = GameUi.Hex(0x0A080D);
        plate.chamferA = 12f;
        plate.border = PA(GameUi.Gold, 0.35f);
        plate.borderWidth = 1.2f;
        plate.Refresh();
        GameUi.Stretch(plate.RectTransform);

        // h is the height of one track's half of the board, below the 46 units that Column also
        // keeps free for the level heads. With a board of 446, h is 200: the separator lies 200
        // below the top and the emblems are centred on 100 and 300 below it. Changing 46 here
        // alone would shift the emblems against the slots.
        var h = (_boardH - 46f) * 0.5f;
        var sep = GameUi.Gradient(_pEmblems, "Sep", PA(GameUi.Gold, 0f), PA(GameUi.Gold, 0.4f), horizontal: true)
            .At(0.5f, 1f, new Vector2(0f, -h), new Vector2(156f, 1.5f), 0.5f, 0.5f);
        // The ring takes what its half leaves after 76 units for the texts, between 60 and 108. An
        // h of 200 gives 124, cut to 108, while an h of 120 gives 44, raised to 60.
        var rs = Math.Clamp(h - 76f, 60f, 108f);
        var look = CampLook(p.camp);
        Emblem(_pEmblems, -0.5f * h, rs, look.Glyph, look.Colour,
            string.IsNullOrEmpty(p.freeTrack) ? L("GRATUIT", "FREE") : p.freeTrack.ToUpperInvariant(),
            L("RÉCOMPENSES DE BASE", "BASE REWARDS"), false);
        // The premium emblem is locked by the player's ownership alone, so the dimmed ring, the
        // lock and the sub line all follow isPremium together.
        Emblem(_pEmblems, -1.5f * h, rs, "極", GameUi.GoldHi, PremiumName(p),
            p.isPremium ? L("RÉCOMPENSES PREMIUM", "PREMIUM REWARDS") : L("VERROUILLÉ", "LOCKED"), !p.isPremium);
    }

    /// <summary>One track emblem: a ring with the glyph (a lock over it when locked), the track's name and a line under it.</summary>
    public static void Emblem(RectTransform parent, float cy, float rs, string kanji, Color col, string name, string sub, bool locked)
    {
        // cy is measured from the parent's top edge and is negative going down. The ring sits 34
        // above cy and the two texts hang below it at distances that depend on rs. With cy -100
        // and rs 108, the ring spans -12 to -120, the name -127 to -157 and the sub line -157 to
        // -205, so the texts touch without overlapping.
        var ring = GameUi.Shape(parent, "Ring_" + name);
        ring.radius = rs / 2f;
        // Alpha is forced to 1 whatever the mixed colour carries, so the plate does not show
        // through this end of the ring's fill.
        ring.fillA = GameUi.Mix(col, Color.Black, 0.55f) with { A = 1f };
        ring.fillB = GameUi.Hex(0x0A080D);
        ring.border = PA(col, locked ? 0.4f : 0.85f);
        ring.borderWidth = 2f;
        ring.glow = PA(col, locked ? 0.1f : 0.35f);
        ring.glowSize = 14f;
        ring.Refresh();
        GameUi.Place(ring.RectTransform, 0.5f, 1f, new Vector2(0f, cy + 34f), new Vector2(rs, rs), 0.5f, 0.5f);

        var k = GameUi.Text(ring, "K", kanji, GameUi.Kanji, rs * 0.54f, PA(GameUi.Mix(col, Color.White, 0.5f), locked ? 0.35f : 0.95f), TextAlignment.Center);
        GameUi.Stretch(k.RectTransform);
        if (locked)
        {
            var lockIcon = HubKitIcon(ring, "Lock", "lock", GameUi.Fg).At(0.5f, 0.5f, Vector2.Zero, new Vector2(40f, 40f), 0.5f, 0.5f);
        }

        var n = GameUi.Text(parent, "N_" + name, name, GameUi.Display, 22f, locked ? PA(col, 0.75f) : GameUi.Fg, TextAlignment.Center, tracking: 1f, shadow: true);
        AutoSize(n, 18f, 22f);
        GameUi.Place(n.RectTransform, 0.5f, 1f, new Vector2(0f, cy + 12f - rs / 2f), new Vector2(176f, 30f), 0.5f, 0.5f);
        // a line longer than the column (a French one) wraps to a second line under the first
        var s = GameUi.Text(parent, "S_" + name, sub, GameUi.BodyBold, 18f, PA(GameUi.Fg, 0.68f), TextAlignment.Top, tracking: 1f);
        // Equal bounds pin the size at 18, so a long text has to wrap into the 48 unit box rather
        // than shrink.
        AutoSize(s, 18f, 18f);
        s.WordWrap = true;
        GameUi.Place(s.RectTransform, 0.5f, 1f, new Vector2(0f, cy - 27f - rs / 2f), new Vector2(176f, 48f), 0.5f, 0.5f);
    }

    /// <summary>The featured tier, in the camp's art, with its prize, its place on the track and a button that scrolls there.</summary>
    public void BuildPassShowcase()
    {
        if (_pass is not { } p || !IsAlive(_pShow)) return;
        var look = CampLook(p.camp);
        var featured = FeaturedTier(p);

        var frame = GameUi.Shape(_pShow, "Frame");
        frame.fillA = GameUi.Hex(0x1D1622);
        frame.fillB = HubGameScreenKit.Night;
        frame.chamferA = 16f;
        frame.border = PA(GameUi.Gold, 0.55f);
        frame.borderWidth = 1.6f;
        frame.glow = PA(look.Colour, 0.25f);
        frame.glowSize = 18f;
        frame.Refresh();
        GameUi.Stretch(frame.RectTransform);

        var art = GameUi.Stretch(GameUi.Rect(_pShow, "Art"), 8f, 8f, 8f, 8f);
        // The hero picture may be wider than this area, and the mask cuts off what hangs over the
        // frame.
        art.GameObject.AddComponent<RectMask2D>();
        // The measured height is used only above 100, since a region that has no layout yet can
        // report next to nothing. Otherwise 700 stands in, giving an h of 684 once the two insets
        // of 8 are taken off.
        var regionH = _pShow.Rect.Height;
        var h = (regionH > 100f ? regionH : 700f) - 16f;
        if (Picture(look.Bg) is { } bgTex)
        {
            var bg = GameUi.Stretch(GameUi.Rect(art, "Bg")).GameObject.AddComponent<RawImage>();
            bg.Texture = bgTex;
            bg.RaycastTarget = false;
            bg.Color = new Color(0.55f, 0.52f, 0.6f, 1f);
            // The UV rectangle is computed for an area of 484 by h, so the background is cropped
            // around its centre to that shape instead of being stretched to it.
            bg.UvRect = RemoteArt.CoverUv(bgTex, new Vector2(484f, h), new Vector2(0.5f, 0.5f));
        }
        if (Picture(look.Hero) is { } heroTex)
        {
            var hero = GameUi.Rect(art, "Hero").GameObject.AddComponent<RawImage>();
            hero.Texture = heroTex;
            hero.RaycastTarget = false;
            // The hero is first sized by height, then by width if it comes out wider than 556.6,
            // which is 1.15 times the 484 of the background. With h 684, a 600 by 1000 picture
            // becomes about 402 by 670 and is kept, while a square one would be 670 wide and is
            // refitted to 556.6 by 556.6. Both branches keep the aspect ratio, and Math.Max guards
            // against a zero dimension.
            var h2 = 0.98f * h;
            var w = h2 * heroTex.Width / Math.Max(1, heroTex.Height);
            if (w > 556.6f)
            {
                w = 556.6f;
                h2 = heroTex.Height * 556.6f / Math.Max(1, heroTex.Width);
            }
            GameUi.Place(hero.RectTransform, 0.5f, 0f, new Vector2(0f, 40f), new Vector2(w, h2), 0.5f, 0f);
        }
        var glow = GameUi.SoftLight(art, "Glow", PA(look.Colour, 0.22f)).At(0.5f, 0.3f, Vector2.Zero, new Vector2(700f, 600f), 0.5f, 0.5f);
        // Both shades come after the pictures because later siblings draw on top. They darken the
        // bottom 45% and the top 14% of the art, where the prize plate and the kicker are placed.
        var shade = GameUi.Gradient(art, "Shade", PA(HubGameScreenKit.Night, 0f), PA(HubGameScreenKit.Night, 0.96f), horizontal: false);
        Offsets(shade.RectTransform, Vector2.Zero, new Vector2(1f, 0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var top = GameUi.Gradient(art, "TopShade", PA(HubGameScreenKit.Night, 0.85f), PA(HubGameScreenKit.Night, 0f), horizontal: false);
        Offsets(top.RectTransform, new Vector2(0f, 0.86f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var kicker = GameUi.Text(_pShow, "Kicker", L("RÉCOMPENSE PHARE", "FEATURED REWARD"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(26f, -20f), new Vector2(448f, 24f), 0f, 1f);

        var plate = GameUi.Gradient(_pShow, "Plate", PA(GameUi.Hex(0x0B090E), 0.82f), PA(GameUi.Hex(0x0B090E), 0.6f), horizontal: true)
            .At(0f, 0f, new Vector2(8f, 96f), new Vector2(484f, 92f), 0f, 0f);
        var tick = GameUi.Shape(plate, "Tick").At(0f, 0.5f, Vector2.Zero, new Vector2(5f, 64f), 0f, 0.5f);
        tick.fillA = GameUi.GoldHi;
        tick.fillB = GameUi.OrangeHi;
        tick.borderWidth = 0f;
        tick.Refresh();

        // These defaults are what the plate shows when the pass has no tiers at all: a dash for
        // the prize and an empty place.
        var (prize, place) = ("—", "");
        if (featured != null)
        {
            // a tier may come without any reward: its prize stays a dash
            var r = featured.premium ?? featured.free;
            // The premium reward wins over the free one. A booster reads "BOOSTER ×3", with the
            // count after the name, while other rewards put the amount first, as in "500 GOLD".
            if (r != null) prize = r.type == "BOOSTER" ? "BOOSTER ×" + FormatP(r.amount) : FormatP(r.amount) + " " + RewardLabel(r.type);
            // The track named here has to match the side the reward was taken from, so it tests
            // premium for null just as the choice of r does. A tier with neither reward is
            // labelled with the free track.
            var track = featured.premium != null
                ? PremiumName(p)
                : string.IsNullOrEmpty(p.freeTrack) ? L("GRATUITE", "FREE") : p.freeTrack.ToUpperInvariant();
            place = L("NIVEAU ", "LEVEL ") + Num(featured.level) + L("  ·  PISTE ", "  ·  TRACK ") + track.ToUpperInvariant();
        }
        var prizeText = GameUi.Text(plate, "Prize", prize, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(22f, -4f), new Vector2(440f, 52f), 0f, 1f);
        prizeText.Overflow = TextOverflowMode.Ellipsis;
        var where = GameUi.Text(plate, "Where", place, GameUi.BodyBold, 18f, PA(GameUi.Fg, 0.65f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(22f, -56f), new Vector2(440f, 24f), 0f, 1f);

        if (featured == null) return;
        // ScrollToIndex wants the position in p.tiers, not the tier's level, and the two need not
        // agree. The button captures the index now, so it fits the track only as long as that was
        // built from the same list.
        var index = p.tiers.IndexOf(featured);
        var go = GameUi.NewButton(_pShow, "Go", L("VOIR SUR LA PISTE", "SHOW ON THE TRACK"), BtnStyle.Ghost, new Vector2(448f, 50f), () =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            ScrollToIndex(index, 0.6f);
        }, fontSize: 18f, display: true);
        GameUi.Place(RectTransform.Of(go.GameObject)!, 0f, 0f, new Vector2(26f, 26f), new Vector2(448f, 50f), 0f, 0f);
    }

    /// <summary>The time left, the hint, the premium unlock (or the premium chip) and the claim-all button.</summary>
    public void BuildPassFoot()
    {
        if (_pass is not { } p || !IsAlive(_pFoot)) return;
        var pill = GameUi.Shape(_pFoot, "EndPill").At(0f, 0.5f, Vector2.Zero, new Vector2(300f, 48f), 0f, 0.5f);
        pill.radius = 24f;
        pill.fillA = GameUi.Hex(0x1D1622);
        pill.fillB = GameUi.Hex(0x0D0A12);
        pill.border = PA(GameUi.Fg, 0.22f);
        pill.borderWidth = 1.2f;
        pill.Refresh();
        var k = GameUi.Text(pill, "K", "時", GameUi.Kanji, 22f, GameUi.Gold, TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(26f, 0f), new Vector2(30f, 30f), 0.5f, 0.5f);
        // The remaining time is worked out once, when the foot is built, and nothing in this
        // method refreshes it afterwards.
        var t = GameUi.Text(pill, "T", EndText(p.endDate, ServiceClock.UtcNow), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f)
            .At(0f, 0.5f, new Vector2(48f, 0f), new Vector2(240f, 30f), 0f, 0.5f);

        var hint = GameUi.Text(_pFoot, "Hint", L("GAGNE DE L'XP AVEC LES QUÊTES ET LES MATCHS", "EARN XP WITH QUESTS AND MATCHES"), GameUi.BodyBold, 18f, PA(GameUi.Fg, 0.62f), TextAlignment.Left, tracking: 2f)
            .At(0f, 0.5f, new Vector2(320f, 0f), new Vector2(520f, 24f), 0f, 0.5f);

        if (p.isPremium)
        {
            var chip = GameUi.Chip(_pFoot, "PremiumOn", PremiumName(p) + L(" ACTIF", " ACTIVE"), GameUi.GoldHi, GameUi.Ink, 44f, 18f);
            // The chip's parent is the plate that carries its size, so that is what gets moved.
            // Its width is known only after the chip is made, and it is centred in the 500 units
            // the unlock button would fill: a plate 300 wide is shifted 100 in from the right
            // edge.
            var plate = RectTransform.Of(chip.GameObject.Parent!)!;
            var w = plate.SizeDelta.X;
            GameUi.Place(plate, 1f, 0.5f, new Vector2(-(500f - w) / 2f, 0f), plate.SizeDelta, 1f, 0.5f);
        }
        else
        {
            var unlock = GameUi.NewButton(_pFoot, "Premium", UnlockLabel(p), BtnStyle.Orange, new Vector2(500f, 62f), OnUnlockPremium, fontSize: 19f, display: true)
                .At(1f, 0.5f, Vector2.Zero, new Vector2(500f, 62f), 1f, 0.5f);
        }

        var n = p.ClaimableCount;
        // The count and the closing bracket belong to the second branch of the conditional, so 0
        // gives "CLAIM ALL" and 3 gives "CLAIM ALL (3)". The offset of 524 clears the 500 wide
        // premium area and leaves a gap of 24.
        var claimAll = GameUi.NewButton(_pFoot, "ClaimAll", n < 1 ? L("TOUT RÉCLAMER", "CLAIM ALL") : L("TOUT RÉCLAMER (", "CLAIM ALL (") + Num(n) + ")",
            n < 1 ? BtnStyle.Dark : BtnStyle.Gold, new Vector2(340f, 62f), OnPassClaimAll, fontSize: 20f, display: true)
            .At(1f, 0.5f, new Vector2(-524f, 0f), new Vector2(340f, 62f), 1f, 0.5f);
        if (n == 0) claimAll.Interactable = false;
    }

    /// <summary>
    /// The time left of a season: endless without an end date, over at zero seconds or fewer, else "FIN DANS " with
    /// the whole days (when any) and the hours of the day left.
    /// </summary>
    public static string EndText(DateTime? endDate, DateTime nowUtc)
    {
        // The end is converted to UTC before subtracting, so nowUtc must already be UTC.
        // ToUniversalTime reads a date of unspecified kind as local time, which makes the Kind of
        // endDate matter.
        if (endDate is not { } end) return L("SAISON SANS FIN", "ENDLESS SEASON");
        var span = end.ToUniversalTime() - nowUtc;
        if (span.TotalSeconds <= 0) return L("SAISON TERMINÉE", "SEASON OVER");
        // Days and Hours are the parts of the span, not totals, and minutes are dropped. With 3
        // days, 5 hours and 40 minutes left the text is "ENDS IN 3 D 5 H", and with 40 minutes
        // left it is "ENDS IN 0 H".
        var days = span.Days > 0 ? Num(span.Days) + L(" J ", " D ") : "";
        return L("FIN DANS ", "ENDS IN ") + days + Num(span.Hours) + " H";
    }

    /// <summary>The unlock button's label: the premium track's name, the price grouped by thousands and the currency.</summary>
    public static string UnlockLabel(BattlePassDto p)
    {
        // A null or unknown currency falls to gems here, whereas RewardLabel falls to gold for an
        // unknown reward type, so the two mappings cannot be swapped for each other.
        var currency = p.premiumCurrency switch
        {
            "SPIRIT_ORBS" => L("ORBES", "ORBS"),
            "GOLD" => L("OR", "GOLD"),
            _ => L("GEMMES", "GEMS"),
        };
        return L("DÉBLOQUER ", "UNLOCK ") + PremiumName(p) + " · " + FormatP(p.premiumPrice) + " " + currency;
    }

    /// <summary>The featured tier: the last one whose premium reward is a booster, else the last tier; none without tiers.</summary>
    public static BpTierDto? FeaturedTier(BattlePassDto p) =>
        p.tiers.LastOrDefault(t => t.premium?.type == "BOOSTER") ?? p.tiers.LastOrDefault();

    // the premium track's name in capitals, "PREMIUM" when the pass names none
    static string PremiumName(BattlePassDto p) => string.IsNullOrEmpty(p.premiumTrack) ? "PREMIUM" : p.premiumTrack.ToUpperInvariant();

    /// <summary>
    /// The invariant culture keeps the digits and the sign the same on every device, and no
    /// thousands separator is added, unlike the amounts that go through FormatP.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // a shipped picture as a raw image's texture; none (and nothing logged) when the game ships none at that path
    static TextureHandle? Picture(string path) =>
        Resources.Find(path, Resources.PictureExtensions) != null && Resources.LoadRawImageTexture(path) is { Width: > 0 } tex ? tex : null;

    /// <summary>
    /// The text shrinks or grows between min and max to fit its box. Passing the same value twice
    /// fixes the size, as several callers do with 18.
    /// </summary>
    static void AutoSize(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }

    // a shipped icon as a plain picture: aspect kept, tinted, no pointer input
    static Image HubKitIcon(Component parent, string name, string icon, Color tint)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = HubWebArt.Icon(icon);
        img.PreserveAspect = true;
        // The icon lies over shapes that may be tappable, so it must not catch the pointer in
        // their place.
        img.RaycastTarget = false;
        img.Color = tint;
        return img;
    }
}
