/*
 * Puts the bag page into each of its visible states from sample data. Inventory fixes the service
 * clock, opens the page, and lets ShellCaptures.LoadStates deal with the states that have no bag;
 * otherwise it hands over a bag built from Sample and drives the page's own methods to reach the
 * mode. The order is clock, page, bag, then mode, since category and selection act on a bag
 * already loaded. The sample's dates are offsets from the same noon as the clock, so the ages
 * shown do not depend on the day of the run.
 */
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Inventory;

/// <summary>
/// The bag's captures: the hub opened on it, with a sample bag handed to it as a finished load would (no backend,
/// the clock held at a fixed noon). Nothing inside the game calls these.
/// </summary>
public static class InventoryCaptures
{
    /// <summary>
    /// The Capture attribute spells the same strings out as literals, and Choices lists them again
    /// after "all"; a renamed mode has to change in both.
    /// </summary>
    public const string CurrencyMode = "currency", CosmeticMode = "cosmetic", LoadingMode = "loading", EmptyMode = "empty", ErrorMode = "error",
        SignedOutMode = "signedout", BusyMode = "busy", ConfirmMode = "confirm", GrantMode = "grant", RevealMode = "reveal";

    // the first stands for no mode
    static readonly string[] Choices = { "all", CurrencyMode, CosmeticMode, LoadingMode, EmptyMode, ErrorMode, SignedOutMode, BusyMode, ConfirmMode, GrantMode, RevealMode };

    /// <summary>The sample's "now": noon, local time.</summary>
    public static readonly DateTime Noon = new(2026, 12, 3, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The sample's stack of 37 boosters, on the altar in the default mode, and its purse of orbs.</summary>
    public const string BoosterId = "inv-marees", PouchId = "inv-orbs";

    [Capture("Hub.inventory", Modes = new[] { "currency", "cosmetic", "loading", "empty", "error", "signedout", "busy", "confirm", "grant", "reveal" }, Frames = 20,
        About = "The bag on its all tab: eleven stacks, a booster of 37 on the altar with its two open buttons; currency: a purse of orbs selected, with its claim; cosmetic: the cosmetics with a card back, a frame on the altar; loading: before the first answer; empty: the items tab of a bag without any; error: the server unreachable; signedout: without a session; busy: an opening in flight; confirm: the question before opening ten; grant: a claim's toast and its amounts floating up from the altar; reveal: the booster reveal opened over the bag.")]
    public static void Inventory(string mode)
    {
        var m = ShellCaptures.Pick(mode, Choices, "Hub.inventory");
        // Set before the page opens, so that nothing it draws is dated by the real clock.
        ServiceClock.Source = () => Noon;
        var screen = ShellCaptures.OpenPage<RedAzielityInventory>(s => s.ShowInventory(), HubShellController.InventoryPageName);
        // True means the mode was a load state and is already on screen, so no sample bag may
        // replace it. This is why loading, error and signedout have no case in the switch below.
        if (ShellCaptures.LoadStates(m, screen.ShowLoadingForCapture, e => screen.ShowLoadForCapture(null, e))) return;
        var sample = Sample();
        // Takes out the token and the title, leaving nine of the eleven stacks: the other tabs
        // keep their content while the items tab has none. It has to run before Bag, which takes
        // its counts from the list.
        if (m == EmptyMode) sample.RemoveAll(i => i.type is "ITEM" or "TITLE");
        screen.ShowLoadForCapture(Bag(sample), null);
        // The empty mode removes no booster, so this stack is present in each mode that gets here;
        // First would throw if its id changed in the sample alone.
        var booster = sample.First(i => i.id == BoosterId);
        switch (m)
        {
            case CurrencyMode:
                screen.ChooseCategory("CURRENCY");
                // Comes after the category change because it sets the selected id and redraws the
                // grid and altar, leaving the purse on show.
                screen.SelectForCapture(PouchId);
                break;
            case CosmeticMode:
                screen.ChooseCategory("COSMETIC");
                break;
            case EmptyMode:
                screen.ChooseCategory("ITEM");
                break;
            case BusyMode:
                // Sets the busy flag with no request behind it, so nothing clears it and the
                // disabled buttons stay for the whole capture.
                screen.ShowBusyForCapture();
                break;
            case ConfirmMode:
                // Only asks: the opening request is sent from the dialog's confirm action, which
                // the capture does not trigger.
                screen.ConfirmOpenMany(booster, RedAzielityInventory.OpenManyMax);
                break;
            case GrantMode:
                screen.ChooseCategory("CURRENCY");
                screen.SelectForCapture(PouchId);
                // Amounts are made up and independent of the selected purse. With all three above
                // zero the toast reads "+20 orbs  +500 gold  +3 gems" in English.
                screen.ShowGrantForCapture(new CurrencyGrantDto { spiritOrbs = 20, gold = 500, zubraneGems = 3, itemsProcessed = 3 });
                break;
            case RevealMode:
                var type = booster.AsBoosterType();
                // Plays a sample result directly, so no booster is opened; the stack only supplies
                // the booster type.
                HubBoosterReveal.Play(HubGameScreenKit.ModalHost(screen.Shell, RectTransform.Of(screen.GameObject)), RevealCaptures.Sample(type, 1), type, null);
                break;
        }
    }

    /// <summary>A bag of the items with its counts taken from them.</summary>
    public static InventoryDto Bag(List<InvItemDto> items) => InventoryDto.Of(items);

    /// <summary>Three boosters (one inactive), three currency stacks, two cosmetics, an item, a title and a card back, in the backend's order.</summary>
    public static List<InvItemDto> Sample()
    {
        // Acquisition times are stored in UTC but name the same instant as the held clock. The
        // stacks also cover the altar's special cases: the emblem has a rarity and no date, and
        // the winter booster is inactive, which disables its buttons.
        var now = Noon.ToUniversalTime();
        return new List<InvItemDto>
        {
            Item("inv-gold", "CURRENCY", T("Bourse d'or", "Gold purse"), 1, now.AddDays(-3), itemId: "parcel-gold", source: T("passe_de_combat", "battle_pass")),
            Item(BoosterId, "BOOSTER", T("Booster Marées de Braise", "Tides of Ember Booster"), 37, now.AddHours(-3), setName: T("Marées de Braise", "Tides of Ember"), setCode: "SS02", cards: 5, source: T("récompense-de-quête", "quest-reward")),
            Item("inv-cadre", "COSMETIC", T("Cadre de l'Aurore", "Dawn frame"), 1, now.AddDays(-9), source: T("saison_1", "season_1")),
            Item(PouchId, "CURRENCY", T("Bourse d'orbes spirituelles", "Spirit orb purse"), 12500, now.AddHours(-20), itemId: "parcel-orbs"),
            Item("inv-origines", "BOOSTER", T("Booster Premiers Serments", "First Oaths Booster"), 1, now.AddDays(-5), setName: T("Premiers Serments", "First Oaths"), setCode: "SS01", cards: 5),
            Item("inv-emblem", "COSMETIC", T("Emblème du Veilleur", "Watcher emblem"), 1, null, rarity: "SUPER_RARE"),
            Item("inv-gems", "CURRENCY", T("Écrin de gemmes", "Gem case"), 3, now.AddDays(-1), itemId: "parcel-gems"),
            Item("inv-jeton", "ITEM", T("Jeton de revanche", "Rematch token"), 4, now.AddDays(-2)),
            Item("inv-limite", "BOOSTER", T("Booster limité d'hiver", "Winter limited booster"), 2, now.AddDays(-20), setName: T("Hiver", "Winter"), setCode: "LIM01", cards: 5, active: false),
            Item("inv-titre", "TITLE", T("Titre : Veilleur", "Title: Watcher"), 1, now.AddDays(-30)),
            Item("inv-dos", InvItemDto.CardBack, T("Dos « Brume »", "“Mist” card back"), 1, now.AddDays(-12)),
        };
    }

    static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>
    /// An item without a catalogue id reuses its bag id, and one without a source gets null
    /// metadata rather than an empty object.
    /// </summary>
    static InvItemDto Item(string id, string type, string name, int quantity, DateTime? at, string? itemId = null, string? setName = null, string? setCode = null,
        int cards = 0, string? rarity = null, bool active = true, string? source = null) => new()
        {
            id = id,
            type = type,
            itemId = itemId ?? id,
            name = name,
            setName = setName,
            setCode = setCode,
            cardCount = cards,
            cardRarity = rarity,
            quantity = quantity,
            boosterActive = active,
            acquiredAt = at,
            metadata = source == null ? null : new JObject { ["source"] = source },
        };
}
