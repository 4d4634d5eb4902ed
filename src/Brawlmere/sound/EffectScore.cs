/*
 * Builds each sound effect as an array of samples computed in code. Render picks a private method
 * by kind; that method takes a buffer sized in seconds, lets the Synth helpers write layers into
 * it, and returns what Master makes of it. MeleeSwing is the exception that computes its samples
 * itself. The methods share no state, so one effect can be changed without touching another. Start
 * times plus note lengths have to fit the buffer's length, so a longer tail needs a larger buffer
 * too.
 */
using static Brawlmere.Sound.Synth;

namespace Brawlmere.Sound;

/// <summary>The game's effects, each rendered once into a short mono clip.</summary>
internal static class EffectScore
{
    /// <summary>
    /// Renders afresh on each call and keeps nothing. A kind without an arm here gives a single
    /// zero sample, so a new GameSfx member stays silent instead of throwing.
    /// </summary>
    public static float[] Render(GameSfx kind) => kind switch
    {
        GameSfx.Button => Button(),
        GameSfx.Start => Start(),
        GameSfx.SelectorSpin => SelectorSpin(),
        GameSfx.SelectorStop => SelectorStop(),
        GameSfx.Countdown => Countdown(),
        GameSfx.GaugeFill => GaugeFill(),
        GameSfx.Purchase => Purchase(),
        GameSfx.Teleport => Teleport(),
        GameSfx.ShotGun => ShotGun(),
        GameSfx.ShotShotgun => ShotShotgun(),
        GameSfx.ShotRifle => ShotRifle(),
        GameSfx.MeleeSwing => MeleeSwing(),
        GameSfx.Hit => Hit(),
        GameSfx.Death => Death(),
        GameSfx.CoinDrop => CoinDrop(),
        GameSfx.CoinPickup => CoinPickup(),
        GameSfx.HazardWarning => HazardWarning(),
        GameSfx.Clear => Clear(),
        GameSfx.Fail => Fail(),
        GameSfx.CountUp => CountUp(),
        _ => new float[1],
    };

    private static float[] Button()
    {
        var b = Buffer(0.09);
        Sweep(b, false, 0, 0.09, 1500, 900, 0.018, 0.8f);
        NoiseBand(b, false, 0, 0.01, 5000, 5000, 0.003, 0.3f, 3);
        return Master(b, 0.9f);
    }

    private static float[] Start()
    {
        var b = Buffer(0.9);
        int[] notes = { 72, 76, 79, 84 };
        // The notes enter 0.065 s apart, so the fourth starts at 0.195 s and has about 0.7 s of
        // the buffer left to ring.
        for (int i = 0; i < notes.Length; i++) Bell(b, false, i * 0.065, Midi(notes[i]), 0.22, 0.5f, ratio: 2f, index: 1.5f);
        Pluck(b, false, 0, Midi(48), 0.12, 0.35f, Wave.Warm);
        return Master(b, 0.9f);
    }

    /// <summary>The board's ratchet, ticking ever slower for the length of the draw.</summary>
    private static float[] SelectorSpin()
    {
        // Sets the buffer size, the end of the loop and the rate of slowing together; the ticks
        // stretch with it.
        const double length = 4.75;
        var b = Buffer(length);
        double t = 0;
        int i = 0;
        // Stopping 0.05 s early leaves room for the last tick, whose pluck lasts 0.04 s.
        while (t < length - 0.05)
        {
            float f = i % 2 == 0 ? 1900f : 1600f;
            Pluck(b, false, t, f, 0.008, 0.5f, Wave.Sine, length: 0.04);
            NoiseBand(b, false, t, 0.02, 3500, 3500, 0.004, 0.25f, (uint)(i + 5), 0.5f);
            // from 20 ticks a second down to about 3
            double u = t / length;
            // The gap grows with the square of the progress: 0.05 s at the start, 0.12 s halfway,
            // nearly 0.33 s at the end. It is at least 0.05 s, so the loop must finish.
            t += 0.05 + 0.28 * u * u;
            i++;
        }
        return Master(b, 0.8f);
    }

    private static float[] SelectorStop()
    {
        var b = Buffer(1.6);
        foreach (int n in new[] { 79, 84, 88 }) Bell(b, false, 0, Midi(n), 0.45, 0.4f, ratio: 3.5f, index: 1.2f);
        Kick(b, false, 0, 0.4f);
        return Master(b, 0.9f);
    }

    private static float[] Countdown()
    {
        var b = Buffer(0.2);
        // The note's 0.09 s and its 0.08 s release end at 0.17 s, inside the 0.2 s buffer.
        Note(b, false, 0, 880f, 0.09, 0.6f, Wave.Square, attack: 0.003, decay: 0.05, sustain: 0.6f, release: 0.08);
        return Master(b, 0.85f);
    }

    private static float[] GaugeFill()
    {
        var b = Buffer(0.09);
        Pluck(b, false, 0, 520f, 0.03, 0.6f, Wave.Warm, length: 0.09);
        return Master(b, 0.8f);
    }

    private static float[] Purchase()
    {
        var b = Buffer(0.9);
        NoiseBand(b, false, 0, 0.08, 6000, 3000, 0.02, 0.5f, 21, 0.8f);
        Bell(b, false, 0.0, Midi(88), 0.2, 0.45f, ratio: 2.7f, index: 1f);
        // The second bell comes 0.09 s later and five semitones higher, while the first still
        // rings.
        Bell(b, false, 0.09, Midi(93), 0.3, 0.5f, ratio: 2.7f, index: 1f);
        Pluck(b, false, 0, Midi(57), 0.1, 0.3f, Wave.Warm);
        return Master(b, 0.9f);
    }

    private static float[] Teleport()
    {
        var b = Buffer(1.3);
        Sweep(b, false, 0, 1.2, 180, 1700, 0.8, 0.45f, Wave.Warm);
        NoiseBand(b, false, 0, 1.25, 300, 6000, 0.7, 0.6f, 31, 0.3f, attack: 0.25);
        // Six bells climb by whole tones, from note 84 at 0.45 s to note 94 at 1.05 s, over the
        // rising sweep.
        for (int i = 0; i < 6; i++) Bell(b, false, 0.45 + i * 0.12, Midi(84 + i * 2), 0.12, 0.2f, ratio: 3f, index: 1f);
        return Master(b, 0.9f);
    }

    private static float[] ShotGun()
    {
        var b = Buffer(0.22);
        NoiseBand(b, false, 0, 0.22, 2600, 700, 0.03, 1f, 41, 0.9f);
        Sweep(b, false, 0, 0.15, 150, 55, 0.04, 0.7f);
        NoiseBand(b, false, 0, 0.008, 7000, 7000, 0.002, 0.5f, 42, 1f, highPass: true);
        return Master(b, 0.9f);
    }

    private static float[] ShotShotgun()
    {
        var b = Buffer(0.5);
        NoiseBand(b, false, 0, 0.5, 1800, 350, 0.09, 1f, 51, 0.8f);
        NoiseBand(b, false, 0.01, 0.3, 4000, 1200, 0.05, 0.5f, 52, 1f);
        Sweep(b, false, 0, 0.3, 110, 40, 0.09, 0.9f);
        return Master(b, 0.92f);
    }

    private static float[] ShotRifle()
    {
        var b = Buffer(0.4);
        NoiseBand(b, false, 0, 0.03, 6000, 4000, 0.008, 1f, 61, 1f, highPass: true);
        NoiseBand(b, false, 0, 0.4, 3200, 600, 0.05, 0.8f, 62, 0.6f);
        // A lower, slower-fading tail that starts after the crack and ends with the buffer: 0.03 +
        // 0.37 = 0.4 s.
        NoiseBand(b, false, 0.03, 0.37, 900, 400, 0.14, 0.25f, 63, 0.5f);
        Sweep(b, false, 0, 0.18, 180, 60, 0.05, 0.6f);
        return Master(b, 0.9f);
    }

    private static float[] MeleeSwing()
    {
        var b = Buffer(0.3);
        // a band of air rising and falling: the blade passing
        var noise = new Noise(71);
        // The filter's memory, carried from sample to sample, so the loop has to run in order.
        double low = 0, band = 0;
        int n = b.Length;
        for (int k = 0; k < n; k++)
        {
            double u = (double)k / n;
            // The centre frequency starts at 500 Hz, peaks at 2100 Hz halfway and returns; a
            // quarter of the way in it is about 1631 Hz.
            double fc = 500 + 1600 * Math.Sin(Math.PI * u);
            double f = 2 * Math.Sin(Math.PI * fc / RATE);
            low += f * band;
            // Uses the low value just updated and the band value of the previous sample, so these
            // three steps keep their order. The 0.25 is the damping: a smaller factor makes the
            // band narrower and more resonant.
            double high = noise.Next() - low - 0.25 * band;
            band += f * high;
            // The envelope is 0 at the first sample, about 0.59 at a quarter and 1 at the middle,
            // so the swing has no hard edge. As u stays below 1 the sine is not negative, which
            // Math.Pow needs with a fractional exponent.
            b[k] = (float)(band * Math.Pow(Math.Sin(Math.PI * u), 1.5));
        }
        return Master(b, 0.85f);
    }

    private static float[] Hit()
    {
        var b = Buffer(0.18);
        Sweep(b, false, 0, 0.18, 210, 70, 0.045, 0.9f);
        NoiseBand(b, false, 0, 0.06, 2500, 900, 0.015, 0.7f, 81, 0.7f);
        return Master(b, 0.9f);
    }

    private static float[] Death()
    {
        var b = Buffer(0.8);
        Sweep(b, false, 0, 0.75, 520, 110, 0.35, 0.5f, Wave.Square);
        Sweep(b, false, 0, 0.3, 120, 45, 0.1, 0.8f);
        NoiseBand(b, false, 0, 0.25, 1200, 300, 0.06, 0.5f, 91, 0.8f);
        return Master(b, 0.9f);
    }

    private static float[] CoinDrop()
    {
        var b = Buffer(0.6);
        // Uneven gaps make the coins bounce instead of tick.
        double[] at = { 0, 0.08, 0.19, 0.27 };
        for (int i = 0; i < at.Length; i++)
        {
            // The pitch cycles through 2400, 2660 and 2920 Hz, and the fourth coin is back at
            // 2400. The level falls from 0.5 to about 0.26 over the four.
            float f = 2400f + 260f * (i % 3);
            Bell(b, false, at[i], f, 0.07, 0.5f / (1 + 0.3f * i), ratio: 1.5f, index: 0.8f);
        }
        return Master(b, 0.85f);
    }

    private static float[] CoinPickup()
    {
        var b = Buffer(0.35);
        Note(b, false, 0, Midi(83), 0.05, 0.4f, Wave.Square, attack: 0.002, decay: 0.03, sustain: 0.8f, release: 0.02);
        // Starts at 0.06 s, before the first note's release ends at 0.07 s, so the two join
        // without a gap.
        Note(b, false, 0.06, Midi(88), 0.18, 0.4f, Wave.Square, attack: 0.002, decay: 0.15, sustain: 0.3f, release: 0.08);
        return Master(b, 0.85f);
    }

    private static float[] HazardWarning()
    {
        var b = Buffer(0.5);
        Note(b, false, 0, 740f, 0.17, 0.5f, Wave.Square, attack: 0.005, decay: 0.05, sustain: 0.8f, release: 0.04);
        // The first tone is over at 0.21 s, which leaves a short silence before this lower one.
        Note(b, false, 0.23, 554f, 0.17, 0.5f, Wave.Square, attack: 0.005, decay: 0.05, sustain: 0.8f, release: 0.04);
        return Master(b, 0.85f);
    }

    private static float[] Clear()
    {
        var b = Buffer(2.4);
        // The run's last note ends at 0.44 s, just ahead of the chord at 0.45 s; a longer run must
        // move everything that starts there.
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
            Note(b, false, i * 0.14, Midi(run[i]), 0.11, 0.3f, Wave.Warm, attack: 0.01, decay: 0.05, sustain: 0.8f, release: 0.05, detune: 0.004f);
        foreach (int n in new[] { 72, 76, 79, 84 })
            Note(b, false, 0.45, Midi(n), 1.2, 0.22f, Wave.Warm, attack: 0.02, decay: 0.3, sustain: 0.7f, release: 0.6, vibrato: 0.004f, detune: 0.004f);
        // The same chord as the held notes, one octave up.
        foreach (int n in new[] { 84, 88, 91, 96 }) Bell(b, false, 0.45, Midi(n), 0.35, 0.12f, ratio: 3f, index: 1f);
        Kick(b, false, 0.45, 0.4f);
        Pluck(b, false, 0.45, Midi(36), 0.5, 0.35f, Wave.Warm);
        return Master(b, 0.9f);
    }

    private static float[] Fail()
    {
        var b = Buffer(2.2);
        int[] fall = { 67, 66, 65 };
        for (int i = 0; i < fall.Length; i++)
            Note(b, false, i * 0.38, Midi(fall[i]), 0.3, 0.35f, Wave.Warm, attack: 0.03, decay: 0.1, sustain: 0.8f, release: 0.06, detune: 0.006f);
        // Continues the semitone fall to 64 at 3 × 0.38 = 1.14 s, so this time and the pluck's
        // follow the spacing in the loop.
        Note(b, false, 1.14, Midi(64), 0.75, 0.35f, Wave.Warm, attack: 0.03, decay: 0.1, sustain: 0.8f, release: 0.25, vibrato: 0.02f, detune: 0.006f);
        Pluck(b, false, 1.14, Midi(40), 0.4, 0.35f, Wave.Warm);
        return Master(b, 0.9f);
    }

    private static float[] CountUp()
    {
        var b = Buffer(0.55);
        // The last pluck starts at 0.462 s at 1860 Hz and ends near 0.5 s, inside the buffer.
        for (int i = 0; i < 12; i++) Pluck(b, false, i * 0.042, 1200f + 60f * i, 0.01, 0.5f, Wave.Sine, length: 0.04);
        return Master(b, 0.75f);
    }
}
