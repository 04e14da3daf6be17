/*
 * Holds the set-up shared by the friends, decks and guild tests, along with the friends tests
 * themselves. A test makes a page, attaches a screen with Ensure, then finds elements by path and
 * presses their buttons or measures their rectangles. AssertBookOfChromeOnly compares the static
 * layout book with the JSON file written in the output folder. Static choices made by the decks
 * and guild tests are undone in Dispose, since they would otherwise carry over into the next test.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Hub.Reference;

namespace TalvorTCG.Tests.Hub.Reference;

/// <summary>The friends, decks and guild screens built outside a running game: their sample copies and their layout books.</summary>
[Collection("Runtime state")]
public sealed partial class FriendsDecksGuildReferences : ReferenceScreenTest
{
    /// <summary>
    /// The catalogue and the guild variant are static, so they are put back here whatever the test
    /// chose, before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        DeckReferenceCopy.RefCatalogue = TalvorTCG.Api.CollectionCatalog.Seed;
        GuildReferenceCopy.PreferMemberFixture = false;
        base.Dispose();
    }

    /// <summary>
    /// Throws with the path in the message, so a renamed element is easier to trace than a bare
    /// null reference.
    /// </summary>
    static RectTransform Rt(GameObject page, string path) =>
        RectTransform.Of(page.Find(path)) ?? throw new InvalidOperationException("nothing at " + path);

    /// <summary>
    /// Invokes the button's handlers directly, so no pointer position or hit area is involved. A
    /// missing object and an object without a button raise the same error.
    /// </summary>
    static void Click(GameObject page, string path) =>
        (page.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button at " + path)).OnClick.Invoke();

    // The book on disk holds only what the chrome records: the layout itself adds nothing.
    void AssertBookOfChromeOnly(string screenId)
    {
        Assert.Equal(screenId, RedAzielityLayoutBook.ScreenId);
        // The order matters as well as the ids: the bar is recorded before the profile pod.
        Assert.Equal(new[] { "chrome", "profilePod" }, RedAzielityLayoutBook.Entries.Select(e => e.Id));
        Assert.Equal(RedAzielityLayoutBook.ExportJson(), File.ReadAllText(Path.Combine(output, screenId + ".json")));
    }

    // Runs the body with the resources pointed at an empty folder: no icon, no picture ships.
    void WithoutArt(Action body)
    {
        var root = Resources.Root;
        Resources.Root = Directory.CreateDirectory(Path.Combine(output, "no-art")).FullName;
        // The root is shared by later tests, so finally restores it even when an assertion in the
        // body throws.
        try { body(); }
        finally { Resources.Root = root; }
    }

    [Fact]
    public void The_friends_deck_selector_cycles_its_two_samples_and_the_book_holds_no_element_of_its_own()
    {
        var page = Page("Friends");
        var screen = RedAzielityFriends.Ensure(shell, page)!;
        Assert.False(screen.GameView);
        AssertBookOfChromeOnly("amis");
        Assert.Equal("Varnhold Starter", Text(page, "DeckSelect/T").Text);
        Click(page, "DeckSelect");
        Assert.Equal(("Korrigane Aggro", 1), (Text(page, "DeckSelect/T").Text, screen.DeckIndex));
        // With two samples, the second press wraps from index 1 back to 0.
        Click(page, "DeckSelect");
        Assert.Equal(("Varnhold Starter", 0), (Text(page, "DeckSelect/T").Text, screen.DeckIndex));

        // the index outlives a rebuild, the label starts over
        Click(page, "DeckSelect");
        screen.Rebuild();
        Assert.Equal(("Varnhold Starter", 1), (Text(page, "DeckSelect/T").Text, screen.DeckIndex));
    }

    [Fact]
    public void The_four_allies_sit_in_two_columns_and_their_last_action_ends_inside_the_card()
    {
        var page = Page("Friends");
        RedAzielityFriends.Ensure(shell, page);
        // Web coordinates count down from the top, so y = 1080 − top − height: 495.4 for the first
        // line and 417.4 for the second. Tuples compare floats exactly, so these stay as
        // expressions rather than rounded results.
        var expected = new[] { (177f, 1080f - 514.6f - 70f), (956f, 1080f - 514.6f - 70f), (177f, 1080f - 592.6f - 70f), (956f, 1080f - 592.6f - 70f) };
        for (var i = 0; i < 4; i++)
        {
            var card = Rt(page, "Friend_" + i);
            Assert.Equal(expected[i], (card.AnchoredPosition.X, card.AnchoredPosition.Y));
            Assert.Equal(RedAzielityFriends.Friends[i].Username, Text(page, "Friend_" + i + "/Name").Text);
            var last = Rt(page, "Friend_" + i + "/Ret");
            // Left edge plus width gives the right edge of the last button, which must not pass
            // the card's width.
            Assert.Equal(753.8f, last.AnchoredPosition.X + last.SizeDelta.X, 3);
            Assert.True(last.AnchoredPosition.X + last.SizeDelta.X <= RedAzielityFriends.CardWebW);
        }
        Assert.Equal("D", Text(page, "PendCard/Av/I").Text);
    }

    /// <summary>
    /// The widths are those of the buttons, and the label must match its button from corner to
    /// corner at a height of 36.
    /// </summary>
    [Theory]
    [InlineData("Duo", 105f)]
    [InlineData("Msg", 108f)]
    [InlineData("Def", 96f)]
    [InlineData("Sig", 112f)]
    [InlineData("Ret", 82f)]
    public void Without_icon_sprites_each_action_label_spans_its_button(string action, float width) => WithoutArt(() =>
    {
        var page = Page("Friends");
        RedAzielityFriends.Ensure(shell, page);
        var label = Rt(page, "Friend_0/" + action + "/T");
        Assert.Equal((0f, 0f, width, 36f), (label.AnchoredPosition.X, label.AnchoredPosition.Y, label.SizeDelta.X, label.SizeDelta.Y));
        Assert.Equal(width, Rt(page, "Friend_0/" + action).SizeDelta.X);
    });

    [Fact]
    public void With_its_icon_an_action_label_leaves_room_on_the_left()
    {
        // the crossed swords ship
        var page = Page("Friends");
        RedAzielityFriends.Ensure(shell, page);
        var label = Rt(page, "Friend_0/Def/T");
        // The label starts 22 in, after the icon, and is 24 narrower than the button: 72 wide, so
        // it ends at 94 of 96.
        Assert.Equal((22f, 96f - 24f), (label.AnchoredPosition.X, label.SizeDelta.X));
    }
}
