using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Maintenance;

public sealed partial class HubMaintenance
{
    public const string BarName = "~MaintenanceBar";
    public const float BarHeight = 84f;
    static readonly Color BarGold = GameUi.Hex(0xF3C969);

    RectTransform? _bar;
    TextGraphic? _barText;
    string? _barKey;

    /// <summary>The warning bar; none while it is not shown.</summary>
    public RectTransform? Bar => IsAlive(_bar) ? _bar : null;

    /// <summary>The bar's two-line text.</summary>
    public TextGraphic? BarText => Bar != null ? _barText : null;

    /// <summary>The time in the device's local zone, "HH:mm".</summary>
    public static string Hm(DateTime utc) => Local(utc).ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The start's day as the player says it: today (tonight from 18:00 in French), tomorrow, or the date.</summary>
    public static string Day(DateTime startUtc, DateTime nowUtc)
    {
        var start = Local(startUtc);
        var today = Local(nowUtc).Date;
        var english = HubSettings.IsEnglish;
        if (start.Date == today) return english ? "today" : start.Hour < 18 ? "aujourd'hui" : "ce soir";
        if (start.Date == today.AddDays(1)) return english ? "tomorrow" : "demain";
        return english
            ? start.ToString("dddd, MMMM d", CultureInfo.GetCultureInfo("en-US"))
            : start.ToString("dddd d MMMM", CultureInfo.GetCultureInfo("fr-FR"));
    }

    /// <summary>A remaining time: "3 h 07", "12 min 05" or "9 s" (never below 0 s), the same in both languages.</summary>
    public static string Left(TimeSpan t)
    {
        if (t.TotalHours >= 1) return ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + " h " + t.Minutes.ToString("00", CultureInfo.InvariantCulture);
        if (t.TotalMinutes >= 1) return t.Minutes.ToString(CultureInfo.InvariantCulture) + " min " + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
        return Math.Max(0, t.Seconds).ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>The bar's width on a host that wide: half the host (1600 when it is not measured), within 560..1000.</summary>
    public static float BarWidth(float hostWidth) => Math.Clamp((hostWidth > 200f ? hostWidth : 1600f) * 0.5f, 560f, 1000f);

    static DateTime Local(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();

    /// <summary>Shows the bar on the overlay host, rebuilt when it turns live or the window changes, with this frame's text.</summary>
    void ShowBar(DateTime now, bool live)
    {
        var host = IsAlive(_shell) ? _shell.OverlayHost : null;
        if (host == null || _w is not { } w) return;
        var key = (live ? "L" : "S") + w.id;
        if (Bar == null || key != _barKey) BuildBar(host, live);
        _barKey = key;
        var bar = _bar!;
        if (bar.Parent != host) bar.GameObject.SetParent(host.GameObject);
        if (bar.GameObject.SiblingIndex != host.GameObject.ChildCount - 1 && !HubPauseMenu.IsOpen) bar.GameObject.SetAsLastSibling();
        // a bar made while the pause menu is open goes under it
        if (HubPauseMenu.Current is { } pause && pause.GameObject.Parent == bar.GameObject.Parent && bar.GameObject.SiblingIndex > pause.GameObject.SiblingIndex)
            bar.GameObject.SetSiblingIndex(pause.GameObject.SiblingIndex);
        _barText!.Text = "<b><color=#f3c969>" + BarLine1(w, now, live) + "</color></b>\n" + BarLine2(w, now, live);
    }

    static string BarLine1(Window w, DateTime now, bool live)
    {
        if (live)
            return HubLocale.T("MAINTENANCE EN COURS · ", "MAINTENANCE IN PROGRESS · ")
                + (w.indefinite ? HubLocale.T("jusqu'à nouvel ordre", "until further notice") : HubLocale.T("jusqu'à ", "until ") + Hm(w.endUtc));
        var span = w.indefinite
            ? HubLocale.T("dès ", "from ") + Hm(w.startUtc) + HubLocale.T(" · durée indéterminée", " · open-ended")
            : Hm(w.startUtc) + " – " + Hm(w.endUtc);
        return HubLocale.T("MAINTENANCE PRÉVUE · ", "SCHEDULED MAINTENANCE · ") + Day(w.startUtc, now) + " " + span;
    }

    static string BarLine2(Window w, DateTime now, bool live)
    {
        if (live) return HubLocale.T("Les joueurs voient l'écran de maintenance. Tu gardes l'accès (staff).", "Players see the maintenance screen. You keep access (staff).");
        var lead = w.startUtc - now;
        var soon = lead < LastCall ? HubLocale.T("Début dans ", "Starts in ") + Left(lead) + " — " : "";
        return soon + w.title + (string.IsNullOrEmpty(w.description) ? "" : " — " + w.description);
    }

    /// <summary>Builds the bar under the host: its ground, red edge, gold rule, kanji, text and, when scheduled, the dismiss button.</summary>
    void BuildBar(RectTransform host, bool live)
    {
        HideBar();
        var w = BarWidth(host.Rect.Width);
        var bar = GameUi.Rect(host, BarName).At(0.5f, 1f, new Vector2(0f, -100f), new Vector2(w, BarHeight));
        var bg = live
            ? GameUi.Gradient(bar, "Bg", GameUi.Hex(0x2A0810), GameUi.Hex(0x1A0A0D), horizontal: true)
            : GameUi.Gradient(bar, "Bg", GameUi.Hex(0x1A1416), GameUi.Hex(0x141012), horizontal: true);
        GameUi.Stretch(bg.RectTransform);
        // taps on the bar stay on it
        bg.RaycastTarget = true;
        var red = GameUi.Hex(0xC8102E);
        GameUi.Gradient(bar, "Edge", red, red, horizontal: true).At(0f, 0.5f, Vector2.Zero, new Vector2(5f, BarHeight));
        GameUi.Gradient(bar, "Gold", GameUi.A(BarGold, 0.7f), GameUi.A(BarGold, 0f), horizontal: true).At(0f, 0f, Vector2.Zero, new Vector2(w, 2f));
        GameUi.Text(bar, "Kanji", "修", GameUi.Kanji, 40f, BarGold, TextAlignment.Center).At(0f, 0.5f, new Vector2(18f, 0f), new Vector2(48f, 48f));
        var text = GameUi.Text(bar, "Text", "", GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.85f), TextAlignment.Left)
            .At(0f, 0.5f, new Vector2(78f, 0f), new Vector2(w - 86f - (live ? 16f : 64f), 72f));
        text.LineSpacing = 6f;
        text.Overflow = TextOverflowMode.Ellipsis;
        if (!live)
            GameUi.NewButton(bar, "Dismiss", "×", BtnStyle.Dark, new Vector2(48f, 48f), Dismiss, fontSize: 20f)
                .At(1f, 0.5f, new Vector2(-12f, 0f), new Vector2(48f, 48f));
        _bar = bar;
        _barText = text;
    }

    void Dismiss()
    {
        if (_w != null)
        {
            Preferences.SetString(DismissPref, _w.id);
            Preferences.Save();
        }
        GameSfx.Play(GameSfx.Id.Close, 0.5f);
        HideBar();
    }

    /// <summary>Destroys the bar, if any.</summary>
    void HideBar()
    {
        if (IsAlive(_bar)) Destroy(_bar.GameObject);
        _bar = null;
        _barText = null;
        _barKey = null;
    }
}
