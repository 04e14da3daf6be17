using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Talvor.LocalRealm;

/// <summary>
/// Where the realm's mail goes: the realm sends nothing over the network, it writes each message (a reset link, an
/// e-mail check, a support answer) as one file in the "outbox" folder of its data folder, readable by its owner only.
/// The log names the file, never its link or code.
/// </summary>
public sealed class RealmOutbox
{
    public const string FolderName = "outbox";

    /// <summary>The site the mailed links open, as the game's account forms name it.</summary>
    public const string Site = "https://talvortcg.example/";

    readonly RealmStore store;

    internal RealmOutbox(RealmStore store) => this.store = store;

    /// <summary>The outbox folder.</summary>
    public string Folder => Path.Combine(store.FilesDir, FolderName);

    /// <summary>The message files written so far, oldest first.</summary>
    public IReadOnlyList<string> Messages => Directory.Exists(Folder)
        ? Directory.GetFiles(Folder, "*.eml").OrderBy(f => f, StringComparer.Ordinal).ToList()
        : [];

    /// <summary>Writes one message and returns its file; a failure to write throws, so the change that mails it is not kept.</summary>
    public string Write(string to, string subject, string body)
    {
        Directory.CreateDirectory(Folder);
        // the name is the realm's own: the time it was written and a random part, never anything a player sent
        var name = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4)) + ".eml";
        var file = Path.Combine(Folder, name);
        var text = new StringBuilder()
            .Append("From: TalvorTCG <no-reply@talvortcg.example>\r\n")
            .Append("To: ").Append(HeaderValue(to)).Append("\r\n")
            .Append("Subject: ").Append(HeaderValue(subject)).Append("\r\n")
            .Append("Date: ").Append(DateTime.UtcNow.ToString("R", CultureInfo.InvariantCulture)).Append("\r\n")
            .Append("Content-Type: text/plain; charset=utf-8\r\n\r\n")
            .Append(body.ReplaceLineEndings("\r\n")).Append("\r\n")
            .ToString();
        // written beside its place and moved in, so a reader never sees half a message
        var part = file + ".part";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(part, options)) stream.Write(Encoding.UTF8.GetBytes(text));
        File.Move(part, file);
        Console.Error.WriteLine("[Realm] mail \"" + HeaderValue(subject) + "\" written to " + file);
        return file;
    }

    /// <summary>A link of the site with a code in it ("reset-password?token=…").</summary>
    public static string Link(string page, string code) => Site + RealmLanguage.Current + "/" + page + "?token=" + Uri.EscapeDataString(code);

    // a header holds one line: what would start another is taken out
    static string HeaderValue(string value) => value.Replace('\r', ' ').Replace('\n', ' ').Trim();
}
