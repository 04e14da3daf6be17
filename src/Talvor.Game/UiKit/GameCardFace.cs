using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// One collectible card drawn at any size, from a list thumbnail to a large preview. Its pieces are built once (see
/// <see cref="CardFaceMeasures"/> for the size classes); <see cref="Bind"/> then shows any card: texts, colours, the
/// frame's metal by rarity, the illustration, and the animated extras (shine sweep, holographic bands) for owned
/// high-rarity cards with effects on. An interactive face shows hover and selection and lifts under the pointer.
/// </summary>
public sealed class GameCardFace : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The light plate behind the name and the cost.</summary>
    public static readonly Color PlateWhite = new(0.949f, 0.949f, 0.941f, 1f);

    /// <summary>Dark text, and the quantity chip.</summary>
    public static readonly Color PlateText = new(0.043f, 0.043f, 0.047f, 1f);

    public static string SealText => HubLocale.T("NON POSSÉDÉE", "NOT OWNED");
    public const string DefaultKanji = "霊";
    public const float FoilPeriod = 5.5f;
    public const float FadeSeconds = 0.2f;
    public const float LiftScale = 0.035f;
    public const float LiftSpeed = 6f;

    /// <summary>What the face remembers as its picture's address while it shows the card's own art.</summary>
    const string ArtKeyPrefix = "cardart:";

    /// <summary>Where the illustration is centred when cropped: half across, a quarter down from the top.</summary>
    public static readonly Vector2 ArtFocus = new(0.5f, 0.24f);

    /// <summary>The colour of an illustration of a card the player does not own.</summary>
    public static readonly Color UnownedArt = new(0.32f, 0.32f, 0.34f, 1f);

    /// <summary>The resting outline of a card the player does not own (white, faint).</summary>
    public const float UnownedRestAlpha = 0.22f;

    static readonly Color[] HoloColours =
    {
        new(1f, 0.45f, 0.75f, 0.16f),
        new(0.4f, 0.95f, 1f, 0.15f),
        new(1f, 0.86f, 0.35f, 0.16f),
    };

    /// <summary>A stat text's short name and label colour (six hex digits RRGGBB).</summary>
    public sealed class StatLabel : Component
    {
        public string label = "";
        public string hex = "FFFFFF";

        public void Init(string label, Color colour)
        {
            this.label = label;
            var (r, g, b, _) = colour.ToBytes();
            hex = r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture) + b.ToString("X2", CultureInfo.InvariantCulture);
        }
    }

    public CardDto? Card { get; private set; }

    /// <summary>The click target of an interactive face, else null.</summary>
    public Button? Button { get; private set; }

    /// <summary>Free for the caller (a list position); -1 at creation.</summary>
    public int Index = -1;

    /// <summary>Whether the quantity chip may show.</summary>
    public bool ShowQty = true;

    /// <summary>Draws the card as owned even when the player has none.</summary>
    public bool ForceLit;

    RectTransform _rt = null!, _clip = null!, _foil = null!, _holo = null!;
    GameShape _frame = null!, _bar = null!, _diamond = null!, _qtyBox = null!, _inner = null!, _bevel = null!;
    GameShape? _kanjiBox;
    readonly List<GameShape> _studs = new();
    RawImage _pic = null!;
    Image _emblemGlow = null!;
    TextGraphic _emblem = null!, _cost = null!, _rarity = null!, _name = null!, _atk = null!, _hp = null!, _qty = null!;
    TextGraphic? _kanji, _sub, _def, _seal;
    GameObject _stats = null!, _qtyChip = null!;
    GameShineSweep _sweep = null!;
    readonly RectTransform[] _bands = new RectTransform[3];
    CardFaceMeasures _m;
    string? _url;
    Color _tint = Color.White;
    int _rank;
    bool _owned, _selected, _hover;
    float _lift;
    Coroutine? _artFade;
    CardArtResolver.Lease? _art;

    /// <summary>The measures the face was built with.</summary>
    public CardFaceMeasures Measures => _m;

    public bool Owned => _owned;
    public bool Selected => _selected;
    public bool Hover => _hover;

    /// <summary>A face of the given size under <paramref name="parent"/>.</summary>
    public static GameCardFace Create(Component? parent, string name, Vector2 size, bool interactive)
    {
        var rt = GameUi.Rect(parent, name);
        rt.SizeDelta = size;
        var face = rt.GameObject.AddComponent<GameCardFace>();
        face.Build(rt, size, interactive);
        return face;
    }

    /// <summary>Builds every piece into <paramref name="rect"/> (once), empty until bound.</summary>
    public void Build(RectTransform rect, Vector2 size, bool interactive)
    {
        _rt = rect;
        var m = _m = CardFaceMeasures.Of(size);
        float W = m.W, H = m.H, pad = m.Pad;

        if (interactive) Button = GameUi.HitButton(rect);

        // 1. the frame
        _frame = GameUi.Shape(rect, "Frame").Fill();
        _frame.fillA = GameUi.Hex(0x16151A);
        _frame.fillB = GameUi.Hex(0x09090B);
        _frame.chamferA = m.Cham;
        _frame.borderWidth = 2f;
        _frame.glow = new Color(0f, 0f, 0f, 0.6f);
        _frame.glowSize = 12f;
        _frame.Refresh();

        // 2. the art window and what it clips
        _clip = GameUi.Stretch(GameUi.Rect(rect, "Clip"), pad, m.ArtBottom, pad, pad);
        _clip.GameObject.AddComponent<RectMask2D>();
        _emblemGlow = GameUi.SoftLight(_clip, "EmblemGlow", GameUi.A(GameUi.Fg, 0.12f)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(1.3f * W, 1.3f * W));
        _emblem = GameUi.Text(_clip, "Emblem", DefaultKanji, GameUi.Kanji, 0.5f * W, GameUi.A(GameUi.Fg, 0.16f), TextAlignment.Center)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(W, 0.7f * W));
        _pic = GameUi.Rect(_clip, "Pic").GameObject.AddComponent<RawImage>().Fill();
        _pic.RaycastTarget = false;
        _pic.Enabled = false;
        var topShade = GameUi.Gradient(_clip, "TopShade", GameUi.A(GameUi.Ink, 0.55f), GameUi.A(GameUi.Ink, 0f));
        GameUi.Span(topShade.RectTransform, 0.8f, 1f);
        var shade = GameUi.Gradient(_clip, "Shade", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.88f));
        GameUi.Span(shade.RectTransform, 0f, 0.38f);

        _foil = GameUi.Rect(_clip, "Foil").At(0f, 0.5f, Vector2.Zero, new Vector2(0.32f * W, 1.6f * H), 0.5f, 0.5f);
        _foil.Rotation = -22f;
        GameUi.Half(GameUi.Gradient(_foil, "L", GameUi.A(Color.White, 0f), new Color(1f, 0.97f, 0.9f, 0.24f), horizontal: true).RectTransform, left: true);
        GameUi.Half(GameUi.Gradient(_foil, "R", new Color(1f, 0.97f, 0.9f, 0.24f), GameUi.A(Color.White, 0f), horizontal: true).RectTransform, left: false);
        _sweep = GameUi.Need<GameShineSweep>(this);
        _sweep.period = FoilPeriod;
        _sweep.Bind(_foil, _clip);

        _holo = GameUi.Stretch(GameUi.Rect(_clip, "Holo"));
        for (var i = 0; i < 3; i++)
        {
            var c = HoloColours[i];
            _bands[i] = GameUi.Gradient(_holo, "Band" + i, GameUi.A(c, 0f), c, horizontal: true)
                .At(0f, 0.5f, Vector2.Zero, new Vector2(0.55f * W, 1.8f * H), 0.5f, 0.5f).RectTransform;
            _bands[i].Rotation = -28f;
        }
        UiAmbient.Isolate(_foil.GameObject);
        UiAmbient.Isolate(_holo.GameObject);
        _foil.GameObject.SetActive(false);
        _sweep.Enabled = false;
        _holo.GameObject.SetActive(false);

        if (!m.Tiny)
        {
            // on a narrow face the seal takes two lines rather than a smaller size
            var sealSize = MathF.Max(0.055f * W, CardFaceMeasures.MinText);
            _seal = GameUi.Text(_clip, "Seal", SealText, GameUi.BodyBold, sealSize, GameUi.A(GameUi.Fg, 0.75f), TextAlignment.Center, tracking: 1.5f, shadow: true)
                .At(0.5f, 0.5f, new Vector2(0f, 0.04f * H), new Vector2(W - 2f * pad - 6f, 2.6f * sealSize));
            _seal.WordWrap = true;
            _seal.LineSpacing = -20f;
        }

        // 3.-4. the art edge and the bevel
        _inner = GameUi.Shape(rect, "ArtEdge").Fill(pad, m.ArtBottom, pad, pad);
        NoFill(_inner);
        var inset = 0.45f * pad;
        _bevel = GameUi.Shape(rect, "Bevel").Fill(inset, inset, inset, inset);
        NoFill(_bevel);
        _bevel.chamferA = MathF.Max(m.Cham - 0.3f * pad, 0f);
        _bevel.Refresh();

        // 5. corner studs
        if (!m.Tiny)
        {
            (float ax, float ay, Vector2 pos)[] corners =
            {
                (0f, 1f, new Vector2(pad, -pad)), (1f, 1f, new Vector2(-pad, -pad)),
                (0f, 0f, new Vector2(pad, m.ArtBottom)), (1f, 0f, new Vector2(-pad, m.ArtBottom)),
            };
            for (var i = 0; i < 4; i++)
            {
                var stud = GameUi.Shape(rect, "Stud" + i).At(corners[i].ax, corners[i].ay, corners[i].pos, new Vector2(m.Stud, m.Stud), 0.5f, 0.5f);
                stud.RectTransform.Rotation = 45f;
                stud.borderWidth = 1f;
                stud.Refresh();
                stud.GameObject.SetActive(false);
                _studs.Add(stud);
            }
        }

        // 6.-7. the cost diamond
        var costCentre = new Vector2(pad + 0.82f * m.Cost, -(pad + 0.82f * m.Cost));
        _diamond = GameUi.Shape(rect, "Cost").At(0f, 1f, costCentre, new Vector2(m.Cost, m.Cost), 0.5f, 0.5f);
        _diamond.RectTransform.Rotation = 45f;
        _diamond.fillA = PlateWhite;
        _diamond.fillB = GameUi.Hex(0xD9D6CF);
        _diamond.border = PlateText;
        _diamond.borderWidth = MathF.Max(0.012f * W, 1.5f);
        _diamond.glow = new Color(0f, 0f, 0f, 0.5f);
        _diamond.glowSize = 8f;
        _diamond.Refresh();
        _cost = GameUi.Text(rect, "CostN", "", GameUi.BodyBlack, 0.78f * m.Cost, PlateText, TextAlignment.Center)
            .At(0f, 1f, costCentre, new Vector2(1.3f * m.Cost, 1.3f * m.Cost), 0.5f, 0.5f);

        // 8. the faction stamp
        if (!m.Tiny)
        {
            _kanjiBox = GameUi.Shape(rect, "KanjiBox").At(1f, 1f, new Vector2(-5f - pad, -5f - pad), new Vector2(m.Box, m.Box), 1f, 1f);
            _kanjiBox.chamferA = (float)CardFaceMeasures.R(0.12 * m.Box);
            _kanjiBox.fillA = _kanjiBox.fillB = GameUi.A(GameUi.Hex(0x0B0B0C), 0.9f);
            _kanjiBox.borderWidth = 1f;
            _kanjiBox.Refresh();
            _kanji = GameUi.Text(_kanjiBox, "K", "", GameUi.Kanji, 0.7f * m.Box, Color.White, TextAlignment.Center).Fill();
        }

        // 9. the rarity code
        _rarity = GameUi.Text(rect, "Rarity", "", GameUi.Display, m.Rar, Color.White, TextAlignment.BottomLeft, shadow: true)
            .At(0f, 0f, new Vector2(pad + 0.045f * W, m.ArtBottom + 2f), new Vector2(0.55f * W, 1.2f * m.Rar), 0f, 0f);
        _rarity.FontStyle = FontStyles.Italic;

        // 10. the stats block
        var statsRt = GameUi.Rect(rect, "Stats").At(1f, 0f, new Vector2(-(pad + 0.04f * W), m.ArtBottom + 4f),
            new Vector2(0.6f * W, m.Lh * (m.Compact ? 2f : 3f)), 1f, 0f);
        _stats = statsRt.GameObject;
        _atk = StatLine(statsRt, "Atk", HubLocale.T("ATQ", "ATK"), GameUi.Hex(0xFF7AA0), m.Compact ? 1 : 2);
        if (!m.Compact) _def = StatLine(statsRt, "Def", "DEF", GameUi.Hex(0x9CC8FF), 1);
        _hp = StatLine(statsRt, "Hp", HubLocale.T("PV", "HP"), GameUi.Hex(0xF4C531), 0);

        // 11. the name plate
        var plate = GameUi.Shape(rect, "Plate");
        GameUi.Band(plate.RectTransform, pad + m.Gap, m.ArtBottom, pad, pad);
        plate.fillA = PlateWhite;
        plate.fillB = GameUi.Hex(0xE4E2DC);
        plate.borderWidth = 0f;
        plate.Refresh();
        _name = GameUi.Text(plate, "Name", "", GameUi.BodyBlack, m.NameSize, PlateText, TextAlignment.Left);
        // names may be written by players (workshop cards): shown as written, never read as tags
        _name.RichText = false;
        _name.AutoSize = true;
        _name.FontSizeMin = CardFaceMeasures.MinText;
        _name.FontSizeMax = m.NameSize;
        _name.Overflow = TextOverflowMode.Ellipsis;
        if (m.Compact)
        {
            // a narrow plate gives a long name a second line
            GameUi.Stretch(_name.RectTransform, 0.04f * W, 0f, 0.03f * W, 0f);
            _name.WordWrap = true;
            _name.LineSpacing = -18f;
        }
        else
        {
            var nrt = _name.RectTransform;
            nrt.AnchorMin = new Vector2(0f, 0.42f);
            nrt.AnchorMax = Vector2.One;
            nrt.Pivot = new Vector2(0.5f, 0.5f);
            nrt.OffsetMin = new Vector2(0.05f * W, 0f);
            nrt.OffsetMax = new Vector2(-0.05f * W, -2f);
            _sub = GameUi.Text(plate, "Sub", "", GameUi.BodyBold, m.SubSize, GameUi.A(PlateText, 0.6f), TextAlignment.Left);
            _sub.Overflow = TextOverflowMode.Ellipsis;
            var srt = _sub.RectTransform;
            srt.AnchorMin = Vector2.Zero;
            srt.AnchorMax = new Vector2(1f, 0.46f);
            srt.Pivot = new Vector2(0.5f, 0.5f);
            srt.OffsetMin = new Vector2(0.05f * W, 2f);
            srt.OffsetMax = new Vector2(-0.05f * W, 0f);
        }

        // 12. the rarity bar
        _bar = GameUi.Shape(rect, "RarityBar");
        GameUi.Band(_bar.RectTransform, pad, pad + m.Gap, pad, pad);
        _bar.horizontal = true;
        _bar.borderWidth = 0f;
        _bar.Refresh();

        // 13. the quantity chip
        _qtyBox = GameUi.Shape(rect, "Qty");
        _qtyBox.fillA = _qtyBox.fillB = PlateText;
        _qtyBox.borderWidth = 0f;
        _qtyBox.chamferA = 3f;
        _qtyBox.Refresh();
        // under the stamp, leaving the plate's width to the name and the sub line
        GameUi.Place(_qtyBox.RectTransform, 1f, 1f, new Vector2(-4f - pad, -4f - pad - (m.Tiny ? 0f : m.Box + 6f)), new Vector2(0.34f * W, m.ChipH), 1f, 1f);
        _qty = GameUi.Text(_qtyBox, "L", "", GameUi.BodyBold, 0.66f * m.ChipH, Color.White, TextAlignment.Center).Fill(2f, 0f, 2f, 0f);
        _qty.AutoSize = true;
        _qty.FontSizeMin = CardFaceMeasures.MinText;
        _qty.FontSizeMax = 0.68f * m.ChipH;
        _qtyChip = _qtyBox.GameObject;
        _qtyChip.SetActive(false);
    }

    /// <summary>Shows a card (null hides the face).</summary>
    public void Bind(CardDto? card)
    {
        // 1. visibility and ownership
        if (card == null)
        {
            Card = null;
            LetArtGo();
            _url = null;
            _pic.Enabled = false;
            GameObject.SetActive(false);
            return;
        }
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        Card = card;
        _owned = card.quantity > 0 || ForceLit;

        // 2. rarity
        var tint = TalvorRarity.Tint(card.rarity);
        _tint = new Color(tint.X, tint.Y, tint.Z, tint.W);
        _rank = TalvorRarity.Rank(card.rarity);

        // 3. cost and rarity code
        _cost.Text = card.cost.ToString(CultureInfo.InvariantCulture);
        _rarity.Text = RarityCode(card.rarity);
        _rarity.Color = new Color(1f, 1f, 1f, _owned ? 1f : 0.55f);
        _rarity.Gradient = _rank <= 6
            ? TextGradient.Vertical(Lighten(_tint, 0.55f), _tint)
            : new TextGradient(GameUi.Hex(0xFFD6E2), GameUi.Hex(0xFFF0B0), GameUi.Hex(0xFFF0B0), _tint);

        // 4.-6. rarity bar, art edge, metal
        _bar.fillA = Lighten(_tint, 0.25f);
        _bar.fillB = _rank >= 7 ? GameUi.Hex(0xF4C531) : _tint;
        _bar.Color = new Color(1f, 1f, 1f, _owned ? 1f : 0.35f);
        _bar.Refresh();
        _inner.border = GameUi.A(_tint, _owned ? 0.55f : 0.15f);
        _inner.Refresh();
        ApplyMetal(FrameTier(card.rarity));

        // 7.-8. name and sub line
        _name.Text = ShortName(card.name);
        var dossier = TalvorLore.Resolve(card.name, card.faction, card.description);
        var label = Capitalise(dossier.Canon ? TalvorLore.FactionLabel(dossier.factionKey) : card.faction ?? "");
        var role = RoleWord(card.combatRole);
        if (_sub != null) _sub.Text = (role == null ? label : label + " · " + role).Trim(' ', '·');

        // 9. stats
        SetStat(_atk, card.Atk);
        if (_def != null) SetStat(_def, card.Def);
        SetStat(_hp, card.Hp);

        // 10. quantity chip
        var showQty = card.quantity > 0 && ShowQty;
        if (_qtyChip.ActiveSelf != showQty) _qtyChip.SetActive(showQty);
        if (showQty)
        {
            _qty.Text = QuantityText(card.quantity, card.level);
            var chipW = MathF.Max(0.2f * _m.W, _qty.GetPreferredValues(_qty.Text, float.PositiveInfinity).X + 10f);
            _qtyBox.RectTransform.SizeDelta = new Vector2(chipW, _m.ChipH);
        }

        // 11. faction stamp
        var key = dossier.Canon ? dossier.factionKey ?? "original" : KeyOf(label);
        if (key == "strovane") key = "strovaneer";
        var kanji = FactionKanji(label);
        if (_kanjiBox != null && _kanji != null)
        {
            _kanjiBox.fillA = _kanjiBox.fillB = GameUi.A(StampFill(key), _owned ? 0.96f : 0.6f);
            _kanjiBox.border = GameUi.A(StampAccent(key), _owned ? 0.95f : 0.4f);
            _kanjiBox.borderWidth = MathF.Max((float)CardFaceMeasures.R(0.008 * _m.W), 1f);
            _kanjiBox.Refresh();
            _kanji.Text = kanji;
            _kanji.Color = StampInk(key);
        }

        // 12. emblem
        _emblem.Text = kanji;
        _emblemGlow.Color = GameUi.A(_tint, 0.22f);

        // 13. not-owned treatment
        if (_seal != null) _seal.Enabled = !_owned;
        _name.Color = GameUi.A(PlateText, _owned ? 1f : 0.55f);
        var statsOn = !_m.Tiny && (!_m.Compact || _owned);
        if (_stats.ActiveSelf != statsOn) _stats.SetActive(statsOn);
        var statAlpha = _owned ? 1f : 0.5f;
        _atk.Color = GameUi.A(Color.White, statAlpha);
        if (_def != null) _def.Color = GameUi.A(Color.White, statAlpha);
        _hp.Color = GameUi.A(Color.White, statAlpha);

        // 14. animated extras
        var effectsOn = UiAmbient.MotionOn;
        var sweepOn = _owned && _rank >= 5 && effectsOn;
        _sweep.Enabled = sweepOn;
        if (!sweepOn && _foil.GameObject.ActiveSelf) _foil.GameObject.SetActive(false);
        var holoOn = _owned && _rank >= 7 && effectsOn && !_m.Tiny;
        if (_holo.GameObject.ActiveSelf != holoOn) _holo.GameObject.SetActive(holoOn);

        // 15. outline and glow
        Paint();

        // 16. illustration: the card's own art (shipped or registered, at the size drawn) first, else its downloaded picture
        if (_url != ArtKeyPrefix + card.id || _art == null)
        {
            LetArtGo();
            _art = CardArtResolver.Hold(card.id, ArtPixels());
        }
        var url = _art != null ? ArtKeyPrefix + card.id : card.illustrationUrl;
        if (url != _url)
        {
            _url = url;
            _pic.Enabled = false;
            if (_art != null)
            {
                ApplyArt(_art.Sprite.Texture, false);
                return;
            }
            if (string.IsNullOrEmpty(url)) return;
            if (RemoteArt.TryGet(url, out var ready)) ApplyArt(ready, false);
            else
                RemoteArt.Load(url, tex =>
                {
                    if (!IsDestroyed && _url == url) ApplyArt(tex, true);
                });
        }
        else if (_pic.Enabled && _pic.Texture.IsValid) ApplyTint();
    }

    /// <summary>Sets the selection and repaints when it changes.</summary>
    public void SetSelected(bool on)
    {
        if (_selected == on) return;
        _selected = on;
        Paint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hover = true;
        Paint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hover = false;
        Paint();
    }

    /// <summary>Whether the holographic bands show now.</summary>
    public bool HoloShown => _holo.GameObject.ActiveSelf;

    /// <summary>Whether the foil sweep runs now.</summary>
    public bool SweepOn => _sweep.Enabled;

    // ---- shared operations ----

    /// <summary>The short rarity code ("C" … "LIM"; "PC" and "LÉG" read "UC" and "LEG" in English); any other rarity upper-cased, null as "".</summary>
    public static string RarityCode(string? rarity)
    {
        var r = (rarity ?? "").ToUpperInvariant();
        return r switch
        {
            "COMMON" => "C",
            "UNCOMMON" => HubLocale.T("PC", "UC"),
            "RARE" => "R",
            "SUPER_RARE" => "SR",
            "ULTRA_RARE" => "UR",
            "LEGENDARY" => HubLocale.T("LÉG", "LEG"),
            "SECRET_RARE" => "SEC",
            "LIMITED" => "LIM",
            _ => r,
        };
    }

    /// <summary>A card name without its trailing "[…]" variant tag; null or empty as "".</summary>
    public static string ShortName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var trimmed = name.TrimEnd(' ');
        var open = trimmed.LastIndexOf('[');
        if (trimmed.EndsWith(']') && open > 0) return trimmed[..open].TrimEnd(' ');
        return name;
    }

    /// <summary>A count shortened: 999, then 1k, 1,5k … 9,9k (1.5k … 9.9k in English), then 12k.</summary>
    public static string Compact(int n)
    {
        if (n < 1000) return n.ToString(CultureInfo.InvariantCulture);
        if (n < 10000)
        {
            var tenths = n / 100;
            var whole = tenths / 10;
            var dec = tenths % 10;
            return whole.ToString(CultureInfo.InvariantCulture) + (dec == 0 ? "" : HubLocale.T(",", ".") + dec.ToString(CultureInfo.InvariantCulture)) + "k";
        }
        return (n / 1000).ToString(CultureInfo.InvariantCulture) + "k";
    }

    /// <summary>The quantity chip's text: "×" and the shortened count, then " · N" and the level from level 2.</summary>
    public static string QuantityText(int quantity, int level) =>
        "×" + Compact(quantity) + (level >= 2 ? " · N" + level.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>The frame's metal by rarity rank: iron (0-1), silver (2-4), gold (5-6), crimson (7 and up).</summary>
    public static string FrameTier(string? rarity) => TalvorRarity.Rank(rarity) switch
    {
        <= 1 => "iron",
        <= 4 => "silver",
        <= 6 => "gold",
        _ => "crimson",
    };

    /// <summary>The stamp key of a faction text, the first hit in a fixed order; "original" for none.</summary>
    public static string KeyOf(string? faction)
    {
        var f = (faction ?? "").Trim().ToUpperInvariant();
        if (f.Length == 0) return "original";
        if (Has(f, "ZENITH", "ZÉNITH", "CÉLESTE")) return "zenith";
        if (Has(f, "STROVANE")) return "strovaneer";
        if (Has(f, "TUMBREK", "GOLVIN")) return "tumbrek";
        if (Has(f, "GORVEND", "TELMOSK")) return "gorvend";
        if (Has(f, "MURGLE")) return "murgle";
        if (Has(f, "BRELAM", "HALDRECHT")) return "brelam";
        if (Has(f, "PEMBURAND", "OMBRAST")) return "pemburand";
        if (Has(f, "HUMA")) return "human";
        return "original";
    }

    /// <summary>The emblem character of a faction text; 霊 for any other.</summary>
    public static string FactionKanji(string? faction)
    {
        var f = (faction ?? "").ToUpperInvariant();
        if (Has(f, "PEMBURAND")) return "冥";
        if (Has(f, "MURGLE")) return "淵";
        if (Has(f, "BRELAM")) return "聖";
        if (Has(f, "GORVEND")) return "刻";
        if (Has(f, "TUMBREK")) return "牙";
        if (Has(f, "ZÉNITH", "ZENITH")) return "天";
        if (Has(f, "STROVANE")) return "煌";
        if (Has(f, "HUMAIN", "HUMAN")) return "人";
        return DefaultKanji;
    }

    public static Color StampAccent(string? key) => GameUi.Hex(Stamp(key).Accent);
    public static Color StampFill(string? key) => GameUi.Hex(Stamp(key).Fill);
    public static Color StampInk(string? key) => GameUi.Hex(Stamp(key).Ink);

    // ---- painting ----

    /// <summary>The frame's colours for a metal ("crimson", "gold", "silver", else iron); a card not owned is always iron.</summary>
    public void ApplyMetal(string tier)
    {
        if (!_owned) tier = "iron";
        var (a, b, bevel, stud) = tier switch
        {
            "crimson" => (0xC81830, 0x3A0610, 0xFFD36B, 0xFFD36B),
            "gold" => (0xFFE39A, 0x9A6514, 0xFFF6D8, 0xFFF1C0),
            "silver" => (0xE9EDF3, 0x6D7584, 0xFFFFFF, 0xDFE5EE),
            _ => (0x3B3E46, 0x141519, 0x6A6E78, 0x5A5E66),
        };
        var iron = tier is not ("crimson" or "gold" or "silver");
        _frame.fillA = GameUi.Hex(a);
        _frame.fillB = GameUi.Hex(b);
        _frame.sheen = iron ? 0.05f : 0.35f;
        _frame.Refresh();
        _bevel.border = GameUi.A(GameUi.Hex(bevel), iron ? 0.35f : 0.75f);
        _bevel.Refresh();
        var studsOn = tier is "gold" or "crimson";
        var baseColour = GameUi.Hex(stud);
        foreach (var s in _studs)
        {
            if (s.GameObject.ActiveSelf != studsOn) s.GameObject.SetActive(studsOn);
            if (!studsOn) continue;
            s.fillA = Lighten(baseColour, 0.35f);
            s.fillB = Darken(baseColour, 0.35f);
            s.border = new Color(0f, 0f, 0f, 0.5f);
            s.glow = GameUi.A(baseColour, 0.5f);
            s.glowSize = 6f;
            s.Refresh();
        }
    }

    /// <summary>The frame's outline and glow from the owned, hover and selected flags.</summary>
    public void Paint()
    {
        var baseColour = _owned ? _tint : new Color(1f, 1f, 1f, 0.16f);
        _frame.border = _selected ? Color.White
            : _hover ? GameUi.Mix(baseColour, Color.White, 0.4f)
            : _owned ? GameUi.A(_tint, 0.9f)
            : new Color(1f, 1f, 1f, UnownedRestAlpha);
        _frame.borderWidth = _selected ? 3f : 2f;
        if (_selected)
        {
            _frame.glow = new Color(1f, 1f, 1f, 0.45f);
            _frame.glowSize = 20f;
        }
        else if (_owned && _rank >= 4)
        {
            _frame.glow = GameUi.A(_tint, 0.32f);
            _frame.glowSize = 16f;
        }
        else
        {
            _frame.glow = new Color(0f, 0f, 0f, 0.6f);
            _frame.glowSize = 12f;
        }
        _frame.Refresh();
    }

    // the art window's size in the window's pixels, for the picture's reduced copy
    Vector2 ArtPixels()
    {
        var window = _clip.Rect.Size;
        if (window.X < 2f) window = new Vector2(_m.W - 6f, 0.8f * _m.H);
        return window * GameUi.PixelsPerUnit(this);
    }

    void LetArtGo()
    {
        _art?.Release();
        _art = null;
    }

    protected override void OnDestroy() => LetArtGo();

    /// <summary>Shows an illustration cropped to cover the art window (fading in when asked).</summary>
    public void ApplyArt(TextureHandle texture, bool fade)
    {
        if (!texture.IsValid) return;
        _pic.Texture = texture;
        var window = _clip.Rect.Size;
        if (window.X < 2f) window = new Vector2(_m.W - 6f, 0.8f * _m.H);
        _pic.UvRect = RemoteArt.CoverUv(texture, window, ArtFocus);
        _pic.Enabled = true;
        ApplyTint();
        if (_artFade != null)
        {
            StopCoroutine(_artFade);
            _artFade = null;
        }
        if (fade && IsActiveAndEnabled) _artFade = StartCoroutine(FadeArt());
    }

    /// <summary>The illustration's colour: untouched when owned, dimmed when not (its alpha kept).</summary>
    public void ApplyTint()
    {
        var c = _owned ? Color.White : UnownedArt;
        _pic.Color = c with { A = _pic.Color.A };
    }

    IEnumerator FadeArt()
    {
        var t = 0f;
        while (true)
        {
            var a = Ease.SmoothStep(t);
            _pic.Color = _pic.Color with { A = a };
            if (t >= 1f) break;
            yield return null;
            t = MathF.Min(1f, t + Time.UnscaledDeltaTime / FadeSeconds);
        }
        _artFade = null;
    }

    protected override void Update()
    {
        if (_rt == null) return;
        if (_holo.GameObject.ActiveSelf)
            for (var i = 0; i < _bands.Length; i++)
            {
                var p = Frac(0.22f * Time.UnscaledTime + 0.01f * _m.H + i / 3f);
                _bands[i].AnchoredPosition = new Vector2(-0.6f * _m.W + 2.2f * _m.W * p, 0f);
            }
        var target = _hover || _selected ? 1f : 0f;
        if (MathF.Abs(_lift - target) >= 0.001f)
        {
            var step = LiftSpeed * Time.UnscaledDeltaTime;
            _lift = _lift < target ? MathF.Min(target, _lift + step) : MathF.Max(target, _lift - step);
            var s = 1f + LiftScale * Ease.OutCubic(_lift);
            _rt.LocalScale = new Vector3(s, s, 1f);
        }
    }

    // ---- building helpers ----

    TextGraphic StatLine(RectTransform block, string name, string label, Color colour, int line)
    {
        var t = GameUi.Text(block, name, "", GameUi.BodyBlack, 0.95f * _m.Lh, Color.White, TextAlignment.Right, shadow: true);
        t.RichText = true;
        GameUi.Band(t.RectTransform, line * _m.Lh, line * _m.Lh + _m.Lh);
        t.GameObject.AddComponent<StatLabel>().Init(label, colour);
        return t;
    }

    static void SetStat(TextGraphic t, int value)
    {
        var n = value.ToString(CultureInfo.InvariantCulture);
        var l = t.GetComponent<StatLabel>();
        t.Text = l == null ? n : "<size=70%><color=#" + l.hex + ">" + l.label + "</color></size> " + n;
    }

    static void NoFill(GameShape s)
    {
        s.fillA = s.fillB = Color.Clear;
        s.borderWidth = 1f;
        s.Refresh();
    }

    static string? RoleWord(string? role) => role switch
    {
        "TANK" => "Tank",
        "SUPPORT" => HubLocale.T("Soutien", "Support"),
        "DPS" => HubLocale.T("Dégâts", "Damage"),
        _ => null,
    };

    static string Capitalise(string s) =>
        s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();

    static bool Has(string text, params string[] parts)
    {
        foreach (var p in parts)
            if (text.Contains(p, StringComparison.Ordinal)) return true;
        return false;
    }

    static (int Accent, int Fill, int Ink) Stamp(string? key) => key switch
    {
        "zenith" => (0xE0B23A, 0x2A1F08, 0xE0B23A),
        "human" => (0xF2862A, 0x2A1406, 0xF2862A),
        "murgle" => (0xD8282F, 0xE8DFC8, 0xC41F27),
        "brelam" => (0x3D86F0, 0xF3F5F9, 0x2A6FD6),
        "gorvend" => (0xF0A32E, 0x1E1408, 0xF0A32E),
        "tumbrek" => (0x3FBF74, 0xF1EFE8, 0x23955A),
        "pemburand" => (0xE9E4D8, 0x111114, 0xF4F1EA),
        "strovaneer" => (0x9B62E0, 0x24123A, 0x9B62E0),
        _ => (0x9AA0B4, 0x0B0B0C, 0x9AA0B4),
    };

    static float Frac(float x) => x - MathF.Floor(x);

    // towards opaque white (alpha to 1 as well)
    static Color Lighten(Color c, float t) => GameUi.Mix(c, Color.White, t) with { A = 1f };

    static Color Darken(Color c, float t) => GameUi.Mix(c, Color.Black, t) with { A = 1f };
}
