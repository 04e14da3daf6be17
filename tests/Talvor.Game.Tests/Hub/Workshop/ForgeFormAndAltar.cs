/*
 * Covers the forge tab: what the player enters in the form, and how the altar beside it shows the
 * same card. Clicks and typed text go into screen.Form.Request, and the altar's name, type, art,
 * guide line and button follow from it. Switching tabs builds the form anew from that request,
 * which is why tests look up segments and inputs again after such a change. No test here sends a
 * forge; the furthest any goes is the confirmation dialog.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Workshop;

/// <summary>The forge form's rules and the soul altar that mirrors it: origins and their forms, a blank name, chips, limits, the host's comments.</summary>
[Collection(StaticState.Name)]
public sealed class ForgeFormAndAltar(BackendFixture fixture) : WorkshopTest(fixture)
{
    /// <summary>
    /// The screen opens on the forge tab, so no GameMode call is needed.
    /// </summary>
    RedAzielityAtelier Forge()
    {
        SignIn();
        Members("Brumeval");
        return Open();
    }

    // taps option i of one of the form's segments
    void Choose(string segment, int i) => Click(Page.Find("~Body/Form/" + segment + "/Opt" + i));

    /// <summary>
    /// The chosen option is known by its thicker border, above 1.5. Single throws when none or
    /// several are lit, so each call also checks that exactly one choice is active.
    /// </summary>
    static int Lit(GameObject? segment) =>
        Enumerable.Range(0, segment!.ChildCount).Single(i => segment.GetChild(i).GetComponent<GameShape>()!.borderWidth > 1.5f);

    /// <summary>
    /// Searched on each read, because changing the origin changes which options the segment holds.
    /// </summary>
    GameObject FormSegment => Page.Find("~Body/Form/FormSlot/Forms")!;

    static string[] Labels(GameObject segment) =>
        Enumerable.Range(0, segment.ChildCount).Select(i => segment.GetChild(i).Find("T")!.GetComponent<TextGraphic>()!.Text).ToArray();

    /// <summary>
    /// The test starts at origin 1 with TOVREL chosen, then moves on. The lit index counts AUCUNE
    /// as 0, so TOVREL is 3 under origin 4 and 2 under origin 0, while a cleared form lights 0.
    /// </summary>
    [Theory]
    [InlineData(4, "TOVREL", 3)] // gorvend allows TOVREL (third of its forms)
    [InlineData(3, null, 0)] // brelam allows only MORVANDELIX
    [InlineData(0, "TOVREL", 2)] // no origin allows every form
    public void Switching_the_origin_keeps_a_form_it_allows_and_clears_one_it_does_not(int origin, string? kept, int lit)
    {
        var screen = Forge();
        Choose("Origin", 1);
        Assert.Equal(["AUCUNE", "NORVIK", "TOVREL"], Labels(FormSegment));
        Click(FormSegment.Find("Opt2"));
        Assert.Equal("TOVREL", screen.Form.Request.subtype);
        Assert.Equal("PERSONNAGE  ·  PEMBURAND  ·  TOVREL", screen.Altar.SoulType!.Text);

        Choose("Origin", origin);

        Assert.Equal(kept, screen.Form.Request.subtype);
        Assert.Equal(lit, Lit(FormSegment));
        // The altar must follow the origin at once: its sign, its art (chosen by origin and
        // archetype together) and its guide line. Expected values come from the same tables the
        // screen uses, so rewording them does not break this test.
        Assert.Equal(AtelierForm.ForgeOrigins[origin].Kanji, screen.Altar.SoulKanji!.Text);
        Assert.Equal(Resources.LoadSprite(SoulAltar.SoulArtPath(AtelierForm.ForgeOrigins[origin].Key, screen.Form.Request.archetype))!.Texture,
            screen.Altar.SoulArt!.Texture);
        Assert.Equal(SoulAltar.GuideLine("origin", AtelierForm.ForgeOrigins[origin].Key), screen.Altar.GuideLabel!.Text);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(" Kael ", true)]
    public void A_blank_name_leaves_the_soul_nameless_and_the_forge_button_off(string name, bool ready)
    {
        var screen = Forge();
        screen.Form.NameInput!.Text = name;

        Assert.Equal(ready ? "KAEL" : "<color=#ffffff55>SANS NOM</color>", screen.Altar.SoulName!.Text);
        Assert.Equal(ready, screen.Altar.ForgeButton!.Interactable);
        Assert.Equal(ready, screen.Altar.ForgeButton.GameObject.FindChild(GameUi.ShineName)!.ActiveSelf);
        // Called directly, past the disabled button, to show that ConfirmForge refuses a blank
        // name by itself and opens no dialog.
        screen.Form.ConfirmForge();
        Assert.Equal(ready, GameModal.AnyOpen);
    }

    [Fact]
    public void An_inspiration_chip_adds_its_sentence_once_without_a_leading_space_on_an_empty_concept()
    {
        var screen = Forge();
        var chip = Page.Find("~Body/Form/Chip_TOVREL");
        Click(chip);
        // The second click must change nothing, since the sentence is already in the concept.
        Click(chip);
        Assert.Equal("Maîtrise un Tovrel redoutable.", screen.Form.Request.concept);

        // The typed text is trimmed before the chip's sentence is joined on with one space, so the
        // outer blanks do not survive.
        screen.Form.ConceptInput!.Text = "  Un guerrier.  ";
        Click(Page.Find("~Body/Form/Chip_GARDIEN"));
        Assert.Equal("Un guerrier. Gardien d'un cercle d'Ostrevane.", screen.Form.ConceptInput.Text);
        Assert.Equal(screen.Form.ConceptInput.Text, screen.Form.Request.concept);
    }

    [Fact]
    public void The_long_names_of_the_chips_and_the_forms_fit_inside_their_chips()
    {
        Forge();
        // Without an origin every form is offered, so all the form labels get measured.
        Choose("Origin", 0);
        static float Width(GameObject g) => RectTransform.Of(g)!.SizeDelta.X;
        // a button's label is inset 12 on each side, a segment option's 4
        var chips = AtelierForm.LoreTags.Select(t => Page.Find("~Body/Form/Chip_" + t.Tag)!).ToArray();
        Assert.All(chips, c => Assert.True(c.GetComponentInChildren<TextGraphic>()!.PreferredWidth <= Width(c) - 24f, c.Name + " holds its label"));
        Assert.All(Enumerable.Range(0, FormSegment.ChildCount).Select(FormSegment.GetChild),
            o => Assert.True(o.Find("T")!.GetComponent<TextGraphic>()!.PreferredWidth <= Width(o) - 8f, o.Find("T")!.GetComponent<TextGraphic>()!.Text + " holds its label"));
        // The second row of chips starts at index 5. Whatever widths its chips take, it must end
        // where five columns of 164 with gaps of 10 end, starting at 30: x = 890.
        var row = chips.Skip(5).Select(c => RectTransform.Of(c)!).ToArray();
        Assert.Equal(30f + 4 * 164f + 4 * 10f + 164f, row[^1].AnchoredPosition.X + row[^1].SizeDelta.X, 1);
    }

    /// <summary>
    /// Two chips in 210 with a gap of 10 have 200 to share, 100 each. Needs of 60 and 130 total
    /// 190, so the spare 10 is split and gives 65 and 135. Needs of 100 and 120 total 220, which
    /// cannot fit, so the shares stay equal even though one label outgrows its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 120f }, 210f, new[] { 100f, 100f })]
    [InlineData(new[] { 60f, 130f }, 210f, new[] { 65f, 135f })]
    [InlineData(new[] { 150f, 130f }, 210f, new[] { 100f, 100f })]
    public void A_row_of_chips_shares_its_width_by_the_labels_only_when_one_outgrows_an_equal_share(float[] needs, float width, float[] widths) =>
        Assert.Equal(widths, AtelierForm.ChipWidths(needs, width, 10f));

    /// <summary>
    /// Text set from code is cut to the limit just as it reaches the request: 70 characters become
    /// 64, and 1600 become 1500.
    /// </summary>
    [Fact]
    public void The_name_takes_at_most_64_characters_and_the_concept_1500_with_enter_as_a_line_break()
    {
        var screen = Forge();
        screen.Form.NameInput!.Text = new string('a', 70);
        screen.Form.ConceptInput!.Text = new string('b', 1600);

        Assert.Equal(64, screen.Form.Request.name!.Length);
        Assert.Equal(1500, screen.Form.Request.concept!.Length);
        Assert.Equal(InputLineType.SingleLine, screen.Form.NameInput.LineType);
        Assert.Equal(InputLineType.MultiLineNewline, screen.Form.ConceptInput.LineType);
    }

    [Fact]
    public void The_type_and_archetype_choices_reach_the_request_the_soul_card_and_the_guide_and_survive_a_tab_change()
    {
        var screen = Forge();
        Choose("Type", 2);
        Assert.Equal(("TRAP", "Un piège. J'apprécie ceux qui pensent trois coups d'avance."), (screen.Form.Request.type, screen.Altar.GuideLabel!.Text));
        Choose("Archetype", 1);
        Assert.Equal(("ASSASSIN", "ARCHÉTYPE ASSASSIN"), (screen.Form.Request.archetype, screen.Altar.SoulArch!.Text));
        Assert.Equal(Resources.LoadSprite(SoulAltar.SoulArtPath("", "ASSASSIN"))!.Texture, screen.Altar.SoulArt!.Texture);
        Assert.Equal("Un assassin : frapper vite, frapper juste.", screen.Altar.GuideLabel.Text);
        screen.Form.NameInput!.Text = "Ilsa";

        // Leaving and returning rebuilds the form, so the choices found below can only have come
        // back from the request.
        screen.GameMode(1);
        screen.GameMode(0);

        Assert.Equal(2, Lit(Page.Find("~Body/Form/Type")));
        Assert.Equal(1, Lit(Page.Find("~Body/Form/Archetype")));
        Assert.Equal("Ilsa", screen.Form.NameInput!.Text);
        Assert.Equal("PIÈGE", screen.Altar.SoulType!.Text);
    }

    [Fact]
    public void An_archetype_that_is_not_a_known_key_becomes_tank_when_the_form_is_built()
    {
        var screen = Forge();
        screen.Form.Request.archetype = "BERSERKER";
        // Selecting the tab that is already open still rebuilds the form, and this is where the
        // unknown key is replaced by TANK, the first option.
        screen.GameMode(0);
        Assert.Equal("TANK", screen.Form.Request.archetype);
        Assert.Equal(0, Lit(Page.Find("~Body/Form/Archetype")));
    }

    [Fact]
    public void The_altar_card_bobs_and_sways_on_unscaled_time_off_the_forge_tab_nothing_moves()
    {
        var screen = Forge();
        var soul = screen.Altar.Soul!;
        var first = (soul.AnchoredPosition, soul.Rotation);
        Host.StepSeconds(0.5f);
        Assert.NotEqual(first, (soul.AnchoredPosition, soul.Rotation));
        // The bob stays within 8 units either side of -340, while x remains fixed at SoulX.
        Assert.InRange(soul.AnchoredPosition.Y, -348f, -332f);
        Assert.Equal(RedAzielityAtelier.SoulX, soul.AnchoredPosition.X);

        screen.GameMode(1);
        Host.Step(2);
        // The altar drops its card along with the tab, so there is nothing left to animate.
        Assert.Null(screen.Altar.Soul);
    }
}
