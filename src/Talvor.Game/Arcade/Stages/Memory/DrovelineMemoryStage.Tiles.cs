/*
 * Builds, places, animates and hit-tests the tiles, and finds a picture for each keeper's tile.
 * StartLevel fills _tiles through MakeTile, shuffles the list and calls Layout, which derives each
 * tile's place from its list index. Flip and MarkMatched then change a tile's state at once, while
 * TickTiles plays out the motion they start. Art has its own path: LoadRemote requests pictures,
 * ArtArrived stores them by Pairs row, and ApplyArt shows the downloaded picture or else the local
 * one.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Memory;

// the tiles: building, layout, flips, hit-testing and the keepers' card art
public sealed partial class DrovelineMemoryStage
{
    /// <summary>
    /// Widens a tile's hit box on all four sides. Layout keeps gaps of at least 10 units, so the
    /// boxes of two neighbours can at most touch.
    /// </summary>
    public const float HitMargin = 5f;

    /// <summary>One tile of the board: an oath (command) tile or a keeper's card (owner) tile.</summary>
    public sealed class Tile
    {
        public int pair;
        public bool cmd;
        /// <summary>
        /// 0 is face down and open to a tap, 1 is face up, 2 is matched.
        /// </summary>
        public int state;
        public RectTransform rt = null!;
        public GameObject back = null!, faceGo = null!;
        public GameShape face = null!;
        public RawImage? art;
        public TextureHandle artTex;
        public TextGraphic backK = null!;
        public TextGraphic? label;
        public TextGraphic text = null!;
        public TextGraphic? kanji;
        public TextGraphic? deco;
        /// <summary>
        /// Centre and size as set by Layout. Hit tests against these, so the squeeze of a flip
        /// doesn't shrink the touch area.
        /// </summary>
        public Vector2 pos, size;
        /// <summary>
        /// Seconds since the flip began; negative means no flip is running.
        /// </summary>
        public float anim = -1f;
        /// <summary>
        /// Entrance progress up to 1. Below 0 the tile is still waiting its turn, and below 1 it
        /// can't be tapped.
        /// </summary>
        public float appear = 1f;
        public float punch;
        public bool animTo;
        /// <summary>
        /// Set once the running flip has exchanged back and face, so that happens a single time per
        /// flip.
        /// </summary>
        public bool swapped;
    }

    static Color Blend(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, 1f);

    /// <summary>
    /// Builds both sides of one tile for row g and appends it to _tiles. Neither side is hidden
    /// here and the size is a placeholder, so the caller must still run Layout and Show.
    /// </summary>
    Tile MakeTile(int g, bool cmd)
    {
        var p = Pairs[g];
        var rt = GameUi.Rect(_board, (cmd ? "Cmd_" : "Owner_") + p.art);
        rt.GameObject.Layer = World.GameObject.Layer;
        // The centred pivot lets Layout place tiles by their centre and makes a flip squeeze
        // towards the middle.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(100f, 135f);

        var back = GameUi.Shape(rt, "Back");
        back.chamferA = 12f;
        back.radius = 2f;
        back.fillA = C(0x1D1626);
        back.fillB = C(0x07050B);
        back.border = A(GameUi.Gold, 0.65f);
        back.borderWidth = 2f;
        back.glow = new Color(0f, 0f, 0f, 0.6f);
        back.glowSize = 10f;
        back.Refresh();
        GameUi.Stretch(back.RectTransform);
        var backK = GameUi.Text(back, "K", "刀", GameUi.Kanji, 60f, A(G.accent, 0.85f), TextAlignment.Center, shadow: true);
        GameUi.Stretch(backK.RectTransform);

        var face = GameUi.Shape(rt, "Face");
        face.chamferA = 12f;
        face.radius = 2f;
        face.fillA = Blend(p.col, C(0x0A0810), 0.78f);
        face.fillB = C(0x050308);
        face.border = A(p.col, 0.9f);
        face.borderWidth = 2.5f;
        face.glow = new Color(0f, 0f, 0f, 0.6f);
        face.glowSize = 10f;
        face.Refresh();
        GameUi.Stretch(face.RectTransform);

        var t = new Tile { pair = g, cmd = cmd, rt = rt, back = back.GameObject, faceGo = face.GameObject, face = face, backK = backK };
        if (cmd)
        {
            t.deco = GameUi.Text(face, "Deco", "刀", GameUi.Kanji, 100f, A(p.col, 0.16f), TextAlignment.Center);
            GameUi.Stretch(t.deco.RectTransform);
            t.label = GameUi.Text(face, "Label", "NORVIK", GameUi.BodyBold, 18f, A(p.col, 0.95f), TextAlignment.Center, 3f);
            TopBand(t.label.RectTransform, 26f);
            t.text = GameUi.Text(face, "Cmd", p.cmd, GameUi.BodyBold, 22f, GameUi.Fg, TextAlignment.Center, shadow: true);
            Wrap(t.text, 18f, 30f);
            GameUi.Stretch(t.text.RectTransform, 8f, 34f, 8f, 38f);
            t.kanji = GameUi.Text(face, "TovrelKanji", p.tovrelKanji, GameUi.Kanji, 26f, GameUi.GoldHi, TextAlignment.Center, shadow: true);
            t.kanji.WordWrap = true;
            BottomBand(t.kanji.RectTransform, 8f, 8f, 34f);
            t.kanji.GameObject.SetActive(false);
        }
        else
        {
            var artBg = GameUi.Gradient(face, "ArtBg", Blend(p.col, C(0x14101C), 0.55f), C(0x07050B));
            artBg.RaycastTarget = false;
            GameUi.Stretch(artBg.RectTransform, 4f, 4f, 4f, 4f);
            var art = GameUi.Rect(face, "Art").GameObject.AddComponent<RawImage>();
            art.RaycastTarget = false;
            // Off until ApplyArt has a valid texture; without one the gradient behind stays
            // visible.
            art.Enabled = false;
            GameUi.Stretch(art.RectTransform, 4f, 4f, 4f, 4f);
            t.art = art;
            var shade = GameUi.Gradient(face, "Shade", A(C(0x050308), 0f), A(C(0x050308), 0.92f));
            shade.RaycastTarget = false;
            BottomBand(shade.RectTransform, 4f, 8f, 78f);
            t.text = GameUi.Text(face, "Name", p.owner, GameUi.BodyBold, 20f, GameUi.Fg, TextAlignment.Center, 0.5f, true);
            Wrap(t.text, 18f, 24f);
            BottomBand(t.text.RectTransform, 8f, 12f, 56f);
        }
        _tiles.Add(t);
        return t;
    }

    static void Wrap(TextGraphic t, float min, float max)
    {
        t.WordWrap = true;
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }

    static void TopBand(RectTransform rt, float height)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0f, -8f);
        rt.SizeDelta = new Vector2(0f, height);
    }

    // along the bottom edge, `narrower` than the tile
    static void BottomBand(RectTransform rt, float y, float narrower, float height)
    {
        // `narrower` is split over both sides: 8 leaves 4 units free at the left and at the right.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, y);
        rt.SizeDelta = new Vector2(-narrower, height);
    }

    /// <summary>
    /// The picks and both timers go with the tiles; otherwise a pending judgement or turn-back
    /// would act on destroyed tiles.
    /// </summary>
    void ClearBoard()
    {
        foreach (var t in _tiles)
            if (IsAlive(t.rt.GameObject)) Destroy(t.rt.GameObject);
        _tiles.Clear();
        _a = _b = null;
        _hideT = -1f;
        _resolveT = -1f;
    }

    /// <summary>
    /// Fits the tiles by height first, then by width if a row would exceed W - 80. With H = 1080
    /// and three rows, gap is 14.04, h is (1080 - 190 - 28.08) / 3 = 287.3 and w is 212.6, so four
    /// columns take 892.6 units.
    /// </summary>
    void Layout()
    {
        var gap = Math.Clamp(H * 0.013f, 10f, 16f);
        var h = (H - 190f - gap * (_rows - 1)) / _rows;
        var w = h * Aspect;
        var bw = gap * (_cols - 1) + w * _cols;
        if (bw > W - 80f)
        {
            w = (W - 80f - gap * (_cols - 1)) / _cols;
            bw = gap * (_cols - 1) + w * _cols;
            h = w / Aspect;
        }
        for (var i = 0; i < _tiles.Count; i++)
        {
            var t = _tiles[i];
            t.size = new Vector2(w, h);
            // i / _cols is an integer division and gives the row, with row 0 on top. On a 4×3
            // board i = 5 is column 1 of the middle row, so its y is just the -65 shift.
            t.pos = new Vector2(w / 2f - bw / 2f + (gap + w) * (i % _cols), (gap + h) * ((_rows - 1) * 0.5f - i / _cols) - 65f);
            t.rt.AnchoredPosition = t.pos;
            t.rt.SizeDelta = t.size;
            t.backK.FontSize = w * 0.62f;
            if (t.cmd)
            {
                t.deco!.FontSize = w * 0.9f;
                t.text.FontSizeMax = Math.Clamp(w * 0.17f, 20f, 32f);
                t.kanji!.FontSize = Math.Clamp(w * 0.15f, 20f, 30f);
            }
            else ApplyArt(t);
        }
    }

    public static void Show(Tile t, bool up)
    {
        t.back.SetActive(!up);
        t.faceGo.SetActive(up);
    }

    static void SetScale(Tile t, float sx, float sy) => t.rt.LocalScale = new Vector3(sx, sy, 1f);

    /// <summary>
    /// A frozen demo gets the end position directly, because Tick returns before TickTiles and a
    /// started flip would never advance.
    /// </summary>
    void Flip(Tile t, bool up)
    {
        t.state = up ? 1 : 0;
        if (HubSettings.ReduceMotion || (Demo && _frozen))
        {
            t.anim = -1f;
            Show(t, up);
            SetScale(t, 1f, 1f);
            return;
        }
        t.anim = 0f;
        t.animTo = up;
        t.swapped = false;
    }

    /// <summary>
    /// Restyles the face without turning the tile, so the face must already be showing.
    /// </summary>
    void MarkMatched(Tile t)
    {
        t.state = 2;
        t.face.border = GameUi.GoldHi;
        t.face.borderWidth = 3.5f;
        t.face.glow = A(GameUi.Gold, 0.85f);
        t.face.glowSize = 18f;
        t.face.Refresh();
        var p = Pairs[t.pair];
        if (t.cmd)
        {
            t.label!.Text = p.tag ?? "TOVREL";
            t.label.Color = GameUi.GoldHi;
            t.text.Text = p.tovrel;
            t.text.Color = GameUi.GoldHi;
            t.text.RectTransform.OffsetMin = new Vector2(8f, 40f);
            t.kanji!.GameObject.SetActive(true);
        }
        else t.text.Color = GameUi.GoldHi;
        t.punch = HubSettings.ReduceMotion ? 0f : 1f;
    }

    /// <summary>The first tile in board order within 5 units of <paramref name="p"/>; none when no tile is that close.</summary>
    public Tile? Hit(Vector2 p)
    {
        foreach (var t in _tiles)
            if (MathF.Abs(p.X - t.pos.X) <= t.size.X / 2f + HitMargin && MathF.Abs(p.Y - t.pos.Y) <= t.size.Y / 2f + HitMargin)
                return t;
        return null;
    }

    void TickTiles(float dt)
    {
        var still = HubSettings.ReduceMotion;
        foreach (var t in _tiles)
        {
            var sy = 1f;
            if (t.appear < 1f)
            {
                // Negative progress clamps to scale 0, so a waiting tile stays invisible. The
                // curve slows towards the end with a slight overshoot; c = 0.5 gives 0.75 * 1.08 =
                // 0.81.
                t.appear += dt / 0.28f;
                var c = Math.Clamp(t.appear, 0f, 1f);
                if (t.appear >= 1f) t.appear = 1f;
                else sy = MathF.Max(0f, (1f - (1f - c) * (1f - c)) * (1f + 0.08f * MathF.Sin(c * MathF.PI)));
            }
            var sx = sy;
            if (t.anim >= 0f)
            {
                t.anim += dt;
                var u = t.anim / FlipDur;
                // The sides change at half time, 0.11 seconds in, when the cosine below brings the
                // width to about 0 and hides the switch.
                if (u >= 0.5f && !t.swapped)
                {
                    t.swapped = true;
                    Show(t, t.animTo);
                }
                if (u >= 1f)
                {
                    t.anim = -1f;
                    if (!t.swapped) Show(t, t.animTo);
                }
                else sx = sy * MathF.Abs(MathF.Cos(u * MathF.PI));
            }
            if (t.punch > 0f)
            {
                // Lasts 1 / 3.5, about 0.29 seconds; the sine makes the factor start and end at 1
                // and peak at 1.12.
                t.punch = MathF.Max(0f, t.punch - 3.5f * dt);
                var k = 1f + 0.12f * MathF.Sin(t.punch * MathF.PI);
                sx *= k;
                sy *= k;
            }
            // Keeps full width when reduced motion is switched on during a flip; the sides still
            // change at half time.
            if (still && t.appear >= 1f) sx = MathF.Max(sx, 1f);
            var s = t.rt.LocalScale;
            if (MathF.Abs(s.X - sx) > 0.001f || MathF.Abs(s.Y - sy) > 0.001f) SetScale(t, sx, sy);
        }
    }

    /// <summary>Invariant lower case with ō, ū, ā, ī and ē folded to their plain vowels.</summary>
    public static string Fold(string? s)
    {
        // Lower-casing comes first so that capitals such as Ō fold too. Null gives an empty
        // string, and other accents such as é are kept.
        var lower = (s ?? "").ToLowerInvariant();
        return lower.Replace('ō', 'o').Replace('ū', 'u').Replace('ā', 'a').Replace('ī', 'i').Replace('ē', 'e');
    }

    static readonly char[] NameBreaks = { ' ', '-', ',', '\'', '(', ')' };

    /// <summary>The folded pieces of a card name.</summary>
    public static string[] Pieces(string? name) => Fold(name).Split(NameBreaks, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The keeper's card among <paramref name="cards"/>: a card with a name and an art address having a name piece equal
    /// to a key; owned before unowned, then the shorter name, then the earlier card.
    /// </summary>
    public static CardDto? FindCard(IEnumerable<CardDto>? cards, string[] keys)
    {
        if (cards == null) return null;
        CardDto? choice = null;
        foreach (var c in cards)
        {
            if (c == null || string.IsNullOrEmpty(c.illustrationUrl) || string.IsNullOrEmpty(c.name)) continue;
            // Keys are compared as they stand with whole pieces, so they must already be in Fold's
            // form: dosmi finds "Dosmi Rauk" but not "Dosmira".
            if (!Pieces(c.name).Any(p => Array.IndexOf(keys, p) >= 0)) continue;
            if (choice == null) choice = c;
            else if (c.Owned != choice.Owned)
            {
                if (c.Owned) choice = c;
            }
            else if (c.name!.Length < choice.name!.Length) choice = c;
        }
        return choice;
    }

    /// <summary>
    /// Build doesn't await this, so a failed catalogue load is caught and logged here and the tiles
    /// keep their local art. Demo mode uses only the cached catalogue.
    /// </summary>
    async Task LoadRemote()
    {
        var cards = TalvorCollectionApi.Cached;
        if (cards == null && !Demo)
        {
            try
            {
                cards = (await TalvorCollectionApi.Load(false)).Cards;
            }
            catch (Exception e)
            {
                Log.Warn("[DrovelineMemory] catalogue: " + e.Message);
                cards = null;
            }
        }
        if (IsDestroyed || cards == null || cards.Count == 0) return;
        var snapshot = cards.ToList();
        for (var g = 0; g < Pairs.Length; g++)
        {
            var c = FindCard(snapshot, Pairs[g].keys);
            if (c == null) continue;
            // Each callback needs its own copy: g is one variable for the whole loop and would
            // equal Pairs.Length for late pictures, which ArtArrived ignores.
            var row = g;
            RemoteArt.Load(c.illustrationUrl, tex => ArtArrived(row, tex));
        }
    }

    /// <summary>A downloaded picture for row <paramref name="g"/>: kept for later boards and shown on its owner tiles now on the board.</summary>
    public void ArtArrived(int g, TextureHandle tex)
    {
        if (IsDestroyed || !tex.IsValid || g < 0 || g >= Pairs.Length) return;
        _remote[g] = tex;
        foreach (var t in _tiles)
            if (t.pair == g && !t.cmd) ApplyArt(t);
    }

    TextureHandle LocalTex(int g)
    {
        // One search per row. A failed one is remembered too, so later boards and resizes don't
        // repeat it.
        if (_local[g].IsValid || _localTried[g]) return _local[g];
        _localTried[g] = true;
        var art = Pairs[g].art;
        var tex = Resources.HoldTexture("CardArt/" + art, this) is { IsValid: true } a ? a
            : Resources.HoldTexture("HubWeb/heroes/" + art, this) ?? TextureHandle.None;
        _local[g] = tex;
        return tex;
    }

    void ApplyArt(Tile t)
    {
        if (t.art == null) return;
        var tex = _remote[t.pair].IsValid ? _remote[t.pair] : LocalTex(t.pair);
        t.artTex = tex;
        t.art.Texture = tex;
        t.art.Enabled = tex.IsValid;
        // The 8 units match the picture's inset of 4 on each side. The crop depends on t.size, so
        // Layout calls this again on each pass; the floor of 8 covers a tile without a size yet.
        if (tex.IsValid)
            t.art.UvRect = RemoteArt.CoverUv(tex, new Vector2(MathF.Max(8f, t.size.X - 8f), MathF.Max(8f, t.size.Y - 8f)), new Vector2(0.5f, 0.22f));
    }
}
