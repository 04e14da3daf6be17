/*
 * Runs the workshop, the partner screens and the moderation console against a working local realm,
 * so that a change made on one side is read back on the other. Tests work mostly on a fresh player
 * from NewPlayer, who may not forge until NewMember has claimed the free partner; Submitted goes
 * on to leave a card in moderation. Screens are driven through their buttons and dialogs, with
 * Host.StepUntil advancing frames until the awaited answer shows. The signed-in session, the
 * menu's membership answer and the recheck delay are shared state, so each test sets up the ones
 * it depends on and Dispose resets the last two.
 */
using System.Net.Http.Headers;
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Staff;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Workshop;

/// <summary>
/// The workshop over the local realm: a new player led from the gate to the partners, joining one and forging;
/// creations on the catalogue's scale with their pictures; a moderator's decision seen in the console and in the
/// maker's open library without reopening either.
/// </summary>
[Collection(StaticState.Name)]
public sealed class WorkshopOverRealm(BackendFixture fixture) : ConsoleTest(fixture)
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    public override void Dispose()
    {
        // The delay and the menu's membership answer are static. Without this reset, the zero
        // delay some tests set, or one player's access, would carry over into later tests.
        ModerationRecheck.PendingRecheck = 15f;
        HubGameMenu.ResetAccess();
        base.Dispose();
    }

    // the name of the last player made
    string player = "";

    // a player of its own, signed in, so that nothing another test did to the demo account counts
    string NewPlayer()
    {
        // The name is an "m" and the first ten hex digits of a new Guid, and the email and
        // password are built from it, so repeated calls do not collide in the shared account
        // store.
        var name = "m" + Guid.NewGuid().ToString("N")[..10];
        var email = name + "@talvor.test";
        Backend.Accounts.Add(email, name, "pass-" + name);
        SignedInAs(email);
        player = name;
        return email;
    }

    // a new player who joined the free partner, as the forge asks
    void NewMember()
    {
        NewPlayer();
        // Claim returns an error text, so null means that the partner was joined. It acts for the
        // signed-in player, which is why NewPlayer comes first.
        Assert.Null(Run(TalvorPartnersApi.Claim(FreePartner)));
    }

    const string FreePartner = "guilde-des-cartes";

    RedAzielityAtelier OpenWorkshop(HubShellController shell)
    {
        shell.ShowAtelier();
        var atelier = GameObject.FindObjectOfType<RedAzielityAtelier>(includeInactive: true)!;
        // Loaded stays true from an earlier load when the screen is shown again, so the last
        // load's task must have ended too. Dropping that half could let a test read the results of
        // the load before.
        Assert.True(Host.StepUntil(() => atelier.Loaded && atelier.LastLoad?.IsCompleted == true, Wait), "the workshop loads");
        return atelier;
    }

    /// <summary>
    /// Returns the first live button of that name, or null when there is none, so it serves as a
    /// waiting condition while a screen is still being drawn.
    /// </summary>
    static Button? Btn(RectTransform? under, string name) =>
        Live(under).Select(g => g.GetComponent<Button>()).FirstOrDefault(b => b != null && b.GameObject.Name == name);

    /// <summary>
    /// Presses a footer button of the topmost dialog by its label. The dialog must already be open,
    /// and a label it does not have ends in a null reference.
    /// </summary>
    static void Ok(string label) => GameModal.Topmost!.Footer!.GameObject.FindChild("Btn_" + label)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void A_new_player_goes_from_the_gate_to_the_partners_joins_one_and_comes_back_to_a_forge_that_forges()
    {
        NewPlayer();
        // The menu keeps its membership answer between builds, so it is forgotten here and the
        // first check asks for this new player.
        HubGameMenu.ResetAccess();
        var shell = OpenHub();
        Assert.False(MenuLists("PARTENAIRES"));
        var atelier = OpenWorkshop(shell);
        Assert.False(atelier.Partner);
        // the gate tells the way that works, in the game, and no way back to the partners shows beside the tabs
        Assert.Equal(AtelierGate.GateBody, Live(atelier.Body).First(g => g.Name == "Body").GetComponent<TextGraphic>()!.Text);
        Assert.DoesNotContain("Discord", AtelierGate.GateBody);
        Assert.Null(atelier.PartnersLink);
        Btn(atelier.Body, "Partners")!.OnClick.Invoke();
        Host.Step(1);

        var partners = GameObject.FindObjectOfType<PartnerPlateauScreen>()!;
        Assert.NotNull(partners);
        Assert.True(Host.StepUntil(() => Btn(partners.Body, "Frame") != null && partners.All != null, Wait), "the partners list");
        Live(partners.Body).First(g => g.Name == "Partner_guilde-des-cartes").FindChild("Frame")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => partners.OpenPartner?.slug == "guilde-des-cartes", Wait), "the partner opens");
        // The count is read before joining because the realm's own members are not known here; the
        // plateau and the list behind it must both show one more.
        var before = partners.OpenPartner!.memberCount;
        Btn(partners.Frame.Plateau, "Tab4")!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Btn(partners.Frame.Plateau, "Claim") != null, Wait), "the join tab");
        Btn(partners.Frame.Plateau, "Claim")!.OnClick.Invoke();
        Ok("REJOINDRE");
        Assert.True(Host.StepUntil(() => partners.OpenPartner is { isMember: true }, Wait), "the membership");
        // the new member counts, on the plateau and on the list behind it
        Assert.Equal(before + 1, partners.OpenPartner!.memberCount);

        // back to the list, then back again: the workshop, loaded anew, opens its forge
        partners.Back();
        var count = Live(partners.Body).First(g => g.Name == "Partner_guilde-des-cartes").FindChild("Count")!.GetComponent<TextGraphic>()!.Text;
        Assert.Equal(PlateauKit.Members(before + 1), count);
        partners.Back();
        // The name field exists only once the forge has been drawn, so it is awaited along with
        // the access and the finished load. Access alone could turn true before the gate is
        // replaced.
        Assert.True(Host.StepUntil(() => atelier.Partner == true && atelier.LastLoad?.IsCompleted == true && atelier.Form.NameInput != null, Wait), "the forge opens");
        Assert.True(atelier.GameObject.ActiveInHierarchy);
        Assert.Null(Live(atelier.Body).FirstOrDefault(g => g.Name == "Gate"));
        Assert.Equal("La Guilde des Cartes", atelier.PartnerName);
        Assert.Equal(RedAzielityAtelier.AccessLine("La Guilde des Cartes"), atelier.Altar.GuideLabel?.Text);

        atelier.Form.NameInput!.Text = "Vessa";
        Btn(atelier.Body, "Forge")!.OnClick.Invoke();
        Ok("FORGER");
        Assert.True(Host.StepUntil(() => atelier.Cards.Count == 1 && atelier.LastLoad?.IsCompleted == true, Wait), "the card is forged");
        Assert.Equal(("Vessa", "PRIVATE"), (atelier.Cards[0].card.name, atelier.Cards[0].status));
        // the game menu asks again at once and lists the partners for the new member
        Assert.True(MenuLists("PARTENAIRES"));

        // and the workshop leads back to them, to leave the partner or read its ladder
        atelier.PartnersLink!.OnClick.Invoke();
        Host.Step(1);
        // The plateau opened earlier may still be found while it is being destroyed, so those are
        // filtered out. Single then also checks that exactly one live plateau remains.
        var again = GameObject.FindObjectsOfType<PartnerPlateauScreen>().Single(p => !p.IsDestroyed && !p.IsBeingDestroyed);
        Assert.True(Host.StepUntil(() => again.All != null, Wait), "the partners list again");
        Assert.True(again.All!.Single(p => p.slug == FreePartner).isMember);
    }

    // a game menu built now, once its membership question is answered: whether it lists that entry
    bool MenuLists(string key)
    {
        var canvas = new GameObject("MenuCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var host = new GameObject("MenuHost", canvas);
        host.AddComponent<RectTransform>();
        var menu = HubGameMenu.Build(host, null)!;
        Assert.True(Host.StepUntil(() => !HubGameMenu.PartnerAsking, Wait), "the membership answer");
        var listed = menu.Drawer!.GameObject.GetComponentsInChildren<Button>(true).Any(b => b.Name == "Tile_" + key && !b.IsDestroyed);
        GameObject.Destroy(canvas);
        return listed;
    }

    [Fact]
    public void The_gate_s_partners_button_opens_nothing_and_breaks_nothing_without_a_hub()
    {
        NewPlayer();
        var atelier = new GameObject("Loose").AddComponent<RedAzielityAtelier>();
        // The component stands alone with no shell around it, so there is nowhere to open the
        // partners. The call must return null without throwing, and no plateau may be created.
        Assert.Null(atelier.OpenPartners());
        Assert.Null(GameObject.FindObjectOfType<PartnerPlateauScreen>());
    }

    [Fact]
    public void The_realm_forges_for_a_partner_s_member_only()
    {
        NewPlayer();
        Assert.Equal("L'Atelier est réservé aux membres partenaires.", Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = "Orn" })).Error);
        // The refused forge must not leave a card behind, which an error message alone would not
        // show. The same request goes through once the partner is claimed.
        Assert.Empty(Run(TalvorWorkshopApi.Mine()).Cards!);
        Assert.Null(Run(TalvorPartnersApi.Claim(FreePartner)));
        Assert.Null(Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = "Orn" })).Error);
    }

    public static TheoryData<string> Archetypes => new() { "TANK", "ASSASSIN", "SUPPORT" };

    [Theory]
    [MemberData(nameof(Archetypes))]
    public void A_forged_card_s_figures_stand_on_the_catalogue_s_scale_for_its_rarity(string archetype)
    {
        NewMember();
        for (var i = 0; i < 6; i++)
        {
            // The seed differs on each pass, from "TANK0" to "TANK5" for instance, so six draws
            // are tested per archetype while each run repeats the same ones.
            var (made, error) = Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = "Essai " + i, archetype = archetype, seed = archetype + i }));
            Assert.Null(error);
            OnScale(made!.card);
        }
    }

    [Fact]
    public void The_seeded_creations_stand_on_the_catalogue_s_scale_and_show_a_picture_the_realm_serves()
    {
        SignedInAs(RealmAccounts.DemoEmail);
        var (cards, error) = Run(TalvorWorkshopApi.Mine());
        Assert.Null(error);
        var gorm = cards!.Single(c => c.card.name == "Gorm le Fendeur");
        Assert.All(cards!, c => OnScale(c.card));
        // a card in moderation is never edited: its picture is the seeded one
        Assert.Equal(RealmWorkshop.SeededArt + "c-gorm.webp", gorm.card.illustrationUrl);
        Assert.Contains(cards!, c => c.card.illustrationUrl == RealmWorkshop.SeededArt + "c-ilsa.webp" || c.card.name != "Ilsa des Brumes");

        using var http = new HttpClient();
        // The card's picture is a path from the root of the server, so it is joined to the scheme,
        // host and port alone; any path in BaseUrl would otherwise come before it.
        var origin = new Uri(Backend.BaseUrl).GetLeftPart(UriPartial.Authority);
        using var answer = Run(http.GetAsync(origin + gorm.card.illustrationUrl));
        Assert.True(answer.IsSuccessStatusCode);
        Assert.Equal("image/webp", answer.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public void A_creation_drawn_on_the_first_single_digit_scale_is_read_back_on_the_catalogue_s_keeping_its_rarity_and_texts()
    {
        NewMember();
        var (made, _) = Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = "Ancienne", archetype = "TANK" }));
        var id = made!.card.id!;
        // a row as the realm's first draw left it in a data file
        Backend.Accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx,
            "UPDATE workshop_cards SET attack = 5, defense = 8, hp = 10, cost = 3, rarity = 'SUPER_RARE', status = 'OFFICIAL' WHERE id = $id", ("$id", id)));

        var again = Run(TalvorWorkshopApi.Mine()).Cards!.Single(c => c.card.id == id);
        Assert.Equal(("Ancienne", "SUPER_RARE", "OFFICIAL"), (again.card.name, again.card.rarity, again.status));
        OnScale(again.card);
        // A second read must give the same attack. A conversion drawn afresh at each read would
        // pass the scale check and still change the card's figures from one visit to the next.
        Assert.Equal(again.card.attack, Run(TalvorWorkshopApi.Mine()).Cards!.Single(c => c.card.id == id).card.attack);
    }

    static void OnScale(CardDto card)
    {
        // The ranges depend on the card's own rarity and include both ends. They come from the
        // realm's code, so the floors of 500 attack and 1000 hit points below guard against the
        // ranges themselves shrinking back to small numbers.
        var (attack, defense, hp) = RealmWorkshop.Scale(card.rarity!);
        Assert.Contains(card.rarity, RealmWorkshop.ForgedRarities);
        Assert.InRange(card.attack, attack.Lo, attack.Hi);
        Assert.InRange(card.defense, defense.Lo, defense.Hi);
        Assert.InRange(card.hp, hp.Lo, hp.Hi);
        // the catalogue's figures are in the hundreds, and a creation's cost is the duel's
        Assert.True(attack.Lo >= 500 && hp.Lo >= 1000, "the catalogue's scale");
        // The cost is recomputed from the three figures with the duel's rule, so a card whose
        // figures were rescaled while its old cost was kept would fail here.
        Assert.Equal(DuelRules.ComputePlayCost(card.attack, card.defense, card.hp, 1), card.cost);
    }

    // a creation forged and submitted by a new player; its id
    string Submitted()
    {
        // Leaves the new maker signed in and their name in player; a test that goes on as staff
        // has to sign in again afterwards.
        NewMember();
        var (made, error) = Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = "Orn" }));
        Assert.Null(error);
        Assert.Null(Run(TalvorWorkshopApi.Submit(made!.card.id)));
        return made.card.id!;
    }

    [Theory]
    [InlineData("APPROVE", "OFFICIAL")]
    [InlineData("REJECT", "REJECTED")]
    public void The_console_s_open_card_names_its_maker_asks_with_the_note_and_shows_the_decision_at_once(string action, string status)
    {
        var id = Submitted();
        var maker = player;
        SignedInAs(RealmStaff.StaffEmail);
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen("cardmod");
        Assert.True(Host.StepUntil(() => c.listView.rows?.Any(r => (string?)r["id"] == id) == true, Wait), "the card waits in the list");
        // ProbeSelect takes a row's position, so the card's id is first turned into its index.
        // Other cards may be waiting in the same list, and the position is therefore not fixed.
        HubAdminWindow.ProbeSelect(c.listView.rows!.Select((r, i) => (r, i)).First(p => (string?)p.r["id"] == id).i);
        Assert.True(Host.StepUntil(() => (string?)c.state.sel?["status"] == "PENDING" && Live(c.state.detail).Any(), Wait), "the card opens");
        // the record says whose card it is
        Assert.Equal(maker, (string?)c.state.sel!["authorName"]);
        // The maker's name may be drawn in an input field or in a plain label, so both kinds of
        // text are gathered.
        Assert.Contains(Live(c.state.detail).Select(g => g.GetComponent<InputField>()?.Text ?? g.GetComponent<TextGraphic>()?.Text), t => t == maker);

        var act = AdminSections.Sections().Single(s => s.key == "cardmod").acts.Single();
        var form = AdminForms.OpenForm(c.state, act, c.state.sel, id, act.label!);
        // The action is written straight into the form's values, while the note is typed into its
        // field. SubmitForm sends nothing yet: it raises a question that quotes the note, and that
        // dialog's last button confirms the decision.
        form.vals["action"] = action;
        Live(form.content).First(g => g.Name == "I_reviewNote").GetComponent<InputField>()!.Text = "Vu.";
        AdminForms.SubmitForm(form);
        // the question repeats the note it will send
        Assert.Contains("« Vu. »", GameModal.Topmost!.Body.GameObject.FindChild("Info")!.GetComponent<TextGraphic>()!.Text);
        GameModal.Topmost!.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        // The open card must change its own status with no new selection. The id is checked next
        // because the console could otherwise have moved on to another card, and the decided one
        // must also have left the waiting list.
        Assert.True(Host.StepUntil(() => (string?)c.state.sel?["status"] == status, Wait), "the open card shows the decision");
        Assert.Equal(id, (string?)c.state.sel!["id"]);
        Assert.DoesNotContain(c.listView.rows!, r => (string?)r["id"] == id);
        Assert.Equal(act.label + " · FAIT", c.editor.msg?.Text);
        // the detail is drawn from the decided record, not the waiting one
        Assert.Contains(Live(c.state.detail).Select(g => g.GetComponent<InputField>()?.Text ?? g.GetComponent<TextGraphic>()?.Text), t => t == "Vu.");
    }

    [Fact]
    public void The_maker_s_open_library_shows_the_decision_and_its_note_without_being_reopened()
    {
        NewMember();
        var (made, error) = Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = "Orn" }));
        Assert.Null(error);
        var id = made!.card.id!;
        // With no delay the recheck can run as soon as a card is waiting, instead of after 15
        // seconds, which would exceed the ten seconds a wait allows.
        ModerationRecheck.PendingRecheck = 0f;
        var shell = OpenHub();
        var atelier = OpenWorkshop(shell);
        atelier.GameMode(1);
        Host.Step(1);
        // submitted from the library, as the maker does
        atelier.Library.Act(atelier.Cards.Single(), "submit");
        Ok("SOUMETTRE");
        Assert.True(Host.StepUntil(() => Chip(atelier) == "EN MODÉRATION", Wait), "the card waits");
        Assert.Equal("Carte envoyée en modération.", atelier.Flash?.Text);

        // a moderator elsewhere decides; the maker's screen is left as it is
        var (staff, _) = Backend.Accounts.IssueFor(RealmStaff.StaffEmail);
        using var http = new HttpClient();
        using var decide = new HttpRequestMessage(HttpMethod.Post, Backend.BaseUrl + "/cards/moderation/" + id)
        {
            Content = new StringContent("{\"action\":\"APPROVE\",\"reviewNote\":\"Belle forge.\"}", System.Text.Encoding.UTF8, "application/json"),
        };
        decide.Headers.Authorization = new AuthenticationHeaderValue("Bearer", staff);
        Assert.True(Run(http.SendAsync(decide)).IsSuccessStatusCode);

        // The card's record and the chip drawn from it are awaited together, so the test covers
        // the redraw as well as the data. The mode checked next shows that the refresh did not
        // move the maker off the library.
        Assert.True(Host.StepUntil(() => atelier.Cards.Count == 1 && atelier.Cards[0].Official && Chip(atelier) == "APPROUVÉE", Wait), "the library shows the decision");
        Assert.Equal(1, atelier.Mode);
        // the moderator's note under the decision, and the submission's line gives way to it
        Assert.Equal("Approuvée · note de modération : Belle forge.", Live(atelier.Body).First(g => g.Name == "About").GetComponent<TextGraphic>()!.Text);
        Assert.Equal(AtelierLibrary.DecisionLine(atelier.Cards[0]), atelier.Flash?.Text);
    }

    [Fact]
    public void A_library_without_a_card_in_moderation_asks_nothing_more()
    {
        NewMember();
        Assert.Null(Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = "Orn" })).Error);
        ModerationRecheck.PendingRecheck = 0f;
        var atelier = OpenWorkshop(OpenHub());
        atelier.GameMode(1);
        // The count is taken after the library's own load, and must be above zero to prove that
        // the filter catches these requests; two zeros would match without testing anything.
        var asked = Ours(Backend.RequestsTo("GET", "cards")).Count;
        Assert.True(asked > 0, "the library's own load is counted");
        // With a zero delay, thirty frames are ample for a recheck to start. None may, because the
        // single card is private and nothing is waiting for a decision.
        Host.Step(30);
        Assert.Null(atelier.Recheck.LastRecheck);
        Assert.Equal(asked, Ours(Backend.RequestsTo("GET", "cards")).Count);
    }

    /// <summary>
    /// Reads the first status label drawn in the library, or null when no card is shown yet, which
    /// makes it usable while waiting. It suits these tests because the maker has a single card.
    /// </summary>
    static string? Chip(RedAzielityAtelier atelier) =>
        Live(atelier.Body).Where(g => g.Name == "Status").Select(g => g.FindChild("Label")?.GetComponent<TextGraphic>()?.Text).FirstOrDefault();
}
