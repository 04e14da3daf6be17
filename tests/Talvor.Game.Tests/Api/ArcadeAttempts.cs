/*
 * Checks TalvorArcadeApi in three steps: the path built from a game's id, the counts parsed from a
 * status, and whole Status and Play calls against scripted replies. A route given several replies
 * serves them in order, so the sequence of calls in a test must match the sequence in its script.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class ArcadeAttempts(BackendFixture fixture) : FeatureServiceTest(fixture)
{
    /// <summary>
    /// Only the exact lower-case "fishing" is cast; "Fishing" is played like the others. Ids are
    /// escaped, so the slash in "mine cart/2" becomes %2F and adds no path segment.
    /// </summary>
    [Theory]
    [InlineData("fishing", "fishing/cast")]
    [InlineData("slots", "slots/play")]
    [InlineData("Fishing", "Fishing/play")]
    [InlineData("mine cart/2", "mine%20cart%2F2/play")]
    public void Each_game_plays_on_its_own_path(string game, string path) => Assert.Equal(path, TalvorArcadeApi.PlayPath(game));

    /// <summary>
    /// The presence of castsLeft decides, not its value: null gives 0 even with 9 attempts beside
    /// it. The maximum falls back on its own, 10 in the second row. Fractions are cut, 2.7 to 2,
    /// and the text "true" does not count as unlimited.
    /// </summary>
    [Theory]
    [InlineData("""{ "castsLeft": 3, "castsMax": 5 }""", 3, 5, false)]
    [InlineData("""{ "castsLeft": 1, "attemptsLeft": 9, "attemptsMax": 10 }""", 1, 10, false)]
    [InlineData("""{ "castsLeft": null, "attemptsLeft": 9 }""", 0, 0, false)]
    [InlineData("""{ "attemptsLeft": 2.7, "unlimited": true }""", 2, 0, true)]
    [InlineData("""{ "unlimited": "true" }""", 0, 0, false)]
    public void The_counts_are_casts_when_the_answer_has_them_else_attempts(string json, int left, int max, bool unlimited)
    {
        var status = TalvorArcadeApi.ParseStatus(JObject.Parse(json));

        Assert.Equal((left, max, unlimited), (status.left, status.max, status.unlimited));
    }

    [Fact]
    public void The_status_and_a_play_are_read_from_the_backend()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "fishing/status", Reply.Data(new { castsLeft = 3, castsMax = 5, resetsAt = "2026-03-02T00:00:00Z" }));
        Backend.On("POST", "fishing/cast",
            Reply.Data(new { castsLeft = 2, castsMax = 5, reward = new { kind = "card", name = "Pim", rarity = "common", cardId = "pim" } }),
            Reply.Data(new { castsLeft = 1, castsMax = 5 }),
            Reply.Data(new { castsLeft = 0, reward = new { amount = 5 } }));

        var (status, error) = Run(TalvorArcadeApi.Status("fishing"));
        Assert.Null(error);
        Assert.Equal((3, 5, "2026-03-02T00:00:00Z"), (status!.left, status.max, status.resetsAt));

        var (after, reward, playError) = Run(TalvorArcadeApi.Play("fishing"));
        Assert.Null(playError);
        // The reply names no quantity, and a reward without one counts as 1.
        Assert.Equal((2, "card", 1, "pim", "CARTE · Pim (Commune)"), (after!.left, reward!.kind, reward.quantity, reward.cardId, reward.Label));
        Assert.Equal("{}", Backend.RequestsTo("POST", "fishing/cast")[0].Body);

        // No reward at all gives an empty one of quantity 0. The next reply has a reward without a
        // kind: it is also "empty", but keeps its amount of 5 and the default quantity of 1.
        var nothing = Run(TalvorArcadeApi.Play("fishing")).Reward!;
        Assert.Equal(("empty", 0, 0, "RIEN CETTE FOIS…"), (nothing.kind, nothing.amount, nothing.quantity, nothing.Label));
        var unnamed = Run(TalvorArcadeApi.Play("fishing")).Reward!;
        Assert.Equal(("empty", 5, 1), (unnamed.kind, unnamed.amount, unnamed.quantity));
    }

    [Fact]
    public void Arcade_calls_fail_with_their_own_texts()
    {
        // Without a session both calls answer by themselves, each with its own text, and nothing
        // reaches the backend.
        Assert.Equal((null, "Connecte-toi pour jouer à l'Arcade."), Run(TalvorArcadeApi.Status("slots")));
        Assert.Equal((null, null, "Connexion requise."), Run(TalvorArcadeApi.Play("slots")));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        // Data that is not an object, here an array and below a number, gives the fallback text,
        // while a refusal passes on the server's message. The 429 is the exception: its message is
        // replaced by the wait-a-minute text, though the 403 with the same body keeps it.
        Backend.On("GET", "slots/status", Reply.Data(new[] { 1 }), Reply.Json(new { message = "Jeu fermé" }, 404));
        Backend.On("POST", "slots/play", Reply.Data(7), Reply.Json(new { message = "Plus d'essais" }, 429), Reply.Json(new { message = "Plus d'essais" }, 403));

        Assert.Equal((null, "Arcade indisponible."), Run(TalvorArcadeApi.Status("slots")));
        Assert.Equal((null, "Jeu fermé"), Run(TalvorArcadeApi.Status("slots")));
        Assert.Equal((null, null, "Partie impossible."), Run(TalvorArcadeApi.Play("slots")));
        Assert.Equal((null, null, "Trop de tentatives. Réessaie dans une minute."), Run(TalvorArcadeApi.Play("slots")));
        Assert.Equal((null, null, "Plus d'essais"), Run(TalvorArcadeApi.Play("slots")));
    }
}
