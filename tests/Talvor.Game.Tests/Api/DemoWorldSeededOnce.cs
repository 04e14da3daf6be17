using System.Net;
using System.Text.Json.Nodes;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The demo accounts' sample world is written when the realm starts, not on a first look: a file whose demo account
/// never had it gets it at its next start, once, and a row the player removed since stays removed.
/// </summary>
public sealed class DemoWorldSeededOnce : IDisposable
{
    readonly DirectoryInfo data = Directory.CreateTempSubdirectory("talvor-demo-world-");

    public void Dispose() => data.Delete(recursive: true);

    // every part of the world, by the rows of the demo's it writes
    static readonly string[] Parts =
    [
        "friendships WHERE account_id = $a", "notifications WHERE account_id = $a", "guild_invites WHERE invitee = $a",
        "trades WHERE sender = $a OR receiver = $a", "workshop_cards WHERE owner = $a", "forge_grants WHERE account_id = $a",
        "pass_xp WHERE account_id = $a", "season_results WHERE account_id = $a", "clicker_seasons WHERE account_id = $a",
    ];

    static long[] Counts(RealmStore store, string demo) =>
        Parts.Select(part => store.Read(c => (long)RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM " + part, ("$a", demo))!)).ToArray();

    [Fact]
    public async Task A_file_whose_demo_never_had_its_sample_world_gets_it_once_at_the_next_start()
    {
        string demo;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
            demo = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", RealmAccounts.DemoEmail))!);
        // the file as a build that wrote the world on a first look left it, its demo having looked at nothing
        using (var store = RealmStore.Open(data.FullName))
            store.Write((c, tx) =>
            {
                foreach (var part in Parts) RealmStore.Exec(c, tx, "DELETE FROM " + part, ("$a", demo));
                return RealmStore.Exec(c, tx, "DELETE FROM reward_claims WHERE account_id = $a AND kind = 'seed'", ("$a", demo));
            });

        long[] seeded;
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            seeded = Counts(realm.Store, demo);
            Assert.Equal([4L, 4, 1, 3, 2, 1, 1, 1, 1], seeded);
            var token = realm.Accounts.IssueFor(RealmAccounts.DemoEmail).Access;
            async Task<int> Count(string path) => (await Send(realm, HttpMethod.Get, path, token: token)).Json!["data"] is JsonObject page
                ? page["items"]!.AsArray().Count
                : (await Send(realm, HttpMethod.Get, path, token: token)).Json!["data"]!.AsArray().Count;
            Assert.Equal((2, 4, 1, 3, 2, 1), (await Count("friends"), await Count("notifications"), await Count("guilds/invites/mine"),
                await Count("trades/mine"), await Count("cards?mine=true&limit=100&page=1"), await Count("ranking/rewards/pending")));
            Assert.Equal(RealmDemoWorld.PassXp, (await Send(realm, HttpMethod.Get, "battle-pass/current", token: token)).Json!["data"]!["progress"]!["xp"]!.GetValue<int>());
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Delete, "friends/f-ana", token: token)).Status);
        }

        await using (var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
            Assert.Equal([seeded[0] - 1, .. seeded[1..]], Counts(again.Store, demo));
    }
}
