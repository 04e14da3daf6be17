using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// A result's experience row, as the realm paid it: the gain ("+50 XP"), the level bar and the level with the
/// experience into it ("LV. 3 · 120 / 300"). The bar moves from before to after, or stands at the end when no routine
/// runs it. Every duel result shows its pay with this one row.
/// </summary>
public sealed class DuelXpRow
{
    /// <summary>The row's size, the gain at its left, the bar in its middle, the level at its right.</summary>
    public static readonly Vector2 Size = new(760f, 34f);

    /// <summary>How long the level bar takes to move, in real seconds.</summary>
    public const float BarSeconds = 0.9f;

    readonly DuelXpPaid xp;

    /// <summary>The row "Xp" under <paramref name="parent"/>, for the caller to place; <paramref name="run"/> moves the bar from before to after, none leaves it at the end.</summary>
    public DuelXpRow(Component parent, DuelXpPaid xp, Func<IEnumerator, Coroutine>? run)
    {
        this.xp = xp;
        Row = GameUi.Rect(parent, "Xp").At(0.5f, 0.5f, Vector2.Zero, Size);
        Gain = GameUi.Text(Row, "Gain", GainText(xp.Xp), GameUi.Display, 24f, GameUi.GoldHi, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 0.5f, new Vector2(70f, 0f), new Vector2(150f, 34f), 0f, 0.5f);
        Bar = GameEnergyBar.Create(Row, "Bar", 14f, 20);
        GameUi.Place(Bar.RectTransform, 0.5f, 0.5f, new Vector2(10f, 0f), new Vector2(300f, 14f));
        Level = GameUi.Text(Row, "Level", "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right, tracking: 1f, shadow: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(200f, 34f), 1f, 0.5f);
        if (run == null)
        {
            ShowAt(after: true, xp.Fraction);
            return;
        }
        ShowAt(after: false, xp.FractionBefore);
        run(Move());
    }

    /// <summary>The row's rect.</summary>
    public RectTransform Row { get; }

    /// <summary>"+50 XP".</summary>
    public TextGraphic Gain { get; }

    /// <summary>The level label beside the bar.</summary>
    public TextGraphic Level { get; }

    /// <summary>The level bar.</summary>
    public GameEnergyBar Bar { get; }

    /// <summary>"+50 XP".</summary>
    public static string GainText(int xp) => "+" + xp.ToString(CultureInfo.InvariantCulture) + " XP";

    /// <summary>"NIV. 3" / "LV. 3", with the experience into it.</summary>
    public static string LevelText(int level, int experience, int toNext) =>
        HubLocale.T("NIV. ", "LV. ") + level.ToString(CultureInfo.InvariantCulture) + " · " + experience.ToString(CultureInfo.InvariantCulture)
        + " / " + Math.Max(1, toNext).ToString(CultureInfo.InvariantCulture);

    void ShowAt(bool after, float fill)
    {
        if (!Bar.IsDestroyed) Bar.SetProgress(fill);
        if (!Level.IsDestroyed)
            Level.Text = after ? LevelText(xp.Level, xp.Experience, xp.XpToNext) : LevelText(xp.LevelBefore, xp.ExperienceBefore, xp.XpToNextBefore);
    }

    // before → after; a level gained fills the bar, names the new level and fills again from empty
    IEnumerator Move()
    {
        var legs = xp.LevelledUp ? new[] { (xp.FractionBefore, 1f), (0f, xp.Fraction) } : new[] { (xp.FractionBefore, xp.Fraction) };
        foreach (var (leg, (from, to)) in legs.Index())
        {
            if (leg > 0) ShowAt(after: true, 0f);
            var u = 0f;
            while (u < 1f)
            {
                if (Bar.IsDestroyed) yield break;
                Bar.SetProgress(from + (to - from) * Ease.OutCubic(u));
                yield return null;
                u += Time.UnscaledDeltaTime / (BarSeconds / legs.Length);
            }
        }
        if (Bar.IsDestroyed) yield break;
        ShowAt(after: true, xp.Fraction);
        if (xp.LevelledUp) GameSfx.Play(GameSfx.Id.Achievement, 0.8f);
    }
}
