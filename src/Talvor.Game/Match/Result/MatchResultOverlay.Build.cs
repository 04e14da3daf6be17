/*
 * Builds the panel's fixed parts in code and hands them to Bind, which adds the fade group and
 * leaves the panel hidden. Texts start empty, and Show fills them, sets the button listeners and
 * starts the fade-in. Show also creates the reason and experience labels and the rematch, export
 * and import buttons on its first call, so they are absent here.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The result panel as the duel scene wires it: a dimmed screen with title, detail, journal and two buttons.
public sealed partial class MatchResultOverlay
{
    static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 0.9f);
    static readonly Color ReplayColor = new(0.1f, 0.45f, 0.55f, 0.95f);

    /// <summary>The result panel "ResultOverlay" over <paramref name="parent"/>, its parts named with <paramref name="prefix"/> ("ResultTitle" …).</summary>
    public static MatchResultOverlay Build(RectTransform parent, string prefix)
    {
        var font = Resources.LoadFont(FontAssetName);
        var root = GameUi.Stretch(GameUi.Rect(parent, "ResultOverlay"));
        UiGraphics.EnsureImage(root.GameObject, Backdrop, rounded: false);

        var title = NewText(root, prefix + "Title", font, TitleSize, UiGraphics.Gold, TextAlignment.Center, bold: true);
        AnchorTo(title.RectTransform, 0.15f, 0.7f, 0.85f, 0.8f);
        var detail = NewText(root, prefix + "Detail", font, 16f, UiGraphics.Fg, TextAlignment.Center, bold: false);
        AnchorTo(detail.RectTransform, 0.1f, 0.64f, 0.9f, 0.7f);
        var log = NewText(root, prefix + "Log", font, 13f, UiGraphics.Muted, TextAlignment.TopLeft, bold: false);
        // The log ends at 0.46 of the height because Show later puts the experience line at 0.48
        // to 0.56 and the reason at 0.58 to 0.64, just under the detail line.
        AnchorTo(log.RectTransform, 0.3f, 0.22f, 0.7f, 0.46f);
        log.WordWrap = true;

        // Show repaints the hub button with HubButtonColor, while the replay button keeps the
        // colour given here.
        var hub = NewButton(root, prefix + "Hub", UiGraphics.Elevated, font, out var hubLabel);
        var replay = NewButton(root, prefix + "Replay", ReplayColor, font, out var replayLabel);

        var overlay = root.GameObject.AddComponent<MatchResultOverlay>();
        overlay.Bind(root.GameObject, title, detail, log, hub, replay, hubLabel, replayLabel);
        return overlay;
    }

    static TextGraphic NewText(RectTransform parent, string name, FontAsset? font, float size, Color color, TextAlignment alignment, bool bold)
    {
        var text = GameUi.Text(parent, name, "", font, size, color, alignment);
        if (bold) text.FontStyle = FontStyles.Bold;
        return text;
    }

    static Button NewButton(RectTransform parent, string name, Color color, FontAsset? font, out TextGraphic label)
    {
        // Both buttons start centred on the same spot; LayOutActions spreads them on Show, to 0.22
        // and 0.78 of the width with a rematch, else 0.35 and 0.65.
        var rt = GameUi.Rect(parent, name).At(0.5f, 0.16f, Vector2.Zero, ActionButtonSize);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = UiGraphics.EnsureImage(rt.GameObject, color, rounded: true);
        label = NewText(rt, "Label", font, 15f, UiGraphics.Fg, TextAlignment.Center, bold: true);
        GameUi.Stretch(label.RectTransform);
        return button;
    }

    static void AnchorTo(RectTransform rt, float x0, float y0, float x1, float y1)
    {
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        // With zero offsets the rect is exactly its anchor span, so 0.3 to 0.7 covers 40% of the
        // parent's width at any size.
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }
}
