/*
 * Opens one account dialog over a sample hub, in the state that a mode names, ready to be
 * captured. Account checks the mode, opens the shell and puts prepared answers in
 * AccountCalls.Staged; Stage then opens the dialog and works its controls through Type and Press,
 * as a player would. The answers must be staged before the dialog opens, because a dialog picks up
 * its calls at that moment, and they are withdrawn once Stage returns or throws.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Account;

/// <summary>The account security dialogs and the weekly Discord pick over the hub, answered from memory. Nothing inside the game calls these.</summary>
public static class AccountCaptures
{
    /// <summary>
    /// The empty first entry is the plain call without a mode; the error text in Account skips it
    /// with Modes[1..]. The Capture attribute repeats the other names, since an attribute argument
    /// cannot refer to this field, so a new mode goes into both lists.
    /// </summary>
    public static readonly string[] Modes = ["", "username", "verify", "password", "2fa", "2fa-noqr", "2fa-preparing", "2fa-error", "2fa-off", "weekly", "weekly-full"];

    /// <summary>The sample key: sixteen base-32 characters, as the realm deals them.</summary>
    public const string SampleSecret = "KVKFKRCPNZQUYMLX";

    /// <summary>
    /// Built from SampleSecret, so the key drawn in the QR code and the key shown for typing are
    /// the same.
    /// </summary>
    public const string SampleKeyLink = "otpauth://totp/Talvor%20TCG:ysolde?secret=" + SampleSecret + "&issuer=Talvor%20TCG&algorithm=SHA1&digits=6&period=30";

    [Capture("Hub.account", Modes = new[] { "username", "verify", "password", "2fa", "2fa-noqr", "2fa-preparing", "2fa-error", "2fa-off", "weekly", "weekly-full" }, Frames = 40,
        About = "The account dialogs over the hub for the sample player: the username form; username: a name refused under it; verify: the e-mail "
            + "verification form; password: the new-password form after the link was sent; 2fa: the enrolment with its QR code, the grouped key and a "
            + "code typed; 2fa-noqr: a key link too long for a QR code; 2fa-preparing: waiting for the key; 2fa-error: the key refused, CANCEL only; "
            + "2fa-off: the form that turns two-factor off with the password and a code; weekly: the Discord weekly pick of three types with 4 of 6 picked; weekly-full: all 6 picked.")]
    public static void Account(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        // An unknown mode is refused before the shell opens or anything is staged, so a mistyped
        // name leaves nothing behind.
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.account\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        var shell = ShellCaptures.Open();
        AuthTokenStore.Email = BootCaptures.SampleEmail;
        // Only these two calls are replaced; the others keep their defaults, the game's own
        // services. The task for "2fa-preparing" is never completed, so the dialog stays on its
        // waiting text. "2fa-noqr" lengthens the link by "&image=" and 300 characters, which leads
        // to the text shown in place of a QR code.
        AccountCalls.Staged = new AccountCalls
        {
            ForgotPassword = _ => Task.FromResult(new ApiResult(true, 200, null, null, false)),
            TwoFactorInit = m switch
            {
                "2fa-preparing" => () => new TaskCompletionSource<(string?, string?, string?)>().Task,
                "2fa-error" => () => Task.FromResult<(string?, string?, string?)>((null, null, ShellCaptures.UnreachableText)),
                "2fa-noqr" => () => Task.FromResult<(string?, string?, string?)>((SampleSecret, SampleKeyLink + "&image=" + new string('x', 300), null)),
                _ => () => Task.FromResult<(string?, string?, string?)>((SampleSecret, SampleKeyLink, null)),
            },
        };
        try
        {
            Stage(shell, m);
        }
        finally
        {
            // Cleared even when Stage throws, so later dialogs use the backend again. The dialog
            // already open is not affected: it holds the calls it read when it opened.
            AccountCalls.Staged = null;
        }
    }

    static void Stage(HubShellController shell, string m)
    {
        switch (m)
        {
            case "" or "username":
                HubAccountDialogs.ChangeUsername(shell, null, null);
                if (m == "username") Type("In0", "ysolde varn").Press(HubLocale.T("ENREGISTRER", "SAVE"));
                break;
            case "verify":
                HubAccountDialogs.VerifyEmail(shell, null, null);
                break;
            case "password":
                HubAccountDialogs.ResetPassword(shell, null, null);
                // The lookups are null-conditional: if the control is renamed, the press is
                // skipped silently and the capture shows the form before the link was sent.
                Top.Body.GameObject.FindChild("SendMail")?.GetComponent<Button>()?.OnClick.Invoke();
                break;
            case "2fa-off":
                HubAccountDialogs.TwoFactorDisable(shell, null, null);
                break;
            case "weekly" or "weekly-full":
                HubAccountDialogs.WeeklyPick(shell, null, SampleRewards(), null);
                // Each number is a row whose plus button is pressed once: [0, 0, 0, 2] makes four
                // picks, three on row 0 and one on row 2, and the longer list makes six, the
                // weeklyCount of SampleRewards.
                int[] picks = m == "weekly" ? [0, 0, 0, 2] : [0, 0, 0, 2, 1, 1];
                foreach (var row in picks) Top.Body.GameObject.Find("List/Content/Row" + row + "/Plus")?.GetComponent<Button>()?.OnClick.Invoke();
                break;
            // Takes the four enrolment modes, which differ by the staged TwoFactorInit. For "2fa"
            // that answer is an already completed task, so the await does not yield and the code
            // input exists by the time Type looks for it.
            default:
                HubAccountDialogs.TwoFactorEnable(shell, null, null);
                if (m == "2fa") Type("Code", "482913");
                break;
        }
    }

    static GameModal Top => GameModal.Topmost ?? throw new InvalidOperationException("the dialog did not open");

    // types into a dialog's input by its name and hands the dialog back
    static GameModal Type(string input, string text)
    {
        Top.Body.GameObject.FindChild(input)?.GetComponent<InputField>()?.SetTextWithoutNotify(text);
        return Top;
    }

    /// <summary>
    /// The button is found by its visible label, so the label must be given in the interface
    /// language: "Btn_SAVE" in English, "Btn_ENREGISTRER" in French. No match means no press and no
    /// error.
    /// </summary>
    static void Press(this GameModal dialog, string label) =>
        dialog.Footer?.GameObject.FindChild("Btn_" + label)?.GetComponent<Button>()?.OnClick.Invoke();

    /// <summary>
    /// The last type leaves its third text null, so the capture also covers a booster without one.
    /// </summary>
    static DiscordRewardsDto SampleRewards() => new()
    {
        linked = true,
        isMember = true,
        weeklyAvailable = true,
        weeklyCount = 6,
        boosterTypes =
        [
            ("bt-origins", HubLocale.T("Booster Premiers Serments", "First Oaths Booster"), HubLocale.T("Premiers Serments", "First Oaths")),
            ("bt-marees", HubLocale.T("Booster Marées de Braise", "Tides of Ember Booster"), HubLocale.T("Marées de Braise", "Tides of Ember")),
            ("bt-braises", HubLocale.T("Booster des Braises", "Embers booster"), null),
        ],
    };
}
