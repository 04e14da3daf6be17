/*
 * Draws the booster tab of the open partner and carries a purchase from the counter to the reveal.
 * Draw chooses a view from the partner and the fields here: no set, members only, loading, on sale
 * or coming soon. A member's first draw starts LoadPartnerBooster, which lets PickType choose the
 * pack, sets _bLoaded and renders again. Buttons change the fields and ask the screen to render,
 * so the counter is rebuilt from state. Buying goes from OnSale through ConfirmPartnerBooster to
 * Purchase. The fields do not say whose data they hold, so Reset must run when the partner
 * changes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Partners.Ambient;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Partners.PlateauKit;

namespace TalvorTCG.Hub.Partners;

/// <summary>The plateau's booster tab: the partner's pack on the stage, its editions, the counter and the purchase.</summary>
public sealed class PlateauBooster
{
    readonly PartnerPlateauScreen screen;
    readonly PlateauFrame frame;

    /// <summary>A counter drawn in <paramref name="frame"/>.</summary>
    public PlateauBooster(PartnerPlateauScreen screen, PlateauFrame frame) => (this.screen, this.frame) = (screen, frame);

    /// <summary>
    /// Last resort of PickType: matches either word anywhere in a type's name or set name, ignoring
    /// case.
    /// </summary>
    static readonly Regex PartnerPackName = new("evo|partenariat", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>
    /// Null before loading, and also after it when no type suits the partner; Draw tells the two
    /// apart by _bLoaded.
    /// </summary>
    BoosterTypeDto? _bType;
    List<BoosterTypeDto>? _bTypes;
    /// <summary>
    /// A pick of -1 means the player has chosen no edition, which puts the last one on the counter.
    /// The pick survives a reload, so the chosen position is kept after a purchase.
    /// </summary>
    int _bPick = -1, _bQty = 1;
    /// <summary>
    /// _bLoading covers a type request under way, _bLoaded says that an answer was handled (even a
    /// null one), and _bBusy covers an opening in progress.
    /// </summary>
    bool _bLoading, _bLoaded, _bBusy;

    public BoosterTypeDto? CounterType => _bType;
    public IReadOnlyList<BoosterTypeDto>? Editions => _bTypes;
    public int Quantity => _bQty;
    public bool CounterLoaded => _bLoaded;
    public bool OpeningBusy => _bBusy;

    /// <summary>Forgets what the counter loaded, for another partner.</summary>
    public void Reset() => (_bType, _bTypes, _bLoaded, _bQty, _bPick) = (null, null, false, 1, -1);

    /// <summary>The balance a currency is paid from.</summary>
    public static int WalletOf(string? currency) => (currency ?? "").ToUpperInvariant() switch
    {
        "GOLD" => PlayerWallet.Gold,
        "GEMS" or "ZUBRANE_GEMS" => PlayerWallet.Gems,
        _ => PlayerWallet.Orbs,
    };

    /// <summary>
    /// Uses the same grouping as WalletOf and CurIcon: any code not listed, null included, counts
    /// as orbs. A new currency has to be added to all three, or its name, icon and balance would
    /// disagree.
    /// </summary>
    public static string CurName(string? currency) => (currency ?? "").ToUpperInvariant() switch
    {
        "GOLD" => T("OR", "GOLD"),
        "GEMS" or "ZUBRANE_GEMS" => T("GEMMES", "GEMS"),
        _ => T("ORBES", "ORBS"),
    };

    /// <summary>
    /// Gives a resource path without checking that the picture exists; OnSale looks it up before
    /// drawing.
    /// </summary>
    public static string CurIcon(string? currency) => (currency ?? "").ToUpperInvariant() switch
    {
        "GOLD" => "HubWeb/icons/cur-gold",
        "GEMS" or "ZUBRANE_GEMS" => "HubWeb/icons/cur-gem",
        _ => "HubWeb/icons/cur-orb",
    };

    /// <summary>The set code without its trailing digits.</summary>
    public static string Stem(string? code) => (code ?? "").ToUpperInvariant().TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');

    /// <summary>
    /// The partner's booster in a type list and its editions (its own types sorted by set code, the one at
    /// <paramref name="pick"/> on the counter, the last for -1 or past the end); both null without a list.
    /// </summary>
    public static (BoosterTypeDto? Type, List<BoosterTypeDto>? Editions) PickType(List<BoosterTypeDto>? list, PartnerDto p, int pick)
    {
        if (list == null) return (null, null);
        // Null and empty count as equal, and case is ignored.
        static bool Same(string? a, string? b) => string.Equals(a ?? "", b ?? "", StringComparison.OrdinalIgnoreCase);
        var code = (p.linkedSetCode ?? "").ToUpperInvariant();
        // Lets a partner linked to one edition find another of the same family: EVO02 gives the
        // stem EVO, which also begins EVO01.
        var stem = Stem(code);
        // The searches run from the surest sign to the weakest: the partner's slug, the exact set
        // code, the code's stem, then the name pattern. The first hit wins.
        var type = list.FirstOrDefault(t => Same(t.partnerSlug, p.slug)) ?? list.FirstOrDefault(t => Same(t.setCode, code));
        // A stem under two characters is skipped because it says too little; an empty one would
        // match the first type in the list.
        if (type == null && stem.Length >= 2) type = list.FirstOrDefault(t => (t.setCode ?? "").StartsWith(stem, StringComparison.OrdinalIgnoreCase));
        type ??= list.FirstOrDefault(t => PartnerPackName.IsMatch(t.name + " " + t.setName));
        // Only types carrying the partner's slug are editions, so a type found by code or name
        // leaves this list empty and the counter without an edition row.
        var editions = list.Where(t => Same(t.partnerSlug, p.slug)).OrderBy(t => t.setCode ?? "", StringComparer.OrdinalIgnoreCase).ToList();
        // Editions override the type found above. With three of them, a pick of -1 or 5 gives
        // index 2 and a pick of 1 gives index 1.
        if (editions.Count > 0) type = editions[pick < 0 || pick >= editions.Count ? editions.Count - 1 : pick];
        return (type, editions);
    }

    /// <summary>How many boosters a balance pays for: up to 50, any number up to 50 when free.</summary>
    public static int MaxQty(int balance, int price) => price < 1 ? 50 : Math.Clamp(balance / price, 0, 50);

    /// <summary>A quantity brought into 1 to the most allowed (at least 1).</summary>
    public static int ClampQty(int qty, int max) => Math.Clamp(qty, 1, Math.Max(max, 1));

    /// <summary>Whether the balance falls short of <paramref name="qty"/> boosters.</summary>
    public static bool Short(int balance, int price, int qty) => balance < (long)price * qty;

    /// <summary>A chance as a percentage in the player's language: three decimals below 1 %, else one (two for a god pack), no trailing zeros.</summary>
    public static string Pct(double chance, bool godPack)
    {
        // The chance is a fraction of 1, so 0.01 is the 1 % limit. 0.00456 keeps three decimals
        // and reads 0.456%, while 0.125 keeps one and reads 12.5%.
        var decimals = godPack ? 2 : chance < 0.01 ? 3 : 1;
        var v = Math.Round(chance * 100.0, decimals, MidpointRounding.AwayFromZero);
        // The # places drop trailing zeros and a bare point, so 0.2 reads 20% and not 20.0%. The
        // invariant culture guarantees a point, which the French text then turns into a comma.
        var text = v.ToString("0." + new string('#', decimals), CultureInfo.InvariantCulture);
        return T(text.Replace('.', ',') + " %", text + "%");
    }

    /// <summary>The rarities with a chance, rarest first.</summary>
    public static List<KeyValuePair<string, double>> Rates(IReadOnlyDictionary<string, double>? rates) =>
        (rates ?? new Dictionary<string, double>()).Where(r => r.Value > 0).OrderBy(r => r.Value).ToList();

    public async Task LoadPartnerBooster()
    {
        // Draw can run several times while a request is under way; this keeps those draws from
        // sending more.
        if (_bLoading) return;
        _bLoading = true;
        var list = await PartnerPlateauScreen.TypesCall(true);
        _bLoading = false;
        // The partner is read after the await, so the types are matched to whoever is open now and
        // not to the one open when the call began.
        if (screen.Gone || screen.OpenPartner is not { } p) return;
        (_bType, _bTypes) = PickType(list, p, _bPick);
        Log.Info("[Plateau] booster types: " + (list == null ? "null" : string.Join(", ", list.Select(t => t.setCode + "/" + t.name + "/" + t.partnerSlug)))
            + " → " + (_bType?.setCode ?? "none"));
        // Set even when no list came back. Draw then shows the coming-soon view with its refresh
        // button; otherwise it would request the types again on every draw.
        _bLoaded = true;
        // Redraws only if the player is still on this tab; elsewhere the result waits for the next
        // visit.
        if (frame.IsOpen && screen.OpenTab == 3) screen.Render();
    }

    /// <summary>
    /// Looks in three places: the edition's own art when its set differs from the partner's linked
    /// set, then the partner's pack picture, then the type's art. The first step keeps the
    /// partner's general picture from standing in for a different edition. Null leaves PackStage to
    /// try the remote image.
    /// </summary>
    public Sprite? PackSprite()
    {
        var p = screen.OpenPartner;
        // Checks that the picture exists before loading it, so a missing one gives null and the
        // search goes on.
        static Sprite? Built(string art) => Resources.Find("HubWeb/boosters/" + art, Resources.PictureExtensions) != null ? Resources.LoadSprite("HubWeb/boosters/" + art) : null;
        if (_bType != null && !string.Equals(_bType.setCode ?? "", p?.linkedSetCode ?? "", StringComparison.OrdinalIgnoreCase) && Built(_bType.ArtId) is { } b) return b;
        var own = "Partners/" + p?.slug + "/pack";
        // The slug becomes part of a resource path, so it has to pass SafeSlug before the lookup.
        if (PartnerBannerVideo.SafeSlug(p?.slug ?? "") && Resources.Find(own, Resources.PictureExtensions) != null && Resources.LoadSprite(own) is { } s) return s;
        return _bType != null ? Built(_bType.ArtId) : null;
    }

    /// <summary>Draws the tab.</summary>
    public void Draw()
    {
        // Needs an open partner and an open frame; the screen's RenderPlateau ensures both before
        // calling.
        var p = screen.OpenPartner!;
        var bodyW = frame.BW;
        frame.SetScene("booster");
        // Checked before membership: without a linked set there is nothing to join for, so members
        // and visitors see the same notice.
        if (string.IsNullOrEmpty(p.linkedSetCode))
        {
            frame.PlNotice("包", T("PAS ENCORE DE BOOSTER", "NO BOOSTER YET"), T(p.name + " n'a pas encore d'extension à son nom. Les cartes créées dans l'Atelier par ses membres pourront la former.",
                p.name + " has no set of its own yet. The cards its members create in the Workshop can make one."), null, null);
            return;
        }
        if (!p.isMember)
        {
            // Types are not loaded for visitors, so the type is usually null here and SetWords
            // falls back to the partner's name. Tab 4, the join tab, exists for exactly these
            // players.
            frame.PlNotice("包", T("BOOSTER EXCLUSIF · ", "EXCLUSIVE BOOSTER · ") + SetWords(_bType, p), T("Ce booster est réservé aux membres de " + p.name + ".", "This booster is for " + p.name + "'s members only."), T("REJOINDRE", "JOIN"), () => screen.ShowTab(4));
            return;
        }
        if (!_bLoaded)
        {
            frame.PlNotice("包", T("OUVERTURE DU COMPTOIR…", "OPENING THE COUNTER…"), null, null, null);
            // Drawing starts the load, and the load's end draws again with _bLoaded set, which is
            // what leads past this notice.
            _ = PartnerPlateauScreen.Run(LoadPartnerBooster());
            return;
        }
        var t = _bType;
        var code = SetWords(t, p);
        PackStage(t);
        // A single edition offers no choice, so the row needs at least two.
        if (_bTypes is { Count: >= 2 } eds) EditionRow(eds);
        // The counter takes the right half of the body; the left is left to the pack on the stage.
        var x0 = MathF.Round(bodyW * 0.5f, MidpointRounding.ToEven);
        var cw = bodyW - x0;
        var counter = GameUi.Rect(frame.PlateauBody, "Counter").At(0f, 1f, new Vector2(x0, 0f), new Vector2(cw, frame.BH), 0f, 1f);
        PlMotion.Add(counter, 0.08f, new Vector2(70f, 0f), 6f, 0f, 0.7f);
        frame.Kicker(counter, T("BOOSTER EXCLUSIF  ·  ", "EXCLUSIVE BOOSTER  ·  ") + code + T("  ·  RÉSERVÉ AUX MEMBRES", "  ·  MEMBERS ONLY"), Vector2.Zero, cw);
        frame.FootHint("Booster " + code + T("  ·  réservé aux membres", "  ·  members only"));
        if (t != null) OnSale(counter, t, cw);
        else ComingSoon(counter, code, cw);
    }

    void PackStage(BoosterTypeDto? t)
    {
        var th = frame.Theme!;
        var stage = frame.PlateauStage;
        frame.StageScrim(false, 0.62f, 0.9f);
        // The smallest of three limits wins: 62 % of the stage height, 86 % of the body height,
        // and 720.
        var h = MathF.Min(MathF.Min(frame.SH * 0.62f, frame.BH * 0.86f), 720f);
        // Keeps the pack's 465 by 793 proportions: a height of 720 gives a width of about 422.
        var w = h * 465f / 793f;
        var at = new Vector2(0.27f, 0.48f);
        var halo = GameUi.SoftLight(stage, "Halo", A(th.Primary, 0.4f));
        halo.At(at.X, at.Y, Vector2.Zero, new Vector2(w * 2.6f, h * 1.5f), 0.5f, 0.5f);
        halo.GameObject.AddComponent<PlateauFlicker>().Init(0.4f, 0.1f);
        // The pack's lower edge lies half a height below its centre, so 0.58 puts the shadow a
        // little beneath it.
        GameUi.SoftLight(stage, "Shadow", A(OpaqueBlack, 0.8f)).At(at.X, at.Y, new Vector2(0f, -0.58f * h), new Vector2(w * 1.4f, 90f), 0.5f, 0.5f);
        var rig = GameUi.Rect(stage, "PackRig").At(at.X, at.Y, Vector2.Zero, new Vector2(w, h), 0.5f, 0.5f);
        GameUi.Rect(rig, "Zubrane").Fill(-0.2f * w, 0f, -0.2f * w, 0f).GameObject.AddComponent<PlateauAura>().Init(th.Primary, GameUi.Hex(0xFFE3E6), 20);
        var pack = GameUi.Stretch(GameUi.Rect(rig, "Pack"));
        if (PackSprite() is { } sprite)
        {
            var img = pack.GameObject.AddComponent<Image>();
            (img.Sprite, img.PreserveAspect, img.RaycastTarget) = (sprite, true, false);
            pack.GameObject.AddComponent<PackFloat>();
        }
        else if (!string.IsNullOrEmpty(t?.packImage))
        {
            var raw = pack.GameObject.AddComponent<RawImage>();
            raw.RaycastTarget = false;
            pack.GameObject.AddComponent<PackFloat>();
            // Hidden until the texture arrives, since a raw image without one would show as a
            // plain rectangle.
            pack.GameObject.SetActive(false);
            RemoteArt.Load(t.packImage, tex =>
            {
                // A redraw may have removed this image while the picture was downloading.
                if (raw.IsDestroyed) return;
                raw.Texture = tex;
                raw.UvRect = RemoteArt.CoverUv(tex, new Vector2(w, h), new Vector2(0.5f, 0.5f));
                pack.GameObject.SetActive(true);
            });
        }
        PlMotion.Add(rig, 0.1f, new Vector2(-140f, 0f), 20f, 0f, 0.7f);
    }

    /// <summary>How players read the booster's set: its name, else the partner's, in capitals; never the set's code.</summary>
    public static string SetWords(BoosterTypeDto? t, PartnerDto p) =>
        (t?.SetLabel is { Length: > 0 } name ? name : p.name ?? "").ToUpperInvariant();

    /// <summary>The edition button's label: its set's name, else the edition's own mark.</summary>
    public static string EditionLabel(BoosterTypeDto t)
    {
        if (t.SetLabel.Length > 0) return t.SetLabel.ToUpperInvariant();
        var code = (t.setCode ?? "").ToUpperInvariant();
        return code == "EVO02" ? "EVO02 · V2" : code;
    }

    void EditionRow(List<BoosterTypeDto> eds)
    {
        var n = eds.Count;
        // The row is as wide as its buttons plus the gaps between them: three editions take 3 ×
        // 230 + 2 × 14 = 718. The 244 step below is the same button and gap, so these numbers
        // change together.
        var row = GameUi.Rect(frame.PlateauStage, "Editions").At(0.27f, 0f, new Vector2(0f, 84f), new Vector2(n * 230f + (n - 1) * 14f, 58f), 0.5f, 0f);
        for (var k = 0; k < n; k++)
        {
            // Copied on each pass because the click handler runs later, when the shared loop
            // variable has already reached its end value.
            var (type, index) = (eds[k], k);
            frame.PlButton(row, "Ed" + k, EditionLabel(type), type == _bType, new Vector2(k * 244f, 0f), new Vector2(230f, 58f), () =>
            {
                // A tap on the edition already shown changes nothing, so its quantity is kept;
                // another edition starts again at 1, as its price may differ.
                if (type == _bType) return;
                GameSfx.Play(GameSfx.Id.Select, 0.5f);
                (_bPick, _bType, _bQty) = (index, type, 1);
                screen.Render();
            }, 21f);
        }
    }

    void OnSale(RectTransform counter, BoosterTypeDto t, float cw)
    {
        var th = frame.Theme!;
        var p = screen.OpenPartner!;
        var name = PlText(counter, "Name", (t.name ?? "BOOSTER").ToUpperInvariant(), GameUi.Display, 64f, th.Text, new Vector2(-2f, -34f), new Vector2(cw, 84f), TextAlignment.TopLeft, 0f);
        (name.WordWrap, name.AutoSize, name.FontSizeMin, name.FontSizeMax) = (false, true, 30f, 64f);
        var desc = PlText(counter, "Desc", string.IsNullOrEmpty(t.description) ? T("Les cartes des personnages de " + p.name + ", en un booster.", "The cards of " + p.name + "'s characters, in one booster.") : t.description, GameUi.Body, 19f,
            A(th.Text, 0.78f), new Vector2(0f, -128f), new Vector2(cw * 0.92f, 60f), TextAlignment.TopLeft, 0f);
        (desc.AutoSize, desc.FontSizeMin, desc.FontSizeMax) = (true, 14f, 19f);
        var cur = CurName(t.currency);
        frame.StatRow(counter, new[]
        {
            (T("PRIX UNITAIRE", "UNIT PRICE"), MarketKit.Num(t.price) + " " + cur, false),
            (T("CONTENU", "CONTENTS"), t.cardCount.ToString(CultureInfo.InvariantCulture) + T(" CARTES", " CARDS"), false),
            ("GOD PACK", t.godPackChance > 0 ? Pct(t.godPackChance, true) : "—", true),
        }, new Vector2(0f, -214f), MathF.Round(cw / 3f, MidpointRounding.ToEven), 36f);
        var hot = Rgb(th.Hot);
        // Each entry is the rarity's code in the theme's hot colour followed by its chance; the
        // colour tags need RichText on the label below.
        var rates = Rates(t.overallRates).Select(r => "<color=#" + hot + ">" + GameCardFace.RarityCode(r.Key) + "</color> " + Pct(r.Value, false));
        PlText(counter, "RatesH", T("CHANCES PAR CARTE", "ODDS PER CARD"), GameUi.BodyBold, 18f, A(th.Text, 0.5f), new Vector2(0f, -318f), new Vector2(cw, 24f), TextAlignment.TopLeft, 5f).WordWrap = false;
        PlText(counter, "Rates", string.Join("      ", rates), GameUi.BodyBold, 19f, A(th.Text, 0.85f), new Vector2(0f, -346f), new Vector2(cw * 0.95f, 54f), TextAlignment.TopLeft, 1f).RichText = true;
        var balance = WalletOf(t.currency);
        var max = MaxQty(balance, t.price);
        // Clamped again at each draw because the balance may have changed since the last one. A
        // balance of 250 at a price of 100 allows 2, so a quantity of 5 becomes 2. With nothing
        // affordable it stays at 1, which Short then reports.
        _bQty = ClampQty(_bQty, max);
        PlText(counter, "QtyH", T("QUANTITÉ", "QUANTITY"), GameUi.BodyBold, 18f, A(th.Text, 0.5f), new Vector2(0f, -432f), new Vector2(200f, 24f), TextAlignment.TopLeft, 5f).WordWrap = false;
        // Steps stop at the limits instead of being refused: +10 from 45 with a limit of 50 gives
        // 50. The limit is the one computed in this draw, and the render that follows computes it
        // anew.
        void Step(string n, string label, float x, float w, int step) => frame.PlButton(counter, n, label, false, new Vector2(x, -462f), new Vector2(w, 62f), () =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.5f);
            _bQty = ClampQty(_bQty + step, max);
            screen.Render();
        }, 24f);
        Step("Minus", "–", 0f, 62f, -1);
        GameUi.Text(counter, "Qty", _bQty.ToString(CultureInfo.InvariantCulture), GameUi.Display, 36f, th.Text, TextAlignment.Center, tracking: 0.5f).At(0f, 1f, new Vector2(70f, -462f), new Vector2(96f, 62f), 0f, 1f);
        Step("Plus", "+", 174f, 62f, 1);
        Step("Plus10", "+10", 246f, 86f, 10);
        var total = GameUi.Text(counter, "Total", "TOTAL  <color=#" + hot + ">" + MarketKit.Num(t.price * _bQty) + "</color>  <size=50%>" + cur + "</size>", GameUi.Display, 34f, th.Text,
            TextAlignment.TopLeft, tracking: 1f).At(0f, 1f, new Vector2(364f, -460f), new Vector2(cw - 364f, 44f), 0f, 1f);
        (total.RichText, total.WordWrap) = (true, false);
        GameUi.Text(counter, "Bal", T("SOLDE  ", "BALANCE  ") + MarketKit.Num(balance) + " " + cur, GameUi.BodyBold, 18f, A(th.Text, 0.55f), TextAlignment.TopLeft, tracking: 3f)
            .At(0f, 1f, new Vector2(366f, -506f), new Vector2(cw - 366f, 24f), 0f, 1f).WordWrap = false;
        var bw = MathF.Min(cw - 10f, 600f);
        // As the quantity was clamped above, this is true only when not even one booster can be
        // paid for.
        if (Short(balance, t.price, _bQty))
        {
            frame.PlButton(counter, "Open", T("SOLDE INSUFFISANT", "BALANCE TOO LOW"), false, new Vector2(0f, -568f), new Vector2(bw - 280f, 92f), null, 22f).Interactable = false;
            frame.PlButton(counter, "TopUp", T("RECHARGER  ›", "TOP UP  ›"), true, new Vector2(bw - 264f, -568f), new Vector2(264f, 92f), () =>
            {
                // The shell is fetched before the plateau is closed, and the shop opens after it,
                // so the plateau is not left in front.
                var shell = screen.Shell;
                screen.QuitPlateau();
                shell?.ShowShop(3);
            }, 22f);
            return;
        }
        // Copied so that the button buys the number written on it, whatever _bQty becomes later.
        var qty = _bQty;
        var open = frame.PlButton(counter, "Open", qty == 1 ? T("OUVRIR LE BOOSTER", "OPEN THE BOOSTER") : T("OUVRIR ", "OPEN ") + qty.ToString(CultureInfo.InvariantCulture) + " BOOSTERS", true, new Vector2(0f, -568f), new Vector2(bw, 92f),
            () => ConfirmPartnerBooster(t, qty), 28f);
        var icon = CurIcon(t.currency);
        // The currency icon is optional; without the picture the button keeps its text alone.
        if (Resources.Find(icon, Resources.PictureExtensions) != null && Resources.LoadSprite(icon) is { } s)
        {
            var img = GameUi.Rect(open, "Cur").At(1f, 0.5f, new Vector2(-30f, 0f), new Vector2(42f, 42f), 1f, 0.5f).GameObject.AddComponent<Image>();
            (img.Sprite, img.PreserveAspect, img.RaycastTarget) = (s, true, false);
        }
    }

    /// <summary>
    /// Shown when loading ended without a type for the partner, which includes a type list that
    /// never came.
    /// </summary>
    void ComingSoon(RectTransform counter, string code, float cw)
    {
        var th = frame.Theme!;
        var p = screen.OpenPartner!;
        var name = PlText(counter, "Name", "BOOSTER " + code + T(" · ÉDITION ", " · EDITION ") + ShortName(p), GameUi.Display, 64f, th.Text, new Vector2(-2f, -34f), new Vector2(cw, 84f), TextAlignment.TopLeft, 0f);
        (name.WordWrap, name.AutoSize, name.FontSizeMin, name.FontSizeMax) = (false, true, 30f, 64f);
        PlText(counter, "Desc", T("Les cartes des personnages de " + p.name + ", réunies dans leur propre booster. Il s'ouvrira ici, sur le plateau, dès sa mise en vente.",
                "The cards of " + p.name + "'s characters, gathered in their own booster. It will open here, on the board, once on sale."), GameUi.Body, 21f,
            A(th.Text, 0.78f), new Vector2(0f, -136f), new Vector2(cw * 0.92f, 90f), TextAlignment.TopLeft, 0f);
        GameUi.Text(counter, "K", "近日", GameUi.Kanji, 64f, th.Hot, TextAlignment.TopLeft).At(0f, 1f, new Vector2(0f, -262f), new Vector2(160f, 80f), 0f, 1f);
        PlText(counter, "Soon", T("BIENTÔT EN VENTE", "ON SALE SOON"), GameUi.Display, 38f, th.Text, new Vector2(170f, -264f), new Vector2(cw - 180f, 48f), TextAlignment.TopLeft, 2f);
        PlText(counter, "SoonS", T("Prix, contenu et chances s'afficheront ici à l'ouverture des ventes.", "Price, contents and odds will show here when sales open."), GameUi.BodyBold, 18f, A(th.Text, 0.6f), new Vector2(172f, -314f),
            new Vector2(cw - 180f, 26f), TextAlignment.TopLeft, 0f);
        frame.PlButton(counter, "Refresh", T("ACTUALISER", "REFRESH"), false, new Vector2(0f, -400f), new Vector2(300f, 76f), () =>
        {
            // Clearing the flag is enough: the render shows the loading notice and starts a new
            // request.
            _bLoaded = false;
            screen.Render();
        }, 22f);
    }

    /// <summary>The confirmation of <paramref name="qty"/> boosters of <paramref name="t"/>; its OK buys and opens them.</summary>
    public GameModal? ConfirmPartnerBooster(BoosterTypeDto t, int qty)
    {
        // Null tells the caller that no dialog was opened, because an opening is already under way
        // or there is no plateau to hold it.
        if (_bBusy || !frame.IsOpen) return null;
        var p = screen.OpenPartner;
        var m = GameModal.Open(frame.Plateau!, "BOOSTER " + t.SetLabel.ToUpperInvariant() + " · " + (p?.name ?? "").ToUpperInvariant(),
            qty == 1 ? T("OUVRIR CE BOOSTER ?", "OPEN THIS BOOSTER?") : T("OUVRIR " + qty.ToString(CultureInfo.InvariantCulture) + " BOOSTERS ?", "OPEN " + qty.ToString(CultureInfo.InvariantCulture) + " BOOSTERS?"), new Vector2(980f, 520f), "開", footer: true);
        if (PackSprite() is { } sprite)
        {
            var art = GameUi.Rect(m.Body, "Art").At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(160f, 260f), 0f, 0.5f).GameObject.AddComponent<Image>();
            (art.Sprite, art.PreserveAspect, art.RaycastTarget) = (sprite, true, false);
        }
        // Widened before multiplying, so a large price times the quantity cannot overflow an int.
        var cost = (long)t.price * qty;
        var cur = CurName(t.currency);
        // Writes one unwrapped line of the dialog at a given height, in the column to the right of
        // the pack picture. The returned label lets the caller adjust it, as the error line does
        // to allow wrapping.
        TextGraphic Line(string name, string text, FontAsset? font, float size, Color colour, float y, float h, float tracking = 0f, bool shadow = false)
        {
            var line = GameUi.Text(m.Body, name, text, font, size, colour, TextAlignment.Left, tracking: tracking, shadow: shadow).At(0f, 1f, new Vector2(200f, y), new Vector2(660f, h), 0f, 1f);
            line.WordWrap = false;
            return line;
        }
        var title = Line("Name", (t.name ?? "").ToUpperInvariant(), GameUi.Display, 30f, GameUi.Fg, -18f, 40f, 1.5f, true);
        (title.AutoSize, title.FontSizeMin, title.FontSizeMax) = (true, 18f, 30f);
        Line("Sub", qty.ToString(CultureInfo.InvariantCulture) + " × " + t.cardCount.ToString(CultureInfo.InvariantCulture) + T(" cartes  ·  ", " cards  ·  ") + t.setName, GameUi.Body, 18f, GameUi.Muted, -64f, 28f);
        // The cost is capped at the largest int before the conversion, as a plain cast of a bigger
        // value would wrap round.
        Line("Cost", T("COÛT  <color=#ff4057>", "COST  <color=#ff4057>") + MarketKit.Num((int)Math.Min(cost, int.MaxValue)) + "</color>  <size=60%>" + cur + "</size>", GameUi.Display, 32f, GameUi.Fg, -112f, 44f, 1f, true).RichText = true;
        // Floored at zero, so a balance that no longer covers the cost is not shown as negative.
        Line("After", T("Solde après achat : ", "Balance after purchase: ") + MarketKit.Num((int)Math.Max(0L, WalletOf(t.currency) - cost)), GameUi.Body, 18f, GameUi.Muted, -164f, 28f);
        var err = Line("Error", "", GameUi.BodyBold, 18f, GameUi.Hex(0xFF1744), -204f, 50f);
        err.WordWrap = true;
        m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 220f, m.Close, 72f);
        // Declared before it is assigned because the click handler refers to the button itself; by
        // the time of a click it is set.
        Button? ok = null;
        ok = m.AddButton(T("OUVRIR", "OPEN"), BtnStyle.Gold, 300f, () => _ = PartnerPlateauScreen.Run(Purchase(m, ok, err, t, qty)), 72f);
        return m;
    }

    async Task Purchase(GameModal m, Button? ok, TextGraphic err, BoosterTypeDto t, int qty)
    {
        // ConfirmPartnerBooster tested this when the dialog opened; testing again at the click
        // stops a second purchase from starting while one is running.
        if (_bBusy) return;
        _bBusy = true;
        // Marked as not dismissable during the call, so that the answer still finds the dialog; a
        // failure lifts this below.
        m.dismissable = false;
        var label = ok?.GameObject.GetComponentsInChildren<TextGraphic>().FirstOrDefault();
        if (ok != null) ok.Interactable = false;
        if (label != null) label.Text = T("OUVERTURE…", "OPENING…");
        var (result, error) = await PartnerPlateauScreen.OpenCall(t, qty);
        _bBusy = false;
        if (screen.Gone) return;
        if (result != null)
        {
            if (!m.IsDestroyed) m.Close();
            // The player may have left the plateau during the call. The boosters are opened by
            // then, so the reveal still shows, on the screen's host instead.
            HubBoosterReveal.Opened(frame.IsOpen ? frame.Plateau! : screen.PlateauHost, result, t, () =>
            {
                if (screen.Gone) return;
                // The types are fetched again after a purchase. Since _bPick is kept, the same
                // position in the edition list returns to the counter.
                _bLoaded = false;
                if (frame.IsOpen) screen.Render();
            });
            // Refreshed after the reveal has started, so the player does not wait for the account
            // call to see the cards.
            await PartnerPlateauScreen.AccountRefresh();
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.9f);
        // With the dialog gone or closing there is nowhere to write the message, so the error
        // sound is all that remains.
        if (m.IsDestroyed || m.Closing) return;
        // Undoes the locking above, so the same dialog can retry with the same type and quantity
        // or be cancelled.
        m.dismissable = true;
        if (!err.IsDestroyed) err.Text = error ?? "";
        if (ok != null && !ok.IsDestroyed) ok.Interactable = true;
        if (label is { IsDestroyed: false }) label.Text = T("RÉESSAYER", "RETRY");
    }
}
