using TalvorTCG.Api;

namespace TalvorTCG.Match;

/// <summary>
/// The realm's pay for a duel on the table it does not referee (a puzzle, an arena run): a ticket asked as the duel
/// starts, without holding the duel up, and the outcome sent with it once at the end. No ticket (a guest, a refusal,
/// no answer) pays nothing.
/// </summary>
public sealed class DuelRealmPay
{
    Task<string?>? ticket;

    /// <summary>The last settlement sent, for whoever waits on it; none before one.</summary>
    public Task<DuelXpPaid?>? Settling { get; private set; }

    /// <summary>Asks a ticket for a duel of the mode starting now, forgetting any earlier one.</summary>
    public void Open(string mode, string? puzzleId) => ticket = TalvorLocalDuelApi.Open(mode, puzzleId);

    /// <summary>
    /// Sends the outcome with the ticket, which it spends: what the realm paid, none without a ticket or when the realm
    /// refused or did not answer.
    /// </summary>
    public Task<DuelXpPaid?> Settle(MatchOutcome outcome)
    {
        var held = ticket;
        ticket = null;
        return Settling = held == null ? Task.FromResult<DuelXpPaid?>(null) : Sent(held, outcome);
    }

    static async Task<DuelXpPaid?> Sent(Task<string?> held, MatchOutcome outcome)
    {
        if (await held is not { } id) return null;
        var word = outcome switch
        {
            MatchOutcome.Win => TalvorLocalDuelApi.Win,
            MatchOutcome.Lose => TalvorLocalDuelApi.Lose,
            _ => TalvorLocalDuelApi.Draw,
        };
        return await TalvorLocalDuelApi.Report(id, word);
    }
}
