using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.Vfx.VfxEase;

namespace TalvorTCG.Match.Vfx;

/// <summary>The brush-stroke turn banner of a layer: built once, kept hidden between uses; one more banner may wait.</summary>
public sealed class VfxTurnBanner(DuelVfx vfx)
{
    /// <summary>A banner's length from effect level 1, and at level 0; its exit takes the last <see cref="BannerExit"/>.</summary>
    public const float BannerDur = 1.25f;
    public const float BannerDurSimple = 1.0f;
    public const float BannerExit = 0.32f;
    /// <summary>The widest brush stroke, in units.</summary>
    public const float BannerMaxWidth = 1180f;

    /// <summary>The player's brush colour, and the opponent's.</summary>
    public static readonly Color BannerMine = new(0.04f, 0.03f, 0.05f, 0.94f);
    public static readonly Color BannerTheirs = new(0.52f, 0.03f, 0.08f, 0.94f);

    /// <summary>A banner is showing.</summary>
    public bool On;
    /// <summary>The rig's objects exist.</summary>
    public bool Built;
    /// <summary>The banner is in its exit phase.</summary>
    public bool Out;
    /// <summary>The banner announces the player's own turn.</summary>
    public bool Mine;
    /// <summary>Time since the banner started, and its length.</summary>
    public float T, Dur;
    /// <summary>"TurnBanner", 1200 × 240, centred.</summary>
    public RectTransform? Root;
    /// <summary>"Brush", the brush stroke, filled horizontally.</summary>
    public Image? Brush;
    /// <summary>"Label".</summary>
    public TextGraphic? Label;
    /// <summary>One banner queued after this one: whose turn, and its text.</summary>
    public bool HasNext, NextMine;
    public string? NextText;

    /// <summary>
    /// The brush-stroke turn banner: it starts at once when none shows or the current one is leaving, else it waits
    /// as the single next banner (a later call takes its place).
    /// </summary>
    public void Queue(bool mine, string? text)
    {
        if (!On || Out)
        {
            // a newer banner replaces the leaving one; an older one still queued would announce a past turn after it
            HasNext = false;
            NextText = null;
            Start(mine, text);
            return;
        }
        HasNext = true;
        NextMine = mine;
        NextText = text;
    }

    void Start(bool mine, string? text)
    {
        Build();
        On = true;
        T = 0f;
        Out = false;
        Mine = mine;
        Dur = DuelVfx.Level >= 1 ? BannerDur : BannerDurSimple;
        VfxRigKit.Show(Root!);
        Root!.AnchoredPosition = new Vector2(0f, 0.16f * 2f * vfx.Half.Y);

        var bw = MathF.Min(0.72f * 2f * vfx.Half.X, BannerMaxWidth);
        var brush = Brush!;
        brush.RectTransform.SizeDelta = new Vector2(bw, 0.18f * bw);
        brush.Color = mine ? BannerMine : BannerTheirs;
        brush.FillOrigin = 0;
        brush.FillAmount = 0f;

        var label = Label!;
        label.Text = text ?? "";
        label.Gradient = mine ? TextGradient.Vertical(GameUi.GoldHi, GameUi.Orange) : TextGradient.Vertical(Color.White, new Color(1f, 0.82f, 0.82f));
        label.FontSize = Math.Clamp(0.058f * bw, 34f, 68f);

        Pose();
        if (!mine) vfx.Sfx(GameSfx.Id.Whoosh, 0.5f);
        vfx.Wake();
    }

    /// <summary>The banner's clock; at its end the queued banner, if any, takes over.</summary>
    public void Step(float dt)
    {
        if (!On) return;
        T += dt;
        if (T < Dur)
        {
            Pose();
            return;
        }
        var next = HasNext;
        var (nextMine, nextText) = (NextMine, NextText);
        Stop();
        if (next) Start(nextMine, nextText);
    }

    // The brush's fill and alpha and the label's slide for the banner's time T.
    void Pose()
    {
        if (!Built) return;
        var t = T;
        var x0 = Dur - BannerExit;
        var o = (t - x0) / MathF.Max(Dur - x0, 0.0001f);
        var brush = Brush!;
        var simple = DuelVfx.Level == 0;
        if (t >= x0) Out = true;
        if (simple)
        {
            brush.FillAmount = 1f;
            brush.Color = brush.Color with { A = (Mine ? BannerMine : BannerTheirs).A * C01(t / 0.15f) * (1f - C01(o)) };
        }
        else if (t < x0)
        {
            brush.Color = brush.Color with { A = (Mine ? BannerMine : BannerTheirs).A };
            var fill = OutCubic(C01(t / 0.24f));
            if (MathF.Abs(fill - brush.FillAmount) > 0.002f) brush.FillAmount = fill;
        }
        else
        {
            // the stroke withdraws to the right
            brush.FillOrigin = 1;
            var e = C01(o);
            brush.FillAmount = 1f - e * e;
        }

        var l = C01((t - 0.12f) / 0.18f);
        var q = C01((t - x0) / MathF.Max(Dur - 0.1f - x0, 0.0001f));
        var label = Label!;
        var slide = simple ? 0f : OutCubic(l);
        label.RectTransform.AnchoredPosition = new Vector2(simple ? 0f : 70f - 70f * slide, 4f);
        var s = simple ? 1f : 1.25f - 0.25f * slide;
        label.RectTransform.LocalScale = new Vector3(s, s, 1f);
        label.Color = Color.White with { A = l * (1f - q) };
    }

    // "TurnBanner" with its brush and label, made once and hidden until a banner shows.
    void Build()
    {
        if (Built && Root is { IsDestroyed: false }) return;
        VfxTextures.Ensure();
        var root = VfxRigKit.Centred(GameUi.Rect(vfx.Layer, "TurnBanner"));
        root.SizeDelta = new Vector2(1200f, 240f);
        Root = root;
        var brush = VfxRigKit.NewImage(root, "Brush", VfxTextures.Brush, Color.White);
        brush.Type = ImageType.Filled;
        brush.FillMethod = FillMethod.Horizontal;
        Brush = brush;
        var display = GameUi.Display;
        var label = VfxRigKit.NewText(root, "Label", display, VfxMaterials.Outlined(display, new Color(0.02f, 0.01f, 0.03f), 0.24f, 0.12f), 64f);
        label.Gradient = TextGradient.Vertical(GameUi.GoldHi, GameUi.Orange);
        label.CharacterSpacing = 6f;
        label.FontStyle = FontStyles.Italic;
        Label = label;
        root.GameObject.SetActive(false);
        Built = true;
    }

    /// <summary>Ends the banner at once and drops the one queued.</summary>
    public void Stop()
    {
        On = Out = HasNext = false;
        NextText = null;
        VfxRigKit.Hide(Root);
    }

    /// <summary>Keeps a showing banner over the layer's other children.</summary>
    public void Lift() => VfxRigKit.Lift(On, Root);
}
