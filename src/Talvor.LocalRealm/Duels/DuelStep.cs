using System.Text.Json.Nodes;
using TalvorTCG.Engine;

namespace Talvor.LocalRealm;

/// <summary>
/// One change the referee applied to a duel, as the realm keeps it: a player's move as the game sent it ("move",
/// its type, payload and move id), a move of the computer as the rules took it ("computer"), a turn that ran out
/// ("timeout") or a surrender; with the duel's revision once it was applied.
/// </summary>
public sealed record DuelStep(string Kind, int Seat, string? Type, string? Payload, string? MoveId, int Revision)
{
    public const string Move = "move";
    public const string Computer = "computer";
    public const string Timeout = "timeout";
    public const string Surrender = "surrender";

    /// <summary>A move of the rules as a step's payload.</summary>
    public static string ActionText(MatchAction a) => new JsonObject
    {
        ["type"] = (int)a.Type,
        ["player"] = a.PlayerId,
        ["hand"] = a.HandIndex,
        ["slot"] = a.SlotIndex,
        ["attacker"] = a.AttackerSlot,
        ["defender"] = a.DefenderSlot,
        ["stage"] = a.EvolveStage,
        ["ability"] = a.AbilityKind,
        ["opp"] = a.OppAttacks,
    }.ToJsonString();

    /// <summary>The rules' move of a "computer" step; none when its payload cannot be read.</summary>
    public MatchAction? Action()
    {
        if (Payload == null) return null;
        try
        {
            if (JsonNode.Parse(Payload) is not JsonObject o) return null;
            return new MatchAction((MatchActionType)Int(o, "type"), o["player"]?.GetValue<string>(), Int(o, "hand"), Int(o, "slot"),
                Int(o, "attacker"), Int(o, "defender"), Int(o, "stage"), Int(o, "ability"), o["opp"]?.GetValue<bool>() ?? false);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>The game's payload of a "move" step, or none.</summary>
    public JsonObject? MovePayload()
    {
        if (Payload == null) return null;
        try
        {
            return JsonNode.Parse(Payload) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    static int Int(JsonObject o, string key) => o[key]?.GetValue<int>() ?? 0;
}
