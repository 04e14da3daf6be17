using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The profile overview, public profiles and linked accounts (none on the local realm).
sealed class RealmProfileRoutes(RealmAccounts accounts, RealmHistoryRoutes history, RealmAchievementRoutes catalogue) : RealmRoutes(accounts)
{
    private protected override void Install()
    {
        InstallLinkedAccounts();
        server.On("GET", "users/me/overview", r => accounts.Signed(r, Overview));
        server.OnTemplate("GET", "users/by-username/{name}", r => PublicProfile(accounts.AccountIdOf(r), RealmServer.Segment(r, "name") ?? ""));
    }

    void InstallLinkedAccounts()
    {
        server.On("GET", "auth/linked-accounts", r => accounts.Signed(r, () => Reply.Data(new JsonArray())));
        server.OnTemplate("DELETE", "auth/linked-accounts/{provider}", r => accounts.Signed(r, () => Fail(404, T("Aucun compte lié", "No linked account"))));
        // a refusal the game shows as written: a server error would be worded as the game's own outage
        server.On("GET", "auth/discord/link-url", r => accounts.Signed(r, () => Fail(409, RealmProfile.NoDiscord.Text)));
    }

    Reply Overview(RealmWallet w)
    {
        var me = accounts.AccountById(w.AccountId);
        var achievements = catalogue.AchievementList(w);
        var passXp = RealmBattlePass.Xp(w);
        // The identity stands under "profile"; the rank, the collection counts and the last duels beside it.
        var profile = WithEdits(ProfileJson(w.AccountId, me.Username), RealmProfile.EditsOf(store, w.AccountId));
        var common = new[] { "rank", "record", "collection", "recentMatches" }.ToDictionary(k => k, k => profile[k]!.DeepClone());
        return Reply.Data(new JsonObject
        {
            ["profile"] = profile,
            ["rank"] = common["rank"],
            ["record"] = common["record"],
            ["collection"] = common["collection"],
            ["recentMatches"] = common["recentMatches"],
            ["wallet"] = new JsonObject { ["gold"] = w.Gold, ["spiritOrbs"] = w.SpiritOrbs, ["zubraneGems"] = w.ZubraneGems },
            ["accountLevel"] = RealmRules.AccountLevelJson(w.Connection!, w.Transaction, w.AccountId),
            ["battlePass"] = new JsonObject { ["level"] = RealmBattlePass.LevelOf(passXp), ["xp"] = passXp, ["isPremium"] = RealmBattlePass.IsPremium(w) },
            ["friends"] = new JsonObject { ["total"] = RealmSocial.FriendCount(w) },
            ["achievements"] = new JsonObject
            {
                ["total"] = achievements.Count,
                ["unlocked"] = achievements.Count(a => a.Unlocked),
                ["claimable"] = achievements.Count(a => a.Claimable),
            },
        });
    }

    // The identity an account chose laid over its profile.
    static JsonObject WithEdits(JsonObject profile, JsonObject edits)
    {
        foreach (var key in new[] { "displayName", "bio", "tagline", "profileTitle", "presenceStatus", "avatarUrl", "bannerUrl", "avatarFrameId" })
            if (edits[key] is JsonValue v) profile[key] = v.DeepClone();
        if (edits["socialLinks"] is JsonObject links) profile["socialLinks"] = links.DeepClone();
        return profile;
    }

    // The identity the account chose, then what its privacy switches let others see: a private profile shows its
    // identity alone; rank, collection, and stats with the bio each have their own switch. Its owner sees all of it.
    Reply PublicProfile(string? callerId, string username)
    {
        if (accounts.AccountByUsername(username) is not { } account) return Fail(404, "User not found");
        var profile = ProfileJson(account.Id, account.Username);
        var edits = RealmProfile.EditsOf(store, account.Id);
        WithEdits(profile, edits);
        profile["friends"] = new JsonObject { ["total"] = RealmSocial.FriendCountOf(store, account.Id) };
        // the level and experience the player's own top bar shows
        profile["accountLevel"] = store.Read(c => RealmRules.AccountLevelJson(c, null, account.Id));
        // the counts the glory of the player's own sheet is measured by
        profile["achievements"] = catalogue.CountsOf(account.Id);
        if (callerId == account.Id) return Reply.Data(profile);

        bool Shows(string setting) => RealmProfile.Allows(edits, setting);
        var hidden = new List<string>();
        if (!Shows("profilePublic"))
        {
            profile["private"] = true;
            hidden.AddRange(["rank", "record", "collection", "recentMatches", "bio", "friends", "achievements"]);
        }
        if (!Shows("showRank")) hidden.Add("rank");
        if (!Shows("showCollection")) hidden.Add("collection");
        if (!Shows("showStats")) hidden.AddRange(["record", "recentMatches", "bio", "achievements"]);
        foreach (var key in hidden) profile.Remove(key);
        return Reply.Data(profile);
    }

    // The public side of a profile: names, rank, the record of every duel, collection counts and the last duels.
    JsonObject ProfileJson(string accountId, string username)
    {
        var rating = accounts.RatingOf(accountId);
        var owned = RealmCards.Owned(store, accountId);
        return new JsonObject
        {
            ["id"] = accountId,
            ["username"] = username,
            ["displayName"] = username,
            ["camp"] = store.Read(c => RealmProfile.CampOf(c, null, accountId)),
            ["rank"] = RealmRules.RankJson(rating.Mmr, rating.Wins, rating.Losses, rating.Streak),
            ["record"] = history.DuelRecord(accountId),
            ["collection"] = new JsonObject { ["totalCards"] = owned.Values.Sum(), ["uniqueCards"] = owned.Count, ["favorites"] = 0 },
            ["recentMatches"] = new JsonArray(history.History(accountId).Take(5).ToArray()),
        };
    }
}
