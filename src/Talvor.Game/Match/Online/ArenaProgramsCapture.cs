using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// A test scene of the arena's drawing programs, seen as the arena sees its table: one quad per program with its
/// parameters at values that show, an ordinary and an additive quad overlapping, and one edge drawn with one sample
/// per pixel beside the same edge drawn with four. Nothing inside the game calls it.
/// </summary>
public static class ArenaProgramsCapture
{
    public const string SceneName = "ArenaProgramsCapture";

    /// <summary>The arena's layer, and the one of the sampling comparison.</summary>
    public const int Layer = 31, EdgeLayer = 30;

    /// <summary>The colour the pictures are cleared to (the arena's).</summary>
    public static readonly Color ClearColor = new(0.012f, 0.01f, 0.016f);

    /// <summary>The six programs in the order they stand, left to right, along the back row.</summary>
    public static readonly string[] Programs = { "Surface", "Floor", "Board", "Backdrop", "Fx", "Card" };

    /// <summary>Where the quads stand on the table: the back row's x and z, and the overlapping pair's places.</summary>
    public const float RowZ = 0.9f, RowStep = 1.2f, PairZ = -0.9f;
    public static readonly Vector3 OrdinaryAt = new(-0.35f, 0f, PairZ), AdditiveAt = new(0.35f, 0.01f, PairZ - 0.05f);

    /// <summary>The size of each sampling picture, in interface units from the bottom corners.</summary>
    public static readonly Vector2 EdgePanel = new(400f, 225f);
    public const float EdgeInset = 40f;

    static readonly Vector3 Origin = new(4000f, 4000f, 4000f);

    /// <summary>The back row's x of program i.</summary>
    public static float RowX(int i) => (i - 2.5f) * RowStep;

    [Capture("Match.arena.programs", About = "The arena's drawing programs on sample meshes, one panel each.")]
    public static void Stage()
    {
        Canvas? canvas = null;
        SceneManager.Register(SceneName, "", _ => canvas = Build());
        SceneManager.LoadScene(SceneName);
        if (canvas == null) throw new InvalidOperationException("the scene " + SceneName + " built no canvas");
    }

    /// <summary>The camera of the main picture, placed as the arena places its own (pitch, distance, field of view).</summary>
    public static Camera? MainCamera { get; private set; }

    static Canvas Build()
    {
        var canvas = BootUi.NewCanvas("ArenaCanvas", 0);
        var width = Math.Clamp(Platform.ScreenWidth, 8, RenderTexture.MaxSize);
        var height = Math.Clamp(Platform.ScreenHeight, 8, RenderTexture.MaxSize);
        var picture = new RenderTexture(width, height, 24) { Name = "ArenaProgramsRT", AntiAliasing = 4 };
        var view = GameUi.Rect(canvas, "~Arena").GameObject.AddComponent<RawImage>();
        GameUi.Stretch(view.RectTransform);
        view.Texture = picture.Texture;

        var world = Transform.Of(new GameObject("~ArenaWorld") { Layer = Layer });
        world.LocalPosition = Origin;
        MainCamera = NewCamera(world, picture, Layer, new Vector3(0f, 6.09f, -5.29f), 48f);
        BuildPrograms(world);
        BuildPair(world);
        BuildEdges(canvas);
        Labels(canvas, MainCamera);
        return canvas;
    }

    static Camera NewCamera(Transform parent, RenderTexture target, int layer, Vector3 at, float pitch)
    {
        var go = new GameObject("Cam", parent.GameObject) { Layer = layer };
        var t = Transform.Of(go);
        t.LocalPosition = at;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        var cam = go.AddComponent<Camera>();
        cam.CullingMask = 1 << layer;
        cam.TargetTexture = target;
        cam.BackgroundColor = ClearColor;
        cam.FieldOfView = 30f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 120f;
        return cam;
    }

    static void BuildPrograms(Transform world)
    {
        var surface = Node(world, "Surface", Flat(1f, 1f), "Surface", Row(0));
        surface.SetTexture(Material.MainTextureName, Resources.LoadTexture("Arena/field") ?? TextureHandle.None);
        surface.SetFloat("_Ambient", 1.5f);
        surface.SetVector("_Pool", new Vector4(-0.15f, 0.1f, 0.35f, 0.12f));
        surface.SetVector("_Sweep", new Vector4(0.2f, 0.12f, 0.45f, 0f));
        surface.SetColor("_SweepColor", new Color(0.35f, 0.75f, 1f));
        surface.SetVector("_Fog", new Vector4(0.35f, 0.72f, 0.8f, 0f));
        surface.SetColor("_FogColor", new Color(0.3f, 0.1f, 0.35f));

        // the floor's fade starts 2.5 units out: its mesh is the arena's 18 units, shrunk to the row's size
        var floor = Node(world, "Floor", Flat(18f, 18f), "Floor", Row(1), 1f / 18f);
        floor.SetTexture(Material.MainTextureName, Resources.LoadTexture("Arena/floor") ?? TextureHandle.None, TextureWrapMode.Repeat);
        floor.MainTextureScale = new Vector2(4f, 4f);
        floor.SetColor("_FogColor", new Color(0.45f, 0.3f, 0.6f));

        var board = Node(world, "Board", Flat(1f, 1f, new Color32(255, 150, 90), new Color32(90, 220, 255)), "Board", Row(2));
        board.SetTexture(Material.MainTextureName, Resources.LoadTexture("Arena/board") ?? TextureHandle.None);
        board.SetFloat("_Ambient", 1.6f);
        board.SetVector("_Sweep", new Vector4(-0.1f, 0.1f, 0.4f, 0f));
        board.SetColor("_SweepColor", new Color(0.4f, 1f, 0.5f));

        var backdrop = Node(world, "Backdrop", Flat(1f, 1f), "Backdrop", Row(3));
        backdrop.SetTexture(Material.MainTextureName, Resources.LoadTexture("HubWeb/cards/card-back") ?? TextureHandle.None);
        backdrop.MainTextureScale = new Vector2(1f, 0.72f);
        backdrop.MainTextureOffset = new Vector2(0f, 0.14f);
        backdrop.SetColor("_Color", new Color(0.95f, 0.9f, 1f));
        backdrop.SetFloat("_Blur", 1f);
        backdrop.SetVector("_Shade", new Vector4(0.5f, 0f, 0.7f, 0f));

        var fx = Node(world, "Fx", Flat(1f, 1f), "Fx", Row(4));
        fx.SetTexture(Material.MainTextureName, SoftDot());
        fx.SetColor("_Color", new Color(0.3f, 1f, 0.85f, 1f));
        fx.SetFloat("_Src", 5f);
        fx.SetFloat("_Dst", 1f);

        var card = Node(world, "Card", Flat(0.63f, 0.88f), "Card", Row(5), 1.35f);
        card.SetTexture(Material.MainTextureName, CardArt());
        card.MainTextureScale = new Vector2(0.9f, 0.8f);
        card.MainTextureOffset = new Vector2(0.05f, 0.15f);
        card.SetTexture("_Frame", Resources.LoadTexture("CardFrames/frame_gold") ?? TextureHandle.None);
        card.SetFloat("_Band", 0.8f);
        card.SetFloat("_Dim", 0.15f);
        card.SetVector("_Flash", new Vector4(1f, 0.3f, 0.2f, 0.12f));
        card.SetVector("_Edge", new Vector4(1f, 0.85f, 0.3f, 0.5f));
        card.SetFloat("_Sheen", 0.42f);
    }

    // An ordinary (source alpha, one minus source alpha) and an additive (source alpha, one) quad overlapping; the
    // additive one lies nearer, so it draws second.
    static void BuildPair(Transform world)
    {
        var ordinary = Node(world, "Ordinary", Flat(1.1f, 0.9f), "Fx", OrdinaryAt);
        ordinary.SetColor("_Color", new Color(0.2f, 0.45f, 1f, 0.75f));
        ordinary.SetFloat("_Src", 5f);
        ordinary.SetFloat("_Dst", 10f);
        var additive = Node(world, "Additive", Flat(1.1f, 0.9f), "Fx", AdditiveAt);
        additive.SetColor("_Color", new Color(1f, 0.5f, 0.15f, 0.9f));
        additive.SetFloat("_Src", 5f);
        additive.SetFloat("_Dst", 1f);
    }

    // The same slanted white bar seen from above twice: into a picture of one sample per pixel and one of four.
    static void BuildEdges(Canvas canvas)
    {
        var root = Transform.Of(new GameObject("~EdgeWorld") { Layer = EdgeLayer });
        root.LocalPosition = -Origin;
        var bar = Node(root, "Bar", Flat(1.8f, 0.5f), "Fx", Vector3.Zero, layer: EdgeLayer);
        Transform.Of(root.GameObject.Children[^1]).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        bar.SetColor("_Color", Color.White);
        foreach (var (samples, left) in new[] { (1, true), (4, false) })
        {
            var target = new RenderTexture((int)EdgePanel.X, (int)EdgePanel.Y, 24) { Name = "Edge" + samples, AntiAliasing = samples };
            NewCamera(root, target, EdgeLayer, new Vector3(0f, 2.2f, 0f), 90f);
            var image = GameUi.Rect(canvas, "Edge" + samples).GameObject.AddComponent<RawImage>()
                .At(left ? 0f : 1f, 0f, new Vector2(left ? EdgeInset : -EdgeInset, EdgeInset), EdgePanel);
            image.Texture = target.Texture;
            var label = samples == 1 ? HubLocale.T("1 échantillon par pixel", "1 sample per pixel") : HubLocale.T("4 échantillons par pixel", "4 samples per pixel");
            var text = GameUi.Text(canvas, "EdgeLabel" + samples, label, GameUi.Body, 24f, GameUi.Hex(0xD8D2C4), TextAlignment.Center, shadow: true)
                .At(left ? 0f : 1f, 0f, new Vector2(left ? EdgeInset : -EdgeInset, EdgeInset + EdgePanel.Y + 6f), new Vector2(EdgePanel.X, 32f));
        }
    }

    // Each quad's name under it, where the camera shows its near edge.
    static void Labels(Canvas canvas, Camera cam)
    {
        var world = Transform.Of(cam.GameObject).Parent!;
        for (var i = 0; i < Programs.Length; i++)
            Label(canvas, cam, world.TransformPoint(new Vector3(RowX(i), 0f, RowZ - 0.68f)), Programs[i]);
        Label(canvas, cam, world.TransformPoint(new Vector3(0f, 0f, PairZ - 0.55f)), HubLocale.T("ordinaire + additif", "ordinary + additive"));
        var title = GameUi.Text(canvas, "Title", HubLocale.T("Programmes de dessin de l'arène", "The arena's drawing programs"), GameUi.Display, 40f, GameUi.Hex(0xE8C87A), TextAlignment.Center, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -40f), new Vector2(1200f, 56f));
    }

    static void Label(Canvas canvas, Camera cam, Vector3 at, string text)
    {
        var v = cam.WorldToViewportPoint(at);
        var label = GameUi.Text(canvas, "Label " + text, text, GameUi.BodyBold, 26f, GameUi.Hex(0xD8D2C4), TextAlignment.Center, shadow: true)
            .At(v.X, v.Y, new Vector2(0f, -22f), new Vector2(360f, 34f), 0.5f, 0.5f);
    }

    /// <summary>A node drawing a mesh with a new material of the program, lying on the table at <paramref name="at"/>.</summary>
    static Material Node(Transform parent, string name, Mesh mesh, string program, Vector3 at, float scale = 1f, int layer = Layer)
    {
        var go = new GameObject(name, parent.GameObject) { Layer = layer };
        var t = Transform.Of(go);
        t.LocalPosition = at;
        t.LocalScale = new Vector3(scale, 1f, scale);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        var shader = Shader.Find("TalvorTCG/Arena/" + program) ?? throw new InvalidOperationException("the program TalvorTCG/Arena/" + program + " is missing from the assets");
        return r.Material = new Material(shader);
    }

    static Vector3 Row(int i) => new(RowX(i), 0f, RowZ);

    /// <summary>A flat quad facing up, w across and h along the table, its texture's bottom at the near edge; colours near to far.</summary>
    static Mesh Flat(float w, float h, Color32? near = null, Color32? far = null)
    {
        var m = new Mesh("Flat") { Vertices = [new(-w / 2, 0, -h / 2), new(w / 2, 0, -h / 2), new(w / 2, 0, h / 2), new(-w / 2, 0, h / 2)] };
        m.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        if (near is { } a && far is { } b) m.Colors = [a, a, b, b];
        m.SetTriangles([0, 2, 1, 0, 3, 2]);
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }

    // A round soft spot, white with the alpha of its falloff.
    static TextureHandle SoftDot()
    {
        const int size = 64;
        var t = new PixelTexture(size, size, "ArenaProgramsDot");
        for (var i = 0; i < size; i++)
            for (var j = 0; j < size; j++)
            {
                var p = new Vector2(2f * (j + 0.5f) / size - 1f, 2f * (i + 0.5f) / size - 1f);
                var d = Math.Clamp(1f - p.Length(), 0f, 1f);
                t.SetPixel(j, i, new Color32(255, 255, 255, (byte)(255 * MathF.Min(1f, d * 1.6f))));
            }
        t.Apply();
        return t.Handle;
    }

    // Stand-in art: a dusk sky over dark hills with a pale sun, drawn here.
    static TextureHandle CardArt()
    {
        const int w = 126, h = 176;
        var t = new PixelTexture(w, h, "ArenaProgramsArt");
        for (var row = 0; row < h; row++)
            for (var col = 0; col < w; col++)
            {
                var v = row / (float)h;
                var hill = 0.32f + 0.06f * MathF.Sin(col * 0.09f) + 0.04f * MathF.Sin(col * 0.23f + 1f);
                var sun = Vector2.Distance(new Vector2(col, row), new Vector2(w * 0.62f, h * 0.62f)) < 17f;
                Color32 c = v < hill
                    ? new Color32(24, (byte)(30 + 40 * v), 44)
                    : sun ? new Color32(255, 236, 190) : new Color32((byte)(230 - 120 * v), (byte)(120 - 40 * v), (byte)(90 + 110 * v));
                t.SetPixel(col, row, c);
            }
        t.Apply();
        return t.Handle;
    }
}
