using System.Numerics;
using System.Runtime.InteropServices;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// One corner of an interface quad as the interface shader reads it: screen position, texture or shape coordinates,
/// four colours and three parameter blocks whose meaning depends on the mode in <see cref="Params2"/>.z.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
struct UiVertex
{
    public const int Size = 80;

    public Vector2 Position;
    public Vector2 Uv;
    public uint Color;
    public uint Color2;
    public uint Color3;
    public uint Color4;
    public Vector4 Params0;
    public Vector4 Params1;
    public Vector4 Params2;
}
