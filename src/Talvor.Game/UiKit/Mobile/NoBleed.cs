using Talvor.Runtime;

namespace TalvorTCG.Mobile;

/// <summary>Never extend this element, nor anything below it, over the margins around the design frame.</summary>
public sealed class NoBleed : Component
{
}
