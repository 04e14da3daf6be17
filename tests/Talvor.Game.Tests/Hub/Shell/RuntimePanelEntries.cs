/*
 * Checks how the shell completes its puzzles, clicker and credits entries, each made of a button
 * and a side panel. The callback given to Fixture puts buttons or panels in place before the shell
 * looks for them, and what it finds there is reused. Missing buttons are cloned at a fixed
 * distance to the left of their source, and missing panels are built over the hub. The order
 * matters for the positions: the clicker button is placed from the puzzles button when there is
 * one, otherwise from the trade button.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Puzzles;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The puzzles, clicker and credits entries: the panel found or built over the hub, the button reused or cloned beside its source.</summary>
[Collection("Runtime state")]
public sealed class RuntimePanelEntries : ShellTest
{
    /// <summary>
    /// Starting positions from which the expected ones are worked out: puzzles at 600 - 90 = 510,
    /// clicker at 510 - 95 = 415, credits at 100 - 100 = 0.
    /// </summary>
    const float TradeX = 600f;
    const float SettingsX = 100f;

    static Vector2 X(Button b) => RectTransform.Of(b.GameObject)!.AnchoredPosition;

    /// <summary>
    /// Takes the first text below the button, inactive ones included, so a label that is switched
    /// off can still be checked.
    /// </summary>
    static string LabelOf(Button b) => b.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true)!.Text;

    [Fact]
    public void Missing_buttons_are_cloned_beside_their_source_and_the_panels_built_last_over_the_hub()
    {
        var shell = Fixture(5, s =>
        {
            s.tradeButton = TopBarButtons.ToolButton(s, "TradeButton", TradeX);
            s.settingsButton = TopBarButtons.ToolButton(s, "SettingsButton", SettingsX);
        });

        Assert.Equal("PuzzlesButton", shell.puzzleButton!.GameObject.Name);
        Assert.Equal(new Vector2(TradeX - 90f, 0f), X(shell.puzzleButton));
        Assert.Equal(new Vector2(TradeX - 90f - 95f, 0f), X(shell.clickerButton!));
        Assert.Equal(new Vector2(SettingsX - 100f, 0f), X(shell.creditsButton!));
        Assert.Equal(new[] { "PUZZLES", "CLIQUEUR", "CRÉDITS" }, new[] { shell.puzzleButton, shell.clickerButton!, shell.creditsButton! }.Select(LabelOf));
        // Exactly one listener means that a clone neither keeps its source's action beside its own
        // nor is wired twice.
        Assert.All(new[] { shell.puzzleButton, shell.clickerButton!, shell.creditsButton! }, b => Assert.Equal(1, b.OnClick.ListenerCount));

        // built in this order, each moved to the top when built: only the performance overlay and the keyboard hint, added later, are above them
        var names = shell.GameObject.Children.Select(c => c.Name).Where(n => n != PerfProfilerOverlay.ObjectName && n != HubKeyboardNav.HintName).ToList();
        Assert.Equal(new[] { "PuzzleOverlay", "SoulClickerOverlay", "CreditsOverlay" }, names.TakeLast(3));
        // Building a panel must not open it, otherwise all three would cover the hub at entry.
        Assert.All(new HubSidePanel[] { shell.puzzlePanel!, shell.clickerPanel!, shell.creditsPanel! }, p => Assert.False(p.IsShown));

        shell.clickerButton!.OnClick.Invoke();
        Assert.True(shell.clickerPanel!.IsShown);
        shell.clickerPanel.tapButton!.OnClick.Invoke();
        // A single tap brings the total to 2. The check is on the exact total, so points left over
        // from elsewhere would break it.
        Assert.Equal(2L, SoulClickerStore.SoulPoints);
    }

    [Fact]
    public void A_puzzles_button_already_beside_the_trade_button_is_reused()
    {
        Button? own = null;
        var shell = Fixture(5, s =>
        {
            s.tradeButton = TopBarButtons.ToolButton(s, "TradeButton", TradeX);
            // Placed at 20, far from the 510 a clone would get, so the positions show which button
            // was used.
            own = TopBarButtons.ToolButton(s, "PuzzlesButton", 20f);
        });
        Assert.Same(own, shell.puzzleButton);
        Assert.Single(shell.tradeButton!.GameObject.Parent!.Children, c => c.Name == "PuzzlesButton");
        Assert.Equal("PUZZLES", LabelOf(own!));
        // The clicker is measured from the reused button, 20 - 95 = -75, and not from the trade
        // button, which would give 505.
        Assert.Equal(new Vector2(20f - 95f, 0f), X(shell.clickerButton!));
    }

    [Fact]
    public void Without_a_puzzles_button_the_clicker_clone_sits_95_left_of_the_trade_button()
    {
        var shell = Fixture(5);
        Assert.Null(shell.puzzleButton);
        // The trade button is added after the fixture has run and the clicker reference is
        // cleared, so the call below must make the clicker anew with no puzzles button to start
        // from: 600 - 95 = 505.
        shell.tradeButton = TopBarButtons.ToolButton(shell, "TradeButton", TradeX);
        shell.clickerButton = null;

        shell.EnsureClickerEntry();
        Assert.Equal(new Vector2(TradeX - 95f, 0f), X(shell.clickerButton!));
    }

    [Fact]
    public void A_scene_with_its_own_three_panels_builds_none_but_still_gets_the_missing_buttons()
    {
        var shell = Fixture(5, s =>
        {
            var canvas = RectTransform.Of(s.GameObject)!;
            // The scene's panels come from the same builders the shell uses, so they are renamed.
            // The names checked later then tell a reused panel from a newly built one.
            HubShellController.BuildPuzzlePanelRuntime(canvas).GameObject.Name = "ScenePuzzles";
            HubShellController.BuildClickerPanelRuntime(canvas).GameObject.Name = "SceneClicker";
            HubShellController.BuildCreditsPanelRuntime(canvas).GameObject.Name = "SceneCredits";
            s.tradeButton = TopBarButtons.ToolButton(s, "TradeButton", TradeX);
            s.settingsButton = TopBarButtons.ToolButton(s, "SettingsButton", SettingsX);
        });
        // Hidden panels are inactive, so they have to be included in the search, or a duplicate
        // built by the shell would go unnoticed.
        Assert.Single(EngineObject.FindObjectsOfType<PuzzlePanelController>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<SoulClickerPanelController>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<CreditsPanelController>(includeInactive: true));
        Assert.Equal("ScenePuzzles", shell.puzzlePanel!.GameObject.Name);
        Assert.Equal("SceneCredits", shell.creditsPanel!.GameObject.Name);
        // Panels and buttons are completed independently: finding a panel in the scene must not
        // keep its button from being made.
        Assert.NotNull(shell.puzzleButton);
        Assert.NotNull(shell.clickerButton);
        Assert.NotNull(shell.creditsButton);
    }

    [Fact]
    public void The_runtime_panels_are_laid_out_as_built()
    {
        var canvas = RectTransform.Of(OpenHub().GameObject)!;
        // Calls the builders directly and checks what they return, so panels the hub already has
        // do not affect the result.
        var puzzles = HubShellController.BuildPuzzlePanelRuntime(canvas);
        var card = RectTransform.Of(puzzles.GameObject.FindChild("Card")!)!;
        Assert.Equal(new Vector2(560f, 460f), card.Rect.Size);
        Assert.NotNull(card.GameObject.GetComponent<Outline>());
        var list = puzzles.list!.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal(8f, list.Spacing);
        // The layout spaces the rows 8 apart but leaves their height alone, so each row has to
        // bring its own.
        Assert.False(list.ChildControlHeight);

        var clicker = HubShellController.BuildClickerPanelRuntime(canvas);
        // The label must sit directly under the tap button, so that it moves and hides with it.
        Assert.Same(clicker.tapButton!.GameObject, clicker.tapLabel!.GameObject.Parent);
        Assert.Equal(UiGraphics.Orange, clicker.tapButton.GetComponent<Image>()!.Color);
        var close = RectTransform.Of(HubShellController.BuildCreditsPanelRuntime(canvas).closeButton!.GameObject)!;
        Assert.Equal(new Vector2(0f, 16f), close.AnchoredPosition);
        // The size is compared with the constant on HubSidePanel, so a change there must reach the
        // credits panel's button as well.
        Assert.Equal(HubSidePanel.CloseSize, close.SizeDelta);
    }
}
