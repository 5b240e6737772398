using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Keeps a camera's subject in sight after its animation has placed it. Where a building stands between the
/// two, or beside the line so close that its wall would fill part of the picture, the camera swings round
/// the subject or rises, at the same distance, to the nearest spot with a clear view, and eases back to
/// where the animation wants it once that is clear again. Only where no spot is clear does it come in in
/// front of the wall. It never drops below <see cref="minHeight"/> over the subject's feet, so it does not
/// end up in the rubble, and it looks at the subject.
/// </summary>
public sealed class KeepInView : Behaviour
{
    public Transform? subject;

    /// <summary>
    /// The camera kept, when this sits on an object that stays on while the camera is switched on and off
    /// (a camera switched on during another script's frame is posed by its animation in that frame, but its
    /// own scripts first run in the next, so the first frame of the cut would go unchecked); else this object.
    /// </summary>
    public Transform? view;

    /// <summary>
    /// A part of the subject that moves on its own (the chest of a leaping gorilla); the look point moves
    /// toward it from <see cref="lookOffset"/> by <see cref="focusWeight"/>, so a leap stays in the frame without losing the ground.
    /// </summary>
    public Transform? focus;

    /// <summary>How far, from 0 to 1, the look point follows <see cref="focus"/>.</summary>
    public float focusWeight = 0.5f;

    /// <summary>Where on the subject the camera looks, in the subject's space.</summary>
    public Vector3 lookOffset = new(0f, 5f, 0f);

    public float minHeight = 4f;

    /// <summary>Distance kept from a wall that blocks the view.</summary>
    public float wallMargin = 1f;

    /// <summary>
    /// How far round the camera's spot, across the view, the lines to the subject must be clear too: a wall
    /// this close beside the camera would take up a side of the picture.
    /// </summary>
    public float lensRadius = 3f;

    /// <summary>How high over the subject's feet the line to them starts: clear of the ground it stands on.</summary>
    private const float FeetClearance = 1f;

    /// <summary>Degrees between the spots tried round the subject and upward.</summary>
    private const float Step = 10f;

    /// <summary>Farthest the camera swings round the subject from where the animation wants it.</summary>
    private const float MostSwing = 150f;

    /// <summary>Steepest the camera looks down on the subject.</summary>
    private const float SteepestPitch = 80f;

    /// <summary>Degrees a second the camera eases back toward the animated spot once the way there is clear.</summary>
    private const float ReturnSpeed = 60f;

    /// <summary>Degrees the camera is turned round the subject, and raised, away from where the animation put it.</summary>
    private Vector2 _swing;

    /// <summary>Swings a search can try: every turn, by every rise from straight down to the steepest pitch.</summary>
    private const int MostTries = (int)(2f * MostSwing / Step + 1f) * (int)((SteepestPitch + 90f) / Step + 1f);

    // Sized for the whole search, so the first time the view is blocked, in the middle of a blast, grows nothing.
    private readonly List<(float Cost, Vector2 Swing)> _tries = new(MostTries);
    private bool _on;

    protected override void LateUpdate()
    {
        var camera = view ?? transform;
        var on = camera.gameObject.activeInHierarchy;
        if (on && !_on)
            _swing = Vector2.Zero;
        _on = on;
        if (on)
            Keep(camera);
    }

    private void Keep(Transform camera)
    {
        if (subject is null)
            return;
        var look = subject.position + lookOffset;
        if (focus is not null)
            look = Vector3.Lerp(look, focus.position, focusWeight);
        var at = camera.position;
        if (at.Y < subject.position.Y + minHeight)
            at.Y = subject.position.Y + minHeight;
        var toCamera = at - look;
        var length = toCamera.Length();
        if (length > 1e-3f)
        {
            var (yaw, pitch) = Angles(toCamera / length);
            at = look + Direction(yaw, pitch, Settle(look, yaw, pitch, length)) * length;
            var direction = Vector3.Normalize(at - look);
            var clear = Clear(look, direction, length);
            if (clear < length)
                at = look + direction * MathF.Max(2f, clear);
        }
        camera.position = at;
        camera.LookAt(look);
    }

    /// <summary>The swing to use this frame: the one held, eased toward none while the way stays clear, or the nearest clear one.</summary>
    private Vector2 Settle(Vector3 look, float yaw, float pitch, float length)
    {
        var eased = MoveTowards(_swing, Vector2.Zero, ReturnSpeed * Time.deltaTime);
        if (IsClear(look, yaw, pitch, eased, length))
            return _swing = eased;
        if (IsClear(look, yaw, pitch, _swing, length))
            return _swing;
        return _swing = NearestClear(look, yaw, pitch, length);
    }

    private Vector2 NearestClear(Vector3 look, float yaw, float pitch, float length)
    {
        // Near the swing held first, so the view moves on by the least; then the least swing from the animation.
        _tries.Clear();
        for (var turn = -MostSwing; turn <= MostSwing; turn += Step)
            for (var rise = 0f; rise == 0f || pitch + rise <= SteepestPitch; rise += Step)
            {
                var swing = new Vector2(turn, rise);
                _tries.Add((Vector2.Distance(swing, _swing) + 0.5f * swing.Length(), swing));
            }
        _tries.Sort((a, b) => a.Cost.CompareTo(b.Cost));
        var best = _swing;
        var bestReach = -1f;
        foreach (var (_, swing) in _tries)
        {
            var reach = Reach(look, yaw, pitch, swing, length);
            if (reach >= length)
                return swing;
            if (reach > bestReach + 0.5f)
            {
                best = swing;
                bestReach = reach;
            }
        }
        return best;
    }

    private bool IsClear(Vector3 look, float yaw, float pitch, Vector2 swing, float length) => Reach(look, yaw, pitch, swing, length) >= length;

    /// <summary>
    /// How far from the subject, along the swung direction, the camera sees it clearly: the look point and
    /// the feet, from the camera's spot and from the edges of its lens (which also leaves room for a shake).
    /// </summary>
    private float Reach(Vector3 look, float yaw, float pitch, Vector2 swing, float length)
    {
        var direction = Direction(yaw, pitch, swing);
        var reach = Clear(look, direction, length);
        if (reach < length)
            return reach;
        var spot = look + direction * length;
        var across = Vector3.Cross(Vector3.UnitY, direction);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
        var up = Vector3.Cross(direction, across);
        // Over a low roof the look point can be in sight while the feet are not.
        var feet = subject!.position + new Vector3(0f, FeetClearance, 0f);
        foreach (var side in stackalloc[] { Vector3.Zero, across, -across, up, -up })
        {
            var point = spot + side * lensRadius;
            reach = MathF.Min(reach, Share(look, point, length));
            reach = MathF.Min(reach, Share(feet, point, length));
        }
        return reach;
    }

    /// <summary>The clear share of the line from <paramref name="from"/> to <paramref name="to"/>, in units of <paramref name="length"/>.</summary>
    private static float Share(Vector3 from, Vector3 to, float length)
    {
        var line = to - from;
        var span = line.Length();
        if (span < 1e-3f)
            return length;
        var clear = SightLine.Clear(from, line / span, span);
        return clear >= span ? length : clear * length / span;
    }

    /// <summary>Clear length toward the camera, short of <see cref="wallMargin"/> before anything in the way.</summary>
    private float Clear(Vector3 look, Vector3 direction, float length)
    {
        var clear = SightLine.Clear(look, direction, length + wallMargin);
        return clear >= length + wallMargin ? length : clear - wallMargin;
    }

    private static (float Yaw, float Pitch) Angles(Vector3 direction) =>
        (MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg, MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * Mathf.Rad2Deg);

    private static Vector3 Direction(float yaw, float pitch, Vector2 swing)
    {
        var y = (yaw + swing.X) * Mathf.Deg2Rad;
        var p = MathF.Min(pitch + swing.Y, SteepestPitch) * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float most)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= most ? to : from + gap / length * most;
    }
}
