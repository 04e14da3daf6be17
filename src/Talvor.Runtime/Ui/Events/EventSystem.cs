namespace Talvor.Runtime;

/// <summary>The pointer and keyboard event system (step 2 of the frame).</summary>
public sealed class EventSystem
{
    internal static void RunFrame() { }
}
