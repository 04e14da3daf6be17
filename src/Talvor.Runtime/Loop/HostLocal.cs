namespace Talvor.Runtime;

/// <summary>
/// A value made on the current host and made again on the next (a generated sprite, a texture, a picture looked up
/// once), for a static field: made on first use, and again when <c>usable</c> (when given) says the one kept no longer
/// is (it was released); forgotten, and released by <c>release</c> when given, when the host ends.
/// </summary>
public sealed class HostLocal<T>
{
    readonly Func<T> make;
    readonly Action<T>? release;
    readonly Func<T, bool>? usable;
    T value = default!;

    public HostLocal(Func<T> make, Action<T>? release = null, Func<T, bool>? usable = null)
    {
        this.make = make ?? throw new ArgumentNullException(nameof(make));
        this.release = release;
        this.usable = usable;
        HostResources.OnDrop(Drop);
    }

    /// <summary>The value made for this host, made now when there is none.</summary>
    public T Value
    {
        get
        {
            if (IsMade && (usable == null || usable(value))) return value;
            value = make();
            IsMade = true;
            return value;
        }
    }

    /// <summary>Whether this host made the value yet.</summary>
    public bool IsMade { get; private set; }

    /// <summary>Forgets the value (releasing it when a release was given); the next read makes a new one.</summary>
    public void Drop()
    {
        if (!IsMade) return;
        var v = value;
        value = default!;
        IsMade = false;
        release?.Invoke(v);
    }
}
