/*
 * Drives the title screen with clicks and key taps, then checks the texts, settings and
 * preferences that result. Each test starts the boot flow with BootToTitle or StartBoot from the
 * base class, acts on the views it gets back, and steps the host until the effect shows. A kept
 * server or another backend has to be set before BootToTitle, because the title reads it while
 * starting. Language, session, API settings and preferences are static state, so the class joins
 * the shared collection and does not run beside the other tests in it.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Boot;

/// <summary>The title's language switch, its server dialog with what can be measured of the backend, and the performance overlay.</summary>
[Collection(StaticState.Name)]
public sealed class TitleScreenControls(BackendFixture fixture) : BootTest(fixture)
{
    [Fact]
    public void The_language_switch_rewords_the_screens_at_once_and_is_kept()
    {
        var flow = BootToTitle();
        // No language is chosen before this, so the label also pins French as the one this boot
        // starts in.
        Assert.Equal("COMPTE", BootUi.LabelOf(flow.TitleView.Account)!.Text);

        Click(flow.TitleView.English);
        Assert.Equal(HubLanguage.En, HubSettings.Language);
        Assert.Equal("Sign in with Account, or enter as a guest.", flow.TitleView.Session.Text);
        Assert.Equal("ACCOUNT", BootUi.LabelOf(flow.TitleView.Account)!.Text);
        Assert.Equal("ENTER THE GAME", BootUi.LabelOf(flow.TitleView.Enter)!.Text);
        Assert.Equal("Choose server · Change", BootUi.LabelOf(flow.TitleView.Server)!.Text);
        // The login view is not the one being clicked, yet its button has to change with the same
        // switch.
        Assert.Equal("SIGN IN", BootUi.LabelOf(flow.LoginView.Submit)!.Text);
        // English is kept as the number 1 under this key; another number would make settings
        // already stored read differently.
        Assert.Contains("\"talvor.settings.lang\": 1", Everything(), StringComparison.Ordinal);

        Click(flow.TitleView.French);
        Assert.Equal("Connecte-toi avec Compte, ou entre en invité.", flow.TitleView.Session.Text);
    }

    [Fact]
    public void The_server_dialog_measures_the_backend_and_keeps_the_choices()
    {
        var flow = BootToTitle();
        Click(flow.TitleView.Server);
        var panel = GameObject.FindAnywhere("BootCanvas")!.GetComponentInChildren<ServerStatusPanel>()!;
        var dialog = panel.GetComponentInParent<GameModal>()!;
        Assert.Equal(("CONNEXION", "SERVEUR"), (dialog.Kicker.Text, dialog.Title.Text));
        // Measuring runs over several steps against a real local backend, so the lines below hold
        // their final texts only once Measuring is false.
        Assert.True(Host.StepUntil(() => !panel.Measuring, TimeSpan.FromSeconds(10)));
        Assert.Equal("● En ligne", panel.StateLine.Text);
        // The measured time differs from run to run, so only the text around the number is
        // compared.
        Assert.StartsWith("Latence : ", panel.LatencyLine.Text, StringComparison.Ordinal);
        Assert.EndsWith(" ms", panel.LatencyLine.Text, StringComparison.Ordinal);
        Assert.StartsWith("Qualité : ", panel.QualityLine.Text, StringComparison.Ordinal);
        Assert.Equal("127.0.0.1:" + Backend.Port, panel.HostLine.Text);
        // Single fails if opening the dialog probes the root path twice; the probe must also go
        // out without a session token.
        var probe = Assert.Single(Backend.Requests, r => r.Path == "");
        Assert.Null(probe.Header("Authorization"));

        // Opening the dialog selects nothing: the name stays empty until a card is clicked.
        Assert.Equal("", BootSession.SelectedServerName);
        Click(panel.ServerCard(0));
        Assert.Equal("Europe — TalvorTCG", BootSession.SelectedServerName);
        // The option is looked up by its child's name, so renaming the children breaks this step;
        // picking it sets the timeout to 20.
        Click(panel.Delay.GameObject.FindChild("Opt2")!.GetComponent<Button>()!);
        Assert.Equal(20, TalvorApiConfig.UserTimeout);

        Host.Input.TapKey(KeyCode.Escape);
        Assert.True(Host.StepUntil(() => dialog.IsDestroyed, 60));
        Assert.Equal("Serveur : Europe — TalvorTCG · Changer", BootUi.LabelOf(flow.TitleView.Server)!.Text);
        // Reloading first makes the check read the name that was stored, not one only held in
        // memory.
        Preferences.Reload();
        Assert.Equal("Europe — TalvorTCG", Preferences.GetString(BootFlowController.ServerPref));
    }

    [Theory]
    [InlineData("unreachable", "● Injoignable")]
    [InlineData("troubled", "● Perturbé (code 503)")]
    public void The_server_dialog_says_when_the_backend_is_away_or_failing(string situation, string state)
    {
        var flow = BootToTitle();
        // Both situations are set before the dialog opens, since opening it starts the
        // measurement. A 503 is still an answer, so it reads as troubled with its code and not as
        // unreachable.
        if (situation == "unreachable") UseBackend(NowhereUrl);
        else Backend.On("GET", "", Reply.Json(new { message = "maintenance" }, 503));
        Click(flow.TitleView.Server);
        var panel = GameObject.FindAnywhere("BootCanvas")!.GetComponentInChildren<ServerStatusPanel>()!;
        Assert.True(Host.StepUntil(() => !panel.Measuring, TimeSpan.FromSeconds(10)));
        Assert.Equal(state, panel.StateLine.Text);
    }

    [Fact]
    public void A_run_on_another_backend_names_it_by_its_address_on_the_title()
    {
        // A server name is kept here on purpose: the address of the backend in use must win over
        // it on the title.
        Preferences.SetString(BootFlowController.ServerPref, "Europe — TalvorTCG");
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = Backend.BaseUrl }.WithServer(Backend.BaseUrl));
        var flow = BootToTitle();
        Assert.Equal("Serveur : 127.0.0.1:" + Backend.Port + " · Changer", BootUi.LabelOf(flow.TitleView.Server)!.Text);
    }

    [Fact]
    public void A_second_start_picks_the_kept_server_again()
    {
        Preferences.SetString(BootFlowController.ServerPref, "Europe — TalvorTCG");
        var flow = BootToTitle();
        Assert.Equal("Europe — TalvorTCG", BootSession.SelectedServerName);
        // The kept name is matched back to its place in the server list, the same index 0 that the
        // dialog's first card uses.
        Assert.Equal(0, flow.ServerIndex);
    }

    [Fact]
    public void The_performance_overlay_follows_f3_and_keeps_the_choice()
    {
        var canvas = RectTransform.Of(StartBoot().GameObject)!;
        var overlay = PerfProfilerOverlay.EnsureOnCanvas(canvas);
        // A second call on the same canvas returns the overlay already there, so callers may
        // repeat it.
        Assert.Same(overlay, PerfProfilerOverlay.EnsureOnCanvas(canvas));
        Assert.False(overlay.Visible);

        Host.Input.TapKey(KeyCode.F3);
        // The tapped key is only seen during a step, whereas Toggle below takes effect at once;
        // both paths store the choice.
        Host.Step();
        Assert.True(overlay.Visible);
        Assert.True(PerfProfilerOverlay.PrefWantsVisible);
        Assert.Contains("Scène : Boot", overlay.Figures, StringComparison.Ordinal);
        Assert.Matches(@"\nGC \d+(,\d)? (o|Ko|Mo|Go)$", overlay.Figures); // the loading view's French byte counts

        overlay.Toggle();
        Assert.False(overlay.Visible);
        Assert.False(PerfProfilerOverlay.PrefWantsVisible);
    }
}
