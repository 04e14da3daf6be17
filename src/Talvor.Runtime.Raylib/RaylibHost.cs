namespace Talvor.Runtime.Raylib;

/// <summary>The window host over Raylib (the frame loop, drawing and input come with the runtime core).</summary>
public static class RaylibHost
{
}
