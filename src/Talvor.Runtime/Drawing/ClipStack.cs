namespace Talvor.Runtime;

/// <summary>
/// Nested clips for a renderer: each push intersects with the clip in force, each pop restores the previous one.
/// Backends whose scissor does not nest keep one of these and re-issue <see cref="Current"/>; clips with soft edges
/// (<see cref="UiClip"/>) intersect edge by edge.
/// </summary>
public sealed class ClipStack
{
    readonly List<UiClip> stack = new();

    /// <summary>The clip in force, or null when drawing is not clipped.</summary>
    public Rect? Current => stack.Count == 0 ? null : stack[^1].Outer;

    /// <summary>The clip in force with its soft edges, or null when drawing is not clipped.</summary>
    public UiClip? CurrentClip => stack.Count == 0 ? null : stack[^1];

    public int Depth => stack.Count;

    /// <summary>Pushes a hard clip and answers the effective (intersected) one.</summary>
    public Rect Push(Rect rect) => Push(UiClip.Hard(rect)).Outer;

    /// <summary>Pushes a clip and answers the effective (intersected) one.</summary>
    public UiClip Push(in UiClip clip)
    {
        var effective = stack.Count == 0 ? clip : stack[^1].Intersect(clip);
        stack.Add(effective);
        return effective;
    }

    /// <summary>Pops a clip and answers the one now in force; popping an empty stack is a programming error.</summary>
    public Rect? Pop()
    {
        if (stack.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        stack.RemoveAt(stack.Count - 1);
        return Current;
    }

    public void Clear() => stack.Clear();
}
