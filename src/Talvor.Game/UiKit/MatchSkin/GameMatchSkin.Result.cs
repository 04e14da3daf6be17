using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.MatchSkin;

// The result screen staged by outcome: turning rays, halo, a huge faint kanji, a dark lower band, the framed log and the title's entrance.
public sealed partial class GameMatchSkin
{
    public const float ResultLookSeconds = 0.25f;
    public static readonly Color VictoryColor = GameUi.Hex(0xFFB020);
    public static readonly Color DrawColor = GameUi.Hex(0x8FB4FF);

    /// <summary>The outcome the result screen was last staged for: 1 victory, −1 defeat, 0 draw.</summary>
    public int ResultOutcome { get; private set; }

    /// <summary>Seconds since the result screen was last staged.</summary>
    public float ResultTime => _resultT;

    /// <summary>Each frame: the result overlay looked for every 0.25 s, staged each time it comes on, then its timeline.</summary>
    public void UpdateResult()
    {
        if (!IsAlive(_result)) _result = null;
        if (_result == null && IsAlive(_frame) && Time.UnscaledTime >= _resultLookAt)
        {
            _resultLookAt = Time.UnscaledTime + ResultLookSeconds;
            _result = RectTransform.Of(_frame.GameObject.FindChild("ResultOverlay"));
        }
        if (_result == null) return;
        if (!_result.GameObject.ActiveInHierarchy)
        {
            _resultWasOn = false;
            return;
        }
        if (!_resultWasOn)
        {
            _resultWasOn = true;
            BeginResult();
        }
        if (!IsAlive(_resultFx)) return;
        _resultT += Time.UnscaledDeltaTime;
        ApplyResultTimeline(_resultT);
    }

    /// <summary>Stages the result overlay: its texts placed, the outcome read from the title, the decoration built once, all coloured by the outcome.</summary>
    public void BeginResult()
    {
        if (!IsAlive(_result)) return;
        _resultT = 0f;
        var go = _result.GameObject;
        go.SetAsLastSibling();
        PinResult("ResultTitle", 0.705f, new Vector2(1600f, 180f));
        PinResult("EndReason", 0.607f, new Vector2(900f, 30f));
        PinResult("XpReward", 0.56f, new Vector2(900f, 42f));
        // the realm's pay, when it came before the skin: on the experience line's place
        PinResult("Xp", 0.56f, new Vector2(760f, 34f));
        PinResult("ResultDetail", 0.515f, new Vector2(1000f, 28f));

        var titleText = Txt(go, "ResultTitle")?.Text ?? "";
        var outcome = OutcomeOfTitle(titleText);
        ResultOutcome = outcome;
        var c = outcome > 0 ? VictoryColor : outcome < 0 ? GameUi.Bad : DrawColor;
        var glyph = outcome > 0 ? "勝" : outcome < 0 ? "敗" : "分";
        if (!IsAlive(_resultFx)) BuildResultFx(go);

        if (IsAlive(_rays))
        {
            _rays.GameObject.GetComponentsInChildren(_rayShapes, includeInactive: true);
            foreach (var ray in _rayShapes)
            {
                ray.fillA = GameUi.A(c, 0.11f);
                ray.fillB = GameUi.A(c, 0f);
                ray.Refresh();
            }
            _rayShapes.Clear();
        }
        if (IsAlive(_resultHalo)) _resultHalo.Color = GameUi.A(c, 0.55f);
        if (IsAlive(_resultKanji))
        {
            _resultKanji.Text = glyph;
            _resultKanji.Color = Towards(c, Color.White, 0.3f);
        }

        _resultTitle = Txt(go, "ResultTitle");
        if (_resultTitle != null)
        {
            GameUi.Style(_resultTitle, GameUi.Display, 120f, GameUi.Fg, TextAlignment.Center, tracking: 6f, shadow: true);
            if (outcome > 0) GameUi.GoldFoil(_resultTitle);
            else
            {
                _resultTitle.Color = Color.White;
                _resultTitle.Gradient = outcome < 0
                    ? TextGradient.Vertical(GameUi.Hex(0xFFC2CC), GameUi.Hex(0xC4002A))
                    : TextGradient.Vertical(GameUi.Hex(0xE6EEFF), GameUi.Hex(0x5A7FD0));
            }
        }
        if (outcome <= 0 && Txt(go, "XpReward") is { } xp)
        {
            xp.Gradient = null;
            xp.Color = GameUi.Fg;
        }
        ApplyResultTimeline(0f);
    }

    /// <summary>Moves the result screen's timeline to <paramref name="t"/> seconds (screenshots and tests).</summary>
    public void SeekResult(float t)
    {
        _resultT = MathF.Max(t, 0f);
        if (IsAlive(_resultFx)) ApplyResultTimeline(_resultT);
    }

    /// <summary>Places one child of the result overlay at (0.5, <paramref name="y"/>) with that size, centred, unscaled and upright.</summary>
    public void PinResult(string name, float y, Vector2 size)
    {
        if (IsAlive(_result) && RectTransform.Of(_result.GameObject.FindChild(name)) is { } rt)
            GameUi.Place(rt, 0.5f, y, Vector2.Zero, size, 0.5f, 0.5f);
    }

    /// <summary>The outcome a result title says, by case-sensitive search: "VICT" a victory (1), "FAITE" or "DEFEAT" a defeat (−1), else a draw (0).</summary>
    public static int OutcomeOfTitle(string? title)
    {
        title ??= "";
        if (title.Contains("VICT", StringComparison.Ordinal)) return 1;
        if (title.Contains("FAITE", StringComparison.Ordinal) || title.Contains("DEFEAT", StringComparison.Ordinal)) return -1;
        return 0;
    }

    /// <summary>Each channel, alpha included, moved <paramref name="f"/> of the way towards <paramref name="b"/>.</summary>
    public static Color Towards(Color a, Color b, float f) =>
        new(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);

    RectTransform? _result;
    float _resultLookAt;
    bool _resultWasOn;
    RectTransform? _resultFx;
    float _resultT;
    RectTransform? _rays;
    Image? _resultHalo;
    TextGraphic? _resultKanji;
    TextGraphic? _resultTitle;
    readonly List<GameShape> _rayShapes = new();

    // The rays' turn, the title's entrance, the kanji's fade-in and the halo's dimming then breathing, at t seconds.
    void ApplyResultTimeline(float t)
    {
        if (IsAlive(_rays)) _rays.Rotation = -6f * t;
        if (IsAlive(_resultTitle))
        {
            var s = 1.9f - 0.9f * Ease.OutBack(Math.Clamp(t / 0.45f, 0f, 1f), 1.70158f);
            _resultTitle.RectTransform.LocalScale = new Vector3(s, s, s);
            _resultTitle.Color = _resultTitle.Color with { A = MathF.Min(t / 0.18f, 1f) };
        }
        if (IsAlive(_resultKanji))
        {
            var k = Math.Clamp((t - 0.1f) / 0.8f, 0f, 1f);
            var s = 1.25f - 0.25f * Math.Clamp(Ease.OutCubic(k), 0f, 1f);
            _resultKanji.RectTransform.LocalScale = new Vector3(s, s, s);
            _resultKanji.Color = _resultKanji.Color with { A = 0.1f * k };
        }
        if (IsAlive(_resultHalo))
            _resultHalo.Color = _resultHalo.Color with { A = (0.92f + 0.08f * MathF.Sin(2.2f * t)) * (0.55f - 0.23f * Math.Clamp(t / 0.9f, 0f, 1f)) };
    }

    // The decoration behind the overlay's own pieces, built once per skin.
    void BuildResultFx(GameObject overlay)
    {
        var fx = GameUi.Rect(overlay, "~ResultFx").Fill();
        fx.GameObject.SetAsFirstSibling();
        _resultFx = fx;
        var rays = GameUi.Rect(fx, "Rays").At(0.5f, 0.66f, Vector2.Zero, Vector2.Zero);
        _rays = rays;
        for (var i = 0; i < 18; i++)
        {
            var ray = GameUi.Gradient(rays, "R" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                GameUi.A(Color.White, 0.09f), GameUi.A(Color.White, 0f), horizontal: false);
            var rt = GameUi.Place(ray.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(i % 2 == 0 ? 90f : 46f, 1500f), 0.5f, 0f);
            rt.Rotation = i * 20f;
        }
        var halo = GameUi.SoftLight(fx, "Halo", Color.White).At(0.5f, 0.66f, Vector2.Zero, new Vector2(1500f, 900f), 0.5f, 0.5f);
        _resultHalo = halo;
        var kanji = GameUi.Text(fx, "Kanji", "", GameUi.Kanji, 520f, Color.White, TextAlignment.Center).At(0.5f, 0.6f, Vector2.Zero, new Vector2(900f, 700f), 0.5f, 0.5f);
        _resultKanji = kanji;
        var band = GameUi.Gradient(fx, "Band", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.85f), horizontal: false).RectTransform;
        band.AnchorMin = Vector2.Zero;
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.OffsetMin = band.OffsetMax = Vector2.Zero;

        if (RectTransform.Of(overlay.FindChild("ResultLog")) is { } log)
        {
            GameUi.Place(log, 0.5f, 0.34f, new Vector2(0f, -8f), new Vector2(720f, 190f), 0.5f, 0.5f);
            var panel = GameUi.Panel(fx, "LogPanel", 18f, goldEdge: true).At(0.5f, 0.34f, new Vector2(0f, 8f), new Vector2(780f, 250f), 0.5f, 0.5f);
            panel.fillA = GameUi.A(GameUi.Hex(0x17121E), 0.92f);
            panel.fillB = GameUi.A(GameUi.Hex(0x07050B), 0.95f);
            panel.Refresh();
            GameUi.Text(panel, "Kicker", HubLocale.T("JOURNAL DU COMBAT", "COMBAT JOURNAL"), GameUi.Display, 18f, GameUi.A(GameUi.Gold, 0.85f), TextAlignment.Left, tracking: 3f)
                .At(0f, 1f, new Vector2(30f, -10f), new Vector2(400f, 24f), 0f, 1f);
            if (log.GetComponent<TextGraphic>() is { } text)
            {
                GameUi.Style(text, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.82f), TextAlignment.TopLeft);
                text.WordWrap = true;
                text.Overflow = TextOverflowMode.Ellipsis;
            }
        }
        if (Txt(overlay, "ResultDetail") is { } detail)
            GameUi.Style(detail, GameUi.BodyBold, 18f, detail.Color, TextAlignment.Center, tracking: 2f);
        if (Txt(overlay, "EndReason") is { } reason)
            GameUi.Style(reason, GameUi.BodyBold, 18f, reason.Color, TextAlignment.Center, tracking: 2f);
        if (Txt(overlay, "XpReward") is { } xp)
        {
            GameUi.Style(xp, GameUi.Display, 26f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true);
            GameUi.GoldFoil(xp);
        }
    }
}
