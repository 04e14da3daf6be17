/*
 * Drives the deck screen through save, duplicate and delete, and checks the requests it sends, the
 * deck list, the working copy and the button states. A test usually queues the backend's replies,
 * loads the screen, acts through a button or its handler, and then waits until the screen is no
 * longer busy or the dialog has closed. The replies have to be queued before the action that asks
 * for them. Tests that need a request to stay pending hold the reply behind a gate. The last test
 * queues nothing and goes through the local realm instead.
 */
using System.Text.Json.Nodes;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>Saving, duplicating and deleting the working copy over the local backend, and the three buttons' states.</summary>
[Collection(StaticState.Name)]
public sealed class DeckPersistence : DeckScreenTest
{
    public DeckPersistence(BackendFixture fixture) : base(fixture)
    {
    }

    static readonly List<CardDto> Cards = new() { Card("a"), Card("b"), Card("c") };

    /// <summary>
    /// Queues the first list page before loading, because the screen asks for it while it loads.
    /// With no decks given, the screen opens on an unsaved draft.
    /// </summary>
    RedAzielityDecks WithDecks(params object[] decks)
    {
        Backend.On("GET", ListPage1, Reply.Data(decks));
        return Loaded(Cards);
    }

    /// <summary>
    /// Takes the first enabled text, so a disabled one earlier among the children is not mistaken
    /// for the label.
    /// </summary>
    static string Label(Button? b) => b!.GameObject.GetComponentsInChildren<TextGraphic>(true).First(t => t.Enabled).Text;

    static float Alpha(Button? b) => b!.GameObject.GetComponent<CanvasGroup>()!.Alpha;

    static JsonObject Body(RecordedRequest r) => (JsonObject)JsonNode.Parse(r.Body)!;

    /// <summary>
    /// Finds the button by object name in the topmost dialog's footer. That name carries the label,
    /// so "Btn_SUPPRIMER" works only while the screen is in French, and the call throws if no
    /// dialog is open.
    /// </summary>
    static void Press(string name) => GameModal.Topmost!.Footer!.GameObject.FindChild(name)!.GetComponent<Button>()!.OnClick.Invoke();

    static string ModalError() => GameModal.Topmost!.Body.GameObject.FindChild("Err")!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// The press sets Busy before it returns, so the wait cannot pass before the save has begun.
    /// </summary>
    void Save(RedAzielityDecks s)
    {
        s.Editor.SaveButton!.OnClick.Invoke();
        Until(() => !s.Busy, "the save answers");
    }

    /// <summary>
    /// The tile list and the working copy must be separate objects, or unsaved edits would show up
    /// in the list. The name is sent trimmed, and the new deck goes ahead of d1.
    /// </summary>
    [Fact]
    public void A_saved_draft_takes_the_backends_id_and_becomes_the_first_tile_shown_saved()
    {
        English();
        Backend.On("POST", "decks", Reply.Data(DeckJson("n1", "Fresh", ("a", 1)), 201));
        var s = WithDecks(DeckJson("d1", "Alpha", ("b", 1)));
        s.OnNewDeck();
        s.Editor.ToggleCard(Cards[0]);
        s.Editor.NameInput!.Text = "  Fresh ";
        Assert.Equal("SAVE", Label(s.Editor.SaveButton));
        // A draft has no id yet, so there is nothing on the backend to copy or delete; both
        // buttons are off and dimmed until the save brings one.
        Assert.False(s.Editor.DuplicateButton!.Interactable);
        Assert.False(s.Editor.DeleteButton!.Interactable);
        Assert.Equal(0.4f, Alpha(s.Editor.DeleteButton));

        Save(s);
        var body = Body(Assert.Single(Backend.RequestsTo("POST", "decks")));
        Assert.Equal("Fresh", (string?)body["name"]);
        Assert.Equal("[{\"cardId\":\"a\",\"quantity\":1}]", body["cards"]!.ToJsonString());
        Assert.Equal(new[] { "n1", "d1" }, s.Decks.Select(d => d.id));
        Assert.Equal("n1", s.Current!.id);
        Assert.NotSame(s.Decks[0], s.Current);
        Assert.False(s.Dirty);
        Assert.Equal("DECK SAVED", s.Editor.MessageText);
        Assert.Equal(2, s.List.Content!.GameObject.ChildCount);
        Assert.Equal("SAVED", Label(s.Editor.SaveButton));
        Assert.False(s.Editor.SaveButton!.Interactable);
        Assert.True(s.Editor.DuplicateButton.Interactable);
        Assert.True(s.Editor.DeleteButton.Interactable);
        Assert.Equal(1f, Alpha(s.Editor.DuplicateButton));
    }

    /// <summary>
    /// The id contains a slash on purpose: it has to travel as %2F, or it would split the path in
    /// two. The backend's answer wins over what was typed, so the name it returns replaces the
    /// blank one in both the deck and the input.
    /// </summary>
    [Fact]
    public void An_updated_deck_moves_to_the_front_and_a_blank_name_is_sent_as_the_default_and_taken_back()
    {
        Backend.On("PATCH", "decks/d%2F3", Reply.Data(DeckJson("d/3", "Nom du serveur", ("c", 1))));
        var s = WithDecks(DeckJson("d1", "Alpha"), DeckJson("d2", "Beta"), DeckJson("d/3", "Gamma"));
        s.ChooseDeck(s.Decks[2]);
        s.Editor.NameInput!.Text = "   ";
        Assert.True(s.Dirty);
        // A duplicate is made by the backend from the stored deck, so it stays off while there are
        // unsaved edits.
        Assert.False(s.Editor.DuplicateButton!.Interactable);
        Save(s);
        Assert.Equal("Nouveau deck", (string?)Body(Assert.Single(Backend.RequestsTo("PATCH", "decks/d%2F3")))["name"]);
        Assert.Equal(new[] { "d/3", "d1", "d2" }, s.Decks.Select(d => d.id));
        Assert.Equal("Nom du serveur", s.Current!.name);
        Assert.Equal("Nom du serveur", s.Editor.NameInput.Text);
    }

    /// <summary>
    /// After a 409 the draft still has no id and stays dirty, which leaves the save button on for
    /// another try.
    /// </summary>
    [Fact]
    public void A_refused_save_flashes_the_upper_cased_error_and_keeps_the_edits()
    {
        Backend.On("POST", "decks", Reply.Json(new { message = "Nom déjà pris" }, 409));
        var s = WithDecks();
        s.Editor.ToggleCard(Cards[1]);
        Save(s);
        Assert.Equal("NOM DÉJÀ PRIS", s.Editor.MessageText);
        Assert.True(s.Dirty);
        Assert.True(string.IsNullOrEmpty(s.Current!.id));
        Assert.True(s.Editor.SaveButton!.Interactable);
    }

    [Fact]
    public void Signed_out_the_save_is_off_and_a_press_anyway_only_asks_to_sign_in()
    {
        English();
        // Tokens are cleared before loading, so the screen is signed out from the start.
        AuthTokenStore.ClearTokens();
        var s = Loaded(Cards);
        s.Editor.ToggleCard(Cards[0]);
        Assert.False(s.Editor.SaveButton!.Interactable);
        // Calls the handler directly, since the disabled button would not lead there. The message
        // is read at once, so it must be set before the handler first waits on anything.
        _ = s.OnSaveDeck();
        Assert.Equal("SIGN-IN REQUIRED", s.Editor.MessageText);
        Assert.Empty(Backend.RequestsTo("POST", "decks"));
    }

    /// <summary>
    /// The gate keeps the first PATCH unanswered, so the second calls really arrive while the
    /// screen is busy.
    /// </summary>
    [Fact]
    public void While_a_save_runs_a_second_save_a_duplicate_and_a_delete_do_nothing()
    {
        using var gate = new ManualResetEventSlim();
        Backend.On("PATCH", "decks/d1", _ =>
        {
            // The wait has a limit, so a failed assertion before gate.Set cannot hold the reply
            // for ever.
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Data(DeckJson("d1", "Alpha"));
        });
        var s = WithDecks(DeckJson("d1", "Alpha", ("a", 1)));
        s.Editor.ToggleCard(Cards[1]);
        s.Editor.SaveButton!.OnClick.Invoke();
        Assert.True(s.Busy);
        Assert.False(s.Editor.SaveButton.Interactable);
        Assert.False(s.Editor.DeleteButton!.Interactable);
        _ = s.OnSaveDeck();
        // A null return means that no delete was started and no dialog opened.
        Assert.Null(s.OnDeleteDeck());
        gate.Set();
        Until(() => !s.Busy, "the save answers");
        // the deck is clean again: a duplicate would now go
        Assert.True(s.Editor.DuplicateButton!.Interactable);
        // Counted only after the answer, with the screen idle again, so a second save sent in the
        // meantime would show here.
        Assert.Single(Backend.RequestsTo("PATCH", "decks/d1"));
        Assert.Empty(Backend.RequestsTo("DELETE", "decks/d1"));
    }

    /// <summary>
    /// The save is already under way when the screen is destroyed, so its continuation runs against
    /// a dead screen and must leave the list and the dirty mark alone.
    /// </summary>
    [Fact]
    public void An_answer_after_the_screen_is_destroyed_touches_nothing()
    {
        using var gate = new ManualResetEventSlim();
        var served = 0;
        Backend.On("POST", "decks", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            // The handler runs on another thread than the test, hence the interlocked count.
            Interlocked.Increment(ref served);
            return Reply.Data(DeckJson("n1", "Fresh", ("a", 1)), 201);
        });
        var s = WithDecks();
        s.Editor.ToggleCard(Cards[0]);
        var save = s.OnSaveDeck();
        EngineObject.DestroyImmediate(s);
        gate.Set();
        // Waits on the save's own task, which still completes once the screen is gone.
        Until(() => save.IsCompleted, "the save answers");
        // Proves that the answer was really given; without it the checks below could pass because
        // nothing came back.
        Assert.Equal(1, served);
        Assert.Empty(s.Decks);
        Assert.True(s.Dirty);
    }

    [Fact]
    public void A_duplicate_of_a_changed_deck_is_off_and_does_nothing()
    {
        English();
        // The reply is queued although none should be needed: a request sent by mistake would
        // succeed and be caught by the check on recorded requests.
        Backend.On("POST", "decks/d1/duplicate", Reply.Data(DeckJson("d9", "Alpha (copie)", ("a", 1)), 201));
        var s = WithDecks(DeckJson("d1", "Alpha", ("a", 1)));
        s.Editor.ToggleCard(Cards[1]);
        Assert.False(s.Editor.DuplicateButton!.Interactable);
        _ = s.OnDuplicateDeck();
        Assert.Empty(Backend.RequestsTo("POST", "decks/d1/duplicate"));
        Assert.False(s.Busy);
    }

    /// <summary>
    /// With no edits pending the copy is allowed. It goes in front of its source and becomes the
    /// working copy, so the next edit changes d9 and not d1.
    /// </summary>
    [Fact]
    public void The_copy_of_a_clean_deck_is_put_first_and_edited()
    {
        English();
        Backend.On("POST", "decks/d1/duplicate", Reply.Data(DeckJson("d9", "Alpha (copie)", ("a", 1)), 201));
        var s = WithDecks(DeckJson("d1", "Alpha", ("a", 1)));
        s.Editor.DuplicateButton!.OnClick.Invoke();
        Until(() => !s.Busy, "the duplicate answers");
        Assert.Equal(new[] { "d9", "d1" }, s.Decks.Select(d => d.id));
        Assert.Equal("d9", s.Current!.id);
        Assert.Equal("DECK DUPLICATED", s.Editor.MessageText);
    }

    [Fact]
    public void A_failed_delete_stays_in_its_dialog_in_red_and_a_second_press_retries()
    {
        // Replies are used in order: the first press gets the 423, the second the success.
        Backend.On("DELETE", "decks/d1", Reply.Json(new { message = "Deck verrouillé" }, 423), Reply.Json(new { ok = true }));
        var s = WithDecks(DeckJson("d1", "Alpha", ("a", 1)), DeckJson("d2", "Beta"));
        s.Editor.DeleteButton!.OnClick.Invoke();
        Assert.Equal("SUPPRIMER « ALPHA » ?", GameModal.Topmost!.Title.Text);
        // The count is of copies in the deck, and one copy takes the singular "carte".
        Assert.StartsWith("Le deck et sa liste de 1 carte seront", GameModal.Topmost.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text);
        Press("Btn_SUPPRIMER");
        Until(() => ModalError().Length > 0, "the refusal shows");
        Assert.Equal("DECK VERROUILLÉ", ModalError());
        Assert.Equal(GameUi.Brelam, GameModal.Topmost.Body.GameObject.FindChild("Err")!.GetComponent<TextGraphic>()!.Color);
        // A refusal must not remove the deck from the list; that happens only after the backend
        // accepts.
        Assert.Equal(2, s.Decks.Count);

        Press("Btn_SUPPRIMER");
        Until(() => !GameModal.AnyOpen, "the retry closes the dialog");
        Assert.Equal(2, Backend.RequestsTo("DELETE", "decks/d1").Count);
        // With d1 gone, the remaining deck becomes the working copy.
        Assert.Equal("d2", Assert.Single(s.Decks).id);
        Assert.Equal("d2", s.Current!.id);
        Assert.Equal("DECK SUPPRIMÉ", s.Editor.MessageText);
    }

    /// <summary>
    /// Unlike a duplicate, a delete is allowed on a changed deck, because the edits are dropped
    /// with it. No deck is left to select, so the screen falls back to a new draft under the
    /// default name, and the old edits must not mark it dirty.
    /// </summary>
    [Fact]
    public void Deleting_the_last_deck_with_unsaved_edits_leaves_a_clean_empty_draft()
    {
        Backend.On("DELETE", "decks/d1", Reply.Json(new { ok = true }));
        var s = WithDecks(DeckJson("d1", "Alpha", ("a", 1)));
        s.Editor.ToggleCard(Cards[1]);
        Assert.True(s.Editor.DeleteButton!.Interactable);
        s.OnDeleteDeck();
        Press("Btn_SUPPRIMER");
        Until(() => !GameModal.AnyOpen, "the delete answers");
        Assert.Empty(s.Decks);
        Assert.True(string.IsNullOrEmpty(s.Current!.id));
        Assert.Equal("Nouveau deck", s.Current.name);
        Assert.Empty(s.Current.cards);
        Assert.False(s.Dirty);
    }

    [Fact]
    public void The_local_realm_stores_duplicates_and_deletes_a_deck_made_on_the_screen()
    {
        // Uses a card from the realm's own starter set, so the realm knows the id it is asked to
        // store.
        var starter = RealmCards.Starter.First();
        var s = Loaded(new List<CardDto> { Card(starter.Id, starter.Rarity) });
        // Later counts are relative to this one, because the realm may already hold decks.
        var before = s.Decks.Count;
        s.OnNewDeck();
        s.Editor.ToggleCard(s.Catalogue.Owned[0]);
        s.Editor.NameInput!.Text = "Essai local";
        Save(s);
        // Kept now because the duplicate replaces the working copy, and with it the current id.
        var saved = s.Current!.id;
        Assert.False(string.IsNullOrEmpty(saved));
        Assert.Equal(before + 1, s.Decks.Count);

        s.Editor.DuplicateButton!.OnClick.Invoke();
        Until(() => !s.Busy, "the duplicate answers");
        Assert.Equal("Essai local (copie)", s.Current!.name);
        Assert.Equal(before + 2, s.Decks.Count);

        // Deletes the copy, which is the deck now being edited; the count falls by one and the
        // deck saved first must still be there.
        s.OnDeleteDeck();
        Press("Btn_SUPPRIMER");
        Until(() => !GameModal.AnyOpen, "the delete answers");
        Assert.Equal(before + 1, s.Decks.Count);
        Assert.Contains(s.Decks, d => d.id == saved);
    }
}
