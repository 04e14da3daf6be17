/*
 * Exercises TalvorBattlePassApi against scripted backend answers: reading the current pass into
 * its DTO, then claiming tiers and unlocking the premium track. Reads return a pass and an error
 * text, one of them null; claims and the unlock return null on success or the text to show. Where
 * several replies are registered for one address, successive calls receive them in order, so the
 * order of the calls matters.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class SeasonPass(BackendFixture fixture) : FeatureServiceTest(fixture)
{
    [Fact]
    public void The_current_pass_is_read_with_its_tiers_by_level_and_the_players_progress()
    {
        SignedIn("acc", "ref");
        // The tiers arrive as 3, 1, 2 with a stray string among them: the reader must drop what is
        // not an object and sort by level. The claimed list mixes a string, a number and a null: 2
        // is kept as "2" and the null is dropped.
        Backend.On("GET", "battle-pass/current", Reply.Json("""
            { "data": { "id": "bp1", "camp": "murgle", "season": 4, "endDate": "2026-06-30T22:00:00Z",
                        "tracks": { "name": "Marée Noire", "free": "Libre", "premium": "Élite" },
                        "tiers": [ { "id": "t3", "level": 3, "freeReward": { "gold": 300 } }, "noise",
                                   { "id": "t1", "level": 1, "xpRequired": 100, "premiumReward": { "type": "booster" } },
                                   { "id": "t2", "level": 2, "freeReward": { "type": "title" } } ],
                        "progress": { "level": 3, "xp": 420, "xpIntoLevel": 20, "xpToNext": 180, "isPremium": true, "claimedTiers": [ "t1:premium", 2, null ] },
                        "premiumUnlock": { "price": 1200 } } }
            """));

        var (pass, error) = Run(TalvorBattlePassApi.Current(null));

        Assert.Null(error);
        Assert.Equal("", Backend.RequestsTo("GET", "battle-pass/current")[0].Query);
        // The answer has no status and no name of its own: the status defaults to active and the
        // name comes from the tracks.
        Assert.Equal(("bp1", "active", "murgle", "Marée Noire", "Libre", "Élite", 4),
            (pass!.id, pass.status, pass.camp, pass.name, pass.freeTrack, pass.premiumTrack, pass.season));
        Assert.Equal(new DateTime(2026, 6, 30, 22, 0, 0, DateTimeKind.Utc), pass.endDate);
        Assert.Equal(["t1", "t2", "t3"], pass.tiers.Select(t => t.id));
        // A booster without an amount counts as one, and its type is put in capitals.
        Assert.Equal((100, "BOOSTER", 1), (pass.tiers[0].xpRequired, pass.tiers[0].premium!.type, pass.tiers[0].premium!.amount));
        // Unlike the booster, a title without an amount gives no reward at all.
        Assert.Null(pass.tiers[1].free);
        Assert.Equal((3, 420, 20, 180, true), (pass.level, pass.xp, pass.xpIntoLevel, pass.xpToNext, pass.isPremium));
        Assert.Equal(["2", "t1:premium"], pass.claimed.Order(StringComparer.Ordinal));
        // One reward is open at level 3: t1 has only a premium reward, already claimed, t2 has
        // none, and t3 still offers its free gold.
        Assert.Equal((1200, "ZUBRANE_GEMS", 1), (pass.premiumPrice, pass.premiumCurrency, pass.ClaimableCount));
    }

    [Fact]
    public void A_pass_without_progress_or_unlock_keeps_its_defaults_and_the_camp_is_encoded()
    {
        SignedIn("acc", "ref");
        // An empty name counts as missing, so the track name takes its place, and an end date that
        // cannot be parsed becomes null instead of failing the read.
        Backend.On("GET", "battle-pass/current", Reply.Data(new { name = "", tracks = new { name = "Saison" }, endDate = "bientôt" }));

        var pass = Run(TalvorBattlePassApi.Current("murgle & co")).Pass!;

        // Left unescaped, the & would end the camp's value and begin another parameter.
        Assert.Equal("camp=murgle%20%26%20co", Backend.RequestsTo("GET", "battle-pass/current")[0].Query);
        Assert.Equal(("Saison", 1, false, 950, "ZUBRANE_GEMS", null), (pass.name, pass.level, pass.isPremium, pass.premiumPrice, pass.premiumCurrency, pass.endDate));
        Assert.Empty(pass.claimed);
        Assert.Empty(pass.tiers);
    }

    [Fact]
    public void An_end_date_without_a_zone_is_local_time()
    {
        SignedIn("acc", "ref");
        // The two replies differ in form, not only in value: with a T and no zone the time is
        // local and gets converted, while the form with a space and no seconds is taken as UTC.
        Backend.On("GET", "battle-pass/current", Reply.Data(new { endDate = "2026-06-30T22:00:00" }), Reply.Data(new { endDate = "2026-06-30 22:00" }));

        Assert.Equal(new DateTime(2026, 6, 30, 22, 0, 0, DateTimeKind.Local).ToUniversalTime(), Run(TalvorBattlePassApi.Current(null)).Pass!.endDate);
        Assert.Equal(new DateTime(2026, 6, 30, 22, 0, 0, DateTimeKind.Utc), Run(TalvorBattlePassApi.Current(null)).Pass!.endDate);
    }

    [Fact]
    public void Reading_the_pass_fails_with_its_own_texts()
    {
        // Must run before SignedIn: without a session the call answers by itself and sends
        // nothing.
        Assert.Equal((null, "Connexion requise."), Run(TalvorBattlePassApi.Current("murgle")));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        // Three failures in turn: a success without data, an error whose message is shown as sent,
        // and an error without a body, which gets the general server text.
        Backend.On("GET", "battle-pass/current", Reply.Data(null), Reply.Json(new { message = "Saison close" }, 410), Reply.Empty(503));

        Assert.Equal((null, "Aucun passe actif."), Run(TalvorBattlePassApi.Current(null)));
        Assert.Equal((null, "Saison close"), Run(TalvorBattlePassApi.Current(null)));
        Assert.Equal((null, "Le serveur rencontre un problème. Réessaie plus tard."), Run(TalvorBattlePassApi.Current(null)));
    }

    [Fact]
    public void Claims_and_the_unlock_send_their_track_and_camp()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "battle-pass/claim/t%2F1", Reply.Empty(), Reply.Json(new { message = "Palier verrouillé" }, 403));
        // This single reply answers both claim-all calls below.
        Backend.On("POST", "battle-pass/claim-all", Reply.Data(new { claimed = 3 }));
        Backend.On("POST", "battle-pass/premium/unlock", Reply.Empty(), Reply.Json(new { message = "Solde insuffisant" }, 402));
        var tier = new BpTierDto { id = "t/1" };

        Assert.Null(Run(TalvorBattlePassApi.Claim(tier, true)));
        Assert.Equal("Palier verrouillé", Run(TalvorBattlePassApi.Claim(tier, false)));
        // This tier was given no id, so the claim ends in a fixed text and adds no third request
        // to the t%2F1 address checked below.
        Assert.Equal("Réclamation impossible.", Run(TalvorBattlePassApi.Claim(new BpTierDto(), false)));
        Assert.Null(Run(TalvorBattlePassApi.ClaimAll(null)));
        Assert.Null(Run(TalvorBattlePassApi.ClaimAll("brelam")));
        Assert.Null(Run(TalvorBattlePassApi.UnlockPremium("")));
        Assert.Equal("Solde insuffisant", Run(TalvorBattlePassApi.UnlockPremium("brelam")));

        Assert.Equal(["""{"track":"premium"}""", """{"track":"free"}"""], Backend.RequestsTo("POST", "battle-pass/claim/t%2F1").Select(r => r.Body));
        // A null camp leaves the key out of the body rather than sending it as null; the unlock
        // below treats an empty camp the same way.
        Assert.Equal(["{}", """{"camp":"brelam"}"""], Backend.RequestsTo("POST", "battle-pass/claim-all").Select(r => r.Body));
        Assert.Equal(["{}", """{"camp":"brelam"}"""], Backend.RequestsTo("POST", "battle-pass/premium/unlock").Select(r => r.Body));
    }
}
