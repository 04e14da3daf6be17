/*
 * Checks the static scene catalogue behind the hub home: its built-in scenes, its parsing of
 * server records and its refresh rules. Parsing tests hand JSON straight to FromServer, while
 * refresh tests run RefreshAsync against the test backend and count the requests that arrive. A
 * successful refresh replaces the list and raises Changed; a language switch brings the built-in
 * scenes back. Since the catalogue and the clock source are static, the constructor resets the one
 * and replaces the other, and Dispose undoes both.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The hub home's scenes: the built-in six, the server's records read strictly, fetched at most every ten minutes per theme.</summary>
[Collection(StaticState.Name)]
public sealed class SceneCatalogue : BackendTest
{
    /// <summary>
    /// Seconds on the clock that the catalogue reads. Tests move it by hand, so ten minutes pass
    /// without waiting.
    /// </summary>
    float now = 100f;

    public SceneCatalogue(BackendFixture fixture) : base(fixture)
    {
        HubSceneCatalog.ResetStatics();
        // The lambda reads the field at each call, so a later change to now takes effect without
        // setting the source again.
        Time.RealtimeSource = () => now;
    }

    public override void Dispose()
    {
        Time.RealtimeSource = null;
        HubSceneCatalog.ResetStatics();
        base.Dispose();
    }

    [Fact]
    public void The_defaults_are_six_scenes_without_Brudmoss_and_any_index_names_one()
    {
        Assert.Equal(6, HubSceneCatalog.Count);
        Assert.DoesNotContain(HubSceneCatalog.Defaults(), s => s.heroName == "Brudmoss");
        // Valid indexes run from 0 to 5, yet one step outside either end still gives a scene
        // instead of throwing.
        Assert.Equal("morthal", HubSceneCatalog.Get(-1).id);
        Assert.Equal("pelworth", HubSceneCatalog.Get(6).id);
        var night = HubSceneCatalog.Get(1);
        Assert.Equal(("Brannoch, nuit", "Pellamar", "Orrimel Marrowen", "Gardien · Soutien", "bg-brannoch", "marrowen"),
            (night.name, night.place, night.heroName, night.role, night.bgLocal, night.heroLocal));
        Assert.Equal(new[] { 704.711f, 172.797f, 625.766f, 939.594f }, night.heroRect);
    }

    /// <summary>
    /// Only the last extension is cut, so "a/b.c.d" gives "b.c", and a leading dot does not start
    /// one, so ".png" stays whole. A path ending in a slash gives an empty stem, while an empty or
    /// null path gives null.
    /// </summary>
    [Theory]
    [InlineData("/hub/bg/bg-pelworth.webp?v=3", "bg-pelworth")]
    [InlineData(".png", ".png")]
    [InlineData("a/b.c.d", "b.c")]
    [InlineData("https://cdn.example/x/", "")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Stem_is_the_file_name_without_query_or_extension(string? path, string? stem) => Assert.Equal(stem, HubSceneCatalog.Stem(path));

    /// <summary>
    /// The path must begin with /hub/ in lower case; a full address does not count even when /hub/
    /// appears later in it.
    /// </summary>
    [Theory]
    [InlineData("/hub/heroes/a.png", true)]
    [InlineData("/HUB/heroes/a.png", false)]
    [InlineData("https://cdn.example/hub/a.png", false)]
    [InlineData("", false)]
    public void Only_paths_under_hub_are_the_games_own(string path, bool ours) => Assert.Equal(ours, HubSceneCatalog.IsOurs(path));

    /// <summary>
    /// The last row shows that a numeric id is not turned into text: the whole record is refused.
    /// </summary>
    [Theory]
    [InlineData("""{"bg":"/hub/bg/x.png","hero":{}}""")]
    [InlineData("""{"id":"","bg":"/hub/bg/x.png","hero":{}}""")]
    [InlineData("""{"id":"a","hero":{}}""")]
    [InlineData("""{"id":"a","bg":"/hub/bg/x.png","hero":"Brudmoss"}""")]
    [InlineData("""{"id":7,"bg":"/hub/bg/x.png","hero":{}}""")]
    public void A_record_without_id_background_or_hero_object_is_skipped(string json) => Assert.Null(HubSceneCatalog.FromServer(JObject.Parse(json)));

    [Fact]
    public void A_server_record_fills_its_texts_and_falls_back_where_it_gives_none()
    {
        var s = HubSceneCatalog.FromServer(JObject.Parse("""
            {"id":"dunes","bg":"https://cdn.example/bg/dunes.jpg","accent":"#80E0D1","place":3,
             "hero":{"name":"Fennick","src":"https://cdn.example/fennick.png","ar":5,"tags":["a",2,null],"quotes":["  ","Tiens."]}}
            """))!;
        // A missing name takes the id, while a place that is a number and a missing role both
        // become empty.
        Assert.Equal(("dunes", "dunes", "", "Fennick", ""), (s.id, s.name, s.place, s.heroName, s.role));
        // Tags are looser than the other texts: the number 2 becomes "2" and null becomes an empty
        // tag, so the count is kept. Blank quotes are dropped instead.
        Assert.Equal(new[] { "a", "2", "" }, s.tags);
        Assert.Equal(new[] { "Tiens." }, s.quotes);
        Assert.Equal(Color.FromBytes(0x80, 0xE0, 0xD1), s.accent);
        Assert.Equal(("https://cdn.example/bg/dunes.jpg", "https://cdn.example/fennick.png"), (s.bgRemote, s.heroRemote));
        // The background lies on another host, so it is not matched to a shipped picture.
        Assert.Null(s.bgLocal);
        // "ar" 5 is held to 2: a hero twice as wide as tall, centred on the hero line
        Assert.Equal(new[] { 1017.5f - 939.594f, 172.797f, 2f * 939.594f, 939.594f }, s.heroRect);
    }

    /// <summary>
    /// Short forms double each digit, so the final 8 of "#0f08" is 0x88, or 136 / 255 = 0.5333. Bad
    /// digits, unknown names and empty text all end in the same default orange.
    /// </summary>
    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#0f08", 0f, 1f, 0f, 0.5333f)]
    [InlineData("#FF994D", 1f, 0.6f, 0.302f, 1f)]
    [InlineData("#FF994D80", 1f, 0.6f, 0.302f, 0.502f)]
    [InlineData("cyan", 0f, 1f, 1f, 1f)]
    [InlineData("#GG0000", 1f, 0.42f, 0.17f, 1f)]
    [InlineData("chartreuse-ish", 1f, 0.42f, 0.17f, 1f)]
    [InlineData("", 1f, 0.42f, 0.17f, 1f)]
    public void Accents_are_read_as_web_colours_and_a_bad_one_keeps_the_default(string accent, float r, float g, float b, float a)
    {
        var s = HubSceneCatalog.FromServer(new JObject { ["id"] = "x", ["bg"] = "/x.png", ["accent"] = accent, ["hero"] = new JObject() })!;
        Assert.Equal(new[] { r, g, b, a }, new[] { s.accent.R, s.accent.G, s.accent.B, s.accent.A }.Select(v => MathF.Round(v, 4)).ToArray(), new ToleranceComparer(0.002f));
    }

    [Fact]
    public void A_brudmoss_hero_stands_as_his_full_picture()
    {
        var s = HubSceneCatalog.FromServer(JObject.Parse("""{"id":"b","bg":"/hub/bg/bg-brannoch-day.png","hero":{"src":"/hub/heroes/brudmoss.png","ar":1}}"""))!;
        // The record's ratio of 1 is overruled by 0.584, giving a width of about 548.72 and a left
        // edge of about 743.14.
        Assert.Equal(0.584f * 939.594f, s.heroRect[2], 0.01f);
        Assert.Equal(1017.5f - 0.584f * 939.594f / 2f, s.heroRect[0], 0.01f);
    }

    [Fact]
    public void Two_refreshes_within_ten_minutes_ask_once_and_the_other_theme_asks_again()
    {
        var changes = 0;
        HubSceneCatalog.Changed += () => changes++;
        Run(HubSceneCatalog.RefreshAsync(false));
        // The clock is now 599 seconds past the first request, one short of the ten minutes, so
        // the next refresh sends nothing.
        now += 599f;
        Run(HubSceneCatalog.RefreshAsync(false));
        Assert.Single(Backend.RequestsTo("GET", "hub/scenes"));
        Assert.Equal(2, HubSceneCatalog.Count);
        Assert.Equal("pelworth", HubSceneCatalog.Get(0).id);
        // the realm names pictures the game ships, which it serves too
        Assert.Equal(("bg-vashtor-dunes", "fennick"), (HubSceneCatalog.Get(1).bgLocal, HubSceneCatalog.Get(1).heroLocal));

        Run(HubSceneCatalog.RefreshAsync(true));
        var asked = Backend.RequestsTo("GET", "hub/scenes");
        Assert.Equal(new[] { "halloween=0", "halloween=1" }, asked.Select(r => r.Query));
        // The scenes are asked for without a sign-in token.
        Assert.Null(asked[0].Header("Authorization"));
        Assert.Equal("morthal-night", HubSceneCatalog.Get(0).id);
        // One change for each answer taken in; the refresh that sent no request raised none.
        Assert.Equal(2, changes);

        // The same theme again, but more than 600 seconds after its last request, so a third one
        // goes out.
        now += 601f;
        Run(HubSceneCatalog.RefreshAsync(true));
        Assert.Equal(3, Backend.RequestsTo("GET", "hub/scenes").Count);
    }

    [Fact]
    public void The_realm_serves_every_picture_its_scenes_name_as_the_game_ships_it()
    {
        using var http = new HttpClient();
        // Picture paths start at the root of the server, so the part from /api/ onwards is cut
        // off.
        var root = Backend.BaseUrl[..Backend.BaseUrl.IndexOf("/api/", StringComparison.Ordinal)];
        foreach (var halloween in new[] { 0, 1 })
        {
            var scenes = (JArray)JObject.Parse(Run(http.GetStringAsync(Backend.BaseUrl + "/hub/scenes?halloween=" + halloween)))["data"]!["scenes"]!;
            foreach (var path in scenes.SelectMany(x => new[] { (string)x["bg"]!, (string)x["hero"]!["src"]! }))
            {
                Assert.StartsWith("/hub/", path, StringComparison.Ordinal);
                // The query is removed because the rest also serves as the name of the file on
                // disk: "/hub/bg/x.webp" becomes "bg/x.webp" under the assets folder.
                var file = path.Split('?')[0];
                using var answer = Run(http.GetAsync(root + file));
                Assert.Equal((System.Net.HttpStatusCode.OK, "image/webp"), (answer.StatusCode, answer.Content.Headers.ContentType?.MediaType));
                // The bytes must match exactly, so a picture that was re-encoded on the way would
                // fail.
                Assert.Equal(File.ReadAllBytes(Path.Combine(ShippedArt.ArtPathSweep.RepoRoot, "assets", "HubWeb", file["/hub/".Length..])), Run(answer.Content.ReadAsByteArrayAsync()));
            }
        }
        // A hero name that is not served, a path that leaves the heroes folder through encoded
        // slashes, and a folder other than the two used above must all be answered as not found.
        foreach (var other in new[] { "/hub/heroes/wuxalen.webp", "/hub/heroes/..%2Fbg%2Fbg-morthal.webp", "/hub/cards/x.webp" })
            Assert.Equal(System.Net.HttpStatusCode.NotFound, Run(http.GetAsync(root + other)).StatusCode);
    }

    [Fact]
    public void Scenes_the_staff_set_on_the_realm_are_the_ones_the_hub_shows_with_its_own_pictures()
    {
        // The write to the admin route is sent with a staff account's access token.
        var staff = Backend.Accounts.IssueFor(Talvor.LocalRealm.RealmStaff.StaffEmail).Access;
        var scene = new { id = "dunes-staff", bg = "/hub/bg/bg-vashtor-dunes.webp", name = "Dunes", hero = new { name = "Fennick", src = "/hub/heroes/fennick.webp" } };
        var put = Run(RealmWire.Send(Backend.Realm, HttpMethod.Put, "hub/admin/scenes", new { scenes = new[] { scene } }, staff));
        Assert.Equal(System.Net.HttpStatusCode.OK, put.Status);
        Run(HubSceneCatalog.RefreshAsync(false));
        // The staff's single scene replaces the realm's usual two instead of joining them.
        Assert.Equal(1, HubSceneCatalog.Count);
        var shown = HubSceneCatalog.Get(0);
        Assert.Equal(("dunes-staff", "Fennick", "bg-vashtor-dunes", "fennick"), (shown.id, shown.heroName, shown.bgLocal, shown.heroLocal));
    }

    [Fact]
    public void A_language_switch_shows_the_defaults_in_the_new_language_and_asks_the_server_again_at_once()
    {
        Run(HubSceneCatalog.RefreshAsync(false));
        Assert.Equal(2, HubSceneCatalog.Count);

        HubSettings.Language = HubLanguage.En;
        // The built-in six return as soon as the language changes, before any request is made.
        Assert.Equal(6, HubSceneCatalog.Count);
        Assert.Equal("Realm of Day", HubSceneCatalog.Get(0).place);
        // Only one second has passed, so the ten-minute rule alone would have held this request
        // back; the switch must have cleared it.
        now += 1f;
        Run(HubSceneCatalog.RefreshAsync(false));
        Assert.Equal(["fr", "en"], Backend.RequestsTo("GET", "hub/scenes").Select(r => r.Header("Accept-Language")));
        Assert.Equal(2, HubSceneCatalog.Count);

        // back and forth again: each language's answer is asked for once more, never kept across a switch
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal("Royaume du jour", HubSceneCatalog.Get(0).place);
        Run(HubSceneCatalog.RefreshAsync(false));
        // The second French refresh falls within ten minutes of the first, so the two add one
        // request and the total is three.
        Run(HubSceneCatalog.RefreshAsync(false));
        Assert.Equal(3, Backend.RequestsTo("GET", "hub/scenes").Count);
    }

    /// <summary>
    /// The rows are an error status, an empty list, a list with no usable record, a missing list,
    /// and a record whose quote is an object. That last one spoils the answer although its id,
    /// background and hero are present.
    /// </summary>
    [Theory]
    [InlineData(500, """{"message":"down"}""")]
    [InlineData(200, """{"data":{"scenes":[]}}""")]
    [InlineData(200, """{"data":{"scenes":[{"id":"a"},3]}}""")]
    [InlineData(200, """{"data":{"list":[]}}""")]
    [InlineData(200, """{"data":{"scenes":[{"id":"a","bg":"/x.png","hero":{"quotes":[{"t":"x"}]}}]}}""")]
    public void A_failed_or_unusable_answer_leaves_the_list_and_the_next_refresh_asks_again(int status, string body)
    {
        var changes = 0;
        HubSceneCatalog.Changed += () => changes++;
        Backend.On("GET", "hub/scenes", Reply.Json(body, status));
        Run(HubSceneCatalog.RefreshAsync(false));
        // The clock has not moved, so a second request shows that a failed answer does not start
        // the ten-minute wait.
        Run(HubSceneCatalog.RefreshAsync(false));
        Assert.Equal(2, Backend.RequestsTo("GET", "hub/scenes").Count);
        Assert.Equal(6, HubSceneCatalog.Count);
        Assert.Equal(0, changes);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so all of
        /// them get the same one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
