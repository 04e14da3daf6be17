using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Stage;

// The drawing operations every stage screen shares: backdrop, header, labels, reliefs, tab rows and threads.
public abstract partial class HubStageScreen
{
    /// <summary>Height of a tab of <see cref="Tabs"/>, and the gap between two tabs.</summary>
    public const float TabH = 56f;
    public const float TabGap = 10f;

    /// <summary>The back button's width and its inset from the right edge; the gap between two buttons of the header.</summary>
    public const float BackWidth = 240f, BackInset = 48f, HeaderGap = 20f;

    /// <summary>
    /// Where a header button's right edge goes (from the screen's right edge): left of the back button and of the
    /// buttons of <paramref name="widths"/> already set beside it, right to left, one gap apart.
    /// </summary>
    public static float BesideBack(params float[] widths) => -(BackInset + BackWidth + HeaderGap + widths.Sum(w => w + HeaderGap));

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>A picture node, last child of <paramref name="parent"/>, that takes no press; the caller places it.</summary>
    public static Image NewImage(Component? parent, string name, Sprite? sprite)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// The screen's background, back to front: a dark ink far past the frame that swallows presses and hides what is
    /// behind, the scene picture under a veil when the art service has <paramref name="bgId"/>, two soft hazes, a faint
    /// tilted beam and a large kanji.
    /// </summary>
    public void Backdrop(string? bgId, Color dim, Color hazeA, Color hazeB, string? kanji, Color kanjiCol)
    {
        if (Root == null || Root.IsDestroyed) return;
        var ink = GameUi.Gradient(Root, "Ink", GameUi.Hex(0x0B0710), GameUi.Hex(0x020104));
        GameUi.Stretch(ink.RectTransform, -2400f, -600f, -2400f, -600f);
        ink.RaycastTarget = true;
        UiCover.Register(ink);
        var bg = string.IsNullOrEmpty(bgId) ? null : HubWebArt.Bg(bgId);
        if (bg != null)
        {
            // cover the frame without distortion
            var r = bg.Size.X / MathF.Max(1f, bg.Size.Y);
            var w = MathF.Max(W, H * r);
            var scene = NewImage(Root, "Scene", bg).At(0.5f, 0.5f, Vector2.Zero, new Vector2(w, r > 0f ? w / r : H));
            scene.PreserveAspect = false;
            scene.Color = dim;
            var veil = GameUi.Gradient(Root, "Veil", A(GameUi.Hex(0x05030A), 0.55f), A(GameUi.Hex(0x05030A), 0.92f));
            GameUi.Stretch(veil.RectTransform, -200f, -200f, -200f, -200f);
        }
        GameUi.SoftLight(Root, "HazeA", hazeA).At(0f, 0.5f, new Vector2(300f, -60f), new Vector2(1400f, 1300f), 0.5f, 0.5f);
        GameUi.SoftLight(Root, "HazeB", hazeB).At(1f, 1f, new Vector2(-320f, -220f), new Vector2(1500f, 1000f), 0.5f, 0.5f);
        var beam = GameUi.Gradient(Root, "Beam", A(Color.White, 0f), A(Color.White, 0.04f), horizontal: true)
            .At(0.5f, 0.5f, new Vector2(160f, 0f), new Vector2(3200f, 240f), 0.5f, 0.5f);
        beam.RectTransform.Rotation = 24f;
        if (!string.IsNullOrEmpty(kanji))
            GameUi.Text(Root, "Kanji", kanji, GameUi.Kanji, 900f, kanjiCol, TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-360f, -40f), new Vector2(1000f, 1000f), 0.5f, 0.5f);
    }

    /// <summary>
    /// The header: a small kicker line, a large title in a two-colour gradient and the "RETOUR" / "BACK" button that
    /// closes the screen; its sizes do not follow <see cref="Fs"/>.
    /// </summary>
    protected void Header(string kicker, string title, Color kickerCol, Color top, Color bottom)
    {
        if (Root == null || Root.IsDestroyed) return;
        GameUi.Text(Root, "Kicker", kicker, GameUi.Display, 18f, kickerCol, TextAlignment.Left, tracking: 5f)
            .At(0f, 1f, new Vector2(60f, -30f), new Vector2(900f, 26f));
        var t = GameUi.Text(Root, "Title", title, GameUi.Display, 52f, Color.White, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 1f, new Vector2(56f, -56f), new Vector2(1100f, 64f));
        t.Gradient = TextGradient.Vertical(top, bottom);
        GameUi.NewButton(Root, "Back", HubLocale.T("RETOUR", "BACK"), BtnStyle.Dark, new Vector2(BackWidth, 64f), Close, fontSize: 20f)
            .At(1f, 1f, new Vector2(-BackInset, -34f), new Vector2(BackWidth, 64f));
    }

    /// <summary>
    /// A label placed with anchor and pivot (<paramref name="ax"/>, <paramref name="ay"/>) at <paramref name="pos"/>;
    /// a size under 20 grows by <see cref="Fs"/>, and the box's height with it (never its width).
    /// </summary>
    protected TextGraphic Label(Component? parent, string name, string text, FontAsset? font, float size, Color c, TextAlignment al,
        Vector2 pos, Vector2 box, float ax = 0f, float ay = 1f, float tracking = 1.5f, bool shadow = false)
    {
        if (size < 20f)
        {
            size *= Fs;
            box.Y *= Fs;
        }
        return GameUi.Text(parent, name, text, font, size, c, al, tracking, shadow).At(ax, ay, pos, box, ax, ay);
    }

    /// <summary>
    /// A raised panel with a soft shadow, or a sunken one: a chamfered body filled top to bottom and edged, a light
    /// along its top and a lip or an inner shade; nothing in it takes a press. Returns the body, whose parent holds content.
    /// </summary>
    public static GameShape Relief(Component? parent, string name, Vector2 pos, Vector2 size, float chamfer, bool sunken, Color edge,
        Color? top = null, Color? bottom = null, float ax = 0f, float ay = 1f)
    {
        var rt = GameUi.Rect(parent, name).At(ax, ay, pos, size, ax, ay);
        if (!sunken)
        {
            var shadow = GameUi.Shape(rt, "Shadow");
            GameUi.Stretch(shadow.RectTransform, 6f, -8f, -6f, 8f);
            shadow.chamferA = chamfer;
            shadow.fillA = shadow.fillB = A(Color.Black, 0.55f);
            shadow.borderWidth = 0f;
            shadow.glow = A(Color.Black, 0.5f);
            shadow.glowSize = 14f;
            shadow.Refresh();
        }
        var body = GameUi.Gradient(rt, "Body", top ?? (sunken ? GameUi.Hex(0x05030A) : GameUi.Hex(0x221A2C)),
            bottom ?? (sunken ? GameUi.Hex(0x120D1A) : GameUi.Hex(0x0A0710)));
        GameUi.Stretch(body.RectTransform);
        body.chamferA = chamfer;
        body.border = edge;
        body.borderWidth = 1.2f;
        body.Refresh();
        var stroke = MathF.Max(10f, 0.6f * size.X);
        GameUi.Gradient(rt, "Lit", A(Color.White, sunken ? 0f : 0.22f), A(Color.White, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(chamfer, -1.5f), new Vector2(stroke, 1.5f));
        if (sunken)
            GameUi.Gradient(rt, "InnerShade", A(Color.Black, 0.55f), A(Color.Black, 0f))
                .At(0.5f, 1f, Vector2.Zero, new Vector2(MathF.Max(10f, size.X - chamfer), 14f));
        else
            GameUi.Gradient(rt, "Lip", A(Color.Black, 0f), A(Color.Black, 0.6f), horizontal: true)
                .At(1f, 0f, new Vector2(-chamfer, 1f), new Vector2(stroke, 2f));
        return body;
    }

    /// <summary>
    /// A row of tabs "Tab0", "Tab1", … from <paramref name="pos"/>, <paramref name="tabW"/> wide and 10 apart; a press
    /// on tab i calls <paramref name="pick"/>(i) without repainting. Returns the painter, which styles the tab it is
    /// given as selected and the others as idle; call it once with the current tab and again from the pick.
    /// </summary>
    protected Action<int> Tabs(Component? parent, Vector2 pos, IReadOnlyList<string> labels, float tabW, Color on, Color onDeep,
        Color edgeOn, Color textOff, Action<int> pick)
    {
        var tabs = new List<(GameShape Bg, TextGraphic L)>();
        for (var i = 0; i < labels.Count; i++)
        {
            var index = i;
            var rt = GameUi.Rect(parent, "Tab" + i).At(0f, 1f, new Vector2(pos.X + i * (tabW + TabGap), pos.Y), new Vector2(tabW, TabH));
            var bg = GameUi.Shape(rt, "Bg");
            GameUi.Stretch(bg.RectTransform);
            bg.chamferA = 14f;
            bg.RaycastTarget = true;
            bg.Refresh();
            var label = GameUi.Text(rt, "L", labels[i], GameUi.Display, 18f, textOff, TextAlignment.Center, tracking: 3f).Fill();
            var button = rt.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = bg;
            button.OnClick.AddListener(() => pick(index));
            tabs.Add((bg, label));
        }
        return sel =>
        {
            for (var i = 0; i < tabs.Count; i++)
            {
                var (bg, label) = tabs[i];
                if (!EngineObject.IsAlive(bg) || !EngineObject.IsAlive(label)) continue;
                var picked = i == sel;
                bg.fillA = picked ? on : GameUi.Hex(0x1A1420);
                bg.fillB = picked ? onDeep : GameUi.Hex(0x0A070E);
                bg.border = picked ? edgeOn : A(Color.White, 0.12f);
                bg.borderWidth = picked ? 1.5f : 1f;
                bg.glow = picked ? A(on, 0.5f) : Color.Clear;
                bg.glowSize = picked ? 18f : 0f;
                bg.Refresh();
                label.Color = picked ? Color.White : textOff;
            }
        };
    }

    /// <summary>
    /// A curve from <paramref name="a"/> to <paramref name="b"/> (offsets from the parent's top-left corner, y up) as
    /// <paramref name="segs"/> straight pieces "Th": a quadratic Bézier whose control point is the midpoint moved by
    /// <paramref name="bend"/> along the left-hand normal. Nothing for fewer than one piece.
    /// </summary>
    protected static void Thread(Component? parent, Vector2 a, Vector2 b, float bend, Color c, float width, int segs = 24)
    {
        if (segs < 1) return;
        var d = b - a;
        var n = d.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.Zero;
        var control = (a + b) * 0.5f + bend * n;
        var p0 = a;
        for (var i = 1; i <= segs; i++)
        {
            var t = (float)i / segs;
            var u = 1f - t;
            var p1 = u * u * a + 2f * t * u * control + t * t * b;
            var piece = p1 - p0;
            var img = NewImage(parent, "Th", null).At(0f, 1f, (p0 + p1) * 0.5f, new Vector2(piece.Length() + 0.6f * width, width), 0.5f, 0.5f);
            img.Color = c;
            img.RectTransform.Rotation = MathF.Atan2(piece.Y, piece.X) * (180f / MathF.PI);
            p0 = p1;
        }
    }
}
