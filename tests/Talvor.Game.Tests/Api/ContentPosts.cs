/*
 * Checks the news service: listing and caching posts, fetching one by its slug, and turning
 * Markdown into the rich text tags the game displays. The network tests script the backend's
 * replies and move a hand-driven clock; the text tests call Clean, Inline and ToRich directly.
 * Those three build on one another in what they show: literal tags and no emoji, then marks within
 * a line, then whole bodies with headings, lists and gaps. The service's cache and the clock
 * source are static, so both are reset around each test.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class ContentPosts : BackendTest
{
    const string Head = "#ffcc00";
    const string Accent = "#ff8800";
    /// <summary>
    /// Seconds reported by Time.RealtimeSource. The lambda set in the constructor reads this field
    /// at each call, so raising it ages the cache without waiting.
    /// </summary>
    float now = 100f;

    public ContentPosts(BackendFixture fixture) : base(fixture)
    {
        TalvorContentApi.Reset();
        Time.RealtimeSource = () => now;
    }

    public override void Dispose()
    {
        // The source still points at this instance's field, so it has to be released or later
        // tests would run on a stopped clock.
        Time.RealtimeSource = null;
        TalvorContentApi.Reset();
        base.Dispose();
    }

    [Fact]
    public void Posts_are_listed_newest_first_and_kept_for_five_minutes()
    {
        Backend.On("GET", "content-posts", Reply.Data(new object[]
        {
            new { id = "a", slug = "a", title = "A", publishedAt = "2026-05-02T08:00:00Z" },
            new { id = "c", slug = "c", title = "C", kind = 5 },
            7,
            new { id = "b", slug = "b", title = "B", createdAt = "2026-05-03T08:00:00Z", kind = "PATCH" },
        }));

        var (posts, error) = Run(TalvorContentApi.List());

        Assert.Null(error);
        // b is dated by createdAt for want of publishedAt and is a day newer than a; c has no date
        // and goes last. The bare 7 is skipped, and c's numeric kind becomes "NEWS".
        Assert.Equal(["b", "a", "c"], posts!.Select(p => p.id));
        Assert.Equal(("PATCH", "NEWS"), (posts![0].kind, posts[2].kind));
        Assert.Equal("limit=40&page=1", Backend.Requests[0].Query);
        Assert.Null(Backend.Requests[0].Header("Authorization"));

        // At 299 seconds the same list comes back without a request. The forced call is the second
        // request and restarts the age, so 301 seconds later a third one is needed.
        now += 299f;
        Assert.Same(posts, Run(TalvorContentApi.List()).Posts);
        Assert.Single(Backend.Requests);
        Run(TalvorContentApi.List(force: true));
        now += 301f;
        Run(TalvorContentApi.List());
        Assert.Equal(3, Backend.Requests.Count);
    }

    [Fact]
    public void A_failed_list_keeps_the_old_one_beside_the_message()
    {
        SignedIn("acc", "ref");
        // The replies are used up in order: a list wrapped in "data" twice, a 500 without a body,
        // and a 400 without a message. The last one leaves the service to supply its own sentence.
        Backend.On("GET", "content-posts", Reply.Json("{\"data\":{\"data\":[{\"id\":\"x\"}]}}"), Reply.Empty(500), Reply.Json("{}", 400));
        var first = Run(TalvorContentApi.List()).Posts;
        Assert.Equal("x", Assert.Single(first!).id);

        var (kept, error) = Run(TalvorContentApi.List(true));
        Assert.Same(first, kept);
        Assert.Equal("Le serveur rencontre un problème. Réessaie plus tard.", error);
        Assert.Equal("Actualités indisponibles.", Run(TalvorContentApi.List(true)).Error);
    }

    [Fact]
    public void A_single_post_is_fetched_by_its_escaped_slug_once()
    {
        Backend.On("GET", "content-posts/" + TalvorHttp.Seg("été/2026"), Reply.Data(new { id = "p", slug = "été/2026", bodyMd = "# Hi" }));

        var (post, error) = Run(TalvorContentApi.Get("été/2026"));
        Assert.Null(error);
        Assert.Equal("# Hi", post!.bodyMd);
        // The second call returns the same object, and the single recorded request below proves
        // that it came from the cache.
        Assert.Same(post, Run(TalvorContentApi.Get("été/2026")).Post);
        Assert.Equal("content-posts/%C3%A9t%C3%A9%2F2026", Assert.Single(Backend.Requests).Path);

        // Three failures with three sentences: an empty slug, an answer that is an array where a
        // post is expected, and a slug for which this test sets up no reply.
        Assert.Equal((null, "Article introuvable."), Run(TalvorContentApi.Get("")));
        Backend.On("GET", "content-posts/list", Reply.Json("[1]"));
        Assert.Equal("Article indisponible.", Run(TalvorContentApi.Get("list")).Error);
        Assert.Equal("Article introuvable", Run(TalvorContentApi.Get("none")).Error);
    }

    /// <summary>
    /// Only the ends are trimmed, so removing the heart leaves two blanks in the first row. Each
    /// "&lt;" is wrapped in noparse, which makes the display print the tag instead of obeying it.
    /// </summary>
    [Theory]
    [InlineData("I \u2764\uFE0F <b>TCG</b> \U0001F389 ", "I  <noparse><</noparse>b>TCG<noparse><</noparse>/b>")]
    [InlineData("\u200D\u2600 plain", "plain")]
    [InlineData(null, "")]
    public void Cleaning_drops_emoji_and_shows_tags_literally(string? input, string expected) =>
        Assert.Equal(expected, TalvorContentApi.Clean(input));

    [Fact]
    public void Inline_markdown_becomes_rich_text()
    {
        // The image vanishes entirely but the blank after it stays, as Inline does not trim. A
        // link keeps its text and loses its address.
        Assert.Equal(
            " See <u>the rules</u> and <color=#9fe6ff>code</color> with <b><color=#ff8800>bold</color></b> or <b><color=#ff8800>strong</color></b> and <i>it</i> or <i>em</i>",
            TalvorContentApi.Inline("![img](a.png) See [the rules](https://x.test/r) and `code` with **bold** or __strong__ and *it* or _em_", Accent));
        // Underscores and asterisks between letters or digits are not emphasis, so identifiers and
        // products stay intact.
        Assert.Equal("snake_case and 2*3*4", TalvorContentApi.Inline("snake_case and 2*3*4", Accent));
    }

    [Fact]
    public void A_body_becomes_rich_text_line_by_line()
    {
        var md = "\r\n\n# Patch 1.2\nIntro **new**\n\n\nMore text\n## Changes\n- one\n    - deep\n" + new string(' ', 20) + "* far\n3) Go\n> quoted\n---\n### small\n\n";
        // Blank lines at the start vanish and a run of them becomes one small gap. "## Changes"
        // gets a gap although no blank line precedes it. List indent goes from 2.5% to 8.5% for
        // four spaces but only to 11.5% for twenty, so deep nesting cannot push text off the page.
        var expected = string.Join("",
            "<size=140%><b>PATCH 1.2</b></size>\n",
            "Intro <b><color=#ff8800>new</color></b>\n",
            "<size=45%>\n</size>",
            "More text\n",
            "<size=45%>\n</size><size=128%><b><color=#ffcc00>CHANGES</color></b></size>\n",
            "<indent=2.5%><color=#ffcc00>•</color>  one</indent>\n",
            "<indent=8.5%><color=#ffcc00>•</color>  deep</indent>\n",
            "<indent=11.5%><color=#ffcc00>•</color>  far</indent>\n",
            "<indent=3%><color=#ffcc00><b>3.</b></color>  Go</indent>\n",
            "<indent=3%><i><color=#ffffffb0>quoted</color></i></indent>\n",
            "<color=#ffffff30>— — — — — — — — — — — — — —</color>\n".Replace(" ", "  "),
            "<size=112%><b><color=#ff8800>SMALL</color></b></size>\n",
            "<size=45%>\n</size>");
        Assert.Equal(expected, TalvorContentApi.ToRich(md, Head, Accent));
    }

    [Fact]
    public void Headings_are_upper_cased_tags_included()
    {
        // The inline marks are converted before the upper-casing, so tags and colour values are
        // upper-cased with the words. Bold inside this heading takes the heading colour, not the
        // accent.
        Assert.Equal("<size=128%><b><color=#ffcc00><B><COLOR=#FFCC00>BIG</COLOR></B> NEWS</color></b></size>",
            TalvorContentApi.ToRich("## **Big** news", Head, Accent));
        Assert.Equal("", TalvorContentApi.ToRich(null, Head, Accent));
    }
}
