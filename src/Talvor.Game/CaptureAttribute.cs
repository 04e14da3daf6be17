namespace TalvorTCG;

/// <summary>
/// Marks the staging of a capture ("--capture NAME"): a static method beside its screen that loads a scene and freezes
/// one exact state for a screenshot. It takes no parameter, or one string: the mode written after the name and a
/// colon ("Hub.journal:missing" stages "Hub.journal" with "missing"; "" when none is written). The mark also says
/// what the capture shows, so the catalogue, its listing and the sweeps read it as data.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class CaptureAttribute(string name) : Attribute
{
    /// <summary>Frames rendered before the picture when the capture declares none.</summary>
    public const int DefaultFrames = 5;

    /// <summary>
    /// Letters and digits, words joined by dots; the first word capitalised ("Title", "Hub", "Match"), every later one
    /// in lower camel case ("Hub.lobbyPrep", "Match.float.dmg"). Names are case-sensitive.
    /// </summary>
    public string Name { get; } = name;

    /// <summary>The modes the staging knows besides its default (""), each a state of its own; only for a staging that takes a mode.</summary>
    public string[] Modes { get; init; } = [];

    /// <summary>The frame count at which the capture shows the state <see cref="About"/> names; "--frames" overrides it.</summary>
    public int Frames { get; init; } = DefaultFrames;

    /// <summary>One line saying what the capture shows: its default state, then what each mode changes.</summary>
    public string About { get; init; } = "";
}
