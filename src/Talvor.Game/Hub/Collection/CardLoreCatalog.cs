using System.Globalization;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub.Collection;

/// <summary>A short lore line for a card, in the interface language.</summary>
public static class CardLoreCatalog
{
    /// <summary>The card's lore line, named after it (its id when it has no name).</summary>
    public static string ForName(string? name, string? id)
    {
        var who = !string.IsNullOrWhiteSpace(name) ? name : !string.IsNullOrWhiteSpace(id) ? id : "?";
        return string.Format(CultureInfo.InvariantCulture,
            HubLocale.T("Les chroniques de Calvomere parlent peu de {0}.", "The chronicles of Calvomere say little of {0}."), who);
    }
}
