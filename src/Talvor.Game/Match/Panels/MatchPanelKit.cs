using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// What the duel panels that build their own interface share: labels in the default sans-serif font that never catch
/// the pointer, rounded buttons with a stretched label, and the checks of parts and timed steps.
/// </summary>
static class MatchPanelKit
{
    /// <summary>The name of a built button's label.</summary>
    public const string ButtonLabelName = "L";

    /// <summary>A label in the default font (when it loads), centred on nothing in particular: the caller places it.</summary>
    public static TextGraphic Label(Component parent, string name, string text, float size, bool bold, Color color, TextAlignment alignment)
    {
        var label = GameUi.Text(parent, name, text, Resources.LoadFont(MatchPhaseBanner.FontAssetName), size, color, alignment);
        if (bold) label.FontStyle = FontStyles.Bold;
        return label;
    }

    /// <summary>
    /// A hidden banner under the canvas: a fader that never catches the pointer, a rounded panel filling it and an
    /// accent bar of <paramref name="accentWidth"/> along the panel's left edge.
    /// </summary>
    public static (GameObject Root, RectTransform Panel, CanvasGroup Group, Image Accent) AccentBanner(Canvas canvas, string name,
        Vector2 anchor, Vector2 size, Vector2 pivot, Color panelColor, float accentWidth, Color accentColor)
    {
        var go = GameUi.Rect(canvas, name).At(anchor.X, anchor.Y, Vector2.Zero, size, pivot.X, pivot.Y).GameObject;
        go.SetActive(false);
        var cg = go.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        cg.Interactable = false;
        cg.IgnoreParentGroups = true;

        var panel = GameUi.Stretch(GameUi.Rect(go, "Panel"));
        UiGraphics.EnsureImage(panel.GameObject, panelColor, rounded: true);
        return (go, panel, cg, AccentBar(panel, accentWidth, accentColor));
    }

    /// <summary>An "Accent" bar of <paramref name="width"/> along the panel's left edge, its full height, square-cornered.</summary>
    public static Image AccentBar(RectTransform panel, float width, Color color)
    {
        var bar = GameUi.Rect(panel, "Accent");
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(0f, 1f);
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.OffsetMin = Vector2.Zero;
        bar.OffsetMax = new Vector2(width, 0f);
        return UiGraphics.EnsureImage(bar.GameObject, color, rounded: false);
    }

    /// <summary>
    /// A button centred on the parent's centre at <paramref name="position"/>: a rounded image in
    /// <paramref name="color"/> as its target and a bold label "L" filling it.
    /// </summary>
    public static (Button button, TextGraphic label) RoundedButton(Component parent, string name, Vector2 position, Vector2 size,
        Color color, float labelSize, Color labelColor)
    {
        var rt = GameUi.Rect(parent, name).At(0.5f, 0.5f, position, size);
        var image = UiGraphics.EnsureImage(rt.GameObject, color, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(rt, ButtonLabelName, "", labelSize, bold: true, labelColor, TextAlignment.Center);
        GameUi.Stretch(label.RectTransform);
        return (button, label);
    }

    /// <summary>Replaces every click listener of the button by <paramref name="action"/>; nothing without a button.</summary>
    public static void Wire(Button? button, Action action)
    {
        if (!EngineObject.IsAlive(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public static void SetText(TextGraphic? label, string text)
    {
        if (EngineObject.IsAlive(label)) label.Text = text;
    }

    public static void SetInteractable(Button? button, bool interactable)
    {
        if (EngineObject.IsAlive(button)) button.Interactable = interactable;
    }

    public static void SetActive(GameObject? go, bool active)
    {
        if (EngineObject.IsAlive(go)) go.SetActive(active);
    }

    /// <summary>In play (a game loop runs) and on a behaviour that can run a timed step now.</summary>
    public static bool CanRunTimed(Behaviour panel) => GameLoop.Current != null && panel.IsActiveAndEnabled;

    /// <summary>Stops a running step of the panel and forgets it.</summary>
    public static void Stop(Behaviour panel, ref Coroutine? routine)
    {
        if (routine == null) return;
        if (!panel.IsDestroyed) panel.StopCoroutine(routine);
        routine = null;
    }
}
