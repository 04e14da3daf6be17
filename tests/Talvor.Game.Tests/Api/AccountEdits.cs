/*
 * Drives TalvorProfileEditApi against the local backend and checks both what it returns and what
 * it leaves in the client's static state. A test usually calls DemoSession to sign in and hold the
 * account, then either lets the demo backend answer or replaces one route with Backend.On. The
 * call goes through Run, and its result pair is compared along with the recorded requests and the
 * holders PlayerAccount, AuthTokenStore and BootSession. Because those holders are shared, the
 * class belongs to the StaticState collection, and its base class resets BootSession around each
 * test. Error texts are expected in French unless the test has called English().
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;

namespace TalvorTCG.Tests.Api;

/// <summary>Profile patches, the user name and its rule, the account language and the avatar options.</summary>
[Collection(StaticState.Name)]
public sealed class AccountEdits(BackendFixture fixture) : AccountServiceTest(fixture)
{
    /// <summary>
    /// The rows sit on both sides of each bound: 2 characters fail and 3 pass, 32 (26 letters and 6
    /// digits) pass and 33 fail. The accented and full-width rows fail a check built on Unicode
    /// letters, and the trailing newline row fails a regular expression ending in "$", which also
    /// matches just before a final newline. Null must give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456", false)]
    [InlineData("jean-luc_2", true)]
    [InlineData("jean luc", false)]
    [InlineData("élodie", false)]
    [InlineData(" abc", false)]
    [InlineData("abc\n", false)]
    [InlineData("ＡＢＣ", false)]
    [InlineData(null, false)]
    [InlineData("", false)]
    public void A_user_name_is_3_to_32_ascii_letters_digits_underscores_or_hyphens(string? name, bool valid) =>
        Assert.Equal(valid, TalvorProfileEditApi.ValidUsername(name));

    /// <summary>
    /// Only what follows the last dot of the last path segment counts, in any letter case. So
    /// "archive.webp.tar" is judged by "tar" and falls back to PNG, and the dot in "my.photos/pic"
    /// belongs to the folder, with either kind of slash. A name that is nothing but an extension
    /// still has its type read.
    /// </summary>
    [Theory]
    [InlineData("photo.JPG", "image/jpeg")]
    [InlineData("a.jpeg", "image/jpeg")]
    [InlineData("pic.jfif", "image/jpeg")]
    [InlineData("a.gif", "image/gif")]
    [InlineData("archive.tar.webp", "image/webp")]
    [InlineData("archive.webp.tar", "image/png")]
    [InlineData("noext", "image/png")]
    [InlineData("my.photos/pic", "image/png")]
    [InlineData("C:\\my.photos\\pic", "image/png")]
    [InlineData("shots/banner.GIF", "image/gif")]
    [InlineData(".webp", "image/webp")]
    [InlineData("pic.", "image/png")]
    [InlineData(null, "image/png")]
    public void A_pictures_type_follows_the_extension_of_its_last_segment(string? name, string mime) =>
        Assert.Equal(mime, TalvorProfileEditApi.MimeOf(name));

    [Fact]
    public void A_patch_keeps_the_answered_account_everywhere()
    {
        // Needed before the patch: it supplies the token, without which Patch answers the
        // expired-session text and sends nothing.
        DemoSession();
        var body = new JObject { ["displayName"] = "Ana des Brumes", ["settings"] = new JObject { ["showRank"] = false } };

        var (me, error) = Run(TalvorProfileEditApi.Patch(body));

        Assert.Null(error);
        // Sent() leaves out GET "users/me", so the read made by the sign-in does not count and the
        // patch must be the single request left.
        var sent = Assert.Single(Sent());
        Assert.Equal(("PATCH", "users/me"), (sent.Method, sent.Path));
        Assert.True(JToken.DeepEquals(body, Json(sent)));
        Assert.Equal("Ana des Brumes", MeDto.Str(me, "displayName"));
        // Reference equality: the caller receives the very object held as LastMe, so changing the
        // returned one changes the cache too.
        Assert.Same(me, TalvorProfileEditApi.LastMe);
        Assert.False(TalvorProfileEditApi.Account.privacy.showRank);
        // One answer has to reach three holders of the display name; a screen reading a holder
        // that was skipped would go on showing the old name.
        Assert.Equal("Ana des Brumes", PlayerAccount.DisplayName);
        Assert.Equal("Ana des Brumes", AuthTokenStore.DisplayName);
        Assert.Equal("Ana des Brumes", BootSession.DisplayName);
        // The patch body names no wallet, yet the purse must read 1200 gold afterwards: changing a
        // name must not blank the balance.
        Assert.Equal(1200, PlayerWallet.Gold);

        // the backend keeps it: the next sign-in reads it back
        Assert.Equal("Ana des Brumes", Run(TalvorAuthApi.GetMe())!.displayName);
    }

    [Fact]
    public void An_empty_patch_answers_the_last_account_without_a_call()
    {
        // Without this check, the comparisons below would also pass if the sign-in had left no
        // account and Patch answered null.
        DemoSession();
        var last = TalvorProfileEditApi.LastMe;
        Assert.NotNull(last);

        Assert.Equal((last, (string?)null), Run(TalvorProfileEditApi.Patch(new JObject())));
        Assert.Equal((last, (string?)null), Run(TalvorProfileEditApi.Patch(null)));
        Assert.Empty(Sent());
    }

    /// <summary>
    /// The 403 and 404 rows are worded by the client from the answer, not by repeating the server's
    /// message. A 400 with neither code nor message gets the general text, while the 500 and 401
    /// rows replace the message they carry with the client's own.
    /// </summary>
    [Theory]
    [InlineData(403, "{'code':'FRAME_LOCKED','message':'Cadre non débloqué'}", "Ce cadre n'est pas encore débloqué.")]
    [InlineData(404, "{'code':'FRAME_UNKNOWN','message':'Cadre avatar inconnu'}", "Cadre inconnu.")]
    [InlineData(400, "{}", "Enregistrement impossible.")]
    [InlineData(500, "{'message':'HTTP 500'}", "Le serveur rencontre un problème. Réessaie plus tard.")]
    [InlineData(401, "{'message':'Unauthorized'}", "Session expirée — reconnecte-toi.")]
    public void A_refused_patch_is_worded_and_changes_nothing(int status, string answer, string expected)
    {
        // The three references are taken before the refusal so that the Same checks below can show
        // that no held object was replaced, which comparing values would not reveal.
        var held = DemoSession();
        var (account, last) = (TalvorProfileEditApi.Account, TalvorProfileEditApi.LastMe);
        Backend.On("PATCH", "users/me", Raw(answer, status));

        var (me, error) = Run(TalvorProfileEditApi.Patch(new JObject { ["displayName"] = "Autre" }));

        Assert.Equal(((JObject?)null, expected), (me, error));
        Assert.Same(account, TalvorProfileEditApi.Account);
        Assert.Same(last, TalvorProfileEditApi.LastMe);
        Assert.Same(held, PlayerAccount.Me);
        Assert.Equal("demo", AuthTokenStore.DisplayName);
    }

    /// <summary>
    /// No route is replaced here, so the refusals come from the demo backend's own rules. The
    /// unlocked frame is tried last to show that two refusals do not block a valid patch.
    /// </summary>
    [Fact]
    public void The_demo_refuses_locked_and_unknown_frames()
    {
        DemoSession();
        English();
        Assert.Equal("This frame is not unlocked yet.", Run(TalvorProfileEditApi.Patch(new JObject { ["avatarFrameId"] = RealmProfile.LockedFrameId })).Error);
        Assert.Equal("Unknown frame.", Run(TalvorProfileEditApi.Patch(new JObject { ["avatarFrameId"] = "frame-none" })).Error);
        var (me, error) = Run(TalvorProfileEditApi.Patch(new JObject { ["avatarFrameId"] = RealmProfile.UnlockedFrameId }));
        Assert.Equal(((string?)null, RealmProfile.UnlockedFrameId), (error, MeDto.Str(me, "avatarFrameId")));
    }

    [Fact]
    public void The_demo_keeps_the_identity_members_and_refuses_links_that_are_not_texts()
    {
        DemoSession();
        // Null is an accepted value in a patch, both for a member such as profileTitle and inside
        // socialLinks: the whole body must pass without error.
        var (me, error) = Run(TalvorProfileEditApi.Patch(new JObject
        {
            ["tagline"] = "Toujours devant",
            ["profileTitle"] = null,
            ["camp"] = "murgle",
            ["presenceStatus"] = "busy",
            ["socialLinks"] = new JObject { ["twitch"] = "ys_tv", ["discord"] = null, ["youtube"] = null },
        }));
        Assert.Null(error);
        Assert.Equal(("Toujours devant", "murgle", "busy"), (MeDto.Str(me, "tagline"), MeDto.Str(me, "camp"), MeDto.Str(me, "presenceStatus")));
        Assert.Equal("ys_tv", MeDto.Str(me!["socialLinks"] as JObject, "twitch"));
        // A number as a link, or a text in place of the links object, has to be refused; only the
        // presence of an error is checked, not its wording.
        Assert.NotNull(Run(TalvorProfileEditApi.Patch(new JObject { ["socialLinks"] = new JObject { ["twitch"] = 3 } })).Error);
        Assert.NotNull(Run(TalvorProfileEditApi.Patch(new JObject { ["socialLinks"] = "ys" })).Error);
    }

    [Fact]
    public void A_new_user_name_is_sent_trimmed_and_follows_on_the_held_account()
    {
        var held = DemoSession();
        // The answer carries no name at all, so the client must fall back on the one it sent,
        // already trimmed to "Neo".
        Backend.On("PATCH", "users/me/username", Reply.Data(new { ok = true }));

        var (name, error) = Run(TalvorProfileEditApi.ChangeUsername(" Neo "));

        Assert.Equal(("Neo", (string?)null), (name, error));
        Assert.Equal("{\"username\":\"Neo\"}", Assert.Single(Sent()).Body);
        // The held record is edited in place, not swapped, which is why its new user name can be
        // read through the reference taken at sign-in. The display name is a separate member and
        // stays "demo".
        Assert.Same(held, PlayerAccount.Me);
        Assert.Equal(("Neo", "demo"), (held.username, held.displayName));
    }

    [Fact]
    public void The_answered_names_win_over_the_sent_one()
    {
        var held = DemoSession();
        Backend.On("PATCH", "users/me/username", Reply.Data(new { username = "neo_1", displayName = "Neo l'Élu" }));

        Assert.Equal(("neo_1", (string?)null), Run(TalvorProfileEditApi.ChangeUsername("Neo")));
        Assert.Equal(("neo_1", "Neo l'Élu"), (held.username, held.displayName));
        Assert.Equal("Neo l'Élu", AuthTokenStore.DisplayName);

        // This reply takes over the route from the earlier one. A user name that is a number is
        // not read, so the sent "trinity" is kept, and the display name stays the one from the
        // previous answer.
        Backend.On("PATCH", "users/me/username", Reply.Data(new { username = 7, displayName = "" }));
        Assert.Equal(("trinity", (string?)null), Run(TalvorProfileEditApi.ChangeUsername("trinity")));
        Assert.Equal(("trinity", "Neo l'Élu"), (held.username, held.displayName));
    }

    [Fact]
    public void A_taken_name_is_refused_by_the_demo_and_the_account_keeps_its_own()
    {
        var held = DemoSession();
        Assert.Equal(((string?)null, "Ce pseudo est déjà utilisé."), Run(TalvorProfileEditApi.ChangeUsername("GUARDED")));
        Assert.Equal("demo", held.username);

        Assert.Equal(("Neo", (string?)null), Run(TalvorProfileEditApi.ChangeUsername("Neo")));
        // Reading the account back shows that the backend stored the name, since nothing on this
        // route is replaced by the test.
        Assert.Equal("Neo", Run(TalvorAuthApi.GetMe())!.username);
    }

    [Fact]
    public void The_language_is_synced_only_for_a_live_account()
    {
        DemoSession();
        Assert.Null(Run(TalvorProfileEditApi.SyncLocale("en")));
        Assert.Equal("{\"locale\":\"en\"}", Assert.Single(Sent()).Body);
        Assert.Equal("en", TalvorProfileEditApi.Account.locale);

        // A guest's sync reports no error but does nothing: the request count stays at one and the
        // cached locale stays "en", although "fr" was asked for.
        BootSession.EnterAsGuest();
        Assert.Null(Run(TalvorProfileEditApi.SyncLocale("fr")));
        Assert.Single(Sent());
        Assert.Equal("en", TalvorProfileEditApi.Account.locale);
    }

    [Fact]
    public void Without_a_token_nothing_is_sent_and_the_player_is_asked_to_sign_in()
    {
        // No DemoSession call precedes this, so there is no token. The language sync stays silent
        // with null, while the edits a player asks for return the sign-in text.
        Assert.Null(Run(TalvorProfileEditApi.SyncLocale("en")));
        Assert.Equal("Session expirée — reconnecte-toi.", Run(TalvorProfileEditApi.Patch(new JObject { ["bio"] = "x" })).Error);
        English();
        Assert.Equal("Session expired — please log in again.", Run(TalvorProfileEditApi.ChangeUsername("Neo")).Error);
        Assert.Equal("Session expired — please log in again.", Run(TalvorProfileEditApi.TwoFactorSetup("123456")));
        // Checks Backend.Requests and not Sent(), because Sent() would hide a stray GET
        // "users/me".
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void A_failed_language_sync_keeps_the_cached_language()
    {
        DemoSession();
        // A 400 that brings a message but no code passes that message on to the caller as it is,
        // and "de" must not reach the cached locale.
        Backend.On("PATCH", "users/me", Raw("{'message':'locale must be fr or en'}", 400));
        English();
        Assert.Equal("locale must be fr or en", Run(TalvorProfileEditApi.SyncLocale("de")));
        Assert.Equal("fr", TalvorProfileEditApi.Account.locale);
    }

    [Fact]
    public void Avatar_options_are_read_leniently()
    {
        DemoSession();
        // One answer mixes the malformed shapes: list entries that are not objects, an object
        // where a list belongs, texts given as numbers and a flag given as text. Each must cost
        // only its own entry or member, not the whole answer.
        Backend.On("GET", "users/me/avatar-options", Raw("""
            {'data':{
              'characters':[{'id':'c1','name':'Ilsa','imageUrl':'https://cdn.talvor.test/i.webp','rarity':'SR','faction':7}, 'noise', null, 3],
              'factions':{'id':'not-a-list'},
              'frames':[{'id':'f1','nameFr':'Braise','nameEn':'','unlockHintFr':null,'unlockHintEn':'Win once.','unlocked':'true'},
                        {'id':'f2','nameFr':5,'nameEn':'Tide','unlocked':true}, []]
            }}
            """));

        var (options, error) = Run(TalvorProfileEditApi.AvatarOptions());

        Assert.Null(error);
        var c = Assert.Single(options!.characters);
        Assert.Equal(("c1", "Ilsa", "https://cdn.talvor.test/i.webp", "SR", (string?)null), (c.id, c.name, c.imageUrl, c.rarity, c.faction));
        Assert.Empty(options.factions);
        // Three entries were sent; the nested array is dropped and the two objects remain.
        Assert.Equal(2, options.frames.Count);
        var (f1, f2) = (options.frames[0], options.frames[1]);
        // The text 'true' is not a JSON boolean, so the frame stays locked: a malformed flag never
        // unlocks anything here.
        Assert.Equal(((string?)null, "Win once.", false), (f1.hintFr, f1.hintEn, f1.unlocked));
        // Name and Hint prefer the current language and fall back to the other. In French, f1 has
        // no French hint and shows "Win once.", and f2, whose French name is a number, shows
        // "Tide"; in English, f1 falls back to "Braise".
        Assert.Equal(("Braise", "Win once."), (f1.Name, f1.Hint));
        Assert.Equal(("Tide", true), (f2.Name, f2.unlocked));
        English();
        Assert.Equal(("Braise", "Win once.", "Tide"), (f1.Name, f1.Hint, f2.Name));
    }

    /// <summary>
    /// A 200 status is not enough: unless the data is a JSON object, the caller gets null options
    /// and an error, so a failure cannot be taken for an account without cosmetics.
    /// </summary>
    [Theory]
    [InlineData("{'data':[]}")]
    [InlineData("{'data':'options'}")]
    [InlineData("")]
    public void Avatar_options_that_are_no_object_fail(string answer)
    {
        DemoSession();
        Backend.On("GET", "users/me/avatar-options", answer.Length == 0 ? Reply.Empty(200) : Raw(answer));
        Assert.Equal(((AvatarOptionsDto?)null, "Cosmétiques indisponibles."), Run(TalvorProfileEditApi.AvatarOptions()));
    }

    [Fact]
    public void The_picker_offers_a_face_for_each_character_the_account_owns_and_one_more_once_drawn()
    {
        var me = DemoSession();
        English();
        // Reads the store afresh at each call and sorts by ordinal, as does the comparison below,
        // so the order in which the picker lists characters is not pinned.
        List<string> Owned() => Talvor.LocalRealm.RealmCards.Owned(Backend.Accounts.Store, me.id!).Keys
            .Where(id => Talvor.LocalRealm.RealmCards.Find(id)?.Type == "CHARACTER").Order(StringComparer.Ordinal).ToList();
        var owned = Owned();
        // Guards the comparison that follows, which would prove little if the account owned hardly
        // any characters.
        Assert.True(owned.Count > 2, "the demo account owns " + owned.Count + " characters");

        var (options, _) = Run(TalvorProfileEditApi.AvatarOptions());
        Assert.Equal(owned, options!.characters.Select(c => c.id!).Order(StringComparer.Ordinal));
        var first = options.characters.Single(c => c.id == owned[0]);
        Assert.Equal((Talvor.LocalRealm.RealmCards.Find(owned[0])!.Name, "/cosmetics/faces/" + owned[0] + ".webp"), (first.name, first.imageUrl));

        // a character drawn later is offered at once
        var drawn = Talvor.LocalRealm.RealmCards.Catalogue.First(c => c.Type == "CHARACTER" && !owned.Contains(c.Id)).Id;
        // Writes the card straight into the collection table, bypassing the client, so the next
        // AvatarOptions call can offer it only by asking the backend again.
        Backend.Accounts.Store.Write((c, tx) => Talvor.LocalRealm.RealmStore.Exec(c, tx,
            "INSERT INTO collection (account_id, card_id, quantity) VALUES ($a, $c, 1)", ("$a", me.id!), ("$c", drawn)));
        Assert.Contains(drawn, Run(TalvorProfileEditApi.AvatarOptions()).Options!.characters.Select(c => c.id));
    }

    [Fact]
    public void The_demo_offers_a_faction_and_three_frames_the_stall_s_one_locked_until_bought()
    {
        DemoSession();
        English();
        var (options, _) = Run(TalvorProfileEditApi.AvatarOptions());
        Assert.Single(options!.factions);
        Assert.Equal(["Ember", "Abysse", "Volkame"], options.frames.Select(f => f.Name));
        // Matches the names above by position: Ember is unlocked, Abysse and Volkame are not.
        // Reordering the frames breaks both assertions.
        Assert.Equal([true, false, false], options.frames.Select(f => f.unlocked));
    }
}
