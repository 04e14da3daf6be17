using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// Reads the realm again on a timer while its node is on show, so that a screen left open follows what changed there
/// (a staff gift, a tournament that started). The clock counts shown time only and starts again at each showing: the
/// screen reads on coming on show by itself.
/// </summary>
public sealed class ReadWhileShown : Behaviour
{
    float _every = 15f;
    float _t;
    Action? _read;

    /// <summary>Seconds of show between two reads (at least a tenth of a second).</summary>
    public float Every => _every;

    /// <summary>Reads made by this timer since it was put on.</summary>
    public int Reads { get; private set; }

    /// <summary>Puts a timer on <paramref name="node"/> that calls <paramref name="read"/> every <paramref name="every"/> seconds of show.</summary>
    public static ReadWhileShown On(GameObject node, float every, Action read)
    {
        var timer = node.AddComponent<ReadWhileShown>();
        timer._every = MathF.Max(0.1f, every);
        timer._read = read;
        return timer;
    }

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        if (_read == null) return;
        _t += Time.UnscaledDeltaTime;
        if (_t < _every) return;
        _t = 0f;
        Reads++;
        _read();
    }
}
