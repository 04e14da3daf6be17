/*
 * Checks opening and claiming from the tap to the reloaded bag. A test shows a hand-made bag, taps
 * a button or calls the screen's handler, steps the host until the backend has answered, then
 * compares the recorded requests with what the screen, toasts and reveal show. Backend.On scripts
 * a reply where the demo backend's own answer will not do. Successful requests are followed by a
 * reload, so tests wait with Settle or count Loads; refused or empty ones leave the count at 1.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Inventory;

/// <summary>Opening boosters and claiming currency from the bag against the local backend, refusals scripted on the same routes.</summary>
[Collection(StaticState.Name)]
public sealed class BagFlows : BagTest
{
    const string OpenRoute = "inventory/boosters/open", ClaimRoute = "inventory/currency/claim";

    public BagFlows(BackendFixture fixture) : base(fixture) { }

    // the demo's stack of Marées boosters, shown as 37
    static InvItemDto Marees(int quantity = 37) =>
        Item("inv-b1", "BOOSTER", quantity, name: "Booster des Marées", setName: "Marées", setCode: "MAR", cards: 5);

    static Reply Refused(string message, int status) => Reply.Json(new { message, statusCode = status }, status);

    /// <summary>
    /// The load of the first showing is included, so the first reload makes it 2.
    /// </summary>
    int Loads => Backend.RequestsTo("GET", "inventory").Count;

    static JObject Body(RecordedRequest r) => JObject.Parse(r.Body);

    /// <summary>
    /// Fires the click event directly, with no pointer involved.
    /// </summary>
    void Tap(RedAzielityInventory s, string path) => Btn(s, path).OnClick.Invoke();

    // until the answer came and a reload replaced the bag shown
    void Settle(RedAzielityInventory s, int loads)
    {
        // Kept to recognise the reload by reference, since the request count rises before the new
        // bag is in place. Settle therefore has to follow the tap directly: if the reload had
        // already landed, it would wait for another one and time out.
        var shown = s.Inventory;
        Assert.True(Host.StepUntil(() => !s.IsBusy && Loads >= loads && s.Inventory != null && s.Inventory != shown, TimeSpan.FromSeconds(10)), "the bag never settled");
    }

    [Theory]
    [InlineData("Open", 1)]
    [InlineData("OpenMany", 10)]
    public void Opening_asks_for_one_or_ten_of_the_stack_and_plays_the_reveal_over_the_bag(string button, int quantity)
    {
        var screen = Showing(Marees());
        // Checked beforehand, so that the unlock at the end can be credited to this opening.
        Assert.False(AchievementStore.IsUnlocked(AchievementId.OpenPack));
        Tap(screen, "~Detail/Altar/" + button);
        if (button == "OpenMany")
        {
            // Several boosters need a confirmation first, and nothing is sent until its button is
            // pressed. The offer is ten of the 37.
            var dialog = GameModal.Topmost!;
            Assert.Equal("OUVRIR 10 BOOSTERS ?", dialog.Title.Text);
            Assert.Contains("10 × « Booster des Marées » seront ouverts gratuitement", dialog.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text);
            Assert.Empty(Backend.RequestsTo("POST", OpenRoute));
            dialog.Footer!.GameObject.FindChild("Btn_OUVRIR ×10")!.GetComponent<Button>()!.OnClick.Invoke();
        }
        // Busy is already set when the tap returns, before any frame has run.
        Assert.True(screen.IsBusy);
        Settle(screen, 2);
        var sent = Body(Assert.Single(Backend.RequestsTo("POST", OpenRoute)));
        // The body carries the stack's id and the number to open, 1 or 10, in a single request
        // even for ten.
        Assert.Equal(("inv-b1", quantity), ((string?)sent["inventoryItemId"], (int)sent["quantity"]!));
        Assert.True(HubBoosterReveal.IsOpen);
        var reveal = screen.Shell!.OverlayHost!.GameObject.FindChild(HubBoosterReveal.OverlayName);
        Assert.NotNull(reveal);
        // a booster opened from the bag earns the pack hunter's title, whose line names no one place
        Assert.True(AchievementStore.IsUnlocked(AchievementId.OpenPack));
        Assert.Equal("Ouvre un booster, où que ce soit.", AchievementStore.Find(AchievementId.OpenPack)!.Value.DescFr);
    }

    [Fact]
    public void Cancelling_the_question_opens_nothing_and_leaves_the_bag_idle()
    {
        var screen = Showing(Marees());
        // counted from here: a busy machine can still be answering the hub's opening loads
        var loads = Loads;
        Tap(screen, "~Detail/Altar/OpenMany");
        GameModal.Topmost!.Footer!.GameObject.FindChild("Btn_ANNULER")!.GetComponent<Button>()!.OnClick.Invoke();
        // Leaves time for the dialog to close and for an unwanted request to show up.
        Host.StepSeconds(0.5f);
        Assert.False(GameModal.AnyOpen);
        Assert.False(screen.IsBusy);
        Assert.Empty(Backend.RequestsTo("POST", OpenRoute));
        Assert.Equal(loads, Loads);
    }

    [Fact]
    public void The_reveal_closing_loads_the_bag_once_more_after_the_load_that_followed_the_answer()
    {
        var screen = Showing(Marees(2));
        Tap(screen, "~Detail/Altar/Open");
        Settle(screen, 2);
        // The demo stack holds 2, so one is left once the backend has opened one.
        Assert.Equal(1, screen.Inventory!.items.First(i => i.id == "inv-b1").quantity);
        var reveal = screen.Shell!.OverlayHost!.GameObject.FindChild(HubBoosterReveal.OverlayName)!.GetComponent<HubBoosterReveal>()!;
        // One load for the first showing and one after the answer; closing the reveal has to add
        // the third.
        Assert.Equal(2, Loads);

        reveal.Close();
        Assert.True(Host.StepUntil(() => Loads == 3 && !HubBoosterReveal.IsOpen, TimeSpan.FromSeconds(10)), "closing the reveal did not reload the bag");
        // The third request has been counted, but its answer may still have to arrive and be
        // drawn.
        Host.StepSeconds(0.2f);
        Assert.Equal("inv-b1", screen.SelectedId);
        Assert.Equal("×1", Text(screen, "~Detail/Altar/Qty"));
    }

    [Fact]
    public void Open_a_booster_puts_the_first_openable_one_on_the_altar_and_opens_it()
    {
        // The inactive booster has a date and the Marées stack has none, so the inactive one sorts
        // first and fills the first cell.
        var screen = Showing(Booster("off", 3, active: false, at: Ago(TimeSpan.FromHours(1))), Item("gold", "CURRENCY"), Marees(2));
        Btn(screen, "~Grid/Content/Item_0").OnClick.Invoke();
        Assert.Equal("off", screen.SelectedId);
        // The footer button passes over the selected but inactive booster and takes the next one
        // that can be opened.
        Tap(screen, "~Footer/Bar/OpenNext");
        Assert.Equal("inv-b1", screen.SelectedId);
        // The selection moves during the tap, whereas the altar shows the new name only after a
        // step.
        Host.Step();
        Assert.Equal("BOOSTER DES MARÉES", Text(screen, "~Detail/Altar/Name"));
        Settle(screen, 2);
        Assert.Equal("inv-b1", (string?)Body(Assert.Single(Backend.RequestsTo("POST", OpenRoute)))["inventoryItemId"]);
        Host.Step();
        Assert.Equal("inv-b1", screen.SelectedId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Claim_all_sends_no_item_shows_the_grant_then_refreshes_the_account_and_the_bag(bool accountAnswers)
    {
        // Scripted before the screen is shown. Both cases expect the same outcome, so a refused
        // account read must not stop the toast, the float or the reload of the bag.
        if (!accountAnswers) Backend.On("GET", "users/me", Refused("Account offline", 400));
        var screen = Showing(Item("inv-c1", "CURRENCY", name: "Bourse"));
        // The account may already have been read while the hub opened, so only a rise above this
        // number counts.
        var accountReads = Backend.RequestsTo("GET", "users/me").Count;
        Tap(screen, "~Footer/Bar/ClaimAll");
        Assert.Equal("UN INSTANT…", Label(screen, "~Footer/Bar/ClaimAll"));
        Settle(screen, 2);

        // Comparing the whole body also proves that no item id is sent along.
        Assert.Equal(new JObject { ["claimAll"] = true }, Body(Assert.Single(Backend.RequestsTo("POST", ClaimRoute))));
        Assert.Equal(("RÉCLAMÉ", "+250 or"), Assert.Single(Toasts()));
        Assert.True(Backend.RequestsTo("GET", "users/me").Count > accountReads);
        Assert.NotNull(screen.GameObject.FindChild(HubGameScreenKit.FloatName));
        // the demo's parcel is claimed: the reload holds no currency any more
        Assert.DoesNotContain(screen.Inventory!.items, i => i.IsCurrency);
    }

    [Fact]
    public void A_claim_floats_from_the_altar_picture_and_without_one_from_the_footer()
    {
        // The fixed reply grants 100 gold each time, so the same item can be claimed again on the
        // second screen.
        Backend.On("POST", ClaimRoute, Reply.Data(new { grant = new { gold = 100 }, itemsProcessed = 1 }));
        var screen = Showing(Item("inv-c1", "CURRENCY", name: "Bourse"), Item("frame", "COSMETIC"));
        Tap(screen, "~Detail/Altar/Claim");
        Assert.Equal("RÉCLAMATION…", Label(screen, "~Detail/Altar/Claim"));
        // Taken before the wait, as the reload after the claim can change what the altar shows.
        var altarArt = screen.AltarArt!;
        Assert.True(Host.StepUntil(() => screen.GameObject.FindChild(HubGameScreenKit.FloatName) != null, TimeSpan.FromSeconds(10)));
        Assert.Equal("inv-c1", (string?)Body(Assert.Single(Backend.RequestsTo("POST", ClaimRoute)))["inventoryItemId"]);
        Assert.Equal(altarArt.Position.X, RectTransform.Of(screen.GameObject.FindChild(HubGameScreenKit.FloatName)!)!.Position.X, 1);

        var other = Showing(Item("inv-c1", "CURRENCY"));
        // There is no booster in this bag, so the altar loses its picture and the float has to
        // start from the footer.
        other.ChooseCategory("BOOSTER");
        Host.Step();
        Assert.Null(other.AltarArt);
        Tap(other, "~Footer/Bar/ClaimAll");
        Assert.True(Host.StepUntil(() => other.GameObject.FindChild(HubGameScreenKit.FloatName) != null, TimeSpan.FromSeconds(10)));
        Assert.Equal(R(other, "~Footer").Position.X, RectTransform.Of(other.GameObject.FindChild(HubGameScreenKit.FloatName)!)!.Position.X, 1);
    }

    /// <summary>
    /// Amounts of zero are left out, and the order stays orbs, gold, gems with two spaces between
    /// them, so 20, 500 and 3 give all three parts.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 0, false, "+500 or")]
    [InlineData(0, 500, 0, true, "+500 gold")]
    [InlineData(20, 0, 3, false, "+20 orbes  +3 gemmes")]
    [InlineData(20, 0, 3, true, "+20 orbs  +3 gems")]
    [InlineData(20, 500, 3, false, "+20 orbes  +500 or  +3 gemmes")]
    public void The_claim_toast_lists_orbs_gold_and_gems_above_nothing(int orbs, int gold, int gems, bool english, string body)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        Assert.Equal(body, RedAzielityInventory.ClaimBody(new CurrencyGrantDto { spiritOrbs = orbs, gold = gold, zubraneGems = gems, itemsProcessed = 1 }));
    }

    [Fact]
    public void A_claim_that_processes_nothing_says_so_in_the_summary_only()
    {
        // The request succeeds but processes 0 items, which is treated apart from a refusal: a
        // summary line with no toast, float or reload.
        Backend.On("POST", ClaimRoute, Reply.Data(new { grant = new { gold = 0 }, itemsProcessed = 0 }));
        var screen = Showing(Item("inv-c1", "CURRENCY"));
        Finish(screen.OnClaim(screen.Inventory!.items[0]));
        Host.StepSeconds(0.2f);
        Assert.Equal("RIEN À RÉCLAMER POUR CET OBJET", Summary(screen));
        Assert.Empty(Toasts());
        Assert.Equal(1, Loads);
        Assert.True(Btn(screen, "~Detail/Altar/Claim").Interactable);
        Assert.Null(screen.GameObject.FindChild(HubGameScreenKit.FloatName));
    }

    [Fact]
    public void A_second_tap_while_a_request_runs_does_nothing()
    {
        // the opening is answered (by the realm) only once the second taps are made, however fast the machine
        using var held = HoldEach("POST", OpenRoute);
        var screen = Showing(Marees(), Item("inv-c1", "CURRENCY"));
        var booster = screen.Inventory!.items[0];
        // The task is kept unfinished on purpose; the call has already set the busy flag by the
        // time it returns.
        var first = screen.OnOpen(booster, 1);
        Assert.True(screen.IsBusy);
        // A call made while busy returns a completed task at once, and the question for ten
        // returns null instead of a dialog.
        Assert.True(screen.OnOpen(booster, 1).IsCompleted);
        Assert.True(screen.OnClaim(null).IsCompleted);
        Assert.Null(screen.ConfirmOpenMany(booster, 10));
        Tap(screen, "~Footer/Bar/OpenNext");
        // Released only after the last extra tap. If the first opening had ended sooner, a later
        // tap would have been a valid new request.
        held.Release();
        Finish(first);
        Assert.Single(Backend.RequestsTo("POST", OpenRoute));
        Assert.Empty(Backend.RequestsTo("POST", ClaimRoute));
    }

    [Fact]
    public void A_refused_opening_is_said_in_capitals_and_a_toast_and_the_bag_is_not_reloaded()
    {
        // The server's own words are not shown: the 402 becomes a French sentence, in capitals in
        // the summary and as written in the toast.
        Backend.On("POST", OpenRoute, Refused("Payment required", 402));
        var screen = Showing(Marees());
        Finish(screen.OnOpen(screen.Inventory!.items[0], 1));
        Host.Step();
        Assert.Equal("SOLDE INSUFFISANT POUR CE BOOSTER.", Summary(screen));
        Assert.Equal(("SAC", "Solde insuffisant pour ce booster."), Assert.Single(Toasts()));
        Assert.Equal(1, Loads);
        Assert.False(HubBoosterReveal.IsOpen);
        // The button has its idle label back and can be pressed again, so the player may retry.
        Assert.Equal("OUVRIR", Label(screen, "~Detail/Altar/Open"));
        Assert.True(Btn(screen, "~Detail/Altar/Open").Interactable);
    }

    [Fact]
    public void An_answer_after_the_bag_is_gone_only_clears_the_busy_flag()
    {
        // held until the screen is gone: an answer drained in the frame of the destroy would still find it alive
        var answer = new TaskCompletionSource();
        Backend.On("POST", OpenRoute, Reply.Data(new { cards = new[] { new { id = "c", name = "Pim", rarity = "COMMON" } } }).Until(answer.Task));
        var screen = Showing(Marees());
        var open = screen.OnOpen(screen.Inventory!.items[0], 1);
        // Kept because only the screen component is destroyed; the object that carried it must
        // still exist at the end.
        var page = screen.GameObject;
        EngineObject.Destroy(screen);
        // The destruction takes effect with this step, and only then may the answer be let go.
        Host.Step();
        Assert.True(screen.IsDestroyed);
        answer.SetResult();
        Assert.True(Host.StepUntil(() => open.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Single(Backend.RequestsTo("POST", OpenRoute));
        // The flag can still be read on the destroyed screen. It must be cleared, while the reveal
        // and the reload are skipped even though the opening succeeded.
        Assert.False(screen.IsBusy);
        Assert.False(HubBoosterReveal.IsOpen);
        Assert.Equal(1, Loads);
        Assert.False(page.IsDestroyed);
    }
}
