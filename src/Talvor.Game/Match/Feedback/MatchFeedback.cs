using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's feedback component: every sound cue and short visual accent of a duel. Each cue goes to the shared
/// audio manager and is layered with a tone made here once per cue; the effects live on the float layer "FloatRoot"
/// of the duel canvas and run on unscaled time in play, or are laid out at once in one still pose when the loop is
/// not running.
/// </summary>
public sealed partial class MatchFeedback : Behaviour
{
    /// <summary>Samples a second of the tones made here (one channel).</summary>
    public const int ToneRate = 22050;
    /// <summary>The level of a tone, and of its playing against the player's effect volume.</summary>
    public const float ToneLevel = 0.35f;
    /// <summary>What a tone's name starts with, before the cue's id.</summary>
    public const string TonePrefix = "sfx_";
    /// <summary>The float layer's name under the duel canvas.</summary>
    public const string FloatRootName = "FloatRoot";
    public const float FlashSeconds = 0.18f;
    public const float RejectFlashSeconds = 0.45f;
    public const float ShakeSeconds = 0.28f;
    /// <summary>The red a refused move's frame starts from.</summary>
    public static readonly Color RejectRed = new(1f, 0.22f, 0.3f, 1f);
    /// <summary>The frame of a refused move in static staging: first the highlight's, then the pulse's.</summary>
    public static readonly Color RejectStillRed = new(1f, 0.2f, 0.28f, 1f);
    public static readonly Color RejectStillFrame = new(1f, 0.25f, 0.3f, 0.95f);
    /// <summary>How far a refused move's target stands to the right in static staging.</summary>
    public const float RejectStillNudge = 6f;

    /// <summary>The source the tones play on: given, else found or added on the component's object.</summary>
    public AudioSource? audioSource;
    /// <summary>The float layer: given, else found or made under the duel canvas.</summary>
    public RectTransform? floatRoot;

    /// <summary>How a floating number reads and moves.</summary>
    public enum FloatDamageStyle
    {
        Hit = 0,
        Crit = 1,
        Direct = 2,
        Heal = 3,
    }

    /// <summary>The cues made so far, by id (for tests and tools).</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>Stores the sound source and the float layer, then makes sure of the source.</summary>
    public void Bind(AudioSource? source, RectTransform? floats)
    {
        audioSource = source;
        floatRoot = floats;
        EnsureAudio();
    }

    /// <summary>Takes the source on the component's object, adding one, unless one is already given.</summary>
    public void EnsureAudio()
    {
        if (audioSource != null && !audioSource.IsDestroyed) return;
        audioSource = GameObject.GetOrAddComponent<AudioSource>();
    }

    /// <summary>
    /// Plays the cue <paramref name="id"/>: the audio manager at gain 1, and, while the effects are audible, the cue's
    /// tone (made once, again when gone) at 0.35 × the player's effect volume.
    /// </summary>
    public void PlaySfx(string? id)
    {
        var cue = id ?? "";
        TalvorAudioManager.Ensure().PlaySfx(cue, 1f);
        EnsureAudio();
        var volume = HubSettings.EffectiveSfx;
        if (!(volume > TalvorAudioManager.InaudibleVolume)) return;
        if (!_clips.TryGetValue(cue, out var clip) || clip is null)
        {
            clip = Tone(cue);
            _clips[cue] = clip;
        }
        if (audioSource != null && audioSource.IsActiveAndEnabled) audioSource.PlayOneShot(clip, volume * ToneLevel);
    }

    public void PlayCard() => PlaySfx("play");

    /// <summary>The attack's tone, then the hit's, in the same frame.</summary>
    public void PlayAttack()
    {
        PlaySfx("attack");
        PlaySfx("hit");
    }

    public void PlayBlock() => PlaySfx("block");

    public void PlayHit() => PlaySfx("hit");

    public void PlayDirect() => PlaySfx("direct");

    public void PlayAbility() => PlaySfx("ability");

    public void PlayEvolve() => PlaySfx("evolve");

    public void PlayWin() => PlaySfx("win");

    public void PlayLose() => PlaySfx("lose");

    public void PlayPack() => PlaySfx("pack");

    public void PlayReject() => PlaySfx("reject");

    public void PlayTimerTick() => PlaySfx("timer");

    /// <summary>The frequency in hertz and length in seconds of a cue's tone (400 Hz, 0.12 s for an id not named).</summary>
    public static (float Hz, float Seconds) ToneOf(string? id) => id switch
    {
        "play" => (520f, 0.12f),
        "attack" => (180f, 0.12f),
        "evolve" => (740f, 0.12f),
        "pack" => (640f, 0.12f),
        "timer" => (880f, 0.07f),
        "win" => (880f, 0.28f),
        "lose" => (140f, 0.28f),
        "reject" => (110f, 0.28f),
        _ => (400f, 0.12f),
    };

    /// <summary>
    /// A cue's tone: ceil(L × 22050) samples worked out in single precision, a sine of the cue's frequency fading
    /// linearly to silence at 0.35 of full level; the attack's sine pushed towards a square, the win's a rising sweep.
    /// </summary>
    public static AudioClip Tone(string? id)
    {
        var cue = id ?? "";
        var (hz, seconds) = ToneOf(cue);
        var n = (int)MathF.Ceiling(seconds * ToneRate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)ToneRate;
            var v = cue == "win" ? MathF.Sin(2f * MathF.PI * t * (hz + WinRise * t)) : MathF.Sin(2f * MathF.PI * hz * t);
            if (cue == "attack") v = MathF.Sign(v) * MathF.Pow(MathF.Abs(v), AttackShape);
            samples[i] = (1f - t / seconds) * v * ToneLevel;
        }
        return AudioClip.Create(TonePrefix + cue, samples, 1, ToneRate);
    }

    /// <summary>
    /// Makes sure of the float layer: the one kept, else "FloatRoot" under the nearest canvas above the component (any
    /// active canvas without one), made there stretched and without a graphic when missing; none without a canvas.
    /// </summary>
    public RectTransform? EnsureFloatRoot()
    {
        if (floatRoot != null && !floatRoot.IsDestroyed) return floatRoot;
        floatRoot = null;
        var canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null || canvas.IsDestroyed) canvas = FindObjectOfType<Canvas>();
        if (canvas == null) return null;
        var parent = RectTransform.Of(canvas.GameObject);
        if (parent == null) return null;
        if (parent.GameObject.Find(FloatRootName) is { } found && RectTransform.Of(found) is { } existing)
            return floatRoot = existing;
        var rt = GameUi.Rect(parent, FloatRootName);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return floatRoot = rt;
    }

    /// <summary>The centre of <paramref name="target"/> in the float layer's units, from its centre (screen mapping without a camera).</summary>
    public Vector2 WorldToFloatLocal(RectTransform? target)
    {
        if (target == null || target.IsDestroyed || floatRoot == null || floatRoot.IsDestroyed) return Vector2.Zero;
        var screen = target.LocalPointToScreen(target.Rect.Center);
        return floatRoot.ScreenPointToLocalPoint(screen, out var local) ? local - floatRoot.Rect.Center : Vector2.Zero;
    }

    /// <summary>
    /// A short white flash of <paramref name="target"/> fading back to its colour over 0.18 s; in static staging the
    /// image stays white. Nothing on an inactive component.
    /// </summary>
    public void Flash(Image? target)
    {
        if (target == null || target.IsDestroyed || !IsActiveAndEnabled) return;
        if (!GameLoop.IsPlaying)
        {
            target.Color = Color.White;
            return;
        }
        StartCoroutine(FlashRoutine(target));
    }

    /// <summary>A red flash of <paramref name="target"/> fading back to its colour over 0.45 s; in static staging it stays red.</summary>
    public void HighlightReject(Image? target)
    {
        if (target == null || target.IsDestroyed) return;
        if (!GameLoop.IsPlaying)
        {
            target.Color = RejectStillRed;
            return;
        }
        if (IsActiveAndEnabled) StartCoroutine(RejectFlashRoutine(target));
    }

    /// <summary>
    /// A refused move: the "reject" cue, the red highlight of <paramref name="frame"/> and, when shaking is allowed, an
    /// 8 × 3 unit shake of <paramref name="target"/> dying out over 0.28 s. In static staging the target stands 6 units to
    /// the right and the frame is tinted red. Nothing at all without a target.
    /// </summary>
    public void RejectPulse(RectTransform? target, Image? frame)
    {
        if (target == null || target.IsDestroyed) return;
        PlayReject();
        if (frame != null && !frame.IsDestroyed) HighlightReject(frame);
        if (!GameLoop.IsPlaying)
        {
            target.AnchoredPosition += new Vector2(RejectStillNudge, 0f);
            if (frame != null && !frame.IsDestroyed) frame.Color = RejectStillFrame;
            return;
        }
        if (IsActiveAndEnabled && HubSettings.ShakeEnabled) StartCoroutine(ShakeRoutine(target));
    }

    static IEnumerator FlashRoutine(Image image)
    {
        var start = image.Color;
        image.Color = Color.White;
        var t = 0f;
        while (true)
        {
            yield return null;
            if (image.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            if (t >= FlashSeconds)
            {
                image.Color = start;
                yield break;
            }
            image.Color = Mix(Color.White, start, Math.Clamp(t / FlashSeconds, 0f, 1f));
        }
    }

    static IEnumerator RejectFlashRoutine(Image image)
    {
        var start = image.Color;
        var t = 0f;
        while (true)
        {
            if (image.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            if (t >= RejectFlashSeconds)
            {
                image.Color = start;
                yield break;
            }
            image.Color = Mix(RejectRed, start, Math.Clamp(t / RejectFlashSeconds, 0f, 1f));
            yield return null;
        }
    }

    static IEnumerator ShakeRoutine(RectTransform target)
    {
        var origin = target.AnchoredPosition;
        var t = 0f;
        while (true)
        {
            if (target.IsDestroyed) yield break;
            t += Time.UnscaledDeltaTime;
            if (t >= ShakeSeconds)
            {
                target.AnchoredPosition = origin;
                yield break;
            }
            var d = 1f - t / ShakeSeconds;
            target.AnchoredPosition = new Vector2(origin.X + MathF.Sin(70f * t) * 8f * d, origin.Y + MathF.Cos(55f * t) * 3f * d);
            yield return null;
        }
    }

    /// <summary>The blend from <paramref name="a"/> toward <paramref name="b"/> by <paramref name="k"/> on every channel.</summary>
    public static Color Mix(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);

    // Removes an effect's object: at the end of the frame in play, at once in static staging.
    static void Remove(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        if (GameLoop.IsPlaying) Destroy(go);
        else DestroyImmediate(go);
    }

    // the win's sweep rises by this many hertz a second
    const float WinRise = 220f;
    // the power that squares the attack's sine
    const float AttackShape = 0.4f;

    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
}
