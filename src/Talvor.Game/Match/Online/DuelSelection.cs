using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The local player's input on the board: a hand card and its slot, a unit, its skill and its target, and the hint line.</summary>
public sealed class DuelSelection(BoardState state)
{

    /// <summary>The picked hand card, the selected unit and its chosen skill.</summary>
    public (string? Hand, string? Unit, string? Skill) Selection => state.Selection;

    /// <summary>Nothing picked; nothing redrawn.</summary>
    internal void Clear() => state.ClearSelection();

    /// <summary>Only that hand card picked.</summary>
    internal void PickHand(string? id)
    {
        state.SelHand = id;
        state.SelUnit = state.SelSkill = null;
    }

    /// <summary>That unit and skill selected.</summary>
    internal void PickUnit(string? unit, string? skill)
    {
        state.SelUnit = unit;
        state.SelSkill = skill;
    }

    // the team view shows the team mate's side: no hand card stays picked
    internal void DropHand() => state.SelHand = null;

    /// <summary>The unit's basic skill: the first marked basic, else its first skill, else none.</summary>
    public static OnlineSkill? Basic(OnlineCard? unit) => unit == null ? null : unit.skills.FirstOrDefault(s => s.isBasic) ?? unit.skills.FirstOrDefault();

    /// <summary>The skill the selected unit will use: the chosen one while the unit has it, else its basic skill.</summary>
    public OnlineSkill? CurrentSkill(OnlineCard? unit)
    {
        if (unit == null) return null;
        if (state.SelSkill == null) return Basic(unit);
        return unit.skills.FirstOrDefault(s => s.id == state.SelSkill) ?? Basic(unit);
    }

    /// <summary>Whether the card may stand in the slot: a card without role anywhere, else only where the slot's role is its own.</summary>
    public static bool SlotFits(OnlineCard? card, int slot)
    {
        if (card == null || slot < 0 || slot >= SlotRole.Length) return false;
        return string.IsNullOrEmpty(card.combatRole) || SlotRole[slot] == card.combatRole.ToLowerInvariant();
    }

    /// <summary>Whether a free slot of the player's field takes the card.</summary>
    public static bool HasSeat(OnlinePlayer me, OnlineCard card) =>
        Enumerable.Range(0, SlotRole.Length).Any(i => me.AtSlot(i) == null && SlotFits(card, i));

    /// <summary>The rules' reason why the card has no free slot of its role.</summary>
    public static string NoSeatReason(OnlineCard card) => DuelRules.NoSeatFor(card.combatRole?.ToLowerInvariant() switch
    {
        "tank" => FieldRole.Tank,
        "damage" => FieldRole.Damage,
        "support" => FieldRole.Support,
        _ => null,
    });

    /// <summary>
    /// The column rule: a front-row card may always be hit; a back-row card only while no living front-row card stands
    /// in its lane (on any foe's field in a team match).
    /// </summary>
    public bool CanTarget(OnlineCard? target, OnlinePlayer? owner)
    {
        if (target == null || owner == null) return false;
        if (target.IsFront) return true;
        var lane = target.Lane;
        var fields = state.Shown is { teamMode: true } ? state.Shown.Foes(state.Me) : new List<OnlinePlayer> { owner };
        return !fields.Any(p => p.field.Any(c => c.currentHp >= 1 && c.IsFront && c.Lane == lane));
    }

    /// <summary>What a slot offers now: a gold slot for the selected hand card, the selected unit, a red target or a green ally.</summary>
    public Mark SlotMark(OnlinePlayer? owner, OnlineCard? card, int slot, bool mine)
    {
        if (!state.MyTurn || state.Acting) return Mark.None;
        if (mine && !state.ViewingMate)
        {
            if (card == null && state.SelHand != null)
            {
                var held = state.Shown?.Player(state.Me)?.hand.FirstOrDefault(c => c.instanceId == state.SelHand);
                return held != null && SlotFits(held, slot) ? Mark.PlaySlot : Mark.None;
            }
            if (card != null && card.instanceId == state.SelUnit) return Mark.Selected;
        }
        if (card == null || state.SelUnit == null) return Mark.None;
        var unit = MyUnit();
        if (unit == null) return Mark.None;
        var skill = CurrentSkill(unit);
        if (!mine && (skill == null || skill.NeedsEnemy) && CanTarget(card, owner)) return Mark.Enemy;
        return mine && skill is { NeedsAlly: true } ? Mark.Ally : Mark.None;
    }

    /// <summary>A tap on a hand card: selects it, plays it on a second tap, or says why not.</summary>
    public void OnHandTap(string? id)
    {
        if (state.Shown == null || state.Acting) return;
        if (!state.MyTurn)
        {
            state.Toast(T("CE N'EST PAS TON TOUR", "IT IS NOT YOUR TURN"), true);
            return;
        }
        var me = state.Shown.Player(state.Me);
        var card = me?.hand.FirstOrDefault(c => c.instanceId == id);
        if (me == null || card == null) return;
        if (card.cost > me.zubrane)
        {
            state.Toast(T("PAS ASSEZ DE ZUBRANE", "NOT ENOUGH ZUBRANE"), true);
            return;
        }
        if (state.SelHand == id)
        {
            // nowhere to place it: the rules' reason, and nothing sent
            if (!HasSeat(me, card)) state.Toast(NoSeatReason(card).ToUpperInvariant(), true);
            else _ = state.Play(card, -1);
            return;
        }
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.6f, 1.05f);
        PickHand(id);
        state.ShowOwnField();
        state.Render();
    }

    /// <summary>A tap on a table slot: plays the selected hand card, selects a unit, casts on a target, or says why not.</summary>
    public void OnSlotTap(bool mine, int slot)
    {
        if (state.Shown == null || state.Acting || !state.MyTurn) return;
        var me = state.Shown.Player(state.Me);
        if (mine && state.ViewingMate)
        {
            var mateCard = state.Shown.Teammate(state.Me)?.AtSlot(slot);
            if (mateCard == null) return;
            var caster = MyUnit();
            var skill = CurrentSkill(caster);
            if (caster != null && skill is { NeedsAlly: true }) _ = Cast(caster, skill, mateCard);
            else state.Toast(T("TERRAIN DE TON COÉQUIPIER", "YOUR TEAM MATE'S FIELD"), true);
            return;
        }
        if (mine && me != null)
        {
            var card = me.AtSlot(slot);
            if (state.SelHand != null && card == null)
            {
                var held = me.hand.FirstOrDefault(c => c.instanceId == state.SelHand);
                if (held == null) return;
                if (SlotFits(held, slot)) _ = state.Play(held, slot);
                else state.Toast(NotForThisCard(slot), true);
                return;
            }
            if (card != null && state.SelUnit != null)
            {
                var unit = MyUnit();
                var skill = CurrentSkill(unit);
                if (unit != null && skill is { NeedsAlly: true })
                {
                    _ = Cast(unit, skill, card);
                    return;
                }
                if (card.instanceId == state.SelUnit)
                {
                    Deselect();
                    return;
                }
            }
            if (card != null)
            {
                if (!card.Ready)
                {
                    state.Toast(T("CETTE UNITÉ A DÉJÀ AGI", "THIS UNIT HAS ALREADY ACTED"), true);
                    return;
                }
                GameSfx.Play(GameSfx.Id.Select, 0.6f);
                state.SelUnit = card.instanceId;
                state.SelSkill = state.SelHand = null;
                state.Render();
                return;
            }
        }
        if (mine)
        {
            if (state.SelUnit != null) Deselect();
            return;
        }
        var foe = state.TopP();
        var target = foe?.AtSlot(slot);
        if (target == null) return;
        if (state.SelUnit == null)
        {
            state.Toast(T("CHOISIS D'ABORD UNE DE TES UNITÉS PRÊTES", "FIRST PICK ONE OF YOUR READY UNITS"), true);
            return;
        }
        var attacker = MyUnit();
        if (attacker == null) return;
        if (!CanTarget(target, foe))
        {
            state.Toast(T("BRISE D'ABORD LE TANK DE CETTE COLONNE", "BREAK THIS COLUMN'S TANK FIRST"), true);
            return;
        }
        var chosen = CurrentSkill(attacker);
        if (chosen == null || chosen.NeedsEnemy) _ = Cast(attacker, chosen, target);
    }

    /// <summary>
    /// A skill button of the selected unit: refused while it recharges or costs too much; a skill without target is
    /// cast at once, any other becomes the unit's skill.
    /// </summary>
    public void ChooseSkill(OnlineCard unit, OnlineSkill s, bool can, int cd)
    {
        if (state.Shown == null || state.Acting) return;
        if (!can)
        {
            state.Toast(cd > 0 ? T("TECHNIQUE EN RECHARGE", "SKILL RECHARGING") : T("PAS ASSEZ DE ZUBRANE", "NOT ENOUGH ZUBRANE"), true);
            return;
        }
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        state.SelSkill = s.id;
        if (s.NoTarget) _ = Cast(unit, s, null);
        else state.Render();
    }

    /// <summary>The move body of an attack or a skill use, with the target only when one is given.</summary>
    public static (string Type, JObject Payload) CastMove(OnlineCard unit, OnlineSkill? skill, OnlineCard? target)
    {
        if (skill == null) return ("ATTACK", new JObject { ["attackerInstanceId"] = unit.instanceId, ["targetInstanceId"] = target?.instanceId });
        var o = new JObject { ["casterInstanceId"] = unit.instanceId, ["skillId"] = skill.id };
        if (target != null) o["targetInstanceId"] = target.instanceId;
        return ("ACTIVATE_ABILITY", o);
    }

    /// <summary>Sends an attack (a unit without skills) or a skill use.</summary>
    public Task Cast(OnlineCard unit, OnlineSkill? skill, OnlineCard? target)
    {
        var (type, payload) = CastMove(unit, skill, target);
        GameSfx.Play(GameSfx.Id.Impact, 0.8f);
        return state.Send(type, payload);
    }

    /// <summary>Clears the whole selection and redraws.</summary>
    public void Deselect()
    {
        state.SelSkill = state.SelUnit = state.SelHand = null;
        state.Render();
    }

    /// <summary>Writes the hint line for the shown state and selection.</summary>
    public void RenderHint(OnlinePlayer? me)
    {
        if (state.Hint == null || state.Hint.IsDestroyed) return;
        state.Hint.Text = HintText(me);
    }

    /// <summary>The hint line: what the player may do next.</summary>
    public string HintText(OnlinePlayer? me)
    {
        if (state.Shown == null || state.Shown.Finished) return "";
        if (state.Shown.Awaited) return T("Le duel et son chrono commencent quand vous êtes tous les deux à la table.", "The duel and its clock start when you are both at the table.");
        if (state.ViewingMate)
            return T("Terrain de ton coéquipier affiché — touche son panneau (à gauche) pour revenir au tien.",
                "Your team mate's field is shown — tap their panel (left) to come back to yours.");
        if (state.Shown.teamMode && state.WaitingMate) return T("Tu as terminé ton tour — ton coéquipier joue encore.", "You ended your turn — your team mate is still playing.");
        if (!state.MyTurn) return T("Tour adverse — observe son jeu.", "Enemy turn — watch their play.");
        if (state.Acting) return "…";
        if (state.SelHand != null && me?.hand.FirstOrDefault(c => c.instanceId == state.SelHand) is { } held && !HasSeat(me, held))
            return NoSeatReason(held) + ".";
        if (state.SelHand != null)
            return T("Touche un emplacement doré pour poser la carte (ou retouche-la pour la poser au mieux).",
                "Tap a gold slot to place the card (or tap it again to let it be placed for you).");
        if (state.SelUnit != null)
        {
            var skill = CurrentSkill(MyUnit());
            if (skill is { NeedsAlly: true }) return T("Touche un allié pour lancer ", "Tap an ally to cast ") + Literal(skill.name) + ".";
            return T("Touche une cible rouge. Un tank vivant protège l'arrière de sa colonne.", "Tap a red target. A living tank shields the back of its column.");
        }
        if (me == null) return T("Pose des cartes de ta main, puis termine ton tour.", "Play cards from your hand, then end your turn.");
        var ready = me.field.Any(c => c.Ready);
        if (state.Shown.teamMode && ready)
            return T("Ton coéquipier joue en même temps. Frappe l'un des deux adversaires (panneaux à gauche), puis PRÊT.",
                "Your team mate plays at the same time. Hit either enemy (panels on the left), then READY.");
        if (ready) return T("Pose des cartes, choisis une unité PRÊTE pour frapper, ou lance l'ASSAUT.", "Play cards, pick a READY unit to strike, or launch the ASSAULT.");
        // past the turn's first card the line follows what is left: more cards to pose, or only the end of the turn
        if (!me.hand.Any(c => c.cost <= me.zubrane && HasSeat(me, c)))
            return T("Plus rien à poser ce tour : termine ton tour.", "Nothing left to play this turn: end your turn.");
        if (me.field.Count > 0) return T("Pose d'autres cartes de ta main, ou termine ton tour.", "Play more cards from your hand, or end your turn.");
        return T("Pose des cartes de ta main, puis termine ton tour.", "Play cards from your hand, then end your turn.");
    }

    // the selected unit on the local player's own field
    OnlineCard? MyUnit() => state.SelUnit == null ? null : state.Shown?.Player(state.Me)?.field.FirstOrDefault(c => c.instanceId == state.SelUnit);

    internal static string NotForThisCard(int slot) =>
        T("EMPLACEMENT ", "SLOT ") + RoleName(SlotRole[Math.Clamp(slot, 0, SlotRole.Length - 1)]) + T(" — PAS POUR CETTE CARTE", " — NOT FOR THIS CARD");

    /// <summary>Drops a selection the current state no longer allows.</summary>
    public void ValidateSelection()
    {
        var me = state.Shown?.Player(state.Me);
        if (me == null || !state.MyTurn)
        {
            state.SelHand = state.SelUnit = state.SelSkill = null;
            return;
        }
        if (state.SelHand != null && me.hand.All(c => c.instanceId != state.SelHand)) state.SelHand = null;
        if (state.SelUnit != null && !me.field.Any(c => c.instanceId == state.SelUnit && c.Ready))
        {
            state.SelUnit = null;
            state.SelSkill = null;
        }
    }

    /// <summary>Selects the signed-in player's i-th hand card (capture mode).</summary>
    public void ProbeSelectHand(int i)
    {
        var me = state.Shown?.Player(state.Me);
        if (me == null || i < 0 || i >= me.hand.Count) return;
        PickHand(me.hand[i].instanceId);
        state.Render();
    }

    /// <summary>Selects the signed-in player's unit at that field slot (capture mode).</summary>
    public void ProbeSelectUnit(int slot)
    {
        var card = state.Shown?.Player(state.Me)?.AtSlot(slot);
        if (card == null) return;
        state.SelUnit = card.instanceId;
        state.SelHand = state.SelSkill = null;
        state.Render();
    }
}
