namespace SkylineSmash.Platform;

/// <summary>Drives an int held by the caller, through its getter and setter, from its value to an end value (rounded on the way).</summary>
internal sealed class IntTween(TweenService service, Func<int> getter, Action<int> setter, int end, float duration)
    : Tween(service, duration)
{
    private int _start;

    private protected override void Begin() => _start = getter();

    private protected override void Apply(float progress)
    {
        if (progress == 0f)
            setter(_start);
        else if (progress == 1f)
            setter(end);
        else
            setter((int)Math.Clamp(Math.Round(_start + ((double)end - _start) * progress, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue));
    }
}
