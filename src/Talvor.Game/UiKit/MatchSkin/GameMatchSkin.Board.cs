/*
 * Draws the match board's seats, hand cards, energy orbs and card backs in a new look while the
 * duel's own graphics go on holding the data. The Skin methods build shapes on a source image,
 * switch off or hide the source graphics and, card backs aside, register the result in _tiles,
 * _hands or _mirrors. UpdateBoard then walks the first two lists and copies text, sprites and
 * colours across, while UpdateMirrors recolours seat frames, orbs and the count badge from the
 * third. Sources stay in place because their values are still read after they are switched off.
 * Last-seen values stored on each tile keep unchanged parts from being written again.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.MatchSkin;

// Board seats, hand cards, energy orbs, the opponent's hand count and card backs.
public sealed partial class GameMatchSkin
{
    public const string CardBackPath = "HubWeb/cards/card-back";

    public static readonly Color AtkColour = GameUi.Hex(0xFF7A1A);
    public static readonly Color DefColour = GameUi.Hex(0x3F7FE8);
    public static readonly Color HpColour = GameUi.Hex(0xE0244A);
    /// <summary>The size of a hand card's name and of its stat strip's numbers.</summary>
    public const float HandNameSize = 18f, HandStatSize = 18f;

    /// <summary>The width the hand's fan is given.</summary>
    public const float HandRowWidth = 5f * HandCardW + 60f;

    /// <summary>How much of a card the next one covers at most on the skinned fan.</summary>
    public const float HandMaxOverlap = 0.8f;

    /// <summary>A board seat's role chip: its glyph and role name at 18 on one line.</summary>
    public static readonly Vector2 RoleChipSize = new(150f, 28f);

    /// <summary>
    /// GemA and GemB fill the cost gem of a playable-looking card; the Dim pair replaces them when
    /// UpdateHand finds the card's art darkened.
    /// </summary>
    public static readonly Color GemA = GameUi.Hex(0x9FE6FF);
    public static readonly Color GemB = GameUi.Hex(0x1D5FD6);
    public static readonly Color DimGemA = GameUi.Hex(0x8A8A96);
    public static readonly Color DimGemB = GameUi.Hex(0x34343E);

    /// <summary>A board seat as a chamfered tile: the frame following the duel's highlight, the cropped picture, three stat badges and a role glyph.</summary>
    public void SkinSlot(Image img)
    {
        var s = img.RectTransform;
        var frame = GameUi.Shape(s, "~Frame").Fill(2f, 2f, 2f, 2f);
        // Sibling order is draw order: the frame goes to index 0 and the clipped picture to index
        // 1, so the texts, badges and chips on the seat are drawn over both.
        frame.GameObject.SetAsFirstSibling();
        frame.fillA = GameUi.A(GameUi.Hex(0x1A1420), 0.78f);
        frame.fillB = GameUi.A(GameUi.Hex(0x06040A), 0.86f);
        frame.chamferA = 14f;
        frame.borderWidth = 1.5f;
        frame.sheen = 0.12f;
        frame.Refresh();
        // The outline is switched off but handed to the mirror, because UpdateMirrors still reads
        // its EffectColor as the seat's highlight. An outline alpha of 0.2 gives the frame a thin
        // border at alpha 0.4 with a dark glow; 0.6 gives a 2.5 wide border at 0.9 and a coloured
        // glow.
        var outline = img.GetComponent<Outline>();
        if (outline != null) outline.Enabled = false;
        _mirrors.Add(new Mirror { Source = img, Outline = outline, Shape = frame, Slot = true });

        var go = img.GameObject;
        var clip = Clip(s, "~Clip", 13f, 4f);
        clip.GameObject.SetSiblingIndex(1);
        var pic = NewRaw(clip, "Pic");
        // Two gradients keep text readable over the picture: this one darkens the lower 72 %
        // behind the name and badges, the next one the top 30 % behind the role chip. UpdateTile
        // hides only this one on an empty seat.
        var shade = GameUi.Gradient(clip, "Shade", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.95f), horizontal: false);
        Span(shade.RectTransform, Vector2.Zero, new Vector2(1f, 0.72f));
        var top = GameUi.Gradient(clip, "Top", GameUi.A(GameUi.Ink, 0.6f), GameUi.A(GameUi.Ink, 0f), horizontal: false);
        Span(top.RectTransform, new Vector2(0f, 0.7f), Vector2.One);

        var glyph = GameUi.Text(s, "~Glyph", "", GameUi.Kanji, 64f, GameUi.A(GameUi.Fg, 0.08f), TextAlignment.Center).Fill(0f, 16f, 0f, 6f);
        // The lane text takes nearly the same bottom band as the stat row, 6 to 30 against 8 to
        // 32. They don't collide because UpdateTile shows one or the other, depending on whether
        // the seat is occupied.
        var lane = GameUi.Text(s, "~Lane", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.36f), TextAlignment.Center, tracking: 4f);
        BottomStrip(lane.RectTransform, new Vector2(8f, 6f), new Vector2(-8f, 30f));

        var row = GameUi.Rect(s, "~Stats");
        BottomStrip(row, new Vector2(9f, 8f), new Vector2(-9f, 32f));

        // Children are looked up by name and may be missing, which leaves the field null;
        // UpdateTile checks each of these references before using it. Renaming a child in the
        // duel's layout would silently drop that piece from the seat.
        var tile = new SlotTile
        {
            Src = img,
            Art = go.FindChild("Art")?.GetComponent<Image>(),
            Name = go.FindChild("Name")?.GetComponent<TextGraphic>(),
            Stats = go.FindChild("Stats")?.GetComponent<TextGraphic>(),
            Icon = go.FindChild("RoleChip")?.FindChild("Icon")?.GetComponent<TextGraphic>(),
            Pic = pic,
            Shade = shade,
            StatRow = row.GameObject,
            Glyph = glyph,
            Lane = lane,
            Atk = Badge(row, "Atk", 0f, AtkColour),
            Def = Badge(row, "Def", 0.5f, DefColour),
            Hp = Badge(row, "Hp", 1f, HpColour),
        };

        // The name's box runs from 34 to 68 above the bottom edge, so it starts 2 units over the
        // stat row, whose top is at 32.
        if (tile.Name is { } name)
        {
            GameUi.Style(name, GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f, shadow: true);
            name.Overflow = TextOverflowMode.Ellipsis;
            var nrt = name.RectTransform;
            nrt.AnchorMin = Vector2.Zero;
            nrt.AnchorMax = new Vector2(1f, 0f);
            nrt.Pivot = Vector2.Zero;
            nrt.OffsetMin = new Vector2(12f, 34f);
            nrt.OffsetMax = new Vector2(-12f, 68f);
            name.GameObject.SetAsLastSibling();
        }
        if (go.FindChild("RoleChip") is { } chip && RectTransform.Of(chip) is { } crt)
        {
            GameUi.Place(crt, 0f, 1f, new Vector2(9f, -8f), RoleChipSize);
            chip.SetAsLastSibling();
        }
        if (go.FindChild("StatusIconRow") is { } icons && RectTransform.Of(icons) is { } irt)
        {
            // a full-width row under the role chip: the chips' letters need more room than beside it
            irt.AnchorMin = new Vector2(0f, 1f);
            irt.AnchorMax = Vector2.One;
            irt.Pivot = new Vector2(0f, 1f);
            irt.OffsetMin = new Vector2(9f, -64f);
            irt.OffsetMax = new Vector2(-9f, -40f);
            icons.SetAsLastSibling();
        }
        // These calls come last so that the mark, and above it the evolve badge, end up over the
        // name, role chip and status icons that were moved to the end before them.
        go.FindChild("Mark")?.SetAsLastSibling();
        go.FindChild("EvolveBadge")?.SetAsLastSibling();
        _tiles.Add(tile);
    }

    /// <summary>
    /// A stat badge in the left, middle or right third of the row (94 units on a 330-unit tile), full row height, in
    /// the badge colour; answers its label.
    /// </summary>
    public static TextGraphic Badge(RectTransform parent, string name, float ax, Color c)
    {
        var shape = GameUi.Shape(parent, name);
        // Toward blends alpha along with the colour, so alpha is set afterwards. A channel at 0.5
        // becomes 0.56 in the lighter fill and 0.275 in the darker one.
        shape.fillA = Toward(c, Color.White, 0.12f) with { A = 0.96f };
        shape.fillB = Toward(c, Color.Black, 0.45f) with { A = 0.96f };
        shape.border = new Color(1f, 1f, 1f, 0.3f);
        shape.borderWidth = 1f;
        shape.chamferA = 7f;
        shape.glow = GameUi.A(c, 0.35f);
        shape.glowSize = 8f;
        shape.sheen = 0.5f;
        shape.Refresh();
        var rt = shape.RectTransform;
        // Using ax as both anchor and pivot keeps each badge inside the row: 0 sits flush left,
        // 0.5 is centred, 1 sits flush right. On a 330-unit tile the row is 312 wide, so the
        // badges cover 0 to 94, 109 to 203 and 218 to 312, with gaps of 15.
        rt.AnchorMin = new Vector2(ax, 0f);
        rt.AnchorMax = new Vector2(ax, 1f);
        rt.Pivot = new Vector2(ax, 0.5f);
        rt.SizeDelta = new Vector2(94f, 0f);
        rt.AnchoredPosition = Vector2.Zero;
        var label = GameUi.Text(shape, "L", "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, tracking: 0.3f, shadow: true).Fill(2f, 0f, 2f, 1f);
        return label;
    }

    /// <summary>A seat's frame: its picture, badges or empty lane and glyph, written only when what they show changed.</summary>
    public void UpdateTile(SlotTile t)
    {
        // The hidden stats text decides what the seat shows: a text starting with exactly "ATK"
        // means a card is there, anything else is the label of an empty lane. A missing or
        // destroyed text counts as empty.
        var input = t.Stats != null && !t.Stats.IsDestroyed ? t.Stats.Text ?? "" : "";
        var occupied = input.StartsWith("ATK", StringComparison.Ordinal);
        if (IsAlive(t.Art) && t.Art.Enabled) t.Art.Enabled = false;
        if (IsAlive(t.Stats) && t.Stats.Enabled) t.Stats.Enabled = false;

        // An art image at alpha 0.02 or less counts as having no picture, even if a sprite is
        // still assigned to it.
        var sprite = IsAlive(t.Art) && t.Art.Color.A > 0.02f ? t.Art.Sprite : null;
        var box = t.Pic.RectTransform.Rect.Size;
        // The crop depends on both the sprite and the box, so either one changing redoes it.
        // LastBox moves only when that happens, so small size changes add up until they differ by
        // more than one unit from the box last used.
        if (sprite != t.LastSprite || Vector2.DistanceSquared(box, t.LastBox) > 1f)
        {
            t.LastSprite = sprite;
            t.LastBox = box;
            if (sprite != null)
            {
                t.Pic.Texture = sprite.Texture;
                t.Pic.UvRect = SpriteCover(sprite, box, 0.5f, 0.2f);
            }
        }
        var showPic = occupied && sprite != null;
        if (t.Pic.Enabled != showPic) t.Pic.Enabled = showPic;
        if (showPic)
        {
            // A non-null sprite proves that Art is alive, hence the "!". Only the tint is taken
            // over: art at alpha 0.5 is still drawn fully opaque here.
            var tint = t.Art!.Color with { A = 1f };
            if (!Same(tint, t.Pic.Color)) t.Pic.Color = tint;
        }

        var occ = occupied ? 1 : 0;
        if (occ != t.LastOcc)
        {
            // Null never equals input, which is at least an empty string, so a seat that has just
            // filled or emptied always goes on to the text writes below.
            t.LastStats = null;
            t.LastOcc = occ;
            t.StatRow.SetActive(occupied);
            t.Shade.GameObject.SetActive(occupied);
            t.Glyph.GameObject.SetActive(!occupied);
            t.Lane.GameObject.SetActive(!occupied);
            if (IsAlive(t.Name)) t.Name.GameObject.SetActive(occupied);
        }
        if (input == t.LastStats) return;
        t.LastStats = input;
        if (!occupied)
        {
            t.Lane.Text = input.ToUpperInvariant();
            t.Glyph.Text = RoleKanji(IsAlive(t.Icon) ? t.Icon.Text : null);
            return;
        }
        // Groups 1, 2 and 3 of the match are attack, defence and health. A text that does not
        // match leaves the badge labels as they were.
        var m = StatsRx.Match(input);
        if (!m.Success) return;
        // The caption is drawn at 62 % size and reduced alpha; the second alpha tag brings the
        // number back to full opacity. The captions are localised, but the source text is always
        // recognised by "ATK".
        t.Atk.Text = "<size=62%><alpha=#B0>" + HubLocale.T("ATQ", "ATK") + " </size><alpha=#FF>" + m.Groups[1].Value;
        t.Def.Text = "<size=62%><alpha=#B0>DEF </size><alpha=#FF>" + m.Groups[2].Value;
        t.Hp.Text = "<size=62%><alpha=#B0>" + HubLocale.T("PV", "HP") + " </size><alpha=#FF>" + m.Groups[3].Value;
    }

    /// <summary>The glyph of a role letter: "D" 攻, "S" 援, "T" 守; any other letter as it is.</summary>
    public static string RoleKanji(string? letter)
    {
        if (letter == null) return "";
        // Trimming and upper-casing come before the match, so " d " gives 攻, and an unlisted "x"
        // comes back as "X".
        var l = letter.Trim().ToUpperInvariant();
        return l switch
        {
            "D" => "攻",
            "S" => "援",
            "T" => "守",
            _ => l,
        };
    }

    /// <summary>A hand card as a framed card: the cropped picture, a cost gem, a stat strip and the name over it.</summary>
    public void SkinHandCard(Image img)
    {
        var c = img.RectTransform;
        var go = img.GameObject;
        // Switched off but kept in the tile: UpdateHand reads its EffectColor to decide whether
        // the card's edge is highlighted.
        var outline = img.GetComponent<Outline>();
        if (outline != null) outline.Enabled = false;

        var frame = GameUi.Shape(c, "~Frame").Fill();
        frame.GameObject.SetAsFirstSibling();
        frame.fillA = GameUi.Hex(0x221A2A);
        frame.fillB = GameUi.Hex(0x09070D);
        frame.chamferA = 10f;
        frame.borderWidth = 2f;
        frame.border = GameUi.A(GameUi.Gold, 0.7f);
        frame.glow = new Color(0f, 0f, 0f, 0.65f);
        frame.glowSize = 16f;
        frame.sheen = 0.2f;
        frame.Refresh();

        var clip = Clip(c, "~Clip", 9f, 3f);
        clip.GameObject.SetSiblingIndex(1);
        var pic = NewRaw(clip, "Pic");
        var shade = GameUi.Gradient(clip, "Shade", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.96f), horizontal: false);
        Span(shade.RectTransform, Vector2.Zero, new Vector2(1f, 0.5f));
        var gleam = GameUi.Gradient(clip, "Gleam", new Color(1f, 1f, 1f, 0.14f), new Color(1f, 1f, 1f, 0f), horizontal: false);
        Span(gleam.RectTransform, new Vector2(0f, 0.78f), Vector2.One);

        var tile = new HandTile
        {
            Src = img,
            Art = go.FindChild("Art")?.GetComponent<Image>(),
            Accent = go.FindChild("Accent")?.GetComponent<Image>(),
            Outline = outline,
            Name = go.FindChild("Name")?.GetComponent<TextGraphic>(),
            Cost = go.FindChild("Cost")?.GetComponent<TextGraphic>(),
            StatSrc = go.FindChild("Stats")?.GetComponent<TextGraphic>(),
            Pic = pic,
            Frame = frame,
        };

        // The bottom of the name box depends on the stat strip: 6 without one, 31 with one, which
        // is 2 above the strip's top at 29. This is decided once, so the name stays at 31 even
        // while UpdateHand hides the strip.
        var nameBottom = 6f;
        if (tile.StatSrc != null)
        {
            tile.StatSrc.Enabled = false;
            var strip = GameUi.Gradient(c, "~StatStrip", GameUi.A(GameUi.Ink, 0.92f), GameUi.A(GameUi.Ink, 0.6f), horizontal: false);
            BottomStrip(strip.RectTransform, new Vector2(3f, 3f), new Vector2(-3f, 29f));
            // Attack and health share the strip by halves: this label's right anchor is pulled to
            // the middle, and the health label's left anchor is pushed there. Defence is not shown
            // on a hand card.
            var atk = GameUi.Text(strip, "Atk", "", GameUi.Display, HandStatSize, GameUi.Hex(0xFF9A3C), TextAlignment.Left, shadow: true).Fill(5f, 0f, 0f, 0f);
            atk.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            var hp = GameUi.Text(strip, "Hp", "", GameUi.Display, HandStatSize, GameUi.Hex(0x7DFFA8), TextAlignment.Right, shadow: true).Fill(0f, 0f, 5f, 0f);
            hp.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
            tile.Strip = strip.GameObject;
            tile.Atk = atk;
            tile.Hp = hp;
            nameBottom = 31f;
        }
        if (tile.Name is { } name)
        {
            GameUi.Style(name, GameUi.Display, HandNameSize, GameUi.Fg, TextAlignment.Bottom, tracking: 0.2f, shadow: true);
            name.WordWrap = true;
            name.MaxVisibleLines = 2;
            name.LineSpacing = -18f;
            name.Overflow = TextOverflowMode.Ellipsis;
            BottomStrip(name.RectTransform, new Vector2(6f, nameBottom), new Vector2(-6f, nameBottom + 50f));
            name.GameObject.SetAsLastSibling();
        }
        // Only the drawing stops here. The cost text still feeds the gem's number, and the
        // accent's colour still feeds the frame's edge in UpdateHand.
        if (tile.Cost != null) tile.Cost.Enabled = false;
        if (tile.Accent != null) tile.Accent.Enabled = false;
        go.FindChild("Mark")?.SetAsLastSibling();

        var gem = GameUi.Shape(c, "~Gem");
        // Half of the gem's 32-unit side, which makes it a full circle; change the two together.
        gem.radius = 16f;
        gem.fillA = GemA;
        gem.fillB = GemB;
        gem.border = new Color(1f, 1f, 1f, 0.75f);
        gem.borderWidth = 1.5f;
        gem.glow = GameUi.A(GameUi.Neon, 0.45f);
        gem.glowSize = 10f;
        gem.sheen = 0.6f;
        gem.Refresh();
        GameUi.Place(gem.RectTransform, 0f, 1f, new Vector2(12f, -12f), new Vector2(32f, 32f), 0.5f, 0.5f);
        var n = GameUi.Text(gem, "N", "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, shadow: true).Fill(0f, 1f, 0f, 0f);
        tile.Gem = gem;
        tile.GemLabel = n;
        _hands.Add(tile);
    }

    /// <summary>A hand card's frame: picture, dimming, stat strip, gem and edge, written only when their source changed.</summary>
    public void UpdateHand(HandTile h)
    {
        // Hand cards are not in _mirrors, so their own image is hidden here on each update instead
        // of by UpdateMirrors.
        if (h.Src.RendererAlpha != 0f) h.Src.RendererAlpha = 0f;
        if (IsAlive(h.Art) && h.Art.Enabled) h.Art.Enabled = false;
        if (IsAlive(h.Cost) && h.Cost.Enabled) h.Cost.Enabled = false;
        if (IsAlive(h.Accent) && h.Accent.Enabled) h.Accent.Enabled = false;

        var sprite = IsAlive(h.Art) ? h.Art.Sprite : null;
        var box = h.Pic.RectTransform.Rect.Size;
        if (sprite != h.LastSprite || Vector2.DistanceSquared(box, h.LastBox) > 1f)
        {
            h.LastSprite = sprite;
            h.LastBox = box;
            h.Pic.Enabled = sprite != null;
            if (sprite != null)
            {
                h.Pic.Texture = sprite.Texture;
                h.Pic.UvRect = SpriteCover(sprite, box, 0.5f, 0.12f);
            }
        }
        var dim = false;
        if (sprite != null)
        {
            var art = h.Art!.Color;
            // A darkened card is recognised by the red channel of its art's colour alone: white at
            // 1 is lit, a grey at 0.5 is dim. A card without a sprite is never dim.
            dim = art.R < 0.7f;
            var tint = art with { A = 1f };
            if (!Same(tint, h.Pic.Color)) h.Pic.Color = tint;
        }

        if (IsAlive(h.StatSrc))
        {
            if (h.StatSrc.Enabled) h.StatSrc.Enabled = false;
            var stats = h.StatSrc.Text;
            if (stats != h.LastStats)
            {
                h.LastStats = stats;
                var m = stats != null ? StatsRx.Match(stats) : null;
                // The strip is hidden when attack and health are both "0", whatever the defence,
                // and when the text is missing or does not match. 0 attack with 3 health still
                // shows.
                var shown = m is { Success: true } && (m.Groups[1].Value != "0" || m.Groups[3].Value != "0");
                if (h.Atk != null) h.Atk.Text = shown ? "<size=70%>" + HubLocale.T("ATQ", "ATK") + "</size> " + m!.Groups[1].Value : "";
                if (h.Hp != null) h.Hp.Text = shown ? "<size=70%>" + HubLocale.T("PV", "HP") + "</size> " + m!.Groups[3].Value : "";
                h.Strip?.SetActive(shown);
            }
        }

        var cost = IsAlive(h.Cost) ? h.Cost.Text : null;
        if (cost != h.LastCost)
        {
            h.LastCost = cost;
            // Only the matched digits reach the gem. With no cost text or no match the label is
            // empty and the whole gem is hidden.
            var digits = cost != null ? DigitsRx.Match(cost) : null;
            h.GemLabel.Text = digits is { Success: true } ? digits.Value : "";
            h.Gem.GameObject.SetActive(h.GemLabel.Text.Length > 0);
        }

        if (dim != h.LastDim)
        {
            h.LastDim = dim;
            // The lit values here repeat those SkinHandCard starts the gem with, so a change to
            // one belongs in both places.
            h.Gem.fillA = dim ? DimGemA : GemA;
            h.Gem.fillB = dim ? DimGemB : GemB;
            h.Gem.glow = dim ? Color.Clear : GameUi.A(GameUi.Neon, 0.45f);
            h.Gem.Refresh();
        }

        // The edge colour is chosen in order: the outline when its alpha is at least 0.4, else the
        // accent at 0.85, else gold at 0.7. An outline at alpha 0.5 gives a border 3 wide, raised
        // to the 0.6 alpha floor, with a 22-unit glow at 0.75; the other two cases get 2 wide and
        // a dark 16-unit glow.
        var o = IsAlive(h.Outline) ? h.Outline.EffectColor : Color.Clear;
        var strong = o.A >= 0.4f;
        var e = strong ? o : IsAlive(h.Accent) ? GameUi.A(h.Accent.Color, 0.85f) : GameUi.A(GameUi.Gold, 0.7f);
        if (Same(e, h.LastEdge)) return;
        h.LastEdge = e;
        var f = h.Frame;
        f.border = e with { A = MathF.Max(e.A, 0.6f) };
        f.borderWidth = strong ? 3f : 2f;
        f.glow = strong ? GameUi.A(o, 0.75f) : new Color(0f, 0f, 0f, 0.65f);
        f.glowSize = strong ? 22f : 16f;
        f.Refresh();
    }

    /// <summary>The board's frame: seats, then the hand's new cards dressed in the frame they appear, then every hand card.</summary>
    public void UpdateBoard()
    {
        // Walks backwards so that removing a destroyed seat does not shift the ones still to be
        // visited. The hand loop below does the same.
        for (var i = _tiles.Count - 1; i >= 0; i--)
        {
            if (_tiles[i].Src.IsDestroyed) _tiles.RemoveAt(i);
            else UpdateTile(_tiles[i]);
        }
        // The hand is searched for only while there is no living reference to it, so a hand that
        // is destroyed and rebuilt is picked up again on a later call.
        if (!IsAlive(_handRoot) && IsAlive(_frame)) _handRoot = FindNear(_frame.GameObject, "Hand");
        if (IsAlive(_handRoot))
        {
            // five cards side by side, none over its neighbour's numbers; a fuller hand overlaps more so that ten
            // still keep between the player's plate and the combat panel
            if (_handRoot.GameObject.GetComponent<HandFanLayout>() is { } fan)
            {
                fan.SetCardSize(HandCardW, HandCardH);
                fan.maxOverlap = HandMaxOverlap;
            }
            // The row is only ever widened; a hand that is already wider keeps its width.
            if (_handRoot.SizeDelta.X < HandRowWidth) _handRoot.SizeDelta = _handRoot.SizeDelta with { X = HandRowWidth };
            var hand = _handRoot.GameObject;
            for (var i = 0; i < hand.ChildCount; i++)
            {
                var card = hand.GetChild(i);
                if (!card.Name.StartsWith("Hand_", StringComparison.Ordinal) || card.GetComponent<Image>() is not { } img || _done.Contains(img)) continue;
                // _done lets each card image be dressed once. Without it every call would add
                // another HandTile for the same card to _hands. SkinHandCard adds children to the
                // card and not to the hand, so the loop's child count holds steady.
                _done.Add(img);
                SkinHandCard(img);
            }
        }
        // Runs after the dressing loop, so a card dressed in this call also gets its picture,
        // numbers and edge in this call.
        for (var i = _hands.Count - 1; i >= 0; i--)
        {
            if (_hands[i].Src.IsDestroyed) _hands.RemoveAt(i);
            else UpdateHand(_hands[i]);
        }
        UpdateMulligan();
        UpdateToss();
        UpdateResult();
    }

    /// <summary>An energy orb as a small round dot, lit or dark from the orb's colour.</summary>
    public void SkinOrb(Image img)
    {
        var orb = GameUi.Shape(img, "~Orb").At(0.5f, 0.5f, Vector2.Zero, new Vector2(12f, 12f));
        orb.radius = 6f;
        orb.Refresh();
        // No colours are set here: UpdateMirrors fills the dot from the source. It is lit when
        // alpha is above 0.5 and red, green and blue sum to more than 0.8, so (0.2, 0.5, 0.9) at
        // full alpha is lit; otherwise it is dark with a faint border in that colour.
        _mirrors.Add(new Mirror { Source = img, Shape = orb, Orb = true });
    }

    /// <summary>The opponent's hand count as a disc lit from the badge's colour, its number in dark display digits.</summary>
    public void SkinCountBadge(Image img)
    {
        var orb = GameUi.Shape(img, "~Orb").Fill(4f, 4f, 4f, 4f);
        orb.GameObject.SetAsFirstSibling();
        orb.radius = 40f;
        orb.Refresh();
        SwitchOffShadows(img.GameObject);
        _mirrors.Add(new Mirror { Source = img, Shape = orb, Orb = true });
        if (img.GameObject.FindChild("N")?.GetComponent<TextGraphic>() is { } n)
            GameUi.Style(n, GameUi.Display, 22f, GameUi.Hex(0x2A1A02), TextAlignment.Center);
    }

    /// <summary>An opponent's card back shows the shipped back picture (its own children's graphics off); without the picture it keeps its look.</summary>
    public static void SkinOppBack(Image img)
    {
        // Returns before anything is touched, so a missing picture leaves the card back whole.
        // Otherwise the image itself displays the picture, which is why it is not mirrored and its
        // colour is set to white, leaving the picture untinted.
        if (_cardBack.Value is not { } back) return;
        img.Sprite = back;
        img.Type = ImageType.Simple;
        img.Color = Color.White;
        SwitchOffShadows(img.GameObject);
        var go = img.GameObject;
        // Reaches direct children only; graphics nested deeper keep their state.
        for (var i = 0; i < go.ChildCount; i++)
            if (go.GetChild(i).GetComponent<Graphic>() is { } g) g.Enabled = false;
    }

    static void Span(RectTransform rt, Vector2 min, Vector2 max)
    {
        // Anchors are fractions of the parent measured from its bottom left, and zero offsets make
        // the rectangle follow the parent's size: (0, 0) to (1, 0.72) is the lower 72 % at full
        // width.
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    static void BottomStrip(RectTransform rt, Vector2 offMin, Vector2 offMax)
    {
        // Both anchors lie on the parent's bottom edge, so the Y offsets are heights above it
        // while the X offsets are insets from the sides. Offsets (9, 8) and (-9, 32) give a strip
        // 24 high that stretches with the parent's width.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.OffsetMin = offMin;
        rt.OffsetMax = offMax;
    }
}
