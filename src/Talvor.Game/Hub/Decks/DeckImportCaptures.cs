using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The deck import window's captures: the decks tab with the sample decks and cards given to the screen (no request),
/// a code put on the capture's own clipboard and the window opened from the import button. Nothing inside the game calls these.
/// </summary>
public static class DeckImportCaptures
{
    static readonly string[] Modes = { "", "loading", "invalid", "signedout", "unknown" };

    [Capture("Hub.deckImport", Modes = new[] { "loading", "invalid", "signedout", "unknown" }, Frames = 20,
        About = "The import window on a pasted code: owned and missing copies, three broken rules, CREATE on; loading: before the collection is known; "
            + "invalid: a code cut short, the decoder's message in red; signedout: a guest, the sign-in line; unknown: a code of unknown cards only.")]
    public static void Import(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(Modes, m) < 0)
            throw new ArgumentException("the capture \"Hub.deckImport\" takes the mode " + string.Join(", ", Modes[1..]) + " or none, not \"" + mode + "\"");
        var signedIn = m != "signedout";
        var cards = CollectionScreenCaptures.SampleCards(levelReady: 0);
        if (!signedIn)
            foreach (var c in cards)
            {
                c.quantity = 0;
                c.level = 0;
            }
        TalvorCollectionApi.UseCatalogue(cards, ownedLoaded: signedIn);
        TalvorDecksApi.Rules = new DeckRulesDto();
        var screen = CollectionScreenCaptures.OpenTab<RedAzielityDecks>(HubTab.Decks, signedIn);
        // the capture's secrets are in memory and thrown away with it
        if (signedIn) AuthTokenStore.AccessToken = "capture";
        screen.ShowDecksForCapture(DeckScreenCaptures.SampleDecks(cards), null);
        if (m == "loading") screen.ApplyPool(new List<CardDto>());
        var code = SampleCode(m, cards);
        Platform.Clipboard = m == "invalid" ? code[..(code.Length / 2)] : code;
        screen.OnImportCode();
    }

    /// <summary>The staged code: owned cards asked twice over the limit of one, copies the player lacks, and for "unknown" ids the catalogue lacks.</summary>
    static string SampleCode(string mode, List<CardDto> cards)
    {
        var name = HubLocale.T("Flotte d'Ostrevane", "Ostrevane Fleet");
        if (mode == "unknown")
            return TalvorDeckCode.Encode(name, new[] { "x-101", "x-102", "x-103" }.Select((id, i) => new DeckCardDto { cardId = id, quantity = 1 + i % 2 }));
        var owned = cards.Where(c => c.id != CollectionScreenCaptures.RareId && c.Owned).Take(8).ToList();
        var missing = cards.Where(c => !c.Owned).Take(3).ToList();
        if (mode == "signedout")
        {
            owned = cards.Skip(1).Take(8).ToList();
            missing = new List<CardDto>();
        }
        var rows = owned.Select((c, i) => new DeckCardDto { cardId = c.id, quantity = i < 4 ? 2 : 1 })
            .Concat(missing.Select(c => new DeckCardDto { cardId = c.id, quantity = 1 }));
        return TalvorDeckCode.Encode(name, rows);
    }
}
