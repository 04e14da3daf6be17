namespace Talvor.Runtime;

/// <summary>A place a caret can stand in a text layout: before the character at <see cref="Source"/> (UTF-16 index), at <see cref="X"/> on <see cref="Line"/>.</summary>
public readonly record struct TextCaret(int Source, int Line, float X);
