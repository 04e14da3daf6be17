/*
 * Checks how the realm's battle log turns a duel event (a kind, a detail text and a turn) into
 * lines that each hold a French and an English text. Tell gives one event's lines in order, or
 * null when the event earns none. Reread goes the other way, from the French text alone back to
 * the same pair, English included. The two must agree: a sentence reworded in Tell has to stay
 * readable by Reread, or the round trips here fail.
 */
using Talvor.LocalRealm;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Each rules line the realm tells, in French and in English: cards by their catalogue names in each, the computer by
/// its name in each; and the French line an earlier realm kept, read back.
/// </summary>
public sealed class RealmBattleLogTelling
{
    /// <summary>
    /// Each row gives the kind, the detail as the duel writes it, and the two lines expected.
    /// Details the line has no use for are dropped, such as the cost "−3 Zubrane". An ATTACK's
    /// figure comes unsigned and gains its minus: 1200 is told as −1200 PV and −1200 HP. Zero is
    /// singular in French (0 carte détruite) but plural in English (0 cards destroyed), hence the
    /// rows for 0, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData("JOIN", "match=local-00000007 seed=7", "Le combat commence.", "The fight begins.")]
    [InlineData("PLAY_CARD", "ana → Aldric du Mur (Tank, place 1) −3 Zubrane", "[T2 · Pose] ana pose Aldric du Mur.", "[T2 · Play] ana plays Aldric of the Wall.")]
    // the duel may name a card by its English name: the French line still gives the French one
    [InlineData("PLAY_CARD", "IA Murgle → Aldric of the Wall (Tank, place 1) −3 Zubrane", "[T2 · Pose] IA Murgle pose Aldric du Mur.", "[T2 · Play] Murgle AI plays Aldric of the Wall.")]
    [InlineData("REPLACE_UNIT", "Elwin du Guet remplace Aldric du Mur (retour en main, 900 PV)", "[T2 · Pose] Elwin du Guet remplace Aldric du Mur.", "[T2 · Play] Elwin of the Watch replaces Aldric of the Wall.")]
    [InlineData("ATTACK", "Aldric du Mur → Lurvan : 1200 CRITIQUE (avantage)", "[T2 · Critique] Aldric du Mur frappe Lurvan : −1200 PV", "[T2 · Critical] Aldric of the Wall hits Lurvan: −1200 HP")]
    [InlineData("DIRECT_ATTACK", "Aldric du Mur frappe directement : 2 carte(s) détruite(s) (−800 PV)", "[T2 · Assaut] Aldric du Mur frappe directement : 2 cartes détruites (−800 PV)", "[T2 · Assault] Aldric of the Wall strikes directly: 2 cards destroyed (−800 HP)")]
    [InlineData("DIRECT_ATTACK", "Aldric du Mur frappe directement : 1 carte(s) détruite(s) (−800 PV)", "[T2 · Assaut] Aldric du Mur frappe directement : 1 carte détruite (−800 PV)", "[T2 · Assault] Aldric of the Wall strikes directly: 1 card destroyed (−800 HP)")]
    [InlineData("DIRECT_ATTACK", "Aldric du Mur frappe directement : 0 carte(s) détruite(s) (−800 PV)", "[T2 · Assaut] Aldric du Mur frappe directement : 0 carte détruite (−800 PV)", "[T2 · Assault] Aldric of the Wall strikes directly: 0 cards destroyed (−800 HP)")]
    [InlineData("EVOLVE", "Aldric du Mur · Norvik (+1 ATK, +1 DEF, +1 PV) −2 Zubrane", "[T2 · Évo] Aldric du Mur évolue : Norvik.", "[T2 · Evo] Aldric of the Wall evolves: Norvik.")]
    [InlineData("END_TURN", "IA Murgle → ana turn 3", "[T2 · Fin] IA Murgle termine son tour.", "[T2 · End] Murgle AI ends their turn.")]
    [InlineData("DRAW", "ana · Zubrane 3/10 · main pleine", "[T2 · Pioche] ana a la main pleine.", "[T2 · Draw] ana's hand is full.")]
    [InlineData("END", "IA Murgle gagne · KO PV", "[T2 · Victoire] IA Murgle remporte le combat !", "[T2 · Victory] Murgle AI wins the fight!")]
    [InlineData("END", "Égalité · tours", "[T2 · Fin] Égalité.", "[T2 · End] Draw.")]
    public void A_rules_line_is_told_in_both_languages(string kind, string detail, string fr, string en)
    {
        // The turn passed here becomes the T2 of the tag; the JOIN lines carry no tag at all.
        var told = RealmBattleLog.Tell(kind, detail, 2)!;
        Assert.Equal((fr, en), (told[0].Fr, told[0].En));
        // a journal an earlier realm kept as the French line reads it back in both
        Assert.Equal(told[0], RealmBattleLog.Reread(fr));
    }

    [Fact]
    public void A_knock_out_adds_its_line_and_a_line_of_no_interest_is_not_told()
    {
        // One detail gives two lines: the strike, tagged Assaut because the detail holds no
        // CRITIQUE, then the knock-out, which names the card struck and not the striker.
        var told = RealmBattleLog.Tell("ATTACK", "Lurvan → Aldric du Mur : 900 · K.O.", 4)!;
        Assert.Equal(["[T4 · Assaut] Lurvan frappe Aldric du Mur : −900 PV", "[T4 · KO] Aldric du Mur est mis K.O."], told.Select(l => l.Fr));
        Assert.Equal(["[T4 · Assault] Lurvan hits Aldric of the Wall: −900 HP", "[T4 · KO] Aldric of the Wall is knocked out."], told.Select(l => l.En));
        Assert.Null(RealmBattleLog.Tell("PHASE", "MAIN", 4));
        Assert.Equal(told[1], RealmBattleLog.Reread(told[1].Fr));
        // A well-formed tag is not enough for a line to be read back, and neither is a sentence
        // without one: both give null.
        Assert.Null(RealmBattleLog.Reread("[T6 · Statut] Gel sur Pim"));
        Assert.Null(RealmBattleLog.Reread("Ana joue Pimpoulpe."));
    }

    [Fact]
    public void A_chained_knock_out_says_the_striker_may_strike_again()
    {
        // The chain line comes third, after the strike and the knock-out, so it is read at index
        // 2.
        var told = RealmBattleLog.Tell("ATTACK", "Lurvan → Aldric du Mur : 900 (avantage) · K.O. · ENCHAÎNEMENT", 4)!;
        Assert.Equal("[T4 · Chaîne] Lurvan enchaîne et peut frapper encore.", told[2].Fr);
        Assert.Equal("[T4 · Chain] Lurvan chains and may strike again.", told[2].En);
        Assert.Equal(told[2], RealmBattleLog.Reread(told[2].Fr));
    }
}
