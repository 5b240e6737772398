namespace SkylineSmash.Platform;

/// <summary>
/// Surface properties shared by colliders. The name is what game code keys on (impact effects by surface),
/// so it is kept exactly as given.
/// </summary>
public sealed class PhysicsMaterial
{
    private float _dynamicFriction = 0.6f;
    private float _staticFriction = 0.6f;
    private float _bounciness;

    public PhysicsMaterial(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name), "A physics material needs a name.");
    }

    public string name { get; set; }

    /// <summary>Friction while sliding; 0 is ice.</summary>
    public float dynamicFriction { get => _dynamicFriction; set => _dynamicFriction = Guard.NonNegative(value, nameof(dynamicFriction), name); }

    /// <summary>Friction at rest; the solver uses the larger of the two.</summary>
    public float staticFriction { get => _staticFriction; set => _staticFriction = Guard.NonNegative(value, nameof(staticFriction), name); }

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness
    {
        get => _bounciness;
        set => _bounciness = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(bounciness), value, $"Bounciness of '{name}' must lie between 0 and 1.");
    }

    internal float Friction => MathF.Max(_dynamicFriction, _staticFriction);

    public override string ToString() => name;
}
