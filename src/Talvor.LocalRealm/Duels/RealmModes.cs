namespace Talvor.LocalRealm;

/// <summary>
/// The modes the realm plays and what stands beside its duels: the mode list with each queue as it stands, the
/// presence beat, and the soundtrack's and the battle's music.
/// </summary>
public sealed class RealmModes(Func<string, int> queueSize) : IRealmFamily
{
    string IRealmFamily.Group => "duels";

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("GET", "gameplay/modes", _ => Reply.Data(Modes(server.Store.Read(c => new
        {
            win = RealmGameConfig.Get(c, null, RealmGameConfig.WinXp),
            loss = RealmGameConfig.Get(c, null, RealmGameConfig.LossXp),
            draw = RealmGameConfig.Get(c, null, RealmGameConfig.DrawXp),
        }))));
        // a beat with a token no longer good is refused, so the game renews it and its player stays counted as online
        server.On("POST", "health/presence", r => RealmAccounts.CarriesBearer(r) && server.Accounts.AccountIdOf(r) == null
            ? RealmAccounts.Unauthorized()
            : Reply.Json(new { ok = true }));
        RealmMusic.Install(server);
    }

    // The modes the realm plays, their queues as they stand and the turn its referee gives in each (no whole-duel
    // clock); training, the duel against the computer that has no record of its own, names the experience a duel
    // pays (the staff's game config's, the same in every mode).
    object[] Modes(object xp) =>
    [
        new { id = RealmTurnClock.Training, name = "Entraînement", matchType = RealmTraining.HistoryType, category = "solo", deckSource = "player", enabled = true, queueSize = 0, teamSize = 1, timeRules = new { turnSeconds = RealmTurnClock.TurnSeconds(RealmTurnClock.Training), totalSeconds = 0 }, xp },
        new { id = "casual", name = "Partie rapide", matchType = "CASUAL", category = "duel", deckSource = "player", enabled = true, queueSize = queueSize("casual"), teamSize = 1, timeRules = new { turnSeconds = RealmTurnClock.TurnSeconds("casual"), totalSeconds = 0 } },
        new { id = "unranked", name = "Partie libre", matchType = "CASUAL", category = "duel", deckSource = "player", enabled = true, queueSize = queueSize("unranked"), teamSize = 1, timeRules = new { turnSeconds = RealmTurnClock.TurnSeconds("unranked"), totalSeconds = 0 } },
        new { id = "ranked", name = "Classée", matchType = "RANKED", category = "duel", deckSource = "player", enabled = true, ranking = true, queueSize = queueSize("ranked"), teamSize = 1, timeRules = new { turnSeconds = RealmTurnClock.TurnSeconds("ranked"), totalSeconds = 0 } },
        new { id = "duo", name = "Duo", matchType = "DUO", category = "team", deckSource = "player", enabled = false, comingSoon = true, queueSize = 0, teamSize = 2 },
    ];
}
