using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

/// <summary>The rhythm clash, a local game: its title and the quit button for now.</summary>
public sealed class ZolvClashStage : ArcadeTitleStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "zolv-clash",
        cat = "skill",
        kanji = "撃",
        accent = GameUi.Hex(0x5EC8FF),
        title = "CHOC DES ZUBRANE",
        tag = "RYTHME · TOVREL",
        zone = "VARNHOLT · QUILLMERE",
        cta = "LIBÉRER LE VOLKAME",
        desc = "Ton rayon contre celui de ton adversaire : au rythme de tes frappes, le point de choc recule jusqu'à lui.",
        rules = "Touche l'écran quand l'anneau se referme sur sa cible : PARFAIT pousse fort, BIEN un peu, RATÉ te fait reculer.\nMaintiens sans toucher pour charger le Tovrel, puis relâche : rayon noir, 2 fois par duel.\nCinq duels, deux âmes : Thrommel, Duskoran, Vennick, Pallox, Ombrecht.",
    };
}
