/*
 * Checks the match stage's scene by driving a real stage without a player. Make builds one in demo
 * mode under a shared canvas host and seeds its generator. Tests then force a state with SetRun or
 * SetBoard, start a move with Swap, pass time with Advance or run to rest with Settle, and read
 * the result from named elements of the scene tree. HUD texts are read after an Advance, since
 * that call brings them up to date. Language, effects and reduced motion are global settings, so a
 * test sets them before the step that depends on them.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using St = TalvorTCG.Arcade.Games.TamberlMatchStage.St;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The match game's scene: its layout, the HUD's texts and thresholds, labels and cards, reduced motion and frame pacing.</summary>
[Collection("Runtime state")]
public sealed class TamberlScene : KitTest
{
    readonly RectTransform host;

    public TamberlScene()
    {
        HubSettings.Language = HubLanguage.Fr;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    TamberlMatchStage Make()
    {
        // The null stands where a results callback can go; these tests don't look at how a run
        // ends.
        var s = (TamberlMatchStage)ArcadeStage.Create(ArcadeScreen.Games.First(g => g.id == "tamberl-match"), host, null, demo: true);
        // A fixed seed makes the gems drawn during a chain the same on each run.
        s.Rules = new Random(3);
        return s;
    }

    /// <summary>
    /// No row or column holds three equal gems, and swapping (0, 0) with (1, 0) gives "1001010",
    /// which still matches nothing. The board therefore rests until a swap, and that swap has to be
    /// undone.
    /// </summary>
    static string[] Plain() => new[] { "0101010", "2323232", "0101010", "2323232", "0101010", "2323232", "0101010" };

    /// <summary>
    /// Searches the whole tree by object name, inactive elements included, and takes the first hit.
    /// An unknown name throws in First instead of returning null.
    /// </summary>
    static T Part<T>(TamberlMatchStage s, string name) where T : Component =>
        s.Root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GetComponent<T>()!;

    static string Text(TamberlMatchStage s, string name) => Part<TextGraphic>(s, name).Text;

    [Fact]
    public void A_1920_by_1080_stage_has_cells_of_115_7_a_board_of_810_and_side_panels_440_wide()
    {
        var s = Make();
        Assert.Equal(1920f, s.W);
        // Seven cells of 115.714 make the 810 board, which is the stage height of 1080 less 270.
        Assert.Equal(115.714f, s.CellSize, 2);
        // The frame reaches 22 beyond the board on each side, the gem area 8.
        Assert.Equal(810f + 44f, s.World.GameObject.FindChild("Board")!.GetComponent<RectTransform>()!.SizeDelta.X, 2);
        Assert.Equal(810f + 16f, s.World.GameObject.FindChild("Gems")!.GetComponent<RectTransform>()!.SizeDelta.X, 2);
        var side = s.HudRt.GameObject.FindChild("SideL")!.GetComponent<RectTransform>()!;
        Assert.Equal(440f, side.SizeDelta.X, 2);
        // The board leaves (1920 - 810) / 2 = 555 on each side; the panel is centred in that
        // space, 405 + 277.5 = 682.5 left of the middle.
        Assert.Equal(-(405f + 555f / 2f), side.AnchoredPosition.X, 2);
        // gems above the board stay hidden until they cross its edge
        Assert.NotNull(s.World.GameObject.FindChild("Gems")!.GetComponent<RectMask2D>());
    }

    /// <summary>
    /// At 1280 by 720 the cell is (720 - 270) / 7 = 64.286, and the panel takes the side space of
    /// 415 less 40 = 375. The other two rows land on the limits: 60 and 124 for the cell, 250 and
    /// 440 for the panel.
    /// </summary>
    [Theory]
    [InlineData(900f, 700f, 60f, 250f)]
    [InlineData(3000f, 2000f, 124f, 440f)]
    [InlineData(1280f, 720f, 64.286f, 375f)]
    public void Narrow_and_large_stages_clamp_the_cell_and_the_side_panels(float w, float h, float cell, float side)
    {
        Assert.Equal(cell, TamberlMatchStage.CellFor(w, h), 2);
        Assert.Equal(side, TamberlMatchStage.SideFor(w, 7f * TamberlMatchStage.CellFor(w, h)), 2);
    }

    [Theory]
    [InlineData(18450, "18 450")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1 234 567")]
    public void Numbers_group_their_thousands_with_single_blanks(int v, string text) => Assert.Equal(text, TamberlMatchStage.Fmt(v));

    [Fact]
    public void The_time_turns_red_from_10_s_and_its_bar_keeps_a_sliver_at_0()
    {
        var s = Make();
        s.SetRun(left: 11.2f);
        s.Advance(0.1f);
        // Seconds are rounded up: 11.2 - 0.1 = 11.1 reads as 12.
        Assert.Equal(("TEMPS  12 s", GameUi.Fg), (s.HudLeft.Text, s.HudLeft.Color));
        s.Advance(1.1f);
        Assert.Equal(("TEMPS  10 s", GameUi.Hex(0xFF6070)), (s.HudLeft.Text, s.HudLeft.Color));
        s.SetRun(left: 0.05f);
        s.Advance(0.1f);
        // The step of 0.1 s is longer than the 0.05 s left, so the time has run out here and the
        // fill stops at a thousandth of its width.
        Assert.Equal(0.001f, Part<RectTransform>(s, "TimeBg").GameObject.FindChild("Fill")!.GetComponent<RectTransform>()!.AnchorMax.X);
    }

    /// <summary>
    /// The label rounds to whole percents, so the fill disappears exactly where the label reads 0:
    /// 0.5 gives "0 %", 0.6 gives "1 %".
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, "0 %")]
    [InlineData(0.6f, true, "1 %")]
    [InlineData(76f, true, "76 %")]
    public void The_orb_bar_hides_its_fill_at_half_a_percent_or_less(float fill, bool shown, string label)
    {
        var s = Make();
        s.SetRun(fill: fill);
        s.Advance(0.02f);
        Assert.Equal(shown, Part<RectTransform>(s, "BarBg").GameObject.FindChild("Fill")!.ActiveSelf);
        Assert.Equal(label, Text(s, "BarLbl"));
    }

    [Fact]
    public void The_awakening_drains_the_orb_over_5_s_counting_tenths_then_the_bar_returns_to_0()
    {
        var s = Make();
        s.SetRun(fill: 100f, eveil: 5f);
        s.Advance(0.01f);
        Assert.Equal("ÉVEIL  ×2  5,0 s", Text(s, "Status"));
        for (var i = 0; i < 25; i++) s.Advance(0.1f);
        // 5 - 0.01 - 2.5 = 2.49 s remain, and 2.49 / 5 of a full orb is 49.8. The orb shown thus
        // follows the remaining time.
        Assert.Equal(49.8f, s.OrbShown, 0);
        Assert.Equal("ÉVEIL  ×2  2,5 s", Text(s, "Status"));
        // Another 2.6 s exceeds the 2.49 s left, which ends the awakening.
        for (var i = 0; i < 26; i++) s.Advance(0.1f);
        Assert.Equal((0f, "0 %", "REMPLIS L'ORBE POUR L'ÉVEIL"), (s.OrbShown, Text(s, "BarLbl"), Text(s, "Status")));
    }

    [Fact]
    public void The_combo_shows_the_last_chain_dimmed_between_chains_and_never_below_1()
    {
        var s = Make();
        s.Advance(0.02f);
        Assert.Equal("×1", Text(s, "ComboNum"));
        Assert.Equal(0.55f, Part<TextGraphic>(s, "ComboNum").Color.A);
        s.SetBoard(TamberlMatchStageBoards.Three());
        s.Swap(2, 4, 2, 3);
        // After 0.18 s the swap has become a running chain, and the number is drawn at full
        // strength.
        s.Advance(0.17f);
        s.Advance(0.01f);
        Assert.Equal(1f, Part<TextGraphic>(s, "ComboNum").Color.A);
        s.Settle();
        s.Advance(0.01f);
        Assert.Equal(0.55f, Part<TextGraphic>(s, "ComboNum").Color.A);
        // Gems falling in may extend the chain, so the expected number is read from the stage
        // instead of being written here.
        Assert.Equal("×" + s.LastCombo, Text(s, "ComboNum"));
    }

    [Fact]
    public void Score_labels_show_the_combo_from_the_second_step_and_the_cards_come_on_4_6_8_and_10()
    {
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("+30", TamberlMatchStage.ScoreLabel(30, 1));
        Assert.Equal("+1 200  ×3", TamberlMatchStage.ScoreLabel(1200, 3));
        // Index 0 holds combo 1, so the cards sit at indices 3, 5, 7 and 9. A combo without a card
        // returns null and becomes an empty string.
        var cards = Enumerable.Range(1, 11).Select(i => TamberlMatchStage.ChainCard(i) is { } c ? c.title + " " + c.sub : "").ToArray();
        Assert.Equal(new[] { "", "", "", "CHAIN ×4", "", "ABSOLUTE CASCADE ×6", "", "ABSOLUTE CASCADE ×8", "", "ABSOLUTE CASCADE ×10", "" }, cards);
    }

    [Fact]
    public void Reduced_motion_stills_the_specials_cuts_bursts_to_a_fifth_and_paces_the_board_at_0_55()
    {
        HubSettings.Effects = 2;
        var s = Make();
        s.SetBoard(Plain(), (3, 3, 1));
        s.Advance(0.02f);
        Assert.True(s.AnySpecial);
        Assert.Equal(16, TamberlMatchStage.SparksFor(16));

        HubSettings.ReduceMotion = true;
        s.Advance(0.02f);
        Assert.False(s.AnySpecial);
        // A fifth of 16 is 3.2, cut to 3; a fifth of 2 would be nothing, so one spark is kept.
        Assert.Equal((3, 1), (TamberlMatchStage.SparksFor(16), TamberlMatchStage.SparksFor(2)));
        s.SetBoard(Plain());
        s.Swap(0, 0, 1, 0);
        // At a pace of 0.55, these 0.09 s stand for about 0.164 s of normal motion, enough for the
        // matchless swap to be on its way back.
        s.Advance(0.09f);
        Assert.Equal(St.Back, s.State);
    }

    [Fact]
    public void Full_frame_rate_is_held_while_the_board_moves_and_released_when_it_rests()
    {
        var s = Make();
        s.SetBoard(Plain());
        s.Advance(0.02f);
        Assert.False(FramePacer.IsHeldBy(s));
        s.Swap(0, 0, 1, 0);
        s.Advance(0.02f);
        Assert.True(FramePacer.IsHeldBy(s));
        s.Settle();
        s.Advance(0.02f);
        Assert.False(FramePacer.IsHeldBy(s));
    }

    [Fact]
    public void A_gem_s_marks_stand_at_their_least_size_or_not_at_all_while_it_grows_and_shrinks_and_all_show_at_rest()
    {
        var s = Make();
        s.Advance(0.02f);
        s.SetBoard(TamberlMatchStageBoards.Three(), (0, 0, 1));
        s.Swap(2, 4, 2, 3);
        var hidden = 0;
        // The query runs anew on each call, so gems that appear during the chain are included. The
        // smaller of the two axis scales counts, because a squashed gem makes its mark unreadable
        // in either direction.
        IEnumerable<(TextGraphic mark, float scale)> Marks() =>
            s.World.GameObject.FindChild("Gems")!.GetComponentsInChildren<RectTransform>()
                .Where(r => r.GameObject.Name == "Gem")
                .SelectMany(r => r.GameObject.GetComponentsInChildren<TextGraphic>().Where(t => t.Text.Length > 0)
                    .Select(t => (t, MathF.Min(MathF.Abs(r.LocalScale.X), MathF.Abs(r.LocalScale.Y)))));
        // 120 frames cover two seconds of swapping, clearing and falling.
        for (var i = 0; i < 120; i++)
        {
            s.Advance(1f / 60f);
            foreach (var (mark, scale) in Marks())
            {
                if (mark.Enabled) Assert.True(mark.FontSize * scale >= TamberlMatchStage.LeastMark - 1e-3f, "\"" + mark.Text + "\" at " + mark.FontSize * scale);
                else hidden++;
            }
        }
        // Without a hidden mark the loop would have proved nothing about the least size.
        Assert.True(hidden > 0, "a gem shrank or grew past its marks' least size");
        s.Settle();
        s.Advance(1f / 60f);
        Assert.All(Marks(), m => Assert.True(m.mark.Enabled, "\"" + m.mark.Text + "\" at rest"));
    }

    [Fact]
    public void No_element_is_created_while_a_chain_resolves()
    {
        var s = Make();
        s.Advance(0.02f);
        // Inactive elements are counted too, so hiding or showing an existing one doesn't change
        // the number.
        var count = s.Root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Count;
        s.SetBoard(TamberlMatchStageBoards.Three());
        s.Swap(2, 4, 2, 3);
        s.Settle();
        Assert.Equal(count, s.Root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Count);
    }
}

/// <summary>
/// Each string is a row, counted downwards, and each character a column. Swapping (2, 4) with (2,
/// 3) lifts the third 4 into row 3, which then starts with 444.
/// </summary>
static class TamberlMatchStageBoards
{
    // a row of two gems of kind 4 with a third below its gap at (2, 4)
    public static string[] Three() => new[] { "0101010", "2323232", "0101010", "4423232", "0141010", "2323232", "0101010" };
}
