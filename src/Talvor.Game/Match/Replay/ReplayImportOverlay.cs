using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The panel that shows what an imported replay holds: a dimmed screen, a glass card with a title, the import's
/// summary and a close button. It builds itself the first time it is needed.
/// </summary>
public sealed class ReplayImportOverlay : Behaviour
{
    public const string RootName = "ReplayImportOverlay";
    /// <summary>The font of built texts, when it loads.</summary>
    public const string FontAssetName = "Fonts & Materials/LiberationSans SDF";
    public static readonly Color ScreenColor = new(0.02f, 0.02f, 0.06f, 0.94f);
    public static readonly Color CloseColor = new(1f, 1f, 1f, 0.1f);
    public static readonly Vector2 CardSize = new(560f, 400f);
    public static readonly Vector2 TitleSize = new(500f, 28f);
    public static readonly Vector2 CloseSize = new(140f, 36f);

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public Button? closeButton;
    public TextGraphic? closeLabel;

    /// <summary>Whether the panel is built and showing.</summary>
    public bool IsVisible => Live(root) && root.ActiveSelf;

    /// <summary>Shows the panel with the summary (empty for none), built on first use, in front of its siblings.</summary>
    public void ShowSummary(string? summary)
    {
        EnsureBuilt(HostCanvas());
        if (!Live(root)) return;
        root.SetActive(true);
        if (Live(titleLabel)) titleLabel.Text = HubLocale.T("Replay importé", "Imported replay");
        if (Live(bodyLabel)) bodyLabel.Text = summary ?? "";
        // set again on every show, so a change of language is followed
        if (Live(closeLabel)) closeLabel.Text = HubLocale.Close;
        GameObject.SetAsLastSibling();
        root.SetAsLastSibling();
        // in play, the house look: the card on its gold-edged plate, the texts in the house fonts
        GameScreenSkin.DressPanel(RectTransform.Of(root), root.FindChild("Card")?.GetComponent<Image>());
    }

    public void Hide()
    {
        if (Live(root)) root.SetActive(false);
    }

    /// <summary>Builds the panel once, hidden, under the given parent (else under this component's own object).</summary>
    public void EnsureBuilt(RectTransform? canvasParent)
    {
        if (root != null && !root.IsDestroyed) return;
        var parent = canvasParent != null && !canvasParent.IsDestroyed ? canvasParent.GameObject : GameObject;
        var font = Resources.LoadFont(FontAssetName);

        var screen = GameUi.Stretch(GameUi.Rect(parent, RootName));
        UiGraphics.EnsureImage(screen.GameObject, ScreenColor, rounded: false);

        var card = GameUi.Rect(screen, "Card").At(0.5f, 0.5f, Vector2.Zero, CardSize);
        UiGraphics.EnsureImage(card.GameObject, UiGraphics.GlassPanel, rounded: true);

        titleLabel = GameUi.Text(card, "Title", "", GameUi.Display, 22f, UiGraphics.Gold, TextAlignment.Center, tracking: 1f).At(0.5f, 1f, new Vector2(0f, -16f), TitleSize);

        bodyLabel = GameUi.Text(card, "Body", "", font, 18f, UiGraphics.Fg, TextAlignment.TopLeft);
        var body = bodyLabel.RectTransform;
        body.AnchorMin = new Vector2(0.06f, 0.16f);
        body.AnchorMax = new Vector2(0.94f, 0.86f);
        body.OffsetMin = body.OffsetMax = Vector2.Zero;
        bodyLabel.WordWrap = true;
        // a long summary stops at the card's body instead of running over the close button
        bodyLabel.Overflow = TextOverflowMode.Truncate;

        var close = GameUi.Rect(card, "Close").At(0.5f, 0f, new Vector2(0f, 14f), CloseSize);
        var closeImage = UiGraphics.EnsureImage(close.GameObject, CloseColor, rounded: true);
        closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        closeButton.OnClick.AddListener(Hide);
        closeLabel = GameUi.Text(close, "Label", HubLocale.Close, font, 18f, UiGraphics.Fg, TextAlignment.Center);
        GameUi.Stretch(closeLabel.RectTransform);

        root = screen.GameObject;
        root.SetActive(false);
    }

    /// <summary>Screenshot staging: the sample replay written, read back and shown.</summary>
    public void ShowForCapture()
    {
        ReplayShareStore.SeedForCapture();
        ShowSummary(ReplayShareStore.TryImportLatest(out _, out var summary, out _) ? summary : HubLocale.T("(import vide)", "(empty import)"));
    }

    // The canvas this panel sits in, else the first of the scene; none without any.
    RectTransform? HostCanvas()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true) ?? FindObjectOfType<Canvas>();
        return canvas == null ? null : RectTransform.Of(canvas.GameObject);
    }

    static bool Live([NotNullWhen(true)] EngineObject? part) => part != null && !part.IsDestroyed;
}
