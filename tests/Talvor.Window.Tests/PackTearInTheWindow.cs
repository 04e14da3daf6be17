using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// A booster opening in the real window, each pack torn by the mouse through xdotool: the first by a drag that starts
/// beside the pack and crosses its top over several frames, the second by a swipe pressed, moved and let go between two
/// frames; after each the reveal goes on to the pack's cards.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class PackTearInTheWindow : IDisposable
{
    FreshGameWindow? window;
    RaylibHost? host;

    public void Dispose() => window?.Dispose();

    [XdotoolFact]
    public void Both_packs_tear_with_the_mouse_and_show_their_cards()
    {
        window = new FreshGameWindow(1280, 720, HubLanguage.En);
        host = window.Host;
        Assert.True(RaylibInput.SeesEveryClick, "the window's button events are not recorded");
        BoostersCaptures.Boosters("");
        Frames(5);
        var screen = EngineObject.FindObjectOfType<RedAzielityBoosters>()!;
        var type = BoostersCaptures.SampleTypes()[0];
        var overlays = HubGameScreenKit.ModalHost(screen.Shell, null) ?? RectTransform.Of(screen.GameObject)!;
        var reveal = HubBoosterReveal.Play(overlays, RevealCaptures.Sample(type, 2), type, null)!;

        // beside the pack, across its top, one move a frame
        var (from, to) = AcrossTheTop(Ready(reveal));
        Xdotool.Run([.. Move(from), "mousedown", "1"]);
        Frames(2);
        for (var k = 1; k <= 8; k++)
        {
            Xdotool.Run(Move(Vector2.Lerp(from, to, k / 8f)));
            Frames(1);
        }
        Xdotool.Run("mouseup", "1");
        Cards(reveal, "the drag from beside the pack");

        reveal.RevealAllNow();
        Until(reveal, "Done");
        reveal.Next();

        // the whole swipe before the next frame
        (from, to) = AcrossTheTop(Ready(reveal));
        var swipe = new List<string>(Move(from)) { "mousedown", "1" };
        for (var k = 1; k <= 4; k++) swipe.AddRange(Move(Vector2.Lerp(from, to, k / 4f)));
        swipe.AddRange(["mouseup", "1"]);
        Xdotool.Run([.. swipe]);
        Cards(reveal, "the swipe within one frame");
    }

    // the pack art, once the pack waits
    PackTearGraphic Ready(HubBoosterReveal reveal)
    {
        Until(reveal, "Ready");
        Frames(10);
        return reveal.GameObject.GetComponentsInChildren<PackTearGraphic>().Single();
    }

    // from a fifth of its width left of the pack to as far right of it, a tenth of its height below its top, on the display
    static (Vector2 From, Vector2 To) AcrossTheTop(PackTearGraphic art)
    {
        var rt = art.RectTransform;
        var r = rt.Rect;
        var window = Raylib_cs.Raylib.GetWindowPosition();
        Vector2 Display(float u) => new Vector2(window.X, window.Y) + rt.LocalPointToScreen(new Vector2(r.X + u * r.Width, r.Y + 0.9f * r.Height));
        return (Display(-0.2f), Display(1.2f));
    }

    static string[] Move(Vector2 p) =>
        ["mousemove", ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture)];

    void Cards(HubBoosterReveal reveal, string gesture)
    {
        Frames(2);
        Assert.True(reveal.PhaseName is "Tearing" or "Dealing" or "Stack", gesture + " did not tear the pack: the reveal is in " + reveal.PhaseName);
        Until(reveal, "Stack");
    }

    void Until(HubBoosterReveal reveal, string phase)
    {
        for (var i = 0; i < 600 && reveal.PhaseName != phase; i++) host!.RunFrames(1, 1f / 60f);
        Assert.Equal(phase, reveal.PhaseName);
    }

    // Frames after letting the display deliver what xdotool sent.
    void Frames(int count)
    {
        Thread.Sleep(100);
        host!.RunFrames(count, 1f / 60f);
    }
}
