/*
 * Holds small independent effects, each on one UI object. The flicker, growth, pulse and float
 * compute their value from the shared unscaled clock instead of adding up steps, so a slow frame
 * skips ahead without drift. PlateauResizeWatch alters nothing on its object: it compares the rect
 * late in the frame with the last size it accepted and calls Changed.
 */
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Partners.Ambient;

/// <summary>A glow whose alpha flickers on smooth noise; its colour stays.</summary>
public sealed class PlateauFlicker : Behaviour
{
    Graphic? _img;
    float _base, _amp, _seed;

    public void Init(float baseAlpha, float amp)
    {
        _img = GetComponent<Graphic>();
        _base = baseAlpha;
        _amp = amp;
        // A random place in the noise keeps several flickers out of step.
        _seed = PlateauFx.Next() * 100f;
        Update();
    }

    protected override void Update()
    {
        if (_img == null || _img.IsDestroyed) return;
        var n = PlateauNoise.At(_seed, 0.8f * PlateauFx.Now);
        // Noise in 0..1 is first stretched to -1..1: a base of 0.5 with an amp of 0.2 moves
        // between 0.3 and 0.7.
        _img.Color = _img.Color with { A = PlateauFx.Clamp01(_base + (2f * n - 1f) * _amp) };
    }
}

/// <summary>An underline growing from nothing to full width, then at rest.</summary>
public sealed class PlateauGrow : Behaviour
{
    float _t0;

    protected override void Awake()
    {
        _t0 = PlateauFx.Now;
        Scale(0f);
    }

    protected override void Update()
    {
        var s = PlateauFx.OutExpo(PlateauFx.Clamp01((PlateauFx.Now - _t0) / 0.45f));
        Scale(s);
        // OutExpo returns exactly 1 once 0.45 s have passed, so the updates stop at full width.
        if (s >= 1f) Enabled = false;
    }

    void Scale(float x)
    {
        if (RectTransform.Of(GameObject) is { } rt) rt.LocalScale = rt.LocalScale with { X = x };
    }
}

/// <summary>A slow pulse of the scale.</summary>
public sealed class PlateauPulse : Behaviour
{
    float _seed;

    protected override void Awake() => _seed = PlateauFx.Next() * 6f;

    protected override void Update()
    {
        var s = 1f + 0.018f * MathF.Sin(1.6f * (PlateauFx.Now + _seed));
        if (RectTransform.Of(GameObject) is { } rt) rt.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>A booster pack bobbing and rocking around its place.</summary>
public sealed class PackFloat : Behaviour
{
    RectTransform? _rt;
    Vector2 _home;

    protected override void Start()
    {
        _rt = RectTransform.Of(GameObject);
        // The place is read once; Update then overwrites any later move of the element.
        _home = _rt?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (_rt == null) return;
        var now = PlateauFx.Now;
        _rt.AnchoredPosition = new Vector2(_home.X, _home.Y + 10f * MathF.Sin(1.3f * now));
        _rt.Rotation = 2.2f * MathF.Sin(0.8f * now);
    }
}

/// <summary>Raises <see cref="Changed"/> after a frame in which its rect really changed size (4 units or more).</summary>
public sealed class PlateauResizeWatch : Behaviour
{
    public Action? Changed;
    Vector2 _size, _seen;
    bool _dirty, _begun;

    protected override void Start() => Begin();

    void Begin()
    {
        if (_begun || RectTransform.Of(GameObject) is not { } rt) return;
        _begun = true;
        _size = _seen = new Vector2(rt.Rect.Width, rt.Rect.Height);
    }

    protected override void LateUpdate()
    {
        Begin();
        if (RectTransform.Of(GameObject) is not { } rt) return;
        var now = new Vector2(rt.Rect.Width, rt.Rect.Height);
        if (now != _seen)
        {
            _seen = now;
            _dirty = true;
        }
        if (!_dirty) return;
        _dirty = false;
        // A baseline narrower than 10 counts as not laid out, so the next size replaces it without
        // raising the event.
        if (_size.X < 10f)
        {
            _size = now;
            return;
        }
        // _size keeps the last accepted size, so small steps add up: from 100, a change to 103 is
        // silent and a further one to 106 raises Changed.
        if (MathF.Abs(now.X - _size.X) < 4f && MathF.Abs(now.Y - _size.Y) < 4f) return;
        _size = now;
        Changed?.Invoke();
    }
}
