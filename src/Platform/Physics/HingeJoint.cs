using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>
/// Holds the anchor of both bodies at one point and lets them turn only about the axis, between
/// <see cref="minAngle"/> and <see cref="maxAngle"/> from the pose they were built in: an elbow, a knee, a door.
/// </summary>
public sealed class HingeJoint : AngleRangeJoint
{
    public HingeJoint()
        : base(180f, -180f, 180f)
    {
    }

    internal override void Build(World world, JRigidBody body, JRigidBody other, in JointFrame frame, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(body, other);
        socket.Initialize(frame.Anchor);
        into.Add(socket);
        var hinge = world.CreateConstraint<HingeAngle>(body, other);
        var (low, high) = SolverRange(minAngle, maxAngle, frame.TurnFromRest);
        var limit = minAngle <= -180f && maxAngle >= 180f ? AngularLimit.Full : AngularLimit.FromDegree(low, high);
        hinge.Initialize(frame.Axis, limit);
        into.Add(hinge);
    }
}
