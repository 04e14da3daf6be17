using System.Globalization;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>Whole turns outside the duel rules: the engine's computer on the pushed board, or the table's own simple turn.</summary>
public sealed class TableViewTurns
{
    /// <summary>Most cards the table's own computer turn plays.</summary>
    public const int ViewTurnMaxPlays = 3;

    /// <summary>The score that makes the coin card the computer's play while no seat scores above it.</summary>
    public const int CoinPlayScore = 50;

    readonly TableState table;

    public TableViewTurns(TableState table) => this.table = table;

    /// <summary>
    /// The computer's whole turn: through the engine under the duel rules; otherwise the board is pushed into the
    /// engine and its computer plays there, or, without an engine state, the table plays a turn itself. A duel
    /// already over is lost, with nothing changed.
    /// </summary>
    public MatchOutcome? RunOpponentTurnStub(out string summary)
    {
        summary = "";
        if (table.MatchOver) return MatchOutcome.Lose;
        if (table.DuelOn) return table.DuelRunOpponentTurn(out summary);
        table.InputLock = true;
        table.EnsureEngine();
        table.PushBoardToEngine();
        string text;
        var engineTurn = false;
        if (table.Engine?.State is { } state)
        {
            var report = MatchOpponentAi.RunTurn(state, MatchSession.MatchSeed);
            table.ApplyFromGameState(state);
            if (state.Opponent is { } opp) table.OppZubrane = opp.Zubrane;
            text = HubLocale.T("Tour adverse · ", "Enemy turn · ") + TableTurns.Said(MatchJournalWords.AiTurn(report));
            engineTurn = true;
        }
        else text = RunOpponentTurnViewFallback();
        summary = text;
        MatchActionLog.AddAi(text);
        table.SetStatus(text);
        table.InputLock = false;
        if (engineTurn && EngineObject.FindObjectOfType<TalvorAudioManager>(includeInactive: true) is { } audio) audio.PlaySfx("ai-turn", 1f);
        return table.CheckMatchEnd("après tour adverse");
    }

    /// <summary>
    /// The table's own computer turn: energy gained, up to three plays (the best-scored card and seat, the coin
    /// card first while nothing scores above 50), then one attack (a direct strike over a front without tanks, else
    /// the most profitable target); answers the turn's text.
    /// </summary>
    public string RunOpponentTurnViewFallback()
    {
        var text = new StringBuilder(HubLocale.T("Tour adverse · ", "Enemy turn · "));
        table.OppZubrane = MatchNative.GainZubraneTurn(table.OppZubrane);

        var played = 0;
        while (played < ViewTurnMaxPlays && PickOpponentPlay(out var handIndex, out var seat))
        {
            var card = table.OppHandCards[handIndex];
            var energy = MatchNative.SpendZubrane(table.OppZubrane, card.Cost);
            if (energy < 0) break;
            table.OppZubrane = energy;
            if (TableCards.IsTheCoinCard(card))
            {
                table.OppZubrane = MatchNative.NextZubrane(table.OppZubrane, 1, MatchConstants.MaxZubrane);
                text.Append(HubLocale.T("pièce +1 Zubrane; ", "coin +1 Zubrane; "));
            }
            else
            {
                table.PlaceOnSlot(seat, card, false);
                text.Append(HubLocale.T("pose ", "plays ")).Append(card.Name).Append("; ");
                if (table.OppSeats[seat].Root is { } root) table.NotifySpectatorFollow(RectTransform.Of(root), "play");
            }
            table.OppHandCards.RemoveAt(handIndex);
            played++;
        }
        if (played == 0) text.Append(HubLocale.T("pas de pose; ", "no play; "));

        if (OpponentFrontlineEmptyForPlayer() && TableSeats.FirstOccupied(table.OppSeats) is var f and >= 0) text.Append(OpponentDirectStrike(f));
        else
        {
            var attacker = TableSeats.FirstOccupied(table.OppSeats);
            var target = attacker >= 0 ? PickProfitablePlayerTarget(attacker) : -1;
            if (attacker >= 0 && target >= 0)
                text.Append(string.Format(CultureInfo.InvariantCulture, HubLocale.T("attaque : {0} dégâts; ", "attack: {0} damage; "), table.ResolveAttackInternal(attacker, target, true)));
            else text.Append(HubLocale.T("pas d'attaque; ", "no attack; "));
        }
        table.RefreshHud();
        return text.Append(HubLocale.T("fin du tour", "end of turn")).ToString();
    }

    /// <summary>No player tank seat holds a unit.</summary>
    public bool OpponentFrontlineEmptyForPlayer()
    {
        foreach (var cell in table.PlayerSeats)
            if (cell.RoleType == FieldRole.Tank && cell.HasCard) return false;
        return true;
    }

    /// <summary>
    /// The player's unit an opponent unit should strike: a predicted knock-out scores 500, plus twice the predicted
    /// damage, plus 40 on a tank (the first of equal scores wins); the first player unit for a seat without a unit; -1 for none.
    /// </summary>
    public int PickProfitablePlayerTarget(int atkSlot)
    {
        if (atkSlot < 0 || atkSlot >= table.OppSeats.Count || !table.OppSeats[atkSlot].HasCard) return TableSeats.FirstOccupied(table.PlayerSeats);
        var u = table.OppSeats[atkSlot];
        var best = -1;
        var bestScore = int.MinValue;
        for (var j = 0; j < table.PlayerSeats.Count; j++)
        {
            var seat = table.PlayerSeats[j];
            if (!seat.HasCard) continue;
            var seed = unchecked((uint)(17 * atkSlot + 101 + 31 * j + MatchSession.MatchSeed));
            var d = MatchNative.ResolveAttack(u.LiveAtk, seat.LiveDef, MatchNative.FactionCode(u.Occupant.Faction),
                MatchNative.FactionCode(seat.Occupant.Faction), seed, false).Damage;
            var score = (d >= seat.CurrentHp ? 500 : 0) + 2 * d + (seat.RoleType == FieldRole.Tank ? 40 : 0);
            if (score > bestScore)
            {
                bestScore = score;
                best = j;
            }
        }
        return best;
    }

    /// <summary>
    /// The player's side played by the table (autoplay): energy gained, the first playable hand card on the first
    /// empty seat (the coin card played as the coin), then the first unit strikes the first enemy unit. A duel
    /// already over is won, with nothing changed.
    /// </summary>
    public MatchOutcome? RunPlayerAiStub(out string summary)
    {
        summary = "";
        if (table.MatchOver) return MatchOutcome.Win;
        if (table.DuelOn) return table.DuelRunPlayerAi(out summary);
        var text = new StringBuilder(HubLocale.T("Tour IA joueur · ", "Player AI turn · "));
        table.Zubrane = MatchNative.GainZubraneTurn(table.Zubrane);

        var placed = false;
        for (var i = 0; i < table.Hand.Count; i++)
        {
            var card = table.Hand[i].Card;
            if (TableCards.IsTheCoinCard(card))
            {
                table.TryPlayTheCoin(i);
                text.Append(HubLocale.T("pièce +1 Zubrane; ", "coin +1 Zubrane; "));
                placed = true;
                break;
            }
            if (!MatchNative.CanPlay(table.Zubrane, card.Cost)) continue;
            var seat = TableSeats.FirstEmpty(table.PlayerSeats);
            if (seat < 0)
            {
                text.Append(HubLocale.T("pas de pose; ", "no play; "));
                placed = true;
                break;
            }
            var energy = MatchNative.SpendZubrane(table.Zubrane, card.Cost);
            if (energy < 0) continue;
            table.Zubrane = energy;
            table.PlaceOnSlot(seat, card, true);
            text.Append(HubLocale.T("pose ", "plays ")).Append(card.Name).Append("; ");
            table.RemoveHandAt(i);
            placed = true;
            break;
        }
        if (!placed) text.Append(HubLocale.T("pas de pose; ", "no play; "));

        var attacker = TableSeats.FirstOccupied(table.PlayerSeats);
        var target = TableSeats.FirstOccupied(table.OppSeats);
        if (attacker >= 0 && target >= 0)
            text.Append(string.Format(CultureInfo.InvariantCulture, "ATTACK {0} dmg; ", table.ResolveAttackInternal(attacker, target, false)));
        else text.Append(HubLocale.T("pas d'attaque; ", "no attack; "));
        table.RefreshHud();
        summary = text.ToString().Trim();
        MatchActionLog.AddAi(summary);
        table.SetStatus(summary);
        return table.CheckMatchEnd("après tour IA joueur");
    }

    // The best play of the hidden hand: the highest-scored affordable card and empty seat, the coin card at 50.
    bool PickOpponentPlay(out int handIndex, out int seat)
    {
        handIndex = seat = -1;
        var best = int.MinValue;
        for (var i = 0; i < table.OppHandCards.Count; i++)
        {
            var card = table.OppHandCards[i];
            if (TableCards.IsTheCoinCard(card))
            {
                if (best > CoinPlayScore - 1) continue;
                best = CoinPlayScore;
                handIndex = i;
                seat = 0;
                continue;
            }
            if (!MatchNative.CanPlay(table.OppZubrane, card.Cost)) continue;
            for (var s = 0; s < table.OppSeats.Count; s++)
            {
                if (table.OppSeats[s].HasCard) continue;
                var score = 15 + (table.OppSeats[s].RoleType == FieldRole.Tank ? 15 : 0) - TableCards.PlayCost(card);
                if (score <= best) continue;
                best = score;
                handIndex = i;
                seat = s;
            }
        }
        return handIndex >= 0;
    }

    // The first opponent unit strikes the player's life: deck cards go first, then the hand's last cards.
    string OpponentDirectStrike(int f)
    {
        var u = table.OppSeats[f];
        var seed = unchecked((uint)(MatchSession.MatchSeed + 17 * f + 997));
        var r = MatchNative.ResolveDirectAttack(u.LiveAtk, MatchNative.FactionCode(u.Occupant.Faction), seed);
        for (var k = MatchNative.LifeCardsFromDamage(r.Damage); k > 0; k--)
        {
            if (table.DeckRemaining >= 1) table.DeckRemaining--;
            else if (table.Hand.Count > 0) table.RemoveHandAt(table.Hand.Count - 1);
            else break;
        }
        TalvorAudioManager.Ensure().PlayDirect();
        table.PlayFeedback("direct");
        if (table.playerPvLabel != null) table.FloatDamage(table.playerPvLabel.RectTransform, r.Damage, r.IsCrit != 0 ? 1 : 2, 0);
        return string.Format(CultureInfo.InvariantCulture, HubLocale.T("frappe directe : {0} dégâts; ", "direct strike: {0} damage; "), r.Damage);
    }
}
