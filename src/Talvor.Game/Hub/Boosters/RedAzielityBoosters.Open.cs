using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// Currencies, prices, the quantity's limits and the open button's state.
public sealed partial class RedAzielityBoosters
{
    /// <summary>The icon id of a currency code.</summary>
    public static string CurrencyIcon(string? code) => (code ?? "").ToUpperInvariant() switch
    {
        "GOLD" => "cur-gold",
        "GEMS" or "ZUBRANE_GEMS" => "cur-gem",
        _ => "cur-orb",
    };

    /// <summary>The shown name of a currency code.</summary>
    public static string CurrencyName(string? code) => (code ?? "").ToUpperInvariant() switch
    {
        "GOLD" => HubLocale.T("OR", "GOLD"),
        "GEMS" or "ZUBRANE_GEMS" => HubLocale.T("GEMMES", "GEMS"),
        _ => HubLocale.T("ORBES", "ORBS"),
    };

    /// <summary>The player's balance in a currency code.</summary>
    public static int Balance(string? code) => (code ?? "").ToUpperInvariant() switch
    {
        "GOLD" => PlayerWallet.Gold,
        "GEMS" or "ZUBRANE_GEMS" => PlayerWallet.Gems,
        _ => PlayerWallet.Orbs,
    };

    /// <summary>The icon "HubWeb/icons/" + <paramref name="id"/>.</summary>
    public static Sprite? Icon(string id) => Resources.LoadSprite("HubWeb/icons/" + id) ?? LoadSprite("HubWeb/icons/" + id);

    /// <summary>A price with the player's digit grouping.</summary>
    public static string FormatPrice(int v) => HubSettings.FormatNumber(v);

    /// <summary>A fraction as a percentage with a comma: 0.55 → "55 %", 0.0178 → "1,8 %", 0.00017839 → "0,018 %".</summary>
    public static string FormatPct(double f)
    {
        var p = f * 100.0;
        var pattern = p >= 10 ? "0" : p >= 1 ? "0.#" : p >= 0.1 ? "0.##" : "0.###";
        return p.ToString(pattern, CultureInfo.InvariantCulture).Replace('.', ',') + " %";
    }

    /// <summary>The most boosters of a type one opening takes: 1 for a limited rotation, else 200.</summary>
    public static int Cap(BoosterTypeDto t) => t.limitedRotation ? 1 : MaxQty;

    internal BoosterTypeDto? Current => _types.Count == 0 ? null : _types[Math.Clamp(_gSel, 0, _types.Count - 1)];

    /// <summary>The most boosters of the selected type the player can afford (never below 1).</summary>
    public int MaxFor()
    {
        if (Current is not { } t) return 1;
        var m = Cap(t);
        if (t.price > 0 && PlayerAccount.IsOnline) m = Math.Min(m, Balance(t.currency) / t.price);
        return Math.Max(1, m);
    }

    /// <summary>Sets the quantity within 1 … 200 and refreshes the button.</summary>
    public void SetQty(int q)
    {
        _gQty = Math.Clamp(q, 1, MaxQty);
        RefreshGameOpen();
    }

    /// <summary>Gives a stepper button a hold-repeat that runs <paramref name="step"/>.</summary>
    public static HoldRepeat AddRepeat(Button b, Action step)
    {
        var r = b.GameObject.GetOrAddComponent<HoldRepeat>();
        r.step = step;
        return r;
    }

    /// <summary>The stepper's field and enabled states for the selected type.</summary>
    public void RefreshStepper(BoosterTypeDto t)
    {
        var mx = MaxFor();
        if (IsAlive(_gQtyInput) && !_gQtyInput.IsFocused) _gQtyInput.SetTextWithoutNotify(_gQty.ToString(CultureInfo.InvariantCulture));
        if (IsAlive(_gMinus)) _gMinus.Interactable = _gQty > 1;
        if (IsAlive(_gPlus)) _gPlus.Interactable = _gQty < Cap(t);
        if (IsAlive(_gPlus10)) _gPlus10.Interactable = _gQty < Cap(t);
        if (IsAlive(_gMax)) _gMax.Interactable = mx != _gQty;
        if (IsAlive(_gMaxLabel)) _gMaxLabel.Text = "MAX <size=75%><color=#8f877c>" + mx + "</color></size>";
    }

    /// <summary>Refreshes the balance line, the quantity and stepper, and the open button.</summary>
    public void RefreshGameOpen()
    {
        if (Current is not { } t || !IsAlive(_gBalance)) return;
        if (_gQty > Cap(t)) _gQty = Cap(t);
        if (_gQty < 1) _gQty = 1;
        RefreshStepper(t);
        var b = Balance(t.currency);
        var cost = (long)t.price * _gQty;
        var online = PlayerAccount.IsOnline;
        _gBalance.Text = online
            ? T("Solde : ", "Balance: ") + "<color=#ffffff>" + FormatPrice(b) + "</color> " + CurrencyName(t.currency).ToLowerInvariant()
            : T("Hors ligne", "Offline");
        if (_busy) return;
        var total = FormatPrice((int)Math.Min(cost, int.MaxValue)) + "  <size=60%>" + CurrencyName(t.currency) + "</size>";
        if (!online) SetOpenState(T("CONNEXION REQUISE", "SIGN-IN REQUIRED"), false, BtnStyle.Dark);
        else if (BagStack(t) is { } stack) SetOpenState(FreeOpenLabel(stack), true, BtnStyle.Gold);
        else if (b < cost) SetOpenState(T("SOLDE INSUFFISANT", "NOT ENOUGH BALANCE") + "  ·  " + total, false, BtnStyle.Dark);
        else SetOpenState(T("OUVRIR", "OPEN") + (_gQty >= 2 ? " ×" + _gQty : "") + "   ·   " + total, true, BtnStyle.Gold);
    }

    /// <summary>Paints the open button: label, enabled state and style.</summary>
    public void SetOpenState(string label, bool interactable, BtnStyle style)
    {
        if (!IsAlive(_gOpen)) return;
        var go = _gOpen.GameObject;
        var body = go.FindChild(GameUi.BodyName)?.GetComponent<GameShape>();
        if (body != null) GameUi.StyleButtonShape(body, style, 88f);
        if (IsAlive(_gOpenLabel))
        {
            _gOpenLabel.Text = label;
            _gOpenLabel.Color = GameUi.LabelColour(style);
        }
        go.FindChild(GameUi.ShineName)?.SetActive(style == BtnStyle.Gold);
        _gOpen.Interactable = interactable;
        if (body != null && IsAlive(_gOpenLabel)) go.GetComponent<GameButtonFx>()?.Bind(_gOpen, body, _gOpenLabel, style);
    }
}
