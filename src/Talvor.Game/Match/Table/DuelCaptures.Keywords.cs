/*
 * Stages pictures of the duel's unit keywords, abilities, overload, energy, hand costs and deck. A
 * method starts the duel with Start and passes its mode string straight to one hook on the driver,
 * which does all the staging. The pointer is not pinned as Quiet does for the hand scenes, so a
 * scene that must not show a hovered card should go through Quiet instead. Mode words are read by
 * the hook alone, and the same word can ask for different things in two scenes.
 */
namespace TalvorTCG.Match;

// The duel captures of the unit keywords and of the player's resources, each naming its one hook.
public static partial class DuelCaptures
{
    /// <summary>
    /// The cleared and proc pair recurs on the riposte, lifesteal and mirror scenes, yet each of
    /// the four has its own hook, so a change to how one stages its badge has to be repeated in the
    /// others.
    /// </summary>
    [Capture("Match.inspire", Modes = new[] { "cleared", "proc" }, About = "Inspire on the first seat, its badge; cleared: gone; proc: triggered.")]
    public static void Inspire(string mode) => Start().ShowInspireForCapture(mode);

    /// <summary>
    /// The mode picks which battlecry has resolved, not a later step of a single one: "draw" and
    /// "buff" are alternatives.
    /// </summary>
    [Capture("Match.battlecry", Modes = new[] { "ping", "draw", "buff" }, About = "A battlecry badge on a unit just played; ping, draw, buff: that battlecry resolved.")]
    public static void Battlecry(string mode) => Start().ShowBattlecryForCapture(mode);

    [Capture("Match.combo", Modes = new[] { "atk", "draw" }, About = "A combo of the turn's plays floating; atk, draw: that combo.")]
    public static void Combo(string mode) => Start().ShowComboForCapture(mode);

    /// <summary>
    /// As with the battlecry, the mode names the effect that resolved. "draw" here reaches a
    /// different hook from the "draw" of the battlecry and combo scenes, so the results are staged
    /// separately.
    /// </summary>
    [Capture("Match.deathrattle", Modes = new[] { "draw", "heal" }, About = "A deathrattle armed on the first seat; draw, heal: that deathrattle resolved.")]
    public static void Deathrattle(string mode) => Start().ShowDeathrattleForCapture(mode);

    /// <summary>
    /// The two modes differ in what is left on the unit: "cleared" shows it without the stun, while
    /// "blocked" needs the stun still in force, since that is what refuses the attack.
    /// </summary>
    [Capture("Match.stun", Modes = new[] { "cleared", "blocked" }, About = "The player's first unit stunned; cleared: the stun gone; blocked: its attack refused.")]
    public static void Stun(string mode) => Start().ShowStunForCapture(mode);

    [Capture("Match.charge", Modes = new[] { "double", "spent" }, About = "A charged unit, its badge; double: two charges; spent: spent.")]
    public static void Charge(string mode) => Start().ShowChargeForCapture(mode);

    [Capture("Match.counter", Modes = new[] { "cleared", "proc" }, About = "A riposte on the first seat, its badge; cleared: gone; proc: triggered.")]
    public static void Counter(string mode) => Start().ShowCounterForCapture(mode);

    [Capture("Match.lifesteal", Modes = new[] { "cleared", "proc" }, About = "Lifesteal on the first seat, its badge; cleared: gone; proc: triggered.")]
    public static void Lifesteal(string mode) => Start().ShowLifestealForCapture(mode);

    [Capture("Match.reflect", Modes = new[] { "cleared", "proc" }, About = "A mirror on the first seat, its badge; cleared: gone; proc: triggered.")]
    public static void Reflect(string mode) => Start().ShowReflectForCapture(mode);

    /// <summary>
    /// "ping" and "draw" choose which secret is revealed, so the hook has to know the secret's kind
    /// before it turns it over.
    /// </summary>
    [Capture("Match.secret", Modes = new[] { "ping", "draw" }, About = "A face-down secret set; ping, draw: that secret revealed.")]
    public static void Secret(string mode) => Start().ShowSecretForCapture(mode);

    [Capture("Match.weapon", Modes = new[] { "swing", "break" }, About = "A weapon equipped on the first seat; swing: attacking; break: broken.")]
    public static void Weapon(string mode) => Start().ShowWeaponForCapture(mode);

    [Capture("Match.discover", Modes = new[] { "pick", "cancel" }, About = "The discover picker open; pick: a card chosen; cancel: cancelled.")]
    public static void Discover(string mode) => Start().ShowDiscoverForCapture(mode);

    [Capture("Match.ability", Modes = new[] { "select", "draw" }, About = "A unit's attack buff activated; select: the unit selected; draw: a draw ability.")]
    public static void Ability(string mode) => Start().ShowAbilityForCapture(mode);

    /// <summary>
    /// This scene and Match.overload share a name prefix but no hook and no mode: this one takes
    /// "armed" and "cleared", the other "tip" and "draw". A mode sent to the wrong one is not
    /// caught here.
    /// </summary>
    [Capture("Match.overload.ui", Modes = new[] { "armed", "cleared" }, About = "The overload gauge locked; armed, cleared: those states.")]
    public static void OverloadUi(string mode) => Start().ShowOverloadUiForCapture(mode);

    [Capture("Match.overload", Modes = new[] { "tip", "draw" }, About = "The overload tax armed; tip: its tip; draw: paid at the draw.")]
    public static void Overload(string mode) => Start().ShowOverloadForCapture(mode);

    /// <summary>
    /// The mode is the text "2", not a number, so the hook has to compare or parse it as a string.
    /// </summary>
    [Capture("Match.fatigue", Modes = new[] { "2" }, About = "Fatigue on an empty deck, its first tick; 2: the second tick.")]
    public static void Fatigue(string mode) => Start().ShowFatigueForCapture(mode);

    [Capture("Match.spellpower", Modes = new[] { "tip", "ping" }, About = "Spell power amplifying; tip: its tip; ping: an amplified ping.")]
    public static void Spellpower(string mode) => Start().ShowSpellpowerForCapture(mode);

    [Capture("Match.hero.power", Modes = new[] { "ping", "heal", "draw" }, About = "The hero power ready; ping, heal, draw: that power used.")]
    public static void HeroPower(string mode) => Start().ShowHeroPowerForCapture(mode);

    [Capture("Match.zubrane", Modes = new[] { "spend", "gain", "full" }, About = "The table's energy count; spend, gain, full: those states.")]
    public static void Zubrane(string mode) => Start().ShowZubraneForCapture(mode);

    /// <summary>
    /// "full" is also a mode of Match.zubrane, but there it goes to ShowZubraneForCapture, so the
    /// two full states are staged apart.
    /// </summary>
    [Capture("Match.zubrane.next", Modes = new[] { "cap", "full" }, About = "Next turn's energy mid-way; cap: capped; full: full.")]
    public static void ZubraneNext(string mode) => Start().ShowZubraneNextForCapture(mode);

    /// <summary>
    /// The three pictures cover the whole range of the check: some cards payable, all with
    /// "afford", none with "broke".
    /// </summary>
    [Capture("Match.hand.afford", Modes = new[] { "afford", "broke" }, About = "The hand's affordability, mixed; afford: every card affordable; broke: none.")]
    public static void HandAfford(string mode) => Start().ShowHandAffordForCapture(mode);

    [Capture("Match.deck.draw", Modes = new[] { "empty", "count" }, About = "A card drawn from the deck pile to the hand; empty: the pile empty; count: its count.")]
    public static void DeckDraw(string mode) => Start().ShowDeckDrawForCapture(mode);
}
