/*
 * Covers the card of the day from the date hash up to the tap. The choice is tested on
 * HubFeaturedCardOfDay's static functions, without a hub; the look and the tap are tested on the
 * card that an opened hub provides. Tests that need a known card either put a single one in the
 * pool or prepare the card with a fixed date.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Home;
using TalvorTCG.Match;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The card of the day: chosen by the UTC date alone, shown with its art or its kanji, and opened enlarged on a tap.</summary>
[Collection("Runtime state")]
public sealed class CardOfTheDay : ShellTest
{
    // FNV over year, month and day worked by hand: 2026-11-20 → 3310931810, 2026-01-01 → 2523369455,
    // 2025-12-31 → 2243935685, 2027-02-28 → 478036268; the index is that modulo the 22 seed cards
    [Theory]
    [InlineData(2026, 11, 20, 3310931810u, 10)]
    [InlineData(2026, 1, 1, 2523369455u, 13)]
    [InlineData(2025, 12, 31, 2243935685u, 13)]
    [InlineData(2027, 2, 28, 478036268u, 6)]
    public void A_date_picks_the_seed_card_its_hash_points_at(int year, int month, int day, uint hash, int index)
    {
        Assert.Equal(hash, HubFeaturedCardOfDay.DayHash(year, month, day));
        // The expected indexes hold for a seed of 22 cards; adding or removing one moves them, so
        // the length is checked first.
        Assert.Equal(22, CollectionCatalog.Seed.Length);
        // One minute before midnight, to show that the time of day has no part in the hash.
        var date = new DateTime(year, month, day, 23, 59, 0, DateTimeKind.Utc);
        Assert.Equal(CollectionCatalog.Seed[index].Id, HubFeaturedCardOfDay.PickForDate(date).Id);
    }

    [Fact]
    public void The_same_instant_in_two_time_zones_picks_the_same_card_and_the_day_turns_at_midnight_utc()
    {
        // 22:30 UTC is 07:30 on the 21st in Tokyo and 17:30 on the 20th in Lima, so a choice made
        // from the local date could differ.
        var instant = new DateTimeOffset(2026, 11, 20, 22, 30, 0, TimeSpan.Zero);
        var tokyo = instant.ToOffset(TimeSpan.FromHours(9));
        var lima = instant.ToOffset(TimeSpan.FromHours(-5));
        Assert.NotEqual(tokyo.Day, lima.Day);
        Assert.Equal(HubFeaturedCardOfDay.PickForDate(tokyo.UtcDateTime).Id, HubFeaturedCardOfDay.PickForDate(lima.UtcDateTime).Id);
        // The last and the first second of one UTC day.
        Assert.Equal(HubFeaturedCardOfDay.PickForDate(new DateTime(2026, 11, 20, 23, 59, 59, DateTimeKind.Utc)).Id,
            HubFeaturedCardOfDay.PickForDate(new DateTime(2026, 11, 20, 0, 0, 0, DateTimeKind.Utc)).Id);
    }

    [Fact]
    public void A_pool_of_one_card_gives_it_every_day_and_an_empty_pool_gives_an_empty_card()
    {
        var one = new[] { CollectionCatalog.Seed[3] };
        // With one card the index is 0 whatever the hash, here over forty days in a row.
        for (var d = 0; d < 40; d++) Assert.Equal(one[0].Id, HubFeaturedCardOfDay.PickFrom(one, new DateTime(2026, 1, 1).AddDays(d)).Id);
        // An empty or null pool returns a card without an id, so callers can test the id instead
        // of catching a division by zero.
        Assert.True(string.IsNullOrEmpty(HubFeaturedCardOfDay.PickFrom(Array.Empty<CollectionCard>(), DateTime.UtcNow).Id));
        Assert.True(string.IsNullOrEmpty(HubFeaturedCardOfDay.PickFrom(null, DateTime.UtcNow).Id));
    }

    [Fact]
    public void An_empty_card_shows_a_dash_and_a_question_mark_and_its_tap_opens_nothing()
    {
        var card = OpenHub().EnsureFeaturedCardOfDay()!;
        // Rebuild has to follow, as it draws the card again from the new pool.
        card.pool = Array.Empty<CollectionCard>();
        card.Rebuild();
        Assert.Equal("—", card.nameLabel!.Text);
        Assert.Equal("?", card.kanjiLabel!.Text);
        Assert.Equal(Color.Clear, card.artImage!.Color);
        card.cardButton!.OnClick.Invoke();
        // Searches inactive objects too, so an overlay that was created but kept hidden would also
        // fail the test.
        Assert.Null(EngineObject.FindObjectOfType<MatchCardInspectOverlay>(includeInactive: true));
    }

    [Fact]
    public void Without_art_the_kanji_shows_in_the_faction_accent_and_the_meta_in_the_rarity_colour()
    {
        var card = OpenHub().EnsureFeaturedCardOfDay()!;
        // a card the shipped art does not know, as a new card from a real backend
        var chosen = CollectionCatalog.Seed[10] with { Id = "new-from-the-realm" };
        // With a pool of one the date below cannot choose another card. The changed id finds no
        // art, while name, kanji, faction and rarity stay those of the seed card.
        card.pool = [chosen];
        card.PrepareForCapture("card", new DateTime(2026, 11, 20, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(chosen.Id, card.CurrentCardId);
        Assert.Equal("Carte du jour", card.eyebrowLabel!.Text);
        Assert.Equal(chosen.Name, card.nameLabel!.Text);
        Assert.Equal(chosen.Kanji, card.kanjiLabel!.Text);
        Assert.True(card.kanjiLabel.GameObject.ActiveSelf);
        Assert.Equal(Colour(CollectionCatalog.FactionAccent(chosen.Faction)), card.kanjiLabel.Color);
        Assert.Equal(CollectionCatalog.FactionLabel(chosen.Faction) + " · " + CollectionCatalog.RarityLabel(chosen.Rarity), card.metaLabel!.Text);
        Assert.Equal(Colour(CollectionCatalog.RarityColor(chosen.Rarity)), card.metaLabel.Color);
        Assert.Equal(Colour(CollectionCatalog.RarityColor(chosen.Rarity)), card.accentImage!.Color);
    }

    [Fact]
    public void With_art_the_picture_shows_and_the_kanji_hides()
    {
        // Index 10 is the card that 2026-11-20 picks from the seed, as the first test shows, so
        // the art registered here belongs to the card that appears.
        var chosen = CollectionCatalog.Seed[10];
        // Registered before the hub opens, and cleared in the finally block because the resolver's
        // cache is static and would hand this picture to later tests. The texture takes four bytes
        // for each of its 4 × 4 pixels.
        CardArtResolver.Register(chosen.Id, new Sprite(MemoryTextures.Create("art", 4, 4, new byte[4 * 4 * 4])));
        try
        {
            var card = OpenHub().EnsureFeaturedCardOfDay()!;
            card.PrepareForCapture("card", new DateTime(2026, 11, 20, 0, 0, 0, DateTimeKind.Utc));
            Assert.Equal(Color.White, card.artImage!.Color);
            Assert.NotNull(card.artImage.Sprite);
            Assert.False(card.kanjiLabel!.GameObject.ActiveSelf);
        }
        finally { CardArtResolver.ClearCache(); }
    }

    /// <summary>
    /// The mode is read without regard to case or surrounding blanks, as " ZOOM " gets colours of
    /// its own. An empty mode gets the third set. Of the three, tap has the gold edge.
    /// </summary>
    [Theory]
    [InlineData("tap", 0.16f, 0.12f, 0.06f, 0.97f, "gold")]
    [InlineData(" ZOOM ", 0.08f, 0.1f, 0.16f, 0.96f, "spirit")]
    [InlineData("", 0.07f, 0.08f, 0.12f, 0.94f, "spirit")]
    public void The_card_colours_follow_the_mode(string mode, float r, float g, float b, float a, string edge)
    {
        var card = OpenHub().EnsureFeaturedCardOfDay()!;
        card.ApplyChrome(mode);
        Assert.Equal(new Color(r, g, b, a), card.panelImage!.Color);
        Assert.Equal(edge == "gold" ? TalvorTCG.UiKit.UiGraphics.Gold : TalvorTCG.UiKit.UiGraphics.Spirit, card.panelOutline!.EffectColor);
        Assert.Equal(new Vector2(1.4f, -1.4f), card.panelOutline.EffectDistance);
    }

    [Fact]
    public void A_tap_opens_the_card_enlarged_in_the_inspection_overlay_over_the_hub()
    {
        var shell = OpenHub();
        var card = shell.EnsureFeaturedCardOfDay()!;
        // A null date leaves the choice to the card, so the overlay is compared with CurrentCardId
        // and not with a fixed id.
        card.PrepareForCapture("card", null);
        card.cardButton!.OnClick.Invoke();
        var overlay = EngineObject.FindObjectOfType<MatchCardInspectOverlay>()!;
        Assert.True(overlay.IsVisible);
        Assert.Equal(card.CurrentCardId, overlay.CurrentCard.Id);
        // The overlay hangs directly under the shell's object, not under the card that was tapped.
        Assert.Same(shell.GameObject, overlay.GameObject.Parent);
        overlay.Hide();
        Assert.False(overlay.IsVisible);
    }

    /// <summary>
    /// The catalogue gives its colours as vectors; X, Y, Z and W become red, green, blue and alpha.
    /// </summary>
    static Color Colour(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
