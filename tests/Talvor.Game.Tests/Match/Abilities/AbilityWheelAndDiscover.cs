/*
 * Drives the in-match ability wheel and the discover picker as a player would, calling their click
 * and hover handlers directly and reading back names, texts, colours and rectangles. The wheel is
 * built and bound in the constructor, and xUnit makes a new instance for each test, so no amount,
 * highlight or pick carries over. The wheel tests open it with Show or PrepareForCapture and then
 * inspect its rows. The discover tests take their overlay from EnsureOnCanvas on the same root and
 * leave the wheel closed.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Abilities;

/// <summary>The ability wheel and the discover picker on a plain canvas of the headless host.</summary>
public sealed class AbilityWheelAndDiscover : KitScene
{
    readonly MatchAbilityWheel wheel;
    readonly List<AbilityKind> picks = new();

    public AbilityWheelAndDiscover()
    {
        // The expected labels below are English literals, so the language is set before the wheel
        // is built.
        HubSettings.Language = HubLanguage.En;
        wheel = GameUi.Rect(Root, "Table").GameObject.AddComponent<MatchAbilityWheel>();
        wheel.Bind(picks.Add);
    }

    /// <summary>
    /// Single makes a lookup fail when a kind has no chip or has two, so each use also checks that
    /// the chip is unique.
    /// </summary>
    GameObject Chip(AbilityKind kind) => wheel.Rows.Single(r => r.Name == "Kind_" + kind);

    Color Fill(AbilityKind kind) => Chip(kind).GetComponent<Image>()!.Color;

    [Fact]
    public void The_wheel_holds_the_kinds_in_order_with_draw_last_and_the_grid_fills_648_by_328()
    {
        Assert.False(wheel.IsOpen);
        wheel.Show(AbilityKind.Stun, 7);
        Host.Step();

        Assert.True(wheel.IsOpen);
        Assert.Equal(26, wheel.Rows.Count);
        Assert.Equal("Kind_Draw1", wheel.Rows[^1].Name);
        Assert.Equal(new[] { "BUFF", "HEAL", "STUN" }, wheel.Rows.Take(3).Select(r => r.GetComponentInChildren<TextGraphic>()!.Text));
        Assert.Equal("DRAW", wheel.Rows[^1].GetComponentInChildren<TextGraphic>()!.Text);
        // Two opposite corners of each chip are brought into one common space, so the largest
        // minus the smallest coordinate is the extent of the whole grid, whatever the number of
        // rows and columns.
        var corners = wheel.Rows.SelectMany(r =>
        {
            var rt = RectTransform.Of(r)!;
            var box = rt.Rect;
            return new[] { rt.TransformPoint(new Vector2(box.X, box.Y)), rt.TransformPoint(new Vector2(box.X + box.Width, box.Y + box.Height)) };
        }).ToList();
        var list = RectTransform.Of(wheel.listRoot!)!;
        var size = new Vector2(corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
        Assert.Equal(new Vector2(648f, 328f), size, new Near(0.01f));
        // The list is 370 high and the chips span 328, so 42 units stay free. The difference of
        // -42 between the list's lower edge and the lowest chip puts all of that space below the
        // grid, which therefore starts flush with the list's top.
        Assert.Equal(-42f, list.TransformPoint(new Vector2(list.Rect.X, list.Rect.Y)).Y - corners.Min(c => c.Y), 2);
        Assert.Equal(new Vector2(648f, 370f), list.Rect.Size, new Near(0.01f));
    }

    [Fact]
    public void With_no_zubrane_every_chip_is_dark_the_suggestion_red_and_the_line_says_so()
    {
        // Stun costs 1R, so an amount of 0 is the largest that still cannot pay for it.
        wheel.Show(AbilityKind.Stun, 0);

        Assert.Equal("STUN · 1R · can't afford (Zubrane 0)", wheel.costTipLabel!.Text);
        Assert.Equal(MatchAbilityWheel.BrokeColour, wheel.costTipLabel.Color);
        Assert.Equal(new Color(0.55f, 0.18f, 0.18f, 0.95f), Fill(AbilityKind.Stun));
        Assert.All(wheel.Rows.Where(r => r.Name != "Kind_Stun"), r => Assert.Equal(new Color(0.12f, 0.10f, 0.12f, 0.72f), r.GetComponent<Image>()!.Color));

        // Raising the amount by one on the open wheel must refresh both the cost line and the chip
        // colours, without another Show.
        wheel.SetZubrane(1);
        Assert.Equal("STUN · 1R · affordable (Zubrane 1)", wheel.costTipLabel.Text);
        Assert.Equal(UiGraphics.Gold with { A = 0.92f }, Fill(AbilityKind.Stun));
        Assert.Equal(UiGraphics.Elevated with { A = 0.96f }, Fill(AbilityKind.Heal));
    }

    /// <summary>
    /// A negative amount means "keep what is stored" to Show, but is clamped to 0 by SetZubrane. A
    /// new wheel holds 7, so Show with -1 leaves 7, SetZubrane(-3) stores 0, and Show with -5
    /// leaves that 0.
    /// </summary>
    [Fact]
    public void A_negative_amount_keeps_the_stored_one_and_set_zubrane_stores_at_least_zero()
    {
        wheel.Show(AbilityKind.Heal, -1);
        Assert.Equal(7, wheel.Zubrane);
        wheel.SetZubrane(-3);
        Assert.Equal(0, wheel.Zubrane);
        wheel.Show(AbilityKind.Heal, -5);
        Assert.Equal(0, wheel.Zubrane);
    }

    [Fact]
    public void Hovering_a_chip_tints_it_and_keeps_the_suggestion_selected()
    {
        wheel.Show(AbilityKind.Stun, 7);
        // The handler is called without event data, so it must work from the chip's own kind.
        Chip(AbilityKind.Purge).GetComponent<MatchAbilityWheel.AbilityChipHover>()!.OnPointerEnter(null!);

        var selected = UiGraphics.Gold with { A = 0.92f };
        // Descending name order puts Kind_Stun before Kind_Purge, which keeps the comparison
        // independent of the order of the rows.
        Assert.Equal(new[] { "Kind_Stun", "Kind_Purge" }, wheel.Rows.Where(r => r.GetComponent<Image>()!.Color == selected).Select(r => r.Name).OrderByDescending(n => n));
        Assert.Equal((AbilityKind.Purge, "PURGE · 1R · affordable (Zubrane 7)"), (wheel.TipKind, wheel.costTipLabel!.Text));
        // Moving on to Heal must release Purge's tint: the count stays at 2, the suggestion plus
        // the chip hovered last.
        Chip(AbilityKind.Heal).GetComponent<MatchAbilityWheel.AbilityChipHover>()!.OnPointerEnter(null!);
        Assert.Equal(2, wheel.Rows.Count(r => r.GetComponent<Image>()!.Color == selected));
    }

    [Fact]
    public void A_pick_hides_the_wheel_then_reports_once_per_opening()
    {
        var openWhenReported = new List<bool>();
        // This Bind replaces the callback given in the constructor. If both stayed bound, the
        // single click would put Heal into picks twice.
        wheel.Bind(k =>
        {
            openWhenReported.Add(wheel.IsOpen);
            picks.Add(k);
        });
        wheel.Show(AbilityKind.Stun, 7);
        var heal = Chip(AbilityKind.Heal).GetComponent<Button>()!;
        heal.OnClick.Invoke();
        // The second click arrives when the wheel is already closed and must be ignored, or a
        // double click would report two abilities.
        heal.OnClick.Invoke();

        Assert.Equal(new[] { AbilityKind.Heal }, picks);
        Assert.Equal(new[] { false }, openWhenReported);
        Assert.Equal(AbilityKind.Heal, wheel.Highlight);
    }

    /// <summary>
    /// The mode is matched after trimming and without regard to case, as " Confirm " shows. An
    /// amount of -1 keeps the default 7, except in "broke", which forces 0. The kind passed in is
    /// Taunt, and it survives only in the "open" row; the other three modes put their own kind in
    /// its place.
    /// </summary>
    [Theory]
    [InlineData("broke", -1, AbilityKind.Heal, 0, "Cost · can't afford", true)]
    [InlineData(" Confirm ", 3, AbilityKind.Purge, 3, "Selected · PURGE", true)]
    [InlineData("charge-tip", -1, AbilityKind.Charge, 7, "CHARGE · cost tip", true)]
    [InlineData("open", -1, AbilityKind.Taunt, 7, "ACTIVATE — abilities", false)]
    public void The_capture_staging_picks_the_kind_title_and_amount_by_mode(string mode, int zubrane, AbilityKind kind, int stored, string title, bool tinted)
    {
        wheel.PrepareForCapture(mode, AbilityKind.Taunt, null, zubrane);

        Assert.Equal((kind, stored, title), (wheel.Highlight, wheel.Zubrane, wheel.titleLabel!.Text));
        Assert.True(wheel.IsOpen);
        Assert.Same(wheel.root, wheel.root!.Parent!.Children[^1]);
        // Two distinct fills mean that some chip stands out from the rest; one means that no chip
        // is tinted, although Highlight still holds the kind.
        var fills = wheel.Rows.Select(r => r.GetComponent<Image>()!.Color).Distinct().Count();
        Assert.Equal(tinted ? 2 : 1, fills);
    }

    [Fact]
    public void The_discover_picker_shows_a_tile_per_card_in_order_and_reports_one_pick_or_the_cancel()
    {
        var overlay = MatchDiscoverOverlay.EnsureOnCanvas(Root)!;
        Assert.Same(overlay, MatchDiscoverOverlay.EnsureOnCanvas(Root));
        var picked = new List<CollectionCard>();
        var cancels = 0;
        // The middle card has an empty name and a cost of 0, to exercise the "?" placeholder and
        // to check that a zero cost is still written as R0.
        var cards = new[] { CollectionCatalog.Seed[0], CollectionCatalog.Seed[1] with { Name = "", Cost = 0 }, CollectionCatalog.Seed[2] };
        overlay.Show(cards, picked.Add, () => cancels++);

        Assert.True(overlay.IsVisible);
        Assert.Equal("DISCOVER · pick 1", overlay.titleLabel!.Text);
        Assert.Equal(new[] { "Discover_0", "Discover_1", "Discover_2" }, overlay.Rows.Select(r => r.Name));
        var middle = overlay.Rows[1];
        Assert.Equal("?", middle.Find("Name")!.GetComponent<TextGraphic>()!.Text);
        Assert.StartsWith("R0\nATK ", middle.Find("Stats")!.GetComponent<TextGraphic>()!.Text);

        var click = overlay.Rows[2].GetComponent<Button>()!;
        click.OnClick.Invoke();
        click.OnClick.Invoke();
        Assert.Equal(new[] { cards[2] }, picked);
        Assert.False(overlay.IsVisible);

        // Showing again arms the picker for one more answer. The cancel raises its own count to 1
        // and leaves the earlier pick as the sole one.
        overlay.Show(cards, picked.Add, () => cancels++);
        overlay.cancelButton!.OnClick.Invoke();
        Assert.Equal((1, 1), (picked.Count, cancels));
    }

    [Fact]
    public void Showing_twice_leaves_only_the_second_calls_tiles()
    {
        var overlay = MatchDiscoverOverlay.EnsureOnCanvas(Root)!;
        overlay.Show(CollectionCatalog.Seed.Take(3).ToList(), null, null);
        overlay.Show(CollectionCatalog.Seed.Skip(5).Take(2).ToList(), null, null);
        Host.Step();

        // Tiles of the first call may still be listed as children after their destruction, so they
        // are filtered out before counting.
        var tiles = overlay.choicesRoot!.GameObject.Children.Where(c => !c.IsDestroyed).ToList();
        Assert.Equal(2, tiles.Count);
        Assert.Equal(CollectionCatalog.Seed[5].Name, tiles[0].Find("Name")!.GetComponent<TextGraphic>()!.Text);
    }

    /// <summary>
    /// Compares positions by distance, since layout arithmetic in floats need not land exactly on
    /// the expected numbers.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and a constant is the simple way to
        /// keep that rule under a tolerance.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
