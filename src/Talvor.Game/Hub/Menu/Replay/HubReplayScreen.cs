using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu.Stage;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The replay screen of a finished match: a stage screen with its title and the back button.</summary>
public sealed class HubReplayScreen : HubStageScreen
{
    public const string NodeName = "~Replay";

    /// <summary>The match shown.</summary>
    public ProfileMatchDto? Match { get; private set; }

    public override bool CanRebuild => true;

    /// <summary>Opens the replay screen of a match on the shell; null without a shell.</summary>
    public static HubReplayScreen? Open(HubShellController? shell, ProfileMatchDto? row)
    {
        var screen = OpenOn<HubReplayScreen>(shell, NodeName);
        if (screen == null) return null;
        screen.Match = row;
        screen.Rebuild();
        screen.Begin();
        return screen;
    }

    public override void Rebuild()
    {
        Backdrop(null, new Color(0.3f, 0.28f, 0.34f, 1f), A(GameUi.Orange, 0.12f), A(GameUi.Violet, 0.2f), "映", A(GameUi.GoldHi, 0.04f));
        Header("ARCHIVES  ·  " + HubProfileWindow.TypeLabel(Match?.type), "REPLAY", GameUi.OrangeHi, Color.White, GameUi.FireTop);
    }
}
