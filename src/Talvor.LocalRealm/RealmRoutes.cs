namespace Talvor.LocalRealm;

/// <summary>The realm's routes of the cards, collections, decks and boosters, on the store.</summary>
public sealed partial class RealmRoutes(RealmServer server, DemoBackend accounts, RealmStore store)
{
    public void Install()
    {
        InstallCards();
        InstallExtras();
    }

    Reply Signed(RecordedRequest r, Func<DemoWallet, Reply> answer) => accounts.WithWallet(r, answer) ?? DemoBackend.Unauthorized();

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);
}
