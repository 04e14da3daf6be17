/*
 * Presses the provider buttons on the login screen and follows two results: the message in
 * LoginError and the static CancelRequested flag of TalvorOAuthApi. AtLogin brings each test to
 * the credentials step with empty fields. The API is reset before and after each test, because a
 * stop asked in one would otherwise still be visible in the next.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Boot;

/// <summary>The login screen's Google and Discord buttons: why they cannot sign in, and the stop asked whenever the screen closes.</summary>
[Collection(StaticState.Name)]
public sealed class ProviderButtons : BootTest
{
    public ProviderButtons(BackendFixture fixture) : base(fixture) => TalvorOAuthApi.Reset();

    public override void Dispose()
    {
        TalvorOAuthApi.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The helper is called with empty texts just to open the login screen; tests that sign in fill
    /// the fields themselves.
    /// </summary>
    BootFlowController AtLogin()
    {
        var flow = BootToTitle();
        TypeCredentials(flow, "", "");
        return flow;
    }

    [Theory]
    [InlineData("Google", false)]
    [InlineData("Discord", true)]
    public void A_provider_button_shows_why_it_cannot_sign_in_and_sends_nothing(string provider, bool english)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        var flow = AtLogin();
        var button = provider == "Google" ? flow.LoginView.Google : flow.LoginView.Discord;
        Assert.Equal(provider, BootUi.LabelOf(button)!.Text);
        // Counted after the boot has made its own requests, so any difference comes from the
        // click.
        var before = Backend.Requests.Count;

        Click(button);

        Assert.Equal(TalvorOAuthApi.UnavailableMessage(provider), flow.LoginError);
        Assert.StartsWith(english ? provider + " sign-in: the server" : "Connexion " + provider + " : ", flow.LoginError, StringComparison.Ordinal);
        Assert.Equal(BootStep.Login, flow.Step);
        Assert.Equal(before, Backend.Requests.Count);
        // Pressing the button is not itself a request to stop; that comes with closing the screen.
        Assert.False(TalvorOAuthApi.CancelRequested);
    }

    [Fact]
    public void The_buttons_belong_to_the_credentials_step()
    {
        var flow = AtLogin();
        // This account is asked for a second factor, so submitting swaps the credentials for the
        // code step without leaving the login screen.
        flow.LoginView.Email.Text = RealmAccounts.TwoFactorEmail;
        flow.LoginView.Password.Text = RealmAccounts.DemoPassword;
        Submit(flow);
        Assert.True(flow.LoginView.AsksForCode);
        Assert.False(flow.LoginView.Google.GameObject.ActiveInHierarchy);
        // The hidden button cannot be clicked, so the handler is called directly; it must ignore
        // the press and leave the provider out of the error line.
        flow.OnProviderPressed("Google");
        Assert.DoesNotContain("Google", flow.LoginError, StringComparison.Ordinal);
    }

    /// <summary>
    /// Four ways off the login screen, each of which must ask for the stop: two go back and two go
    /// on into the game.
    /// </summary>
    [Theory]
    [InlineData("back")]
    [InlineData("escape")]
    [InlineData("guest")]
    [InlineData("sign-in")]
    public void Closing_the_login_screen_asks_a_provider_sign_in_to_stop(string how)
    {
        var flow = AtLogin();
        Click(flow.LoginView.Discord);
        // The flag is down just before closing, so the true value at the end can only come from
        // leaving the screen.
        Assert.False(TalvorOAuthApi.CancelRequested);

        switch (how)
        {
            case "back": Click(flow.LoginView.Back); break;
            case "escape": Host.Input.TapKey(KeyCode.Escape); Host.Step(); break;
            case "guest": Click(flow.LoginView.Guest); break;
            default:
                flow.LoginView.Email.Text = RealmAccounts.DemoEmail;
                flow.LoginView.Password.Text = RealmAccounts.DemoPassword;
                Submit(flow);
                break;
        }

        // Confirms that the screen was really left, without which the flag would say nothing about
        // closing.
        Assert.NotEqual(BootStep.Login, flow.Step);
        Assert.True(TalvorOAuthApi.CancelRequested);
    }
}
