using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>A flash that fades at <see cref="LightMult"/> a second and starts bright again each time its object is switched on.</summary>
public sealed class FX_FlashLight : Behaviour
{
    public float LightMult = 2f;
    private float intensityTemp;
    private Light? _light;

    protected override void Awake()
    {
        _light = GetComponent<Light>();
        if (_light is not null)
            intensityTemp = _light.intensity;
    }

    protected override void OnEnable()
    {
        if (_light is not null)
            _light.intensity = intensityTemp;
    }

    protected override void Update()
    {
        if (_light is not null)
            _light.intensity -= LightMult * Time.deltaTime;
    }
}
