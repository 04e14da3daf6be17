/*
 * Builds one hidden banner and reuses it for each message. Show resets the clock and activates the
 * object; Animate, called each frame, derives position and opacity from the elapsed share of
 * BannerLife, then hides it again. A Show during a run restarts the sweep with the new text.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The level banner across the soul: it sweeps in, holds and sweeps out in under a second.</summary>
public sealed class ClickerBanner
{
    public const float BannerLife = 0.95f;

    readonly ClickerContext _ctx;
    readonly RectTransform _banner;
    readonly GameShape _bannerPlate;
    readonly TextGraphic _bannerTxt;
    /// <summary>
    /// Seconds since Show; a negative value means idle, and Animate returns at once.
    /// </summary>
    float _bannerT = -1f;

    public ClickerBanner(RectTransform world, ClickerContext ctx)
    {
        _ctx = ctx;
        _banner = GameUi.Rect(world, "Banner").At(0.5f, 1f, ctx.SoulPos, new Vector2(ctx.W, 120f), 0.5f, 0.5f);
        _bannerPlate = GameUi.Gradient(_banner, "Plate", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.85f), horizontal: true).Fill();
        _bannerTxt = GameUi.Text(_banner, "T", "", GameUi.Display, 64f, Color.White, TextAlignment.Center, 4f, true).Fill();
        _banner.GameObject.SetActive(false);
    }

    public string Text => _bannerTxt.Text;
    public bool Shown => _banner.GameObject.ActiveSelf;

    /// <summary>Shows the banner with <paramref name="text"/> in the stage's tint.</summary>
    public void Show(string text)
    {
        _bannerT = 0f;
        _bannerTxt.Text = text;
        _bannerTxt.Color = Lerp(_ctx.Tint, Color.White, 0.35f);
        _banner.GameObject.SetActive(true);
    }

    public void Animate(float dt)
    {
        if (_bannerT < 0f) return;
        _bannerT += dt;
        var u = _bannerT / BannerLife;
        if (u >= 1f)
        {
            _bannerT = -1f;
            _banner.GameObject.SetActive(false);
            return;
        }
        var x = 0f;
        // Enters from 0.6 widths to the right and slows into the centre: at u = 0.09, k is 0.5 and
        // the offset 0.6 × 0.125 = 0.075 widths. After u = 0.8 it speeds up to the left, reaching
        // -0.15 widths at u = 0.9.
        if (u < 0.18f)
        {
            var k = 1f - u / 0.18f;
            x = 0.6f * _ctx.W * k * k * k;
        }
        else if (u > 0.8f)
        {
            var k = (u - 0.8f) / 0.2f;
            x = -0.6f * _ctx.W * MathF.Min(1f, k * k);
        }
        _bannerTxt.RectTransform.AnchoredPosition = new Vector2(x, 0f);
        // Opacity rises over the first 15% of the life and falls over the last 15%, inside the two
        // sweeps.
        var a = u < 0.15f ? u / 0.15f : u > 0.85f ? Clamp01((1f - u) / 0.15f) : 1f;
        _bannerPlate.Color = A(Color.White, a);
        _bannerTxt.Color = A(_bannerTxt.Color, a);
    }
}
