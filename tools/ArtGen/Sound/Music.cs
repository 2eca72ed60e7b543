using static ArtGen.Sound.Synth;

namespace ArtGen.Sound;

/// <summary>
/// Cheerful 8-bar loop at 120 BPM in C major (C G Am F C G F G). Rendered with wrap-around so
/// the tails of the last notes land at the start and the loop point is seamless.
/// </summary>
public static class Music
{
    const float Beat = 0.5f;
    const int Bars = 8;

    static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];
    static readonly int[] Roots = [36, 43, 45, 41, 36, 43, 41, 43];

    static readonly (float beat, int note, float len)[] Melody =
    [
        (0, 76, .5f), (.5f, 79, .5f), (1, 84, 1), (2, 79, .5f), (2.5f, 76, .5f), (3, 79, 1),
        (4, 74, .5f), (4.5f, 79, .5f), (5, 83, 1), (6, 81, .5f), (6.5f, 79, .5f), (7, 74, 1),
        (8, 72, .5f), (8.5f, 76, .5f), (9, 81, 1), (10, 79, .5f), (10.5f, 76, .5f), (11, 72, 1),
        (12, 77, .5f), (12.5f, 81, .5f), (13, 84, 1), (14, 81, .5f), (14.5f, 79, .5f), (15, 77, .5f), (15.5f, 76, .5f),
        (16, 76, .5f), (16.5f, 79, .5f), (17, 84, .5f), (17.5f, 86, .5f), (18, 88, 1), (19, 84, 1),
        (20, 86, .5f), (20.5f, 83, .5f), (21, 79, 1), (22, 81, .5f), (22.5f, 83, .5f), (23, 86, 1),
        (24, 84, .5f), (24.5f, 81, .5f), (25, 77, 1), (26, 81, .5f), (26.5f, 84, .5f), (27, 81, 1),
        (28, 79, 1), (29, 83, .5f), (29.5f, 81, .5f), (30, 79, .5f), (30.5f, 77, .5f), (31, 74, 1),
    ];

    public static float[] Loop()
    {
        var s = new Synth(Bars * 4 * Beat, 42) { Wrap = true };
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            // bouncy bass: root, root, fifth, octave
            (float b, int off)[] bass = [(0, 0), (1.5f, 0), (2, 7), (3, 12), (3.5f, 7)];
            foreach (var (b, off) in bass)
            {
                float hz = Midi(Roots[bar] + off);
                s.Note(t0 + b * Beat, 0.45f, hz, 0.42f, Wave.Triangle, 0.005f, 0.12f);
                s.Note(t0 + b * Beat, 0.35f, hz / 2, 0.25f, Wave.Sine, 0.005f, 0.1f);
            }
            // off-beat chord plucks
            for (int k = 0; k < 4; k++)
                foreach (var n in Chords[bar])
                    s.Fm(t0 + (k + 0.5f) * Beat, 0.4f, Midi(n), 1f, 1.4f, 0.1f, 0.003f, 0.08f, 0.04f);
            // a soft pad under everything keeps it warm
            foreach (var n in Chords[bar])
                s.Tone(t0, 4 * Beat, _ => Midi(n), t => Ahr(t, 0.25f, 4 * Beat - 0.5f, 0.25f), 0.035f, Wave.Triangle);
            Drums(s, t0, bar == Bars - 1);
        }
        foreach (var (beat, note, len) in Melody)
        {
            float at = beat * Beat, hz = Midi(note);
            // marimba-ish: sine body plus a quickly fading bright partial
            s.Tone(at, len * Beat + 0.3f, _ => hz, t => Perc(t, 0.004f, 0.16f), 0.3f);
            s.Fm(at, 0.25f, hz, 4f, 1.2f, 0.1f, 0.002f, 0.03f, 0.02f);
        }
        return s.Master(0.7f, 1.1f);
    }

    static void Drums(Synth s, float t0, bool fill)
    {
        float[] kicks = fill ? [0, 2, 2.5f] : [0, 2];
        foreach (var k in kicks)
            s.Tone(t0 + k * Beat, 0.25f, t => 55 + 110 * MathF.Pow(0.5f, t / 0.025f), t => Perc(t, 0.002f, 0.07f), 0.75f);
        foreach (var b in new[] { 1f, 3f })
        {
            s.NoiseBand(t0 + b * Beat, 0.2f, _ => 1800, t => Perc(t, 0.001f, 0.04f), 0.45f, 0.7f);
            s.Tone(t0 + b * Beat, 0.12f, t => 200 - 200 * t, t => Perc(t, 0.001f, 0.03f), 0.25f);
        }
        for (int i = 0; i < 8; i++)
            s.Hiss(t0 + i * Beat / 2, 0.06f, i % 2 == 1 ? 0.12f : 0.07f, 0.012f);
        if (fill)
            for (int i = 0; i < 4; i++)
                s.NoiseBand(t0 + (3 + i * 0.25f) * Beat, 0.12f, _ => 1500 + 300 * i, t => Perc(t, 0.001f, 0.03f), 0.22f + 0.05f * i, 0.8f);
    }
}
