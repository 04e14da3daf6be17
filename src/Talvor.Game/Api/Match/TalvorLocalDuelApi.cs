using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's word on a duel played on the game's own table (a puzzle, an arena run): a ticket asked as the duel
/// starts, and the outcome sent with it at the end, answered with the experience the backend paid. Keeps no state;
/// a call that fails answers none.
/// </summary>
public static class TalvorLocalDuelApi
{
    public const string Puzzle = "puzzle", Arena = "arena";
    public const string Win = "WIN", Lose = "LOSE", Draw = "DRAW";

    /// <summary>A ticket for a duel of the mode starting now; none for a guest, a refusal or no answer.</summary>
    public static async Task<string?> Open(string mode, string? puzzleId)
    {
        if (!AuthTokenStore.HasAccessToken) return null;
        var body = new JObject { ["mode"] = mode };
        if (!string.IsNullOrEmpty(puzzleId)) body["puzzleId"] = puzzleId;
        var res = await TalvorHttp.Post("local-duels", body);
        return res.Ok ? MeDto.Str(res.Data as JObject, "id") is { Length: > 0 } id ? id : null : null;
    }

    /// <summary>The outcome of the ticket's duel; what the backend paid for it, none when it refused or did not answer.</summary>
    public static async Task<DuelXpPaid?> Report(string ticket, string outcome)
    {
        var res = await TalvorHttp.Post("local-duels/" + TalvorHttp.Seg(ticket) + "/result", new JObject { ["outcome"] = outcome });
        return res.Ok ? DuelXpPaid.From(res.Data as JObject) : null;
    }
}
