/*
 * Builds and wires the interactive parts of the collection wall: filter chips, search field, sort
 * row, owned-only chip and card cells. Taps and edits only change the selection through the
 * class's setters or the search text, and the wall then follows through filtering and
 * RefreshChipVisuals. A chip carries no identity but its child index, which is cast to the enum,
 * so the order of children in a row is part of the contract. The wiring can be run again: it
 * clears its lists and listeners first, and looks for existing elements by name before creating
 * new ones.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

// The screen's own building: the chip rows wired, the sort row and owned-only chip made next to them, one cell per
// catalog card, and the small element builders those use.
public sealed partial class CollectionPanelController
{
    /// <summary>
    /// Shared by every chip CreateFilterChip makes. It is 8 units less than SortRowDrop, which is
    /// the gap between two rows of chips this tall.
    /// </summary>
    public const float ChipHeight = 28f;
    /// <summary>
    /// Four chips of this width with the row's spacing of 6 take 4 × 72 + 3 × 6 = 306 units.
    /// </summary>
    public const float SortChipWidth = 72f;
    public const float OwnedChipWidth = 110f;
    /// <summary>How far below the reference chip row the sort row sits.</summary>
    public const float SortRowDrop = 36f;

    /// <summary>One wall cell and its parts.</summary>
    public sealed class CardCell
    {
        public CollectionCard Card;
        public GameObject Root = null!;
        /// <summary>
        /// This image sits on Root itself, not on a child, and is the graphic the button targets.
        /// </summary>
        public Image? Frame;
        public Outline? Outline;
        /// <summary>
        /// The strip shows the rarity colour, despite its name; the plate shows the faction colour
        /// and is hidden when the card has art.
        /// </summary>
        public Image? Accent, Plate, Art;
        public TextGraphic? Kanji, Name, Sub, Rarity;
        public Image? QtyBadge;
        public TextGraphic? Qty;
        public Image? GoldenBadge;
        public TextGraphic? GoldenLabel;
        public Button? Button;
    }

    /// <summary>A wired chip: its parts and the enum value it selects (its child index in its row).</summary>
    public readonly record struct ChipView(Button Button, Image? Bg, Outline? Outline, TextGraphic? Label, int Value);

    /// <summary>
    /// These three return the live lists, which are emptied and refilled on each wiring, so a
    /// caller should not keep a ChipView across a rewire.
    /// </summary>
    public IReadOnlyList<ChipView> FactionChips => _factionChips;
    public IReadOnlyList<ChipView> RarityChips => _rarityChips;
    public IReadOnlyList<ChipView> SortChips => _sortChips;

    /// <summary>Wires the faction and rarity rows: child i of a row selects value i on every tap.</summary>
    public void WireChips()
    {
        // The index is cast straight to the enum, so reordering a row's children or the enum's
        // values changes what a chip selects.
        WireRow(factionChipRow, _factionChips, i => SetFaction((CollectionFaction)i, true));
        WireRow(rarityChipRow, _rarityChips, i => SetRarity((CollectionRarity)i, true));
        RefreshChipVisuals();
    }

    /// <summary>Makes the search field plain text; each edit is stored and filters the wall.</summary>
    public void WireSearch()
    {
        if (!IsAlive(searchInput)) return;
        searchInput.ContentType = InputContentType.Standard;
        // Keeps a second call from filtering twice per edit. It also drops listeners added
        // elsewhere, so those have to be attached after this runs.
        searchInput.OnValueChanged.RemoveAllListeners();
        searchInput.OnValueChanged.AddListener(v =>
        {
            // The field and the stored preference are both set before ApplyFilters, and a null
            // edit counts as an empty search.
            _search = v ?? "";
            CollectionSortPrefs.Search = _search;
            ApplyFilters(true);
        });
    }

    /// <summary>The sort row 36 units under the reference chip row, with its four chips, and the owned-only chip at the parent's right edge.</summary>
    public void EnsureAdvancedFilters()
    {
        // The rarity row is preferred and the faction row is the fallback. With neither, or with a
        // row that has no parent, the method leaves without building or wiring anything.
        var reference = IsAlive(rarityChipRow) ? rarityChipRow : IsAlive(factionChipRow) ? factionChipRow : null;
        if (reference?.Parent is not { } parent) return;

        if (_sortChipRow == null)
        {
            // A row already present under the parent is adopted with its own layout and position;
            // the settings below apply only to a newly made one.
            _sortChipRow = RectTransform.Of(parent.GameObject.FindChild("SortChipRow"));
            if (_sortChipRow == null)
            {
                _sortChipRow = new GameObject("SortChipRow", parent.GameObject).AddComponent<RectTransform>();
                var row = _sortChipRow.GameObject.AddComponent<HorizontalLayoutGroup>();
                row.Spacing = 6f;
                row.ChildAlignment = TextAnchor.MiddleLeft;
                // The layout group only positions the chips; their widths and heights stay as
                // CreateFilterChip set them.
                row.ChildControlWidth = row.ChildControlHeight = false;
                row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
                _sortChipRow.GameObject.SetSiblingIndex(reference.GameObject.SiblingIndex + 1);
                _sortChipRow.AnchorMin = reference.AnchorMin;
                _sortChipRow.AnchorMax = reference.AnchorMax;
                _sortChipRow.Pivot = reference.Pivot;
                _sortChipRow.SizeDelta = reference.SizeDelta;
                // With y pointing up, subtracting moves the row down: a reference at y -80 puts
                // the sort row at -116.
                _sortChipRow.AnchoredPosition = reference.AnchoredPosition - new Vector2(0f, SortRowDrop);
            }
        }
        // Chips are added only to an empty row, so a repeated call does not append four more.
        if (_sortChipRow.GameObject.ChildCount == 0)
            for (var i = 0; i < 4; i++) CreateFilterChip(_sortChipRow, "Sort" + i, SortLabel(i), SortChipWidth);

        if (_ownedToggle == null)
        {
            var toggle = parent.GameObject.FindChild("OwnedOnlyToggle");
            if (toggle == null)
            {
                toggle = CreateFilterChip(parent, "OwnedOnlyToggle", HubLocale.OwnedOnly, OwnedChipWidth);
                var rt = RectTransform.Of(toggle)!;
                // Anchored to the parent's right edge with the sort row's vertical anchor and
                // offset, so the row has to exist by now. With its pivot on the right, the chip
                // spans from 118 to 8 units inside that edge.
                rt.AnchorMin = rt.AnchorMax = new Vector2(1f, _sortChipRow.AnchorMax.Y);
                rt.Pivot = new Vector2(1f, 0.5f);
                rt.SizeDelta = new Vector2(OwnedChipWidth, ChipHeight);
                rt.AnchoredPosition = new Vector2(-8f, _sortChipRow.AnchoredPosition.Y);
            }
            // Read the same way for a found and a new chip. If a found one has no button, the
            // field stays null, the wiring below is skipped and the next call searches again.
            _ownedToggle = toggle.GetComponent<Button>();
            _ownedToggleBg = toggle.GetComponent<Image>();
            _ownedToggleOutline = toggle.GetComponent<Outline>();
            _ownedToggleLabel = toggle.GetComponentInChildren<TextGraphic>(true);
        }

        _sortChips.Clear();
        for (var i = 0; i < _sortChipRow.GameObject.ChildCount; i++)
        {
            var child = _sortChipRow.GameObject.GetChild(i);
            if (child.GetComponent<Button>() is not { } button) continue;
            // A for loop has one variable shared by its closures. Without this copy, each chip
            // would select the value i holds after the loop, 4 in a row of four.
            var value = i;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => SetSort((CollectionSortMode)value, true));
            var label = child.GetComponentInChildren<TextGraphic>(true);
            // Relabelled on each call, so chips of an adopted row get the same texts as created
            // ones.
            if (label != null) label.Text = SortLabel(i);
            _sortChips.Add(new ChipView(button, child.GetComponent<Image>(), child.GetComponent<Outline>(), label, i));
        }

        if (_ownedToggle != null)
        {
            _ownedToggle.OnClick.RemoveAllListeners();
            // The flag is read at tap time, so each tap flips the current state, including one
            // changed by other code since the wiring.
            _ownedToggle.OnClick.AddListener(() => SetOwnedOnly(!_ownedOnly, true));
            if (_ownedToggleLabel != null) _ownedToggleLabel.Text = HubLocale.OwnedOnly;
        }
        RefreshChipVisuals();
    }

    /// <summary>Replaces whatever the grid holds with one cell per catalog card, in catalog order.</summary>
    public void BuildCells()
    {
        _cells.Clear();
        if (!IsAlive(gridContent)) return;
        // Runs from the last child down, since immediate removal would shift the indexes of later
        // children. While the game plays, removal waits for the end of the frame, so old and new
        // cells share the grid until then; _cells holds the new ones only.
        for (var i = gridContent.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediateSafe(gridContent.GameObject.GetChild(i));
        foreach (var card in CollectionCatalog.Seed) _cells.Add(CreateCell(card));
    }

    /// <summary>The cell "Card_" + id under the grid: frame, accent strip, art or kanji plate, texts and the two badges.</summary>
    public CardCell CreateCell(CollectionCard card)
    {
        // Needs a live gridContent, which BuildCells checks first. The cell is returned without
        // being added to _cells; that is left to the caller.
        var root = new GameObject("Card_" + card.Id, gridContent!.GameObject);
        root.AddComponent<RectTransform>();
        var cell = new CardCell { Card = card, Root = root };
        // The empty name puts the image on the root, and it comes before the button so that it can
        // serve as its target graphic.
        cell.Frame = NewImage(root, "", CellBack, rounded: true);
        cell.Button = root.AddComponent<Button>();
        cell.Button.TargetGraphic = cell.Frame;
        var id = card.Id;
        cell.Button.OnClick.AddListener(() =>
        {
            FocusCard(id, true);
            OpenCardZoom(id);
        });
        cell.Outline = root.AddComponent<Outline>();
        cell.Outline.EffectColor = Color.White.WithAlpha(0.12f);
        cell.Outline.EffectDistance = new Vector2(1.2f, -1.2f);

        // The local names cross the element names: rarity colours the Accent strip and the rarity
        // text, while accent, the faction's colour, tints the plate and the kanji.
        var rarity = ToColor(CollectionCatalog.RarityColor(card.Rarity));
        var accent = ToColor(CollectionCatalog.FactionAccent(card.Faction));
        cell.Accent = NewImage(root, "Accent", rarity, rounded: false);
        var accentRt = RectTransform.Of(cell.Accent.GameObject)!;
        accentRt.AnchorMin = new Vector2(0f, 0f);
        accentRt.AnchorMax = new Vector2(0f, 1f);
        accentRt.Pivot = new Vector2(0f, 0.5f);
        accentRt.AnchoredPosition = new Vector2(4f, 0f);
        // The anchors stretch over the cell's full height, so -10 is taken off it: the strip stops
        // 5 units short of each end and covers x 4 to 8.
        accentRt.SizeDelta = new Vector2(4f, -10f);

        cell.Plate = NewImage(root, "KanjiPlate", accent.WithAlpha(0.18f), rounded: true);
        Centre(cell.Plate.GameObject, 72f);
        cell.Art = NewImage(root, "Art", Color.White, rounded: false);
        cell.Art.PreserveAspect = true;
        Centre(cell.Art.GameObject, 88f);
        cell.Kanji = NewTmp(root, "Kanji", 28f, TextAlignment.Center, accent);
        cell.Kanji.Text = string.IsNullOrEmpty(card.Kanji) ? "?" : card.Kanji;
        Centre(cell.Kanji.GameObject, 72f);
        // Either the art or the plate with its kanji is visible. Without a sprite the art object
        // stays active but fully clear, because an image with no sprite would show as a plain
        // white square.
        if (CardArtResolver.TryGetSprite(id, out var sprite) && sprite != null)
        {
            cell.Art.Sprite = sprite;
            cell.Art.Type = ImageType.Simple;
            cell.Art.Color = Color.White;
            cell.Plate.GameObject.SetActive(false);
            cell.Kanji.GameObject.SetActive(false);
        }
        else
        {
            cell.Art.Sprite = null;
            cell.Art.Color = Color.Clear;
        }
        // These lie over the frame, so they let taps through to the graphic the button uses.
        foreach (var image in new[] { cell.Accent, cell.Plate, cell.Art }) image.RaycastTarget = false;

        cell.Name = NewTmp(root, "Name", 13f, TextAlignment.Center, UiGraphics.Fg);
        cell.Name.Text = card.Name ?? "";
        cell.Name.WordWrap = true;
        Span(cell.Name.GameObject, 0.08f, 0.78f, 0.92f, 0.96f);
        cell.Sub = NewTmp(root, "Sub", 12f, TextAlignment.Center, UiGraphics.Muted);
        cell.Sub.Text = CollectionCatalog.FactionLabel(card.Faction);
        Span(cell.Sub.GameObject, 0.08f, 0.12f, 0.92f, 0.24f);
        cell.Rarity = NewTmp(root, "Rarity", 12f, TextAlignment.Center, rarity);
        cell.Rarity.FontStyle = FontStyles.Bold;
        cell.Rarity.Text = CollectionCatalog.RarityLabel(card.Rarity);
        Span(cell.Rarity.GameObject, 0.08f, 0.02f, 0.55f, 0.12f);

        cell.QtyBadge = NewImage(root, "OwnedBadge", UiGraphics.Gold.WithAlpha(0.92f), rounded: false);
        cell.QtyBadge.RaycastTarget = false;
        Corner(cell.QtyBadge.GameObject, 1f, new Vector2(36f, 22f));
        // Gets no text here, unlike the golden label below.
        cell.Qty = NewTmp(cell.QtyBadge.GameObject, "Qty", 12f, TextAlignment.Center, UiGraphics.Ink);
        cell.Qty.FontStyle = FontStyles.Bold;
        Span(cell.Qty.GameObject, 0f, 0f, 1f, 1f);

        cell.GoldenBadge = NewImage(root, "GoldenBadge", UiGraphics.Gold.WithAlpha(0.95f), rounded: false);
        cell.GoldenBadge.RaycastTarget = false;
        Corner(cell.GoldenBadge.GameObject, 0f, new Vector2(48f, 20f));
        cell.GoldenLabel = NewTmp(cell.GoldenBadge.GameObject, "L", 12f, TextAlignment.Center, UiGraphics.Ink);
        cell.GoldenLabel.FontStyle = FontStyles.Bold;
        cell.GoldenLabel.Text = HubLocale.GoldenBadge;
        Span(cell.GoldenLabel.GameObject, 0f, 0f, 1f, 1f);
        cell.GoldenBadge.GameObject.SetActive(false);

        // Comes last because it is handed the whole cell, whose badge parts must exist by then.
        ApplyOwnedBadge(cell);
        return cell;
    }

    /// <summary>A chip of <paramref name="width"/> × 28: a faint rounded plate with an outline and its bold muted label.</summary>
    public static GameObject CreateFilterChip(RectTransform parent, string name, string label, float width)
    {
        // The chip comes without a tap action; the caller attaches it. The label is a child, which
        // is why the wiring looks for it with GetComponentInChildren.
        var chip = new GameObject(name, parent.GameObject);
        var rt = chip.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, ChipHeight);
        var bg = UiGraphics.EnsureImage(chip, Color.White.WithAlpha(0.03f), rounded: true);
        chip.AddComponent<Button>().TargetGraphic = bg;
        var outline = chip.AddComponent<Outline>();
        outline.EffectColor = Color.White.WithAlpha(0.1f);
        outline.EffectDistance = new Vector2(1f, -1f);
        var text = NewTmp(chip, "Label", 12f, TextAlignment.Center, UiGraphics.Muted);
        text.FontStyle = FontStyles.Bold;
        text.Text = label;
        Span(text.GameObject, 0f, 0f, 1f, 1f);
        return chip;
    }

    /// <summary>A lit chip in the highlight colour with a gold label, or the faint unlit look.</summary>
    public static void StyleChip(ChipView chip, bool on)
    {
        // The unlit alphas, 0.03 and 0.1, repeat those in CreateFilterChip; change them together,
        // or a new chip will look different until it is first styled. Each part is tested
        // separately because a chip may lack any of them.
        if (IsAlive(chip.Bg)) chip.Bg.Color = on ? Highlight.WithAlpha(0.14f) : Color.White.WithAlpha(0.03f);
        if (IsAlive(chip.Outline)) chip.Outline.EffectColor = on ? Highlight.WithAlpha(0.55f) : Color.White.WithAlpha(0.1f);
        if (IsAlive(chip.Label)) chip.Label.Color = on ? UiGraphics.Gold : UiGraphics.Muted;
    }

    /// <summary>
    /// A child "name" of <paramref name="parent"/> with the kit's flat or rounded image; an empty name puts the image on
    /// the parent itself.
    /// </summary>
    public static Image NewImage(GameObject parent, string name, Color color, bool rounded)
    {
        var go = name.Length == 0 ? parent : new GameObject(name, parent);
        // The root of a cell already has its RectTransform when it is passed with an empty name,
        // so one is added only where missing.
        if (RectTransform.Of(go) == null) go.AddComponent<RectTransform>();
        return UiGraphics.EnsureImage(go, color, rounded);
    }

    /// <summary>A child text in the sans face: size, alignment and colour given, word wrap, taking no taps.</summary>
    public static TextGraphic NewTmp(GameObject parent, string name, float size, TextAlignment align, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<TextGraphic>();
        // If the font cannot be loaded, the text keeps the component's own font.
        if (Resources.LoadFont(UiGraphics.SansFontAsset) is { } font) text.Font = font;
        text.FontSize = size;
        text.Alignment = align;
        text.Color = color;
        text.WordWrap = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Removes an element: at the end of the frame while the game runs, at once otherwise; nothing for none.</summary>
    public static void DestroyImmediateSafe(GameObject? element)
    {
        if (!IsAlive(element)) return;
        // While playing, the element still counts among its parent's children until the frame
        // ends, so a loop waiting for ChildCount to reach zero must not use this method.
        if (GameLoop.IsPlaying) Destroy(element);
        else DestroyImmediate(element);
    }

    void WireRow(RectTransform? row, List<ChipView> chips, Action<int> select)
    {
        // Cleared before the row is tested, so a missing row leaves an empty list rather than
        // chips of a former one.
        chips.Clear();
        if (!IsAlive(row)) return;
        for (var i = 0; i < row.GameObject.ChildCount; i++)
        {
            var child = row.GameObject.GetChild(i);
            // A child without a button is skipped but still uses up its index: with children chip,
            // spacer, chip, the second chip has Value 2 at list position 1. Use Value, not the
            // list position.
            if (child.GetComponent<Button>() is not { } button) continue;
            var value = i;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => select(value));
            chips.Add(new ChipView(button, child.GetComponent<Image>(), child.GetComponent<Outline>(), child.GetComponentInChildren<TextGraphic>(true), i));
        }
    }

    /// <summary>
    /// The numbers have to agree with CollectionSortMode, because the same index is cast to it on
    /// tap. Index 0 and anything outside 1 to 3 read as the name order.
    /// </summary>
    static string SortLabel(int i) => i switch
    {
        3 => HubLocale.SortByRarity,
        2 => HubLocale.SortByDef,
        1 => HubLocale.SortByAtk,
        _ => HubLocale.SortByName,
    };

    // A square of the side centred at (0.5, 0.42) of the cell.
    static void Centre(GameObject go, float side)
    {
        var rt = RectTransform.Of(go)!;
        // Equal anchors make SizeDelta the real size. In a cell 200 high the centre lies 84 above
        // the bottom, so the 88-unit art runs from 40 to 128.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.42f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(side, side);
    }

    // Spans the given share of the parent.
    static void Span(GameObject go, float x0, float y0, float x1, float y1)
    {
        var rt = RectTransform.Of(go)!;
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        // Zero offsets make the element fill exactly its share and follow the parent's size: 0.08
        // to 0.92 of a 150-unit width is 12 to 138.
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    // Hung in a top corner (x 0: left, 1: right), 6 units in.
    static void Corner(GameObject go, float x, Vector2 size)
    {
        var rt = RectTransform.Of(go)!;
        // Anchor and pivot coincide, so the badge hangs by its own corner and grows inward. The
        // offset changes sign with the side: the 36-wide count badge covers 42 to 6 units from the
        // right edge, the 48-wide golden one 6 to 54 from the left.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(x, 1f);
        rt.AnchoredPosition = new Vector2(x > 0.5f ? -6f : 6f, -6f);
        rt.SizeDelta = size;
    }
}
