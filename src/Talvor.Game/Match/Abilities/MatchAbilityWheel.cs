using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The panel from which the player picks the ability a seated unit activates: the 26 kinds as chips in a fixed
/// order, the suggestion highlighted, and a cost line saying whether the player's Zubrane pays for one. A pick hides
/// the panel, then reports the kind once.
/// </summary>
public sealed class MatchAbilityWheel : Behaviour
{
    public const string PanelName = "AbilityWheel";
    /// <summary>The cost of every ability before the play-cost rule.</summary>
    public const int AbilityCost = 1;
    public static readonly Color PanelTint = new(0.06f, 0.06f, 0.10f, 0.96f);
    public static readonly Color AffordColour = new(0.45f, 0.90f, 0.55f, 1f);
    public static readonly Color BrokeColour = new(0.95f, 0.40f, 0.40f, 1f);
    public static readonly Vector2 CellSize = new(156f, 40f);
    public static readonly Vector2 CellSpacing = new(8f, 8f);

    /// <summary>The chips, left to right and top to bottom.</summary>
    public static readonly AbilityKind[] KindOrder =
    [
        AbilityKind.BuffAtk, AbilityKind.Heal, AbilityKind.Stun, AbilityKind.Shield, AbilityKind.Poison, AbilityKind.Burn,
        AbilityKind.Purge, AbilityKind.Silence, AbilityKind.Taunt, AbilityKind.Stealth, AbilityKind.Freeze, AbilityKind.Charge,
        AbilityKind.Counter, AbilityKind.Lifesteal, AbilityKind.Reflect, AbilityKind.Barrier, AbilityKind.Haste, AbilityKind.Ward,
        AbilityKind.Deathrattle, AbilityKind.Inspire, AbilityKind.Overload, AbilityKind.Discover, AbilityKind.Secret,
        AbilityKind.Weapon, AbilityKind.Spellpower, AbilityKind.Draw1,
    ];

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? costTipLabel;
    public GameObject? listRoot;
    public Button? closeButton;

    /// <summary>Tells the wheel that the pointer entered one of its chips.</summary>
    public sealed class AbilityChipHover : Behaviour, IPointerEnterHandler
    {
        AbilityKind _kind;
        Action<AbilityKind>? _onHover;

        public AbilityKind Kind => _kind;

        public void Bind(AbilityKind kind, Action<AbilityKind>? onHover)
        {
            _kind = kind;
            _onHover = onHover;
        }

        public void OnPointerEnter(PointerEventData eventData) => _onHover?.Invoke(_kind);
    }

    /// <summary>The panel is open.</summary>
    public bool IsOpen => _open && root != null && !root.IsDestroyed && root.ActiveSelf;

    public int Zubrane => _zubrane;

    /// <summary>The kind the cost line speaks of.</summary>
    public AbilityKind TipKind => _tipKind;

    /// <summary>The suggested (or last picked) kind.</summary>
    public AbilityKind Highlight => _highlight;

    /// <summary>The chips, in <see cref="KindOrder"/>.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>Stores the pick callback, builds the panel and hides it.</summary>
    public void Bind(Action<AbilityKind>? onPick)
    {
        _onPick = onPick;
        EnsureUi(null);
        Hide();
    }

    /// <summary>
    /// Opens the panel with <paramref name="highlight"/> suggested; a negative <paramref name="zubrane"/> keeps the
    /// amount stored. The chips are made again at every opening.
    /// </summary>
    public void Show(AbilityKind highlight, int zubrane)
    {
        EnsureUi(null);
        if (zubrane >= 0) _zubrane = zubrane;
        _highlight = _tipKind = highlight;
        Rebuild();
        RefreshCostTip(_tipKind);
        _open = true;
        root?.SetActive(true);
    }

    public void Hide()
    {
        _open = false;
        if (root != null && !root.IsDestroyed) root.SetActive(false);
    }

    /// <summary>Stores the amount (0 at least), then rewrites the cost line and re-tints every chip.</summary>
    public void SetZubrane(int zubrane)
    {
        _zubrane = Math.Max(zubrane, 0);
        RefreshCostTip(_tipKind);
        RefreshAffordTints();
    }

    /// <summary>The chip label: in English "BUFF", "DRAW", else the kind's name in capitals; in French the French name.</summary>
    public static string LabelOf(AbilityKind kind) => AbilityNames.Of(kind, kind switch
    {
        AbilityKind.BuffAtk => "BUFF",
        AbilityKind.Draw1 => "DRAW",
        _ => kind.ToString().ToUpperInvariant(),
    });

    /// <summary>An ability of cost 1 is affordable with the Zubrane stored.</summary>
    public bool CanAfford => MatchNative.CanPlay(_zubrane, AbilityCost);

    /// <summary>
    /// Stages the panel for a screenshot under <paramref name="preferCanvas"/>: "ok"/"afford"/"full", "tip"/"select",
    /// "pick", "broke"/"empty"/"unafford", "confirm", the "charge…" modes, or the plain opening with <paramref name="highlight"/>.
    /// </summary>
    public void PrepareForCapture(string? mode, AbilityKind highlight, Canvas? preferCanvas, int zubrane)
    {
        ResetUi();
        EnsureUi(preferCanvas);
        var m = (mode ?? "open").Trim().ToLowerInvariant();
        if (zubrane >= 0) _zubrane = zubrane;
        else if (m is "broke" or "unafford" or "empty") _zubrane = 0;
        else if (m is "ok" or "afford" or "full" or "select" or "tip") _zubrane = 7;
        else if (_zubrane < 0) _zubrane = 7;
        (AbilityKind? kind, string title) = m switch
        {
            "ok" or "afford" or "full" => (AbilityKind.BuffAtk, HubLocale.T("Coût · jouable", "Cost · affordable")),
            "tip" or "select" => (AbilityKind.Stun, HubLocale.T("Coût · survol", "Cost · hover tip")),
            "pick" => (AbilityKind.Heal, HubLocale.T("Choisir une capacité", "Pick an ability")),
            "broke" or "empty" or "unafford" => (AbilityKind.Heal, HubLocale.T("Coût · insuffisant", "Cost · can't afford")),
            "confirm" => (AbilityKind.Purge, HubLocale.T("Sélection · ", "Selected · ") + LabelOf(AbilityKind.Purge)),
            "charge" or "charge-open" => (AbilityKind.Charge, HubLocale.T("ACTIVER — CHARGE", "ACTIVATE — CHARGE")),
            "charge-tip" => (AbilityKind.Charge, HubLocale.T("CHARGE · coût", "CHARGE · cost tip")),
            "charge-pick" or "charge-confirm" => (AbilityKind.Charge, HubLocale.T("Sélection · CHARGE", "Selected · CHARGE")),
            _ => ((AbilityKind?)null, DefaultTitle),
        };
        _highlight = _tipKind = kind ?? highlight;
        Rebuild();
        _open = true;
        if (root != null)
        {
            root.SetActive(true);
            root.SetAsLastSibling();
        }
        if (titleLabel != null) titleLabel.Text = title;
        RefreshCostTip(_tipKind);
        foreach (var row in _rows)
            if (row.GetComponent<AbilityChipHover>() is { } hover)
                ApplyChipVisual(row, hover.Kind, kind != null && hover.Kind == _highlight);
    }

    /// <summary>Builds the panel once, on the resolved canvas (under the wheel's own object without one), as its last child.</summary>
    public void EnsureUi(Canvas? preferCanvas)
    {
        if (root != null && !root.IsDestroyed) return;
        var parent = ResolveCanvasTransform(preferCanvas) ?? RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();
        var panel = GameUi.Rect(parent, PanelName);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = new Vector2(720f, 500f);
        panel.AnchoredPosition = Vector2.Zero;
        panel.GameObject.SetAsLastSibling();
        Plate(panel, PanelTint, true);
        root = panel.GameObject;
        titleLabel = Label(panel, "Title", 18f, UiGraphics.Gold, new Vector2(0.06f, 0.90f), new Vector2(0.80f, 0.98f));
        titleLabel.Text = DefaultTitle;
        costTipLabel = Label(panel, "CostTip", 18f, UiGraphics.Fg, new Vector2(0.08f, 0.82f), new Vector2(0.92f, 0.90f));
        var close = Anchored(GameUi.Rect(panel, "Close"), new Vector2(0.84f, 0.90f), new Vector2(0.96f, 0.98f));
        closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = Plate(close, UiGraphics.Brelam, true);
        closeButton.OnClick.AddListener(Hide);
        Label(close, "X", 18f, UiGraphics.Fg, Vector2.Zero, Vector2.One).Text = "X";
        var list = Anchored(GameUi.Rect(panel, "List"), new Vector2(0.05f, 0.06f), new Vector2(0.95f, 0.80f));
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = CellSpacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        listRoot = list.GameObject;
        RefreshCostTip(_tipKind);
    }

    // The preferred canvas, else the one above the duel template, else any; always its root canvas.
    RectTransform? ResolveCanvasTransform(Canvas? prefer)
    {
        var canvas = prefer;
        if (canvas == null || canvas.IsDestroyed)
            canvas = FindObjectOfType<MatchTemplate>()?.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null || canvas.IsDestroyed) canvas = FindObjectOfType<Canvas>();
        return canvas == null ? null : RectTransform.Of(canvas.RootCanvas.GameObject);
    }

    // Every chip made again in order, the suggestion tinted as selected, then the cost line.
    void Rebuild()
    {
        EnsureUi(null);
        ClearChips();
        if (listRoot == null || listRoot.IsDestroyed) return;
        foreach (var kind in KindOrder)
        {
            var rt = GameUi.Rect(listRoot, "Kind_" + kind);
            var image = rt.GameObject.AddComponent<Image>();
            image.Sprite = UiGraphics.WhiteSprite;
            rt.GameObject.AddComponent<Outline>();
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var picked = kind;
            button.OnClick.AddListener(() => Pick(picked));
            rt.GameObject.AddComponent<AbilityChipHover>().Bind(kind, OnChipHover);
            Label(rt, "L", 18f, ChipLabelColor(kind == _highlight), Vector2.Zero, Vector2.One).Text = LabelOf(kind);
            ApplyChipVisual(rt.GameObject, kind, kind == _highlight);
            _rows.Add(rt.GameObject);
        }
        RefreshCostTip(_tipKind);
    }

    void OnChipHover(AbilityKind kind)
    {
        _tipKind = kind;
        RefreshCostTip(kind);
        Tint(kind);
    }

    void RefreshAffordTints() => Tint(_tipKind);

    void Tint(AbilityKind hovered)
    {
        foreach (var row in _rows)
            if (!row.IsDestroyed && row.GetComponent<AbilityChipHover>() is { } hover)
                ApplyChipVisual(row, hover.Kind, hover.Kind == hovered || hover.Kind == _highlight);
    }

    void Pick(AbilityKind kind)
    {
        _highlight = _tipKind = kind;
        RefreshCostTip(kind);
        var open = _open;
        Hide();
        if (open) _onPick?.Invoke(kind);
    }

    void RefreshCostTip(AbilityKind kind)
    {
        if (costTipLabel == null || costTipLabel.IsDestroyed) return;
        var afford = CanAfford;
        var format = afford
            ? HubLocale.T("{0} · {1}R · jouable (Zubrane {2})", "{0} · {1}R · affordable (Zubrane {2})")
            : HubLocale.T("{0} · {1}R · insuffisant (Zubrane {2})", "{0} · {1}R · can't afford (Zubrane {2})");
        costTipLabel.Text = string.Format(CultureInfo.InvariantCulture, format, LabelOf(kind), MatchNative.PlayCost(AbilityCost), _zubrane);
        costTipLabel.Color = afford ? AffordColour : BrokeColour;
    }

    // A chip's fill, outline and label by whether it is selected and whether the Zubrane pays.
    void ApplyChipVisual(GameObject row, AbilityKind kind, bool selected)
    {
        if (row.GetComponent<Image>() is not { } image) return;
        var afford = CanAfford;
        image.Sprite = UiGraphics.WhiteSprite;
        image.Color = (selected, afford) switch
        {
            (true, true) => UiGraphics.Gold with { A = 0.92f },
            (true, false) => new Color(0.55f, 0.18f, 0.18f, 0.95f),
            (false, true) => UiGraphics.Elevated with { A = 0.96f },
            _ => new Color(0.12f, 0.10f, 0.12f, 0.72f),
        };
        if (row.GetComponent<Outline>() is { } outline)
        {
            outline.EffectColor = (selected, afford) switch
            {
                (true, true) => UiGraphics.Gold,
                (true, false) => UiGraphics.Brelam,
                (false, true) => UiGraphics.BorderStrong,
                _ => new Color(0.35f, 0.20f, 0.20f, 0.80f),
            };
            outline.EffectDistance = selected ? new Vector2(1.5f, -1.5f) : new Vector2(1f, -1f);
        }
        if (row.GetComponentInChildren<TextGraphic>() is { } label) label.Color = ChipLabelColor(selected);
    }

    /// <summary>The chip label's colour by selection and affordability.</summary>
    public Color ChipLabelColor(bool selected) => (selected, CanAfford) switch
    {
        (true, true) => UiGraphics.Ink,
        (true, false) => UiGraphics.Fg,
        (false, true) => UiGraphics.Fg,
        _ => new Color(0.55f, 0.50f, 0.50f, 0.85f),
    };

    void ClearChips()
    {
        foreach (var row in _rows)
        {
            if (row.IsDestroyed) continue;
            // hidden at once; in play destroyed at the end of the frame, as a chip's own click may be running
            row.SetActive(false);
            if (GameLoop.IsPlaying) Destroy(row);
            else DestroyImmediate(row);
        }
        _rows.Clear();
    }

    void ResetUi()
    {
        ClearChips();
        if (root != null && !root.IsDestroyed) DestroyImmediate(root);
        root = listRoot = null;
        titleLabel = costTipLabel = null;
        closeButton = null;
    }

    static string DefaultTitle => HubLocale.T("ACTIVER — capacités", "ACTIVATE — abilities");

    static RectTransform Anchored(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    static Image Plate(RectTransform rt, Color colour, bool raycast)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = UiGraphics.WhiteSprite;
        image.Color = colour;
        image.RaycastTarget = raycast;
        return image;
    }

    static TextGraphic Label(RectTransform parent, string name, float size, Color colour, Vector2 min, Vector2 max)
    {
        var rt = Anchored(GameUi.Rect(parent, name), min, max);
        var label = rt.GameObject.AddComponent<TextGraphic>();
        if (Resources.LoadFont(TableUi.SansBoldFont) is { } bold) label.Font = bold;
        label.FontStyle = FontStyles.Bold;
        label.FontSize = size;
        label.Alignment = TextAlignment.Center;
        label.Color = colour;
        label.RaycastTarget = false;
        return label;
    }

    readonly List<GameObject> _rows = new();
    Action<AbilityKind>? _onPick;
    AbilityKind _highlight = AbilityKind.BuffAtk;
    AbilityKind _tipKind = AbilityKind.BuffAtk;
    int _zubrane = 7;
    bool _open;
}
