using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu.Stage;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>A stage screen of documents: a tab row over one raised sheet, the open document's heading at its top.</summary>
public abstract class HubSheetScreen : HubStageScreen
{
    public const int TabCount = 4;

    Action<int>? _paint;
    RectTransform? _sheet;

    /// <summary>The tab shown.</summary>
    protected abstract int Shown { get; set; }

    /// <summary>The tab labels, in order.</summary>
    protected abstract string[] Labels();

    /// <summary>The heading of tab <paramref name="i"/>.</summary>
    protected virtual string Heading(int i) => Labels()[i];

    public override bool CanRebuild => true;

    /// <summary>A screen of class <typeparamref name="T"/> over the shell on tab <paramref name="tab"/> (kept as given), drawn and fading in; none without a shell or a host.</summary>
    protected static T? OpenOnTab<T>(HubShellController? shell, string name, int tab) where T : HubSheetScreen, new()
    {
        var screen = OpenOn<T>(shell, name);
        if (screen == null) return null;
        screen.Shown = tab;
        screen.Rebuild();
        screen.Begin();
        return screen;
    }

    /// <summary>Shows tab <paramref name="i"/> (clamped to the tabs).</summary>
    public void ShowTab(int i)
    {
        if (!EngineObject.IsAlive(_sheet)) return;
        Shown = Math.Clamp(i, 0, TabCount - 1);
        _paint?.Invoke(Shown);
        if (_sheet.GameObject.FindChild("H") is { } old) DestroyImmediate(old);
        var heading = GameUi.Text(_sheet, "H", Heading(Shown), GameUi.Display, MathF.Min(Fs, 1.1f) * 34f, Color.White, TextAlignment.TopLeft,
            tracking: 3f, shadow: true).At(0f, 1f, new Vector2(40f, -24f), new Vector2(W - 192f, 50f));
        heading.WordWrap = true;
    }

    /// <summary>The tab row (selected tab from <paramref name="on"/> to <paramref name="onDeep"/>) and the sheet edged in <paramref name="edge"/>, then the tab shown.</summary>
    protected void Sheet(Color on, Color onDeep, Color edge)
    {
        _paint = Tabs(Root, new Vector2(56f, -132f), Labels(), MathF.Min((W - 142f) / TabCount, 320f), on, onDeep, edge, A(GameUi.Fg, 0.72f), i =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            ShowTab(i);
        });
        _sheet = RectTransform.Of(Relief(Root, "Sheet", new Vector2(56f, -204f), new Vector2(W - 112f, H - 238f), 18f, false,
            A(edge, 0.25f), GameUi.Hex(0x171320), GameUi.Hex(0x09070D)).GameObject.Parent);
        ShowTab(Shown);
    }
}
