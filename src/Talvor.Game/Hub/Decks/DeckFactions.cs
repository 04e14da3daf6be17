using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>The factions as the decks screen groups, names and colours them.</summary>
public static class DeckFactions
{
    public const string Other = "Autre";

    /// <summary>The colour of a faction; unknown ones (and "Autre") are grey.</summary>
    public static Color FactionColor(string? faction)
    {
        var f = (faction ?? "").ToUpperInvariant();
        return f.Contains("PEMBURAND", StringComparison.Ordinal) ? GameUi.Hex(0xFF7A1A)
            : f.Contains("MURGLE", StringComparison.Ordinal) ? GameUi.Hex(0xB06CFF)
            : f.Contains("BRELAM", StringComparison.Ordinal) ? GameUi.Hex(0x4F8FFF)
            : f.Contains("GORVEND", StringComparison.Ordinal) ? GameUi.Hex(0xFFD166)
            : f.Contains("ZETHARIM", StringComparison.Ordinal) ? GameUi.Hex(0x3DDC84)
            : GameUi.Hex(0x9AA0B4);
    }

    public static string FactionKey(string? faction) => string.IsNullOrEmpty(faction) ? Other : faction;

    /// <summary>A faction key as shown: upper case, "Autre" in the player's language.</summary>
    public static string FactionLabel(string key) => key == Other ? HubLocale.T("AUTRE", "OTHER") : key.ToUpperInvariant();
}
