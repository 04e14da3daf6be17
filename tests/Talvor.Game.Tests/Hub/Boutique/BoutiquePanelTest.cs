using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Tests.Hub.LocalPanels;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>The boutique built by its own layout under a canvas, on a headless clock, its stores on a preferences file of its own.</summary>
public abstract class BoutiquePanelTest : LocalPanelTest
{
    // a pack opened by an earlier test would mark this test's sample cards golden
    protected BoutiquePanelTest() => CollectionInventory.ForgetLastPack();

    /// <summary>A panel, shown (its enabling run) unless told otherwise; <paramref name="before"/> edits its references first.</summary>
    protected BoutiquePanelController NewPanel(Action<BoutiquePanelController>? before = null, bool show = true)
    {
        var canvas = NewCanvas();
        var panel = BoutiqueScene.Build(canvas.RectTransform);
        before?.Invoke(panel);
        if (show) panel.GameObject.SetActive(true);
        Host.Step(1);
        return panel;
    }

    protected static BoutiqueOffer Offer(string id) => BoutiqueCatalog.Seed.First(o => o.Id == id);

    protected static GameObject Card(BoutiquePanelController panel, string name) => panel.Cards.First(c => c.Name == name);

    protected static Button BuyOf(GameObject card) => card.FindChild("Buy")!.GetComponent<Button>()!;

    protected static string Text(GameObject card, string path) => TextOf(card, path);

    protected static void SetWallet(int gold, int orbs, int gems)
    {
        BoutiqueWallet.Gold = gold;
        BoutiqueWallet.Orbs = orbs;
        BoutiqueWallet.Gems = gems;
    }
}
