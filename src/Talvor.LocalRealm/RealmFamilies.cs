namespace Talvor.LocalRealm;

/// <summary>
/// The one place the realm is put together: every family of routes made here, each handed what it reads, and
/// installed in this order, each in its route group. A route stands once: a second install of a method and path is a
/// fault said at start-up (<see cref="RealmEndpoints"/>). Made again with the accounts on every reset.
/// </summary>
public sealed class RealmFamilies
{
    readonly List<IRealmFamily> families;

    internal RealmFamilies(RealmAccounts accounts, RealmOptions options, bool demoAccounts)
    {
        var store = accounts.Store;
        Competitions = new RealmCompetitions(accounts);
        Profile = new RealmProfile(accounts);
        Market = new RealmMarket(accounts);
        Workshop = new RealmWorkshop(accounts);
        Support = new RealmSupport(accounts);
        Staff = new RealmStaff(accounts, Competitions, Market, demoAccounts);
        if (options.FixtureDuels)
        {
            fixture = new FixtureMatch { Store = store };
            // A finished fixture duel counts for the player: the result row, the rating of a ranked duel and the duel quests.
            fixture.Finished = (r, mode, won) =>
            {
                if (accounts.AccountIdOf(r) is { } id)
                    store.Write((c, tx) => RealmRules.RecordMatch(c, tx, id, mode, mode == "ranked", won ? RealmRules.Outcome.Win : RealmRules.Outcome.Loss, FixtureMatch.Opponent(c, tx)));
            };
        }
        else
        {
            Duels = new RealmDuels(accounts, store, Competitions, options.Clock, options.ComputerAfter, options.DuelSeed);
            Staff.LinkedAccounts = Duels.Live.LinkedAccounts;
        }
        var history = new RealmHistoryRoutes(accounts);
        var achievements = new RealmAchievementRoutes(accounts);
        families =
        [
            new RealmModes(Duels != null ? Duels.Queued : fixture!.Waiting),
            .. fixture != null ? [fixture] : Array.Empty<IRealmFamily>(),
            new RealmLocalDuels(accounts),
            Competitions,
            Profile,
            new RealmEconomy(accounts),
            new RealmSocial(accounts),
            new RealmGuilds(accounts),
            Market,
            new RealmArcade(accounts),
            Workshop,
            Support,
            new RealmBattlePass(accounts),
            accounts,
            Staff,
            new RealmCardRoutes(accounts),
            new RealmProfileRoutes(accounts, history, achievements),
            history,
            achievements,
            new RealmChatRoutes(accounts),
            new RealmDailyGameRoutes(accounts),
            new RealmNewsRoutes(accounts),
            Duels != null ? Duels : new RealmDuoRefusals(accounts),
            // last: they stand only for the record templates no family took
            new RealmFallbacks(accounts),
        ];
    }

    /// <summary>The fixed match between players that stands in for the referee on a realm started with fixture duels.</summary>
    public FixtureMatch Fixture => fixture ?? throw new InvalidOperationException("this realm referees its duels: it plays no fixture match");

    readonly FixtureMatch? fixture;

    /// <summary>The refereed duels, their queues, squads and the live channel; none while the fixture match stands in.</summary>
    public RealmDuels? Duels { get; }

    /// <summary>The ranked ladder, tournaments and partners.</summary>
    public RealmCompetitions Competitions { get; }

    /// <summary>The account edits, uploads, two-factor switch and Discord rewards.</summary>
    public RealmProfile Profile { get; }

    /// <summary>The card variants, market and trades.</summary>
    public RealmMarket Market { get; }

    /// <summary>The workshop creations and the card assistant's fixed answers.</summary>
    public RealmWorkshop Workshop { get; }

    /// <summary>The referral codes, support tickets, reports, contact forms and translations.</summary>
    public RealmSupport Support { get; }

    /// <summary>Staff roles, bans and the staff's routes.</summary>
    public RealmStaff Staff { get; }

    /// <summary>Installs every family, in order, each in its route group.</summary>
    internal void Install(RealmServer server)
    {
        foreach (var family in families) server.InFamily(family.Group, () => family.Install(server));
    }
}
