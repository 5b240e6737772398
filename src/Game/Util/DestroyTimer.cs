using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>Removes its object two seconds of real time after it starts, paused or not.</summary>
public sealed class DestroyTimer : Behaviour
{
    private RealTimeStopwatch? timer;

    protected override void Start() => timer = new RealTimeStopwatch();

    protected override void Update()
    {
        if (timer is not null && timer.ElapsedSeconds * 1000f > 2000f)
            Destroy(gameObject);
    }

    protected override void OnDestroy() => timer = null;
}
