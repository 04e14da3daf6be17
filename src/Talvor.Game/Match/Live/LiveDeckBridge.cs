using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Live;

/// <summary>
/// What the duel knows of decks kept on the backend ("srv:" ids): the deck registered for the running live duel,
/// its cards as collection cards, the computer's roster picked for such a deck, the combat role and speed of each
/// server card, and the preloading of their art.
/// </summary>
public static class LiveDeckBridge
{
    public const string Prefix = "srv:";

    /// <summary>Every card converted by <see cref="Register"/> or placed in the roster, by id; replaced, never removed.</summary>
    public static Dictionary<string, CollectionCard> Cards { get; } = new(StringComparer.Ordinal);

    /// <summary>The deck registered for the running live duel, or none; the session prefers it when its id is the selected one.</summary>
    public static DeckData? Current { get; set; }

    /// <summary>The computer opponent's cards for a duel with a live deck, one copy each; may be empty.</summary>
    public static List<CollectionCard> AiRoster { get; } = new();

    /// <summary>Combat role and speed by card id, for the server cards seen so far.</summary>
    public static Dictionary<string, (FieldRole Role, int Speed)> Meta { get; } = new(StringComparer.Ordinal);

    /// <summary>True for a deck id that starts with "srv:".</summary>
    public static bool IsLive(string? deckId) => deckId is not null && deckId.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>The role and speed of a server card; false (role Damage, speed 0) for an empty or unknown id.</summary>
    public static bool TryMeta(string? id, out FieldRole role, out int speed)
    {
        role = FieldRole.Damage;
        speed = 0;
        if (string.IsNullOrEmpty(id) || !Meta.TryGetValue(id, out var meta)) return false;
        (role, speed) = meta;
        return true;
    }

    /// <summary>A converted server card by id; false (and the empty card) for an empty or unknown id.</summary>
    public static bool TryFind(string? id, out CollectionCard card)
    {
        card = default;
        return !string.IsNullOrEmpty(id) && Cards.TryGetValue(id, out card);
    }

    /// <summary>
    /// Brings a backend deck into the duel: its cards converted (the catalogue's record preferred over the entry's
    /// own; entries with neither skipped), counts of at least 1, the name trimmed ("Deck" when blank); it becomes <see cref="Current"/>.
    /// </summary>
    public static DeckData Register(DeckDto deck, IReadOnlyDictionary<string, CardDto>? fallback)
    {
        HookDeckStore();
        var data = new DeckData
        {
            Id = Prefix + deck.id,
            Name = string.IsNullOrWhiteSpace(deck.name) ? "Deck" : deck.name.Trim(),
            Archetype = "",
        };
        foreach (var entry in deck.cards ?? [])
        {
            if (entry is null) continue;
            CardDto? record = null;
            if (fallback is not null && entry.cardId is not null) fallback.TryGetValue(entry.cardId, out record);
            record ??= entry.card;
            if (record is null) continue;
            Cards[entry.cardId ?? ""] = ToCollection(record);
            data.Cards.Add(new DeckCardRef(entry.cardId ?? "", Math.Max(1, entry.quantity)));
        }
        Current = data;
        return data;
    }

    /// <summary>A backend card as a collection card (cost from its Zubrane when below 1, capped at 18); its role and speed noted.</summary>
    public static CollectionCard ToCollection(CardDto d)
    {
        var cost = d.cost;
        if (cost < 1) cost = Math.Max(0, d.zubrane);
        if (!string.IsNullOrEmpty(d.id)) Meta[d.id] = (DuelRules.RoleFromServer(d.combatRole), d.speed);
        return new CollectionCard
        {
            Id = d.id ?? "",
            Name = string.IsNullOrWhiteSpace(d.name) ? "Carte" : d.name.Trim(),
            Subtitle = d.faction ?? "",
            Quote = d.quote,
            Faction = Faction(d.faction),
            Rarity = TalvorRarity.ToCollection(d.rarity),
            Cost = Math.Min(cost, MatchConstants.MaxZubrane),
            Attack = Math.Max(d.Atk, 0),
            Defense = Math.Max(d.Def, 0),
            Hp = Math.Max(d.Hp, 1),
            Quantity = Math.Max(d.quantity, 1),
            Level = Math.Max(d.level, 1),
            Kanji = Initials(d.name),
        };
    }

    /// <summary>Forgets the live deck and the roster; converted cards and their roles stay.</summary>
    public static void Clear()
    {
        Current = null;
        AiRoster.Clear();
        AiRecords.Clear();
    }

    /// <summary>The faction a backend text names, by what it contains; Pemburand for anything else.</summary>
    public static CollectionFaction Faction(string? text)
    {
        var t = (text ?? "").ToLowerInvariant();
        if (ComputerRoster.IsMurgle(t)) return CollectionFaction.Murgle;
        if (t.Contains("brelam", StringComparison.Ordinal)) return CollectionFaction.Brelam;
        if (t.Contains("gorvend", StringComparison.Ordinal) || t.Contains("trastimel", StringComparison.Ordinal)) return CollectionFaction.Gorvend;
        return CollectionFaction.Pemburand;
    }

    /// <summary>A card of the creature faction (Murgle, Skarvel or Quorvane in its faction text).</summary>
    public static bool IsMurgle(CardDto? card) => ComputerRoster.IsMurgle(card?.faction);

    /// <summary>The one or two letters drawn on a card without art: first letters of its first two words; "?" for none.</summary>
    public static string Initials(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "?";
        var parts = name.Trim().Trim('"', '«', '»', '“', '”').Split([' ', '-', '\''], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return "?";
        var text = parts.Length > 1 ? string.Concat(parts[0][0], parts[1][0]) : parts[0][0].ToString();
        return text.ToUpperInvariant();
    }

    /// <summary>A backend card's base strength: the mean of attack, defence and health, truncated.</summary>
    public static int Power(CardDto c) => ComputerRoster.Power(c.attack, c.defense, c.hp);

    /// <summary>
    /// The computer's roster for a live deck, by <see cref="ComputerRoster"/>: the deck's strength taken from its
    /// registered cards (each once), the roster shuffled from <paramref name="seed"/>.
    /// </summary>
    public static void BuildAiRoster(IEnumerable<CardDto?>? catalog, DeckData? playerDeck, int seed)
    {
        AiRoster.Clear();
        AiRecords.Clear();
        if (catalog is null || playerDeck is null) return;
        HookDeckStore();

        var total = 0;
        var powers = new List<int>();
        foreach (var entry in playerDeck.Cards)
        {
            if (entry is null) continue;
            if (entry.Count > 0) total = (int)Math.Min(int.MaxValue, (long)total + entry.Count);
            if (entry.CardId is not null && Cards.TryGetValue(entry.CardId, out var card))
                powers.Add(ComputerRoster.Power(card.Attack, card.Defense, card.Hp));
        }
        var candidates = catalog.OfType<CardDto>().Where(c => ComputerRoster.IsCandidate(c.id, c.attack, c.hp, c.type));
        foreach (var record in ComputerRoster.Pick(candidates, Power, IsMurgle, ComputerRoster.Target(powers), ComputerRoster.Size(total), seed))
        {
            var card = ToCollection(record) with { Quantity = 1 };
            Cards[record.id!] = card;
            AiRoster.Add(card);
            AiRecords.Add(record);
        }
    }

    /// <summary>
    /// Downloads the art of the deck's cards that have none yet, all at once through <see cref="RemoteArt"/>, and
    /// waits frame by frame until every one arrived or failed, or <paramref name="timeout"/> real seconds passed;
    /// <paramref name="progress"/> hears (done, total). A picture arriving later still registers.
    /// </summary>
    public static async Task PreloadArt(DeckDto? deck, IReadOnlyDictionary<string, CardDto>? fallback, Action<int, int>? progress, float timeout)
    {
        var work = new List<(string CardId, string Url)>();
        foreach (var entry in deck?.cards ?? [])
        {
            if (entry is null) continue;
            var record = entry.card;
            if (record is null && fallback is not null && entry.cardId is not null) fallback.TryGetValue(entry.cardId, out record);
            if (record is null || string.IsNullOrEmpty(record.illustrationUrl)) continue;
            if (CardArtResolver.TryGetSprite(entry.cardId, out var known) && known is { Texture.IsValid: true }) continue;
            work.Add((entry.cardId ?? "", record.illustrationUrl));
        }
        var total = work.Count;
        var done = 0;
        progress?.Invoke(0, total);
        if (total == 0) return;

        var counted = new bool[total];
        void Count(int i)
        {
            if (counted[i]) return;
            counted[i] = true;
            done++;
            progress?.Invoke(done, total);
        }
        for (var i = 0; i < total; i++)
        {
            var at = i;
            var (cardId, url) = work[i];
            RemoteArt.Load(url, tex =>
            {
                if (tex.IsValid) CardArtResolver.Register(cardId, new Sprite(tex, name: cardId));
                Count(at);
            });
        }
        var deadline = Time.RealtimeSinceStartup + timeout;
        while (done < total && Time.RealtimeSinceStartup < deadline && GameLoop.Current != null)
        {
            // a picture that fails (or may not be fetched) never calls back: it counts as done without art
            for (var i = 0; i < total; i++)
                if (!counted[i] && RemoteArt.HasFailed(work[i].Url)) Count(i);
            if (done >= total) break;
            var frame = Time.FrameCount;
            do await Task.Yield();
            while (Time.FrameCount == frame && GameLoop.Current != null);
        }
    }

    /// <summary>Preloads the art of the roster's cards, as <see cref="PreloadArt"/> does for a deck.</summary>
    public static Task PreloadAiArt(Action<int, int>? progress, float timeout)
    {
        var deck = new DeckDto();
        foreach (var record in AiRecords) deck.cards.Add(new DeckCardDto { cardId = record.id, card = record, quantity = 1 });
        return PreloadArt(deck, null, progress, timeout);
    }

    /// <summary>The backend records of the roster, in roster order.</summary>
    internal static List<CardDto> AiRecords { get; } = new();

    // The deck store finds server cards here once the bridge holds any.
    static void HookDeckStore() => DeckStore.ServerCardLookup ??= id => TryFind(id, out var card) ? card : null;
}
