/*
 * Checks MarketKit's small helpers and the NumberStepper control without a backend. The helpers
 * are called directly and their results compared, while the tab row and the stepper are built on a
 * test canvas, stepped once and then clicked. The constructor sets the French language and holds
 * ServiceClock at Now, which the expected texts depend on, and Dispose releases the clock.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shop;

/// <summary>The economy screens' kit: currencies, countdowns, the tab row, the display copy of a card and the stepper's bounds.</summary>
[Collection(StaticState.Name)]
public sealed class MarketKitParts : KitTest
{
    /// <summary>
    /// Countdown ends are given in seconds from this moment, so the texts do not depend on when the
    /// tests run.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 3, 9, 0, 0, DateTimeKind.Utc);

    public MarketKitParts()
    {
        HubSettings.Language = HubLanguage.Fr;
        ServiceClock.Source = () => Now;
    }

    public override void Dispose()
    {
        // The clock source is static: left in place, it would hold the time for later tests too.
        ServiceClock.Source = null;
        base.Dispose();
    }

    /// <summary>
    /// Seconds until the end, the server's lead in seconds, and the text. No end gives a dash, and
    /// zero or less reads as ended. Under a day the seconds show; from exactly 86,400 on, days take
    /// their place and the seconds are cut, so the 30 s in the "2J 05:07" row vanish.
    /// </summary>
    public static TheoryData<double?, double, string> Countdowns() => new()
    {
        { null, 0, "—" },
        { 0, 0, "TERMINÉ" },
        { -90, 0, "TERMINÉ" },
        { 23 * 3600 + 59 * 60 + 59, 0, "23:59:59" },
        { 86400, 0, "1J 00:00" },
        { 2 * 86400 + 5 * 3600 + 7 * 60 + 30, 0, "2J 05:07" },
        // the server runs an hour ahead: its end comes an hour sooner
        { 3600 + 5, 3600, "00:00:05" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void Left_counts_down_on_the_servers_clock(double? seconds, double offset, string text) =>
        Assert.Equal(text, MarketKit.Left(seconds is { } s ? Now.AddSeconds(s) : null, TimeSpan.FromSeconds(offset)));

    [Theory]
    [InlineData("SPIRIT_ORBS", 1, "cur-orb", "ORBE")]
    [InlineData("SPIRIT_ORBS", 2, "cur-orb", "ORBES")]
    [InlineData("ZUBRANE_GEMS", 0, "cur-gem", "GEMME")]
    [InlineData("ZUBRANE_GEMS", 1, "cur-gem", "GEMME")]
    [InlineData("ZUBRANE_GEMS", 5, "cur-gem", "GEMMES")]
    [InlineData("GOLD", 5, "cur-gold", "OR")]
    [InlineData("spirit_orbs", 5, "cur-gold", "OR")]
    [InlineData(null, 5, "cur-gold", "OR")]
    public void Currency_codes_match_exactly_and_unknown_ones_count_as_gold(string? code, int n, string icon, string label)
    {
        // Codes are compared with their case, so "spirit_orbs" falls through to gold. The words
        // take their plural from two, as in French, hence GEMME for 0; OR has no plural.
        Assert.Equal((icon, label), (MarketKit.CurIcon(code), MarketKit.CurLabel(code, n)));
        // Three different balances, so that the number returned tells which one was read.
        BoutiqueWallet.Gold = 11;
        BoutiqueWallet.Orbs = 22;
        BoutiqueWallet.Gems = 33;
        Assert.Equal(icon switch { "cur-orb" => 22, "cur-gem" => 33, _ => 11 }, MarketKit.Balance(code));
    }

    [Fact]
    public void A_single_tab_fills_the_row_and_the_selected_tab_ignores_taps()
    {
        var row = GameUi.Rect(NewCanvas(), "Row").At(0f, 1f, new System.Numerics.Vector2(40f, -200f), new System.Numerics.Vector2(1840f, 66f), 0f, 1f);
        var picks = new List<int>();
        MarketKit.Tabs(row, new[] { ("SEUL", "札") }, 0, 1840f, picks.Add);
        Host.Step();
        // With one tab there is no gap to take off, so it gets the full 1840.
        Assert.Equal(1840f, RectTransform.Of(row.GameObject.FindChild("Tab0")!)!.SizeDelta.X);
        Click(row.GameObject.FindChild("Tab0")!.GetComponent<GameShape>()!);

        // Builds again in the same row, now with the middle tab selected, so the new tabs have to
        // replace the old one.
        MarketKit.Tabs(row, new[] { ("A", "1"), ("B", "2"), ("C", "3") }, 1, 1840f, picks.Add);
        Host.Step();
        // Two gaps of 10 come off the row before it is shared out: 1820 / 3 is about 606.67 for
        // each tab.
        Assert.Equal((1840f - 20f) / 3f, RectTransform.Of(row.GameObject.FindChild("Tab2")!)!.SizeDelta.X, 0.01f);
        Click(row.GameObject.FindChild("Tab1")!.GetComponent<GameShape>()!);
        Click(row.GameObject.FindChild("Tab2")!.GetComponent<GameShape>()!);
        // Three taps give one pick, because Tab0 in the first row and Tab1 in the second were the
        // selected ones.
        Assert.Equal(new[] { 2 }, picks);
    }

    [Fact]
    public void Display_raises_count_and_level_on_a_copy_only()
    {
        var card = new CardDto { id = "c", quantity = 0, level = 0 };
        var shown = MarketKit.Display(card)!;
        // The copy shows at least 1 for both figures, while the source card must keep its zeros,
        // since a caller may go on using it as the real count.
        Assert.Equal((1, 1, 0, 0), (shown.quantity, shown.level, card.quantity, card.level));
        Assert.Equal((4, 2), (MarketKit.Display(new CardDto { quantity = 4, level = 2 })!.quantity, MarketKit.Display(new CardDto { quantity = 4, level = 2 })!.level));
        Assert.Null(MarketKit.Display(null));
    }

    [Fact]
    public void The_stepper_clamps_steps_to_its_bounds_still_reporting_and_Set_can_stay_quiet()
    {
        // Width 620, value 150, bounds 20 to 2000, and steps of 100 and 1000.
        var st = NumberStepper.Create(RectTransform.Of(NewCanvas().GameObject)!, "Gold", new System.Numerics.Vector2(80f, -330f), 620f, 150, 20, 2000, 100, 1000);
        var changes = new List<int>();
        st.Changed = changes.Add;
        Host.Step();
        // The field gets what the buttons and gaps leave: 620 − 336 − 32 = 252.
        Assert.Equal(620f - 336f - 32f, RectTransform.Of(st.GameObject.FindChild("Field")!)!.SizeDelta.X);
        Assert.Equal(NumberStepper.FieldLimit, st.Field.CharacterLimit);
        // The name holds a true minus sign (U+2212), not a hyphen; a hyphen would find no child.
        Click(st.GameObject.FindChild("S−1K")!.GetComponent<Button>()!);
        Host.StepSeconds(0.2f);
        Click(st.GameObject.FindChild("S+1K")!.GetComponent<Button>()!);
        Host.StepSeconds(0.2f);
        Click(st.GameObject.FindChild("S+1K")!.GetComponent<Button>()!);
        Host.StepSeconds(0.2f);
        Click(st.GameObject.FindChild("S+1K")!.GetComponent<Button>()!);
        // 150 − 1000 is clamped to 20, then 1020, then 2020 is clamped to 2000. The last press
        // changes nothing and is reported all the same, so a listener must put up with repeated
        // values.
        Assert.Equal(new[] { 20, 1020, 2000, 2000 }, changes);

        // A quiet Set still clamps and still rewrites the field; just the Changed call is left
        // out.
        st.Set(-5, notify: false);
        Assert.Equal((20, "20"), (st.Value, st.Field.Text));
        Assert.Equal(4, changes.Count);
        st.Set(99999, notify: true);
        Assert.Equal(2000, changes[^1]);
    }

    /// <summary>
    /// Thousands are cut, not rounded: 1500 becomes 1K.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1K")]
    [InlineData(25000, "25K")]
    public void Short_writes_thousands_as_K(int n, string text) => Assert.Equal(text, NumberStepper.Short(n));
}
