/*
 * Drives what a player can do with a selected chat message, mostly through a window whose backend
 * replies are scripted before it opens. Shown signs in, queues a page of the global room and waits
 * for it; Row and Strip then read the drawn objects back, so the checks cover what is on screen as
 * well as the state. Translation, reporting and deletion go through the window's Translations and
 * Selection objects. The last test scripts no reply and sends, deletes and deletes again on the
 * realm. Translations outlive a window, so they are cleared after each test.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Report;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>A selected message's actions: the strip, copying, the foreign-text guess, translation, reporting and deletion.</summary>
[Collection(StaticState.Name)]
public sealed class ChatActions(BackendFixture fixture) : ChatWindowTest(fixture)
{
    const string Content = "ChatPanel/Messages/Viewport/Content";

    /// <summary>
    /// ForgetTranslations is static: a translation left behind would be found by a later test that
    /// uses the same message id, such as m2 here.
    /// </summary>
    public override void Dispose()
    {
        ChatTranslations.ForgetTranslations();
        base.Dispose();
    }

    /// <summary>
    /// The page has to be registered before Open, which makes the window fetch it. Returning once
    /// ShownMessages is set lets callers index rows at once.
    /// </summary>
    HubGameChat Shown(params JObject[] messages)
    {
        Me();
        Backend.On("GET", GlobalPage, Page(null, messages));
        var chat = Open();
        Until(() => chat.History.ShownMessages != null);
        return chat;
    }

    /// <summary>
    /// The content also holds children that are not messages, so rows are filtered by name and i
    /// counts messages alone, from zero. ElementAt throws if fewer rows were drawn.
    /// </summary>
    static GameObject Row(HubGameChat chat, int i)
    {
        var content = chat.GameObject.Find(Content)!;
        return Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Where(r => r.Name == "Msg").ElementAt(i);
    }

    /// <summary>
    /// Reads the action buttons in child order as label, left position and width. An unselected row
    /// has no Act child and gives an empty list.
    /// </summary>
    static List<(string Label, float X, float W)> Strip(GameObject row) => Enumerable.Range(0, row.ChildCount).Select(row.GetChild).Where(c => c.Name == "Act")
        .Select(c => (c.FindChild("Label")!.GetComponent<TextGraphic>()!.Text, RectTransform.Of(c)!.AnchoredPosition.X, RectTransform.Of(c)!.SizeDelta.X)).ToList();

    // side by side 6 apart, each at least 112 wide and as wide as its label
    static void AssertRun(List<(string Label, float X, float W)> strip)
    {
        // With a first button at 300 and 112 wide, the second has to start at 300 + 112 + 6 = 418.
        // The last argument compares to three decimals.
        for (var i = 1; i < strip.Count; i++) Assert.Equal(strip[i - 1].X + strip[i - 1].W + 6f, strip[i].X, 3);
        Assert.All(strip, a => Assert.True(a.W >= 112f));
    }

    [Fact]
    public void The_strip_offers_what_each_message_allows_ending_at_1104_for_the_player_s_own()
    {
        var chat = Shown(Msg("m1", "u-me", "à moi", "2025-03-05T14:00:00Z"), Msg("m2", "u-ana", "à elle", "2025-03-05T14:01:00Z", "ana"),
            Msg("m3", "u-bo", "sans nom", "2025-03-05T14:02:00Z"));
        ((JObject)chat.History.ShownMessages![2]["user"]!)["username"] = null;
        chat.Selection.ToggleSelect("m1");
        var own = Strip(Row(chat, 0));
        Assert.Equal(new[] { "↪  RÉPONDRE", "COPIER", "SUPPRIMER" }, own.Select(a => a.Label));
        AssertRun(own);
        // The own strip is placed by its right end. Three buttons at the minimum width would take
        // 3 × 112 + 2 × 6 = 348, so the first would start at RowW - 348; wider labels push it
        // further left.
        Assert.Equal(ChatMessageList.RowW, own[^1].X + own[^1].W, 3);

        // Selection holds one message, so choosing m2 has to strip the actions from m1's row too.
        chat.Selection.ToggleSelect("m2");
        Assert.Empty(Strip(Row(chat, 0)));
        var other = Strip(Row(chat, 1));
        Assert.Equal(new[] { "↪  RÉPONDRE", "@  MENTIONNER", "訳  TRADUIRE", "COPIER", "SIGNALER" }, other.Select(a => a.Label));
        Assert.Equal(300f, other[0].X);
        AssertRun(other);
        // This label is too long for the 112 minimum, which shows that the width grows with the
        // text.
        Assert.True(other.Single(a => a.Label == "@  MENTIONNER").W > 112f);
        // Tapping the selected message again clears the selection.
        chat.Selection.ToggleSelect("m2");
        Assert.Null(chat.Selection.SelectedMessage);

        // The username of m3 was set to null in the shown list above, so there is nobody to
        // mention and that one action drops out.
        chat.Selection.ToggleSelect("m3");
        Assert.Equal(new[] { "↪  RÉPONDRE", "訳  TRADUIRE", "COPIER", "SIGNALER" }, Strip(Row(chat, 2)).Select(a => a.Label));
    }

    [Fact]
    public void Signed_out_a_message_offers_reply_mention_and_copy_only_and_copy_fills_the_clipboard()
    {
        BootSession.EnterAsGuest();
        var chat = Open(waitInbox: false);
        // The actions are built straight from arguments, so no row has to be drawn. Although mine
        // is false, translating and reporting are missing for a guest.
        var labels = chat.Selection.Actions("m2", "Ana", "ana", "à elle", "à elle", mine: false, "u-ana");
        Assert.Equal(new[] { "↪  RÉPONDRE", "@  MENTIONNER", "COPIER" }, labels.Select(a => a.Label));
        labels[2].Act();
        Assert.Equal("à elle", Platform.Clipboard);
        Assert.Equal("Message copié.", chat.StatusLine!.Text);
    }

    /// <summary>
    /// A tie is not foreign: in English, "thanks, merci" has one word on either side. One word in
    /// another script is enough, even after "gg". Words that start with @ are mentions and do not
    /// count, while an @ inside a word, as in "hola@amigo1", does not hide it. Blank text has
    /// nothing to judge.
    /// </summary>
    [Theory]
    [InlineData(false, "bonjour, c'est moi", false)]
    [InlineData(false, "hola amigo que tal", false)]
    [InlineData(false, "hola gracias", true)]
    [InlineData(false, "hello my friend", true)]
    [InlineData(false, "hola@amigo1", true)]
    [InlineData(false, "@hola_x @gracias", false)]
    [InlineData(true, "merci beaucoup", true)]
    [InlineData(true, "thanks, merci", false)]
    [InlineData(false, "Привет", true)]
    [InlineData(true, "gg ありがとう", true)]
    [InlineData(false, "   ", false)]
    public void A_text_looks_foreign_by_its_script_or_by_more_foreign_words_than_own_ones(bool english, string text, bool foreign)
    {
        // LooksForeign takes no language argument, so the player's language has to be set before
        // the call.
        if (english) English();
        Assert.Equal(foreign, ChatTranslations.LooksForeign(text));
    }

    [Fact]
    public void A_translation_asks_for_8000_characters_and_after_a_429_the_next_tap_asks_again()
    {
        // The replies are used in order: first the refusal, then the translation. This one is
        // nested a data level deeper than the reply in the next test, and both shapes have to be
        // read.
        Backend.On("POST", "translate", Reply.Json(new { message = "slow" }, 429), Reply.Data(new { data = new { translatedText = "bonjour à tous" } }));
        var chat = Shown(Msg("m2", "u-ana", "  hello everyone  ", "2025-03-05T14:01:00Z", "ana"));
        var key = ChatTranslations.TranslationKey("m2");
        // 9,004 characters go in, padding included, and the request may carry 8,000.
        Await(chat.Translations.RequestTranslation(key, "  " + new string('x', 9000) + "  "));
        Assert.Equal(8000, ((string?)Json(Backend.RequestsTo("POST", "translate")[0])["text"])!.Length);
        Assert.Equal("fr", (string?)Json(Backend.RequestsTo("POST", "translate")[0])["targetLang"]);
        Assert.Equal("Trop de traductions, attends une minute.", chat.Translations.TranslationError(key));
        Assert.Equal("Trop de traductions, attends une minute.", Row(chat, 0).FindChild("TrErr")!.GetComponent<TextGraphic>()!.Text);

        // The second tap arrives while the first is still being answered and must not send another
        // request. The count of 2 below is the refused request plus one retry.
        chat.Translations.OnTranslateTap(key, "hello everyone");
        chat.Translations.OnTranslateTap(key, "hello everyone");
        Until(() => chat.Translations.ShowsTranslation(key));
        Assert.Equal(2, Backend.RequestsTo("POST", "translate").Count);
        Assert.Null(Row(chat, 0).FindChild("TrErr"));
        Assert.Equal("bonjour à tous", Row(chat, 0).Find("~Tr/T")!.GetComponent<TextGraphic>()!.Text);

        // With the translation showing, a tap hides it again without asking the backend.
        chat.Translations.OnTranslateTap(key, "hello everyone");
        Assert.False(chat.Translations.ShowsTranslation(key));
        Assert.Equal(2, Backend.RequestsTo("POST", "translate").Count);
    }

    [Fact]
    public void A_translation_answered_after_its_window_is_gone_is_dropped()
    {
        // The reply is held until the gate opens, which keeps the request in flight while a new
        // window replaces the old one.
        var gate = new TaskCompletionSource();
        Backend.On("POST", "translate", Reply.Data(new { translatedText = "tard" }).Until(gate.Task));
        var chat = Shown(Msg("m2", "u-ana", "hello", "2025-03-05T14:01:00Z", "ana"));
        var key = ChatTranslations.TranslationKey("m2");
        var late = chat.Translations.RequestTranslation(key, "hello");
        Assert.True(chat.Translations.Translating(key));
        var fresh = Open();
        gate.SetResult();
        Await(late);
        Assert.False(fresh.Translations.Translating(key) || fresh.Translations.ShowsTranslation(key));
        // A late result kept for this key would be shown without a request, so a second POST
        // proves that it was dropped.
        fresh.Translations.OnTranslateTap(key, "hello");
        Until(() => Backend.RequestsTo("POST", "translate").Count == 2, "the new window keeps no translation of the old one");
    }

    [Fact]
    public void A_report_hands_the_message_id_and_its_text_to_the_report_dialog()
    {
        var chat = Shown(Msg("m2", "u-ana", "↪ bo : x\nvilain", "2025-03-05T14:01:00Z", "ana"));
        chat.Selection.ToggleSelect("m2");
        // The content starts with a quoted reply line. It has to reach the dialog whole, line
        // break included, so that the report carries the context as written.
        var dialog = chat.Selection.ReportMessage("m2", "u-ana", "ana", "↪ bo : x\nvilain")!;
        Assert.Equal(("MESSAGE", "m2", "ana", "↪ bo : x\nvilain"), (dialog.TargetType, dialog.TargetId, dialog.TargetName, dialog.Context));
        // Opening the report also closes the action strip.
        Assert.Null(chat.Selection.SelectedMessage);
    }

    [Fact]
    public void Deleting_a_message_already_gone_says_so_and_keeps_the_list()
    {
        Backend.On("DELETE", "chat/messages/m1", Reply.Json(new { message = "gone" }, 404));
        var chat = Shown(Msg("m1", "u-me", "à moi", "2025-03-05T14:00:00Z"));
        var modal = chat.Selection.ConfirmDelete("m1", "à moi")!;
        var delete = modal.Footer!.GameObject.FindChild("Btn_SUPPRIMER")!.GetComponent<Button>()!;
        delete.OnClick.Invoke();
        // The button is disabled within the click itself, before any answer, so a second click
        // cannot send the deletion twice.
        Assert.False(delete.Interactable);
        Until(() => chat.StatusLine!.Text.Length > 0);
        Assert.Equal("Ce message n'existe déjà plus.", chat.StatusLine!.Text);
        // A failed deletion leaves the shown list as it was, even when the reason is that the
        // message is gone.
        Assert.Single(chat.History.ShownMessages!);
    }

    [Fact]
    public void The_realm_deletes_the_player_s_own_message_from_the_list_and_the_cache()
    {
        Me();
        var chat = Open();
        chat.Input!.Text = "à effacer";
        Await(chat.Composer.Send());
        Until(() => chat.History.ShownMessages?.Any(m => (string?)m["content"] == "à effacer") == true);
        // The realm assigns the id, so the message is found by its text; Last picks the newest one
        // if the text occurs twice.
        var id = (string)chat.History.ShownMessages!.Last(m => (string?)m["content"] == "à effacer")["id"]!;
        var modal = chat.Selection.ConfirmDelete(id, "à effacer")!;
        modal.Footer!.GameObject.FindChild("Btn_SUPPRIMER")!.GetComponent<Button>()!.OnClick.Invoke();
        Until(() => chat.StatusLine!.Text == "Message supprimé.");
        Assert.DoesNotContain(chat.History.ShownMessages!, m => (string?)m["id"] == id);
        Assert.DoesNotContain(ChatCache.ReadCache(Global)!, m => (string?)m["id"] == id);
        // Deleting the same id again goes past the dialog. DeleteMessage returns the line to show,
        // here the one for a message that no longer exists.
        Assert.Equal("Ce message n'existe déjà plus.", Run(ChatSelection.DeleteMessage(id)));
    }
}
