/*
 * Tests ReplayImportOverlay, which shows a replay's summary on a card over the canvas. The
 * constructor puts the overlay on a holder between two siblings, so a move to the front shows in
 * the sibling order. ShowSummary builds the panel when needed, fills its texts and shows it, while
 * EnsureBuilt alone builds it hidden. Later shows reuse the built objects and only rewrite the
 * texts.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>The panel that shows an imported replay's summary: built once on the canvas, in front, closed by its button.</summary>
public sealed class ReplayImportPanel : KitScene
{
    readonly ReplayFolder folder = new();
    readonly ReplayImportOverlay import;

    public ReplayImportPanel()
    {
        GameUi.Rect(Root, "Before");
        import = GameUi.Rect(Root, "Holder").GameObject.AddComponent<ReplayImportOverlay>();
        // Without this later sibling the holder would already stand last, and the order checks
        // would pass even if nothing moved it.
        GameUi.Rect(Root, "After");
        Host.Step();
    }

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_summary_shows_on_a_glass_card_in_front_of_the_canvas()
    {
        import.ShowSummary("line 1\nline 2");

        var root = import.root!;
        // The panel's root must be the canvas's last child and the holder the one just before it.
        // With Before, Holder, After and the new root as the children, After drops to index 1, the
        // holder takes 2 and the root 3.
        Assert.Equal((Root.GameObject, true, Root.GameObject.ChildCount - 1), (root.Parent, import.IsVisible, root.SiblingIndex));
        Assert.Equal(Root.GameObject.ChildCount - 2, import.GameObject.SiblingIndex);
        Assert.Equal(ReplayImportOverlay.ScreenColor, root.GetComponent<Image>()!.Color);
        var card = RectTransform.Of(root.FindChild("Card"))!;
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(560f, 400f), UiGraphics.GlassPanel), (card.AnchorMin, card.SizeDelta, card.GetComponent<Image>()!.Color));
        Assert.Equal(("Replay importé", "line 1\nline 2", "FERMER"), (import.titleLabel!.Text, import.bodyLabel!.Text, import.closeLabel!.Text));
        var title = import.titleLabel.RectTransform;
        Assert.Equal((new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(500f, 28f), UiGraphics.Gold), (title.Pivot, title.AnchoredPosition, title.SizeDelta, import.titleLabel.Color));
        var body = import.bodyLabel.RectTransform;
        Assert.Equal((new Vector2(0.06f, 0.16f), new Vector2(0.94f, 0.86f), TextAlignment.TopLeft, true), (body.AnchorMin, body.AnchorMax, import.bodyLabel.Alignment, import.bodyLabel.WordWrap));
        var close = RectTransform.Of(import.closeButton!.GameObject)!;
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(140f, 36f)), (close.Pivot, close.AnchoredPosition, close.SizeDelta));
        // Labels must not be raycast targets, or the one on the close button would catch the
        // pointer in place of the button.
        Assert.All(new[] { import.titleLabel, import.bodyLabel, import.closeLabel }, t => Assert.False(t.RaycastTarget));
    }

    [Fact]
    public void The_close_button_hides_it_and_a_show_again_follows_the_language()
    {
        import.ShowSummary("x");
        Host.Step();
        Click(import.closeButton!);
        Assert.False(import.IsVisible);

        // Changed while the panel is hidden: the next show must reread its words in the new
        // language, on the same objects. A null summary gives an empty body and still opens the
        // panel.
        HubSettings.Language = HubLanguage.En;
        var built = import.root;
        import.ShowSummary(null);

        Assert.Same(built, import.root);
        Assert.Equal(("Imported replay", "", "CLOSE", true), (import.titleLabel!.Text, import.bodyLabel!.Text, import.closeLabel!.Text, import.IsVisible));
    }

    [Fact]
    public void It_is_built_once_and_hidden_under_the_parent_given_else_its_own_object()
    {
        var elsewhere = GameUi.Rect(Root, "Elsewhere");
        import.EnsureBuilt(elsewhere);
        import.EnsureBuilt(Root);
        // The first call decides the parent. The second one names the canvas root but neither
        // moves the panel nor builds another, and neither call shows it.
        Assert.Equal((elsewhere.GameObject, false), (import.root!.Parent, import.root.ActiveSelf));

        // With no parent given, the panel is built under the overlay's own object.
        var loose = new GameObject("Loose").AddComponent<ReplayImportOverlay>();
        loose.EnsureBuilt(null);
        Assert.Same(loose.GameObject, loose.root!.Parent);
    }

    [Fact]
    public void The_capture_shows_the_sample_replay()
    {
        import.ShowForCapture();
        Assert.True(import.IsVisible);
        // Only the first and last lines of the sample are pinned, so the moves between them may be
        // reworded without breaking this test.
        Assert.StartsWith("Amical · Rempart\n", import.bodyLabel!.Text);
        Assert.EndsWith("\n· Tu remportes le duel.", import.bodyLabel.Text);
        Assert.DoesNotContain("4242", import.bodyLabel.Text, StringComparison.Ordinal);
    }
}
