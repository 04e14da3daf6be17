using System.Collections;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The capture mode's one-shot camera: once armed it lets the staged screen settle for some frames, photographs the
/// screen, copies the picture under two more names and into a mirror folder, logs the result and removes itself.
/// </summary>
public sealed class RedAzielityScreenshot : Behaviour
{
    public const string ObjectName = "~RedAzielityScreenshot";
    /// <summary>The command-line flag that makes the tool wait longer (exact, case-sensitive).</summary>
    public const string FidelityFlag = "-fidelityCapture";
    public const int FidelityWaitFrames = 12;
    public const int DefaultWaitFrames = 8;
    public const string DefaultFileName = "accueil.png";
    public const string CopyNameV3 = "fidelity-accueil-v3.png";
    public const string CopyName = "fidelity-accueil.png";
    /// <summary>Real seconds the file gets to be written after the frame it shows.</summary>
    public const float SettleSeconds = 0.35f;

    /// <summary>Where the capture runs keep their pictures unless told otherwise: a folder of the system's temporary space.</summary>
    public static readonly string DefaultRoot = Path.Combine(Path.GetTempPath(), "talvor-screenshots");

    /// <summary>The folder that receives the two named copies.</summary>
    public static string ZOut { get; set; } = Path.Combine(DefaultRoot, "copies");

    /// <summary>The folder the screenshot is written into.</summary>
    public static string ZShots { get; set; } = Path.Combine(DefaultRoot, "shots");

    /// <summary>The mirror folder that receives a third copy.</summary>
    public static string StoreOut { get; set; } = Path.Combine(DefaultRoot, "copies", "store");

    /// <summary>The frames a capture run arms the tool with (its "--frames").</summary>
    public static int ArmFrames { get; set; } = DefaultWaitFrames;

    public int waitFrames = DefaultWaitFrames;
    public string fileName = DefaultFileName;

    /// <summary>True from arming until the routine ends (destroyed, or stopped on folders it could not create).</summary>
    public bool IsBusy { get; private set; } = true;

    /// <summary>Points the three folders into one root: "shots", "copies" and "copies/store".</summary>
    public static void UseFolder(string root)
    {
        ZShots = Path.Combine(root, "shots");
        ZOut = Path.Combine(root, "copies");
        StoreOut = Path.Combine(root, "copies", "store");
    }

    /// <summary>Makes an independent tool on its own object, which survives scene changes, waiting <paramref name="frames"/> frames.</summary>
    public static RedAzielityScreenshot Arm(int frames)
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var tool = go.AddComponent<RedAzielityScreenshot>();
        tool.waitFrames = frames;
        return tool;
    }

    protected override void Start()
    {
        if (Platform.CommandLineArgs.Contains(FidelityFlag, StringComparer.Ordinal)) waitFrames = Math.Max(waitFrames, FidelityWaitFrames);
        StartCoroutine(Capture());
    }

    IEnumerator Capture()
    {
        for (var i = 0; i < waitFrames; i++) yield return null;
        yield return WaitForEndOfFrame.Instance;
        string path;
        try
        {
            Directory.CreateDirectory(ZOut);
            Directory.CreateDirectory(ZShots);
            Directory.CreateDirectory(StoreOut);
            path = Path.Combine(ZShots, fileName);
            // an earlier run's picture must not pass for this one if this one is not written in time
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn("[RedAzielityScreenshot] cannot prepare the folders: " + e.Message);
            IsBusy = false;
            yield break;
        }
        Platform.CaptureScreenshot(path);
        yield return null;
        yield return new WaitForSecondsRealtime(SettleSeconds);
        CopyAndReport(path);
        IsBusy = false;
        Destroy(GameObject);
    }

    static void CopyAndReport(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Warn("[RedAzielityScreenshot] file missing after CaptureScreenshot: " + path);
                return;
            }
            File.Copy(path, Path.Combine(ZOut, CopyNameV3), overwrite: true);
            File.Copy(path, Path.Combine(ZOut, CopyName), overwrite: true);
            File.Copy(path, Path.Combine(StoreOut, CopyNameV3), overwrite: true);
            Log.Info("[RedAzielityScreenshot] wrote " + path + " (" + new FileInfo(path).Length + " bytes)");
        }
        catch (Exception e)
        {
            Log.Warn(e.Message);
        }
    }
}
