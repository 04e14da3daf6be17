/*
 * Builds, dresses and animates the picture of the clash. BuildScene makes the textures, then the
 * images that use them; DressScene applies the background, beam colours and portraits found
 * through F; Visuals eases _c toward _g and derives beams, glow, tints and bars from it. Portrait
 * layout has to come before beam drawing, because it sets _srcL and _srcR, the two ends between
 * which ClashX places the meeting point. Sparks and waves sit in fixed arrays reused in turn, and
 * Effects ages them.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

// The clash's scene: two beams meeting at a glowing point between two portraits, rings closing below it, sparks,
// shock waves, the danger glow and the two bars. Everything is pooled at build; nothing is made per frame.
public sealed partial class ZolvClashStage
{
    /// <summary>
    /// One beam's stacked layers and their colours. sc1 and sc2 are the streaks' scroll offsets;
    /// Visuals lets them grow and DrawBeam wraps them.
    /// </summary>
    sealed class Beam
    {
        public RectTransform rt = null!;
        public Image glow = null!, body = null!, core = null!;
        public RawImage s1 = null!, s2 = null!;
        public Color cBody, cGlow, cCore, cStreak;
        public float sc1, sc2;
    }

    /// <summary>
    /// framed marks card art, which is inset within the frame; hero marks the taller frameless art.
    /// With no sprite both are false, yet the frame still shows as a placeholder. w and h keep the
    /// last laid-out size.
    /// </summary>
    sealed class Portrait
    {
        public RectTransform rt = null!, imgRt = null!;
        public Image img = null!;
        public GameShape frame = null!;
        public TextGraphic kanji = null!, label = null!;
        public Sprite? sprite;
        public bool framed;
        public bool hero;
        public bool left;
        public float w, h;
    }

    /// <summary>
    /// rt carries position and overall scale, so the three images move and pulse together, while
    /// outerRt alone is resized as the ring closes.
    /// </summary>
    sealed class RingVis
    {
        public RectTransform rt = null!, outerRt = null!, innerRt = null!, dotRt = null!;
        public Image outer = null!, inner = null!, dot = null!;
    }

    static readonly Color RingGold = GameUi.Hex(0xFFE08A);
    static readonly Color RingBlue = GameUi.Hex(0x9FE6FF);
    static readonly Color ChargeBlue = GameUi.Hex(0x6FC8FF);
    static readonly Color FullRed = GameUi.Hex(0xFF3A2A);

    TextureHandle _profileTex, _streakATex, _streakBTex, _ringTex;
    Sprite _profile = null!, _ringSprite = null!;
    readonly Beam _bI = new(), _bO = new();
    Portrait _pI = null!, _pO = null!;
    readonly RingVis[] _ringV = new RingVis[RingCount];
    readonly Image[] _spark = new Image[SparkCount];
    readonly RectTransform[] _sparkRt = new RectTransform[SparkCount];
    readonly Vector2[] _sp = new Vector2[SparkCount];
    readonly Vector2[] _sv = new Vector2[SparkCount];
    /// <summary>
    /// A spark is in flight while its age is below its life. BuildScene sets both to 1, so the
    /// whole pool starts idle.
    /// </summary>
    readonly float[] _sAge = new float[SparkCount];
    readonly float[] _sLife = new float[SparkCount];
    int _sparkNext;
    float _sparkAcc;
    readonly Image[] _wave = new Image[WaveCount];
    /// <summary>
    /// Seconds since each wave began. Whether a wave is running is read from its object's active
    /// flag, so an old value here does no harm.
    /// </summary>
    readonly float[] _waveT = new float[WaveCount];
    readonly Color[] _waveC = new Color[WaveCount];
    int _waveNext;
    /// <summary>
    /// _srcL and _srcR are the x of the beam sources, written by LayoutPortrait; _yB is the beams'
    /// height, rewritten at each Visuals call.
    /// </summary>
    float _srcL, _srcR, _yB;
    float _x;
    Image _bg = null!, _dim = null!;
    CanvasGroup _dangerCg = null!;
    RectTransform _dangerRt = null!;
    Image _orbA = null!, _orbB = null!, _flareV = null!, _flareH = null!, _chargeAura = null!;
    TextGraphic _judge = null!, _chargeLbl = null!, _hint = null!;
    RectTransform _barRt = null!, _chargeRt = null!;
    Image _fillL = null!, _fillR = null!, _marker = null!, _cTrack = null!, _cFill = null!;
    readonly Random _fx = new();

    /// <summary>The size factor of a stage <paramref name="h"/> high.</summary>
    public static float SizeFactor(float h) => Math.Clamp(h / 1080f, 0.6f, 1.4f);

    /// <summary>
    /// Computed from H at each use, so it follows a resize: 1080 gives 1, 648 or less gives 0.6,
    /// 1512 or more gives 1.4.
    /// </summary>
    float S => SizeFactor(H);

    /// <summary>Ambient and effect sparks emitted so far.</summary>
    internal int SparksEmitted { get; private set; }

    /// <summary>The clash point's x as last drawn, jitter included.</summary>
    internal float DrawnX => _x;

    internal float DangerAlpha => _dangerCg.Alpha;

    internal float FlareAlpha => _flareV.Color.A;

    internal float FoeArtShift => _pO.imgRt.AnchoredPosition.X;

    internal (float w, float h) FoePortraitSize => (_pO.w, _pO.h);

    // ---- textures ----

    static float Smooth(float c) => c * c * (3f - 2f * c);

    /// <summary>
    /// Clamping first keeps values outside 0 to 1 from wrapping in the byte cast. 0.5 becomes
    /// 127.5, which rounds to the even 128.
    /// </summary>
    static byte Byte(float a) => (byte)Math.Round(Math.Clamp(a, 0f, 1f) * 255.0, MidpointRounding.ToEven);

    /// <summary>
    /// Writes white pixels and puts the shape in the alpha alone, so the tint comes from the colour
    /// of the image that shows it.
    /// </summary>
    static TextureHandle Make(string name, int w, int h, Func<int, int, float> alpha, TextureWrapMode wrap)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = Byte(alpha(x, y));
            }
        var tex = MemoryTextures.Create(name, w, h, rgba);
        MemoryTextures.SetSampling(tex, wrap, FilterMode.Bilinear);
        return tex;
    }

    /// <summary>
    /// Alpha across a beam's thickness: faint at both edges, strongest in the middle. Before the
    /// power, row 0 gives about 0.008 and row 63 about 0.992.
    /// </summary>
    static float ProfileAt(int y)
    {
        var p = Math.Clamp(1f - MathF.Abs((y + 0.5f) / 128f * 2f - 1f), 0f, 1f);
        return MathF.Pow(p, 1.35f);
    }

    /// <summary>
    /// Distance from the centre in half-widths. Alpha peaks at 0.88 and is 0 by 0.795 and 0.965, so
    /// the band ends before the texture's edge at 1.
    /// </summary>
    static float RingAlpha(int x, int y)
    {
        var dx = (x + 0.5f - 64f) / 64f;
        var dy = (y + 0.5f - 64f) / 64f;
        var c = Math.Clamp(1f - MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 0.88f) / 0.085f, 0f, 1f);
        return Smooth(c);
    }

    /// <summary>A horizontally seamless streak texture's alpha at (x, y).</summary>
    internal static float StreakAlpha(int x, int y, int w, int h, float fx, float fy, float seed, float thr)
    {
        // Fades the streaks out toward the top and bottom rows, so a layer has no hard edge along
        // the beam.
        var v = MathF.Pow(Math.Clamp(1f - MathF.Abs((y + 0.5f) / h * 2f - 1f), 0f, 1f), 0.8f);
        var p = Perlin(x * fx + seed, y * fy + seed);
        // The same noise one texture width to the left. Blending from p to q as x grows makes the
        // ends meet: b equals p at x = 0, and at x = w it would be q, which samples that same
        // point again.
        var q = Perlin((x - w) * fx + seed, y * fy + seed);
        var b = (p * (w - x) + q * x) / w;
        // Noise at or below thr turns clear and full strength comes 0.25 above it; with thr 0.42,
        // a b of 0.545 gives m = 0.5.
        var m = Math.Clamp((b - thr) * 4f, 0f, 1f);
        return v * Smooth(m);
    }

    // two-dimensional gradient noise in about 0..1
    static float Perlin(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        // These fade weights have zero slope at 0 and 1, so neighbouring cells join without a
        // crease.
        var u = fx * fx * fx * (fx * (fx * 6f - 15f) + 10f);
        var v = fy * fy * fy * (fy * (fy * 6f - 15f) + 10f);
        var a = Grad(xi, yi, fx, fy);
        var b = Grad(xi + 1, yi, fx - 1f, fy);
        var c = Grad(xi, yi + 1, fx, fy - 1f);
        var d = Grad(xi + 1, yi + 1, fx - 1f, fy - 1f);
        // Blends the four corner values: u and v at 0 leave a, both at 1 leave d.
        var n = a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
        return Math.Clamp(0.5f + 0.7f * n, 0f, 1f);
    }

    static float Grad(int x, int y, float dx, float dy)
    {
        // Hashes the lattice point to a direction, then returns its dot product with the offset.
        // The same point gives the same direction, so cells agree on the corners they share. The
        // integer products overflow on purpose-sized constants and need C#'s default unchecked
        // arithmetic.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        var angle = ((h ^ (h >> 16)) & 0xFFFF) / 65536f * MathF.Tau;
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dy;
    }

    /// <summary>
    /// Has to run before the images are made, since they take the sprites and handles as they stand
    /// at that moment. The two streak textures differ in frequency, offset and threshold, so their
    /// patterns do not coincide.
    /// </summary>
    void EnsureTextures()
    {
        _profileTex = Make("CcBeamProfile", 4, 128, (_, y) => ProfileAt(y), TextureWrapMode.Clamp);
        _streakATex = Make("CcStreak", 256, 64, (x, y) => StreakAlpha(x, y, 256, 64, 0.016f, 0.15f, 3.7f, 0.42f), TextureWrapMode.Repeat);
        _streakBTex = Make("CcStreak", 256, 64, (x, y) => StreakAlpha(x, y, 256, 64, 0.034f, 0.24f, 41.3f, 0.5f), TextureWrapMode.Repeat);
        _ringTex = Make("CcRing", 128, 128, RingAlpha, TextureWrapMode.Clamp);
        _profile = new Sprite(_profileTex, name: "CcBeamProfile");
        _ringSprite = new Sprite(_ringTex, name: "CcRing");
    }

    /// <summary>
    /// The stage owns the four textures it made in memory, so it releases them here; IsLive limits
    /// that to handles still in use.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var t in new[] { _profileTex, _streakATex, _streakBTex, _ringTex })
            if (MemoryTextures.IsLive(t)) MemoryTextures.Release(t);
    }

    // ---- build ----

    Image Img(Component parent, string name, Sprite? sprite, Color c)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = c;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Makes the pieces from back to front: backdrop, dim, danger glow, portraits, beams, then the
    /// lights at the clash point. Waves, sparks, rings and the judge word go under Fx instead of
    /// World.
    /// </summary>
    void BuildScene()
    {
        EnsureTextures();
        var disc = GameUi.SoftDisc();

        _bg = Img(World, "Bg", null, C(0x0A0610));
        GameUi.Stretch(_bg.RectTransform, -60f, -60f, -60f, -60f);
        _bg.GameObject.AddComponent<Bleed>();
        _dim = Img(World, "Dim", UiKit.UiGraphics.WhiteSprite, new Color(0.01f, 0.005f, 0.02f, 0.62f));
        GameUi.Stretch(_dim.RectTransform, -60f, -60f, -60f, -60f);
        _dim.GameObject.AddComponent<Bleed>();

        var danger = GameUi.Gradient(World, "Danger", A(C(0xFF1030), 0.55f), A(C(0xFF1030), 0f), horizontal: true)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(700f, H + 200f));
        danger.RaycastTarget = false;
        _dangerRt = danger.RectTransform;
        // Fading through the group leaves the gradient's own colours as built; Visuals sets the
        // alpha.
        _dangerCg = danger.GameObject.AddComponent<CanvasGroup>();
        _dangerCg.Alpha = 0f;

        _pI = MakePortrait("Lurvan", true);
        _pO = MakePortrait("Foe", false);

        MakeBeam(_bI, "BeamLurvan", 0f);
        MakeBeam(_bO, "BeamFoe", 1f);

        _orbA = Img(World, "OrbA", disc, Color.White);
        _orbB = Img(World, "OrbB", disc, Color.White);
        _flareV = Img(World, "FlareV", disc, Color.White);
        _flareH = Img(World, "FlareH", disc, Color.White);
        _chargeAura = Img(World, "Charge", disc, A(ChargeBlue, 0f));
        foreach (var img in new[] { _orbA, _orbB, _flareV, _flareH, _chargeAura }) Centre(img.RectTransform);

        for (var i = 0; i < WaveCount; i++)
        {
            _wave[i] = Img(Fx, "Wave", _ringSprite, Color.White);
            Centre(_wave[i].RectTransform);
            _wave[i].GameObject.SetActive(false);
        }
        for (var i = 0; i < SparkCount; i++)
        {
            _spark[i] = Img(Fx, "Spark", disc, Color.White);
            _sparkRt[i] = Centre(_spark[i].RectTransform);
            _spark[i].GameObject.SetActive(false);
            _sAge[i] = _sLife[i] = 1f;
        }
        for (var i = 0; i < RingCount; i++)
        {
            var v = new RingVis { rt = Centre(GameUi.Rect(Fx, "Ring")) };
            v.rt.SizeDelta = new Vector2(10f, 10f);
            v.dot = Img(v.rt, "Dot", disc, A(RingGold, 0.5f));
            v.inner = Img(v.rt, "Target", _ringSprite, A(RingGold, 0.95f));
            v.outer = Img(v.rt, "Close", _ringSprite, A(RingBlue, 0.95f));
            v.dotRt = Centre(v.dot.RectTransform);
            v.innerRt = Centre(v.inner.RectTransform);
            v.outerRt = Centre(v.outer.RectTransform);
            v.rt.GameObject.SetActive(false);
            _ringV[i] = v;
        }
        _judge = GameUi.Text(Fx, "Judge", "", GameUi.Display, 44f, GameUi.Fg, TextAlignment.Center, 3f, true)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(700f, 70f));
        _judge.Color = A(GameUi.Fg, 0f);
        _judge.GameObject.SetActive(false);

        BuildHudPieces();
        StyleLurvan(false);
        // No art is loaded yet, so this lays out placeholder sizes, which gives _srcL and _srcR
        // usable values before the first dressing.
        LayoutPortraits();
    }

    static RectTransform Centre(RectTransform rt) => GameUi.Place(rt, 0.5f, 0.5f, Vector2.Zero, rt.SizeDelta);

    /// <summary>
    /// pivotX is 0 for the left beam and 1 for the foe's, which pins each at its source so that a
    /// change of length moves the end at the clash point.
    /// </summary>
    void MakeBeam(Beam b, string name, float pivotX)
    {
        b.rt = GameUi.Place(GameUi.Rect(World, name), 0.5f, 0.5f, Vector2.Zero, new Vector2(100f, 10f), pivotX, 0.5f);
        b.glow = Layer(Img(b.rt, "Glow", _profile, Color.White));
        b.body = Layer(Img(b.rt, "Body", _profile, Color.White));
        b.s1 = Layer(Raw(b.rt, "Streak1", _streakATex));
        b.s2 = Layer(Raw(b.rt, "Streak2", _streakBTex));
        b.core = Layer(Img(b.rt, "Core", _profile, Color.White));
    }

    static RawImage Raw(Component parent, string name, TextureHandle tex)
    {
        var r = GameUi.Rect(parent, name).GameObject.AddComponent<RawImage>();
        r.Texture = tex;
        r.RaycastTarget = false;
        return r;
    }

    /// <summary>
    /// Anchors the layer along the beam's middle line across its full width. With stretched anchors
    /// a width of 0 means as wide as the beam, so DrawBeam sets the length once on the beam and
    /// just a thickness per layer.
    /// </summary>
    static T Layer<T>(T g) where T : Graphic
    {
        var rt = g.RectTransform;
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0f, 10f);
        return g;
    }

    /// <summary>
    /// Art and placeholder text are both made here, once; ApplyPortrait later switches between
    /// them.
    /// </summary>
    Portrait MakePortrait(string name, bool left)
    {
        var p = new Portrait { left = left, rt = Centre(GameUi.Rect(World, name)) };
        p.frame = GameUi.Panel(p.rt, "Frame", 18f, goldEdge: true);
        GameUi.Stretch(p.frame.RectTransform);
        p.frame.RaycastTarget = false;
        p.img = Img(p.rt, "Art", null, Color.White);
        p.img.PreserveAspect = true;
        p.imgRt = p.img.RectTransform;
        p.kanji = GameUi.Text(p.rt, "Kanji", "", GameUi.Kanji, 150f, A(GameUi.GoldHi, 0.9f), TextAlignment.Center, 0f, true)
            .At(0.5f, 0.5f, new Vector2(0f, 40f), new Vector2(360f, 200f));
        p.label = GameUi.Text(p.rt, "Name", "", GameUi.Display, 34f, GameUi.Fg, TextAlignment.Center, 3f)
            .At(0.5f, 0f, new Vector2(0f, 40f), new Vector2(420f, 50f), 0.5f, 0f);
        return p;
    }

    void BuildHudPieces()
    {
        // 0.42 of W up to 760, a cap reached at a W of about 1810. OnResize repeats this formula
        // and the charge bar's, so change them together.
        var pw = MathF.Min(0.42f * W, 760f);
        _barRt = GameUi.Rect(HudRt, "ClashBar").At(0.5f, 1f, new Vector2(0f, -118f), new Vector2(pw, 18f), 0.5f, 1f);
        Track(_barRt);
        // The two fills are pinned to opposite ends of the bar with no width; Visuals grows them
        // until they meet at the marker.
        _fillL = Img(_barRt, "L", UiKit.UiGraphics.WhiteSprite, C(0x4FB8FF)).At(0f, 0.5f, Vector2.Zero, new Vector2(0f, 18f), 0f, 0.5f);
        _fillR = Img(_barRt, "R", UiKit.UiGraphics.WhiteSprite, C(0xFF4A3A)).At(1f, 0.5f, Vector2.Zero, new Vector2(0f, 18f), 1f, 0.5f);
        _marker = Img(_barRt, "Marker", UiKit.UiGraphics.WhiteSprite, GameUi.Fg).At(0f, 0.5f, Vector2.Zero, new Vector2(8f, 34f), 0.5f, 0.5f);

        HudLeftSub.FontSize = 18f;
        HudLeftSub.CharacterSpacing = 1.5f;
        HudLeftSub.RectTransform.SizeDelta = new Vector2(430f, 26f);
        HudCenterSub.FontSize = 18f;
        HudCenterSub.Color = A(GameUi.GoldHi, 0.95f);
        HudRight.FontSize = 26f;

        var zw = MathF.Min(0.34f * W, 560f);
        _chargeRt = GameUi.Rect(HudRt, "ChargeBar").At(0.5f, 0f, new Vector2(0f, 46f), new Vector2(zw, 20f), 0.5f, 0f);
        _cTrack = Track(_chargeRt);
        _cFill = Img(_chargeRt, "Fill", UiKit.UiGraphics.WhiteSprite, ChargeBlue).At(0f, 0.5f, Vector2.Zero, new Vector2(0f, 20f), 0f, 0.5f);
        _chargeLbl = GameUi.Text(HudRt, "ChargeLbl", "", GameUi.BodyBold, 20f, A(GameUi.Fg, 0.9f), TextAlignment.Center, 3f)
            .At(0.5f, 0f, new Vector2(0f, 74f), new Vector2(900f, 30f));
        _hint = GameUi.Text(HudRt, "Hint",
            HubLocale.T("TOUCHE QUAND L'ANNEAU SE REFERME  ·  MAINTIENS POUR CHARGER LE TOVREL", "TAP WHEN THE RING CLOSES  ·  HOLD TO CHARGE THE TOVREL"),
            GameUi.BodyBold, 20f, A(GameUi.GoldHi, 0.95f), TextAlignment.Center, 2f)
            .At(0.5f, 0f, new Vector2(0f, 110f), new Vector2(1500f, 30f));
    }

    Image Track(RectTransform bar)
    {
        var t = Img(bar, "Track", UiKit.UiGraphics.WhiteSprite, A(C(0x0B0910), 0.9f));
        // Negative insets let the dark backing stand out 3 units around the bar as a rim.
        GameUi.Stretch(t.RectTransform, -3f, -3f, -3f, -3f);
        return t;
    }

    // ---- dressing ----

    void StyleLurvan(bool burst)
    {
        // These colours reach beyond the beam: Visuals uses cGlow for the left orb and the left
        // bar fill, and EmitSpark uses cCore, so a burst recolours those as well.
        _bI.cBody = C(burst ? 0x12020A : 0x86D4FF);
        _bI.cGlow = C(burst ? 0xFF2420 : 0x2A7BFF);
        _bI.cCore = C(burst ? 0xFF6A4A : 0xF4FBFF);
        _bI.cStreak = C(burst ? 0xFF3030 : 0xE0F4FF);
    }

    void StyleFoe()
    {
        _bO.cBody = F.body;
        _bO.cGlow = F.edge;
        _bO.cCore = F.core;
        _bO.cStreak = GameUi.Mix(F.core, F.edge, 0.35f);
    }

    void DressScene()
    {
        // Before BuildScene there is nothing to dress, so an early call does nothing.
        if (_bg == null) return;
        // Tries two stock backgrounds when the wanted one is missing. If none loads, the white
        // sprite is tinted dark to give a plain backdrop.
        var bg = HubWebArt.Bg(F.bg) ?? HubWebArt.Bg("bg-sarvendell") ?? HubWebArt.Bg("bg-varnholt");
        _bg.Sprite = bg ?? UiKit.UiGraphics.WhiteSprite;
        _bg.Color = bg != null ? Color.White : C(0x0A0610);
        // Puts the normal colours back, so a burst look does not carry over into the newly dressed
        // scene.
        StyleLurvan(false);
        StyleFoe();
        SetPortrait(_pI, "lurvan", "lurvan", "撃", "LURVAN", ChargeBlue);
        SetPortrait(_pO, F.hero, F.card, F.kanji, F.name, F.edge);
    }

    /// <summary>
    /// Hero art wins over card art, and an empty name skips its lookup. The two flags tell
    /// ApplyPortrait and PortraitSize which kind was found; both false with a null sprite means the
    /// placeholder.
    /// </summary>
    static (Sprite? sprite, bool framed, bool hero) LoadArt(string hero, string card)
    {
        if (!string.IsNullOrEmpty(hero) && HubWebArt.Hero(hero) is { } h) return (h, false, true);
        if (!string.IsNullOrEmpty(card) && CardArtResolver.TryGetSprite(card, out var c) && c != null) return (c, true, false);
        return (null, false, false);
    }

    void SetPortrait(Portrait p, string hero, string card, string glyph, string name, Color accent)
    {
        (p.sprite, p.framed, p.hero) = LoadArt(hero, card);
        ApplyPortrait(p, glyph, name, accent);
    }

    // shows the art or the framed placeholder, then lays the portrait out
    void ApplyPortrait(Portrait p, string glyph, string name, Color accent)
    {
        var art = p.sprite != null;
        p.img.Sprite = p.sprite;
        p.img.GameObject.SetActive(art);
        // Card art shows with the frame, hero art without it, and a missing sprite shows the frame
        // with glyph and name.
        p.frame.GameObject.SetActive(p.framed || !art);
        p.frame.border = A(accent, 0.7f);
        p.frame.Refresh();
        p.kanji.Text = glyph;
        p.kanji.Color = A(accent, 0.95f);
        p.label.Text = name;
        p.kanji.GameObject.SetActive(!art);
        p.label.GameObject.SetActive(!art);
        LayoutPortrait(p);
    }

    /// <summary>
    /// A portrait's laid-out size on a stage <paramref name="w"/> by <paramref name="h"/>: hero art 0.7·H high, card art
    /// and the placeholder 0.518·H; the placeholder 360·S wide; cut down to 0.3·W, height alike, when wider.
    /// </summary>
    public static Vector2 PortraitSize(float w, float h, float aspect, bool art, bool framed, bool hero)
    {
        var ph = hero ? 0.7f * h : 0.7f * 0.74f * h;
        // The 28 is the 14 unit inset on both sides of card art, and the aspect floor keeps very
        // narrow art visible. On 1920 by 1080, hero art of aspect 1 starts at 756 square, passes
        // the limit of 576 and is scaled to 576 square.
        var pw = art ? (framed ? 28f : 0f) + ph * MathF.Max(aspect, 0.2f) : 360f * SizeFactor(h);
        if (pw > 0.3f * w)
        {
            var k = 0.3f * w / pw;
            pw *= k;
            ph *= k;
        }
        return new Vector2(pw, ph);
    }

    void LayoutPortrait(Portrait p)
    {
        // The floor of 1 avoids dividing by a zero height. Without a sprite the aspect goes
        // unused, as the placeholder has its own width.
        var aspect = p.sprite == null ? 1f : p.sprite.Size.X / MathF.Max(p.sprite.Size.Y, 1f);
        var size = PortraitSize(W, H, aspect, p.sprite != null, p.framed, p.hero);
        p.w = size.X;
        p.h = size.Y;
        // Coordinates run from the stage's centre. This puts the portrait's bottom edge 8 above
        // the stage's bottom, and the next line puts its outer edge 20 in from the side.
        var y = p.h / 2f - H / 2f + 8f;
        var x = p.left ? p.w / 2f - W / 2f + 20f : W / 2f - p.w / 2f - 20f;
        p.rt.AnchoredPosition = new Vector2(x, y);
        p.rt.SizeDelta = size;
        var inset = p.framed ? 14f : 0f;
        GameUi.Stretch(p.imgRt, inset, inset, inset, inset);
        // The beam leaves from 82% across the portrait, counted from its outer edge. With W 1920
        // and p.w 454, _srcL is 20 − 960 + 372, about −568.
        if (p.left) _srcL = 20f - W / 2f + 0.82f * p.w;
        else _srcR = W / 2f - 20f - 0.82f * p.w;
    }

    void LayoutPortraits()
    {
        LayoutPortrait(_pI);
        LayoutPortrait(_pO);
    }

    /// <summary>
    /// Reapplies sizes fixed at build or dressing. Beams, orbs and the clash point need nothing
    /// here, because Visuals works them out again from the new W and H.
    /// </summary>
    protected override void OnResize()
    {
        LayoutPortraits();
        _barRt.SizeDelta = new Vector2(MathF.Min(0.42f * W, 760f), 18f);
        _chargeRt.SizeDelta = new Vector2(MathF.Min(0.34f * W, 560f), 20f);
        _dangerRt.SizeDelta = new Vector2(700f, H + 200f);
    }

    // ---- clash point ----

    float ClashX()
    {
        // Keeps the meeting point 120·S clear of both sources, with 5% of overshoot allowed. For
        // sources at −568 and 568 and S = 1 the span is −448 to 448, so _c = 0.25 gives −224.
        var a = 120f * S;
        return _srcL + a + (_srcR - a - (_srcL + a)) * Math.Clamp(_c, -0.05f, 1.05f);
    }

    /// <summary>The clash point without jitter.</summary>
    internal Vector2 ClashPos() => new(ClashX(), _yB);

    // ---- per frame ----

    void Visuals(float dt)
    {
        var s = S;
        var calm = HubSettings.ReduceMotion;
        var time = T;
        _yB = 0.06f * H;
        // Exponential easing, so with a fixed _g the result does not depend on how time is cut
        // into frames. A dt of 1/60 closes about 14% of the gap, a dt of 0 none.
        _c += (_g - _c) * Math.Clamp(1f - MathF.Exp(-9f * dt), 0f, 1f);
        // Sizes, tints and bars use the clamped m, while ClashX reads the raw _c and may
        // overshoot.
        var m = Math.Clamp(_c, 0f, 1f);
        var l = SurgeLevel;
        var o = _burstT > 0f ? 1f : 0f;
        var t = 0.5f + 0.5f * MathF.Sin(MathF.Tau * F.hz * time);
        var fast = F.hz > 5f;

        // The jitter stays in _x; ClashPos leaves it out, so sparks and waves start from a steady
        // point. With W 1920 and _hot 0 the swing is 5.76 either way.
        _x = ClashX() + (calm ? 0f : W * 0.003f * (1f + _hot) * MathF.Sin(23f * time));

        // Each beam begins 40·s behind its source and runs 26 past the clash point, so the two
        // overlap by 52 there. The floor of 8 keeps the lengths positive.
        var leftX = _srcL - 40f * s;
        var lenI = MathF.Max(8f, _x - leftX + 26f);
        // As m goes from 0 to 1 the player's base height rises from 130 to 250, and hO below falls
        // from 250 to 130; the other factors scale these.
        var hI = s * (130f + 120f * m) * (1f + 0.35f * _charge) * (1f + 0.35f * o) * (1f + 0.1f * _hot);
        var r = _srcR + 40f * s;
        var lenO = MathF.Max(8f, r - _x + 26f);
        var hO = s * (250f - 120f * m) * (1f + 0.45f * l) * (1f - 0.25f * o) * (1f + (fast ? 0.16f : 0.07f) * t);

        var stepI = (0.9f + 0.7f * o + 0.4f * _charge) * dt;
        _bI.sc1 += stepI;
        // The 1.7 makes up for the second streak's shorter repeat. A step of 1 moves the first by
        // 640 units and the second by 1.7 × 380 = 646, so both drift at nearly the same speed.
        _bI.sc2 += 1.7f * stepI;
        var stepO = ((fast ? 1.8f : 1f) + 0.8f * l) * dt;
        _bO.sc1 += stepO;
        _bO.sc2 += 1.7f * stepO;

        _bI.rt.AnchoredPosition = new Vector2(leftX, _yB);
        DrawBeam(_bI, leftX, lenI, hI, -1f, 1f);
        _bO.rt.AnchoredPosition = new Vector2(r, _yB);
        DrawBeam(_bO, r - lenO, lenO, hO, 1f, fast ? 0.7f + 0.3f * t : 1f);

        // Orbs and flares take their size from d. Beams both 190 high, with _hot and o at 0, give
        // 190 × 1.9 × 0.85, about 307.
        var d = (hI + hO) / 2f * 1.9f * (0.85f + 0.3f * _hot + 0.25f * o);
        Put(_orbA, new Vector2(_x - 0.06f * d, _yB), new Vector2(d, d), A(Lighter(_bI.cGlow, 0.5f), 0.85f));
        Put(_orbB, new Vector2(_x + 0.06f * d, _yB), new Vector2(0.9f * d, 0.9f * d), A(Lighter(F.edge, 0.5f), 0.85f));
        var f = 0.6f + 0.4f * _hot + (calm ? 0f : 0.2f * MathF.Sin(31f * time));
        Put(_flareV, new Vector2(_x, _yB), new Vector2(0.22f * d, MathF.Min(0.85f * H, 2.3f * d)), A(Color.White, 0.55f * f));
        Put(_flareH, new Vector2(_x, _yB), new Vector2(1.8f * d, 0.16f * d), A(Color.White, 0.45f * f));

        // A burst adds 0.6 even when the charge is spent, so the aura stays visible. q peaks at
        // 1.6, a size of 932·s, and the alpha below needs its clamp because 0.8 × 1.6 exceeds 1.
        var q = Math.Clamp(_charge, 0f, 1f) + 0.6f * o;
        var auraSize = s * (260f + 420f * q);
        Put(_chargeAura, new Vector2(_srcL, _yB), new Vector2(auraSize, auraSize),
            A(o > 0f || _charge >= 1f ? FullRed : ChargeBlue, Math.Clamp(0.8f * q, 0f, 1f)));

        if (!calm)
        {
            _pI.rt.Rotation = 0f;
            var shift = (m - 0.5f) * 18f;
            LeanArt(_pI, shift);
            LeanArt(_pO, shift);
        }

        // a darkens the player's art once m drops under 0.35, b the foe's once m passes 0.65; in
        // between neither is tinted. At m = 0.1, a is 0.8 × 0.25 / 0.35, about 0.57.
        var a = 0.8f * Math.Clamp((0.35f - m) / 0.35f, 0f, 1f);
        var b = 0.8f * Math.Clamp((m - 0.65f) / 0.35f, 0f, 1f);
        var u = Math.Clamp(_phaseT / 0.8f, 0f, 1f);
        var beaten = new Color(1f - 0.8f * u, 1f - 0.9f * u, 1f - 0.88f * u, 1f);
        // _state 3 shows the player beaten and _state 2 the foe. That tint replaces the losing one
        // and darkens to near black as _phaseT reaches 0.8.
        Tint(_pI, _state == 3 ? beaten : new Color(1f - 0.55f * a, 1f - 0.55f * a, 1f - 0.5f * a, 1f));
        Tint(_pO, _state == 2 ? beaten : new Color(1f - 0.55f * b, 1f - 0.55f * b, 1f - 0.5f * b, 1f));

        // Zero from m = 0.3 upward. Below that it pulses between 0.2 and 1 of its strength, or
        // holds at 0.6 with reduced motion.
        var danger = Math.Clamp((0.3f - m) / 0.3f, 0f, 1f) * (0.6f + (calm ? 0f : 0.4f * MathF.Sin(9f * time)));
        if (_dangerCg.Alpha != danger) _dangerCg.Alpha = danger;

        // Fractions carry over between frames, so the rate does not hang on the frame rate. At the
        // base 22 a second with FxScale 1, a 60 Hz frame adds about 0.37, a spark roughly every
        // third frame; an FxScale of 0 adds none.
        _sparkAcc += (22f + 70f * _hot + 25f * o + 18f * l) * HubSettings.FxScale * dt;
        while (_sparkAcc >= 1f)
        {
            _sparkAcc -= 1f;
            EmitSpark(1f);
        }

        // Comes after the emission above because EmitSpark stores a position in _sp without moving
        // the image; Effects places it in this same call.
        Effects(dt);

        // The word shrinks from 1.5 to 1 within 0.12, stays solid until 0.49 and fades out by 0.7.
        // Setting _judgeT back to −1 then closes this block until ShowJudge restarts it.
        if (_judgeT >= 0f)
        {
            _judgeT += dt;
            var ju = _judgeT / 0.7f;
            var alpha = ju > 0.7f ? Math.Clamp((1f - ju) / 0.3f, 0f, 1f) : 1f;
            _judge.Color = _judge.Color with { A = alpha };
            var js = 1.5f - 0.5f * Math.Clamp(_judgeT / 0.12f, 0f, 1f);
            _judge.RectTransform.LocalScale = new Vector3(js, js, 1f);
            if (ju >= 1f)
            {
                _judge.Color = _judge.Color with { A = 0f };
                _judge.GameObject.SetActive(false);
                _judgeT = -1f;
            }
        }

        // Read back from the rect, so a resized bar is followed. The fills add up to the full
        // width with the marker on their border: m = 0.25 on 760 gives 190 and 570.
        var pw = _barRt.SizeDelta.X;
        _fillL.RectTransform.SizeDelta = new Vector2(pw * m, 18f);
        _fillL.Color = _bI.cGlow;
        _fillR.RectTransform.SizeDelta = new Vector2(pw * (1f - m), 18f);
        _fillR.Color = F.edge;
        _marker.RectTransform.AnchoredPosition = new Vector2(pw * m, 0f);

        var zw = _chargeRt.SizeDelta.X;
        var ch = Math.Clamp(_charge, 0f, 1f);
        _cFill.RectTransform.SizeDelta = new Vector2(zw * ch, 20f);
        _cFill.Color = _charge >= 1f ? FullRed : GameUi.Mix(ChargeBlue, C(0xFF5A3A), ch);
    }

    static void Put(Image img, Vector2 at, Vector2 size, Color c)
    {
        var rt = img.RectTransform;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        img.Color = c;
    }

    /// <summary>
    /// Framed art stays at 0 to keep its place inside the frame; other art slides from −9 to 9 as m
    /// goes from 0 to 1.
    /// </summary>
    static void LeanArt(Portrait p, float shift) =>
        p.imgRt.AnchoredPosition = new Vector2(p.framed ? 0f : shift, 0f);

    static void Tint(Portrait p, Color c)
    {
        if (p.img.Color != c) p.img.Color = c;
    }

    void DrawBeam(Beam b, float leftEnd, float length, float h, float dir, float alpha)
    {
        b.rt.SizeDelta = new Vector2(length, h);
        Band(b.glow, A(b.cGlow, 0.75f * alpha), 2.1f * h);
        Band(b.body, A(b.cBody, 0.97f * alpha), h);
        Band(b.core, A(b.cCore, 0.9f * alpha), 0.34f * h);
        Band(b.s1, A(b.cStreak, 0.55f * alpha), 0.9f * h);
        Band(b.s2, A(b.cStreak, 0.4f * alpha), 0.8f * h);
        // Adding the left end to the offset ties the pattern to the stage, so the foe's streaks
        // are not dragged along when that beam's left end moves. dir sets the flow: −1 runs right
        // and 1 runs left, both toward the clash point.
        b.s1.UvRect = new Rect(Fract(leftEnd / 640f + b.sc1 * dir), 0f, length / 640f, 1f);
        b.s2.UvRect = new Rect(Fract(leftEnd / 380f + b.sc2 * dir), 0f, length / 380f, 1f);
    }

    /// <summary>
    /// Also right for negatives: −0.25 gives 0.75. Whole repeats can be dropped because the streak
    /// textures wrap.
    /// </summary>
    static float Fract(float v) => v - MathF.Floor(v);

    static void Band(Graphic g, Color c, float thickness)
    {
        g.Color = c;
        g.RectTransform.SizeDelta = new Vector2(0f, thickness);
    }

    // ---- rings ----

    void HideRing(int i)
    {
        // Slots are null until BuildScene fills them, so ring calls made earlier pass without
        // effect.
        if (_ringV[i] != null) _ringV[i].rt.GameObject.SetActive(false);
    }

    /// <summary>
    /// Sets what stays fixed while a ring closes, its place and the inner sizes, and leaves scale,
    /// colours and the outer ring to DrawRing.
    /// </summary>
    void ShowRing(int i)
    {
        var v = _ringV[i];
        if (v == null) return;
        var size = 150f * S;
        v.rt.AnchoredPosition = _rings[i].pos;
        v.innerRt.SizeDelta = new Vector2(size, size);
        v.dotRt.SizeDelta = new Vector2(0.7f * size, 0.7f * size);
        v.rt.GameObject.SetActive(true);
        DrawRing(i);
    }

    void DrawRing(int i)
    {
        var v = _ringV[i];
        if (v == null) return;
        var r = _rings[i];
        var size = 150f * S;
        if (!r.judged)
        {
            var u = Math.Clamp(r.t, 0f, 1f);
            // Closeness to the moment the rings meet: 1 at r.t = 1, falling to 0 at 0.18 on either
            // side. It drives the gold tint, the swell and the brightness.
            var n = 1f - MathF.Min(MathF.Abs(r.t - 1f) / 0.18f, 1f);
            // Outer size relative to the target: 2.7 at the start, 1.425 at r.t = 0.5 and 1 at r.t
            // = 1, slowing as it closes. After that it shrinks on to 0.8 by r.t = 1.3.
            var k = r.t <= 1f ? 2.7f - 1.7f * (1f - (1f - u) * (1f - u)) : 1f - 0.2f * Math.Clamp((r.t - 1f) / 0.3f, 0f, 1f);
            v.outerRt.SizeDelta = new Vector2(size * k, size * k);
            v.outer.Color = GameUi.Mix(A(RingBlue, 0.55f + 0.4f * u), A(GameUi.GoldHi, 1f), n);
            var sc = 1f + 0.05f * n;
            v.rt.LocalScale = new Vector3(sc, sc, 1f);
            v.inner.Color = A(RingGold, 0.6f + 0.4f * n);
            v.dot.Color = A(RingGold, 0.2f + 0.45f * n);
            return;
        }
        // A judged ring swells by half and clears while r.fade goes from 0 to 0.25, then its
        // object is switched off. Changing alpha alone keeps the colours of the last unjudged
        // draw.
        var f = Math.Clamp(4f * r.fade, 0f, 1f);
        var g = 1f + 0.5f * f;
        v.rt.LocalScale = new Vector3(g, g, 1f);
        v.inner.Color = v.inner.Color with { A = 1f - f };
        v.outer.Color = v.outer.Color with { A = 1f - f };
        v.dot.Color = v.dot.Color with { A = 0.5f * (1f - f) };
        if (f >= 1f || !r.on) v.rt.GameObject.SetActive(false);
    }

    // ---- effects ----

    float Fx01() => _fx.NextSingle();

    float FxRange(float lo, float hi) => lo + (hi - lo) * _fx.NextSingle();

    /// <summary>
    /// There is one judge text, so a new word replaces the one still showing and restarts its
    /// timing.
    /// </summary>
    void ShowJudge(string text, Color c, Vector2 at)
    {
        _judge.Text = text;
        _judge.Color = c;
        _judge.RectTransform.AnchoredPosition = at + new Vector2(0f, 90f * S);
        _judge.GameObject.SetActive(true);
        _judgeT = 0f;
    }

    void EmitSpark(float power)
    {
        // Slots are taken in turn, so with the pool full the spark emitted longest ago is
        // overwritten, even in flight.
        var i = _sparkNext;
        _sparkNext = (_sparkNext + 1) % SparkCount;
        SparksEmitted++;
        var s = S;
        var a = FxRange(-1.45f, 1.45f);
        // The 0.35 narrows the sideways part, which favours steep paths. Within ±1.45 the cosine
        // stays above 0.12, so the vector has length and can be normalised.
        var dir = Vector2.Normalize(new Vector2((Fx01() < 0.5f ? -1f : 1f) * 0.35f * MathF.Cos(a), MathF.Sin(a)));
        _sp[i] = ClashPos() + new Vector2(FxRange(-14f, 14f), FxRange(-30f, 30f)) * s;
        _sv[i] = dir * FxRange(260f, 860f) * power * s;
        _sAge[i] = 0f;
        _sLife[i] = FxRange(0.35f, 0.8f);
        _sparkRt[i].SizeDelta = new Vector2(FxRange(26f, 60f) * s, FxRange(6f, 12f) * s);
        var pick = Fx01();
        _spark[i].Color = pick < 0.4f ? Color.White : pick < 0.7f ? _bI.cCore : F.core;
        _spark[i].GameObject.SetActive(true);
    }

    void Wave(Color c)
    {
        var i = _waveNext;
        _waveNext = (_waveNext + 1) % WaveCount;
        _waveC[i] = c;
        _waveT[i] = 0f;
        _wave[i].RectTransform.AnchoredPosition = ClashPos();
        _wave[i].GameObject.SetActive(true);
        // Drawn at once so that a reused slot does not show its previous size and colour.
        DrawWave(i);
    }

    void DrawWave(int i)
    {
        // Reaches 1 at half a second, just when Effects retires the wave. Growth slows on the way
        // from 120 to 900: u = 0.5 is already 705, before S.
        var u = Math.Clamp(2f * _waveT[i], 0f, 1f);
        var size = (120f + 780f * (1f - (1f - u) * (1f - u))) * S;
        _wave[i].RectTransform.SizeDelta = new Vector2(size, size);
        _wave[i].Color = A(_waveC[i], 0.9f * (1f - u));
    }

    void Effects(float dt)
    {
        for (var i = 0; i < SparkCount; i++)
        {
            if (_sAge[i] >= _sLife[i]) continue;
            _sAge[i] += dt;
            if (_sAge[i] >= _sLife[i])
            {
                _spark[i].GameObject.SetActive(false);
                continue;
            }
            var v = _sv[i];
            // Pull, then drag, then movement with the new velocity. A dt of 0.02 adds 12.4 of
            // downward speed and then removes 2.4% of the total.
            v.Y -= 620f * dt;
            v *= 1f - 1.2f * dt;
            _sv[i] = v;
            _sp[i] += v * dt;
            var rt = _sparkRt[i];
            rt.AnchoredPosition = _sp[i];
            // Turns the spark's long side along its flight; straight up gives 90 degrees.
            rt.Rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
            var k = _sAge[i] / _sLife[i];
            // Fades slowly at first: halfway through its life a spark still has an alpha of 0.75.
            _spark[i].Color = _spark[i].Color with { A = 1f - k * k };
        }
        for (var i = 0; i < WaveCount; i++)
        {
            if (!_wave[i].GameObject.ActiveSelf) continue;
            _waveT[i] += dt;
            if (_waveT[i] >= 0.5f) _wave[i].GameObject.SetActive(false);
            else DrawWave(i);
        }
    }
}
