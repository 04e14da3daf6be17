using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A 3D text element: a <see cref="TextBlock"/> set in a box of node units and drawn as glyph quads from the shared
/// distance-field atlas (<see cref="TextAtlas"/>), lying in the node's x–y plane and facing −z as an upright quad
/// does. A font size of 1 is <see cref="UnitsPerSize"/> node units to the em. It adds the node's
/// <see cref="MeshRenderer"/> and rebuilds its mesh whenever the text or a setting changes. The block is laid out
/// at <see cref="LayoutScale"/> times its sizes, so auto-size, which tries sizes a whole unit apart, steps by
/// hundredths here.
/// </summary>
public sealed class WorldText : Behaviour
{
    /// <summary>The program every 3D text draws with (its glyphs' distance field, times their colour).</summary>
    public const string ProgramName = "Talvor/World/Text";

    /// <summary>Node units to the em at a font size of 1.</summary>
    public const float UnitsPerSize = 0.1f;

    /// <summary>The block's sizes and box are this many times the text's own.</summary>
    public const float LayoutScale = 100f;

    TextBlock? block;
    MeshRenderer? renderer;
    Mesh? mesh;
    bool building;

    TextBlock Block => block ??= new TextBlock(_ => Rebuild(), this) { RichText = false };

    public string Text { get => Block.Text; set => Block.Text = value; }

    public FontAsset? Font { get => Block.Font; set => Block.Font = value; }

    public float FontSize { get => Block.FontSize / LayoutScale; set => Block.FontSize = value * LayoutScale; }

    public bool AutoSize { get => Block.AutoSize; set => Block.AutoSize = value; }

    public float FontSizeMin { get => Block.FontSizeMin / LayoutScale; set => Block.FontSizeMin = value * LayoutScale; }

    public float FontSizeMax { get => Block.FontSizeMax / LayoutScale; set => Block.FontSizeMax = value * LayoutScale; }

    public TextAlignment Alignment { get => Block.Alignment; set => Block.Alignment = value; }

    /// <summary>Extra room after every character, in hundredths of an em.</summary>
    public float CharacterSpacing { get => Block.CharacterSpacing; set => Block.CharacterSpacing = value; }

    public bool WordWrap { get => Block.WordWrap; set => Block.WordWrap = value; }

    public TextOverflowMode Overflow { get => Block.Overflow; set => Block.Overflow = value; }

    /// <summary>The glyphs' colour (the program's "_Color" tints it further).</summary>
    public Color Color { get => Block.Color; set => Block.Color = value; }

    /// <summary>The size the text was set at: <see cref="FontSize"/>, or the size auto-size chose.</summary>
    public float ShownFontSize => Layout.FontSize / LayoutScale;

    /// <summary>Width and height of the text's box in node units, centred on the node.</summary>
    public Vector2 Box
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Rebuild();
        }
    } = new(1f, 0.2f);

    /// <summary>The renderer drawing the glyphs (its sorting order places the text among the blended nodes).</summary>
    public MeshRenderer Renderer => renderer ?? throw new InvalidOperationException("the 3D text \"" + (owner?.Name ?? "?") + "\" has no renderer: it was not added to an object");

    /// <summary>The glyph quads: four vertices each, in the node's space.</summary>
    public Mesh Mesh => mesh ??= new Mesh("WorldText");

    /// <summary>The layout the quads were built from, in size units times <see cref="LayoutScale"/> (origin at the box's top-left, y down).</summary>
    public TextLayout Layout => Block.Layout(Box.X / UnitsPerSize * LayoutScale, Box.Y / UnitsPerSize * LayoutScale);

    protected internal override void Awake()
    {
        renderer = owner!.GetComponent<MeshRenderer>() ?? owner.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        if (Shader.Find(ProgramName) is { } shader) renderer.Material = new Material(shader);
        else Log.Warn("[WorldText] the program " + ProgramName + " is missing from the assets; 3D texts are not drawn");
        Rebuild();
    }

    protected internal override void OnDestroy() => mesh?.Release();

    // One quad per shown glyph: the whole field around it, so the edge ramp has room at any size.
    void Rebuild()
    {
        if (renderer == null || building) return;
        building = true;
        try
        {
            var layout = Layout;
            TextRecorder.Note(Block.Text);
            var atlas = TextAtlas.Shared;
            var positions = new List<Vector3>();
            var uv = new List<Vector2>();
            var colours = new List<Color32>();
            var indices = new List<int>();
            var page = -1;
            var left0 = -Box.X * 0.5f;
            var top0 = Box.Y * 0.5f;
            foreach (var g in layout.Glyphs)
            {
                var a = atlas.Get(g.Font.Face, g.Glyph);
                if (a.IsEmpty) continue;
                // one page per text: glyphs packed on a later page than the first are left out
                if (page < 0) page = a.Page;
                else if (a.Page != page) continue;
                var s = g.Size;
                var left = g.X + a.Left * s;
                var top = g.Baseline - a.Top * s;
                var right = left + a.Width * s;
                var bottom = top + a.Height * s;
                var k = positions.Count;
                positions.Add(Point(left0, top0, left, bottom));
                positions.Add(Point(left0, top0, right, bottom));
                positions.Add(Point(left0, top0, right, top));
                positions.Add(Point(left0, top0, left, top));
                // the atlas counts v from its top; the 3D programs read v = 0 at a picture's bottom
                uv.Add(new Vector2(a.Uv.X, 1f - a.Uv.YMax));
                uv.Add(new Vector2(a.Uv.XMax, 1f - a.Uv.YMax));
                uv.Add(new Vector2(a.Uv.XMax, 1f - a.Uv.Y));
                uv.Add(new Vector2(a.Uv.X, 1f - a.Uv.Y));
                colours.Add(Color32.From(g.BottomLeft));
                colours.Add(Color32.From(g.BottomRight));
                colours.Add(Color32.From(g.TopRight));
                colours.Add(Color32.From(g.TopLeft));
                indices.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
            }
            var m = Mesh;
            m.SetTriangles([]);
            m.Vertices = positions.ToArray();
            m.Uv = uv.ToArray();
            m.Colors = colours.ToArray();
            m.Normals = Enumerable.Repeat(-Vector3.UnitZ, positions.Count).ToArray();
            m.SetTriangles(indices.ToArray());
            m.RecalculateBounds();
            if (renderer.Material is { } material)
                material.SetTexture(Material.MainTextureName, page < 0 ? TextureHandle.None : atlas.Page(page).Handle);
        }
        finally
        {
            building = false;
        }
    }

    static Vector3 Point(float left0, float top0, float x, float yDown) =>
        new(left0 + x * (UnitsPerSize / LayoutScale), top0 - yDown * (UnitsPerSize / LayoutScale), 0f);
}
