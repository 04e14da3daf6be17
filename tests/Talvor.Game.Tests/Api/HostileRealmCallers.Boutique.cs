using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;
using TalvorTCG.Shared;

namespace TalvorTCG.Tests.Api;

/// <summary>The hub boutique through the real transport: each offer grants what it says, the frame is sold once, a pack keeps its subtitle's word.</summary>
public sealed partial class HostileRealmCallers
{
    static (long Gold, long Orbs, long Gems, long Tokens) Purse(RealmServer realm, string id) => realm.Store.Read(c => RealmStore.Rows(c, null,
        "SELECT gold, spirit_orbs, zubrane_gems, reroll_tokens FROM wallets WHERE account_id = $a", x => (x.GetInt64(0), x.GetInt64(1), x.GetInt64(2), x.GetInt64(3)), ("$a", id)).Single());

    Task<(HttpStatusCode Status, string Text)> Buy(RealmServer realm, string token, string offer, string language = "en") =>
        Send(realm, token, HttpMethod.Post, "shop/boutique/purchase", new JsonObject { ["offerId"] = offer }.ToJsonString(), language);

    [Fact]
    public async Task The_token_adds_a_reroll_the_workshop_spends_and_the_frame_is_worn_once_owned_and_never_sold_twice()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, id) = Account(realm, "shopper");
        var start = Purse(realm, id);

        var bought = await Buy(realm, token, BoutiqueListings.RerollToken);
        Assert.Equal(HttpStatusCode.OK, bought.Status);
        Assert.Equal((start.Gold - 300, start.Tokens + 1), (Purse(realm, id).Gold, Purse(realm, id).Tokens));
        Assert.Equal(start.Tokens + 1, JsonNode.Parse(bought.Text)!["data"]!["wallet"]!["rerollTokens"]!.GetValue<int>());

        // the workshop spends the tokens one by one, the bought one with them
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "partners/guilde-des-cartes/claim", "{}")).Status);
        var forged = await Send(realm, token, HttpMethod.Post, "cards/workshop", "{\"name\":\"Vessa\"}");
        var card = "cards/workshop/" + JsonNode.Parse(forged.Text)!["data"]!["id"]!.GetValue<string>() + "/regenerate";
        for (var left = start.Tokens + 1; left > 0; left--)
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, card, "{\"seed\":\"s" + left + "\"}")).Status);
        Assert.Equal(HttpStatusCode.PaymentRequired, (await Send(realm, token, HttpMethod.Post, card, "{\"seed\":\"none\"}")).Status);

        // the frame: locked in the wardrobe and refused on the profile until bought
        Assert.False(Wardrobe(await Send(realm, token, HttpMethod.Get, "users/me/avatar-options", null)));
        Assert.Equal(HttpStatusCode.Forbidden, (await Wear(realm, token)).Status);
        var orbs = Purse(realm, id).Orbs;
        var frame = await Buy(realm, token, BoutiqueListings.VolkameFrame);
        Assert.Equal(HttpStatusCode.OK, frame.Status);
        Assert.Equal(BoutiqueListings.VolkameFrame, Assert.Single(JsonNode.Parse(frame.Text)!["data"]!["owned"]!.AsArray())!.GetValue<string>());
        Assert.Equal(orbs - 25, Purse(realm, id).Orbs);
        Assert.True(Wardrobe(await Send(realm, token, HttpMethod.Get, "users/me/avatar-options", null)));
        var worn = await Wear(realm, token);
        Assert.Equal(HttpStatusCode.OK, worn.Status);
        Assert.Equal(BoutiqueListings.VolkameFrame, JsonNode.Parse(worn.Text)!["data"]!["avatarFrameId"]!.GetValue<string>());
        // its picture is served as the realm's other frames are
        using (var picture = await http.GetAsync(realm.BaseUrl[..realm.BaseUrl.IndexOf("/api/", StringComparison.Ordinal)] + RealmProfile.FramePictures + BoutiqueListings.VolkameFrame + ".png"))
            Assert.Equal((HttpStatusCode.OK, "image/png"), (picture.StatusCode, picture.Content.Headers.ContentType?.MediaType));

        // bought again: refused in the caller's language, nothing taken
        var before = Purse(realm, id);
        foreach (var (language, words) in new[] { ("en", "You already own this frame"), ("fr", "Ce cadre est déjà à toi") })
        {
            var again = await Buy(realm, token, BoutiqueListings.VolkameFrame, language);
            Assert.Equal(HttpStatusCode.Conflict, again.Status);
            Assert.Equal(words, JsonNode.Parse(again.Text)!["message"]!.GetValue<string>());
        }
        Assert.Equal(before, Purse(realm, id));
    }

    [Theory]
    [InlineData("pack-starter", "RARE")]
    [InlineData("pack-murgle", "SUPER_RARE")]
    [InlineData("pack-legend", "ULTRA_RARE")]
    public async Task A_pack_holds_three_to_five_cards_and_its_last_is_of_the_rarity_its_subtitle_promises(string offer, string floor)
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, id) = Account(realm, "packs");
        Exec(realm, "UPDATE wallets SET gold = 100000, zubrane_gems = 100000 WHERE account_id = $a", ("$a", id));
        var listing = BoutiqueListings.Find(offer)!;
        Assert.Equal(floor, RarityCodes.Of(listing.Floor));
        Assert.StartsWith("3 to 5 cards", listing.SubtitleEn, StringComparison.Ordinal);
        for (var i = 0; i < 15; i++)
        {
            var (status, text) = await Buy(realm, token, offer);
            Assert.Equal(HttpStatusCode.OK, status);
            var cards = JsonNode.Parse(text)!["data"]!["cards"]!.AsArray();
            Assert.InRange(cards.Count, BoutiqueListings.MinCards, BoutiqueListings.MaxCards);
            var last = cards[^1]!["rarity"]!.GetValue<string>();
            Assert.True(RealmCards.Rank(last) >= RealmCards.Rank(floor), offer + " ended on " + last);
        }
    }

    // whether the wardrobe lists the boutique's frame as unlocked
    static bool Wardrobe((HttpStatusCode Status, string Text) options) =>
        JsonNode.Parse(options.Text)!["data"]!["frames"]!.AsArray().Single(f => f!["id"]!.GetValue<string>() == BoutiqueListings.VolkameFrame)!["unlocked"]!.GetValue<bool>();

    Task<(HttpStatusCode Status, string Text)> Wear(RealmServer realm, string token) =>
        Send(realm, token, HttpMethod.Patch, "users/me", "{\"avatarFrameId\":\"" + BoutiqueListings.VolkameFrame + "\"}");
}
