using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Damage;

/// <summary>
/// The shooter kit's kill camera: a second camera that, once given something to look at, opens an inset view
/// beside it for <see cref="holdSeconds"/>, easing round the target and keeping it centred, then closes.
/// The scene's one action camera is <see cref="Current"/>; there may be none.
/// </summary>
public sealed class ActionCamera : Behaviour
{
    private static readonly EngineStatic<ActionCamera?> s_current = new();

    public float holdSeconds = 3f;
    public float distance = 4f;
    public float height = 1.5f;

    private Transform? _target;
    private float _until;
    private Camera? _camera;

    public static ActionCamera? Current
    {
        get => IsAlive(s_current.Value) ? s_current.Value : null;
        private set => s_current.Value = value;
    }

    /// <summary>What the camera looks at; setting it opens the view for another <see cref="holdSeconds"/>.</summary>
    public Transform? lookAtTarget
    {
        get => _target;
        set
        {
            _target = value;
            _until = Time.time + holdSeconds;
            if (value is not null && _camera is not null)
            {
                // Start from beside the target, on the side the shot came from, so the first frame already frames it.
                transform.position = value.position + new Vector3(distance, height, 0f);
                transform.LookAt(value);
            }
        }
    }

    protected override void Awake()
    {
        Current = this;
        _camera = GetComponent<Camera>();
        if (_camera is not null)
            _camera.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (s_current.Value == this)
            Current = null;
    }

    protected override void LateUpdate()
    {
        var showing = _target is not null && IsAlive(_target) && _target.gameObject.activeInHierarchy && Time.time <= _until;
        if (_camera is not null && _camera.enabled != showing)
            _camera.enabled = showing;
        if (!showing)
            return;
        var target = _target!.position;
        var t = transform;
        var flat = t.position - target;
        flat.Y = 0f;
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitX;
        // A slow turn round the body while it falls.
        flat = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * Time.deltaTime));
        var wanted = target + flat * distance + Vector3.UnitY * height;
        t.position = Vector3.Lerp(t.position, wanted, Math.Clamp(Time.deltaTime * 6f, 0f, 1f));
        t.LookAt(target);
    }
}
