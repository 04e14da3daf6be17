/*
 * Exercises the choice fields and the JSON value editor of the staff console, partly through
 * direct calls to their static helpers and partly on a console drawn over the local backend. A
 * screen test signs in, registers the backend's answers, opens a section, selects a row, then acts
 * on the topmost modal and reads the pending changes from the console's save part. Answers must be
 * registered before the section opens, because opening it asks for its list. Loaded choice lists
 * are kept in static state, so tests that depend on them being absent forget them first. The
 * helpers at the end hold the shared opening, picking and reading steps.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>Choice fields and their pick lists, and the JSON value editor over a copy of a field's value.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleValues(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// Throws when the key is missing or doubled in the catalogue, so a renamed section fails here
    /// and not as a null further on.
    /// </summary>
    static AdminSections.Sec Sec(string key) => AdminSections.Sections().Single(s => s.key == key);

    /// <summary>
    /// The rows pin the scope of a choice: role belongs to users and not to cards, and rarity is
    /// known to boosters but not to settings. Case is ignored, yet the whole path must match, so
    /// stats.rarity finds nothing.
    /// </summary>
    [Theory]
    [InlineData("users", "role", true)]
    [InlineData("cards", "role", false)]
    [InlineData("cards", "Type", true)]
    [InlineData("boosters", "rarity", true)]
    [InlineData("boosters", "stats.rarity", false)]
    [InlineData("settings", "rarity", false)]
    public void A_choice_is_found_for_its_section_or_any_with_keys_ignoring_case(string section, string key, bool found) =>
        Assert.Equal(found, AdminChoices.ChoiceFor(Sec(section), key) != null);

    [Fact]
    public void Choice_texts_name_fixed_values_by_exact_case_and_listed_rows_by_their_labels()
    {
        // A rarity list kept from an earlier test would make the first reading of R below say Rare
        // instead of the bare code.
        AdminChoices.ForgetChoiceLists();
        var role = AdminChoices.ChoiceFor(Sec("users"), "role");
        // the words alone: the value stays what the field keeps and sends
        Assert.Equal("Gardien", AdminChoices.ChoiceText(role, "ADMIN"));
        Assert.Equal("— aucun —", AdminChoices.ChoiceText(role, null));
        // Fixed values match by exact case, so the lower-case character is not recognised and is
        // shown as it is.
        Assert.Equal("character", AdminChoices.ChoiceText(AdminChoices.ChoiceFor(Sec("cards"), "type"), "character"));
        SignedInAsRole("SUPER_ADMIN");
        // The four rows cover a good one, one with an empty label, one that is not an object and
        // one without a code. The first two become options, the second under its own code, and the
        // others are dropped.
        Backend.On("GET", "cards/rarities", DataOf(JArray.Parse("""[{"code":"R","labelFr":"Rare"},{"code":"C","labelFr":""},"junk",{"labelFr":"sans code"}]""")));
        Backend.On("GET", "cards/meta/sets", DataOf(JArray.Parse("""[{"id":"s1","name":"Aube"}]""")));
        var rarity = AdminChoices.ChoiceFor(Sec("cards"), "rarity")!;
        // Asking for a text does not wait for the list: until the rows are loaded, the stored code
        // stands in for the label.
        Assert.Equal("R", AdminChoices.ChoiceText(rarity, "R"));
        // Loading the items also keeps them, which is why the same question about R answers Rare
        // afterwards.
        var items = Run(AdminChoices.ChoiceItems(rarity))!;
        Assert.Equal([("R", "Rare"), ("C", "C")], items);
        Assert.Equal("Rare", AdminChoices.ChoiceText(rarity, "R"));
        Assert.Equal("C", AdminChoices.ChoiceText(rarity, "C"));
        // This set has no code, so its name stands alone; a set with a code reads as code and
        // name, as in the test of the next number.
        var set = AdminChoices.ChoiceFor(Sec("cards"), "setId")!;
        Run(AdminChoices.ChoiceItems(set));
        Assert.Equal("Aube", AdminChoices.ChoiceText(set, "s1"));
    }

    [Fact]
    public void A_list_that_fails_is_not_kept_and_the_pick_list_says_so()
    {
        AdminChoices.ForgetChoiceLists();
        SignedInAsRole("SUPER_ADMIN");
        // The two answers are given in turn: the first request fails with 500 and the second gets
        // the list.
        Backend.On("GET", "cards/meta/factions", Reply.Json("""{"message":"non","statusCode":500}""", 500), DataOf(JArray.Parse("""[{"id":"f1","name":"Nord"}]""")));
        var faction = AdminChoices.ChoiceFor(Sec("cards"), "factionId")!;
        // Null means that the load failed, as distinct from a list without rows.
        Assert.Null(Run(AdminChoices.ChoiceItems(faction)));
        // A second request is sent because the failure was not kept; had it been, this would still
        // be null.
        Assert.Equal([("f1", "Nord")], Run(AdminChoices.ChoiceItems(faction))!);
    }

    [Fact]
    public void A_null_fixed_choice_offers_and_highlights_none_and_saves_null()
    {
        SignedInAsRole("SUPER_ADMIN");
        Cards("""{"id":"k1","name":"Lame","type":null}""");
        var c = Open("cards");
        HubAdminWindow.ProbeSelect(0);
        // The record arrives after the selection, so the field's button is awaited before it is
        // read.
        Assert.True(Host.StepUntil(() => Live(c.state.detail).Any(g => g.Name == "C_type"), TimeSpan.FromSeconds(10)));
        Assert.Equal("— aucun —   ▼", Label(Live(c.state.detail).Single(g => g.Name == "C_type")));
        HubAdminWindow.ProbeChoice("type");
        var list = GameModal.Topmost!;
        // Fixed choices need no request, so the options can be read at once, without the wait that
        // Pick makes for lists from the realm.
        var options = Live(list.Body).Where(g => g.Name == "O").ToList();
        // Seven rows are the none row and six fixed types, so a type's row number is one more than
        // its place among the types.
        Assert.Equal(7, options.Count);
        Assert.Equal("— aucun —", Label(options[0]));
        Assert.True(Highlighted(options[0]));
        Assert.False(Highlighted(options[1]));
        options[0].GetComponent<Button>()!.OnClick.Invoke();
        // Choosing the value the field already holds leaves nothing to save.
        Assert.Empty(c.save.Changes(out _)!);

        HubAdminWindow.ProbeChoice("type");
        // The modal is read again because the choice was opened a second time. Row 2 is the second
        // type, after the none row.
        Live(GameModal.Topmost!.Body).Where(g => g.Name == "O").ElementAt(2).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Sort   ▼", Label(Live(c.state.detail).Single(g => g.Name == "C_type")));
        // The button shows the word Sort, but the change holds the stored code SPELL and no other
        // field.
        Assert.Equal("""{"type":"SPELL"}""", c.save.Changes(out _)!.ToString(Formatting.None));
    }

    [Fact]
    public void A_set_chosen_for_a_new_card_fills_the_next_number_but_not_on_an_existing_card()
    {
        AdminChoices.ForgetChoiceLists();
        SignedInAsRole("SUPER_ADMIN");
        Cards("""{"id":"k1","name":"Lame","setId":"s1","number":"004"}""");
        // The second id contains a space on purpose, to show that it is escaped when it goes into
        // the query.
        Backend.On("GET", "cards/meta/sets", DataOf(JArray.Parse("""[{"id":"s1","code":"AUB","name":"Aube"},{"id":"s 2","code":"CRE","name":"Crépuscule"}]""")));
        Backend.On("GET", "cards/meta/next-number", Reply.Data(new { number = "017" }));
        var c = Open("cards");
        HubAdminWindow.ProbeSelect(0);
        // The button shows the bare id until the sets are loaded, so the wait is for the full
        // label.
        Assert.True(Host.StepUntil(() => Live(c.state.detail).FirstOrDefault(g => g.Name == "C_setId") is { } b && Label(b) == "AUB  ·  Aube   ▼", TimeSpan.FromSeconds(10)));
        // This list starts with its first set, without a none row, so index 1 is Crépuscule.
        Pick(c, "setId", 1);
        // A request that should not happen cannot be waited for, so a few steps give it time to
        // appear before the checks below.
        Host.Step(10);
        Assert.Equal("004", Input(c, "I_number").Text);
        Assert.Empty(Backend.RequestsTo("GET", "cards/meta/next-number"));

        // The same pick is made on a new card, where the number is still free to be filled in.
        HubAdminWindow.ProbeCreate();
        Pick(c, "setId", 1);
        Assert.True(Host.StepUntil(() => Input(c, "I_number").Text == "017", TimeSpan.FromSeconds(10)));
        Assert.Equal("NUMÉRO LIBRE : 017", c.editor.msg!.Text);
        // Exactly one request went out, counting the earlier pick on the existing card, and the
        // space in the id became %20.
        Assert.Equal("setId=s%202", Assert.Single(Backend.RequestsTo("GET", "cards/meta/next-number")).Query.TrimStart('?'));
    }

    [Fact]
    public void A_pick_list_closed_before_its_answer_draws_nothing()
    {
        AdminChoices.ForgetChoiceLists();
        SignedInAsRole("SUPER_ADMIN");
        // The gate keeps the rarities unanswered until the list has been closed, which fixes the
        // order of the two events.
        using var gate = new ManualResetEventSlim();
        Cards("""{"id":"k1","name":"Lame","rarity":"R"}""");
        Backend.On("GET", "cards/rarities", _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return DataOf(JArray.Parse("""[{"code":"R","labelFr":"Rare"}]"""));
        });
        var c = Open("cards");
        HubAdminWindow.ProbeSelect(0);
        Assert.True(Host.StepUntil(() => Live(c.state.detail).Any(g => g.Name == "C_rarity"), TimeSpan.FromSeconds(10)));
        HubAdminWindow.ProbeChoice("rarity");
        var list = GameModal.Topmost!;
        // Closing must come before the gate opens; the other way round, the answer could be drawn
        // while the list was still there.
        list.Close();
        gate.Set();
        // The label turning to Rare shows that the answer has arrived, so the lack of options
        // below is not just a slow reply. The rows are kept although the list that could show them
        // is gone.
        Assert.True(Host.StepUntil(() => AdminChoices.ChoiceText(AdminChoices.ChoiceFor(Sec("cards"), "rarity"), "R") == "Rare", TimeSpan.FromSeconds(10)));
        // Leaves time for a late drawing to show itself before its absence is checked.
        Host.Step(10);
        Assert.True(list.IsDestroyed || !Live(list.Body).Any(g => g.Name == "O"));
    }

    [Fact]
    public void An_array_of_eight_is_summed_up_in_six_lines_and_a_validated_removal_is_saved_whole()
    {
        var c = Json("""{"id":"r1","code":"RARE","tags":["a","b","c","d","e","f","g","h"]}""");
        // Six items are listed and a seventh line with an ellipsis stands for the remaining two.
        Assert.Equal("• a\n• b\n• c\n• d\n• e\n• f\n…", TextOf(c.state.detail, "S_tags"));
        HubAdminWindow.ProbeEditJson();
        var editor = GameModal.Topmost!;
        // The last delete button belongs to the last item, h.
        Live(editor.Body).Last(g => g.Name == "Del").GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(2);
        Footer(editor, "VALIDER");
        Assert.Equal("MODIFIÉ : PENSE À ENREGISTRER", c.editor.msg!.Text);
        // The change carries the seven remaining items and not a note of the one removed, so a
        // save replaces the array as a whole.
        Assert.Equal("""{"tags":["a","b","c","d","e","f","g"]}""", c.save.Changes(out _)!.ToString(Formatting.None));
    }

    [Fact]
    public void A_click_on_AJOUTER_adds_an_item_shaped_like_the_last_one()
    {
        var c = Json("""{"id":"r1","code":"RARE","drops":[{"id":"d1","name":"Lame","n":2}]}""");
        HubAdminWindow.ProbeEditJson();
        var editor = GameModal.Topmost!;
        Host.Step(2);
        var add = Live(editor.Body).Single(g => g.Name == "Add").GetComponent<Button>()!;
        // A pointer click at the button's centre goes through the screen, so it also fails when
        // something covers the button, which invoking the handler directly would miss.
        Host.ClickAt(PointerClicks.CentreOf(add));
        Host.Step(2);
        // There is one delete button per array item, so two of them mean that one item was added.
        Assert.Equal(2, Live(editor.Body).Count(g => g.Name == "Del"));
        Footer(editor, "VALIDER");
        // The new item has the last one's keys without the id: the name is emptied and n goes from
        // 2 to 0. The existing item is untouched.
        Assert.Equal("""[{"id":"d1","name":"Lame","n":2},{"name":"","n":0}]""", c.save.Changes(out _)!["drops"]!.ToString(Formatting.None));
    }

    [Fact]
    public void The_symbols_the_console_draws_have_glyphs_in_the_interface_fonts()
    {
        // A glyph found in one of the font's fallbacks is enough. The plus is the full-width one
        // and the minus is the mathematical sign, so typing the keyboard characters here would
        // test something else.
        foreach (var font in new[] { GameUi.Body, GameUi.BodyBold, GameUi.Display })
            foreach (var ch in "▼▲✓×＋·…•−")
                Assert.True(font!.Face.HasGlyph(ch) || font.Fallbacks.Any(f => f.Face.HasGlyph(ch)), font.Name + " draws no " + ch);
    }

    [Fact]
    public void Cancelling_the_value_editor_leaves_the_field_as_it_was()
    {
        var c = Json("""{"id":"r1","code":"RARE","tags":["a","b"]}""");
        HubAdminWindow.ProbeEditJson();
        var editor = GameModal.Topmost!;
        // The removal happens in the editor's copy, so the field on the record does not see it
        // unless the editor is validated.
        Live(editor.Body).First(g => g.Name == "Del").GetComponent<Button>()!.OnClick.Invoke();
        Footer(editor, "ANNULER");
        Assert.Equal("• a\n• b", TextOf(c.state.detail, "S_tags"));
        Assert.Empty(c.save.Changes(out _)!);
    }

    [Fact]
    public void Items_move_within_the_array_and_the_ends_offer_no_move_past_them()
    {
        var c = Json("""{"id":"r1","code":"RARE","tags":["a","b","c"]}""");
        HubAdminWindow.ProbeEditJson();
        var editor = GameModal.Topmost!;
        // Three items give two up and two down buttons: the first cannot go up and the last cannot
        // go down.
        Assert.Equal(2, Live(editor.Body).Count(g => g.Name == "Up"));
        Assert.Equal(2, Live(editor.Body).Count(g => g.Name == "Dn"));
        // the first "▲" belongs to the second item
        Live(editor.Body).First(g => g.Name == "Up").GetComponent<Button>()!.OnClick.Invoke();
        // The rows are drawn again after a move, so a couple of steps pass before their order is
        // read.
        Host.Step(2);
        Assert.Equal(["b", "a", "c"], Live(editor.Body).Where(g => g.Name == "I").Select(g => g.GetComponent<InputField>()!.Text));
        Footer(editor, "VALIDER");
        Assert.Equal("""["b","a","c"]""", c.save.Changes(out _)!["tags"]!.ToString(Formatting.None));
    }

    /// <summary>
    /// Keys stay but values are emptied by kind: text to "", 1.5 to 0.0, 3 to 0, true to false, an
    /// array to an empty one, and null stays null. The id and createdAt are left out of the new
    /// item. The second row shows that an array inside an array is emptied too, not copied.
    /// </summary>
    [Theory]
    [InlineData("""{"id":9,"name":"x","rate":1.5,"n":3,"on":true,"tags":[1],"createdAt":"z","when":null}""", """{"name":"","rate":0.0,"n":0,"on":false,"tags":[],"when":null}""")]
    [InlineData("[[1]]", "[]")]
    public void A_new_item_is_shaped_like_the_last_one_with_its_leaves_emptied(string last, string blank) =>
        Assert.Equal(blank, AdminJson.JeBlank(JToken.Parse(last)).ToString(Formatting.None));

    /// <summary>
    /// With no last item to copy the shape from, a text is the starting value.
    /// </summary>
    [Fact]
    public void An_empty_array_gets_an_empty_text()
    {
        Assert.Equal("\"\"", AdminJson.JeTemplate(new JArray()).ToString(Formatting.None));
    }

    /// <summary>
    /// A node that was null takes its kind from what is typed: a number, with comma or point, oui
    /// or non as a boolean, blank as null, otherwise text. A node with a kind keeps it: numbers are
    /// trimmed and parsed, and text keeps its spaces.
    /// </summary>
    [Theory]
    [InlineData(JTokenType.Null, "7", "7")]
    [InlineData(JTokenType.Null, "3,5", "3.5")]
    [InlineData(JTokenType.Null, "oui", "true")]
    [InlineData(JTokenType.Null, "non", "false")]
    [InlineData(JTokenType.Null, "mot ", "\"mot \"")]
    [InlineData(JTokenType.Null, "  ", "null")]
    [InlineData(JTokenType.Integer, "1x", "12")]
    [InlineData(JTokenType.Integer, " 40 ", "40")]
    [InlineData(JTokenType.Float, "2,25", "2.25")]
    [InlineData(JTokenType.Float, "abc", "12")]
    [InlineData(JTokenType.String, " a ", "\" a \"")]
    public void A_typed_node_keeps_its_kind_and_an_unparsable_number_keeps_the_old_value(JTokenType type, string typed, string stored)
    {
        // The old value is 12 whatever the row's kind, which is why the rows "1x" and "abc" expect
        // 12 back.
        var holder = new JObject { ["v"] = 12 };
        // The result is written into the holder in place, so the check reads the holder.
        AdminJson.JeTyped(holder, "v", type, typed);
        Assert.Equal(stored, holder["v"]!.ToString(Formatting.None));
    }

    [Fact]
    public void Nested_groups_sit_fourteen_further_right_and_twenty_eight_narrower()
    {
        // Three objects lie one inside the other, which gives the three groups counted below.
        var c = Json("""{"id":"r1","code":"RARE","cfg":{"a":{"b":{"c":1}}}}""");
        HubAdminWindow.ProbeEditJson();
        var groups = Live(GameModal.Topmost!.Body).Where(g => g.Name == "Grp").Select(g => g.GetComponent<RectTransform>()!).ToList();
        Assert.Equal(3, groups.Count);
        for (var i = 1; i < 3; i++)
        {
            // Positions are compared with the enclosing group, so the third sits 28 further right
            // than the first and is 56 narrower. The loop relies on outer groups being listed
            // before inner ones.
            Assert.Equal(groups[i - 1].AnchoredPosition.X + 14f, groups[i].AnchoredPosition.X);
            Assert.Equal(groups[i - 1].SizeDelta.X - 28f, groups[i].SizeDelta.X);
        }
    }

    // the cards list of one card, and that card's record
    void Cards(string card)
    {
        // The record is answered under the fixed id k1, so the card passed in must carry that id
        // for its selection to load.
        Backend.On("GET", "cards", DataOf(new JArray(JObject.Parse(card))));
        Backend.On("GET", "cards/k1", DataOf(JObject.Parse(card)));
    }

    /// <summary>
    /// Opens a one-row rarities list on that record. The record needs an array or object among its
    /// fields, or the wait for a JSON field runs out.
    /// </summary>
    ConsoleWindow Json(string record)
    {
        SignedInAsRole("SUPER_ADMIN");
        Backend.On("GET", "cards/rarities", DataOf(new JArray(JObject.Parse(record))));
        var c = Open("rarities");
        HubAdminWindow.ProbeSelect(0);
        Assert.True(Host.StepUntil(() => c.state.fields.Any(f => f.kind == AdminField.FKind.Json), TimeSpan.FromSeconds(10)), "the record opens");
        return c;
    }

    /// <summary>
    /// The caller must already be signed in and have registered the section's answers. The wait
    /// ends when the list's status exists and no longer shows the loading text.
    /// </summary>
    ConsoleWindow Open(string key)
    {
        var c = OpenConsole();
        HubAdminWindow.ProbeOpen(key);
        Assert.True(Host.StepUntil(() => c.listView.status?.Text is { } s && s != "CHARGEMENT…", TimeSpan.FromSeconds(10)), "the list answers");
        return c;
    }

    /// <summary>
    /// The index counts from zero, and the wait lasts until that many rows and one more are drawn,
    /// since the options may still be on their way from the realm.
    /// </summary>
    void Pick(ConsoleWindow c, string key, int index)
    {
        HubAdminWindow.ProbeChoice(key);
        var list = GameModal.Topmost!;
        Assert.True(Host.StepUntil(() => Live(list.Body).Count(g => g.Name == "O") > index, TimeSpan.FromSeconds(10)), "the pick list loads");
        Live(list.Body).Where(g => g.Name == "O").ElementAt(index).GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>
    /// The button is found by its exact text, so a missing or doubled label throws instead of
    /// pressing something else.
    /// </summary>
    static void Footer(GameModal m, string label) =>
        m.Footer!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GetComponentInChildren<TextGraphic>()?.Text == label).OnClick.Invoke();

    /// <summary>
    /// Fields being destroyed are filtered out by Live, so after a redraw the old input does not
    /// make the single match fail.
    /// </summary>
    static InputField Input(ConsoleWindow c, string name) => Live(c.state.detail).Single(g => g.Name == name).GetComponent<InputField>()!;

    /// <summary>
    /// Reads the first text found under the object, which for the choice buttons includes the arrow
    /// after the label.
    /// </summary>
    static string Label(GameObject g) => g.GetComponentInChildren<TextGraphic>()!.Text;

    // a gold button shines, a ghost one does not
    static bool Highlighted(GameObject g) => g.FindChild("~Shine") is { ActiveSelf: true };
}
