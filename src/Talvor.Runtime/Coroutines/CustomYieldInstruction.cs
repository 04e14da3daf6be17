namespace Talvor.Runtime;

/// <summary>A wait a coroutine yields that ends when <see cref="KeepWaiting"/> turns false (checked once per frame, after Update).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
