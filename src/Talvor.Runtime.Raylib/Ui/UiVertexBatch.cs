using Raylib_cs;

namespace Talvor.Runtime.Raylib;

/// <summary>
/// Interface quads collected on the CPU, grouped into runs by program, texture and blend, and drawn with one upload and
/// one draw call per run. A quad joins the latest run of its kind when nothing drawn after that run overlaps it
/// (so the picture is the same as drawing in order); otherwise it opens a new run. A flush rotates through a small
/// ring of vertex buffers so a buffer the GPU may still read is not overwritten at once. The CPU copies and each vertex
/// buffer grow with the most quads a batch has held (software GL keeps vertex buffers in this process's memory, whole).
/// </summary>
sealed unsafe class UiVertexBatch : IDisposable
{
    /// <summary>16-bit indices reach 65,536 vertices: 16,383 quads.</summary>
    public const int MaxQuads = 16383;

    /// <summary>How many runs back a quad looks for one of its kind.</summary>
    const int LookBack = 32;

    /// <summary>The quads the CPU copies hold at first; a title screen draws a few hundred.</summary>
    public const int FirstQuads = 1024;

    const int Ring = 4;
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    struct Run
    {
        public UiProgram Program;
        public uint Texture;
        public UiBlend Blend;
        public float X0, Y0, X1, Y1;
        public int Quads;
        public int First;
    }

    UiVertex[] collected = new UiVertex[FirstQuads * 4];
    UiVertex[] upload = new UiVertex[FirstQuads * 4];
    readonly int[] runOf = new int[MaxQuads];
    readonly List<Run> runs = new();
    readonly uint[] vaos = new uint[Ring];
    readonly uint[] vbos = new uint[Ring];
    readonly uint[] ibos = new uint[Ring];
    readonly int[] vboQuads = new int[Ring];
    int next;
    int quads;

    public UiVertexBatch()
    {
        var indices = new ushort[MaxQuads * 6];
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
            Vertices(r, FirstQuads);
            fixed (ushort* data = indices) ibos[r] = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }
    }

    // A vertex buffer of room for `room` quads in ring slot r, its layout set on the slot's vertex array (bound by the caller).
    void Vertices(int r, int room)
    {
        vbos[r] = Rlgl.LoadVertexBuffer(null, room * 4 * UiVertex.Size, true);
        vboQuads[r] = room;
        Attribute(0, 2, GlFloat, false, 0);
        Attribute(1, 2, GlFloat, false, 8);
        Attribute(2, 4, GlUnsignedByte, true, 16);
        Attribute(3, 4, GlUnsignedByte, true, 20);
        Attribute(4, 4, GlUnsignedByte, true, 24);
        Attribute(5, 4, GlUnsignedByte, true, 28);
        Attribute(6, 4, GlFloat, false, 32);
        Attribute(7, 4, GlFloat, false, 48);
        Attribute(8, 4, GlFloat, false, 64);
    }

    public int Quads => quads;

    /// <summary>The quads the CPU copies now have room for.</summary>
    public int Capacity => collected.Length / 4;

    public bool IsFull => quads >= MaxQuads;

    /// <summary>Room for the next quad of a kind covering the screen box (x0, y0)–(x1, y1); the caller fills its four corners.</summary>
    public Span<UiVertex> Add(UiProgram program, uint texture, UiBlend blend, float x0, float y0, float x1, float y1)
    {
        var target = -1;
        var stop = Math.Max(0, runs.Count - LookBack);
        for (var r = runs.Count - 1; r >= stop; r--)
        {
            var run = runs[r];
            if (run.Program == program && run.Texture == texture && run.Blend == blend)
            {
                target = r;
                break;
            }
            if (x0 < run.X1 && x1 > run.X0 && y0 < run.Y1 && y1 > run.Y0) break;
        }
        if (target < 0)
        {
            runs.Add(new Run { Program = program, Texture = texture, Blend = blend, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1 });
            target = runs.Count - 1;
        }
        else
        {
            var run = runs[target];
            run.X0 = MathF.Min(run.X0, x0);
            run.Y0 = MathF.Min(run.Y0, y0);
            run.X1 = MathF.Max(run.X1, x1);
            run.Y1 = MathF.Max(run.Y1, y1);
            runs[target] = run;
        }
        var run2 = runs[target];
        run2.Quads++;
        runs[target] = run2;
        runOf[quads] = target;
        if (quads * 4 == collected.Length) Grow();
        var span = collected.AsSpan(quads * 4, 4);
        quads++;
        return span;
    }

    /// <summary>Uploads what was collected and draws it run by run, <paramref name="bind"/> setting each run's program, texture and blend; empties the batch. Answers the draw calls made.</summary>
    public int Draw(Action<UiProgram, uint, UiBlend> bind)
    {
        if (quads == 0) return 0;
        // Runs laid out one after another in the upload, each keeping its quads' order.
        var offset = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            run.First = offset;
            offset += run.Quads;
            run.Quads = 0;
            runs[r] = run;
        }
        for (var q = 0; q < quads; q++)
        {
            var r = runOf[q];
            var run = runs[r];
            collected.AsSpan(q * 4, 4).CopyTo(upload.AsSpan((run.First + run.Quads) * 4, 4));
            run.Quads++;
            runs[r] = run;
        }
        var ring = next;
        next = (next + 1) % Ring;
        Rlgl.EnableVertexArray(vaos[ring]);
        if (vboQuads[ring] < quads)
        {
            // a larger batch than this buffer has held: it is made again at the CPU copies' room
            Rlgl.UnloadVertexBuffer(vbos[ring]);
            Vertices(ring, Capacity);
        }
        fixed (UiVertex* data = upload) Rlgl.UpdateVertexBuffer(vbos[ring], data, quads * 4 * UiVertex.Size, 0);
        foreach (var run in runs)
        {
            bind(run.Program, run.Texture, run.Blend);
            // a blend change may have made raylib draw its own (empty) batch, with its own vertex array
            Rlgl.EnableVertexArray(vaos[ring]);
            // Raylib draws elements as 16-bit indices; the offset counts indices.
            Rlgl.DrawVertexArrayElements(run.First * 6, run.Quads * 6, null);
        }
        Rlgl.DisableVertexArray();
        var calls = runs.Count;
        runs.Clear();
        quads = 0;
        return calls;
    }

    void Grow()
    {
        var length = Math.Min(collected.Length * 2, MaxQuads * 4);
        Array.Resize(ref collected, length);
        upload = new UiVertex[length];
    }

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
