/*
 * Runs a seeded local duel past its opening, then checks two panels through the driver: the phase
 * tips, which follow the phase stub, and the emote wheel, which holds back the concede key while
 * open. Both tests get their driver from StartLocalDuel, which fills the static deck and session
 * values before the scene is loaded.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The duel driver with its side panels: the phase tips on every phase change, the emote wheel under Escape and the concede key.</summary>
public sealed class DuelSidePanels : TableTest
{
    MatchTemplate StartLocalDuel()
    {
        var deck = TableCaptures.FixtureDeck();
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = 42;
        MatchSession.PendingIntroReveal = false;
        TableRig.Load(withDriver: true);
        Host.Step();
        var driver = MatchScene.Driver()!;
        DuelRig.FinishOpening(Host, driver);
        return driver;
    }

    [Fact]
    public void Each_phase_change_offers_its_tip()
    {
        var driver = StartLocalDuel();
        var tips = driver.combatTips!;
        Assert.Same(tips, driver.EnsureCombatTips());
        Assert.Equal((true, "play"), (tips.IsVisible, tips.CurrentKind));

        driver.phaseStub!.SetPhase(MatchPhase.Combat);
        Assert.Equal("combat", tips.CurrentKind);
        // Dismissing has to outlast the phase: setting Combat again must not bring the same tip
        // back.
        tips.DismissCurrent();
        driver.phaseStub.SetPhase(MatchPhase.Combat);
        Assert.False(tips.IsVisible);
    }

    [Fact]
    public void The_open_wheel_holds_the_concede_key_and_escape_closes_only_it()
    {
        var driver = StartLocalDuel();
        var wheel = driver.emoteWheel!;
        Assert.Equal("Emotes", wheel.openButton!.GameObject.Name);
        wheel.openButton.OnClick.Invoke();
        Assert.True(driver.IsEmoteWheelOpen);
        Assert.False(driver.Keys.CanHotkeyConcede());

        // The tap is only read on the next step. One Escape closes the wheel and leaves no hub
        // confirmation pending behind it.
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();

        Assert.False(wheel.IsWheelOpen);
        Assert.False(driver.Keys.HubConfirmPending);
        Assert.True(driver.Keys.CanHotkeyConcede());
    }
}
