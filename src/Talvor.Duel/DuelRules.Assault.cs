namespace TalvorTCG.Engine;

// The assault: one button that makes every ready unit of the side strike.
public static partial class DuelRules
{
    /// <summary>
    /// Every unit of the side that may strike when the assault is launched strikes once, fastest first (the lower
    /// seat first at equal speed), at the weakest enemy unit it may reach, or directly once the enemy has none left.
    /// A unit that struck is spent; one whose knock-out chained has its attack back and stays ready after the
    /// assault, for one more strike. Each strike is a checked move applied by <see cref="TryApply"/> and handed to
    /// <paramref name="struck"/> with its hit. None when a unit struck, else the refusal.
    /// </summary>
    public static DuelRefusal? Assault(GameState s, PlayerState side, Action<MatchAction, DuelHit>? struck = null)
    {
        var enemy = Enemy(s, side);
        if (enemy is null) return NoState;
        if (s.IsOver) return MatchOver();
        if (!GameState.SameId(s.ActivePlayerId, side.PlayerId)) return NotYourTurn();
        if (s.Phase == MatchPhase.End) return TurnOver();

        // The order is fixed at the launch: the units ready then, by speed.
        Span<int> order = stackalloc int[side.Field.Length];
        var count = 0;
        for (var seat = 0; seat < side.Field.Length; seat++)
        {
            if (!CheckAttacker(side, seat, out _)) continue;
            var at = count++;
            var speed = side.Field[seat]!.Occupant!.Speed;
            for (; at > 0 && side.Field[order[at - 1]]!.Occupant!.Speed < speed; at--) order[at] = order[at - 1];
            order[at] = seat;
        }

        var strikes = 0;
        DuelRefusal? refused = null;
        for (var i = 0; i < count && !s.IsOver; i++)
        {
            var seat = order[i];
            var target = WeakestTarget(enemy);
            var move = target >= 0 ? MatchAction.Attack(side.PlayerId, seat, target, false) : MatchAction.DirectAttack(side.PlayerId, seat, false);
            if (Check(s, in move, out _) is { } no)
            {
                refused ??= no;
                continue;
            }
            TryApply(s, move, out _, out _);
            strikes++;
            struck?.Invoke(move, LastHit);
        }
        return strikes > 0 ? null : refused ?? No("NO_UNIT_READY", "Aucune unité prête à frapper", "No unit ready to strike");
    }

    // The enemy unit with the fewest hit points that a strike may reach (the lower seat at equal points), or -1.
    static int WeakestTarget(PlayerState enemy)
    {
        var target = -1;
        for (var t = 0; t < enemy.Field.Length; t++)
            if (CanTarget(enemy, t) && (target < 0 || enemy.Field[t]!.Occupant!.Hp < enemy.Field[target]!.Occupant!.Hp)) target = t;
        return target;
    }
}
