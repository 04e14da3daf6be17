using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>Whole turns played by the engine, the draw of a turn, the first player, and the engine's end of the duel.</summary>
public sealed class TableTurns
{
    /// <summary>The turn count the turn-limit texts name.</summary>
    public const int TurnLimitRounds = MatchConstants.MaxHalfTurns / 2;

    readonly TableState table;

    public TableTurns(TableState table) => this.table = table;

    /// <summary>The computer plays its turn in the engine (the player's turn ended first); the outcome when the duel ended.</summary>
    public MatchOutcome? DuelRunOpponentTurn(out string summary)
    {
        summary = "";
        table.InputLock = true;
        var state = table.Engine?.State;
        string? report = null;
        if (state is { IsOver: false })
        {
            if (state.You is { } you && GameState.SameId(state.ActivePlayerId, you.PlayerId))
                table.Engine!.Commit(MatchAction.EndTurn(you.PlayerId), out _, out _);
            if (!state.IsOver) report = Said(MatchJournalWords.AiTurn(MatchOpponentAi.RunTurn(state, MatchSession.MatchSeed)));
        }
        table.ApplyFromGameState(state);
        table.DrewThisTurn = true;
        summary = HubLocale.T("Tour adverse · ", "Enemy turn · ") + (report ?? "—");
        MatchActionLog.AddAi(summary);
        table.SetStatus(summary);
        table.InputLock = false;
        if (EngineObject.FindObjectOfType<TalvorAudioManager>(includeInactive: true) is { } audio) audio.PlaySfx("ai-turn", 1f);
        return DuelCheckMatchEnd(null);
    }

    /// <summary>The computer plays the player's turn in the engine (spectator and autoplay); the outcome when the duel ended.</summary>
    public MatchOutcome? DuelRunPlayerAi(out string summary)
    {
        summary = "";
        var state = table.Engine?.State;
        if (state is { IsOver: false } && state.You is { } you && GameState.SameId(state.ActivePlayerId, you.PlayerId))
        {
            var r = DuelAi.RunTurn(state, you.PlayerId, DuelAi.Level, null);
            summary = HubLocale.T("Tour IA joueur · ", "Player AI turn · ") + Said(MatchJournalWords.AiTurn(r.Plays, r.Attacks, r.Directs, r.Evolves, r.Replaces));
        }
        table.ApplyFromGameState(state);
        MatchActionLog.AddAi(summary);
        table.SetStatus(summary);
        return DuelCheckMatchEnd(null);
    }

    internal static string Said((string Fr, string En) words) => HubLocale.T(words.Fr, words.En);

    /// <summary>The draw phase began: the table follows the engine and says what was drawn, or why nothing was.</summary>
    public void DuelOnDrawPhase()
    {
        table.DrewThisTurn = true;
        table.ApplyFromGameState(table.Engine?.State);
        var suffix = "";
        if (!string.IsNullOrEmpty(DuelRules.LastDrawName))
        {
            suffix = HubLocale.T(" · +1 carte (" + DuelRules.LastDrawName + ")", " · +1 card (" + DuelRules.LastDrawName + ")");
            PlayDrawFlyAnim(false);
        }
        else if (DuelRules.LastDrawSkip == "HAND_FULL")
            suffix = string.Format(CultureInfo.InvariantCulture, HubLocale.T(" · main pleine ({0}) : pas de pioche", " · hand full ({0}): no draw"), DuelRules.HandLimit);
        else if (DuelRules.LastDrawSkip == "EMPTY_DECK")
            suffix = HubLocale.T(" · pioche vide", " · deck empty");
        table.SetStatus(string.Format(CultureInfo.InvariantCulture, HubLocale.T("PIOCHE — Zubrane {0}/{1}{2}", "DRAW — Zubrane {0}/{1}{2}"),
            table.Zubrane, MatchConstants.MaxZubrane, suffix));
        DuelCheckMatchEnd(null);
    }

    /// <summary>A card flies from the deck counter to the newest hand card; nothing without a deck counter.</summary>
    public void PlayDrawFlyAnim(bool captureHold)
    {
        var from = table.DeckPileRect();
        if (from == null) return;
        table.PlayDrawFly(from, table.LastHandRect(), captureHold);
    }

    /// <summary>The engine's end of the duel as an outcome with its text, noted for the scene driver; none while it goes on.</summary>
    public MatchOutcome? DuelCheckMatchEnd(string? reason = null)
    {
        var state = table.Engine?.State;
        if (state is not { IsOver: true }) return null;
        table.MatchOver = true;
        var outcome = state.WinnerId is null ? MatchOutcome.Draw
            : GameState.SameId(state.WinnerId, state.You?.PlayerId) ? MatchOutcome.Win : MatchOutcome.Lose;
        var detail = DuelEndText(state, outcome);
        table.PendingOutcome = outcome;
        table.PendingOutcomeDetail = detail;
        table.SetStatus(detail);
        return outcome;
    }

    /// <summary>The text of the engine's end of the duel: by its reason, a victory or a defeat; "Match nul." otherwise.</summary>
    public static string DuelEndText(GameState? s, MatchOutcome outcome)
    {
        var win = outcome == MatchOutcome.Win;
        return s?.EndReason switch
        {
            DuelRules.ReasonNoCards => win
                ? HubLocale.T("Victoire — l'adversaire n'a plus aucune carte.", "Victory — the enemy has no card left.")
                : HubLocale.T("Défaite — tu n'as plus aucune carte.", "Defeat — you have no card left."),
            DuelRules.ReasonSurrender => win
                ? HubLocale.T("Victoire — l'adversaire abandonne.", "Victory — the enemy surrendered.")
                : HubLocale.T("Défaite — abandon.", "Defeat — surrender."),
            DuelRules.ReasonTurnLimit => string.Format(CultureInfo.InvariantCulture, win
                ? HubLocale.T("Victoire — limite de {0} tours : il te reste plus de cartes.", "Victory — {0}-turn limit: you have more cards left.")
                : HubLocale.T("Défaite — limite de {0} tours : il reste plus de cartes à l'adversaire.", "Defeat — {0}-turn limit: the enemy has more cards left."),
                TurnLimitRounds),
            _ => HubLocale.T("Match nul.", "Draw."),
        };
    }

    /// <summary>Tells the engine who plays first (the coin toss's result); nothing without the duel rules.</summary>
    public void DuelSetFirstPlayer(bool youFirst)
    {
        if (!table.DuelOn) return;
        table.Engine!.Commit(MatchAction.SetFirstPlayer(table.Engine.State!.You?.PlayerId, youFirst), out _, out _);
    }

    /// <summary>The computer moves first in a duel still going on.</summary>
    public bool DuelOpponentOpens =>
        table.DuelOn && table.Engine!.State is { IsOver: false } s && GameState.SameId(s.ActivePlayerId, s.Opponent?.PlayerId);

    /// <summary>The round under the duel rules (at least 1), else 1.</summary>
    public int DuelRound => table.DuelOn ? Math.Max(1, table.Engine!.State!.Turn) : 1;
}
