using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's arcade attempts: how many rewarded attempts of a game are left, and registering one play,
/// answered with the reward drawn and the new count. A game is named by its identifier, the first segment
/// of its paths; fishing counts casts and has its own play path. Keeps no state; texts are French.
/// </summary>
public static class TalvorArcadeApi
{
    public const string Fishing = "fishing";

    /// <summary>The attempts left of a game. Exactly one side of the pair is set.</summary>
    public static async Task<(ArcadeStatusDto? Status, string? Error)> Status(string game)
    {
        var (status, _, error) = await StatusOf(game);
        return (status, error);
    }

    /// <summary>The attempts left of a game, with the HTTP status of the answer (0 when nothing was asked or nothing answered).</summary>
    public static async Task<(ArcadeStatusDto? Status, int HttpStatus, string? Error)> StatusOf(string game)
    {
        if (!AuthTokenStore.HasAccessToken) return (null, 0, TalvorHttp.Loc("Connecte-toi pour jouer à l'Arcade.", "Log in to play the Arcade."));
        var res = await TalvorHttp.Get(TalvorHttp.Seg(game) + "/status");
        if (res.Ok && res.Data is JObject o) return (ParseStatus(o), res.Status, null);
        return (null, res.Status, res.ErrorOr(TalvorHttp.Loc("Arcade indisponible.", "Arcade unavailable.")));
    }

    /// <summary>
    /// Registers one play: the new count and the reward drawn, or the text to show. A finished run names its score
    /// (the realm pays nothing for a run that scored nothing); without one only the game travels.
    /// </summary>
    public static async Task<(ArcadeStatusDto? Status, ArcadeRewardDto? Reward, string? Error)> Play(string game, long? score = null)
    {
        if (!AuthTokenStore.HasAccessToken) return (null, null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var res = await TalvorHttp.Post(PlayPath(game), score is { } points ? new { score = Math.Max(0, points) } : null);
        if (!res.Ok || res.Data is not JObject o) return (null, null, res.ErrorOr(TalvorHttp.Loc("Partie impossible.", "Could not start the game.")));

        var reward = new ArcadeRewardDto { quantity = 0 };
        if (o["reward"] is JObject r)
        {
            reward.kind = MeDto.Str(r, "kind") ?? "empty";
            reward.amount = MeDto.Int(r, "amount");
            reward.quantity = MeDto.Int(r, "quantity", 1);
            reward.name = MeDto.Str(r, "name");
            reward.rarity = MeDto.Str(r, "rarity");
            reward.cardId = MeDto.Str(r, "cardId");
        }
        return (ParseStatus(o), reward, null);
    }

    /// <summary>"fishing/cast" for the fishing game, else the game's own "/play".</summary>
    public static string PlayPath(string game) => game == Fishing ? "fishing/cast" : TalvorHttp.Seg(game) + "/play";

    /// <summary>The counts of a status or play answer: casts when the answer has them, else attempts.</summary>
    public static ArcadeStatusDto ParseStatus(JObject o) => new()
    {
        left = o.ContainsKey("castsLeft") ? MeDto.Int(o, "castsLeft") : MeDto.Int(o, "attemptsLeft"),
        max = o.ContainsKey("castsMax") ? MeDto.Int(o, "castsMax") : MeDto.Int(o, "attemptsMax"),
        unlimited = SocialJson.Bool(o, "unlimited"),
        resetsAt = MeDto.Str(o, "resetsAt"),
    };
}
