namespace TalvorTCG.Shared;

/// <summary>One day of the advent calendar: its number, tier, titles, and its prize of orbs, gold, gems, boosters and a card of a rarity ("" for none).</summary>
public sealed record AdventDay(int N, string Tier, string Fr, string En, int Orbs, int Gold, int Gems, int Boosters, string Card);

/// <summary>
/// The advent calendar of winter 2026, the one table the realm pays from and the game previews: twenty-five days
/// from 1 December, open until 6 January 2027.
/// </summary>
public static class AdventPlan
{
    public const int Year = 2026;
    public const string ClosesOn = "2027-01-06";

    public static readonly AdventDay[] Days =
    [
        new(1, "small", "Premier flocon", "First snowflake", 150, 0, 0, 0, ""),
        new(2, "small", "Bourse du Tessalin", "Tessalin purse", 0, 500, 0, 0, ""),
        new(3, "small", "Booster sous la neige", "Booster in the snow", 0, 0, 0, 1, ""),
        new(4, "small", "Éclats de zubrane", "Zubrane shards", 0, 0, 5, 0, ""),
        new(5, "small", "Carte du Caldrowen", "Caldrowen card", 0, 0, 0, 0, "RARE"),
        new(6, "special", "Saint-Nicolas", "Saint Nicholas", 200, 300, 0, 0, ""),
        new(7, "small", "Booster givré", "Frosted booster", 0, 0, 0, 1, ""),
        new(8, "small", "Trésor du 12e Cercle", "12th Circle hoard", 0, 800, 0, 0, ""),
        new(9, "small", "Cristaux d'hiver", "Winter crystals", 0, 0, 10, 0, ""),
        new(10, "small", "Orbes de minuit", "Midnight orbs", 250, 0, 0, 0, ""),
        new(11, "small", "Carte de lune", "Moonlit card", 0, 0, 0, 0, "SUPER_RARE"),
        new(12, "special", "Double booster", "Double booster", 0, 0, 0, 2, ""),
        new(13, "small", "Coffre de Wuxalen", "Wuxalen's chest", 0, 1000, 0, 0, ""),
        new(14, "small", "Orbes de Pelworth", "Pelworth orbs", 300, 0, 0, 0, ""),
        new(15, "small", "Gemmes de Ombrevale", "Ombrevale gems", 0, 0, 15, 0, ""),
        new(16, "special", "Paire de boosters", "Pair of boosters", 0, 0, 0, 2, ""),
        new(17, "small", "Carte d'hiver", "Winter card", 0, 0, 0, 0, "SUPER_RARE"),
        new(18, "small", "Orbes du Ashveldt", "Ashveldt orbs", 400, 0, 0, 0, ""),
        new(19, "small", "Solde du gardien", "Warden's pay", 0, 1500, 0, 0, ""),
        new(20, "special", "Trois boosters", "Three boosters", 0, 0, 0, 3, ""),
        new(21, "special", "Solstice", "Solstice", 0, 0, 0, 0, "ULTRA_RARE"),
        new(22, "small", "Pluie de gemmes", "Gem shower", 0, 0, 20, 0, ""),
        new(23, "special", "Veille de réveillon", "Eve of the eve", 500, 2000, 0, 0, ""),
        new(24, "special", "Réveillon", "Christmas Eve", 0, 0, 0, 3, "ULTRA_RARE"),
        new(25, "grand", "Le cadeau de Noël", "The Christmas gift", 2000, 5000, 50, 10, "LEGENDARY"),
    ];
}
