/*
 * Exercises how GameMatchSkin stages the end of a duel. Overlay builds a bare result screen, Apply
 * skins it, and the lookup properties reach into the ~ResultFx object that the skin adds. Glyph,
 * rays and title gradient all follow from the title's text. Time is set either exactly, through
 * SeekResult, or by stepping the host, which the tests for a repeated showing and for a late
 * overlay need.
 */
using Talvor.Runtime;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.UiKit.MatchSkin;

/// <summary>The duel skin's staging of the result overlay: the outcome read from the title, its colours, the decoration and the entrance timeline.</summary>
public sealed class DuelSkinResult : KitScene
{
    GameMatchSkin skin = null!;
    RectTransform overlay = null!;
    TextGraphic title = null!;

    /// <summary>
    /// Leaves the skin alone, so a test may call it before Apply or, for a late overlay, after it.
    /// The overlay and title fields are unusable until it has run.
    /// </summary>
    void Overlay(string text)
    {
        overlay = GameUi.Stretch(NewRect(Root, "ResultOverlay"));
        title = GameUi.Text(overlay, "ResultTitle", text, null, 60f, Color.White, TextAlignment.Center, 0f, false);
        GameUi.Text(overlay, "ResultDetail", "detail", null, 16f, Color.White, TextAlignment.Center, 0f, false);
        GameUi.Text(overlay, "ResultLog", "log", null, 13f, Color.White, TextAlignment.TopLeft, 0f, false);
        GameUi.Text(overlay, "XpReward", "+50 XP", null, 16f, Color.White, TextAlignment.Center, 0f, false);
    }

    void Apply()
    {
        skin = GameMatchSkin.Apply(Root)!;
        Host.Step();
    }

    /// <summary>
    /// Looked up anew at each read. This and the two properties below work only once the skin has
    /// added ~ResultFx to the overlay; before that they fail on a null.
    /// </summary>
    TextGraphic Kanji => overlay.GameObject.FindChild("~ResultFx")!.FindChild("Kanji")!.GetComponent<TextGraphic>()!;
    Image Halo => overlay.GameObject.FindChild("~ResultFx")!.FindChild("Halo")!.GetComponent<Image>()!;
    GameShape Ray => overlay.GameObject.FindChild("~ResultFx")!.FindChild("Rays")!.FindChild("R0")!.GetComponent<GameShape>()!;

    /// <summary>
    /// Only the sign counts: above zero is a victory, below zero a defeat, and zero a draw.
    /// </summary>
    static Color Outcome(int o) => o > 0 ? GameMatchSkin.VictoryColor : o < 0 ? GameUi.Bad : GameMatchSkin.DrawColor;

    /// <summary>
    /// The comparison minds letter case: "victory" in small letters counts as a draw, and so does
    /// an empty title.
    /// </summary>
    [Theory]
    [InlineData("VICTOIRE", 1, "勝")]
    [InlineData("VICTORY", 1, "勝")]
    [InlineData("DÉFAITE", -1, "敗")]
    [InlineData("DEFEAT", -1, "敗")]
    [InlineData("MATCH NUL", 0, "分")]
    [InlineData("victory", 0, "分")]
    [InlineData("", 0, "分")]
    public void The_title_says_the_outcome_and_its_colours(string text, int outcome, string glyph)
    {
        Overlay(text);
        Apply();
        Assert.Equal(outcome, GameMatchSkin.OutcomeOfTitle(text));
        Assert.Equal((outcome, glyph), (skin.ResultOutcome, Kanji.Text));
        var c = Outcome(outcome);
        // Just one frame has run, so the glyph has not begun to fade in; its colour is compared
        // with an alpha of 0.
        Assert.Equal(GameMatchSkin.Towards(c, Color.White, 0.3f) with { A = 0f }, Kanji.Color);
        Assert.Equal((GameUi.A(c, 0.11f), GameUi.A(c, 0f)), (Ray.fillA, Ray.fillB));
        Assert.Equal(120f, title.FontSize);
        var top = outcome > 0 ? GameUi.GoldHi : outcome < 0 ? GameUi.Hex(0xFFC2CC) : GameUi.Hex(0xE6EEFF);
        Assert.Equal(top, title.Gradient!.Value.TopLeft);
        Assert.Equal(18, overlay.GameObject.FindChild("~ResultFx")!.FindChild("Rays")!.ChildCount);
        Assert.Equal("JOURNAL DU COMBAT", overlay.GameObject.FindChild("~ResultFx")!.FindChild("LogPanel")!.FindChild("Kicker")!.GetComponent<TextGraphic>()!.Text);
    }

    /// <summary>
    /// A negative expected scale or alpha means that the value is not checked at that time; the
    /// title's alpha is checked in each row.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.9f, 0f, 0f, 0.55f * 0.92f)]
    [InlineData(0.18f, -1f, 1f, 0.01f, -1f)]
    [InlineData(0.45f, 1f, 1f, -1f, -1f)]
    [InlineData(0.9f, 1f, 1f, 0.1f, -1f)]
    [InlineData(3f, 1f, 1f, 0.1f, -1f)]
    public void The_entrance_timeline(float t, float titleScale, float titleAlpha, float kanjiAlpha, float haloAlpha)
    {
        Overlay("VICTORY");
        Apply();
        skin.SeekResult(t);
        if (titleScale > 0f) Assert.Equal(titleScale, title.RectTransform.LocalScale.X, 4);
        Assert.Equal(titleAlpha, title.Color.A, 4);
        if (kanjiAlpha >= 0f) Assert.Equal(kanjiAlpha, Kanji.Color.A, 4);
        if (haloAlpha >= 0f) Assert.Equal(haloAlpha, Halo.Color.A, 4);
        // From 0.9 seconds on the halo pulses instead of resting, so only its range is checked:
        // 0.32 * 0.84 = 0.2688 up to 0.32.
        if (t >= 0.9f) Assert.InRange(Halo.Color.A, 0.32f * 0.84f - 1e-4f, 0.32f + 1e-4f);
        // The rays turn by 6 degrees a second in the negative direction, for example -18 after 3
        // seconds.
        Assert.Equal(-6f * t, RectTransform.Of(Halo.GameObject.Parent!.FindChild("Rays"))!.Rotation, 4);
    }

    [Fact]
    public void A_second_showing_after_a_victory_takes_the_defeats_colours_and_the_timeline_restarts()
    {
        Overlay("VICTORY");
        Apply();
        // Lets the first showing run well into its timeline, so that a clock which did not restart
        // would be noticed below.
        Host.StepSeconds(1f);
        Assert.True(skin.ResultTime > 0.5f);

        overlay.GameObject.SetActive(false);
        // This frame lets the skin see the overlay hidden. Without it, hiding and showing would
        // fall between two updates and there would be nothing to restart from.
        Host.Step();
        title.Text = "DEFEAT";
        overlay.GameObject.SetActive(true);
        Host.Step();

        Assert.InRange(skin.ResultTime, 0f, 0.1f);
        Assert.Equal(("敗", GameUi.A(GameUi.Bad, 0.11f), GameUi.Hex(0xC4002A)), (Kanji.Text, Ray.fillA, title.Gradient!.Value.BottomLeft));
        var xp = overlay.GameObject.FindChild("XpReward")!.GetComponent<TextGraphic>()!;
        Assert.Equal((null, GameUi.Fg), (xp.Gradient, xp.Color));
        // The second showing reuses the decoration of the first. The overlay must also be the
        // canvas's last child, so that it is drawn over the rest.
        Assert.Single(Enumerable.Range(0, overlay.GameObject.ChildCount), i => overlay.GameObject.GetChild(i).Name == "~ResultFx");
        Assert.Equal(Root.GameObject.ChildCount - 1, overlay.GameObject.SiblingIndex);
    }

    [Fact]
    public void An_overlay_made_after_the_skin_started_is_found_within_a_quarter_second()
    {
        Apply();
        // Lets the skin's first look at the canvas pass, so the overlay can only be found by a
        // later scan, for which 0.26 seconds must suffice.
        Host.StepSeconds(0.1f);
        Overlay("VICTOIRE");
        Host.StepSeconds(0.26f);
        Assert.NotNull(overlay.GameObject.FindChild("~ResultFx"));
        Assert.Equal(1, skin.ResultOutcome);
    }
}
