/*
 * Stages the "reject" feedback capture in English, then checks the status line and the phase that
 * caused the refusal.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The feedback capture's refused play is refused for its phase, and says so.</summary>
public sealed class StagedRefusals : TableTest
{
    [Fact]
    public void The_staged_refused_play_reads_the_phases_own_message()
    {
        HubSettings.Language = HubLanguage.En;
        HubSettings.SfxMuted = true;
        FeedbackCaptures.Feedback("reject");
        var view = MatchScene.Table()!;

        Assert.Equal("Action rejected · " + DuelRules.PhaseError(), view.Status());
        // The engine and the phase bar are read separately, since the refusal only makes sense if
        // both stand at End.
        Assert.Equal((MatchPhase.End, MatchPhase.End), (view.Engine!.State!.Phase, GameObject.FindAnywhere(MatchScene.PhaseBarName)!.GetComponent<MatchPhaseStub>()!.Current));
    }
}
