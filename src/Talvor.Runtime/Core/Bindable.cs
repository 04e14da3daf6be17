namespace Talvor.Runtime;

/// <summary>
/// A value a screen shows, with the views that show it: setting a different value stores it, then tells every
/// listener in the order they came; <see cref="Bind"/> shows the value at once and again on every change. Values
/// compare by their type's equality (NaN is the same as NaN).
/// </summary>
public sealed class Bindable<T>
{
    public Bindable(T value = default!)
    {
        Value = value;
    }

    /// <summary>The value; setting a different one raises <see cref="Changed"/> with it (already stored).</summary>
    public T Value
    {
        get;
        set
        {
            if (Invalidation.Store(ref field, value)) Changed?.Invoke(value);
        }
    }

    /// <summary>Hears each new value, after it was stored.</summary>
    public event Action<T>? Changed;

    /// <summary>Runs <paramref name="view"/> with the value now, then with every new value until <see cref="Unbind"/>.</summary>
    public void Bind(Action<T> view)
    {
        ArgumentNullException.ThrowIfNull(view);
        view(Value);
        Changed += view;
    }

    public void Unbind(Action<T> view) => Changed -= view;

    public override string ToString() => Value?.ToString() ?? "";
}
