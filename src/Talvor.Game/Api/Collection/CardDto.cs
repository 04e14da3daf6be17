using Newtonsoft.Json;

namespace TalvorTCG.Api;

/// <summary>
/// One card as the backend describes it, with the player's ownership data when the card is owned.
/// Filled from the backend's JSON by the collection service; field names are the backend's.
/// </summary>
public sealed class CardDto
{
    /// <summary>The card's identifier in the catalogue.</summary>
    public string? id;
    public string? name;
    /// <summary>The card's number in its set, as text.</summary>
    public string? number;
    /// <summary>Rules text.</summary>
    public string? description;
    /// <summary>Flavour quote.</summary>
    public string? quote;
    /// <summary>Rarity code, ranked and coloured by <see cref="TalvorRarity"/>.</summary>
    public string? rarity;
    public string? type;
    public string? combatRole;
    /// <summary>Address or backend path of the illustration.</summary>
    public string? illustrationUrl;
    /// <summary>Address or backend path of an animated version, usually none.</summary>
    public string? videoUrl;
    public string? setCode;
    public string? setName;
    public string? faction;
    /// <summary>Printed variant: the first catalogue variant, or the owned one for an owned card.</summary>
    public string? variantId;
    /// <summary>The card's spiritual-pressure figure.</summary>
    public int zubrane;
    public int attack;
    public int defense;
    /// <summary>Base health; equal to <see cref="defense"/> when the backend gives no positive value.</summary>
    public int hp;
    public int speed;
    public int cost;
    /// <summary>The card's skills in the backend's order.</summary>
    public List<SkillDto> skills = new();
    /// <summary>Copies the player owns; 0 for a card that is not owned.</summary>
    public int quantity;
    /// <summary>Level of an owned card, 1 or more; 0 for a card that is not owned.</summary>
    public int level;
    /// <summary>The backend's verdict that the next level can be bought now.</summary>
    public bool canLevelUp;
    /// <summary>Price of the next level as the backend states it.</summary>
    public int levelUpCost;
    /// <summary>Pieces of the card's rarity that the next level takes from the balance.</summary>
    public int levelUpPiecesNeeded;
    /// <summary>Spare copies of the card that the next level consumes.</summary>
    public int levelUpDuplicatesUsed;
    /// <summary>Pieces the player still lacks for the next level, as the backend counts them.</summary>
    public int levelUpPiecesMissing;
    /// <summary>Spare copies the player still lacks for the next level, as the backend counts them.</summary>
    public int levelUpDuplicatesMissing;
    /// <summary>The backend's last level; 0 when not sent, and then the game's own level rules stand in.</summary>
    public int maxLevel;
    /// <summary>Statistic bonus of the next level, in percent, as the backend states it.</summary>
    public float nextLevelBonusPercent;
    /// <summary>Copies beyond the first that may be spent.</summary>
    public int spareCopies;
    /// <summary>Pieces that dismantling one copy gives.</summary>
    public int dismantleYield;
    /// <summary>Statistic bonus of the current level, in percent.</summary>
    public float levelBonusPercent;
    /// <summary>Attack at the current level; 0 means not given.</summary>
    public int lvAttack;
    /// <summary>Defence at the current level; 0 means not given.</summary>
    public int lvDefense;
    /// <summary>Health at the current level; 0 means not given.</summary>
    public int lvHp;

    /// <summary>A field-by-field copy (the skill list shared).</summary>
    public CardDto ShallowCopy() => (CardDto)MemberwiseClone();

    /// <summary>Whether the backend stated its own level rules for this card (its last level and the next level's figures).</summary>
    [JsonIgnore]
    public bool LevelsStated => maxLevel > 0;

    /// <summary>True when the player owns at least one copy.</summary>
    [JsonIgnore]
    public bool Owned => quantity > 0;

    /// <summary>Attack shown: the level's value for an owned card when given, else the base attack.</summary>
    [JsonIgnore]
    public int Atk => Levelled(lvAttack, attack);

    /// <summary>Defence shown: the level's value for an owned card when given, else the base defence.</summary>
    [JsonIgnore]
    public int Def => Levelled(lvDefense, defense);

    /// <summary>Health shown: the level's value for an owned card when given, else the base health.</summary>
    [JsonIgnore]
    public int Hp => Levelled(lvHp, hp);

    int Levelled(int atLevel, int atBase) => Owned && atLevel > 0 ? atLevel : atBase;
}
