using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// The built-in board shake: it moves a target's anchored position on two sines whose amplitude decays, and puts it
/// back where it was when the shake dies out or stops.
/// </summary>
public sealed class VfxShake
{
    /// <summary>A shake is moving its target.</summary>
    public bool On => _shaking;

    /// <summary>The current amplitude, in units (0 when none runs).</summary>
    public float Amplitude => _shaking ? _shake : 0f;

    /// <summary>Shakes <paramref name="target"/> with strength k in 0..1, from where it stands unless a shake already runs.</summary>
    public void Start(RectTransform target, float k)
    {
        if (!_shaking)
        {
            _base = target.AnchoredPosition;
            _shaking = true;
        }
        _t = 0f;
        _shake = MathF.Max(_shake, ShakeBase + ShakePerStrength * k);
    }

    /// <summary>One frame of the shake; a target gone ends it.</summary>
    public void Step(RectTransform? target, float dt)
    {
        if (!_shaking) return;
        if (target == null || target.IsDestroyed)
        {
            _shaking = false;
            _shake = 0f;
            return;
        }
        _t += dt;
        _shake *= MathF.Exp(-10f * dt);
        if (_shake < 0.3f)
        {
            Stop(target);
            return;
        }
        target.AnchoredPosition = _base + new Vector2(MathF.Sin(63f * _t) * _shake, MathF.Sin(49f * _t + 0.8f) * _shake);
    }

    /// <summary>Ends the shake and puts a shaken target back where it was.</summary>
    public void Stop(RectTransform? target)
    {
        if (!_shaking) return;
        _shaking = false;
        _shake = 0f;
        if (target is { IsDestroyed: false }) target.AnchoredPosition = _base;
    }

    const float ShakeBase = 6f;
    const float ShakePerStrength = 16f;

    float _shake, _t;
    Vector2 _base;
    bool _shaking;
}
