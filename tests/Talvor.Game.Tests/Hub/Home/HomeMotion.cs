/*
 * Covers three small pieces of motion and state on the home: the GameSlideIn entrance, the timed
 * change of scene, and the unread seal on the chat tile. The entrance is stepped by hand on a bare
 * canvas for exact times, while the scene cycle runs on a whole hub through the host's clock. The
 * seal reads its counts from the static HubUnreadBadges, which is why Dispose resets them.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The home's small components: the entrance slide, the scene cycle and the chat tile's unread seal.</summary>
[Collection("Runtime state")]
public sealed class HomeMotion : ShellTest
{
    public override void Dispose()
    {
        // The held counts are static and would otherwise carry over into the next test of the
        // collection.
        HubUnreadBadges.ResetStatics();
        base.Dispose();
    }

    [Fact]
    public void An_entrance_waits_fades_and_glides_home_then_stops()
    {
        var canvas = NewCanvas();
        var e = GameUi.Place(GameUi.Rect(canvas, "E"), 0f, 0f, new Vector2(100f, 50f), new Vector2(10f, 10f));
        // A delay of 0.12 s and a start 70 to the right. The samples below fit a linear fade of
        // 0.3 s and a glide of 0.45 s, both starting after the delay.
        var slide = GameSlideIn.Add(e, 0.12f, 70f, 0f)!;
        var group = e.GetComponent<CanvasGroup>()!;
        var samples = new List<(float T, float Alpha, float Offset, bool On)>();
        var t = 0f;
        foreach (var at in new[] { 0.12f, 0.27f, 0.345f, 0.42f, 0.57f })
        {
            // Step takes the time since the last step, so the absolute sample times are turned
            // into differences.
            slide.Step(at - t);
            t = at;
            samples.Add((at, group.Alpha, e.AnchoredPosition.X - 100f, slide.Enabled));
        }
        Assert.Equal((0f, 70f, true), (samples[0].Alpha, samples[0].Offset, samples[0].On));
        Assert.Equal(0.5f, samples[1].Alpha, 3);
        // At 0.345 s, 0.225 s have run: the fade is at 0.225 / 0.3 = 0.75, the glide is half way
        // in time, and its cubic ease-out leaves 70 × 0.5³ = 8.75.
        Assert.Equal((0.75f, 8.75f), (MathF.Round(samples[2].Alpha, 3), MathF.Round(samples[2].Offset, 2)));
        Assert.Equal(1f, samples[3].Alpha, 3);
        Assert.Equal((1f, 0f, false), (samples[4].Alpha, samples[4].Offset, samples[4].On));

        // a finished entrance stays finished when its element is shown again
        e.GameObject.SetActive(false);
        e.GameObject.SetActive(true);
        Assert.Equal((1f, 100f, false), (group.Alpha, e.AnchoredPosition.X, slide.Enabled));
    }

    [Fact]
    public void Hidden_part_way_an_element_rests_home_and_shown_again_replays_its_entrance()
    {
        var canvas = NewCanvas();
        var e = GameUi.Place(GameUi.Rect(canvas, "E"), 0f, 0f, new Vector2(100f, 50f), new Vector2(10f, 10f));
        var slide = GameSlideIn.Add(e, 0.12f, 70f, 0f)!;
        // 0.2 s is past the delay but short of the end, so the element is hidden while part faded
        // and off its place.
        slide.Step(0.2f);
        e.GameObject.SetActive(false);
        // Hiding puts the element at its home at full alpha, so nothing that reads it meanwhile
        // finds a half-way position.
        Assert.Equal((1f, 100f), (e.GetComponent<CanvasGroup>()!.Alpha, e.AnchoredPosition.X));
        e.GameObject.SetActive(true);
        Assert.Equal((0f, 170f, 0f, true), (e.GetComponent<CanvasGroup>()!.Alpha, e.AnchoredPosition.X, slide.Elapsed, slide.Enabled));
    }

    [Fact]
    public void The_scene_changes_every_nine_seconds_shown_and_leaving_restarts_the_count()
    {
        HubSettings.ReduceMotion = true;
        var shell = OpenHub();
        var page = Page(shell, HubTab.Accueil);
        var home = page.GetComponent<RedAzielityHome>()!;
        var start = home.SceneIndex;
        // Counts scenes passed since the start; the added multiple of the count keeps the
        // remainder from going negative after a wrap.
        int Shown() => (home.SceneIndex - start + 2 * home.SceneCount) % home.SceneCount;
        var seen = new List<int>();
        // The running totals are 8.9, 9.4, 17.9, 18.4 and 27.4 s, so changes at 9, 18 and 27 s
        // give 0, 1, 1, 2, 3.
        foreach (var seconds in new[] { 8.9f, 0.5f, 8.5f, 0.5f, 9f })
        {
            Host.StepSeconds(seconds);
            seen.Add(Shown());
        }
        Assert.Equal(new[] { 0, 1, 1, 2, 3 }, seen);

        // Hidden time must not count: 8.5 s after the return the scene is still the third, and at
        // 9.3 s the fourth comes.
        page.SetActive(false);
        Host.StepSeconds(5f);
        page.SetActive(true);
        Host.StepSeconds(8.5f);
        Assert.Equal(3, Shown());
        Host.StepSeconds(0.8f);
        Assert.Equal(4, Shown());
    }

    [Theory]
    [InlineData(0, HubLanguage.Fr, false, "CHAT")]
    [InlineData(1, HubLanguage.Fr, true, "1 NOUVEAU")]
    [InlineData(1, HubLanguage.En, true, "1 NEW")]
    [InlineData(12, HubLanguage.Fr, true, "12 NOUVEAUX")]
    [InlineData(12, HubLanguage.En, true, "12 NEW")]
    public void The_chat_seal_shows_the_unread_count(int unread, HubLanguage language, bool shown, string label)
    {
        HubSettings.Language = language;
        var canvas = NewCanvas();
        var em = GameUi.Text(canvas, "Unread", "CHAT", GameUi.Qelm, 12f, Color.White, TextAlignment.Right);
        var n = RedAzielityHome.Seal(canvas, "Badge", "", GameUi.Qelm, 18f, Vector2.Zero, new Vector2(34f, 34f), 6f, 0f);
        var unreadTile = GameUi.Rect(canvas, "Tile").GameObject.AddComponent<QelmChatUnread>();
        HubUnreadBadges.HoldForCapture(0, 0);
        unreadTile.Bind(em, n);
        // Bound twice on purpose: a repeated Bind must still leave the tile unhooked once it is
        // destroyed.
        unreadTile.Bind(em, n);
        HubUnreadBadges.HoldForCapture(unread, 0);
        unreadTile.Paint();
        Assert.Equal((shown, label), (n.GameObject.Parent!.ActiveSelf, em.Text));
        // The seal caps at "9+" from ten on, while the label beside it keeps the full number, such
        // as "12 NOUVEAUX".
        Assert.Equal(unread >= 10 ? "9+" : unread.ToString(System.Globalization.CultureInfo.InvariantCulture), n.Text);
        Assert.True(unreadTile.Hooked);
        EngineObject.DestroyImmediate(unreadTile.GameObject);
        Assert.False(unreadTile.Hooked);
    }
}
