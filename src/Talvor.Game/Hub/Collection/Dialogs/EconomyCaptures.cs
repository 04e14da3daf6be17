/*
 * Stages the card dialogs in scenes of their own, with sample data in place of a backend. A
 * capture method turns its mode into a known word with Pick, builds cards with Sample, then hands
 * Show an action that opens the dialog. Show runs that action when the scene is built, so changes
 * to static state are made inside the action and undone in its finally block. This works because
 * the dialogs read those statics while they open, and the sample services return tasks that are
 * already finished. A new capture should keep that order: pick, build, show, swap, open, restore.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Collection.Dialogs;

/// <summary>
/// The card economy dialogs staged with sample cards and balances and no backend: level-up (affordable or short),
/// dismantle (armed after the first tap, or with nothing to dismantle), the piece workshop and the translation.
/// </summary>
public static class EconomyCaptures
{
    /// <summary>
    /// Kept in lower case because Pick lowers the incoming mode before it compares. The Modes
    /// arrays in the attributes repeat these words as literals, so a renamed mode has to change in
    /// both places.
    /// </summary>
    public const string ShortMode = "short", ArmedMode = "armed", NoneMode = "none", HeldMode = "held", EmptyMode = "empty", RealmMode = "realm";

    /// <summary>
    /// The card and the balance of its rarity decide what is shown. The default has 3 copies, so
    /// Sample gives it 2 spares, while short has 1 copy and therefore none, leaving the cost to a
    /// balance of 3 LEGENDARY pieces.
    /// </summary>
    [Capture("Hub.cardLevelUp", Modes = new[] { "short", "realm" }, About = "The level-up dialog of a Rare card at level 2 with two duplicates; short: a Legendary the balance cannot pay for; realm: a card of two copies after one dismantle, on the realm's own figures (40 pieces and a copy, 20 missing, 5 % a level).")]
    public static void LevelUp(string mode)
    {
        var m = Pick(mode, "Hub.cardLevelUp", "", ShortMode, RealmMode);
        var card = m switch
        {
            ShortMode => Sample("bragmor", quantity: 1, level: 4),
            RealmMode => RealmStated(Sample("tumbel", quantity: 2, level: 1)),
            _ => Sample("tavoch", quantity: 3, level: 2),
        };
        Show("HubCardLevelUpSample", root => WithBalances(() => HubCardEconomy.OpenLevelUp(root, card, null), ("RARE", 40), ("LEGENDARY", 3), ("SUPER_RARE", 20)));
    }

    // the next level as the local realm states it for a super rare at level 1 with 20 pieces
    static CardDto RealmStated(CardDto card)
    {
        (card.maxLevel, card.levelUpCost, card.levelUpPiecesNeeded, card.levelUpDuplicatesUsed) = (10, 40, 40, 1);
        (card.levelUpPiecesMissing, card.canLevelUp, card.levelBonusPercent, card.nextLevelBonusPercent) = (20, false, 0f, 5f);
        // The figures agree with the 20 SUPER_RARE pieces that LevelUp stages: 40 needed less 20
        // held leaves 20 missing. Change one side and the dialog's lines contradict each other.
        return card;
    }

    [Capture("Hub.cardDismantle", Modes = new[] { "armed", "none", "held" }, About = "The dismantle dialog of four copies with the quantity stepper; armed: after the first confirming tap; none: a single copy; held: four copies whose spares a listing and an offer hold.")]
    public static void Dismantle(string mode)
    {
        var m = Pick(mode, "Hub.cardDismantle", "", ArmedMode, NoneMode, HeldMode);
        // One copy gives 0 spares, which leads OpenDismantle to its branch without a stepper. Four
        // copies give 3 spares, so the stepper runs from 1 to 3.
        var card = Sample("tumbel", quantity: m == NoneMode ? 1 : 4, level: 1);
        // Overrides the 3 spares that Sample worked out. A quantity above 1 with no spare is what
        // OpenDismantle reads as copies being held.
        if (m == HeldMode) card.spareCopies = 0;
        Show("HubCardDismantleSample", root => WithBalances(() =>
        {
            var dialog = HubCardEconomy.OpenDismantle(root, card, null);
            // OpenDismantle adds the confirm button after the cancel button, hence the last one in
            // the footer. A single tap arms the dialog and returns before any request; a second
            // one here would call the backend.
            if (m == ArmedMode && dialog?.Footer?.GameObject.GetComponentsInChildren<Button>(true).LastOrDefault() is { } ok) ok.OnClick.Invoke();
        }, ("SUPER_RARE", 12)));
    }

    [Capture("Hub.pieceWorkshop", Modes = new[] { "empty" }, About = "The piece workshop: balances of four rarities and a level-up-all plan; empty: no card, no balance.")]
    public static void PieceWorkshop(string mode)
    {
        var m = Pick(mode, "Hub.pieceWorkshop", "", EmptyMode);
        // In the empty mode both the cards and the balances stay empty, so the workshop shows its
        // two empty texts. Otherwise the SSS entry with 0 pieces matters too: BalanceRarities goes
        // by the keys, not by the amounts.
        var cards = new List<CardDto>();
        (string, int)[] balances = m == EmptyMode ? [] : [("RARE", 30), ("LEGENDARY", 20), ("COMMON", 4), ("SSS", 0)];
        if (m != EmptyMode)
        {
            cards.Add(Sample("tavoch", quantity: 3, level: 2));
            cards.Add(Sample("ferrow", quantity: 1, level: 4));
            cards.Add(Sample("dosmi", quantity: 2, level: 1));
            cards.Add(Sample("gorrum", quantity: 6, level: 1));
            cards.Add(Sample("bragmor", quantity: 1, level: 3));
            cards.Add(Sample("pim", quantity: 1, level: 1));
        }
        Show("HubPieceWorkshopSample", root =>
        {
            // The workshop calls ReadPieces while it opens, so the replacement must be in place
            // before OpenWorkshop and can be put back right after. Its finished task lets the
            // second render run at once, still over the sample balances.
            var read = HubCardEconomy.ReadPieces;
            HubCardEconomy.ReadPieces = () => Task.FromResult<string?>(null);
            try { WithBalances(() => HubCardEconomy.OpenWorkshop(root, cards, null), balances); }
            finally { HubCardEconomy.ReadPieces = read; }
        });
    }

    [Capture("Hub.cardTranslate", About = "A card with skills and a colour tag in its text, translated into the other language by a sample answer.")]
    public static void Translate()
    {
        // The card is written in the language the interface is not using, so that translating it
        // into the interface's language changes the text. With an English interface the card is
        // French and the sample answers for "en".
        var english = HubSettings.IsEnglish;
        Func<string?, string?, Task<(string?, string?)>> sample = (_, lang) => Task.FromResult<(string?, string?)>((lang == "en"
            ? "Deals <color=#FF1744>Burn</color> to the targeted enemy.\n\nTwilight Cut: +300 ATK this turn.\n\nEcho of Steel: draw a card when this card is destroyed.\n\n« Steel remembers every oath. »"
            : "Inflige <color=#FF1744>Brûlure</color> à l'ennemi ciblé.\n\nTaille du crépuscule : +300 ATQ ce tour-ci.\n\nÉcho d'acier : pioche une carte quand cette carte est détruite.\n\n« L'acier se souvient de chaque serment. »", null));
        var card = Sample("duskoran", quantity: 1, level: 3);
        card.description = english ? "Inflige <color=#FF1744>Brûlure</color> à l'ennemi ciblé." : "Deals <color=#FF1744>Burn</color> to the targeted enemy.";
        card.skills.Add(new SkillDto { name = english ? "Taille du crépuscule" : "Twilight Cut", description = english ? "+300 ATQ ce tour-ci." : "+300 ATK this turn." });
        card.skills.Add(new SkillDto { name = english ? "Écho d'acier" : "Echo of Steel", description = english ? "pioche une carte quand cette carte est détruite." : "draw a card when this card is destroyed." });
        card.quote = english ? "L'acier se souvient de chaque serment." : "Steel remembers every oath.";
        Show("HubCardTranslateSample", root =>
        {
            // online, available and answering at once, for this staging only
            var (me, check, translate) = (PlayerAccount.Me, HubCardTranslate.AvailableCheck, HubCardTranslate.Translator);
            // The account, the availability check and the translator are saved first and restored
            // together in the finally block, so a failure while opening does not leave the sample
            // player signed in.
            PlayerAccount.Apply(new MeDto { id = "u-capture", username = "ana", displayName = "Ana" });
            HubCardTranslate.AvailableCheck = () => Task.FromResult(true);
            HubCardTranslate.Translator = sample;
            try
            {
                var dialog = HubCardTranslate.Open(root, card);
                // The button is looked up by its object name, which contains the label. If that
                // label changes, this string must follow, since a lookup that finds nothing just
                // skips the tap.
                var target = english ? "Btn_IN ENGLISH" : "Btn_EN FRANÇAIS";
                dialog?.Footer?.GameObject.FindChild(target)?.GetComponent<Button>()?.OnClick.Invoke();
            }
            finally
            {
                PlayerAccount.Apply(me);
                HubCardTranslate.AvailableCheck = check;
                HubCardTranslate.Translator = translate;
            }
        });
    }

    // A catalogue card owned this many times at this level.
    internal static CardDto Sample(string id, int quantity, int level)
    {
        var card = SampleCatalogue.Dto(SampleCatalogue.Card(id));
        card.quantity = quantity;
        card.level = level;
        // All copies but one count as spare, and never fewer than 0: 3 copies give 2, while 1 or 0
        // copies give 0.
        card.spareCopies = Math.Max(0, quantity - 1);
        return card;
    }

    /// <summary>Opens a dialog over sample piece balances, then puts the cached balances back as they were.</summary>
    internal static void WithBalances(Action open, params (string Rarity, int Pieces)[] balances)
    {
        // A copy is needed because the next line empties the shared dictionary itself. The entries
        // are later put back into that same object, so code holding a reference to it keeps
        // working.
        var kept = new Dictionary<string, int>(TalvorCollectionApi.PieceBalances);
        TalvorCollectionApi.PieceBalances.Clear();
        foreach (var (r, n) in balances) TalvorCollectionApi.PieceBalances[r] = n;
        // The balances are in place only while this call runs. A dialog that reads them after an
        // await that really waits would see the restored ones.
        try { open(); }
        finally
        {
            TalvorCollectionApi.PieceBalances.Clear();
            foreach (var (r, n) in kept) TalvorCollectionApi.PieceBalances[r] = n;
        }
    }

    internal static void Show(string name, Action<RectTransform> open)
    {
        // The callback belongs to the scene, so the action runs when the scene is built under this
        // name. The backdrop is created before the action, and the dialog is then added to the
        // same canvas after it.
        SceneManager.Register(name, "", _ =>
        {
            var root = DesignScreen.Canvas(name);
            var bg = GameUi.Gradient(root, "StageBg", GameUi.Ink4, GameUi.Ink, horizontal: false);
            GameUi.Stretch(bg.RectTransform);
            open(root);
        });
        SceneManager.LoadScene(name);
    }

    internal static string Pick(string mode, string capture, params string[] choices)
    {
        // " Short " becomes "short" and is accepted if listed. An empty mode passes because the
        // callers list "" as a choice, and it selects their default case; an unlisted word throws,
        // with the accepted words in the message.
        var m = mode.Trim().ToLowerInvariant();
        if (Array.IndexOf(choices, m) >= 0) return m;
        throw new ArgumentException("the capture \"" + capture + "\" takes the mode " + string.Join(", ", choices.Where(c => c.Length > 0)) + " or none, not \"" + mode + "\"");
    }
}
