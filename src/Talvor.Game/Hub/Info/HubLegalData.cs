/*
 * Builds the legal texts from fixed French sentences and the active configuration, for the legal
 * screen to draw. An optional fact goes through Fact, which yields either the finished wording or
 * null; Joined merges several such results, and the Section constructor drops the paragraphs that
 * stay null. Where a fact sits in the middle of a sentence, the null becomes an empty string
 * instead, so the sentence still reads whole. Wording about where data is kept is chosen from the
 * realm in use. The documents are properties that cache nothing: each read builds new arrays from
 * the settings of that moment.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Info;

/// <summary>
/// The service's four legal documents, in French only: the legal notice, the terms of use, the privacy policy and the
/// DMCA notice. Addresses and the host's facts come from the deployment's settings; a line about one it lacks is left out.
/// </summary>
public static class HubLegalData
{
    /// <summary>One section of a document: its numbered title and its paragraphs, in order.</summary>
    public sealed class Section
    {
        /// <summary>
        /// The leading number is typed into the title, while the legal screen draws its own
        /// two-digit number from the section's position in the array. Both must agree: the third
        /// section is titled "3. …" and gets "03" beside it. Inserting, removing or moving a
        /// section therefore means renumbering the titles after it by hand. The empty default keeps
        /// the field non-null for the parameterless constructor.
        /// </summary>
        public string title = "";
        /// <summary>
        /// Holds no null entries when filled by the constructor that takes paragraphs, and readers
        /// rely on that: the legal screen measures and draws each entry without a check, and
        /// AllTexts passes them on as plain strings. An entry that is empty but not null still
        /// counts as a paragraph and still adds its 12 units of spacing on the screen. With no
        /// entries, a section shows its title and rule alone.
        /// </summary>
        public string[] paragraphs = [];

        /// <summary>
        /// Has to be written out because declaring the other constructor stops C# from supplying a
        /// default one. It leaves the field initialisers in force, so the section starts with an
        /// empty title and no paragraphs, and both public fields can be set afterwards. Fields set
        /// that way skip the null filtering done by the other constructor.
        /// </summary>
        public Section() { }

        /// <summary>A section of the paragraphs given; one left out (a fact the deployment lacks) is not shown.</summary>
        public Section(string title, params string?[] paragraphs)
        {
            // The parameter hides the field of the same name, so "this." is required; without it
            // the parameter would be assigned to itself and the field would stay empty. The title
            // is stored as given, with no check, because the filtering below concerns paragraphs
            // only.
            this.title = title;
            // OfType skips nulls, since null is not an instance of string, and also narrows the
            // element type from string? to string. Order is kept and empty strings pass. For the
            // hosting section with no host name, address, registration, phone or site, both Joined
            // calls give null, so three arguments become one paragraph. The result is a new array,
            // separate from the caller's. A bare null literal as the sole paragraph would bind as
            // a null array and make OfType throw, whereas a null from Fact is wrapped in an array
            // first.
            this.paragraphs = paragraphs.OfType<string>().ToArray();
        }
    }

    /// <summary>The documents' last update, as French text.</summary>
    public const string UpdatedAt = "16 août 2026";

    /// <summary>
    /// Looked up again at each use instead of being held in a field, so a document read after the
    /// active configuration changes follows the new settings. A screen that has already drawn its
    /// text keeps the old wording until it shows the tab again. The members here dereference the
    /// result directly, so an active configuration must exist before any document is read. The
    /// realm tests use it too, which ties the storage and transfer wording to the same settings as
    /// the contact facts.
    /// </summary>
    static TalvorApiConfig Config => TalvorApiConfig.Active;

    /// <summary>
    /// Missing or blank settings both come out as an empty string, never null, so the legal screen
    /// can test Length directly: at zero it leaves out the mail and copy buttons and words its
    /// contact line to point to support instead. Inside the documents, Fact turns the same empty
    /// value into null, which removes the contact sentence or clause.
    /// </summary>
    public static string SupportEmail => Config.supportEmail?.Trim() ?? "";
    /// <summary>
    /// The legal screen offers this address on the privacy tab with no fallback to the support
    /// address, so leaving it unset removes that tab's mail and copy buttons even when a support
    /// address exists. In the policy itself, the sentence on exercising one's rights switches to
    /// the contact form when this is empty, because that instruction must remain; the other
    /// sentences naming the address simply disappear.
    /// </summary>
    public static string PrivacyEmail => Config.privacyEmail?.Trim() ?? "";
    /// <summary>
    /// Fills the end of the sentence in the privacy policy's security section that asks for
    /// vulnerabilities to be reported. When it is empty only the clause with the address goes: the
    /// request stays and still ends with its full stop, which is added after the optional part.
    /// </summary>
    public static string SecurityEmail => Config.securityEmail?.Trim() ?? "";

    /// <summary>The game's site; none while the configuration holds the shipped placeholder.</summary>
    public static string SiteUrl => Published(Config.sitePage);

    /// <summary>
    /// An address the deployment gives, trimmed; empty for none and for a placeholder on a documentation domain (the
    /// ".example" names, example.com, .net and .org), which no player can reach.
    /// </summary>
    public static string Published(string? address)
    {
        // This trimmed copy is what gets returned for an accepted address, so later steps work on
        // a separate host variable and leave it alone. Null becomes an empty string here, and an
        // empty or blank input then runs through the rest without a special case: no "@", no
        // absolute URI, an empty host, no match, and an empty result.
        var a = address?.Trim() ?? "";
        var at = a.LastIndexOf('@');
        var host = at >= 0 ? a[(at + 1)..] : Uri.TryCreate(a, UriKind.Absolute, out var uri) ? uri.Host : a;
        host = host.TrimEnd('.').ToLowerInvariant();
        var sample = host == "example" || host.EndsWith(".example", StringComparison.Ordinal)
            || new[] { "example.com", "example.net", "example.org" }.Any(d => host == d || host.EndsWith("." + d, StringComparison.Ordinal));
        // Returns the trimmed address, not the reduced host, so its scheme, path and letter case
        // reach the player as configured. A placeholder gives an empty string rather than null,
        // the same result as a missing address, so callers have a single case to handle. Through
        // SiteUrl, that makes Fact return null and the clauses naming the website drop out of the
        // legal notice and the privacy policy.
        return sample ? "" : a;
    }

    /// <summary>Whether the game plays on a realm started alone on this machine: a backend on a loopback address.</summary>
    static bool RealmOnThisMachine =>
        Config.HasBackend && Uri.TryCreate(Config.ResolvedBaseUrl, UriKind.Absolute, out var uri) && uri.IsLoopback;

    /// <summary>
    /// Fact depends on this test before it uses fact!.Trim(): a true result proves the value is not
    /// null, so the "!" holds. Host name, postal address, registration and phone reach Fact
    /// straight from the configuration, untrimmed, so a setting of two spaces must count as absent
    /// here; otherwise the notice would print a label with nothing after it. Any visible character,
    /// even a lone dash, counts as a fact and is printed.
    /// </summary>
    static bool Given(string? fact) => !string.IsNullOrWhiteSpace(fact);

    /// <summary>The text with the fact in place of "{0}"; none when the deployment gives no such fact, so its line is left out.</summary>
    static string? Fact(string? fact, string text) => Given(fact) ? text.Replace("{0}", fact!.Trim(), StringComparison.Ordinal) : null;

    // the sentences given, one after another; none when none is
    static string? Joined(params string?[] sentences) =>
        sentences.OfType<string>().ToArray() is { Length: > 0 } given ? string.Join(" ", given) : null;

    /// <summary>The legal notice: 8 sections, 18 paragraphs.</summary>
    public static Section[] Mentions =>
    [
        new("1. Éditeur du site",
            "Talvor TCG est un projet indépendant de jeu de cartes en ligne, proposé sous la forme d'une bêta expérimentale. Le service est accessible depuis l'application"
                + (Fact(SiteUrl, " et depuis le site {0}") ?? "") + ".",
            Joined(Fact(SupportEmail, "Pour toute question sur le service, écris à {0}."), Fact(PrivacyEmail, "Pour les demandes relatives à tes données personnelles, écris à {0}.")),
            "Le service est édité par l'équipe du projet Talvor TCG. Aucune société n'est constituée à ce stade du projet."),
        new("2. Directeur de la publication",
            "Le directeur de la publication est le responsable de l'équipe du projet" + (Fact(Config.publicationDirector, " ({0})") ?? "")
                + (Fact(SupportEmail, ", joignable à l'adresse {0}") ?? "") + "."),
        new("3. Hébergement",
            Joined(Fact(Config.hostName, "Hébergeur : {0}."), Fact(Config.hostAddress, "Adresse postale : {0}.")),
            Joined(Fact(Config.hostRegistration, "Immatriculation : {0}."), Fact(Config.hostPhone, "Téléphone : {0}."), Fact(SiteUrl, "Site : {0}.")),
            // a local realm keeps them on the player's machine, not on the publisher's servers
            "Les données de l'application (base de données, cache et fichiers médias) sont stockées " + (Config.UsesLocalRealm
                ? "sur cet appareil, dans le dossier de données du jeu."
                : RealmOnThisMachine
                    ? "sur cet appareil, dans le dossier de données du royaume local qui y tourne."
                    : "sur des serveurs situés dans l'Union européenne, en France.")),
        new("4. Nature du projet — avertissement sur la propriété intellectuelle",
            "Talvor TCG est un jeu de cartes en ligne indépendant.",
            "Ses noms, personnages, lieux, marques et designs lui sont propres et ont été créés pour le jeu.",
            "Il s'agit d'un projet communautaire non commercial. Toute demande relative à la propriété intellectuelle est examinée de bonne foi et traitée dans les meilleurs délais."),
        new("5. Contenu du Service",
            "Le service propose un compte joueur, une collection de cartes, la construction de decks, des parties classées, libres et contre l'ordinateur, un atelier de cartes modéré, une économie virtuelle (orbes, gemmes et or), des quêtes, un passe de combat, un chat et des fonctions sociales.",
            "La bêta peut évoluer, s'interrompre, être réinitialisée (comptes, inventaires, classements) ou fermer sans préavis."),
        new("6. Propriété du code et des éléments originaux",
            "Le code, l'interface, les systèmes de jeu et les textes propres au service appartiennent à leurs auteurs au sein du projet, sous réserve des licences libres des composants tiers utilisés.",
            "Toute reproduction en dehors du cadre autorisé peut être refusée. Les contributions de la communauté peuvent relever de conditions qui leur sont propres."),
        new("7. Signalement de contenu illicite",
            "Pour signaler un contenu illicite, utilise le signalement en jeu" + (Fact(SupportEmail, " ou écris à {0}") ?? "") + " en indiquant l'adresse ou l'identifiant du contenu, le motif du signalement et tes coordonnées.",
            "L'équipe du projet peut retirer ou restreindre le contenu signalé et prendre des mesures contre les comptes responsables."),
        new("8. Documents associés",
            "Les conditions générales d'utilisation et la politique de confidentialité s'appliquent également à l'usage du service.",
            Joined("La date de dernière mise à jour figure en haut de cette page.", Fact(SupportEmail, "Contact général : {0}."))),
    ];

    /// <summary>The terms of use: 11 sections, 29 paragraphs.</summary>
    public static Section[] Cgu =>
    [
        new("1. Acceptation des conditions",
            "Les présentes conditions régissent l'accès au service Talvor TCG et son utilisation.",
            "Créer un compte, se connecter ou jouer vaut acceptation de ces conditions, de la politique de confidentialité et des mentions légales.",
            "Si tu n'acceptes pas ces conditions, tu ne dois pas utiliser le service."),
        new("2. Objet & statut bêta",
            "Talvor TCG est un jeu de cartes multijoueur en ligne situé dans un univers qui lui est propre, proposé en bêta à des fins de test, de divertissement et de retours de la communauté.",
            "Le service est fourni en l'état et selon sa disponibilité : ses fonctionnalités, son équilibrage, ses économies, ses classements et ses contenus peuvent changer, être suspendus ou réinitialisés à tout moment, sans préavis ni compensation.",
            "Aucune garantie n'est donnée quant à la continuité du service, à la conservation des données de jeu ou à l'absence d'erreurs."),
        new("3. Éligibilité & compte",
            "Tu dois avoir l'âge de la majorité légale dans ton pays de résidence ou l'autorisation d'un représentant légal.",
            "Tu fournis des informations d'inscription exactes (adresse e-mail valide, nom d'utilisateur), tu gardes tes identifiants confidentiels et tu signales sans délai toute utilisation abusive.",
            "Le compte est personnel : il ne peut être ni revendu, ni prêté, ni partagé, ni transféré. Le nombre de comptes par personne ou par foyer peut être limité."),
        new("4. Règles de conduite",
            "Sont interdits le harcèlement, les menaces, les propos haineux ou discriminatoires, la divulgation de données personnelles, l'usurpation d'identité, le spam, la publicité non sollicitée, les contenus pornographiques ou illicites et l'atteinte aux droits d'autrui.",
            "Est interdite toute triche : bots ou scripts non autorisés, automatisation abusive, exploitation de défauts non signalés, manipulation du matchmaking ou de l'économie, rétro-ingénierie hostile et attaques contre l'infrastructure.",
            "Le chat, les profils, l'atelier et les fonctions sociales sont modérés ; les sanctions sont graduées (avertissement, mise en sourdine, suspension, bannissement)."),
        new("5. Contenu généré par les joueurs (atelier)",
            "Tu es responsable des cartes et contenus que tu soumets dans l'atelier et tu garantis disposer des droits nécessaires.",
            "Tu accordes à l'équipe du projet une licence mondiale, non exclusive et gratuite pour héberger, reproduire, afficher, modérer, adapter et publier ces contenus au sein du service.",
            "L'équipe du projet peut refuser, retirer, changer le statut (privé, partagé, en modération, officiel, refusé) ou supprimer tout contenu sans avoir à motiver sa décision en détail."),
        new("6. Économie virtuelle & progressions",
            "Les monnaies virtuelles (orbes, gemmes, or), objets, cartes, niveaux, rangs et récompenses n'ont aucune valeur monétaire réelle pendant la bêta et ne peuvent pas être transférés hors du service.",
            "Ils peuvent être rééquilibrés, convertis, retirés ou réinitialisés, sans remboursement ni conversion en argent.",
            "Si des achats payants étaient un jour proposés, ils feraient l'objet de conditions de vente propres, présentées avant tout paiement."),
        new("7. Propriété intellectuelle",
            "Les noms, personnages, lieux, marques et designs du jeu lui sont propres (voir les mentions légales) ; le code, le design, les systèmes et les textes du service sont protégés.",
            "L'extraction massive de données, la copie commerciale et toute réutilisation au-delà d'un usage personnel raisonnable sont interdites."),
        new("8. Suspension & résiliation",
            "Tu peux cesser d'utiliser le service à tout moment et demander la suppression de ton compte (voir la politique de confidentialité).",
            "L'équipe du projet peut suspendre, limiter ou mettre fin à l'accès en cas de manquement, de risque pour la sécurité, d'abus, ou pour des raisons techniques ou légales liées à la bêta."),
        new("9. Limitation de responsabilité",
            "Dans les limites permises par la loi, le service est fourni sans garantie et l'équipe du projet n'est pas responsable des dommages indirects, de la perte de données de jeu ou de chance, des interruptions ni des indisponibilités.",
            "Les responsabilités que la loi ne permet pas d'exclure demeurent."),
        new("10. Droit applicable & litiges",
            "Les présentes conditions sont soumises au droit français, sous réserve des protections impératives accordées aux consommateurs par leur pays de résidence.",
            "En cas de litige, une solution amiable est recherchée en premier lieu ; à défaut, les tribunaux français sont compétents."),
        new("11. Modifications",
            "Ces conditions peuvent évoluer avec le service ou la loi ; la version applicable est celle dont la date figure en haut de la page.",
            "Continuer à utiliser le service après leur publication vaut acceptation, sauf lorsque la loi exige un nouveau consentement.",
            Fact(SupportEmail, "Contact : {0}.")),
    ];

    /// <summary>The privacy policy: 11 sections, 33 paragraphs.</summary>
    public static Section[] Privacy =>
    [
        new("1. Responsable du traitement",
            "Le responsable du traitement est l'équipe du projet Talvor TCG, qui exploite le service" + (Fact(SiteUrl, " et le site {0}") ?? "") + ".",
            Joined(Fact(PrivacyEmail, "Pour toute question sur tes données, écris à {0}."), Fact(SupportEmail, "Pour l'aide générale, écris à {0}.")),
            "Cette politique décrit les traitements réalisés pendant la bêta, conformément au Règlement général sur la protection des données (RGPD) et à la loi française Informatique et Libertés."),
        new("2. Données que nous collectons",
            "Données de compte : adresse e-mail, nom d'utilisateur, mot de passe haché, avatar et biographie facultatifs, préférences de profil (langue, confidentialité, région classée).",
            "Données de jeu : decks, collection, inventaire, historique et actions des parties, progression des quêtes, des succès et du passe de combat, monnaies virtuelles et soumissions à l'atelier.",
            "Données sociales : messages du chat, amitiés, signalements et sanctions de modération.",
            "Données techniques : journaux applicatifs, adresse IP, agent utilisateur, identifiants de connexion et jetons d'authentification, cookies ou stockage local strictement nécessaires.",
            "Connexion par un fournisseur externe, lorsqu'elle est activée : identifiant du fournisseur, adresse e-mail et nom affiché, dans la limite de ce que tu autorises."),
        new("3. Finalités & bases légales",
            "Exécution du service : compte, authentification, matchmaking, sauvegarde de la progression et support.",
            "Intérêt légitime : sécurité, prévention de la fraude et des abus, modération, amélioration de la bêta et statistiques agrégées anonymes.",
            "Obligation légale : réponses aux autorités et conservation des preuves.",
            "Consentement : lettre d'information ou communications marketing, et cookies non essentiels s'ils étaient introduits."),
        new("4. Destinataires & sous-traitants",
            "L'hébergeur principal fournit l'infrastructure serveur et le stockage.",
            "Des prestataires techniques facultatifs (e-mails transactionnels, suivi des erreurs) peuvent intervenir, uniquement pour faire fonctionner le service.",
            "Tes données ne sont ni vendues ni louées, et aucune publicité comportementale n'est confiée à des tiers.",
            "En interne, l'accès est limité aux personnes qui en ont besoin (support, modération, exploitation)."),
        new("5. Transferts hors de l’EEE",
            Config.UsesLocalRealm || RealmOnThisMachine
                ? "Sur ce royaume local, l'hébergement et les traitements ont lieu sur cet appareil."
                : "L'hébergement et les traitements ont lieu de préférence dans l'Espace économique européen (France, Union européenne).",
            "Si un sous-traitant situé hors de cet espace était utilisé, des garanties appropriées (clauses contractuelles types ou équivalent) seraient mises en place et cette politique serait mise à jour."),
        new("6. Durées de conservation",
            "Comptes actifs : pendant toute la durée d'utilisation du service.",
            "Après une longue inactivité ou une demande de suppression : suppression ou anonymisation, en général sous 30 jours, certaines traces techniques ou liées à un litige pouvant être gardées jusqu'à 24 mois.",
            "Journaux techniques : 90 jours au plus, sauf incident de sécurité.",
            "Messages du chat : la durée de la bêta, avec une purge anticipée possible."),
        new("7. Sécurité",
            "Le service applique des mesures de sécurité : mots de passe hachés, HTTPS en production, contrôle des accès, limitation du débit, journalisation des actions sensibles et sauvegardes.",
            "Aucun système n'est infaillible : signale toute vulnérabilité de manière responsable" + (Fact(SecurityEmail, " à {0}") ?? "") + "."),
        new("8. Tes droits",
            "Tu disposes des droits d'accès, de rectification, d'effacement, de limitation, d'opposition et de portabilité.",
            (Fact(PrivacyEmail, "Pour les exercer, écris à {0} depuis l'adresse e-mail de ton compte") ?? "Pour les exercer, utilise le formulaire de contact") + " ; une réponse t'est apportée dans le délai légal (en principe un mois).",
            "Tu peux introduire une réclamation auprès de l'autorité nationale de protection des données ou de celle de ton pays de résidence.",
            "Les réglages de confidentialité sont disponibles dans ton compte."),
        new("9. Mineurs",
            "Le service ne s'adresse pas aux enfants n'ayant pas atteint l'âge du consentement numérique ; un parent ou un tuteur peut demander la suppression de leur compte."),
        new("10. Cookies & traceurs",
            "Seuls des cookies ou un stockage local strictement nécessaires sont utilisés (état de connexion, préférences techniques comme la langue et le son, maintien de la session) ; ils ne demandent pas de consentement préalable.",
            "Un mécanisme de consentement serait mis en place si des traceurs non essentiels étaient ajoutés."),
        new("11. Modifications",
            "Cette politique peut évoluer ; la date en haut de la page indique la version en vigueur et un changement important peut être annoncé dans le service.",
            Fact(PrivacyEmail, "Contact confidentialité : {0}.")),
    ];

    /// <summary>The DMCA notice: 2 paragraphs, no sections.</summary>
    public static string[] Dmca =>
    [
        "Talvor TCG est un projet indépendant. Un titulaire de droits qui estime qu'un contenu hébergé sur le site porte atteinte à ses droits est invité à utiliser le formulaire de contact en choisissant la catégorie DMCA.",
        "Le signalement doit préciser l'œuvre concernée, l'adresse précise du contenu, ta qualité de titulaire des droits et ta demande (retrait ou modification)." + (Fact(SupportEmail, " Tu peux aussi écrire à {0}.") ?? ""),
    ];

    /// <summary>Every title and paragraph of the four documents, in order.</summary>
    public static IEnumerable<string> AllTexts() =>
        new[] { Mentions, Cgu, Privacy }.SelectMany(d => d).SelectMany(s => s.paragraphs.Prepend(s.title)).Concat(Dmca);
}
