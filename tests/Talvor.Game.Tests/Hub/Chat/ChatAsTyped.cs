using Talvor.Runtime;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>A player's chat message shows as typed in the hub chat, the home's preview and the duel chat: nothing dropped, no tag taking effect.</summary>
[Collection("Runtime state")]
public sealed class ChatAsTyped : KitTest
{
    public static TheoryData<string> Messages => new()
    {
        "use <b> for bold",
        "<i>Ana</i> <color=red>gg</color> <size=300%>!</size>",
        "</noparse><b>x",
        "<",
        "<<",
        "a<b>c",
        "<3 <#ff0000> <br> >_<",
        "bien joué 🙂👍🏽 <u>ok</u>",
        "",
    };

    /// <summary>The chats' drawn lines for a message, each with the message's part of it.</summary>
    static IEnumerable<(string Where, string Text)> Lines(string m) =>
    [
        ("hub chat", ChatText.WithMentions(m)),
        ("home preview", RedAzielityHome.Safe(m)),
        ("duel chat", DuelChat.ChatRowText("Bo", m, "#7dd3fc")),
    ];

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_reads_as_typed_and_none_of_its_brackets_is_read_as_a_tag(string message)
    {
        Assert.Equal(message.Replace("<", "<\u200B", StringComparison.Ordinal), PlayerText.AsTyped(message));
        var root = RectTransform.Of(NewCanvas("Chat").GameObject)!;
        foreach (var (where, text) in Lines(message))
        {
            var parsed = RichTextParser.Parse(text);
            // the duel's line puts the name first, bold in its colour
            var start = where == "duel chat" ? "Bo  ".Length : 0;
            var own = parsed.Chars.Skip(start).ToList();
            Assert.Equal(message, string.Concat(own.Where(c => c.Codepoint != 0x200B).Select(c => char.ConvertFromUtf32(c.Codepoint))));
            Assert.All(own, c => Assert.True(c.Styles == FontStyles.Normal && c.Color == null && c.Size == null, where + ": a tag of the message took effect"));

            var label = GameUi.Text(root, "L", text, GameUi.Body, 18f, GameUi.Fg, TextAlignment.TopLeft);
            label.RectTransform.SizeDelta = new System.Numerics.Vector2(4000f, 60f);
            var drawn = label.Layout.Shown;
            Assert.EndsWith(message.Replace(" ", "", StringComparison.Ordinal), drawn.Replace(" ", "", StringComparison.Ordinal).Replace("\u200B", "", StringComparison.Ordinal));
        }
    }
}
