/*
 * Calls the staff console's static text and form helpers directly and compares the French strings
 * they return. No backend answers, no window opens and no account signs in, so the tests share no
 * state and run in whatever order. Values go in as plain numbers or Newtonsoft tokens, because the
 * helpers choose their wording from both the token's kind and its key. The later tests read the
 * action catalogue to check the refusal of empty gifts and the width of head buttons. The last one
 * checks that secrets stay masked at depth.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Hub.Staff;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The console's French texts of numbers, dates, keys and failed calls, built the same on any machine culture.</summary>
public sealed class ConsoleTexts
{
    /// <summary>
    /// The narrow no-break space looks like a plain space in source, so it is written as an escape.
    /// It has to be a constant to be used in attribute arguments.
    /// </summary>
    const string Nnbsp = "\u202F";

    /// <summary>
    /// Units step by 1024: 1536 / 1024 gives 1,5 Ko, and 157286400 / 1048576 gives 150 Mo. To is
    /// the last unit, so 2^50 bytes read as 1024 To. A negative count has no size and reads as a
    /// dash.
    /// </summary>
    [Theory]
    [InlineData(1023, "1023 o")]
    [InlineData(1024, "1 Ko")]
    [InlineData(1536, "1,5 Ko")]
    [InlineData(157286400, "150 Mo")]
    [InlineData(1125899906842624d, "1024 To")]
    [InlineData(-1, "—")]
    public void Byte_counts_take_their_largest_unit_up_to_to(double b, string text) => Assert.Equal(text, AdminNumbers.Bytes(b));

    /// <summary>
    /// Fractions are cut, not rounded: 59.9 stays 59 s, and 86399.99 stays under a day. 90000 is
    /// 86400 + 3600, hence one day and one hour. One day still shows its hours, even 0 h, while
    /// three full days show none.
    /// </summary>
    [Theory]
    [InlineData(59.9, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(3600, "1 h 00 min")]
    [InlineData(86399.99, "23 h 59 min")]
    [InlineData(86400, "1 jour 0 h")]
    [InlineData(90000, "1 jour 1 h")]
    [InlineData(259200, "3 jours")]
    public void Durations_read_in_words_with_fractions_cut(double sec, string text) => Assert.Equal(text, AdminNumbers.Duration(sec));

    /// <summary>
    /// 9.96 rounds to 10,0 at one decimal and must then read as 10 %, without a trailing zero.
    /// </summary>
    [Theory]
    [InlineData(7.5, "7,5 %")]
    [InlineData(9.96, "10 %")]
    [InlineData(85.2, "85 %")]
    public void Percentages_keep_one_decimal_below_ten(double p, string text) => Assert.Equal(text, AdminNumbers.Pct(p));

    /// <summary>
    /// A whole double shows no decimals, and a tiny remainder such as 3.0000000001 disappears
    /// instead of printing a long tail.
    /// </summary>
    [Theory]
    [InlineData(12.5, "12,5")]
    [InlineData(12.0, "12")]
    [InlineData(1234567, "1" + Nnbsp + "234" + Nnbsp + "567")]
    [InlineData(3.0000000001, "3")]
    public void Numbers_use_a_decimal_comma_and_narrow_spaces_between_groups(double n, string text)
    {
        // The culture belongs to the thread, which later tests may reuse, so it is kept here and
        // put back in the finally even when the assertion throws.
        var before = Thread.CurrentThread.CurrentCulture;
        // This culture writes 12.5 and 1,234,567, so a formatter that followed the thread's
        // culture would fail the rows above.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("en-US");
        try { Assert.Equal(text, AdminNumbers.Spaced(n)); }
        finally { Thread.CurrentThread.CurrentCulture = before; }
    }

    /// <summary>
    /// A date is read as text, taken as universal when it names no zone, then moved to the zone
    /// passed in: 17:05 becomes 18:05 at UTC+1.
    /// </summary>
    [Fact]
    public void Dates_without_a_zone_are_universal_and_shown_in_the_device_s_time()
    {
        // A made-up zone with a fixed offset and no daylight saving keeps the expected hour the
        // same on any machine.
        var plusOne = TimeZoneInfo.CreateCustomTimeZone("UTC+1", TimeSpan.FromHours(1), "UTC+1", "UTC+1");
        Assert.Equal("07/03/2026 à 18:05", AdminNumbers.LocalDate(new JValue("2026-03-07T17:05:00"), plusOne));
        Assert.Equal("07/03/2026 à 18:05", AdminNumbers.LocalDate(new JValue("2026-03-07T17:05:00Z"), plusOne));
        // Text that does not parse as a date comes back as it was, so the reader still sees what
        // was stored.
        Assert.Equal("pas une date", AdminNumbers.LocalDate(new JValue("pas une date"), plusOne));
        // A text token is not a number even when it holds digits, so the fallback -1 is returned;
        // the numeric token below gives 12.
        Assert.Equal(-1, AdminNumbers.Num(new JValue("12"), -1));
        Assert.Equal(12, AdminNumbers.Num(new JValue(12), -1));
    }

    /// <summary>
    /// The key picks the format for the same kind of token: 2500 under latencyMs passes to seconds
    /// and is cut to 2 s. Identifiers and years stay ungrouped, while gold gets its group spaces.
    /// </summary>
    [Theory]
    [InlineData("sizeBytes", "2048", "2 Ko")]
    [InlineData("latencyMs", "250", "250 ms")]
    [InlineData("latencyMs", "2500", "2 s")]
    [InlineData("uptimeSec", "3600", "1 h 00 min")]
    [InlineData("cpuPercent", "7.5", "7,5 %")]
    [InlineData("cardId", "1234567", "1234567")]
    [InlineData("year", "2026", "2026")]
    [InlineData("gold", "1234567", "1\u202F234\u202F567")]
    public void Numbers_read_by_their_key(string key, string json, string text) => Assert.Equal(text, AdminReadable.ReadableValue(key, JToken.Parse(json)));

    /// <summary>
    /// Goes from labels to values, then whole objects, then failed calls, with one fact asserted
    /// per statement.
    /// </summary>
    [Fact]
    public void Keys_statuses_and_failures_read_in_french()
    {
        // A dotted path is named part by part and joined with a middle dot. The next case shows
        // that the lookup of hp ignores case.
        Assert.Equal("STATS · PV", AdminReadable.FieldLabel("stats.hp"));
        Assert.Equal("PV", AdminReadable.FieldLabel("HP"));
        // A key with no French name falls back to its own words, split at the capitals and put in
        // upper case.
        Assert.Equal("BOOSTERS OPENED", AdminFieldNames.Label("boostersOpened"));
        // Value words match by exact case, unlike keys: PENDING is translated and pending is shown
        // as it came.
        Assert.Equal("En attente", AdminReadable.ReadableValue("status", new JValue("PENDING")));
        Assert.Equal("pending", AdminReadable.ReadableValue("status", new JValue("pending")));
        Assert.Equal("oui", AdminReadable.ReadableValue("isActive", new JValue(true)));
        Assert.Equal("—", AdminReadable.ReadableValue("x", JValue.CreateNull()));
        Assert.Equal("3 éléments", AdminReadable.ReadableValue("tags", new JArray(1, 2, 3)));
        // a player by their name, once; a thing named alone by its name; a reward by what it gives
        var member = AdminReadable.ReadableValue("member", JObject.Parse("""{"userId":"u-13085","username":"anais","role":"MODERATOR","pendingOrbs":5,"paidOrbs":0}"""));
        Assert.StartsWith("joueur anais  ·  ", member);
        Assert.DoesNotContain("u-13085", member);
        // The prefix "joueur anais" with its two spaces is 14 characters, so the slice starts
        // after the name and proves that it is not repeated further on.
        Assert.DoesNotContain("anais", member[14..]);
        Assert.Equal("Saison des Marées", AdminReadable.ReadableValue("season", JObject.Parse("""{"name":"Saison des Marées"}""")));
        // a record's read-only field of that shape says the name, not its path again
        Assert.Equal("Saison des Marées", AdminEditor.RoText("season", JObject.Parse("""{"name":"Saison des Marées"}""")));
        // An object inside a value is flattened to one line with lower-case labels, and the type
        // and amount of a reward merge into "Or · 100".
        Assert.Equal("type de variante Standard  ·  récompense gratuite Or · 100", AdminReadable.ReadableValue("tier", JObject.Parse("""{"variantType":"Standard","freeReward":{"type":"GOLD","amount":100}}""")));
        var many = AdminReadable.Readable(new JArray(Enumerable.Range(1, 15)));
        // Twelve items are listed and one more line counts the rest: 12 + 1 = 13 lines, and 15 -
        // 12 = 3 left out.
        Assert.Equal(13, many.Split('\n').Length);
        Assert.EndsWith("\n… et 3 de plus", many);
        // The last argument marks the call as offline, and that wins over the message "x".
        Assert.Equal("Hors ligne.", AdminReadable.Err(new ApiResult(false, 0, null, "x", true)));
        // For 404 and 403 a fixed French sentence replaces the English message received; the 409
        // below keeps its message, and a 400 without one shows its code.
        Assert.Equal("Introuvable (déjà supprimé ?).", AdminReadable.Err(new ApiResult(false, 404, null, "Not found", false)));
        Assert.Equal("Ton rôle ne permet pas cette action.", AdminReadable.Err(new ApiResult(false, 403, null, "Forbidden", false)));
        Assert.Equal("Code déjà pris", AdminReadable.Err(new ApiResult(false, 409, null, "Code déjà pris", false)));
        Assert.Equal("Refusé (400)", AdminReadable.Err(new ApiResult(false, 400, null, null, false)));
        // A message in the answer's body wins over the general one carried by the result.
        Assert.Equal("Pas ici.", AdminReadable.Err(new ApiResult(false, 501, new JObject { ["message"] = "Pas ici." }, "Le serveur rencontre un problème.", false)));
    }

    /// <summary>
    /// These keys need their own French entry: without one, targetType would fall back to its split
    /// words, as boostersOpened does above.
    /// </summary>
    [Theory]
    [InlineData("emailVerified", "E-MAIL VÉRIFIÉ")]
    [InlineData("targetType", "TYPE DE CIBLE")]
    [InlineData("targetId", "CIBLE")]
    [InlineData("category", "CATÉGORIE")]
    [InlineData("meta", "INFOS")]
    [InlineData("frequency", "FRÉQUENCE")]
    [InlineData("basePrice", "PRIX DE BASE")]
    [InlineData("setName", "NOM DE SÉRIE")]
    [InlineData("hitRates", "TAUX DE LA CARTE FORTE")]
    [InlineData("wallet.gold", "PORTEFEUILLE · OR")]
    public void The_keys_the_realm_sends_have_french_labels(string key, string label) => Assert.Equal(label, AdminReadable.FieldLabel(key));

    /// <summary>
    /// The last row guards the exact-case rule: lower-case new is not a known value and is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("role", "PLAYER", "Joueur")]
    [InlineData("status", "NEW", "Nouveau")]
    [InlineData("status", "IN_PROGRESS", "En cours")]
    [InlineData("frequency", "DAILY", "Quotidienne")]
    [InlineData("currency", "GOLD", "Or")]
    [InlineData("status", "new", "new")]
    public void The_values_the_realm_sends_read_as_french_words(string key, string value, string text) => Assert.Equal(text, AdminReadable.ReadableValue(key, new JValue(value)));

    /// <summary>
    /// Names in braces are filled from the row and the text between them is kept. The role goes
    /// through the same wording as a field, so PLAYER becomes Joueur.
    /// </summary>
    [Fact]
    public void A_search_result_names_a_player_s_role_in_words() =>
        Assert.Equal("ana  ·  Joueur", AdminSearch.Format("{username}  ·  {role}", new JObject { ["username"] = "ana", ["role"] = "PLAYER" }));

    /// <summary>
    /// NothingGiven returns the sentence to show when the form would change nothing, or null when
    /// the action may go on.
    /// </summary>
    [Fact]
    public void A_wallet_change_or_a_gift_that_changes_nothing_is_refused_before_any_question()
    {
        var acts = AdminSections.Sections().Single(s => s.key == "users").acts;
        var wallet = acts.Single(a => a.label == "AJUSTER LE PORTEFEUILLE");
        var gift = acts.Single(a => a.label == "DONNER");
        // The reason is filled in but is not an amount, so three zeros are still refused.
        Assert.Equal("Indique au moins un montant : or, orbes ou gemmes.", AdminForms.NothingGiven(wallet, JObject.Parse("""{"gold":0,"spiritOrbs":0,"zubraneGems":0,"reason":"x"}""")));
        // A negative amount is a change too: taking 50 gold passes.
        Assert.Null(AdminForms.NothingGiven(wallet, JObject.Parse("""{"gold":-50,"spiritOrbs":0}""")));
        // Empty lists count as nothing given, while the single card in the next case is enough
        // even with zero gold.
        Assert.NotNull(AdminForms.NothingGiven(gift, JObject.Parse("""{"gold":0,"cards":[],"boosters":[]}""")));
        Assert.Null(AdminForms.NothingGiven(gift, JObject.Parse("""{"gold":0,"cards":[{"cardId":"k1","quantity":1}]}""")));
        // An action that gives nothing by nature is not checked, so an empty form passes.
        Assert.Null(AdminForms.NothingGiven(acts.Single(a => a.label == "BANNIR"), new JObject()));
    }

    [Fact]
    public void Every_head_action_s_button_is_as_wide_as_its_label_needs()
    {
        // The width is 11.5 per character plus 30, with a floor of 120. Seven characters give
        // 110.5 and are raised to 120; ten give 145. The floats are compared exactly, so both
        // sides must use the same formula.
        foreach (var label in AdminSections.Sections().SelectMany(s => s.tops).Select(a => a.label!))
            Assert.Equal(Math.Max(120f, 11.5f * label.Length + 30f), AdminHead.ToolWidth(label));
    }

    [Fact]
    public void A_secret_of_another_player_is_masked_at_any_depth_and_never_shown()
    {
        // The secrets sit at the top level, inside an object and inside an array of objects, so a
        // mask that did not go down into nested values would leak one.
        var record = JObject.Parse("""
            { "username": "ana", "passwordHash": "$argon2id$v=19$abc", "resetToken": "rst-123456",
              "integrations": { "apiToken": "tok-987654", "name": "discord" },
              "devices": [ { "label": "pc", "refreshToken": "ref-555" } ] }
            """);
        var text = AdminReadable.Readable(record);
        foreach (var secret in new[] { "argon2id", "rst-123456", "tok-987654", "ref-555" }) Assert.DoesNotContain(secret, text);
        // The label stays and the value alone is replaced, so staff can still see that the field
        // exists.
        Assert.Contains("MOT DE PASSE (EMPREINTE) : " + AdminReadable.MaskedText, text);
        Assert.Contains("JETON DE RÉINITIALISATION : " + AdminReadable.MaskedText, text);
        Assert.Contains("api token " + AdminReadable.MaskedText, AdminReadable.ReadableValue("integrations", record["integrations"]));
        Assert.Equal(AdminReadable.MaskedText, AdminReadable.ReadableValue("twoFactorSecret", new JValue("JBSWY3DP")));
        // The stripped record must lose the four secrets yet keep its ordinary values, such as the
        // name discord beside a token.
        var copy = AdminReadable.WithoutSecrets(record)!.ToString();
        foreach (var secret in new[] { "argon2id", "rst-123456", "tok-987654", "ref-555" }) Assert.DoesNotContain(secret, copy);
        Assert.Contains("discord", copy);
        Assert.Contains("PASSWORDHASH", AdminReadable.SystemKeys);
    }
}
