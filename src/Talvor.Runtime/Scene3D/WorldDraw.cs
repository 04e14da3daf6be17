using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// One node drawn by a camera's 3D pass: its mesh and material, where it is (model to world), how deep it lies along
/// the camera's view, and how it blends: factor codes (-1 and -1: not blended) and whether it writes depth.
/// </summary>
public readonly record struct WorldDraw(
    MeshRenderer Renderer,
    Mesh Mesh,
    Material Material,
    Matrix4x4 Model,
    float ViewDepth,
    WorldQueue Queue,
    int BlendSource,
    int BlendDestination,
    bool WritesDepth)
{
    public bool IsBlended => BlendSource >= 0;

    /// <summary>The program drawn with.</summary>
    public WorldProgram Program => Material.Shader.Program!;
}
