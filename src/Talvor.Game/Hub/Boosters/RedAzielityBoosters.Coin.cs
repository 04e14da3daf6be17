using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// The season coin's window, its claim and the refresh after it; the event's remaining time.
public sealed partial class RedAzielityBoosters
{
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
    public Task? LastClaim { get; private set; }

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
        var m = GameModal.Open(ModalHost(), T("ÉVÉNEMENT DE SAISON", "SEASON EVENT"), T("PIÈCE DU PEMBURAND", "PEMBURAND COIN"), CoinSize, "貨", true);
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
        if (IsDestroyed) return;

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
            HubGameScreenKit.FloatGrant(this, w.modal.Panel, reward.orbs, 0, 0, reward.boosters >= 1 ? "+" + reward.boosters + " BOOSTERS" : null);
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
        if (IsDestroyed || !_game) return;
        if (coin != null) _coin = coin;
        RefreshEventPills();
        LoadTypes(true);
        RefreshGameOpen();
    }

}
