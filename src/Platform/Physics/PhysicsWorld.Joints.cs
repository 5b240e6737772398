using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

internal sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _dirtyJoints = new();

    // Body pairs held by a joint that does not let them collide, with how many joints hold each pair.
    private readonly Dictionary<ulong, int> _unsolidPairs = new(PairKeyComparer.Instance);
    private int _nextBodyId;

    public int JointCount => _joints.Count;

    public void Register(Joint j)
    {
        if (j.registered)
            return;
        j.registered = true;
        _joints.Add(j);
        MarkDirty(j);
    }

    public void Unregister(Joint j)
    {
        if (!j.registered)
            return;
        j.registered = false;
        _joints.Remove(j);
        TeardownJoint(j);
    }

    public void MarkDirty(Joint j)
    {
        if (j.dirty || !j.registered)
            return;
        j.dirty = true;
        _dirtyJoints.Add(j);
    }

    /// <summary>A body entered or left the world: the joints on it are rebuilt (or stay down) at the next step.</summary>
    private void JointBodyChanged(Rigidbody rb)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.builtBody == rb || j.builtConnected == rb || j.connectedBody == rb || j.gameObject == rb.gameObject)
                MarkDirty(j);
        }
    }

    /// <summary>
    /// Builds the joints that changed, against the poses pushed for this step; built here rather than in
    /// <see cref="Flush"/> so that a query in the middle of posing a fresh copy does not fix a half-posed joint.
    /// </summary>
    private void BuildJoints()
    {
        if (_dirtyJoints.Count == 0)
            return;
        for (var i = 0; i < _dirtyJoints.Count; i++)
        {
            var j = _dirtyJoints[i];
            j.dirty = false;
            TeardownJoint(j);
            if (j.registered)
                BuildJoint(j);
        }
        _dirtyJoints.Clear();
    }

    private void BuildJoint(Joint j)
    {
        var own = j.gameObject.GetComponent<Rigidbody>();
        var connected = j.connectedBody;
        if (own is null || connected == own)
        {
            if (!j.warned)
                Log.Warning(own is null
                    ? $"The {j.GetType().Name} on '{j.name}' has no rigid body on its object; it holds nothing."
                    : $"The {j.GetType().Name} on '{j.name}' is connected to its own body; it holds nothing.");
            j.warned = true;
            return;
        }
        if (own.body is not { } body)
            return;
        Jitter2.Dynamics.RigidBody other;
        if (connected is null)
        {
            other = NativeWorld.NullBody;
        }
        else
        {
            if (!EngineObject.IsAlive(connected) || connected.body is null)
                return;
            other = connected.body;
        }
        j.Build(NativeWorld, body, other, j.FrameNow(), j.constraints);
        j.builtBody = own;
        j.builtConnected = connected;
        body.SetActivationState(true);
        other.SetActivationState(true);
        if (connected is not null && !j.enableCollision)
        {
            var key = BodyPairKey(own, connected);
            _unsolidPairs[key] = _unsolidPairs.GetValueOrDefault(key) + 1;
            j.ignoresPair = true;
        }
    }

    private void TeardownJoint(Joint j)
    {
        foreach (var c in j.constraints)
            if (c.IsValid) // a body's removal takes its constraints with it
                NativeWorld.Remove(c);
        j.constraints.Clear();
        if (j.ignoresPair)
        {
            var key = BodyPairKey(j.builtBody!, j.builtConnected!);
            if (_unsolidPairs.TryGetValue(key, out var n) && n > 1)
                _unsolidPairs[key] = n - 1;
            else
                _unsolidPairs.Remove(key);
            j.ignoresPair = false;
        }
        j.builtBody = null;
        j.builtConnected = null;
    }

    private ulong BodyPairKey(Rigidbody a, Rigidbody b)
    {
        if (a.pairId == 0)
            a.pairId = ++_nextBodyId;
        if (b.pairId == 0)
            b.pairId = ++_nextBodyId;
        return PairKey((ulong)a.pairId, (ulong)b.pairId);
    }

    /// <summary>Whether two colliders are on bodies a joint keeps from colliding.</summary>
    private bool JointedApart(Collider a, Collider b)
    {
        if (_unsolidPairs.Count == 0 || a.attached is not { pairId: not 0 } ra || b.attached is not { pairId: not 0 } rb)
            return false;
        return _unsolidPairs.ContainsKey(PairKey((ulong)ra.pairId, (ulong)rb.pairId));
    }
}
