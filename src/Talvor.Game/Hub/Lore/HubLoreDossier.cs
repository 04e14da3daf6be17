using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Lore;

/// <summary>The lore window of one card: its name, faction and short lore text.</summary>
public static class HubLoreDossier
{
    public static readonly Vector2 Size = new(900f, 520f);

    /// <summary>The window opened on <paramref name="host"/>; none without a host or a card.</summary>
    public static GameModal? Open(RectTransform? host, CardDto? c)
    {
        if (c == null || !EngineObject.IsAlive(host)) return null;
        var faction = TalvorLore.FactionLabel(TalvorLore.Resolve(c.name, c.faction, c.description).factionKey);
        var m = GameModal.Open(host, HubLocale.T("ARCHIVES", "ARCHIVES") + " · " + faction.ToUpperInvariant(),
            HubCardTranslate.Escape(c.name ?? ""), Size, "魂", footer: true);
        var text = GameUi.Text(m.Body, "Lore", TalvorLore.Short(c.name, c.faction, c.description), GameUi.Body, 20f, GameUi.Fg,
            TextAlignment.Left).Fill(30f, 20f, 30f, 10f);
        // the card's words show as written
        text.RichText = false;
        text.WordWrap = true;
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 260f, m.Close, GameModal.FooterHeight);
        return m;
    }
}
