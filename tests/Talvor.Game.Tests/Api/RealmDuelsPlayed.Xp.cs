using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

// The experience a realm duel pays, as its result window shows it: the realm's answer names the amount and the level
// bar before and after, the window reads it in the player's language.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void A_training_duels_result_shows_the_xp_the_realm_paid_and_the_level_bar_moving_to_the_accounts_figures()
    {
        var (_, ana, matchId, _) = TrainingDuel();
        PlayerAccount.Apply(new MeDto { id = ana.Id, username = "ania" });
        using var host = new HeadlessHost();
        SynchronizationContext.SetSynchronizationContext(host.MainThread);
        var board = OnlineDuelScreen.Open(Canvas(), null, "ENTRAÎNEMENT", null, "Deck", matchId, () => { }, null, vsAi: true);
        Assert.True(host.StepUntil(() => board.Shown is { HasEngine: true }, TimeSpan.FromSeconds(10)), "the board did not show the duel");
        var end = PlayToTheEnd(matchId, ana);
        Assert.True(host.StepUntil(() => board.Result.XpGain != null, TimeSpan.FromSeconds(15)), "the result showed no experience");

        // What the realm paid is the outcome's, and the bar ends on the account's own figures.
        var paid = end.winnerId == null ? RealmRules.DrawPassXp : end.WonBy(ana.Id) ? RealmRules.WinPassXp : RealmRules.LossPassXp;
        var me = As(ana, () => TalvorHttp.Get("users/me")).Data!;
        var (level, xp, toNext) = ((int)me["level"]!, (int)me["experience"]!, (int)me["accountLevel"]!["xpToNext"]!);
        Assert.Equal(new DuelXpPaid(paid, 1, 0, 115, level, xp, toNext), DuelXpPaid.Of(end, ana.Id));
        Assert.Equal("+" + paid + " XP", board.Result.XpGain!.Text);
        var final = "NIV. " + level + " · " + xp + " / " + toNext;
        Assert.True(host.StepUntil(() => board.Result.XpLevel!.Text == final, TimeSpan.FromSeconds(10)), "the level bar did not reach the account's experience");
        Assert.Equal((float)xp / toNext, board.Result.XpBar!.Progress);
        Assert.Equal((level, xp, toNext), (PlayerProgress.Level, PlayerProgress.Experience, PlayerProgress.XpToNext));

        // The next duel's bar starts where this one ended, and only its player reads it.
        var second = PlayToTheEnd(Training(ana), ana);
        var next = DuelXpPaid.Of(second, ana.Id)!.Value;
        Assert.Equal((level, xp, toNext), (next.LevelBefore, next.ExperienceBefore, next.XpToNextBefore));
        Assert.Null(DuelXpPaid.Of(second, DuelSeat.ComputerId));
    }

    [Fact]
    public void A_friend_challenges_result_pays_each_friend_their_own_xp_and_names_it_in_their_language()
    {
        var realm = Start();
        var (ana, bo) = (Sign(realm, "hal"), Sign(realm, "ivy"));
        Befriend(ana, bo);
        Connect(realm, bo);
        var match = As(ana, () => TalvorMatchApi.ChallengeFriend(bo.Id, null)).Match!;
        Assert.Null(DuelXpPaid.Of(match, ana.Id));
        Assert.Null(As(bo, () => TalvorMatchApi.Surrender(match.id)));

        var anaSees = As(ana, () => TalvorMatchApi.Get(match.id)).Match!;
        var boSees = As(bo, () => TalvorMatchApi.Get(match.id)).Match!;
        Assert.Equal((RealmRules.WinPassXp, RealmRules.LossPassXp), (DuelXpPaid.Of(anaSees, ana.Id)!.Value.Xp, DuelXpPaid.Of(boSees, bo.Id)!.Value.Xp));
        Assert.Null(DuelXpPaid.Of(anaSees, bo.Id));
        Assert.Null(DuelXpPaid.Of(boSees, ana.Id));

        using var host = new HeadlessHost();
        foreach (var (language, who, m, line) in new[]
        {
            (HubLanguage.Fr, ana, anaSees, "NIV. 1 · 50 / 115"),
            (HubLanguage.En, bo, boSees, "LV. 1 · 18 / 115"),
        })
        {
            HubSettings.Language = language;
            var shown = Board(m, who.Id);
            Assert.Equal(("+" + DuelXpPaid.Of(m, who.Id)!.Value.Xp + " XP", line), (shown.Result.XpGain!.Text, shown.Result.XpLevel!.Text));
        }
        HubSettings.Language = HubLanguage.Fr;
    }
}
