using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// A shine that passes over a clip now and then: once per <see cref="period"/> the bar crosses from
/// <see cref="Reach"/> units left of the clip to <see cref="Reach"/> units beyond its right edge in
/// <see cref="PassSeconds"/>, easing in and out, and is hidden in between. Off (bar hidden) with effects off or
/// reduce-motion on; below the full effects level the period is <see cref="CalmStretch"/> times longer. The bar is a
/// child of the clip with a point anchor.
/// </summary>
public sealed class GameShineSweep : Behaviour
{
    public const float PassSeconds = 0.9f;
    public const float Reach = 90f;
    public const float CalmStretch = 1.8f;

    /// <summary>Seconds from one pass to the next at the full effects level.</summary>
    public float period = 3.2f;

    RectTransform? bar;
    RectTransform? clip;
    float phase;

    /// <summary>The bar moved and the clip it crosses; the sweep starts at a random point of its period.</summary>
    public void Bind(RectTransform bar, RectTransform clip)
    {
        this.bar = bar;
        this.clip = clip;
        phase = Random.Shared.NextSingle() * MathF.Max(period, 0.01f) * CalmStretch;
    }

    protected override void Update()
    {
        if (bar == null || clip == null || bar.IsDestroyed || clip.IsDestroyed) return;
        if (!UiAmbient.MotionOn)
        {
            if (bar.GameObject.ActiveSelf) bar.GameObject.SetActive(false);
            return;
        }
        var p = MathF.Max(period, PassSeconds) * (HubSettings.Effects < 2 ? CalmStretch : 1f);
        var t = (Time.UnscaledTime + phase) % p;
        var on = t < PassSeconds;
        if (bar.GameObject.ActiveSelf != on) bar.GameObject.SetActive(on);
        if (!on) return;
        var s = Ease.SmoothStep(t / PassSeconds);
        var r = clip.Rect;
        var x = r.X - Reach + s * (r.Width + 2f * Reach);
        // the bar's anchored x is measured from its anchor point in the clip
        var anchorX = r.X + bar.AnchorMin.X * r.Width;
        bar.AnchoredPosition = new Vector2(x - anchorX, bar.AnchoredPosition.Y);
    }
}
