using TalvorTCG.Match;
using static System.FormattableString;

namespace TalvorTCG.Engine;

// Legacy effects that fire by themselves: battlecries, deathrattles, secrets, combos, the discover
// pick and the knock-out. Their kind comes from a seed built from the match seed and the move, so a
// replay of the same moves gives the same effects.
public static partial class GameStateMutations
{
    /// <summary>The card id of the soul token a legacy draw effect makes.</summary>
    public const string SoulTokenId = "soul-token";

    /// <summary>The drawn token's name, in the interface language.</summary>
    static string SoulTokenName => DuelRules.T("Jeton d'âme", "Soul Token");

    /// <summary>A played card's battlecry: buff it, ping the enemy's first unit, or draw a Soul Token.</summary>
    public static void ResolveBattlecry(GameState? state, PlayerState? owner, PlayerState? enemy,
        FieldSlotState? selfSlot, GameCardInstance? self, uint seed, ref string msg)
    {
        var kind = MatchNative.BattlecryKind(seed);
        LastBattlecryKind = kind;
        switch (kind)
        {
            case 0:
                LastBattlecryAmount = AbilityBattlecryBuff;
                if (self is not null) self.Atk += AbilityBattlecryBuff;
                msg += Invariant($"BC BUFF +{AbilityBattlecryBuff}");
                break;
            case 1:
                var damage = AmplifiedSpellDamage(owner, AbilityBattlecryPing);
                LastBattlecryAmount = damage;
                PingFirstEnemy(state, owner, enemy, damage, "BC PING −", " BC KO", " BC PING (no target)",
                    unchecked(seed + 3331), ref msg);
                break;
            default:
                LastBattlecryAmount = 1;
                DrawSoulToken(owner, "bc-draw-" + seed);
                RecalcLife(owner);
                msg += " BC DRAW";
                break;
        }
    }

    /// <summary>A knocked-out unit's deathrattle: hit the enemy's first unit, draw a Soul Token, or heal the owner's first unit.</summary>
    public static void ResolveDeathrattle(GameState? state, PlayerState? owner, PlayerState? enemy, uint seed,
        ref string msg)
    {
        var kind = MatchNative.DeathrattleKind(seed);
        LastDeathrattleKind = kind;
        LastDeathrattleOwnerIsYou = owner is not null && ReferenceEquals(owner, state?.You);
        switch (kind)
        {
            case 0:
                LastDeathrattleAmount = AbilityDeathrattleDamage;
                var target = FirstOccupied(enemy);
                if (target?.Occupant is { } victim)
                {
                    HitThroughBarrier(target, victim, AbilityDeathrattleDamage);
                    msg += Invariant($" DR DMG −{AbilityDeathrattleDamage}");
                    if (victim.Hp <= 0)
                    {
                        // The victim leaves without firing a deathrattle of its own.
                        msg += " DR KO";
                        (enemy!.Graveyard ??= new List<GameCardInstance>()).Add(victim);
                        ClearSlotStatus(target, true);
                        RecalcLife(enemy);
                    }
                }
                else
                {
                    msg += " DR DMG (no target)";
                }
                break;
            case 1:
                LastDeathrattleAmount = 1;
                DrawSoulToken(owner, "dr-draw-" + seed);
                RecalcLife(owner);
                msg += " DR DRAW";
                break;
            default:
                if (FirstOccupied(owner)?.Occupant is { } ally)
                {
                    var gain = Heal(ally, AbilityDeathrattleHeal);
                    LastDeathrattleAmount = gain;
                    msg += Invariant($" DR HEAL +{gain}");
                }
                else
                {
                    LastDeathrattleAmount = 0;
                    msg += " DR HEAL (no ally)";
                }
                break;
        }
    }

    /// <summary>Fires the owner's lowest armed secret, if any; only one fires per trigger.</summary>
    public static bool TryTriggerSecrets(GameState? state, PlayerState? owner, PlayerState? enemy, uint seed,
        ref string msg)
    {
        LastSecretKind = -1;
        LastSecretAmount = 0;
        var field = owner?.Field;
        if (field is null) return false;
        foreach (var slot in field)
        {
            if (slot is not { Secret: true }) continue;
            ResolveSecret(state, owner, enemy, slot, seed, ref msg);
            return true;
        }
        return false;
    }

    /// <summary>Spends an armed secret: ping the enemy's first unit or draw a Soul Token.</summary>
    public static void ResolveSecret(GameState? state, PlayerState? owner, PlayerState? enemy, FieldSlotState? slot,
        uint seed, ref string msg)
    {
        if (slot is not { Secret: true }) return;
        slot.Secret = false;
        var kind = MatchNative.SecretKind(seed);
        LastSecretKind = kind;
        if (kind == 1)
        {
            if (owner is not null)
            {
                LastSecretAmount = 1;
                DrawSoulToken(owner, "secret-draw-" + seed);
                RecalcLife(owner);
                msg += " SECRET DRAW";
            }
        }
        else
        {
            var damage = AmplifiedSpellDamage(owner, AbilitySecretPing);
            LastSecretAmount = damage;
            PingFirstEnemy(state, owner, enemy, damage, " SECRET PING −", " SECRET KO", " SECRET PING (no target)",
                unchecked(seed + 4242), ref msg);
        }
        state?.Log("SECRET", Invariant($"{owner?.DisplayName} · reveal kind={kind}"));
    }

    /// <summary>
    /// Counts a play; the second and every even play of a turn draws a Soul Token, the third and every
    /// odd one gives the played card 200 × plays − 200 attack.
    /// </summary>
    public static void ResolveCombo(GameState? state, PlayerState? player, GameCardInstance? card, ref string msg)
    {
        LastComboKind = -1;
        LastComboAmount = 0;
        if (player is null) return;
        player.PlaysThisTurn++;
        var plays = player.PlaysThisTurn;
        if (plays < 2) return;
        if (plays % 2 == 1)
        {
            var bonus = MatchNative.ComboBonus(plays);
            if (bonus < 1) bonus = 200;
            LastComboKind = 0;
            LastComboAmount = bonus;
            if (card is not null) card.Atk += bonus;
            msg += Invariant($" · COMBO +{bonus} ATK");
            state?.Log("COMBO", Invariant($"{player.DisplayName} · play#{plays} +{bonus} ATK"));
        }
        else
        {
            // The caller recounts the life.
            LastComboKind = 1;
            LastComboAmount = 1;
            DrawSoulToken(player, "combo-draw-" + plays);
            msg += " · COMBO DRAW";
            state?.Log("COMBO", Invariant($"{player.DisplayName} · play#{plays} DRAW"));
        }
    }

    /// <summary>Adds the card picked after a discover activation to the hand; the deck count stays.</summary>
    public static void AddDiscoverPick(GameState? state, PlayerState? player, string? cardId, string? name, int cost,
        int atk, int def, int hp, string? faction)
    {
        if (player is null) return;
        var hand = player.Hand ??= new List<GameCardInstance>();
        var seed = state?.Seed ?? 0;
        hand.Add(new GameCardInstance
        {
            InstanceId = Invariant($"discover-{seed}-{hand.Count}"),
            CardId = string.IsNullOrEmpty(cardId) ? SoulTokenId : cardId,
            Name = string.IsNullOrEmpty(name) ? "Discover" : name,
            Cost = cost,
            Atk = atk,
            Def = def,
            Hp = hp,
            MaxHp = hp,
            Faction = string.IsNullOrEmpty(faction) ? "soul" : faction,
            Stage = EvolutionStage.Base,
            PreferredRole = FieldRole.Support,
        });
        RecalcLife(player);
        state?.Log("DISCOVER", player.DisplayName + " · +" + name);
    }

    /// <summary>Effect damage of a side: the base plus 100 per spell-power step.</summary>
    public static int AmplifiedSpellDamage(PlayerState? owner, int baseDamage) =>
        MatchNative.SpellDamage(baseDamage, owner?.SpellDamageAmp ?? 0);

    /// <summary>The lowest seat of a side that holds a unit.</summary>
    public static FieldSlotState? FirstOccupied(PlayerState? p)
    {
        var field = p?.Field;
        if (field is null) return null;
        foreach (var slot in field)
            if (slot?.Occupant is not null) return slot;
        return null;
    }

    /// <summary>
    /// Knocks a seated unit out: it goes to its owner's graveyard, its deathrattle (if armed) resolves
    /// while it still sits in its seat, then the seat is emptied.
    /// </summary>
    public static void KoFieldUnit(GameState? state, PlayerState? owner, PlayerState? enemy, FieldSlotState? slot,
        GameCardInstance? card, uint seed, ref string msg)
    {
        if (owner is not null && card is not null) (owner.Graveyard ??= new List<GameCardInstance>()).Add(card);
        if (slot is { Deathrattle: true }) ResolveDeathrattle(state, owner, enemy, seed, ref msg);
        ClearSlotStatus(slot, true);
        RecalcLife(owner);
    }

    // A generated card in place of a real draw (the legacy deck is only a count).
    static void DrawSoulToken(PlayerState? owner, string idPrefix)
    {
        if (owner is null) return;
        var hand = owner.Hand ??= new List<GameCardInstance>();
        hand.Add(SoulToken(Invariant($"{idPrefix}-{hand.Count}"), 0, 800, 600, 1200));
        owner.DeckRemaining = Math.Max(0, owner.DeckRemaining - 1);
    }

    static GameCardInstance SoulToken(string instanceId, int cost, int atk, int def, int hp) => new()
    {
        InstanceId = instanceId,
        CardId = SoulTokenId,
        Name = SoulTokenName,
        Faction = "soul",
        Cost = cost,
        Atk = atk,
        Def = def,
        Hp = hp,
        MaxHp = hp,
        Stage = EvolutionStage.Base,
        PreferredRole = FieldRole.Support,
    };

    // An effect's ping at the enemy's first unit; a unit it drops to 0 is knocked out.
    static void PingFirstEnemy(GameState? state, PlayerState? owner, PlayerState? enemy, int damage, string hitText,
        string koText, string noTargetText, uint koSeed, ref string msg)
    {
        var target = FirstOccupied(enemy);
        if (target?.Occupant is not { } victim || damage < 1)
        {
            msg += noTargetText;
            return;
        }
        HitThroughBarrier(target, victim, damage);
        msg += hitText + damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (victim.Hp > 0) return;
        msg += koText;
        KoFieldUnit(state, enemy, owner, target, victim, koSeed, ref msg);
    }

    // Effect damage to a seated unit: barrier and shield first, hit points never below 0.
    static int HitThroughBarrier(FieldSlotState slot, GameCardInstance unit, int damage)
    {
        var through = AbsorbBarrierThenShield(slot, damage, out _, out _);
        unit.Hp = Math.Max(0, unit.Hp - through);
        return through;
    }

    // Heals up to the unit's maximum; returns the hit points gained.
    static int Heal(GameCardInstance unit, int amount)
    {
        var before = unit.Hp;
        unit.Hp = MatchNative.HealAmount(unit.Hp, unit.MaxHp, amount);
        return unit.Hp - before;
    }
}
