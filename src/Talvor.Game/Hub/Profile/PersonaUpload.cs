using System.Globalization;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Profile;

/// <summary>The cosmetics page's instant saving: one-key changes and the upload of an own picture.</summary>
public sealed class PersonaUpload
{
    readonly HubPersonaScreen screen;

    public PersonaUpload(HubPersonaScreen screen) => this.screen = screen;

    PersonaEditor Editor => screen.Editor;

    /// <summary>A size in mebibytes with one decimal, its separator by the interface language.</summary>
    public static string Mebibytes(long bytes) =>
        (bytes / 1048576.0).ToString("0.0", HubSettings.IsEnglish ? CultureInfo.InvariantCulture : Fr);

    /// <summary>Sends a change of one member; the answer redraws the record, the card and the page.</summary>
    public async Task QuickPatch(string key, string? value, string ok)
    {
        if (!Editor.Guard()) return;
        if (await Editor.SendPatch(new JObject { [key] = value }) is not { } me) return;
        Saved(me, ok);
    }

    // the answer folded into the record, the card and the page drawn again, then the success line
    void Saved(JObject me, string ok)
    {
        screen.Identity.ApplyMe(me);
        GameSfx.Play(Sfx.Reward, 0.6f);
        screen.Card.Refresh();
        Editor.RebuildEdit();
        Editor.Flash(ok, true);
    }

    /// <summary>Picks a picture of this machine, uploads it as the avatar or the banner and stores its address.</summary>
    public async Task PickAndUpload(bool banner)
    {
        if (!Editor.Guard()) return;
        if (!AdminFilePicker.Supported)
        {
            GameSfx.Play(Sfx.Error, 0.5f);
            Editor.Flash(T("L'envoi de fichier n'est pas disponible sur cet appareil : choisis une image dans la liste.",
                "File upload is not available on this device: pick an image from the list."), false);
            return;
        }
        Editor.Busy = true;
        try
        {
            await Upload(banner);
        }
        finally
        {
            Editor.Busy = false;
        }
    }

    async Task Upload(bool banner)
    {
        Editor.Flash(T("Choix du fichier…", "Choosing the file…"), true);
        var path = await AdminFilePicker.Pick(AdminFilePicker.Kind.Image, HubGameScreenKit.ModalHost(screen.Shell, RectTransform.Of(screen.GameObject)));
        if (screen.Gone) return;
        if (string.IsNullOrEmpty(path))
        {
            Editor.Flash(T("Aucun fichier choisi.", "No file chosen."), true);
            return;
        }
        if (path.StartsWith('!'))
        {
            Editor.Flash(T("Sélecteur de fichier : ", "File picker: ") + path[1..], false);
            return;
        }
        byte[]? bytes = null;
        long length;
        string? unreadable = null;
        try
        {
            // the size is known before anything is read; a file over the limit is never read into memory
            length = new FileInfo(path).Length;
            if (length <= TalvorProfileEditApi.MaxUploadBytes)
            {
                // read on a worker so a large picture does not hold the frame
                bytes = await Task.Run(() => File.ReadAllBytes(path));
                length = bytes.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            length = 0;
            unreadable = e.Message;
        }
        if (screen.Gone) return;
        if (unreadable != null)
        {
            Editor.Flash(T("Lecture impossible : ", "Cannot read the file: ") + unreadable, false);
            return;
        }
        var size = Mebibytes(length);
        if (bytes == null || length > TalvorProfileEditApi.MaxUploadBytes)
        {
            GameSfx.Play(Sfx.Error, 0.7f);
            Editor.Flash(T("Fichier trop lourd (" + size + " Mo, maximum 15 Mo).", "File too big (" + size + " MB, 15 MB max)."), false);
            return;
        }
        var name = Path.GetFileName(path);
        Editor.Flash(T("Envoi de " + name + " (" + size + " Mo)…", "Uploading " + name + " (" + size + " MB)…"), true);
        string? url, error;
        try
        {
            var mime = TalvorProfileEditApi.MimeOf(name);
            (url, error) = banner ? await TalvorProfileEditApi.UploadBanner(bytes, name, mime) : await TalvorProfileEditApi.UploadAvatar(bytes, name, mime);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            (url, error) = (null, e.Message);
        }
        if (screen.Gone) return;
        if (error != null || string.IsNullOrEmpty(url))
        {
            GameSfx.Play(Sfx.Error, 0.8f);
            Editor.Flash(error ?? T("Envoi refusé.", "Upload refused."), false);
            return;
        }
        if (await Editor.SendPatch(new JObject { [banner ? "bannerUrl" : "avatarUrl"] = url }) is not { } me) return;
        Editor.Busy = false;
        Saved(me, banner ? T("Bannière envoyée et enregistrée.", "Banner uploaded and saved.") : T("Avatar envoyé et enregistré.", "Avatar uploaded and saved."));
    }
}
