using TalvorTCG.Match;
using static System.FormattableString;

namespace TalvorTCG.Engine;

// Legacy plays: a card into a free seat, a replacement of a seated unit, an evolution, and The Coin
// that the side moving second receives.
public static partial class GameStateMutations
{
    /// <summary>Attack every legacy evolution adds.</summary>
    const int EvolveAtkBonus = 500;

    /// <summary>Plays a hand card into a seat: pays it, seats it, then its battlecry, combo, overload and the enemy's secrets.</summary>
    public static bool ApplyPlay(GameState state, MatchAction a, out string? error)
    {
        var side = Player(state, a.PlayerId);
        if (!HandCard(side, a.HandIndex, out var card, out error)) return false;
        if (IsTheCoin(card)) return ApplyTheCoinPlay(state, side, a.HandIndex, out error);
        var seat = SeatAt(side, a.SlotIndex);
        if (seat is null) return Refuse("bad slot", out error);
        if (!Pay(side!, card.Cost, out error)) return false;

        side!.Hand.RemoveAt(a.HandIndex);
        seat.Occupant = card;
        seat.ClearStatuses();
        seat.SummoningSickness = true;
        seat.Deathrattle = card.Cost > 4;

        LastOverloadTax = 0;
        LastBattlecryKind = -1;
        LastBattlecryAmount = 0;
        var other = OtherSide(state, side);

        var battlecryText = "";
        if (card.Cost > 2)
        {
            var seed = unchecked(state.Seed + 13u * (uint)a.SlotIndex + 7u * (uint)card.Cost + (uint)card.Atk);
            var own = "";
            ResolveBattlecry(state, side, other, seat, card, seed, ref own);
            seat.Battlecry = true;
            battlecryText = " · BATTLECRY";
            if (own.Length > 0) battlecryText += " " + own;
        }

        var comboText = "";
        ResolveCombo(state, side, card, ref comboText);
        var overloadText = "";
        if (card.Cost > 3) ApplyOverloadTax(side, AbilityOverloadTax, ref overloadText);
        RecalcLife(side);

        var secretText = "";
        var secretSeed = unchecked(state.Seed + 19u * (uint)a.SlotIndex + 11u * (uint)card.Cost);
        TryTriggerSecrets(state, other, side, secretSeed, ref secretText);

        var text = Invariant($"{side.DisplayName} → {card.Name} slot {a.SlotIndex}");
        if (seat.Deathrattle) text += " · DEATHRATTLE";
        state.Log("PLAY_CARD", text + battlecryText + comboText + overloadText + secretText);
        error = null;
        return true;
    }

    /// <summary>Swaps a hand card in for a seated unit; the old unit goes to the graveyard without its deathrattle. The Coin is refused ("bad slot").</summary>
    public static bool ApplyReplace(GameState state, MatchAction a, out string? error)
    {
        var side = Player(state, a.PlayerId);
        if (!HandCard(side, a.HandIndex, out var card, out error)) return false;
        var seat = SeatAt(side, a.SlotIndex);
        if (seat is null || IsTheCoin(card)) return Refuse("bad slot", out error);
        if (!Pay(side!, card.Cost, out error)) return false;

        side!.Hand.RemoveAt(a.HandIndex);
        var graveyard = side.Graveyard ??= new List<GameCardInstance>();
        var old = seat.Occupant;
        if (old is not null) graveyard.Add(old);
        seat.Occupant = card;
        seat.ClearStatuses();
        seat.SummoningSickness = true;

        var comboText = "";
        ResolveCombo(state, side, card, ref comboText);
        RecalcLife(side);
        var oldName = old is null ? "?" : old.Name;
        state.Log("REPLACE_UNIT",
            Invariant($"{card.Name} remplace {oldName} slot {a.SlotIndex} · GY×{graveyard.Count}") + comboText);
        error = null;
        return true;
    }

    /// <summary>Evolves a base unit to the requested stage: +500 attack and the stage's defence and hit points.</summary>
    public static bool ApplyEvolve(GameState state, MatchAction a, out string? error)
    {
        var side = Player(state, a.PlayerId);
        if (SeatAt(side, a.SlotIndex)?.Occupant is not { } unit) return Refuse("empty slot", out error);
        var cost = MatchNative.EvolveCost(unit.Stage);
        if (cost < 1) return Refuse("already evolved", out error);
        if (!Pay(side!, cost, out error)) return false;

        var target = (EvolutionStage)a.EvolveStage;
        int atk = unit.Atk, def = unit.Def, hp = unit.Hp;
        MatchEvolve.ApplyBonuses(target, ref atk, ref def, ref hp);
        unit.Atk = atk;
        unit.Def = def;
        unit.Hp = hp;
        unit.Stage = target;
        unit.MaxHp = Math.Max(unit.MaxHp, unit.Hp);
        unit.Name = MatchEvolve.ApplyEvoName(unit.Name);
        state.Log("EVOLVE", Invariant($"{unit.Name} · +{EvolveAtkBonus} ATK −{cost}R"));
        error = null;
        return true;
    }

    /// <summary>Gives The Coin to the side moving second, once.</summary>
    public static void GrantTheCoinToSecondPlayer(GameState? state, bool youFirst)
    {
        if (state?.You is null || state.Opponent is null) return;
        var receiver = youFirst ? state.Opponent : state.You;
        var hand = receiver.Hand ??= new List<GameCardInstance>();
        foreach (var card in hand)
            if (IsTheCoin(card)) return;
        hand.Add(MakeTheCoin(receiver));
        state.Log("THE_COIN", receiver.DisplayName + " · +The Coin");
    }

    /// <summary>The zero-cost coin that gains its player one Zubrane.</summary>
    public static GameCardInstance MakeTheCoin(PlayerState? owner) => new()
    {
        InstanceId = Invariant($"the-coin-{(owner is null ? "p" : owner.PlayerId)}-{owner?.Hand?.Count ?? 0}"),
        CardId = TheCoinCardId,
        Name = "The Coin",
        Faction = "soul",
        Stage = EvolutionStage.Base,
        PreferredRole = FieldRole.Support,
    };

    /// <summary>Plays The Coin: it goes to the graveyard, the side gains one Zubrane up to 18, and it counts as a play.</summary>
    public static bool ApplyTheCoinPlay(GameState? state, PlayerState? player, int handIndex, out string? error)
    {
        LastTheCoinGain = 0;
        var hand = player?.Hand;
        if (hand is null || handIndex < 0 || handIndex >= hand.Count) return Refuse("bad hand index", out error);
        var coin = hand[handIndex];
        if (!IsTheCoin(coin)) return Refuse("not the coin", out error);

        hand.RemoveAt(handIndex);
        (player!.Graveyard ??= new List<GameCardInstance>()).Add(coin);
        var before = player.Zubrane;
        player.Zubrane = MatchNative.NextZubrane(before, 1, MatchConstants.MaxZubrane);
        LastTheCoinGain = player.Zubrane - before;

        var comboText = "";
        ResolveCombo(state, player, coin, ref comboText);
        RecalcLife(player);
        state?.Log("THE_COIN", Invariant($"{player.DisplayName} · play +{LastTheCoinGain}R") + comboText);
        error = null;
        return true;
    }

    // Pays a play, an evolution, an ability or the hero power (a cost below 1 costs 2); "zubrane" when the side is short.
    static bool Pay(PlayerState side, int cost, out string? error)
    {
        var left = MatchNative.SpendZubrane(side.Zubrane, cost);
        if (left < 0) return Refuse("zubrane", out error);
        side.Zubrane = left;
        error = null;
        return true;
    }

    static bool HandCard(PlayerState? side, int index, out GameCardInstance card, out string? error)
    {
        card = null!;
        var hand = side?.Hand;
        if (hand is null || index < 0 || index >= hand.Count || hand[index] is null)
            return Refuse("bad hand index", out error);
        card = hand[index];
        error = null;
        return true;
    }

    static bool Refuse(string code, out string? error)
    {
        error = code;
        return false;
    }
}
