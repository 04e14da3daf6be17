namespace Talvor.Runtime;

/// <summary>
/// The headless interface backend: draws nothing and keeps the last frame's runs of commands; <see cref="Frame"/>
/// puts them together, in drawing order, in one list for tests to read (only when read, so a frame costs nothing
/// more than noting the runs). Its buffers are reused from frame to frame.
/// </summary>
public sealed class RecordingUiBackend : IUiBackend
{
    readonly List<(UiDrawList List, int Start, int Count)> runs = new();
    readonly UiDrawList frame = new();
    bool frameBuilt;

    /// <summary>The commands of the last frame drawn (valid until the next frame is drawn).</summary>
    public UiDrawList Frame
    {
        get
        {
            if (!frameBuilt)
            {
                frame.Clear();
                foreach (var (list, start, count) in runs) frame.AppendRange(list, start, count);
                frameBuilt = true;
            }
            return frame;
        }
    }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Commands handed over in the last frame.</summary>
    public int CommandCount { get; private set; }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        runs.Clear();
        CommandCount = 0;
        frameBuilt = false;
    }

    public void Draw(UiDrawList list, int start, int count)
    {
        runs.Add((list, start, count));
        CommandCount += count;
    }

    public void EndFrame() => FramesDrawn++;

    /// <summary>
    /// The clip in force at command <paramref name="index"/> of <see cref="Frame"/> (nested clips intersected), or
    /// null when it is not clipped; its <see cref="UiClip.AlphaAt"/> is what the window multiplies the command by.
    /// </summary>
    public UiClip? ClipAt(int index)
    {
        var commands = Frame.Commands;
        var clips = new ClipStack();
        for (var i = 0; i < index && i < commands.Length; i++)
        {
            if (commands[i].Kind == UiDrawKind.PushClip) clips.Push(commands[i].Clip);
            else if (commands[i].Kind == UiDrawKind.PopClip) clips.Pop();
        }
        return clips.CurrentClip;
    }

    /// <summary>The commands of one kind in the last frame, in drawing order.</summary>
    public List<UiDrawCommand> Of(UiDrawKind kind)
    {
        var result = new List<UiDrawCommand>();
        foreach (var c in Frame.Commands) if (c.Kind == kind) result.Add(c);
        return result;
    }
}
