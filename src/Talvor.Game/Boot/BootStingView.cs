using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>The title sting: the game's name struck large in fire while a bar of light opens under it.</summary>
sealed class BootStingView
{
    public const float BarWidth = 1100f;

    public BootStingView(Component parent)
    {
        var rt = BootUi.View(parent, "Sting");
        Root = rt.GameObject;
        Group = Root.GetComponent<CanvasGroup>()!;

        var light = GameUi.SoftLight(rt, "~Light", GameUi.A(GameUi.Orange, 0.28f)).At(0.5f, 0.5f, new Vector2(0f, 20f), new Vector2(1500f, 700f));

        Word = GameUi.Text(rt, "Word", HubLocale.BootTitle, GameUi.Display, 190f, GameUi.Fg, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, 30f), new Vector2(1800f, 260f));
        GameUi.FireFoil(Word);

        var rule = GameUi.Rule(rt, "Bar", GameUi.OrangeHi);
        Bar = GameUi.Place(rule.RectTransform.Parent!, 0.5f, 0.5f, new Vector2(0f, -110f), new Vector2(0f, 4f));
    }

    public GameObject Root { get; }
    public CanvasGroup Group { get; }
    public TextGraphic Word { get; }
    public RectTransform Bar { get; }

    /// <summary>Shows the sting at a share of its run, 0 to 1: the word settles from large to its size, the bar opens.</summary>
    public void Pose(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        var settle = Ease.OutCubic(Math.Clamp(k / 0.45f, 0f, 1f));
        var scale = 1.18f - 0.18f * settle;
        Word.RectTransform.LocalScale = new Vector3(scale, scale, 1f);
        Bar.SizeDelta = new Vector2(BarWidth * UiPanelTransition.Smooth((k - 0.2f) / 0.5f), 4f);
        Group.Alpha = Math.Clamp(k / 0.2f, 0f, 1f) * (1f - Math.Clamp((k - 0.85f) / 0.15f, 0f, 1f));
    }

    public void Refresh() => Word.Text = HubLocale.BootTitle;
}
