/*
 * Steps the older news dialog on a headless host and checks what it draws from scripted posts.
 * Each test lists its posts before Show, which opens the dialog and waits for the list and the
 * first selection; the test then drives the returned State through Select or the filter button.
 * The filter and the chosen post are remembered statically by HubNewsWindow and forgotten by the
 * base class around each test, so just a reopening within one test can find them.
 */
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.News;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.News;

/// <summary>
/// The older news dialog: the language choice, rows keyed without a slug, the list's height, the article's width
/// before the view has a size, the remembered filter and post, and only the last choice drawing.
/// </summary>
[Collection(StaticState.Name)]
public sealed class NewsWindowLegacy(BackendFixture fixture) : NewsTest(fixture)
{
    HubNewsWindow.State Show()
    {
        var st = HubNewsWindow.ShowLegacyOn(Sized())!;
        // A null Selecting counts as settled, since a load may start no selection. Without the
        // wait a test would read rows and an article not drawn yet.
        Assert.True(Host.StepUntil(() => st.Loading is { IsCompleted: true } && (st.Selecting == null || st.Selecting.IsCompleted), TimeSpan.FromSeconds(10)));
        Host.Step();
        return st;
    }

    static string? Body(HubNewsWindow.State st) =>
        st.article!.GameObject.GetComponentsInChildren<TextGraphic>().FirstOrDefault(t => t.GameObject.Name == "Body")?.Text;

    [Fact]
    public void English_posts_alone_are_all_shown_in_french_and_three_rows_make_374_units()
    {
        // The base class sets French and no post has that locale, so the language choice keeps all
        // three instead of leaving the list empty.
        Listed(P("a", locale: "en"), P("b", locale: "en", kind: "PATCH_NOTE"), P("c", locale: "en", kind: "DEV_NOTE"));
        var st = Show();
        Assert.Equal(["a", "b", "c"], st.rows.Keys);
        Assert.Equal(374f, st.list!.SizeDelta.Y);
        Assert.Equal("a", st.selected);
        Assert.Equal(2f, st.rows["a"].borderWidth);
        Assert.Equal(1.2f, st.rows["b"].borderWidth);
        Assert.Equal("PATCH", st.rows["b"].GameObject.GetComponentsInChildren<TextGraphic>().First(t => t.GameObject.Name == "Label").Text);
        Assert.Equal("Corps.", Body(st));
    }

    [Fact]
    public void A_post_without_slug_opens_its_article_but_lights_no_row()
    {
        Listed(P("a"), P(null, title: "Sans lien"));
        var st = Show();
        // The second post has no slug, so its row is keyed by its index in the list, 1 giving #1.
        // Selecting it leaves the selected slug null, which matches no key, while the article
        // still draws from the post itself.
        Assert.Equal(["a", "#1"], st.rows.Keys);
        HubNewsWindow.Select(st, st.all![1]);
        Host.Step();
        Assert.Null(st.selected);
        Assert.All(st.rows.Values, r => Assert.Equal(1.2f, r.borderWidth));
        Assert.Equal("SANS LIEN", st.article!.GameObject.GetComponentsInChildren<TextGraphic>().First(t => t.GameObject.Name == "Title").Text);
    }

    [Fact]
    public void Reopening_after_a_news_post_under_news_starts_on_both_and_the_article_falls_back_to_its_width()
    {
        Listed(P("p", kind: "PATCH_NOTE"), P("n1"), P("n2"));
        var st = Show();
        var segment = st.m!.Body.GameObject.FindChild("Filter")!;
        // Opt2 sets the filter to 2, which drops the patch note p and moves the selection to n1.
        // Choosing n2 afterwards gives the reopening a post to remember that differs from this
        // default.
        segment.FindChild("Opt2")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal((2, "n1"), (HubNewsWindow.Filter, st.selected));
        HubNewsWindow.Select(st, st.all!.Single(p => p.slug == "n2"));
        st.m.Close();
        Assert.True(Host.StepUntil(() => !EngineObject.IsAlive(st.m), TimeSpan.FromSeconds(5)));

        var again = Show();
        Assert.Equal((2, "n2"), (HubNewsWindow.Filter, again.selected));
        Assert.Equal(["n1", "n2"], again.rows.Keys);

        // a view not measured yet: the dialog's width less the list, the gap and the margins
        again.articleView!.SizeDelta = new System.Numerics.Vector2(0f, again.articleView.SizeDelta.Y);
        Canvas.ForceUpdateCanvases();
        HubNewsWindow.RenderArticle(again, again.all![0], null);
        Host.Step();
        Assert.Equal(1104f, again.article!.GameObject.GetComponentsInChildren<TextGraphic>().First(t => t.GameObject.Name == "Body").RectTransform.SizeDelta.X);
    }

    [Fact]
    public void Only_the_last_choice_draws_when_the_first_body_comes_last()
    {
        var gate = new TaskCompletionSource();
        Listed(P("a"), P("x", body: null), P("y", body: null));
        // X's answer is held until the gate opens, so Y, chosen second, finishes first and the
        // late answer must leave Y's body in place.
        Backend.On("GET", "content-posts/x", Reply.Data(P("x", body: "Corps de X")).Until(gate.Task));
        Backend.On("GET", "content-posts/y", Reply.Data(P("y", body: "Corps de Y")));
        var st = Show();
        HubNewsWindow.Select(st, st.all![1]);
        // The next Select replaces Selecting, so X's task is kept here to be waited on after the
        // gate opens.
        var first = st.Selecting!;
        HubNewsWindow.Select(st, st.all[2]);
        Assert.True(Host.StepUntil(() => st.Selecting!.IsCompleted, TimeSpan.FromSeconds(10)));
        gate.SetResult();
        Assert.True(Host.StepUntil(() => first.IsCompleted, TimeSpan.FromSeconds(10)));
        Host.Step();
        Assert.Equal("Corps de Y", Body(st));
    }
}
