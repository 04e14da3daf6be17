/*
 * Exercises the story screen's movement and its reader: sliding the hall, panning the landscape,
 * stepping back, keys, narration and the portrait's card. Each test picks its number of arcs
 * through Open, which stages the files and then opens the screen on a fixed host. The collection
 * load is made never to end, so the screen has no cards until a test supplies them. Dispose
 * restores the static loader and the assets root.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Story;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>The hall's slides, the arc view's cast line, the reader's narration and the portrait's card search, and stepping back view by view.</summary>
[Collection("Runtime state")]
public sealed class StoryViews : KitTest
{
    StoryFixture? _fixture;
    readonly RectTransform _host;

    public StoryViews()
    {
        TalvorCollectionApi.Reset();
        PlayerAccount.SignOut();
        // Nothing ever completes this task, so no late result can change the cards while a test
        // runs.
        HubStoryScreen.LoadCollection = () => new TaskCompletionSource<(List<CardDto>?, string?)>().Task;
        _host = NewRect(NewCanvas(), "Host");
        _host.AnchorMin = _host.AnchorMax = new Vector2(0.5f, 0.5f);
        _host.SizeDelta = new Vector2(1920f, 1080f);
    }

    public override void Dispose()
    {
        HubStoryScreen.LoadCollection = () => TalvorCollectionApi.Load(false);
        TalvorCollectionApi.Reset();
        _fixture?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Makes arcs a0, a1 and so on, each with one chapter of two panels. The extra arc has order 99
    /// and sorts last, so its index equals the arcs argument: Open(1, 1, 0, Talk) opens the talk
    /// chapter. The fixture comes before the screen, which reads the arcs as it opens.
    /// </summary>
    HubStoryScreen Open(int arcs, int arc = -1, int chapter = -1, string? chapterJson = null)
    {
        var files = Enumerable.Range(0, arcs).Select(i => ("a" + i, StoryFixture.Arc("a" + i, i + 1, null, ("c" + i, 2, 0))));
        if (chapterJson != null) files = files.Append(("talk", "{ \"id\": \"talk\", \"order\": 99, \"title\": { \"fr\": \"Arc talk\" }, \"chapters\": [" + chapterJson + "] }"));
        _fixture = new StoryFixture(files.ToArray());
        var s = HubStoryScreen.OpenOnHost(_host, arc, chapter)!;
        Host.Step();
        return s;
    }

    static GameObject? Node(HubStoryScreen s, string name) => s.Root!.GameObject.GetComponentsInChildren<RectTransform>(true)
        .Select(r => r.GameObject).FirstOrDefault(g => g.Name == name);

    [Fact]
    public void With_one_arc_the_strip_fits_and_slides_only_tick()
    {
        var s = Open(1);
        Assert.Equal(0f, s._hallMax);
        // With a maximum offset of zero there is nowhere to go, so the slide must end where it
        // began.
        s.SlideHall(1);
        Host.StepSeconds(0.4f);
        Assert.Equal(0f, s.HallOffset);
        Assert.Equal("COMMENCER L'HISTOIRE", Node(s, "Cta")!.GetComponentInChildren<TextGraphic>()!.Text);
    }

    [Fact]
    public void Slides_are_clamped_at_both_ends_and_a_new_one_continues_from_where_the_strip_is()
    {
        var s = Open(6);
        Assert.Equal(0f, s.HallOffset);
        s.SlideHall(-1);
        Host.StepSeconds(0.4f);
        Assert.Equal(0f, s.HallOffset);
        s.SlideHall(1);
        // Six frames stop the strip between two stops, which the range below confirms before the
        // second slide starts.
        Host.Step(6);
        var mid = s.HallOffset;
        Assert.InRange(mid, 1f, s._hallStep - 1f);
        s.SlideHall(1);
        Host.Step(1);
        Assert.InRange(s.HallOffset, mid, mid + s._hallStep);
        Host.StepSeconds(0.4f);
        // The second slide aims one step past the interrupted position, not past the first slide's
        // target, and is cut at the strip's end.
        Assert.Equal(MathF.Min(mid + s._hallStep, s._hallMax), s.HallOffset, 0.5f);
        // More slides than there are arcs, so the strip is pushed against its end and has to stay
        // there.
        for (var i = 0; i < 8; i++)
        {
            s.SlideHall(1);
            Host.StepSeconds(0.35f);
        }
        Assert.Equal(s._hallMax, s.HallOffset, 0.5f);
    }

    /// <summary>
    /// The cases fit an even walk from 120 to -120. Of five panels, the third is halfway, at 0, and
    /// the fifth is at -120; panel 9 is held to the last one. A single panel has no walk to share
    /// out and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 5, 120f)]
    [InlineData(2, 5, 0f)]
    [InlineData(4, 5, -120f)]
    [InlineData(9, 5, -120f)]
    public void The_landscape_pans_from_its_right_end_to_its_left_and_stays_centred_for_one_panel(int panel, int count, float x) =>
        Assert.Equal(x, HubStoryScreen.PanTarget(120f, panel, count), 0.01f);

    /// <summary>
    /// Escape and the button share one path: reader 2, arc 1, hall 0. Only a step back from the
    /// hall closes the screen.
    /// </summary>
    [Fact]
    public void Escape_and_the_back_button_step_back_one_view_then_close()
    {
        var s = Open(1, 0, 0);
        Assert.Equal(2, s._view);
        s.OnEscape();
        Assert.Equal(1, s._view);
        Node(s, "Back")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0, s._view);
        Assert.False(s.Closing);
        s.OnEscape();
        Assert.True(s.Closing);
    }

    [Fact]
    public void Keys_move_the_reader_and_are_ignored_under_a_dialog()
    {
        var s = Open(1, 0, 0);
        // Space is spent on ending the typing, so the right arrow that follows can move to the
        // next panel.
        Host.Input.TapKey(KeyCode.Space);
        Host.Step();
        Assert.True(s._typed);
        Host.Input.TapKey(KeyCode.RightArrow);
        Host.Step();
        Assert.Equal(1, s._panel);
        var modal = GameModal.Open(_host, "k", "t", new Vector2(400f, 300f), null, footer: false);
        Host.Input.TapKey(KeyCode.LeftArrow);
        Host.Step();
        Assert.Equal(1, s._panel);
        modal.Close();
        // The dialog needs time to go after Close; until then it could still hold back the arrow.
        Host.StepSeconds(0.5f);
        Host.Input.TapKey(KeyCode.LeftArrow);
        Host.Step();
        Assert.Equal(0, s._panel);
    }

    /// <summary>
    /// The cast mixes a name absent from the lore, ghost, one with an empty name, fa, and five
    /// usable ones. Bo is known, but his panel has no "say".
    /// </summary>
    const string Talk = """
        { "id": "t1", "kanji": "話", "cast": ["ghost", "ana", "bo", "fa", "cy", "di", "ed"], "panels": [
          { "w": "ghost", "say": true, "fr": "Qui parle ?" },
          { "w": "ana", "say": true, "fr": "Moi.", "en": "Me." },
          { "w": "bo", "fr": "Bo se tait." } ] }
        """;

    [Fact]
    public void A_speaker_the_lore_lacks_is_narration_and_a_known_one_speaks_in_quotes()
    {
        var s = Open(1, 1, 0, Talk);
        // Speech turns to narration when the speaker is unknown, and the text then loses its
        // quotes too.
        Assert.Equal(("RÉCIT", "Qui parle ?"), (s._rdSpeaker!.Text, s._rdText!.Text));
        s.ShowPanel(1, true);
        Assert.Equal(("ANA", "«\u00A0Moi.\u00A0»"), (s._rdSpeaker.Text, s._rdText.Text));
        s.ShowPanel(2, true);
        Assert.Equal(("RÉCIT", "Bo se tait."), (s._rdSpeaker.Text, s._rdText.Text));
        // ghost and fa are skipped and the line stops at four names, which leaves Ed out.
        Assert.Equal("   ·   Avec Ana, Bo, Cy, Di", HubStoryScreen.CastLine(s._ch!));

        HubSettings.Language = HubLanguage.En;
        // The panel is shown again because its text is composed when shown, with the quotes of the
        // language then set.
        s.ShowPanel(1, true);
        Assert.Equal("\u201CMe.\u201D", s._rdText.Text);
    }

    [Fact]
    public void The_portrait_searches_a_card_once_per_character_and_again_after_the_collection_load()
    {
        var s = Open(1, 1, 0, Talk);
        s.ShowPanel(1, true);
        // no collection yet: the glyph alone
        Assert.Equal(0, s._cardSearches);
        // The glyph is the first character of Ana's jp name.
        Assert.Equal("ア", s._rdPortrait!.GameObject.GetComponentsInChildren<TextGraphic>().First(t => t.GameObject.Name == "Kanji").Text);
        s._cards = [new CardDto { id = "k", name = "Ana", illustrationUrl = "/art/ana.png", quantity = 1 }];
        s.ShowPanel(2, true);
        s.ShowPanel(1, true);
        s.ShowPanel(2, true);
        s.ShowPanel(1, true);
        // Bo finds nothing, Ana her card, each searched once
        Assert.Equal(2, s._cardSearches);
        // A stored null means searched and not found, which is what spares Bo a second search.
        Assert.Null(s._rdCardOf["bo"]);
        Assert.Equal("k", s._rdCardOf["ana"]!.id);
        Assert.NotNull(Node(s, "Pic"));
        Assert.NotNull(Node(s, "File"));
        // the load's end searches again for the character shown, the panel kept
        TalvorCollectionApi.UseCatalogue([new CardDto { id = "k2", name = "Ana", illustrationUrl = "/art/ana2.png", quantity = 2 }], true);
        // The catalogue is already in place, so the call finishes without the pending loader and
        // the result can be read at once, with no frame between.
        _ = s.LoadCards();
        // Two searches came before and only Ana, the character shown, is searched again, which
        // makes three. Her card changes from k to k2.
        Assert.Equal((3, 1, "k2"), (s._cardSearches, s._panel, s._rdCardOf["ana"]!.id));
        s.ShowPanel(0, true);
        // An unknown speaker has no card to open, and the portrait takes the arc's title instead
        // of a name.
        Assert.Null(Node(s, "File"));
        Assert.Equal("ARC TALK", s._rdPortrait.GameObject.GetComponentsInChildren<TextGraphic>().First(t => t.GameObject.Name == "Name").Text);
    }
}
