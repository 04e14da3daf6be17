using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Match;

/// <summary>
/// The play tab's lobby, where the player picks a mode and a deck and looks for a duel. So far it keeps the classic
/// lobby's labels in the player's language, knows the player's decks and opens the arcade and the live duels over itself.
/// </summary>
public sealed class MatchLobbyController : Behaviour
{
    /// <summary>The search and arena buttons' fade while they take no input.</summary>
    public const float DisabledAlpha = 0.45f;

    /// <summary>The mode line; ranked or casual.</summary>
    public TextGraphic? modeLabel;
    public TextGraphic? queueButtonLabel;
    public TextGraphic? arenaButtonLabel;

    /// <summary>The search and arena buttons, which take input once a deck is ready.</summary>
    public Button? queueButton;
    public Button? arenaButton;

    bool _rankedMode;
    bool _arenaShown;
    ArcadeScreen? _arcade;
    LiveMatchesScreen? _live;

    /// <summary>The player's decks as last loaded; empty before <see cref="EnsureReady"/>.</summary>
    public IReadOnlyList<DeckData> Decks { get; private set; } = Array.Empty<DeckData>();

    /// <summary>The chosen deck's index in <see cref="Decks"/>; -1 for none.</summary>
    public int SelectedDeck { get; private set; } = -1;

    /// <summary>Whether the lobby is set to ranked duels; the mode line follows.</summary>
    public bool RankedMode
    {
        get => _rankedMode;
        set
        {
            _rankedMode = value;
            _arenaShown = false;
            ApplyLocale();
        }
    }

    /// <summary>
    /// Makes the lobby ready to play: the stored decks loaded, the first chosen when none is, the search and arena
    /// buttons taking input when there is a deck.
    /// </summary>
    public void EnsureReady()
    {
        Decks = DeckStore.Load().Decks;
        if (SelectedDeck < 0 || SelectedDeck >= Decks.Count) SelectedDeck = Decks.Count > 0 ? 0 : -1;
        var ready = SelectedDeck >= 0;
        foreach (var button in new[] { queueButton, arenaButton })
        {
            if (!IsAlive(button)) continue;
            button.Interactable = ready;
            if (button.GetComponent<CanvasGroup>() is { } group) group.Alpha = ready ? 1f : DisabledAlpha;
        }
    }

    /// <summary>
    /// The arcade over the lobby's page (the open one when there is one); none while the live duels are open or
    /// without a page. The lobby hides until it closes.
    /// </summary>
    public ArcadeScreen? OpenArcade()
    {
        if (_arcade is { IsOpen: true }) return _arcade;
        if (_live is { IsOpen: true }) return null;
        _arcade = ArcadeScreen.Open(Host(), () =>
        {
            _arcade = null;
            ShowLobby();
        });
        if (_arcade != null) GameObject.SetActive(false);
        return _arcade;
    }

    /// <summary>The live duels over the lobby's page; nothing while they or the arcade are open. The lobby hides until it closes.</summary>
    public void OpenLive()
    {
        if (_live is { IsOpen: true } || _arcade is { IsOpen: true }) return;
        _live = LiveMatchesScreen.Open(Host(), () =>
        {
            _live = null;
            ShowLobby();
        }, null);
        if (_live != null) GameObject.SetActive(false);
    }

    /// <summary>
    /// Shows the lobby set for the endless arena, for a screenshot or a way in from the home: the mode line names the
    /// arena and the best run; any mode gives that state ("lobby").
    /// </summary>
    public void ShowArenaLobbyForCapture(string? mode)
    {
        _arenaShown = true;
        GameObject.SetActive(true);
        ApplyLocale();
    }

    /// <summary>Rewrites the classic lobby's labels in the current language; a label the scene does not have is skipped.</summary>
    public void ApplyLocale()
    {
        if (IsAlive(modeLabel))
            modeLabel.Text = _arenaShown ? HubLocale.ArenaMode + HubLocale.T(" · meilleure série ", " · best run ") + ArenaStore.BestStreak
                : _rankedMode ? HubLocale.RankedMode : HubLocale.CasualMode;
        if (IsAlive(queueButtonLabel)) queueButtonLabel.Text = HubLocale.T("RECHERCHER UN ADVERSAIRE", "FIND OPPONENT");
        if (IsAlive(arenaButtonLabel)) arenaButtonLabel.Text = HubLocale.ArenaMode;
    }

    // The screens the lobby opens cover its page, not only its panel.
    RectTransform? Host() => GameObject.Parent is { } page ? RectTransform.Of(page) : RectTransform.Of(GameObject);

    void ShowLobby()
    {
        if (!IsDestroyed) GameObject.SetActive(true);
    }
}
