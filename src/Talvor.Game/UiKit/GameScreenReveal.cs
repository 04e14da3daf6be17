using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Rewards;

namespace TalvorTCG.UiKit;

/// <summary>
/// Makes a screen's main blocks appear one after another when it is shown: each fades in and rises a few units into
/// place (or, inside a layout group, grows very slightly to its size), staggered so the screen settles within
/// <see cref="Total"/>. It finds the blocks itself by walking down through full-screen containers, animates at most
/// <see cref="MaxTargets"/> and puts everything back exactly as it found it.
/// </summary>
public sealed class GameScreenReveal : Behaviour
{
    public const int MaxTargets = 8;
    public const float Total = 0.3f;
    public const float Rise = 14f;
    public const float Each = 0.2f;

    /// <summary>The longest spread of the blocks' starts, and the largest delay between two.</summary>
    public const float Spread = 0.1f, MaxStep = 0.04f;

    /// <summary>A block being revealed and what it was before.</summary>
    public readonly record struct Item(RectTransform rt, CanvasGroup cg, bool addedCg, bool move, float alpha0, Vector2 pos0, Vector3 scale0);

    // names of the components that already animate a block: pop-ins, pulses and reveals of their own
    static readonly string[] Drivers = { nameof(GamePopIn), nameof(GamePulse), nameof(GameScreenReveal) };

    // candidates of the walk; shared by every screen, empty between calls
    static readonly List<RectTransform> Scratch = new(16);

    Item[] _items = new Item[MaxTargets];
    int _count;
    float _step;
    float _each = Each;
    Coroutine? _run;

    /// <summary>Reveals the screen's blocks; nothing outside play, for no or an inactive screen, with reduce-motion on or effects off.</summary>
    public static void Play(RectTransform? screen)
    {
        if (!GameLoop.IsPlaying || screen == null || screen.IsDestroyed || !screen.GameObject.ActiveInHierarchy) return;
        if (!UiAmbient.MotionOn) return;
        GameUi.Need<GameScreenReveal>(screen).Begin();
    }

    /// <summary>Finishes the screen's reveal at once, when it has one.</summary>
    public static void FinishAll(RectTransform? screen)
    {
        if (screen == null || screen.IsDestroyed) return;
        screen.GetComponent<GameScreenReveal>()?.Finish();
    }

    /// <summary>Whether a reveal is running.</summary>
    public bool IsRevealing => _run != null;

    /// <summary>The delay between the starts of consecutive blocks of the running or last reveal.</summary>
    public float StepSeconds => _step;

    /// <summary>The blocks being revealed.</summary>
    public IEnumerable<RectTransform> Targets => _items.Take(_count).Select(i => i.rt);

    void Begin()
    {
        Finish();
        var root = RectTransform.Of(GameObject);
        Scratch.Clear();
        if (root == null) return;
        Collect(root, 0);
        if (_items.Length < MaxTargets) Array.Resize(ref _items, MaxTargets);
        _count = 0;
        for (var i = 0; i < Scratch.Count && i < MaxTargets; i++)
        {
            var rt = Scratch[i];
            var cg = LiveGroup(rt.GameObject);
            var added = cg == null;
            // a block its screen keeps faded stays as it is
            if (cg != null && cg.Alpha < 0.99f) continue;
            cg ??= rt.GameObject.AddComponent<CanvasGroup>();
            var move = rt.Parent?.GetComponent<LayoutGroup>() == null;
            _items[_count++] = new Item(rt, cg, added, move, cg.Alpha, rt.AnchoredPosition, rt.LocalScale);
            cg.Alpha = 0f;
        }
        Scratch.Clear();
        if (_count == 0) return;
        _each = Each;
        _step = _count == 1 ? 0f : MathF.Min(Spread / (_count - 1), MaxStep);
        _run = StartCoroutine(Run(_each + _step * (_count - 1)));
    }

    IEnumerator Run(float end)
    {
        var t = 0f;
        while (t < end)
        {
            t += Time.UnscaledDeltaTime;
            for (var i = 0; i < _count; i++) StepItem(i, t);
            yield return null;
        }
        _run = null;
        Finish();
    }

    void StepItem(int i, float t)
    {
        var it = _items[i];
        if (it.rt.IsDestroyed || it.cg.IsDestroyed) return;
        var e = Ease.OutCubic(Math.Clamp((t - i * _step) / _each, 0f, 1f));
        it.cg.Alpha = e * it.alpha0;
        if (it.move) it.rt.AnchoredPosition = it.pos0 + new Vector2(0f, -Rise * (1f - e));
        else it.rt.LocalScale = it.scale0 * (0.985f + 0.015f * e);
    }

    // Stops the reveal and puts every block back as it was.
    void Finish()
    {
        if (_run != null)
        {
            StopCoroutine(_run);
            _run = null;
        }
        for (var i = 0; i < _count; i++)
        {
            var it = _items[i];
            if (it.rt.IsDestroyed) continue;
            if (it.move) it.rt.AnchoredPosition = it.pos0;
            it.rt.LocalScale = it.scale0;
            if (it.cg.IsDestroyed) continue;
            if (it.addedCg)
            {
                // shown in full for what is left of the frame, then gone
                it.cg.Alpha = 1f;
                Destroy(it.cg);
            }
            else it.cg.Alpha = it.alpha0;
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    // The screen's blocks: the non-full-screen elements at most two container levels down, in child order.
    static void Collect(RectTransform node, int depth)
    {
        var go = node.GameObject;
        var activeKids = ActiveChildren(go);
        var onlyChild = activeKids == 1;
        for (var i = 0; i < go.ChildCount && Scratch.Count < MaxTargets; i++)
        {
            var child = go.GetChild(i);
            if (!child.ActiveSelf || !child.ActiveInHierarchy) continue;
            var rt = RectTransform.Of(child);
            if (rt == null) continue;
            if (child.GetComponent<Graphic>() == null && child.ChildCount == 0) continue;
            if (IsDriven(child)) continue;
            var full = Near(rt.AnchorMin, Vector2.Zero) && Near(rt.AnchorMax, Vector2.One);
            var active = ActiveChildren(child);
            if (depth <= 1 && (full || onlyChild) && active >= (onlyChild ? 1 : 2) && child.GetComponent<ScrollRect>() == null)
                Collect(rt, depth + 1);
            else if (!full) Scratch.Add(rt);
        }
    }

    static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= 1e-10f;

    static int ActiveChildren(GameObject go)
    {
        var n = 0;
        for (var i = 0; i < go.ChildCount; i++)
            if (go.GetChild(i).ActiveSelf) n++;
        return n;
    }

    // whether another component already animates the block
    static bool IsDriven(GameObject go)
    {
        foreach (var c in go.Components)
            if (Array.IndexOf(Drivers, c.GetType().Name) >= 0) return true;
        return false;
    }

    // the block's canvas group that is not on its way out
    static CanvasGroup? LiveGroup(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is CanvasGroup cg && !cg.IsBeingDestroyed && !cg.IsDestroyed) return cg;
        return null;
    }

    protected override void OnDisable() => Finish();
}
