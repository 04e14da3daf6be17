/*
 * Drives the callback-style TalvorApiClient through sign-in, second factor, account and
 * collection, both in mock mode and against the test backend. Small helpers turn each pair of
 * success and error callbacks into tasks, which Run waits for; Main.Drain is used instead where
 * the frame of the answer matters. Mock mode is a static switch, so each test that sets it clears
 * it in a finally block, or later tests would bypass the backend. Several tests also assert that
 * Backend.Requests is empty, which proves the answer was made locally.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class CallbackClient(BackendFixture fixture) : BackendTest(fixture)
{
    TalvorApiClient Client => TalvorApiClient.Instance;

    (Task<(AuthTokensDto Tokens, string? Mode)> Ok, Task<string> Err, Action<AuthTokensDto, string?> OnOk, Action<string> OnErr) LoginCallbacks()
    {
        // One source per callback lets a test see which of the two was called. SetResult throws if
        // the same callback is called a second time.
        var ok = new TaskCompletionSource<(AuthTokensDto, string?)>();
        var err = new TaskCompletionSource<string>();
        return (ok.Task, err.Task, (t, m) => ok.SetResult((t, m)), e => err.SetResult(e));
    }

    string Outcome(Task ok, Task err)
    {
        // Waiting for either task keeps a test from hanging on a callback that never comes: an
        // unexpected outcome then fails as a plain comparison of "ok" and "err".
        Run(Task.WhenAny(ok, err));
        return ok.IsCompleted ? "ok" : "err";
    }

    [Theory]
    [InlineData("   ", "pw")]
    [InlineData("a@t.test", "")]
    [InlineData(null, null)]
    public void Missing_credentials_are_reported_inside_the_call(string? email, string? password)
    {
        string? error = null;
        // There is no Run or Drain between this call and the assertion, so the error has to arrive
        // before Login returns. An address of blanks only counts as missing, like null.
        Client.Login(email, password, (_, _) => throw new InvalidOperationException("no sign-in expected"), e => error = e);
        Assert.Equal("Email et mot de passe requis.", error);
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void In_mock_mode_sign_in_answers_a_frame_later_with_the_same_pair_all_day()
    {
        TalvorApiConfig.ForceMock = true;
        try
        {
            var first = LoginCallbacks();
            Client.Login(" Ana@Talvor.test ", "pw", first.OnOk, first.OnErr);
            // The callback must not run inside Login; a single drained frame is then enough to
            // deliver it.
            Assert.False(first.Ok.IsCompleted);
            Main.Drain();
            Assert.True(first.Ok.IsCompleted);
            var (tokens, mode) = Run(first.Ok);
            Assert.Equal("mock", mode);
            Assert.Equal((tokens.accessToken, "ana@talvor.test"), (AuthTokenStore.AccessToken, AuthTokenStore.Email.ToLowerInvariant()));

            // The address differs from the first one in its outer spaces and capitals, yet must
            // give the same tokens, so the mock pair depends on the normalised address.
            var second = LoginCallbacks();
            Client.Login("ana@talvor.test", "pw", second.OnOk, second.OnErr);
            var (again, _) = Run(second.Ok);
            Assert.Equal((tokens.accessToken, tokens.refreshToken, 900), (again.accessToken, again.refreshToken, again.expiresIn));
            Assert.Empty(Backend.Requests);
        }
        finally { TalvorApiConfig.ForceMock = false; }
    }

    [Fact]
    public void With_the_backend_sign_in_reports_the_stored_pair_a_second_factor_or_the_reason()
    {
        var good = LoginCallbacks();
        Client.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword, good.OnOk, good.OnErr);
        Assert.Equal("ok", Outcome(good.Ok, good.Err));
        var (signedIn, liveMode) = Run(good.Ok);
        // A live sign-in reports no mode, where the mock one reports "mock". The access token
        // handed to the callback must already be the stored one.
        Assert.Equal((AuthTokenStore.AccessToken, (string?)null), (signedIn.accessToken, liveMode));

        var guarded = LoginCallbacks();
        Client.Login(RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword, guarded.OnOk, guarded.OnErr);
        Assert.Equal("err", Outcome(guarded.Ok, guarded.Err));
        // A required second factor arrives through the error callback, as a fixed prefix followed
        // by the challenge id, so callers have to test for the prefix before showing the text.
        Assert.StartsWith(TalvorApiClient.TwoFactorPrefix + "ch-", Run(guarded.Err));

        var verified = new TaskCompletionSource<AuthTokensDto>();
        // Cutting off the prefix leaves the bare challenge id that Verify2fa takes. An error
        // faults the task, so a refused code ends the wait instead of leaving it open.
        Client.Verify2fa(Run(guarded.Err)[TalvorApiClient.TwoFactorPrefix.Length..], RealmAccounts.TwoFactorCode, RealmAccounts.TwoFactorEmail, t => verified.SetResult(t), e => verified.SetException(new Exception(e)));
        var verifiedTokens = Run(verified.Task);
        Assert.Equal(AuthTokenStore.AccessToken, verifiedTokens.accessToken);

        var wrong = LoginCallbacks();
        Client.Login(RealmAccounts.DemoEmail, "nope", wrong.OnOk, wrong.OnErr);
        Assert.Equal("err", Outcome(wrong.Ok, wrong.Err));
        Assert.Equal("Identifiants incorrects", Run(wrong.Err));
    }

    [Fact]
    public void The_mock_account_comes_from_local_data_and_becomes_the_stored_profile()
    {
        TalvorApiConfig.ForceMock = true;
        try
        {
            var me = Run(GetMe()).Me!;
            Assert.Equal(("player@talvor.local", "player", "player", 1, 0), (me.email, me.username, me.displayName, me.level, me.accountXp));
            Assert.Equal((8400, 320, 1250, 0), (me.wallet!.gold, me.wallet.spiritOrbs, me.wallet.gems, me.wallet.rerollTokens));
            Assert.Equal((1000, 4, "BRONZE"), (me.rank!.mmr, me.rank.division, me.rank.tier));
            Assert.Equal(AuthCrypto.MockUserId("player@talvor.local"), me.id);
            // Reading the account also writes address, display name and id to the token store,
            // without any sign-in before it.
            Assert.Equal(("player@talvor.local", "player", me.id), (AuthTokenStore.Email, AuthTokenStore.DisplayName, AuthTokenStore.UserId));

            MatchLocalStats.Wins = 7;
            MatchLocalStats.Losses = 2;
            // The local match counts feed the next read: with 7 wins and 2 losses the account goes
            // from level 1 with 0 experience to level 3 with 840, while the id stays the same.
            var later = Run(GetMe()).Me!;
            Assert.Equal((me.id, 3, 840, 7, 2), (later.id, later.level, later.accountXp, later.rank!.wins, later.rank.losses));
        }
        finally { TalvorApiConfig.ForceMock = false; }
    }

    [Theory]
    [InlineData(false, "Connexion requise.")]
    [InlineData(true, "Sign-in required.")]
    public void With_a_live_backend_and_nobody_signed_in_the_account_is_an_error_not_sample_data(bool english, string expected)
    {
        if (english) English();
        var (me, error) = Run(GetMe());
        Assert.Null(me);
        Assert.Equal(expected, error);
        // The refusal comes before any request is sent, and me stays null rather than falling back
        // to the mock account.
        Assert.Empty(Backend.Requests);
        Assert.DoesNotContain("talvor.api.", Everything());
    }

    [Fact]
    public void With_a_signed_in_player_the_account_is_read_and_applied()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        var (me, _) = Run(GetMe());
        // The callback receives the very instance that PlayerAccount holds, not a copy, so a
        // change to one shows in the other.
        Assert.Same(me, PlayerAccount.Me);

        // The player is still signed in here, so the error comes from the failed request; with an
        // empty body the client uses its own text.
        Backend.On("GET", "users/me", Reply.Empty(500));
        Assert.Equal((null, "Profil indisponible."), Run(GetMe()));
    }

    [Fact]
    public void A_failing_callback_ends_its_operation_with_an_error_line()
    {
        TalvorApiConfig.ForceMock = true;
        try
        {
            Client.GetMe(_ => throw new InvalidOperationException("screen gone"), null);
            // Nothing is logged yet because the callback does not run inside GetMe. The frames
            // drained next let it run and throw; the exception has to end up as a log line rather
            // than escape from Drain.
            Assert.Empty(LogLines);
            for (var frame = 0; frame < 3; frame++) Main.Drain();
            Assert.Contains(LogLines, l => l.StartsWith("[TalvorApiClient] operation failed: InvalidOperationException: screen gone", StringComparison.Ordinal));
        }
        finally { TalvorApiConfig.ForceMock = false; }
    }

    /// <summary>
    /// Entries are written as cardId|name|quantity|level|rarity. Quantity and level default to 1,
    /// and "count" also serves as quantity. An entry's own cardId wins over a nested card's id, a
    /// numeric id becomes text, and an entry that is no object, such as 5, is skipped. Without a
    /// total the entries are counted, giving 2 in the second case. Numbers out of range are
    /// clamped: 3000000000 becomes 2147483647 and -1e300 becomes -2147483648.
    /// </summary>
    [Theory]
    [InlineData("{\"items\":[{\"cardId\":\"c1\",\"quantity\":2}],\"meta\":{\"total\":120}}", 120, "c1|null|2|1|null")]
    [InlineData("[{\"card\":{\"id\":\"k1\",\"name\":\"Pim\",\"rarity\":\"RARE\"},\"level\":3},{\"id\":7,\"count\":4,\"name\":\"Zé\"},5]", 2, "k1|Pim|1|3|RARE;7|Zé|4|1|null")]
    [InlineData("{\"data\":[{\"cardId\":\"c\",\"card\":{\"id\":\"ignored\"}}],\"total\":9}", 9, "c|null|1|1|null")]
    [InlineData("{\"cards\":{\"not\":\"an array\"},\"total\":3}", 3, "")]
    [InlineData("{\"items\":null,\"collection\":[{\"cardId\":\"z\"}]}", 1, "z|null|1|1|null")]
    [InlineData("\"text\"", 0, "")]
    [InlineData("{\"items\":[{\"cardId\":\"c\",\"quantity\":3000000000,\"level\":-1e300}],\"total\":99999999999}", int.MaxValue, "c|null|2147483647|-2147483648|null")]
    public void Collection_answers_are_read_into_one_page(string json, int total, string entries)
    {
        // Page and limit are not in the JSON; they are echoed from the arguments. A null answer
        // gives an empty page rather than null.
        var list = TalvorApiClient.ParseCollection(JToken.Parse(json), 2, 25);
        Assert.Equal((2, 25, total), (list.page, list.limit, list.total));
        Assert.Equal(entries, string.Join(";", list.items.Select(e => string.Join("|", e.cardId ?? "null", e.name ?? "null", e.quantity, e.level, e.rarity ?? "null"))));
        Assert.Empty(TalvorApiClient.ParseCollection(null, 1, 50).items);
    }

    /// <summary>
    /// Folds both callbacks into one result in which the side that was not called is null, so tests
    /// can check account and error together.
    /// </summary>
    Task<(MeDto? Me, string? Error)> GetMe()
    {
        var done = new TaskCompletionSource<(MeDto?, string?)>();
        Client.GetMe(me => done.SetResult((me, null)), e => done.SetResult((null, e)));
        return done.Task;
    }

    Task<(CollectionListDto? List, string? Error)> GetCollection(int page = 1, int limit = 50)
    {
        var done = new TaskCompletionSource<(CollectionListDto?, string?)>();
        Client.GetCollection(l => done.SetResult((l, null)), e => done.SetResult((null, e)), page, limit);
        return done.Task;
    }

    [Fact]
    public void The_mock_collection_lists_every_owned_catalogue_card_whatever_the_page()
    {
        TalvorApiConfig.ForceMock = true;
        try
        {
            // Page 3 with limit 2 is echoed in the result but does not cut it: all owned cards
            // come back, in catalogue order, and total is their count.
            var (list, _) = Run(GetCollection(page: 3, limit: 2));
            var owned = TalvorTCG.Api.CollectionCatalog.Seed
                .Where(c => TalvorTCG.Api.CollectionInventory.GetOwned(c.Id) > 0).ToList();
            Assert.NotNull(list);
            Assert.Equal((3, 2, owned.Count), (list!.page, list.limit, list.total));
            Assert.Equal(owned.Select(c => c.Id), list.items.Select(e => e.cardId));
            Assert.All(list.items, e => Assert.Equal(1, e.level));
            // Reads the first owned card, so the catalogue and inventory must give the mock player
            // at least one.
            Assert.Equal(owned[0].Rarity.ToString(), list.items[0].rarity);
            Assert.Empty(Backend.Requests);
        }
        finally { TalvorApiConfig.ForceMock = false; }
    }

    [Fact]
    public void The_live_collection_needs_a_signed_in_player_and_reads_one_page()
    {
        var (nobody, error) = Run(GetCollection());
        Assert.Null(nobody);
        Assert.Equal("Connexion requise.", error);
        Assert.Empty(Backend.Requests);

        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        // The total of 9 beside a single item shows that the total is taken from the answer and
        // not counted.
        Backend.On("GET", "collection", Reply.Data(new { items = new[] { new { cardId = "c-1", quantity = 2 } }, total = 9 }));
        var (list, _) = Run(GetCollection(page: 2, limit: 1));
        Assert.Equal((9, "c-1", 2), (list!.total, list.items[0].cardId, list.items[0].quantity));
        // Page and limit must reach the server in the query string, since the live collection
        // leaves paging to it.
        Assert.Contains(Backend.Requests, r => r.Path.StartsWith("collection") && r.Query.Contains("page=2") && r.Query.Contains("limit=1"));
    }
}
