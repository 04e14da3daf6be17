namespace TalvorTCG.Engine;

// The state fingerprint: one 32-bit number over everything the rules act on, to compare two copies of a duel.
public static partial class DuelRules
{
    /// <summary>Equal states give equal fingerprints; 0 for no state.</summary>
    public static uint Fingerprint(GameState? s)
    {
        if (s is null) return 0;
        var h = Hash(s.Seed, U(s.HalfTurn), U(s.RngCounter), U((int)s.Phase));
        h = Hash(h, s.IsOver ? 1u : 0u, Str(s.WinnerId), Str(s.ActivePlayerId));
        h = PlayerPrint(h, s.You);
        return PlayerPrint(h, s.Opponent);
    }

    /// <summary>Folds one side into the fingerprint: counters, hand, deck, graveyard, then the seats.</summary>
    public static uint PlayerPrint(uint h, PlayerState? p)
    {
        if (p is null) return h;
        h = Hash(h, U(p.Zubrane), U(p.MaxZubrane), U(p.TurnsTaken));
        if (p.Hand is { } hand)
            for (var i = 0; i < hand.Count; i++) h = CardPrint(h, hand[i], 1);
        if (p.Deck is { } deck)
            for (var i = 0; i < deck.Count; i++) h = CardPrint(h, deck[i], 2);
        if (p.Graveyard is { } grave)
            for (var i = 0; i < grave.Count; i++) h = CardPrint(h, grave[i], 3);
        if (p.Field is { } seats)
        {
            for (var i = 0; i < seats.Length; i++)
            {
                var cell = seats[i];
                h = Hash(h, U(i), U(cell?.AttacksRemaining ?? 0), cell is { SummoningSickness: true } ? 1u : 0u);
                if (cell?.Occupant is { } unit) h = CardPrint(h, unit, 4);
            }
        }
        return h;
    }

    /// <summary>Folds one card and the zone it lies in (1 hand, 2 deck, 3 graveyard, 4 seat).</summary>
    public static uint CardPrint(uint h, GameCardInstance? c, uint zone)
    {
        if (c is null) return Hash(h, zone, 0, 0);
        var h1 = Hash(h, zone, Str(c.InstanceId), U(c.Hp));
        return Hash(h1, U(c.Atk), U(c.Def), U((int)c.Stage));
    }

    /// <summary>FNV-1a over the text's 16-bit code units, each mixed in whole.</summary>
    public static uint Str(string? v)
    {
        var h = FnvOffset;
        if (v is null) return h;
        unchecked
        {
            foreach (var u in v) h = (h ^ u) * FnvPrime;
        }
        return h;
    }

    static uint U(int v) => unchecked((uint)v);
}
