/*
 * Follows the two-factor dialogs from the request for a key to the account flag that ends up on or
 * off. Enrol opens the dialog and waits for the start to succeed or fail; each test then acts on
 * what is shown. Two tests use the key handed out by the realm, and the others script the reply to
 * auth/2fa/init to reach a failure, a late answer or an unusable link. Dones counts the callbacks
 * given to the dialogs, so it shows whether a change was reported.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Account;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Account;

/// <summary>Turning two-factor sign-in on and off against the realm: the key shown and copied only here, the code checked first, CANCEL alone after a failed start.</summary>
[Collection(StaticState.Name)]
public sealed class TwoFactorEnrolment(BackendFixture fixture) : AccountDialogTest(fixture)
{
    GameModal Enrol()
    {
        HubAccountDialogs.TwoFactorEnable(null, Root, Done);
        var m = Opened();
        // Either outcome ends the wait: the key box on success, a changed status on failure. The
        // key is looked for first because the Status line is gone once the key is shown.
        StepUntil(() => m.Body.GameObject.Find("KeyBox/Key") != null || Text(m, "Status") != "PRÉPARATION…", "the key never came");
        return m;
    }

    [Fact]
    public void Enrolment_turns_two_factor_on_with_the_code_of_the_shown_key_which_never_reaches_the_log()
    {
        var m = Enrol();
        Assert.NotNull(m.Body.GameObject.Find("QrPlate/Qr")?.GetComponent<RawImage>());
        Assert.Null(m.Body.GameObject.Find("Status"));

        var copy = BodyButton(m, "Copy")!;
        Press(copy);
        // The clipboard is where the test learns the key. It holds the key without the spaces
        // shown in the box, ready for computing codes.
        var secret = Host.Platform.Clipboard;
        // The Base32 alphabet, at least 16 characters.
        Assert.Matches("^[A-Z2-7]{16,}$", secret);
        Assert.Equal("COPIÉ ✓", Label(copy));
        Assert.Equal(HubAccountDialogs.Group(secret), Text(m, "KeyBox/Key"));

        Press(BodyButton(m, "OpenApp")!);
        var opened = Assert.Single(Host.Platform.OpenedAddresses);
        Assert.Equal("otpauth", opened.Scheme);
        Assert.Contains(secret, opened.OriginalString, StringComparison.Ordinal);

        // a short code is refused here, and nothing is sent
        Input(m, "Code").Text = "12345";
        Press(Footer(m, "ACTIVER"));
        Assert.Equal("Le code a 6 chiffres.", Text(m, "Err"));
        // Only the setup path is counted, since the request for the key has already gone out.
        Assert.Equal(0, Sent("POST", "auth/2fa/setup"));

        // The code is computed from the copied key and the current time, so acceptance proves that
        // the key shown is the one the realm holds.
        Input(m, "Code").Text = RealmTotp.Code(secret, DateTimeOffset.UtcNow);
        Press(Footer(m, "ACTIVER"));
        StepUntil(() => m.Closing, "the enrolment never closed");
        Assert.Equal(1, Dones);
        Assert.True(TalvorProfileEditApi.Account.twoFactorEnabled);
        Assert.Equal(1, Played(GameSfx.Id.Reward));
        // The lock guards the list while it is read. The key must be absent even after it was
        // shown, copied and opened as a link.
        lock (LogLines) Assert.DoesNotContain(LogLines, l => l.Contains(secret, StringComparison.Ordinal));

        // and the off form turns it off again with the password and a current code
        HubAccountDialogs.TwoFactorDisable(null, Root, Done);
        var off = Opened();
        Input(off, "In0").Text = RealmAccounts.DemoPassword;
        // Computed again rather than reused, because a code is valid only for a short time.
        Input(off, "In1").Text = RealmTotp.Code(secret, DateTimeOffset.UtcNow);
        Press(Footer(off, "DÉSACTIVER"));
        StepUntil(() => off.Closing, "the off form never closed");
        Assert.False(TalvorProfileEditApi.Account.twoFactorEnabled);
        Assert.Equal(2, Dones);
        lock (LogLines) Assert.DoesNotContain(LogLines, l => l.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_code_from_the_realm_keeps_the_dialog_ready_and_two_factor_off()
    {
        var m = Enrol();
        // Six digits pass the local check, so this refusal has to come from the realm.
        Input(m, "Code").Text = "000000";
        Press(Footer(m, "ACTIVER"));
        StepUntil(() => Text(m, "Err").Length > 0, "no refusal came back");
        Assert.Equal("Code incorrect. Vérifie l'application et réessaie.", Text(m, "Err"));
        Assert.True(Footer(m, "ACTIVER").Interactable);
        Assert.False(TalvorProfileEditApi.Account.twoFactorEnabled);
        Assert.Equal(0, Dones);
    }

    [Fact]
    public void A_failed_start_shows_its_text_in_red_with_cancel_only()
    {
        // This reply stands in for the realm's own, so the start fails before any key exists.
        Backend.On("POST", "auth/2fa/init", Reply.Json(new { code = "TWO_FACTOR_ALREADY_ON", message = "2FA already enabled", statusCode = 400 }, 400));
        var m = Enrol();
        Assert.Equal("La double authentification est déjà active.", Text(m, "Status"));
        Assert.Equal(GameUi.Brelam, m.Body.GameObject.Find("Status")!.GetComponent<TextGraphic>()!.Color);
        // The whole list of footer buttons is compared, so an ACTIVER button left beside ANNULER
        // would fail.
        Assert.Equal(["Btn_ANNULER"], m.Footer!.GameObject.GetComponentsInChildren<Button>(true).Select(b => b.GameObject.Name).ToArray());
        Assert.Null(m.Body.GameObject.Find("QrPlate"));
    }

    [Fact]
    public void A_dialog_closed_while_preparing_builds_nothing_when_the_key_arrives()
    {
        // The reply is held until gate.SetResult, which fixes the order: the request goes out, the
        // dialog is cancelled, and only then does the key arrive.
        var gate = Hold("POST", "auth/2fa/init", Reply.Data(new { secret = "KVKFKRCPNZQUYMLX", otpauthUrl = "otpauth://totp/T?secret=KVKFKRCPNZQUYMLX" }));
        HubAccountDialogs.TwoFactorEnable(null, Root, Done);
        var m = Opened();
        StepUntil(() => Sent("POST", "auth/2fa/init") == 1, "the start never went out");
        Press(Footer(m, "ANNULER"));
        gate.SetResult();
        // Leaves time for both the closing and the late reply before the checks.
        Host.StepSeconds(1f);
        Assert.True(m.IsDestroyed);
        Assert.Null(GameModal.Topmost);
        Assert.Equal(0, Dones);
        Assert.False(TalvorProfileEditApi.Account.twoFactorEnabled);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("otpauth://totp/T?secret=KVKFKRCPNZQUYMLX&pad=")]
    public void A_key_link_that_gives_no_code_shows_the_plate_text_and_keeps_the_key(string? link)
    {
        // The 300 added characters take the link beyond the 271 bytes that a symbol can hold. The
        // empty and null links go through as they are, and all three must end in the same plate
        // text with enrolment still possible by typing the key.
        var url = link is { Length: > 0 } ? link + new string('x', 300) : link;
        Backend.On("POST", "auth/2fa/init", Reply.Data(new { secret = "KVKFKRCPNZQUYMLX", otpauthUrl = url }));
        var m = Enrol();
        Assert.Equal("QR indisponible : utilise la clé à droite.", Text(m, "QrPlate/No"));
        Assert.Equal("KVKF KRCP NZQU YMLX", Text(m, "KeyBox/Key"));
        Assert.NotNull(Footer(m, "ACTIVER"));
    }
}
