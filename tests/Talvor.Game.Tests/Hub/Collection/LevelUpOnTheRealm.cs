/*
 * Compares three readings of the same level-up: the client's plan for a card, the text and buttons
 * of the level window, and the realm's answer to the request. Each test signs in, writes
 * collection and piece rows straight into the realm's SQLite store, then loads the cards through
 * TalvorCollectionApi so that the figures under test come from the realm. SignIn has to run first,
 * because the account id it stores keys the rows that Own and SetPieces write. After a change on
 * the realm, the card is loaded again before its new figures are checked.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>
/// A card's next level against the local realm itself, over its transport: the panel and the window read the
/// realm's figures as they stand (cost, what is missing, the last level, the bonus), so a level the game offers is
/// one the realm grants, and a refusal shows the realm's reason.
/// </summary>
[Collection(StaticState.Name)]
public sealed class LevelUpOnTheRealm(BackendFixture fixture) : EconomyDialogTest(fixture)
{
    const string Email = "lise@levels.test";

    // a super rare card: a dismantled copy gives 20 pieces, the step from level 1 costs 40 and a spare copy
    static readonly string CardId = RealmCards.Catalogue.First(c => c.Rarity == "SUPER_RARE").Id;

    /// <summary>
    /// Stays empty until SignIn; Own and Pieces use it as the key of every row they write.
    /// </summary>
    string account = "";

    /// <summary>
    /// Creates the account and signs the client in with its tokens, then reads the id back by
    /// email, since the helpers below write by account id and not by email.
    /// </summary>
    void SignIn()
    {
        Backend.Accounts.Add(Email, "lise", "levels-pass-1");
        var (access, refresh) = Backend.Accounts.IssueFor(Email);
        SignedIn(access, refresh, Email);
        account = Backend.Accounts.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", Email))!);
    }

    /// <summary>
    /// Sets absolute values, not increments: an existing row is overwritten. The piece balance is
    /// shared by the whole rarity, so a second call for another card also replaces the balance the
    /// first call set.
    /// </summary>
    void Own(int quantity, int level, int pieces, string? cardId = null) => Backend.Accounts.Store.Write((c, tx) =>
    {
        RealmStore.Exec(c, tx, "INSERT INTO collection (account_id, card_id, quantity, level) VALUES ($a, $c, $q, $l) "
            + "ON CONFLICT(account_id, card_id) DO UPDATE SET quantity = $q, level = $l", ("$a", account), ("$c", cardId ?? CardId), ("$q", quantity), ("$l", level));
        return Pieces(c, tx, pieces);
    });

    void SetPieces(int pieces) => Backend.Accounts.Store.Write((c, tx) => Pieces(c, tx, pieces));

    /// <summary>
    /// The item key is fixed to SUPER_RARE, so the balance only matters to cards of that rarity,
    /// which both cards used here have.
    /// </summary>
    int Pieces(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, int pieces) =>
        RealmStore.Exec(c, tx, "INSERT INTO inventory (account_id, item, quantity) VALUES ($a, 'pieces:SUPER_RARE', $n) "
            + "ON CONFLICT(account_id, item) DO UPDATE SET quantity = $n", ("$a", account), ("$n", pieces));

    /// <summary>
    /// Forces a fresh read because the helpers change the store without the client knowing. Single
    /// makes the test fail at once if the card is missing, duplicated or not owned.
    /// </summary>
    CardDto Loaded()
    {
        var (cards, error) = Run(TalvorCollectionApi.Load(force: true));
        Assert.Null(error);
        return cards!.Single(c => c.id == CardId && c.Owned);
    }

    /// <summary>
    /// Starts with 3 copies and no pieces. Dismantling one leaves 2 copies and 20 pieces, so the
    /// copy needed is there and only 40 - 20 = 20 pieces are missing.
    /// </summary>
    [Fact]
    public void After_one_dismantle_the_panel_and_the_window_say_what_is_missing_and_offer_nothing()
    {
        SignIn();
        Own(quantity: 3, level: 1, pieces: 0);
        var card = Loaded();
        var (gained, error) = Run(TalvorCollectionApi.Dismantle(card, 1));
        Assert.Null(error);
        Assert.Equal(20, gained!.piecesGained);

        card = Loaded();
        Assert.Equal((10, 40, 1, 20), (card.maxLevel, card.levelUpPiecesNeeded, card.levelUpDuplicatesUsed, card.levelUpPiecesMissing));
        var plan = CollectionEconomy.LevelPlan(card);
        Assert.Equal(("Niv. 1 → 2 : 1 doublon + 40 pièces SR  ·  tu as 20 pièces SR", true, "20 SR"), (plan.Cost, plan.Blocked, plan.Missing));
        Assert.Equal(0, CollectionEconomy.LevelReadyCount([card]));

        var m = HubCardEconomy.OpenLevelUp(Root, card, null)!;
        // The balance shown after payment stops at 0; it does not go to -20.
        Assert.Equal("•  40 pièces SUPER RARE  (solde 20 → 0)", TextIn(m, "Pcs").Text);
        Assert.Equal("Il manque 20 pièces SUPER RARE.", TextIn(m, "Err").Text);
        Assert.False(FooterButton(m, "AMÉLIORER").Interactable);

        // asked anyway, the realm refuses for the same reason, in the caller's language
        Assert.Equal("Il manque 20 pièces de sa rareté", Run(TalvorCollectionApi.LevelUp(card)));
        // The refusal follows the language set at the time of the request, so the same card gives
        // a different text on the next call.
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("Missing 20 pieces of its rarity", Run(TalvorCollectionApi.LevelUp(card)));
        // Two refused requests consumed nothing: level 1 still, and the 2 copies left by the
        // dismantle.
        Assert.Equal((1, 2), (Loaded().level, Loaded().quantity));
    }

    /// <summary>
    /// The stock covers the step exactly: 2 copies minus 1 and 40 pieces minus 40 leave one copy
    /// and an empty balance.
    /// </summary>
    [Fact]
    public void A_level_the_window_offers_is_granted_and_the_next_reading_shows_it()
    {
        SignIn();
        Own(quantity: 2, level: 1, pieces: 40);
        var card = Loaded();
        var plan = CollectionEconomy.LevelPlan(card);
        Assert.Equal(("Niv. 1 → 2 : 1 doublon + 40 pièces SR  ·  tu as 40 pièces SR", false), (plan.Cost, plan.Blocked));
        Assert.Equal(1, CollectionEconomy.LevelReadyCount([card]));

        // The callback runs once the level is granted, so the count serves as the signal that the
        // request has finished.
        var calls = 0;
        var m = HubCardEconomy.OpenLevelUp(Root, card, () => calls++)!;
        Settle();
        Assert.Equal("Bonus de stats : +0 %  →  +5 %  (ATQ, DEF, PV)", TextIn(m, "Bonus").Text);
        Assert.Equal("•  1 doublon de cette carte (il t'en restera 1)", TextIn(m, "Dups").Text);
        Assert.Equal("•  40 pièces SUPER RARE  (solde 40 → 0)", TextIn(m, "Pcs").Text);
        var ok = FooterButton(m, "AMÉLIORER");
        Assert.True(ok.Interactable);
        Click(ok);
        Until(() => calls == 1, "the level was not granted");

        card = Loaded();
        // The bonus grows by 5 points a level from 0 at level 1, so level 2 gives 5 and the next
        // gives 10.
        Assert.Equal((2, 1, 5f, 10f), (card.level, card.quantity, card.levelBonusPercent, card.nextLevelBonusPercent));
        Assert.Equal(0, TalvorCollectionApi.Balance("SUPER_RARE"));
        // one copy left: the next level lacks a spare copy and its 80 pieces, and says both
        Assert.Equal((true, "1 DOUBLON + 80 SR"), (CollectionEconomy.LevelPlan(card).Blocked, CollectionEconomy.LevelPlan(card).Missing));
        Assert.Equal("Il manque 1 doublon et 80 pièces SUPER RARE.", HubCardEconomy.MissingLine(HubCardEconomy.LevelUpOf(card), card.rarity));
    }

    /// <summary>
    /// The window keeps the figures it was opened with (40 pieces), so its button stays active
    /// after the store drops to 10. The realm counts again on the request: 40 - 10 = 30 missing.
    /// </summary>
    [Fact]
    public void A_level_the_realm_refuses_after_the_window_opened_shows_its_reason()
    {
        SignIn();
        Own(quantity: 2, level: 1, pieces: 40);
        var m = HubCardEconomy.OpenLevelUp(Root, Loaded(), null)!;
        Settle();
        // the pieces went elsewhere meanwhile
        SetPieces(10);
        var ok = FooterButton(m, "AMÉLIORER");
        Click(ok);
        Until(() => TextIn(m, "Err").Text == "Il manque 30 pièces de sa rareté", "the realm's reason was not shown");
        // After a refusal the window stays open with its button active, so the player can try
        // again.
        Assert.True(ok.Interactable);
        Assert.False(m.Closing);
    }

    [Fact]
    public void The_workshop_plans_on_the_realms_figures_and_the_realm_levels_what_it_planned()
    {
        SignIn();
        // CardId is the first super rare of the catalogue, so skipping one gives a different card
        // that draws on the same piece balance.
        var other = RealmCards.Catalogue.Where(c => c.Rarity == "SUPER_RARE").Skip(1).First().Id;
        // one dismantle's 20 pieces: nothing the realm would take, whatever the game's own rules say
        Own(quantity: 2, level: 1, pieces: 20);
        Assert.Empty(CardLevels.PlanLevelUpAll(Run(TalvorCollectionApi.Load(force: true)).Cards!, TalvorCollectionApi.PieceBalances, null, out _, out _));

        // 40 pieces for two cards at 40 each: one level, the one the realm grants
        Own(quantity: 2, level: 1, pieces: 40, cardId: other);
        var cards = Run(TalvorCollectionApi.Load(force: true)).Cards!;
        // The planner fills this with the pieces it would spend for each rarity; the call above
        // passes null because it needs no totals.
        var spent = new Dictionary<string, int>();
        var plan = CardLevels.PlanLevelUpAll(cards, TalvorCollectionApi.PieceBalances, spent, out var dups, out var levels);
        Assert.Equal((1, 1, 1, 40), (plan.Count, levels, dups, spent["SUPER_RARE"]));
        // The request carries no plan: the realm works out its own, and equal totals show that
        // both sides agree.
        var (done, error) = Run(TalvorCollectionApi.LevelUpAll());
        Assert.Null(error);
        Assert.Equal((1, 1, 40), (done!.upgraded, done.duplicatesConsumed, done.piecesConsumed));
    }

    /// <summary>
    /// Pieces and copies are plentiful, so after the step from 9 to 10 only the level cap can stop
    /// the next one.
    /// </summary>
    [Fact]
    public void The_realms_last_level_ends_the_offer_on_both_sides()
    {
        SignIn();
        Own(quantity: 3, level: 9, pieces: 10_000);
        Assert.Null(Run(TalvorCollectionApi.LevelUp(Loaded())));

        var card = Loaded();
        Assert.Equal((10, 10, false), (card.level, card.maxLevel, card.canLevelUp));
        // At the cap both costs are 0, which must not read as a free level; AtLast tells the cases
        // apart. The bonus is 9 steps of 5, so 45.
        Assert.Equal((0, 0, 45f), (card.levelUpPiecesNeeded, card.levelUpDuplicatesUsed, card.levelBonusPercent));
        var step = HubCardEconomy.LevelUpOf(card);
        Assert.True(step.AtLast);
        Assert.False(step.Ready);
        Assert.Equal(0, CollectionEconomy.LevelReadyCount([card]));
        Assert.Equal("Niveau maximum atteint.", HubCardEconomy.MissingLine(step, card.rarity));
        Assert.Equal("Niveau maximum atteint", Run(TalvorCollectionApi.LevelUp(card)));
    }
}
