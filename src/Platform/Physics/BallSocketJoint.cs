using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

/// <summary>Holds the anchor of both bodies at one point and lets them turn freely about it.</summary>
public sealed class BallSocketJoint : Joint
{
    internal override void Build(World world, JRigidBody body, JRigidBody other, in JointFrame frame, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(body, other);
        socket.Initialize(frame.Anchor);
        into.Add(socket);
    }
}
