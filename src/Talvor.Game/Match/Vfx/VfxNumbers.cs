using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Num = TalvorTCG.Match.Vfx.DuelVfx.Num;

namespace TalvorTCG.Match.Vfx;

/// <summary>The floating damage, heal and K.O. numbers of a layer.</summary>
public sealed class VfxNumbers(DuelVfx vfx)
{
    /// <summary>How far inside the layer's edges a number stays, in units.</summary>
    public const float NumberMargin = 90f;

    /// <summary>The look of one kind of number: its text, size, gradient, outline, start scale, rise and life.</summary>
    public readonly record struct NumberStyle(string Format, float Size, Color Top, Color Bottom, Color Outline, float StartScale, float Rise, float Life);

    /// <summary>The looks by <see cref="Num"/>.</summary>
    public static NumberStyle StyleOf(Num kind) => kind switch
    {
        Num.Crit => new("-{0:0}!", 76f, new Color(1f, 0.98f, 0.62f), new Color(1f, 0.42f, 0.08f), new Color(0.32f, 0f, 0.02f), 2.6f, 95f, 1.05f),
        Num.Heal => new("+{0:0}", 50f, new Color(0.85f, 1f, 0.88f), new Color(0.3f, 0.95f, 0.5f), new Color(0.02f, 0.2f, 0.06f), 1.9f, 95f, 1.05f),
        Num.Ko => new("K.O.", 62f, Color.White, new Color(1f, 0.25f, 0.3f), new Color(0.02f, 0.01f, 0.03f), 2.2f, 40f, 1.2f),
        _ => new("-{0:0}", 58f, Color.White, new Color(1f, 0.62f, 0.52f), new Color(0.02f, 0.01f, 0.03f), 1.9f, 95f, 1.05f),
    };

    /// <summary>
    /// A damage, critical or heal number rising from <paramref name="world"/>, or "K.O."; only "K.O." shows with
    /// damage numbers switched off. It stays <see cref="NumberMargin"/> units inside the layer.
    /// </summary>
    public void Number(Vector2 world, int amount, Num kind)
    {
        if (!vfx.Live || (kind != Num.Ko && !HubSettings.DamageNumbers)) return;
        var style = StyleOf(kind);
        var at = vfx.ClampIn(vfx.Local(world) + new Vector2(vfx.Rand(-24f, 24f), vfx.Rand(-6f, 12f)), NumberMargin);
        var display = GameUi.Display;
        var f = vfx.Txt(display, VfxMaterials.Outlined(display, style.Outline, 0.3f, 0.16f), style.Size, Color.White, style.Life);
        var t = f.Txt!;
        t.Text = string.Format(CultureInfo.InvariantCulture, style.Format, amount);
        t.FontStyle = FontStyles.Italic;
        t.CharacterSpacing = -2f;
        t.Gradient = TextGradient.Vertical(style.Top, style.Bottom);
        (f.P, f.V, f.Drag, f.Rot) = (at, new Vector2(0f, style.Rise), 1.3f, vfx.Rand(-7f, 7f));
        (f.S0, f.S1, f.SEase, f.FadeOut) = (new Vector2(style.StartScale), Vector2.One, 3, 0.72f);
    }
}
