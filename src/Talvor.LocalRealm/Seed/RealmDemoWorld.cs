using static Talvor.LocalRealm.RealmSocial;

namespace Talvor.LocalRealm;

/// <summary>
/// The sample world of the demo accounts of the published password, written by <see cref="RealmAccounts"/> when it
/// makes them and at every start after: two friends, a request received and one sent; four notifications; an
/// invitation to the private guild; three trades with the cast; two workshop creations and a forge opened to them;
/// the pass's progress; a past ranked season's reward to claim; a past clicker season's score. Each part is written
/// once for each account, marked by its once-flag ("seed" claims), so a row the player changed or removed stays as
/// the player left it, and a realm file made before a part existed gets it at its next start. The routes read these
/// rows as any account's: none of them asks whether its caller is a demo account.
/// </summary>
static class RealmDemoWorld
{
    /// <summary>The pass XP a demo account starts with: level 4, 400 XP into it.</summary>
    public const int PassXp = 4400;

    /// <summary>A demo account's score of the past clicker season, and when its reward was claimed.</summary>
    public const int PastClicks = 1200;

    const string PastClickerReward = "2026-11-30T12:00:00Z";

    // The friend list: two friends, a request received and one sent.
    static readonly Friendship[] Friends =
    [
        new("ana", SentByMe: false, Accepted: true, Seeded.AddDays(-20), Seeded.AddDays(-19)),
        new("bo", SentByMe: true, Accepted: true, Seeded.AddDays(-9), Seeded.AddDays(-8)),
        new("cy", SentByMe: false, Accepted: false, Seeded.AddDays(-1), null),
        new("dee", SentByMe: true, Accepted: false, Seeded.AddHours(-5), null),
    ];

    // The inbox: the request, the invitation, a reward, and an old message already read.
    static readonly Note[] Notes =
    [
        Note.Of("n-1", "friend", RealmNoteTexts.Stored(RealmNoteTexts.FriendRequest, "cy"), Seeded.AddDays(-1), "friendshipId", "f-cy"),
        Note.Of("n-2", "GUILD", RealmNoteTexts.Stored(RealmNoteTexts.GuildInvite, "dee", "Les Brumes"), Seeded.AddHours(-3), "inviteId", RealmGuilds.InviteId),
        Note.Of("n-3", "REWARD", RealmNoteTexts.Stored(RealmNoteTexts.DailyReward), Seeded.AddHours(-1), null, null),
        Note.Of("n-4", null, RealmNoteTexts.Stored(RealmNoteTexts.MaintenanceOver), Seeded.AddDays(-3), null, null) with { Read = true },
    ];

    // The trades, by who sends ("me" for the account), who receives, the card given, the card asked, the message, and
    // when each was made and ends, in hours from the start that writes them: one received, one sent, one expired.
    static readonly (string Id, string Sender, string Receiver, string Offered, int OfferedCount, string Requested, int RequestedCount, string? Message, int MadeHours, int EndsHours)[] Trades =
    [
        ("t-1", "u-ana", "me", "lurvan", 1, "pim", 2, "Ton Pim contre mon Lurvan ?", -3, 45),
        ("t-2", "me", "u-bo", "ferrow", 1, "semra", 1, null, -30, 18),
        ("t-3", "u-cy", "me", "tavoch", 1, "gorrum", 1, null, -8 * 24, -24),
    ];

    // The workshop's creations: one shared, one in moderation, each drawn from its seed by the forge's rule.
    static readonly (string Name, string Archetype, string Status, string Faction, string? Quote, string Picture, string Seed)[] Creations =
    [
        ("Ilsa des Brumes", "SUPPORT", "SHARED", "Murgle", "La brume garde ce que la mer oublie.", "c-ilsa.webp", "ilsa"),
        ("Gorm le Fendeur", "TANK", "PENDING", "Gorvend", null, "c-gorm.webp", "gorm"),
    ];

    // The ranked season before this one: the tier it ended in and its reward.
    const string PastTier = "SILVER", PastRewardId = "r-2";
    const int PastDivision = 2, PastMmr = 1380;

    /// <summary>Writes what is still to write of an account's sample world, inside a change of its wallet.</summary>
    public static void Give(RealmWallet w)
    {
        var (c, tx, me) = (w.Connection!, w.Transaction!, w.AccountId);
        Once(w, "friends", () =>
        {
            foreach (var f in Friends) Put(w, f);
        });
        Once(w, "notifications", () =>
        {
            foreach (var n in Notes) Notify(c, tx, me, n);
        });
        Once(w, "guilds", () => RealmStore.Exec(c, tx,
            "INSERT OR IGNORE INTO guild_invites (id, guild_id, invitee, inviter, created_at) SELECT $id, id, $me, 'u-dee', $at FROM guilds WHERE id = $g",
            ("$id", RealmGuilds.InviteId), ("$g", RealmGuilds.PrivateId), ("$me", me), ("$at", Iso(Seeded.AddHours(-3)))));
        Once(w, "trades", () =>
        {
            var now = DateTime.UtcNow;
            foreach (var t in Trades)
                RealmMarket.Put(w, new RealmMarket.Trade(t.Id, t.Sender == "me" ? me : t.Sender, t.Receiver == "me" ? me : t.Receiver,
                    [(RealmCards.VariantOf(t.Offered), t.OfferedCount)], [(RealmCards.VariantOf(t.Requested), t.RequestedCount)], t.Message,
                    now.AddHours(t.MadeHours), now.AddHours(t.EndsHours)));
        });
        Once(w, "workshop", () =>
        {
            foreach (var x in Creations) RealmWorkshop.Sample(c, tx, me, x.Name, x.Archetype, x.Status, x.Faction, x.Quote, x.Picture, x.Seed);
        });
        Once(w, "forge", () => RealmStore.Exec(c, tx, "INSERT OR IGNORE INTO forge_grants (account_id) VALUES ($a)", ("$a", me)));
        Once(w, "pass", () => RealmStore.Exec(c, tx, "INSERT OR IGNORE INTO pass_xp (account_id, xp) VALUES ($a, $xp)", ("$a", me), ("$xp", PassXp)));
        Once(w, "season", () => RealmStore.Exec(c, tx,
            "INSERT OR IGNORE INTO season_results (account_id, season_id, reward_id, final_tier, final_division, final_mmr, reward_orbs) VALUES ($a, $s, $id, $t, $d, $m, $o)",
            ("$a", me), ("$s", RealmSeason.Past.Id), ("$id", PastRewardId), ("$t", PastTier), ("$d", PastDivision), ("$m", PastMmr), ("$o", RealmCompetitions.SeasonRewardOrbs)));
        Once(w, "clicker", () => RealmStore.Exec(c, tx,
            "INSERT OR IGNORE INTO clicker_seasons (account_id, season_id, clicks, reward_claimed_at) VALUES ($a, $s, $n, $at)",
            ("$a", me), ("$s", RealmArcade.PastSeasonId), ("$n", PastClicks), ("$at", PastClickerReward)));
    }

    // A part of the world, written the first time its flag is claimed, never again.
    static void Once(RealmWallet w, string part, Action write)
    {
        if (RealmDaily.Claim(w, "seed", part)) write();
    }
}
