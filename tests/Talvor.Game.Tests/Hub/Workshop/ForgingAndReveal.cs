/*
 * Follows a forge from the filled form to the reveal of the new card. Tests either go through the
 * dialog, with ConfirmForge or the altar button and then ConfirmDialog, or call ForgeNow, whose
 * task yields null when there is no error to show. Replies held back by a TaskCompletionSource
 * allow checks while a request is pending or after the page is gone. The last tests cover the
 * reveal: its sound by rarity, its timing curves and the two buttons that leave it.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Workshop;

/// <summary>Forging against the local backend: the body sent for each form, refusals shown in the dialog, the clearing after a success, the reveal and its sound.</summary>
[Collection(StaticState.Name)]
public sealed class ForgingAndReveal(BackendFixture fixture) : WorkshopTest(fixture)
{
    /// <summary>
    /// The name is typed through the input rather than written to the request, so the altar and its
    /// button are updated too. ForgeNow or ConfirmForge can be called straight after.
    /// </summary>
    RedAzielityAtelier Forge(string name)
    {
        SignIn();
        Members("Brumeval");
        var screen = Open();
        screen.Form.NameInput!.Text = name;
        return screen;
    }

    /// <summary>
    /// Finds the option by the origin's key, so reordering ForgeOrigins does not break the tests.
    /// </summary>
    void PickOrigin(string key) => Click(Page.Find("~Body/Form/Origin/Opt" + AtelierForm.ForgeOrigins.ToList().FindIndex(o => o.Key == key)));

    // confirms the open forge dialog and waits for the answer
    void ConfirmDialog()
    {
        // Held from before the click, because once the forge succeeds this dialog may no longer be
        // the topmost one.
        var modal = GameModal.Topmost!;
        Click(DialogButton("FORGER"));
        // There are two ways out: the dialog closes on success, or it shows an error and stays
        // open.
        Assert.True(Host.StepUntil(() => modal.Closing || DialogError().Length > 0, TimeSpan.FromSeconds(10)), "the forge never answered");
        Host.Step(1);
    }

    /// <summary>
    /// The concept is built from up to three lines: the origin, the form and the player's own text.
    /// Missing parts leave no blank line, and with none of them the member is null. The lines use
    /// display names, not keys, so "murgle" reads Vexmoral and "MASK" reads Masque.
    /// </summary>
    [Theory]
    [InlineData("", null, "", null)]
    [InlineData("murgle", null, "", "Identité de la carte : Vexmoral.")]
    [InlineData("pemburand", "TOVREL", "Un veilleur.", "Identité de la carte : Pemburand.\nForme représentée : Tovrel.\nUn veilleur.")]
    [InlineData("", "MASK", "Masqué.", "Forme représentée : Masque.\nMasqué.")]
    public void The_forge_body_carries_the_form_with_the_identity_lines_and_the_faction_of_the_origin(string origin, string? form, string concept, string? sent)
    {
        var screen = Forge("  Kael Pennimar ");
        if (origin.Length > 0) PickOrigin(origin);
        // Written straight into the request, since the option's position depends on the chosen
        // origin.
        if (form != null) screen.Form.Request.subtype = form;
        screen.Form.ConceptInput!.Text = concept;
        Click(screen.Altar.ForgeButton!.GameObject);
        // The title trims and upper-cases the name, whereas the body below carries it trimmed but
        // in its own case.
        Assert.Equal("FORGER « KAEL PENNIMAR » ?", GameModal.Topmost!.Title.Text);
        ConfirmDialog();

        var body = Sent("POST", "cards/workshop");
        Assert.Equal("Kael Pennimar", (string?)body["name"]);
        Assert.Equal(("CHARACTER", "TANK", "v1"), ((string?)body["type"], (string?)body["archetype"], (string?)body["seed"]));
        Assert.Equal(sent, (string?)body["concept"]);
        Assert.Equal(origin.Length == 0 ? null : "f-" + origin, (string?)body["factionId"]);
        Assert.Equal(form, (string?)body["subtype"]);
        // One request for the factions may come from opening the screen. A forge without an origin
        // needs no faction, so a second one would be a failure.
        if (origin.Length == 0) Assert.Empty(Backend.RequestsTo("GET", "cards/meta/factions").Skip(1));
    }

    [Fact]
    public void The_faction_slug_matches_whatever_its_case_and_missing_factions_are_loaded_before_forging()
    {
        // The replies are served in turn: the load at opening gets the 500 and leaves Factions
        // null, and the load made by the forge gets the list. The count of 2 at the end confirms
        // both.
        Backend.On("GET", "cards/meta/factions", Reply.Json(new { message = "down" }, 500),
            Reply.Data(new[] { new { id = "f-upper", slug = "PEMBURAND", name = "Pemburand" } }));
        var screen = Forge("Kael");
        Assert.Null(screen.Factions);
        PickOrigin("pemburand");
        screen.Form.ConfirmForge();
        ConfirmDialog();

        Assert.Equal("f-upper", (string?)Sent("POST", "cards/workshop")["factionId"]);
        Assert.Equal(2, Backend.RequestsTo("GET", "cards/meta/factions").Count);
    }

    /// <summary>
    /// Here the factions do load, but none has the slug "brelam". The forge stops before its POST
    /// and must release Busy, or the button would remain off.
    /// </summary>
    [Fact]
    public void Without_a_faction_for_the_origin_nothing_is_sent_and_the_dialog_says_the_origins_are_unavailable()
    {
        Backend.On("GET", "cards/meta/factions", Reply.Data(new[] { new { id = "f-x", slug = "other", name = "Other" } }));
        var screen = Forge("Kael");
        PickOrigin("brelam");
        screen.Form.ConfirmForge();
        ConfirmDialog();

        Assert.Equal(AtelierForm.NoOrigins, DialogError());
        Assert.Empty(Backend.RequestsTo("POST", "cards/workshop"));
        Assert.False(screen.Busy);
        Assert.True(screen.Altar.ForgeButton!.Interactable);
    }

    [Fact]
    public void A_refused_forge_shows_its_text_in_the_dialog_and_keeps_the_form()
    {
        Backend.On("POST", "cards/workshop", Reply.Json(new { message = "Too many" }, 429));
        var screen = Forge("Kael");
        screen.Form.ConceptInput!.Text = "Un veilleur.";
        screen.Form.ConfirmForge();
        ConfirmDialog();

        // A 429 is given a text of its own; the service's "Too many" is not shown.
        Assert.Equal("La forge refroidit : réessaie dans une minute.", DialogError());
        Assert.Equal(("Kael", "Un veilleur."), (screen.Form.Request.name, screen.Form.Request.concept));
        Assert.Equal("Kael", screen.Form.NameInput!.Text);
        Assert.Null(Page.Find(ForgeRevealScene.RevealName));
        // The confirm button must work again after a refusal, so the player can retry from the
        // same dialog.
        Assert.True(DialogButton("FORGER")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void While_a_forge_is_in_flight_the_button_is_off_and_a_second_forge_cannot_start()
    {
        var hold = new TaskCompletionSource();
        // Until keeps the reply pending for as long as the hold is not released, which gives the
        // checks below a request that is still in flight.
        Backend.On("POST", "cards/workshop", Reply.Data(new { id = "wc-new", name = "Kael", rarity = "RARE" }, 201).Until(hold.Task));
        var screen = Forge("Kael");
        var forge = screen.Form.ForgeNow();
        Host.Step(3);

        Assert.True(screen.Busy);
        Assert.False(screen.Altar.ForgeButton!.Interactable);
        // Goes past the disabled button to show that ConfirmForge itself refuses while a forge is
        // running.
        screen.Form.ConfirmForge();
        Assert.False(GameModal.AnyOpen);

        hold.SetResult();
        Finish(forge);
        Assert.False(screen.Busy);
    }

    [Fact]
    public async Task A_success_clears_name_concept_and_form_in_the_request_and_the_inputs_reveals_the_card_and_reloads()
    {
        var screen = Forge("Kael");
        PickOrigin("pemburand");
        Click(Page.Find("~Body/Form/FormSlot/Forms/Opt1"));
        Choose("Archetype", 2);
        screen.Form.ConceptInput!.Text = "Un veilleur.";
        var loads = Backend.RequestsTo("GET", "cards").Count;

        var forge = screen.Form.ForgeNow();
        Finish(forge);
        Assert.Null(await forge);
        Settle(screen);

        // Name, concept and form belong to the card just made and are cleared. Type, archetype and
        // origin stay for the next one. Inputs and request are checked separately, because
        // clearing one alone would leave old text on screen or in the next body.
        Assert.Equal(("", "", null), (screen.Form.Request.name, screen.Form.Request.concept, screen.Form.Request.subtype));
        Assert.Equal(("", ""), (screen.Form.NameInput!.Text, screen.Form.ConceptInput.Text));
        Assert.Equal(("CHARACTER", "SUPPORT", "pemburand"), (screen.Form.Request.type, screen.Form.Request.archetype, screen.Form.Origin));
        Assert.Equal("<color=#ffffff55>SANS NOM</color>", screen.Altar.SoulName!.Text);
        Assert.False(screen.Altar.ForgeButton!.Interactable);
        Assert.NotNull(Page.Find(ForgeRevealScene.RevealName));
        // Exactly one reload: a second fetch would fail here, not only a missing one.
        Assert.Equal(loads + 1, Backend.RequestsTo("GET", "cards").Count);
        Assert.Equal(3, screen.Cards.Count);
    }

    void Choose(string segment, int i) => Click(Page.Find("~Body/Form/" + segment + "/Opt" + i));

    [Fact]
    public async Task A_forge_answered_after_the_workshop_closed_clears_reveals_and_reloads_nothing()
    {
        var hold = new TaskCompletionSource();
        Backend.On("POST", "cards/workshop", Reply.Data(new { id = "wc-new", name = "Kael", rarity = "RARE" }, 201).Until(hold.Task));
        var screen = Forge("Kael");
        var loads = Backend.RequestsTo("GET", "cards").Count;
        var forge = screen.Form.ForgeNow();
        Host.Step(2);
        // Destroys the page while the reply is still held, so the forge resumes with no screen to
        // update. It must then end without an error and leave the request as it was.
        EngineObject.DestroyImmediate(Page);

        hold.SetResult();
        Finish(forge);
        Host.Step(2);

        Assert.Null(await forge);
        Assert.Equal("Kael", screen.Form.Request.name);
        // Inactive objects are searched too, so a reveal that was created but hidden would also be
        // caught.
        Assert.Null(GameObject.FindAnywhere(ForgeRevealScene.RevealName, includeInactive: true));
        Assert.Equal(loads, Backend.RequestsTo("GET", "cards").Count);
    }

    /// <summary>
    /// There are three levels of sound. A rarity outside the known ones, such as "MYTHIC", and a
    /// null both fall back to the plain RevealHit.
    /// </summary>
    [Theory]
    [InlineData("COMMON", GameSfx.Id.RevealHit)]
    [InlineData("UNCOMMON", GameSfx.Id.RevealHit)]
    [InlineData("RARE", GameSfx.Id.RevealHit)]
    [InlineData("SUPER_RARE", GameSfx.Id.RevealUltra)]
    [InlineData("ULTRA_RARE", GameSfx.Id.RevealUltra)]
    [InlineData("LEGENDARY", GameSfx.Id.RevealSecret)]
    [InlineData("SECRET_RARE", GameSfx.Id.RevealSecret)]
    [InlineData("LIMITED", GameSfx.Id.RevealSecret)]
    [InlineData("MYTHIC", GameSfx.Id.RevealHit)]
    [InlineData(null, GameSfx.Id.RevealHit)]
    public void The_reveal_sounds_by_rarity(string? rarity, GameSfx.Id sound) => Assert.Equal(sound, ForgeRevealScene.RevealSound(rarity));

    [Fact]
    public void The_reveal_plays_its_sound_ducks_the_music_turns_the_card_face_on_and_forge_another_closes_it_at_once()
    {
        var audio = TalvorAudioManager.Ensure();
        var screen = Forge("Kael");
        var reveal = screen.RevealForged(new WorkshopCardDto { card = new CardDto { id = "wc-new", name = "Kael", rarity = "ULTRA_RARE" } })!;

        Assert.Equal(1, Played(GameSfx.Id.RevealUltra));
        Assert.Equal(ForgeReveal.DuckLevel, audio.DuckTarget);
        // The card starts small and edge-on: 0.4 of its size, turned by 90 degrees.
        Assert.Equal((0.4f, 90f), (reveal.CardScale, reveal.Turn));
        Host.StepSeconds(0.3f);
        Assert.InRange(reveal.Turn, 1f, 89f);
        var card = Page.Find(ForgeRevealScene.RevealName + "/Card")!;
        // The turn is drawn by narrowing the card, so halfway through its x scale is below its y
        // scale.
        Assert.True(RectTransform.Of(card)!.LocalScale.X < RectTransform.Of(card)!.LocalScale.Y);

        Click(Page.Find(ForgeRevealScene.RevealName + "/Another"));
        Assert.True(reveal.IsDestroyed);
        // Leaving early must also lift the duck, or the music would stay quiet after the reveal is
        // gone.
        Assert.Equal(1f, audio.DuckTarget);
    }

    /// <summary>
    /// The parts end at different times: the region by 0.275 s, flash and turn by 0.6875, the
    /// card's size by 0.8 and the halo by 1.1. At 0.275 s the flash is 0.275 / 0.6875 = 0.4 of its
    /// way from 1 to 0, hence about 0.6.
    /// </summary>
    [Fact]
    public void The_entrance_follows_its_curves_and_settles_face_on_at_full_size()
    {
        Assert.Equal((0f, 1f, 0.4f, 90f, 0.6f), ForgeReveal.At(0f));
        var (region, flash, card, turn, _) = ForgeReveal.At(0.275f);
        Assert.Equal(1f, region, 4);
        Assert.InRange(flash, 0.59f, 0.61f);
        Assert.InRange(card, 0.4f, 1f);
        Assert.InRange(turn, 0f, 30f);
        Assert.Equal(0f, ForgeReveal.At(0.6875f).Turn, 3);
        Assert.Equal(0f, ForgeReveal.At(0.6875f).Flash, 3);
        Assert.Equal(1f, ForgeReveal.At(0.8f).Card, 4);
        Assert.Equal(1.1f, ForgeReveal.At(1.1f).Halo, 4);

        var screen = Forge("Kael");
        var reveal = screen.RevealForged(new WorkshopCardDto { card = new CardDto { id = "wc-new", rarity = "RARE" } })!;
        // Longer than the last curve's 1.1 s, so the entrance is over and the flash object has
        // been removed.
        Host.StepSeconds(1.3f);
        Assert.Equal((1f, 0f), (reveal.CardScale, reveal.Turn));
        Assert.Null(Page.Find(ForgeRevealScene.RevealName + "/Flash"));
    }

    [Fact]
    public void See_my_creations_opens_the_library_on_the_new_card()
    {
        var screen = Forge("Kael");
        var forge = screen.Form.ForgeNow();
        Finish(forge);
        Settle(screen);
        // Read after the reload, when the new card is last in the list. The library selects the
        // first card by default, so landing on this id shows that the button passed it on.
        var created = screen.Cards.Last().card.id;

        Click(Page.Find(ForgeRevealScene.RevealName + "/SeeLibrary"));

        Assert.Equal((1, created), (screen.Mode, screen.Library.SelectedId));
        Assert.Null(GameObject.FindAnywhere(ForgeRevealScene.RevealName, includeInactive: false));
        Assert.Equal("KAEL", Page.Find("~Body/Detail/Panel/Name")!.GetComponent<TextGraphic>()!.Text);
    }
}
