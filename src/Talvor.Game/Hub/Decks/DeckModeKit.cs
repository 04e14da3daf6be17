using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// What the draft and sealed overlays share: their dimmer and panel, texts, buttons, card chips and lists, and the
/// fixed deck slot each of them writes into the local deck file.
/// </summary>
static class DeckModeKit
{
    public static readonly Color PanelColor = new(0.06f, 0.07f, 0.11f, 0.98f);
    /// <summary>The smallest size a text of the deck mode overlays is drawn at, so it still reads on the smallest window.</summary>
    public const float TextSize = 18f;

    public static readonly Color CardColor = new(0.12f, 0.14f, 0.22f, 0.95f);
    public static readonly Color FinishColor = new(0.18f, 0.42f, 0.28f, 0.95f);
    public static readonly Color OpenColor = new(0.2f, 0.35f, 0.55f, 0.95f);

    /// <summary>
    /// Writes <paramref name="deck"/> into the deck file: over the deck with the same id where it stands, else first
    /// in the list; the file is saved at once.
    /// </summary>
    public static void WriteSlot(DeckData deck)
    {
        var file = DeckStore.Load();
        var at = file.Decks.FindIndex(d => d is not null && string.Equals(d.Id, deck.Id, StringComparison.Ordinal));
        if (at >= 0) file.Decks[at] = deck;
        else file.Decks.Insert(0, deck);
        DeckStore.Save(file);
    }

    /// <summary>Counts per distinct non-empty card id, in the order of first appearance.</summary>
    public static List<DeckCardRef> Grouped(IEnumerable<CollectionCard> cards)
    {
        var refs = new List<DeckCardRef>();
        foreach (var card in cards)
        {
            if (string.IsNullOrEmpty(card.Id)) continue;
            var entry = refs.Find(r => string.Equals(r.CardId, card.Id, StringComparison.Ordinal));
            if (entry is null) refs.Add(new DeckCardRef(card.Id, 1));
            else entry.Count++;
        }
        return refs;
    }

    /// <summary>The overlay's own element turned into a full-screen dimmer that catches taps, with its centred panel.</summary>
    public static RectTransform DimmerAndPanel(GameObject overlay, Color dim, Vector2 panelSize)
    {
        GameUi.Stretch(RectTransform.Of(overlay)!);
        UiGraphics.EnsureImage(overlay, dim, rounded: false).RaycastTarget = true;
        var panel = GameUi.Rect(overlay, "Panel").At(0.5f, 0.5f, Vector2.Zero, panelSize);
        UiGraphics.EnsureImage(panel.GameObject, PanelColor, rounded: true);
        return panel;
    }

    /// <summary>A text in the default sans-serif face that takes no taps; it first shows its own name.</summary>
    public static TextGraphic NewTmp(Component parent, string name, float size, TextAlignment align, Color color)
    {
        var t = GameUi.Text(parent, name, name, Resources.LoadFont(UiGraphics.SansFontAsset), size, color, align);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Anchors an element to a fraction rectangle of its parent with zero offsets.</summary>
    public static RectTransform Stretch(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>A button with a plain image of <paramref name="color"/> at a place of the panel, and its bold centred label "L".</summary>
    public static Button Btn(RectTransform panel, string name, Color color, float ax, Vector2 pos, Vector2 size, Color labelColor, out TextGraphic label)
    {
        var rt = GameUi.Rect(panel, name).At(ax, 0f, pos, size, ax, 0.5f);
        var image = UiGraphics.EnsureImage(rt.GameObject, color, rounded: false);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        label = NewTmp(rt, "L", TextSize, TextAlignment.Center, labelColor);
        label.FontStyle = FontStyles.Bold;
        GameUi.Stretch(label.RectTransform, 4f, 2f, 4f, 2f);
        return button;
    }

    /// <summary>A horizontal row with centred children over a fraction rectangle of the panel.</summary>
    public static RectTransform Row(RectTransform panel, string name, Vector2 min, Vector2 max, float spacing)
    {
        var rt = Stretch(GameUi.Rect(panel, name), min, max);
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        return rt;
    }

    /// <summary>A header over a vertical list that grows with its rows and scrolls inside its fraction rectangle.</summary>
    public static RectTransform Column(RectTransform panel, string name, string headerName, string header, Vector2 min, Vector2 max)
    {
        var hdr = NewTmp(panel, headerName, TextSize, TextAlignment.Left, UiGraphics.Muted);
        hdr.Text = header;
        hdr.CharacterSpacing = 3f;
        var h = Stretch(hdr.RectTransform, new Vector2(min.X, max.Y), max);
        h.OffsetMax = new Vector2(0f, 26f);
        var area = Stretch(GameUi.Rect(panel, name + "Area"), min, max);
        var list = GameModal.ScrollList(area, 3f, 0f);
        list.GameObject.Name = name;
        return list;
    }

    /// <summary>
    /// A chip of the card colour with rounded corners and its centred text "N", sized for a layout group; a button
    /// only when it has a tap action.
    /// </summary>
    public static GameObject Chip(RectTransform parent, string name, string text, Vector2 size, float fontSize, Action? onClick)
    {
        var rt = GameUi.Rect(parent, name);
        Sized(rt, size);
        var image = UiGraphics.EnsureImage(rt.GameObject, CardColor, rounded: true);
        image.RaycastTarget = onClick != null;
        if (onClick != null)
        {
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(() => onClick());
        }
        var label = NewTmp(rt, "N", fontSize, TextAlignment.Center, UiGraphics.Fg);
        label.Text = text;
        label.WordWrap = true;
        GameUi.Stretch(label.RectTransform, 8f, 2f, 8f, 2f);
        return rt.GameObject;
    }

    /// <summary>Gives an element a fixed preferred size in its layout group; a width of 0 lets it stretch across.</summary>
    public static void Sized(RectTransform rt, Vector2 size)
    {
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.MinHeight = element.PreferredHeight = size.Y;
        if (size.X > 0f) element.MinWidth = element.PreferredWidth = size.X;
        else element.FlexibleWidth = 1f;
    }

    /// <summary>Destroys at once the listed elements and every child of the container.</summary>
    public static void ClearList(List<GameObject> rows, RectTransform? container)
    {
        foreach (var row in rows)
            if (EngineObject.IsAlive(row)) EngineObject.DestroyImmediate(row);
        rows.Clear();
        if (container == null || !EngineObject.IsAlive(container.GameObject)) return;
        for (var i = container.GameObject.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(container.GameObject.GetChild(i));
    }

    /// <summary>The overlay under the canvas (inactive ones included), activated; else a new one made by <paramref name="create"/>. None without canvas.</summary>
    public static T? FindOrCreate<T>(GameObject? canvas, string name, Action<T> create) where T : Behaviour, new()
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        var found = canvas.GetComponentInChildren<T>(includeInactive: true);
        if (found != null)
        {
            found.GameObject.SetActive(true);
            return found;
        }
        var overlay = GameUi.Rect(canvas, name).GameObject.AddComponent<T>();
        create(overlay);
        return overlay;
    }

    public static string Format(string pattern, params object?[] args) => string.Format(CultureInfo.InvariantCulture, pattern, args);
}
