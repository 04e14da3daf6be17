using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Interface quads collected on the CPU and drawn with one indexed draw call per flush. A flush rotates through a
/// small ring of vertex buffers so a buffer the GPU may still read is not overwritten at once.
/// </summary>
internal sealed unsafe class UiVertexBatch : IDisposable
{
    public const int MaxQuads = 8192;
    const int Ring = 4;
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    readonly UiVertex[] vertices = new UiVertex[MaxQuads * 4];
    readonly uint[] vaos = new uint[Ring];
    readonly uint[] vbos = new uint[Ring];
    readonly uint[] ibos = new uint[Ring];
    int next;
    int quads;

    public UiVertexBatch()
    {
        var indices = new ushort[MaxQuads * 6];
        // 8,192 quads need 32,768 vertices: 16-bit indices reach them.
        for (int q = 0, v = 0; q < MaxQuads; q++, v += 4)
        {
            var i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        for (var r = 0; r < Ring; r++)
        {
            vaos[r] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vaos[r]);
            fixed (UiVertex* data = vertices) vbos[r] = Rlgl.LoadVertexBuffer(data, vertices.Length * UiVertex.Size, true);
            Attribute(0, 2, GlFloat, false, 0);
            Attribute(1, 2, GlFloat, false, 8);
            Attribute(2, 4, GlUnsignedByte, true, 16);
            Attribute(3, 4, GlUnsignedByte, true, 20);
            Attribute(4, 4, GlUnsignedByte, true, 24);
            Attribute(5, 4, GlUnsignedByte, true, 28);
            Attribute(6, 4, GlFloat, false, 32);
            Attribute(7, 4, GlFloat, false, 48);
            Attribute(8, 4, GlFloat, false, 64);
            fixed (ushort* data = indices) ibos[r] = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }
    }

    public int Quads => quads;

    public bool IsFull => quads >= MaxQuads;

    /// <summary>The four corners of the next quad (filled by the caller).</summary>
    public Span<UiVertex> NextQuad()
    {
        var span = vertices.AsSpan(quads * 4, 4);
        quads++;
        return span;
    }

    /// <summary>Uploads and draws what was collected with the shader and textures already bound; empties the batch.</summary>
    public void Draw()
    {
        if (quads == 0) return;
        var r = next;
        next = (next + 1) % Ring;
        fixed (UiVertex* data = vertices) Rlgl.UpdateVertexBuffer(vbos[r], data, quads * 4 * UiVertex.Size, 0);
        Rlgl.EnableVertexArray(vaos[r]);
        // Raylib's build draws elements as 16-bit indices.
        Rlgl.DrawVertexArrayElements(0, quads * 6, null);
        Rlgl.DisableVertexArray();
        quads = 0;
    }

    public void Clear() => quads = 0;

    public void Dispose()
    {
        for (var r = 0; r < Ring; r++)
        {
            Rlgl.UnloadVertexArray(vaos[r]);
            Rlgl.UnloadVertexBuffer(vbos[r]);
            Rlgl.UnloadVertexBuffer(ibos[r]);
        }
    }

    static void Attribute(uint index, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(index, components, type, normalized, UiVertex.Size, offset);
        Rlgl.EnableVertexAttribute(index);
    }
}
