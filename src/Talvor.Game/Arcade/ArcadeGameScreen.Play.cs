using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

// The road from the start button to the reward: the status, the start, the stage's or run's end, the claim and
// what is shown of it.
public sealed partial class ArcadeGameScreen
{
    /// <summary>The reset line's words before the time.</summary>
    public const string ResetPrefix = "Réinitialisation ";

    bool _statusPinned;

    public static string UnlimitedText => HubLocale.T("ILLIMITÉ", "UNLIMITED");
    public static string ComeBackText => HubLocale.T("REVIENS PLUS TARD", "COME BACK LATER");
    public static string UnknownGameText => HubLocale.T("JEU INCONNU DU SERVEUR", "GAME UNKNOWN TO THE SERVER");

    /// <summary>Refreshes the plays left, the reset line and the start button.</summary>
    void ShowStatus()
    {
        if (_closed) return;
        string figure;
        if (_g.local) figure = UnlimitedText;
        else if (!Online) figure = "—";
        else if (_st == null) figure = "…";
        else if (_st.unlimited) figure = UnlimitedText;
        else figure = _st.left.ToString(CultureInfo.InvariantCulture) + " / " + _st.max.ToString(CultureInfo.InvariantCulture);
        _attempts.Text = figure;

        _reset.Text = _st is { unlimited: false } && ResetAt(_st.resetsAt) is { } at
            ? HubLocale.T(ResetPrefix, "Resets ") + at.ToString("HH:mm", CultureInfo.InvariantCulture) + " UTC"
            : "";

        var can = CanPlay;
        _start.Interactable = can;
        _startGroup.Alpha = can || _busy ? BusyOpacity : OffOpacity;
        if (!_busy && _run == null && _stage == null && _startLbl != null)
            _startLbl.Text = Online && _st is { unlimited: false, left: < 1 } ? ComeBackText : _g.cta;
    }

    static DateTime? ResetAt(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at) ? at : null;

    async Task LoadStatus()
    {
        if (!Online || _g.local)
        {
            ShowStatus();
            return;
        }
        var (status, http, error) = await TalvorArcadeApi.StatusOf(_g.id);
        if (_closed || IsDestroyed || _statusPinned) return;
        if (status != null) _st = status;
        else _error.Text = http == 404 ? UnknownGameText : error ?? "";
        ShowStatus();
    }

    /// <summary>START: the game begins as a stage over the design frame, or as a run in the arena.</summary>
    public void OnStart()
    {
        if (!CanPlay) return;
        _error.Text = "";
        _rewardPanel.GameObject.SetActive(false);
        ClearArena();
        GameSfx.Play(GameSfx.Id.Battle, 0.7f);
        if (ArcadeStage.Supports(_g.id))
        {
            _stage = ArcadeStage.Create(_g, _root, OnStageEnd, demo: false);
            _stage.Status = _st;
        }
        else _run = ArcadeRun.Create(_g, _arena, summary => _ = OnRunEnd(summary));
        if (_startLbl != null) _startLbl.Text = HubLocale.T("EN COURS…", "PLAYING…");
        ShowStatus();
    }

    internal void OnStageEnd(ArcadeStageResult? r)
    {
        _stage = null;
        if (_closed || IsDestroyed) return;
        if (r == null || r.aborted)
        {
            Idle();
            ShowStatus();
            return;
        }
        if (r.claimed)
        {
            if (r.status != null) _st = r.status;
            ShowReward(r.reward, r.error, r.summary);
            return;
        }
        if (_g.local)
        {
            ShowLocalResult(r.score, r.summary);
            return;
        }
        _ = OnRunEnd(r.summary, r.score);
    }

    // the claim names the game and, for a stage, the run's score: the backend decides the reward
    async Task OnRunEnd(string summary, int? score = null)
    {
        _run = null;
        _busy = true;
        if (_startLbl != null) _startLbl.Text = HubLocale.T("LE BUTIN ARRIVE…", "LOOT INCOMING…");
        ShowStatus();
        var (status, reward, error) = await TalvorArcadeApi.Play(_g.id, score);
        if (_closed || IsDestroyed) return;
        _busy = false;
        if (status != null) _st = status;
        ShowReward(reward, error, summary);
    }

    void ShowReward(ArcadeRewardDto? reward, string? err, string? summary)
    {
        if (reward != null)
        {
            _rewardPanel.GameObject.SetActive(true);
            _rewardText.Text = reward.Label;
            _summary.Text = summary ?? "";
            GamePopIn.Add(_rewardPanel, 0f, 0.6f);
            GameSfx.Play(reward.kind switch
            {
                "empty" => GameSfx.Id.Chime,
                "card" or "booster" => GameSfx.Id.RevealUltra,
                _ => GameSfx.Id.Reward,
            }, 0.9f);
            _ = PlayerAccount.Refresh();
        }
        else
        {
            _error.Text = err ?? "";
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
        }
        Idle();
        ShowStatus();
    }

    void ShowLocalResult(int score, string? summary)
    {
        var record = ArcadeExtraGames.SubmitScore(_g.id, score);
        _rewardPanel.GameObject.SetActive(true);
        _rewardTitle.Text = record ? HubLocale.T("NOUVEAU RECORD", "NEW RECORD") : HubLocale.T("SCORE", "SCORE");
        _rewardText.Text = HubSettings.FormatNumber(score) + "  ·  " + ArcadeExtraGames.BestLabel(_g.id);
        _summary.Text = summary ?? "";
        GamePopIn.Add(_rewardPanel, 0f, 0.6f);
        GameSfx.Play(record ? GameSfx.Id.Reward : GameSfx.Id.Chime, 0.9f);
        Idle();
        ShowStatus();
    }

    // ---- captures ----

    /// <summary>Shows a status (or a failed load's text) as a load would, and drops the screen's own load when it answers.</summary>
    public void ShowStatusForCapture(ArcadeStatusDto? st, string? error)
    {
        _statusPinned = true;
        _st = st;
        _error.Text = error ?? "";
        ShowStatus();
    }

    /// <summary>Shows a reward as a finished claim would, without its sound or an account refresh.</summary>
    public void ShowRewardForCapture(ArcadeRewardDto reward, string summary)
    {
        _rewardPanel.GameObject.SetActive(true);
        _rewardText.Text = reward.Label;
        _summary.Text = summary;
        ShowStatus();
    }
}
