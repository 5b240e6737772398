using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// A view into the world. View space is the camera's own frame (x right, y up, z forward, left-handed like the
/// world); clip space is the usual one the desktop renderer takes as it is:
/// clip = Vector4.Transform(new Vector4(world, 1), worldToCameraMatrix * projectionMatrix), then x and y over w
/// run from -1 (left, bottom) to 1 (right, top) and z over w from -1 at the near plane to 1 at the far plane.
/// The projection does not mirror, so faces that run counter-clockwise in the world seen from the front run
/// counter-clockwise on screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [Copied] private float _fieldOfView = 60f;
    [Copied] private float _near = 0.3f;
    [Copied] private float _far = 1000f;
    [Copied] private float _orthographicSize = 5f;
    [Copied] private float? _aspect;
    [Copied] private Rect _rect = new(0f, 0f, 1f, 1f);
    private RenderWorld? _world;

    /// <summary>Cameras draw in rising depth; a later one usually clears depth only.</summary>
    public float depth;

    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>Layers drawn, one bit per layer; all by default.</summary>
    public int cullingMask = -1;

    public bool orthographic;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(fieldOfView), value, $"Camera '{name}': the field of view must lie between 0 and 180 degrees.");
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = value > 0f && value < _far
            ? value
            : throw new ArgumentOutOfRangeException(nameof(nearClipPlane), value, $"Camera '{name}': the near plane must be above 0 and before the far plane ({_far}).");
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = value > _near && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(farClipPlane), value, $"Camera '{name}': the far plane must lie beyond the near plane ({_near}).");
    }

    /// <summary>Half the view height in world units when <see cref="orthographic"/>.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(orthographicSize), value, $"Camera '{name}': the orthographic size must be above 0.");
    }

    /// <summary>The part of the window drawn into, in fractions of the window from the bottom left.</summary>
    public Rect rect
    {
        get => _rect;
        set => _rect = value.width > 0f && value.height > 0f
            ? value
            : throw new ArgumentException($"Camera '{name}': the view rectangle needs a width and height above 0, got {value}.", nameof(rect));
    }

    public Rect pixelRect => new(_rect.x * Screen.width, _rect.y * Screen.height, _rect.width * Screen.width, _rect.height * Screen.height);

    public int pixelWidth => Math.Max(1, (int)MathF.Round(_rect.width * Screen.width));

    public int pixelHeight => Math.Max(1, (int)MathF.Round(_rect.height * Screen.height));

    /// <summary>Width over height: the view's own unless set; <see cref="ResetAspect"/> returns to the view's.</summary>
    public float aspect
    {
        get => _aspect ?? (float)pixelWidth / pixelHeight;
        set => _aspect = Guard.Positive(value, nameof(aspect), name);
    }

    public void ResetAspect() => _aspect = null;

    // Main camera and the list of cameras ----------------------------------------------------------------

    /// <summary>The first enabled camera, in the order they were enabled, on an active object tagged "MainCamera"; null if none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in RenderWorld.current.camerasInOrder)
                if (c.CompareTag(MainCameraTag))
                    return c;
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, lowest depth first.</summary>
    public static Camera[] allCameras => RenderWorld.current.cameras.ToArray();

    public static int allCamerasCount => RenderWorld.current.camerasInOrder.Length;

    protected internal override void OnEnable()
    {
        _world = RenderWorld.current;
        _world.Add(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    // Matrices -----------------------------------------------------------------------------------------

    /// <summary>World to view space (the camera's position and rotation; its scale is ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
        => Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    public Matrix4x4 cameraToWorldMatrix
        => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>View space to clip space, perspective or orthographic, depth from -1 (near) to 1 (far).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = _near, f = _far, a = aspect;
            if (orthographic)
            {
                var s = _orthographicSize;
                return new Matrix4x4(
                    1f / (s * a), 0f, 0f, 0f,
                    0f, 1f / s, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }
            var y = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                y / a, 0f, 0f, 0f,
                0f, y, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    // Projections --------------------------------------------------------------------------------------

    /// <summary>
    /// x and y from 0 at the bottom left to 1 at the top right of the view (not clamped), z the distance in
    /// front of the camera in world units (negative behind it). A point behind the camera comes out mirrored
    /// through the centre, as a perspective division gives it.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        if (orthographic)
        {
            var s = _orthographicSize;
            return new Vector3(view.X / (s * aspect) * 0.5f + 0.5f, view.Y / s * 0.5f + 0.5f, view.Z);
        }
        var y = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        var w = MathF.Abs(view.Z) < 1e-6f ? (view.Z < 0f ? -1e-6f : 1e-6f) : view.Z;
        return new Vector3(view.X * y / aspect / w * 0.5f + 0.5f, view.Y * y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Pixels from the bottom left of the window; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>The world point at viewport (x, y) and z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = ViewPoint(viewport.X, viewport.Y, viewport.Z);
        return Vector3.Transform(view, cameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point (x, y; z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var toWorld = cameraToWorldMatrix;
        if (orthographic)
        {
            var origin = Vector3.Transform(ViewPoint(viewport.X, viewport.Y, _near), toWorld);
            return new Ray(origin, transform.forward);
        }
        var near = Vector3.Transform(ViewPoint(viewport.X, viewport.Y, _near), toWorld);
        var far = Vector3.Transform(ViewPoint(viewport.X, viewport.Y, _near * 2f), toWorld);
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    private Vector3 ViewPoint(float vx, float vy, float z)
    {
        if (orthographic)
            return new Vector3((vx * 2f - 1f) * _orthographicSize * aspect, (vy * 2f - 1f) * _orthographicSize, z);
        var tan = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3((vx * 2f - 1f) * tan * aspect * z, (vy * 2f - 1f) * tan * z, z);
    }
}
