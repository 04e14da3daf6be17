/*
 * Checks the frame of the settings window rather than its rows: which tab it shows, how it opens
 * and closes, how tall its content is and what its version line says. Tests go through Open, which
 * creates the hub on first use and shows the window; calling it again after a close shows the same
 * window once more. Platform and time scale are set before Open, because the window is built and
 * starts its animation there.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>The settings window: the tab kept across openings, the clamped tab choice, the backdrop, the opening on real time, the content heights.</summary>
[Collection("Runtime state")]
public sealed class SettingsWindow : ShellTest
{
    /// <summary>
    /// Kept between calls of Open, so a second opening goes through the same hub and can find the
    /// window that was closed.
    /// </summary>
    HubShellController shell = null!;

    RedAzielityReglages Open()
    {
        shell ??= OpenHub();
        shell.ShowReglages();
        return Made(HubShellController.ReglagesOverlayName)!.GetComponent<RedAzielityReglages>()!;
    }

    /// <summary>
    /// Takes the last child of that name, so the newest heading is read if an older one is still
    /// listed.
    /// </summary>
    static string Head(RedAzielityReglages w) => w.BodyRect!.GameObject.Children.Last(c => c.Name == "Head").GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void The_window_reopens_on_the_tab_last_chosen()
    {
        var w = Open();
        Host.StepSeconds(0.3f);
        Click(w.RailRect!.GameObject.FindChild("Tab4")!.GetComponent<RectTransform>()!);
        Assert.Equal(4, w.Tab);
        w.CloseReglages();
        Assert.False(w.GameObject.ActiveSelf);

        var again = Open();
        // The closed window was hidden, not destroyed, so its chosen tab comes back with it.
        Assert.Same(w, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(4, again.Tab);
        Assert.Equal("CONFORT", Head(again));
    }

    [Theory]
    [InlineData(9, 5, "COMPTE")]
    [InlineData(-3, 0, "AUDIO")]
    [InlineData(2, 2, "EFFETS")]
    public void A_tab_asked_for_is_held_to_the_six(int asked, int shown, string head)
    {
        var w = Open();
        // Tabs run from 0 to 5, and a number outside is held to the nearer end: 9 gives 5, -3
        // gives 0.
        w.GameTab(asked);
        Assert.Equal(shown, w.Tab);
        Assert.Equal(head, Head(w));
    }

    [Fact]
    public void The_backdrop_closes_the_window_and_the_window_keeps_its_own_clicks()
    {
        var w = Open();
        Host.StepSeconds(0.3f);
        // This point lies within the window, so the click must not fall through to the backdrop.
        // The next one, near the left edge, lies outside.
        ClickAt(new Vector2(700f, 965f));
        Assert.True(w.GameObject.ActiveSelf);
        ClickAt(new Vector2(40f, 540f));
        Assert.False(w.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_opening_takes_a_fifth_of_a_second_of_real_time_even_with_the_game_paused()
    {
        Time.TimeScale = 0f;
        try
        {
            var w = Open();
            var fade = w.Window!.GetComponent<CanvasGroup>()!;
            Assert.Equal(0f, fade.Alpha);
            Host.StepSeconds(0.1f);
            // Halfway through the 0.2 seconds. The range is wide because it checks that the fade
            // is under way, not the exact curve.
            Assert.InRange(fade.Alpha, 0.5f, 0.95f);
            // Brings the total to 0.24 seconds, just past the end of the opening.
            Host.StepSeconds(0.14f);
            Assert.Equal(1f, w.OpenProgress);
            Assert.Equal(1f, fade.Alpha);
            Assert.Equal(Vector3.One, w.Window.LocalScale);
        }
        finally
        {
            // The time scale is static, so it is restored even when an assertion throws; otherwise
            // later tests would run paused.
            Time.TimeScale = 1f;
        }
    }

    [Theory]
    [InlineData(0, false, 696f)]
    [InlineData(1, false, 600f)]
    [InlineData(1, true, 408f)]
    [InlineData(2, false, 630f)]
    [InlineData(4, false, 696f)]
    public void Each_tab_grows_its_content_by_its_rows(int tab, bool phone, float height)
    {
        // Must precede Open, as the display tab has fewer rows on a phone: 408 high instead of
        // 600.
        if (phone) Phone(1080, 2340);
        var w = Open();
        w.GameTab(tab);
        Assert.Equal(height, w.Content!.SizeDelta.Y);
    }

    [Theory]
    [InlineData(PlatformKind.Android, "ANDROID")]
    [InlineData(PlatformKind.IPhone, "IOS")]
    [InlineData(PlatformKind.Desktop, "LINUX")]
    public void The_version_line_ends_with_the_platform(PlatformKind kind, string word)
    {
        Host.Platform.Kind = kind;
        var w = Open();
        var version = w.Window!.GameObject.FindChild("Version")!.GetComponent<TextGraphic>()!.Text;
        Assert.Equal("TALVOR TCG  ·  v" + Platform.AppVersion + "  ·  " + word, version);
    }
}
