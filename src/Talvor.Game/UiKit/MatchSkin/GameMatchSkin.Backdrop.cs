using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;

namespace TalvorTCG.UiKit.MatchSkin;

// The painted table under the duel, the heads-up pieces pinned to the design frame, the board rows' tile widths and the two player plates.
public sealed partial class GameMatchSkin
{
    public const string PlaymatPath = "Match/playmat";
    public static readonly Color SceneArtTint = new(0.6f, 0.6f, 0.66f, 1f);
    public static readonly Color PlaymatTint = new(0.82f, 0.82f, 0.86f, 1f);
    public const float DividerY = 0.58f;

    /// <summary>The backdrop picture, once built.</summary>
    public RawImage? Mat => _mat;

    /// <summary>
    /// The painted table right above "Background": the duel's scene art (cropped to cover the frame) else the playmat,
    /// its veil and the divider across the table; nothing (tried again at the next look) without "Background" or a picture.
    /// </summary>
    public void BuildBackdrop()
    {
        if (!IsAlive(_frame) || _frame.GameObject.FindChild("Background") is not { } background) return;
        var key = MatchSession.SceneKey;
        var art = string.IsNullOrEmpty(key) ? null : Resources.LoadRawImageTexture(HubSceneArtFolder + key);
        var tex = art ?? Resources.LoadRawImageTexture(PlaymatPath);
        if (tex is not { } texture) return;

        var frame = _frame.GameObject;
        var go = new GameObject("~Mat") { Layer = background.Layer };
        go.AddComponent<RectTransform>();
        go.SetParent(frame, keepWorldPosition: false);
        go.SetSiblingIndex(background.SiblingIndex + 1);
        var mat = go.AddComponent<RawImage>();
        mat.Texture = texture;
        mat.RaycastTarget = false;
        mat.Color = art != null ? SceneArtTint : PlaymatTint;
        GameUi.Stretch(mat.RectTransform);
        _mat = mat;
        if (art != null)
        {
            var r = _frame.Rect;
            mat.UvRect = CoverCrop(r.Width, r.Height, texture.Width, texture.Height);
        }
        _matBox = new Vector2(_frame.Rect.Width, _frame.Rect.Height);

        var veil = GameUi.Gradient(_frame, "~MatVeil", GameUi.A(GameUi.Ink, 0.55f), GameUi.A(GameUi.Ink, 0.35f), horizontal: false).Fill();
        veil.GameObject.SetSiblingIndex(go.SiblingIndex + 1);

        var divider = GameUi.Rect(_frame, "~Divider");
        divider.AnchorMin = new Vector2(0f, DividerY);
        divider.AnchorMax = new Vector2(1f, DividerY);
        divider.Pivot = new Vector2(0.5f, 0.5f);
        divider.OffsetMin = new Vector2(0f, -40f);
        divider.OffsetMax = new Vector2(0f, 40f);
        divider.GameObject.SetSiblingIndex(veil.GameObject.SiblingIndex + 1);
        GameUi.Gradient(divider, "Band", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.7f)).Fill(0f, 40f, 0f, 0f);
        GameUi.Gradient(divider, "Band2", GameUi.A(GameUi.Ink, 0.7f), GameUi.A(GameUi.Ink, 0f)).Fill(0f, 0f, 0f, 40f);
        var line = RectTransform.Of(GameUi.Rule(divider, "Line", GameUi.A(GameUi.Orange, 0.9f)).GameObject.Parent!)!;
        line.AnchorMin = new Vector2(0.05f, 0.5f);
        line.AnchorMax = new Vector2(0.95f, 0.5f);
        line.OffsetMin = new Vector2(0f, -1.5f);
        line.OffsetMax = new Vector2(0f, 1.5f);
        GameUi.SoftLight(divider, "Core", GameUi.A(GameUi.Orange, 0.35f)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 120f));

        if (frame.FindChild("Wash")?.GetComponent<Graphic>() is { } wash) wash.Color = GameUi.A(wash.Color, 0f);
        if (background.GetComponent<Image>() is { } bg) bg.Color = GameUi.Ink;
        GameUiRuntime.RefreshBleed(_frame);
    }

    /// <summary>
    /// The centred part of a picture that covers a box of that size without distortion, as texture fractions; a
    /// texture height below 2 counts as 1.
    /// </summary>
    public static Rect CoverCrop(float boxW, float boxH, float texW, float texH)
    {
        var e = boxW / MathF.Max(boxH, 1f);
        var f = texW / (texH < 2f ? 1f : texH);
        return e <= f ? new Rect((1f - e / f) / 2f, 0f, e / f, 1f) : new Rect(0f, (1f - f / e) / 2f, 1f, f / e);
    }

    /// <summary>The top bar's buttons lined up from the right edge, the heads-up pins, the phase bar's inside, the plates and the board rows.</summary>
    public void Layout()
    {
        if (!IsAlive(_frame)) return;
        var frame = _frame.GameObject;
        if (frame.FindChild("TopBar") is { } bar)
        {
            var x = -18f;
            foreach (var (name, width, inBar) in TopBarEntries)
            {
                var rt = inBar ? RectTransform.Of(bar.FindChild(name)) : RectTransform.Of(frame.FindChild(name));
                if (rt != null && _pinned.Add(rt))
                {
                    rt.AnchorMin = rt.AnchorMax = inBar ? new Vector2(1f, 0.5f) : Vector2.One;
                    rt.Pivot = new Vector2(1f, 0.5f);
                    rt.AnchoredPosition = new Vector2(x, inBar ? 0f : -32f);
                    rt.SizeDelta = new Vector2(width, 38f);
                }
                x -= width + 10f;
            }
        }

        foreach (var (name, anchor, pivot, pos, size) in Pins)
        {
            var rt = Pin(name, anchor, pivot, pos, size);
            if (name == "PhaseBar" && rt != null) LayoutPhaseBar(rt);
            if (name == "OppName" && rt != null) FitOppName(rt);
        }
        foreach (var (name, anchor, pivot, pos, size) in ClearPlaces) Pin(name, anchor, pivot, pos, size);
        BuildPlates();
        foreach (var side in BoardSides)
        {
            if (FindNear(frame, side) is not { } root) continue;
            LayoutRow(RectTransform.Of(root.GameObject.FindChild("BackRow")));
            LayoutRow(RectTransform.Of(root.GameObject.FindChild("FrontRow")));
        }
    }

    /// <summary>
    /// Pins one piece of the duel near the frame once: both anchors, the pivot, the position, and the size unless it is
    /// (0, 0); the piece's rectangle, or none when there is no such piece.
    /// </summary>
    public RectTransform? Pin(string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        if (!IsAlive(_frame) || FindNear(_frame.GameObject, name) is not { } rt) return null;
        if (!_pinned.Add(rt)) return rt;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        if (size.LengthSquared() >= 1e-10f && !KeepsOwnSize(rt)) rt.SizeDelta = size;
        return rt;
    }

    /// <summary>The smallest size the opponent's name shrinks to in its pinned box.</summary>
    public const float OppNameMinSize = 18f;

    // The name's pinned box is one line on the plate's kicker row, at the plate's right: the name keeps to it, right-aligned
    // and shrinking to fit, instead of spilling down over the life counter under it. Once.
    void FitOppName(RectTransform rt)
    {
        if (_nameFit || rt.GetComponent<TextGraphic>() is not { } t) return;
        _nameFit = true;
        t.Alignment = TextAlignment.Right;
        t.FontSizeMax = MathF.Max(t.FontSize, OppNameMinSize);
        t.FontSizeMin = OppNameMinSize;
        t.AutoSize = true;
        t.Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>The two player plates, once, and only when both life counters are there.</summary>
    public void BuildPlates()
    {
        if (_plates || !IsAlive(_frame)) return;
        var frame = _frame.GameObject;
        if (FindNear(frame, "PlayerPv") is not { } playerPv || FindNear(frame, "OppPv") is null) return;
        _plates = true;
        Plate("~OppPlate", new Vector2(0f, 1f), new Vector2(18f, -72f), new Vector2(340f, 116f), "ADVERSAIRE", GameUi.Brelam, "OppPv", "OppName");
        Plate("~PlayerPlate", Vector2.Zero, new Vector2(18f, 62f), new Vector2(340f, 200f), "VOUS", GameUi.Orange, "PlayerPv");
        if (playerPv.GetComponent<TextGraphic>() is { } pv) GameUi.FireFoil(pv);
    }

    /// <summary>One player plate: a gold-edged dark panel hung from its anchor, drawn just behind <paramref name="before"/>, with its accent stripe, glow and kicker.</summary>
    public GameShape? Plate(string name, Vector2 anchor, Vector2 pos, Vector2 size, string kicker, Color accent, string before, string? alsoBefore = null)
    {
        if (!IsAlive(_frame)) return null;
        var target = FindNear(_frame.GameObject, before);
        // the name pinned onto the same plate, when it comes first, is kept in front of it too
        if (target != null && alsoBefore != null && FindNear(_frame.GameObject, alsoBefore) is { } other
            && other.GameObject.Parent == target.GameObject.Parent && other.GameObject.SiblingIndex < target.GameObject.SiblingIndex)
            target = other;
        // drawn just behind the object it stands for, beside it among the same children
        var parent = target != null && target.GameObject.Parent is { } p ? RectTransform.Of(p) ?? _frame : _frame;
        var plate = GameUi.Panel(parent, name, 16f, goldEdge: true);
        plate.fillA = GameUi.A(GameUi.Hex(0x17121E), 0.9f);
        plate.fillB = GameUi.A(GameUi.Hex(0x07050B), 0.94f);
        plate.glowSize = 28f;
        plate.Refresh();
        GameUi.Place(plate.RectTransform, anchor.X, anchor.Y, pos, size);
        if (target != null) plate.GameObject.SetSiblingIndex(target.GameObject.SiblingIndex);

        var stripe = GameUi.Gradient(plate, "Stripe", GameUi.A(accent, 0.95f), GameUi.A(accent, 0.1f), horizontal: false).RectTransform;
        stripe.AnchorMin = Vector2.Zero;
        stripe.AnchorMax = new Vector2(0f, 1f);
        stripe.Pivot = new Vector2(0f, 0.5f);
        stripe.OffsetMin = new Vector2(6f, 14f);
        stripe.OffsetMax = new Vector2(10f, -14f);
        GameUi.SoftLight(plate, "Glow", GameUi.A(accent, 0.16f)).At(0f, 1f, new Vector2(40f, -30f), new Vector2(260f, 140f), 0.5f, 0.5f);
        GameUi.Text(plate, "Kicker", kicker, GameUi.Display, 18f, Towards(accent, Color.White, 0.35f), TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(16f, -6f), new Vector2(170f, 24f), 0f, 1f);
        return plate;
    }

    const string HubSceneArtFolder = "SceneArt/";

    static readonly (string Name, float Width, bool InBar)[] TopBarEntries =
    [
        ("HubButton", 74f, true), ("Forfeit", 140f, true), ("Spectator", 134f, true), ("ChatOpen", 100f, false), ("Emotes", 116f, true),
    ];

    static readonly (string Name, Vector2 Anchor, Vector2 Pivot, Vector2 Pos, Vector2 Size)[] Pins =
    [
        ("PhaseBar", new(0.5f, DividerY), new(0.5f, 0.5f), Vector2.Zero, new(820f, 50f)),
        ("TurnTimer", new(0.5f, DividerY), new(0f, 0.5f), new(432f, 0f), new(210f, 44f)),
        ("OppName", new(0f, 1f), new(1f, 1f), new(344f, -78f), new(150f, 24f)),
        ("OppPv", new(0f, 1f), new(0f, 1f), new(34f, -100f), new(240f, 36f)),
        ("OppDeck", new(0f, 1f), new(0f, 1f), new(34f, -142f), new(156f, 24f)),
        ("OppGy", new(0f, 1f), new(0f, 1f), new(196f, -140f), new(148f, 30f)),
        ("PlayerPv", Vector2.Zero, Vector2.Zero, new(34f, 192f), new(240f, 36f)),
        ("PlayerDeck", Vector2.Zero, Vector2.Zero, new(34f, 162f), new(156f, 24f)),
        ("PlayerGy", Vector2.Zero, Vector2.Zero, new(196f, 160f), new(148f, 30f)),
        ("ZubraneMeter", Vector2.Zero, Vector2.Zero, new(34f, 116f), new(240f, 36f)),
        ("CombatTips", new(1f, 0f), new(1f, 0f), new(-16f, 256f), new(430f, 100f)),
    ];

    // Pieces the pins would leave under others: the header up in the top bar's free middle (clear of the opponent's
    // hand display and of the buttons on the right), the opponent's hand display at the right of the enemy's back row
    // (at the top middle it covers the centre back seat's tag), the spectator's follow toggle below the opponent's
    // plate, clear of it even while the follow camera pans the table by its most, and the follow hint under it (on the
    // table it lies over the lanes' labels), the emote strip in the free middle of the left column (at the bottom
    // middle it lies over the hand), the hero-power and activate buttons stacked on the player's plate in the left
    // column, under the emote strip (right of the plate the hand's first cards lie over them). Each keeps its own size
    // when none is given.
    static readonly (string Name, Vector2 Anchor, Vector2 Pivot, Vector2 Pos, Vector2 Size)[] ClearPlaces =
    [
        ("Header", new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -36f), new(660f, 32f)),
        ("OppHandHud", new(1f, 1f), new(1f, 1f), new(-140f, -112f), Vector2.Zero),
        ("SpectatorFollowToggle", new(0f, 1f), new(0f, 1f), new(18f, -250f), Vector2.Zero),
        ("SpectatorFollowHint", new(0f, 1f), new(0f, 1f), new(18f, -292f), new(400f, 30f)),
        ("EmoteWheel", new(0f, 0.5f), new(0f, 0.5f), new(12f, -20f), Vector2.Zero),
        ("HeroPower", Vector2.Zero, Vector2.Zero, new(34f, 330f), new(320f, 44f)),
        ("ActivateAbility", Vector2.Zero, Vector2.Zero, new(34f, 278f), new(320f, 44f)),
    ];

    static readonly string[] BoardSides = ["OpponentSlots", "PlayerSlots"];

    RawImage? _mat;
    Vector2 _matBox;
    readonly HashSet<object> _pinned = new(ReferenceEqualityComparer.Instance);
    bool _plates;
    bool _nameFit;

    // The phase bar built of its own fixed inside (no "PhaseChips") keeps its size: its pieces stand at fixed places.
    static bool KeepsOwnSize(RectTransform rt) => rt.GameObject.Name == "PhaseBar" && rt.GameObject.FindChild("PhaseChips") == null;

    // The phase bar's inside, at every look: the advance button, the turn label's insets, the chips' row.
    static void LayoutPhaseBar(RectTransform bar)
    {
        var go = bar.GameObject;
        if (RectTransform.Of(go.FindChild("Advance")) is { } advance) advance.SizeDelta = new Vector2(160f, 38f);
        if (RectTransform.Of(go.FindChild("Turn")) is { } turn)
        {
            turn.OffsetMin = new Vector2(18f, 4f);
            turn.OffsetMax = new Vector2(0f, -4f);
        }
        if (go.FindChild("PhaseChips") is not { } chips || chips.GetComponent<HorizontalLayoutGroup>() is not { } row) return;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        row.Spacing = 8f;
        for (var i = 0; i < chips.ChildCount; i++)
        {
            if (chips.GetChild(i).GetComponent<LayoutElement>() is not { } e) continue;
            e.PreferredWidth = 104f;
            e.MinHeight = 30f;
        }
    }

    // A board row once: tiles of a fixed width, 30 apart, centred, filling the row's height.
    void LayoutRow(RectTransform? row)
    {
        if (row == null || !_pinned.Add(row) || row.GetComponent<HorizontalLayoutGroup>() is not { } group) return;
        group.ChildForceExpandWidth = false;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        group.Spacing = TileGap;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var go = row.GameObject;
        for (var i = 0; i < go.ChildCount; i++)
        {
            if (go.GetChild(i).GetComponent<LayoutElement>() is not { } e) continue;
            e.FlexibleWidth = 0f;
            e.PreferredWidth = e.MinWidth = TileW;
            e.MinHeight = 0f;
            e.PreferredHeight = -1f;
        }
    }

    // Cycle step 4: the same centred cover crop for the mat whenever its size changes.
    void UpdateMatCrop()
    {
        if (!IsAlive(_mat)) return;
        var r = _mat.RectTransform.Rect;
        var box = new Vector2(r.Width, r.Height);
        if ((box - _matBox).LengthSquared() < 1e-6f) return;
        _matBox = box;
        var t = _mat.Texture;
        _mat.UvRect = CoverCrop(box.X, box.Y, t.Width, t.Height);
    }
}
