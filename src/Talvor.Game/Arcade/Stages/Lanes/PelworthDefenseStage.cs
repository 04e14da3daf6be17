using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Lanes;

/// <summary>The lane defence, a local game: its title and the quit button for now.</summary>
public sealed class PelworthDefenseStage : ArcadeTitleStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "pelworth-defense",
        cat = "skill",
        kanji = "護",
        accent = GameUi.Hex(0xFF8A1F),
        title = "DÉFENSE DE PELWORTH",
        tag = "STRATÉGIE · DÉFENSE DE COULOIRS",
        zone = "PELWORTH · 10 VAGUES",
        cta = "PROTÉGER LA VILLE",
        desc = "Des portails se déchirent au-dessus de la ville : poste les cinq défenseurs sur les couloirs et repousse les créatures, les grandes, puis un ennemi d'élite.",
        rules = "Choisis un défenseur en bas, puis touche un couloir : il s'y poste et lance sa technique (coût en zubrane).\nUn Murgle qui atteint la ville coûte une vie (3 vies). Purifier rend du zubrane.\nÀ la vague 10, Gorvath arrive : la technique du défenseur au bouclier bloque ses souffles.",
    };
}
