using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

/// <summary>
/// An integer chooser: a row of "− big", "− small", a number field, "+ small" and "+ big", the value kept between
/// <see cref="Min"/> and <see cref="Max"/>; steps and typed numbers report the new value through <see cref="Changed"/>.
/// </summary>
public sealed class NumberStepper : Behaviour
{
    public const float Height = 64f;
    public const float ButtonWidth = 84f, Gap = 8f;
    public const int FieldLimit = 9;

    public int Value { get; private set; }
    public int Min { get; private set; }
    public int Max { get; private set; }
    public int Small { get; private set; }
    public int Big { get; private set; }

    /// <summary>Runs with the new value after a step, a typed number or a notifying <see cref="Set"/>; never for the initial value.</summary>
    public Action<int>? Changed;

    /// <summary>The number field "In" inside the row's "Field".</summary>
    public InputField Field { get; private set; } = null!;

    /// <summary>Builds the row at pos (top-left anchored) and shows value without reporting it; a max below min is raised to min.</summary>
    public static NumberStepper Create(RectTransform parent, string name, Vector2 pos, float width, int value, int min, int max, int small, int big)
    {
        var row = GameUi.Rect(parent, name).At(0f, 1f, pos, new Vector2(width, Height), 0f, 1f);
        var st = row.GameObject.AddComponent<NumberStepper>();
        st.Min = min;
        st.Max = Math.Max(min, max);
        st.Small = small;
        st.Big = big;

        var fw = MathF.Max(60f, width - 4f * ButtonWidth - 4f * Gap);
        var x = 0f;
        st.StepButton(row, -big, ref x);
        st.StepButton(row, -small, ref x);

        var box = GameUi.Shape(row, "Field");
        box.chamferA = 10f;
        box.fillA = GameUi.Hex(0x1C1522);
        box.fillB = GameUi.Hex(0x0B080F);
        box.border = GameUi.A(GameUi.GoldHi, 0.45f);
        box.borderWidth = 1.5f;
        box.Refresh();
        box.At(0f, 0.5f, new Vector2(x, 0f), new Vector2(fw, Height), 0f, 0.5f);
        x += fw + Gap;
        var field = GameUi.NewInput(box, "In", "0", new Vector2(fw - 16f, 56f), 26f, FieldLimit, InputContentType.IntegerNumber, TextAlignment.Center, GameUi.Display);
        field.At(0.5f, 0.5f, Vector2.Zero, new Vector2(fw - 16f, 56f));
        // the box draws the frame
        if (field.GetComponent<GameShape>() is { } inner)
        {
            inner.fillA = inner.fillB = Color.Clear;
            inner.border = Color.Clear;
            inner.Refresh();
        }
        field.OnEndEdit.AddListener(st.Typed);
        st.Field = field;

        st.StepButton(row, small, ref x);
        st.StepButton(row, big, ref x);
        st.Set(value, notify: false);
        return st;
    }

    /// <summary>Keeps v within the bounds, shows it without the field's own change event, and reports it when asked.</summary>
    public void Set(int v, bool notify)
    {
        Value = Math.Clamp(v, Min, Max);
        if (EngineObject.IsAlive(Field)) Field.SetTextWithoutNotify(Value.ToString(CultureInfo.InvariantCulture));
        if (notify) Changed?.Invoke(Value);
    }

    /// <summary>A step's size as written on its button: plain below 1000, else thousands as "K" (1500 reads "1K").</summary>
    public static string Short(int n) => n < 1000 ? n.ToString(CultureInfo.InvariantCulture) : (n / 1000).ToString(CultureInfo.InvariantCulture) + "K";

    /// <summary>A step's label: "+5", "−10", thousands as "K" ("+2K").</summary>
    public static string StepLabel(int step) => (step < 0 ? "−" : "+") + Short((int)Math.Min(int.MaxValue, Math.Abs((long)step)));

    /// <summary>A typed text: its number, or <see cref="Min"/> when it is empty or not one.</summary>
    void Typed(string text) =>
        Set(int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : Min, notify: true);

    void StepButton(RectTransform row, int step, ref float x)
    {
        var label = StepLabel(step);
        var b = GameUi.NewButton(row, "S" + label, label, BtnStyle.Dark, new Vector2(ButtonWidth, Height),
            () => Set((int)Math.Clamp((long)Value + step, int.MinValue, int.MaxValue), notify: true), fontSize: label.Length < 4 ? 22f : 18f, display: true)
            .At(0f, 0.5f, new Vector2(x, 0f), new Vector2(ButtonWidth, Height), 0f, 0.5f);
        if (b.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Tap;
        x += ButtonWidth + Gap;
    }
}
