namespace TalvorTCG.Hub.Settings;

/// <summary>Picks the French or the English text of a pair by the player's interface language.</summary>
public static class HubLocale
{
    /// <summary>The English text when English is chosen, else the French one, unchanged.</summary>
    public static string T(string fr, string en) => HubSettings.IsEnglish ? en : fr;
}
