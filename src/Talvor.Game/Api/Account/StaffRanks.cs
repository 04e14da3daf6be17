using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The staff ranks and the one name each goes by wherever the game shows it: the console's identity card, its lists
/// and pickers, the top bar's chip and the profile. Roles are compared exactly, as the realm sends them.
/// </summary>
public static class StaffRanks
{
    /// <summary>A staff rank: the account role that carries it, its level (1 to 3) and its name in each language.</summary>
    public sealed record Rank(string Role, int Level, string French, string English)
    {
        /// <summary>The name in the language shown, upper case (chips and titles).</summary>
        public string Title => HubLocale.T(French, English);

        /// <summary>The French name as a word in a sentence or a list ("Grand gardien").</summary>
        public string FrenchWord => French[..1] + French[1..].ToLowerInvariant();
    }

    /// <summary>Every staff rank, lowest first.</summary>
    public static readonly IReadOnlyList<Rank> All =
    [
        new("MODERATOR", 1, "VICE-GARDIEN", "VICE-WARDEN"),
        new("ADMIN", 2, "GARDIEN", "WARDEN"),
        new("SUPER_ADMIN", 3, "GRAND GARDIEN", "HIGH WARDEN"),
    ];

    /// <summary>The rank of an account role; none for a player's role or any other text.</summary>
    public static Rank? Of(string? role) => All.FirstOrDefault(r => r.Role == role);

    /// <summary>The rank's level of an account role: 1 to 3 for the staff, 0 for anyone else.</summary>
    public static int LevelOf(string? role) => Of(role)?.Level ?? 0;

    /// <summary>The rank's name in the language shown, upper case; empty for anyone but the staff.</summary>
    public static string TitleOf(string? role) => Of(role)?.Title ?? "";
}
