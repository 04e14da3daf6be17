/*
 * Animates the duel's short-lived effects with float timers: a negative value means idle, starting
 * an effect sets its timer to 0, and the update methods add dt and pose the objects from the
 * elapsed time. The Build methods create the objects once, and ShowSig, StartBlade, Slash and
 * Splash reuse them. UpdateWind, UpdateFighter and UpdateFx advance the timers; ResetRound puts
 * them and the visibility back to rest and needs the home positions that Layout sets. With _rm on,
 * much of the movement gives way to a still pose while fades go on. BuildTableau stands apart and
 * makes fresh objects per call.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Duel;

// The duel's moving parts: the glyphs, the foe's eyes, the wind and flare, the letterbox bars, the fighters' dash,
// lunge, crack and split, the slash, the blade, the ink splash, the after-images and the closing ladder tableau.
public sealed partial class FradelDuelStage
{
    /// <summary>
    /// Size of the blot pool and upper clamp of BlotsFor, so a splash can't index past the array.
    /// </summary>
    public const int BlotCount = 14;

    /// <summary>One glyph object: the true signal, a false one or a reflection.</summary>
    public sealed class Sig
    {
        public RectTransform rt = null!;
        public TextGraphic t = null!;
        public Image glow = null!;
        /// <summary>
        /// Seconds since the glyph was shown; negative means hidden, and TickSig then returns at
        /// once.
        /// </summary>
        public float age = -1f;
        public bool mirror;
    }

    // the effects' own random source, so that the rules' draws stay seeded apart from them
    readonly Random _fxRng = new();

    Sig _sig = null!;
    readonly Sig[] _decoys = new Sig[2];
    RectTransform _eyeRt = null!;
    GameShape _eyeRing = null!;
    Image _eyeA = null!, _eyeB = null!;
    float _eyeT = -1f;
    RectTransform _windLayer = null!;
    RectTransform[] _wind = Array.Empty<RectTransform>();
    Image[] _windImg = Array.Empty<Image>();
    float[] _windSp = Array.Empty<float>();
    float _flareT = -1f;
    Image _slash = null!, _blade = null!;
    float _slashT = -1f, _bladeT = -1f;
    Vector2 _bladeFrom, _bladeTo;
    RectTransform _blotLayer = null!;
    readonly GameShape[] _blots = new GameShape[BlotCount];
    /// <summary>
    /// Runs from 0 while a splash grows and turns negative when it is done; the blots themselves
    /// stay on screen until ResetRound hides them.
    /// </summary>
    float _blotT = -1f;
    readonly RectTransform[] _ghosts = new RectTransform[3];
    readonly Image[] _ghostImg = new Image[3];
    float _ghostT = -1f;
    RectTransform? _tableau;

    public Sig Signal => _sig;
    public IReadOnlyList<Sig> Decoys => _decoys;
    public int GustCount => _wind.Length;
    /// <summary>
    /// Counts active objects, so a splash that has finished growing still counts until the round is
    /// reset.
    /// </summary>
    public int BlotsShown => _blots.Count(b => b.GameObject.ActiveSelf);
    public RectTransform? Tableau => _tableau;
    public RectTransform Eyes => _eyeRt;
    public Image SlashLine => _slash;
    public IReadOnlyList<Image> AfterImages => _ghostImg;
    public Vector2 BarSize => _barTop.RectTransform.SizeDelta;

    float FxRange(float a, float b) => a + (b - a) * (float)_fxRng.NextDouble();

    static readonly Color Ghost = GameUi.Hex(0x9FD8FF);

    /// <summary>
    /// The after-images share the player's sprite, so _meSprite must be loaded first. They pivot at
    /// the feet and are mirrored like the player's fighter; Layout later gives them its size.
    /// </summary>
    void BuildGhosts()
    {
        var layer = GameUi.Stretch(GameUi.Rect(World, "Ghosts"));
        for (var i = 0; i < 3; i++)
        {
            _ghostImg[i] = Img(layer, "Ghost", _meSprite, A(Ghost, 0f));
            _ghosts[i] = Centred(_ghostImg[i], Vector2.One, 0.5f, 0f);
            _ghosts[i].LocalScale = new Vector3(-1f, 1f, 1f);
        }
    }

    /// <summary>
    /// Builds a hollow ring with two soft discs inside. The discs are 64 wide and sit 16 either
    /// side of the centre, so they overlap by 32 in the middle.
    /// </summary>
    void BuildEyes()
    {
        _eyeRt = GameUi.Rect(World, "Eyes");
        GameUi.Place(_eyeRt, 0.5f, 0.5f, Vector2.Zero, new Vector2(10f, 10f));
        _eyeRing = GameUi.Shape(_eyeRt, "Ring");
        _eyeRing.fillA = _eyeRing.fillB = A(Color.White, 0f);
        _eyeRing.border = A(C(0x9FE4FF), 0.95f);
        _eyeRing.borderWidth = 4f;
        _eyeRing.glow = A(C(0x5AC8FF), 0.7f);
        _eyeRing.glowSize = 18f;
        // Half of the 160 side set below, which rounds the square into a circle.
        _eyeRing.radius = 80f;
        _eyeRing.Refresh();
        Centred(_eyeRing, new Vector2(160f, 160f));
        _eyeA = Img(_eyeRt, "EyeA", GameUi.SoftDisc(), C(0xD8F4FF));
        GameUi.Place(_eyeA.RectTransform, 0.5f, 0.5f, new Vector2(-16f, 0f), new Vector2(64f, 40f));
        _eyeB = Img(_eyeRt, "EyeB", GameUi.SoftDisc(), C(0xD8F4FF));
        GameUi.Place(_eyeB.RectTransform, 0.5f, 0.5f, new Vector2(16f, 0f), new Vector2(64f, 40f));
        _eyeRt.GameObject.SetActive(false);
    }

    /// <summary>Gusts by effects level: 7 at the lowest, 12 at the middle, 20 at full.</summary>
    public static int GustsFor(float fxScale) => Math.Clamp((int)MathF.Round(20f * MathF.Max(fxScale, 0.35f), MidpointRounding.ToEven), 6, 20);

    /// <summary>Blots of a splash by effects level: 7 at the lowest, 8 at the middle, 14 at full.</summary>
    public static int BlotsFor(float fxScale) => Math.Clamp((int)MathF.Round(14f * MathF.Max(fxScale, 0.5f), MidpointRounding.ToEven), 6, BlotCount);

    void BuildWind()
    {
        _windLayer = GameUi.Stretch(GameUi.Rect(World, "Wind"));
        // The number of gusts is fixed here from the effects level at build time; 0.6 gives 12.
        // The three arrays share this length and index.
        var n = GustsFor(HubSettings.FxScale);
        _wind = new RectTransform[n];
        _windImg = new Image[n];
        _windSp = new float[n];
        for (var i = 0; i < n; i++)
        {
            _windImg[i] = Img(_windLayer, "Gust", UiKit.UiGraphics.WhiteSprite, A(Color.White, FxRange(0.08f, 0.28f)));
            _wind[i] = Centred(_windImg[i], new Vector2(FxRange(90f, 300f), FxRange(1.5f, 3f)));
            // Gusts start scattered over the whole field, x within 1300 of the centre and y from
            // -486 to 432, so the wind doesn't begin as a single front from the left.
            _wind[i].AnchoredPosition = new Vector2(FxRange(-1f, 1f) * 1300f, FxRange(-0.45f, 0.4f) * 1080f);
            // Speeds are positive, in units per second, which is why UpdateWind needs to test the
            // right edge only.
            _windSp[i] = FxRange(700f, 1500f);
        }
    }

    /// <summary>
    /// Fills the Fx layer with hidden, reusable pieces. Creation order is sibling order: ink first,
    /// then slash, blade, false glyphs and the true one.
    /// </summary>
    void BuildStrikes()
    {
        _blotLayer = GameUi.Stretch(GameUi.Rect(Fx, "Ink"));
        for (var i = 0; i < BlotCount; i++)
        {
            var s = GameUi.Shape(_blotLayer, "Blot");
            s.borderWidth = 0f;
            s.glowSize = 0f;
            s.glow = A(Color.Black, 0f);
            Centred(s, new Vector2(20f, 20f));
            s.GameObject.SetActive(false);
            _blots[i] = s;
        }
        _slash = Img(Fx, "Slash", UiKit.UiGraphics.WhiteSprite, Color.White);
        Centred(_slash, new Vector2(10f, 10f));
        _slash.GameObject.SetActive(false);
        _blade = Img(Fx, "Pavlet", UiKit.UiGraphics.WhiteSprite, C(0xE8F6FF));
        // The pivot is the middle of the right end, so the blade grows away from its starting
        // point when PoseBlade lengthens it.
        Centred(_blade, new Vector2(10f, 7f), 1f, 0.5f);
        _blade.GameObject.SetActive(false);
        _decoys[0] = BuildSig("Reflection");
        _decoys[1] = BuildSig("Reflection");
        _sig = BuildSig("Zan");
    }

    /// <summary>
    /// Makes one hidden glyph. The glow is created before the text so that it lies behind it;
    /// ShowSig sets the text, colours and place later.
    /// </summary>
    Sig BuildSig(string name)
    {
        var s = new Sig { rt = GameUi.Rect(Fx, name) };
        GameUi.Place(s.rt, 0.5f, 0.5f, Vector2.Zero, new Vector2(320f, 320f));
        s.glow = GameUi.SoftLight(s.rt, "Burst", A(C(0xFF2A3A), 0.8f));
        Centred(s.glow, new Vector2(560f, 560f));
        s.t = GameUi.Text(s.rt, "K", SignalGlyph, GameUi.Kanji, 250f, Color.White, TextAlignment.Center, 0f, true)
            .At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(320f, 320f));
        s.rt.GameObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// Restarts a glyph from scratch, whatever state it was left in. The text colour is set again
    /// because TickSig changes the alpha of a reflection.
    /// </summary>
    void ShowSig(Sig s, string glyph, Vector2 pos, bool mirror)
    {
        s.t.Text = glyph;
        s.t.Color = Color.White;
        s.mirror = mirror;
        s.rt.AnchoredPosition = pos;
        s.rt.LocalScale = new Vector3(mirror ? -1f : 1f, 1f, 1f);
        s.glow.Color = mirror ? A(C(0xB08CFF), 0.8f) : A(C(0xFF2A3A), 0.8f);
        // Age 0 lets TickSig run the landing, which takes over the scale set above at its next
        // call.
        s.age = 0f;
        s.rt.GameObject.SetActive(true);
        s.rt.GameObject.SetAsLastSibling();
    }

    /// <summary>
    /// Both steps are needed: the age stops TickSig, and the inactive object takes the glyph off
    /// the screen.
    /// </summary>
    static void HideSig(Sig s)
    {
        s.age = -1f;
        s.rt.GameObject.SetActive(false);
    }

    // a glyph lands from 1.6 to 1 in 0.09 s; a reflection keeps wobbling and flickering
    void TickSig(Sig s, float dt)
    {
        if (s.age < 0f) return;
        s.age += dt;
        var sx = s.mirror ? -1f : 1f;
        // Reduced motion holds the glyph at full size with no wobble or flicker, but the age keeps
        // counting.
        if (_rm)
        {
            s.rt.LocalScale = new Vector3(sx, 1f, 1f);
            return;
        }
        // p grows from 0 to 0.6 during the landing: at 0.045 s it is 0.3, so the scale is 1.3.
        var p = 0.6f * Math.Clamp(s.age / 0.09f, 0f, 1f);
        // The wobble stretches the height alone, by up to 3.5 percent either way. The flicker
        // below moves the alpha between 0.76 and 0.96.
        var w = s.mirror ? 1f + 0.035f * MathF.Sin(26f * s.age) : 1f;
        s.rt.LocalScale = new Vector3(sx * (1.6f - p), (1.6f - p) * w, 1f);
        if (s.mirror) s.t.Color = A(Color.White, 0.86f + 0.1f * MathF.Sin(19f * s.age));
    }

    /// <summary>
    /// Returns the strike effects, both fighters and the bars to rest. The gusts keep blowing from
    /// where they are, since the wind isn't part of a round.
    /// </summary>
    void ResetRound()
    {
        ResetFighter(_me);
        ResetFighter(_foe);
        foreach (var b in _blots) b.GameObject.SetActive(false);
        _blotT = -1f;
        // After-images are hidden by zero alpha and not by deactivating them, so StartGhosts has
        // no object to switch on.
        foreach (var g in _ghostImg) g.Color = A(Ghost, 0f);
        _ghostT = -1f;
        _slash.GameObject.SetActive(false);
        _slashT = -1f;
        _blade.GameObject.SetActive(false);
        _bladeT = -1f;
        HideSig(_sig);
        HideSig(_decoys[0]);
        HideSig(_decoys[1]);
        HideEyes();
        _flareT = -1f;
        _lastFeint = -10f;
        Bars(0f);
    }

    void HideEyes()
    {
        _eyeRt.GameObject.SetActive(false);
        _eyeT = -1f;
    }

    /// <summary>
    /// Setting dashT negative is what sends a fighter home after a dash, because UpdateFighter
    /// otherwise holds it at the target. dashFrom and dashTo keep their old values.
    /// </summary>
    static void ResetFighter(Fighter f)
    {
        f.crack = 0f;
        f.crackT = f.dashT = f.lungeT = -1f;
        f.rt.AnchoredPosition = f.home;
        f.top.AnchoredPosition = f.bottom.AnchoredPosition = Vector2.Zero;
        f.imgTop.Color = f.imgBot.Color = Color.White;
        f.cracks.Alpha = 0f;
        f.cut.Color = A(Color.White, 0f);
    }

    /// <summary>The letterbox bars show 0.085 × H × <paramref name="u"/> of themselves inside the stage.</summary>
    void Bars(float u)
    {
        // The fixed 60 covers the part that Layout parks outside the stage, so u = 0 shows
        // nothing. With H = 1080 and u = 1 the height is 60 + 91.8 = 151.8.
        var size = new Vector2(W + 400f, 60f + 0.085f * H * u);
        _barTop.RectTransform.SizeDelta = size;
        _barBot.RectTransform.SizeDelta = size;
    }

    void UpdateWind(float dt)
    {
        // The factors multiply: tension under reduced motion gives 1.25 × 0.45 = 0.5625 of the
        // normal speed.
        var k = (_phase == Phase.Tension ? 1.25f : 1f) * (_rm ? 0.45f : 1f);
        // The longest gust is 300, so half of it is 150 and the 200 margin takes it fully off the
        // stage before it jumps.
        var edge = W / 2f + 200f;
        for (var i = 0; i < _wind.Length; i++)
        {
            var p = _wind[i].AnchoredPosition;
            p.X += _windSp[i] * k * dt;
            // A gust that leaves on the right comes back on the left at a new random height,
            // keeping its own size and speed.
            if (p.X > edge) p = new Vector2(-edge, FxRange(-0.45f, 0.4f) * H);
            _wind[i].AnchoredPosition = p;
        }

        var f = 0f;
        if (_flareT >= 0f)
        {
            // The strength is read before the timer advances, so the first frame of a flare gets
            // the full 1. It falls in a straight line: 0.5 at 0.225 s and 0 at 0.45 s.
            f = Math.Clamp(1f - _flareT / 0.45f, 0f, 1f);
            _flareT += dt;
            if (_flareT > 0.45f) _flareT = -1f;
        }
        // The resting values below, 0.85 and 0.55 under pressure or 0.4 and 0.32 without, are also
        // set in ApplyFoe. Change both places together, or the aura jumps at the first update.
        var pressure = F.trick == Trick.Pressure;
        _aura.Power = 0.6f * f + (pressure ? 0.85f : 0.4f);
        _aura.Alpha = 0.4f * f + (pressure ? 0.55f : 0.32f);
        _foe.glow.Color = A(C(F.color), 0.32f + 0.45f * f);
    }

    void UpdateFighter(Fighter f, float dt)
    {
        // The position is rebuilt from home on each call, with dash and lunge applied on top, so
        // offsets can't add up from frame to frame.
        var pos = f.home;
        if (f.dashT >= 0f)
        {
            f.dashT += dt;
            var v = Math.Clamp(f.dashT / 0.09f, 0f, 1f);
            // Eases out: halfway through the 0.09 s the fighter has covered 0.75 of the way. dashT
            // isn't cleared here, so the fighter then stays at dashTo until ResetFighter.
            pos = f.dashFrom + (f.dashTo - f.dashFrom) * (1f - (1f - v) * (1f - v));
        }
        if (f.lungeT >= 0f)
        {
            f.lungeT += dt;
            var v = Math.Clamp(f.lungeT / 0.3f, 0f, 1f);
            // Half a sine wave carries the fighter 46 forward and back to 0. The sign is chosen by
            // hand because the fighter's own mirroring doesn't affect its position in the parent.
            pos.X += (f.flip ? 1f : -1f) * 46f * MathF.Sin(MathF.PI * v);
            if (v >= 1f) f.lungeT = -1f;
        }
        f.rt.AnchoredPosition = pos;

        if (f.crackT < 0f) return;
        f.crackT += dt;
        // Cracks and grey tint start 0.05 s after the hit and are complete at 0.3 s, since (0.3 -
        // 0.05) × 4 = 1.
        var c = Math.Clamp((f.crackT - 0.05f) * 4f, 0f, 1f);
        f.crack = c;
        f.cracks.Alpha = c;
        var tint = GameUi.Mix(Color.White, C(0x7C7A86), c);
        f.imgTop.Color = f.imgBot.Color = tint;
        // The cut line is dark for the first 0.05 s, flashes at full strength, then fades out by
        // 0.65 s.
        f.cut.Color = A(Color.White, f.crackT <= 0.05f ? 0f : Math.Clamp(1f - (f.crackT - 0.05f) / 0.6f, 0f, 1f));
        // Reduced motion keeps the cracks, tint and flash but leaves the two halves in place.
        if (_rm) return;
        // the upper body slides off along the cut from 0.15 to 0.65 s after the hit
        var m = Math.Clamp((f.crackT - 0.15f) * 2f, 0f, 1f);
        // Smoothstep, slow at both ends: halfway, 0.4 s after the hit, o is 0.5 and the upper half
        // has moved by (17, 8). For a flipped fighter the parent's negative scale mirrors the
        // slide.
        var o = 3f * m * m - 2f * m * m * m;
        f.top.AnchoredPosition = new Vector2(34f * o, 16f * o);
        f.bottom.AnchoredPosition = new Vector2(-6f * o, -4f * o);
    }

    /// <summary>
    /// Starts from home and not from the current position, in line with UpdateFighter, which also
    /// builds on home.
    /// </summary>
    static void Dash(Fighter f, Vector2 to)
    {
        f.dashT = 0f;
        f.dashFrom = f.home;
        f.dashTo = to;
    }

    /// <summary>
    /// Call after Dash on the player: the images are placed a quarter, half and three quarters of
    /// the way along the path that Dash stored.
    /// </summary>
    void StartGhosts()
    {
        _ghostT = 0f;
        for (var i = 0; i < 3; i++) _ghosts[i].AnchoredPosition = _me.dashFrom + (_me.dashTo - _me.dashFrom) * ((i + 1) * 0.25f);
    }

    void StartBlade(Vector2 from, Vector2 to)
    {
        _bladeFrom = from;
        _bladeTo = to;
        _bladeT = 0f;
        _blade.GameObject.SetActive(true);
        // Posing at once replaces the pose left by an earlier throw before the blade can be seen.
        PoseBlade();
    }

    void Slash(Vector2 at, float angle, Color c)
    {
        _slash.Color = c;
        _slash.RectTransform.AnchoredPosition = at;
        _slash.RectTransform.Rotation = angle;
        // Normally starts as a short dash that UpdateFx stretches over the stage; reduced motion
        // starts it wide.
        _slash.RectTransform.SizeDelta = new Vector2(_rm ? 1.2f * W : 10f, 10f);
        _slash.GameObject.SetActive(true);
        _slashT = 0f;
    }

    void Splash(Vector2 at, Color ink, Color blood)
    {
        var count = BlotsFor(HubSettings.FxScale);
        // Goes through the whole pool and not just count, so that blots left from an earlier,
        // larger splash are switched off.
        for (var i = 0; i < BlotCount; i++)
        {
            var b = _blots[i];
            if (i >= count)
            {
                b.GameObject.SetActive(false);
                continue;
            }
            // The first five are large and land within 110 of the hit; the rest are small drops
            // spread up to 260. BlotsFor gives at least 7, so both kinds appear.
            var big = i < 5;
            var s = big ? FxRange(60f, 140f) : FxRange(14f, 38f);
            var offset = InDisc() * (big ? 110f : 260f);
            var stretch = big ? FxRange(1f, 1.5f) : FxRange(1.6f, 3.2f);
            // Indexes 0, 3, 6 and so on take the blood colour: three of 7 blots, five of 14.
            var isBlood = i % 3 == 0;
            b.fillA = isBlood ? blood : ink;
            b.fillB = isBlood ? GameUi.Mix(blood, ink, 0.4f) : ink;
            b.radius = s / 2f;
            b.Refresh();
            var rt = b.RectTransform;
            rt.AnchoredPosition = at + offset;
            // Small drops point away from the hit along their own offset, as if flung out; large
            // ones get a random turn.
            rt.Rotation = big ? FxRange(0f, 180f) : MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            rt.SizeDelta = new Vector2(s * stretch, s);
            // Matches the size UpdateFx computes at time 0, so the growth starts without a jump.
            var scale = _rm ? 1f : 0.2f;
            rt.LocalScale = new Vector3(scale, scale, 1f);
            b.Color = A(Color.White, 0.92f);
            b.GameObject.SetActive(true);
        }
        _blotT = 0f;
    }

    /// <summary>
    /// Draws points in the square until one falls inside the unit circle, which spreads them evenly
    /// over the disc. About 79 percent are accepted, so the loop seldom runs long.
    /// </summary>
    Vector2 InDisc()
    {
        while (true)
        {
            var p = new Vector2(FxRange(-1f, 1f), FxRange(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    void UpdateFx(float dt)
    {
        if (_slashT >= 0f)
        {
            _slashT += dt;
            var l = _rm ? 1f : Math.Clamp(_slashT / 0.08f, 0f, 1f);
            // Full strength up to 0.1 s, then a straight fade to 0 at 0.45 s, which also ends the
            // slash.
            var a = Math.Clamp(1f - (_slashT - 0.1f) / 0.35f, 0f, 1f);
            _slash.RectTransform.SizeDelta = new Vector2(l * 1.3f * W, 16f - 13f * Math.Clamp(_slashT / 0.4f, 0f, 1f));
            _slash.Color = A(_slash.Color, a);
            if (a <= 0f)
            {
                _slash.GameObject.SetActive(false);
                _slashT = -1f;
            }
        }
        if (_bladeT >= 0f)
        {
            _bladeT += dt;
            // Same moment as the end of the fade in PoseBlade, 0.5 + 0.4, so the blade is
            // invisible when it is switched off.
            if (_bladeT > 0.9f)
            {
                _blade.GameObject.SetActive(false);
                _bladeT = -1f;
            }
            else PoseBlade();
        }
        if (_blotT >= 0f)
        {
            _blotT += dt;
            var a = _rm ? 1f : Math.Clamp(_blotT / 0.12f, 0f, 1f);
            // Grows from 0.2 to 1 with an ease-out: halfway through the 0.12 s the scale is
            // already 0.8.
            var s = 0.2f + 0.8f * (1f - (1f - a) * (1f - a));
            foreach (var b in _blots)
                if (b.GameObject.ActiveSelf) b.RectTransform.LocalScale = new Vector3(s, s, 1f);
            // A negative timer stops the growth but leaves the blots active, so the ink stays on
            // the field.
            if (a >= 1f && _blotT > 0.2f) _blotT = -2f;
        }
        if (_ghostT >= 0f)
        {
            _ghostT += dt;
            // Images nearer the target are stronger, with weights 0.5, 0.7 and 0.9. The shared
            // factor reaches 0 at about 0.35 s, before the timer stops at 0.4, so no separate
            // hiding is needed.
            for (var i = 0; i < 3; i++) _ghostImg[i].Color = A(Ghost, (0.5f + 0.2f * i) * Math.Clamp(0.45f - 1.3f * _ghostT, 0f, 1f));
            if (_ghostT > 0.4f) _ghostT = -1f;
        }
        if (_eyeT >= 0f)
        {
            _eyeT += dt;
            var a = Math.Clamp(_eyeT / 0.12f, 0f, 1f);
            // The ring swells from 0.4 to 1.15 in 0.12 s. It later dims to 0.4 alpha by 0.65 s and
            // stays so until HideEyes.
            var scale = _rm ? 1f : 0.4f + 0.75f * a;
            _eyeRing.RectTransform.LocalScale = new Vector3(scale, scale, 1f);
            _eyeRing.Color = A(Color.White, 1f - 0.6f * Math.Clamp((_eyeT - 0.25f) / 0.4f, 0f, 1f));
        }
        TickSig(_sig, dt);
        TickSig(_decoys[0], dt);
        TickSig(_decoys[1], dt);
    }

    // the blade shoots across in 0.07 s, holds, and fades between 0.5 and 0.9 s
    void PoseBlade()
    {
        var l = _rm ? 1f : Math.Clamp(_bladeT / 0.07f, 0f, 1f);
        var d = _bladeTo - _bladeFrom;
        var rt = _blade.RectTransform;
        rt.AnchoredPosition = _bladeFrom;
        // The half turn makes up for the pivot at the right end: the bar extends towards its own
        // left, so for a target straight to the right it must be turned by 180 degrees.
        rt.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + 180f;
        rt.SizeDelta = new Vector2(l * d.Length(), 7f);
        _blade.Color = A(C(0xE8F6FF), Math.Clamp(1f - (_bladeT - 0.5f) / 0.4f, 0f, 1f));
    }

    /// <summary>The ladder of the six foes over the bottom of the screen at the end of the run.</summary>
    void BuildTableau(bool victory)
    {
        // A repeated call replaces the old ladder instead of stacking a second one. The liveness
        // test covers a reference whose object has already been destroyed.
        if (_tableau != null && IsAlive(_tableau.GameObject)) DestroyImmediate(_tableau.GameObject);
        _tableau = GameUi.Rect(Fx, "Ladder");
        GameUi.Place(_tableau, 0.5f, 0f, Vector2.Zero, new Vector2(W + 400f, 290f), 0.5f, 0f);
        GameUi.Gradient(_tableau, "Shade", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.95f)).Fill();

        // Number of foes struck through. After a loss at _foeI = 2, slots 0 and 1 are crossed out,
        // 2 is framed in red and 3 to 5 are faded.
        var reached = victory ? Ladder.Length : _foeI;
        for (var i = 0; i < Ladder.Length; i++)
        {
            var foe = Ladder[i];
            var c = C(foe.color);
            // Centres six slots, from -430 to 430. The 2.5 is half of 6 - 1, so it has to change
            // if the ladder's length does.
            var x = (i - 2.5f) * 172f;
            var current = !victory && i == _foeI;
            var slot = GameUi.Shape(_tableau, "Slot");
            slot.fillA = GameUi.Mix(C(0x0A0810), c, 0.4f) with { A = 1f };
            slot.fillB = C(0x07060C);
            slot.border = current ? C(0xFF4A4A) : A(c, 0.7f);
            slot.borderWidth = current ? 3f : 2f;
            slot.glow = current ? A(C(0xFF2A2A), 0.6f) : A(Color.Black, 0f);
            slot.glowSize = 18f;
            slot.Refresh();
            slot.At(0.5f, 0f, new Vector2(x, 64f), new Vector2(148f, 170f), 0.5f, 0f);

            // Inset by the widest border, 3, so the clipped portrait doesn't cover the frame.
            var mask = GameUi.Stretch(GameUi.Rect(slot, "Mask"), 3f, 3f, 3f, 3f);
            mask.GameObject.AddComponent<RectMask2D>();
            if (HubWebArt.Hero(foe.id) is { } pic)
            {
                var face = Img(mask, "Face", pic, i < reached ? C(0x8A8890) : current ? Color.White : A(Color.White, 0.4f));
                // The pivot is the face point, which pins the face 20 above the slot's centre
                // whatever the picture's shape. face.Y counts down from the top and the pivot up
                // from the bottom, hence 1 - Y.
                GameUi.Place(face.RectTransform, 0.5f, 0.5f, new Vector2(0f, 20f), new Vector2(544f * Aspect(pic), 544f), foe.face.X, 1f - foe.face.Y);
            }
            if (i < reached)
            {
                // Child of the slot and not of the mask, so the stroke may run past the frame.
                var cut = Img(slot, "Cut", UiKit.UiGraphics.WhiteSprite, A(C(0xFF3A3A), 0.95f));
                Centred(cut, new Vector2(210f, 6f));
                cut.RectTransform.Rotation = -38f;
            }
            // Uses i > reached, so the foe who won keeps a fully bright name while those not yet
            // met are dimmed.
            GameUi.Text(_tableau, "Name", foe.shortName, GameUi.BodyBold, 18f, A(GameUi.Fg, i > reached ? 0.45f : 1f), TextAlignment.Center, 2f, true)
                .At(0.5f, 0f, new Vector2(x, 30f), new Vector2(172f, 28f), 0.5f, 0f);
        }
    }
}
