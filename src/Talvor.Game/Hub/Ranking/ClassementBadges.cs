/*
 * Builds small composite nodes for ranking rows and podium plates from shapes, labels and shipped
 * sprites. Medal and AvatarFrame derive their proportions from a size, TierBadge from a font size,
 * and each returns its root for the caller to position. AvatarFrame can finish later than its
 * call: it returns with the initial showing, and a texture callback reveals the picture
 * afterwards. TierBadge prefers shipped art and draws a gem when there is none.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Ranking.ClassementKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>The ranking page's drawn badges: the place medals, the avatar frames and the tier badges. Each caller places them.</summary>
public static class ClassementBadges
{
    /// <summary>A place medal: two ribbons, the disc in the place's metal, a ring and the number. The caller places it.</summary>
    public static RectTransform Medal(Component parent, int place, float size)
    {
        // The place counts from zero: 0 is named "Medal1" and shows the number 1.
        var node = GameUi.Rect(parent, "Medal" + (place + 1));
        node.SizeDelta = new Vector2(size, size);
        var ribbon = place == 0 ? GameUi.Hex(0xC62238) : place == 1 ? GameUi.Hex(0x2A5BD7) : GameUi.Hex(0x1F8A5A);
        // The sign mirrors offset and tilt for the two ribbons. They are made before the disc so
        // that it covers their tops. Their centres lie 0.08 of the size below the node's bottom
        // edge, so they hang outside the square: at size 72 the centre is 5.76 below and the
        // ribbon 36 long. Callers need room underneath.
        foreach (var s in new[] { -1f, 1f })
        {
            var r = GameUi.Gradient(node, s < 0 ? "RibbonL" : "RibbonR", White(ribbon, 0.12f), Black(ribbon, 0.35f));
            r.borderWidth = 0f;
            r.chamferA = 0.08f * size;
            r.Refresh();
            r.RaycastTarget = false;
            r.At(0.5f, 0f, new Vector2(s * 0.17f * size, -0.08f * size), new Vector2(0.26f * size, 0.5f * size), 0.5f, 0.5f);
            r.RectTransform.Rotation = s * 18f;
        }
        // Places past the third take the bronze colour instead of running off the array, while the
        // number still shows the real place.
        var m = PlaceCol[Math.Clamp(place, 0, 2)];
        var disc = GameUi.Shape(node, "Disc");
        disc.fillA = White(m, 0.38f);
        disc.fillB = Black(m, 0.32f);
        // Half the size turns the square into a circle. The radius is fixed here while the disc
        // stretches with the node, so a caller that sets the size again should pass the same
        // value.
        disc.radius = 0.5f * size;
        disc.border = White(m, 0.65f);
        // The floor of 1.5 keeps the rim visible on small medals: size 72 gives 3.24, and below
        // about 33 the floor applies.
        disc.borderWidth = MathF.Max(0.045f * size, 1.5f);
        disc.glow = CA(m, 0.45f);
        disc.glowSize = 0.22f * size;
        disc.sheen = 0.7f;
        disc.Refresh();
        disc.RaycastTarget = false;
        GameUi.Stretch(disc.RectTransform);
        var ring = GameUi.Shape(node, "Ring");
        ring.fillA = ring.fillB = Color.Clear;
        ring.radius = 0.37f * size;
        ring.border = CA(Black(m, 0.55f), 0.55f);
        ring.borderWidth = MathF.Max(0.03f * size, 1f);
        ring.Refresh();
        ring.RaycastTarget = false;
        ring.At(0.5f, 0.5f, Vector2.Zero, new Vector2(0.74f * size, 0.74f * size), 0.5f, 0.5f);
        GameUi.Stretch(Label(node, "N", I(place + 1), GameUi.Display, 0.46f * size, CA(GameUi.Hex(0x1A1008), 0.92f), TextAlignment.Center, shadow: true).RectTransform);
        return node;
    }

    /// <summary>A chamfered avatar frame: the name's initial, and the player's picture over it once it arrives. The caller places it.</summary>
    public static GameShape AvatarFrame(Component parent, LadderEntryDto e, float size, Color edge)
    {
        // Frames above 80 get the thicker border, the glow and the wider picture inset; the
        // podium's 108 and 92 both count as big.
        var big = size > 80f;
        var frame = GameUi.Gradient(parent, "Avatar", GameUi.Hex(0x2A2133), GameUi.Hex(0x0D0A12));
        var chamfer = MathF.Round(0.16f * size, MidpointRounding.ToEven);
        frame.chamferA = chamfer;
        frame.border = edge;
        frame.borderWidth = big ? 2.5f : 1.5f;
        frame.glow = big ? CA(edge, 0.4f) : Color.Clear;
        frame.glowSize = big ? 14f : 0f;
        frame.Refresh();
        frame.RectTransform.SizeDelta = new Vector2(size, size);
        var shown = SafeName(e);
        // Taking the first character throws on an empty string, so this relies on SafeName
        // returning at least one character.
        var initial = Label(frame, "Initial", shown[..1].ToUpperInvariant(), GameUi.Display, 0.45f * size, CA(GameUi.Fg, 0.5f), TextAlignment.Center);
        initial.RichText = false;
        GameUi.Stretch(initial.RectTransform);
        var inset = big ? 4f : 2.5f;
        // The inset keeps the picture off the frame's border. The clip is made after the initial,
        // so a loaded picture covers the letter.
        var clip = GameUi.Stretch(GameUi.Rect(frame, "Clip"), inset, inset, inset, inset);
        var shape = clip.GameObject.AddComponent<Image>();
        shape.Sprite = GameScreenSkin.ChamferSprite;
        shape.Type = ImageType.Sliced;
        shape.PixelsPerUnitMultiplier = ClipMultiplier(chamfer);
        shape.RaycastTarget = false;
        // The sliced image only supplies the chamfered outline for the mask and is not drawn
        // itself, so the initial stays visible until a picture is enabled.
        clip.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        if (string.IsNullOrEmpty(e.avatarUrl)) return frame;
        var pic = GameUi.Stretch(GameUi.Rect(clip, "Pic")).GameObject.AddComponent<RawImage>();
        pic.RaycastTarget = false;
        pic.Enabled = false;
        var box = new Vector2(size - 2f * inset, size - 2f * inset);
        void Show(TextureHandle tex)
        {
            // The load can end after the frame was destroyed, for instance when the board is
            // rebuilt, so the picture is checked before it is touched. An invalid texture leaves
            // the initial in place.
            if (pic.IsDestroyed || !tex.IsValid) return;
            pic.Texture = tex;
            pic.UvRect = RemoteArt.CoverUv(tex, box, new Vector2(0.5f, 0.3f));
            pic.Enabled = true;
        }
        // A cached texture is shown before the method returns; otherwise Show runs as the load's
        // callback.
        if (RemoteArt.TryGet(e.avatarUrl, out var cached)) Show(cached);
        else RemoteArt.Load(e.avatarUrl, Show);
        return frame;
    }

    /// <summary>The avatar clip's pixels-per-unit multiplier for a frame's chamfer.</summary>
    public static float ClipMultiplier(float chamfer) => 16f / MathF.Max(chamfer - 2f, 2f);

    /// <summary>A tier's gem (its medal when one ships) and its name with the division. The caller places and sizes it.</summary>
    public static RectTransform TierBadge(Component parent, LadderEntryDto e, float fontSize, TextAlignment align)
    {
        var tier = e.tier;
        var node = GameUi.Rect(parent, "Tier");
        var c = e.isPlaced ? TierCol(tier) : GameUi.Muted;
        var g = 1.6f * fontSize;
        var text = RowTier(e);
        var label = Label(node, "L", text, GameUi.Display, fontSize, c, TextAlignment.Left, 2f, shadow: true);
        // The width is measured from the finished text, since the gem and label are laid out side
        // by side from it below.
        var w = label.PreferredWidth;
        var centre = align == TextAlignment.Center;
        // Centring treats gem, gap of 8 and text as one block. With font size 20 and a text 100
        // wide, the gem is 32 and the block 140, so the gem starts at -70, the text at -30, and it
        // ends at 70. Any other alignment starts at the node's left edge.
        var gx = centre ? -(g + 8f + w) / 2f : 0f;
        var ax = centre ? 0.5f : 0f;
        RectTransform gem;
        if (MedalArt.Rank(tier, e.isPlaced) is { } sprite)
        {
            gem = GameUi.Rect(node, "Gem");
            // Negative insets let the art spill over its box on each side: at font size 20 a 32
            // gem is drawn 44 wide, without moving the text.
            var over = 0.3f * fontSize;
            MedalArt.Put(gem, "Art", sprite, Color.White).RectTransform.Fill(-over, -over, -over, -over);
        }
        else
        {
            var shape = GameUi.Shape(node, "Gem");
            shape.fillA = White(c, 0.35f);
            shape.fillB = Black(c, 0.35f);
            shape.chamferA = 5f;
            shape.border = CA(Color.White, 0.5f);
            shape.borderWidth = 1f;
            shape.glow = CA(c, 0.5f);
            shape.glowSize = 6f;
            shape.sheen = 0.5f;
            shape.Refresh();
            shape.RaycastTarget = false;
            GameUi.Stretch(Label(shape, "K", TalvorRankingApi.TierKanji(tier), GameUi.Kanji, 1.05f * fontSize, GameUi.Ink, TextAlignment.Center).RectTransform);
            gem = shape.RectTransform;
        }
        gem.At(ax, 0.5f, new Vector2(gx, 0f), new Vector2(g, g), 0f, 0.5f);
        label.At(ax, 0.5f, new Vector2(gx + g + 8f, 0f), new Vector2(w + 6f, g + 4f), 0f, 0.5f);
        return node;
    }
}
