using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// What a building that stands a blow keeps of it: marks on the struck wall that grow with every blow (soot
/// and cracks, then holes where chunks came out and blown-out windows above) and a short, damped sway away
/// from the blow. Only the look sways: the collider stays where it is, so the building's hit counter and the
/// gorilla's footing are the same as if it stood still. The look is made on the first blow, wearing the
/// building's own mesh and materials, so until then nothing is added to the scene.
/// </summary>
public sealed class BuildingDamage : Behaviour
{
    /// <summary>Height up to which the walls stand the building's whole ground plan (a stepped tower narrows above).</summary>
    public float wallTop = 20f;

    /// <summary>Degrees of the first blow's sway; each later blow sways the building a little more.</summary>
    public float swayDegrees = 3f;

    /// <summary>Seconds a sway takes to die away.</summary>
    public float swayTime = 0.55f;

    /// <summary>Swings a second while it sways.</summary>
    public float swayFrequency = 3f;

    /// <summary>Most marks a building carries; blows beyond it leave no more.</summary>
    public int maxMarks = 16;

    private const float MostSway = 5f;

    private Transform? _look;
    private int _hits;
    private int _marks;
    private float _swayAge = -1f;
    private float _swayAmplitude;
    private Vector3 _swayAxis = Vector3.UnitX;

    /// <summary>Blows this building has stood.</summary>
    public int Hits => _hits;

    /// <summary>The swaying copy of the building's look, or null before the first blow.</summary>
    public Transform? Look => _look;

    /// <summary>Degrees the look leans now.</summary>
    public float Lean { get; private set; }

    /// <summary>
    /// A blow that the building stands, struck at <paramref name="at"/> by an attacker standing towards
    /// <paramref name="from"/>: the wall facing the attacker takes the marks, and the building sways away.
    /// </summary>
    public void Hit(Vector3 from, Vector3 at)
    {
        var look = LookOf();
        if (look is null)
            return;
        _hits++;
        var (point, normal, halfWidth) = StruckFace(from, at);
        var along = Vector3.Cross(Vector3.UnitY, normal);

        // The blow lands behind the gorilla's back as the camera sees it, so the damage also climbs the wall
        // above its head, higher with every blow: cracks and soot where the fists struck, blown-out windows
        // above, then holes where chunks came out.
        // Alternate sides from blow to blow, so marks show beside the gorilla as well as over its head.
        var side = _hits % 2 == 0 ? 1f : -1f;
        Mark(DamageMarks.Scorch, point, normal, 4f + 0.8f * _hits);
        Mark(DamageMarks.BlownWindows, Up(point + along * (side * RandomSource.Range(0.5f, 1f) * halfWidth), 3f + 2.5f * _hits), normal, 4.2f, roll: false);
        if (_hits >= 2)
            Mark(DamageMarks.Hole, Up(point - along * (side * RandomSource.Range(0.6f, 1f) * halfWidth), 1f + 2f * _hits), normal, 2.4f + 0.6f * _hits);
        if (_hits >= 3)
            Mark(DamageMarks.Scorch, Up(point + along * (RandomSource.Range(-0.7f, 0.7f) * halfWidth), 6f + 2f * _hits), normal, 3.5f + 0.5f * _hits);

        _swayAxis = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY));
        _swayAmplitude = MathF.Min(MostSway, swayDegrees + 0.5f * (_hits - 1));
        _swayAge = 0f;
    }

    protected override void Update()
    {
        if (_swayAge < 0f || _look is null)
            return;
        _swayAge += Time.deltaTime;
        var t = _swayAge;
        if (t >= swayTime)
        {
            _swayAge = -1f;
            Lean = 0f;
            _look.localRotation = Quaternion.Identity;
            return;
        }
        // A swing that starts away from the blow and dies out by the end of the sway.
        var fade = 1f - t / swayTime;
        Lean = _swayAmplitude * fade * fade * MathF.Sin(2f * MathF.PI * swayFrequency * t);
        _look.localRotation = Quaternion.CreateFromAxisAngle(_swayAxis, Lean * Mathf.Deg2Rad);
    }

    /// <summary>
    /// Moves the drawing of the building onto a child that can sway on its own, taking the roof fittings and
    /// target signs along; the building's renderer stays, switched off, for the ruin to copy its look from.
    /// </summary>
    private Transform? LookOf()
    {
        if (_look is not null)
            return _look;
        if (GetComponent<MeshRenderer>() is not { mesh: { } mesh } source)
            return null;
        var fittings = new Transform[transform.childCount];
        for (var i = 0; i < fittings.Length; i++)
            fittings[i] = transform.GetChild(i);
        var look = gameObject.Child("Look");
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = source.sharedMaterials;
        renderer.castShadows = source.castShadows;
        renderer.receiveShadows = source.receiveShadows;
        source.enabled = false;
        foreach (var fitting in fittings)
            fitting.SetParent(look.transform, worldPositionStays: false);
        _look = look.transform;
        return _look;
    }

    /// <summary>The point on the wall facing <paramref name="from"/> nearest the blow, that wall's outward normal and half its width, all in the building's space.</summary>
    private (Vector3 Point, Vector3 Normal, float HalfWidth) StruckFace(Vector3 from, Vector3 at)
    {
        var box = GetComponent<BoxCollider>();
        var size = box?.size ?? new Vector3(10f, wallTop, 10f);
        var half = new Vector3(size.X / 2f, size.Y / 2f, size.Z / 2f);
        var centre = box?.center ?? new Vector3(0f, half.Y, 0f);
        var toward = transform.InverseTransformPoint(from) - centre;
        var onX = MathF.Abs(toward.X) / half.X >= MathF.Abs(toward.Z) / half.Z;
        var normal = onX ? new Vector3(MathF.Sign(toward.X) is 0 ? 1f : MathF.Sign(toward.X), 0f, 0f)
                         : new Vector3(0f, 0f, MathF.Sign(toward.Z) is 0 ? 1f : MathF.Sign(toward.Z));
        var halfWidth = onX ? half.Z : half.X;
        var local = transform.InverseTransformPoint(at) - centre;
        var margin = MathF.Min(1.5f, halfWidth * 0.5f);
        var side = Math.Clamp(onX ? local.Z : local.X, -halfWidth + margin, halfWidth - margin);
        var y = Math.Clamp(local.Y + centre.Y, 1.5f, MathF.Max(1.5f, wallTop - 2f));
        var point = onX ? new Vector3(normal.X * half.X + centre.X, y, side + centre.Z)
                        : new Vector3(side + centre.X, y, normal.Z * half.Z + centre.Z);
        return (point, normal, halfWidth - margin);
    }

    /// <summary>Moves the marks on <paramref name="look"/> onto <paramref name="carrier"/>, keeping where they are in the world.</summary>
    internal static void MoveMarks(Transform look, Transform carrier)
    {
        for (var i = look.childCount - 1; i >= 0; i--)
            if (look.GetChild(i) is { name: MarkName } mark)
                mark.SetParent(carrier, worldPositionStays: true);
    }

    private const string MarkName = "Mark";

    /// <summary><paramref name="point"/> raised by <paramref name="rise"/>, kept below the top of the walls.</summary>
    private Vector3 Up(Vector3 point, float rise) => point with { Y = MathF.Min(point.Y + rise, wallTop - 2f) };

    private void Mark(Mesh mesh, Vector3 point, Vector3 normal, float size, bool roll = true)
    {
        if (_look is null || _marks >= maxMarks)
            return;
        _marks++;
        var facing = Rotation.LookRotation(normal) * Rotation.Euler(0f, 0f, roll ? RandomSource.Range(0f, 360f) : 0f);
        // Marks made later sit a hair further out, so overlapping ones never flicker through each other.
        var lift = normal * (0.02f * _marks);
        _look.Child(MarkName, point + lift, facing, new Vector3(size, size, 1f)).WithMesh(mesh, ArtMaterials.Plain)
            .GetComponent<MeshRenderer>()!.castShadows = false;
    }
}
