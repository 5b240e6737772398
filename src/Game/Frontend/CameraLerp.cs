using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Glides the showroom camera to the stand of the gorilla on show: every frame it covers the share 2·dt of
/// what is left (position blended linearly, rotation by a normalised blend), so it eases in and never overshoots.
/// </summary>
public sealed class CameraLerp : Behaviour
{
    public GameObject[] Boat_CamPos = Array.Empty<GameObject>();
    public GameObject? camPos;

    public static CameraLerp? Instance => Singleton<CameraLerp>.Instance;

    protected override void Start()
    {
        if (Boat_CamPos.Length > 0)
            camPos = Boat_CamPos[0];
    }

    protected override void Update()
    {
        if (camPos is null || !IsAlive(camPos))
            return;
        var share = Math.Clamp(2f * Time.deltaTime, 0f, 1f);
        var target = camPos.transform;
        transform.SetPositionAndRotation(
            Vector3.Lerp(transform.position, target.position, share),
            Quaternion.Lerp(transform.rotation, target.rotation, share));
    }

    /// <summary>Heads for the stand of gorilla <paramref name="pos"/>; a number without a stand leaves the camera where it is headed.</summary>
    public void At_FirstTruck(int pos)
    {
        if ((uint)pos >= (uint)Boat_CamPos.Length)
        {
            Log.Warning($"No camera stand for gorilla {pos}; the showroom has {Boat_CamPos.Length}.");
            return;
        }
        camPos = Boat_CamPos[pos];
    }
}
