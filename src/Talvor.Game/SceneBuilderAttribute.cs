namespace TalvorTCG;

/// <summary>
/// Marks a scene's builder, a static method taking the <see cref="Talvor.Runtime.Scene"/>: the host registers it
/// under <see cref="Name"/> and <see cref="Path"/> before the first scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class SceneBuilderAttribute(string name, string path = "") : Attribute
{
    public string Name { get; } = name;

    /// <summary>The scene's asset path ("Assets/Hub/Hub.unity"), or "" when it is loaded by name only.</summary>
    public string Path { get; } = path;
}
