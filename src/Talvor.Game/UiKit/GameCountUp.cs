using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// Rolls the number on a text from one value to another, fast at first and settling (ease-out), on unscaled time.
/// With reduce-motion on, outside play or when nothing changes, the end value shows at once; disabling the text's
/// object mid-count shows it too.
/// </summary>
public sealed class GameCountUp : Behaviour
{
    /// <summary>The shortest count, in seconds.</summary>
    public const float MinDuration = 0.05f;

    TextGraphic? _label;
    int _from, _to;
    float _dur;
    Func<int, string> _format = HubSettings.FormatNumber;
    Coroutine? _run;

    /// <summary>
    /// Counts <paramref name="label"/> from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds, written with <paramref name="format"/> (the player's number format when
    /// none). A count already running on the text restarts. Nothing for no text.
    /// </summary>
    public static void To(TextGraphic? label, int from, int to, float duration, Func<int, string>? format = null)
    {
        if (label == null || label.IsDestroyed) return;
        GameUi.Need<GameCountUp>(label).Begin(label, from, to, duration, format ?? HubSettings.FormatNumber);
    }

    /// <summary>Stops a running count on the text and leaves the text as it is.</summary>
    public static void Cancel(TextGraphic? label)
    {
        if (label == null || label.IsDestroyed) return;
        var count = label.GetComponent<GameCountUp>();
        if (count == null) return;
        count.Stop();
    }

    /// <summary>Whether a count is running.</summary>
    public bool IsCounting => _run != null;

    void Begin(TextGraphic label, int from, int to, float duration, Func<int, string> format)
    {
        Stop();
        _label = label;
        _from = from;
        _to = to;
        _dur = MathF.Max(duration, MinDuration);
        _format = format;
        if (from == to || !GameLoop.IsPlaying || HubSettings.ReduceMotion || !IsActiveAndEnabled)
        {
            label.Text = format(to);
            return;
        }
        _run = StartCoroutine(Count());
    }

    void Stop()
    {
        if (_run == null) return;
        StopCoroutine(_run);
        _run = null;
    }

    IEnumerator Count()
    {
        var t = 0f;
        var written = false;
        var last = 0;
        while (t < _dur)
        {
            t += Time.UnscaledDeltaTime;
            var v = Shown(_from, _to, t / _dur);
            if (!written || v != last)
            {
                if (_label == null || _label.IsDestroyed) break;
                _label.Text = _format(v);
                last = v;
                written = true;
            }
            yield return null;
        }
        _run = null;
        if (_label != null && !_label.IsDestroyed) _label.Text = _format(_to);
    }

    /// <summary>The value shown at progress <paramref name="p"/> (0..1) of a count: ease-out cubic, rounded half to even.</summary>
    public static int Shown(int from, int to, float p)
    {
        var e = Ease.OutCubic(Math.Clamp(p, 0f, 1f));
        var v = MathF.Round(from + (to - (float)from) * e, MidpointRounding.ToEven);
        // single precision can round past either end near the limits of int
        return (int)Math.Clamp((double)v, Math.Min(from, to), Math.Max(from, to));
    }

    protected override void OnDisable()
    {
        if (_run == null) return;
        Stop();
        if (_label != null && !_label.IsDestroyed) _label.Text = _format(_to);
    }
}
