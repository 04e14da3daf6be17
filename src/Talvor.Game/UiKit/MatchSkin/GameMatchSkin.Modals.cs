/*
 * Restyles the duel's mulligan and coin toss cards, then keeps that look in step with what the
 * duel writes. SkinMulligan and SkinToss each run once per card, from Classify, and store the card
 * row or the coin in fields that the update methods read. UpdateMulligan finds new cards in the
 * row, has SkinMullSlot build a MullTile for each, and refreshes the tiles from the source image's
 * colour and texts. UpdateToss swaps the coin's letter for a kanji and makes the drawn disc copy
 * its pose. Until the skinning methods have filled those fields, the updates find nothing to skin
 * or turn.
 */
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit.MatchSkin;

// The opening's two cards: the mulligan as a large plate of small framed cards following keep or replace, the coin toss as a spinning gold coin with kanji faces.
public sealed partial class GameMatchSkin
{
    /// <summary>
    /// Colour given to the picture of a card marked for replacement, where a kept card gets white.
    /// Alpha stays 1, so the picture darkens without turning see-through.
    /// </summary>
    public static readonly Color ReplacedPicTint = new(0.38f, 0.36f, 0.42f, 1f);

    /// <summary>The skinned mulligan cards.</summary>
    public IReadOnlyList<MullTile> Mulls => _mulls;

    /// <summary>The mulligan card as a large plate: its glow, gold-foil title, texts, the card row scaled up and its four buttons.</summary>
    public void SkinMulligan(Image card)
    {
        var c = card.RectTransform;
        c.SizeDelta = new Vector2(860f, 540f);
        CardGlow(c, 0.24f, new Vector2(1600f, 1000f));
        var go = c.GameObject;
        // Scan restyles texts before it classifies images, so on the walk that first meets the
        // card these styles land after the general ones and win. A missing child skips only its
        // own block.
        if (Txt(go, "Title") is { } title)
        {
            GameUi.Style(title, GameUi.Display, 32f, GameUi.Fg, TextAlignment.Center, tracking: 3f, shadow: true);
            GameUi.GoldFoil(title);
            GameUi.Place(title.RectTransform, 0.5f, 1f, new Vector2(0f, -44f), new Vector2(760f, 44f), 0.5f, 0.5f);
        }
        if (Txt(go, "Body") is { } body)
        {
            GameUi.Style(body, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Center);
            body.WordWrap = true;
            GameUi.Place(body.RectTransform, 0.5f, 1f, new Vector2(0f, -96f), new Vector2(760f, 50f), 0.5f, 0.5f);
        }
        if (Txt(go, "HandPreview") is { } preview)
        {
            GameUi.Style(preview, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, tracking: 1f);
            preview.WordWrap = true;
            GameUi.Place(preview.RectTransform, 0.5f, 0f, new Vector2(0f, 104f), new Vector2(780f, 30f), 0.5f, 0.5f);
        }
        if (RectTransform.Of(go.FindChild("HandSlots")) is { } slots)
        {
            GameUi.Place(slots, 0.5f, 0.5f, new Vector2(0f, 18f), new Vector2(560f, 160f), 0.5f, 0.5f);
            // Scaling enlarges the row together with the cards the duel puts in it: 560 x 160
            // shows as 784 x 224, leaving 38 free on each side of the 860 wide plate. A scale
            // above about 1.53 would overflow it.
            slots.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
            _mullSlots = slots;
        }
        foreach (var (name, x) in MullButtons)
        {
            if (RectTransform.Of(go.FindChild(name)) is not { } b) continue;
            // Only size and position change, so x and 28 count from the anchors the button already
            // has. Centres 280 apart with a width of 240 leave a gap of 40 within a pair.
            b.SizeDelta = new Vector2(240f, 52f);
            b.AnchoredPosition = new Vector2(x, 28f);
        }
    }

    /// <summary>One mulligan card as a small hand card: dark frame, clipped picture and shade, name, badge and cost gem.</summary>
    public void SkinMullSlot(Image img)
    {
        var s = img.RectTransform;
        var go = s.GameObject;
        // A child the card lacks stays null here, which is why Name, Cost and Badge are checked
        // before each use.
        var tile = new MullTile { Src = img, Name = Txt(go, "Name"), Cost = Txt(go, "Cost"), Badge = Txt(go, "Badge") };

        // The leading "~" makes IsMine recognise the piece, so Scan leaves it alone. Children such
        // as "Pic" need no mark of their own, because IsMine walks up through the parents.
        var frame = GameUi.Shape(s, "~Frame").Fill();
        frame.GameObject.SetAsFirstSibling();
        frame.fillA = GameUi.Hex(0x221A2A);
        frame.fillB = GameUi.Hex(0x09070D);
        frame.chamferA = 9f;
        frame.sheen = 0.2f;
        frame.Refresh();
        tile.Frame = frame;

        var clip = Clip(s, "~Clip", 8f, 3f);
        // Index 1 puts the picture just above the frame at 0 and below the duel's own children.
        // Name and badge are moved to the end later so that they draw over the shade.
        clip.GameObject.SetSiblingIndex(1);
        tile.Pic = NewRaw(clip, "Pic");
        // Made after the picture, so it lies over it and darkens the lower 60 % where name and
        // badge stand.
        var shade = GameUi.Gradient(clip, "Shade", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.96f), horizontal: false).RectTransform;
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = new Vector2(1f, 0.6f);
        shade.OffsetMin = shade.OffsetMax = Vector2.Zero;

        if (tile.Name is { } name)
        {
            // the card row is shown at 1.4: 13 here stands at 18 on the frame
            GameUi.Style(name, GameUi.Display, 13f, GameUi.Fg, TextAlignment.Bottom, tracking: 0.2f, shadow: true);
            name.WordWrap = true;
            BottomStrip(name.RectTransform, new Vector2(3f, 22f), new Vector2(-3f, 56f));
            name.GameObject.SetAsLastSibling();
        }
        if (tile.Badge is { } badge)
        {
            GameUi.Style(badge, GameUi.Display, 13f, GameUi.GoldHi, TextAlignment.Center, tracking: 1f, shadow: true);
            // This strip ends at 22, where the name's strip begins. Move both numbers together or
            // the texts overlap.
            BottomStrip(badge.RectTransform, new Vector2(2f, 4f), new Vector2(-2f, 22f));
            badge.GameObject.SetAsLastSibling();
        }
        // Only the drawing is switched off: UpdateMullTile still reads this text to fill the gem.
        if (tile.Cost != null) tile.Cost.Enabled = false;

        var gem = GameUi.Shape(s, "~Gem");
        gem.radius = 13f;
        gem.fillA = GameUi.Hex(0x9FE6FF);
        gem.fillB = GameUi.Hex(0x1D5FD6);
        gem.border = GameUi.A(Color.White, 0.75f);
        gem.borderWidth = 1.2f;
        gem.glow = GameUi.A(GameUi.Neon, 0.4f);
        gem.glowSize = 8f;
        gem.sheen = 0.6f;
        gem.Refresh();
        // The centre is 11 in from the corner and the half size 13, so the gem overhangs the card
        // by 2 at the left and the top.
        GameUi.Place(gem.RectTransform, 0f, 1f, new Vector2(11f, -11f), new Vector2(26f, 26f), 0.5f, 0.5f);
        tile.Gem = gem;
        tile.GemLabel = GameUi.Text(gem, "N", "", GameUi.Display, 14f, GameUi.Fg, TextAlignment.Center, shadow: true);
        GameUi.Stretch(tile.GemLabel.RectTransform, 0f, 1f, 0f, 0f);
        _mulls.Add(tile);
    }

    /// <summary>Each frame: new mulligan cards skinned, then every card's picture, gem and keep-or-replace look brought up to date.</summary>
    public void UpdateMulligan()
    {
        if (IsAlive(_mullSlots) && _mullSlots.GameObject.ActiveInHierarchy)
        {
            var row = _mullSlots.GameObject;
            for (var i = 0; i < row.ChildCount; i++)
            {
                // The test on _done comes last, so a child without an Image is not recorded, and a
                // recorded image is not skinned twice.
                if (row.GetChild(i).GetComponent<Image>() is not { } img || !_done.Add(img)) continue;
                SkinMullSlot(img);
            }
        }
        // Runs backwards because RemoveAt shifts only the entries after i, which have been
        // visited. Destroyed cards leave the list before UpdateMullTile can touch them.
        for (var i = _mulls.Count - 1; i >= 0; i--)
        {
            if (_mulls[i].Src.IsDestroyed) _mulls.RemoveAt(i);
            else UpdateMullTile(_mulls[i]);
        }
    }

    /// <summary>Whether a mulligan card's colour says the player keeps it: green above 0.45 and red above 0.6.</summary>
    public static bool IsKept(Color c) => c.G > 0.45f && c.R > 0.6f;

    /// <summary>The picture of the first skinned hand card of that name still there, or none.</summary>
    public Sprite? HandSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var h in _hands)
        {
            // Entries without a picture are passed over, so a later copy of the same card can
            // still supply one.
            if (h.Src.IsDestroyed || h.Name == null || h.Art == null || h.Art.Sprite == null) continue;
            if (h.Name.Text == name) return h.Art.Sprite;
        }
        return null;
    }

    /// <summary>The coin toss card as a plate with its glow, gold-foil title and body, and the coin on a drawn gold disc.</summary>
    public void SkinToss(Image card)
    {
        var c = card.RectTransform;
        c.SizeDelta = new Vector2(620f, 400f);
        CardGlow(c, 0.28f, new Vector2(1300f, 900f));
        var go = c.GameObject;
        if (Txt(go, "Title") is { } title)
        {
            GameUi.Style(title, GameUi.Display, 32f, GameUi.Fg, TextAlignment.Center, tracking: 3f, shadow: true);
            GameUi.GoldFoil(title);
            GameUi.Place(title.RectTransform, 0.5f, 1f, new Vector2(0f, -44f), new Vector2(560f, 44f), 0.5f, 0.5f);
        }
        if (Txt(go, "Body") is { } body)
        {
            GameUi.Style(body, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Center);
            body.WordWrap = true;
            GameUi.Place(body.RectTransform, 0.5f, 1f, new Vector2(0f, -96f), new Vector2(540f, 50f), 0.5f, 0.5f);
        }
        // Without a coin text no disc is built, and UpdateToss returns at its first check.
        if (Txt(go, "Coin") is not { } coin) return;
        _coin = coin;
        GameUi.Place(coin.RectTransform, 0.5f, 0f, new Vector2(0f, 196f), new Vector2(150f, 150f), 0.5f, 0.5f);
        var disc = GameUi.Shape(c, "~CoinDisc");
        disc.radius = 80f;
        disc.fillA = GameUi.Hex(0xFFF0B8);
        disc.fillB = GameUi.Hex(0xC98A12);
        disc.border = GameUi.A(GameUi.GoldHi, 0.95f);
        disc.borderWidth = 3f;
        disc.glow = GameUi.A(GameUi.Hex(0xFFC24A), 0.5f);
        disc.glowSize = 34f;
        disc.sheen = 0.9f;
        disc.Refresh();
        // Same anchor, offset, size and centred pivot as the coin text, so the scale and rotation
        // copied by UpdateToss keep the two concentric. Change both placements together.
        GameUi.Place(disc.RectTransform, 0.5f, 0f, new Vector2(0f, 196f), new Vector2(150f, 150f), 0.5f, 0.5f);
        // Taking the coin's index moves the coin one place on, so its letter draws over the disc.
        disc.GameObject.SetSiblingIndex(coin.GameObject.SiblingIndex);
        _coinDisc = disc;
        var ring = GameUi.Shape(disc, "Ring");
        ring.radius = 70f;
        ring.fillA = ring.fillB = new Color(0f, 0f, 0f, 0f);
        ring.border = GameUi.A(GameUi.GoldDark, 0.75f);
        ring.borderWidth = 2f;
        ring.Refresh();
        GameUi.Stretch(ring.RectTransform, 12f, 12f, 12f, 12f);
        GameUi.Style(coin, GameUi.Kanji, 76f, GameUi.Hex(0x3A2404), TextAlignment.Center);
        // Forgetting the last text makes the next UpdateToss translate whatever the coin shows
        // then.
        _coinLast = null;
    }

    /// <summary>The kanji face of a coin text: "O" 表, "X" 裏, "WIN" 勝, "LOSS" 負; none for any other.</summary>
    public static string? CoinFace(string? s) => s switch
    {
        "O" => "表",
        "X" => "裏",
        "WIN" => "勝",
        "LOSS" => "負",
        _ => null,
    };

    /// <summary>Each frame: the coin's letter turned into its face, squashed while it spins, the disc turning with it.</summary>
    public void UpdateToss()
    {
        if (!IsAlive(_coin) || !IsAlive(_coinDisc) || !_coin.Enabled || !_coin.GameObject.ActiveInHierarchy) return;
        // When the duel writes "X", it differs from the remembered text, becomes 裏 and is
        // remembered as 裏. The next call sees no change until the duel writes again.
        if (_coin.Text != _coinLast)
        {
            if (CoinFace(_coin.Text) is { } face) _coin.Text = face;
            _coinLast = _coin.Text;
        }
        var rt = _coin.RectTransform;
        var s = rt.LocalScale;
        if (_coin.Text is "表" or "裏")
        {
            // The absolute cosine gives full width about every 0.2 s (pi / 16), and the floor of
            // 0.08 keeps a thin edge instead of zero width. The factor multiplies the scale the
            // coin already has, so that scale must be set afresh before each call or the factors
            // pile up.
            s.X *= MathF.Max(MathF.Abs(MathF.Cos(16f * Time.UnscaledTime)), 0.08f);
            rt.LocalScale = s;
        }
        var d = _coinDisc.RectTransform;
        // The disc is the coin's sibling and inherits nothing from it, so it takes the squashed
        // scale and the rotation by copy.
        d.LocalScale = s;
        d.Rotation = rt.Rotation;
    }

    static readonly (string Name, float X)[] MullButtons = [("Keep", -140f), ("Mulligan", 140f), ("Confirm", -140f), ("Cancel", 140f)];

    readonly List<MullTile> _mulls = new();
    RectTransform? _mullSlots;
    TextGraphic? _coin;
    GameShape? _coinDisc;
    string? _coinLast;

    static TextGraphic? Txt(GameObject go, string name) => go.FindChild(name)?.GetComponent<TextGraphic>();

    // A warm glow at the parent's centre, drawn just behind the card.
    static void CardGlow(RectTransform card, float alpha, Vector2 size)
    {
        // The glow has to be a sibling, since a child would draw over the card. A card without a
        // parent gets none.
        if (card.GameObject.Parent is not { } parent) return;
        var glow = GameUi.SoftLight(RectTransform.Of(parent), "~Glow", GameUi.A(GameUi.Orange, alpha)).At(0.5f, 0.5f, Vector2.Zero, size, 0.5f, 0.5f);
        glow.GameObject.SetSiblingIndex(card.GameObject.SiblingIndex);
    }

    void UpdateMullTile(MullTile t)
    {
        // Hides the duel's image while its Color stays readable, which IsKept needs below.
        t.Src.RendererAlpha = 0f;
        var name = t.Name?.Text;
        if (name != t.LastName)
        {
            t.LastName = name;
            var sprite = HandSprite(name);
            t.Pic.Enabled = sprite != null;
            if (sprite != null)
            {
                t.Pic.Texture = sprite.Texture;
                var r = t.Pic.RectTransform.Rect;
                // Centred across and kept near the top: a 200 x 300 sprite in a square box loses
                // 100 of its height, 12 from the top and 88 from the bottom.
                t.Pic.UvRect = SpriteCover(sprite, new Vector2(r.Width, r.Height), 0.5f, 0.12f);
            }
        }
        var cost = t.Cost?.Text;
        if (cost != t.LastCost)
        {
            t.LastCost = cost;
            // Takes the first run of digits, so "Cost 12" gives "12". A text without digits
            // empties the label and hides the gem.
            var m = cost == null ? null : DigitsRx.Match(cost);
            t.GemLabel.Text = m is { Success: true } ? m.Value : "";
            t.Gem.GameObject.SetActive(t.GemLabel.Text.Length > 0);
        }
        var keep = IsKept(t.Src.Color);
        // Text colours are compared on every call, not just when the choice flips, so a colour the
        // duel writes in between is replaced.
        if (t.Name != null && Far(t.Name.Color, GameUi.Fg)) t.Name.Color = GameUi.Fg;
        var badge = keep ? GameUi.GoldHi : GameUi.OrangeHi;
        if (t.Badge != null && Far(t.Badge.Color, badge)) t.Badge.Color = badge;
        var k = keep ? 1 : 0;
        // Everything below depends on the choice alone. A step that follows other state belongs
        // above this return.
        if (k == t.LastKeep) return;
        t.LastKeep = k;
        var f = t.Frame;
        f.border = keep ? GameUi.A(GameUi.GoldHi, 0.95f) : GameUi.A(GameUi.Orange, 0.55f);
        f.borderWidth = keep ? 2.5f : 1.5f;
        f.glow = keep ? GameUi.A(GameUi.Hex(0xFFC24A), 0.55f) : new Color(0f, 0f, 0f, 0.6f);
        f.glowSize = keep ? 18f : 12f;
        f.Refresh();
        t.Pic.Color = keep ? Color.White : ReplacedPicTint;
    }

    static bool Far(Color a, Color b)
    {
        // Squared distance over four channels against 1e-10, so colours less than about 0.00001
        // apart count as equal and rounding noise causes no write.
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da >= 1e-10f;
    }
}
