using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using static TalvorTCG.Hub.Staff.AdminKit;

namespace TalvorTCG.Hub.Staff;

/// <summary>Numbers, sizes, dates and durations as the console writes them in French.</summary>
static class AdminNumbers
{
    internal static readonly string[] ByteUnits = { "o", "Ko", "Mo", "Go", "To" };
    internal static readonly Regex IsoStart = new(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}", RegexOptions.Compiled);

    /// <summary>A byte count in its largest unit up to To ("1,5 Ko"); "—" for a negative or no number.</summary>
    internal static string Bytes(double b)
    {
        if (double.IsNaN(b) || b < 0) return "—";
        var unit = 0;
        while (b >= 1024 && unit < ByteUnits.Length - 1)
        {
            b /= 1024;
            unit++;
        }
        return b.ToString(b >= 100 || unit == 0 ? "0" : "0.#", Fr) + " " + ByteUnits[unit];
    }

    /// <summary>A duration in words, the seconds cut to a whole number ("23 h 59 min", "3 jours"); "—" for a negative or no number.</summary>
    internal static string Duration(double sec)
    {
        if (double.IsNaN(sec) || sec < 0) return "—";
        var s = (long)Math.Min(Math.Floor(sec), long.MaxValue);
        long days = s / 86400, hours = s % 86400 / 3600, minutes = s % 3600 / 60;
        if (s >= 172800) return days.ToString(CultureInfo.InvariantCulture) + " jours";
        if (s >= 86400) return "1 jour " + hours.ToString(CultureInfo.InvariantCulture) + " h";
        if (s >= 3600) return hours.ToString(CultureInfo.InvariantCulture) + " h " + minutes.ToString("00", CultureInfo.InvariantCulture) + " min";
        if (s >= 60) return minutes.ToString(CultureInfo.InvariantCulture) + " min";
        return s.ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>A percentage, one decimal at most below ten ("7,5 %", "85 %").</summary>
    internal static string Pct(double p) => p.ToString(p >= 10 ? "0" : "0.#", Fr) + " %";

    /// <summary>Whether a value is a date, or a text that starts like one to the minute.</summary>
    internal static bool LooksDate(JToken? v) =>
        v?.Type == JTokenType.Date || (v?.Type == JTokenType.String && IsoStart.IsMatch((string?)v ?? ""));

    /// <summary>The number a value holds, or the fallback for anything else (a number written as text included).</summary>
    internal static double Num(JToken? v, double fallback) => v?.Type is JTokenType.Integer or JTokenType.Float ? (double)v : fallback;

    /// <summary>How a date field is typed, in the device's time.</summary>
    internal const string DateTyped = "dd/MM/yyyy HH:mm";

    internal static readonly string[] DateForms = [DateTyped, "dd/MM/yyyy 'à' HH:mm", "dd/MM/yyyy H:mm", "dd/MM/yyyy"];

    /// <summary>A server time as a date field shows it for editing ("31/01/2027 23:00" in the device's time); an unreadable text as it stands.</summary>
    internal static string DateInput(JToken? v, TimeZoneInfo zone) =>
        UtcOf(v) is { } t ? TimeZoneInfo.ConvertTimeFromUtc(t, zone).ToString(DateTyped, CultureInfo.InvariantCulture) : v == null ? "" : Iso(v);

    /// <summary>A typed date, local ("31/01/2027 23:00", the time optional) or ISO, as the universal ISO text the server keeps; none for anything else.</summary>
    internal static string? DateBack(string typed, TimeZoneInfo zone)
    {
        var text = typed.Trim();
        DateTime utc;
        if (DateTime.TryParseExact(text, DateForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
            utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone);
        else if (IsoStart.IsMatch(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var iso)) utc = iso;
        else return null;
        return utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
    }

    // a server time in universal time; none for a value that is not one
    internal static DateTime? UtcOf(JToken? v)
    {
        DateTime t;
        if (v?.Type == JTokenType.Date) t = (DateTime)v;
        else if (v?.Type != JTokenType.String
            || !DateTime.TryParse((string?)v ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out t)) return null;
        if (t.Kind == DateTimeKind.Local) t = t.ToUniversalTime();
        return DateTime.SpecifyKind(t, DateTimeKind.Utc);
    }

    /// <summary>A server time in the device's time, "dd/MM/yyyy à HH:mm"; a time without zone is universal; an unreadable text as it stands.</summary>
    internal static string LocalDate(JToken? v) => LocalDate(v, TimeZoneInfo.Local);

    internal static string LocalDate(JToken? v, TimeZoneInfo zone)
    {
        DateTime t;
        if (v?.Type == JTokenType.Date) t = (DateTime)v;
        else
        {
            var text = v == null ? "" : v.Type == JTokenType.String ? (string?)v ?? "" : v.ToString(Newtonsoft.Json.Formatting.None);
            if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out t)) return text;
        }
        if (t.Kind == DateTimeKind.Local) t = t.ToUniversalTime();
        t = DateTime.SpecifyKind(t, DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeFromUtc(t, zone).ToString("dd/MM/yyyy 'à' HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>A date as universal ISO text with milliseconds; anything else as its plain text.</summary>
    internal static string Iso(JToken? v) => v?.Type switch
    {
        JTokenType.Date => ((DateTime)v).ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
        null or JTokenType.Null => "",
        JTokenType.String => (string?)v ?? "",
        _ => v.ToString(Newtonsoft.Json.Formatting.None),
    };

    /// <summary>A number in French: whole numbers grouped by thousands, others with at most two decimals.</summary>
    internal static string Spaced(double n)
    {
        var r = Math.Round(n, MidpointRounding.ToEven);
        return Math.Abs(n - r) < 1e-9 ? ((long)r).ToString("#,0", Fr) : n.ToString("#,0.##", Fr);
    }
}
