namespace Talvor.LocalRealm;

/// <summary>
/// Where the realm is put together: each family of routes installed in its own route group, from the objects the
/// accounts hold (each family's code in its folder). A later install of a route replaces an earlier one, so the
/// order is the families' own.
/// </summary>
public sealed partial class RealmServer
{
    void InstallFamilies(RealmAccounts accounts, bool fixtureDuels)
    {
        // A finished duel counts for the player: the result row, the rating of a ranked duel and the duel quests.
        accounts.Matches.Store = accounts.Store;
        accounts.Matches.Finished = (r, mode, won) =>
        {
            if (accounts.AccountIdOf(r) is { } id)
                accounts.Store.Write((c, tx) => RealmRules.RecordMatch(c, tx, id, mode, mode == "ranked", won ? RealmRules.Outcome.Win : RealmRules.Outcome.Loss, DemoMatches.Opponent(c, tx)));
        };
        InFamily("duels", () => accounts.Matches.Install(this, fixtureDuels));
        InFamily("competitions", () => accounts.Competitions.Install(this, accounts));
        InFamily("accounts", () => accounts.Profile.Install(this, accounts));
        InFamily("economy", () => accounts.Economy.Install(this));
        InFamily("social", () => accounts.Social.Install(this, accounts));
        InFamily("social", () => accounts.Guilds.Install(this, accounts));
        InFamily("social", () => accounts.Market.Install(this));
        InFamily("arcade", () => new RealmArcade(accounts).Install(this));
        InFamily("workshop", () => accounts.Workshop.Install(this, accounts));
        InFamily("support", () => accounts.Support.Install(this));
        InFamily("economy", () => accounts.BattlePass.Install(this));
        InFamily("accounts", () => accounts.InstallAccounts(this));
        InFamily("accounts", () => accounts.Staff.Install(this));
    }
}
