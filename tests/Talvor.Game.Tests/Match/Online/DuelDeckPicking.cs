/*
 * Checks the deck picker as a player meets it: decks in, one pick, a confirm and the caller's
 * verdict. Tests either hand the picker a ready list, so its state can be read right after Open,
 * or pass none, so it fetches from the scripted backend and must be stepped until Decks stops
 * being null. Decks stays null while loading, which keeps "not loaded" apart from "loaded and
 * empty". The two small builders supply the decks. Assertions read the picker's own objects, such
 * as Foot, Status, Kit and Confirm, found through the modal that Open returns.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The duel deck picker: what it picks first, its rows, the player's deck list and the caller's verdict on a pick.</summary>
public sealed class DuelDeckPicking(BackendFixture fixture) : DuelScreenTest(fixture)
{
    /// <summary>
    /// The count goes into the quantity of a single entry, not into separate entries, so a test
    /// that expects "40 CARDS" proves that quantities are added up. Zero cards gives an empty list
    /// instead of an entry with quantity 0.
    /// </summary>
    static DeckDto Deck(string id, bool playable, int cards, string? reason = null) =>
        new() { id = id, name = "Deck " + id, isPlayable = playable, reason = reason, cards = cards == 0 ? [] : [new DeckCardDto { cardId = "c", quantity = cards }] };

    // decks written as id + "+" (playable) or id + "-" (not), in list order
    static List<DeckDto> Decks(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => Deck(s[..^1], s[^1] == '+', 20)).ToList();

    /// <summary>
    /// With "a+ b+ c-", current b is kept, while current c is unplayable and falls back to a. An
    /// unknown or null current deck falls back the same way, and with no playable deck there is no
    /// pick at all.
    /// </summary>
    [Theory]
    [InlineData("a+ b+ c-", "b", "b")]
    [InlineData("a+ b+ c-", "c", "a")]
    [InlineData("a- b+ c+", "a", "b")]
    [InlineData("a+ b+", "zz", "a")]
    [InlineData("a+ b+", null, "a")]
    [InlineData("a- b-", "a", null)]
    [InlineData("", "a", null)]
    public void The_pick_starts_on_the_current_deck_only_when_playable_else_on_the_first_playable(string decks, string? current, string? picked)
    {
        var m = DuelDeckPicker.Open(HostRect, "K", "T", null, "OK", current, null, null, Decks(decks));
        var p = DuelDeckPicker.Of(m)!;
        Assert.Equal(picked, p.Picked);
        // without a pick the confirm stays pressable, to say why, but looks off
        Assert.True(p.Confirm!.Interactable);
        // The 3 is a number of decimal places, since the alpha is a float.
        Assert.Equal(picked != null ? 1f : DuelDeckPicker.DisabledAlpha, p.Confirm.GameObject.GetComponent<CanvasGroup>()!.Alpha, 3);
        // playable decks first, then the others
        var shown = p.Decks!;
        // The shown list is compared with a stable sort of itself, so this fails only if an
        // unplayable deck comes before a playable one. The order inside each group is pinned by
        // the row test instead.
        Assert.Equal(shown.OrderBy(d => d.isPlayable ? 0 : 1).Select(d => d.id), shown.Select(d => d.id));
        // The content height is one pitch for each row plus a fixed 8, so an empty list still
        // measures 8.
        Assert.Equal(shown.Count * DuelDeckPicker.RowPitch + 8f, p.List!.SizeDelta.Y);
        Assert.Equal(shown.Count == 0, p.Status!.GameObject.ActiveSelf);
        // The empty-list message and the kit button go together: both show for no decks, and both
        // stay hidden as soon as one deck exists, even an unplayable one.
        if (shown.Count == 0) Assert.Equal("AUCUN DECK. PRENDS TON KIT DE DÉPART OU COMPOSE-EN UN DANS L'ONGLET DECKS.", p.Status.Text);
        Assert.Equal(shown.Count == 0, p.Kit!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Walks the whole path of an account without decks: empty list, kit button, granted deck, list
    /// loaded again, deck picked without a tap.
    /// </summary>
    [Fact]
    public void A_new_account_takes_its_starter_kit_in_the_picker_and_its_playable_deck_is_picked()
    {
        // Random parts keep the email and the name unique, so the account cannot collide with one
        // already registered in the backend.
        var email = "kit-" + Guid.NewGuid().ToString("N")[..8] + "@realm.test";
        Backend.Accounts.Add(email, "kit" + Guid.NewGuid().ToString("N")[..6], "kit-pass-123");
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        var p = DuelDeckPicker.Of(DuelDeckPicker.Open(HostRect, "K", "T", null, "OK", null, null, null))!;
        StepUntil(() => p.Decks != null, "the decks did not load");
        Assert.Empty(p.Decks!);
        Assert.True(p.Kit!.GameObject.ActiveSelf);

        p.Kit.OnClick.Invoke();
        // Both conditions are needed: the kit request can complete before the list has been
        // fetched again, and the assertions below read the new list.
        StepUntil(() => p.LastKit?.IsCompleted == true && p.Decks is { Count: 1 }, "the kit's deck was not listed");
        var deck = p.Decks!.Single();
        // The deck's own reason is the failure message, so a failing run says why the kit's deck
        // was not playable.
        Assert.True(deck.isPlayable, deck.reason);
        Assert.Equal(deck.id, p.Picked);
        Assert.False(p.Kit.GameObject.ActiveSelf);
        Assert.False(p.Status!.GameObject.ActiveSelf);
        Assert.Equal("Kit de départ reçu : son deck est prêt.", p.Foot!.Text);
    }

    /// <summary>
    /// French takes the singular for 0 as well as 1, hence "0 CARTE" but "2 CARTES". The English
    /// rows cover 1 and 40 only.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, "0 CARTE  ·  PRÊT À COMBATTRE")]
    [InlineData(1, false, false, "1 CARTE  ·  NON JOUABLE")]
    [InlineData(2, true, false, "2 CARTES  ·  PRÊT À COMBATTRE")]
    [InlineData(1, true, true, "1 CARD  ·  READY TO FIGHT")]
    [InlineData(40, false, true, "40 CARDS  ·  NOT PLAYABLE")]
    public void The_sub_line_counts_cards_in_the_singular_up_to_one(int cards, bool playable, bool english, string expected)
    {
        if (english) English();
        Assert.Equal(expected, DuelDeckPicker.SubLine(Deck("a", playable, cards)));
    }

    [Fact]
    public void Rows_mark_the_pick_and_the_current_deck_and_an_unplayable_deck_explains_itself()
    {
        // The input order a, b, c, d mixes playable and unplayable decks, so the expected a, d, b,
        // c shows that each group keeps its incoming order.
        var decks = new List<DeckDto> { Deck("a", true, 20), Deck("b", false, 3, "Deck incomplet : 3 cartes sur 20."), Deck("c", false, 3), Deck("d", true, 20) };
        // The current deck b is unplayable, so the pick starts on a while b keeps its own tag: the
        // pick and the current deck are marked separately.
        var m = DuelDeckPicker.Open(HostRect, "K", "T", "Note", "OK", "b", null, null, decks);
        var p = DuelDeckPicker.Of(m)!;
        // Rows are named by their position in the shown list, not by deck id: Deck2 is b here.
        string Tag(int i) => p.List!.GameObject.FindChild("Deck" + i)!.FindChild("Tag")!.GetComponent<TextGraphic>()!.Text;
        var shown = p.Decks!;
        Assert.Equal(["a", "d", "b", "c"], shown.Select(d => d.id));
        Assert.Equal(["CHOISI", "", "ACTUEL", ""], Enumerable.Range(0, 4).Select(Tag));
        // Rows go downwards from an offset of 4, so row 2 sits at minus two pitches minus 4.
        Assert.Equal(-(2 * DuelDeckPicker.RowPitch) - 4f, RectTransform.Of(p.List!.GameObject.FindChild("Deck2")!)!.AnchoredPosition.Y);

        // Tapping an unplayable deck leaves the pick alone and puts the deck's reason in the foot.
        // Deck c has no reason, so the next tap must give the general sentence.
        p.Tap(shown[2]);
        Assert.Equal("a", p.Picked);
        Assert.Equal("Deck incomplet : 3 cartes sur 20.", p.Foot!.Text);
        Assert.Equal(GameUi.Brelam, p.Foot.Color);
        p.Tap(shown[3]);
        Assert.Equal("Ce deck n'est pas jouable : complète-le dans l'onglet Decks.", p.Foot.Text);

        Host.Step(40);
        // This pick goes through a real pointer click at the row's centre rather than Tap, so it
        // also covers the row's click wiring.
        Host.ClickAt(PointerClicks.CentreOf(p.List.GameObject.FindChild("Deck1")!.GetComponent<GameShape>()!));
        Assert.Equal("d", p.Picked);
        // A valid pick clears the refusal left by the earlier tap. The tags then follow the pick,
        // and the rows keep their places.
        Assert.Equal("", p.Foot.Text);
        Assert.Equal(["", "CHOISI", "ACTUEL", ""], Enumerable.Range(0, 4).Select(Tag));
    }

    /// <summary>
    /// The verdict callback returns null to accept or a message to refuse. Only an accepted pick
    /// closes the modal and reaches the done callback.
    /// </summary>
    [Fact]
    public void A_refused_pick_keeps_the_modal_and_confirm_usable_and_a_double_confirm_sends_once()
    {
        // The callback reads this variable each time it is called, so assigning a new source
        // further down changes the answer to the next confirm.
        var answer = new TaskCompletionSource<string?>();
        var asked = 0;
        var done = new List<string?>();
        var m = DuelDeckPicker.Open(HostRect, "K", "T", null, "OK", null, d =>
        {
            asked++;
            return answer.Task;
        }, d => done.Add(d.id), Decks("a+ b+"));
        var p = DuelDeckPicker.Of(m)!;
        var first = p.ConfirmPick();
        // The first confirm is still waiting for its answer, so this one must return without
        // asking again. Taps are ignored during that wait too, which is why the pick stays on a.
        var second = p.ConfirmPick();
        Assert.Equal(1, asked);
        Assert.True(p.Busy);
        Assert.False(p.Confirm!.Interactable);
        Assert.Equal("Envoi…", p.Foot!.Text);
        p.Tap(p.Decks![1]);
        Assert.Equal("a", p.Picked);

        answer.SetResult("Deck refusé.");
        Wait(first, "the refused pick did not end");
        Assert.True(second.IsCompleted);
        Assert.False(m.Closing);
        Assert.Equal("Deck refusé.", p.Foot.Text);
        Assert.True(p.Confirm.Interactable);
        Assert.Empty(done);

        answer = new TaskCompletionSource<string?>();
        // The second answer is completed before the confirm starts, so the callback hands back a
        // finished task.
        answer.SetResult(null);
        Wait(p.ConfirmPick(), "the accepted pick did not end");
        Assert.Equal(2, asked);
        Assert.True(m.Closing);
        Assert.Equal(["a"], done);
    }

    [Fact]
    public void The_player_decks_load_from_the_backend_and_a_failure_shows_in_upper_case()
    {
        Backend.On("GET", "decks", _ => Reply.Data(new
        {
            items = new object[]
        {
            new { id = "d-1", name = "Braises", isPlayable = false, cards = new[] { new { cardId = "x", quantity = 3 } } },
            new { id = "d-2", name = "Cendres", isPlayable = true, cards = new[] { new { cardId = "x", quantity = 20 } } },
        }
        }));
        // The current deck d-1 is unplayable in the reply, so d-2 must be both listed first and
        // picked.
        var p = DuelDeckPicker.Of(DuelDeckPicker.Open(HostRect, "K", "T", null, "OK", "d-1", null, null))!;
        Assert.Equal("OUVERTURE DE TES DECKS…", p.Status!.Text);
        StepUntil(() => p.Decks != null, "the decks did not load");
        Assert.Equal(["d-2", "d-1"], p.Decks!.Select(d => d.id));
        Assert.Equal("d-2", p.Picked);

        // Registering the route again replaces the earlier reply, so the next picker to open meets
        // the failure.
        Backend.On("GET", "decks", _ => Reply.Json(new { message = "Base en maintenance" }, 400));
        var failed = DuelDeckPicker.Of(DuelDeckPicker.Open(HostRect, "K", "T", null, "OK", null, null, null))!;
        StepUntil(() => failed.Status!.Text != "OUVERTURE DE TES DECKS…", "the failure did not show");
        Assert.Equal("BASE EN MAINTENANCE", failed.Status!.Text);

        AuthTokenStore.AccessToken = "";
        var signedOut = DuelDeckPicker.Of(DuelDeckPicker.Open(HostRect, "K", "T", null, "OK", null, null, null))!;
        StepUntil(() => signedOut.Status!.Text != "OUVERTURE DE TES DECKS…", "the signed-out failure did not show");
        Assert.Equal("CONNEXION REQUISE.", signedOut.Status!.Text);
        Assert.Null(signedOut.Picked);
        // With no list loaded the confirm cannot be pressed, unlike a loaded list without a
        // playable deck, where it stays pressable to explain itself.
        Assert.False(signedOut.Confirm!.Interactable);
    }
}
