/*
 * Exercises the report dialog on two levels. ReasonText is called directly with fixed inputs, so
 * its format and length limit are checked without a screen. The last test then drives a dialog
 * through Submit and Choose against queued backend replies, reading the dialog's message and the
 * recorded requests after each step.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Report;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The report dialog opened from a duel: the reason text it composes and the report it sends.</summary>
public sealed class ReportFromTheDuel(BackendFixture fixture) : DuelScreenTest(fixture)
{
    /// <summary>
    /// Blank details fall back to a stock sentence, and given details are trimmed. A line break
    /// inside the context becomes a space, so the quoted part stays on one line.
    /// </summary>
    [Theory]
    [InlineData(0, "", null, "[HARCÈLEMENT / INSULTES] Signalé depuis le jeu.")]
    [InlineData(5, "  spam  ", null, "[AUTRE MOTIF] spam")]
    [InlineData(2, "", "Duel en ligne\nm-1", "[SPAM / PUBLICITÉ] Signalé depuis le jeu.  — « Duel en ligne m-1 »")]
    public void The_reason_text_joins_the_french_label_the_details_and_the_context(int reason, string details, string? context, string expected) =>
        Assert.Equal(expected, HubReportDialog.ReasonText(reason, details, context));

    [Fact]
    public void A_long_context_is_cut_to_keep_the_reason_within_five_hundred_characters()
    {
        // The label and its space take 25 characters, the details 380 and the opening of the quote
        // 6. With 74 characters of context and the 3 closing ones that makes 488.
        var text = HubReportDialog.ReasonText(0, new string('d', 380), new string('c', 200));
        Assert.Equal(488, text.Length);
        Assert.EndsWith(new string('c', 74) + "… »", text);
        // Here the label and details already fill 491 characters, so the context is dropped whole.
        Assert.DoesNotContain("«", HubReportDialog.ReasonText(0, new string('d', 466), "ctx"));
        Assert.True(HubReportDialog.ReasonText(0, new string('d', 600), null).Length <= HubReportDialog.MaxReason);
    }

    [Fact]
    public void Sending_needs_a_reason_and_posts_the_target_with_its_reason_text()
    {
        // Replies are served in order: the first post is refused with 429, the second accepted.
        Backend.On("POST", "reports", Reply.Json(new { message = "x" }, 429), Reply.Data(new { id = "r-1" }));
        var d = HubReportDialog.ShowOn(HostRect, "message", "c-9", "Bo", "nul")!;
        Assert.Equal("MESSAGE", d.TargetType);
        Wait(d.Submit(), "the submit without reason did not end");
        Assert.Contains("Choisis d'abord un motif.", d.Info!.Text);
        Assert.Empty(Backend.RequestsTo("POST", "reports"));

        d.Choose(1);
        Wait(d.Submit(), "the refused submit did not end");
        Assert.Contains("Trop de signalements d'un coup. Patiente une minute.", d.Info!.Text);
        Assert.False(d.Sent);
        Wait(d.Submit(), "the accepted submit did not end");
        Assert.True(d.Sent);
        // Index 1 is the accepted post, sent with the motif chosen before the refusal.
        var body = JObject.Parse(Backend.RequestsTo("POST", "reports")[1].Body);
        Assert.Equal(("MESSAGE", "c-9", "[TRICHE / ABUS] Signalé depuis le jeu.  — « nul »"),
            ((string?)body["targetType"], (string?)body["targetId"], (string?)body["reason"]));
        Assert.Null(HubReportDialog.ShowOn(null, "USER", "u", "n", null));
    }
}
