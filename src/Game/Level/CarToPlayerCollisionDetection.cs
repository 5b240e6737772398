using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>A moving car that runs into the gorilla stops for the rest of the level.</summary>
public sealed class CarToPlayerCollisionDetection : Behaviour
{
    private bool isPaused;

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.gameObject);

    protected override void OnTriggerEnter(Collider other) => Touch(other.gameObject);

    internal void Touch(GameObject other)
    {
        if (!other.CompareTag(GameTags.Player) && !other.CompareTag(GameTags.PlayerCol))
            return;
        Log.Info("Car Detected to Player");
        if (isPaused)
            return;
        GetComponent<PathMover>()?.Pause();
        isPaused = true;
    }
}
