using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// A side panel of the hub: a root over the hub, hidden until <see cref="Show"/>, holding its title in the player's
/// language, an optional body line and a close button that hides it again. The panels of every feature derive from it.
/// </summary>
public abstract class HubSidePanel : Behaviour
{
    public const string CardName = "Card";

    /// <summary>The dim behind the card.</summary>
    public static readonly Color Veil = new(0.02f, 0.02f, 0.06f, 0.92f);

    public static readonly Vector2 CardSize = new(640f, 420f);
    public static readonly Vector2 CloseSize = new(150f, 40f);

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public Button? closeButton;
    public TextGraphic? closeLabel;

    /// <summary>The panel's title in the current language.</summary>
    public abstract string Title { get; }

    /// <summary>Whether the panel's root is showing.</summary>
    public bool IsShown => IsAlive(root) && root.ActiveSelf;

    /// <summary>Shows the panel over its siblings and writes its texts in the current language.</summary>
    public virtual void Show()
    {
        if (!IsAlive(root)) return;
        root.SetAsLastSibling();
        root.SetActive(true);
        ApplyTexts();
    }

    /// <summary>In play, the panel in the house look: its card on a gold-edged plate and the screen skin over its root.</summary>
    protected void DressInHouseLook() => GameScreenSkin.DressPanel(RectTransform.Of(root), root?.FindChild(CardName)?.GetComponent<Image>());

    /// <summary>Hides the panel.</summary>
    public virtual void Hide()
    {
        if (IsAlive(root)) root.SetActive(false);
    }

    /// <summary>
    /// A panel of type <typeparamref name="T"/> built under <paramref name="parent"/> with the shared look (a veil over
    /// the whole parent, a glass card with the title, a body line and the close button), hidden.
    /// </summary>
    public static T Build<T>(RectTransform parent, string name) where T : HubSidePanel, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        var rootRt = Stretched(new GameObject(name, parent.GameObject) { Layer = parent.GameObject.Layer }.AddComponent<RectTransform>());
        UiGraphics.EnsureImage(rootRt.GameObject, Veil, rounded: false);

        var card = NewRect(rootRt, CardName);
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.SizeDelta = CardSize;
        UiGraphics.EnsureImage(card.GameObject, UiGraphics.GlassPanel, rounded: false);
        var outline = card.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.BorderStrong;
        outline.EffectDistance = new Vector2(1.5f, -1.5f);

        var title = Label(card, "Title", font, 22f, UiGraphics.Gold, TextAlignment.Center, new Vector2(0.08f, 0.86f), new Vector2(0.92f, 0.97f));
        title.FontStyle = FontStyles.Bold;
        var body = Label(card, "Body", font, 18f, UiGraphics.Fg, TextAlignment.TopLeft, new Vector2(0.08f, 0.2f), new Vector2(0.92f, 0.82f));
        body.WordWrap = true;
        body.LineSpacing = 8f;
        body.Overflow = TextOverflowMode.Ellipsis;

        var close = NewRect(card, "Close");
        close.AnchorMin = close.AnchorMax = close.Pivot = new Vector2(0.5f, 0f);
        close.SizeDelta = CloseSize;
        close.AnchoredPosition = new Vector2(0f, 16f);
        var closeImage = UiGraphics.EnsureImage(close.GameObject, Color.White.WithAlpha(0.1f), rounded: true);
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        var closeLabel = Label(close, "Label", font, 18f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, Vector2.One);

        var panel = rootRt.GameObject.AddComponent<T>();
        panel.bodyLabel = body;
        panel.Furnish(card, font);
        panel.BindParts(rootRt.GameObject, title, closeButton, closeLabel);
        return panel;
    }

    /// <summary>Keeps the panel's parts, hides the panel until it is shown and makes the close button hide it.</summary>
    protected void BindParts(GameObject? panelRoot, TextGraphic? title, Button? close, TextGraphic? closeText)
    {
        root = panelRoot;
        if (IsAlive(root)) root.SetActive(false);
        titleLabel = title;
        closeButton = close;
        closeLabel = closeText;
        if (!IsAlive(close)) return;
        close.OnClick.RemoveAllListeners();
        close.OnClick.AddListener(Hide);
    }

    /// <summary>Writes the title, the body line and the close label in the current language.</summary>
    protected virtual void ApplyTexts()
    {
        if (IsAlive(titleLabel)) titleLabel.Text = Title;
        if (IsAlive(bodyLabel)) bodyLabel.Text = Body;
        if (IsAlive(closeLabel)) closeLabel.Text = HubLocale.Close;
    }

    /// <summary>The body line in the current language; empty for a panel that shows only its title.</summary>
    protected virtual string Body => "";

    /// <summary>Adds a panel's own controls to its card when the shared look is built.</summary>
    protected virtual void Furnish(RectTransform card, FontAsset? font) { }

    /// <summary>A plain button of a panel's card between two anchors, with its centred label.</summary>
    protected static Button CardButton(RectTransform card, string name, FontAsset? font, Vector2 anchorMin, Vector2 anchorMax, Color fill, out TextGraphic label)
    {
        var rt = NewRect(card, name);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        var image = UiGraphics.EnsureImage(rt.GameObject, fill, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        label = Label(rt, "Label", font, 18f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, Vector2.One);
        label.FontStyle = FontStyles.Bold;
        return button;
    }

    /// <summary>A text of the runtime panels: centred by default, catching no pointer, spanning two anchors with no insets.</summary>
    public static TextGraphic Label(RectTransform parent, string name, FontAsset? font, float size, Color color, TextAlignment alignment,
        Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = NewRect(parent, name);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        var text = rt.GameObject.AddComponent<TextGraphic>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (font != null) text.Font = font;
        return text;
    }

    /// <summary>A new rect under a parent, on its layer.</summary>
    public static RectTransform NewRect(RectTransform parent, string name) =>
        new GameObject(name, parent.GameObject) { Layer = parent.GameObject.Layer }.AddComponent<RectTransform>();

    static RectTransform Stretched(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }
}
