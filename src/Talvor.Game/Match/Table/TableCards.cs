using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>Cards on the table: their pictures, costs and numbers, and the cards the table makes up.</summary>
public static class TableCards
{
    /// <summary>A hand card's size, and its background.</summary>
    public static readonly Vector2 HandCardSize = new(110f, 140f);

    public static readonly Color HandCardBack = new(0.08f, 0.08f, 0.1f, 0.95f);

    /// <summary>
    /// A card's picture on its art image, or, without one, its mark in the faction's accent with the frame tinted by
    /// that accent. Any of the three may be missing.
    /// </summary>
    public static void ApplyArt(Image? art, TextGraphic? mark, CollectionCard card, Image? frame)
    {
        var has = CardArtResolver.TryGetSprite(card.Id, out var sprite);
        var accent = ToColor(CollectionCatalog.FactionAccent(card.Faction));
        if (art != null)
        {
            art.Sprite = has ? sprite : null;
            art.PreserveAspect = true;
            art.Color = has ? Color.White : new Color(1f, 1f, 1f, 0f);
        }
        if (mark != null)
        {
            mark.Text = string.IsNullOrEmpty(card.Kanji) ? "?" : card.Kanji;
            mark.Color = accent;
            mark.GameObject.SetActive(!has);
        }
        if (frame != null) frame.Color = has ? new Color(1f, 1f, 1f, 0.08f) : accent with { A = 0.22f };
    }

    /// <summary>A copy of the card with attack, defence and health times <paramref name="m"/>, rounded half to even.</summary>
    public static CollectionCard ScaleCard(CollectionCard card, float m) =>
        card with { Attack = Scaled(card.Attack, m), Defense = Scaled(card.Defense, m), Hp = Scaled(card.Hp, m) };

    /// <summary>A made-up card of one copy at level 1, without quote, its numbers scaled by <paramref name="m"/>.</summary>
    public static CollectionCard ScaleDummy(string id, string name, string subtitle, CollectionFaction faction, CollectionRarity rarity,
        int cost, int attack, int defence, int health, string glyph, float m) =>
        new(id, name, subtitle, faction, rarity, cost, Scaled(attack, m), Scaled(defence, m), Scaled(health, m), 1, 1, glyph);

    /// <summary>The catalogue's seed card with that id (ordinal), else the empty card.</summary>
    public static CollectionCard FindSeed(string? id)
    {
        var seed = CollectionCatalog.Seed;
        if (seed is null) return default;
        foreach (var card in seed)
            if (string.Equals(card.Id, id, StringComparison.Ordinal)) return card;
        return default;
    }

    /// <summary>The coin card: a card with an id that is "the-coin" or named "The Coin", case ignored.</summary>
    public static bool IsTheCoinCard(CollectionCard card) =>
        !string.IsNullOrEmpty(card.Id)
        && (string.Equals(card.Id, GameStateMutations.TheCoinCardId, StringComparison.OrdinalIgnoreCase)
            || string.Equals(card.Name, "The Coin", StringComparison.OrdinalIgnoreCase));

    /// <summary>What a card costs to play.</summary>
    public static int PlayCost(CollectionCard card) => MatchNative.PlayCost(card.Cost);

    /// <summary>"ATK {0}\nDEF {1}\nHP {2}" ("PV" in French).</summary>
    public static string StatsText(int atk, int def, int hp) =>
        string.Format(CultureInfo.InvariantCulture, HubLocale.T("ATK {0}\nDEF {1}\nPV {2}", "ATK {0}\nDEF {1}\nHP {2}"), atk, def, hp);

    // A value times the multiplier in single precision, ties to even.
    internal static int Scaled(int value, float m) => (int)MathF.Round(value * m, MidpointRounding.ToEven);

    internal static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>"SUPER" above 1499 thousandths, "RESIST" below 501, else "NEUTRAL".</summary>
    public static string AffinityWord(int affinityMilli) =>
        affinityMilli > 1499 ? "SUPER" : affinityMilli < 501 ? "RESIST" : "NEUTRAL";

    /// <summary>An engine card of a table card the view hands to the engine itself: its numbers, the given id and health.</summary>
    public static GameCardInstance EngineCard(CollectionCard card, string instanceId, int hp) => new()
    {
        InstanceId = instanceId,
        CardId = card.Id,
        Name = card.Name,
        Cost = card.Cost,
        Atk = card.Attack,
        Def = card.Defense,
        Hp = hp,
        MaxHp = card.Hp,
        Faction = FactionWire(card.Faction),
        Stage = EvolutionStage.Base,
    };

    /// <summary>A deck's cards in order, one to three copies an entry; ids the catalogue does not know are left out.</summary>
    public static List<CollectionCard> DeckList(DeckData? deck) => GameStateFactory.DeckCards(deck);

    /// <summary>
    /// The table's record of an engine card: the catalogue card with the engine's numbers (its cost only under the
    /// duel rules), the fixed coin card, else what the engine card carries.
    /// </summary>
    public static CollectionCard ToCollectionCard(GameCardInstance? g)
    {
        if (g is null) return default;
        var found = DeckStore.FindCard(g.CardId);
        if (!string.IsNullOrEmpty(found.Id))
            return found with { Attack = g.Atk, Defense = g.Def, Hp = g.Hp, Cost = MatchRules.IsDuel ? g.Cost : found.Cost };
        if (GameStateMutations.IsTheCoin(g))
            return new CollectionCard(GameStateMutations.TheCoinCardId, HubLocale.T("La Pièce", "The Coin"), HubLocale.T("+1 Zubrane", "+1 Zubrane"),
                CollectionFaction.Pemburand, CollectionRarity.Common, 0, 0, 0, 0, 1, 1, "C",
                HubLocale.T("Sort · +1R ce tour", "Spell · +1R this turn"));
        return new CollectionCard { Id = g.CardId!, Name = g.Name!, Cost = g.Cost, Attack = g.Atk, Defense = g.Def, Hp = g.Hp };
    }

    /// <summary>The engine's faction key of a collection faction: "murgle", "brelam", else "soul".</summary>
    public static string FactionWire(CollectionFaction f) => GameStateFactory.FactionTag(f);
}
