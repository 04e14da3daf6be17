/*
 * Builds the trade offer window and holds its editing state: the partner field, the two lists of
 * slots, the lifetime index and the footer note. Open creates the modal, puts the composer on it
 * and starts three independent async jobs (prefill, collection, friends), whose late results are
 * dropped once the window is closed. Edits to the cards change _give or _get and then call
 * RenderSlots, which redraws both columns from the lists and ends in Validate. Validate turns the
 * answer of Problem into the state of the send button and the note. The send button runs
 * ConfirmSend, which asks Problem again before it opens the summary.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Shared;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

/// <summary>
/// The window in which the signed-in player offers a trade: whom to (typed or a friend), own cards given, any
/// catalogue cards asked for, a note and the offer's lifetime; checked as it is edited, confirmed on a summary and
/// sent. Lives on its window's object.
/// </summary>
public sealed partial class HubTradeComposer : Behaviour
{
    /// <summary>One line of an offer: copies of one card variant.</summary>
    public sealed class Slot(CardDto card, string variantId, int qty)
    {
        public CardDto card = card;
        public string variantId = variantId;
        /// <summary>
        /// Changed in place by the + and − buttons and by repeated picks; the lists never hold a
        /// line at 0, because − removes a line that stands at 1.
        /// </summary>
        public int qty = qty;
    }

    /// <summary>
    /// Indexed by _hours, so the order must match the labels of the "Dur" control built in Build:
    /// index 3 is 168 hours, shown as 7 days.
    /// </summary>
    public static readonly int[] Hours = [24, 48, 72, 168];
    /// <summary>
    /// Counts distinct lines per side, not copies: one line of five copies uses one of the ten.
    /// </summary>
    public const int MaxSlots = 10;
    /// <summary>
    /// The warning in Fill spells this limit out as 99, so a change here must be carried into that
    /// text.
    /// </summary>
    public const int MaxAsk = TradeLimits.MaxCopies;
    public const float ColW = 836f, ColGap = 40f, ColH = 548f, ColTop = -104f;
    public static readonly Vector2 Size = new(1800f, 1000f);

    /// <summary>The standard variant found for each requested card, for the whole run.</summary>
    static readonly Dictionary<string, string> s_standard = new(StringComparer.Ordinal);

    /// <summary>
    /// Set by Make before Build runs, because Build takes the body, footer and close action from
    /// it.
    /// </summary>
    GameModal _m = null!;
    /// <summary>
    /// The card picker and the summary open over this same host, not inside the composer's own
    /// body.
    /// </summary>
    RectTransform? _host;
    InputField? _who;
    InputField? _msg;
    /// <summary>
    /// The two columns are the inner "Slots" areas returned by Column, not the tinted panels; Fill
    /// wipes them on each redraw, so nothing lasting may be put in them.
    /// </summary>
    RectTransform _giveCol = null!, _getCol = null!, _friends = null!;
    TextGraphic _note = null!;
    Button? _send;
    readonly List<Slot> _give = new();
    readonly List<Slot> _get = new();
    /// <summary>
    /// Index into Hours, not a number of hours; the initial 1 preselects 48 hours.
    /// </summary>
    int _hours = 1;
    /// <summary>
    /// True from the start of Send until TradeUi.Attempt runs its callback; meanwhile Validate
    /// keeps send disabled and ConfirmSend opens no second summary.
    /// </summary>
    bool _busy;
    /// <summary>
    /// Null until a load succeeds, and Choices passes that null on, so Pick warns instead of
    /// opening an empty picker.
    /// </summary>
    List<CardDto>? _cards;
    Action? _onSent;

    public GameModal Modal => _m;
    public InputField? WhoInput => _who;
    public InputField? MessageInput => _msg;
    /// <summary>
    /// A view of the live list: its lines and their quantities change as the player edits.
    /// </summary>
    public IReadOnlyList<Slot> GiveLines => _give;
    public IReadOnlyList<Slot> GetLines => _get;
    public TextGraphic Note => _note;
    public Button? SendButton => _send;
    public RectTransform FriendsRow => _friends;
    public RectTransform GiveArea => _giveCol;
    public RectTransform GetArea => _getCol;
    public int HoursIndex => _hours;
    public IReadOnlyList<CardDto>? Cards => _cards;

    /// <summary>Whether the composer is still open (not closed, not closing).</summary>
    public bool Alive => !IsDestroyed && !IsBeingDestroyed && EngineObject.IsAlive(_m) && !_m.Closing;

    public static string T(string fr, string en) => HubLocale.T(fr, en);

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>
    /// Opens the composer to <paramref name="partner"/> (pre-filled; may be empty) with a card of the player's given
    /// and one asked for (either may be none) over the shell's overlay, or over <paramref name="over"/> when given; a
    /// guest gets the sign-in notice there and none back. <paramref name="onSent"/> runs after a successful send.
    /// </summary>
    public static HubTradeComposer? Open(HubShellController? shell, string? partner, CardDto? offer, CardDto? request, Action? onSent, RectTransform? over = null)
    {
        if (!EngineObject.IsAlive(shell)) shell = FindObjectOfType<HubShellController>(includeInactive: true);
        // The caller's rect wins, then the shell's overlay; the canvas is tried only without a
        // live shell. A live shell whose OverlayHost is null therefore gives no host, and nothing
        // opens.
        var host = EngineObject.IsAlive(over) ? over
            : EngineObject.IsAlive(shell) ? shell.OverlayHost : RectTransform.Of(FindObjectOfType<Canvas>(includeInactive: true)?.GameObject);
        if (host == null) return null;
        if (!AuthTokenStore.HasAccessToken)
        {
            SignInNotice(host);
            // The notice is not returned, so a caller that wants it must find it itself, as
            // HubFriendTradeOverlay does by comparing GameModal.Topmost before and after.
            return null;
        }
        var c = Make(host, partner, onSent);
        // Prefill runs synchronously up to its first await, so an offered card is on the give side
        // and the first check is done before Open returns. The tasks are not awaited: the window
        // shows at once and fills as they finish.
        _ = c.Prefill(offer, request);
        _ = c.Load();
        _ = c.LoadFriends();
        return c;
    }

    internal static GameModal SignInNotice(RectTransform? host) => MarketKit.Notice(host, T("ÉCHANGES", "TRADES"), T("CONNEXION REQUISE", "SIGN-IN REQUIRED"),
        T("Les échanges se font entre comptes : connecte-toi pour proposer une carte à un autre joueur.",
            "Trades happen between accounts: sign in to offer a card to another player."), "換");

    /// <summary>A composer on the given cards and friends as finished loads would give them, without any request (captures).</summary>
    internal static HubTradeComposer Stage(RectTransform host, string? partner, List<CardDto> cards, IEnumerable<FriendshipDto> friends)
    {
        var c = Make(host, partner, null);
        c.UseCards(cards, null);
        c.ShowFriends(friends);
        return c;
    }

    /// <summary>Takes a card's standard variant as already found, so asking for it needs no request (captures).</summary>
    internal static void KnowStandard(string cardId, string variantId) => s_standard[cardId] = variantId;

    static HubTradeComposer Make(RectTransform host, string? partner, Action? onSent)
    {
        var m = GameModal.Open(host, T("MARCHÉ · ÉCHANGES · 換", "MARKET · TRADES · 換"), T("PROPOSER UN ÉCHANGE", "OFFER A TRADE"), Size, "換", footer: true);
        // Living on the modal's own object ties the composer's lifetime to the window, which is
        // what Alive relies on.
        var c = m.GameObject.AddComponent<HubTradeComposer>();
        c._m = m;
        c._host = host;
        c._onSent = onSent;
        c.Build(partner);
        return c;
    }

    void Build(string? partner)
    {
        var body = _m.Body;
        Label(body, T("AVEC QUI ?", "WITH WHOM?"), Vector2.Zero);
        _who = GameUi.NewInput(body, "Who", T("Pseudo du joueur", "Player username"), new Vector2(420f, 60f), 22f, 32, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        _who.At(0f, 1f, new Vector2(0f, -26f), new Vector2(420f, 60f), 0f, 1f);
        // The name is filled in without a change event; the first check comes later, from
        // RenderSlots, when the footer that Validate writes to exists.
        _who.SetTextWithoutNotify(partner ?? "");
        _who.OnValueChanged.AddListener(_ => Validate());
        _friends = GameUi.Rect(body, "Friends").At(0f, 1f, new Vector2(440f, -26f), new Vector2(1270f, 60f), 0f, 1f);

        _giveCol = Column(body, "Give", T("TU DONNES", "YOU GIVE"), T("depuis ta collection", "from your collection"), TradeUi.Give, new Vector2(0f, ColTop), true);
        // The second column starts at 836 + 40 = 876, right of the first one and the gap.
        _getCol = Column(body, "Get", T("TU DEMANDES", "YOU ASK FOR"), T("n'importe quelle carte du catalogue", "any card of the catalogue"), TradeUi.Get,
            new Vector2(ColW + ColGap, ColTop), false);
        TradeUi.Seal(body, new Vector2(826f, -348f), 60f);

        _msg = GameUi.NewInput(body, "Msg", T("Un mot pour le joueur (facultatif)", "A note for the player (optional)"), new Vector2(1000f, 60f), 19f,
            TalvorTradesApi.MaxMessageLength, InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        _msg.At(0f, 1f, new Vector2(0f, -666f), new Vector2(1000f, 60f), 0f, 1f);
        GameUi.Text(body, "DurL", T("VALABLE", "OPEN FOR"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Right, tracking: 2f)
            .At(1f, 1f, new Vector2(-576f, -684f), new Vector2(120f, 24f), 1f, 1f);
        // ChooseHours finds this control by the name "Dur" and its options as "Opt0" to "Opt3", so
        // renaming it breaks that lookup without an error.
        GameSegment.Create(body, "Dur", ["24 H", "48 H", "72 H", T("7 J", "7 D")], _hours, 560f, i => _hours = i)
            .At(1f, 1f, new Vector2(0f, -672f), new Vector2(560f, 48f), 1f, 1f);

        _note = _m.AddFooterNote("");
        _note.RectTransform.SizeDelta = new Vector2(900f, 30f);
        _m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, _m.Close, GameModal.FooterHeight);
        // Created last: until it exists Validate returns at once, so nothing during Build can
        // touch a half-made footer.
        _send = _m.AddButton(T("ENVOYER L'OFFRE", "SEND OFFER"), BtnStyle.Gold, 360f, ConfirmSend, GameModal.FooterHeight);
    }

    /// <summary>Taps the lifetime choice i (0..3) of the "Dur" control.</summary>
    public void ChooseHours(int i) => _m.Body.GameObject.FindChild("Dur")?.FindChild("Opt" + i)?.GetComponent<Button>()?.OnClick.Invoke();

    /// <summary>A field label "L_" + its text.</summary>
    public static TextGraphic Label(RectTransform parent, string text, Vector2 pos) =>
        GameUi.Text(parent, "L_" + text, text, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f).At(0f, 1f, pos, new Vector2(400f, 24f), 0f, 1f);

    RectTransform Column(RectTransform body, string name, string title, string sub, Color tone, Vector2 pos, bool give)
    {
        var panel = TradeUi.TintedPanel(body, name, tone, A(tone, 0.5f), 1.5f);
        panel.At(0f, 1f, pos, new Vector2(ColW, ColH), 0f, 1f);
        GameUi.Text(panel, "Title", title, GameUi.Display, 24f, tone, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(400f, 32f), 0f, 1f);
        GameUi.Text(panel, "Sub", sub, GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left).At(0f, 1f, new Vector2(22f, -46f), new Vector2(560f, 22f), 0f, 1f);
        GameUi.NewButton(panel, "Add", T("+ AJOUTER", "+ ADD"), BtnStyle.Dark, new Vector2(210f, 56f), () => Pick(give), fontSize: 18f)
            .At(1f, 1f, new Vector2(-18f, -14f), new Vector2(210f, 56f), 1f, 1f);
        // The area fits inside the panel: 836 less 22 on both sides is 792 wide, and 82 + 452
        // leaves 14 of the 548 height free at the bottom.
        return GameUi.Rect(panel, "Slots").At(0f, 1f, new Vector2(22f, -82f), new Vector2(792f, 452f), 0f, 1f);
    }

    async Task Load()
    {
        var (cards, error) = await TalvorCollectionApi.Load(false);
        // The player may have closed the window during the request; its controls must not be
        // touched then.
        if (!Alive) return;
        UseCards(cards, error);
    }

    void UseCards(List<CardDto>? cards, string? error)
    {
        _cards = cards;
        // The error colour is set before RenderSlots on purpose: Validate leaves a note in that
        // colour alone while the offer still has a problem, so the load error is not replaced by a
        // hint such as a missing name.
        if (cards == null) SetNote(error ?? T("Collection indisponible.", "Collection unavailable."), GameUi.Brelam);
        RenderSlots();
    }

    /// <summary>Whether the friends list is still on its way.</summary>
    public bool LoadingFriends { get; private set; }

    async Task LoadFriends()
    {
        LoadingFriends = true;
        var (friends, _) = await TalvorFriendsApi.Friends();
        // Cleared before the checks below, so the flag also drops when the window has closed or no
        // friends came back.
        LoadingFriends = false;
        // The load error is ignored here: without friends the row just stays empty and the name
        // can still be typed.
        if (!Alive || friends == null || friends.Count == 0) return;
        ShowFriends(friends);
    }

    /// <summary>
    /// Adds to the row without clearing it, so it is meant to run once per composer.
    /// </summary>
    void ShowFriends(IEnumerable<FriendshipDto> friends)
    {
        GameUi.Text(_friends, "L", T("AMIS :", "FRIENDS:"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 1.5f)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(90f, 30f), 0f, 0.5f);
        var x = 92f;
        foreach (var f in friends)
        {
            if (f.other is not { } other || string.IsNullOrEmpty(other.username)) continue;
            var label = HubGameScreenKit.Name(other);
            // The width is estimated from the label length: 8 characters give 8 × 14 + 40 = 152, 3
            // are raised to 110 and 20 are cut to 240.
            var w = Math.Clamp(label.Length * 14f + 40f, 110f, 240f);
            // Stops at the first button that would pass the row's 1270 width; later friends are
            // left out even if a shorter name would fit.
            if (x + w > 1270f) break;
            var username = other.username;
            GameUi.NewButton(_friends, "F_" + username, TradeUi.Safe(label.ToUpperInvariant()), BtnStyle.Ghost, new Vector2(w, 60f), () =>
            {
                // Fills in the username, since the button's label is a display name in capitals
                // and may differ from it.
                if (_who != null && !_who.IsDestroyed) _who.Text = username;
                GameSfx.Play(GameSfx.Id.Select, 0.6f);
            }, fontSize: 18f).At(0f, 0.5f, new Vector2(x, 0f), new Vector2(w, 60f), 0f, 0.5f);
            x += w + 8f;
        }
    }

    async Task Prefill(CardDto? offer, CardDto? request)
    {
        // A card that is null, not owned or without a variant is skipped silently. The line is
        // added directly rather than through AddGive, so opening with an only copy raises no
        // warning.
        if (offer is { quantity: > 0, variantId.Length: > 0 }) _give.Add(new Slot(offer, offer.variantId, 1));
        RenderSlots();
        if (request != null) await AddRequest(request);
    }

    /// <summary>Redraws both columns, then checks the offer.</summary>
    public void RenderSlots()
    {
        Fill(_giveCol, _give, true);
        Fill(_getCol, _get, false);
        // Must come after the lists have changed, as it judges the offer from them; callers that
        // also want to warn do so after RenderSlots, or a valid offer's "Ready" would overwrite
        // the warning.
        Validate();
    }

    /// <summary>
    /// Rebuilds the area from nothing. The handlers capture the line object and the live list, not
    /// an index, so they still hit the right line after others are removed.
    /// </summary>
    void Fill(RectTransform area, List<Slot> slots, bool give)
    {
        if (area == null || area.IsDestroyed) return;
        HubGameScreenKit.Clear(area);
        // Falls back to the size given in Column while the area has no usable width yet.
        var aw = area.Rect.Width > 10f ? area.Rect.Width : 792f;
        if (slots.Count == 0)
        {
            var empty = GameUi.Text(area, "Empty", give
                    ? T("Touche « + AJOUTER » pour choisir une ou plusieurs de tes cartes.", "Tap « + ADD » to pick one or more of your cards.")
                    : T("Touche « + AJOUTER » pour choisir la carte que tu veux recevoir.", "Tap « + ADD » to pick the card you want."),
                GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center).At(0.5f, 0.5f, new Vector2(0f, 20f), new Vector2(aw - 80f, 80f), 0.5f, 0.5f);
            empty.WordWrap = true;
            return;
        }
        // The last card in a row needs no gap after it, hence the + 14: (792 + 14) / 130 gives 6
        // per row, so ten slots take two rows of 224, 448 in all, within the 452 height.
        var per = Math.Max(1, (int)MathF.Floor((aw + 14f) / 130f));
        for (var i = 0; i < slots.Count; i++)
        {
            var line = slots[i];
            // Integer division picks the row: with 6 per row, slot 7 lands in column 1 of row 1,
            // at x 130 and y −224.
            float x = 130f * (i % per), y = -224f * (i / per);
            TradeUi.Mini(area, "S" + i, new TradeUi.Item(line.card, line.qty), new Vector2(x, y), new Vector2(TradeUi.MiniW, TradeUi.MiniH), null);
            // On the give side the limit is the copies owned, at least 1; the ask side does not
            // depend on what the player owns.
            var max = give ? Math.Max(1, line.card?.quantity ?? 1) : MaxAsk;
            GameUi.NewButton(area, "M" + i, "−", BtnStyle.Dark, new Vector2(38f, 44f), () =>
            {
                // Taking away the last copy removes the line, which frees one of the ten places.
                if (line.qty <= 1) slots.Remove(line);
                else line.qty--;
                RenderSlots();
            }, fontSize: 20f).At(0f, 1f, new Vector2(x, y - 168f), new Vector2(38f, 44f), 0f, 1f);
            GameUi.Text(area, "Q" + i, "×" + line.qty, GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, tracking: 0.5f, shadow: true)
                .At(0f, 1f, new Vector2(x + 38f, y - 176f), new Vector2(40f, 28f), 0f, 1f);
            GameUi.NewButton(area, "P" + i, "+", BtnStyle.Dark, new Vector2(38f, 44f), () =>
            {
                if (line.qty < max)
                {
                    line.qty++;
                    RenderSlots();
                }
                else Warn(give ? OnlyOwn(max) : T("99 exemplaires au plus.", "99 copies at most."));
            }, fontSize: 20f).At(0f, 1f, new Vector2(x + 78f, y - 168f), new Vector2(38f, 44f), 0f, 1f);
            var remove = GameUi.NewButton(area, "X" + i, null, BtnStyle.Dark, new Vector2(40f, 40f), () =>
            {
                slots.Remove(line);
                RenderSlots();
            }, fontSize: 18f).At(0f, 1f, new Vector2(x + 90f, y + 14f), new Vector2(40f, 40f), 0f, 1f);
            GameUi.Cross(remove, 14f, GameUi.Fg);
        }
    }

    static string OnlyOwn(int n) => T("Tu n'as que ", "You only own ") + HubLocale.Count(n, "exemplaire", "exemplaires", "copy", "copies") + T(" de cette carte.", " of this card.");

    /// <summary>The first reason the offer cannot be sent; none when it can.</summary>
    public string? Problem()
    {
        var name = (_who?.Text ?? "").Trim();
        if (name.StartsWith('@')) name = name[1..];
        if (name.Length < 2) return T("Indique le pseudo du joueur.", "Enter the player's username.");
        // Compared without regard to case, and skipped while the player's own username is not
        // known.
        if (PlayerAccount.Me?.username is { Length: > 0 } me && string.Equals(name, me, StringComparison.OrdinalIgnoreCase))
            return T("Tu ne peux pas échanger avec toi-même.", "You cannot trade with yourself.");
        if (_give.Count == 0) return T("Choisis au moins une carte à donner.", "Pick at least one card to give.");
        if (_get.Count == 0) return T("Choisis au moins une carte à recevoir.", "Pick at least one card to receive.");
        return null;
    }

    /// <summary>Enables send exactly for a valid offer with nothing in flight; the note says why not, unless a warning or an error still shows.</summary>
    public void Validate()
    {
        if (_send == null || _send.IsDestroyed) return;
        var p = Problem();
        _send.Interactable = p == null && !_busy;
        // The note's colour doubles as its state: orange marks a warning and Brelam a load error,
        // and either outlasts later checks while a problem remains. A valid offer always replaces
        // it with "Ready".
        if (p != null && (Same(_note.Color, GameUi.OrangeHi) || Same(_note.Color, GameUi.Brelam))) return;
        if (p != null) SetNote(p, GameUi.Muted);
        else SetNote(T("Prêt : vérifie le récapitulatif avant l'envoi.", "Ready: check the summary before sending."), GameUi.Ok);
    }

    static bool Same(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        // Compares the squared distance over all four channels, so tiny float differences still
        // match: a gap of 0.000001 in one channel gives 1e-12 and passes, 0.001 gives 1e-6 and
        // does not.
        return r * r + g * g + bl * bl + al * al < 1e-10f;
    }

    /// <summary>A warning in the note, kept until the offer becomes valid.</summary>
    public void Warn(string? text)
    {
        GameSfx.Play(GameSfx.Id.Error, 0.6f);
        // The orange is what Validate recognises as a warning; in another colour the text would be
        // replaced at the next check that finds a problem.
        SetNote(text ?? "", GameUi.OrangeHi);
    }

    void SetNote(string text, Color color)
    {
        if (_note == null || _note.IsDestroyed) return;
        _note.Text = text;
        // Text and colour are set together because Validate reads the colour back to decide
        // whether the text may be replaced.
        _note.Color = color;
    }

    /// <summary>Forgets the standard variants found so far (tests).</summary>
    internal static void ResetStatics() => s_standard.Clear();
}
