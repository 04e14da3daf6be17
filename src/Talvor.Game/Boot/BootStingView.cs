using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Boot;

/// <summary>The title sting: the game's name struck large in gold while a bar of light opens under it.</summary>
internal sealed class BootStingView
{
    public const float BarWidth = 1100f;

    public BootStingView(GameObject parent)
    {
        Root = BootUi.View(parent, "Sting");
        Group = Root.GetComponent<CanvasGroup>()!;

        Word = BootUi.Text(Root, "Word", HubLocale.BootTitle, BootUi.Display, 190f, UiGraphics.Gold);
        BootUi.Place(Word.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(1800f, 260f), new Vector2(0.5f, 0.5f));
        Word.Gradient = TextGradient.Vertical(new Color(1f, 0.95f, 0.78f), new Color(1f, 0.62f, 0.12f));
        Word.Underlay = new TextUnderlay(new Color(0f, 0f, 0f, 0.6f), 0f, -0.6f, 0.2f, 0.4f);

        var bar = BootUi.Shape(Root, "Bar", new Color(1f, 0.85f, 0.45f, 0.95f), UiGraphics.Orange.WithAlpha(0.9f), 2f,
            glow: UiGraphics.Orange.WithAlpha(0.6f), glowSize: 18f);
        Bar = BootUi.Place(bar.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(0f, 4f), new Vector2(0.5f, 0.5f));
    }

    public GameObject Root { get; }
    public CanvasGroup Group { get; }
    public TextGraphic Word { get; }
    public RectTransform Bar { get; }

    /// <summary>Shows the sting at a share of its run, 0 to 1: the word settles from large to its size, the bar opens.</summary>
    public void Pose(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        var settle = 1f - MathF.Pow(1f - Math.Clamp(k / 0.45f, 0f, 1f), 3f);
        var scale = 1.18f - 0.18f * settle;
        Word.RectTransform.LocalScale = new Vector3(scale, scale, 1f);
        Bar.SizeDelta = new Vector2(BarWidth * UiPanelTransition.Smooth((k - 0.2f) / 0.5f), 4f);
        Group.Alpha = Math.Clamp(k / 0.2f, 0f, 1f) * (1f - Math.Clamp((k - 0.85f) / 0.15f, 0f, 1f));
    }

    public void Refresh() => Word.Text = HubLocale.BootTitle;
}
