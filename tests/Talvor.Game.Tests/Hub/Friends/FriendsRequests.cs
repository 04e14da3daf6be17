/*
 * Exercises the write side of the friends page: the name typed into the add field, and the accept,
 * decline and cancel buttons of the request rows. Tests that need rows script the lists with
 * Received or Sent before Loaded opens the page, since its first load reads them. Each action then
 * goes through the page's own handlers, and Until or Settle steps the host before the result is
 * read. A route from Held leaves a call unanswered, so the locked state can be checked before the
 * gate lets the answer through.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Friends;

/// <summary>Friend requests from the friends page: sending by name, accepting, declining and cancelling.</summary>
[Collection(StaticState.Name)]
public sealed class FriendsRequests : FriendsTest
{
    public FriendsRequests(BackendFixture fixture) : base(fixture) { }

    int Requests => Backend.RequestsTo("POST", "friends/request").Count;

    [Theory]
    [InlineData("k", "Entre un pseudo (2 caractères minimum).")]
    [InlineData("    ", "Entre un pseudo (2 caractères minimum).")]
    [InlineData(" MoI ", "Tu ne peux pas t'ajouter toi-même.")]
    public void A_short_name_or_the_player_s_own_is_refused_without_a_call(string typed, string said)
    {
        // The own name is "moi", set by the base constructor, so " MoI " is caught only if spaces
        // and case are ignored.
        var s = Loaded();
        s.AddInput!.Text = typed;
        s.OnSendRequest();
        // Gives a request sent by mistake time to reach the backend; without it the zero count
        // would prove nothing.
        Settle();
        Assert.Equal(0, Requests);
        Assert.Equal((said, GameUi.Brelam), (s.Message!.Text, s.Message.Color));
        Assert.Equal(typed, s.AddInput.Text);
    }

    [Fact]
    public void Signed_out_of_the_account_record_the_own_name_goes_to_the_service()
    {
        var s = Loaded();
        // Comes after the load and drops the name set by the base constructor, so "moi" no longer
        // matches an own name and is sent.
        PlayerAccount.Reset();
        s.AddInput!.Text = "moi";
        s.OnSendRequest();
        Until(() => Requests == 1, "the request is sent");
    }

    [Fact]
    public void One_request_at_a_time_and_a_sent_one_empties_the_field_and_reloads()
    {
        var s = Loaded();
        var gate = Held("POST", "friends/request", Reply.Data(new { id = "f-9" }));
        s.AddInput!.Text = "  selvane ";
        s.OnSendRequest();
        Assert.False(s.AddButton!.Interactable);
        // Enter and a second click both arrive while the first request is held; the count of one
        // below shows that neither sent another.
        s.AddInput.OnSubmit.Invoke(s.AddInput.Text);
        s.AddButton.OnClick.Invoke();
        // The outgoing list is changed while the answer is held, so the reload that follows finds
        // the new row.
        Sent(Row("f-9", "u-9", "selvane", "Selvane", sent: true));
        // Read before the gate opens, or the reload could already be in the count.
        var loads = Loads;
        gate.Set();
        Until(() => Loads == loads + 1, "the sent request reloads");
        Until(() => s.Outgoing.Count == 1, "the sent column has the request");
        Assert.Equal(1, Requests);
        Assert.Equal("selvane", (string?)Json(Backend.RequestsTo("POST", "friends/request")[0])["username"]);
        Assert.Equal(("Demande envoyée à selvane.", ""), (s.Message!.Text, s.AddInput.Text));
        Assert.True(s.AddButton.Interactable);
    }

    [Theory]
    // received?, button, message on success
    [InlineData(true, "Decline", "Demande refusée.")]
    [InlineData(false, "Cancel", "Demande annulée.")]
    public void Declining_or_cancelling_says_so_in_the_muted_colour(bool received, string button, string said)
    {
        var row = Row("f-3", "u-3", "brisandre", "Brisandre", sent: !received);
        if (received) Received(row);
        else Sent(row);
        Backend.On("DELETE", "friends/f-3", Reply.Empty());
        var s = Loaded();
        s.GameTab(1);
        var node = GameObject.FindAnywhere("Req_f-3")!;
        var loads = Loads;
        // Both buttons end in the same DELETE on the row's id; only the message differs.
        Btn(node, button).OnClick.Invoke();
        Until(() => Loads == loads + 1, "the removal reloads");
        Assert.Equal((said, GameUi.Muted), (s.Message!.Text, s.Message.Color));
        Assert.Single(Backend.RequestsTo("DELETE", "friends/f-3"));
    }

    [Fact]
    public void Accepting_disables_the_rows_and_a_refusal_says_why_and_gives_them_back()
    {
        // Two rows, so the lock and its release can be read on the one that was not pressed.
        Received(Row("f-4", "u-4", "quellan", "Quellan"), Row("f-5", "u-5", "ysmera"));
        var s = Loaded();
        s.GameTab(1);
        var gate = Held("PATCH", "friends/f-4/accept", Reply.Json(new { message = "Demande expirée." }, 400));
        Btn(GameObject.FindAnywhere("Req_f-4")!, "Accept").OnClick.Invoke();
        Assert.False(Btn(GameObject.FindAnywhere("Req_f-5")!, "Accept").Interactable);
        gate.Set();
        Until(() => !s.Busy, "the accept answers");
        Assert.Equal(GameUi.Brelam, s.Message!.Color);
        Assert.True(Btn(GameObject.FindAnywhere("Req_f-5")!, "Accept").Interactable);
    }
}
