using Talvor.Runtime;

namespace TalvorTCG.Mobile;

/// <summary>Takes this element and its whole subtree out of the short-frame reflow.</summary>
public sealed class NoReflow : Component
{
}
