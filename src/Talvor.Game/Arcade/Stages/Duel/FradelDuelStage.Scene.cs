/*
 * Builds the duel's picture and keeps it fitted to the stage size W by H. Build creates the
 * objects once, back to front, then calls ApplyFoe, which fills in the current foe's art, colours
 * and texts and ends in Layout; ResetRound follows because it reads the home positions Layout
 * computes. OnResize runs Layout again and re-poses the cut-in if the intro is playing. PlaceCut
 * derives the cut-in's pose from the time alone, so it can be called for a moment again with the
 * same result. Fighters and bands start at size 1 and get real sizes from Size and LayoutBand.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Duel;

// The duel's scene: the night field with the foe's place, the two fighters cut at their split line, the foe's aura,
// the letterbox bars, the prompt, the restyled HUD and the cut-in that presents each foe.
public sealed partial class FradelDuelStage
{
    /// <summary>The player's picture and the split line, a fraction of a fighter's height from its feet.</summary>
    public const string PlayerArt = "HubWeb/boosters/lurvan";
    /// <summary>
    /// The two clip windows, the cracks, the cut line and ChestPos all read this value, so changing
    /// it moves the whole cut together.
    /// </summary>
    public const float SplitAt = 0.6f;
    /// <summary>
    /// Length of the streak arrays in Band and the divisor that spaces the lines over its height.
    /// </summary>
    const int Streaks = 10;

    /// <summary>One fighter: a full-height picture in two clipped halves, its glow, cut line and cracks, and its motion.</summary>
    public sealed class Fighter
    {
        /// <summary>
        /// top and bottom are clip windows that slide apart when the fighter is split; imgTop and
        /// imgBot inside them both hold the full picture.
        /// </summary>
        public RectTransform rt = null!, top = null!, bottom = null!;
        public Image imgTop = null!, imgBot = null!, glow = null!, cut = null!;
        public CanvasGroup cracks = null!;
        /// <summary>
        /// size comes from Size, home from Layout and face from SetSprite. face is a fraction of
        /// the picture, with Y counted down from the top.
        /// </summary>
        public Vector2 size, home, face;
        public bool flip;
        /// <summary>
        /// crack runs from 0 to 1 and is the visible damage; the three timers count seconds and are
        /// negative when idle.
        /// </summary>
        public float crack, crackT = -1f, dashT = -1f, lungeT = -1f;
        public Vector2 dashFrom, dashTo;
    }

    /// <summary>One band of the cut-in: its fill, speed lines, portrait, edges and texts.</summary>
    public sealed class Band
    {
        public RectTransform rt = null!, lines = null!;
        public GameShape bg = null!;
        public Image portrait = null!, edgeA = null!, edgeB = null!;
        public TextGraphic name = null!, rank = null!, line = null!, power = null!;
        public readonly RectTransform[] streaks = new RectTransform[Streaks];
        /// <summary>
        /// Starting place from -1 at one end of the band to 1 at the other; LayoutBand and
        /// MoveStreaks scale it by half the band's width.
        /// </summary>
        public readonly float[] streakX = new float[Streaks];
        /// <summary>
        /// Signed speed: negative runs left for the foe's band, positive runs right for the
        /// player's.
        /// </summary>
        public readonly float[] streakSp = new float[Streaks];
    }

    Fighter _me = null!, _foe = null!;
    Band _bandTop = null!, _bandBot = null!;
    RectTransform _cut = null!;
    CanvasGroup _cutCg = null!;
    Image _bg = null!, _wash = null!, _barTop = null!, _barBot = null!, _vsSlash = null!;
    ZubraneFx _aura = null!;
    RectTransform _auraClip = null!;
    TextGraphic _prompt = null!, _vs = null!, _bigKanji = null!;
    Sprite? _meSprite;

    public Fighter Me => _me;
    public Fighter FoeFighter => _foe;
    public Band FoeBand => _bandTop;
    public Band MeBand => _bandBot;
    public RectTransform CutIn => _cut;
    public Image Place => _bg;

    /// <summary>The player hero's name, title and challenge line on the cut-in.</summary>
    public const string HeroName = "LURVAN L'ANCIEN";
    static string HeroTitle => HubLocale.T("GARDIEN DU SEUIL", "WARDEN OF THE THRESHOLD");
    static string HeroLine => HubLocale.T("« Un seul geste suffit. »", "\"One stroke is enough.\"");

    protected override void Build()
    {
        _rm = HubSettings.ReduceMotion;
        // Loaded first because BuildGhosts, SetSprite and the player's band all take this sprite.
        // If it is null, SetSprite and PaintBand switch their images off.
        _meSprite = Resources.LoadSprite(PlayerArt);

        var night = GameUi.Gradient(World, "Night", C(0x0B0810), C(0x020103)).Fill(-60f, -60f, -60f, -60f);
        night.GameObject.AddComponent<Bleed>();
        // No picture yet: ApplyFoe sets the sprite and Layout its size, since both depend on the
        // foe.
        _bg = Img(World, "Place", null, Color.White);
        _wash = Img(World, "Wash", UiKit.UiGraphics.WhiteSprite, A(Color.Black, 0.25f));
        GameUi.Stretch(_wash.RectTransform, -60f, -60f, -60f, -60f);
        _wash.GameObject.AddComponent<Bleed>();
        var shade = GameUi.Gradient(World, "Shade", A(GameUi.Ink, 0.35f), A(GameUi.Ink, 0.92f)).Fill(-60f, -60f, -60f, -60f);
        shade.GameObject.AddComponent<Bleed>();
        _bigKanji = GameUi.Text(World, "BigKanji", "", GameUi.Kanji, 560f, A(Def.accent, 0.16f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 40f), new Vector2(800f, 800f));
        // the aura's pressure haze is strongest at its rim: a soft clip fades its edges into the night
        _auraClip = GameUi.Rect(World, "AuraClip");
        // The size here and on the aura below holds only until Layout replaces it with one based
        // on the foe's width.
        GameUi.Place(_auraClip, 0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 1200f));
        _auraClip.GameObject.AddComponent<RectMask2D>();
        _aura = ZubraneFx.Create(_auraClip, "Aura", ZubraneFx.Kind.Pressure, Color.White, new Vector2(900f, 1200f), 0.35f);
        _aura.Alpha = 0.35f;
        // Made before the two fighters so that the after-images lie behind them.
        BuildGhosts();
        _foe = BuildFighter(World, "Foe", false);
        _me = BuildFighter(World, "Me", true);
        SetSprite(_me, _meSprite, PlayerFace, Def.accent);
        BuildEyes();
        BuildWind();
        _barTop = Img(World, "BarTop", UiKit.UiGraphics.WhiteSprite, Color.Black);
        _barBot = Img(World, "BarBot", UiKit.UiGraphics.WhiteSprite, Color.Black);

        // Strikes come before the prompt and the cut-in, so that the cut-in covers them. A glyph
        // shown later moves itself to the front of the Fx layer.
        BuildStrikes();
        _prompt = GameUi.Text(Fx, "Prompt", "", GameUi.BodyBold, 24f, A(GameUi.Fg, 0.85f), TextAlignment.Center, 4f, true)
            .At(0.5f, 0f, new Vector2(0f, 34f), new Vector2(1500f, 36f), 0.5f, 0f);
        // Must run before ApplyFoe, which paints both bands, and before Layout, which sizes them.
        BuildCutIn();

        HudLeftSub.FontSize = 18f;
        HudLeftSub.RectTransform.SizeDelta = new Vector2(520f, 26f);
        HudCenterSub.FontSize = 18f;
        HudCenterSub.RectTransform.SizeDelta = new Vector2(600f, 26f);
        HudCenterSub.Text = "SCORE";
        TextMaterial.Of(GameUi.Kanji)?.ApplyTo(HudRight);
        HudRight.FontSize = 32f;
        HudRight.RichText = true;

        ApplyFoe();
        Layout();
        // Has to follow Layout: it puts the fighters at their home, which is unset until then.
        ResetRound();
        _phase = Phase.Idle;
        _prompt.Text = WaitPrompt;
        Hud();
    }

    /// <summary>
    /// Shared maker for plain images. Raycasts are off, so the scenery doesn't catch pointer input
    /// meant for something else.
    /// </summary>
    static Image Img(Component parent, string name, Sprite? sprite, Color c)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = c;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Anchors a component at the middle of its parent; px and py set the pivot only. The object
    /// must already have a RectTransform.
    /// </summary>
    static RectTransform Centred(Component c, Vector2 size, float px = 0.5f, float py = 0.5f) =>
        GameUi.Place(RectTransform.Of(c.GameObject)!, 0.5f, 0.5f, Vector2.Zero, size, px, py);

    static Fighter BuildFighter(Component parent, string name, bool flip)
    {
        var f = new Fighter { flip = flip };
        f.rt = GameUi.Rect(parent, name);
        // The pivot is at the feet, so the fighter's position is where it stands and its size
        // grows upwards.
        GameUi.Place(f.rt, 0.5f, 0.5f, Vector2.Zero, Vector2.One, 0.5f, 0f);
        // A negative X scale mirrors the whole fighter, including cracks, cut line and the sliding
        // halves, so their offsets are written for the unflipped side.
        f.rt.LocalScale = new Vector3(flip ? -1f : 1f, 1f, 1f);
        f.glow = GameUi.SoftLight(f.rt, "Glow", A(Color.White, 0.3f));
        Centred(f.glow, Vector2.One);

        // The upper window spans 0.6 to 1 of the height and the lower 0 to 0.6. One picture hangs
        // from the top and the other stands on the bottom, so at full size they line up as a
        // single figure.
        f.top = Half(f.rt, "Top", SplitAt, 1f);
        f.imgTop = Img(f.top, "Art", null, Color.White);
        GameUi.Place(f.imgTop.RectTransform, 0.5f, 1f, Vector2.Zero, Vector2.One);
        f.bottom = Half(f.rt, "Bottom", 0f, SplitAt);
        f.imgBot = Img(f.bottom, "Art", null, Color.White);
        GameUi.Place(f.imgBot.RectTransform, 0.5f, 0f, Vector2.Zero, Vector2.One);

        var cracks = GameUi.Rect(f.rt, "Cracks");
        // Centred on the split line, so the segments below can be written as offsets from the cut.
        GameUi.Place(cracks, 0.5f, SplitAt, Vector2.Zero, new Vector2(10f, 10f), 0.5f, 0.5f);
        f.cracks = cracks.GameObject.AddComponent<CanvasGroup>();
        f.cracks.Alpha = 0f;
        f.cracks.BlocksRaycasts = false;
        var ink = C(0x0A0608);
        // (e, g0) is the end of the previous segment and the start of the next. The chain is the
        // same for each fighter and runs from x = -240 to 289.
        var (e, g0) = (-240f, 0f);
        for (var i = 0; i < 6; i++)
        {
            // Steps are 80 plus a remainder from 0 to 22, which looks uneven without random
            // numbers. The first three points are (-160, 8), (-66, -13) and (19, 18).
            var g = e + 80f + 37 * i % 23;
            var h = 5 * i % 14 + 8f;
            // Odd points drop below the line, which makes the zigzag. h is at least 8 before the
            // sign, so it is never 0 and the branch below has a clear side.
            if (i % 2 == 1) h = -h;
            var seg = Img(cracks, "Crack", UiKit.UiGraphics.WhiteSprite, A(ink, 0.95f));
            // The extra 4 makes neighbouring segments overlap, so no gap shows at the bends. The
            // first one is 80.4 + 4 = 84.4 long.
            var len = Vector2.Distance(new Vector2(e, g0), new Vector2(g, h)) + 4f;
            GameUi.Place(seg.RectTransform, 0.5f, 0.5f, new Vector2((e + g) / 2f, (g0 + h) / 2f), new Vector2(len, 5f));
            seg.RectTransform.Rotation = MathF.Atan2(h - g0, g - e) * 180f / MathF.PI;
            var branch = Img(cracks, "Branch", UiKit.UiGraphics.WhiteSprite, A(ink, 0.85f));
            // A short side crack sits 18 beyond the bend, on the side it points to, and leans with
            // it.
            GameUi.Place(branch.RectTransform, 0.5f, 0.5f, new Vector2(g + 10f, h > 0f ? h + 18f : h - 18f), new Vector2(44f, 3f));
            branch.RectTransform.Rotation = h > 0f ? 62f : -62f;
            (e, g0) = (g, h);
        }

        f.cut = Img(f.rt, "Cut", UiKit.UiGraphics.WhiteSprite, A(Color.White, 0f));
        GameUi.Place(f.cut.RectTransform, 0.5f, SplitAt, Vector2.Zero, Vector2.One, 0.5f, 0.5f);
        return f;
    }

    /// <summary>
    /// Makes a window over a fraction of the parent's height. With the offsets at zero it follows
    /// the parent's size by itself, and the mask hides the part of the picture outside it.
    /// </summary>
    static RectTransform Half(RectTransform parent, string name, float from, float to)
    {
        var rt = GameUi.Rect(parent, name);
        rt.AnchorMin = new Vector2(0f, from);
        rt.AnchorMax = new Vector2(1f, to);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        rt.GameObject.AddComponent<RectMask2D>();
        return rt;
    }

    void SetSprite(Fighter f, Sprite? sprite, Vector2 face, Color tint)
    {
        f.face = face;
        f.imgTop.Sprite = f.imgBot.Sprite = sprite;
        // Without a sprite the images would draw as plain rectangles, so they are turned off; glow
        // and cut line stay in use.
        f.imgTop.Enabled = f.imgBot.Enabled = sprite != null;
        f.glow.Color = A(tint, 0.32f);
        Size(f);
    }

    /// <summary>A picture's width over its height (heights below 1 count as 1).</summary>
    static float Aspect(Sprite s) => s.Size.X / MathF.Max(s.Size.Y, 1f);

    void Size(Fighter f)
    {
        // 0.56 stands in for the shape when there is no picture, so homes, hits and the aura still
        // get a usable size.
        var aspect = f.imgTop.Sprite is { } s ? Aspect(s) : 0.56f;
        // With H = 1080 the fighter is 1026 tall, and with the fallback shape 574.56 wide.
        var height = 0.95f * H;
        f.size = new Vector2(aspect * height, height);
        f.rt.SizeDelta = f.size;
        // Both halves get the full size and not their share of it; the windows do the cutting.
        f.imgTop.RectTransform.SizeDelta = f.imgBot.RectTransform.SizeDelta = f.size;
        f.imgTop.RectTransform.AnchoredPosition = f.imgBot.RectTransform.AnchoredPosition = Vector2.Zero;
        f.glow.RectTransform.SizeDelta = new Vector2(1.7f * f.size.X, 0.9f * height);
        f.glow.RectTransform.AnchoredPosition = new Vector2(0f, 0.08f * height);
        f.cut.RectTransform.SizeDelta = new Vector2(1.25f * f.size.X, 8f);
        f.cut.RectTransform.Rotation = -5f;
    }

    /// <summary>Shows the current foe: picture, place, tints, aura and both bands.</summary>
    void ApplyFoe()
    {
        var f = F;
        var c = C(f.color);
        var picture = HubWebArt.Hero(f.id);
        // May be null. SetSprite, PaintBand and Size each handle that, so a foe without art still
        // plays.
        SetSprite(_foe, picture, f.face, c);

        var place = Resources.LoadSprite(HubWebArt.BgFolder + f.bg);
        _bg.Sprite = place;
        _bg.Enabled = place != null;
        // White moved 12 percent towards the foe's colour, so the picture is tinted but not
        // darkened much: a channel of 0.5 becomes 0.94.
        _bg.Color = new Color(1f + (c.R - 1f) * 0.12f, 1f + (c.G - 1f) * 0.12f, 1f + (c.B - 1f) * 0.12f, 1f);
        _wash.Color = A(GameUi.Mix(Color.Black, c, 0.25f), 0.35f);

        _aura.Tint = c;
        // Same resting strengths as in UpdateWind, set here so the aura is right before the first
        // update.
        var pressure = f.trick == Trick.Pressure;
        _aura.Power = pressure ? 0.85f : 0.4f;
        _aura.Alpha = pressure ? 0.55f : 0.32f;

        // _foeI counts from 0, so the text adds 1 for the reader.
        var power = "DUEL " + (_foeI + 1) + " / " + Ladder.Length + "  ·  " + HubLocale.T(f.powerFr, f.powerEn);
        PaintBand(_bandTop, picture, f.face, c, f.name, HubLocale.T(f.rankFr, f.rankEn), HubLocale.T(f.lineFr, f.lineEn), power, true);
        // Cuts and souls are written into the text once, so a changed _lives shows on the band
        // only after another ApplyFoe.
        var mine = HubLocale.T("COUPS À PORTER : ", "CUTS TO LAND: ") + f.cuts + "  ·  " + HubLocale.T("ÂMES : ", "SOULS: ") + _lives;
        PaintBand(_bandBot, _meSprite, PlayerFace, Def.accent, HeroName, HeroTitle, HeroLine, mine, false);
        // The new pictures may have other proportions, and sizes, aura and portraits depend on
        // them.
        Layout();
    }

    void Layout()
    {
        if (_bg.Sprite is { } bg)
        {
            // cover the stage with 80 to spare on each side
            var w = W + 160f;
            var h = H + 160f;
            var a = Aspect(bg);
            // Picks the side that has to grow. For a 1920 by 1080 stage the area is 2080 by 1240,
            // ratio about 1.68: a 1.5 picture becomes 2080 by 1387, a 2.0 picture 2480 by 1240.
            GameUi.Place(_bg.RectTransform, 0.5f, 0.5f, Vector2.Zero, w / h > a ? new Vector2(w, w / a) : new Vector2(h * a, h));
        }

        Size(_me);
        Size(_foe);
        // The feet stand 0.6 H below the centre, a tenth of the height under the lower edge, so
        // the fighters are cropped at the shins and their heads reach 0.35 H.
        _me.home = new Vector2(-0.27f * W, -0.6f * H);
        _foe.home = new Vector2(0.27f * W, -0.6f * H);
        _me.rt.AnchoredPosition = _me.home;
        _foe.rt.AnchoredPosition = _foe.home;

        var aura = new Vector2(1.6f * _foe.size.X, 1.1f * H);
        _auraClip.AnchoredPosition = new Vector2(_foe.home.X, 0f);
        _auraClip.SizeDelta = aura;
        // The soft rim grows with the clip, 30 percent of its width and 12 percent of its height,
        // so the fade looks alike at different stage sizes.
        _auraClip.GetComponent<RectMask2D>()!.Softness = new Vector2(0.3f * aura.X, 0.12f * aura.Y);
        _aura.Rect.SizeDelta = aura;
        foreach (var g in _ghosts) g.SizeDelta = _me.size;

        // Parks the bars 60 outside the stage with a height of 60, the same closed state as
        // Bars(0f).
        GameUi.Place(_barTop.RectTransform, 0.5f, 1f, new Vector2(0f, 60f), new Vector2(W + 400f, 60f));
        GameUi.Place(_barBot.RectTransform, 0.5f, 0f, new Vector2(0f, -60f), new Vector2(W + 400f, 60f));

        var bandH = (float)Math.Round(0.33 * H, MidpointRounding.ToEven);
        // Only the height is set here, since PlaceCut owns X. The 35 on either side leaves a gap
        // of 70 for the VS line; with H = 1080 the band is 356 high and its centre at 213.
        _bandTop.rt.AnchoredPosition = new Vector2(_bandTop.rt.AnchoredPosition.X, bandH / 2f + 35f);
        _bandBot.rt.AnchoredPosition = new Vector2(_bandBot.rt.AnchoredPosition.X, -35f - bandH / 2f);
        LayoutBand(_bandTop, true, bandH);
        LayoutBand(_bandBot, false, bandH);
        _vsSlash.RectTransform.SizeDelta = new Vector2(W + 400f, 4f);
        _vsSlash.RectTransform.Rotation = -4f;
    }

    protected override void OnResize()
    {
        Layout();
        // The bands' offsets are multiples of the stage width, so the pose has to be worked out
        // again for the new size.
        if (_phase == Phase.Intro) PlaceCut(_pt);
    }

    void BuildCutIn()
    {
        _cut = GameUi.Stretch(GameUi.Rect(Fx, "CutIn"));
        _cutCg = _cut.GameObject.AddComponent<CanvasGroup>();
        _cutCg.BlocksRaycasts = false;
        var dim = Img(_cut, "Dim", UiKit.UiGraphics.WhiteSprite, A(Color.Black, 0.72f));
        GameUi.Stretch(dim.RectTransform, -60f, -60f, -60f, -60f);
        dim.GameObject.AddComponent<Bleed>();
        // Bands go in before the slash and the VS, which therefore lie on top of them.
        _bandTop = BuildBand("Foe", true);
        _bandBot = BuildBand("Me", false);
        _vsSlash = Img(_cut, "VsSlash", UiKit.UiGraphics.WhiteSprite, A(Def.accent, 0.9f));
        Centred(_vsSlash, Vector2.One);
        _vs = GameUi.Text(_cut, "Vs", "VS", GameUi.Display, 96f, C(0xFFE6A8), TextAlignment.Center, 4f, true)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(300f, 120f));
        _cut.GameObject.SetActive(false);
    }

    Band BuildBand(string name, bool foe)
    {
        var b = new Band { rt = GameUi.Rect(_cut, name) };
        GameUi.Place(b.rt, 0.5f, 0.5f, Vector2.Zero, Vector2.One);
        b.rt.GameObject.AddComponent<RectMask2D>();
        b.bg = GameUi.Gradient(b.rt, "Bg", C(0x202020), C(0x050505), horizontal: true).Fill();
        b.lines = GameUi.Stretch(GameUi.Rect(b.rt, "Speed"));
        for (var i = 0; i < Streaks; i++)
        {
            var line = Img(b.lines, "Line", UiKit.UiGraphics.WhiteSprite, A(Color.White, FxRange(0.12f, 0.35f)));
            b.streaks[i] = Centred(line, new Vector2(FxRange(220f, 620f), FxRange(2f, 5f)));
            b.streakX[i] = FxRange(-1f, 1f);
            // The sign sets the direction of travel, matching each band's own slide during the
            // intro.
            b.streakSp[i] = FxRange(0.8f, 1.6f) * (foe ? -1f : 1f);
        }
        b.portrait = Img(b.rt, "Portrait", null, Color.White);
        Centred(b.portrait, Vector2.One);
        b.edgeA = Img(b.rt, "EdgeA", UiKit.UiGraphics.WhiteSprite, Color.White);
        b.edgeB = Img(b.rt, "EdgeB", UiKit.UiGraphics.WhiteSprite, Color.White);
        // The foe's text stands on the left with the portrait on the right; the player's band is
        // the other way round.
        var align = foe ? TextAlignment.Left : TextAlignment.Right;
        b.name = GameUi.Text(b.rt, "Name", "", GameUi.Display, 66f, GameUi.Fg, align, 3f, true);
        b.rank = GameUi.Text(b.rt, "Rank", "", GameUi.BodyBold, 20f, Color.White, align, 4f, true);
        b.line = GameUi.Text(b.rt, "Line", "", GameUi.Body, 26f, A(GameUi.Fg, 0.92f), align, 0.5f, true);
        b.line.FontStyle = FontStyles.Italic;
        b.line.WordWrap = true;
        b.power = GameUi.Text(b.rt, "Power", "", GameUi.BodyBold, 20f, Color.White, align, 3f, true);
        return b;
    }

    static void PaintBand(Band b, Sprite? sprite, Vector2 face, Color tint, string name, string rank, string line, string power, bool foe)
    {
        var ink = C(0x0A0810);
        var deep = C(0x07060C);
        b.bg.fillA = foe ? GameUi.Mix(ink, tint, 0.55f) with { A = 1f } : deep;
        b.bg.fillB = foe ? deep : GameUi.Mix(ink, tint, 0.45f) with { A = 1f };
        b.bg.Refresh();
        b.portrait.Sprite = sprite;
        b.portrait.Enabled = sprite != null;
        // Pivoting on the face lets LayoutBand place and mirror the portrait around it. Y is
        // turned over because face counts from the top.
        if (sprite != null) b.portrait.RectTransform.Pivot = new Vector2(face.X, 1f - face.Y);
        b.edgeA.Color = A(tint, 0.95f);
        b.edgeB.Color = A(tint, 0.5f);
        b.name.Text = name;
        b.rank.Text = rank;
        b.line.Text = line;
        b.power.Text = power;
        b.rank.Color = GameUi.Mix(tint, Color.White, 0.35f) with { A = 1f };
        b.power.Color = GameUi.Mix(tint, Color.White, 0.2f) with { A = 1f };
    }

    void LayoutBand(Band b, bool foe, float bandH)
    {
        // Mirrors the layout: 1 puts the portrait right and the text left, -1 the reverse.
        var s = foe ? 1f : -1f;
        // Must stay equal to bw in PlaceCut, which uses the same width to push the bands fully out
        // of view.
        var bw = W + 320f;
        b.rt.SizeDelta = new Vector2(bw, bandH);
        if (b.portrait.Sprite is { } p)
        {
            // Far taller than the band, about 961 for a band of 356, so the mask leaves a close
            // strip around the face.
            var ph = 2.7f * bandH;
            b.portrait.RectTransform.SizeDelta = new Vector2(ph * Aspect(p), ph);
            b.portrait.RectTransform.AnchoredPosition = new Vector2(s * 0.27f * W, 0.16f * bandH);
            b.portrait.RectTransform.LocalScale = new Vector3(s, 1f, 1f);
        }
        // Anchors the thick edge at the foe's bottom and the player's top, so the two thick lines
        // face each other across the gap.
        var thick = foe ? 0f : 1f;
        GameUi.Place(b.edgeA.RectTransform, 0.5f, thick, Vector2.Zero, new Vector2(bw, 5f));
        GameUi.Place(b.edgeB.RectTransform, 0.5f, 1f - thick, Vector2.Zero, new Vector2(bw, 2f));

        var cw = 0.58f * W;
        // Keeps the text column 70 from the stage's side. With W = 1920 the column is 1113.6 wide
        // and the foe's x is -333.2, so its left end lies at -890.
        var x = -s * (0.5f * W - 70f - cw / 2f);
        GameUi.Place(b.name.RectTransform, 0.5f, 0.5f, new Vector2(x, bandH / 2f - 30f), new Vector2(cw, 76f), 0.5f, 1f);
        GameUi.Place(b.rank.RectTransform, 0.5f, 0.5f, new Vector2(x, bandH / 2f - 108f), new Vector2(cw, 28f), 0.5f, 1f);
        GameUi.Place(b.line.RectTransform, 0.5f, 0.5f, new Vector2(x, bandH / 2f - 146f), new Vector2(cw, 70f), 0.5f, 1f);
        GameUi.Place(b.power.RectTransform, 0.5f, 0.5f, new Vector2(x, 22f - bandH / 2f), new Vector2(cw, 28f), 0.5f, 0f);
        for (var i = 0; i < Streaks; i++)
        {
            // Spreads the ten lines evenly from -0.405 to 0.405 of the band's height.
            var y = (-0.45f + 0.9f * (i + 0.5f) / Streaks) * bandH;
            // Same X that MoveStreaks gives at time 0. Under reduced motion MoveStreaks isn't
            // called, so the lines rest here.
            b.streaks[i].AnchoredPosition = new Vector2(bw * b.streakX[i] * 0.5f, y);
        }
    }

    /// <summary>Poses the cut-in for <paramref name="t"/> seconds after the intro began.</summary>
    void PlaceCut(float t)
    {
        // The exit takes the last 0.3 s of the intro; a below is the progress of the entry and b
        // that of the exit.
        var x0 = IntroDur - 0.3f;
        var a = Math.Clamp(t / 0.32f, 0f, 1f);
        var b = Math.Clamp((t - x0) / 0.3f, 0f, 1f);
        var bw = W + 320f;
        if (_rm)
        {
            // Fades in over 0.25 s and out at the end, with the smaller value winning. Bands, VS
            // and line are set to their final pose because nothing else moves them in this mode.
            _cutCg.Alpha = MathF.Min(Math.Clamp(4f * t, 0f, 1f), 1f - b * b);
            SetX(_bandTop.rt, 0f);
            SetX(_bandBot.rt, 0f);
            _vs.RectTransform.LocalScale = Vector3.One;
            _vsSlash.RectTransform.LocalScale = Vector3.One;
            return;
        }
        _cutCg.Alpha = 1f - b * b;
        // Cubic ease-out: halfway through the 0.32 s the band is only 0.125 of its width from its
        // place.
        var off = (1f - a) * (1f - a) * (1f - a) * bw;
        // The foe's band comes in from the right, drifts left by 36 per second and leaves on the
        // left; the player's band below does the exact opposite.
        SetX(_bandTop.rt, off - 36f * t - b * b * bw);
        SetX(_bandBot.rt, b * b * bw + 36f * t - off);

        // the VS slams in from 2.2 to 1 between 0.22 and 0.38 s; its line draws out between 0.18 and 0.3 s
        var e = (t - 0.22f) / 0.16f;
        var vs = e <= 0f ? 0f : e <= 1f ? 2.2f - 1.2f * e : 1f;
        _vs.RectTransform.LocalScale = new Vector3(vs, vs, 1f);
        _vsSlash.RectTransform.LocalScale = new Vector3(Math.Clamp((t - 0.18f) / 0.12f, 0f, 1f), 1f, 1f);
        MoveStreaks(_bandTop, t, bw);
        MoveStreaks(_bandBot, t, bw);
    }

    /// <summary>
    /// Leaves Y alone, so the heights set by Layout and LayoutBand survive the animation.
    /// </summary>
    static void SetX(RectTransform rt, float x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);

    static void MoveStreaks(Band b, float t, float bw)
    {
        for (var i = 0; i < Streaks; i++)
        {
            // Place along the band as a fraction, 0 to 1 at the start, plus 1.4 widths per second
            // times the line's speed. It comes from t and not from the last position, so a skipped
            // frame makes no difference.
            var v = 0.5f * b.streakX[i] + 0.5f + 1.4f * b.streakSp[i] * t;
            // Taking off the floor wraps both directions: -0.9 has floor -1 and becomes 0.1, so
            // the line re-enters near the other end.
            var u = Math.Clamp(v - MathF.Floor(v), 0f, 1f);
            SetX(b.streaks[i], (u - 0.5f) * bw);
        }
    }

    /// <summary>Where the fighter's face is on screen, from its current position.</summary>
    public static Vector2 FacePos(Fighter f)
    {
        // A flipped fighter's face lies on the other side of its middle. The height is measured
        // from the feet: face.Y = 0.2 on a 1026 tall fighter gives 820.8. Unlike ChestPos, this
        // follows a dash or lunge.
        var s = f.flip ? -1f : 1f;
        return f.rt.AnchoredPosition + new Vector2(s * (f.face.X - 0.5f) * f.size.X, (1f - f.face.Y) * f.size.Y);
    }

    /// <summary>Where cuts land: the fighter's split line above its home.</summary>
    public static Vector2 ChestPos(Fighter f) => f.home + new Vector2(0f, SplitAt * f.size.Y);
}
