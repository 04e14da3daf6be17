using System.Runtime.CompilerServices;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Overlays;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Memory;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>
/// Every page, overlay, window and screen the hub opens through its own routes, opened and closed twice on the headless
/// host: what its first opening made and has since been destroyed is gone after full collections while the hub still
/// runs, and everything it made, and what a third opening made, is gone once the hub scene is left with it open. A survivor fails with the chain of fields that
/// holds it.
/// </summary>
[Collection("Runtime state")]
public sealed class ScreensLetGo : ShellTest
{
    static readonly Dictionary<string, Action<HubShellController>> Routes = new()
    {
        ["tab collection"] = s => s.ShowTabImmediate(HubTab.Collection),
        ["tab decks"] = s => s.ShowTabImmediate(HubTab.Decks),
        ["tab play"] = s => s.ShowTabImmediate(HubTab.Match),
        ["tab shop"] = s => s.ShowTabImmediate(HubTab.Boutique),
        ["page notifications"] = s => s.OpenNotifsFromHome(),
        ["overlay settings"] = s => s.OpenSettingsFromHome(),
        ["overlay chat"] = s => s.OpenChatFromHome(),
        ["overlay menu"] = s => s.OpenMenuFromHome(),
        ["window mail"] = s => s.OpenMailFromHome(),
        ["window profile"] = s => s.OpenProfileFromHome(),
        ["screen partners"] = s => s.ShowPartners(null),
        ["window direct message"] = s => _ = s.ShowDirectMessage("someone"),
    };

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var route in Routes.Keys) names.Add(route);
        foreach (var item in HubGameMenu.Sections.SelectMany(s => s.items)) names.Add("menu " + item.key);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void What_a_closed_screen_made_is_collected(string route)
    {
        var open = Opener(route);
        var shell = OpenHub();
        Host.StepSeconds(0.5f);
        var made = OpenAndRecord(shell, open);
        Close(shell);
        open(shell);
        Host.StepSeconds(1f);
        Close(shell);

        var closed = made.Where(m => m.DestroyedNow()).ToList();
        Survivors(closed, "closed in the hub");

        // left with the screen still open: its own teardown lets go of what it listened to
        made.AddRange(OpenAndRecord(shell, open));
        shell = null;
        SceneManager.LoadScene("Empty");
        Host.Step(3);
        Survivors(made.Where(m => !m.Persistent).ToList(), "after the hub was left");
    }

    internal static Action<HubShellController> Opener(string route)
    {
        if (Routes.TryGetValue(route, out var open)) return open;
        var key = route["menu ".Length..];
        return s =>
        {
            s.ShowMenuOverlay();
            Made(HubShellController.MenuOverlayName)!.GetComponent<RedAzielityMenu>()!.Menu!.Navigate(key);
        };
    }

    // The player's way out: home, every dialog closed, their fades run.
    void Close(HubShellController shell) => Close(shell, Host);

    internal static void Close(HubShellController shell, HeadlessHost host)
    {
        shell.GoHome();
        while (GameModal.Topmost is { } modal) modal.Close();
        host.StepSeconds(1f);
    }

    // Opens once and notes, by weak reference, every object the opening made and each of their behaviours.
    [MethodImpl(MethodImplOptions.NoInlining)]
    List<Record> OpenAndRecord(HubShellController shell, Action<HubShellController> open)
    {
        var before = new HashSet<GameObject>(AllObjects(), ReferenceEqualityComparer.Instance);
        open(shell);
        Host.StepSeconds(1f);
        var made = new List<Record>();
        foreach (var go in AllObjects())
        {
            if (before.Contains(go)) continue;
            made.Add(new Record(go.Name, new WeakReference(go), go.SurvivesSceneLoad));
            foreach (var c in go.Components)
                if (c is Behaviour) made.Add(new Record(go.Name + "/" + c.GetType().Name, new WeakReference(c), go.SurvivesSceneLoad));
        }
        Assert.NotEmpty(made);
        return made;
    }

    static IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>(SceneManager.ActiveScene.RootObjects.Concat(SceneManager.PersistentScene.RootObjects));
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            foreach (var child in go.Children) stack.Push(child);
        }
    }

    void Survivors(List<Record> gone, string when)
    {
        RetentionPaths.Collect();
        var left = gone.Where(m => m.Ref.IsAlive).ToList();
        if (left.Count == 0) return;
        var first = left[0].Ref.Target!;
        var path = RetentionPaths.Find(first, Host) ?? "(no path from the static fields walked)";
        Assert.Fail(left.Count + " of " + gone.Count + " objects outlived their screen " + when + ": " +
            string.Join(", ", left.Take(8).Select(m => m.Name)) + "\nheld by: " + path);
    }

    sealed record Record(string Name, WeakReference Ref, bool Persistent)
    {
        public bool DestroyedNow() => Ref.Target is EngineObject o && o.IsDestroyed;
    }
}
