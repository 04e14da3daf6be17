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
        TypeNewAccount(Email, Username, Password);

        RunUntil(() => InHub, () => "the hub (the panel says \"" + flow.LoginError + "\", " + Backend.RequestsTo("POST", "auth/register").Count + " registrations sent)");
        Assert.Equal(Username, HubScene.Shell()!.playerNameLabel!.Text);
        var sent = System.Text.Json.Nodes.JsonNode.Parse(Assert.Single(Backend.RequestsTo("POST", "auth/register")).Body)!;
        Assert.Equal((Email, Username, Password), ((string?)sent["email"], (string?)sent["username"], (string?)sent["password"]));
        Assert.Null(sent["referralCode"]);
        Assert.NotNull(Backend.Accounts.Store.Read(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", Email))));
    }
}
