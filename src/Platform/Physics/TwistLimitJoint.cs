using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>
/// Limits how far this body turns about its axis relative to the other body, between <see cref="minAngle"/>
/// and <see cref="maxAngle"/> degrees from the pose it was built in, so a limb does not spin on its socket.
/// </summary>
public sealed class TwistLimitJoint : AngleRangeJoint
{
    public TwistLimitJoint()
        : base(179.5f, -30f, 30f)
    {
    }

    internal override void Build(World world, JRigidBody body, JRigidBody other, in JointFrame frame, List<Constraint> into)
    {
        var twist = world.CreateConstraint<TwistAngle>(body, other);
        var (low, high) = SolverRange(minAngle, maxAngle, frame.TurnFromRest);
        twist.Initialize(frame.Axis, frame.RestAxis, AngularLimit.FromDegree(Math.Max(low, -179.5f), Math.Min(high, 179.5f)));
        into.Add(twist);
    }
}
