using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// The hub's seasonal theme: Christmas and Halloween, by the calendar in UTC+1 until the server ("hub/event-theme")
/// has answered once, then as the server said for the rest of the run.
/// </summary>
public static class HubEventTheme
{
    public const string Path = "hub/event-theme";

    static bool? _serverXmas;
    static bool? _serverHallo;
    static bool _fetching;
    static Action? changed;

    /// <summary>Raised on the main thread when an answer changed the effective value of either flag.</summary>
    public static event Action? Changed
    {
        add => Swap(value, true);
        remove => Swap(value, false);
    }

    /// <summary>1 December to 6 January inclusive, on the calendar of UTC+1 without daylight saving.</summary>
    public static bool CalendarChristmas => ChristmasByCalendar(ServiceClock.UtcNow);

    /// <summary>20 October to 1 November inclusive, on the same calendar.</summary>
    public static bool CalendarHalloween => HalloweenByCalendar(ServiceClock.UtcNow);

    /// <summary>The server's Christmas verdict once it answered, else the calendar.</summary>
    public static bool Christmas => _serverXmas ?? CalendarChristmas;

    /// <summary>The server's Halloween verdict once it answered, else the calendar.</summary>
    public static bool Halloween => _serverHallo ?? CalendarHalloween;

    /// <summary>Whether a usable answer is stored (no more requests in this run).</summary>
    public static bool Known => _serverXmas.HasValue;

    /// <summary>Whether a request is under way.</summary>
    public static bool Fetching => _fetching;

    /// <summary>How many listeners <see cref="Changed"/> has.</summary>
    internal static int ListenerCount => changed?.GetInvocationList().Length ?? 0;

    // the day turns at 23:00 UTC all year round
    public static bool ChristmasByCalendar(DateTime utc)
    {
        var t = utc.AddHours(1);
        return t.Month == 12 || (t.Month == 1 && t.Day < 7);
    }

    public static bool HalloweenByCalendar(DateTime utc)
    {
        var t = utc.AddHours(1);
        return (t.Month == 10 && t.Day > 19) || (t.Month == 11 && t.Day < 2);
    }

    /// <summary>Asks the server for the theme unless a request runs or it answered already; returns at once.</summary>
    public static void Refresh() => _ = RefreshAsync();

    /// <summary>The request <see cref="Refresh"/> starts, to await; it never throws.</summary>
    public static async Task RefreshAsync()
    {
        // a local realm not yet started is not started to ask: its theme is the calendar's, which stands meanwhile
        if (_fetching || _serverXmas.HasValue || !TalvorApiConfig.Active.HasBackend || TalvorApiConfig.Active.WaitsForLocalRealm) return;
        _fetching = true;
        try
        {
            var result = await TalvorHttp.Get(Path, auth: false);
            if (!result.Ok || result.Data is not JObject o) return;
            var theme = MeDto.Str(o, "theme");
            // without "calendarTheme" the server leaves Christmas to the calendar; Halloween it always decides
            var christmas = o.ContainsKey("calendarTheme") ? theme == "christmas" : CalendarChristmas;
            Store(christmas, theme == "halloween");
        }
        catch (Exception)
        {
            // a failed fetch or listener leaves what is stored; the next call tries again while nothing is
        }
        finally
        {
            _fetching = false;
        }
    }

    /// <summary>Takes flags as the server's answer (captures): no request follows; Christmas by the calendar when none is given.</summary>
    public static void Force(bool? christmas, bool halloween) => Store(christmas ?? CalendarChristmas, halloween);

    /// <summary>Back to the calendar with no answer stored and no listener (tests and captures).</summary>
    public static void ResetStatics()
    {
        _serverXmas = _serverHallo = null;
        _fetching = false;
        changed = null;
    }

    static void Store(bool christmas, bool halloween)
    {
        var was = (Christmas, Halloween);
        _serverXmas = christmas;
        _serverHallo = halloween;
        if (was != (Christmas, Halloween)) changed?.Invoke();
    }

    // listeners are combined or removed and swapped in whole, so a change during a raise cannot lose one
    static void Swap(Action? listener, bool add)
    {
        while (true)
        {
            var old = changed;
            var next = add ? (Action?)Delegate.Combine(old, listener) : (Action?)Delegate.Remove(old, listener);
            if (Interlocked.CompareExchange(ref changed, next, old) == old) return;
        }
    }
}
