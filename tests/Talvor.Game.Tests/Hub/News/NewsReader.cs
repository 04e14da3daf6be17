/*
 * Checks what the news sheet shows for the selected post. Most tests script the list with Listed,
 * open the screen and read the article's texts back; a post listed without a body makes the screen
 * fetch it by slug. Selections run asynchronously, so the tests settle the screen after a press,
 * or hold an answer back with a gate to force an order.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.News;
using TalvorTCG.Mobile;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.News;

/// <summary>
/// The news screen's reading half: the issue number, the body from the list or fetched once, only the last selection
/// drawing, the summary block, the ink tones on paper and the body sizes.
/// </summary>
[Collection(StaticState.Name)]
public sealed class NewsReader(BackendFixture fixture) : NewsTest(fixture)
{
    /// <summary>
    /// One sample each of inline code, a quote, a rule and bold, so that every one of them can be
    /// checked for its own ink.
    /// </summary>
    const string Rich = "Début `/duel`\n> cité\n---\n**gras**";

    [Fact]
    public void A_listed_body_is_drawn_at_once_without_a_request_and_in_ink_tones()
    {
        Listed(P("a", body: Rich));
        var screen = Open();
        Assert.Empty(Fetches("a"));
        var body = ArticleText(screen, "Body")!;
        // This compares against the same conversion the screen uses; the literal colours below pin
        // down what that conversion must give.
        Assert.Equal(HubNewsScreen.OnPaper(TalvorContentApi.ToRich(Rich, HubNewsScreen.HeadColour, HubNewsScreen.BoldColour)), body);
        Assert.Contains("<color=#4a3c2ed0>cité", body);
        Assert.Contains("<color=#2a201840>", body);
        Assert.Contains("<color=#14100C>gras", body);
        Assert.Contains("<color=" + HubNewsScreen.CodeInk + ">/duel</color>", body);
        Assert.DoesNotContain("#ffffff", body);
        Assert.DoesNotContain("#9fe6ff", body);
        Assert.Equal("N° 001", screen.Issue!.Text);
        Assert.Equal("JEUDI 12 MARS 2026", screen.DateLabel!.Text);
    }

    [Fact]
    public void Of_two_quick_selections_only_the_second_draws_even_when_the_first_answer_comes_last()
    {
        var gate = new TaskCompletionSource();
        // The first post carries its body, so opening the screen sends no article request. X and Y
        // have none and must be fetched, and X's answer waits on the gate.
        Listed(P("b", body: "Déjà là."), P("x", body: null), P("y", body: null));
        Backend.On("GET", "content-posts/x", Reply.Data(P("x", body: "Corps de X")).Until(gate.Task));
        Backend.On("GET", "content-posts/y", Reply.Data(P("y", body: "Corps de Y")));
        var screen = Open();
        var all = screen.All!;

        screen.Press(all[1]);
        // Kept now, because the next press replaces Selecting and X's task could no longer be
        // awaited.
        var first = screen.Selecting!;
        Host.Step();
        Assert.Equal("Ouverture de l'article…", ArticleText(screen, "Body"));
        screen.Press(all[2]);
        Settle(screen);
        Assert.Equal("Corps de Y", ArticleText(screen, "Body"));

        // X's answer arrives only now, after Y is drawn, and must not overwrite it.
        gate.SetResult();
        Assert.True(Host.StepUntil(() => first.IsCompleted, TimeSpan.FromSeconds(10)));
        Host.Step();
        Assert.Equal("Corps de Y", ArticleText(screen, "Body"));
        Assert.Equal("TITRE Y", ArticleText(screen, "Title"));
        Assert.Single(Fetches("x"));

        // the service keeps the fetched post: a second visit sends nothing
        screen.Press(all[1]);
        Settle(screen);
        Assert.Equal("Corps de X", ArticleText(screen, "Body"));
        Assert.Single(Fetches("x"));
    }

    [Fact]
    public void A_failed_or_empty_fetch_keeps_the_lists_title_and_shows_the_error_or_the_opening_line()
    {
        // "gone" comes first, so opening the screen selects it and meets the 404.
        Listed(P("gone", body: null, title: "Perdu"), P("blank", body: null));
        Backend.On("GET", "content-posts/gone", Reply.Json(new { message = "Article <b>retiré" }, 404));
        Backend.On("GET", "content-posts/blank", Reply.Data(P("blank", body: "")));
        var screen = Open();
        // The title comes from the list, since the fetch gave none. The "<" of the server's
        // message is wrapped in noparse, so the tag shows as text instead of turning the rest
        // bold.
        Assert.Equal(("PERDU", "Article <noparse><</noparse>b>retiré"), (ArticleText(screen, "Title"), ArticleText(screen, "Body")));

        screen.Press(screen.All![1]);
        Settle(screen);
        // The fetch did happen and brought an empty body, which leaves the opening line in place.
        Assert.Single(Fetches("blank"));
        Assert.Equal("Ouverture de l'article…", ArticleText(screen, "Body"));
    }

    [Fact]
    public void A_post_without_summary_puts_the_rule_under_the_title_and_a_long_title_pushes_it_down()
    {
        Listed(P("plain", summary: null), P("long", title: string.Join(" ", Enumerable.Repeat("interminable", 30))));
        var screen = Open();
        Assert.Null(Text(screen.Article, "Summary"));
        float RuleY() => RectTransform.Of(screen.Article!.GameObject.FindChild("Rule")!)!.AnchoredPosition.Y;
        // Y falls going down, so the bottom edge is the top's Y minus the height: a title at −100
        // and 54 high ends at −154.
        float TitleBottom() => Text(screen.Article, "Title")!.RectTransform.AnchoredPosition.Y - Text(screen.Article, "Title")!.RectTransform.SizeDelta.Y;
        Assert.True(Text(screen.Article, "Title")!.RectTransform.SizeDelta.Y >= 54f);
        Assert.Equal(TitleBottom() - 12f, RuleY(), 3);

        screen.Press(screen.All![1]);
        Settle(screen);
        var title = Text(screen.Article, "Title")!;
        Assert.True(title.RectTransform.SizeDelta.Y > 150f);
        Assert.NotNull(Text(screen.Article, "Summary"));
        // With a summary in between, the rule lies more than 30 units under the title instead of
        // 12.
        Assert.True(RuleY() < TitleBottom() - 12f - 18f);
    }

    [Fact]
    public void A_selected_slug_gone_from_the_list_is_numbered_with_the_count()
    {
        Listed(P("a"), P("b"), P("c"));
        var screen = Open();
        // Numbers count down from the newest: of three posts, index 0 is 3 − 0 = 003 and index 2
        // is 3 − 2 = 001.
        Assert.Equal("N° 003", screen.Issue!.Text);
        screen.Press(screen.All![2]);
        Settle(screen);
        Assert.Equal("N° 001", screen.Issue.Text);
        // Selected directly, since no row exists for it. With no index to subtract, the number
        // falls back to the count, 3.
        screen.Select(new ContentPostDto { slug = "vanished", title = "Ailleurs", bodyMd = "x" });
        Assert.Equal("N° 003", screen.Issue.Text);
    }

    [Theory]
    [InlineData(true, 24f, 23f)]
    [InlineData(false, 21f, 20f)]
    public void The_phone_legibility_mode_sets_the_summary_and_body_sizes(bool phone, float summary, float body)
    {
        // Set before opening, as the texts are sized when the article is drawn, and cleared in the
        // finally so a failed assertion cannot leak it into other tests.
        PhoneLegibility.Override = phone;
        try
        {
            Listed(P("a"));
            var screen = Open();
            Assert.Equal((summary, body), (Text(screen.Article, "Summary")!.FontSize, Text(screen.Article, "Body")!.FontSize));
        }
        finally
        {
            PhoneLegibility.Override = null;
        }
    }
}
