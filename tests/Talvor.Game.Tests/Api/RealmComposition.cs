using System.Net;
using System.Net.Http.Headers;
using System.Text.RegularExpressions;
using Talvor.LocalRealm;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The realm is put together in one place: every family of routes is made in the composition file, a route stands
/// once (a second install of a method and path is a fault, a fallback gives way), and every "admin/" route sits behind
/// the staff's gate whatever its handler checks; and no route asks whether its caller is a demo account.
/// </summary>
public sealed partial class RealmComposition
{
    static string Realm => Path.Combine(SourceTree.Root, "src", "Talvor.LocalRealm");

    [Fact]
    public void Every_family_of_routes_is_made_in_the_composition_file_alone()
    {
        var families = typeof(RealmServer).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.GetInterfaces().Any(i => i.Name == "IRealmFamily"))
            // the accounts are made by the server before the families, which read them
            .Where(t => t != typeof(RealmAccounts))
            .Select(t => t.Name).ToList();
        Assert.Contains("RealmStaff", families);
        Assert.Contains("RealmCardRoutes", families);
        var made = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Realm, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Realm, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal) || rel == "RealmFamilies.cs") continue;
            var text = File.ReadAllText(file);
            made.AddRange(families.Where(f => Regex.IsMatch(text, @"new\s+" + f + @"\s*\(")).Select(f => rel + ": " + f));
        }
        Assert.True(made.Count == 0, "families made outside RealmFamilies.cs:\n" + string.Join("\n", made));
    }

    [Fact]
    public void No_route_asks_whether_its_caller_is_a_demo_account()
    {
        // the demo world is written once when the accounts are made (Seed/); only the sign-in rules know the published accounts
        var asking = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Realm, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Realm, file).Replace('\\', '/');
            if (rel.Split('/')[0] is "bin" or "obj" or "Accounts" or "Seed") continue;
            var text = File.ReadAllText(file);
            asking.AddRange(new[] { "SampleHistory", "IsPublished" }.Where(name => Regex.IsMatch(text, @"\b" + name + @"\b")).Select(name => rel + ": " + name));
        }
        Assert.True(asking.Count == 0, "routes that ask for the demo account:\n" + string.Join("\n", asking));
    }

    [Fact]
    public void A_route_installed_twice_is_a_fault_and_a_fallback_gives_way()
    {
        var endpoints = new RealmEndpoints();
        endpoints.On("GET", "decks", _ => Reply.Empty());
        Assert.Throws<InvalidOperationException>(() => endpoints.On("GET", "decks", _ => Reply.Empty()));
        endpoints.On("GET", "decks?mine=true", _ => Reply.Empty());

        endpoints.OnTemplate("GET", "decks/{id}", _ => Reply.Empty(), fallback: true);
        endpoints.OnTemplate("GET", "decks/{id}", _ => Reply.Data(1), fallback: false);
        endpoints.OnTemplate("GET", "decks/{id}", _ => Reply.Empty(), fallback: true);
        Assert.Throws<InvalidOperationException>(() => endpoints.OnTemplate("GET", "decks/{id}", _ => Reply.Empty(), fallback: false));
        Assert.Single(endpoints.List(), r => r == ("GET", "decks/{id}"));
    }

    [Fact]
    public async Task An_admin_route_that_checks_nobody_still_answers_staff_alone()
    {
        await using var realm = await RealmServer.StartAsync();
        realm.On("GET", "admin/probe", _ => Reply.Data(new { ok = true }));
        var player = realm.Accounts.IssueFor(RealmAccounts.DemoEmail).Access;
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        using var http = new HttpClient();
        async Task<HttpStatusCode> Get(string? token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, realm.BaseUrl + "/admin/probe");
            if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var answer = await http.SendAsync(request);
            return answer.StatusCode;
        }
        Assert.Equal(HttpStatusCode.Unauthorized, await Get(null));
        Assert.Equal(HttpStatusCode.Forbidden, await Get(player));
        Assert.Equal(HttpStatusCode.OK, await Get(staff));
    }
}
