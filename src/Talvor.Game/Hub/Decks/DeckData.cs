using Newtonsoft.Json;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Decks;

/// <summary>One deck: a named, ordered card list plus a sideboard for swaps between games.</summary>
public sealed class DeckData
{
    /// <summary>Key of the deck in the deck store ("deck-…", "srv:…", …), matched case-sensitively.</summary>
    public string? Id;
    public string? Name;
    /// <summary>Free label shown under the name, such as "Custom".</summary>
    public string? Archetype;
    /// <summary>The main deck, in display and share-code order.</summary>
    public List<DeckCardRef> Cards = new();
    /// <summary>Spare cards for swaps between games.</summary>
    public List<DeckCardRef> Sideboard = new();

    /// <summary>
    /// Copies in the main deck; entries with a negative count add nothing. Pasted decks keep any count, so the sum
    /// stops at <see cref="int.MaxValue"/> rather than wrapping round to a small or negative total.
    /// </summary>
    [JsonIgnore]
    public int TotalCards => CountCopies(Cards);

    /// <summary>
    /// The label as a player reads it, in the interface language: the built-in labels translated, the tool tags of
    /// imported and pasted decks ("sync mock", "clip") left out, any other label as written.
    /// </summary>
    [JsonIgnore]
    public string ShownArchetype => (Archetype ?? "").Trim() switch
    {
        "sync mock" or "clip" => "",
        "Custom" => HubLocale.T("Perso", "Custom"),
        "Sealed" => HubLocale.T("Scellé", "Sealed"),
        // the starter decks' labels
        "Pemburand aggro" => HubLocale.T("Pemburand agressif", "Pemburand aggro"),
        "Murgle midrange" => HubLocale.T("Murgle équilibré", "Murgle midrange"),
        "Brelam control" => HubLocale.T("Brelam contrôle", "Brelam control"),
        var label => label,
    };

    /// <summary>The shown label and what follows it, joined by " · " (the follow-up alone when there is no label).</summary>
    public string WithArchetype(string rest) => ShownArchetype is { Length: > 0 } label ? label + " · " + rest : rest;

    /// <summary>Copies in the sideboard, counted like <see cref="TotalCards"/>.</summary>
    [JsonIgnore]
    public int SideboardCount => CountCopies(Sideboard);

    /// <summary>Copies in a list of entries (a list read from a save file may be missing or hold null entries).</summary>
    internal static int CountCopies(List<DeckCardRef>? list)
    {
        if (list is null) return 0;
        var total = 0L;
        foreach (var entry in list)
            if (entry is not null && entry.Count > 0) total += entry.Count;
        return (int)Math.Min(total, int.MaxValue);
    }
}
