/*
 * Exercises the report dialog before and during sending: how its loose string arguments become a
 * target, the reason text it builds, its height in a low frame and its cancel button. The static
 * Target and ReasonText are called directly, while the other tests open a dialog with ShowOn
 * inside the small canvas that Host builds. The cancel test holds the backend's answer behind a
 * gate, so the button is pressed while the report is still pending.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Report;
using TalvorTCG.Mobile;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Friends;

/// <summary>The report dialog's openings: how its arguments name the target, its size in a short frame, and its cancel.</summary>
[Collection(StaticState.Name)]
public sealed class ReportDialogOpenings : BackendTest
{
    public ReportDialogOpenings(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// Builds a canvas, a design frame and a stretched host inside it. The frame's height is set
    /// before the host is returned, so a dialog opened on it finds that height.
    /// </summary>
    static RectTransform Host(float frameHeight = 1080f)
    {
        var root = GameUi.Stretch(GameUi.Rect(BootUi.NewCanvas("ReportCanvas", 0), "~DesignFrame"));
        root.GameObject.AddComponent<DesignFrame>().FrameHeight = frameHeight;
        return GameUi.Stretch(GameUi.Rect(root, "Host"));
    }

    /// <summary>
    /// A first string that is a known type in capitals makes the three read as type, id and name.
    /// Otherwise the first is a player's id, and a non-empty third turns the target into a message
    /// with that third string as its id. Lower-case "listing" is therefore taken for a player's id,
    /// and "Marchand" becomes the message id.
    /// </summary>
    [Theory]
    // Show's three strings → type, id, name
    [InlineData("LISTING", "l-9", "Marchand", "LISTING", "l-9", "Marchand")]
    [InlineData("u-1", "Kaelith", null, "USER", "u-1", "Kaelith")]
    [InlineData("u-1", "Kaelith", "", "USER", "u-1", "Kaelith")]
    [InlineData("u-1", "Kaelith", "m-3", "MESSAGE", "m-3", "Kaelith")]
    [InlineData("listing", "l-9", "Marchand", "MESSAGE", "Marchand", "l-9")]
    public void Show_reads_a_player_a_message_or_a_leading_target_type(string a, string b, string? c, string type, string id, string name) =>
        Assert.Equal((type, id, name), HubReportDialog.Target(a, b, c));

    [Fact]
    public void Types_are_upper_cased_and_the_default_text_follows_the_language()
    {
        var host = Host();
        Assert.Equal("MATCH", HubReportDialog.ShowOn(host, "match", "m-1", "x", null)!.TargetType);
        Assert.Equal("USER", HubReportDialog.ShowOn(host, null, "u-1", "x", null)!.TargetType);
        Assert.Null(HubReportDialog.ShowFor(null, "USER", "u-1", "x", null));
        // Blank details give way to the default sentence. That sentence follows the language,
        // while the bracketed reason stays French.
        Assert.Equal("[SPAM / PUBLICITÉ] Signalé depuis le jeu.", HubReportDialog.ReasonText(2, "  ", null));
        English();
        Assert.Equal("[SPAM / PUBLICITÉ] Reported from the game.", HubReportDialog.ReasonText(2, null, null));
        // Line breaks in the quoted message become spaces and the last one is trimmed, so "a\nb\n"
        // is quoted as "a b".
        Assert.Equal("[AUTRE MOTIF] Reported from the game.  — « a b »", HubReportDialog.ReasonText(5, null, "a\nb\n"));
    }

    [Fact]
    public void A_700_high_frame_gives_a_670_modal_with_the_smallest_details_field()
    {
        var d = HubReportDialog.ShowOn(Host(700f), "USER", "u-1", "x", null)!;
        // The panel leaves 30 of the frame's 700 free.
        Assert.Equal(670f, d.Modal.Panel.SizeDelta.Y);
        Assert.Equal(110f, RectTransform.Of(d.Details!.GameObject)!.SizeDelta.Y);
    }

    [Fact]
    public void Cancel_does_nothing_while_the_report_is_on_its_way()
    {
        SignedInAsDemo();
        PlayerAccount.Apply(new MeDto { id = "u-me", username = "moi" });
        var gate = new ManualResetEventSlim(false);
        Backend.On("POST", "reports", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Data(new { id = "r-1" });
        });
        var d = HubReportDialog.ShowOn(Host(), "USER", "u-1", "Kaelith", null)!;
        d.Choose(0);
        // Not awaited: the sending text must be there as soon as Submit returns, with no host step
        // in between.
        var sending = d.Submit();
        Assert.Equal("Envoi du signalement…", d.Info!.Text);
        // Cancel is found as the first footer child with a button, so this relies on the footer's
        // order.
        var cancel = d.Modal.Footer!.GameObject.Children.Select(c => c.GetComponent<Button>()).First(b => b != null)!;
        cancel.OnClick.Invoke();
        // Must be read before the gate opens, while the report is still pending.
        Assert.False(d.Modal.Closing);
        gate.Set();
        Run(sending);
        Assert.True(d.Sent);
    }
}
