/*
 * Opens the account dialogs on the headless host, types and presses as a player would, and checks
 * the requests that reach the test backend, the sounds, the button labels and the Done count.
 * Replies held behind a gate keep a request in flight while a test presses again or closes the
 * form. Host time has to be stepped for replies to land and dialogs to finish closing, so checks
 * follow StepUntil or StepSeconds.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Account;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Account;

/// <summary>The forms against the realm: one request per press while busy, nothing after closing, refusals as the player's text, the reset-link button's cycle.</summary>
[Collection(StaticState.Name)]
public sealed class AccountFormFlows(BackendFixture fixture) : AccountDialogTest(fixture)
{
    /// <summary>
    /// Leaves the form open with the name typed and nothing sent, so each test decides when to
    /// press.
    /// </summary>
    GameModal OpenUsername(string typed)
    {
        HubAccountDialogs.ChangeUsername(null, Root, Done);
        var m = Opened();
        Input(m, "In0").Text = typed;
        return m;
    }

    [Fact]
    public void Two_quick_presses_send_one_request_and_success_closes_with_the_reward_sound_then_runs_done_once()
    {
        // The gate keeps the first request unanswered, so the second press falls while the form is
        // busy. Press calls the handlers directly, so a greyed button alone would not stop it: the
        // form has to ignore the press itself.
        var gate = Hold("PATCH", "users/me/username", Reply.Data(new { username = "ysolde_v" }));
        var m = OpenUsername("ysolde_v");
        var ok = Footer(m, "ENREGISTRER");
        Press(ok);
        Press(ok);
        Assert.False(ok.Interactable);
        StepUntil(() => Sent("PATCH", "users/me/username") == 1, "the request never went out");
        gate.SetResult();
        StepUntil(() => m.Closing, "the form never closed");
        // Leaves time after closing for a second request, sound or Done to show up before the
        // counts are checked.
        Host.StepSeconds(0.5f);
        Assert.Equal(1, Sent("PATCH", "users/me/username"));
        Assert.Equal(1, Dones);
        Assert.Equal(1, Played(GameSfx.Id.Reward));
        // The new name must reach the signed-in account as well as the realm.
        Assert.Equal("ysolde_v", PlayerAccount.Me!.username);
    }

    [Fact]
    public void A_form_closed_while_its_request_runs_plays_nothing_and_skips_done_when_it_succeeds()
    {
        var gate = Hold("PATCH", "users/me/username", Reply.Data(new { username = "ysolde_v" }));
        var m = OpenUsername("ysolde_v");
        Press(Footer(m, "ENREGISTRER"));
        StepUntil(() => Sent("PATCH", "users/me/username") == 1, "the request never went out");
        // Cancels while the reply is held, then releases it, so the success arrives at a form that
        // is already closing. Neither the reward nor the error sound may play, and Done must not
        // run.
        Press(Footer(m, "ANNULER"));
        gate.SetResult();
        Host.StepSeconds(1f);
        Assert.True(m.IsDestroyed);
        Assert.Equal(0, Dones);
        Assert.Equal(0, Played(GameSfx.Id.Reward) + Played(GameSfx.Id.Error));
    }

    [Fact]
    public void The_realms_refusal_shows_as_the_players_text_and_gives_the_button_back()
    {
        HubAccountDialogs.VerifyEmail(null, Root, Done);
        var m = Opened();
        // A whole link is typed in, with a token the realm does not know, so the refusal comes
        // from the realm's reply.
        Input(m, "In0").Text = "https://talvortcg.example/verify?token=not-a-real-token";
        Press(Footer(m, "VÉRIFIER"));
        StepUntil(() => Text(m, "Err").Length > 0, "no error came back");
        Assert.Equal("Ce code est invalide ou a expiré.", Text(m, "Err"));
        Assert.DoesNotContain("HTTP", Text(m, "Err"), StringComparison.Ordinal);
        // After a refusal the form stays open with its button usable, so the player can correct
        // the code and try again.
        Assert.True(Footer(m, "VÉRIFIER").Interactable);
        Assert.False(m.Closing);
        Assert.Equal(0, Dones);
    }

    [Fact]
    public void Without_a_stored_address_the_reset_link_button_sends_nothing_however_often_pressed()
    {
        AuthTokenStore.Email = "";
        HubAccountDialogs.ResetPassword(null, Root, Done);
        var m = Opened();
        var send = BodyButton(m, "SendMail")!;
        // The frames between presses let the button settle each time, so each press meets it after
        // its last change. The reason shows on the button, and the error line stays empty.
        for (var i = 0; i < 3; i++)
        {
            Press(send);
            Host.Step(2);
        }
        Assert.Equal("E-MAIL INCONNU", Label(send));
        Assert.Equal(0, Sent("POST", "auth/password/forgot"));
        Assert.Equal("", Text(m, "Err"));
    }

    [Fact]
    public void With_a_stored_address_the_reset_link_is_sent_again_after_an_outcome_but_not_while_sending()
    {
        var gate = new TaskCompletionSource();
        // Two replies are queued for the route: the first request gets the gated success, the
        // second the 409 refusal.
        Backend.On("POST", "auth/password/forgot", Reply.Data(new { ok = true }) with { Gate = gate.Task },
            Reply.Json(new { message = "The local realm sends no e-mail", statusCode = 409 }, 409));
        HubAccountDialogs.ResetPassword(null, Root, Done);
        var m = Opened();
        var send = BodyButton(m, "SendMail")!;

        Press(send);
        Assert.Equal("ENVOI…", Label(send));
        StepUntil(() => Sent("POST", "auth/password/forgot") == 1, "the request never went out");
        // Pressed while the first request is still held, then given three frames: the count must
        // stay at 1.
        Press(send);
        Host.Step(3);
        Assert.Equal(1, Sent("POST", "auth/password/forgot"));
        gate.SetResult();
        StepUntil(() => Label(send) == "LIEN ENVOYÉ ✓", "the link was never reported sent");
        Assert.Equal(RealmAccounts.DemoEmail, Newtonsoft.Json.Linq.JObject.Parse(Backend.RequestsTo("POST", "auth/password/forgot")[0].Body)["email"]!.ToString());

        // Once an outcome is shown the button sends again. The queued refusal turns its label to a
        // retry and leaves the error line empty. Done stays at 0, as sending a link does not
        // change the password.
        Press(send);
        StepUntil(() => Label(send) == "RÉESSAYER", "the refusal was never shown");
        Assert.Equal(2, Sent("POST", "auth/password/forgot"));
        Assert.Equal("", Text(m, "Err"));
        Assert.Equal(0, Dones);
    }

    [Fact]
    public void The_link_the_realm_writes_to_its_outbox_changes_the_password_through_the_form()
    {
        // The outbox may already hold mail, so its count is taken first. Skipping that many must
        // then leave exactly one message, or Single throws.
        var before = Backend.Accounts.Outbox.Messages.Count;
        HubAccountDialogs.ResetPassword(null, Root, Done);
        var m = Opened();
        var send = BodyButton(m, "SendMail")!;
        Press(send);
        StepUntil(() => Label(send) == "LIEN ENVOYÉ ✓", "the link was never reported sent");
        var mail = File.ReadAllText(Backend.Accounts.Outbox.Messages.Skip(before).Single());
        // Pastes the mail's whole link line, trimmed of any carriage return, so the form has to
        // find the token in it.
        Input(m, "In0").Text = mail.Split('\n').First(l => l.Contains("reset-password?token=", StringComparison.Ordinal)).Trim();
        Input(m, "In1").Text = "a-new-password";
        Press(Footer(m, "CHANGER"));
        StepUntil(() => m.Closing, "the form never closed");
        Assert.Equal(1, Dones);
        // Drops the local session first, so the logins rest on the passwords alone. The old one
        // must fail and the new one work, which shows the change reached the realm and not just
        // the form.
        PlayerAccount.Reset();
        AuthTokenStore.Clear();
        Assert.False(Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword)).Ok);
        Assert.True(Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, "a-new-password")).Ok);
    }

    [Theory]
    [InlineData("username")]
    [InlineData("verify")]
    [InlineData("reset")]
    [InlineData("off")]
    [InlineData("on")]
    [InlineData("weekly")]
    public void Escape_closes_every_dialog_without_done(string dialog)
    {
        switch (dialog)
        {
            case "username": HubAccountDialogs.ChangeUsername(null, Root, Done); break;
            case "verify": HubAccountDialogs.VerifyEmail(null, Root, Done); break;
            case "reset": HubAccountDialogs.ResetPassword(null, Root, Done); break;
            case "off": HubAccountDialogs.TwoFactorDisable(null, Root, Done); break;
            case "on": HubAccountDialogs.TwoFactorEnable(null, Root, Done); break;
            // The "weekly" case lands here, with a pick count of 0.
            default: HubAccountDialogs.WeeklyPick(null, Root, new DiscordRewardsDto { weeklyCount = 0 }, Done); break;
        }
        var m = Opened();
        // Escape is sent through the host's input, not to a button, and the half second lets the
        // closing play out before the dialog is expected to be destroyed.
        Host.Input.TapKey(KeyCode.Escape);
        Host.StepSeconds(0.5f);
        Assert.True(m.IsDestroyed);
        Assert.Equal(0, Dones);
    }
}
