/*
 * Plays the quiz's short effects as coroutines on the host screen, timed by unscaled time so that
 * a changed time scale does not affect them. Slash and Crack build temporary objects under the
 * play area, animate them and destroy them at the end. While they run, they note the slot being
 * swollen and the play area's resting position in fields, because a stopped coroutine never
 * reaches its own clean-up and Stop must do it instead. Stamp, CountUp and DelayedSfx are static
 * and keep no such state. Loops that animate objects test that these are still alive after each
 * frame's wait.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Quiz.QuizUi;
using static TalvorTCG.Hub.Stage.HubStageScreen;

namespace TalvorTCG.Hub.Quiz;

/// <summary>
/// Short feedback routines on real time, run on the screen: the flash, the slash of a right answer, the crack of a
/// wrong one, the emblem's stamp, the rolling score and a delayed sound.
/// </summary>
public sealed class QuizFx
{
    /// <summary>
    /// Stop finds leftovers by these names alone, so an effect object built under another name
    /// would outlive it.
    /// </summary>
    public const string FlashName = "~Flash", SlashName = "~Slash", CrackName = "~Crack";

    readonly HubStageScreen _host;
    /// <summary>
    /// The play area's position before a shake, set only when a shake starts; null means Stop has
    /// nothing to move back.
    /// </summary>
    Vector2? _playHome;
    /// <summary>
    /// The slot whose scale Slash is changing, kept so that Stop can set it back to 1.
    /// </summary>
    QuizSlot? _swelling;
    /// <summary>
    /// Room for the largest crack, 7 branches of 5 segments. The entries stay after the crack's
    /// objects are destroyed, until the next crack clears them, so test that one is alive before
    /// using it.
    /// </summary>
    readonly List<Image> _crack = new(35);

    public QuizFx(HubStageScreen host) => _host = host;

    /// <summary>The segments of the last crack, in creation order.</summary>
    public IReadOnlyList<Image> CrackSegments => _crack;

    public void Start(IEnumerator routine)
    {
        // A closing host gets no new coroutine; the routine is dropped without a sign to the
        // caller.
        if (!_host.Closing) _host.StartCoroutine(routine);
    }

    /// <summary>Stops every effect; what a stopped one leaves (its objects, the shaken or swollen parts) is put back.</summary>
    public void Stop(RectTransform? play, RectTransform? root)
    {
        // This halts every coroutine of the host, including any not started through this class.
        // The lines below then undo by hand what the stopped routines would have undone at their
        // end.
        _host.StopAllCoroutines();
        if (_playHome is { } home && Alive(play)) play.AnchoredPosition = home;
        _playHome = null;
        if (_swelling is { } sl && Alive(sl.rt)) sl.rt.LocalScale = Vector3.One;
        _swelling = null;
        foreach (var parent in new[] { play, root })
        {
            if (!Alive(parent)) continue;
            // Effects can overlap, so each name is searched until none is left. DestroyImmediate
            // is needed for that: a deferred destroy would leave the object in place, and the loop
            // would find it again without end.
            foreach (var name in new[] { FlashName, SlashName, CrackName })
                while (parent.GameObject.FindChild(name) is { } left) EngineObject.DestroyImmediate(left);
        }
    }

    /// <summary>A full-screen wash of colour c, fading downwards to a third of its alpha, over the play content.</summary>
    static GameShape Flash(RectTransform parent, Color c, float alpha)
    {
        var g = GameUi.Gradient(parent, FlashName, A(c, alpha), A(c, 0.35f * alpha));
        // The negative margins push the wash 400 units past each edge of the parent, far more than
        // the 12 units of the shake, so no border shows.
        GameUi.Stretch(g.RectTransform, -400f, -400f, -400f, -400f);
        return g;
    }

    /// <summary>
    /// Fades linearly and then destroys the object. The time is tested before the division, so a
    /// duration of 0 destroys it at once and never divides by zero. Raycasts are let through, so
    /// the wash does not block clicks.
    /// </summary>
    static IEnumerator FadeOut(GameShape? g, float dur)
    {
        if (!Alive(g)) yield break;
        var cg = GameUi.Need<CanvasGroup>(g);
        cg.BlocksRaycasts = false;
        var t = 0f;
        while (true)
        {
            if (!Alive(g)) yield break;
            if (t >= dur)
            {
                EngineObject.Destroy(g.GameObject);
                yield break;
            }
            cg.Alpha = 1f - t / dur;
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
    }

    /// <summary>The right answer's effect: a gold flash, then (without reduced motion) a blade of light across the question and the answers while the right slot swells.</summary>
    public IEnumerator Slash(RectTransform? play, QuizSlot? right, Vector2 pos, Vector2 size)
    {
        if (!Alive(play)) yield break;
        var f = Math.Clamp(HubSettings.FxScale, 0f, 1f);
        // The flash runs as its own coroutine and fades beside the blade. Its alpha goes from
        // 0.108 at effect scale 0 to 0.18 at scale 1, and it also shows under reduced motion,
        // which ends the routine just after.
        Start(FadeOut(Flash(play, GameUi.GoldHi, 0.18f * (0.6f + 0.4f * f)), 0.35f));
        if (HubSettings.ReduceMotion) yield break;
        var (rw, height) = (size.X, size.Y);
        var area = GameUi.Rect(play, SlashName).At(0f, 1f, pos, size, 0f, 1f);
        // The blade is 5 % longer than the diagonal, to reach past the far corner. For 800 by 600
        // the diagonal is 1000, the length 1050 and the angle about 36.9 degrees.
        var len = 1.05f * MathF.Sqrt(rw * rw + height * height);
        var ang = MathF.Atan2(height, rw) * 180f / MathF.PI;
        var blade = MakeBlade(area, "Blade", len, 12f, ang, f);
        var edge = MakeBlade(area, "Edge", len, 3f, ang, f);
        edge.fillA = A(Color.White, 0f);
        edge.fillB = Color.White;
        edge.Refresh();
        var cg = area.GameObject.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        // A missing or destroyed slot only drops the swelling; the blade still plays.
        var target = right != null && Alive(right.rt) ? right : null;
        _swelling = target;
        var t = 0f;
        while (t < 0.62f)
        {
            if (!Alive(area)) yield break;
            // The blade reaches full length at 0.14 s, thins from 16 to 3 between 0.12 and 0.5 s,
            // and fades from 0.25 to 0.62 s. The height of 12 given to MakeBlade is thus replaced
            // on the first pass and lasts only in the chamfer.
            var grow = t >= 0.14f ? 1f : Ease.OutExpo(t / 0.14f);
            blade.RectTransform.SizeDelta = new Vector2(grow * len, 16f - 13f * Ease.Seg(t, 0.12f, 0.5f));
            edge.RectTransform.SizeDelta = new Vector2(grow * len, 3f);
            cg.Alpha = 1f - Ease.Seg(t, 0.25f, 0.62f);
            if (target != null && Alive(target.rt))
            {
                // The scale peaks at 1.05 where the pulse reaches 1.
                var s = 1f + 0.05f * Ease.Pulse(t, 0f, 0.12f, 0.16f, 0.45f);
                target.rt.LocalScale = new Vector3(s, s, 1f);
            }
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        if (target != null && Alive(target.rt)) target.rt.LocalScale = Vector3.One;
        _swelling = null;
        EngineObject.Destroy(area.GameObject);
    }

    static GameShape MakeBlade(RectTransform area, string name, float len, float h, float ang, float f)
    {
        var s = GameUi.Gradient(area, name, A(GameUi.GoldHi, 0.05f), A(Color.White, 0.95f), horizontal: true);
        s.glow = A(GameUi.Gold, 0.7f);
        s.glowSize = 22f * (0.5f + 0.5f * f);
        s.chamferA = h / 2f;
        s.Refresh();
        // Starts with no width, 2 % of its length left of the area's top-left corner. The pivot is
        // at the middle of the left end, so widening it makes the blade shoot out from that corner
        // instead of growing both ways.
        s.At(0f, 1f, new Vector2(-0.02f * len, 0f), new Vector2(0f, h), 0f, 0.5f);
        // clockwise: down the area's diagonal
        s.RectTransform.Rotation = -ang;
        return s;
    }

    /// <summary>The wrong answer's effect: a red flash and a crack spreading from <paramref name="at"/>, with a shake when the player allows it.</summary>
    public IEnumerator Crack(RectTransform? play, RectTransform? at)
    {
        if (!Alive(play)) yield break;
        // Started before the origin is checked, so a wrong answer flashes even when there is no
        // slot to crack.
        Start(FadeOut(Flash(play, GameUi.Bad, 0.2f), 0.4f));
        if (!Alive(at)) yield break;
        var root = GameUi.Rect(play, CrackName).At(0.5f, 0.5f, Vector2.Zero, Vector2.Zero, 0.5f, 0.5f);
        var r = at.Rect;
        // The root has no size, so its position is the centre of the struck part and the segments
        // can be placed relative to zero. As a child of the play area it shakes along with it.
        root.Position = at.TransformPoint(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        var cg = root.GameObject.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        var reduced = HubSettings.ReduceMotion;
        var branches = HubSettings.FxScale < 0.5f ? 5 : 7;
        var baseColour = GameUi.Mix(GameUi.Bad, Color.White, 0.55f);
        _crack.Clear();
        for (var b = 0; b < branches; b++)
        {
            // Branches are spread evenly, then turned by up to 22 degrees. With 7 they stand 51.4
            // degrees apart, so two neighbours start at least 7.4 degrees apart before the
            // segments' own turns.
            var heading = 360f * b / branches + EngineRandom.Range(-22f, 22f);
            var start = Vector2.Zero;
            var thick = 5f;
            for (var i = 0; i < 5; i++)
            {
                heading += EngineRandom.Range(-28f, 28f);
                var l = (1f - 0.1f * i) * EngineRandom.Range(20f, 42f);
                var rad = heading * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
                // Each segment is centred halfway along its step and made longer by half its
                // thickness, so that it overlaps the next one where the crack bends.
                var seg = NewImage(root, "S", null).At(0.5f, 0.5f, start + dir * l / 2f, new Vector2(l + thick / 2f, thick), 0.5f, 0.5f);
                seg.RectTransform.Rotation = heading;
                seg.Color = GameUi.Mix(baseColour, GameUi.Bad, MathF.Min(0.25f * i, 1f));
                // Under reduced motion the whole crack shows at once; otherwise the loop below
                // reveals it.
                seg.GameObject.SetActive(reduced);
                _crack.Add(seg);
                // Thickness runs 5, 3.6, 2.59, 1.87, then 1.4, where the floor takes over from
                // 1.34.
                thick = MathF.Max(1.4f, 0.72f * thick);
                start += dir * l;
            }
        }
        // Moved to the front of the child order so that it is drawn behind the segments.
        GameUi.SoftLight(root, "Glow", A(GameUi.Bad, 0.55f)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(220f, 220f), 0.5f, 0.5f).GameObject.SetAsFirstSibling();
        var shake = HubSettings.ShakeEnabled && !reduced;
        var home = play.AnchoredPosition;
        if (shake) _playHome = home;
        var t = 0f;
        while (t < 0.95f)
        {
            if (!Alive(root) || !Alive(play)) yield break;
            // Segments appear in creation order, one branch after another, and all are out by 0.16
            // s. Halfway, at 0.08 s, 35 segments give 17.5, rounded up to 18.
            var shown = reduced ? _crack.Count : (int)MathF.Ceiling(Math.Clamp(t / 0.16f, 0f, 1f) * _crack.Count);
            for (var i = 0; i < shown; i++)
                if (!_crack[i].GameObject.ActiveSelf) _crack[i].GameObject.SetActive(true);
            cg.Alpha = 1f - Ease.Seg(t, 0.55f, 0.95f);
            if (shake)
            {
                // The swing shrinks linearly from 12 units to 0 at 0.32 s, with half as much
                // vertically. It is added to the resting position each time, so no drift builds
                // up.
                var a = 12f * (1f - Math.Clamp(t / 0.32f, 0f, 1f));
                play.AnchoredPosition = home + new Vector2(MathF.Sin(95f * t) * a, 0.5f * MathF.Cos(70f * t) * a);
            }
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        if (Alive(play)) play.AnchoredPosition = home;
        _playHome = null;
        EngineObject.Destroy(root.GameObject);
    }

    /// <summary>The emblem lands like a stamp: unseen for 0.15 s, then dropping from 1.8 times its size while it fades in.</summary>
    public static IEnumerator Stamp(RectTransform? stamp)
    {
        if (!Alive(stamp)) yield break;
        if (HubSettings.ReduceMotion)
        {
            stamp.LocalScale = Vector3.One;
            yield break;
        }
        var cg = GameUi.Need<CanvasGroup>(stamp);
        var t = 0f;
        while (t < 0.5f)
        {
            if (!Alive(stamp)) yield break;
            var s = Ease.Seg(t, 0.15f, 0.42f);
            // The size settles ahead of the fade: when s is 0.5, OutCubic gives 0.875, so the
            // scale is already 1.1 while alpha is only half.
            var k = 1.8f - 0.8f * Math.Clamp(Ease.OutCubic(s), 0f, 1f);
            stamp.LocalScale = new Vector3(k, k, 1f);
            cg.Alpha = s;
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        stamp.LocalScale = Vector3.One;
        cg.Alpha = 1f;
    }

    /// <summary>The rolling score's value after x seconds of its 0.9: to × (1 − (1 − x / 0.9)³), halves to even.</summary>
    public static int CountUpValue(float x, int to) =>
        x >= 0.9f ? to : (int)MathF.Round(Ease.OutCubic(Math.Clamp(x / 0.9f, 0f, 1f)) * to, MidpointRounding.ToEven);

    /// <summary>Rolls a text up to <paramref name="to"/> over 0.9 s; at once under reduced motion or towards nothing.</summary>
    public static IEnumerator CountUp(TextGraphic? t, int to)
    {
        if (!Alive(t)) yield break;
        if (HubSettings.ReduceMotion || to < 1)
        {
            t.Text = HubSettings.FormatNumber(to);
            yield break;
        }
        // No real value is -1, so the first pass writes its 0; after that the text is set only
        // when the rounded number changes. With a target of 1000, 0.45 s shows 875.
        var shown = -1;
        var x = 0f;
        while (x < 0.9f)
        {
            if (!Alive(t)) yield break;
            var v = CountUpValue(x, to);
            if (v != shown)
            {
                shown = v;
                t.Text = HubSettings.FormatNumber(v);
            }
            yield return null;
            x += Time.UnscaledDeltaTime;
        }
        // The loop can end on a value below the target, so the exact number is written last.
        t.Text = HubSettings.FormatNumber(to);
    }

    /// <summary>
    /// Waits in whole frames, so the sound comes on the first frame at or past the delay, and at
    /// once for a delay of 0. Started through Start, it is silenced by a Stop that comes first.
    /// </summary>
    public static IEnumerator DelayedSfx(GameSfx.Id id, float delay)
    {
        var t = 0f;
        while (t < delay)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        GameSfx.Play(id, 0.8f);
    }
}
