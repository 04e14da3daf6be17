/*
 * Drives the allies part of the friends screen against a fake backend: each test registers
 * replies, loads the screen, calls a card action and then looks at the windows, messages and
 * recorded requests. Actions go through a modal window or straight to the backend, and a busy flag
 * blocks further ones while a request is open. The language, the topmost window and the time until
 * which the match prompt is suppressed are static, so the class belongs to the shared-state test
 * collection. Negative checks wait with Settle first, so that a late request would still be
 * counted.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Friends;

/// <summary>The ally cards and their flows: challenge, squad invite, message, trade and the manage window.</summary>
[Collection(StaticState.Name)]
public sealed class FriendsAllyCards : FriendsTest
{
    public FriendsAllyCards(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// These are the names of the button objects on a card, which Btn looks up, not the labels
    /// shown.
    /// </summary>
    static readonly string[] Actions = ["Challenge", "Duo", "Message", "Trade", "Manage"];

    int Calls(string method, string path) => Backend.RequestsTo(method, path).Count;

    [Fact]
    public void An_ally_without_id_only_trades_and_one_without_user_name_shows_a_question_mark_and_cannot_trade()
    {
        // The first ally has an empty user id and no date, the second has no user name. Each card
        // action needs one or the other, so the two rows separate the conditions.
        Allies(Row("f-1", "", "nobody", "Anon", at: null), Row("f-2", "u-2", null, "Bran"));
        var s = Loaded();
        var anon = s.Allies.Single(f => f.other.displayName == "Anon");
        var bran = s.Allies.Single(f => f.other.displayName == "Bran");
        var cards = Cards(s);
        Assert.Equal("@nobody", Text(cards[0], "User"));
        Assert.Equal("ALLIÉS", Text(cards[0], "Since"));
        Assert.Equal("@?", Text(cards[1], "User"));

        // These three actions need the user id and must stop before opening a window or sending
        // anything.
        s.OnChallenge(anon);
        s.OnDuo(anon);
        s.OnMessage(anon);
        Settle();
        Assert.Null(GameModal.Topmost);
        Assert.Equal((0, 0), (Calls("POST", "gameplay/duo/invite"), Calls("POST", "chat/dm")));

        // A trade depends on the user name instead: Bran has an id but no name and gets nothing,
        // while Anon has a name but no id and gets the window.
        s.OnTrade(bran);
        Assert.Null(GameModal.Topmost);
        s.OnTrade(anon);
        Assert.NotNull(GameModal.Topmost);
    }

    /// <summary>
    /// The unit grows with the age: 30 hours read as yesterday, 3 × 1440 minutes as three days, and
    /// 40 days before 20 November as the date, 11 October.
    /// </summary>
    [Theory]
    [InlineData(0.5, "ALLIÉS À L'INSTANT", "ALLIES JUST NOW")]
    [InlineData(12, "ALLIÉS DEPUIS 12 MIN", "ALLIES FOR 12 MIN")]
    [InlineData(5 * 60, "ALLIÉS DEPUIS 5 H", "ALLIES FOR 5 H")]
    [InlineData(30 * 60, "ALLIÉS DEPUIS HIER", "ALLIES SINCE YESTERDAY")]
    [InlineData(3 * 1440, "ALLIÉS DEPUIS 3 JOURS", "ALLIES FOR 3 DAYS")]
    [InlineData(40 * 1440, "ALLIÉS DEPUIS LE 11 OCT. 2026", "ALLIES SINCE 11 OCT 2026")]
    public void The_friendship_s_age_reads_as_a_span_or_a_day_in_each_language(double minutesAgo, string fr, string en)
    {
        // A fixed clock keeps the expected dates stable whenever the test runs.
        var now = new DateTime(2026, 11, 20, 12, 0, 0, DateTimeKind.Utc);
        ServicesAt(now);
        var since = now.AddMinutes(-minutesAgo);
        var shown = new List<string>();
        foreach (var language in new[] { HubLanguage.Fr, HubLanguage.En })
        {
            HubSettings.Language = language;
            shown.Add(RedAzielityFriends.SinceText(since));
        }
        // The language is static, so it is set back before the assertion, which might throw and
        // leave English on for later tests.
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal([fr, en], shown);
    }

    [Fact]
    public void While_busy_the_card_buttons_are_inert_and_the_flows_open_nothing()
    {
        Allies(Row("f-1", "u-1", "kaelith", "Kaelith"));
        var s = Loaded();
        Assert.All(Actions, a => Assert.True(Btn(Cards(s)[0], a).Interactable));
        // The reply is held until the gate opens, so the busy state lasts long enough to be
        // examined.
        var gate = Held("POST", "gameplay/duo/invite", Reply.Json(new { message = "Ton allié est hors ligne." }, 400));
        var f = s.Allies[0];
        s.OnDuo(f);
        Assert.StartsWith("Envoi de l'invitation en escouade à Kaelith", s.Message!.Text);
        Assert.All(Actions, a => Assert.False(Btn(Cards(s)[0], a).Interactable));
        // While busy, the window-opening methods return null and the others do nothing, even when
        // called directly, so the guard doesn't rest on the disabled buttons alone.
        s.OnChallenge(f);
        s.OnTrade(f);
        Assert.Null(s.OpenManage(f));
        Assert.Null(s.ConfirmRemove(f));
        Assert.Null(GameModal.Topmost);
        // A second invite during the first is dropped, as the single recorded request shows once
        // the reply is in.
        s.OnDuo(f);
        gate.Set();
        Until(() => !s.Busy, "the invite answers");
        Assert.Equal(1, Calls("POST", "gameplay/duo/invite"));
        Assert.Equal(GameUi.Brelam, s.Message!.Color);
        // The refusal must also end the busy state, otherwise the cards would stay dead.
        Assert.True(Btn(Cards(s)[0], "Challenge").Interactable);
    }

    /// <summary>
    /// Decks arrive asynchronously and stay null until then, so a test must wait here before it
    /// confirms a pick.
    /// </summary>
    DuelDeckPicker.Picker Picker()
    {
        var picker = DuelDeckPicker.Of(GameModal.Topmost)!;
        Until(() => picker.Decks != null, "the decks load");
        return picker;
    }

    [Fact]
    public void A_challenge_hides_the_match_prompt_for_twenty_seconds_and_a_refused_one_lifts_it_at_once()
    {
        Allies(Row("f-1", "u-1", "kaelith", "Kaelith"));
        var s = Loaded();
        Backend.On("GET", "decks", Reply.Data(new[] { new { id = "d-1", name = "Braises", isPlayable = true } }));
        Backend.On("POST", "gameplay/friends/challenge", Reply.Json(new { message = "Kaelith est déjà en duel." }, 409));
        s.OnChallenge(s.Allies[0]);
        var picker = Picker();
        Assert.Equal("DÉFIER KAELITH", picker.Modal.Title.Text);
        // The refusal leaves no suppression behind and keeps the window open with the reason in
        // its foot, so the player can try again.
        Run(picker.ConfirmPick());
        Assert.Equal(0f, TalvorLive.SuppressFoundUntil);
        Assert.Equal(GameUi.Brelam, picker.Foot!.Color);
        Assert.NotEqual("", picker.Foot.Text);
        Assert.False(picker.Modal.IsDestroyed || picker.Modal.Closing);

        // Registering the route again changes its answer, and the same picker is confirmed a
        // second time.
        Backend.On("POST", "gameplay/friends/challenge", Reply.Data(new { id = "m-77", status = "ACTIVE" }));
        var before = Time.UnscaledTime;
        Run(picker.ConfirmPick());
        // The deadline is 20 seconds after some moment between the two clock readings, so both
        // ends are checked with a tenth of a second to spare.
        Assert.InRange(TalvorLive.SuppressFoundUntil, before + 19.9f, Time.UnscaledTime + 20.1f);
        // The refused attempt was recorded too, so the last request is the one to read. No deck
        // was picked by hand, yet d-1, the only one offered, was sent.
        var sent = Json(Backend.RequestsTo("POST", "gameplay/friends/challenge")[^1]);
        Assert.Equal(("u-1", "d-1"), ((string?)sent["friendUserId"], (string?)sent["deckId"]));
        Assert.Equal("DÉFI · KAELITH", RedAzielityFriends.ChallengeLabel("Kaelith"));
    }

    [Fact]
    public void The_challenge_preview_shows_sample_decks_and_sends_nothing()
    {
        var s = Loaded();
        s.ProbeChallenge();
        var picker = Picker();
        Assert.NotEmpty(picker.Decks!);
        Run(picker.ConfirmPick());
        // Waiting before the last check gives a wrongly sent challenge time to reach the backend.
        Settle();
        Assert.Equal("Aperçu : rien n'est envoyé.", picker.Foot!.Text);
        Assert.Empty(Backend.RequestsTo("POST", "gameplay/friends/challenge"));
    }

    [Fact]
    public void A_failed_removal_stays_in_its_confirmation_and_a_done_one_reloads()
    {
        Allies(Row("f-1", "u-1", "kaelith", "Kaelith"));
        var s = Loaded();
        var manage = s.OpenManage(s.Allies[0])!;
        Assert.Equal("@kaelith", Text(manage.Body.GameObject, "Info"));
        // The replies are used in turn: the first removal is refused, the second succeeds with an
        // empty body.
        Backend.On("DELETE", "friends/f-1", Reply.Json(new { message = "Action refusée." }, 403), Reply.Empty());
        var confirm = s.ConfirmRemove(s.Allies[0])!;
        var loads = Loads;
        // The confirming button is taken to be the last button in the footer; a reordered footer
        // would make this press another one.
        var ok = confirm.Footer!.GameObject.Children.Select(c => c.GetComponent<Button>()).Last(b => b != null)!;
        ok.OnClick.Invoke();
        Until(() => Text(confirm.Body.GameObject, "Err").Length > 0, "the refusal shows");
        Assert.False(confirm.Closing);
        Settle();
        // A refused removal changed nothing, so the list isn't fetched again.
        Assert.Equal(loads, Loads);

        // The same button works again because the confirmation stayed open. Exactly one reload
        // follows, and the message names the removed ally.
        ok.OnClick.Invoke();
        Until(() => Loads == loads + 1, "the removal reloads");
        Assert.Equal("Kaelith a été retiré de tes alliés.", s.Message!.Text);
    }
}
