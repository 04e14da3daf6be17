using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// A long session in one process: the hub walked through its own routes (home, each home entry, each game-menu entry,
/// back home after each) lap after lap, with resident memory, the managed heap and the shipped pictures held read
/// after each lap, once the pictures' grace has run out at home.
/// </summary>
public static partial class HubSoak
{
    /// <summary>What one lap leaves behind: resident memory and managed heap after a full collection, and the shipped pictures held.</summary>
    public readonly record struct Lap(int Number, long ResidentBytes, long HeapBytes, int Pictures, long PictureBytes, double Seconds)
    {
        public override string ToString()
        {
            var inv = CultureInfo.InvariantCulture;
            return "| " + Number + " | " + Mb(ResidentBytes) + " | " + Mb(HeapBytes) + " | " + Pictures + " | " + Mb(PictureBytes) + " | " + Seconds.ToString("0", inv) + " s |";
        }
    }

    /// <summary>
    /// What the walk is doing now ("route NAME", "tour", "duel lobby", "duel board", "booster bag", "booster reveal",
    /// "home"), so that a reading taken during a lap says where it was taken.
    /// </summary>
    public static string Stage { get; private set; } = "home";

    /// <summary>The table's head, in the order of <see cref="Lap.ToString"/>.</summary>
    public const string Header = "| lap | resident | managed heap | pictures | picture bytes | lap time |\n|---:|---:|---:|---:|---:|---:|";

    /// <summary>The home's entries, then each key of the game menu: the route's name and how the shell takes it.</summary>
    public static IReadOnlyList<(string Name, Action<HubShellController> Open)> Routes()
    {
        var routes = new List<(string, Action<HubShellController>)>
        {
            ("home quests", s => s.OpenQuestsFromHome()),
            ("home ladder", s => s.OpenLadderFromHome()),
            ("home settings", s => s.OpenSettingsFromHome()),
            ("home notifications", s => s.OpenNotifsFromHome()),
            ("home friends", s => s.OpenFriendsFromHome()),
            ("home pass", s => s.OpenBattlePassFromHome()),
            ("home chat", s => s.OpenChatFromHome()),
            ("home guild", s => s.OpenGuildFromHome()),
            ("home mail", s => s.OpenMailFromHome()),
            ("home profile", s => s.OpenProfileFromHome()),
        };
        foreach (var item in HubGameMenu.Sections.SelectMany(s => s.items))
        {
            var key = item.key;
            routes.Add(("menu " + key, s => OpenMenuKey(s, key)));
        }
        return routes;
    }

    /// <summary>
    /// Walks <paramref name="laps"/> laps on the hub that is running, <paramref name="framesOpen"/> frames on each
    /// route and on the way back, <paramref name="step"/> running frames of 1/60 s; each lap's figures go to
    /// <paramref name="report"/> as it ends. <paramref name="alsoEachLap"/> runs after the routes of each lap (a duel),
    /// answering why it could not, which ends the walk. None without a running hub.
    /// </summary>
    public static List<Lap> Walk(int laps, int framesOpen, Action<int> step, Action<Lap>? report = null, Func<string?>? alsoEachLap = null)
    {
        var results = new List<Lap>();
        var routes = Routes();
        for (var lap = 1; lap <= laps; lap++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            foreach (var (name, open) in routes)
            {
                if (HubScene.Shell() is not { } shell) return results;
                Stage = "route " + name;
                open(shell);
                step(framesOpen);
                if (HubScene.Shell() is not { } back) return results;
                back.GoHome();
                while (GameModal.Topmost is { } modal) modal.Close();
                Stage = "home";
                step(framesOpen);
            }
            if (alsoEachLap?.Invoke() is { } failed)
            {
                Log.Warn("[Soak] lap " + lap + ": " + failed);
                return results;
            }
            Stage = "home";
            // at home for the janitor's pass a closed screen asked for (at most the janitor's gap after the last one), and for the
            // pictures' grace, then the figures
            for (var wait = 0; wait < (AssetJanitor.MinGap + AssetJanitor.Delay) * 60 && AssetJanitor.DueAt >= 0f; wait++) step(1);
            step((int)Math.Ceiling((Resources.PictureGraceSeconds + 2 * Resources.SweepSeconds) * 60));
            var result = Measure(lap, watch.Elapsed.TotalSeconds);
            results.Add(result);
            report?.Invoke(result);
        }
        return results;
    }

    static Lap Measure(int lap, double seconds)
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var (count, bytes) = Resources.PicturesHeld;
        return new Lap(lap, ResidentBytes(), heap, count, bytes, seconds);
    }

    /// <summary>The process's resident memory (VmRSS of /proc/self/status); the working set where that cannot be read.</summary>
    public static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                    && long.TryParse(line["VmRSS:".Length..].Trim().Split(' ')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
                    return kb * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Environment.WorkingSet;
    }

    static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
