/*
 * Checks the hub replay screen against a fake backend: region sizes for two frames, the duellist
 * cards, the stage of a moment, and the loading and error states. Each test sets the static
 * ReplayCall, directly or through the inherited Replay helper, opens the screen and steps the host
 * so that the answer is drawn. Assertions then find nodes by slash-separated path below the root
 * and read their text, size or colour. The base class puts the real backend call back on disposal,
 * so an answer set by one test does not reach the next.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Replay;

/// <summary>The replay screen's regions by frame, its duellist cards, the stage of a moment, and its loading and error states.</summary>
[Collection(StaticState.Name)]
public sealed class ReplayScreenLayout(BackendFixture fixture) : ReplayTest(fixture)
{
    /// <summary>
    /// The three journal lines become three moments. The first has no bracketed tag and so belongs
    /// to no turn or side. A null rating stays in the document as a JSON null, not as a missing
    /// member.
    /// </summary>
    static JObject Duel(int? mmrA, int? mmrB) => new()
    {
        ["players"] = new JArray(
            new JObject { ["userId"] = "u-ana", ["displayName"] = "Ana", ["isWinner"] = true, ["mmrChange"] = mmrA, ["health"] = 4200, ["maxHealth"] = 8000 },
            new JObject { ["userId"] = "u-bo", ["displayName"] = "Bo", ["isWinner"] = false, ["mmrChange"] = mmrB, ["health"] = 0, ["maxHealth"] = 8000 }),
        ["journal"] = new JArray("Le combat commence.", "[T1 · Pose] Ana pose Ferrow.", "[T1 · Fin] Bo termine son tour."),
    };

    /// <summary>
    /// Both rows keep the same margins: the stage is w - jw - 136 wide (1920 - 560 - 136 = 1224)
    /// and h - 484 high (720 - 484 = 236), and a card is (w - 312) / 2 wide (1280 gives 484).
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 560f, 1224f, 596f, 804f, 34f, 38f)]
    [InlineData(1280f, 720f, 384f, 760f, 236f, 484f, 28f, 30f)]
    public void The_regions_follow_the_frame(float w, float h, float jw, float sw, float sh, float cw, float textSize, float textMax)
    {
        var screen = Replay(Duel(18, -15), w, h);
        var root = screen.Root!;
        Assert.Equal(jw, HubReplayScreen.JournalWidth(w));
        Assert.Equal(new Vector2(sw, sh), RectTransform.Of(Node(root, "StageHolder"))!.SizeDelta);
        Assert.Equal(new Vector2(jw, h - 338f), RectTransform.Of(Node(root, "JournalPlate"))!.SizeDelta);
        Assert.Equal(cw, RectTransform.Of(Node(root, "Duel1"))!.SizeDelta.X);
        var text = Node(root, "StageHolder/Stage/Text").GetComponent<TextGraphic>()!;
        Assert.Equal((textSize, 18f, textMax), (text.FontSize, text.FontSizeMin, text.FontSizeMax));
        // "next blow" fits from a 914-wide row only
        Assert.Equal(sw >= HubReplayScreen.BlowFits, Find(root, "Blow") != null);
        // a card's lines stack top to bottom without overlapping, the final health at 18 or more above its bar
        var lines = new[] { "Name", "Deck", "Hp", "HpBg" }.Select(n => RectTransform.Of(Node(root, "Duel0/" + n))!.GetScreenBounds()).ToList();
        // Screen Y grows downwards here, so a line's YMax is its lower edge; the 0.01 absorbs
        // float rounding.
        for (var i = 1; i < lines.Count; i++) Assert.True(lines[i - 1].YMax <= lines[i].Y + 0.01f, "line " + i + " overlaps the one above");
        Assert.True(Node(root, "Duel0/Hp").GetComponent<TextGraphic>()!.FontSize >= 18f);
    }

    [Fact]
    public void Cards_show_the_result_health_and_signed_rating_and_none_at_zero()
    {
        // The winner loses points and the loser gains them, which proves that the colour follows
        // the sign of the change and not the result.
        var root = Replay(Duel(-15, 18)).Root!;
        Assert.Equal(("VAINQUEUR", "Ana", "-15 MMR"), (TextAt(root, "Duel0/Res"), TextAt(root, "Duel0/Name"), TextAt(root, "Duel0/Mmr")));
        Assert.Equal(GameUi.Bad, Node(root, "Duel0/Mmr").GetComponent<TextGraphic>()!.Color);
        Assert.Equal(("+18 MMR", GameUi.Ok), (TextAt(root, "Duel1/Mmr"), Node(root, "Duel1/Mmr").GetComponent<TextGraphic>()!.Color));
        // The thousands separator is a narrow no-break space, so an ordinary space would fail the
        // comparison.
        Assert.Equal("PV FINAUX  0 / 8\u202f000", TextAt(root, "Duel1/Hp"));
        var fill = Node(root, "Duel1/HpBg/Fill");
        // At 0 of 8000 health the bar still keeps a fill 4 wide instead of vanishing.
        Assert.Equal(4f, RectTransform.Of(fill)!.SizeDelta.X);
        Assert.Equal(GameUi.Bad, fill.GetComponent<GameShape>()!.fillA);

        // A change of 0 and a null change are treated alike: the rating node is not created at
        // all.
        var none = Replay(Duel(0, null)).Root!;
        Assert.Null(Find(none, "Duel0/Mmr"));
        Assert.Null(Find(none, "Duel1/Mmr"));
    }

    [Fact]
    public void The_stage_names_the_side_that_acts_and_a_moment_of_no_side_lights_no_card()
    {
        var screen = Replay(Duel(null, null));
        var root = screen.Root!;
        Assert.Equal(("PRÉPARATION", "DÉBUT  ·  DÉROULEMENT", ""), (TextAt(root, "StageHolder/Stage/Turn"), TextAt(root, "StageHolder/Stage/TagBg/T"), TextAt(root, "StageHolder/Stage/Who")));
        // Node also returns inactive objects and throws on a missing one, so the marker must exist
        // and be switched off.
        Assert.False(Node(root, "Duel0/Act").ActiveSelf);
        Assert.False(Node(root, "Duel1/Act").ActiveSelf);

        // The key only takes effect in the next step, which moves from the first moment to "[T1 ·
        // Pose] Ana pose Ferrow.", the second of three.
        Host.Input.TapKey(KeyCode.RightArrow);
        Host.Step();
        Assert.Equal(("TOUR 1", "ANA", "2 / 3"), (TextAt(root, "StageHolder/Stage/Turn"), TextAt(root, "StageHolder/Stage/Who"), TextAt(root, "StageHolder/Stage/Count")));
        Assert.True(Node(root, "Duel0/Act").ActiveSelf);
        Assert.False(Node(root, "Duel1/Act").ActiveSelf);
        // the journal's turn header stands above the first moment of the turn only
        Assert.NotNull(Find(root, "JournalPlate/Lines/Content/Turn1"));
        // The untagged opening line gets no header of its own.
        Assert.Null(Find(root, "JournalPlate/Lines/Content/Turn0"));
    }

    [Fact]
    public void While_loading_and_after_an_error_only_the_header_and_the_state_stand()
    {
        // The task stays pending until SetResult, which holds the screen in its loading state long
        // enough to be inspected.
        var answer = new TaskCompletionSource<TalvorTCG.Api.ApiResult>();
        HubReplayScreen.ReplayCall = _ => answer.Task;
        var screen = HubReplayScreen.Open(Sized(), null, new TalvorTCG.Api.ProfileMatchDto { id = "r-7" })!;
        Host.Step();
        var root = screen.Root!;
        Assert.Equal(("CHRONIQUE", "LECTURE DE LA CHRONIQUE…"), (TextAt(root, "Title"), TextAt(root, "State")));
        Assert.Null(Find(root, "StageHolder"));

        answer.SetResult(new TalvorTCG.Api.ApiResult(false, 404, null, "Duel introuvable", false));
        // The answer is taken up in a later frame, so the test steps until loading ends, then once
        // more before reading the redrawn nodes.
        Host.StepUntil(() => !screen.Loading);
        Host.Step();
        Assert.Equal(("COMBAT", "Duel introuvable"), (TextAt(root, "Title"), TextAt(root, "State")));
        Assert.Null(Find(root, "StageHolder"));
        Assert.Null(Find(root, "Duel0"));
        Assert.NotNull(Find(root, "Back"));
    }

    /// <summary>
    /// The network flag picks the offline text, a plain failure without a message gets the general
    /// text, and a message from the backend is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, null, "Hors ligne : la chronique n'a pas pu être lue.")]
    [InlineData(false, null, "Chronique introuvable.")]
    [InlineData(false, "Archives fermées", "Archives fermées")]
    public void A_failed_load_says_why(bool network, string? error, string shown)
    {
        HubReplayScreen.ReplayCall = _ => Task.FromResult(new TalvorTCG.Api.ApiResult(false, network ? 0 : 500, null, error, network));
        var screen = HubReplayScreen.Open(Sized(), null, new TalvorTCG.Api.ProfileMatchDto { id = "r-7" })!;
        Host.Step();
        Assert.Equal(shown, screen.Error);
        Assert.Empty(screen.Moments);
    }
}
