using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The fast slanted wipe over a tab change: a tall dark band turned 16 degrees, led by a glowing orange edge with a
/// white-hot core, sweeps across the host in the direction of the change in <see cref="Duration"/> and fades out
/// over its last part. Decorative: it catches no input and destroys itself when done.
/// </summary>
public sealed class GameScreenWipe : Behaviour
{
    public const string RootName = "~ScreenWipe";
    public const float Duration = 0.24f;
    public const float Slant = 16f;
    public const float BladeWidth = 1100f, BladeHeight = 2800f;
    public const float EnterX = 2200f, LeaveX = -2400f;
    public const float EdgeWidth = 10f, HotWidth = 3f;
    public const float WhooshGain = 0.55f;

    // the share of the sweep before the fade-out starts
    const float FadeFrom = 0.7f;

    RectTransform? _blade;
    int _dir = 1;

    /// <summary>
    /// Sweeps a wipe over <paramref name="host"/>: right to left for a non-negative <paramref name="dir"/>, left to
    /// right for a negative one, replacing a wipe still running there, with the whoosh sound. Nothing outside play,
    /// without host or with reduce-motion on.
    /// </summary>
    public static void Play(RectTransform? host, int dir)
    {
        if (!GameLoop.IsPlaying || host == null || host.IsDestroyed || HubSettings.ReduceMotion) return;
        var go = host.GameObject;
        for (var i = 0; i < go.ChildCount; i++)
            if (go.GetChild(i).Name == RootName) Destroy(go.GetChild(i));

        var root = GameUi.Rect(host, RootName).Fill();
        root.GameObject.SetAsLastSibling();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var wipe = root.GameObject.AddComponent<GameScreenWipe>();
        wipe._dir = dir < 0 ? -1 : 1;
        wipe.Build(root);
        GameSfx.Play(GameSfx.Id.Whoosh, WhooshGain);
    }

    /// <summary>+1: the band moves right to left; -1: left to right.</summary>
    public int Direction => _dir;

    /// <summary>The moving band.</summary>
    public RectTransform? Blade => _blade;

    void Build(RectTransform root)
    {
        var d = _dir;
        // parked where the sweep starts, so nothing shows before the first step
        _blade = GameUi.Rect(root, "Blade").At(0.5f, 0.5f, new Vector2(EnterX * d, 0f), new Vector2(BladeWidth, BladeHeight));
        _blade.Rotation = -Slant * d;

        var ink = GameUi.Ink;
        GameUi.Gradient(_blade, "Body", GameUi.A(ink, d > 0 ? 0.92f : 0f), GameUi.A(ink, d > 0 ? 0f : 0.92f), horizontal: true).Fill();

        var edge = GameUi.Gradient(_blade, "Edge", GameUi.A(GameUi.OrangeHi, 0.95f), GameUi.A(GameUi.Orange, 0.95f));
        edge.glow = GameUi.A(GameUi.Orange, 0.7f);
        edge.glowSize = 40f;
        edge.Refresh();
        LeadingEdge(edge.RectTransform, EdgeWidth);

        var hot = GameUi.Gradient(_blade, "Hot", GameUi.A(Color.White, 0.95f), GameUi.A(GameUi.GoldHi, 0.9f));
        LeadingEdge(hot.RectTransform, HotWidth);
    }

    // a strip of the blade's full height centred on its leading side
    void LeadingEdge(RectTransform rt, float width)
    {
        var x = _dir > 0 ? 0f : 1f;
        rt.AnchorMin = new Vector2(x, 0f);
        rt.AnchorMax = new Vector2(x, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(width, 0f);
    }

    protected override void Start() => StartCoroutine(Sweep());

    IEnumerator Sweep()
    {
        var t = 0f;
        var group = GetComponent<CanvasGroup>();
        while (t < Duration)
        {
            t += Time.UnscaledDeltaTime;
            var (x, alpha) = At(t, _dir);
            if (_blade != null && !_blade.IsDestroyed) _blade.AnchoredPosition = new Vector2(x, 0f);
            if (group != null) group.Alpha = alpha;
            yield return null;
        }
        Destroy(GameObject);
    }

    /// <summary>The band's x and the wipe's alpha <paramref name="t"/> seconds into a sweep in direction <paramref name="dir"/> (+1 or -1).</summary>
    public static (float X, float Alpha) At(float t, int dir)
    {
        var a = Math.Clamp(t / Duration, 0f, 1f);
        // ease in and out
        var u = 2f - 2f * a;
        var b = a < 0.5f ? 4f * a * a * a : 1f - u * u * u / 2f;
        var from = EnterX * dir;
        var to = LeaveX * dir;
        return (from + (to - from) * b, 1f - Math.Clamp((a - FadeFrom) / (1f - FadeFrom), 0f, 1f));
    }
}
