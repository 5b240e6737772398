using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>
/// An inspection camera that orbits its target: drag with the left button to orbit, with the right button
/// and Alt held to zoom, with the middle button to pan the target.
/// </summary>
public sealed class AimCamera : Behaviour
{
    private const float OrbitStep = 5f;
    private const float ZoomStep = 0.1f;

    public GameObject? target;
    private Vector3 f0Dir;
    private Vector3 upVal;
    private float zoomDistance = 5f;
    private float theta;
    private float fai;
    private float loc_x;
    private float loc_y;
    private float panWeight = 0.5f;

    internal float ZoomDistance => zoomDistance;

    /// <summary>Where a scene starts the orbit: its radius and its angles in radians.</summary>
    internal AimCamera StartOrbit(float distance, float horizontal, float vertical)
    {
        zoomDistance = distance;
        theta = horizontal;
        fai = vertical;
        return this;
    }

    protected override void Update()
    {
        ReadInput();
        theta += f0Dir.X * MathF.PI / 180f;
        fai -= f0Dir.Y * MathF.PI / 180f;
        var d = zoomDistance;
        upVal = new Vector3(d * MathF.Sin(theta) * MathF.Cos(fai), -d * MathF.Sin(fai), d * MathF.Cos(theta) * MathF.Cos(fai));
        transform.position = upVal;
        if (target is null)
            return;
        var camera = Camera.main;
        if (camera is not null)
            target.transform.Translate(camera.transform.up * loc_y + camera.transform.right * loc_x, Space.World);
        transform.position = upVal + target.transform.position;
        camera?.transform.LookAt(target.transform);
    }

    private void ReadInput()
    {
        var alt = Input.GetKey(KeyCode.LeftAlt);
        if (Input.GetMouseButton(0) && !alt)
        {
            f0Dir = new Vector3(Input.GetAxis("Mouse X") * OrbitStep, -Input.GetAxis("Mouse Y") * OrbitStep, 0f);
        }
        else if (Input.GetMouseButton(1) && alt)
        {
            zoomDistance += (-Input.GetAxis("Mouse X") + Input.GetAxis("Mouse Y")) * ZoomStep;
        }
        else if (Input.GetMouseButton(2))
        {
            loc_x = -Input.GetAxis("Mouse X") * panWeight;
            loc_y = -Input.GetAxis("Mouse Y") * panWeight;
        }
        else
        {
            loc_x = 0f;
            loc_y = 0f;
            f0Dir = Vector3.Zero;
        }
    }
}
