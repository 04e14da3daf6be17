/*
 * Chooses between paired French and English texts through T, which asks HubSettings.IsEnglish on
 * each call; a stored language other than English gives French. The named texts are computed
 * properties, so a language change shows at the next read, even within the same frame, because the
 * setter clears the cached value. Text already handed to a label stays as it was until its screen
 * reads the property again.
 */
namespace TalvorTCG.Hub.Settings;

/// <summary>Picks the French or the English text of a pair by the player's interface language; holds the shared named texts.</summary>
public static class HubLocale
{
    /// <summary>The English text when English is chosen, else the French one, unchanged.</summary>
    public static string T(string fr, string en) => HubSettings.IsEnglish ? en : fr;

    public static string BootTitle => T("TalvorTCG", "TalvorTCG");
    public static string BootNotLoggedIn => T("Non connecté — appuyez sur Compte ou Entrez (invité)", "Not signed in — tap Account or Enter (guest)");
    public static string BootSessionGuest => T("Session : Invité", "Session: Guest");
    /// <summary>
    /// The colon belongs to the text because its spacing differs: French puts a space before it,
    /// English none. Callers append the value without adding a colon.
    /// </summary>
    public static string BootAccountPrefix => T("Compte :", "Account:");
    public static string BootGameVersion => T("Version jeu :", "Game version:");
    public static string BootResources => T("Ressources :", "Resources:");
    public static string BootChooseServer => T("Choisissez le serveur · Changer", "Choose server · Change");
    public static string BootChangeServer => T("Changer", "Change");
    public static string Language => T("Langue", "Language");
    public static string Close => T("FERMER", "CLOSE");
    /// <summary>
    /// The key name is typed into both strings and not read from a binding, so the two have to be
    /// edited together.
    /// </summary>
    public static string PerfTitle => T("PERF (F3)", "PERF (F3)");
    public static string PerfScene => T("Scène", "Scene");
    public static string GuestName => T("Pemburand Invité", "Guest Pemburand");
    public static string DefaultServer => T("Europe — TalvorTCG", "Europe — TalvorTCG");
    public static string CurrencyGold => T("OR", "GOLD");
    public static string CurrencyZubrane => T("Zubrane", "Zubrane");
    public static string GuestShort => T("Invité", "Guest");
    public static string AccountLabel => T("Compte", "Account");
    public static string ServerLabel => T("Serveur", "Server");
    public static string ApiMock => T("API · mock local", "API · local mock");
    public static string ApiLive => T("API · live", "API · live");

    // The duel's result panel.
    public static string MatchVictory => T("VICTOIRE", "VICTORY");
    public static string MatchDefeat => T("DÉFAITE", "DEFEAT");
    public static string MatchDraw => T("MATCH NUL", "DRAW");
    public static string Replay => T("REJOUER", "REPLAY");
    public static string Rematch => T("REVANCHE", "REMATCH");
    public static string ReturnHub => T("RETOUR HUB", "BACK TO HUB");
    public static string ArenaWaveClear => T("VAGUE VAINCUE", "WAVE CLEARED");
    public static string ArenaNextWave => T("VAGUE SUIVANTE", "NEXT WAVE");
    public static string ReplayExport => T("EXPORT REPLAY", "EXPORT REPLAY");
    public static string ReplayImport => T("IMPORT REPLAY", "IMPORT REPLAY");
}
