/*
 * Covers the card translation dialog from the text it gathers to the answer it shows. The first
 * tests call the pure helpers that join, filter and escape card text; the rest open the dialog,
 * click a language button and step the host until a reply from the fake backend reaches the
 * column. Sign-in comes first, because the buttons depend on it. Whether the service is available
 * is remembered statically between dialogs, which is why the refusal tests close one dialog and
 * open another.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The translation dialog: the text it sends, when its buttons work, and how answers and failures show.</summary>
[Collection(StaticState.Name)]
public sealed class CardTranslation(BackendFixture fixture) : EconomyDialogTest(fixture)
{
    static CardDto Text(string? description, string? quote, params (string? Name, string? Description)[] skills)
    {
        var c = new CardDto { id = "c1", name = "Garde", description = description, quote = quote, quantity = 1 };
        foreach (var (n, d) in skills) c.skills.Add(new SkillDto { name = n, description = d });
        return c;
    }

    /// <summary>
    /// Parts are trimmed, empty ones dropped, and the rest joined by a blank line. In the first row
    /// the skill with a blank description shrinks to its name, "Garde", and the quote goes last in
    /// French quotation marks. Quotes recognised as generated are left out, so the second row has
    /// nothing to translate. A skill without a name keeps its colon.
    /// </summary>
    public static TheoryData<CardDto, string> Sources => new()
    {
        { Text("  Frappe.  ", "Pour l'honneur.", ("Coup", "Inflige 2."), ("Garde", "  ")), "Frappe.\n\nCoup : Inflige 2.\n\nGarde\n\n« Pour l'honneur. »" },
        { Text(null, "Classification automatique : unité de garde."), "" },
        { Text(" ", "  Vite.  "), "« Vite. »" },
        { Text(null, null, (null, null), (" ", ""), ("", "Soin.")), ": Soin." },
        { Text("Attaque.", "Réclamée le 3 mai.", ("Brise", null)), "Attaque.\n\nBrise" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_source_joins_description_skills_and_a_hand_written_quote(CardDto card, string expected) =>
        Assert.Equal(expected, HubCardTranslate.SourceText(card));

    /// <summary>
    /// Null and empty count as generated, so callers can drop both with one test. The markers may
    /// sit inside a sentence, as in "Un exemplaire unique."
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("On la surnomme la Lame.", true)]
    [InlineData("Un exemplaire unique.", true)]
    [InlineData("Style de combat : agile", true)]
    [InlineData("Pour l'honneur.", false)]
    public void Generated_texts_are_recognised_by_their_markers(string? text, bool generated) =>
        Assert.Equal(generated, TalvorLore.IsGenerated(text));

    /// <summary>
    /// The invisible character splits the bracket from the tag name, so the text is drawn as typed
    /// and not read as markup. Two brackets in a row each get their own.
    /// </summary>
    [Fact]
    public void Markup_gets_a_zero_width_space_after_every_opening_bracket() =>
        Assert.Equal("<\u200Bcolor=red>Feu<\u200B/color> <\u200B<\u200B", HubCardTranslate.Escape("<color=red>Feu</color> <<"));

    // what a column shows of a card text: its styling takes effect, other markup shows as typed
    [Theory]
    [InlineData("Inflige <color=#FF1744>Brûlure</color> à l'ennemi.", "Inflige Brûlure à l'ennemi.", "B", "#FF1744")]
    [InlineData("<b>Garde</b> <i>et</i> <u>riposte</u>", "Garde et riposte", "G", null)]
    [InlineData("<size=200%>Géant</size> <sprite=1> <color=red>Feu</color>", "<size=200%>Géant</size> <sprite=1> <color=red>Feu", "F", null)]
    [InlineData("2 < 3 et </noparse><b>fin", "2 < 3 et </noparse>fin", "f", null)]
    public void A_card_text_keeps_its_styling_and_shows_other_markup_as_typed(string text, string shown, string probe, string? colour)
    {
        // Bold, italic, underline and hex colours take effect, while size, sprite and named
        // colours appear as typed. A closing noparse tag must also stay visible text, so a card
        // cannot switch the handling of its own markup.
        var t = HubCardTranslate.Body(Root, HubCardTranslate.AsWritten(text), GameUi.Fg);
        t.WordWrap = false;
        Assert.Equal(shown, Shown(t));
        // The probe letter picks a glyph inside the styled part, so its drawn colour shows whether
        // the tag took effect; a null colour expects the default one.
        var glyph = t.Layout.Glyphs.First(g => g.Codepoint == probe[0]);
        Assert.Equal(colour == null ? GameUi.Fg : GameUi.Hex(Convert.ToInt32(colour[1..], 16)), glyph.TopLeft);
    }

    // the characters a text draws, its lines joined
    static string Shown(TextGraphic t) => t.Layout.Shown.Replace("\u200B", "", StringComparison.Ordinal).ReplaceLineEndings(" ");

    static TextGraphic Column(GameModal m, string name) => m.Body.GameObject.Find(name + "/Area/Viewport/Content/T")!.GetComponent<TextGraphic>()!;

    /// <summary>
    /// Null means that the dialog has no footer note at all, which the tests tell apart from an
    /// empty one.
    /// </summary>
    static string? Note(GameModal m) => m.Panel.GameObject.FindChild("FooterNote")?.GetComponent<TextGraphic>()?.Text;

    [Fact]
    public void Without_text_or_offline_both_language_buttons_are_off()
    {
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        // This quote carries a generated marker and there is no description, so the card has no
        // text to send even though the player is signed in.
        var empty = HubCardTranslate.Open(Root, Text(null, "exemplaire unique"))!;
        Assert.Equal("Cette carte n'a pas de texte.", Column(empty, "Original").Text);
        Assert.False(FooterButton(empty, "EN FRANÇAIS").Interactable);
        Assert.False(FooterButton(empty, "IN ENGLISH").Interactable);
        Assert.Null(Note(empty));
        empty.Close();

        PlayerAccount.Reset();
        var offline = HubCardTranslate.Open(Root, Text("Frappe.", null))!;
        Assert.False(FooterButton(offline, "EN FRANÇAIS").Interactable);
        Assert.False(FooterButton(offline, "IN ENGLISH").Interactable);
        Assert.Equal("Connecte-toi pour traduire.", Note(offline));
        // Neither dialog could have used the service, so neither may ask for its status.
        Assert.Equal(0, RequestsFor("GET", "translate/status"));
        // A missing parent or card gives no dialog and no exception.
        Assert.Null(HubCardTranslate.Open(null, Text("Frappe.", null)));
        Assert.Null(HubCardTranslate.Open(Root, null));
    }

    [Fact]
    public void A_translation_shows_beside_the_card_text_both_styled_as_the_card_writes()
    {
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        Backend.On("GET", "translate/status", Reply.Data(new { available = true }));
        Backend.On("POST", "translate", Reply.Data(new { translatedText = "Deals <b>2</b>." }));
        var m = HubCardTranslate.Open(Root, Text("Inflige <b>2</b>.", null))!;
        Settle();
        Assert.Equal("Inflige 2.", Shown(Column(m, "Original")));

        var en = FooterButton(m, "IN ENGLISH");
        Click(en);
        Until(() => Shown(Column(m, "Translated")) == "Deals 2.", "no translation shown");
        // The request carries the card's markup unescaped, so the translation can come back with
        // the same styling. The displayed column is where tags are interpreted.
        Assert.Equal("Inflige <b>2</b>.", (string)Json(Assert.Single(Backend.RequestsTo("POST", "translate")))["text"]!);
        Assert.Equal("en", (string)Json(Backend.RequestsTo("POST", "translate")[0])["targetLang"]!);
        Assert.True(en.Interactable);
        Assert.True(FooterButton(m, "EN FRANÇAIS").Interactable);
        Assert.Null(Note(m));
    }

    /// <summary>
    /// A 429 is temporary, so the next dialog still offers both languages. A 503 is remembered for
    /// the run, so the next one opens with its buttons off and a note saying why.
    /// </summary>
    [Theory]
    [InlineData(429, "Trop de traductions, attends une minute.", true)]
    [InlineData(503, "Traduction indisponible pour le moment.", false)]
    public void A_refused_translation_shows_its_text_and_a_503_ends_the_service_for_the_run(int status, string text, bool stillAvailable)
    {
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        Backend.On("GET", "translate/status", Reply.Data(new { available = true }));
        Backend.On("POST", "translate", Reply.Json(new { message = "non" }, status));
        var m = HubCardTranslate.Open(Root, Text("Frappe.", null))!;
        Settle();
        // the dialog's status check answered first (one answered after the 503 is another case, below)
        Until(() => TalvorTranslateApi.StatusKnown, "the status was never answered");
        Click(FooterButton(m, "EN FRANÇAIS"));
        Until(() => Column(m, "Translated").Text == text, "the failure did not show");
        Assert.Equal(GameUi.OrangeHi, Column(m, "Translated").Color);
        // The failure is shown in the open dialog without blocking it, so another language can
        // still be tried.
        Assert.True(FooterButton(m, "IN ENGLISH").Interactable);
        m.Close();

        var next = HubCardTranslate.Open(Root, Text("Frappe.", null))!;
        // A second of stepping gives the new dialog time for any status answer to arrive before
        // its buttons are judged.
        Host.StepSeconds(1f);
        Assert.Equal(stillAvailable, FooterButton(next, "IN ENGLISH").Interactable);
        Assert.Equal(stillAvailable ? null : "Traduction indisponible sur le serveur pour le moment.", Note(next));
    }

    [Fact]
    public void A_status_answered_after_a_503_leaves_the_service_ended()
    {
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        // The status answer is held back to force the order under test: status asked, translation
        // refused with 503, and then "available" arriving late.
        using var held = HoldEach("GET", "translate/status", Reply.Data(new { available = true }));
        Backend.On("POST", "translate", Reply.Json(new { message = "non" }, 503));
        var m = HubCardTranslate.Open(Root, Text("Frappe.", null))!;
        Until(() => Backend.RequestsTo("GET", "translate/status").Count == 1, "the status was asked");
        Click(FooterButton(m, "EN FRANÇAIS"));
        Until(() => Column(m, "Translated").Text == "Traduction indisponible pour le moment.", "the failure did not show");
        held.Release();
        Until(() => held.Answered == 1, "the status was answered");
        // The backend having answered does not mean the client has handled it, so more frames run
        // before the dialog closes.
        Host.StepFor(TimeSpan.FromMilliseconds(300));
        m.Close();

        var next = HubCardTranslate.Open(Root, Text("Frappe.", null))!;
        Host.StepSeconds(1f);
        Assert.False(FooterButton(next, "IN ENGLISH").Interactable);
        // The second dialog relies on the remembered refusal: one status request in total proves
        // that it did not ask again.
        Assert.Single(Backend.RequestsTo("GET", "translate/status"));
    }
}
