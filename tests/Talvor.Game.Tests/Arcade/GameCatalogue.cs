/*
 * Checks the arcade's list of games and the registry that adds the device's own games to it. The
 * tests read the static ArcadeScreen.Games, then call ArcadeExtraGames directly to merge lists,
 * make stages, store bests and label them. Bests go through Preferences and labels follow
 * HubSettings.Language, both static, so the class sits in a named collection, whose tests xUnit
 * does not run side by side.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The arcade's twelve games in the hall's order, the local games' registry and their best scores on the device.</summary>
[Collection("Runtime state")]
public sealed class GameCatalogue : FrenchSettingsScope
{
    [Fact]
    public void The_catalogue_holds_twelve_games_in_the_halls_order_the_soul_clicker_last()
    {
        Assert.Equal(new[]
        {
            "murgle-hunt", "gate-dash", "zubrane-focus", "spirit-catch", "fishing",
            "droveline-memory", "zolv-clash", "fradel-duel", "tamberl-match", "hesk-chant", "pelworth-defense",
            "soul-clicker",
        }, ArcadeScreen.Games.Select(g => g.id));
        var local = ArcadeScreen.Games.Where(g => g.local).Select(g => g.id).ToList();
        // Skip(5).Take(6) covers positions 5 to 10, droveline-memory to pelworth-defense, so the
        // local games must form one unbroken block just before the clicker.
        Assert.Equal(ArcadeScreen.Games.Skip(5).Take(6).Select(g => g.id), local);
        Assert.All(ArcadeScreen.Games.Take(11), g => Assert.True(g.native && !g.window && ArcadeStage.Supports(g.id)));
        var clicker = ArcadeScreen.Games[^1];
        Assert.Equal((false, true, false), (clicker.native, clicker.window, ArcadeStage.Supports(clicker.id)));
        Assert.All(ArcadeScreen.Games, g => Assert.False(string.IsNullOrEmpty(g.title + g.kanji + g.cta + g.desc)));
    }

    [Fact]
    public void Append_puts_the_local_games_before_the_first_window_game_or_at_the_end_and_leaves_its_input()
    {
        var a = new ArcadeGameDef { id = "a" };
        var w = new ArcadeGameDef { id = "w", window = true };
        var locals = ArcadeExtraGames.Entries.Select(e => e.def.id).ToList();

        var noWindow = new[] { a };
        // With no window game to stop at, the local entries go to the end; with w present they
        // slip in ahead of it, giving a, the locals, w.
        Assert.Equal(new[] { "a" }.Concat(locals), ArcadeExtraGames.Append(noWindow).Select(g => g.id));
        Assert.Single(noWindow);
        Assert.Equal(new[] { "a" }.Concat(locals).Append("w"), ArcadeExtraGames.Append(new[] { a, w }).Select(g => g.id));
    }

    [Fact]
    public void The_registry_makes_the_stages_of_its_games_only()
    {
        Assert.True(ArcadeExtraGames.IsLocal("tamberl-match"));
        Assert.False(ArcadeExtraGames.HasStage("fishing"));
        var go = new GameObject("Holder");
        Assert.Null(ArcadeExtraGames.AddStage("fishing", go));
        Assert.IsType<TalvorTCG.Arcade.Games.ZolvClashStage>(ArcadeExtraGames.AddStage("zolv-clash", go));
        // An entry without a definition or without a stage factory is dropped without throwing, so
        // the id "nothing" stays unknown to IsLocal.
        ArcadeExtraGames.Add(null, _ => null!);
        ArcadeExtraGames.Add(new ArcadeGameDef { id = "nothing" }, null);
        Assert.False(ArcadeExtraGames.IsLocal("nothing"));
        EngineObject.DestroyImmediate(go);
    }

    [Fact]
    public void Only_a_higher_score_becomes_the_best_saved_at_once()
    {
        Assert.Equal(0, ArcadeExtraGames.Best("hesk-chant"));
        Assert.True(ArcadeExtraGames.SubmitScore("hesk-chant", 900));
        // The comparison is strict, so 900 after 900 is refused just like 10.
        Assert.False(ArcadeExtraGames.SubmitScore("hesk-chant", 900));
        Assert.False(ArcadeExtraGames.SubmitScore("hesk-chant", 10));
        Assert.Equal(900, Preferences.GetInt("arcade.best.hesk-chant"));
        // A clean flag right after the submits shows that the score does not wait for a later
        // save.
        Assert.False(Preferences.IsDirty);
    }

    [Theory]
    [InlineData(0, false, "ENTRAÎNEMENT LIBRE")]
    [InlineData(0, true, "FREE PRACTICE")]
    [InlineData(1, false, "RECORD 1")]
    [InlineData(12500, false, "RECORD 12\u202F500")]
    [InlineData(12500, true, "BEST 12,500")]
    public void The_best_label_is_free_practice_before_a_first_point(int best, bool english, string label)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        // For a best of 0 the key stays unset, as on a device where the game has never scored.
        if (best > 0) Preferences.SetInt(ArcadeExtraGames.Key("pelworth-defense"), best);
        Assert.Equal(label, ArcadeExtraGames.BestLabel("pelworth-defense"));
    }
}
