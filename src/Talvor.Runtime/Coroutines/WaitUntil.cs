namespace Talvor.Runtime;

/// <summary>Waits until the condition is true (checked once per frame, from the next frame on).</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public override bool KeepWaiting => !condition();
}
