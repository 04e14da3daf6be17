using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's cards section: the shipped catalogue with the staff's text edits laid over it. An edit changes a
/// card's names and lore line, kept in the realm's file (<see cref="RealmCardEdits"/>); the catalogue file never
/// changes, and a card's figures, rarity and set stay the duel rules' own, so running duels and replays hold.
/// </summary>
sealed class RealmStaffCards(RealmStaffKit kit, RealmAccounts accounts, RealmMarket market)
{
    /// <summary>The longest card name and lore line an edit takes: what a card face shows.</summary>
    public const int MaxCardName = 40, MaxCardLore = 300;

    const string FiguresStay = "Sur le royaume local, une carte change de nom et de texte (name, nameEn, description, descriptionEn) ; "
        + "ses chiffres, sa rareté et son set sont ceux des règles du duel et du catalogue livré.";

    internal void Install(RealmServer server)
    {
        // the console's list and searches ask with adminScope=all; any other list of "cards" is not the realm's
        server.On("GET", "cards", r => Query(r, "adminScope") == "all" ? kit.Staff(r, 2, _ => CardList(r)) : RealmServer.NoRoute(r));
        // a card's route: its record to the staff, to a player the card with its variants
        server.OnTemplate("GET", "cards/{id}", r => RealmCards.Find(RealmServer.Segment(r, "id")) is not { } card
            ? Reply.Json(new { message = RealmLanguage.T("Carte introuvable", "Card not found"), statusCode = 404 }, 404)
            : accounts.Caller(r) is { } me && kit.RankOf(me.Id) >= 2 ? Reply.Data(CardRecord(card)) : market.CardAnswer(card));
        server.OnTemplate("PATCH", "cards/{id}", r => kit.AsStaff(r, me => CardEdit(me, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))), rank: 2);
        server.On("POST", "cards", r => Reply.Json(new { message = "Le catalogue du royaume local est celui du jeu livré : une carte ne s'y ajoute pas d'ici.", statusCode = 409 }, 409), rank: 2);
        server.OnTemplate("DELETE", "cards/{id}", r => Reply.Json(new { message = "Les joueurs gardent les cartes du catalogue livré : une carte ne s'en retire pas d'ici.", statusCode = 409 }, 409), rank: 2);
    }

    // A card as the console reads it: the texts as edited, the figures as shipped.
    static JsonObject CardRecord(RealmCard card)
    {
        bool Edited(string key) => RealmCardEdits.Text(card.Id, key) != null;
        return new JsonObject
        {
            ["id"] = card.Id,
            ["name"] = RealmCardEdits.Text(card.Id, "name") ?? card.NameFr,
            ["nameEn"] = RealmCardEdits.Text(card.Id, "nameEn") ?? card.NameEn,
            ["number"] = card.Number.ToString("000", CultureInfo.InvariantCulture),
            ["set"] = new JsonObject { ["code"] = card.Set, ["name"] = RealmCards.SetNames(card.Set).Name.Fr },
            ["rarity"] = card.Rarity,
            ["type"] = card.Type,
            ["faction"] = card.Faction,
            ["cost"] = card.Cost,
            ["attack"] = card.Attack,
            ["defense"] = card.Defense,
            ["hp"] = card.Hp,
            ["description"] = RealmCardEdits.Text(card.Id, "description") ?? card.LoreFr,
            ["descriptionEn"] = RealmCardEdits.Text(card.Id, "descriptionEn") ?? card.LoreEn,
            ["status"] = "OFFICIAL",
            ["edited"] = RealmCardEdits.Keys.Any(Edited),
            // a staff member's own trades ask a card for its variants here too
            ["variants"] = RealmMarket.VariantsJson(card),
        };
    }

    static Reply CardList(RecordedRequest r)
    {
        var q = (Query(r, "search") is { Length: > 0 } s ? s : Query(r, "q")).ToLowerInvariant();
        var rows = RealmCards.Catalogue.Select(CardRecord)
            .Where(o => q.Length == 0 || new[] { "id", "name", "nameEn" }.Any(k => ((string?)o[k] ?? "").ToLowerInvariant().Contains(q, StringComparison.Ordinal)))
            .ToList();
        if (Query(r, "sortOrder") == "desc") rows.Reverse();
        return Page(r, rows);
    }

    Reply CardEdit((string Id, string Username) me, string? id, JsonObject? body)
    {
        if (RealmCards.Find(id) is not { } card) return Missing("Carte introuvable");
        if (body == null || body.Count == 0) return Refused(FiguresStay);
        var shipped = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["name"] = card.NameFr,
            ["nameEn"] = card.NameEn,
            ["description"] = card.LoreFr,
            ["descriptionEn"] = card.LoreEn,
        };
        var record = CardRecord(card);
        var change = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in body)
        {
            if (!shipped.ContainsKey(key))
            {
                // a member the record shows unchanged (the editor sends what it holds) is no change
                if (record[key] is { } kept && JsonNode.DeepEquals(kept, value)) continue;
                return Refused(FiguresStay);
            }
            if (value is not JsonValue v || !v.TryGetValue(out string? text)) return Refused(key + " : un texte.");
            text = text.Trim();
            var most = key.StartsWith("name", StringComparison.Ordinal) ? MaxCardName : MaxCardLore;
            if (text.Length == 0 && key.StartsWith("name", StringComparison.Ordinal)) return Refused(key + " : le nom d'une carte ne peut pas être vide.");
            if (text.Length > most || (text.Any(char.IsControl) && key.StartsWith("name", StringComparison.Ordinal)))
                return Refused(key + " : " + most.ToString(CultureInfo.InvariantCulture) + " caractères au plus, sur une ligne pour un nom.");
            change[key] = text;
        }
        if (change.Count == 0) return Reply.Data(record);
        accounts.Store.Write((c, tx) =>
        {
            var edit = RealmStaffEdits.Of(c, tx, RealmCardEdits.Family).GetValueOrDefault(card.Id) ?? new JsonObject();
            // a text set back to the shipped one is no longer an edit
            foreach (var (key, text) in change)
                if (text == shipped[key]) edit.Remove(key);
                else edit[key] = text;
            if (edit.Count == 0) RealmStaffEdits.Remove(c, tx, RealmCardEdits.Family, card.Id);
            else RealmStaffEdits.Put(c, tx, RealmCardEdits.Family, card.Id, edit);
            Log(c, tx, me, "updateCard", null, "Carte " + card.Id + " : " + string.Join(", ", change.Keys), "card", card.Id);
            return 0;
        });
        RealmCardEdits.Changed(accounts.Store);
        return Reply.Data(CardRecord(card));
    }
}
