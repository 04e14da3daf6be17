using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Chrome;

/// <summary>
/// The top bar's entrance: the bar starts 60 units up and transparent, then slides down into place and fades in on
/// real time (out-cubic, between 0.05 and 0.55 s), and the component removes itself after 0.6 s. With reduce motion
/// the bar is in place at once.
/// </summary>
public sealed class TopHudIntro : Behaviour
{
    public const float Rise = 60f;
    public const float SlideFrom = 0.05f;
    public const float SlideTo = 0.55f;
    public const float Duration = 0.6f;

    float _t;
    CanvasGroup? _cg;
    RectTransform? _rt;

    /// <summary>Seconds since the entrance began.</summary>
    public float Elapsed => _t;

    /// <summary>How far the bar is up and how opaque, <paramref name="t"/> seconds into the entrance.</summary>
    public static (float Up, float Opacity) At(float t)
    {
        var e = Ease.OutCubic(Ease.Seg(t, SlideFrom, SlideTo));
        return (Rise - Rise * Math.Clamp(e, 0f, 1f), e);
    }

    protected override void Awake()
    {
        _rt = RectTransform.Of(GameObject);
        _cg = GameObject.GetOrAddComponent<CanvasGroup>();
        if (HubSettings.ReduceMotion)
        {
            _t = 1f;
            Settle();
            return;
        }
        Apply();
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        Apply();
        if (_t > Duration) Settle();
    }

    void Apply()
    {
        var (up, opacity) = At(_t);
        if (_rt != null) _rt.AnchoredPosition = new Vector2(0f, up);
        if (_cg != null) _cg.Alpha = opacity;
    }

    // In place, opaque, and done.
    void Settle()
    {
        if (_rt != null) _rt.AnchoredPosition = Vector2.Zero;
        if (_cg != null) _cg.Alpha = 1f;
        Destroy(this);
    }
}
