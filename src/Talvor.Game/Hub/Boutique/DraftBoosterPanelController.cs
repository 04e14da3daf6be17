using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boutique;

/// <summary>
/// The booster draft side panel, opened from the top bar's draft button: three packs of five cards offered one after
/// another, one card kept from each into the collection at once, and the kept cards played as a temporary deck. The
/// hub switches off an older one left on the shop tab page when it builds its shop screen there.
/// </summary>
public sealed partial class DraftBoosterPanelController : HubSidePanel
{
    public const int PackCount = 3;
    public const int ChoicesPerPack = 5;
    public const string TempDeckId = "deck-draft-temp";
    /// <summary>The fewest card references the temporary deck holds: the kept cards cycled until there are that many.</summary>
    public const int TempDeckMinEntries = 10;
    public static readonly Vector2 DraftCardSize = new(860f, 660f);
    public static readonly Color ChoiceColor = new(0.07f, 0.07f, 0.1f, 0.96f);

    public TextGraphic? progressLabel, statusLabel, startLabel, playLabel;
    public RectTransform? choicesRoot, picksRoot;
    public Button? startButton, playButton;

    readonly List<GameObject> _choiceCards = new();
    readonly List<GameObject> _pickChips = new();
    readonly List<CollectionCard> _picks = new();
    readonly List<CollectionCard> _currentChoices = new();
    int _packIndex;
    bool _complete;

    /// <summary>How a pack is rolled: five cards of the catalogue with ordinary rarity rolls, seeded from the clock, unless a test gives another.</summary>
    internal Func<List<CollectionCard>> RollPack { get; set; } = () => CollectionInventory.RollPackChoices(ChoicesPerPack, false, null);

    public override string Title => HubLocale.DraftTitle;

    public IReadOnlyList<CollectionCard> Picks => _picks;
    public IReadOnlyList<CollectionCard> CurrentChoices => _currentChoices;
    public IReadOnlyList<GameObject> ChoiceCards => _choiceCards;
    public IReadOnlyList<GameObject> PickChips => _pickChips;
    public bool IsComplete => _complete;

    /// <summary>Keeps the twelve references, wires the buttons and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? progress, RectTransform? choices, RectTransform? picks, Button? start,
        TextGraphic? startL, Button? play, TextGraphic? playL, Button? close, TextGraphic? closeL, TextGraphic? status)
    {
        progressLabel = progress;
        choicesRoot = choices;
        picksRoot = picks;
        startButton = start;
        startLabel = startL;
        playButton = play;
        playLabel = playL;
        statusLabel = status;
        BindParts(rootGo, title, close, closeL);
        WireButtons();
    }

    /// <summary>Shows the panel idle: no picks, start enabled, play disabled.</summary>
    public override void Show()
    {
        base.Show();
        ResetIdle();
    }

    /// <summary>Starts a draft (again): the first pack offered, no picks yet.</summary>
    public void BeginDraft()
    {
        _picks.Clear();
        _packIndex = 0;
        _complete = false;
        RollCurrentPack();
        RefreshLabels();
        RebuildPicks();
        SetStatus(HubLocale.T("Choisis une carte.", "Pick a card."));
        SetInteractable(startButton, false);
        SetInteractable(playButton, false);
    }

    /// <summary>Keeps one offered card: it joins the collection now; after the third pick the draft is complete. Ignored when nothing is offered.</summary>
    public void Pick(CollectionCard card)
    {
        if (_complete || _currentChoices.Count == 0) return;
        CollectionInventory.AddOwned(card.Id, 1);
        _picks.Add(card);
        _packIndex++;
        HubToastStack.Push(HubToastKind.Info, HubLocale.DraftTitle, card.Name);
        if (_packIndex >= PackCount)
        {
            _complete = true;
            _currentChoices.Clear();
            ClearChoices();
            RebuildPicks();
            RefreshLabels();
            SetStatus(HubLocale.T("Draft terminé — joue un match avec ce deck temporaire.", "Draft done — play a match with this temp deck."));
            SetInteractable(playButton, true);
            SetInteractable(startButton, true);
            return;
        }
        RollCurrentPack();
        RebuildPicks();
        RefreshLabels();
        SetStatus(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Paquet {0}/{1} — choisis.", "Pack {0}/{1} — pick."), _packIndex + 1, PackCount));
    }

    /// <summary>
    /// Saves the kept cards as the temporary deck (over the earlier one), prepares the duel with it and loads the
    /// match scene when it is there. Nothing without a kept card.
    /// </summary>
    public void PlayWithDraftDeck()
    {
        if (_picks.Count == 0) return;
        var deck = BuildTempDeck();
        DeckModeKit.WriteSlot(deck);
        MatchSession.Prepare(deck, "draft", "Draft");
        Hide();
        if (SceneManager.IsRegistered(MatchSession.ScenePath)) SceneManager.LoadScene(MatchSession.ScenePath);
        else if (SceneManager.IsRegistered(MatchSession.SceneName)) SceneManager.LoadScene(MatchSession.SceneName);
    }

    /// <summary>The temporary deck: the kept cards in pick order, cycled to at least ten references of one copy each.</summary>
    public DeckData BuildTempDeck()
    {
        var deck = new DeckData { Id = TempDeckId, Name = HubLocale.T("Deck Draft", "Draft Deck"), Archetype = "Draft" };
        var entries = Math.Max(_picks.Count, TempDeckMinEntries);
        for (var n = 0; n < entries && _picks.Count > 0; n++) deck.Cards.Add(new DeckCardRef(_picks[n % _picks.Count].Id, 1));
        return deck;
    }

    // The card grows to hold the offered cards, the kept ones, the status line and the start and play buttons.
    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        card.SizeDelta = DraftCardSize;
        if (bodyLabel != null) bodyLabel.GameObject.SetActive(false);
        var progress = Label(card, "Progress", font, 18f, UiGraphics.Fg, TextAlignment.Center, new Vector2(0.08f, 0.8f), new Vector2(0.92f, 0.85f));
        var choices = DeckModeKit.Row(card, "Choices", new Vector2(0.04f, 0.48f), new Vector2(0.96f, 0.78f), 10f);
        var picks = DeckModeKit.Row(card, "Picks", new Vector2(0.08f, 0.34f), new Vector2(0.92f, 0.44f), 10f);
        var status = Label(card, "Status", font, 18f, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.06f, 0.26f), new Vector2(0.94f, 0.31f));
        var start = CardButton(card, "Start", font, new Vector2(0.2f, 0.13f), new Vector2(0.48f, 0.21f), UiGraphics.Orange, out var startL);
        startL.Color = UiGraphics.SolidOnOrange;
        startL.FontSize = 18f;
        var play = CardButton(card, "Play", font, new Vector2(0.52f, 0.13f), new Vector2(0.8f, 0.21f), UiGraphics.Gold.WithAlpha(0.9f), out var playL);
        playL.Color = UiGraphics.SolidOnGold;
        playL.FontSize = 18f;
        var close = card.GameObject.FindChild("Close");
        Bind(card.GameObject.Parent, card.GameObject.FindChild("Title")?.GetComponent<TextGraphic>(), progress, choices, picks, start, startL, play, playL,
            close?.GetComponent<Button>(), close?.FindChild("Label")?.GetComponent<TextGraphic>(), status);
    }

    void WireButtons()
    {
        Rewire(closeButton, Hide);
        Rewire(startButton, BeginDraft);
        Rewire(playButton, PlayWithDraftDeck);
    }

    void ResetIdle()
    {
        _picks.Clear();
        _currentChoices.Clear();
        _packIndex = 0;
        _complete = false;
        ClearChoices();
        ClearPicks();
        RefreshLabels();
        SetStatus(HubLocale.T("Démarre le draft : 3 packs, choisis 1 carte sur 5.", "Start draft: 3 packs, pick 1 of 5 each."));
        SetInteractable(playButton, false);
        SetInteractable(startButton, true);
    }

    void RollCurrentPack()
    {
        _currentChoices.Clear();
        _currentChoices.AddRange(RollPack());
        RebuildChoices();
    }

    void RefreshLabels()
    {
        ApplyTexts();
        if (IsAlive(startLabel))
            startLabel.Text = _picks.Count > 0 || _complete ? HubLocale.T("RECOMMENCER", "RESTART") : HubLocale.T("DÉMARRER", "START");
        if (IsAlive(playLabel)) playLabel.Text = HubLocale.T("JOUER UN MATCH", "PLAY A MATCH");
        if (IsAlive(progressLabel))
            progressLabel.Text = _complete
                ? HubLocale.T("Terminé · ", "Done · ") + HubDraftModeOverlay.Picked(_picks.Count)
                : string.Format(CultureInfo.InvariantCulture, HubLocale.T("Paquet {0}/{1} · ", "Pack {0}/{1} · "), Math.Min(_packIndex + 1, PackCount), PackCount)
                    + HubDraftModeOverlay.Picked(_picks.Count);
    }

    void RebuildChoices()
    {
        ClearChoices();
        if (!IsAlive(choicesRoot)) return;
        foreach (var card in _currentChoices)
        {
            var go = BuildChoiceCard(choicesRoot, card);
            go.GetComponent<Button>()!.OnClick.AddListener(() => Pick(card));
            _choiceCards.Add(go);
        }
        Canvas.ForceUpdateCanvases();
    }

    void RebuildPicks()
    {
        ClearPicks();
        if (!IsAlive(picksRoot)) return;
        for (var i = 0; i < _picks.Count; i++)
        {
            var chip = NewRect(picksRoot, "Pick_" + i.ToString(CultureInfo.InvariantCulture));
            UiGraphics.EnsureImage(chip.GameObject, UiGraphics.Orange.WithAlpha(0.2f), rounded: true);
            var size = chip.GameObject.AddComponent<LayoutElement>();
            size.MinWidth = 100f;
            size.PreferredWidth = 110f;
            size.MinHeight = size.PreferredHeight = 36f;
            var name = DeckModeKit.NewTmp(chip, "Name", 18f, TextAlignment.Center, UiGraphics.Fg);
            name.Text = _picks[i].Name;
            GameUi.Stretch(name.RectTransform, 4f, 4f, 4f, 4f);
            _pickChips.Add(chip.GameObject);
        }
    }

    void ClearChoices() => DeckModeKit.ClearList(_choiceCards, choicesRoot);

    void ClearPicks() => DeckModeKit.ClearList(_pickChips, picksRoot);

    static GameObject BuildChoiceCard(RectTransform parent, CollectionCard card)
    {
        var rt = NewRect(parent, "Choice_" + card.Id);
        var image = UiGraphics.EnsureImage(rt.GameObject, ChoiceColor, rounded: true);
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.BorderStrong;
        outline.EffectDistance = new Vector2(1.2f, -1.2f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var size = rt.GameObject.AddComponent<LayoutElement>();
        size.MinWidth = 120f;
        size.PreferredWidth = 140f;
        size.MinHeight = 150f;
        size.PreferredHeight = 160f;

        var name = Placed(rt, "Name", 18f, UiGraphics.Fg, card.Name, 0.7f, 48f);
        name.WordWrap = true;
        Placed(rt, "Stats", 18f, UiGraphics.Muted, string.Format(CultureInfo.InvariantCulture, "C{0} · {1}/{2}", card.Cost, card.Attack, card.Defense), 0.35f,
            44f).WordWrap = true;
        Placed(rt, "Pick", 18f, UiGraphics.Orange, HubLocale.T("CHOISIR", "PICK"), 0.12f, 24f);
        return rt.GameObject;
    }

    // A centred text of the choice card around the height y, as wide as the card less 4 units each side.
    static TextGraphic Placed(RectTransform card, string name, float size, Color color, string text, float y, float h)
    {
        var t = DeckModeKit.NewTmp(card, name, size, TextAlignment.Center, color);
        t.Text = text;
        var rt = t.RectTransform;
        rt.AnchorMin = new Vector2(0f, y);
        rt.AnchorMax = new Vector2(1f, y);
        rt.Pivot = new Vector2(0.5f, y);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(-8f, h);
        return t;
    }

    void SetStatus(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    static void SetInteractable(Button? button, bool on)
    {
        if (IsAlive(button)) button.Interactable = on;
    }

    static void Rewire(Button? button, Action action)
    {
        if (!IsAlive(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
