/*
 * Stages the advent calendar over the hub in one fixed state per mode, for captures. Advent checks
 * the mode, opens the shell, may swap the host for a smaller or scaled frame, prepares the art,
 * opens the screen with loading off and then pushes it into the wanted state. The art has to be
 * settled before the screen opens, since the board is drawn from it.
 */
using System.Numerics;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Advent;

/// <summary>The advent calendar over the hub, on the demo status; nothing leaves the process. Nothing inside the game calls these.</summary>
public static class AdventCaptures
{
    /// <summary>
    /// An attribute argument must be a constant expression, so the capture's attribute spells its
    /// modes out again; a new mode belongs in both lists.
    /// </summary>
    static readonly string[] Modes = { "", "loading", "preview", "swing", "reveal", "grand", "missing-art", "compact", "wide" };

    [Capture("Hub.advent", Modes = new[] { "loading", "preview", "swing", "reveal", "grand", "missing-art", "compact", "wide" }, Frames = StageCaptures.Frames,
        About = "The advent calendar on the demo status: days 1 to 5 opened with their gifts, catch-up doors on 6 and 7, today's door 8, locks from 9; "
            + "loading: no status yet; preview: the backend offers no calendar, the plan's doors closed and the preview's note; swing: day 8's door half open; "
            + "reveal: the settled reveal of day 24 (three boosters and a card); grand: the big gift box of day 25; missing-art: the board without its layout; "
            + "compact: the same as the first state in a 1600 × 900 frame; wide: in a 2400 × 1080 frame shown at 0.8.")]
    public static void Advent(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.advent");
        var shell = ShellCaptures.Open();
        var host = shell.OverlayHost ?? throw new InvalidOperationException("the hub has no overlay host");
        if (m == "compact") host = GameUi.Rect(host, "Compact").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1600f, 900f));
        if (m == "wide")
        {
            // At 0.8 the 2400 × 1080 frame covers 1920 × 864 of the host, while the screen inside
            // still lays itself out for the full size.
            host = GameUi.Rect(host, "Wide").At(0.5f, 0.5f, Vector2.Zero, new Vector2(2400f, 1080f));
            host.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        }
        // each capture reads the art afresh, also after the one without its layout in the same window
        HubAdventScreen.ForgetArt();
        if (m == "missing-art") HubAdventScreen.UseArt(defs: []);
        // These two modes start without the demo status: "loading" stays that way, and "preview"
        // gets its message through SetStatus below.
        var demo = m is not ("loading" or "preview");
        var screen = HubAdventScreen.OpenOnHost(host, demo, load: false) ?? throw new InvalidOperationException("the hub took no advent screen");
        switch (m)
        {
            case "preview":
                screen.SetStatus(null, "Calendrier indisponible.");
                break;
            case "swing":
                screen.ProbeSwing(8, 6);
                break;
            case "reveal":
                screen.ProbeReveal(24, true);
                break;
            case "grand":
                screen.ProbeReveal(25, false);
                break;
        }
    }
}
