/*
 * Checks the chat window around its messages: where the panel sits, when it closes and what
 * Composer.Send does. The placing is tested on HubGameChat.Fit alone and then once in the opened
 * window. The send tests hold or refuse the answer to the post and look at the recorded requests,
 * the input text and the status line. The last two cover a guest, and the two ways of closing,
 * which depend on the host's clock.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>The chat window's panel and composer: fitting, the veil, Escape, and what a send does with blank text, a second press, a refusal or a guest.</summary>
[Collection(StaticState.Name)]
public sealed class ChatWindowControls(BackendFixture fixture) : ChatWindowTest(fixture)
{
    /// <summary>
    /// The first three cases agree with a centred panel of 1560 by 890: (1920 - 1560) / 2 = 180 and
    /// (1000 - 890) / 2 = 55. At scale 0.5 it is 445 high in a host of 440, so y is held at 8
    /// instead of going below zero.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f, 180f, 95f)]
    [InlineData(1920f, 1000f, 1f, 180f, 55f)]
    [InlineData(1920f, 440f, 0.5f, 570f, 8f)]
    [InlineData(80f, 80f, 1f, 24f, 94f)]
    public void The_panel_fits_its_host(float w, float h, float scale, float x, float y)
    {
        var (s, px, py) = HubGameChat.Fit(w, h, slide: 1f);
        Assert.Equal((scale, x, y), (s, px, py));
        // Slide runs from 0 to 1, and the panel comes in from 70 to the left of its resting place.
        Assert.Equal(x - 70f, HubGameChat.Fit(w, h, slide: 0f).X);
    }

    [Fact]
    public void The_panel_is_fitted_to_the_hub_before_it_draws()
    {
        Me();
        var chat = Open();
        Host.Step(30);
        // Thirty frames let the slide end; the result is Fit's for a host of 1920 by 1080.
        Assert.Equal(new System.Numerics.Vector2(180f, 95f), chat.Panel!.AnchoredPosition);
    }

    [Fact]
    public void Blank_text_sends_nothing_and_a_second_press_waits_for_the_first()
    {
        Me();
        var gate = new TaskCompletionSource();
        Backend.On("POST", "chat/messages", Reply.Data(new { ok = true }, 201).Until(gate.Task));
        var chat = Open();
        chat.Input!.Text = "   ";
        Await(chat.Composer.Send());
        Assert.True(chat.Input.IsFocused);
        Assert.Empty(Backend.RequestsTo("POST", "chat/messages"));

        chat.Input.Text = "bonjour";
        var first = chat.Composer.Send();
        // Ends while the first post is still held: it returns at once without sending. If it
        // waited for the first, this Await would run out of time, as the gate opens only
        // afterwards.
        Await(chat.Composer.Send());
        gate.SetResult();
        Await(first);
        var sent = Assert.Single(Backend.RequestsTo("POST", "chat/messages"));
        Assert.Equal(Global, (string?)Json(sent)["channelId"]);
        Assert.Equal("bonjour", (string?)Json(sent)["content"]);
    }

    /// <summary>
    /// 429 and 403 have lines of their own; for 400 the server's message is shown as it came.
    /// </summary>
    [Theory]
    [InlineData(429, "Doucement ! Trop de messages, attends quelques secondes.")]
    [InlineData(403, "Tu ne peux pas écrire dans ce salon.")]
    [InlineData(400, "Message too long")]
    public void A_refused_send_keeps_the_text_and_says_why(int status, string line)
    {
        Me();
        Backend.On("POST", "chat/messages", Reply.Json(new { message = "Message too long" }, status));
        var chat = Open();
        chat.Input!.Text = "encore un";
        Await(chat.Composer.Send());
        // The text stays and the button works again, so the player can retry without typing anew.
        Assert.Equal("encore un", chat.Input.Text);
        Assert.Equal(line, chat.StatusLine!.Text);
        Assert.True(chat.SendButton!.Interactable);
    }

    [Fact]
    public void A_guest_gets_the_sign_in_line_a_disabled_composer_and_no_traffic()
    {
        // A guest as the title makes one: no account and no token.
        AuthTokenStore.Clear();
        BootSession.EnterAsGuest();
        var chat = Open(waitInbox: false);
        Host.Step(10);
        // Set from code, which works on a disabled field too, so that Send has text and must
        // refuse because of the guest.
        chat.Input!.Text = "coucou";
        Await(chat.Composer.Send());
        Assert.False(chat.Input.Interactable);
        Assert.Contains(chat.GameObject.GetComponentsInChildren<TextGraphic>(), t => t.Text == "Connecte-toi avec ton compte talvor.game pour discuter.");
        // A signed-in test just before may still have requests on their way, each with its token; the guest has none.
        Assert.DoesNotContain(Backend.Requests, r => r.Path.StartsWith("chat/", StringComparison.Ordinal) && r.Header("Authorization") == null);
    }

    [Fact]
    public void Escape_with_a_dialog_open_leaves_the_chat_and_a_veil_tap_counts_only_after_its_first_moments()
    {
        Me();
        var chat = Open();
        var overlay = GameObject.FindAnywhere(HubShellController.ChatOverlayName, includeInactive: true)!;
        // The dialog is opened over the chat, so Escape must not reach the overlay below it.
        var modal = GameModal.Open(RectTransform.Of(overlay), "K", "T", new System.Numerics.Vector2(600f, 400f), null, false);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(2);
        Assert.True(overlay.ActiveInHierarchy);
        Host.Step(30);

        var fresh = Open(waitInbox: false);
        overlay = GameObject.FindAnywhere(HubShellController.ChatOverlayName, includeInactive: true)!;
        var veil = fresh.GameObject.FindChild("~Veil")!.GetComponent<Button>()!;
        // The tap at 0.2 seconds is ignored and the one at 0.4 closes the overlay, so the limit
        // lies between them. The window is opened afresh just before, because the time counts from
        // its opening.
        Host.StepSeconds(0.2f);
        veil.OnClick.Invoke();
        Assert.True(overlay.ActiveInHierarchy);
        Host.StepSeconds(0.2f);
        veil.OnClick.Invoke();
        Host.Step();
        Assert.False(overlay.ActiveInHierarchy);
        _ = modal;
    }
}
