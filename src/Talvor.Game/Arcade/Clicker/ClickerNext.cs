using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// What the next awakening is: its reward plate on the right, and below the soul its name, the energy still to go,
/// the progress bar toward it and its medal.
/// </summary>
public sealed class ClickerNext
{
    readonly RectTransform _nextRoot;
    readonly TextGraphic _nextLbl, _nextLeft, _nextGlyph;
    readonly GameEnergyBar _bar;
    readonly GameShape _nextMedal;

    public ClickerNext(RectTransform world, ClickerContext ctx)
    {
        _nextRoot = Plate(world, "NextRw", GameUi.Gold).At(1f, 0f, new Vector2(-32f, 32f), new Vector2(392f, 112f)).RectTransform;
        var barW = MathF.Min(ctx.W - 968f, 780f);
        _nextLbl = Label(world, "NextLbl", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.75f), TextAlignment.Left, 1f)
            .At(0.5f, 0f, new Vector2(-30f - barW / 2f, 148f), new Vector2(0.62f * barW, 26f), 0f, 0f);
        _nextLbl.Overflow = TextOverflowMode.Ellipsis;
        _nextLeft = Label(world, "NextLeft", "", GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Right, 0.5f)
            .At(0.5f, 0f, new Vector2(barW / 2f - 30f, 148f), new Vector2(0.38f * barW, 26f), 1f, 0f);
        _bar = GameEnergyBar.Create(world, "Bar", 16f, 24);
        _bar.RectTransform.At(0.5f, 0f, new Vector2(-30f, 122f), new Vector2(barW, 16f));
        _nextMedal = GameUi.Shape(world, "NextMedal");
        _nextMedal.radius = 28f;
        _nextMedal.borderWidth = 2f;
        _nextMedal.glowSize = 14f;
        _nextMedal.Refresh();
        _nextMedal.At(0.5f, 0f, new Vector2(barW / 2f + 10f, 102f), new Vector2(56f, 56f));
        _nextGlyph = Label(_nextMedal, "G", "", GameUi.Kanji, 28f, Color.White, TextAlignment.Center).Fill();
    }

    public RectTransform Root => _nextRoot;
    public TextGraphic NextLabel => _nextLbl;
    public TextGraphic Left => _nextLeft;
    public GameEnergyBar Bar => _bar;

    /// <summary>The progress toward <paramref name="next"/> at energy <paramref name="e"/>; the final note without one.</summary>
    public void ShowProgress(ClickerStageDto? next, long e, float progress)
    {
        if (next != null)
        {
            _bar.SetProgress(progress);
            _nextLbl.Text = HubLocale.T("PROCHAIN ÉVEIL · ", "NEXT AWAKENING · ") + Upper(next.name);
            _nextLeft.Text = N(Math.Max(0, next.energy - e)) + HubLocale.T(" restants", " to go");
        }
        else
        {
            _bar.SetProgress(1f);
            _nextLbl.Text = HubLocale.T("ÉVEIL ULTIME ATTEINT", "FINAL AWAKENING REACHED");
            _nextLeft.Text = "";
        }
    }

    /// <summary>The medal of <paramref name="next"/> in its tint and its reward plate; neither once the last is reached.</summary>
    public void ShowStage(ClickerStageDto? next)
    {
        if (next != null)
        {
            var nt = TintOf(next);
            _nextMedal.fillA = Lerp(GameUi.Hex(0x1A1420), nt, 0.25f);
            _nextMedal.fillB = GameUi.Hex(0x07050A);
            _nextMedal.border = A(nt, 0.85f);
            _nextMedal.glow = A(nt, 0.4f);
            _nextMedal.Refresh();
            _nextGlyph.Text = string.IsNullOrEmpty(next.glyph) ? "?" : next.glyph;
            _nextGlyph.Color = Lerp(nt, Color.White, 0.3f);
            _nextMedal.GameObject.SetActive(true);
        }
        else _nextMedal.GameObject.SetActive(false);
    }

    /// <summary>The next awakening's medal, name and reward line; the final-awakening note without one.</summary>
    public void DrawRewards(ClickerStageDto? next)
    {
        Clear(_nextRoot);
        if (next == null)
        {
            GameUi.Text(_nextRoot, "Done", HubLocale.T("ÉVEIL ULTIME ATTEINT", "FINAL AWAKENING REACHED"), GameUi.Display, 20f, GameUi.GoldHi, TextAlignment.Center, 1f).Fill();
            return;
        }
        var t = TintOf(next);
        GameUi.Text(_nextRoot, "H", HubLocale.T("À L'ÉVEIL ", "AT AWAKENING ") + Plain(next.level), GameUi.BodyBold, 18f, t, TextAlignment.Left, 1f)
            .At(0f, 1f, new Vector2(92f, -8f), new Vector2(282f, 24f));
        GameUi.Text(_nextRoot, "G", string.IsNullOrEmpty(next.glyph) ? "?" : next.glyph, GameUi.Kanji, 50f, A(t, 0.85f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(70f, 70f), 0f, 0.5f);
        var n = GameUi.Text(_nextRoot, "N", Upper(next.name), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, 0.5f);
        n.Overflow = TextOverflowMode.Ellipsis;
        n.At(0f, 1f, new Vector2(92f, -34f), new Vector2(282f, 28f));
        var r = GameUi.Text(_nextRoot, "R", RewardLine(next), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, 0.3f);
        r.Overflow = TextOverflowMode.Ellipsis;
        r.At(0f, 0f, new Vector2(92f, 8f), new Vector2(282f, 40f));
    }
}
