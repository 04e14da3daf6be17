using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Shell;

namespace Talvor.Window.Tests;

/// <summary>
/// A new player makes an account in the real window with the real mouse and keyboard, against a local backend started
/// here: the title's account button, the sign-in panel's registration link, the form typed field after field with Tab,
/// Enter to send, and the hub showing the new name. Every press goes through xdotool.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class RegisterInTheWindow : LocalBackendWindow
{
    const string Email = "wren@talvor.test";
    const string Username = "Wren_7";
    const string Password = "ember-and-ash";

    [XdotoolFact]
    public void A_new_account_is_typed_into_the_form_and_reaches_the_hub()
    {
        Assert.True(XServer.Display != null, "no display: " + XServer.Problem);
        var flow = OpenLogin(Press);
        Press(Find<Button>("CreateAccount"));
        var form = GameObject.FindAnywhere("Registration", includeInactive: true)!;
        RunUntil(() => form.ActiveInHierarchy, "the registration form");

        // an e-mail an earlier sign-in of this run left in the panel is cleared first, with the mouse and the keys
        Press(Find<InputField>("RegisterEmail"));
        Xdotool.Run("key", "ctrl+a", "BackSpace");
        Frames(3);

        // each field is typed, then Tab leads on (the referral code is left empty) and Enter sends from the last. Frames
        // run between the typing and the key, as between a hand's strokes: raylib keeps at most 16 key presses per poll,
        // so a key sent in the same burst as a long text is lost, and a text field reads Enter before its frame's characters.
        var fields = new[] { (Email, "RegisterEmail"), (Username, "RegisterUsername"), ("", "RegisterReferral"), (Password, "RegisterPassword"), (Password, "RegisterConfirm") };
        for (var i = 0; i < fields.Length; i++)
        {
            var (text, name) = fields[i];
            Assert.True(Find<InputField>(name).IsFocused, name + " has no focus; the focus is on: " + Fields());
            if (text.Length > 0) Xdotool.Run("type", "--delay", "2", text);
            Frames(2);
            Assert.Equal(text, Find<InputField>(name).Text);
            Xdotool.Run("key", i < fields.Length - 1 ? "Tab" : "Return");
            Frames(3);
        }

        RunUntil(() => SceneManager.ActiveScene.Name == HubScene.Name && HubShellController.Ready && !HubEnterLoadingOverlay.IsShowing
            && !BootTransitionOverlay.IsCovering, () => "the hub (the panel says \"" + flow.LoginError + "\", " + Backend.RequestsTo("POST", "auth/register").Count + " registrations sent)");
        Assert.Equal(Username, HubScene.Shell()!.playerNameLabel!.Text);
        var sent = System.Text.Json.Nodes.JsonNode.Parse(Assert.Single(Backend.RequestsTo("POST", "auth/register")).Body)!;
        Assert.Equal((Email, Username, Password), ((string?)sent["email"], (string?)sent["username"], (string?)sent["password"]));
        Assert.Null(sent["referralCode"]);
        Assert.NotNull(Backend.Accounts.Store.Read(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", Email))));
    }

    // which field has the focus, for a failure's message
    static string Fields() => string.Join(", ", new[] { "RegisterEmail", "RegisterUsername", "RegisterReferral", "RegisterPassword", "RegisterConfirm" }
        .Where(n => Find<InputField>(n).IsFocused));

    void Press(Selectable control)
    {
        Assert.True(control.IsInteractable(), control.Name + " is not interactable");
        var (x, y) = Xdotool.ScreenPoint(control);
        Xdotool.Run("mousemove", x, y, "click", "1");
        Frames(3);
    }

    // Frames after letting the display deliver what xdotool sent.
    void Frames(int count)
    {
        Thread.Sleep(150);
        Host!.RunFrames(count, 1f / 60f);
    }
}
