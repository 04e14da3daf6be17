using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The end of a duel: the result recorded, sounded and shown, conceding, and the ways out (hub, replay, rematch, next wave).</summary>
public sealed class DuelEnd
{
    public const string HubSceneName = "Hub";
    public const string HubScenePath = "Assets/Hub/Hub.unity";

    readonly MatchTemplate duel;

    public DuelEnd(MatchTemplate duel) => this.duel = duel;

    /// <summary>
    /// Records and shows a result: a won arena wave is cleared without records; an arena run over, a won puzzle and
    /// every other result are recorded and shown with their experience. A watched duel only enters the history.
    /// </summary>
    public void ShowResult(MatchOutcome outcome, string? detail, MatchEndReason endReason)
    {
        duel.Watch.StopAutoPlay();
        duel.playmat?.Combat.ClearPendingOutcome();
        duel.Turns.Timer?.SetPaused(true);
        if (MatchSession.IsArena && outcome == MatchOutcome.Win)
        {
            ClearWave();
            return;
        }
        var text = detail ?? "";
        var runOver = false;
        if (MatchSession.IsArena)
        {
            ArenaStore.RecordRun(MatchSession.ArenaScore);
            text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène terminée · score {0} · record {1} — {2}", "Arena over · score {0} · best {1} — {2}"),
                MatchSession.ArenaScore, ArenaStore.BestStreak, text);
            runOver = true;
            MatchSession.IsArena = false;
        }
        if (outcome == MatchOutcome.Win && MatchSession.IsPuzzle)
        {
            PuzzleProgressStore.MarkCleared(MatchSession.PuzzleId);
            text = PuzzleLine(true);
        }
        // a conceded puzzle names the puzzle: the reason line already says it was given up
        else if (MatchSession.IsPuzzle && endReason == MatchEndReason.Surrender) text = PuzzleLine(false);
        // a puzzle and an arena run are the realm's to pay: their result names only what it answers
        var puzzle = MatchSession.IsPuzzle || MatchSession.ModeId == MatchSession.PuzzleMode;
        var realmPays = (puzzle || runOver) && !MatchSession.IsLiveSpectator;
        var xp = MatchXpReward.For(outcome);
        MatchActionLog.Tell("END", realmPays ? string.Format(CultureInfo.InvariantCulture, "{0} · {1}", outcome, text)
            : string.Format(CultureInfo.InvariantCulture, "{0} · {1} · +{2} XP", outcome, text, xp), MatchJournalWords.End(outcome));
        if (!MatchSession.IsLiveSpectator)
        {
            MatchLocalStats.Record(outcome);
            MatchHistoryStore.Record(outcome, text);
            ClanWarStore.Contribute(outcome);
            if (!realmPays) BattlePassStore.AddMatchXp(outcome);
            DailyQuestsPanelController.Bump("play", 1);
            if (outcome == MatchOutcome.Win)
            {
                DailyQuestsPanelController.Bump("win", 1);
                AchievementStore.Unlock(AchievementId.FirstWin);
            }
        }
        else MatchHistoryStore.Record(outcome, text);
        PlayResultFeedback(outcome);
        var paying = realmPays ? duel.Pay.Settle(outcome) : null;
        if (duel.resultOverlay is not { } overlay)
        {
            if (paying != null) _ = Paid(paying, null);
            ReturnToHub();
            return;
        }
        overlay.Show(outcome, text, ReturnToHub, ReplayMatch,
            runOver ? HubLocale.ArenaMode : null, runOver ? HubLocale.ArenaRunEnd : null,
            puzzle ? null : RematchMatch, realmPays ? MatchResultOverlay.NoXp : xp, endReason);
        if (paying != null) Shown = Paid(paying, overlay);
    }

    /// <summary>A puzzle's result line: cleared or not solved, with the puzzle's title.</summary>
    public static string PuzzleLine(bool cleared) =>
        (cleared ? HubLocale.T("Puzzle réussi · ", "Puzzle cleared · ") : HubLocale.T("Puzzle non résolu · ", "Puzzle not solved · "))
        + MatchSession.SelectedDeckName;

    /// <summary>The last realm pay the result waits on, shown when it came; none before one.</summary>
    public Task? Shown { get; private set; }

    // What the realm paid, once it answers: the account's level and experience take it, and the result still on show
    // names it with the level bar; nothing when the realm paid nothing.
    static async Task Paid(Task<DuelXpPaid?> paying, MatchResultOverlay? overlay)
    {
        if (await paying is not { } xp) return;
        PlayerProgress.Apply(xp.Level, xp.Experience, xp.XpToNext);
        if (overlay is { IsDestroyed: false, IsVisible: true }) overlay.ShowPaid(xp);
        await PlayerAccount.Refresh();
    }

    /// <summary>The table's feedback component, else any in the scene: its loss cue on a loss, its win cue on a win, nothing on a draw.</summary>
    public void PlayResultFeedback(MatchOutcome outcome)
    {
        if (outcome == MatchOutcome.Draw) return;
        var fb = duel.playmat != null && !duel.playmat.IsDestroyed ? duel.playmat.GameObject.GetComponent<MatchFeedback>() : null;
        fb ??= EngineObject.FindObjectOfType<MatchFeedback>();
        if (fb == null) return;
        if (outcome == MatchOutcome.Win) fb.PlayWin();
        else fb.PlayLose();
    }

    /// <summary>Concedes the duel after the player confirms: a watched one is left instead; a second concede does nothing.</summary>
    public void Forfeit()
    {
        if (MatchSession.IsLiveSpectator)
        {
            ReturnToHub();
            return;
        }
        if (duel.Panels.Conceded || duel.resultOverlay != null && duel.resultOverlay.IsVisible) return;
        if (duel.concedeConfirm != null && (duel.concedeConfirm.IsVisible || duel.concedeConfirm.IsBusy)) return;
        duel.Panels.AskConcede();
    }

    /// <summary>Back to the hub: an arena run is recorded, the mode flags cleared, the hub told to play its reveal.</summary>
    public void ReturnToHub()
    {
        if (MatchSession.IsArena && MatchSession.ArenaScore > 0) ArenaStore.RecordRun(MatchSession.ArenaScore);
        MatchSession.IsLiveSpectator = false;
        MatchSession.IsArena = false;
        MatchSession.IsPuzzle = false;
        MatchSession.UseFakeSocket = false;
        duel.Link.Disconnect();
        BootHandoff.PendingHubReveal = true;
        if (SceneManager.IsRegistered(HubScenePath)) SceneManager.LoadScene(HubScenePath);
        else if (SceneManager.IsRegistered(HubSceneName)) SceneManager.LoadScene(HubSceneName);
    }

    /// <summary>Back to the hub as <see cref="ReturnToHub"/> does; for tools outside the game.</summary>
    public void DebugReturnToHub() => ReturnToHub();

    /// <summary>The same duel again: a puzzle anew, a new arena run, else the journal's replay.</summary>
    public void ReplayMatch()
    {
        if (MatchSession.IsPuzzle || MatchSession.ModeId == MatchSession.PuzzleMode) MatchSession.PreparePuzzle(MatchSession.PuzzleId);
        else if (MatchSession.IsArena || MatchSession.ModeId == MatchSession.ArenaMode) MatchSession.PrepareArena(MatchSession.ResolveDeck());
        else MatchSession.PrepareReplay();
        ReloadMatchScene();
    }

    /// <summary>The same mode with a fresh seed.</summary>
    public void RematchMatch()
    {
        MatchTemplate.Presence(p => p.NotifyRematch());
        MatchSession.PrepareRematch();
        ReloadMatchScene();
    }

    /// <summary>Loads the duel scene again, by its path, else by its name; nothing when neither is known.</summary>
    public static void ReloadMatchScene()
    {
        if (SceneManager.IsRegistered(MatchSession.ScenePath)) SceneManager.LoadScene(MatchSession.ScenePath);
        else if (SceneManager.IsRegistered(MatchSession.SceneName)) SceneManager.LoadScene(MatchSession.SceneName);
    }

    /// <summary>The next arena wave on the table, its header and the main phase.</summary>
    public void ContinueArenaWave()
    {
        duel.resultOverlay?.Hide();
        duel.playmat?.SetUps.BeginNextArenaWave();
        if (duel.headerLabel != null) duel.headerLabel.Text = MatchTemplate.MatchTitle();
        duel.phaseStub?.SetPhase(MatchPhase.Main);
        MatchActionLog.Add("ARENA", string.Format(CultureInfo.InvariantCulture, "Vague {0} · best {1}", MatchSession.ArenaWave, ArenaStore.BestStreak));
    }

    // A won arena wave: scored and shown with the next wave's button; nothing is recorded or paid until the run ends.
    void ClearWave()
    {
        MatchSession.ArenaScore = MatchSession.ArenaWave;
        MatchActionLog.AddEnd(string.Format(CultureInfo.InvariantCulture, "WAVE {0} cleared · score {1}", MatchSession.ArenaWave, MatchSession.ArenaScore));
        DailyQuestsPanelController.Bump("win", 1);
        AchievementStore.Unlock(AchievementId.FirstWin);
        PlayResultFeedback(MatchOutcome.Win);
        if (duel.resultOverlay is not { } overlay)
        {
            ContinueArenaWave();
            return;
        }
        overlay.Show(MatchOutcome.Win,
            string.Format(CultureInfo.InvariantCulture, HubLocale.T("Vague {0} vaincue · score {1} · best {2}", "Wave {0} cleared · score {1} · best {2}"),
                MatchSession.ArenaWave, MatchSession.ArenaScore, ArenaStore.BestStreak),
            ReturnToHub, ContinueArenaWave, HubLocale.ArenaNextWave, HubLocale.ArenaWaveClear, null, MatchResultOverlay.NoXp, MatchEndReason.Normal);
    }
}
