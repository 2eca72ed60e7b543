/*
 * Renders the music-led clips by adding timed layers to a Synth buffer and passing the result
 * through Master. Generate saves the shared clips first, then has Voiced hand a spoken sample
 * array to the same jingle methods that took null before. Those methods stretch their held chord
 * to fit the voice, and LayVoice lowers the music and mixes the words in. Order matters: Echo
 * follows the notes but comes before LayVoice, and Master runs last, because each works on what
 * the buffer holds at that moment.
 */
using static ArtGen.Sound.Synth;

namespace ArtGen.Sound;

/// <summary>
/// The longer, musical clips: a new toy, the daily bonus and the finish. The shared clips are the
/// jingles alone; the English ones lay a voice over the held chord, which shadows the shared clip.
/// </summary>
public static class Jingles
{
    public const string English = "MultiLanguage/English/";

    public static void Generate(SoundOutput o)
    {
        o.Save("bonus_for_toy", BonusForToy());
        o.Save("bonus", Bonus(null));
        o.Save("end_game", EndGame(null));
        Voiced(o, "bonus", "Bonus!", Bonus);
        Voiced(o, "end_game", "Well done!", EndGame);
    }

    static void Voiced(SoundOutput o, string name, string words, Func<float[]?, float[]> jingle)
    {
        // Save checks Wants as well, but only once its samples exist; asking first avoids running
        // the speech program for a clip that is not wanted.
        if (!o.Wants(English + name)) return;
        var voice = Speech.Say(words);
        // A null voice means speech failed, so nothing is written and any file already there
        // stays.
        if (voice is not null) o.Save(English + name, jingle(voice));
    }

    /// <summary>A new toy opens: a quick glissando up the pentatonic scale that lands on a ringing chord.</summary>
    static float[] BonusForToy()
    {
        var s = new Synth(1.5f, 31);
        int[] run = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93];
        for (int i = 0; i < run.Length; i++)
            s.Fm(i * 0.035f, 0.3f, Midi(run[i]), 2f, 1f, 0.12f + 0.01f * i, 0.002f, 0.05f, 0.05f);
        s.NoiseBand(0, 0.45f, t => 1500 + 9000 * t, t => Ahr(t, 0.3f, 0.05f, 0.1f), 0.15f, 3f);
        // The last run note starts at 9 * 0.035 = 0.315 s, so the chord lands just after it.
        const float land = 0.38f;
        foreach (var n in new[] { 84, 88, 91, 96 })
        {
            s.Fm(land, 1.1f, Midi(n), 3.5f, 1.6f, 0.22f, 0.002f, 0.25f, 0.15f);
            s.Note(land, 1.0f, Midi(n - 12), 0.12f, Wave.Triangle, 0.01f, 0.25f);
        }
        s.Tone(land, 0.25f, t => 90 - 80 * t, t => Perc(t, 0.002f, 0.05f), 0.5f);
        for (int i = 0; i < 6; i++)
            s.Fm(land + 0.1f + i * 0.07f, 0.25f, Midi(96 + (i % 3) * 3), 3f, 0.8f, 0.05f, 0.002f, 0.04f);
        s.Echo(0.11f, 0.3f, 0.25f);
        return s.Master(-17f);
    }

    /// <summary>The daily bonus: marimba steps up to a held, sparkling C major chord.</summary>
    static float[] Bonus(float[]? voice)
    {
        const float chordAt = 0.42f, voiceAt = 0.5f;
        // A voice of 1.2 s gives 0.5 + 1.2 + 0.3 = 2.0 s; one up to 0.8 s long keeps the normal
        // 1.6 s.
        float len = voice is null ? 1.6f : MathF.Max(1.6f, voiceAt + voice.Length / (float)Wav.Rate + 0.3f);
        var s = new Synth(len, 32);
        int[] steps = [79, 84, 88];
        for (int i = 0; i < steps.Length; i++) Marimba(s, i * 0.12f, Midi(steps[i]), 0.35f);
        Marimba(s, chordAt, Midi(91), 0.4f);
        // Leaves 0.35 s for the chord's release before the clip ends: 0.83 s of hold at the normal
        // length, 1.23 s in a 2.0 s clip.
        float hold = len - chordAt - 0.35f;
        foreach (var n in new[] { 72, 76, 79, 84 })
            s.Tone(chordAt, hold + 0.3f, _ => Midi(n), t => Ahr(t, 0.02f, hold, 0.3f) * (0.6f + 0.4f * MathF.Pow(0.5f, t / 0.3f)), 0.08f, Wave.Triangle);
        s.Tone(chordAt, 0.3f, t => 65 - 30 * t, t => Perc(t, 0.002f, 0.07f), 0.5f);
        s.Hiss(chordAt, 0.6f, 0.1f, 0.12f);
        for (int i = 0; i < 8; i++)
            s.Fm(chordAt + 0.08f + i * 0.06f, 0.25f, Midi(96 + (i % 4) * 2), 3f, 0.9f, 0.05f, 0.002f, 0.04f);
        s.Echo(0.12f, 0.3f, 0.22f);
        // Laid after Echo because the voice already carries its own from Speech.
        if (voice is not null) LayVoice(s, voice, voiceAt);
        return s.Master(-16f);
    }

    /// <summary>The finish: a brassy "da-da-da-daaa" over a snare roll, into a held chord with a cymbal.</summary>
    static float[] EndGame(float[]? voice)
    {
        const float chordAt = 0.48f, voiceAt = 0.85f;
        float len = voice is null ? 1.9f : MathF.Max(1.9f, voiceAt + voice.Length / (float)Wav.Rate + 0.3f);
        var s = new Synth(len, 33);
        (float at, int note, float dur)[] line = [(0f, 67, 0.1f), (0.12f, 67, 0.1f), (0.24f, 67, 0.1f), (0.36f, 72, 0.1f)];
        foreach (var (at, note, dur) in line) Brass(s, at, Midi(note), dur, 0.3f);
        float hold = len - chordAt - 0.45f;
        foreach (var n in new[] { 76, 79, 84 }) Brass(s, chordAt, Midi(n), hold, 0.2f);
        // Ten hits 45 ms apart, growing from 0.12 to 0.30 in gain; the last ends at 0.465 s, just
        // before the chord at 0.48 s.
        for (int i = 0; i < 10; i++)
            s.NoiseBand(i * 0.045f, 0.06f, _ => 1900, t => Perc(t, 0.001f, 0.012f), 0.12f + 0.02f * i, 0.8f);
        s.Tone(chordAt, 0.3f, t => 60 + 90 * MathF.Pow(0.5f, t / 0.02f), t => Perc(t, 0.002f, 0.08f), 0.6f);
        s.Hiss(chordAt, 1.2f, 0.14f, 0.25f);
        for (int i = 0; i < 6; i++)
            s.Fm(chordAt + 0.05f + i * 0.08f, 0.3f, Midi(91 + (i % 3) * 5), 3f, 1f, 0.05f, 0.002f, 0.05f);
        s.Echo(0.13f, 0.25f, 0.2f);
        if (voice is not null) LayVoice(s, voice, voiceAt);
        return s.Master(-16f);
    }

    /// <summary>The jingle steps back while the voice speaks, so the words stay clear.</summary>
    static void LayVoice(Synth s, float[] voice, float at)
    {
        float dur = voice.Length / (float)Wav.Rate;
        // The gain falls from 1 to 0.55 in the 50 ms before the first word, and begins its 0.3 s
        // climb back exactly when the voice array ends. Ducking must precede Mix, or the voice
        // would be lowered too.
        s.Duck(at - 0.05f, dur + 0.35f, t => 1f - 0.45f * MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (dur + 0.35f - t) / 0.3f));
        s.Mix(voice, at, 0.9f);
    }

    static void Marimba(Synth s, float at, float hz, float gain)
    {
        s.Tone(at, 0.5f, _ => hz, t => Perc(t, 0.003f, 0.09f), gain);
        s.Fm(at, 0.2f, hz, 4f, 1.2f, gain * 0.35f, 0.002f, 0.025f, 0.02f);
    }

    static void Brass(Synth s, float at, float hz, float dur, float gain)
    {
        // The sine argument is in radians, so 33 gives a vibrato of about 5 Hz. The envelope
        // reaches zero at dur + 0.135 s, inside the tone's length.
        s.Tone(at, dur + 0.15f, t => hz * (1 + 0.004f * MathF.Sin(t * 33)), t => Ahr(t, 0.015f, dur, 0.12f), gain, Wave.Saw);
        s.Tone(at, dur + 0.15f, _ => hz * 2, t => Ahr(t, 0.015f, dur, 0.12f), gain * 0.35f, Wave.Square);
    }
}
