using Newtonsoft.Json;
using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>The duel's settings asset "MatchConfig" (assets/MatchConfig.json when the game ships one).</summary>
public sealed class MatchConfig
{
    public const string ResourcesName = "MatchConfig";

    /// <summary>When a deck is loaded on the table, the next deck cards fill the player's seats 0 and 1.</summary>
    public bool autoFillFrontLineStub = true;

    // Layout values the asset carries; nothing reads them.
    public bool showOpponentEmptySlots = true;
    public float opponentFieldY = 0.72f;
    public float playerFieldY = 0.38f;
    public float handY = 0.12f;
    public float slotWidth = 0.14f;
    public float slotGap = 0.02f;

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
