using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

// The duels a realm finds running in its file when it starts: each dealt again and replayed, then played on; one
// that finished before the stop is recorded now (it was not yet); one that does not replay, or whose player's
// account is gone, is closed as void, its players told, and nothing counted.
public sealed partial class RealmDuels
{
    void Bring(RealmDuelRecords.Stored stored)
    {
        var gone = new[] { stored.First, stored.Second }.Any(s => !s.Computer && !records.AccountExists(s.UserId));
        RealmDuel duel;
        string? error;
        try
        {
            (duel, error) = RealmDuel.Restore(stored, clock);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            // The rules could not even deal it: closed as void in the file, with nothing left to show.
            Console.Error.WriteLine("[Realm] duel " + stored.Id + " cannot be dealt again: " + e.Message);
            CloseVoid(stored, null, gone);
            return;
        }
        if (gone) error ??= "a player's account no longer exists";
        if (error != null)
        {
            Console.Error.WriteLine("[Realm] duel " + stored.Id + " closed as void: " + error);
            CloseVoid(stored, duel, gone);
            return;
        }
        lock (gate) duels[duel.Id] = duel;
        if (duel.Over)
        {
            Record(duel);
            return;
        }
        duel.Keep(records, stored.Steps.Count);
        lock (gate)
            foreach (var seat in duel.Seats.Where(s => !s.Computer))
                current[seat.UserId] = duel.Id;
    }

    // A void duel: closed in the file, each player whose account stands told in its inbox, nothing recorded; the
    // duel stays readable as cancelled with its reason.
    void CloseVoid(RealmDuelRecords.Stored stored, RealmDuel? duel, bool gone)
    {
        var (fr, en) = gone
            ? ("Ce duel est annulé : le compte d'un de ses joueurs n'existe plus. Aucun résultat n'est compté.",
                "This duel is cancelled: one of its players' account no longer exists. No result is counted.")
            : ("Ce duel est annulé : le royaume n'a pas pu le reprendre après son redémarrage. Aucun résultat n'est compté.",
                "This duel is cancelled: the realm could not resume it after its restart. No result is counted.");
        duel?.Void(fr, en);
        store.Write((c, tx) =>
        {
            RealmDuelRecords.Close(c, tx, stored.Id, finished: false);
            foreach (var seat in new[] { stored.First, stored.Second }.Where(s => !s.Computer && records.AccountExists(s.UserId)))
                Tell(c, tx, seat.UserId, stored.Id, fr, en);
            return 0;
        });
        if (duel == null) return;
        lock (gate)
        {
            duels[duel.Id] = duel;
            recorded.Add(duel.Id);
            finished.Enqueue(duel.Id);
        }
    }

    static void Tell(SqliteConnection c, SqliteTransaction tx, string accountId, string duelId, string fr, string en) =>
        RealmSocial.Notify(c, tx, accountId, new RealmSocial.Note(RealmSocial.NoteId(), "MATCH",
            TalvorTCG.Engine.DuelRules.T("Duel annulé", "Duel cancelled"), TalvorTCG.Engine.DuelRules.T(fr, en), DateTime.UtcNow, "matchId", duelId));
}
