using Talvor.Runtime;

namespace TalvorTCG.Settings;

/// <summary>Picks the French or the English text of a pair by the player's interface language; holds the shared named texts.</summary>
public static partial class HubLocale
{
    /// <summary>The English text when English is chosen, else the French one, unchanged.</summary>
    public static string T(string fr, string en) => HubSettings.IsEnglish ? en : fr;

    /// <summary>A count and its word in the interface language, singular or plural as that language's rule says.</summary>
    public static string Count(long n, string frOne, string frMany, string enOne, string enMany) =>
        HubSettings.IsEnglish ? EnglishGrammar.Count(n, enOne, enMany) : FrenchGrammar.Count(n, frOne, frMany);

    /// <summary>The word of a count alone, in the interface language's singular or plural.</summary>
    public static string Form(long n, string frOne, string frMany, string enOne, string enMany) =>
        HubSettings.IsEnglish ? EnglishGrammar.Form(n, enOne, enMany) : FrenchGrammar.Form(n, frOne, frMany);

    /// <summary>A count of cards: "1 carte", "2 cartes"; "1 card", "0 cards".</summary>
    public static string Cards(long n) => Count(n, "carte", "cartes", "card", "cards");

    /// <summary>The interface language the screens show; its listeners hear every switch, after it is stored.</summary>
    public static Bindable<HubLanguage> Shown { get; } = new(HubLanguage.Fr);

    /// <summary>
    /// Writes <paramref name="text"/> on the label now and again after every language switch, for as long as the
    /// label lives; a later call on the same label replaces the text.
    /// </summary>
    public static TextGraphic Keep(TextGraphic label, Func<string> text)
    {
        var kept = label.GetComponent<LocalisedText>() ?? label.GameObject.AddComponent<LocalisedText>();
        kept.Follow(label, text);
        return label;
    }

    // The switch is told even when the shown value was left behind (preferences replaced under it).
    internal static void Switched(HubLanguage now)
    {
        if (Shown.Value == now) Shown.Value = now == HubLanguage.En ? HubLanguage.Fr : HubLanguage.En;
        Shown.Value = now;
    }

    public static string BootTitle => T("TalvorTCG", "TalvorTCG");
    public static string BootNotLoggedIn => T("Connecte-toi avec Compte, ou entre en invité.", "Sign in with Account, or enter as a guest.");
    public static string BootSessionGuest => T("Session : Invité", "Session: Guest");
    public static string BootAccountPrefix => T("Compte :", "Account:");
    public static string BootChooseServer => T("Choisis le serveur · Changer", "Choose server · Change");
    public static string BootChangeServer => T("Changer", "Change");
    public static string Language => T("Langue", "Language");
    public static string Close => T("FERMER", "CLOSE");
    public static string PhotoTitle => T("Mode photo", "Photo mode");
    public static string PhotoShare => T("PARTAGER", "SHARE");
    public static string PerfTitle => T("PERF (F3)", "PERF (F3)");
    public static string PerfScene => T("Scène", "Scene");
    public static string GuestName => T("Pemburand Invité", "Guest Pemburand");
    public static string DefaultServer => T("Europe — TalvorTCG", "Europe — TalvorTCG");
    public static string LocalRealmServer => T("Royaume local — cette machine", "Local realm — this machine");
    public static string CurrencyGold => T("OR", "GOLD");
    public static string CurrencyZubrane => T("Zubrane", "Zubrane");
    public static string GuestShort => T("Invité", "Guest");
    public static string AccountLabel => T("Compte", "Account");
    public static string ServerLabel => T("Serveur", "Server");
    public static string CurrencyDust => T("POUSSIÈRE", "DUST");
    public static string ArenaMode => T("ARÈNE SANS FIN", "ENDLESS ARENA");
    public static string CasualMode => T("Mode · Amical (non classé)", "Mode · Casual (unranked)");
    public static string RankedMode => T("Mode · Classé", "Mode · Ranked");
    public static string RankedStub => T("Classé", "Ranked");
    public static string SpectatorButton => T("Spectateur", "Spectator");
    public static string ViewLadder => T("VOIR LE LADDER", "VIEW LADDER");
    public static string OpenHistory => T("HISTORIQUE", "HISTORY");
    /// <summary>The golden mark of a card's inspection.</summary>
    public static string GoldenInspect => T("Doré · premium", "Golden · premium");

    // The hub shell: welcome line, navigation, calls to action and top-bar buttons.
    public static string WelcomeTitle => T("Bienvenue dans TalvorTCG", "Welcome to TalvorTCG");
    public static string WelcomeBlurb => T("Hub TalvorTCG — Collection, Decks, Match et Boutique.\nChoisis une destination pour continuer.",
        "TalvorTCG Hub — Collection, Decks, Match and Shop.\nPick a destination to continue.");
    public static string NavAccueil => T("ACCUEIL", "HOME");
    public static string NavCollection => T("COLLECTION", "COLLECTION");
    public static string NavDecks => T("DECKS", "DECKS");
    public static string NavMatch => T("JOUER", "PLAY");
    public static string NavBoutique => T("BOUTIQUE", "SHOP");
    public static string CtaOpenCollection => T("OUVRIR COLLECTION", "OPEN COLLECTION");
    public static string CtaPlayMatch => T("JOUER · MATCH", "PLAY · MATCH");
    public static string CtaQuestsDay => T("QUÊTES DU JOUR", "DAILY QUESTS");
    public static string OpenSettings => T("RÉGLAGES", "SETTINGS");
    public static string OpenProfile => T("PROFIL", "PROFILE");
    public static string OpenQuests => T("QUÊTES", "QUESTS");
    public static string OpenFriends => T("AMIS", "FRIENDS");
    public static string OpenBattlePass => T("PASSE", "PASS");
    public static string OpenMail => T("COURRIER", "MAIL");
    public static string OpenLadder => T("RANGS", "RANKS");
    public static string OpenDailyLogin => T("QUOTIDIEN", "DAILY");
    public static string OpenGuild => T("GUILDE", "GUILD");
    public static string OpenNotifs => T("NOTIFS", "ALERTS");
    public static string OpenDraft => T("DRAFT", "DRAFT");
    public static string OpenClanWar => T("GUERRE", "WAR");
    public static string OpenTrade => T("ÉCHANGE", "TRADE");
    public static string OpenPuzzles => T("PUZZLES", "PUZZLES");
    public static string OpenClicker => T("CLIQUEUR", "CLICKER");
    public static string OpenCredits => T("CRÉDITS", "CREDITS");
    public static string CreditsTitle => T("Crédits & licences", "Credits & licenses");

    public static string ApiMock => T("API · mock local", "API · local mock");
    public static string LocalData => T("Données locales", "Local data");
    public static string ApiLive => T("API · live", "API · live");
    public static string ApiLocalRealm => T("API · royaume local", "API · local realm");

    // The deck screen's share chips and panel.
    public static string DeckCopyClipboard => T("COPIER CODE", "COPY CODE");
    public static string DeckPasteClipboard => T("COLLER CODE", "PASTE CODE");
    public static string DeckShareOpen => T("PARTAGER", "SHARE");
    public static string DeckShareTitle => T("Partager le deck", "Share deck");
    public static string DeckShareCopied => T("Code copié", "Code copied");
    public static string DeckShareLegalOk => T("Légalité OK", "Legality OK");
    public static string DeckShareLegalBad => T("Illégal — partageable quand même", "Illegal — still shareable");
    public static string DeckEmptyHint => T("Deck vide — ajoute des cartes depuis le picker.", "Empty deck — add cards from the picker.");

    // The collection screen: sort chips, owned-only toggle, golden marks, detail tabs and panel buttons.
    public static string SortByName => T("NOM", "NAME");
    public static string SortByAtk => T("ATK", "ATK");
    public static string SortByDef => T("DEF", "DEF");
    public static string SortByRarity => T("RARETÉ", "RARITY");
    public static string OwnedOnly => T("POSSÉDÉES", "OWNED");
    public static string GoldenBadge => T("DORÉ", "GOLDEN");
    public static string StatsTab => T("STATS", "STATS");
    public static string LoreTab => T("HISTOIRE", "LORE");
    public static string CodexTitle => T("Codex · archives", "Codex · archives");
    public static string OpenCraft => T("FABRIQUER", "CRAFT");
    public static string OpenPhoto => T("PHOTO", "PHOTO");

    // The duel's result panel.
    public static string MatchVictory => T("VICTOIRE", "VICTORY");
    public static string MatchDefeat => T("DÉFAITE", "DEFEAT");
    public static string MatchDraw => T("MATCH NUL", "DRAW");
    public static string Replay => T("REJOUER", "REPLAY");
    public static string Rematch => T("REVANCHE", "REMATCH");
    public static string ReturnHub => T("RETOUR HUB", "BACK TO HUB");
    public static string ArenaRunEnd => T("FIN D'ARÈNE", "ARENA OVER");
    public static string HubConfirmEsc => T("Échap encore pour retour Hub", "Esc again to return to Hub");
    public static string ArenaWaveClear => T("VAGUE VAINCUE", "WAVE CLEARED");
    public static string ArenaNextWave => T("VAGUE SUIVANTE", "NEXT WAVE");
    public static string ReplayExport => T("EXPORTER LA PARTIE", "EXPORT REPLAY");
    public static string ReplayImport => T("IMPORTER UNE PARTIE", "IMPORT REPLAY");
}
