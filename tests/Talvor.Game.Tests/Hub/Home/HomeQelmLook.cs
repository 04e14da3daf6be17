/*
 * Checks what the home page writes and where it puts it: headers, shortcut words, the event row
 * and the chat preview. Most tests open a hub and read texts or picture names by path under the
 * stage object; the word fallback and the choice of event are tested by calling RedAzielityHome
 * directly. Language, the service clock and the last chat message are static state, set before the
 * hub opens, because the home is built from them. Dispose clears the staged message and the clock.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The home's ink look: its texts in each language, the word fallbacks, the seasonal list row and the chat preview.</summary>
[Collection("Runtime state")]
public sealed class HomeQelmLook : ShellTest
{
    public override void Dispose()
    {
        // Both are static; a message or a December clock left behind would change the home that a
        // later test builds.
        ChatCache.StageLastGlobal(null);
        ServiceClock.Source = null;
        base.Dispose();
    }

    /// <summary>
    /// The stage is a named child of the home page; the paths in these tests start from it.
    /// </summary>
    static GameObject Stage(HubShellController shell) => Page(shell, HubTab.Accueil).FindChild(RedAzielityHome.RootName)!;

    static string Text(GameObject stage, string path) => stage.Find(path)!.GetComponent<TextGraphic>()!.Text;

    // a word the home shows: its text, or the name of the word's picture
    static string Word(GameObject stage, string path) =>
        stage.Find(path)!.GetComponent<TextGraphic>()?.Text ?? stage.Find(path)!.GetComponent<Image>()!.Sprite!.Name;

    /// <summary>
    /// Ends of the shortcut rows' object names. They stay French in either language, so the same
    /// paths work before and after a switch.
    /// </summary>
    static readonly string[] Rows = { "Collection", "Decks", "Boosters", "Inventaire", "Guilde" };

    // the home opened in one language, then switched (or not) to another: every word in the language shown last
    [Theory]
    [InlineData(HubLanguage.En, null, "HEADQUARTERS|HEADLINES|FRIENDS  ›|WORKSHOP  ›|word_collection|word_decks|word_boosters|BAG|word_guild")]
    [InlineData(HubLanguage.Fr, HubLanguage.En, "HEADQUARTERS|HEADLINES|FRIENDS  ›|WORKSHOP  ›|word_collection|word_decks|word_boosters|BAG|word_guild")]
    [InlineData(HubLanguage.En, HubLanguage.Fr, "QUARTIER GÉNÉRAL|À LA UNE|AMIS  ›|ATELIER  ›|word_collection|word_decks|word_boosters|SAC|word_guilde")]
    public void The_headers_links_and_shortcut_words_follow_the_language(HubLanguage opened, HubLanguage? switched, string expected)
    {
        // The language is set before opening, so the first build is already in it and a switch
        // afterwards has something to replace.
        HubSettings.Language = opened;
        var shell = OpenHub();
        if (switched is { } to)
        {
            HubSettings.Language = to;
            // One step lets the home take up the new language before its words are read.
            Host.Step();
        }
        // Looked up after the switch, so the words are read from the stage as it stands then.
        var stage = Stage(shell);
        var shown = new[] { "~QgCol/QgLab/T", "~ActCol/ActLab/T", "~QgCol/Amis/L", "~QgCol/Atelier/L" }
            .Concat(Rows.Select(r => "~QgCol/QG_" + r + "/Title")).Select(p => Word(stage, p));
        // Four headers and links come first, then the five rows. The inventory row shows plain
        // text, BAG or SAC, where the others give a picture's name.
        Assert.Equal(expected, string.Join("|", shown));
    }

    [Fact]
    public void A_shortcut_s_kanji_follows_its_word_and_the_links_follow_each_other()
    {
        var stage = Stage(OpenHub());
        foreach (var label in new[] { "Collection", "Decks" })
        {
            var row = stage.Find("~QgCol/QG_" + label)!;
            // the word's picture carries a blank 12 at each side
            var w = RectTransform.Of(row.FindChild("Title")!)!.SizeDelta.X - 24f;
            // The kanji starts 28 past the word's visible width, so a longer word pushes it along
            // instead of running under it.
            Assert.Equal(28f + w, RectTransform.Of(row.FindChild("Kanji")!)!.AnchoredPosition.X, 2);
        }
        var amis = RectTransform.Of(stage.Find("~QgCol/Amis")!)!;
        var atelier = RectTransform.Of(stage.Find("~QgCol/Atelier")!)!;
        // The link's box is 12 wider than its word; the second link begins 20 after that word
        // ends.
        var w1 = amis.SizeDelta.X - 12f;
        // Reads the slide-in's Home, the resting place, because the link's current position may
        // still be offset by its entrance.
        Assert.Equal(new System.Numerics.Vector2(w1 + 20f, -410f), atelier.GetComponent<TalvorTCG.UiKit.GameSlideIn>()!.Home);
    }

    [Fact]
    public void A_word_without_its_picture_is_written_in_the_display_face_and_gives_its_width()
    {
        var row = GameUi.Rect(new GameObject("Row").AddComponent<RectTransform>(), "R");
        // No picture goes by this name, so the word is drawn as text; the returned width is what a
        // caller needs to place something after it.
        var w = RedAzielityHome.Word(row, "Title", "no-such-word", "COLLECTION", 34f, Color.White, new System.Numerics.Vector2(14f, -5f));
        var text = row.GameObject.FindChild("Title")!.GetComponent<TextGraphic>()!;
        Assert.Equal(("COLLECTION", text.PreferredWidth), (text.Text, w));
        Assert.Null(row.GameObject.FindChild("Title")!.GetComponent<Image>());
    }

    /// <summary>
    /// The advent day counts only while the Christmas flag is on: day 3 without it gives Halloween.
    /// Day 0 means no advent day, so Halloween comes next if on, and the guild is left when neither
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(3, true, false, false, RedAzielityHome.EventKind.Advent, "AVENT", "Jour 3 · ta surprise")]
    [InlineData(3, true, false, true, RedAzielityHome.EventKind.Advent, "ADVENT", "Day 3 · your gift")]
    [InlineData(0, true, false, false, RedAzielityHome.EventKind.Guild, "GUILDE", "Plus forts ensemble")]
    [InlineData(0, true, true, true, RedAzielityHome.EventKind.Halloween, "HALLOWEEN", "Event on now")]
    [InlineData(3, false, true, false, RedAzielityHome.EventKind.Halloween, "HALLOWEEN", "Événement en cours")]
    public void List_row_two_is_the_advent_day_else_Halloween_else_the_guild(int day, bool christmas, bool halloween, bool english,
        RedAzielityHome.EventKind kind, string word, string hint)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        var link = RedAzielityHome.EventLink(day, christmas, halloween);
        Assert.Equal((kind, word, hint), (link.Kind, link.Fallback, link.Hint));
    }

    /// <summary>
    /// 3 December falls on an advent day and shows its picture and hint; 26 December is past the
    /// last one, so the row goes back to the guild.
    /// </summary>
    [Theory]
    [InlineData(3, "word_avent", "Jour 3 · ta surprise")]
    [InlineData(26, "word_guilde_s", "Plus forts ensemble")]
    public void In_December_the_built_row_follows_the_calendar(int day, string word, string hint)
    {
        // The clock is fixed before the hub opens, since the row is chosen while the home is
        // built.
        ServiceClock.Source = () => new DateTime(2026, 12, day, 10, 0, 0, DateTimeKind.Utc);
        var stage = Stage(OpenHub());
        Assert.Equal((word, hint), (Word(stage, "~ActCol/Evenement/L"), Text(stage, "~ActCol/Evenement/S")));
    }

    /// <summary>
    /// One name is short with a long message, the other long with a short message and a tag inside,
    /// so the shared width is tested from both sides.
    /// </summary>
    [Theory]
    [InlineData("Kaelen", "gg <b>bien</b> joué, on refait une partie ce soir ou demain après le tournoi ?")]
    [InlineData("<b>Ysolde</b>-la-très-longue-lame-du-crépuscule-de-Pellamar", "ok")]
    public void The_chat_preview_keeps_room_for_the_message_and_shows_tags_as_typed(string who, string text)
    {
        ChatCache.StageLastGlobal((who, text, "21:04"));
        var stage = Stage(OpenHub());
        // The widths come from layout, so the steps must run before the rectangles are read.
        Host.Step(2);
        var whoText = stage.Find("Chat/Row/Who")!.GetComponent<TextGraphic>()!;
        var msg = stage.Find("Chat/Row/Msg")!.GetComponent<TextGraphic>()!;
        Assert.Equal((RedAzielityHome.Safe(who), RedAzielityHome.Safe(text)), (whoText.Text, msg.Text));
        Assert.DoesNotContain("<b>", whoText.Text + msg.Text, StringComparison.Ordinal);
        // Once parsed as rich text and freed of zero-width spaces, the two labels give back just
        // what was typed: the tags are neither applied nor lost.
        Assert.Equal(who + text, RichTextParser.Parse(whoText.Text + msg.Text).Plain.Replace("\u200B", "", StringComparison.Ordinal));
        var wWho = whoText.RectTransform.Rect.Width;
        var wMsg = msg.RectTransform.Rect.Width;
        // Name and message share a row of 296 with a gap of 10, so together they fill 286.
        Assert.Equal(296f - 10f, wWho + wMsg, 1);
        Assert.True(wMsg >= RedAzielityHome.ChatMsgMin - 0.5f && wWho >= RedAzielityHome.ChatWhoMin - 0.5f, wWho + " / " + wMsg);
        // A short name takes just its own width and leaves the rest to the message; a long one is
        // cut back until the message has its minimum.
        if (who == "Kaelen") Assert.Equal(whoText.PreferredWidth, wWho, 1);
        else Assert.Equal(RedAzielityHome.ChatMsgMin, wMsg, 1);
    }

    [Fact]
    public void Without_a_kept_message_the_tile_offers_to_open_the_chat()
    {
        var stage = Stage(OpenHub());
        // The sender label is not made at all when no message is kept, so code that looks for it
        // has to expect null.
        Assert.Null(stage.Find("Chat/Row/Who"));
        Assert.Equal(("Ouvrir le chat", ""), (Text(stage, "Chat/Row/Msg"), Text(stage, "Chat/When")));
    }
}
