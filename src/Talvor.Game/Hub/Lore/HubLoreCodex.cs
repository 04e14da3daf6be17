using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Lore;

/// <summary>The lore codex over the hub: for now its opening page, with the factions the archives follow.</summary>
public static class HubLoreCodex
{
    public static readonly Vector2 Size = new(980f, 560f);

    static readonly string[] Factions = { "pemburand", "murgle", "brelam", "gorvend", "human" };

    /// <summary>The codex opened over the shell (at its start page when <paramref name="chapter"/> is none); none without a shell.</summary>
    public static GameModal? Open(HubShellController? shell, string? chapter)
    {
        if (!EngineObject.IsAlive(shell)) return null;
        var m = GameModal.Open(shell.OverlayHost, HubLocale.T("ARCHIVES DU VARNHOLD", "ARCHIVES OF THE VARNHOLD"), "CODEX", Size, "録", footer: true);
        var intro = GameUi.Text(m.Body, "Intro", HubLocale.T(
                "Le codex rassemble l'histoire de Talvor et de ses peuples. Chaque carte de ta collection ouvre sa propre fiche depuis son dossier.",
                "The codex gathers the history of Talvor and its peoples. Every card of your collection opens its own entry from its dossier."),
            GameUi.Body, 19f, GameUi.Fg, TextAlignment.Left).At(0f, 1f, new Vector2(30f, -10f), new Vector2(900f, 90f), 0f, 1f);
        intro.WordWrap = true;
        for (var i = 0; i < Factions.Length; i++)
        {
            var key = Factions[i];
            GameUi.Text(m.Body, "F" + i, "· " + TalvorLore.FactionLabel(key).ToUpperInvariant() + "  —  " + TalvorLore.Generic(key),
                    GameUi.Body, 16f, GameUi.A(GameUi.Fg, 0.75f), TextAlignment.Left)
                .At(0f, 1f, new Vector2(30f, -120f - 40f * i), new Vector2(900f, 34f), 0f, 1f);
        }
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 260f, m.Close, GameModal.FooterHeight);
        return m;
    }
}
