/*
 * Builds the looping background track by adding every part into one wrapping Synth buffer. Loop
 * walks the Sections table: for each bar it looks up the chord and calls the bass, pluck, pad,
 * optional arpeggio and drum methods, then lays the section's tune over all eight bars. Positions
 * in the tables are in beats and become seconds when multiplied by Beat. The parts only add to the
 * shared buffer, and Master levels the sum once at the end.
 */
using static ArtGen.Sound.Synth;

namespace ArtGen.Sound;

/// <summary>
/// The background track: 32 bars at 120 BPM in C major (64 s), four sections of eight bars so it
/// does not tire: the tune (A), a lighter bridge with bells (B), the tune again with a glockenspiel
/// line (A'), and a breakdown that builds back up into the start (C). Rendered with wrap-around so
/// the tails of the last bar land at the start and the loop point is seamless. 22.05 kHz keeps the
/// file small; the game plays the music quietly under the effects.
/// </summary>
public static class Music
{
    public const int Rate = 22050;
    /// <summary>
    /// Seconds, not samples: half a second per beat, two seconds per bar.
    /// </summary>
    const float Beat = 0.5f, Bar = 4 * Beat;

    enum Drums { Full, Light, Hats }

    /// <summary>
    /// Chords and Feel are indexed by bar, so each needs eight entries. Bells picks the tune's
    /// instrument and also a slightly louder pad.
    /// </summary>
    sealed record Section(string[] Chords, (float beat, int note, float len)[] Tune, bool Bells, bool Arp, Drums[] Feel);

    /// <summary>
    /// The root is the bass note and the three notes are the chord proper, voiced close together so
    /// that changes move little. Arp indexes notes 0 to 2, and a chord name used in Sections but
    /// absent here throws.
    /// </summary>
    static readonly Dictionary<string, (int root, int[] notes)> Chord = new()
    {
        ["C"] = (36, [60, 64, 67]), ["G"] = (43, [59, 62, 67]), ["Am"] = (45, [57, 60, 64]),
        ["F"] = (41, [57, 60, 65]), ["Em"] = (40, [59, 64, 67]), ["Dm"] = (38, [57, 62, 65]),
    };

    /// <summary>
    /// Each entry is start beat within the section, MIDI note and length in beats. The section
    /// spans beats 0 to 32, so (4.5, 79, .5) starts 2.25 s in and is half a beat long.
    /// </summary>
    static readonly (float, int, float)[] TuneA =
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

    static readonly (float, int, float)[] TuneB =
    [
        (0, 81, 1.5f), (1.5f, 79, .5f), (2, 77, 1), (3, 81, 1),
        (4, 83, 1.5f), (5.5f, 81, .5f), (6, 79, 1), (7, 86, 1),
        (8, 79, 1.5f), (9.5f, 83, .5f), (10, 88, 2),
        (12, 84, 1), (13, 83, .5f), (13.5f, 81, .5f), (14, 76, 2),
        (16, 77, 1), (17, 81, 1), (18, 84, 1), (19, 81, 1),
        (20, 83, 1), (21, 86, 1), (22, 91, 1.5f), (23.5f, 89, .5f),
        (24, 88, 2), (26, 86, 1), (27, 84, 1),
        (28, 79, 1), (29, 76, 1), (30, 79, .5f), (30.5f, 81, .5f), (31, 83, 1),
    ];

    static readonly (float, int, float)[] TuneC =
    [
        (1, 76, .5f), (1.5f, 81, .5f), (2, 84, 1), (3, 83, .5f), (3.5f, 81, .5f),
        (4, 84, 1.5f), (5.5f, 81, .5f), (6, 77, 2),
        (9, 79, .5f), (9.5f, 84, .5f), (10, 88, 1), (11, 86, .5f), (11.5f, 84, .5f),
        (12, 86, 1.5f), (13.5f, 83, .5f), (14, 79, 2),
        (16, 81, .5f), (16.5f, 84, .5f), (17, 88, 1), (18, 86, .5f), (18.5f, 84, .5f), (19, 81, 1),
        (20, 77, .5f), (20.5f, 81, .5f), (21, 84, 1), (22, 86, .5f), (22.5f, 84, .5f), (23, 81, 1),
        (24, 86, 1), (25, 89, 1), (26, 88, .5f), (26.5f, 86, .5f), (27, 84, 1),
        (28, 83, 1), (29, 86, 1), (30, 91, 1), (31, 89, .5f), (31.5f, 86, .5f),
    ];

    static readonly string[] ChordsA = ["C", "G", "Am", "F", "C", "G", "F", "G"];

    /// <summary>
    /// Static fields initialise in textual order, so this table must stay below the tunes and
    /// ChordsA or it would capture nulls.
    /// </summary>
    static readonly Section[] Sections =
    [
        new(ChordsA, TuneA, false, false, Repeat(Drums.Full)),
        new(["F", "G", "Em", "Am", "F", "G", "C", "C"], TuneB, true, false, Repeat(Drums.Light)),
        new(ChordsA, TuneA, false, true, Repeat(Drums.Full)),
        new(["Am", "F", "C", "G", "Am", "F", "Dm", "G"], TuneC, false, false,
            [Drums.Hats, Drums.Hats, Drums.Hats, Drums.Hats, Drums.Light, Drums.Light, Drums.Full, Drums.Full]),
    ];

    static Drums[] Repeat(Drums d) => Enumerable.Repeat(d, 8).ToArray();

    public static float[] Loop()
    {
        // Four sections of eight 2 s bars make 64 s. With Wrap set, a pluck starting at 63.75 s
        // and lasting 0.4 s finishes at 0.15 s, and Master skips its closing fade. Echo does not
        // wrap, so using it here would leave the start without the end's echoes.
        var s = new Synth(Sections.Length * 8 * Bar, 42, Rate) { Wrap = true };
        for (int si = 0; si < Sections.Length; si++)
        {
            var sec = Sections[si];
            float s0 = si * 8 * Bar;
            for (int bar = 0; bar < 8; bar++)
            {
                float t0 = s0 + bar * Bar;
                var (root, notes) = Chord[sec.Chords[bar]];
                // Fills go in the final bar of the second and fourth sections, the two bars that
                // lead back into TuneA.
                bool last = si == Sections.Length - 1 && bar == 7;
                Bass(s, t0, root, sec.Feel[bar]);
                Plucks(s, t0, notes, sec.Feel[bar] == Drums.Hats ? 0.7f : 1f);
                Pad(s, t0, notes, sec.Bells ? 0.05f : 0.035f);
                if (sec.Arp) Arp(s, t0, notes);
                Kit(s, t0, sec.Feel[bar], fill: last || bar == 7 && si == 1);
            }
            foreach (var (beat, note, len) in sec.Tune)
            {
                float at = s0 + beat * Beat, hz = Midi(note);
                if (sec.Bells) Bell(s, at, hz, len); else Marimba(s, at, hz, len);
            }
        }
        return s.Master(-14f, 1.1f);
    }

    static void Bass(Synth s, float t0, int root, Drums feel)
    {
        // bouncy in the full sections, long notes in the quiet ones
        (float b, int off, float len)[] line = feel == Drums.Full
            ? [(0, 0, .45f), (1.5f, 0, .45f), (2, 7, .45f), (3, 12, .45f), (3.5f, 7, .45f)]
            : [(0, 0, 1.4f), (2, 7, 0.9f), (3, 12, 0.45f)];
        // Here b is in beats but len is in seconds. Offsets 0, 7 and 12 are root, fifth and
        // octave: for C, notes 36, 43 and 48.
        foreach (var (b, off, len) in line)
        {
            float hz = Midi(root + off);
            s.Note(t0 + b * Beat, len, hz, 0.42f, Wave.Triangle, 0.005f, 0.12f + len * 0.1f);
            s.Note(t0 + b * Beat, len * 0.8f, hz / 2, 0.25f, Wave.Sine, 0.005f, 0.1f + len * 0.1f);
        }
    }

    static void Plucks(Synth s, float t0, int[] notes, float gain)
    {
        // The half-beat shift puts the chord between the beats, at 0.25, 0.75, 1.25 and 1.75 s
        // into the bar.
        for (int k = 0; k < 4; k++)
            foreach (var n in notes)
                s.Fm(t0 + (k + 0.5f) * Beat, 0.4f, Midi(n), 1f, 1.4f, 0.1f * gain, 0.003f, 0.08f, 0.04f);
    }

    static void Pad(Synth s, float t0, int[] notes, float gain)
    {
        // Attack, hold and release add up to exactly one bar (0.25 + 1.5 + 0.25 s), so one chord
        // has faded out as the next begins.
        foreach (var n in notes)
            s.Tone(t0, Bar, _ => Midi(n), t => Ahr(t, 0.25f, Bar - 0.5f, 0.25f), gain, Wave.Triangle);
    }

    /// <summary>A quiet glockenspiel walking up and down the chord an octave above the tune.</summary>
    static void Arp(Synth s, float t0, int[] notes)
    {
        int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
        // Eight half-beat steps fill the bar; adding 24 lifts the chord two octaves, so 60 sounds
        // as 84.
        for (int i = 0; i < order.Length; i++)
            s.Fm(t0 + i * Beat / 2, 0.3f, Midi(notes[order[i]] + 24), 3.5f, 0.9f, 0.06f, 0.002f, 0.06f, 0.05f);
    }

    static void Marimba(Synth s, float at, float hz, float len)
    {
        s.Tone(at, len * Beat + 0.3f, _ => hz, t => Perc(t, 0.004f, 0.16f), 0.3f);
        s.Fm(at, 0.25f, hz, 4f, 1.2f, 0.1f, 0.002f, 0.03f, 0.02f);
    }

    static void Bell(Synth s, float at, float hz, float len)
    {
        s.Fm(at, len * Beat + 0.5f, hz, 3.5f, 1.3f, 0.16f, 0.003f, 0.25f, 0.12f);
        // Subtracting 0.1 s keeps the hold positive only for notes longer than 0.2 beats; the
        // shortest in TuneB, half a beat, holds for 0.15 s.
        s.Tone(at, len * Beat + 0.3f, _ => hz, t => Ahr(t, 0.01f, len * Beat - 0.1f, 0.3f), 0.14f);
    }

    static void Kit(Synth s, float t0, Drums feel, bool fill)
    {
        if (feel != Drums.Hats)
        {
            // A fill overrides the feel, so even a Light bar gets the extra kicks on beats 2 and
            // 2.5, counted from zero.
            float[] kicks = fill ? [0, 2, 2.5f] : feel == Drums.Full ? [0, 2] : [0];
            foreach (var k in kicks)
                s.Tone(t0 + k * Beat, 0.25f, t => 55 + 110 * MathF.Pow(0.5f, t / 0.025f), t => Perc(t, 0.002f, 0.07f), 0.75f);
            foreach (var b in new[] { 1f, 3f })
            {
                float g = feel == Drums.Full ? 1f : 0.45f;
                s.NoiseBand(t0 + b * Beat, 0.2f, _ => 1800, t => Perc(t, 0.001f, 0.04f), 0.45f * g, 0.7f);
                s.Tone(t0 + b * Beat, 0.12f, t => 200 - 200 * t, t => Perc(t, 0.001f, 0.03f), 0.25f * g);
            }
        }
        float hat = feel == Drums.Full ? 1f : 0.7f;
        // Odd steps fall between the beats and are louder, which gives the hats their lift.
        for (int i = 0; i < 8; i++)
            s.Hiss(t0 + i * Beat / 2, 0.06f, (i % 2 == 1 ? 0.12f : 0.07f) * hat, 0.012f);
        // Four hits a quarter beat apart across the last beat, rising from 1500 to 2400 Hz and in
        // gain from 0.22 to 0.37. The lambda captures i, which works because NoiseBand calls it
        // before the loop moves on.
        if (fill)
            for (int i = 0; i < 4; i++)
                s.NoiseBand(t0 + (3 + i * 0.25f) * Beat, 0.12f, _ => 1500 + 300 * i, t => Perc(t, 0.001f, 0.03f), 0.22f + 0.05f * i, 0.8f);
    }
}
