/*
 * Checks how DuelRules turns a move down: the French and English texts, the code, zero damage and
 * a state left as it was. Scenario turns a key into a state and a move that breaks one rule; the
 * two theories feed those keys to TryApply, Validate and Refusal, and the facts at the end cover
 * assaults, the direct strike switch and the default language. Localize and DirectStrikeEnabled
 * are static, so a test that sets one saves the old value and puts it back in a finally block. The
 * shared collection keeps these tests from running beside others of that collection.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

[Collection(DuelRulesCollection.Name)]
public class DuelMoveRefusals
{
    const string You = "you";

    /// <summary>
    /// Builds everything anew on each call, so a test may ask for the same key twice and get two
    /// separate states. A key without a case throws, so a misspelt InlineData row fails instead of
    /// passing unnoticed.
    /// </summary>
    static (GameState? State, MatchAction Move) Scenario(string key)
    {
        var tank = Unit("Tank", FieldRole.Tank);
        switch (key)
        {
            case "over":
            {
                // The match is ended through the rules, by the side that is not on turn, before
                // the player's move is tried. The surrender's own result is dropped: only the
                // refusal that follows is under test.
                var s = WithSeed(1).YouOn(0, tank).OppOn(0, Unit("Foe")).Build();
                DuelRules.TryApply(s, MatchAction.Surrender("opp"), out _, out _);
                return (s, MatchAction.EndTurn(You));
            }
            case "no such player": return (Board(), MatchAction.EndTurn("ghost"));
            case "toss late":
            {
                var s = Board();
                // Raising the count stands in for a first move, so the toss comes too late without
                // a card being played.
                s.ActionsApplied = 1;
                return (s, MatchAction.SetFirstPlayer(You, true));
            }
            case "mulligan used": return (Board(), MatchAction.Mulligan(You, 0));
            case "mulligan late":
            {
                // Board() would not do here, since its mulligan is refused as already used, as the
                // case above expects. A dealt match moved on to half-turn 2 reaches the refusal
                // for a late mulligan instead.
                var s = DuelRules.CreateMatch(5, Deck(8), Deck(8), true, "You", "Opp");
                s.HalfTurn = 2;
                return (s, MatchAction.Mulligan(You, 0));
            }
            case "not your turn": return (Board(), MatchAction.EndTurn("opp"));
            // Card, role and seat all fit (a tank on free front seat 0), which leaves the End
            // phase as the reason.
            case "turn over": return (WithSeed(1).InHand(tank).OppOn(0, Unit("Foe")).InPhase(MatchPhase.End).Build(), MatchAction.PlayCard(You, 0, 0));
            case "no target": return (Board(), MatchAction.Attack(You, 0, 2, false));
            // Seats 0 to 2 are the front row and 3 to 5 the back row, so a column is a seat and
            // that seat plus 3. Guard on 1 therefore covers Back on 4.
            case "shielded": return (WithSeed(1).YouOn(0, tank).OppOn(1, Unit("Guard")).OppOn(4, Unit("Back", FieldRole.Support)).Build(), MatchAction.Attack(You, 0, 4, false));
            case "no unit": return (Board(), MatchAction.Evolve(You, 5, 1));
            case "fully released":
            {
                var s = Board();
                // The stage is written straight into the unit, so no earlier release has to be
                // played. The last argument of Evolve is a stage number, as the cast in the next
                // case shows.
                s.You!.Field[0]!.Occupant!.Stage = EvolutionStage.Tovrel;
                return (s, MatchAction.Evolve(You, 0, 2));
            }
            case "wrong release": return (Board(), MatchAction.Evolve(You, 0, (int)EvolutionStage.Galdrimoneth));
            // The text gives what the player has, then the cost: 3 Zubrane against a card of cost
            // 5 reads (3/5).
            case "short of Zubrane": return (WithSeed(1).InHand(Unit("Big", cost: 5)).OppOn(0, Unit("Foe")).Zubrane(3).Build(), MatchAction.PlayCard(You, 0, 1));
            // The End phase also refuses AdvancePhase, but with its own text, unlike the card play
            // under "turn over".
            case "end first": return (WithSeed(1).YouOn(0, tank).OppOn(0, Unit("Foe")).InPhase(MatchPhase.End).Build(), MatchAction.AdvancePhase(You));
            // This case and the next use action types that exist but that a duel does not play.
            // They get another answer than the undefined type 42 under "not a move".
            case "not in duel": return (Board(), MatchAction.Activate(You, 0, 3));
            case "hero power": return (Board(), MatchAction.HeroPower(You));
            case "card missing": return (Board(), MatchAction.PlayCard(You, 3, 1));
            // Seats run from 0 to 5, so 6 is the first one out of range.
            case "bad seat": return (WithSeed(1).InHand(tank).OppOn(0, Unit("Foe")).Build(), MatchAction.PlayCard(You, 0, 6));
            // This case and the next share one board and differ in the move: PlayCard needs an
            // empty seat and meets the tank on 0, while ReplaceUnit needs a taken seat and finds 1
            // empty.
            case "seat taken": return (WithSeed(1).InHand(Unit("Two")).YouOn(0, tank).OppOn(0, Unit("Foe")).Build(), MatchAction.PlayCard(You, 0, 0));
            case "nothing to replace": return (WithSeed(1).InHand(Unit("Two")).YouOn(0, tank).OppOn(0, Unit("Foe")).Build(), MatchAction.ReplaceUnit(You, 0, 1));
            case "enemy still has units": return (Board(), MatchAction.DirectAttack(You, 0, false));
            // No enemy unit blocks the strike here, yet it is still refused because the enemy has
            // no card left.
            case "enemy out of cards": return (WithSeed(1).YouOn(0, tank).Build(), MatchAction.DirectAttack(You, 0, false));
            case "not a move": return (Board(), new MatchAction { Type = (MatchActionType)42, PlayerId = You });
            case "pick a unit": return (Board(), MatchAction.Attack(You, 3, 0, false));
            case "immobilised":
            {
                var s = Board();
                s.You!.Field[0]!.Frozen = true;
                return (s, MatchAction.Attack(You, 0, 0, false));
            }
            case "just arrived":
            {
                var s = WithSeed(1).InHand(Unit("New")).OppOn(0, Unit("Foe")).Build();
                // The unit is played through the rules rather than placed by the builder, so it
                // carries whatever a real arrival sets. The tank that Board() seats gets no such
                // refusal: it fails below for its spent attacks.
                DuelRules.TryApply(s, MatchAction.PlayCard(You, 0, 0), out _, out _);
                return (s, MatchAction.Attack(You, 0, 0, false));
            }
            case "already acted":
            {
                var s = Board();
                s.You!.Field[0]!.AttacksRemaining = 0;
                return (s, MatchAction.Attack(You, 0, 0, false));
            }
            case "tank seat": return (WithSeed(1).InHand(tank).OppOn(0, Unit("Foe")).Build(), MatchAction.PlayCard(You, 0, 3));
            case "support seat": return (WithSeed(1).InHand(Unit("Aid", FieldRole.Support)).OppOn(0, Unit("Foe")).Build(), MatchAction.PlayCard(You, 0, 3));
            // Seat 4 is taken so that there is a unit to replace; the refusal then shows that role
            // seats bind a replacement as well as a play.
            case "damage seat": return (WithSeed(1).InHand(Unit("Blade", FieldRole.Damage)).YouOn(4, tank).OppOn(0, Unit("Foe")).Build(), MatchAction.ReplaceUnit(You, 0, 4));
            // A missing state is refused rather than thrown on, and its text is the same in both
            // languages.
            case "no state": return (null, MatchAction.EndTurn(You));
            default: throw new ArgumentException("unknown scenario " + key);
        }

        GameState Board() => WithSeed(1).YouOn(0, tank).OppOn(0, Unit("Foe")).Build();
    }

    [Theory]
    [InlineData("over", "Le combat est terminé", "The match is over")]
    [InlineData("no such player", "Joueur inconnu", "Unknown player")]
    [InlineData("toss late", "Le tirage au sort se fait avant le premier coup", "The toss happens before the first move")]
    [InlineData("mulligan used", "Échange de main déjà utilisé", "Mulligan already used")]
    [InlineData("mulligan late", "L'échange de main se fait avant le premier coup", "Mulligan happens before the first move")]
    [InlineData("not your turn", "Ce n'est pas ton tour", "Not your turn")]
    [InlineData("turn over", "Ton tour est terminé : passe la main", "Your turn is over: end it")]
    [InlineData("no target", "Aucune cible ici", "No target here")]
    [InlineData("shielded", "Le Tank de cette colonne protège cette carte : brise-le d'abord", "The tank of this column shields this card: break it first")]
    [InlineData("no unit", "Aucune unité ici", "No unit here")]
    [InlineData("fully released", "Cette unité ne peut plus se libérer", "This unit cannot be released further")]
    [InlineData("wrong release", "Cette libération n'est pas celle de sa faction", "This release does not belong to its faction")]
    [InlineData("short of Zubrane", "Zubrane insuffisant (3/5)", "Not enough Zubrane (3/5)")]
    [InlineData("end first", "Termine ton tour", "End your turn")]
    [InlineData("not in duel", "Cette action n'existe pas dans les règles du duel", "This action is not part of the duel rules")]
    [InlineData("hero power", "Cette action n'existe pas dans les règles du duel", "This action is not part of the duel rules")]
    [InlineData("card missing", "Carte introuvable dans la main", "Card not in hand")]
    [InlineData("bad seat", "Place invalide", "Invalid slot")]
    [InlineData("seat taken", "Place déjà occupée", "Slot occupied")]
    [InlineData("nothing to replace", "Aucune unité à remplacer ici", "No unit to replace here")]
    [InlineData("enemy still has units", "Frappe directe impossible : l'adversaire a encore des unités sur le terrain", "No direct strike while the enemy still has units on the field")]
    [InlineData("enemy out of cards", "L'adversaire n'a plus de cartes", "The enemy has no card left")]
    [InlineData("not a move", "Action inconnue", "Unknown action")]
    [InlineData("pick a unit", "Choisis une de tes unités", "Pick one of your units")]
    [InlineData("immobilised", "Cette unité est immobilisée", "This unit is stunned")]
    [InlineData("just arrived", "Cette unité vient d'arriver : elle agira à ton prochain tour", "This unit just arrived: it acts on your next turn")]
    [InlineData("already acted", "Cette unité a déjà agi ce tour", "This unit already acted this turn")]
    [InlineData("tank seat", "Cette carte est un Tank : pose-la sur la ligne avant", "This card is a Tank: play it on the front row")]
    [InlineData("support seat", "Cette carte est un Support : pose-la au centre de la ligne arrière", "This card is a Support: play it on the back-row centre seat")]
    [InlineData("damage seat", "Cette carte est un Assassin : pose-la sur un côté de la ligne arrière", "This card is a Damage dealer: play it on a back-row side seat")]
    [InlineData("no state", "no state", "no state")]
    public void Refused_with_the_players_message(string key, string fr, string en)
    {
        var before = DuelRules.Localize;
        try
        {
            // Localize receives the French text first and the English second, and returns the one
            // to show.
            DuelRules.Localize = (f, _) => f;
            var (s, move) = Scenario(key);
            // Taken before the attempt and compared after it, so a refusal that altered the state
            // on its way out would fail. The "no state" row passes null here.
            var print = DuelRules.Fingerprint(s);
            Assert.False(DuelRules.TryApply(s, move, out var error, out var damage));
            Assert.Equal(fr, error);
            Assert.Equal(0, damage);
            Assert.Equal(print, DuelRules.Fingerprint(s));

            DuelRules.Localize = (_, e) => e;
            // English is checked through Validate on a newly built state, so both entry points
            // must refuse for the same reason.
            Assert.False(DuelRules.Validate(Scenario(key).State, move, out error));
            Assert.Equal(en, error);
        }
        finally
        {
            DuelRules.Localize = before;
        }
    }

    [Theory]
    [InlineData("over", "MATCH_OVER")]
    [InlineData("not your turn", "NOT_YOUR_TURN")]
    [InlineData("turn over", "TURN_OVER")]
    [InlineData("shielded", "COLUMN_TANK_FIRST")]
    [InlineData("short of Zubrane", "NOT_ENOUGH_ZUBRANE")]
    [InlineData("seat taken", "SLOT_OCCUPIED")]
    [InlineData("tank seat", "ROLE_SLOT_MISMATCH")]
    [InlineData("already acted", "UNIT_ALREADY_ACTED")]
    [InlineData("not a move", "UNKNOWN_ACTION")]
    [InlineData("no state", "NO_STATE")]
    public void A_refusal_carries_the_same_code_in_each_language(string key, string code)
    {
        var before = DuelRules.Localize;
        try
        {
            var (s, move) = Scenario(key);
            DuelRules.Localize = (f, _) => f;
            var french = DuelRules.Refusal(s, move);
            DuelRules.Localize = (_, e) => e;
            var english = DuelRules.Refusal(s, move);
            // A move wrongly accepted gives a null refusal, whose code compares as null and fails
            // here instead of throwing.
            Assert.Equal((code, code), (french?.Code, english?.Code));
            // The English picker is still set at this point, so the error must equal the English
            // refusal's text, not the French one's.
            DuelRules.Validate(s, move, out var error);
            Assert.Equal(error, english?.Text);
        }
        finally
        {
            DuelRules.Localize = before;
        }
    }

    [Fact]
    public void An_assault_refused_says_why_with_its_code()
    {
        var s = WithSeed(1).YouOn(0, Unit("Tank")).OppOn(0, Unit("Foe")).Build();
        // The side's one unit has no attack left, so its assault has nobody to lead it. The same
        // state then refuses the opponent for another reason: it is not on turn.
        s.You!.Field[0]!.AttacksRemaining = 0;
        Assert.Equal("NO_UNIT_READY", DuelRules.Assault(s, s.You!)?.Code);
        Assert.Equal("NOT_YOUR_TURN", DuelRules.Assault(s, s.Opponent!)?.Code);
    }

    [Fact]
    public void Direct_strikes_can_be_switched_off()
    {
        var before = DuelRules.DirectStrikeEnabled;
        try
        {
            DuelRules.DirectStrikeEnabled = false;
            // No enemy card is placed, as under "enemy out of cards", so the expected text also
            // pins that the switch is looked at before that rule. The text is French because this
            // test sets no picker and relies on the one in place.
            var s = WithSeed(1).YouOn(0, Unit("Tank")).InHand(Unit("Spare")).Build();
            Assert.False(DuelRules.Validate(s, MatchAction.DirectAttack(You, 0, false), out var error));
            Assert.Equal("Frappe directe désactivée", error);
            Assert.False(DuelRules.CanDirectStrike(s, s.You));
        }
        finally
        {
            DuelRules.DirectStrikeEnabled = before;
        }
    }

    [Fact]
    public void Without_a_locale_picker_the_french_text_is_shown()
    {
        var before = DuelRules.Localize;
        try
        {
            // With no picker T must fall back to its first argument instead of calling null.
            DuelRules.Localize = null;
            Assert.Equal("Termine ton tour", DuelRules.T("Termine ton tour", "End your turn"));
        }
        finally
        {
            DuelRules.Localize = before;
        }
    }
}
