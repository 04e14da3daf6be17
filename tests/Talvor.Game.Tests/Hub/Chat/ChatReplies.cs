/*
 * Checks how chat replies and mentions travel as plain message text. The first tests call the
 * ChatText functions directly, with no window: quoting, building and splitting a reply, matching,
 * highlighting and completing a mention. The later ones sign in with Me, register answers on
 * Backend where they need fixed ones, then Open the hub's chat and drive its Input, Mentions,
 * Reply and Composer. Answers must be registered before the call that asks for them, and Await
 * steps the host until a call ends.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>Replies written into the text and read back, mentions and their highlighting, and the mention suggestions.</summary>
[Collection(StaticState.Name)]
public sealed class ChatReplies(BackendFixture fixture) : ChatWindowTest(fixture)
{
    const string Mentions = "chat/channels/" + Global + "/mentions";

    [Fact]
    public void A_quote_is_one_line_and_a_long_message_keeps_its_first_117_characters()
    {
        // 60 + 1 + 69 characters make 130. The line break turns into a space, so the kept 117 are
        // 60 a, the space and 56 b; the ellipsis comes on top, which makes 118.
        var long130 = new string('a', 60) + "\n" + new string('b', 69);
        Assert.Equal(new string('a', 60) + " " + new string('b', 56) + "…", ChatText.Quote(long130));
        Assert.Equal(118, ChatText.Quote(long130).Length);
        Assert.Equal("court", ChatText.Quote("  court \n"));
    }

    [Fact]
    public void A_reply_leads_the_content_and_the_whole_is_cut_to_2000_characters()
    {
        Assert.Equal("salut", ChatText.Outgoing(null, null, "salut"));
        Assert.Equal("↪ bob : hi\nsalut", ChatText.Outgoing("bob", "hi", "salut"));
        // The reply line "↪ bob : hi" and its line break take 11 characters, so the whole is 2111
        // long and loses its last 111 x. The cut falls on the end of the player's text, so the
        // reply line stays readable at the front.
        var cut = ChatText.Outgoing("bob", "hi", new string('x', 2100));
        Assert.Equal(2000, cut.Length);
        Assert.StartsWith("↪ bob : hi\nxxx", cut, StringComparison.Ordinal);
    }

    /// <summary>
    /// With a line break the quote ends there. Without one, the end has to be found from the shown
    /// messages or from an ellipsis; when neither helps, the quote is null and the rest counts as
    /// text. A name with spaces, or an arrow that is not at the very start, makes no reply and the
    /// content comes back whole.
    /// </summary>
    [Theory]
    [InlineData("↪ bob : le devis\nok pour moi", "bob", "le devis", "ok pour moi")]
    [InlineData("↪ bob : hi", "bob", null, "hi")]
    [InlineData("↪ bob : on se voit ce soir ? d'accord", "bob", "on se voit ce soir ?", "d'accord")]
    [InlineData("↪ bob : un très long texte…  la suite", "bob", "un très long texte…", "la suite")]
    [InlineData("↪ bob le grand : salut", null, null, "↪ bob le grand : salut")]
    [InlineData("salut ↪ bob : x", null, null, "salut ↪ bob : x")]
    [InlineData("", null, null, "")]
    public void A_reply_line_is_split_off_with_its_name_and_quote(string content, string? who, string? quote, string text)
    {
        // Bob wrote both "on se voit ce soir ?" and "on se", and both begin the third case: the
        // longer one must win, or the text would start in the middle of the quote. The third
        // message begins like the fourth case's quote but belongs to bob2, so it must not end
        // bob's quote early. "Bob" answers to "bob", whatever the case.
        var shown = new JArray(Msg("m1", "u-bob", "on se voit ce soir ?", name: "Bob"), Msg("m2", "u-bob", "on se", name: "Bob"),
            Msg("m3", "u-ana", "un très long", name: "bob2"));
        Assert.Equal(text, ChatText.SplitReply(content, shown, out var w, out var q));
        Assert.Equal((who, quote), (w, q));
    }

    /// <summary>
    /// The fourth case has 33 characters, one over the limit, and must give no match at all instead
    /// of its first 32. The third shows that a mention may follow a letter directly, which
    /// TypedMention refuses.
    /// </summary>
    [Theory]
    [InlineData("@ab", "")]
    [InlineData("@abc", "abc")]
    [InlineData("x@abc et @dé", "abc")]
    [InlineData("@abcdefghijklmnopqrstuvwxyzabcdefg", "")]
    [InlineData("@Alice, @bo-b_2!", "Alice bo-b_2")]
    public void A_mention_is_three_to_32_letters_digits_dashes_or_underscores_ending_at_a_word_boundary(string text, string names)
    {
        Assert.Equal(names, string.Join(" ", ChatText.MentionRe.Matches(text).Select(m => m.Groups[1].Value)));
    }

    [Fact]
    public void A_mention_pings_its_player_in_any_case_and_highlighting_escapes_tags_first()
    {
        // Asked before Me applies a username, so there is no name to ping and the highlight has no
        // underline.
        Assert.False(ChatText.PingsMe("@alice"));
        Assert.Equal("<color=#e0313f><b>@alice</b></color>", ChatText.WithMentions("@alice"));
        Me(username: "alice");
        Assert.True(ChatText.PingsMe("↪ bo : x\nsalut @Alice"));
        Assert.False(ChatText.PingsMe("@alicette"));
        // The zero-width space goes into the player's own brackets before the colour tags are
        // added. In the other order the highlight's tags would be broken too and show as text. The
        // player's own mention is underlined, another's is not.
        Assert.Equal("<\u200Bb>gg<\u200B/b> <color=#e0313f><b><u>@Alice</u></b></color> <color=#e0313f><b>@bob</b></color>",
            ChatText.WithMentions("<b>gg</b> @Alice @bob"));
    }

    /// <summary>
    /// Empty and null differ: a lone @ is a mention with nothing typed yet, which can still be
    /// looked up, while null means there is no mention to complete. A space after the name ends it.
    /// </summary>
    [Theory]
    [InlineData("hello @al", "al")]
    [InlineData("@", "")]
    [InlineData("hello@al", null)]
    [InlineData("@al ex", null)]
    [InlineData("", null)]
    public void Only_an_at_sign_starting_a_word_at_the_end_is_a_typed_mention(string text, string? q)
    {
        Assert.Equal(q, ChatText.TypedMention(text));
    }

    [Theory]
    [InlineData("hi @al", "hi @alice ")]
    [InlineData("", "@alice ")]
    public void Picking_a_name_completes_the_typed_mention_with_a_space(string text, string picked)
    {
        Assert.Equal(picked, ChatText.Picked(text, "alice"));
    }

    /// <summary>
    /// Text that already names the player comes back unchanged. Otherwise a space is put before the
    /// @ only where the text does not end in one.
    /// </summary>
    [Theory]
    [InlineData("salut", "salut @alice ")]
    [InlineData("salut ", "salut @alice ")]
    [InlineData("hey @alice ça va", "hey @alice ça va")]
    public void A_mention_is_added_once(string text, string result)
    {
        Assert.Equal(result, ChatText.WithMention(text, "alice"));
    }

    [Fact]
    public void Typing_schedules_suggestions_and_only_the_latest_answer_draws_at_most_six_chips()
    {
        Me();
        var gate = new TaskCompletionSource();
        // Seven of the eight users have a name, so six chips prove a cap and not a shortage. "al"
        // is short enough to meet the 70 minimum width, the long names meet the 230 maximum.
        var users = Enumerable.Range(0, 8).Select(i => new { username = i switch { 0 => "al", 2 => "", _ => "user_with_a_long_name_" + i } }).ToArray();
        var old = Reply.Data(new[] { new { username = "old" } }).Until(gate.Task);
        // Routes on the escaped query, so "a b&" must arrive as a%20b%26 to get the held answer;
        // other queries get the eight users at once.
        Backend.On("GET", Mentions, r => r.Query == "q=a%20b%26" ? old : Reply.Data(new { data = users }));
        var chat = Open();
        chat.Input!.Text = "hello@al";
        // -1 stands for nothing scheduled; a time above zero means a lookup is due.
        Assert.Equal(-1f, chat.Mentions.SuggestAt);
        chat.Input.Text = "hello @a b&";
        Assert.Equal(-1f, chat.Mentions.SuggestAt);
        chat.Input.Text = "hello @al";
        Assert.True(chat.Mentions.SuggestAt > 0f);
        Assert.Equal("al", chat.Mentions.SuggestQuery);
        chat.Mentions.HideSuggest();

        // The first lookup is started but held by the gate, the second runs to its end, and only
        // then is the first let go. Its late "old" answer must not replace the chips of the newer
        // query.
        var first = chat.Mentions.LoadSuggest("a b&");
        Await(chat.Mentions.LoadSuggest("al"));
        gate.SetResult();
        Await(first);
        Assert.Contains(Backend.RequestsTo("GET", Mentions), r => r.Query == "q=a%20b%26");
        var chips = Enumerable.Range(0, chat.Mentions.SuggestBar!.GameObject.ChildCount).Select(i => RectTransform.Of(chat.Mentions.SuggestBar.GameObject.GetChild(i))!).ToList();
        Assert.Equal(6, chips.Count);
        Assert.Equal("M_al", chips[0].GameObject.Name);
        Assert.All(chips, c => Assert.InRange(c.SizeDelta.X, 70f, 230f));
        Assert.Equal(70f, chips[0].SizeDelta.X);
        Assert.Equal(230f, chips[1].SizeDelta.X);

        chat.Mentions.PickSuggest("alice");
        Assert.Equal("hello @alice ", chat.Input.Text);
        Assert.Null(chat.Mentions.SuggestBar);
    }

    [Fact]
    public void A_failed_or_empty_answer_hides_the_chips()
    {
        Me();
        // The three answers serve the three lookups below in order: a name, an empty list, a 500.
        Backend.On("GET", Mentions, Reply.Data(new[] { new { username = "alice" } }), Reply.Data(Array.Empty<object>()), Reply.Json(new { message = "no" }, 500));
        var chat = Open();
        // Set without notifying, so that typing schedules no lookup of its own, which could use up
        // one of the three answers.
        chat.Input!.SetTextWithoutNotify("@al");
        Await(chat.Mentions.LoadSuggest("al"));
        Assert.NotNull(chat.Mentions.SuggestBar);
        Await(chat.Mentions.LoadSuggest("al"));
        Assert.Null(chat.Mentions.SuggestBar);
        Await(chat.Mentions.LoadSuggest("al"));
        Assert.Null(chat.Mentions.SuggestBar);
    }

    [Fact]
    public void A_reply_sends_its_quote_line_and_the_row_shows_it_as_a_quote()
    {
        Me();
        var chat = Open();
        chat.Reply.StartReply("bob", new string('q', 130));
        Assert.NotNull(chat.Panel!.GameObject.FindChild("~Reply"));
        chat.Input!.Text = "d'accord";
        Await(chat.Composer.Send());
        var sent = (string?)Json(Backend.RequestsTo("POST", "chat/messages").Single())["content"];
        // The 130 q are quoted as 117 and an ellipsis, and the reply line is part of the content
        // itself: the server gets no separate reply field to read it from.
        Assert.Equal("↪ bob : " + new string('q', 117) + "…\nd'accord", sent);
        Assert.Null(chat.Reply.ReplyWho);
        Assert.Null(chat.Panel.GameObject.FindChild("~Reply"));
        // The sent line must come back as a row whose T holds only the text, while the quote is
        // drawn apart in QT. The row is thus split again from the content that was sent.
        Until(() => Texts(chat).Contains("d'accord", StringComparison.Ordinal));
        var row = chat.GameObject.GetComponentsInChildren<TextGraphic>().First(t => t.GameObject.Name == "QT");
        Assert.StartsWith("<b>↪ bob</b>  qqq", row.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_realm_suggests_players_whose_name_starts_with_the_partial_name()
    {
        Me();
        var chat = Open();
        chat.Input!.SetTextWithoutNotify("@");
        // No answer is registered here, so the names come from the backend's own players. The
        // empty query supplies a name that surely exists, and its first two characters then serve
        // as the partial name.
        Await(chat.Mentions.LoadSuggest(""));
        var names = Enumerable.Range(0, chat.Mentions.SuggestBar!.GameObject.ChildCount).Select(i => chat.Mentions.SuggestBar.GameObject.GetChild(i).Name).ToList();
        Assert.NotEmpty(names);
        var first = names[0]["M_".Length..];
        chat.Input.SetTextWithoutNotify("@" + first[..2]);
        Await(chat.Mentions.LoadSuggest(first[..2]));
        Assert.All(Enumerable.Range(0, chat.Mentions.SuggestBar!.GameObject.ChildCount).Select(i => chat.Mentions.SuggestBar.GameObject.GetChild(i).Name),
            n => Assert.StartsWith("M_" + first[..2], n, StringComparison.OrdinalIgnoreCase));
    }
}
