using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The resonance built by fast strikes: the combo, its level and the shown figure draining after a pause; and its
/// panel on the right, laid out again with the window while the combo carries on.
/// </summary>
public sealed class ClickerResonance
{
    public const float ComboGap = 0.6f;

    int _combo, _resoLevel;
    float _reso;
    float _lastTap = -10f;
    TextGraphic? _resoVal, _resoName;
    readonly GameShape?[] _resoSeg = new GameShape?[4];

    public int Combo => _combo;
    public int Level => _resoLevel;
    public float Reso => _reso;

    /// <summary>The resonance level of a combo: 0 below 10, then 1, 2, 3 from 10, 25, 50 and 4 from 100.</summary>
    public static int ResoLevelOf(int combo) => combo switch
    {
        >= 100 => 4,
        >= 50 => 3,
        >= 25 => 2,
        >= 10 => 1,
        _ => 0,
    };

    public static string ResoName(int lv) => lv switch
    {
        1 => HubLocale.T("RÉSONANCE I", "RESONANCE I"),
        2 => HubLocale.T("RÉSONANCE II", "RESONANCE II"),
        3 => HubLocale.T("RÉSONANCE III", "RESONANCE III"),
        4 => HubLocale.T("RÉSONANCE MAX", "MAX RESONANCE"),
        _ => HubLocale.T("CALME", "CALM"),
    };

    /// <summary>The combo figure printed under resonance segment <paramref name="i"/>.</summary>
    public static string ResoAt(int i) => i switch
    {
        0 => "10",
        1 => "25",
        2 => "50",
        _ => "100",
    };

    /// <summary>The resonance plate: its figure, its level's name and four segments.</summary>
    public void Build(RectTransform world)
    {
        var reso = Plate(world, "Reso", GameUi.Orange).At(1f, 1f, new Vector2(-32f, -132f), new Vector2(392f, 150f));
        Label(reso, "H", HubLocale.T("RÉSONANCE", "RESONANCE"), GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(22f, -16f), new Vector2(200f, 24f));
        _resoVal = Label(reso, "V", "×0", GameUi.Display, 46f, GameUi.Fg, TextAlignment.Right, 1f, true)
            .At(1f, 1f, new Vector2(-20f, -8f), new Vector2(180f, 56f));
        _resoName = Label(reso, "N", "", GameUi.Display, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Left, 1f)
            .At(0f, 1f, new Vector2(22f, -44f), new Vector2(200f, 26f));
        string[] names = ["I", "II", "III", "MAX"];
        for (var i = 0; i < 4; i++)
        {
            var seg = _resoSeg[i] = GameUi.Shape(reso, "Seg" + i);
            seg.chamferA = 6f;
            seg.borderWidth = 1f;
            seg.Refresh();
            seg.At(0f, 0f, new Vector2(14f + 92f * i, 46f), new Vector2(86f, 16f));
            Label(reso, "SL" + i, names[i] + "  ·  " + ResoAt(i), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.4f), TextAlignment.Center, 0f)
                .At(0f, 0f, new Vector2(11f + 92f * i, 16f), new Vector2(92f, 26f));
        }
    }

    /// <summary>A strike at <paramref name="now"/>: the combo grows under the gap or starts again; true when its level rose.</summary>
    public bool Hit(float now)
    {
        _combo = now - _lastTap < ComboGap ? _combo + 1 : 1;
        _lastTap = now;
        var lv = ResoLevelOf(_combo);
        if (lv <= _resoLevel) return false;
        _resoLevel = lv;
        return true;
    }

    /// <summary>The frenzy's look without any strike.</summary>
    public void Probe(float now)
    {
        _combo = 60;
        _resoLevel = 3;
        _reso = 0.75f;
        _lastTap = now;
    }

    // resonance falls straight to its combo's level after a pause; the shown figure drains slowly
    public void Step(float now, float dt)
    {
        if (now - _lastTap > ComboGap && _combo > 0) _combo = 0;
        if (ResoLevelOf(_combo) < _resoLevel && now - _lastTap > ComboGap) _resoLevel = ResoLevelOf(_combo);
        var c = _resoLevel / 4f;
        var step = (c > _reso ? 2.5f : 0.5f) * dt;
        _reso = MathF.Abs(c - _reso) <= step ? c : _reso + MathF.Sign(c - _reso) * step;
    }

    public void Draw(Color tint)
    {
        if (_resoVal != null)
        {
            _resoVal.Text = "×" + _combo.ToString(CultureInfo.InvariantCulture);
            _resoVal.Color = _resoLevel >= 1 ? Lerp(GameUi.Fg, tint, 0.35f) : A(GameUi.Fg, 0.6f);
        }
        if (_resoName != null)
        {
            _resoName.Text = ResoName(_resoLevel);
            _resoName.Color = _resoLevel >= 1 ? Lerp(tint, Color.White, 0.3f) : A(GameUi.Fg, 0.45f);
        }
        for (var i = 0; i < 4; i++)
        {
            var seg = _resoSeg[i];
            if (seg == null || !EngineObject.IsAlive(seg)) continue;
            var lit = i < _resoLevel;
            var fillA = lit ? Lerp(tint, Color.White, Clamp01(0.15f * i)) : GameUi.Hex(0x15111A);
            var o = seg.fillA;
            var (dr, dg, db, da) = (fillA.R - o.R, fillA.G - o.G, fillA.B - o.B, fillA.A - o.A);
            if (dr * dr + dg * dg + db * db + da * da < 1e-10f) continue;
            seg.fillA = fillA;
            seg.fillB = lit ? Lerp(tint, Color.Black, 0.3f) : GameUi.Hex(0x0A080D);
            seg.border = lit ? A(Color.White, 0.4f) : A(GameUi.Fg, 0.12f);
            seg.glow = lit ? A(tint, 0.5f) : Color.Clear;
            seg.glowSize = 8f;
            seg.Refresh();
        }
    }
}
