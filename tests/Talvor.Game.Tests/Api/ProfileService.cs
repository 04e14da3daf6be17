/*
 * Checks how TalvorProfileApi turns backend answers into profile, history and statistics objects.
 * A request test signs in when the call needs a token, registers a reply by method and path on the
 * shared Backend, runs the call to its end, then compares the returned object and error text and,
 * where it matters, the requests recorded. Many replies hold values of the wrong kind on purpose:
 * a bad member falls back to a default or null without spoiling the rest of the answer. The last
 * tests need no backend, as they only compute values on a rank or profile object.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Profiles (own and public), duel history pages and collection statistics, read leniently from the backend's answers.</summary>
[Collection(StaticState.Name)]
public sealed class ProfileService(BackendFixture fixture) : FeatureServiceTest(fixture)
{
    /// <summary>An answer written as JSON text with single quotes, so numbers keep their exact form (12.0 stays a float).</summary>
    static Reply Raw(string json, int status = 200) => Reply.Json(json.Replace('\'', '"'), status);

    /// <summary>
    /// The text expected for a 500 answer, whose own message ("boom" in these tests) is not shown.
    /// A 403 keeps the backend's message, as the public profile test shows.
    /// </summary>
    const string ServerError = "Le serveur rencontre un problème. Réessaie plus tard.";

    /// <summary>
    /// Page and limit are clamped before the request: page -4 becomes 1, limit 0 becomes 1 and 500
    /// becomes 50. A null or empty type leaves the parameter out, and "a&amp;b" is escaped to a%26b
    /// so that it can't start a second parameter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, "gameplay/matches?page=1&limit=1")]
    [InlineData(3, 500, "a&b", "gameplay/matches?page=3&limit=50&type=a%26b")]
    [InlineData(2, 20, "", "gameplay/matches?page=2&limit=20")]
    [InlineData(-4, 50, "RANKED", "gameplay/matches?page=1&limit=50&type=RANKED")]
    public void A_history_page_asks_a_page_of_at_least_one_and_one_to_fifty_duels(int page, int limit, string? type, string expected)
    {
        SignedIn("acc", "ref");
        // The reply is registered by path without its query, so the same line serves each row; the
        // query is checked on the recorded request further down.
        Backend.On("GET", "gameplay/matches", Reply.Data(Array.Empty<object>()));

        var (list, total, error) = Run(TalvorProfileApi.Matches(page, limit, type));

        Assert.Equal((0, 0, (string?)null), (list!.Count, total, error));
        var request = Assert.Single(Backend.Requests);
        Assert.Equal(expected, request.PathAndQuery);
        Assert.Equal("Bearer acc", request.Header("Authorization"));
    }

    [Fact]
    public void History_rows_are_read_leniently_with_the_total_of_the_answer()
    {
        // The five entries of the answer hold three objects, so the text and the number between
        // them are skipped and three rows remain.
        SignedIn("acc", "ref");
        Backend.On("GET", "gameplay/matches", Raw("""
            {'data':{'data':[
              {'id':'m1','type':'RANKED','status':'FINISHED','winnerId':'u1','endReason':'SURRENDER',
               'createdAt':'2026-03-01T10:00:00+02:00','endedAt':'nope','turns':12.0,'actionCount':33.9,'durationMs':1500.0,
               'players':[{'userId':'u1','deckName':'Braise','isWinner':true,'mmrChange':12.7,'user':{'id':'u1','username':'ana','avatarUrl':7}},
                          {'userId':'u2','isWinner':'false','mmrChange':'-3','user':'bo'}, 'noise']},
              'noise', 4,
              {'id':9,'turns':12,'durationMs':1e30,'actionCount':'3','players':{'userId':'u3'}},
              {'turns':99999999999,'durationMs':123456789012345678901234567890}
            ],'meta':{'total':42}}}
            """));

        var (list, total, error) = Run(TalvorProfileApi.Matches(1, 20, null));

        Assert.Null(error);
        // The total is the answer's own 42 and not the three rows read, since a page is only a
        // part of the history.
        Assert.Equal(42, total);
        Assert.Equal(3, list!.Count);
        var m = list[0];
        Assert.Equal(("m1", "RANKED", "FINISHED", "u1", "SURRENDER"), (m.id, m.type, m.status, m.winnerId, m.endReason));
        // The time is converted to UTC: 10:00 at +02:00 becomes 08:00. An end time that can't be
        // parsed gives null and keeps the row.
        Assert.Equal(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc), m.createdAt);
        Assert.Null(m.endedAt);
        // Turns must be written as a whole number, so 12.0 gives null, while the action count and
        // the duration accept a fraction and drop it: 33.9 gives 33. This is why the reply has to
        // be raw JSON text.
        Assert.Equal(((int?)null, 33, (long?)1500), (m.turns, m.actionCount, m.durationMs));
        Assert.Equal(2, m.players.Count);
        var (a, b) = (m.players[0], m.players[1]);
        Assert.Equal(("u1", "Braise", (bool?)true, (int?)12), (a.userId, a.deckName, a.isWinner, a.mmrChange));
        Assert.Equal(("u1", "ana", (string?)null), (a.user!.id, a.user.username, a.user.avatarUrl));
        // Text is not converted: 'false' and '-3' give null, not false and -3. A user that is a
        // plain text gives no user, but the player stays in the list.
        Assert.Equal(((bool?)null, (int?)null, (UserLiteDto?)null, (string?)null), (b.isWinner, b.mmrChange, b.user, b.deckName));

        // A numeric id is not turned into text. The duration 1e30 is clamped to the largest long,
        // an action count given as text becomes 0, and players given as one object instead of an
        // array become an empty list.
        Assert.Equal(((string?)null, (int?)12, (long?)long.MaxValue, 0, 0), (list[1].id, list[1].turns, list[1].durationMs, list[1].actionCount, list[1].players.Count));
        // Whole numbers too large for their type are clamped as well, so neither 99999999999 nor a
        // 30-digit number throws or wraps round.
        Assert.Equal(((int?)int.MaxValue, (long?)long.MaxValue), (list[2].turns, list[2].durationMs));
    }

    /// <summary>
    /// A total given as text is not read, so '9' falls back to the one row present. A numeric total
    /// wins even when absurd: -1e40 is clamped to int.MinValue and not replaced by the row count.
    /// An answer without a list of rows gives an empty list and 0, not an error.
    /// </summary>
    [Theory]
    [InlineData("{'data':[{'id':'a'},{'id':'b'}]}", 2, 2)]
    [InlineData("{'data':[{'id':'a'}],'meta':{'total':9}}", 1, 1)] // the transport unwraps "data": a "meta" beside it never arrives
    [InlineData("{'data':{'data':[{'id':'a'}],'meta':{'total':'9'}}}", 1, 1)]
    [InlineData("{'data':{'data':[],'meta':{'total':-1e40}}}", 0, int.MinValue)]
    [InlineData("{'data':{'rows':[{'id':'a'}]}}", 0, 0)]
    [InlineData("{'data':'none'}", 0, 0)]
    public void The_history_total_is_the_answers_own_else_the_rows_read(string json, int rows, int total)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "gameplay/matches", Raw(json));
        var (list, n, error) = Run(TalvorProfileApi.Matches(1, 10, null));
        Assert.Equal((rows, total, (string?)null), (list!.Count, n, error));
    }

    [Fact]
    public void A_failed_history_page_gives_the_backends_text()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "gameplay/matches", Raw("{'message':'boom'}", 500));
        // On failure the list is null, not empty, which lets a caller tell a failed page from a
        // player without duels.
        Assert.Equal(((List<ProfileMatchDto>?)null, 0, ServerError), Run(TalvorProfileApi.Matches(1, 10, null)));
    }

    [Fact]
    public void A_public_profile_is_asked_by_its_trimmed_escaped_name_without_the_token()
    {
        // A session is set up although the call needs none; without it, the missing Authorization
        // header checked below would prove nothing. The account record applied next has the same
        // id as the profile, which makes isMe true.
        SignedIn("acc", "ref");
        PlayerAccount.Apply(new MeDto { id = "u-7" });
        Backend.On("GET", "users/by-username/Ana%20Lu", Raw("""
            {'data':{'id':'u-7','username':'Ana Lu','displayName':'','bio':'Hi','tagline':'Go','profileTitle':'Arch','profileAccent':'#ff7a1a',
              'profileAura':'ember','avatarUrl':'https://a','avatarFrameId':'f1','bannerUrl':'https://b','camp':'murgle','presenceStatus':'online',
              'createdAt':'2025-01-02T03:04:05Z','socialLinks':{'twitch':'t','discord':5},'role':'ADMIN','private':true}}
            """));

        var (p, error) = Run(TalvorProfileApi.ByUsername(" Ana Lu "));

        Assert.Null(error);
        var request = Assert.Single(Backend.Requests);
        Assert.Null(request.Header("Authorization"));
        // The empty display name makes Shown fall back to the user name.
        Assert.Equal(("u-7", "Ana Lu", "Ana Lu", "Hi", "Go", "Arch"), (p!.id, p.username, p.Shown, p.bio, p.tagline, p.profileTitle));
        Assert.Equal(("#ff7a1a", "ember", "https://a", "f1", "https://b", "murgle", "online"),
            (p.profileAccent, p.profileAura, p.avatarUrl, p.avatarFrameId, p.bannerUrl, p.camp, p.presenceStatus));
        // A social link that is a number (discord) and one that is absent (youtube) both give
        // null.
        Assert.Equal(("t", (string?)null, (string?)null, "ADMIN", true, true), (p.twitch, p.discord, p.youtube, p.role, p.isPrivate, p.isMe));
        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc), p.createdAt);
        // The short form carries the raw empty display name and not the fallback that Shown gives.
        Assert.Equal(("u-7", "Ana Lu", "", "https://a"), (p.Lite.id, p.Lite.username, p.Lite.displayName, p.Lite.avatarUrl));
        // The answer has no friends, rank, stats or match blocks: friends is then -1 for unknown,
        // the rank is null and the matches are an empty list.
        Assert.Equal(-1, p.friends);
        Assert.Null(p.rank);
        Assert.Empty(p.matches);
    }

    /// <summary>
    /// The name becomes a path segment, and "." or ".." there would be resolved as a step in the
    /// path and reach another address. The check comes after trimming, so " .. " is refused too,
    /// and before any request is sent.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData(" .. ")]
    [InlineData(".")]
    public void A_blank_name_or_a_path_step_asks_nothing(string? name)
    {
        Assert.Equal(((ProfileDto?)null, "Joueur introuvable."), Run(TalvorProfileApi.ByUsername(name)));
        Assert.Empty(Backend.Requests);
    }

    /// <summary>
    /// A 404 and a 500 each have a fixed text, while a 403 passes the backend's message on. A 200
    /// whose data is an array and not an object counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData(404, "{'message':'User not found'}", "Ce joueur n'existe pas.")]
    [InlineData(500, "{'message':'boom'}", ServerError)]
    [InlineData(403, "{'message':'Profil privé'}", "Profil privé")]
    [InlineData(200, "{'data':[{'id':'u'}]}", "Profil indisponible.")]
    public void A_public_profile_that_cannot_be_read_says_why(int status, string json, string expected)
    {
        Backend.On("GET", "users/by-username/ana", Raw(json, status));
        Assert.Equal(((ProfileDto?)null, expected), Run(TalvorProfileApi.ByUsername("ana")));
    }

    /// <summary>
    /// A rank block wins over stats: in the fourth row the stats' 5 wins are ignored and wins is 0.
    /// With stats alone the player is not placed; with a rank block, placed is true unless isPlaced
    /// is really false, so 'no' still gives true. Unreadable members fall back to BRONZE, division
    /// 4 and 1000 points, and a missing peak takes the current points, as 1200 in the third row.
    /// </summary>
    [Theory]
    [InlineData("{'stats':{'wins':5}}", "BRONZE", 4, 1000, 1000, false, 5)]
    [InlineData("{'stats':{'wins':'5','losses':2.8,'streak':-1}}", "BRONZE", 4, 1000, 1000, false, 0)]
    [InlineData("{'rank':{'mmr':1200,'tier':'GOLD','division':2,'wins':3}}", "GOLD", 2, 1200, 1200, true, 3)]
    [InlineData("{'rank':{'tier':7,'isPlaced':false,'peakMmr':1500.5},'stats':{'wins':5}}", "BRONZE", 4, 1000, 1500, false, 0)]
    [InlineData("{'rank':{'mmr':'9','isPlaced':'no','division':1e20}}", "BRONZE", int.MaxValue, 1000, 1000, true, 0)]
    public void A_rank_comes_from_the_rank_block_else_from_the_stats(string json, string tier, int division, int mmr, int peak, bool placed, int wins)
    {
        Backend.On("GET", "users/by-username/ana", Raw("{'data':" + json + "}"));
        var rank = Run(TalvorProfileApi.ByUsername("ana")).Profile!.rank!;
        Assert.Equal((tier, division, mmr, peak, placed, wins), (rank.tier, rank.division, rank.mmr, rank.peakMmr, rank.isPlaced, rank.wins));
    }

    /// <summary>
    /// Ids are compared with regard to case. Two null or two empty ids don't match, otherwise a
    /// player without a known id would own each profile that lacks one.
    /// </summary>
    [Theory]
    [InlineData(true, "u-1", "u-1", true)]
    [InlineData(true, "u-1", "U-1", false)]
    [InlineData(false, null, "u-1", false)]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "", false)]
    public void A_public_profile_is_the_players_own_only_when_the_ids_match(bool record, string? mine, string? theirs, bool isMe)
    {
        if (record) PlayerAccount.Apply(new MeDto { id = mine });
        Backend.On("GET", "users/by-username/ana", Reply.Data(new { id = theirs }));
        Assert.Equal(isMe, Run(TalvorProfileApi.ByUsername("ana")).Profile!.isMe);
    }

    [Fact]
    public void The_own_profile_reads_every_block_and_remembers_the_camp()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "users/me/overview", Raw("""
            {'data':{'profile':{'id':'u-1','username':'ana','displayName':'Ana','camp':'brelam','socialLinks':{'youtube':'y'}},
              'wallet':{'gold':12.5,'spiritOrbs':'3','zubraneGems':7,'gems':99},
              'accountLevel':{'level':9,'experience':40,'xpToNext':200},
              'collection':{'totalCards':120,'uniqueCards':80,'favorites':true},
              'guild':{'id':'g1','name':'Cendres','tag':'CDR','emblemUrl':'https://e','role':'OFFICER','memberCount':12,'level':null},
              'recentMatches':[{'id':'m1'},'x',{'id':'m2'}],
              'showcase':{'achievements':[{'name':'First','unlockedAt':'2026-01-01T00:00:00Z','iconUrl':3},7],'cosmetics':{'itemId':'c'}},
              'battlePass':{'level':4,'xp':55,'isPremium':true},
              'achievements':{'total':30,'unlocked':12,'claimable':2},
              'friends':{'total':6}}}
            """));

        // No account record is applied in this test: a profile read through Mine is marked as the
        // player's own without an id to compare.
        var (p, error) = Run(TalvorProfileApi.Mine());

        Assert.Null(error);
        Assert.Equal("Bearer acc", Backend.Requests[0].Header("Authorization"));
        Assert.Equal(("u-1", "Ana", "brelam", "y", true), (p!.id, p.Shown, p.camp, p.youtube, p.isMe));
        // Reading the own profile has a side effect: the camp of the answer is stored for use
        // outside this call.
        Assert.Equal("brelam", AuthTokenStore.Camp);
        // The gems come from zubraneGems (7); the member called gems (99) is not used. Gold 12.5
        // loses its fraction and orbs given as text become 0.
        Assert.Equal((true, 12, 0, 7), (p.hasWallet, p.gold, p.orbs, p.gems));
        Assert.Equal((9, 40, 200), (p.level, p.experience, p.xpToNext));
        Assert.Equal((true, 120, 80, 0), (p.hasCollection, p.totalCards, p.uniqueCards, p.favorites));
        // A guild whose level is null is shown at level 1.
        Assert.Equal(("g1", "Cendres", "CDR", "https://e", "OFFICER", 1, 12),
            (p.guild!.id, p.guild.name, p.guild.tag, p.guild.emblemUrl, p.guild.role, p.guild.level, p.guild.memberCount));
        Assert.Equal(["m1", "m2"], p.matches.Select(m => m.id));
        // The entry that is a bare number is skipped, and cosmetics given as one object instead of
        // an array give an empty list.
        var shown = Assert.Single(p.showcaseAchievements);
        Assert.Equal(("First", (string?)null, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), (shown.name, shown.iconUrl, shown.unlockedAt!.Value));
        Assert.Empty(p.showcaseCosmetics);
        Assert.Equal((true, 4, 55, true), (p.hasBattlePass, p.bpLevel, p.bpXp, p.bpPremium));
        Assert.Equal((true, 30, 12, 2), (p.hasAchievements, p.achTotal, p.achUnlocked, p.achClaimable));
        Assert.Equal(6, p.friends);
        Assert.Null(p.rank);
    }

    /// <summary>
    /// An object under friends counts as known even when its total is missing or unreadable, and
    /// gives 0. No block, or one that is a bare number, gives -1, so a screen can tell "none" from
    /// "unknown".
    /// </summary>
    [Theory]
    [InlineData("{}", -1)]
    [InlineData("{'friends':{}}", 0)]
    [InlineData("{'friends':{'total':'6'}}", 0)]
    [InlineData("{'friends':12}", -1)]
    public void Friends_are_unknown_unless_the_answer_gives_a_friends_block(string json, int friends)
    {
        SignedIn("acc", "ref");
        // Set beforehand to show that an answer without a camp leaves the stored one alone instead
        // of clearing it.
        AuthTokenStore.Camp = "murgle";
        Backend.On("GET", "users/me/overview", Raw("{'data':" + json + "}"));

        var p = Run(TalvorProfileApi.Mine()).Profile!;

        Assert.Equal(friends, p.friends);
        Assert.Equal((1, false, false, "—"), (p.level, p.hasWallet, p.hasCollection, p.Shown));
        Assert.Equal("murgle", AuthTokenStore.Camp);
    }

    [Theory]
    [InlineData(500, "{'message':'boom'}", ServerError)]
    [InlineData(200, "{'data':'ready'}", "Profil indisponible.")]
    public void An_own_profile_that_cannot_be_read_says_why(int status, string json, string expected)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "users/me/overview", Raw(json, status));
        Assert.Equal(((ProfileDto?)null, expected), Run(TalvorProfileApi.Mine()));
    }

    [Fact]
    public void Statistics_count_by_rarity_in_order_and_by_type_most_first_then_decks_and_duels_one_after_the_other()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "collection/stats", Raw("""
            {'data':{'totalCards':300.9,'uniqueCards':'80','favorites':4,
              'byRarity':{'RARE':5,'COMMON':20,'LEGENDARY':2.5,'SR':99999999999},
              'byType':{'UNIT':3,'SPELL':10,'EVENT':'7'}}}
            """));
        // The total 6 differs from the single deck listed, which shows that the total is preferred
        // to the list length.
        Backend.On("GET", "decks", Raw("{'data':{'data':[{'id':'d1'}],'meta':{'total':6}}}"));
        Backend.On("GET", "gameplay/matches", Raw("{'data':{'data':[{'id':'m'}],'meta':{'total':57}}}"));

        var (s, error) = Run(TalvorProfileApi.Stats());

        Assert.Null(error);
        Assert.Equal((300, 0, 4, 6, 57), (s!.totalCards, s.uniqueCards, s.favorites, s.decks, s.matches));
        // Rarities keep the order of the answer. Unlike totalCards, where 300.9 gives 300, a count
        // here must be whole: 2.5 gives 0, not 2.
        Assert.Equal([("RARE", 5), ("COMMON", 20), ("LEGENDARY", 0), ("SR", int.MaxValue)], s.byRarity);
        // Types are sorted by count after reading, so EVENT, whose text '7' reads as 0, comes
        // last.
        Assert.Equal([("SPELL", 10), ("UNIT", 3), ("EVENT", 0)], s.byType);
        // The order is part of the check: the requests run in sequence, the statistics first,
        // because a failure there ends the call.
        Assert.Equal(["collection/stats", "decks?limit=1", "gameplay/matches?page=1&limit=1"], Backend.Requests.Select(r => r.PathAndQuery));
        Assert.All(Backend.Requests, r => Assert.Equal("Bearer acc", r.Header("Authorization")));
    }

    /// <summary>
    /// A bare array gives its length. An object with a meta but no total gives 0, while an object
    /// with neither a data list nor a meta, a text or a failed request gives -1 for unknown.
    /// </summary>
    [Theory]
    [InlineData(200, "{'data':[{'id':'d1'},{'id':'d2'}]}", 2)]
    [InlineData(200, "{'data':{'meta':{}}}", 0)]
    [InlineData(200, "{'data':{'items':[{'id':'d1'}]}}", -1)]
    [InlineData(200, "{'data':'three'}", -1)]
    [InlineData(500, "{'message':'boom'}", -1)]
    public void The_deck_count_is_the_answers_total_else_its_list_length_else_unknown(int status, string json, int decks)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "collection/stats", Reply.Data(new { totalCards = 1 }));
        Backend.On("GET", "decks", Raw(json, status));
        // The duels request fails in each row, which shows that it only makes its own count -1 and
        // leaves the error null.
        Backend.On("GET", "gameplay/matches", Raw("{'message':'boom'}", 500));

        var (s, error) = Run(TalvorProfileApi.Stats());

        Assert.Null(error);
        Assert.Equal((decks, -1, 1), (s!.decks, s.matches, s.totalCards));
        Assert.Empty(s.byType);
    }

    [Theory]
    [InlineData(500, "{'message':'boom'}", ServerError)]
    [InlineData(200, "{'data':[1,2]}", "Statistiques indisponibles.")]
    public void Statistics_fail_only_on_their_own_request(int status, string json, string expected)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "collection/stats", Raw(json, status));
        Assert.Equal(((StatsDto?)null, expected), Run(TalvorProfileApi.Stats()));
        // Once the statistics request fails, or gives something that is no object, decks and duels
        // are not asked for at all.
        Assert.Single(Backend.Requests);
    }

    /// <summary>
    /// No games gives a rate of 0 and avoids a division by zero. Games is clamped to int, but the
    /// rate uses the full sum: two int.MaxValue values give 50 and not 100. In the last row the sum
    /// is 1, so the rate of 100 times the wins is clamped as well.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3, 67)]
    [InlineData(5, 3, 8, 62)] // 62.5 rounds to even
    [InlineData(1, 7, 8, 12)] // 12.5 rounds to even
    [InlineData(3, 5, 8, 38)] // 37.5 rounds to even
    [InlineData(0, 0, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 50)]
    [InlineData(int.MaxValue, -int.MaxValue + 1, 1, int.MaxValue)]
    public void Games_and_win_rate_of_a_rank(int wins, int losses, int games, int rate)
    {
        var rank = new ProfileRankDto { wins = wins, losses = losses };
        Assert.Equal((games, rate), (rank.Games, rank.WinRate));
    }

    [Theory]
    [InlineData("Ana", "ana", "Ana")]
    [InlineData("", "ana", "ana")]
    [InlineData("", null, "—")]
    [InlineData(null, "", "—")]
    public void A_profile_shows_its_display_name_else_its_user_name_else_a_dash(string? displayName, string? username, string shown) =>
        Assert.Equal(shown, new ProfileDto { displayName = displayName, username = username }.Shown);
}
