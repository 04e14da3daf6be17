/*
 * Runs the older referral dialog with its load, validate and claim calls replaced by delegates
 * that answer at once. Open applies a player account first, since without one the dialog shows the
 * offline sample and does not load. The claim path goes from the typed code through validation to
 * a second modal, and from its button back to the first dialog. The delegates are static, so
 * Dispose resets them.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Referral;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Referral;

/// <summary>The older referral dialog: its load and status line, the offline sample, and the validate, confirm and claim sequence.</summary>
[Collection("Runtime state")]
public sealed class ReferralDialog : ShellTest
{
    /// <summary>
    /// Counts the load calls, which tells an offline dialog from one that asked for its record.
    /// </summary>
    int _loads;

    public override void Dispose()
    {
        HubReferralWindow.ResetCalls();
        base.Dispose();
    }

    /// <summary>
    /// Searches depth first: the parent's direct children by name, then the subtree of each child
    /// in turn. The lazy query stops at the first match and gives null when there is none.
    /// </summary>
    static GameObject? Deep(GameObject parent, string name) =>
        parent.FindChild(name) ?? parent.Children.Select(c => Deep(c, name)).FirstOrDefault(x => x != null);

    GameModal Open(ReferralHubDto? record, string? error = null)
    {
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        HubReferralWindow.LoadCall = () =>
        {
            _loads++;
            return Task.FromResult<(ReferralHubDto?, string?)>((record, error));
        };
        return HubReferralWindow.ShowLegacy(OpenHub(), false)!;
    }

    [Fact]
    public void Without_a_shell_there_is_no_dialog_and_offline_it_shows_the_sample_without_asking()
    {
        Assert.Null(HubReferralWindow.ShowLegacy(null, false));
        HubReferralWindow.LoadCall = () =>
        {
            _loads++;
            return Task.FromResult<(ReferralHubDto?, string?)>((null, "no"));
        };
        // No account has been applied here, so the replaced load stays uncalled and its error is
        // not shown.
        var m = HubReferralWindow.ShowLegacy(OpenHub(), false)!;
        Assert.Equal(0, _loads);
        Assert.Equal(TalvorSupportApi.DemoReferral().personalCode, Deep(m.Body.GameObject, "Code")!.GetComponent<TextGraphic>()!.Text);
        Assert.Contains("Aperçu hors ligne", m.GameObject.GetComponentsInChildren<TextGraphic>().Select(t => t.Text));
    }

    [Fact]
    public void A_failed_load_writes_the_message_upper_cased_in_the_status_line()
    {
        var m = Open(null, "Parrainage indisponible.");
        Assert.Equal(1, _loads);
        Assert.Equal("PARRAINAGE INDISPONIBLE.", m.Body.GameObject.FindChild("Status")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void Every_recruit_gets_a_row_and_a_validated_code_is_confirmed_then_claimed()
    {
        var record = ReferralCaptures.Sample(12, true);
        // Set before opening, because the dialog builds its claim box from the record it loads.
        record.canClaimCode = true;
        var m = Open(record);
        Assert.Equal(12, Deep(m.Body.GameObject, "Recruits")!.FindChild("Content")!.Children.Count);
        HubReferralWindow.ValidateCall = _ => Task.FromResult<(ReferralBonusDto?, string?, string?)>((new ReferralBonusDto { gold = 100 }, "Kaelith", null));
        HubReferralWindow.ClaimCall = _ => Task.FromResult<(ReferralBonusDto?, string?)>((new ReferralBonusDto { gold = 100 }, null));
        var claim = Deep(m.Body.GameObject, "Claim")!;
        // The typed code is normalised before use: "kae-1 !" is upper-cased and loses its space
        // and exclamation mark, giving KAE-1.
        claim.FindChild("Code")!.GetComponent<InputField>()!.Text = "kae-1 !";
        claim.FindChild("Go")!.GetComponent<Button>()!.OnClick.Invoke();
        // One step is enough for the confirmation to open, since the validate call returns a
        // completed task.
        Host.Step(1);
        var confirm = GameModal.Topmost!;
        Assert.NotSame(m, confirm);
        Assert.StartsWith("Code KAE-1 · Kaelith\n", confirm.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text);
        confirm.GameObject.GetComponentsInChildren<Button>().First(b => b.GetComponentInChildren<TextGraphic>()?.Text == "UTILISER").OnClick.Invoke();
        // Further frames let the claim finish and the first dialog redraw its claim box.
        Host.Step(30);
        // The load returned this very object, so the dialog's change to its record can be read
        // here.
        Assert.Equal("KAE-1", record.usedCode);
        Assert.StartsWith("✓  Code utilisé : KAE-1", Deep(m.Body.GameObject, "Claim")!.FindChild("T")!.GetComponent<TextGraphic>()!.Text);
    }
}
