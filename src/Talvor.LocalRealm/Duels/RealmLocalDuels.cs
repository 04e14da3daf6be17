using System.Security.Cryptography;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.Reply;

namespace Talvor.LocalRealm;

/// <summary>
/// The duels the game plays on its own table (a puzzle, an endless arena run): the realm referees none of their moves,
/// so it takes the game's word for how one ended. The game opens a ticket as the duel starts, bound to the account that
/// opened it, and sends the outcome with it at the end; a ticket pays its experience once, through the one rule of
/// experience, and answers it as a refereed duel's result words it (<see cref="RealmDuel.Paid"/>). Tickets live in
/// memory: a realm started again has forgotten them, and their results pay nothing.
/// </summary>
public sealed class RealmLocalDuels(RealmAccounts accounts) : RealmRoutes(accounts)
{
    /// <summary>The modes played on the game's own table.</summary>
    public static readonly string[] Modes = ["puzzle", "arena"];

    /// <summary>The tickets an account keeps at most; a new one pushes out its oldest.</summary>
    public const int KeptPerAccount = 16;

    /// <summary>The longest puzzle id a ticket takes.</summary>
    public const int MaxPuzzleId = 80;

    readonly object gate = new();
    readonly Dictionary<string, Ticket> tickets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Queue<string>> byAccount = new(StringComparer.Ordinal);

    sealed class Ticket(string accountId)
    {
        public string AccountId { get; } = accountId;
        public bool Paid { get; set; }
    }

    private protected override string Group => "duels";

    private protected override void Install()
    {
        server.On("POST", "local-duels", r => accounts.Signed(r, me => Open(me.Id, RealmAccounts.Body(r))));
        server.OnTemplate("POST", "local-duels/{id}/result", r => accounts.Signed(r, me => Result(me.Id, RealmServer.Segment(r, "id"), RealmAccounts.Body(r))));
    }

    Reply Open(string accountId, JsonObject? body)
    {
        var mode = RealmAccounts.Text(body, "mode");
        if (!Modes.Contains(mode, StringComparer.Ordinal))
            return Coded(400, "LOCAL_DUEL_MODE", "Ce mode ne se joue pas sur la table locale.", "This mode is not played on the local table.");
        if (body?["puzzleId"] is { } puzzle && (puzzle is not JsonValue v || !v.TryGetValue(out string? id) || id.Length > MaxPuzzleId))
            return Coded(400, "LOCAL_DUEL_PUZZLE", "Identifiant de puzzle invalide.", "Invalid puzzle id.");
        var ticket = "ld-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        lock (gate)
        {
            tickets[ticket] = new Ticket(accountId);
            if (!byAccount.TryGetValue(accountId, out var mine)) byAccount[accountId] = mine = new Queue<string>();
            mine.Enqueue(ticket);
            while (mine.Count > KeptPerAccount) tickets.Remove(mine.Dequeue());
        }
        return Data(new JsonObject { ["id"] = ticket, ["mode"] = mode }, 201);
    }

    // The outcome the game names, paid once: a ticket of another account is as unknown as a missing one.
    Reply Result(string accountId, string? id, JsonObject? body)
    {
        var outcome = RealmAccounts.Text(body, "outcome") switch
        {
            "WIN" => RealmRules.Outcome.Win,
            "LOSE" => RealmRules.Outcome.Loss,
            "DRAW" => RealmRules.Outcome.Draw,
            _ => (RealmRules.Outcome?)null,
        };
        lock (gate)
        {
            if (id == null || !tickets.TryGetValue(id, out var ticket) || ticket.AccountId != accountId)
                return Coded(404, "LOCAL_DUEL_NOT_FOUND", "Duel local introuvable.", "Local duel not found.");
            if (outcome is not { } ended)
                return Coded(400, "LOCAL_DUEL_OUTCOME", "Issue du duel invalide.", "Invalid duel outcome.");
            if (ticket.Paid)
                return Coded(409, "LOCAL_DUEL_PAID", "Ce duel a déjà été compté.", "This duel has already been counted.");
            var (before, after) = store.Write((c, tx) =>
            {
                var from = RealmRules.AccountXp(c, tx, accountId);
                var key = ended switch { RealmRules.Outcome.Win => RealmGameConfig.WinXp, RealmRules.Outcome.Draw => RealmGameConfig.DrawXp, _ => RealmGameConfig.LossXp };
                RealmRules.GrantXp(c, tx, accountId, RealmGameConfig.Get(c, tx, key));
                return (from, RealmRules.AccountXp(c, tx, accountId));
            });
            ticket.Paid = true;
            return Data(RealmDuel.Paid(before, after));
        }
    }
}
