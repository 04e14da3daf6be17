/*
 * Drives the cosmetics page against the local realm, from the tap or file pick to the stored
 * change. Cosmetics opens the page, Picks stages what the file chooser answers, and Upload steps
 * the host until the upload task ends. An upload goes in two requests, a POST with the picture and
 * then a PATCH with its address, and the tests break that chain at different points. Results are
 * read from the flash line, the editor's Busy flag and the requests the backend recorded. Picks
 * must come before the upload starts, because it replaces the static chooser that Dispose puts
 * back.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;
using Choice = Talvor.Runtime.PortalFileChooser.Choice;
using Outcome = Talvor.Runtime.PortalFileChooser.Outcome;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The cosmetics page saving to the local realm: one-key changes, and pictures picked, checked for size, uploaded and stored.</summary>
[Collection(StaticState.Name)]
public sealed class PersonaCosmeticsAgainstRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder. It is created on disk
    /// by Picks, and only when a file is wanted.
    /// </summary>
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-cosmetics-" + Guid.NewGuid().ToString("N"));

    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    public override void Dispose()
    {
        // The chooser is a static delegate; left staged, it would answer for later tests with a
        // file that is deleted on the next line.
        AdminFilePicker.Portal = PortalFileChooser.OpenFileAsync;
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, true);
        base.Dispose();
    }

    HubPersonaScreen Cosmetics()
    {
        Assert.True(Run(PlayerAccount.Refresh()));
        var s = HubPersonaScreen.Open(OpenHub(), null, HubPersonaScreen.CosmeticsTab)!;
        // The wardrobe arrives by request and the page is built separately, so both are awaited
        // before a test touches a card.
        Until(() => s.Cosmetics.Wardrobe != null && s.Editor.Content != null, "the wardrobe is drawn");
        return s;
    }

    // the picker answers this file (none: a cancel)
    string? Picks(long? length, string name = "moi.png")
    {
        string? path = null;
        if (length is { } n)
        {
            Directory.CreateDirectory(sandbox);
            path = Path.Combine(sandbox, name);
            // SetLength gives the file its size without writing picture data, which is enough for
            // the size rule. The stream is closed before the upload opens the same file.
            using (var f = new FileStream(path, FileMode.Create)) f.SetLength(n);
        }
        // A null length leaves path null and becomes a cancelled choice. Otherwise the chooser
        // answers at once, without a dialog.
        AdminFilePicker.Portal = (_, _, _, _) => Task.FromResult(path == null ? new Choice(Outcome.Cancelled, "", "") : new Choice(Outcome.Chosen, path, ""));
        return path;
    }

    void Upload(HubPersonaScreen s, bool banner)
    {
        // The task is polled while frames are stepped, so the work the upload does on the host can
        // go on.
        var run = s.Upload.PickAndUpload(banner);
        Until(() => run.IsCompleted, "the upload ends");
    }

    [Fact]
    public void A_picture_at_the_limit_is_sent_and_stored_and_one_byte_more_is_refused_before_any_request()
    {
        var s = Cosmetics();
        // One byte over still rounds to 15,0 in the message, so the text shows the same number as
        // the limit although the file is refused.
        Picks(TalvorProfileEditApi.MaxUploadBytes + 1);
        Upload(s, false);
        Assert.Equal("Fichier trop lourd (15,0 Mo, maximum 15 Mo).", s.Editor.FlashLine!.Text);
        Assert.Empty(Backend.RequestsTo("POST", "uploads/avatar"));
        Assert.False(s.Editor.Busy);

        // The capital extension must still give image/jpeg. The type can come only from the name
        // here, as the file holds no picture data.
        Picks(TalvorProfileEditApi.MaxUploadBytes, "Ilsa.JFIF");
        Upload(s, false);
        Assert.Equal("Avatar envoyé et enregistré.", s.Editor.FlashLine!.Text);
        Assert.Equal("image/jpeg", Backend.Families.Profile.Uploads.Last().ContentType);
        Assert.Equal(TalvorProfileEditApi.MaxUploadBytes, Backend.Families.Profile.Uploads.Last().Length);
        var patch = JObject.Parse(Assert.Single(Backend.RequestsTo("PATCH", "users/me")).Body);
        // The change names avatarUrl alone, so saving a picture cannot overwrite other fields of
        // the profile.
        Assert.Equal(["avatarUrl"], patch.Properties().Select(p => p.Name));
        Assert.Equal((string?)patch["avatarUrl"], s.Profile!.avatarUrl);
        Assert.False(s.Editor.Busy);

        // The decimal sign follows the language: a point in English, a comma in French. The
        // setting is static, so it is put back to French.
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("15.0", PersonaUpload.Mebibytes(TalvorProfileEditApi.MaxUploadBytes + 1));
        HubSettings.Language = HubLanguage.Fr;
    }

    [Fact]
    public void A_cancelled_pick_says_so_and_a_tap_while_an_upload_runs_does_nothing()
    {
        var s = Cosmetics();
        Picks(null);
        Upload(s, true);
        Assert.Equal("Aucun fichier choisi.", s.Editor.FlashLine!.Text);
        Assert.False(s.Editor.Busy);

        Picks(1000);
        var run = s.Upload.PickAndUpload(true);
        // No frame is stepped after the start, so Busy and the first message must be set before
        // PickAndUpload returns its task.
        Assert.True(s.Editor.Busy);
        Assert.Equal("Choix du fichier…", s.Editor.FlashLine!.Text);
        // The aura change arrives while the upload is busy and must be dropped silently. The
        // single PATCH counted at the end is therefore the banner's.
        Run(s.Upload.QuickPatch("profileAura", "givre", "Aura enregistrée."));
        Assert.Equal("Choix du fichier…", s.Editor.FlashLine!.Text);
        Until(() => run.IsCompleted, "the upload ends");
        Assert.Equal("Bannière envoyée et enregistrée.", s.Editor.FlashLine!.Text);
        Assert.Single(Backend.RequestsTo("PATCH", "users/me"));
    }

    [Fact]
    public void An_upload_whose_change_is_refused_keeps_the_old_picture()
    {
        // The picture itself is accepted and only the change that would store its address is
        // refused, so the profile must keep the old one.
        Backend.On("PATCH", "users/me", Reply.Json(new { message = "Image refusée par la modération" }, 400));
        var s = Cosmetics();
        var before = s.Profile!.bannerUrl;
        Picks(2048);
        Upload(s, true);
        Assert.Single(Backend.RequestsTo("POST", "uploads/banner"));
        Assert.Contains("Image refusée", s.Editor.FlashLine!.Text);
        Assert.Equal(before, s.Profile.bannerUrl);
        Assert.False(s.Editor.Busy);
    }

    [Fact]
    public void A_screen_closed_during_the_upload_gets_nothing_and_ends_idle()
    {
        var s = Cosmetics();
        Picks(2048);
        // the upload's answer waits until the screen is closed
        var hold = new TaskCompletionSource();
        Backend.On("POST", "uploads/avatar", new Reply { Body = """{ "data": { "url": "/uploads/pictures/avatar-held.png" } }""", Gate = hold.Task });
        var run = s.Upload.PickAndUpload(false);
        // The second condition ends the wait at once if the upload stops early, instead of letting
        // it run to the time limit.
        Until(() => Backend.RequestsTo("POST", "uploads/avatar").Count == 1 || run.IsCompleted, "the upload is sent");
        // The order matters: the screen closes while the answer is held, and only then is the
        // answer let go. No PATCH may follow, since the screen that would store the address is
        // gone.
        s.Close();
        hold.SetResult();
        Until(() => run.IsCompleted, "the upload ends");
        Assert.False(s.Editor.Busy);
        Assert.Empty(Backend.RequestsTo("PATCH", "users/me"));
    }

    [Fact]
    public void A_frame_tap_sends_one_key_and_the_page_shows_it_worn()
    {
        var s = Cosmetics();
        // The frame must be unlocked and not already worn, because a tap on any other sends
        // nothing.
        var frame = s.Cosmetics.Wardrobe!.frames.FirstOrDefault(f => f.unlocked && f.id != s.Profile!.avatarFrameId);
        Assert.NotNull(frame);
        // Cell 0 stands for wearing no frame, so the frame at list position 0 is drawn as Frame1.
        var index = s.Cosmetics.Wardrobe.frames.IndexOf(frame) + 1;
        var cell = s.Editor.Content!.GameObject.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == "Frame" + index);
        cell.GameObject.FindChild("Body")!.GetComponent<Button>()!.OnClick.Invoke();
        Until(() => !s.Editor.Busy, "the change is answered");
        var body = JObject.Parse(Assert.Single(Backend.RequestsTo("PATCH", "users/me")).Body);
        Assert.Equal(frame.id, (string?)body["avatarFrameId"]);
        Assert.Equal(frame.id, s.Profile!.avatarFrameId);
        Assert.Equal("Cadre équipé.", s.Editor.FlashLine!.Text);
        // The cell is looked up again from the current content, because a redraw builds new cells
        // and the old reference would show the old state.
        cell = s.Editor.Content!.GameObject.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == "Frame" + index);
        Assert.Equal("ÉQUIPÉ", cell.GameObject.FindChild("S")!.GetComponent<TextGraphic>()!.Text);
    }
}
