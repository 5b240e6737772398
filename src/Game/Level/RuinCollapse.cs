using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Plays a building's fall where its ruin now lies: a shell wearing the building's own mesh sinks and leans
/// into the ground over <see cref="collapseTime"/> while the heap of rubble rises out of the dust, and
/// chunks burst from the falling walls. The heap is scaled to the building's ground plan and its collider is
/// a low slab the gorilla climbs onto, so the camera sees over what is left.
/// </summary>
public sealed class RuinCollapse : Behaviour
{
    /// <summary>Carries the falling building's look; hidden once it has gone under.</summary>
    public Transform? shell;

    /// <summary>The rubble, built for a ground plan <see cref="heapSpan"/> across.</summary>
    public Transform? heap;

    public float heapSpan = 10f;

    /// <summary>Height of the slab the gorilla walks on.</summary>
    public float slabHeight = 1.2f;

    public float collapseTime = 1.6f;

    /// <summary>Degrees the shell leans while it goes down.</summary>
    public float lean = 14f;

    /// <summary>Chunks thrown out of the falling walls, per 10 units of height.</summary>
    public int chunksPerTenUnits = 8;

    private float _elapsed = -1f;
    private float _height;
    private Vector3 _leanAxis = Vector3.UnitX;
    private Quaternion _shellRotation = Quaternion.Identity;
    private Vector3 _heapScale = Vector3.One;
    private float _heapDepth;
    private float _nextBurst;
    private Vector3 _shellStart;
    private Vector3 _shellSize;
    private Vector3 _shellCentre;

    private static readonly EngineStatic<List<RuinCollapse>> s_falling = new(() => new List<RuinCollapse>());

    /// <summary>Steepest ground, in degrees, a ruin tilts to follow; on anything steeper it settles level at the middle's height.</summary>
    public const float SteepestGround = 20f;

    /// <summary>True while the shell is still going down.</summary>
    public bool Falling => _elapsed >= 0f && _elapsed < collapseTime;

    /// <summary>Takes the look and size of <paramref name="building"/> and starts its fall.</summary>
    public void Begin(GameObject building)
    {
        ArgumentNullException.ThrowIfNull(building);
        var box = building.GetComponent<BoxCollider>();
        var size = box?.size ?? new Vector3(heapSpan, heapSpan, heapSpan);
        _shellSize = size;
        _shellCentre = box?.center ?? new Vector3(0f, size.Y / 2f, 0f);
        _height = size.Y;
        var plan = Vector3.Abs(Vector3.Transform(new Vector3(size.X, 0f, size.Z), building.transform.rotation));
        Settle(building, plan);

        if (heap is not null)
        {
            _heapScale = new Vector3(MathF.Max(plan.X, 3f) / heapSpan, Math.Clamp(_height / 20f, 0.6f, 1.2f), MathF.Max(plan.Z, 3f) / heapSpan);
            heap.localScale = _heapScale;
            _heapDepth = 2.5f * _heapScale.Y;
        }
        if (GetComponent<BoxCollider>() is { } slab)
        {
            slab.size = new Vector3(plan.X * 0.85f, slabHeight, plan.Z * 0.85f);
            slab.center = new Vector3(0f, slabHeight / 2f, 0f);
        }

        if (shell is not null && shell.GetComponent<MeshRenderer>() is { } look && building.GetComponent<MeshRenderer>() is { mesh: { } mesh } source)
        {
            look.mesh = mesh;
            look.sharedMaterials = source.sharedMaterials;
            _shellRotation = building.transform.rotation;
            shell.rotation = _shellRotation;
            // The fall starts where the building stood, wherever the ruin has settled.
            _shellStart = transform.InverseTransformPoint(building.transform.position);
            shell.localPosition = _shellStart;
            // A building that stood blows before goes down with the marks they left.
            if (building.GetComponent<BuildingDamage>()?.Look is { } damaged)
                BuildingDamage.MoveMarks(damaged, shell);
            shell.gameObject.SetActive(true);
        }
        var toward = new Vector3(RandomSource.Range(-1f, 1f), 0f, RandomSource.Range(-1f, 1f));
        _leanAxis = toward.LengthSquared() > 1e-3f ? Vector3.Normalize(toward) : Vector3.UnitX;
        _elapsed = 0f;
        _nextBurst = 0f;
        Pose(0f);
        if (shell is not null && shell.gameObject.activeSelf && !s_falling.Value.Contains(this))
            s_falling.Value.Add(this);
    }

    protected override void OnDisable() => s_falling.Value.Remove(this);

    /// <summary>
    /// How far along the line from <paramref name="from"/> (a unit <paramref name="direction"/>) the first
    /// falling shell's box lies, or <paramref name="length"/> when none is nearer or the line starts inside it. The shells have no
    /// collider, so the cameras ask here not to end up inside a building that is still coming down.
    /// </summary>
    public static float ShellDistance(Vector3 from, Vector3 direction, float length)
    {
        var nearest = length;
        foreach (var ruin in s_falling.Value)
            if (ruin.shell is { } shell && shell.gameObject.activeInHierarchy)
                nearest = MathF.Min(nearest, ruin.BoxDistance(shell, from, direction, nearest));
        return nearest;
    }

    private float BoxDistance(Transform shell, Vector3 from, Vector3 direction, float length)
    {
        // In the shell's own space the box is the building's collider; the line's end points carry the
        // distance along, whatever the shell's scale.
        var a = shell.InverseTransformPoint(from) - _shellCentre;
        var d = shell.InverseTransformPoint(from + direction * length) - _shellCentre - a;
        var half = _shellSize / 2f;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var step = d[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (MathF.Abs(o) > half[axis])
                    return length;
                continue;
            }
            var t0 = (-half[axis] - o) / step;
            var t1 = (half[axis] - o) / step;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return length;
        }
        // Like a collider, a shell the line starts inside does not stop it: the top of a leaning shell can
        // sweep through the look point on its way down, and the camera should not fall onto the subject then.
        return enter > 0f ? enter * length : length;
    }

    protected override void Update()
    {
        if (_elapsed < 0f)
            return;
        if (_elapsed >= collapseTime)
        {
            _elapsed = -1f;
            Pose(1f);
            shell?.gameObject.SetActive(false);
            s_falling.Value.Remove(this);
            return;
        }
        _elapsed += Time.deltaTime;
        var u = Mathf.Clamp01(_elapsed / collapseTime);
        Pose(u);
        if (_elapsed >= _nextBurst)
        {
            _nextBurst += collapseTime / 4f;
            Burst(u);
        }
    }

    private void Pose(float u)
    {
        // Slow at first, then the whole weight comes down.
        var fall = u * u;
        if (shell is not null)
        {
            shell.localPosition = _shellStart + new Vector3(0f, -_height * 1.05f * fall, 0f);
            shell.rotation = Quaternion.CreateFromAxisAngle(_leanAxis, lean * Mathf.Deg2Rad * MathF.Sqrt(u)) * _shellRotation;
        }
        if (heap is not null)
            heap.localPosition = new Vector3(0f, -_heapDepth * (1f - MathF.Min(1f, u * 1.4f)), 0f);
    }

    /// <summary>
    /// Lays the ruin on the ground under the building's plan: the middle and the four corners are sampled
    /// straight down, past the falling building and anything that moves, and the ruin takes the height of
    /// the plane through them at its middle, tilted to match, so on a kerb, a slope or a step it neither
    /// floats nor sinks.
    /// </summary>
    private void Settle(GameObject building, Vector3 plan)
    {
        var centre = building.transform.position;
        var top = centre.Y + _height + 2f;
        float hx = plan.X * 0.45f, hz = plan.Z * 0.45f;
        Span<Vector3> found = stackalloc Vector3[5];
        var count = 0;
        foreach (var (x, z) in stackalloc[] { (0f, 0f), (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            if (GroundBelow(new Vector3(centre.X + x, top, centre.Z + z), building, _height + 30f, out var y))
                found[count++] = new Vector3(x, y, z);
        if (count == 0)
            return;
        // Least squares through the samples: height = a + b x + c z (the corners are symmetric about the middle).
        float sum = 0f, sx = 0f, sz = 0f, xx = 0f, zz = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = found[i];
            sum += p.Y;
            sx += p.X * p.Y;
            sz += p.Z * p.Y;
            xx += p.X * p.X;
            zz += p.Z * p.Z;
        }
        var a = sum / count;
        var b = count == 5 && xx > 1e-4f ? sx / xx : 0f;
        var c = count == 5 && zz > 1e-4f ? sz / zz : 0f;
        var up = Vector3.Normalize(new Vector3(-b, 1f, -c));
        transform.position = new Vector3(centre.X, count == 5 ? a : found[0].Y, centre.Z);
        transform.rotation = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Mathf.Rad2Deg <= SteepestGround
            ? Rotation.FromToRotation(Vector3.UnitY, up)
            : Quaternion.Identity;
    }

    /// <summary>The height of the first still surface below <paramref name="from"/> that is not part of <paramref name="building"/> or of this ruin.</summary>
    private bool GroundBelow(Vector3 from, GameObject building, float reach, out float height)
    {
        for (var tries = 0; tries < 6; tries++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
                break;
            var other = hit.collider.transform;
            if (hit.collider.attachedRigidbody is null && !other.IsChildOf(building.transform) && !other.IsChildOf(transform))
            {
                height = hit.point.Y;
                return true;
            }
            reach -= hit.distance + 0.01f;
            from = hit.point - new Vector3(0f, 0.01f, 0f);
        }
        height = 0f;
        return false;
    }

    /// <summary>Chunks from the line where the walls meet the ground, which rises into the falling shell.</summary>
    private void Burst(float u)
    {
        var field = DebrisField.Instance;
        if (field is null || heap is null)
            return;
        var top = _height * (1f - u * u);
        var count = Math.Max(2, (int)(chunksPerTenUnits * _height / 10f / 4f));
        var half = new Vector3(heapSpan * _heapScale.X * 0.45f, 1f, heapSpan * _heapScale.Z * 0.45f);
        var centre = transform.position + new Vector3(0f, MathF.Min(top, 3f) + 1f, 0f);
        field.Burst(centre, half, transform.position, count, 7f, 0.8f, 0.9f);
    }
}
