using System.Globalization;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's advent calendar: the calendar with the player's state of every day (the public calendar
/// when signed out), and opening a day. Keeps no state; failures come back as French texts.
/// </summary>
public static class TalvorAdventApi
{
    /// <summary>The calendar. Exactly one side of the pair is set.</summary>
    public static async Task<(AdventStatusDto? Status, string? Error)> Status()
    {
        var path = AuthTokenStore.HasAccessToken ? "advent/status" : "advent/calendar";
        var res = await TalvorHttp.Get(path);
        if (res.Ok && res.Data is JObject o) return (Parse(o), null);
        return (null, res.ErrorOr(TalvorHttp.Loc("Calendrier indisponible.", "Calendar unavailable.")));
    }

    /// <summary>Opens one day: what it granted, or the text to show.</summary>
    public static async Task<(AdventOpenDto? Opened, string? Error)> Open(int day)
    {
        var res = await TalvorHttp.Post("advent/" + day.ToString(CultureInfo.InvariantCulture) + "/open");
        if (!res.Ok || res.Data is not JObject o) return (null, res.ErrorOr(TalvorHttp.Loc("La case n'a pas pu s'ouvrir.", "The box could not be opened.")));
        return (new AdventOpenDto
        {
            day = MeDto.Int(o, "day", day),
            tier = MeDto.Str(o, "tier"),
            titleFr = MeDto.Str(o, "titleFr"),
            titleEn = MeDto.Str(o, "titleEn"),
            granted = AdventGrantDto.ParseList(o["granted"]),
        }, null);
    }

    /// <summary>A calendar read from the backend's answer object.</summary>
    public static AdventStatusDto Parse(JObject o)
    {
        var status = new AdventStatusDto();
        if (o["event"] is JObject e)
        {
            status.year = MeDto.Int(e, "year", 2026);
            status.currentDay = MeDto.Int(e, "currentDay");
            status.closed = SocialJson.Bool(e, "closed");
            status.closesOn = MeDto.Str(e, "closesOn");
        }
        status.openedCount = MeDto.Int(o, "openedCount");
        if (o["days"] is JArray days)
        {
            foreach (var element in days)
            {
                if (element is not JObject d) continue;
                status.days.Add(new AdventDayDto
                {
                    day = MeDto.Int(d, "day"),
                    tier = MeDto.Str(d, "tier"),
                    titleFr = MeDto.Str(d, "titleFr"),
                    titleEn = MeDto.Str(d, "titleEn"),
                    unlocked = SocialJson.Bool(d, "unlocked"),
                    opened = SocialJson.Bool(d, "opened"),
                    canOpen = SocialJson.Bool(d, "canOpen"),
                    missed = SocialJson.Bool(d, "missed"),
                    reward = AdventRewardDto.Parse(d["reward"]),
                    granted = AdventGrantDto.ParseList(d["granted"]),
                });
            }
        }
        return status;
    }
}
