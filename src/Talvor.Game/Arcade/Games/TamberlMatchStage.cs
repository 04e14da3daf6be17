using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

/// <summary>The gem-matching game, a local game: its title and the quit button for now.</summary>
public sealed class TamberlMatchStage : ArcadeTitleStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "tamberl-match",
        cat = "endless",
        kanji = "玉",
        accent = GameUi.Hex(0x9D7BFF),
        title = "FRAGMENTS DU TAMBERL",
        tag = "ALIGNEMENT · CASCADES DE QUENTA",
        zone = "SOUS-SOL D'WUXALEN · 90 SECONDES",
        cta = "ALIGNER LES QUENTA",
        desc = "Les fragments du Tamberl se sont dispersés en gemmes de quenta, une par faction. Aligne-les, déclenche des cascades et remplis l'orbe jusqu'à l'Éveil.",
        rules = "Glisse une gemme sur sa voisine (ou touche, puis touche) pour aligner 3 gemmes d'une même faction.\n4 alignées (◆) vident la ligne ou la colonne, 5 (✦) une croix, un L ou un T (✸) explose en 3×3.\nChaque cascade monte la gamme et le combo. Orbe plein : Éveil, score ×2 pendant 5 secondes.",
    };
}
