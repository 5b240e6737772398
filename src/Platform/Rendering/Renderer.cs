using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// Something the host draws. A renderer is in its engine's draw registry exactly while it is enabled on an
/// object that is active in the hierarchy (and has something to draw); the registry follows the object's
/// activation, copies and destruction, so drawing never scans the scene.
/// </summary>
public abstract class Renderer : Component
{
    [Copied] private bool _enabled = true;
    [Copied] private Material?[] _materials = [];
    private uint _instancedMask;
    private bool _attached;
    private int _matrixVersion = -1;
    private Matrix4x4 _matrix;
    private float _worldScale = -1f;

    /// <summary>The registry this renderer is drawn from, or null while it is not drawn.</summary>
    private protected RenderWorld? world;

    public bool castShadows = true;

    public bool receiveShadows = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>True while the renderer is in the draw registry: enabled, on an active object, with something to draw.</summary>
    public bool isVisible => world is not null;

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
                _materials = [value];
            else if (_materials[0] == value)
                return;
            else
                _materials[0] = value;
            _instancedMask &= ~1u;
            Rekey();
        }
    }

    /// <summary>A copy of the material list (one per sub-mesh); setting copies the given list.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > 32)
                throw new ArgumentException($"Renderer on '{name}': at most 32 materials, got {value.Length}.", nameof(value));
            _materials = (Material?[])value.Clone();
            _instancedMask = 0;
            Rekey();
        }
    }

    public int materialCount => _materials.Length;

    public Material? GetSharedMaterial(int index) => _materials[index];

    /// <summary>
    /// This renderer's own first material: on first use a copy of the shared one is made for it, so tinting it
    /// changes this object only. Setting it uses the given material as it is.
    /// </summary>
    public Material material
    {
        get
        {
            if (_materials.Length == 0)
                _materials = [null];
            if ((_instancedMask & 1u) == 0)
            {
                _materials[0] = Instance(_materials[0]);
                _instancedMask |= 1u;
                Rekey();
            }
            return _materials[0]!;
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (see <see cref="material"/>).</summary>
    public Material[] materials
    {
        get
        {
            var changed = false;
            for (var i = 0; i < _materials.Length; i++)
            {
                if ((_instancedMask & (1u << i)) != 0)
                    continue;
                _materials[i] = Instance(_materials[i]);
                _instancedMask |= 1u << i;
                changed = true;
            }
            if (changed)
                Rekey();
            return (Material[])_materials.Clone();
        }
        set => sharedMaterials = value;
    }

    /// <summary>The object's world matrix (row vectors), recomputed only when the object or a parent moved.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var t = transform;
            if (_matrixVersion != t.version)
            {
                _matrix = t.localToWorldMatrix;
                _matrixVersion = t.version;
                _worldScale = -1f;
            }
            return _matrix;
        }
    }

    /// <summary>
    /// The longest stretch the world matrix gives any direction (what a bounding sphere's radius is scaled by);
    /// worked out once per move, as the renderer's culling asks for it every frame.
    /// </summary>
    public float worldScale
    {
        get
        {
            if (_worldScale < 0f || _matrixVersion != transform.version)
            {
                var m = localToWorldMatrix;
                var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
                var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
                var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
                _worldScale = MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
            }
            return _worldScale;
        }
    }

    private static Material Instance(Material? shared)
        => shared is null ? new Material("Default (Instance)", Color.white) : new Material(shared) { name = shared.name + " (Instance)" };

    // Registry membership -----------------------------------------------------------------------------

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        _attached = true;
    }

    internal override void OnOwnerActivated() => Refresh();

    internal override void OnOwnerDeactivated() => LeaveWorld();

    internal override void OnRemoved() => LeaveWorld();

    /// <summary>Whether there is anything to draw apart from being enabled and active (a mesh, a sprite).</summary>
    private protected virtual bool HasContent => true;

    private protected abstract void Join(RenderWorld into);

    private protected abstract void Leave(RenderWorld from);

    /// <summary>Joins or leaves the registry to match the current state.</summary>
    private protected void Refresh()
    {
        if (!_attached)
            return;
        var wanted = _enabled && !destroyed && gameObject.activeInHierarchy && HasContent;
        if (wanted && world is null)
        {
            world = RenderWorld.current;
            Join(world);
        }
        else if (!wanted)
        {
            LeaveWorld();
        }
    }

    /// <summary>Re-files the renderer after a change to what it draws with.</summary>
    private protected void Rekey()
    {
        LeaveWorld();
        Refresh();
    }

    private void LeaveWorld()
    {
        if (world is null)
            return;
        var w = world;
        world = null;
        Leave(w);
    }
}
