namespace Talvor.Runtime.Tests;

/// <summary>A behaviour whose Update runs the code a test gives it.</summary>
public sealed class Scripted : Behaviour
{
    public Action<Scripted>? OnUpdate;

    protected internal override void Update() => OnUpdate?.Invoke(this);
}
