namespace Talvor.Runtime;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> of a 3D program at its node's <see cref="Transform"/>,
/// for the cameras that see its object's layer, while it runs. A billboard takes the drawing camera's rotation in
/// place of its own, so an upright quad facing −z faces that camera. Within its queue, a lower
/// <see cref="SortingOrder"/> draws first.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    // the renderers that run, in the order they started running
    static readonly List<MeshRenderer> running = new();

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Faces the drawing camera whatever its own rotation.</summary>
    public bool Billboard { get; set; }

    public int SortingOrder { get; set; }

    internal static List<MeshRenderer> Running => running;

    internal static void Reset() => running.Clear();

    protected internal override void OnEnable() => running.Add(this);

    protected internal override void OnDisable() => running.Remove(this);

    protected internal override void OnDestroy() => running.Remove(this);
}
