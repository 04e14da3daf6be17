namespace TalvorTCG.Match.Vfx;

/// <summary>A layer's hit-stop: frozen until a frame number, or while something holds it; tells each start and end.</summary>
public sealed class VfxFreeze(Action<bool> tell)
{
    /// <summary>Longest hit-stop, in frames.</summary>
    public const int MaxHitStopFrames = 6;

    /// <summary>A freeze is in force.</summary>
    public bool Frozen => _frozen;

    /// <summary>
    /// Freezes for <paramref name="frames"/> frames counting <paramref name="frame"/> (1 below 2, at most
    /// <see cref="MaxHitStopFrames"/>); a running longer freeze is never shortened.
    /// </summary>
    public void HitStop(int frame, int frames)
    {
        var n = frames < 2 ? 1 : Math.Min(frames, MaxHitStopFrames);
        _end = Math.Max(_end, frame + n);
        Start();
    }

    /// <summary>The freeze of <paramref name="frame"/>: on before the hit-stop's end or while <paramref name="held"/>.</summary>
    public void Update(int frame, bool held)
    {
        if (frame < _end || held) Start();
        else End();
    }

    public void Start()
    {
        if (_frozen) return;
        _frozen = true;
        tell(true);
    }

    public void End()
    {
        if (!_frozen) return;
        _frozen = false;
        tell(false);
    }

    /// <summary>Drops the hit-stop and ends the freeze.</summary>
    public void Clear()
    {
        _end = -1;
        End();
    }

    int _end = -1;
    bool _frozen;
}
