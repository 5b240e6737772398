using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The level's normal camera: after every frame it sits behind and above the gorilla's look-at point, turning
/// with the gorilla's heading and settling to its height smoothly, and looks at the point.
/// </summary>
public sealed class SmooothCamera : Behaviour
{
    public Transform? PlayerPos;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (target is null || !IsAlive(target))
            target = GameObject.Find("CamLookAt")?.transform;
        if (target is null)
            return;

        var wantedAngle = target.eulerAngles.Y;
        var wantedHeight = target.position.Y + height;
        var currentAngle = transform.eulerAngles.Y;
        var currentHeight = transform.position.Y;

        var dt = Time.deltaTime;
        var angle = currentAngle + Mathf.DeltaAngle(currentAngle, wantedAngle) * Mathf.Clamp01(rotationDamping * dt);
        var y = currentHeight + (wantedHeight - currentHeight) * Mathf.Clamp01(heightDamping * dt);

        var heading = Rotation.Euler(0f, angle, 0f);
        var p = target.position - Vector3.Transform(Vector3.UnitZ, heading) * distance;
        transform.position = new Vector3(p.X, y, p.Z);
        transform.LookAt(target);
    }
}
