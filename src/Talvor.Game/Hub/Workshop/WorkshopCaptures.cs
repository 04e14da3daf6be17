/*
 * Puts the workshop page into fixed states for screenshots, feeding it invented data instead of a
 * backend answer. Each capture method normalises its mode, rejects an unknown one, gets the page's
 * screen from Open, loads data into it and then drives it to the wanted view. Open has to come
 * first, because it builds the hub, settles who is signed in and registers the pictures before the
 * page is shown. Most captures load the list from SampleCards, and the ones that look up a card by
 * id rely on its ids.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Workshop;

/// <summary>
/// The workshop's captures, in the hub with fixture creations and memberships handed to the screen as a finished
/// load would (no backend). Nothing inside the game calls these.
/// </summary>
public static class WorkshopCaptures
{
    /// <summary>
    /// The empty string at index 0 is the plain capture, which is why the error message lists
    /// Modes[1..]. The names are repeated in the attribute below and in the switch; one added only
    /// here would pass the check and end in the default case.
    /// </summary>
    static readonly string[] Modes = { "", "gate", "reveal", "library", "confirm-reroll", "signed-out", "guest" };

    /// <summary>The refused creation the library capture selects.</summary>
    public const string RefusedId = "wc-refused";

    [Capture("Hub.workshop", Modes = new[] { "gate", "reveal", "library", "confirm-reroll", "signed-out", "guest" }, About = "The workshop's forge tab, the form half filled; gate: the partner gate; reveal: a forged card's reveal (mid-turn at 12 frames); library, confirm-reroll, signed-out: the library views, the two seeded creations with their pictures; guest: the forge tab's sign-in line.")]
    public static void Workshop(string mode)
    {
        // Trimming and lowercasing make " Gate " match "gate"; the error message below still
        // quotes the mode as it was typed.
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.workshop\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        // The parentheses make "not" cover both names. Without them the pattern would read as (not
        // "signed-out") or "guest", and the guest capture would open signed in.
        var screen = Open(signedIn: m is not ("signed-out" or "guest"));
        switch (m)
        {
            case "gate":
                // The gate is the one signed-in mode that passes null where the others pass the
                // membership list.
                screen.ProbeLoad(SampleCards(), null, null);
                screen.ProbeGate();
                break;
            case "reveal":
                screen.ProbeLoad(SampleCards(), null, ["Brumeval"]);
                // Index 1 is Kael Pennimar, the legendary card, so reordering SampleCards changes
                // the card revealed. The call builds a new list, so this object is not the one
                // loaded above.
                screen.RevealForged(SampleCards()[1]);
                break;
            case "library":
            case "confirm-reroll":
                screen.ProbeLoad(SampleCards(), null, ["Brumeval"]);
                screen.GameMode(1);
                screen.ProbeSelect(RefusedId);
                // Both modes share the steps above, and only this one goes on to ask for the
                // reroll. First throws if the refused card is not among the loaded ones, so the
                // load must precede it.
                if (m == "confirm-reroll") screen.Library.Act(screen.Cards.First(c => c.card.id == RefusedId), "reroll");
                break;
            case "signed-out":
                // A null list with a message stands for a load that ended without cards.
                screen.ProbeLoad(null, HubLocale.T("Connexion requise.", "Sign-in required."), null);
                screen.GameMode(1);
                break;
            case "guest":
                screen.ProbeLoad(null, HubLocale.T("Connexion requise.", "Sign-in required."), null);
                screen.GameMode(0);
                break;
            // Only the empty mode gets here, since the check above has thrown for every unknown
            // name.
            default:
                screen.ProbeLoad(SampleCards(), null, ["Brumeval"]);
                screen.ProbeForm("Kael Pennimar", "CHARACTER", "pemburand", "TOVREL", "ASSASSIN", HubLocale.T("Ancien gardien des sceaux, il a juré de ne jamais rendre sa lame.", "A former warden of the seals, he swore never to yield his blade."));
                break;
        }
    }

    [Capture("Hub.workshop.reference", Modes = new[] { "step-3" }, About = "The workshop's static web mock on step 1 (layout book atelier.json beside the picture); step-3: on step 4.")]
    public static void Reference(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m.Length > 0 && m != "step-3")
            throw new ArgumentException("the capture \"Hub.workshop.reference\" takes the mode step-3 or none, not \"" + mode + "\"");
        // Set before Open so that it already holds while the shell and the page are built. The
        // flag is static and stays set after this method returns.
        GameLoop.DesignTime = true;
        var screen = Open(signedIn: true);
        // Steps count from zero: 3 shows step 4, and the untouched mock is on step 1.
        if (m == "step-3") screen.Mock.SelectStep(3);
    }

    [Capture("Hub.card.edit", Modes = new[] { "typed-path", "too-big" }, About = "The card edit dialog over the library with its preview; typed-path: the typed-path picker over it; too-big: the size refusal.")]
    public static void CardEdit(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m is not ("" or "typed-path" or "too-big"))
            throw new ArgumentException("the capture \"Hub.card.edit\" takes the mode typed-path, too-big or none, not \"" + mode + "\"");
        var screen = Open(signedIn: true);
        screen.ProbeLoad(SampleCards(), null, ["Brumeval"]);
        screen.GameMode(1);
        // The card is taken from the screen's own list and its texts are changed in place, before
        // OpenEdit receives it.
        var card = screen.Cards.First(c => c.card.id == "wc-kael");
        card.card.description = HubLocale.T("Né dans les brumes de Pelworth, il garde les sceaux d'Ostrevane depuis la chute du Halcymar.", "Born in the mists of Pelworth, he has kept the seals of Ostrevane since the fall of the Halcymar.");
        card.card.quote = HubLocale.T("Aucun sceau ne cède tant que je respire.", "No seal gives way while I breathe.");
        card.card.illustrationUrl = "/uploads/cards/kael-pennimar.png";
        screen.ProbeSelect(card.card.id);
        screen.Editor.OpenEdit(card);
        screen.Editor.ProbeEditPreview(Resources.LoadTexture("HubWeb/boosters/ss01-pack-v2"));
        // Without an open dialog the refusal is skipped silently, and the picture is that of the
        // plain mode.
        if (m == "too-big") screen.Editor.EditDialog?.Say(HubLocale.T("Image trop lourde (15 Mo au maximum).", "Image too heavy (15 MB at most)."), good: false);
        // The result is discarded, so the capture returns with the picker still open instead of
        // waiting for a path.
        if (m == "typed-path") _ = AdminFilePicker.PickTyped(AdminFilePicker.Kind.Image, screen.DialogHost);
    }

    [Capture("Hub.assistant", Modes = new[] { "busy", "locked" }, About = "The assistant Trebosk with an evaluation and a proposal; busy: writing an answer; locked: a creation in moderation.")]
    public static void Assistant(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m is not ("" or "busy" or "locked"))
            throw new ArgumentException("the capture \"Hub.assistant\" takes the mode busy, locked or none, not \"" + mode + "\"");
        var screen = Open(signedIn: true);
        if (m == "locked")
        {
            screen.ProbeDemo(0);
            // Relies on the demo data holding a pending creation; First throws otherwise.
            screen.Assistant.OpenTrebosk(screen.Cards.First(c => c.Pending));
            if (screen.Assistant.Trebosk is { } locked) screen.Assistant.TrebRender(locked, true);
            return;
        }
        screen.ProbeDemo(2);
        // The plain mode stops here with what ProbeDemo(2) staged; only "busy" goes on, and only
        // if the assistant has a context.
        if (m != "busy" || screen.Assistant.Trebosk is not { } ctx) return;
        // The question joins the feed before the render that draws it, and the busy state is
        // applied last, over the finished feed.
        ctx.feed.Add(new TreboskDialog.NBlock { kind = 0, text = HubLocale.T("Écris un récit pour ma carte.", "Write a story for my card.") });
        screen.Assistant.TrebRender(ctx, true);
        TreboskDialog.TrebBusy(ctx, true, HubLocale.T("Trebosk écrit…", "Trebosk is writing…"));
    }

    /// <summary>Seven creations over every status, the third one refused with a moderators' note.</summary>
    public static List<WorkshopCardDto> SampleCards() =>
    [
        Card("wc-ilsa", "Ilsa des Brumes", "RARE", "SHARED", 1400, 900, 2600, 4),
        Card("wc-kael", "Kael Pennimar", "LEGENDARY", "PRIVATE", 2600, 1800, 4200, 7),
        Card(RefusedId, "Vorn l'Insatiable", "SUPER_RARE", "REJECTED", 3100, 600, 2400, 6, HubLocale.T("Nom trop proche d'une carte officielle : propose un autre nom.", "Name too close to an official card: suggest another name.")),
        Card("wc-gorm", "Gorm le Fendeur", "UNCOMMON", "PENDING", 1100, 1500, 3000, 3),
        Card("wc-sel", "Sélène Cendrelame", "ULTRA_RARE", "OFFICIAL", 2200, 1300, 3600, 6),
        Card("wc-tam", "Tāmberl Veilleur", "COMMON", "PRIVATE", 700, 700, 1800, 2),
        Card("wc-myr", "Myrrh de Qeltharos", "SECRET_RARE", "PRIVATE", 3300, 2100, 4800, 8),
    ];

    /// <summary>
    /// Every sample is a single CHARACTER card. Each call makes new objects, so a capture may edit
    /// its card without changing the next one's data.
    /// </summary>
    static WorkshopCardDto Card(string id, string name, string rarity, string status, int atk, int def, int hp, int cost, string? note = null) => new()
    {
        card = new CardDto { id = id, name = name, rarity = rarity, type = "CHARACTER", attack = atk, defense = def, hp = hp, cost = cost, quantity = 1 },
        status = status,
        reviewNote = note,
    };

    // The two creations every demo account starts with show the pictures the realm gives them: a weaver of Murgle and a colossus of Gorvend.
    static void SeededPictures()
    {
        // Each pair is a sample card's id and the art id whose sprite it borrows: "wc-ilsa" is
        // registered with the picture of "c-ilsa". If that sprite is not found, nothing is
        // registered for the card.
        foreach (var (id, art) in new[] { ("wc-ilsa", "c-ilsa"), ("wc-gorm", "c-gorm") })
            if (Collection.CardArtResolver.TryGetSprite(art, out var picture)) Collection.CardArtResolver.Register(id, picture);
    }

    // The hub with the sample player signed in (or nobody), on the workshop page.
    static RedAzielityAtelier Open(bool signedIn)
    {
        // The shell opens with the sample player signed in, so the signed-out modes clear the
        // account and the session afterwards, yet before ShowAtelier brings up the page.
        var shell = ShellCaptures.Open();
        if (!signedIn)
        {
            PlayerAccount.Reset();
            BootSession.Reset();
        }
        SeededPictures();
        shell.ShowAtelier();
        var page = GameObject.FindAnywhere(HubShellController.AtelierPageName, includeInactive: true);
        // A missing page and a page without the component both give null here, so both end in the
        // exception.
        return page?.GetComponent<RedAzielityAtelier>()
            ?? throw new InvalidOperationException("the workshop page has no screen; does the shell's EnsureFidelityAtelier build it?");
    }
}
