namespace Talvor.Runtime;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners added or removed while it runs take effect from
/// the next call; a listener that throws is logged and the others still run. A cloned control starts with none.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Error("[Ui] a listener failed: " + e); }
        }
    }
}
