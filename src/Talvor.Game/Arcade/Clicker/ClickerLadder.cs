using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The soul clicker's ladder of every awakening: a row per stage, the reached ones ticked, the current one edged in its colour.</summary>
public static class ClickerLadder
{
    /// <summary>Opens the ladder of every stage of <paramref name="s"/> over <paramref name="root"/>, reached ones ticked.</summary>
    public static GameModal Open(RectTransform root, float h, ClickerStatusDto s)
    {
        var hgt = MathF.Min(h - 40f, 960f);
        var modal = GameModal.Open(root, HubLocale.T("CLIQUEUR D'ÂMES", "SOUL CLICKER"), HubLocale.T("LES 21 ÉVEILS", "THE 21 AWAKENINGS"), new Vector2(1100f, hgt), "覚", true);
        modal.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 220f, modal.Close, GameModal.FooterHeight);
        var list = HubGameScreenKit.Scroll(modal.Body, "Ladder", Vector2.Zero, new Vector2(1012f, hgt - 270f), out _);
        var level = (s.StageFor(s.energy + HubSoulClickerWindow.EstimatePending(s)) ?? s.awakening)?.level ?? 0;
        for (var i = 0; i < s.stages.Count; i++)
            LadderRow(list, s.stages[i], i, level);
        list.SizeDelta = list.SizeDelta with { Y = 92f * s.stages.Count };
        return modal;
    }

    static void LadderRow(RectTransform list, ClickerStageDto st, int i, int level)
    {
        var locked = level < st.level;
        var current = level == st.level;
        var tint = TintOf(st);
        var row = GameUi.Shape(list, "St" + st.level);
        row.chamferA = 12f;
        row.fillA = locked ? GameUi.Hex(0x120E15) : Lerp(GameUi.Hex(0x1D1520), tint, 0.14f);
        row.fillB = GameUi.Hex(0x08060A);
        row.border = current ? A(tint, 0.95f) : A(GameUi.Fg, locked ? 0.06f : 0.16f);
        row.borderWidth = current ? 2f : 1.1f;
        row.Refresh();
        row.At(0f, 1f, new Vector2(0f, -92f * i), new Vector2(996f, 82f));
        GameUi.Text(row, "G", string.IsNullOrEmpty(st.glyph) ? "?" : st.glyph, GameUi.Kanji, 44f, locked ? A(tint, 0.3f) : Lerp(tint, Color.White, 0.25f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(12f, 0f), new Vector2(66f, 66f));
        GameUi.Text(row, "N", st.level.ToString(CultureInfo.InvariantCulture) + " · " + Upper(st.name), GameUi.Display, 19f, locked ? A(GameUi.Fg, 0.5f) : GameUi.Fg, TextAlignment.Left, 0.5f)
            .At(0f, 1f, new Vector2(92f, -12f), new Vector2(420f, 28f));
        GameUi.Text(row, "T", st.level == 0 ? "" : SoulAwakeningCinematic.TierName(SoulAwakeningCinematic.TierOf(st.level)), GameUi.BodyBold, 18f,
                A(tint, locked ? 0.45f : 0.9f), TextAlignment.Left, 1f)
            .At(0f, 0f, new Vector2(92f, 8f), new Vector2(150f, 24f));
        GameUi.Text(row, "E", N(st.energy) + HubLocale.T(" d'énergie  ·  +", " energy  ·  +") + N(st.power) + HubLocale.T(" / frappe  ·  AUTO ", " / strike  ·  AUTO ")
                + st.autoPerSecond.ToString(CultureInfo.InvariantCulture) + "/s", GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left)
            .At(0f, 0f, new Vector2(250f, 8f), new Vector2(680f, 24f));
        // the reward rides the name's line so the figures below have the row's width
        GameUi.Text(row, "R", RewardLine(st), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right, 0.3f)
            .At(1f, 1f, new Vector2(locked ? -20f : -60f, -12f), new Vector2(400f, 28f));
        if (!locked)
            GameUi.Text(row, "Ok", "✓", GameUi.Display, 22f, GameUi.Ok, TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-16f, 0f), new Vector2(34f, 34f));
    }
}
