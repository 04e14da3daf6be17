using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>One part of a multipart upload as the upload routes received it.</summary>
public sealed record RealmUpload(string Route, string PartName, string FileName, string ContentType, long Length);

/// <summary>
/// The files uploaded to the realm (avatars, banners, card pictures, the console's pictures, videos and music): each
/// is checked for its kind's types and its size, written under a name of the realm's own in the "uploads" folder
/// of the data folder, recorded with its type in the store, and served back at the address its upload answered.
/// </summary>
public sealed class RealmMedia
{
    public const string FolderName = "uploads";

    /// <summary>Where the uploaded pictures are served: this + the name the upload answered.</summary>
    public const string Pictures = "/uploads/pictures/";

    /// <summary>Where the uploaded videos and music are served.</summary>
    public const string Media = "/uploads/media/";

    static readonly Dictionary<string, string> PictureTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["image/png"] = ".png",
        ["image/jpeg"] = ".jpg",
        ["image/webp"] = ".webp",
        ["image/gif"] = ".gif",
    };

    static readonly Dictionary<string, string> VideoTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["video/mp4"] = ".mp4",
        ["video/webm"] = ".webm",
        ["video/quicktime"] = ".mov",
    };

    static readonly Dictionary<string, string> AudioTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["audio/mpeg"] = ".mp3",
        ["audio/ogg"] = ".ogg",
        ["audio/wav"] = ".wav",
        ["audio/x-wav"] = ".wav",
        ["audio/mp4"] = ".m4a",
        ["audio/aac"] = ".aac",
        ["audio/flac"] = ".flac",
    };

    readonly RealmStore store;

    internal RealmMedia(RealmStore store) => this.store = store;

    /// <summary>The folder the uploaded files are written to.</summary>
    public string Folder => Path.Combine(store.FilesDir, FolderName);

    // the types a route takes: videos for card videos, music for the soundtrack, pictures for every other
    static Dictionary<string, string> TypesOf(string route) => route switch
    {
        "card-video" => VideoTypes,
        "ost" => AudioTypes,
        _ => PictureTypes,
    };

    /// <summary>
    /// Reads the multipart body of an upload, keeps its "file" part when its type is one the route takes and it is
    /// at most <paramref name="limit"/> bytes, and answers its address; every part read is shown to <paramref name="seen"/>.
    /// </summary>
    internal Reply Receive(string route, RecordedRequest r, string? accountId, long limit, Action<RealmUpload> seen)
    {
        var type = r.Header("Content-Type") ?? "";
        if (!MediaTypeHeaderValue.TryParse(type, out var media) || !media.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            return Fail(T("Envoi multipart/form-data attendu", "multipart/form-data expected"), 400);
        var boundary = HeaderUtilities.RemoveQuotes(media.Boundary).Value;
        if (string.IsNullOrEmpty(boundary)) return Fail(T("Séparateur multipart manquant", "multipart boundary missing"), 400);

        // the file part is copied into its own file as it is read, never held whole; the last "file" part is the one kept
        var folder = Directory.CreateDirectory(Folder).FullName;
        RealmUpload? file = null;
        string? kept = null;
        var reader = new MultipartReader(boundary, r.BodyFile ?? new MemoryStream(r.RawBody));
        try
        {
            for (var section = Next(reader); section != null; section = Next(reader))
            {
                if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition)) continue;
                var name = HeaderUtilities.RemoveQuotes(disposition.Name).Value ?? "";
                var into = name == "file" ? Path.Combine(folder, ".part-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))) : null;
                long length;
                try
                {
                    using var content = into == null ? Stream.Null : new FileStream(into, FileMode.CreateNew, FileAccess.Write);
                    length = Copy(section.Body, content);
                }
                catch when (into != null)
                {
                    File.Delete(into);
                    throw;
                }
                var part = new RealmUpload(route, name, HeaderUtilities.RemoveQuotes(disposition.FileName).Value ?? "", section.ContentType ?? "", length);
                seen(part);
                if (into == null) continue;
                if (kept != null) File.Delete(kept);
                (file, kept) = (part, into);
            }
            if (file == null || kept == null) return Fail(T("Fichier manquant", "File missing"), 400);
            if (file.Length == 0) return Fail(T("Fichier vide", "Empty file"), 400);
            if (file.Length > limit) return Fail(T("Fichier trop lourd", "File too large"), 413);
            if (!TypesOf(route).TryGetValue(MediaType(file.ContentType), out var extension))
                return Fail(T("Type de fichier non pris en charge", "Unsupported file type"), 415);
            var saved = Save(accountId, route, MediaType(file.ContentType).ToLowerInvariant(), extension, kept, file.Length);
            kept = null;
            return Reply.Data(new { url = (TypesOf(route) == PictureTypes ? Pictures : Media) + saved });
        }
        catch (InvalidDataException)
        {
            return Fail(T("Envoi multipart illisible", "unreadable multipart body"), 400);
        }
        finally
        {
            if (kept != null) File.Delete(kept);
        }
    }

    // The next part of a multipart body; a body the reader cannot follow (a boundary too far in, a part cut short) is
    // unreadable, which the disk's own faults, met while a part is written, are not.
    static MultipartSection? Next(MultipartReader reader)
    {
        try { return reader.ReadNextSectionAsync().GetAwaiter().GetResult(); }
        catch (IOException e) { throw new InvalidDataException(e.Message, e); }
    }

    // Copies a part as it is read; its length.
    static long Copy(Stream from, Stream to)
    {
        var buffer = new byte[64 * 1024];
        long total = 0;
        while (true)
        {
            int n;
            try { n = from.Read(buffer); }
            catch (IOException e) { throw new InvalidDataException(e.Message, e); }
            if (n == 0) return total;
            to.Write(buffer, 0, n);
            total += n;
        }
    }

    // The file is on disk, under its own name, before its row is kept, and a row that cannot be kept takes it away again.
    string Save(string? accountId, string route, string contentType, string extension, string received, long bytes)
    {
        var name = route + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)) + extension;
        var path = Path.Combine(Folder, name);
        File.Move(received, path);
        try
        {
            store.Write((c, tx) => RealmStore.Exec(c, tx,
                "INSERT INTO uploads (name, account_id, route, content_type, bytes, uploaded_at) VALUES ($n, $a, $r, $t, $b, $at)",
                ("$n", name), ("$a", accountId), ("$r", route), ("$t", contentType), ("$b", bytes),
                ("$at", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture))));
        }
        catch
        {
            File.Delete(path);
            throw;
        }
        return name;
    }

    /// <summary>A kept file by the name its upload answered; 404 for any other name.</summary>
    internal Reply Serve(string? name, bool picture)
    {
        var row = string.IsNullOrEmpty(name) ? null : store.Read(c => RealmStore.Rows(c, null, "SELECT route, content_type FROM uploads WHERE name = $n",
            x => (Route: x.GetString(0), Type: x.GetString(1)), ("$n", name)).Cast<(string Route, string Type)?>().FirstOrDefault());
        // the name is only ever one the store holds, so the path stays in the folder
        if (row is not { } found || (TypesOf(found.Route) == PictureTypes) != picture) return Fail("Not found", 404);
        var path = Path.Combine(Folder, name!);
        if (!File.Exists(path)) return Fail("Not found", 404);
        return Reply.File(File.ReadAllBytes(path), found.Type);
    }

    static string MediaType(string sent) => MediaTypeHeaderValue.TryParse(sent, out var m) ? m.MediaType.Value ?? "" : "";

    static Reply Fail(string message, int status) => Reply.Json(new { message, statusCode = status }, status);
}
