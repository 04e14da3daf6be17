/*
 * Sets up and tears down the static state that hub screens need to build outside a running game.
 * The constructor resets the shared statics, picks French, turns DesignTime on and registers a
 * temporary output folder; Dispose undoes the switch and the registration before the base class
 * cleans up. Derived tests then create a Page on the canvas and read it back with Text.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Reference;

/// <summary>
/// Hub screens built outside a running game, in French, on a canvas of their own under an idle shell, their layout
/// books written into a temporary folder of the test's.
/// </summary>
public abstract class ReferenceScreenTest : KitTest
{
    protected readonly HubShellController shell;
    protected readonly Canvas canvas;
    /// <summary>
    /// A new name for each test instance keeps books of different tests apart.
    /// </summary>
    protected readonly string output = Path.Combine(Path.GetTempPath(), "talvor-ref-" + Guid.NewGuid().ToString("N"));

    protected ReferenceScreenTest()
    {
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        HubSettings.Language = HubLanguage.Fr;
        GameLoop.DesignTime = true;
        RedAzielityLayoutBook.OutputFolders.Add(output);
        var idle = new GameObject("IdleShell");
        // The object is switched off before the shell is added, so the controller sits on an
        // inactive object from the start.
        idle.SetActive(false);
        shell = idle.AddComponent<HubShellController>();
        canvas = NewCanvas();
    }

    public override void Dispose()
    {
        GameLoop.DesignTime = false;
        RedAzielityChrome.ResetStatics();
        PlayerAccount.Reset();
        RedAzielityLayoutBook.OutputFolders.Clear();
        RedAzielityLayoutBook.Clear("");
        base.Dispose();
        // Tests that write no book leave no folder, and Delete then throws
        // DirectoryNotFoundException, which is an IOException.
        try { Directory.Delete(output, true); }
        catch (IOException) { }
    }

    protected GameObject Page(string name) => GameUi.Stretch(GameUi.Rect(canvas, name)).GameObject;

    /// <summary>
    /// Names the missing path in the exception, which a plain null reference would not do.
    /// </summary>
    protected static TextGraphic Text(GameObject page, string path) =>
        page.Find(path)?.GetComponent<TextGraphic>() ?? throw new InvalidOperationException("no text at " + path);
}
