using Talvor.Runtime;

namespace TalvorTCG.Hub.Collection;

/// <summary>The older collection panel of the collection tab page; the hub switches it off when it builds its collection screen there.</summary>
public sealed class CollectionPanelController : Behaviour
{
}
