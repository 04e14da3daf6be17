using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The info panel's quantity stepper: minus, the typed field, plus, +10 and max, and the quantity it holds.</summary>
public sealed class BoostersQuantityStepper(RedAzielityBoosters screen)
{
    int _gQty = 1;
    InputField? _gQtyInput;
    Button? _gMinus, _gPlus, _gPlus10, _gMax;
    TextGraphic? _gMaxLabel;

    /// <summary>How many boosters the next opening takes, as the stepper holds it.</summary>
    internal int Value
    {
        get => _gQty;
        set => _gQty = value;
    }

    /// <summary>The stepper's field and buttons.</summary>
    public InputField? QtyInput => _gQtyInput;

    public Button? MinusButton => _gMinus;

    public Button? PlusButton => _gPlus;

    public Button? Plus10Button => _gPlus10;

    public Button? MaxButton => _gMax;

    /// <summary>Builds the stepper (minus, field, plus, +10, max) in the quantity row of width <paramref name="iw"/>.</summary>
    public void Build(RectTransform row, float iw)
    {
        var x = iw - 412f;
        _gMinus = Step(row, "Minus", "−", ref x, 52f, () => SetQuantity(StepQty(_gQty, -1)));
        AddRepeat(_gMinus, () => SetQuantity(StepQty(_gQty, -1)));
        _gQtyInput = GameUi.NewInput(row, "QtyInput", "1", new Vector2(84f, 52f), 26f, 3, InputContentType.IntegerNumber, TextAlignment.Center, GameUi.BodyBold)
            .At(0f, 0.5f, new Vector2(x - 2f, 0f), new Vector2(84f, 52f), 0f, 0.5f);
        _gQtyInput.OnEndEdit.AddListener(s => SetQuantity(TypedQty(s, screen.MaxFor())));
        var inputX = x - 2f;
        x = inputX + 92f;
        _gPlus = Step(row, "Plus", "+", ref x, 52f, () => SetQuantity(StepQty(_gQty, 1)));
        AddRepeat(_gPlus, () => SetQuantity(StepQty(_gQty, 1)));
        x += 6f;
        _gPlus10 = Step(row, "Plus10", "+10", ref x, 72f, () => SetQuantity(StepQty(_gQty, 10)));
        x -= 2f;
        _gMax = Step(row, "Max", "MAX", ref x, 112f, () => SetQuantity(Math.Max(1, Math.Min(screen.MaxFor(), MaxQty))));
        _gMaxLabel = _gMax.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (_gMaxLabel != null) _gMaxLabel.RichText = true;
    }

    Button Step(RectTransform row, string name, string label, ref float x, float w, Action click)
    {
        var b = GameUi.NewButton(row, name, label, BtnStyle.Ghost, new Vector2(w, 52f), click, fontSize: 20f);
        var fx = b.GetComponent<GameButtonFx>();
        if (fx != null) fx.clickSound = GameSfx.Id.Tap;
        if (b.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true) is { } t) t.Color = GameUi.Fg;
        GameUi.Place(RectTransform.Of(b.GameObject)!, 0f, 0.5f, new Vector2(x, 0f), new Vector2(w, 52f), 0f, 0.5f);
        x += w + 10f;
        return b;
    }

    /// <summary>A step of <paramref name="by"/> from <paramref name="q"/>: within 1 … 200, not bounded by what the player can afford.</summary>
    public static int StepQty(int q, int by) => Math.Max(1, Math.Min(q + by, MaxQty));

    /// <summary>A typed quantity: the text as an integer (1 when it is not one), at most the affordable <paramref name="maxFor"/> and 200, at least 1.</summary>
    public static int TypedQty(string? text, int maxFor)
    {
        if (!int.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) n = 1;
        return Math.Max(1, Math.Min(Math.Min(n, maxFor), MaxQty));
    }

    void SetQuantity(int q)
    {
        _gQty = q;
        screen.RefreshGameOpen();
    }

    /// <summary>Gives a stepper button a hold-repeat that runs <paramref name="step"/>.</summary>
    public static HoldRepeat AddRepeat(Button b, Action step)
    {
        var r = b.GameObject.GetOrAddComponent<HoldRepeat>();
        r.step = step;
        return r;
    }

    /// <summary>The stepper's field and enabled states for the selected type.</summary>
    public void Refresh(BoosterTypeDto t)
    {
        var mx = screen.MaxFor();
        if (IsAlive(_gQtyInput) && !_gQtyInput.IsFocused) _gQtyInput.SetTextWithoutNotify(_gQty.ToString(CultureInfo.InvariantCulture));
        if (IsAlive(_gMinus)) _gMinus.Interactable = _gQty > 1;
        if (IsAlive(_gPlus)) _gPlus.Interactable = _gQty < Cap(t);
        if (IsAlive(_gPlus10)) _gPlus10.Interactable = _gQty < Cap(t);
        if (IsAlive(_gMax)) _gMax.Interactable = mx != _gQty;
        if (IsAlive(_gMaxLabel)) _gMaxLabel.Text = "MAX <size=75%><color=#8f877c>" + mx + "</color></size>";
    }
}
