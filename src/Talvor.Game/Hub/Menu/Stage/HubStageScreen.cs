using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu.Stage;

/// <summary>
/// Base of the hub's full-screen stage screens: everything is built under <see cref="Root"/> by <see cref="Rebuild"/>,
/// which runs again when the root's size changes; Escape goes to <see cref="OnEscape"/> when no dialog is on top.
/// </summary>
public abstract class HubStageScreen : Behaviour
{
    public HubShellController? Shell;
    public RectTransform? Root;
    public float W = 1920f;
    public float H = 1080f;
    /// <summary>Font scale: larger on short or very wide screens.</summary>
    public float Fs = 1f;
    protected CanvasGroup? Group;
    bool _closing;

    /// <summary>Whether the screen has begun closing or is gone.</summary>
    public bool Closing => _closing || IsDestroyed || IsBeingDestroyed;

    protected override void Update()
    {
        Relayout(false);
        if (Input.GetKeyDown(KeyCode.Escape) && !GameModal.AnyOpen && !EscapeGate.ConsumedThisFrame)
        {
            EscapeGate.Consume();
            OnEscape();
        }
    }

    public virtual void OnEscape() => Close();

    /// <summary>Builds the screen's content under <see cref="Root"/>.</summary>
    public virtual void Rebuild() { }

    /// <summary>Whether a size change rebuilds the screen.</summary>
    public virtual bool CanRebuild => false;

    /// <summary>Plays the close sound and destroys the screen; only the first call acts.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        if (IsAlive(GameObject)) Destroy(GameObject);
    }

    /// <summary>The font scale for a measured size.</summary>
    public static float ScaleFor(float w, float h) => h < 1000f || w / h > 2f ? 1.25f : 1f;

    /// <summary>Measures the root and, when forced or a side moved by 2 units or more, rebuilds everything; true when it did.</summary>
    public bool Relayout(bool force)
    {
        if (!CanRebuild || Root == null || Root.IsDestroyed || Closing) return false;
        var size = Root.Rect.Size;
        if (size.X < 100f || size.Y < 100f) return false;
        if (!force && MathF.Abs(size.X - W) < 2f && MathF.Abs(size.Y - H) < 2f) return false;
        W = size.X;
        H = size.Y;
        Fs = ScaleFor(W, H);
        ClearRoot();
        Rebuild();
        return true;
    }

    /// <summary>Destroys every child of the root at once.</summary>
    protected void ClearRoot()
    {
        if (Root == null || Root.IsDestroyed) return;
        var go = Root.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
    }

    public static Color A(Color c, float a) => c with { A = a };

    /// <summary>A picture node that takes no press.</summary>
    public static Image NewImage(Component? parent, string name, Sprite? sprite)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// The screen's background, back to front: a dark ink that swallows presses, the scene picture under a veil when
    /// the art service has <paramref name="bgId"/>, two soft hazes, a faint tilted beam and a large kanji.
    /// </summary>
    public void Backdrop(string? bgId, Color dim, Color hazeA, Color hazeB, string? kanji, Color kanjiCol)
    {
        if (Root == null || Root.IsDestroyed) return;
        var ink = GameUi.Gradient(Root, "Ink", GameUi.Hex(0x0B0710), GameUi.Hex(0x020104));
        GameUi.Stretch(ink.RectTransform, -400f, -400f, -400f, -400f);
        ink.RaycastTarget = true;
        var bg = string.IsNullOrEmpty(bgId) ? null : HubWebArt.Bg(bgId);
        if (bg != null)
        {
            var scene = NewImage(Root, "Scene", bg);
            GameUi.Stretch(scene.RectTransform);
            scene.PreserveAspect = false;
            scene.Color = dim;
            CoverAspect(scene.RectTransform, bg);
            var veil = GameUi.Gradient(Root, "Veil", A(GameUi.Hex(0x05030A), 0.55f), A(GameUi.Hex(0x05030A), 0.92f));
            GameUi.Stretch(veil.RectTransform);
        }
        GameUi.SoftLight(Root, "HazeA", hazeA).At(0f, 0.5f, new Vector2(300f, -60f), new Vector2(1400f, 1300f), 0.5f, 0.5f);
        GameUi.SoftLight(Root, "HazeB", hazeB).At(1f, 1f, new Vector2(-320f, -220f), new Vector2(1500f, 1000f), 0.5f, 0.5f);
        var beam = GameUi.Gradient(Root, "Beam", A(Color.White, 0f), A(Color.White, 0.035f), horizontal: false)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(3200f, 240f), 0.5f, 0.5f);
        beam.RaycastTarget = false;
        beam.RectTransform.Rotation = 24f;
        if (!string.IsNullOrEmpty(kanji))
        {
            var k = GameUi.Text(Root, "Kanji", kanji, GameUi.Kanji, 900f, kanjiCol, TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-360f, -40f), new Vector2(1000f, 1000f), 0.5f, 0.5f);
            k.RaycastTarget = false;
        }
    }

    // grows the stretched picture past the shorter side so it covers the screen with its aspect kept
    void CoverAspect(RectTransform rt, Sprite sprite)
    {
        if (sprite.Size.X <= 0f || sprite.Size.Y <= 0f || W <= 0f || H <= 0f) return;
        var pic = sprite.Size.X / sprite.Size.Y;
        var screen = W / H;
        var w = pic > screen ? H * pic : W;
        var h = pic > screen ? H : W / pic;
        rt.At(0.5f, 0.5f, Vector2.Zero, new Vector2(w, h), 0.5f, 0.5f);
    }

    /// <summary>
    /// A card: a raised one with a soft shadow, or a sunken one; its body has a cut corner, a vertical fill and a thin
    /// edge, a highlight along its top and a lip or inner shade. Content goes into the body's parent rectangle.
    /// </summary>
    public static GameShape Relief(Component? parent, string name, Vector2 pos, Vector2 size, float chamfer, bool sunken, Color edge,
        Color? top = null, Color? bottom = null, float ax = 0f, float ay = 1f)
    {
        var rt = GameUi.Rect(parent, name).At(ax, ay, pos, size, ax, ay);
        if (!sunken)
        {
            var shadow = GameUi.Gradient(rt, "Shadow", A(Color.Black, 0.45f), A(Color.Black, 0.45f));
            GameUi.Stretch(shadow.RectTransform, -6f, -14f, -6f, 2f);
            shadow.chamferA = chamfer;
            shadow.RaycastTarget = false;
        }
        var body = GameUi.Gradient(rt, "Body", top ?? (sunken ? GameUi.Hex(0x05030A) : GameUi.Hex(0x221A2C)),
            bottom ?? (sunken ? GameUi.Hex(0x120D1A) : GameUi.Hex(0x0A0710)));
        GameUi.Stretch(body.RectTransform);
        body.chamferA = chamfer;
        body.border = edge;
        body.borderWidth = 1.2f;
        body.Refresh();
        var hi = GameUi.Gradient(rt, "Highlight", A(Color.White, sunken ? 0.04f : 0.12f), A(Color.White, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(chamfer, -1f), new Vector2(MathF.Max(0f, size.X - 2f * chamfer), 1.2f), 0f, 1f);
        hi.RaycastTarget = false;
        var lip = GameUi.Gradient(rt, sunken ? "Shade" : "Lip", A(Color.Black, sunken ? 0.35f : 0.5f), A(Color.Black, 0f))
            .At(0f, sunken ? 1f : 0f, Vector2.Zero, new Vector2(size.X, sunken ? 10f : 4f), 0f, sunken ? 1f : 0f);
        lip.RaycastTarget = false;
        return body;
    }
}
