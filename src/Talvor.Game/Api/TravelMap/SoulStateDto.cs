namespace TalvorTCG.Api;

/// <summary>The player's travel map: the zone they stand in, every zone with its quests, the counts, and the avatar card.</summary>
public sealed class SoulStateDto
{
    public string? avatarCardId;

    /// <summary>The slug of the zone the player stands in.</summary>
    public string? currentSlug;

    public List<SoulZoneDto> zones = new();

    /// <summary>Zones visited so far.</summary>
    public int visitedCount = 1;

    /// <summary>Quests completed so far.</summary>
    public int questCount;

    public int totalZones;
    public int totalQuests;

    /// <summary>Made offline by <see cref="TalvorVelmarquineApi.Demo"/>.</summary>
    public bool demo;

    /// <summary>The first zone with exactly this slug; none when there is none or no slug is given.</summary>
    public SoulZoneDto? Zone(string? slug)
    {
        // A zone sent without a slug is never the one asked for.
        if (slug == null) return null;
        foreach (var zone in zones)
            if (string.Equals(zone.slug, slug, StringComparison.Ordinal)) return zone;
        return null;
    }

    /// <summary>The zone the player stands in.</summary>
    public SoulZoneDto? Current => Zone(currentSlug);

    /// <summary>Whether the player may move to the zone now: unlocked, not the current zone, and on a path of the current zone.</summary>
    public bool CanTravel(SoulZoneDto? z)
    {
        if (z == null || z.isCurrent || !z.unlocked) return false;
        if (Current is not { } here) return false;
        // Only the current zone's own paths count, not the target's.
        return z.slug != null && here.connections.Contains(z.slug, StringComparer.Ordinal);
    }
}
