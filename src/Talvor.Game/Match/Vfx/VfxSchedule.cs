using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

/// <summary>A layer's delayed actions, each run once its time comes on the layer's clock.</summary>
public sealed class VfxSchedule
{
    /// <summary>A delayed action, due at <paramref name="At"/> on the unscaled clock.</summary>
    public readonly record struct Pending(float At, Action A);

    /// <summary>Delayed actions not yet run.</summary>
    public int Count => _pending.Count;

    public void Add(float at, Action a) => _pending.Add(new Pending(at, a));

    /// <summary>Runs, the last queued first, every action due by <paramref name="now"/>.</summary>
    public void RunDue(float now)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            // an action may have cleared the list or queued others
            if (i >= _pending.Count) continue;
            var p = _pending[i];
            if (p.At > now) continue;
            _pending.RemoveAt(i);
            Run(p.A, "delayed action");
        }
    }

    /// <summary>Drops every action unrun.</summary>
    public void Clear() => _pending.Clear();

    /// <summary>Runs <paramref name="a"/>, logging (and swallowing) what it throws.</summary>
    public static void Run(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Warn("[DuelVfx] a " + what + " failed: " + e); }
    }

    readonly List<Pending> _pending = new(8);
}
