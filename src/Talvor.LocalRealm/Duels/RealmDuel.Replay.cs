using Microsoft.Data.Sqlite;
using TalvorTCG.Engine;

namespace Talvor.LocalRealm;

// A duel kept in the realm's file: the steps applied since the last write, written (with the revision and the
// state's fingerprint they reached) before the change is answered; a duel dealt again from its record and its
// steps after a restart; and a duel closed as void, which counts for no one.
public sealed partial class RealmDuel
{
    /// <summary>The end reason of a duel closed as void.</summary>
    public const string VoidReason = "VOID";

    readonly List<DuelStep> unsaved = new();
    RealmDuelRecords? records;
    int saved;
    (string Fr, string En)? voided;

    /// <summary>The revision and the rules' fingerprint of the state as it stands.</summary>
    public (int Revision, uint Fingerprint) Mark
    {
        get { lock (gate) return (revision, DuelRules.Fingerprint(state)); }
    }

    /// <summary>Why the duel was closed as void, in the reader's language; none for a duel that was not.</summary>
    public string? VoidMessage
    {
        get { lock (gate) return voided is var (fr, en) ? RealmLanguage.T(fr, en) : null; }
    }

    /// <summary>
    /// From now on every change is written to <paramref name="to"/> before it is answered; the steps not yet written
    /// (the computer's opening turns) go at once. <paramref name="stored"/>: the steps the file holds already.
    /// </summary>
    internal void Keep(RealmDuelRecords to, int stored)
    {
        lock (gate)
        {
            records = to;
            saved = stored;
            Flush();
        }
    }

    /// <summary>Closes the duel as void: no winner, nothing more applied, and the reason for its players.</summary>
    internal void Void(string fr, string en)
    {
        lock (gate) voided = (fr, en);
    }

    /// <summary>
    /// A duel dealt again from its record with its steps replayed by the rules; the reason when it cannot be (an
    /// unreadable record, a step the rules refuse, or a state whose revision or fingerprint is not the one stored),
    /// and then the duel as far as it went, to be closed as void. The turn on the clock starts with its whole time.
    /// </summary>
    internal static (RealmDuel Duel, string? Error) Restore(RealmDuelRecords.Stored s, TimeProvider clock)
    {
        var decks = RealmDuelRecords.ReadDecks(s.Decks);
        var duel = new RealmDuel(s.Id, s.Mode, s.First, s.Second, decks?.First ?? [], decks?.Second ?? [], s.Seed, clock, s.TurnLength, false) { DealtDecks = s.Decks };
        if (decks == null) return (duel, "its decks cannot be read");
        lock (duel.gate)
        {
            var error = duel.ReplayAll(s.Steps);
            duel.unsaved.Clear();
            duel.saved = s.Steps.Count;
            duel.clockedTurn = duel.state.HalfTurn;
            duel.deadline = clock.GetUtcNow() + s.TurnLength;
            duel.startedAt = new DateTimeOffset(DateTime.SpecifyKind(s.StartedAt, DateTimeKind.Utc));
            if (error == null && (duel.revision, DuelRules.Fingerprint(duel.state)) != (s.Revision, s.Fingerprint))
                error = "its replay does not reach the stored state";
            return (duel, error);
        }
    }

    string? ReplayAll(IReadOnlyList<DuelStep> steps)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var error = Redo(steps[i]);
            if (error == null && revision != steps[i].Revision) error = "its revision differs";
            if (error != null) return "step " + (i + 1) + " (" + steps[i].Kind + "): " + error;
        }
        return null;
    }

    // One stored step applied again, as the referee applied it.
    string? Redo(DuelStep step)
    {
        if (state.IsOver) return "the duel was over";
        if (step.Seat is not (0 or 1)) return "no such seat";
        switch (step.Kind)
        {
            case DuelStep.Move:
            {
                var payload = step.MovePayload();
                if (step.Payload != null && payload == null) return "its payload cannot be read";
                if (Apply(Side(step.Seat), step.Type ?? "", payload, []) is { } refused) return refused.Text;
                Remember(step.MoveId);
                told.Follow(state);
                return null;
            }
            case DuelStep.Computer:
            {
                if (step.Action() is not { } action) return "its move cannot be read";
                if (!DuelRules.TryApply(state, action, out var error, out _)) return error ?? "refused";
                revision++;
                told.Follow(state);
                return null;
            }
            case DuelStep.Timeout:
                if (!ReferenceEquals(state.ActivePlayer, Side(step.Seat))) return "not that seat's turn";
                RunOut();
                return null;
            case DuelStep.Surrender:
                GiveUp(step.Seat);
                return null;
            default:
                return "unknown kind";
        }
    }

    // Everyone is at the table: the first turn starts whole and the duel's length counts from now, in the file too (a
    // failed write leaves the file's start at the deal, told on the console; the duel goes on).
    void Seated()
    {
        startedAt = clock.GetUtcNow();
        deadline = startedAt + turnLength;
        try
        {
            records?.Seated(Id, startedAt);
        }
        catch (SqliteException e)
        {
            Console.Error.WriteLine("[Realm] the start of duel " + Id + " could not be written: " + e.Message);
        }
    }

    // A step applied now, to be written with the next write (a replay's own are dropped: the file holds them).
    void Note(string kind, int seat, string? type, string? payload, string? moveId) =>
        unsaved.Add(new DuelStep(kind, seat, type, payload, moveId, revision));

    // Writes the steps applied since the last write. When the write fails, they stay for the next one, and the
    // failure goes to the caller: the change is not answered as kept.
    void Flush()
    {
        if (records == null || unsaved.Count == 0) return;
        records.Append(Id, saved, unsaved, revision, DuelRules.Fingerprint(state));
        saved += unsaved.Count;
        unsaved.Clear();
    }
}
