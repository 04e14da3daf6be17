using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's workshop moderation and forced draws. A decision makes a submitted creation official or rejected,
/// with a note its maker reads; a forced draw sets the cards of a player's next pack, kept as a row of staff_edits
/// until that pack opens once. Each runs in one transaction with its log line.
/// </summary>
sealed class RealmStaffModeration(RealmStaffKit kit, RealmAccounts accounts)
{
    const int MaxReviewNote = 500;

    internal void Install(RealmServer server)
    {
        server.On("GET", "cards/moderation/pending", r => Reply.Data(new JsonArray(accounts.Store.Read(RealmWorkshop.Pending)
            .Take(RealmLimits.Clamped(r, "limit", MaxLimit, 1, MaxLimit)).Select(x => (JsonNode)x).ToArray())), rank: 2);
        server.OnTemplate("POST", "cards/moderation/{id}", r => kit.AsStaff(r, me => Decide(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);

        server.On("POST", "admin/boosters/force-last", r => kit.AsStaff(r, me => ForceDraw(me, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("GET", "admin/boosters/force-last/{id}", r => kit.User(RealmServer.Segment(r, "id") ?? "") is { } u
            ? Reply.Data(ForcedRecord(u)) : NotFound(), rank: 2);
        server.OnTemplate("DELETE", "admin/boosters/force-last/{id}", r => kit.AsStaff(r, me => ForceCancel(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
    }

    Reply Decide((string Id, string Username) me, string id, JsonObject? body)
    {
        var action = RealmStaffEdits.Text(body, "action")?.Trim().ToUpperInvariant();
        if (action is not ("APPROVE" or "REJECT")) return Refused("action : APPROVE ou REJECT.");
        if (Optional(body, "reviewNote", MaxReviewNote, out var note) is { } badNote) return badNote;
        var status = action == "APPROVE" ? "OFFICIAL" : "REJECTED";
        return accounts.Store.Write((c, tx) =>
        {
            if (RealmWorkshop.Find(c, id) is not { } card) return Missing("Carte introuvable");
            if (card.Status != "PENDING") return Reply.Json(new { message = "Cette carte n'attend pas de décision.", statusCode = 409 }, 409);
            // a creation is judged by someone other than its maker
            if (card.Owner == me.Id) return Reply.Json(new { message = "Une autre personne que son auteur décide d'une carte.", statusCode = 403 }, 403);
            if (kit.Outranks(me, card.Owner) is { } refused) return refused;
            RealmWorkshop.Decide(c, tx, id, status, note);
            Log(c, tx, me, action == "APPROVE" ? "approveCard" : "rejectCard", kit.User(card.Owner),
                "Carte d'atelier « " + card.Name + " » " + (action == "APPROVE" ? "validée" : "refusée") + (note.Length == 0 ? "" : " : " + note));
            return Reply.Data(new { id, status, reviewNote = note.Length == 0 ? null : note });
        });
    }

    // What the console shows of a player's forced draw: the cards of the next pack, or none.
    JsonObject ForcedRecord(JsonObject user) => accounts.Store.Read(c => RealmBoosters.Forced(c, null, (string)user["id"]!)) is { } cards
        ? new JsonObject { ["userId"] = user["id"]!.DeepClone(), ["username"] = user["username"]!.DeepClone(), ["cardIds"] = new JsonArray(cards.Select(x => (JsonNode)x).ToArray()) }
        : new JsonObject { ["userId"] = user["id"]!.DeepClone(), ["username"] = user["username"]!.DeepClone(), ["cardIds"] = null };

    // The next pack of a player opens these cards in its first slots, once; a new one replaces the last.
    Reply ForceDraw((string Id, string Username) me, JsonObject? body)
    {
        if (kit.User(RealmStaffEdits.Text(body, "userId")?.Trim() ?? "") is not { } target) return NotFound();
        if (kit.Outranks(me, (string)target["id"]!) is { } refused) return refused;
        if (body?["cardIds"] is not JsonArray given || given.Count is 0 or > RealmBoosters.CardsPerPack
            || given.Any(n => n is not JsonValue v || !v.TryGetValue(out string? id) || RealmCards.Find(id) == null))
            return Refused("cardIds : de 1 à " + RealmBoosters.CardsPerPack + " cartes du catalogue.");
        var cards = given.Select(n => (string)n!).ToArray();
        accounts.Store.Write((c, tx) =>
        {
            RealmStaffEdits.Put(c, tx, RealmBoosters.ForcedFamily, (string)target["id"]!, new JsonObject
            {
                ["cardIds"] = new JsonArray(cards.Select(x => (JsonNode)x).ToArray()),
                ["by"] = me.Username,
                ["at"] = Now(),
            });
            Log(c, tx, me, "forceDraw", target, "Prochain paquet : " + string.Join(", ", cards));
            return 0;
        });
        return Reply.Data(ForcedRecord(target));
    }

    Reply ForceCancel((string Id, string Username) me, string id)
    {
        if (kit.User(id) is not { } target) return NotFound();
        if (kit.Outranks(me, id) is { } refused) return refused;
        var removed = accounts.Store.Write((c, tx) =>
        {
            if (RealmStaffEdits.Remove(c, tx, RealmBoosters.ForcedFamily, id) == 0) return false;
            Log(c, tx, me, "cancelForceDraw", target, "Tirage forcé annulé");
            return true;
        });
        return removed ? Reply.Data(ForcedRecord(target)) : Missing("Aucun tirage forcé pour ce joueur.");
    }
}
