using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The duel panels' captures staged as a duel shows them, in the duel's house skin (the result with its entrance
/// settled), and the lobby's search and ready check, which stand over the lobby, without it.
/// </summary>
public sealed class DuelPanelStaging : KitTest
{
    readonly ReplayFolder folder = new();

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    static MatchResultOverlay Panel => EngineObject.FindObjectOfType<MatchResultOverlay>(includeInactive: true)!;

    static GameMatchSkin Skin => Panel.GetComponentInParent<Canvas>(includeInactive: true)!.GetComponent<GameMatchSkin>()!;

    [Theory]
    [InlineData("", 1)]
    [InlineData("lose", -1)]
    [InlineData("draw", 0)]
    public void The_panel_stands_in_the_skin_with_its_title_landed(string mode, int outcome)
    {
        MatchResultCaptures.Result(mode);

        var skin = Skin;
        Assert.Equal(outcome, skin.ResultOutcome);
        Assert.True(skin.ResultTime >= 0.45f, "the title's entrance is still under way: " + skin.ResultTime);
        Assert.NotNull(Panel.root!.FindChild("~ResultFx"));
        // the duel's own buttons take the kit's faces, as on the table
        foreach (var name in new[] { "ResultHub", "ResultReplay", "Rematch" })
            Assert.NotNull(Panel.root.FindChild(name)!.FindChild(GameUi.BodyName));
    }

    [Fact]
    public void The_imported_replay_opens_over_the_settled_panel()
    {
        MatchResultCaptures.ResultImport();

        var import = EngineObject.FindObjectOfType<ReplayImportOverlay>(includeInactive: true)!;
        var summary = import.root!;
        Assert.True(summary.ActiveInHierarchy);
        // both stand on the canvas: the summary is drawn after the panel the skin brought forward
        var canvas = Panel.root!.Parent!;
        Assert.Same(canvas, summary.Parent);
        Assert.True(summary.SiblingIndex > Panel.root.SiblingIndex, "the summary is under the result panel");
    }

    [Fact]
    public void A_panel_staged_alone_wears_the_plate_it_wears_on_the_table_and_the_lobby_panels_stay_plain()
    {
        OppHandCaptures.OppHandHud("7");
        Host.Step();
        var hud = EngineObject.FindObjectOfType<MatchOppHandHud>(includeInactive: true)!;
        Assert.NotNull(hud.GameObject.FindChild("Plate")!.FindChild("~Plate"));

        LobbyCaptures.ReadyCheck("");
        Host.Step();
        var check = EngineObject.FindObjectOfType<MatchReadyCheckOverlay>(includeInactive: true)!;
        Assert.Null(check.GetComponentInParent<Canvas>(includeInactive: true)!.GetComponent<GameMatchSkin>());
    }
}
