namespace TalvorTCG.Api;

/// <summary>The wall clock the services read "now" from, in UTC; tests pin it to a fixed instant.</summary>
public static class ServiceClock
{
    /// <summary>The current time in UTC: the pinned source's when one is set, else the system's.</summary>
    public static DateTime UtcNow
    {
        get
        {
            if (Source == null) return DateTime.UtcNow;
            var now = Source();
            return now.Kind switch
            {
                DateTimeKind.Utc => now,
                DateTimeKind.Local => now.ToUniversalTime(),
                _ => DateTime.SpecifyKind(now, DateTimeKind.Utc),
            };
        }
    }

    /// <summary>Replaces the clock (tests); null restores the system's. A time without a zone is taken as UTC.</summary>
    public static Func<DateTime>? Source { get; set; }
}
