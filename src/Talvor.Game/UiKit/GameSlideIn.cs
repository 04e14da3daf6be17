using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// Slides an element in each time it is shown: it starts at its place plus an offset, fully transparent, and after a
/// delay eases back over 0.45 s (out-cubic) while fading in over 0.3 s, on unscaled time. Reduced motion shows it in place.
/// </summary>
public sealed class GameSlideIn : Behaviour
{
    public const float MoveSeconds = 0.45f, FadeSeconds = 0.3f;

    Vector2 _home, _offset;
    float _delay, _t;
    bool _running;
    CanvasGroup? _group;

    /// <summary>The element's resting place.</summary>
    public Vector2 Home => _home;

    /// <summary>Whether the slide is still under way.</summary>
    public bool Running => _running;

    /// <summary>Makes <paramref name="element"/> slide in from <paramref name="offset"/> after <paramref name="delay"/> seconds, now and each time it is shown again; nothing without one.</summary>
    public static GameSlideIn? Add(Component? element, float delay, Vector2 offset)
    {
        if (element == null || element.IsDestroyed || RectTransform.Of(element.GameObject) is not { } rt) return null;
        var slide = element.GameObject.GetOrAddComponent<GameSlideIn>();
        slide._home = rt.AnchoredPosition;
        slide._delay = MathF.Max(0f, delay);
        slide._offset = offset;
        slide._group = element.GameObject.GetOrAddComponent<CanvasGroup>();
        slide.Restart();
        return slide;
    }

    /// <summary>Starts the slide again from its offset.</summary>
    public void Restart()
    {
        _t = 0f;
        _running = !HubSettings.ReduceMotion;
        Apply();
    }

    protected override void OnEnable()
    {
        if (_group != null) Restart();
    }

    protected override void OnDisable()
    {
        // hidden mid-slide: rest in place, so a caller reading the element sees where it belongs
        _running = false;
        Apply();
    }

    protected override void Update()
    {
        if (!_running) return;
        _t += Time.UnscaledDeltaTime;
        Apply();
        if (_t >= _delay + MathF.Max(MoveSeconds, FadeSeconds)) _running = false;
    }

    void Apply()
    {
        if (RectTransform.Of(GameObject) is not { } rt) return;
        var local = _running ? _t - _delay : float.MaxValue;
        var move = Ease.OutCubic(Math.Clamp(local / MoveSeconds, 0f, 1f));
        rt.AnchoredPosition = _home + _offset * (1f - move);
        if (_group != null) _group.Alpha = Math.Clamp(local / FadeSeconds, 0f, 1f);
    }
}
