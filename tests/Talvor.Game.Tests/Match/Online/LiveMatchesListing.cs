/*
 * Checks the live matches screen at two levels: its static text helpers, called with matches built
 * in memory, and the open screen, fed by scripted replies on the live path. The screen tests wait
 * for a named node to appear in the list, then read cards, walls, summary and stamp. Fetches come
 * from the screen's own timer or from a direct call to Load, and the stamp changes only as frames
 * are stepped.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The live matches screen against the local backend: summaries, cards, the polling and its pauses, the quiet and failed walls.</summary>
public sealed class LiveMatchesListing(BackendFixture fixture) : DuelScreenTest(fixture)
{
    const string LivePath = "gameplay/matches/live";

    static LiveMatchPlayerDto Human(string id) => new() { user = new UserLiteDto { id = id, username = id } };
    static LiveMatchPlayerDto Bot() => new() { user = new UserLiteDto { id = "bot", username = "ia" }, isBot = true };
    static LiveMatchDto Duel(string id, params LiveMatchPlayerDto[] players) => new() { id = id, players = players.ToList() };

    /// <summary>
    /// Each word is a duel and each letter a player, h for a human and b for the computer: "hb hb"
    /// gives two duels but two players, as the computer is not counted.
    /// </summary>
    public static TheoryData<string, string> Summaries => new()
    {
        { "", "AUCUN DUEL À L'ANTENNE" },
        { "hh", "1 DUEL À L'ANTENNE · 2 JOUEURS" },
        { "hb hb", "2 DUELS À L'ANTENNE · 2 JOUEURS" },
        { "hb", "1 DUEL À L'ANTENNE · 1 JOUEUR" },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void The_summary_counts_duels_and_human_players(string duels, string expected)
    {
        // Both humans of "hh" get the same id, taken from the duel's index, and still count as 2:
        // the summary counts seats, not distinct ids.
        var list = duels.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((d, i) => Duel("m" + i, d.Select(c => c == 'h' ? Human("u" + i) : Bot()).ToArray())).ToList();
        Assert.Equal(expected, LiveMatchesScreen.SummaryText(list));
    }

    /// <summary>
    /// The mode id can make a casual type ranked, and a type containing "rank" is enough whatever
    /// its case. "unranked" contains the word too but must read as an online duel. Anything else
    /// shows its mode id in capitals.
    /// </summary>
    [Theory]
    [InlineData("RANKED", null, false, "CLASSÉ", "RANKED")]
    [InlineData("casual", "ranked", false, "CLASSÉ", "RANKED")]
    [InlineData("Season_Rank", "x", false, "CLASSÉ", "RANKED")]
    [InlineData("CASUAL", "unranked", false, "DUEL EN LIGNE", "ONLINE DUEL")]
    [InlineData(null, null, false, "DUEL EN LIGNE", "ONLINE DUEL")]
    [InlineData("EVENT", "arena-3", false, "ARENA-3", "ARENA-3")]
    [InlineData("EVENT", "arena-3", true, "ARENA-3", "ARENA-3")]
    public void Mode_texts_read_ranked_online_or_the_mode_id(string? type, string? mode, bool english, string fr, string en)
    {
        if (english) English();
        var m = new LiveMatchDto { type = type, modeId = mode };
        Assert.Equal(english ? en : fr, LiveMatchesScreen.ModeText(m));
        // a duel at turn 0 without a start time shows its mode alone
        Assert.Equal(english ? en : fr, LiveMatchesScreen.HeadText(m, DateTime.UtcNow));
    }

    [Theory]
    [InlineData(0, "Actualisé à l'instant")]
    [InlineData(1, "Actualisé à l'instant")]
    [InlineData(2, "Actualisé il y a 2 s")]
    [InlineData(75, "Actualisé il y a 75 s")]
    public void The_stamp_says_just_now_for_two_seconds_then_counts(int seconds, string expected) =>
        Assert.Equal(expected, LiveMatchesScreen.StampText(seconds));

    [Fact]
    public void A_head_line_adds_the_turn_and_the_minutes_since_the_start()
    {
        var start = new DateTime(2026, 12, 30, 20, 0, 0, DateTimeKind.Utc);
        var m = new LiveMatchDto { modeId = "ranked", turn = 4, startedAt = start };
        // Minutes are cut, so 12.9 reads 12; a start three minutes ahead of the clock reads 0
        // below.
        Assert.Equal("CLASSÉ  ·  TOUR 4  ·  12 MIN", LiveMatchesScreen.HeadText(m, start.AddMinutes(12.9)));
        Assert.Equal("CLASSÉ  ·  TOUR 4  ·  0 MIN", LiveMatchesScreen.HeadText(m, start.AddMinutes(-3)));
    }

    [Fact]
    public void Sides_show_the_computer_and_a_missing_player()
    {
        Assert.Equal("IA DU SERVEUR", LiveMatchesScreen.SubLine(Bot()));
        Assert.Equal("", LiveMatchesScreen.SubLine(null));
        Assert.Equal("NIV. 12 · Pour l'Orrendale", LiveMatchesScreen.SubLine(new LiveMatchPlayerDto { level = 12, tagline = "Pour l'Orrendale" }));
        // Without a level, the tagline stands alone, with no separator before it.
        Assert.Equal("Pour l'Orrendale", LiveMatchesScreen.SubLine(new LiveMatchPlayerDto { tagline = "Pour l'Orrendale" }));
    }

    /// <summary>
    /// The type is a neutral "X", so the mode id alone decides the card's header and edge colour.
    /// </summary>
    static object LiveDuel(string id, string mode, params object[] players) => new { id, type = "X", modeId = mode, turn = 2, players };

    static object Player(string id, string name, bool bot = false) => new { userId = id, username = name, displayName = name, level = 3, isBot = bot };

    LiveMatchesScreen OpenLive()
    {
        var s = LiveMatchesScreen.Open(HostRect, null, null)!;
        return s;
    }

    [Fact]
    public void Three_duels_take_two_rows_with_their_edges_and_names_escaped()
    {
        Backend.On("GET", LivePath, _ => Reply.Data(new[]
        {
            LiveDuel("a", "ranked", Player("u1", "Ana"), Player("u2", "<b>Bo</b>")),
            LiveDuel("b", "unranked", Player("u3", "Cy"), Player("bot", "IA", true)),
            LiveDuel("c", "arena", Player("u4", "Di")),
        }));
        var s = OpenLive();
        StepUntil(() => s.List!.GameObject.FindChild("M_c") != null, "the cards did not show");
        Assert.Equal("3 DUELS À L'ANTENNE · 4 JOUEURS", s.Summary!.Text);
        // The list is asked for without an Authorization header, even though the test is signed
        // in.
        Assert.Empty(Backend.RequestsTo("GET", LivePath)[0].Header("Authorization") ?? "");

        var list = s.List!;
        RectTransform Card(string id) => RectTransform.Of(list.GameObject.FindChild("M_" + id)!)!;
        var w = Card("a").SizeDelta.X;
        var h = Card("a").SizeDelta.Y;
        // Cards fill two columns: a and b share the first row and c starts one pitch lower. The
        // list's height follows the rows, two pitches plus 40 for three duels.
        var pitch = h + LiveMatchesScreen.Gap;
        Assert.Equal(Card("a").AnchoredPosition.Y, Card("b").AnchoredPosition.Y);
        Assert.Equal(w + LiveMatchesScreen.Gap, Card("b").AnchoredPosition.X);
        Assert.Equal(-6f - pitch, Card("c").AnchoredPosition.Y);
        Assert.Equal(2 * pitch + 40f, list.SizeDelta.Y);

        GameShape Edge(string id) => Card(id).GameObject.FindChild("Screen")!.FindChild("LowerEdge")!.GetComponent<GameShape>()!;
        // A ranked duel gets its own edge colour; the online and arena ones share the orange.
        Assert.Equal(GameUi.Hex(0x38BDF8), Edge("a").fillA);
        Assert.Equal(GameUi.OrangeHi, Edge("b").fillA);
        Assert.Equal(GameUi.OrangeHi, Edge("c").fillA);
        TextGraphic Text(string id, string name) => Card(id).GameObject.FindChild("Screen")!.FindChild(name)!.GetComponent<TextGraphic>()!;
        // The player's name arrives with markup: its tags are removed and the rest is wrapped in
        // noparse, so that a name cannot style the text.
        Assert.Equal("<noparse>Bo</noparse>", Text("a", "NameB").Text);
        Assert.Equal("IA DU SERVEUR", Text("b", "SubB").Text.Replace("<noparse>", "").Replace("</noparse>", ""));
        // Duel c has a single player, so its empty side is named "?".
        Assert.Equal("?", Text("c", "NameB").Text.Replace("<noparse>", "").Replace("</noparse>", ""));
        Assert.Equal("ARENA  ·  TOUR 2", Text("c", "Head").Text);
    }

    [Fact]
    public void A_failure_before_any_success_shows_the_unavailable_wall_and_after_one_keeps_the_list()
    {
        // The replies are used in order, one per fetch: a failure, a list, then another failure.
        Backend.On("GET", LivePath, Reply.Json(new { message = "En panne" }, 400), Reply.Data(new[] { LiveDuel("a", "ranked", Player("u1", "Ana")) }),
            Reply.Json(new { message = "En panne" }, 400));
        var s = OpenLive();
        StepUntil(() => s.List!.GameObject.FindChild("Mon13") != null, "the failed wall did not show");
        Assert.Equal("DIRECT INDISPONIBLE", s.Summary!.Text);
        Assert.Equal(8, s.StaticImages.Count);
        var plate = s.List!.GameObject.FindChild("Plate")!;
        // The failed wall offers no play button, unlike the quiet wall of an empty list.
        Assert.Null(plate.FindChild("Play"));
        Assert.Equal("DIRECT INDISPONIBLE\n<size=60%><alpha=#99><noparse>EN PANNE</noparse></size>", plate.FindChild("Msg")!.GetComponent<TextGraphic>()!.Text);
        // After a failure, the next try is still planned 8 s ahead; the half second below allows
        // for the frames already stepped.
        Assert.InRange(s.NextFetch - Time.UnscaledTime, 7.5f, 8f + 1e-4f); // float time: 8 can read 8.0000005

        // Calls Load directly instead of waiting out the 8 s.
        Wait(s.Load(), "the second fetch did not end");
        Assert.NotNull(s.List.GameObject.FindChild("M_a"));
        Assert.Empty(s.StaticImages);
        // The stamp is rewritten by a frame, not by the fetch itself, so one step is needed before
        // reading it.
        Host.Step();
        Assert.Equal("Actualisé à l'instant", s.Stamp!.Text);
        Host.StepSeconds(3f);
        Assert.Equal("Actualisé il y a 3 s", s.Stamp.Text);

        Wait(s.Load(), "the third fetch did not end");
        Assert.Equal("1 DUEL À L'ANTENNE · 1 JOUEUR", s.Summary.Text);
        Assert.NotNull(s.List.GameObject.FindChild("M_a"));
        Host.StepSeconds(2f);
        // The failed fetch does not reset the stamp: it counts from the last success, 3 s before
        // the failure plus 2 s after it.
        Assert.Equal("Actualisé il y a 5 s", s.Stamp.Text);
    }

    [Fact]
    public void An_empty_list_shows_the_quiet_wall_whose_play_button_closes_the_screen_then_plays()
    {
        Backend.On("GET", LivePath, _ => Reply.Data(Array.Empty<object>()));
        var calls = new List<string>();
        var s = LiveMatchesScreen.Open(HostRect, () => calls.Add("close"), () => calls.Add("play"))!;
        StepUntil(() => s.List!.GameObject.FindChild("Plate") != null, "the quiet wall did not show");
        Assert.Equal("AUCUN DUEL À L'ANTENNE", s.Summary!.Text);
        var play = s.List!.GameObject.FindChild("Plate")!.FindChild("Play")!.GetComponent<Button>()!;
        Assert.Equal("COMBATTRE  戦", play.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
        play.OnClick.Invoke();
        // The close callback must come before the play one, so that the page that opened the
        // screen is told of the closing before play begins.
        Assert.Equal(["close", "play"], calls);
        Assert.False(s.IsOpen);
    }

    [Fact]
    public void Watching_pauses_the_screen_until_the_spectator_leaves_then_fetches_at_once()
    {
        Backend.On("GET", LivePath, _ => Reply.Data(new[] { LiveDuel(FixtureMatch.MatchId, "ranked", Player("u-ana", "Ana"), Player("u-bo", "Bo")) }));
        var s = OpenLive();
        StepUntil(() => s.List!.GameObject.FindChild("M_" + FixtureMatch.MatchId) != null, "the card did not show");
        var duel = new LiveMatchDto { id = FixtureMatch.MatchId, modeId = "ranked" };

        AuthTokenStore.AccessToken = "";
        s.Watch(duel, "CLASSÉ");
        // Signed out, Watch opens no spectator and puts the request to sign in where the summary
        // stood.
        Assert.Null(s.Watching);
        Assert.Equal("CONNECTE-TOI POUR REGARDER UN DUEL", s.Summary!.Text);

        AuthTokenStore.AccessToken = Token;
        s.Watch(duel, "CLASSÉ");
        var watch = s.Watching!;
        Assert.Equal(OnlineDuelScreen.SpectateNodeName, watch.GameObject.Name);
        // The count is taken once the spectator is open; the 10 s that follow exceed the 8 s
        // between fetches, so a screen that was not paused would ask again.
        var fetches = Asked("GET", LivePath);
        Host.StepSeconds(10f);
        Assert.Equal(fetches, Asked("GET", LivePath));

        watch.Close();
        // A next fetch at 0 is already due, so the following frame can ask for the list without
        // waiting out the interval.
        Assert.Equal(0f, s.NextFetch);
        StepUntil(() => Asked("GET", LivePath) > fetches, "no fetch followed the spectator");
    }

    [Fact]
    public void The_noise_is_the_same_dark_static_on_every_run()
    {
        var noise = LiveMatchesScreen.Noise();
        Assert.Equal((160, 90), (noise.Width, noise.Height));
        Assert.Equal((TextureWrapMode.Repeat, FilterMode.Point), MemoryTextures.SamplingOf(noise));
        Assert.True(MemoryTextures.TryGetPixels(noise, out var pixels));
        var first = pixels.Rgba.Take(16).ToArray();
        // The first texture is released before the next is requested, so the equality below
        // compares two separate calls.
        MemoryTextures.Release(noise);
        Assert.True(MemoryTextures.TryGetPixels(LiveMatchesScreen.Noise(), out var again));
        Assert.Equal(pixels.Rgba, again.Rgba);
        // Four bytes per pixel: red and green are equal, within 30 to 179, and blue is 12 higher,
        // so it reaches 191 at most and cannot overflow. The first pixel, 87,87,99, follows this.
        for (var i = 0; i < pixels.Rgba.Length; i += 4)
        {
            Assert.InRange(pixels.Rgba[i], 30, 179);
            Assert.Equal(pixels.Rgba[i], pixels.Rgba[i + 1]);
            Assert.Equal(pixels.Rgba[i] + 12, pixels.Rgba[i + 2]);
        }
        // Four pixels spelled out pin the sequence itself: two calls could agree with each other
        // and still differ from these values after a change to the generator.
        Assert.Equal("87,87,99,255,160,160,172,255,129,129,141,255,37,37,49,255", string.Join(",", first));
    }
}
