/*
 * Walks one player through the hub with pointer clicks: utilities, the boutique entry, the free
 * bundle, a paid pack, its reveal and the way out. It is one long test because each step needs the
 * screen the step before left open. The clock is stepped after each click so that the interface
 * can act on it before the next target is looked up.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Boutique;

/// <summary>The player reaches the local boutique from the hub's utilities and buys from it with the pointer.</summary>
[Collection("Runtime state")]
public sealed class BoutiqueFromTheHub : ShellTest
{
    /// <summary>
    /// Searches active objects, so a hidden target makes First throw at the lookup instead of
    /// letting a click land on nothing.
    /// </summary>
    static RectTransform Named(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: false).First(r => r.GameObject.Name == name);

    [Fact]
    public void The_utilities_entry_opens_the_stall_and_a_confirmed_tap_takes_the_free_bundle()
    {
        var shell = OpenHub();
        Host.Step(30);
        Click(Named(shell.GameObject, "Tool_sys-more"));
        Host.Step(2);
        Click(HubUtilitiesPopover.Open!.Panel!.GameObject.Find("Item4")!.GetComponent<RectTransform>()!);
        Host.Step(2);
        var panel = shell.boutiquePanel!;
        Assert.True(panel.IsActiveAndEnabled);
        Assert.Equal(8, panel.Cards.Count);
        Assert.Equal("BOUTIQUE", panel.titleLabel!.Text);

        // Read before the purchase, so the check is on the 60 gems gained and not on what the
        // device's purse happened to hold.
        var gems = BoutiqueWallet.Gems;
        Click(Named(panel.GameObject, "Offer_gems-60").GameObject.FindChild("Buy")!.GetComponent<RectTransform>()!);
        Host.Step(2);
        Click(panel.BuyConfirmButtons.Yes!);
        Host.Step(2);
        Assert.Equal(gems + 60, BoutiqueWallet.Gems);
        // taken today: the bundle's card says so and sells it no more
        var bundle = Named(panel.GameObject, "Offer_gems-60").GameObject.FindChild("Buy")!.GetComponent<Button>()!;
        // The card is looked up again after the purchase, so what is read is the one now on the
        // stall.
        Assert.Equal(("REÇU AUJOURD'HUI", false), (bundle.GameObject.Find("Label")!.GetComponent<TextGraphic>()!.Text, bundle.Interactable));

        Click(Named(panel.GameObject, "Offer_pack-starter").GameObject.FindChild("Buy")!.GetComponent<RectTransform>()!);
        Host.Step(2);
        Assert.True(panel.PendingValid);
        // a tap on the dialog's card keeps it open; the backdrop's closes it
        Click(panel.BuyConfirmRoot!.FindChild("Card")!.GetComponent<RectTransform>()!);
        Host.Step(2);
        Assert.True(panel.PendingValid);
        Click(panel.BuyConfirmButtons.Yes!);
        Host.Step(2);
        Assert.True(panel.revealPanel!.ActiveSelf);
        Click(panel.revealCloseButton!);
        Host.Step(2);
        // The reveal is checked as hidden after this second press; the test does not settle what
        // the first one does alone.
        Click(panel.revealCloseButton!);
        Host.Step(2);
        Assert.False(panel.revealPanel.ActiveSelf);

        Click(Named(panel.GameObject, "Close"));
        Host.Step(2);
        Assert.False(panel.GameObject.ActiveSelf);
    }
}
