namespace Talvor.MusicKit;

/// <summary>
/// A mono sample buffer the instruments write into, at <see cref="Rate"/>: notes are added where they start, so
/// parts overlap freely. Everything is made from sines, a few partials and noise; nothing is sampled.
/// </summary>
public sealed class Synth(double seconds)
{
    public const int Rate = 44100;

    public float[] Samples { get; } = new float[(int)Math.Ceiling(seconds * Rate)];

    readonly Random noise = new(7);

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static double Hz(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>A held chord tone: three slightly detuned voices of a soft triangle, slow to rise and to fall.</summary>
    public void Pad(double at, double length, int note, double gain)
    {
        var f = Hz(note);
        Note(at, length + 1.2, (t, i) =>
        {
            var env = Math.Min(1.0, t / 0.6) * (t < length ? 1.0 : Math.Max(0.0, 1.0 - (t - length) / 1.2));
            var s = 0.0;
            foreach (var detune in new[] { -0.004, 0.0, 0.005 })
            {
                var ph = 2 * Math.PI * f * (1 + detune) * t;
                s += Math.Sin(ph) + Math.Sin(3 * ph) / 9.0 - Math.Sin(5 * ph) / 25.0;
            }
            return gain * env * s / 3.0;
        });
    }

    /// <summary>A bell: a sine whose brightness (a modulating partial at 3.5 times) dies away faster than its tone.</summary>
    public void Bell(double at, int note, double gain, double decay = 1.6)
    {
        var f = Hz(note);
        Note(at, decay * 3, (t, _) =>
        {
            var index = 2.2 * Math.Exp(-t * 6.0);
            var env = Math.Min(1.0, t / 0.004) * Math.Exp(-t / decay * 2.3);
            return gain * env * Math.Sin(2 * Math.PI * f * t + index * Math.Sin(2 * Math.PI * f * 3.5 * t));
        });
    }

    /// <summary>A plucked bass: a sine with its octave, a quick bite then a fall.</summary>
    public void Bass(double at, double length, int note, double gain)
    {
        var f = Hz(note);
        Note(at, length + 0.08, (t, _) =>
        {
            var env = Math.Min(1.0, t / 0.006) * Math.Exp(-t * 2.0) * (t < length ? 1.0 : Math.Max(0.0, 1.0 - (t - length) / 0.08));
            var ph = 2 * Math.PI * f * t;
            return gain * env * (Math.Sin(ph) + 0.35 * Math.Sin(2 * ph) * Math.Exp(-t * 8));
        });
    }

    /// <summary>A reedy lead: the odd partials of a square, fewer as the note fades, with a slow vibrato.</summary>
    public void Lead(double at, double length, int note, double gain, int partials = 5)
    {
        var f = Hz(note);
        Note(at, length + 0.15, (t, _) =>
        {
            var env = Math.Min(1.0, t / 0.02) * (t < length ? 1.0 - 0.3 * t / length : Math.Max(0.0, 0.7 * (1.0 - (t - length) / 0.15)));
            var vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1.0, t / 0.3);
            var s = 0.0;
            for (var k = 1; k <= partials * 2; k += 2) s += Math.Sin(2 * Math.PI * f * vib * k * t) / k;
            return gain * env * s;
        });
    }

    /// <summary>A kick: a sine falling from 120 Hz to 45 Hz.</summary>
    public void Kick(double at, double gain)
    {
        var phase = 0.0;
        Note(at, 0.35, (t, _) =>
        {
            phase += 2 * Math.PI * (45 + 75 * Math.Exp(-t * 30)) / Rate;
            return gain * Math.Exp(-t * 9) * Math.Sin(phase);
        });
    }

    /// <summary>Noise with a fast fall: a hat when short and bright, a snare when longer with a low body.</summary>
    public void Noise(double at, double length, double gain, double body = 0)
    {
        var last = 0.0;
        Note(at, length, (t, _) =>
        {
            var n = noise.NextDouble() * 2 - 1;
            var bright = n - last;
            last = n;
            var env = Math.Exp(-t / length * 5);
            return gain * env * (bright * 0.7 + body * Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t * 25));
        });
    }

    /// <summary>Water: noise through two soft low-passes at <paramref name="cutoff"/> Hz, rising and falling like a wave.</summary>
    public void Lapping(double at, double length, double gain, double cutoff)
    {
        var (first, second) = (0.0, 0.0);
        var k = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        Note(at, length, (t, _) =>
        {
            first += k * (noise.NextDouble() * 2 - 1 - first);
            second += k * (first - second);
            var swell = Math.Sin(Math.PI * t / length);
            return gain * swell * swell * second * 4;
        });
    }

    /// <summary>A drop on water: a short sine gliding up from <paramref name="hz"/>, as a bubble closes.</summary>
    public void Drop(double at, double hz, double gain)
    {
        var phase = 0.0;
        Note(at, 0.12, (t, _) =>
        {
            phase += 2 * Math.PI * hz * (1 + 6 * t) / Rate;
            return gain * Math.Min(1.0, t / 0.002) * Math.Exp(-t * 40) * Math.Sin(phase);
        });
    }

    /// <summary>A cricket's chirp: a high tone pulsed thirty times a second for a tenth of a second.</summary>
    public void Chirp(double at, double hz, double gain) =>
        Note(at, 0.1, (t, _) => gain * Math.Sin(Math.PI * t / 0.1) * (Math.Sin(2 * Math.PI * 30 * t) > 0 ? 1 : 0.2) * Math.Sin(2 * Math.PI * hz * t));

    // Adds a note's samples from its start; the function takes the time into the note and the sample index.
    void Note(double at, double length, Func<double, int, double> sample)
    {
        var start = (int)(at * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && start + i < Samples.Length; i++)
            if (start + i >= 0) Samples[start + i] += (float)sample(i / (double)Rate, i);
    }

    /// <summary>A room: four feedback delays and two diffusers, mixed back under the dry sound.</summary>
    public void Reverb(double wet)
    {
        var dry = (float[])Samples.Clone();
        var combs = new[] { 1557, 1617, 1491, 1422 };
        var outp = new double[dry.Length];
        foreach (var d in combs)
        {
            var buf = new double[d];
            var filt = 0.0;
            for (var i = 0; i < dry.Length; i++)
            {
                var y = buf[i % d];
                filt = y * 0.7 + filt * 0.3;
                buf[i % d] = dry[i] + filt * 0.78;
                outp[i] += y / combs.Length;
            }
        }
        foreach (var d in new[] { 556, 441 })
        {
            var buf = new double[d];
            for (var i = 0; i < outp.Length; i++)
            {
                var b = buf[i % d];
                var y = -outp[i] + b;
                buf[i % d] = outp[i] + b * 0.5;
                outp[i] = y;
            }
        }
        for (var i = 0; i < Samples.Length; i++) Samples[i] = (float)(dry[i] + wet * outp[i]);
    }

    /// <summary>
    /// For a looping track: what rang past <paramref name="loopSeconds"/> is laid over the start, and the buffer cut
    /// there, so the loop joins without a gap or a click.
    /// </summary>
    public float[] Looped(double loopSeconds)
    {
        var n = (int)Math.Round(loopSeconds * Rate);
        var loop = Samples.Take(n).ToArray();
        for (var i = n; i < Samples.Length; i++) loop[(i - n) % n] += Samples[i];
        return loop;
    }

    /// <summary>Scales the samples so their peak is <paramref name="peak"/>, with a short fade at the end of a sting.</summary>
    public static float[] Finish(float[] samples, double peak, double fadeOut = 0)
    {
        var max = samples.Max(s => Math.Abs(s));
        var scale = max > 0 ? peak / max : 1;
        var fade = (int)(fadeOut * Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var k = fade > 0 && i >= samples.Length - fade ? (samples.Length - i) / (double)fade : 1.0;
            samples[i] = (float)(samples[i] * scale * k);
        }
        return samples;
    }
}
