using System.Globalization;
using System.Reflection;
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
/// offline interface (no realm, nobody signed in); prints resident memory, the managed heap and the shipped pictures
/// held after each lap, then the last lap against the first.
/// </summary>
public static class SoakCommand
{
    public const string Usage = "soak [--laps N] [--frames N] [--size WxH] [--headless]: the hub's routes walked N laps (3) in one process, N frames (20) each way, with memory after each lap";

    public static int Run(string[] args)
    {
        int laps = 3, frames = 20, width = 1920, height = 1080;
        var headless = false;
        for (var i = 0; i < args.Length; i++)
        {
            var ok = args[i] switch
            {
                "--headless" => headless = true,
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
                step = n => window.RunFrames(n, 1f / 60f);
            }
            using (window)
            using (still)
            {
                Start();
                step(60);
                if (HubScene.Shell() == null)
                {
                    Console.Error.WriteLine("soak: the hub did not start");
                    return 1;
                }
                Console.WriteLine("soak: " + HubSoak.Routes().Count + " routes a lap, " + frames + " frames each way, " + width + "x" + height + (headless ? ", headless" : ", window"));
                Console.WriteLine(HubSoak.Header);
                var results = HubSoak.Walk(laps, frames, step, lap => Console.WriteLine(lap));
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

    // The scenes and the kit as the game starts them, the backend's answers offline, nothing offered at the hub's entry.
    static void Start()
    {
        foreach (var type in typeof(SceneBuilderAttribute).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (method.GetCustomAttribute<SceneBuilderAttribute>() is { } mark)
                    SceneManager.Register(mark.Name, mark.Path, method.CreateDelegate<Action<Scene>>());
        KitStartup.Run();
        SecretStore.Current = new MemorySecretStore();
        TalvorApiConfig.ForceMock = true;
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
