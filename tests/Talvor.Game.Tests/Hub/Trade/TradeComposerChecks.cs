/*
 * Drives the trade composer through its public surface and its named buttons, then reads back the
 * note, the two line lists and the requests the local backend recorded. Open sets up the friends
 * answer and the catalogue before it creates the composer; Filled builds on it to reach a state
 * with one card on each side. Checks that need a request still in flight hold the backend's answer
 * behind a gate. Static state is reset by the base class, so each check starts without variants
 * learned by another.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Trade;

/// <summary>The trade composer: the partner's checks, the limits of each side, the lifetime and note sent, late lookups and the send's answers.</summary>
[Collection(StaticState.Name)]
public sealed class TradeComposerChecks(BackendFixture fixture) : TradeTest(fixture)
{
    /// <summary>
    /// Set by Open, so C can only be used after it; Open replaces the list each time it runs.
    /// </summary>
    List<CardDto> _cards = null!;

    /// <summary>
    /// The friends answer is registered before the composer is created, and the wait keeps that
    /// answer from arriving in the middle of a check. Creation yields null for a signed-out player,
    /// so this helper is for a signed-in session only.
    /// </summary>
    HubTradeComposer Open(string? partner = "ana", Action? onSent = null)
    {
        Backend.On("GET", "friends", _ => Reply.Data(new[] { new { id = "f-1", status = "ACCEPTED", sender = new { id = "u-ana", username = "ana", displayName = "Ana" }, receiver = new { id = Me, username = "demo" } } }));
        // The quantities drive the limits checked below: three pim, two tavoch, a single kettrin.
        // With zero copies, semra and dosmi carry no variantId of their own and serve as cards to
        // ask for.
        _cards = Catalogue(true, Card("pim", 3), Card("kettrin", 1), Card("tavoch", 2), Card("semra", 0), Card("dosmi", 0));
        var c = HubTradeComposer.Open(null, partner, null, null, onSent)!;
        Until(() => !c.LoadingFriends, "the friends answer");
        return c;
    }

    CardDto C(string id) => _cards.First(c => c.id == id);

    /// <summary>A composer with one card given and one asked for, its variant already known.</summary>
    HubTradeComposer Filled(string? partner = "ana", Action? onSent = null)
    {
        var c = Open(partner, onSent);
        c.AddGive(C("pim"));
        // Must come before AddRequest: with the standard variant already known, asking for semra
        // needs no card lookup on the backend.
        HubTradeComposer.KnowStandard("semra", "v-semra");
        Run(c.AddRequest(C("semra")));
        return c;
    }

    /// <summary>
    /// The buttons are named by sign and row: "P0" adds a copy to the first line and "M0" takes one
    /// away. The search returns the first match under the modal, so the checks tap while only one
    /// side has lines.
    /// </summary>
    static void Tap(HubTradeComposer c, string name) => Btn(c.Modal, name).OnClick.Invoke();

    [Theory]
    [InlineData("ana", null, "ana")]
    [InlineData(" @ana ", null, "ana")]
    [InlineData("@@ana", null, "ana")]
    [InlineData("a", "Indique le pseudo du joueur.", "a")]
    [InlineData("@a", "Indique le pseudo du joueur.", "a")]
    [InlineData("DeMo", "Tu ne peux pas échanger avec toi-même.", "DeMo")]
    [InlineData("@DEMO", "Tu ne peux pas échanger avec toi-même.", "DEMO")]
    public void The_partner_may_start_with_one_at_sign_needs_two_letters_and_is_never_the_player(string typed, string? problem, string sent)
    {
        // Both sides already hold a card, which leaves the partner as the only thing Problem can
        // object to.
        var c = Filled(partner: null);
        c.WhoInput!.Text = typed;
        Assert.Equal(problem, c.Problem());
        Assert.Equal(problem == null, c.SendButton!.Interactable);
        Assert.Equal(problem ?? "Prêt : vérifie le récapitulatif avant l'envoi.", c.Note.Text);
        Assert.Equal(sent, c.Partner);
    }

    /// <summary>
    /// With one kettrin owned, the first pick is accepted and only warns; the tap on plus would
    /// make two, so it is refused and the quantity stays at 1.
    /// </summary>
    [Fact]
    public void An_only_copy_is_given_with_a_warning_and_its_plus_says_how_many_are_owned()
    {
        var c = Open();
        c.AddGive(C("kettrin"));
        Assert.Equal(("Attention : c'est ton seul exemplaire de « Kettrin ».", GameUi.OrangeHi), (c.Note.Text, c.Note.Color));
        Tap(c, "P0");
        Assert.Equal("Tu n'as que 1 exemplaire de cette carte.", c.Note.Text);
        Assert.Equal(1, Assert.Single(c.GiveLines).qty);
    }

    /// <summary>
    /// Picks of one card merge into a single line: two tavoch give quantity 2, the third pick
    /// leaves it at 2 and explains why, and minus brings it to 1.
    /// </summary>
    [Fact]
    public void The_same_owned_card_picked_again_adds_copies_up_to_those_owned()
    {
        var c = Open();
        c.AddGive(C("tavoch"));
        c.AddGive(C("tavoch"));
        Assert.Equal(2, Assert.Single(c.GiveLines).qty);
        c.AddGive(C("tavoch"));
        Assert.Equal(2, Assert.Single(c.GiveLines).qty);
        Assert.Equal("Tu n'as que 2 exemplaires de cette carte.", c.Note.Text);
        Tap(c, "M0");
        Assert.Equal(1, c.GiveLines[0].qty);
    }

    /// <summary>
    /// The cap counts lines, not copies. Of c0 to c10, the first ten fit and c10 is refused, but
    /// plus on c0 still raises it from 1 to 2.
    /// </summary>
    [Fact]
    public void An_eleventh_distinct_card_is_refused_on_each_side_while_existing_lines_still_change()
    {
        var c = Open();
        var many = Enumerable.Range(0, 11).Select(i => Card("c" + i, 3)).ToList();
        foreach (var card in many) c.AddGive(card);
        Assert.Equal(10, c.GiveLines.Count);
        Assert.Equal("10 cartes différentes au plus de chaque côté.", c.Note.Text);
        Tap(c, "P0");
        Assert.Equal(2, c.GiveLines[0].qty);

        // The same eleven cards are asked for while ten of them are already given, which shows
        // that each side is counted by itself. Their variants are made known first so that no
        // lookup is needed.
        foreach (var card in many)
        {
            HubTradeComposer.KnowStandard(card.id!, "v-" + card.id);
            Run(c.AddRequest(card));
        }
        Assert.Equal(10, c.GetLines.Count);
        Assert.Equal("10 cartes différentes au plus de chaque côté.", c.Note.Text);
    }

    [Fact]
    public void Ninety_nine_copies_are_the_most_asked_for_and_picking_again_stays_there()
    {
        var c = Open();
        HubTradeComposer.KnowStandard("dosmi", "v-dosmi");
        // Picks 1 to 99 each add a copy; picks 100 and 101 change nothing. The plus button then
        // meets the same ceiling and gives the reason.
        for (var i = 0; i < 101; i++) Run(c.AddRequest(C("dosmi")));
        Assert.Equal(99, Assert.Single(c.GetLines).qty);
        Tap(c, "P0");
        Assert.Equal(("99 exemplaires au plus.", 99), (c.Note.Text, c.GetLines[0].qty));
    }

    /// <summary>
    /// A choice of -1 means none is made, which leaves the default of 48 hours. Choice 3 posts 168
    /// hours, shown as 7 days since 7 × 24 = 168. The written note is posted without its outer
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData(-1, "", 48, "48 h")]
    [InlineData(3, "  Salut Ana  ", 168, "7 jours")]
    public void The_summary_states_the_lifetime_and_send_posts_it_with_the_note_only_when_written(int choice, string note, int hours, string span)
    {
        var sent = 0;
        var c = Filled(onSent: () => sent++);
        if (choice >= 0) c.ChooseHours(choice);
        c.MessageInput!.Text = note;
        c.ConfirmSend();
        var summary = c.Summary!;
        // The spaces around the span make it match as a whole phrase, so "48 h" would not be found
        // inside "148 h".
        Assert.Contains(" " + span + " ", Text(summary, "Info"));
        Assert.True(summary.Panel.SizeDelta.Y <= 1000f);
        c.SummarySend!.OnClick.Invoke();
        // The counter moves only through onSent, so this waits for the send to be reported as
        // done, not merely for the request to leave.
        Until(() => sent == 1, "the offer is sent");
        var body = Json(Assert.Single(Backend.RequestsTo("POST", "trades")));
        Assert.Equal(hours, (int)body["expiresInHours"]!);
        // The cast yields null both for a missing key and for a JSON null, so either form passes
        // when no note was written.
        Assert.Equal(note.Length == 0 ? null : "Salut Ana", (string?)body["message"]);
        Assert.Equal("""[{"variantId":"v-pim","quantity":1}]""", body["offeredCards"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.True(c.Modal.Closing);
    }

    [Fact]
    public void A_lookup_ending_after_the_composer_closed_adds_nothing_and_a_card_without_variant_is_refused()
    {
        // No standard variant is made known for semra here, so AddRequest has to ask the backend,
        // and the empty variants list leads to the refusal.
        Backend.On("GET", "cards/semra", Reply.Data(new { id = "semra", variants = Array.Empty<object>() }));
        var first = Open();
        var refused = first.AddRequest(C("semra"));
        Until(() => refused.IsCompleted, "the card answers");
        Assert.Empty(first.GetLines);
        Assert.Equal(("Cette carte ne peut pas être échangée.", GameUi.OrangeHi), (first.Note.Text, first.Note.Color));

        // The closed gate holds back the answer so the modal can close while the lookup is
        // running. The answer does contain a usable variant, so an empty list at the end comes
        // from the closing and not from a refusal.
        var gate = new ManualResetEventSlim(false);
        Backend.On("GET", "cards/dosmi", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Data(new { id = "dosmi", variants = new[] { new { id = "v-dosmi", variantType = "STANDARD" } } });
        });
        var c = Open();
        var lookup = c.AddRequest(C("dosmi"));
        Assert.Equal("Préparation de « Dosmi »…", c.Note.Text);
        c.Modal.Close();
        gate.Set();
        Until(() => lookup.IsCompleted, "the lookup ends");
        Assert.Empty(c.GetLines);
    }

    [Fact]
    public void A_refused_offer_shows_the_reason_and_sends_again_and_a_second_tap_in_flight_does_nothing()
    {
        // The gate starts open so the first refusal comes straight back; it is closed later to
        // keep the second send in flight.
        var gate = new ManualResetEventSlim(true);
        Backend.On("POST", "trades", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Json(new { message = "Receiver not found", code = "TRADE_RECEIVER_NOT_FOUND" }, 404);
        });
        var c = Filled();
        c.ConfirmSend();
        c.SummarySend!.OnClick.Invoke();
        // Relies on the tap writing "Envoi…" at once; if the text changed later, this wait would
        // end before the refusal arrived. The message shown then is the composer's own French one,
        // not the backend's English text.
        Until(() => c.SummaryError!.Text != "Envoi…", "the refusal comes back");
        Assert.Equal(("Aucun joueur ne porte ce pseudo.", true), (c.SummaryError!.Text, c.SummarySend.Interactable));
        Assert.NotNull(c.Summary);

        // With the answer held, the extra tap and the repeated ConfirmSend both happen during the
        // second send. The final count of 2 is the first refused offer plus this one.
        gate.Reset();
        c.SummarySend.OnClick.Invoke();
        c.SummarySend.OnClick.Invoke();
        c.ConfirmSend();
        gate.Set();
        Until(() => c.SummarySend.Interactable, "the second refusal comes back");
        Assert.Equal(2, Backend.RequestsTo("POST", "trades").Count);
    }

    /// <summary>
    /// Calls the composer directly because the Open helper would go on to read a composer that is
    /// null here.
    /// </summary>
    [Fact]
    public void Signed_out_the_composer_gives_way_to_the_sign_in_notice()
    {
        AuthTokenStore.ClearTokens();
        Catalogue(true, Card("pim", 1));
        Assert.Null(HubTradeComposer.Open(null, "ana", null, null, null));
        Assert.Equal("CONNEXION REQUISE", GameModal.Topmost!.Title.Text);
    }
}
