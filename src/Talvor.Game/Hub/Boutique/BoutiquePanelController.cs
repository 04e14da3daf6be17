using Talvor.Runtime;

namespace TalvorTCG.Hub.Boutique;

/// <summary>The older boutique panel among the shop tab page's children; the hub switches it off when it builds its shop screen there.</summary>
public sealed class BoutiquePanelController : Behaviour
{
}
