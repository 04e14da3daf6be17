/*
 * Exercises the base class of the stage screens through Probe, a minimal screen that counts its
 * rebuilds and Escapes. The first test resizes the root under a live screen and steps one frame;
 * the second sends Escape with and without a dialog open, then closes the screen twice.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu.Stage;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>The stage screens' base: rebuilding on a real size change, the font scale, Escape and closing once.</summary>
[Collection("Runtime state")]
public sealed class StageScreenBase : KitTest
{
    /// <summary>
    /// Each rebuild adds a node named after its count, so the root's children show whether the
    /// earlier content was cleared first.
    /// </summary>
    sealed class Probe : HubStageScreen
    {
        public int Builds;
        public int Escapes;
        public override bool CanRebuild => true;

        public override void Rebuild()
        {
            Builds++;
            GameUi.Rect(Root, "Built" + Builds);
        }

        public override void OnEscape() => Escapes++;
    }

    /// <summary>
    /// From 1920 wide, 1921 is a change of one unit and is ignored, while 1922 rebuilds. A width of
    /// 90 is a large change but too narrow to lay out, so nothing is built.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0, 1f)]
    [InlineData(1921f, 1080f, 0, 1f)]
    [InlineData(1922f, 1080f, 1, 1f)]
    [InlineData(1920f, 990f, 1, 1.25f)]
    [InlineData(2400f, 1100f, 1, 1.25f)]
    [InlineData(90f, 1080f, 0, 1f)]
    public void A_size_change_of_two_units_or_more_rebuilds_the_root_with_its_font_scale(float w, float h, int builds, float fs)
    {
        var root = NewRect(NewCanvas(), "Root");
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(1920f, 1080f);
        var screen = root.GameObject.AddComponent<Probe>();
        screen.Root = root;
        GameUi.Rect(root, "Old");
        // The screen got its root at 1920 × 1080, so the next frame sees this as a change.
        root.SizeDelta = new Vector2(w, h);
        Host.Step(1);
        Assert.Equal(builds, screen.Builds);
        Assert.Equal(fs, screen.Fs);
        if (builds > 0) Assert.Equal(new[] { "Built1" }, root.GameObject.Children.Select(c => c.Name));
        Assert.True(screen.Relayout(true) == (w >= 100f));
    }

    [Fact]
    public void Escape_goes_to_the_screen_unless_a_dialog_is_open_and_close_acts_once()
    {
        GameModal.Stack.Clear();
        var root = Stretch(NewRect(NewCanvas(), "Root"));
        var screen = root.GameObject.AddComponent<Probe>();
        screen.Root = root;
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1);
        Assert.Equal(1, screen.Escapes);
        Assert.True(EscapeGate.ConsumedThisFrame);
        var modal = GameModal.Open(root, "k", "t", new Vector2(400f, 300f), null, footer: false);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1);
        // The count stays at 1 because the open dialog keeps the second Escape from the screen.
        Assert.Equal(1, screen.Escapes);
        modal.Close();
        GameModal.Stack.Clear();

        screen.Close();
        screen.Close();
        Host.Step(1);
        Assert.True(screen.Closing);
        Assert.True(root.IsDestroyed);
    }
}
