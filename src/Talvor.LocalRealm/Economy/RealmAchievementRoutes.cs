using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The achievements the realm counts and pays once, and the advent calendar's routes.
public sealed class RealmAchievementRoutes(RealmAccounts accounts) : RealmRoutes(accounts)
{
    /// <summary>One achievement: what it counts ("played", "won", "cards"), the target and the gold it gives once.</summary>
    public sealed record Achievement(string Id, Bilingual Name, Bilingual Description, string Counts, int Target, int Gold, bool Active = true);

    /// <summary>The achievements the realm ships.</summary>
    public static readonly Achievement[] Achievements =
    [
        new("a-first-duel", new("Premier duel", "First duel"), new("Jouer un duel", "Play a duel"), "played", 1, 50),
        new("a-ten-wins", new("Dix victoires", "Ten wins"), new("Remporter 10 duels", "Win 10 duels"), "won", 10, 300),
        new("a-collector", new("Collectionneur", "Collector"), new("Posséder 20 cartes différentes", "Own 20 different cards"), "cards", 20, 200),
    ];

    public const string AchievementFamily = "achievement";

    /// <summary>The achievements as they stand: the shipped ones with the staff's edits laid over, then the staff's own; one turned off only with <paramref name="withInactive"/>.</summary>
    public static List<Achievement> CurrentAchievements(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, bool withInactive = false) =>
        RealmStaffEdits.Laid(c, tx, AchievementFamily, Achievements, a => a.Id, id => new Achievement(id, new("", ""), new("", ""), "played", 1, 0), (a, e) =>
        {
            var name = RealmStaffEdits.Text(e, "title") ?? a.Name.Fr;
            var description = RealmStaffEdits.Text(e, "description") ?? a.Description.Fr;
            return a with
            {
                // a text given in French only reads the same in English
                Name = new(name, RealmStaffEdits.Text(e, "titleEn") ?? (a.Name.En.Length > 0 ? a.Name.En : name)),
                Description = new(description, RealmStaffEdits.Text(e, "descriptionEn") ?? (a.Description.En.Length > 0 ? a.Description.En : description)),
                Counts = RealmStaffEdits.Text(e, "counts") ?? a.Counts,
                Target = RealmStaffEdits.Int(e, "target") ?? a.Target,
                Gold = RealmStaffEdits.Int(e, "gold") ?? a.Gold,
                Active = RealmStaffEdits.Bool(e, "isActive") ?? a.Active,
            };
        }).Where(a => withInactive || a.Active).ToList();

    private protected override void Install()
    {
        InstallAdvent();
        server.On("GET", "achievements", r => accounts.Signed(r, w => Paged(r, AchievementList(w).Select(a => (JsonNode)a.Json).ToList())));
        server.OnTemplate("POST", "achievements/{id}/claim", r => accounts.Signed(r, w =>
            ClaimAchievement(w, RealmServer.Segment(r, "id")) ? Reply.Json(new { ok = true }) : Fail(409, T("Succès pas encore réclamable", "Achievement not claimable"))));
        server.On("POST", "achievements/claim-all", r => accounts.Signed(r, w =>
            Reply.Data(new { claimed = AchievementList(w).Where(a => a.Claimable).Count(a => ClaimAchievement(w, a.Id)) })));
        server.On("POST", "achievements/sync", r => accounts.Signed(r, w => Reply.Data(new { unlocked = SyncAchievements(w) })));
    }

    void InstallAdvent()
    {
        server.On("GET", "advent/status", r => accounts.Signed(r, w => Reply.Data(RealmAdvent.Status(w, server.Clock.GetUtcNow().UtcDateTime))));
        server.On("GET", "advent/calendar", _ => Reply.Data(RealmAdvent.Status(null, server.Clock.GetUtcNow().UtcDateTime)));
        server.OnTemplate("POST", "advent/{day}/open", r => accounts.Signed(r, w => RealmAdvent.Open(w, RealmServer.Segment(r, "day"), server.Clock.GetUtcNow().UtcDateTime)));
    }

    internal sealed record AchievementState(string Id, int Gold, bool Unlocked, bool Claimed, JsonObject Json)
    {
        public bool Claimable => Unlocked && !Claimed;
    }

    internal List<AchievementState> AchievementList(RealmWallet w)
    {
        var duels = RealmRules.DuelRecord(w.Connection!, w.Transaction, w.AccountId);
        var cards = RealmCards.Owned(store, w.AccountId).Count;
        var list = new List<AchievementState>();
        foreach (var a in CurrentAchievements(w.Connection!, w.Transaction))
        {
            var current = a.Counts switch
            {
                "played" => duels.Played,
                "won" => duels.Won,
                _ => cards,
            };
            // once unlocked on the account, an achievement stays so (a card sold does not take a collector's back)
            var unlocked = current >= a.Target || RealmDaily.Claimed(w, UnlockKind + a.Id, "once");
            var claimed = RealmDaily.Claimed(w, "achievement:" + a.Id, "once");
            list.Add(new AchievementState(a.Id, a.Gold, unlocked, claimed, new JsonObject
            {
                ["id"] = a.Id,
                ["name"] = a.Name.Text,
                ["description"] = a.Description.Text,
                ["category"] = "GENERAL",
                ["rewards"] = new JsonObject { ["gold"] = a.Gold },
                ["progress"] = new JsonObject
                {
                    ["unlocked"] = unlocked,
                    ["claimed"] = claimed,
                    ["claimable"] = unlocked && !claimed,
                    ["current"] = unlocked ? a.Target : Math.Min(current, a.Target),
                    ["target"] = a.Target,
                },
            }));
        }
        return list;
    }

    /// <summary>An account's achievement counts as its own overview gives them (in play, unlocked), read without changing anything.</summary>
    internal JsonObject CountsOf(string accountId) => store.Read(c =>
    {
        var list = AchievementList(new RealmWallet { AccountId = accountId, Connection = c });
        return new JsonObject { ["total"] = list.Count, ["unlocked"] = list.Count(a => a.Unlocked) };
    });

    // the mark an unlock leaves on the account
    const string UnlockKind = "achievement-unlocked:";

    /// <summary>
    /// Reconciles the account's achievements with what it did on the realm: every one whose count is reached is kept
    /// unlocked on the account from now on. Answers how many were unlocked by this check.
    /// </summary>
    int SyncAchievements(RealmWallet w) =>
        AchievementList(w).Where(a => a.Unlocked).Count(a => RealmDaily.Claim(w, UnlockKind + a.Id, "once"));

    bool ClaimAchievement(RealmWallet w, string? id)
    {
        var state = AchievementList(w).FirstOrDefault(a => a.Id == id);
        if (state is not { Claimable: true } || !RealmDaily.Claim(w, "achievement:" + state.Id, "once")) return false;
        w.Gold += state.Gold;
        return true;
    }
}
