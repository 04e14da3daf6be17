/*
 * Counts its age in unscaled time, fades through whichever component Awake found beside it, and
 * destroys the whole object once the age reaches its life.
 */
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>Fades an effect out over its life while it swells, then destroys its object.</summary>
public sealed class FadeKill : Behaviour
{
    public float life = 0.5f;

    float _t;
    Graphic? _g;
    ZubraneFx? _fx;

    protected override void Awake()
    {
        _g = GetComponent<Graphic>();
        _fx = GetComponent<ZubraneFx>();
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        var c = Math.Clamp(1f - _t / life, 0f, 1f);
        // Only one target is faded: a live ZubraneFx takes precedence over the Graphic.
        if (_fx != null && !_fx.IsDestroyed) _fx.Alpha = c;
        else if (_g != null && !_g.IsDestroyed) _g.Color = _g.Color with { A = c };
        // Growth follows seconds, not the share of life: a 0.5 s life ends near 1.4, a 1 s life
        // near 1.8.
        var s = 1f + 0.8f * _t;
        if (RectTransform.Of(GameObject) is { } rt) rt.LocalScale = new Vector3(s, s, s);
        if (_t >= life) Destroy(GameObject);
    }
}
