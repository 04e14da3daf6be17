using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>
/// One rule for a playable deck over the realm and the screens: the realm's verdict and reason, the deck screen's
/// label and the duel deck picker (the challenge's) agree, and a refused deck says why where it is refused; the realm's
/// duels refuse it too (<see cref="Api.RealmDuelsPlayed"/>).
/// </summary>
[Collection(StaticState.Name)]
public sealed class PlayableDeckRule : DeckScreenTest
{
    public PlayableDeckRule(BackendFixture fixture) : base(fixture, defaultRules: false)
    {
    }

    // deck, its cards, the realm's reason (none: playable), the deck screen's label
    static readonly (string Name, (string Card, int Copies)[] Cards, string? Realm, string? Screen)[] Cases =
    [
        ("Prêt", [("tavoch", 3), ("tumbel", 3)], null, null),
        ("Court", [("pim", 3)], "Le deck doit contenir au moins 5 cartes.", "DECK VIDE"),
        // two of its three ferrow gone in a trade
        ("Échangé", [("ferrow", 3), ("tavoch", 3)], "Carte non possédée en nombre suffisant : Ferrow.", "CARTES MANQUANTES"),
    ];

    [Fact]
    public void A_deck_is_playable_by_one_rule_on_the_realm_and_every_screen_and_a_refused_one_says_why()
    {
        Assert.Null(Await(TalvorMatchApi.EnsureStarter, "the starter kit answers").Error);
        var account = Backend.Realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", RealmAccounts.DemoEmail))!);
        Backend.Realm.Store.Write((c, tx) => RealmStore.Exec(c, tx, "UPDATE collection SET quantity = 1 WHERE account_id = $a AND card_id = 'ferrow'", ("$a", account)));
        foreach (var (name, cards, _, _) in Cases)
            Assert.True(Await(() => TalvorHttp.Post("decks", new { name, cards = cards.Select(c => new { cardId = c.Card, quantity = c.Copies }) }), "the deck is saved").Ok);

        // the realm's verdict and reason
        var listed = Await(TalvorDecksApi.List, "the decks answer").Decks!;
        DeckDto Deck(string name) => listed.Single(d => d.name == name);
        foreach (var (name, _, realm, _) in Cases)
            Assert.Equal((realm == null, realm), (Deck(name).isPlayable, Deck(name).reason));

        // the deck screen, once the collection is read, finds the same
        var s = Open(cached: false);
        Until(() => s.LoadedDecks && s.Catalogue.Owned.Count > 0, "the deck list and the pool answer");
        foreach (var (name, _, realm, screen) in Cases)
        {
            var d = s.Decks.Single(x => x.name == name);
            Assert.Equal((realm == null, screen), (s.Catalogue.IsPlayable(d, out var reason), reason));
        }

        // the duel deck picker, as the challenge opens it, over the unplayable ones: each row and the confirm say why
        var host = GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("DuelCanvas", 0), "Host"));
        var refused = listed.Where(d => !d.isPlayable && Cases.Any(c => c.Name == d.name)).ToList();
        var picker = DuelDeckPicker.Of(DuelDeckPicker.Open(host, "K", "T", null, "LANCER LE DÉFI", null, _ => Task.FromResult<string?>(null), null, refused))!;
        Assert.Null(picker.Picked);
        Assert.True(picker.Confirm!.Interactable, "the confirm is never silently dead");
        Assert.Equal(DuelDeckPicker.DisabledAlpha, picker.Confirm.GameObject.GetComponent<Talvor.Runtime.CanvasGroup>()!.Alpha, 3); // but it looks off
        Assert.Equal("Aucun deck jouable : " + refused[0].reason, picker.Foot!.Text); // and says why before any press
        var confirm = picker.ConfirmPick();
        Until(() => confirm.IsCompleted, "the confirm answers");
        Assert.Equal("Aucun deck jouable : " + refused[0].reason, picker.Foot!.Text);
        picker.Tap(Deck("Échangé"));
        Assert.Equal(Cases[2].Realm, picker.Foot.Text);
        Assert.Equal("6 CARTES  ·  NON JOUABLE", DuelDeckPicker.SubLine(Deck("Échangé")));
        picker.Modal.Close();
    }
}
