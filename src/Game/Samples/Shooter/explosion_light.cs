using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>A blast's light: it dims toward the seconds it has left and goes when they are up.</summary>
public sealed class explosion_light : Behaviour
{
    private Light? explosionLight;
    private float dieTime;
    public float lifeTime;

    protected override void Start()
    {
        explosionLight = GetComponent<Light>();
        dieTime = Time.time + lifeTime;
    }

    protected override void Update()
    {
        var now = Time.time;
        if (explosionLight is not null)
            explosionLight.intensity = Mathf.Lerp(explosionLight.intensity, dieTime - now, Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
        if (now >= dieTime)
            Destroy(gameObject);
    }
}
