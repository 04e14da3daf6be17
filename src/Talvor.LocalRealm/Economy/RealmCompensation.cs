using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The season compensation: in the season running (<see cref="RealmSeasons.Active"/>) every account is owed, once, a few free boosters it picks among
/// the bag's booster kinds (any kind as often as it likes); the claim puts them in its bag, in one transaction.
/// </summary>
public static class RealmCompensation
{
    /// <summary>The boosters owed to each account this season.</summary>
    public const int Boosters = 2;

    const string Kind = "season-compensation";

    /// <summary>The gift as the game reads it: whether it was taken, how many boosters to pick and the kinds offered.</summary>
    public static Reply Status(RealmWallet w) => Reply.Data(new JsonObject
    {
        ["claimed"] = RealmDaily.Claimed(w, Kind, RealmSeasons.ActiveId(w.Connection!, w.Transaction)),
        ["quantity"] = Boosters,
        ["boosters"] = new JsonArray(RealmInventory.Boosters.Select(b => (JsonNode)new JsonObject
        {
            ["id"] = b.Id,
            ["name"] = b.Name.Text,
            ["description"] = T(RealmBoosters.CardsPerPack + " cartes, dont une rare ou mieux.", RealmBoosters.CardsPerPack + " cards, one of them rare or better."),
            ["setCode"] = b.SetCode,
            ["cardCount"] = RealmBoosters.CardsPerPack,
        }).ToArray()),
    });

    /// <summary>
    /// Takes the picks, "boosterIds": exactly the boosters owed, each a kind offered. A second claim in the season
    /// credits nothing and is refused.
    /// </summary>
    public static Reply Claim(RealmWallet w, JsonObject? body)
    {
        var ids = body?["boosterIds"] is JsonArray list ? list.Select(x => x is JsonValue v && v.TryGetValue(out string? s) ? s : null).ToList() : [];
        if (ids.Count != Boosters)
            return Fail(400, T("Choisis exactement " + Boosters + " boosters.", "Pick exactly " + Boosters + " boosters."));
        var kinds = ids.Select(id => RealmInventory.Boosters.FirstOrDefault(b => b.Id == id)).ToList();
        if (kinds.Any(k => k.Item == null)) return Fail(400, T("Ce booster n'est pas offert.", "This booster is not offered."));
        if (!RealmDaily.Claim(w, Kind, RealmSeasons.ActiveId(w.Connection!, w.Transaction)))
            return Fail(409, T("Compensation déjà récupérée.", "Compensation already collected."));
        foreach (var group in kinds.GroupBy(k => k.Item)) RealmInventory.Give(w, group.Key, group.Count());
        return Reply.Json(new { ok = true });
    }

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);
}
