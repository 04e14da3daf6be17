using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>The 2v2 squads' routes where no referee plays duels (the fixture match): no squad, and every step refused.</summary>
sealed class RealmDuoRefusals(RealmAccounts accounts) : RealmRoutes(accounts)
{
    private protected override void Install()
    {
        server.On("GET", "gameplay/duo", r => accounts.Signed(r, () => Reply.Data(null)));
        server.On("DELETE", "gameplay/duo", r => accounts.Signed(r, () => Reply.Json(new { ok = true })));
        foreach (var step in new[] { "invite", "accept", "decline", "deck", "queue" })
            server.On("POST", "gameplay/duo/" + step, r => accounts.Signed(r, () => Fail(409, T("Les équipes 2v2 ne sont pas disponibles sur le royaume local", "2v2 squads are not available on the local realm"))));
    }
}
