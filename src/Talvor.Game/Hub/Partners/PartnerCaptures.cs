/*
 * Stages the partners' screen for captures by replacing the static call delegates of
 * PartnerPlateauScreen with canned answers. Partners installs the list, membership and detail
 * calls, then opens the screen. Plateau builds on it: it seeds the effects, runs Partners in its
 * list mode, lets StagePlateau add the answers of the tabs, and only then opens a plateau,
 * sometimes with queued button taps. The delegates are static and would outlast the screen, so a
 * CallsBack component on the screen's object resets them when it is destroyed.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Partners.Ambient;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Partners;

/// <summary>The partners' screen staged with sample partners handed over as the loads would (no request). Nothing inside the game calls these.</summary>
public static class PartnerCaptures
{
    static readonly string[] Choices = { "list", "loading", "error", "signedout" };

    [Capture("Hub.partners", Modes = new[] { "loading", "error", "signedout" }, Frames = 20,
        About = "The partners' list over the home screen: four partners, two of them joined (members first); loading: before the answers; error: the list refused, with its retry; signedout: no memberships, everyone a non-member.")]
    public static void Partners(string mode)
    {
        // The calls must be in place before the screen opens below, so that the loads it starts
        // meet the staged answers.
        var m = ShellCaptures.Pick(mode, Choices, "Hub.partners");
        var partners = Sample();
        // The two slugs here decide who is a member throughout these captures; the other two
        // samples are non-members.
        var mine = partners.Where(p => p.slug is "partner-demo" or "brumeval").ToList();
        // The loading answer is a task that nothing completes, so whoever awaits it stays waiting;
        // the error answer is a null list with a message. The default builds a new sample on each
        // call, so changes to one answer do not reach the next.
        PartnerPlateauScreen.ListCall = m switch
        {
            "loading" => () => new TaskCompletionSource<(List<PartnerDto>?, string?)>().Task,
            "error" => () => Task.FromResult<(List<PartnerDto>?, string?)>((null, HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection."))),
            _ => () => Task.FromResult<(List<PartnerDto>?, string?)>((Sample(), null)),
        };
        // Only signedout refuses the memberships; in the loading and error modes this call still
        // answers with the two joined partners.
        PartnerPlateauScreen.MineCall = m == "signedout"
            ? () => Task.FromResult<(List<PartnerDto>?, string?)>((null, "Connecte-toi pour voir tes partenariats."))
            : () => Task.FromResult<(List<PartnerDto>?, string?)>((mine, null));
        // An unknown slug gives a null partner with a null error.
        PartnerPlateauScreen.GetCall = slug => Task.FromResult<(PartnerDto?, string?)>((Sample().FirstOrDefault(p => p.slug == slug), null));
        // Without a screen there is nothing to stage, so the capture fails loudly here.
        var screen = ShellCaptures.Open().ShowPartners(null) ?? throw new InvalidOperationException("the home screen took no partners' screen");
        screen.GameObject.AddComponent<CallsBack>();
    }

    static readonly string[] PlateauChoices =
    {
        "home", "combat", "noemblem", "reduced", "wide", "join", "member", "league", "league-loading", "league-empty", "booster", "booster-short", "booster-soon", "fight",
        "fight-nodeck",
    };

    [Capture("Hub.plateau", Modes = new[]
        {
            "combat", "noemblem", "reduced", "wide", "join", "member", "league", "league-loading", "league-empty", "booster", "booster-short", "booster-soon", "fight", "fight-nodeck",
        }, Frames = 30,
        About = "The demo partner's plateau for a member, on its home tab; combat: the fight tab's scene fading in (--frames); noemblem: a non-member's plateau without emblem, its logo tile and five tabs; "
            + "reduced: reduced motion, 13 motes and no parallax; wide: for a 3200-wide window (--size 3200x1350); join: a non-member's join tab with the free claim and the invite code; "
            + "member: the home tab with six benefits, Discord and site links; league: the podium and twelve rows, the player's own at rank 7, its own-rank line asked for; league-loading: before the league answers; "
            + "league-empty: an empty league with its play button; booster: two editions, quantity 3; booster-short: a balance below the price; booster-soon: no booster on sale yet; "
            + "fight: the ranked mode, deck 2 / 3; fight-nodeck: no playable deck.")]
    public static void Plateau(string mode)
    {
        var m = ShellCaptures.Pick(mode, PlateauChoices, "Hub.plateau");
        // This is set before the plateau opens because a mote field reads the setting once, when
        // it decides how many motes to make.
        if (m == "reduced") HubSettings.ReduceMotion = true;
        // A seeded source makes the effects draw the same sequence on each run, provided that they
        // draw in the same order.
        PlateauFx.Rng = new Random(28);
        // Partners comes before StagePlateau, which wraps the GetCall installed here; in the other
        // order this call would overwrite the wrapper.
        Partners("list");
        StagePlateau(m);
        var screen = EngineObject.FindObjectOfType<PartnerPlateauScreen>() ?? throw new InvalidOperationException("no partners' screen");
        // The non-member modes use a partner absent from the staged memberships. The home,
        // reduced, wide and member modes fall through to tab 0 of the demo partner.
        var (slug, tab) = m switch
        {
            "noemblem" => ("cendres-d-ys", 0),
            "join" => ("cendres-d-ys", 4),
            "combat" or "fight" or "fight-nodeck" => (PartnerPlateauScreen.DemoSlug, 1),
            "league" or "league-loading" or "league-empty" => (PartnerPlateauScreen.DemoSlug, 2),
            "booster" or "booster-short" or "booster-soon" => (PartnerPlateauScreen.DemoSlug, 3),
            _ => (PartnerPlateauScreen.DemoSlug, 0),
        };
        // Only these exact modes need taps; variants such as booster-short or league-empty are
        // shown as they open.
        if (m is "booster" or "fight" or "league")
        {
            var taps = screen.GameObject.AddComponent<Taps>();
            // For the booster, one tap picks the first edition and two taps on Plus bring the
            // quantity to 3; for the fight, one Next moves on to the second deck.
            foreach (var b in m switch { "booster" => new[] { "Ed0", "Plus", "Plus" }, "league" => new[] { "MyRankBtn" }, _ => new[] { "Next" } }) taps.buttons.Enqueue(b);
        }
        _ = tab == 0 ? screen.OpenPlateau(slug) : screen.OpenPlateauTab(slug, tab);
    }

    // the staged answers of every tab: the league, the own rank, the booster types and the decks
    static void StagePlateau(string m)
    {
        // The id matches the user at rank 7 in SampleBoard, which makes that row the player's own.
        AuthTokenStore.UserId = "u-me";
        // 30 orbs is below even the cheapest sample booster, priced at 80, while 2400 pays for
        // three of any of them.
        PlayerWallet.SetForCapture(BoutiqueCurrency.Orbs, m == "booster-short" ? 30 : 2400);
        // The current delegate is kept in a local because the lambda replaces the property;
        // calling the property from inside would make it call itself without end.
        var get = PartnerPlateauScreen.GetCall;
        PartnerPlateauScreen.GetCall = async slug =>
        {
            var (p, err) = await get(slug);
            // A missing partner is passed on untouched, since the lines below write to its fields.
            if (p == null) return (p, err);
            // The code equals the setCode of one of the boosters in SampleTypes, which ties the
            // demo partner to that edition; every other partner gets none.
            p.linkedSetCode = p.slug == PartnerPlateauScreen.DemoSlug ? "EVO02" : null;
            // Only this partner gets an invite code, for the join tab staged on it.
            if (p.slug == "cendres-d-ys") p.hasInviteCode = true;
            // The links, counters and benefits are added in this one mode, so the other home
            // captures keep the plain partner.
            if (m == "member")
            {
                (p.discordUrl, p.websiteUrl, p.joinsLast7d, p.rankedCount) = ("https://discord.gg/talvor-demo", "https://talvor.test/demo", 6, 18);
                p.benefits = new() { HubLocale.T("Classé et ligue du plateau", "The board's ranked play and league"), HubLocale.T("Badge d'affiliation", "Affiliation badge"), HubLocale.T("Booster exclusif Éveil", "Exclusive Awakening booster"),
                    HubLocale.T("Salon des membres", "Members' lounge"), HubLocale.T("Tournois du mois", "Monthly tournaments"), HubLocale.T("Dos de carte du plateau", "The board's card back"), HubLocale.T("Titre de saison", "Season title") };
            }
            return (p, err);
        };
        // The board ignores its arguments and answers by mode. Fifteen rows fill a podium of three
        // and twelve rows below it.
        PartnerPlateauScreen.BoardCall = (_, _) => m switch
        {
            "league-loading" => new TaskCompletionSource<(List<PartnerRankRowDto>?, string?, string?)>().Task,
            "league-empty" => Task.FromResult<(List<PartnerRankRowDto>?, string?, string?)>((new List<PartnerRankRowDto>(), Season, null)),
            _ => Task.FromResult<(List<PartnerRankRowDto>?, string?, string?)>((SampleBoard(15), Season, null)),
        };
        // Index 6 is rank 7, so the own-rank answer agrees with the player's row in the board.
        PartnerPlateauScreen.MyRankCall = _ => Task.FromResult<(PartnerRankRowDto?, string?)>((SampleBoard(15)[6], null));
        // An empty list, not null, is what stages a partner with no booster on sale.
        PartnerPlateauScreen.TypesCall = _ => Task.FromResult<List<BoosterTypeDto>?>(m == "booster-soon" ? new List<BoosterTypeDto>() : SampleTypes());
        // Opening a booster stays pending for good, so a staged purchase yields no result.
        PartnerPlateauScreen.OpenCall = (_, _) => new TaskCompletionSource<(BoosterOpenResult?, string?)>().Task;
        // The fight-nodeck list is not empty: it holds one deck, marked as not playable.
        PartnerPlateauScreen.DecksCall = () => Task.FromResult<(List<DeckDto>?, string?)>((m == "fight-nodeck" ? new List<DeckDto> { Deck("d-x", HubLocale.T("Brouillon", "Draft"), 12, false) } : SampleDecks(), null));
    }

    /// <summary>A league of <paramref name="n"/> players, the player ("u-me") at rank 7.</summary>
    public static List<PartnerRankRowDto> SampleBoard(int n)
    {
        // Names repeat after the fifteenth: rank 16 would be the first name again.
        string[] names = { "Ilyane", "Corvel", "Maëlis", "Thadrun", "Sorwen", "Pellam", "Nolwenn", "Ondine", "Garrick", "Lysa", "Bertold", "Nerys", "Aubrin", "Sélène", "Varos" };
        string[] tiers = { "Diamant", "Platine", "Or", "Argent", "Bronze" };
        // Each figure follows from the rank r. Rank 7 gets 2140 - 329 = 1811 mmr, tier index 6 / 3
        // = 2 ("Or"), division 1 + 7 % 3 = 2, 26 wins and 15 losses. Tiers change every three
        // ranks, and the Min holds later ranks at the last one. Wins reach 0 at rank 20, so keep n
        // at 20 or less for plausible rows.
        return Enumerable.Range(1, n).Select(r => new PartnerRankRowDto
        {
            rank = r,
            mmr = 2140 - r * 47,
            tier = tiers[Math.Min((r - 1) / 3, tiers.Length - 1)],
            division = 1 + r % 3,
            wins = 40 - r * 2,
            losses = 8 + r,
            isPlaced = true,
            user = new UserLiteDto { id = r == 7 ? "u-me" : "u-" + r, displayName = names[(r - 1) % names.Length] },
        }).ToList();
    }

    /// <summary>Two editions of the demo partner's booster and one plain set.</summary>
    public static List<BoosterTypeDto> SampleTypes() =>
    [
        new() { id = "bt-ss01", name = HubLocale.T("Sceaux des Sources", "Seals of the Springs"), setCode = "SS01", setName = HubLocale.T("Sceaux", "Seals"), price = 100, cardCount = 5 },
        new()
        {
            id = "bt-evo02", name = HubLocale.T("Éveil du Plateau", "Awakening of the Board"), setCode = "EVO02", setName = HubLocale.T("Éveil", "Awakening"), partnerSlug = PartnerPlateauScreen.DemoSlug, price = 120, cardCount = 6, godPackChance = 0.005,
            overallRates = new() { ["COMMON"] = 0.62, ["RARE"] = 0.25, ["EPIC"] = 0.1, ["LEGENDARY"] = 0.025, ["SECRET"] = 0.005, ["MYTHIC"] = 0 },
            description = HubLocale.T("Six cartes des personnages du plateau démo, dont une rare au moins.", "Six cards of the demo board's characters, at least one of them rare."),
        },
        new() { id = "bt-voz01", name = HubLocale.T("Voix du Plateau", "Voices of the Board"), setCode = "VOZ01", setName = HubLocale.T("Voix", "Voices"), partnerSlug = PartnerPlateauScreen.DemoSlug, price = 80, cardCount = 5 },
    ];

    /// <summary>
    /// The whole deck is one card entry whose quantity is the card count, enough where only the
    /// total matters; playable is taken as given and not worked out from the cards.
    /// </summary>
    public static DeckDto Deck(string id, string? name, int cards, bool playable) =>
        new() { id = id, name = name, isPlayable = playable, cards = new() { new DeckCardDto { cardId = "c1", quantity = cards } } };

    /// <summary>
    /// Three of the four decks are playable, with the draft placed between them, and the last has a
    /// null name, so the list also covers a skipped deck and an unnamed one.
    /// </summary>
    static List<DeckDto> SampleDecks() => [Deck("d-1", HubLocale.T("Marée montante", "Rising Tide"), 40, true), Deck("d-2", HubLocale.T("Braises du Nord", "Northern Embers"), 40, true),
        Deck("d-x", HubLocale.T("Brouillon", "Draft"), 12, false), Deck("d-3", null, 40, true)];

    // the sample league's season
    static string Season => HubLocale.T("Saison des Braises", "Season of Embers");

    // taps plateau buttons in turn once each is drawn, as the player would
    sealed class Taps : Behaviour
    {
        /// <summary>
        /// The queue must be filled before the first Update, because an empty one switches the
        /// component off.
        /// </summary>
        internal readonly Queue<string> buttons = new();

        protected override void Update()
        {
            // Several taps can go through in one frame. The button is looked up afresh for each,
            // since a tap may have rebuilt the plateau and replaced its buttons.
            while (buttons.Count > 0)
            {
                var s = GetComponent<PartnerPlateauScreen>();
                // Only the plateau's body and stage are searched; a part that is null or destroyed
                // is left out, so a screen that is not ready simply yields no button.
                var b = new[] { s?.Frame.PlateauBody, s?.Frame.PlateauStage }.Where(r => r is { IsDestroyed: false })
                    .SelectMany(r => r!.GameObject.GetComponentsInChildren<Button>()).FirstOrDefault(x => x.GameObject.Name == buttons.Peek());
                // The name stays at the head of the queue, so the search is repeated next frame
                // and the taps keep their order.
                if (b == null) return;
                // The name leaves the queue before the click runs, so a handler that throws does
                // not get the same tap again.
                buttons.Dequeue();
                b.OnClick.Invoke();
            }
            Enabled = false;
        }
    }

    /// <summary>Four sample partners: the demo, two role-play servers and an organisation.</summary>
    public static List<PartnerDto> Sample() =>
    [
        new() { slug = "guilde-des-cartes", name = "Guilde des Cartes", kind = "ORGANISATION", memberCount = 0, plateauEnabled = false,
            shortDescription = HubLocale.T("Une association de joueurs qui organise des tournois ouverts chaque mois.", "A players' association running open tournaments every month.") },
        new() { slug = "brumeval", name = "Brumeval", kind = "RP_SERVER", memberCount = 1284, plateauEnabled = true, primary = new Vector4(0.15f, 0.55f, 0.85f, 1f),
            shortDescription = HubLocale.T("Serveur RP médiéval-fantastique : ses joueurs ont leur propre ligue et leur booster.", "A medieval-fantasy RP server: its players have their own league and booster.") },
        new() { slug = "partner-demo", name = HubLocale.T("Plateau démo", "Demo board"), kind = "RP_SERVER", memberCount = 42, plateauEnabled = true,
            description = HubLocale.T("Le plateau de démonstration de Talvor : un aperçu de ce qu'un partenaire peut offrir à sa communauté.", "Talvor's demo board: a glimpse of what a partner can offer its community.") },
        new() { slug = "cendres-d-ys", name = "Cendres d'Ys", kind = "RP_SERVER", memberCount = 310, plateauEnabled = true, primary = new Vector4(0.85f, 0.45f, 0.1f, 1f),
            shortDescription = HubLocale.T("Une cité engloutie, des factions rivales et un classement de saison.", "A sunken city, rival factions and a season ladder.") },
    ];

    // puts the real calls back when the staged screen goes
    sealed class CallsBack : Behaviour
    {
        /// <summary>
        /// Adding this component to the screen's own object ties the reset to the life of that
        /// screen.
        /// </summary>
        protected override void OnDestroy() => PartnerPlateauScreen.ResetCalls();
    }
}
