/*
 * Checks the season coin's claim window and the compensation gift's picking window against a
 * scripted backend and a fixed clock. Signed prepares the account, the replies and the screen, and
 * waits for the first load of the season events; tests then open a window with a DTO of their own,
 * press its buttons and let Finish wait for the claim. Results are read from the window's texts
 * and from the requests the backend received. The clock source and the gift's auto-shown flag are
 * static, so Dispose resets them.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The season coin's window and claim, and the compensation's picks, two-step claim and received view, on a fixed clock.</summary>
[Collection(StaticState.Name)]
public sealed class SeasonClaims(BackendFixture fixture) : BoostersTest(fixture)
{
    /// <summary>
    /// End dates are built from this instant, so the remaining times come out the same on any day
    /// the tests run.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public override void Dispose()
    {
        ServiceClock.Source = null;
        BoostersSeasonOffers.GiftAutoShown = false;
        base.Dispose();
    }

    RedAzielityBoosters Signed()
    {
        // Clock and flag are set before the screen opens, so its first load already runs under
        // them.
        ServiceClock.Source = () => Now;
        BoostersSeasonOffers.GiftAutoShown = true;
        SignedIn("acc", "ref");
        SignInWith(500);
        Backend.On("GET", "notifications/unread-count", Reply.Data(new { count = 0 }));
        Backend.On("GET", "users/me", Reply.Data(new { id = "u-1", username = "ana", wallet = new { spiritOrbs = 900 } }));
        Backend.On("GET", "boosters/pemburand-coin", Reply.Data(new { owned = true }));
        // With a 404 the backend offers no compensation, so the gift windows in these tests come
        // from their own OpenGift calls.
        Backend.On("GET", "boosters/season-compensation", Reply.Json(new { message = "no" }, 404));
        var screen = Open(Listed("a", "SS01"));
        // Comparing with false lets null through: the wait ends when no load was started or when
        // it has completed, and goes on just while one is running.
        Assert.True(Host.StepUntil(() => screen.Season.LastEvents?.IsCompleted != false, TimeSpan.FromSeconds(10)));
        return screen;
    }

    /// <summary>
    /// Returns at once when no claim was started, so tests that expect a press to do nothing can
    /// call it too and then look for requests.
    /// </summary>
    void Finish(RedAzielityBoosters screen) =>
        Assert.True(Host.StepUntil(() => screen.Season.LastClaim?.IsCompleted != false, TimeSpan.FromSeconds(10)), "the claim never ended");

    /// <summary>
    /// The first row is 2 days, 3 hours and 59 minutes, and the minutes are dropped once days are
    /// shown. Exactly 1440 minutes is already "1 j 0 h", and zero counts as ended, just like a
    /// negative time.
    /// </summary>
    [Theory]
    [InlineData(2 * 1440 + 3 * 60 + 59, "Fin dans 2 j 3 h")]
    [InlineData(59, "Fin dans 0 h 59 min")]
    [InlineData(1440, "Fin dans 1 j 0 h")]
    [InlineData(0, "Événement terminé")]
    [InlineData(-5, "Événement terminé")]
    public void The_time_left_drops_what_is_smaller_than_its_unit(int minutes, string text)
    {
        ServiceClock.Source = () => Now;
        Assert.Equal(text, BoostersSeasonOffers.Remaining(Now.AddMinutes(minutes)));
        // An event without an end date gives an empty text, not the ended one.
        Assert.Equal("", BoostersSeasonOffers.Remaining(null));
    }

    [Fact]
    public void A_claim_sends_once_shows_the_reward_and_refreshes_account_coin_and_types()
    {
        EmptyBag();
        var screen = Signed();
        Backend.On("POST", "boosters/pemburand-coin/claim", Reply.Data(new { boosters = 1, orbs = 0 }));
        var w = screen.Season.OpenCoin(new PemburandCoinDto { owned = true, daily = true, endsAt = Now.AddDays(3) }, false)!;
        Assert.Equal("FIN DANS 3 J 0 H", w.modal.Body.GameObject.FindChild("End")!.GetComponent<TextGraphic>()!.Text);
        // Counted before the claim and summed over both addresses, so a new request to either one
        // proves the refresh below.
        var lists = Backend.RequestsTo("GET", "boosters/types/personal").Count + Backend.RequestsTo("GET", "boosters/types").Count;


        w.claim!.OnClick.Invoke();
        // Checked without stepping the host: the press itself must change the label and lock the
        // window before any reply can arrive.
        Assert.Equal("RÉCUPÉRATION…", w.claimLabel!.Text);
        Assert.False(w.modal.dismissable);
        Finish(screen);
        // The zero amount is still written out, and "booster" stays singular for 1.
        Assert.Equal("Reçu : 1 booster et 0 orbes", w.result.Text);
        Assert.Equal("DÉJÀ RÉCUPÉRÉ", w.claimLabel.Text);
        Assert.False(w.claim.Interactable);
        Assert.False(w.coin.CanClaim);
        Assert.Equal("""{}""", Backend.RequestsTo("POST", "boosters/pemburand-coin/claim")[0].Body);
        // A local function, since the count must be taken afresh on each step, while "lists" keeps
        // the earlier value.
        int Lists() => Backend.RequestsTo("GET", "boosters/types/personal").Count + Backend.RequestsTo("GET", "boosters/types").Count;
        Assert.True(Host.StepUntil(() => Lists() > lists && screen.LastLoad?.IsCompleted == true, TimeSpan.FromSeconds(10)), "the types were not listed again");
        Assert.NotEmpty(Backend.RequestsTo("GET", "users/me"));
        // One request from the screen's first load and one from the refresh after the claim.
        Assert.Equal(2, Backend.RequestsTo("GET", "boosters/pemburand-coin").Count);
        // Pressing the spent button again must leave the count at one claim.
        w.claim.OnClick.Invoke();
        Assert.Single(Backend.RequestsTo("POST", "boosters/pemburand-coin/claim"));
    }

    [Fact]
    public void A_refused_claim_shows_red_and_offers_a_retry_and_a_coin_not_owned_cannot_claim()
    {
        var screen = Signed();
        // The message in the 409 reply is expected on screen word for word, and the button stays
        // usable for a retry.
        Backend.On("POST", "boosters/pemburand-coin/claim", Reply.Json(new { message = "Déjà fait." }, 409));
        var w = screen.Season.OpenCoin(new PemburandCoinDto { owned = true, weekly = true }, false)!;
        w.claim!.OnClick.Invoke();
        Finish(screen);
        Assert.Equal(("Déjà fait.", GameUi.Brelam, "RÉESSAYER", true), (w.result.Text, w.result.Color, w.claimLabel!.Text, w.claim.Interactable));

        // A coin that is not owned asks for the coin. One that is owned but has neither daily nor
        // weekly set reads as already collected.
        var none = screen.Season.OpenCoin(new PemburandCoinDto(), false)!;
        Assert.Equal(("PIÈCE REQUISE", false), (none.claimLabel!.Text, none.claim!.Interactable));
        var done = screen.Season.OpenCoin(new PemburandCoinDto { owned = true }, false)!;
        Assert.Equal("DÉJÀ RÉCUPÉRÉ", done.claimLabel!.Text);
    }

    [Fact]
    public void A_claim_is_refused_while_the_events_load()
    {
        EmptyBag();
        var screen = Signed();
        // Replaces the reply set in Signed, so it must come after that call. The 300 ms delay
        // keeps the next load running while the claim is pressed.
        Backend.On("GET", "boosters/pemburand-coin", Reply.Data(new { owned = true }).After(TimeSpan.FromMilliseconds(300)));
        var w = screen.Season.OpenCoin(new PemburandCoinDto { owned = true, daily = true }, false)!;
        screen.Season.LoadEvents();
        // Confirms the premise: had the load already ended, the empty request list below would
        // prove nothing about the refusal.
        Assert.True(screen.Season.EventsBusy);
        w.claim!.OnClick.Invoke();
        Finish(screen);
        Assert.Empty(Backend.RequestsTo("POST", "boosters/pemburand-coin/claim"));
    }

    [Fact]
    public void Picks_stop_at_the_owed_count_and_the_claim_needs_two_presses_with_the_ids_tile_by_tile()
    {
        var screen = Signed();
        Backend.On("POST", "boosters/season-compensation/claim", Reply.Data(new { ok = true }));
        // Three boosters are owed from four packs, p0 to p3, so the picks have to repeat a pack or
        // leave some out.
        var comp = new CompensationDto { quantity = 3 };
        for (var i = 0; i < 4; i++) comp.packs.Add(new CompensationPackDto { id = "p" + i, name = "Pack " + i, setCode = "SS01" });
        var g = screen.Gift.OpenGift(comp, false)!;
        Assert.Equal((220f, 85f), BoostersGift.GiftTiles(1092f, 4));
        Assert.False(g.claim!.Interactable);
        Assert.Equal(BoostersGift.ClaimOffAlpha, g.claim.GetComponent<CanvasGroup>()!.Alpha);

        // Picked out of tile order, pack 2 first, so the ids sent later show whether they follow
        // the tiles or the presses.
        screen.Gift.Pick(g, 2, 1);
        screen.Gift.Pick(g, 0, 1);
        screen.Gift.Pick(g, 2, 1);
        Assert.All(g.plus, p => Assert.False(p.Interactable));
        // A fourth pick, made directly rather than through the disabled button, so Pick itself
        // must hold the limit: counts stay [1, 0, 2, 0].
        screen.Gift.Pick(g, 1, 1);
        Assert.Equal([1, 0, 2, 0], g.counts);
        Assert.Equal(("3 / 3", GameUi.Ok), (g.total!.Text, g.total.Color));
        Assert.True(g.claim.Interactable);
        Assert.Equal(1f, g.claim.GetComponent<CanvasGroup>()!.Alpha);

        // The first press just arms the claim and changes the label; nothing is sent.
        g.claim.OnClick.Invoke();
        Assert.Equal("CONFIRMER MON CHOIX", g.claimLabel!.Text);
        // One off and one on brings the total back to 3, yet the claim is disarmed, so any change
        // of choice asks for both presses again.
        screen.Gift.Pick(g, 0, -1);
        screen.Gift.Pick(g, 0, 1);
        Assert.False(g.armed);
        Assert.Equal("RÉCUPÉRER MES 3 BOOSTERS", g.claimLabel.Text);
        Assert.Empty(Backend.RequestsTo("POST", "boosters/season-compensation/claim"));

        g.claim.OnClick.Invoke();
        g.claim.OnClick.Invoke();
        Finish(screen);
        // Each id is repeated by its count, in tile order: p0 once, then p2 twice.
        Assert.Equal("""{"boosterIds":["p0","p2","p2"]}""", Backend.RequestsTo("POST", "boosters/season-compensation/claim")[0].Body);
        Assert.True(comp.claimed);
        // The received rows are numbered by position among the picked packs, not by tile, so p2
        // appears as Got1 with its quantity of 2.
        Assert.Equal(["Got0", "Got1"], Enumerable.Range(0, g.modal.Body.GameObject.ChildCount).Select(g.modal.Body.GameObject.GetChild)
            .Where(c => c.Name.StartsWith("Got", StringComparison.Ordinal)).Select(c => c.Name));
        Assert.Equal("× 2", g.modal.Body.GameObject.Find("Got1/Qty")!.GetComponent<TextGraphic>()!.Text);
        Assert.False(screen.Season.GiftPill!.GameObject.ActiveSelf);
        // received: nothing is left to choose later
        Assert.False(g.later!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gift_claimed_in_an_earlier_run_opens_on_its_note_and_an_empty_list_cannot_be_picked_from()
    {
        var screen = Signed();
        var earlier = screen.Gift.OpenGift(new CompensationDto { claimed = true, quantity = 3 }, false)!;
        Assert.NotNull(earlier.modal.Body.GameObject.FindChild("Note"));
        Assert.False(earlier.later!.GameObject.ActiveSelf);

        // With no packs listed, the window still holds one count, but its plus button is disabled.
        var empty = screen.Gift.OpenGift(new CompensationDto { quantity = 1 }, false)!;
        Assert.Single(empty.counts);
        Assert.False(empty.plus[0].Interactable);
        screen.Gift.Pick(empty, 0, 1);
        Assert.Equal([0], empty.counts);
        Assert.False(empty.claim!.Interactable);
        // Two presses would arm and send a valid choice; here they must neither send a request nor
        // leave a message.
        empty.claim.OnClick.Invoke();
        empty.claim.OnClick.Invoke();
        Finish(screen);
        Assert.Equal("", empty.msg!.Text);
        Assert.Empty(Backend.RequestsTo("POST", "boosters/season-compensation/claim"));
    }

    /// <summary>
    /// The info for 1 ends in a full stop and the one for 2 in a comma because just the start of
    /// the text is compared, and the plural sentence goes on.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "TON BOOSTER OFFERT", "Choisis exactement 1 booster.", "RÉCUPÉRER MON BOOSTER", "Le booster a été ajouté à ton sac.")]
    [InlineData(false, 2, "TES 2 BOOSTERS OFFERTS", "Choisis exactement 2 boosters,", "RÉCUPÉRER MES 2 BOOSTERS", "Les 2 boosters ont été ajoutés à ton sac.")]
    [InlineData(true, 1, "YOUR FREE BOOSTER", "Pick exactly 1 booster.", "COLLECT MY BOOSTER", "The booster was added to your bag.")]
    [InlineData(true, 2, "YOUR 2 FREE BOOSTERS", "Pick exactly 2 boosters,", "COLLECT MY 2 BOOSTERS", "The 2 boosters were added to your bag.")]
    public void The_gifts_texts_agree_with_the_number_owed(bool english, int owed, string title, string info, string idle, string done)
    {
        var screen = Signed();
        // The language is switched before the window opens, so its title, info and button are
        // built in it.
        if (english) English();
        var comp = new CompensationDto { quantity = owed };
        comp.packs.Add(new CompensationPackDto { id = "p0", name = "Pack", setCode = "SS01" });
        var g = screen.Gift.OpenGift(comp, true)!;
        Assert.Equal((title, idle), (g.modal.Title.Text, g.claimLabel!.Text));
        Assert.StartsWith(info, g.modal.Body.GameObject.FindChild("Info")!.GetComponentInChildren<TextGraphic>()!.Text);
        // The single pack is picked as often as boosters are owed, so the same pack may fill the
        // whole gift.
        for (var i = 0; i < owed; i++) screen.Gift.Pick(g, 0, 1);
        g.claim!.OnClick.Invoke();
        g.claim.OnClick.Invoke();
        Finish(screen);
        Assert.Equal(done, g.modal.Body.GameObject.FindChild("Done")!.GetComponent<TextGraphic>()!.Text);
    }
}
