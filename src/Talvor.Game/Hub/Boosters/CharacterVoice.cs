using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The characters' spoken lines, one at a time over the music: each a clip with its Japanese words, French and English
/// subtitles and length. A line counts as playing for the longer of its clip and its seconds, plus a quarter second;
/// without its clip (none ship yet) or with the voice muted it is silent but keeps that time.
/// </summary>
public static class CharacterVoice
{
    public const float Tail = 0.25f;

    /// <summary>The voice volume's boost, the music's level under a line and how long after the clip it comes back.</summary>
    public const float Boost = 1.1f, MusicDuck = 0.35f, UnduckDelay = 0.2f;

    /// <summary>Where the voice clips live, by their names; none ship yet, so every line plays silently for its seconds.</summary>
    public const string ClipFolder = "TalvorAudio/Voice/";

    public const string SourceName = "~CharacterVoice", UnduckName = "~VoiceUnduck";

    /// <summary>One spoken line: its clip's name under <see cref="ClipFolder"/>, Japanese words, subtitles and length in seconds.</summary>
    public sealed record Line(string? clip, string ja, string fr, string en, float seconds)
    {
        /// <summary>The subtitle in the player's language.</summary>
        public string Subtitle => HubSettings.IsEnglish ? en : fr;
    }

    /// <summary>The guard keeper of the boosters screen.</summary>
    public static readonly IReadOnlyList<Line> Nevradin = Array.AsReadOnly(new[]
    {
        new Line("nevradin/01", "ほれ。", "Tiens, regarde.", "Here, take a look.", 0.7f),
        new Line("nevradin/02", "Brelamの気配が濃くなっておる…", "La présence des Brelam s'épaissit…", "The Brelam's presence is growing thicker…", 2.3f),
        new Line("nevradin/03", "妙な風じゃ。", "Drôle de vent.", "A strange wind.", 0.9f),
        new Line("nevradin/04", "手のかかる奴らじゃのう。", "Ils me donnent bien du fil à retordre.", "They're quite a handful.", 2f),
        new Line("nevradin/05", "まったく…", "Franchement…", "Honestly…", 0.8f),
    });

    /// <summary>The counter keeper; its clips are numbered from 02.</summary>
    public static readonly IReadOnlyList<Line> Lurvan = Array.AsReadOnly(new[]
    {
        new Line("lurvan/02", "Tovrel！ Halvoreth！", "Tovrel ! Halvoreth !", "Tovrel! Halvoreth!", 3.2f),
        new Line("lurvan/03", "任せとけって。", "Laisse-moi faire.", "Leave it to me.", 1.5f),
        new Line("lurvan/04", "まだまだこれからだぜ！", "Ce n'est que le début !", "This is only the beginning!", 2.1f),
        new Line("lurvan/05", "迷うな、前を見ろ！ 何度転んでも、立ち上がればいいだけだ！", "N'hésite pas, regarde devant toi ! Tomber n'est rien, il suffit de se relever !",
            "Don't hesitate, look ahead! However often you fall, you just get back up!", 8.2f),
        new Line("lurvan/06", "ここは通さない！ 覚悟しろよ！", "Personne ne passe ici ! Prépare-toi !", "Nobody gets through here! Brace yourself!", 3.5f),
    });

    /// <summary>The workshop's host greeting; her subtitle carries no quotation marks (the guide bubble adds its own).</summary>
    public static readonly IReadOnlyList<Line> Dosmi = Array.AsReadOnly(new[]
    {
        new Line("dosmi/01", "いらっしゃい、工房へようこそ。", "Bienvenue à l'atelier, entre donc…", "Welcome to the workshop, come in…", 5.3f),
    });

    static readonly Dictionary<IReadOnlyList<Line>, int> _last = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<string, AudioClip?> _cache = new(StringComparer.Ordinal);
    static readonly Random _random = new();
    static float _busyUntil = float.NegativeInfinity;
    static AudioSource? _src;

    /// <summary>A line is still playing.</summary>
    public static bool Busy => Time.UnscaledTime < _busyUntil;

    /// <summary>The source the lines sound from; none before the first heard line.</summary>
    internal static AudioSource? Source => IsAlive(_src) ? _src : null;

    /// <summary>
    /// Plays a random line of <paramref name="set"/>, never the one last played from it when it has more than one;
    /// false (and no line) when the set is empty or a line is still playing.
    /// </summary>
    public static bool TryPlay(IReadOnlyList<Line>? set, out Line? line)
    {
        line = null;
        if (set == null || set.Count == 0 || Busy) return false;
        int k;
        if (_last.TryGetValue(set, out var last))
        {
            k = set.Count > 1 ? _random.Next(set.Count - 1) : 0;
            if (set.Count > 1 && k >= last) k++;
        }
        else k = _random.Next(set.Count);
        _last[set] = k;
        line = set[k];
        Play(line);
        return true;
    }

    /// <summary>
    /// Plays <paramref name="line"/> at once, cutting the one playing: its clip at the voice volume with the music
    /// lowered until 0.2 s after the clip; without a clip or with the voice muted it is silent but keeps its time.
    /// </summary>
    public static void Play(Line line)
    {
        var clip = Clip(line.clip);
        var len = clip?.Length ?? line.seconds;
        _busyUntil = Time.UnscaledTime + MathF.Max(len, line.seconds) + Tail;
        if (Source is { } playing) playing.Stop();
        var v = HubSettings.EffectiveVoice;
        if (clip == null || v <= TalvorAudioManager.InaudibleVolume) return;
        var src = Source ?? MakeSource();
        src.Clip = clip;
        src.Volume = Math.Clamp(v * Boost, 0f, 1f);
        src.Play();
        if (TalvorAudioManager.Instance is not { } music) return;
        music.Duck(MusicDuck);
        Unduck.After(len + UnduckDelay);
    }

    /// <summary>Applies a changed voice volume to the line playing.</summary>
    public static void RefreshVolume()
    {
        if (Source is { } src) src.Volume = Math.Clamp(HubSettings.EffectiveVoice * Boost, 0f, 1f);
    }

    /// <summary>Stops the line, clears the busy time and gives the music back at once.</summary>
    public static void Stop()
    {
        Source?.Stop();
        _busyUntil = float.NegativeInfinity;
        Unduck.Cancel();
        TalvorAudioManager.Instance?.Duck(1f);
    }

    // the clip of a line, loaded once; a missing one is looked up again next time
    static AudioClip? Clip(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_cache.TryGetValue(name, out var known) && known != null) return known;
        var clip = Resources.LoadAudioClip(ClipFolder + name);
        _cache[name] = clip;
        return clip;
    }

    static AudioSource MakeSource()
    {
        var go = new GameObject(SourceName);
        EngineObject.DontDestroyOnLoad(go);
        _src = go.AddComponent<AudioSource>();
        return _src;
    }

    static bool IsAlive(EngineObject? o) => o != null && !o.IsDestroyed;

    /// <summary>Gives the music back once a line's clip has ended.</summary>
    public sealed class Unduck : Behaviour
    {
        static Unduck? _inst;
        float _at;

        /// <summary>When the music comes back (unscaled seconds), while a restore is pending.</summary>
        internal static float? PendingAt => IsAlive(_inst) && _inst!.Enabled ? _inst._at : null;

        /// <summary>Restores the music <paramref name="seconds"/> from now; a later call moves the time on.</summary>
        public static void After(float seconds)
        {
            if (!IsAlive(_inst))
            {
                var go = new GameObject(UnduckName);
                DontDestroyOnLoad(go);
                _inst = go.AddComponent<Unduck>();
            }
            _inst!._at = Time.UnscaledTime + seconds;
            _inst.Enabled = true;
        }

        internal static void Cancel()
        {
            if (IsAlive(_inst)) _inst!.Enabled = false;
        }

        protected override void Update()
        {
            if (Time.UnscaledTime < _at) return;
            TalvorAudioManager.Instance?.Duck(1f);
            Enabled = false;
        }
    }
}
