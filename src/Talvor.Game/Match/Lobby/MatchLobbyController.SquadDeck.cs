using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The squad's own deck, picked in the duel deck picker and sent to the squad.
public sealed partial class MatchLobbyController
{
    /// <summary>
    /// Opens the deck picker for the player's squad deck (the sample decks for a staged squad); a confirmed pick is
    /// sent to the squad, whose refusal the picker shows.
    /// </summary>
    public GameModal? OnSquadPickDeck()
    {
        if (_sqBusy || !SquadOpen) return null;
        var current = TalvorDuoApi.Cached?.Member(MyId)?.deckId;
        if (string.IsNullOrEmpty(current)) current = _gSel;
        return DuelDeckPicker.Open(SquadHost, LT("ESCOUADE DUO", "DUO SQUAD"), LT("TON DECK D'ESCOUADE", "YOUR SQUAD DECK"),
            LT("Ce deck sera joué dans le 2 contre 2. Ton coéquipier choisit le sien de son côté.", "This deck will be played in the 2v2. Your team mate picks theirs."),
            LT("VALIDER CE DECK", "CONFIRM THIS DECK"), current, async deck =>
            {
                if (_sqProbe) return null;
                return (await TalvorDuoApi.SetDeck(deck.id)).Error;
            }, deck =>
            {
                if (IsDestroyed) return;
                GameSfx.Play(GameSfx.Id.Claim, 0.8f);
                var name = string.IsNullOrEmpty(deck.name) ? "deck" : deck.name;
                SquadSay(LT("Deck validé : " + name + ".", "Deck confirmed: " + name + "."), false);
                if (SquadOpen) RenderSquad();
            }, _sqProbe ? ProbeDecks() : null);
    }

    /// <summary>The staged full squad (opened first when the window is closed) with its deck picker.</summary>
    public void ProbeSquadDeck()
    {
        if (!SquadOpen) ProbeSquad(2);
        OnSquadPickDeck();
    }
}
