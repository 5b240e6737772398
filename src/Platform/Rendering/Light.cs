using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>A light source; lit while enabled on an active object.</summary>
public sealed class Light : Behaviour
{
    [Copied] private float _range = 10f;
    [Copied] private float _spotAngle = 30f;
    private RenderWorld? _world;

    public LightType type = LightType.Point;

    public Color color = Color.white;

    /// <summary>Brightness factor; 0 gives no light. Effect lights fade by lowering it.</summary>
    public float intensity = 1f;

    /// <summary>Whether the light casts shadows where the host draws them (in practice the sun only).</summary>
    public bool shadows;

    /// <summary>Distance at which a point or spot light has faded out.</summary>
    public float range
    {
        get => _range;
        set => _range = Guard.NonNegative(value, nameof(range), name);
    }

    /// <summary>Full opening angle of a spot light in degrees.</summary>
    public float spotAngle
    {
        get => _spotAngle;
        set => _spotAngle = value is > 0f and < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(spotAngle), value, $"Light '{name}': the spot angle must lie between 0 and 180 degrees.");
    }

    /// <summary>The way the light travels: the object's forward axis.</summary>
    public Vector3 direction => transform.forward;

    protected internal override void OnEnable()
    {
        _world = RenderWorld.current;
        _world.Add(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }
}
