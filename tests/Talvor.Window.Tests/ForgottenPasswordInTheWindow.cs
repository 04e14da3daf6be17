using System.Text.RegularExpressions;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// A player who forgot their password sets a new one from the sign-in panel in the real window, with the real mouse and
/// keyboard, against a local backend started here: the typed e-mail, FORGOT PASSWORD?, the link mailed to the realm's
/// outbox, the link and the new password typed into the form, then a sign-in with the new password reaching the hub.
/// Every press goes through xdotool.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class ForgottenPasswordInTheWindow : LocalBackendWindow
{
    const string Email = "wren@talvor.test";
    const string Username = "Wren_7";
    const string OldPassword = "ember-and-ash";
    const string NewPassword = "tide-and-stone";

    [XdotoolFact]
    public void A_password_set_again_through_the_mailed_link_from_the_sign_in_panel_signs_in()
    {
        Assert.True(XServer.Display != null, "no display: " + XServer.Problem);
        Backend.Accounts.Add(Email, Username, OldPassword);
        var flow = OpenLogin(Press);
        Type(Find<InputField>("Email"), Email);
        Press(Find<Button>(BootLoginView.ForgotName));
        RunUntil(() => GameModal.Topmost?.Body.GameObject.FindChild("SendMail") != null, "the new-password form");
        // this form, whatever an earlier test of the process left in the stack of windows
        var form = GameModal.Topmost!;

        Press(Find<Button>("SendMail"));
        RunUntil(() => Mails().Count == 1, "the reset link in the outbox");
        var mail = Mails()[0];
        Assert.Contains("To: " + Email, mail, StringComparison.Ordinal);
        var link = Regex.Match(mail, @"https://\S+/reset-password\?token=[0-9a-f]+").Value;
        Assert.NotEmpty(link);
        Type(Find<InputField>("In0"), link);
        Type(Find<InputField>("In1"), NewPassword);
        // pressed again only while the realm has heard nothing of it (a press a busy window dropped)
        for (var press = 0; press < 3 && Backend.RequestsTo("POST", "auth/password/reset").Count == 0; press++)
        {
            Press(Find<Button>("Btn_CHANGER"));
            var heard = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < heard && Backend.RequestsTo("POST", "auth/password/reset").Count == 0) Frames(1);
        }
        RunUntil(() => !GameModal.Stack.Contains(form), () => "the form closing (it says \"" + form.Body.GameObject.FindChild("Err")?.GetComponent<TextGraphic>()?.Text + "\")");
        Assert.StartsWith("Mot de passe changé", flow.LoginError, StringComparison.Ordinal);

        // the panel waits for the new password, its field focused
        TypeFields((NewPassword, "Password"));
        RunUntil(() => InHub, () => "the hub (the panel says \"" + flow.LoginError + "\")");
        Assert.Equal(Username, HubScene.Shell()!.playerNameLabel!.Text);
        Assert.Single(Backend.RequestsTo("POST", "auth/password/reset"));
        Assert.Equal(NewPassword, (string?)System.Text.Json.Nodes.JsonNode.Parse(Backend.RequestsTo("POST", "auth/login")[^1].Body)!["password"]);
    }

    List<string> Mails() => Backend.Accounts.Outbox.Messages.Select(File.ReadAllText).Where(m => m.Contains("reset-password?token=", StringComparison.Ordinal)).ToList();

    // a press in the field, then its text typed, as a hand would: a few characters a frame, raylib keeping at most 16 a poll
    void Type(InputField field, string text)
    {
        Press(field);
        Assert.True(field.IsFocused, field.Name + " has no focus");
        for (var at = 0; at < text.Length; at += 12)
        {
            Xdotool.Run("type", "--delay", "2", text.Substring(at, Math.Min(12, text.Length - at)));
            Frames(1);
        }
        Frames(1);
        Assert.Equal(text, field.Text);
    }
}
