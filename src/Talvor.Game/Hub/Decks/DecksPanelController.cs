using Talvor.Runtime;

namespace TalvorTCG.Hub.Decks;

/// <summary>The older deck panel of the decks tab page; the hub switches it off when it builds its deck screen there.</summary>
public sealed class DecksPanelController : Behaviour
{
}
