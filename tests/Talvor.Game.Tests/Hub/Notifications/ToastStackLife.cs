using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Notifications;

/// <summary>The toast stack: a pushed notice shows as a toast for the stack's life, three at most at a time, and is filed either way.</summary>
[Collection("Runtime state")]
public sealed class ToastStackLife : KitTest
{
    public ToastStackLife() => Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);

    public override void Dispose()
    {
        Talvor.Runtime.Preferences.DeleteKey(NotificationInboxStore.Key);
        base.Dispose();
    }

    static HubToastStack Stack(float life)
    {
        var canvas = NewCanvas();
        return HubToastStack.Bind(Place(NewRect(canvas, "ToastStack"), System.Numerics.Vector2.One, System.Numerics.Vector2.Zero, new(360f, 320f)).GameObject, life);
    }

    [Fact]
    public void A_toast_shows_its_notice_and_is_gone_after_its_life()
    {
        var stack = Stack(1.5f);
        HubToastStack.Push(HubToastKind.Quest, "RÉCLAMÉ", "+120 or");
        Host.Step();

        var toast = Assert.Single(stack.Shown);
        Assert.Equal("RÉCLAMÉ", toast.GameObject.FindChild("Title")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("+120 or", toast.GameObject.FindChild("Body")!.GetComponent<TextGraphic>()!.Text);
        Host.StepSeconds(1.4f);
        Assert.Single(stack.Shown);
        Host.StepSeconds(0.15f);
        Assert.Empty(stack.Shown);
        Host.Step();
        Assert.True(toast.IsDestroyed);
        Assert.Equal("RÉCLAMÉ", Assert.Single(NotificationInboxStore.Load()).Title);
    }

    [Fact]
    public void Beyond_three_the_notices_wait_and_with_toasts_off_they_are_only_filed()
    {
        var stack = Stack(1f);
        for (var i = 0; i < 4; i++) HubToastStack.Push(HubToastKind.Info, "N" + i, null);
        Host.Step();
        Assert.Equal(HubToastStack.MaxShown, stack.Shown.Count());
        Assert.Equal("N3", Assert.Single(stack.Queued).Title);
        var tops = stack.Shown.Select(t => t.AnchoredPosition.Y).ToList();
        Assert.Equal(tops.OrderByDescending(y => y), tops);

        Host.StepSeconds(1.05f);
        Assert.Equal("N3", stack.Shown.Single().GameObject.FindChild("Title")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(0f, stack.Shown.Single().AnchoredPosition.Y);

        HubSettings.ToastsEnabled = false;
        HubToastStack.Push(HubToastKind.Mail, "Silent", null);
        Host.Step();
        Assert.Empty(stack.Queued);
        Assert.Equal(5, NotificationInboxStore.Load().Count);
    }
}
