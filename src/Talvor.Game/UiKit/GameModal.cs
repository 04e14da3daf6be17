using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The game's dialog window: a dimmed backdrop over its host, a chamfered dark panel with a kicker line, a title, an
/// optional large faint character, a close cross, a body the caller fills and an optional footer row of buttons.
/// Dialogs stack; the newest is on top and the only one that answers the back key. Also the small pieces dialog
/// bodies are made of: a scrolling list, fixed-height rows and selectable option cards.
/// </summary>
public sealed class GameModal : Behaviour
{
    public const string RootName = "~Modal";

    /// <summary>The canvas a dialog opened without a host goes to.</summary>
    public const string FallbackHostName = "~ModalCanvas";

    /// <summary>The footer's height, which callers give their buttons.</summary>
    public const float FooterHeight = 72f;

    public const float OpenSeconds = 0.45f;
    public const float CloseSeconds = 0.12f;

    const float Chamfer = 30f;
    const int FallbackSortingOrder = 30000;

    /// <summary>Open dialogs in the order they were opened (shared by every screen).</summary>
    public static readonly List<GameModal> Stack = new();

    public static GameModal? Topmost => Stack.Count > 0 ? Stack[^1] : null;

    public static bool AnyOpen => Stack.Count > 0;

    public RectTransform Panel { get; private set; } = null!;
    public RectTransform Body { get; private set; } = null!;

    /// <summary>The button row; null for a dialog opened without footer.</summary>
    public RectTransform? Footer { get; private set; }

    public TextGraphic Title { get; private set; } = null!;
    public TextGraphic Kicker { get; private set; } = null!;

    /// <summary>Set once closing has begun; never cleared.</summary>
    public bool Closing { get; private set; }

    /// <summary>Whether a click on the backdrop and the back key close the dialog (the cross always does).</summary>
    public bool dismissable = true;

    /// <summary>Raised when the dialog has finished closing, just before it is destroyed.</summary>
    public event Action? Closed;

    CanvasGroup _cg = null!;
    GameShape _edge = null!;
    Vector2 _size;

    /// <summary>
    /// Opens a dialog of <paramref name="size"/> over <paramref name="host"/> (drawn above everything else there).
    /// Without a live host it opens on a canvas of its own. Null texts show empty.
    /// </summary>
    public static GameModal Open(RectTransform? host, string? kicker, string? title, Vector2 size, string? kanji, bool footer)
    {
        host = EngineObject.IsAlive(host) ? host : FallbackHost();
        var root = GameUi.Rect(host, RootName).Fill();
        root.GameObject.SetAsLastSibling();
        var modal = root.GameObject.AddComponent<GameModal>();
        modal._cg = root.GameObject.AddComponent<CanvasGroup>();
        modal._cg.Alpha = 0f;
        modal.Build(root, kicker, title, size, kanji, footer);
        Stack.Add(modal);
        GameSfx.Play(GameSfx.Id.Open, 0.8f);
        GameUiRuntime.RefreshBleed(host);
        return modal;
    }

    /// <summary>A footer button named "Btn_" + label; null (nothing added) without footer. Callers pass <see cref="FooterHeight"/>.</summary>
    public Button? AddButton(string label, BtnStyle style, float width, Action? onClick, float height)
    {
        if (Footer == null) return null;
        var fontSize = style is BtnStyle.Dark or BtnStyle.Ghost ? 20f : 24f;
        return GameUi.NewButton(Footer, "Btn_" + label, label, style, new Vector2(width, height), onClick, fontSize: fontSize, display: true);
    }

    /// <summary>A muted note at the left end of the footer row.</summary>
    public TextGraphic AddFooterNote(string? text)
    {
        var note = GameUi.Text(Panel, "FooterNote", text ?? "", GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left)
            .At(0f, 0f, new Vector2(46f, 56f), new Vector2(0.45f * _size.X, 30f));
        return note;
    }

    /// <summary>Ends the opening at once, the window standing as its animation leaves it (a capture of the open window).</summary>
    public void SkipOpening()
    {
        _opened = true;
        ShowOpen();
    }

    bool _opened;

    /// <summary>Begins closing: input stops at once, the dialog fades out, then <see cref="Closed"/> and destruction.</summary>
    public void Close()
    {
        if (Closing) return;
        Closing = true;
        Stack.Remove(this);
        GameSfx.Play(GameSfx.Id.Close, 0.7f);
        if (GameObject.ActiveInHierarchy) StartCoroutine(CloseRoutine());
        else Finish();
    }

    /// <summary>Turns <paramref name="area"/> into a vertical scrolling list; rows go into the returned content.</summary>
    public static RectTransform ScrollList(RectTransform area, float spacing, float pad)
    {
        var viewport = GameUi.Rect(area, "Viewport").Fill();
        viewport.GameObject.AddComponent<RectMask2D>();
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;

        var content = GameUi.Rect(viewport, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = content.OffsetMax = Vector2.Zero;
        var p = (int)pad;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = new RectOffset(p, p + 10, p, p);
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.ScrollSensitivity = 40f;
        scroll.Inertia = true;
        return content;
    }

    /// <summary>A row of a list made by <see cref="ScrollList"/>, exactly <paramref name="height"/> high.</summary>
    public static RectTransform Row(RectTransform content, string name, float height)
    {
        var row = GameUi.Rect(content, name);
        var element = row.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
        return row;
    }

    /// <summary>A selectable card with a title and a sub line, lit in the accent colour when selected; returns its button.</summary>
    public static Button OptionCard(RectTransform parent, string name, string? title, string? sub, bool selected, Action? onClick, Color accent)
    {
        var card = GameUi.Rect(parent, name);
        var button = GameUi.HitButton(card);

        var body = GameUi.Shape(card, GameUi.BodyName).Fill();
        body.chamferA = 14f;
        if (selected)
        {
            (body.fillA, body.fillB) = (GameUi.A(accent, 0.2f), GameUi.A(accent, 0.06f));
            (body.border, body.borderWidth) = (GameUi.A(accent, 0.95f), 2f);
            (body.glow, body.glowSize) = (GameUi.A(accent, 0.3f), 18f);
        }
        else
        {
            (body.fillA, body.fillB) = (GameUi.Hex(0x1A1420), GameUi.Hex(0x0C0910));
            (body.border, body.borderWidth) = (new Color(1f, 1f, 1f, 0.14f), 1.5f);
            (body.glow, body.glowSize) = (Color.Clear, 0f);
        }
        body.Refresh();

        var bar = GameUi.Shape(card, "~Accent");
        (bar.fillA, bar.fillB) = selected ? (accent, accent) : (new Color(1f, 1f, 1f, 0.12f), new Color(1f, 1f, 1f, 0.12f));
        bar.borderWidth = 0f;
        bar.Refresh();
        var barRt = bar.RectTransform;
        barRt.AnchorMin = new Vector2(0f, 0.18f);
        barRt.AnchorMax = new Vector2(0f, 0.82f);
        barRt.Pivot = new Vector2(0f, 0.5f);
        barRt.AnchoredPosition = new Vector2(10f, 0f);
        barRt.SizeDelta = new Vector2(4f, 0f);

        var titleText = GameUi.Text(card, "Title", title ?? "", GameUi.Display, 26f, selected ? GameUi.GoldHi : GameUi.Fg, TextAlignment.BottomLeft, tracking: 1.5f, shadow: true);
        GameUi.Span(titleText.RectTransform, 0.5f, 1f, new Vector2(34f, -2f), new Vector2(-120f, -10f));
        var subText = GameUi.Text(card, "Sub", sub ?? "", GameUi.Body, 18f, GameUi.Muted, TextAlignment.TopLeft);
        GameUi.Span(subText.RectTransform, 0f, 0.5f, new Vector2(34f, 8f), new Vector2(-120f, -4f));

        if (selected)
        {
            var chip = GameUi.Chip(card, "~Sel", HubLocale.T("ACTIF", "ACTIVE"), accent, GameUi.Ink, h: 28f, fontSize: 18f).RectTransform.Parent!;
            chip.At(1f, 0.5f, new Vector2(-22f, 0f), chip.SizeDelta);
        }

        var fx = GameUi.Need<GameButtonFx>(card);
        fx.Bind(button, body, null, BtnStyle.Dark);
        fx.clickSound = GameSfx.Id.Select;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    // ---- building ----

    void Build(RectTransform root, string? kicker, string? title, Vector2 size, string? kanji, bool footer)
    {
        _size = size;
        var (wp, hp) = (size.X, size.Y);

        var dim = GameUi.Gradient(root, "Dim", GameUi.A(GameUi.Ink, 0.78f), GameUi.A(GameUi.Ink, 0.9f)).Fill();
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<Bleed>();
        var dimButton = dim.GameObject.AddComponent<Button>();
        dimButton.Transition = SelectableTransition.None;
        dimButton.OnClick.AddListener(() => { if (dismissable) Close(); });

        Panel = GameUi.Rect(root, "Panel").At(0.5f, 0.5f, Vector2.Zero, size);
        var catcher = Panel.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;

        GameUi.Panel(Panel, "Bg", chamfer: Chamfer, goldEdge: true).Fill();

        _edge = GameUi.Shape(Panel, "~OpenEdge").Fill();
        GameUi.StylePanel(_edge, Chamfer, true);
        _edge.fillA = _edge.fillB = Color.Clear;
        (_edge.border, _edge.borderWidth) = (GameUi.A(GameUi.OrangeHi, 0.9f), 2f);
        (_edge.glow, _edge.glowSize, _edge.fx) = (GameUi.A(GameUi.Orange, 0.55f), 22f, 0f);
        _edge.Refresh();
        _edge.GameObject.SetActive(false);

        GameUi.Gradient(Panel, "Crest", GameUi.A(GameUi.Orange, 0.95f), GameUi.A(GameUi.Gold, 0.6f), horizontal: true)
            .At(0f, 1f, new Vector2(30f, 0f), new Vector2(MathF.Min(0.4f * wp, 260f), 4f));

        var topLight = GameUi.Gradient(Panel, "TopLight", GameUi.A(GameUi.Orange, 0.1f), GameUi.A(GameUi.Orange, 0f))
            .At(0.5f, 1f, new Vector2(0f, -2f), new Vector2(wp - 8f, 150f));
        topLight.chamferA = 26f;
        topLight.Refresh();

        if (!string.IsNullOrEmpty(kanji))
        {
            GameUi.Text(Panel, "Kanji", kanji, GameUi.Kanji, MathF.Min(0.62f * hp, 330f), GameUi.A(GameUi.Gold, 0.05f), TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-0.16f * wp, 0f), new Vector2(400f, 400f), 0.5f, 0.5f);
        }

        Kicker = GameUi.Text(Panel, "Kicker", kicker ?? "", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(46f, -32f), new Vector2(wp - 160f, 24f));
        Title = GameUi.Text(Panel, "Title", title ?? "", GameUi.Display, 40f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(44f, -58f), new Vector2(wp - 160f, 54f));
        // a long title (a player's name in it) shrinks on its one line, then ends in an ellipsis short of the close button
        (Title.WordWrap, Title.AutoSize, Title.FontSizeMin, Title.FontSizeMax, Title.Overflow) = (false, true, 28f, 40f, TextOverflowMode.Ellipsis);

        GameUi.Rule(Panel, "Rule", GameUi.A(GameUi.Gold, 0.35f)).RectTransform.Parent!
            .At(0.5f, 1f, new Vector2(0f, -124f), new Vector2(wp - 80f, 1.5f));

        var close = GameUi.NewButton(Panel, "Close", null, BtnStyle.Ghost, new Vector2(56f, 56f), Close, display: true);
        var closeRt = close.GetComponent<RectTransform>()!.At(1f, 1f, new Vector2(-28f, -30f), new Vector2(56f, 56f));
        GameUi.Cross(closeRt, 22f, GameUi.Fg);
        close.GetComponent<GameButtonFx>()!.clickSound = GameSfx.Id.Tap;

        Body = GameUi.Stretch(GameUi.Rect(Panel, "Body"), 44f, footer ? 124f : 40f, 44f, 146f);

        if (!footer) return;
        Footer = GameUi.Band(GameUi.Rect(Panel, "Footer"), 34f, 106f, 44f, 44f);
        var row = Footer.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.Spacing = 16f;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
    }

    /// <summary>A canvas for dialogs that come without a host: over every screen, fitted like them.</summary>
    static RectTransform FallbackHost()
    {
        var existing = GameObject.FindAnywhere(FallbackHostName, includeInactive: true);
        if (existing != null && RectTransform.Of(existing) is { } found)
        {
            if (!existing.ActiveSelf) existing.SetActive(true);
            return found;
        }
        var rt = GameUi.Rect((GameObject?)null, FallbackHostName);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = FallbackSortingOrder;
        rt.GameObject.AddComponent<CanvasScaler>();
        Log.Warn("[GameModal] a dialog was opened without a host; it opens on its own canvas");
        return rt;
    }

    // ---- opening, closing, the back key ----

    protected override void Start()
    {
        if (!Closing && !_opened) StartCoroutine(OpenRoutine());
    }

    IEnumerator OpenRoutine()
    {
        if (HubSettings.ReduceMotion)
        {
            ShowOpen();
            yield break;
        }
        _edge.GameObject.SetActive(true);
        var t = 0f;
        while (true)
        {
            t += Time.UnscaledDeltaTime;
            if (Closing || _opened) yield break;
            var a = Math.Clamp(t / 0.2f, 0f, 1f);
            var e = Ease.OutCubic(a);
            _cg.Alpha = Math.Clamp(t / 0.14f, 0f, 1f);
            Panel.LocalScale = new Vector3(0.96f + 0.04f * e, 0.96f + 0.04f * e, 1f);
            Panel.AnchoredPosition = new Vector2(0f, 14f * e - 14f);
            // the orange outline flashes and fades between 0.08 s and 0.45 s
            _edge.Color = Color.White with { A = 1f - Math.Clamp((t - 0.08f) / 0.37f, 0f, 1f) };
            if (t >= OpenSeconds)
            {
                ShowOpen();
                yield break;
            }
            yield return null;
        }
    }

    void ShowOpen()
    {
        _cg.Alpha = 1f;
        Panel.LocalScale = Vector3.One;
        Panel.AnchoredPosition = Vector2.Zero;
        _edge.GameObject.SetActive(false);
    }

    IEnumerator CloseRoutine()
    {
        _cg.Interactable = false;
        _cg.BlocksRaycasts = false;
        _edge.GameObject.SetActive(false);
        if (HubSettings.ReduceMotion)
        {
            Finish();
            yield break;
        }
        var a0 = _cg.Alpha;
        var t = 0f;
        while (true)
        {
            var p = Math.Clamp(t / CloseSeconds, 0f, 1f);
            _cg.Alpha = a0 * (1f - p);
            var s = 1f - 0.04f * MathF.Min(p * p, 1f);
            Panel.LocalScale = new Vector3(s, s, 1f);
            if (t >= CloseSeconds) break;
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        Finish();
    }

    void Finish()
    {
        try { Closed?.Invoke(); }
        catch (Exception e) { Log.Error("[GameModal] a Closed handler failed: " + e); }
        Destroy(GameObject);
    }

    protected override void Update()
    {
        // one press closes one dialog: the gate keeps a dialog that became topmost this frame from closing too
        if (Closing || !dismissable || Topmost != this) return;
        if (EscapeGate.TryConsume()) Close();
    }

    protected override void OnDestroy() => Stack.Remove(this);
}
