/*
 * Plays the booster draft against packs fixed by the test, so that the kept cards, the collection
 * and the deck can be foretold. Panel replaces the pack roll before it shows the panel, and
 * TapFirst keeps the first card on offer, which is the one the test named for that pack. Three
 * picks complete a draft; playing it then saves a ten-card deck in DeckStore, points MatchSession
 * at it and loads the match scene. Owned copies are compared with a count read earlier in the same
 * test, so the checks do not rest on what the collection held at the start.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Hub.LocalPanels;

/// <summary>The booster draft as the player plays it through its buttons: three packs, one kept card each into the collection, then the temporary deck.</summary>
[Collection("Runtime state")]
public sealed class BoosterDraftPanel : LocalPanelTest
{
    /// <summary>
    /// The fillers of a pack start at the fourth seed card, so these three turn up only where a
    /// test names them.
    /// </summary>
    static readonly CollectionCard A = CollectionCatalog.Seed[0], B = CollectionCatalog.Seed[1], C = CollectionCatalog.Seed[2];

    // A panel whose packs come from the list in turn, each pack its card and four fillers.
    static DraftBoosterPanelController Panel(params CollectionCard[] firsts)
    {
        // The roll is set before Show, so no pack can come from the panel's own roll. The counter
        // wraps round: Panel(C) puts C first in each pack, and Panel(A, A, B) starts again with A
        // on a fourth roll.
        var panel = NewPanel<DraftBoosterPanelController>();
        var n = 0;
        panel.RollPack = () => [firsts[n++ % firsts.Length], .. CollectionCatalog.Seed.Skip(3).Take(4)];
        panel.Show();
        return panel;
    }

    /// <summary>
    /// The choices are read anew at each call, because a pick replaces them with the next pack; a
    /// button kept from before would belong to the old one.
    /// </summary>
    static void TapFirst(DraftBoosterPanelController panel) => panel.ChoiceCards[0].GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void Three_picks_walk_the_packs_keep_each_card_and_complete_the_draft()
    {
        var panel = Panel(A, B, C);
        Assert.Equal(("Paquet 1/3 · 0 choix", "DÉMARRER", false, true), (panel.progressLabel!.Text, panel.startLabel!.Text, panel.playButton!.Interactable, panel.startButton!.Interactable));
        // B heads the second pack, so its count should rise by one with the second pick.
        var owned = CollectionInventory.GetOwned(B.Id);

        Host.Step(1);
        Click(panel.startButton);
        Assert.Equal(("Paquet 1/3 · 0 choix", "Choisis une carte.", 5), (panel.progressLabel.Text, panel.statusLabel!.Text, panel.ChoiceCards.Count));
        Assert.False(panel.startButton.Interactable || panel.playButton.Interactable);

        Host.Step(1);
        Click(panel.ChoiceCards[0].GetComponent<Button>()!);
        // This second pick keeps B and opens the third pack, hence 3/3 with only 2 choices made.
        TapFirst(panel);
        Assert.Equal(("Paquet 3/3 · 2 choix", "Paquet 3/3 — choisis.", "RECOMMENCER"), (panel.progressLabel.Text, panel.statusLabel.Text, panel.startLabel.Text));
        Assert.Equal(owned + 1, CollectionInventory.GetOwned(B.Id));
        Assert.Equal(new[] { "Pick_0", "Pick_1" }, panel.PickChips.Select(c => c.Name));

        TapFirst(panel);
        Assert.Equal(("Terminé · 3 choix", "Draft terminé — joue un match avec ce deck temporaire."), (panel.progressLabel.Text, panel.statusLabel.Text));
        // The children are counted with no host step after the last tap, so the old choices must
        // have left their root by then and not at the end of the frame.
        Assert.Equal((0, 0, 3), (panel.ChoiceCards.Count, panel.choicesRoot!.GameObject.ChildCount, panel.picksRoot!.GameObject.ChildCount));
        Assert.True(panel.startButton.Interactable && panel.playButton.Interactable);
    }

    [Fact]
    public void A_tap_after_completion_does_nothing()
    {
        var panel = Panel(A, B, C);
        panel.BeginDraft();
        TapFirst(panel);
        TapFirst(panel);
        // A button of the third pack is held back before the pick that ends the draft, so the test
        // can press it once its pack is gone.
        var lastOffer = panel.ChoiceCards[1].GetComponent<Button>()!;
        TapFirst(panel);
        var owned = CollectionCatalog.Seed.Select(c => CollectionInventory.GetOwned(c.Id)).ToList();

        lastOffer.OnClick.Invoke();
        // Pick is also called directly, so the refusal must come from the draft itself and not
        // just from buttons that have disappeared. The owned counts of the whole seed catalogue
        // show that no copy slipped in.
        panel.Pick(A);
        Assert.Equal(3, panel.Picks.Count);
        Assert.Equal(owned, CollectionCatalog.Seed.Select(c => CollectionInventory.GetOwned(c.Id)));
    }

    [Fact]
    public void The_same_card_twice_gives_two_copies_and_two_deck_entries()
    {
        var panel = Panel(A, A, B);
        var owned = CollectionInventory.GetOwned(A.Id);
        panel.BeginDraft();
        for (var i = 0; i < 3; i++) TapFirst(panel);

        Assert.Equal(owned + 2, CollectionInventory.GetOwned(A.Id));
        // The deck repeats the picks in order until it has ten entries: entry i is pick i % 3, so
        // the tenth, with i = 9, is the first pick again.
        Assert.Equal(new[] { A.Id, A.Id, B.Id, A.Id, A.Id, B.Id, A.Id, A.Id, B.Id, A.Id }, panel.BuildTempDeck().Cards.Select(c => c.CardId));
    }

    [Fact]
    public void Playing_saves_the_temporary_deck_prepares_the_duel_and_a_second_draft_replaces_it_in_place()
    {
        var loaded = 0;
        // Registering the scene with a counting callback shows that playing loads the match once,
        // without running a real match.
        SceneManager.Register(MatchSession.SceneName, MatchSession.ScenePath, _ => loaded++);
        var panel = Panel(A, B, C);
        panel.BeginDraft();
        for (var i = 0; i < 3; i++) TapFirst(panel);
        panel.playButton!.OnClick.Invoke();

        var decks = DeckStore.Load().Decks;
        var deck = decks[0];
        Assert.Equal(("deck-draft-temp", "Deck Draft", "Draft", 10), (deck.Id, deck.Name, deck.Archetype, deck.Cards.Count));
        // Copies are separate entries with a count of 1, not one entry with a higher count. Ten
        // entries over three picks give 4, 3 and 3, the first pick getting the extra one.
        Assert.All(deck.Cards, c => Assert.Equal(1, c.Count));
        Assert.Equal((4, 3, 3), (deck.Cards.Count(c => c.CardId == A.Id), deck.Cards.Count(c => c.CardId == B.Id), deck.Cards.Count(c => c.CardId == C.Id)));
        Assert.Equal(("deck-draft-temp", "draft", "Draft"), (MatchSession.SelectedDeckId, MatchSession.ModeId, MatchSession.ModeLabel));
        Assert.Equal(1, loaded);

        // A new panel drafts only C, so any A or B left in the saved deck would show that the old
        // one was not fully replaced. The deck is found by its fixed id: the number of decks stays
        // the same and it keeps the first place.
        panel = Panel(C);
        panel.startButton!.OnClick.Invoke();
        for (var i = 0; i < 3; i++) TapFirst(panel);
        panel.PlayWithDraftDeck();

        var again = DeckStore.Load().Decks;
        Assert.Equal(decks.Count, again.Count);
        Assert.Equal(("deck-draft-temp", 10, 2), (again[0].Id, again[0].Cards.Count, loaded));
        Assert.All(again[0].Cards, c => Assert.Equal(C.Id, c.CardId));
        Assert.Single(again, d => d.Id == "deck-draft-temp");
    }

    [Fact]
    public void An_empty_catalogue_offers_nothing_and_the_draft_cannot_advance_or_be_played()
    {
        // The panel is made by hand because Panel needs at least one card: with none, its roll
        // would take a remainder by zero.
        var panel = NewPanel<DraftBoosterPanelController>();
        panel.RollPack = () => [];
        panel.Show();
        panel.BeginDraft();
        // The card is real but no pack offered it, so the pick is refused and the draft stays at
        // the first pack. Playing then neither saves a deck nor hides the panel.
        panel.Pick(A);
        panel.PlayWithDraftDeck();

        Assert.Equal(("Paquet 1/3 · 0 choix", "Choisis une carte.", 0), (panel.progressLabel!.Text, panel.statusLabel!.Text, panel.Picks.Count));
        Assert.DoesNotContain(DeckStore.Load().Decks, d => d.Id == "deck-draft-temp");
        Assert.True(panel.IsShown);
    }

    [Fact]
    public void The_presets_stop_after_one_pick_or_at_the_end()
    {
        var panel = Panel(A, B, C);
        // The first preset stops with one card kept and the five of the second pack on offer. The
        // second runs on the same panel and still ends with three picks, not four.
        panel.ShowForCapture(midPick: true);
        Assert.Equal((true, 1, 5, false), (panel.IsShown, panel.Picks.Count, panel.ChoiceCards.Count, panel.IsComplete));
        panel.ShowCompleteForCapture();
        Assert.Equal((3, 0, true), (panel.Picks.Count, panel.ChoiceCards.Count, panel.IsComplete));
    }
}
