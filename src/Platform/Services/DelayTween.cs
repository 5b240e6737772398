namespace SkylineSmash.Platform;

/// <summary>A tween that changes nothing: its completion callback is a call after a delay.</summary>
internal sealed class DelayTween(TweenService service, float duration) : Tween(service, duration)
{
    private protected override void Begin()
    {
    }

    private protected override void Apply(float progress)
    {
    }
}
