/*
 * Fills in the new request form and checks what it refuses, what it posts and what the screen does
 * afterwards. Opened brings up the screen and its form; the tests then type into fields by name
 * and press the footer button. The backend's request log shows whether a ticket was really sent.
 * Two tests change the account between opening the screen and pressing New, because both moments
 * affect which form appears and whether it can send.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Support;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Support;

/// <summary>The new request form: its checks and counter, the category sent, its size, the new ticket selected, and the contact form for anyone not signed in.</summary>
[Collection(StaticState.Name)]
public sealed class SupportRequestForm(BackendFixture fixture) : SupportTest(fixture)
{
    /// <summary>
    /// 48 characters, well over the minimum of 20, so a refusal in a case using it comes from the
    /// subject.
    /// </summary>
    const string Message = "Mon deck a disparu de la liste depuis hier soir.";

    (HubSupportScreen Screen, GameModal Form) Opened(float frameHeight = 1080f)
    {
        var screen = Screen(shell: Hub(frameHeight));
        // New is pressed once the list has loaded, so a late first load cannot mix with what the
        // form does.
        StepUntil(() => screen.ListStatus == null, "the realm's list never came");
        Press(screen.Root!.GameObject, "New");
        Host.Step(2);
        return (screen, GameModal.Topmost!);
    }

    /// <summary>
    /// Lengths are taken after trimming: "ab " counts 2, and the second message 17 although 23
    /// characters were typed.
    /// </summary>
    [Theory]
    [InlineData("ab ", Message, "Sujet trop court.")]
    [InlineData("abc", "  dix-neuf  lettres    ", "Message trop court (20 caractères minimum).")]
    public void Too_short_a_subject_or_message_is_refused_in_red_and_nothing_is_sent(string subject, string message, string refusal)
    {
        var (_, form) = Opened();
        Field(form.Body.GameObject, "Subject").Text = subject;
        Field(form.Body.GameObject, "Message").Text = message;
        Footer(form, "ENVOYER").OnClick.Invoke();
        Host.Step(2);
        Assert.Equal("<color=#ff6b6b>" + refusal + "</color>", Text(form.Body.GameObject, "Info"));
        Assert.Equal(1, Played(GameSfx.Id.Error));
        Assert.Empty(Backend.RequestsTo("POST", "support/tickets"));
        // The accepted limits: a subject of 3 characters and a message of exactly 20 give no
        // refusal.
        Assert.Null(HubSupportScreen.CheckRequest("abc", "dix-neuf lettres ici"));
    }

    /// <summary>
    /// 24 characters are typed, but the 5 outer spaces do not count, which leaves 19.
    /// </summary>
    [Fact]
    public void The_counter_shows_the_trimmed_length()
    {
        var (_, form) = Opened();
        Assert.Equal("0 / 8000   ·   La réponse arrive ici et par e-mail.", Text(form.Body.GameObject, "Info"));
        Field(form.Body.GameObject, "Message").Text = "   abcdefghijklmnopqrs  ";
        Assert.Equal("19 / 8000   ·   La réponse arrive ici et par e-mail.", Text(form.Body.GameObject, "Info"));
    }

    /// <summary>
    /// A pick of -1 presses no option and so tests the default category, SUPPORT; option 3 sends
    /// SECURITY.
    /// </summary>
    [Theory]
    [InlineData(-1, "SUPPORT")]
    [InlineData(3, "SECURITY")]
    public void A_sent_request_carries_its_category_and_reloads_the_list_with_the_new_ticket_selected(int pick, string key)
    {
        var (screen, form) = Opened();
        if (pick >= 0) Press(form.Body.GameObject, "Opt" + pick);
        Field(form.Body.GameObject, "Subject").Text = " Deck perdu ";
        Field(form.Body.GameObject, "Message").Text = Message;
        Footer(form, "ENVOYER").OnClick.Invoke();
        // Selection comes after the post and the list's reload, so reaching it means both are
        // done. The subject is matched without the spaces typed around it.
        StepUntil(() => screen.Selected?.subject == "Deck perdu", "the new ticket was never selected");
        // Single also fails the test if the request was posted twice.
        var body = JObject.Parse(Backend.RequestsTo("POST", "support/tickets").Single().Body);
        Assert.Equal((key, "Deck perdu", Message, "fr"), ((string)body["category"]!, (string)body["subject"]!, (string)body["message"]!, (string)body["locale"]!));
        Assert.True(form.Closing);
        Assert.Equal(1, Played(GameSfx.Id.Unlock));
    }

    /// <summary>
    /// Checks the calculation alone, then the form drawn in a frame of 900, which must come to the
    /// same 860 and 406.
    /// </summary>
    [Fact]
    public void The_form_is_sized_from_its_frame()
    {
        Assert.Equal((860f, 406f), HubSupportScreen.FormSizes(900f, 48f));
        var (_, form) = Opened(900f);
        Assert.Equal(860f, form.Panel.SizeDelta.Y);
        Assert.Equal(406f, RectTransform.Of(Deep(form.Body.GameObject, "Message"))!.SizeDelta.Y);
        Assert.True(Field(form.Body.GameObject, "Message").IsMultiLine);
    }

    [Fact]
    public void A_player_signed_out_since_the_screen_opened_gets_the_contact_form()
    {
        var (screen, form) = Opened();
        form.Close();
        // Gives the closed form time to go, so that Topmost is the one opened next.
        Host.Step(10);
        PlayerAccount.Reset();
        Press(screen.Root!.GameObject, "New");
        Host.Step(2);
        Assert.Equal("NOUS ÉCRIRE", GameModal.Topmost!.Title.Text);
        Assert.NotNull(Deep(GameModal.Topmost.Body.GameObject, "Email"));
    }

    /// <summary>
    /// The screen settles whether it is a preview when it opens. Signing in later changes the
    /// form's title, but sending is still refused.
    /// </summary>
    [Fact]
    public void A_screen_opened_signed_out_stays_a_preview_after_signing_in()
    {
        PlayerAccount.Reset();
        var screen = Screen();
        PlayerAccount.Apply(Run(TalvorAuthApi.GetMe())!);
        Press(screen.Root!.GameObject, "New");
        Host.Step(2);
        var form = GameModal.Topmost!;
        Assert.Equal("NOUVELLE REQUÊTE", form.Title.Text);
        Field(form.Body.GameObject, "Subject").Text = "Deck perdu";
        Field(form.Body.GameObject, "Message").Text = Message;
        Footer(form, "ENVOYER").OnClick.Invoke();
        Host.Step(2);
        Assert.Equal("<color=#ff6b6b>Connecte-toi pour contacter le support.</color>", Text(form.Body.GameObject, "Info"));
        Assert.Empty(Backend.RequestsTo("POST", "support/tickets"));
    }
}
