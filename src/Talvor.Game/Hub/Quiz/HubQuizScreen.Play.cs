/*
 * Draws the quiz's question view and turns an answered round into colours, marks and an
 * explanation. BuildPlay makes the root, then the strip, the gauge and the question area;
 * RebuildQuestion replaces just the question area and keeps the other two. RefreshHud and SetGauge
 * push the run's numbers into those objects, while ApplyAnswered locks and repaints the slots and
 * fills the bottom strip through BuildExplanation. BuildQuestion has to run before ApplyAnswered,
 * because it fills _slots and _bottom and works out the layout sizes read later. Score, streak,
 * lives and clocks are read here, not changed: a click leaves through Answer, and the button under
 * the explanation through Next.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Quiz;

// The play view: the heads-up strip, the time gauge, the art panel, the question, its four answers and the explanation.
public sealed partial class HubQuizScreen
{
    public const string PlayName = "~Play";

    /// <summary>One answer button.</summary>
    public sealed class Slot
    {
        /// <summary>
        /// The object that holds the click area, the button and its effect; body, disc and label
        /// sit under it. PaintSlot colours body and PaintDisc colours disc, so a change of state
        /// needs both calls.
        /// </summary>
        public RectTransform rt = null!;
        public GameShape body = null!;
        public GameShape disc = null!;
        public TextGraphic letter = null!;
        public TextGraphic label = null!;
        public Button btn = null!;
        public GameButtonFx fx = null!;
    }

    /// <summary>
    /// Indexed by position on screen, 0 to 3, the same index that ChoiceAt, correctSlot and picked
    /// use. Entries are null until BuildQuestion has run with a current round, hence the null
    /// checks wherever they are read.
    /// </summary>
    readonly Slot?[] _slots = new Slot?[4];
    RectTransform? _play;
    TextGraphic? _progress;
    TextGraphic? _scoreT;
    TextGraphic? _streakT;
    TextGraphic? _multT;
    CanvasGroup? _streakGlow;
    readonly List<GameShape> _lifeDots = new();
    TextGraphic? _gaugeTime;
    GameShape? _gaugeShape;
    RectTransform? _gaugeFill;
    Image? _gaugeHead;
    /// <summary>
    /// The colour state last painted; SetGauge compares against it so that a moving gauge is
    /// repainted when it crosses a quarter and not on every call.
    /// </summary>
    bool _gaugeLow;
    RectTransform? _qPlate;
    RectTransform? _bottom;
    Button? _nextButton;
    /// <summary>
    /// Layout sizes that BuildQuestion works out afresh on each build. ApplyAnswered and
    /// BuildExplanation read _ah, _rw and _bottomH afterwards, so they depend on that build having
    /// taken place.
    /// </summary>
    float _top2 = 248f, _x0, _rw, _ah, _qh, _bottomH;

    /// <summary>
    /// Hands out the live array, not a copy: a rebuild empties and refills it, so an entry should
    /// not be kept from one question to the next.
    /// </summary>
    public IReadOnlyList<Slot?> Slots => _slots;

    /// <summary>The answer buttons of the question on screen, by slot (null when not built).</summary>
    public IReadOnlyList<Button?> AnswerButtons => _slots.Select(s => s?.btn).ToArray();

    public Button? NextButton => _nextButton;
    public TextGraphic? TimeText => _gaugeTime;
    public TextGraphic? ProgressText => _progress;
    public TextGraphic? ScoreText => _scoreT;
    public CanvasGroup? StreakGlow => _streakGlow;
    public IReadOnlyList<GameShape> LifeDots => _lifeDots;
    /// <summary>
    /// Returns the drawn shape of the fill, not the _gaugeFill transform that SetGauge resizes;
    /// both belong to the same object.
    /// </summary>
    public GameShape? GaugeFill => _gaugeShape;
    public Image? GaugeHead => _gaugeHead;
    public RectTransform? QuestionPlate => _qPlate;

    /// <summary>How many times the gauge was painted (a repaint on crossing a quarter, or forced).</summary>
    public int GaugePaints { get; private set; }

    /// <summary>
    /// A mode without its own arm takes the daily challenge's title. A new mode would therefore
    /// show as the daily one, with no error, until it gets an arm here and in ModeKanji.
    /// </summary>
    public static string ModeTitle(QuizMode m) => m switch
    {
        QuizMode.Ecole => HubLocale.T("ÉCOLE BREVAIN", "BREVAIN SCHOOL"),
        QuizMode.Fradel => "FRADEL",
        QuizMode.Survie => HubLocale.T("SURVIE · DACHOLM", "SURVIVAL · DACHOLM"),
        _ => HubLocale.T("DÉFI DU JOUR", "DAILY CHALLENGE"),
    };

    /// <summary>
    /// Follows the same arms as ModeTitle, with the daily sign as the fallback; BuildHud joins the
    /// two in the mode chip.
    /// </summary>
    public static string ModeKanji(QuizMode m) => m switch
    {
        QuizMode.Ecole => "校",
        QuizMode.Fradel => "瞬",
        QuizMode.Survie => "獄",
        _ => "日",
    };

    /// <summary>Bank text made safe for rich-text labels: a zero-width space after every "&lt;", so it never opens a tag.</summary>
    public static string Esc(string? s) => (s ?? "").Replace("<", "<\u200B", StringComparison.Ordinal);

    /// <summary>
    /// Forgets the references without destroying any object. The multiplier and the life dots exist
    /// in one mode each, so a build for another mode does not overwrite them. The dot list must be
    /// emptied before a new build: otherwise the new dots would land at indexes 3 to 5 and, with 2
    /// lives left, RefreshHud would paint them all as lost.
    /// </summary>
    void ResetPlayRefs()
    {
        Array.Clear(_slots);
        _play = null;
        _progress = null;
        _scoreT = null;
        _streakT = null;
        _multT = null;
        _streakGlow = null;
        _lifeDots.Clear();
        _gaugeTime = null;
        _gaugeShape = null;
        _gaugeFill = null;
        _gaugeHead = null;
        _qPlate = null;
        _bottom = null;
        _nextButton = null;
        _startButtons.Clear();
        _arcChips.Clear();
        _diffChips.Clear();
        _poolInfo = null;
        _ecoleStart = null;
    }

    /// <summary>
    /// The root comes first because the three areas hang under it. A view rebuilt after the answer
    /// was given goes through ApplyAnswered(false), which restores the painted slots and the
    /// explanation without sound or effect; it needs the slots that BuildQuestion has just made.
    /// </summary>
    void BuildPlay()
    {
        _play = GameUi.Stretch(GameUi.Rect(Root, PlayName));
        BuildHud();
        BuildGauge();
        BuildQuestion(GameUi.Stretch(GameUi.Rect(_play, "~Q")));
        if (_view == View.Answered) ApplyAnswered(false);
        RefreshHud();
    }

    /// <summary>Builds the question area again for the round on screen; the strip and the gauge stay.</summary>
    void RebuildQuestion()
    {
        // With no play view to build into, Show takes over and nothing below runs.
        if (!Alive(_play))
        {
            Show(View.Asking);
            return;
        }
        // The old area is renamed and hidden before Destroy, so that even if its removal comes
        // later than this call, it is neither seen nor found as "~Q" in place of the new one.
        if (_play.GameObject.FindChild("~Q") is { } old)
        {
            old.Name = "~QOld";
            old.SetActive(false);
            Destroy(old);
        }
        // Cleared before the build because BuildQuestion returns early without a current round;
        // the slots then stay null instead of pointing at the destroyed area.
        Array.Clear(_slots);
        _qPlate = null;
        _bottom = null;
        _nextButton = null;
        BuildQuestion(GameUi.Stretch(GameUi.Rect(_play, "~Q")));
        RefreshHud();
        // Time attack has one clock for the whole run, so its gauge carries on from where it
        // stood; in the other modes a new question starts with a full gauge. The repaint is forced
        // so the colour matches at once.
        SetGauge(_mode == QuizMode.Fradel ? _globalLeft / FradelTime : 1f, true);
    }

    /// <summary>
    /// Lays the strip out from both ends: mode chip and progress from the left; score, streak and a
    /// mode-specific box from the right. The score is 300 wide, so the streak starts at -320; that
    /// is 190 wide and ends at -510, so the next box starts at -530, which keeps gaps of 20.
    /// </summary>
    void BuildHud()
    {
        var hud = GameUi.Rect(_play, "Hud").At(0f, 1f, new Vector2(48f, -132f), new Vector2(W - 96f, 58f), 0f, 1f);
        var chip = GameUi.Chip(hud, "Mode", ModeKanji(_mode) + "  " + ModeTitle(_mode), A(ModeAccent(_mode), 0.9f), GameUi.Ink, 44f, 19f);
        // The chip call gives back an object inside the plate, so the parent is what gets moved.
        // Its width is read first because the progress text starts 22 beyond the chip, whose width
        // varies with the mode.
        var plate = RectTransform.Of(chip.GameObject.Parent!)!;
        var chipW = plate.SizeDelta.X;
        plate.At(0f, 0.5f, Vector2.Zero, plate.SizeDelta, 0f, 0.5f);
        _progress = Txt(hud, "Progress", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, 2f, shadow: true)
            .At(0f, 0.5f, new Vector2(chipW + 22f, 0f), new Vector2(520f, 50f), 0f, 0.5f);
        _scoreT = Txt(hud, "Score", "", GameUi.Display, 34f, GameUi.GoldHi, TextAlignment.Right, 1f, shadow: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(300f, 54f), 1f, 0.5f);

        var box = GameUi.Rect(hud, "Streak").At(1f, 0.5f, new Vector2(-320f, 0f), new Vector2(190f, 54f), 1f, 0.5f);
        var glow = GameUi.Shape(box, "Glow");
        GameUi.Stretch(glow.RectTransform);
        glow.chamferA = 12f;
        glow.fillA = A(GameUi.Orange, 0.3f);
        glow.fillB = A(GameUi.Orange, 0.06f);
        glow.border = A(GameUi.OrangeHi, 0.8f);
        glow.borderWidth = 1.5f;
        glow.glow = A(GameUi.Orange, 0.4f);
        glow.glowSize = 14f;
        glow.Refresh();
        _streakGlow = glow.GameObject.AddComponent<CanvasGroup>();
        _streakGlow.Alpha = 0f;
        _streakGlow.BlocksRaycasts = false;
        Txt(box, "K", "連", GameUi.Kanji, 30f, GameUi.OrangeHi, TextAlignment.Center).At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(44f, 50f), 0f, 0.5f);
        _streakT = Txt(box, "T", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, 1f, shadow: true)
            .At(0f, 0.5f, new Vector2(58f, 0f), new Vector2(128f, 50f), 0f, 0.5f);

        // The multiplier and the lives share the same place at -530. That works because a run has
        // a single mode, so at most one of them is built.
        if (_mode == QuizMode.Fradel)
            _multT = Txt(hud, "Mult", "", GameUi.Display, 30f, GameUi.OrangeHi, TextAlignment.Right, 1f, shadow: true)
                .At(1f, 0.5f, new Vector2(-530f, 0f), new Vector2(190f, 54f), 1f, 0.5f);
        else if (_mode == QuizMode.Survie)
        {
            var lives = GameUi.Rect(hud, "Lives").At(1f, 0.5f, new Vector2(-530f, 0f), new Vector2(190f, 54f), 1f, 0.5f);
            Txt(lives, "L", HubLocale.T("VIES", "LIVES"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, 2f)
                .At(0f, 0.5f, Vector2.Zero, new Vector2(64f, 30f), 0f, 0.5f);
            for (var i = 0; i < 3; i++)
            {
                // The dot centres fall at x 85, 125 and 165, right of the 64-wide label. Diamond
                // anchors to the parent's bottom-left, so both anchors are then moved to half
                // height, which makes y 0 the middle line of the box. The colours come later from
                // RefreshHud.
                var d = Diamond(lives, "Life" + i, new Vector2(70f + 40f * i + 15f, 0f), 30f, 9f, 1.5f);
                d.RectTransform.AnchorMin = d.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
                _lifeDots.Add(d);
            }
        }
        HubPolish.Pulse(_streakGlow, 0.45f, 1f);
    }

    // a square plate turned 45°, centred on pos from the parent's bottom-left
    static GameShape Diamond(Component parent, string name, Vector2 pos, float size, float chamfer, float border)
    {
        // Sets shape and position but no colours, and does not call Refresh; the caller fills in
        // the colours and then refreshes, as RefreshHud and DiffPips do.
        var d = GameUi.Shape(parent, name);
        d.chamferA = d.chamferB = chamfer;
        d.borderWidth = border;
        d.At(0f, 0f, pos, new Vector2(size, size), 0.5f, 0.5f);
        d.RectTransform.Rotation = 45f;
        return d;
    }

    /// <summary>
    /// Writes the run's current numbers into whatever parts exist; the Alive checks cover texts
    /// that the current mode never builds. It can be called at any time after a change to score,
    /// streak or lives.
    /// </summary>
    void RefreshHud()
    {
        if (Alive(_progress))
            _progress.Text = _mode switch
            {
                QuizMode.Survie => HubLocale.T("PALIER ", "TIER ") + "<color=#ffd27a>" + _qNum + "</color>",
                QuizMode.Fradel => HubLocale.T("BONNES RÉPONSES ", "CORRECT ") + "<color=#ffd27a>" + _correct + "</color>",
                _ => "QUESTION <color=#ffd27a>" + _qNum + "</color> / " + (_plan?.Count ?? RunLength),
            };
        if (Alive(_scoreT)) _scoreT.Text = HubSettings.FormatNumber(_score) + "<size=55%><color=#c9c3ba> PTS</color></size>";
        if (Alive(_streakT))
            _streakT.Text = "×" + _streak + "<size=60%><color=#c9c3ba> " + HubLocale.T("SÉRIE", "STREAK") + "</color></size>";
        if (Alive(_multT)) _multT.Text = "×" + Multiplier + "<size=55%><color=#c9c3ba> MULTI</color></size>";
        // The glow shows from the third right answer in a row, the same threshold at which
        // ApplyAnswered changes its sound. The pulse started in BuildHud drives the alpha, so
        // visibility is switched on the object instead.
        if (Alive(_streakGlow)) _streakGlow.GameObject.SetActive(_streak > 2);
        // Dots are lit from the left: with 2 lives, dots 0 and 1 are lit and dot 2 is dark.
        // Outside survival the list is empty and the loop does nothing.
        for (var i = 0; i < _lifeDots.Count; i++)
        {
            var d = _lifeDots[i];
            if (!Alive(d)) continue;
            var alive = i < _lives;
            d.fillA = alive ? GameUi.Hex(0xFF8A5A) : A(Color.White, 0.06f);
            d.fillB = alive ? GameUi.Hex(0xC2001F) : A(Color.White, 0.02f);
            d.border = alive ? A(GameUi.GoldHi, 0.8f) : A(Color.White, 0.18f);
            d.glow = alive ? A(GameUi.Brelam, 0.45f) : Color.Clear;
            d.glowSize = alive ? 10f : 0f;
            d.Refresh();
        }
    }

    void BuildGauge()
    {
        var gauge = GameUi.Rect(_play, "Gauge").At(0f, 1f, new Vector2(48f, -200f), new Vector2(W - 96f, 34f), 0f, 1f);
        Txt(gauge, "Lbl", "Zubrane", GameUi.Kanji, 24f, GameUi.Gold, TextAlignment.Left, min: 18f, max: 24f).At(0f, 0.5f, Vector2.Zero, new Vector2(96f, 34f), 0f, 0.5f);
        _gaugeTime = Txt(gauge, "Time", "", GameUi.Display, 24f, GameUi.Fg, TextAlignment.Right, 1f, shadow: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(90f, 34f), 1f, 0.5f);
        var bar = GameUi.Stretch(GameUi.Rect(gauge, "Bar"), 106f, 4f, 104f, 4f);
        var track = GameUi.Shape(bar, "Track");
        GameUi.Stretch(track.RectTransform);
        track.fillA = GameUi.Hex(0x0B0910);
        track.fillB = GameUi.Hex(0x030205);
        track.border = A(GameUi.Gold, 0.5f);
        track.borderWidth = 1.5f;
        track.glow = A(Color.Black, 0.7f);
        track.glowSize = 14f;
        track.chamferA = track.chamferB = 13f;
        track.Refresh();
        var inner = GameUi.Stretch(GameUi.Rect(bar, "Inner"), 4f, 4f, 4f, 4f);
        _gaugeShape = GameUi.Shape(inner, "Fill");
        // Both anchors span the parent and the offsets are zero, so SetGauge can set the width by
        // moving the right anchor alone: 0.4 fills 40 % of the bar at any bar size.
        _gaugeFill = _gaugeShape.RectTransform;
        _gaugeFill.AnchorMin = Vector2.Zero;
        _gaugeFill.AnchorMax = Vector2.One;
        _gaugeFill.Pivot = new Vector2(0f, 0.5f);
        _gaugeFill.OffsetMin = _gaugeFill.OffsetMax = Vector2.Zero;
        _gaugeShape.horizontal = true;
        _gaugeShape.chamferA = _gaugeShape.chamferB = 9f;
        _gaugeShape.sheen = 0.6f;
        _gaugeShape.fx = 0.15f + 0.85f * Math.Clamp(HubSettings.FxScale, 0f, 1f);
        _gaugeShape.borderWidth = 1f;
        _gaugeLow = true;
        PaintGauge(false);
        // Nine marks at the tenths of the bar, each 2 wide and centred on its line. They are
        // created after the fill so that they lie over it, and they stay in place while the fill
        // shrinks.
        for (var i = 1; i <= 9; i++)
        {
            var tick = GameUi.Gradient(inner, "Tick" + i, A(Color.Black, 0.4f), A(Color.Black, 0.4f));
            var rt = tick.RectTransform;
            rt.AnchorMin = new Vector2(i / 10f, 0f);
            rt.AnchorMax = new Vector2(i / 10f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.OffsetMin = new Vector2(-1f, 0f);
            rt.OffsetMax = new Vector2(1f, 0f);
        }
        _gaugeHead = GameUi.SoftLight(inner, "Head", A(GameUi.GoldHi, 0.85f)).At(1f, 0.5f, Vector2.Zero, new Vector2(46f, 46f), 0.5f, 0.5f);
        // Picks the fraction that fits the mode: the run's clock in time attack, else the
        // question's own time. Without a positive limit the division is avoided, and the gauge
        // stands empty once answered and full before that.
        float p;
        if (_mode == QuizMode.Fradel) p = _globalLeft / FradelTime;
        else if (_qLimit > 0f) p = _qLeft / _qLimit;
        else p = _view == View.Answered ? 0f : 1f;
        SetGauge(p, true);
        var left = _mode == QuizMode.Fradel ? _globalLeft : _qLeft;
        // Rounded up, so 2.1 seconds left reads "3 s" and zero appears only when the time is
        // really out; a clock below zero still reads "0 s".
        _gaugeTime.Text = Math.Max(0, (int)MathF.Ceiling(left)) + " s";
    }

    /// <summary>Sets the gauge to a fraction of time left: no fill at 0.004 or below, no head from 0.999, a repaint on crossing a quarter or when forced.</summary>
    public void SetGauge(float p, bool force)
    {
        if (!Alive(_gaugeShape) || !Alive(_gaugeFill)) return;
        p = Math.Clamp(p, 0f, 1f);
        _gaugeFill.AnchorMax = new Vector2(p, 1f);
        _gaugeShape.Enabled = p > 0.004f;
        if (Alive(_gaugeHead))
        {
            var head = _gaugeHead.RectTransform;
            head.AnchorMin = head.AnchorMax = new Vector2(p, 0.5f);
            _gaugeHead.GameObject.SetActive(p > 0.004f && p < 0.999f);
        }
        // The test is strict: exactly 0.25 still has the normal colours and 0.24 the low ones. The
        // time text is not written here, just its colour through PaintGauge.
        var low = p < 0.25f;
        if (low != _gaugeLow || force) PaintGauge(low);
    }

    /// <summary>
    /// Stores the state even when the fill is gone, but counts a paint only when there is a shape
    /// to colour. The effect setting moves the glow's alpha between 0.25 at 0 and 0.65 at 1, so the
    /// gauge keeps some glow with effects off.
    /// </summary>
    void PaintGauge(bool low)
    {
        _gaugeLow = low;
        if (!Alive(_gaugeShape)) return;
        GaugePaints++;
        var f = Math.Clamp(HubSettings.FxScale, 0f, 1f);
        _gaugeShape.fillA = GameUi.Hex(low ? 0xFF1744 : 0xFF5A00);
        _gaugeShape.fillB = GameUi.Hex(low ? 0xFF8A5A : 0xFFD27A);
        _gaugeShape.border = low ? A(GameUi.Hex(0xFFB3C0), 0.5f) : A(GameUi.GoldHi, 0.5f);
        _gaugeShape.glow = A(low ? GameUi.Brelam : GameUi.Orange, 0.25f + 0.4f * f);
        _gaugeShape.glowSize = 14f;
        _gaugeShape.Refresh();
        if (Alive(_gaugeTime)) _gaugeTime.Color = low ? GameUi.Hex(0xFF6B6B) : GameUi.Fg;
    }

    /// <summary>
    /// Builds the question area for _cur under the given parent and does nothing without a round.
    /// The view state must be set beforehand, because it decides whether the hint is shown.
    /// </summary>
    void BuildQuestion(RectTransform q)
    {
        var r = _cur;
        if (r == null) return;
        var arc = QuizBank.Arc(r.q.arcKey);
        // Sizes run from the page inward, and the question plate takes the height that is left. On
        // a page of 1920 × 1080, the art is 440 wide, _x0 is 512, _rw 1360, _ah 120 and _bottomH
        // 176, so _qh is 1080 - 248 - 28 - 176 - 254 - 32 = 342. The 32 is the two gaps of 16
        // above and below the answers.
        var artW = MathF.Min(0.23f * W, 440f);
        _top2 = 248f;
        _x0 = artW + 48f + 24f;
        _rw = W - _x0 - 48f;
        _ah = Math.Clamp(0.112f * H, 92f, 120f);
        _bottomH = Math.Clamp(0.17f * H, 136f, 176f);
        _qh = MathF.Max(H - 248f - 28f - _bottomH - (2f * _ah + 14f) - 32f, 140f);

        var art = RectTransform.Of(Relief(q, "Art", new Vector2(48f, -248f), new Vector2(artW, H - 276f), 18f, false, A(arc.accent, 0.5f), Panel0, Panel1)
            .GameObject.Parent!)!;
        var box = GameUi.Rect(art, "Box").At(0.5f, 0.5f, Vector2.Zero, new Vector2(artW - 10f, H - 286f), 0.5f, 0.5f);
        // The portrait is used when the round names a hero that has a picture; an empty or unknown
        // name falls back to the arc's scene. Either one is drawn before the labels below, which
        // therefore lie on top of it.
        var hero = (r.q.hero ?? "").Trim().ToLowerInvariant();
        if (hero.Length > 0 && HubWebArt.Hero(hero) != null) HubPolish.HeroArt(box, hero, "問", arc.accent, 0.95f);
        else SceneCover(box, arc.scene, arc.accent, arc.kanji);
        Txt(box, "Arc", arc.Label.ToUpperInvariant(), GameUi.BodyBold, 18f, arc.accent, TextAlignment.Left, 3f, ellipsis: true)
            .At(0f, 0f, new Vector2(20f, 96f), new Vector2(artW - 50f, 26f), 0f, 0f);
        var cat = QuizBank.CatLabel(r.q.cat).ToUpperInvariant();
        var catPlate = RectTransform.Of(GameUi.Chip(box, "Cat", cat, A(GameUi.Ink, 0.85f), GameUi.GoldHi, 34f, 18f).GameObject.Parent!)!;
        catPlate.At(0f, 0f, new Vector2(18f, 52f), new Vector2(MathF.Min(catPlate.SizeDelta.X, artW - 46f), 34f), 0f, 0f);
        var diffWord = HubLocale.T("DIFFICULTÉ", "DIFFICULTY");
        var dt = Txt(box, "Diff", diffWord, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.85f), TextAlignment.Left, 2f);
        // The word differs in width between the languages, so it is measured and the first pip's
        // centre is put 22 past its end.
        var pw = dt.GetPreferredValues(diffWord, float.PositiveInfinity).X;
        dt.At(0f, 0f, new Vector2(20f, 16f), new Vector2(pw + 6f, 28f), 0f, 0f);
        DiffPips(box, r.q.diff, new Vector2(pw + 42f, 30f));

        _qPlate = RectTransform.Of(Relief(q, "Question", new Vector2(_x0, -_top2), new Vector2(_rw, _qh), 20f, false, A(GameUi.Gold, 0.4f),
            GameUi.Hex(0x241B2C), Panel1).GameObject.Parent!)!;
        Txt(_qPlate, "Mark", "問", GameUi.Kanji, MathF.Min(0.95f * _qh, 300f), A(GameUi.Gold, 0.06f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-0.45f * _qh, 0f), new Vector2(_qh, _qh), 0.5f, 0.5f);
        Txt(_qPlate, "Kick", "問 " + _qNum + "  ·  " + cat, GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left, 3f)
            .At(0f, 1f, new Vector2(30f, -18f), new Vector2(_rw - 60f, 24f), 0f, 1f);
        Txt(_qPlate, "Text", Esc(r.q.Text), GameUi.BodyBold, 40f, GameUi.Fg, TextAlignment.Left, shadow: true, wrap: true, ellipsis: true, min: 24f, max: 42f)
            .Fill(30f, 16f, 40f, 46f);

        // Two columns with a gap of 14, filled row by row: slots 0 and 1 on top, 2 and 3 below.
        // With the 1920 × 1080 sizes each button is 673 wide and the rows start 606 and 740 below
        // the top.
        var bw = (_rw - 14f) / 2f;
        for (var s = 0; s < 4; s++)
        {
            var pos = new Vector2(_x0 + (bw + 14f) * (s % 2), -(_top2 + _qh + 16f + (_ah + 14f) * (s / 2)));
            _slots[s] = AnswerButton(q, s, pos, new Vector2(bw, _ah), r.ChoiceAt(s));
        }

        _bottom = GameUi.Rect(q, "Bottom").At(0f, 0f, new Vector2(_x0, 28f), new Vector2(_rw, _bottomH), 0f, 0f);
        // The strip holds the hint until the answer, then BuildExplanation empties it and uses the
        // same space. The 3 seconds are plain text here and in Verdict, so a change to the penalty
        // must be carried into both.
        if (_view == View.Asking)
            Txt(_bottom, "Hint", _mode == QuizMode.Fradel
                    ? HubLocale.T("Réponds vite : une erreur coûte 3 secondes. Clavier : touches 1 à 4.", "Answer fast: a mistake costs 3 seconds. Keyboard: keys 1 to 4.")
                    : HubLocale.T("Choisis la bonne réponse avant la fin du zubrane. Clavier : touches 1 à 4.",
                        "Pick the right answer before the zubrane runs out. Keyboard: keys 1 to 4."),
                GameUi.Body, 19f, GameUi.Muted, TextAlignment.Center, wrap: true).Fill(20f, 0f, 20f, 0f);

        PopIn(_qPlate, 0f, 0.97f);
        for (var s = 0; s < 4; s++) PopIn(_slots[s]?.rt, 0.06f + 0.04f * s, 0.92f);
    }

    Slot AnswerButton(Component parent, int s, Vector2 pos, Vector2 size, string text)
    {
        var rt = GameUi.Rect(parent, "Answer" + s).At(0f, 1f, pos, size, 0f, 1f);
        // A transparent image takes the clicks over the whole rectangle, and the button's own
        // transition is off, so the look is left to the paint methods and the button effect.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var body = GameUi.Shape(rt, "Body");
        GameUi.Stretch(body.RectTransform);
        body.chamferA = 16f;
        // The disc keeps 13 free above and below, up to a size of 58; the heights BuildQuestion
        // passes, 92 to 120, all give 58. The label then starts at 94, which leaves 18 on each
        // side of the disc.
        var d = MathF.Min(58f, size.Y - 26f);
        var disc = GameUi.Shape(rt, "Disc").At(0f, 0.5f, new Vector2(18f, 0f), new Vector2(d, d), 0f, 0.5f);
        disc.chamferA = disc.chamferB = 10f;
        var letter = Txt(disc, "L", ((char)('A' + s)).ToString(CultureInfo.InvariantCulture), GameUi.Display, 26f, GameUi.Ink, TextAlignment.Center).Fill();
        var label = Txt(rt, "T", Esc(text), GameUi.BodyBold, 27f, GameUi.Fg, TextAlignment.Left, wrap: true, ellipsis: true, min: 18f, max: 28f)
            .Fill(d + 36f, 8f, 22f, 8f);
        var btn = rt.GameObject.AddComponent<Button>();
        btn.Transition = SelectableTransition.None;
        btn.TargetGraphic = hit;
        // The listener captures the parameter s, which is separate for each call, so each button
        // reports its own slot and not the loop's last value.
        btn.OnClick.AddListener(() => Answer(s));
        var slot = new Slot { rt = rt, body = body, disc = disc, letter = letter, label = label, btn = btn };
        PaintSlot(slot, 0);
        PaintDisc(slot, 0);
        slot.fx = GameUi.Need<GameButtonFx>(rt);
        slot.fx.silent = true;
        slot.fx.Bind(btn, body, label, BtnStyle.Dark);
        return slot;
    }

    /// <summary>Paints an answer's plate: 0 idle, 1 the right answer, 2 the wrong pick, 3 dimmed.</summary>
    public static void PaintSlot(Slot? sl, int state)
    {
        if (sl == null || !Alive(sl.body)) return;
        var b = sl.body;
        var ink = GameUi.Hex(0x0A080D);
        // Each case sets fill, border and glow in full, so a slot can go from any state to any
        // other without leftovers; an unknown number paints it idle.
        switch (state)
        {
            case 1:
                (b.fillA, b.fillB) = (GameUi.Mix(GameUi.Ok, ink, 0.45f), GameUi.Mix(GameUi.Ok, ink, 0.82f));
                (b.border, b.borderWidth) = (A(GameUi.Mix(GameUi.Ok, Color.White, 0.35f), 0.95f), 2.5f);
                (b.glow, b.glowSize) = (A(GameUi.Ok, 0.5f), 20f);
                break;
            case 2:
                (b.fillA, b.fillB) = (GameUi.Mix(GameUi.Bad, ink, 0.45f), GameUi.Mix(GameUi.Bad, ink, 0.82f));
                (b.border, b.borderWidth) = (A(GameUi.Mix(GameUi.Bad, Color.White, 0.3f), 0.95f), 2.5f);
                (b.glow, b.glowSize) = (A(GameUi.Bad, 0.45f), 18f);
                break;
            case 3:
                (b.fillA, b.fillB) = (A(GameUi.Hex(0x16111C), 0.85f), A(GameUi.Hex(0x07050A), 0.9f));
                (b.border, b.borderWidth) = (A(Color.White, 0.06f), 1f);
                (b.glow, b.glowSize) = (Color.Clear, 0f);
                break;
            default:
                (b.fillA, b.fillB) = (GameUi.Hex(0x261D2E), GameUi.Hex(0x0C0910));
                (b.border, b.borderWidth) = (A(GameUi.Gold, 0.38f), 1.5f);
                (b.glow, b.glowSize) = (A(Color.Black, 0.5f), 12f);
                break;
        }
        b.Color = Color.White;
        b.Refresh();
    }

    /// <summary>
    /// Uses the same state numbers as PaintSlot, and each disc is shaded from its one state colour,
    /// lighter at one end and darker at the other.
    /// </summary>
    public static void PaintDisc(Slot? sl, int state)
    {
        if (sl == null || !Alive(sl.disc)) return;
        var c = state switch { 1 => GameUi.Ok, 2 => GameUi.Bad, 3 => GameUi.Hex(0x3A3240), _ => GameUi.Gold };
        var d = sl.disc;
        d.fillA = GameUi.Mix(c, Color.White, 0.25f);
        d.fillB = GameUi.Mix(c, Color.Black, 0.3f);
        d.border = A(Color.White, 0.4f);
        d.borderWidth = 1.2f;
        d.Refresh();
    }

    /// <summary>Shows the answer: the slots painted right, wrong or dimmed, their verdict marks and the explanation; with <paramref name="animate"/> its sound and effect.</summary>
    void ApplyAnswered(bool animate)
    {
        var r = _cur;
        if (r == null) return;
        for (var s = 0; s < 4; s++)
        {
            var sl = _slots[s];
            if (sl == null || !Alive(sl.rt)) continue;
            // The effect is switched off and the scale reset, so that a button answered while
            // hovered or pressed neither stays enlarged nor gets its new colours changed by the
            // effect.
            if (Alive(sl.fx)) sl.fx.Enabled = false;
            sl.btn.Interactable = false;
            sl.rt.LocalScale = Vector3.One;
            // The right slot is tested first, so a right pick counts as 1 and never as 2. With the
            // right answer in slot 2 and a pick of 0 the states are 2, 3, 1, 3; after a timeout
            // picked is negative, no slot matches it, and they are 3, 3, 1, 3.
            var state = s == r.correctSlot ? 1 : s == r.picked ? 2 : 3;
            PaintSlot(sl, state);
            PaintDisc(sl, state);
            sl.label.Color = state == 3 ? A(GameUi.Fg, 0.4f) : GameUi.Fg;
            sl.letter.Color = state == 3 ? A(GameUi.Fg, 0.5f) : GameUi.Ink;
            // Dimmed slots get no mark, and a slot that already has one is left alone, so a second
            // call does not stack marks.
            if (state == 3 || sl.rt.GameObject.FindChild("Verdict") != null) continue;
            var c = state == 1 ? GameUi.Mix(GameUi.Ok, Color.White, 0.4f) : GameUi.Mix(GameUi.Bad, Color.White, 0.3f);
            Txt(sl.rt, "Verdict", state == 1 ? "答" : "誤", GameUi.Kanji, MathF.Min(0.6f * _ah, 64f), A(c, 0.9f), TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(0.7f * _ah, 0.7f * _ah), 1f, 0.5f);
            // Makes room for the mark: at a button height of 120 it is 84 wide and ends 98 from
            // the right edge, so the label stops at 102. The -8 keeps the top margin the label was
            // built with.
            sl.label.RectTransform.OffsetMax = new Vector2(-(0.7f * _ah + 18f), -8f);
        }
        BuildExplanation();
        RefreshHud();
        // The run's clock may have changed with the answer, so the bar and its number are brought
        // up to date together.
        if (_mode == QuizMode.Fradel)
        {
            SetGauge(_globalLeft / FradelTime, false);
            if (Alive(_gaugeTime)) _gaugeTime.Text = Math.Max(0, (int)MathF.Ceiling(_globalLeft)) + " s";
        }
        if (!animate) return;
        if (r.correct)
        {
            GameSfx.Play(Sfx.HhSlash, 0.8f);
            GameSfx.Play(_streak < 3 ? Sfx.Chime : Sfx.SoulCombo, 0.55f);
            StartFx(SlashFx(_slots[r.correctSlot]));
        }
        else
        {
            GameSfx.Play(Sfx.Error, 0.9f);
            // A wrong pick cracks its own button; a timeout has no picked slot, so the question
            // plate takes the effect.
            StartFx(CrackFx(r.picked >= 0 ? _slots[r.picked]?.rt : _qPlate));
        }
    }

    void BuildExplanation()
    {
        var r = _cur;
        if (!Alive(_bottom) || r == null) return;
        // Removes the hint or an earlier explanation first, so calling this again replaces the
        // panel and the button instead of adding to them.
        HubGameScreenKit.Clear(_bottom);
        var v = r.correct ? GameUi.Ok : GameUi.Bad;
        // Outside time attack 310 is kept free on the right: 290 for the button and a gap of 20.
        // Time attack builds no button, so the panel takes the full width.
        var w = _mode == QuizMode.Fradel ? _rw : _rw - 310f;
        var h = _bottomH;
        var hasSource = !string.IsNullOrEmpty(r.q.source);
        var panel = RectTransform.Of(Relief(_bottom, "Explain", Vector2.Zero, new Vector2(w, h), 16f, false, A(v, 0.55f), GameUi.Hex(0x1F1826), Panel1)
            .GameObject.Parent!)!;
        Txt(panel, "K", "答", GameUi.Kanji, 0.9f * h, A(v, 0.08f), TextAlignment.Center).At(1f, 0.5f, new Vector2(-h / 2f, 0f), new Vector2(h, h), 0.5f, 0.5f);
        Txt(panel, "Verdict", Verdict(r), GameUi.Display, 24f, GameUi.Mix(v, Color.White, 0.3f), TextAlignment.Left, 2f, shadow: true)
            .At(0f, 1f, new Vector2(24f, -12f), new Vector2(w - 48f, 32f), 0f, 1f);
        // The text starts 48 from the top and keeps 8 at the bottom; a source line takes 26 more.
        // At a strip height of 176 that leaves 120 without a source and 94 with one.
        Txt(panel, "Text", Esc(r.q.Explain), GameUi.Body, 20f, A(GameUi.Fg, 0.88f), TextAlignment.TopLeft, wrap: true, ellipsis: true, min: 18f, max: 20f)
            .At(0f, 1f, new Vector2(24f, -48f), new Vector2(w - 48f, h - 56f - (hasSource ? 26f : 0f)), 0f, 1f);
        if (hasSource)
        {
            var src = Txt(panel, "Source", HubLocale.T("Source : ", "Source: ") + Esc(r.q.source), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left, ellipsis: true)
                .At(0f, 0f, new Vector2(24f, 8f), new Vector2(w - 48f, 24f), 0f, 0f);
            src.FontStyle = FontStyles.Italic;
        }
        var live = !HubSettings.ReduceMotion && !_probe;
        if (_mode != QuizMode.Fradel)
        {
            var last = IsLast;
            _nextButton = GameUi.NewButton(_bottom, "Next", last ? HubLocale.T("RÉSULTATS  ›", "RESULTS  ›") : HubLocale.T("SUIVANT  ›", "NEXT  ›"),
                    last ? BtnStyle.Gold : BtnStyle.Orange, new Vector2(290f, 84f), Next, fontSize: 22f)
                .At(1f, 0.5f, Vector2.Zero, new Vector2(290f, 84f), 1f, 0.5f);
            if (_animate || (_view == View.Answered && live)) GamePopIn.Add(_nextButton, 0.15f, 0.85f);
        }
        if (live) GamePopIn.Add(panel, 0.05f, 0.96f);
    }

    /// <summary>The verdict line: right with its points, wrong or timed out with the cost of the mistake in time attack and survival.</summary>
    string Verdict(QuizRound r)
    {
        if (r.correct) return HubLocale.T("BONNE RÉPONSE", "CORRECT") + "  <color=#ffd27a>+" + r.points + "</color>";
        var word = r.picked < 0 ? HubLocale.T("TEMPS ÉCOULÉ", "TIME'S UP") : HubLocale.T("MAUVAISE RÉPONSE", "WRONG ANSWER");
        // The switch binds tighter than the plus, so it picks just the suffix that is added to the
        // word. Modes without a penalty add nothing.
        return word + _mode switch
        {
            QuizMode.Fradel => "  <color=#ff8a8a>-3 s</color>",
            QuizMode.Survie => "  <color=#ff8a8a>-1 " + HubLocale.T("vie", "life") + "</color>",
            _ => "",
        };
    }

    /// <summary>Three diamond pips centred from <paramref name="center"/>, lit up to difficulty <paramref name="d"/>.</summary>
    public static void DiffPips(Component parent, int d, Vector2 center)
    {
        for (var i = 1; i <= 3; i++)
        {
            // The given point is the centre of the first pip, measured from the parent's
            // bottom-left; the others follow at 26 and 52 to the right. Difficulty 2 lights the
            // first two, 0 or less none, and 3 or more all three.
            var p = Diamond(parent, "Pip" + i, center + new Vector2(26f * (i - 1), 0f), 17f, 6f, 1.2f);
            var lit = d >= i;
            p.fillA = lit ? GameUi.OrangeHi : A(Color.White, 0.06f);
            p.fillB = lit ? GameUi.OrangeDeep : A(Color.White, 0.02f);
            p.border = lit ? A(GameUi.GoldHi, 0.8f) : A(Color.White, 0.25f);
            p.glow = lit ? A(GameUi.Orange, 0.4f) : Color.Clear;
            p.glowSize = lit ? 8f : 0f;
            p.Refresh();
        }
    }

    /// <summary>An arc's cover in a clipped box: a tinted wash, the scene picture when one ships, the arc's kanji and a shade over the lower part.</summary>
    public static void SceneCover(RectTransform box, string? key, Color accent, string? kanji)
    {
        // The picture below may be larger than the box, so the mask is needed to cut off the
        // overhang; it is added once, even if the box is used again.
        if (box.GameObject.GetComponent<RectMask2D>() == null) box.GameObject.AddComponent<RectMask2D>();
        var r = box.Rect.Size;
        // A measured side of 10 or less is taken as not laid out yet, and the size the box was
        // given is used instead.
        var w = r.X > 10f ? r.X : box.SizeDelta.X;
        var h = r.Y > 10f ? r.Y : box.SizeDelta.Y;
        GameUi.Gradient(box, "Wash", GameUi.Mix(GameUi.Hex(0x120D16), accent, 0.25f), GameUi.Hex(0x07050B)).Fill();
        if (SceneSprite(key) is { } pic)
        {
            var aspect = pic.Size.X / MathF.Max(pic.Size.Y, 1f);
            // Scales the picture to cover the box and keeps its proportions. In a box of 430 × 794
            // a 16:9 picture becomes about 1412 × 794 and loses its sides; in a box of 800 × 300
            // it becomes 800 × 450 and loses top and bottom.
            var cw = MathF.Max(w, h * aspect);
            var img = NewImage(box, "Scene", pic).At(0.5f, 0.5f, Vector2.Zero, new Vector2(cw, cw / aspect), 0.5f, 0.5f);
            img.Color = new Color(0.72f, 0.72f, 0.72f, 1f);
        }
        if (!string.IsNullOrEmpty(kanji))
            Txt(box, "Kanji", kanji, GameUi.Kanji, 0.8f * MathF.Min(w, h), A(accent, 0.16f), TextAlignment.Center)
                .At(0.5f, 0.6f, Vector2.Zero, new Vector2(w, h), 0.5f, 0.5f);
        // Created last so that it darkens the wash, the picture and the sign alike, over the lower
        // 60 % of the box where BuildQuestion then puts its labels.
        var shade = GameUi.Gradient(box, "Shade", A(GameUi.Hex(0x07050B), 0f), A(GameUi.Hex(0x07050B), 0.95f));
        var sr = shade.RectTransform;
        sr.AnchorMin = Vector2.Zero;
        sr.AnchorMax = new Vector2(1f, 0.6f);
        sr.OffsetMin = sr.OffsetMax = Vector2.Zero;
    }
}
