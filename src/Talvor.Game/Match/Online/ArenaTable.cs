using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The table of the arena: its floor, field, board and rift, the stage picture behind it, the light around each field
/// slot (the own drop target lit), and the four piles.
/// </summary>
public sealed class ArenaTable
{
    /// <summary>Cards a pile grows with at most, and the height each adds.</summary>
    public const int PileMaxShown = 40;
    public const float PileStep = 0.0045f;

    /// <summary>The rim of a hovered drop target.</summary>
    public static readonly Color HoverColor = new(1f, 0.97f, 0.85f, 1f);

    readonly ArenaStage stage;
    readonly ArenaZoneGlow[] _zones = new ArenaZoneGlow[2 * DuelArena.Slots];
    Material? _surface, _matSurface, _backdrop, _boardMat;
    MeshRenderer? _rift, _riftHalo;
    Transform? _backdropT;
    ArenaPile? _myDeck, _oppDeck, _myGy, _oppGy;
    int _hover = -1;

    /// <summary>Builds the surfaces, the slot zones and the piles in the arena's world; <paramref name="holder"/> holds the textures.</summary>
    public ArenaTable(ArenaStage stage, Component holder)
    {
        this.stage = stage;
        BuildSurfaces(holder);
        BuildZones();
        BuildPiles();
    }

    /// <summary>The field's and the board's materials, and the rift with its halo (null when their assets are missing).</summary>
    internal Material? SurfaceStyle => _matSurface;
    internal Material? BoardStyle => _boardMat;
    internal MeshRenderer? Rift => _rift;
    internal MeshRenderer? RiftHalo => _riftHalo;

    /// <summary>The own empty slot lit as a drop target, −1 for none.</summary>
    public int Hover
    {
        get => _hover;
        set => _hover = value;
    }

    internal ArenaZoneGlow Zone(bool mine, int slot) => _zones[mine ? slot : DuelArena.Slots + slot];

    internal ArenaPile? PileOf(bool mine, bool graveyard) => graveyard ? mine ? _myGy : _oppGy : mine ? _myDeck : _oppDeck;

    /// <summary>Shows the four pile counts.</summary>
    public void SetPiles(int myDeck, int oppDeck, int myGy, int oppGy)
    {
        SetPile(_myDeck, myDeck);
        SetPile(_oppDeck, oppDeck);
        SetPile(_myGy, myGy);
        SetPile(_oppGy, oppGy);
    }

    /// <summary>The pixels the stage picture behind the table is read at, at most.</summary>
    public static readonly Vector2 BackdropPixels = new(960f, 540f);

    /// <summary>The haze colour of a stage.</summary>
    public static Color SceneHaze(string? key) => key switch
    {
        "vashmire" or "morellan" => new Color(0.03f, 0.035f, 0.06f, 1f),
        "sturmvale" => new Color(0.04f, 0.045f, 0.06f, 1f),
        "dawn" or "cindermoor" => new Color(0.07f, 0.035f, 0.025f, 1f),
        _ => new Color(0.035f, 0.03f, 0.045f, 1f),
    };

    void BuildSurfaces(Component holder)
    {
        // held while the arena stands, freed with it
        var field = Resources.HoldTexture("Arena/field", holder);
        var floor = Resources.HoldTexture("Arena/floor", holder);
        var board = Resources.HoldTexture("Arena/board", holder);
        // the stage picture is drawn blurred and darkened behind the table: half its sides hold all it shows
        var scene = Resources.HoldTexture("SceneArt/" + stage.SceneKey, holder, BackdropPixels)
            ?? Resources.HoldTexture("SceneArt/" + DuelArena.DefaultScene, holder, BackdropPixels);
        var haze = SceneHaze(stage.SceneKey);
        var fog = new Vector4(1.6f, 6f, 0.38f, 0f);

        _matSurface = ArenaNodes.Style("Surface", field);
        _matSurface?.SetFloat("_Ambient", 0.94f);
        _surface = ArenaNodes.Style("Floor", floor);
        _surface?.SetColor("_FogColor", haze);
        _boardMat = ArenaNodes.Style("Board", board);
        _backdrop = ArenaNodes.Style("Backdrop", scene);
        _backdrop?.SetColor("_Color", new Color(0.7f, 0.7f, 0.76f, 1f));
        _backdrop?.SetFloat("_Blur", 1f);
        _backdrop?.SetVector("_Shade", new Vector4(0.5f, 0f, 0.7f, 0f));
        foreach (var m in new[] { _matSurface, _boardMat })
        {
            m?.SetColor("_FogColor", haze);
            m?.SetVector("_Fog", fog);
        }

        ArenaNodes.Quad("Floor", stage.World, _surface, new Vector3(0f, -0.47f, 0f), 18f, 18f);
        ArenaNodes.Quad("Field", stage.World, _matSurface, Vector3.Zero, 4.6f, 4.6f);
        if (ArenaArt.LoadMesh("Arena/board") is { } boardMesh)
        {
            var node = ArenaNodes.Node("Board", stage.World);
            var r = node.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = boardMesh;
            r.Material = _boardMat;
        }
        if (ArenaArt.LoadMesh("Arena/rift") is { } riftMesh)
        {
            var node = ArenaNodes.Node("Rift", stage.World);
            node.LocalPosition = new Vector3(0f, 0.002f, 0f);
            _rift = node.GameObject.AddComponent<MeshRenderer>();
            _rift.Mesh = riftMesh;
            _rift.Material = ArenaNodes.FxStyle(ArenaArt.RiftTex(), new Color(1f, 0.55f, 0.2f, 0.6f), true);
        }
        _riftHalo = ArenaNodes.Fx("RiftHalo", ArenaArt.SoftRect(64, 0.9f), new Color(1f, 0.42f, 0.12f, 0.12f), true, stage.World, false);
        ArenaNodes.Place(_riftHalo, new Vector3(0f, 0.003f, 0f), new Vector3(2.5f, 1f, 0.42f));

        var backdrop = ArenaNodes.Node("Backdrop", stage.World);
        var br = backdrop.GameObject.AddComponent<MeshRenderer>();
        br.Mesh = ArenaArt.UnitBill;
        br.Material = _backdrop;
        _backdropT = backdrop;
    }

    void BuildZones()
    {
        var rim = ArenaArt.RectRim(96, 128, 0.07f);
        for (var a = 0; a < _zones.Length; a++)
        {
            var r = ArenaNodes.Fx("Zone" + a, rim, new Color(1f, 1f, 1f, 0f), true, stage.World, false);
            ArenaNodes.Place(r, DuelArena.SlotPos(a < DuelArena.Slots, a % DuelArena.Slots) + new Vector3(0f, 0.012f, 0f), new Vector3(0.8064f, 1f, 1.0912f));
            _zones[a] = new ArenaZoneGlow { Rim = r, Mode = DuelArena.Glow.None };
        }
    }

    void BuildPiles()
    {
        _myDeck = MakePile("MyDeck", DuelArena.MyDeckPos, false);
        _myGy = MakePile("MyGy", DuelArena.MyGyPos, true);
        _oppDeck = MakePile("OppDeck", DuelArena.OppDeckPos, false);
        _oppGy = MakePile("OppGy", DuelArena.OppGyPos, true);
    }

    ArenaPile MakePile(string name, Vector3 pos, bool gy)
    {
        var root = ArenaNodes.Node(name, stage.World);
        root.LocalPosition = pos;
        var shadow = ArenaNodes.Fx("Shadow", ArenaArt.SoftRect(48, 0.5f), new Color(0f, 0f, 0f, 0.7f), false, root.GameObject, false);
        ArenaNodes.Place(shadow, new Vector3(0f, 0.006f, -0.03f), new Vector3(0.7875f, 1f, 1.056f));

        var body = ArenaNodes.Node("Body", root.GameObject).GameObject.AddComponent<MeshRenderer>();
        body.Mesh = ArenaArt.BoxMesh();
        if (ArenaNodes.Sh("Surface") is { } surface)
        {
            var m = new Material(surface);
            m.SetTexture(Material.MainTextureName, ArenaArt.StackTex());
            m.SetFloat("_Ambient", 0.9f);
            m.SetVector(DuelArena.PoolId, new Vector4(0f, 0f, 1f, 0f));
            body.Material = m;
        }

        var top = ArenaNodes.Node("Top", root.GameObject);
        top.LocalScale = new Vector3(DuelArena.CardW, 1f, DuelArena.CardH);
        var tr = top.GameObject.AddComponent<MeshRenderer>();
        tr.Mesh = ArenaArt.UnitFlat;
        if (ArenaNodes.Sh("Card") is { } card)
        {
            var m = new Material(card);
            m.SetTexture(Material.MainTextureName, ArenaArt.CardBack);
            m.SetTexture("_Frame", ArenaArt.Clear);
            m.SetFloat("_Band", 0f);
            m.SetFloat("_Dim", gy ? 0.88f : 0.82f);
            tr.Material = m;
        }
        return new ArenaPile { Root = root, Top = tr, Body = body, Gy = gy, Count = -1 };
    }

    /// <summary>Puts the stage picture 30 units ahead of the camera, overfilling the view, cropped to its shape.</summary>
    public void PlaceBackdrop(Vector3 camPos, float pitch, float tanHalf, float aspect)
    {
        if (_backdropT == null) return;
        var r = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ArenaNodes.Radians(pitch));
        _backdropT.LocalPosition = camPos + Vector3.Transform(Vector3.UnitZ, r) * 30f;
        _backdropT.LocalRotation = r;
        var hh = tanHalf * 60f * 1.12f;
        var ww = hh * aspect * 1.04f;
        _backdropT.LocalScale = new Vector3(ww, hh, 1f);
        if (_backdrop?.MainTexture is { IsValid: true } tex)
        {
            var (scale, offset) = BackdropWindow(tex.Width, tex.Height, ww / hh);
            _backdrop.MainTextureScale = scale;
            _backdrop.MainTextureOffset = offset;
        }
    }

    /// <summary>The part of a tw × th picture shown on a quad of aspect qa: centred across, 62 % of a vertical cut taken at the bottom.</summary>
    public static (Vector2 Scale, Vector2 Offset) BackdropWindow(float tw, float th, float qa)
    {
        var ta = tw / MathF.Max(th, 1f);
        var scale = qa > ta ? new Vector2(1f, ta / qa) : new Vector2(qa / ta, 1f);
        return (scale, new Vector2((1f - scale.X) * 0.5f, (1f - scale.Y) * 0.62f));
    }

    /// <summary>Shows a pile's count: a stack as high as its cards (at most 40 counted), its top card on it.</summary>
    internal static void SetPile(ArenaPile? pile, int count)
    {
        if (pile == null || count == pile.Count) return;
        pile.Count = count;
        pile.Top.GameObject.SetActive(count >= 1 || pile.Gy);
        pile.Body.GameObject.SetActive(count > 0);
        var h = Math.Clamp(count, 0, PileMaxShown) * PileStep;
        Transform.Of(pile.Body.GameObject).LocalScale = new Vector3(0.62055f, MathF.Max(h, 0.001f), 0.8668f);
        Transform.Of(pile.Top.GameObject).LocalPosition = new Vector3(0f, h + 0.008f, 0f);
        // an empty graveyard keeps its top, unseen, for the art of the next card that dies
        pile.Top.Material?.SetFloat("_Alpha", pile.Gy && count <= 0 ? 0f : 1f);
    }

    // The zones of empty slots open to play pulse in gold, the hovered one near white; a quarter of the way a frame.
    public void UpdateZones(float now)
    {
        for (var i = 0; i < _zones.Length; i++)
        {
            if (_zones[i]?.Rim.Material is not { } m) continue;
            var target = Color.Clear;
            if (_zones[i].Mode == DuelArena.Glow.PlaySlot)
            {
                target = GameUi.A(GameUi.GoldHi, 0.45f + 0.45f * (0.5f + 0.5f * MathF.Sin(4.2f * now)));
                if (i == _hover) target = HoverColor;
            }
            var c = m.GetColor(DuelArena.ColorId);
            m.SetColor(DuelArena.ColorId, new Color(c.R + (target.R - c.R) * 0.25f, c.G + (target.G - c.G) * 0.25f, c.B + (target.B - c.B) * 0.25f, c.A + (target.A - c.A) * 0.25f));
        }
    }
}
