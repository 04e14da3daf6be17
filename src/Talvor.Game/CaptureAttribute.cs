namespace TalvorTCG;

/// <summary>
/// Marks the staging of a capture ("--capture NAME"): a static method beside its screen that loads a scene and freezes
/// one exact state for a screenshot. It takes no parameter, or one string: the mode written after the name and a
/// colon ("Hub.Story:locked" stages "Hub.Story" with "locked"; "" when none is written).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class CaptureAttribute(string name) : Attribute
{
    /// <summary>Letters and digits, words joined by dots ("Title", "Hub.Story"); names are case-sensitive.</summary>
    public string Name { get; } = name;
}
