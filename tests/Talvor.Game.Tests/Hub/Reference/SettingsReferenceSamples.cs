/*
 * Drives the settings overlay's reference page through its buttons and reads back colours, texts
 * and positions by node path. The constructor turns DesignTime on and then builds the page once on
 * an overlay under an idle shell. Choices such as the shown entry, the mute switch and the Discord
 * sample live on the page object, while the nodes are redrawn from them. Nodes must therefore be
 * looked up again after a click, which the helpers at the end do.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Reference;

/// <summary>
/// The settings overlay's reference page outside a running game: the rail's entries, the audio entry's mute button
/// and volume tracks, the sample toggles, the closing controls, the state kept across rebuilds and names that are
/// the same on every run.
/// </summary>
[Collection("Runtime state")]
public sealed class SettingsReferenceSamples : KitTest
{
    // fixed hashes of the sample titles: a per-process hash would change these on every run
    const string SfxCard = "AC_-1317105820", VoiceCard = "AC_1928258978", HubMusicCard = "AC_-1337567017", OstCard = "AC_1801023371";
    /// <summary>
    /// Each name is a prefix and the hash of the row's title; the first one is HashName of "Discord
    /// Rich Presence".
    /// </summary>
    const string DiscordRow = "Tog_1709255708", RevealRow = "Tog_223403378";

    readonly GameObject overlay;
    readonly RedAzielityReglages page;

    public SettingsReferenceSamples()
    {
        RedAzielityChrome.ResetStatics();
        // Must come before Ensure, which builds the reference page used here while this is on.
        GameLoop.DesignTime = true;
        var idle = new GameObject("IdleShell");
        idle.SetActive(false);
        var shell = idle.AddComponent<HubShellController>();
        overlay = GameUi.Stretch(GameUi.Rect(NewCanvas(), HubShellController.ReglagesOverlayName)).GameObject;
        page = RedAzielityReglages.Ensure(shell, overlay)!;
    }

    public override void Dispose()
    {
        GameLoop.DesignTime = false;
        RedAzielityLayoutBook.Clear("");
        base.Dispose();
    }

    [Fact]
    public void Choosing_graphismes_lights_its_entry_and_names_it_in_the_breadcrumb_and_the_title()
    {
        Click("Panel/Rail/Nav_1");

        Assert.Equal(1, page.ReferenceTab);
        Assert.Equal(GameUi.A(RedAzielityReglages.Accent, 0.1f), ImageAt("Panel/Rail/Nav_1").Color);
        Assert.Equal(GameUi.A(RedAzielityReglages.Accent, 0.55f), ImageAt("Panel/Rail/Nav_1/Stroke_L").Color);
        Assert.Equal(RedAzielityReglages.Accent, TextAt("Panel/Rail/Nav_1/N").Color);
        // The page opens on entry 0, so these lines show that the former choice loses its fill,
        // its stroke and its accent text.
        Assert.Equal(Color.Clear, ImageAt("Panel/Rail/Nav_0").Color);
        Assert.Equal(Color.Clear, ImageAt("Panel/Rail/Nav_0/Stroke_L").Color);
        Assert.Equal(RedAzielityReglages.Text, TextAt("Panel/Rail/Nav_0/N").Color);
        Assert.Equal("Paramètres  >  Graphismes", TextAt("Panel/Card/Crumb").Text);
        Assert.Equal("Graphismes", TextAt("Panel/Card/H2").Text);
        Assert.Equal(6, Body.Children.Count(c => c.Name.StartsWith("G_", StringComparison.Ordinal)));
        Assert.Equal(Color.Black, TextAt("Panel/Card/Body/G_5/O_1/T").Color);
    }

    /// <summary>
    /// The five entries are numbered 0 to 4: -3 becomes 0 and 9 becomes 4, so neither leaves the
    /// page without a title.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, "Audio")]
    [InlineData(4, 4, "Compte")]
    [InlineData(9, 4, "Compte")]
    public void An_entry_out_of_range_is_clamped_to_the_five(int asked, int shown, string title)
    {
        page.SelectTab(asked);
        Assert.Equal((shown, title), (page.ReferenceTab, TextAt("Panel/Card/H2").Text));
    }

    [Fact]
    public void Tout_couper_sets_the_cards_to_zero_and_retablir_brings_back_their_samples()
    {
        // No entry is chosen first, since the page opens on the audio one.
        Assert.Equal(["20%", "85%", "0%", "12%"], Percents());
        Assert.Equal("Tout couper", TextAt("Panel/Card/Body/Cut/T").Text);

        Click("Panel/Card/Body/Cut");
        Assert.Equal(["0%", "0%", "0%", "0%"], Percents());
        Assert.Equal("Rétablir", TextAt("Panel/Card/Body/Cut/T").Text);
        Assert.True(page.SampleMuted);

        // The old percentages return because muting is a switch laid over the sample volumes and
        // does not overwrite them.
        Click("Panel/Card/Body/Cut");
        Assert.Equal(["20%", "85%", "0%", "12%"], Percents());
        Assert.Equal("Tout couper", TextAt("Panel/Card/Body/Cut/T").Text);
    }

    [Fact]
    public void Clicking_a_volume_track_steps_a_quarter_and_wraps_past_full()
    {
        // This card starts at 0 %, so four clicks reach 100 %. The fifth gives 1.25, less 1.05
        // leaves 0.2, shown as 20 %.
        var card = "Panel/Card/Body/" + HubMusicCard;
        var shown = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Click(card + "/Track");
            shown.Add(TextAt(card + "/Pct").Text);
        }
        Assert.Equal(["25%", "50%", "75%", "100%", "20%"], shown);
        var fill = RectTransform.Of(Body.Find(HubMusicCard + "/Track/F"))!;
        var knob = RectTransform.Of(Body.Find(HubMusicCard + "/Track/K"))!;
        // The track is 296 wide: the fill takes 59.2 of it, and the knob sits 6 to the left of the
        // fill's end, at 53.2.
        Assert.Equal(296f * 0.2f, fill.SizeDelta.X, 2);
        Assert.Equal(296f * 0.2f - 6f, knob.AnchoredPosition.X, 2);
        // only that card moved
        Assert.Equal("20%", TextAt("Panel/Card/Body/" + SfxCard + "/Pct").Text);
    }

    /// <summary>
    /// The step is (from + 0.25) modulo 1.05. From 0.75 it reaches 1, still below 1.05, so full
    /// volume can be shown; 0.8 lands on 1.05 and gives 0, and 0.85 gives 1.10 and so 0.05.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1f, 0.2f)]
    [InlineData(0.8f, 0f)]
    [InlineData(0.85f, 0.05f)]
    public void A_volume_step_adds_a_quarter_modulo_one_point_o_five(float from, float to) =>
        Assert.Equal(to, RedAzielityReglages.StepVolume(from), 4);

    /// <summary>
    /// The eighths are exact in a float, so they are true ties and go to the even neighbour: 12.5
    /// to 12, 37.5 to 38, 62.5 to 62. Values outside 0 to 1 are clamped first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.625f, "62%")]
    [InlineData(0.851f, "85%")]
    [InlineData(1.4f, "100%")]
    [InlineData(-0.2f, "0%")]
    public void A_volume_reads_as_a_whole_percent_rounded_half_to_even(float v, string shown) =>
        Assert.Equal(shown, RedAzielityReglages.Percent(v));

    [Fact]
    public void The_discord_sample_flips_on_each_click_while_the_other_toggles_redraw_unchanged()
    {
        page.SelectTab(4);
        // The knob stands at x = 30 when the toggle is on and at 2 when it is off.
        Assert.Equal(30f, KnobX(DiscordRow));
        Click("Panel/Card/Body/" + DiscordRow + "/Track");
        Assert.Equal((false, 2f), (page.SampleDiscordOn, KnobX(DiscordRow)));
        Click("Panel/Card/Body/" + DiscordRow + "/Track");
        Assert.Equal((true, 30f), (page.SampleDiscordOn, KnobX(DiscordRow)));

        page.SelectTab(2);
        // Held from before the click, so that its destruction proves a redraw even though the new
        // row looks the same.
        var before = Body.Find(RevealRow)!;
        Assert.Equal(2f, KnobX(RevealRow));
        Click("Panel/Card/Body/" + RevealRow + "/Track");
        Assert.True(before.IsDestroyed);
        Assert.Equal(2f, KnobX(RevealRow));
    }

    [Fact]
    public void The_shown_entry_and_both_sample_switches_survive_a_whole_rebuild()
    {
        // Both switches are moved away from their defaults on different entries, then entry 4 is
        // shown again, so the rebuild has three things to keep.
        page.SelectTab(4);
        Click("Panel/Card/Body/" + DiscordRow + "/Track");
        page.SelectTab(0);
        Click("Panel/Card/Body/Cut");
        page.SelectTab(4);

        page.Rebuild();
        Assert.Equal((4, "Paramètres  >  Compte"), (page.ReferenceTab, TextAt("Panel/Card/Crumb").Text));
        Assert.Equal(2f, KnobX(DiscordRow));
        page.SelectTab(0);
        Assert.Equal(["0%", "0%", "0%", "0%"], Percents());
        // A rebuild replaces the panel; a second one beside it would make this fail.
        Assert.Single(overlay.Children, c => c.Name == "Panel");
    }

    [Theory]
    [InlineData("Backdrop")]
    [InlineData("Panel/Card/X")]
    [InlineData("Panel/Card/Footer/Termine")]
    public void The_backdrop_the_cross_and_termine_switch_the_overlay_off(string path)
    {
        // Checked first, so that the later false comes from the click. The overlay is deactivated,
        // not destroyed.
        Assert.True(overlay.ActiveSelf);
        Click(path);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void Names_from_hashes_are_fixed_for_every_sample()
    {
        // The list fixes the order of the rows as well as their names.
        Assert.Equal(
            new[] { SfxCard, VoiceCard, HubMusicCard, OstCard, "Row_-1959779988" },
            Body.Children.Select(c => c.Name).Where(n => n.StartsWith("AC_", StringComparison.Ordinal) || n.StartsWith("Row_", StringComparison.Ordinal)));
        Assert.Equal("1709255708", RedAzielityReglages.HashName("Discord Rich Presence"));
    }

    /// <summary>
    /// Looked up on each use instead of kept in a field, so it does not hold on to a node that a
    /// rebuild has replaced.
    /// </summary>
    GameObject Body => overlay.Find("Panel/Card/Body")!;

    void Click(string path) => (overlay.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button at " + path)).OnClick.Invoke();

    Image ImageAt(string path) => overlay.Find(path)!.GetComponent<Image>()!;

    TextGraphic TextAt(string path) => overlay.Find(path)?.GetComponent<TextGraphic>() ?? throw new InvalidOperationException("no text at " + path);

    float KnobX(string row) => RectTransform.Of(Body.Find(row + "/Track/K"))!.AnchoredPosition.X;

    /// <summary>
    /// Reads the four labels in a fixed card order, whatever order the body holds them in.
    /// </summary>
    string[] Percents() => new[] { SfxCard, VoiceCard, HubMusicCard, OstCard }.Select(c => TextAt("Panel/Card/Body/" + c + "/Pct").Text).ToArray();
}
