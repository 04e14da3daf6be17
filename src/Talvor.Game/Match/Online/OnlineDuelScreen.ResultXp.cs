using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The result's experience: what the realm paid for the duel and the level bar moving from before to after it.
public sealed partial class OnlineDuelScreen
{
    /// <summary>How long the level bar takes to move, in real seconds.</summary>
    public const float XpBarSeconds = 0.9f;

    TextGraphic? _xpGain, _xpLevel;
    GameEnergyBar? _xpBar;

    /// <summary>The result's experience line ("+50 XP"), none when the realm named none.</summary>
    public TextGraphic? XpGain => _xpGain;
    /// <summary>The result's level label beside the bar.</summary>
    public TextGraphic? XpLevel => _xpLevel;
    /// <summary>The result's level bar.</summary>
    public GameEnergyBar? XpBar => _xpBar;

    /// <summary>"+50 XP".</summary>
    public static string XpGainText(int xp) => "+" + xp.ToString(CultureInfo.InvariantCulture) + " XP";

    /// <summary>"NIV. 3" / "LV. 3", with the experience into it.</summary>
    public static string XpLevelText(int level, int experience, int toNext) =>
        T("NIV. ", "LV. ") + level.ToString(CultureInfo.InvariantCulture) + " · " + experience.ToString(CultureInfo.InvariantCulture)
        + " / " + Math.Max(1, toNext).ToString(CultureInfo.InvariantCulture);

    // the row between the result's lines and the rank strip, clear of the strip's emblem on the left: the gain, the
    // bar and the level; the bar moves unless the screen is a preview
    void PutXpRow(RectTransform panel, DuelXpPaid xp)
    {
        var row = GameUi.Rect(panel, "Xp").At(0.5f, 0f, new Vector2(0f, 170f), new Vector2(760f, 34f), 0.5f, 0f);
        _xpGain = GameUi.Text(row, "Gain", XpGainText(xp.Xp), GameUi.Display, 24f, GameUi.GoldHi, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 0.5f, new Vector2(70f, 0f), new Vector2(150f, 34f), 0f, 0.5f);
        _xpBar = GameEnergyBar.Create(row, "Bar", 14f, 20);
        GameUi.Place(_xpBar.RectTransform, 0.5f, 0.5f, new Vector2(10f, 0f), new Vector2(300f, 14f));
        _xpLevel = GameUi.Text(row, "Level", "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right, tracking: 1f, shadow: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(200f, 34f), 1f, 0.5f);
        if (_preview)
        {
            ShowXpAt(xp, after: true, xp.Fraction);
            return;
        }
        ShowXpAt(xp, after: false, xp.FractionBefore);
        StartCoroutine(MoveXpBar(xp));
    }

    void ShowXpAt(DuelXpPaid xp, bool after, float fill)
    {
        if (_xpBar is { IsDestroyed: false }) _xpBar.SetProgress(fill);
        if (_xpLevel is { IsDestroyed: false })
            _xpLevel.Text = after ? XpLevelText(xp.Level, xp.Experience, xp.XpToNext) : XpLevelText(xp.LevelBefore, xp.ExperienceBefore, xp.XpToNextBefore);
    }

    // before → after; a level gained fills the bar, names the new level and fills again from empty
    IEnumerator MoveXpBar(DuelXpPaid xp)
    {
        var legs = xp.LevelledUp ? new[] { (xp.FractionBefore, 1f), (0f, xp.Fraction) } : new[] { (xp.FractionBefore, xp.Fraction) };
        foreach (var (leg, (from, to)) in legs.Index())
        {
            if (leg > 0) ShowXpAt(xp, after: true, 0f);
            var u = 0f;
            while (u < 1f)
            {
                if (_xpBar is not { IsDestroyed: false }) yield break;
                _xpBar.SetProgress(from + (to - from) * Ease.OutCubic(u));
                yield return null;
                u += Time.UnscaledDeltaTime / (XpBarSeconds / legs.Length);
            }
        }
        ShowXpAt(xp, after: true, xp.Fraction);
        if (xp.LevelledUp) GameSfx.Play(GameSfx.Id.Achievement, 0.8f);
    }
}
