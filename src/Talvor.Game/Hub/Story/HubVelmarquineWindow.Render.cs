using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

// Drawing the map: paths once per pair, a node per zone, the avatar marker beside the current zone, the progress line.
public static partial class HubVelmarquineWindow
{
    /// <summary>The glyph of each known zone; an unknown unlocked zone shows <see cref="SoulGlyph"/>, a locked one <see cref="SealGlyph"/>.</summary>
    public static readonly IReadOnlyDictionary<string, string> Kanji = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["plaza"] = "広",
        ["circle-1"] = "一",
        ["circle-6"] = "六",
        ["east-gate"] = "東",
        ["elvastre-outskirts"] = "流",
        ["training-grounds"] = "練",
        ["archives"] = "書",
        ["drunmere-hill"] = "双",
        ["threnmor"] = "門",
    };

    public const string SoulGlyph = "魂";
    public const string SealGlyph = "封";

    /// <summary>A path this long or longer carries step dots; one dot every 46 units.</summary>
    public const float StepSpacing = 46f;

    /// <summary>How long the avatar marker walks to a new zone, in seconds.</summary>
    public const float WalkSeconds = 0.85f;

    static readonly Color OpenBlue = GameUi.Hex(0x7CC7FF);
    static readonly Color LockedGrey = GameUi.Hex(0x6A6478);

    /// <summary>A zone's node colour: current, locked, visited, else open, tested in that order.</summary>
    public static Color ZoneColor(SoulZoneDto z) =>
        z.isCurrent ? GameUi.OrangeHi : !z.unlocked ? LockedGrey : z.visited ? GameUi.Gold : OpenBlue;

    /// <summary>A zone's glyph: the seal for a locked zone, the table's, else the soul.</summary>
    public static string Glyph(SoulZoneDto z) =>
        !z.unlocked ? SealGlyph : z.slug != null && Kanji.TryGetValue(z.slug, out var k) ? k : SoulGlyph;

    /// <summary>Width of the inner area in which zones are placed.</summary>
    public static float InnerW(Ctx c) => c.mw - 6f - 2f * MX;

    /// <summary>Height of the inner area.</summary>
    public static float InnerH(Ctx c) => c.mh - 6f - MB - MT;

    /// <summary>Redraws the whole map from the context's state: paths, nodes, avatar, panel and progress line.</summary>
    public static void Render(Ctx c)
    {
        if (c.s is not { } s || !EngineObject.IsAlive(c.mapInner)) return;
        HubGameScreenKit.Clear(c.mapInner);
        c.nodes.Clear();
        c.fx?.Clear();
        c.avatar = null;

        var drawn = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in s.zones)
        {
            if (a.slug == null) continue;
            foreach (var slug in a.connections)
            {
                if (s.Zone(slug) is not { } b) continue;
                var key = string.CompareOrdinal(a.slug, slug) < 0 ? a.slug + "|" + slug : slug + "|" + a.slug;
                if (!drawn.Add(key)) continue;
                var pa = NodePos(c, a);
                var pb = NodePos(c, b);
                if (a.visited && b.visited) Path(c, pa, pb, A(GameUi.GoldHi, 0.75f), 4f, false);
                else if ((a.isCurrent && b.unlocked) || (b.isCurrent && a.unlocked)) Path(c, pa, pb, A(GameUi.OrangeHi, 0.7f), 3f, true);
                else if (a.unlocked && b.unlocked) Path(c, pa, pb, A(GameUi.Fg, 0.22f), 3f, false);
                else Path(c, pa, pb, A(GameUi.Fg, 0.08f), 3f, false);
            }
        }
        foreach (var z in s.zones) Node(c, z);
        Avatar(c, s.Current);
        Panel(c);
        if (EngineObject.IsAlive(c.progress))
            c.progress.Text = HubLocale.T("ZONES VISITÉES ", "ZONES VISITED ") + s.visitedCount + " / " + s.totalZones + "   ·   "
                + HubLocale.T("QUÊTES ", "QUESTS ") + s.questCount + " / " + s.totalQuests
                + (s.demo ? HubLocale.T("   ·   APERÇU HORS LIGNE", "   ·   OFFLINE PREVIEW") : "");
    }

    /// <summary>
    /// Where a zone's centre sits in the inner area, from its top-left corner (y up, so below the top is negative):
    /// the coordinates normalised over every zone and the 0..100 range, a single column or row in the middle.
    /// </summary>
    public static Vector2 NodePos(Ctx c, SoulZoneDto z)
    {
        float maxX = 100f, minX = 0f, maxY = 100f, minY = 0f;
        if (c.s != null)
        {
            maxX = maxY = 0f;
            minX = minY = 100f;
            foreach (var o in c.s.zones)
            {
                maxX = MathF.Max(maxX, o.x);
                minX = MathF.Min(minX, o.x);
                maxY = MathF.Max(maxY, o.y);
                minY = MathF.Min(minY, o.y);
            }
        }
        var u = maxX > minX ? (z.x - minX) / (maxX - minX) : 0.5f;
        var v = maxY > minY ? (z.y - minY) / (maxY - minY) : 0.5f;
        return new Vector2(u * InnerW(c), -(v * InnerH(c)));
    }

    /// <summary>A straight path from a to b in the inner area, pulsing when live, with step dots along a long one.</summary>
    public static void Path(Ctx c, Vector2 a, Vector2 b, Color colour, float width, bool live)
    {
        var d = b - a;
        var length = d.Length();
        var line = GameUi.Rect(c.mapInner, "Path").GameObject.AddComponent<Image>();
        line.Color = colour;
        line.RaycastTarget = false;
        line.At(0f, 1f, a, new Vector2(length, width), 0f, 0.5f);
        line.RectTransform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        if (live) c.fx?.Pulse(line, colour, 0.45f, 1f, 2.2f);
        var n = (int)MathF.Floor(length / StepSpacing);
        for (var i = 1; i < n; i++)
        {
            var dot = GameUi.Rect(c.mapInner, "Step").GameObject.AddComponent<Image>();
            dot.Sprite = GameUi.SoftDisc();
            dot.Color = colour with { A = colour.A * 0.9f };
            dot.RaycastTarget = false;
            dot.At(0f, 1f, a + d * i / n, new Vector2(width + 5f, width + 5f), 0.5f, 0.5f);
        }
    }

    /// <summary>One zone: halo, disc, glyph, name, mission badge, selection ring, and the press that reads it in the panel.</summary>
    public static void Node(Ctx c, SoulZoneDto z)
    {
        if (c.s is not { } s) return;
        var current = z.isCurrent;
        var reachable = s.CanTravel(z);
        var size = current ? 104f : 86f;
        var col = ZoneColor(z);
        var rt = GameUi.Rect(c.mapInner, "Zone_" + z.slug).At(0f, 1f, NodePos(c, z), new Vector2(size + 60f, size + 60f), 0.5f, 0.5f);
        if (z.slug != null) c.nodes[z.slug] = rt;

        if (current || reachable)
        {
            var halo = GameUi.SoftLight(rt, "Halo", A(col, current ? 0.55f : 0.32f)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(2.4f * size, 2.4f * size));
            c.fx?.Pulse(halo, halo.Color, 0.55f, 1f, current ? 1.6f : 2.4f);
        }

        var disc = GameUi.Shape(rt, "Disc").At(0.5f, 0.5f, Vector2.Zero, new Vector2(size, size));
        disc.radius = size / 2f;
        disc.fillA = GameUi.Mix(GameUi.Hex(0x221A2C), col, z.unlocked ? 0.28f : 0.08f);
        disc.fillB = GameUi.Hex(0x08060D);
        disc.border = A(col, z.unlocked ? 0.95f : 0.4f);
        disc.borderWidth = current ? 3f : 2f;
        disc.glow = A(col, current ? 0.6f : z.unlocked ? 0.3f : 0f);
        disc.glowSize = current ? 26f : 14f;
        disc.sheen = 0.5f;
        disc.Refresh();
        var glyphCol = z.unlocked ? GameUi.Mix(col, Color.White, 0.45f) with { A = col.A } : A(GameUi.Fg, 0.35f);
        GameUi.Text(disc, "Glyph", Glyph(z), GameUi.Kanji, 0.48f * size, glyphCol, TextAlignment.Center).Fill();
        if (reachable) c.fx?.Spin(disc.RectTransform, 0f);

        GameUi.Text(rt, "Name", (z.name ?? "").ToUpperInvariant(), GameUi.Display, 18f, z.unlocked ? GameUi.Fg : A(GameUi.Fg, 0.45f), TextAlignment.Center,
            tracking: 0.5f, shadow: true).At(0.5f, 0.5f, new Vector2(0f, -(20f + size / 2f)), new Vector2(300f, 28f));

        if (z.unlocked && z.quests.Count > 0)
        {
            var open = z.quests.Any(q => !q.completed);
            var badge = GameUi.Shape(rt, "Badge").At(0.5f, 0.5f, new Vector2(0.36f * size, 0.36f * size), new Vector2(30f, 30f));
            badge.radius = 15f;
            badge.fillA = open ? GameUi.GoldHi : GameUi.Ok;
            badge.fillB = open ? GameUi.Gold : GameUi.Hex(0x1F7A4A);
            badge.border = A(Color.White, 0.8f);
            badge.borderWidth = 1.5f;
            badge.Refresh();
            GameUi.Text(badge, "Mark", open ? "!" : "✓", GameUi.Display, 18f, GameUi.Ink, TextAlignment.Center).Fill();
            if (open) c.fx?.Bob(badge.RectTransform, 3f, 2.6f);
        }

        var button = GameUi.HitButton(rt);
        button.OnClick.AddListener(() =>
        {
            if (c.busy) return;
            GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            c.selected = z.slug;
            Panel(c);
            c.fx?.Punch(disc.RectTransform);
        });

        if (z.slug != null && z.slug == c.selected && !current)
        {
            var ring = GameUi.Shape(rt, "Sel").At(0.5f, 0.5f, Vector2.Zero, new Vector2(size + 20f, size + 20f));
            ring.radius = size / 2f + 10f;
            ring.fillA = ring.fillB = Color.Clear;
            ring.border = A(GameUi.Fg, 0.85f);
            ring.borderWidth = 2f;
            ring.Refresh();
            ring.GameObject.SetAsFirstSibling();
        }
    }

    /// <summary>The avatar marker beside the current zone: the avatar card's picture, or the soul glyph, on a pin; it bobs.</summary>
    public static void Avatar(Ctx c, SoulZoneDto? cur)
    {
        if (cur == null || c.s is not { } s) return;
        var rt = GameUi.Rect(c.mapInner, "Avatar").At(0f, 1f, AvatarSpot(c, cur), new Vector2(80f, 108f), 0.5f, 0f);
        c.avatar = rt;
        var card = GameUi.Shape(rt, "Card").Fill();
        card.chamferA = 10f;
        card.fillA = GameUi.Hex(0x2A1A10);
        card.fillB = GameUi.Ink;
        card.border = A(GameUi.GoldHi, 0.95f);
        card.borderWidth = 2f;
        card.glow = A(GameUi.Orange, 0.55f);
        card.glowSize = 18f;
        card.Refresh();
        var art = GameUi.Stretch(GameUi.Rect(card, "Art"), 4f, 4f, 4f, 4f);
        art.GameObject.AddComponent<RectMask2D>();
        var init = GameUi.Text(art, "Init", SoulGlyph, GameUi.Kanji, 54f, A(GameUi.OrangeHi, 0.8f), TextAlignment.Center).Fill();
        var url = AvatarUrl(s.avatarCardId);
        if (HasArt(s.avatarCardId, url))
        {
            var pic = GameUi.Stretch(GameUi.Rect(art, "Pic")).GameObject.AddComponent<RawImage>();
            pic.RaycastTarget = false;
            pic.Enabled = false;
            ShowArt(pic, s.avatarCardId, url, new Vector2(88f, 120f), new Vector2(0.5f, 0.72f), init);
        }
        var pin = GameUi.Shape(rt, "Pin").At(0.5f, 0f, new Vector2(0f, -10f), new Vector2(14f, 14f), 0.5f, 0.5f);
        pin.chamferA = 4f;
        pin.fillA = GameUi.OrangeHi;
        pin.fillB = GameUi.Orange;
        pin.borderWidth = 0f;
        pin.Refresh();
        pin.RectTransform.Rotation = 45f;
        c.fx?.Bob(rt, 5f, 1.8f);
    }

    /// <summary>
    /// Where the marker's foot stands beside zone <paramref name="z"/>: left, right or above the node, the first of
    /// those inside the area that lies farthest from every other zone; the left one when none fits.
    /// </summary>
    public static Vector2 AvatarSpot(Ctx c, SoulZoneDto z)
    {
        var p = NodePos(c, z);
        Span<Vector2> spots = [p + new Vector2(-112f, -54f), p + new Vector2(112f, -54f), p + new Vector2(0f, 62f)];
        var best = -1;
        var bestFar = float.NegativeInfinity;
        for (var i = 0; i < spots.Length; i++)
        {
            var spot = spots[i];
            var centre = spot + new Vector2(0f, 54f);
            if (spot.X < -40f || spot.X > InnerW(c) + 40f || centre.Y > 40f) continue;
            var far = float.PositiveInfinity;
            if (c.s != null)
                foreach (var o in c.s.zones)
                    if (o != z) far = MathF.Min(far, Vector2.Distance(centre, NodePos(c, o)));
            if (far > bestFar)
            {
                best = i;
                bestFar = far;
            }
        }
        return spots[best < 0 ? 0 : best];
    }

    /// <summary>The picture address of a card of the cached collection; none without an id, a cache or a match.</summary>
    public static string? AvatarUrl(string? cardId)
    {
        if (string.IsNullOrEmpty(cardId) || TalvorCollectionApi.Cached is not { Count: > 0 } cards) return null;
        foreach (var card in cards)
            if (card.id == cardId) return card.illustrationUrl;
        return null;
    }

    /// <summary>Whether a card has a picture to draw: its address, else the shipped art of its id.</summary>
    public static bool HasArt(string? cardId, string? url) => !string.IsNullOrEmpty(url) || CardArtResolver.Has(cardId);

    // shows a card's picture (its address, else the shipped art of its id), cropped to the box, once the texture is
    // there; the placeholder goes when it shows
    static void ShowArt(RawImage pic, string? cardId, string? url, Vector2 box, Vector2 focus, TextGraphic? placeholder)
    {
        void Show(TextureHandle texture)
        {
            if (!EngineObject.IsAlive(pic)) return;
            pic.Texture = texture;
            pic.UvRect = RemoteArt.CoverUv(texture, box, focus);
            pic.Enabled = true;
            if (EngineObject.IsAlive(placeholder)) placeholder.Enabled = false;
        }
        if (string.IsNullOrEmpty(url))
        {
            if (CardArtResolver.TryGetSprite(cardId, out var shipped) && shipped != null) Show(shipped.Texture);
        }
        else if (RemoteArt.TryGet(url, out var cached)) Show(cached);
        else RemoteArt.Load(url, Show);
    }
}
