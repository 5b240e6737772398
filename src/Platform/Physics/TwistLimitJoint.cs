using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>
/// Limits how far this body turns about its axis relative to the other body, between <see cref="minAngle"/>
/// and <see cref="maxAngle"/> degrees from the pose it was built in, so a limb does not spin on its socket.
/// </summary>
public sealed class TwistLimitJoint : Joint
{
    [Copied] private float _minAngle = -30f;
    [Copied] private float _maxAngle = 30f;

    public float minAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = Degrees(value, -179.5f, _maxAngle, nameof(minAngle));
            Changed();
        }
    }

    public float maxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = Degrees(value, _minAngle, 179.5f, nameof(maxAngle));
            Changed();
        }
    }

    internal override void Build(World world, JRigidBody body, JRigidBody other, in JointFrame frame, List<Constraint> into)
    {
        var twist = world.CreateConstraint<TwistAngle>(body, other);
        var (low, high) = SolverRange(_minAngle, _maxAngle, frame.TurnFromRest);
        twist.Initialize(frame.Axis, frame.RestAxis, AngularLimit.FromDegree(Math.Max(low, -179.5f), Math.Min(high, 179.5f)));
        into.Add(twist);
    }
}
