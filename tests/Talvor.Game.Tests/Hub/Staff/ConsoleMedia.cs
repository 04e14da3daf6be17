/*
 * Drives the staff console's media fields in a live window: picking a file, uploading it, writing
 * the returned address into the record, clearing it and previewing it. Most tests open one booster
 * with Record, choose what the file picker answers with Picks, then run an upload to its end with
 * Upload or press the field's own buttons. The picker portal and the picture fetcher are static,
 * so a test swaps them freely and Dispose puts them back. Work moves on as the host is stepped, so
 * a result is awaited with Until before it is asserted. The last test stubs no upload route and
 * lets the realm store and serve the file.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using Choice = Talvor.Runtime.PortalFileChooser.Choice;
using Outcome = Talvor.Runtime.PortalFileChooser.Outcome;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>Media fields of the record editor and the upload dialog: which keys, size limits, what the upload sends and what its reply writes.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleMedia(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// The route behind bannerUrl, used both to stub the reply and to count what was sent.
    /// </summary>
    const string Banners = "uploads/banners";
    /// <summary>
    /// Both addresses start filled, so an upload that must write nothing is recognised by old.png
    /// still being in the input.
    /// </summary>
    const string Booster = """{"id":"b1","name":"Aube","bannerUrl":"/uploads/banners/old.png","videoUrl":"/uploads/v.mp4"}""";

    /// <summary>
    /// The random suffix keeps test instances from sharing files; the folder itself is created only
    /// when Picks makes a file.
    /// </summary>
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-media-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the base constructor and the test body, so this holds the
    /// fetcher as it was before a test replaced it.
    /// </summary>
    readonly Func<string, Task<byte[]?>> fetch = RemoteArt.Fetch;
    /// <summary>
    /// Counts openings of the fake picker, which shows whether a press got as far as choosing a
    /// file.
    /// </summary>
    int picks;

    /// <summary>
    /// Both statics outlive the test instance, so without this a later test would get this one's
    /// picker or pictures.
    /// </summary>
    public override void Dispose()
    {
        AdminFilePicker.Portal = PortalFileChooser.OpenFileAsync;
        RemoteArt.Fetch = fetch;
        // Tests that cancel or never pick leave no folder, and Directory.Delete throws on a path
        // that does not exist.
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, true);
        base.Dispose();
    }

    /// <summary>
    /// Steps the host until the condition holds, for ten seconds at most; the text names what never
    /// happened.
    /// </summary>
    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>
    /// The section counts as well as the key: url is audio in ost and nothing in cards. The match
    /// is case-sensitive, so ImageUrl finds no route while hero.imageUrl is judged by imageUrl
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("cards", "hero.imageUrl", "uploads/banners", "Image")]
    [InlineData("cards", "ImageUrl", null, null)]
    [InlineData("cards", "thumbnailUrl", "uploads/banners", "Image")]
    [InlineData("cards", "illustrationUrl", "uploads/card-art", "Image")]
    [InlineData("boosters", "packImage", "uploads/boosters", "Image")]
    [InlineData("boosters", "packImageUrl", "uploads/boosters", "Image")]
    [InlineData("cards", "videoUrl", "uploads/card-video", "Video")]
    [InlineData("ost", "url", "uploads/ost", "Audio")]
    [InlineData("cards", "url", null, null)]
    [InlineData("ost", "title", null, null)]
    public void A_field_is_a_media_field_by_the_last_segment_of_its_key(string section, string key, string? route, string? kind)
    {
        var media = AdminMedia.MediaFor(AdminSections.Sections().Single(s => s.key == section), key);
        // When no media is found the result is null, and both comparisons then meet the null
        // columns of the row.
        Assert.Equal(route, media?.route);
        Assert.Equal(kind, media?.kind.ToString());
    }

    /// <summary>
    /// The README row has its dot in a folder name, which must not be read as an extension; a null
    /// name falls back to the same general type.
    /// </summary>
    [Theory]
    [InlineData("PHOTO.JPEG", "image/jpeg")]
    [InlineData("/home/a/pochette.Webp", "image/webp")]
    [InlineData("clip.mov", "video/quicktime")]
    [InlineData("theme.M4A", "audio/mp4")]
    [InlineData("/home/a.b/README", "application/octet-stream")]
    [InlineData("notes.txt", "application/octet-stream")]
    [InlineData(null, "application/octet-stream")]
    public void The_content_type_comes_from_the_extension_in_any_case(string? name, string mime) => Assert.Equal(mime, AdminMedia.MimeOf(name));

    /// <summary>
    /// The limit is inclusive: 15 × 1048576 = 15728640 bytes pass and 15728641 are refused. The
    /// refused size still reads 15,0 Mo because one byte disappears in the rounding.
    /// </summary>
    [Fact]
    public void A_file_at_the_route_s_limit_is_sent_and_one_byte_more_is_refused_before_any_request()
    {
        var c = Record();
        Backend.On("POST", Banners, Reply.Data(new { url = "/uploads/banners/new.png" }));
        Picks(15 * 1048576 + 1, "grand.png");
        Upload(c);
        Assert.Equal("FICHIER TROP LOURD (15,0 Mo, max 15 Mo)", c.editor.msg!.Text);
        // The refusal comes from the file's length alone, so the route sees no request and the
        // input keeps its address.
        Assert.Empty(Backend.RequestsTo("POST", Banners));
        Assert.Equal("/uploads/banners/old.png", Input(c).Text);

        Picks(15 * 1048576, "juste.png");
        Upload(c);
        var sent = Assert.Single(Backend.RequestsTo("POST", Banners));
        Assert.Contains("filename=juste.png", sent.Body);
        Assert.Contains("image/png", sent.Body);
        Assert.Equal("/uploads/banners/new.png", Input(c).Text);
        Assert.Equal("FICHIER ENVOYÉ · PENSE À ENREGISTRER", c.editor.msg.Text);
        // An upload only fills the input; the record changes on the server when it is saved, and
        // the pending change holds just the touched key.
        Assert.Equal("""{"bannerUrl":"/uploads/banners/new.png"}""", c.save.Changes(out _)!.ToString(Formatting.None));
    }

    /// <summary>
    /// The rows cover a bare text as data, an object without url, and a refused request, whose
    /// status becomes a French reason after ENVOI REFUSÉ.
    /// </summary>
    [Theory]
    [InlineData("""{"data":"/uploads/banners/bare.png"}""", 200, "/uploads/banners/bare.png", "FICHIER ENVOYÉ · PENSE À ENREGISTRER")]
    [InlineData("""{"data":{"id":"f1"}}""", 200, null, "ENVOI REFUSÉ : réponse sans adresse")]
    [InlineData("""{"message":"Forbidden"}""", 403, null, "ENVOI REFUSÉ : Ton rôle ne permet pas cette action.")]
    public void The_reply_s_address_is_its_url_or_a_bare_text_and_anything_else_is_refused(string body, int status, string? written, string note)
    {
        var c = Record();
        Backend.On("POST", Banners, Reply.Json(body, status));
        Picks(64);
        Upload(c);
        Assert.Equal(note, c.editor.msg!.Text);
        // A null in the written column means the reply gave no address, so the old one must have
        // survived.
        Assert.Equal(written ?? "/uploads/banners/old.png", Input(c).Text);
    }

    [Fact]
    public void A_cancelled_or_failed_pick_sends_nothing_and_says_why()
    {
        var c = Record();
        Picks(null);
        Upload(c);
        Assert.Equal("AUCUN FICHIER CHOISI", c.editor.msg!.Text);
        // This portal throws instead of returning a task, and the exception's message must still
        // reach the editor's note.
        AdminFilePicker.Portal = (_, _, _, _) => throw new InvalidOperationException("portail en panne");
        Upload(c);
        Assert.Equal("SÉLECTEUR : portail en panne", c.editor.msg.Text);
        // Checked by prefix, so a request to a wrong upload route would be caught too.
        Assert.DoesNotContain(Backend.Requests, r => r.Path.StartsWith("uploads/", StringComparison.Ordinal));
        Assert.Equal("/uploads/banners/old.png", Input(c).Text);
    }

    /// <summary>
    /// An existing record needs the empty text to clear its stored address, whereas a new record
    /// has nothing to clear and leaves the key out.
    /// </summary>
    [Fact]
    public void Retirer_empties_the_address_and_saving_sends_an_empty_text_or_nothing_when_creating()
    {
        var c = Record();
        Press(c, "X_bannerUrl");
        Assert.Equal("", Input(c).Text);
        Assert.False(Field(c).preview!.Enabled);
        Assert.Equal("""{"bannerUrl":""}""", c.save.Changes(out _)!.ToString(Formatting.None));

        HubAdminWindow.ProbeCreate();
        Input(c, "packImage").Text = "/uploads/boosters/p.png";
        Input(c, "name").Text = "Neuf";
        // Shows the key was in the body before Retirer, so its absence afterwards comes from the
        // press.
        Assert.Equal("/uploads/boosters/p.png", (string?)c.save.Changes(out _)!["packImage"]);
        Press(c, "X_packImage");
        Assert.Null(c.save.Changes(out _)!["packImage"]);
    }

    [Fact]
    public void A_typed_picture_address_is_previewed_when_the_input_is_left_and_a_video_address_never()
    {
        var asked = new List<string>();
        RemoteArt.Fetch = url =>
        {
            // The list is locked on both sides because the fetcher may be called from another
            // thread than the one that asserts.
            lock (asked) asked.Add(url);
            return Task.FromResult<byte[]?>(KitBuilders.PngBytes(30, 20));
        };
        var c = Record();
        var picture = Field(c);
        Until(() => picture.preview!.Enabled, "the loaded address is previewed");
        Input(c).Text = "/uploads/banners/typed.png";
        // Typing alone leaves the earlier picture showing; the end of the edit is what asks for
        // the new one.
        Assert.True(picture.preview!.Enabled);
        Input(c).OnEndEdit.Invoke(Input(c).Text);
        // Enabled is already true from the first picture, so previewFor is what tells that the
        // typed address has replaced it.
        Until(() => picture.preview.Enabled && picture.previewFor == "/uploads/banners/typed.png", "the typed address is previewed");
        Input(c, "videoUrl").OnEndEdit.Invoke("/uploads/other.mp4");
        // A fetch that must not happen cannot be awaited, so a few frames give it the chance to
        // show itself.
        Host.Step(10);
        Assert.False(Field(c, "videoUrl").preview!.Enabled);
        lock (asked) Assert.DoesNotContain(asked, u => u.EndsWith(".mp4", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_arriving_after_retirer_stays_hidden()
    {
        // The fetch stays pending until the test releases it, which fixes the order: address
        // cleared first, picture delivered second.
        var held = new TaskCompletionSource<byte[]?>();
        RemoteArt.Fetch = _ => held.Task;
        var c = Record();
        Press(c, "X_bannerUrl");
        held.SetResult(KitBuilders.PngBytes(30, 20));
        Host.Step(20);
        Assert.False(Field(c).preview!.Enabled);
    }

    [Fact]
    public void A_second_press_while_uploading_does_nothing()
    {
        var c = Record();
        var hold = new TaskCompletionSource();
        // Gate holds the reply back, keeping the upload in flight while the button is pressed
        // again.
        Backend.On("POST", Banners, new Reply { Body = """{"data":{"url":"/uploads/banners/held.png"}}""", Gate = hold.Task });
        Picks(64);
        Press(c, "U_bannerUrl");
        Until(() => Backend.RequestsTo("POST", Banners).Count == 1, "the upload is sent");
        Assert.False(Field(c).upload!.Interactable);
        Press(c, "U_bannerUrl");
        Host.Step(20);
        // One opening of the picker shows the second press was dropped at the start, before a file
        // could be chosen.
        Assert.Equal(1, picks);
        hold.SetResult();
        Until(() => Input(c).Text == "/uploads/banners/held.png", "the held upload lands");
        Assert.True(Field(c).upload!.Interactable);
        Assert.Single(Backend.RequestsTo("POST", Banners));
    }

    /// <summary>
    /// PickAndUpload is called directly, not through the button, so that two uploads really
    /// overlap. The replies are served in order: the first waits on the gate, the second returns at
    /// once.
    /// </summary>
    [Fact]
    public void A_slow_first_upload_never_overwrites_a_later_one()
    {
        var c = Record();
        var hold = new TaskCompletionSource();
        Backend.On("POST", Banners,
            new Reply { Body = """{"data":{"url":"/uploads/banners/slow.png"}}""", Gate = hold.Task },
            Reply.Data(new { url = "/uploads/banners/quick.png" }));
        Picks(64);
        var first = c.media.PickAndUpload(Field(c));
        Until(() => Backend.RequestsTo("POST", Banners).Count == 1, "the first upload is sent");
        var second = c.media.PickAndUpload(Field(c));
        Until(() => second.IsCompleted, "the second upload ends");
        Assert.Equal("/uploads/banners/quick.png", Input(c).Text);
        // The older reply lands only now, after quick.png is written, and must be discarded.
        hold.SetResult();
        Until(() => first.IsCompleted, "the first upload ends");
        Assert.Equal("/uploads/banners/quick.png", Input(c).Text);
        Assert.True(Field(c).upload!.Interactable);
    }

    [Fact]
    public void The_dialog_shows_and_copies_the_address_and_refuses_a_file_too_large_without_sending()
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "admin/boosters", DataOf(new JArray()));
        Backend.On("POST", "uploads/card-video", Reply.Data(new { url = "/uploads/videos/clip.mp4" }));
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("boosters");
        var d = c.media.UploadTool();
        // One byte over 80 × 1048576 = 83886080, the limit of the video kind, which is the
        // dialog's button K2.
        Picks(80 * 1048576 + 1, "long.mp4");
        Kind(d, 2);
        Assert.Equal("Trop lourd (80,0 Mo, max 80 Mo).", d.result.Text);
        Assert.Empty(Backend.RequestsTo("POST", "uploads/card-video"));

        Picks(2048, "clip.mp4");
        Kind(d, 2);
        Assert.Equal("Envoyé. Adresse copiée :\n/uploads/videos/clip.mp4", d.result.Text);
        Assert.Equal("/uploads/videos/clip.mp4", Platform.Clipboard);
        Assert.Contains("video/mp4", Assert.Single(Backend.RequestsTo("POST", "uploads/card-video")).Body);
        // Emptied because the upload already copied the address; otherwise the footer button's own
        // copy could not be seen.
        Platform.Clipboard = "";
        d.m.Footer!.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Btn_COPIER L'ADRESSE").OnClick.Invoke();
        Assert.Equal("/uploads/videos/clip.mp4", Platform.Clipboard);
    }

    /// <summary>
    /// The first kind, K0, is the banner route, hence the banners- prefix in the stored name.
    /// </summary>
    [Fact]
    public void Against_the_realm_the_head_s_file_tool_keeps_the_file_and_the_realm_serves_it_back()
    {
        SignedInAsRole("SUPER_ADMIN");
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("users");
        Live(c.headView.head).Single(g => g.Name == "Tool_↑ FICHIER").GetComponent<Button>()!.OnClick.Invoke();
        Picks(64);
        Live(GameModal.Topmost!.Body).Single(g => g.Name == "K0").GetComponent<Button>()!.OnClick.Invoke();
        Until(() => TextOf(GameModal.Topmost.Body, "R")?.StartsWith("Envoyé", StringComparison.Ordinal) == true, "the address shows");
        // The result text puts the address on its last line, after the notice that it was copied.
        var address = TextOf(GameModal.Topmost.Body, "R")!.Split('\n')[^1];
        Assert.Matches("^/uploads/pictures/banners-[0-9a-f]{16}\\.png$", address);
        using var http = new HttpClient();
        // The returned address starts at the host's root, so the /api/v1 ending of the base URL is
        // cut off first.
        var served = Run(http.GetAsync(Backend.BaseUrl[..^"/api/v1".Length] + address));
        // The 64 bytes hold no real picture, so the served type follows from the name and declared
        // type, and the length shows the file came back whole.
        Assert.Equal(("image/png", 64L), (served.Content.Headers.ContentType?.MediaType, served.Content.Headers.ContentLength));
    }

    // a list of one booster, open in the editor
    ConsoleWindow Record()
    {
        // The route is stubbed before the console opens, so that the list finds its single
        // booster.
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "admin/boosters", DataOf(new JArray(JObject.Parse(Booster))));
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("boosters");
        // Selecting row 0 makes sense only once the loading text has gone; a status not yet
        // created counts as still loading.
        Until(() => c.listView.status?.Text is { } s && s != "CHARGEMENT…", "the list answers");
        HubAdminWindow.ProbeSelect(0);
        // Field and Input look widgets up with Single, which throws until the record's fields are
        // drawn.
        Until(() => Live(c.state.detail).Any(g => g.Name == "Fields"), "the record opens");
        return c;
    }

    // the picker answers a file of that length (none: a cancel), counting its calls
    void Picks(long? length, string name = "image.png")
    {
        string? path = null;
        if (length is { } n)
        {
            Directory.CreateDirectory(sandbox);
            path = Path.Combine(sandbox, name);
            // SetLength sets the size without writing content, which keeps the 80 MB case quick;
            // the inner using closes the file before its path is handed out.
            using (var f = new FileStream(path, FileMode.Create)) f.SetLength(n);
        }
        // Replaces the previous portal, so the latest call to Picks decides what the next pick
        // returns.
        AdminFilePicker.Portal = (_, _, _, _) =>
        {
            picks++;
            return Task.FromResult(path == null ? new Choice(Outcome.Cancelled, "", "") : new Choice(Outcome.Chosen, path, ""));
        };
    }

    /// <summary>
    /// Runs past the button and its enabled state, then waits for the task, so the note and the
    /// input are final on return.
    /// </summary>
    void Upload(ConsoleWindow c)
    {
        var run = c.media.PickAndUpload(Field(c));
        Until(() => run.IsCompleted, "the upload ends");
    }

    /// <summary>
    /// Presses the kind at that zero-based index, which opens the picker and uploads in one go,
    /// then waits until the dialog is no longer busy.
    /// </summary>
    void Kind(AdminMedia.UploadDialog d, int index)
    {
        Live(d.m.Body).Single(g => g.Name == "K" + index).GetComponent<Button>()!.OnClick.Invoke();
        Until(() => !d.busy, "the dialog's upload ends");
    }

    /// <summary>
    /// Needs an open record; Single fails the test if the key is absent or drawn twice.
    /// </summary>
    static AdminField.Field Field(ConsoleWindow c, string key = "bannerUrl") => c.state.fields.Single(f => f.key == key);

    static InputField Input(ConsoleWindow c, string key = "bannerUrl") => Live(c.state.detail).Single(g => g.Name == "I_" + key).GetComponent<InputField>()!;

    static void Press(ConsoleWindow c, string name) => Live(c.state.detail).Single(g => g.Name == name).GetComponent<Button>()!.OnClick.Invoke();
}
