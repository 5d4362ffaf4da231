using System.Numerics;

namespace Emberkeep.Platform;

/// <summary>The one process-wide random source. Seeded once; the same seed gives the same draws everywhere.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>Uniform over the closed range [min, max]; min when max is below it.</summary>
    public int Range(int min, int maxInclusive)
    {
        if (maxInclusive <= min) return min;
        return (int)random.NextInt64(min, (long)maxInclusive + 1);
    }

    /// <summary>Uniform over the half-open range [min, max): the battle's rolls are [0, 1000). min when max is not above it.</summary>
    public int RangeExclusive(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return random.Next(min, maxExclusive);
    }

    /// <summary>A uniform point of the unit ball, by rejection from the cube.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>Uniform over [min, max]; min when max is below it.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        return min + (float)random.NextDouble() * (max - min);
    }

    /// <summary>Uniform over [0, 1).</summary>
    public double NextDouble() => random.NextDouble();
}
