using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>
/// The card both tutorials speak through, on their full-screen veil: the guide's portrait at its left, a faint glyph,
/// a kicker, a title, a body that types itself out, progress pips, NEXT and SKIP. The portrait breathes, sways, bobs
/// while the body types and pops on a pose change. Everything runs on unscaled time.
/// </summary>
public sealed class GameGuideCard : Behaviour
{
    public const float PortraitX = -250f, PoseH = 560f, CardW = 1180f, CardH = 268f;

    /// <summary>Typing speed in characters per second, and the limit that means "all shown".</summary>
    public const float TypeRate = 110f;
    public const int AllShown = 99999;

    public const float AppearSeconds = 0.45f, PopSeconds = 0.38f;
    public const string PoseFolder = "Tutorial/wuxalen-";
    public const string OldCardName = "TipCard";

    static readonly Vector2 CardRest = new(70f, 56f);

    public TextGraphic? kicker, step, title, body, nextLabel, skipLabel, kanji;
    public Button? next, skip;
    public GameShape? accent;

    RectTransform? _card, _portrait, _pipRow, _artRt;
    Image? _art;
    string? _pose;
    float _popT = 1f;
    CanvasGroup? _cg;
    Image? _veil, _halo;
    GameShape? _panel;
    GameShape? _shade;
    float _t = 1f, _typeT;
    bool _opened;
    int _pipIndex = -1, _pipCount;

    /// <summary>The card's frame (for its docking), the bottom shade and the pips on screen.</summary>
    public RectTransform? Card => _card;
    public GameShape? Shade => _shade;
    public RectTransform? PipRow => _pipRow;
    public string? Pose => _pose;

    /// <summary>The portrait picture's frame and image.</summary>
    public RectTransform? Art => _artRt;

    /// <summary>Whether the body is still typing.</summary>
    public bool Talking => body != null && body.MaxVisibleCharacters < body.Text.Length;

    /// <summary>Whether the veil lets taps through to the screen behind.</summary>
    public bool PassesThrough => _veil != null && !_veil.RaycastTarget;

    /// <summary>The card on <paramref name="veil"/>, built on first use (an old "TipCard" there is removed); none without a veil.</summary>
    public static GameGuideCard? Adopt(GameObject? veil)
    {
        if (veil == null || veil.IsDestroyed) return null;
        if (veil.GetComponent<GameGuideCard>() is { } existing) return existing;
        if (veil.FindChild(OldCardName) is { } old)
        {
            old.SetActive(false);
            DestroyImmediate(old);
        }
        var card = veil.AddComponent<GameGuideCard>();
        card.Build();
        return card;
    }

    /// <summary>A tutorial's veil under the canvas (a canvas of its own without one), stretched over it, hidden.</summary>
    public static RectTransform Veil(RectTransform? canvas, string name)
    {
        RectTransform parent;
        if (canvas != null && !canvas.IsDestroyed) parent = canvas;
        else
        {
            var go = new GameObject(name + "Canvas");
            parent = go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>().SortingOrder = 50;
            go.AddComponent<CanvasScaler>();
        }
        var root = GameUi.Stretch(GameUi.Rect(parent, name));
        var veil = root.GameObject.AddComponent<Image>();
        veil.Color = new Color(0.02f, 0.02f, 0.08f, 0.72f);
        veil.RaycastTarget = true;
        root.GameObject.SetActive(false);
        return root;
    }

    /// <summary>NEXT and SKIP to these handlers only.</summary>
    public void Wire(Action onNext, Action onSkip)
    {
        next?.OnClick.RemoveAllListeners();
        next?.OnClick.AddListener(onNext);
        skip?.OnClick.RemoveAllListeners();
        skip?.OnClick.AddListener(onSkip);
    }

    /// <summary>The step label, button labels, title, body and accent of one step.</summary>
    public void Write(string stepText, string nextText, string skipText, string? titleText, string? bodyText, Color? accentColour)
    {
        if (step != null) step.Text = stepText.ToUpperInvariant();
        if (nextLabel != null) nextLabel.Text = nextText;
        if (skipLabel != null) skipLabel.Text = skipText;
        if (titleText != null && title != null) title.Text = titleText.ToUpperInvariant();
        if (bodyText != null && body != null) body.Text = bodyText;
        if (accentColour is { } c && accent != null)
        {
            accent.fillA = accent.fillB = c;
            accent.Refresh();
        }
    }

    void Build()
    {
        var root = RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();
        _veil = GameUi.Need<Image>(GameObject);
        _veil.Color = VeilColor;
        _veil.RaycastTarget = true;

        _shade = GameUi.Gradient(root, "Shade", Color.Clear, GameUi.A(GameUi.Ink, 0.92f));
        _shade.RectTransform.At(0.5f, 0f, Vector2.Zero, new Vector2(0f, 520f), 0.5f, 0f);
        _shade.RectTransform.AnchorMin = new Vector2(0f, 0f);
        _shade.RectTransform.AnchorMax = new Vector2(1f, 0f);

        _card = GameUi.Rect(root, "GuideCard").At(0.5f, 0f, CardRest, new Vector2(CardW, CardH), 0.5f, 0f);
        _cg = GameUi.Need<CanvasGroup>(_card.GameObject);

        var panel = GameUi.Panel(_card, "Panel", 26f, goldEdge: true).Fill();
        panel.fillA = GameUi.A(GameUi.Hex(0x1B1420), 0.97f);
        panel.fillB = GameUi.A(GameUi.Hex(0x07050B), 0.98f);
        panel.glow = GameUi.A(GameUi.Orange, 0.22f);
        panel.glowSize = 26f;
        panel.RaycastTarget = true;
        panel.Refresh();
        _panel = panel;

        accent = GameUi.Shape(_card, "Accent");
        accent.fillA = accent.fillB = GameUi.Orange;
        accent.borderWidth = 0f;
        accent.Refresh();
        accent.RectTransform.At(0f, 1f, new Vector2(300f, -1f), new Vector2(820f, 3f), 0f, 1f);
        GameUi.SoftLight(accent, "Glow", GameUi.A(GameUi.Orange, 0.35f)).RectTransform.Fill(-20f, -14f, -20f, -14f);

        kanji = GameUi.Text(_card, "Kanji", "案", GameUi.Kanji, 210f, GameUi.A(GameUi.Fg, 0.05f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-230f, 4f), new Vector2(300f, 280f), 0.5f, 0.5f);
        GameEmbers.Create(_card, 12, GameUi.A(GameUi.OrangeHi, 0.7f), GameUi.A(GameUi.Gold, 0.5f));

        kicker = GameUi.Text(_card, "Kicker", "BIENVENUE DANS TALVOR TCG", GameUi.Display, 18f, GameUi.OrangeHi, TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(310f, -28f), new Vector2(560f, 24f), 0f, 1f);
        step = GameUi.Text(_card, "Step", "", GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Right, tracking: 2f)
            .At(1f, 1f, new Vector2(-34f, -28f), new Vector2(200f, 24f), 1f, 1f);
        _pipRow = GameUi.Rect(_card, "Pips").At(1f, 1f, new Vector2(-34f, -60f), new Vector2(200f, 14f), 1f, 1f);
        title = GameUi.Text(_card, "Title", "", GameUi.Display, 46f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(308f, -56f), new Vector2(600f, 60f), 0f, 1f);
        GameUi.FireFoil(title);
        body = GameUi.Text(_card, "Body", "", GameUi.Body, 21f, GameUi.A(GameUi.Fg, 0.86f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(310f, -126f), new Vector2(560f, 84f), 0f, 1f);
        body.WordWrap = true;
        body.LineSpacing = 6f;

        next = GameUi.NewButton(_card, "Next", "SUIVANT", BtnStyle.Gold, new Vector2(236f, 60f), null, fontSize: 20f)
            .At(1f, 0f, new Vector2(-30f, 28f), new Vector2(236f, 60f), 1f, 0f);
        skip = GameUi.NewButton(_card, "Skip", "PASSER", BtnStyle.Ghost, new Vector2(170f, 54f), null, fontSize: 18f)
            .At(1f, 0f, new Vector2(-282f, 31f), new Vector2(170f, 54f), 1f, 0f);
        nextLabel = next.GetComponentInChildren<TextGraphic>(true);
        skipLabel = skip.GetComponentInChildren<TextGraphic>(true);

        _portrait = GameUi.Rect(_card, "Guide").At(0f, 0f, new Vector2(PortraitX, 0f), new Vector2(540f, 600f), 0f, 0f);
        _halo = GameUi.SoftLight(_portrait, "Halo", GameUi.A(GameUi.Orange, 0.38f));
        _halo.RectTransform.At(0.5f, 0f, new Vector2(0f, 220f), new Vector2(620f, 620f), 0.5f, 0.5f);
        var clip = GameUi.Rect(_portrait, "Clip").Fill();
        clip.GameObject.AddComponent<RectMask2D>();
        _artRt = GameUi.Rect(clip, "Art").At(0.5f, 1f, new Vector2(6f, -176f), new Vector2(372f, 700f), 0.5f, 1f);
        _art = _artRt.GameObject.AddComponent<Image>();
        _art.PreserveAspect = true;
        _art.RaycastTarget = false;
        _art.Sprite = HubWebArt.Hero("wuxalen");
        _art.Color = _art.Sprite != null ? Color.White : Color.Clear;

        var name = GameUi.Chip(_card, "GuideName", "TOMERIL WUXALEN", GameUi.A(GameUi.Ink, 0.92f), GameUi.GoldHi, 30f, 18f);
        var chip = RectTransform.Of(name.GameObject.Parent)!;
        chip.At(0f, 0f, new Vector2(18f, 16f), new Vector2(name.GetPreferredValues(name.Text, float.PositiveInfinity).X + 28f, 30f), 0f, 0f);
        // only the buttons take the pointer: the texts never, the card unless taps pass through
        foreach (var t in new[] { kicker, step, title, body, kanji, name }) t.RaycastTarget = false;
        GameUiRuntime.RefreshBleed(_card);
        SetPose("hello");
        Apply();
    }

    /// <summary>Shows step <paramref name="index"/> of <paramref name="count"/>: glyph, kicker, pips, and the body typed anew.</summary>
    public void Present(int index, int count, string? kanjiGlyph, string? kickerText)
    {
        if (!string.IsNullOrEmpty(kanjiGlyph) && kanji != null) kanji.Text = kanjiGlyph;
        if (kickerText != null && kicker != null) kicker.Text = kickerText;
        if (index != _pipIndex || count != _pipCount) BuildPips(index, count);
        _typeT = 0f;
        if (body != null) body.MaxVisibleCharacters = 0;
        if (!_opened || !GameObject.ActiveInHierarchy)
        {
            _t = 0f;
            _opened = true;
            GameSfx.Play(GameSfx.Id.Open, 0.55f);
        }
        Apply();
    }

    /// <summary>The portrait in pose <paramref name="key"/>; the same pose, an empty key or a pose without its picture changes nothing.</summary>
    public void SetPose(string? key)
    {
        if (_art == null || _artRt == null || string.IsNullOrEmpty(key) || key == _pose) return;
        if (HubWebArt.Shipped(PoseFolder, key) is not { } sprite) return;
        _art.Sprite = sprite;
        _art.Color = Color.White;
        var size = sprite.Size;
        _artRt.At(0.5f, 0f, new Vector2(0f, -6f), new Vector2(PoseH * size.X / MathF.Max(1f, size.Y), PoseH), 0.5f, 0f);
        var had = _pose != null;
        _pose = key;
        if (!had) return;
        _popT = 0f;
        GameSfx.Play(GameSfx.Id.Tap, 0.35f);
    }

    static readonly Color VeilColor = new(0.01f, 0.008f, 0.025f, 0.42f);

    /// <summary>
    /// On: taps go through the veil and the card to the screen behind, all but NEXT and SKIP, and the veil is clear so
    /// the controls to press are not dimmed; off: the dim veil blocks them.
    /// </summary>
    public void SetPassThrough(bool on)
    {
        if (_veil != null)
        {
            _veil.RaycastTarget = !on;
            _veil.Color = on ? Color.Clear : VeilColor;
        }
        if (_panel != null) _panel.RaycastTarget = !on;
    }

    /// <summary>
    /// Top: the card at <paramref name="anchorY"/> of the screen height, without the shade; else at the bottom with it.
    /// Either way the card stands <paramref name="shiftX"/> to the right of its rest (left when negative).
    /// </summary>
    public void DockTop(bool top, float anchorY, float shiftX = 0f)
    {
        _shiftX = shiftX;
        Apply();
        if (_card != null)
        {
            var y = top ? anchorY : 0f;
            _card.AnchorMin = _card.AnchorMax = new Vector2(0.5f, y);
            _card.LocalScale = Vector3.One;
        }
        if (_shade != null) _shade.GameObject.SetActive(!top);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var s = Time.UnscaledTime;
        if (_t < 1f)
        {
            _t = MathF.Min(1f, _t + dt / AppearSeconds);
            Apply();
        }
        if (body != null && body.MaxVisibleCharacters <= AllShown - 1)
        {
            _typeT += dt;
            var n = (int)MathF.Floor(_typeT * TypeRate);
            body.MaxVisibleCharacters = n < body.Text.Length ? n : AllShown;
        }
        if (_popT < 1f) _popT = MathF.Min(1f, _popT + dt / PopSeconds);
        if (_halo != null) _halo.Color = GameUi.A(GameUi.Orange, 0.32f + 0.08f * MathF.Sin(1.7f * s) + 0.35f * (1f - _popT));
        if (_pose == null || _artRt == null) return;
        var talking = Talking;
        float p = 1f, q = 1f;
        if (_popT < 1f)
        {
            p = 0.86f + 0.14f * Ease.OutBack(_popT);
            q = 1f + 0.06f * MathF.Sin(MathF.PI * _popT);
        }
        _artRt.LocalScale = new Vector3(p * q, (1f + 0.012f * MathF.Sin(1.6f * s)) * p / q, 1f);
        _artRt.Rotation = 1.4f * MathF.Sin(0.9f * s) + (talking ? 1.2f * MathF.Sin(7.5f * s) : 0f);
        var y = (talking ? MathF.Abs(MathF.Sin(9f * s)) * 5f - 6f : -6f) - 26f * (1f - Ease.OutCubic(_popT));
        _artRt.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>For a capture: the card in place, its body typed for <paramref name="seconds"/> (all of it without).</summary>
    internal void StageTyped(float? seconds = null)
    {
        _t = 1f;
        Apply();
        _typeT = seconds ?? float.PositiveInfinity;
        if (body != null) body.MaxVisibleCharacters = seconds is { } s ? (int)MathF.Floor(s * TypeRate) : AllShown;
    }

    protected override void OnDisable() => _opened = false;

    // how far right of its rest the card stands, as its dock asked
    float _shiftX;

    /// <summary>
    /// Moves the card right of its rest as far as keeps it <paramref name="margin"/> canvas units inside the screen's
    /// right edge, so that every step of a tour puts NEXT and SKIP in the same places and the figures a screen stands
    /// on its left stay clear of the guide.
    /// </summary>
    public void StandRight(float margin)
    {
        if (_card == null || RectTransform.Of(GameObject) is not { } root) return;
        var card = _card.GetScreenBounds();
        var scale = card.Width / CardW;
        if (scale <= 0f) return;
        var room = (root.GetScreenBounds().XMax - (card.XMax - _shiftX * scale)) / scale - margin;
        var shift = MathF.Max(0f, room);
        if (MathF.Abs(shift - _shiftX) > 0.5f) DockTop(false, 0f, shift);
    }

    // the card's smallest text (its buttons and name plate), and the least a player reads it at, in screen pixels
    const float SmallestText = 18f, MinReadablePx = 12f;

    /// <summary>
    /// Puts the card in the gap between two screen rectangles, <paramref name="above"/> and <paramref name="below"/>,
    /// <paramref name="margin"/> canvas units clear of each: centred in it, and smaller when the gap is shorter than the
    /// card (never under half its size, nor so small its texts fall under the least a player reads). Its left edge, and the guide beside it, stay where a full-size card shifted
    /// <paramref name="shiftX"/> right of its rest would have them.
    /// </summary>
    public void FitBetween(Rect above, Rect below, float margin, float shiftX)
    {
        if (_card == null || RectTransform.Of(GameObject) is not { } root) return;
        var frame = root.GetScreenBounds();
        var unit = _card.GetScreenBounds().Width / (CardW * MathF.Max(0.01f, _card.LocalScale.X));
        if (unit <= 0f || frame.Height <= 0f) return;
        // screen y grows downwards: the gap runs from the foot of the one above to the head of the one below
        var gap = (below.Y - above.YMax) / unit;
        // it comes down no further than its smallest text stays readable on this screen
        var least = Math.Clamp(MinReadablePx / (SmallestText * unit), 0.5f, 1f);
        var fit = Math.Clamp((gap - 2f * margin) / CardH, least, 1f);
        // a gap too short for the card and both margins splits what is left between them
        margin = Math.Clamp((gap - fit * CardH) / 2f, 0f, margin);
        var foot = below.Y - (margin + MathF.Max(0f, gap - 2f * margin - fit * CardH) / 2f) * unit;
        DockTop(true, (frame.YMax - foot - CardRest.Y * unit) / frame.Height, shiftX - CardW / 2f * (1f - fit));
        _card.LocalScale = new Vector3(fit, fit, 1f);
    }

    // The appear animation at its current progress: the card fades and rises in, the portrait slides in after it.
    void Apply()
    {
        var e = Ease.OutCubic(_t);
        if (_cg != null) _cg.Alpha = Math.Clamp(_t * 2.2f, 0f, 1f);
        if (_card != null) _card.AnchoredPosition = new Vector2(CardRest.X + _shiftX, CardRest.Y - 46f * (1f - e));
        if (_portrait == null) return;
        var b = Ease.OutBack(Math.Clamp((_t - 0.12f) / 0.88f, 0f, 1f));
        _portrait.AnchoredPosition = new Vector2(PortraitX - 80f * (1f - b), 0f);
    }

    // Done pips short and lit, the current one long and glowing, the rest faint; the last one flush right.
    void BuildPips(int index, int count)
    {
        _pipIndex = index;
        _pipCount = count;
        if (_pipRow == null) return;
        foreach (var child in _pipRow.GameObject.Children.ToArray()) DestroyImmediate(child);
        for (var i = 0; i < count; i++)
        {
            var pip = GameUi.Shape(_pipRow, "Pip" + i);
            var lit = i <= index;
            pip.fillA = lit ? GameUi.OrangeHi : GameUi.A(GameUi.Fg, 0.12f);
            pip.fillB = lit ? GameUi.OrangeDeep : GameUi.A(GameUi.Fg, 0.06f);
            pip.border = lit ? GameUi.A(GameUi.GoldHi, 0.8f) : GameUi.A(GameUi.Fg, 0.22f);
            pip.borderWidth = 1f;
            pip.glow = i == index ? GameUi.A(GameUi.Orange, 0.6f) : Color.Clear;
            pip.glowSize = i == index ? 10f : 0f;
            pip.Refresh();
            var x = (i - count + 1) * 22f - (i < index ? 20f : 0f);
            pip.RectTransform.At(1f, 0.5f, new Vector2(x, 0f), new Vector2(i == index ? 34f : 14f, 8f), 1f, 0.5f);
        }
    }
}
