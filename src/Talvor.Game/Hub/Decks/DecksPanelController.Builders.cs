using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

// The screen's elements: no hub scene gives them, so the builder lays them out in code (list and editor views,
// the list, slot and picker roots, the status line, the six buttons); the small builders make rows, chips and texts.
public sealed partial class DecksPanelController
{
    public const string ObjectName = "DecksPanel";
    /// <summary>Height of the status strip under the two views.</summary>
    public const float StatusHeight = 40f;
    public const float Margin = 24f;

    /// <summary>
    /// The deck screen filling <paramref name="parent"/>: its views, lists, status line and buttons laid out and
    /// handed to a new screen, which prepares itself when it starts.
    /// </summary>
    public static DecksPanelController Build(RectTransform parent)
    {
        var root = GameUi.Stretch(GameUi.Rect(parent, ObjectName));
        var screen = root.GameObject.AddComponent<DecksPanelController>();
        var backing = new Color(1f, 1f, 1f, 0.1f);

        var list = GameUi.Stretch(GameUi.Rect(root, "ListView"), 0f, StatusHeight, 0f, 0f);
        var toolbar = GameUi.Rect(list, "Toolbar");
        toolbar.AnchorMin = new Vector2(0f, 1f);
        toolbar.AnchorMax = Vector2.One;
        toolbar.Pivot = new Vector2(0.5f, 1f);
        toolbar.OffsetMin = new Vector2(Margin, -64f);
        toolbar.OffsetMax = new Vector2(-Margin, -16f);
        screen.newDeckButton = ToolButton(toolbar, "NewDeck", HubLocale.T("+ NOUVEAU DECK", "+ NEW DECK"), UiGraphics.Orange, UiGraphics.Ink, 0f, 170f);
        screen.syncButton = ToolButton(toolbar, "Sync", "SYNC", backing, UiGraphics.Fg, 182f, 110f);
        screen.importButton = ToolButton(toolbar, "Import", "IMPORT", backing, UiGraphics.Fg, 304f, 110f);
        screen.exportButton = ToolButton(toolbar, "Export", "EXPORT", backing, UiGraphics.Fg, 426f, 110f);
        var rows = GameUi.Stretch(GameUi.Rect(list, "DeckList"), Margin, 8f, Margin, 76f);
        screen.deckListRoot = GameModal.ScrollList(rows, 8f, 0f);
        screen.listView = list.GameObject;

        var editor = GameUi.Stretch(GameUi.Rect(root, "EditorView"), 0f, StatusHeight, 0f, 0f);
        screen.backButton = ToolButton(editor, "Back", HubLocale.T("← RETOUR", "← BACK"), backing, UiGraphics.Fg, Margin, 140f, -16f);
        screen.editorTitle = NewTmp(editor, "Title", 22f, TextAlignment.Left, UiGraphics.Fg);
        screen.editorTitle.FontStyle = FontStyles.Bold;
        screen.editorTitle.Overflow = TextOverflowMode.Ellipsis;
        TopLeft(screen.editorTitle.RectTransform, 180f, -14f, 380f, 40f);
        screen.editorMeta = NewTmp(editor, "Meta", 13f, TextAlignment.Left, UiGraphics.Muted);
        screen.editorMeta.Text = "";
        TopStrip(screen.editorMeta.RectTransform, 0f, 1f, -80f, 24f);
        Header(editor, "DeckHdr", HubLocale.T("CARTES DU DECK", "DECK CARDS"), 0f);
        Header(editor, "PickerHdr", HubLocale.T("CATALOGUE", "CATALOG"), 0.5f);
        screen.slotsRoot = GameModal.ScrollList(Column(editor, "Slots", 0f), 6f, 0f);
        screen.pickerRoot = GameModal.ScrollList(Column(editor, "Picker", 0.5f), 6f, 0f);
        screen.saveButton = CreateChipButton(editor.GameObject, HubLocale.T("SAUVER", "SAVE"), UiGraphics.Orange, UiGraphics.Ink);
        var save = RectTransform.Of(screen.saveButton.GameObject)!;
        GameUi.Place(save, 1f, 0f, new Vector2(-Margin, 12f), new Vector2(150f, 40f), 1f, 0f);
        LabelSize(screen.saveButton, 15f);
        screen.editorView = editor.GameObject;
        editor.GameObject.SetActive(false);

        screen.statusLabel = NewTmp(root, "Status", 13f, TextAlignment.Left, UiGraphics.Fg);
        screen.statusLabel.Text = "";
        screen.statusLabel.WordWrap = true;
        screen.statusLabel.Overflow = TextOverflowMode.Ellipsis;
        var status = screen.statusLabel.RectTransform;
        status.AnchorMin = Vector2.Zero;
        status.AnchorMax = new Vector2(1f, 0f);
        status.Pivot = new Vector2(0.5f, 0f);
        status.OffsetMin = new Vector2(Margin, 2f);
        status.OffsetMax = new Vector2(-Margin, StatusHeight - 2f);
        return screen;
    }

    // A row of a list: a faint rounded plate that takes taps, as high as asked and as wide as the list.
    static RectTransform CreateRow(RectTransform parent, string name, float height)
    {
        var row = GameUi.Rect(parent, name);
        NewImage(row.GameObject, new Color(1f, 1f, 1f, 0.04f), rounded: true);
        var element = row.GameObject.AddComponent<LayoutElement>();
        element.MinHeight = height;
        element.PreferredHeight = height;
        element.FlexibleWidth = 1f;
        return row;
    }

    // A small button "Btn_" + label: a rounded plate in the back colour with its label centred in the text colour.
    static Button CreateChipButton(GameObject parent, string label, Color back, Color text)
    {
        var chip = GameUi.Rect(parent, "Btn_" + label);
        var button = chip.GameObject.AddComponent<Button>();
        button.TargetGraphic = NewImage(chip.GameObject, back, rounded: true);
        var caption = NewTmp(chip, "Label", 12f, TextAlignment.Center, text);
        caption.Text = label;
        Stretch(caption.RectTransform, 4f, 2f, 4f, 2f);
        return button;
    }

    static Button CreateChipButton(Component parent, string label, Color back, Color text) => CreateChipButton(parent.GameObject, label, back, text);

    // A label in the text kit's sans-serif face that takes no taps; it first shows its own name.
    static TextGraphic NewTmp(Component parent, string name, float size, TextAlignment align, Color color) =>
        NewTmp(parent.GameObject, name, size, align, color);

    static TextGraphic NewTmp(GameObject parent, string name, float size, TextAlignment align, Color color)
    {
        var t = GameUi.Text(RectTransform.Of(parent), name, name, Resources.LoadFont(UiGraphics.SansFontAsset), size, color, align);
        t.RaycastTarget = false;
        return t;
    }

    static Image NewImage(GameObject go, Color color, bool rounded) => UiGraphics.EnsureImage(go, color, rounded);

    static RectTransform Stretch(RectTransform rt, float left, float bottom, float right, float top) => GameUi.Stretch(rt, left, bottom, right, top);

    // Hung on the middle of the parent's right edge, x from there.
    static void PlaceRight(RectTransform rt, float x, float w, float h)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, 0f);
        rt.SizeDelta = new Vector2(w, h);
    }

    // The elements made for the last rebuild, then whatever else the container holds, last first.
    static void ClearKids(List<GameObject> made, RectTransform? root)
    {
        foreach (var go in made)
        {
            if (!IsAlive(go)) continue;
            if (GameLoop.IsPlaying) Destroy(go);
            else DestroyImmediate(go);
        }
        made.Clear();
        if (root == null) return;
        for (var i = root.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(root.GameObject.GetChild(i));
    }

    static Button ToolButton(RectTransform parent, string name, string label, Color back, Color text, float x, float width, float y = 0f)
    {
        var button = CreateChipButton(parent.GameObject, label, back, text);
        button.GameObject.Name = name;
        var rt = RectTransform.Of(button.GameObject)!;
        GameUi.Place(rt, 0f, 1f, new Vector2(x, y - 4f), new Vector2(width, 40f), 0f, 1f);
        LabelSize(button, 14f);
        return button;
    }

    static void LabelSize(Button button, float size)
    {
        if (button.GameObject.FindChild("Label")?.GetComponent<TextGraphic>() is { } label)
        {
            label.FontSize = size;
            label.FontStyle = FontStyles.Bold;
        }
    }

    static void TopLeft(RectTransform rt, float x, float y, float w, float h) => GameUi.Place(rt, 0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    // A band across part of the width, hung from the top.
    static void TopStrip(RectTransform rt, float xMin, float xMax, float top, float height)
    {
        rt.AnchorMin = new Vector2(xMin, 1f);
        rt.AnchorMax = new Vector2(xMax, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.OffsetMin = new Vector2(Margin, top - height);
        rt.OffsetMax = new Vector2(-Margin, top);
    }

    static void Header(RectTransform editor, string name, string text, float x)
    {
        var label = NewTmp(editor, name, 12f, TextAlignment.Left, UiGraphics.Muted);
        label.Text = text;
        label.CharacterSpacing = 2f;
        TopStrip(label.RectTransform, x, x + 0.5f, -112f, 20f);
    }

    // Half the editor's width, from under the headers down to above the save row.
    static RectTransform Column(RectTransform editor, string name, float x)
    {
        var area = GameUi.Rect(editor, name);
        area.AnchorMin = new Vector2(x, 0f);
        area.AnchorMax = new Vector2(x + 0.5f, 1f);
        area.Pivot = new Vector2(0.5f, 0.5f);
        area.OffsetMin = new Vector2(Margin, 60f);
        area.OffsetMax = new Vector2(-Margin, -136f);
        return area;
    }
}
