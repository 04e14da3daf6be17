using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Decks.DeckModeKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The draft overlay: eight rounds of three seeded catalog cards, one taken each round, then Finish turns the picks
/// into a 10-card deck written into the "deck-draft-mode" slot and tells the caller once.
/// </summary>
public sealed class HubDraftModeOverlay : Behaviour
{
    public const int RoundCount = 8;
    public const string DraftDeckId = "deck-draft-mode";
    public const string ObjectName = "DraftModeOverlay";
    public const int ChoicesPerRound = 3;
    public const int MinDeckCards = 10;
    public const uint RoundSeedStep = 17;
    public const uint SeedAddend = 269;
    public const uint CaptureSeed = 269;

    public static readonly Color DimColor = new(0.02f, 0.03f, 0.06f, 0.78f);
    public static readonly Color PickRowColor = new(0.12f, 0.14f, 0.20f, 0.92f);
    public static readonly Vector2 PanelSize = new(1120f, 680f);
    public static readonly Vector2 ChoiceSize = new(230f, 226f);
    public const float PickRowHeight = 28f;

    public GameObject? root;
    public TextGraphic? titleLabel, progressLabel, statusLabel;
    public RectTransform? choicesRoot, deckRoot;
    public Button? closeButton, finishButton;
    public TextGraphic? closeLabel, finishLabel;

    readonly List<GameObject> _choiceRows = new();
    readonly List<GameObject> _deckRows = new();
    readonly List<CollectionCard> _picks = new();
    readonly List<CollectionCard> _choices = new();
    int _round;
    uint _seed;
    bool _complete;
    Action<DeckData>? _onFinished;

    /// <summary>The catalog the rounds roll over; the built-in catalog unless a test gives another.</summary>
    internal IReadOnlyList<CollectionCard>? Catalog { get; set; } = CollectionCatalog.Seed;

    /// <summary>Whether the overlay is on screen.</summary>
    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    public int PickCount => _picks.Count;
    public bool IsComplete => _complete;

    /// <summary>The cards offered in the current round and the picks so far, in order.</summary>
    public IReadOnlyList<CollectionCard> Choices => _choices;
    public IReadOnlyList<CollectionCard> Picks => _picks;

    /// <summary>
    /// The overlay under the canvas (inactive ones included), activated; else a new one built there with Close wired
    /// to <see cref="Hide"/> and Finish to <see cref="FinishToDeckSlot"/>, hidden. None without canvas.
    /// </summary>
    public static HubDraftModeOverlay? EnsureOnCanvas(GameObject? canvas)
    {
        return DeckModeKit.FindOrCreate<HubDraftModeOverlay>(canvas, ObjectName, o =>
        {
            o.Build();
            o.closeButton!.OnClick.AddListener(o.Hide);
            o.finishButton!.OnClick.AddListener(() => o.FinishToDeckSlot());
            o.Hide();
        });
    }

    /// <summary>Starts a new draft; without a seed the clock gives one. <paramref name="onFinished"/> hears the saved deck once.</summary>
    public void Show(Action<DeckData>? onFinished, uint? seed = null)
    {
        if (!IsAlive(root)) Build();
        _onFinished = onFinished;
        _seed = seed ?? unchecked((uint)DateTime.UtcNow.Ticks);
        _picks.Clear();
        _choices.Clear();
        _round = 0;
        _complete = false;
        root!.SetActive(true);
        root.SetAsLastSibling();
        if (titleLabel != null) titleLabel.Text = HubLocale.T("MODE DRAFT · choix 1/3", "DRAFT MODE · pick 1/3");
        if (closeLabel != null) closeLabel.Text = HubLocale.Close;
        if (finishLabel != null) finishLabel.Text = HubLocale.T("TERMINER → DECK", "FINISH → SLOT");
        SetFinish(false);
        RollRound();
        RebuildDeck();
        RefreshLabels();
        SetStatus(HubLocale.T("Choisis 1 carte sur 3", "Pick 1 of 3"));
    }

    /// <summary>Hides the overlay, destroys the choice elements and forgets the callback; the picks stay until the next show.</summary>
    public void Hide()
    {
        _onFinished = null;
        ClearList(_choiceRows, choicesRoot);
        if (IsAlive(root)) root.SetActive(false);
    }

    /// <summary>
    /// Builds the deck from the picks and writes it into the draft slot, then tells the callback (once) and returns
    /// it; with no picks nothing is written and the answer is none.
    /// </summary>
    public DeckData? FinishToDeckSlot()
    {
        if (_picks.Count == 0) return null;
        var deck = BuildDraftDeck(_picks);
        WriteSlot(deck);
        _complete = true;
        SetFinish(false);
        SetStatus(HubLocale.T("Slot « " + deck.Name + " » enregistré", "Slot \"" + deck.Name + "\" saved"));
        HubToastStack.Push(HubToastKind.Info, "Draft", HubLocale.T("Deck slot créé", "Deck slot created"));
        var callback = _onFinished;
        _onFinished = null;
        callback?.Invoke(deck);
        return deck;
    }

    /// <summary>
    /// Stages a draft with the capture seed: "round" (the default) offers the first round, "pick" takes one card,
    /// "deck" four, "done" all eight with Finish on; any other word takes all eight. The slot is never written.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        var m = (mode ?? "round").Trim().ToLowerInvariant();
        Show(null, CaptureSeed);
        var target = m switch
        {
            "round" or "open" or "choices" => 0,
            "pick" => 1,
            "deck" => 4,
            _ => RoundCount,
        };
        while (_picks.Count < target && !_complete && _choices.Count > 0) Pick(_choices[0]);
        switch (m)
        {
            case "round" or "open" or "choices":
                SetStatus(Format(HubLocale.T("Manche {0}/{1} · choisis", "Round {0}/{1} · pick"), _round + 1, RoundCount));
                break;
            case "pick":
                if (_picks.Count > 0) SetStatus(HubLocale.T("Choix · ", "Pick · ") + _picks[0].Name);
                break;
            case "deck":
                SetStatus(Format(HubLocale.T("Deck draft · {0} cartes", "Draft deck · {0} cards"), _picks.Count));
                break;
            case "done" or "slot" or "finish":
                SetFinish(_complete);
                SetStatus(HubLocale.T("Terminé — slot deck prêt", "Done — deck slot ready"));
                break;
        }
    }

    /// <summary>Takes an offered card; ignored once the draft is complete or for a card without id.</summary>
    public void Pick(CollectionCard card)
    {
        if (_complete || string.IsNullOrEmpty(card.Id)) return;
        _picks.Add(card);
        HubToastStack.Push(HubToastKind.Info, "Draft", "+" + card.Name);
        _round++;
        RebuildDeck();
        if (_round >= RoundCount)
        {
            _complete = true;
            _choices.Clear();
            ClearList(_choiceRows, choicesRoot);
            SetFinish(true);
            RefreshLabels();
            SetStatus(HubLocale.T("Draft terminé — Terminer pour créer le slot deck", "Draft done — Finish to create deck slot"));
            return;
        }
        RollRound();
        RefreshLabels();
        SetStatus(Format(HubLocale.T("Manche {0}/{1} · ", "Round {0}/{1} · "), _round + 1, RoundCount) + Picked(_picks.Count));
    }

    /// <summary>
    /// The three cards a round offers: the discover roll of seed + 17 × round + 269 (wrapping) over the catalog,
    /// the second and third slots stepped away from the earlier ones; nothing for an empty catalog.
    /// </summary>
    public static List<CollectionCard> RollOffer(uint seed, int round, IReadOnlyList<CollectionCard>? catalog)
    {
        var offer = new List<CollectionCard>(ChoicesPerRound);
        var n = catalog?.Count ?? 0;
        if (n == 0) return offer;
        var s = unchecked(seed + (uint)round * RoundSeedStep + SeedAddend);
        MatchNative.DiscoverThreeIndices(s, n, out var a, out var b, out var c);
        a = ClampIndex(a, n);
        b = ClampIndex(b, n);
        c = ClampIndex(c, n);
        for (var i = 0; b == a && i < n; i++) b = (b + 2) % n;
        for (var i = 0; (c == a || c == b) && i < n; i++) c = (c + 3) % n;
        offer.Add(catalog![a]);
        offer.Add(catalog[b]);
        offer.Add(catalog[c]);
        return offer;
    }

    /// <summary>
    /// The draft deck: the picks grouped by id in the order they first came, then single-copy entries taken from the
    /// picks in turn until the deck holds 10 cards.
    /// </summary>
    public static DeckData BuildDraftDeck(IReadOnlyList<CollectionCard> picks)
    {
        var deck = new DeckData
        {
            Id = DraftDeckId,
            Name = HubLocale.T("Deck Draft Mode", "Draft Mode Deck"),
            Archetype = "Draft",
            Cards = Grouped(picks),
        };
        while (deck.TotalCards < MinDeckCards && picks.Count > 0)
            deck.Cards.Add(new DeckCardRef(picks[deck.TotalCards % picks.Count].Id, 1));
        return deck;
    }

    /// <summary>An index brought into 0..mod−1 (0 when mod is below 1), negative ones counted from the end.</summary>
    public static int ClampIndex(int i, int mod) => mod < 1 ? 0 : ((i % mod) + mod) % mod;

    void RollRound()
    {
        _choices.Clear();
        ClearList(_choiceRows, choicesRoot);
        _choices.AddRange(RollOffer(_seed, _round, Catalog));
        RebuildChoices();
    }

    void RebuildChoices()
    {
        ClearList(_choiceRows, choicesRoot);
        if (choicesRoot == null) return;
        for (var i = 0; i < _choices.Count; i++) _choiceRows.Add(MakeChoice(choicesRoot, i, _choices[i]));
        UiLayout.ForceRebuildLayoutImmediate(choicesRoot);
    }

    void RebuildDeck()
    {
        ClearList(_deckRows, deckRoot);
        if (deckRoot == null) return;
        for (var i = 0; i < _picks.Count; i++)
        {
            var row = GameUi.Rect(deckRoot, "Pick_" + i.ToString(CultureInfo.InvariantCulture));
            Sized(row, new Vector2(0f, PickRowHeight));
            UiGraphics.EnsureImage(row.GameObject, PickRowColor, rounded: true).RaycastTarget = false;
            var text = NewTmp(row, "N", TextSize, TextAlignment.Left, UiGraphics.Fg);
            text.Text = Format("{0}. {1}", i + 1, _picks[i].Name);
            GameUi.Stretch(text.RectTransform, 12f, 0f, 8f, 0f);
            _deckRows.Add(row.GameObject);
        }
    }

    void RefreshLabels()
    {
        if (progressLabel != null)
        {
            progressLabel.Text = _complete
                ? Format(HubLocale.T("Terminé · {0}/{1}", "Done · {0}/{1}"), _picks.Count, RoundCount)
                : Format(HubLocale.T("Manche {0}/{1} · ", "Round {0}/{1} · "), Math.Min(_round + 1, RoundCount), RoundCount) + Picked(_picks.Count);
        }
        if (finishLabel != null) finishLabel.Text = HubLocale.T("TERMINER → DECK", "FINISH → SLOT");
    }

    void SetStatus(string? msg)
    {
        if (statusLabel != null) statusLabel.Text = msg ?? "";
    }

    void SetFinish(bool on)
    {
        if (finishButton != null) finishButton.Interactable = on;
    }

    GameObject MakeChoice(RectTransform parent, int index, CollectionCard card)
    {
        var rt = GameUi.Rect(parent, "DraftChoice_" + index.ToString(CultureInfo.InvariantCulture));
        Sized(rt, ChoiceSize);
        var image = UiGraphics.EnsureImage(rt.GameObject, CardColor, rounded: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var copy = card;
        button.OnClick.AddListener(() => Pick(copy));

        var name = NewTmp(rt, "Name", 22f, TextAlignment.Center, UiGraphics.Gold).At(0.5f, 1f, new Vector2(0f, -36f), new Vector2(ChoiceSize.X - 20f, 40f));
        name.Text = string.IsNullOrEmpty(card.Name) ? "?" : card.Name;
        name.FontStyle = FontStyles.Bold;
        var stats = NewTmp(rt, "Stats", TextSize, TextAlignment.Center, UiGraphics.Fg).At(0.5f, 0.5f, new Vector2(0f, 6f), new Vector2(ChoiceSize.X - 20f, 96f));
        stats.Text = Format(HubLocale.T("R{0}\nATQ {1}\nDEF {2}", "R{0}\nATK {1}\nDEF {2}"), card.Cost, card.Attack, card.Defense);
        stats.LineSpacing = 6f;
        var pick = NewTmp(rt, "Pick", 18f, TextAlignment.Center, UiGraphics.Orange).At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(ChoiceSize.X - 20f, 30f));
        pick.Text = HubLocale.T("CHOISIR", "PICK");
        pick.FontStyle = FontStyles.Bold;
        pick.CharacterSpacing = 2f;
        return rt.GameObject;
    }

    /// <summary>"2 choix" / "1 pick", "2 picks".</summary>
    internal static string Picked(int n) => HubLocale.Count(n, "choix", "choix", "pick", "picks");

    void Build()
    {
        root = GameObject;
        var panel = DimmerAndPanel(GameObject, DimColor, PanelSize);

        titleLabel = NewTmp(panel, "Title", 30f, TextAlignment.Center, UiGraphics.Gold)
            .At(0.5f, 1f, new Vector2(0f, -40f), new Vector2(PanelSize.X - 80f, 44f));
        titleLabel.FontStyle = FontStyles.Bold;
        progressLabel = NewTmp(panel, "Progress", TextSize, TextAlignment.Center, UiGraphics.Spirit)
            .At(0.5f, 1f, new Vector2(0f, -80f), new Vector2(PanelSize.X - 80f, 28f));

        choicesRoot = Row(panel, "Choices", new Vector2(0.04f, 0.475f), new Vector2(0.96f, 0.83f), 28f);
        deckRoot = Column(panel, "DeckList", "DeckHdr", HubLocale.T("DECK DRAFT", "DRAFT DECK"), new Vector2(0.036f, 0.05f), new Vector2(0.44f, 0.44f));

        statusLabel = NewTmp(panel, "Status", TextSize, TextAlignment.Left, UiGraphics.Spirit).At(0.5f, 0f, new Vector2(230f, 190f), new Vector2(520f, 110f));
        statusLabel.WordWrap = true;

        finishButton = Btn(panel, "Finish", FinishColor, 1f, new Vector2(-240f, 42f), new Vector2(220f, 48f), UiGraphics.Fg, out var finish);
        finishLabel = finish;
        closeButton = Btn(panel, "Close", UiGraphics.Orange, 1f, new Vector2(-40f, 42f), new Vector2(180f, 48f), UiGraphics.Ink, out var close);
        closeLabel = close;
        closeLabel.Text = HubLocale.Close;
    }
}
