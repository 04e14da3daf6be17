using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// The season coin event's announcement: once per account, over the home once it is built, while the event runs and
/// no other dialog is open. The account's seen flag keeps it from showing again after a restart.
/// </summary>
public static class HubPemburandAnnouncement
{
    /// <summary>The player preference "seen" is kept under, followed by the account id; 1 means seen.</summary>
    public const string SeenPrefix = "talvor.event.pemburandCoin.s2.seen.";

    public static readonly Vector2 Size = new(1180f, 820f);

    static bool _done;
    static bool _busy;

    /// <summary>No further attempt runs in this process.</summary>
    public static bool Done => _done;

    /// <summary>An attempt waits for the server.</summary>
    public static bool Busy => _busy;

    /// <summary>Starts one attempt and returns at once; the attempt goes on after the server's answer.</summary>
    public static void TryShow(HubShellController? shell) => _ = TryShowAsync(shell);

    /// <summary>The attempt <see cref="TryShow"/> starts, to await; it gives the dialog when one opened.</summary>
    public static async Task<GameModal?> TryShowAsync(HubShellController? shell)
    {
        if (_done || _busy || shell == null || shell.IsDestroyed || !PlayerAccount.IsOnline) return null;
        var uid = PlayerAccount.Me?.id;
        if (string.IsNullOrEmpty(uid)) return null;
        if (Preferences.GetInt(SeenPrefix + uid) == 1)
        {
            _done = true;
            return null;
        }
        // the tour's hub part comes first; a later home build asks again
        if (TourRecord.HubPartDue) return null;
        _busy = true;
        PemburandCoinDto? coin;
        try
        {
            string? error;
            (coin, error) = await TalvorBoosterApi.PemburandCoinStatus();
            if (error != null) Log.Warn("[Pemburand] status: " + error);
        }
        finally
        {
            _busy = false;
        }
        if (shell.IsDestroyed) return null;
        if (coin?.endsAt is not { } end || end <= ServiceClock.UtcNow)
        {
            _done = true;
            return null;
        }
        // another dialog has the screen: the next home build tries again
        if (GameModal.AnyOpen) return null;
        _done = true;
        return Show(shell, uid);
    }

    /// <summary>The announcement for account <paramref name="uid"/> over the shell's overlay; closing it in any way stores that account's seen flag.</summary>
    public static GameModal? Show(HubShellController? shell, string uid)
    {
        if (shell == null || shell.IsDestroyed || shell.OverlayHost is not { } host) return null;
        var m = GameModal.Open(host, HubLocale.T("ÉVÉNEMENT · SAISON 2", "EVENT · SEASON 2"), HubLocale.T("LA PIÈCE DU PEMBURAND", "THE PEMBURAND COIN"), Size, "銭", true);
        // the dialog's end, however it comes, is when it was seen
        m.Listen(static () => { }, () => MarkSeen(uid));
        var body = m.Body;
        if (PemburandCoinArt.HeroOrFront() is { } art)
        {
            var coin = GameUi.Rect(body, "Coin").GameObject.AddComponent<Image>();
            coin.Sprite = art;
            coin.PreserveAspect = true;
            coin.RaycastTarget = false;
            GameUi.Place(coin.RectTransform, 0f, 1f, new Vector2(-6f, -4f), new Vector2(236f, 236f), 0f, 1f);
        }
        var lead = GameUi.Text(body, "Lead", HubLocale.T(
                "Le taux passe de 0,01 % à 0,01783932 % par booster ouvert, soit environ 1 chance sur 5 606 jusqu'à la fin de la Saison 2. Chaque ouverture reste un tirage indépendant.",
                "The rate goes from 0.01% to 0.01783932% per booster opened, about 1 chance in 5,606 until the end of Season 2. Every opening stays an independent draw."),
            GameUi.Body, 21f, GameUi.A(GameUi.Fg, 0.9f), TextAlignment.TopLeft);
        lead.WordWrap = true;
        GameUi.Place(lead.RectTransform, 0f, 1f, new Vector2(250f, -10f), new Vector2(840f, 140f), 0f, 1f);
        var perks = GameUi.Text(body, "Perks", PerksText, GameUi.Body, 20f, GameUi.Fg, TextAlignment.TopLeft);
        perks.RichText = true;
        perks.WordWrap = true;
        perks.LineSpacing = 18f;
        GameUi.Place(perks.RectTransform, 0f, 1f, new Vector2(250f, -170f), new Vector2(840f, 220f), 0f, 1f);
        m.AddButton(HubLocale.T("PLUS TARD", "LATER"), BtnStyle.Dark, 220f, m.Close, GameModal.FooterHeight);
        m.AddButton(HubLocale.T("VOIR LES BOOSTERS", "SEE BOOSTERS"), BtnStyle.Gold, 320f, () =>
        {
            m.Close();
            if (EngineObject.IsAlive(shell)) shell.ShowTabImmediate(HubTab.Boutique);
        }, GameModal.FooterHeight);
        return m;
    }

    /// <summary>The event's four perks, one bulleted line each.</summary>
    public static string PerksText
    {
        get
        {
            const string Bullet = "<color=#f6b665>•</color>  ";
            return string.Join("\n", new[]
            {
                HubLocale.T("−35 % sur les boosters et chances de rareté bonifiées.", "−35% on boosters and boosted rarity odds."),
                HubLocale.T("10 boosters par jour, hors Limited, et +3 ZOR pour les membres.", "10 boosters a day, Limited excluded, and +3 ZOR for members."),
                HubLocale.T("15 000 orbes par semaine.", "15,000 orbs a week."),
                HubLocale.T("Un seul Ombrecht Limited animé offert pendant l'événement.", "A single animated Ombrecht Limited given during the event."),
            }.Select(line => Bullet + line));
        }
    }

    /// <summary>Back to a new process's state (tests and captures).</summary>
    public static void ResetStatics() => _done = _busy = false;

    /// <summary>Takes the announcement as met for this run (tests of other screens).</summary>
    internal static void MarkDone() => _done = true;

    static void MarkSeen(string uid)
    {
        Preferences.SetInt(SeenPrefix + uid, 1);
        Preferences.Save();
    }
}
