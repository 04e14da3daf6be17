using System.IO.Compression;
using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

// A realm file written by the build that knew the first set alone: its account, mid-duel, opens with its cards,
// decks, wallet and duels as they were, and the catalogue it is served holds the second set too.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void A_file_of_the_first_set_opens_with_its_player_as_it_was_and_its_duel_plays_on()
    {
        var dir = Folder();
        Directory.CreateDirectory(dir);
        using (var packed = typeof(RealmDuelsPlayed).Assembly.GetManifestResourceStream("Files.realm-first-set.db.gz")!)
        using (var unpacked = new GZipStream(packed, CompressionMode.Decompress))
        using (var file = File.Create(Path.Combine(dir, RealmStore.FileName)))
            unpacked.CopyTo(file);
        var kept = Kept(Path.Combine(dir, RealmStore.FileName));

        var realm = StartOn(dir);
        Assert.Equal(RealmStore.CurrentVersion, realm.Store.Version);
        var (access, refresh) = realm.Accounts.IssueFor("ana@realm.test");
        SignedIn(access, refresh, "ana@realm.test");
        var ana = new Player("ana@realm.test", access, refresh, Run(TalvorHttp.Get("users/me")).Data!["id"]!.Value<string>()!);
        Assert.Equal(kept.Account, ana.Id);

        var wallet = Run(TalvorHttp.Get("users/me")).Data!["wallet"]!;
        Assert.Equal((kept.Gold, kept.Orbs), (wallet["gold"]!.Value<long>(), wallet["spiritOrbs"]!.Value<long>()));
        var owned = Run(TalvorHttp.Get("collection?limit=500")).Data!["data"]!.ToDictionary(e => e["cardId"]!.Value<string>()!, e => e["quantity"]!.Value<int>());
        Assert.Equal(kept.Cards, owned);
        foreach (var (deckId, cards) in kept.Decks)
        {
            var deck = Run(TalvorHttp.Get("decks/" + deckId)).Data!;
            Assert.Equal(cards, deck["cards"]!.ToDictionary(e => e["cardId"]!.Value<string>()!, e => e["quantity"]!.Value<int>()));
        }
        Assert.Equal(kept.Played, As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total);
        // its rows name an opponent: the other player its replay names, else the computer
        var rows = As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Matches!;
        Assert.All(rows, m => Assert.False(string.IsNullOrEmpty(m.players.Single(p => p.userId != ana.Id).user?.Shown)));
        // its level counts the duels it finished before the experience was kept
        var level = Run(TalvorHttp.Get("users/me")).Data!["accountLevel"]!;
        Assert.True(kept.Xp > 0, "the file holds no finished duel that pays");
        Assert.Equal(RealmRules.AccountLevel(kept.Xp), (level["level"]!.Value<int>(), level["experience"]!.Value<int>(), level["xpToNext"]!.Value<int>()));

        // The catalogue served to it holds both sets; every card it owns is still found there.
        var catalogue = Run(TalvorHttp.Get("cards/catalog?limit=500")).Data!["data"]!.Select(c => c["id"]!.Value<string>()!).ToHashSet();
        Assert.Equal(RealmCards.Catalogue.Length, catalogue.Count);
        Assert.Superset(kept.Cards.Keys.ToHashSet(), catalogue);
        Assert.Contains(RealmCards.Catalogue, c => c.Set != RealmCards.SetCode && catalogue.Contains(c.Id));

        // The duel dealt under the old build replays from the decks it was stored with and plays to its end.
        Assert.Equal(kept.Duel.Id, As(ana, TalvorMatchApi.Current));
        var m = As(ana, () => TalvorMatchApi.Get(kept.Duel.Id)).Match!;
        Assert.Equal((false, kept.Duel.Revision), (m.Finished, m.revision));
        Assert.All(m.Player(ana.Id)!.hand, c => Assert.Equal(RealmCards.Find(c.cardId)!.Cost, c.cost));
        var end = PlayToTheEnd(kept.Duel.Id, ana);
        Assert.NotNull(end.winnerId);
        Assert.Equal(kept.Played + 1, As(ana, () => TalvorProfileApi.Matches(1, 20, null)).Total);
    }

    sealed record KeptRecords(string Account, long Gold, long Orbs, Dictionary<string, int> Cards, Dictionary<string, Dictionary<string, int>> Decks,
        int Played, (string Id, int Revision) Duel, long Xp);

    // What the file holds for its one player, read straight from it before a realm opens it.
    static KeptRecords Kept(string path)
    {
        using var c = new SqliteConnection("Data Source=" + path + ";Pooling=false;Mode=ReadOnly");
        c.Open();
        var account = (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = 'ana@realm.test'")!;
        var cards = RealmStore.Rows<(string, int)>(c, null, "SELECT card_id, quantity FROM collection WHERE account_id = $a AND quantity > 0", ("$a", account))
            .ToDictionary(r => r.Item1, r => r.Item2);
        var decks = RealmStore.Rows<(string, string)>(c, null, "SELECT id, cards FROM decks WHERE account_id = $a", ("$a", account))
            .ToDictionary(r => r.Item1, r => JArray.Parse(r.Item2).ToDictionary(e => e["cardId"]!.Value<string>()!, e => e["quantity"]!.Value<int>()));
        var duel = RealmStore.Rows<(string, long)>(c, null, "SELECT id, revision FROM duels WHERE first_id = $a", ("$a", account)).Single();
        Assert.True(cards.Count > 0 && decks.Count > 0, "the file holds no collection or deck");
        return new KeptRecords(account,
            Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT gold FROM wallets WHERE account_id = $a", ("$a", account))),
            Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT spirit_orbs FROM wallets WHERE account_id = $a", ("$a", account))),
            cards, decks,
            Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM match_results WHERE account_id = $a", ("$a", account))),
            (duel.Item1, (int)duel.Item2),
            Convert.ToInt64(RealmStore.Scalar(c, null, "SELECT COALESCE(SUM(CASE result WHEN 'WIN' THEN $w ELSE $l END), 0) FROM match_results WHERE account_id = $a AND mode <> 'training'",
                ("$a", account), ("$w", RealmRules.WinPassXp), ("$l", RealmRules.LossPassXp))));
    }
}
