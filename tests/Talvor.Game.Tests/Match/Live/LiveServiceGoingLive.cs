/*
 * Drives the live service through scene changes, token changes and a quit, and checks its state,
 * the scripted endpoint's connections and the change events. The base class sets up a player who
 * meets the conditions, so a test only takes one away or changes one. Two clocks matter: host
 * frames move the service's own checks, while the fake socket clock moves reconnect waits only
 * when a test advances it. Whatever a test alters must be set before the service is booted or
 * stepped.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// When the live service holds the link: a signed-in, online player on the hub or a duel against the real backend,
/// outside automated runs; a refreshed token follows within a second; going off tells the listeners.
/// </summary>
public sealed class LiveServiceGoingLive(BackendFixture fixture) : LiveServiceTest(fixture)
{
    [Fact]
    public void It_goes_live_within_a_second_of_a_hub_scene_and_not_before()
    {
        Endpoint.Script(Scripted.JoinAndHold);
        OnScene("Boot");
        TalvorLive.Boot();
        // Ten frames at three seconds give the service ample chance to go live; the "Boot" scene
        // alone holds it back.
        At(3.0, 10);
        Assert.False(TalvorLive.IsLive);
        Assert.Null(TalvorLive.Socket);

        OnScene("MainHUB");
        Host.StepSeconds(1f);

        Assert.True(TalvorLive.IsLive);
        Assert.Equal("EIO=4&transport=websocket", Connection(0).Query);
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        // Connections count from 0, so an index above 0 would mean a second link was opened.
        Assert.Equal(0, Endpoint.Connections.Count(c => c.Index > 0));
        Assert.True(GameObject.FindAnywhere("~TalvorLive")!.SurvivesSceneLoad);
    }

    /// <summary>
    /// Names the one condition a case takes away, with the others left as the base class set them.
    /// </summary>
    public enum Blocker { MockData, NoToken, NoAccount, Guest, AutomationSwitch, NotAGameScene }

    [Theory]
    [InlineData(Blocker.MockData)]
    [InlineData(Blocker.NoToken)]
    [InlineData(Blocker.NoAccount)]
    [InlineData(Blocker.Guest)]
    [InlineData(Blocker.AutomationSwitch)]
    [InlineData(Blocker.NotAGameScene)]
    public void It_stays_off_without_every_condition(Blocker blocker)
    {
        Endpoint.Script(Scripted.JoinAndHold);
        // NotAGameScene has no case here, as it acts through the scene chosen below.
        switch (blocker)
        {
            case Blocker.MockData: TalvorApiConfig.ForceMock = true; break;
            case Blocker.NoToken: AuthTokenStore.ClearTokens(); break;
            case Blocker.NoAccount: PlayerAccount.Reset(); break;
            case Blocker.Guest: BootSession.EnterAsGuest(); break;
            // The switch comes second and in capitals, so neither its place nor its case may
            // matter.
            case Blocker.AutomationSwitch: Platform.CommandLineArgs = ["--lang", "-TALVORCAPTURE"]; break;
        }
        OnScene(blocker == Blocker.NotAGameScene ? "Title" : "Hub");
        TalvorLive.Boot();

        // Real time lets a wrongly opened connection arrive, and the game seconds after it let the
        // periodic check run.
        StepFor(TimeSpan.FromMilliseconds(300));
        Host.StepSeconds(2f);

        Assert.False(TalvorLive.IsLive);
        Assert.Null(TalvorLive.Socket);
        Assert.Empty(Endpoint.Connections);
        Assert.Equal(0, PresenceAsked);
    }

    /// <summary>
    /// The rows show whole switches compared without regard to case, and "-talvor" taken as a
    /// prefix: "-TalvorApiMock" counts, "-batchmode2" and "--talvor" do not.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--capture", "Hub.chrome", "--lang", "en" }, false)]
    [InlineData(new[] { "-executeMethod" }, true)]
    [InlineData(new[] { "x", "-RUNTESTS" }, true)]
    [InlineData(new[] { "-runEditorTests" }, true)]
    [InlineData(new[] { "-batchmode" }, true)]
    [InlineData(new[] { "-talvor" }, true)]
    [InlineData(new[] { "-TalvorApiMock" }, true)]
    [InlineData(new[] { "--talvor" }, false)]
    [InlineData(new[] { "-batchmode2" }, false)]
    [InlineData(new[] { "", "executeMethod" }, false)]
    [InlineData(new[] { "-tal" }, false)]
    public void Automated_runs_are_known_by_their_command_line(string[] args, bool automated)
    {
        Assert.Equal(automated, TalvorLive.IsAutomationCommandLine(args));
    }

    [Fact]
    public void The_command_line_is_read_once_per_run()
    {
        Platform.CommandLineArgs = ["-runTests"];
        Assert.True(TalvorLive.AutomationRun);

        // The first read fixed the answer, so emptying the arguments changes nothing.
        Platform.CommandLineArgs = [];
        Assert.True(TalvorLive.AutomationRun);
    }

    [Fact]
    public void A_refreshed_token_reaches_the_socket_within_a_second_and_serves_the_next_join()
    {
        var (first, outbox) = JoinThenServe();
        // The first connection follows the outbox, so that the test can drop it; the second just
        // joins and holds.
        Endpoint.Script(first, Scripted.JoinAndHold);
        LiveOnHub();
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        Assert.Equal("40/game,{\"token\":\"tok-1\"}", Connection(0).Received[0]);

        outbox.TryWrite(DropLink);
        StepUntil(() => !TalvorLive.Connected, "the link did not drop");
        // The reconnect wait must be pending before the clock is moved, or the advance would not
        // end it.
        Assert.True(Clock.WaitForWait(800), "the socket does not wait to reconnect");

        AuthTokenStore.AccessToken = "tok-2";
        // The service needs this second to hand "tok-2" to the socket; advancing the socket clock
        // first would let the reconnect go out with the old token.
        Host.StepSeconds(1f);
        Clock.Advance(800);

        var second = Connection(1);
        StepUntil(() => second.Received.Count > 0, "no second join");
        Assert.Equal("40/game,{\"token\":\"tok-2\"}", second.Received[0]);
    }

    /// <summary>
    /// The expected count runs 1 for the join, 3 after going off, 4 for the second join and 5 after
    /// the quit.
    /// </summary>
    [Fact]
    public void Going_off_stops_the_socket_and_tells_twice_and_a_quit_tells_once()
    {
        Endpoint.Script(Scripted.JoinAndHold);
        var changes = 0;
        TalvorLive.ConnectionChanged += () => changes++;
        LiveOnHub();
        StepUntil(() => TalvorLive.Connected, "the link was not joined");
        Assert.Equal(1, changes);

        OnScene("Title");
        Host.StepSeconds(1.1f);
        // the socket's close is told from its own thread: waited for, then counted exactly
        StepUntil(() => changes >= 3, "the link going off was not told");
        Assert.Equal((false, false, 3), (TalvorLive.IsLive, TalvorLive.Connected, changes));
        Assert.Null(TalvorLive.Socket);
        WaitGone(Connection(0));

        OnScene("Match");
        Host.StepSeconds(1.1f);
        StepUntil(() => TalvorLive.Connected, "the link was not joined again");
        Assert.Equal(4, changes);

        Host.Quit();
        // The scene is still "Match", so two more seconds show that the service does not go live
        // again after a quit.
        Host.StepSeconds(2f);
        StepUntil(() => changes >= 5, "the quit was not told");
        Assert.Equal((false, false, 5), (TalvorLive.IsLive, TalvorLive.Connected, changes));
        Assert.Null(TalvorLive.Socket);
    }

    /// <summary>
    /// The first address is plain http to another host and is refused with a warning; the second is
    /// a bare path, which gives the socket no host and no such warning.
    /// </summary>
    [Theory]
    [InlineData("http://10.0.0.5:5080/api/v1", true)]
    [InlineData("/api/v1", false)]
    public void An_endpoint_the_socket_cannot_use_leaves_the_service_live_and_the_socket_idle(string baseUrl, bool refused)
    {
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = baseUrl });

        LiveOnHub();
        Host.StepSeconds(2f);

        Assert.True(TalvorLive.IsLive);
        Assert.NotNull(TalvorLive.Socket);
        Assert.Equal(TalvorGameSocket.State.Closed, TalvorLive.Socket!.Status);
        Assert.False(TalvorLive.Connected);
        // Compared both ways: the warning must be there for the first address and absent for the
        // second. It names the host without port or path.
        Assert.Equal(refused, Warnings.Contains("[GameSocket] insecure live endpoint refused: ws://10.0.0.5"));
        Assert.DoesNotContain(Warnings, w => w.Contains(Token, StringComparison.Ordinal));
        // No timer on the socket's clock means that no reconnect wait was started for an unusable
        // address.
        Assert.Equal(0, Clock.TimersCreated);
    }
}
