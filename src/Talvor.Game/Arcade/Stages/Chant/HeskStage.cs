using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Chant;

/// <summary>The spell-chant stage, a local game: its title and the quit button for now.</summary>
public sealed class HeskStage : ArcadeTitleStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "hesk-chant",
        cat = "skill",
        kanji = "鬼",
        accent = GameUi.Hex(0x4AA8FF),
        title = "INCANTATION DE HESK",
        tag = "RYTHME · INCANTATION",
        zone = "OSTREVANE · 10 SORTS",
        cta = "RÉCITER L'INCANTATION",
        desc = "Du deuxième sort de garde au soixante-douzième sort de tempête, récite les incantations en touchant les glyphes du cercle en rythme : ta précision fait la puissance du sort.",
        rules = "Touche le glyphe quand l'anneau se referme sur lui, ou relie-le d'un trait depuis le précédent (bonus).\nScore = précision × niveau du sort, plus le combo de chaque vers.\nSous 50 % de précision, le sort se retourne contre toi : 3 retours de flamme et c'est fini.",
    };
}
