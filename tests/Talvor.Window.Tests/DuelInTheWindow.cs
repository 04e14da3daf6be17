using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace Talvor.Window.Tests;

/// <summary>
/// A short duel against the computer in a real window, driven by xdotool as a player's mouse and keyboard: the coin
/// toss won, the hand kept and the first duel's help card closed, a card played, Space ending the turn, the
/// computer's turn, the next draw, an attack by the unit played the turn before; the status line follows and the
/// last frame shows the table.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class DuelInTheWindow : IDisposable
{
    RaylibHost? host;
    readonly string png = Path.Combine(Path.GetTempPath(), "talvor-duel-" + Guid.NewGuid().ToString("N") + ".png");

    public void Dispose()
    {
        host?.Dispose();
        File.Delete(png);
        Preferences.UseMemoryOnly();
    }

    [XdotoolFact]
    public void A_player_plays_ends_the_turn_and_attacks_after_the_computers_turn()
    {
        Assert.True(XServer.Display != null, "no display: " + XServer.Problem);
        NativeEnvironment.Set("DISPLAY", XServer.Display);
        Preferences.UseMemoryOnly();
        host = RaylibHost.Open("TalvorTCG duel test", 1280, 720, out var problem);
        Assert.True(host != null, "no window: " + problem);

        var deck = TableCaptures.FixtureDeck();
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        // an even seed: the player wins the toss
        MatchSession.MatchSeed = 42;
        MatchSession.PendingIntroReveal = false;
        SceneManager.Register(MatchSession.SceneName, MatchSession.ScenePath, MatchScene.Build);
        SceneManager.LoadScene(MatchSession.SceneName);
        var driver = MatchScene.Driver()!;
        var table = MatchScene.Table()!;
        Frames(70);

        var toss = driver.coinTossOverlay!;
        Assert.Equal("Choose", toss.CurrentStep);
        Click(toss.firstButton!);
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "COIN" && e.Text == "you-first");
        Click(driver.mulliganOverlay!.keepButton!);
        Assert.False(driver.mulliganOverlay.IsVisible);

        // a first duel on this device: the duel's help card, until its close button is pressed
        Frames(3);
        var card = driver.tutorialOverlay!;
        Assert.True(card.IsVisible, "no help card at the first duel");
        Click(card.dismissButton!);
        Assert.False(card.IsVisible);
        Assert.True(MatchTutorialOverlay.Seen);

        // play: the first hand card the rules let onto a seat, by a click on the card and one on the seat
        var state = table.Engine!.State!;
        var you = state.You!.PlayerId;
        var (hand, seat) = (from h in Enumerable.Range(0, state.You.Hand.Count)
                            from s in Enumerable.Range(0, PlaymatView.Seats)
                            where ActionValidator.Validate(state, MatchAction.PlayCard(you, h, s), out _)
                            select (h, s)).First();
        var name = state.You.Hand[hand].Name;
        Click(table.HandZone.Hand[hand].Button!);
        Click(table.Slots.PlayerSlots[seat].Button!);
        Assert.Equal(name, table.Engine.State!.You!.Field[seat]?.Occupant?.Name);

        // Space ends the turn; the summary closes by itself, the computer plays, the next turn opens at the draw
        var turn = table.Engine.State.Turn;
        Xdotool.Run("key", "space");
        Frames(3);
        Assert.Contains(MatchActionLog.Entries, e => e.Kind == "HOTKEY");
        Assert.True(RunUntil(() => MatchActionLog.Entries.Any(e => e.Kind == "AI") && driver.phaseStub!.Current == MatchPhase.Draw, 600), "the computer did not play");
        Assert.Equal(MatchPhase.Draw, driver.phaseStub!.Current);
        Assert.True(table.Engine.State.Turn > turn);

        // to combat on the phase bar, then the unit played last turn attacks what the rules allow
        for (var i = 0; i < 4 && driver.phaseStub.Current != MatchPhase.Combat; i++) Click(driver.phaseStub.advanceButton!);
        Assert.Equal(MatchPhase.Combat, driver.phaseStub.Current);
        state = table.Engine.State;
        var before = table.statusLabel!.Text;
        var attacks = MatchActionLog.Entries.Count(e => e.Kind.Contains("ATTACK", StringComparison.Ordinal));
        Click(table.Slots.PlayerSlots[seat].Button!);
        if (Enumerable.Range(0, PlaymatView.Seats).FirstOrDefault(d => ActionValidator.Validate(state, MatchAction.Attack(you, seat, d, true), out _), -1) is var target and >= 0)
            Click(table.Slots.OppSlots[target].Button!);
        else
        {
            Assert.True(ActionValidator.Validate(state, MatchAction.DirectAttack(you, seat, true), out var why), "no attack allowed: " + why);
            Click(table.opponentPvLabel!);
        }
        Assert.NotEqual(before, table.statusLabel.Text);
        Assert.True(MatchActionLog.Entries.Count(e => e.Kind.Contains("ATTACK", StringComparison.Ordinal)) > attacks, "no attack in the journal");

        Assert.True(host.Capture(1, 1f / 60f, png), "the frame was not saved");
        var picture = Picture.Load(png);
        Assert.True(picture.DistinctColors() > 200, "the table did not draw");
    }

    /// <summary>Clicks the middle of a control through the display, then runs a few frames.</summary>
    void Click(Component control)
    {
        var box = RectTransform.Of(control.GameObject)!.GetScreenBounds();
        var window = Raylib_cs.Raylib.GetWindowPosition();
        var x = ((int)(window.X + box.X + box.Width / 2f)).ToString();
        var y = ((int)(window.Y + box.Y + box.Height / 2f)).ToString();
        Xdotool.Run("mousemove", x, y, "click", "1");
        Frames(4);
    }

    void Frames(int count)
    {
        Thread.Sleep(120);
        host!.RunFrames(count, 1f / 60f);
    }

    bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host!.RunFrames(1, 1f / 60f);
        }
        return condition();
    }
}
