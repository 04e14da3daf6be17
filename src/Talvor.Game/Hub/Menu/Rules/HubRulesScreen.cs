using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The game guide: for now a closable window titled with the guide, over the shell's overlay host, remembering the page it showed.</summary>
public static class HubRulesScreen
{
    /// <summary>The page shown last (0 the first).</summary>
    public static int LastPage { get; private set; }

    /// <summary>Opens the guide on a page (a negative page: the one shown last); none without a shell.</summary>
    public static GameModal? Open(HubShellController? shell, int page)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        if (page >= 0) LastPage = page;
        return GameModal.Open(host, HubLocale.T("RÈGLES", "RULES"), HubLocale.T("Guide du jeu", "Game guide"), new Vector2(1100f, 680f), "則", footer: false);
    }

    /// <summary>The duel's rules in short, as a sheet over <paramref name="host"/> with its own back button; none without a host.</summary>
    public static GameModal? QuickSheet(RectTransform? host)
    {
        if (host == null || host.IsDestroyed) return null;
        var modal = GameModal.Open(host, HubLocale.T("RÈGLES", "RULES"), HubLocale.T("Le duel en bref", "The duel in short"), new Vector2(980f, 620f), "則", footer: true);
        var text = GameUi.Text(modal.Body, "Rules", QuickRules, GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.86f), TextAlignment.TopLeft);
        text.WordWrap = true;
        GameUi.Stretch(text.RectTransform, 36f, 10f, 36f, 10f);
        modal.AddButton(HubLocale.T("RETOUR", "BACK"), BtnStyle.Dark, 240f, modal.Close, GameModal.FooterHeight);
        return modal;
    }

    /// <summary>The lines of the duel's quick rules sheet.</summary>
    public static string QuickRules => HubLocale.T(
        "• Chaque tour, ta ZUBRANE se recharge : elle paie tes cartes et tes techniques.\n"
        + "• Pose une carte de ta main sur un emplacement libre : la rangée avant accueille les TANKS, l'arrière les DÉGÂTS (côtés) et le SUPPORT (centre).\n"
        + "• Choisis une unité PRÊTE, puis une cible rouge. Un tank vivant protège l'arrière de sa colonne.\n"
        + "• Les techniques coûtent de la zubrane et se rechargent quelques tours ; certaines soignent un allié.\n"
        + "• ASSAUT ! fait frapper toutes tes unités prêtes. FIN DU TOUR passe la main.\n"
        + "• Réduis les PV adverses à zéro pour gagner.",
        "• Each turn your ZUBRANE refills: it pays for your cards and your skills.\n"
        + "• Play a card from your hand onto a free slot: the front row takes TANKS, the back row DAMAGE (sides) and SUPPORT (middle).\n"
        + "• Pick a READY unit, then a red target. A living tank shields the back of its column.\n"
        + "• Skills cost zubrane and recharge for a few turns; some heal an ally.\n"
        + "• ASSAULT! makes every ready unit strike. END TURN hands over.\n"
        + "• Bring the enemy's HP down to zero to win.");
}
