/*
 * Checks that a refusal staged in the realm reaches the player as the game's own sentence, in
 * French and in English, and that the raw answer carries the expected code. The theory hands its
 * row's label to Staged, which brings the realm into the refusing state and returns a delegate
 * that makes the refused call. That delegate runs once per language, and after each run the last
 * recorded request is sent again through the transport to read its code and the realm's sentence.
 * Creation, DemoId and Write work on the demo account's data, so signing in has to come before
 * Staged.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The realm's refusals of trades, reports, season rewards, the workshop and boosters, over the realm itself: each
/// comes with its code, and the game shows its own words for it in each language.
/// </summary>
[Collection(StaticState.Name)]
public sealed class CodedRefusalsShown(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>The error side of a call answered with a value and an error.</summary>
    static async Task<string?> ErrorOf<T>(Task<(T, string?)> call) => (await call).Item2;

    /// <summary>
    /// The first string of a row only selects a case in Staged and has to match its label exactly.
    /// A label without a case of its own, such as "booster without funds", ends in the default
    /// branch.
    /// </summary>
    [Theory]
    [InlineData("trade to no one", "TRADE_RECEIVER_REQUIRED", "Indique le pseudo du joueur.", "Enter the player's username.")]
    [InlineData("trade to oneself", "CANNOT_TRADE_SELF", "Tu ne peux pas échanger avec toi-même.", "You cannot trade with yourself.")]
    [InlineData("trade to a stranger", "TRADE_RECEIVER_NOT_FOUND", "Aucun joueur ne porte ce pseudo.", "No player has this username.")]
    [InlineData("trade of an unknown card", "CARD_VARIANT_NOT_FOUND", "Une des cartes n'existe plus.", "One of the cards no longer exists.")]
    [InlineData("trade of copies not held", "TRADE_NOT_ENOUGH_CARDS",
        "Un des deux joueurs ne possède plus assez d'exemplaires d'une des cartes.", "One of the players no longer owns enough copies of a card.")]
    [InlineData("expired trade", "TRADE_EXPIRED", "Cet échange a expiré : les cartes sont revenues à leur propriétaire.", "This trade expired: the cards went back to their owner.")]
    [InlineData("refused trade", "TRADE_NOT_PENDING", "Cet échange est déjà clos.", "This trade is already closed.")]
    [InlineData("report of oneself", "CANNOT_REPORT_SELF", "Tu ne peux pas te signaler toi-même.", "You cannot report yourself.")]
    [InlineData("season reward twice", "REWARD_ALREADY_CLAIMED", "Récompense déjà réclamée.", "Reward already claimed.")]
    [InlineData("card in review", "CARD_PENDING_REVIEW", "Carte en modération : action impossible.", "Card in moderation: action unavailable.")]
    [InlineData("official card", "CARD_OFFICIAL", "Carte approuvée : elle ne se modifie plus.", "Card approved: it can no longer be edited.")]
    [InlineData("reroll without a token", "NO_REROLL_TOKEN", "Plus de relances : il en faut une (boutique).", "No rerolls left: you need one (shop).")]
    [InlineData("booster without funds", "INSUFFICIENT_BALANCE", "Solde insuffisant pour ce booster.", "Not enough balance for this booster.")]
    public void A_refusal_comes_with_its_code_and_shows_the_games_words(string refusal, string code, string fr, string en)
    {
        SignedInAsDemo();
        // The preparation runs here, once, while the refused call waits in the delegate. Calling
        // Staged inside the loop would claim the reward or reject the trade a second time, and its
        // own assertion would fail.
        var refused = Staged(refusal);
        foreach (var (language, words) in new[] { (HubLanguage.Fr, fr), (HubLanguage.En, en) })
        {
            HubSettings.Language = language;
            Assert.Equal(words, Run(refused()));
            // The API methods hand back only the words to show, so the code has to be read from a
            // replay. The refused call must therefore be the last request the game sent.
            var answer = Run(Replayed(Backend.Requests[^1]));
            Assert.Equal((false, code), (answer.Ok, answer.Code));
            // the realm's own sentence, in the caller's language, is not what the game shows
            Assert.NotEqual(words, answer.Error);
        }
    }

    /// <summary>The game's call the realm refuses, after what makes it refused.</summary>
    Func<Task<string?>> Staged(string refusal)
    {
        // One copy of a card the realm knows, so that the first three trades can only be refused
        // because of their receiver.
        TradeSlotDto[] pim = [new() { variantId = RealmCards.VariantOf("pim"), quantity = 1 }];
        switch (refusal)
        {
            case "trade to no one": return () => ErrorOf(TalvorTradesApi.Create("", pim, [], null, 24));
            case "trade to oneself": return () => ErrorOf(TalvorTradesApi.Create("demo", pim, [], null, 24));
            case "trade to a stranger": return () => ErrorOf(TalvorTradesApi.Create("nobody_here", pim, [], null, 24));
            case "trade of an unknown card": return () => ErrorOf(TalvorTradesApi.Create("ana", [new() { variantId = "v-none", quantity = 1 }], [], null, 24));
            case "trade of copies not held":
                // Keeps the known variant and the existing receiver and raises only the quantity,
                // so the refusal is about copies and not about the card.
                return () => ErrorOf(TalvorTradesApi.Create("ana", [new() { variantId = pim[0].variantId, quantity = TalvorTradesApi.MaxSlotQuantity }], [], null, 24));
            case "expired trade": return () => TalvorTradesApi.Accept(new TradeDto { id = "t-3" });
            case "refused trade":
                // The rejection has to succeed, hence the null check: it closes t-1, and the later
                // acceptance then meets a closed trade.
                Assert.Null(Run(TalvorTradesApi.Reject(new TradeDto { id = "t-1" })));
                return () => TalvorTradesApi.Accept(new TradeDto { id = "t-1" });
            case "report of oneself": return () => TalvorReportsApi.Report("USER", "demo", "SPAM");
            case "season reward twice":
                // The first claim must go through, otherwise the second would be refused for some
                // other reason than being a repeat.
                Assert.Null(Run(TalvorRankingApi.ClaimSeasonReward(RealmSeason.Past.Id)).Error);
                return () => ErrorOf(TalvorRankingApi.ClaimSeasonReward(RealmSeason.Past.Id));
            case "card in review": return () => TalvorWorkshopApi.Submit(Creation("Gorm le Fendeur"));
            case "official card":
                var ilsa = Creation("Ilsa des Brumes");
                // The status is written straight into the realm's store, after the card's id has
                // been read through the game's own list.
                Write("UPDATE workshop_cards SET status = 'OFFICIAL' WHERE id = $id", ilsa);
                return () => TalvorWorkshopApi.Share(ilsa);
            case "reroll without a token":
                var card = Creation("Ilsa des Brumes");
                Write("UPDATE wallets SET reroll_tokens = 0 WHERE account_id = $id", DemoId());
                return () => TalvorWorkshopApi.Reroll(card);
            default:
                // The booster type is fetched before the wallet is emptied. All three currencies
                // go to zero, so the test need not know which of them the first type costs.
                var type = Run(TalvorBoosterApi.Types(force: true))![0];
                Write("UPDATE wallets SET gold = 0, spirit_orbs = 0, zubrane_gems = 0 WHERE account_id = $id", DemoId());
                return () => ErrorOf(TalvorBoosterApi.Open(type, 1));
        }
    }

    /// <summary>The same request sent again through the game's transport (a refusal changes nothing), its answer.</summary>
    static Task<ApiResult> Replayed(RecordedRequest r) => r.Method switch
    {
        "DELETE" => TalvorHttp.Delete(r.Path),
        "PATCH" => TalvorHttp.Patch(r.Path, r.Body.Length == 0 ? null : JObject.Parse(r.Body)),
        _ => TalvorHttp.Post(r.Path, r.Body.Length == 0 ? null : JObject.Parse(r.Body)),
    };

    /// <summary>
    /// Single throws when no card or more than one has the name, so a changed set of demo cards
    /// stops the test here and not at a misleading refusal.
    /// </summary>
    string? Creation(string name) => Run(TalvorWorkshopApi.Mine()).Cards!.Single(c => c.card.name == name).card.id;

    /// <summary>
    /// The id is looked up by the demo e-mail, because the wallet rows are keyed by account id.
    /// </summary>
    string DemoId() => Backend.Accounts.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", RealmAccounts.DemoEmail))!);

    /// <summary>
    /// The value is bound as $id, so the statement passed in has to use that parameter name.
    /// </summary>
    void Write(string sql, string? id) => Backend.Accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx, sql, ("$id", id)));
}
