using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub;

/// <summary>
/// The decks tab's captures: the hub scene on its decks tab with sample rules, decks and cards given to the screen
/// (no request), and the screen in one exact state. Nothing inside the game calls these.
/// </summary>
public static class DeckScreenCaptures
{
    static readonly string[] Modes = { "", "signedout", "nodeck", "loading" };

    [Capture("Hub.decks", Modes = new[] { "signedout", "nodeck", "loading" },
        About = "The decks tab: three sample decks, the first edited; signedout: a guest, the draft alone under the sign-in message; nodeck: signed in without a saved deck; loading: before any answer.")]
    public static void Decks(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.decks\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        var cards = CollectionScreenCaptures.SampleCards(levelReady: 0);
        // a guest owns nothing the backend knows of
        if (m == "signedout")
            foreach (var c in cards)
            {
                c.quantity = 0;
                c.level = 0;
            }
        TalvorCollectionApi.UseCatalogue(cards, ownedLoaded: m != "signedout");
        TalvorDecksApi.Rules = new DeckRulesDto();
        var screen = Open(signedIn: m != "signedout");
        switch (m)
        {
            case "loading":
                screen.ShowLoadingForCapture();
                break;
            case "signedout":
                screen.ShowDecksForCapture(null, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
                break;
            case "nodeck":
                screen.ShowDecksForCapture(new List<DeckDto>(), null);
                break;
            default:
                screen.ShowDecksForCapture(SampleDecks(cards), null);
                break;
        }
    }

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
        return new List<DeckDto>
        {
            Deck("sd-1", HubLocale.T("Garde du Bracklund", "Bracklund Guard"), owned.Take(14).Select(c => (c, 1))),
            Deck("sd-2", HubLocale.T("Marée de Murgle", "Murgle Tide"), owned.Skip(2).Take(6).Select((c, i) => (c, i == 0 ? 2 : 1))),
            Deck("sd-3", HubLocale.T("Essai", "Trial"), Array.Empty<(CardDto, int)>()),
        };
    }

    static RedAzielityDecks Open(bool signedIn) => CollectionScreenCaptures.OpenTab<RedAzielityDecks>(HubTab.Decks, signedIn);
}
