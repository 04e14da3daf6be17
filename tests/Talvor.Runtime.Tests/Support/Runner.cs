namespace Talvor.Runtime.Tests;

/// <summary>A bare behaviour for starting coroutines on.</summary>
public sealed class Runner : Behaviour
{
    public static Runner On(string name = "Runner", GameObject? parent = null) => new GameObject(name, parent).AddComponent<Runner>();
}
