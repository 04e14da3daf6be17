namespace TalvorTCG.Api;

/// <summary>
/// One card copy in a hand or on a field of a duel between players. Field slots 0 to 2 are the front row,
/// 3 to 5 the back row; slot s stands in lane s mod 3; −1 is not placed.
/// </summary>
public sealed class OnlineCard
{
    /// <summary>The card id of a card the viewer may not see.</summary>
    public const string HiddenId = "hidden";
    public const int Unplaced = -1;
    public const int Slots = 6;
    public const int Lanes = 3;

    public string? instanceId;
    public string? cardId;
    public string? name = "???";
    public string? ownerId;
    public string? combatRole;
    public string? illustrationUrl;
    /// <summary>Address or backend path of the card's cinematic; none for most cards.</summary>
    public string? videoUrl;
    public string? rarity;
    public string? subtype;
    public string? evolutionStage;
    public int cost;
    /// <summary>The card's own cost, as the collection and the decks show it; 0 when the server does not say.</summary>
    public int baseCost;
    public int attack;
    public int defense;
    public int maxHp;
    public int currentHp;
    public int speed;
    public int range;
    public int level = 1;
    public bool canAttack;
    public bool isExhausted;
    public int fieldSlot = Unplaced;
    public List<OnlineSkill> skills = new();
    /// <summary>Turns left per skill id.</summary>
    public Dictionary<string, int> cooldowns = new(StringComparer.Ordinal);
    public List<string> statuses = new();

    /// <summary>A card the viewer may not see.</summary>
    public bool Hidden => cardId == HiddenId;

    /// <summary>The card may attack now: allowed, not exhausted and alive.</summary>
    public bool Ready => canAttack && !isExhausted && currentHp > 0;

    /// <summary>True in the front row; an unplaced card counts as front.</summary>
    public bool IsFront => fieldSlot < Lanes;

    /// <summary>The column of the card's slot; −1 when it is not placed.</summary>
    public int Lane => fieldSlot < 0 ? -1 : fieldSlot % Lanes;

    /// <summary>Turns left before the skill can be used again; 0 without a skill id or an entry.</summary>
    public int Cooldown(string? skillId) => skillId != null && cooldowns.TryGetValue(skillId, out var turns) ? turns : 0;
}
