using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The season offers: their pills under the keeper's heading, the feed of their two records, the coin's window and
/// its claim, and the window after a reveal that pulled the coin.
/// </summary>
public sealed class BoostersSeasonOffers(RedAzielityBoosters screen)
{
    Button? _coinPill, _giftPill;
    GameShape? _coinDot, _giftDot;
    PemburandCoinDto? _coin;
    CompensationDto? _comp;
    bool _eventsBusy;
    static bool _giftAutoShown;

    /// <summary>The coin and gift pills and their dots, once built.</summary>
    public Button? CoinPill => _coinPill;
    public Button? GiftPill => _giftPill;
    public GameShape? CoinDot => _coinDot;
    public GameShape? GiftDot => _giftDot;

    /// <summary>The season records last loaded; none before a load or after a failed one.</summary>
    public PemburandCoinDto? Coin => _coin;
    public CompensationDto? Compensation => _comp;

    /// <summary>Whether a load or a claim of the season offers is running.</summary>
    public bool EventsBusy
    {
        get => _eventsBusy;
        internal set => _eventsBusy = value;
    }

    /// <summary>The events load started last; none before the first.</summary>
    public Task? LastEvents { get; private set; }

    /// <summary>
    /// Whether the compensation window has opened by itself in this run (never reset but by tests). It waits for the
    /// hub's first-run visit to be over: the visit's steps move through the tabs under it.
    /// </summary>
    public static bool GiftAutoShown
    {
        get => _giftAutoShown;
        internal set => _giftAutoShown = value;
    }

    /// <summary>Builds both pills, hidden; a screen rebuilt with its coin known shows them at once.</summary>
    public void BuildEventPills()
    {
        _coinPill = MakePill("~CoinPill", T("PIÈCE", "COIN"), 44f, LoadSprite("HubWeb/boosters/pemburand-coin"), () => OpenCoin(_coin, false), out _coinDot);
        _giftPill = MakePill("~GiftPill", T("CADEAU ×3", "GIFT ×3"), 196f, null, () => screen.Gift.OpenGift(_comp, false), out _giftDot);
        _coinPill.GameObject.SetActive(false);
        _giftPill.GameObject.SetActive(false);
        if (_coin != null) RefreshEventPills();
    }

    /// <summary>One pill of the row under the heading: a dark kit button with its label, icon and notification dot.</summary>
    public Button MakePill(string name, string label, float x, Sprite? icon, Action click, out GameShape dot)
    {
        var b = GameUi.NewButton(screen.GameRoot, name, label, BtnStyle.Dark, new Vector2(144f, 64f), click, fontSize: 18f)
            .At(0f, 1f, new Vector2(x, -250f), new Vector2(144f, 64f), 0f, 1f);
        if (icon != null && b.GetComponent<GameButtonFx>()?.Label is { } text && !string.IsNullOrEmpty(label))
            text.RectTransform.OffsetMin = new Vector2(46f, text.RectTransform.OffsetMin.Y);
        if (icon != null)
        {
            var img = NewImg(b, "Icon", icon, Color.White).At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(40f, 40f), 0f, 0.5f);
        }
        dot = GameUi.Shape(b, "Dot").At(1f, 1f, new Vector2(-6f, -6f), new Vector2(16f, 16f), 1f, 1f);
        dot.fillA = dot.fillB = GameUi.Orange;
        dot.borderWidth = 0f;
        dot.radius = 9999f;
        dot.Refresh();
        dot.GameObject.SetActive(false);
        return b;
    }

    /// <summary>Shows the pills and their dots as the two records say.</summary>
    public void RefreshEventPills()
    {
        if (IsAlive(_coinPill)) _coinPill.GameObject.SetActive(_coin != null);
        if (IsAlive(_coinDot)) _coinDot.GameObject.SetActive(_coin?.CanClaim == true);
        var gift = _comp is { claimed: false };
        if (IsAlive(_giftPill)) _giftPill.GameObject.SetActive(gift);
        if (IsAlive(_giftDot)) _giftDot.GameObject.SetActive(gift);
    }

    /// <summary>Shows the pills for <paramref name="coin"/> and <paramref name="comp"/>, as if their feed had answered.</summary>
    public void Probe(PemburandCoinDto? coin, CompensationDto? comp)
    {
        _coin = coin;
        _comp = comp;
        RefreshEventPills();
    }

    /// <summary>Loads the coin and the compensation (one after the other) unless a load or claim runs or nobody is signed in.</summary>
    public void LoadEvents() => LastEvents = LoadEventsAsync();

    async Task LoadEventsAsync()
    {
        if (_eventsBusy || !AuthTokenStore.HasAccessToken) return;
        _eventsBusy = true;
        var coin = await TalvorBoosterApi.PemburandCoin();
        var comp = await TalvorBoosterApi.Compensation();
        _eventsBusy = false;
        if (screen.IsDestroyed || !screen.GameView) return;
        _coin = coin;
        _comp = comp;
        RefreshEventPills();
        if (comp is { claimed: false } && !_giftAutoShown) screen.StartCoroutine(OfferGiftWhenFree());
    }

    /// <summary>
    /// Whether the compensation may open by itself now: this screen shows, the first-run visit is over, and nothing is
    /// open over it (no window, nor a screen the player was sent to, such as the market opened on it).
    /// </summary>
    public bool GiftMayOpen => screen.GameView && !screen.IsDestroyed && screen.IsActiveAndEnabled && !HubFirstRunTutorial.ShouldShow && !HubPauseMenu.IsOpen
        && !(screen.Shell is { } shell ? shell.AnyWindowOpen : GameModal.AnyOpen);

    // The gift's own opening, once this screen is free; it stops with the screen, whose next showing loads the events again.
    IEnumerator OfferGiftWhenFree()
    {
        while (!GiftMayOpen) yield return null;
        if (_giftAutoShown || _comp is not { claimed: false } comp) yield break;
        _giftAutoShown = true;
        screen.Gift.OpenGift(comp, false);
    }

    /// <summary>An open coin window: the record it shows, whether it is a fixture, and its claim button and texts.</summary>
    public sealed class CoinWindow
    {
        public GameModal modal = null!;
        public PemburandCoinDto coin = null!;
        public bool fixture;
        public Button? claim;
        public TextGraphic? claimLabel;
        public TextGraphic hint = null!, result = null!;
    }

    /// <summary>The coin window opened last.</summary>
    public CoinWindow? CoinShown { get; private set; }

    /// <summary>The claim started last; none before the first.</summary>
    public Task? LastClaim { get; internal set; }

    /// <summary>The time left before an event ends: "Fin dans d j h h" from a whole day, "h h m min" below, "Événement terminé" after; empty for no end.</summary>
    public static string Remaining(DateTime? endsAt)
    {
        if (endsAt is not { } end) return "";
        var span = end.ToUniversalTime() - ServiceClock.UtcNow;
        if (span <= TimeSpan.Zero) return T("Événement terminé", "Event over");
        var lead = T("Fin dans ", "Ends in ");
        if (span.TotalDays >= 1) return lead + (int)span.TotalDays + T(" j ", " d ") + span.Hours + " h";
        return lead + span.Hours + " h " + span.Minutes + " min";
    }

    /// <summary>The coin window for <paramref name="coin"/> (nothing for none): what it gives, its end, and the claim when rewards wait.</summary>
    public CoinWindow? OpenCoin(PemburandCoinDto? coin, bool fixture)
    {
        if (coin == null) return null;
        // 1. the window
        var m = GameModal.Open(screen.ModalHost(), T("ÉVÉNEMENT DE SAISON", "SEASON EVENT"), T("PIÈCE DU PEMBURAND", "PEMBURAND COIN"), CoinSize, "貨", true);
        var body = m.Body;
        var W = body.Rect.Width > 10f ? body.Rect.Width : 912f;
        var w = new CoinWindow { modal = m, coin = coin, fixture = fixture };

        // 2.-4. coin, state chip, end
        var art = NewImg(body, "Coin", PemburandCoinArt.HeroOrFront(), Color.White)
            .At(0f, 1f, new Vector2(-4f, -2f), new Vector2(220f, 220f), 0f, 1f);
        var chip = coin.owned
            ? GameUi.Chip(body, "State", T("TA PIÈCE EST ACTIVE", "YOUR COIN IS ACTIVE"), GameUi.Ok, GameUi.Ink, 34f, 18f)
            : GameUi.Chip(body, "State", T("PIÈCE PAS ENCORE OBTENUE", "COIN NOT OBTAINED YET"), A(GameUi.Fg, 0.18f), GameUi.Fg, 34f, 18f);
        var plate = RectTransform.Of(chip.GameObject.Parent)!;
        GameUi.Place(plate, 0f, 1f, new Vector2(246f, -4f), new Vector2(MathF.Min(W - 246f, 340f), 34f), 0f, 1f);
        var left = Remaining(coin.endsAt);
        if (left.Length > 0)
        {
            var end = GameUi.Text(body, "End", left.ToUpperInvariant(), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Right, tracking: 2f)
                .At(1f, 1f, new Vector2(0f, -10f), new Vector2(MathF.Max(160f, W - 246f - 360f), 24f), 1f, 1f);
        }

        // 5.-6. perks and odds
        const string Bullet = "<color=#ffa24a>•</color>  ";
        var perks = Bullet + T("Les boosters coûtent 35 % de moins et leurs raretés sont boostées.", "Boosters cost 35% less and their rarities are boosted.")
                    + "\n" + Bullet + T("10 boosters au hasard par jour (+3 ARDEL pour les membres).", "10 random boosters every day (+3 ARDEL for members).")
                    + "\n" + Bullet + T("15 000 orbes chaque semaine.", "15,000 orbs every week.")
                    + "\n" + Bullet + T("Une chance de tirer la Qeltharos Limited animée de l'événement.", "A chance to pull the event's animated Qeltharos Limited.");
        WrapText(body, "Perks", perks, 20f, A(GameUi.Fg, 0.92f), new Vector2(246f, -54f), new Vector2(W - 246f, 176f), false);
        WrapText(body, "Odds", T("Taux de la Limited : 0,01783932 % par booster (environ 1 sur 5 606).", "Limited rate: 0.01783932% per booster (about 1 in 5,606)."),
            18f, GameUi.Muted, new Vector2(0f, -236f), new Vector2(W, 26f), false);

        // 7.-8. hint and result
        w.hint = WrapText(body, "Hint", CoinHint(coin), 20f, GameUi.Fg, new Vector2(0f, -290f), new Vector2(W, 60f), true);
        w.result = WrapText(body, "Result", "", 22f, GameUi.GoldHi, new Vector2(0f, -360f), new Vector2(W, 70f), true);
        w.result.RichText = false;

        // 9. close and claim
        m.AddButton(T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, 72f);
        var can = coin.CanClaim;
        var label = can ? T("RÉCUPÉRER", "COLLECT") : coin.owned ? T("DÉJÀ RÉCUPÉRÉ", "ALREADY COLLECTED") : T("PIÈCE REQUISE", "COIN REQUIRED");
        w.claim = m.AddButton(label, can ? BtnStyle.Gold : BtnStyle.Dark, 360f, () => LastClaim = ClaimCoin(w), 72f);
        if (w.claim != null)
        {
            w.claim.Interactable = can;
            if (w.claim.GetComponent<GameButtonFx>() is { } fx)
            {
                fx.clickSound = GameSfx.Id.Claim;
                w.claimLabel = fx.Label;
            }
        }
        CoinShown = w;
        return w;
    }

    /// <summary>Capture entry: an owned coin with both rewards waiting, ending 41 days and 7 hours from now, as a fixture.</summary>
    public CoinWindow? ProbeCoin() =>
        OpenCoin(new PemburandCoinDto { owned = true, daily = true, weekly = true, endsAt = ServiceClock.UtcNow + new TimeSpan(41, 7, 0, 0) }, true);

    /// <summary>Capture entry: the coin-obtained window with 10 boosters and 15 000 orbs.</summary>
    public GameModal ProbeCoinObtained() => OpenCoinObtained(new CoinRewardDto { boosters = 10, orbs = 15000 });

    static string CoinHint(PemburandCoinDto coin) => !coin.owned
        ? T("Tire la Pièce du Pemburand dans un booster pour débloquer les récompenses quotidiennes et hebdomadaires.",
            "Pull the Pemburand Coin from a booster to unlock the daily and weekly rewards.")
        : coin.CanClaim
            ? T("Tes récompenses sont prêtes : récupère-les maintenant.", "Your rewards are ready: collect them now.")
            : T("Tout est déjà récupéré pour le moment. Reviens demain.", "Everything is collected for now. Come back tomorrow.");

    // The claim: one request at a time, the window kept open while it is sent.
    async Task ClaimCoin(CoinWindow w)
    {
        // 1.-2.
        if (!w.coin.CanClaim || _eventsBusy) return;
        _eventsBusy = true;
        if (w.claim != null) w.claim.Interactable = false;
        w.modal.dismissable = false;
        if (w.claimLabel != null) w.claimLabel.Text = T("RÉCUPÉRATION…", "COLLECTING…");

        // 3.-4.
        var (reward, error) = w.fixture ? (new CoinRewardDto { boosters = 10, orbs = 15000 }, null) : await TalvorBoosterApi.ClaimPemburandCoin();
        _eventsBusy = false;
        if (screen.IsDestroyed) return;

        // 5.-6.
        var live = !w.modal.IsDestroyed && !w.modal.Closing;
        if (!live)
        {
            if (reward != null) _ = AfterCoinClaim(w.fixture);
            return;
        }
        w.modal.dismissable = true;

        // 7.-8.
        if (reward != null)
        {
            GameSfx.Play(GameSfx.Id.Reward, 0.9f);
            w.result.Color = GameUi.GoldHi;
            w.result.Text = T("Reçu : ", "Received: ") + reward.boosters + (reward.boosters <= 1 ? " booster" : " boosters") + T(" et ", " and ")
                            + HubSettings.FormatNumber(reward.orbs) + T(" orbes", " orbs");
            w.hint.Text = T("Tout est déjà récupéré pour le moment. Reviens demain.", "Everything is collected for now. Come back tomorrow.");
            if (w.claimLabel != null) w.claimLabel.Text = T("DÉJÀ RÉCUPÉRÉ", "ALREADY COLLECTED");
            HubGameScreenKit.FloatGrant(screen, w.modal.Panel, reward.orbs, 0, 0, reward.boosters >= 1 ? "+" + reward.boosters + " BOOSTERS" : null);
            w.coin.daily = false;
            w.coin.weekly = false;
            _ = AfterCoinClaim(w.fixture);
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.9f);
        w.result.Color = GameUi.Brelam;
        w.result.Text = error ?? "";
        if (w.claim != null) w.claim.Interactable = true;
        if (w.claimLabel != null) w.claimLabel.Text = T("RÉESSAYER", "TRY AGAIN");
    }

    /// <summary>After a claim: the pills at once; then (not for a fixture) the account, the coin, the types and the open button again.</summary>
    public async Task AfterCoinClaim(bool fixture)
    {
        RefreshEventPills();
        if (fixture) return;
        await PlayerAccount.Refresh();
        var coin = await TalvorBoosterApi.PemburandCoin();
        if (screen.IsDestroyed || !screen.GameView) return;
        if (coin != null) _coin = coin;
        RefreshEventPills();
        screen.LoadTypes(true);
        screen.RefreshGameOpen();
    }

    public static readonly Vector2 CoinSize = new(1000f, 780f), CoinObtainedSize = new(980f, 600f);

    /// <summary>The window after a reveal that pulled the coin, with what it gave; closing it loads the events again.</summary>
    public GameModal OpenCoinObtained(CoinRewardDto? rewards)
    {
        var m = GameModal.Open(screen.ModalHost(), T("ÉVÉNEMENT DE SAISON", "SEASON EVENT"), T("PIÈCE DU PEMBURAND OBTENUE !", "PEMBURAND COIN OBTAINED!"), CoinObtainedSize, "貨", true);
        var coin = NewImg(m.Body, "Coin", LoadSprite(PemburandCoinArt.Front), Color.White)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(236f, 236f), 0f, 0.5f);
        PemburandCoinArt.Flip(coin, 3, 1.1f);
        var bw = m.Body.Rect.Width > 10f ? m.Body.Rect.Width : 892f;
        var x = bw - 266f;
        WrapText(m.Body, "Msg", T("Tu l'as tirée dans ton booster. Elle débloque des récompenses chaque jour et chaque semaine jusqu'à la fin de la saison.",
            "You pulled it from your booster. It unlocks rewards every day and every week until the season ends."), 21f, GameUi.Fg, new Vector2(266f, -6f), new Vector2(x, 120f), false);
        if (rewards != null && (rewards.boosters > 0 || rewards.orbs > 0))
        {
            var gift = T("Reçu : ", "Received: ") + rewards.boosters + " booster" + (rewards.boosters >= 2 ? "s" : "") + T(" et ", " and ")
                       + HubSettings.FormatNumber(rewards.orbs) + T(" orbes", " orbs");
            WrapText(m.Body, "Gift", gift, 24f, GameUi.GoldHi, new Vector2(266f, -150f), new Vector2(x, 80f), true);
        }
        m.AddButton(T("SUPER", "GREAT"), BtnStyle.Gold, 280f, m.Close, 72f);
        GameSfx.Play(GameSfx.Id.Achievement, 0.9f);
        m.Closed += () =>
        {
            if (screen.IsDestroyed || !screen.GameView) return;
            _eventsBusy = false;
            LoadEvents();
        };
        return m;
    }
}
