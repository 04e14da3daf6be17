/*
 * Assembles the stall's object tree once and hands it to a BoutiquePanelController, which it adds
 * to the root and returns. Build works downwards, from root to card to the card's contents, and
 * the small helpers below it create and place each text and button. Labels leave here blank and
 * the offers grid and reveal row leave empty, so what the player reads or buys is not decided
 * here. The controller's fields are assigned only at the end, while the root is still inactive; a
 * caller has to activate the root after Build returns.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// The stall's base layout built in code over the hub: a veil, the card with its title, wallet lines, the two tabs,
/// the scrolling offers grid, the status and meta lines, a close button and the hidden reveal
/// overlay (title, card row, OK). The panel builds the rest itself.
/// </summary>
public static class BoutiqueScene
{
    public const string RootName = "BoutiquePanel";
    public static readonly Color Veil = new(0.02f, 0.02f, 0.06f, 0.92f);
    public static readonly Color CardFill = new(0.031f, 0.031f, 0.047f, 0.97f);
    public static readonly Color RevealVeil = new(0.03f, 0.03f, 0.05f, 1f);
    /// <summary>
    /// Taken from the controller so an unselected tab has the same colour at build time as the
    /// controller's idle one; the close button shares it.
    /// </summary>
    public static readonly Color TabFill = BoutiquePanelController.TabIdle;
    public static readonly Vector2 CardSize = new(1560f, 980f);

    /// <summary>The panel under <paramref name="parent"/>, hidden until its root is shown.</summary>
    public static BoutiquePanelController Build(RectTransform parent)
    {
        // Checked before anything is created, so a null parent leaves no half-built panel behind.
        ArgumentNullException.ThrowIfNull(parent);
        var root = BoutiquePanelController.NewImage(parent, RootName, Veil, rounded: false);
        BoutiquePanelController.StretchFull(root.RectTransform);
        // Hidden before its children are added, so none of them shows while the tree is
        // incomplete.
        root.GameObject.SetActive(false);

        var card = BoutiquePanelController.NewImage(root.RectTransform, "Card", CardFill, rounded: false);
        Centre(card.RectTransform, Vector2.Zero, CardSize);
        var outline = card.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.BorderStrong;
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        var c = card.RectTransform;

        var title = Text(c, "Title", 28f, UiGraphics.Gold, TextAlignment.Left, new Vector2(48f, -36f), new Vector2(600f, 44f));
        title.FontStyle = FontStyles.Bold;
        // The three wallet boxes run 900 to 1090, 1100 to 1290 and 1300 to 1512 across the
        // 1560-wide card. The last ends 48 from the right edge, matching the title's left margin;
        // widening one means shifting its neighbours.
        var gold = Text(c, "Gold", 20f, UiGraphics.Gold, TextAlignment.Right, new Vector2(900f, -36f), new Vector2(190f, 36f));
        var orbs = Text(c, "Orbs", 20f, UiGraphics.Spirit, TextAlignment.Right, new Vector2(1100f, -36f), new Vector2(190f, 36f));
        var gems = Text(c, "Gems", 20f, UiGraphics.Fg, TextAlignment.Right, new Vector2(1300f, -36f), new Vector2(212f, 36f));

        // The shop tab starts in the selected orange and the season tab in the idle fill, so the
        // first look assumes the shop tab is open.
        var (shopTab, shopLabel) = Button(c, "ShopTab", new Vector2(48f, -100f), new Vector2(200f, 46f), UiGraphics.Orange.WithAlpha(0.85f), UiGraphics.Ink);
        var (seasonTab, seasonLabel) = Button(c, "SeasonTab", new Vector2(262f, -100f), new Vector2(200f, 46f), TabFill, UiGraphics.Fg);

        // the grid of four 210-wide columns inside a vertical scroll view, clipped
        var viewport = BoutiquePanelController.NewImage(c, "Offers", Color.Clear, rounded: false);
        var v = viewport.RectTransform;
        // Anchored to the card's top centre, unlike the texts around it, so x = 0 centres the
        // grid. It spans 170 to 810 down the card, which leaves 52 above the status line at 862.
        v.AnchorMin = v.AnchorMax = v.Pivot = new Vector2(0.5f, 1f);
        v.SizeDelta = new Vector2(940f, 640f);
        v.AnchoredPosition = new Vector2(0f, -170f);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = new GameObject("Content", viewport.GameObject) { Layer = viewport.GameObject.Layer }.AddComponent<RectTransform>();
        // The content starts with no size and nothing here gives it one; whoever fills the grid
        // through offersRoot must also size it, or there is nothing to scroll.
        content.SizeDelta = Vector2.Zero;
        scroll.Viewport = v;
        scroll.Content = content;
        scroll.MovementType = ScrollMovementType.Clamped;

        var status = Text(c, "Status", 18f, UiGraphics.Fg, TextAlignment.Center, new Vector2(380f, -862f), new Vector2(800f, 28f));
        var meta = Text(c, "Meta", 18f, UiGraphics.Muted, TextAlignment.Center, new Vector2(380f, -900f), new Vector2(800f, 24f));
        var (close, closeLabel) = Button(c, "Close", new Vector2(1352f, -900f), new Vector2(160f, 44f), TabFill, UiGraphics.Fg);

        // Added to the card last, because later siblings draw on top: it has to cover the grid,
        // tabs and close button. Anything added to the card after it would show through the
        // reveal.
        var reveal = BoutiquePanelController.NewImage(c, "Reveal", RevealVeil, rounded: false);
        BoutiquePanelController.StretchFull(reveal.RectTransform);
        var r = reveal.RectTransform;
        var revealTitle = Text(r, "Title", 26f, UiGraphics.Gold, TextAlignment.Center, new Vector2(180f, -120f), new Vector2(1200f, 44f));
        revealTitle.FontStyle = FontStyles.Bold;
        var row = new GameObject("Cards", reveal.GameObject) { Layer = reveal.GameObject.Layer }.AddComponent<RectTransform>();
        Centre(row, new Vector2(0f, 40f), new Vector2(1300f, 320f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Spare width is not shared out, so cards keep their own preferred width and sit centred.
        // Five cards would spend 160 of the 1300 on gaps, leaving 228 each.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var (ok, _) = Button(r, "Ok", new Vector2(700f, -760f), new Vector2(160f, 50f), UiGraphics.Orange.WithAlpha(0.95f), UiGraphics.Ink);
        reveal.GameObject.SetActive(false);

        var panel = root.GameObject.AddComponent<BoutiquePanelController>();
        panel.offersRoot = content;
        panel.goldLabel = gold;
        panel.orbsLabel = orbs;
        panel.gemsLabel = gems;
        panel.statusLabel = status;
        panel.metaLabel = meta;
        panel.shopTabButton = shopTab;
        panel.seasonTabButton = seasonTab;
        panel.shopTabLabel = shopLabel;
        panel.seasonTabLabel = seasonLabel;
        panel.revealRoot = row;
        panel.revealPanel = reveal.GameObject;
        panel.revealCloseButton = ok;
        panel.revealTitle = revealTitle;
        panel.titleLabel = title;
        panel.closeLabel = closeLabel;
        // Only the close button is connected here; the tabs and the reveal's OK are passed to the
        // panel without a listener.
        close.OnClick.AddListener(panel.Close);
        return panel;
    }

    static void Centre(RectTransform rt, Vector2 pos, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
    }

    // Placed from the card's top-left corner.
    static void TopLeft(RectTransform rt, Vector2 pos, Vector2 size)
    {
        // With anchor and pivot both in the top-left corner, the position is that corner's offset
        // and y is negative going down: (48, -100) lies 48 right and 100 below.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
    }

    static TextGraphic Text(RectTransform parent, string name, float size, Color color, TextAlignment alignment, Vector2 pos, Vector2 box)
    {
        var text = BoutiquePanelController.NewTmp(parent, name, size, alignment, color);
        TopLeft(text.RectTransform, pos, box);
        text.Text = "";
        return text;
    }

    /// <summary>
    /// The label is a child stretched over the fill, so moving or hiding the button takes it along;
    /// both are returned because the caller may need to set the text later.
    /// </summary>
    static (Button Button, TextGraphic Label) Button(RectTransform parent, string name, Vector2 pos, Vector2 size, Color fill, Color ink)
    {
        var image = BoutiquePanelController.NewImage(parent, name, fill, rounded: true);
        TopLeft(image.RectTransform, pos, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = BoutiquePanelController.NewTmp(image.RectTransform, "Label", 18f, TextAlignment.Center, ink);
        label.FontStyle = FontStyles.Bold;
        BoutiquePanelController.StretchFull(label.RectTransform);
        label.Text = "";
        return (button, label);
    }
}
