using Talvor.Runtime;

namespace TalvorTCG.Match;

// The duel captures of the unit keywords and of the player's resources, each naming its one hook.
public static partial class DuelCaptures
{
    /// <summary>Inspire on the first seat: "badge" (default), "cleared", "proc".</summary>
    [Capture("Match.inspire")]
    public static void Inspire(string mode) => Start().ShowInspireForCapture(mode);

    /// <summary>A battlecry resolved on a unit just played: "badge" (default), "ping", "draw", "buff".</summary>
    [Capture("Match.battlecry")]
    public static void Battlecry(string mode) => Start().ShowBattlecryForCapture(mode);

    /// <summary>A combo of the turn's plays: "float" (default), "atk", "draw".</summary>
    [Capture("Match.combo")]
    public static void Combo(string mode) => Start().ShowComboForCapture(mode);

    /// <summary>A deathrattle on the first seat: "badge" (default) armed, "draw", "heal", else damage.</summary>
    [Capture("Match.deathrattle")]
    public static void Deathrattle(string mode) => Start().ShowDeathrattleForCapture(mode);

    /// <summary>The player's first unit stunned: "cleared", "blocked", else stunned.</summary>
    [Capture("Match.stun")]
    public static void Stun(string mode) => Start().ShowStunForCapture(mode);

    /// <summary>A charged unit: "badge" (default), "double", "spent".</summary>
    [Capture("Match.charge")]
    public static void Charge(string mode) => Start().ShowChargeForCapture(mode);

    /// <summary>A riposte on the first seat: "badge" (default), "cleared", "proc".</summary>
    [Capture("Match.counter")]
    public static void Counter(string mode) => Start().ShowCounterForCapture(mode);

    /// <summary>Lifesteal on the first seat: "badge" (default), "cleared", "proc".</summary>
    [Capture("Match.lifesteal")]
    public static void Lifesteal(string mode) => Start().ShowLifestealForCapture(mode);

    /// <summary>A mirror on the first seat: "badge" (default), "cleared", "proc".</summary>
    [Capture("Match.reflect")]
    public static void Reflect(string mode) => Start().ShowReflectForCapture(mode);

    /// <summary>A face-down secret: "set" (default), "ping", "draw".</summary>
    [Capture("Match.secret")]
    public static void Secret(string mode) => Start().ShowSecretForCapture(mode);

    /// <summary>A weapon on the first seat: "equip" (default), "swing", "break".</summary>
    [Capture("Match.weapon")]
    public static void Weapon(string mode) => Start().ShowWeaponForCapture(mode);

    /// <summary>The discover picker: "open" (default), "pick", "cancel".</summary>
    [Capture("Match.discover")]
    public static void Discover(string mode) => Start().ShowDiscoverForCapture(mode);

    /// <summary>A unit's ability: "select", "draw", else the attack buff activated.</summary>
    [Capture("Match.ability")]
    public static void Ability(string mode) => Start().ShowAbilityForCapture(mode);

    /// <summary>The overload gauge: "locked" (default), "armed", "cleared".</summary>
    [Capture("Match.overload.ui")]
    public static void OverloadUi(string mode) => Start().ShowOverloadUiForCapture(mode);

    /// <summary>The overload tax: "armed" (default), "tip", "draw".</summary>
    [Capture("Match.overload")]
    public static void Overload(string mode) => Start().ShowOverloadForCapture(mode);

    /// <summary>Fatigue on an empty deck: "empty" (default), "1", "2".</summary>
    [Capture("Match.fatigue")]
    public static void Fatigue(string mode) => Start().ShowFatigueForCapture(mode);

    /// <summary>Spell power: "amp" (default), "tip", "ping".</summary>
    [Capture("Match.spellpower")]
    public static void Spellpower(string mode) => Start().ShowSpellpowerForCapture(mode);

    /// <summary>The hero power: "ready" (default), "ping", "heal", "draw".</summary>
    [Capture("Match.hero.power")]
    public static void HeroPower(string mode) => Start().ShowHeroPowerForCapture(mode);

    /// <summary>The Zubrane meter: "spend", "gain", "full", else the plain count.</summary>
    [Capture("Match.zubrane")]
    public static void Zubrane(string mode) => Start().ShowZubraneForCapture(mode);

    /// <summary>Next turn's Zubrane: "mid" (default), "cap", "full".</summary>
    [Capture("Match.zubrane.next")]
    public static void ZubraneNext(string mode) => Start().ShowZubraneNextForCapture(mode);

    /// <summary>The hand's affordability: "mixed" (default), "afford", "broke".</summary>
    [Capture("Match.hand.afford")]
    public static void HandAfford(string mode) => Start().ShowHandAffordForCapture(mode);

    /// <summary>The deck pile: "empty", "count", else a card drawn to the hand.</summary>
    [Capture("Match.deck.draw")]
    public static void DeckDraw(string mode) => Start().ShowDeckDrawForCapture(mode);
}
