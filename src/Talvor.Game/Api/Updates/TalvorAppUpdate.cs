using System.Collections;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// Finds out whether a newer build is published and brings it onto the device: reads the manifest from
/// the game's web host, downloads the package into "updates" and checks its size and SHA-256, or on the
/// Windows desktop build starts the launcher. Manifests and packages are taken only from the configured
/// update host over https (plain http only on this machine's loopback), and a package is kept only
/// once its digest matched. A manifest over the transport's answer cap and a package over 600 MB or longer
/// than announced are refused.
/// </summary>
public static class TalvorAppUpdate
{
    public const string ManifestPath = "/downloads/mobile/android.json";
    public const string WindowsManifestPath = "/downloads/windows/windows.json";
    public const string WindowsLauncherExe = "TalvorTCGLauncher.exe";
    public const string Installer = "com.talvortcg.app.TalvorApkInstaller";
    public const string OverrideSwitch = "-talvorUpdateManifest";
    public const string LauncherMissing = "launcher-missing";

    /// <summary>A package announced or received larger than this is refused.</summary>
    public const long MaxPackageBytes = 600L * 1024 * 1024;

    /// <summary>An available update, read from a manifest.</summary>
    public sealed class Info
    {
        public int versionCode;
        public string versionName = "?";
        public string? url;
        public long size;
        public string? sha256;
        public string[] notes = [];
        public bool mandatory;
        public int minVersionCode;
        public string? publishedAt;
        public bool windows;

        /// <summary>The update must be installed: it says so, or the running build is too old to keep going.</summary>
        public bool Required => mandatory || TalvorBuildInfo.VersionCode < minVersionCode;

        public string Label => string.Format(CultureInfo.InvariantCulture, "v{0} ({1})", versionName, versionCode);
    }

    /// <summary>The progress of one download, read by the update window every frame.</summary>
    public sealed class Job
    {
        public long done;
        public long total = 1;
        public bool verifying;
        public bool finished;
        public string? path;
        public string? error;
    }

    static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The process's arguments (replaced in tests).</summary>
    internal static Func<string[]> Arguments { get; set; } = Environment.GetCommandLineArgs;

    /// <summary>Ends the game after the launcher started (replaced in tests).</summary>
    internal static Action Quit { get; set; } = () => Environment.Exit(0);

    /// <summary>The install folder searched for the launcher (replaced in tests).</summary>
    internal static string? GameDirOverride { get; set; }

    /// <summary>The address after "-talvorUpdateManifest", or none.</summary>
    public static string? Override
    {
        get
        {
            var args = Arguments();
            var at = Array.IndexOf(args, OverrideSwitch);
            return at >= 0 && at < args.Length - 1 ? args[at + 1] : null;
        }
    }

    /// <summary>A developer build (channel "dev") may point the check at another manifest; a release build ignores the switch.</summary>
    public static bool IsDeveloperBuild => TalvorBuildInfo.Channel == TalvorBuildInfo.DevChannel;

    public static bool IsWindowsPlayer => OperatingSystem.IsWindows();

    public static bool Supported => IsWindowsPlayer || ActiveOverride != null;

    public static string WindowsSitePage => TalvorApiConfig.Active.sitePage;

    public static string UpdatesDir => System.IO.Path.Combine(DataFolder.Path, "updates");

    /// <summary>The published update newer than this build, or none; the text is for the log.</summary>
    public static async Task<(Info? Info, string? Error)> Check(int timeoutSeconds)
    {
        var address = ActiveOverride ?? Absolute(IsWindowsPlayer ? WindowsManifestPath : ManifestPath)
            + "?t=" + DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        if (!IsTrusted(address)) return (null, "manifest refusé : adresse hors de l'hôte de mise à jour");

        int status;
        string? text;
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)));
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.TryAddWithoutValidation("Cache-Control", "no-cache");
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            status = (int)response.StatusCode;
            text = await TalvorHttp.ReadText(response.Content, TalvorHttp.MaxBodyBytes, cts.Token);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return (null, e is OperationCanceledException ? "délai dépassé" : e.Message);
        }
        if (status == (int)HttpStatusCode.NotFound) return (null, null);
        if (status < 200 || status > 299) return (null, "HTTP " + status.ToString(CultureInfo.InvariantCulture));
        if (text == null) return (null, "manifest trop volumineux");

        try
        {
            var o = Parse(text);
            if (o["files"] is JArray) return (ParseWindows(o), null);

            var info = new Info
            {
                versionCode = Integer(o, "versionCode"),
                versionName = Text(o, "versionName") ?? "?",
                url = Text(o, "url"),
                size = Long(o, "size"),
                sha256 = Text(o, "sha256"),
                notes = o["notes"] is JArray notes ? notes.Select(n => Text(n)).Where(n => n != null).Select(n => n!).ToArray() : [],
                mandatory = Bool(o, "mandatory"),
                minVersionCode = Integer(o, "minVersionCode"),
                publishedAt = Text(o, "publishedAt"),
            };
            if (string.IsNullOrEmpty(info.url) || string.IsNullOrEmpty(info.sha256)) return (null, "manifest incomplet");
            if (!info.url.Contains("://", StringComparison.Ordinal)) info.url = Absolute(info.url);
            if (!IsTrusted(info.url)) return (null, "manifest refusé : paquet hors de l'hôte de mise à jour");
            return TalvorBuildInfo.VersionCode < info.versionCode ? (info, null) : (null, null);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            return (null, "manifest illisible: " + e.Message);
        }
    }

    /// <summary>An update read from the Windows manifest when it is newer than this build, else none.</summary>
    public static Info? ParseWindows(JObject o)
    {
        var info = new Info
        {
            windows = true,
            versionCode = Integer(o, "versionCode"),
            versionName = Text(o, "version") ?? Text(o, "versionName") ?? "?",
            mandatory = Bool(o, "mandatory"),
            minVersionCode = Integer(o, "minVersionCode"),
            publishedAt = Text(o, "publishedAt"),
            notes = WindowsNotes(o["notes"]),
        };
        if (o["files"] is JArray files)
            foreach (var f in files.OfType<JObject>())
                info.size = Long(f, "size") is var n && n >= 0 && info.size <= long.MaxValue - n ? info.size + n
                    : throw new FormatException("\"size\" is out of range");
        return info.versionCode > TalvorBuildInfo.VersionCode ? info : null;
    }

    /// <summary>
    /// Downloads and verifies the package, one step per frame (the caller advances the routine each frame;
    /// disposing it early aborts the request and deletes the partial file). Fills <paramref name="job"/>.
    /// </summary>
    public static IEnumerator Download(Info info, Job job)
    {
        job.total = Math.Max(1, info.size);
        Directory.CreateDirectory(UpdatesDir);
        var target = System.IO.Path.Combine(UpdatesDir, string.Format(CultureInfo.InvariantCulture, "TalvorTCG-{0}.apk", info.versionCode));
        if (!IsTrusted(info.url))
        {
            job.error = TalvorHttp.Loc("Téléchargement refusé : le paquet ne vient pas de l'hôte de mise à jour.", "Download refused: the package does not come from the update host.");
            job.finished = true;
            yield break;
        }
        if (info.size > MaxPackageBytes)
        {
            job.error = TalvorHttp.Loc("Téléchargement refusé : le paquet dépasse la taille permise.", "Download refused: the package is larger than allowed.");
            job.finished = true;
            yield break;
        }

        if (File.Exists(target) && new FileInfo(target).Length == info.size)
        {
            job.verifying = true;
            var existing = Task.Run(() => Sha(target));
            while (!existing.IsCompleted) yield return null;
            if (existing.IsCompletedSuccessfully && string.Equals(existing.Finished(), info.sha256, StringComparison.OrdinalIgnoreCase))
            {
                job.done = job.total;
                job.path = target;
                job.finished = true;
                yield break;
            }
            job.verifying = false;
        }

        foreach (var file in Directory.GetFiles(UpdatesDir))
            if (!string.Equals(file, target, StringComparison.OrdinalIgnoreCase)) TryDelete(file);

        var part = target + ".part";
        var received = new long[1];
        using var cts = new CancellationTokenSource();
        var limit = info.size > 0 ? info.size : MaxPackageBytes;
        var fetch = Task.Run(() => Fetch(info.url!, part, received, limit, cts.Token));
        var ended = false;
        try
        {
            while (!fetch.IsCompleted)
            {
                job.done = Interlocked.Read(ref received[0]);
                yield return null;
            }
            ended = true;
        }
        finally
        {
            if (!ended)
            {
                cts.Cancel();
                // the part file can go only once the download stopped writing it
#pragma warning disable RS0030 // a bounded wait, only when the download is abandoned
                try { fetch.Wait(TimeSpan.FromSeconds(5)); }
                catch (AggregateException)
                {
                    // the cancelled download ends in its own failure; only that it stopped matters here
                }
#pragma warning restore RS0030
                TryDelete(part);
            }
        }

        var failure = fetch.IsCompletedSuccessfully ? fetch.Finished() : TalvorHttp.Loc("échec de la requête", "the request failed");
        if (failure != null)
        {
            TryDelete(part);
            job.error = TalvorHttp.Loc("Téléchargement interrompu : ", "Download interrupted: ") + failure;
            job.finished = true;
            yield break;
        }

        job.verifying = true;
        job.done = job.total;
        var length = new FileInfo(part).Length;
        var digest = Task.Run(() => Sha(part));
        while (!digest.IsCompleted) yield return null;
        if (length == info.size && digest.IsCompletedSuccessfully && string.Equals(digest.Finished(), info.sha256, StringComparison.OrdinalIgnoreCase))
        {
            File.Move(part, target, overwrite: true);
            job.path = target;
            job.finished = true;
            yield break;
        }
        TryDelete(part);
        job.error = TalvorHttp.Loc("Fichier reçu corrompu (empreinte différente). Réessaie.", "The received file is damaged (different fingerprint). Try again.");
        job.finished = true;
    }

    /// <summary>SHA-256 of a file, read as a stream, in lower-case hexadecimal.</summary>
    public static string Sha(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 262144);
        return TalvorContentStore.Hex(SHA256.HashData(stream));
    }

    /// <summary>Whether the system lets the game install packages; only the phone build asks.</summary>
    public static bool CanInstall() => true;

    /// <summary>Opens the phone's install-permission page; nothing to open on the desktop.</summary>
    public static void OpenInstallPermission() { }

    /// <summary>Hands a package to the phone's installer; the desktop build installs through its launcher instead.</summary>
    public static string? Install(string path)
    {
        _ = path;
        return TalvorHttp.Loc("Installation possible uniquement sur Android.", "Installing is only possible on Android.");
    }

    /// <summary>The phone's current activity for the installer class; there is none on the desktop.</summary>
    public static object? Activity() => null;

    /// <summary>The folder the game is installed in (where the executable lies), or none.</summary>
    public static string? WindowsGameDir
    {
        get
        {
            if (GameDirOverride != null) return GameDirOverride;
            try { return System.IO.Path.GetFullPath(AppContext.BaseDirectory).TrimEnd(System.IO.Path.DirectorySeparatorChar); }
            catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException) { return null; }
        }
    }

    /// <summary>The launcher beside the game's executable, or none. It is never looked for outside the install folder.</summary>
    public static string? FindWindowsLauncher()
    {
        var dir = WindowsGameDir;
        if (string.IsNullOrEmpty(dir)) return null;
        var path = System.IO.Path.Combine(dir, WindowsLauncherExe);
        return File.Exists(path) ? path : null;
    }

    /// <summary>Starts the launcher to update (or repair) and relaunch the game, then quits; none, "launcher-missing" or the failure.</summary>
    public static string? LaunchWindowsLauncher(bool repair)
    {
        var launcher = FindWindowsLauncher();
        if (launcher == null) return LauncherMissing;
        try
        {
            var start = new ProcessStartInfo(launcher, (repair ? "--repair" : "--update") + " --launch-after")
            {
                UseShellExecute = false,
                WorkingDirectory = System.IO.Path.GetDirectoryName(launcher)!,
            };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        Quit();
        return null;
    }

    static string? ActiveOverride => IsDeveloperBuild ? Override : null;

    /// <summary>A path made absolute on the game's web host.</summary>
    static string Absolute(string path) => TalvorApiConfig.Active.WebHost + "/" + path.TrimStart('/');

    /// <summary>An https address (http only on loopback) on the update host, or on a developer's override host.</summary>
    internal static bool IsTrusted(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (!(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))) return false;
        if (SameOrigin(uri, TalvorApiConfig.Active.WebHost)) return true;
        var custom = ActiveOverride;
        return custom != null && SameOrigin(uri, custom);
    }

    static bool SameOrigin(Uri uri, string other) =>
        Uri.TryCreate(other, UriKind.Absolute, out var o)
        && string.Equals(uri.Scheme, o.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(uri.Host, o.Host, StringComparison.OrdinalIgnoreCase)
        && uri.Port == o.Port;

    /// <summary>Streams the package into the partial file; stops, with the failure, as soon as it runs past <paramref name="limit"/> bytes.</summary>
    static async Task<string?> Fetch(string url, string part, long[] received, long limit, CancellationToken cancel)
    {
        var tooLong = TalvorHttp.Loc("le paquet dépasse la taille annoncée.", "the package is larger than announced.");
        var refused = TalvorHttp.Loc("le serveur a refusé le paquet ({0}).", "the server refused the package ({0}).");
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            // the player reads why in words, the status in brackets
            if (!response.IsSuccessStatusCode) return string.Format(CultureInfo.InvariantCulture, refused, (int)response.StatusCode);
            if (response.Content.Headers.ContentLength > limit) return tooLong;
            await using var source = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            await using var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
            var buffer = new byte[81920];
            long total = 0;
            int read;
            while ((read = await source.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (total > limit) return tooLong;
                await file.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                Interlocked.Add(ref received[0], read);
            }
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    static JObject Parse(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        return JToken.ReadFrom(reader) as JObject ?? throw new FormatException("the manifest is not a JSON object");
    }

    static string[] WindowsNotes(JToken? notes)
    {
        IEnumerable<string> lines = notes switch
        {
            JArray a => a.Select(n => Text(n) ?? ""),
            JValue { Type: JTokenType.String } s => ((string)s!).Split('\n'),
            _ => [],
        };
        return lines.Select(l => l.Trim().TrimStart('\u2022', '-', '*', ' ').Trim()).Where(l => l.Length > 0).ToArray();
    }

    // Typed reads: an absent member gives the default, a member of another type or out of range is an unreadable manifest.
    static int Integer(JObject o, string k)
    {
        var n = Long(o, k);
        return n is >= int.MinValue and <= int.MaxValue ? (int)n : throw new FormatException("\"" + k + "\" is out of range");
    }

    static long Long(JObject o, string k)
    {
        if (o[k] is not { Type: not JTokenType.Null } t) return 0;
        if (t.Type != JTokenType.Integer) throw new FormatException("\"" + k + "\" is not an integer");
        return ((JValue)t).Value switch
        {
            long n => n,
            int n => n,
            _ => throw new FormatException("\"" + k + "\" is out of range"),
        };
    }

    static bool Bool(JObject o, string k) => o[k] is { Type: not JTokenType.Null } t
        ? t.Type == JTokenType.Boolean ? (bool)t : throw new FormatException("\"" + k + "\" is not a boolean")
        : false;

    static string? Text(JObject o, string k) => o[k] is { Type: not JTokenType.Null } t ? Text(t) ?? throw new FormatException("\"" + k + "\" is not a text") : null;

    static string? Text(JToken t) => t.Type == JTokenType.String ? (string?)t : null;

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a best-effort cleanup: the next download clears the folder again
        }
    }
}
