/*
 * Checks what the detail altar draws for the item on show. Each test gives Showing a hand-made
 * bag, whose first item in bag order goes on the altar, and reads labels, sizes, positions and
 * button states back by path. A change made after that, such as a busy state or another selection,
 * is read only after Host.Step has drawn it. Expected texts are French unless the test sets
 * HubSettings.Language, which is static state.
 */
using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Inventory;

/// <summary>The detail altar as drawn: the buttons of each kind of item, their busy labels, the grouped quantity, the rows and the description box, the float.</summary>
[Collection(StaticState.Name)]
public sealed class BagAltar : BagTest
{
    public BagAltar(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// Each path is this prefix plus a child's name, so the trailing slash has to stay.
    /// </summary>
    const string Altar = "~Detail/Altar/";

    /// <summary>
    /// A stack of 1 has a single button 500 wide. From 2 up it narrows to 240 beside a second one
    /// offering the stack capped at ten: 2 gives ×2, 37 gives ×10. An inactive booster keeps the
    /// same layout, with both buttons disabled.
    /// </summary>
    [Theory]
    [InlineData(1, true, 500f, null, true)]
    [InlineData(2, true, 240f, "OUVRIR ×2", true)]
    [InlineData(37, true, 240f, "OUVRIR ×10", true)]
    [InlineData(37, false, 240f, "OUVRIR ×10", false)]
    public void A_booster_opens_one_and_up_to_ten_and_an_inactive_one_neither(int quantity, bool active, float openWidth, string? many, bool enabled)
    {
        var screen = Showing(Booster("b", quantity, active));
        Assert.Equal("OUVRIR", Label(screen, Altar + "Open"));
        Assert.Equal(openWidth, R(screen, Altar + "Open").SizeDelta.X);
        Assert.Equal(enabled, Btn(screen, Altar + "Open").Interactable);
        // A null expectation means the second button is absent, not that its label is blank.
        Assert.Equal(many, Maybe(screen, Altar + "OpenMany") is { } m ? m.GetComponentInChildren<TextGraphic>()!.Text : null);
        if (many != null) Assert.Equal(enabled, Btn(screen, Altar + "OpenMany").Interactable);
    }

    [Fact]
    public void While_a_request_runs_the_open_and_claim_buttons_say_so_and_wait_but_the_others_do_not()
    {
        // The booster ranks first and so starts on the altar; its 37 copies make the second button
        // exist. The other three wait for the loop below.
        var screen = Showing(Booster("b", 37), Item("gold", "CURRENCY"), Item("frame", "COSMETIC"), Item("token", "ITEM"));
        // Busy is set by a direct call instead of a tap, so the test depends on no answer.
        screen.ShowBusyForCapture();
        Host.Step();
        Assert.Equal("OUVERTURE…", Label(screen, Altar + "Open"));
        Assert.Equal("OUVRIR ×10", Label(screen, Altar + "OpenMany"));
        Assert.False(Btn(screen, Altar + "Open").Interactable);
        Assert.False(Btn(screen, Altar + "OpenMany").Interactable);
        Assert.Equal("UN INSTANT…", Label(screen, "~Footer/Bar/ClaimAll"));
        Assert.False(Btn(screen, "~Footer/Bar/OpenNext").Interactable);

        (string Id, string Button, string Label)[] others = { ("gold", "Claim", "RÉCLAMATION…"), ("frame", "Profile", "OUVRIR MON PROFIL"), ("token", "Quests", "GAGNER D'AUTRES OBJETS : QUÊTES") };
        // Only the claim button changes its label and turns off; the profile and quest buttons
        // keep their idle label and stay usable during a request.
        foreach (var (id, button, label) in others)
        {
            screen.SelectForCapture(id);
            Host.Step();
            Assert.Equal(label, Label(screen, Altar + button));
            Assert.Equal(button != "Claim", Btn(screen, Altar + button).Interactable);
        }
        // The loop ended on the token, so this note belongs to the ITEM altar.
        Assert.Equal("UTILISÉ AUTOMATIQUEMENT EN JEU", Text(screen, Altar + "Note"));
    }

    [Fact]
    public void A_quantity_is_grouped_by_three_the_french_way_in_both_languages()
    {
        // English is set to show that the number keeps the French separator, a narrow no-break
        // space (U+202F), while the claim label does follow the language.
        HubSettings.Language = HubLanguage.En;
        Assert.Equal("1\u202F234\u202F567", RedAzielityInventory.FrenchGrouped(1234567));
        Assert.Equal("999", RedAzielityInventory.FrenchGrouped(999));
        var screen = Showing(Item("gold", "CURRENCY", 1234567));
        Assert.Equal("×1\u202F234\u202F567", Text(screen, Altar + "Qty"));
        Assert.Equal("CLAIM", Label(screen, Altar + "Claim"));
    }

    [Fact]
    public void A_booster_with_rarity_set_and_time_has_five_rows_over_a_short_description()
    {
        var screen = Showing(Item("b", "BOOSTER", 3, Ago(TimeSpan.FromHours(3)), name: "Booster des Marées", rarity: "RARE", setName: "Marées", setCode: "SS01", cards: 5));
        Assert.Equal(new[] { "SÉRIE", "CONTENU", "RARETÉ", "SOURCE", "OBTENU" }, Enumerable.Range(0, 5).Select(i => Text(screen, Altar + "IL" + i)));
        Assert.Equal(new[] { "MARÉES", "5 CARTES", "RARE", "OFFERT · QUÊTES, PASSE", "IL Y A 3 H" }, Enumerable.Range(0, 5).Select(i => Text(screen, Altar + "IV" + i)));
        // Rows are 34 apart, so the fifth is at -506 - 4 × 34 = -642.
        Assert.Equal(new[] { -506f, -540f, -574f, -608f, -642f }, Enumerable.Range(0, 5).Select(i => R(screen, Altar + "IL" + i).AnchoredPosition.Y));
        Assert.Null(Maybe(screen, Altar + "IL5"));
        // The box starts 40 below the last row and ends at -682 - 52 = -734.
        Assert.Equal((-682f, 52f), (R(screen, Altar + "Desc").AnchoredPosition.Y, R(screen, Altar + "Desc").SizeDelta.Y));
        Assert.Equal("RARE", Text(screen, Altar + "Rarity/Label"));
    }

    [Fact]
    public void A_cosmetic_without_rarity_or_time_has_two_rows_over_a_tall_description_and_its_type_defaults()
    {
        var screen = Showing(Item("frame", "COSMETIC", name: "Cadre"));
        Assert.Equal(new[] { ("UTILISATION", "PROFIL"), ("SOURCE", "GAIN EN JEU") }, Enumerable.Range(0, 2).Select(i => (Text(screen, Altar + "IL" + i), Text(screen, Altar + "IV" + i))));
        // With no rarity on the item, the value is drawn in the accent of its type.
        Assert.Equal(RedAzielityInventory.TypeAccent("COSMETIC"), Find(screen, Altar + "IV0").GetComponent<TextGraphic>()!.Color);
        Assert.Equal(new[] { -506f, -540f }, Enumerable.Range(0, 2).Select(i => R(screen, Altar + "IL" + i).AnchoredPosition.Y));
        Assert.Null(Maybe(screen, Altar + "IL2"));
        Assert.Null(Maybe(screen, Altar + "Rarity"));
        // Two rows end at -540, so the box starts at -580 and grows to 154. It still ends at -734,
        // as under five rows: fewer rows mean a taller box.
        Assert.Equal((-580f, 154f), (R(screen, Altar + "Desc").AnchoredPosition.Y, R(screen, Altar + "Desc").SizeDelta.Y));
        Assert.Equal("Un cosmétique de profil. Il s'équipe depuis ta fiche de joueur.", Text(screen, Altar + "Desc"));
    }

    [Fact]
    public void A_booster_without_set_or_count_shows_dashes()
    {
        var screen = Showing(Booster("b"));
        // The two rows, series and contents, stay in place with a dash; they are not dropped as
        // the rarity and time rows are.
        Assert.Equal(("—", "—"), (Text(screen, Altar + "IV0"), Text(screen, Altar + "IV1")));
    }

    [Fact]
    public void The_picture_floats_and_the_light_breathes_on_unscaled_time()
    {
        var screen = Showing(Booster("b"));
        // A zero scale stops scaled time, so movement seen below can come only from unscaled time.
        // The scale is static, hence the reset in finally even when an assertion fails.
        Time.TimeScale = 0f;
        try
        {
            var positions = new HashSet<float>();
            var scales = new HashSet<float>();
            for (var i = 0; i < 6; i++)
            {
                Host.StepSeconds(0.25f);
                var t = Time.UnscaledTime;
                // The height swings by 7 around -196, between -203 and -189, and is compared to
                // three decimals.
                Assert.Equal(7f * MathF.Sin(1.4f * t) - 196f, screen.AltarArt!.AnchoredPosition.Y, 3);
                Assert.Equal(1.6f * MathF.Sin(0.9f * t), screen.AltarArt.Rotation, 3);
                var s = screen.Rays!.RectTransform.LocalScale.X;
                Assert.InRange(s, 0.94f, 1.02f);
                positions.Add(screen.AltarArt.AnchoredPosition.Y);
                scales.Add(s);
            }
            // A motionless light would also pass the range check, so more than three different
            // values are required from the six samples.
            Assert.True(positions.Count > 3 && scales.Count > 3);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }
}
