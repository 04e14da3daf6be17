using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

/// <summary>A duel graphic the skin hides every frame, and the skin's shape that shows the colour the duel code gives it.</summary>
public sealed class Mirror
{
    public Graphic Source = null!;
    /// <summary>The source's outline, switched off; its colour is read instead of the source's when set.</summary>
    public Outline? Outline;
    /// <summary>None for a mirror that only hides its source.</summary>
    public GameShape? Shape;
    public Color Last = new(-1f, 0f, 0f, 0f);
    public bool Slot;
    public bool Orb;
}
