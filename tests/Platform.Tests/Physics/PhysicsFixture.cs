/*
 * Builds the floor and boxes that the physics tests share. Whether an object can move depends on
 * its Rigidbody: without one the collider stays static. The objects go into the current engine, so
 * a host must exist first.
 */
using System.Numerics;

namespace SkylineSmash.Platform.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests need.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static GameObject Floor(float size = 40f)
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return floor;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// Keeps the collider's default size and returns the body, from which callers reach the object.
    /// </summary>
    public static Rigidbody DynamicBox(string name, Vector3 position, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }
}
