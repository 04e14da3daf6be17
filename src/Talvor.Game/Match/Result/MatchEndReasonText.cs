using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The words the result panel gives the reason a duel ended.</summary>
public static class MatchEndReasonText
{
    /// <summary>"Abandon" and "Déconnexion" whatever the outcome; a normal end reads as a victory only for a win.</summary>
    public static string Format(MatchEndReason reason, MatchOutcome outcome) => reason switch
    {
        MatchEndReason.Surrender => HubLocale.T("Abandon", "Surrender"),
        MatchEndReason.Disconnect => HubLocale.T("Déconnexion", "Disconnect"),
        _ when outcome == MatchOutcome.Win => HubLocale.T("Victoire normale", "Normal victory"),
        _ => MatchEnd,
    };

    /// <summary>The words of a duel ended by the rules without a winner named.</summary>
    public static string MatchEnd => HubLocale.T("Fin de match", "Match end");
}
