using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Hub.Ranking;

/// <summary>The ranks side panel of the hub scene, opened from the top bar's ranks button: the local rank, or the arena's best run.</summary>
public sealed class LadderPanelController : HubSidePanel
{
    bool _arena;

    public override string Title => _arena ? HubLocale.T("CLASSEMENT ARÈNE", "ARENA RANKING") : HubLocale.T("CLASSEMENT", "RANKING");

    /// <summary>Shows the local ranking.</summary>
    public override void Show()
    {
        _arena = false;
        base.Show();
    }

    /// <summary>Shows the panel staged for a screenshot: "rank" (and any other mode) the arena's ranking.</summary>
    public void ShowArenaForCapture(string? mode) => ShowArena();

    /// <summary>Shows the arena's ranking: the best run and the last score.</summary>
    public void ShowArena()
    {
        base.Show();
        _arena = true;
        ApplyTexts();
    }

    protected override string Body => _arena
        ? HubLocale.T("Meilleure série : ", "Best streak: ") + ArenaStore.BestStreak + "\n" + HubLocale.T("Dernier score : ", "Last score: ") + ArenaStore.LastScore
        : MatchLocalStats.TierLabel + " · " + MatchLocalStats.Mmr + " MMR";
}
