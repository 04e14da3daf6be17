/*
 * Exercises TalvorAppUpdate against the local test backend: reading manifests, downloading a
 * package, starting the desktop launcher and the phone-only calls. The constructor points
 * process-wide statics (data folder, assets root, running build, command line, quit action) at a
 * sandbox of the test's own, and Dispose puts them back. Tests script routes on Backend, then run
 * Check to a returned info and error pair, or advance Download frame by frame with Step and read
 * the outcome from the Job. Failures come back as French texts, not exceptions, so the tests
 * compare exact messages.
 */
using System.Collections;
using System.Security.Cryptography;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class AppUpdates : BackendTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the folders as they
    /// were before the sandbox replaced them.
    /// </summary>
    readonly string previousData = DataFolder.Path;
    readonly string previousAssets = Resources.Root;
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-update-" + Guid.NewGuid().ToString("N"));
    readonly byte[] package = RandomNumberGenerator.GetBytes(200_000);
    bool quit;

    public AppUpdates(BackendFixture fixture) : base(fixture)
    {
        Directory.CreateDirectory(Path.Combine(sandbox, "assets"));
        DataFolder.Path = Path.Combine(sandbox, "data");
        Resources.Root = Path.Combine(sandbox, "assets");
        // Needs the assets folder to exist and Resources.Root to point at it, as the build file is
        // written there. Version 10 is the baseline that the manifests' codes are compared with.
        RunningBuild(10);
        TalvorAppUpdate.Arguments = () => ["game"];
        // The action Dispose restores ends the process, which would take the test run with it, so
        // here quitting only sets a flag.
        TalvorAppUpdate.Quit = () => quit = true;
        TalvorAppUpdate.GameDirOverride = null;
    }

    public override void Dispose()
    {
        TalvorAppUpdate.Arguments = Environment.GetCommandLineArgs;
        TalvorAppUpdate.Quit = () => Environment.Exit(0);
        TalvorAppUpdate.GameDirOverride = null;
        DataFolder.Path = previousData;
        Resources.Root = previousAssets;
        // Comes after the assets root is restored, so that a later read of the build info does not
        // come from the sandbox.
        TalvorBuildInfo.Reset();
        Directory.Delete(sandbox, true);
        base.Dispose();
    }

    string Host => "http://127.0.0.1:" + Backend.Port;
    string Sha => TalvorContentStore.Sha256(package);

    /// <summary>
    /// Writes the build file first and resets second: the reset makes the next read pick up the new
    /// code and channel.
    /// </summary>
    void RunningBuild(int code, string channel = "dev")
    {
        File.WriteAllText(Path.Combine(Resources.Root, "TalvorBuildInfo.json"), new JObject { ["versionCode"] = code, ["versionName"] = "1.0." + code, ["channel"] = channel }.ToString());
        TalvorBuildInfo.Reset();
    }

    /// <summary>
    /// A string is served as it stands, which lets a test send broken JSON or HTML; any other
    /// object is serialized.
    /// </summary>
    void Manifest(object manifest, int status = 200) =>
        Backend.On("GET", TalvorAppUpdate.ManifestPath, manifest is string s ? Reply.Json(s, status) : Reply.Json(manifest, status));

    /// <summary>
    /// The default address is relative to the host, and size and digest describe the real package,
    /// so a test overrides only the value it wants wrong.
    /// </summary>
    object Android(int versionCode, string? url = null, string? sha = null, bool mandatory = false, int minVersionCode = 0) => new
    {
        versionCode,
        versionName = "1.4.0",
        url = url ?? "/files/talvor.apk",
        size = package.Length,
        sha256 = sha ?? Sha,
        notes = new[] { "Nouveautés", "Corrections" },
        mandatory,
        minVersionCode,
        publishedAt = "2026-12-01",
    };

    [Fact]
    public void A_newer_build_is_found_on_the_web_host_without_a_cache()
    {
        Manifest(Android(12));

        var (info, error) = Run(TalvorAppUpdate.Check(5));

        Assert.Null(error);
        // The relative address in the manifest comes back joined to the host the manifest was read
        // from.
        Assert.Equal(("v1.4.0 (12)", Host + "/files/talvor.apk", (long)package.Length, false), (info!.Label, info.url, info.size, info.Required));
        Assert.Equal(["Nouveautés", "Corrections"], info.notes);
        var asked = Assert.Single(Backend.RequestsTo("GET", TalvorAppUpdate.ManifestPath));
        // Two things keep an old manifest from being served: the no-cache header and the ten-digit
        // t in the query.
        Assert.Equal("no-cache", asked.Header("Cache-Control"));
        Assert.Matches("^t=[0-9]{10}$", asked.Query);
    }

    /// <summary>
    /// With build 10 running, codes 10 and 9 give neither an offer nor an error. Code 11 is
    /// offered, and is required either because the minimum, 11, is above 10 or because the manifest
    /// says mandatory.
    /// </summary>
    [Theory]
    [InlineData(10, false, 0, false)]
    [InlineData(9, false, 0, false)]
    [InlineData(11, false, 11, true)]
    [InlineData(11, true, 0, true)]
    public void Only_a_newer_build_is_offered_and_an_old_enough_build_must_update(int code, bool mandatory, int minCode, bool required)
    {
        Manifest(Android(code, mandatory: mandatory, minVersionCode: minCode));
        var (info, error) = Run(TalvorAppUpdate.Check(5));
        Assert.Null(error);
        if (code <= 10) Assert.Null(info);
        else Assert.Equal(required, info!.Required);
    }

    /// <summary>
    /// A 404 means no update is published, so it gives no error at all. A missing sha256 is
    /// incomplete, while a versionCode sent as text is unreadable. The last row shows that another
    /// loopback address and port still count as another host. Only the start of the text is
    /// compared, since parser details may follow the prefix.
    /// </summary>
    [Theory]
    [InlineData(404, "{}", null)]
    [InlineData(500, "{}", "HTTP 500")]
    [InlineData(200, "{\"versionCode\":12,\"url\":\"/p.apk\"}", "manifest incomplet")]
    [InlineData(200, "{\"versionCode\":\"12\",\"url\":\"/p.apk\",\"sha256\":\"ab\"}", "manifest illisible: ")]
    [InlineData(200, "<html>", "manifest illisible: ")]
    [InlineData(200, "{\"versionCode\":12,\"url\":\"https://elsewhere.test/p.apk\",\"sha256\":\"ab\"}", "manifest refusé : paquet hors de l'hôte de mise à jour")]
    [InlineData(200, "{\"versionCode\":12,\"url\":\"http://127.0.0.2:1/p.apk\",\"sha256\":\"ab\"}", "manifest refusé : paquet hors de l'hôte de mise à jour")]
    public void Manifest_failures_are_values_for_the_log(int status, string body, string? error)
    {
        Manifest(body, status);
        var (info, text) = Run(TalvorAppUpdate.Check(5));
        Assert.Null(info);
        if (error == null) Assert.Null(text);
        else Assert.StartsWith(error, text);
    }

    [Fact]
    public void A_plain_http_update_host_off_this_machine_is_refused_before_any_request()
    {
        // Plain http passes for the loopback backend in the other tests; with a host off this
        // machine the manifest's own address is refused, hence "adresse" and not "paquet" in the
        // text.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://updates.talvor.test/api/v1" });
        var (info, error) = Run(TalvorAppUpdate.Check(5));
        Assert.Null(info);
        Assert.Equal("manifest refusé : adresse hors de l'hôte de mise à jour", error);
    }

    [Fact]
    public void The_manifest_switch_is_honoured_only_by_a_developer_build()
    {
        // The configured host is not the backend, so an answer can only come through the address
        // given after the switch.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "https://api.talvortcg.example/api/v1" });
        Backend.On("GET", "/dev/manifest.json", Reply.Json(Android(12, url: Host + "/files/talvor.apk")));
        TalvorAppUpdate.Arguments = () => ["game", TalvorAppUpdate.OverrideSwitch, Host + "/dev/manifest.json"];

        Assert.True(TalvorAppUpdate.Supported);
        var (info, _) = Run(TalvorAppUpdate.Check(5));
        Assert.Equal(Host + "/files/talvor.apk", info!.url);

        // The arguments still carry the switch, but on the stable channel it no longer counts:
        // support depends on the system alone and the package on the local host is turned down.
        RunningBuild(10, "stable");
        Assert.Equal(OperatingSystem.IsWindows(), TalvorAppUpdate.Supported);
        Assert.False(TalvorAppUpdate.IsTrusted(Host + "/files/talvor.apk"));

        TalvorAppUpdate.Arguments = () => ["game", TalvorAppUpdate.OverrideSwitch];
        Assert.Null(TalvorAppUpdate.Override);
    }

    [Fact]
    public void The_windows_manifest_sums_its_files_and_cleans_its_notes()
    {
        // The third file has no size and adds nothing: 100 + 23 = 123. The "version" key wins over
        // "versionName", and the notes text is split into lines that lose their bullets and
        // spaces, blank ones being dropped.
        var o = JObject.Parse("{\"files\":[{\"size\":100},{\"size\":23},{\"name\":\"x\"}],\"notes\":\"- First\\n• Second\\n\\n  * Third \",\"versionCode\":11,\"version\":\"2.0\",\"versionName\":\"ignored\",\"minVersionCode\":11}");
        var info = TalvorAppUpdate.ParseWindows(o)!;
        Assert.Equal((true, 123L, "2.0", true), (info.windows, info.size, info.versionName, info.Required));
        Assert.Equal(["First", "Second", "Third"], info.notes);
        Assert.Null(info.url);
        // Code 10 is not above the running build, so there is no info; code 11 without any version
        // name is shown as "?".
        Assert.Null(TalvorAppUpdate.ParseWindows(JObject.Parse("{\"files\":[],\"versionCode\":10}")));
        Assert.Equal("?", TalvorAppUpdate.ParseWindows(JObject.Parse("{\"files\":[],\"versionCode\":11}"))!.versionName);
    }

    [Fact]
    public void A_package_downloads_with_progress_and_is_kept_once_its_digest_matched()
    {
        // 200,000 bytes in slices of 40,000 make five steps 30 ms apart, slow enough for Step to
        // see values between start and end.
        Backend.On("GET", "/files/talvor.apk", Reply.File(package).Trickled(40_000, TimeSpan.FromMilliseconds(30)));
        Directory.CreateDirectory(TalvorAppUpdate.UpdatesDir);
        File.WriteAllText(Path.Combine(TalvorAppUpdate.UpdatesDir, "TalvorTCG-9.apk"), "old build");
        var info = Info();
        var job = new TalvorAppUpdate.Job();

        var seen = Step(TalvorAppUpdate.Download(info, job), job);

        Assert.Null(job.error);
        Assert.True(job.finished);
        Assert.Equal(Path.Combine(TalvorAppUpdate.UpdatesDir, "TalvorTCG-12.apk"), job.path);
        Assert.Equal(package, File.ReadAllBytes(job.path!));
        // The package of build 9 is gone too: a finished download leaves only its own file in the
        // folder.
        Assert.Equal([job.path!], Directory.GetFiles(TalvorAppUpdate.UpdatesDir));
        Assert.True(seen.Distinct().Count(d => d > 0 && d < package.Length) >= 2, "progress moved over several frames");
        // Equal to its own sorted copy, so the progress never went backwards.
        Assert.Equal(seen.OrderBy(d => d), seen);
        Assert.Equal(job.total, job.done);

        // A second job for the same build finds the kept file and reuses it, which is why one
        // request is recorded for both.
        var again = new TalvorAppUpdate.Job();
        Step(TalvorAppUpdate.Download(info, again), again);
        Assert.Equal(job.path, again.path);
        Assert.Single(Backend.RequestsTo("GET", "/files/talvor.apk"));
    }

    [Fact]
    public void A_kept_package_with_a_changed_byte_is_downloaded_again()
    {
        Backend.On("GET", "/files/talvor.apk", Reply.File(package));
        Directory.CreateDirectory(TalvorAppUpdate.UpdatesDir);
        var broken = (byte[])package.Clone();
        // Changes one byte and keeps the length, so a size check alone would accept the file; only
        // the digest tells.
        broken[1234] ^= 0xFF;
        File.WriteAllBytes(Path.Combine(TalvorAppUpdate.UpdatesDir, "TalvorTCG-12.apk"), broken);

        var job = new TalvorAppUpdate.Job();
        Step(TalvorAppUpdate.Download(Info(), job), job);

        Assert.Null(job.error);
        Assert.Equal(package, File.ReadAllBytes(job.path!));
        Assert.Single(Backend.RequestsTo("GET", "/files/talvor.apk"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_package_whose_digest_or_size_differs_is_deleted_and_reported(bool truncated)
    {
        Backend.On("GET", "/files/talvor.apk", Reply.File(truncated ? package[..1000] : package));
        // One case sends 1,000 bytes against the true digest, the other the whole package against
        // a digest that is not its own. Both end in the same text, with no path and no file left.
        var info = Info(sha: truncated ? Sha : new string('0', 64));
        var job = new TalvorAppUpdate.Job();

        Step(TalvorAppUpdate.Download(info, job), job);

        Assert.Equal("Fichier reçu corrompu (empreinte différente). Réessaie.", job.error);
        Assert.Null(job.path);
        Assert.Empty(Directory.GetFiles(TalvorAppUpdate.UpdatesDir));
    }

    [Fact]
    public void A_failed_request_and_a_package_from_another_host_are_reported()
    {
        Backend.On("GET", "/files/talvor.apk", Reply.Empty(503));
        var job = new TalvorAppUpdate.Job();
        Step(TalvorAppUpdate.Download(Info(), job), job);
        Assert.Equal("Téléchargement interrompu : le serveur a refusé le paquet (503).", job.error);

        var foreign = new TalvorAppUpdate.Job();
        Step(TalvorAppUpdate.Download(Info(url: "https://elsewhere.test/talvor.apk"), foreign), foreign);
        Assert.Equal("Téléchargement refusé : le paquet ne vient pas de l'hôte de mise à jour.", foreign.error);
        // The one request is the 503; the package on the other host was refused before anything
        // was sent.
        Assert.Single(Backend.Requests);
    }

    [Fact]
    public void A_package_announced_past_the_cap_is_refused_before_any_request()
    {
        var info = Info();
        // One byte past 600 MiB, or 629,145,601. The announced figure alone decides, so no route
        // is scripted.
        info.size = 600L * 1024 * 1024 + 1;
        var job = new TalvorAppUpdate.Job();

        Step(TalvorAppUpdate.Download(info, job), job);

        Assert.Equal("Téléchargement refusé : le paquet dépasse la taille permise.", job.error);
        Assert.Empty(Backend.Requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_package_longer_than_announced_is_cut_off_and_deleted(bool sized)
    {
        // The body is 64 MiB where Info announces 200,000 bytes, and a single slice of 262,144 is
        // already too long. The cut must therefore come from counting what arrives, whether or not
        // the reply states its length.
        var endless = Reply.File(new byte[64 * 1024 * 1024]).Trickled(256 * 1024, TimeSpan.FromMilliseconds(5));
        Backend.On("GET", "/files/talvor.apk", sized ? endless : endless.Unsized());
        var job = new TalvorAppUpdate.Job();

        Step(TalvorAppUpdate.Download(Info(), job), job);

        Assert.Equal("Téléchargement interrompu : le paquet dépasse la taille annoncée.", job.error);
        Assert.Empty(Directory.GetFiles(TalvorAppUpdate.UpdatesDir));
    }

    [Fact]
    public void A_manifest_over_the_size_cap_is_refused()
    {
        // The manifest also lacks every required field, yet the error names its size: that limit
        // is applied before the content is judged.
        Manifest("{\"notes\":\"" + new string('a', 16 * 1024 * 1024) + "\"}");
        var (info, error) = Run(TalvorAppUpdate.Check(5));
        Assert.Null(info);
        Assert.Equal("manifest trop volumineux", error);
    }

    [Fact]
    public void Stopping_the_routine_aborts_the_download_and_deletes_the_partial_file()
    {
        // Twenty slices 100 ms apart take about two seconds, leaving time to stop midway.
        Backend.On("GET", "/files/talvor.apk", Reply.File(package).Trickled(10_000, TimeSpan.FromMilliseconds(100)));
        var job = new TalvorAppUpdate.Job();
        var routine = TalvorAppUpdate.Download(Info(), job);
        var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        while (job.done == 0 && DateTime.UtcNow < deadline && routine.MoveNext()) Thread.Sleep(5);
        Assert.True(job.done > 0);
        // Bytes arrive under a .part name, so an unfinished file cannot be taken for a kept
        // package. Disposing the routine early has to remove it.
        Assert.True(File.Exists(Path.Combine(TalvorAppUpdate.UpdatesDir, "TalvorTCG-12.apk.part")));

        ((IDisposable)routine).Dispose();

        Assert.False(job.finished);
        Assert.Empty(Directory.GetFiles(TalvorAppUpdate.UpdatesDir));
    }

    [Fact]
    public void The_launcher_is_looked_for_only_in_the_install_folder_and_started_with_its_arguments()
    {
        var install = Path.Combine(sandbox, "game");
        Directory.CreateDirectory(install);
        TalvorAppUpdate.GameDirOverride = install;
        // The launcher lies one folder above the install folder and must not be found. The failed
        // launch returns its text and leaves the game running.
        File.WriteAllText(Path.Combine(sandbox, TalvorAppUpdate.WindowsLauncherExe), "#!/bin/sh\n");
        Assert.Null(TalvorAppUpdate.FindWindowsLauncher());
        Assert.Equal(TalvorAppUpdate.LauncherMissing, TalvorAppUpdate.LaunchWindowsLauncher(false));
        Assert.False(quit);

        // What follows relies on a shell script and Unix file modes.
        if (OperatingSystem.IsWindows()) return;
        var launcher = Path.Combine(install, TalvorAppUpdate.WindowsLauncherExe);
        var record = Path.Combine(sandbox, "args.txt");
        File.WriteAllText(launcher, "#!/bin/sh\necho \"$@\" > '" + record + "'\npwd >> '" + record + "'\n");
        File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.Null(TalvorAppUpdate.LaunchWindowsLauncher(true));

        Assert.True(quit);
        // The launcher runs as a separate process, so the test waits until both lines are written.
        var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        while ((!File.Exists(record) || File.ReadAllLines(record).Length < 2) && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.Equal(["--repair --launch-after", install], File.ReadAllLines(record));
    }

    [Fact]
    public void Installing_a_package_is_for_the_phone_build_only()
    {
        // Off the phone, asking for the permission does nothing visible and installing answers
        // with a text instead of throwing.
        Assert.True(TalvorAppUpdate.CanInstall());
        TalvorAppUpdate.OpenInstallPermission();
        Assert.Equal("Installation possible uniquement sur Android.", TalvorAppUpdate.Install("/tmp/x.apk"));
        Assert.Null(TalvorAppUpdate.Activity());
        Assert.Equal(TalvorApiConfig.DefaultSitePage, TalvorAppUpdate.WindowsSitePage);
    }

    /// <summary>
    /// What a check of Android(12) would yield, address already absolute, so download tests can
    /// start without a manifest.
    /// </summary>
    TalvorAppUpdate.Info Info(string? url = null, string? sha = null) => new()
    {
        versionCode = 12,
        versionName = "1.4.0",
        url = url ?? Host + "/files/talvor.apk",
        size = package.Length,
        sha256 = sha ?? Sha,
    };

    /// <summary>Advances a frame-stepped routine to its end, noting the progress seen at each frame.</summary>
    static List<long> Step(IEnumerator routine, TalvorAppUpdate.Job job)
    {
        var seen = new List<long>();
        var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        while (routine.MoveNext())
        {
            // Sampled once a frame, so a value repeats while no bytes arrive; callers wanting
            // separate steps must use Distinct.
            seen.Add(job.done);
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the download routine did not end");
            // Gives the transfer time to advance between frames; the deadline above turns a
            // routine that hangs into a failure.
            Thread.Sleep(2);
        }
        return seen;
    }
}
