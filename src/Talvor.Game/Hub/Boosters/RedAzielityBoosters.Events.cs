using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// The season offers' pills under the keeper's heading and the feed of their two records.
public sealed partial class RedAzielityBoosters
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
    public bool EventsBusy => _eventsBusy;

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
        _giftPill = MakePill("~GiftPill", T("CADEAU ×3", "GIFT ×3"), 196f, null, () => OpenGift(_comp, false), out _giftDot);
        _coinPill.GameObject.SetActive(false);
        _giftPill.GameObject.SetActive(false);
        if (_coin != null) RefreshEventPills();
    }

    /// <summary>One pill of the row under the heading: a dark kit button with its label, icon and notification dot.</summary>
    public Button MakePill(string name, string label, float x, Sprite? icon, Action click, out GameShape dot)
    {
        var b = GameUi.NewButton(_gRoot, name, label, BtnStyle.Dark, new Vector2(144f, 64f), click, fontSize: 18f)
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

    /// <summary>Loads the coin and the compensation (one after the other) unless a load or claim runs or nobody is signed in.</summary>
    public void LoadEvents() => LastEvents = LoadEventsAsync();

    async Task LoadEventsAsync()
    {
        if (_eventsBusy || !AuthTokenStore.HasAccessToken) return;
        _eventsBusy = true;
        var coin = await TalvorBoosterApi.PemburandCoin();
        var comp = await TalvorBoosterApi.Compensation();
        _eventsBusy = false;
        if (IsDestroyed || !_game) return;
        _coin = coin;
        _comp = comp;
        RefreshEventPills();
        if (comp is { claimed: false } && !_giftAutoShown) StartCoroutine(OfferGiftWhenFree());
    }

    /// <summary>
    /// Whether the compensation may open by itself now: this screen shows, the first-run visit is over, and nothing is
    /// open over it (no window, nor a screen the player was sent to, such as the market opened on it).
    /// </summary>
    public bool GiftMayOpen => _game && !IsDestroyed && IsActiveAndEnabled && !HubFirstRunTutorial.ShouldShow && !HubPauseMenu.IsOpen
        && !(IsAlive(_shell) ? _shell.AnyWindowOpen : GameModal.AnyOpen);

    // The gift's own opening, once this screen is free; it stops with the screen, whose next showing loads the events again.
    IEnumerator OfferGiftWhenFree()
    {
        while (!GiftMayOpen) yield return null;
        if (_giftAutoShown || _comp is not { claimed: false } comp) yield break;
        _giftAutoShown = true;
        OpenGift(comp, false);
    }
}
