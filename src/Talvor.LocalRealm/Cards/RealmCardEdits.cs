using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>
/// The staff's edits of the catalogue's texts (a card's names and lore line in each language), kept in the realm's
/// file beside the shipped catalogue, which never changes. Each request reads the edits of its realm, so every card
/// answer (catalogue, collection, decks, packs, duels) shows the edited texts; figures stay the duel rules' own.
/// </summary>
public static class RealmCardEdits
{
    public const string Family = "card";

    /// <summary>The texts an edit may carry: the French and English name, the French and English lore line.</summary>
    public static readonly string[] Keys = ["name", "nameEn", "description", "descriptionEn"];

    static readonly AsyncLocal<IReadOnlyDictionary<string, JsonObject>?> current = new();

    // each store's edits as last read, dropped when the staff changes one
    static readonly ConditionalWeakTable<RealmStore, IReadOnlyDictionary<string, JsonObject>> read = new();

    /// <summary>Makes a realm's edits the ones the request being answered reads.</summary>
    public static void Use(RealmStore store) => current.Value = read.GetValue(store, s => s.Read(c => RealmStaffEdits.Of(c, null, Family)));

    /// <summary>Forgets what was read of a realm's edits, after a change of them.</summary>
    public static void Changed(RealmStore store)
    {
        read.Remove(store);
        Use(store);
    }

    /// <summary>The edited text of a card under a key, for the request being answered; none when it keeps the shipped one.</summary>
    public static string? Text(string cardId, string key) =>
        current.Value is { } edits && edits.TryGetValue(cardId, out var edit) ? RealmStaffEdits.Text(edit, key) : null;
}
