/*
 * Runs the story screen on three small arcs and a collection load that each test finishes when it
 * chooses. Open stores a player's progress and then opens the screen, Collection ends the load,
 * and the tests call the screen's methods and read its state. The view number is 0 for the hall, 1
 * for the arc and 2 for the reader. The loader, account, collection and log handler are static, so
 * the constructor sets them and Dispose puts the loader back, resets the collection and unhooks
 * the handler.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Story;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>
/// The story screen on fixture files and a staged collection: progress per player, the seals of arcs and chapters,
/// the moves between views, the reader's typing and panels, and the hall's slides.
/// </summary>
[Collection("Runtime state")]
public sealed class StoryScreen : KitTest
{
    readonly StoryFixture _fixture;
    readonly RectTransform _host;
    /// <summary>
    /// Left pending until a test completes it, so a screen opened before that is still waiting for
    /// its cards.
    /// </summary>
    TaskCompletionSource<(List<CardDto>? Cards, string? Error)> _load = new();
    readonly List<string> _warnings = new();

    public StoryScreen()
    {
        // Only arc two belongs to a set, and its first chapter b1 asks for two cards of it.
        _fixture = new StoryFixture(
            ("one", StoryFixture.Arc("one", 1, null, ("a1", 2, 0), ("a2", 1, 0))),
            ("two", StoryFixture.Arc("two", 2, "SS9", ("b1", 3, 2), ("b2", 1, 0))),
            ("three", StoryFixture.Arc("three", 3, null, ("c1", 1, 0))));
        TalvorCollectionApi.Reset();
        PlayerAccount.SignOut();
        // The lambda reads the field at each call, so a test that replaces _load changes what the
        // next screen waits for.
        HubStoryScreen.LoadCollection = () => _load.Task;
        Log.LineWritten += Keep;
        _host = NewRect(NewCanvas(), "Host");
        // Both anchors sit on one point, which makes the size below the host's real size whatever
        // the canvas measures.
        _host.AnchorMin = _host.AnchorMax = new Vector2(0.5f, 0.5f);
        _host.SizeDelta = new Vector2(1920f, 1080f);
    }

    void Keep(LogLevel level, string text) => _warnings.Add(text);

    public override void Dispose()
    {
        Log.LineWritten -= Keep;
        // The loader is static: left as it was, later tests would wait on this test's task.
        HubStoryScreen.LoadCollection = () => TalvorCollectionApi.Load(false);
        TalvorCollectionApi.Reset();
        _fixture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Progress is a comma-separated list of chapter ids, stored under the owner's key before the
    /// screen opens because the screen takes it up then. The owner must match the current account,
    /// guest when signed out.
    /// </summary>
    HubStoryScreen Open(int arc = -1, int chapter = -1, string done = "", string owner = "guest")
    {
        Preferences.SetString(HubStoryScreen.KeyPrefix + owner, done);
        var screen = HubStoryScreen.OpenOnHost(_host, arc, chapter)!;
        Host.Step();
        return screen;
    }

    static CardDto Card(string id, string? set, int qty) => new() { id = id, name = id, setCode = set, quantity = qty };

    /// <summary>
    /// A completion source takes one result only, so call this once per _load. The two frames let
    /// the screen's continuation run and redraw.
    /// </summary>
    void Collection(params CardDto[] cards)
    {
        _load.SetResult((cards.ToList(), null));
        Host.Step(2);
    }

    static HubStoryData.Arc ArcAt(int i) => HubStoryData.Arcs[i];

    static TextGraphic? Text(Component root, string name) =>
        root.GameObject.GetComponentsInChildren<TextGraphic>().FirstOrDefault(t => t.GameObject.Name == name);

    /// <summary>
    /// Hidden nodes are searched too, so a test can find a button and check that it is inactive.
    /// </summary>
    static GameObject? Node(HubStoryScreen s, string name) => s.Root!.GameObject.GetComponentsInChildren<RectTransform>(true)
        .Select(r => r.GameObject).FirstOrDefault(g => g.Name == name);

    /// <summary>
    /// A bad chapter, as 99 in arc 0, falls back to that arc's view. A bad arc, as 99 or -1, falls
    /// back to the hall even though chapter 0 is valid.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 1)]
    [InlineData(99, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(1, 0, 2)]
    public void Opening_indexes_out_of_range_fall_back_to_the_arc_view_or_the_hall(int arc, int chapter, int view)
    {
        var s = Open(arc, chapter);
        Assert.Equal(view, s._view);
        if (view > 0) Assert.Same(ArcAt(arc), s._arc);
    }

    /// <summary>
    /// Status gives 0 for sealed, 1 for open and 2 for read. The unknown id "ghost" stays in the
    /// progress rather than being cleaned out.
    /// </summary>
    [Fact]
    public void Chapters_open_in_order_arcs_one_after_the_other_and_set_chapters_by_owned_cards()
    {
        var s = Open(done: "a1,ghost");
        Assert.Contains("ghost", s._done);
        Assert.Equal([2, 1], new[] { 0, 1 }.Select(i => s.Status(ArcAt(0), i)));
        Assert.False(s.ArcUnlocked(ArcAt(1)));
        Assert.Equal(0, s.Status(ArcAt(1), 0));

        s._done.Add("a2");
        Assert.True(s.ArcUnlocked(ArcAt(1)));
        // the set chapter waits for the collection: two distinct cards of its set
        Assert.Equal(0, s.Status(ArcAt(1), 0));
        // Only one of these five counts for SS9: x is given twice but is one card, y has a
        // quantity of zero, z has no set and w is from another one.
        Collection(Card("x", "SS9", 2), Card("x", "SS9", 2), Card("y", "SS9", 0), Card("z", null, 3), Card("w", "OTHER", 1));
        Assert.Equal(1, s.Owned(ArcAt(1)));
        Assert.Equal(0, s.Status(ArcAt(1), 0));
        // Raising the count by hand to the two b1 asks for opens it, while b2 still waits for b1
        // to be read.
        s._owned["SS9"] = 2;
        Assert.Equal(1, s.Status(ArcAt(1), 0));
        Assert.Equal(0, s.Status(ArcAt(1), 1));
        Assert.Equal((ArcAt(1), 0), s.Continue());
        // a read chapter stays read whatever else changes
        s._done.Add("b2");
        s._owned.Clear();
        Assert.Equal(2, s.Status(ArcAt(1), 1));
    }

    [Fact]
    public void Progress_is_kept_per_player_and_a_chapter_read_again_writes_nothing()
    {
        Preferences.SetString(HubStoryScreen.KeyPrefix + "u1", "b1");
        var s = Open(0, 1, done: "a1");
        Assert.Equal("talvor.story.guest", s.Key);
        // The open chapter is a2, the last of arc one, so finishing it adds its id to the guest's
        // list and leaves u1's alone.
        s.FinishChapter();
        Assert.Equal("a1,a2", Preferences.GetString("talvor.story.guest"));
        Assert.Equal("b1", Preferences.GetString("talvor.story.u1"));

        // the last chapter of the arc leads to the hall, centred on the next arc
        Assert.Equal((0, ArcAt(1)), (s._view, s._arc));

        // The stored text is changed without the screen knowing. If finishing a1 again saved the
        // screen's own list, "extra" would be lost, so its survival shows that nothing was
        // written.
        Preferences.SetString("talvor.story.guest", "a1,a2,extra");
        s._arc = ArcAt(0);
        s._ch = ArcAt(0).Chapters[0];
        s._view = 2;
        s.Render();
        s.FinishChapter();
        Assert.Equal("a1,a2,extra", Preferences.GetString("talvor.story.guest"));
        // the next chapter is read already: the arc view
        Assert.Equal(1, s._view);
        PlayerAccount.Apply(new MeDto { id = "u1" });
        var signedIn = Open(owner: "u1", done: "b1");
        Assert.Equal("talvor.story.u1", signedIn.Key);
        Assert.Equal(["b1"], signedIn._done);
        PlayerAccount.SignOut();
    }

    [Fact]
    public void A_failed_collection_load_warns_toasts_once_and_keeps_set_chapters_sealed()
    {
        var s = Open(1, -1, done: "a1,a2");
        _load.SetResult((null, "down"));
        Host.Step(2);
        Assert.True(s._cardsLoaded);
        // A failed load still counts as finished, with no cards owned, so b1 stays sealed at 0 of
        // 2.
        Assert.Equal(0, s.Status(ArcAt(1), 0));
        Assert.Single(_warnings, w => w == "[StoryScreen] collection load failed: down");
        Assert.Single(_warnings, w => w.StartsWith("[Toast] Info: HISTOIRE Impossible de charger ta collection.", StringComparison.Ordinal));

        // The spent source has to be replaced before the second opening. This one has already
        // failed when the screen asks for it, which covers a thrown error as well as a returned
        // one.
        _load = new();
        _load.SetException(new InvalidOperationException("boom"));
        var t = Open(1, -1, done: "a1,a2");
        Host.Step(2);
        Assert.Contains("[StoryScreen] collection load threw: boom", _warnings);
        Assert.Contains("Possède 2 cartes  (0 / 2)", Node(t, "Plate0")!.GetComponentsInChildren<TextGraphic>().Select(x => x.Text));
    }

    [Fact]
    public void The_arc_view_shows_dots_while_cards_load_then_the_owned_count()
    {
        var s = Open(1, -1, done: "a1,a2");
        Assert.EndsWith("…", Text(s.Root!, "Src")!.Text);
        // named by the catalogue, the set shows its name, never its code
        var named = Card("z", "SS9", 0);
        named.setName = "Serments d'Ostrevane";
        Collection(Card("x", "SS9", 1), Card("y", "SS9", 1), named);
        Assert.EndsWith("2 cartes Serments d'Ostrevane", Text(s.Root!, "Src")!.Text);
        Assert.DoesNotContain("SS9", Text(s.Root!, "Src")!.Text, StringComparison.Ordinal);
        Assert.Equal("LIRE LE CHAPITRE 1", Node(s, "Cta")!.GetComponentInChildren<TextGraphic>()!.Text);
    }

    /// <summary>
    /// Chapter a1 has two panels. The first Advance ends the typing on panel 0, the second moves to
    /// panel 1, where the button offers to finish the chapter. Going back shows panel 0 already
    /// typed.
    /// </summary>
    [Fact]
    public void A_tap_completes_the_typing_the_next_moves_on_and_left_at_the_first_panel_does_nothing()
    {
        var s = Open(0, 0);
        Host.Step(3);
        Assert.False(s._typed);
        Assert.InRange(s._rdText!.MaxVisibleCharacters, 1, s._rdText.Text.Length - 1);
        Assert.False(Node(s, "PrevPanel")!.ActiveSelf);
        s.PrevPanel();
        Assert.Equal(0, s._panel);
        s.Advance();
        Assert.True(s._typed);
        Assert.Equal(0, s._panel);
        s.Advance();
        Assert.Equal(1, s._panel);
        Assert.True(Node(s, "PrevPanel")!.ActiveSelf);
        Assert.Equal("TERMINER LE CHAPITRE", s.CtaText());
        s.PrevPanel();
        Assert.Equal((0, true), (s._panel, s._typed));
        Assert.Equal("SUIVANT", s.CtaText());
    }

    /// <summary>
    /// Fast animations shorten the pace to 0.55, so the rate rises to 75 / 0.55, about 136
    /// characters a second.
    /// </summary>
    [Theory]
    [InlineData(false, 75f)]
    [InlineData(true, 75f / 0.55f)]
    public void Typing_runs_at_seventy_five_a_second_divided_by_the_pace(bool fast, float rate)
    {
        HubSettings.FastAnimations = fast;
        Assert.Equal(rate, HubStoryScreen.TypingSpeed, 0.01f);
        var s = Open(0, 0);
        Host.Step(1);
        var before = s._rdText!.MaxVisibleCharacters;
        Host.Step(12);
        // Twelve frames are counted as 0.2 seconds. That is 15 characters at the normal rate and
        // 27 at the fast one, each with two of slack for frame rounding.
        Assert.InRange(s._rdText.MaxVisibleCharacters - before, (int)(rate * 0.2f) - 2, (int)(rate * 0.2f) + 2);
    }

    [Fact]
    public void Reduced_motion_shows_the_whole_text_at_once()
    {
        HubSettings.ReduceMotion = true;
        var s = Open(0, 0);
        Assert.True(s._typed);
        // The limit may lie above the text's length, since anything from the length up shows it
        // whole.
        Assert.True(s._rdText!.MaxVisibleCharacters >= s._rdText.Text.Length);
    }
}
