using System.Text;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The device-stored map from a card variant to its card, learnt from every answer that shows both ids,
/// kept as "variant:card;" entries in one preference, and completed on demand by asking the backend for a
/// card's variants. Pairs for this run only (demo trades) sit beside it and are never stored.
/// </summary>
public static class CardVariantIndex
{
    public const string PrefKey = "talvor.trade.variantIndex.v1";

    /// <summary>Card requests a <see cref="Resolve"/> keeps in flight together at most.</summary>
    const int Batch = 4;

    static Dictionary<string, string>? _map;
    static bool _dirty;
    static readonly Dictionary<string, string> _transient = new(StringComparer.Ordinal);
    static readonly HashSet<string> _looked = new(StringComparer.Ordinal);

    /// <summary>The stored map, loaded on first use.</summary>
    public static IReadOnlyDictionary<string, string> Map => Loaded();

    /// <summary>Records a variant's card in memory; <see cref="Save"/> stores it.</summary>
    public static void Learn(string? variantId, string? cardId)
    {
        if (string.IsNullOrEmpty(variantId) || string.IsNullOrEmpty(cardId)) return;
        var m = Loaded();
        if (m.TryGetValue(variantId, out var known) && string.Equals(known, cardId, StringComparison.Ordinal)) return;
        m[variantId] = cardId;
        _dirty = true;
    }

    /// <summary>Records a variant's card for this run only; it is never stored.</summary>
    public static void LearnTransient(string? variantId, string? cardId)
    {
        if (string.IsNullOrEmpty(variantId) || string.IsNullOrEmpty(cardId)) return;
        _transient[variantId] = cardId;
    }

    /// <summary>Learns every owned card of the list, then stores the map when it changed.</summary>
    public static void LearnOwned(IEnumerable<CardDto?>? cards)
    {
        if (cards == null) return;
        foreach (var card in cards)
            if (card is { Owned: true }) Learn(card.variantId, card.id);
        Save();
    }

    /// <summary>
    /// Writes the map when it changed, and the preferences at once: they are written only when asked, so a
    /// later moment could be lost at exit. A pair the stored form cannot hold (a variant id with ":" or ";",
    /// a card id with ";") stays in memory for this run.
    /// </summary>
    public static void Save()
    {
        if (!_dirty || _map == null) return;
        var text = new StringBuilder(_map.Count * 76);
        foreach (var (variant, card) in _map)
            if (Storable(variant, card)) text.Append(variant).Append(':').Append(card).Append(';');
        Preferences.SetString(PrefKey, text.ToString());
        Preferences.Save();
        _dirty = false;
        Writes++;
    }

    /// <summary>Looks a variant up in the stored map, then among this run's pairs.</summary>
    public static bool TryCardId(string? variantId, out string? cardId)
    {
        cardId = null;
        if (string.IsNullOrEmpty(variantId)) return false;
        if (!Loaded().TryGetValue(variantId, out var found) && !_transient.TryGetValue(variantId, out found)) return false;
        cardId = found;
        return true;
    }

    /// <summary>The catalogue's card for a variant: the first with the variant's card id; none when unknown.</summary>
    public static CardDto? Card(string? variantId, IEnumerable<CardDto?>? catalogue)
    {
        if (catalogue == null || !TryCardId(variantId, out var cardId)) return null;
        foreach (var card in catalogue)
            if (card != null && string.Equals(card.id, cardId, StringComparison.Ordinal)) return card;
        return null;
    }

    /// <summary>
    /// Asks the backend for a card's variants, learns them all and stores them, and gives the tradeable one:
    /// the first of type "STANDARD" (any case) wherever it stands, else the first variant.
    /// </summary>
    public static async Task<(string? VariantId, string? Error)> StandardVariant(string? cardId)
    {
        if (string.IsNullOrEmpty(cardId)) return (null, HubLocale.T("Carte inconnue.", "Unknown card."));
        var res = await TalvorHttp.Get("cards/" + TalvorHttp.Seg(cardId));
        _looked.Add(cardId);
        if (!res.Ok) return (null, SocialJson.Err(res, HubLocale.T("Carte indisponible.", "Card unavailable.")));

        string? first = null, standard = null;
        if (res.Data is JObject o && o["variants"] is JArray variants)
            foreach (var element in variants)
            {
                if (element is not JObject v || MeDto.Str(v, "id") is not { Length: > 0 } id) continue;
                Learn(id, cardId);
                first ??= id;
                if (standard == null && string.Equals(MeDto.Str(v, "variantType"), "STANDARD", StringComparison.OrdinalIgnoreCase)) standard = id;
            }
        Save();
        var chosen = standard ?? first;
        return chosen != null ? (chosen, null) : (null, HubLocale.T("Cette carte ne peut pas être échangée.", "This card cannot be traded."));
    }

    /// <summary>
    /// Identifies as many unknown variants as <paramref name="budget"/> card requests allow, asking first for
    /// the catalogue cards the player does not own, then the owned ones, never a card already asked in this run;
    /// up to four requests at once. Gives how many wanted variants became known.
    /// </summary>
    public static async Task<int> Resolve(IEnumerable<string?>? unknown, IEnumerable<CardDto?>? catalogue, int budget)
    {
        if (unknown == null || catalogue == null || !AuthTokenStore.HasAccessToken) return 0;
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in unknown)
            if (!string.IsNullOrEmpty(id) && !TryCardId(id, out _)) wanted.Add(id);
        if (wanted.Count == 0) return 0;

        var cards = catalogue.Where(c => c != null && !string.IsNullOrEmpty(c.id) && !_looked.Contains(c.id)).Select(c => c!).ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var candidates = cards.Where(c => !c.Owned).Concat(cards.Where(c => c.Owned)).Select(c => c.id!).Where(seen.Add).ToList();

        var found = 0;
        var position = 0;
        while (position < candidates.Count && budget >= 1 && wanted.Count > 0)
        {
            var batch = new List<Task<(string?, string?)>>(Batch);
            while (batch.Count < Batch && position < candidates.Count && budget >= 1)
            {
                batch.Add(StandardVariant(candidates[position++]));
                budget--;
            }
            foreach (var request in batch) await request;
            foreach (var id in wanted.ToList())
                if (TryCardId(id, out _))
                {
                    wanted.Remove(id);
                    found++;
                }
        }
        Save();
        return found;
    }

    /// <summary>How many times the map was written (tests).</summary>
    internal static int Writes { get; private set; }

    /// <summary>Forgets the loaded map, this run's pairs and the cards asked, as at start-up (tests).</summary>
    internal static void Unload()
    {
        _map = null;
        _dirty = false;
        _transient.Clear();
        _looked.Clear();
        Writes = 0;
    }

    /// <summary>Whether the stored form can hold a pair: it has no escaping.</summary>
    static bool Storable(string variant, string card) => variant.IndexOfAny([':', ';']) < 0 && !card.Contains(';');

    static Dictionary<string, string> Loaded()
    {
        if (_map != null) return _map;
        _map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in Preferences.GetString(PrefKey).Split(';'))
        {
            var colon = piece.IndexOf(':');
            if (colon <= 0 || colon == piece.Length - 1) continue;
            _map[piece[..colon]] = piece[(colon + 1)..];
        }
        return _map;
    }
}
