/*
 * Opens the older support window with ShowLegacy and checks its sizes and when it takes a reply.
 * Its source decides the content: Memory tickets for a signed-in player, or the window's own
 * samples once the account is reset.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Support;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Support;

/// <summary>The older support window: its size from the frame, the demo's note and samples, and a closed ticket's taller thread without a reply bar.</summary>
[Collection(StaticState.Name)]
public sealed class SupportLegacyWindow(BackendFixture fixture) : SupportTest(fixture)
{
    /// <summary>
    /// The list and the detail stay 270 shorter than the window in both cases: 1010 - 740 and 870 -
    /// 600. The window itself is 70 under a frame of 1080 but 30 under one of 900.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1010f, 740f)]
    [InlineData(900f, 870f, 600f)]
    public void The_window_and_its_list_and_detail_follow_the_frame(float frame, float window, float inner)
    {
        var m = HubSupportWindow.ShowLegacy(Hub(frame), false)!;
        Assert.Equal(window, m.Panel.SizeDelta.Y);
        Assert.Equal((inner, inner), (RectTransform.Of(m.Body.GameObject.FindChild("List")!)!.SizeDelta.Y, RectTransform.Of(m.Body.GameObject.FindChild("Detail")!)!.SizeDelta.Y));
        // Without a shell there is nothing to open over, and the result is null.
        Assert.Null(HubSupportWindow.ShowLegacy(null, false));
    }

    [Fact]
    public void A_closed_thread_is_100_taller_and_has_no_reply_bar_and_the_demo_refuses_replies()
    {
        var open = new TicketDto { id = "o", reference = "#1", status = "NEW", subject = "Ouvert", message = "Bonjour." };
        var closed = new TicketDto { id = "c", reference = "#2", status = "ARCHIVED", subject = "Clos", message = "Bonjour." };
        var m = HubSupportWindow.ShowLegacy(Hub(), false, Memory([open, closed]))!;
        Host.Step(2);
        var detail = m.Body.GameObject.FindChild("Detail")!;
        var openH = RectTransform.Of(Deep(detail, "Thread")!)!.SizeDelta.Y;
        Assert.NotNull(Deep(detail, "Reply"));
        Press(m.Body.GameObject.FindChild("List")!, "T_1");
        Host.Step(2);
        // An archived ticket has no reply bar, and its thread is 100 taller than the open
        // ticket's.
        Assert.Equal(openH + 100f, RectTransform.Of(Deep(detail, "Thread")!)!.SizeDelta.Y);
        Assert.Null(Deep(detail, "Reply"));
        m.Close();
        // Lets the first window finish closing before another opens.
        Host.Step(10);

        PlayerAccount.Reset();
        var demo = HubSupportWindow.ShowLegacy(Hub(), false)!;
        Host.Step(2);
        Assert.Equal("Aperçu hors ligne", demo.Panel.GameObject.FindChild("FooterNote")!.GetComponent<TextGraphic>()!.Text);
        // The demo lists two sample tickets, so there is a reply box to refuse from.
        Assert.Equal(2, demo.Body.GameObject.FindChild("List")!.FindChild("Content")!.Children.Count(c => c.Name.StartsWith("T_", StringComparison.Ordinal)));
        Field(demo.Body.GameObject, "Input").Text = "Une réponse.";
        Press(demo.Body.GameObject, "Send");
        Host.Step(2);
        Assert.Equal(1, Played(GameSfx.Id.Error));
    }
}
