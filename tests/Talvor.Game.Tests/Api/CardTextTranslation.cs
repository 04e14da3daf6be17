/*
 * Drives the translation service against a local backend and checks requests, kept translations,
 * error texts and availability. Tests signed in as the demo account rely on the backend's built-in
 * answers, which prefix the text with the language, such as "[EN] "; the others script replies
 * with Backend.On. The interface starts in French, and English() switches it midway. Kept
 * translations and the known availability are static, so Forget runs before and after each test.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Translating a text on the backend: what is sent, what is kept for the run, the failures' texts and whether the feature is available.</summary>
[Collection(StaticState.Name)]
public sealed class CardTextTranslation : BackendTest
{
    /// <summary>
    /// A translation or availability left from another test would answer without a request and
    /// falsify the counts below.
    /// </summary>
    public CardTextTranslation(BackendFixture fixture) : base(fixture) => TalvorTranslateApi.Forget();

    public override void Dispose()
    {
        TalvorTranslateApi.Forget();
        base.Dispose();
    }

    [Fact]
    public void A_text_of_spaces_is_not_sent()
    {
        // Being signed in leaves the blank text as the only ground for refusal.
        SignedInAsDemo();
        Assert.Equal((null, "Rien à traduire."), Run(TalvorTranslateApi.Translate(" \n\t ", "en")));
        English();
        Assert.Equal((null, "Nothing to translate."), Run(TalvorTranslateApi.Translate(null, null)));
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void A_long_text_is_trimmed_and_cut_and_kept_under_the_cut_text()
    {
        SignedInAsDemo();
        // The emoji takes two UTF-16 units, at indexes 7999 and 8000, so a plain cut at 8000 would
        // keep only its first half.
        var text = new string('a', 7999) + "\U0001F600" + new string('b', 999);
        // Trimming comes before cutting: the 9000 letters lose their spaces and then their last
        // 1000, so no leading space uses up part of the 8000.
        var (translation, _) = Run(TalvorTranslateApi.Translate("  " + new string('x', 9000) + "  ", "en"));
        Assert.Equal("[EN] " + new string('x', 8000), translation);
        Assert.Equal("""{"text":""" + "\"" + new string('x', 8000) + "\"" + ""","targetLang":"en"}""", Backend.Requests[0].Body);
        Assert.True(TalvorTranslateApi.TryCached(new string('x', 8000), "en", out var cached));
        Assert.Equal(translation, cached);
        // TryCached looks up the text as given, without trimming or cutting it, so only the
        // 8000-character form is found.
        Assert.False(TalvorTranslateApi.TryCached(new string('x', 9000), "en", out _));
        Assert.False(TalvorTranslateApi.TryCached("  " + new string('x', 9000) + "  ", "en", out _));

        // A cut never splits a character made of two halves.
        Run(TalvorTranslateApi.Translate(text, "en"));
        // The cut steps back one unit, to 7999, and drops the emoji whole.
        Assert.Equal(new string('a', 7999), (string?)Newtonsoft.Json.Linq.JObject.Parse(Backend.Requests[1].Body)["text"]);
    }

    [Fact]
    public void A_text_is_asked_once_per_language()
    {
        SignedInAsDemo();
        Assert.Equal(("[EN] Pioche une carte.", (string?)null), Run(TalvorTranslateApi.Translate("Pioche une carte.", "en")));
        // The spaces are trimmed before the lookup, so this call is answered from the kept
        // translation.
        Assert.Equal(("[EN] Pioche une carte.", (string?)null), Run(TalvorTranslateApi.Translate(" Pioche une carte. ", "en")));
        Assert.Equal(("[DE] Pioche une carte.", (string?)null), Run(TalvorTranslateApi.Translate("Pioche une carte.", "de")));
        // Three calls made two requests, one for each language.
        Assert.Equal(["en", "de"], Backend.RequestsTo("POST", "translate").Select(r => (string?)Json(r)["targetLang"]));
    }

    [Theory]
    [InlineData(false, "fr")]
    [InlineData(true, "en")]
    public void Without_a_target_the_interface_language_is_sent(bool english, string sent)
    {
        SignedInAsDemo();
        if (english) English();
        Assert.Equal(sent, TalvorTranslateApi.UiLang);
        Run(TalvorTranslateApi.Translate("Pioche une carte.", null));
        Assert.Equal(sent, (string?)Json(Backend.Requests.Single())["targetLang"]);
        // The translation is kept under the language that was filled in, not under the missing
        // target.
        Assert.True(TalvorTranslateApi.TryCached("Pioche une carte.", sent, out _));
    }

    [Fact]
    public void A_translation_nested_under_data_is_accepted()
    {
        SignedInAsDemo();
        Assert.Equal(("[EN] Gain " + RealmSupport.Nested, (string?)null), Run(TalvorTranslateApi.Translate("Gain " + RealmSupport.Nested, "en")));
        // The outer translatedText is a number and is passed over; the string one level further
        // down is taken.
        Backend.On("POST", "translate", Reply.Json("""{"data":{"translatedText":7,"data":{"translatedText":"Deep"}}}"""));
        Assert.Equal(("Deep", (string?)null), Run(TalvorTranslateApi.Translate("other", "en")));
    }

    [Fact]
    public void Signed_out_nothing_is_sent_but_a_kept_translation_is_still_given()
    {
        SignedInAsDemo();
        Run(TalvorTranslateApi.Translate("Pioche.", "en"));
        // Dropping the tokens leaves the kept translations alone, and the lookup comes before the
        // session check.
        AuthTokenStore.Clear();
        Assert.Equal(("[EN] Pioche.", (string?)null), Run(TalvorTranslateApi.Translate("Pioche.", "en")));
        Assert.Equal((null, "Connecte-toi pour traduire."), Run(TalvorTranslateApi.Translate("Défausse.", "en")));
        English();
        Assert.Equal((null, "Sign in to translate."), Run(TalvorTranslateApi.Translate("Défausse.", "en")));
        // The one request is the first translation, made while signed in.
        Assert.Single(Backend.Requests);
    }

    /// <summary>
    /// Each row holds a label, the reply, and the French and English texts. A message sent with a
    /// 400 is shown unchanged in both languages; a 400 without one gets the general wording, while
    /// 503 and 429 have wordings of their own whatever the message.
    /// </summary>
    public static TheoryData<string, Reply, string, string> Failures() => new()
    {
        { "unavailable", Reply.Json("""{"message":"down"}""", 503), "Traduction indisponible pour le moment.", "Translation unavailable right now." },
        { "rate limited", Reply.Json("""{"message":"slow"}""", 429), "Trop de traductions, attends une minute.", "Too many translations, wait a minute." },
        { "empty translation", Reply.Data(new { translatedText = "" }), "Traduction vide.", "Empty translation." },
        { "no object", Reply.Data(new[] { "x" }), "Traduction vide.", "Empty translation." },
        { "no text", Reply.Text("", 400), "Échec de la traduction.", "Translation failed." },
        { "refused", Reply.Json("""{"message":"Language not supported"}""", 400), "Language not supported", "Language not supported" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_translation_is_worded_in_the_interface_language(string _, Reply reply, string fr, string en)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "translate", reply);
        // A failure is not kept, so the call after the language switch asks again and meets the
        // same reply.
        Assert.Equal((null, fr), Run(TalvorTranslateApi.Translate("Pioche.", "en")));
        English();
        Assert.Equal((null, en), Run(TalvorTranslateApi.Translate("Pioche.", "en")));
        Assert.False(TalvorTranslateApi.TryCached("Pioche.", "en", out _));
    }

    [Fact]
    public void An_unreachable_backend_is_offline()
    {
        // Nothing listens on the closed port, so the connection itself fails and there is no HTTP
        // status to word.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        SignedIn("acc", "ref");
        Assert.Equal((null, "Hors ligne : réessaie plus tard."), Run(TalvorTranslateApi.Translate("Pioche.", "en")));
        // Being offline does not count as the feature being off.
        Assert.True(Run(TalvorTranslateApi.Available()));
    }

    [Fact]
    public void After_a_503_the_feature_stays_unavailable_without_asking()
    {
        SignedInAsDemo();
        // The 503 itself records the feature as unavailable, which is why no status request
        // follows.
        Assert.Equal("Traduction indisponible pour le moment.", Run(TalvorTranslateApi.Translate("Pioche " + RealmSupport.Unavailable, "en")).Error);
        Assert.False(Run(TalvorTranslateApi.Available()));
        Assert.False(Run(TalvorTranslateApi.Available()));
        Assert.Empty(Backend.RequestsTo("GET", "translate/status"));
        // Translating still asks.
        Assert.Equal("[EN] Pioche.", Run(TalvorTranslateApi.Translate("Pioche.", "en")).Translation);
    }

    [Fact]
    public void Availability_is_asked_once_signed_in_and_again_after_a_failed_answer()
    {
        // The signed-out "no" is not kept: the same question is put to the backend once a session
        // exists.
        Assert.False(Run(TalvorTranslateApi.Available()));
        Assert.Empty(Backend.Requests);
        SignedIn("acc", "ref");
        // The first call meets the 500, answers true and keeps nothing. The second meets "no",
        // which is not a boolean, and keeps true. The third is answered from that, so the last
        // reply is not reached and the count stays at 2.
        Backend.On("GET", "translate/status", Reply.Json("{}", 500), Reply.Data(new { available = "no" }), Reply.Data(new { available = false }));
        Assert.True(Run(TalvorTranslateApi.Available()));
        Assert.True(Run(TalvorTranslateApi.Available()));
        Assert.True(Run(TalvorTranslateApi.Available()));
        Assert.Equal(2, Backend.RequestsTo("GET", "translate/status").Count);

        // Forget drops the kept answer, so one more request is made, the third. A real false is
        // kept as well, which leaves the reply with true unused.
        TalvorTranslateApi.Forget();
        Backend.On("GET", "translate/status", Reply.Data(new { available = false }), Reply.Data(new { available = true }));
        Assert.False(Run(TalvorTranslateApi.Available()));
        Assert.False(Run(TalvorTranslateApi.Available()));
        Assert.Equal(3, Backend.RequestsTo("GET", "translate/status").Count);
        Assert.All(Backend.Requests, r => Assert.Equal("Bearer acc", r.Header("Authorization")));
    }

    [Fact]
    public void The_demo_backend_answers_its_status_and_a_rate_limit()
    {
        SignedInAsDemo();
        Assert.True(Run(TalvorTranslateApi.Available()));
        Assert.Equal("Trop de traductions, attends une minute.", Run(TalvorTranslateApi.Translate("x " + RealmSupport.Busy, "en")).Error);
        // Unlike a 503, a rate limit leaves the feature available.
        Assert.True(Run(TalvorTranslateApi.Available()));
        Assert.Single(Backend.RequestsTo("GET", "translate/status"));
    }
}
