/*
 * Drives the codex screen as a player would, by keys, search text, chapter picks and buttons, and
 * reads back its state and the texts it built. A LoreFixture supplies one character and three
 * chapters of 4, 0 and 200 entries, and each test opens the screen on a host of fixed size.
 * Chapter and A-Z order are static on HubLoreCodex and survive a screen, whereas selection and
 * query belong to one opening. Selection and row bindings are positions in the current view, with
 * -1 for no selection, so they change meaning whenever the view is sorted or filtered.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Lore;

/// <summary>
/// The lore codex on a fixture of its own: counts, search across chapters, A-Z keys, keyboard stepping, the rail
/// clearing a search, the chapter remembered between openings, the linked and unlinked entries and the pooled rows.
/// </summary>
[Collection("Runtime state")]
public sealed class LoreCodexScreen : KitTest
{
    /// <summary>
    /// The target of the "lore": "ab" link in the codex below; the other link, "nobody", has no
    /// character to find.
    /// </summary>
    const string Character = """[ { "id": "ab", "name": "Ab", "faction": "brelam", "aliases": ["Ab"], "rank": { "fr": "Archer" } } ]""";

    /// <summary>
    /// Chapter positions are alpha 0, empty 1 and big 2. The empty chapter has no "entries"
    /// property at all, which must read as an empty list.
    /// </summary>
    static string Codex()
    {
        // Numbers are padded to three digits, so "Item 19" is a fragment of Item 190 to Item 199
        // but not of Item 019.
        var big = string.Join(",", Enumerable.Range(0, 200).Select(i =>
            "{ \"id\": \"i" + i + "\", \"name\": \"Item " + i.ToString("000") + "\", \"text\": { \"fr\": \"remplissage\" } }"));
        return """
            { "chapters": [
              { "id": "alpha", "kanji": "甲", "title": { "fr": "Alpha" }, "intro": { "fr": "Intro alpha." }, "entries": [
                { "id": "varo", "name": "Varo Kel", "jp": "ヴァロ", "lore": "ab", "text": { "fr": "Un archer." } },
                { "id": "zed", "name": "B Zed", "lore": "nobody", "text": { "fr": "Personne." } },
                { "id": "apple", "name": "12 Apple", "text": { "fr": "Fruit." } },
                { "id": "ox", "name": "Ox", "name_en": "Oxen" } ] },
              { "id": "empty", "kanji": "空", "title": { "fr": "Vide" }, "intro": { "fr": "Rien." } },
              { "id": "big", "kanji": "大", "title": { "fr": "Grand" }, "entries": [
            """ + big + "] } ] }";
    }

    readonly LoreFixture _fixture = new(("Lore/a.json", Character), ("LoreCodex/codex.json", Codex()));
    readonly RectTransform _host;

    public LoreCodexScreen()
    {
        _host = NewRect(NewCanvas(), "Host");
        // With both anchors on one point, SizeDelta is the real size, so the number of rows that
        // fit does not depend on the canvas.
        _host.AnchorMin = _host.AnchorMax = new Vector2(0.5f, 0.5f);
        _host.SizeDelta = new Vector2(1920f, 1080f);
    }

    public override void Dispose()
    {
        _fixture.Dispose();
        base.Dispose();
    }

    HubLoreCodex Open(string? chapter = null) => HubLoreCodex.OpenOnHost(_host, chapter)!;

    static TextGraphic? Text(Component root, string name) =>
        root.GameObject.GetComponentsInChildren<TextGraphic>().FirstOrDefault(t => t.GameObject.Name == name);

    // the list's kicker, below the header's own
    static string ListKicker(HubLoreCodex codex) =>
        codex.Root!.GameObject.GetComponentsInChildren<TextGraphic>().Last(t => t.GameObject.Name == "Kicker").Text;

    /// <summary>
    /// Names in display order: EntryAt takes a position in the view, after sorting and filtering,
    /// not one in the chapter.
    /// </summary>
    static string[] Names(HubLoreCodex codex) => Enumerable.Range(0, codex.View.Count).Select(i => codex.EntryAt(i).name!).ToArray();

    [Fact]
    public void An_empty_chapter_counts_zero_and_still_shows_its_page()
    {
        var codex = Open("empty");
        Assert.Equal(1, HubLoreCodex.RememberedChapter);
        Assert.Empty(codex.View);
        Assert.Equal("VIDE  ·  0", ListKicker(codex));
        Assert.Equal("0 ENTRÉES", Text(codex.DetailContent!, "Cnt")!.Text);
        Assert.Equal("Rien.", Text(codex.DetailContent!, "Intro")!.Text);
        // Pooled rows are kept and switched off when there is nothing to bind them to.
        Assert.All(codex.Pool, r => Assert.False(r.rt.GameObject.ActiveSelf));
    }

    [Fact]
    public void Search_finds_a_fragment_inside_a_name_across_chapters_and_punctuation_alone_changes_nothing()
    {
        var codex = Open("big");
        // Punctuation folds to no word, so it counts as no query and the chapter's 200 entries
        // stay listed.
        codex.SearchField!.Text = "?!";
        Assert.False(codex.Searching);
        Assert.Equal(200, codex.View.Count);

        codex.SearchField.Text = "aro";
        Assert.True(codex.Searching);
        // The match falls inside a word and in another chapter than the open one, unlike the
        // catalogue's whole-word matching of card names.
        Assert.Equal(new[] { "Varo Kel" }, Names(codex));
        Assert.Equal("« aro »", Text(codex.DetailContent!, "Title")!.Text);

        codex.SearchField.Text = "Item 19";
        Assert.Equal(10, codex.View.Count); // 190 to 199
        Assert.Equal("RÉSULTATS  ·  10", ListKicker(codex));
        codex.SearchField.Text = "zzz";
        Assert.Empty(codex.View);
        Assert.Equal("Aucune entrée ne correspond.", Text(codex.DetailContent!, "Hint")!.Text);
    }

    /// <summary>
    /// Leading numbers and single letters are dropped while another word follows: "7 8 Nine" loses
    /// two, but "7 8" keeps its last word so that the key is never blank. "Él" has two letters and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("B Zed", "zed")]
    [InlineData("12 Apple", "apple")]
    [InlineData("7 8 Nine", "nine")]
    [InlineData("Q", "q")] // a single short word stays
    [InlineData("7 8", "8")]
    [InlineData("Él Varo", "el varo")]
    public void A_to_Z_skips_a_leading_initial_or_number(string name, string key) =>
        Assert.Equal(key, HubLoreCodex.SortKey(new HubLoreCodex.CEntry { name = name }));

    [Fact]
    public void The_A_to_Z_toggle_sorts_the_view_and_is_remembered()
    {
        var codex = Open();
        codex.Select(2);
        codex.ToggleAlpha();
        // The keys compared are apple, ox, varo kel and zed, hence B Zed at the end.
        Assert.Equal(new[] { "12 Apple", "Ox", "Varo Kel", "B Zed" }, Names(codex));
        // Position 2 names another entry after sorting, so the toggle clears the selection.
        Assert.Equal(-1, codex.Selection);
        Host.Step(1);
        Assert.True(HubLoreCodex.AlphaSort);
        Assert.Equal(new[] { "12 Apple", "Ox", "Varo Kel", "B Zed" }, Names(Open()));
    }

    [Fact]
    public void Arrow_keys_step_through_the_list_and_the_chapters_but_not_during_a_search()
    {
        var codex = Open();
        void Key(KeyCode k)
        {
            Host.Input.TapKey(k);
            Host.Step(1);
        }

        // From no selection, Down starts at the first entry; Up from there returns to -1, and a
        // further Up stays there.
        Key(KeyCode.DownArrow);
        Assert.Equal(0, codex.Selection);
        Key(KeyCode.UpArrow);
        Assert.Equal(-1, codex.Selection);
        Assert.Equal("ALPHA", Text(codex.DetailContent!, "Title")!.Text); // the chapter page again
        Key(KeyCode.UpArrow);
        Assert.Equal(-1, codex.Selection);
        // 3 is the last of four entries: Down must neither wrap nor run past the end.
        codex.Select(3);
        Key(KeyCode.DownArrow);
        Assert.Equal(3, codex.Selection);

        // Left on the first chapter does not wrap either.
        Key(KeyCode.LeftArrow);
        Assert.Equal(0, HubLoreCodex.RememberedChapter);
        Key(KeyCode.RightArrow);
        // Changing chapter drops the selection, as positions refer to the new list.
        Assert.Equal((1, -1), (HubLoreCodex.RememberedChapter, codex.Selection));
        codex.SearchField!.Text = "item";
        Key(KeyCode.RightArrow);
        // Results span chapters, so Right is ignored while a query runs and the chapter stays at
        // 1.
        Assert.Equal(1, HubLoreCodex.RememberedChapter);
    }

    [Fact]
    public void Clicking_the_current_chapter_only_clears_a_running_search()
    {
        var codex = Open();
        codex.Select(1);
        // Chapter 0 is already open and no search runs, so the pick must leave the selection
        // alone.
        codex.PickChapter(0);
        Assert.Equal(1, codex.Selection);

        codex.SearchField!.Text = "item";
        Assert.Equal(200, codex.View.Count);
        codex.PickChapter(0);
        Assert.False(codex.Searching);
        // The stored query and the visible field have to be emptied together, or the field would
        // show a search that no longer applies.
        Assert.Equal(("", ""), (codex.Query, codex.SearchField.Text));
        Assert.Equal(4, codex.View.Count);
    }

    [Fact]
    public void Reopening_shows_the_last_chapter_with_nothing_selected_and_no_search()
    {
        var codex = Open();
        codex.Chapter(2);
        codex.Select(5);
        codex.SearchField!.Text = "alpha";
        codex.Close();
        Host.Step(1);
        // An id that matches no chapter falls back on the remembered one, here position 2.
        var again = Open("unknown");
        Assert.Equal((2, -1, ""), (HubLoreCodex.RememberedChapter, again.Selection, again.Query));
        Assert.Equal(200, again.View.Count);
        // A known id wins over the remembered chapter: alpha has 4 entries.
        Assert.Equal(0, Open("alpha").View.Count - 4);
    }

    [Fact]
    public void A_linked_entry_shows_its_faction_and_file_and_an_unlinked_one_a_gold_bar_only()
    {
        var codex = Open();
        codex.Select(0);
        // Faction and rank come from the linked character, not from the codex entry.
        Assert.Equal("<color=#73CCFF>■</color>  BRELAM   <alpha=#AA>Archer", Text(codex.DetailContent!, "Fac")!.Text);
        var file = codex.DetailContent!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Fiche");
        file.OnClick.Invoke();
        var modal = GameModal.Topmost!;
        Assert.Equal("AB", modal.Title.Text);
        // The file is opened on a character and not on a card, so it has no card face.
        Assert.Null(modal.Body.GameObject.FindChild("Card"));
        modal.Close();

        codex.Select(1);
        // This entry does carry a link, but to an id the catalogue lacks, so it gets neither
        // faction line nor file button.
        Assert.Null(Text(codex.DetailContent!, "Fac"));
        Assert.DoesNotContain(codex.DetailContent!.GameObject.GetComponentsInChildren<Button>(), b => b.GameObject.Name == "Fiche");
        // Position 2 is 12 Apple, which has no link.
        var unlinked = codex.Pool.Single(r => r.bound == 2);
        Assert.Equal(GameUi.A(GameUi.Gold, 0.55f), unlinked.bar.fillA);
    }

    [Fact]
    public void Only_the_rows_in_view_exist_and_scrolling_rebinds_them()
    {
        var codex = Open("big");
        var pool = codex.Pool.Count;
        Assert.InRange(pool, 4, 20);
        // Scrolls down by exactly 100 row steps; the rows are then rebound by a direct call.
        codex.ListContent!.AnchoredPosition = new Vector2(0f, 100f * HubLoreCodex.RowStep);
        codex.RefreshRows(false);
        // No row was created or destroyed by the scroll: the same objects now show other entries.
        Assert.Equal(pool, codex.ListContent.GameObject.ChildCount);
        // Sorted because a reused row keeps its place in the pool, whose order need not follow the
        // list.
        var bound = codex.Pool.Where(r => r.rt.GameObject.ActiveSelf).Select(r => r.bound).Order().ToArray();
        Assert.Equal(Enumerable.Range(99, pool), bound);
        Assert.All(codex.Pool, r => Assert.Equal(codex.EntryAt(r.bound).name, r.name.Text));
        // Rows hang down from the top of the content, so Y is negative: minus the position times
        // RowStep, less the padding.
        Assert.Equal(-(100f * HubLoreCodex.RowStep + HubLoreCodex.ListPad), codex.Pool.Single(r => r.bound == 100).rt.AnchoredPosition.Y);
    }

    [Fact]
    public void Escape_closes_the_open_file_first_and_then_the_codex()
    {
        var codex = Open();
        codex.Select(0);
        codex.DetailContent!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Fiche").OnClick.Invoke();
        Assert.NotNull(GameModal.Topmost);
        Host.Input.TapKey(KeyCode.Escape);
        // Leaves the file time to finish closing, so that the second Escape meets only the codex.
        Host.StepSeconds(0.5f);
        Assert.Null(GameModal.Topmost);
        Assert.False(codex.Closing);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1);
        Assert.True(codex.Closing);
    }

    [Fact]
    public void Without_a_codex_the_screen_says_it_is_unavailable()
    {
        File.Delete(Path.Combine(_fixture.Dir, "LoreCodex", "codex.json"));
        // Drops any codex already held in memory, so that the next opening has to look for the
        // deleted file.
        HubLoreCodex.Forget();
        var codex = Open();
        Assert.Equal("CODEX INDISPONIBLE", Text(codex.Root!, "Unavailable")!.Text);
        Assert.Null(codex.SearchField);
        // No assertion follows: the key only has to pass without an exception when there is no
        // list to step through.
        Host.Input.TapKey(KeyCode.DownArrow);
        Host.Step(1);
    }
}
