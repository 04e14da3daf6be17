/*
 * Checks the forms behind the console's actions, from the choice of a widget for each body member
 * to the request that leaves. The first tests call the pure steps directly: SpecFor picks the
 * field's spec and Prefill its start value. The others open a form with OpenForm, fill it through
 * the helpers at the end, and call SubmitForm, which either writes a message in the form or raises
 * a question whose last button sends the body. Form values live in vals, keyed by body member, and
 * the tests read or set them there. Searches run while Host steps, so their rows are awaited with
 * StepUntil.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>Action forms: field specs and guessed widgets, start values, validation and the body they build, and their live searches.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleForms(BackendFixture fixture) : ConsoleTest(fixture)
{
    /// <summary>
    /// The same member changes with its action: reason is required with at least 3 characters for
    /// BANNIR but optional for RENDRE MUET, and gold gets a signed label only when adjusting a
    /// wallet. With no action or table entry, the template's value decides: 4 gives Int, true gives
    /// Bool, a long text gives Long and null gives Text. The name can weigh in too, as banReason is
    /// Long despite its empty template.
    /// </summary>
    [Theory]
    [InlineData("BANNIR", "reason", "\"\"", "Long", "MOTIF", true, 3)]
    [InlineData("RENDRE MUET", "reason", "\"\"", "Long", "MOTIF (FACULTATIF)", false, 0)]
    [InlineData("AJUSTER LE PORTEFEUILLE", "gold", "0", "Int", "OR (+ / −)", false, 0)]
    [InlineData("DONNER", "gold", "0", "Int", "OR", false, 0)]
    [InlineData(null, "copies", "4", "Int", "COPIES", false, 0)]
    [InlineData(null, "ready", "true", "Bool", "READY", false, 0)]
    [InlineData(null, "blurb", "\"" + "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa" + "\"", "Long", "BLURB", false, 0)]
    [InlineData(null, "banReason", "\"\"", "Long", null, false, 0)]
    [InlineData(null, "nick", "null", "Text", "NICK", false, 0)]
    public void A_member_takes_its_action_s_spec_then_the_general_one_then_a_guess(string? act, string key, string tpl, string type, string? label, bool required, int min)
    {
        var s = AdminForms.SpecFor(act == null ? null : Act(act), key, JToken.Parse(tpl));
        Assert.Equal(type, s.type.ToString());
        // A null label in the data means the row does not check it, not that the field has none.
        if (label != null) Assert.Equal(label, s.label);
        Assert.Equal((required, min), (s.required, s.minLen));
    }

    /// <summary>
    /// Guards the whole table, whose keys read as path, a bar, then the member. An optional choice
    /// added later fails here until it is listed, and the pay actions on offer must stay the same
    /// list as PayKeys.
    /// </summary>
    [Fact]
    public void Every_choice_of_the_table_is_required_but_the_offer_colour()
    {
        var picks = AdminSpecs.Specs.Where(p => p.Value.type == AdminSpecs.FT.Pick).ToList();
        Assert.Equal(["admin/shop/products|theme"], picks.Where(p => !p.Value.required).Select(p => p.Key));
        Assert.Equal(AdminSections.PayKeys, AdminSpecs.Specs["admin/staff-pay/rates|actionKey"].values);
        Assert.Equal("MEMBRE DU STAFF", AdminSpecs.Specs["admin/staff-pay/users/{userId}|userId"].label);
    }

    /// <summary>
    /// The record's value is used for a choice only if it is one of the allowed values: KING falls
    /// back to the template's USER, and to null when the template says KING as well. An amount such
    /// as gold starts from the template's 0, never from the 900 the player owns, as it is a
    /// quantity to give. Empty objects become what the widget edits: an empty list for cards, null
    /// for a reward.
    /// </summary>
    [Theory]
    [InlineData("role", "\"USER\"", """{"role":"ADMIN"}""", "\"ADMIN\"")]
    [InlineData("role", "\"USER\"", """{"role":"KING"}""", "\"USER\"")]
    [InlineData("role", "\"KING\"", """{"role":"KING"}""", "null")]
    [InlineData("role", "\"USER\"", """{"role":{"x":1}}""", "\"USER\"")]
    [InlineData("durationSec", "3600", null, "\"3600\"")]
    [InlineData("isActive", "true", """{"isActive":false}""", "false")]
    [InlineData("mmr", "1000", """{"mmr":1480}""", "1480")]
    [InlineData("gold", "0", """{"gold":900}""", "0")]
    [InlineData("cards", "{}", null, "[]")]
    [InlineData("freeReward", "{}", null, "null")]
    [InlineData("freeReward", """{"type":"GOLD","amount":5}""", null, """{"type":"GOLD","amount":5}""")]
    public void A_field_starts_from_the_record_only_for_a_choice_and_isActive_or_mmr(string key, string tpl, string? row, string start)
    {
        var form = AdminForms.SpecFor(null, key, JToken.Parse(tpl));
        Assert.Equal(start, AdminForms.Prefill(form, JToken.Parse(tpl), row == null ? null : JObject.Parse(row)).ToString(Formatting.None));
    }

    /// <summary>
    /// The request id is made when the form opens and stays out of sight, so it is the same for
    /// that form's whole life and new for the next one.
    /// </summary>
    [Fact]
    public void Each_opening_of_the_settle_form_gets_a_new_request_id_sent_unchanged()
    {
        var c = Console();
        var first = AdminForms.OpenForm(c.state, Act("RÉGLER"), null, null, "RÉGLER");
        var id = (string)first.vals["requestId"]!;
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.DoesNotContain(Live(first.content), g => g.Name is "L_requestId" or "L_grantToWallet");
        // The first form is closed before the second opens, so the two ids come from two separate
        // openings.
        first.m.Close();
        Assert.NotEqual(id, (string)AdminForms.OpenForm(c.state, Act("RÉGLER"), null, null, "RÉGLER").vals["requestId"]!);
    }

    /// <summary>
    /// Every row spoils one field of an otherwise valid form. A lone minus sign is what a
    /// half-typed number looks like, and it gets a different message from an empty input; a label
    /// of spaces counts as empty, not as too short.
    /// </summary>
    [Theory]
    [InlineData("orbs", "-", "ORBES PAR ACTION : un nombre est attendu.")]
    [InlineData("orbs", "", "ORBES PAR ACTION : à remplir.")]
    [InlineData("label", "   ", "NOM AFFICHÉ : à remplir.")]
    [InlineData("label", "a", "NOM AFFICHÉ : 2 caractères minimum.")]
    public void A_rate_form_refuses_its_first_bad_field_and_keeps_its_values(string key, string typed, string message)
    {
        var f = RateForm();
        Type(f, "I_" + key, typed);
        AdminForms.SubmitForm(f);
        Assert.Equal(message, f.err!.Text);
        Assert.False(f.m.Closing);
        // The raw text is kept, even when it is no number or just spaces, so the staff can correct
        // it instead of typing it again.
        Assert.Equal(typed, AdminForms.LastForm!.vals[key]!.ToString());
    }

    /// <summary>
    /// Follows a valid form through to its request. The exact comparison of the body also proves
    /// that members left blank are absent, not sent as null or as empty texts.
    /// </summary>
    [Fact]
    public void A_negative_integer_passes_and_an_empty_optional_one_is_left_out()
    {
        var f = RateForm();
        Type(f, "I_orbs", "-500");
        AdminForms.SubmitForm(f);
        var dialog = GameModal.Topmost!;
        // The question speaks in the words of the form, while the body carries the values: Bug
        // mineur confirmé here, contribution.bug.minor below, and oui for true.
        Assert.Equal("Enregistrer ce tarif ?\n\naction payée : Bug mineur confirmé\nnom affiché : « Tarif »\norbes par action : -500\ntarif actif : oui", TextOf(dialog.Body, "Info"));
        Backend.On("POST", "admin/staff-pay/rates", Reply.Data(new { ok = true }));
        dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("POST", "admin/staff-pay/rates").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("""{"actionKey":"contribution.bug.minor","label":"Tarif","orbs":-500,"isActive":true}""",
            JObject.Parse(Backend.RequestsTo("POST", "admin/staff-pay/rates")[0].Body).ToString(Formatting.None));
    }

    /// <summary>
    /// Four spaces are longer than the 3 characters asked for, yet must be refused as blank, so
    /// length alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("ab", "RÉFÉRENCE : 3 caractères minimum.")]
    [InlineData("    ", "RÉFÉRENCE : à remplir.")]
    public void A_short_or_blank_reference_is_refused(string reference, string message)
    {
        var f = AdminForms.OpenForm(Console().state, Act("AJOUTER UNE ENTRÉE"), null, null, "AJOUTER UNE ENTRÉE");
        // The member and the action are put straight into vals, bypassing the search and the
        // chips, so that the reference is the first field left to refuse.
        f.vals["userId"] = "u1";
        f.vals["actionKey"] = "contribution.guide";
        Type(f, "I_reference", reference);
        AdminForms.SubmitForm(f);
        Assert.Equal(message, f.err!.Text);
    }

    /// <summary>
    /// Picking the same card again must neither add a second line nor raise the quantity, which
    /// only its own input changes.
    /// </summary>
    [Fact]
    public void A_card_picked_twice_is_listed_once_and_its_quantity_stays_within_1_and_99()
    {
        var f = AdminForms.OpenForm(Console().state, Act("DONNER"), Player, "u1", "DONNER · Ana");
        Backend.On("GET", "cards", DataOf(JArray.Parse("""[{"id":"k1","name":"Lame","rarity":"R","set":{"code":"AUB"}}]""")));
        // Each pass types the search afresh because a pick empties the search input, as the check
        // after the loop confirms.
        for (var i = 0; i < 2; i++)
        {
            Type(f, "Q_cards", "la");
            Assert.True(Host.StepUntil(() => Result(f, "cards", 0) != null, TimeSpan.FromSeconds(10)), "the card is found");
            Assert.Equal("Lame  ·  R  ·  AUB", Result(f, "cards", 0)!.GetComponentInChildren<TextGraphic>()!.Text);
            Result(f, "cards", 0)!.GetComponent<Button>()!.OnClick.Invoke();
        }
        Assert.Equal("""[{"cardId":"k1","quantity":1}]""", f.vals["cards"]!.ToString(Formatting.None));
        Assert.Equal("1.  Lame  ·  R  ·  AUB", Live(f.content).Single(g => g.Name == "Sel").FindChild("T")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("", Field(f, "Q_cards").Text);
        // Out-of-range amounts are pulled to the nearest limit while typing: 0 and -5 become 1,
        // and 99 is still accepted. The value in vals is corrected at once, without waiting for
        // the form to be submitted.
        foreach (var (typed, kept) in new[] { ("0", 1), ("-5", 1), ("42", 42), ("99", 99) })
        {
            Field(f, "Qty").Text = typed;
            Assert.Equal(kept, (int)f.vals["cards"]![0]!["quantity"]!);
        }
        Live(f.content).Single(g => g.Name == "X").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Empty((JArray)f.vals["cards"]!);
    }

    /// <summary>
    /// Switching between types keeps the amount already typed: 3 boosters become 3 gold. Going
    /// through Aucune forgets it, so Gemmes then starts from its own first amount of 100 and not
    /// from 3.
    /// </summary>
    [Fact]
    public void Reward_chips_set_the_type_with_its_first_amount_keep_an_amount_and_none_clears_it()
    {
        var f = AdminForms.OpenForm(Console().state, Act("AJOUTER UN PALIER"), Pass, "p1", "AJOUTER UN PALIER · Saison");
        Assert.Equal(JValue.CreateNull(), f.vals["freeReward"]);
        Chip(f, "Booster");
        Assert.Equal("""{"type":"BOOSTER","amount":1}""", f.vals["freeReward"]!.ToString(Formatting.None));
        Field(f, "Amt_freeReward").Text = "3";
        Chip(f, "Or");
        Assert.Equal("""{"type":"GOLD","amount":3}""", f.vals["freeReward"]!.ToString(Formatting.None));
        Chip(f, "Aucune");
        Assert.Equal(JTokenType.Null, f.vals["freeReward"]!.Type);
        Chip(f, "Gemmes");
        Assert.Equal("""{"type":"ZUBRANE_GEMS","amount":100}""", f.vals["freeReward"]!.ToString(Formatting.None));
    }

    /// <summary>
    /// ShapeProduct rewrites the body in place and returns null to accept it or the message to
    /// refuse it. In the first row EUR 499 moves into a nested prices object, while USD 0 and GBP
    /// null vanish. In the second the only price is negative, so it is dropped and nothing is left
    /// to sell at.
    /// </summary>
    [Theory]
    [InlineData("""{"slug":"orbes-500","prices.EUR":499,"prices.USD":0,"prices.GBP":null}""", null, """{"slug":"orbes-500","prices":{"EUR":499}}""")]
    [InlineData("""{"slug":"orbes-500","prices.USD":-1}""", "Indique au moins un prix (par exemple en euros, en centimes).", """{"slug":"orbes-500"}""")]
    [InlineData("""{"slug":"Orbes 500","prices.JPY":600}""", "Identifiant : 2 à 64 caractères, en minuscules, chiffres et tirets.", null)]
    [InlineData("""{"prices.EUR":100}""", "Identifiant : 2 à 64 caractères, en minuscules, chiffres et tirets.", null)]
    public void The_shop_offer_keeps_only_positive_prices_and_a_clean_slug(string body, string? refused, string? shaped)
    {
        var b = JObject.Parse(body);
        Assert.Equal(refused, AdminSections.ShapeProduct(b));
        // The rows refused for their slug give no expected shape, so the state of the body is left
        // unchecked there.
        if (shaped != null) Assert.Equal(shaped, b.ToString(Formatting.None));
    }

    /// <summary>
    /// Picking an existing offer works as a shortcut for filling the form: its slug, prices and
    /// flags are copied into the matching members, the nested EUR price landing in the dotted one.
    /// </summary>
    [Fact]
    public void Picking_an_offer_copies_its_values_but_not_into_hidden_members_and_its_prices_reach_the_body()
    {
        var c = Console();
        Backend.On("GET", "admin/shop", DataOf(JObject.Parse("""
            {"products":[{"id":"o1","name":"Pack","slug":"pack-1","state":"ACTIVE","prices":{"EUR":499},"isActive":true},{"name":"sans id"}]}
            """)));
        var f = AdminForms.OpenForm(c.state, Act("NOUVELLE OFFRE / MODIFIER"), null, null, "NOUVELLE OFFRE / MODIFIER");
        // Nothing has been typed yet: this source lists its rows as soon as the form opens. The
        // second product has no id, so it could not be picked and is not shown.
        Assert.True(Host.StepUntil(() => Result(f, "id", 0) != null, TimeSpan.FromSeconds(10)), "the local source lists at once");
        Assert.Null(Result(f, "id", 1));
        Assert.Equal("Pack  ·  ACTIVE", Result(f, "id", 0)!.GetComponentInChildren<TextGraphic>()!.Text);
        Result(f, "id", 0)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("pack-1", (string?)f.vals["slug"]);
        Assert.Equal(499, (int)f.vals["prices.EUR"]!);
        Assert.True((bool)f.vals["isActive"]!);
        Assert.Equal("""["✓  Pack  ·  ACTIVE","CHANGER"]""", JsonConvert.SerializeObject(Live(f.content).Where(g => g.Name == "Opt").Take(2).Select(g => g.GetComponentInChildren<TextGraphic>()!.Text)));
        AdminForms.SubmitForm(f);
        var dialog = GameModal.Topmost!;
        // A different modal on top means the form passed its checks; otherwise the form itself
        // would still be the topmost one.
        Assert.NotSame(f.m, dialog);
        Backend.On("POST", "admin/shop/products", Reply.Data(new { ok = true }));
        dialog.Footer!.GameObject.GetComponentsInChildren<Button>().Last().OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("POST", "admin/shop/products").Count == 1, TimeSpan.FromSeconds(10)));
        var sent = JObject.Parse(Backend.RequestsTo("POST", "admin/shop/products")[0].Body);
        // The id served only to pick the offer and must not reach the body.
        Assert.Null(sent["id"]);
        Assert.Equal("""{"EUR":499}""", sent["prices"]!.ToString(Formatting.None));
    }

    /// <summary>
    /// A form with no visible field still opens, with a line telling the staff to go on, since the
    /// action may need its hidden values sent. The 60 letters of the title are cut to 52 plus an
    /// ellipsis.
    /// </summary>
    [Fact]
    public void A_template_with_only_hidden_members_or_none_has_nothing_to_fill_and_a_long_title_is_cut()
    {
        var c = Console();
        var act = AdminSections.A2("X", "POST", "admin/x", """{"requestId":"{uuid}"}""", null, BtnStyle.Dark, 2, false);
        var f = AdminForms.OpenForm(c.state, act, null, null, new string('T', 60));
        Assert.Equal("Rien à remplir : touche CONTINUER.", TextOf(f.content, "None"));
        Assert.Equal(new string('T', 52) + "…", f.m.Title.Text);
        f.m.Close();
        // A template that is not valid JSON is treated like an empty one instead of throwing when
        // the form opens.
        Assert.Equal("Rien à remplir : touche CONTINUER.", TextOf(AdminForms.OpenForm(c.state, AdminSections.A2("Y", "POST", "admin/y", "{oops", null, BtnStyle.Dark, 2, false), null, null, "Y").content, "None"));
    }

    /// <summary>
    /// Two rules keep the search quiet and correct: typing is gathered until a pause, and a reply
    /// is drawn only if no newer search has started since. The gate holds back the reply for ana,
    /// so that it arrives after the one for anab.
    /// </summary>
    [Fact]
    public void A_backend_search_waits_for_two_letters_and_a_pause_and_only_its_last_request_draws()
    {
        var c = Console();
        using var gate = new ManualResetEventSlim();
        Backend.On("GET", "admin/users", r =>
        {
            // Only the older query ends with q=ana, so only its reply is held. The wait has a
            // limit, so a failing test cannot block the reply forever.
            if (r.Query.EndsWith("q=ana", StringComparison.Ordinal)) gate.Wait(Talvor.Tests.StatePatience.Wait);
            return DataOf(JArray.Parse(r.Query.Contains("q=anab", StringComparison.Ordinal)
                ? """[{"id":"u2","username":"anabelle","role":"USER"}]"""
                : """[{"id":"u1","username":"ana","role":"ADMIN"}]"""));
        });
        var f = AdminForms.OpenForm(c.state, Act("BANNIR EN MASSE"), null, null, "BANNIR EN MASSE");
        Type(f, "Q_ids", "a");
        Host.Step(30);
        Assert.Equal("Tape au moins 2 lettres.", Info(f, "ids"));
        foreach (var typed in new[] { "an", "ana" })
        {
            Type(f, "Q_ids", typed);
            Host.Step();
        }
        // After 0.3 seconds the pause is not over, so no request may exist yet; then a single one
        // leaves, for ana, and none for the an typed just before.
        Host.StepSeconds(0.3f);
        Assert.Empty(Backend.RequestsTo("GET", "admin/users"));
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "admin/users").Count == 1, TimeSpan.FromSeconds(10)));
        Assert.Contains("q=ana", Backend.RequestsTo("GET", "admin/users")[0].Query, StringComparison.Ordinal);
        Assert.Equal("Recherche…", Info(f, "ids"));
        Type(f, "Q_ids", "anab");
        Assert.True(Host.StepUntil(() => Result(f, "ids", 0) != null, TimeSpan.FromSeconds(10)), "the newer search draws");
        gate.Set();
        // the older reply lands after the newer one and draws nothing
        Thread.Sleep(300);
        Host.Step(20);
        Assert.Equal("anabelle  ·  Joueur", Result(f, "ids", 0)!.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Null(Result(f, "ids", 1));
    }

    /// <summary>
    /// The entries come from an address holding the chosen member's id, so the second search can
    /// only start after the first pick; until then it shows a hint in place of results.
    /// </summary>
    [Fact]
    public void The_review_form_offers_a_member_s_pending_entries_only_once_the_member_is_chosen()
    {
        var c = Console();
        Backend.On("GET", "admin/users", DataOf(JArray.Parse("""[{"id":"s1","username":"mod","displayName":"Modo"}]""")));
        // Of the three entries only e2 can be offered: e1 is already approved, and the last one is
        // pending but has an empty id.
        Backend.On("GET", "admin/staff-pay/users/s1", DataOf(JObject.Parse("""
            {"entries":[{"id":"e1","label":"Guide","amountOrbs":40,"status":"APPROVED"},{"id":"e2","label":"Bug","amountOrbs":25,"reference":"T-9","status":"PENDING"},{"id":"","status":"PENDING"}]}
            """)));
        var f = AdminForms.OpenForm(c.state, Act("VALIDER / REFUSER UNE ENTRÉE"), null, null, "VALIDER / REFUSER UNE ENTRÉE");
        Host.Step(5);
        Assert.Equal("Choisis d'abord le champ du dessus.", Info(f, "entryId"));
        Type(f, "Q_userId", "mo");
        Assert.True(Host.StepUntil(() => Result(f, "userId", 0) != null, TimeSpan.FromSeconds(10)));
        Result(f, "userId", 0)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Result(f, "entryId", 0) != null, TimeSpan.FromSeconds(10)), "the member's entries load");
        Assert.Equal("Bug  ·  25 orbes  ·  T-9", Result(f, "entryId", 0)!.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Null(Result(f, "entryId", 1));
    }

    /// <summary>
    /// The tiers are read from the pass the form was opened on, so the search filters them locally,
    /// and VEAU 2 finds Niveau 2 anywhere in the label and whatever the case.
    /// </summary>
    [Fact]
    public void The_tier_search_lists_the_pass_s_own_tiers_without_a_request()
    {
        var c = Console();
        var f = AdminForms.OpenForm(c.state, Act("MODIFIER UN PALIER"), Pass, "p1", "MODIFIER UN PALIER · Saison");
        Assert.True(Host.StepUntil(() => Result(f, "tierId", 1) != null, TimeSpan.FromSeconds(10)));
        Assert.Equal(["Niveau 1  ·  1000 XP", "Niveau 2"], Enumerable.Range(0, 2).Select(i => Result(f, "tierId", i)!.GetComponentInChildren<TextGraphic>()!.Text));
        Type(f, "Q_tierId", "VEAU 2");
        Assert.True(Host.StepUntil(() => Result(f, "tierId", 1) == null && Result(f, "tierId", 0) != null, TimeSpan.FromSeconds(10)));
        Assert.DoesNotContain(Backend.Requests, r => r.Path.Contains("tiers", StringComparison.Ordinal));
        f.m.Close();
        // Opened without a pass, the same search has nothing to read and says so instead of
        // failing.
        var bare = AdminForms.OpenForm(c.state, Act("MODIFIER UN PALIER"), null, null, "MODIFIER UN PALIER");
        Host.Step(5);
        Assert.Equal("Aucun résultat.", Info(bare, "tierId"));
    }

    /// <summary>
    /// The orders sit one level deeper here, under data, and must still be found, while an entry
    /// that is no object is skipped. A label joins only the parts that exist: an order with neither
    /// product nor status shows its id, and a record with nothing to show becomes a dash.
    /// </summary>
    [Fact]
    public void Orders_are_found_under_data_and_labels_drop_their_missing_parts()
    {
        var c = Console();
        Backend.On("GET", "admin/shop", DataOf(JObject.Parse("""{"data":{"orders":[{"id":"o9","product":{"name":"Lot"},"status":"PAID"},"texte",{"id":"o8"}]}}""")));
        var f = AdminForms.OpenForm(c.state, Act("MARQUER LIVRÉE"), null, null, "MARQUER LIVRÉE");
        Type(f, "Q_orderId", "lo");
        Assert.True(Host.StepUntil(() => Result(f, "orderId", 1) != null, TimeSpan.FromSeconds(10)));
        Assert.Equal(["Lot  ·  PAID", "o8"], Enumerable.Range(0, 2).Select(i => Result(f, "orderId", i)!.GetComponentInChildren<TextGraphic>()!.Text));
        Assert.Equal("—", AdminSearch.Format(null, new JObject()));
    }

    static readonly JObject Player = JObject.Parse("""{"id":"u1","username":"ana","displayName":"Ana","role":"USER"}""");
    /// <summary>
    /// The second tier has no XP, which tests the shortened label, and the third has no id.
    /// </summary>
    static readonly JObject Pass = JObject.Parse("""{"id":"p1","name":"Saison","tiers":[{"id":"t1","level":1,"xpRequired":1000},{"id":"t2","level":2},{"level":3}]}""");

    /// <summary>
    /// Gives a rate form with its action and label filled in, so that a test changes only the field
    /// it is about.
    /// </summary>
    AdminForm RateForm()
    {
        var f = AdminForms.OpenForm(Console().state, Act("TARIF D'UNE ACTION"), null, null, "TARIF D'UNE ACTION");
        Chip(f, "Bug mineur confirmé");
        Type(f, "I_label", "Tarif");
        return f;
    }

    /// <summary>
    /// Takes the first match, as names like Qty can repeat when a form lists several picked cards.
    /// </summary>
    static InputField Field(AdminForm f, string name) => Live(f.content).First(g => g.Name == name).GetComponent<InputField>()!;

    /// <summary>
    /// Setting the text is enough to update vals and to start a search; no end of editing has to be
    /// simulated.
    /// </summary>
    static void Type(AdminForm f, string name, string text) => Field(f, name).Text = text;

    static void Chip(AdminForm f, string text) =>
        Live(f.content).First(g => g.Name == "Opt" && g.GetComponentInChildren<TextGraphic>()!.Text == text).GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Gives the n-th result row, counted from 0, or null if the search area or the row is missing.
    /// Tests use it both to wait for a row and to prove there are no more, so it must not throw.
    /// </summary>
    static GameObject? Result(AdminForm f, string key, int n) =>
        Live(f.content).FirstOrDefault(g => g.Name == "Res_" + key) is { } area ? Live(RectTransform.Of(area)).FirstOrDefault(g => g.Name == "R" + n && g.GetComponent<Button>() != null) : null;

    /// <summary>
    /// Reads the message line in a search area; null means there is no area or no message, for
    /// example once rows are drawn.
    /// </summary>
    static string? Info(AdminForm f, string key) =>
        Live(f.content).FirstOrDefault(g => g.Name == "Res_" + key) is { } area ? TextOf(RectTransform.Of(area), "Info") : null;
}
