namespace TalvorTCG.Api;

/// <summary>The deck-building rules the backend states; the deck screens read them, the backend judges each deck.</summary>
public sealed class DeckRulesDto
{
    public const string KeyMinCards = "MIN_CARDS";
    public const string KeyMaxCards = "MAX_CARDS";
    public const string KeyMaxCopies = "MAX_COPIES";
    public const string KeyMaxLegendary = "MAX_LEGENDARY";
    public const string KeyRecMin = "RECOMMENDED_MIN";
    public const string KeyRecMax = "RECOMMENDED_MAX";

    /// <summary>Fewest cards in a deck.</summary>
    public int minCards = 1;
    /// <summary>Most cards in a deck.</summary>
    public int maxCards = 40;
    /// <summary>Most copies of one card.</summary>
    public int maxCopies = 1;
    /// <summary>Most legendary cards in a deck.</summary>
    public int maxLegendary = 40;
    /// <summary>Lower end of the recommended deck size.</summary>
    public int recMin = 15;
    /// <summary>Upper end of the recommended deck size.</summary>
    public int recMax = 40;
}
