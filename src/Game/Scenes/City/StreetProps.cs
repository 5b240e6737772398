/*
 * Builds street and park props as children of a given parent, each a shared mesh with a tag and a
 * collider, except trees, which get neither. MovingCar and ParkedCar both start from Car;
 * MovingCar then adds the body, the path and the collision component. Meshes sit in lazy fields,
 * so a kind is modelled when its first prop is placed and reused after that, and Pick chooses
 * among them by number. Models stand on y = 0, with cars and launchers facing +Z, and the
 * colliders and headings rely on that.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// What stands in the streets and parks: cars (moving on a road loop or parked by the kerb), people, trees
/// and the defence's missile launchers. Each kind has a few shared meshes in baked colours, all drawn with
/// the plain material, so a street full of them draws in a handful of batches.
/// </summary>
public static class StreetProps
{
    /// <summary>
    /// Sizes the collider only. CarMesh has its own numbers for the 1.8 by 4 body, so a change here
    /// must be repeated there.
    /// </summary>
    public static readonly Vector3 CarSize = new(1.8f, 1.5f, 4f);
    public const float PersonHeight = 1.7f;
    public const float PersonRadius = 0.35f;
    /// <summary>
    /// Sets the footprint of both the base slab and the collider. The hazard corners at 1.3 and the
    /// upper base are fixed numbers and do not follow it.
    /// </summary>
    public const float LauncherSize = 3f;

    /// <summary>The launcher's turning head and the point its rounds leave from, which a turret aims and fires.</summary>
    public const string LauncherHead = "Turret";
    public const string LauncherMuzzle = "FirePoint";

    private static readonly Lazy<Mesh[]> s_cars = new(() => ArtPalette.Cars.Select(CarMesh).ToArray());
    private static readonly Lazy<Mesh[]> s_people = new(() => ArtPalette.Shirts.Select(PersonMesh).ToArray());
    /// <summary>
    /// The order is what a tree's kind selects: 0 and 1 are round trees in two greens, 2 is the
    /// pine, and 3 starts again at the first.
    /// </summary>
    private static readonly Lazy<Mesh[]> s_trees = new(() => [RoundTreeMesh(ArtPalette.Leaves[0]), RoundTreeMesh(ArtPalette.Leaves[2]), PineMesh()]);
    private static readonly Lazy<Mesh> s_launcherBase = new(LauncherBaseMesh);
    private static readonly Lazy<Mesh> s_launcherHead = new(LauncherHeadMesh);

    /// <summary>
    /// How many colours there are before they repeat. Numbers outside this range still work, since
    /// Pick wraps them, negatives included: with three meshes, 7 gives 1 and -1 gives 2.
    /// </summary>
    public static int CarColours => ArtPalette.Cars.Length;

    /// <summary>A car driving round <paramref name="loop"/> (world points) from <paramref name="start"/>, heading for waypoint <paramref name="next"/>.</summary>
    public static GameObject MovingCar(Transform parent, IReadOnlyList<Vector3> loop, Vector3 start, int next, float speed, int colour)
    {
        // Checked before anything is created, so a bad loop leaves no half-made car behind. An
        // empty loop would otherwise divide by zero in the remainder below.
        if (loop.Count < 2)
            throw new ArgumentException($"A car's road loop needs at least two points, got {loop.Count}.", nameof(loop));
        var car = Car(parent, "Car", GameTags.MovingCar, colour);
        car.transform.position = start;
        // The remainder lets next run past the end of the loop, but it must not be negative, as a
        // negative remainder is no valid index.
        var towards = loop[next % loop.Count] - start;
        // A car that starts on its next waypoint has no direction to face, so within a thousandth
        // of a unit (the length is squared) it keeps the rotation it was created with.
        if (towards.LengthSquared() > 1e-6f)
            car.transform.rotation = Rotation.LookRotation(towards);
        return car
            .With<Rigidbody>(body =>
            {
                // PathMover drives the car, so forces and gravity must not move it as well.
                body.isKinematic = true;
                body.useGravity = false;
            })
            .With<PathMover>(mover =>
            {
                mover.speed = speed;
                mover.loop = true;
                // Copies the loop rotated so that the waypoint ahead comes first: with four points
                // and next = 2 the order is 2, 3, 0, 1. Starting at 0 instead would send the car
                // across the block to the first point.
                for (var i = 0; i < loop.Count; i++)
                    mover.waypoints.Add(loop[(next + i) % loop.Count]);
            })
            .With<SkylineSmash.Game.Level.CarToPlayerCollisionDetection>();
    }

    /// <summary>A parked car at <paramref name="position"/> (local to the parent) facing <paramref name="yaw"/> degrees.</summary>
    public static GameObject ParkedCar(Transform parent, Vector3 position, float yaw, int colour)
        => Car(parent, "ParkedCar", GameTags.StaticCar, colour, position, Rotation.Euler(0f, yaw, 0f));

    private static GameObject Car(Transform parent, string name, string tag, int colour, Vector3 position = default, Quaternion? rotation = null)
        => parent.Child(name, position, rotation).Tagged(tag)
            .WithMesh(Pick(s_cars.Value, colour), ArtMaterials.Plain)
            .With<BoxCollider>(box =>
            {
                box.size = CarSize;
                // The car's origin is on the road, so the box is raised by half its height, 0.75,
                // to rest on the ground.
                box.center = new Vector3(0f, CarSize.Y / 2f, 0f);
            });

    /// <summary>A person standing at <paramref name="position"/>, facing <paramref name="yaw"/>.</summary>
    public static GameObject Person(Transform parent, Vector3 position, float yaw, int shirt)
    {
        return parent.Child("Person", position, Rotation.Euler(0f, yaw, 0f)).Tagged(GameTags.Human)
            .WithMesh(Pick(s_people.Value, shirt), ArtMaterials.Plain)
            .With<CapsuleCollider>(capsule =>
            {
                capsule.radius = PersonRadius;
                capsule.height = PersonHeight;
                capsule.center = new Vector3(0f, PersonHeight / 2f, 0f);
            });
    }

    /// <summary>A tree, for looks only: the gorilla walks through the leaves.</summary>
    public static GameObject Tree(Transform parent, Vector3 position, int kind, float scale = 1f)
    {
        // The kind also sets the turn, so trees sharing a mesh do not all look alike: kinds 0 and
        // 3 are the same model, 141 degrees apart.
        return parent.Child("Tree", position, Rotation.Euler(0f, (kind * 47) % 360, 0f), new Vector3(scale))
            .WithMesh(Pick(s_trees.Value, kind), ArtMaterials.Plain);
    }

    /// <summary>
    /// A missile launcher: a solid base and a turning head ("Turret") with four tubes and a "FirePoint" at
    /// their mouths, so a turret component can aim the head and fire from the point.
    /// </summary>
    public static GameObject MissileLauncher(Transform parent, Vector3 position, float yaw)
    {
        var go = parent.Child("MissileLauncher", position, Rotation.Euler(0f, yaw, 0f)).Tagged(GameTags.MissileLauncher)
            .WithMesh(s_launcherBase.Value, ArtMaterials.Plain)
            .With<BoxCollider>(box =>
            {
                box.size = new Vector3(LauncherSize, 2.8f, LauncherSize);
                // Half of 2.8, so the box starts at the ground. It belongs to the root and stays
                // put when the head turns.
                box.center = new Vector3(0f, 1.4f, 0f);
            });
        // The muzzle is a child of the head, so it turns with it, and its 25 degree upward pitch
        // matches the tilt in LauncherHeadMesh. It sits 1.3 + 1.35 = 2.65 above the ground, just
        // in front of the tubes.
        go.Child(LauncherHead, new Vector3(0f, 1.3f, 0f)).WithMesh(s_launcherHead.Value, ArtMaterials.Plain)
            .Child(LauncherMuzzle, new Vector3(0f, 1.35f, 1.5f), Rotation.Euler(-25f, 0f, 0f));
        return go;
    }

    /// <summary>One of a kind's meshes by any number, so colour and shirt counters may run on past the palette.</summary>
    private static Mesh Pick(Mesh[] meshes, int index) => meshes[((index % meshes.Length) + meshes.Length) % meshes.Length];

    // Meshes ------------------------------------------------------------------------------------------

    private static Mesh CarMesh(Color paint)
    {
        var b = new MeshBuilder();
        var glass = Color.FromHex("#9AD1F5");
        b.AddBox(new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 0.7f, 4f), paint);
        b.Add(LowPolyShapes.Frustum(new Vector2(1.7f, 2.3f), new Vector2(1.5f, 1.5f), 0f, 0.6f), Matrix4x4.CreateTranslation(0f, 1f, -0.2f), paint);
        b.AddBox(new Vector3(0f, 1.3f, 0.62f), new Vector3(1.52f, 0.42f, 0.08f), glass, Rotation.Euler(-33f, 0f, 0f));
        b.AddBox(new Vector3(0f, 1.3f, -1.02f), new Vector3(1.52f, 0.42f, 0.08f), glass, Rotation.Euler(33f, 0f, 0f));
        // The body ends at z = 2, so lamps centred at 2.01 stand slightly proud of it. Pale ones
        // mark the front at +Z, red ones the back.
        b.AddBox(new Vector3(0f, 0.55f, 2.01f), new Vector3(1.4f, 0.2f, 0.04f), Color.FromHex("#FFF3B0"));
        b.AddBox(new Vector3(0f, 0.55f, -2.01f), new Vector3(1.4f, 0.2f, 0.04f), Color.FromHex("#E53935"));
        foreach (var (x, z) in new[] { (-0.85f, 1.25f), (0.85f, 1.25f), (-0.85f, -1.25f), (0.85f, -1.25f) })
            b.Add(PrimitiveType.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.15f, 0.7f), ArtPalette.Tyre, Rotation.Euler(0f, 0f, 90f));
        return b.ToMesh("Car");
    }

    private static Mesh PersonMesh(Color shirt)
    {
        var b = new MeshBuilder { flatShading = true };
        b.AddBox(new Vector3(-0.13f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0.25f), ArtPalette.Trousers);
        b.AddBox(new Vector3(0.13f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0.25f), ArtPalette.Trousers);
        // Continues from the legs, which end at 0.8. The head above brings the figure to about
        // PersonHeight, so keep the two in step.
        b.Add(LowPolyShapes.Frustum(new Vector2(0.5f, 0.3f), new Vector2(0.62f, 0.34f), 0.8f, 1.35f), Matrix4x4.Identity, shirt);
        b.AddBox(new Vector3(-0.37f, 1.05f, 0f), new Vector3(0.14f, 0.55f, 0.16f), shirt, Rotation.Euler(0f, 0f, -8f));
        b.AddBox(new Vector3(0.37f, 1.05f, 0f), new Vector3(0.14f, 0.55f, 0.16f), shirt, Rotation.Euler(0f, 0f, 8f));
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 1.52f, 0f), new Vector3(0.34f)), ArtPalette.Skin);
        return b.ToMesh("Person");
    }

    private static Mesh RoundTreeMesh(Color leaves)
    {
        var b = new MeshBuilder { flatShading = true };
        b.Add(PrimitiveType.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 1.2f, 0.5f), ArtPalette.Trunk);
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0f, 3.6f, 0f), new Vector3(3.4f, 3f, 3.4f)), leaves);
        b.Add(LowPolyShapes.CoarseSphere, MeshBuilder.Placement(new Vector3(0.6f, 4.8f, 0.3f), new Vector3(2.2f)), ArtPalette.Shade(leaves, 1.08f));
        return b.ToMesh("RoundTree");
    }

    private static Mesh PineMesh()
    {
        var b = new MeshBuilder { flatShading = true };
        var green = Color.FromHex("#2E8B57");
        b.Add(PrimitiveType.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.45f, 0.8f, 0.45f), ArtPalette.Trunk);
        b.Add(PrimitiveType.Cone, new Vector3(0f, 2.6f, 0f), new Vector3(3.2f, 2.4f, 3.2f), green);
        b.Add(PrimitiveType.Cone, new Vector3(0f, 4.0f, 0f), new Vector3(2.4f, 2f, 2.4f), ArtPalette.Shade(green, 1.1f));
        b.Add(PrimitiveType.Cone, new Vector3(0f, 5.2f, 0f), new Vector3(1.5f, 1.6f, 1.5f), ArtPalette.Shade(green, 1.2f));
        return b.ToMesh("Pine");
    }

    private static Mesh LauncherBaseMesh()
    {
        var b = new MeshBuilder { flatShading = true };
        b.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(LauncherSize, 0.8f, LauncherSize), ArtPalette.ArmyDark);
        // Its top at 1.3 is the height where MissileLauncher mounts the head; move both together.
        b.Add(LowPolyShapes.Frustum(new Vector2(2.2f, 2.2f), new Vector2(1.5f, 1.5f), 0.8f, 1.3f), Matrix4x4.Identity, ArtPalette.Army);
        // Yellow and black hazard corners so the launchers read as targets for the fists.
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            b.AddBox(new Vector3(x, 0.82f, z), new Vector3(0.5f, 0.06f, 0.5f), Color.FromHex("#FDD835"));
        return b.ToMesh("LauncherBase");
    }

    private static Mesh LauncherHeadMesh()
    {
        var b = new MeshBuilder { flatShading = true };
        var tilt = Rotation.Euler(-25f, 0f, 0f);
        b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(1.2f, 0.5f, 1.2f), ArtPalette.Army);
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(2.2f, 1.3f, 2.6f), ArtPalette.Army, tilt);
        foreach (var (x, y) in new[] { (-0.5f, 0.65f), (0.5f, 0.65f), (-0.5f, 1.15f), (0.5f, 1.15f) })
        {
            // Tilts each mouth about the tube block's centre, 0.9 up: that height is taken off,
            // the point is turned, and the height is added back. The rows at 0.65 and 1.15 thus
            // lie 0.25 below and above the centre, and 1.31 is just past the block's front face at
            // 1.3.
            var mouth = Vector3.Transform(new Vector3(x, y - 0.9f, 1.31f), tilt) + new Vector3(0f, 0.9f, 0f);
            b.AddBox(mouth, new Vector3(0.38f, 0.38f, 0.06f), ArtPalette.Tyre, tilt);
            // The red tip sits 0.12 further out along the tilted tube. The quarter turn lays the
            // upright cone along the tube's axis.
            b.Add(PrimitiveType.Cone, mouth + Vector3.Transform(new Vector3(0f, 0f, 0.12f), tilt), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#E53935"), tilt * Rotation.Euler(90f, 0f, 0f));
        }
        return b.ToMesh("LauncherHead");
    }
}
