using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The path of awakening on the left: a node per level around the current one, the lit line up to the progress toward the next.</summary>
public sealed class ClickerPath
{
    readonly ClickerContext _ctx;
    readonly RectTransform _pathRoot;
    readonly TextGraphic _levelLbl;
    int _pathLevel = -1;
    float _pathProgress = -1f;

    /// <summary>The path's plate, with its buttons to the ladder of every awakening and to the ranking.</summary>
    public ClickerPath(RectTransform world, ClickerContext ctx, Action showLadder, Action showBoard)
    {
        _ctx = ctx;
        var path = Plate(world, "Path", GameUi.Gold).At(0f, 1f, new Vector2(32f, -132f), new Vector2(392f, ctx.H - 182f));
        Label(path, "H", HubLocale.T("VOIE DE L'ÉVEIL", "PATH OF AWAKENING"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(22f, -16f), new Vector2(252f, 24f));
        _levelLbl = Label(path, "Lv", "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right, 1f)
            .At(1f, 1f, new Vector2(-20f, -14f), new Vector2(120f, 26f));
        _pathRoot = GameUi.Stretch(GameUi.Rect(path, "Nodes"), 0f, 78f, 0f, 50f);
        var all = GameUi.NewButton(path, "All", HubLocale.T("TOUS LES ÉVEILS", "ALL AWAKENINGS"), BtnStyle.Ghost, new Vector2(171f, 56f), showLadder, fontSize: 18f);
        all.At(0f, 0f, new Vector2(20f, 14f), new Vector2(171f, 56f));
        // the label is wider than half the plate: two lines in the button's height
        if (all.GetComponentInChildren<TextGraphic>() is { } allLabel) allLabel.WordWrap = true;
        GameUi.NewButton(path, "Board", HubLocale.T("CLASSEMENT", "RANKING"), BtnStyle.Dark, new Vector2(171f, 56f), showBoard, fontSize: 18f)
            .At(1f, 0f, new Vector2(-20f, 14f), new Vector2(171f, 56f));
    }

    public RectTransform Root => _pathRoot;

    /// <summary>The path again when the level changed or the progress moved by 0.02 or more.</summary>
    public void DrawIfNeeded(ClickerStatusDto status, ClickerStageDto stage, float progress)
    {
        if (stage.level == _pathLevel && MathF.Abs(progress - _pathProgress) < 0.02f) return;
        _pathLevel = stage.level;
        _pathProgress = progress;
        Draw(status, stage, progress);
        _levelLbl.Text = Plain(stage.level) + " / " + Plain(status.stages.Count > 0 ? status.stages[^1].level : 20);
    }

    /// <summary>The levels shown on the path around <paramref name="cur"/>: at most seven, the current one in the middle when it can be.</summary>
    public static (int Lo, int Hi) PathWindow(int cur, int last)
    {
        var lo = Math.Clamp(cur - 3, 0, Math.Max(0, last - 6));
        return (lo, Math.Min(last, lo + 6));
    }

    /// <summary>The path of awakening: a node per level of the window, the lit line up to the progress toward the next.</summary>
    public void Draw(ClickerStatusDto status, ClickerStageDto? cur, float progress)
    {
        Clear(_pathRoot);
        if (status.stages.Count == 0 || cur == null) return;
        var (lo, hi) = PathWindow(cur.level, status.stages[^1].level);
        var h = _pathRoot.Rect.Height > 10f ? _pathRoot.Rect.Height : _ctx.H - 310f;
        var slot = h / (hi - lo + 1);
        float Y(int v) => -(hi - v + 0.5f) * slot;

        var spine = GameUi.Shape(_pathRoot, "Spine");
        spine.fillA = spine.fillB = A(GameUi.Fg, 0.1f);
        spine.borderWidth = 0f;
        spine.Refresh();
        spine.At(0f, 1f, new Vector2(60.5f, -slot / 2f), new Vector2(3f, slot * (hi - lo)));

        var ct = TintOf(cur);
        var k = cur.level;
        var lit = GameUi.Gradient(_pathRoot, "Lit", Lerp(ct, Color.White, 0.3f) with { A = ct.A }, A(ct, 0.6f));
        lit.glow = A(ct, 0.6f);
        lit.glowSize = 8f;
        lit.Refresh();
        var ytop = slot * (hi - k + 0.5f) - (k < hi ? slot * progress : 0f);
        lit.At(0f, 1f, new Vector2(60f, -ytop), new Vector2(4f, MathF.Max(0f, (hi - lo + 0.5f) * slot - ytop)), 0f, 1f);

        for (var v = hi; v >= lo; v--)
        {
            var st = status.stages.FirstOrDefault(x => x.level == v);
            if (st == null) continue;
            var reached = k >= v;
            var current = v == k;
            var nextOne = v == k + 1;
            var c = TintOf(st);
            var y = Y(v);
            if (current)
                ZubraneFx.Create(_pathRoot, "CurOrb", ZubraneFx.Kind.Orb, c, new Vector2(155.4f, 155.4f), 0.55f)
                    .Rect.At(0f, 1f, new Vector2(62f, y), new Vector2(155.4f, 155.4f), 0.5f, 0.5f);
            var d = current ? 74f : 46f;
            var node = GameUi.Shape(_pathRoot, "N" + v);
            node.radius = d / 2f;
            node.glowSize = 10f;
            if (current)
            {
                node.fillA = node.fillB = Color.Clear;
                node.border = A(Color.White, 0.85f);
                node.borderWidth = 2f;
                node.glow = A(c, 0f);
            }
            else if (reached)
            {
                node.fillA = Lerp(GameUi.Hex(0x1C1420), c, 0.3f) with { A = 1f };
                node.fillB = GameUi.Hex(0x07050A);
                node.border = A(c, 0.9f);
                node.borderWidth = 1.5f;
                node.glow = A(c, 0.35f);
            }
            else
            {
                node.fillA = GameUi.Hex(0x0F0C12);
                node.fillB = GameUi.Hex(0x07050A);
                node.border = nextOne ? A(c, 0.55f) : A(GameUi.Fg, 0.14f);
                node.borderWidth = 1.5f;
                node.glow = Color.Clear;
            }
            node.Refresh();
            node.At(0f, 1f, new Vector2(62f, y), new Vector2(d, d), 0.5f, 0.5f);
            var glyphColor = current ? Color.White : reached ? Lerp(c, Color.White, 0.4f) : nextOne ? A(c, 0.75f) : A(GameUi.Fg, 0.22f);
            GameUi.Text(node, "G", string.IsNullOrEmpty(st.glyph) ? "?" : st.glyph, GameUi.Kanji, current ? 38f : 22f, glyphColor, TextAlignment.Center, 0f, current).Fill();

            var kick = (current ? HubLocale.T("ÉVEIL ACTUEL · ", "CURRENT · ") : nextOne ? HubLocale.T("PROCHAIN · ", "NEXT · ") : "")
                + HubLocale.T("ÉVEIL ", "AWAKENING ") + Plain(v);
            var kickColor = current || nextOne ? c : A(GameUi.Fg, v > k ? 0.3f : 0.5f);
            GameUi.Text(_pathRoot, "K" + v, kick, GameUi.BodyBold, 18f, kickColor, TextAlignment.Left, 0.5f)
                .At(0f, 1f, new Vector2(106f, y + 22f), new Vector2(276f, 24f), 0f, 0.5f);
            var nameColor = current ? GameUi.Fg : reached ? A(GameUi.Fg, 0.75f) : nextOne ? A(GameUi.Fg, 0.7f) : A(GameUi.Fg, 0.35f);
            var name = GameUi.Text(_pathRoot, "Nm" + v, Upper(st.name), GameUi.Display, current ? 22f : 18f, nameColor, TextAlignment.Left, 0.5f);
            name.Overflow = TextOverflowMode.Ellipsis;
            name.At(0f, 1f, new Vector2(106f, y - 1f), new Vector2(276f, 30f), 0f, 0.5f);
            if (v > k)
                GameUi.Text(_pathRoot, "E" + v, N(st.energy) + HubLocale.T(" d'énergie", " energy"), GameUi.Body, 18f, A(GameUi.Fg, 0.35f), TextAlignment.Left)
                    .At(0f, 1f, new Vector2(106f, y - 25f), new Vector2(276f, 24f), 0f, 0.5f);
        }
    }
}
