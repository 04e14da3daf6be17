/*
 * Takes a landed fish through to its reward. Land hides the fight, sends an orb up from the float
 * and starts Claim, which asks the backend for the catch while TickOrb animates the flight; the
 * two meet through _claimDone, _claimReward and _claimError. Once the answer is in and a second
 * has passed, TickOrb either records the catch and opens Reveal, or calls Faded and returns to
 * aiming. From the reveal, Again goes back for another cast and DoneTap ends the run with Result.
 * Demo runs skip the backend and the stored log and use DemoReward.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

// A landed fish: the orb rising while the backend draws the catch, the reveal, the fishing log and the run's result.
public sealed partial class FishingStage
{
    public const string LogPrefix = "talvor.fishing.log.";
    /// <summary>
    /// Index order is shared with LogGlyphs, LogColours and the names array in BuildLog, so a new
    /// kind needs an entry at the same position in all four. The strings must match the reward's
    /// kind, since both form preference keys such as talvor.fishing.log.gold; renaming one leaves
    /// its stored count behind.
    /// </summary>
    public static readonly IReadOnlyList<string> LogKinds = new[] { "gold", "spiritOrbs", "zubraneGems", "card", "booster" };
    static readonly string[] LogGlyphs = { "金", "霊", "晶", "札", "包" };
    static readonly int[] LogColours = { 0xFFD36A, 0x6FD8FF, 0xD07BFF, 0xA78BFA, 0xFF9A3C };

    /// <summary>
    /// Counts this run's rewards, one of kind empty included, and goes up together with an entry in
    /// _catches.
    /// </summary>
    int _caught;
    readonly List<string> _catches = new();
    ArcadeRewardDto? _last;
    ZubraneFx? _orb;
    RectTransform? _revealRt;
    TextGraphic[] _logVals = Array.Empty<TextGraphic>();
    TextGraphic _logTotal = null!;
    // the claim's answer, once in: the reveal waits for it and for the orb's flight
    bool _claimDone;
    ArcadeRewardDto? _claimReward;
    string? _claimError;

    public int Caught => _caught;
    public IReadOnlyList<string> Catches => _catches;
    public ArcadeRewardDto? Last => _last;
    public ZubraneFx? Orb => _orb;
    public RectTransform? RevealRoot => _revealRt;

    public static string LogKey(string kind) => LogPrefix + kind;

    public static string FadedText => T2("LA PRISE S'EST DISSIPÉE", "THE CATCH FADED AWAY");
    public static string DemoText => T2("APERÇU — RIEN N'EST CRÉDITÉ", "PREVIEW — NOTHING IS CREDITED");
    public static string FinishText => T2("TERMINER", "FINISH");
    public static string AgainText => T2("RELANCER", "CAST AGAIN");

    void Land()
    {
        _t = 0f;
        _st = St.Landing;
        _fightRt.GameObject.SetActive(false);
        _bobber.GameObject.SetActive(false);
        _lineRt.GameObject.SetActive(false);
        if (_hooked != null)
        {
            _hooked.flee = 0f;
            if (IsAlive(_hooked.rt.GameObject)) _hooked.rt.GameObject.SetActive(false);
        }
        _hooked = null;
        GameSfx.Play(GameSfx.Id.FishLand, 1f);
        Splash(_bob, 26, 1.6f);
        Ripple(_bob, 2f, C(0xCFE8FF));
        Shake(14f);
        Hint("");
        _orb = ZubraneFx.Create(Fx, "Catch", ZubraneFx.Kind.Orb, C(0x8FE8FF), new Vector2(150f, 150f), 0.8f);
        _orb.Rect.AnchoredPosition = _bob;
        // The claim fields are cleared before Claim starts: it runs on the caller's thread up to
        // its first pending await, so a reset placed after it could wipe an answer that came at
        // once.
        _claiming = true;
        _claimDone = false;
        _claimReward = null;
        _claimError = null;
        if (!Demo) _ = Claim();
    }

    /// <summary>
    /// Started without being awaited, so it leaves its answer in fields and the drawing to TickOrb,
    /// which takes a null reward as a failed claim. The stage may be gone by the time the request
    /// returns, hence the check before any field is written.
    /// </summary>
    async Task Claim()
    {
        var (status, reward, error) = await TalvorArcadeApi.Play("fishing");
        if (IsDestroyed) return;
        if (status != null) Status = status;
        _claimReward = reward;
        _claimError = error;
        _claimDone = true;
        _claiming = false;
    }

    // the orb's arc to the centre; the reveal (or the faded catch) once the claim is in and a second has passed
    void TickOrb(float dt)
    {
        _t += dt;
        if (_orb != null && IsAlive(_orb.GameObject))
        {
            var j = Math.Clamp(_t, 0f, 1f);
            // Ease-out: at j = 0.5, e is already 0.75, so the orb leaves the float fast and
            // settles at (0, 30). The sine lifts the path by 120 halfway and by nothing at the
            // ends. With j held at 1 the orb waits there for a slow answer.
            var e = Math.Clamp(1f - (1f - j) * (1f - j), 0f, 1f);
            _orb.Rect.AnchoredPosition = _bob + (new Vector2(0f, 30f) - _bob) * e + new Vector2(0f, 120f * MathF.Sin(MathF.PI * j));
            var s = 0.4f + 1.2f * j;
            _orb.Rect.LocalScale = new Vector3(s, s, 1f);
            _orb.Power = 0.8f + 0.3f * MathF.Sin(9f * _t);
            // Rises from 0 at 0.8 s to 1 at 1.8 s, so a claim answered in time is revealed with
            // Crack near 0.2.
            _orb.Crack = Math.Clamp(_t - 0.8f, 0f, 1f);
        }
        // A demo run answers its own claim at 0.9 s, just ahead of the one-second gate below;
        // _claimDone keeps the reward from being drawn twice.
        if (Demo && !_claimDone && _t >= 0.9f)
        {
            _claimReward = DemoReward();
            _claimDone = true;
            _claiming = false;
        }
        if (!_claimDone || _t < 1f) return;
        // The answer is consumed before it is handled, so a later tick cannot count the same catch
        // again.
        _claimDone = false;
        var reward = _claimReward;
        _claimReward = null;
        if (reward != null)
        {
            _last = reward;
            _caught++;
            _catches.Add(reward.Label);
            // The stored log counts catches, not amounts: 250 gold adds 1 to gold. A kind outside
            // LogKinds is stored under its own key but appears in neither the rows nor the total
            // of RefreshLog.
            if (!Demo && reward.kind != "empty")
            {
                Preferences.SetInt(LogKey(reward.kind), Preferences.GetInt(LogKey(reward.kind), 0) + 1);
                Preferences.Save();
            }
            RefreshLog();
            Hud();
            Reveal(reward);
            return;
        }
        Faded(_claimError);
    }

    // the claim failed: the catch is lost, nothing is counted
    void Faded(string? error)
    {
        DropOrb();
        Banner(FadedText, error ?? "", C(0xFF6B7A), 2.2f);
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        ToAim();
    }

    void DropOrb()
    {
        if (_orb != null && IsAlive(_orb.GameObject)) Destroy(_orb.GameObject);
        _orb = null;
    }

    /// <summary>A made-up catch for demo runs: a card of the cached collection half the time, else 250 gold.</summary>
    public ArcadeRewardDto DemoReward()
    {
        var cards = TalvorCollectionApi.Cached;
        // With an empty or missing cache the first test fails, no random number is drawn here and
        // the gold is returned.
        if (cards is { Count: > 0 } && R(0f, 1f) < 0.5f)
        {
            var c = cards[_rng.Next(cards.Count)];
            return new ArcadeRewardDto { kind = "card", cardId = c.id, name = c.name, rarity = c.rarity, quantity = 1 };
        }
        return new ArcadeRewardDto { kind = "gold", amount = 250 };
    }

    /// <summary>
    /// Groups thousands with a space whatever the device's language: 12500 becomes 12,500 in the
    /// invariant culture, then 12 500.
    /// </summary>
    static string Amount(int n) => n.ToString("N0", CultureInfo.InvariantCulture).Replace(",", " ", StringComparison.Ordinal);

    /// <summary>The colour, glyph, title and subtitle a reward is shown with.</summary>
    public static (Color tint, string glyph, string title, string sub) LookOf(ArcadeRewardDto r)
    {
        var credited = T2("CRÉDITÉ SUR TON COMPTE", "CREDITED TO YOUR ACCOUNT");
        switch (r.kind)
        {
            case "card":
                var t = TalvorRarity.Tint(r.rarity);
                return (new Color(t.X, t.Y, t.Z, t.W), "", string.IsNullOrEmpty(r.name) ? "?" : r.name.ToUpperInvariant(),
                    TalvorRarity.Label(r.rarity) + T2(" · AJOUTÉE À TA COLLECTION", " · ADDED TO YOUR COLLECTION"));
            case "booster":
                var name = string.IsNullOrEmpty(r.name) ? "BOOSTER" : r.name.ToUpperInvariant();
                if (r.quantity >= 2) name += " ×" + r.quantity.ToString(CultureInfo.InvariantCulture);
                return (C(0xFF9A3C), "包", name, T2("AJOUTÉ À TON INVENTAIRE", "ADDED TO YOUR INVENTORY"));
            case "gold":
                return (C(0xFFD36A), "金", "+" + Amount(r.amount) + T2(" OR", " GOLD"), credited);
            case "spiritOrbs":
                return (C(0x6FD8FF), "霊", "+" + Amount(r.amount) + T2(" ORBES", " ORBS"), credited);
            case "zubraneGems":
                return (C(0xD07BFF), "晶", "+" + Amount(r.amount) + T2(" GEMMES", " GEMS"), credited);
            // A kind not named above looks like an empty catch but keeps the credited line; empty
            // itself gets no subtitle.
            default:
                return (C(0x94A3B8), "無", T2("RIEN QUE DES REMOUS…", "ONLY RIPPLES…"), r.kind == "empty" ? "" : credited);
        }
    }

    /// <summary>
    /// Builds the whole screen under one root, kept in _revealRt, so CloseReveal can remove it with
    /// a single Destroy. It drops the orb as well, so callers need not.
    /// </summary>
    void Reveal(ArcadeRewardDto r)
    {
        _t = 0f;
        _st = St.Reveal;
        Hint("");
        DropOrb();
        GameSfx.Play(GameSfx.Id.FishReveal, 1f);
        FlashScreen(Color.White, 0.6f);
        Shake(8f);

        var root = GameUi.Stretch(GameUi.Rect(HudRt, "Reveal"));
        _revealRt = root;
        var dim = GameUi.Gradient(root, "Dim", A(C(0x05030C), 0.55f), A(C(0x05030C), 0.85f)).Fill();
        // The veil takes pointer hits so they do not reach what lies under it; the buttons are
        // created later and therefore sit above it.
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<Bleed>();
        GameUiRuntime.RefreshBleed(Root);

        var (tint, glyph, title, sub) = LookOf(r);
        var rays = ZubraneFx.Create(root, "Rays", ZubraneFx.Kind.Rays, tint, new Vector2(900f, 900f), 0.8f);
        rays.Rect.AnchoredPosition = new Vector2(0f, 30f);
        rays.Alpha = 0.8f;
        GameUi.Text(root, "Kick", T2("PRISE DU LAC DES ÂMES", "CAUGHT IN THE LAKE OF SOULS"), GameUi.BodyBold, 18f, A(tint, 0.95f), TextAlignment.Center, 6f)
            .At(0.5f, 0.5f, new Vector2(0f, MathF.Min(H / 2f - 150f, 330f)), new Vector2(900f, 28f));

        // The picture shrinks on low screens to leave 380 for texts and buttons: H = 720 gives
        // 340, while from H = 780 up it stays at 400.
        var s = MathF.Min(H - 380f, 400f);
        if (r.kind == "card")
        {
            var face = GameCardFace.Create(root, "Card", new Vector2(0.63f * s, s), false);
            face.At(0.5f, 0.5f, new Vector2(0f, 30f), new Vector2(0.63f * s, s));
            BindCard(face, r);
            GamePopIn.Add(face, 0f, 0.5f);
        }
        else
        {
            var orb = ZubraneFx.Create(root, "Orb", ZubraneFx.Kind.Orb, tint, new Vector2(0.8f * s, 0.8f * s), 0.9f);
            orb.Rect.AnchoredPosition = new Vector2(0f, 30f);
            var g = GameUi.Text(root, "Glyph", glyph, GameUi.Kanji, 0.36f * s, GameUi.Fg, TextAlignment.Center, 0f, true)
                .At(0.5f, 0.5f, new Vector2(0f, 30f), new Vector2(s, s));
            GamePopIn.Add(g, 0.05f, 0.5f);
        }

        // Lower edge of the picture, which is centred at 30; the rows below hang from it. With s =
        // 400 it is -170, putting the title at -216, the subtitle at -256 and the buttons at -316.
        var y0 = 30f - s / 2f;
        GameUi.Text(root, "Title", title, GameUi.Display, 46f, GameUi.Fg, TextAlignment.Center, 2f, true)
            .At(0.5f, 0.5f, new Vector2(0f, y0 - 46f), new Vector2(1200f, 60f));
        GameUi.Text(root, "Sub", Demo ? DemoText : sub, GameUi.BodyBold, 18f, A(tint, 0.95f), TextAlignment.Center, 4f)
            .At(0.5f, 0.5f, new Vector2(0f, y0 - 86f), new Vector2(1000f, 28f));
        var by = y0 - 146f;
        var size = new Vector2(260f, 62f);
        if (CastsLeft)
        {
            GameUi.NewButton(root, "Again", AgainText, BtnStyle.Gold, size, Again, fontSize: 20f)
                .At(0.5f, 0.5f, new Vector2(-140f, by), size);
            GameUi.NewButton(root, "Done", FinishText, BtnStyle.Dark, size, DoneTap, fontSize: 20f)
                .At(0.5f, 0.5f, new Vector2(140f, by), size);
        }
        else
        {
            GameUi.NewButton(root, "Done", FinishText, BtnStyle.Dark, size, DoneTap, fontSize: 20f)
                .At(0.5f, 0.5f, new Vector2(0f, by), size);
        }
    }

    /// <summary>Shows the caught card: from the collection cache, else as the reward names it until a reload finds it.</summary>
    void BindCard(GameCardFace face, ArcadeRewardDto r)
    {
        var card = TalvorCollectionApi.Cached?.FirstOrDefault(c => c.id == r.cardId);
        if (card != null)
        {
            face.Bind(card);
            return;
        }
        face.Bind(new CardDto { id = r.cardId, name = r.name, rarity = r.rarity });
        _ = Reload(face, r.cardId);
    }

    static async Task Reload(GameCardFace face, string? id)
    {
        var (cards, _) = await TalvorCollectionApi.Load(false);
        // The reveal may have been closed while the list loaded, taking the face with it. When the
        // load brings no match, the provisional card stays.
        if (face.IsDestroyed || !IsAlive(face.GameObject)) return;
        var card = cards?.FirstOrDefault(c => c.id == id);
        if (card != null) face.Bind(card);
    }

    /// <summary>"CAST AGAIN": back to the water.</summary>
    public void Again()
    {
        // Ignores a press that comes outside the reveal, such as a second click once the state has
        // moved on.
        if (_st != St.Reveal) return;
        CloseReveal();
        GameSfx.Play(GameSfx.Id.Click, 0.6f);
        ToAim();
    }

    /// <summary>"FINISH": the run ends with its catches.</summary>
    public void DoneTap()
    {
        if (_st != St.Reveal) return;
        CloseReveal();
        _st = St.Done;
        Finish(Result(), T2("BELLE PÊCHE", "GOOD FISHING"),
            HubLocale.Count(_caught, "PRISE RAMENÉE", "PRISES RAMENÉES", "CATCH LANDED", "CATCHES LANDED"), C(0x9FE6FF));
    }

    void CloseReveal()
    {
        if (_revealRt != null && IsAlive(_revealRt.GameObject)) Destroy(_revealRt.GameObject);
        _revealRt = null;
    }

    /// <summary>
    /// claimed and aborted are exact opposites: a real run with at least one catch is claimed, a
    /// demo or a run without catches is aborted. reward carries the latest catch alone, summary the
    /// labels of them all.
    /// </summary>
    public ArcadeStageResult Result() => new()
    {
        score = _caught,
        claimed = _caught >= 1 && !Demo,
        aborted = _caught == 0 || Demo,
        status = Status,
        reward = _last,
        summary = _catches.Count == 0 ? "" : T2("Prises : ", "Catches: ") + string.Join(" · ", _catches),
    };

    protected override ArcadeStageResult QuitResult() => Result();

    void BuildLog()
    {
        var log = GameUi.Rect(HudRt, "Carnet").At(1f, 1f, new Vector2(-28f, -110f), new Vector2(280f, 304f));
        var plate = GameUi.Shape(log, "Plate").Fill();
        plate.fillA = A(C(0x0C0818), 0.82f);
        plate.fillB = A(C(0x05030A), 0.9f);
        plate.border = A(C(0x7A5CC0), 0.5f);
        plate.borderWidth = 1.5f;
        plate.chamferA = 14f;
        plate.RaycastTarget = false;
        plate.Refresh();
        var ink = C(0xB9A8FF);
        GameUi.Text(log, "T", T2("CARNET DE PÊCHE", "FISHING LOG"), GameUi.BodyBold, 18f, A(ink, 0.95f), TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(18f, -12f), new Vector2(210f, 26f));
        GameUi.Text(log, "K", "漁", GameUi.Kanji, 30f, A(ink, 0.35f), TextAlignment.Right)
            .At(1f, 1f, new Vector2(-12f, -6f), new Vector2(40f, 40f));
        string[] names = { T2("Or", "Gold"), T2("Orbes", "Orbs"), T2("Gemmes", "Gems"), T2("Cartes", "Cards"), "Boosters" };
        _logVals = new TextGraphic[LogKinds.Count];
        for (var i = 0; i < LogKinds.Count; i++)
        {
            // Rows sit 44 apart, from -50 to -226 for the fifth, in a panel 304 high with the
            // total at its foot; another kind needs a taller panel.
            var y = -50f - 44f * i;
            var n = i.ToString(CultureInfo.InvariantCulture);
            GameUi.Text(log, "G" + n, LogGlyphs[i], GameUi.Kanji, 22f, C(LogColours[i]), TextAlignment.Center)
                .At(0f, 1f, new Vector2(18f, y), new Vector2(30f, 34f));
            GameUi.Text(log, "N" + n, names[i], GameUi.Body, 18f, A(GameUi.Fg, 0.85f), TextAlignment.Left)
                .At(0f, 1f, new Vector2(58f, y - 4f), new Vector2(130f, 28f));
            _logVals[i] = GameUi.Text(log, "V" + n, "0", GameUi.Display, 20f, GameUi.Fg, TextAlignment.Right, 1f)
                .At(1f, 1f, new Vector2(-18f, y - 2f), new Vector2(90f, 28f));
        }
        _logTotal = GameUi.Text(log, "Total", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left, 1f)
            .At(0f, 0f, new Vector2(18f, 10f), new Vector2(250f, 26f));
        RefreshLog();
    }

    /// <summary>
    /// Reads the stored counts, not this run's, so the log carries over between runs. It writes to
    /// the labels BuildLog creates, which is why BuildLog calls it last.
    /// </summary>
    void RefreshLog()
    {
        var total = 0;
        for (var i = 0; i < LogKinds.Count; i++)
        {
            var n = Preferences.GetInt(LogKey(LogKinds[i]), 0);
            total += n;
            _logVals[i].Text = n.ToString(CultureInfo.InvariantCulture);
        }
        _logTotal.Text = total.ToString(CultureInfo.InvariantCulture) + T2(" PRISES AU TOTAL", " CATCHES IN ALL");
    }
}
