/*
 * Checks the driver's side of the keyword and resource captures: the phase, the header and the
 * overlays it hides before the table is shown. The constructor starts a duel and steps it once;
 * Hook then maps a tag to a driver method, so one theory can run them all. The wording of the
 * keyword scenes is tested on the table itself, so here a status only has to be present.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The driver's screenshot hooks of the keyword and resource scenes: the phase each sets, the header it writes and what it hides.</summary>
public sealed class KeywordStagingHooks : TableTest
{
    readonly MatchTemplate driver;

    public KeywordStagingHooks()
    {
        driver = DuelCaptures.Start();
        Host.Step();
    }

    void Hook(string tag, string? mode)
    {
        // Method groups fit directly because these hooks take just a mode. A tag outside the list
        // throws, which exposes a mistyped row.
        Action<string?> run = tag switch
        {
            "inspire" => driver.ShowInspireForCapture,
            "battlecry" => driver.ShowBattlecryForCapture,
            "combo" => driver.ShowComboForCapture,
            "deathrattle" => driver.ShowDeathrattleForCapture,
            "stun" => driver.ShowStunForCapture,
            "charge" => driver.ShowChargeForCapture,
            "counter" => driver.ShowCounterForCapture,
            "lifesteal" => driver.ShowLifestealForCapture,
            "reflect" => driver.ShowReflectForCapture,
            "secret" => driver.ShowSecretForCapture,
            "weapon" => driver.ShowWeaponForCapture,
            "discover" => driver.ShowDiscoverForCapture,
            "ability" => driver.ShowAbilityForCapture,
            "overload-ui" => driver.ShowOverloadUiForCapture,
            "overload" => driver.ShowOverloadForCapture,
            "fatigue" => driver.ShowFatigueForCapture,
            "spellpower" => driver.ShowSpellpowerForCapture,
            "hero-power" => driver.ShowHeroPowerForCapture,
            "zubrane" => driver.ShowZubraneForCapture,
            "zubrane-next" => driver.ShowZubraneNextForCapture,
            "hand-afford" => driver.ShowHandAffordForCapture,
            "deck-draw" => driver.ShowDeckDrawForCapture,
            _ => throw new ArgumentException(tag),
        };
        run(mode);
    }

    /// <summary>
    /// The phase can depend on the mode and not only on the scene: inspire is in Draw for "clear"
    /// but in Main for "proc". A mode called "draw" does not imply the Draw phase either; overload
    /// moves there, while secret and ability stay in Main.
    /// </summary>
    [Theory]
    [InlineData("inspire", "clear", MatchPhase.Draw)]
    [InlineData("inspire", "proc", MatchPhase.Main)]
    [InlineData("overload", "draw", MatchPhase.Draw)]
    [InlineData("deathrattle", "heal", MatchPhase.Combat)]
    [InlineData("stun", "cleared", MatchPhase.Draw)]
    [InlineData("charge", "badge", MatchPhase.Main)]
    [InlineData("counter", "proc", MatchPhase.Main)]
    [InlineData("lifesteal", "cleared", MatchPhase.Draw)]
    [InlineData("reflect", null, MatchPhase.Main)]
    [InlineData("battlecry", "ping", MatchPhase.Main)]
    [InlineData("combo", "atk", MatchPhase.Main)]
    [InlineData("secret", "draw", MatchPhase.Main)]
    [InlineData("weapon", "swing", MatchPhase.Main)]
    [InlineData("discover", "open", MatchPhase.Main)]
    [InlineData("ability", "draw", MatchPhase.Main)]
    [InlineData("overload-ui", "armed", MatchPhase.Main)]
    [InlineData("fatigue", "2", MatchPhase.Draw)]
    [InlineData("spellpower", "ping", MatchPhase.Main)]
    [InlineData("hero-power", "heal", MatchPhase.Main)]
    [InlineData("zubrane", "gain", MatchPhase.Main)]
    [InlineData("zubrane-next", "cap", MatchPhase.Main)]
    [InlineData("hand-afford", "broke", MatchPhase.Main)]
    [InlineData("deck-draw", "count", MatchPhase.Draw)]
    public void Each_hook_sets_its_phase_and_writes_its_header(string tag, string? mode, MatchPhase phase)
    {
        // The pause menu is opened first so that finding it hidden afterwards is the hook's doing
        // and not just its starting state.
        driver.ShowPauseForCapture("open");
        Hook(tag, mode);
        Assert.Equal(MatchTemplate.MatchTitle(), driver.headerLabel!.Text);
        Assert.Equal(phase, driver.phaseStub!.Current);
        Assert.False(driver.pauseMenu!.IsVisible);
        Assert.False(string.IsNullOrEmpty(driver.playmat!.Status()));
    }

    [Fact]
    public void The_hand_affordability_hook_also_hides_the_graveyard_list()
    {
        // The list has to be seen open before the hook runs, otherwise the hidden check would
        // prove nothing. The hook also deals a hand of five.
        driver.ShowGraveyardForCapture("player");
        Assert.True(driver.graveyardOverlay!.IsVisible);
        driver.ShowHandAffordForCapture("ok");
        Assert.False(driver.graveyardOverlay.IsVisible);
        Assert.Equal(5, driver.playmat!.HandZone.HandCount);
    }
}
