/*
 * Checks what the season banner shows and where its button leads. RunningSeason supplies a staged
 * season, the banner writes its texts on Rebuild or when the shell refreshes the home texts, and
 * ApplyChrome sets its colours by mode. Bind attaches the arena action, which the shell's own
 * wiring later replaces with the way to the lobby. The staged season is static and Dispose clears
 * it.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The season banner: its texts in both languages, the local rank, its colours by mode and its way to the arena.</summary>
[Collection("Runtime state")]
public sealed class SeasonBannerTexts : ShellTest
{
    public override void Dispose()
    {
        // Staging null removes the season, so the next test starts with none running.
        RunningSeason.Stage(null);
        base.Dispose();
    }

    [Fact]
    public void The_banner_names_the_running_season_and_its_days_left_and_nothing_it_does_not_know()
    {
        // The texts below are expected with no match on record, so this is checked first.
        Assert.Equal(0, MatchLocalStats.Games);
        var banner = OpenHub().EnsureSeasonBanner()!;
        Assert.Equal(("Saison en cours", ""), (banner.titleLabel!.Text, banner.endsLabel!.Text));

        // Only whole days are shown, so 3.5 gives 3 and, further down, 0.5 gives 0. The spare half
        // day keeps the number steady while the test runs.
        RunningSeason.Stage(new SeasonDto { number = 3, isActive = true, name = "Saison des Marées", endDate = DateTime.UtcNow.AddDays(3.5) });
        banner.Rebuild();
        Assert.Equal(("Saison des Marées", "Fin dans 3 j"), (banner.titleLabel.Text, banner.endsLabel.Text));

        HubSettings.Language = HubLanguage.En;
        RunningSeason.Stage(new SeasonDto { number = 3, isActive = true, name = "Season of Tides", endDate = DateTime.UtcNow.AddDays(0.5) });
        // Here the texts are refreshed through the shell instead of the banner, which also brings
        // the arena label into English.
        HubScene.Shell()!.RefreshHomeLocale();
        Assert.Equal(("Season of Tides", "Ends in 0 d", "ENDLESS ARENA"), (banner.titleLabel.Text, banner.endsLabel.Text, banner.arenaLabel!.Text));
    }

    [Fact]
    public void The_capture_stages_a_season_and_the_seeded_rank()
    {
        var banner = OpenHub().EnsureSeasonBanner()!;
        // The capture fills in a season and a rank by itself; the test stages neither.
        banner.PrepareForCapture("banner");
        Assert.Equal(("Saison des Marées", "Fin dans 12 j"), (banner.titleLabel!.Text, banner.endsLabel!.Text));
        Assert.Equal("ARGENT III · 1228 MMR", banner.rankLabel!.Text);
        Assert.Equal("ARÈNE SANS FIN", banner.arenaLabel!.Text);
    }

    /// <summary>
    /// Gold edge and button belong to "cta" and the gold rank text to "Rank". Null stands for the
    /// ordinary look.
    /// </summary>
    [Theory]
    [InlineData("cta", 0.22f, 0.1f, 0.04f, 0.96f, "gold", "gold", "spirit")]
    [InlineData("Rank", 0.08f, 0.1f, 0.16f, 0.96f, "orange", "orange", "gold")]
    [InlineData(null, 0.1f, 0.08f, 0.04f, 0.94f, "orange", "orange", "spirit")]
    public void The_colours_follow_the_mode(string? mode, float r, float g, float b, float a, string edge, string button, string rank)
    {
        static Color Named(string n) => n switch { "gold" => UiGraphics.Gold, "orange" => UiGraphics.Orange, _ => UiGraphics.Spirit };
        var banner = OpenHub().EnsureSeasonBanner()!;
        banner.ApplyChrome(mode);
        Assert.Equal(new Color(r, g, b, a), banner.panelImage!.Color);
        Assert.Equal(Named(edge), banner.panelOutline!.EffectColor);
        Assert.Equal(Named(button), banner.arenaButton!.GetComponent<Image>()!.Color);
        Assert.Equal(Named(rank), banner.rankLabel!.Color);
        Assert.Equal(UiGraphics.SolidOnOrange, banner.arenaLabel!.Color);
    }

    [Fact]
    public void Rebinding_replaces_the_arena_listener_and_the_arena_button_leads_to_the_arena()
    {
        var shell = OpenHub();
        var banner = shell.EnsureSeasonBanner()!;
        var calls = 0;
        banner.Bind(banner.titleLabel, banner.endsLabel, banner.rankLabel, banner.arenaButton, banner.arenaLabel, banner.panelImage, banner.panelOutline, () => calls++);
        // The banner already had a listener from its making, so a count of one means that Bind
        // removed it before adding the new one.
        Assert.Equal(1, banner.arenaButton!.OnClick.ListenerCount);
        banner.arenaButton.OnClick.Invoke();
        Assert.Equal(1, calls);

        // The shell's wiring replaces the counting action, so the next click leaves calls at 1 and
        // changes the tab instead.
        shell.WireSeasonBanner(banner, RectTransform.Of(banner.panelImage!.GameObject));
        banner.arenaButton.OnClick.Invoke();
        Assert.Equal(1, calls);
        Assert.Equal(HubTab.Match, shell.CurrentTab);
        var lobby = EngineObject.FindObjectOfType<MatchLobbyController>(includeInactive: true)!;
        // the card-game lobby's own arena page, not the classic panel it covers
        Assert.True(lobby.PrepPanel!.GameObject.ActiveInHierarchy);
        Assert.Equal(LobbyModes.EndlessArenaMode, lobby.ModeIndex);
        Assert.True(shell.ladderPanel!.IsShown);
        Assert.Equal("Arène · Ladder", shell.ladderPanel.titleLabel!.Text);
        // the live road shows the arena look over the record as it is
        Assert.Equal(0, MatchLocalStats.Games);
        // The click also leaves a notice, read here as the last entry in the inbox.
        var notice = NotificationInboxStore.Load()[^1];
        Assert.Equal("Info", notice.Kind);
        Assert.Equal("ARÈNE SANS FIN", notice.Title);
        Assert.Equal("Saison → Arène", notice.Body);
    }
}
