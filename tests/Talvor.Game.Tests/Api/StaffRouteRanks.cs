using System.Net;
using System.Net.Http;
using Talvor.LocalRealm;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A staff route's least rank is metadata on its endpoint, read by one gate whatever the route's path: the realm's
/// staff routes are listed with their ranks in StaffRouteRanks.txt, so a rank that changes shows in review, and
/// none stands without one.
/// </summary>
public sealed class StaffRouteRanks
{
    static readonly string ListFile = Path.Combine(SourceTree.Root, "tests", "Talvor.Game.Tests", "Api", "StaffRouteRanks.txt");

    static List<string> Listed() => File.ReadAllLines(ListFile).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();

    // "METHOD path rank" for every route of a staff path or with a rank, in one order
    static List<string> Ranked(RealmServer realm) => realm.RouteRanks
        .Where(r => r.Rank > 0 || RealmStaff.IsStaffPath(r.Path.Split('?')[0]))
        .Select(r => r.Method + " " + r.Path + " " + r.Rank).Distinct().Order(StringComparer.Ordinal).ToList();

    [Fact]
    public async Task Every_staff_route_carries_its_rank_and_the_list_says_which()
    {
        await using var realm = await RealmServer.StartAsync();
        var ranked = Ranked(realm);
        Assert.True(ranked.Count > 140, "the realm lists " + ranked.Count + " staff routes");
        Assert.DoesNotContain(ranked, r => r.EndsWith(" 0", StringComparison.Ordinal));
        var listed = Listed();
        Assert.True(ranked.SequenceEqual(listed), "the staff routes and their ranks changed; write them in " + ListFile + ":\n"
            + string.Join("\n", ranked.Except(listed).Select(r => "+ " + r).Concat(listed.Except(ranked).Select(r => "- " + r))));
    }

    [Theory]
    // routes outside "admin/", each of a rank the callers below it are refused at
    [InlineData("GET", "battle-pass/admin", 2)]
    [InlineData("GET", "quests/admin/list", 2)]
    [InlineData("POST", "ranking/admin/seasons/transition", 2)]
    [InlineData("GET", "cards/moderation/pending", 2)]
    [InlineData("POST", "referral/admin/codes/prune-unused", 3)]
    public async Task A_route_outside_admin_refuses_every_caller_below_its_rank_before_its_handler(string method, string path, int rank)
    {
        await using var realm = await RealmServer.StartAsync();
        Assert.Contains(realm.RouteRanks, r => r.Method == method && r.Path == path && r.Rank == rank);
        foreach (var (email, role) in new[] { ("pl@realm.test", null), ("mo@realm.test", "MODERATOR"), ("ad@realm.test", "ADMIN") })
        {
            realm.Accounts.Add(email, email[..2] + "x", "realm-pass-1");
            if (role != null) realm.Families.Staff.Grant(email, role);
        }
        long Logs() => realm.Store.Read(c => (long)RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM staff_logs")!);
        var before = Logs();
        Assert.Equal(HttpStatusCode.Unauthorized, (await RealmWire.Send(realm, new HttpMethod(method), path, "{}")).Status);
        var callers = new[] { ("pl@realm.test", 0), ("mo@realm.test", 1), ("ad@realm.test", 2) };
        foreach (var (email, _) in callers.Where(c => c.Item2 < rank))
            Assert.Equal(HttpStatusCode.Forbidden, (await RealmWire.Send(realm, new HttpMethod(method), path, "{}", realm.Accounts.IssueFor(email).Access)).Status);
        // refused before the handler: nothing done, nothing logged
        Assert.Equal(before, Logs());
        foreach (var (email, _) in callers.Where(c => c.Item2 >= rank))
            Assert.NotEqual(HttpStatusCode.Forbidden, (await RealmWire.Send(realm, new HttpMethod(method), path, "{}", realm.Accounts.IssueFor(email).Access)).Status);
    }
}
