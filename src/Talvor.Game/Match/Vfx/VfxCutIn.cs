using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.Vfx.VfxEase;

namespace TalvorTCG.Match.Vfx;

/// <summary>The full-screen cut-in of a release on a layer: built once, kept hidden between uses.</summary>
public sealed class VfxCutIn(DuelVfx vfx)
{
    /// <summary>Speed lines of a cut-in.</summary>
    public const int CutInLines = 14;
    /// <summary>A cut-in's length from effect level 1, and at level 0.</summary>
    public const float CutInDur = 1.15f;
    public const float CutInDurSimple = 0.95f;
    /// <summary>The length of a cut-in's exit, which a skip jumps to.</summary>
    public const float CutInExit = 0.18f;

    /// <summary>A cut-in is running.</summary>
    public bool On;
    /// <summary>The reduced version (effect level 0).</summary>
    public bool Simple;
    /// <summary>The rig's objects exist.</summary>
    public bool Built;
    /// <summary>Time since the cut-in started, and its length.</summary>
    public float T, Dur;
    /// <summary>"CutIn", stretched over the layer.</summary>
    public RectTransform? Root;
    /// <summary>"Band", the horizontal strip that clips its content.</summary>
    public RectTransform? Band;
    /// <summary>The art's rect.</summary>
    public RectTransform? ArtRt;
    /// <summary>"Veil", full-screen black; a tap on it skips.</summary>
    public Image? Veil;
    /// <summary>"Bg", the strip's background.</summary>
    public Image? BandBg;
    public Image? EdgeTop, EdgeBot;
    /// <summary>"Art", the card art.</summary>
    public RawImage? Art;
    /// <summary>Speed lines "L0" to "L13", with their position and speed along x.</summary>
    public readonly Image?[] Lines = new Image?[CutInLines];
    public readonly float[] LineX = new float[CutInLines];
    public readonly float[] LineSpeed = new float[CutInLines];
    public TextGraphic? Kanji, Title, Sub;
    /// <summary>Runs once when the cut-in ends by itself.</summary>
    public Action? Done;

    // the band's height and each line's own alpha, fixed when the cut-in starts
    internal float BandHeight;
    internal readonly float[] LineAlpha = new float[CutInLines];
    internal Color EdgeColour;

    /// <summary>
    /// Starts the full-screen cut-in of a card's release: a black veil, a clipping band 0.46 of the layer high with
    /// the art sliding in, the seal, title and subtitle, speed lines and two edge streaks; a running cut-in is
    /// replaced (its completion dropped).
    /// </summary>
    public void Start(TextureHandle art, Rect uv, string? kanji, string? title, string? sub, Color tint, Action? done)
    {
        Stop();
        Build();
        Simple = DuelVfx.Level == 0;
        Dur = Simple ? CutInDurSimple : CutInDur;
        T = 0f;
        On = true;
        Done = done;
        VfxRigKit.Show(Root!);

        var w = 2f * vfx.Half.X;
        var b = (float)Math.Round(0.46 * 2f * vfx.Half.Y, MidpointRounding.ToEven);
        BandHeight = b;
        Band!.SizeDelta = new Vector2(0f, b);
        BandBg!.Color = new Color(0.18f * tint.R, 0.18f * tint.G, 0.18f * tint.B, 0.96f);
        EdgeColour = tint;
        EdgeTop!.RectTransform.SizeDelta = EdgeBot!.RectTransform.SizeDelta = new Vector2(1.4f * w, 10f);

        var hasArt = art.IsValid;
        ArtRt!.GameObject.SetActive(hasArt);
        if (hasArt)
        {
            ArtRt.SizeDelta = new Vector2(1.35f * b, b);
            Art!.Texture = art;
            var px = new Rect(uv.X * art.Width, uv.Y * art.Height, uv.Width * art.Width, uv.Height * art.Height);
            Art.UvRect = DuelVfx.CoverUv(art, px, 1.35f, 0.7f);
        }

        Kanji!.Text = kanji ?? "";
        Kanji.FontSize = Math.Clamp(b / 2f, 90f, 220f);
        Title!.Text = title ?? "";
        Title.FontSize = Math.Clamp(0.15f * b, 30f, 64f);
        Sub!.Text = sub ?? "";
        Sub.FontSize = Math.Clamp(0.075f * b, 20f, 32f);
        Sub.Color = new Color(0.5f + 0.5f * tint.R, 0.5f + 0.5f * tint.G, 0.5f + 0.5f * tint.B, 1f);

        for (var i = 0; i < CutInLines; i++)
        {
            var line = Lines[i]!;
            line.GameObject.SetActive(!Simple);
            if (Simple) continue;
            line.RectTransform.SizeDelta = new Vector2(vfx.Rand(0.25f * w, 0.55f * w), vfx.Rand(2f, 6f));
            LineX[i] = vfx.Rand(-w, w);
            LineSpeed[i] = vfx.Rand(2200f, 3600f);
            line.RectTransform.AnchoredPosition = new Vector2(LineX[i], vfx.Rand(-0.48f * b, 0.48f * b));
            var tinted = i % 4 == 0;
            LineAlpha[i] = tinted ? 0.7f : vfx.Rand(0.25f, 0.6f);
            line.Color = (tinted ? tint : Color.White) with { A = 0f };
        }

        Pose(0f);
    }

    /// <summary>A running cut-in's clock; at its end it stops, then its completion action runs.</summary>
    public void Step(float dt)
    {
        if (!On) return;
        T += dt;
        if (T >= Dur)
        {
            var done = Done;
            Stop();
            VfxSchedule.Run(done, "cut-in completion");
            return;
        }
        Pose(dt);
    }

    // Places every part of the cut-in for its time T (the speed lines move by dt).
    void Pose(float dt)
    {
        if (!Built) return;
        var t = T;
        var w = 2f * vfx.Half.X;
        var b = BandHeight;
        var exit = C01((t - (Dur - CutInExit)) / CutInExit);
        var a = 1f - exit;

        Veil!.Color = new Color(0f, 0f, 0f, a * 0.72f * C01(t / 0.12f));

        var g = Simple ? C01(t / 0.12f) : OutCubic(C01(t / 0.14f));
        Band!.LocalScale = new Vector3(1f, MathF.Max(0.001f, (1f - exit * exit) * g), 1f);

        var s = Simple ? 0f : MathF.Pow(1f - C01(t / 0.2f), 3f);
        EdgeTop!.RectTransform.AnchoredPosition = new Vector2(-1.2f * w * s, b / 2f + 6f);
        EdgeBot!.RectTransform.AnchoredPosition = new Vector2(1.2f * w * s, -(b / 2f + 6f));
        EdgeTop.Color = EdgeBot.Color = EdgeColour with { A = a };

        if (ArtRt!.GameObject.ActiveSelf)
        {
            var x = Simple ? 0.2f * w
                : 0.62f * w + (0.2f * w - 0.62f * w) * OutCubic(C01((t - 0.04f) / 0.26f)) - 0.03f * w * C01((t - 0.3f) / (Dur - 0.3f));
            ArtRt.AnchoredPosition = new Vector2(x, 0f);
            Art!.Color = Color.White with { A = a * C01((t - 0.03f) / 0.11f) };
        }

        var m = C01((t - 0.1f) / 0.16f);
        var ks = Simple ? 1f : 1.7f - 0.7f * OutCubic(m);
        Kanji!.RectTransform.AnchoredPosition = new Vector2(-0.24f * w, 0.08f * b);
        Kanji.RectTransform.LocalScale = new Vector3(ks, ks, 1f);
        Kanji.Color = Color.White with { A = a * m };

        var tx = Simple ? -0.2f * w : -0.75f * w + 0.55f * w * OutCubic(C01((t - 0.16f) / 0.2f));
        Title!.RectTransform.AnchoredPosition = new Vector2(tx, -0.3f * b);
        Title.Color = Color.White with { A = a * C01((t - 0.16f) / 0.12f) };

        var sx = Simple ? -0.2f * w : -0.6f * w + 0.4f * w * OutCubic(C01((t - 0.2f) / 0.2f));
        Sub!.RectTransform.AnchoredPosition = new Vector2(sx, 0.4f * b);
        Sub.Color = Sub.Color with { A = a * C01((t - 0.2f) / 0.12f) };

        if (Simple) return;
        var lines = a * C01((t - 0.02f) / 0.1f);
        for (var i = 0; i < CutInLines; i++)
        {
            var x = LineX[i] - LineSpeed[i] * dt;
            if (x < -w) x += 2f * w;
            LineX[i] = x;
            var line = Lines[i]!;
            line.RectTransform.AnchoredPosition = line.RectTransform.AnchoredPosition with { X = x };
            line.Color = line.Color with { A = LineAlpha[i] * lines };
        }
    }

    // The cut-in's objects, made once: the veil, the clipping band with its background, speed lines, art and texts,
    // and the two edge streaks over the band; hidden until a cut-in runs.
    void Build()
    {
        if (Built && Root is { IsDestroyed: false }) return;
        VfxTextures.Ensure();
        var root = VfxRigKit.Stretch(GameUi.Rect(vfx.Layer, "CutIn"));
        Root = root;

        Veil = VfxRigKit.NewImage(root, "Veil", VfxTextures.Square, Color.Black);
        VfxRigKit.Stretch(Veil.RectTransform);
        Veil.RaycastTarget = true;
        Veil.GameObject.AddComponent<DuelVfxSkip>().Owner = vfx;

        var band = GameUi.Rect(root, "Band");
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.Pivot = new Vector2(0.5f, 0.5f);
        band.GameObject.AddComponent<RectMask2D>();
        Band = band;
        BandBg = VfxRigKit.NewImage(band, "Bg", VfxTextures.Square, Color.Black);
        VfxRigKit.Stretch(BandBg.RectTransform);

        for (var i = 0; i < CutInLines; i++)
        {
            var line = VfxRigKit.NewImage(band, "L" + i, VfxTextures.Streak, Color.White);
            line.RectTransform.Rotation = 22f;
            Lines[i] = line;
        }

        var artRt = VfxRigKit.Centred(GameUi.Rect(band, "Art"));
        Art = artRt.GameObject.AddComponent<RawImage>();
        Art.RaycastTarget = false;
        ArtRt = artRt;

        var kanji = GameUi.Kanji;
        Kanji = VfxRigKit.NewText(band, "Kanji", kanji, VfxMaterials.Outlined(kanji, new Color(0.02f, 0.01f, 0.02f), 0.2f, 0.06f), 180f);
        var display = GameUi.Display;
        Title = VfxRigKit.NewText(band, "Title", display, VfxMaterials.Outlined(display, new Color(0.02f, 0.01f, 0.03f), 0.26f, 0.12f), 56f);
        Title.Gradient = TextGradient.Vertical(GameUi.GoldHi, GameUi.Gold);
        Title.CharacterSpacing = 3f;
        Sub = VfxRigKit.NewText(band, "Sub", GameUi.BodyBlack, null, 26f);
        Sub.CharacterSpacing = 6f;

        EdgeTop = VfxRigKit.NewImage(root, "EdgeTop", VfxTextures.Streak, Color.White);
        EdgeBot = VfxRigKit.NewImage(root, "EdgeBot", VfxTextures.Streak, Color.White);
        EdgeTop.RectTransform.Rotation = EdgeBot.RectTransform.Rotation = -3f;

        root.GameObject.SetActive(false);
        Built = true;
    }

    /// <summary>Jumps a running cut-in to its exit, so it still ends by itself; nothing during the exit.</summary>
    public void Skip()
    {
        if (On && T < Dur - CutInExit) T = Dur - CutInExit;
    }

    /// <summary>Ends a cut-in at once; its completion action is dropped, not run.</summary>
    public void Stop()
    {
        Done = null;
        On = false;
        VfxRigKit.Hide(Root);
        if (Art != null) Art.Texture = TextureHandle.None;
    }

    /// <summary>Keeps a running cut-in over the layer's other children.</summary>
    public void Lift() => VfxRigKit.Lift(On, Root);
}
