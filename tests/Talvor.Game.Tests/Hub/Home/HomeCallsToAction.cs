/*
 * Checks the home page's call-to-action buttons by opening the hub, wiring the buttons and
 * clicking one through its OnClick event. The theory names each target as a kind and a name, and
 * the kind decides which part of the shell is inspected afterwards. Every test wires or labels
 * buttons on a hub it opened itself, so settings must be in place before OpenHub.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The seven calls to action of the home page: one handler each, each to its target, labelled in the player's language.</summary>
[Collection("Runtime state")]
public sealed class HomeCallsToAction : ShellTest
{
    /// <summary>
    /// Both lookups are forgiven with "!", so a wrong path ends in a null reference here and not in
    /// a failed assertion.
    /// </summary>
    static Button Cta(HubShellController shell, string path) => Page(shell, HubTab.Accueil).Find(path)!.GetComponent<Button>()!;

    [Theory]
    [InlineData("CtaRow/CtaCollection", "tab Collection")]
    [InlineData("CtaRow/CtaMatch", "tab Match")]
    [InlineData("CtaRow2/CtaProfile", "panel profile")]
    [InlineData("CtaRow2/CtaQuests", "panel quests")]
    [InlineData("CtaRow3/CtaFriends", "page friends")]
    [InlineData("CtaRow3/CtaBattlePass", "panel battlePass")]
    [InlineData("CtaRow3/CtaMail", "window mail")]
    public void Each_call_to_action_has_one_handler_that_reaches_its_target(string path, string target)
    {
        var shell = OpenHub();
        shell.WireHomeCtas();
        var button = Cta(shell, path);
        // Counted after an explicit WireHomeCtas on an open hub: wiring has to leave exactly one
        // handler, or one click would act twice.
        Assert.Equal(1, button.OnClick.ListenerCount);
        button.OnClick.Invoke();
        // The target is cut at its first space: "tab Collection" gives the kind "tab" and the name
        // "Collection", which must parse as a HubTab.
        var what = target[(target.IndexOf(' ') + 1)..];
        switch (target[..target.IndexOf(' ')])
        {
            case "tab": Assert.Equal(Enum.Parse<HubTab>(what), shell.CurrentTab); break;
            case "page": Assert.True(Made(HubShellController.FriendsPageName)!.ActiveSelf); break;
            // while the game runs the home's mail button opens the mail window, not the scene's panel
            case "window": Assert.NotNull(TalvorTCG.UiKit.GameModal.Topmost?.GetComponent<TalvorTCG.Hub.Mail.HubMailWindow.MailWindow>()); break;
            default:
                // Only "panel" rows get here; a name other than profile or quests is taken as the
                // battle pass, so a new panel row needs its own arm.
                HubSidePanel panel = what switch
                {
                    "profile" => shell.profilePanel!,
                    "quests" => shell.questsPanel!,
                    _ => shell.battlePassPanel!,
                };
                Assert.True(panel.IsShown);
                break;
        }
    }

    [Fact]
    public void A_call_to_action_whose_panel_the_scene_lacks_does_nothing()
    {
        var shell = OpenHub();
        // The panel object goes and the shell's reference is cleared before wiring, so the handler
        // is wired with no panel to show.
        EngineObject.DestroyImmediate(shell.mailPanel!.GameObject);
        shell.mailPanel = null;
        shell.WireHomeCtas();
        Cta(shell, "CtaRow3/CtaMail").OnClick.Invoke();
        // Inactive objects are searched too, so a panel created but left hidden would also fail
        // the test.
        Assert.Null(EngineObject.FindObjectOfType<TalvorTCG.Hub.Mail.MailInboxPanelController>(includeInactive: true));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "OUVRIR COLLECTION", "QUÊTES DU JOUR", "COURRIER")]
    [InlineData(HubLanguage.En, "OPEN COLLECTION", "DAILY QUESTS", "MAIL")]
    public void The_labels_are_written_in_the_player_s_language(HubLanguage language, string collection, string quests, string mail)
    {
        HubSettings.Language = language;
        var shell = OpenHub();
        string Label(string path) => Cta(shell, path).GetComponentInChildren<TextGraphic>()!.Text;
        Assert.Equal(collection, Label("CtaRow/CtaCollection"));
        Assert.Equal(quests, Label("CtaRow2/CtaQuests"));
        Assert.Equal(mail, Label("CtaRow3/CtaMail"));
    }
}
