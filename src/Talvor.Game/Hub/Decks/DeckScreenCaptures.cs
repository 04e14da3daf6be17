/*
 * Stages the decks tab for pictures: each capture validates its mode, puts sample data in place,
 * opens the hub on the tab and drives the screen into one state. Decks gives the cards and deck
 * rules to the static API classes before opening, then hands decks or a message straight to the
 * screen; Stage makes the further edits for the modes that need them. Reference follows a separate
 * path through the design-time switch and the screen's Reference part. Both open the tab through
 * Open. Catalogue, rules and the design-time switch are static state, so they are set before the
 * screen exists.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The decks tab's captures: the hub scene on its decks tab with sample rules, decks and cards given to the screen
/// (no request), and the screen in one exact state. Nothing inside the game calls these.
/// </summary>
public static class DeckScreenCaptures
{
    /// <summary>
    /// The accepted modes of Decks, in lower case because the argument is lowered before the
    /// lookup. The empty first entry is the plain capture, and the error text skips it with
    /// Modes[1..], so it must stay first. A mode added to the attribute of Decks must be added here
    /// too, or the call throws.
    /// </summary>
    static readonly string[] Modes =
    {
        "", "signedout", "nodeck", "loading", "unavailable", "toomany", "copies", "empty", "nomatch", "flash", "saved", "delete-error", "copied", "discard", "cards120", "cards240",
    };

    static readonly string[] ReferenceModes = { "", "deck3", "new" };

    [Capture("Hub.decks.reference", Modes = new[] { "deck3", "new" },
        About = "The deck builder's static web mock-up outside a running game: three sample decks, the first in the editor, six sample cards in the pool (layout book decks.json beside the picture); "
            + "deck3: the third sample deck chosen; new: NOUVEAU DECK pressed.")]
    public static void Reference(string mode)
    {
        // Trimming and lowering let " Deck3 " match "deck3"; the error below quotes the mode as it
        // was given.
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(ReferenceModes, m) < 0)
            throw new ArgumentException("the capture \"Hub.decks.reference\" takes the mode " + string.Join(", ", ReferenceModes[1..]) + " or none, not \"" + mode + "\"");
        DeckReferenceCopy.RefCatalogue = CollectionScreenCaptures.ReferenceCatalogue();
        GameLoop.DesignTime = true;
        var screen = Open(signedIn: true);
        // The index counts from zero, so 2 is the third sample deck. The empty mode takes neither
        // branch and keeps the screen as it opened.
        if (m == "deck3") screen.Reference.SelectDeck(2);
        else if (m == "new") screen.Reference.CreateDeck();
    }

    /// <summary>
    /// Twenty frames fall inside the flash message's window, after it is full at 9 and before it is
    /// gone at 192; a change to either timing has to keep that so.
    /// </summary>
    [Capture("Hub.decks", Modes = new[]
    {
        "signedout", "nodeck", "loading", "unavailable", "toomany", "copies", "empty", "nomatch", "flash", "saved", "delete-error", "copied", "discard", "cards120", "cards240",
    }, Frames = 20,
        About = "The decks tab: three sample decks, the first edited; signedout: a guest, the draft alone under the sign-in message; nodeck: signed in without a saved deck; "
            + "loading: before any answer; unavailable: the catalogue failed; toomany: 41 cards, two copies of each; copies: 2 copies of a card past the limit of 1; empty: an empty deck; "
            + "nomatch: a search without result; flash: a tap past the 40-card limit (two copies of twenty), its message full from 9 frames and gone after 192; "
            + "saved: a new draft just saved, first in the list; delete-error: the delete confirmation with a refusal in red; "
            + "copied: the code of an edited deck copied, its unsaved-version message; discard: the question before unsaved edits are dropped; "
            + "cards120, cards240: that many cards with the shipped card pictures, the pool scrolled to its end and back.")]
    public static void Decks(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.decks\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        // "cards120" gives 120 from the text after its five-letter prefix, and other modes give 0.
        // The lookup above has already limited the suffix to 120 or 240, so the parse cannot fail.
        var many = m.StartsWith("cards", StringComparison.Ordinal) ? int.Parse(m[5..], System.Globalization.CultureInfo.InvariantCulture) : 0;
        var cards = many > 0 ? CollectionScreenCaptures.ManyCards(many) : CollectionScreenCaptures.SampleCards(levelReady: 0);
        // a guest owns nothing the backend knows of
        if (m == "signedout")
            foreach (var c in cards)
            {
                c.quantity = 0;
                c.level = 0;
            }
        TalvorCollectionApi.UseCatalogue(cards, ownedLoaded: m != "signedout");
        // Fresh rules on each call, because "toomany" and "flash" replace this static value with a
        // limit of 2 that would otherwise carry into the next capture.
        TalvorDecksApi.Rules = new DeckRulesDto();
        var screen = Open(signedIn: m != "signedout");
        switch (m)
        {
            case "loading":
                screen.ShowLoadingForCapture();
                break;
            case "signedout":
                // A guest has no deck list at all, hence null with a message; "nodeck" passes an
                // empty list without one, which is a different state.
                screen.ShowDecksForCapture(null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
                break;
            case "nodeck":
                screen.ShowDecksForCapture(new List<DeckDto>(), null);
                break;
            default:
                var decks = SampleDecks(cards);
                screen.ShowDecksForCapture(decks, null);
                Stage(screen, m, cards, decks);
                // The float division keeps a partly filled last row in the distance: 120 cards in,
                // say, 7 columns make about 17.1 rows, where integer division would stop at 17.
                if (many > 0)
                {
                    // every row of the pool bound once, as a player scrolling through would
                    for (var y = 0f; y <= many / (float)DeckPoolColumn.PCols * DeckPoolColumn.PRowPitch; y += DeckPoolColumn.PRowPitch) screen.Pool.ScrollOffset = y;
                    screen.Pool.ScrollOffset = 0f;
                    screen.GameObject.AddComponent<CollectionScreenCaptures.ShippedArtAgain>();
                }
                break;
        }
    }

    static void Stage(RedAzielityDecks screen, string mode, List<CardDto> cards, List<DeckDto> decks)
    {
        // Runs for every mode that reaches Stage, and Last throws when no card is owned, so the
        // sample cards must include an owned one.
        var last = cards.Last(c => c.Owned);
        switch (mode)
        {
            case "unavailable":
                screen.ShowPoolFailureForCapture();
                break;
            case "toomany":
                // the catalogue's cards, two copies of each as the realm allows, and one more: 41
                TalvorDecksApi.Rules = new DeckRulesDto { maxCopies = 2 };
                // Twenty cards twice and cards[20] once make 20 × 2 + 1 = 41, one past the deck
                // size. The list needs at least 21 cards, or the index throws.
                screen.EditForCapture(Draft(HubLocale.T("Trop plein", "Overflow"), cards.Take(20), 2, cards[20]));
                break;
            case "copies":
                screen.ChooseDeck(decks[1]);
                break;
            case "empty":
                screen.ChooseDeck(decks[2]);
                break;
            case "nomatch":
                screen.SearchForCapture("Qzx");
                break;
            case "flash":
                TalvorDecksApi.Rules = new DeckRulesDto { maxCopies = 2 };
                // Twenty cards twice fill the deck to exactly 40. The last owned card is kept out
                // of it, so the toggle below tries to add a 41st copy instead of acting on a card
                // already in the deck.
                screen.EditForCapture(Draft(HubLocale.T("Plein", "Full"), cards.Where(c => c != last).Take(20), 2));
                screen.Editor.ToggleCard(last);
                break;
            case "saved":
                var fresh = Draft(HubLocale.T("Avant-garde", "Vanguard"), cards.Where(c => c.Owned).Skip(4).Take(9));
                screen.EditForCapture(fresh);
                // Draft sets no id, so the deck is opened for editing first and gets one only now,
                // as a first save would give it; "sd-4" follows the three sample ids.
                fresh.id = "sd-4";
                screen.ApplySaved(fresh, null);
                break;
            case "delete-error":
                screen.ShowDeleteErrorForCapture(HubLocale.T("Ce deck est engagé dans un tournoi.", "This deck is entered in a tournament."));
                break;
            case "copied":
                // Taking out the last entry makes the open first deck differ from its saved
                // version, without which copying would not bring up the unsaved-version message.
                screen.Editor.RemoveCard(decks[0].cards[^1].cardId);
                screen.Codes.OnCopyCode();
                break;
            case "discard":
                // The edit has to come first: the import asks its question only when there are
                // unsaved changes to drop.
                screen.Editor.RemoveCard(decks[0].cards[^1].cardId);
                screen.OnImportCode();
                break;
        }
    }

    // A deck of the cards, each <paramref name="copies"/> times, and then the extra ones once.
    static DeckDto Draft(string name, IEnumerable<CardDto> cards, int copies = 1, params CardDto[] extra) => new()
    {
        name = name,
        cards = cards.Select(c => new DeckCardDto { cardId = c.id, quantity = copies, card = c })
            .Concat(extra.Select(c => new DeckCardDto { cardId = c.id, quantity = 1, card = c })).ToList(),
    };

    /// <summary>Three decks of owned sample cards: a playable one, one past the copy limit and an empty one.</summary>
    public static List<DeckDto> SampleDecks(List<CardDto> cards)
    {
        var owned = cards.Where(c => c.Owned).ToList();
        DeckDto Deck(string id, string name, IEnumerable<(CardDto Card, int Quantity)> entries) => new()
        {
            id = id,
            name = name,
            cards = entries.Select(e => new DeckCardDto { cardId = e.Card.id, quantity = e.Quantity, card = e.Card }).ToList(),
        };
        // The second deck starts at the third owned card and doubles its first entry, giving six
        // entries and seven copies, with one card past a limit of 1. Take shortens a deck without
        // failing when fewer cards are owned.
        return new List<DeckDto>
        {
            Deck("sd-1", HubLocale.T("Garde du Bracklund", "Bracklund Guard"), owned.Take(14).Select(c => (c, 1))),
            Deck("sd-2", HubLocale.T("Marée de Murgle", "Murgle Tide"), owned.Skip(2).Take(6).Select((c, i) => (c, i == 0 ? 2 : 1))),
            Deck("sd-3", HubLocale.T("Essai", "Trial"), Array.Empty<(CardDto, int)>()),
        };
    }

    static RedAzielityDecks Open(bool signedIn) => CollectionScreenCaptures.OpenTab<RedAzielityDecks>(HubTab.Decks, signedIn);
}
