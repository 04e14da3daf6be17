/*
 * Follows the sign-out entry to its confirmation dialog and then along both answers.
 * OpenConfirmation registers a boot scene, signs in, opens the popover and clicks the entry,
 * returning the one dialog on the stack. Confirming must clear the account and the session and
 * load the boot scene; cancelling must leave the account and the scene as they were.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Chrome;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Utilities;

/// <summary>Signing out from the top bar's utilities: a confirmation first; confirming ends the session and goes back to the start.</summary>
[Collection("Runtime state")]
public sealed class UtilitiesSignOut : ChromeTest
{
    GameModal OpenConfirmation()
    {
        // Registered before anything is clicked, because confirming loads a scene by this name;
        // one marker object is enough, as the tests look only at the active scene's name.
        SceneManager.Register(BootScene.Name, "", _ => new GameObject("BootMark"));
        SignIn();
        var more = Node(BuildOn(Screen()), "Tool_sys-more").GetComponent<RectTransform>()!;
        Click(more);
        // The account signed in here has no console entry, so sign-out is the fourth item, Item3.
        Click(HubUtilitiesPopover.Open!.Panel!.GameObject.Find("Item3")!.GetComponent<RectTransform>()!);
        Assert.Null(HubUtilitiesPopover.Open);
        Host.Step(30);
        // Fails on an empty stack and also on a second dialog, so a click that opened two would be
        // caught.
        return Assert.Single(GameModal.Stack);
    }

    [Fact]
    public void Confirming_signs_out_and_loads_the_start_up_scene()
    {
        var modal = OpenConfirmation();
        Click(modal.Footer!.GameObject.Find("Btn_SE DÉCONNECTER")!.GetComponent<RectTransform>()!);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == BootScene.Name, 60), "the start-up scene did not load");
        Assert.Null(PlayerAccount.Me);
        Assert.False(BootSession.IsLoggedIn);
    }

    /// <summary>
    /// Both rows expect the same French texts; only the language set beforehand differs.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, "SE DÉCONNECTER ?", "ANNULER", "SE DÉCONNECTER", "Tu reviendras à l'écran titre.")]
    [InlineData(HubLanguage.En, "SE DÉCONNECTER ?", "ANNULER", "SE DÉCONNECTER", "Tu reviendras à l'écran titre.")]
    public void The_confirmation_is_the_kits_dialog_in_french_whatever_the_language(HubLanguage lang, string title, string cancel, string ok, string body)
    {
        HubSettings.Language = lang;
        var modal = OpenConfirmation();
        Assert.Equal(title, modal.Title.Text);
        Assert.Equal(HubGameScreenKit.ConfirmSize, modal.Panel.SizeDelta);
        // Only the start of the text is fixed, so more may follow it.
        Assert.StartsWith(body, modal.Body.GameObject.Find("Info")!.GetComponent<TextGraphic>()!.Text, StringComparison.Ordinal);
        Assert.NotNull(modal.Body.GameObject.Find("Err"));
        Assert.NotNull(modal.Footer!.GameObject.Find("Btn_" + cancel));
        Click(modal.Footer!.GameObject.Find("Btn_" + ok)!.GetComponent<RectTransform>()!);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == BootScene.Name, 60), "the start-up scene did not load");
    }

    [Fact]
    public void Cancelling_keeps_the_player_signed_in_on_the_same_screen()
    {
        // Taken before the dialog opens and compared by identity, so loading the same scene afresh
        // under the same name would fail too.
        var scene = SceneManager.ActiveScene;
        var modal = OpenConfirmation();
        Click(modal.Footer!.GameObject.Find("Btn_ANNULER")!.GetComponent<RectTransform>()!);
        Host.Step(30);
        Assert.Empty(GameModal.Stack);
        Assert.NotNull(PlayerAccount.Me);
        Assert.Same(scene, SceneManager.ActiveScene);
    }
}
