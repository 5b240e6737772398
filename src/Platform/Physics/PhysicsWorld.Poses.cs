/*
 * Carries poses between transforms and native bodies around a step: PushMovedPoses runs before the
 * simulation and PullPoses after it. Both sides compare or store the transform's version in
 * syncedVersion, so a pose written by the pull is not taken for a move by code at the next push.
 * SyncTransforms also pushes, with a step time of zero, which leaves kinematic bodies where they
 * are.
 */
using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

internal sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body asked to move farther than this in one step jumps instead of sweeping through.</summary>
    private const float MaxKinematicTravel = 5f;

    /// <summary>Pushes poses that code changed into the world. Kinematic bodies are driven only by a step.</summary>
    private void PushMovedPoses(float stepTime)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.body!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (stepTime > 0f)
                    DriveKinematic(rb, body, stepTime);
            }
            else if (t.version != rb.syncedVersion)
            {
                body.Position = t.position;
                body.Orientation = t.rotation;
                rb.syncedVersion = t.version;
            }
        }
        foreach (var c in _colliders)
        {
            var t = c.transform;
            if (t.version == c.syncedVersion || c.shape is null)
                continue;
            // Recorded before the branches below, so whichever one handles the change, the
            // collider is not visited again until its transform's version moves on.
            c.syncedVersion = t.version;
            var scale = t.lossyScale;
            if (scale != c.builtScale)
            {
                Rebuild(c);
                continue;
            }
            if (c.ownBody is { } own)
            {
                c.OwnBodyPose(out var pos, out var rot);
                own.Position = pos;
                own.Orientation = rot;
            }
            else if (c.attached is { } rb && t != rb.transform)
            {
                // Only a collider on another object than its body can shift inside it. The tree
                // and the mass are updated only if SetLocalPose returns true.
                c.LocalPoseIn(rb.transform, out var localPos, out var localRot);
                if (c.shape.SetLocalPose(localPos, localRot))
                {
                    NativeWorld.DynamicTree.Update(c.shape);
                    if (!c.isTrigger)
                        MarkMassDirty(rb);
                }
            }
        }
        // Mass changes queued by the loop above are applied now, so the coming step already uses
        // them.
        if (_massDirty.Count > 0)
            Flush();
    }

    private static void DriveKinematic(Rigidbody rb, JRigidBody body, float dt)
    {
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb.hasMoveTarget)
        {
            targetPos = rb.movePosition;
            targetRot = rb.moveRotation;
        }
        else
        {
            var t = rb.transform;
            targetPos = t.position;
            targetRot = t.rotation;
        }
        Vector3 pos = body.Position;
        Quaternion rot = body.Orientation;
        var dp = targetPos - pos;
        var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
        // A quaternion and its negative are the same rotation; a non-negative W picks the shorter
        // way. W = -0.5 would give 240 degrees, its negation gives 120 the other way.
        if (dq.W < 0f)
            dq = -dq;
        var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        // Both a negligible move and one beyond the limit place the body directly with zero
        // velocity; a 6-unit move jumps, while 0.1 units in a 0.02 s step becomes 5 units per
        // second.
        if (dp.LengthSquared() < 1e-10f && angle < 1e-5f || dp.LengthSquared() > MaxKinematicTravel * MaxKinematicTravel)
        {
            if (dp != Vector3.Zero || angle != 0f)
            {
                body.Position = targetPos;
                body.Orientation = targetRot;
            }
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = dp / dt;
        // The length of the quaternion's vector part; dividing by it yields the unit axis, which
        // near zero rotation is undefined, hence the threshold.
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
        body.AngularVelocity = sinHalf > 1e-6f
            ? new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt)
            : Vector3.Zero;
    }

    /// <summary>Awake dynamic bodies move their transforms; parents come first, so children land where they should.</summary>
    private void PullPoses()
    {
        // The list is ordered by hierarchy depth: a parent's write also moves its children, so a
        // child body must write its own pose afterwards.
        foreach (var rb in _bodies)
        {
            var body = rb.body!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (!rb.hasMoveTarget)
                    continue;
                // A move target lasts for one step; without a new one, the next step follows the
                // transform.
                rb.hasMoveTarget = false;
                t.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
            }
            else
            {
                if (!body.IsActive)
                    continue;
                Vector3 pos = body.Position;
                Quaternion rot = body.Orientation;
                if (t.position != pos || t.rotation != rot)
                    t.SetPositionAndRotation(pos, rot);
            }
            // Read after the write above, which may have raised the version.
            rb.syncedVersion = t.version;
            // The body's own colliders moved with it and stay where they are inside it.
            foreach (var c in rb.attachedColliders)
                c.syncedVersion = c.transform.version;
        }
    }
}
