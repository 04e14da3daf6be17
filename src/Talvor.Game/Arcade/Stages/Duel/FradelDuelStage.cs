using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Duel;

/// <summary>The reflex duel ladder, a local game: its title and the quit button for now.</summary>
public sealed class FradelDuelStage : ArcadeTitleStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "fradel-duel",
        cat = "skill",
        kanji = "瞬",
        accent = GameUi.Hex(0xFFCF5A),
        title = "DUEL DE FRADEL",
        tag = "RÉFLEXES · DUEL ÉCLAIR",
        zone = "SIX DUELS · DE BRASK À VORHAAL",
        cta = "POSER LA MAIN SUR LA GARDE",
        desc = "Face à face, le vent se lève. Quand 閃 éclate, frappe avant ton adversaire. Brask, Ildra, Korven, Maelis, Sarrow, Vorhaal.",
        rules = "Attends le signal 閃, puis touche l'écran le plus vite possible.\nUne feinte ou une touche trop tôt coûte une âme (3 âmes).\nIldra frappe sans prévenir, Sarrow trompe tes yeux, Vorhaal voit l'avenir.",
    };
}
