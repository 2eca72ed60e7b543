using static ArtGen.Sound.Synth;

namespace ArtGen.Sound;

/// <summary>
/// The game's short sounds, by the names the game asks for. Notes are MIDI numbers in one bright
/// key (C major) so effects that overlap never clash.
/// </summary>
public static class Effects
{
    public static void Generate(SoundOutput o)
    {
        o.Save("go_down", GoDown());
        o.Save("toy_fall", ToyFall());
        o.Save("collect_common", CollectCommon());
        o.Save("collect_good", CollectGood());
        o.Save("collect_bad", CollectBad());
        o.Save("collect_money", CollectMoney());
        o.Save("Button - Click", ButtonClick());
        o.Save("button_press", ButtonPress());
        o.Save("button_release", ButtonRelease());
    }

    /// <summary>The latch lets go and the claw slides down: a clack, a falling slide whistle and a whoosh.</summary>
    static float[] GoDown()
    {
        const float len = 0.9f;
        var s = new Synth(len, 21);
        s.NoiseBand(0, 0.05f, _ => 2600, t => Perc(t, 0.0008f, 0.008f), 0.8f, 2.5f);
        s.Tone(0, 0.12f, t => 220 - 600 * t, t => Perc(t, 0.001f, 0.02f), 0.6f);
        s.Tone(0.03f, 0.8f, t => Midi(84) * MathF.Pow(0.25f, t / 0.8f) * (1 + 0.012f * MathF.Sin(MathF.Tau * 7 * t)),
            t => Ahr(t, 0.04f, 0.5f, 0.26f), 0.5f, Wave.Triangle);
        s.NoiseBand(0.02f, 0.85f, t => 2600 * MathF.Pow(0.15f, t / 0.85f) + 200, t => MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.85f)), 0.5f, 1.4f);
        return s.Master(-17f);
    }

    /// <summary>A toy slips off the claw: a sad little slide down, then two soft bounces.</summary>
    static float[] ToyFall()
    {
        var s = new Synth(1.1f, 22);
        s.Tone(0, 0.62f, t => Midi(79) * MathF.Pow(0.35f, t / 0.62f) * (1 + 0.02f * MathF.Sin(MathF.Tau * 9 * t)),
            t => Ahr(t, 0.02f, 0.45f, 0.15f), 0.5f);
        s.Tone(0, 0.62f, t => Midi(91) * MathF.Pow(0.35f, t / 0.62f), t => Ahr(t, 0.02f, 0.4f, 0.2f), 0.08f, Wave.Triangle);
        foreach (var (at, g) in new[] { (0.64f, 1f), (0.86f, 0.45f) })
        {
            s.Tone(at, 0.2f, t => 190 * MathF.Pow(0.45f, t / 0.2f), t => Perc(t, 0.002f, 0.035f), 0.8f * g);
            s.NoiseBand(at, 0.06f, _ => 600, t => Perc(t, 0.004f, 0.012f), 0.25f * g);
        }
        return s.Master(-18f);
    }

    /// <summary>A plain toy caught: a bubbly pop and a bright pluck; short, since catches come fast.</summary>
    static float[] CollectCommon()
    {
        var s = new Synth(0.32f, 23);
        s.Tone(0, 0.09f, t => 420 + 9000 * t, t => Perc(t, 0.002f, 0.018f), 0.7f);
        s.Fm(0.03f, 0.28f, Midi(88), 2f, 1.3f, 0.45f, 0.002f, 0.05f, 0.04f);
        s.Fm(0.03f, 0.2f, Midi(100), 3f, 0.6f, 0.1f, 0.001f, 0.025f);
        return s.Master(-17f);
    }

    /// <summary>A good toy caught: a sparkling run up a C major chord with a little echo.</summary>
    static float[] CollectGood()
    {
        var s = new Synth(0.85f, 24);
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            s.Fm(i * 0.055f, 0.45f, Midi(notes[i]), 3.5f, 1.4f, 0.35f, 0.002f, 0.09f, 0.06f);
            s.Note(i * 0.055f, 0.35f, Midi(notes[i] - 12), 0.2f, Wave.Triangle, 0.003f, 0.07f);
        }
        s.NoiseBand(0.1f, 0.5f, t => 5000 + 4000 * t, t => Ahr(t, 0.1f, 0.1f, 0.3f), 0.12f, 4f);
        s.Echo(0.09f, 0.35f, 0.3f);
        return s.Master(-17f);
    }

    /// <summary>A bad toy caught: an unhappy, wobbling buzz that sags in pitch, with a dull knock under it.</summary>
    static float[] CollectBad()
    {
        var s = new Synth(0.62f, 25);
        Func<float, float> sag = t => MathF.Pow(0.6f, t / 0.55f);
        Func<float, float> wobble = t => Ahr(t, 0.01f, 0.38f, 0.18f) * (0.65f + 0.35f * MathF.Sin(MathF.Tau * 22 * t));
        s.Tone(0, 0.58f, t => 155 * sag(t), wobble, 0.45f, Wave.Saw);
        s.Tone(0, 0.58f, t => 146 * sag(t), wobble, 0.45f, Wave.Square);
        s.Tone(0, 0.18f, t => 110 - 150 * t, t => Perc(t, 0.002f, 0.04f), 0.7f);
        s.NoiseBand(0, 0.07f, _ => 900, t => Perc(t, 0.001f, 0.015f), 0.35f);
        return s.Master(-18f, 1.8f);
    }

    /// <summary>A payout: the two-note coin, B5 then E6, with a bell glint on top.</summary>
    static float[] CollectMoney()
    {
        var s = new Synth(0.55f, 26);
        s.Note(0, 0.09f, Midi(83), 0.4f, Wave.Square, 0.002f, 0.06f);
        s.Note(0.075f, 0.45f, Midi(88), 0.4f, Wave.Square, 0.002f, 0.1f);
        s.Fm(0.075f, 0.45f, Midi(100), 3.5f, 1.2f, 0.14f, 0.001f, 0.06f);
        s.Fm(0.11f, 0.3f, Midi(107), 1.41f, 1.5f, 0.06f, 0.001f, 0.04f);
        return s.Master(-18f);
    }

    /// <summary>The UI tap: a short rounded blip with a tiny tick, quiet enough to hear a hundred times.</summary>
    static float[] ButtonClick()
    {
        var s = new Synth(0.08f, 27);
        s.Tone(0, 0.07f, t => 1700 - 7000 * t, t => Perc(t, 0.001f, 0.009f), 0.8f);
        s.NoiseBand(0, 0.02f, _ => 4200, t => Perc(t, 0.0005f, 0.003f), 0.3f, 2f);
        return s.Master(-21f);
    }

    /// <summary>A button going down: a low, soft "tock".</summary>
    static float[] ButtonPress()
    {
        var s = new Synth(0.07f, 28);
        s.Tone(0, 0.06f, t => 900 - 5000 * t, t => Perc(t, 0.001f, 0.009f), 0.8f);
        s.Tone(0, 0.05f, _ => 450, t => Perc(t, 0.001f, 0.008f), 0.3f, Wave.Triangle);
        return s.Master(-22f);
    }

    /// <summary>A button coming back up: a higher tick that rises.</summary>
    static float[] ButtonRelease()
    {
        var s = new Synth(0.07f, 29);
        s.Tone(0, 0.06f, t => 1300 + 6000 * t, t => Perc(t, 0.001f, 0.008f), 0.7f);
        return s.Master(-22f);
    }
}
