using Talvor.Runtime;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Shell;

/// <summary>The stall over the hub, built on first use and opened from the utilities popover.</summary>
public sealed partial class HubShellController
{
    public BoutiquePanelController? boutiquePanel;

    /// <summary>The caption of the entry that opens it.</summary>
    public static string OpenBoutiqueLabel => BoutiqueTerms.StallName;

    /// <summary>Whether the boutique is open.</summary>
    public bool BoutiqueShown => IsPanelActive(boutiquePanel);

    /// <summary>Closes the boutique when it is open (true), with its dialog and reveal; false otherwise.</summary>
    public bool CloseBoutique()
    {
        if (!BoutiqueShown) return false;
        boutiquePanel!.Close();
        return true;
    }

    /// <summary>Shows the boutique over the whole hub, building it the first time.</summary>
    public BoutiquePanelController ShowBoutique()
    {
        if (!IsAlive(boutiquePanel)) boutiquePanel = BoutiqueScene.Build(RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>());
        var root = boutiquePanel.GameObject;
        root.SetAsLastSibling();
        root.SetActive(true);
        return boutiquePanel;
    }
}
