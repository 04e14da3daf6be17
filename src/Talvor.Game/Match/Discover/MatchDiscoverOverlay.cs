using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The picker that offers cards to choose one from (discover): a tile per card with its name, stored cost, attack
/// and defence, and a cancel button. A pick or a cancel hides the overlay before it is reported.
/// </summary>
public sealed class MatchDiscoverOverlay : Behaviour
{
    public const string RootName = "DiscoverOverlay";
    public const string TilePrefix = "Discover_";
    public static readonly Vector2 TileSize = new(150f, 210f);

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? hintLabel;
    public RectTransform? choicesRoot;
    public Button? cancelButton;
    public TextGraphic? cancelLabel;

    /// <summary>The overlay is shown.</summary>
    public bool IsVisible => _open && root != null && !root.IsDestroyed && root.ActiveSelf;

    /// <summary>The tiles shown, in list order.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>The overlay already below <paramref name="canvas"/> (inactive included), else one built there and hidden; none without a canvas.</summary>
    public static MatchDiscoverOverlay? EnsureOnCanvas(RectTransform? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        if (canvas.GameObject.GetComponentInChildren<MatchDiscoverOverlay>(includeInactive: true) is { root: not null } found) return found;
        var rt = GameUi.Rect(canvas, RootName);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        UiGraphics.EnsureImage(rt.GameObject, 0.02f, 0.02f, 0.08f, 0.82f, true);
        var card = GameUi.Rect(rt, "Card");
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.SizeDelta = new Vector2(560f, 340f);
        UiGraphics.EnsureImage(card.GameObject, 0.05f, 0.06f, 0.12f, 0.98f, true);
        var title = Label(card, "Title", 22f, true, UiGraphics.Gold, "DISCOVER");
        TopStrip(title.RectTransform, 0.05f, 0.95f, 36f, -12f);
        var hint = Label(card, "Hint", 18f, false, UiGraphics.Muted, "Esc");
        TopStrip(hint.RectTransform, 0.1f, 0.9f, 26f, -48f);
        var choices = GameUi.Rect(card, "Choices");
        choices.AnchorMin = new Vector2(0.04f, 0.18f);
        choices.AnchorMax = new Vector2(0.96f, 0.78f);
        choices.OffsetMin = choices.OffsetMax = Vector2.Zero;
        var row = choices.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var cancel = GameUi.Rect(card, "Cancel");
        cancel.AnchorMin = cancel.AnchorMax = new Vector2(0.5f, 0f);
        cancel.Pivot = new Vector2(0.5f, 0f);
        cancel.SizeDelta = new Vector2(160f, 36f);
        cancel.AnchoredPosition = new Vector2(0f, 16f);
        var button = cancel.GameObject.AddComponent<Button>();
        button.TargetGraphic = UiGraphics.EnsureImage(cancel.GameObject, 0.35f, 0.12f, 0.14f, 0.95f, true);
        var cancelText = Label(cancel, "L", 18f, true, Color.White, "CANCEL");
        Stretch(cancelText.RectTransform);
        var overlay = rt.GameObject.AddComponent<MatchDiscoverOverlay>();
        overlay.Bind(rt.GameObject, title, hint, choices, button, cancelText);
        return overlay;
    }

    /// <summary>Takes the widgets, wires the cancel button to <see cref="Cancel"/> alone, and hides.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? hint, RectTransform? choices, Button? cancel, TextGraphic? cancelL)
    {
        root = rootGo;
        titleLabel = title;
        hintLabel = hint;
        choicesRoot = choices;
        cancelButton = cancel;
        cancelLabel = cancelL;
        if (cancelButton != null)
        {
            cancelButton.OnClick.RemoveAllListeners();
            cancelButton.OnClick.AddListener(Cancel);
        }
        Hide();
    }

    /// <summary>Offers <paramref name="choices"/> (a tile each, in order) and shows the overlay on top; none gives only the cancel button.</summary>
    public void Show(IReadOnlyList<CollectionCard>? choices, Action<CollectionCard>? onPick, Action? onCancel)
    {
        _onPick = onPick;
        _onCancel = onCancel;
        if (titleLabel != null) titleLabel.Text = HubLocale.T("DISCOVER · choisis 1", "DISCOVER · pick 1");
        if (hintLabel != null) hintLabel.Text = HubLocale.T("Esc pour annuler", "Esc to cancel");
        if (cancelLabel != null) cancelLabel.Text = HubLocale.T("ANNULER", "CANCEL");
        ClearRows();
        if (choices != null && choicesRoot != null && !choicesRoot.IsDestroyed)
            for (var i = 0; i < choices.Count; i++) _rows.Add(MakeChoice(choicesRoot, i, choices[i]));
        _open = true;
        if (root != null && !root.IsDestroyed)
        {
            root.SetActive(true);
            root.SetAsLastSibling();
        }
    }

    public void Hide()
    {
        _open = false;
        ClearRows();
        if (root != null && !root.IsDestroyed) root.SetActive(false);
    }

    /// <summary>Hides, then reports the cancellation; once per opening.</summary>
    public void Cancel()
    {
        if (!_open) return;
        Hide();
        _onCancel?.Invoke();
    }

    /// <summary>Hides, then reports <paramref name="card"/>; once per opening.</summary>
    public void Pick(CollectionCard card)
    {
        if (!_open) return;
        Hide();
        _onPick?.Invoke(card);
    }

    /// <summary>One tile: the card's name ("?" without one) and "R{cost}\nATK {attack}\nDEF {defence}"; a click picks it.</summary>
    public GameObject MakeChoice(RectTransform parent, int index, CollectionCard card)
    {
        var rt = GameUi.Rect(parent, TilePrefix + index.ToString(CultureInfo.InvariantCulture));
        var image = UiGraphics.EnsureImage(rt.GameObject, 0.12f, 0.14f, 0.22f, 0.95f, true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => Pick(card));
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.MinWidth = element.PreferredWidth = TileSize.X;
        element.MinHeight = element.PreferredHeight = TileSize.Y;
        var name = Label(rt, "Name", 18f, true, UiGraphics.Gold, string.IsNullOrEmpty(card.Name) ? "?" : card.Name);
        Area(name.RectTransform, new Vector2(0.06f, 0.62f), new Vector2(0.94f, 0.92f));
        var stats = Label(rt, "Stats", 18f, false, UiGraphics.Fg,
            string.Format(CultureInfo.InvariantCulture, "R{0}\nATK {1}\nDEF {2}", card.Cost, card.Attack, card.Defense));
        Area(stats.RectTransform, new Vector2(0.08f, 0.12f), new Vector2(0.92f, 0.58f));
        return rt.GameObject;
    }

    // Every recorded tile goes, then any other child of the row, last first.
    void ClearRows()
    {
        foreach (var row in _rows) Drop(row);
        _rows.Clear();
        if (choicesRoot == null || choicesRoot.IsDestroyed) return;
        var kids = choicesRoot.GameObject.Children;
        for (var i = kids.Count - 1; i >= 0; i--) Drop(kids[i]);
    }

    // A tile goes: hidden at once and destroyed at the end of the frame in play (its own click may be running), at once otherwise.
    static void Drop(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (!GameLoop.IsPlaying)
        {
            DestroyImmediate(go);
            return;
        }
        go.SetActive(false);
        Destroy(go);
    }

    static TextGraphic Label(RectTransform parent, string name, float size, bool bold, Color colour, string text)
    {
        var label = GameUi.Rect(parent, name).GameObject.AddComponent<TextGraphic>();
        if (Resources.LoadFont(bold ? TableUi.SansBoldFont : UiGraphics.SansFontAsset) is { } font) label.Font = font;
        if (bold) label.FontStyle = FontStyles.Bold;
        label.FontSize = size;
        label.Alignment = TextAlignment.Center;
        label.Color = colour;
        label.RaycastTarget = false;
        label.Text = text;
        return label;
    }

    static void TopStrip(RectTransform rt, float left, float right, float height, float y)
    {
        rt.AnchorMin = new Vector2(left, 1f);
        rt.AnchorMax = new Vector2(right, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, y);
    }

    static void Area(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    static void Stretch(RectTransform rt) => Area(rt, Vector2.Zero, Vector2.One);

    readonly List<GameObject> _rows = new();
    Action<CollectionCard>? _onPick;
    Action? _onCancel;
    bool _open;
}
