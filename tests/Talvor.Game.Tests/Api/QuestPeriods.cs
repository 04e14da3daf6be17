using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The realm's quests and achievements against what the player did on it: progress from sign-ins, duels and
/// boosters, the reset at the UTC day and week boundary on a fixed clock (starting a Sunday evening, so the next
/// hour crosses both), the refresh and the achievements' check.
/// </summary>
[Collection(StaticState.Name)]
public sealed class QuestPeriods(BackendFixture fixture) : OwnRealmTest(fixture, new DateTimeOffset(2027, 1, 10, 23, 0, 0, TimeSpan.Zero))
{
    void SignIn(string name)
    {
        var email = name + "@quest.test";
        Realm!.Accounts.Add(email, name, "quest-pass-1");
        var (access, refresh) = Realm.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
    }

    // each quest of the list by its id: its progress and status
    Dictionary<string, (int Current, string? Status)> Quests() =>
        Run(TalvorQuestsApi.List()).Quests!.ToDictionary(q => q.id!, q => (q.current, q.status));

    void LoseToTheComputer()
    {
        var matchId = Run(TalvorMatchApi.JoinQueue("casual", null, true, null)).Status!.matchId!;
        Assert.Null(Run(TalvorMatchApi.Surrender(matchId)));
    }

    [Fact]
    public void Daily_quests_start_again_at_midnight_utc_and_weekly_ones_on_monday()
    {
        Start();
        SignIn("ria");
        LoseToTheComputer();
        Assert.True(Run(TalvorHttp.Post("boosters/open", new { boosterTypeId = "bt-ss01", quantity = 1 })).Ok);
        Assert.Equal((1, "READY"), Quests()["q-login"]);
        Assert.Null(Run(TalvorQuestsApi.Claim(new QuestDto { id = "q-login" })).Error);

        // (the clock moved to, what each quest then shows: absent once claimed)
        var steps = new (TimeSpan Advance, string When, (string Id, int Current)[] Shown)[]
        {
            (TimeSpan.FromMinutes(59), "Sunday 23:59", [("q-win", 0), ("q-play", 1), ("q-open", 1)]),
            (TimeSpan.FromMinutes(1), "Monday 00:00", [("q-login", 0), ("q-win", 0), ("q-play", 0), ("q-open", 0)]),
        };
        foreach (var (advance, when, shown) in steps)
        {
            Clock.Advance(advance);
            var quests = Quests();
            Assert.True(shown.Select(s => s.Id).SequenceEqual(quests.Keys), when + ": " + string.Join(", ", quests.Keys));
            Assert.All(shown, s => Assert.True(s.Current == quests[s.Id].Current, when + ": " + s.Id));
        }

        // within the week, the next day starts the daily quests only
        LoseToTheComputer();
        Assert.True(Run(TalvorHttp.Post("boosters/open", new { boosterTypeId = "bt-ss01", quantity = 1 })).Ok);
        Clock.Advance(TimeSpan.FromDays(1));
        var tuesday = Quests();
        Assert.Equal((0, 1), (tuesday["q-play"].Current, tuesday["q-open"].Current));
    }

    [Fact]
    public void A_refresh_counts_what_the_player_did_this_period_and_never_takes_progress_back()
    {
        Start();
        SignIn("sol");
        LoseToTheComputer();
        // the sign-in of the evening is yesterday's by midnight; a quest made after the duel has not counted it
        Clock.Advance(TimeSpan.FromHours(2));
        LoseToTheComputer();
        var staff = Realm!.Accounts.IssueFor(RealmStaff.StaffEmail);
        var (access, refresh) = (AuthTokenStore.AccessToken, AuthTokenStore.RefreshToken);
        SignedIn(staff.Access, staff.Refresh, RealmStaff.StaffEmail);
        var made = Run(TalvorHttp.Post("quests/admin", new { title = "Deux duels", counter = "DUEL_PLAYED", target = 2, gold = 10 }));
        Assert.True(made.Ok, made.Error);
        var id = made.Data!["id"]!.Value<string>()!;
        SignedIn(access, refresh, "sol@quest.test");

        var before = Quests();
        Assert.Equal((0, 1, 0), (before["q-login"].Current, before["q-play"].Current, before[id].Current));
        Assert.Null(Run(TalvorQuestsApi.Refresh()));
        var after = Quests();
        // today's one duel for both duel quests, the caller signed in now; yesterday's duel counts for none
        Assert.Equal((1, "READY"), after["q-login"]);
        Assert.Equal((1, 1), (after["q-play"].Current, after[id].Current));
        Assert.Null(Run(TalvorQuestsApi.Refresh()));
        Assert.Equal(after, Quests());
    }

    [Fact]
    public void The_achievements_check_keeps_on_the_account_what_it_reached_and_says_how_many()
    {
        Start();
        SignIn("tam");
        int Check()
        {
            var answer = Run(TalvorHttp.Post("achievements/sync"));
            Assert.True(answer.Ok, answer.Error);
            return answer.Data!["unlocked"]!.Value<int>();
        }
        Assert.Equal(0, Check());
        LoseToTheComputer();
        Assert.Equal(1, Check());
        Assert.Equal(0, Check());
        Assert.Null(Run(TalvorAchievementsApi.Sync()));
        var (list, error) = Run(TalvorAchievementsApi.List());
        Assert.Null(error);
        Assert.Equal(["a-first-duel"], list!.Where(a => a.unlocked).Select(a => a.id));
        Assert.Null(Run(TalvorAchievementsApi.Claim("a-first-duel")));
    }
}
