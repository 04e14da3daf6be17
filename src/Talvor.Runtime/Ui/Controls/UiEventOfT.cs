/*
 * Adding and removing edit a list and mark it changed; the next Invoke copies the list to an array
 * and calls the listeners from that copy, in the order they were added.
 */
namespace Talvor.Runtime;

/// <summary>A list of listeners called with a value (a slider's new value); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Takes out one entry per call: a listener added twice still runs once after a single
        // removal.
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        // Copying only after an edit spares repeated calls an allocation.
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        // The loop holds the array it started with, so a nested Invoke that replaces the snapshot
        // does not disturb it.
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception e) { Log.Error("[Ui] a listener failed: " + e); }
        }
    }
}
