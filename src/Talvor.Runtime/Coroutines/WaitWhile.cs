namespace Talvor.Runtime;

/// <summary>Waits while the condition is true (checked once per frame, from the next frame on).</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public override bool KeepWaiting => condition();
}
