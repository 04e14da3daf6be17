using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The match's preparation phase: until the first action is played, the player may swap deck; the server then
/// draws the hand again from the new deck.
/// </summary>
public sealed class DuelPrepDeck(BoardState state)
{
    OnlineMatch? _swapped;
    GameModal? _prepPicker;

    /// <summary>A player's own match is on the board, unfinished, before its first action, with no deck imposed.</summary>
    public bool PrepOpen => !state.Spectate && state.Stage == OnlineDuelScreen.Stage.Board && state.Shown is { Finished: false, turn: <= 1, revision: 0, imposedDeck: false };

    /// <summary>The deck picker opened from the preparation panel, while it is open.</summary>
    public GameModal? PrepPicker => _prepPicker is { IsDestroyed: false, Closing: false } ? _prepPicker : null;

    /// <summary>The preparation note and the deck swap button in the skill panel, during the preparation phase only.</summary>
    public void RenderPrepDeck()
    {
        var bar = state.SkillBar;
        if (!PrepOpen || bar == null || bar.IsDestroyed) return;
        var note = GameUi.Text(bar, "PrepNote",
            T("PRÉPARATION\n<size=85%>Tant qu'aucune action n'est jouée, tu peux encore changer de deck.</size>",
                "PREPARATION\n<size=85%>Until an action is played, you can still change deck.</size>"),
            GameUi.BodyBold, 18f, GameUi.GoldHi, TextAlignment.Bottom)
            .At(0.5f, 0f, new Vector2(0f, 80f), new Vector2(380f, 100f), 0.5f, 0f);
        note.WordWrap = true;
        var b = GameUi.NewButton(bar, "PrepDeck", T("CHANGER DE DECK", "CHANGE DECK"), BtnStyle.Dark, new Vector2(380f, 68f),
            OnPrepDeck, fontSize: 20f)
            .At(0.5f, 0f, Vector2.Zero, new Vector2(380f, 68f), 0.5f, 0f);
        b.Interactable = !state.Acting;
    }

    /// <summary>Opens the deck picker for a swap; the accepted state is shown at once.</summary>
    public void OnPrepDeck()
    {
        if (state.Acting || !PrepOpen || state.Root == null) return;
        _swapped = null;
        _prepPicker = DuelDeckPicker.Open(state.Root, T("PRÉPARATION DU COMBAT", "MATCH PREPARATION"), T("CHANGER DE DECK", "CHANGE DECK"),
            T("Possible tant qu'aucune action n'a été jouée dans ce combat. Ta main sera retirée avec le nouveau deck.",
                "Possible until an action is played in this match. Your hand is drawn again from the new deck."),
            T("JOUER CE DECK", "PLAY THIS DECK"), state.DeckId, PrepPick, PrepDone, state.Preview ? LobbySamples.ProbeDecks() : null);
    }

    async Task<string?> PrepPick(DeckDto deck)
    {
        if (state.Preview) return T("Aperçu : rien n'est envoyé.", "Preview: nothing is sent.");
        var (m, error) = await TalvorMatchApi.PrepDeck(state.MatchId, deck.id);
        if (m == null) return string.IsNullOrEmpty(error) ? T("Changement de deck impossible.", "Deck swap unavailable.") : error;
        _swapped = m;
        return null;
    }

    void PrepDone(DeckDto deck)
    {
        if (state.Closing || _swapped == null) return;
        var m = _swapped;
        _swapped = null;
        (state.DeckId, state.DeckName) = (deck.id, deck.name);
        GameSfx.Play(GameSfx.Id.CardDeal, 0.8f);
        // the new hand shows even when the server did not number the state past the shown one
        if (m.HasEngine && state.Stage == OnlineDuelScreen.Stage.Board) state.ApplyAnew(m);
        else state.FetchNow();
        state.Toast(T("DECK CHANGÉ", "DECK CHANGED"), false);
    }
}
