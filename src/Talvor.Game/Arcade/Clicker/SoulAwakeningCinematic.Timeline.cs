/*
 * Drives the cinematic from a single clock in seconds. Evaluate turns the time into position,
 * scale, colour and visibility for the layers, using the S ramp and the easing helpers, and skips
 * the layers that are null. Nearly everything is computed from t rather than added up frame by
 * frame, so a time can be shown on its own or frozen. Sounds works differently: it sets one-shot
 * flags, so it expects a clock that moves forward. Flash, Title, Rewards and Prompt mark the
 * beats, and both methods must agree on them.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The cinematic's timeline: every animated property as a function of the clock, and the sounds due by it.</summary>
public sealed partial class SoulAwakeningCinematic
{
    /// <summary>
    /// Seconds at which the orb bursts. Many ramps in Evaluate are written around it with literal
    /// times such as 2f or 1.95f, so moving this beat means moving those too.
    /// </summary>
    public const float Flash = 2.0f;
    /// <summary>
    /// The glyph lands here. The slashes at 2.84 and 2.96 and the rays' move from 2.58 to 3.08 are
    /// literals timed around it.
    /// </summary>
    public const float Title = 2.88f;
    /// <summary>
    /// Start of the first plate; each later plate follows 0.16 s after the one before.
    /// </summary>
    public const float Rewards = 4.2f;
    public const float Prompt = 5.2f;

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, linear between.</summary>
    public static float S(float a, float b, float t) => Math.Clamp((t - a) / MathF.Max(b - a, 0.0001f), 0f, 1f);

    /// <summary>
    /// Smoothstep with flat ends, for u from 0 to 1. It does not clamp, so callers pass the result
    /// of S; u = 0.25 gives about 0.156.
    /// </summary>
    public static float Smooth(float u) => u * u * (3f - 2f * u);

    /// <summary>
    /// Fast start, soft stop: u = 0.5 already gives 0.875. Like Smooth, it relies on u being within
    /// 0 to 1.
    /// </summary>
    public static float OutCubic(float u) => 1f - (1f - u) * (1f - u) * (1f - u);

    /// <summary>Overshoots above 1 before settling on 1 at u = 1.</summary>
    public static float OutBack(float u) => 1f + 2.9f * (u - 1f) * (u - 1f) * (u - 1f) + 1.9f * (u - 1f) * (u - 1f);

    static Color White(float a) => new(1f, 1f, 1f, a);

    static void Scale(Component? c, float s) => Scale(c, s, s);

    static void Scale(Component? c, float x, float y)
    {
        if (c != null && RectTransform.Of(c.GameObject) is { } rt) rt.LocalScale = new Vector3(x, y, 1f);
    }

    // a shadowed text draws its shadow whatever its alpha, so a hidden one is switched off
    static void Alpha(Graphic? g, float a)
    {
        if (g == null) return;
        g.Color = g.Color with { A = a };
        g.Enabled = a > 0f;
    }

    /// <summary>Shows the frame at time <paramref name="t"/>; keeps no state of its own.</summary>
    public void Evaluate(float t)
    {
        var T = _tintT;
        if (_dim != null) _dim.Color = new Color(0f, 0f, 0f, (_tier >= 3 ? 0.97f : 0.9f) * Smooth(S(0f, 1.1f, t)));

        if (_shake != null)
        {
            if (HubSettings.ShakeEnabled)
            {
                // The tremor builds to 9 units before the burst, jumps to 30 at Flash and decays;
                // at Title under 1 unit is left, so a second kick of 14 is added.
                var k = t < Flash ? 9f * S(0.9f, 1.95f, t) : 30f * MathF.Exp(-4.2f * (t - Flash));
                if (t >= Title) k += 14f * MathF.Exp(-9f * (t - Title));
                _shake.AnchoredPosition = k * new Vector2(2f * ArcadeStage.Noise(31f * t, 0.3f) - 1f, 2f * ArcadeStage.Noise(0.7f, 29f * t) - 1f);
            }
            else _shake.AnchoredPosition = Vector2.Zero;
        }

        if (_bgArt != null)
        {
            _bgArt.Color = Mix(White(0f), Mix(Color.White, T, 0.35f) with { A = 0.42f }, S(2f, 3.2f, t));
            Scale(_bgArt, 1.12f - 0.08f * S(2f, 8f, t));
        }

        if (_pressure != null)
        {
            if (t < Flash)
            {
                _pressure.Power = S(0.2f, 1.9f, t);
                _pressure.Alpha = S(0.1f, 0.8f, t);
                _pressure.Speed = 1f + 2.5f * S(0.5f, 1.9f, t);
                _pressure.Tint = _tintP;
            }
            else
            {
                _pressure.Power = 1f - 0.65f * S(2f, 3.5f, t);
                _pressure.Alpha = 0.9f;
                _pressure.Speed = 1f;
                _pressure.Tint = T;
            }
        }

        var lineC = t < Flash ? S(0.15f, 0.6f, t) * (1f - S(1.85f, 1.97f, t)) : 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            // Each line loops on its own phase, offset by its index and with one of five speeds.
            // Keeping only the fractional part replaces any stored position.
            var g = 0.137f * i + (1.4f + 0.22f * (i % 5)) * t;
            g -= MathF.Floor(g);
            // Distance from the centre runs from 0.75 of the width in to 140, accelerating through
            // the square. With a width of 1920 it goes from 1440 to 140 and is still at 1115
            // halfway.
            var d = 0.75f * _w + MathF.Min(1f, g * g) * (140f - 0.75f * _w);
            var th = line.RectTransform.Rotation * MathF.PI / 180f;
            line.RectTransform.AnchoredPosition = new Vector2(-d * MathF.Cos(th), -d * MathF.Sin(th));
            // The sine is zero at both ends of the loop, which hides the jump back to the outer
            // edge.
            line.Color = White(lineC * MathF.Sin(MathF.PI * g));
        }

        var ck = Smooth(S(1.2f, 1.95f, t));
        foreach (var (crack, _, length) in _cracks)
        {
            crack.RectTransform.SizeDelta = new Vector2(ck * length, 3f + 3f * ck);
            crack.Color = White(ck * (1f - S(2f, 2.5f, t)));
        }

        if (_orb != null)
        {
            // Swells to about 1.12 with a growing tremble, collapses to 0.06 between 1.95 and
            // 2.05, then drops to 0, which deactivates the object below.
            var s = t < 1.95f ? 1f + 0.12f * S(0.3f, 1.8f, t) + 0.015f * MathF.Sin(40f * t) * S(0.8f, 1.9f, t)
                : t < 2.05f ? 1.12f - 1.06f * S(1.95f, 2.05f, t)
                : 0f;
            Scale(_orb, s);
            _orb.GameObject.SetActive(s > 0.001f);
            _orb.Crack = S(0.3f, 1.85f, t);
            _orb.Power = 0.5f + 0.9f * S(0.2f, 1.9f, t);
            _orb.Speed = 1f + 3f * S(0.4f, 1.9f, t);
            _orb.Tint = Mix(_tintP, T, Smooth(S(1.4f, 1.92f, t)));
            _orb.Flash = S(1.75f, 2f, t);
        }

        if (_flash != null)
        {
            // The top tier gets 0.04 s of solid darkened tint just before the white flash.
            if (_tier >= 4 && t >= 1.96f && t < Flash) _flash.Color = Mix(T, Color.Black, 0.2f) with { A = 1f };
            else
            {
                var f = t >= Flash ? MathF.Exp(-6.5f * (t - Flash)) : 0f;
                if (t >= Title) f = MathF.Max(f, 0.55f * MathF.Exp(-14f * (t - Title)));
                _flash.Color = White(MathF.Min(1f, f));
            }
        }

        for (var n = 0; n < _rings.Count; n++)
        {
            var u = S(2f + 0.09f * n, 2.75f + 0.12f * n, t);
            Scale(_rings[n], 0.15f + (3.45f + 0.8f * n) * OutCubic(u));
            _rings[n].Color = White(t >= Flash && u < 1f ? 1f - u : 0f);
        }

        var raysPos = Vector2.Zero;
        if (_rays != null)
        {
            _rays.Alpha = t >= Flash ? S(2f, 2.2f, t) * (1f - 0.45f * S(3f, 4.2f, t)) : 0f;
            _rays.Rect.Rotation = 6f * t;
            // The rays glide from the centre to the glyph. The pillar below reuses this X, so it
            // must be computed first; without rays it stays at 0.
            raysPos = Vector2.Lerp(Vector2.Zero, _glyphRoot?.AnchoredPosition ?? Vector2.Zero, Smooth(S(2.58f, 3.08f, t)));
            _rays.Rect.AnchoredPosition = raysPos;
        }
        if (_pillar != null)
        {
            _pillar.Alpha = t >= Flash ? S(2f, 2.12f, t) * (1f - 0.72f * S(3f, 4.2f, t)) : 0f;
            _pillar.Power = 1.35f - 0.65f * S(2f, 4.2f, t);
            Scale(_pillar, 0.2f + 0.8f * OutCubic(S(2f, 2.25f, t)), 1f);
            _pillar.Rect.AnchoredPosition = new Vector2(raysPos.X, 0f);
        }

        foreach (var (rt, shape, v) in _bits)
        {
            if (t < Flash)
            {
                shape.Color = White(0f);
                continue;
            }
            var q = t - Flash;
            // Closed form of a launch at velocity v slowed by drag, so no step depends on the
            // previous frame. The drift approaches v / 2.4 (240 gives 100) while the squared term
            // lifts the bit.
            rt.AnchoredPosition = new Vector2(0f, 40f * q * q) + v * ((1f - MathF.Exp(-2.4f * q)) / 2.4f);
            shape.Color = White(Math.Clamp(1f - q / 1.6f, 0f, 1f));
        }

        SlashAt(_slash1, 2.84f, t);
        if (_slash2 != null) SlashAt(_slash2, 2.96f, t);

        if (_glyph != null)
        {
            // The clamp cuts OutBack's overshoot, so the glyph shrinks from 2.6 and rests at 1
            // from about t = 2.96.
            Scale(_glyph, 2.6f - 1.6f * Math.Clamp(OutBack(S(Title, 3.1f, t)), 0f, 1f));
            Alpha(_glyph, S(Title, 2.96f, t));
        }
        if (_disc != null) _disc.Color = T with { A = (0.85f + 0.15f * MathF.Sin(3f * t)) * 0.5f * S(Title, 3.18f, t) };

        var ss = S(2.98f, 3.38f, t);
        if (_seal != null)
        {
            Scale(_seal, 1.3f - 0.3f * OutCubic(ss));
            _seal.Rotation = -4f * (t - Title);
        }
        foreach (var (g, c) in _sealGlyphs)
        {
            g.Color = c with { A = c.A * ss };
            // Turns opposite to the seal at the same rate, so a glyph carried by the seal stays
            // upright.
            g.RectTransform.Rotation = 4f * (t - Title);
        }
        if (_sealRing != null) _sealRing.Color = White(ss);
        if (_seal2 != null)
        {
            _seal2.Rotation = 11f * (t - Title);
            foreach (var child in _seal2.GameObject.Children)
                if (child.GetComponent<GameShape>() is { } shape) shape.Color = White(ss);
        }

        var kk = S(3f, 3.2f, t);
        if (_kicker != null)
        {
            Alpha(_kicker, kk);
            _kicker.RectTransform.AnchoredPosition = new Vector2(4f + 40f * (1f - kk) * (1f - kk) * (1f - kk), 0f);
        }
        if (_name != null)
        {
            // Reveals the name letter by letter; rounding up shows the first one as soon as the
            // ramp leaves 0.
            _name.MaxVisibleCharacters = (int)MathF.Ceiling(S(3.06f, 3.63f, t) * _name.Text.Length);
            Alpha(_name, t >= 3.06f ? 1f : 0f);
        }
        Scale(_underline, OutCubic(S(3.23f, 3.63f, t)), 1f);
        if (_stats != null) _stats.Color = GameUi.A(GameUi.Fg, 0.85f * S(3.48f, 3.78f, t));
        if (_tierLbl?.RectTransform.Parent is { } chipRt && chipRt.GameObject.GetComponent<GameShape>() is { } chip)
        {
            var a = S(3.63f, 3.83f, t);
            Scale(chip, 1.6f - 0.6f * Math.Clamp(OutBack(a), 0f, 1f));
            chip.Color = White(a);
            Alpha(_tierLbl, a);
        }

        for (var k = 0; k < _plates.Count; k++)
        {
            var (plate, value, amount, _) = _plates[k];
            var sk = Rewards + 0.16f * k;
            var a = S(sk, sk + 0.3f, t);
            var rt = plate.RectTransform;
            // Only Y is animated, rising from 10 to 70; X keeps the value the layout gave it.
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 70f - 60f * (1f - a) * (1f - a) * (1f - a));
            plate.Color = White(a);
            foreach (var text in _plateTexts[k]) Alpha(text, a);
            // Counts up for 0.7 s, longer than the 0.3 s fade. The easing ends at exactly 1, so
            // the last figure is the full amount; 1000 shows 875 halfway.
            value.Text = "+" + N((long)Math.Round(amount * (double)OutCubic(S(sk, sk + 0.7f, t)), MidpointRounding.ToEven));
        }

        // Pulses between 0 and 0.9, starting from 0.45.
        if (_prompt != null) Alpha(_prompt, t < Prompt ? 0f : 0.45f + 0.45f * MathF.Sin(4f * (t - Prompt)));
    }

    /// <summary>A slash shoots across in 0.09 s from <paramref name="at"/>, then thins and fades.</summary>
    public static void SlashAt(RectTransform? rt, float at, float t)
    {
        if (rt == null) return;
        // Length grows along X while thickness shrinks to a fifth along Y.
        rt.LocalScale = new Vector3(OutCubic(S(at, at + 0.09f, t)), 1f - 0.8f * S(at + 0.08f, at + 0.5f, t), 1f);
        if (rt.GameObject.GetComponent<GameShape>() is { } shape) shape.Color = White(t >= at ? 1f - S(at + 0.12f, at + 0.5f, t) : 0f);
    }

    /// <summary>Plays each sound once when its time has come: charge, burst (with a vibration), title, then one per plate.</summary>
    public void Sounds(float dt, float t)
    {
        // No time test here: the first call starts the charge.
        if (!_sfxCharge)
        {
            _sfxCharge = true;
            Sfx(_tier >= 3 ? GameSfx.Id.AwakenVoid : GameSfx.Id.AwakenCharge, 1f);
        }
        if (t >= Flash && !_sfxBurst)
        {
            _sfxBurst = true;
            Sfx(_tier >= 2 || _st.boosters > 0 ? GameSfx.Id.AwakenBurstMajor : GameSfx.Id.AwakenBurst, 1f);
            Buzz();
        }
        if (t >= Title && !_sfxTitle)
        {
            _sfxTitle = true;
            Sfx(GameSfx.Id.AwakenTitle, 1f);
        }
        for (var k = 0; k < Math.Min(4, _plates.Count); k++)
        {
            // Repeats the plate delay used in Evaluate; change both together or sound and picture
            // drift apart.
            if (_sfxPlate[k] || t < Rewards + 0.16f * k) continue;
            _sfxPlate[k] = true;
            var label = _plates[k].label;
            // The sound is picked from the displayed label, in either language and
            // case-sensitively. Gold needs an exact match because "ORB" also begins with "OR"; any
            // unmatched label falls through to the gem sound.
            Sfx(label.StartsWith("BOOSTER", StringComparison.Ordinal) ? GameSfx.Id.RevealHit
                : label is "OR" or "GOLD" ? GameSfx.Id.LootGold
                : label.StartsWith("ORB", StringComparison.Ordinal) ? GameSfx.Id.LootOrb
                : GameSfx.Id.LootGem, 0.8f);
        }
    }
}
