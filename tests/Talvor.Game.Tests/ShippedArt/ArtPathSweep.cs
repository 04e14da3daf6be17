/*
 * Gathers the picture paths the game is known to ask for and checks that a file under assets/
 * answers each one. PathsTheGameLoads draws them from two kinds of source: patterns matched
 * against the C# text under src/, and the compiled tables and catalogues read directly. The first
 * test drops the paths the README exempts, then asks Ships about the rest, falling back on
 * StandIns. The second test pins known paths from those sources, because a sweep that found
 * nothing would otherwise pass. CaptureCardArt uses Ships too, for the cards its captures stage.
 */
using System.Text.RegularExpressions;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.Match;
using TalvorTCG.Match.Vfx;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.ShippedArt;

/// <summary>
/// Every picture the game loads by a path it knows ahead of time ships under assets/: the constant paths of the code,
/// the scene keys handed to the scene art, the home's scene table, the lobby's modes, the ladder's and the achievements' medals, the shop's
/// banners and every card of the built-in and local realm catalogues and of the demonstration booster. The README's
/// "Not shipped" lines name what stays out on purpose.
/// </summary>
public sealed class ArtPathSweep
{
    /// <summary>
    /// Declared before Assets on purpose: static initializers run in textual order, and Assets is
    /// built from this value.
    /// </summary>
    internal static readonly string RepoRoot = FindRepo();
    static readonly string Assets = Path.Combine(RepoRoot, "assets");

    // The folders that hold pictures; a quoted path under one of them in the code is a picture the game asks for.
    static readonly Regex ConstantPath = new("\"((?:HubWeb|SceneArt|CardArt|CardFrames|Arena|Match|Vespirae|Medals|Banners|Arcade|Pradmoor)/[A-Za-z0-9_./-]*[A-Za-z0-9])\"", RegexOptions.Compiled);
    /// <summary>
    /// The first argument may hold no comma or parenthesis, so SceneArt(parent, "ulvenmark" matches
    /// while a nested call as the parent does not. Nothing is asked of what follows the key, so
    /// further arguments are fine.
    /// </summary>
    static readonly Regex SceneArtKey = new("SceneArt\\([^,()]+,\\s*\"([a-z0-9-]+)\"", RegexOptions.Compiled);
    /// <summary>
    /// The closing parenthesis is part of the pattern: the quoted id has to be the sole argument,
    /// as in Icon("gem").
    /// </summary>
    static readonly Regex IconId = new("\\b(?:Spr|Icon)\\(\"([a-z0-9-]+)\"\\)", RegexOptions.Compiled);
    // the chat register's art by key: KArt(parent, name, "key", …)
    static readonly Regex RegisterKey = new("\\bKArt\\([^,()]+,\\s*\"[^\"]*\",\\s*\"([a-z_]+)\"", RegexOptions.Compiled);
    // a quoted "bg-…" id is a hub background a screen asks for by id (a backdrop, a constant, a switch arm)
    static readonly Regex BgId = new("\"(bg-[a-z0-9-]*[a-z0-9])\"", RegexOptions.Compiled);

    // Paths the code tries before a shipped stand-in: the first is fine missing while the second ships.
    static readonly Dictionary<string, string> StandIns = new(StringComparer.Ordinal)
    {
        ["Vespirae/vespirae_left.png"] = "Vespirae/vespirae.png",
        ["Vespirae/vespirae_mid.png"] = "Vespirae/vespirae.png",
        ["Vespirae/vespirae_right.png"] = "Vespirae/vespirae.png",
    };

    [Fact]
    public void Every_picture_the_game_loads_ships_under_assets()
    {
        // Read once before the loop, since each call parses the README again.
        var exempt = NotShippedPrefixes();
        // Sorted by ordinal so the failure message lists paths in the same order whatever order
        // the file system returns the sources in.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (path, from) in PathsTheGameLoads())
        {
            // A plain character prefix: an entry ending in a slash exempts a folder's content,
            // while one without it, say Foo/bar, would exempt Foo/barrel as well.
            if (exempt.Any(p => path.StartsWith(p, StringComparison.Ordinal))) continue;
            if (Ships(path) || (StandIns.TryGetValue(path, out var standIn) && Ships(standIn))) continue;
            // The origin is the first place the sweep met the path; later places are not listed,
            // because repeats are dropped.
            missing.Add(path + " (" + from + ")");
        }
        Assert.True(missing.Count == 0, "no picture ships for:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// When a new source is added to PathsTheGameLoads, add one of its paths here, or its loop
    /// could go empty unnoticed.
    /// </summary>
    [Fact]
    public void The_sweep_reads_the_code_the_tables_and_the_catalogues()
    {
        var paths = PathsTheGameLoads().Select(p => p.Path).ToHashSet(StringComparer.Ordinal);
        // one of each source, so a sweep that stops reading one of them is caught
        Assert.Contains("HubWeb/boosters/nevradin", paths);
        Assert.Contains("SceneArt/ulvenmark", paths);
        Assert.Contains(HubWebArt.BgFolder + HubWebArt.SceneBgIds[0], paths);
        // the backgrounds the menu screens ask for by id: a backdrop call, a constant, a switch arm
        Assert.Contains(HubWebArt.BgFolder + "bg-carnodel", paths);
        Assert.Contains(HubWebArt.BgFolder + HubLoreCodex.BgId, paths);
        Assert.Contains(HubWebArt.BgFolder + "bg-drumbeck-dunes", paths);
        // A bare "bg-" in the code is a prefix to be joined with an id, not a picture; BgId
        // demands a letter or digit at the end so that it is not collected.
        Assert.DoesNotContain(HubWebArt.BgFolder + "bg-", paths);
        Assert.Contains("SceneArt/" + LobbyModes.LModes[2].bg, paths);
        Assert.Contains(CardArtResolver.ArtFolder + "lurvan", paths);
        Assert.Contains(MedalArt.RankFolder + MedalArt.Placement, paths);
        Assert.Contains(MedalArt.AchievementFolder + MedalArt.Secret, paths);
        Assert.Contains(MedalArt.RankFolder + "top_100", paths);
        // Taking the last entry, here and below, shows that the table was read through to its end.
        Assert.Contains(HubGameScreenKit.SceneArtFolder + QuizBank.Arcs[^1].scene, paths);
        Assert.Contains(HubWebArt.HeroFolder + RedAzielityInventory.HintOf("CURRENCY").Hero, paths);
        Assert.Contains(BoutiquePanelController.SealFolder + CosmeticsStore.SeasonSeed[^1].Id, paths);
        Assert.Contains(ShopScreen.TileFolder + "promotion", paths);
        Assert.Contains(HubGameChat.ArtFolder + "chat_sheet", paths);
        Assert.Contains(CardArtResolver.ArtFolder + RealmCards.Catalogue[^1].Id, paths);
        Assert.Contains(PlayerAvatars.PathFor("Ostrowen"), paths);
        Assert.Contains(DuelVfx.CutInFolder + "gorvend", paths);
        Assert.Contains(SoulAltar.SoulArtPath("", "SUPPORT"), paths);
        Assert.Contains(GameGuideCard.PoseFolder + "cheer", paths);
        Assert.Contains("Partners/" + RealmCompetitions.PartnerSlugs[0] + "/scenes/booster", paths);
        Assert.Contains(ArcadeScreen.CabinetPrefix + ArcadeScreen.Games[^1].id, paths);
        Assert.Contains(ArcadeScreen.HallPicture, paths);
        // A trailing slash would mean a folder was collected as a picture, as happens when an
        // empty id is joined to a folder constant.
        Assert.DoesNotContain(paths, p => p.EndsWith('/'));
        // Fails if the README's heading or its list format changes so that the exemptions can no
        // longer be read.
        Assert.Contains("TalvorAudio/Voice/", NotShippedPrefixes());
    }

    /// <summary>Each path with where the sweep found it.</summary>
    internal static IEnumerable<(string Path, string From)> PathsTheGameLoads()
    {
        // Shared by the text scan and the table loops within one enumeration, and made afresh for
        // the next. The comparison is ordinal, so two paths differing in case stay separate.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        IEnumerable<(string, string)> Once(string path, string from)
        {
            // Yields one item for a new path and none for a repeat, which is why callers loop over
            // it. The path is marked as seen only when that loop runs.
            if (seen.Add(path)) yield return (path, from);
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold generated C#. The separators on both sides keep a
            // folder such as "objects" in the sweep.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var name = Path.GetRelativePath(RepoRoot, file);
            // The patterns see one line at a time, so a key is picked up only when it stands on
            // the same line as the call that takes it.
            foreach (var line in File.ReadLines(file))
            {
                var code = line.TrimStart();
                // Skips whole-line comments, doc comments included, so that a path given as an
                // example is not taken for a request. A comment after code on the same line is
                // still scanned.
                if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                // The type is written in full because the namespace TalvorTCG.Match takes the
                // short name Match here.
                foreach (System.Text.RegularExpressions.Match m in ConstantPath.Matches(code))
                    foreach (var p in Once(m.Groups[1].Value, name)) yield return p;
                // The call names just the key, so the folder is put in front: "ulvenmark" becomes
                // SceneArtFolder + "ulvenmark". The three patterns below do the same with their
                // own folders.
                foreach (System.Text.RegularExpressions.Match m in SceneArtKey.Matches(code))
                    foreach (var p in Once(HubGameScreenKit.SceneArtFolder + m.Groups[1].Value, name)) yield return p;
                foreach (System.Text.RegularExpressions.Match m in IconId.Matches(code))
                    foreach (var p in Once(HubWebArt.IconFolder + m.Groups[1].Value, name)) yield return p;
                foreach (System.Text.RegularExpressions.Match m in RegisterKey.Matches(code))
                    foreach (var p in Once(HubGameChat.ArtFolder + m.Groups[1].Value, name)) yield return p;
                foreach (System.Text.RegularExpressions.Match m in BgId.Matches(code))
                    foreach (var p in Once(HubWebArt.BgFolder + m.Groups[1].Value, name)) yield return p;
            }
        }
        foreach (var id in HubWebArt.SceneBgIds)
            foreach (var p in Once(HubWebArt.BgFolder + id, "the home's scenes")) yield return p;
        foreach (var id in HubWebArt.SceneHeroIds)
            foreach (var p in Once(HubWebArt.HeroFolder + id, "the home's heroes")) yield return p;
        foreach (var mode in LobbyModes.LModes)
        {
            foreach (var p in Once(HubGameScreenKit.SceneArtFolder + mode.bg, "the lobby's modes")) yield return p;
            // Unlike bg, which is a key under the scene folder, hero is passed on as a complete
            // path.
            foreach (var p in Once(mode.hero, "the lobby's modes")) yield return p;
        }
        // Tier names are lowered to match the picture names, such as top_100, and invariantly so
        // the machine's culture cannot alter them. The placement medal is appended separately.
        foreach (var tier in TalvorRankingApi.Tiers.Select(t => t.ToLowerInvariant()).Append(MedalArt.Placement))
            foreach (var p in Once(MedalArt.RankFolder + tier, "the ladder's tiers")) yield return p;
        foreach (var name in MedalArt.AchievementNames.Append(MedalArt.GeneralAchievement).Append(MedalArt.Secret))
            foreach (var p in Once(MedalArt.AchievementFolder + name, "the achievements' categories")) yield return p;
        foreach (var p in Once(HubWebArt.BgFolder + HubAchievementsScreen.SceneId, "the achievements hall")) yield return p;
        // the register's art whose key the code picks: the cut tab, the two bubbles and a day's stroke
        foreach (var key in new[] { "chat_ctab", "bub_ink", "bub_lavis", "day_line" })
            foreach (var p in Once(HubGameChat.ArtFolder + key, "the chat's register")) yield return p;
        foreach (var arc in QuizBank.Arcs)
            foreach (var p in Once(HubGameScreenKit.SceneArtFolder + arc.scene, "the quiz's arcs")) yield return p;
        foreach (var id in BoutiqueCatalog.Seed.Select(o => o.Id).Concat(CosmeticsStore.SeasonSeed.Select(c => c.Id)))
            foreach (var p in Once(BoutiquePanelController.SealFolder + id, "the boutique's seals")) yield return p;
        // These categories are written out by hand, so a new one must be added here for its tile
        // to be checked. TileArt turns the category into the picture's name.
        foreach (var category in new[] { "GEMS", "CURRENCY", "BATTLE_PASS", "COSMETIC", "REROLL", "PROMOTION" })
            foreach (var p in Once(ShopScreen.TileFolder + ShopScreen.TileArt(category), "the shop's tiles")) yield return p;
        foreach (var (cat, _, _) in RedAzielityInventory.BagCats)
            foreach (var p in Once(HubWebArt.HeroFolder + RedAzielityInventory.HintOf(cat).Hero, "the bag's hints")) yield return p;
        // A code such as SS01 would give "booster-ss01" under the banners' folder.
        foreach (var code in HubBanners.ExpansionCodes)
            foreach (var p in Once(HubBanners.Folder + "booster-" + code.ToLowerInvariant(), "the shop's banners")) yield return p;
        foreach (var card in CollectionCatalog.Seed)
            foreach (var p in Once(CardArtResolver.ArtFolder + card.Id, "the built-in catalogue")) yield return p;
        // Shares its folder with the built-in catalogue, so a card in both is reported under the
        // built-in one, which is read first.
        foreach (var card in RealmCards.Catalogue)
            foreach (var p in Once(CardArtResolver.ArtFolder + card.Id, "the local realm's catalogue")) yield return p;
        foreach (var id in new[] { GameStateMutations.TheCoinCardId, GameStateMutations.SoulTokenId })
            foreach (var p in Once(CardArtResolver.ArtFolder + id, "the cards a duel makes up")) yield return p;
        foreach (var slug in TalvorBoosterApi.DemoPool.Select(c => c.Slug).Append(TalvorBoosterApi.Showcase.Slug))
            foreach (var p in Once(CardArtResolver.ArtFolder + slug, "the demonstration booster")) yield return p;
        // the portraits drawn from a name, the factions' cut-ins and the workshop's soul card of each origin and archetype
        foreach (var id in PlayerAvatars.Ids)
            foreach (var p in Once(PlayerAvatars.Folder + id, "the profile's portraits")) yield return p;
        // Reads the enum itself, so a faction added to DuelFaction needs a cut-in picture at once
        // or the first test fails.
        foreach (var faction in Enum.GetValues<DuelFaction>())
            foreach (var p in Once(DuelVfx.CutInFolder + faction.ToString().ToLowerInvariant(), "the duel's cut-ins")) yield return p;
        // Every origin is paired with every archetype: 4 origins and 3 archetypes would ask for 12
        // paths. SoulArtPath returns the whole path, so no folder is added.
        foreach (var origin in AtelierForm.ForgeOrigins)
            foreach (var archetype in AtelierForm.Archetypes)
                foreach (var p in Once(SoulAltar.SoulArtPath(origin.Key, archetype), "the workshop's soul card")) yield return p;
        // the pictures the code asks for by key
        foreach (var pose in HubFirstRunTutorialOverlay.Poses)
            foreach (var p in Once(GameGuideCard.PoseFolder + pose, "the tour's poses")) yield return p;
        // Each partner, and the demonstration one, must have all seven pictures; the keys starting
        // with "scenes/" lie one folder deeper.
        foreach (var slug in RealmCompetitions.PartnerSlugs.Append(PartnerPlateauScreen.DemoSlug))
            foreach (var key in new[] { "banner", "emblem", "pack", "scenes/home", "scenes/combat", "scenes/ranking", "scenes/booster" })
                foreach (var p in Once("Partners/" + slug + "/" + key, "the partners' pictures")) yield return p;
        foreach (var game in ArcadeScreen.Games)
            foreach (var p in Once(ArcadeScreen.CabinetPrefix + game.id, "the arcade hall's cabinets")) yield return p;
    }

    /// <summary>
    /// True when the path exists as written, like "Vespirae/vespirae.png", or once a known
    /// extension is added, as for "HubWeb/boosters/nevradin". A folder of that name does not count,
    /// since only files are tested.
    /// </summary>
    internal static bool Ships(string path)
    {
        var full = Path.Combine(Assets, path);
        return File.Exists(full) || Resources.PictureExtensions.Concat(Resources.ByteExtensions).Any(e => File.Exists(full + e));
    }

    // The backticked paths of the README's "Not shipped" lines.
    static string[] NotShippedPrefixes()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoRoot, "README.md"));
        var start = Array.FindIndex(lines, l => l.StartsWith("## Not shipped", StringComparison.Ordinal));
        // Without the section nothing is exempt, so pictures left out on purpose are reported as
        // missing.
        if (start < 0) return [];
        // Ends at the next second-level heading; a "### " line does not match "## " and stays
        // inside the section.
        var section = lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal));
        // Only lines opening with "- " are read, and a backticked text needs a slash to count as a
        // path. One line may name several.
        return section.Where(l => l.StartsWith("- ", StringComparison.Ordinal))
            .SelectMany(l => Regex.Matches(l, "`([^`]+/[^`]*)`").Select(m => m.Groups[1].Value)).ToArray();
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent holding Talvor.slnx, so the tests
    /// have to run from somewhere inside the repository. Past the drive's root Parent is null, the
    /// loop ends and the exception is thrown.
    /// </summary>
    static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Talvor.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }
}
