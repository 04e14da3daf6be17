using Talvor.Runtime;

namespace TalvorTCG.Hub.Boutique;

/// <summary>The older draft booster panel of the shop tab page; the hub switches it off when it builds its shop screen there.</summary>
public sealed class DraftBoosterPanelController : Behaviour
{
}
