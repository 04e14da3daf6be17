namespace Talvor.LocalRealm;

/// <summary>The realm's routes of the cards, collections, decks and boosters, on the store.</summary>
public sealed partial class RealmRoutes(RealmServer server, RealmAccounts accounts, RealmStore store)
{
    public void Install()
    {
        server.InFamily("cards", InstallCards);
        InstallExtras();
    }

    Reply Signed(RecordedRequest r, Func<RealmWallet, Reply> answer) => accounts.WithWallet(r, answer) ?? RealmAccounts.Unauthorized();

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);
}
