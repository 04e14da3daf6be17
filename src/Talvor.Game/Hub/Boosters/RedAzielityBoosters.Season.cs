using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

// The season offers' windows as far as the pills and the reveal need them: the coin, the coin pulled, the gift.
public sealed partial class RedAzielityBoosters
{
    public static readonly Vector2 CoinSize = new(1000f, 780f), CoinObtainedSize = new(980f, 600f), GiftSize = new(1180f, 790f);

    /// <summary>The coin window for <paramref name="coin"/> (nothing for none): what the coin gives and whether its rewards wait.</summary>
    public GameModal? OpenCoin(PemburandCoinDto? coin, bool fixture)
    {
        if (coin == null) return null;
        var m = GameModal.Open(ModalHost(), T("ÉVÉNEMENT DE SAISON", "SEASON EVENT"), T("PIÈCE DU PEMBURAND", "PEMBURAND COIN"), CoinSize, "貨", true);
        var hint = !coin.owned
            ? T("Tire la Pièce du Pemburand dans un booster pour débloquer les récompenses quotidiennes et hebdomadaires.",
                "Pull the Pemburand Coin from a booster to unlock the daily and weekly rewards.")
            : coin.CanClaim
                ? T("Tes récompenses sont prêtes : récupère-les maintenant.", "Your rewards are ready: collect them now.")
                : T("Tout est déjà récupéré pour le moment. Reviens demain.", "Everything is collected for now. Come back tomorrow.");
        WrapText(m.Body, "Hint", hint, 20f, GameUi.Fg, new Vector2(0f, -290f), new Vector2(912f, 60f), true);
        m.AddButton(T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, 72f);
        return m;
    }

    /// <summary>The window after a reveal that pulled the coin, with what it gave; closing it loads the events again.</summary>
    public GameModal OpenCoinObtained(CoinRewardDto? rewards)
    {
        var m = GameModal.Open(ModalHost(), T("ÉVÉNEMENT DE SAISON", "SEASON EVENT"), T("PIÈCE DU PEMBURAND OBTENUE !", "PEMBURAND COIN OBTAINED!"), CoinObtainedSize, "貨", true);
        var coin = NewImg(m.Body, "Coin", LoadSprite("HubWeb/boosters/pemburand-coin"), Color.White);
        GameUi.Place(coin.RectTransform, 0f, 0.5f, Vector2.Zero, new Vector2(236f, 236f), 0f, 0.5f);
        var bw = m.Body.Rect.Width > 10f ? m.Body.Rect.Width : 892f;
        var x = bw - 266f;
        WrapText(m.Body, "Msg", T("Tu l'as tirée dans ton booster. Elle débloque des récompenses chaque jour et chaque semaine jusqu'à la fin de la saison.",
            "You pulled it from your booster. It unlocks rewards every day and every week until the season ends."), 21f, GameUi.Fg, new Vector2(266f, -6f), new Vector2(x, 120f), false);
        if (rewards != null && (rewards.boosters > 0 || rewards.orbs > 0))
        {
            var gift = T("Reçu : ", "Received: ") + rewards.boosters + " booster" + (rewards.boosters >= 2 ? "s" : "") + T(" et ", " and ")
                       + rewards.orbs.ToString("N0", CultureInfo.CurrentCulture) + T(" orbes", " orbs");
            WrapText(m.Body, "Gift", gift, 24f, GameUi.GoldHi, new Vector2(266f, -150f), new Vector2(x, 80f), true);
        }
        m.AddButton(T("SUPER", "GREAT"), BtnStyle.Gold, 280f, m.Close, 72f);
        GameSfx.Play(GameSfx.Id.Achievement, 0.9f);
        m.Closed += () =>
        {
            if (IsDestroyed || !_game) return;
            _eventsBusy = false;
            LoadEvents();
        };
        return m;
    }

    /// <summary>The compensation window for <paramref name="comp"/> (nothing for none): how many boosters it offers.</summary>
    public GameModal? OpenGift(CompensationDto? comp, bool fixture)
    {
        if (comp == null) return null;
        var need = Math.Max(1, comp.quantity);
        var m = GameModal.Open(ModalHost(), T("COMPENSATION DE SAISON", "SEASON COMPENSATION"), T("TES " + need + " BOOSTERS OFFERTS", "YOUR " + need + " FREE BOOSTERS"), GiftSize, "贈", true);
        var info = comp.claimed
            ? T("Tu as déjà récupéré ta compensation. Tes boosters t'attendent dans la boutique.", "You already collected your compensation. Your boosters are waiting in your inventory.")
            : T("Choisis exactement " + need + " boosters, tu peux prendre plusieurs fois le même. Ce choix se fait une seule fois.",
                "Pick exactly " + need + " boosters, the same one more than once if you like. This choice is made only once.");
        WrapText(m.Body, "Info", info, 19f, GameUi.Fg, new Vector2(0f, -2f), new Vector2(892f, 54f), false);
        m.AddButton(T("CHOISIR PLUS TARD", "CHOOSE LATER"), BtnStyle.Dark, 300f, m.Close, 72f);
        return m;
    }
}
