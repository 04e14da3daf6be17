using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Engine;

/// <summary>
/// A test that sets up duels: the rule set of its choice, a plain casual session, no live roster, French texts
/// and in-memory preferences; what it changed is put back afterwards.
/// </summary>
public abstract class MatchScope : IDisposable
{
    readonly RuleSet rules = MatchRules.Current;
    readonly AiLevel level = DuelAi.Level;
    readonly Func<string, string, string>? localize = DuelRules.Localize;

    protected MatchScope(RuleSet ruleSet = RuleSet.Duel)
    {
        Preferences.UseMemoryOnly();
        HubSettings.Language = HubLanguage.Fr;
        MatchRules.Current = ruleSet;
        DuelAi.Level = AiLevel.Normal;
        ResetSession();
    }

    public void Dispose()
    {
        CleanUp();
        MatchRules.Current = rules;
        DuelAi.Level = level;
        DuelRules.Localize = localize;
        ResetSession();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a test class undoes of its own before the shared state is put back.</summary>
    protected virtual void CleanUp() { }

    internal static void ResetSession()
    {
        MatchSession.MatchSeed = 0;
        MatchSession.IsArena = false;
        MatchSession.ArenaWave = 1;
        MatchSession.ArenaScore = 0;
        MatchSession.SelectedDeckId = null;
        MatchSession.SelectedDeckName = null;
        MatchSession.ModeId = "unranked";
        MatchSession.ModeLabel = "Casual";
        MatchSession.SceneKey = null;
        MatchSession.PendingIntroReveal = MatchSession.PendingReplay = MatchSession.ShowLogOnStart = false;
        MatchSession.IsLiveSpectator = MatchSession.IsPuzzle = MatchSession.UseFakeSocket = false;
        MatchSession.PuzzleId = null;
        LiveDeckBridge.Current = null;
        LiveDeckBridge.AiRoster.Clear();
        LiveDeckBridge.Meta.Clear();
        LiveDeckBridge.Cards.Clear();
        MatchActionLog.Entries.Clear();
        MatchActionLog.Commands.Clear();
        MatchActionLog.MarkTurnStart();
        MatchActionLog.TakeFrozen();
        MatchActionLog.Seed = 0;
        MatchActionLog.DeckId = MatchActionLog.DeckName = MatchActionLog.Mode = null;
    }
}
