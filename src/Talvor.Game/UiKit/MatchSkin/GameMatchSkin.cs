using System.Numerics;
using System.Text.RegularExpressions;
using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

/// <summary>
/// Dresses the duel scene in the house style without the duel code taking part: a component on the duel's canvas that
/// looks the canvas over every 0.35 s for pieces it knows by their names and their parents' names, builds its own "~"
/// decorations beside them, hides the duel's own graphics and copies their changing colours, pictures and texts
/// every frame.
/// </summary>
public sealed partial class GameMatchSkin : Behaviour
{
    public const float TileW = 330f;
    public const float TileGap = 30f;
    public const float HandCardW = 172f;
    public const float HandCardH = 214f;
    /// <summary>Unscaled seconds between two looks over the canvas.</summary>
    public const float ScanSeconds = 0.35f;
    public const int MaxSkipped = 4096;

    public static readonly Regex StatsRx = new(@"ATK\s*(-?\d+)\s*DEF\s*(-?\d+)\s*(?:HP|PV)\s*(-?\d+)", RegexOptions.Compiled);
    public static readonly Regex DigitsRx = new(@"\d+", RegexOptions.Compiled);

    /// <summary>
    /// The canvas's skin, added when it has none, its next look brought forward to the coming frame; nothing outside
    /// play or without a canvas.
    /// </summary>
    public static GameMatchSkin? Apply(RectTransform? canvas)
    {
        if (!GameLoop.IsPlaying || !IsAlive(canvas)) return null;
        var skin = GameUi.Need<GameMatchSkin>(canvas.GameObject);
        skin._next = 0f;
        return skin;
    }

    /// <summary>The skinned seats, hand cards and mirrors.</summary>
    public IReadOnlyList<SlotTile> Tiles => _tiles;
    public IReadOnlyList<HandTile> Hands => _hands;
    public IReadOnlyList<Mirror> Mirrors => _mirrors;

    /// <summary>The object the duel's pieces are looked up under: the "~DesignFrame" child, else the canvas.</summary>
    public RectTransform? Frame => _frame;

    /// <summary>How many images are remembered as of no interest.</summary>
    public int SkippedCount => _skipped.Count;

    /// <summary>
    /// The per-frame cycle: a look over the canvas when due, the mirrors, then the board. While nothing in the interface
    /// changed since the last cycle, only the toss and the result run (they move with time).
    /// </summary>
    protected override void LateUpdate()
    {
        var now = Time.UnscaledTime;
        if (now >= _next)
        {
            _next = now + ScanSeconds;
            Scan();
        }
        if (UiSystem.ChangeStamp != _followedAt)
        {
            UpdateMirrors();
            UpdateMatCrop();
            UpdateBoard();
        }
        else
        {
            UpdateToss();
            UpdateResult();
        }
        // the skin's own writes are in the stamp: the next cycle runs again only after someone else's change
        _followedAt = UiSystem.ChangeStamp;
    }

    /// <summary>One look over everything under the canvas, inactive included: texts restyled once, images classified once.</summary>
    public void Scan()
    {
        if (!IsAlive(_frame))
        {
            var child = GameObject.FindChild("~DesignFrame");
            _frame = (child != null ? RectTransform.Of(child) : null) ?? RectTransform.Of(GameObject);
        }
        if (_mat == null) BuildBackdrop();
        Layout();
        // texts and images are styled once, on first sight: with nothing made, moved or destroyed since, there is none new
        if (_walkedAt == GameObject.StructureVersion) return;

        GameObject.GetComponentsInChildren(_scanTexts, includeInactive: true);
        foreach (var t in _scanTexts)
        {
            if (!_done.Add(t) || IsMine(t.RectTransform)) continue;
            GameScreenSkin.SkinText(t);
            StyleNamedText(t);
        }

        GameObject.GetComponentsInChildren(_scanImages, includeInactive: true);
        foreach (var img in _scanImages)
        {
            if (img.IsDestroyed || _done.Contains(img)) continue;
            var parentGo = img.GameObject.Parent;
            var parentRt = parentGo != null ? RectTransform.Of(parentGo) : null;
            if (_skipped.TryGetValue(img, out var was) && was == parentRt) continue;
            if (IsMine(img.RectTransform))
            {
                _skipped[img] = parentRt;
                continue;
            }
            Classify(img, img.GameObject.Name, parentGo?.Name ?? "", parentRt);
        }

        _scanTexts.Clear();
        _scanImages.Clear();
        if (_skipped.Count > MaxSkipped) PruneSkipped();
        _walkedAt = GameObject.StructureVersion;
    }

    /// <summary>Whether an object is the skin's own: a "~" name on the way up, stopping before the frame and the canvas.</summary>
    public bool IsMine(RectTransform? t)
    {
        var own = RectTransform.Of(GameObject);
        for (var go = t?.GameObject; go != null; go = go.Parent)
        {
            var rt = RectTransform.Of(go);
            if ((rt != null && (rt == _frame || rt == own)) || go == GameObject) return false;
            if (go.Name.StartsWith('~')) return true;
        }
        return false;
    }

    /// <summary>"O0".."O5" and "P0".."P5".</summary>
    public static bool IsSlotName(string? n) => n is { Length: 2 } && (n[0] == 'O' || n[0] == 'P') && n[1] >= '0' && n[1] <= '5';

    /// <summary>Drops the destroyed images from the skipped ones.</summary>
    public void PruneSkipped()
    {
        foreach (var img in _skipped.Keys)
            if (img.IsDestroyed) _deadSkipped.Add(img);
        foreach (var img in _deadSkipped) _skipped.Remove(img);
        _deadSkipped.Clear();
    }

    /// <summary>A child filling the parent less <paramref name="inset"/>, cutting its children to the chamfered outline; its own graphic is not drawn.</summary>
    public static RectTransform Clip(RectTransform parent, string name, float chamfer, float inset)
    {
        var rt = GameUi.Rect(parent, name).Fill(inset, inset, inset, inset);
        var image = rt.GameObject.AddComponent<Image>();
        ChamferImage(image, chamfer);
        image.RaycastTarget = false;
        rt.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        return rt;
    }

    /// <summary>A switched-off texture display filling the parent, catching no pointer input.</summary>
    public static RawImage NewRaw(RectTransform parent, string name)
    {
        var raw = GameUi.Stretch(GameUi.Rect(parent, name)).GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        raw.Enabled = false;
        return raw;
    }

    /// <summary>
    /// The part of the sprite's texture that covers a box without distortion, as texture fractions (origin top-left):
    /// <paramref name="fx"/> 0 keeps the left edge and 1 the right, <paramref name="fy"/> 0 the top and 1 the bottom.
    /// </summary>
    public static Rect SpriteCover(Sprite sprite, Vector2 box, float fx, float fy)
    {
        var r = sprite.Rect;
        var tw = sprite.Texture.Width > 0 ? sprite.Texture.Width : MathF.Max(r.Width, 1f);
        var th = sprite.Texture.Height > 0 ? sprite.Texture.Height : MathF.Max(r.Height, 1f);
        var w = r.Width;
        var h = r.Height;
        var a = w / MathF.Max(h, 1f);
        var b = box.X / MathF.Max(box.Y, 1f);
        float f = 1f, g = 1f;
        if (a > b) f = b / a;
        else g = a / b;
        return new Rect((r.X + w * (1f - f) * fx) / tw, (r.Y + h * fy * (1f - g)) / th, w * f / tw, h * g / th);
    }

    /// <summary>The image becomes the kit's chamfer sprite, nine-sliced for that chamfer.</summary>
    public static void ChamferImage(Image img, float chamfer)
    {
        img.Sprite = GameScreenSkin.ChamferSprite;
        img.Type = ImageType.Sliced;
        img.PixelsPerUnitMultiplier = 16f / MathF.Max(chamfer, 2f);
    }

    readonly List<SlotTile> _tiles = new();
    readonly List<HandTile> _hands = new();
    RectTransform? _handRoot;
    static readonly HostLocal<Sprite?> _cardBack = new(() => Resources.LoadSprite(CardBackPath));
    readonly List<Mirror> _mirrors = new();
    readonly HashSet<object> _done = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Image, RectTransform?> _skipped = new(ReferenceEqualityComparer.Instance);
    readonly List<TextGraphic> _scanTexts = new();
    readonly List<Image> _scanImages = new();
    float _next;
    int? _walkedAt;
    int? _followedAt;
    RectTransform? _frame;
    readonly List<Image> _deadSkipped = new();

    // The first row of the table that matches the image's name and its parent's name builds its piece.
    void Classify(Image img, string name, string parent, RectTransform? parentRt)
    {
        if (IsSlotName(name) && parent is "BackRow" or "FrontRow") Build(img, SkinSlot);
        else if (name.StartsWith("Hand_", StringComparison.Ordinal) && parent == "Hand") Build(img, SkinHandCard);
        else if (name.StartsWith("Orb", StringComparison.Ordinal) && parent == "Orbs") Build(img, SkinOrb);
        else if (name.StartsWith("Back", StringComparison.Ordinal) && parent == "Backs") Build(img, SkinOppBack);
        else if (name == "CountBadge" && parent == "OppHandHud") Build(img, SkinCountBadge);
        else if (name == "Card" && parent is "CoinTossOverlay" or "MulliganOverlay" or "TutorialOverlay") Build(img, i =>
            {
                SkinPlate(i, 22f, true);
                if (parent == "CoinTossOverlay") SkinToss(i);
                else if (parent == "MulliganOverlay") SkinMulligan(i);
            });
        else if (name == "RoleChip") Build(img, i => ChamferImage(i, 8f));
        else if (name == "TopBar") Build(img, SkinBand);
        else if (name == "PhaseBar") Build(img, i => SkinPlate(i, 16f, false));
        else if (name.StartsWith("Chip_", StringComparison.Ordinal) && parent == "PhaseChips") Build(img, SkinChip);
        else if ((name == "Panel" && parent == "CombatTips") || (name == "Plate" && parent is "CombatLogPanel" or "OppHandHud") || name == "TurnTimer")
            Build(img, i => SkinPlate(i, 18f, true));
        else if (IsDialogPlate(name, parent)) Build(img, SkinDialog);
        else if (IsDialogTile(name, parent)) Build(img, SkinTile);
        else if (img.GetComponent<Button>() is { } button && (DialogButtonStyle(name, parent, out var style) || ButtonStyle(name, parent, out style)))
        {
            _done.Add(img);
            SkinButtonImage(img, button, style);
        }
        else _skipped[img] = parentRt;
    }

    void Build(Image img, Action<Image> build)
    {
        _done.Add(img);
        build(img);
    }
}
