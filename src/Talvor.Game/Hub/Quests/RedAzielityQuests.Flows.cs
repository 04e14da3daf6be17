using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quests;

public sealed partial class RedAzielityQuests
{
    /// <summary>Seconds of real time after a refresh answer before the next refresh runs.</summary>
    public const float RefreshCooldown = 8f;

    /// <summary>How long a claimed reward floats, in seconds of real time, and how far it rises.</summary>
    public const float FloatSeconds = 1.4f, FloatRise = 120f;

    /// <summary>The font size of a floating reward row.</summary>
    public const float FloatFontSize = 30f;

    /// <summary>Claims one ready quest; on success its reward floats up from the card, the account refreshes and the page reloads.</summary>
    public async Task OnClaimQuest(QuestDto? q, RectTransform? card)
    {
        if (_qBusy || q == null) return;
        var build = _build;
        _qBusy = true;
        (int Xp, string? Error) result;
        try { result = await TalvorQuestsApi.Claim(q); }
        finally { _qBusy = false; }
        if (!StillLive(build)) return;
        if (result.Error != null)
        {
            Fail(result.Error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Claim, 0.85f);
        if (IsAlive(card)) FloatReward(card, q.rewards, result.Xp);
        await ReloadAfterClaim(build);
    }

    /// <summary>Claims every ready quest; the summary counts them until the reload replaces it.</summary>
    public async Task OnClaimAll()
    {
        if (_qBusy) return;
        var build = _build;
        _qBusy = true;
        (int Claimed, int Xp, string? Error) result;
        try { result = await TalvorQuestsApi.ClaimAll(); }
        finally { _qBusy = false; }
        if (!StillLive(build)) return;
        if (result.Error != null)
        {
            Fail(result.Error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        if (IsAlive(_qSummary)) _qSummary.Text = ClaimedText(result.Claimed, result.Xp);
        await ReloadAfterClaim(build);
    }

    /// <summary>Claims the daily or the weekly chest; its reward floats up from the chest.</summary>
    public async Task OnClaimChest(bool weekly)
    {
        if (_qBusy) return;
        var build = _build;
        _qBusy = true;
        string? error;
        try { error = weekly || AuthTokenStore.HasAccessToken ? await TalvorQuestsApi.ClaimChest(weekly) : ClaimDeviceDay(); }
        finally { _qBusy = false; }
        if (!StillLive(build)) return;
        if (error != null)
        {
            Fail(error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.9f);
        var chest = IsAlive(_qChests) ? RectTransform.Of(_qChests.GameObject.FindChild(weekly ? "Weekly" : "Daily")) : null;
        if (IsAlive(chest) && _status != null) FloatReward(chest, weekly ? _status.weekly : _status.daily, 0);
        await ReloadAfterClaim(build);
    }

    // a guest's daily chest: today's day of the device's cycle, into the device purse
    static string? ClaimDeviceDay() =>
        DailyLoginStore.TryClaim(out _, out _, out _) ? null : HubLocale.T("Déjà réclamé aujourd'hui.", "Already claimed today.");

    /// <summary>Asks the server for new quests, at most once per <see cref="RefreshCooldown"/> seconds after the last answer; earlier taps do nothing.</summary>
    public async Task OnRefresh()
    {
        if (_qBusy || Time.RealtimeSinceStartup < _qRefreshAt) return;
        var build = _build;
        _qBusy = true;
        if (IsAlive(_qRefresh))
        {
            _qRefresh.Interactable = false;
            SetLabel(_qRefresh, HubLocale.T("ACTUALISATION…", "REFRESHING…"));
        }
        string? error;
        try { error = await TalvorQuestsApi.Refresh(); }
        finally { _qBusy = false; }
        if (!StillLive(build)) return;
        _qRefreshAt = Time.RealtimeSinceStartup + RefreshCooldown;
        if (IsAlive(_qRefresh))
        {
            _qRefresh.Interactable = true;
            SetLabel(_qRefresh, HubLocale.T("ACTUALISER", "REFRESH"));
        }
        if (error != null)
        {
            Fail(error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        _qNote = HubLocale.T("QUÊTES ACTUALISÉES", "QUESTS REFRESHED");
        LoadQuests();
    }

    /// <summary>The claim-all summary: "3 QUÊTES RÉCLAMÉES  ·  +120 XP DE PASSE", the experience only when some was gained.</summary>
    public static string ClaimedText(int claimed, int xp)
    {
        var s = claimed >= 2 ? "S" : "";
        var text = N(claimed) + HubLocale.T(" QUÊTE" + s + " RÉCLAMÉE" + s, " QUEST" + s + " CLAIMED");
        return xp >= 1 ? text + "  ·  +" + N(xp) + HubLocale.T(" XP DE PASSE", " PASS XP") : text;
    }

    /// <summary>A reward row at font size 30 under the page, centred on the pivot of <paramref name="over"/>, rising and fading away.</summary>
    public void FloatReward(RectTransform? over, QuestRewardDto? reward, int xp) => FloatReward(over, reward, xp, 0f);

    /// <summary>The reward float started <paramref name="elapsed"/> seconds in (captures); none when over is gone.</summary>
    public RectTransform? FloatReward(RectTransform? over, QuestRewardDto? reward, int xp, float elapsed)
    {
        var page = RectTransform.Of(GameObject);
        if (page == null || !IsAlive(over)) return null;
        var row = RewardRow(page, reward, xp, FloatFontSize);
        row.GameObject.Name = HubGameScreenKit.FloatName;
        GameUi.Place(row, 0.5f, 0.5f, Vector2.Zero, new Vector2(0f, FloatFontSize * 1.4f), 0.5f, 0.5f);
        row.Position = over.Position;
        StartCoroutine(FloatCo(row, elapsed));
        return row;
    }

    /// <summary>
    /// The float: over 1.4 s of real time the row rises 120 with an ease-out, pops to 1.15 and settles, fades from .7
    /// on, then is destroyed; <paramref name="elapsed"/> starts it that far in (captures).
    /// </summary>
    public static IEnumerator FloatCo(RectTransform row, float elapsed = 0f)
    {
        if (row == null || row.IsDestroyed) yield break;
        var fade = row.GameObject.AddComponent<CanvasGroup>();
        fade.BlocksRaycasts = false;
        fade.Interactable = false;
        var start = row.AnchoredPosition;
        var t = MathF.Max(elapsed, 0f);
        while (t < FloatSeconds)
        {
            if (row.IsDestroyed) yield break;
            var a = t / FloatSeconds;
            var (_, scale, alpha) = HubGameScreenKit.FloatAt(a);
            var u = 1f - a;
            row.AnchoredPosition = start + new Vector2(0f, FloatRise * (1f - u * u));
            row.LocalScale = new Vector3(scale, scale, 1f);
            fade.Alpha = alpha;
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        if (!row.IsDestroyed) Destroy(row.GameObject);
    }

    // after a successful claim: the wallet's account refresh (its answer ignored), then a reload if the page is still this build
    async Task ReloadAfterClaim(int build)
    {
        await PlayerAccount.Refresh();
        if (StillLive(build)) LoadQuests();
    }

    // the page still exists, live, and was not rebuilt since the request went out
    bool StillLive(int build) => !IsDestroyed && _game && build == _build;

    void Fail(string error)
    {
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        if (IsAlive(_qSummary)) _qSummary.Text = error.ToUpperInvariant();
    }

    static void SetLabel(Button button, string label)
    {
        if (button.GameObject.GetComponentInChildren<TextGraphic>(true) is { } text) text.Text = label;
    }
}
