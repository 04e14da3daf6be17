/*
 * Opens the dismantle dialog on the headless screen canvas and checks its texts, its quantity
 * stepper, its confirmation taps and its traffic with the local backend. The tests share one path:
 * build a card, open the dialog through HubCardEconomy, let it settle where a click follows, then
 * read children by object name or click them. Settings, the modal stack, piece balances and the
 * inbox are static state, which is why the class sits in the StaticState collection and relies on
 * its base class to reset settings, stack and inbox. Replies must be registered before the
 * confirming tap.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using Inbox = TalvorTCG.Hub.Notifications.NotificationInboxStore;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The dismantle dialog: spare copies and yield, the two-tap confirmation within 6 seconds, the request and its answer.</summary>
[Collection(StaticState.Name)]
public sealed class DismantleDialog(BackendFixture fixture) : EconomyDialogTest(fixture)
{
    /// <summary>
    /// The c1 segment is the id that Card() gives its cards; a different id there would leave the
    /// registered replies and request counts pointing at the wrong route.
    /// </summary>
    const string Path = "collection/c1/dismantle";

    [Theory]
    // copies, server spare, server yield → spare, copies line
    [InlineData(4, 3, 0, 3, "EXEMPLAIRES À DÉMANTELER  ·  1 EXEMPLAIRE = 3 PIÈCES")]
    [InlineData(4, 2, 5, 2, "EXEMPLAIRES À DÉMANTELER  ·  1 EXEMPLAIRE = 5 PIÈCES")]
    [InlineData(3, 2, 1, 2, "EXEMPLAIRES À DÉMANTELER  ·  1 EXEMPLAIRE = 1 PIÈCE")]
    public void Spare_copies_come_from_the_server_and_the_yield_from_it_or_the_estimate(int quantity, int spareCopies, int yield, int spare, string qtyLine)
    {
        // Feeds the balance line: with 10 pieces and a yield of 3 it reads 10 → 13.
        Balance("RARE", 10);
        var card = Card(quantity);
        card.spareCopies = spareCopies;
        card.dismantleYield = yield;

        var m = HubCardEconomy.OpenDismantle(Root, card, null)!;
        // A server yield of 0 counts as absent, so the first row falls back to the RARE estimate
        // of 3. The third row's yield of 1 is used as sent and also checks the singular PIÈCE.
        var per = yield >= 1 ? yield : 3;
        Assert.Equal(qtyLine, TextIn(m, "QtyK").Text);
        // The upper limit follows the server's spare count, not quantity minus one: in the second
        // row 4 copies with 2 spare stop at 2.
        Assert.Equal(spare, m.Body.GameObject.Find("Qty")!.GetComponent<NumberStepper>()!.Max);
        Assert.Equal("1 × Garde", TextIn(m, "Lose").Text);
        // The stepper starts at 1, so 4 copies leave 3.
        Assert.Equal("Il t'en restera " + (quantity - 1) + " (un exemplaire est toujours gardé).", TextIn(m, "Keep").Text);
        Assert.Equal("+" + per + (per >= 2 ? " PIÈCES RARE" : " PIÈCE RARE"), TextIn(m, "Gain").Text);
        Assert.Equal("Solde de pièces RARE : 10  →  " + (10 + per), TextIn(m, "Bal").Text);
    }

    [Theory]
    [InlineData(false, "AUCUN DOUBLON LIBRE", "réservés par tes annonces, enchères ou offres")]
    [InlineData(true, "NO FREE DUPLICATE", "held by your listings, auctions or offers")]
    public void Copies_the_server_says_a_sale_or_an_offer_holds_are_not_offered(bool english, string none, string why)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        var card = Card(quantity: 4);
        // Overrides the 3 spares Card() derives from 4 copies, so the refusal can only come from
        // the server's count.
        card.spareCopies = 0;
        var m = HubCardEconomy.OpenDismantle(Root, card, null)!;
        Assert.Null(m.Body.GameObject.Find("Qty"));
        Assert.Equal(none, TextIn(m, "None").Text);
        Assert.Contains(why, TextIn(m, "Why").Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "AUCUN DOUBLON À DÉMANTELER", "COMPRIS", "pièces RARE.")]
    [InlineData(true, "NO DUPLICATE TO DISMANTLE", "GOT IT", "into RARE pieces.")]
    public void A_single_copy_only_explains(bool english, string none, string button, string whyEnd)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        var m = HubCardEconomy.OpenDismantle(Root, Card(quantity: 1), null)!;
        Assert.Equal(none, TextIn(m, "None").Text);
        Assert.EndsWith(whyEnd, TextIn(m, "Why").Text, StringComparison.Ordinal);
        Assert.Null(m.Body.GameObject.Find("Qty"));
        // Inactive buttons are included in the search, so a hidden dismantle button would fail
        // here too.
        Assert.Single(m.Footer!.GameObject.GetComponentsInChildren<Button>(true));
        // Click aims at the control's screen bounds, so the dialog needs its opening frames before
        // the pointer is placed.
        Settle();
        Click(FooterButton(m, button));
        Assert.True(m.Closing);
    }

    [Fact]
    public void Taps_seven_seconds_apart_or_around_a_quantity_change_arm_again_and_send_nothing()
    {
        // With a successful reply ready, a request sent by mistake would be recorded and fail the
        // count at the end.
        Backend.On("POST", Path, Reply.Data(new { dismantled = 1 }));
        var m = HubCardEconomy.OpenDismantle(Root, Card(quantity: 4), null)!;
        Settle();
        // The lookup uses the object name, which holds the label the button opened with. The
        // reference is kept because the visible text changes with arming and quantity.
        var ok = FooterButton(m, "DÉMANTELER 1");

        Click(ok);
        Assert.Equal("CONFIRMER : DÉTRUIRE 1", LabelOf(ok));
        Assert.Equal("Touche encore pour confirmer le démantèlement.", TextIn(m, "Err").Text);
        // Seven seconds outlast the six-second confirmation, so the next tap arms the button again
        // instead of sending.
        Host.StepSeconds(7f);
        Click(ok);
        Assert.Equal("CONFIRMER : DÉTRUIRE 1", LabelOf(ok));

        // Raising the quantity from 1 to 2 cancels the armed state; otherwise a tap agreed for one
        // copy would destroy two.
        Click(m.Body.GameObject.Find("Qty/S+1")!.GetComponent<Button>()!);
        Assert.Equal("DÉMANTELER 2", LabelOf(ok));
        Click(ok);
        Assert.Equal("CONFIRMER : DÉTRUIRE 2", LabelOf(ok));
        // Gives a stray request time to reach the backend before zero is asserted.
        Host.StepSeconds(0.5f);
        Assert.Equal(0, RequestsFor("POST", Path));
    }

    [Theory]
    [InlineData(2, false, "+6 PIÈCES RARE", "2 × Garde démantelés")]
    [InlineData(1, false, "+3 PIÈCES RARE", "1 × Garde démantelé")]
    [InlineData(2, true, "+6 RARE PIECES", "2 × Garde dismantled")]
    public void A_confirmed_dismantle_sends_the_quantity_toasts_and_calls_back(int q, bool english, string title, string body)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        // For q = 2 the reply reports 6 pieces gained, 2 copies left and a balance of 16.
        Backend.On("POST", Path, Reply.Data(new { dismantled = q, piecesGained = 3 * q, quantity = 4 - q, rarity = "RARE", pieceBalances = new { RARE = 10 + 3 * q } }));
        DismantleResultDto? got = null;
        var m = HubCardEconomy.OpenDismantle(Root, Card(quantity: 4), r => got = r)!;
        Settle();
        var ok = FooterButton(m, english ? "DISMANTLE 1" : "DÉMANTELER 1");
        // Notifying lets the dialog follow the new quantity. The button is looked up first, under
        // the quantity of 1 it opened with.
        m.Body.GameObject.Find("Qty")!.GetComponent<NumberStepper>()!.Set(q, notify: true);

        Click(ok);
        // Two seconds stay inside the confirmation window, so the second tap sends.
        Host.StepSeconds(2f);
        Click(ok);
        Until(() => got != null, "no result came back");

        var request = Assert.Single(Backend.RequestsTo("POST", Path));
        Assert.Equal(q, (int)Json(request)["quantity"]!);
        // Quantity is the only property in the request body.
        Assert.Single(Json(request).Properties());
        Assert.True(m.Closing);
        Assert.Equal(3 * q, got!.piecesGained);
        var toast = Assert.Single(Inbox.Load());
        Assert.Equal("Info", toast.Kind);
        Assert.Equal(title, toast.Title);
        Assert.Equal(body, toast.Body);
    }

    [Fact]
    public void A_failure_repaints_the_lines_and_returns_the_button_to_idle_for_the_same_quantity()
    {
        Backend.On("POST", Path, Reply.Json(new { message = "Carte verrouillée dans un échange." }, 409));
        var calls = 0;
        var m = HubCardEconomy.OpenDismantle(Root, Card(quantity: 4), _ => calls++)!;
        Settle();
        var ok = FooterButton(m, "DÉMANTELER 1");
        Click(m.Body.GameObject.Find("Qty/S+1")!.GetComponent<Button>()!);
        Click(ok);
        Click(ok);
        // Both conditions are needed: the button is also interactable before the request leaves,
        // so that alone could end the wait too early.
        Until(() => ok.Interactable && Backend.RequestsTo("POST", Path).Count == 1, "the button stayed off");

        Assert.Equal("Carte verrouillée dans un échange.", TextIn(m, "Err").Text);
        Assert.Equal("DÉMANTELER 2", LabelOf(ok));
        Assert.Equal("2 × Garde", TextIn(m, "Lose").Text);
        Assert.Equal(0, calls);
        Assert.Empty(Inbox.Load());
        // The failure also dropped the confirmation, so this tap only arms and the request count
        // stays at one.
        Click(ok);
        Assert.Equal("CONFIRMER : DÉTRUIRE 2", LabelOf(ok));
        Assert.Single(Backend.RequestsTo("POST", Path));
    }

    /// <summary>
    /// The spare count is clamped to the range 2 to 10: 1 gives 2, 3 stays 3 and 11 gives 10.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    public void The_big_step_is_the_spare_count_between_two_and_ten(int spare, int big) =>
        Assert.Equal(big, HubCardEconomy.BigStep(spare));
}
