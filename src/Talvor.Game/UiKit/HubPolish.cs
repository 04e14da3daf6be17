using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.UiKit;

/// <summary>
/// Small effects several hub screens share: one pulse that beats every registered fader in step (driven by a single
/// hidden routine at most <see cref="PulseRate"/> times a second), a glowing ring, a round check badge, a hero
/// picture composed in a box and a label/value statistics row.
/// </summary>
public static class HubPolish
{
    public const string DriverName = "~HubPulse";

    /// <summary>The most pulse updates in a second.</summary>
    public const int PulseRate = 24;

    /// <summary>The pulse's angular speed: v = .5 + .5 sin(3.2 t), a beat of about 1.96 s.</summary>
    public const float PulseSpeed = 3.2f;

    /// <summary>The faders that beat together, each between its low and high opacity.</summary>
    public static readonly List<(CanvasGroup g, float lo, float hi)> Pulsers = new(32);

    static PulseDriver? _driver;
    static bool _running;

    /// <summary>How many times the pulse has updated the faders (tests).</summary>
    public static int Beats { get; private set; }

    /// <summary>Beats the fader between lo and hi with every other pulsing element; with reduced motion it is set once at 75 % of the range.</summary>
    public static void Pulse(CanvasGroup? g, float lo, float hi)
    {
        if (g == null || g.IsDestroyed) return;
        if (HubSettings.ReduceMotion)
        {
            g.Alpha = lo + 0.75f * (hi - lo);
            return;
        }
        Pulsers.Add((g, lo, hi));
        if (_driver == null || _driver.IsDestroyed)
        {
            var go = new GameObject(DriverName);
            EngineObject.DontDestroyOnLoad(go);
            _driver = go.AddComponent<PulseDriver>();
            _running = false;
        }
        if (_running) return;
        _running = true;
        _driver.StartCoroutine(PulseRoutine());
    }

    /// <summary>Forgets the faders and the driver.</summary>
    public static void ResetStatics()
    {
        Pulsers.Clear();
        _driver = null;
        _running = false;
        Beats = 0;
    }

    /// <summary>The pulse's value at real time t: clamp(.5 + .5 sin(3.2 t), 0, 1).</summary>
    public static float PulseAt(float t) => Math.Clamp(0.5f + 0.5f * MathF.Sin(PulseSpeed * t), 0f, 1f);

    /// <summary>A ring with no fill: a border and a glow of colour c, its opacity pulsing between .25 and 1. The caller places its rect.</summary>
    public static RectTransform GlowRing(Component parent, string name, Color c, float chamfer, float radius, float glowSize, float border)
    {
        var s = GameUi.Shape(parent, name);
        s.chamferA = chamfer;
        s.radius = radius;
        s.fillA = s.fillB = Color.Clear;
        s.border = c;
        s.borderWidth = border;
        s.glow = GameUi.A(c, 0.6f);
        s.glowSize = glowSize;
        s.RaycastTarget = false;
        s.Refresh();
        var g = s.GameObject.AddComponent<CanvasGroup>();
        g.BlocksRaycasts = false;
        g.Interactable = false;
        Pulse(g, 0.25f, 1f);
        return s.RectTransform;
    }

    /// <summary>A round badge of colour c holding a dark check mark. The caller places and sizes its rect.</summary>
    public static RectTransform CheckBadge(Component parent, string name, float size, Color c)
    {
        var s = GameUi.Shape(parent, name);
        s.radius = size / 2f;
        s.chamferA = 0f;
        s.fillA = GameUi.Mix(c, Color.White, 0.12f);
        s.fillB = GameUi.Mix(c, Color.Black, 0.45f);
        s.border = GameUi.A(Color.White, 0.55f);
        s.borderWidth = 1.4f;
        s.glow = GameUi.A(c, 0.45f);
        s.glowSize = 0.35f * size;
        s.Refresh();
        s.RectTransform.SizeDelta = new Vector2(size, size);
        var check = GameUi.Rect(s, "Check").Fill(0.2f * size, 0.2f * size, 0.2f * size, 0.2f * size).GameObject.AddComponent<Image>();
        check.Sprite = HubWebArt.Icon("check");
        check.PreserveAspect = true;
        check.RaycastTarget = false;
        check.Color = new Color(0.06f, 0.1f, 0.07f, 1f);
        return s.RectTransform;
    }

    /// <summary>
    /// A hero composed in a clipped box: an accent wash, an optional kanji, a soft glow, the shipped hero picture
    /// (one and a half times the box's height, cut at the bottom) and a shade over the lower half.
    /// </summary>
    public static void HeroArt(RectTransform box, string? heroId, string? kanji, Color accent, float shade)
    {
        if (box.GameObject.GetComponent<RectMask2D>() == null) box.GameObject.AddComponent<RectMask2D>();
        var r = box.Rect.Size;
        var w = r.X > 10f ? r.X : box.SizeDelta.X;
        var h = r.Y > 10f ? r.Y : box.SizeDelta.Y;

        var wash = GameUi.Gradient(box, "Wash", GameUi.Mix(GameUi.Hex(0x120D16), accent, 0.3f) with { A = 1f },
            GameUi.Mix(GameUi.Hex(0x07050B), accent, 0.06f) with { A = 1f });
        wash.RaycastTarget = false;
        GameUi.Stretch(wash.RectTransform);

        if (!string.IsNullOrEmpty(kanji))
        {
            var k = GameUi.Text(box, "Kanji", kanji, GameUi.Kanji, 0.9f * MathF.Min(w, h), GameUi.A(accent, 0.1f), TextAlignment.Center)
                .At(0.5f, 0.55f, Vector2.Zero, new Vector2(w, h), 0.5f, 0.5f);
            k.RaycastTarget = false;
        }

        GameUi.SoftLight(box, "Glow", GameUi.A(accent, 0.28f)).At(0.5f, 0.4f, Vector2.Zero, new Vector2(1.1f * w, 1.1f * h), 0.5f, 0.5f);

        if (!string.IsNullOrEmpty(heroId) && HubWebArt.Hero(heroId) is { } pic)
        {
            var img = GameUi.Rect(box, "Hero").GameObject.AddComponent<Image>();
            img.Sprite = pic;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            var ratio = pic.Size.X / MathF.Max(pic.Size.Y, 1f);
            var d = 1.5f * h * ratio;
            var size = d <= w ? new Vector2(d, 1.5f * h) : new Vector2(w, w / ratio);
            GameUi.Place(img.RectTransform, 0.5f, 1f, new Vector2(0f, -0.02f * h), size, 0.5f, 1f);
        }

        var dark = GameUi.Gradient(box, "Shade", GameUi.A(GameUi.Hex(0x07050B), 0f), GameUi.A(GameUi.Hex(0x07050B), shade));
        dark.RaycastTarget = false;
        var sr = dark.RectTransform;
        sr.AnchorMin = Vector2.Zero;
        sr.AnchorMax = new Vector2(1f, 0.55f);
        sr.OffsetMin = sr.OffsetMax = Vector2.Zero;
    }

    /// <summary>Row i of a statistics column w wide at depth y: the label on the left, the value on the right (each one line with an ellipsis), a hairline under them.</summary>
    public static void StatRow(RectTransform parent, int i, float y, float w, string? label, string? value, Color valueColor, float size)
    {
        var l = GameUi.Text(parent, "SL" + i, label ?? "", GameUi.BodyBold, size, GameUi.A(GameUi.Fg, 0.62f), TextAlignment.Left, tracking: 1f);
        OneLine(l);
        GameUi.Place(l.RectTransform, 0f, 1f, new Vector2(24f, y), new Vector2(w / 2f, 28f), 0f, 1f);

        var v = GameUi.Text(parent, "SV" + i, value ?? "", GameUi.Display, size + 3f, valueColor, TextAlignment.Right, tracking: 0.5f);
        OneLine(v);
        GameUi.Place(v.RectTransform, 1f, 1f, new Vector2(-24f, y), new Vector2(w / 2f - 12f, 28f), 1f, 1f);

        var line = GameUi.Gradient(parent, "SLine" + i, GameUi.A(GameUi.Fg, 0.12f), GameUi.A(GameUi.Fg, 0.02f), horizontal: true)
            .At(0.5f, 1f, new Vector2(0f, y - 31f), new Vector2(w - 48f, 1f), 0.5f, 1f);
        line.RaycastTarget = false;
    }

    static void OneLine(TextGraphic t)
    {
        t.RaycastTarget = false;
        t.WordWrap = false;
        t.Overflow = TextOverflowMode.Ellipsis;
        t.MaxVisibleLines = 1;
    }

    static IEnumerator PulseRoutine()
    {
        var next = 0f;
        while (true)
        {
            if (Pulsers.Count == 0)
            {
                _running = false;
                yield break;
            }
            var now = Time.RealtimeSinceStartup;
            if (now >= next)
            {
                next = now + 1f / PulseRate;
                Beats++;
                var v = PulseAt(now);
                for (var i = Pulsers.Count - 1; i >= 0; i--)
                {
                    var (g, lo, hi) = Pulsers[i];
                    if (g.IsDestroyed)
                    {
                        Pulsers.RemoveAt(i);
                        continue;
                    }
                    if (g.GameObject.ActiveInHierarchy) g.Alpha = lo + (hi - lo) * v;
                }
            }
            yield return null;
        }
    }

    // the hidden object the shared pulse runs on
    sealed class PulseDriver : Behaviour;
}
