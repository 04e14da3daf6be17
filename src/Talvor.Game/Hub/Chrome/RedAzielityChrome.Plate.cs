using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Chrome;

// The player's plate at the bar's left: a portrait card in a hexagon frame, the name, the staff role, the level and
// rank line and the ten experience segments.
public sealed partial class RedAzielityChrome
{
    public const int XpSegments = 10;

    /// <summary>The hexagon sprites' size in pixels.</summary>
    public const int HexWidth = 200, HexHeight = 224;

    /// <summary>The portrait's box and the point of the picture kept in view.</summary>
    public static readonly Vector2 PortraitBox = new(60f, 84f);
    public static readonly Vector2 PortraitFocus = new(0.5f, 0.7f);

    static readonly Color PlateBlue = new(0.5f, 0.71f, 1f, 1f);
    static readonly Color RoleRed = GameUi.Hex(0xD4122E);
    static readonly Color SegLit = new(0.9f, 0.95f, 1f, 1f);
    static readonly Color SegUnlit = new(0.63f, 0.78f, 1f, 0.22f);

    readonly List<GameShape> _xpSegs = new();
    TextGraphic? _initial;
    RawImage? _pic;
    GameShape? _roleChip;
    TextGraphic? _roleText;
    string? _roleShown;

    /// <summary>The staff role the plate's chip shows; empty while it is hidden.</summary>
    public string RoleShown => _roleShown ?? "";

    static readonly HostLocal<Sprite> _hexLine = new(() => MakeHex(false), s => MemoryTextures.Release(s.Texture), s => MemoryTextures.IsLive(s.Texture)),
        _hexGlow = new(() => MakeHex(true), s => MemoryTextures.Release(s.Texture), s => MemoryTextures.IsLive(s.Texture));

    /// <summary>The plate's portrait card's initial: the name's first character in upper case, "?" for an empty name.</summary>
    public static string Initial(string? name) =>
        string.IsNullOrEmpty(name) ? "?" : char.ToUpperInvariant(name[0]).ToString();

    /// <summary>How many of the ten experience segments are lit for <paramref name="current"/> of <paramref name="needed"/>.</summary>
    public static int LitSegments(int current, int needed)
    {
        var f = Math.Clamp((float)current / Math.Max(needed, 1), 0f, 1f);
        return Math.Clamp((int)MathF.Floor(f * XpSegments + 0.0001f), 0, XpSegments);
    }

    /// <summary>The plate's line under the name: the level, then the rank.</summary>
    public static string MetaLine() =>
        HubLocale.T("NIVEAU ", "LEVEL ") + ResolveLevel().ToString(CultureInfo.InvariantCulture) + "  ·  " + RankLabel();

    // Lights the segments, writes the experience numbers, the level and rank line and the initial; gone nodes are skipped.
    void RefreshPlate()
    {
        var (c, n) = XpNumbers();
        var k = LitSegments(c, n);
        for (var i = 0; i < _xpSegs.Count; i++)
        {
            var seg = _xpSegs[i];
            if (!Alive(seg)) continue;
            var lit = i < k;
            seg.fillA = seg.fillB = lit ? SegLit : SegUnlit;
            seg.glow = lit ? GameUi.A(PlateBlue, 0.8f) : new Color(0f, 0f, 0f, 0f);
            seg.glowSize = lit ? 5f : 0f;
            seg.Refresh();
        }
        if (Alive(XpTmp)) XpTmp.Text = HubSettings.FormatNumber(c) + " / " + HubSettings.FormatNumber(n) + " XP";
        PlaceRole();
        if (Alive(PlateMetaTmp)) HubLocale.Keep(PlateMetaTmp, MetaLine);
        // the card's initial follows the name too (it stays under a portrait)
        if (Alive(_initial)) _initial.Text = Initial(ResolveDisplayName());
    }

    // The role chip after the account's role, shown only for staff, and the level line just right of it.
    void PlaceRole()
    {
        var role = RoleLabel();
        if (role == _roleShown || !Alive(_roleChip) || !Alive(_roleText) || !Alive(PlateMetaTmp)) return;
        _roleShown = role;
        var metaX = 118f;
        _roleChip.GameObject.SetActive(role.Length > 0);
        if (role.Length > 0)
        {
            _roleText.Text = role;
            var w = Math.Clamp(_roleText.GetPreferredValues(role, float.PositiveInfinity).X + 16f, 56f, 200f);
            GameUi.Place(_roleChip.RectTransform, 0f, 1f, new Vector2(118f, -61f), new Vector2(w, 26f));
            metaX = 118f + w + 10f;
        }
        GameUi.Place(PlateMetaTmp.RectTransform, 0f, 1f, new Vector2(metaX, -61f), new Vector2(550f - metaX, 24f));
    }

    void BuildPlate(RectTransform bar, HubShellController? shell)
    {
        var plate = GameUi.Rect(bar, "Plate").At(0f, 1f, new Vector2(24f, -2f), new Vector2(560f, 120f));
        GameUi.HitButton(plate).OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
            Ask(shell, s => s.OpenProfileFromHome());
        });

        var hex = GameUi.Rect(plate, "Hex").At(0f, 0.5f, Vector2.Zero, new Vector2(100f, 112f));
        GameUi.Stretch(PlateImage(hex, "Glow", HexSprite(glow: true), GameUi.A(PlateBlue, 0.42f)).RectTransform);
        GameUi.Stretch(PlateImage(hex, "Line", HexSprite(glow: false), GameUi.A(HexBlue, 0.85f)).RectTransform);

        var card = GameUi.Shape(hex, "Card");
        card.fillA = GameUi.Hex(0x15131A);
        card.fillB = GameUi.Hex(0x0B0A0E);
        card.radius = 6f;
        card.border = new Color(1f, 1f, 1f, 0.5f);
        card.borderWidth = 1.2f;
        card.glow = new Color(0f, 0f, 0f, 0.6f);
        card.glowSize = 12f;
        card.Refresh();
        GameUi.Place(card.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(66f, 90f));
        card.RectTransform.Rotation = 5f;

        _initial = GameUi.Text(card, "Init", Initial(ResolveDisplayName()), GameUi.Engraved, 40f, new Color(1f, 1f, 1f, 0.85f),
            TextAlignment.Center);
        GameUi.Stretch(_initial.RectTransform);

        _pic = GameUi.Rect(card, "Pic").GameObject.AddComponent<RawImage>();
        _pic.RaycastTarget = false;
        GameUi.Stretch(_pic.RectTransform, 3f, 3f, 3f, 3f);
        _pic.GameObject.SetActive(false);

        var rarity = GameUi.Shape(card, "Rarity").At(1f, 0f, new Vector2(-10f, 10f), new Vector2(9f, 9f), 0.5f, 0.5f);
        rarity.fillA = rarity.fillB = RoleRed;
        rarity.border = Color.White;
        rarity.borderWidth = 1.2f;
        rarity.Refresh();
        rarity.RectTransform.Rotation = 45f;

        var cost = GameUi.Shape(hex, "Cost");
        cost.fillA = cost.fillB = GameUi.Hex(0x0D0C10);
        cost.radius = 16f;
        cost.border = Color.White;
        cost.borderWidth = 2f;
        cost.glow = new Color(0f, 0f, 0f, 0.6f);
        cost.glowSize = 6f;
        cost.Refresh();
        GameUi.Place(cost.RectTransform, 0f, 1f, new Vector2(17f, -19f), new Vector2(36f, 36f), 0.5f, 0.5f);
        LevelTmp = GameUi.Text(cost, "L", "1", GameUi.Display, 18f, Color.White, TextAlignment.Center);
        GameUi.Stretch(LevelTmp.RectTransform);

        NameTmp = GameUi.Text(plate, "Name", "", GameUi.Engraved, 30f, new Color(0.96f, 0.97f, 1f, 1f), TextAlignment.Left, tracking: 2f);
        NameTmp.FontStyle = FontStyles.UpperCase;
        NameTmp.Overflow = TextOverflowMode.Ellipsis;
        AutoSize(NameTmp, 20f, 30f);
        GameUi.Place(NameTmp.RectTransform, 0f, 1f, new Vector2(118f, -20f), new Vector2(432f, 38f));

        // the chip stands for any staff role and hides for a player; a new role shows on the next refresh
        _roleChip = GameUi.Shape(plate, "RoleChip");
        _roleChip.fillA = _roleChip.fillB = RoleRed;
        _roleChip.borderWidth = 0f;
        _roleChip.Refresh();
        _roleText = GameUi.Text(_roleChip, "T", "", GameUi.BodyBlack, 18f, Color.White, TextAlignment.Center, tracking: 2f);
        GameUi.Stretch(_roleText.RectTransform, 4f, 0f, 4f, 0f);
        PlateMetaTmp = GameUi.Text(plate, "Meta", "", GameUi.BodyBlack, 18f, new Color(0.66f, 0.8f, 0.98f, 1f), TextAlignment.Left, tracking: 2f);
        PlateMetaTmp.Overflow = TextOverflowMode.Ellipsis;
        PlaceRole();

        _xpSegs.Clear();
        for (var i = 0; i < XpSegments; i++)
        {
            var seg = GameUi.Shape(plate, "Xp" + i).At(0f, 1f, new Vector2(118f + 18f * i, -95f), new Vector2(14f, 6f));
            seg.chamferA = seg.chamferB = 3f;
            seg.borderWidth = 0f;
            seg.Refresh();
            _xpSegs.Add(seg);
        }
        XpTmp = GameUi.Text(plate, "Xp", "", GameUi.BodyBold, 18f, new Color(0.78f, 0.88f, 1f, 0.62f), TextAlignment.Left, tracking: 1f);
        XpTmp.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Place(XpTmp.RectTransform, 0f, 1f, new Vector2(306f, -86f), new Vector2(244f, 24f));

        LoadPortrait();
    }

    // The account's portrait, online only: at once from the art cache, else when it arrives (the initial stays until then, or for good).
    void LoadPortrait()
    {
        var url = PlayerAccount.IsOnline ? PlayerAccount.Me?.avatarUrl : null;
        if (string.IsNullOrEmpty(url)) return;
        if (RemoteArt.TryGet(url, out var cached)) ShowPortrait(cached);
        else RemoteArt.Load(url, ShowPortrait);
    }

    void ShowPortrait(TextureHandle texture)
    {
        if (!Alive(_pic) || texture.Width <= 0) return;
        _pic.Texture = texture;
        _pic.UvRect = RemoteArt.CoverUv(texture, PortraitBox, PortraitFocus);
        _pic.GameObject.SetActive(true);
        if (Alive(_initial)) _initial.GameObject.SetActive(false);
    }

    // A sprite image on the parent's layer that ignores the pointer.
    static Image PlateImage(RectTransform parent, string name, Sprite? sprite, Color colour)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    static void AutoSize(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }

    // The hexagon, points up and down, in pixels with y up.
    static readonly Vector2[] HexCorners =
    {
        new(100f, 224f), new(200f, 168f), new(200f, 56f), new(100f, 0f), new(0f, 56f), new(0f, 168f),
    };

    /// <summary>The frame's hexagon: its line (a band about 4 px wide just inside the outline) or its inner glow; drawn once per host.</summary>
    internal static Sprite HexSprite(bool glow) => glow ? _hexGlow.Value : _hexLine.Value;

    static Sprite MakeHex(bool glow)
    {
        var tex = MemoryTextures.Create(glow ? "~HexGlow" : "~HexLine", HexWidth, HexHeight, HexPixels(glow));
        return new Sprite(tex, pixelsPerUnit: 100f, name: glow ? "~HexGlow" : "~HexLine");
    }

    /// <summary>The hexagon's white pixels, rows from the top, alpha from the signed distance to the outline.</summary>
    internal static byte[] HexPixels(bool glow)
    {
        var rgba = new byte[HexWidth * HexHeight * 4];
        for (var y = 0; y < HexHeight; y++)
            for (var x = 0; x < HexWidth; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var e = InsideDistance(p);
                float a;
                if (glow)
                {
                    var r = Vector2.Distance(p, new Vector2(100f, 112f));
                    a = e <= 0f ? 0f : MathF.Pow(Clamp01(1f - r / 112f), 1.4f) * Clamp01(e / 6f);
                }
                else a = Clamp01(1f - 0.5f * MathF.Abs(e - 2.5f));
                // rows are stored from the top; y counts from the bottom
                var i = ((HexHeight - 1 - y) * HexWidth + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Floor(a * 255f);
            }
        return rgba;
    }

    // The smallest signed distance to the six edges, positive inside.
    static float InsideDistance(Vector2 p)
    {
        var e = float.MaxValue;
        for (var j = 0; j < HexCorners.Length; j++)
        {
            var a = HexCorners[j];
            var u = Vector2.Normalize(HexCorners[(j + 1) % HexCorners.Length] - a);
            e = MathF.Min(e, (p.X - a.X) * u.Y - (p.Y - a.Y) * u.X);
        }
        return e;
    }

    static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
