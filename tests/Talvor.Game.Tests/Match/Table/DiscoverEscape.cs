/*
 * Loads the duel with its driver, opens the discover picker and taps Escape once. The picker must
 * take the key for itself: it closes with a cancelled note, while the driver neither asks about
 * leaving for the hub nor pauses.
 */
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Escape in the running duel while the discover picker is open.</summary>
public sealed class DiscoverEscape : TableTest
{
    [Fact]
    public void Escape_cancels_an_open_picker_and_does_nothing_else()
    {
        HubSettings.Language = HubLanguage.En;
        var deck = TableCaptures.FixtureDeck();
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = 42;
        // Cleared before loading, so that no intro reveal is waiting when the key is tapped.
        MatchSession.PendingIntroReveal = false;
        var table = TableRig.Load(withDriver: true);
        var driver = MatchScene.Driver()!;
        Host.Step();
        table.Abilities.OpenDiscoverOverlay();
        Assert.True(table.Abilities.IsDiscoverOpen);

        Host.Input.TapKey(KeyCode.Escape);
        // A tapped key takes effect when the next frame runs, so the checks have to follow this
        // step.
        Host.Step();

        Assert.False(table.Abilities.IsDiscoverOpen);
        Assert.Equal("DISCOVER · cancelled", table.Status());
        Assert.False(driver.Keys.HubConfirmPending);
        Assert.False(driver.Panels.Paused);
    }
}
