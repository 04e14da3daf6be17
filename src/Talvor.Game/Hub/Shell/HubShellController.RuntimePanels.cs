using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Puzzles;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The three side panels every build of the hub offers, puzzles, clicker and credits: found in the scene or built in
/// code over the hub, each with a top-bar button reused or cloned beside an existing one.
/// </summary>
public sealed partial class HubShellController
{
    public const string PuzzlesButtonName = "PuzzlesButton";
    public const string ClickerButtonName = "ClickerButton";
    public const string CreditsButtonName = "CreditsButton";

    /// <summary>How far left of its source button each cloned button sits.</summary>
    public const float PuzzlesCloneOffset = -90f;
    public const float ClickerCloneOffset = -95f;
    public const float CreditsCloneOffset = -100f;

    /// <summary>The veil behind the puzzles and clicker cards, and the credits' denser one.</summary>
    public static readonly Color RuntimeVeil = new(0.02f, 0.02f, 0.06f, 0.92f);
    public static readonly Color CreditsVeil = new(0.02f, 0.02f, 0.06f, 0.94f);

    /// <summary>Makes sure of the puzzles panel and its button (a clone of the trade button).</summary>
    public void EnsurePuzzleEntry() =>
        EnsureEntry(ref puzzlePanel, ref puzzleButton, PuzzlesButtonName, tradeButton, PuzzlesCloneOffset, HubLocale.OpenPuzzles, BuildPuzzlePanelRuntime);

    /// <summary>Makes sure of the clicker panel and its button (a clone of the puzzles button, else of the trade button).</summary>
    public void EnsureClickerEntry() =>
        EnsureEntry(ref clickerPanel, ref clickerButton, ClickerButtonName, IsAlive(puzzleButton) ? puzzleButton : tradeButton, ClickerCloneOffset,
            HubLocale.OpenClicker, BuildClickerPanelRuntime);

    /// <summary>Makes sure of the credits panel and its button (a clone of the settings button).</summary>
    public void EnsureCreditsEntry() =>
        EnsureEntry(ref creditsPanel, ref creditsButton, CreditsButtonName, settingsButton, CreditsCloneOffset, HubLocale.OpenCredits, BuildCreditsPanelRuntime);

    /// <summary>The credits panel, made sure of first, shown when there is one (the settings panel's credits button).</summary>
    public void ShowCredits()
    {
        EnsureCreditsEntry();
        ShowPanel(creditsPanel);
    }

    /// <summary>The clicker panel, made sure of first, shown when there is one.</summary>
    public void ShowClicker()
    {
        EnsureClickerEntry();
        ShowPanel(clickerPanel);
    }

    /// <summary>The puzzles panel built in code under <paramref name="parent"/>: a veil, a glass card with its title, list, status and close button.</summary>
    public static PuzzlePanelController BuildPuzzlePanelRuntime(RectTransform parent)
    {
        var font = DefaultFont();
        var root = VeiledRoot(parent, "PuzzleOverlay", RuntimeVeil);
        var card = Card(root, new Vector2(560f, 460f));
        var outline = card.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.BorderStrong;
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        var title = HubSidePanel.Label(card, "Title", font, 22f, UiGraphics.Gold, TextAlignment.Center, new Vector2(0.08f, 0.88f), new Vector2(0.92f, 0.98f));
        title.FontStyle = FontStyles.Bold;
        var list = Span(HubSidePanel.NewRect(card, "List"), new Vector2(0.06f, 0.21f), new Vector2(0.94f, 0.87f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        var status = HubSidePanel.Label(card, "Status", font, 18f, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.1f, 0.13f), new Vector2(0.9f, 0.19f));
        var (close, closeLabel) = BottomClose(card, font, 0.08f, 14f);
        var panel = root.GameObject.AddComponent<PuzzlePanelController>();
        panel.Bind(root.GameObject, title, list, close, closeLabel, status);
        return panel;
    }

    /// <summary>The clicker panel built in code under <paramref name="parent"/>: a veil, a glass card with its four labels and four buttons.</summary>
    public static SoulClickerPanelController BuildClickerPanelRuntime(RectTransform parent)
    {
        var font = DefaultFont();
        var root = VeiledRoot(parent, "SoulClickerOverlay", RuntimeVeil);
        var card = Card(root, new Vector2(560f, 460f));
        TextGraphic MakeLabel(RectTransform holder, string name, float size, Color color, Vector2 min, Vector2 max) =>
            HubSidePanel.Label(holder, name, font, size, color, TextAlignment.Center, min, max);
        (Button Button, TextGraphic Label) MakeBtn(string name, Vector2 min, Vector2 max, Color fill, Color labelColor)
        {
            var rt = Span(HubSidePanel.NewRect(card, name), min, max);
            var image = UiGraphics.EnsureImage(rt.GameObject, fill, rounded: false);
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var label = MakeLabel(card, "Label", 18f, labelColor, Vector2.Zero, Vector2.One);
            label.GameObject.SetParent(rt.GameObject);
            label.FontStyle = FontStyles.Bold;
            return (button, label);
        }

        var title = MakeLabel(card, "Title", 22f, UiGraphics.Gold, new Vector2(0.08f, 0.88f), new Vector2(0.92f, 0.98f));
        title.FontStyle = FontStyles.Bold;
        var points = MakeLabel(card, "Points", 18f, UiGraphics.Fg, new Vector2(0.08f, 0.74f), new Vector2(0.92f, 0.86f));
        var high = MakeLabel(card, "High", 18f, UiGraphics.Muted, new Vector2(0.08f, 0.66f), new Vector2(0.92f, 0.74f));
        var status = MakeLabel(card, "Status", 18f, UiGraphics.Muted, new Vector2(0.08f, 0.12f), new Vector2(0.92f, 0.2f));
        var tap = MakeBtn("Tap", new Vector2(0.2f, 0.42f), new Vector2(0.8f, 0.62f), UiGraphics.Orange, UiGraphics.Ink);
        var power = MakeBtn("Power", new Vector2(0.08f, 0.26f), new Vector2(0.48f, 0.38f), UiGraphics.Spirit.WithAlpha(0.9f), UiGraphics.Ink);
        var auto = MakeBtn("Auto", new Vector2(0.52f, 0.26f), new Vector2(0.92f, 0.38f), UiGraphics.Zubrane.WithAlpha(0.9f), UiGraphics.Ink);
        var close = MakeBtn("Close", new Vector2(0.3f, 0.04f), new Vector2(0.7f, 0.12f), Color.White.WithAlpha(0.12f), UiGraphics.Fg);
        var panel = root.GameObject.AddComponent<SoulClickerPanelController>();
        panel.Bind(root.GameObject, title, points, high, status, tap.Button, tap.Label, power.Button, power.Label, auto.Button, auto.Label,
            close.Button, close.Label);
        return panel;
    }

    /// <summary>The credits panel built in code under <paramref name="parent"/>: a veil, a glass card with its title, body and close button.</summary>
    public static CreditsPanelController BuildCreditsPanelRuntime(RectTransform parent)
    {
        var font = DefaultFont();
        var root = VeiledRoot(parent, "CreditsOverlay", CreditsVeil);
        var card = Card(root, new Vector2(1300f, 860f));
        var title = HubSidePanel.Label(card, "Title", font, 22f, UiGraphics.Gold, TextAlignment.Center, new Vector2(0.04f, 0.93f), new Vector2(0.96f, 0.99f));
        title.FontStyle = FontStyles.Bold;
        var body = HubSidePanel.Label(card, "Body", font, 18f, UiGraphics.Fg, TextAlignment.TopLeft, new Vector2(0.05f, 0.09f), new Vector2(0.95f, 0.91f));
        body.WordWrap = true;
        body.Overflow = TextOverflowMode.Ellipsis;
        var (close, closeLabel) = BottomClose(card, font, 0.1f, 16f);
        var panel = root.GameObject.AddComponent<CreditsPanelController>();
        panel.Bind(root.GameObject, title, body, close, closeLabel);
        return panel;
    }

    // One runtime entry: the panel found under the shell, the button reused or cloned beside its source, then the
    // panel built over the hub when the shell has none.
    void EnsureEntry<T>(ref T? panel, ref Button? button, string childName, Button? source, float offset, string label, Func<RectTransform, T> build)
        where T : HubSidePanel
    {
        if (!IsAlive(panel)) panel = GameObject.GetComponentInChildren<T>(includeInactive: true);
        if (!IsAlive(button) && IsAlive(source) && source.GameObject.Parent is { } row)
        {
            var go = row.FindChild(childName);
            if (go == null)
            {
                go = Instantiate(source.GameObject, row);
                go.Name = childName;
                if (RectTransform.Of(source.GameObject) is { } from && RectTransform.Of(go) is { } to)
                    to.AnchoredPosition = from.AnchoredPosition + new Vector2(offset, 0f);
            }
            button = go.GetComponent<Button>();
            SetButtonLabel(button, label);
        }
        if (IsAlive(panel)) return;
        var parent = FindCanvas() ?? RectTransform.Of(GameObject);
        if (parent == null) return;
        panel = build(parent);
        panel.GameObject.SetAsLastSibling();
    }

    static FontAsset? DefaultFont() => Resources.LoadFont(UiGraphics.SansFontAsset);

    // The panel's root over the whole parent, in its veil colour.
    static RectTransform VeiledRoot(RectTransform parent, string name, Color veil)
    {
        var root = Span(HubSidePanel.NewRect(parent, name), Vector2.Zero, Vector2.One);
        UiGraphics.EnsureImage(root.GameObject, veil, rounded: false);
        return root;
    }

    // The centred glass card.
    static RectTransform Card(RectTransform root, Vector2 size)
    {
        var card = HubSidePanel.NewRect(root, HubSidePanel.CardName);
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.SizeDelta = size;
        UiGraphics.EnsureImage(card.GameObject, UiGraphics.GlassPanel, rounded: false);
        return card;
    }

    // The close button hung from the card's bottom centre, in white at that alpha, with its label.
    static (Button Button, TextGraphic Label) BottomClose(RectTransform card, FontAsset? font, float alpha, float y)
    {
        var rt = HubSidePanel.NewRect(card, "Close");
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = HubSidePanel.CloseSize;
        rt.AnchoredPosition = new Vector2(0f, y);
        var image = UiGraphics.EnsureImage(rt.GameObject, Color.White.WithAlpha(alpha), rounded: false);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = HubSidePanel.Label(rt, "Label", font, 18f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, Vector2.One);
        return (button, label);
    }

    static RectTransform Span(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }
}
