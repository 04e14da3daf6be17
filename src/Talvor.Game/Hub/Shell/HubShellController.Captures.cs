using TalvorTCG.Boot;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// Capture staging of the hub: each operation puts one part of the hub in a named state for a screenshot and most
/// write a caption into the welcome line. Only the capture runs call them, through the fixed capture table.
/// </summary>
public sealed partial class HubShellController
{
    /// <summary>The performance overlay, shown on the hub's canvas.</summary>
    public void ShowProfilerForCapture()
    {
        if (FindCanvas() is { } canvas) PerfProfilerOverlay.EnsureOnCanvas(canvas)?.ShowForCapture();
    }

    /// <summary>The wallet pills on the shop tab in a staged state ("gain", "spend", …).</summary>
    public void ShowWalletForCapture(string? mode)
    {
        EnsureWalletPills();
        ShowTabImmediate(HubTab.Boutique);
        _walletPills?.ShowForCapture(mode);
    }

    /// <summary>The dust pill on the home tab in a staged state ("craft", "disenchant", "spend", …).</summary>
    public void ShowDustWalletForCapture(string? mode)
    {
        EnsureWalletPills();
        ShowTabImmediate(HubTab.Accueil);
        if (IsAlive(_walletPills))
        {
            _walletPills.EnsureDustPill();
            _walletPills.ShowDustForCapture(mode);
        }
    }

    /// <summary>The hub in one language: "en" or "english" English, anything else French.</summary>
    public void ShowLangForCapture(string? mode)
    {
        var m = string.IsNullOrWhiteSpace(mode) ? "fr" : mode.Trim().ToLowerInvariant();
        ShowTabImmediate(HubTab.Accueil);
        var language = m is "en" or "english" ? HubLanguage.En : HubLanguage.Fr;
        HubSettings.Language = language;
        RefreshLocale();
        if (IsAlive(settingsPanel)) settingsPanel.SetLanguageForCapture(language);
        Caption(HubLocale.WelcomeTitle);
    }

    public void ShowCreditsForCapture()
    {
        EnsureCreditsEntry();
        if (IsAlive(creditsPanel)) creditsPanel.ShowForCapture();
    }

    /// <summary>The puzzles panel: as the run's fresh progress has it (no mode), "one" the first cleared, "missing" a start that finds no duel scene.</summary>
    public void ShowPuzzlesForCapture(string? mode = null)
    {
        EnsurePuzzleEntry();
        if (!IsAlive(puzzlePanel)) return;
        if (mode == "one") puzzlePanel.ShowForCapture();
        else puzzlePanel.Show();
        if (mode != "missing" || PuzzleCatalog.All.Length == 0) return;
        puzzlePanel.LoadDuelScene = () => false;
        puzzlePanel.Pick(PuzzleCatalog.All[0].Id);
    }

    /// <summary>The clicker panel over its sample game: "panel" (or none) at rest, "tap", "auto" or "idle".</summary>
    public void ShowClickerForCapture(string? mode = null)
    {
        EnsureClickerEntry();
        if (IsAlive(clickerPanel)) clickerPanel.ShowClickerForCapture(mode ?? "panel");
    }

    /// <summary>One step of the first-run tutorial ("welcome" … "farewell") with the place it names.</summary>
    public void ShowFirstRunTutorialForCapture(string? mode)
    {
        EnsureFirstRunTutorial()?.ShowForCapture(mode);
        firstRunTutorial?.Guide?.StageTyped();
        FocusTabForFirstRunStep(HubFirstRunTutorialOverlay.CaptureStep(mode));
    }

    /// <summary>The home's news line in a staged state ("mid", "loop").</summary>
    public void ShowNewsTickerForCapture(string? mode)
    {
        ShowTabImmediate(HubTab.Accueil);
        HideTutorials();
        EnsureNewsTicker()?.PrepareForCapture(mode);
    }

    /// <summary>The home's season banner in a staged state ("cta", "rank").</summary>
    public void ShowSeasonBannerForCapture(string? mode)
    {
        ShowTabImmediate(HubTab.Accueil);
        HideTutorials();
        if (IsAlive(ladderPanel)) ladderPanel.Hide();
        EnsureSeasonBanner()?.PrepareForCapture(mode);
    }

    /// <summary>The home's card of the day in a staged state ("tap", "zoom").</summary>
    public void ShowFeaturedCardForCapture(string? mode)
    {
        ShowTabImmediate(HubTab.Accueil);
        HideTutorials();
        if (IsAlive(ladderPanel)) ladderPanel.Hide();
        GameObject.GetComponentInChildren<TalvorTCG.Match.MatchCardInspectOverlay>(includeInactive: true)?.Hide();
        EnsureFeaturedCardOfDay()?.PrepareForCapture(mode);
    }

    /// <summary>
    /// A tab change frozen part-way from the home page: "collection", "shop", "lobby" (each with its target), "settled"
    /// (the collection tab at rest), anything else ("mid") the collection at .42 with the navigation at .55.
    /// </summary>
    public void ShowTransitionForCapture(string? mode)
    {
        var m = string.IsNullOrWhiteSpace(mode) ? "mid" : mode.Trim().ToLowerInvariant();
        EnsureNavWired();
        if (panels is not { Length: >= 4 })
        {
            ShowTabImmediate(HubTab.Collection);
            return;
        }
        if (m is "settled" or "done")
        {
            ShowTabImmediate(HubTab.Collection);
        }
        else
        {
            var from = panels[0];
            foreach (var page in panels)
                if (IsAlive(page))
                {
                    page.SetActive(false);
                    var group = UiPanelTransition.EnsureGroup(page)!;
                    group.Alpha = 0f;
                    group.BlocksRaycasts = false;
                }
            var (tab, u, nav) = m switch
            {
                "collection" or "to-collection" => (HubTab.Collection, 0.55f, 1f),
                "shop" or "boutique" or "to-shop" => (HubTab.Boutique, 0.5f, 1f),
                "lobby" or "match" or "to-lobby" => (HubTab.Match, 0.5f, 1f),
                _ => (HubTab.Collection, 0.42f, 0.55f),
            };
            var target = (int)tab < panels.Length ? panels[(int)tab] : null;
            UiPanelTransition.SnapCrossfadeMid(from, target, u);
            State.Tab.Value = tab;
            ApplyNavVisuals(tab, nav, null, null);
            NotifyDiscordHub(tab);
        }
    }

    /// <summary>The settings side panel, shown.</summary>
    public void OpenSettingsForCapture() => ShowSettingsPanel();

    // The first-run tutorial and the guided tips out of the picture.
    void HideTutorials()
    {
        if (IsAlive(firstRunTutorial)) firstRunTutorial.Hide();
        if (IsAlive(guidedTutorial)) guidedTutorial.Hide();
    }

    void Caption(string text)
    {
        if (IsAlive(welcomeLabel)) welcomeLabel.Text = text;
    }
}
