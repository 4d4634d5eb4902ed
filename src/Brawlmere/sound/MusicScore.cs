/*
 * Renders the arena and battle music as mono loops of samples at Synth.RATE. Each of the two
 * methods lays out eight bars of four beats, writes them bar by bar through the Synth voices into
 * separate layers, echoes the melody, mixes the layers into the bass buffer and levels the result.
 * Every voice is called with wrap on, so a tail that passes the last sample lands on the first
 * bar. The noise seeds are fixed, so a render repeats exactly. SoundBank keeps each result in a
 * Lazy, so the work is done once per process.
 */
using static Brawlmere.Sound.Synth;

namespace Brawlmere.Sound;

/// <summary>
/// The two music loops, written as chords, bass, a melody and drums and rendered into seamless loops:
/// a light, bouncy one in C major for the arena and a driving one in A minor for the battle.
/// </summary>
internal static class MusicScore
{
    /// <summary>
    /// Beat counts from the start of the bar, from 0 up to below 4, and Len is in beats too, so
    /// tempo enters only at rendering. Note is a MIDI number, where 69 is 440 Hz.
    /// </summary>
    private readonly record struct N(double Beat, int Note, double Len);

    public static float[] Arena()
    {
        const double bpm = 110, beat = 60 / bpm;
        // The melody needs one row per bar, or the bar loop indexes past its end. The chords
        // repeat every four bars, so a multiple of four lets the loop close on a finished
        // progression.
        const int bars = 8;
        // 32 beats of 60/110 s make about 17.45 s, or 769745 samples.
        var buf = Buffer(bars * 4 * beat);
        int[][] chords = { new[] { 55, 60, 64 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 59, 62 } };
        int[] roots = { 36, 45, 41, 43 };
        N[][] melody =
        {
            new N[] { new(0, 72, 1), new(1, 76, 0.5), new(1.5, 79, 0.5), new(2, 76, 1), new(3, 74, 1) },
            new N[] { new(0, 72, 1.5), new(1.5, 69, 0.5), new(2, 72, 1), new(3, 76, 1) },
            new N[] { new(0, 77, 1), new(1, 76, 0.5), new(1.5, 74, 0.5), new(2, 72, 1), new(3, 69, 1) },
            new N[] { new(0, 71, 1), new(1, 74, 1), new(2, 79, 2) },
            new N[] { new(0, 79, 0.5), new(0.5, 76, 0.5), new(1, 72, 1), new(2, 76, 0.5), new(2.5, 79, 0.5), new(3, 84, 1) },
            new N[] { new(0, 81, 1), new(1, 79, 0.5), new(1.5, 76, 0.5), new(2, 72, 2) },
            new N[] { new(0, 74, 0.5), new(0.5, 76, 0.5), new(1, 77, 1), new(2, 81, 1), new(3, 79, 1) },
            new N[] { new(0, 79, 1), new(1, 77, 0.5), new(1.5, 74, 0.5), new(2, 71, 1), new(3, 74, 1) },
        };

        // The layers share one length, because wrapped tails fold at the buffer's end and would
        // otherwise land at different places in the loop.
        var pad = Buffer(bars * 4 * beat);
        var lead = Buffer(bars * 4 * beat);
        var drums = Buffer(bars * 4 * beat);
        // Each noise hit takes the next seed, so repeated hits differ. Adding or removing a hit
        // shifts the seeds of all later ones.
        uint seed = 11;
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            var chord = chords[bar % 4];
            // a soft held chord, and mallet stabs on the off-beats
            foreach (var n in chord)
            {
                // The hold stops 0.05 s before the bar line but the release lasts 0.4 s, so each
                // chord fades out under the next one.
                Note(pad, true, t0, Midi(n), 4 * beat - 0.05, 0.07f, Wave.Warm, attack: 0.25, decay: 0.6, sustain: 0.6f, release: 0.4, detune: 0.004f);
                for (int b = 0; b < 4; b++) Bell(pad, true, t0 + (b + 0.5) * beat, Midi(n + 12), 0.12, 0.05f, ratio: 3f, index: 1.2f);
            }
            // bass: root, root on the and of two, fifth, octave, fifth
            int r = roots[bar % 4];
            (double B, int I)[] bass = { (0, 0), (1.5, 0), (2, 7), (3, 12), (3.5, 7) };
            foreach (var (b, i) in bass) Pluck(buf, true, t0 + b * beat, Midi(r + i), 0.22, 0.32f, Wave.Warm, length: 0.45 * beat + 0.1);
            // melody on a mallet
            foreach (var n in melody[bar]) Bell(lead, true, t0 + n.Beat * beat, Midi(n.Note), 0.25 + 0.15 * n.Len, 0.16f, ratio: 4f, index: 1.8f);
            // drums: kick on one and three, a light snare on two and four, eighth hats
            Kick(drums, true, t0, 0.5f);
            Kick(drums, true, t0 + 2 * beat, 0.45f);
            if (bar % 2 == 1) Kick(drums, true, t0 + 2.5 * beat, 0.3f);
            Snare(drums, true, t0 + beat, 0.16f, seed++);
            Snare(drums, true, t0 + 3 * beat, 0.16f, seed++);
            for (int e = 0; e < 8; e++) Hat(drums, true, t0 + e * 0.5 * beat, e % 2 == 1 ? 0.07f : 0.045f, seed++, open: e == 7 && bar % 2 == 1);
        }
        // The echo needs the finished melody, and runs before mixing so that bass, chords and
        // drums stay dry.
        Echo(lead, true, 0.75 * beat, 0.28f);
        Mix(buf, pad, 1f);
        Mix(buf, lead, 1f);
        Mix(buf, drums, 1f);
        // Scaling to the peak means the gains above matter only relative to one another.
        return Master(buf, 0.85f);
    }

    public static float[] Battle()
    {
        const double bpm = 140, beat = 60 / bpm;
        const int bars = 8;
        var buf = Buffer(bars * 4 * beat);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 59, 62 }, new[] { 56, 59, 64 } };
        // Chords, roots and melody are indexed by bar directly, so all three need eight entries.
        // The last bar is E major, which pulls back to the A minor of the first.
        int[] roots = { 45, 41, 48, 43, 45, 41, 43, 40 };
        N[][] melody =
        {
            new N[] { new(0, 81, 0.75), new(0.75, 79, 0.25), new(1, 76, 0.5), new(1.5, 74, 0.5), new(2, 76, 1), new(3, 72, 0.5), new(3.5, 74, 0.5) },
            new N[] { new(0, 72, 0.75), new(0.75, 69, 0.25), new(1, 72, 0.5), new(1.5, 77, 0.5), new(2, 76, 1.5), new(3.5, 74, 0.5) },
            new N[] { new(0, 76, 0.5), new(0.5, 79, 0.5), new(1, 84, 1), new(2, 79, 0.5), new(2.5, 76, 0.5), new(3, 72, 1) },
            new N[] { new(0, 74, 0.75), new(0.75, 71, 0.25), new(1, 74, 0.5), new(1.5, 79, 0.5), new(2, 79, 1.5), new(3.5, 74, 0.5) },
            new N[] { new(0, 81, 0.5), new(0.5, 84, 0.5), new(1, 81, 0.5), new(1.5, 79, 0.5), new(2, 76, 0.5), new(2.5, 79, 0.5), new(3, 81, 1) },
            new N[] { new(0, 84, 0.75), new(0.75, 81, 0.25), new(1, 77, 1), new(2, 81, 0.5), new(2.5, 77, 0.5), new(3, 72, 1) },
            new N[] { new(0, 79, 0.5), new(0.5, 74, 0.5), new(1, 79, 0.5), new(1.5, 83, 0.5), new(2, 86, 1), new(3, 83, 1) },
            new N[] { new(0, 80, 1), new(1, 76, 0.5), new(1.5, 80, 0.5), new(2, 83, 1), new(3, 76, 0.5), new(3.5, 80, 0.5) },
        };

        var pad = Buffer(bars * 4 * beat);
        var lead = Buffer(bars * 4 * beat);
        var drums = Buffer(bars * 4 * beat);
        uint seed = 101;
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            // chord stabs on every off-beat eighth, over a quiet held chord
            foreach (var n in chords[bar])
            {
                Note(pad, true, t0, Midi(n), 4 * beat - 0.05, 0.035f, Wave.Warm, attack: 0.1, decay: 0.3, sustain: 0.7f, release: 0.2, detune: 0.005f);
                for (int e = 0; e < 8; e++)
                    if (e % 2 == 1) Pluck(pad, true, t0 + e * 0.5 * beat, Midi(n), 0.07, 0.055f, Wave.Bright, length: 0.2);
            }
            // bass: driving eighths with octave jumps
            int r = roots[bar];
            // Semitones above the root, one per eighth: a root of 45 plays 45, 45, 57, 45, 45, 57,
            // 45, 52.
            int[] steps = { 0, 0, 12, 0, 0, 12, 0, 7 };
            for (int e = 0; e < 8; e++) Pluck(buf, true, t0 + e * 0.5 * beat, Midi(r + steps[e]), 0.1, 0.3f, Wave.Warm, length: 0.5 * beat);
            // lead: a soft square with a little vibrato
            foreach (var n in melody[bar])
                Note(lead, true, t0 + n.Beat * beat, Midi(n.Note), n.Len * beat * 0.85, 0.085f, Wave.Square,
                    attack: 0.008, decay: 0.12, sustain: 0.55f, release: 0.08, vibrato: n.Len >= 1 ? 0.006f : 0f);
            // four on the floor, snare on two and four, sixteenth hats, a crash at each phrase
            for (int b = 0; b < 4; b++) Kick(drums, true, t0 + b * beat, 0.55f);
            Snare(drums, true, t0 + beat, 0.26f, seed++);
            Snare(drums, true, t0 + 3 * beat, 0.26f, seed++);
            // Bars four and eight end in a two-hit fill that leads into the crash, the second time
            // across the loop's seam.
            if (bar % 4 == 3) { Snare(drums, true, t0 + 3.5 * beat, 0.14f, seed++); Snare(drums, true, t0 + 3.75 * beat, 0.18f, seed++); }
            for (int s = 0; s < 16; s++) Hat(drums, true, t0 + s * 0.25 * beat, s % 4 == 2 ? 0.07f : 0.035f, seed++);
            if (bar % 4 == 0) NoiseBand(drums, true, t0, 1.2, 7000, 5000, 0.35, 0.12f, seed++, 1.4f, highPass: true);
        }
        Echo(lead, true, 0.75 * beat, 0.22f);
        Mix(buf, pad, 1f);
        Mix(buf, lead, 1f);
        Mix(buf, drums, 1f);
        return Master(buf, 0.85f);
    }
}
