using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Tweens for game code, on the running engine: local moves, numeric tweens, delayed calls, and lookups by
/// id or target. Each call returns the <see cref="Tween"/> to chain its settings on.
/// </summary>
public static class Tweens
{
    private static TweenService S => Engine.Current.Tweens;

    /// <summary>Moves the local position to <paramref name="endValue"/> over <paramref name="duration"/> seconds; <paramref name="snapping"/> keeps it on whole units.</summary>
    public static Tween LocalMove(Transform target, Vector3 endValue, float duration, bool snapping = false) => S.LocalMove(target, endValue, duration, snapping);

    public static Tween LocalMoveX(Transform target, float endValue, float duration, bool snapping = false) => S.LocalMoveX(target, endValue, duration, snapping);

    public static Tween LocalMoveY(Transform target, float endValue, float duration, bool snapping = false) => S.LocalMoveY(target, endValue, duration, snapping);

    /// <summary>Drives an int from its value (read at the first update) to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) => S.To(getter, setter, endValue, duration);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) => S.To(getter, setter, endValue, duration);

    public static Tween DelayedCall(float delay, Action callback) => S.DelayedCall(delay, callback);

    public static int Kill(string id, bool complete = false) => S.Kill(id, complete);

    public static int Kill(object target, bool complete = false) => S.Kill(target, complete);

    public static int KillAll(bool complete = false) => S.KillAll(complete);

    public static int Pause(string id) => S.Pause(id);

    public static int Play(string id) => S.Play(id);

    public static int Pause(object target) => S.Pause(target);

    public static int Play(object target) => S.Play(target);

    public static bool IsTweening(string id) => S.IsTweening(id);

    public static bool IsTweening(object target) => S.IsTweening(target);
}
