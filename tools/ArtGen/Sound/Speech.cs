using System.ComponentModel;
using System.Diagnostics;

namespace ArtGen.Sound;

/// <summary>
/// A spoken word from Debian's espeak-ng, made friendlier for a toy game: a bright voice raised a
/// little more by resampling, the rumble taken out, a soft chorus and a short room. Only the
/// generator calls espeak-ng; the game plays the finished clips.
/// </summary>
public static class Speech
{
    public const string Espeak = "espeak-ng";
    static bool _missing;

    /// <summary>The processed voice at <paramref name="rate"/>, or null (with a line saying why) when espeak-ng is missing or fails.</summary>
    public static float[]? Say(string text, int rate = Wav.Rate, float raise = 1.12f)
    {
        var tmp = Path.Combine(Path.GetTempPath(), $"artgen-voice-{Environment.ProcessId}.wav");
        try
        {
            if (!Speak(text, tmp)) return null;
            var (raw, srcRate) = Wav.Read(tmp);
            var voice = Trim(Resample(raw, srcRate, rate, raise), 0.01f);
            return Polish(voice, rate);
        }
        finally
        {
            File.Delete(tmp);
        }
    }

    static bool Speak(string text, string wavPath)
    {
        if (_missing) return false;
        // a bright female variant, a touch slower and higher than the default
        var psi = new ProcessStartInfo(Espeak) { RedirectStandardError = true };
        foreach (var a in new[] { "-v", "en-us+f3", "-p", "72", "-s", "130", "-a", "150", "-w", wavPath, text }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0 && File.Exists(wavPath)) return true;
            Console.Error.WriteLine($"{Espeak} failed (exit {p.ExitCode}): {err.Trim()}");
            return false;
        }
        catch (Win32Exception)
        {
            _missing = true;
            Console.Error.WriteLine($"{Espeak} is not installed (apt-get install {Espeak}); the voiced clips are left as they are.");
            return false;
        }
    }

    /// <summary>Catmull-Rom resampling; <paramref name="raise"/> above 1 plays it faster and higher, like a smaller speaker.</summary>
    static float[] Resample(float[] x, int from, int to, float raise)
    {
        double step = raise * (double)from / to;
        var o = new float[(int)((x.Length - 3) / step)];
        for (int j = 0; j < o.Length; j++)
        {
            double pos = 1 + j * step;
            int i = (int)pos;
            float f = (float)(pos - i), a = x[i - 1], b = x[i], c = x[i + 1], d = x[Math.Min(i + 2, x.Length - 1)];
            o[j] = b + 0.5f * f * (c - a + f * (2 * a - 5 * b + 4 * c - d + f * (3 * (b - c) + d - a)));
        }
        return o;
    }

    /// <summary>Cuts the silence espeak-ng leaves before and after the word, keeping 10 ms of air.</summary>
    static float[] Trim(float[] x, float threshold)
    {
        int first = Array.FindIndex(x, v => MathF.Abs(v) > threshold), last = Array.FindLastIndex(x, v => MathF.Abs(v) > threshold);
        if (first < 0) return x;
        int pad = 441;
        first = Math.Max(0, first - pad);
        last = Math.Min(x.Length - 1, last + pad);
        return x[first..(last + 1)];
    }

    static float[] Polish(float[] x, int rate)
    {
        // high-pass at about 150 Hz: a small, bright voice without boom
        float a = 1f / (1f + MathF.Tau * 150f / rate), prevIn = 0, prevOut = 0;
        var hp = new float[x.Length];
        for (int i = 0; i < x.Length; i++) { prevOut = a * (prevOut + x[i] - prevIn); prevIn = x[i]; hp[i] = prevOut; }

        // chorus: a second copy at a slowly moving 9-15 ms delay thickens the thin synthetic voice
        var s = new Synth(x.Length / (float)rate + 0.35f, 77, rate);
        for (int i = 0; i < hp.Length; i++)
        {
            float t = i / (float)rate;
            float delay = (0.012f + 0.003f * MathF.Sin(MathF.Tau * 0.9f * t)) * rate;
            float pos = i - delay;
            int k = (int)MathF.Floor(pos);
            float f = pos - k, late = k >= 0 && k + 1 < hp.Length ? hp[k] * (1 - f) + hp[k + 1] * f : 0;
            s.Buf[i] = hp[i] + 0.35f * late;
        }
        s.Echo(0.07f, 0.3f, 0.18f);
        // fade the edges so the word never starts or stops on a step
        int fade = rate / 200;
        for (int i = 0; i < fade; i++) { s.Buf[i] *= i / (float)fade; }
        float peak = s.Buf.Max(MathF.Abs);
        for (int i = 0; i < s.Buf.Length; i++) s.Buf[i] = MathF.Tanh(1.4f * s.Buf[i] / peak) / MathF.Tanh(1.4f);
        return s.Buf;
    }
}
