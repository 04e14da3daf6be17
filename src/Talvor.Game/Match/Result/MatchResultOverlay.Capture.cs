using System.Globalization;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The result panel's capture modes: fixed content for screenshots, whose actions do nothing.</summary>
public sealed partial class MatchResultOverlay
{
    /// <summary>The outcome over a sample journal, with all three actions and the outcome's experience, fully shown.</summary>
    public void ShowForCapture(MatchOutcome outcome)
    {
        SampleLog(outcome);
        Show(outcome, MatchEndReasonText.MatchEnd, Nothing, Nothing, onRematch: Nothing);
        ForceShown();
    }

    /// <summary>"lose", "draw", else a win, with the local experience in the detail line.</summary>
    public void ShowXpRewardForCapture(string? mode)
    {
        var outcome = (mode ?? "").Trim().ToLowerInvariant() switch
        {
            "lose" => MatchOutcome.Lose,
            "draw" => MatchOutcome.Draw,
            _ => MatchOutcome.Win,
        };
        SampleLog(outcome);
        var xp = MatchXpReward.For(outcome);
        var detail = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Fin de match · total XP local {0}", "Match end · local XP {0}"), xp);
        Show(outcome, detail, Nothing, Nothing, onRematch: Nothing);
        ForceShown();
    }

    /// <summary>"abandon", "surrender" or "concede" a surrender, "disconnect", "dc" or "deconnexion" a dropped line (both lost), else a normal win.</summary>
    public void ShowReasonForCapture(string? mode)
    {
        var (reason, outcome) = (string.IsNullOrWhiteSpace(mode) ? "normal" : mode).Trim().ToLowerInvariant() switch
        {
            "abandon" or "surrender" or "concede" => (MatchEndReason.Surrender, MatchOutcome.Lose),
            "disconnect" or "dc" or "deconnexion" => (MatchEndReason.Disconnect, MatchOutcome.Lose),
            _ => (MatchEndReason.Normal, MatchOutcome.Win),
        };
        SampleLog(outcome);
        Show(outcome, MatchEndReasonText.MatchEnd, Nothing, Nothing, onRematch: Nothing, endReason: reason);
        ForceShown();
    }

    /// <summary>The outcome with the rematch offered beside the hub and replay buttons.</summary>
    public void ShowRematchForCapture(MatchOutcome outcome)
    {
        SampleLog(outcome);
        Show(outcome, HubLocale.T("Même deck · même mode · file sautée", "Same deck · same mode · queue skipped"), Nothing, Nothing, onRematch: Nothing);
        ForceShown();
    }

    /// <summary>A cleared arena wave: the run's score, the stored best streak and the next wave, without rematch.</summary>
    public void ShowArenaWaveForCapture(int waveCleared, int nextWave)
    {
        SampleLog(MatchOutcome.Win);
        var detail = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Score {0} · record {1} · prochaine vague {2}", "Score {0} · best {1} · next wave {2}"), waveCleared, ArenaStore.BestStreak, nextWave);
        Show(MatchOutcome.Win, detail, Nothing, Nothing, HubLocale.ArenaNextWave, HubLocale.ArenaWaveClear);
        ForceShown();
    }

    /// <summary>A victory whose detail line is the export of the sample replay.</summary>
    public void ShowExportForCapture()
    {
        ReplayShareStore.SeedForCapture();
        Show(MatchOutcome.Win, ExportedText, Nothing, Nothing);
        ForceShown();
    }

    /// <summary>A victory, then the import of the sample replay into the import panel.</summary>
    public void ShowImportForCapture()
    {
        ShowBeforeImportForCapture();
        ImportReplay();
    }

    /// <summary>A victory with the sample replay stored, before its import.</summary>
    public void ShowBeforeImportForCapture()
    {
        ReplayShareStore.SeedForCapture();
        Show(MatchOutcome.Win, MatchEndReasonText.MatchEnd, Nothing, Nothing);
        ForceShown();
    }

    const int SampleSeed = 4242;

    static void Nothing() { }

    // A short journal of a duel for the log label.
    static void SampleLog(MatchOutcome outcome)
    {
        MatchSession.MatchSeed = SampleSeed;
        MatchActionLog.BeginMatch("Rempart", "Casual");
        MatchActionLog.Tell("PLAY", "Sentinelle d'Ulvenmark → slot 1", MatchJournalWords.Play("Sentinelle d'Ulvenmark", 1, true));
        MatchActionLog.Tell("ATTACK", "Sentinelle d'Ulvenmark → Golem de tourbe", MatchJournalWords.Attack("Sentinelle d'Ulvenmark", "Golem de tourbe", 1800, false));
        MatchActionLog.AddKo("Golem de tourbe");
        MatchActionLog.Tell("END", outcome.ToString(), MatchJournalWords.End(outcome));
    }

    /// <summary>The fade-in skipped: the panel fully shown at once.</summary>
    internal void ForceShown()
    {
        StopFade();
        if (canvasGroup != null && !canvasGroup.IsDestroyed) canvasGroup.Alpha = 1f;
    }
}
