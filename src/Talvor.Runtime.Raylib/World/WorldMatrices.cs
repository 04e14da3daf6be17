using System.Numerics;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// The matrix a 3D node is drawn with. The node is placed relative to the camera before the camera's turn and the
/// projection apply, so a scene far from the origin keeps offsets of a few thousandths between its surfaces; y is
/// turned over so the picture's top lands in its first row.
/// </summary>
public static class WorldMatrices
{
    /// <summary>Model to clip space (row vectors) for a camera at <paramref name="eye"/> whose world-to-camera matrix is <paramref name="view"/>.</summary>
    public static Matrix4x4 ModelViewProjection(Matrix4x4 model, Matrix4x4 view, Matrix4x4 projection, Vector3 eye) =>
        FromEye(model, eye) * TurnProjection(view, projection);

    /// <summary>The camera's turn, its projection and the flip of y, without its place.</summary>
    public static Matrix4x4 TurnProjection(Matrix4x4 view, Matrix4x4 projection)
    {
        // the view is the camera's place taken away, then its turn undone: without the place, the turn is left
        view.M41 = view.M42 = view.M43 = 0f;
        return view * projection * Matrix4x4.CreateScale(1f, -1f, 1f);
    }

    /// <summary>The model matrix with the camera's place taken from its translation.</summary>
    public static Matrix4x4 FromEye(Matrix4x4 model, Vector3 eye)
    {
        model.M41 -= eye.X;
        model.M42 -= eye.Y;
        model.M43 -= eye.Z;
        return model;
    }
}
