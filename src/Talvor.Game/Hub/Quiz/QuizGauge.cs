using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Quiz.QuizUi;
using static TalvorTCG.Hub.Stage.HubStageScreen;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The zubrane, the time gauge of the play view: its fill, the glowing head, the seconds left, red under a quarter.</summary>
public sealed class QuizGauge
{
    TextGraphic? _time;
    GameShape? _shape;
    RectTransform? _fill;
    Image? _head;
    bool _low;

    public TextGraphic? TimeText => _time;
    public GameShape? Fill => _shape;
    public Image? Head => _head;

    /// <summary>How many times the gauge was painted (a repaint on crossing a quarter, or forced).</summary>
    public int Paints { get; private set; }

    /// <summary>Forgets the gauge of a view taken down.</summary>
    public void Reset()
    {
        _time = null;
        _shape = null;
        _fill = null;
        _head = null;
    }

    /// <summary>Builds the gauge across <paramref name="play"/>, at fraction <paramref name="p"/> with <paramref name="left"/> seconds shown.</summary>
    public void Build(RectTransform play, float w, float p, float left)
    {
        var gauge = GameUi.Rect(play, "Gauge").At(0f, 1f, new Vector2(48f, -200f), new Vector2(w - 96f, 34f), 0f, 1f);
        Txt(gauge, "Lbl", "Zubrane", GameUi.Kanji, 24f, GameUi.Gold, TextAlignment.Left, min: 18f, max: 24f).At(0f, 0.5f, Vector2.Zero, new Vector2(96f, 34f), 0f, 0.5f);
        _time = Txt(gauge, "Time", "", GameUi.Display, 24f, GameUi.Fg, TextAlignment.Right, 1f, shadow: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(90f, 34f), 1f, 0.5f);
        var bar = GameUi.Stretch(GameUi.Rect(gauge, "Bar"), 106f, 4f, 104f, 4f);
        var track = GameUi.Shape(bar, "Track");
        GameUi.Stretch(track.RectTransform);
        track.fillA = GameUi.Hex(0x0B0910);
        track.fillB = GameUi.Hex(0x030205);
        track.border = A(GameUi.Gold, 0.5f);
        track.borderWidth = 1.5f;
        track.glow = A(Color.Black, 0.7f);
        track.glowSize = 14f;
        track.chamferA = track.chamferB = 13f;
        track.Refresh();
        var inner = GameUi.Stretch(GameUi.Rect(bar, "Inner"), 4f, 4f, 4f, 4f);
        _shape = GameUi.Shape(inner, "Fill");
        _fill = _shape.RectTransform;
        _fill.AnchorMin = Vector2.Zero;
        _fill.AnchorMax = Vector2.One;
        _fill.Pivot = new Vector2(0f, 0.5f);
        _fill.OffsetMin = _fill.OffsetMax = Vector2.Zero;
        _shape.horizontal = true;
        _shape.chamferA = _shape.chamferB = 9f;
        _shape.sheen = 0.6f;
        _shape.fx = 0.15f + 0.85f * Math.Clamp(HubSettings.FxScale, 0f, 1f);
        _shape.borderWidth = 1f;
        _low = true;
        Paint(false);
        for (var i = 1; i <= 9; i++)
        {
            var tick = GameUi.Gradient(inner, "Tick" + i, A(Color.Black, 0.4f), A(Color.Black, 0.4f));
            var rt = tick.RectTransform;
            rt.AnchorMin = new Vector2(i / 10f, 0f);
            rt.AnchorMax = new Vector2(i / 10f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.OffsetMin = new Vector2(-1f, 0f);
            rt.OffsetMax = new Vector2(1f, 0f);
        }
        _head = GameUi.SoftLight(inner, "Head", A(GameUi.GoldHi, 0.85f)).At(1f, 0.5f, Vector2.Zero, new Vector2(46f, 46f), 0.5f, 0.5f);
        Set(p, true);
        _time.Text = Math.Max(0, (int)MathF.Ceiling(left)) + " s";
    }

    /// <summary>Shows <paramref name="text"/> as the time left; nothing without a gauge.</summary>
    public void ShowTime(string text)
    {
        if (Alive(_time)) _time.Text = text;
    }

    /// <summary>Sets the gauge to a fraction of time left: no fill at 0.004 or below, no head from 0.999, a repaint on crossing a quarter or when forced.</summary>
    public void Set(float p, bool force)
    {
        if (!Alive(_shape) || !Alive(_fill)) return;
        p = Math.Clamp(p, 0f, 1f);
        _fill.AnchorMax = new Vector2(p, 1f);
        _shape.Enabled = p > 0.004f;
        if (Alive(_head))
        {
            var head = _head.RectTransform;
            head.AnchorMin = head.AnchorMax = new Vector2(p, 0.5f);
            _head.GameObject.SetActive(p > 0.004f && p < 0.999f);
        }
        var low = p < 0.25f;
        if (low != _low || force) Paint(low);
    }

    void Paint(bool low)
    {
        _low = low;
        if (!Alive(_shape)) return;
        Paints++;
        var f = Math.Clamp(HubSettings.FxScale, 0f, 1f);
        _shape.fillA = GameUi.Hex(low ? 0xFF1744 : 0xFF5A00);
        _shape.fillB = GameUi.Hex(low ? 0xFF8A5A : 0xFFD27A);
        _shape.border = low ? A(GameUi.Hex(0xFFB3C0), 0.5f) : A(GameUi.GoldHi, 0.5f);
        _shape.glow = A(low ? GameUi.Brelam : GameUi.Orange, 0.25f + 0.4f * f);
        _shape.glowSize = 14f;
        _shape.Refresh();
        if (Alive(_time)) _time.Color = low ? GameUi.Hex(0xFF6B6B) : GameUi.Fg;
    }
}
