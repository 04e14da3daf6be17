namespace Talvor.Runtime;

/// <summary>
/// The headless interface backend: draws nothing and keeps the last frame's runs of commands; <see cref="Frame"/>
/// puts those drawn on the screen together, in drawing order, in one list for tests to read (only when read, so a
/// frame costs nothing more than noting the runs), and <see cref="TargetFrame"/> those drawn into a render texture.
/// Its buffers are reused from frame to frame.
/// </summary>
public sealed class RecordingUiBackend : IUiBackend
{
    // Target: the index in targets of the render texture the run drew into, -1 for the screen
    readonly List<(UiDrawList List, int Start, int Count, int Target)> runs = new();
    readonly List<(RenderTexture Texture, Color? Clear)> targets = new();
    readonly List<WorldPass> worldPasses = new();
    readonly UiDrawList frame = new();
    bool frameBuilt;
    int currentTarget = -1;

    /// <summary>The commands of the last frame drawn on the screen (valid until the next frame is drawn).</summary>
    public UiDrawList Frame
    {
        get
        {
            if (!frameBuilt)
            {
                frame.Clear();
                Gather(frame, -1);
                frameBuilt = true;
            }
            return frame;
        }
    }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Commands handed over in the last frame (render textures included).</summary>
    public int CommandCount { get; private set; }

    /// <summary>The render textures drawn into in the last frame, in order, with the colour each was cleared to (null: drawn over).</summary>
    public IReadOnlyList<(RenderTexture Texture, Color? Clear)> TargetsDrawn => targets;

    /// <summary>The cameras' 3D passes of the last frame, in the order they were drawn.</summary>
    public IReadOnlyList<WorldPass> WorldPasses => worldPasses;

    /// <summary>The last 3D pass drawn into <paramref name="target"/> in the last frame, or null.</summary>
    public WorldPass? WorldPassOf(RenderTexture target) => worldPasses.LastOrDefault(p => ReferenceEquals(p.Target, target));

    /// <summary>The commands drawn into <paramref name="target"/> in the last frame (a new list); null when it was not drawn.</summary>
    public UiDrawList? TargetFrame(RenderTexture target)
    {
        UiDrawList? list = null;
        for (var t = 0; t < targets.Count; t++)
            if (ReferenceEquals(targets[t].Texture, target)) Gather(list ??= new UiDrawList(), t);
        return list;
    }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        runs.Clear();
        targets.Clear();
        worldPasses.Clear();
        currentTarget = -1;
        CommandCount = 0;
        frameBuilt = false;
    }

    public void Draw(UiDrawList list, int start, int count)
    {
        runs.Add((list, start, count, currentTarget));
        CommandCount += count;
    }

    public void EndFrame() => FramesDrawn++;

    public void BeginTarget(RenderTexture target, Color clear, bool clearFirst = true)
    {
        targets.Add((target, clearFirst ? clear : null));
        currentTarget = targets.Count - 1;
    }

    public void EndTarget() => currentTarget = -1;

    public void DrawWorld(WorldPass pass) => worldPasses.Add(pass);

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

    void Gather(UiDrawList into, int target)
    {
        foreach (var (list, start, count, t) in runs)
            if (t == target) into.AppendRange(list, start, count);
    }
}
