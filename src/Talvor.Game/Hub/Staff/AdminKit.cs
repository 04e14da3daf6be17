using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Staff;

/// <summary>The console's drawing helpers and shared looks: shapes, panels, inputs, small buttons, its colours and its French numbers.</summary>
static class AdminKit
{
    internal static readonly Color Warn = GameUi.Hex(0xFFB347);
    internal static readonly Color Bad = GameUi.Hex(0xFF5A5A);

    /// <summary>The console's French number texts: decimal comma, a narrow no-break space between digit groups, whatever the machine's culture.</summary>
    internal static readonly CultureInfo Fr = FrenchNumbers();

    /// <summary>c with its alpha replaced.</summary>
    internal static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>Sets a shape's two fills, border and chamfer, and redraws it.</summary>
    internal static GameShape Look(GameShape s, Color fillA, Color fillB, Color border, float borderWidth, float chamfer)
    {
        s.fillA = fillA;
        s.fillB = fillB;
        s.border = border;
        s.borderWidth = borderWidth;
        s.chamferA = chamfer;
        s.Refresh();
        return s;
    }

    static CultureInfo FrenchNumbers()
    {
        var fr = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        fr.NumberFormat.NumberDecimalSeparator = ",";
        fr.NumberFormat.NumberGroupSeparator = "\u202F";
        fr.NumberFormat.NumberGroupSizes = [3];
        fr.NumberFormat.NegativeSign = "-";
        return CultureInfo.ReadOnly(fr);
    }

    /// <summary>A framed dark panel of the console.</summary>
    internal static RectTransform Panel(Component parent, string name, Vector2 pos, Vector2 size, Color edge)
    {
        var s = GameUi.Shape(parent, name);
        Look(s, GameUi.Hex(0x18121D), GameUi.Hex(0x08060B), A(edge, 0.2f), 1.2f, 14f);
        return s.RectTransform.At(0f, 1f, pos, size);
    }

    /// <summary>A framed text input; several lines take Enter as a line break and start at the top left; its text never under 18.</summary>
    internal static InputField Input(Component p, string name, string ph, Vector2 pos, Vector2 size, int limit, bool multi, float font)
    {
        font = MathF.Max(font, 18f);
        var box = GameUi.Shape(p, name + "Box");
        Look(box, GameUi.Hex(0x0E0B12), GameUi.Hex(0x0B0910), A(GameUi.Fg, 0.18f), 1f, 8f);
        box.RectTransform.At(0f, 1f, pos, size);
        var input = GameUi.NewInput(box, name, ph, size, font, limit, InputContentType.Standard,
            multi ? TextAlignment.TopLeft : TextAlignment.Left, GameUi.Body, multi);
        input.Fill(12f, 4f, 12f, 4f);
        return input;
    }

    /// <summary>A compact button whose label stands at 18, on one line unless <paramref name="wrap"/> lets it take two.</summary>
    internal static Button SmallButton(Component parent, string name, string label, BtnStyle style, Vector2 size, Action click, bool wrap = false)
    {
        var b = GameUi.NewButton(parent, name, label, style, size, click, 18f, display: false);
        if (b.GameObject.GetComponentInChildren<TextGraphic>() is { } t)
        {
            t.AutoSize = true;
            t.FontSizeMin = 18f;
            t.FontSizeMax = 18f;
            t.WordWrap = wrap;
            t.LineSpacing = wrap ? -6f : t.LineSpacing;
        }
        return b;
    }

    /// <summary>The colour of a line saying something went wrong.</summary>
    internal static readonly Color NoteBad = GameUi.Hex(0xFF8A8A);

    /// <summary>The console's tap sound.</summary>
    internal static void Tap() => GameSfx.Play(GameSfx.Id.Tap, 0.6f);

    /// <summary>A yes/no button drawn as its value.</summary>
    internal static void SkinToggle(Button b, bool on)
    {
        GameUi.SkinButton(b, on ? BtnStyle.Gold : BtnStyle.Dark, on ? "OUI" : "NON", 15f, true);
    }

    /// <summary>Lets a button be pressed or not; one that cannot is drawn faded.</summary>
    internal static void Usable(Button b, bool on)
    {
        b.Interactable = on;
        GameUi.Need<CanvasGroup>(b).Alpha = on ? 1f : 0.45f;
    }

    /// <summary>A line saying what was done, in the ok colour or the error one.</summary>
    internal static void Tell(TextGraphic line, string text, bool ok)
    {
        line.Text = text;
        line.Color = ok ? GameUi.Ok : NoteBad;
    }
}
