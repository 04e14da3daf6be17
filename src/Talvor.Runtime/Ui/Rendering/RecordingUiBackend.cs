namespace Talvor.Runtime;

/// <summary>
/// The headless interface backend: draws nothing and keeps the last frame's commands, in drawing order, in one list
/// that tests read (<see cref="Frame"/>). Its buffers are reused from frame to frame.
/// </summary>
public sealed class RecordingUiBackend : IUiBackend
{
    UiDrawList frame = new();
    UiDrawList building = new();

    /// <summary>The commands of the last frame drawn.</summary>
    public UiDrawList Frame => frame;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        building.Clear();
    }

    public void Draw(UiDrawList list, int start, int count) => building.AppendRange(list, start, count);

    public void EndFrame()
    {
        (frame, building) = (building, frame);
        FramesDrawn++;
    }

    /// <summary>The commands of one kind in the last frame, in drawing order.</summary>
    public List<UiDrawCommand> Of(UiDrawKind kind)
    {
        var result = new List<UiDrawCommand>();
        foreach (var c in frame.Commands) if (c.Kind == kind) result.Add(c);
        return result;
    }
}
