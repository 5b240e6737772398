using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SkylineSmash.Platform;

internal sealed partial class PhysicsWorld
{
    private CharacterController? _sweepSelf;

    // How far clear of a surface the mover sets a capsule it finds in contact: enough for the next sweep to
    // start apart from it. The overlap test takes the capsule this much fatter, since a sweep already counts
    // as starting inside what the overlap test finds merely touching.
    private const float ClearOfContact = 2e-4f;

    private bool AcceptSweepCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s)
            return false;
        var c = s.Owner;
        var self = _sweepSelf!;
        return c != self && !c.isTriggerBuilt
            && Layers.Collides(self.gameObject.layer, c.gameObject.layer)
            && !c.transform.IsChildOf(self.transform);
    }

    /// <summary>Prepares the world for a character move: everything built, moved poses pushed.</summary>
    public bool BeginCharacterQuery(CharacterController self)
    {
        PrepareQuery();
        return self.shape is not null;
    }

    /// <summary>
    /// Sweeps the character's upright capsule along <paramref name="motion"/>. On a hit, <paramref name="fraction"/>
    /// is the part of the motion travelled before touching and <paramref name="normal"/> faces the character;
    /// a zero normal means the capsule already overlaps something.
    /// </summary>
    public bool SweepCharacter(CharacterController self, Vector3 centre, Vector3 motion, out float fraction, out Vector3 normal)
    {
        var primitive = self.builtPrimitive;
        _sweepSelf = self;
        var found = NativeWorld.DynamicTree.SweepCastCapsule(primitive.Radius, primitive.HalfLength, JQuaternion.Identity, centre, motion, 1f,
            _sweepPre, null, out _, out _, out _, out var n, out var lambda);
        _sweepSelf = null;
        fraction = found ? lambda : 1f;
        normal = found ? -(Vector3)n : Vector3.Zero;
        return found;
    }

    /// <summary>
    /// Pushes the character's capsule out of whatever it overlaps or touches; true when it moved. A capsule
    /// that merely touches a surface (its feet exactly on the floor) is pushed clear too: a sweep that starts
    /// in contact stops at once whichever way it goes, so left there it could not move at all.
    /// </summary>
    public bool Depenetrate(CharacterController self, ref Vector3 centre)
    {
        var primitive = self.builtPrimitive;
        var capsule = new SupportPrimitives.Capsule(primitive.Radius + ClearOfContact, primitive.HalfLength);
        var identity = JQuaternion.Identity;
        var movedAny = false;
        _sweepSelf = self;
        try
        {
            for (var pass = 0; pass < 4; pass++)
            {
                var reach = new Vector3(primitive.Radius, primitive.HalfLength + primitive.Radius, primitive.Radius) + new Vector3(0.01f);
                var box = new JBoundingBox(centre - reach, centre + reach);
                _candidates.Clear();
                NativeWorld.DynamicTree.Query(_candidates, box);
                var moved = false;
                foreach (var proxy in _candidates)
                {
                    if (!AcceptSweepCandidate(proxy))
                        continue;
                    var s = (ColliderShape)proxy;
                    var body = s.RigidBody;
                    JVector pos = centre;
                    JQuaternion ori = body.Orientation;
                    JVector bodyPos = body.Position;
                    if (!NarrowPhase.MprEpa(capsule, s, identity, ori, pos, bodyPos, out _, out _, out var n, out var depth, 0.05f))
                        continue;
                    if (depth <= 1e-6f)
                        continue;
                    centre -= (Vector3)n * (depth + 1e-5f);
                    moved = true;
                }
                if (!moved)
                    break;
                movedAny = true;
            }
        }
        finally
        {
            _sweepSelf = null;
            _candidates.Clear();
        }
        return movedAny;
    }

    /// <summary>The character mover moved its transform: its kinematic body follows at once.</summary>
    public void CharacterMoved(CharacterController self)
    {
        if (self.ownBody is not { } body)
            return;
        self.OwnBodyPose(out var pos, out var rot);
        body.Position = pos;
        body.Orientation = rot;
        self.syncedVersion = self.transform.version;
    }
}
