namespace Talvor.Runtime;

/// <summary>
/// A subscription to one source at a time, for a view that follows a source that can change (a channel, the timer
/// of the current turn, the chrome built last): <see cref="Follow"/> unsubscribes from the previous source and
/// subscribes to the new one, once however often the same source is followed. Made by
/// <see cref="Behaviour.Listen{T}"/>, it lets go of its source when its component is destroyed and follows nothing
/// after that.
/// </summary>
public sealed class Subscription<T> where T : class
{
    readonly Action<T> add;
    readonly Action<T> remove;
    bool ended;

    public Subscription(Action<T> add, Action<T> remove)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        this.add = add;
        this.remove = remove;
    }

    /// <summary>The source subscribed to, or none.</summary>
    public T? Source { get; private set; }

    /// <summary>
    /// Subscribes to <paramref name="source"/> instead of the previous source (none: just lets go of it); false when it
    /// is already the one followed. Fails on a subscription whose component is gone, unless given none.
    /// </summary>
    public bool Follow(T? source)
    {
        if (ReferenceEquals(source, Source)) return false;
        if (ended && source != null) throw new InvalidOperationException("the subscription's component is destroyed: it follows nothing");
        var previous = Source;
        Source = null;
        if (previous != null) remove(previous);
        if (source == null) return true;
        add(source);
        Source = source;
        return true;
    }

    /// <summary>Lets go of the source for good (the owner is destroyed).</summary>
    internal void End()
    {
        ended = true;
        Follow(null);
    }
}
