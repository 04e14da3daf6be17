/*
 * Stages the heal, burn and poison scenes on boards altered through OnFrameStaged, then checks the
 * staged note and the engine's state together. The callback has to be registered before the Show
 * call that stages the scene, and the constructor prepares deck, seed 42 and English first.
 */
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Status scenes of the screenshot mode on states the deck never deals: a unit without a maximum, a tick that kills.</summary>
public sealed class CaptureSceneEdges : TableTest
{
    public CaptureSceneEdges()
    {
        var deck = TableCaptures.FixtureDeck();
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = 42;
        HubSettings.Language = HubLanguage.En;
    }

    [Fact]
    public void Heal_raises_a_missing_maximum_to_3000()
    {
        // Written inside the callback, so the closing check on 900 proves that the callback ran.
        var hp = 0;
        PlaymatCaptureScenes.OnFrameStaged(Table, state =>
        {
            var unit = state.You!.Field[0]!.Occupant!;
            unit.Hp = hp = 900;
            unit.MaxHp = 0;
        });
        Table.ShowHealForCapture("ready");
        var healed = Table.Engine!.State!.You!.Field[0]!.Occupant!;
        // With a maximum of 0 the scene takes 3000, and ready then means 3000 - 1200 = 1800,
        // whatever the 900 set before.
        Assert.Equal((3000, 1800), (healed.MaxHp, healed.Hp));
        Assert.Equal("HEAL ready · 1800/3000", Table.Staged());
        Assert.Equal(900, hp);
    }

    [Theory]
    [InlineData("burn", "BURN")]
    [InlineData("poison", "POISON")]
    public void A_tick_that_kills_reports_zero_after(string scene, string label)
    {
        // One hit point makes the tick lethal, so the note must read 1→0 rather than a negative
        // number, and the seat must be empty afterwards.
        PlaymatCaptureScenes.OnFrameStaged(Table, state => state.Opponent!.Field[0]!.Occupant!.Hp = 1);
        if (scene == "burn") Table.ShowBurnForCapture("tick");
        else Table.ShowPoisonForCapture("tick");
        Assert.Matches("^" + label + @" tick · 1→0 · ×\d+$", Table.Staged());
        Assert.Null(Table.Engine!.State!.Opponent!.Field[0]!.Occupant);
    }
}
