using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// The duel table: what it shows of the engine's state (phase, Zubrane, deck counts, both sides' seats and hands,
/// names, life and the status line) and the shake it plays on what a refused move named.
/// </summary>
public sealed class PlaymatView : Behaviour
{
    const int Seats = 6;

    public MatchPhase Phase { get; private set; }
    /// <summary>The local side's Zubrane.</summary>
    public int Zubrane { get; private set; }
    public int DeckCount { get; private set; }
    public int OppDeckCount { get; private set; }
    /// <summary>Name of the unit on each of the player's seats, none for an empty seat.</summary>
    public string?[] YouSeats { get; } = new string?[Seats];
    public string?[] OppSeats { get; } = new string?[Seats];
    /// <summary>The player's hand card names, in order.</summary>
    public List<string?> Hand { get; } = new();
    /// <summary>The opponent's hand, shown face down.</summary>
    public int OppHandCount { get; private set; }
    public string? OpponentName { get; private set; }
    /// <summary>"PV {0}" with the side's life.</summary>
    public string? LifeLabel { get; private set; }
    public string? OppLifeLabel { get; private set; }
    public string? StatusLine { get; private set; }
    /// <summary>What the last refusal shook: "seat you 2", "seat opp 4", "hand 1" or "table".</summary>
    public IReadOnlyList<string> ShakenTargets { get; private set; } = Array.Empty<string>();

    /// <summary>Redraws the table from the state; nothing for an absent state.</summary>
    public void ApplyFromGameState(GameState? state)
    {
        if (state is null) return;
        Phase = state.Phase;
        if (state.You is { } you)
        {
            Zubrane = you.Zubrane;
            DeckCount = you.DeckRemaining;
            SyncSeats(YouSeats, you);
            Hand.Clear();
            foreach (var card in you.Hand) Hand.Add(card?.Name);
            LifeLabel = Pv(you.Life);
        }
        if (state.Opponent is { } opp)
        {
            OppDeckCount = opp.DeckRemaining;
            SyncSeats(OppSeats, opp);
            OppHandCount = opp.Hand.Count;
            OpponentName = opp.DisplayName;
            OppLifeLabel = Pv(opp.Life);
        }
        SetStatus(string.Format(CultureInfo.InvariantCulture, "Tour {0} · {1}", state.Turn, MatchConstants.PhaseLabel(state.Phase)));
    }

    /// <summary>Shows a text on the table's status line.</summary>
    public void SetStatus(string? text) => StatusLine = text;

    /// <summary>Outlines and shakes what the refused move named: its seats, its hand card, else the whole table.</summary>
    public void PlayRejectFeedback(MatchAction action)
    {
        var mine = action.OppAttacks ? "opp" : "you";
        var theirs = action.OppAttacks ? "you" : "opp";
        ShakenTargets = action.Type switch
        {
            MatchActionType.Evolve => new[] { Seat(mine, action.SlotIndex) },
            MatchActionType.Attack => new[] { Seat(mine, action.AttackerSlot), Seat(theirs, action.DefenderSlot) },
            MatchActionType.PlayCard => new[] { "hand " + action.HandIndex.ToString(CultureInfo.InvariantCulture) },
            _ => new[] { "table" },
        };
    }

    static string Seat(string side, int index) => "seat " + side + " " + index.ToString(CultureInfo.InvariantCulture);

    static string Pv(int life) => string.Format(CultureInfo.InvariantCulture, "PV {0}", life);

    static void SyncSeats(string?[] seats, PlayerState p)
    {
        for (var i = 0; i < seats.Length; i++)
            seats[i] = p.Field is { } field && i < field.Length ? field[i]?.Occupant?.Name : null;
    }
}
