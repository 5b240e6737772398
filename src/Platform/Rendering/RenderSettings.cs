namespace SkylineSmash.Platform;

/// <summary>
/// The lighting surroundings of one engine: ambient light, fog, the sky gradient behind everything and the
/// sun. They carry over from scene to scene; each scene builder sets what its scene needs. A scene built in
/// the background writes to its own copy, which takes over when the scene activates, so the scene on show
/// keeps its sky while the next one loads.
/// </summary>
public sealed class RenderSettings
{
    private float _fogStart = 30f;
    private float _fogEnd = 300f;
    private float _fogDensity = 0.01f;

    /// <summary>The settings of the engine running on this thread.</summary>
    public static RenderSettings current => Hosting.Engine.Current.Scenes.CurrentRenderSettings;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight = new(0.45f, 0.47f, 0.52f);

    public bool fog;

    public Color fogColor = new(0.72f, 0.80f, 0.88f);

    public FogMode fogMode = FogMode.Linear;

    /// <summary>Where linear fog begins, in world units from the camera.</summary>
    public float fogStartDistance
    {
        get => _fogStart;
        set => _fogStart = Guard.NonNegative(value, nameof(fogStartDistance));
    }

    /// <summary>Where linear fog is full; at or before the start, fog is full from the start on.</summary>
    public float fogEndDistance
    {
        get => _fogEnd;
        set => _fogEnd = Guard.NonNegative(value, nameof(fogEndDistance));
    }

    public float fogDensity
    {
        get => _fogDensity;
        set => _fogDensity = Guard.NonNegative(value, nameof(fogDensity));
    }

    /// <summary>Sky straight up.</summary>
    public Color skyTopColor = new(0.25f, 0.50f, 0.85f);

    /// <summary>Sky at the horizon; fog usually matches it so distant buildings melt into the sky.</summary>
    public Color skyHorizonColor = new(0.72f, 0.80f, 0.88f);

    /// <summary>Below the horizon, where no ground covers it.</summary>
    public Color skyBottomColor = new(0.35f, 0.36f, 0.38f);

    /// <summary>The light used as the sun; when null or off, the brightest enabled directional light.</summary>
    public Light? sun;

    internal void CopyFrom(RenderSettings other)
    {
        ambientLight = other.ambientLight;
        fog = other.fog;
        fogColor = other.fogColor;
        fogMode = other.fogMode;
        _fogStart = other._fogStart;
        _fogEnd = other._fogEnd;
        _fogDensity = other._fogDensity;
        skyTopColor = other.skyTopColor;
        skyHorizonColor = other.skyHorizonColor;
        skyBottomColor = other.skyBottomColor;
        sun = other.sun;
    }

    /// <summary>How much fog covers a surface at <paramref name="distance"/>, from 0 to 1.</summary>
    public float FogFactor(float distance)
    {
        if (!fog)
            return 0f;
        return fogMode switch
        {
            FogMode.Linear => _fogEnd <= _fogStart
                ? (distance >= _fogStart ? 1f : 0f)
                : Mathf.Clamp01((distance - _fogStart) / (_fogEnd - _fogStart)),
            FogMode.Exponential => 1f - MathF.Exp(-_fogDensity * distance),
            _ => 1f - MathF.Exp(-(_fogDensity * distance) * (_fogDensity * distance)),
        };
    }
}
