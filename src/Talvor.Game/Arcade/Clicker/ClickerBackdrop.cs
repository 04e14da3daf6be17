/*
 * Stacks the layers behind the soul in creation order, from the two background images up to the
 * embers. ApplyStage runs when the stage changes: it recolours the glyph and pressure and, on a
 * new tier, hands the old picture to _bgB and puts the new one in _bgA. Animate then has to run
 * each frame, since it alone moves the fade forward and turns the resonance into pressure,
 * brightness and zoom.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// Behind the soul: the tier's background fading in over the last one, the veils, the stage's watermark glyph, the
/// resonance pressure and the embers.
/// </summary>
public sealed class ClickerBackdrop
{
    readonly Image _bgA, _bgB;
    readonly TextGraphic _watermark;
    readonly ZubraneFx _pressure;
    /// <summary>
    /// Starts at -1 so that the first ApplyStage gets past the same-tier return and loads a
    /// picture, even for level 0, whose tier is 0.
    /// </summary>
    int _tier = -1;
    float _bgFade = 1f;

    public ClickerBackdrop(RectTransform world, ClickerContext ctx)
    {
        var w = ctx.W;
        var h = ctx.H;
        _bgA = BgImage(world, "BgA");
        _bgB = BgImage(world, "BgB");
        var veil = GameUi.Gradient(world, "Veil", GameUi.A(GameUi.Ink, 0.5f), GameUi.A(GameUi.Ink, 0.93f));
        GameUi.Stretch(veil.RectTransform, -40f, -40f, -40f, -40f);
        GameUi.Gradient(world, "Side", GameUi.A(GameUi.Ink, 0.85f), GameUi.A(GameUi.Ink, 0f), horizontal: true)
            .At(0f, 0.5f, new Vector2(-40f, 0f), new Vector2(612f, h + 80f));
        GameUi.Gradient(world, "Side2", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.85f), horizontal: true)
            .At(1f, 0.5f, new Vector2(40f, 0f), new Vector2(612f, h + 80f));
        _watermark = GameUi.Text(world, "Watermark", "魂", GameUi.Kanji, 0.92f * h, GameUi.A(Color.White, 0.035f), TextAlignment.Center).Fill();
        _pressure = ZubraneFx.Create(world, "Pressure", ZubraneFx.Kind.Pressure, ctx.Tint, new Vector2(w + 100f, h + 100f), 0f);
        _pressure.Alpha = 0f;
        GameEmbers.Create(world, 22, GameUi.A(GameUi.OrangeHi, 0.5f), GameUi.A(GameUi.Fg, 0.25f));
    }

    public int Tier => _tier;
    public Sprite? Background => _bgA.Sprite;

    public float Fade
    {
        get => _bgFade;
        set => _bgFade = value;
    }

    static Image BgImage(RectTransform world, string name)
    {
        var rt = GameUi.Stretch(GameUi.Rect(world, name), -50f, -50f, -50f, -50f);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = GameUi.A(Color.White, 0f);
        img.PreserveAspect = false;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A new stage's tint, glyph and, when its tier changed, background fading in.</summary>
    public void ApplyStage(ClickerStageDto stage, Color tint)
    {
        _pressure.Tint = tint;
        _watermark.Text = string.IsNullOrEmpty(stage.glyph) ? "魂" : stage.glyph;
        _watermark.Color = A(tint, 0.05f);
        // Level 0 is tier 0 without asking TierOf, and the picture lookup raises it to 1, so it
        // shows the first tier's background.
        var tier = stage.level == 0 ? 0 : SoulAwakeningCinematic.TierOf(stage.level);
        if (tier == _tier) return;
        _tier = tier;
        var art = HubWebArt.Bg(SoulAwakeningCinematic.TierBg(Math.Max(tier, 1)));
        // The old sprite and colour must be copied before _bgA is overwritten, or there would be
        // nothing to fade out from.
        _bgB.Sprite = _bgA.Sprite;
        _bgB.Color = _bgA.Color;
        _bgA.Sprite = art;
        if (art == null) _bgA.Color = A(Color.White, 0f);
        _bgFade = art != null ? 0f : 1f;
    }

    public void Animate(float now, float dt, float reso, Color tint)
    {
        if (EngineObject.IsAlive(_pressure))
        {
            _pressure.Power = 0.15f + 0.6f * reso;
            _pressure.Alpha = Clamp01(1.3f * reso);
            _pressure.Speed = 1f + reso;
        }
        var wash = Lerp(Color.White, tint, 0.25f);
        if (_bgFade < 1f)
        {
            // The cross-fade takes 1.2 s. Halfway, at zero resonance, the old picture has alpha
            // 0.4 × 0.5 = 0.2 and the new one 0.4 × 0.5 × 0.9 = 0.18.
            _bgFade = MathF.Min(1f, _bgFade + dt / 1.2f);
            _bgB.Color = A(wash, 0.4f * (1f - _bgFade));
        }
        if (_bgA.Sprite != null)
        {
            _bgA.Color = A(wash, 0.4f * _bgFade * (0.9f + 0.1f * reso));
            // A slow breath between 1.02 and 1.06, plus up to 0.02 at full resonance; staying
            // above 1 keeps the picture from shrinking inside its frame.
            var sc = 1.04f + 0.02f * MathF.Sin(0.15f * now) + 0.02f * reso;
            _bgA.RectTransform.LocalScale = new Vector3(sc, sc, 1f);
        }
    }
}
