using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Engine;

/// <summary>
/// Builds a ready duel from the player's deck and the match session: under the duel rules both deck lists,
/// the opponent's name and the arena scaling, dealt by the duel rules; under the legacy rules the whole state,
/// with decks that exist only as a count. The same seed, deck, session and catalogue give the same duel.
/// </summary>
public static class GameStateFactory
{
    /// <summary>Copies a deck entry contributes, whatever its count says.</summary>
    public const int MinCopies = 1;
    public const int MaxCopies = 3;
    public const int HandSize = MatchConstants.StartingHand;
    public const int LegacyZubrane = MatchConstants.StartingZubrane;
    public const int LifePerCard = MatchConstants.LifePerCard;
    /// <summary>Hit points of a card whose record has none.</summary>
    public const int DefaultHp = 1000;
    /// <summary>The computer's name at the table, in the interface language.</summary>
    public static string OpponentName => HubLocale.T("IA Murgle", "Murgle AI");

    /// <summary>
    /// The duel of the current session: its seed (a random one from 1 to 2147483646 when the session has none),
    /// dealt under the rule set in force. The settings are loaded when none are given; the deal reads none of them.
    /// </summary>
    public static GameState CreateFromSession(DeckData? deck, MatchConfig? config)
    {
        config ??= MatchConfig.LoadOrDefault();
        var chosen = MatchSession.MatchSeed;
        return CreateFromSeed(deck, unchecked((uint)(chosen != 0 ? chosen : EngineRandom.Range(1, int.MaxValue))));
    }

    /// <summary>The duel dealt from exactly this seed, 0 included, under the rule set in force.</summary>
    public static GameState CreateFromSeed(DeckData? deck, uint seed)
    {
        if (MatchRules.IsDuel) return CreateDuel(deck, seed);

        var you = NewPlayer("you", "You", false);
        var opp = NewPlayer("opp", OpponentName, true);
        FillHandAndDeck(you, deck, seed, true);
        FillHandAndDeck(opp, deck, seed ^ 0xA5A5A5A5, false);
        var state = new GameState
        {
            MatchId = "local-" + seed.ToString("X8", CultureInfo.InvariantCulture),
            Seed = seed,
            Phase = MatchPhase.Main,
            Turn = 1,
            ActivePlayerId = "you",
            You = you,
            Opponent = opp,
        };
        state.Log("JOIN", string.Create(CultureInfo.InvariantCulture, $"match={state.MatchId} seed={seed}"));
        return state;
    }

    /// <summary>A duel under the duel rules: the player moves first, then the computer makes its opening exchange.</summary>
    public static GameState CreateDuel(DeckData? deck, uint seed)
    {
        DuelRules.Localize = HubLocale.T;
        var youDeck = DuelPlayerDeck(deck, seed);
        var oppDeck = DuelOpponentDeck(deck, youDeck.Count, seed);
        var oppName = MatchSession.IsArena
            ? HubLocale.T("Arène · vague ", "Arena · wave ") + Math.Max(MatchSession.ArenaWave, 1).ToString(CultureInfo.InvariantCulture)
            : OpponentName;
        var match = DuelRules.CreateMatch(seed, youDeck, oppDeck, true, "You", oppName);
        DuelAi.OpeningExchange(match, match.Opponent, DuelAi.Level);
        return match;
    }

    /// <summary>The player's cards in deck order (1 to 3 copies an entry), or the whole catalogue when none is found.</summary>
    public static List<GameCardInstance> DuelPlayerDeck(DeckData? deck, uint seed)
    {
        var cards = DeckCards(deck);
        if (cards.Count == 0) cards.AddRange(CollectionCatalog.Seed);
        var list = new List<GameCardInstance>(cards.Count);
        for (var k = 0; k < cards.Count; k++) list.Add(FromCollection(cards[k], seed, k));
        return list;
    }

    /// <summary>
    /// The computer's cards: the live roster for a live deck, else the shuffled catalogue, sized like the player's
    /// deck (8 to 30) or, in the arena, by the wave (2w + 10, at most 30), and strengthened by 15 % a wave after the first.
    /// </summary>
    public static List<GameCardInstance> DuelOpponentDeck(DeckData? playerDeck, int playerDeckSize, uint seed)
    {
        var arena = MatchSession.IsArena;
        var wave = arena ? Math.Max(MatchSession.ArenaWave, 1) : 1;
        var target = arena ? Math.Min(2 * wave + 10, 30) : DuelRules.Clamp(playerDeckSize, 8, 30);

        var picked = new List<CollectionCard>(target);
        if (LiveDeckBridge.AiRoster.Count > 0 && LiveDeckBridge.IsLive(playerDeck?.Id))
        {
            var roster = new List<CollectionCard>(LiveDeckBridge.AiRoster);
            if (arena)
            {
                DuelRules.Shuffle(roster, seed, unchecked((uint)(wave + 42976)));
                for (var i = 0; roster.Count > 0 && picked.Count < target && i < 2 * target; i++)
                    picked.Add(roster[i % roster.Count]);
            }
            else picked.AddRange(roster);
        }
        else
        {
            var catalogue = new List<CollectionCard>(CollectionCatalog.Seed);
            DuelRules.Shuffle(catalogue, seed, unchecked((uint)(wave + 41438)));
            var n = catalogue.Count;
            for (var i = 0; picked.Count < target && i < 2 * n; i++) picked.Add(catalogue[i % n]);
        }

        var factor = (wave - 1) * 0.15f + 1f;
        var list = new List<GameCardInstance>(picked.Count);
        for (var k = 0; k < picked.Count; k++)
        {
            var card = picked[k];
            if (factor > 1.001f)
                card = card with { Attack = Scale(card.Attack, factor), Defense = Scale(card.Defense, factor), Hp = Scale(card.Hp, factor) };
            list.Add(FromCollection(card, seed, k + 500));
        }
        return list;
    }

    /// <summary>A legacy side: 7 Zubrane, no life or deck yet, six empty seats with their lane roles.</summary>
    public static PlayerState NewPlayer(string? id, string? name, bool ai)
    {
        var p = new PlayerState { PlayerId = id, DisplayName = name, IsAi = ai, Zubrane = LegacyZubrane };
        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < p.Field.Length; i++) p.Field[i] = FieldSlotState.Empty(i, roles[i]);
        return p;
    }

    /// <summary>
    /// Deals a legacy side: the deck's cards (the live roster for the computer with a live deck, the first 30
    /// catalogue cards when nothing is found), shuffled from the seed; five go to the hand, the rest stay a count.
    /// </summary>
    public static void FillHandAndDeck(PlayerState p, DeckData? deck, uint seed, bool playerSide)
    {
        List<CollectionCard> cards;
        if (!playerSide && LiveDeckBridge.AiRoster.Count > 0 && LiveDeckBridge.IsLive(deck?.Id))
            cards = new List<CollectionCard>(LiveDeckBridge.AiRoster);
        else
            cards = DeckCards(deck);
        if (cards.Count == 0) cards.AddRange(CollectionCatalog.Seed.Take(30));

        var rng = new SubtractiveRandom(unchecked((int)(seed ^ (playerSide ? 17u : 91u))));
        for (var k = cards.Count; k >= 2; k--)
        {
            var j = rng.Next(0, k);
            (cards[j], cards[k - 1]) = (cards[k - 1], cards[j]);
        }

        var handCount = Math.Min(HandSize, cards.Count);
        for (var k = 0; k < handCount; k++) p.Hand.Add(FromCollection(cards[k], seed, k));
        p.DeckRemaining = Math.Max(0, cards.Count - HandSize);
        p.Life = (p.DeckRemaining + p.Hand.Count) * LifePerCard;
    }

    /// <summary>
    /// One collection card as a duel card with id "{card}-{seed in hex}-{salt}". Under the duel rules its cost comes
    /// from its numbers and its role and speed from the live metadata or its numbers; under the legacy rules they are its own.
    /// </summary>
    public static GameCardInstance FromCollection(CollectionCard c, uint seed, int salt)
    {
        var hp = c.Hp < 1 ? DefaultHp : c.Hp;
        var card = new GameCardInstance
        {
            InstanceId = string.Format(CultureInfo.InvariantCulture, "{0}-{1:X}-{2}", c.Id, seed, salt),
            CardId = c.Id,
            Name = c.Name,
            Atk = c.Attack,
            Def = c.Defense,
            Hp = hp,
            MaxHp = hp,
            Faction = FactionTag(c.Faction),
            Stage = EvolutionStage.Base,
            AbilityUsed = false,
        };
        if (MatchRules.IsDuel)
        {
            card.Cost = DuelRules.ComputePlayCost(c.Attack, c.Defense, hp, c.Cost);
            if (LiveDeckBridge.TryMeta(c.Id, out var role, out var speed))
            {
                card.PreferredRole = role;
                card.Speed = speed < 1 ? 100 : speed;
            }
            else
            {
                card.PreferredRole = DuelRules.InferRole(c.Attack, c.Defense, c.Cost);
                card.Speed = 100;
            }
        }
        else
        {
            card.Cost = c.Cost;
            card.PreferredRole = RoleFromCard(c);
            card.Speed = 100;
        }
        return card;
    }

    /// <summary>"murgle", "brelam", or "soul" for every other faction.</summary>
    public static string FactionTag(CollectionFaction f) => f switch
    {
        CollectionFaction.Murgle => "murgle",
        CollectionFaction.Brelam => "brelam",
        _ => "soul",
    };

    /// <summary>The legacy seat preference: Tank for a card at least as tough as it hits, else Support when cheap, else Damage.</summary>
    public static FieldRole RoleFromCard(CollectionCard c)
    {
        if (c.Defense >= 3 && c.Defense >= c.Attack) return FieldRole.Tank;
        return c.Cost < 3 ? FieldRole.Support : FieldRole.Damage;
    }

    /// <summary>The deck's entries in order, 1 to 3 copies each; ids that find no card are skipped.</summary>
    public static List<CollectionCard> DeckCards(DeckData? deck)
    {
        var cards = new List<CollectionCard>();
        if (deck?.Cards is not { } entries) return cards;
        foreach (var entry in entries)
        {
            if (entry is null) continue;
            var card = DeckStore.FindCard(entry.CardId);
            if (string.IsNullOrEmpty(card.Id)) continue;
            var copies = Math.Max(MinCopies, Math.Min(entry.Count, MaxCopies));
            for (var i = 0; i < copies; i++) cards.Add(card);
        }
        return cards;
    }

    // The arena strengthening: the product in single precision, rounded half to even.
    static int Scale(int value, float factor)
    {
        var product = factor * value;
        return (int)MathF.Round(product, MidpointRounding.ToEven);
    }
}
