using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Tests.UiKit;

/// <summary>Clicks on the headless host as a player makes them: the pointer moves, presses and releases, a frame each.</summary>
static class PointerClicks
{
    /// <summary>Moves the pointer to a screen point (pixels, y down), presses and releases there.</summary>
    public static void ClickAt(this HeadlessHost host, Vector2 screen)
    {
        host.Input.MousePosition = screen;
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    /// <summary>The screen centre of an interface object.</summary>
    public static Vector2 CentreOf(Component c)
    {
        var rt = RectTransform.Of(c.GameObject)!;
        return rt.LocalPointToScreen(rt.Rect.Center);
    }
}
