using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rewards;

/// <summary>
/// Makes an element breathe for as long as it carries the component (the reward that can be claimed today): its
/// scale swings between 1 and 1 + <see cref="amount"/> on real time; disabled, it is back at 1. Reduced motion keeps it still.
/// </summary>
public sealed class GamePulse : Behaviour
{
    public float amount = 0.035f;

    /// <summary>Radians per second of the breathing sine.</summary>
    public float speed = 3.4f;

    /// <summary>The scale at real time <paramref name="t"/>: 1 + amount (½ + ½ sin(speed t)).</summary>
    public float ScaleAt(float t) => 1f + amount * (0.5f + 0.5f * MathF.Sin(t * speed));

    protected override void Update()
    {
        if (RectTransform.Of(GameObject) is not { } rt) return;
        // a pop-in under way owns the scale until it ends
        if (GameObject.GetComponent<GamePopIn>() is { Running: true }) return;
        var s = HubSettings.ReduceMotion ? 1f : ScaleAt(Time.RealtimeSinceStartup);
        rt.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable()
    {
        if (RectTransform.Of(GameObject) is { } rt) rt.LocalScale = Vector3.One;
    }
}
