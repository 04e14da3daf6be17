using Talvor.Runtime;
using Talvor.Runtime.Raylib;

namespace Talvor.Window.Tests;

/// <summary>
/// A real window in the test process for drawing tests: each frame runs the test's drawing instead of the scenes,
/// and <see cref="Capture"/> reads the finished frame back. One at a time (the "Runtime state" collection), and used
/// only on the thread that opened it: the window's GL context is current on that thread alone.
/// </summary>
public sealed class InProcessWindow : IDisposable
{
    readonly RaylibHost host;
    readonly string folder = Path.Combine(Path.GetTempPath(), "talvor-window-tests", Guid.NewGuid().ToString("N"));
    readonly int thread = Environment.CurrentManagedThreadId;

    public InProcessWindow(int width, int height)
    {
        Assert.NotNull(XServer.Display);
        NativeEnvironment.Set("DISPLAY", XServer.Display);
        host = RaylibHost.Open("TalvorTCG tests", width, height, out var problem)
            ?? throw new InvalidOperationException("no window: " + problem);
        Directory.CreateDirectory(folder);
        previousFailOnDestroyedUse = EngineObject.FailOnDestroyedUse;
        EngineObject.FailOnDestroyedUse = true;
    }

    readonly bool previousFailOnDestroyedUse;

    public IRenderer Renderer => host.Renderer;

    /// <summary>The drawing of the interface's canvases (laid out in the frame's layout step), for <see cref="Capture"/> and <see cref="Frame"/>.</summary>
    public static void Interface(IRenderer renderer) => UiSystem.Current!.Render();

    /// <summary>Draws <paramref name="draw"/> in one frame and answers the picture of that frame.</summary>
    public Picture Capture(Action<IRenderer> draw)
    {
        CheckThread();
        host.Loop.DrawOverride = draw;
        var path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".png");
        Assert.True(host.Capture(1, 1f / 60f, path), "the frame was not saved");
        return Picture.Load(path);
    }

    /// <summary>Draws <paramref name="draw"/> in one frame, reading nothing back.</summary>
    public void Frame(Action<IRenderer> draw)
    {
        CheckThread();
        host.Loop.DrawOverride = draw;
        host.RunFrames(1, 1f / 60f);
    }

    public void Dispose()
    {
        host.Dispose();
        EngineObject.FailOnDestroyedUse = previousFailOnDestroyedUse;
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != thread)
            throw new InvalidOperationException("a window test drew from another thread than the one that opened the window; keep the test synchronous");
    }
}
