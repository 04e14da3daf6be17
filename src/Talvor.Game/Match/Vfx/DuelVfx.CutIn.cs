using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

public sealed partial class DuelVfx
{
    /// <summary>A cut-in's length from effect level 1, and at level 0.</summary>
    public const float CutInDur = 1.15f;
    public const float CutInDurSimple = 0.95f;

    /// <summary>The folder of the cut-in pictures, one per faction, shown for a card without a picture of its own.</summary>
    public const string CutInFolder = "Match/CutIns/";

    /// <summary>The faction's cut-in picture (none when it does not ship).</summary>
    public static TextureHandle FactionCutIn(DuelFaction faction) =>
        Resources.LoadSprite(CutInFolder + faction.ToString().ToLowerInvariant())?.Texture ?? TextureHandle.None;

    /// <summary>The card's own art when it has one, else its faction's cut-in picture (whole).</summary>
    public static TextureHandle CutInArt(TextureHandle art, ref Rect uv, DuelFaction faction)
    {
        if (art.IsValid) return art;
        uv = new Rect(0f, 0f, 1f, 1f);
        return FactionCutIn(faction);
    }

    /// <summary>The tint of a release cut-in: the faction's glow moved 15 % towards white, the masked faction's as it is.</summary>
    public static Color ReleaseTint(DuelFaction faction)
    {
        var glow = DuelVfxFaction.Of(faction).Glow;
        if (faction == DuelFaction.Gorvend) return glow;
        return new Color(glow.R + (1f - glow.R) * 0.15f, glow.G + (1f - glow.G) * 0.15f, glow.B + (1f - glow.B) * 0.15f, glow.A);
    }

    /// <summary>
    /// The full-screen cut-in of a card's release: a black veil, a clipping band 0.46 of the layer high with the art
    /// sliding in, the seal, title and subtitle, speed lines and two edge streaks; a tap on the veil skips to the exit.
    /// A running cut-in is replaced (its <paramref name="done"/> dropped); while it runs other effects hold still
    /// when <see cref="FreezeDuringCutIn"/> is on. With cinematics skipped, or a layer that cannot show it,
    /// <paramref name="done"/> runs at once and nothing shows.
    /// </summary>
    public void CutIn(TextureHandle art, Rect uv, string? kanji, string? title, string? sub, Color tint, Action? done)
    {
        if (!Live || HubSettings.SkipCinematics)
        {
            Run(done, "cut-in completion");
            return;
        }
        StopCutIn();
        BuildCutRig();
        var c = _cut;
        c.Simple = Level == 0;
        c.Dur = c.Simple ? CutInDurSimple : CutInDur;
        c.T = 0f;
        c.On = true;
        c.Done = done;
        Show(c.Root!);

        var w = 2f * Half.X;
        var b = (float)Math.Round(0.46 * 2f * Half.Y, MidpointRounding.ToEven);
        c.BandHeight = b;
        c.Band!.SizeDelta = new Vector2(0f, b);
        c.BandBg!.Color = new Color(0.18f * tint.R, 0.18f * tint.G, 0.18f * tint.B, 0.96f);
        c.EdgeColour = tint;
        c.EdgeTop!.RectTransform.SizeDelta = c.EdgeBot!.RectTransform.SizeDelta = new Vector2(1.4f * w, 10f);

        var hasArt = art.IsValid;
        c.ArtRt!.GameObject.SetActive(hasArt);
        if (hasArt)
        {
            c.ArtRt.SizeDelta = new Vector2(1.35f * b, b);
            c.Art!.Texture = art;
            var px = new Rect(uv.X * art.Width, uv.Y * art.Height, uv.Width * art.Width, uv.Height * art.Height);
            c.Art.UvRect = CoverUv(art, px, 1.35f, 0.7f);
        }

        c.Kanji!.Text = kanji ?? "";
        c.Kanji.FontSize = Math.Clamp(b / 2f, 90f, 220f);
        c.Title!.Text = title ?? "";
        c.Title.FontSize = Math.Clamp(0.15f * b, 30f, 64f);
        c.Sub!.Text = sub ?? "";
        c.Sub.FontSize = Math.Clamp(0.075f * b, 20f, 32f);
        c.Sub.Color = new Color(0.5f + 0.5f * tint.R, 0.5f + 0.5f * tint.G, 0.5f + 0.5f * tint.B, 1f);

        for (var i = 0; i < CutInLines; i++)
        {
            var line = c.Lines[i]!;
            line.GameObject.SetActive(!c.Simple);
            if (c.Simple) continue;
            line.RectTransform.SizeDelta = new Vector2(Rand(0.25f * w, 0.55f * w), Rand(2f, 6f));
            c.LineX[i] = Rand(-w, w);
            c.LineSpeed[i] = Rand(2200f, 3600f);
            line.RectTransform.AnchoredPosition = new Vector2(c.LineX[i], Rand(-0.48f * b, 0.48f * b));
            var tinted = i % 4 == 0;
            c.LineAlpha[i] = tinted ? 0.7f : Rand(0.25f, 0.6f);
            line.Color = (tinted ? tint : Color.White) with { A = 0f };
        }

        PoseCutIn(0f);
        if (FreezeDuringCutIn) StartFreeze();
        Sfx(GameSfx.Id.AwakenBurstMajor, 0.7f);
        Wake();
    }

    // A running cut-in's clock; at its end it stops, then its completion action runs.
    void StepCutIn(float dt)
    {
        if (!_cut.On) return;
        _cut.T += dt;
        if (_cut.T >= _cut.Dur)
        {
            var done = _cut.Done;
            StopCutIn();
            Run(done, "cut-in completion");
            return;
        }
        PoseCutIn(dt);
    }

    // Places every part of the cut-in for its time T (the speed lines move by dt).
    void PoseCutIn(float dt)
    {
        var c = _cut;
        if (!c.Built) return;
        var t = c.T;
        var w = 2f * Half.X;
        var b = c.BandHeight;
        var exit = C01((t - (c.Dur - CutInExit)) / CutInExit);
        var a = 1f - exit;

        c.Veil!.Color = new Color(0f, 0f, 0f, a * 0.72f * C01(t / 0.12f));

        var g = c.Simple ? C01(t / 0.12f) : OutCubic(C01(t / 0.14f));
        c.Band!.LocalScale = new Vector3(1f, MathF.Max(0.001f, (1f - exit * exit) * g), 1f);

        var s = c.Simple ? 0f : MathF.Pow(1f - C01(t / 0.2f), 3f);
        c.EdgeTop!.RectTransform.AnchoredPosition = new Vector2(-1.2f * w * s, b / 2f + 6f);
        c.EdgeBot!.RectTransform.AnchoredPosition = new Vector2(1.2f * w * s, -(b / 2f + 6f));
        c.EdgeTop.Color = c.EdgeBot.Color = c.EdgeColour with { A = a };

        if (c.ArtRt!.GameObject.ActiveSelf)
        {
            var x = c.Simple ? 0.2f * w
                : 0.62f * w + (0.2f * w - 0.62f * w) * OutCubic(C01((t - 0.04f) / 0.26f)) - 0.03f * w * C01((t - 0.3f) / (c.Dur - 0.3f));
            c.ArtRt.AnchoredPosition = new Vector2(x, 0f);
            c.Art!.Color = Color.White with { A = a * C01((t - 0.03f) / 0.11f) };
        }

        var m = C01((t - 0.1f) / 0.16f);
        var ks = c.Simple ? 1f : 1.7f - 0.7f * OutCubic(m);
        c.Kanji!.RectTransform.AnchoredPosition = new Vector2(-0.24f * w, 0.08f * b);
        c.Kanji.RectTransform.LocalScale = new Vector3(ks, ks, 1f);
        c.Kanji.Color = Color.White with { A = a * m };

        var tx = c.Simple ? -0.2f * w : -0.75f * w + 0.55f * w * OutCubic(C01((t - 0.16f) / 0.2f));
        c.Title!.RectTransform.AnchoredPosition = new Vector2(tx, -0.3f * b);
        c.Title.Color = Color.White with { A = a * C01((t - 0.16f) / 0.12f) };

        var sx = c.Simple ? -0.2f * w : -0.6f * w + 0.4f * w * OutCubic(C01((t - 0.2f) / 0.2f));
        c.Sub!.RectTransform.AnchoredPosition = new Vector2(sx, 0.4f * b);
        c.Sub.Color = c.Sub.Color with { A = a * C01((t - 0.2f) / 0.12f) };

        if (c.Simple) return;
        var lines = a * C01((t - 0.02f) / 0.1f);
        for (var i = 0; i < CutInLines; i++)
        {
            var x = c.LineX[i] - c.LineSpeed[i] * dt;
            if (x < -w) x += 2f * w;
            c.LineX[i] = x;
            var line = c.Lines[i]!;
            line.RectTransform.AnchoredPosition = line.RectTransform.AnchoredPosition with { X = x };
            line.Color = line.Color with { A = c.LineAlpha[i] * lines };
        }
    }

    // The cut-in's objects, made once: the veil, the clipping band with its background, speed lines, art and texts,
    // and the two edge streaks over the band; hidden until a cut-in runs.
    void BuildCutRig()
    {
        var c = _cut;
        if (c.Built && c.Root is { IsDestroyed: false }) return;
        Textures.Ensure();
        var root = Stretch(GameUi.Rect(_rt!, "CutIn"));
        c.Root = root;

        c.Veil = NewImage(root, "Veil", Textures.Square, Color.Black);
        Stretch(c.Veil.RectTransform);
        c.Veil.RaycastTarget = true;
        c.Veil.GameObject.AddComponent<DuelVfxSkip>().Owner = this;

        var band = GameUi.Rect(root, "Band");
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.Pivot = new Vector2(0.5f, 0.5f);
        band.GameObject.AddComponent<RectMask2D>();
        c.Band = band;
        c.BandBg = NewImage(band, "Bg", Textures.Square, Color.Black);
        Stretch(c.BandBg.RectTransform);

        for (var i = 0; i < CutInLines; i++)
        {
            var line = NewImage(band, "L" + i, Textures.Streak, Color.White);
            line.RectTransform.Rotation = 22f;
            c.Lines[i] = line;
        }

        var artRt = Centred(GameUi.Rect(band, "Art"));
        c.Art = artRt.GameObject.AddComponent<RawImage>();
        c.Art.RaycastTarget = false;
        c.ArtRt = artRt;

        var kanji = GameUi.Kanji;
        c.Kanji = NewText(band, "Kanji", kanji, Outlined(kanji, new Color(0.02f, 0.01f, 0.02f), 0.2f, 0.06f), 180f);
        var display = GameUi.Display;
        c.Title = NewText(band, "Title", display, Outlined(display, new Color(0.02f, 0.01f, 0.03f), 0.26f, 0.12f), 56f);
        c.Title.Gradient = TextGradient.Vertical(GameUi.GoldHi, GameUi.Gold);
        c.Title.CharacterSpacing = 3f;
        c.Sub = NewText(band, "Sub", GameUi.BodyBlack, null, 26f);
        c.Sub.CharacterSpacing = 6f;

        c.EdgeTop = NewImage(root, "EdgeTop", Textures.Streak, Color.White);
        c.EdgeBot = NewImage(root, "EdgeBot", Textures.Streak, Color.White);
        c.EdgeTop.RectTransform.Rotation = c.EdgeBot.RectTransform.Rotation = -3f;

        root.GameObject.SetActive(false);
        c.Built = true;
    }
}
