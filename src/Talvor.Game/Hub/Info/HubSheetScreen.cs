using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Info;

/// <summary>
/// A stage screen of pages: a tab row over one raised sheet whose scroll area holds the page shown. Positions inside
/// the page are content coordinates: x from the content's left edge, y downwards from its top.
/// </summary>
public abstract class HubSheetScreen : HubStageScreen
{
    public const int TabCount = 4;

    protected Action<int>? _paint;
    protected RectTransform? _view;
    protected RectTransform? _content;
    TextGraphic? _meas;

    /// <summary>Width of the page's column.</summary>
    public float InnerWidth { get; protected set; }

    /// <summary>The tab shown.</summary>
    protected abstract int Shown { get; set; }

    /// <summary>The tab labels, in order.</summary>
    protected abstract string[] Labels();

    /// <summary>Shows page <paramref name="i"/>.</summary>
    public abstract void ShowTab(int i);

    public override bool CanRebuild => true;

    /// <summary>Body text size.</summary>
    public float Bs => MathF.Min(Fs, 1.15f) * 21f;

    /// <summary>The scrolled content; none before the first build.</summary>
    public RectTransform? Content => _content;

    /// <summary>The scroll's viewport.</summary>
    public RectTransform? View => _view;

    /// <summary>
    /// A screen of class <typeparamref name="T"/> over the shell (or in <paramref name="host"/> when given) on tab
    /// <paramref name="tab"/> (kept as given), drawn and fading in; none without a shell or a host.
    /// </summary>
    protected static T? OpenOnTab<T>(HubShellController? shell, string name, int tab, RectTransform? host = null) where T : HubSheetScreen, new()
    {
        var screen = host == null ? OpenOn<T>(shell, name) : OpenOn<T>(host, name, shell);
        if (screen == null) return null;
        screen.Shown = tab;
        screen.Opened();
        screen.Rebuild();
        screen.Begin();
        return screen;
    }

    /// <summary>What an opening resets before the first build.</summary>
    protected virtual void Opened() { }

    /// <summary>The tab row (selected tab from <paramref name="on"/> to <paramref name="onDeep"/>), the sheet edged in <paramref name="edge"/> and its scroll area.</summary>
    protected void Sheet(Color on, Color onDeep, Color edge)
    {
        _paint = Tabs(Root, new Vector2(56f, -132f), Labels(), MathF.Min((W - 142f) / TabCount, 320f), on, onDeep, edge, A(GameUi.Fg, 0.72f), i =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            ShowTab(i);
        });
        var sheet = RectTransform.Of(Relief(Root, "Sheet", new Vector2(56f, -204f), new Vector2(W - 112f, H - 238f), 18f, false,
            A(edge, 0.25f), GameUi.Hex(0x171320), GameUi.Hex(0x09070D)).GameObject.Parent);
        if (sheet == null) return;
        _content = HubGameScreenKit.Scroll(sheet, "Scroll", new Vector2(0f, -10f), new Vector2(W - 112f, H - 258f), out var view);
        _view = view;
    }

    /// <summary>Destroys the page's widgets at once.</summary>
    protected void ClearContent()
    {
        if (!EngineObject.IsAlive(_content)) return;
        var go = _content.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
    }

    /// <summary>How far the content is scrolled down.</summary>
    public float ScrollOffset
    {
        get => EngineObject.IsAlive(_content) ? _content.AnchoredPosition.Y : 0f;
        set
        {
            if (EngineObject.IsAlive(_content)) _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, value);
        }
    }

    /// <summary>The viewport's height.</summary>
    public float ViewHeight => EngineObject.IsAlive(_view) && _view.Rect.Height > 0f ? _view.Rect.Height : H - 258f;

    /// <summary>Sets the content's height.</summary>
    protected void ContentHeight(float h)
    {
        if (EngineObject.IsAlive(_content)) _content.SizeDelta = new Vector2(0f, h);
    }

    /// <summary>A wrapping top-left text "T" at (x, y) of <paramref name="p"/>, w wide and as high as it needs (h) + 4; takes no press.</summary>
    public TextGraphic Tx(Component? p, string text, FontAsset? font, float size, Color c, float x, float y, float w, out float h, float tracking)
    {
        var t = GameUi.Text(p, "T", text ?? "", font, size, c, TextAlignment.TopLeft, tracking);
        t.WordWrap = true;
        h = t.GetPreferredValues(text ?? "", w).Y;
        t.At(0f, 1f, new Vector2(x, -y), new Vector2(w, h + 4f), 0f, 1f);
        return t;
    }

    /// <summary>The height <paramref name="text"/> takes at width w in that font and size, measured on a hidden label.</summary>
    public float Measure(string text, FontAsset? font, float size, float w)
    {
        if (!EngineObject.IsAlive(_meas))
        {
            _meas = GameUi.Text(Root, "~Meas", "", font, size, Color.White, TextAlignment.TopLeft);
            _meas.WordWrap = true;
            _meas.GameObject.SetActive(false);
        }
        GameUi.Style(_meas, font, size, Color.White, TextAlignment.TopLeft);
        _meas.WordWrap = true;
        return _meas.GetPreferredValues(text ?? "", w).Y;
    }

    /// <summary>The English word or the French one, as the player's language asks.</summary>
    protected static string L(string fr, string en) => HubLocale.T(fr, en);
}
