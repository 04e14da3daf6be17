/*
 * Drives the soundtrack room against a local backend that answers the list and file requests, then
 * checks the rows, headings, lengths and audio state, and which requests arrived. A test that
 * needs its own replies registers them first, because opening the screen is what asks for the
 * list; OpenScreen then steps frames until the list is read. The game's thirteen tracks fill rows
 * 0 to 12, so row 13 is the first server track. The server list, the favourites and the audio
 * backend are static: the constructor clears or swaps them, Dispose clears the list and restores
 * the backend, and the shared collection keeps its classes from running in parallel.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Soundtrack;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Soundtrack;

/// <summary>The soundtrack room's catalogue over the local backend: the game's tracks, the server's list read once, the groups, and the downloads.</summary>
[Collection(StaticState.Name)]
public sealed class SoundtrackCatalogue : HubBackendTest
{
    readonly RecordingAudioBackend _sound = new();
    readonly IAudioBackend _previousSound;

    public SoundtrackCatalogue(BackendFixture fixture) : base(fixture)
    {
        // Saved before the swap on the next line, since Dispose has to put this same backend back;
        // read afterwards, it would be the recorder.
        _previousSound = AudioOutput.Backend;
        AudioOutput.Backend = _sound;
        GameSfx.Reset();
        HubOstScreen.ForgetServerTracks();
        // Both steps are needed: this drops the favourites held in memory, and deleting the key
        // keeps them from being read back from the preferences.
        TalvorAudioManager.ForgetFavourites();
        Preferences.DeleteKey(TalvorAudioManager.FavsKey);
    }

    public override void Dispose()
    {
        HubOstScreen.ForgetServerTracks();
        AudioOutput.Backend = _previousSound;
        base.Dispose();
    }

    /// <summary>
    /// Matches recorded plays by clip name, prefix plus enum name. The total runs from the start of
    /// the test, so a caller interested in one action compares counts before and after it.
    /// </summary>
    int Played(GameSfx.Id id) => _sound.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    /// <summary>
    /// The list's children include the group headings, named "G", so i counts rows only and is not
    /// a child index. An i past the last row throws.
    /// </summary>
    static GameObject Row(HubOstScreen s, int i) => s.ListContent!.GameObject.Children.Where(c => c.Name == "Row").ElementAt(i);

    static void Tap(GameObject row) => row.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>A short mono WAV: <paramref name="seconds"/> of silence at 8 kHz, 16 bits.</summary>
    public static byte[] Wav(float seconds)
    {
        // Two bytes a frame: 2.5 seconds gives 20000 frames and 40000 data bytes, and the RIFF
        // size below becomes 40036, the 36 header bytes that follow that field plus the data.
        var frames = (int)(8000 * seconds);
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // The casts set the field widths: BinaryWriter writes a short as 2 bytes and an int as 4,
        // and one wrong width would shift the rest of the header. The 16000 is the byte rate, 8000
        // frames of 2 bytes.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        w.Flush();
        return m.ToArray();
    }

    /// <summary>
    /// Waits for a list that was read successfully, so a test whose list request fails cannot use
    /// it and opens the screen itself. The two extra frames let the rows be laid out with the
    /// server's tracks.
    /// </summary>
    HubOstScreen OpenScreen()
    {
        var screen = HubOstScreen.Open(OpenHub())!;
        Assert.True(Host.StepUntil(() => HubOstScreen.ServerListRead, TimeSpan.FromSeconds(10)), "the server's list was read");
        Host.Step(2);
        return screen;
    }

    static List<string> Texts(HubOstScreen s, string name) =>
        s.ListContent!.GameObject.Children.Where(c => c.Name == name).Select(c => c.GetComponent<TextGraphic>()!.Text).ToList();

    static List<string> Titles(HubOstScreen s) =>
        s.ListContent!.GameObject.Children.Where(c => c.Name == "Row").Select(c => c.FindChild("T")!.GetComponent<TextGraphic>()!.Text).ToList();

    static string Length(HubOstScreen s, int row) =>
        s.ListContent!.GameObject.Children.Where(c => c.Name == "Row").ElementAt(row).FindChild("Len")!.GetComponent<TextGraphic>()!.Text;

    [Fact]
    public void The_realms_list_is_read_once_after_the_games_tracks_which_all_show_their_lengths_and_play()
    {
        var screen = OpenScreen();
        // the realm lists every shipped track; those the game ships itself are listed once, as the game's
        Assert.Equal(new[] { "arcade", "victory", "defeat" }, HubOstScreen.ServerTracks.Select(t => t.id[4..]));
        // Thirteen game tracks plus the three that only the server has. A shipped track that was
        // also listed as a server track would raise this count.
        Assert.Equal(16, Titles(screen).Count);
        Assert.Equal(new[] { "DANS LE JEU  ·  MENU", "DANS LE JEU  ·  COMBAT", "EN LIGNE  ·  VITRINE" }, Texts(screen, "G"));
        Assert.Equal("Suite du Carnodel VIII", Titles(screen)[8]);
        Assert.Equal(("0:48", "0:38", "0:40", "0:45", "à télécharger"), (Length(screen, 0), Length(screen, 1), Length(screen, 9), Length(screen, 12), Length(screen, 13)));

        var seconds = TalvorTCG.Tests.UiKit.ShippedMusic.Listed().ToDictionary(t => t.Slug, t => t.Seconds);
        var audio = TalvorAudioManager.Ensure();
        var local = TalvorAudioManager.LocalTracks(false);
        for (var i = 0; i < local.Count; i++)
        {
            var id = local[i].id;
            // The slug is what follows the first slash of the id, so "theme/hub" is looked up as
            // "hub". The expected length comes from the shipped list and goes through the same
            // Clock as the screen.
            Assert.Equal(HubOstScreen.Clock((float)seconds[id.StartsWith("theme/", StringComparison.Ordinal) ? id[6..] : id[(id.IndexOf('/') + 1)..]]), Length(screen, i));
            Tap(Row(screen, i));
            Assert.Equal(id, audio.CurrentId);
            Assert.Same(audio.ClipFor(id), audio.CurrentClip);
        }
        // The list outlives the screen: after closing and opening again, ten frames pass and the
        // backend must still have seen a single list request.
        screen.Close();
        Host.Step(2);
        HubOstScreen.Open(TalvorTCG.Hub.Shell.HubScene.Shell())!.Close();
        Host.Step(10);
        Assert.Single(Backend.RequestsTo("GET", "ost"));
    }

    [Fact]
    public void Server_tracks_are_grouped_by_origin_and_group_and_one_without_title_shows_its_slug()
    {
        // Six entries give four rows: the one with an empty slug and the one without a url are
        // dropped. AMBIENT is expected under the menu heading, and the online headings come in the
        // order the reply first brings them, combat before menu.
        Backend.On("GET", "ost", Reply.Data(new object[]
        {
            new { slug = "forge", url = "/files/forge.ogg", kind = "BATTLE", title = "La Forge" },
            new { slug = "maree", url = "/files/maree.ogg", kind = "BATTLE" },
            new { slug = "", url = "/files/none.ogg", kind = "MENU", title = "no slug" },
            new { slug = "nourl", kind = "MENU", title = "no address" },
            new { slug = "aube", url = "/files/aube.ogg", kind = "AMBIENT", title = "Aube" },
            new { slug = "vitrine", url = "/files/v.ogg", kind = "SHOWCASE", title = "Vitrine" },
        }));
        var screen = OpenScreen();
        Assert.Equal(new[] { "DANS LE JEU  ·  MENU", "DANS LE JEU  ·  COMBAT", "EN LIGNE  ·  COMBAT", "EN LIGNE  ·  MENU", "EN LIGNE  ·  VITRINE" }, Texts(screen, "G"));
        Assert.Equal(new[] { "La Forge", "maree", "Aube", "Vitrine" }, Titles(screen).Skip(13));
        Assert.Equal("à télécharger", Length(screen, 13));
        var forge = HubOstScreen.ServerTracks[0];
        Assert.Equal(("web/forge", true), (forge.id, forge.web));
        // A url starting with a slash is joined to the server's root, the part of BaseUrl before
        // "/api/", and not to the API path.
        Assert.Equal(Backend.BaseUrl.Split("/api/")[0] + "/files/forge.ogg", forge.url);
    }

    [Fact]
    public void A_failed_server_list_leaves_the_games_tracks_and_is_asked_again_next_time()
    {
        Backend.On("GET", "ost", Reply.Json(new { message = "down" }, 500));
        var screen = HubOstScreen.Open(OpenHub())!;
        // Waits on the request count because ServerListRead stays false after a 500. The five
        // frames that follow give the screen time to handle the failed reply.
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "ost").Count == 1, TimeSpan.FromSeconds(10)));
        Host.Step(5);
        Assert.False(HubOstScreen.ServerListRead);
        Assert.Equal(13, Titles(screen).Count);
        HubOstScreen.Open(TalvorTCG.Hub.Shell.HubScene.Shell());
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "ost").Count == 2, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_language_change_retitles_the_games_tracks_only()
    {
        Backend.On("GET", "ost", Reply.Data(new[] { new { slug = "forge", url = "/files/forge.ogg", kind = "BATTLE", title = "La Forge" } }));
        var screen = OpenScreen();
        HubSettings.Language = HubLanguage.En;
        // Server titles come from the reply and stay as sent, while the game's titles, the group
        // headings and the "to download" label follow the language.
        Assert.True(screen.Relayout(true));
        Assert.Equal("Main theme", Titles(screen)[0]);
        Assert.Equal("Clash III", Titles(screen)[12]);
        Assert.Equal("La Forge", Titles(screen)[13]);
        Assert.Equal("FROM THE SERVER  ·  BATTLE", Texts(screen, "G")[2]);
        Assert.Equal("to download", Length(screen, 13));
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 59.99 stays at 0:59 and 125.7 gives 2 minutes and 5
    /// seconds. Negative input shows as zero, and minutes are not padded.
    /// </summary>
    [Theory]
    [InlineData(-3f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(125.7f, "2:05")]
    [InlineData(600f, "10:00")]
    public void Clock_gives_whole_minutes_and_two_digit_seconds(float s, string text) => Assert.Equal(text, HubOstScreen.Clock(s));

    [Fact]
    public void A_tapped_server_track_downloads_once_then_plays_and_shows_its_length()
    {
        Backend.On("GET", "ost/files/a.wav", Reply.File(Wav(2.5f), "audio/wav"));
        Backend.On("GET", "ost/files/b.ogg", Reply.File(File.ReadAllBytes(Path.Combine(Resources.Root, "TalvorAudio", "Music", "victory.ogg")), "audio/ogg"));
        Backend.On("GET", "ost", Reply.Data(new[]
        {
            new { slug = "a", url = Backend.BaseUrl + "/ost/files/a.wav", kind = "MENU", title = "Alpha" },
            new { slug = "b", url = Backend.BaseUrl + "/ost/files/b.ogg", kind = "MENU", title = "Beta" },
        }));
        var screen = OpenScreen();
        var audio = TalvorAudioManager.Ensure();
        var row = Row(screen, 13);
        Tap(row);
        // Checked before any frame is stepped: the tap itself must mark the track as loading and
        // put the ellipsis in its row.
        Assert.Equal("web/a", screen.Loading);
        Assert.Equal("…", row.FindChild("Eq")!.GetComponent<TextGraphic>()!.Text);
        Assert.True(Host.StepUntil(() => audio.CurrentId == "web/a", TimeSpan.FromSeconds(10)), "the track plays once downloaded: " + string.Join("\n", LogLines));
        Assert.Null(screen.Loading);
        // The 2.5 second file shows as 0:02 because Clock drops the fraction.
        Assert.Equal("0:02", Length(screen, 13));
        Assert.Equal("Alpha", screen.NowTitle!.Text);

        var clip = audio.ClipFor("web/a");
        AudioClip? again = null;
        // A track already in memory reaches the callback before LoadWebTrack returns, which is why
        // nothing is stepped here. The same clip and a single file request show that no second
        // download took place.
        audio.LoadWebTrack("web/a", Backend.BaseUrl + "/ost/files/a.wav", c => again = c);
        Assert.Same(clip, again);
        Assert.Single(Backend.RequestsTo("GET", "ost/files/a.wav"));

        AudioClip? ogg = null;
        var done = false;
        // A separate flag records that the callback ran, so the wait does not depend on the clip
        // it brings.
        audio.LoadWebTrack("web/b", Backend.BaseUrl + "/ost/files/b.ogg", c => (ogg, done) = (c, true));
        Assert.True(Host.StepUntil(() => done, TimeSpan.FromSeconds(10)));
        Assert.Equal(4.6f, ogg!.Length, 2);
        Assert.True(audio.IsReady("web/b"));
    }

    public static TheoryData<string> Refusals => new() { "elsewhere", "redirect", "large", "missing" };

    /// <summary>
    /// The four kinds end alike: one log line naming the url, one error sound, no clip kept, no
    /// change to this track, and a row that can still be downloaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_or_failed_download_logs_once_plays_the_error_sound_and_stays_to_download(string kind)
    {
        // Same port and a path the backend does serve, but under the host name localhost. If the
        // loader went there, directly or through the redirect, the request would be counted and
        // the last assertion would fail.
        var elsewhere = "http://localhost:" + Backend.Port + "/api/v1/ost/files/a.wav";
        var url = kind == "elsewhere" ? elsewhere : Backend.BaseUrl + "/ost/files/x.wav";
        if (kind == "redirect") Backend.On("GET", "ost/files/x.wav", Reply.Redirect(elsewhere));
        // 41 MiB, or 42,991,616 bytes, is more than the loader accepts. The content is all zeros,
        // since the size is what this case is about.
        if (kind == "large") Backend.On("GET", "ost/files/x.wav", Reply.File(new byte[41 * 1024 * 1024], "audio/wav"));
        if (kind == "missing") Backend.On("GET", "ost/files/x.wav", Reply.Json(new { message = "gone" }, 404));
        Backend.On("GET", "ost/files/a.wav", Reply.File(Wav(1f), "audio/wav"));
        Backend.On("GET", "ost", Reply.Data(new[] { new { slug = "x", url, kind = "MENU", title = "Xi" } }));
        var screen = OpenScreen();
        var audio = TalvorAudioManager.Ensure();
        // Taken after the screen has opened, so only the sound caused by the failed download is
        // measured.
        var errors = Played(GameSfx.Id.Error);
        Tap(Row(screen, 13));
        // Loading returns to null on failure as well as on success, so this only says that the
        // attempt is over; the assertions below tell which it was.
        Assert.True(Host.StepUntil(() => screen.Loading == null, TimeSpan.FromSeconds(20)), "the download ended");
        Assert.Single(LogLines, l => l.Contains("[TalvorAudio] web track failed: " + url + " · ", StringComparison.Ordinal));
        Assert.Equal(errors + 1, Played(GameSfx.Id.Error));
        Assert.False(audio.IsReady("web/x"));
        Assert.NotEqual("web/x", audio.CurrentId);
        Assert.Equal("à télécharger", Length(screen, 13));
        Assert.Empty(Backend.RequestsTo("GET", "ost/files/a.wav"));
    }
}
