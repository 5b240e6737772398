using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>
/// Keeps the axis of this body within <see cref="angle"/> degrees of where it pointed, relative to the other body,
/// when the joint was built; turning about the axis and moving stay free. Paired with a
/// <see cref="BallSocketJoint"/> it makes a shoulder or a hip.
/// </summary>
public sealed class ConeLimitJoint : Joint
{
    [Copied] private float _angle = 45f;

    /// <summary>Largest tilt in degrees; the solver needs it strictly between 0 and 180.</summary>
    public float angle
    {
        get => _angle;
        set
        {
            _angle = Degrees(value, 0.5f, 179.5f, nameof(angle));
            Changed();
        }
    }

    internal override void Build(World world, JRigidBody body, JRigidBody other, in JointFrame frame, List<Constraint> into)
    {
        var cone = world.CreateConstraint<ConeLimit>(body, other);
        // This body's axis as it is now against where it points at rest: the cone stands about the rest pose.
        cone.Initialize(frame.Axis, frame.RestAxis, AngularLimit.FromDegree(0f, _angle));
        into.Add(cone);
    }
}
