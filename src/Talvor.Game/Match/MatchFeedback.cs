using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's feedback component, for now its sound cues: each cue goes to the shared audio manager and is layered
/// with a short tone of the cue made here once and played on the component's own source.
/// </summary>
public sealed partial class MatchFeedback : Behaviour
{
    /// <summary>Samples a second of the tones made here (one channel).</summary>
    public const int ToneRate = 22050;
    /// <summary>The level of a tone, and of its playing against the player's effect volume.</summary>
    public const float ToneLevel = 0.35f;
    /// <summary>What a tone's name starts with, before the cue's id.</summary>
    public const string TonePrefix = "sfx_";

    /// <summary>The source the tones play on: given, else found or added on the component's object.</summary>
    public AudioSource? audioSource;

    /// <summary>
    /// Plays the cue <paramref name="id"/>: the audio manager at gain 1, and, while the effects are audible, the cue's
    /// tone at 0.35 × the player's effect volume.
    /// </summary>
    public void PlaySfx(string? id)
    {
        var cue = id ?? "";
        TalvorAudioManager.Ensure().PlaySfx(cue, 1f);
        EnsureAudio();
        var volume = HubSettings.EffectiveSfx;
        if (!(volume > TalvorAudioManager.InaudibleVolume)) return;
        if (!_clips.TryGetValue(cue, out var clip))
        {
            clip = Tone(cue);
            _clips[cue] = clip;
        }
        if (audioSource != null && audioSource.IsActiveAndEnabled) audioSource.PlayOneShot(clip, volume * ToneLevel);
    }

    /// <summary>Takes the source on the component's object, adding one, unless one is already given.</summary>
    public void EnsureAudio()
    {
        if (audioSource != null && !audioSource.IsDestroyed) return;
        audioSource = GameObject.GetOrAddComponent<AudioSource>();
    }

    /// <summary>
    /// A cue's tone: a sine of the cue's frequency and length fading linearly to silence at 0.35 of full level; the
    /// attack's sine pushed towards a square, the win's a rising sweep.
    /// </summary>
    public static AudioClip Tone(string id)
    {
        var (hz, seconds) = id switch
        {
            "play" => (520.0, 0.12),
            "attack" => (180.0, 0.12),
            "evolve" => (740.0, 0.12),
            "pack" => (640.0, 0.12),
            "timer" => (880.0, 0.07),
            "win" => (880.0, 0.28),
            "lose" => (140.0, 0.28),
            "reject" => (110.0, 0.28),
            _ => (400.0, 0.12),
        };
        var n = (int)Math.Ceiling(seconds * ToneRate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / ToneRate;
            var v = id == "win" ? Math.Sin(2 * Math.PI * t * (hz + WinRise * t)) : Math.Sin(2 * Math.PI * hz * t);
            if (id == "attack") v = Math.Sign(v) * Math.Pow(Math.Abs(v), AttackShape);
            samples[i] = (float)((1 - t / seconds) * v * ToneLevel);
        }
        return AudioClip.Create(TonePrefix + id, samples, 1, ToneRate);
    }

    // the win's sweep rises by this many hertz a second
    const double WinRise = 220;
    // the power that squares the attack's sine
    const double AttackShape = 0.4;

    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
}
