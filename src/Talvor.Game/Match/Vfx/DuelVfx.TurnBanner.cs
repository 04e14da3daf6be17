using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

public sealed partial class DuelVfx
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

    /// <summary>
    /// The brush-stroke turn banner: it starts at once when none shows or the current one is leaving, else it waits
    /// as the single next banner (a later call takes its place).
    /// </summary>
    public void TurnBanner(bool mine, string? text)
    {
        if (!Live) return;
        if (!_ban.On || _ban.Out)
        {
            // a newer banner replaces the leaving one; an older one still queued would announce a past turn after it
            _ban.HasNext = false;
            _ban.NextText = null;
            StartBanner(mine, text);
            return;
        }
        _ban.HasNext = true;
        _ban.NextMine = mine;
        _ban.NextText = text;
    }

    void StartBanner(bool mine, string? text)
    {
        BuildBanRig();
        var r = _ban;
        r.On = true;
        r.T = 0f;
        r.Out = false;
        r.Mine = mine;
        r.Dur = Level >= 1 ? BannerDur : BannerDurSimple;
        Show(r.Root!);
        r.Root!.AnchoredPosition = new Vector2(0f, 0.16f * 2f * Half.Y);

        var bw = MathF.Min(0.72f * 2f * Half.X, BannerMaxWidth);
        var brush = r.Brush!;
        brush.RectTransform.SizeDelta = new Vector2(bw, 0.18f * bw);
        brush.Color = mine ? BannerMine : BannerTheirs;
        brush.FillOrigin = 0;
        brush.FillAmount = 0f;

        var label = r.Label!;
        label.Text = text ?? "";
        label.Gradient = mine ? TextGradient.Vertical(GameUi.GoldHi, GameUi.Orange) : TextGradient.Vertical(Color.White, new Color(1f, 0.82f, 0.82f));
        label.FontSize = Math.Clamp(0.058f * bw, 34f, 68f);

        PoseBanner();
        if (!mine) Sfx(GameSfx.Id.Whoosh, 0.5f);
        Wake();
    }

    // The banner's clock; at its end the queued banner, if any, takes over.
    void StepBanner(float dt)
    {
        var r = _ban;
        if (!r.On) return;
        r.T += dt;
        if (r.T < r.Dur)
        {
            PoseBanner();
            return;
        }
        var next = r.HasNext;
        var (nextMine, nextText) = (r.NextMine, r.NextText);
        StopBanner();
        if (next) StartBanner(nextMine, nextText);
    }

    // The brush's fill and alpha and the label's slide for the banner's time T.
    void PoseBanner()
    {
        var r = _ban;
        if (!r.Built) return;
        var t = r.T;
        var x0 = r.Dur - BannerExit;
        var o = (t - x0) / MathF.Max(r.Dur - x0, 0.0001f);
        var brush = r.Brush!;
        var simple = Level == 0;
        if (t >= x0) r.Out = true;
        if (simple)
        {
            brush.FillAmount = 1f;
            brush.Color = brush.Color with { A = (r.Mine ? BannerMine : BannerTheirs).A * C01(t / 0.15f) * (1f - C01(o)) };
        }
        else if (t < x0)
        {
            brush.Color = brush.Color with { A = (r.Mine ? BannerMine : BannerTheirs).A };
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
        var q = C01((t - x0) / MathF.Max(r.Dur - 0.1f - x0, 0.0001f));
        var label = r.Label!;
        var slide = simple ? 0f : OutCubic(l);
        label.RectTransform.AnchoredPosition = new Vector2(simple ? 0f : 70f - 70f * slide, 4f);
        var s = simple ? 1f : 1.25f - 0.25f * slide;
        label.RectTransform.LocalScale = new Vector3(s, s, 1f);
        label.Color = Color.White with { A = l * (1f - q) };
    }

    // "TurnBanner" with its brush and label, made once and hidden until a banner shows.
    void BuildBanRig()
    {
        var r = _ban;
        if (r.Built && r.Root is { IsDestroyed: false }) return;
        Textures.Ensure();
        var root = Centred(GameUi.Rect(_rt!, "TurnBanner"));
        root.SizeDelta = new Vector2(1200f, 240f);
        r.Root = root;
        var brush = NewImage(root, "Brush", Textures.Brush, Color.White);
        brush.Type = ImageType.Filled;
        brush.FillMethod = FillMethod.Horizontal;
        r.Brush = brush;
        var display = GameUi.Display;
        var label = NewText(root, "Label", display, Outlined(display, new Color(0.02f, 0.01f, 0.03f), 0.24f, 0.12f), 64f);
        label.Gradient = TextGradient.Vertical(GameUi.GoldHi, GameUi.Orange);
        label.CharacterSpacing = 6f;
        label.FontStyle = FontStyles.Italic;
        r.Label = label;
        root.GameObject.SetActive(false);
        r.Built = true;
    }
}
