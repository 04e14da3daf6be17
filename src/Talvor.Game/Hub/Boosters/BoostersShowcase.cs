/*
 * Builds and animates the lit backdrop of turning rays and a halo, with one large booster pack in
 * front and a status line over it. Build must run first, since it creates the objects the other
 * methods change. Show then tints the lights and loads the pack's art, SetStatus swaps the pack
 * for a message, and Animate poses everything once per frame. Show and SetStatus each check both
 * the status text and the art, so the pack's visibility comes out the same whichever is called
 * last.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The showcase of the guard side: the turning rays, the halo, the big pack of the selected type and the status line over it.</summary>
public sealed class BoostersShowcase
{
    /// <summary>
    /// RayStep spreads the rays evenly over a full turn, 360 / 14 or about 25.7 degrees apart, so
    /// its divisor has to follow RayCount.
    /// </summary>
    public const float RayCount = 14, RayStep = 360f / 14f;

    RectTransform? _showcase, _showPack, _rays;
    PackTearGraphic? _showPackG;
    readonly List<GameShape> _showRays = new();
    Image? _showHalo;
    Color _showTint = GameUi.Orange;
    /// <summary>
    /// Seconds since the entrance and the spin began. The spin clock starts at 1, past its 0.8 s
    /// length, so a fresh showcase rises into place without turning; only a replay sets it to zero.
    /// </summary>
    float _showT, _spinT = 1f;
    TextGraphic? _gStatus;

    /// <summary>The status line over the showcase.</summary>
    public TextGraphic? StatusLabel => _gStatus;

    /// <summary>The big pack and its graphic.</summary>
    public RectTransform? ShowPack => _showPack;

    public PackTearGraphic? ShowPackGraphic => _showPackG;

    /// <summary>The showcase's rays, in order.</summary>
    public IReadOnlyList<GameShape> Rays => _showRays;

    /// <summary>Builds the showcase in the game view's root.</summary>
    public void Build(RectTransform root)
    {
        // A repeated Build would otherwise leave the earlier rays in the list, and Show and
        // Animate would go on walking over them.
        _showRays.Clear();
        _showcase = GameUi.Rect(root, "Showcase").At(0f, 1f, new Vector2(500f, -116f), new Vector2(600f, 740f));
        GameSlideIn.Add(_showcase, 0.12f, new Vector2(0f, -40f));
        _rays = GameUi.Rect(_showcase, "Rays").At(0.5f, 0.5f, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < RayCount; i++)
        {
            var ray = GameUi.Gradient(_rays, "Ray" + i, A(GameUi.Orange, 0f), A(GameUi.Orange, 0.14f), horizontal: false)
                .At(0.5f, 0.5f, Vector2.Zero, new Vector2(i % 2 == 0 ? 110f : 50f, 560f), 0.5f, 0f);
            ray.RectTransform.Rotation = i * RayStep;
            _showRays.Add(ray);
        }
        _showHalo = GameUi.SoftLight(_showcase, "Halo", A(GameUi.Orange, 0.6f)).At(0.5f, 0.5f, new Vector2(0f, 20f), new Vector2(900f, 900f));
        var shadow = GameUi.Shape(_showcase, "Shadow");
        shadow.radius = 9999f;
        shadow.fillA = shadow.fillB = new Color(0f, 0f, 0f, 0.55f);
        shadow.glow = new Color(0f, 0f, 0f, 0.5f);
        shadow.glowSize = 30f;
        shadow.borderWidth = 0f;
        shadow.Refresh();
        GameUi.Place(shadow.RectTransform, 0.5f, 0f, new Vector2(0f, 10f), new Vector2(300f, 36f), 0.5f, 0.5f);
        _showPack = GameUi.Rect(_showcase, "Pack").At(0.5f, 0.5f, new Vector2(0f, 20f), new Vector2(380f, 570f));
        var art = GameUi.Rect(_showPack, "Art").GameObject.AddComponent<PackTearGraphic>();
        GameUi.Stretch(art.RectTransform);
        art.thickness = 18f;
        art.RaycastTarget = true;
        // Nothing to draw yet: Show turns the graphic on once a sprite is loaded and no status is
        // up.
        art.Enabled = false;
        art.GameObject.AddComponent<PackHover>().target = _showPack;
        _showPackG = art;
        var gloss = GameUi.Rect(_showPack, "Gloss").GameObject.AddComponent<PackGloss>();
        GameUi.Stretch(gloss.RectTransform);
        gloss.RaycastTarget = false;
        gloss.pack = art;
        _gStatus = GameUi.Text(_showcase, "Status", "", GameUi.Display, 20f, GameUi.GoldHi, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(600f, 40f));
    }

    /// <summary>Shows type <paramref name="t"/>: its faction's light, its pack; <paramref name="replay"/> replays the pack's entrance.</summary>
    public void Show(BoosterTypeDto t, bool replay)
    {
        _showTint = FactionColor(t);
        if (IsAlive(_showPackG))
        {
            var sprite = LoadSprite("HubWeb/boosters/" + t.ArtId);
            _showPackG.SetSprite(sprite);
            _showPackG.Enabled = sprite != null && string.IsNullOrEmpty(_gStatus?.Text);
            // The height is fixed at 700 and the width follows the art's proportions: a 500 by
            // 1000 sprite gives 350 by 700.
            if (sprite != null && IsAlive(_showPack)) _showPack.SizeDelta = new Vector2(sprite.Size.X * 700f / sprite.Size.Y, 700f);
        }

        foreach (var ray in _showRays)
        {
            ray.fillA = A(_showTint, 0f);
            ray.fillB = A(_showTint, 0.07f);
            ray.Refresh();
        }
        if (IsAlive(_showHalo)) _showHalo.Color = A(_showTint, 0.42f);
        // Without a replay the clocks run on, so the new art replaces the old one in place.
        if (replay)
        {
            _showT = 0f;
            _spinT = 0f;
        }
    }

    /// <summary>Shows a status line over the showcase (empty clears it); the pack shows only without one and with art.</summary>
    public void SetStatus(string text)
    {
        if (IsAlive(_gStatus)) _gStatus.Text = text ?? "";
        // Tests the argument, not the label, so the pack is still switched when the label is gone;
        // null counts as no status.
        if (IsAlive(_showPackG)) _showPackG.Enabled = string.IsNullOrEmpty(text) && _showPackG.tex != null;
    }

    /// <summary>The showcase's motion for one frame, at unscaled time <paramref name="t"/> after <paramref name="dt"/>; nothing once its pack is gone.</summary>
    public void Animate(float t, float dt)
    {
        // The angle comes from absolute time, 6 degrees a second or one turn a minute, so uneven
        // frames add no drift.
        if (IsAlive(_rays)) _rays.Rotation = t * 6f;
        for (var i = 0; i < _showRays.Count; i++)
        {
            var ray = _showRays[i];
            if (!IsAlive(ray)) continue;
            // Alpha swings between 0.2 and 1. Each ray has its own speed and phase, from 0.7 rad/s
            // for the first to 2.13 for the fourteenth, so they don't pulse together. It goes into
            // Color, leaving the fills set by Show alone.
            var k = MathF.Sin(t * (0.11f * i + 0.7f) + i) * 0.4f + 0.6f;
            ray.Color = Color.White with { A = k };
        }
        if (IsAlive(_showHalo))
        {
            var h = 1f + 0.05f * MathF.Sin(1.4f * t);
            _showHalo.RectTransform.LocalScale = new Vector3(h, h, 1f);
        }
        _showT += dt;
        _spinT += dt;
        var e = Math.Clamp(_showT / 0.45f, 0f, 1f);
        var b = Ease.OutBack(e, 1.6f);
        var s = Math.Clamp(_spinT / 0.8f, 0f, 1f);
        var hover = IsAlive(_showPackG) ? _showPackG.GetComponent<PackHover>() : null;
        var o = hover?.Offset ?? Vector2.Zero;
        // Rays, halo and both clocks have already moved on by here; only the pack's pose is
        // skipped.
        if (!IsAlive(_showPack)) return;
        // As b goes from 0 to 1 the resting height goes from -40 to 20, the place Build gave it.
        // The raw b is used here so the rise can overshoot, while the scale below clamps it and
        // stays within 0.85 to 1 before the hover factor.
        _showPack.AnchoredPosition = new Vector2(14f * o.X, 10f * MathF.Sin(1.5f * t) + 20f + 60f * b - 60f + 10f * o.Y);
        var scale = (hover?.Hovered == true ? 1.04f : 1f) * (0.85f + 0.15f * Math.Clamp(b, 0f, 1f));
        _showPack.LocalScale = new Vector3(scale, scale, 1f);
        _showPack.Rotation = 0.8f * MathF.Sin(1.1f * t);
        if (!IsAlive(_showPackG)) return;
        // Unwinds one full turn, fast at first: halfway through, the ease is at 0.875 and 45
        // degrees are left. It ends at 0, so the sway below takes over without a jump.
        var spin = s < 1f ? 360f - 360f * Math.Clamp(Ease.OutCubic(s), 0f, 1f) : 0f;
        _showPackG.yaw = spin + 5f * MathF.Sin(0.62f * t) - 5f + 24f * o.X;
        _showPackG.pitch = 2.5f * MathF.Sin(0.83f * t) + 3f - 14f * o.Y;
        _showPackG.Redraw();
    }
}
