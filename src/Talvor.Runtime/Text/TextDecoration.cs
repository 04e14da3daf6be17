namespace Talvor.Runtime;

/// <summary>An underline or strike-through bar of a text layout, in the text's space (y down).</summary>
public readonly record struct TextDecoration(Rect Rect, Color Color);
