using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// Pops an element in: after a delay its scale grows from a starting value to 1 with an overshoot over
/// <see cref="Seconds"/> while its group alpha rises to its resting value, reached halfway; on unscaled time. Screens
/// add it to the tiles they build with growing delays so a panel assembles in a cascade. Reduced motion shows it at rest.
/// </summary>
public sealed class GamePopIn : Behaviour
{
    public const float Seconds = 0.32f;

    /// <summary>The overshoot of the scale's ease.</summary>
    public const float Overshoot = 2f;

    float _delay, _from, _t;
    CanvasGroup? _cg;
    float _target = 1f;

    /// <summary>Whether the pop is still under way.</summary>
    public bool Running => Enabled && _t < _delay + Seconds;

    /// <summary>The seconds the pop waits before it starts.</summary>
    public float Delay => _delay;

    /// <summary>The alpha the element pops in to.</summary>
    public float Target => _target;

    /// <summary>
    /// Starts (or starts again) the pop of <paramref name="element"/> from scale <paramref name="from"/> after
    /// <paramref name="delay"/> seconds; its present alpha is where it ends (1 when that is 0.01 or less). Nothing without an element.
    /// </summary>
    public static GamePopIn? Add(Component? element, float delay, float from)
    {
        if (element == null || element.IsDestroyed || RectTransform.Of(element.GameObject) == null) return null;
        var midway = element.GameObject.GetComponent<GamePopIn>() is { Running: true };
        var pop = GameUi.Need<GamePopIn>(element);
        pop._cg = GameUi.Need<CanvasGroup>(element);
        // a pop started again mid-way ends where the first one was heading, not at its half-faded alpha
        if (!midway) pop._target = pop._cg.Alpha > 0.01f ? pop._cg.Alpha : 1f;
        pop._delay = MathF.Max(0f, delay);
        pop._from = from;
        pop._t = 0f;
        pop.Enabled = true;
        if (!GameLoop.IsPlaying || HubSettings.ReduceMotion)
        {
            pop.Finish();
            return pop;
        }
        pop._cg.Alpha = 0f;
        Scale(pop.GameObject, from);
        return pop;
    }

    /// <summary>Ends every pop under <paramref name="root"/>, its own and inactive ones included: full size, target alpha.</summary>
    public static void FinishAll(Component? root)
    {
        if (root == null || root.IsDestroyed) return;
        foreach (var pop in root.GameObject.GetComponentsInChildren<GamePopIn>(includeInactive: true)) pop.Finish();
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        var s = Ease.Seg(_t, _delay, _delay + Seconds);
        // once the pop is over a pulse on the element owns its scale
        if (s < 1f || GameObject.GetComponent<GamePulse>() == null) Scale(GameObject, _from + (1f - _from) * Ease.OutBack(s, Overshoot));
        if (_cg != null && !_cg.IsDestroyed) _cg.Alpha = _target * Math.Clamp(2f * s, 0f, 1f);
        if (s >= 1f) Enabled = false;
    }

    protected override void OnDisable()
    {
        // hidden mid-pop: rest as it ends, so nothing is left shrunk or faded
        if (_t < _delay + Seconds) Finish();
    }

    void Finish()
    {
        _t = _delay + Seconds;
        Scale(GameObject, 1f);
        if (_cg != null && !_cg.IsDestroyed) _cg.Alpha = _target;
        Enabled = false;
    }

    static void Scale(GameObject go, float s)
    {
        if (RectTransform.Of(go) is { } rt) rt.LocalScale = new Vector3(s, s, 1f);
    }
}
