using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The figures of the window: the energy counter counting up toward its target, the status line, the reward totals
/// and this session's strikes and energy; kept while the window is laid out again.
/// </summary>
public sealed class ClickerStats
{
    public const long CounterJump = 50000000;

    long _shownEnergy;
    long _sessionStart = -1;
    int _sessionTaps;
    TextGraphic? _energy, _energySub, _status, _sessionHits, _sessionEnergy;
    readonly TextGraphic?[] _totVals = new TextGraphic?[4];

    public long ShownEnergy => _shownEnergy;
    public int SessionTaps => _sessionTaps;
    public TextGraphic? EnergyText => _energy;
    public TextGraphic? StatusLine => _status;
    public TextGraphic? SessionEnergy => _sessionEnergy;

    /// <summary>The reward kind shown by totals plate <paramref name="i"/>.</summary>
    public static string KindOf(int i) => i switch
    {
        0 => "gold",
        1 => "spiritOrbs",
        2 => "zubraneGems",
        _ => "booster",
    };

    /// <summary>The counter, its caption, the status line and the four totals plates at the top.</summary>
    public void BuildTop(RectTransform world)
    {
        _energy = Label(world, "Energy", "—", GameUi.Display, 76f, GameUi.Fg, TextAlignment.Center, 1f, true)
            .At(0.5f, 1f, new Vector2(0f, -16f), new Vector2(720f, 88f));
        _energy.AutoSize = true;
        _energy.FontSizeMin = 40f;
        _energy.FontSizeMax = 76f;
        _energySub = Label(world, "EnergySub", HubLocale.T("ÉNERGIE SPIRITUELLE", "SPIRIT ENERGY"), GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Center, 4f)
            .At(0.5f, 1f, new Vector2(0f, -102f), new Vector2(720f, 24f));
        _status = Label(world, "Status", "", GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.6f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -128f), new Vector2(760f, 26f));
        string[] labels = [HubLocale.T("OR", "GOLD"), HubLocale.T("ORBES", "ORBS"), HubLocale.T("GEMMES", "GEMS"), "BOOSTERS"];
        for (var i = 0; i < 4; i++)
        {
            var edge = DropColor(KindOf(i));
            var plate = Plate(world, "Tot" + i, edge).At(1f, 1f, new Vector2(-(3 - i) * 122f - 32f, -32f), new Vector2(112f, 66f));
            var v = _totVals[i] = Label(plate, "V", "0", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Center, 0.5f, true)
                .At(0.5f, 1f, new Vector2(0f, -6f), new Vector2(98f, 28f));
            v.AutoSize = true;
            v.FontSizeMin = 13f;
            v.FontSizeMax = 22f;
            Label(plate, "L", labels[i], GameUi.BodyBold, 18f, edge, TextAlignment.Center, 0.5f)
                .At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(108f, 24f));
        }
    }

    /// <summary>This session's plate: strikes and energy gained since the window opened.</summary>
    public void BuildSession(RectTransform world)
    {
        var session = Plate(world, "Session", GameUi.Gold).At(1f, 1f, new Vector2(-32f, -294f), new Vector2(392f, 76f));
        Label(session, "H", HubLocale.T("CETTE SESSION", "THIS SESSION"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 2f)
            .At(0f, 1f, new Vector2(22f, -8f), new Vector2(352f, 24f));
        _sessionHits = Label(session, "Hits", "0", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, 0.5f)
            .At(0f, 0f, new Vector2(22f, 6f), new Vector2(176.4f, 32f));
        _sessionEnergy = Label(session, "En", "+0", GameUi.Display, 22f, GameUi.OrangeHi, TextAlignment.Right, 0.5f)
            .At(1f, 0f, new Vector2(-20f, 6f), new Vector2(196f, 32f));
        _sessionEnergy.AutoSize = true;
        _sessionEnergy.FontSizeMin = 14f;
        _sessionEnergy.FontSizeMax = 22f;
    }

    /// <summary>One strike counted in this session.</summary>
    public void Tap() => _sessionTaps++;

    /// <summary>No status yet: no figure, and the opening or the service's failure on the status line.</summary>
    public void ShowWaiting(SoulClickerSync sync)
    {
        if (_energy != null) _energy.Text = "—";
        if (_status != null)
            _status.Text = sync.Loading ? HubLocale.T("Ouverture de la chambre spirituelle…", "Opening the spirit chamber…") : sync.Error ?? "";
    }

    /// <summary>The first status starts the session's energy.</summary>
    public void Start(long energy)
    {
        if (_sessionStart < 0) _sessionStart = energy;
    }

    /// <summary>The status line, the totals and this session's figures at energy <paramref name="e"/>.</summary>
    public void Show(ClickerStatusDto s, SoulClickerSync sync, long e)
    {
        if (_status != null)
            _status.Text = s.demo ? HubLocale.T("Aperçu hors ligne : les frappes ne sont pas enregistrées.", "Offline preview: strikes are not saved.")
                : !string.IsNullOrEmpty(sync.Error) ? "<color=#ffb347>" + sync.Error + "</color>"
                : "";
        long[] totals = [s.gold, s.orbs, s.gems, s.boosters];
        for (var i = 0; i < 4; i++)
            if (_totVals[i] is { } t) t.Text = N(totals[i]);
        if (_sessionHits != null) _sessionHits.Text = N(_sessionTaps) + HubLocale.T(" frappes", " strikes");
        if (_sessionEnergy != null) _sessionEnergy.Text = "+" + N(Math.Max(0, e - _sessionStart));
    }

    /// <summary>The counter's caption in the stage's tint.</summary>
    public void ApplyTint(Color tint)
    {
        if (_energySub != null) _energySub.Color = Lerp(tint, Color.White, 0.2f) with { A = tint.A };
    }

    /// <summary>The figure last counted, on a counter laid out again.</summary>
    public void ShowCounted()
    {
        if (_shownEnergy > 0 && _energy != null) _energy.Text = N(_shownEnergy);
    }

    // the counter counts up toward its target, jumps over a large gap, and always lands on it
    public void Count(float dt, long target, float punch)
    {
        if (_shownEnergy == 0 || Math.Abs(target - _shownEnergy) > CounterJump) _shownEnergy = target;
        else if (target > _shownEnergy) _shownEnergy += (long)MathF.Ceiling(Clamp01(12f * dt) * (target - _shownEnergy));
        else if (target < _shownEnergy) _shownEnergy -= (long)MathF.Ceiling(Clamp01(12f * dt) * (_shownEnergy - target));
        if (Math.Abs(target - _shownEnergy) < 2) _shownEnergy = target;
        if (_energy != null)
        {
            _energy.Text = N(_shownEnergy);
            var sc = 1f + 0.06f * punch;
            _energy.RectTransform.LocalScale = new Vector3(sc, sc, 1f);
        }
    }
}
