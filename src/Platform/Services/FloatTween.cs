namespace SkylineSmash.Platform;

/// <summary>Drives a float held by the caller, through its getter and setter, from its value to an end value.</summary>
internal sealed class FloatTween(TweenService service, Func<float> getter, Action<float> setter, float end, float duration)
    : Tween(service, duration)
{
    private float _start;

    private protected override void Begin() => _start = getter();

    private protected override void Apply(float progress) => setter(Lerp(_start, end, progress));
}
