using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Shows something that shoots at the gorilla (a turret, a soldier) on the level's mini-map, beside the targets
/// and in a look of its own, for as long as it stands. Unlike a target's marker it counts for nothing: its
/// object's end only takes the icon away.
/// </summary>
public sealed class ThreatMarker : Behaviour
{
    public Sprite? markerSprite;
    public float markerSize = 6.5f;
    public bool isActive = true;

    /// <summary>Held on the map's rim when beyond its reach; threats far off are left out by default.</summary>
    public bool pinToEdge;

    private Image? markerImage;

    internal Image? Icon => markerImage;

    protected override void Start() => markerImage = MarkerMap.Instance?.MakeIcon("Threat", markerSprite, markerSize);

    protected override void Update()
    {
        var map = MarkerMap.Instance;
        if (map is null || markerImage is null || !IsAlive(markerImage))
            return;
        map.PlaceIcon(markerImage, transform, isActive && gameObject.activeInHierarchy, pinToEdge);
        markerImage.transform.rotation = Quaternion.Identity;
    }

    // Also when the object is only switched off, so a level set put away takes its threats off the map.
    protected override void OnDisable()
    {
        if (markerImage is not null && IsAlive(markerImage) && markerImage.gameObject.activeSelf)
            markerImage.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (markerImage is not null && IsAlive(markerImage))
            Destroy(markerImage.gameObject);
    }
}
