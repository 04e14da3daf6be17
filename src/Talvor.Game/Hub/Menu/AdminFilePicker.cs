using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>
/// The file picker of this desktop: the desktop portal's file chooser, or, when no portal answers, a kit dialog where the
/// player types or pastes a local file's path. Its answer is the chosen path, an empty text when the player cancelled,
/// or "!" followed by a message when it failed.
/// </summary>
public static class AdminFilePicker
{
    /// <summary>What kind of file is asked for.</summary>
    public enum Kind { Image }

    public const string DialogName = "PathField";

    /// <summary>Whether a picker works here: the typed-path dialog always does on the desktop.</summary>
    public static bool Supported => true;

    /// <summary>The bus the portal is asked on (null: the session bus).</summary>
    public static string? PortalBus { get; set; }

    /// <summary>How long the portal may take to take the request before the typed-path dialog stands in.</summary>
    public static TimeSpan PortalTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Asks for a file of <paramref name="kind"/> (only images so far): the portal's chooser, else the typed-path dialog over
    /// <paramref name="host"/> (its own canvas without one). The portal is asked off the main thread.
    /// </summary>
    public static async Task<string> Pick(Kind kind, RectTransform? host = null)
    {
        var choice = await PortalFileChooser.OpenFileAsync(HubLocale.T("Choisir une image", "Pick an image"), ImageFilters(), PortalTimeout, PortalBus);
        switch (choice.Outcome)
        {
            case PortalFileChooser.Outcome.Chosen: return choice.Path;
            case PortalFileChooser.Outcome.Cancelled: return "";
            case PortalFileChooser.Outcome.NotLocal:
                return "!" + HubLocale.T("Ce fichier n'est pas sur cet ordinateur : ", "This file is not on this computer: ") + choice.Detail;
            case PortalFileChooser.Outcome.Failed:
                Log.Warn("[FilePicker] the desktop portal failed: " + choice.Detail);
                return "!" + HubLocale.T("Le sélecteur de fichiers a échoué : ", "The file chooser failed: ") + choice.Detail;
        }
        Log.Info("[FilePicker] no desktop portal (" + choice.Detail + "); the typed path stands in");
        if (host is { IsDestroyed: true }) return "";
        return await PickTyped(kind, host);
    }

    /// <summary>The typed-path dialog alone, over <paramref name="host"/> (its own canvas without one).</summary>
    public static Task<string> PickTyped(Kind kind, RectTransform? host = null)
    {
        var answer = new TaskCompletionSource<string>();
        var m = GameModal.Open(host, HubLocale.T("FICHIER", "FILE"), HubLocale.T("CHOISIR UNE IMAGE", "PICK AN IMAGE"), new Vector2(900f, 380f), "選", footer: true);
        var hint = GameUi.Text(m.Body, "Hint", HubLocale.T("Colle le chemin complet d'une image (JPG, PNG, WEBP ou GIF).", "Paste the full path of an image (JPG, PNG, WEBP or GIF)."),
            GameUi.Body, 17f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(30f, 0f), new Vector2(780f, 26f), 0f, 1f);
        hint.WordWrap = true;
        var field = GameUi.NewInput(m.Body, DialogName, "/home/…/image.png", new Vector2(780f, 56f), 18f, 1024, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        GameUi.Place(field.GetComponent<RectTransform>()!, 0f, 1f, new Vector2(30f, -40f), new Vector2(780f, 56f), 0f, 1f);
        m.Closed += () => answer.TrySetResult("");
        m.AddButton(HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        m.AddButton(HubLocale.T("CHOISIR", "CHOOSE"), BtnStyle.Gold, 300f, () =>
        {
            answer.TrySetResult(Answer(field.Text));
            m.Close();
        }, GameModal.FooterHeight);
        return answer.Task;
    }

    static PortalFileChooser.Filter[] ImageFilters() =>
    [
        new(HubLocale.T("Images", "Images"),
            ["*.png", "*.PNG", "*.jpg", "*.JPG", "*.jpeg", "*.JPEG", "*.webp", "*.WEBP", "*.gif", "*.GIF"],
            ["image/png", "image/jpeg", "image/webp", "image/gif"]),
    ];

    /// <summary>The answer for a typed path: empty for none, "!" and why for a file that is not there, else the full path.</summary>
    public static string Answer(string? typed)
    {
        var path = (typed ?? "").Trim().Trim('"');
        if (path.Length == 0) return "";
        try
        {
            path = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "!" + HubLocale.T("Chemin invalide.", "Invalid path.");
        }
        return File.Exists(path) ? path : "!" + HubLocale.T("Fichier introuvable : ", "File not found: ") + path;
    }
}
