/*
 * Appends an outline for each collider that has a built shape to the caller's list, without
 * clearing it; kinematic bodies appear where the last step left them, because SyncTransforms does
 * not drive them.
 */
using Jitter2.Dynamics;

namespace SkylineSmash.Platform;

internal sealed partial class PhysicsWorld
{
    public void CollectOutlines(List<ColliderOutline> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        SyncTransforms();
        foreach (var c in _colliders)
        {
            var shape = c.shape;
            if (shape is null)
                continue;
            shape.WorldPose(out var pos, out var rot);
            var body = shape.RigidBody;
            // Order matters: a character is recognised by its collider type before its body's
            // motion type is looked at, and only bodies neither static nor kinematic are split
            // into awake and sleeping.
            var kind = c is CharacterController ? PhysicsBodyKind.Character
                : body.MotionType == MotionType.Static ? PhysicsBodyKind.Static
                : body.MotionType == MotionType.Kinematic ? PhysicsBodyKind.Kinematic
                : body.IsActive ? PhysicsBodyKind.Dynamic : PhysicsBodyKind.Sleeping;
            var primitive = shape.Primitive;
            into.Add(new ColliderOutline(c, primitive.Kind, kind, pos, rot, primitive.HalfExtents, primitive.Radius, primitive.HalfLength));
        }
    }
}
