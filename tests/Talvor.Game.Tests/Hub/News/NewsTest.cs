using System.Numerics;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.News;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.News;

/// <summary>
/// The news against the local backend on a headless host: a host rect of a chosen size, both content caches and the
/// remembered tab and post forgotten, scripted posts when a test gives them.
/// </summary>
public abstract class NewsTest : BackendTest
{
    protected readonly HeadlessHost Host;
    readonly RectTransform _canvas;

    protected NewsTest(BackendFixture fixture) : base(fixture)
    {
        Host = new HeadlessHost();
        HubSettings.ResetCaches();
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = true;
        TalvorContentApi.Reset();
        HubNewsScreen.Forget();
        HubNewsWindow.Forget();
        var go = new GameObject("Canvas");
        _canvas = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
    }

    public override void Dispose()
    {
        TalvorContentApi.Reset();
        HubNewsScreen.Forget();
        HubNewsWindow.Forget();
        Host.Dispose();
        base.Dispose();
    }

    /// <summary>A host rect of that size in the canvas's centre.</summary>
    protected RectTransform Sized(float w = 1920f, float h = 1080f)
    {
        var host = new GameObject("Host", _canvas.GameObject).AddComponent<RectTransform>();
        host.AnchorMin = host.AnchorMax = new Vector2(0.5f, 0.5f);
        host.SizeDelta = new Vector2(w, h);
        return host;
    }

    /// <summary>A post as the backend lists it.</summary>
    protected static object P(string? slug, string kind = "NEWS", string? locale = "fr", string? body = "Corps.", string? summary = "Résumé.",
        string? version = null, string? date = "2026-03-12T12:00:00Z", string? title = null) =>
        new { id = slug ?? "x", slug, kind, locale, bodyMd = body, summary, version, title = title ?? "Titre " + slug, publishedAt = date };

    /// <summary>The list answers these posts.</summary>
    protected void Listed(params object[] posts) => Backend.On("GET", "content-posts", Reply.Data(posts));

    /// <summary>The news screen on a host of that size, its list loaded and its first selection drawn.</summary>
    protected HubNewsScreen Open(float w = 1920f, float h = 1080f)
    {
        var screen = HubNewsScreen.OpenOnHost(Sized(w, h))!;
        Settle(screen);
        return screen;
    }

    /// <summary>Steps until the screen's load and selection have finished, then one frame more so what they replaced is gone.</summary>
    protected void Settle(HubNewsScreen screen)
    {
        Assert.True(Host.StepUntil(() => screen.Loading is { IsCompleted: true } && (screen.Selecting == null || screen.Selecting.IsCompleted),
            TimeSpan.FromSeconds(10)), "the news never settled");
        Host.Step();
    }

    protected static TextGraphic? Text(Component? root, string name) =>
        root?.GameObject.GetComponentsInChildren<TextGraphic>().FirstOrDefault(t => t.GameObject.Name == name);

    protected static string? ArticleText(HubNewsScreen screen, string name) => Text(screen.Article, name)?.Text;

    protected IReadOnlyList<RecordedRequest> Fetches(string slug) => Backend.RequestsTo("GET", "content-posts/" + slug);
}
