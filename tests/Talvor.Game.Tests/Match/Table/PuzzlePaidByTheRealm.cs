using System.Text.RegularExpressions;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>
/// A puzzle played on the local table against the realm: its ticket asked as it starts, its result paid by the realm
/// and named on the result with the level bar from the realm's answer, the account's figures moved; a pay the realm
/// refused or never answered names no experience at all.
/// </summary>
[Collection(StaticState.Name)]
public sealed class PuzzlePaidByTheRealm(BackendFixture fixture) : BackendTest(fixture)
{
    const string Email = "puzzler@talvor.test";

    // a signed-in account 100 into level 1's 115, its record read as the game reads it
    void SignedInPuzzler()
    {
        Backend.Accounts.Add(Email, "puzzler", "puzzle-pass-1");
        var (access, refresh) = Backend.Accounts.IssueFor(Email);
        SignedIn(access, refresh, Email);
        var id = Backend.Accounts.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", Email))!);
        Backend.Accounts.Store.Write((c, tx) =>
        {
            RealmRules.GrantXp(c, tx, id, 100);
            return 0;
        });
        Assert.True(Run(PlayerAccount.Refresh()));
        Assert.Equal((1, 100, 115), (PlayerProgress.Level, PlayerProgress.Experience, PlayerProgress.XpToNext));
    }

    // the first catalogue puzzle on the table, conceded
    MatchTemplate ConcededPuzzle(HeadlessHost host)
    {
        SynchronizationContext.SetSynchronizationContext(host.MainThread);
        MatchScope.ResetSession();
        var (_, driver) = DuelRig.Start(host, prepare: () => MatchSession.PreparePuzzle(PuzzleCatalog.All[0].Id));
        driver.End.Forfeit();
        driver.concedeConfirm!.Confirm();
        Assert.True(host.StepUntil(() => driver.resultOverlay!.IsVisible, TimeSpan.FromSeconds(10)), "the concede showed no result");
        return driver;
    }

    [Fact]
    public void A_conceded_puzzle_shows_the_realms_pay_with_the_level_bar_moving_and_the_account_takes_it()
    {
        SignedInPuzzler();
        using var host = new HeadlessHost();
        var driver = ConcededPuzzle(host);
        var overlay = driver.resultOverlay!;

        // until the realm answers, no figure; then its pay, the bar starting where the account stood
        Assert.False(overlay.xpLabel!.GameObject.ActiveSelf);
        Assert.True(host.StepUntil(() => overlay.PaidRow != null, TimeSpan.FromSeconds(15)), "the result showed no pay");
        var row = overlay.PaidRow!;
        Assert.Equal(("+" + RealmRules.LossPassXp + " XP", "NIV. 1 · 100 / 115"), (row.Gain.Text, row.Level.Text));

        // 118: level 2 and 3 into its 170, as the realm's record says
        Assert.True(host.StepUntil(() => row.Bar.Progress == 3f / 170, TimeSpan.FromSeconds(10)), "the bar did not reach the pay's end: " + row.Bar.Progress);
        Assert.Equal("NIV. 2 · 3 / 170", row.Level.Text);
        Assert.Equal((2, 3, 170), (PlayerProgress.Level, PlayerProgress.Experience, PlayerProgress.XpToNext));
        Assert.True(host.StepUntil(() => driver.End.Shown!.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Equal((2, 3), (PlayerAccount.Me!.level, PlayerAccount.Me.accountXp));

        // one ticket for that puzzle, one pay; the device's pass and the journal claim nothing of it
        var opened = Json(Assert.Single(Backend.RequestsTo("POST", "local-duels")));
        Assert.Equal(("puzzle", PuzzleCatalog.All[0].Id), ((string?)opened["mode"], (string?)opened["puzzleId"]));
        Assert.Equal(100 + RealmRules.LossPassXp, Backend.Accounts.Store.Read(c => RealmRules.AccountXp(c, null, PlayerAccount.Me.id!)));
        Assert.Equal(0, BattlePassStore.Xp);
        Assert.DoesNotContain("XP", MatchActionLog.Entries.Single(e => e.Kind == "END").Text);
    }

    [Fact]
    public void An_arena_run_is_paid_once_when_it_ends_and_a_cleared_wave_names_no_experience()
    {
        SignedInPuzzler();
        using var host = new HeadlessHost();
        SynchronizationContext.SetSynchronizationContext(host.MainThread);
        MatchScope.ResetSession();
        var (_, driver) = DuelRig.Start(host, prepare: () => MatchSession.PrepareArena(TableCaptures.FixtureDeck()));
        var overlay = driver.resultOverlay!;
        Assert.True(host.StepUntil(() => Backend.RequestsTo("POST", "local-duels").Count == 1, TimeSpan.FromSeconds(10)), "no ticket was asked");

        driver.End.ShowResult(MatchOutcome.Win, "x", MatchEndReason.Normal);
        host.Step(3);
        Assert.False(overlay.xpLabel!.GameObject.ActiveSelf);
        Assert.Null(overlay.PaidRow);
        driver.End.ContinueArenaWave();
        driver.End.ShowResult(MatchOutcome.Lose, "perdu", MatchEndReason.Normal);

        Assert.True(host.StepUntil(() => overlay.PaidRow != null, TimeSpan.FromSeconds(15)), "the run's end showed no pay");
        Assert.Equal("+" + RealmRules.LossPassXp + " XP", overlay.PaidRow!.Gain.Text);
        Assert.Equal("arena", (string?)Json(Assert.Single(Backend.RequestsTo("POST", "local-duels")))["mode"]);
        Assert.Equal("LOSE", (string?)Json(Backend.Requests.Single(r => r.Path.EndsWith("/result", StringComparison.Ordinal)))["outcome"]);
        Assert.Equal(0, BattlePassStore.Xp);
    }

    public static TheoryData<string> Unpaid => new() { "forgotten ticket", "no realm" };

    [Theory]
    [MemberData(nameof(Unpaid))]
    public void A_pay_the_realm_refused_or_never_answered_shows_no_experience_figure(string why)
    {
        SignedInPuzzler();
        // a ticket the realm does not know (as after its restart), or no realm on the line at all
        if (why == "forgotten ticket") Backend.On("POST", "local-duels", Reply.Data(new { id = "ld-forgotten", mode = "puzzle" }, 201));
        else TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        using var host = new HeadlessHost();
        var driver = ConcededPuzzle(host);
        var overlay = driver.resultOverlay!;

        Assert.True(host.StepUntil(() => driver.End.Shown is { IsCompleted: true }, TimeSpan.FromSeconds(15)), "the pay was never settled");
        host.Step(3);
        Assert.Null(overlay.PaidRow);
        Assert.False(overlay.xpLabel!.GameObject.ActiveSelf);
        Assert.DoesNotContain(overlay.root!.GetComponentsInChildren<TextGraphic>(), t => t.GameObject.ActiveInHierarchy && Regex.IsMatch(t.Text, @"\bXP\b"));
        Assert.Equal((1, 100), (PlayerProgress.Level, PlayerProgress.Experience));
        Assert.Equal(0, BattlePassStore.Xp);
        if (why == "forgotten ticket") Assert.Single(Backend.RequestsTo("POST", "local-duels/ld-forgotten/result"));
    }
}
