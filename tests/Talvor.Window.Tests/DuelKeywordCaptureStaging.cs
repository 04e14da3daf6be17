/*
 * Runs each listed duel capture through DrawnCapture.Check in French, one test case per capture
 * name, so a scene that fails is reported by itself.
 */
namespace Talvor.Window.Tests;

/// <summary>The duel's keyword and resource captures staged through the driver's hooks, run as the game: each scene drawn.</summary>
public class DuelKeywordCaptureStaging
{
    /// <summary>
    /// A name is a scene, with an optional state after the colon: "Match.fatigue:2" asks for state
    /// 2 of the fatigue scene, while "Match.deck.draw" names none. The string must match the
    /// capture's registered name exactly.
    /// </summary>
    [WindowTheory]
    [InlineData("Match.inspire:proc")]
    [InlineData("Match.battlecry:ping")]
    [InlineData("Match.combo:atk")]
    [InlineData("Match.deathrattle:heal")]
    [InlineData("Match.stun:blocked")]
    [InlineData("Match.charge:double")]
    [InlineData("Match.counter:proc")]
    [InlineData("Match.lifesteal:proc")]
    [InlineData("Match.reflect:proc")]
    [InlineData("Match.secret:ping")]
    [InlineData("Match.weapon:break")]
    [InlineData("Match.discover:pick")]
    [InlineData("Match.ability:draw")]
    [InlineData("Match.overload.ui:armed")]
    [InlineData("Match.overload:draw")]
    [InlineData("Match.fatigue:2")]
    [InlineData("Match.spellpower:ping")]
    [InlineData("Match.hero.power:heal")]
    [InlineData("Match.zubrane:spend")]
    [InlineData("Match.zubrane.next:cap")]
    [InlineData("Match.hand.afford:broke")]
    [InlineData("Match.deck.draw")]
    public void Each_scene_draws_the_table(string capture) => DrawnCapture.Check(capture, "fr");
}
