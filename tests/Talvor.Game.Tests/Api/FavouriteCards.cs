/*
 * Checks the favourite cards that TalvorCollectionApi keeps for each player. A toggle is posted to
 * the backend first and changes the local set when it is confirmed; the ids are then stored,
 * separated by commas, in a preference whose key ends with the player's id, or "guest" when no
 * account is applied. Tests script the answer, toggle, then look at the returned pair, the
 * in-memory set and the stored text.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class FavouriteCards(BackendFixture fixture) : CardServicesTest(fixture)
{
    /// <summary>
    /// The slash in this id has to be escaped in the request path, as pim%2F1, while the stored id
    /// keeps it unchanged.
    /// </summary>
    static readonly CardDto Pim = new() { id = "pim/1" };
    static readonly CardDto Zo = new() { id = "zo" };

    [Fact]
    public void A_confirmed_toggle_is_on_disk_at_once_and_survives_a_restart()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "collection/favorites/pim%2F1", Reply.Empty());
        Backend.On("POST", "collection/favorites/zo", Reply.Data(new { favorited = true }));

        Assert.Equal((true, (string?)null), Run(TalvorCollectionApi.ToggleFavorite(Pim)));
        Assert.Equal((true, (string?)null), Run(TalvorCollectionApi.ToggleFavorite(Zo)));
        Assert.Contains("talvor.collection.fav.guest", Everything());
        // Nothing is left waiting to be saved, so the toggle does not depend on a later save.
        Assert.False(Preferences.IsDirty);

        // A new run of the game: the preferences read back from the file, the favourites from them.
        Preferences.Reload();
        // Drops the favourites held in memory; without this the checks below could pass without
        // reading the preferences.
        TalvorCollectionApi.Reset();

        Assert.True(TalvorCollectionApi.IsFavorite(Pim));
        Assert.True(TalvorCollectionApi.IsFavorite(new CardDto { id = "zo" }));
        Assert.Equal(2, TalvorCollectionApi.FavoriteCount);
        // Sorted before comparing, so the test does not depend on the order in which ids are
        // written.
        Assert.Equal(["pim/1", "zo"], Preferences.GetString("talvor.collection.fav.guest").Split(',').Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_backend_decides_when_it_says_and_the_local_state_flips_when_it_does_not()
    {
        SignedIn("acc", "ref");
        // Starting from off: the stated false keeps it off although a flip would turn it on, two
        // silent answers flip it on then off, and the stated true turns it on. The fifth toggle
        // still ends on, where a flip would have turned it off.
        Backend.On("POST", "collection/favorites/zo",
            Reply.Data(new { favorited = false }), Reply.Data(new { ok = true }), Reply.Data(new { ok = true }), Reply.Data(new { favorited = true }));

        Assert.False(Run(TalvorCollectionApi.ToggleFavorite(Zo)).Favorite);
        Assert.True(Run(TalvorCollectionApi.ToggleFavorite(Zo)).Favorite);
        Assert.False(Run(TalvorCollectionApi.ToggleFavorite(Zo)).Favorite);
        Assert.True(Run(TalvorCollectionApi.ToggleFavorite(Zo)).Favorite);
        Assert.True(Run(TalvorCollectionApi.ToggleFavorite(Zo)).Favorite);
        Assert.Equal(1, TalvorCollectionApi.FavoriteCount);
    }

    [Fact]
    public void Each_player_has_their_own_favourites()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "collection/favorites/zo", Reply.Empty());
        Run(TalvorCollectionApi.ToggleFavorite(Zo));

        // Changing the account changes the key, so zo is no longer a favourite until u-7 toggles
        // it, and the guest's list stays as it was.
        PlayerAccount.Apply(new MeDto { id = "u-7", username = "ana" });
        Assert.False(TalvorCollectionApi.IsFavorite(Zo));
        Run(TalvorCollectionApi.ToggleFavorite(Zo));

        Assert.True(TalvorCollectionApi.IsFavorite(Zo));
        Assert.Equal("zo", Preferences.GetString("talvor.collection.fav.u-7"));
        Assert.Equal("zo", Preferences.GetString("talvor.collection.fav.guest"));
    }

    [Fact]
    public void A_toggle_that_is_not_confirmed_keeps_the_state_and_says_why()
    {
        SignedIn("acc", "ref");
        // The empty entry between the commas is skipped, so two favourites are counted, not three.
        Preferences.SetString("talvor.collection.fav.guest", "zo,,pim/1");
        Backend.On("POST", "collection/favorites/zo", Reply.Json(new { message = "Nope" }, 400));

        Assert.Equal((true, "Nope"), Run(TalvorCollectionApi.ToggleFavorite(Zo)));
        Assert.Equal(2, TalvorCollectionApi.FavoriteCount);

        // A card with an empty id, or no card, is refused with false before anything is sent.
        Assert.Equal((false, "Carte inconnue."), Run(TalvorCollectionApi.ToggleFavorite(new CardDto { id = "" })));
        Assert.Equal((false, "Carte inconnue."), Run(TalvorCollectionApi.ToggleFavorite(null)));
        Assert.False(TalvorCollectionApi.IsFavorite(null));
        AuthTokenStore.ClearTokens();
        // Without a session the current state is returned, true for Pim, not the state the player
        // asked for.
        Assert.Equal((true, "Connexion requise."), Run(TalvorCollectionApi.ToggleFavorite(Pim)));
        // The refused zo toggle is the one request; the other three stopped before the network.
        Assert.Single(Backend.Requests);
    }
}
