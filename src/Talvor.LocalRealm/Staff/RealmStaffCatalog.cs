/*
 * Serves the staff console's routes for achievements, soundtrack, battle passes, rarities, card
 * balance and partners. Install binds the routes; reads build JSON rows from the shipped records
 * with the staff's kept edits laid over them. A write looks its record up in those same rows,
 * checks the body with CheckedEdit or by hand, then gives kit.Edited a database write and a
 * function that builds the answer from the rows as they then stand. Requests to add or remove what
 * the realm ships as fixed get a 409 whose text names what can be changed instead. The class keeps
 * no state of its own between requests.
 */
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's battle pass, achievements, soundtrack and partners sections, and the rarities and balance views: the realm's shipped records with the staff's edits laid over
/// them (staff_edits), as the players' own routes answer them. The shipped lists and files never change.
/// </summary>
sealed class RealmStaffCatalog(RealmStaffKit kit, RealmAccounts accounts)
{
    /// <summary>
    /// Name is the word the console sends and reads, Counts the word an achievement is kept with.
    /// AchievementRows looks Counts up with First, which throws when nothing matches, so a counter
    /// used by an achievement has to be listed here.
    /// </summary>
    static readonly (string Name, string Counts)[] AchievementCounters = [("DUEL_PLAYED", "played"), ("DUEL_WON", "won"), ("CARDS_OWNED", "cards")];
    /// <summary>
    /// The closed list TrackEdit accepts for a track's kind; another value ends as a refusal before
    /// anything is written.
    /// </summary>
    static readonly string[] TrackKinds = ["MENU", "BATTLE", "SHOWCASE"];

    /// <summary>
    /// Answers a request to add a track, and also a TrackEdit that tries to change a member tied to
    /// the shipped file.
    /// </summary>
    const string TracksShipped = "Les pistes du royaume local sont les fichiers livrés avec le jeu : une piste ne s'y ajoute pas d'ici ; "
        + "son titre, son groupe, son ordre et sa publication se changent.";

    /// <summary>
    /// Reads answer straight from the row builders, while writes pass through kit.AsStaff, which
    /// supplies the staff member that kit.Edited takes along with the action's name and summary.
    /// Rank 2 is asked throughout, except for the two partner reads, which ask for rank 1.
    /// </summary>
    internal void Install(RealmServer server)
    {
        server.On("GET", "achievements/admin/list", r => Page(r, AchievementRows()), rank: 2);
        server.OnTemplate("GET", "achievements/admin/{id}", r => Row(AchievementRows(), RealmServer.Segment(r, "id"), "Succès introuvable"), rank: 2);
        server.On("POST", "achievements/admin", r => kit.AsStaff(r, me => AchievementWrite(me, null, RealmAccounts.Body(r))), rank: 2);
        // The fallback for a missing segment matters here: AchievementWrite takes a null id as a
        // request to create, so a change must never hand it null.
        server.OnTemplate("PATCH", "achievements/admin/{id}", r => kit.AsStaff(r, me => AchievementWrite(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("DELETE", "achievements/admin/{id}", r => kit.AsStaff(r, me => AchievementDelete(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
        // Remove is called without an id, so it addresses the whole achievement family: the
        // staff's own achievements go, along with the edits and deletion marks laid over the
        // shipped ones.
        server.On("POST", "achievements/admin/reseed-catalog", r => kit.AsStaff(r, me => kit.Edited(me, "reseedAchievements", "Succès remis à ceux du royaume",
            (c, tx) => RealmStaffEdits.Remove(c, tx, RealmAchievementRoutes.AchievementFamily), AchievementRows)), rank: 2);

        // Tracks, like the passes and rarities below, are answered as one plain array, where
        // achievements and partners go through Page with the request.
        server.On("GET", "ost/admin", r => Reply.Data(new JsonArray(TrackRows().Select(x => (JsonNode)x).ToArray())), rank: 2);
        server.OnTemplate("GET", "ost/admin/{id}", r => Row(TrackRows(), RealmServer.Segment(r, "id"), "Piste introuvable"), rank: 2);
        server.On("POST", "ost", r => Kept(TracksShipped), rank: 2);
        server.OnTemplate("PATCH", "ost/{id}", r => kit.AsStaff(r, me => TrackEdit(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("DELETE", "ost/{id}", r => kit.AsStaff(r, me => TrackDelete(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);

        server.On("GET", "battle-pass/admin", r => Reply.Data(new JsonArray(PassRows().Select(x => (JsonNode)x).ToArray())), rank: 2);
        server.OnTemplate("GET", "battle-pass/admin/{id}", r => Row(PassRows(), RealmServer.Segment(r, "id"), "Passe introuvable"), rank: 2);
        server.On("POST", "battle-pass/admin", r => Kept(PassesShipped), rank: 2);
        server.OnTemplate("DELETE", "battle-pass/admin/{id}", r => Kept(PassesShipped), rank: 2);
        server.OnTemplate("PATCH", "battle-pass/admin/{id}", r => kit.AsStaff(r, me => PassEdit(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        // The route names no pass because the price is written to all camps at once; the price of
        // a single pass goes through PassEdit.
        server.On("POST", "battle-pass/admin/premium-price", r => kit.AsStaff(r, me => PassPrice(me, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("POST", "battle-pass/admin/{id}/activate", r => Kept(PassesRun), rank: 2);
        server.OnTemplate("PATCH", "battle-pass/admin/tiers/{tierId}", r => kit.AsStaff(r, me => TierEdit(me, RealmServer.Segment(r, "tierId") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("POST", "battle-pass/admin/{id}/tiers", r => Kept(TiersStay), rank: 2);
        server.OnTemplate("DELETE", "battle-pass/admin/tiers/{tierId}", r => Kept(TiersStay), rank: 2);
        // Generating adds no tiers here: TiersReset drops the staff's reward edits from the tiers
        // the pass already has.
        server.OnTemplate("POST", "battle-pass/admin/{id}/tiers/generate", r => kit.AsStaff(r, me => TiersReset(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);

        // the rarities and the balance are the rules' and the catalogue's, read from the cards themselves
        server.On("GET", "cards/rarities", r => Reply.Data(new JsonArray(RarityRows().Select(x => (JsonNode)x).ToArray())), rank: 2);
        server.On("POST", "cards/rarities", r => Kept(RaritiesStay), rank: 2);
        foreach (var method in new[] { "PATCH", "DELETE" })
            server.OnTemplate(method, "cards/rarities/{id}", r => Kept(RaritiesStay), rank: 2);
        server.On("GET", "admin/cards/balance-preview", r => Reply.Data(Balance()), rank: 2);

        // moderators read the partners; admins change them
        server.On("GET", "admin/partners", r => Page(r, PartnerRows()), rank: 1);
        server.OnTemplate("GET", "admin/partners/{id}", r => Row(PartnerRows(), PartnerSlug(RealmServer.Segment(r, "id")), "Partenaire introuvable"), rank: 1);
        server.On("POST", "admin/partners", r => Kept(PartnersShipped), rank: 2);
        server.OnTemplate("DELETE", "admin/partners/{id}", r => Kept(PartnersShipped), rank: 2);
        server.OnTemplate("PATCH", "admin/partners/{id}", r => kit.AsStaff(r, me => PartnerEdit(me, PartnerSlug(RealmServer.Segment(r, "id")), RealmAccounts.Body(r))), rank: 2);
    }

    /// <summary>
    /// Answers adding or deleting a pass, and a PassEdit that tries to change a member other than
    /// the names and the price.
    /// </summary>
    const string PassesShipped = "Le royaume local a un passe par camp, aux dates de la saison classée (à changer dans SAISONS CLASSÉES) et à dix paliers : "
        + "aucun ne s'ajoute ni ne se retire d'ici ; son nom (name, nameEn), le prix de sa piste élite (premiumPrice) et les récompenses de ses paliers se changent.";

    const string PassesRun = "Chaque camp a son passe, et tous courent pendant la saison classée : il n'y en a pas un à activer.";

    /// <summary>
    /// Shared by adding and removing tiers, by TierEdit when xpRequired differs, and by TiersReset
    /// when the count asked for is not the fixed one.
    /// </summary>
    const string TiersStay = "Un passe du royaume local a dix paliers de 1 000 XP chacun, ceux des règles : aucun ne s'ajoute ni ne se retire, "
        + "leur XP ne change pas ; leurs récompenses (freeReward, premiumReward) se changent.";

    const string RaritiesStay = "Les raretés sont celles des règles du duel et du catalogue livré : leurs codes, leur ordre et leurs cartes "
        + "ne changent pas d'ici, pour que les duels en cours et les replays restent justes.";

    /// <summary>
    /// Also what PartnerEdit refuses with when a member outside the editable ones differs from the
    /// partner's record.
    /// </summary>
    const string PartnersShipped = "Les partenaires du royaume local, leurs classements et leurs codes sont ceux du jeu livré : aucun ne s'ajoute ni ne se retire d'ici ; "
        + "ses textes, son plateau et son affichage (isActive) se changent.";

    // what a change the realm keeps no rows for answers
    static Reply Kept(string message) => Reply.Json(new { message, statusCode = 409 }, 409);

    /// <summary>
    /// Picks one row out of the full list, so a single record has the same shape and edits as in
    /// the list; no match gives the caller's own message.
    /// </summary>
    static Reply Row(List<JsonObject> rows, string? id, string missing) =>
        rows.FirstOrDefault(x => (string?)x["id"] == id) is { } row ? Reply.Data(row) : Missing(missing);

    // Achievements.

    List<JsonObject> AchievementRows() => accounts.Store.Read(c => RealmAchievementRoutes.CurrentAchievements(c, null, withInactive: true)).Select(a => new JsonObject
    {
        ["id"] = a.Id,
        ["key"] = a.Id,
        ["title"] = a.Name.Fr,
        ["titleEn"] = a.Name.En,
        ["description"] = a.Description.Fr,
        ["descriptionEn"] = a.Description.En,
        ["counter"] = AchievementCounters.First(n => n.Counts == a.Counts).Name,
        ["target"] = a.Target,
        ["gold"] = a.Gold,
        ["isActive"] = a.Active,
        ["builtIn"] = RealmAchievementRoutes.Achievements.Any(x => x.Id == a.Id),
    }).ToList();

    // A new achievement (id null) or one changed: every member given is checked before anything is kept.
    Reply AchievementWrite((string Id, string Username) me, string? id, JsonObject? body)
    {
        // AchievementRows asks for inactive achievements too, so one that was switched off is
        // still found here and can be switched on again.
        if (id != null && AchievementRows().All(a => (string?)a["id"] != id)) return Missing("Succès introuvable");
        // The two numbers are lengths for a text and values for a number: a target of 0 is
        // refused, a gold of 0 is allowed. A member left out is no error and stays out of Edit,
        // which lets a change name only what it touches.
        var f = new CheckedEdit(body).Text("title", 1, 80).Text("titleEn", 1, 80).Text("description", 0, 200).Text("descriptionEn", 0, 200)
            .Choice("counter", AchievementCounters.Select(n => n.Name).ToArray()).Number("target", 1, 100_000).Number("gold", 0, 100_000).Flag("isActive");
        if (f.Error != null) return Refused(f.Error);
        var edit = f.Edit;
        if (edit.Count == 0) return Refused("Rien à changer : title, description, counter, target, gold ou isActive.");
        // The console's word is swapped for the kept one: counter "DUEL_WON" becomes counts "won".
        // First finds a match because Choice has already limited the value to these names.
        if (RealmStaffEdits.Text(edit, "counter") is { } counter)
        {
            // Taken out so the kept row holds only "counts", the member AchievementRows works back
            // from.
            edit.Remove("counter");
            edit["counts"] = AchievementCounters.First(n => n.Name == counter).Counts;
        }
        if (id == null)
        {
            // Only creation needs this test, since the checks above let a missing title pass; a
            // change may leave the title out.
            if (RealmStaffEdits.Text(edit, "title") == null) return Refused("Un titre est requis pour un nouveau succès.");
            // Four random bytes give eight lowercase hex digits, as in "a-3f09c2d1". The id is
            // made before the write because both the write and the answer's lookup use it.
            var made = "a-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
            return kit.Edited(me, "createAchievement", "Succès " + (string?)edit["title"] + " créé",
                (c, tx) => RealmStaffEdits.Merge(c, tx, RealmAchievementRoutes.AchievementFamily, made, edit), () => AchievementRows().First(a => (string?)a["id"] == made)) with
            { Status = 201 };
        }
        // The summary lists the members as kept, after the swap above: a body with counter and
        // gold is logged as "gold, counts".
        return kit.Edited(me, "updateAchievement", "Succès " + id + " : " + string.Join(", ", edit.Select(x => x.Key)),
            (c, tx) => RealmStaffEdits.Merge(c, tx, RealmAchievementRoutes.AchievementFamily, id, edit), () => AchievementRows().First(a => (string?)a["id"] == id));
    }

    // One of the staff's own goes; a shipped one is marked gone.
    Reply AchievementDelete((string Id, string Username) me, string id)
    {
        // The id has to be known first; otherwise the Merge below would keep a deletion mark for
        // an achievement that does not exist.
        if (AchievementRows().All(a => (string?)a["id"] != id)) return Missing("Succès introuvable");
        // A shipped achievement comes from the realm's own list, so dropping its row would only
        // bring the shipped version back; it needs a kept "deleted" mark. One the staff made
        // exists only as its row, and removing that row is enough.
        var shipped = RealmAchievementRoutes.Achievements.Any(a => a.Id == id);
        return kit.Edited(me, "deleteAchievement", "Succès " + id + " supprimé", (c, tx) => shipped
            ? RealmStaffEdits.Merge(c, tx, RealmAchievementRoutes.AchievementFamily, id, new JsonObject { ["deleted"] = true })
            : RealmStaffEdits.Remove(c, tx, RealmAchievementRoutes.AchievementFamily, id), () => new { ok = true });
    }

    // Soundtrack.

    List<JsonObject> TrackRows() => RealmMusic.Current(accounts.Store, withHidden: true).Select(t => new JsonObject
    {
        ["id"] = t.Track.Slug,
        ["slug"] = t.Track.Slug,
        ["title"] = t.Track.TitleFr,
        ["titleEn"] = t.Track.TitleEn,
        ["kind"] = t.Track.Kind,
        ["url"] = RealmMusic.FilePath + t.Track.Slug + ".ogg",
        ["duration"] = t.Track.Seconds,
        ["isPublished"] = t.Published,
        ["isDefault"] = t.Default,
        ["sortOrder"] = t.Order,
    }).ToList();

    /// <summary>
    /// Changes a track's texts, kind, order and flags. The current row is the measure for the fixed
    /// members: the editor may send the url or duration back as shown, but a different value
    /// refuses the whole request.
    /// </summary>
    Reply TrackEdit((string Id, string Username) me, string id, JsonObject? body)
    {
        if (TrackRows().FirstOrDefault(t => (string?)t["id"] == id) is not { } track) return Missing("Piste introuvable");
        // the file and its length are the shipped ones: a member the record shows unchanged is no change
        foreach (var key in new[] { "url", "duration", "slug", "id" })
            if (body?[key] is { } given && !JsonNode.DeepEquals(given, track[key])) return Refused(TracksShipped);
        // Only the members named here reach Edit, so an unchanged url or slug that passed the loop
        // above is not written.
        var f = new CheckedEdit(body).Text("title", 1, 80).Text("titleEn", 1, 80).Choice("kind", TrackKinds).Flag("isPublished").Flag("isDefault").Number("sortOrder", 0, 10_000);
        if (f.Error != null) return Refused(f.Error);
        var edit = f.Edit;
        if (edit.Count == 0) return Refused("Rien à changer : title, titleEn, kind, isPublished, isDefault ou sortOrder.");
        // The flags of other tracks are cleared and this one is written in the same transaction.
        // If track A holds the default and B is sent isDefault true, A's row gets false and B's
        // gets true; sending false for B leaves A alone.
        return kit.Edited(me, "updateTrack", "Piste " + id + " : " + string.Join(", ", edit.Select(x => x.Key)), (c, tx) =>
        {
            // one battle default at a time
            if (RealmStaffEdits.Bool(edit, "isDefault") == true)
                foreach (var (other, e) in RealmStaffEdits.Of(c, tx, RealmMusic.Family))
                    if (other != id && RealmStaffEdits.Bool(e, "isDefault") == true) RealmStaffEdits.Merge(c, tx, RealmMusic.Family, other, new JsonObject { ["isDefault"] = false });
            // Merged last, after the loop has finished with the other tracks; the loop skips this
            // id so that its own flag is not cleared.
            return RealmStaffEdits.Merge(c, tx, RealmMusic.Family, id, edit);
        }, () => TrackRows().First(t => (string?)t["id"] == id));
    }

    // A shipped track leaves the lists (its file stays with the game).
    Reply TrackDelete((string Id, string Username) me, string id) =>
        TrackRows().All(t => (string?)t["id"] != id) ? Missing("Piste introuvable")
            : kit.Edited(me, "deleteTrack", "Piste " + id + " retirée des listes",
                (c, tx) => RealmStaffEdits.Merge(c, tx, RealmMusic.Family, id, new JsonObject { ["deleted"] = true }), () => new { ok = true });

    // Partners.

    // a partner named by its id ("p-1") or its slug
    static string? PartnerSlug(string? id) =>
        RealmCompetitions.PartnerSlugs.FirstOrDefault(slug => slug == id || (string?)RealmCompetitions.Partner(slug, null)["id"] == id);

    /// <summary>
    /// Rows come in the order of PartnerSlugs, with hidden partners included, as no filter on
    /// isActive is applied here.
    /// </summary>
    List<JsonObject> PartnerRows() => accounts.Store.Read(c =>
    {
        // The edits of the family are read once and looked up by slug; a partner nobody edited
        // passes null to Edited.
        var edits = RealmStaffEdits.Of(c, null, RealmCompetitions.PartnerFamily);
        return RealmCompetitions.PartnerSlugs.Select(slug => RealmCompetitions.Edited(RealmCompetitions.Partner(slug, null), edits.GetValueOrDefault(slug))).ToList();
    });

    /// <summary>
    /// Expects the slug, not the id: Install runs the route's segment through PartnerSlug first,
    /// which turns "p-1" or a slug into the slug and an unknown one into null.
    /// </summary>
    Reply PartnerEdit((string Id, string Username) me, string? slug, JsonObject? body)
    {
        // A null slug is an unknown partner and gets the same answer as one with no row.
        if (slug == null || PartnerRows().FirstOrDefault(p => (string?)p["slug"] == slug) is not { } partner) return Missing("Partenaire introuvable");
        // the figures, the kind and the theme are the realm's: a member the record shows unchanged is no change
        foreach (var (key, value) in body ?? [])
            if (Array.IndexOf(RealmCompetitions.PartnerTexts, key) < 0 && key is not ("plateauEnabled" or "isActive") && !JsonNode.DeepEquals(value, partner[key]))
                return Refused(PartnersShipped);
        // The name needs at least two characters, while the other texts may be empty, which is how
        // the staff clear them.
        var f = new CheckedEdit(body).Text("name", 2, 60).Text("shortDescription", 0, 300).Text("websiteUrl", 0, RealmLimits.MaxAddress).Text("benefitsText", 0, 1000)
            .Flag("plateauEnabled").Flag("isActive");
        if (f.Error != null) return Refused(f.Error);
        var edit = f.Edit;
        if (RealmStaffEdits.Text(edit, "websiteUrl") is { Length: > 0 } site && (!site.StartsWith("https://", StringComparison.Ordinal) || !RealmLimits.SafeAddress(site)))
            return Refused("websiteUrl : une adresse https.");
        if (edit.Count == 0) return Refused("Rien à changer : name, shortDescription, websiteUrl, benefitsText, plateauEnabled ou isActive.");
        return kit.Edited(me, "updatePartner", "Partenaire " + slug + " : " + string.Join(", ", edit.Select(x => x.Key)),
            (c, tx) => RealmStaffEdits.Merge(c, tx, RealmCompetitions.PartnerFamily, slug, edit), () => PartnerRows().First(p => (string?)p["slug"] == slug));
    }

    // Battle pass.

    List<JsonObject> PassRows() => accounts.Store.Read(c => RealmBattlePass.Camps.Select(camp =>
    {
        // Each camp has its own edit row, or none; the name and the price are both worked out from
        // it.
        var edit = RealmBattlePass.EditOf(c, null, camp);
        // The season is the same for each camp, so the passes share one number and one end date.
        var season = RealmSeasons.Active(c, null);
        var name = RealmBattlePass.NameOf(edit, season);
        return new JsonObject
        {
            ["id"] = RealmBattlePass.PassId(camp),
            ["camp"] = camp,
            ["name"] = name.Fr,
            ["nameEn"] = name.En,
            ["season"] = season.Number,
            ["endsAt"] = season.EndsAt,
            ["tiers"] = RealmBattlePass.TiersOf(c, null, camp),
            ["xpPerLevel"] = RealmBattlePass.XpPerLevel,
            ["premiumPrice"] = RealmBattlePass.PriceOf(edit),
        };
    }).ToList());

    /// <summary>
    /// Changes one pass's names or price. The editor may send the whole record back: with season 4
    /// shown, a body holding season 4 passes and one holding season 5 is refused.
    /// </summary>
    Reply PassEdit((string Id, string Username) me, string id, JsonObject? body)
    {
        if (PassRows().FirstOrDefault(p => (string?)p["id"] == id) is not { } pass) return Missing("Passe introuvable");
        foreach (var (key, value) in body ?? [])
            if (key is not ("name" or "nameEn" or "premiumPrice") && !JsonNode.DeepEquals(value, pass[key])) return Refused(PassesShipped);
        // A price of 0 is accepted. Members the loop above let through unchanged are not named
        // here, so they stay out of the edit.
        var f = new CheckedEdit(body).Text("name", 2, 60).Text("nameEn", 2, 60).Number("premiumPrice", 0, 1_000_000);
        if (f.Error != null) return Refused(f.Error);
        if (f.Edit.Count == 0) return Refused("Rien à changer : name, nameEn ou premiumPrice.");
        // The row is keyed by the pass id, the same key PassPrice writes its price under, so both
        // routes change the same member.
        return kit.Edited(me, "updateBattlePass", "Passe " + id + " : " + string.Join(", ", f.Edit.Select(x => x.Key)),
            (c, tx) => RealmStaffEdits.Merge(c, tx, RealmBattlePass.Family, id, f.Edit), () => PassRows().First(p => (string?)p["id"] == id));
    }

    // One price for every camp's elite track.
    Reply PassPrice((string Id, string Username) me, JsonObject? body)
    {
        var f = new CheckedEdit(body).Number("price", 0, 1_000_000);
        if (f.Error != null) return Refused(f.Error);
        // CheckedEdit reports no error for a price that was left out, so its absence has to be
        // caught here.
        if (f.Edit["price"] is not { } price) return Refused("price : un nombre entier de 0 à 1 000 000.");
        return kit.Edited(me, "updateBattlePassPrice", "Prix de la piste élite de chaque passe : " + price.ToJsonString(), (c, tx) =>
        {
            // A JsonNode can have only one parent and this one already belongs to f.Edit, so each
            // camp's row gets its own clone; attaching the same node again would throw.
            foreach (var camp in RealmBattlePass.Camps) RealmStaffEdits.Merge(c, tx, RealmBattlePass.Family, RealmBattlePass.PassId(camp), new JsonObject { ["premiumPrice"] = price.DeepClone() });
            return 0;
        }, PassRows);
    }

    /// <summary>
    /// Searches the tiers of all passes by id alone and takes the first match, so a tier id must be
    /// unique across the passes, not just within one.
    /// </summary>
    static JsonObject? TierOf(List<JsonObject> passes, string tierId) =>
        passes.SelectMany(p => p["tiers"]!.AsArray()).OfType<JsonObject>().FirstOrDefault(t => (string?)t["id"] == tierId);

    // A tier's rewards: each track given is checked whole; one left null keeps what it pays.
    Reply TierEdit((string Id, string Username) me, string tierId, JsonObject? body)
    {
        // The tier as it stands is needed only to prove the id and to compare xpRequired below.
        if (TierOf(PassRows(), tierId) is not { } tier) return Missing("Palier introuvable");
        // The console may send the XP back as shown; only a different figure is answered with a
        // 409.
        if (body?["xpRequired"] is { } xp && !JsonNode.DeepEquals(xp, tier["xpRequired"])) return Kept(TiersStay);
        var change = new JsonObject();
        foreach (var track in new[] { "freeReward", "premiumReward" })
        {
            // A missing member and a JSON null both read as null here, so neither touches that
            // track.
            if (body?[track] is not { } given) continue;
            // One bad track refuses the request whole, even when the other is good: nothing is
            // written until the loop is done.
            if (Reward(given) is not { } reward)
                return Refused(track + " : un type (GOLD, SPIRIT_ORBS, ZUBRANE_GEMS : 1 à 100 000 ; BOOSTER : 1 à 10) et son amount, ou des montants gold, spiritOrbs et zubraneGems, qui paient quelque chose.");
            change[track] = reward;
        }
        if (change.Count == 0) return Refused("Rien à changer : freeReward ou premiumReward.");
        // Tier edits live in their own family, keyed by tier id, so TiersReset can drop them
        // without touching the pass's name or price. The summary carries the new rewards
        // themselves, as in freeReward {"gold":100}.
        return kit.Edited(me, "updateBattlePassTier", "Palier " + tierId + " : " + string.Join(", ", change.Select(x => x.Key + " " + x.Value!.ToJsonString())),
            (c, tx) => RealmStaffEdits.Merge(c, tx, RealmBattlePass.TierFamily, tierId, change), () => TierOf(PassRows(), tierId)!);
    }

    /// <summary>
    /// Type is the picker's word, Key the member a currency is kept under and Most the cap in
    /// either form. BOOSTER is no currency: it is accepted only by type, and Reward leaves it out
    /// of the amounts form.
    /// </summary>
    static readonly (string Type, string Key, long Most)[] RewardKinds =
        [("GOLD", "gold", 100_000), ("SPIRIT_ORBS", "spiritOrbs", 100_000), ("ZUBRANE_GEMS", "zubraneGems", 100_000), ("BOOSTER", "amount", 10)];

    // A reward as the pass pays it, made again from its checked members: a kind and its amount as the console's
    // picker sends it ({"type": "GOLD", "amount": 100}), or amounts by currency; none for anything else or one paying nothing.
    static JsonObject? Reward(JsonNode node)
    {
        // Takes a JSON number that reads as a long from 0 to the cap; the text "100" and 1.5 both
        // give null. Zero passes here, so the callers must rule out a reward that pays nothing.
        static long? Amount(JsonNode? n, long most) =>
            n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number && v.TryGetValue(out long x) && x >= 0 && x <= most ? x : null;
        if (node is not JsonObject o) return null;
        // A type that is present and not null selects the picker's form. A null one falls through
        // to the amounts form, where "type" is no currency and the reward is refused.
        if (o["type"] is { } named)
        {
            // No match gives a default tuple whose Type is null, which the next line tests for.
            var kind = RewardKinds.FirstOrDefault(k => named is JsonValue v && v.TryGetValue(out string? t) && t == k.Type);
            // Exactly two members are allowed, so a reward mixing a type with extra amounts is
            // refused rather than partly read.
            if (kind.Type == null || o.Count != 2 || Amount(o["amount"], kind.Most) is not { } amount || amount < 1) return null;
            // A currency is rewritten to the amounts form: {"type":"GOLD","amount":100} becomes
            // {"gold":100}. A booster keeps its type and amount.
            return kind.Type == "BOOSTER" ? new JsonObject { ["type"] = "BOOSTER", ["amount"] = amount } : new JsonObject { [kind.Key] = amount };
        }
        var reward = new JsonObject();
        foreach (var (key, value) in o)
        {
            // One unknown member or one amount out of range refuses the whole reward.
            if (RewardKinds.FirstOrDefault(k => k.Key == key && k.Type != "BOOSTER") is not { Type: not null } k || Amount(value, k.Most) is not { } x) return null;
            reward[key] = x;
        }
        // Zeros may stand beside a real amount: {"gold":0,"spiritOrbs":5} is kept as it is, while
        // {"gold":0} and {} give null.
        return reward.Any(x => (long)x.Value! > 0) ? reward : null;
    }

    // The realm's rewards back on every tier of a pass, the only generation its ten fixed tiers allow.
    Reply TiersReset((string Id, string Username) me, string id, JsonObject? body)
    {
        // The pass read here also supplies the tier ids for the removal below.
        if (PassRows().FirstOrDefault(p => (string?)p["id"] == id) is not { } pass) return Missing("Passe introuvable");
        // The bounds only check that count is a sensible number; whether it fits the pass is
        // decided on the next lines.
        var f = new CheckedEdit(body).Number("count", 1, 1000).Flag("replace");
        if (f.Error != null) return Refused(f.Error);
        // The count may be left out, but when given it must equal the fixed number of tiers.
        if ((long?)f.Edit["count"] is { } count && count != RealmBattlePass.Tiers) return Kept(TiersStay);
        // A missing replace is treated like false, so rewards are not thrown away unless the staff
        // ask for it outright.
        if ((bool?)f.Edit["replace"] != true) return Kept("Ce passe a déjà ses dix paliers : replace à true leur rend les récompenses des règles.");
        return kit.Edited(me, "resetBattlePassTiers", "Paliers du passe " + id + " remis aux récompenses des règles", (c, tx) =>
        {
            // Dropping the edit rows lets the rules' rewards show again without copying them into
            // the store.
            foreach (var tier in pass["tiers"]!.AsArray()) RealmStaffEdits.Remove(c, tx, RealmBattlePass.TierFamily, (string)tier!["id"]!);
            return 0;
        }, () => PassRows().First(p => (string?)p["id"] == id));
    }

    // Rarities and balance.

    static List<JsonObject> RarityRows() => RealmCards.Ladder.Select((code, at) => new JsonObject
    {
        ["id"] = code,
        ["code"] = code,
        // the staff pick a rarity by its name
        ["labelFr"] = RealmCards.LadderNames[at].Fr,
        ["labelEn"] = RealmCards.LadderNames[at].En,
        ["sortOrder"] = at,
        ["cards"] = RealmCards.Catalogue.Count(c => c.Rarity == code),
    }).Where(x => (int)x["cards"]! > 0).ToList();

    // The catalogue's figures by rarity and by type, as the duel rules read them.
    static JsonObject Balance()
    {
        // The cards are put in a list first, as they are gone through once for each mean.
        static JsonObject Figures(IEnumerable<RealmCard> cards)
        {
            var list = cards.ToList();
            // Average throws on an empty sequence, hence the 0. Means are rounded to one decimal:
            // costs 2, 3 and 3 give 2.7.
            double Mean(Func<RealmCard, int> f) => list.Count == 0 ? 0 : Math.Round(list.Average(f), 1);
            return new JsonObject
            {
                ["cards"] = list.Count,
                ["cost"] = Mean(c => c.Cost),
                ["attack"] = Mean(c => c.Attack),
                ["defense"] = Mean(c => c.Defense),
                ["hp"] = Mean(c => c.Hp),
            };
        }
        var byRarity = new JsonObject();
        // Follows the ladder's order and skips a rarity no card has, as RarityRows does, so the
        // two views name the same rarities.
        foreach (var code in RealmCards.Ladder.Where(code => RealmCards.Catalogue.Any(c => c.Rarity == code)))
            byRarity[code] = Figures(RealmCards.Catalogue.Where(c => c.Rarity == code));
        var byType = new JsonObject();
        // Sorted by ordinal text, so the types keep their places when the catalogue's order
        // changes.
        foreach (var type in RealmCards.Catalogue.Select(c => c.Type).Distinct().Order(StringComparer.Ordinal))
            byType[type] = Figures(RealmCards.Catalogue.Where(c => c.Type == type));
        return new JsonObject { ["all"] = Figures(RealmCards.Catalogue), ["byRarity"] = byRarity, ["byType"] = byType };
    }
}
