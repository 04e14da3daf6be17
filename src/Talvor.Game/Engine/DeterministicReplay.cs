using System.Globalization;
using System.Text;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;

namespace TalvorTCG.Engine;

/// <summary>
/// Rebuilds a stored duel: the same cards dealt from the same seed, the stored moves fed through the normal
/// checks and changes, and the computer's turns played in between as they were. A move that no longer fits is
/// listed in the report and dropped; the replay goes on.
/// </summary>
public static class DeterministicReplay
{
    /// <summary>The duel rebuilt from the deck, the seed and the commands, with a one-line report of what was applied.</summary>
    public static GameState Rebuild(DeckData? deck, int seed, IReadOnlyList<ReplayCommand>? commands, out string report, out int applied)
    {
        applied = 0;
        MatchSession.MatchSeed = seed;
        EngineRandom.InitState(seed);
        var state = GameStateFactory.CreateFromSeed(deck, unchecked((uint)seed));
        var duel = MatchRules.Current == RuleSet.Duel;

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"seed={seed}");
        if (commands is null || commands.Count == 0)
        {
            text.Append(" · 0 cmds (fresh deal)");
            report = text.ToString();
            return state;
        }

        for (var i = 0; i < commands.Count; i++)
        {
            var action = commands[i]?.ToAction() ?? new MatchAction { Type = ReplayCommand.UnknownType };
            var key = action.TypeKey;
            if (string.IsNullOrEmpty(key) || key == "UNKNOWN")
            {
                text.Append(CultureInfo.InvariantCulture, $" · skip#{i}");
                continue;
            }

            if (duel && action.Type is not (MatchActionType.Surrender or MatchActionType.Mulligan or MatchActionType.SetFirstPlayer))
                DuelAi.PlayOpponentTurns(state, DuelAi.Level);

            if (MatchEngineCore.ApplyWhole(state, action, out var error, out _))
            {
                applied++;
                if (duel && action.Type is MatchActionType.Mulligan or MatchActionType.EndTurn)
                    DuelAi.PlayOpponentTurns(state, DuelAi.Level);
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $" · fail#{i}:{key}({error})");
            }
        }

        text.Append(CultureInfo.InvariantCulture, $" · applied {applied}/{commands.Count} · seq {state.ActionSeq}");
        report = text.ToString();
        return state;
    }

    /// <summary>Rebuilds the snapshot's duel and installs it in the host, the journal taking its seed; false without a host or a snapshot.</summary>
    public static bool ApplyToHost(MatchEngineHost? host, DeckData? deck, ReplaySnapshot? snap, out string report)
    {
        if (host is null || snap is null)
        {
            report = "no host/snapshot";
            return false;
        }
        host.ReplaceState(Rebuild(deck, snap.Seed, snap.Commands, out var rebuilt, out _));
        // the journal follows the duel now on the table, so freezing it again replays this deal, seed 0 included
        MatchActionLog.Seed = snap.Seed;
        report = "REPLAY · " + rebuilt;
        return true;
    }
}
