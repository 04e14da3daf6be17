/*
 * Checks that GameMatchSkin redraws a duel table from the state of the objects already on it.
 * Tests build seats, hand cards, orbs or chips under Root and call Apply, which dresses what it
 * finds there. From then on they change only the source objects, such as a text, an outline or a
 * tint, and let a frame run so that the skin copies the change to its own pieces. What the player
 * sees is then read from the skin's Tiles, Hands and Mirrors, or from the children it added under
 * names such as ~Frame.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.UiKit.MatchSkin;

/// <summary>
/// The duel skin over the table view's own seats and hand-card shapes: the mirrors of highlight colours, the seat
/// badges and empty lanes, the hand card's strip, gem and edge, orbs and chips.
/// </summary>
public sealed class DuelSkinBoard : KitScene
{
    readonly PlaymatView view;
    readonly RectTransform row;
    /// <summary>
    /// Stays null until Apply() has run, so a test must call that before it reads tiles, hands or
    /// mirrors.
    /// </summary>
    GameMatchSkin skin = null!;

    public DuelSkinBoard()
    {
        view = NewRect(Root, "Table").GameObject.AddComponent<PlaymatView>();
        row = NewRect(Root, "FrontRow");
    }

    /// <summary>
    /// Steps one frame after dressing, so the skin has been through an update before a test looks
    /// at it. Objects built earlier are dressed by then.
    /// </summary>
    void Apply()
    {
        skin = GameMatchSkin.Apply(Root)!;
        Host.Step();
    }

    /// <summary>
    /// Goes through the view's own slot builder, so the skin meets the same seat structure as on
    /// the real table.
    /// </summary>
    SlotCell Seat(string name = "P0", FieldRole role = FieldRole.Damage) => view.Slots.CreateSlot(row, name, role, true, 0);

    (Image Card, TextGraphic Stats, TextGraphic Cost, Image Art, Outline Edge) HandCard()
    {
        // The skin is given only Root and so has to find a card through the hierarchy, which makes
        // the object names here part of the set-up. The edge starts clear, meaning no highlight.
        var hand = Place(NewRect(Root, "Hand"), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(600f, 200f));
        var card = UiGraphics.EnsureImage(NewRect(hand, "Hand_pim").GameObject, Color.White, rounded: false);
        var edge = card.GameObject.AddComponent<Outline>();
        edge.EffectColor = Color.Clear;
        var art = UiGraphics.EnsureImage(NewRect(card, "Art").GameObject, Color.White, rounded: false);
        UiGraphics.EnsureImage(NewRect(card, "Accent").GameObject, GameUi.Hex(0x3F7FE8), rounded: false);
        var stats = GameUi.Text(card, "Stats", "ATK 1200 DEF 800 HP 1500", null, 9f, Color.White, TextAlignment.Center, 0f, false);
        var cost = GameUi.Text(card, "Cost", "R 3", null, 11f, Color.White, TextAlignment.Center, 0f, false);
        GameUi.Text(card, "Name", "Pim", null, 11f, Color.White, TextAlignment.Center, 0f, false);
        return (card, stats, cost, art, edge);
    }

    [Fact]
    public void A_seat_shows_its_stats_as_badges_and_an_empty_one_its_lane_and_role_glyph()
    {
        var seat = Seat();
        Apply();
        var tile = Assert.Single(skin.Tiles);
        // A text without numbers marks the seat as empty: its words go to the lane label in
        // capitals and the stat row is hidden. The role letter is trimmed and matched without
        // regard to case, so " d " still gives its glyph.
        seat.Stats!.Text = "vide\nFront";
        seat.Root!.FindChild("RoleChip")!.FindChild("Icon")!.GetComponent<TextGraphic>()!.Text = " d ";
        Host.Step();
        Assert.Equal(("VIDE\nFRONT", "攻", false, true), (tile.Lane.Text, tile.Glyph.Text, tile.StatRow.ActiveSelf, tile.Lane.GameObject.ActiveSelf));

        seat.Stats.Text = TableCards.StatsText(1200, 800, 1500);
        Host.Step();
        Assert.Equal("<size=62%><alpha=#B0>ATQ </size><alpha=#FF>1200", tile.Atk.Text);
        Assert.Equal(("<size=62%><alpha=#B0>DEF </size><alpha=#FF>800", "<size=62%><alpha=#B0>PV </size><alpha=#FF>1500"), (tile.Def.Text, tile.Hp.Text));
        Assert.Equal((true, false, true), (tile.StatRow.ActiveSelf, tile.Glyph.GameObject.ActiveSelf, tile.Name!.GameObject.ActiveSelf));
        // The source text is switched off but still read: the next change to it must reach the
        // badges.
        Assert.False(seat.Stats.Enabled);

        // The sign belongs to the number, so a negative attack must not be cut down to 200.
        seat.Stats.Text = "ATK -200 DEF 0 HP 10";
        Host.Step();
        Assert.EndsWith("-200", tile.Atk.Text);
    }

    [Fact]
    public void An_idle_table_is_left_alone_and_a_change_to_a_hidden_source_after_idle_frames_is_still_shown_next_frame()
    {
        var seat = Seat();
        var (card, stats, _, _, edge) = HandCard();
        Apply();
        // Two further frames let the layout settle before the stamp is taken. An equal stamp five
        // frames later shows that the skin writes nothing while its sources are unchanged.
        Host.Step(2);
        var stamp = UiSystem.ChangeStamp;
        Host.Step(5);
        Assert.Equal(stamp, UiSystem.ChangeStamp);

        seat.Stats!.Text = TableCards.StatsText(900, 700, 1100);
        stats.Text = "ATK 1300 DEF 800 HP 1400";
        edge.EffectColor = GameUi.Gold;
        // The skin keeps the card's own image at alpha 0. Putting it back to 1 checks that one
        // frame is enough to hide it again, alongside the new text and highlight.
        card.RendererAlpha = 1f;
        Host.Step();

        var (tile, hand) = (Assert.Single(skin.Tiles), Assert.Single(skin.Hands));
        Assert.EndsWith("900", tile.Atk.Text);
        Assert.Equal(("<size=70%>ATQ</size> 1300", 3f, 0f), (hand.Atk!.Text, hand.Frame.borderWidth, card.RendererAlpha));
    }

    /// <summary>
    /// A letter without a glyph comes back in capitals, and null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(" d ", "攻")]
    [InlineData("s", "援")]
    [InlineData("T", "守")]
    [InlineData("x", "X")]
    [InlineData(null, "")]
    public void Roles_read_as_their_glyphs(string? letter, string glyph) => Assert.Equal(glyph, GameMatchSkin.RoleKanji(letter));

    [Fact]
    public void The_seat_frame_takes_the_highlight_in_the_same_frame_and_ignores_the_same_colour_again()
    {
        var seat = Seat();
        seat.Outline!.EffectColor = Color.Clear;
        Apply();
        var frame = seat.Root!.FindChild("~Frame")!.GetComponent<GameShape>()!;
        Assert.Equal((1.5f, 16f), (frame.borderWidth, frame.glowSize));
        Assert.Equal(0f, seat.Frame!.RendererAlpha);

        seat.Outline.EffectColor = GameUi.Gold;
        // Called directly instead of stepping a frame, which shows that the mirror alone carries
        // the new colour over.
        skin.UpdateMirrors();
        Assert.Equal((2.5f, 26f), (frame.borderWidth, frame.glowSize));
        // The value 1 is a marker that the skin would overwrite with 26. It survives because the
        // outline's colour equals the one last mirrored.
        frame.glowSize = 1f;
        seat.Outline.EffectColor = GameUi.Gold;
        skin.UpdateMirrors();
        Assert.Equal(1f, frame.glowSize);
    }

    [Fact]
    public void A_destroyed_source_drops_its_mirror_the_next_frame()
    {
        var seat = Seat();
        Apply();
        // Counted before the seat is destroyed because the check is relative: the seat accounts
        // for exactly one mirror.
        var count = skin.Mirrors.Count;
        EngineObject.Destroy(seat.Root!);
        Host.Step();
        Host.Step();
        Assert.Equal(count - 1, skin.Mirrors.Count);
        Assert.Empty(skin.Tiles);
    }

    /// <summary>
    /// Brightness and opacity are both needed: the second colour is opaque but dark, and the third
    /// is white at alpha 0.4. An unlit orb drops its source colour for a near-black fill and has no
    /// glow.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.8f, 0.1f, 1f, true)]
    [InlineData(0.3f, 0.2f, 0.1f, 1f, false)]
    [InlineData(1f, 1f, 1f, 0.4f, false)]
    public void Orbs_light_from_a_bright_opaque_colour(float r, float g, float b, float a, bool lit)
    {
        var orbs = NewRect(Root, "Orbs");
        var orb = UiGraphics.EnsureImage(NewRect(orbs, "Orb3").GameObject, new Color(r, g, b, a), rounded: false);
        Apply();
        var dot = orb.GameObject.FindChild("~Orb")!.GetComponent<GameShape>()!;
        Assert.Equal(lit ? 8f : 0f, dot.glowSize);
        Assert.Equal(lit ? new Color(r, g, b, a) : GameUi.A(GameUi.Hex(0x0E0B13), 0.95f), dot.fillB);
    }

    [Fact]
    public void A_phase_chip_follows_its_own_colour()
    {
        var chips = NewRect(Root, "PhaseChips");
        var chip = UiGraphics.EnsureImage(NewRect(chips, "Chip_Main").GameObject, new Color(0.2f, 0.2f, 0.2f, 1f), rounded: false);
        Apply();
        var body = chip.GameObject.FindChild("~Body")!.GetComponent<GameShape>()!;
        Assert.Equal(GameUi.A(GameUi.Gold, 0.3f), body.border);
        // Orange is what makes the chip active: the body takes the colour as its fill, and gains a
        // stronger border and a glow that the grey chip's border of 0.3 alpha did not signal.
        chip.Color = UiGraphics.Orange;
        Host.Step();
        Assert.Equal((UiGraphics.Orange, GameUi.A(GameUi.GoldHi, 0.8f), 16f), (body.fillB, body.border, body.glowSize));
    }

    [Fact]
    public void A_hand_card_is_dressed_in_its_first_frame_with_its_gem_strip_and_edge()
    {
        // Applied before the card exists, so the skin has to notice a card that arrives later and
        // dress it within one frame.
        Apply();
        var (card, stats, cost, art, edge) = HandCard();
        Host.Step();
        var h = Assert.Single(skin.Hands);
        Assert.Equal(("3", true, true), (h.GemLabel.Text, h.Gem.GameObject.ActiveSelf, h.Strip!.ActiveSelf));
        Assert.Equal(0f, card.RendererAlpha);

        // Three zeros hide the whole strip, and a cost without a number empties and hides the gem.
        // One stat above zero brings the strip back, with the zero attack shown as 0.
        stats.Text = "ATK 0 DEF 0 HP 0";
        cost.Text = "gratuit";
        Host.Step();
        Assert.Equal((false, "", false), (h.Strip.ActiveSelf, h.GemLabel.Text, h.Gem.GameObject.ActiveSelf));
        stats.Text = "ATK 0 DEF 0 HP 300";
        Host.Step();
        Assert.Equal((true, "<size=70%>ATQ</size> 0", "<size=70%>PV</size> 300"), (h.Strip.ActiveSelf, h.Atk!.Text, h.Hp!.Text));
        // the strip's words are the player's language
        HubSettings.Language = HubLanguage.En;
        // The health changes along with the language, so the strip has a new source text to write
        // in the new words.
        stats.Text = "ATK 0 DEF 0 HP 400";
        Host.Step();
        Assert.Equal(("<size=70%>ATK</size> 0", "<size=70%>HP</size> 400"), (h.Atk!.Text, h.Hp!.Text));

        art.Sprite = UiGraphics.WhiteSprite;
        // A grey tint on the art marks the card as dimmed: the gem takes its dim fill and the
        // picture copies the tint. White restores the gem.
        art.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        Host.Step();
        Assert.Equal((GameMatchSkin.DimGemA, new Color(0.5f, 0.5f, 0.5f, 1f)), (h.Gem.fillA, h.Pic.Color));
        art.Color = Color.White;
        Host.Step();
        Assert.Equal(GameMatchSkin.GemA, h.Gem.fillA);

        // The highlight starts at an edge alpha of 0.4. At 0.39 the frame keeps the Accent colour
        // and width 2; at 0.4 it takes the edge's colour at alpha 0.6, with width 3.
        edge.EffectColor = GameUi.A(GameUi.Brelam, 0.39f);
        Host.Step();
        Assert.Equal((GameUi.A(GameUi.Hex(0x3F7FE8), 0.85f), 2f), (h.Frame.border, h.Frame.borderWidth));
        edge.EffectColor = GameUi.A(GameUi.Brelam, 0.4f);
        Host.Step();
        Assert.Equal((GameUi.A(GameUi.Brelam, 0.6f), 3f, 22f), (h.Frame.border, h.Frame.borderWidth, h.Frame.glowSize));
    }

    /// <summary>
    /// Measures with no width limit, so the result is the length of the text on one line even where
    /// its box is narrower.
    /// </summary>
    static float Letters(TextGraphic t) => t.GetPreferredValues(t.Text ?? "", float.PositiveInfinity).X;

    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void Hand_numbers_and_role_names_stand_at_eighteen_inside_their_boxes(HubLanguage language)
    {
        // Set before the seats and the skin are built, so their words are made in this language.
        // The setting is static, so the finally block puts French back even when a check fails.
        HubSettings.Language = language;
        try
        {
            var seats = new[] { Seat("P0", FieldRole.Damage), Seat("P1", FieldRole.Support), Seat("P2", FieldRole.Tank) };
            Apply();
            var (card, stats, _, _, _) = HandCard();
            card.RectTransform.SizeDelta = new Vector2(GameMatchSkin.HandCardW, GameMatchSkin.HandCardH);
            stats.Text = "ATK 8888 DEF 0 HP 8888";
            Host.Step();
            Host.Step();

            var h = Assert.Single(skin.Hands);
            foreach (var label in new[] { h.Atk!, h.Hp! })
            {
                Assert.Equal(GameMatchSkin.HandStatSize, label.FontSize);
                // The lower bound of 1 rejects an empty or unmeasured label, which would otherwise
                // fit any box.
                Assert.InRange(Letters(label), 1f, label.RectTransform.Rect.Width);
            }
            foreach (var seat in seats)
            {
                var role = seat.Role!;
                Assert.Equal(18f, role.FontSize);
                Assert.InRange(Letters(role), 1f, role.RectTransform.Rect.Width);
                Assert.Equal(GameMatchSkin.RoleChipSize, seat.RoleChip!.RectTransform.SizeDelta);
            }
        }
        finally
        {
            HubSettings.Language = HubLanguage.Fr;
        }
    }
}
