/*
 * Expands a seed into four state words and steps them to draw integers, floats and points in a
 * circle or sphere. The static class keeps no state and forwards to the current runtime's source,
 * so its callers share one sequence. Adding, dropping or reordering draws therefore changes what
 * later callers get in a seeded run.
 */
namespace Engine;

/// <summary>The one random source (xoshiro128**), so that a seeded run repeats exactly.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reset(seed);

    public int Seed { get; private set; }

    public void Reset(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x); _s1 = (uint)SplitMix(ref x); _s2 = (uint)SplitMix(ref x); _s3 = (uint)SplitMix(ref x);
        // An all-zero state would stay zero through the xors, shifts and rotation, yielding only
        // zeros.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3; _s2 ^= t; _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>An integer from [min, max); max itself is never drawn. Returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        // An empty range takes no draw, so the sequence does not advance.
        if (max <= min) return min;
        // Subtracted as long, since max - min can exceed int.
        ulong span = (ulong)((long)max - min);
        // Keeps the high 32 bits of the product: for Range(1, 7), a draw of 0x80000000 times 6
        // gives 3, so 4.
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float from [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float from [0, 1].</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;
}

/// <summary>Static view of the current runtime's random source.</summary>
public static class Rng
{
    private static RandomSource S => Runtime.Current.Random;

    public static void Seed(int seed) => S.Reset(seed);
    public static int CurrentSeed => S.Seed;
    public static int Range(int min, int max) => S.Range(min, max);
    public static float Range(float min, float max) => S.Range(min, max);
    public static float Value => S.Value;

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = S.Range(0f, MathF.Tau);
            // Area grows with the radius squared; without the root, half the points would crowd
            // into the inner quarter of the disc.
            float r = MathF.Sqrt(S.Value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static System.Numerics.Vector3 OnUnitSphere
    {
        get
        {
            // Equal steps in z cut equal areas from a sphere, so a uniform z does not crowd the
            // poles.
            float z = S.Range(-1f, 1f);
            float a = S.Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new System.Numerics.Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }

    /// <summary>
    /// Volume grows with the cube of the radius, hence the cube root.
    /// </summary>
    public static System.Numerics.Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(S.Value);
}
