/*
 * Opens the graveyard list with small hand-made decks of cards and reads back what the player
 * would see. The constructor creates the overlay once per test; each test calls Show, steps a
 * frame, then checks the texts gathered by RowTexts or sends clicks through the host.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Match.Modals;

/// <summary>The graveyard list on a canvas: its rows and their texts, the empty state, and what closes it.</summary>
public sealed class GraveyardList : KitScene
{
    readonly MatchGraveyardOverlay list;

    public GraveyardList()
    {
        list = MatchGraveyardOverlay.EnsureOnCanvas(Root)!;
        Host.Step();
    }

    static GameCardInstance Card(string name, EvolutionStage stage = EvolutionStage.Base) =>
        new() { Name = name, Cost = 4, Atk = 2100, Def = 900, Stage = stage };

    /// <summary>
    /// Rows marked for destruction can still hang under the content, so they are skipped; otherwise
    /// rows of an earlier Show could be counted.
    /// </summary>
    string[] RowTexts() => list.listContent!.GameObject.Children.Where(c => !c.IsBeingDestroyed)
        .Select(c => c.GetComponentInChildren<TextGraphic>()!.Text).ToArray();

    [Fact]
    public void An_empty_or_absent_list_shows_only_the_empty_text()
    {
        // Null and an empty list must look the same.
        foreach (var cards in new[] { null, new List<GameCardInstance?>() })
        {
            list.Show("Toi", cards);
            Host.Step();
            Assert.True(list.IsVisible);
            Assert.True(list.emptyLabel!.GameObject.ActiveSelf);
            Assert.Empty(RowTexts());
            Assert.Equal("Cimetière · Toi", list.titleLabel!.Text);
        }
    }

    [Fact]
    public void Rows_are_numbered_by_position_with_the_stage_after_a_base_one()
    {
        // The null entry makes no row but still uses up number 2, so the third card is shown as
        // "3.".
        list.Show("Adversaire", [Card("Orvane"), null, Card("Mirelle", EvolutionStage.Tovrel)]);
        Host.Step();
        Assert.False(list.emptyLabel!.GameObject.ActiveSelf);
        Assert.Equal(["1. Orvane  R4  ATK 2100/DEF 900", "3. Mirelle  R4  ATK 2100/DEF 900 · Tovrel"], RowTexts());
    }

    [Fact]
    public void A_second_show_leaves_only_its_own_rows()
    {
        list.Show("Toi", [Card("A"), Card("B"), Card("C")]);
        Host.Step();
        list.Show("Toi", [Card("D")]);
        Host.Step();
        Assert.Equal(["1. D  R4  ATK 2100/DEF 900"], RowTexts());
        // The overlay's own row list must shrink too, not just the children on screen.
        Assert.Single(list.Rows);
    }

    [Fact]
    public void A_click_on_the_card_keeps_it_open_and_one_on_the_backdrop_closes()
    {
        list.Show("Toi", [Card("A")]);
        Host.Step();
        var title = PointerClicks.CentreOf(list.titleLabel!);
        Host.ClickAt(title);
        Assert.True(list.IsVisible);
        // A point near the corner of the screen lies outside the card, on the backdrop.
        Host.ClickAt(new System.Numerics.Vector2(40f, 40f));
        Assert.False(list.IsVisible);
    }
}
