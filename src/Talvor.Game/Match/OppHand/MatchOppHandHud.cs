using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The small panel at the top of the duel that shows how many cards the opponent holds: a fan of at most eight backs,
/// a gold badge with the exact count and a caption; it sits top right on a short frame, else top centre.
/// </summary>
public sealed class MatchOppHandHud : Behaviour
{
    public const string ObjectName = "OppHandHud";
    public const int MaxVisibleBacks = 8;
    /// <summary>A design frame shorter than this puts the panel in the top-right corner.</summary>
    public const float CompactBelow = 1040f;
    public const float BackSpacing = 22f;
    public const float BackDrop = 1.5f;
    public const float BackLean = 4.5f;

    public static readonly Color PlateColor = new(0.04f, 0.04f, 0.08f, 0.72f);
    public static readonly Color BackColor = new(0.12f, 0.1f, 0.18f, 0.96f);
    public static readonly Color EmptyBadge = new(0.35f, 0.35f, 0.4f, 0.95f);
    public static readonly Vector2 CompactPosition = new(-18f, -70f);
    public static readonly Vector2 WidePosition = new(0f, -68f);

    public RectTransform? root;
    public RectTransform? backsRow;
    public TextGraphic? countBadge;
    public TextGraphic? captionLabel;
    public Image? badgePlate;

    public RectTransform? Root => root;

    /// <summary>The count shown; −1 before the panel is built.</summary>
    public int ShownCount => _count;

    /// <summary>The backs in creation order.</summary>
    public IReadOnlyList<Image> Backs => _backs;

    /// <summary>The panel in the scene (inactive ones included), built when needed; none without a canvas.</summary>
    public static MatchOppHandHud? Ensure(Canvas? canvas)
    {
        if (!IsAlive(canvas)) return null;
        var hud = FindObjectOfType<MatchOppHandHud>(includeInactive: true);
        if (hud == null)
        {
            hud = GameUi.Rect(canvas, ObjectName).GameObject.AddComponent<MatchOppHandHud>();
            hud.EnsureBuilt(canvas);
            return hud;
        }
        if (!IsAlive(hud.root)) hud.EnsureBuilt(canvas);
        return hud;
    }

    /// <summary>Builds the plate, caption, backs row, badge and the eight backs once, under the panel's own parent.</summary>
    public void EnsureBuilt(Canvas? canvas)
    {
        if (IsAlive(root)) return;
        GameObject.Name = ObjectName;
        var own = RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();
        GameUi.Place(own, 0.5f, 1f, new Vector2(0f, -12f), new Vector2(280f, 84f));

        UiGraphics.EnsureImage(GameUi.Stretch(GameUi.Rect(own, "Plate")).GameObject, PlateColor, rounded: true);

        var caption = TableUi.NewTmp(own, "Caption", 18f, TextAlignment.Left, UiGraphics.Muted);
        caption.Text = "";
        var capRt = caption.RectTransform;
        capRt.AnchorMin = new Vector2(0f, 0.72f);
        capRt.AnchorMax = new Vector2(0.55f, 1f);
        capRt.OffsetMin = new Vector2(10f, 0f);
        capRt.OffsetMax = new Vector2(-4f, -2f);

        var row = GameUi.Rect(own, "Backs");
        row.AnchorMin = new Vector2(0.05f, 0.08f);
        row.AnchorMax = new Vector2(0.72f, 0.78f);
        row.OffsetMin = row.OffsetMax = Vector2.Zero;

        var badgeRt = GameUi.Rect(own, "CountBadge").At(1f, 0.5f, new Vector2(-10f, -4f), new Vector2(48f, 48f));
        var badge = UiGraphics.EnsureImage(badgeRt.GameObject, UiGraphics.Gold, rounded: true);
        var edge = badgeRt.GameObject.AddComponent<Outline>();
        edge.EffectColor = new Color(1f, 0.92f, 0.4f, 0.65f);
        edge.EffectDistance = new Vector2(1.6f, -1.6f);

        var n = TableUi.NewTmp(badgeRt, "N", 22f, TextAlignment.Center, UiGraphics.Ink);
        if (Resources.LoadFont(TableUi.SansBoldFont) is { } bold) n.Font = bold;
        n.FontStyle = FontStyles.Bold;
        GameUi.Stretch(n.RectTransform);

        Bind(own, row, n, caption, badge);
        EnsureBacks();
        _count = 0;
        RefreshVisuals();
    }

    /// <summary>Takes the panel's parts.</summary>
    public void Bind(RectTransform? hudRoot, RectTransform? backs, TextGraphic? badge, TextGraphic? caption, Image? plate)
    {
        root = hudRoot;
        backsRow = backs;
        countBadge = badge;
        captionLabel = caption;
        badgePlate = plate;
    }

    /// <summary>Shows the opponent's card count (a negative one as 0).</summary>
    public void SetCount(int count)
    {
        _count = Math.Max(0, count);
        RefreshVisuals();
    }

    /// <summary>Shows the panel with that count, for screenshots.</summary>
    public void ShowForCapture(int count)
    {
        if (IsAlive(root)) root.GameObject.SetActive(true);
        SetCount(count);
    }

    /// <summary>The backs fanned about the row's middle, the badge and the caption, from the count.</summary>
    public void RefreshVisuals()
    {
        var n = Math.Min(Math.Max(_count, 0), MaxVisibleBacks);
        for (var i = 0; i < _backs.Count; i++)
        {
            var back = _backs[i];
            if (!IsAlive(back)) continue;
            var shown = i < n;
            if (back.GameObject.ActiveSelf != shown) back.GameObject.SetActive(shown);
            if (!shown) continue;
            var a = i - (n - 1) / 2f;
            var rt = back.RectTransform;
            rt.AnchoredPosition = new Vector2(BackSpacing * a, -BackDrop * MathF.Abs(a));
            rt.Rotation = -BackLean * a;
        }
        if (IsAlive(countBadge))
        {
            countBadge.Text = Math.Max(_count, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
            countBadge.Color = UiGraphics.Ink;
        }
        if (IsAlive(badgePlate)) badgePlate.Color = _count >= 1 ? GameUi.A(UiGraphics.Gold, 0.95f) : EmptyBadge;
        if (IsAlive(captionLabel))
        {
            captionLabel.Text = HubLocale.T("MAIN ADVERSE", "OPP HAND");
            captionLabel.Color = UiGraphics.Muted;
        }
    }

    /// <summary>Top right on a frame shorter than 1040 units, else top centre; nothing is written when already there.</summary>
    public void Place()
    {
        if (!_frameLooked)
        {
            _frameLooked = true;
            _frame = GameObject.GetComponentInParent<DesignFrame>(includeInactive: true);
        }
        if (!IsAlive(_frame) || RectTransform.Of(GameObject) is not { } rt) return;
        var compact = _frame.FrameHeight < CompactBelow;
        var anchor = compact ? Vector2.One : new Vector2(0.5f, 1f);
        var pos = compact ? CompactPosition : WidePosition;
        if (Near(rt.AnchorMin, anchor) && Near(rt.AnchorMax, anchor) && Near(rt.Pivot, anchor) && Near(rt.AnchoredPosition, pos)) return;
        rt.Pivot = anchor;
        rt.AnchorMax = anchor;
        rt.AnchorMin = anchor;
        rt.AnchoredPosition = pos;
    }

    protected override void OnEnable() => ListenUntilDisabled(() => DesignFrame.Reflowed += OnReflowed, () => DesignFrame.Reflowed -= OnReflowed);

    protected override void LateUpdate() => Place();

    readonly List<Image> _backs = new();
    int _count = -1;
    DesignFrame? _frame;
    bool _frameLooked;

    void OnReflowed(DesignFrame f)
    {
        if (!_frameLooked || f == _frame) Place();
    }

    // The eight backs under the row, each with its mark, made once.
    void EnsureBacks()
    {
        if (!IsAlive(backsRow)) return;
        while (_backs.Count < MaxVisibleBacks)
        {
            var rt = GameUi.Rect(backsRow, "Back" + _backs.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(34f, 48f));
            var image = rt.GameObject.AddComponent<Image>();
            image.Sprite = UiGraphics.WhiteSprite;
            image.Color = BackColor;
            image.RaycastTarget = false;
            var edge = rt.GameObject.AddComponent<Outline>();
            edge.EffectColor = new Color(0.55f, 0.45f, 0.75f, 0.55f);
            edge.EffectDistance = new Vector2(1.1f, -1.1f);
            var mark = TableUi.NewTmp(rt, "Mark", 16f, TextAlignment.Center, new Color(0.7f, 0.55f, 0.95f, 0.55f));
            mark.Text = "+";
            GameUi.Stretch(mark.RectTransform);
            _backs.Add(image);
        }
    }

    static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= 1e-10f;
}
