/*
 * Draws collider outlines by asking the physics world for them on each Draw, choosing a colour and
 * breaking the shape into straight lines. Box, Capsule and Circle lay out points along the
 * collider's local axes, rotate them into the world and pass them to raylib. Draw has to run while
 * raylib's 3D mode is active, since the lines use the camera matrices set there.
 */
using System.Numerics;
using Raylib_cs;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>The debug view of the physics world: every collider's outline as 3D lines, coloured by what its body does.</summary>
internal sealed class ColliderOutlineDrawer
{
    private const int CircleSegments = 24;

    private static readonly Color StaticColor = new(120, 230, 120, 255);
    private static readonly Color DynamicColor = new(255, 150, 40, 255);
    private static readonly Color SleepingColor = new(170, 120, 70, 255);
    private static readonly Color KinematicColor = new(90, 170, 255, 255);
    private static readonly Color CharacterColor = new(255, 90, 200, 255);
    private static readonly Color TriggerColor = new(255, 240, 80, 255);

    /// <summary>
    /// Kept between draws so that its storage is reused instead of allocated each frame.
    /// </summary>
    private readonly List<P.ColliderOutline> _outlines = new();

    /// <summary>
    /// Zero until the first Draw, and unchanged while Draw is not called.
    /// </summary>
    public int LastCount { get; private set; }

    /// <summary>Draws inside a 3D camera pass; the outlines show through nothing (depth test stays on).</summary>
    public void Draw()
    {
        _outlines.Clear();
        P.Physics.GetColliderOutlines(_outlines);
        LastCount = _outlines.Count;
        foreach (var o in _outlines)
        {
            var color = ColorOf(o);
            switch (o.kind)
            {
                case P.ColliderKind.Box:
                    // A hair larger than the box, so its edges do not sink into the faces of a mesh of the same size.
                    Box(o.center, o.rotation, o.halfExtents * 1.01f + new Vector3(0.02f), color);
                    break;
                case P.ColliderKind.Sphere:
                    Circle(o.center, o.rotation, Vector3.UnitX, Vector3.UnitY, o.radius, color, 1f);
                    Circle(o.center, o.rotation, Vector3.UnitY, Vector3.UnitZ, o.radius, color, 1f);
                    Circle(o.center, o.rotation, Vector3.UnitZ, Vector3.UnitX, o.radius, color, 1f);
                    break;
                // Any kind other than Box and Sphere lands here, so a new kind would be drawn as a
                // capsule from its radius and halfLength.
                default:
                    Capsule(o, color);
                    break;
            }
        }
        // Sends the queued lines to the GPU now, under the current matrices and depth state,
        // before later code can change them.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The trigger test comes first, so a dynamic trigger gets TriggerColor, not DynamicColor. Body
    /// kinds not named below count as static.
    /// </summary>
    private static Color ColorOf(in P.ColliderOutline o) => o.isTrigger ? TriggerColor : o.body switch
    {
        P.PhysicsBodyKind.Dynamic => DynamicColor,
        P.PhysicsBodyKind.Sleeping => SleepingColor,
        P.PhysicsBodyKind.Kinematic => KinematicColor,
        P.PhysicsBodyKind.Character => CharacterColor,
        _ => StaticColor,
    };

    private static void Box(Vector3 c, Quaternion r, Vector3 h, Color color)
    {
        Span<Vector3> k = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the signs of X, Y and Z: i = 5 (binary 101) is the
            // corner +X, -Y, +Z.
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            k[i] = c + Vector3.Transform(local, r);
        }
        // Corners whose numbers differ in one bit share an edge. Going only from a clear bit to a
        // set one draws each of the 12 edges once: corner 1 connects to 3 and 5, but not back to
        // 0.
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0)
                    Raylib.DrawLine3D(k[i], k[i | bit], color);
    }

    private static void Capsule(in P.ColliderOutline o, Color color)
    {
        // halfLength reaches from the centre to the middle of a cap, so the whole capsule is 2 *
        // (halfLength + radius) tall.
        var axis = Vector3.Transform(Vector3.UnitY, o.rotation) * o.halfLength;
        var top = o.center + axis;
        var bottom = o.center - axis;
        Circle(top, o.rotation, Vector3.UnitZ, Vector3.UnitX, o.radius, color, 1f);
        Circle(bottom, o.rotation, Vector3.UnitZ, Vector3.UnitX, o.radius, color, 1f);
        // Half circles make the domes. The top ones run from +X or +Z over +Y; the bottom ones
        // negate both axes so that they bulge downwards.
        Circle(top, o.rotation, Vector3.UnitX, Vector3.UnitY, o.radius, color, 0.5f);
        Circle(top, o.rotation, Vector3.UnitZ, Vector3.UnitY, o.radius, color, 0.5f);
        Circle(bottom, o.rotation, -Vector3.UnitX, -Vector3.UnitY, o.radius, color, 0.5f);
        Circle(bottom, o.rotation, -Vector3.UnitZ, -Vector3.UnitY, o.radius, color, 0.5f);
        foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var offset = Vector3.Transform(side, o.rotation) * o.radius;
            Raylib.DrawLine3D(top + offset, bottom + offset, color);
        }
    }

    /// <summary>A circle (or the first <paramref name="share"/> of one) in the plane of two local axes, starting along the first.</summary>
    private static void Circle(Vector3 c, Quaternion r, Vector3 a, Vector3 b, float radius, Color color, float share)
    {
        var ua = Vector3.Transform(a, r) * radius;
        var ub = Vector3.Transform(b, r) * radius;
        // A full circle takes 24 steps and a half circle 12, both 15 degrees apart; the minimum of
        // 2 keeps a very small share from having no steps.
        var steps = Math.Max(2, (int)(CircleSegments * share));
        var previous = c + ua;
        for (var i = 1; i <= steps; i++)
        {
            // At i = steps the angle is exactly the share of a full turn, so a whole circle closes
            // on its starting point.
            var angle = MathF.Tau * share * i / steps;
            var next = c + ua * MathF.Cos(angle) + ub * MathF.Sin(angle);
            Raylib.DrawLine3D(previous, next, color);
            previous = next;
        }
    }
}
