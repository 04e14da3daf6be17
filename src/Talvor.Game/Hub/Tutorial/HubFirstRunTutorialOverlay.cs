using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>
/// The hub's first-run tour: Tomeril Wuxalen on the guide card, one place of the hub a step, from the welcome to the
/// farewell, each step posed and spoken, with NEXT and SKIP; it reports each step so the hub can show the place.
/// </summary>
public sealed class HubFirstRunTutorialOverlay : Behaviour
{
    public const string ObjectName = "HubFirstRunTutorial";

    /// <summary>The guide's name as the menus name the tour after it.</summary>
    public const string GuideName = "WUXALEN";

    /// <summary>How long each step's line holds the voice.</summary>
    public const float LineSeconds = 10f;

    GameGuideCard? _guide;
    Action<HubFirstRunStep>? _onStepChanged;
    Action? _onFinished;

    /// <summary>The step shown.</summary>
    public HubFirstRunStep Step { get; private set; }

    public HubFirstRunStep CurrentStep => Step;

    /// <summary>Whether the card is showing.</summary>
    public bool IsShown => !IsDestroyed && GameObject.ActiveSelf;

    public bool IsVisible => IsShown;

    /// <summary>The guide card, once a step has been shown.</summary>
    public GameGuideCard? Guide => _guide;

    /// <summary>The overlay of the scene, else a new one on <paramref name="canvas"/> (a canvas of its own without one).</summary>
    public static HubFirstRunTutorialOverlay Ensure(RectTransform? canvas)
    {
        if (FindObjectOfType<HubFirstRunTutorialOverlay>(includeInactive: true) is { } existing) return existing;
        var root = GameGuideCard.Veil(canvas, ObjectName);
        return root.GameObject.AddComponent<HubFirstRunTutorialOverlay>();
    }

    /// <summary>The step a capture mode names (trimmed, case ignored); the welcome for an empty or unknown word.</summary>
    public static HubFirstRunStep CaptureStep(string? mode) => (mode ?? "").Trim().ToLowerInvariant() switch
    {
        "collection" => HubFirstRunStep.Collection,
        "boosters" or "boutique" => HubFirstRunStep.Boosters,
        "deck" or "decks" => HubFirstRunStep.Deck,
        "play" or "jouer" => HubFirstRunStep.Play,
        "pass" or "passe" => HubFirstRunStep.Passe,
        "end" or "done" or "farewell" => HubFirstRunStep.Farewell,
        _ => HubFirstRunStep.Welcome,
    };

    /// <summary>Shows <paramref name="step"/> whatever the tour's record (a replay after the account kept it as had), reporting each step and the end.</summary>
    public void Show(HubFirstRunStep step, Action<HubFirstRunStep>? onStepChanged, Action? onFinished)
    {
        _onStepChanged = onStepChanged;
        _onFinished = onFinished;
        ShowStep(step);
    }

    /// <summary>For a capture: the progress reset and the step a mode names shown, reporting nothing.</summary>
    public void ShowForCapture(string? mode)
    {
        _onStepChanged = null;
        _onFinished = null;
        HubFirstRunTutorial.ResetProgress();
        ShowStep(CaptureStep(mode));
    }

    /// <summary>Hides the card and stops its line.</summary>
    public void Hide()
    {
        if (!IsShown) return;
        GameObject.SetActive(false);
        CharacterVoice.Stop();
    }

    /// <summary>Shows <paramref name="step"/>, stores it as the progress, speaks it and reports it.</summary>
    public void ShowStep(HubFirstRunStep step)
    {
        Step = step;
        HubFirstRunTutorial.Step = step;
        if (_guide == null)
        {
            _guide = GameGuideCard.Adopt(GameObject);
            _guide?.Wire(OnNext, OnSkip);
        }
        var n = (int)step is >= 1 and <= HubFirstRunTutorial.Last ? (int)step : 0;
        WriteCopy(n);
        GameObject.SetAsLastSibling();
        GameObject.SetActive(true);
        if (_guide != null)
        {
            _guide.DockTop(false, 0f);
            _guide.StandRight(EdgeMargin);
            _guide.SetPassThrough(false);
            _guide.Present((int)step, HubFirstRunTutorial.Count, Glyphs[n], Kickers[n]());
            _guide.SetPose(Poses[n]);
        }
        CharacterVoice.Stop();
        CharacterVoice.Play(new CharacterVoice.Line("wuxalen/ja-" + (int)step, "", "", "", LineSeconds));
        _onStepChanged?.Invoke(step);
        if (step == HubFirstRunStep.Deck) _ = RewriteWithTheRealmsRules(step);
    }

    // The step's texts on the card: its label, buttons, title, body and accent.
    void WriteCopy(int n) =>
        _guide?.Write(HubLocale.T("Étape {0}/{1}", "Step {0}/{1}").Replace("{0}", (n + 1).ToString()).Replace("{1}", HubFirstRunTutorial.Count.ToString()),
            NextText((HubFirstRunStep)n), HubLocale.T("PASSER", "SKIP"), Titles[n](), Bodies[n](), Accents[n]);

    // the deck step states the deck rule in force: written again once the realm has stated its own
    async Task RewriteWithTheRealmsRules(HubFirstRunStep step)
    {
        await TalvorDecksApi.LoadRules();
        if (!IsDestroyed && IsShown && Step == step) WriteCopy((int)step);
    }

    /// <summary>
    /// The deck step's lesson, from the deck rule in force (the size a deck keeps to and the copies of one card):
    /// "Assemble 5 à 40 cartes, 3 exemplaires par carte au plus."
    /// </summary>
    public static string DeckLesson(DeckRulesDto rules)
    {
        var size = HubLocale.T("Assemble " + rules.minCards + " à " + rules.maxCards + " cartes, ", "Build " + rules.minCards + " to " + rules.maxCards + " cards, ");
        return size + (rules.maxCopies <= 1 ? HubLocale.T("un exemplaire par carte.", "one copy each.")
            : HubLocale.T(rules.maxCopies + " exemplaires par carte au plus.", "up to " + rules.maxCopies + " copies each."));
    }

    /// <summary>How far, in canvas units, the card keeps from the screen's right edge.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>
    /// While this answers true (a window the player has open over the hub, such as the daily reward) the tour stands
    /// aside: hidden and letting presses through, until it answers false. A dialog always sets it aside.
    /// </summary>
    public Func<bool>? StandAsideWhile { get; set; }

    /// <summary>Whether the tour stands aside for a window over the hub.</summary>
    public bool StandingAside => _group is { BlocksRaycasts: false };

    CanvasGroup? _group;

    // every step stands the card at the same place: NEXT and SKIP never move under the pointer, and the boosters'
    // keeper and his bubble on the left stay clear of the guide
    protected override void LateUpdate()
    {
        if (!IsShown) return;
        var aside = GameModal.AnyOpen || StandAsideWhile?.Invoke() == true;
        if (aside != StandingAside)
        {
            _group ??= GameUi.Need<CanvasGroup>(GameObject);
            _group.Alpha = aside ? 0f : 1f;
            _group.BlocksRaycasts = _group.Interactable = !aside;
        }
        _guide?.StandRight(EdgeMargin);
    }

    public void OnNext()
    {
        if (Step < HubFirstRunStep.Farewell)
        {
            HubFirstRunTutorial.Advance();
            ShowStep(Step + 1);
            return;
        }
        // the visit done: its collection and play steps stand for the hub's tips; the duel's tip is still to come
        HubFirstRunTutorial.MarkDone();
        GuidedTutorial.PassHubTips();
        TourRecord.Save();
        Close();
    }

    /// <summary>Ends the whole tour, the tips to come included.</summary>
    public void OnSkip()
    {
        TourRecord.SkipAll();
        Close();
    }

    void Close()
    {
        Hide();
        _onFinished?.Invoke();
    }

    static string NextText(HubFirstRunStep step) => step switch
    {
        HubFirstRunStep.Welcome => HubLocale.T("SUIS-MOI", "FOLLOW ME"),
        HubFirstRunStep.Farewell => HubLocale.T("C'EST PARTI !", "LET'S GO!"),
        _ => HubLocale.T("SUIVANT", "NEXT"),
    };

    static readonly Func<string>[] Titles =
    {
        () => HubLocale.T("Bienvenue, recrue !", "Welcome, rookie!"),
        () => HubLocale.T("Tes archives", "Your archives"),
        () => HubLocale.T("Les boosters", "Boosters"),
        () => HubLocale.T("Ton deck", "Your deck"),
        () => HubLocale.T("Au combat !", "To battle!"),
        () => HubLocale.T("Passes & quêtes", "Passes & quests"),
        () => HubLocale.T("À toi de jouer !", "Your turn!"),
    };

    static readonly Func<string>[] Bodies =
    {
        () => HubLocale.T("Tomeril Wuxalen, simple marchand de curiosités… et ton guide aujourd'hui. Suis-moi, je te fais visiter les lieux !",
            "Tomeril Wuxalen, humble curio dealer… and your guide today. Follow me, I'll show you around!"),
        () => HubLocale.T("Chaque carte que tu obtiens est rangée ici. Filtre par faction ou par rareté, et touche une carte pour lire son histoire et ses techniques.",
            "Every card you earn is kept here. Filter by faction or rarity, and tap a card to read its story and techniques."),
        () => HubLocale.T("Ouvre des boosters avec ton or, ou gratuitement ceux de ton sac. Nevradin garde le comptoir… et Lurvan tient le bureau de change juste à côté !",
            "Open boosters with your gold, or the ones in your bag for free. Nevradin keeps the counter… and Lurvan runs the exchange desk right next door!"),
        () => DeckLesson(TalvorDecksApi.Rules) + HubLocale.T(" Surveille ta courbe de Zubrane : trop de cartes chères, et tu resteras les bras croisés !",
            " Watch your Zubrane curve: too many costly cards and you'll be standing around!"),
        () => HubLocale.T("Dans JOUER, choisis ta catégorie : Classé, Partie libre, Solo & Histoire ou En direct. Commence par l'Histoire pour t'entraîner sans risque.",
            "In PLAY, pick a category: Ranked, Free play, Solo & Story or Live. Start with the Story to train without risk."),
        () => HubLocale.T("Combats et quêtes remplissent tes passes : " + RedAzielityPasse.CampNames() + ". Chaque palier débloque or, orbes, gemmes et boosters !",
            "Battles and quests fill your passes: " + RedAzielityPasse.CampNames() + ". Every tier unlocks gold, orbs, gems and boosters!"),
        () => HubLocale.T("Le menu en haut à droite ouvre tout le reste. Si tu te perds, rejoue cette visite depuis « ⋯ ». Bonne chance, recrue !",
            "The menu at the top right opens everything else. If you get lost, replay this tour from the ⋯ button. Good luck, rookie!"),
    };

    static readonly Color[] Accents =
    {
        GameUi.Hex(0xFF6B00), GameUi.Hex(0xFF6B00), GameUi.Hex(0xFFD700), GameUi.Hex(0xFFD700),
        GameUi.Hex(0xFF1744), GameUi.Hex(0xFFD700), GameUi.Hex(0xFF6B00),
    };

    static readonly string[] Glyphs = { "星", "収", "封", "組", "戦", "褒", "行" };

    internal static readonly string[] Poses = { "hello", "point", "fan", "point", "cheer", "fan", "cheer" };

    static readonly Func<string>[] Kickers =
    {
        RedAzielityHome.PlaceName,
        RedAzielityCollection.PlaceName,
        RedAzielityBoosters.PlaceName,
        RedAzielityDecks.PlaceName,
        () => MatchLobbyController.PlaceName,
        RedAzielityPasse.PlaceName,
        RedAzielityHome.PlaceName,
    };
}
