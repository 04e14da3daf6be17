using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

/// <summary>Moves a shine bar across its element every 3.4 s: from 120 units left of it to 120 past its right edge in 0.9 s, eased, on unscaled time.</summary>
public sealed class PackSweep : Behaviour
{
    public const float Period = 3.4f, Travel = 0.9f, Reach = 120f;

    RectTransform? _bar;
    float _t;

    /// <summary>Sets the bar that sweeps.</summary>
    public void Bind(RectTransform? bar)
    {
        _bar = bar;
        _t = 0f;
    }

    /// <summary>The bar's x after <paramref name="t"/> seconds over an element <paramref name="width"/> wide.</summary>
    public static float XAt(float t, float width)
    {
        var p = t % Period;
        var u = Math.Clamp(p / Travel, 0f, 1f);
        var s = Math.Clamp(Ease.InOut(u), 0f, 1f);
        return (width + 2f * Reach) * s - Reach;
    }

    protected override void Update()
    {
        if (!IsAlive(_bar)) return;
        _t += Time.UnscaledDeltaTime;
        var w = RectTransform.Of(GameObject)?.Rect.Width ?? 0f;
        _bar.AnchoredPosition = new Vector2(XAt(_t, w), 0f);
    }
}
