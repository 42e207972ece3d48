namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// A tiny seeded generator (xorshift64*). We keep our own so a regeneration gives the same
/// bytes on every machine and every runtime version, which System.Random does not promise.
/// </summary>
internal sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
        for (int i = 0; i < 4; i++)
        {
            Next();
        }
    }

    public ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    public float Range(float min, float max) => (float)(min + ((max - min) * NextDouble()));

    public int Int(int maxExclusive) => (int)(NextDouble() * maxExclusive);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float Noise() => (float)((NextDouble() * 2.0) - 1.0);

}
