using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// The one way scene builders make objects, so a scene's shape reads from its code:
/// <c>parent.Child("Body", centre).With&lt;CapsuleCollider&gt;(c =&gt; c.radius = 1.5f)</c>.
/// Children are placed in their parent's space; a null parent makes a root of the scene being built.
/// </summary>
public static class GameObjectBuilder
{
    /// <summary>A new active object named <paramref name="name"/> under <paramref name="parent"/>, at the parent's origin.</summary>
    public static GameObject Child(this Transform? parent, string name)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>A new object under <paramref name="parent"/> at a local position, rotation and scale.</summary>
    public static GameObject Child(this Transform? parent, string name, Vector3 localPosition,
        Quaternion? localRotation = null, Vector3? localScale = null)
    {
        var go = parent.Child(name);
        var t = go.transform;
        t.localPosition = localPosition;
        if (localRotation is { } rotation)
            t.localRotation = rotation;
        if (localScale is { } scale)
            t.localScale = scale;
        return go;
    }

    public static GameObject Child(this GameObject parent, string name) => parent.transform.Child(name);

    public static GameObject Child(this GameObject parent, string name, Vector3 localPosition,
        Quaternion? localRotation = null, Vector3? localScale = null) =>
        parent.transform.Child(name, localPosition, localRotation, localScale);

    /// <summary>Adds a component, configures it in place and returns the object, so calls chain.</summary>
    public static GameObject With<T>(this GameObject go, Action<T>? configure = null) where T : Component, new()
    {
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        return go;
    }

    /// <summary>Adds a component, configures it in place and returns the component.</summary>
    public static T Add<T>(this GameObject go, Action<T>? configure = null) where T : Component, new()
    {
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        return component;
    }

    /// <summary>Adds a renderer drawing <paramref name="mesh"/>, one shared material per sub-mesh, and returns the object.</summary>
    public static GameObject WithMesh(this GameObject go, Mesh mesh, params Material[] materials)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = materials;
        return go;
    }

    public static GameObject Tagged(this GameObject go, string tag)
    {
        go.tag = tag;
        return go;
    }

    public static GameObject OnLayer(this GameObject go, int layer)
    {
        go.layer = layer;
        return go;
    }

    /// <summary>Switches the object off (a template) and returns it.</summary>
    public static GameObject Inactive(this GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
