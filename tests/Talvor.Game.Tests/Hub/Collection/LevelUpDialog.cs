/*
 * Opens the level-up dialog on the headless canvas and checks the cost it displays, the single
 * request it sends and how it treats success, failure and a late answer. Costs depend on the
 * card's server fields and on the static piece balance, so both are set before opening. The
 * request tests register a reply, click the footer button and run frames until the answer shows.
 * Two of them hold the answer back with a task, to look at the dialog while the request is
 * pending.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using Inbox = TalvorTCG.Hub.Notifications.NotificationInboxStore;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The level-up dialog: its cost lines from the server's split or the local estimate, the request and its answer.</summary>
[Collection(StaticState.Name)]
public sealed class LevelUpDialog(BackendFixture fixture) : EconomyDialogTest(fixture)
{
    /// <summary>
    /// With no server split the dialog estimates: the first row uses 2 duplicates and 2 pieces.
    /// Level 0 is shown as 1. In the third row the server asks for 5 pieces against a balance of 3,
    /// so the remainder stops at 0 and 2 are missing. The fourth row still reports one copy left,
    /// although the card has only one and a duplicate is used.
    /// </summary>
    [Theory]
    // level, copies, balance, server duplicates, server pieces, server verdict, rarity
    [InlineData(2, 3, 40, 0, 0, false, "RARE", false, "NIVEAU 2  →  3", "2 doublons de cette carte (il t'en restera 1)", "2 pièces RARE  (solde 40 → 38)", true, "")]
    [InlineData(0, 1, 0, 0, 0, false, "RARE", false, "NIVEAU 1  →  2", "Aucun doublon utilisé", "2 pièces RARE  (solde 0 → 0)", false, "Il manque 2 pièces RARE.")]
    [InlineData(3, 1, 3, 0, 5, false, "RARE", false, "NIVEAU 3  →  4", "Aucun doublon utilisé", "5 pièces RARE  (solde 3 → 0)", false, "Il manque 2 pièces RARE.")]
    [InlineData(5, 1, 0, 1, 0, true, "RARE", false, "NIVEAU 5  →  6", "1 doublon de cette carte (il t'en restera 1)", "Aucune pièce dépensée", true, "")]
    [InlineData(1, 1, 5, 0, 0, false, "common", false, "NIVEAU 1  →  2", "Aucun doublon utilisé", "1 pièce COMMUNE  (solde 5 → 4)", true, "")]
    [InlineData(2, 3, 40, 0, 0, false, "RARE", true, "LEVEL 2  →  3", "2 duplicates of this card (1 left)", "2 RARE pieces  (balance 40 → 38)", true, "")]
    [InlineData(4, 1, 0, 0, 2, false, "RARE", true, "LEVEL 4  →  5", "No duplicate used", "2 RARE pieces  (balance 0 → 0)", false, "Missing 2 RARE pieces.")]
    public void The_lines_follow_the_server_split_or_the_estimate(int level, int quantity, int balance, int serverDups, int serverPieces, bool canLevelUp,
        string rarity, bool english, string lv, string dups, string pieces, bool enabled, string err)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        // Balances are stored under the upper-case code, while the card keeps its own spelling;
        // the "common" row shows the dialog still finds them.
        Balance(rarity.ToUpperInvariant(), balance);
        var card = Card(quantity, level, rarity);
        card.levelUpDuplicatesUsed = serverDups;
        card.levelUpPiecesNeeded = serverPieces;
        card.canLevelUp = canLevelUp;

        var m = HubCardEconomy.OpenLevelUp(Root, card, null)!;
        Assert.Equal(lv, TextIn(m, "Lv").Text);
        Assert.Equal("•  " + dups, TextIn(m, "Dups").Text);
        Assert.Equal("•  " + pieces, TextIn(m, "Pcs").Text);
        Assert.Equal(err, TextIn(m, "Err").Text);
        // The button is enabled in just those rows whose error text is empty.
        Assert.Equal(enabled, FooterButton(m, english ? "LEVEL UP" : "AMÉLIORER").Interactable);
    }

    [Fact]
    public void An_absent_or_unowned_card_opens_nothing()
    {
        Assert.Null(HubCardEconomy.OpenLevelUp(Root, null, null));
        Assert.Null(HubCardEconomy.OpenLevelUp(Root, Card(quantity: 0), null));
        Assert.Null(HubCardEconomy.OpenDismantle(Root, Card(quantity: 0), null));
        // A refused open must not leave a modal on the stack, where later dialogs would find it.
        Assert.Empty(GameModal.Stack);
    }

    [Fact]
    public void A_success_posts_once_closes_the_dialog_toasts_the_new_level_and_calls_back()
    {
        Balance("RARE", 40);
        var gate = new TaskCompletionSource();
        // The reply waits for the gate, which keeps the request pending while the progress text
        // and the disabled button are checked.
        Backend.On("POST", "collection/c1/level-up", Reply.Data(new { level = 3 }).Until(gate.Task));
        var calls = 0;
        var m = HubCardEconomy.OpenLevelUp(Root, Card(), () => calls++)!;
        Settle();

        var ok = FooterButton(m, "AMÉLIORER");
        Click(ok);
        Until(() => RequestsFor("POST", "collection/c1/level-up") == 1, "no level-up request");
        Assert.Equal("Amélioration en cours…", TextIn(m, "Err").Text);
        Assert.False(ok.Interactable);
        // A second tap while the request is pending must not send another; the count of one below
        // proves it.
        Click(ok);
        gate.SetResult();

        Until(() => m.Closing, "the dialog stayed open");
        // The callback runs once, and only after the server has accepted.
        Assert.Equal(1, calls);
        Assert.Equal(1, RequestsFor("POST", "collection/c1/level-up"));
        var toast = Assert.Single(Inbox.Load());
        Assert.Equal("Info", toast.Kind);
        // The level in the title is the 3 from the reply; the card was opened at level 2.
        Assert.Equal("GARDE · NIVEAU 3", toast.Title);
        Assert.Equal("Bonus de stats : +2 %", toast.Body);
    }

    [Fact]
    public void An_error_shows_the_server_text_in_red_and_enables_the_button_again()
    {
        Balance("RARE", 40);
        Backend.On("POST", "collection/c1/level-up", Reply.Json(new { message = "Pas assez de pièces." }, 400));
        var calls = 0;
        var m = HubCardEconomy.OpenLevelUp(Root, Card(), () => calls++)!;
        Settle();
        var ok = FooterButton(m, "AMÉLIORER");
        Click(ok);

        // The button coming back on is the sign that the error answer has been handled.
        Until(() => ok.Interactable, "the button stayed off");
        Assert.Equal("Pas assez de pièces.", TextIn(m, "Err").Text);
        Assert.Equal(HubCardEconomy.ErrorRed, TextIn(m, "Err").Color);
        // The dialog stays open after an error so that the player can read it and try again.
        Assert.False(m.Closing);
        Assert.Equal(0, calls);
        Assert.Empty(Inbox.Load());
    }

    [Fact]
    public void An_answer_after_the_dialog_closed_is_ignored()
    {
        Balance("RARE", 40);
        var gate = new TaskCompletionSource();
        Backend.On("POST", "collection/c1/level-up", Reply.Data(new { }).Until(gate.Task));
        var calls = 0;
        var m = HubCardEconomy.OpenLevelUp(Root, Card(), () => calls++)!;
        Settle();
        Click(FooterButton(m, "AMÉLIORER"));
        // The request must have arrived before the dialog closes, otherwise no answer would be
        // left to ignore.
        Until(() => RequestsFor("POST", "collection/c1/level-up") == 1, "no level-up request");
        m.Close();
        Host.Step(20);
        // The answer is released only after the dialog has had 20 frames to go away; the second
        // that follows gives it time to arrive.
        gate.SetResult();
        Host.StepSeconds(1f);

        // Although the server accepted, neither callback nor toast may follow once the player has
        // closed the dialog.
        Assert.Equal(0, calls);
        Assert.Empty(Inbox.Load());
    }
}
