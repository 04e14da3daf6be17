using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>Sample server decks and cards, shown by previews and stagings that play without a backend.</summary>
public static class LobbySamples
{
    /// <summary>
    /// Three sample server decks, ids "probe-" + name: "Varrow — assaut" and "Kessaran" playable with one entry of 40
    /// copies of a catalogue card, "Brelam (brouillon)" not playable with its reason and one entry of 12.
    /// </summary>
    public static List<DeckDto> ProbeDecks() =>
    [
        ProbeDeck("Varrow — assaut", "Varrow — assault", true, null, "raskov", 40),
        ProbeDeck("Kessaran", "Kessaran", true, null, "morvecht", 40),
        ProbeDeck("Brelam (brouillon)", "Brelam (draft)", false, HubLocale.T("Deck incomplet : 12 cartes sur 20.", "Incomplete deck: 12 cards of 20."), "zardane", 12),
    ];

    static DeckDto ProbeDeck(string name, string english, bool playable, string? reason, string cardId, int quantity) => new()
    {
        id = "probe-" + name,
        name = HubLocale.T(name, english),
        isPlayable = playable,
        isValid = playable,
        reason = reason,
        cards = [new DeckCardDto { cardId = cardId, quantity = quantity, card = Sample(cardId) }],
    };

    // Five owned catalogue cards of different rarities and factions.
    internal static List<CardDto> SampleCards() => [Sample("bragmor"), Sample("duskoran"), Sample("vennabel"), Sample("tavoch"), Sample("pim")];

    static CardDto Sample(string id)
    {
        var card = SampleCatalogue.Dto(SampleCatalogue.Card(id));
        card.quantity = 2;
        card.level = 1;
        return card;
    }
}
