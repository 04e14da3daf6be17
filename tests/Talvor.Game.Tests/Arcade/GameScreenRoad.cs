/*
 * Drives ArcadeGameScreen without a display against a local test backend. A test may sign in and
 * script a reply, then opens the screen through Open and waits with Until, which steps frames
 * until a condition holds. It starts a stage and either plays it out or aborts it and passes a
 * made-up result to OnStageEnd, then reads back texts, sounds and recorded requests. Sessions,
 * sounds and the modal stack are static, so the constructor and Dispose clear such state around
 * each test.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using Talvor.Tests;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>
/// The arcade game screen over the local backend: what the status shows, when START may be pressed, and the road
/// from a stage's end to the claim (or to the device's best score) and what is shown of it.
/// </summary>
[Collection(StaticState.Name)]
public sealed class GameScreenRoad : BackendTest
{
    readonly HeadlessHost host;
    readonly RectTransform screenHost;
    readonly RecordingAudioBackend audio = new();
    /// <summary>
    /// Gets one entry per call of the close callback, so its count shows how often the screen
    /// reported closing and its items which status was handed back.
    /// </summary>
    readonly List<ArcadeStatusDto?> closedWith = new();

    public GameScreenRoad(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ReduceMotion = true;
        // a guest session an earlier test left would keep this one's demo account offline
        TalvorTCG.Boot.BootSession.Reset();
        GameModal.Stack.Clear();
        GameSfx.Reset();
        host = new HeadlessHost();
        AudioOutput.Backend = audio;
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
        PlayerAccount.Reset();
        base.Dispose();
    }

    /// <summary>
    /// An id missing from the catalogue, such as slots, gets a bare definition, so a test can open
    /// a game that the server does not know.
    /// </summary>
    static ArcadeGameDef Game(string id) => ArcadeScreen.Games.FirstOrDefault(g => g.id == id) ?? new ArcadeGameDef { id = id, title = "JEU", cta = "JOUER" };

    void SignedInDemo()
    {
        SignedInAsDemo();
        // The profile is fetched and applied by hand and Online is checked at once, so a failed
        // sign-in stops the test here with its state in the message, and not later in a wait.
        PlayerAccount.Apply(Run(TalvorAuthApi.GetMe())!);
        Assert.True(ArcadeGameScreen.Online, "the demo account signed in; saw record " + (PlayerAccount.Me != null) + ", guest " + TalvorTCG.Boot.BootSession.IsGuest
            + ", token " + AuthTokenStore.HasAccessToken + "; asked " + Asked());
    }

    /// <summary>
    /// Opens the screen and steps until it has settled. By default that means a status or an error
    /// has come, or none is awaited because the player is offline or the game is local; without
    /// those two cases such a wait would run until it gave up. A ready function replaces the whole
    /// condition.
    /// </summary>
    ArcadeGameScreen Open(string id, Func<ArcadeGameScreen, bool>? ready = null)
    {
        var s = ArcadeGameScreen.Open(screenHost, Game(id), null, closedWith.Add);
        Until(s, () => ready?.Invoke(s) ?? (s.Status != null || s.ErrorText.Length > 0 || !ArcadeGameScreen.Online || s.Game.local), "the status answers");
        return s;
    }

    /// <summary>
    /// The description is handed over as a function, so it is built from the screen's state when it
    /// is asked for, not when the wait begins.
    /// </summary>
    void Until(ArcadeGameScreen s, Func<bool> condition, string what) => host.Until(condition, what, () => Seen(s));

    // what a wait that gave up saw of the screen
    string Seen(ArcadeGameScreen s) =>
        $"online {ArcadeGameScreen.Online}, status {(s.Status is { } st ? $"{st.left}/{st.max}{(st.unlimited ? " unlimited" : "")}" : "none")}, "
        + $"stage {s.Stage?.GetType().Name ?? "none"} (running {s.Stage?.Running}), busy {s.Busy}, caption \"{s.StartCaption}\", "
        + $"error \"{s.ErrorText}\", reward shown {s.RewardShown}, claims {Plays(s.Game.id).Count}, asked {Asked()}";

    string Asked() => string.Join(", ", Backend.Requests.TakeLast(6).Select(r => r.Method + " " + r.PathAndQuery));

    int Sounds(GameSfx.Id id) => audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    // this test's claims: once signed in, only its own session's (an earlier test's claim may still land on the shared realm)
    IReadOnlyList<RecordedRequest> Plays(string id) => Backend.RequestsTo("POST", id + "/play")
        .Where(r => AuthTokenStore.AccessToken is not { Length: > 0 } token || r.Header("Authorization") == "Bearer " + token).ToList();

    static string Idle(ArcadeGameScreen s, string name) => s.Arena.GameObject.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// In the second row 18:30 at +02:00 reads as 16:30 UTC. Unlimited play keeps START on with 0
    /// left and hides the reset line, while a date that cannot be parsed hides that line and leaves
    /// the plays alone.
    /// </summary>
    [Theory]
    // status, plays shown, reset line, START caption, START on
    [InlineData("""{ "attemptsLeft": 2, "attemptsMax": 3, "resetsAt": "2027-01-02T00:00:00Z" }""", "2 / 3", "Réinitialisation 00:00 UTC", "DÉGAINER LE DROVELINE", true)]
    [InlineData("""{ "attemptsLeft": 0, "attemptsMax": 3, "resetsAt": "2027-01-01T18:30:00+02:00" }""", "0 / 3", "Réinitialisation 16:30 UTC", "REVIENS PLUS TARD", false)]
    [InlineData("""{ "attemptsLeft": 0, "unlimited": true, "resetsAt": "2027-01-02T00:00:00Z" }""", "ILLIMITÉ", "", "DÉGAINER LE DROVELINE", true)]
    [InlineData("""{ "attemptsLeft": 1, "attemptsMax": 3, "resetsAt": "bientôt" }""", "1 / 3", "", "DÉGAINER LE DROVELINE", true)]
    public void The_status_sets_the_plays_the_reset_line_and_the_start_button(string json, string plays, string reset, string caption, bool on)
    {
        SignedInDemo();
        Backend.On("GET", "murgle-hunt/status", Reply.Json("{ \"data\": " + json + " }"));
        var s = Open("murgle-hunt");

        Assert.Equal((plays, reset, caption, on), (s.AttemptsText, s.ResetText, s.StartCaption, s.StartButton.Interactable));
        Assert.Equal(on ? 1f : 0.45f, s.StartOpacity);
        Assert.Equal("PRÊT ?", Idle(s, "IdleT"));
    }

    [Theory]
    [InlineData(false, "ILLIMITÉ")]
    [InlineData(true, "UNLIMITED")]
    public void A_local_game_plays_signed_out_and_asks_nothing_of_the_backend(bool english, string plays)
    {
        if (english) English();
        var s = Open("hesk-chant");
        Assert.Equal((plays, true), (s.AttemptsText, s.CanPlay));
        Assert.Equal(english ? "SIGN IN TO PLAY" : "CONNECTE-TOI POUR JOUER", Idle(s, "IdleT"));
        s.StartButton.OnClick.Invoke();
        Assert.IsType<TalvorTCG.Arcade.Stages.Chant.HeskStage>(s.Stage);
        Assert.False(s.StartButton.Interactable);
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void A_backend_game_signed_out_shows_a_dash_and_stays_shut()
    {
        var s = Open("gate-dash");
        Assert.Equal(("—", false, "CONNECTE-TOI POUR JOUER"), (s.AttemptsText, s.CanPlay, Idle(s, "IdleT")));
        // OnStart is called directly, past the button, so the refusal has to come from the method
        // itself.
        s.OnStart();
        Assert.Null(s.Stage);
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void A_quit_stage_goes_back_to_idle_and_claims_nothing()
    {
        SignedInDemo();
        var s = Open("murgle-hunt");
        s.OnStart();
        var stage = s.Stage!;
        Assert.Same(s.Status, stage.Status);
        Assert.Equal("EN COURS…", s.StartCaption);
        stage.QuitTap();
        stage.QuitTap();
        Until(s, () => s.Stage == null, "the quit stage hands back");
        // Five more frames let a late claim go out, so the empty list means that none was sent,
        // not that none was sent yet.
        host.Step(5);
        Assert.Empty(Plays("murgle-hunt"));
        Assert.Equal(("DÉGAINER LE DROVELINE", true), (s.StartCaption, s.CanPlay));
    }

    /// <summary>
    /// The reward built below carries no amount, so gold reads +0 and still gets the reward sound,
    /// while the empty kind gets the chime. The rarity shows only in the card's text.
    /// </summary>
    [Theory]
    // reward kind, shown, sound
    [InlineData("booster", "BOOSTER · Éveil", GameSfx.Id.RevealUltra)]
    [InlineData("card", "CARTE · Éveil (Commune)", GameSfx.Id.RevealUltra)]
    [InlineData("empty", "RIEN CETTE FOIS…", GameSfx.Id.Chime)]
    [InlineData("gold", "+0 OR", GameSfx.Id.Reward)]
    public void A_stage_that_claimed_for_itself_is_shown_with_its_sound_and_never_claimed_again(string kind, string shown, GameSfx.Id sound)
    {
        SignedInDemo();
        var s = Open("murgle-hunt");
        s.OnStart();
        // The running stage is aborted and a hand-made result takes the place of its end, so the
        // test decides exactly what the screen receives.
        s.Stage!.Abort();
        // With claimed set, the screen takes the status and the reward from the result, here 1 /
        // 3, and sends no request of its own.
        s.OnStageEnd(new ArcadeStageResult
        {
            claimed = true,
            summary = "3 vagues",
            status = new ArcadeStatusDto { left = 1, max = 3 },
            reward = new ArcadeRewardDto { kind = kind, name = "Éveil", rarity = "common" },
        });
        host.Step(5);
        Assert.Empty(Plays("murgle-hunt"));
        Assert.Equal((true, shown, "3 vagues", "1 / 3"), (s.RewardShown, s.RewardText, s.SummaryText, s.AttemptsText));
        Assert.Equal(1, Sounds(sound));
    }

    [Theory]
    [InlineData(98765, "+30 OR")]
    [InlineData(0, "RIEN CETTE FOIS…")]
    public void A_finished_run_claims_with_the_game_and_its_score_and_shows_what_the_realm_pays(int score, string shown)
    {
        SignedInDemo();
        var s = Open("gate-dash");
        s.OnStart();
        s.Stage!.Abort();
        s.OnStageEnd(new ArcadeStageResult { score = score, summary = "12 portes" });
        Until(s, () => s.RewardShown, "the claim answers");

        // Single also proves that one claim went out. The body holds the score alone, since the
        // path names the game.
        Assert.Equal("{\"score\":" + score + "}", Assert.Single(Plays("gate-dash")).Body);
        // Both rows end at 2 / 3, so a run that scores 0 and pays nothing leaves the same count of
        // plays as a paid one.
        Assert.Equal((shown, "12 portes", "2 / 3", "BUTIN"), (s.RewardText, s.SummaryText, s.AttemptsText, s.RewardTitle));
        Assert.Equal(1, Sounds(score > 0 ? GameSfx.Id.Reward : GameSfx.Id.Chime));
        Assert.True(s.CanPlay);
    }

    [Theory]
    [InlineData("murgle-hunt")]
    [InlineData("spirit-catch")]
    public void A_stroke_game_started_from_its_screen_ends_its_own_run_and_the_screen_claims_once(string id)
    {
        SignedInDemo();
        var s = Open(id);
        s.OnStart();
        // OnStart only begins the count-down, so the test waits for Running before it steps the
        // stage by hand.
        Until(s, () => s.Stage?.Running == true, "the count-down runs out");
        string summary;
        if (s.Stage is TalvorTCG.Arcade.Stages.Hunt.MurgleHuntStage hunt)
        {
            // With one life left, a grunt aged to 999 costs that life on the next small step, and
            // the hunt ends by its own rules.
            hunt.SetLives(1);
            hunt.SpawnForTest("grunt").age = 999f;
            hunt.Step(0.01f);
            summary = hunt.Result().summary;
        }
        else
        {
            var loop = Assert.IsType<TalvorTCG.Arcade.Stages.Capture.SpiritCaptureStage>(s.Stage);
            loop.Step(TalvorTCG.Arcade.Stages.Capture.SpiritCaptureStage.Duration);
            summary = loop.Result().summary;
        }
        Until(s, () => s.RewardShown, "the claim answers");
        host.Step(5);
        Assert.Single(Plays(id));
        Assert.Equal(summary, s.SummaryText);
    }

    [Fact]
    public void A_screen_closed_during_the_claim_drops_the_answer_and_hands_back_the_status_it_knew()
    {
        SignedInDemo();
        // The reply is held until this source completes, which lets the test close the screen
        // between the request and its answer.
        var gate = new TaskCompletionSource();
        Backend.On("POST", "spirit-catch/play", new Reply { Body = """{ "data": { "attemptsLeft": 0, "attemptsMax": 3, "reward": { "kind": "gold", "amount": 9 } } }""", Gate = gate.Task });
        var s = Open("spirit-catch");
        // Kept for a comparison by reference: the close must hand back this very object, not the 0
        // of 3 in the held answer.
        var known = s.Status;
        s.OnStart();
        s.Stage!.Abort();
        s.OnStageEnd(new ArcadeStageResult { summary = "x" });
        Until(s, () => Plays("spirit-catch").Count == 1, "the claim is sent");
        // while the claim is held the start button waits with its caption
        Assert.Equal(("LE BUTIN ARRIVE…", false, 1f), (s.StartCaption, s.StartButton.Interactable, s.StartOpacity));
        // Counted before the close, so that any later refresh of the account shows as a
        // difference.
        var meCalls = Backend.RequestsTo("GET", "users/me").Count;

        s.Close();
        // The answer is released only after the close, and thirty frames let it arrive; neither an
        // account refresh nor a reward sound may come of it.
        gate.SetResult();
        host.Step(30);
        Assert.Same(known, Assert.Single(closedWith));
        Assert.Equal(meCalls, Backend.RequestsTo("GET", "users/me").Count);
        Assert.Equal(0, Sounds(GameSfx.Id.Reward));
    }

    [Fact]
    public void A_game_the_server_does_not_know_says_so_and_never_starts()
    {
        SignedInDemo();
        var s = Open("slots");
        Assert.Equal(("JEU INCONNU DU SERVEUR", false), (s.ErrorText, s.StartButton.Interactable));
        s.OnStart();
        Assert.Null(s.Run);
        Assert.Empty(Plays("slots"));
    }

    [Theory]
    // best before, score, title, shown, sound
    [InlineData(700, 700, "SCORE", "700  ·  RECORD 700", GameSfx.Id.Chime)]
    [InlineData(700, 701, "NOUVEAU RECORD", "701  ·  RECORD 701", GameSfx.Id.Reward)]
    [InlineData(0, 0, "SCORE", "0  ·  ENTRAÎNEMENT LIBRE", GameSfx.Id.Chime)]
    public void A_local_score_is_a_record_only_above_the_stored_best(int best, int score, string title, string shown, GameSfx.Id sound)
    {
        // Submitting 0 stores no best, so the third row falls back to the free practice label. In
        // the second row 701 is already stored when the text is built, hence RECORD 701 and not
        // 700.
        ArcadeExtraGames.SubmitScore("pelworth-defense", best);
        var s = Open("pelworth-defense");
        s.OnStart();
        s.Stage!.Abort();
        s.OnStageEnd(new ArcadeStageResult { score = score, summary = "vague 4" });
        Assert.Equal((title, shown, "vague 4"), (s.RewardTitle, s.RewardText, s.SummaryText));
        Assert.Equal(1, Sounds(sound));
        // the stage may fetch its card art; the run itself asks the backend nothing
        Assert.DoesNotContain(Backend.Requests, r => !r.Path.Contains("/uploads/", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_and_back_close_the_screen_and_abort_what_runs()
    {
        var s = Open("droveline-memory");
        s.OnStart();
        var stage = s.Stage!;
        s.Close();
        // Two frames let the destruction take effect; closing has to take the running stage along
        // with the screen.
        host.Step(2);
        Assert.True(stage.IsDestroyed);
        Assert.True(s.IsDestroyed);
        Assert.Single(closedWith);

        var t = Open("droveline-memory");
        host.Input.TapKey(KeyCode.Escape);
        host.Step(2);
        Assert.True(t.IsDestroyed);
        // A hold on the frame pacer must not outlive the screen, whichever way it was closed.
        Assert.False(FramePacer.IsHeldBy(t));
    }
}
