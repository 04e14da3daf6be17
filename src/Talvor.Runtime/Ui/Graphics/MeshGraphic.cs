namespace Talvor.Runtime;

/// <summary>
/// An interface graphic that fills its own vertex list: <see cref="OnPopulateMesh"/> writes vertices and triangles
/// in the graphic's own space whenever it is marked dirty or its rect changes size. The triangles draw with
/// <see cref="Texture"/> (none: the vertex colours alone), faded by fade groups, clipped and masked like any graphic;
/// the graphic's <see cref="Graphic.Color"/> is the mesh's to use (it is not applied on top).
/// </summary>
public abstract class MeshGraphic : Graphic
{
    UiMesh mesh = new();

    /// <summary>What the triangles show through their texture coordinates; none draws plain colours.</summary>
    public TextureHandle Texture { get; set => Set(ref field, value, Stage.Draw); }

    /// <summary>Fills <paramref name="mesh"/> (already empty) with the graphic's vertices and triangles.</summary>
    protected abstract void OnPopulateMesh(UiMesh mesh);

    protected internal sealed override void OnPopulate(UiDrawList list)
    {
        mesh.Clear();
        OnPopulateMesh(mesh);
        list.AddMesh(mesh, Texture);
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        mesh = new UiMesh();
    }
}
