using System.Text;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// The device-stored map from a card variant to its card, learnt from every answer that shows both ids,
/// kept as "variant:card;" entries in one preference.
/// </summary>
public static class CardVariantIndex
{
    public const string PrefKey = "talvor.trade.variantIndex.v1";

    static Dictionary<string, string>? map;
    static bool dirty;

    /// <summary>The stored map, loaded on first use.</summary>
    public static IReadOnlyDictionary<string, string> Map => Loaded();

    /// <summary>Records a variant's card in memory; <see cref="Save"/> stores it.</summary>
    public static void Learn(string? variantId, string? cardId)
    {
        if (string.IsNullOrEmpty(variantId) || string.IsNullOrEmpty(cardId)) return;
        var m = Loaded();
        if (m.TryGetValue(variantId, out var known) && string.Equals(known, cardId, StringComparison.Ordinal)) return;
        m[variantId] = cardId;
        dirty = true;
    }

    /// <summary>Learns every owned card of the list, then stores the map when it changed.</summary>
    public static void LearnOwned(IEnumerable<CardDto?>? cards)
    {
        if (cards == null) return;
        foreach (var card in cards)
            if (card is { Owned: true }) Learn(card.variantId, card.id);
        Save();
    }

    /// <summary>Writes the map when it changed.</summary>
    public static void Save()
    {
        if (!dirty || map == null) return;
        var text = new StringBuilder(map.Count * 76);
        foreach (var (variant, card) in map) text.Append(variant).Append(':').Append(card).Append(';');
        Preferences.SetString(PrefKey, text.ToString());
        Preferences.Save();
        dirty = false;
    }

    public static bool TryCardId(string? variantId, out string? cardId)
    {
        cardId = null;
        if (string.IsNullOrEmpty(variantId)) return false;
        if (!Loaded().TryGetValue(variantId, out var found)) return false;
        cardId = found;
        return true;
    }

    /// <summary>Forgets the loaded map so the next use reads the preferences again (a new session).</summary>
    internal static void Unload()
    {
        map = null;
        dirty = false;
    }

    static Dictionary<string, string> Loaded()
    {
        if (map != null) return map;
        map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in Preferences.GetString(PrefKey).Split(';'))
        {
            var colon = piece.IndexOf(':');
            if (colon <= 0 || colon == piece.Length - 1) continue;
            map[piece[..colon]] = piece[(colon + 1)..];
        }
        return map;
    }
}
