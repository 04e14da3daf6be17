using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The short sounds of the interface and the mini-games, played by kind. Each kind is looked up once: a recorded clip
/// from "TalvorAudio/Sfx/" when one exists, else a clip synthesised here from sine sweeps, bell partials, filtered
/// noise and a small reverb, so the interface is never silent. Clips stay cached for the run; the volume follows the
/// player's sound-effect setting. Main thread only.
/// </summary>
public static class GameSfx
{
    /// <summary>Sample rate of every synthesised clip (one channel).</summary>
    public const int Sr = 44100;

    /// <summary>Where recorded clips are looked for, before the kind's file name.</summary>
    public const string ResourceFolder = "TalvorAudio/Sfx/";

    /// <summary>What a synthesised clip's name starts with, before the kind's name.</summary>
    public const string ClipPrefix = "gsfx_";

    /// <summary>The persistent object holding the sources.</summary>
    public const string SourceName = "~GameSfx";

    /// <summary>Pitched sounds that can overlap; one more cuts the oldest.</summary>
    public const int PitchedVoices = 6;

    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2f;

    /// <summary>Real seconds within which a second tap-like sound is not played.</summary>
    public const float TapGuardSeconds = 0.04f;

    /// <summary>A volume at or below this plays nothing.</summary>
    public const float InaudibleVolume = 0.001f;

    /// <summary>The noise generator's state at the start of a run.</summary>
    public const uint InitialSeed = 0x9E3779B9;

    /// <summary>The seed of the generator that places the reward's sparkles.</summary>
    public const uint SparkleSeed = 7;

    /// <summary>The sound kinds, numbered as stored by callers.</summary>
    public enum Id
    {
        Click, Tap, Open, Close, Claim, Reward, Whoosh, Impact, Chime, Select,
        Error, Tick, Ident, TitleSting, GateBell, GateOpen, Battle, Unlock, CardFlip, CardDeal,
        BoosterRip, MatchReady, Page, PackAppear, PackOpen, RevealHit, RevealUltra, RevealSecret, Notify, QuestDone,
        Achievement, SoulStrike, SoulHeavy, SoulCombo, AwakenCharge, AwakenVoid, AwakenBurst, AwakenBurstMajor, AwakenTitle, LootGold,
        LootOrb, LootGem, HhSlash, HhHit, HhKill, HhSpawn, HhHurt, HhZolvCharge, HhZolvFire, HhWave,
        FishCast, FishPlop, FishNibble, FishBite, FishThrash, FishFight, FishSnap, FishEscape, FishLand, FishReveal,
        PradmoorOpen,
    }

    // the resource file of each kind, by number
    static readonly string[] Files =
    {
        "ui_click", "ui_tap", "ui_open", "ui_close", "claim", "reward", "ui_whoosh", "battle", "ui_page", "ui_select",
        "ui_error", "ui_page", "ident", "title_sting", "gate_bell", "gate_open", "battle", "unlock", "card_flip", "card_deal",
        "booster_rip", "match_ready", "ui_page", "pack_appear", "pack_open", "reveal_hit", "reveal_ultra", "reveal_secret", "notify", "quest_done",
        "achievement", "soul_strike", "soul_heavy", "soul_combo", "awaken_charge", "awaken_void", "awaken_burst", "awaken_burst_major", "awaken_title", "loot_gold",
        "loot_orb", "loot_gem", "hh_slash", "hh_hit", "hh_kill", "hh_spawn", "hh_hurt", "hh_zolv_charge", "hh_zolv_fire", "hh_wave",
        "fish_cast", "fish_plop", "fish_nibble", "fish_bite", "fish_thrash", "fish_fight", "fish_snap", "fish_escape", "fish_land", "fish_reveal",
        "pradmoor_open",
    };

    static readonly double[] BellRatios = { 1.0, 2.01, 3.0, 4.17, 5.43 };
    static readonly double[] BellWeights = { 1.0, 0.42, 0.22, 0.12, 0.06 };
    static readonly int[] CombDelays = { 1309, 1636, 1812, 1927 };
    const double BellCutoff = 0.0005;
    const int FadeSamples = 220;
    // a decimal time × 44100 lands a hair off a whole sample in binary (0.02 s would give 881.99…); this keeps it whole
    const double SampleRounding = 1e-6;
    // before any tap-like sound: far enough back that the first one always plays
    const float NeverPlayed = -1f;

    static readonly Dictionary<Id, AudioClip> Clips = new();
    static AudioSource? _src;
    static float _lastClick = NeverPlayed;
    static AudioSource[]? _pitched;
    static int _pitchedNext;
    static uint _seed = InitialSeed;

    /// <summary>Plays a kind once at <paramref name="gain"/> × the player's sound-effect volume.</summary>
    public static void Play(Id id, float gain = 1f)
    {
        if (!Audible(id, gain, out var vol)) return;
        if (id is Id.Click or Id.Tap or Id.Select)
        {
            // one guard for the three tap-like sounds: a burst of taps sounds once
            var now = Time.RealtimeSinceStartup;
            if (now - _lastClick < TapGuardSeconds) return;
            _lastClick = now;
        }
        Source().PlayOneShot(ClipOf(id), vol);
    }

    /// <summary>Plays a kind at a pitch (clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>) on one of <see cref="PitchedVoices"/> voices.</summary>
    public static void PlayPitched(Id id, float gain, float pitch)
    {
        if (!Audible(id, gain, out var vol)) return;
        var clip = ClipOf(id);
        var voices = PitchedSources();
        var voice = voices[_pitchedNext];
        _pitchedNext = (_pitchedNext + 1) % voices.Length;
        voice.Stop();
        voice.Clip = clip;
        voice.Pitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);
        voice.Volume = vol;
        voice.Play();
    }

    public static void Click() => Play(Id.Click, 1f);

    /// <summary>The kind's clip: cached, else the recorded file when it loads, else synthesised; cached either way.</summary>
    public static AudioClip ClipOf(Id id)
    {
        if (Clips.TryGetValue(id, out var cached)) return cached;
        var file = FileOf(id);
        var clip = (file != null ? Resources.LoadAudioClip(ResourceFolder + file) : null) ?? Build(id);
        Clips[id] = clip;
        return clip;
    }

    /// <summary>The kind's resource file name; null for a value that is no kind.</summary>
    public static string? FileOf(Id id) => (uint)id < (uint)Files.Length ? Files[(int)id] : null;

    /// <summary>The kind's own level: quieter taps and ticks.</summary>
    public static float Trim(Id id) => id switch
    {
        Id.Tap => 0.9f,
        Id.Tick => 0.45f,
        _ => 1f,
    };

    /// <summary>The main source, on a persistent "~GameSfx" object made on first use.</summary>
    public static AudioSource Source()
    {
        if (_src != null && !_src.IsDestroyed) return _src;
        var holder = new GameObject(SourceName);
        EngineObject.DontDestroyOnLoad(holder);
        _src = holder.AddComponent<AudioSource>();
        _pitched = null;
        _pitchedNext = 0;
        return _src;
    }

    /// <summary>Synthesises a kind from its recipe, normalised to its peak, as a one-channel clip named "gsfx_" + the kind.</summary>
    public static AudioClip Build(Id id)
    {
        var (d, peak) = id switch
        {
            Id.Click => (SynthClick(1650, 0.055), 0.7),
            Id.Tap => (SynthClick(2300, 0.035), 0.7),
            Id.Open => (SynthWhoosh(0.32, 900, 3600, 0.32, rising: true), 0.7),
            Id.Close => (SynthWhoosh(0.24, 3000, 700, 0.26, rising: false), 0.7),
            Id.Claim => (SynthClaim(), 0.7),
            Id.Reward => (SynthReward(), 0.85),
            Id.Whoosh => (SynthWhoosh(0.55, 500, 5200, 0.45, rising: true), 0.7),
            Id.Impact => (SynthImpact(), 0.85),
            Id.Chime => (SynthChime(), 0.85),
            Id.Select => (SynthSelect(), 0.7),
            Id.Error => (SynthError(), 0.7),
            Id.Tick => (SynthClick(3200, 0.02), 0.7),
            _ => (SynthClick(1650, 0.05), 0.7),
        };
        Normalize(d, peak);
        return AudioClip.Create(ClipPrefix + id, d, 1, Sr);
    }

    /// <summary>Forgets the cached clips, the sources and the noise state (a new run, or a test).</summary>
    public static void Reset()
    {
        if (_src != null && !_src.IsDestroyed) EngineObject.DestroyImmediate(_src.GameObject);
        Clips.Clear();
        _src = null;
        _pitched = null;
        _pitchedNext = 0;
        _lastClick = NeverPlayed;
        _seed = InitialSeed;
    }

    // ---- synthesis primitives (times in seconds) ----

    /// <summary>A silent buffer of ceil(seconds × <see cref="Sr"/>) samples.</summary>
    public static float[] Buf(double seconds) => new float[Math.Max(0, (int)Math.Ceiling(seconds * Sr - SampleRounding))];

    /// <summary>The next value of the shared xorshift32 noise, uniform in [−1, 1).</summary>
    public static double Noise()
    {
        var x = _seed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _seed = x;
        return x * (1.0 / 4294967296.0) * 2 - 1;
    }

    /// <summary>A sine sweeping from <paramref name="a"/> to <paramref name="b"/> Hz with a linear attack and a squared fall.</summary>
    public static void AddSine(float[] d, double start, double dur, double a, double b, double amp, double attack)
    {
        var n = Count(dur);
        var s0 = Math.Max(0, Count(start));
        var attackSamples = attack * Sr;
        var phase = 0.0;
        for (var i = 0; i < n && s0 + i < d.Length; i++)
        {
            var t = (double)i / n;
            phase += (a + (b - a) * t) * 2 * Math.PI / Sr;
            var rise = attackSamples > 0 ? Math.Min(1, i / attackSamples) : 1;
            var fall = (1 - t) * (1 - t);
            d[s0 + i] += (float)(Math.Sin(phase) * rise * fall * amp);
        }
    }

    /// <summary>A struck bell on <paramref name="f"/>: five partials, the higher ones dying faster, until it fades out.</summary>
    public static void AddBell(float[] d, double start, double f, double amp, double decay)
    {
        var s0 = Math.Max(0, Count(start));
        // each partial's e^(−t·j·1.6/decay) and sin(2π·f·ratio·t) advance by one sample a step (a decay factor and a
        // phasor turn), which is the same sum as evaluating them at every t, at a fraction of the cost
        var partials = BellRatios.Length;
        Span<double> fade = stackalloc double[partials];
        Span<double> fadeStep = stackalloc double[partials];
        Span<double> sin = stackalloc double[partials];
        Span<double> cos = stackalloc double[partials];
        Span<double> turnSin = stackalloc double[partials];
        Span<double> turnCos = stackalloc double[partials];
        for (var j = 0; j < partials; j++)
        {
            fade[j] = BellWeights[j];
            fadeStep[j] = Math.Exp(-j * 1.6 / decay / Sr);
            sin[j] = 0;
            cos[j] = 1;
            var w = 2 * Math.PI * f * BellRatios[j] / Sr;
            turnSin[j] = Math.Sin(w);
            turnCos[j] = Math.Cos(w);
        }
        for (var i = s0; i < d.Length; i++)
        {
            var t = (double)(i - s0) / Sr;
            var g = Math.Exp(-t / decay);
            if (g < BellCutoff) break;
            var env = g * Math.Min(1, 900 * t);
            var sum = 0.0;
            for (var j = 0; j < partials; j++)
            {
                sum += fade[j] * sin[j];
                fade[j] *= fadeStep[j];
                var next = sin[j] * turnCos[j] + cos[j] * turnSin[j];
                cos[j] = cos[j] * turnCos[j] - sin[j] * turnSin[j];
                sin[j] = next;
            }
            d[i] += (float)(env * amp * sum);
        }
    }

    /// <summary>A small room: four feedback combs averaged and mixed in at <paramref name="wet"/>.</summary>
    public static void Reverb(float[] d, double wet, double fb)
    {
        var n = d.Length;
        var mix = new double[n];
        var y = new double[n];
        foreach (var delay in CombDelays)
        {
            for (var i = 0; i < n; i++)
            {
                y[i] = d[i] + (i >= delay ? fb * y[i - delay] : 0);
                mix[i] += 0.25 * y[i];
            }
        }
        for (var i = 0; i < n; i++) d[i] = (float)(d[i] * (1 - 0.4 * wet) + mix[i] * wet);
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>, then fades the last 220 samples to zero.</summary>
    public static void Normalize(float[] d, double peak)
    {
        var loudest = 0.0;
        foreach (var s in d) loudest = Math.Max(loudest, Math.Abs(s));
        var scale = peak / Math.Max(0.0001, loudest);
        for (var i = 0; i < d.Length; i++) d[i] = (float)(d[i] * scale);
        var count = Math.Min(d.Length, FadeSamples);
        for (var j = 0; j < count; j++) d[d.Length - 1 - j] *= (float)j / count;
    }

    // ---- recipes ----

    /// <summary>A tap: a falling sine on <paramref name="f"/>, a low thump and a short noise attack.</summary>
    public static float[] SynthClick(double f, double dur)
    {
        var d = Buf(dur + 0.03);
        AddSine(d, 0, dur, f, 0.72 * f, 0.6, 0.0008);
        AddSine(d, 0, 0.8 * dur, 190, 120, 0.5, 0.0008);
        for (var i = 0; i < 264 && i < d.Length; i++) d[i] += (float)((1 - i / 264.6) * Noise() * 0.5);
        return d;
    }

    /// <summary>Two soft bells and a low touch.</summary>
    public static float[] SynthSelect()
    {
        var d = Buf(0.35);
        AddBell(d, 0, 1320, 0.5, 0.09);
        AddBell(d, 0.055, 1760, 0.45, 0.12);
        AddSine(d, 0, 0.05, 220, 140, 0.35, 0.001);
        Reverb(d, 0.25, 0.42);
        return d;
    }

    /// <summary>A noise band sweeping from <paramref name="a"/> to <paramref name="b"/> Hz, swelling early when rising, late when falling.</summary>
    public static float[] SynthWhoosh(double dur, double a, double b, double amp, bool rising)
    {
        var d = Buf(dur + 0.05);
        var n = Count(dur);
        var p = rising ? 0.7 : 1.4;
        double l1 = 0, l2 = 0;
        for (var i = 0; i < n && i < d.Length; i++)
        {
            var t = (double)i / n;
            var env = Math.Sin(Math.PI * Math.Pow(t, p));
            var c = Math.Clamp((a + (b - a) * t) * 2 * Math.PI / Sr, 0, 1);
            var x = Noise();
            l1 += c * (x - l1);
            l2 += c * (l1 - l2);
            d[i] = (float)(env * (l1 - l2) * amp * 6);
        }
        return d;
    }

    /// <summary>A rising sweep, two bells, a hiss and a thump, in a room.</summary>
    public static float[] SynthClaim()
    {
        var d = Buf(0.6);
        AddSine(d, 0, 0.14, 700, 1900, 0.45, 0.002);
        AddBell(d, 0.03, 1568, 0.5, 0.16);
        AddBell(d, 0.07, 2349, 0.35, 0.2);
        const int hiss = 11025;
        double h = 0, previous = 0;
        for (var i = 0; i < hiss && i < d.Length; i++)
        {
            var x = Noise();
            h = (h + x - previous) * 0.92;
            previous = x;
            var fall = 1 - (double)i / hiss;
            d[i] += (float)(fall * fall * h * 0.18);
        }
        AddSine(d, 0, 0.09, 160, 80, 0.5, 0.001);
        Reverb(d, 0.35, 0.42);
        return d;
    }

    /// <summary>A bell arpeggio, a chord over a trembling pad, sparkles and a low swell, in a room.</summary>
    public static float[] SynthReward()
    {
        var d = Buf(2.4);
        double[] notes = { 523.25, 659.25, 783.99, 1046.5, 1318.5 };
        for (var k = 0; k < notes.Length; k++) AddBell(d, k * 0.085, notes[k], 0.42, 0.32);
        var a = 5 * 0.085 + 0.04;
        foreach (var f in new[] { 1046.5, 1318.5, 1568, 2093 }) AddBell(d, a, f, 0.32, 0.85);
        double[] pad = { 261.63, 329.63, 392, 523.25 };
        var s0 = Count(a);
        for (var i = Math.Max(0, s0); i < d.Length; i++)
        {
            var t = (double)(i - s0) / Sr;
            var att = Math.Min(1, t / 0.12);
            var dec = Math.Exp(-t / 0.9);
            var tremolo = Math.Sin(2 * Math.PI * 6 * t);
            var sum = 0.0;
            foreach (var f in pad) sum += Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * 2 * Math.PI * f * t + 0.5);
            d[i] += (float)((0.85 + 0.15 * tremolo) * dec * att * 0.07 * sum);
        }
        var sparkle = SparkleSeed;
        for (var k = 0; k < 14; k++)
        {
            var u1 = Uniform(ref sparkle);
            var u2 = Uniform(ref sparkle);
            var u3 = Uniform(ref sparkle);
            AddBell(d, a + 1.1 * u1, 2600 + 2400 * u2, 0.06 + 0.05 * u3, 0.08);
        }
        AddSine(d, a, 0.25, 110, 55, 0.35, 0.002);
        Reverb(d, 0.45, 0.5);
        return d;
    }

    /// <summary>A falling low sine, a noise burst closing over half a second and two bells, in a large room.</summary>
    public static float[] SynthImpact()
    {
        var d = Buf(1.6);
        AddSine(d, 0, 1.2, 95, 32, 0.9, 0.001);
        const int burst = 22050;
        var l = 0.0;
        for (var i = 0; i < burst && i < d.Length; i++)
        {
            var t = (double)i / burst;
            var c = 0.9 - 0.86 * Math.Min(Math.Sqrt(t), 1);
            l += c * (Noise() - l);
            d[i] += (float)(Math.Exp(-7 * t) * l * 0.7);
        }
        AddBell(d, 0.01, 880, 0.18, 0.5);
        AddBell(d, 0.01, 1244, 0.12, 0.6);
        Reverb(d, 0.5, 0.55);
        return d;
    }

    /// <summary>A slow low drone with three bells over it, in a large room.</summary>
    public static float[] SynthChime()
    {
        var d = Buf(2.6);
        const int drone = 88200;
        for (var i = 0; i < drone && i < d.Length; i++)
        {
            var t = (double)i / Sr;
            var att = Math.Min(1, t / 0.6);
            var dec = Math.Exp(-Math.Max(0, t - 0.6) / 0.7);
            var wave = Math.Sin(2 * Math.PI * 98 * t) + 0.6 * Math.Sin(2 * Math.PI * 147 * t) + 0.35 * Math.Sin(2 * Math.PI * 196 * t + 1);
            d[i] += (float)(wave * dec * att * 0.16);
        }
        AddBell(d, 0.45, 783.99, 0.35, 0.7);
        AddBell(d, 0.62, 1174.66, 0.3, 0.9);
        AddBell(d, 0.62, 1567.98, 0.12, 0.9);
        Reverb(d, 0.5, 0.55);
        return d;
    }

    /// <summary>Two dull falling tones.</summary>
    public static float[] SynthError()
    {
        var d = Buf(0.3);
        AddSine(d, 0, 0.12, 260, 220, 0.5, 0.002);
        AddSine(d, 0.11, 0.16, 200, 160, 0.5, 0.002);
        return d;
    }

    // ---- private ----

    /// <summary>The volume a kind plays at: trim × effect volume × gain, clamped to 0..1; false when inaudible.</summary>
    static bool Audible(Id id, float gain, out float vol)
    {
        vol = Trim(id) * HubSettings.EffectiveSfx * gain;
        if (!(vol > InaudibleVolume)) return false;
        vol = Math.Min(vol, 1f);
        return true;
    }

    /// <summary>The six pitched sources beside the main one, added on first use.</summary>
    static AudioSource[] PitchedSources()
    {
        var holder = Source().GameObject;
        if (_pitched != null && !_pitched[0].IsDestroyed && _pitched[0].GameObject == holder) return _pitched;
        _pitched = new AudioSource[PitchedVoices];
        for (var i = 0; i < PitchedVoices; i++) _pitched[i] = holder.AddComponent<AudioSource>();
        _pitchedNext = 0;
        return _pitched;
    }

    /// <summary>The whole number of samples in <paramref name="seconds"/>.</summary>
    static int Count(double seconds) => (int)(seconds * Sr + (seconds >= 0 ? SampleRounding : -SampleRounding));

    /// <summary>The sparkle generator: a 32-bit linear congruential step, answering [0, 1).</summary>
    static double Uniform(ref uint state)
    {
        state = state * 1664525u + 1013904223u;
        return (state >> 8) * (1.0 / (1 << 24));
    }
}
