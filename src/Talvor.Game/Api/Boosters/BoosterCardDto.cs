namespace TalvorTCG.Api;

/// <summary>One card drawn in a booster opening, with its place in the opening and how it is revealed.</summary>
public sealed class BoosterCardDto
{
    public string? cardId;
    public string? name;
    public string rarity = "COMMON";
    public string? illustrationUrl;
    public string? videoUrl;
    public string? type;
    public int cost;
    public int attack;
    public int defense;
    public int hp;
    /// <summary>Position inside its pack.</summary>
    public int slotIndex;
    /// <summary>The 0-based pack of the opening the card belongs to.</summary>
    public int packIndex;
    public bool isHit;
    public bool godPack;
    /// <summary>The card is marked new for the player.</summary>
    public bool isNew;
    /// <summary>"normal", "hit", "ultra" or "secret".</summary>
    public string revealTier = "normal";
    /// <summary>The card's own set, as the realm names it; none when the answer names none.</summary>
    public string? setCode, setName;

    /// <summary>How grand the reveal is: 3 secret, 2 ultra, 1 hit; otherwise 2 for a god pack, else 0.</summary>
    public int TierLevel => (revealTier ?? "").ToLowerInvariant() switch
    {
        "secret" => 3,
        "ultra" => 2,
        "hit" => 1,
        _ => godPack ? 2 : 0,
    };

    /// <summary>
    /// The card's artwork key: the bare file name of the illustration (no folders, query or extension),
    /// or the card id when there is no illustration.
    /// </summary>
    public string? ArtKey
    {
        get
        {
            if (string.IsNullOrEmpty(illustrationUrl)) return cardId;
            var s = illustrationUrl;
            var query = s.IndexOf('?');
            if (query >= 0) s = s[..query];
            s = s[(s.LastIndexOf('/') + 1)..];
            var dot = s.LastIndexOf('.');
            return dot > 0 ? s[..dot] : s;
        }
    }
}
