namespace Talvor.Runtime;

/// <summary>What a nested canvas takes from above it: the fade-group alpha and the clip (screen pixels) in force.</summary>
internal readonly record struct UiInherited(float Alpha, bool Clipped, UiClip Clip);
