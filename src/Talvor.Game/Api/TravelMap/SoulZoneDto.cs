namespace TalvorTCG.Api;

/// <summary>One zone of the travel map: where it sits, the zones its paths lead to, what unlocks it, and its quests.</summary>
public sealed class SoulZoneDto
{
    /// <summary>Where a zone without coordinates sits, on the map's 0..100 scale.</summary>
    public const float DefaultCoordinate = 50f;

    public string? slug;
    public string? name;
    public string? description;

    /// <summary>Horizontal map coordinate, 0..100.</summary>
    public float x = DefaultCoordinate;

    /// <summary>Vertical map coordinate, 0..100, growing downward.</summary>
    public float y = DefaultCoordinate;

    /// <summary>Slugs of the zones reachable from this one.</summary>
    public List<string> connections = new();

    /// <summary>Slugs of the zones to visit before this one unlocks, from the built-in definition.</summary>
    public List<string> requiresVisited = new();

    public bool unlocked;
    public bool visited;
    public bool isCurrent;
    public List<SoulQuestDto> quests = new();
}
