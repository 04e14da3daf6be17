/*
 * Checks HubWalletPills, the component that shows the BoutiqueWallet balances in a row of pills.
 * NewBar builds a canvas, three pills and the component, then binds them; a test writes a balance
 * to the static wallet, advances the host by fixed frames and reads back text, scale and plate
 * colour. The expected numbers rest on a count of 0.45 s with smoothstep easing, whose first step
 * is taken as the balance changes. The starting balances of 8,400 gold, 320 orbs, 1,250 gems and
 * 2,400 dust are relied on here, not set.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The wallet pills: a changed balance counts to its new value with a swell and a flash, the dust pill added or kept, both languages.</summary>
[Collection("Runtime state")]
public sealed class WalletPillCounts : KitTest
{
    /// <summary>
    /// Eighteen of these frames make up the 0.45 s of a count, so the ninth step lands exactly half
    /// way.
    /// </summary>
    const float Frame = 0.025f;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one of them and undoes
    /// a language or motion setting that an earlier test left in the static settings.
    /// </summary>
    public WalletPillCounts()
    {
        HubSettings.Language = HubLanguage.En;
        HubSettings.ReduceMotion = false;
        // the frame before a change sets the delta its count's first step takes
        Host.Step(1, Frame);
    }

    sealed record Bar(HubWalletPills Pills, RectTransform Holder, TextGraphic Gold, TextGraphic Orbs, TextGraphic Gems);

    // A bar of three pills, each an image holding its label, and the pills bound to them.
    static Bar NewBar(Action<RectTransform>? before = null)
    {
        var canvas = NewCanvas();
        var bar = Place(NewRect(canvas, "WalletBar"), new Vector2(0f, 1f), new Vector2(400f, -40f), new Vector2(600f, 40f));
        // Anchor and pivot lie on the left edge, so x is the pill's left side. Gold covers 160 to
        // 310 and orbs start at 320, which leaves 0 to 150 free for the dust pill.
        TextGraphic Pill(string name, float x)
        {
            var pill = Place(NewRect(bar, name), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(150f, 40f), new Vector2(0f, 0.5f));
            pill.GameObject.AddComponent<Image>();
            var label = Stretch(NewRect(pill, "Label")).GameObject.AddComponent<TextGraphic>();
            label.FontSize = 20f;
            return label;
        }
        var gold = Pill("GoldPill", 160f);
        var orbs = Pill("OrbsPill", 320f);
        var gems = Pill("GemsPill", 480f);
        // Runs before the component exists and is bound, so a dust pill added here is already in
        // the bar when the component looks for one.
        before?.Invoke(bar);
        var pills = NewRect(canvas, "Shell").GameObject.AddComponent<HubWalletPills>();
        pills.Bind(gold, orbs, gems);
        return new Bar(pills, bar, gold, orbs, gems);
    }

    /// <summary>
    /// Keeps the ASCII digits and drops the rest, so the currency letter and either language's
    /// thousands separator vanish: "D 2,400" gives 2400. A minus sign would be lost too, and a
    /// label without digits makes Parse throw.
    /// </summary>
    static int Number(TextGraphic label) => int.Parse(new string(label.Text.Where(char.IsAsciiDigit).ToArray()), CultureInfo.InvariantCulture);

    static void AssertColour(Color expected, Color actual)
    {
        AssertNear(expected.R, actual.R, 0.005f);
        AssertNear(expected.G, actual.G, 0.005f);
        AssertNear(expected.B, actual.B, 0.005f);
        AssertNear(expected.A, actual.A, 0.005f);
    }

    [Fact]
    public void A_gain_counts_up_with_the_pill_at_its_peak_half_way_and_the_plate_flashing_gold()
    {
        var bar = NewBar();
        Assert.Equal("8,400", bar.Gold.Text);
        var orbsPill = bar.Pills.orbsPill!;

        BoutiqueWallet.Gold = 8900;
        // The change itself takes one step and these eight make nine: 9 × 0.025 = 0.225 s, half of
        // 0.45. Smoothstep gives 0.5 there, so 250 of the 500 gold has been added, and swell and
        // flash are at their peak.
        Host.Step(8, Frame);

        Assert.Equal("8,650", bar.Gold.Text);
        AssertNear(1.12f, bar.Pills.goldPill!.LocalScale.X, 0.001f);
        AssertColour(GameUi.Mix(Color.White, UiGraphics.Gold, HubWalletPills.FlashMix), bar.Pills.goldPlate!.Color);
        Assert.Equal("320", bar.Orbs.Text);
        Assert.Equal(Vector3.One, orbsPill.LocalScale);
        Assert.Equal(Color.White, bar.Pills.orbsPlate!.Color);
        Assert.Equal("D 2,400", bar.Pills.dustLabel!.Text);

        // Twenty-one steps in all are 0.525 s, past the end of the count, so scale and colour must
        // be back at rest exactly and not just nearly.
        Host.Step(12, Frame);
        Assert.Equal("8,900", bar.Gold.Text);
        Assert.Equal(Vector3.One, bar.Pills.goldPill.LocalScale);
        Assert.Equal(Color.White, bar.Pills.goldPlate.Color);
    }

    [Fact]
    public void A_second_change_during_a_count_goes_on_from_the_number_shown()
    {
        var bar = NewBar();
        BoutiqueWallet.Gold = 8900;
        // Eight steps with the one taken by the change, 0.2 s into the count: the eased share is
        // about 0.417, so the label reads near 8,609. The range check makes sure the second change
        // falls inside a running count.
        Host.Step(7, Frame);
        var shown = Number(bar.Gold);
        Assert.InRange(shown, 8401, 8899);

        BoutiqueWallet.Gold = 9400;
        // the new count's first step, .025 s into it
        var a = Frame / 0.45f;
        // From 8,609 there are 791 to go; a is 1/18, the eased share about 0.0089, so the label
        // must read 8,616. A count begun again from 8,400 would read 8,409 instead.
        var expected = (int)Math.Round(shown + (9400 - shown) * (3.0 * a * a - 2.0 * a * a * a), MidpointRounding.ToEven);
        Assert.Equal(expected, Number(bar.Gold));

        Host.Step(20, Frame);
        Assert.Equal(9400, Number(bar.Gold));
    }

    [Theory]
    [InlineData(-600, 1f, 0.35f, 0.35f)]
    [InlineData(600, 0.45f, 0.78f, 1f)]
    public void Dust_flashes_red_going_down_and_light_blue_going_up(int change, float r, float g, float b)
    {
        var bar = NewBar();
        // Taken before the change, because the dust plate rests on its own colour and the flash is
        // mixed from that, not from white as on the gold plate.
        var rest = bar.Pills.dustPlate!.Color;
        Assert.Equal(HubWalletPills.DustPlate, rest);

        BoutiqueWallet.Dust += change;
        // Half way again, so half the change shows: 2,100 for the loss of 600 and 2,700 for the
        // gain.
        Host.Step(8, Frame);
        AssertColour(GameUi.Mix(rest, new Color(r, g, b, 1f), HubWalletPills.FlashMix), bar.Pills.dustPlate.Color);
        Assert.Equal(2400 + change / 2, Number(bar.Pills.dustLabel!));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "P 2\u202F400")]
    [InlineData(HubLanguage.En, "D 2,400")]
    public void The_dust_pill_shows_the_first_letter_of_the_currency_and_the_number(HubLanguage language, string shown)
    {
        // Set before the bar is built, since the label is read straight after Bind with no frame
        // in between.
        HubSettings.Language = language;
        Assert.Equal(shown, NewBar().Pills.dustLabel!.Text);
    }

    [Fact]
    public void The_added_dust_pill_sits_just_left_of_the_gold_pill_in_its_size()
    {
        var bar = NewBar();
        var dust = bar.Holder.GameObject.FindChild(HubWalletPills.DustPillName)!;
        var rt = RectTransform.Of(dust)!;
        // the gold pill's x (160) less its width (150) and the gap (10)
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Equal(new Vector2(150f, 40f), rt.SizeDelta);
        // The sibling order must match the order on screen: the dust pill comes directly before
        // the gold pill, not at the end of the bar.
        Assert.Equal(bar.Gold.GameObject.Parent!.SiblingIndex - 1, dust.SiblingIndex);
        Assert.Same(dust, bar.Pills.dustLabel!.GameObject.Parent);
        Assert.Equal(Resources.LoadFont(UiGraphics.SansFontAsset), bar.Pills.dustLabel.Font);
    }

    [Fact]
    public void A_bar_that_has_a_dust_pill_keeps_it()
    {
        TextGraphic? own = null;
        var bar = NewBar(holder =>
        {
            var pill = NewRect(holder, HubWalletPills.DustPillName);
            pill.GameObject.AddComponent<Image>().Color = Color.Black;
            // The label is named "Amount", unlike those NewBar makes, so it has to be found by its
            // component and not by its name.
            own = Stretch(NewRect(pill, "Amount")).GameObject.AddComponent<TextGraphic>();
        });
        Assert.Same(own, bar.Pills.dustLabel);
        Assert.Single(bar.Holder.GameObject.Children, c => c.Name == HubWalletPills.DustPillName);
        Assert.Equal(Color.Black, bar.Pills.dustPlate!.Color);
    }

    [Fact]
    public void Without_a_pill_to_copy_the_dust_pill_sits_at_the_top_right_corner()
    {
        var canvas = NewCanvas();
        var bar = Stretch(NewRect(canvas, "WalletBar"));
        // a label whose holder is no rect: nothing to copy
        var holder = new GameObject("GoldPill", bar.GameObject);
        var gold = new GameObject("Label", holder).AddComponent<TextGraphic>();
        var pills = NewRect(canvas, "Shell").GameObject.AddComponent<HubWalletPills>();
        // Bind has to accept missing orbs and gems labels and still add the dust pill, here with
        // its fallback size of 88 by 28 in from the corner.
        pills.Bind(gold, null, null);

        var dust = RectTransform.Of(bar.GameObject.FindChild(HubWalletPills.DustPillName)!)!;
        Assert.Equal(Vector2.One, dust.AnchorMin);
        Assert.Equal(Vector2.One, dust.Pivot);
        Assert.Equal(new Vector2(88f, 28f), dust.SizeDelta);
        Assert.Equal(new Vector2(-280f, -18f), dust.AnchoredPosition);
    }

    [Fact]
    public void Enabling_again_listens_once_and_catches_up_with_what_changed_meanwhile()
    {
        var bar = NewBar();
        bar.Pills.Enabled = false;
        BoutiqueWallet.Gems = 1300;
        // While disabled the component must not react, so the label keeps the old balance.
        Assert.Equal("1,250", bar.Gems.Text);
        bar.Pills.Enabled = true;
        // The extra off and on would leave a second subscription behind if disabling did not
        // remove the first one. The gold change further down is what would show it.
        bar.Pills.Enabled = false;
        bar.Pills.Enabled = true;
        Host.Step(20, Frame);
        Assert.Equal("1,300", bar.Gems.Text);

        // heard twice, the count would restart one step further on
        BoutiqueWallet.Gold = 8900;
        var a = Frame / 0.45f;
        Assert.Equal((int)Math.Round(8400 + 500 * (3.0 * a * a - 2.0 * a * a * a), MidpointRounding.ToEven), Number(bar.Gold));

        // Nothing is asserted after this. The test passes if neither the balance change nor the
        // frame throws, which requires the destroyed component to have stopped listening.
        EngineObject.DestroyImmediate(bar.Pills.GameObject);
        BoutiqueWallet.Gold = 100;
        Host.Step();
    }

    [Fact]
    public void With_reduced_motion_the_new_value_shows_at_once_without_swell_or_flash()
    {
        HubSettings.ReduceMotion = true;
        var bar = NewBar();
        BoutiqueWallet.Gold = 9100;
        // No frame is stepped after the change, so the text has to be written by the change
        // itself.
        Assert.Equal("9,100", bar.Gold.Text);
        Assert.Equal(Vector3.One, bar.Pills.goldPill!.LocalScale);
        Assert.Equal(Color.White, bar.Pills.goldPlate!.Color);
    }

}
