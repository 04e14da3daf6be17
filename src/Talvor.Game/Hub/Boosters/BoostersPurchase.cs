using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// Opening packs: the open button's click, the confirmation window, the purchase, an opening from the bag, the reveal
/// and the refresh after it.
/// </summary>
public sealed class BoostersPurchase(RedAzielityBoosters screen)
{
    /// <summary>The service's text for a refused price (409): the shown price is out of date.</summary>
    public static string PriceChangedText => TalvorBoosterApi.PriceChangedText;

    public static readonly Vector2 ConfirmSize = new(980f, 560f);

    /// <summary>An open confirmation window: the type it sells (replaced after a new price), its quantity and lines.</summary>
    public sealed class OpenWindow
    {
        public GameModal modal = null!;
        public BoosterTypeDto type = null!;
        public int qty;
        public TextGraphic sub = null!, cost = null!, after = null!, error = null!;
        public Button? ok;
        public TextGraphic? okLabel;

        public bool Live => modal != null && !modal.IsDestroyed && !modal.Closing;
    }

    OpenWindow? _confirm;
    bool _busy;

    /// <summary>The confirmation window last opened, while it is open.</summary>
    public OpenWindow? Confirmation => _confirm is { Live: true } ? _confirm : null;

    /// <summary>Whether an opening is in flight.</summary>
    public bool Busy => _busy;

    /// <summary>The opening started last (direct or confirmed); none before the first.</summary>
    public Task? LastOpening { get; private set; }

    // The open button: a reload while no types are known, else the confirmation or the opening itself.
    internal void OnOpenClicked()
    {
        if (_busy) return;
        if (screen.Types.Count == 0)
        {
            screen.LoadTypes(true);
            return;
        }
        if (screen.OpenButton == null || !screen.OpenButton.IsInteractable() || screen.Current is not { } t) return;
        if (BagStack(t) is { } stack) LastOpening = OpenFromBag(stack, t);
        else if (HubSettings.BoostersConfirmOpen) OpenConfirm(null);
        else LastOpening = OpenWithoutConfirm(t);
    }

    /// <summary>Opens <paramref name="t"/> at once; a failure ends in the confirmation window with its text.</summary>
    public async Task OpenWithoutConfirm(BoosterTypeDto t)
    {
        if (_busy) return;
        _busy = true;
        screen.SetOpenState(T("OUVERTURE…", "OPENING…"), false, BtnStyle.Gold);
        var (result, error) = await TalvorBoosterApi.Open(t, screen.GameQuantity);
        _busy = false;
        if (screen.IsDestroyed) return;
        if (result != null)
        {
            StartReveal(result, t);
            _ = RefreshAfterPurchase();
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.9f);
        screen.RefreshGameOpen();
        if (!screen.GameView) return;
        var window = OpenConfirm(error);
        if (error == PriceChangedText && window != null) await Reprice(window);
    }

    /// <summary>The confirmation window for the selected type at the present quantity, <paramref name="initialError"/> shown; none without types.</summary>
    public OpenWindow? OpenConfirm(string? initialError)
    {
        if (screen.Current is not { } t) return null;
        var host = screen.ModalHost();
        var q = screen.GameQuantity;
        var title = q < 2 ? T("OUVRIR CE BOOSTER ?", "OPEN THIS BOOSTER?") : T("OUVRIR " + q + " BOOSTERS ?", "OPEN " + q + " BOOSTERS?");
        var modal = GameModal.Open(host, T("CONFIRMATION D'ACHAT", "PURCHASE CONFIRMATION"), title, ConfirmSize, "開", true);
        var body = modal.Body;
        var w = new OpenWindow { modal = modal, type = t, qty = q };

        var art = NewImg(body, "Art", LoadSprite("HubWeb/boosters/" + t.ArtId), Color.White)
            .At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(170f, 250f), 0f, 0.5f);
        if (q > 1)
        {
            var chip = GameUi.Chip(body, "Stack", "×" + q, GameUi.Orange, Color.White, 40f, 22f);
            var plate = RectTransform.Of(chip.GameObject.Parent)!;
            GameUi.Place(plate, 0f, 0.5f, new Vector2(140f, -100f), plate.SizeDelta, 0f, 0.5f);
        }
        var name = GameUi.Text(body, "Name", (t.name ?? "").ToUpperInvariant(), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true);
        name.RichText = false;
        Line(name, -18f, 40f);
        w.sub = Line(GameUi.Text(body, "Sub", "", GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left), -64f, 28f);
        w.sub.RichText = false;
        w.cost = Line(GameUi.Text(body, "Cost", "", GameUi.Display, 32f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true), -116f, 44f);
        w.cost.RichText = true;
        w.after = Line(GameUi.Text(body, "After", "", GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left), -168f, 28f);
        w.error = Line(GameUi.Text(body, "Error", initialError ?? "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.TopLeft), -206f, 50f);
        w.error.WordWrap = true;
        w.error.RichText = false;
        FillConfirm(w);

        modal.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 220f, modal.Close, 72f);
        w.ok = modal.AddButton(T("OUVRIR", "OPEN"), BtnStyle.Gold, 300f, () => LastOpening = ConfirmStep(w), 72f);
        if (w.ok?.GetComponent<GameButtonFx>() is { } fx)
        {
            fx.clickSound = GameSfx.Id.Select;
            w.okLabel = fx.Label;
        }
        _confirm = w;
        return w;
    }

    // The confirm step: one opening of the window's type at the quantity of this moment.
    async Task ConfirmStep(OpenWindow w)
    {
        if (_busy) return;
        _busy = true;
        w.modal.dismissable = false;
        SetWindowButton(w, T("OUVERTURE…", "OPENING…"), false);
        var (result, error) = await TalvorBoosterApi.Open(w.type, screen.GameQuantity);
        _busy = false;
        if (screen.IsDestroyed) return;
        if (result != null)
        {
            if (w.Live) w.modal.Close();
            StartReveal(result, w.type);
            _ = RefreshAfterPurchase();
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.9f);
        if (w.Live)
        {
            w.modal.dismissable = true;
            w.error.Text = error ?? "";
            SetWindowButton(w, T("RÉESSAYER", "TRY AGAIN"), true);
        }
        screen.RefreshGameOpen();
        if (error == PriceChangedText) await Reprice(w);
    }

    // After a refused price: the types again, and the window's lines and retry on the new price of the same type.
    async Task Reprice(OpenWindow w)
    {
        await screen.LoadTypesAsync(true);
        if (screen.IsDestroyed || !w.Live) return;
        if (screen.Types.FirstOrDefault(x => x.id == w.type.id) is { } fresh) w.type = fresh;
        FillConfirm(w);
    }

    // The window's sub, cost and after lines for its type and quantity.
    void FillConfirm(OpenWindow w)
    {
        var t = w.type;
        var cost = (long)w.qty * t.price;
        w.sub.Text = w.qty + " × " + t.cardCount + T(" cartes  ·  ", " cards  ·  ") + t.setName;
        w.cost.Text = T("COÛT  ", "COST  ") + "<color=#ffa24a>" + FormatPrice(Clip(cost)) + "</color>  <size=60%>" + CurrencyName(t.currency) + "</size>";
        w.after.Text = T("Solde après achat : ", "Balance after purchase: ") + FormatPrice(Clip(Math.Max(0L, Balance(t.currency) - cost)));
    }

    static void SetWindowButton(OpenWindow w, string label, bool on)
    {
        if (w.ok == null || w.ok.IsDestroyed) return;
        w.ok.Interactable = on;
        if (w.okLabel != null && !w.okLabel.IsDestroyed) w.okLabel.Text = label;
    }

    /// <summary>
    /// Plays the reveal of <paramref name="result"/> (a booster the player opened, unless it is a demo); once it closes,
    /// the types again and the coin window when the coin was pulled.
    /// </summary>
    public void StartReveal(BoosterOpenResult result, BoosterTypeDto t, bool opened = true)
    {
        (opened ? (Func<RectTransform?, BoosterOpenResult?, BoosterTypeDto?, Action?, HubBoosterReveal?>)HubBoosterReveal.Opened : HubBoosterReveal.Play)(screen.ModalHost(), result, t, () =>
        {
            if (screen.IsDestroyed || !screen.GameView) return;
            screen.LoadTypes(true);
            _ = PlayerCollection.RefreshIfStale();
            if (result.pemburandCoin) screen.Season.OpenCoinObtained(result.coinRewards);
        });
    }

    /// <summary>Reads the account again, then refreshes the open button.</summary>
    public async Task RefreshAfterPurchase()
    {
        await PlayerAccount.Refresh();
        if (!screen.IsDestroyed && screen.GameView) screen.RefreshGameOpen();
    }

    /// <summary>Plays the reveal of a demo opening of the selected type (or the stand-by one), the same every time; nothing is bought.</summary>
    public void PlayDemoReveal(int topTier, int quantity)
    {
        var type = screen.Current ?? TalvorBoosterApi.DemoType();
        StartReveal(TalvorBoosterApi.Demo(type, quantity, topTier, TalvorBoosterApi.PreviewSeed), type, opened: false);
    }


    static int Clip(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    // a line of the window's text column, at x 220 and 640 wide
    static TextGraphic Line(TextGraphic t, float y, float h)
    {
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(220f, y), new Vector2(640f, h), 0f, 1f);
        return t;
    }

    /// <summary>The bag's stacks of boosters that open as <paramref name="t"/>, by the type's id; none offline.</summary>
    public static IEnumerable<InvItemDto> BagStacks(BoosterTypeDto? t)
    {
        if (t?.id is not { Length: > 0 } id || !PlayerAccount.IsOnline || PlayerBag.Bag is not { } bag) return [];
        return bag.items.Where(i => i.IsBooster && i.boosterActive && i.quantity > 0 && (i.boosterId ?? i.itemId) == id);
    }

    /// <summary>The bag's first stack of boosters of <paramref name="t"/> the player can open; none without one or offline.</summary>
    public static InvItemDto? BagStack(BoosterTypeDto? t) => BagStacks(t).FirstOrDefault();

    /// <summary>The open button's label while the bag holds <paramref name="count"/> boosters of the type on show.</summary>
    public static string FreeOpenLabel(int count) =>
        T("OUVRIR GRATUITEMENT", "OPEN FREE") + "   ·   <size=60%>" + T("SAC ×", "BAG ×") + count + "</size>";

    /// <summary>Opens one booster of the bag's stack free and plays its reveal; the bag and the button follow the answer.</summary>
    public async Task OpenFromBag(InvItemDto stack, BoosterTypeDto t)
    {
        if (_busy) return;
        _busy = true;
        screen.SetOpenState(T("OUVERTURE…", "OPENING…"), false, BtnStyle.Gold);
        var (result, error) = await TalvorInventoryApi.OpenBooster(stack, 1);
        _busy = false;
        if (screen.IsDestroyed) return;
        _ = PlayerBag.Refresh();
        if (result != null)
        {
            StartReveal(result, t);
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.9f);
        screen.RefreshGameOpen();
        screen.SetStatus(error ?? T("Ouverture impossible pour l'instant.", "The booster can't be opened right now."));
    }

}
