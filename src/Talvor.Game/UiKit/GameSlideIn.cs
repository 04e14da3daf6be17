using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The entrance of one element: it starts invisible at its place plus an offset and, after a delay, glides home over
/// 0.45 s (out-cubic) while fading in over 0.3 s, on unscaled time; then the component switches itself off. Hidden
/// part-way, the element rests at its place, fully opaque, and showing it again replays the entrance; a finished
/// entrance stays finished until the next <see cref="Add(Component?, float, float, float)"/>. Reduced motion shows it in place.
/// </summary>
public sealed class GameSlideIn : Behaviour
{
    public const float MoveSeconds = 0.45f, FadeSeconds = 0.3f;

    float _delay, _t;
    Vector2 _offset, _home;
    bool _hasHome;
    CanvasGroup? _cg;
    RectTransform? _rt;

    /// <summary>The element's resting place.</summary>
    public Vector2 Home => _home;

    /// <summary>Whether the entrance is still under way.</summary>
    public bool Running => Enabled && _hasHome;

    /// <summary>Time since the entrance (re)started.</summary>
    public float Elapsed => _t;

    /// <summary>Makes <paramref name="element"/> enter from (offsetX, offsetY) after <paramref name="delay"/> seconds; nothing without one.</summary>
    public static GameSlideIn? Add(Component? element, float delay, float offsetX, float offsetY)
    {
        if (element == null || element.IsDestroyed) return null;
        var slide = GameUi.Need<GameSlideIn>(element.GameObject);
        slide._delay = MathF.Max(0f, delay);
        slide._offset = new Vector2(offsetX, offsetY);
        slide._rt = RectTransform.Of(element.GameObject);
        if (slide._rt != null) slide._home = slide._rt.AnchoredPosition;
        slide._hasHome = true;
        slide._cg = GameUi.Need<CanvasGroup>(element.GameObject);
        slide.Restart();
        return slide;
    }

    /// <summary><see cref="Add(Component?, float, float, float)"/> with the offset as one vector.</summary>
    public static GameSlideIn? Add(Component? element, float delay, Vector2 offset) => Add(element, delay, offset.X, offset.Y);

    /// <summary>Starts the entrance again from its offset.</summary>
    public void Restart()
    {
        _t = 0f;
        if (_cg != null) _cg.Alpha = 0f;
        if (_rt != null) _rt.AnchoredPosition = _home + _offset;
        if (HubSettings.ReduceMotion)
        {
            // nothing moves: the element rests in place at once, built on a hidden page too (which never calls OnDisable)
            Enabled = false;
            Rest();
            return;
        }
        Enabled = true;
    }

    /// <summary>Advances the entrance by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        _t += dt;
        var k = Ease.OutCubic(Ease.Seg(_t, _delay, _delay + MoveSeconds));
        if (_rt != null && !_rt.IsDestroyed) _rt.AnchoredPosition = _home + _offset * (1f - k);
        if (_cg != null && !_cg.IsDestroyed) _cg.Alpha = Math.Clamp(Ease.Seg(_t, _delay, _delay + FadeSeconds), 0f, 1f);
        if (k >= 1f) Enabled = false;
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    protected override void OnEnable()
    {
        // shown again while the entrance had not finished: it plays from the start
        if (_hasHome && _t > 0f) Restart();
    }

    protected override void OnDisable() => Rest();

    void Rest()
    {
        if (!_hasHome) return;
        if (_rt != null && !_rt.IsDestroyed) _rt.AnchoredPosition = _home;
        if (_cg != null && !_cg.IsDestroyed) _cg.Alpha = 1f;
    }
}
