using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The game's one audio manager, kept for the whole run: the named sound effects of the hub and the duel (a shipped
/// clip per id, else a tone made here) and the background music, cross-faded between two looping sources at the
/// player's music volume. Main thread only.
/// </summary>
public sealed partial class TalvorAudioManager : Behaviour
{
    public const string ObjectName = "TalvorAudioManager";
    /// <summary>Where a sound effect's shipped clip is looked for, before its id.</summary>
    public const string SfxFolder = "TalvorAudio/Sfx/";
    /// <summary>Where a track's shipped clip is looked for, before the track's name in lower case.</summary>
    public const string MusicFolder = "TalvorAudio/Music/";
    /// <summary>What the name of a tone made here starts with, before its id.</summary>
    public const string TonePrefix = "tone_";
    /// <summary>Real seconds a cross-fade takes.</summary>
    public const float CrossfadeSeconds = 1.2f;
    /// <summary>A volume at or below this plays nothing.</summary>
    public const float InaudibleVolume = 0.001f;

    /// <summary>The id of the last effect asked for, or null.</summary>
    public string? LastSfx { get; private set; }

    /// <summary>The track the music plays or fades to.</summary>
    public BgmTrack CurrentTrack { get; private set; }

    /// <summary>The source of the sound effects; null before the manager is prepared.</summary>
    public AudioSource? SfxSource => _sfx;

    /// <summary>The music source that holds the current track (the one fading in during a cross-fade).</summary>
    public AudioSource? MusicSource => _music?[_active];

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsCrossfading => _fade >= 0f;

    /// <summary>The manager when one exists (not destroyed), else null; never makes one.</summary>
    public static TalvorAudioManager? Instance => IsAlive(_instance) ? _instance : null;

    /// <summary>Music volume factor per second while ducking down, and while coming back up.</summary>
    public const float DuckDownRate = 2.5f, DuckUpRate = 0.8f;

    /// <summary>The factor the music volume moves toward (1: full), held to 0..1.</summary>
    public float DuckTarget { get; private set; } = 1f;

    /// <summary>The factor the music volume is multiplied by now.</summary>
    public float DuckLevel { get; private set; } = 1f;

    /// <summary>Makes <paramref name="level"/> (held to 0..1) the music's target factor; it moves there down at 2.5 and up at 0.8 per second.</summary>
    public void Duck(float level) => DuckTarget = float.IsNaN(level) ? 1f : Math.Clamp(level, 0f, 1f);

    /// <summary>
    /// The one manager: the one remembered, else one in the scene (inactive ones included), else a new
    /// "TalvorAudioManager" kept across scene loads; prepared before it is returned.
    /// </summary>
    public static TalvorAudioManager Ensure()
    {
        if (!IsAlive(_instance))
        {
            var found = FindObjectOfType<TalvorAudioManager>(includeInactive: true);
            if (found == null)
            {
                var go = new GameObject(ObjectName);
                DontDestroyOnLoad(go);
                found = go.AddComponent<TalvorAudioManager>();
            }
            _instance = found;
        }
        _instance.Prepare();
        return _instance;
    }

    /// <summary>
    /// Plays the effect <paramref name="id"/> once at <paramref name="gain"/> (held to 0..1) × the player's effect
    /// volume, and remembers the id; nothing for an empty id, at 0.001 or less, or without a running source.
    /// </summary>
    public void PlaySfx(string? id, float gain = 1f)
    {
        if (string.IsNullOrEmpty(id)) return;
        LastSfx = id;
        var volume = (float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 1f)) * HubSettings.EffectiveSfx;
        if (!(volume > InaudibleVolume) || _sfx == null || !_sfx.IsActiveAndEnabled) return;
        _sfx.PlayOneShot(SfxClip(id), volume);
    }

    public void PlayHit() => PlaySfx("hit", 1f);

    public void PlayBlock() => PlaySfx("block", 1f);

    public void PlayDirect() => PlaySfx("direct", 1f);

    public void PlayAbility() => PlaySfx("ability", 1f);

    /// <summary>
    /// Cross-fades the music to <paramref name="track"/>: the other source takes the track's shipped clip (none makes it
    /// a silent track) and rises to the music volume while the current one falls silent; at once when the manager does
    /// not run. The track already current only takes the music volume again.
    /// </summary>
    public void CrossfadeTo(BgmTrack track)
    {
        Prepare();
        if (track == CurrentTrack)
        {
            if (_fade < 0f) ApplyMusicVolume();
            return;
        }
        CurrentTrack = track;
        CurrentId = null;
        Paused = false;
        FadeTo(MusicClip(track));
    }

    // The other source takes the clip (none: silence) and rises while the current one falls silent; at once when the manager does not run.
    void FadeTo(AudioClip? clip)
    {
        var from = _music![_active];
        _active = 1 - _active;
        var to = _music[_active];
        to.Stop();
        to.Clip = clip;
        to.Volume = 0f;
        if (to.Clip != null && to.IsActiveAndEnabled) to.Play();
        _fadeFrom = from.Volume;
        _fade = 0f;
        if (!IsActiveAndEnabled) EndFade();
    }

    /// <summary>The duel's music: a cross-fade to the battle track (silent when the game ships none).</summary>
    public void EnterBattle() => CrossfadeTo(BgmTrack.Match);

    /// <summary>Back from a duel: a cross-fade to the hub's music.</summary>
    public void LeaveBattle() => CrossfadeTo(BgmTrack.Hub);

    /// <summary>
    /// Plays the effect (at gain 1) and writes to the log what was played: the id, the volume and where the clip came
    /// from, or that the effects are silent; that line is also returned. Nothing is drawn: a sound's label is no
    /// player's text.
    /// </summary>
    public string ShowSfxForCapture(string? id)
    {
        Prepare();
        var name = string.IsNullOrEmpty(id) ? "hit" : id;
        PlaySfx(name, 1f);
        var volume = Math.Min(1f, HubSettings.EffectiveSfx);
        var percent = MathF.Round(volume * 100f).ToString(CultureInfo.InvariantCulture);
        var line = "[TalvorAudio] SFX · " + name + " · " + (!(volume > InaudibleVolume) ? "muted" : percent + "% · " + (SfxClip(name).IsFromFile ? "shipped clip" : "synthesised tone"));
        Log.Info(line);
        return line;
    }

    /// <summary>The clip of an effect: its shipped clip, else a tone made here; made once per id.</summary>
    public AudioClip SfxClip(string id)
    {
        if (_sfxClips.TryGetValue(id, out var clip)) return clip;
        clip = Resources.LoadAudioClip(SfxFolder + id) ?? Tone(id);
        _sfxClips[id] = clip;
        return clip;
    }

    /// <summary>
    /// The tone standing in for an effect without a clip: a short falling sine, low for blows, high for the timer's
    /// tick, one channel at <see cref="GameSfx.Sr"/>, named "tone_" + the id.
    /// </summary>
    public static AudioClip Tone(string id)
    {
        var (hz, seconds) = id switch
        {
            "hit" => (330.0, 0.14),
            "block" => (196.0, 0.16),
            "direct" => (147.0, 0.22),
            "ability" => (660.0, 0.2),
            "timer" => (1320.0, 0.06),
            "ai-turn" => (523.25, 0.18),
            _ => (440.0, 0.12),
        };
        var samples = GameSfx.Buf(seconds);
        GameSfx.AddSine(samples, 0, seconds, hz, hz * ToneFall, 0.8, ToneAttack);
        GameSfx.Normalize(samples, TonePeak);
        return AudioClip.Create(TonePrefix + id, samples, 1, GameSfx.Sr);
    }

    static TalvorAudioManager? _instance;

    // the music manager (a switched-off one too) follows the settings' volumes
    static TalvorAudioManager() => HubSettings.AudioChanged += () =>
        (EngineObject.FindObjectOfType<TalvorAudioManager>(includeInactive: true) ?? Instance)?.ApplyVolumes();

    const double ToneFall = 0.8;
    const double ToneAttack = 0.002;
    const double TonePeak = 0.6;

    AudioSource? _sfx;
    AudioSource[]? _music;
    int _active;
    // seconds into the running cross-fade, −1 when none runs
    float _fade = -1f;
    // the volume the fading-out source had when the cross-fade began
    float _fadeFrom;
    readonly Dictionary<string, AudioClip> _sfxClips = new(StringComparer.Ordinal);
    readonly Dictionary<BgmTrack, AudioClip?> _musicClips = new();

    protected override void Update()
    {
        if (_music == null) return;
        if (DuckLevel != DuckTarget)
        {
            var step = (DuckLevel > DuckTarget ? DuckDownRate : DuckUpRate) * Time.UnscaledDeltaTime;
            DuckLevel = DuckLevel > DuckTarget ? Math.Max(DuckTarget, DuckLevel - step) : Math.Min(DuckTarget, DuckLevel + step);
            if (_fade < 0f) ApplyMusicVolume();
        }
        // a looping track comes back after the manager was switched off and on
        var current = _music[_active];
        if (current.Clip != null && !current.IsPlaying && !current.IsPaused && current.IsActiveAndEnabled) current.Play();
        if (_fade < 0f) return;
        _fade += Time.UnscaledDeltaTime;
        var k = Math.Clamp(_fade / CrossfadeSeconds, 0f, 1f);
        current.Volume = HubSettings.EffectiveMusic * DuckLevel * k;
        _music[1 - _active].Volume = _fadeFrom * (1f - k);
        if (k >= 1f) EndFade();
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        _sfx = null;
        _music = null;
        _fade = -1f;
    }

    // The effect source and the two music sources, made once, the music at the player's volume.
    void Prepare()
    {
        if (_sfx != null && !_sfx.IsDestroyed) return;
        _sfx = GameObject.AddComponent<AudioSource>();
        _music = new AudioSource[2];
        for (var i = 0; i < _music.Length; i++)
        {
            _music[i] = GameObject.AddComponent<AudioSource>();
            _music[i].Loop = true;
        }
        _active = 0;
        _fade = -1f;
        ApplyMusicVolume();
    }

    void EndFade()
    {
        _fade = -1f;
        var old = _music![1 - _active];
        old.Stop();
        old.Clip = null;
        ApplyMusicVolume();
    }

    /// <summary>Sets the playing track to the player's music volume times the ducking factor (a running cross-fade sets its own).</summary>
    public void ApplyVolumes()
    {
        if (_fade < 0f) ApplyMusicVolume();
    }

    void ApplyMusicVolume()
    {
        if (_music == null) return;
        _music[_active].Volume = HubSettings.EffectiveMusic * DuckLevel;
        _music[1 - _active].Volume = 0f;
    }

    // A track's shipped clip, looked for once; a track without one runs silently, said once in the log.
    AudioClip? MusicClip(BgmTrack track)
    {
        if (track == BgmTrack.None) return null;
        if (_musicClips.TryGetValue(track, out var clip)) return clip;
        var name = track.ToString().ToLowerInvariant();
        clip = Resources.LoadAudioClip(MusicFolder + name);
        if (clip == null) Log.Info("[TalvorAudio] no music shipped for " + name + ": the track runs silently");
        _musicClips[track] = clip;
        return clip;
    }
}
