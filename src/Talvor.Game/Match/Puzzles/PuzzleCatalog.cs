using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>The built-in puzzles in unlocking order, and the lookups the puzzle list and the duel table use.</summary>
public static class PuzzleCatalog
{
    /// <summary>The puzzles, each unlocked by clearing the one before it.</summary>
    public static readonly PuzzleDefinition[] All =
    [
        new()
        {
            Id = "puzzle-banner-charge",
            TitleFr = "Charge de l’étendard",
            TitleEn = "Banner charge",
            ObjectiveFr = "COMBAT : Tavoch est prêt à frapper — attaque Ferrow avec lui pour abattre la dernière carte adverse.",
            ObjectiveEn = "COMBAT: Tavoch stands ready — attack Ferrow with him to bring down the last enemy card.",
            Difficulty = PuzzleDifficulty.Easy,
            HandIds = ["pim"],
            PlayerBoard = [new("tavoch", 0)],
            OppBoard = [new("ferrow", 0)],
            OppHpOverride = [800],
            StartPhase = MatchPhase.Combat,
            PlayerZubrane = 10,
        },
        new()
        {
            Id = "puzzle-double-strike",
            TitleFr = "Double frappe",
            TitleEn = "Double strike",
            ObjectiveFr = "Deux unités prêtes, une attaque chacune — abats les deux cartes adverses. Qui frappe qui ?",
            ObjectiveEn = "Two units ready, one attack each — clear both enemy cards. Who hits whom?",
            Difficulty = PuzzleDifficulty.Medium,
            PlayerBoard = [new("nevradin", 0), new("semra", 1)],
            OppBoard = [new("raskov", 0), new("tumbel", 1)],
            OppHpOverride = [1100, 1250],
            StartPhase = MatchPhase.Combat,
            PlayerZubrane = 8,
        },
        new()
        {
            Id = "puzzle-play-then-swing",
            TitleFr = "Libération décisive",
            TitleEn = "Decisive release",
            ObjectiveFr = "PRINCIPALE : libère (fais évoluer) Kettrin, puis achève Duskoran en COMBAT — Gorrum, joué ce tour, ne peut pas attaquer.",
            ObjectiveEn = "MAIN: release (evolve) Kettrin, then finish Duskoran in COMBAT — Gorrum, played this turn, cannot attack.",
            Difficulty = PuzzleDifficulty.Hard,
            HandIds = ["gorrum"],
            PlayerBoard = [new("kettrin", 0)],
            OppBoard = [new("duskoran", 0)],
            OppHpOverride = [1600],
            StartPhase = MatchPhase.Main,
            PlayerZubrane = 12,
        },
    ];

    /// <summary>The puzzle with that id (exact match); the first puzzle for a null, empty or unknown id.</summary>
    public static PuzzleDefinition Find(string? id)
    {
        var at = IndexOf(id);
        return All[at < 0 ? 0 : at];
    }

    /// <summary>The puzzle's position in <see cref="All"/>, or −1.</summary>
    public static int IndexOf(string? id)
    {
        if (string.IsNullOrEmpty(id)) return -1;
        for (var i = 0; i < All.Length; i++)
            if (string.Equals(All[i].Id, id, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A copy of the catalogue card with that id, or the empty card (empty id, every number 0), which the table leaves off the board.</summary>
    public static CollectionCard ResolveCard(string? id) => CollectionCatalog.Find(id) ?? default;
}
