using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// The move of a character mover, in three sweeps of its capsule: up by the step height, across, and down
/// again (plus any downward part of the motion). Climbing first is what lets the capsule walk onto a ledge
/// no taller than the step instead of stopping at it. Each sweep stops a skin short of what it meets and
/// slides the rest of the way along it; walls that are too steep are treated as vertical, so sliding never
/// climbs them.
/// </summary>
internal static class CharacterMover
{
    private const int MaxSlides = 4;

    private enum Phase
    {
        Up,
        Across,
        Down,
    }

    public static CollisionFlags Move(PhysicsWorld world, CharacterController cc, Vector3 motion)
    {
        if (!world.BeginCharacterQuery(cc))
            return CollisionFlags.None;
        var t = cc.transform;
        cc.LocalPoseIn(null, out var offset, out _);
        var start = t.position + offset;
        var centre = start;
        var flags = CollisionFlags.None;
        var cosLimit = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        world.Depenetrate(cc, ref centre);

        var across = new Vector3(motion.X, 0f, motion.Z);
        var hasAcross = across.LengthSquared() > 1e-12f;
        var step = hasAcross ? MathF.Max(0f, cc.stepOffset) : 0f;
        var rise = MathF.Max(0f, motion.Y);
        var climbed = 0f;
        if (step + rise > 0f)
        {
            var before = centre.Y;
            Slide(world, cc, ref centre, Vector3.UnitY * (step + rise), Phase.Up, cosLimit, ref flags);
            climbed = Math.Clamp(centre.Y - before - rise, 0f, step);
        }
        if (hasAcross)
            Slide(world, cc, ref centre, across, Phase.Across, cosLimit, ref flags);
        var drop = climbed + MathF.Max(0f, -motion.Y);
        if (drop > 0f)
            Slide(world, cc, ref centre, -Vector3.UnitY * drop, Phase.Down, cosLimit, ref flags);
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && Probe(world, cc, centre, cosLimit))
            flags |= CollisionFlags.Below;

        if (centre != start)
            t.position += centre - start;
        world.CharacterMoved(cc);
        return flags;
    }

    /// <summary>Whether the capsule stands on walkable ground where it is now.</summary>
    public static bool ProbeGround(PhysicsWorld world, CharacterController cc)
    {
        if (!cc.registered || !world.BeginCharacterQuery(cc))
            return false;
        cc.LocalPoseIn(null, out var offset, out _);
        var cosLimit = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        return Probe(world, cc, cc.transform.position + offset, cosLimit);
    }

    private static bool Probe(PhysicsWorld world, CharacterController cc, Vector3 centre, float cosLimit)
    {
        var reach = MathF.Max(cc.skinWidth, 1e-4f) * 2f + 0.02f;
        if (!world.SweepCharacter(cc, centre, -Vector3.UnitY * reach, out _, out var normal))
            return false;
        return normal == Vector3.Zero || normal.Y >= cosLimit;
    }

    private static void Slide(PhysicsWorld world, CharacterController cc, ref Vector3 centre, Vector3 motion, Phase phase, float cosLimit, ref CollisionFlags flags)
    {
        var skin = MathF.Max(cc.skinWidth, 1e-4f);
        var wanted = motion;
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = motion.Length();
            if (length < 1e-6f)
                return;
            if (!world.SweepCharacter(cc, centre, motion, out var fraction, out var normal))
            {
                centre += motion;
                return;
            }
            if (normal == Vector3.Zero)
            {
                // Started inside something: get out first, then try again.
                if (!world.Depenetrate(cc, ref centre))
                    return;
                continue;
            }
            var travel = MathF.Max(0f, fraction * length - skin);
            centre += motion * (travel / length);
            var walkable = normal.Y >= cosLimit;
            if (walkable)
                flags |= CollisionFlags.Below;
            else if (normal.Y < -0.3f)
                flags |= CollisionFlags.Above;
            else
                flags |= CollisionFlags.Sides;
            if (phase == Phase.Down && walkable)
                return; // landed
            var slideNormal = normal;
            if (phase == Phase.Across && !walkable)
            {
                slideNormal.Y = 0f;
                if (slideNormal.LengthSquared() < 1e-8f)
                    return;
                slideNormal = Vector3.Normalize(slideNormal);
            }
            var remaining = motion * (1f - travel / length);
            var into = Vector3.Dot(remaining, slideNormal);
            if (into < 0f)
                remaining -= slideNormal * into;
            if (Vector3.Dot(remaining, wanted) <= 0f)
                return;
            motion = remaining;
        }
    }
}
