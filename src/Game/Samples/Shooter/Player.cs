using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>A keyboard walker: "Vertical" moves it along its own forward axis, "Horizontal" turns it.</summary>
public sealed class Player : Behaviour
{
    public float moveSpeed = 20f;
    public float rotationSpeed = 30f;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        transform.Translate(transform.forward * (moveSpeed * Input.GetAxis("Vertical") * dt), Space.World);
        transform.Rotate(transform.up, rotationSpeed * Input.GetAxis("Horizontal") * dt, Space.World);
    }
}
