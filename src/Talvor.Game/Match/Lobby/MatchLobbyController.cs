using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Match;

/// <summary>
/// The play tab's lobby, where the player picks a mode and a deck and looks for a duel. So far it keeps the classic
/// lobby's labels in the player's language, knows the player's decks and opens the arcade and the live duels over itself.
/// </summary>
public sealed partial class MatchLobbyController : Behaviour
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

    /// <summary>Classic lobby: container of the deck rail; set by the scene, may be absent.</summary>
    public RectTransform? deckRail;

    // Card-game lobby state, in the order the screens read it.
    internal RectTransform? _gBrief;
    internal RectTransform? _gPickPlate;
    internal string? _gBriefKey;
    internal bool _game;
    internal bool _gBusy;
    internal bool _gLoading;
    internal int _gMode;
    internal List<DeckDto>? _gDecks;
    internal readonly Dictionary<string, CardDto> _gCatalog = new(StringComparer.Ordinal);
    internal string? _gSel;
    internal string? _gErr;
    internal RectTransform? _gGrid;
    internal RectTransform? _gGridView;
    internal TextGraphic? _gPickWarn;
    internal TextGraphic? _gDeckCount;
    internal HubShellController? _gShell;
    internal string? _gResume;
    internal LiveMatchesScreen? _gLive;
    internal ArcadeScreen? _gArcade;
    internal RectTransform? _gPick;
    internal DeckSaveFile? _file;
    internal string? _selectedId;
    internal readonly List<GameObject> _chips = new();
    internal bool _rankedMode;
    bool _arenaShown;

    /// <summary>The player's decks as last loaded; empty before <see cref="EnsureReady"/>.</summary>
    public IReadOnlyList<DeckData> Decks { get; private set; } = Array.Empty<DeckData>();

    /// <summary>The chosen deck's index in <see cref="Decks"/>; -1 for none.</summary>
    public int SelectedDeck { get; private set; } = -1;

    /// <summary>
    /// Makes the lobby ready to play: the stored decks loaded, the first chosen when none is, the search and arena
    /// buttons taking input when there is a deck.
    /// </summary>
    public void EnsureReady()
    {
        _file = DeckStore.Load();
        Decks = _file.Decks;
        if (SelectedDeck < 0 || SelectedDeck >= Decks.Count) SelectedDeck = Decks.Count > 0 ? 0 : -1;
        RebuildDeckRail();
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
        if (_gArcade is { IsOpen: true }) return _gArcade;
        if (_gLive is { IsOpen: true }) return null;
        _gArcade = ArcadeScreen.Open(Host(), () =>
        {
            _gArcade = null;
            ShowLobby();
        });
        if (_gArcade != null) GameObject.SetActive(false);
        return _gArcade;
    }

    /// <summary>The live duels over the lobby's page; nothing while they or the arcade are open. The lobby hides until it closes.</summary>
    public void OpenLive()
    {
        if (_gLive is { IsOpen: true } || _gArcade is { IsOpen: true }) return;
        _gLive = LiveMatchesScreen.Open(Host(), () =>
        {
            _gLive = null;
            ShowLobby();
        }, null);
        if (_gLive != null) GameObject.SetActive(false);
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
