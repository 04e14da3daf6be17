using Talvor.Runtime;

namespace TalvorTCG.Mobile;

/// <summary>On a root canvas: the screen adapter leaves this canvas alone.</summary>
public sealed class MobileAdapterOptOut : Component
{
}
