using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Match.Live;

namespace Talvor.Window.Tests;

/// <summary>
/// Names every language writes alike: the game, its catalogue cards (name, epithet and signature line are card
/// content), places, factions, fonts and outside brands.
/// </summary>
public static class AllowedNames
{
    static readonly string[] Fixed =
    [
        "TalvorTCG", "Talvor", "Zubrane", "Pemburand", "Trebosk", "Murgle", "Brelam", "Gorvend", "Orrendale", "Ulvenmark",
        "Ostrevane", "Pellamar", "Orvane", "Brumeval", "Lurvan l'Ancien", "Lurvan", "Cyra", "Veyra des Cendres", "Veyra",
        "Ogrumm l'Ancien", "Maëlle du Voile", "Ysolde, lame du Crépuscule", "Sélène Cendrelame", "Sélène, gardienne d'aube",
        "Sélène, archère d'aube", "Vorn l'Insatiable", "Liberation Sans", "Noto Sans Math", "Noto Serif JP", "Fugaz One", "Outfit",
        "Open Font License", "Discord", "Google Play", "Play Store", "App Store", "Google", "Steam", "Twitch", "Apple", "FRANÇAIS", "Français", "IN ENGLISH",
        "Zénith", "le Gris", "La Guilde des Cartes", "Guilde des Cartes", "Cendres d'Ys", "Maëlis", "Kaël Pennimar", "Ilsa des Brumes", "Gorm le Fendeur", "Orm le Gris", "Morvandélix", "Galdrimonéth",
        // the sample tournament's name and its record's id, as the console shows them
        "Open d'hiver", "t-open",
    ];

    public static readonly IReadOnlyList<string> All = Fixed
        .Concat(CollectionCatalog.Seed.SelectMany(c => new[] { c.Name, c.Subtitle, c.Quote ?? "" }))
        // the rhythm clash's foes, their English titles and their attacks
        .Concat(TalvorTCG.Arcade.Games.ZolvClashStage.Foes.SelectMany(f => new[] { f.name, f.rankEn, f.tech }))
        // the duel ladder's foes, the names of their relic, illusion and power, and the lightning cut
        .Concat(TalvorTCG.Arcade.Stages.Duel.FradelDuelStage.Ladder.SelectMany(f => new[] { f.name, f.shortName }))
        .Concat(new[] { TalvorTCG.Arcade.Stages.Duel.FradelDuelStage.RelicName, TalvorTCG.Arcade.Stages.Duel.FradelDuelStage.IllusionName,
            TalvorTCG.Arcade.Stages.Duel.FradelDuelStage.PowerName, "HIRAMEKI" })
        // the soul clicker's sample ranking page: its nicknames, its season's French title and the player's row
        .Concat(TalvorTCG.Arcade.Clicker.ClickerBoardSheet.DemoNames)
        .Concat(new[] { TalvorTCG.Arcade.Clicker.ClickerBoardSheet.DemoSeasonName.ToUpperInvariant(), TalvorTCG.Arcade.Clicker.ClickerBoardSheet.DemoYou })
        .Where(n => n.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase).OrderByDescending(n => n.Length).ToList();
}

/// <summary>The captures and texts the sweep leaves to the language they are written in.</summary>
public static class DesignCopies
{
    /// <summary>
    /// The staff console, whose texts are French in every language as designed (the docs/french-by-design.md names it).
    /// </summary>
    public static readonly string[] FrenchScreens = ["Hub.admin"];

    /// <summary>The states of those screens that any player meets, drawn in both languages: the console's staff-only gate.</summary>
    public static readonly string[] BothLanguageStates = ["Hub.admin:gate"];

    /// <summary>What the names of the design's reference copies hold.</summary>
    public const string ReferenceMark = ".reference";

    /// <summary>
    /// The duel plates' kickers, the profile statistics' mode names and the soul
    /// clicker's sync messages, the same in every language (docs/french-by-design.md quotes them).
    /// </summary>
    public static readonly string[] FrenchLabels =
    [
        "ADVERSAIRE", "VOUS", "CLASSÉ", "CLASSÉ BLITZ", "CLASSÉ 2V2", "PARTIE LIBRE", "SCELLÉ", "DECK ALÉATOIRE",
        TalvorTCG.Arcade.Clicker.SoulClickerSync.SignInText, TalvorTCG.Arcade.Clicker.SoulClickerSync.SyncedText, TalvorTCG.Arcade.Clicker.SoulClickerSync.LostText,
        TalvorTCG.Arcade.Clicker.SoulClickerSync.KeptText, TalvorTCG.Arcade.Clicker.SoulClickerSync.FailedText,
    ];

    /// <summary>Whether a staging ("NAME" or "NAME:MODE") is of a French screen and not one of its two-language states.</summary>
    public static bool IsFrenchScreen(string staging) =>
        FrenchScreens.Contains(staging.Split(':')[0]) && !BothLanguageStates.Contains(staging);

    /// <summary>The design's reference copies, built outside the game, French only as the design writes them (docs/french-by-design.md says so).</summary>
    public static bool IsFrenchReference(string capture) => capture.Contains(ReferenceMark, StringComparison.Ordinal);

    /// <summary>
    /// Scenes for developers: the runtime's own gallery, the controls sheet (both languages side by side) and the
    /// arena's drawing programs.
    /// </summary>
    public static bool IsNotAPlayerScreen(string capture) => capture is "UiGallery" or "UiGalleryGpu" or "Controls" or "Match.arena.programs";

    /// <summary>
    /// Capture states drawn in a frame of another shape or scale than the smallest window gives a screen: the review
    /// sheet of every card face at once, the chat in a host 440 high at half scale, the advent calendar in a
    /// 2400 × 1080 frame at 0.8. Their text sizes say nothing of the 1280×720 window and are not measured.
    /// </summary>
    public static bool IsOtherFrame(string capture) => capture is "CardFaces" or "Hub.chat:small" or "Hub.advent:wide";

    /// <summary>The socket stub's diagnostic panel (its title, the state and the bus log), hidden in play and shown only by captures.</summary>
    public static bool IsDiagnostic(string text) =>
        text.StartsWith(SocketStubOverlay.Title, StringComparison.Ordinal) || text.Contains("--- bus ---", StringComparison.Ordinal);

    /// <summary>A text that is one of <see cref="FrenchLabels"/> once its tags, figures and spaces are left out.</summary>
    public static bool IsFrenchByDesign(string text) =>
        FrenchLabels.Select(Bare).Contains(Bare(text));

    static string Bare(string text) => System.Text.RegularExpressions.Regex.Replace(text, @"<[^>]*>|[\d\s]", "");

    /// <summary>The soul-file card's id line, written the same in every language as designed.</summary>
    public static bool IsSoulIdLine(string text) => text.StartsWith("SOUL ID  ·  No. ", StringComparison.Ordinal);

    /// <summary>
    /// The exploration map's built-in demo zones and missions (names, descriptions, mission titles and texts, as given
    /// or upper-cased), French in both languages as the service keeps them: a text made of them, once they are taken
    /// out, holds nothing French.
    /// </summary>
    public static bool IsMapSampleFrench(string text, bool english)
    {
        var rest = text;
        foreach (var part in MapTexts.Value) rest = rest.Replace(part, " ", StringComparison.Ordinal);
        return rest != text && LanguageWords.Foreign(rest, english, AllowedNames.All) == null;
    }

    static readonly Lazy<string[]> MapTexts = new(() => TalvorTCG.Api.TalvorVelmarquineApi.Defs
        .SelectMany(d => new[] { d.name, d.description, d.quest.title, d.quest.description })
        .SelectMany(t => new[] { t, t.ToUpperInvariant() })
        .Distinct().OrderByDescending(t => t.Length).ToArray());

    /// <summary>
    /// The support screen's offline preview tickets (subjects as given or upper-cased, opening messages and replies),
    /// French in both languages as the service writes them: a text made of them, once they are taken out, holds nothing French.
    /// </summary>
    public static bool IsSupportSampleFrench(string text, bool english)
    {
        var rest = text;
        foreach (var part in SupportTexts.Value) rest = rest.Replace(part, " ", StringComparison.Ordinal);
        return rest != text && LanguageWords.Foreign(rest, english, AllowedNames.All) == null;
    }

    static readonly Lazy<string[]> SupportTexts = new(() => TalvorTCG.Api.TalvorSupportApi.DemoTickets()
        .SelectMany(t => new[] { t.subject ?? "", (t.subject ?? "").ToUpperInvariant(), t.message ?? "" }.Concat(t.replies.Select(r => r.body ?? "")))
        .Where(t => t.Length > 0).Distinct().OrderByDescending(t => t.Length).ToArray());

    /// <summary>The placeholder account's user name and address (an offline profile), shown as they are.</summary>
    public static bool IsPlaceholderAccount(string text) =>
        text is "player" or TalvorTCG.Boot.BootSession.PlaceholderEmail || text.StartsWith("player · ", StringComparison.Ordinal);

    /// <summary>
    /// The arcade games' own texts (title, presentation, genre and place lines, start caption, rules), French in both
    /// languages (docs/french-by-design.md names them): a text made of them, once they are taken out, holds nothing French.
    /// </summary>
    public static bool IsArcadeFrench(string text, bool english)
    {
        var rest = text;
        foreach (var part in ArcadeTexts.Value) rest = rest.Replace(part, " ", StringComparison.Ordinal);
        return rest != text && LanguageWords.Foreign(rest, english, AllowedNames.All) == null;
    }

    static readonly string[] RunTexts =
    [
        "SUCCÈS", "RATÉS", "RATÉ", "COMBO", "FRADEL !", "ORBES", "VIES", "ABSORBE !", "PIÈGE", "VAGUE", "BOSS", "TRANCHÉ", "ÉCHAPPÉ",
        "PARFAITS", "PARFAIT", "MANCHE", "CANALISE !", "CANALISER", "DISPERSÉ", "TROP TARD", "ÉTANG SACRÉ", "PATIENCE…", "MAINTENANT !",
        "LANCER…", "FERRE !", "FERRER !", "TROP TÔT", "BELLE PRISE !", "IL TIRE…",
    ];

    static readonly Lazy<string[]> ArcadeTexts = new(() => TalvorTCG.Arcade.ArcadeScreen.Games
        .SelectMany(g => new[] { g.title, g.desc, g.tag, g.zone, g.cta, TalvorTCG.Arcade.ArcadeGameScreen.RulesText(g.rules) }
            .Concat((g.rules ?? "").Split('\n')))
        // the memory of pairs' oaths and their bearers, the game's own French lines
        .Concat(TalvorTCG.Arcade.Stages.Memory.DrovelineMemoryStage.Pairs.SelectMany(p => new[] { p.cmd, p.owner, p.owner.ToUpperInvariant(), p.tovrel, p.tovrel.ToUpperInvariant(), p.tag ?? "" }))
        // the spell chant's verses read aloud, romanised, the same in both languages
        .Concat(TalvorTCG.Arcade.Stages.Chant.HeskStage.Spells.SelectMany(p => p.segs.Select(g => g.ro)))
        // the hall's coin door and its counter's word stay French as designed
        .Concat(new[] { TalvorTCG.Arcade.ArcadeScreen.CoinText, " BORNES" })
        // the light runs' HUDs, banners, labels and buttons, French in both languages as designed
        .Concat(RunTexts)
        .Where(t => t.Trim().Length > 0).Distinct().OrderByDescending(t => t.Length).ToArray());

    /// <summary>
    /// The achievements hall's and older window's own labels, French in both languages as designed: header, tabs,
    /// filter buttons with their counts, category titles, the dial's and summary's lines, the notes and the statuses.
    /// </summary>
    public static bool IsAchievementsFrench(string text)
    {
        if (text.StartsWith("SUCCÈS « ", StringComparison.Ordinal) && text.EndsWith(" » RÉCLAMÉ", StringComparison.Ordinal)) return true;
        return AchievementsFrench.Value.Contains(Bare(text));
    }

    static readonly Lazy<HashSet<string>> AchievementsFrench = new(() =>
    {
        string[] fixedTexts =
        [
            "SUCCÈS", "勲章 · HALL DES EXPLOITS", "HALL DES EXPLOITS · 勲章", "TOUS LES SUCCÈS", "TOUS", "À RÉCLAMER", "DÉBLOQUÉS", "EN COURS",
            "PROGRESSION DU HALL", "2 / 3 DÉBLOQUÉS", "2 SUCCÈS À RÉCLAMER", "2 SUCCÈS RÉCLAMÉS", "FERMER",
            "RÉCLAMER", "RÉCOMPENSE", "OBTENU", "DÉBLOQUÉ", "SECRET", "+ CARTE", HubAchievementsScreen.Hint, HubAchievementsWindow.LegacyHint,
            HubAchievementsScreen.Loading, HubAchievementsWindow.Unavailable, HubAchievementsWindow.EmptyStatus("claim"), HubAchievementsWindow.EmptyStatus("all"),
        ];
        var titles = HubAchievementsWindow.Cats.Select(c => c.Title);
        return fixedTexts.Concat(titles).Concat(titles.Select(t => t + "  ·  SECRET")).Select(Bare).ToHashSet(StringComparer.Ordinal);
    });

    /// <summary>The legal screen's documents, published in French only (the English interface says so in a note): their titles, paragraphs and update line.</summary>
    public static bool IsLegalFrench(string text) =>
        text == "Last updated: " + TalvorTCG.Hub.Info.HubLegalData.UpdatedAt || TalvorTCG.Hub.Info.HubLegalData.AllTexts().Contains(text);

    /// <summary>
    /// The local friend chat's two opening lines and the prefix of the player's own lines, French in both languages;
    /// and the clan war's French contribute label and status line, which carry the words "WIN" and "wins" as designed.
    /// </summary>
    public static bool IsLocalSocialText(string text) =>
        text.StartsWith("Toi : ", StringComparison.Ordinal) || text == "Hey ! On se fait un Casual quand tu veux."
            || text == "CONTRIBUER (+WIN)" || (text.StartsWith("Guerre de guilde · ", StringComparison.Ordinal) && text.Contains(" · wins Match = +", StringComparison.Ordinal));

    /// <summary>The reference bag's item names, subtitles and descriptions, French in both languages as the fixture was written.</summary>
    public static bool IsBagFixtureFrench(string text) =>
        TalvorTCG.Hub.Inventory.HubBag.ReferenceSet.Any(i => text == i.Name || text == i.Subtitle || text == i.Description);

    /// <summary>The market's header, sell form, buying windows and notices, French in both languages.</summary>
    public static bool IsMarketFrench(string text) =>
        text is "BOURSE DU MIRENDAL · 市" or "MARCHÉ" or "Rechercher une carte…" or "VENTE DIRECTE" or "ENCHÈRE" or "MISE DE DÉPART (OR)" or "PRIX DE VENTE (OR)"
            or "DURÉE" or "QUANTITÉ" or "ACHAT IMMÉDIAT (0 = AUCUN)" or "LANCER L'ENCHÈRE" or "METTRE EN VENTE" or "RIEN À VENDRE" or "ACHETER CETTE CARTE ?" or "ACHETER"
            || text.StartsWith("TU EN POSSÈDES ×", StringComparison.Ordinal) || text.StartsWith("MARCHÉ · VENDU PAR ", StringComparison.Ordinal)
            || (text.StartsWith("« ", StringComparison.Ordinal) && text.Contains(" » coûte ", StringComparison.Ordinal));

    /// <summary>The utilities popover's entries, the sign-out confirmation and the game guide, French in both languages.</summary>
    public static bool IsUtilitiesFrench(string text) => UtilitiesFrench.Value.Contains(text);

    static readonly Lazy<HashSet<string>> UtilitiesFrench = new(() =>
    {
        string[] fixedTexts =
        [
            TalvorTCG.Hub.Utilities.HubUtilitiesPopover.SignOutKicker, TalvorTCG.Hub.Utilities.HubUtilitiesPopover.SignOutTitle,
            TalvorTCG.Hub.Utilities.HubUtilitiesPopover.SignOutBody, "ANNULER", "CALDREN SCHOOL", "GUIDE DU JEU", "COMPRIS",
        ];
        return fixedTexts.Concat(TalvorTCG.Hub.Utilities.HubUtilitiesPopover.FrenchLabels)
            .Concat(TalvorTCG.Hub.Utilities.HubUtilitiesPopover.Guide.SelectMany(g => new[] { g.Title, g.Text })).ToHashSet(StringComparer.Ordinal);
    });
}
