using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

/// <summary>
/// A quantity chooser: a row of "− big", "− small", a number field, "+ small" and "+ big", the value kept between
/// <see cref="Min"/> and <see cref="Max"/>; steps and typed numbers report the new value through <see cref="Changed"/>.
/// </summary>
public sealed class NumberStepper : Behaviour
{
    public const float Height = 64f;
    const float ButtonWidth = 76f, Gap = 8f;

    public int Value { get; private set; }
    public int Min { get; private set; }
    public int Max { get; private set; }
    public int Small { get; private set; }
    public int Big { get; private set; }

    /// <summary>Runs with the new value after a step, a typed number or a notifying <see cref="Set"/>.</summary>
    public Action<int>? Changed;

    public InputField Field { get; private set; } = null!;

    /// <summary>Builds the row at pos (top-left anchored) and shows value without notifying.</summary>
    public static NumberStepper Create(RectTransform parent, string name, Vector2 pos, float width, int value, int min, int max, int small, int big)
    {
        var row = GameUi.Rect(parent, name).At(0f, 1f, pos, new Vector2(width, Height), 0f, 1f);
        var st = row.GameObject.AddComponent<NumberStepper>();
        st.Min = min;
        st.Max = Math.Max(min, max);
        st.Small = small;
        st.Big = big;

        var fieldWidth = MathF.Max(60f, width - 4f * (ButtonWidth + Gap));
        var x = 0f;
        st.StepButton(row, -big, ref x);
        st.StepButton(row, -small, ref x);

        var body = GameUi.Shape(row, "Field").At(0f, 0.5f, new Vector2(x, 0f), new Vector2(fieldWidth, Height), 0f, 0.5f);
        body.fillA = GameUi.Ink3;
        body.fillB = GameUi.Ink2;
        body.border = GameUi.Line;
        body.borderWidth = 1.5f;
        body.chamferA = 10f;
        body.RaycastTarget = true;
        body.Refresh();
        x += fieldWidth + Gap;
        var field = body.GameObject.AddComponent<InputField>();
        field.TargetGraphic = body;
        field.ContentType = InputContentType.IntegerNumber;
        field.CaretColor = GameUi.Gold;
        field.CaretWidth = 2f;
        var text = GameUi.Text(body, "Text", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Center);
        GameUi.Stretch(text.RectTransform, 10f, 4f, 10f, 4f);
        field.TextComponent = text;
        field.OnEndEdit.AddListener(st.Typed);
        st.Field = field;

        st.StepButton(row, small, ref x);
        st.StepButton(row, big, ref x);
        st.Set(value, notify: false);
        return st;
    }

    /// <summary>Keeps v within the bounds, shows it, and reports it when asked.</summary>
    public void Set(int v, bool notify)
    {
        Value = Math.Clamp(v, Min, Max);
        if (EngineObject.IsAlive(Field)) Field.SetTextWithoutNotify(Value.ToString(CultureInfo.InvariantCulture));
        if (notify) Changed?.Invoke(Value);
    }

    /// <summary>A step's label: "+5", "−10", thousands as "K" ("+2K").</summary>
    public static string StepLabel(int step)
    {
        var sign = step < 0 ? "−" : "+";
        var a = Math.Abs((long)step);
        return sign + (a >= 1000 ? (a / 1000).ToString(CultureInfo.InvariantCulture) + "K" : a.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A typed text: its number, or <see cref="Min"/> when it is not one.</summary>
    void Typed(string text) =>
        Set(int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : Min, notify: true);

    void StepButton(RectTransform row, int step, ref float x)
    {
        var label = StepLabel(step);
        var b = GameUi.NewButton(row, label, label, BtnStyle.Dark, new Vector2(ButtonWidth, Height), () => Set((int)Math.Clamp((long)Value + step, int.MinValue, int.MaxValue), notify: true), fontSize: 20f, display: true)
            .At(0f, 0.5f, new Vector2(x, 0f), new Vector2(ButtonWidth, Height), 0f, 0.5f);
        x += ButtonWidth + Gap;
    }
}
