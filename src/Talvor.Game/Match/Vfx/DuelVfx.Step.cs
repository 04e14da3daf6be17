using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

public sealed partial class DuelVfx
{
    /// <summary>The longest frame time an element is stepped by, seconds.</summary>
    public const float MaxStep = 0.05f;

    /// <summary>An easing curve of t in 0..1: 1 out-cubic, 2 out-back, 3 out-quint, 4 in-quad, any other linear.</summary>
    public static float EaseOf(int kind, float t)
    {
        switch (kind)
        {
            case 1:
                return OutCubic(t);
            case 2:
            {
                var u = t - 1f;
                return 1f + 2.70158f * u * u * u + 1.70158f * u * u;
            }
            case 3:
            {
                var u = 1f - t;
                return 1f - u * u * u * u * u;
            }
            case 4:
                return InQuad(t);
            default:
                return t;
        }
    }

    /// <summary>Where t lies between a and b, clamped to 0..1.</summary>
    public static float Seg(float t, float a, float b) => Math.Clamp((t - a) / MathF.Max(b - a, 0.0001f), 0f, 1f);

    public static float OutCubic(float x)
    {
        var u = 1f - x;
        return 1f - u * u * u;
    }

    public static float InQuad(float x) => x * x;

    /// <summary>The quadratic Bézier point from a through control c to b at u.</summary>
    public static Vector2 Bez(Vector2 a, Vector2 c, Vector2 b, float u)
    {
        var w = 1f - u;
        return w * w * a + 2f * w * u * c + u * u * b;
    }

    const float CaptureFrame = 1f / 60f;

    // A running cut-in holds new elements back.
    bool _holdNew;

    /// <summary>
    /// For a screenshot: plays the layer <paramref name="seconds"/> on at once, in frames of 1/60 s, as that many
    /// frames would (delayed actions, freezes, the cut-in and the banner included); the frames after go on from there.
    /// </summary>
    public void RunForCapture(float seconds)
    {
        var frames = (int)MathF.Round(seconds / CaptureFrame);
        for (var i = 0; i < frames; i++)
        {
            // the layer's clock and frame count run ahead of the game's from here on
            _clockLead += CaptureFrame;
            _frameLead++;
            StepAt(CaptureFrame, Clock, Frame);
        }
    }

    // the unscaled clock and the frame number as the layer counts them
    float Clock => Time.UnscaledTime + _clockLead;
    int Frame => Time.FrameCount + _frameLead;
    float _clockLead;
    int _frameLead;

    // After the layout pass of every frame while the layer is enabled.
    void StepFrame()
    {
        if (!IsActiveAndEnabled) return;
        StepAt(Time.UnscaledDeltaTime, Clock, Frame);
    }

    // One frame of the layer at the unscaled clock time now and frame number frame.
    void StepAt(float dt, float now, int frame)
    {
        _holdNew = _cut.On && FreezeDuringCutIn;
        if (frame < _freezeEnd || _holdNew) StartFreeze();
        else EndFreeze();

        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            // an action may have cleared the list or queued others
            if (i >= _pending.Count) continue;
            var p = _pending[i];
            if (p.At > now) continue;
            _pending.RemoveAt(i);
            Run(p.A, "delayed action");
        }

        dt = MathF.Min(dt, MaxStep);
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (i >= _live.Count) continue;
            var f = _live[i];
            if (Step(f, _frozen && !f.Unfrozen ? 0f : dt)) continue;
            _live.RemoveAt(i);
            Free(f);
        }

        StepShake(dt);
        StepCutIn(dt);
        StepBanner(dt);
        if (!Busy) Sleep();
    }

    // One element's frame; false once its life is over.
    bool Step(Fx f, float dt)
    {
        if (f.Delay > 0f)
        {
            f.Delay -= dt;
            if (f.Delay > 0f) return true;
        }
        if (!f.Started)
        {
            if (_holdNew && !f.Unfrozen) return true;
            f.Started = true;
            f.G.Color = f.C;
            f.G.Enabled = true;
        }

        // the whole frame in which the delay ran out counts
        f.Age += dt;
        var t = Math.Clamp(f.Age / MathF.Max(f.Life, 0.0001f), 0f, 1f);

        if (f.Path)
        {
            var e = EaseOf(f.PEase, t);
            f.P = Bez(f.P0, f.P1, f.P2, e);
            if (f.AlignVel)
            {
                var tangent = 2f * (1f - e) * (f.P1 - f.P0) + 2f * e * (f.P2 - f.P1);
                if (tangent.LengthSquared() > 0.0001f) f.Rot = Degrees(tangent);
            }
        }
        else if (dt > 0f)
        {
            f.V.Y += f.Grav * dt;
            if (f.Drag > 0f) f.V *= MathF.Exp(-f.Drag * dt);
            f.P += f.V * dt;
            if (f.AlignVel && f.V.LengthSquared() > 1f) f.Rot = Degrees(f.V);
        }
        var shown = f.P;
        if (f.Sway != 0f) shown.X += f.Sway * MathF.Sin(3.1f * f.Age + f.Phase);

        f.Rot += f.Spin * dt;
        var s = f.S0 + (f.S1 - f.S0) * EaseOf(f.SEase, t);

        var alpha = f.FadeIn > 0f && t < f.FadeIn ? t / f.FadeIn : 1f;
        if (t > f.FadeOut) alpha *= 1f - Math.Clamp((t - f.FadeOut) / MathF.Max(1f - f.FadeOut, 0.0001f), 0f, 1f);

        f.Rt.AnchoredPosition = shown;
        f.Rt.Rotation = f.Rot;
        f.Rt.LocalScale = new Vector3(s.X, s.Y, 1f);
        f.G.Color = f.C with { A = f.C.A * alpha };
        return f.Age < f.Life;
    }

    static float Degrees(Vector2 d) => MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
}
