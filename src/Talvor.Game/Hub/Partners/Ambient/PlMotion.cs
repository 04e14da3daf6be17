using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Partners.Ambient;

/// <summary>Attaches the plateau's entrance motion.</summary>
public static class PlMotion
{
    /// <summary>Slides <paramref name="element"/> in from its place plus <paramref name="from"/> after <paramref name="delay"/>, then keeps it on the parallax at <paramref name="depth"/>; nothing without an element.</summary>
    public static PlateauMotionImpl? Add(Component? element, float delay, Vector2 from, float depth, float breathe, float dur)
    {
        if (element == null || element.IsDestroyed || RectTransform.Of(element.GameObject) is not { } rt) return null;
        var m = GameUi.Need<PlateauMotionImpl>(element);
        m.delay = delay;
        m.from = from;
        m.depth = depth;
        m.breathe = breathe;
        m.dur = MathF.Max(0.05f, dur);
        m.Begin(rt);
        return m;
    }
}

/// <summary>An entrance from an offset with a fade, then the parallax at a depth and an optional breathing scale; on unscaled time.</summary>
public sealed class PlateauMotionImpl : Behaviour
{
    internal float delay, dur, depth, breathe;
    internal Vector2 from;
    RectTransform? _rt;
    Vector2 _home;
    CanvasGroup? _cg;
    float _t0;
    bool _begun;

    /// <summary>The place the element comes to rest at.</summary>
    public Vector2 Home => _home;

    internal void Begin(RectTransform rt)
    {
        if (!_begun) _home = rt.AnchoredPosition;
        _begun = true;
        _rt = rt;
        _cg = GameUi.Need<CanvasGroup>(rt);
        _t0 = PlateauFx.Now;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        if (_rt == null || _rt.IsDestroyed) return;
        var now = PlateauFx.Now;
        var t = now - _t0 - delay;
        var e = PlateauFx.OutExpo(PlateauFx.Clamp01(t / dur));
        if (_cg != null && !_cg.IsDestroyed) _cg.Alpha = PlateauFx.OutCubic(PlateauFx.Clamp01(t / (dur * 0.6f)));
        var o = PlateauParallax.Offset;
        _rt.AnchoredPosition = _home + from * (1f - e) - new Vector2(o.X, o.Y * 0.5f) * depth;
        if (breathe > 0f)
        {
            var s = 1f + breathe * MathF.Sin(1.05f * now);
            _rt.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
