using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// The booster types feed, the status line and the quantity stepper.
public sealed partial class RedAzielityBoosters
{
    public const string UnavailableFr = "BOUTIQUE INDISPONIBLE", UnavailableEn = "SHOP UNAVAILABLE";
    public const string RetryFr = "RÉESSAYER", RetryEn = "RETRY";

    /// <summary>The stepper's field and buttons.</summary>
    public InputField? QtyInput => _gQtyInput;

    public Button? MinusButton => _gMinus;

    public Button? PlusButton => _gPlus;

    public Button? Plus10Button => _gPlus10;

    public Button? MaxButton => _gMax;

    /// <summary>Loads the types (<paramref name="force"/> skips the service's cache) and applies them while the game view stands.</summary>
    public void LoadTypes(bool force) => LastLoad = LoadTypesAsync(force);

    /// <summary>The types load started last; none before the first.</summary>
    public Task? LastLoad { get; private set; }

    /// <summary>The types load; it completes once its answer is applied or dropped.</summary>
    public async Task LoadTypesAsync(bool force)
    {
        List<BoosterTypeDto>? list;
        try
        {
            list = await TalvorBoosterApi.Types(force);
        }
        catch (Exception e)
        {
            Log.Warn("[Boosters] the types load failed: " + e.Message);
            list = null;
        }
        if (IsDestroyed || !_game || _probe) return;
        if (list is { Count: > 0 }) ApplyTypes(list);
        else if (_types.Count == 0) ShowUnavailable();
    }

    // No types at all: the showcase says so and the open button offers a reload.
    void ShowUnavailable()
    {
        SetStatus(T(UnavailableFr, UnavailableEn));
        SetOpenState(T(RetryFr, RetryEn), true, BtnStyle.Dark);
        Contents.Clear();
    }

    /// <summary>Replaces the types with a copy of <paramref name="list"/>, keeping the selected type by id.</summary>
    public void ApplyTypes(IReadOnlyList<BoosterTypeDto> list)
    {
        var keep = _gSel >= 0 && _gSel < _types.Count ? _types[_gSel].id : null;
        _types = new List<BoosterTypeDto>(list);
        SetStatus("");
        RebuildRail();
        var index = 0;
        if (keep != null)
            for (var i = _types.Count - 1; i >= 0; i--)
                if (_types[i].id == keep)
                {
                    index = i;
                    break;
                }
        SelectGame(index, false);
    }

    /// <summary>Shows a status line over the showcase (empty clears it); the pack shows only without one and with art.</summary>
    public void SetStatus(string text)
    {
        if (IsAlive(_gStatus)) _gStatus.Text = text ?? "";
        if (IsAlive(_showPackG)) _showPackG.Enabled = string.IsNullOrEmpty(text) && _showPackG.tex != null;
    }

    /// <summary>Builds the stepper (minus, field, plus, +10, max) in the quantity row of width <paramref name="iw"/>.</summary>
    public void BuildQtyStepper(RectTransform row, float iw)
    {
        var x = iw - 412f;
        _gMinus = Step(row, "Minus", "−", ref x, 52f, () => SetQuantity(StepQty(_gQty, -1)));
        AddRepeat(_gMinus, () => SetQuantity(StepQty(_gQty, -1)));
        _gQtyInput = GameUi.NewInput(row, "QtyInput", "1", new Vector2(84f, 52f), 26f, 3, InputContentType.IntegerNumber, TextAlignment.Center, GameUi.BodyBold)
            .At(0f, 0.5f, new Vector2(x - 2f, 0f), new Vector2(84f, 52f), 0f, 0.5f);
        _gQtyInput.OnEndEdit.AddListener(s => SetQuantity(TypedQty(s, MaxFor())));
        var inputX = x - 2f;
        x = inputX + 92f;
        _gPlus = Step(row, "Plus", "+", ref x, 52f, () => SetQuantity(StepQty(_gQty, 1)));
        AddRepeat(_gPlus, () => SetQuantity(StepQty(_gQty, 1)));
        x += 6f;
        _gPlus10 = Step(row, "Plus10", "+10", ref x, 72f, () => SetQuantity(StepQty(_gQty, 10)));
        x -= 2f;
        _gMax = Step(row, "Max", "MAX", ref x, 112f, () => SetQuantity(Math.Max(1, Math.Min(MaxFor(), MaxQty))));
        _gMaxLabel = _gMax.GameObject.GetComponentInChildren<TextGraphic>();
        if (_gMaxLabel != null) _gMaxLabel.RichText = true;
    }

    Button Step(RectTransform row, string name, string label, ref float x, float w, Action click)
    {
        var b = GameUi.NewButton(row, name, label, BtnStyle.Ghost, new Vector2(w, 52f), click, fontSize: 20f);
        var fx = b.GetComponent<GameButtonFx>();
        if (fx != null) fx.clickSound = GameSfx.Id.Tap;
        if (b.GameObject.GetComponentInChildren<TextGraphic>() is { } t) t.Color = GameUi.Fg;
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
        RefreshGameOpen();
    }
}
