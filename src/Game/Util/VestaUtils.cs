using System.Globalization;
using System.Numerics;
using System.Text;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>Small static helpers for callbacks, objects, rectangles, texts, timers and dates.</summary>
public static class VestaUtils
{
    /// <summary>How many animation names <see cref="GetAnimName"/> has handed out.</summary>
    public static int Anim_Name_Index;

    // Callbacks -----------------------------------------------------------------------------------

    public static void InvokeSafe(Action? callback) => callback?.Invoke();

    public static void InvokeSafe(Action<string>? callback, string text) => callback?.Invoke(text);

    /// <summary>Stops a sequence and, down the chain, every sequence it is waiting on that runs on the same component.</summary>
    public static void StopCoroutineNested(Behaviour component, Coroutine? sequence)
    {
        ArgumentNullException.ThrowIfNull(component);
        while (sequence is not null)
        {
            // What it waits on has to be read before the stop, which ends the wait.
            var waitingOn = sequence.WaitingOn;
            component.StopCoroutine(sequence);
            sequence = waitingOn;
        }
    }

    // Looping moves -------------------------------------------------------------------------------
    // Each move runs there and back as a yoyo, loopTimes legs in all, then switches the object off: with an
    // even count it ends where it started.

    public static void LoopLocalMoveGo_Y(GameObject target, int loopTimes, float duration, Vector3 targetPos, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        Loop(Tweens.LocalMove(target.transform, targetPos, duration, snapping: false), target, loopTimes, callback);
    }

    public static void LoopLocal_MoveGo_X(GameObject target, int loopTimes, float duration, float targetPos, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        Loop(Tweens.LocalMoveX(target.transform, targetPos, duration, snapping: false), target, loopTimes, callback).SetAutoKill(true);
    }

    public static void LoopLocalMoveGo_Y(GameObject target, int loopTimes, float duration, float targetPos, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        Loop(Tweens.LocalMoveY(target.transform, targetPos, duration, snapping: false), target, loopTimes, callback).SetAutoKill(true);
    }

    private static Tween Loop(Tween move, GameObject target, int loopTimes, Action? callback) =>
        move.SetAs(new TweenParams().SetLoops(loopTimes, LoopType.Yoyo))
            .OnComplete(() =>
            {
                if (EngineObject.IsAlive(target))
                    target.SetActive(false);
                callback?.Invoke();
            });

    // Delays --------------------------------------------------------------------------------------

    /// <summary>Calls <paramref name="action"/> once after that many seconds of game time; it waits while the game is paused.</summary>
    public static void Delay(float delayDuration, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var holder = 0;
        Tweens.To(() => holder, v => holder = v, 4, delayDuration)
            .SetAutoKill(true)
            .SetUpdate(TweenTime.Scaled)
            .OnComplete(action);
    }

    /// <summary>The same under a tween id, by which the delay can be found or stopped; an absent action is skipped.</summary>
    public static void Delay(float delayDuration, Action? action, string id)
    {
        var holder = 0;
        Tweens.To(() => holder, v => holder = v, 1, delayDuration)
            .SetId(id)
            .OnComplete(() => action?.Invoke());
    }

    // Distances and rectangles --------------------------------------------------------------------

    /// <summary>Whether the two objects are closer than <paramref name="r"/> (strictly); says so in the log when they are.</summary>
    public static bool Distance(Transform tf, Transform target, float r)
    {
        if (GetDistance(tf, target) < r * r)
        {
            Log.Info("接近了");
            return true;
        }
        return false;
    }

    /// <summary>The squared distance of the world positions, which is all a comparison needs.</summary>
    public static float GetDistance(Transform self, Transform target) =>
        Vector3.DistanceSquared(self.position, target.position);

    public static float GetLocalDistance(Transform self, Transform target) =>
        Vector3.DistanceSquared(self.localPosition, target.localPosition);

    public static float GetDistance_X(Transform self, Transform target) =>
        MathF.Abs(self.position.X - target.position.X);

    /// <summary>
    /// Whether two elements' rectangles overlap, each taken with its lower-left corner at its local position and
    /// its own size (pivots and anchors left out); rectangles that only touch do not overlap.
    /// </summary>
    public static bool IsRectOverlaps(RectTransform rectTrans1, RectTransform rectTrans2) =>
        LocalRect(rectTrans1).Overlaps(LocalRect(rectTrans2));

    private static Rect LocalRect(RectTransform element)
    {
        var p = element.transform.localPosition;
        var size = element.rect.size;
        return new Rect(p.X, p.Y, size.X, size.Y);
    }

    // Texts and names -----------------------------------------------------------------------------

    public static string BytesToStr(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>UTF-8 stands for the platform's default encoding, so <see cref="BytesToStr"/> reads the bytes back.</summary>
    public static byte[] StrToBytes(string str) => Encoding.UTF8.GetBytes(str);

    /// <summary>Anim_1, Anim_2, ... in the order asked.</summary>
    public static string GetAnimName()
    {
        Anim_Name_Index++;
        return "Anim_" + Anim_Name_Index.ToString(CultureInfo.InvariantCulture);
    }
    private static readonly DateTime UnixEpoch =
        DateTime.Parse("1970-01-01 00:00:00", CultureInfo.InvariantCulture, DateTimeStyles.None);

    // Dates ---------------------------------------------------------------------------------------

    public static DateTime GetDateTimeBySeconds(int seconds) => AddSecondsToMillisecond(UnixEpoch, seconds);

    public static DateTime GetDateTimeBySeconds(double seconds) => AddSecondsToMillisecond(UnixEpoch, seconds);

    public static DateTime GetNewDateTime_AddSeconds(int seconds) => AddSecondsToMillisecond(DateTime.Now, seconds);

    // Seconds are rounded to whole milliseconds, halves away from zero, so a fraction such as 0.0004 s adds nothing.
    private static DateTime AddSecondsToMillisecond(DateTime start, double seconds)
    {
        var millis = seconds * 1000.0 + (seconds >= 0 ? 0.5 : -0.5);
        if (double.IsNaN(millis) || millis <= long.MinValue / TimeSpan.TicksPerMillisecond || millis >= long.MaxValue / TimeSpan.TicksPerMillisecond)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The seconds lead outside the years 1 to 9999.");
        return start.AddTicks((long)millis * TimeSpan.TicksPerMillisecond);
    }
}
