namespace Talvor.LocalRealm;

/// <summary>
/// A session's end as the rest of the realm hears it: a sign-out ends one session, a completed reset, a ban or a
/// password the staff set all of an account's, and a refresh token used a second time the session it renewed. Each
/// end is told once its tokens are gone (<see cref="SessionsEnded"/>), so what holds a session open beside the
/// tokens (a live link) ends with it; a session whose access tokens all ran out is told by <see cref="SessionLive"/>.
/// </summary>
public sealed partial class RealmAccounts
{
    /// <summary>Sessions ended: the account's id, and the session's id (none: every session of the account).</summary>
    internal event Action<string, string?>? SessionsEnded;

    /// <summary>Tells that a session of the account ended (none: all of them), once its tokens are deleted.</summary>
    internal void Ended(string accountId, string? session = null) => SessionsEnded?.Invoke(accountId, session);

    /// <summary>The account and the session of an access token good now; none for a token not valid now.</summary>
    internal (string Id, string Username, string Session)? SessionOf(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        return store.Read(c => RealmStore.Rows(c, null,
            "SELECT a.id, a.username, t.session FROM tokens t JOIN accounts a ON a.id = t.account_id WHERE t.hash = $h AND t.kind = 'access' AND t.expires_at >= $now",
            x => ((string, string, string)?)(x.GetString(0), x.GetString(1), x.GetString(2)), ("$h", HashOf(token)), ("$now", Now())).FirstOrDefault());
    }

    /// <summary>
    /// Whether a session still holds an access token good now: not signed out, reset, banned or renewed past, and
    /// either its token has not run out or the client renewed it since.
    /// </summary>
    internal bool SessionLive(string session) => store.Read(c => RealmStore.Scalar(c, null,
        "SELECT 1 FROM tokens WHERE session = $s AND kind = 'access' AND expires_at >= $now", ("$s", session), ("$now", Now())) != null);
}
