/*
 * Follows a landed fish from the claim to the reported result, with a local backend answering the
 * claim. Start runs the stage past its countdown, Landed hooks and lands a fish, which sends a
 * POST to fishing/cast, and UntilRevealOrAim waits for the outcome. A granted claim leads to the
 * reveal, the log and the cast counter; a refused one leads back to aiming with nothing counted.
 * Tests sign in first when the claim is to succeed, and replace the backend's reply through
 * Backend.On when they need a certain reward. Again, DoneTap or QuitTap then carries the run on or
 * ends it.
 */
using System.Numerics;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>Landed fish claimed from the local backend: the reveal's timing, the fishing log, the last cast, a failed claim, the result and a stage closed mid-claim.</summary>
[Collection(StaticState.Name)]
public sealed class FishingCatch : BackendTest
{
    readonly HeadlessHost host;
    readonly RectTransform screenHost;
    /// <summary>
    /// Filled by the stage's end callback, so an empty list means that no result was reported.
    /// </summary>
    readonly List<ArcadeStageResult> results = new();

    public FishingCatch(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ReduceMotion = true;
        // The modal stack and the sounds are static and outlive a test, so they are cleared here
        // as well as in Dispose.
        GameModal.Stack.Clear();
        GameSfx.Reset();
        host = new HeadlessHost();
        AudioOutput.Backend = new RecordingAudioBackend();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        screenHost = GameUi.Stretch(GameUi.Rect(canvas, "Host"));
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        GameSfx.Reset();
        host.Dispose();
        // The account is static too; the refused claim depends on starting without a signed-in
        // player.
        PlayerAccount.Reset();
        base.Dispose();
    }

    FishingStage Start(ArcadeStatusDto? status)
    {
        // With demo off, the catch is claimed from the backend. The status is handed over before
        // the countdown is stepped through, so the counter has its casts when play begins.
        var s = (FishingStage)ArcadeStage.Create(ArcadeScreen.Games.First(g => g.id == "fishing"), screenHost, results.Add, demo: false);
        s.Status = status;
        host.StepSeconds(ArcadeStage.CountdownSeconds + 0.1f);
        Assert.True(s.Running);
        return s;
    }

    // a hooked fish reeled all the way in
    static void Landed(FishingStage s)
    {
        // The order matters: the bite puts a fish on the line, the press at the bob hooks it, and
        // only then can it be landed.
        s.BiteForTest(new Vector2(-200f, s.Horizon - 260f), s.Lake[0]);
        s.Down(s.Bob);
        s.LandForTest();
    }

    /// <summary>
    /// Both outcomes end the wait, so a refused claim does not run into the ten-second limit; the
    /// caller checks which state was reached.
    /// </summary>
    void UntilRevealOrAim(FishingStage s) =>
        Assert.True(host.StepUntil(() => s.State is FishingStage.St.Reveal or FishingStage.St.Aim, TimeSpan.FromSeconds(10)), "the catch is shown");

    static string Text(Component root, string name) => root.GameObject.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// The reward is spliced in as raw JSON, so callers pass a complete object.
    /// </summary>
    static Reply Cast(string reward, int left) =>
        Reply.Json("{ \"data\": { \"castsLeft\": " + left + ", \"castsMax\": 3, \"reward\": " + reward + " } }");

    [Fact]
    public void A_quick_claim_still_reveals_1_second_after_the_landing_and_counts_the_cast()
    {
        SignedInAsDemo();
        var s = Start(new ArcadeStatusDto { left = 3, max = 3 });
        Assert.Equal("LANCERS  3 / 3", Text(s.HudRt, "L"));
        Landed(s);
        // Taken on the stage's own clock, the one that the one-second delay is measured with.
        var landedAt = s.T;
        Assert.True(host.StepUntil(() => !s.Claiming, TimeSpan.FromSeconds(10)), "the claim answers");
        // The answer's arrival varies, so the landing state is checked only when the claim came
        // back clearly before the second was up.
        if (s.T - landedAt < 0.95f) Assert.Equal(FishingStage.St.Landing, s.State);
        UntilRevealOrAim(s);
        Assert.Equal(FishingStage.St.Reveal, s.State);
        Assert.True(s.T - landedAt >= 1f - 1e-3f);
        Assert.Equal("+40 OR", Text(s.RevealRoot!, "Title"));
        Assert.Equal("CRÉDITÉ SUR TON COMPTE", Text(s.RevealRoot!, "Sub"));
        Assert.Equal(1, Preferences.GetInt(FishingStage.LogKey("gold")));
        Assert.Equal("LANCERS  2 / 3", Text(s.HudRt, "L"));
        // One landing must send one claim, or a catch could use up several casts.
        Assert.Single(Backend.RequestsTo("POST", "fishing/cast"));
    }

    [Fact]
    public void Gold_twice_then_a_card_grow_the_log_by_three_and_the_last_cast_offers_only_finish()
    {
        SignedInAsDemo();
        var s = Start(new ArcadeStatusDto { left = 3, max = 3 });
        var log = s.HudRt.GameObject.FindChild("Carnet")!;
        Assert.Equal("0 PRISES AU TOTAL", Text(log.GetComponent<RectTransform>()!, "Total"));
        // The backend's own replies are used for the first two casts and give gold; with casts
        // left, the reveal offers another throw.
        for (var i = 0; i < 2; i++)
        {
            Landed(s);
            UntilRevealOrAim(s);
            Assert.NotNull(s.RevealRoot!.GameObject.FindChild("Again"));
            s.Again();
        }
        // This reply leaves no casts, so the next reveal drops the button for another throw and
        // centres the one for finishing at X 0.
        Backend.On("POST", "fishing/cast", Cast("{ \"kind\": \"card\", \"cardId\": \"nope-1\", \"name\": \"Brumelys\", \"rarity\": \"RARE\" }", 0));
        Landed(s);
        UntilRevealOrAim(s);
        Assert.Equal(FishingStage.St.Reveal, s.State);
        Assert.Equal("BRUMELYS", Text(s.RevealRoot!, "Title"));
        Assert.NotNull(s.RevealRoot!.GameObject.FindChild("Card")!.GetComponent<GameCardFace>());
        Assert.Null(s.RevealRoot.GameObject.FindChild("Again"));
        Assert.Equal(0f, s.RevealRoot.GameObject.FindChild("Done")!.GetComponent<RectTransform>()!.AnchoredPosition.X);

        var logRt = log.GetComponent<RectTransform>()!;
        // V0 counts the gold and V3 the card, so the repeated gold raises one row to 2 while the
        // total reaches 3.
        Assert.Equal(("2", "1", "3 PRISES AU TOTAL"), (Text(logRt, "V0"), Text(logRt, "V3"), Text(logRt, "Total")));
        Assert.Equal("LANCERS  0 / 3", Text(s.HudRt, "L"));

        s.DoneTap();
        Assert.True(host.StepUntil(() => results.Count > 0, 400));
        var r = Assert.Single(results);
        // The score is the number of catches, not the gold won.
        Assert.Equal((3, true, false), (r.score, r.claimed, r.aborted));
        Assert.Equal("Prises : +40 OR · +40 OR · CARTE · Brumelys (" + TalvorRarity.Label("RARE") + ")", r.summary);
    }

    [Fact]
    public void A_refused_claim_fades_the_catch_counts_nothing_and_a_quit_without_a_catch_is_aborted()
    {
        // Nobody is signed in, so the claim is refused: the cast counter stays at 3 and no log
        // entry is written.
        var s = Start(new ArcadeStatusDto { left = 3, max = 3 });
        Landed(s);
        UntilRevealOrAim(s);
        Assert.Equal(FishingStage.St.Aim, s.State);
        Assert.Equal(("LA PRISE S'EST DISSIPÉE", "Connexion requise."), (Text(s.HudRt, "Big"), Text(s.HudRt, "BigSub")));
        Assert.Equal((0, "LANCERS  3 / 3"), (s.Caught, Text(s.HudRt, "L")));
        Assert.False(Preferences.HasKey(FishingStage.LogKey("gold")));

        s.QuitTap();
        s.QuitTap();
        Assert.True(host.StepUntil(() => results.Count > 0, 400));
        var r = Assert.Single(results);
        // Without a catch, quitting reports an aborted and unclaimed run; a single catch is enough
        // to turn both flags around.
        Assert.Equal((0, true, false), (r.score, r.aborted, r.claimed));
    }

    [Fact]
    public void A_quit_after_one_catch_reports_a_claimed_run()
    {
        SignedInAsDemo();
        var s = Start(new ArcadeStatusDto { left = 3, max = 3 });
        Landed(s);
        UntilRevealOrAim(s);
        s.QuitTap();
        s.QuitTap();
        Assert.True(host.StepUntil(() => results.Count > 0, 400));
        var r = Assert.Single(results);
        // The result carries the status as updated by the claim, with 2 casts left of the 3 it
        // started with.
        Assert.Equal((1, true, false, 2), (r.score, r.claimed, r.aborted, r.status!.left));
    }

    [Fact]
    public void A_caught_card_shows_the_collection_s_own_record_and_one_missing_from_it_stays_as_the_reward_names_it()
    {
        SignedInAsDemo();
        // The collection is loaded beforehand so that the reveal can find this very record in it;
        // the same instance is expected.
        var (cards, _) = Run(TalvorCollectionApi.Load(true));
        var known = cards![0];
        var s = Start(new ArcadeStatusDto { left = 3, max = 3 });
        // The reply's name and rarity are placeholders, which would show up if the card were built
        // from the reward instead of the collection.
        Backend.On("POST", "fishing/cast", Cast("{ \"kind\": \"card\", \"cardId\": \"" + known.id + "\", \"name\": \"x\", \"rarity\": \"COMMON\" }", 2));
        Landed(s);
        UntilRevealOrAim(s);
        Assert.Same(known, s.RevealRoot!.GameObject.FindChild("Card")!.GetComponent<GameCardFace>()!.Card);
        s.Again();

        Backend.On("POST", "fishing/cast", Cast("{ \"kind\": \"card\", \"cardId\": \"nope-2\", \"name\": \"Brumelys\", \"rarity\": \"RARE\" }", 1));
        Landed(s);
        UntilRevealOrAim(s);
        var face = s.RevealRoot!.GameObject.FindChild("Card")!.GetComponent<GameCardFace>()!;
        // Half a second gives a later refresh the chance to change the face; the reward's own id,
        // name and rarity must still be there.
        host.StepFor(TimeSpan.FromSeconds(0.5));
        Assert.Equal(("nope-2", "Brumelys", "RARE"), (face.Card!.id, face.Card.name, face.Card.rarity));
    }

    [Fact]
    public void A_stage_closed_during_the_claim_is_left_alone()
    {
        SignedInAsDemo();
        var s = Start(new ArcadeStatusDto { left = 3, max = 3 });
        Landed(s);
        // The stage is closed right after the landing, with its claim still open. The request must
        // reach the backend all the same, and the second that follows gives the answer time to
        // arrive at the closed stage, where it may neither write to the log nor report a result.
        s.Abort();
        Assert.True(host.StepUntil(() => Backend.RequestsTo("POST", "fishing/cast").Count == 1, TimeSpan.FromSeconds(10)));
        host.StepFor(TimeSpan.FromSeconds(1));
        Assert.False(Preferences.HasKey(FishingStage.LogKey("gold")));
        Assert.Empty(results);
    }
}
