using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rewards;

/// <summary>
/// The daily login panel of the hub scene, opened from the top bar's daily button and offered at the hub's entry: a
/// seven-day strip, the streak, a status line, claim and close. With a live account it claims the backend's daily
/// reward; otherwise the cycle kept on the device.
/// </summary>
public sealed partial class DailyLoginPanelController : HubSidePanel
{
    public const string StatusPath = "rewards/status";
    public const string ClaimPath = "rewards/daily/claim";

    /// <summary>Seconds of real time between two rewrites of the countdown.</summary>
    public const float CountdownEvery = 20f;

    bool _statusIsCountdown;
    float _nextCountdown;

    public TextGraphic? streakLabel;
    public RectTransform? daysRoot;
    public Button? claimButton;
    public TextGraphic? claimLabel;
    public TextGraphic? statusLabel;

    readonly List<GameObject> _cells = new();

    bool _liveAvailable;
    int _liveStreak = 1;
    int _liveGold = 50;
    bool _liveBusy;

    public override string Title => HubLocale.DailyLoginTitle;

    /// <summary>Whether the player is signed in with an account (not a guest) on a real backend, not the mock.</summary>
    public static bool IsLive => BootSession.IsLoggedIn && !BootSession.IsGuest && AuthTokenStore.HasAccessToken && !TalvorApiConfig.Active.UseMock;

    /// <summary>The backend's streak as last read, at least 1.</summary>
    public int LiveStreak => _liveStreak;

    /// <summary>Whether the backend said today's reward can be claimed.</summary>
    public bool LiveAvailable => _liveAvailable;

    /// <summary>The day cells of the strip, in order.</summary>
    public IReadOnlyList<GameObject> Cells => _cells;

    /// <summary>The orbs the backend pays on a day of a streak: 25, then 8 more each day of the week.</summary>
    public static int LiveOrbsForStreak(int streak) => ((streak < 2 ? 0 : streak - 1) % DailyLoginStore.CycleDays) * 8 + 25;

    /// <summary>Keeps the panel's parts, wires close and claim, hides the panel and applies the skin.</summary>
    public void Bind(GameObject? panelRoot, TextGraphic? title, TextGraphic? streak, RectTransform? days, Button? claim, TextGraphic? claimText,
        Button? close, TextGraphic? closeText, TextGraphic? status)
    {
        streakLabel = streak;
        daysRoot = days;
        claimButton = claim;
        claimLabel = claimText;
        statusLabel = status;
        bodyLabel = null;
        BindParts(panelRoot, title, close, closeText);
        if (IsAlive(claim))
        {
            claim.OnClick.RemoveAllListeners();
            claim.OnClick.AddListener(DoClaim);
        }
        Skin();
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        var streak = Label(card, "Streak", font, 18f, UiGraphics.Gold, TextAlignment.Center, new Vector2(0.08f, 0.76f), new Vector2(0.92f, 0.84f));
        var days = NewRect(card, "Days");
        days.AnchorMin = new Vector2(0.04f, 0.38f);
        days.AnchorMax = new Vector2(0.96f, 0.74f);
        days.OffsetMin = days.OffsetMax = Vector2.Zero;
        var row = days.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var status = Label(card, "Status", font, 18f, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.06f, 0.28f), new Vector2(0.94f, 0.36f));
        var claim = CardButton(card, "Claim", font, new Vector2(0.3f, 0.16f), new Vector2(0.7f, 0.26f), UiGraphics.Orange, out var claimText);
        streakLabel = streak;
        daysRoot = days;
        claimButton = claim;
        claimLabel = claimText;
        statusLabel = status;
        claim.OnClick.RemoveAllListeners();
        claim.OnClick.AddListener(DoClaim);
        if (IsAlive(bodyLabel)) bodyLabel.GameObject.SetActive(false);
        bodyLabel = null;
    }

    /// <summary>Opens the panel: the backend's status when live (the card appears once it answers), else the device's cycle.</summary>
    public override void Show()
    {
        if (!IsAlive(root)) return;
        root.SetAsLastSibling();
        root.SetActive(true);
        Skin();
        SetStatus("");
        if (IsLive)
        {
            SetCardVisible(false);
            _ = RefreshLiveStatus();
            return;
        }
        Refresh();
        PlayOpenFx();
    }

    async Task RefreshLiveStatus()
    {
        var result = await TalvorHttp.Get(StatusPath);
        if (IsDestroyed) return;
        if (Daily(result) is { } daily) TakeStatus(daily);
        else if (!result.Ok) SetStatus(result.ErrorOr(HubLocale.T("Statut indisponible.", "Status unavailable.")));
        Refresh();
        SetCardVisible(true);
        PlayOpenFx();
    }

    /// <summary>
    /// Reads the daily status (the one the hub's warm-up holds, else GET "rewards/status") and shows the panel when
    /// today's reward is available, once <paramref name="untilFree"/> (when given) lets it; otherwise, or on a failure,
    /// runs <paramref name="onNotShown"/> only. Nothing once the panel is gone.
    /// </summary>
    public async Task ShowLiveIfAvailable(Action? onNotShown, Func<Task>? untilFree = null)
    {
        var result = HubWarmup.TryTakeRewards(out var held) ? held : await TalvorHttp.Get(StatusPath);
        if (IsDestroyed) return;
        var daily = Daily(result);
        if (daily?["available"]?.Type != JTokenType.Boolean || !(bool)daily["available"]!)
        {
            onNotShown?.Invoke();
            return;
        }
        if (untilFree != null) await untilFree();
        if (IsDestroyed || !IsAlive(root)) return;
        TakeStatus(daily);
        root.SetAsLastSibling();
        root.SetActive(true);
        Skin();
        SetCardVisible(true);
        SetStatus("");
        Refresh(live: true);
        PlayOpenFx();
    }

    /// <summary><see cref="Show"/> when today's offline reward is there; whether it was.</summary>
    public bool TryShowIfNeeded()
    {
        var due = DailyLoginStore.ShouldPromptOnHub;
        if (due) Show();
        return due;
    }

    static JObject? Daily(ApiResult result) => result.Ok && result.Data is JObject o ? o["daily"] as JObject : null;

    void TakeStatus(JObject daily)
    {
        _liveAvailable = daily["available"]?.Type == JTokenType.Boolean && (bool)daily["available"]!;
        _liveStreak = Math.Max(1, WholeNumber(daily["streak"]) ?? 1);
        if (WholeNumber((daily["rewards"] as JObject)?["gold"]) is { } gold) _liveGold = gold;
    }

    /// <summary>Rewrites the panel in the mode of the moment.</summary>
    public void Refresh() => Refresh(IsLive);

    void Refresh(bool live)
    {
        if (IsAlive(titleLabel)) titleLabel.Text = Title;
        if (IsAlive(closeLabel)) closeLabel.Text = HubLocale.Close;
        ClearCells();
        if (live) RefreshLive();
        else RefreshOffline();
        RefreshSkinText();
    }

    void RefreshOffline()
    {
        if (IsAlive(streakLabel)) streakLabel.Text = string.Format(HubLocale.T("Série · {0}/{1} jours", "Streak · {0}/{1} days"), DailyLoginStore.Streak, DailyLoginStore.CycleDays);
        var can = DailyLoginStore.CanClaimToday;
        if (IsAlive(claimButton)) claimButton.Interactable = can;
        LightClaim(can);
        if (IsAlive(claimLabel)) claimLabel.Text = can ? HubLocale.T("RÉCLAMER", "CLAIM") : HubLocale.T("DÉJÀ PRIS", "CLAIMED");
        var current = DailyLoginStore.CurrentDayIndex;
        for (var d = 0; d < DailyLoginStore.CycleDays; d++)
        {
            var (gold, gems) = DailyLoginStore.RewardForDay(d);
            var claimed = DailyLoginStore.IsDayClaimed(d) || (d == current && DailyLoginStore.ClaimedToday);
            AddCell(CreateCell(d, gold, gems, claimed, d == current && can));
        }
        if (StatusEmpty)
            SetStatus(can ? ReadyText : HubLocale.T("Reviens demain pour continuer la série.", "Come back tomorrow to continue."));
        _statusIsCountdown = false;
    }

    void RefreshLive()
    {
        if (IsAlive(streakLabel))
            streakLabel.Text = string.Format(HubLocale.T("Série · {0} jour{1}", "Streak · {0} day{1}"), _liveStreak, _liveStreak >= 2 ? "s" : "");
        if (IsAlive(claimButton)) claimButton.Interactable = _liveAvailable && !_liveBusy;
        LightClaim(_liveAvailable);
        if (IsAlive(claimLabel)) claimLabel.Text = _liveAvailable ? HubLocale.T("RÉCLAMER", "CLAIM") : HubLocale.T("À DEMAIN", "SEE YOU TOMORROW");
        var c = (_liveStreak - 1) % DailyLoginStore.CycleDays;
        for (var d = 0; d < DailyLoginStore.CycleDays; d++)
            AddCell(CreateLiveCell(d, LiveOrbsForStreak(_liveStreak + d - c), d < c || (d == c && !_liveAvailable), d == c && _liveAvailable));
        if (StatusEmpty) SetStatus(_liveAvailable ? ReadyText : NextRewardText());
        _statusIsCountdown = !_liveAvailable && IsAlive(statusLabel) && statusLabel.Text == NextRewardText();
    }

    /// <summary>Whether the claim button is drawn lit (gold, breathing): only while there is a reward to take.</summary>
    public bool ClaimLit { get; private set; } = true;

    // A claim that waits for tomorrow is drawn as a plain dark button, not as a lit one that does nothing.
    void LightClaim(bool lit)
    {
        if (!IsAlive(claimButton) || lit == ClaimLit) return;
        ClaimLit = lit;
        var text = claimLabel?.Text;
        claimLabel = GameUi.SkinButton(claimButton, lit ? BtnStyle.Gold : BtnStyle.Dark, null, 32f, display: true) ?? claimLabel;
        if (claimLabel != null && text != null) claimLabel.Text = text;
        if (claimButton.GameObject.GetComponent<GameButtonFx>() is { } fx) fx.breathe = lit;
    }

    void AddCell(GameObject? cell)
    {
        if (cell != null) _cells.Add(cell);
    }

    static string ReadyText => HubLocale.T("Récompense du jour disponible.", "Today's reward is ready.");

    static string AlreadyClaimedText => HubLocale.T("Déjà réclamé aujourd'hui.", "Already claimed today.");

    bool StatusEmpty => !IsAlive(statusLabel) || string.IsNullOrEmpty(statusLabel.Text);

    /// <summary>The status line's text; empty without one.</summary>
    public string StatusText => IsAlive(statusLabel) ? statusLabel.Text : "";

    void SetStatus(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    /// <summary>The time to the next 00:00 UTC: "Prochaine récompense dans 2 h 01 · …", or "… dans 45 min · …" under an hour.</summary>
    public static string NextRewardText()
    {
        var now = DailyLoginStore.UtcNow();
        var left = now.Date.AddDays(1) - now;
        var hours = (int)left.TotalHours;
        var minutes = Math.Max(1, left.Minutes);
        var time = hours < 1 ? minutes + " min" : hours + " h " + minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return HubLocale.T("Prochaine récompense dans " + time + " · reviens demain pour garder ta série.",
            "Next reward in " + time + " · come back tomorrow to keep your streak.");
    }

    protected override void Update()
    {
        if (!_statusIsCountdown || !IsAlive(statusLabel) || !IsAlive(root) || !root.ActiveSelf) return;
        var now = Time.RealtimeSinceStartup;
        if (now < _nextCountdown) return;
        _nextCountdown = now + CountdownEvery;
        statusLabel.Text = NextRewardText();
    }

    /// <summary>The claim button: the backend's claim when live, else today's reward of the device's cycle.</summary>
    public void DoClaim()
    {
        if (IsLive)
        {
            _ = ClaimLive();
            return;
        }
        if (DailyLoginStore.TryClaim(out var day, out var gold, out var gems))
        {
            var message = string.Format(HubLocale.T("Jour {0} · +{1} OR", "Day {0} · +{1} GOLD"), day + 1, gold)
                + (gems > 0 ? string.Format(HubLocale.T(" · +{0} Gemmes", " · +{0} Gems"), gems) : "");
            SetStatus(message);
            GameSfx.Play(GameSfx.Id.Reward);
            Refresh(live: false);
            PlayClaimFx(day);
            HubToastStack.Push(HubToastKind.Quest, HubLocale.DailyLoginTitle, message);
            NotifyShell();
            return;
        }
        SetStatus(AlreadyClaimedText);
        Refresh(live: false);
    }

    /// <summary>One claim of the backend's daily reward at a time; the balances come back with the account.</summary>
    public async Task ClaimLive()
    {
        if (_liveBusy || !_liveAvailable) return;
        _liveBusy = true;
        GameSfx.Play(GameSfx.Id.Claim);
        if (IsAlive(claimButton)) claimButton.Interactable = false;
        SetStatus(HubLocale.T("Réclamation…", "Claiming…"));
        var result = await TalvorHttp.Post(ClaimPath);
        if (IsDestroyed) return;
        _liveBusy = false;
        if (!result.Ok)
        {
            GameSfx.Play(GameSfx.Id.Error);
            if (result.Status == 400)
            {
                _liveAvailable = false;
                SetStatus(AlreadyClaimedText);
            }
            else SetStatus(result.ErrorOr(HubLocale.T("La réclamation a échoué.", "The claim failed.")));
            Refresh(live: true);
            return;
        }
        _liveAvailable = false;
        var data = result.Data as JObject;
        if (WholeNumber(data?["streak"]) is { } streak) _liveStreak = Math.Max(1, streak);
        var rewards = data?["rewards"] as JObject;
        var orbs = WholeNumber(rewards?["spiritOrbs"]) ?? 0;
        var gold = WholeNumber(rewards?["gold"]) ?? 0;
        var index = (_liveStreak - 1) % DailyLoginStore.CycleDays;
        var message = string.Format(HubLocale.T("Jour {0} · +{1} orbes · +{2} or", "Day {0} · +{1} orbs · +{2} gold"), index + 1, orbs, gold);
        SetStatus(message);
        GameSfx.Play(GameSfx.Id.Reward);
        Refresh(live: true);
        PlayClaimFx(index);
        HubToastStack.Push(HubToastKind.Quest, HubLocale.DailyLoginTitle, message);
        await PlayerAccount.Refresh();
        if (IsDestroyed) return;
        NotifyShell();
        Refresh(live: true);
    }

    static void NotifyShell() => FindObjectOfType<HubShellController>(includeInactive: true)?.NotifyWalletChanged();

    // A whole number of the answer; none for anything else (text, a fraction, out of range, nothing).
    static int? WholeNumber(JToken? token) =>
        token is JValue { Type: JTokenType.Integer } v && v.Value is long n && n is >= int.MinValue and <= int.MaxValue ? (int)n : null;
}

// Sample states for screen captures; nothing in play calls these.
public sealed partial class DailyLoginPanelController
{
    /// <summary>The offline panel with today's reward ready.</summary>
    public void ShowForCapture() => ShowDailyLoginForCapture("ready");

    /// <summary>
    /// The offline panel on a seeded cycle: "claimed", "done" or "already" with today claimed on day 4; otherwise day 4
    /// ready, claimed at once for "claim", "toast" or "reward". Overwrites the stored offline streak.
    /// </summary>
    public void ShowDailyLoginForCapture(string? mode)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        if (m.Length == 0) m = "ready";
        if (m is "claimed" or "done" or "already")
        {
            DailyLoginStore.SeedClaimedTodayForCapture(4);
            Show();
            SetStatus(AlreadyClaimedText);
            return;
        }
        DailyLoginStore.SeedForCapture(3);
        Show();
        if (m is "claim" or "toast" or "reward") DoClaim();
        else SetStatus(ReadyText);
    }

    /// <summary>The live panel on a staged backend status, with no request; <paramref name="status"/> replaces the status line when given.</summary>
    public void ShowLiveForCapture(int streak, bool available, string? status = null)
    {
        if (!IsAlive(root)) return;
        _liveStreak = Math.Max(1, streak);
        _liveAvailable = available;
        root.SetAsLastSibling();
        root.SetActive(true);
        Skin();
        SetCardVisible(true);
        SetStatus(status ?? "");
        Refresh(live: true);
        PlayOpenFx();
    }
}
