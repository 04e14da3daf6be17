/*
 * Builds the lake scene and keeps it moving. Build comes first: it derives the horizon _hz from
 * the screen height, lays sky, water, fish layer, surface layer, rod and float from back to front,
 * and creates the power and tension gauges hidden. TickScene then animates the scenery from the
 * run clock T and dt, ageing the rings and droplets that Ripple and Splash add to _ripples and
 * _drops and destroying them when spent. Strips, lanterns and butterflies are moved by it but not
 * removed.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

// The moonlit lake: sky, moon, mirrored water, strips of light, lanterns, butterflies, rod, line and float, the
// game's own HUD widgets, and the ripples and splashes the rules call for.
public sealed partial class FishingStage
{
    public const string AmbientClip = "TalvorAudio/Sfx/fish_ambient";

    /// <summary>
    /// These are value types: reading one from a list gives a copy, so a changed age or position is
    /// lost unless the copy is stored back at its index, as TickScene does. The rects and images
    /// inside still refer to the live objects.
    /// </summary>
    internal record struct RippleFx(RectTransform rt, GameShape shape, float age, float life);
    internal record struct DropFx(RectTransform rt, Image img, Vector2 vel, float age);
    internal record struct StripFx(RectTransform rt, Image img, float y, float phase, float speed);
    internal record struct LanternFx(RectTransform rt, Image glow, Image refl, float x, float y, float drift, float phase);
    internal record struct MothFx(RectTransform rt, RectTransform left, RectTransform right, Vector2 home, Vector2 amp, float phase);

    readonly List<RippleFx> _ripples = new();
    readonly List<DropFx> _drops = new();
    readonly List<StripFx> _shimmer = new();
    readonly List<LanternFx> _lanterns = new();
    readonly List<MothFx> _butterflies = new();

    RectTransform _waterRt = null!, _fishLayer = null!, _surface = null!, _rodRt = null!, _lineRt = null!;
    RectTransform _reticle = null!, _landMark = null!, _powerRt = null!, _powerFill = null!, _fightRt = null!;
    RectTransform _tensionFill = null!, _tensionMark = null!;
    Image _moonGlint = null!;
    GameShape _rod = null!, _line = null!, _tensionFillS = null!, _safeBand = null!;
    ZubraneFx _bobber = null!;
    TextGraphic _distLbl = null!, _tensionLbl = null!, _hintLbl = null!;
    Button _reelBtn = null!;
    AudioSource? _amb;

    internal IReadOnlyList<RippleFx> Ripples => _ripples;
    internal IReadOnlyList<DropFx> Drops => _drops;
    internal IReadOnlyList<StripFx> Strips => _shimmer;
    internal IReadOnlyList<LanternFx> Lanterns => _lanterns;
    internal IReadOnlyList<MothFx> Butterflies => _butterflies;
    internal AudioSource? Ambient => _amb;

    public static Color C(int hex) => GameUi.Hex(hex);

    /// <summary>
    /// Scenery and droplets take their random sizes, places and phases through this one helper; the
    /// catch made by DemoReward uses R and _rng instead.
    /// </summary>
    static float Look(float lo, float hi) => Fx01(lo, hi);

    static Image Img(Component parent, string name, Sprite? sprite, Color c)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = c;
        img.RaycastTarget = false;
        return img;
    }

    static Image Disc(Component parent, string name, Color c, Vector2 at, Vector2 size)
    {
        var img = Img(parent, name, GameUi.SoftDisc(), c);
        img.RectTransform.At(0.5f, 0.5f, at, size, 0.5f, 0.5f);
        return img;
    }

    static GameShape Centred(GameShape s, Vector2 at, Vector2 size)
    {
        s.At(0.5f, 0.5f, at, size, 0.5f, 0.5f);
        s.RaycastTarget = false;
        return s;
    }

    /// <summary>
    /// Drawn at 0.42 of its width, 29.4 high for a d of 70, so the circle looks as if it lay on the
    /// water. The fill is transparent, leaving the border and its glow.
    /// </summary>
    static RectTransform Ring(Component parent, string name, Color c, float d)
    {
        var s = Centred(GameUi.Shape(parent, name), Vector2.Zero, new Vector2(d, 0.42f * d));
        s.radius = 999f;
        s.fillA = s.fillB = A(c, 0f);
        s.border = A(c, 0.9f);
        s.borderWidth = 2f;
        s.glow = A(c, 0.5f);
        s.glowSize = 10f;
        s.Refresh();
        return s.RectTransform;
    }

    /// <summary>Lays <paramref name="rt"/> as a line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Segment(RectTransform rt, Vector2 a, Vector2 b, float thick)
    {
        // From (0, 0) to (100, 100) the centre is (50, 50), the length 141.4 and the rotation 45
        // degrees. Anchors and pivot go to the middle, so both points count from the parent's
        // centre. When a equals b, length and angle are both 0.
        var d = b - a;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = (a + b) / 2f;
        rt.SizeDelta = new Vector2(d.Length(), thick);
        rt.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Also shapes the butterfly's body, not the wings alone. A border of 0 or less gives a fully
    /// transparent edge in place of the violet one.
    /// </summary>
    static GameShape Wing(Component parent, string name, Color a, Color b, float border, float bw, Color glow, float glowSize)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = a;
        s.fillB = b;
        s.radius = 999f;
        s.border = border > 0f ? A(C(0xC080FF), border) : A(Color.Black, 0f);
        s.borderWidth = bw;
        s.glow = glow;
        s.glowSize = glowSize;
        s.RaycastTarget = false;
        s.Refresh();
        return s;
    }

    protected override void Build()
    {
        // Set before anything else, since water, lanterns and butterflies are placed from it. At H
        // = 1080 the horizon is at 129.6, the sky above it (l) is 410.4 high and the water (d) is
        // 729.6, which takes it 60 past the bottom edge.
        _hz = 0.12f * H;
        var l = H / 2f - _hz;
        var d = _hz + H / 2f + 60f;
        var moon = new Vector2(0.24f * W, _hz + 0.55f * l);

        var skySprite = HubWebArt.Bg("bg-ostravelle");
        var sky = Img(World, "Sky", skySprite, new Color(0.6f, 0.55f, 0.85f, 1f));
        sky.PreserveAspect = false;
        // On wide screens the sky is taller than the space above the horizon: W = 1920 and H =
        // 1080 give 576 against 470.4. What hangs below the horizon is covered by the water, which
        // is created later.
        var skyH = MathF.Max(l + 60f, 0.3f * W);
        sky.RectTransform.At(0.5f, 0.5f, new Vector2(0f, _hz + l / 2f + 30f), new Vector2(W + 120f, skyH), 0.5f, 0.5f);
        Centred(GameUi.Gradient(World, "SkyVeil", A(C(0x05030C), 0.6f), A(C(0x24124A), 0.2f)), new Vector2(0f, _hz + l / 2f + 30f), new Vector2(W + 120f, l + 60f));
        Disc(World, "MoonHalo", A(C(0xC9C6FF), 0.28f), moon, new Vector2(520f, 520f));
        Disc(World, "Moon", C(0xF4F0FF), moon, new Vector2(120f, 120f));
        Centred(GameUi.Gradient(World, "Mist", A(C(0x6A4FB0), 0f), A(C(0x8A70D0), 0.35f)), new Vector2(0f, _hz + 40f), new Vector2(W + 120f, 80f));

        // The centre lies half the height below _hz, which puts the top edge on the horizon. The
        // extra 120 in width leaves 60 on either side, so a small shift of the world does not bare
        // an edge.
        _waterRt = GameUi.Rect(World, "Water").At(0.5f, 0.5f, new Vector2(0f, _hz - d / 2f), new Vector2(W + 120f, d), 0.5f, 0.5f);
        GameUi.Gradient(_waterRt, "Deep", C(0x2C1F62), C(0x07040F)).Fill().RaycastTarget = false;
        var refl = Img(_waterRt, "Reflection", skySprite, new Color(0.45f, 0.45f, 0.8f, 0.32f));
        refl.PreserveAspect = false;
        var rr = refl.RectTransform;
        rr.AnchorMin = new Vector2(0f, 1f);
        rr.AnchorMax = new Vector2(1f, 1f);
        rr.Pivot = new Vector2(0.5f, 1f);
        rr.AnchoredPosition = Vector2.Zero;
        rr.SizeDelta = new Vector2(0f, skyH);
        // hung upside down from the horizon: mirrored about its top edge
        rr.LocalScale = new Vector3(1f, -1f, 1f);
        rr.Pivot = new Vector2(0.5f, 1f);
        GameUi.Gradient(_waterRt, "Fade", A(C(0x1A1240), 0.15f), A(C(0x05030C), 0.95f)).Fill().RaycastTarget = false;
        _moonGlint = Disc(World, "MoonRoad", A(C(0xD8D0FF), 0.22f), new Vector2(0.24f * W, _hz - 0.33f * d), new Vector2(200f, 0.8f * d));

        for (var i = 0; i < 34; i++)
        {
            var v = Look(0f, 1f);
            // Squaring v crowds the strips towards the horizon, as distance would: v = 0.5 goes a
            // quarter of the way down, which at H = 1080 is from 121.6 to -38.8, with the lowest
            // at -520.
            var y = (_hz - 8f) + ((20f - H / 2f) - (_hz - 8f)) * v * v;
            var e = Depth(y);
            var w = Look(0.6f, 1.4f) * (30f + 190f * e);
            var strip = Img(World, "Shim", null, A(C(0xB8A8FF), 0f));
            strip.Sprite = UiKit.UiGraphics.WhiteSprite;
            strip.RectTransform.At(0.5f, 0.5f, new Vector2(Look(-W / 2f, W / 2f), y), new Vector2(w, 1f + 2f * e), 0.5f, 0.5f);
            // The phase, the fifth value, also fixes the direction of drift: TickScene sends
            // strips above 5 to the right and the others to the left.
            _shimmer.Add(new StripFx(strip.RectTransform, strip, y, Look(0f, 10f), Look(10f, 30f)));
        }

        // Fish sit under the surface layer, where rings and lanterns go. Both layers must exist
        // before the loops below fill the scene.
        _fishLayer = GameUi.Stretch(GameUi.Rect(World, "Fish"));
        _surface = GameUi.Stretch(GameUi.Rect(World, "Surface"));

        for (var i = 0; i < 6; i++) AddLantern();
        for (var i = 0; i < 3; i++) AddButterfly();
        for (var i = 0; i < 5; i++) SpawnFish(false);

        _rod = GameUi.Gradient(World, "Rod", C(0x3A2416), C(0x8A6A48), horizontal: true);
        _rod.border = A(Color.Black, 0.6f);
        _rod.borderWidth = 1f;
        _rod.RaycastTarget = false;
        _rod.Refresh();
        _rodRt = _rod.RectTransform;
        _line = GameUi.Shape(World, "Line");
        _line.fillA = _line.fillB = A(C(0xE8E0FF), 0.75f);
        _line.borderWidth = 0f;
        _line.glow = A(C(0x9FD8FF), 0.35f);
        _line.glowSize = 4f;
        _line.RaycastTarget = false;
        _line.Refresh();
        _lineRt = _line.RectTransform;
        _bobber = ZubraneFx.Create(World, "Bobber", ZubraneFx.Kind.Orb, C(0x5FE0FF), new Vector2(54f, 54f), 0.4f);
        _bobber.GameObject.SetActive(false);
        PlaceRod(0f);

        _reticle = Ring(Fx, "Aim", C(0x9FE6FF), 70f);
        _reticle.GameObject.SetActive(false);
        _landMark = Ring(Fx, "Land", C(0xFFE08A), 34f);
        _landMark.GameObject.SetActive(false);

        BuildPower();
        BuildFight();
        BuildLog();
        _reelBtn = GameUi.NewButton(HudRt, "Reel", T2("RAMENER LA LIGNE", "REEL IN"), BtnStyle.Dark, new Vector2(260f, 56f), ReelIn, fontSize: 18f)
            .At(0f, 0f, new Vector2(28f, 28f), new Vector2(260f, 56f));
        _reelBtn.GameObject.SetActive(false);
        _hintLbl = GameUi.Text(HudRt, "Hint", "", GameUi.BodyBold, 20f, A(GameUi.Fg, 0.9f), TextAlignment.Center, 4f, true)
            .At(0.5f, 0f, new Vector2(0f, 34f), new Vector2(1100f, 30f));

        HudCenter.Text = T2("PÊCHE SPIRITUELLE", "SPIRIT FISHING");
        HudCenter.FontSize = 34f;
        HudCenterSub.Text = T2("LE LAC DES ÂMES", "THE LAKE OF SOULS");
        HudLeftSub.Text = T2("UN LANCER N'EST COMPTÉ QUE SI TU RAMÈNES LA PRISE", "A CAST ONLY COUNTS IF YOU LAND THE CATCH");
        Hud();

        _amb = GameObject.AddComponent<AudioSource>();
        _amb.Loop = true;
        // Starts silent, so the loop can run from here without being heard until the volume is
        // raised. Without the clip the source stays empty and the scene works without ambience.
        _amb.Volume = 0f;
        var clip = Resources.LoadAudioClip(AmbientClip);
        if (clip != null)
        {
            _amb.Clip = clip;
            _amb.Play();
        }
    }

    void AddLantern()
    {
        var rt = GameUi.Rect(_surface, "Lantern").At(0.5f, 0.5f, Vector2.Zero, new Vector2(120f, 120f), 0.5f, 0.5f);
        var refl = Disc(rt, "Refl", A(C(0xFFB25A), 0.35f), new Vector2(0f, -22f), new Vector2(26f, 70f));
        var glow = Disc(rt, "Glow", A(C(0xFFB050), 0.7f), new Vector2(0f, 6f), new Vector2(120f, 120f));
        var paper = Centred(GameUi.Shape(rt, "Paper"), new Vector2(0f, 10f), new Vector2(22f, 28f));
        paper.fillA = C(0xFFE6B8);
        paper.fillB = C(0xFF9A3C);
        paper.radius = 8f;
        paper.borderWidth = 0f;
        paper.glow = A(C(0xFFB050), 0.8f);
        paper.glowSize = 14f;
        paper.Refresh();
        var raft = Centred(GameUi.Shape(rt, "Float"), new Vector2(0f, -6f), new Vector2(40f, 8f));
        raft.fillA = C(0x2A1A10);
        raft.fillB = C(0x120A06);
        raft.radius = 6f;
        raft.borderWidth = 0f;
        raft.Refresh();
        var x = Look(-W / 2f, W / 2f);
        // Between 30 and 260 below the horizon. TickScene scales by Persp of this fixed y and not
        // of the bobbing height, so a lantern keeps one size for its whole drift.
        var y = (_hz - 30f) - 230f * Look(0f, 1f);
        var drift = Look(8f, 18f);
        if (Look(0f, 1f) < 0.5f) drift = -drift;
        _lanterns.Add(new LanternFx(rt, glow, refl, x, y, drift, Look(0f, 6f)));
    }

    void AddButterfly()
    {
        var rt = GameUi.Rect(World, "Palemoth").At(0.5f, 0.5f, Vector2.Zero, new Vector2(80f, 60f), 0.5f, 0.5f);
        // s is -1 for the left wing and 1 for the right. The pivot is put on the edge next to the
        // body, so the horizontal squeeze in PlaceButterfly folds the wing towards the body and
        // not towards its own middle.
        RectTransform Half(string name, float s)
        {
            var half = GameUi.Rect(rt, name).At(0.5f, 0.5f, Vector2.Zero, new Vector2(40f, 60f), s < 0f ? 1f : 0f, 0.5f);
            var ax = s < 0f ? 1f : 0f;
            var edge = C(0x9A40FF);
            var up = Wing(half, "Up", C(0x05030A), C(0x2A1040), 0.85f, 1.5f, A(edge, 0.45f), 8f);
            up.At(ax, 0.5f, new Vector2(15f * s, 9f), new Vector2(36f, 22f), 0.5f, 0.5f);
            up.RectTransform.Rotation = 32f * s;
            var low = Wing(half, "Low", C(0x05030A), C(0x2A1040), 0.85f, 1.5f, A(edge, 0.45f), 8f);
            low.At(ax, 0.5f, new Vector2(10f * s, -8f), new Vector2(22f, 15f), 0.5f, 0.5f);
            low.RectTransform.Rotation = -38f * s;
            return half;
        }
        var left = Half("L", -1f);
        var right = Half("R", 1f);
        var body = Wing(rt, "Body", C(0x0A0610), C(0x0A0610), 0.6f, 1f, A(Color.Black, 0f), 0f);
        body.At(0.5f, 0.5f, Vector2.Zero, new Vector2(5f, 22f), 0.5f, 0.5f);
        // The centre of the flight lies in the sky: at H = 1080 its height is between 209.6 and
        // 380. The swing of up to 110 can still dip a little under the horizon at 129.6.
        var home = new Vector2(Look(-0.4f * W, 0.4f * W), Look(_hz + 80f, H / 2f - 160f));
        var m = new MothFx(rt, left, right, home, new Vector2(Look(120f, 320f), Look(40f, 110f)), Look(0f, 10f));
        _butterflies.Add(m);
        PlaceButterfly(m);
    }

    void BuildPower()
    {
        _powerRt = GameUi.Rect(HudRt, "Power").At(1f, 0f, new Vector2(-70f, 140f), new Vector2(30f, 300f), 0.5f, 0f);
        var bg = GameUi.Shape(_powerRt, "Bg").Fill();
        bg.radius = 15f;
        bg.fillA = A(Color.Black, 0.6f);
        bg.fillB = A(C(0x120A20), 0.8f);
        bg.border = A(GameUi.Fg, 0.35f);
        bg.borderWidth = 1.5f;
        bg.RaycastTarget = false;
        bg.Refresh();
        var sweet = GameUi.Shape(_powerRt, "Sweet");
        // Anchors given as fractions of the gauge height tie the drawn band to GoldLow and
        // GoldHigh, so changing those moves it without touching this code.
        sweet.RectTransform.AnchorMin = new Vector2(0f, GoldLow);
        sweet.RectTransform.AnchorMax = new Vector2(1f, GoldHigh);
        sweet.RectTransform.OffsetMin = sweet.RectTransform.OffsetMax = Vector2.Zero;
        sweet.borderWidth = 0f;
        sweet.fillA = sweet.fillB = A(C(0xFFE08A), 0.28f);
        sweet.RaycastTarget = false;
        sweet.Refresh();
        var fill = GameUi.Gradient(_powerRt, "Fill", C(0xBFF4FF), C(0x2A7AD0));
        fill.radius = 13f;
        fill.glow = A(C(0x5FE0FF), 0.6f);
        fill.glowSize = 10f;
        fill.RaycastTarget = false;
        fill.Refresh();
        _powerFill = fill.RectTransform;
        // Both anchors at height 0 make the fill empty; its height then follows AnchorMax.Y as a
        // fraction of the gauge. The width of -6 keeps 3 free at each side.
        _powerFill.AnchorMin = Vector2.Zero;
        _powerFill.AnchorMax = new Vector2(1f, 0f);
        _powerFill.Pivot = new Vector2(0.5f, 0f);
        _powerFill.AnchoredPosition = new Vector2(0f, 3f);
        _powerFill.SizeDelta = new Vector2(-6f, 0f);
        GameUi.Text(_powerRt, "K", "力", GameUi.Kanji, 26f, A(GameUi.Fg, 0.7f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, 26f), new Vector2(40f, 40f), 0.5f, 0.5f);
        _powerRt.GameObject.SetActive(false);
    }

    void BuildFight()
    {
        _fightRt = GameUi.Rect(HudRt, "Fight").At(0.5f, 0f, new Vector2(0f, 96f), new Vector2(760f, 120f));
        _tensionLbl = GameUi.Text(_fightRt, "TL", "TENSION", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Left, 4f)
            .At(0f, 1f, Vector2.Zero, new Vector2(400f, 26f));
        _distLbl = GameUi.Text(_fightRt, "Dist", "", GameUi.Display, 30f, GameUi.Fg, TextAlignment.Right, 2f, true)
            .At(1f, 1f, new Vector2(0f, 8f), new Vector2(300f, 40f));
        var bar = GameUi.Rect(_fightRt, "Bar").At(0.5f, 1f, new Vector2(0f, -30f), new Vector2(760f, 34f));
        var bg = GameUi.Shape(bar, "Bg").Fill();
        bg.radius = 17f;
        bg.fillA = A(Color.Black, 0.65f);
        bg.fillB = A(C(0x160C26), 0.85f);
        bg.border = A(GameUi.Fg, 0.3f);
        bg.borderWidth = 1.5f;
        bg.RaycastTarget = false;
        bg.Refresh();
        var red = GameUi.Gradient(bar, "Red", A(C(0xFF2A40), 0f), A(C(0xFF2A40), 0.4f), horizontal: true);
        red.radius = 17f;
        red.RaycastTarget = false;
        red.Refresh();
        // On the 760-wide bar this runs from 623.2 to the right end, leaving a gap after the safe
        // band, which spans 228 to 592.8.
        Span(red.RectTransform, 0.82f, 1f, 0f);
        _safeBand = GameUi.Shape(bar, "Safe");
        _safeBand.radius = 6f;
        _safeBand.fillA = _safeBand.fillB = A(C(0x3DDC84), 0.22f);
        _safeBand.border = A(C(0x3DDC84), 0.7f);
        _safeBand.borderWidth = 1.5f;
        _safeBand.RaycastTarget = false;
        _safeBand.Refresh();
        Span(_safeBand.RectTransform, 0.3f, 0.78f, 4f);
        _tensionFillS = GameUi.Gradient(bar, "Fill", C(0x9FE6FF), C(0x5FE0FF), horizontal: true);
        _tensionFillS.radius = 12f;
        _tensionFillS.glow = A(C(0x5FE0FF), 0.5f);
        _tensionFillS.glowSize = 10f;
        _tensionFillS.RaycastTarget = false;
        _tensionFillS.Refresh();
        _tensionFill = _tensionFillS.RectTransform;
        // Same idea sideways: no width at first, growing from the left end with AnchorMax.X. The
        // height of -18 leaves 16 of the bar's 34.
        _tensionFill.AnchorMin = Vector2.Zero;
        _tensionFill.AnchorMax = new Vector2(0f, 1f);
        _tensionFill.Pivot = new Vector2(0f, 0.5f);
        _tensionFill.AnchoredPosition = new Vector2(5f, 0f);
        _tensionFill.SizeDelta = new Vector2(0f, -18f);
        var mark = GameUi.Shape(bar, "Mark");
        mark.borderWidth = 0f;
        mark.fillA = mark.fillB = GameUi.Fg;
        mark.glow = A(GameUi.Fg, 0.7f);
        mark.glowSize = 8f;
        mark.RaycastTarget = false;
        mark.Refresh();
        _tensionMark = mark.At(0f, 0.5f, new Vector2(5f, 0f), new Vector2(4f, 46f), 0.5f, 0.5f).RectTransform;
        _fightRt.GameObject.SetActive(false);
    }

    // across the parent from x fraction a to b, inset top and bottom
    static void Span(RectTransform rt, float a, float b, float inset)
    {
        // The anchors carry the width, so the side offsets are 0 and inset acts on the height
        // alone: 4 on the 34-high bar leaves 26.
        rt.AnchorMin = new Vector2(a, 0f);
        rt.AnchorMax = new Vector2(b, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(0f, inset);
        rt.OffsetMax = new Vector2(0f, -inset);
    }

    /// <summary>Three rings widening from <paramref name="at"/>, 0.18 s apart, over 1.2 × <paramref name="size"/> s.</summary>
    public void Ripple(Vector2 at, float size, Color c)
    {
        var p = Persp(at.Y);
        for (var i = 0; i < 3; i++)
        {
            var s = Centred(GameUi.Shape(_surface, "Ripple"), at, new Vector2(60f * p, 24f * p));
            s.radius = 999f;
            s.fillA = s.fillB = A(c, 0f);
            s.border = A(c, 0.85f);
            s.borderWidth = 2f;
            s.Color = A(Color.White, 0f);
            s.Refresh();
            s.RectTransform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            // The later rings start with a negative age, -0.18 and -0.36, during which TickScene
            // keeps them invisible. At size 2, as in Land, a ring lives 2.4 s and the last is gone
            // after about 2.76 s.
            _ripples.Add(new RippleFx(s.RectTransform, s, -0.18f * i, 1.2f * size));
        }
    }

    /// <summary><paramref name="n"/> droplets thrown up from <paramref name="at"/>; nothing below 1.</summary>
    public void Splash(Vector2 at, int n, float power)
    {
        if (n < 1) return;
        var p = Persp(at.Y);
        for (var i = 0; i < n; i++)
        {
            var dia = Look(6f, 14f) * p;
            var img = Disc(Fx, "Drop", A(C(0xD8ECFF), 0.9f), at, new Vector2(dia, dia));
            // Speed takes the same perspective factor as the droplet's size, so the whole splash
            // scales as one. With power 1.6 and p = 1 the upward speed is 352 to 832.
            var vel = new Vector2(Look(-160f, 160f) * power * p, Look(220f, 520f) * power * p);
            _drops.Add(new DropFx(img.RectTransform, img, vel, 0f));
        }
    }

    void TickScene(float dt)
    {
        // Walks backwards because RemoveAt shifts later entries down; going forwards would skip
        // the one after a removed ring.
        for (var i = _ripples.Count - 1; i >= 0; i--)
        {
            var r = _ripples[i];
            if (!IsAlive(r.rt.GameObject))
            {
                _ripples.RemoveAt(i);
                continue;
            }
            r = r with { age = r.age + dt };
            var b = Math.Clamp(r.age / r.life, 0f, 1f);
            // Grows from 0.3 to 3.2 times the built size while the opacity falls from 0.9 to 0.
            // During a negative age b is clamped to 0, so the ring waits at 0.3.
            var sc = 0.3f + 2.9f * b;
            r.rt.LocalScale = new Vector3(sc, sc, 1f);
            r.shape.Color = A(Color.White, r.age < 0f ? 0f : 0.9f * (1f - b));
            if (b >= 1f)
            {
                Destroy(r.rt.GameObject);
                _ripples.RemoveAt(i);
            }
            else _ripples[i] = r;
        }

        for (var i = _drops.Count - 1; i >= 0; i--)
        {
            var d = _drops[i];
            if (!IsAlive(d.rt.GameObject))
            {
                _drops.RemoveAt(i);
                continue;
            }
            // Gravity changes the speed before the move. A drop leaving at 300 tops out after 0.2
            // s, about 30 up, and is back at its starting height by 0.4 s, within its 0.7 s life.
            var vel = d.vel - new Vector2(0f, 1500f * dt);
            d.rt.AnchoredPosition += vel * dt;
            d.img.Color = A(C(0xD8ECFF), 0.9f * Math.Clamp(1f - (d.age + dt) / 0.7f, 0f, 1f));
            d = d with { vel = vel, age = d.age + dt };
            if (d.age > 0.7f)
            {
                Destroy(d.rt.GameObject);
                _drops.RemoveAt(i);
            }
            else _drops[i] = d;
        }

        for (var i = 0; i < _shimmer.Count; i++)
        {
            var s = _shimmer[i];
            if (!IsAlive(s.rt.GameObject)) continue;
            // Negative sine values are cut to 0, so a strip is unseen for half of its cycle of
            // about 7 s.
            s.img.Color = A(C(0xB8A8FF), MathF.Max(0f, MathF.Sin(s.phase + 0.9f * T)) * (0.15f + 0.25f * Depth(s.y)));
            var x = Wrap(s.rt.AnchoredPosition.X + (s.phase > 5f ? 1f : -1f) * s.speed * dt, W / 2f + 120f);
            s.rt.AnchoredPosition = new Vector2(x, s.y);
        }

        for (var i = 0; i < _lanterns.Count; i++)
        {
            var ln = _lanterns[i];
            if (!IsAlive(ln.rt.GameObject)) continue;
            // The drifted x is stored back, while the bob is added to the rect alone, so the sway
            // of 3 does not build up in the record.
            ln = ln with { x = Wrap(ln.x + ln.drift * dt, W / 2f + 80f) };
            _lanterns[i] = ln;
            ln.rt.AnchoredPosition = new Vector2(ln.x, ln.y + 3f * MathF.Sin(ln.phase + 1.3f * T));
            var s = Persp(ln.y);
            ln.rt.LocalScale = new Vector3(s, s, 1f);
            ln.glow.Color = A(C(0xFFC070), 0.5f + 0.15f * MathF.Sin(ln.phase + 3f * T));
        }

        foreach (var m in _butterflies)
            if (IsAlive(m.rt.GameObject)) PlaceButterfly(m);

        _moonGlint.Color = A(C(0xD8D0FF), 0.18f + 0.05f * MathF.Sin(1.7f * T));
    }

    /// <summary>
    /// Position and wing beat follow from T and the stored values alone, so nothing is written back
    /// and a long frame causes no drift. The height swings at 2.1 times the side-to-side rate,
    /// which bends the path into changing loops.
    /// </summary>
    void PlaceButterfly(MothFx m)
    {
        var u = m.phase + 0.35f * T;
        m.rt.AnchoredPosition = m.home + new Vector2(m.amp.X * MathF.Sin(u), m.amp.Y * MathF.Sin(2.1f * u));
        // Wing width stays between 0.25 and 1 of full, so a wing does not vanish edge-on; a beat
        // takes about 0.35 s.
        var beat = 0.25f + 0.75f * MathF.Abs(MathF.Sin(3f * m.phase + 9f * T));
        m.left.LocalScale = m.right.LocalScale = new Vector3(beat, 1f, 1f);
    }

    /// <summary>Past one side (beyond ±<paramref name="edge"/>) comes back in at the other.</summary>
    public static float Wrap(float x, float edge) => x > edge ? -edge : x < -edge ? edge : x;
}
