/*
 * Opens lore files through HubLoreDossier, from a card or straight from a catalogue entry, and
 * checks which text lines the modal holds and in what order. The characters come from a
 * LoreFixture, so recognition, forms and partners follow the catalogue's own rules. Two helpers
 * read the result: Lines gives the names of the direct lines of the content, and Text the wording
 * of one of them.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Lore;

/// <summary>The lore file of a card or a bare character on a fixture: what a recognised, a duo, a form and an unknown card show, and the quote rules.</summary>
[Collection("Runtime state")]
public sealed class LoreDossierWindow : KitTest
{
    /// <summary>
    /// Only Lun has a form, a rank and a Japanese name, so Tam shows what becomes of a line whose
    /// data is absent.
    /// </summary>
    const string Characters = """
        [
          { "id": "lun", "name": "Lun", "jp": "月影", "faction": "pemburand", "aliases": ["Lun"], "rank": { "fr": "Veilleuse" },
            "bio": { "fr": "Bio de Lun." }, "forms": [ { "keys": ["Éclipse"], "title": { "fr": "Lun éclipsée" }, "text": { "fr": "Forme." } } ] },
          { "id": "tam", "name": "Tam", "faction": "murgle", "aliases": ["Tam"], "bio": { "fr": "Bio de Tam." } }
        ]
        """;

    readonly LoreFixture _fixture = new(("Lore/a.json", Characters));
    readonly RectTransform _host;

    public LoreDossierWindow() => _host = NewRect(NewCanvas(), "Host").Fill();

    public override void Dispose()
    {
        _fixture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Keeps only texts whose parent is named Content, so labels nested deeper, as in buttons, stay
    /// out. The order is that of the hierarchy, so the arrays compared below also fix the layout
    /// order.
    /// </summary>
    static string[] Lines(GameModal m) =>
        m.Body.GameObject.GetComponentsInChildren<TextGraphic>().Where(t => t.GameObject.Parent?.Name == "Content").Select(t => t.GameObject.Name).ToArray();

    static string? Text(GameModal m, string name) =>
        m.Body.GameObject.GetComponentsInChildren<TextGraphic>().FirstOrDefault(t => t.GameObject.Name == name)?.Text;

    [Fact]
    public void A_duo_card_shows_its_partner_and_a_form_card_this_card_instead()
    {
        var duo = HubLoreDossier.Open(_host, new CardDto { name = "Lun x Tam", faction = "Gorvend", quote = "Ensemble." })!;
        Assert.Equal("LUN", duo.Title.Text);
        Assert.NotNull(duo.Body.GameObject.FindChild("Card"));
        Assert.Equal(new[] { "Jp", "Faction", "K_BIOGRAPHIE", "Bio", "K_AUX CÔTÉS DE", "PName", "PRank", "PBio", "Quote" }, Lines(duo));
        // The card says Gorvend, but a recognised character shows the catalogue's faction.
        Assert.Equal("<color=#ED6B2E>■</color>  PEMBURAND   <alpha=#AA>Veilleuse", Text(duo, "Faction"));
        Assert.Equal("« Ensemble. »", Text(duo, "Quote"));

        var form = HubLoreDossier.Open(_host, new CardDto { name = "Lun Éclipse x Tam", quote = "Réclamée le 3 mai" })!;
        // The form takes the partner's place, as in TalvorLore.Resolve, and a quote made of
        // generated wording produces no Quote line.
        Assert.Equal(new[] { "Jp", "Faction", "K_CETTE CARTE", "FormTitle", "FormText", "K_BIOGRAPHIE", "Bio" }, Lines(form));
    }

    [Fact]
    public void An_unknown_card_shows_the_server_faction_and_its_cleaned_text_or_the_generic_line()
    {
        var m = HubLoreDossier.Open(_host, new CardDto { name = "Zed", faction = " Gorvend ", description = "Zed — Un errant.", quote = "Par ma volonté incarnée." })!;
        Assert.Equal("ZED", m.Title.Text);
        // An unknown card has no Jp line, and this quote is left out as well.
        Assert.Equal(new[] { "Faction", "K_DOSSIER", "Bio" }, Lines(m));
        Assert.Equal("<color=#9ED966>■</color>  GORVEND   <alpha=#AA>Personnage original", Text(m, "Faction"));
        // The description loses its leading "Zed — ", as the card's name is already the title.
        Assert.Equal("Un errant.", Text(m, "Bio"));
        var generic = HubLoreDossier.Open(_host, new CardDto { name = "Yra", faction = "Brelam", description = "Classification automatique : archer" })!;
        // This description is generated wording, so nothing is left of it after cleaning and the
        // faction's line stands in.
        Assert.Equal(TalvorLore.Generic("brelam"), Text(generic, "Bio"));
        // Without a card or a host nothing is opened and the result is null.
        Assert.Null(HubLoreDossier.Open(_host, null));
        Assert.Null(HubLoreDossier.Open(null, new CardDto()));
    }

    [Fact]
    public void A_bare_entry_spans_the_full_width_without_face_or_quote()
    {
        var m = HubLoreDossier.OpenEntry(_host, TalvorLore.ById("tam"))!;
        Assert.Null(m.Body.GameObject.FindChild("Card"));
        // With no card face beside it, the text pane starts at the left edge.
        Assert.Equal(0f, RectTransform.Of(m.Body.GameObject.FindChild("File")!)!.OffsetMin.X);
        Assert.Equal(new[] { "Jp", "Faction", "K_BIOGRAPHIE", "Bio" }, Lines(m));
        // A recognised character without a Japanese name keeps the line, with empty text.
        Assert.Equal("", Text(m, "Jp"));
        Assert.Null(HubLoreDossier.OpenEntry(_host, null));
    }
}
