/*
 * Plays the scene of a new awakening as a timeline driven by one clock, _t. Play stores the stage
 * data, has Build and Layout create the scene objects, then shows the frame at zero. From there
 * Update adds unscaled time to the clock, lets Sounds react and has Evaluate pose the objects kept
 * in the fields, while OnTap moves the clock forward or starts closing. Closing fades the group,
 * destroys the object and then calls the caller's callback. A resize discards the content and runs
 * Layout again at the same clock, so what must outlive a resize stays in fields that Layout leaves
 * alone.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The full-screen cinematic of a new awakening over the soul clicker window: the old soul charges and bursts, the new
/// glyph is stamped over the seal of every stage, the name types out and the rewards count up. Built once; every
/// frame is a function of the clock alone (<see cref="Evaluate"/>), so it can start late, jump or freeze.
/// </summary>
public sealed partial class SoulAwakeningCinematic : Behaviour
{
    /// <summary>The hint to go on: a phone taps, a desktop clicks or presses Space.</summary>
    public static string ContinuePrompt(bool phone) => phone
        ? HubLocale.T("TOUCHE POUR CONTINUER", "TAP TO CONTINUE")
        : HubLocale.T("CLIQUE OU APPUIE SUR ESPACE POUR CONTINUER", "CLICK OR PRESS SPACE TO CONTINUE");

    public const string NodeName = "~Awakening";
    public const float CloseSeconds = 0.35f;
    /// <summary>
    /// Seconds during which a tap is ignored, so the press that led here can't skip the scene at
    /// once.
    /// </summary>
    public const float MinTapAge = 0.6f;
    /// <summary>
    /// Clock value a tap before the title jumps to; OnTap also marks the charge and burst cues as
    /// passed.
    /// </summary>
    public const float SkipTo = 2.86f;
    public const float PlatesAt = 4.8f;

    /// <summary>
    /// Fixed format for N, independent of the machine's culture: 1234567 becomes "1 234 567".
    /// </summary>
    static readonly NumberFormatInfo Nf = new() { NumberGroupSeparator = " ", NumberGroupSizes = [3], NumberDecimalDigits = 0 };

    /// <summary>
    /// Assigned by Play before Build, since Layout reads them at once; _prev is the stage itself
    /// when no previous one is given.
    /// </summary>
    ClickerStageDto _st = null!, _prev = null!;
    List<ClickerStageDto> _all = new();
    /// <summary>
    /// Run once, after the fade; Update clears it before calling it.
    /// </summary>
    Action? _done;
    int _tier = 1;
    float _t;
    /// <summary>
    /// The frame size the current layout was computed for; OnReflow compares against it to tell
    /// whether a rebuild is needed.
    /// </summary>
    float _w = 1920f, _h = 1080f;
    bool _paused;
    bool _closing;
    /// <summary>
    /// True marks a cue as passed. A jump sets these itself so the sounds it leaps over don't all
    /// play late.
    /// </summary>
    bool _sfxBurst, _sfxTitle, _sfxCharge;
    float _closeT;
    /// <summary>
    /// One flag per plate; BuildPlates makes at most four: gold, orbs, gems and boosters.
    /// </summary>
    readonly bool[] _sfxPlate = new bool[4];
    RectTransform _root = null!;
    RectTransform? _shake;
    CanvasGroup? _cg;
    Image? _dim, _flash, _bgArt;
    ZubraneFx? _pressure, _orb, _pillar, _rays;
    readonly List<GameShape> _lines = new();
    /// <summary>
    /// Angle in degrees and full length of each crack; the shapes are laid out with zero size, so
    /// the length has to be kept here.
    /// </summary>
    readonly List<(GameShape rt, float angle, float length)> _cracks = new();
    readonly List<GameShape> _rings = new();
    readonly List<(RectTransform rt, GameShape shape, Vector2 velocity)> _bits = new();
    RectTransform? _glyphRoot, _seal, _seal2, _slash1, _slash2, _titleRoot, _underline;
    TextGraphic? _glyph, _kicker, _name, _stats, _prompt, _tierLbl;
    /// <summary>
    /// Each glyph keeps its base colour beside it, so that a frame can be computed from it rather
    /// than from the last colour shown.
    /// </summary>
    readonly List<(TextGraphic text, Color color)> _sealGlyphs = new();
    readonly List<(GameShape plate, TextGraphic value, long amount, string label)> _plates = new();
    readonly List<TextGraphic[]> _plateTexts = new();
    /// <summary>
    /// Parent of what Layout creates, replaced on a resize, while _root and its canvas group stay.
    /// Null means there is nothing to rebuild yet.
    /// </summary>
    RectTransform? _content;
    Image? _disc;
    GameShape? _sealRing;
    /// <summary>
    /// Tints of the new stage and of the previous one; the soul and the pressure effect start in
    /// the previous tint.
    /// </summary>
    Color _tintT, _tintP;
    readonly List<GameSfx.Id> _heard = new();
    int _vibrations;

    public float Clock => _t;
    public bool Paused => _paused;
    public bool IsClosing => _closing;
    public int Tier => _tier;
    public RectTransform Root => _root;
    public RectTransform? Shake => _shake;
    public Image? Dim => _dim;
    public Image? FlashImage => _flash;
    public Image? Art => _bgArt;
    public ZubraneFx? Soul => _orb;
    public ZubraneFx? PillarFx => _pillar;
    public ZubraneFx? RaysFx => _rays;
    public IReadOnlyList<GameShape> Lines => _lines;
    public IReadOnlyList<GameShape> Rings => _rings;
    public int Cracks => _cracks.Count;
    public int Sparks => _bits.Count;
    public TextGraphic? Glyph => _glyph;
    public TextGraphic? Kicker => _kicker;
    public TextGraphic? NameText => _name;
    public TextGraphic? PromptText => _prompt;
    public TextGraphic? TierLabel => _tierLbl;
    public int SealGlyphs => _sealGlyphs.Count;
    public bool HasSeal2 => _seal2 != null;
    public bool HasSlash2 => _slash2 != null;
    public RectTransform? Slash1 => _slash1;

    /// <summary>The value and label of each reward plate, in order.</summary>
    public IEnumerable<(string value, string label)> Plates => _plates.Select(p => (p.value.Text, p.label));

    /// <summary>The sounds played so far, in order.</summary>
    internal IReadOnlyList<GameSfx.Id> Heard => _heard;

    /// <summary>How many times the device was asked to vibrate.</summary>
    internal int Vibrations => _vibrations;

    /// <summary>Creates the cinematic of <paramref name="stage"/> over <paramref name="host"/> and starts it.</summary>
    public static SoulAwakeningCinematic Play(RectTransform host, ClickerStageDto stage, ClickerStageDto? prev, List<ClickerStageDto>? all, Action? done)
    {
        var go = new GameObject(NodeName, host.GameObject) { Layer = host.GameObject.Layer };
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<SoulAwakeningCinematic>();
        // Held until OnDestroy releases it with the same component as key.
        FramePacer.RequestFullRate(c);
        // These fields must be filled before Build, because Layout takes colours, glyphs, random
        // seed and tier-dependent parts from them.
        c._st = stage;
        c._prev = prev ?? stage;
        c._all = all ?? new List<ClickerStageDto>();
        c._done = done;
        c._tier = TierOf(stage.level);
        c.Build();
        GameUiRuntime.RefreshBleed(c._root);
        // Poses the first frame now, so the raw layout isn't shown before the first Update.
        c.Evaluate(0f);
        // Lowers the music; Close lifts it again, or OnDestroy if the object goes without closing.
        TalvorAudioManager.Instance?.Duck(0.25f);
        if (HubSettings.SkipCinematics)
        {
            // With cinematics skipped, the three early cues count as passed and only the title
            // sound is played, by hand, below.
            c._sfxBurst = c._sfxTitle = c._sfxCharge = true;
            // Starts just short of the rewards, so the running clock still crosses that moment and
            // their part plays normally.
            c._t = Rewards - 0.05f;
            c.Sfx(GameSfx.Id.AwakenTitle, 0.8f);
            c.Evaluate(c._t);
        }
        return c;
    }

    /// <summary>Sets the clock to <paramref name="t"/>, freezes it and shows that frame.</summary>
    public void Seek(float t)
    {
        // Once paused, Update neither advances the clock nor plays timeline sounds nor reads keys.
        // OnTap and Close still work, and the closing fade still runs.
        _t = t;
        _paused = true;
        Evaluate(t);
    }

    /// <summary>A tap, Escape or Space: nothing early, then a jump before the title, a jump to the plates, then closing.</summary>
    public void OnTap()
    {
        // A tap at 0.5 s does nothing, and neither does one during the fade, which can't be
        // restarted or cut short.
        if (_closing || _t < MinTapAge) return;
        if (_t < Title)
        {
            _t = SkipTo;
            // Set together with the jump, so the whoosh replaces the charge and burst sounds. The
            // title cue is left alone.
            _sfxCharge = _sfxBurst = true;
            Sfx(GameSfx.Id.Whoosh, 0.6f);
        }
        else if (_t < PlatesAt) _t = PlatesAt;
        else Close();
        // A frozen scene gets no Evaluate from Update, so the jump has to be shown here.
        if (_paused) Evaluate(_t);
    }

    /// <summary>Fades the cinematic out, once, and lifts the music back.</summary>
    public void Close()
    {
        // Repeated calls return here, so the fade, the sound and the music change happen once.
        if (_closing) return;
        _closeT = 0f;
        _closing = true;
        Sfx(GameSfx.Id.Close, 0.6f);
        // The music rises as the fade begins, not when it ends. OnDestroy sees _closing and
        // doesn't lift it a second time.
        TalvorAudioManager.Instance?.Duck(1f);
    }

    /// <summary>
    /// Asks for a short device vibration when sound is on (effective volume above 0.01); true when it asked. The
    /// desktop has no vibrator, so asking is all there is.
    /// </summary>
    public static bool Vibrate() => HubSettings.EffectiveSfx > 0.01f;

    /// <summary>
    /// Counts requests rather than real vibrations; nothing is counted while the effects volume is
    /// at 0.01 or below.
    /// </summary>
    void Buzz()
    {
        if (Vibrate()) _vibrations++;
    }

    void Sfx(GameSfx.Id id, float gain)
    {
        // Recorded before playing, so Heard lists what was requested, in order, even when nothing
        // is audible.
        _heard.Add(id);
        GameSfx.Play(id, gain);
    }

    protected override void Update()
    {
        // Unscaled time keeps the scene running when the game's time scale is slowed or zero.
        var dt = Time.UnscaledDeltaTime;
        // Tested before _paused, so a frozen cinematic can still fade out and finish.
        if (_closing)
        {
            _closeT += dt;
            // Linear fade: 0.175 s into the 0.35 s gives an alpha of 0.5.
            if (_cg != null) _cg.Alpha = 1f - Math.Clamp(_closeT / CloseSeconds, 0f, 1f);
            if (_closeT >= CloseSeconds)
            {
                // The callback is taken and cleared first, so another Update before the object is
                // gone can't call it twice. It runs after Destroy is requested, leaving the caller
                // free to open something else.
                var done = _done;
                _done = null;
                if (IsAlive(GameObject)) Destroy(GameObject);
                done?.Invoke();
            }
            return;
        }
        if (_paused) return;
        _t += dt;
        Sounds(dt, _t);
        Evaluate(_t);
        // A key press already used elsewhere in this frame is ignored. Otherwise it is consumed
        // before OnTap, so that one press doesn't also act on a window beneath.
        if ((Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Space)) && !EscapeGate.ConsumedThisFrame)
        {
            EscapeGate.Consume();
            OnTap();
        }
    }

    protected override void OnDestroy()
    {
        // Without this the event would keep a reference to the destroyed cinematic and go on
        // calling it.
        DesignFrame.Reflowed -= OnReflow;
        FramePacer.Release(this);
        // Covers an object destroyed without Close, for example along with its host, which would
        // otherwise leave the music low.
        if (!_closing) TalvorAudioManager.Instance?.Duck(1f);
        AssetJanitor.Request();
    }

    void Build()
    {
        _root = GameUi.Stretch(RectTransform.Of(GameObject)!);
        GameObject.SetAsLastSibling();
        GameObject.GetOrAddComponent<NoReflow>();
        _cg = GameObject.GetOrAddComponent<CanvasGroup>();
        _cg.Alpha = 1f;
        // Subscribed here rather than in Layout, which runs again on a resize and would add a
        // second handler.
        DesignFrame.Reflowed += OnReflow;
        Layout();
    }

    /// <summary>A resize rebuilds the scene at the same clock, sounds and freeze kept.</summary>
    public void OnReflow(DesignFrame? frame)
    {
        if (IsDestroyed || _closing || _content == null) return;
        var (w, h) = FrameSize();
        // Changes under one unit on both axes are ignored, which avoids a full rebuild for
        // rounding noise.
        if (MathF.Abs(w - _w) < 1f && MathF.Abs(h - _h) < 1f) return;
        // Detached and destroyed immediately, so the old content isn't under the root beside the
        // new one.
        _content.GameObject.SetParent(null);
        DestroyImmediate(_content.GameObject);
        _content = null;
        // Layout only appends to these lists; entries left in them would point at destroyed
        // objects and double the counts.
        _lines.Clear();
        _cracks.Clear();
        _rings.Clear();
        _bits.Clear();
        _sealGlyphs.Clear();
        _plates.Clear();
        _plateTexts.Clear();
        // Layout assigns these three only under a condition (tier 2 and up, or art found), so they
        // are reset here; the other references are overwritten by each Layout.
        _seal2 = null;
        _slash2 = null;
        _bgArt = null;
        Layout();
        GameUiRuntime.RefreshBleed(_root);
        // The clock is untouched, so the rebuilt scene continues, or stays frozen, at the same
        // moment.
        Evaluate(_t);
    }

    (float w, float h) FrameSize()
    {
        // A side of 10 or less is taken as not laid out yet and replaced by its 1920 or 1080
        // default, each axis on its own.
        var size = _root.Rect.Size;
        return (size.X > 10f ? size.X : 1920f, size.Y > 10f ? size.Y : 1080f);
    }

    /// <summary>
    /// A full-frame colour layer reaching 80 units past each edge. It hangs from _content, outside
    /// _shake, so moving _shake doesn't move it. Raycasts are off, so it lets taps through unless
    /// the caller turns them on.
    /// </summary>
    Image Full(string name, Color c)
    {
        var img = GameUi.Rect(_content, name).GameObject.AddComponent<Image>();
        GameUi.Stretch(img.RectTransform, -80f, -80f, -80f, -80f);
        img.Color = c;
        img.RaycastTarget = false;
        img.GameObject.AddComponent<Bleed>();
        return img;
    }

    RectTransform Slash(string name, float angle, Color tint)
    {
        var s = GameUi.Gradient(_shake, name, GameUi.A(Mix(tint, Color.White, 0.6f), 0f), Color.White, horizontal: true);
        s.glow = GameUi.A(tint, 0.9f);
        s.glowSize = 22f;
        s.Refresh();
        var a = angle * MathF.PI / 180f;
        var rt = s.RectTransform;
        // The pivot is the left end, set back 0.75 widths along the angle from the glyph's centre.
        // With a length of 1.5 widths, the middle of the slash falls on that centre: at 1920 wide,
        // 2880 long and centred at x = -384.
        GameUi.Place(rt, 0.5f, 0.5f, new Vector2(-0.2f * _w, 10f) - 0.75f * _w * new Vector2(MathF.Cos(a), MathF.Sin(a)), new Vector2(1.5f * _w, 8f), 0f, 0.5f);
        rt.Rotation = angle;
        return rt;
    }

    void Layout()
    {
        (_w, _h) = FrameSize();
        // Seeded by level, so a rebuild after a resize draws the same scatter. The order of the
        // R() calls matters: adding or removing one changes the values that follow it.
        var rnd = new Random(_st.level * 31 + 7);
        float R() => (float)rnd.NextDouble();
        _tintT = TintOf(_st);
        _tintP = TintOf(_prev);
        var T = _tintT;
        _content = GameUi.Stretch(GameUi.Rect(_root, "Content"));

        _dim = Full("Dim", Color.Black);
        // The bottom layer is the tap target for the whole screen; the button has no transition,
        // so a press doesn't tint it.
        _dim.RaycastTarget = true;
        var tap = _dim.GameObject.AddComponent<Button>();
        tap.Transition = SelectableTransition.None;
        tap.OnClick.AddListener(OnTap);

        _shake = GameUi.Stretch(GameUi.Rect(_content, "Shake"));

        // Without art for the tier _bgArt stays null and the veil lies straight over the dim
        // layer.
        if (HubWebArt.Bg(TierBg(_tier)) is { } art)
        {
            _bgArt = GameUi.Rect(_shake, "Art").GameObject.AddComponent<Image>();
            _bgArt.Sprite = art;
            _bgArt.PreserveAspect = false;
            _bgArt.RaycastTarget = false;
            // The 60 unit overhang keeps the edges out of sight while _shake moves by less than
            // that.
            GameUi.Stretch(_bgArt.RectTransform, -60f, -60f, -60f, -60f);
        }
        GameUi.Gradient(_shake, "Veil", GameUi.A(GameUi.Ink, 0.55f), GameUi.A(GameUi.Ink, 0.92f)).Fill(-60f, -60f, -60f, -60f);

        _rays = ZubraneFx.Create(_shake, "Rays", ZubraneFx.Kind.Rays, T, new Vector2(1.9f * _h, 1.9f * _h), 0.6f);
        _pillar = ZubraneFx.Create(_shake, "Pillar", ZubraneFx.Kind.Pillar, T, new Vector2(MathF.Min(0.5f * _w, 980f), _h + 240f), 1.2f);
        _pressure = ZubraneFx.Create(_shake, "Pressure", ZubraneFx.Kind.Pressure, _tintP, new Vector2(_w + 120f, _h + 120f), 0f);

        for (var i = 0; i < 36; i++)
        {
            var line = GameUi.Gradient(_shake, "Line" + i, GameUi.A(Color.White, 0f), GameUi.A(Mix(Color.White, T, 0.3f), 0.9f), horizontal: true);
            var len = 200f + 420f * R();
            var thick = 2f + 3f * R();
            // The pivot is the right end, where the gradient is brightest, and it sits at the
            // centre; the faint end points outwards at a random angle.
            line.At(0.5f, 0.5f, Vector2.Zero, new Vector2(len, thick), 1f, 0.5f);
            line.RectTransform.Rotation = 360f * R();
            _lines.Add(line);
        }

        // Cracks belong to tier 3 and up; lower tiers leave the list empty.
        if (_tier >= 3)
            for (var j = 0; j < 16; j++)
            {
                var crack = GameUi.Shape(_shake, "Crack" + j);
                crack.fillA = Color.White;
                crack.fillB = GameUi.A(Mix(T, Color.White, 0.4f), 0.6f);
                crack.horizontal = true;
                crack.borderWidth = 0f;
                crack.glow = GameUi.A(T, 0.9f);
                crack.glowSize = 10f;
                crack.Refresh();
                // Sixteen steps of 22.5 degrees make a full circle. The jitter stays under 14, so
                // neighbours keep their order: crack 1 lies from 22.5 to 36.5 and crack 2 starts
                // at 45 or later.
                var angle = 22.5f * j + 14f * R();
                crack.At(0.5f, 0.5f, Vector2.Zero, Vector2.Zero, 0f, 0.5f);
                crack.RectTransform.Rotation = angle;
                // The full length, 0.35 to 0.75 of the frame width, is only stored here; the shape
                // itself starts at zero size.
                _cracks.Add((crack, angle, _w * (0.35f + 0.4f * R())));
            }

        // Scales with the height up to a cap: at 1080, 0.36 of it is 388.8, so 380 applies and the
        // size is 836.
        var soulD = 2.2f * MathF.Min(0.36f * _h, 380f);
        _orb = ZubraneFx.Create(_shake, "Soul", ZubraneFx.Kind.Orb, _tintP, new Vector2(soulD, soulD), 0.5f);

        for (var n = 0; n < 3; n++)
        {
            var ring = GameUi.Shape(_shake, "Ring" + n);
            // Half of the 400 unit size, which makes the shape a circle. Borders thin out from 6
            // to 4.5 to 3.
            ring.radius = 200f;
            ring.fillA = ring.fillB = Color.Clear;
            ring.border = Mix(T, Color.White, 0.5f) with { A = 1f };
            ring.borderWidth = 6f - 1.5f * n;
            ring.glow = GameUi.A(T, 0.8f);
            ring.glowSize = 24f;
            ring.Refresh();
            ring.At(0.5f, 0.5f, Vector2.Zero, new Vector2(400f, 400f));
            _rings.Add(ring);
        }

        for (var i = 0; i < 56; i++)
        {
            var d = 4f + 9f * R();
            var c = Mix(T, Color.White, Math.Clamp(0.7f * R(), 0f, 1f));
            var bit = GameUi.Shape(_shake, "Bit" + i);
            bit.fillA = bit.fillB = c;
            bit.radius = d / 2f;
            bit.borderWidth = 0f;
            bit.glow = GameUi.A(c, 0.8f);
            bit.glowSize = 10f;
            bit.Refresh();
            bit.At(0.5f, 0.5f, Vector2.Zero, new Vector2(d, d));
            var a = 2f * MathF.PI * R();
            var v = 500f + 1300f * R();
            // The vertical part is flattened to 0.8 and lifted by 0.15, so a spark going straight
            // up gets 0.95 of v and one going straight down 0.65. v itself runs from 500 to 1800.
            _bits.Add((bit.RectTransform, bit, new Vector2(v * MathF.Cos(a), (0.8f * MathF.Sin(a) + 0.15f) * v)));
        }

        // This centre, 20% of the width left of the middle and 10 up, is repeated in Slash, and
        // its x in BuildTitle; change them together.
        _glyphRoot = GameUi.Rect(_shake, "GlyphRoot").At(0.5f, 0.5f, new Vector2(-0.2f * _w, 10f), new Vector2(10f, 10f));
        // Radius of the seal, from which the glyph, the disc and the title position are derived;
        // 330 at a height of 1080, about 294 at 864.
        var o = MathF.Min(0.34f * _h, 330f);
        BuildSeal(o);

        _disc = GameUi.SoftLight(_glyphRoot, "Disc", GameUi.A(T, 0.55f)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(1.9f * o, 1.9f * o));
        _glyph = GameUi.Text(_glyphRoot, "Glyph", GlyphOf(_st), GameUi.Kanji, 1.25f * o, Color.White, TextAlignment.Center, 0f, true)
            .At(0.5f, 0.5f, new Vector2(0f, -0.04f * o), new Vector2(1.7f * o, 1.7f * o));
        _glyph.Gradient = TextGradient.Vertical(Color.White, Mix(T, Color.White, 0.35f));

        _slash1 = Slash("Slash1", -16f, T);
        if (_tier >= 2) _slash2 = Slash("Slash2", 21f, T);

        BuildTitle(o);
        BuildPlates();

        // Built after the plates because its height depends on them: 26 when there are any, to
        // stay beneath them, and 60 when there are none.
        _prompt = GameUi.Text(_shake, "Prompt", ContinuePrompt(Platform.IsMobile), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Center, 6f)
            .At(0.5f, 0f, new Vector2(0f, _plates.Count == 0 ? 60f : 26f), new Vector2(800f, 30f));

        // Created last so that it draws over the rest of the scene; its raycasts stay off, so taps
        // still reach the dim layer.
        _flash = Full("Flash", Color.White);
    }

    void BuildSeal(float o)
    {
        var T = _tintT;
        _seal = GameUi.Rect(_glyphRoot, "Seal").At(0.5f, 0.5f, Vector2.Zero, new Vector2(2f * o, 2f * o));
        _sealRing = GameUi.Shape(_seal, "Ring");
        _sealRing.radius = o;
        _sealRing.fillA = _sealRing.fillB = Color.Clear;
        _sealRing.border = GameUi.A(T, 0.55f);
        _sealRing.borderWidth = 2f;
        _sealRing.glow = GameUi.A(T, 0.35f);
        _sealRing.glowSize = 18f;
        _sealRing.Refresh();
        _sealRing.Fill();

        // At least one, so an empty stage list still shows the awakened stage's own glyph and the
        // division below is by a positive number.
        var n = Math.Max(1, _all.Count);
        for (var i = 0; i < n; i++)
        {
            var s = i < _all.Count ? _all[i] : _st;
            var own = s.level == _st.level;
            // The awakened stage is white, later ones are faint, and earlier ones keep their own
            // tint, lightened.
            var color = own ? Color.White : s.level > _st.level ? GameUi.A(GameUi.Fg, 0.14f) : Mix(TintOf(s), Color.White, 0.3f);
            // Starts at the top and goes clockwise: with four stages, index 1 has angle 0 and sits
            // on the right.
            var a = MathF.PI / 2f - 2f * MathF.PI * i / n;
            var g = GameUi.Text(_seal, "S" + i, GlyphOf(s), GameUi.Kanji, own ? 40f : 26f, color, TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(MathF.Cos(a) * (o + 34f), MathF.Sin(a) * (o + 34f)), new Vector2(54f, 54f));
            _sealGlyphs.Add((g, color));
        }

        // Tier 1 has no inner seal, so _seal2 stays null.
        if (_tier < 2) return;
        _seal2 = GameUi.Rect(_glyphRoot, "Seal2").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1.6f * o, 1.6f * o));
        var inner = GameUi.Shape(_seal2, "Inner");
        inner.radius = 0.8f * o;
        inner.fillA = inner.fillB = Color.Clear;
        inner.border = GameUi.A(Mix(T, Color.White, 0.4f), 0.4f);
        inner.borderWidth = 1.2f;
        inner.Refresh();
        inner.Fill();
        for (var l = 0; l < 24; l++)
        {
            // One tick in three is long and bright: 8 of the 24.
            var major = l % 3 == 0;
            var tick = GameUi.Shape(_seal2, "T" + l);
            tick.fillA = tick.fillB = GameUi.A(T, major ? 0.9f : 0.45f);
            tick.borderWidth = 0f;
            tick.Refresh();
            var a = 2f * MathF.PI * l / 24f;
            // Centred on the inner circle of radius 0.8 o, then turned by its own angle so that it
            // points along the radius.
            tick.At(0.5f, 0.5f, 0.8f * o * new Vector2(MathF.Cos(a), MathF.Sin(a)), new Vector2(major ? 22f : 12f, 3f));
            tick.RectTransform.Rotation = a * 180f / MathF.PI;
        }
    }

    void BuildTitle(float o)
    {
        var T = _tintT;
        // The title starts 110 units right of the seal's edge and ends 60 short of the frame. At
        // 1920 wide with o = 330, x0 is 56 and tw is 844.
        var x0 = -0.2f * _w + o + 110f;
        var tw = 0.5f * _w - x0 - 60f;
        _titleRoot = GameUi.Rect(_shake, "Title").At(0.5f, 0.5f, new Vector2(x0, 60f), new Vector2(tw, 330f), 0f, 0.5f);
        _kicker = GameUi.Text(_titleRoot, "Kicker", KickerText(_st, _all.Count), GameUi.BodyBold, 22f, Mix(T, Color.White, 0.25f), TextAlignment.Left, 6f)
            .At(0f, 1f, new Vector2(4f, 0f), new Vector2(tw, 30f));
        _name = GameUi.Text(_titleRoot, "Name", (_st.name ?? "").ToUpperInvariant(), GameUi.Display, 92f, GameUi.Fg, TextAlignment.Left, 1f, true)
            .At(0f, 1f, new Vector2(0f, -38f), new Vector2(tw, 200f));
        // Long names shrink from 92 down to 48 and wrap within the box rather than pushing the
        // underline, which has a fixed place.
        _name.AutoSize = true;
        _name.FontSizeMin = 48f;
        _name.FontSizeMax = 92f;
        _name.WordWrap = true;
        _name.LineSpacing = -18f;
        var under = GameUi.Gradient(_titleRoot, "Under", Color.White, GameUi.A(T, 0f), horizontal: true);
        under.glow = GameUi.A(T, 0.6f);
        under.glowSize = 10f;
        under.Refresh();
        _underline = under.At(0f, 1f, new Vector2(2f, -246f), new Vector2(0.8f * tw, 4f), 0f, 0.5f).RectTransform;
        _stats = GameUi.Text(_titleRoot, "Stats", StatsText(_st), GameUi.BodyBold, 22f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(2f, -264f), new Vector2(tw, 30f));
        _tierLbl = GameUi.Chip(_titleRoot, "Tier", TierName(_tier), GameUi.A(T, 0.9f), GameUi.Ink, 34f, 18f);
        // Chip hands back the label, so the chip to position is its parent; its own size is passed
        // through unchanged.
        var chip = _tierLbl.RectTransform.Parent!;
        GameUi.Place(chip, 0f, 1f, new Vector2(2f, -306f), chip.SizeDelta);
    }

    void BuildPlates()
    {
        // Rewards of zero or less get no plate, and the remaining ones close up. The order here is
        // the order of Plates.
        var list = new List<(long count, string label, Color color, string icon)>();
        if (_st.gold > 0) list.Add((_st.gold, HubLocale.T("OR", "GOLD"), GameUi.Hex(0xFFD76A), "金"));
        if (_st.orbs > 0) list.Add((_st.orbs, _st.orbs == 1 ? HubLocale.T("ORBE", "ORB") : HubLocale.T("ORBES", "ORBS"), GameUi.Hex(0x7CC7FF), "霊"));
        if (_st.gems > 0) list.Add((_st.gems, _st.gems == 1 ? HubLocale.T("GEMME", "GEM") : HubLocale.T("GEMMES", "GEMS"), GameUi.Hex(0xC9B6FF), "晶"));
        if (_st.boosters > 0) list.Add((_st.boosters, _st.boosters == 1 ? "BOOSTER" : "BOOSTERS", GameUi.OrangeHi, "包"));
        var m = list.Count;
        // Plate widths plus the gaps between them. Three plates make 726, which puts their centres
        // at -248, 0 and 248. With none the total is negative but the loop doesn't run.
        var total = 230f * m + 18f * (m - 1);
        for (var k = 0; k < m; k++)
        {
            var (count, label, color, icon) = list[k];
            var plate = GameUi.Shape(_shake, "Plate" + k);
            plate.chamferA = 16f;
            plate.fillA = Mix(GameUi.Hex(0x1A1420), color, 0.16f);
            plate.fillB = GameUi.A(GameUi.Ink, 0.95f);
            plate.border = GameUi.A(color, 0.75f);
            plate.borderWidth = 1.6f;
            plate.glow = GameUi.A(color, 0.35f);
            plate.glowSize = 16f;
            plate.sheen = 0.5f;
            plate.Refresh();
            plate.At(0.5f, 0f, new Vector2(248f * k - total / 2f + 115f, 70f), new Vector2(230f, 104f));
            var i = GameUi.Text(plate, "I", icon, GameUi.Kanji, 44f, color, TextAlignment.Center, 0f, true).At(0f, 0.5f, new Vector2(12f, 0f), new Vector2(64f, 64f));
            // Shows "0" at first; the real amount is stored in _plates for the count up.
            var v = GameUi.Text(plate, "V", "0", GameUi.Display, 34f, GameUi.Fg, TextAlignment.Left, 0.5f, true).At(0f, 1f, new Vector2(84f, -14f), new Vector2(134f, 44f));
            v.AutoSize = true;
            v.FontSizeMin = 20f;
            v.FontSizeMax = 34f;
            var u = GameUi.Text(plate, "U", label, GameUi.BodyBold, 18f, color, TextAlignment.Left, 1.5f).At(0f, 0f, new Vector2(86f, 12f), new Vector2(140f, 26f));
            _plates.Add((plate, v, count, label));
            // Added in step with _plates, so the same index gives a plate and its three texts.
            _plateTexts.Add([i, v, u]);
        }
    }

    /// <summary>The tier's glyph, then "ÉVEIL level / last": the level wins over the number of stages.</summary>
    public static string KickerText(ClickerStageDto st, int stages) =>
        TierKanji(TierOf(st.level)) + "  ·  " + HubLocale.T("ÉVEIL ", "AWAKENING ") + st.level + " / " + Math.Max(st.level, stages - 1);

    /// <summary>
    /// The automatic rate uses the invariant culture, so a decimal point is the same in both
    /// languages.
    /// </summary>
    static string StatsText(ClickerStageDto st) =>
        "+" + N(st.power) + HubLocale.T(" ÉNERGIE PAR FRAPPE", " ENERGY PER STRIKE") + "   ·   AUTO " + st.autoPerSecond.ToString(CultureInfo.InvariantCulture) + "/s";

    /// <summary>
    /// A stage with a null or empty glyph still gets a character to draw.
    /// </summary>
    static string GlyphOf(ClickerStageDto s) => string.IsNullOrEmpty(s.glyph) ? "魂" : s.glyph;

    /// <summary><paramref name="c"/> with its alpha replaced by <paramref name="a"/>.</summary>
    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>A whole number with its digits grouped in threes by a plain space.</summary>
    public static string N(long v) => v.ToString("N0", Nf);

    static Color Mix(Color a, Color b, float u) => GameUi.Mix(a, b, u);

    static Color TintOf(ClickerStageDto s)
    {
        var v = s.Tint;
        return new Color(v.X, v.Y, v.Z, v.W);
    }
}
