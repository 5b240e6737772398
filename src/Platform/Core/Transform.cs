/*
 * Keeps each object's place in a tree of parents and works out world poses from local ones on
 * demand. Only the local position, rotation and scale are stored as truth; the world matrix, its
 * inverse and the world rotation are caches stamped with the version they were computed at. Pose
 * setters convert to local values and end in Touch, which bumps the version down the subtree, so a
 * stale cache is noticed at the next read. SetParent also keeps child lists, scene roots and the
 * active state in step with the tree.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. The world is left-handed as designers
/// think of it: x right, y up, z forward; positive yaw turns forward toward right.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// Sibling order is list order. An entry here must match the child's _parent: Touch walks down
    /// through this list while world poses are worked out upward through _parent.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>Bumped whenever this transform or one of its ancestors moves; lets physics and renderers skip unchanged poses.</summary>
    internal int version;

    // The world pose as of the version it was worked out at. Many readers ask for it each frame (markers, cameras,
    // physics, renderers), and without these every ask would walk and multiply the whole chain of parents.
    private Matrix4x4 _world;
    private Matrix4x4 _worldInverse;
    private Quaternion _worldRotation;
    /// <summary>
    /// The version starts at 0, so -1 marks all three caches as stale and the first read computes
    /// them.
    /// </summary>
    private int _worldVersion = -1;
    private int _inverseVersion = -1;
    private int _rotationVersion = -1;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Touch(); } }

    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }

    public Vector3 localScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>
    /// The getter derives angles from the quaternion, so they need not match what was set: a yaw of
    /// -90 reads back as about 270.
    /// </summary>
    public Vector3 localEulerAngles { get => Rotation.ToEuler(_localRotation); set => localRotation = Rotation.Euler(value); }

    public Transform? parent { get => _parent; set => SetParent(value, true); }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector matrix: a local point p maps to the world as Vector3.Transform(p, localToWorldMatrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldVersion != version)
            {
                // With row vectors the left factor applies first: the local pose, then the
                // parent's. Checking only this object's version is enough, because a change in any
                // ancestor bumps it too.
                _world = _parent is null ? localMatrix : localMatrix * _parent.localToWorldMatrix;
                _worldVersion = version;
            }
            return _world;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (_inverseVersion != version)
            {
                // A matrix that cannot be inverted, such as one with a zero scale on an axis,
                // yields identity, so InverseTransformPoint then returns the world point
                // unchanged.
                _worldInverse = Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                _inverseVersion = version;
            }
            return _worldInverse;
        }
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        // The local position lives in the parent's space, so the conversion uses the parent's
        // matrix; this object's own rotation and scale play no part.
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent is null)
                return _localRotation;
            if (_rotationVersion != version)
            {
                _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
                _rotationVersion = version;
            }
            return _worldRotation;
        }
        // Undoes the getter's product: parent * (inverse(parent) * value) gives value. The
        // localRotation setter normalizes and touches.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Rotation.ToEuler(rotation); set => rotation = Rotation.Euler(value); }

    /// <summary>
    /// Multiplies scales axis by axis up the chain; rotations between the levels are not taken into
    /// account.
    /// </summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // A near-zero direction makes LookRotation return identity, so it resets the world
        // rotation, unlike LookAt, which leaves it alone.
        set => rotation = Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); }

    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); }

    /// <summary>Both at once, so the object and everything under it are marked moved once (physics does this for every awake body each step).</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (_parent is null)
        {
            _localRotation = Quaternion.Normalize(worldRotation);
            _localPosition = worldPosition;
        }
        else
        {
            // Both conversions read only the parent, so writing the fields directly and touching
            // once at the end is enough.
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * worldRotation);
            _localPosition = _parent.InverseTransformPoint(worldPosition);
        }
        Touch();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector into world space.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // A Self translation is turned by the rotation but not scaled, so its length is in world
        // units even under a scaled parent.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles in degrees (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => Rotate(Rotation.Euler(eulerDegrees), relativeTo);

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        // Normalizing a zero axis would give NaN, which would then spread into the pose of the
        // whole subtree.
        if (axis.LengthSquared() < 1e-12f)
            return;
        Rotate(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad), relativeTo);
    }

    private void Rotate(Quaternion delta, Space relativeTo)
    {
        // The right factor of a quaternion product applies first, so a Self turn goes about the
        // object's own axes and a World turn about the world's.
        if (relativeTo == Space.Self)
            localRotation = _localRotation * delta;
        else
            rotation = delta * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        if (axis.LengthSquared() < 1e-12f)
            return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad);
        // Swings the offset from the pivot, then turns the object by the same amount. For example,
        // (0, 0, 1) turned 90 degrees about +y around the origin lands at (1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns forward toward the point; a point at the object's own position leaves it unchanged.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves under a new parent; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        ThrowIfDestroyed();
        if (newParent == _parent)
            return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make Touch and the world getters recurse without end.
        for (var t = newParent; t is not null; t = t._parent)
            if (t == this)
                throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'.");

        // The world pose must be read before _parent changes, since these getters go through the
        // old parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        // Leaves the old list while _parent and the scene still name the old place; a parentless
        // object is held by its scene's root list instead.
        if (_parent is not null)
            _parent.children.Remove(this);
        else
            gameObject.scene.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (newParent.gameObject.scene != gameObject.scene)
                MoveToScene(gameObject, newParent.gameObject.scene);
        }
        else
        {
            gameObject.scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Writes the field directly because Touch follows. A world scale of 2 under a parent
            // scale of 0.5 becomes a local 4.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch();
        // Comes last because it can run enable and disable handlers, which should see the finished
        // links and pose.
        gameObject.Engine.Objects.RefreshActive(gameObject);
    }

    /// <summary>
    /// A near-zero parent scale cannot be divided out, so the world scale is used as the local one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private static void MoveToScene(GameObject go, Scene scene)
    {
        // The whole subtree must follow, as each object holds its own scene reference.
        go.scene = scene;
        foreach (var child in go.transform.children)
            MoveToScene(child.gameObject, scene);
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.scene.RootIndex(gameObject) : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.children;
        if (list is null)
        {
            gameObject.scene.SetRootIndex(gameObject, index);
            return;
        }
        list.Remove(this);
        // The count is read after the removal, so with three children int.MaxValue clamps to 2 and
        // appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so an object counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == other)
                return true;
        return false;
    }

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each part is matched against direct children only, first match in sibling order:
        // "Arm/Hand" needs a child Arm that has a child Hand. A bare name does not search deeper
        // levels.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    internal void Touch()
    {
        // Every write to the local pose or the parent has to reach this, or cached world values
        // here and below stay stale. The cost grows with the size of the subtree.
        version++;
        foreach (var c in children)
            c.Touch();
    }

    internal void SetParentRaw(Transform? newParent)
    {
        // Only links and touches: it does not leave an old parent's list, change scene roots or
        // scenes, check for cycles or refresh the active state, so the caller must account for
        // those.
        _parent = newParent;
        newParent?.children.Add(this);
        Touch();
    }

    internal void SetLocalPoseRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        // Stored as given, without the normalizing the localRotation setter does, so the caller
        // should pass a unit quaternion.
        _localRotation = rotation;
        _localScale = scale;
        Touch();
    }
}
