namespace SkylineSmash.Platform;

/// <summary>A start colour picked at random between two colours for each particle; a single colour means always that.</summary>
public readonly record struct ParticleColor(Color a, Color b)
{
    public static implicit operator ParticleColor(Color value) => new(value, value);

    public Color Pick(System.Random random) => a == b ? a : Color.Lerp(a, b, (float)random.NextDouble());
}
