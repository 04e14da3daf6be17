using System.Globalization;
using System.Reflection;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using TalvorTCG;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.UiKit;

namespace Talvor.Bench;

/// <summary>
/// `soak`: the hub in one game window (or on the headless host) walked through its own routes lap after lap, on the
/// offline interface (no realm, nobody signed in), or with `--realm` as a player's game runs: the local realm in the
/// process, a new account signed in, and a training duel on the online board at the end of each lap; with `--player`
/// as a player's hour goes: the realm, and each lap the first-run tour, the routes, a booster opened through its
/// reveal and `--duels` training duels. Prints resident
/// memory, the managed heap and the shipped pictures held after each lap, then the last lap against the first.
/// </summary>
public static class SoakCommand
{
    public const string Usage = "soak [--laps N] [--frames N] [--size WxH] [--headless] [--realm] [--player] [--duels N] [--turns N] [--limit MB]: the hub's routes walked N laps (3) in one process, N frames (20) each way, with memory after each lap; --realm: the local realm in the process, signed in, a training duel of N turns (4) each lap; --player: the realm, and each lap the tour, a booster opened and N training duels (2); resident memory read after every frame, and a lap over --limit MB (450) at any moment flagged and the soak failed (exit 3)";

    public static int Run(string[] args)
    {
        int laps = 3, frames = 20, width = 1920, height = 1080, turns = 4, duels = 2, limit = 450;
        bool headless = false, realm = false, player = false;
        for (var i = 0; i < args.Length; i++)
        {
            var ok = args[i] switch
            {
                "--headless" => headless = true,
                "--realm" => realm = true,
                "--player" => realm = player = true,
                "--duels" => i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out duels) && duels >= 0,
                "--turns" => i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out turns) && turns > 0,
                "--limit" => i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out limit) && limit > 0,
                "--laps" => i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out laps) && laps > 0,
                "--frames" => i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out frames) && frames > 0,
                "--size" => i + 1 < args.Length && TrySize(args[++i], out width, out height),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine("usage: " + Usage);
                return 2;
            }
        }
        // the window measured as the shipped game runs it: the collector's and compiler's settings of its own configuration
        if (GameRuntimeSettings.RunOnTheGamesConfiguration() is { } exit) return exit;
        NativeHeap.ReturnLargeBlocks();
        var data = Path.Combine(Path.GetTempPath(), "talvor-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        DataFolder.Path = data;
        Log.ToConsole = false;
        Preferences.UseMemoryOnly();
        try
        {
            RaylibHost? window = null;
            HeadlessHost? still = null;
            Action<int> step;
            if (headless)
            {
                still = new HeadlessHost(width, height);
                step = n => still.Step(n);
            }
            else
            {
                window = RaylibHost.Open(GameInfo.Title + " soak", width, height, out var problem);
                if (window == null)
                {
                    Console.Error.WriteLine("soak: " + problem);
                    return 1;
                }
                // a player's window runs on the clock: each frame advances by the time the last one took (as the game's
                // loop does, within its largest step), so the pictures' grace and the janitor's gap last what they last
                // for a player on this machine; the other soaks step a sixtieth of a second a frame
                var clock = System.Diagnostics.Stopwatch.StartNew();
                step = player
                    ? n =>
                    {
                        for (var i = 0; i < n; i++)
                        {
                            var delta = (float)Math.Clamp(clock.Elapsed.TotalSeconds, 1.0 / 240, Time.MaxDelta);
                            clock.Restart();
                            window.RunFrames(1, delta);
                        }
                    }
                : n => window.RunFrames(n, 1f / 60f);
            }
            // resident memory read after every frame: a player's monitor reads the window while it plays
            // TALVOR_SOAK_TRACE names a file for every change of stage or of a few megabytes, with the time
            using var trace = Environment.GetEnvironmentVariable("TALVOR_SOAK_TRACE") is { Length: > 0 } traceFile ? new StreamWriter(traceFile) { AutoFlush = true } : null;
            var readings = new SoakReadings((long)limit << 20, trace);
            using var collections = new SoakCollections();
            var run = step;
            step = n =>
            {
                for (var i = 0; i < n; i++)
                {
                    run(1);
                    readings.Read(HubSoak.Stage);
                }
            };
            RealmServer? server = null;
            if (realm)
            {
                server = RealmServer.StartAsync(new RealmOptions { Port = 0, DataDir = Path.Combine(data, RealmPaths.Folder), Log = _ => { } }).GetAwaiter().GetResult();
                TalvorApiConfig.LocalRealmUrl = server.BaseUrl;
            }
            using var stopRealm = new RealmStop(server);
            using (window)
            using (still)
            {
                Start(offline: !realm);
                if (realm && SignUp(step) is { } refused)
                {
                    Console.Error.WriteLine("soak: the account could not be made: " + refused);
                    return 1;
                }
                step(60);
                if (HubScene.Shell() == null)
                {
                    Console.Error.WriteLine("soak: the hub did not start");
                    return 1;
                }
                Console.WriteLine("soak: " + HubSoak.Routes().Count + " routes a lap, " + frames + " frames each way, " + width + "x" + height + (headless ? ", headless" : ", window")
                    + (player ? ", the local realm in the process, and a lap's tour, booster and " + duels + " training duels of " + turns + " turns"
                        : realm ? ", the local realm in the process and a training duel of " + turns + " turns a lap" : ""));
                Console.WriteLine(GameRuntimeSettings.InForce());
                Console.WriteLine(HubSoak.Header);
                SoakReadings.ResetPeak();
                Func<string?>? duel = realm ? () =>
                {
                    var failed = player ? HubSoak.PlayerLap(step, frames, duels, turns) : HubSoak.PlayDuel(step, turns);
                    if (failed != null) Console.Error.WriteLine("soak: " + (player ? "the player's lap: " : "the duel: ") + failed);
                    return failed;
                }
                : null;
                var results = HubSoak.Walk(laps, frames, step, lap =>
                {
                    Console.WriteLine(lap);
                    foreach (var line in readings.EndLap()) Console.WriteLine(line);
                    Console.WriteLine("    " + collections.EndLap());
                    Console.WriteLine("    " + Talvor.App.MemorySplit.Read(realmRunning: realm));
                    window?.ForgetFrames();
                }, duel);
                if (results.Count < laps)
                {
                    Console.Error.WriteLine("soak: the hub closed during lap " + (results.Count + 1));
                    return 1;
                }
                if (Environment.GetEnvironmentVariable("TALVOR_SOAK_LIST") == "1")
                    foreach (var (file, bytes, pinned) in Resources.PicturesHeldByFile().OrderByDescending(p => p.Bytes).Take(40))
                    {
                        Console.WriteLine("  " + (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB " + Path.GetRelativePath(Resources.Root, file) + (pinned ? " (raw texture, kept)" : ""));
                        foreach (var holder in Holders(file)) Console.WriteLine("      " + holder);
                    }
                if (laps > 1)
                {
                    var growth = (double)results[^1].ResidentBytes / results[0].ResidentBytes - 1;
                    Console.WriteLine("last lap against the first, resident: " + growth.ToString("+0.0 %;-0.0 %", CultureInfo.InvariantCulture));
                    var highestGrowth = (double)readings.Highest[^1] / readings.Highest[0] - 1;
                    Console.WriteLine("last lap against the first, highest during the lap: " + highestGrowth.ToString("+0.0 %;-0.0 %", CultureInfo.InvariantCulture));
                }
                Console.WriteLine("highest during the laps: " + string.Join(" / ", readings.Highest.Select(SoakReadings.Show)));
                if (readings.EverOver)
                {
                    Console.Error.WriteLine("soak: over " + limit + " MB during a lap");
                    return 3;
                }
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    // The realm stopped with the window, after the game let go of it.
    sealed class RealmStop(RealmServer? server) : IDisposable
    {
        public void Dispose()
        {
            TalvorApiConfig.LocalRealmUrl = null;
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    // A new account registered and signed in through the game's own call, as the sign-in panel makes one.
    static string? SignUp(Action<int> step)
    {
        var name = "soak" + Guid.NewGuid().ToString("N")[..8];
        var made = TalvorAuthApi.Register(name + "@talvor.test", name, "soak-pass-" + name);
        for (var i = 0; i < 3600 && !made.IsCompleted; i++) step(1);
        if (!made.IsCompletedSuccessfully) return made.Exception?.GetBaseException().Message ?? "no answer";
        return made.Finished().Ok ? null : made.Finished().Error ?? "refused";
    }

    // The scenes and the kit as the game starts them, the backend's answers offline (or the realm's), nothing offered
    // at the hub's entry.
    static void Start(bool offline)
    {
        foreach (var type in typeof(SceneBuilderAttribute).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (method.GetCustomAttribute<SceneBuilderAttribute>() is { } mark)
                    SceneManager.Register(mark.Name, mark.Path, method.CreateDelegate<Action<Scene>>());
        KitStartup.Run();
        SecretStore.Current = new MemorySecretStore();
        TalvorApiConfig.ForceMock = offline;
        Preferences.SetString(DailyLoginStore.KeyLast, DailyLoginStore.TodayKey);
        Preferences.SetInt(HubFirstRunTutorial.KeyDone, 1);
        Preferences.SetInt(GuidedTutorial.KeyDone, 1);
        SceneManager.LoadScene(HubScene.Name);
    }

    // Where a held picture is drawn from: each image of the scene on its texture, by its path, hidden or not.
    static IEnumerable<string> Holders(string file)
    {
        var name = Path.ChangeExtension(Path.GetRelativePath(Resources.Root, file), null);
        if (!Resources.IsPictureLoaded(name)) yield break;
        var id = Resources.LoadSprite(name)!.Texture.Id;
        foreach (var image in EngineObject.FindObjectsOfType<Image>(includeInactive: true))
            if (image.Sprite is { } s && s.Texture.Id == id)
                yield return PathOf(image.GameObject) + (image.GameObject.ActiveInHierarchy ? "" : " (hidden)") + (ReferenceEquals(s, Resources.LoadSprite(name)) ? "" : " (own sprite)");
        foreach (var raw in EngineObject.FindObjectsOfType<RawImage>(includeInactive: true))
            if (raw.Texture.Id == id) yield return PathOf(raw.GameObject) + " (raw image" + (raw.GameObject.ActiveInHierarchy ? ")" : ", hidden)");
    }

    static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    static bool TrySize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out h) && w >= 64 && h >= 64;
    }
}
