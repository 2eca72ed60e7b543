using static ArtGen.Sound.Synth;

namespace ArtGen.Sound;

/// <summary>Short game sounds. Notes are MIDI numbers so the effects share one bright key (C / G major).</summary>
public static class Effects
{
    public static void Generate(SoundOutput o)
    {
        o.Save("click", Click());
        o.Save("pop", Pop());
        o.Save("coin", Coin());
        o.Save("cash", Cash());
        o.Save("catch", Catch());
        o.Save("whoosh_down", Whoosh(down: true));
        o.Save("whoosh_up", Whoosh(down: false));
        o.Save("bad_hit", BadHit());
        o.Save("alarm", Alarm());
        o.Save("collect", Collect());
        o.Save("upgrade", Upgrade());
        o.Save("reward", Reward());
        o.Save("wheel_tick", WheelTick());
        o.Save("claim", Claim());
        o.Save("error", Error());
    }

    static float[] Click()
    {
        var s = new Synth(0.07f, 2);
        s.Tone(0, 0.06f, t => 1900 - 9000 * t, t => Perc(t, 0.001f, 0.008f), 0.8f);
        s.Hiss(0, 0.02f, 0.25f, 0.003f);
        return s.Master(0.7f);
    }

    static float[] Pop()
    {
        var s = new Synth(0.16f, 3);
        // a bubble: quick upward chirp with a soft body
        s.Tone(0, 0.15f, t => 380 + 2600 * MathF.Min(t, 0.05f) * 8, t => Perc(t, 0.002f, 0.025f), 0.9f);
        s.Tone(0, 0.08f, t => 180 + 600 * t, t => Perc(t, 0.001f, 0.015f), 0.4f, Wave.Triangle);
        return s.Master(0.75f);
    }

    static float[] Coin()
    {
        var s = new Synth(0.42f, 4);
        s.Note(0, 0.08f, Midi(83), 0.5f, Wave.Square, 0.002f, 0.06f);       // B5
        s.Note(0.07f, 0.35f, Midi(88), 0.5f, Wave.Square, 0.002f, 0.09f);   // E6
        s.Fm(0.07f, 0.35f, Midi(100), 3.5f, 1.2f, 0.12f, 0.001f, 0.05f);
        return s.Master(0.7f);
    }

    static float[] Cash()
    {
        var s = new Synth(0.9f, 5);
        // "cha": drawer noise, then the "ching" of two bright bells and a few falling coins
        s.NoiseBand(0, 0.12f, t => 3500 - 8000 * t, t => Perc(t, 0.004f, 0.03f), 0.7f, 0.8f);
        s.Hiss(0.01f, 0.08f, 0.3f, 0.02f);
        s.Fm(0.1f, 0.8f, Midi(91), 1.41f, 2.2f, 0.55f, 0.001f, 0.16f, 0.15f);
        s.Fm(0.1f, 0.8f, Midi(98), 2.76f, 1.4f, 0.35f, 0.001f, 0.14f, 0.1f);
        s.Fm(0.18f, 0.6f, Midi(103), 3.1f, 1.0f, 0.2f, 0.001f, 0.1f);
        for (int i = 0; i < 4; i++)
            s.Fm(0.3f + i * 0.07f, 0.2f, Midi(96 + (i % 2) * 3), 2.4f, 1.5f, 0.12f, 0.001f, 0.03f);
        return s.Master(0.75f);
    }

    static float[] Catch()
    {
        var s = new Synth(0.5f, 6);
        s.Tone(0, 0.18f, t => 140 - 200 * t, t => Perc(t, 0.002f, 0.04f), 0.9f);   // grab thump
        s.Hiss(0, 0.05f, 0.2f, 0.008f);
        int[] notes = [72, 76, 79];
        for (int i = 0; i < notes.Length; i++)
            s.Fm(0.06f + i * 0.06f, 0.3f, Midi(notes[i]), 2f, 1.6f, 0.35f, 0.003f, 0.07f, 0.05f);
        return s.Master(0.75f);
    }

    static float[] Whoosh(bool down)
    {
        float len = down ? 0.65f : 0.5f;
        var s = new Synth(len, down ? 7 : 8);
        Func<float, float> centre = down
            ? t => 3200 * MathF.Pow(0.12f, t / len) + 250
            : t => 350 * MathF.Pow(9f, t / len) + 150;
        Func<float, float> env = t => MathF.Sin(MathF.PI * MathF.Min(1f, t / len)) * (down ? 1f : MathF.Min(1f, 2.5f * t / len));
        s.NoiseBand(0, len, centre, env, 1f, 1.6f);
        s.NoiseBand(0, len, t => centre(t) * 1.7f, env, 0.4f, 2.5f);
        return s.Master(0.7f);
    }

    static float[] BadHit()
    {
        var s = new Synth(0.55f, 9);
        s.Tone(0, 0.5f, t => 150 * MathF.Pow(0.45f, t / 0.5f), t => Perc(t, 0.003f, 0.12f), 0.8f, Wave.Square);
        s.Tone(0, 0.5f, t => 157 * MathF.Pow(0.45f, t / 0.5f), t => Perc(t, 0.003f, 0.12f), 0.5f, Wave.Saw);
        s.Tone(0, 0.2f, t => 90 - 120 * t, t => Perc(t, 0.001f, 0.05f), 0.9f);
        s.NoiseBand(0, 0.15f, _ => 900, t => Perc(t, 0.001f, 0.03f), 0.6f);
        return s.Master(0.68f, 2.2f);
    }

    static float[] Alarm()
    {
        // two-tone warble, four cycles; the length is a whole number of cycles so it can repeat
        const float cycle = 0.3f;
        var s = new Synth(cycle * 4, 10);
        for (int i = 0; i < 8; i++)
        {
            float hz = i % 2 == 0 ? 988 : 740;
            s.Tone(i * cycle / 2, cycle / 2, t => hz * (1 + 0.01f * MathF.Sin(t * 90)), t => Ahr(t, 0.01f, cycle / 2 - 0.04f, 0.03f), 0.45f, Wave.Square);
        }
        // square waves carry a lot of energy: a lower peak keeps it level with the other effects
        return s.Master(0.42f);
    }

    static float[] Collect()
    {
        var s = new Synth(0.65f, 11);
        int[] notes = [79, 84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
        {
            s.Note(i * 0.065f, 0.4f, Midi(notes[i]), 0.4f, Wave.Triangle, 0.003f, 0.08f);
            s.Fm(i * 0.065f, 0.4f, Midi(notes[i] + 12), 3f, 0.8f, 0.12f, 0.002f, 0.05f);
        }
        s.Fm(0.26f, 0.35f, Midi(103), 1.5f, 1.2f, 0.1f, 0.002f, 0.08f);
        return s.Master(0.72f);
    }

    static float[] Upgrade()
    {
        var s = new Synth(0.9f, 12);
        s.Tone(0, 0.35f, t => 300 * MathF.Pow(4f, t / 0.35f), t => Ahr(t, 0.02f, 0.25f, 0.08f) * 0.6f, 0.35f, Wave.Square);
        foreach (var (n, g) in new[] { (72, 0.4f), (76, 0.32f), (79, 0.3f), (84, 0.3f) })
        {
            s.Note(0.32f, 0.55f, Midi(n), g, Wave.Saw, 0.01f, 0.18f);
            s.Fm(0.32f, 0.55f, Midi(n + 12), 2f, 0.7f, g * 0.3f, 0.005f, 0.12f);
        }
        s.Hiss(0.32f, 0.3f, 0.1f, 0.08f);
        return s.Master(0.75f);
    }

    static float[] Reward()
    {
        // a short brassy fanfare: da-da-da-daaa, then a held major chord with a sparkle on top
        var s = new Synth(1.9f, 13);
        (float at, int note, float len)[] line = [(0f, 67, 0.14f), (0.15f, 67, 0.14f), (0.3f, 67, 0.14f), (0.45f, 72, 0.3f), (0.78f, 76, 0.18f), (0.98f, 79, 0.85f)];
        foreach (var (at, note, len) in line)
        {
            float hz = Midi(note);
            s.Tone(at, len + 0.1f, t => hz * (1 + 0.004f * MathF.Sin(t * 33)), t => Ahr(t, 0.02f, len - 0.04f, 0.1f), 0.32f, Wave.Saw);
            s.Tone(at, len + 0.1f, t => hz * 2, t => Ahr(t, 0.02f, len - 0.04f, 0.1f), 0.12f, Wave.Square);
        }
        foreach (var n in new[] { 60, 64, 67 })
            s.Tone(0.98f, 0.9f, _ => Midi(n), t => Ahr(t, 0.03f, 0.6f, 0.25f), 0.16f, Wave.Triangle);
        for (int i = 0; i < 6; i++)
            s.Fm(1.0f + i * 0.08f, 0.3f, Midi(91 + (i % 3) * 4), 3f, 1f, 0.08f, 0.002f, 0.05f);
        s.Tone(0.98f, 0.3f, t => 70 - 50 * t, t => Perc(t, 0.002f, 0.06f), 0.6f);
        return s.Master(0.8f);
    }

    static float[] WheelTick()
    {
        var s = new Synth(0.035f, 14);
        s.NoiseBand(0, 0.03f, _ => 2400, t => Perc(t, 0.0005f, 0.004f), 1f, 3f);
        s.Tone(0, 0.03f, _ => 1400, t => Perc(t, 0.0005f, 0.005f), 0.4f, Wave.Triangle);
        return s.Master(0.6f);
    }

    static float[] Claim()
    {
        var s = new Synth(1.0f, 15);
        s.Fm(0, 0.9f, Midi(84), 3.5f, 1.8f, 0.45f, 0.002f, 0.22f, 0.2f);
        s.Fm(0.12f, 0.85f, Midi(91), 3.5f, 1.6f, 0.4f, 0.002f, 0.22f, 0.2f);
        s.Note(0.12f, 0.6f, Midi(76), 0.22f, Wave.Triangle, 0.01f, 0.15f);
        for (int i = 0; i < 5; i++)
            s.Fm(0.2f + i * 0.05f, 0.25f, Midi(96 + i * 2), 2f, 0.8f, 0.06f, 0.002f, 0.04f);
        return s.Master(0.72f);
    }

    static float[] Error()
    {
        var s = new Synth(0.42f, 16);
        s.Tone(0, 0.16f, _ => 330, t => Ahr(t, 0.005f, 0.1f, 0.04f), 0.45f, Wave.Square);
        s.Tone(0.17f, 0.24f, t => 247 - 40 * t, t => Ahr(t, 0.005f, 0.14f, 0.08f), 0.45f, Wave.Square);
        return s.Master(0.48f);
    }
}
