using System.Reflection;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Event;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Memory;

/// <summary>
/// The ten main screens opened as their captures stage them and closed again, twenty times over on the headless host:
/// once the first round has filled what is meant to be kept, the managed heap and the textures held (pictures kept as
/// pixels, render textures not released) come back to within a tenth of the first round's, so nothing a screen made
/// outlives it.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ScreensOpenAndClose : IDisposable
{
    const int Rounds = 20;
    const int FramesOpen = 12;
    const double Allowed = 0.10;
    const string EmptyScene = "~Closed";

    static readonly string[] MainScreens =
    [
        "Hub.home", "Hub.collection", "Hub.boosters", "Hub.lobbySelect", "Hub.quests",
        "Hub.battlepass", "Hub.shop", "Hub.market", "Hub.chat", "Match.onlineBoard",
    ];

    readonly string data = Path.Combine(Path.GetTempPath(), "talvor-screens-" + Guid.NewGuid().ToString("N"));
    readonly string previousData = DataFolder.Path;
    readonly HeadlessHost host;

    public ScreensOpenAndClose()
    {
        Directory.CreateDirectory(data);
        DataFolder.Path = data;
        Log.ToConsole = false;
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        host = new HeadlessHost(1920, 1080);
        foreach (var (name, path, build) in Declared<SceneBuilderAttribute>().Select(m => (m.Mark.Name, m.Mark.Path, m.Method.CreateDelegate<Action<Scene>>())))
            SceneManager.Register(name, path, build);
        SceneManager.Register(EmptyScene, "", _ => { });
        KitStartup.Run();
        SecretStore.Current = new MemorySecretStore();
        TalvorApiConfig.ForceMock = true;
        ServiceClock.Source = null;
        HubEventTheme.ResetStatics();
        ChatCache.StageLastGlobal(null);
        HubSettings.Language = HubLanguage.En;
    }

    public void Dispose()
    {
        host.Dispose();
        Log.ToConsole = true;
        TalvorApiConfig.ForceMock = false;
        Preferences.UseMemoryOnly();
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ResetCaches();
        DataFolder.Path = previousData;
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Twenty_rounds_of_the_main_screens_keep_the_heap_and_textures_of_the_first()
    {
        var stagings = MainScreens.Select(Staging).ToList();
        var rounds = new List<(long Heap, long Textures)>();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var stage in stagings)
            {
                stage();
                host.Step(FramesOpen);
                SceneManager.LoadScene(EmptyScene);
                host.Step(2);
            }
            rounds.Add(Held());
        }
        var (heap, textures) = rounds[0];
        Assert.True(textures > 0 || heap > 0, "nothing measured");
        var report = string.Join("\n", rounds.Select((r, i) => "round " + (i + 1) + ": heap " + r.Heap / 1024 + " KB, textures " + r.Textures / 1024 + " KB"));
        Assert.True(rounds.All(r => r.Heap <= heap * (1 + Allowed)), "the managed heap grew past a tenth over the first round:\n" + report);
        Assert.True(rounds.All(r => r.Textures <= textures * (1 + Allowed)), "the textures held grew past a tenth over the first round:\n" + report);
    }

    // What is alive once the collector has run: the managed heap (less the pixels kept for textures, counted with
    // them), and the bytes of pictures and render textures held.
    static (long Heap, long Textures) Held()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (GC.GetTotalMemory(forceFullCollection: true) - MemoryTextures.KeptBytes, BackendMemory.TotalBytes + RenderTexture.LiveBytes);
    }

    static Action Staging(string name)
    {
        var method = Declared<CaptureAttribute>().Single(m => m.Mark.Name == name).Method;
        return method.GetParameters().Length == 0 ? method.CreateDelegate<Action>() : () => method.Invoke(null, [""]);
    }

    static IEnumerable<(MethodInfo Method, T Mark)> Declared<T>() where T : Attribute =>
        typeof(CaptureAttribute).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Select(m => (Method: m, Mark: m.GetCustomAttribute<T>()!))
            .Where(m => m.Mark != null);
}
