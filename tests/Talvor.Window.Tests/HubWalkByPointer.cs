using Talvor.App;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// A new player walks the hub with the real mouse: from the home, each tab through the top bar's menu and back home
/// through the bar's home button, every press sent by xdotool to the game window.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class HubWalkByPointer : IDisposable
{
    FreshGameWindow? window;

    public void Dispose() => window?.Dispose();

    [XdotoolFact]
    public void Every_tab_is_reached_and_left_for_the_home_with_the_mouse()
    {
        window = new FreshGameWindow(1280, 720, HubLanguage.En);
        ShellCaptures.Home();
        var shell = HubScene.Shell()!;
        Frames(5);

        var visited = new List<HubTab>();
        foreach (var step in HubWalk.Steps())
        {
            var control = step.Control();
            Assert.True(control != null, "no control on screen for the step \"" + step.Name + "\" after " + string.Join(", ", visited));
            var (x, y) = Xdotool.ScreenPoint(control);
            Xdotool.Run("mousemove", x, y, "click", "1");
            // a tab chosen in the menu shows at once; the menu's drawer then slides out for a fifth of a second
            Frames(step.Lands is null ? 6 : 16);
            var menu = GameObject.FindAnywhere(HubShellController.MenuOverlayName, includeInactive: true);
            if (step.Lands is not { } tab)
            {
                Assert.True(menu is { ActiveInHierarchy: true }, "the menu did not open after " + string.Join(", ", visited));
                continue;
            }
            Assert.Equal(tab, shell.CurrentTab);
            Assert.True(shell.panels![(int)tab]!.ActiveInHierarchy, tab + "'s page does not show");
            Assert.False(menu is { ActiveInHierarchy: true }, "the menu stayed open over " + tab);
            visited.Add(tab);
        }
        Assert.Equal(new[] { HubTab.Collection, HubTab.Accueil, HubTab.Decks, HubTab.Accueil, HubTab.Match, HubTab.Accueil, HubTab.Boutique, HubTab.Accueil },
            visited);
    }

    // Frames after letting the display deliver what xdotool sent.
    void Frames(int count)
    {
        Thread.Sleep(150);
        window!.Host.RunFrames(count, 1f / 60f);
    }
}
