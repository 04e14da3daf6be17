/*
 * Covers reading a card and playing one by hand, on preview boards built from a demo state.
 * Inspect opens a sheet as a modal on GameModal.Stack, while DuelCardSheet's text builders are
 * also checked directly. A drag runs through BeginHandDrag, DragHandTo and EndHandDrag in that
 * order, and its progress is read from the ghost, the arena's hovered slot, the card's alpha and
 * the toast.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The card inspection sheet, and a hand card dragged onto the table and released on each kind of place.</summary>
public sealed class BoardInspectAndDrag(BackendFixture fixture) : BoardTest(fixture)
{
    [Fact]
    public void The_sheet_shows_the_cards_numbers_role_type_and_skills_and_a_hidden_card_opens_nothing()
    {
        // The first card in the top player's hand is hidden from this spectator, so Inspect
        // returns null for it just as it does for no card, and leaves no modal behind.
        var s = Preview(Demo(), spectate: true);
        Assert.Null(s.Inspect(s.TopP()!.hand[0]));
        Assert.Null(s.Inspect(null));
        Assert.Empty(GameModal.Stack);

        // Current health is 0 here, which the sheet treats as unwounded: it must read "PV 4200",
        // not "0/4200".
        var card = new OnlineCard
        {
            name = "Semra",
            combatRole = "tank",
            subtype = "gardienne",
            attack = 2600,
            defense = 1500,
            maxHp = 4200,
            currentHp = 0,
            cost = 5,
            speed = 60,
        };
        card.skills.Add(new OnlineSkill { name = "Frappe", isBasic = true });
        // Cost 3 and cooldown 2 each add a part to the heading, while the basic skill above has
        // neither and shows its name alone. The tags in the description must be gone from the
        // sheet.
        card.skills.Add(new OnlineSkill { name = "Volkame", costZubrane = 3, cooldownTurns = 2, description = "Onde <i>tranchante</i>." });
        var modal = s.Inspect(card)!;
        Assert.Equal("CARTE", modal.Kicker.Text);
        Assert.Equal("Semra", modal.Title.Text);
        var body = modal.Body;
        Assert.Contains("PV 4200</color>", TextOf(body, "Stats"));
        Assert.Equal("VITESSE 60   ·   RÔLE TANK   ·   GARDIENNE", TextOf(body, "Meta"));
        var heads = LiveChildren(body).Where(c => c.Name == "S").Select(c => c.GetComponent<TextGraphic>()!.Text).ToList();
        Assert.Equal(["FRAPPE", "VOLKAME  ·  3 ZUBRANE  ·  RECHARGE 2 T"], heads);
        Assert.Equal("Onde tranchante.", TextOf(body, "D"));
    }

    /// <summary>
    /// The same SECRET_RARE reads differently in each language, "ss" gains the word RANK and
    /// capitals, and MYTHIC comes through as it was given.
    /// </summary>
    [Theory]
    [InlineData("SUPER_RARE", false, "SUPER RARE")]
    [InlineData("SECRET_RARE", false, "SECRÈTE")]
    [InlineData("SECRET_RARE", true, "SECRET")]
    [InlineData("ss", true, "RANK SS")]
    [InlineData("MYTHIC", true, "MYTHIC")]
    public void The_sheet_names_the_rarity_in_words_of_the_interface_language(string rarity, bool english, string kicker)
    {
        // The switch comes before the board and the sheet are built, since their texts are made in
        // the language of that moment.
        if (english) English();
        var s = Preview(Demo(), spectate: true);
        Assert.Equal(kicker, s.Inspect(new OnlineCard { name = "Semra", rarity = rarity })!.Kicker.Text);
    }

    [Fact]
    public void The_staged_sheet_is_opaque_over_the_board_from_its_first_frames()
    {
        OnlineBoardCaptures.Board("inspect");
        Host.Step(5);
        var modal = Assert.Single(GameModal.Stack);
        // Two things could let the board show through: the group alpha that applies at the
        // background, and the fill alpha of its own shape. Both must be 1 after only five frames.
        var bg = modal.Panel.GameObject.FindChild("Bg")!;
        Assert.Equal(1f, CanvasGroup.AlphaAt(bg), 3);
        Assert.Equal(1f, bg.GetComponent<GameShape>()!.fillA.A, 3);
    }

    /// <summary>
    /// The closing tag is part of the expected text, so "PV 4200" cannot pass on a line reading "PV
    /// 4200/4200".
    /// </summary>
    [Theory]
    [InlineData(4200, 4200, "PV 4200")]
    [InlineData(1300, 4100, "PV 1300/4100")]
    [InlineData(0, 3000, "PV 3000")]
    public void Health_on_the_sheet_reads_current_over_maximum_only_while_wounded(int current, int max, string shown) =>
        Assert.Contains(shown + "</color>", DuelCardSheet.StatsLine(new OnlineCard { currentHp = current, maxHp = max }));

    /// <summary>
    /// Missing parts must take their separators with them: a card with only a speed reads "VITESSE
    /// 40", with no trailing dot.
    /// </summary>
    [Fact]
    public void A_card_without_rarity_role_or_type_has_a_plain_kicker_and_meta_line()
    {
        Assert.Equal("VITESSE 40", DuelCardSheet.MetaLine(new OnlineCard { speed = 40 }));
        Assert.Equal("PIM", DuelCardSheet.SkillHeading(new OnlineSkill { name = "Pim" }));
    }

    /// <summary>
    /// The enemy slot counts as a play although it never lights up as hovered, so release and hover
    /// follow different rules.
    /// </summary>
    public static TheoryData<string, string?, bool> ReleaseCases => new()
    {
        // where h1 is released, the toast, whether it is played (a preview toasts instead of sending)
        { "empty fitting own slot", null, true },
        { "occupied own slot", "EMPLACEMENT OCCUPÉ", false },
        { "enemy slot", null, true },
        { "inside the hand", null, false },
    };

    [Theory]
    [MemberData(nameof(ReleaseCases))]
    public void A_dragged_card_goes_where_it_is_released(string place, string? toast, bool played)
    {
        var s = Preview(Demo());
        Host.Step();
        var (card, _) = HandCard(s, "h1");
        var start = CentreOf(card);
        // Accepting the drag creates the ghost and dims the card to 0.25. Both are undone at the
        // release, whatever the place.
        Assert.True(s.Drag.BeginHandDrag("h1", card, start));
        Assert.NotNull(s.Drag.Ghost);
        Assert.Equal(0.25f, card.GetComponent<CanvasGroup>()!.Alpha);
        var at = place switch
        {
            "empty fitting own slot" => ScreenOf(s, true, 2),
            "occupied own slot" => ScreenOf(s, true, 0),
            "enemy slot" => ScreenOf(s, false, 1),
            _ => start,
        };
        s.Drag.DragHandTo(at);
        // Read before the release, because EndHandDrag sets the hover back to -1.
        Assert.Equal(place == "empty fitting own slot" ? 2 : -1, s.Arena!.Hover);
        s.Drag.EndHandDrag(card, at);
        Assert.Null(s.Drag.Ghost);
        Assert.Equal(-1, s.Arena.Hover);
        Assert.Equal(1f, card.GetComponent<CanvasGroup>()!.Alpha);
        // A played card expects the preview's own toast, which stands in for sending the move, so
        // the null in the "played" rows is not what is compared.
        Assert.Equal(played ? DuelMoves.PreviewToast : toast, s.ToastText);
        // Letting go inside the hand selects the card instead of playing it.
        if (place == "inside the hand") Assert.Equal("h1", s.Selection.Hand);
    }

    [Fact]
    public void A_drag_is_refused_off_turn_for_a_card_too_dear_and_a_state_arriving_mid_drag_leaves_the_hand_alone()
    {
        var off = Preview(Demo(myTurn: false));
        var (card, _) = HandCard(off, "h1");
        Assert.False(off.Drag.BeginHandDrag("h1", card, CentreOf(card)));
        Assert.Null(off.Drag.Ghost);
        // An accepted drag dims the card through a CanvasGroup, so the absence of one shows that
        // the refusal left the card untouched.
        Assert.Null(card.GetComponent<CanvasGroup>());

        var dear = Preview(Demo(prep: true));
        var (h1, _) = HandCard(dear, "h1");
        Assert.False(dear.Drag.BeginHandDrag("h1", h1, CentreOf(h1)));

        var s = Preview(Demo());
        Host.Step();
        var (c, _) = HandCard(s, "h3");
        Assert.True(s.Drag.BeginHandDrag("h3", c, CentreOf(c)));
        // Keeps the hand's objects to compare later: the state applied mid-drag becomes the shown
        // one, yet these same objects must remain, or the dragged card would vanish under the
        // pointer.
        var hand = LiveChildren(s.HandRow);
        var next = Demo();
        next.revision = 50;
        s.ProbeApply(next);
        Assert.Same(next, s.Shown);
        Assert.Equal(hand, LiveChildren(s.HandRow));

        // The turn passes while the card is still held. Released over slot 2, which would
        // otherwise take a card, it plays nothing, hence no toast, and only then is the hand
        // redrawn.
        var passed = Demo(myTurn: false);
        passed.revision = 51;
        s.ProbeApply(passed);
        s.Drag.EndHandDrag(c, ScreenOf(s, true, 2));
        Assert.Null(s.ToastText);
        Assert.NotEqual(hand, LiveChildren(s.HandRow));
    }

    [Fact]
    public void The_hovered_slot_follows_only_empty_fitting_own_slots()
    {
        var s = Preview(Demo());
        Host.Step();
        var (card, _) = HandCard(s, "h2");
        Assert.True(s.Drag.BeginHandDrag("h2", card, CentreOf(card)));
        // One drag visits all five places. The misses sit between slots 1 and 2, so a hover left
        // over from an earlier slot would be caught. Slot 0 is occupied, and slot 5 is refused
        // although it is the player's own.
        foreach (var (mine, slot, hover) in new[] { (true, 1, 1), (true, 5, -1), (true, 0, -1), (false, 1, -1), (true, 2, 2) })
        {
            s.Drag.DragHandTo(ScreenOf(s, mine, slot));
            Assert.Equal(hover, s.Arena!.Hover);
        }
        // The drag is still held here, so own slot 1 is marked as a place to play.
        Assert.Equal(OnlineDuelScreen.Mark.PlaySlot, s.Picks.SlotMark(s.BottomP(), null, 1, true));
    }

    static (RectTransform Card, DuelHandDrag Drag) HandCard(OnlineDuelScreen s, string id)
    {
        // Finds the card by its id rather than its position. Every hand child up to the match must
        // carry a DuelHandDrag, and an unknown id makes First throw.
        var go = LiveChildren(s.HandRow).First(c => c.GetComponent<DuelHandDrag>()!.CardId == id);
        return (RectTransform.Of(go)!, go.GetComponent<DuelHandDrag>()!);
    }

    static Vector2 CentreOf(RectTransform rt) => TalvorTCG.Tests.UiKit.PointerClicks.CentreOf(rt);
}
