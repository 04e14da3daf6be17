using Talvor.Runtime;

namespace TalvorTCG.Mobile;

/// <summary>The authored sizes of a text the phone legibility mode enlarged, so they can be put back.</summary>
public sealed class LegibleText : Component
{
    /// <summary>The text carries the enlarged sizes now.</summary>
    public bool boosted;
    /// <summary>Its auto-size switch before enlarging.</summary>
    public bool auto;
    /// <summary>Its font size before enlarging.</summary>
    public float size;
    /// <summary>Its smallest auto-size before enlarging.</summary>
    public float min;
    /// <summary>Its largest auto-size before enlarging.</summary>
    public float max;
}
