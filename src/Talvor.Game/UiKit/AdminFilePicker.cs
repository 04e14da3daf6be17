using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.UiKit;

/// <summary>
/// The file picker of this desktop: the desktop portal's file chooser, or, when no portal answers, a kit dialog where the
/// player types or pastes a local file's path. Its answer is the chosen path, null when the player cancelled, or "!"
/// followed by the reason when it failed.
/// </summary>
public static class AdminFilePicker
{
    /// <summary>What kind of file is asked for; any other value asks for a sound.</summary>
    public enum Kind { Image, Video, Audio }

    public const string DialogName = "PathField";

    /// <summary>How often a pending choice is looked at, in seconds: never in the frame it was asked in.</summary>
    public const float PollSeconds = 0.25f;

    /// <summary>Whether a picker works here: the typed-path dialog always does on the desktop.</summary>
    public static bool Supported => true;

    /// <summary>The bus the portal is asked on (null: the session bus).</summary>
    public static string? PortalBus { get; set; }

    /// <summary>How long the portal may take to take the request before the typed-path dialog stands in.</summary>
    public static TimeSpan PortalTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The portal request (title, filters, time-out, bus); the desktop portal unless a test scripts it.</summary>
    public static Func<string, IReadOnlyList<PortalFileChooser.Filter>, TimeSpan?, string?, Task<PortalFileChooser.Choice>> Portal { get; set; } =
        PortalFileChooser.OpenFileAsync;

    /// <summary>The content type a kind asks for.</summary>
    public static string FilterOf(Kind kind) => kind switch
    {
        Kind.Image => "image/*",
        Kind.Video => "video/*",
        _ => "audio/*",
    };

    /// <summary>
    /// Asks for a file of <paramref name="kind"/>: the portal's chooser, else the typed-path dialog over <paramref name="host"/>
    /// (its own canvas without one). The portal is asked off the main thread and its answer looked at every quarter second
    /// on the main thread, the first time a quarter second after the request.
    /// </summary>
    public static async Task<string?> Pick(Kind kind, RectTransform? host = null)
    {
        Task<PortalFileChooser.Choice> request;
        try
        {
            request = Portal(Title(kind), Filters(kind), PortalTimeout, PortalBus);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[FilePicker] the desktop portal could not be asked: " + e.Message);
            return "!" + e.Message;
        }
        var frame = Time.FrameCount;
        var due = Time.UnscaledTime + PollSeconds;
        while (true)
        {
            await Task.Yield();
            if (Time.FrameCount == frame || Time.UnscaledTime < due) continue;
            if (request.IsCompleted) break;
            due = Time.UnscaledTime + PollSeconds;
        }
        PortalFileChooser.Choice choice;
        try
        {
            choice = await request;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn("[FilePicker] the desktop portal failed: " + e.Message);
            return "!" + e.Message;
        }
        switch (choice.Outcome)
        {
            case PortalFileChooser.Outcome.Chosen: return choice.Path;
            case PortalFileChooser.Outcome.Cancelled: return null;
            case PortalFileChooser.Outcome.NotLocal:
                return "!" + HubLocale.T("Ce fichier n'est pas sur cet ordinateur : ", "This file is not on this computer: ") + choice.Detail;
            case PortalFileChooser.Outcome.Failed:
                Log.Warn("[FilePicker] the desktop portal failed: " + choice.Detail);
                return "!" + HubLocale.T("Le sélecteur de fichiers a échoué : ", "The file chooser failed: ") + choice.Detail;
        }
        Log.Info("[FilePicker] no desktop portal (" + choice.Detail + "); the typed path stands in");
        if (host is { IsDestroyed: true }) return null;
        return await PickTyped(kind, host);
    }

    static string Title(Kind kind) => kind switch
    {
        Kind.Image => HubLocale.T("Choisir une image", "Pick an image"),
        Kind.Video => HubLocale.T("Choisir une vidéo", "Pick a video"),
        _ => HubLocale.T("Choisir un son", "Pick a sound"),
    };

    /// <summary>The typed-path dialog alone, over <paramref name="host"/> (its own canvas without one): CANCEL and Escape answer null.</summary>
    public static Task<string?> PickTyped(Kind kind, RectTransform? host = null)
    {
        var answer = new TaskCompletionSource<string?>();
        var (title, hintText, example) = kind switch
        {
            Kind.Image => (HubLocale.T("CHOISIR UNE IMAGE", "PICK AN IMAGE"),
                HubLocale.T("Colle le chemin complet d'une image (JPG, PNG, WEBP ou GIF).", "Paste the full path of an image (JPG, PNG, WEBP or GIF)."), "/home/…/image.png"),
            Kind.Video => (HubLocale.T("CHOISIR UNE VIDÉO", "PICK A VIDEO"),
                HubLocale.T("Colle le chemin complet d'une vidéo (MP4 ou WEBM).", "Paste the full path of a video (MP4 or WEBM)."), "/home/…/video.mp4"),
            _ => (HubLocale.T("CHOISIR UN SON", "PICK A SOUND"),
                HubLocale.T("Colle le chemin complet d'un son (MP3, OGG ou WAV).", "Paste the full path of a sound (MP3, OGG or WAV)."), "/home/…/son.mp3"),
        };
        var m = GameModal.Open(host, HubLocale.T("FICHIER", "FILE"), title, new Vector2(900f, 380f), "選", footer: true);
        var hint = GameUi.Text(m.Body, "Hint", hintText, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(30f, 0f), new Vector2(780f, 26f), 0f, 1f);
        hint.WordWrap = true;
        var field = GameUi.NewInput(m.Body, DialogName, example, new Vector2(780f, 56f), 18f, 1024, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        GameUi.Place(field.GetComponent<RectTransform>()!, 0f, 1f, new Vector2(30f, -40f), new Vector2(780f, 56f), 0f, 1f);
        m.Closed += () => answer.TrySetResult(null);
        m.AddButton(HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        m.AddButton(HubLocale.T("CHOISIR", "CHOOSE"), BtnStyle.Gold, 300f, () =>
        {
            answer.TrySetResult(Answer(field.Text));
            m.Close();
        }, GameModal.FooterHeight);
        return answer.Task;
    }

    /// <summary>The portal's filter of a kind: its content type with the usual file patterns.</summary>
    public static PortalFileChooser.Filter[] Filters(Kind kind)
    {
        var (name, extensions) = kind switch
        {
            Kind.Image => (HubLocale.T("Images", "Images"), new[] { "png", "jpg", "jpeg", "webp", "gif" }),
            Kind.Video => (HubLocale.T("Vidéos", "Videos"), new[] { "mp4", "webm", "mov", "mkv" }),
            _ => (HubLocale.T("Sons", "Sounds"), new[] { "mp3", "ogg", "wav", "flac", "m4a" }),
        };
        var globs = extensions.SelectMany(e => new[] { "*." + e, "*." + e.ToUpperInvariant() }).ToArray();
        return [new(name, globs, [FilterOf(kind)])];
    }

    /// <summary>The answer for a typed path: null for none, "!" and why for a file that is not there or not readable, else the full path.</summary>
    public static string? Answer(string? typed)
    {
        var path = (typed ?? "").Trim().Trim('"');
        if (path.Length == 0) return null;
        try
        {
            path = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "!" + HubLocale.T("Chemin invalide.", "Invalid path.");
        }
        if (!File.Exists(path)) return "!" + HubLocale.T("Fichier introuvable : ", "File not found: ") + path;
        try
        {
            using (File.OpenRead(path)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "!" + HubLocale.T("Fichier illisible : ", "File not readable: ") + path;
        }
        return path;
    }
}
