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

    /// <summary>True while the shell is still going down.</summary>
    public bool Falling => _elapsed >= 0f && _elapsed < collapseTime;

    /// <summary>Takes the look and size of <paramref name="building"/> and starts its fall.</summary>
    public void Begin(GameObject building)
    {
        ArgumentNullException.ThrowIfNull(building);
        var box = building.GetComponent<BoxCollider>();
        var size = box?.size ?? new Vector3(heapSpan, heapSpan, heapSpan);
        _height = size.Y;
        var plan = Vector3.Abs(Vector3.Transform(new Vector3(size.X, 0f, size.Z), building.transform.rotation));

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
            shell.gameObject.SetActive(true);
        }
        var toward = new Vector3(RandomSource.Range(-1f, 1f), 0f, RandomSource.Range(-1f, 1f));
        _leanAxis = toward.LengthSquared() > 1e-3f ? Vector3.Normalize(toward) : Vector3.UnitX;
        _elapsed = 0f;
        _nextBurst = 0f;
        Pose(0f);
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
            shell.localPosition = new Vector3(0f, -_height * 1.05f * fall, 0f);
            shell.rotation = Quaternion.CreateFromAxisAngle(_leanAxis, lean * Mathf.Deg2Rad * MathF.Sqrt(u)) * _shellRotation;
        }
        if (heap is not null)
            heap.localPosition = new Vector3(0f, -_heapDepth * (1f - MathF.Min(1f, u * 1.4f)), 0f);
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
