namespace ArtGen.Sound;

public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>
/// A mono sample buffer with small building blocks: oscillators with pitch glides, FM bells,
/// filtered noise and envelopes. Everything is deterministic (seeded noise).
/// </summary>
public sealed class Synth
{
    public readonly int Rate;
    public readonly float[] Buf;
    /// <summary>When set, notes running past the end continue at the start (seamless music loops).</summary>
    public bool Wrap;
    uint _noise;

    public Synth(float seconds, int seed = 1, int rate = Wav.Rate)
    {
        Rate = rate;
        Buf = new float[(int)(seconds * Rate)];
        _noise = (uint)seed * 2654435761u + 1;
    }

    public int Length => Buf.Length;

    public float Noise()
    {
        _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    void Add(int i, float v)
    {
        if (Wrap) i = ((i % Buf.Length) + Buf.Length) % Buf.Length;
        else if (i < 0 || i >= Buf.Length) return;
        Buf[i] += v;
    }

    /// <summary>Percussive envelope: linear attack, exponential decay with the given half-life.</summary>
    public static float Perc(float t, float attack, float halfLife) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Pow(0.5f, (t - attack) / halfLife);

    /// <summary>Attack / hold / release envelope for sustained notes.</summary>
    public static float Ahr(float t, float attack, float hold, float release) =>
        t < 0 ? 0 : t < attack ? t / attack : t < attack + hold ? 1f : MathF.Max(0f, 1f - (t - attack - hold) / release);

    static float Osc(Wave w, float phase)
    {
        float p = phase - MathF.Floor(phase);
        switch (w)
        {
            case Wave.Sine: return MathF.Sin(p * MathF.Tau);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(p - 0.5f);
            case Wave.Square:
                {
                    // a few odd harmonics: round, not buzzy
                    float s = 0;
                    for (int k = 1; k <= 9; k += 2) s += MathF.Sin(p * MathF.Tau * k) / k;
                    return s * 1.1f;
                }
            default:
                {
                    float s = 0;
                    for (int k = 1; k <= 8; k++) s += MathF.Sin(p * MathF.Tau * k) / k * (k % 2 == 0 ? -1 : 1);
                    return s * 0.6f;
                }
        }
    }

    /// <summary>A tone whose frequency and loudness follow functions of time since its start.</summary>
    public void Tone(float start, float dur, Func<float, float> freq, Func<float, float> env, float gain, Wave wave = Wave.Sine)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += freq(t) / Rate;
            Add(s0 + i, Osc(wave, (float)phase) * env(t) * gain * EdgeFade(i, n));
        }
    }

    public void Note(float start, float dur, float hz, float gain, Wave wave, float attack, float halfLife) =>
        Tone(start, dur, _ => hz, t => Perc(t, attack, halfLife), gain, wave);

    /// <summary>Two-operator FM: ratio and index decide the timbre; falling index makes bells and plucks.</summary>
    public void Fm(float start, float dur, float hz, float ratio, float index, float gain, float attack, float halfLife, float indexHalfLife = 0.1f)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float idx = index * MathF.Pow(0.5f, t / indexHalfLife);
            float mod = MathF.Sin(MathF.Tau * hz * ratio * t) * idx;
            Add(s0 + i, MathF.Sin(MathF.Tau * hz * t + mod) * Perc(t, attack, halfLife) * gain * EdgeFade(i, n));
        }
    }

    /// <summary>Noise through a resonant band-pass whose centre follows a function of time.</summary>
    public void NoiseBand(float start, float dur, Func<float, float> centre, Func<float, float> env, float gain, float q = 1.2f)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        float low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre(t), Rate / 6f) / Rate);
            float x = Noise();
            low += f * band;
            float high = x - low - band / q;
            band += f * high;
            Add(s0 + i, band * env(t) * gain * EdgeFade(i, n));
        }
    }

    /// <summary>High-passed noise for hats, ticks and the "cha" of the register.</summary>
    public void Hiss(float start, float dur, float gain, float halfLife)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        float prev = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float x = Noise();
            float hp = x - prev; prev = x;
            Add(s0 + i, hp * Perc(t, 0.001f, halfLife) * gain * EdgeFade(i, n));
        }
    }

    static float EdgeFade(int i, int n)
    {
        const int fade = 96; // ~2 ms: no clicks at note edges
        if (i < fade) return i / (float)fade;
        if (n - i < fade) return (n - i) / (float)fade;
        return 1f;
    }

    /// <summary>Adds another buffer (a voice, a layer) at a time offset.</summary>
    public void Mix(float[] other, float start, float gain)
    {
        int s0 = (int)(start * Rate);
        for (int i = 0; i < other.Length; i++) Add(s0 + i, other[i] * gain);
    }

    /// <summary>Scales the buffer between two times by a gain that follows a function of the time since <paramref name="start"/>.</summary>
    public void Duck(float start, float dur, Func<float, float> gain)
    {
        int s0 = Math.Max(0, (int)(start * Rate)), s1 = Math.Min(Buf.Length, (int)((start + dur) * Rate));
        for (int i = s0; i < s1; i++) Buf[i] *= gain((i - s0) / (float)Rate);
    }

    /// <summary>Feedback echo: a little space makes chimes and voices sound friendlier than dry tones.</summary>
    public void Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        var wet = new float[Buf.Length];
        for (int i = d; i < Buf.Length; i++) wet[i] = (Buf[i - d] + wet[i - d]) * feedback;
        for (int i = 0; i < Buf.Length; i++) Buf[i] += wet[i] * mix / feedback;
    }

    /// <summary>Peak ceiling of every clip: about -1.4 dBFS, clear of clipping after rounding and resampling.</summary>
    public const float Ceiling = 0.85f;

    /// <summary>
    /// Gentle saturation, then loudness matching: the loudest 300 ms window lands on the target RMS
    /// (dBFS), unless the peak would pass <see cref="Ceiling"/>, which then wins. The end fades out over
    /// up to 30 ms so a clip never stops on a step.
    /// </summary>
    public float[] Master(float loudnessDb = -18f, float drive = 1.2f)
    {
        var o = new float[Buf.Length];
        float max = 1e-6f;
        for (int i = 0; i < o.Length; i++) { o[i] = MathF.Tanh(Buf[i] * drive); max = MathF.Max(max, MathF.Abs(o[i])); }
        float gain = MathF.Min(MathF.Pow(10f, loudnessDb / 20f) / MathF.Max(1e-6f, LoudestRms(o, (int)(0.3f * Rate))), Ceiling / max);
        for (int i = 0; i < o.Length; i++) o[i] *= gain;
        if (!Wrap)
        {
            // a ringing tail is eased out rather than cut
            int tail = Math.Min(Rate * 3 / 100, o.Length / 5);
            for (int i = 0; i < tail; i++) o[o.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / tail);
        }
        return o;
    }

    static float LoudestRms(float[] x, int window)
    {
        window = Math.Clamp(window, 1, x.Length);
        double sum = 0, best = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += x[i] * (double)x[i];
            if (i >= window) sum -= x[i - window] * (double)x[i - window];
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(best / window);
    }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
