/*
 * Exercises the season-pass page through button presses and checks which requests reach the local
 * backend, which toasts land in the inbox and when the pass is read again. Most tests open the
 * page through one helper that scripts the pass and account answers first, then press nodes by
 * path and step host frames until an effect shows. Replies are only taken in while the host steps,
 * so each press is followed by a wait before its result is read. One test runs on the backend's
 * demo account instead of a scripted pass, and the pop animation is tested without a page.
 */
using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using NotificationInbox = TalvorTCG.Hub.Notifications.NotificationInboxStore;

namespace TalvorTCG.Tests.Hub.Pass;

/// <summary>Claiming one reward or all, and the premium unlock, against the local backend: one request at a time, toasts, reloads.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonPassClaims(BackendFixture fixture) : PasseTest(fixture)
{
    /// <summary>
    /// Used both to script the answer and to count the reads, so the two can't drift apart.
    /// </summary>
    const string Current = "battle-pass/current";

    /// <summary>
    /// The answers must be scripted before the page opens, because opening it already asks for the
    /// pass. It returns once the pass has arrived, so a test starts with one load counted.
    /// </summary>
    RedAzielityPasse SignedInPage(object pass)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", Current, Reply.Data(pass));
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-1", username = "ana", wallet = new { gold = 5000, spiritOrbs = 10, gems = 20 } }));
        var page = OpenPasse();
        StepUntil(() => page.Pass != null, "the pass never arrived");
        return page;
    }

    /// <summary>
    /// Counts afresh from the backend's request log at each use, which lets a wait poll it. Opening
    /// the page makes it 1; a reload makes it 2.
    /// </summary>
    int Loads => Backend.RequestsTo("GET", Current).Count;

    /// <summary>
    /// Index 0 is the newest entry: after a refusal and then a success, the success is read here.
    /// Wait for a toast, or for the reload that goes with it, before using this.
    /// </summary>
    NotifEntry LastToast => NotificationInboxStore.Load()[0];

    [Fact]
    public void A_double_tap_sends_one_claim_then_the_account_and_the_pass_reload()
    {
        var page = SignedInPage(PassAnswer("murgle"));
        // Holds back the reply so that the later taps land while the first claim is still
        // unanswered. Without it the claim could finish early and the test would prove nothing
        // about taps in between.
        var hold = new TaskCompletionSource();
        Backend.On("POST", "battle-pass/claim/t2", new Reply { Status = 204, Gate = hold.Task });

        Press(page, "~Board/~Track/Content/Col2/Card/ClaimPillF");
        Press(page, "~Board/~Track/Content/Col2/Card/ClaimPillF");
        // A tap on another tier must be ignored too while the claim on t2 is pending.
        Press(page, "~Board/~Track/Content/Col1/Card/F1");
        StepUntil(() => Backend.RequestsTo("POST", "battle-pass/claim/t2").Count == 1, "the claim never reached the backend");
        // Released only after the request is logged; the backend records a request before its
        // gated reply goes out.
        hold.SetResult();
        StepUntil(() => Loads == 2, "the pass was not reloaded");

        Assert.Single(Backend.RequestsTo("POST", "battle-pass/claim/t2"));
        Assert.Empty(Backend.RequestsTo("POST", "battle-pass/claim/t1"));
        Assert.Equal("""{"track":"free"}""", Backend.RequestsTo("POST", "battle-pass/claim/t2")[0].Body);
        Assert.Single(Backend.RequestsTo("GET", "users/me"));
        // The body is built from tier t2: level 2, free reward BOOSTER, amount 3.
        Assert.Equal(("BattlePass", "RÉCOMPENSE RÉCLAMÉE", "Niveau 2 · BOOSTER ×3"), (LastToast.Kind, LastToast.Title, LastToast.Body));
    }

    [Fact]
    public void A_gold_claim_toasts_its_grouped_amount_and_a_premium_claim_names_its_track()
    {
        var page = SignedInPage(PassAnswer("murgle", level: 2, premium: true));
        Backend.On("POST", "battle-pass/claim/t1", Reply.Empty());

        // The scripted answer has the same content each time, so the reload is recognised by the
        // page holding a different pass object. Take this before the press.
        var first = page.Pass;
        Press(page, "~Board/~Track/Content/Col1/Card/ClaimPillF");
        StepUntil(() => page.Pass != first, "the pass was not reloaded");
        Assert.Equal("Niveau 1 · +1 500 or", LastToast.Body);
        Host.Step();

        var second = page.Pass;
        Press(page, "~Board/~Track/Content/Col1/Card/ClaimPillP");
        StepUntil(() => page.Pass != second, "the pass was not reloaded");
        // Both claims post to the same tier route, so only the body tells the tracks apart; index
        // 1 is the second claim.
        Assert.Equal("""{"track":"premium"}""", Backend.RequestsTo("POST", "battle-pass/claim/t1")[1].Body);
        Assert.Equal("Niveau 1 · +300 or", LastToast.Body);
        // both claims reload the account; the reloads land here, not in the next test
        StepUntil(() => Backend.RequestsTo("GET", "users/me").Count == 2, "the account was not reloaded after each claim");
    }

    [Fact]
    public void A_refused_claim_sounds_an_error_toasts_the_reason_and_reloads_nothing()
    {
        var page = SignedInPage(PassAnswer("murgle"));
        Backend.On("POST", "battle-pass/claim/t1", Reply.Json(new { message = "Palier verrouillé" }, 403));
        // an account read of the sign-in may still land; the claim itself must add none
        Host.Step(5);
        var reads = Backend.RequestsTo("GET", "users/me").Count;

        Press(page, "~Board/~Track/Content/Col1/Card/ClaimPillF");
        StepUntil(() => NotificationInboxStore.Load().Count == 1, "no toast came");
        // Extra frames give an unwanted reload time to show up before the counts are checked.
        Host.Step(5);

        Assert.Equal(("Info", "PASSE DE COMBAT", "Palier verrouillé"), (LastToast.Kind, LastToast.Title, LastToast.Body));
        Assert.Equal(1, Loads);
        Assert.Equal(reads, Backend.RequestsTo("GET", "users/me").Count);
    }

    [Fact]
    public void An_answer_to_a_page_that_is_gone_only_ends_the_request()
    {
        var page = SignedInPage(PassAnswer("murgle"));
        var hold = new TaskCompletionSource();
        Backend.On("POST", "battle-pass/claim/t1", new Reply { Status = 204, Gate = hold.Task });
        Press(page, "~Board/~Track/Content/Col1/Card/ClaimPillF");
        StepUntil(() => Backend.RequestsTo("POST", "battle-pass/claim/t1").Count == 1, "the claim never reached the backend");

        // The claim is in flight when the page goes, and a frame passes before the reply is
        // released, so the answer finds no page.
        EngineObject.Destroy(page.GameObject);
        Host.Step();
        hold.SetResult();
        // Nothing is expected to happen, so there is no condition to wait for and a fixed time is
        // stepped instead.
        Host.StepFor(TimeSpan.FromMilliseconds(400));

        Assert.Empty(NotificationInboxStore.Load());
        Assert.Equal(1, Loads);
        Assert.Empty(Backend.RequestsTo("GET", "users/me"));
    }

    [Fact]
    public void Claim_all_sends_the_camp_and_a_refusal_keeps_the_page_and_its_count()
    {
        var page = SignedInPage(PassAnswer("murgle"));
        // The two replies are served in order: the first press is refused, the second succeeds.
        Backend.On("POST", "battle-pass/claim-all", Reply.Json(new { message = "Trop de demandes" }, 409), Reply.Data(new { claimed = 2 }));
        var label = Node(page, "~Foot/ClaimAll").GetComponentInChildren<TextGraphic>()!;
        // At level 2 without premium, the free rewards of t1 and t2 can be claimed and t3 is still
        // locked, which gives 2.
        Assert.Equal("TOUT RÉCLAMER (2)", label.Text);

        Press(page, "~Foot/ClaimAll");
        StepUntil(() => NotificationInboxStore.Load().Count == 1, "no toast came");
        Host.Step(5);
        Assert.Equal(("Info", "Trop de demandes"), (LastToast.Kind, LastToast.Body));
        Assert.Equal(1, Loads);
        // The label object found before the press is still alive, which shows that the refusal did
        // not rebuild the footer.
        Assert.False(label.IsDestroyed);
        Assert.Equal("TOUT RÉCLAMER (2)", label.Text);

        Press(page, "~Foot/ClaimAll");
        StepUntil(() => Loads == 2, "the pass was not reloaded");
        Assert.Equal(("BattlePass", "Toutes les récompenses disponibles ont été réclamées."), (LastToast.Kind, LastToast.Body));
        Assert.All(Backend.RequestsTo("POST", "battle-pass/claim-all"), r => Assert.Equal("""{"camp":"murgle"}""", r.Body));
    }

    [Fact]
    public void Cancelling_the_unlock_sends_nothing()
    {
        var page = SignedInPage(PassAnswer("murgle"));
        Press(page, "~Foot/Premium");
        var dialog = page.UnlockDialog!;
        // The scripted price of 1200 is shown with its thousands grouped, and the title uses the
        // premium track's name in capitals.
        Assert.Contains("1 200 or.", dialog.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("DÉBLOQUER ÉLITE ?", dialog.Title.Text);

        dialog.Footer!.GameObject.FindChild("Btn_ANNULER")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(30);

        Assert.Null(page.UnlockDialog);
        Assert.Empty(Backend.RequestsTo("POST", "battle-pass/premium/unlock"));
    }

    [Fact]
    public void A_refused_unlock_keeps_the_dialog_with_the_reason_in_red_and_a_retry_unlocks()
    {
        var page = SignedInPage(PassAnswer(""));
        Backend.On("POST", "battle-pass/premium/unlock", Reply.Json(new { message = "Solde insuffisant" }, 402), Reply.Empty());
        Press(page, "~Foot/Premium");
        var dialog = page.UnlockDialog!;
        var unlock = dialog.Footer!.GameObject.FindChild("Btn_DÉBLOQUER")!.GetComponent<Button>()!;
        // Kept across both attempts, so the refusal and the retry must work on the same open
        // dialog.
        var err = dialog.Body.GameObject.FindChild("Err")!.GetComponent<TextGraphic>()!;

        unlock.OnClick.Invoke();
        StepUntil(() => err.Text.Length > 0, "the refusal never showed");
        Assert.Equal(("Solde insuffisant", GameUi.Brelam), (err.Text, err.Color));
        Assert.Same(dialog, page.UnlockDialog);
        Assert.Equal(1, Loads);

        unlock.OnClick.Invoke();
        // Checked before any frame is stepped: the press itself clears the old reason, ahead of
        // the new answer.
        Assert.Equal("", err.Text);
        StepUntil(() => Loads == 2, "the pass was not reloaded");
        Assert.Null(page.UnlockDialog);
        Assert.Equal("Piste premium débloquée !", LastToast.Body);
        Assert.Equal(["{}", "{}"], Backend.RequestsTo("POST", "battle-pass/premium/unlock").Select(r => r.Body));
    }

    [Fact]
    public void On_the_demo_backend_claims_fill_the_wallet_and_the_unlock_spends_it()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        var page = OpenPasse();
        StepUntil(() => page.Pass != null, "the demo pass never arrived");
        // No pass is scripted here, so the count comes from the demo account's own data.
        Assert.Equal("TOUT RÉCLAMER (4)", Node(page, "~Foot/ClaimAll").GetComponentInChildren<TextGraphic>()!.Text);

        var before = page.Pass;
        Press(page, "~Foot/ClaimAll");
        StepUntil(() => page.Pass != before, "the pass was not reloaded");
        Assert.Equal((1700, 50, 20), (PlayerWallet.Gold, PlayerWallet.Orbs, PlayerWallet.Gems));
        // With nothing left to claim the label drops its count instead of showing a zero.
        Assert.Equal("TOUT RÉCLAMER", Node(page, "~Foot/ClaimAll").GetComponentInChildren<TextGraphic>()!.Text);

        Press(page, "~Foot/Premium");
        // Taken again after the first reload; the older object would already differ and end the
        // wait at once.
        before = page.Pass;
        page.UnlockDialog!.Footer!.GameObject.FindChild("Btn_DÉBLOQUER")!.GetComponent<Button>()!.OnClick.Invoke();
        StepUntil(() => page.Pass != before, "the pass was not reloaded");
        // The unlock takes 1000 from the 1700 gold left by the claims. It also opens premium
        // rewards, so the count below goes back to 4.
        Assert.Equal(700, PlayerWallet.Gold);
        Assert.Equal("ÉLITE ACTIF", TextOf(page, "~Foot/PremiumOn/Label"));
        Assert.Equal("TOUT RÉCLAMER (4)", Node(page, "~Foot/ClaimAll").GetComponentInChildren<TextGraphic>()!.Text);
    }

    [Fact]
    public void The_pop_swells_the_slot_and_ends_at_exactly_one_or_quits_when_the_slot_goes()
    {
        var owner = new GameObject("Owner").AddComponent<RectTransform>();
        var cell = new GameObject("Cell", owner.GameObject).AddComponent<RectTransform>();
        var gone = new GameObject("Gone", owner.GameObject).AddComponent<RectTransform>();
        // The coroutines run on the owner, not on the slots, so destroying a slot leaves its pop
        // running and the pop has to end by itself.
        var runner = owner.GameObject.AddComponent<Runner>();
        runner.StartCoroutine(RedAzielityPasse.Pop(cell));
        runner.StartCoroutine(RedAzielityPasse.Pop(gone));

        var peak = 1f;
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            // Keeps the largest scale seen, as the swell is over by the last frame. Starting from
            // 1, a pop that never grows fails the lower bound of 1.1.
            peak = MathF.Max(peak, cell.LocalScale.X);
            // Destroys the second slot after four frames, in the middle of its pop, while the
            // first plays on.
            if (i == 3) EngineObject.Destroy(gone.GameObject);
        }

        Assert.InRange(peak, 1.1f, 1.181f);
        // Compared without tolerance, so a pop that stops just short of full size fails.
        Assert.Equal(Vector3.One, cell.LocalScale);
    }

    sealed class Runner : Behaviour;
}
