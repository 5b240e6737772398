using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SkylineSmash.Platform;

internal sealed partial class PhysicsWorld
{
    /// <summary>Rays asked to reach "forever" stop here; levels are far smaller.</summary>
    private const float MaxQueryDistance = 1e6f;

    // Query context: the world is single-threaded, so the cached filter delegates read these fields.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>
    /// Queries see the world as of the last fixed step plus everything built since (objects activated, copied
    /// or destroyed). Poses that code moved in between reach the world at the next step, or at once through
    /// <see cref="SyncTransforms"/>: pushing them on every query would scan every collider every time.
    /// </summary>
    private void PrepareQuery() => Flush();

    /// <summary>Pushes the poses that code moved since the last step into the world now.</summary>
    public void SyncTransforms()
    {
        Flush();
        if (_world is not null)
            PushMovedPoses(0f);
    }

    private bool ResolveTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private bool AcceptQuery(Collider c) =>
        (_queryMask & (1 << c.gameObject.layer)) != 0 && (_queryTriggers || !c.isTriggerBuilt);

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) => proxy is ColliderShape s && AcceptQuery(s.Owner);

    /// <summary>A ray that starts inside a collider does not hit that collider.</summary>
    private bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction interaction, out RaycastHit hit)
    {
        hit = default;
        Guard.Finite(origin, nameof(origin));
        Guard.Finite(direction, nameof(direction));
        if (float.IsNaN(maxDistance))
            throw new ArgumentException("A ray's maximum distance cannot be NaN.", nameof(maxDistance));
        var lengthSq = direction.LengthSquared();
        if (maxDistance <= 0f || lengthSq < 1e-20f || _world is null && _dirtyColliders.Count == 0)
            return false;
        PrepareQuery();
        var dir = direction / MathF.Sqrt(lengthSq);
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(interaction);
        var found = NativeWorld.DynamicTree.RayCast(origin, dir, MathF.Min(maxDistance, MaxQueryDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not ColliderShape s)
            return false;
        hit = new RaycastHit(s.Owner, origin + dir * lambda, normal, lambda);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction interaction, List<Collider>? intoList, Collider[]? intoArray)
    {
        Guard.Finite(center, nameof(center));
        Guard.NonNegative(radius, nameof(radius));
        if (_world is null && _dirtyColliders.Count == 0)
            return 0;
        PrepareQuery();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(interaction);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _candidates.Clear();
        NativeWorld.DynamicTree.Query(_candidates, box);
        var count = 0;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape s || !AcceptQuery(s.Owner) || !s.TouchesSphere(center, radius))
                continue;
            if (intoArray is not null)
            {
                if (count == intoArray.Length)
                    break;
                intoArray[count] = s.Owner;
            }
            intoList?.Add(s.Owner);
            count++;
        }
        _candidates.Clear();
        return count;
    }
}
