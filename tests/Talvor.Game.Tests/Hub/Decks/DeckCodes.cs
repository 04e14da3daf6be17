/*
 * Drives the deck screen's copy button, discard question and import window, and checks the
 * clipboard, the modals and the requests that reach the local backend. Tests build the screen with
 * WithDecks, which scripts the deck list before loading, then open the window through the editor's
 * button or directly through s.Codes. The small helpers read the modal that results, and Until
 * waits for replies that come later. Language, tokens, clipboard and card catalogue outlive a
 * single call, so a test sets what it depends on before it opens the window.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Decks;

/// <summary>Deck codes on the deck screen: the copy, the discard question, and the import window over the local backend.</summary>
[Collection(StaticState.Name)]
public sealed class DeckCodes : DeckScreenTest
{
    public DeckCodes(BackendFixture fixture) : base(fixture)
    {
    }

    /// <summary>
    /// Card "c" has quantity 0 and stands for a card known but not owned; an id outside this list,
    /// such as "zz", is an unknown one. The list is shared by the tests, so none may change it.
    /// </summary>
    static readonly List<CardDto> Cards = new() { Card("a", quantity: 2), Card("b"), Card("c", quantity: 0), Card("d"), Card("e") };

    /// <summary>
    /// A null list falls back to Cards, but an empty list is kept as it is: that is how a test gets
    /// a collection that is not known yet.
    /// </summary>
    RedAzielityDecks WithDecks(List<CardDto>? cards, params object[] decks)
    {
        // The route has to be in place before Loaded starts the screen, or the decks would be
        // missing from its list.
        Backend.On("GET", ListPage1, Reply.Data(decks));
        return Loaded(cards ?? Cards);
    }

    /// <summary>
    /// Encodes rows without checking them against Cards, so a test can make a code with unknown ids
    /// or too many copies. The deck name "Partage" is what the preview later shows in capitals.
    /// </summary>
    static string Code(params (string Id, int Quantity)[] rows) =>
        TalvorDeckCode.Encode("Partage", rows.Select(r => new DeckCardDto { cardId = r.Id, quantity = r.Quantity }));

    /// <summary>
    /// The path starts at the modal's Body. A missing node throws here and fails the test, so
    /// absence has to be checked with Find instead; the footer's nodes are not reached this way.
    /// </summary>
    static T Node<T>(GameModal m, string path) where T : Component => m.Body.GameObject.Find(path)!.GetComponent<T>()!;

    static string Status(GameModal m) => Node<TextGraphic>(m, "Status").Text;

    /// <summary>
    /// Takes the last child of the footer, so a button added after CREATE would break the tests
    /// that use this.
    /// </summary>
    static Button Create(GameModal m) => m.Footer!.GameObject.Children.Last().GetComponent<Button>()!;

    static int RuleLines(GameModal m) => m.Body.GameObject.Find("Preview")!.Children.Count(c => c.Name == "Rule");

    /// <summary>
    /// The button is found by its visible label, so the label must match the test's language:
    /// "DISCARD" in English, "ABANDONNER" in French.
    /// </summary>
    static void Press(GameModal m, string label) => m.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!.OnClick.Invoke();

    [Theory]
    // deck (id:quantity), edited afterwards, language → message, clipboard written
    [InlineData("a:1,b:1", true, "fr", "CODE COPIÉ · VERSION NON SAUVEGARDÉE", true)]
    [InlineData("b:1", false, "fr", "CODE COPIÉ · 1 CARTES", true)]
    [InlineData("b:1", false, "en", "CODE COPIED · 1 CARDS", true)]
    [InlineData("", false, "en", "EMPTY DECK · NOTHING TO COPY", false)]
    public void Copy_puts_the_edited_version_on_the_clipboard_and_says_what_it_copied(string deck, bool edited, string lang, string message, bool copied)
    {
        if (lang == "en") English();
        // "a:1,b:1" becomes ("a", 1) and ("b", 1). Dropping empty entries turns "" into an empty
        // deck; without it the single empty piece would have no quantity to read.
        var entries = deck.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split(':')).Select(e => (e[0], int.Parse(e[1]))).ToArray();
        var s = WithDecks(null, DeckJson("d1", "Alpha", entries));
        // Takes "a" out of the a:1,b:1 deck without saving, so the stored deck and the edited one
        // differ.
        if (edited) s.Editor.RemoveCard("a");
        // A known text put there first shows whether the copy wrote anything: the empty deck must
        // leave "avant" alone.
        Host.Platform.Clipboard = "avant";
        Assert.Equal(copied, s.Editor.CopyButton!.Interactable);
        // Called directly, not through the button, because the button is off for an empty deck and
        // the message must be checked there too.
        s.Codes.OnCopyCode();
        Assert.Equal(message, s.Editor.MessageText);
        Assert.Equal(copied ? DeckCodeImport.ProbeExport(s.Current!) : "avant", Host.Platform.Clipboard);
        // Decoding the clipboard proves that the code holds the edited cards, "b" alone. If
        // decoding fails, the null makes the assertion fail.
        if (edited) Assert.Equal(new[] { "b" }, TalvorDeckCode.TryDecode(Host.Platform.Clipboard, out var data, out _) ? data!.cards.Select(c => c.cardId) : null);
    }

    [Fact]
    public void Unsaved_edits_are_asked_about_before_the_import_keep_editing_keeps_them_and_discard_drops_them()
    {
        English();
        var s = WithDecks(null, DeckJson("d1", "Alpha", ("a", 1)));
        // Adds a copy of "b", which makes the draft two cards against one in the stored deck; the
        // totals below tell which version is left.
        s.Editor.ToggleCard(Cards[1]);
        s.Editor.ImportButton!.OnClick.Invoke();
        var question = GameModal.Topmost!;
        Assert.Equal("DISCARD CHANGES?", question.Title.Text);
        Assert.Equal("\"Alpha\" has unsaved changes.", Node<TextGraphic>(question, "Info").Text);
        Press(question, "KEEP EDITING");
        Assert.False(GameModal.AnyOpen);
        Assert.True(s.Dirty);
        Assert.Equal(2, s.Current!.Total);

        // The kept edits are still unsaved, so the same question comes back. This time the answer
        // drops them and leads on to the import window.
        s.Editor.ImportButton.OnClick.Invoke();
        Press(GameModal.Topmost!, "DISCARD");
        Assert.False(s.Dirty);
        Assert.Equal(1, s.Current!.Total);
        Assert.Equal("IMPORT A CODE", GameModal.Topmost!.Title.Text);
    }

    [Fact]
    public void Choosing_another_deck_over_unsaved_edits_asks_first()
    {
        var s = WithDecks(null, DeckJson("d1", "Alpha", ("a", 1)), DeckJson("d2", "Beta"));
        s.Editor.ToggleCard(Cards[1]);
        s.ChooseDeck(s.Decks[1]);
        // The current deck must not change while the question is open, only after the answer.
        Assert.Equal("d1", s.Current!.id);
        Press(GameModal.Topmost!, "ABANDONNER");
        Assert.Equal("d2", s.Current!.id);
        Assert.False(s.Dirty);
    }

    [Theory]
    // clipboard text → the field on opening
    [InlineData("ttcg1:", true)]
    [InlineData("pad", false)]
    public void The_window_takes_a_code_from_the_clipboard_in_any_case_but_not_a_text_of_20000_characters(string kind, bool taken)
    {
        var s = WithDecks(null);
        var code = Code(("a", 1));
        // Both texts start with a valid code. One has its six-character prefix in lower case; the
        // other is padded with spaces to exactly 20000 characters, so its length alone is the
        // reason to refuse it.
        var clip = kind == "pad" ? code + new string(' ', 20000 - code.Length) : "ttcg1:" + code[6..];
        Host.Platform.Clipboard = clip;
        s.Editor.ImportButton!.OnClick.Invoke();
        var m = GameModal.Topmost!;
        Assert.Equal(taken ? clip : "", Node<InputField>(m, "Code").Text);
        // A text that was taken also gives a plan at once, without a further edit of the field.
        Assert.Equal(taken, s.Codes.ShownImportPlan != null);
    }

    [Theory]
    // field text, language → status, in red
    [InlineData("", "en", "Paste a deck code (copied from the game or sent by a friend) to see what it contains.", false)]
    [InlineData("bonjour", "fr", "Code invalide : il doit commencer par « TTCG1: ».", true)]
    public void Without_a_code_the_status_says_why_and_create_stays_off(string text, string lang, string status, bool red)
    {
        if (lang == "en") English();
        var s = WithDecks(null);
        var m = s.Codes.OpenImportModal(text);
        Assert.Equal(status, Status(m));
        // An empty field is no error, so its hint is muted; a text that is not a code gets the
        // red.
        Assert.Equal(red ? GameUi.Brelam : GameUi.Muted, Node<TextGraphic>(m, "Status").Color);
        Assert.Null(s.Codes.ShownImportPlan);
        Assert.False(Create(m).Interactable);
        Assert.Equal(0, m.Body.GameObject.Find("Preview")!.ChildCount);
    }

    [Fact]
    public void The_preview_follows_every_edit_of_the_field()
    {
        English();
        var s = WithDecks(null);
        var m = s.Codes.OpenImportModal(null);
        var field = Node<InputField>(m, "Code");
        // One copy of "a" (owned), one of "c" (quantity 0) and two of "zz" (not in Cards) make 4
        // cards in the code, while the created deck keeps just the copy of "a".
        field.Text = Code(("a", 1), ("c", 1), ("zz", 2));
        Assert.Equal("PARTAGE", Node<TextGraphic>(m, "Preview/Name").Text);
        Assert.Equal("4 CARDS", Node<TextGraphic>(m, "Preview/Count").Text);
        Assert.Equal("1 OWNED  ·  1 MISSING  ·  1 UNKNOWN", Node<TextGraphic>(m, "Preview/Summary").Text);
        var tags = m.Body.GameObject.Find("Preview/Cards")!.GetComponentsInChildren<TextGraphic>(true).Where(t => t.Name == "Tag").Select(t => t.Text);
        Assert.Equal(new[] { "OWNED", "MISSING", "UNKNOWN" }, tags);
        Assert.Equal("The created deck: 1 card.", m.Panel.GameObject.FindChild("FooterNote")!.GetComponent<TextGraphic>()!.Text);
        Assert.True(Create(m).Interactable);
        // Clearing the field has to drop the old plan too, or CREATE would still act on a code no
        // longer shown.
        field.Text = "";
        Assert.Null(s.Codes.ShownImportPlan);
        Assert.False(Create(m).Interactable);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void Five_broken_rules_show_three_lines_signed_in_and_two_signed_out(bool signedIn, int lines)
    {
        var s = WithDecks(null);
        // Tokens go after the screen has loaded and before the window opens, so the preview is
        // built signed out.
        if (!signedIn) AuthTokenStore.ClearTokens();
        // Two copies of each of the five cards break five rules. The plan keeps all five, but the
        // preview draws three, or two when the sign-in block is shown as well.
        var m = s.Codes.OpenImportModal(Code(("a", 2), ("b", 2), ("c", 2), ("d", 2), ("e", 2)));
        Assert.Equal(5, s.Codes.ShownImportPlan!.violations.Count);
        Assert.Equal(lines, RuleLines(m));
        Assert.Equal(signedIn, m.Body.GameObject.Find("Preview/Login") == null);
        Assert.Equal(signedIn, Create(m).Interactable);
        // The signed-in case stops here, since going on would start a real creation.
        if (signedIn) return;
        // a create started anyway asks to sign in and sends nothing
        Create(m).OnClick.Invoke();
        Assert.Equal("Connexion requise pour créer un deck.", Status(m));
        Assert.Empty(Backend.RequestsTo("POST", "decks"));
    }

    [Fact]
    public void Before_the_collection_is_known_every_row_is_unknown_and_create_is_off()
    {
        // The empty list leaves the collection unknown, so even "a", owned in other tests, counts
        // as unknown.
        var s = WithDecks(new List<CardDto>());
        var m = s.Codes.OpenImportModal(Code(("a", 1)));
        // Both conditions are needed: the waiting notice is in the preview and the status line
        // carries no error.
        Until(() => Status(m).Length == 0 && m.Body.GameObject.Find("Preview/Wait") != null, "the preview waits for the collection");
        Assert.False(s.Codes.ShownImportPlan!.collectionReady);
        Assert.True(s.Codes.ShownImportPlan.rows.Single().unknown);
        Assert.False(Create(m).Interactable);
    }

    [Fact]
    public void The_collection_arriving_rebuilds_an_open_preview()
    {
        var s = WithDecks(new List<CardDto>());
        TalvorCollectionApi.UseCatalogue(Cards, true);
        var m = s.Codes.OpenImportModal(Code(("a", 1)));
        // Waits for a plan made with the collection ready instead of checking the first plan,
        // which may come before it. The waiting notice must be gone from that plan's preview.
        Until(() => s.Codes.ShownImportPlan is { collectionReady: true }, "the collection comes in");
        Assert.Null(m.Body.GameObject.Find("Preview/Wait"));
        Assert.True(Create(m).Interactable);
    }

    [Fact]
    public void A_created_deck_replaces_the_listed_one_with_its_id_and_is_edited_first()
    {
        // The replies are served in order: the first POST is refused, the second succeeds. The
        // created deck has the id "d2", already listed as "Beta", to force a clash.
        Backend.On("POST", "decks", Reply.Json(new { message = "Trop de decks" }, 400), Reply.Data(DeckJson("d2", "Partage", ("a", 1)), 201));
        var s = WithDecks(null, DeckJson("d1", "Alpha"), DeckJson("d2", "Beta"));
        var m = s.Codes.OpenImportModal(Code(("a", 1), ("c", 1)));
        // the preview is made once the deck rules are read: CREATE does nothing before
        Until(() => Create(m).Interactable, "the preview ready");
        Create(m).OnClick.Invoke();
        Until(() => !s.Busy, "the refusal comes back");
        Assert.Equal("Trop de decks", Status(m));
        Assert.Equal(GameUi.Brelam, Node<TextGraphic>(m, "Status").Color);
        // A refusal leaves the window open with CREATE on, so the player can try again with the
        // same code.
        Assert.False(m.Closing);
        Assert.True(Create(m).Interactable);

        Create(m).OnClick.Invoke();
        Until(() => !s.Busy, "the deck is created");
        Assert.True(m.Closing);
        // Two decks, not three: the new "d2" takes the place of the old one and moves to the
        // front.
        Assert.Equal(new[] { "d2", "d1" }, s.Decks.Select(d => d.id));
        Assert.Equal("d2", s.Current!.id);
        Assert.False(s.Dirty);
        Assert.Equal("DECK IMPORTÉ", s.Editor.MessageText);
        var body = System.Text.Json.Nodes.JsonNode.Parse(Backend.RequestsTo("POST", "decks").Last().Body)!;
        // "c" is in the code but not owned, so it is left out of what is sent.
        Assert.Equal("[{\"cardId\":\"a\",\"quantity\":1}]", body["cards"]!.ToJsonString());
    }

    [Fact]
    public void A_refusal_stays_on_show_when_the_rules_come_in_after_it()
    {
        using var gate = new ManualResetEventSlim();
        var s = WithDecks(null, DeckJson("d1", "Alpha"));
        // The rules reply is held until the gate opens, so that the refused POST is sure to be
        // answered first.
        Backend.On("GET", "decks/rules", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Data(new { minCards = 1 });
        });
        Backend.On("POST", "decks", Reply.Json(new { message = "Trop de decks" }, 400));
        var m = s.Codes.OpenImportModal(Code(("a", 1)));
        Until(() => Create(m).Interactable, "the preview ready");
        Create(m).OnClick.Invoke();
        Until(() => !s.Busy && Status(m).Length > 0, "the refusal comes back");
        // Each redraw makes a new plan object, so comparing references shows that the rules
        // arrived even when the contents are alike.
        var before = s.Codes.ShownImportPlan;
        gate.Set();
        // the rules redraw the preview
        Until(() => !ReferenceEquals(before, s.Codes.ShownImportPlan), "the rules come in");
        Assert.Equal("Trop de decks", Status(m));

        // a new code drops it
        m.Body.GameObject.Find("Code")!.GetComponent<InputField>()!.Text = Code(("b", 1));
        // The refusal belonged to the previous code, so it must not stay above another one.
        Assert.Equal("", Status(m));
    }

    [Fact]
    public void While_a_save_runs_the_import_is_ignored_and_create_stays_off()
    {
        using var gate = new ManualResetEventSlim();
        // Holding the reply keeps the screen busy with the save while the import is tried.
        Backend.On("POST", "decks", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return Reply.Data(DeckJson("n1", "Brouillon"), 201);
        });
        var s = WithDecks(null);
        s.Editor.ToggleCard(Cards[0]);
        s.Editor.SaveButton!.OnClick.Invoke();
        s.Editor.ImportButton!.OnClick.Invoke();
        Assert.False(GameModal.AnyOpen);
        // Opens the window past the busy check that stopped the button above, to test CREATE
        // itself under a running save.
        var m = s.Codes.ProbeOpenImport(Code(("b", 1)), null);
        Assert.False(Create(m).Interactable);
        Create(m).OnClick.Invoke();
        gate.Set();
        Until(() => !s.Busy, "the save answers");
        // The save and the import post to the same route, so a single request proves that the
        // import sent nothing.
        Assert.Single(Backend.RequestsTo("POST", "decks"));
    }
}
