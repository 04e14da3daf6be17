/*
 * Fills in the contact form as a player would and checks both what the dialog shows and what
 * reaches the test backend. Open brings up the dialog, Fill writes its four fields, and a press on
 * the footer button runs the checks and then the sending. Refusals are read from the Info line,
 * sent forms from the requests the backend recorded. No test sets the language; the expected texts
 * and locale are French.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Support;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Support;

/// <summary>The contact form: its checks naming the first field at fault, what it sends to the realm, its prefilled fields, its preview and its refusals.</summary>
[Collection(StaticState.Name)]
public sealed class SupportContactForm(BackendFixture fixture) : SupportTest(fixture)
{
    /// <summary>
    /// Well over the 20 characters a message needs, so it never causes a refusal itself.
    /// </summary>
    const string Long = "Bonjour, ma page de cartes a été copiée ailleurs.";

    /// <summary>
    /// The dialog is taken from the top of the stack, so a second call returns the new form even if
    /// an earlier one is still open. With probe set, the form is a preview that does not send.
    /// </summary>
    GameModal Open(bool probe = false)
    {
        HubSupportContact.Open(Hub().OverlayHost, probe, null);
        Host.Step(2);
        return GameModal.Topmost!;
    }

    void Fill(GameModal m, string name, string email, string subject, string message)
    {
        Field(m.Body.GameObject, "Name").Text = name;
        Field(m.Body.GameObject, "Email").Text = email;
        Field(m.Body.GameObject, "Subject").Text = subject;
        Field(m.Body.GameObject, "Message").Text = message;
    }

    /// <summary>
    /// In "a@.b" nothing stands between the at and the dot, and in "a.b@c" the only dot comes
    /// before the at; both are refused.
    /// </summary>
    [Theory]
    [InlineData("@x.y", false)]
    [InlineData("nomail", false)]
    [InlineData("a@.b", false)]
    [InlineData("a.b@c", false)]
    [InlineData("a@b.c", true)]
    [InlineData("ana.v@talvor.test", true)]
    public void An_address_needs_a_name_before_its_at_and_a_dot_after_one_more_character(string email, bool ok) =>
        Assert.Equal(ok, HubSupportContact.EmailOk(email));

    /// <summary>
    /// Rows two and three also have faults further down, which shows that the checks stop at the
    /// first. Lengths are taken after trimming: "Su " counts as 2, and the last message has 22
    /// characters as typed but 16 once trimmed.
    /// </summary>
    [Theory]
    [InlineData("A", "a@b.c", "Sujet", Long, "Indique ton nom (2 caractères minimum).")]
    [InlineData("Ana", "a@.b", "S", "court", "Adresse e-mail invalide.")]
    [InlineData("Ana", "a@b.c", "Su ", "court", "Sujet trop court.")]
    [InlineData("Ana", "a@b.c", "Sujet", "  dix-neuf lettres    ", "Message trop court (20 caractères minimum).")]
    public void The_first_field_at_fault_is_named_in_red_with_the_error_sound_and_nothing_is_sent(string name, string email, string subject, string message, string refusal)
    {
        var m = Open();
        Fill(m, name, email, subject, message);
        Footer(m, "ENVOYER").OnClick.Invoke();
        Host.Step(2);
        Assert.Equal("<color=#ff6b6b>" + refusal + "</color>", Text(m.Body.GameObject, "Info"));
        Assert.Equal(1, Played(GameSfx.Id.Error));
        Assert.Empty(Backend.RequestsTo("POST", "contact"));
        // The fields keep what was typed, so the player can correct one and send again.
        Assert.Equal(subject, Field(m.Body.GameObject, "Subject").Text);
    }

    [Theory]
    [InlineData(0, "CONTACT")]
    [InlineData(5, "DMCA")]
    public void A_sent_form_carries_its_category_the_empty_website_and_the_source_tag_and_thanks_the_player(int choice, string key)
    {
        var m = Open();
        Press(m.Body.GameObject, "Opt" + choice);
        // The spaces around the name are there to be trimmed; the request must carry "Ana".
        Fill(m, " Ana ", "ana@talvor.test", "Ma page copiée", Long);
        Footer(m, "ENVOYER").OnClick.Invoke();
        // The answer comes back after a number of frames that is not fixed, so the test waits for
        // the thanks rather than stepping a set count.
        StepUntil(() => Deep(m.Body.GameObject, "Thanks") != null, "the form was never thanked");
        var body = JObject.Parse(Backend.RequestsTo("POST", "contact").Single().Body);
        Assert.Equal((key, "Ana", "", "fr"), ((string)body["category"]!, (string)body["name"]!, (string)body["website"]!, (string)body["locale"]!));
        Assert.Equal(HubSupportContact.Source, (string)body["meta"]!["source"]!);
        Assert.Matches("^[a-z-]+$", HubSupportContact.Source);
        // The first checks read the request as sent; this one reads what the backend kept from it.
        Assert.Equal(key, Backend.Families.Support.Contacts.Single()["category"]!.GetValue<string>());
        Assert.Equal(1, Played(GameSfx.Id.Unlock));
    }

    [Fact]
    public void A_signed_in_player_finds_name_and_address_filled_and_a_guest_finds_them_empty()
    {
        // The test starts with an account already signed in, and its values are read here because
        // the reset below drops them.
        var me = PlayerAccount.Me!;
        var m = Open();
        Assert.Equal("CONTACT · DEPUIS TON COMPTE", m.Kicker.Text);
        // An empty display name gives way to the username, the same choice the form makes.
        Assert.Equal((string.IsNullOrEmpty(me.displayName) ? me.username : me.displayName, me.email),
            (Field(m.Body.GameObject, "Name").Text, Field(m.Body.GameObject, "Email").Text));
        Assert.Equal("0 / 8000   ·   La réponse arrive par e-mail.", Text(m.Body.GameObject, "Info"));

        PlayerAccount.Reset();
        var guest = Open();
        Assert.Equal(("", ""), (Field(guest.Body.GameObject, "Name").Text, Field(guest.Body.GameObject, "Email").Text));
        Assert.Equal("CONTACT · SANS COMPTE", guest.Kicker.Text);
    }

    [Fact]
    public void The_preview_checks_a_complete_form_and_sends_nothing()
    {
        var m = Open(probe: true);
        // The form has no fault, so the refusal can only come from the preview itself, after the
        // checks have passed.
        Fill(m, "Ana", "ana@talvor.test", "Sujet", Long);
        Footer(m, "ENVOYER").OnClick.Invoke();
        Host.Step(2);
        Assert.Equal("<color=#ff6b6b>Aperçu hors ligne : rien n'est envoyé.</color>", Text(m.Body.GameObject, "Info"));
        Assert.Equal(1, Played(GameSfx.Id.Error));
        Assert.Empty(Backend.RequestsTo("POST", "contact"));
    }

    [Fact]
    public void A_refusal_shows_the_services_text_and_keeps_the_form_to_send_again()
    {
        // Set before sending, so that the form meets a 429. Its own sentence for that status is
        // shown, not the "slow down" of the reply.
        Backend.On("POST", "contact", Reply.Json("""{"message":"slow down"}""", 429));
        var m = Open();
        Fill(m, "Ana", "ana@talvor.test", "Sujet", Long);
        Footer(m, "ENVOYER").OnClick.Invoke();
        // Info holds the character count until an answer comes, so the colour tag is what marks
        // the refusal's arrival.
        StepUntil(() => Text(m.Body.GameObject, "Info").StartsWith("<color", StringComparison.Ordinal), "the refusal was never shown");
        Assert.Equal("<color=#ff6b6b>Trop d'envois. Patiente une minute avant de réessayer.</color>", Text(m.Body.GameObject, "Info"));
        Assert.Equal(Long, Field(m.Body.GameObject, "Message").Text);
        // The button has to come back to life after a refusal, or the kept text could not be sent
        // again.
        Assert.True(Footer(m, "ENVOYER").Interactable);
    }

    [Fact]
    public void The_form_is_sized_from_its_frame()
    {
        Assert.Equal((920f, 394f), HubSupportContact.Sizes(1080f, 48f));
        HubSupportContact.Open(Hub(900f).OverlayHost, false, null);
        var m = GameModal.Topmost!;
        // In a frame 900 high the panel is 870, 30 less than the frame, while a 1080 frame gives
        // 920 rather than 1050.
        Assert.Equal(870f, m.Panel.SizeDelta.Y);
        Assert.Equal(HubSupportContact.Sizes(900f, 48f).Message, RectTransform.Of(Deep(m.Body.GameObject, "Message"))!.SizeDelta.Y);
        // the message scrolls its lines to the caret, the other fields keep one line
        Assert.Equal((true, false), (Field(m.Body.GameObject, "Message").IsMultiLine, Field(m.Body.GameObject, "Subject").IsMultiLine));
    }
}
