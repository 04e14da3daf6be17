using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// The hub's seasonal theme: Christmas and Halloween, by the calendar in UTC+1 until the server ("hub/event-theme")
/// has answered once, then as the server said.
/// </summary>
public static class HubEventTheme
{
    public const string Path = "hub/event-theme";

    static bool? _christmas;
    static bool? _halloween;
    static bool _busy;
    static bool _known;

    /// <summary>Raised when either effective flag changed after an answer.</summary>
    public static event Action? Changed;

    /// <summary>The Christmas theme: the server's forced value once it sent one, else December and 1 to 6 January (UTC+1).</summary>
    public static bool Christmas => _christmas ?? ChristmasByCalendar(ServiceClock.UtcNow);

    /// <summary>The Halloween theme: the server's flag once known, else 20 October to 1 November (UTC+1).</summary>
    public static bool Halloween => _halloween ?? HalloweenByCalendar(ServiceClock.UtcNow);

    /// <summary>Whether the server's answer is known (no more requests then).</summary>
    public static bool Known => _known;

    public static bool ChristmasByCalendar(DateTime utc)
    {
        var t = utc.AddHours(1);
        return t.Month == 12 || (t.Month == 1 && t.Day <= 6);
    }

    public static bool HalloweenByCalendar(DateTime utc)
    {
        var t = utc.AddHours(1);
        return (t.Month == 10 && t.Day >= 20) || (t.Month == 11 && t.Day == 1);
    }

    /// <summary>Asks the server for the theme unless a request runs or it answered already; returns at once.</summary>
    public static void Refresh() => _ = RefreshAsync();

    /// <summary>The request <see cref="Refresh"/> starts, to await.</summary>
    public static async Task RefreshAsync()
    {
        if (_busy || _known || !TalvorApiConfig.Active.HasBackend) return;
        _busy = true;
        try
        {
            var result = await TalvorHttp.Get(Path, auth: false);
            if (!result.Ok || result.Data is not JObject o) return;
            var theme = o["theme"] is JValue { Type: JTokenType.String } v ? (string?)v.Value ?? "" : "";
            bool? christmas = o.ContainsKey("calendarTheme") ? string.Equals(theme, "christmas", StringComparison.OrdinalIgnoreCase) : null;
            Apply(christmas, string.Equals(theme, "halloween", StringComparison.OrdinalIgnoreCase));
        }
        catch (Exception e)
        {
            Log.Warn("[HubEventTheme] the theme was not taken: " + e.Message);
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>Takes flags as the server's answer (captures and tests): no request follows; <see cref="Changed"/> when a flag changed.</summary>
    public static void Force(bool? christmas, bool halloween) => Apply(christmas, halloween);

    /// <summary>Back to the calendar with no answer known (tests and captures).</summary>
    public static void ResetStatics()
    {
        _christmas = _halloween = null;
        _busy = _known = false;
        Changed = null;
    }

    static void Apply(bool? christmas, bool halloween)
    {
        var was = (Christmas, Halloween);
        _christmas = christmas;
        _halloween = halloween;
        _known = true;
        if (was != (Christmas, Halloween)) Changed?.Invoke();
    }
}
