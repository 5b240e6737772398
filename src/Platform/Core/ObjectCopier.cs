/*
 * Instantiate works in passes that share one map from originals to their copies. CopyTree first
 * builds the whole hierarchy asleep, with freshly constructed components, and fills the map. Only
 * then does CopyFields run over the component pairs, with Remap looking up or copying each value,
 * so a field can refer to an object anywhere in the tree. Parent and pose follow, then the
 * OnCopied hooks, and RefreshActive comes last. The map lives for one call, while the field lists
 * per type are cached across calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Instantiate: a deep copy of an object and its children. Fields are copied one by one (for engine components
/// only the chosen ones, see <see cref="IsCopied"/>); references into the copied hierarchy are pointed at the
/// copies, references outside it are shared, arrays, lists and dictionaries become new collections, and
/// [Serializable] data classes are copied in depth.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        original.ThrowIfDestroyed();
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        parent?.ThrowIfDestroyed();

        var engine = sourceRoot.Engine; // a copy joins the engine of its original
        // Compares by reference, so two distinct objects that override Equals to be equal still
        // get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copyRoot = CopyTree(sourceRoot, null, engine.Scenes.CreationScene, map, pairs);
        copyRoot.name = sourceRoot.name + "(Clone)";

        // Needs the complete map: a reference to a part not yet mapped would stay pointed at the
        // original.
        foreach (var (source, copy) in pairs)
            CopyFields(source, copy, map);

        var t = copyRoot.transform;
        if (parent is not null)
        {
            // The root is still listed in the creation scene here, so it must leave that list
            // before SetScene replaces its scene. Linking only after CopyTree has finished also
            // lets the parent lie inside the source tree without the copy being walked in turn.
            copyRoot.scene.RemoveRoot(copyRoot);
            t.SetParentRaw(parent);
            SetScene(copyRoot, parent.gameObject.scene);
        }
        // With neither pose nor parent, the copy keeps the local pose set in CopyTree. An original
        // at local (1, 0, 0) under an unrotated, unscaled parent at (5, 0, 0) yields a root copy
        // at (1, 0, 0), not (6, 0, 0).
        if (position is { } p && rotation is { } r)
        {
            t.rotation = r;
            t.position = p;
        }
        else if (parent is not null)
        {
            // Without a pose the copy keeps the original's world pose under its new parent.
            t.rotation = sourceRoot.transform.rotation;
            t.position = sourceRoot.transform.position;
        }

        // The hooks run once all fields, the parent and the pose are in place, so a hook can rely
        // on the other copied components too.
        foreach (var (source, copy) in pairs)
            engine.Guard(copy, c => c.OnCopied(source));

        engine.Objects.RefreshActive(copyRoot);
        // When a component was passed in, its whole object was copied and the matching component
        // of the copy is returned.
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, Transform? parentCopy, Scene scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name, scene, asleep: true)
        {
            tag = source.tag,
            layer = source.layer,
        };
        // Written to the field directly, because SetActive would call RefreshActive on a
        // half-built tree.
        copy.activeSelfFlag = source.activeSelfFlag;
        map[source] = copy;
        map[source.transform] = copy.transform;
        var st = source.transform;
        copy.transform.SetLocalPoseRaw(st.localPosition, st.localRotation, st.localScale);
        if (parentCopy is not null)
        {
            // The constructor lists each new object as a scene root, so a child has to be taken
            // off again.
            scene.RemoveRoot(copy);
            copy.transform.SetParentRaw(parentCopy);
        }

        foreach (var c in source.components)
        {
            // The constructor has already made the copy's Transform, and a destroyed component
            // gets no counterpart.
            if (c is Transform || c.destroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // FieldsOf stops before Behaviour, so the enabled state is carried over here, before
            // AttachComponent reports the component to the engine.
            if (c is Behaviour b)
                ((Behaviour)cc).CopyEnabledFrom(b);
            map[c] = cc;
            pairs.Add((c, cc));
            copy.AttachComponent(cc);
        }
        foreach (var child in st.children)
            if (!child.gameObject.destroyed)
                CopyTree(child.gameObject, copy.transform, scene, map, pairs);
        return copy;
    }

    /// <summary>
    /// Sets the scene on the whole subtree, since each object reaches its engine through its own
    /// scene field.
    /// </summary>
    private static void SetScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.children)
            SetScene(child.gameObject, scene);
    }

    private static void CopyFields(object source, object copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(copy, Remap(f.GetValue(source), map));
    }

    /// <summary>Instance fields to copy, from the type up to (not including) the engine's own base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Private fields of a base class are not returned for the derived type, so each level is
        // read by itself with DeclaredOnly. The choice is made per level too: a script deriving
        // from an engine component copies all unmarked fields of its own level, but only the
        // chosen ones of the engine level.
        for (var k = t; k is not null && k != typeof(object) && k != typeof(EngineObject) && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
        {
            var chosenOnly = IsEngineComponent(k);
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsCopied(f, chosenOnly))
                    list.Add(f);
        }
        return list.ToArray();
    });

    /// <summary>
    /// Engine components keep physics bodies, shapes, render slots and caches in private fields, and a copy that
    /// shared one would corrupt the original; so they copy only their public fields and those marked [Copied].
    /// Scripts and data classes are plain settings and state: they copy everything not marked to stay behind.
    /// </summary>
    private static bool IsCopied(FieldInfo f, bool chosenOnly)
    {
        // These marks win over everything else, even on a public field or one marked [Copied].
        if (f.IsDefined(typeof(NotCopiedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)))
            return false;
        return !chosenOnly || f.IsPublic || f.IsDefined(typeof(CopiedAttribute));
    }

    private static bool IsEngineComponent(Type type)
        => type.Assembly == typeof(Component).Assembly && type.IsSubclassOf(typeof(Component));

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // An engine object without an entry lies outside the copied tree and stays shared.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return RemapDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        // Two fields holding the same list receive the same new list, and cyclic references end
        // here.
        if (map.TryGetValue(value, out var done))
            return done;
        if (value is Array array)
            return CopyArray(array, map);
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            // Matches these exact types only; a class derived from List, for instance, is not
            // handled as a collection.
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Dictionary<,>))
                return CopyCollection(value, type, def, map);
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // No constructor or field initializer runs, so a field left out of the copy holds zero
            // or null, whereas a component's holds what its constructor set.
            var clone = RuntimeHelpers.GetUninitializedObject(type);
            // Recorded before its fields are copied, so data that refers back to itself finds the
            // clone instead of recursing forever.
            map[value] = clone;
            CopyFields(value, clone, map);
            return clone;
        }
        return value; // meshes, materials, sprites and other shared data
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var elementType = array.GetType().GetElementType()!;
        // Such elements hold no references to remap, so one bulk clone is enough.
        if (elementType.IsPrimitive || elementType.IsEnum)
            return (Array)array.Clone();
        var copy = Array.CreateInstance(elementType, array.Length);
        map[array] = copy;
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(Remap(array.GetValue(i), map), i);
        return copy;
    }

    private static object CopyCollection(object value, Type type, Type def, Dictionary<object, object> map)
    {
        var copy = Activator.CreateInstance(type)!;
        map[value] = copy;
        if (def == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)copy;
            // Keys are remapped as well: a dictionary keyed by components of the tree ends up
            // keyed by their copies.
            foreach (DictionaryEntry e in (IDictionary)value)
                dict[Remap(e.Key, map)!] = Remap(e.Value, map);
            return copy;
        }
        // A queue enumerates from its oldest item, so enqueuing in that order preserves it.
        var add = type.GetMethod(def == typeof(Queue<>) ? "Enqueue" : "Add")!;
        var args = new object?[1];
        foreach (var item in (IEnumerable)value)
        {
            args[0] = Remap(item, map);
            add.Invoke(copy, args);
        }
        return copy;
    }

    /// <summary>
    /// Rebuilds the invocation list in order, one handler at a time. With one handler on a copied
    /// component and one on an outside object, the first is bound to the copy and the second is
    /// kept; static handlers, which have no target, are kept too.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var piece = part.Target is EngineObject target && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(part.GetType(), mapped, part.Method)
                : part;
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
