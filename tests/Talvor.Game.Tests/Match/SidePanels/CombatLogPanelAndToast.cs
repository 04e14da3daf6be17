/*
 * Tests MatchCombatLogPanel, which lists the journal's latest combat lines and shows a toast for a
 * knock-out. The constructor begins a match and obtains the panel through Ensure, which returns
 * the same instance when called again. Refresh rereads the static journal, and a positive argument
 * also becomes the new line limit. The toast tests step the host in frames of 0.01 s to follow its
 * hold and fade.
 */
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.SidePanels;

/// <summary>The combat log panel: its line count, the empty journal, and the knock-out toast's fade on real time.</summary>
public sealed class CombatLogPanelAndToast : KitScene
{
    readonly Canvas canvas;
    readonly MatchCombatLogPanel panel;

    public CombatLogPanelAndToast()
    {
        Host.FrameDelta = 0.01f;
        canvas = Root.GetComponent<Canvas>()!;
        MatchActionLog.BeginMatch("Deck", "Casual");
        panel = MatchCombatLogPanel.Ensure(canvas)!;
    }

    static int BodyLines(MatchCombatLogPanel p) => p.bodyLabel!.Text.Split('\n').Length;

    [Fact]
    public void Zero_and_minus_one_keep_the_line_count_and_three_shows_at_most_three()
    {
        // Eight attacks are more than either limit shows. The counter doubles as the damage, so
        // the last line must read 7.
        for (var i = 0; i < 8; i++) MatchActionLog.Tell("ATTACK", "Lurvan → Murgle Scout " + i, MatchJournalWords.Attack("Lurvan", "Murgle Scout", i, false));
        // Zero leaves the limit as it is, here the starting 6. After Refresh(3), the calls with -1
        // and 0 keep 3 in the same way.
        panel.Refresh(0);
        Assert.Equal(6, BodyLines(panel));
        panel.Refresh(3);
        Assert.Equal(3, BodyLines(panel));
        panel.Refresh(-1);
        panel.Refresh(0);
        Assert.Equal((3, 3), (BodyLines(panel), panel.MaxLines));
        Assert.EndsWith("Lurvan frappe Murgle Scout : 7 dégâts.", panel.bodyLabel!.Text);
        Assert.Same(panel, MatchCombatLogPanel.Ensure(canvas));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "(aucun combat)")]
    [InlineData(HubLanguage.En, "(no combat yet)")]
    public void An_empty_journal_says_so(HubLanguage language, string body)
    {
        HubSettings.Language = language;
        // Beginning the match has already put entries in the journal, but none of them is combat,
        // so the placeholder still shows.
        panel.Refresh(-1);
        Assert.Equal((body, "COMBAT"), (panel.bodyLabel!.Text, panel.titleLabel!.Text));
    }

    [Fact]
    public void A_nameless_knock_out_reads_a_question_mark()
    {
        panel.ShowKoToast("", false);
        Assert.Equal(("KO · ?", true), (panel.toastLabel!.Text, panel.toastRoot!.GameObject.ActiveSelf));
        Assert.Same(canvas.GameObject, panel.toastRoot.GameObject.Parent);
    }

    [Fact]
    public void A_second_knock_out_restarts_the_toast_opaque_and_it_hides_1_point_8_seconds_later()
    {
        // Game time stands still, so the toast can only fade on the real-time clock.
        Time.TimeScale = 0f;
        var group = () => panel.toastRoot!.GetComponent<CanvasGroup>()!.Alpha;
        panel.ShowKoToast("Semra", false);
        Host.StepSeconds(1.5f);
        Assert.InRange(group(), 0.3f, 0.99f);

        panel.ShowKoToast("Pim", false);
        // Taken right after the second show, so the span measured below owes nothing to the first
        // toast's 1.5 s.
        var second = Time.RealtimeSinceStartup;
        Host.Step();
        Assert.Equal(("KO · Pim", 1f), (panel.toastLabel!.Text, group()));
        Host.StepSeconds(1.2f);
        // Still opaque after about 1.2 s, so the fade fits in the remaining 0.6 s. The range below
        // allows for a few frames of rounding.
        Assert.Equal(1f, group());
        Assert.True(Host.StepUntil(() => !panel.toastRoot!.GameObject.ActiveSelf, 300));
        Assert.InRange(Time.RealtimeSinceStartup - second, 1.79f, 1.83f);
    }

    [Fact]
    public void A_held_toast_stays_until_hidden()
    {
        // The second argument holds the toast: 3 s is well past the 1.8 s after which an ordinary
        // one hides.
        panel.ShowKoToast("Semra", true);
        Host.StepSeconds(3f);
        Assert.True(panel.toastRoot!.GameObject.ActiveSelf);
        panel.HideToast();
        Assert.False(panel.toastRoot.GameObject.ActiveSelf);
    }
}
