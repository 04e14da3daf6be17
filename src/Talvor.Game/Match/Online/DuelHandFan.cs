/*
 * Rebuilds the player's hand from the match state and wires each card to taps, inspection and
 * drags. RenderHand empties the hand row, takes a spacing from HandSpacing, which relies on
 * HandReach for the tilt of the outer card, then draws each card from back to front. Selection,
 * turn and the hand row are read from the shared BoardState, and taps and inspections go back to
 * it by callback. HandRegion sets the width that the spacing has to fit, and CardArt fills a frame
 * at once or when a remote texture arrives.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Match;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The player's hand along the bottom of the board: a fan of framed cards, tappable, inspectable and draggable.</summary>
public sealed class DuelHandFan(BoardState state)
{
    /// <summary>
    /// HandTilt is in degrees per step from the middle of the hand. RenderHand draws with these
    /// sizes and HandReach measures with them, so a change here moves both together.
    /// </summary>
    public const float HandCardW = 150f, HandCardH = 210f, MaxHandSpacing = 162f, HandTilt = -2.2f, SelectedLift = 26f;

    /// <summary>The hand fan: each card framed with its art, name, numbers, role and cost, tappable, inspectable and draggable.</summary>
    public void RenderHand(OnlinePlayer? me)
    {
        var row = state.HandRow;
        if (row == null || row.IsDestroyed) return;
        // Clearing comes before the empty-hand check, so the last card played also disappears from
        // the row.
        HubGameScreenKit.Clear(row);
        if (me == null || me.hand.Count == 0) return;
        var n = me.hand.Count;
        var spacing = HandSpacing(row.Rect.Width, n);
        var myTurn = state.MyTurn;
        for (var i = 0; i < n; i++)
        {
            var c = me.hand[i];
            // The null test keeps a card without an id from counting as selected when nothing is
            // selected.
            var selected = c.instanceId != null && c.instanceId == state.Selection.Hand;
            var affordable = me.zubrane >= c.cost;
            // Signed steps from the middle of the hand: four cards give -1.5, -0.5, 0.5 and 1.5,
            // so they sit symmetrically and tilt from 3.3 to -3.3 degrees.
            var off = i - (n - 1) / 2f;
            var card = GameUi.Rect(row, "Card" + i).At(0.5f, 0f, new Vector2(spacing * off, selected ? SelectedLift : 0f),
                new Vector2(HandCardW, HandCardH));
            card.Rotation = selected ? 0f : off * HandTilt;

            var frame = GameUi.Shape(card, "Frame");
            frame.chamferA = 10f;
            frame.fillA = GameUi.Hex(0x221A2A);
            frame.fillB = GameUi.Hex(0x09070D);
            // Selection wins over the playable edge, which needs both the player's turn and enough
            // zubrane; other cards get the plain gold edge.
            if (selected) Edge(frame, GameUi.OrangeHi, 3f, GameUi.A(GameUi.Orange, 0.75f), 26f);
            else if (myTurn && affordable) Edge(frame, GameUi.A(GameUi.Neon, 0.85f), 2f, GameUi.A(GameUi.Neon, 0.4f), 16f);
            else Edge(frame, GameUi.A(GameUi.Gold, 0.5f), 2f, new Color(0f, 0f, 0f, 0.6f), 16f);
            GameUi.Stretch(frame.RectTransform);
            CardArt(frame.RectTransform, c, new Vector2(HandCardW, HandCardH), new Vector2(0.5f, 0.15f));

            var shade = GameUi.Gradient(card, "Shade", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.96f), false);
            var srt = shade.RectTransform;
            srt.AnchorMin = Vector2.Zero;
            // The shade covers only the lower 55% of the card, behind the name and numbers, and
            // leaves the upper art clear.
            srt.AnchorMax = new Vector2(1f, 0.55f);
            srt.OffsetMin = new Vector2(2f, 2f);
            srt.OffsetMax = new Vector2(-2f, 0f);

            var name = GameUi.Text(card, "Name", Literal(c.name), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Bottom, tracking: 0.3f, shadow: true)
                .At(0.5f, 0f, new Vector2(0f, 52f), new Vector2(140f, 48f));
            name.WordWrap = true;
            name.MaxVisibleLines = 2;
            name.Overflow = TextOverflowMode.Ellipsis;
            // One value above zero shows both numbers, so 0 attack with 3 health still reads as a
            // pair; a card with neither shows none.
            if (c.attack > 0 || c.maxHp > 0)
            {
                var atk = GameUi.Text(card, "Atk", "<size=70%>" + T("ATQ", "ATK") + "</size> " + c.attack, GameUi.Display, 18f, GameUi.Hex(0xFF9A3C), TextAlignment.Left)
                    .At(0f, 0f, new Vector2(9f, 28f), new Vector2(132f, 24f));
                var hp = GameUi.Text(card, "Hp", "<size=70%>" + T("PV", "HP") + "</size> " + c.maxHp, GameUi.Display, 18f, GameUi.Hex(0x7DFFA8),
                    TextAlignment.Right).At(1f, 0f, new Vector2(-9f, 4f), new Vector2(132f, 24f));
            }
            if (!string.IsNullOrEmpty(c.combatRole))
            {
                var role = GameUi.Text(card, "Role", RoleKanji(c.combatRole), GameUi.Kanji, 18f, RoleColor(c.combatRole), TextAlignment.Center, shadow: true)
                    .At(1f, 1f, new Vector2(-8f, -6f), new Vector2(28f, 28f));
            }
            var gem = GameUi.Shape(card, "Gem");
            gem.radius = 16f;
            gem.border = GameUi.A(Color.White, 0.75f);
            gem.borderWidth = 1.5f;
            gem.glowSize = 10f;
            gem.sheen = 0.6f;
            // The gem's colours follow cost alone, whoever's turn it is, unlike the frame's edge
            // and the dim layer.
            gem.fillA = GameUi.Hex(affordable ? 0x9FE6FF : 0x8A8A96);
            gem.fillB = GameUi.Hex(affordable ? 0x1D5FD6 : 0x34343E);
            gem.glow = affordable ? GameUi.A(GameUi.Neon, 0.45f) : Color.Clear;
            gem.Refresh();
            // Centred 12 units in from the top left corner and 34 wide, the gem sticks out 5 units
            // past the card's edges.
            GameUi.Place(gem.RectTransform, 0f, 1f, new Vector2(12f, -12f), new Vector2(34f, 34f), 0.5f, 0.5f);
            var cost = GameUi.Text(gem, "N", c.cost.ToString(CultureInfo.InvariantCulture), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, shadow: true);
            GameUi.Stretch(cost.RectTransform);
            // Added after the other layers so that it covers them; outside the player's turn no
            // card is dimmed.
            if (myTurn && !affordable)
            {
                var dim = GameUi.Shape(card, "Dim");
                dim.chamferA = 10f;
                dim.fillA = dim.fillB = GameUi.A(GameUi.Ink, 0.45f);
                dim.borderWidth = 0f;
                dim.Refresh();
                GameUi.Stretch(dim.RectTransform);
            }

            var id = c.instanceId;
            GameUi.HitButton(card).OnClick.AddListener(() => state.HandTapped(id));
            Inspectable(card, c);
            card.GameObject.AddComponent<DuelHandDrag>().Bind(state, id);
        }
    }

    /// <summary>
    /// The distance between hand cards' centres, at most 162: the outer cards, tilted, reach no further than the
    /// region's edges (a width of 10 or less counts as 980).
    /// </summary>
    public static float HandSpacing(float width, int n)
    {
        var w = width > 10f ? width : 980f;
        // A single card has no neighbour, and half would be 0 in the division below.
        if (n < 2) return MaxHandSpacing;
        var half = (n - 1) / 2f;
        // At width 980, ten cards reach about 110, so (490 - 110) / 4.5 gives about 84; five cards
        // would get about 200 and are held to 162. The floor of 0 stacks the cards when the region
        // is narrower than their reach, instead of reversing their order.
        return Math.Clamp((w / 2f - HandReach(n)) / half, 0f, MaxHandSpacing);
    }

    /// <summary>How far the outer card of a hand of n reaches sideways from its bottom centre, tilted as it is drawn.</summary>
    public static float HandReach(int n)
    {
        var tilt = MathF.Abs((n - 1) / 2f * HandTilt) * MathF.PI / 180f;
        // The farthest point is the upper outer corner: half the width turned by the tilt, plus
        // the sideways lean of the full height.
        return HandCardW / 2f * MathF.Cos(tilt) + HandCardH * MathF.Sin(tilt);
    }

    /// <summary>The hand's region: along the bottom between the player's plate and the right-hand column, clear of both.</summary>
    internal static RectTransform HandRegion(RectTransform board)
    {
        var hand = GameUi.Rect(board, "Hand");
        hand.AnchorMin = Vector2.Zero;
        hand.AnchorMax = new Vector2(1f, 0f);
        hand.Pivot = new Vector2(0.5f, 0f);
        hand.OffsetMin = new Vector2(SideEdge + PlateW + HandClearance, 10f);
        // Both vertical anchors are at the bottom, so the offsets 10 and 250 make a strip 240
        // high, enough for a card of 210 raised by 26.
        hand.OffsetMax = new Vector2(-(SideEdge + ColumnW + HandClearance), 250f);
        return hand;
    }

    /// <summary>Puts a card's illustration into a frame: the remote art, else the shipped art, cover-cropped around the focus.</summary>
    public static RawImage CardArt(RectTransform host, OnlineCard card, Vector2 box, Vector2 focus)
    {
        var clip = GameUi.Stretch(GameUi.Rect(host, "Clip"), 2f, 2f, 2f, 2f);
        clip.GameObject.AddComponent<RectMask2D>();
        var art = GameUi.Rect(clip, "Art").GameObject.AddComponent<RawImage>();
        GameUi.Stretch(art.RectTransform);
        art.RaycastTarget = false;
        // Hidden until a texture is set, so the returned image can still be inactive while remote
        // art loads or when no art is found.
        art.GameObject.SetActive(false);
        // Takes off the clip's 2-unit inset on each side; box must match the host's size for the
        // crop to keep its proportions.
        var area = box - new Vector2(4f, 4f);
        if (!string.IsNullOrEmpty(card.illustrationUrl))
        {
            RemoteArt.Load(card.illustrationUrl, tex =>
            {
                // The hand may have been redrawn during the load, which destroys this image.
                if (art.IsDestroyed) return;
                art.Texture = tex;
                art.UvRect = RemoteArt.CoverUv(tex, area, focus);
                art.GameObject.SetActive(true);
            });
        }
        else if (CardArtResolver.TryGetSprite(card.cardId, out var sprite) && sprite != null)
        {
            var cover = RemoteArt.CoverUv(sprite.Texture, area, focus);
            var uv = sprite.Uv;
            art.Texture = sprite.Texture;
            // The crop is relative to the sprite, so it is scaled into the sprite's own part of
            // the texture: a sprite at X 0.5, width 0.25, with a crop at 0.1, width 0.8, gives X
            // 0.525, width 0.2.
            art.UvRect = new Rect(uv.X + cover.X * uv.Width, uv.Y + cover.Y * uv.Height, cover.Width * uv.Width, cover.Height * uv.Height);
            art.GameObject.SetActive(true);
        }
        return art;
    }

    /// <summary>A long press or a right or middle click on the target opens the card's inspection.</summary>
    public void Inspectable(RectTransform target, OnlineCard card) =>
        target.GameObject.GetOrAddComponent<CardInspectClick>().Bind(() => state.Inspect(card));

    /// <summary>
    /// Ends with the shape's refresh, so callers set the chamfer and fills before calling it.
    /// </summary>
    static void Edge(GameShape s, Color border, float width, Color glow, float glowSize)
    {
        s.border = border;
        s.borderWidth = width;
        s.glow = glow;
        s.glowSize = glowSize;
        s.Refresh();
    }
}
