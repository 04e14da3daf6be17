using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Memory;

/// <summary>The memory of pairs, a local game: its title and the quit button for now.</summary>
public sealed class DrovelineMemoryStage : ArcadeTitleStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "droveline-memory",
        cat = "skill",
        kanji = "刀",
        accent = GameUi.Hex(0x4FC3F7),
        title = "ÉVEIL DES DROVELINE",
        tag = "MÉMOIRE · NORVIK & TOVREL",
        zone = "SANCTUAIRE · ARDUSK",
        cta = "ÉVEILLER LES LAMES",
        desc = "Retrouve chaque droveline à sa parole d'éveil : associe le serment de la relique à la carte de son porteur. Chaque paire révèle le tovrel.",
        rules = "Touche deux tuiles : un serment de norvik (« Éveille-toi ») et la carte de son porteur.\nTrois tableaux : 4×3, 4×4 puis 5×4, avec un coup d'œil au départ et un chrono.\nPaires enchaînées = combo. Temps restant et tableau sans faute rapportent des points, chaque erreur en coûte.",
    };
}
