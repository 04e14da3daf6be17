using Newtonsoft.Json;
using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>The duel's settings asset "MatchConfig" (assets/MatchConfig.json when the game ships one).</summary>
public sealed class MatchConfig
{
    public const string ResourcesName = "MatchConfig";

    /// <summary>When a deck is loaded on the table, the next deck cards fill the player's seats 0 and 1.</summary>
    public bool autoFillFrontLineStub = true;

    /// <summary>The settings asset, or fresh defaults when it is absent or unreadable.</summary>
    public static MatchConfig LoadOrDefault()
    {
        var text = Resources.LoadText(ResourcesName);
        if (text == null) return new MatchConfig();
        try
        {
            return JsonConvert.DeserializeObject<MatchConfig>(text) ?? new MatchConfig();
        }
        catch (JsonException e)
        {
            Log.Warn("[Match] " + ResourcesName + " unreadable, using defaults: " + e.Message);
            return new MatchConfig();
        }
    }
}
