namespace SkylineSmash.Platform;

/// <summary>A value picked at random between two bounds for each particle; a single number means always that.</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    public float Pick(System.Random random) => min == max ? min : min + (float)random.NextDouble() * (max - min);
}
