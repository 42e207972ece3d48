namespace RoadPainters.Platform.Engine;

/// <summary>The game's random numbers; seedable so that tests and replays repeat exactly.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>Uniform value in 0..1 (both ends included, as the game's designers expect).</summary>
    public float Value => (float)(random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max), like a list index.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
