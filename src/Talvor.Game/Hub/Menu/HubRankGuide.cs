/*
 * Builds the rank guide as a modal on an overlay host: Show takes the host from a live shell, and
 * ShowOn does the building. ShowOn walks the heading and text pairs that Sections yields and
 * stacks them in a scroll list, so a new section needs only another yield there. Nothing is kept
 * between openings, and the caller gets the modal or null.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The rank guide: a window explaining the ladder's progress, its tiers and its rules, closed with one button.</summary>
public static class HubRankGuide
{
    public static readonly Vector2 Size = new(1600f, 940f);

    /// <summary>Opens the guide over the shell's overlay host; none without a shell.</summary>
    public static GameModal? Show(HubShellController? shell) => EngineObject.IsAlive(shell) ? ShowOn(shell.OverlayHost) : null;

    /// <summary>Opens the guide on <paramref name="host"/>; none without a host.</summary>
    public static GameModal? ShowOn(RectTransform? host)
    {
        if (!EngineObject.IsAlive(host)) return null;
        var modal = GameModal.Open(host, HubLocale.T("CLASSÉ · 番付", "RANKED · 番付"), HubLocale.T("GUIDE DES RANGS", "RANK GUIDE"), Size, "階", footer: true);
        var content = GameModal.ScrollList(modal.Body, 18f, 24f);
        // Sections runs lazily inside this loop, so its texts and tier figures are looked up anew
        // at each opening.
        foreach (var (head, text) in Sections())
        {
            var h = GameUi.Text(content, "Head", head, GameUi.Display, 24f, GameUi.Gold, TextAlignment.Left, tracking: 3f);
            h.GameObject.AddComponent<LayoutElement>().PreferredHeight = 34f;
            var body = GameUi.Text(content, "Text", text, GameUi.Body, 22f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Left);
            body.WordWrap = true;
            // The height counts only the explicit line breaks: a text with one break is two lines,
            // 34 * 2 + 8 = 76 units, and the tiers text with its two breaks gets 110. A longer
            // text needs its own breaks to gain height.
            body.GameObject.AddComponent<LayoutElement>().PreferredHeight = 34f * (text.Count(c => c == '\n') + 1) + 8f;
        }
        modal.AddButton(HubLocale.T("COMPRIS", "GOT IT"), BtnStyle.Gold, 260f, modal.Close, 72f);
        return modal;
    }

    static IEnumerable<(string Head, string Text)> Sections()
    {
        yield return (HubLocale.T("PROGRESSION", "PROGRESS"), HubLocale.T(
            "Chaque partie classée gagnée te rapporte du MMR, chaque défaite t'en retire.\nDix parties de placement fixent ton premier rang.",
            "Every ranked win earns MMR, every loss takes some away.\nTen placement games set your first rank."));
        // Labels and lower MMR bounds come from the ranking API, so the guide follows its bands.
        // Only the first six tiers are listed with a figure; the TOP 100 is told in words below,
        // as a place among players.
        var tiers = string.Join("  ·  ", TalvorRankingApi.Tiers.Take(6).Select(t =>
            TalvorRankingApi.TierLabel(t) + " " + TalvorRankingApi.Band(t).Low.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        yield return (HubLocale.T("RANGS", "TIERS"), HubLocale.T(
            "Chaque rang compte trois divisions, de III à I, de 100 MMR chacune.\n", "Each tier holds three divisions, III to I, of 100 MMR each.\n") + tiers
            + HubLocale.T("\nLes cent meilleurs joueurs de la saison forment le TOP 100.", "\nThe season's hundred best players make the TOP 100."));
        yield return (HubLocale.T("SAISONS", "SEASONS"), HubLocale.T(
            "À la fin d'une saison, ton rang final te vaut des orbes spirituelles à réclamer sur l'écran de classement.",
            "When a season ends, your final rank earns spirit orbs to claim on the ranking screen."));
    }
}
