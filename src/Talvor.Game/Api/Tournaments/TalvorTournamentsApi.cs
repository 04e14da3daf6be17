using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// Organised tournaments: the list (running first, then open, then the rest), a tournament's bracket, the player's
/// registration and registering with a deck. Failures come back as French texts; the reads are public.
/// </summary>
public static class TalvorTournamentsApi
{
    /// <summary>The tournaments: running, then open, then the others, each by start date with undated ones first.</summary>
    public static async Task<(List<TournamentDto>? Tournaments, string? Error)> List()
    {
        var res = await TalvorHttp.Get("tournaments?page=1&limit=30", auth: false);
        if (!res.Ok) return (null, res.ErrorOr(TalvorHttp.Loc("Tournois indisponibles.", "Tournaments unavailable.")));
        var list = new List<TournamentDto>();
        var items = res.Data as JArray ?? (res.Data as JObject)?["data"] as JArray;
        if (items != null)
            foreach (var element in items)
                if (element is JObject o) list.Add(TournamentDto.Parse(o));
        list.Sort(ByShowingOrder);
        return (list, null);
    }

    /// <summary>A tournament's bracket; an answer that is not an object counts as failed.</summary>
    public static async Task<(TournamentBracketDto? Bracket, string? Error)> Bracket(string? id)
    {
        var fallback = TalvorHttp.Loc("Tableau indisponible.", "Bracket unavailable.");
        var res = await TalvorHttp.Get(Path(id) + "/bracket", auth: false);
        if (!res.Ok) return (null, res.ErrorOr(fallback));
        if (res.Data is not JObject o) return (null, fallback);
        var bracket = new TournamentBracketDto
        {
            status = MeDto.Str(o, "status"),
            format = MeDto.Str(o, "format"),
            bracketSize = MeDto.Int(o, "bracketSize"),
            winnerId = MeDto.Str(o, "winnerId"),
            standings = TournamentStandingDto.ListOf(o),
        };
        if (o["rounds"] is JArray rounds)
            foreach (var element in rounds)
            {
                // A round that is not an object cannot be read: it is left out.
                if (element is not JObject round) continue;
                var matches = new List<TournamentMatchDto>();
                if (round["matches"] is JArray list)
                    foreach (var m in list)
                        if (m is JObject match) matches.Add(TournamentMatchDto.From(match));
                matches.Sort((a, b) => a.slot.CompareTo(b.slot));
                bracket.rounds.Add(matches);
            }
        return (bracket, null);
    }

    /// <summary>The player's registration; none without error when the answer holds no object.</summary>
    public static async Task<(TournamentRegistrationDto? Registration, string? Error)> MyRegistration(string? id)
    {
        var res = await TalvorHttp.Get(Path(id) + "/my-registration");
        if (!res.Ok) return (null, res.ErrorOr(HubLocale.T("Inscription indisponible.", "Registration unavailable.")));
        if (res.Data is not JObject o) return (null, null);
        return (new TournamentRegistrationDto
        {
            id = MeDto.Str(o, "id"),
            status = MeDto.Str(o, "status"),
            deckId = MeDto.Str(o, "deckId"),
            registeredAt = SocialJson.Date(o, "registeredAt"),
            nextRound = MeDto.Int(o["nextMatch"] as JObject, "round"),
            nextOpponent = Player(o["nextMatch"]?["opponent"] as JObject),
            place = MeDto.Int(o["standing"] as JObject, "place"),
            losses = MeDto.Int(o["standing"] as JObject, "losses"),
        }, null);
    }

    /// <summary>Registers, with a deck when one is given; none on success, else the text to show.</summary>
    public static async Task<string?> Register(string? id, string? deckId)
    {
        var body = new JObject();
        if (!string.IsNullOrEmpty(deckId)) body["deckId"] = deckId;
        var res = await TalvorHttp.Post(Path(id) + "/register", body);
        return res.Ok ? null : res.ErrorOr(TalvorHttp.Loc("Inscription impossible.", "Registration failed."));
    }

    /// <summary>A match participant; none for none.</summary>
    public static TournamentPlayerDto? Player(JObject? o) =>
        o == null ? null : new TournamentPlayerDto { id = MeDto.Str(o, "id"), name = MeDto.Str(o, "name") };

    static string Path(string? id) => "tournaments/" + TalvorHttp.Seg(id);

    static int Rank(TournamentDto t) => t.status switch
    {
        "ACTIVE" => 0,
        "REGISTRATION" => 1,
        _ => 2,
    };

    static readonly Comparison<TournamentDto> ByShowingOrder = (a, b) =>
    {
        var byRank = Rank(a).CompareTo(Rank(b));
        if (byRank != 0) return byRank;
        // Nullable comparison puts an undated tournament first.
        return Nullable.Compare(a.startDate, b.startDate);
    };
}
