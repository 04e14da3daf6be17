/*
 * Checks editing a card in the workshop at two levels. The static rules of CardEditor (content
 * type, address, what counts as a change) are run directly on rows of values. The dialog tests
 * start from Editing, which serves one card and clicks its Edit button, then type into the dialog,
 * click, and compare the status line with the requests the local backend recorded. Upload tests
 * also swap the static CardEditor.PickImage for a stub and write files into a temporary folder, so
 * Dispose has to undo both.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Workshop;

/// <summary>The card edit dialog against the local backend: content types, the address rule, what a save sends, and the upload's size check before reading.</summary>
[Collection(StaticState.Name)]
public sealed class CardEditing(BackendFixture fixture) : WorkshopTest(fixture)
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder.
    /// It exists on disk only once FileOf has been called.
    /// </summary>
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-edit-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // PickImage is static, so the stub set by Upload would otherwise stay in place for later
        // tests.
        CardEditor.PickImage = host => AdminFilePicker.Pick(AdminFilePicker.Kind.Image, host);
        // Tests that write no file leave no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, true);
        base.Dispose();
    }

    [Theory]
    [InlineData("art.png", "image/png")]
    [InlineData("ART.PNG", "image/png")]
    [InlineData("a/b.WebP", "image/webp")]
    [InlineData("x.gif", "image/gif")]
    [InlineData("photo.jpg", "image/jpeg")]
    [InlineData("noextension", "image/jpeg")]
    [InlineData("", "image/jpeg")]
    public void The_content_type_follows_the_lower_cased_extension_and_defaults_to_jpeg(string file, string mime) =>
        Assert.Equal(mime, CardEditor.MimeOf(file));

    /// <summary>
    /// Blank input passes because an emptied address is simply not sent (see Edits).
    /// "uploads/a.png" fails only for its missing leading slash.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData("/uploads/cards/a.png", true)]
    [InlineData("http://cdn.test/a.png", true)]
    [InlineData("https://cdn.test/a.png", true)]
    [InlineData("uploads/a.png", false)]
    [InlineData("ftp://cdn.test/a.png", false)]
    [InlineData("javascript:alert(1)", false)]
    public void An_address_must_be_empty_or_start_with_a_slash_or_http(string address, bool allowed) =>
        Assert.Equal(allowed, CardEditor.AddressAllowed(address));

    /// <summary>
    /// Rows are compared with a stored card named "Ilsa", with the story "Une brume.", no quote and
    /// the address "/a.png". "none" means EditOf must return null. An empty part differs from "-":
    /// in "-||-|-" the description is sent as an empty string, which erases it, while the other
    /// members stay null.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string> Edits => new()
    {
        // case, name, story, quote, address typed; the members expected (name|description|quote|illustrationUrl, "-" unset)
        { "nothing changed", "Ilsa", "Une brume.", "", "/a.png", "none" },
        { "a new name, trimmed", "  Ilsa II ", "Une brume.", "", "/a.png", "Ilsa II|-|-|-" },
        { "story emptied", "Ilsa", "", "", "/a.png", "-||-|-" },
        { "story with spaces only around", "Ilsa", "  Une brume. ", "", "/a.png", "none" },
        { "address emptied is not sent", "Ilsa", "Une brume.", "", "", "none" },
        { "a new address", "Ilsa", "Une brume.", "Vers.", " https://cdn/b.png ", "-|-|Vers.|https://cdn/b.png" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_save_sends_only_what_changed(string @case, string? name, string? story, string? quote, string? address, string expected)
    {
        // The quote is left null here, so the empty quote typed in most rows must count as
        // unchanged.
        var card = new CardDto { id = "a", name = "Ilsa", description = "Une brume.", illustrationUrl = "/a.png" };
        var edit = CardEditor.EditOf(card, name, story, quote, address);
        if (expected == "none")
        {
            Assert.True(edit == null, @case);
            return;
        }
        // Split keeps empty entries, so "-||-|-" becomes null, "", null, null. Removing empty
        // entries would shift the members and lose the erased story.
        var parts = expected.Split('|').Select(p => p == "-" ? null : p).ToArray();
        Assert.Equal((parts[0], parts[1], parts[2], parts[3]), (edit!.name, edit.description, edit.quote, edit.illustrationUrl));
    }

    /// <summary>
    /// The typed name is trimmed before the comparison but the stored one is not: " Ilsa " becomes
    /// "Ilsa", which differs from the stored " Ilsa " and is therefore sent.
    /// </summary>
    [Fact]
    public void A_name_equal_but_for_spaces_counts_as_changed_when_the_stored_name_has_them()
    {
        var card = new CardDto { id = "a", name = " Ilsa " };
        Assert.Equal("Ilsa", CardEditor.EditOf(card, " Ilsa ", null, null, null)!.name);
    }

    /// <summary>
    /// Opens the library tab with this single card, which is selected on load, and clicks Edit in
    /// its detail panel. The reply is registered before Open so that the load finds it. The card's
    /// status must be one that offers Edit, as the default PRIVATE does.
    /// </summary>
    RedAzielityAtelier Editing(object card)
    {
        SignIn();
        Members("Brumeval");
        Backend.On("GET", "cards?mine=true&limit=100&page=1", Reply.Data(new[] { card }));
        var screen = Open();
        screen.GameMode(1);
        Click(Page.Find("~Body/Detail/Panel/Edit"));
        Assert.NotNull(screen.Editor.EditDialog);
        return screen;
    }

    static object Card(string status = "PRIVATE") => new { id = "a", name = "Ilsa", description = "Une brume.", illustrationUrl = "/a.png", rarity = "RARE", status };

    [Fact]
    public void Saving_patches_the_changed_members_without_generation_then_closes_and_reloads()
    {
        Backend.On("PATCH", "cards/workshop/a", Reply.Data(Card()));
        var screen = Editing(Card());
        var d = screen.Editor.EditDialog!;
        d.Story!.Text = "";
        d.Quote!.Text = "La brume garde tout.";
        // Opening the screen has already fetched the cards, so the reload can only be recognised
        // as a count above this one.
        var loads = Backend.RequestsTo("GET", "cards").Count;

        Click(DialogButton("ENREGISTRER"));
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "cards").Count > loads, TimeSpan.FromSeconds(10)), "no reload after the save");
        Settle(screen);

        var body = Sent("PATCH", "cards/workshop/a");
        // Comparing the whole text also proves what is absent: name and illustrationUrl were not
        // touched and must not appear, while the emptied story must appear as "".
        Assert.Equal("{\"autoGenerate\":false,\"description\":\"\",\"quote\":\"La brume garde tout.\"}", body.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Null(screen.Editor.EditDialog);
        Assert.Equal("Carte mise à jour.", screen.Flash!.Text);
    }

    /// <summary>
    /// The rows fail for different reasons: no name, an address the rule refuses, and values equal
    /// to the stored ones, for which there is no edit to send. The dialog stays open in all three
    /// so the player can correct the entry.
    /// </summary>
    [Theory]
    [InlineData("", "/a.png", "Donne un nom à ta carte.")]
    [InlineData("Ilsa", "uploads/a.png", "L'adresse de l'image doit commencer par / ou https://")]
    [InlineData("Ilsa", "/a.png", "Rien n'a changé.")]
    public void A_save_that_cannot_go_says_why_and_sends_nothing(string name, string address, string said)
    {
        var screen = Editing(Card());
        var d = screen.Editor.EditDialog!;
        d.Name!.Text = name;
        d.Address!.Text = address;
        Click(DialogButton("ENREGISTRER"));

        Assert.Equal(said, d.Status!.Text);
        Assert.Empty(Backend.RequestsTo("PATCH", "cards/workshop/a"));
        Assert.NotNull(screen.Editor.EditDialog);
    }

    [Fact]
    public void Official_and_pending_cards_open_no_edit_dialog()
    {
        var screen = Editing(Card());
        // Closing the dialog that Editing opened is what gives the last assertion its meaning: a
        // non-null EditDialog could then only come from one of the two OpenEdit calls.
        screen.Editor.EditDialog!.Modal.Close();
        screen.Editor.OpenEdit(new WorkshopCardDto { card = new CardDto { id = "o" }, status = "OFFICIAL" });
        screen.Editor.OpenEdit(new WorkshopCardDto { card = new CardDto { id = "p" }, status = "PENDING" });
        Assert.Null(screen.Editor.EditDialog);
    }

    /// <summary>
    /// SetLength gives the file its size without writing any content, which is enough because these
    /// tests depend on length and name, not on a readable picture.
    /// </summary>
    string FileOf(long length, string name = "art.png")
    {
        Directory.CreateDirectory(sandbox);
        var path = Path.Combine(sandbox, name);
        using (var f = new FileStream(path, FileMode.Create)) f.SetLength(length);
        return path;
    }

    /// <summary>
    /// The answer follows the picker's convention: a path, null for a cancelled pick, or "!"
    /// followed by the reason for a failure. The stub must be in place before the click that calls
    /// it.
    /// </summary>
    void Upload(RedAzielityAtelier screen, string? answer)
    {
        CardEditor.PickImage = _ => Task.FromResult(answer);
        Click(FindUpload(screen));
    }

    static GameObject FindUpload(RedAzielityAtelier screen) =>
        screen.Editor.EditDialog!.Modal.GameObject.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "Upload").GameObject;

    [Fact]
    public void A_file_over_the_limit_is_refused_before_it_is_read_and_nothing_is_sent()
    {
        var screen = Editing(Card());
        // One byte above the limit, the smallest size that must be refused. The next test sends
        // exactly the limit, so together they pin the boundary.
        var path = FileOf(TalvorWorkshopApi.MaxArtBytes + 1L);
        Upload(screen, path);
        Assert.True(Host.StepUntil(() => !screen.Editor.EditDialog!.Uploading, TimeSpan.FromSeconds(10)));

        Assert.Equal("Image trop lourde (15 Mo au maximum).", screen.Editor.EditDialog!.Status!.Text);
        Assert.Equal(GameUi.Brelam, screen.Editor.EditDialog.Status.Color);
        Assert.Empty(Backend.RequestsTo("POST", "uploads/card-art"));
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_sent_as_one_file_part_and_its_address_fills_the_form()
    {
        var screen = Editing(Card());
        var path = FileOf(TalvorWorkshopApi.MaxArtBytes, "Ilsa.WEBP");
        Upload(screen, path);
        Assert.True(Host.StepUntil(() => !screen.Editor.EditDialog!.Uploading, TimeSpan.FromSeconds(20)));

        // The file name goes out as it is on disk, while its upper-case extension still yields
        // image/webp.
        Assert.Equal(new RealmUpload("card-art", "file", "Ilsa.WEBP", "image/webp", TalvorWorkshopApi.MaxArtBytes), Backend.Families.Profile.Uploads.Single());
        Assert.StartsWith(RealmMedia.Pictures + "card-art-", screen.Editor.EditDialog!.Address!.Text, StringComparison.Ordinal);
        Assert.StartsWith("Image envoyée.", screen.Editor.EditDialog.Status!.Text);
        // Uploading only fills the address field; the card itself changes when the player saves.
        Assert.Empty(Backend.RequestsTo("PATCH", "cards/workshop/a"));
    }

    /// <summary>
    /// A cancelled pick is no error and shows in GoldHi. A "!" answer loses its mark and shows in
    /// Brelam, the colour used for refusals.
    /// </summary>
    [Theory]
    [InlineData(null, "Aucune image choisie.", true)]
    [InlineData("!Le portail a refusé.", "Le portail a refusé.", false)]
    public void A_cancelled_or_failed_pick_ends_in_the_status_line(string? answer, string said, bool good)
    {
        var screen = Editing(Card());
        Upload(screen, answer);
        Host.Step(2);
        Assert.Equal(said, screen.Editor.EditDialog!.Status!.Text);
        Assert.Equal(good ? GameUi.GoldHi : GameUi.Brelam, screen.Editor.EditDialog.Status.Color);
        Assert.False(screen.Editor.EditDialog.Uploading);
    }

    [Fact]
    public async Task The_typed_path_picker_answers_the_full_path_nothing_when_cancelled_and_why_for_a_missing_file()
    {
        var path = FileOf(10);
        // Surrounding spaces go first, then the quotes around the path, so a quoted path pasted
        // with blanks still resolves.
        Assert.Equal(path, AdminFilePicker.Answer("  \"" + path + "\" "));
        Assert.Null(AdminFilePicker.Answer("   "));
        Assert.StartsWith("!Fichier introuvable : ", AdminFilePicker.Answer(Path.Combine(sandbox, "missing.png")));

        var pick = AdminFilePicker.PickTyped(AdminFilePicker.Kind.Image);
        var modal = GameModal.Topmost!;
        modal.GameObject.GetComponentsInChildren<InputField>().Single(f => f.GameObject.Name == AdminFilePicker.DialogName).Text = path;
        Click(DialogButton("CHOISIR"));
        // Checking completion before awaiting turns a picker that never answers into a failed
        // assertion instead of a hanging test.
        Assert.True(pick.IsCompletedSuccessfully);
        Assert.Equal(path, await pick);

        var cancelled = AdminFilePicker.PickTyped(AdminFilePicker.Kind.Image);
        Click(DialogButton("ANNULER"));
        Host.StepSeconds(0.3f);
        Assert.True(cancelled.IsCompleted);
        Assert.Null(await cancelled);
    }
}
