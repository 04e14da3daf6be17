/*
 * Exercises the weekly pick, from the plus and minus buttons of each row to the list of ids in the
 * claim. Rewards builds the offer, Pick opens the dialog on it, and Tap, Count and Header act on
 * the rows and read them back. The claim replies are scripted, so success, delay and refusal are
 * set by each test. Tests that claim wait for the dialog to close or for an error before they
 * count requests and callbacks.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Account;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Account;

/// <summary>The weekly Discord pick: counters within the allowance, CLAIM only when complete, one claim at a time, a second claim in a week refused with the picks kept.</summary>
[Collection(StaticState.Name)]
public sealed class WeeklyBoosterPick(BackendFixture fixture) : AccountDialogTest(fixture)
{
    /// <summary>
    /// The number of picks required is the only part of the offer that varies besides the types;
    /// the flags describe a linked member whose weekly reward is available.
    /// </summary>
    static DiscordRewardsDto Rewards(int need, params (string? id, string? name, string? set)[] types) => new()
    {
        linked = true,
        isMember = true,
        weeklyAvailable = true,
        weeklyCount = need,
        boosterTypes = types.ToList(),
    };

    // the realm's weekly types are the shop's, first set first
    static readonly string First = Talvor.LocalRealm.RealmProfile.BoosterTypes[0].Id, Second = Talvor.LocalRealm.RealmProfile.BoosterTypes[1].Id;

    /// <summary>
    /// The row index used by Tap and Count is the position in this list. The third type has neither
    /// name nor set, to show what a row falls back to.
    /// </summary>
    static readonly (string?, string?, string?)[] Realm =
        [(First, "Booster Origines", "Origines"), (Second, "Booster des Marées", "Marées"), ("bt-vide", null, null)];

    GameModal Pick(DiscordRewardsDto d)
    {
        HubAccountDialogs.WeeklyPick(null, Root, d, Done);
        return Opened();
    }

    // a tap, after a pause long enough for the tap sound to be heard again
    void Tap(GameModal m, int row, string button)
    {
        // Without the pause, repeated taps could be missing from the sound counts that the tests
        // compare.
        Host.StepSeconds(0.1f);
        Press(BodyButton(m, "List/Content/Row" + row + "/" + button)!);
    }

    static string Count(GameModal m, int row) => Text(m, "List/Content/Row" + row + "/C");

    static TextGraphic Header(GameModal m) => m.Body.GameObject.Find("Total")!.GetComponent<TextGraphic>()!;

    /// <summary>
    /// Keeps the order and the repeats of the list, since an id is sent once for each booster
    /// picked.
    /// </summary>
    static string[] SentIds(RecordedRequest r) => JObject.Parse(r.Body)["boosterTypeIds"]!.Select(t => t.ToString()).ToArray();

    [Fact]
    public void Six_pluses_on_one_type_complete_the_pick_a_seventh_does_nothing_and_the_claim_sends_that_id_six_times()
    {
        Backend.On("POST", "discord-rewards/claim-tag-weekly", Reply.Data(new { boosters = Enumerable.Repeat(new { name = "Booster Premiers Serments" }, 6) }));
        var m = Pick(Rewards(6, Realm));
        Assert.Equal("0 / 6  CHOISIS", Header(m).Text);
        Assert.False(Footer(m, "RÉCLAMER").Interactable);
        for (var i = 0; i < 6; i++) Tap(m, 0, "Plus");
        Assert.Equal(6, Played(GameSfx.Id.Tap));
        Assert.Equal("6 / 6  CHOISIS", Header(m).Text);
        Assert.Equal(GameUi.Ok, Header(m).Color);
        Assert.True(Footer(m, "RÉCLAMER").Interactable);

        // The allowance limits the total, not each row: with six picked on row 0, a plus on row 1
        // is refused as well. The sound count stays at 6 because a refused tap is silent.
        Tap(m, 0, "Plus");
        Tap(m, 1, "Plus");
        Assert.Equal(6, Played(GameSfx.Id.Tap));
        Assert.Equal(("6", "0"), (Count(m, 0), Count(m, 1)));

        Press(Footer(m, "RÉCLAMER"));
        StepUntil(() => m.Closing, "the claim never closed the dialog");
        // Six picks of one type travel as the same id six times, not as an id with a quantity.
        Assert.Equal(Enumerable.Repeat(First, 6), SentIds(Backend.RequestsTo("POST", "discord-rewards/claim-tag-weekly").Single()));
        Assert.Equal(1, Dones);
        Assert.Equal(1, Played(GameSfx.Id.Claim));
        // Toasts are read from the log. Only the start of the line is matched, enough to see the
        // names joined by commas.
        lock (LogLines) Assert.Contains(LogLines, l => l.Contains("[Toast] Info: Boosters reçus Booster Premiers Serments, Booster Premiers Serments", StringComparison.Ordinal));
    }

    [Fact]
    public void Minus_at_zero_is_silent_and_rows_without_names_read_booster_over_an_empty_line()
    {
        var m = Pick(Rewards(6, Realm));
        // The counter stops at zero, and the refused tap makes no sound.
        Tap(m, 2, "Minus");
        Assert.Equal(0, Played(GameSfx.Id.Tap));
        Assert.Equal("0", Count(m, 2));
        // A missing name becomes BOOSTER and a missing set an empty line. Names are shown in
        // capitals, sets as they come.
        Assert.Equal(("BOOSTER", ""), (Text(m, "List/Content/Row2/N"), Text(m, "List/Content/Row2/S")));
        Assert.Equal(("BOOSTER ORIGINES", "Origines"), (Text(m, "List/Content/Row0/N"), Text(m, "List/Content/Row0/S")));
        Tap(m, 1, "Plus");
        Tap(m, 1, "Minus");
        Assert.Equal(2, Played(GameSfx.Id.Tap));
        Assert.Equal("0 / 6  CHOISIS", Header(m).Text);
        // Back at 0 of 6 the header has the colour of an incomplete pick. It takes GameUi.Ok only
        // when the count meets the need.
        Assert.Equal(GameUi.GoldHi, Header(m).Color);
    }

    [Fact]
    public void With_nothing_to_pick_the_claim_is_open_at_once_and_sends_an_empty_list()
    {
        Backend.On("POST", "discord-rewards/claim-tag-weekly", Reply.Data(new { boosters = Array.Empty<object>() }));
        // A need of 0 is met by 0 picks, so the header and the button start in their complete
        // state with no tap.
        var m = Pick(Rewards(0, Realm));
        Assert.Equal("0 / 0  CHOISIS", Header(m).Text);
        Assert.Equal(GameUi.Ok, Header(m).Color);
        Assert.True(Footer(m, "RÉCLAMER").Interactable);
        Press(Footer(m, "RÉCLAMER"));
        StepUntil(() => m.Closing, "the claim never closed the dialog");
        // The request still goes out and carries the list, empty rather than absent.
        Assert.Empty(SentIds(Backend.RequestsTo("POST", "discord-rewards/claim-tag-weekly").Single()));
        // an empty grant shows the title alone
        lock (LogLines) Assert.Contains(LogLines, l => l.EndsWith("[Toast] Info: Boosters reçus ", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_quick_claims_send_one_request()
    {
        // Holding the reply keeps the claim pending while the second press lands.
        var gate = Hold("POST", "discord-rewards/claim-tag-weekly", Reply.Data(new { boosters = new[] { new { name = "Booster Origines" } } }));
        var m = Pick(Rewards(1, Realm));
        Tap(m, 0, "Plus");
        var claim = Footer(m, "RÉCLAMER");
        Press(claim);
        Press(claim);
        // The button is off as soon as the claim starts, before any reply.
        Assert.False(claim.Interactable);
        StepUntil(() => Sent("POST", "discord-rewards/claim-tag-weekly") == 1, "the claim never went out");
        gate.SetResult();
        StepUntil(() => m.Closing, "the claim never closed the dialog");
        // Counted after the dialog has closed, so a second request would have had time to appear.
        Assert.Equal(1, Sent("POST", "discord-rewards/claim-tag-weekly"));
        Assert.Equal(1, Dones);
    }

    [Fact]
    public void A_second_claim_in_a_week_is_refused_with_the_picks_kept()
    {
        // The replies are used in order: the first claim is granted, the second gets the 409.
        Backend.On("POST", "discord-rewards/claim-tag-weekly", Reply.Data(new { boosters = new[] { new { name = "Booster Origines" } } }),
            Reply.Json(new { message = "Récompense déjà réclamée", statusCode = 409 }, 409));
        var first = Pick(Rewards(6, Realm));
        // The taps alternate between rows 0 and 1, three on each. The ids are still sent grouped
        // by row, which shows that the list is built from the counters and not from the order of
        // the taps.
        for (var i = 0; i < 6; i++) Tap(first, i % 2, "Plus");
        Press(Footer(first, "RÉCLAMER"));
        StepUntil(() => first.Closing, "the first claim never closed the dialog");
        Assert.Equal([First, First, First, Second, Second, Second], SentIds(Backend.RequestsTo("POST", "discord-rewards/claim-tag-weekly")[0]));
        // Gives the first dialog time to go away before the next one opens.
        Host.StepSeconds(0.5f);

        var again = Pick(Rewards(6, Realm));
        for (var i = 0; i < 6; i++) Tap(again, 1, "Plus");
        Press(Footer(again, "RÉCLAMER"));
        StepUntil(() => Text(again, "Err").Length > 0, "the refusal never showed");
        // the account service words a sentence that says the reward was claimed, as its table of the backend's sentences does
        Assert.Equal("Déjà réclamée.", Text(again, "Err"));
        Assert.False(again.Closing);
        // After a refusal the counters are unchanged and the button works again, so the player can
        // retry without picking anew.
        Assert.Equal(("0", "6"), (Count(again, 0), Count(again, 1)));
        Assert.True(Footer(again, "RÉCLAMER").Interactable);
        Assert.Equal(1, Played(GameSfx.Id.Error));
        // Still the one call from the first claim: a refusal does not report completion.
        Assert.Equal(1, Dones);
    }
}
