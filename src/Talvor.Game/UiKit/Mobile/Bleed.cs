using Talvor.Runtime;

namespace TalvorTCG.Mobile;

/// <summary>Always extend this element over the margins around the design frame.</summary>
public sealed class Bleed : Component
{
}
