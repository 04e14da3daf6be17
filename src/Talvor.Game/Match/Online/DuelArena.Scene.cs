/*
 * Builds the arena's fixed 3D content under one world node: a camera, the table's surfaces, a glow
 * quad for each slot and the four piles. Build must create the world first, since the later
 * builders hang their nodes on it, and the camera draws the arena's layer alone, which Node puts
 * on what it makes. Materials come through Sh, which yields null for a missing program; the
 * helpers pass that null on, so the nodes still get built, just without a material. The fields
 * filled here are what the later animation and count updates work on.
 */
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

// The arena's scene: world, camera, table surfaces, slot zones and piles, and the helpers that make its nodes.
public sealed partial class DuelArena
{
    /// <summary>What the arena's picture is cleared to.</summary>
    public static readonly Color ClearColor = new(0.012f, 0.01f, 0.016f, 1f);

    /// <summary>The camera's clip planes and vertical field of view (degrees).</summary>
    public const float NearClip = 0.1f, FarClip = 120f, FieldOfView = 30f;

    /// <summary>Blend-factor codes of the effect program: source alpha, then one (additive) or one minus source alpha.</summary>
    public const float SrcAlpha = 5f, DstOne = 1f, DstOneMinusSrcAlpha = 10f;

    public const string ProgramPrefix = "TalvorTCG/Arena/";

    /// <summary>
    /// Static, so the names already reported are shared by all arenas and a second duel does not
    /// log them again.
    /// </summary>
    static readonly HashSet<string> missingPrograms = new(StringComparer.Ordinal);

    /// <summary>Builds the world, the camera and the table (called once by <see cref="Create"/>).</summary>
    void Build()
    {
        _canvas = GameObject.GetComponentInParent<Canvas>();
        _world = new GameObject("~DuelArenaWorld") { Layer = Layer };
        Transform.Of(_world).LocalPosition = Origin;
        var camNode = Node("Cam", _world);
        _cam = camNode.GameObject.AddComponent<Camera>();
        // Kept disabled so that the camera takes no part in ordinary rendering and the arena
        // decides when its picture is drawn.
        _cam.Enabled = false;
        // A mask with one bit set: layer 31 gives 1 << 31, the sign bit of the int, so the value
        // is negative yet still selects just that layer.
        _cam.CullingMask = 1 << Layer;
        _cam.BackgroundColor = ClearColor;
        _cam.NearClipPlane = NearClip;
        _cam.FarClipPlane = FarClip;
        _cam.FieldOfView = FieldOfView;
        _cam.AllowMsaa = true;
        BuildSurfaces();
        BuildZones();
        BuildPiles();
        BuildAmbient();
        CoverScreen();
    }

    /// <summary>The haze colour of a stage.</summary>
    public static Color SceneHaze(string? key) => key switch
    {
        "vashmire" or "morellan" => new Color(0.03f, 0.035f, 0.06f, 1f),
        "sturmvale" => new Color(0.04f, 0.045f, 0.06f, 1f),
        "dawn" or "cindermoor" => new Color(0.07f, 0.035f, 0.025f, 1f),
        _ => new Color(0.035f, 0.03f, 0.045f, 1f),
    };

    void BuildSurfaces()
    {
        // held while the arena stands, freed with it
        var field = Resources.HoldTexture("Arena/field", this);
        var floor = Resources.HoldTexture("Arena/floor", this);
        var board = Resources.HoldTexture("Arena/board", this);
        // A stage without art of its own falls back to the default stage's picture, while the haze
        // below still follows the requested key.
        var scene = Resources.HoldTexture("SceneArt/" + _sceneKey, this) ?? Resources.HoldTexture("SceneArt/" + DefaultScene, this);
        var haze = SceneHaze(_sceneKey);
        var fog = new Vector4(1.6f, 6f, 0.38f, 0f);

        // Mind the names: _matSurface is the playing field's material, _surface the floor's. Each
        // may be null when its program is missing, hence the null-conditional calls.
        _matSurface = Style("Surface", field);
        _matSurface?.SetFloat("_Ambient", 0.94f);
        _surface = Style("Floor", floor);
        _surface?.SetColor("_FogColor", haze);
        _boardMat = Style("Board", board);
        _backdrop = Style("Backdrop", scene);
        _backdrop?.SetColor("_Color", new Color(0.7f, 0.7f, 0.76f, 1f));
        _backdrop?.SetFloat("_Blur", 1f);
        _backdrop?.SetVector("_Shade", new Vector4(0.5f, 0f, 0.7f, 0f));
        foreach (var m in new[] { _matSurface, _boardMat })
        {
            m?.SetColor("_FogColor", haze);
            m?.SetVector("_Fog", fog);
        }

        // The heights layer the scene: floor at -0.47, field at 0, rift at 0.002 and its halo at
        // 0.003. The small steps keep flat quads from sharing a plane and flickering.
        Quad("Floor", _surface, new Vector3(0f, -0.47f, 0f), 18f, 18f);
        Quad("Field", _matSurface, Vector3.Zero, 4.6f, 4.6f);
        // Without the mesh the board node is left out altogether; the rift below is handled the
        // same way, so _rift can stay null.
        if (LoadMesh("Arena/board") is { } boardMesh)
        {
            var node = Node("Board", _world);
            var r = node.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = boardMesh;
            r.Material = _boardMat;
        }
        if (LoadMesh("Arena/rift") is { } riftMesh)
        {
            var node = Node("Rift", _world);
            node.LocalPosition = new Vector3(0f, 0.002f, 0f);
            _rift = node.GameObject.AddComponent<MeshRenderer>();
            _rift.Mesh = riftMesh;
            _rift.Material = FxStyle(RiftTex(), new Color(1f, 0.55f, 0.2f, 0.6f), true);
        }
        _riftHalo = Fx("RiftHalo", SoftRect(64, 0.9f), new Color(1f, 0.42f, 0.12f, 0.12f), true, null, false);
        Place(_riftHalo, new Vector3(0f, 0.003f, 0f), new Vector3(2.5f, 1f, 0.42f));

        var backdrop = Node("Backdrop", _world);
        var br = backdrop.GameObject.AddComponent<MeshRenderer>();
        br.Mesh = UnitBill;
        br.Material = _backdrop;
        // The backdrop gets no position or size here; its transform is kept so it can be placed
        // once the camera's view is known.
        _backdropT = backdrop;
    }

    /// <summary>
    /// Zones run through the own side first, then the opponent's. With six slots, index 8 is the
    /// opponent's slot 2: right lane, front row. Code that looks up a zone must use the same order.
    /// </summary>
    void BuildZones()
    {
        var rim = RectRim(96, 128, 0.07f);
        for (var a = 0; a < _zones.Length; a++)
        {
            // Alpha 0 with additive blending adds nothing to the picture, so a zone stays unseen
            // until its colour is raised.
            var r = Fx("Zone" + a, rim, new Color(1f, 1f, 1f, 0f), true, null, false);
            Place(r, SlotPos(a < Slots, a % Slots) + new Vector3(0f, 0.012f, 0f), new Vector3(0.8064f, 1f, 1.0912f));
            _zones[a] = new ZoneGlow { Rim = r, Mode = Glow.None };
        }
    }

    void BuildPiles()
    {
        _myDeck = MakePile("MyDeck", MyDeckPos, false);
        _myGy = MakePile("MyGy", MyGyPos, true);
        _oppDeck = MakePile("OppDeck", OppDeckPos, false);
        _oppGy = MakePile("OppGy", OppGyPos, true);
    }

    Pile MakePile(string name, Vector3 pos, bool gy)
    {
        var root = Node(name, _world);
        root.LocalPosition = pos;
        var shadow = Fx("Shadow", SoftRect(48, 0.5f), new Color(0f, 0f, 0f, 0.7f), false, root.GameObject, false);
        Place(shadow, new Vector3(0f, 0.006f, -0.03f), new Vector3(0.7875f, 1f, 1.056f));

        var body = Node("Body", root.GameObject).GameObject.AddComponent<MeshRenderer>();
        body.Mesh = BoxMesh();
        if (Sh("Surface") is { } surface)
        {
            var m = new Material(surface);
            m.SetTexture(Material.MainTextureName, StackTex());
            m.SetFloat("_Ambient", 0.9f);
            m.SetVector(PoolId, new Vector4(0f, 0f, 1f, 0f));
            body.Material = m;
        }

        var top = Node("Top", root.GameObject);
        top.LocalScale = new Vector3(CardW, 1f, CardH);
        var tr = top.GameObject.AddComponent<MeshRenderer>();
        tr.Mesh = UnitFlat;
        if (Sh("Card") is { } card)
        {
            // Each pile needs its own material: SetPile writes _Alpha on it to hide an empty
            // graveyard's top, and a shared one would hide the other piles' tops too.
            var m = new Material(card);
            m.SetTexture(Material.MainTextureName, CardBack);
            m.SetTexture("_Frame", Clear);
            m.SetFloat("_Band", 0f);
            m.SetFloat("_Dim", gy ? 0.88f : 0.82f);
            tr.Material = m;
        }
        // Count starts at -1 because SetPile returns early when the count is unchanged; starting
        // at 0 would leave a pile that is empty from the outset never laid out.
        return new Pile { Root = root, Top = tr, Body = body, Gy = gy, Count = -1 };
    }

    /// <summary>A new effect quad: flat on the table or upright facing the camera, additive or ordinarily blended.</summary>
    MeshRenderer Fx(string name, PixelTexture? tex, Color c, bool additive, GameObject? parent, bool billboard)
    {
        // Without a parent the quad hangs on the world node, and its position is then in arena
        // units from the table's centre.
        var node = Node(name, parent ?? _world);
        var r = node.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = billboard ? UnitBill : UnitFlat;
        r.Billboard = billboard;
        r.Material = FxStyle(tex, c, additive);
        return r;
    }

    static Material? FxStyle(PixelTexture? tex, Color c, bool additive)
    {
        if (Sh("Fx") is not { } fx) return null;
        // A fresh material per call lets one quad's colour change without touching others that
        // share its texture, as the zones share one rim.
        var m = new Material(fx);
        m.SetTexture(Material.MainTextureName, tex);
        m.SetColor(ColorId, c);
        m.SetFloat("_Src", SrcAlpha);
        // Additive light leaves what lies beneath at full strength, while the ordinary blend
        // covers it: a black shadow at alpha 0.7 lets 30% through. Black drawn additively would
        // not show at all.
        m.SetFloat("_Dst", additive ? DstOne : DstOneMinusSrcAlpha);
        return m;
    }

    /// <summary>A flat quad facing up with its own mesh, centred at <paramref name="pos"/>, w across and h along the table.</summary>
    MeshRenderer Quad(string name, Material? m, Vector3 pos, float w, float h)
    {
        var r = Node(name, _world).GameObject.AddComponent<MeshRenderer>();
        // Position and size are built into the mesh, so the node itself stays at the world's
        // origin with scale 1.
        r.Mesh = FlatMesh(pos, w, h);
        r.Material = m;
        return r;
    }

    /// <summary>A drawing program of the arena; null, logged once, when the assets lack it.</summary>
    internal static Shader? Sh(string n)
    {
        var shader = Shader.Find(ProgramPrefix + n);
        // Add returns true just the first time a name goes in, which limits the warning to one per
        // program even though Sh runs for each material.
        if (shader == null && missingPrograms.Add(n)) Log.Warn("[DuelArena] shader missing: " + n);
        return shader;
    }

    static Material? Style(string program, TextureHandle? tex)
    {
        if (Sh(program) is not { } shader) return null;
        var m = new Material(shader);
        // A null texture is not set, leaving the material with whatever its program uses by
        // default.
        if (tex is { } t) m.SetTexture(Material.MainTextureName, t);
        return m;
    }

    static Transform Node(string name, GameObject? parent)
    {
        // The layer is set here because the arena camera culls everything else; a node made
        // another way would have to set it itself to be seen.
        var go = new GameObject(name, parent) { Layer = Layer };
        return Transform.Of(go);
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a pile's shadow moves with its pile;
    /// rotation is left alone.
    /// </summary>
    static void Place(MeshRenderer? r, Vector3 pos, Vector3 scale)
    {
        if (r == null) return;
        var t = Transform.Of(r.GameObject);
        t.LocalPosition = pos;
        t.LocalScale = scale;
    }
}
