using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The entrance of a toast: its contents slide in from the right with a slight overshoot while it fades in, and a
/// butterfly may fly in from beyond its right end, loop once above its left end and fly off. Unscaled time; with
/// reduce-motion on or outside play the toast simply shows; with effects off or without butterfly sprites it enters
/// without butterfly.
/// </summary>
public sealed class GameToastFx : Behaviour
{
    public const float SlideSeconds = 0.28f;
    public const float FadeSeconds = 0.18f;
    public const float SlideReach = 150f;
    public const float Overshoot = 1.1f;
    public const float FlightSeconds = 1.55f;
    public const float MinWidth = 200f;
    public const float ButterflySize = 70f;
    public const string ButterflyName = "~Butterfly";

    // where the butterfly loops, from the toast's left edge, and how far it starts beyond the right end
    const float LoopX = 46f, LoopY = 34f, StartBeyond = 160f, StartY = 80f;

    Entrance? _current;
    Coroutine? _run;

    /// <summary>
    /// Plays the entrance of <paramref name="toast"/>, faded by <paramref name="fade"/>, with a butterfly when asked.
    /// Nothing without either; outside play, with reduce-motion on or an inactive toast it only shows the toast.
    /// </summary>
    public static void Play(RectTransform? toast, CanvasGroup? fade, bool butterfly)
    {
        if (toast == null || fade == null || toast.IsDestroyed || fade.IsDestroyed) return;
        if (!GameLoop.IsPlaying || HubSettings.ReduceMotion || !toast.GameObject.ActiveInHierarchy)
        {
            toast.GetComponent<GameToastFx>()?.Settle();
            fade.Alpha = 1f;
            return;
        }
        GameUi.Need<GameToastFx>(toast).Begin(toast, fade, butterfly);
    }

    /// <summary>Whether an entrance is playing.</summary>
    public bool IsPlaying => _current != null;

    // One entrance: the contents' start positions, the butterfly and its flight.
    sealed class Entrance
    {
        public required RectTransform Toast;
        public required CanvasGroup Fade;
        public readonly List<(RectTransform Rt, Vector2 Pos)> Children = new();
        public RectTransform? Bird;
        public Image? BirdImage;
        public Vespirae.Flutter? Flutter;
        public Sprite[][] Views = Array.Empty<Sprite[]>();
        public float Width, Total, T;
        public Vector2 Last;
        public int View = 1;
    }

    void Begin(RectTransform toast, CanvasGroup fade, bool butterfly)
    {
        // a new entrance starts from the settled toast, not from a half-slid one
        Settle();
        var e = new Entrance { Toast = toast, Fade = fade };
        var go = toast.GameObject;
        for (var i = 0; i < go.ChildCount; i++)
            if (RectTransform.Of(go.GetChild(i)) is { } rt) e.Children.Add((rt, rt.AnchoredPosition));

        e.Width = MathF.Max(toast.Rect.Width, MinWidth);
        if (butterfly && HubSettings.Effects != 0)
        {
            var views = Vespirae.Views();
            if (views.Length > 1 && views[1].Length > 0)
            {
                e.Views = views;
                e.Bird = GameUi.Rect(toast, ButterflyName).At(0f, 0.5f, new Vector2(e.Width + StartBeyond, StartY),
                    new Vector2(ButterflySize, ButterflySize), 0.5f, 0.5f);
                e.BirdImage = e.Bird.GameObject.AddComponent<Image>();
                e.BirdImage.Sprite = views[1][0];
                e.BirdImage.PreserveAspect = true;
                e.BirdImage.RaycastTarget = false;
                e.BirdImage.Enabled = false;
                e.Flutter = new Vespirae.Flutter(go.GetHashCode());
                e.Last = new Vector2(e.Width + StartBeyond, StartY);
            }
        }
        e.Total = e.Bird != null ? FlightSeconds : SlideSeconds;
        _current = e;
        _run = StartCoroutine(Run(e));
    }

    IEnumerator Run(Entrance e)
    {
        while (e.T < e.Total)
        {
            if (e.Toast.IsDestroyed) yield break;
            var dt = Time.UnscaledDeltaTime;
            e.T += dt;
            Step(e, dt);
            yield return null;
        }
        _run = null;
        Settle();
    }

    static void Step(Entrance e, float dt)
    {
        var t = e.T;
        var b = Ease.OutBack(Math.Clamp(t / SlideSeconds, 0f, 1f), Overshoot);
        e.Fade.Alpha = Math.Clamp(t / FadeSeconds, 0f, 1f);
        var shift = new Vector2((1f - b) * SlideReach, 0f);
        foreach (var (rt, pos) in e.Children)
            if (!rt.IsDestroyed && rt != e.Bird) rt.AnchoredPosition = pos + shift;

        if (e.Bird == null || e.Bird.IsDestroyed || e.BirdImage == null || e.Flutter == null) return;
        var (x, y, energy) = Flight(t / FlightSeconds, t, e.Width);
        e.Flutter.Step(dt, energy);
        var vx = dt < 0.0001f ? 0f : (x - e.Last.X) / dt;
        e.View = Vespirae.ViewFor(vx, e.View);
        var frames = e.Views[e.View].Length > 0 ? e.Views[e.View] : e.Views[1];
        e.BirdImage.Sprite = frames[e.Flutter.Frame % frames.Length];
        e.BirdImage.Enabled = true;
        e.Bird.AnchoredPosition = new Vector2(x, y + 0.25f * e.Flutter.Bob);
        e.Bird.Rotation = Math.Clamp((y - e.Last.Y) * 0.15f, -18f, 18f);
        var c = t / FlightSeconds;
        e.BirdImage.Color = e.BirdImage.Color with { A = 1f - Math.Clamp((c - 0.9f) / 0.1f, 0f, 1f) };
        e.Last = new Vector2(x, y);
    }

    /// <summary>
    /// Where the butterfly is at flight fraction <paramref name="c"/> (time <paramref name="t"/>) above a toast
    /// <paramref name="w"/> wide, from its left edge's middle, and how hard it beats its wings: in from beyond the
    /// right end swaying down, one loop above the left end, then off up and to the left.
    /// </summary>
    public static (float X, float Y, float Energy) Flight(float c, float t, float w)
    {
        if (c < 0.55f)
        {
            var k = Ease.OutCubic(c / 0.55f);
            var from = w + StartBeyond;
            return (from + (LoopX - from) * k, StartY - 46f * k + (1f - k) * 12f * MathF.Sin(7f * t), 1.3f);
        }
        if (c <= 0.78f)
        {
            var th = MathF.Tau * (c - 0.55f) / 0.23f;
            return (LoopX + 26f * MathF.Sin(th), LoopY + 10f * MathF.Cos(th), 1f);
        }
        var s = Math.Clamp((c - 0.78f) / 0.22f, 0f, 1f);
        s *= s;
        return (LoopX - 136f * s, LoopY + 86f * s, 1.3f);
    }

    // Ends the running entrance at its end state: shown, contents in place, butterfly gone.
    void Settle()
    {
        var e = _current;
        _current = null;
        if (_run != null)
        {
            StopCoroutine(_run);
            _run = null;
        }
        if (e == null) return;
        if (!e.Fade.IsDestroyed) e.Fade.Alpha = 1f;
        foreach (var (rt, pos) in e.Children)
            if (!rt.IsDestroyed) rt.AnchoredPosition = pos;
        if (e.Bird != null) Destroy(e.Bird.GameObject);
    }

    // a toast hidden mid-entrance comes back settled
    protected override void OnDisable() => Settle();
}
