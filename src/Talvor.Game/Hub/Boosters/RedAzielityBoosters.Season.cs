/*
 * Builds one modal on a fixed-size layout, with the turning coin at the left, the message and an
 * optional gift line to its right, and a single button below. The screen picks its work up again
 * in the Closed handler, which reloads the events.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// The window after a reveal that pulled the season coin.
public sealed partial class RedAzielityBoosters
{
    public static readonly Vector2 CoinSize = new(1000f, 780f), CoinObtainedSize = new(980f, 600f), GiftSize = new(1180f, 790f);

    /// <summary>The window after a reveal that pulled the coin, with what it gave; closing it loads the events again.</summary>
    public GameModal OpenCoinObtained(CoinRewardDto? rewards)
    {
        var m = GameModal.Open(ModalHost(), T("ÉVÉNEMENT DE SAISON", "SEASON EVENT"), T("PIÈCE DU PEMBURAND OBTENUE !", "PEMBURAND COIN OBTAINED!"), CoinObtainedSize, "貨", true);
        var coin = NewImg(m.Body, "Coin", LoadSprite(PemburandCoinArt.Front), Color.White)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(236f, 236f), 0f, 0.5f);
        PemburandCoinArt.Flip(coin, 3, 1.1f);
        // The text column starts at 266, right of the 236-wide coin. A body width of 10 or less
        // counts as not laid out yet, so 892 is used and the column gets 626.
        var bw = m.Body.Rect.Width > 10f ? m.Body.Rect.Width : 892f;
        var x = bw - 266f;
        WrapText(m.Body, "Msg", T("Tu l'as tirée dans ton booster. Elle débloque des récompenses chaque jour et chaque semaine jusqu'à la fin de la saison.",
            "You pulled it from your booster. It unlocks rewards every day and every week until the season ends."), 21f, GameUi.Fg, new Vector2(266f, -6f), new Vector2(x, 120f), false);
        // One positive amount is enough for the line, which then names both, so a gift of orbs
        // alone still reads "0 booster".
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
            // The modal may close after the screen is gone or _game has turned false; neither the
            // flag nor the feed is touched then.
            if (IsDestroyed || !_game) return;
            _eventsBusy = false;
            LoadEvents();
        };
        return m;
    }
}
