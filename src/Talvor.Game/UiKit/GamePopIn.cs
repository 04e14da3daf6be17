using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// Pops an element in once: after a delay its scale grows from a starting value to 1 with an overshoot over 0.32 s
/// while its alpha rises to its resting value, reached halfway; on unscaled time. Reduced motion shows it at rest.
/// </summary>
public sealed class GamePopIn : Behaviour
{
    public const float Seconds = 0.32f;

    float _start, _from, _alpha;
    bool _running;
    CanvasGroup? _group;

    /// <summary>Whether the pop is still under way.</summary>
    public bool Running => _running;

    /// <summary>
    /// Makes <paramref name="element"/> pop in from scale <paramref name="from"/>, starting <paramref name="delay"/>
    /// seconds from now; its present alpha is where it ends (1 when that is 0.01 or less). Nothing without an element.
    /// </summary>
    public static GamePopIn? Add(Component? element, float delay, float from)
    {
        if (element == null || element.IsDestroyed || RectTransform.Of(element.GameObject) == null) return null;
        var pop = element.GameObject.GetOrAddComponent<GamePopIn>();
        pop._group = element.GameObject.GetOrAddComponent<CanvasGroup>();
        // a pop that is still running ends where the first one was heading
        var present = pop._running ? pop._alpha : pop._group.Alpha;
        pop._alpha = present <= 0.01f ? 1f : present;
        pop._from = from;
        pop._start = Time.UnscaledTime + MathF.Max(0f, delay);
        pop._running = GameLoop.IsPlaying && !HubSettings.ReduceMotion;
        pop.Apply(0f);
        return pop;
    }

    protected override void OnDisable()
    {
        // hidden mid-pop: rest as it ends, so nothing is left shrunk or faded
        _running = false;
        Apply(1f);
    }

    protected override void Update()
    {
        if (!_running) return;
        var t = (Time.UnscaledTime - _start) / Seconds;
        Apply(Math.Clamp(t, 0f, 1f));
        if (t >= 1f) _running = false;
    }

    void Apply(float t)
    {
        if (!_running) t = 1f;
        if (RectTransform.Of(GameObject) is not { } rt) return;
        var s = _from + (1f - _from) * Ease.OutBack(t);
        rt.LocalScale = new Vector3(s, s, 1f);
        if (_group != null) _group.Alpha = _alpha * Math.Clamp(t * 2f, 0f, 1f);
    }
}
