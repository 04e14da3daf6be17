/*
 * Checks the right side of the top bar and how the bar arrives. Bars are built with and without a
 * HubShellController, their nodes are clicked, and the result is read from the shell, the open
 * popover or the log. The entrance tests drive the headless host frame by frame and compare the
 * bar's height and opacity with the curve in TopHudIntro.At. They depend on the base class, which
 * turns reduce motion on and resets the statics, so the entrance must be switched on before a bar
 * is built.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chrome;

/// <summary>The bar's right side and arrival: the unread badge, what each tool and cell opens, and the entrance slide.</summary>
[Collection("Runtime state")]
public sealed class TopBarToolsAndEntrance : ChromeTest
{
    /// <summary>
    /// A negative count is stored as 0 and hides the badge. Only the text is capped: 250 stays 250
    /// in Unread while the badge reads 9+.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, false, "")]
    [InlineData(9, 9, true, "9")]
    [InlineData(10, 10, true, "9+")]
    [InlineData(250, 250, true, "9+")]
    public void The_badge_shows_a_positive_count_and_caps_it_at_9_plus(int set, int stored, bool shown, string text)
    {
        var chrome = BuildOn(Screen());
        RedAzielityChrome.SetUnread(set);

        var badge = Node(chrome, "Tool_sys-bell/Unread");
        Assert.Equal((stored, shown), (RedAzielityChrome.Unread, badge.ActiveSelf));
        if (shown) Assert.Equal(text, badge.Find("N")!.GetComponent<TextGraphic>()!.Text);
    }

    [Fact]
    public void A_new_bar_shows_the_stored_count_at_once()
    {
        // The count is set before a bar exists, so the new bar has to read the stored value rather
        // than wait for a change.
        RedAzielityChrome.SetUnread(4);
        var chrome = BuildOn(Screen());
        Assert.True(Node(chrome, "Tool_sys-bell/Unread").ActiveSelf);
        Assert.Equal("4", Node(chrome, "Tool_sys-bell/Unread/N").GetComponent<TextGraphic>()!.Text);
    }

    [Theory]
    [InlineData("Plate", "node ~Persona")]
    [InlineData("Tool_sys-settings", "page FidelityReglages")]
    [InlineData("Tool_sys-bell", "page FidelityNotifs")]
    [InlineData("Tool_sys-menu", "page FidelityMenu")]
    [InlineData("Cur_cur-gem", "tab Boutique")]
    [InlineData("Cur_cur-orb", "tab Boutique")]
    [InlineData("Cur_cur-gold/Plus", "tab Boutique")]
    [InlineData("Cur_cur-orb/Plus", "tab Boutique")]
    public void Each_tap_reaches_its_shell_entry_and_without_a_shell_nothing(string node, string reached)
    {
        var host = Screen("Shell");
        var shell = host.GameObject.AddComponent<HubShellController>();
        var withShell = BuildOn(Screen("With"), shell);
        Click(Node(withShell, node).GetComponent<RectTransform>()!);
        // Splits at the first space: "tab Boutique" becomes kind "tab" and target "Boutique", and
        // the kind picks how the result is checked.
        var (kind, what) = (reached[..reached.IndexOf(' ')], reached[(reached.IndexOf(' ') + 1)..]);
        switch (kind)
        {
            case "window": Assert.Equal(what, Assert.Single(GameModal.Stack).Title.Text); break;
            case "page": Assert.True(host.GameObject.FindChild(what)?.ActiveSelf, what + " is not shown"); break;
            // Looked up across the scene and not under the shell's host, and it must be active
            // together with its parents.
            case "node": Assert.True(GameObject.FindAnywhere(what) is { ActiveInHierarchy: true }, what + " is not shown"); break;
            case "tab": Assert.Equal(Enum.Parse<HubTab>(what), shell.CurrentTab); break;
            default: Assert.Single(LogLines, l => l.StartsWith(what, StringComparison.Ordinal)); break;
        }

        // Clears what the first click left, so that the checks after the second click see only the
        // bar without a shell.
        LogLines.Clear();
        GameModal.Stack.Clear();
        var without = BuildOn(Screen("Without"));
        Click(Node(without, node).GetComponent<RectTransform>()!);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("[Hub] ", StringComparison.Ordinal));
        Assert.Empty(GameModal.Stack);
    }

    [Fact]
    public void More_opens_the_utilities_under_the_button_and_a_second_press_or_Escape_closes_them()
    {
        var screen = Screen();
        var more = Node(BuildOn(screen), "Tool_sys-more").GetComponent<RectTransform>()!;

        Click(more);
        var open = HubUtilitiesPopover.Open;
        Assert.NotNull(open);
        Assert.Same(screen.GameObject, open!.GameObject.Parent);
        Click(more);
        Assert.Null(HubUtilitiesPopover.Open);

        // at rest, the panel hangs from the button's bottom-right corner, 10 units lower, and unfolds downwards
        Host.Input.MousePosition = Vector2.Zero;
        Host.Step(30);
        HubUtilitiesPopover.Toggle(null, more);
        Host.Step(20);
        var button = more.GetScreenBounds();
        var panel = HubUtilitiesPopover.Open!.Panel!.GetScreenBounds();
        // Screen Y grows downwards here, so the panel's top is the button's Y plus its height plus
        // 10, and the right edges line up.
        AssertNear(new Vector2(button.XMax, button.Y + button.Height + 10f), new Vector2(panel.XMax, panel.Y), 0.5f);
        // six entries without a staff account: the tour, the rules, the soundtrack, sign out, the local stall and the other panels
        Assert.Equal(6 * HubUtilitiesPopover.EntryPitch + 20f, panel.Height, 0.5f);
        // Closed first because a click on the button while the popover is open would close it
        // instead of opening it.
        HubUtilitiesPopover.Open!.Close();
        Host.Step();

        Click(more);
        Assert.NotNull(HubUtilitiesPopover.Open);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.Null(HubUtilitiesPopover.Open);
        // The key press is marked as used for this frame, so that one Escape does not also close
        // something else.
        Assert.True(EscapeGate.ConsumedThisFrame);
    }

    [Fact]
    public void The_bar_slides_down_and_fades_in_on_real_time_once_per_scene()
    {
        HubSettings.ReduceMotion = false;
        // With the time scale at 0 game time stands still, so the bar can only move if the
        // entrance runs on real time.
        Time.TimeScale = 0f;
        Host.FrameDelta = 0.1f;
        var bar = BuildOn(Screen()).Bar!;
        var group = bar.GetComponent<CanvasGroup>()!;
        Assert.Equal((60f, 0f), (bar.AnchoredPosition.Y, group.Alpha));

        // Three frames of 0.1 make 0.3 seconds, the halfway row of the curve test below.
        Host.Step(3);
        AssertNear(7.5f, bar.AnchoredPosition.Y, 0.01f);
        AssertNear(0.875f, group.Alpha, 0.001f);

        // Seven frames make 0.7 seconds, past the end at 0.55; the intro component removes itself
        // once it is done.
        Host.Step(4);
        Assert.Equal((Vector2.Zero, 1f), (bar.AnchoredPosition, group.Alpha));
        Assert.Null(bar.GetComponent<TopHudIntro>());

        var again = BuildOn(Screen("Again")).Bar!;
        Assert.Null(again.GetComponent<TopHudIntro>());
        Assert.Equal(Vector2.Zero, again.AnchoredPosition);
    }

    [Fact]
    public void With_reduce_motion_the_bar_is_in_place_and_opaque_from_the_start()
    {
        var bar = BuildOn(Screen()).Bar!;
        Assert.Equal((Vector2.Zero, 1f), (bar.AnchoredPosition, bar.GetComponent<CanvasGroup>()!.Alpha));
        Host.Step();
        Assert.Null(bar.GetComponent<TopHudIntro>());
    }

    /// <summary>
    /// The rows fit a wait of 0.05 seconds and then a cubic ease-out over 0.5. At 0.3 half of it
    /// has passed, 0.5 cubed is 0.125 remaining, so the bar is 60 × 0.125 = 7.5 up with opacity
    /// 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 0f)]
    [InlineData(0.05f, 60f, 0f)]
    [InlineData(0.3f, 7.5f, 0.875f)]
    [InlineData(0.55f, 0f, 1f)]
    [InlineData(2f, 0f, 1f)]
    public void The_entrance_curve(float t, float up, float opacity)
    {
        var (u, o) = TopHudIntro.At(t);
        AssertNear(up, u, 0.001f);
        AssertNear(opacity, o, 0.0001f);
    }
}
