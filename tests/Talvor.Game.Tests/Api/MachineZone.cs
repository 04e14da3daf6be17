using System.Globalization;

namespace TalvorTCG.Tests.Api;

/// <summary>Runs a block as on a machine in another time zone and culture; both are restored on dispose.</summary>
sealed class MachineZone : IDisposable
{
    readonly string? zone = Environment.GetEnvironmentVariable("TZ");
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    /// <summary>An IANA zone ("Asia/Tokyo") and a culture name ("tr-TR").</summary>
    public MachineZone(string tz, string cultureName = "en-US")
    {
        Environment.SetEnvironmentVariable("TZ", tz);
        TimeZoneInfo.ClearCachedData();
        CultureInfo.CurrentCulture = new CultureInfo(cultureName);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
        CultureInfo.CurrentCulture = culture;
    }
}
