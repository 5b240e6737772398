using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// The level's mini-map: a panel centred on the gorilla on which each target marker's icon is placed every
/// frame, shown while the target is within the map's reach and hidden otherwise.
/// </summary>
public sealed class MarkerMap : Behaviour
{
    /// <summary>The panel icons are placed on; its rectangle is the map's face.</summary>
    public RectTransform? markerGroup;

    /// <summary>Centre of the map; the gorilla by default.</summary>
    public Transform? centre;

    /// <summary>World units from the centre to the map's edge.</summary>
    public float worldRadius = 120f;

    /// <summary>Turn the map with the camera so "up" on the map is straight ahead.</summary>
    public Transform? headingFrom;

    /// <summary>Icons of targets beyond the edge stay visible, pinned to the rim.</summary>
    public bool pinToEdge = true;

    public static MarkerMap? Instance => Singleton<MarkerMap>.Instance;

    private RectTransform? Group => markerGroup ??= GetComponent<RectTransform>();

    internal Transform MarkerGroup => Group?.transform ?? transform;

    /// <summary>Places, shows or hides one marker's icon.</summary>
    public void PlaceMarker(MapMarker marker)
    {
        var icon = marker.Icon;
        if (icon is null || !IsAlive(icon))
            return;
        var group = Group;
        var show = marker.isActive && marker.gameObject.activeInHierarchy && group is not null && centre is not null;
        if (!show)
        {
            if (icon.gameObject.activeSelf)
                icon.gameObject.SetActive(false);
            return;
        }

        var offset = marker.transform.position - centre!.position;
        var flat = new Vector2(offset.X, offset.Z);
        if (headingFrom is not null)
        {
            var f = headingFrom.forward;
            var yaw = MathF.Atan2(f.X, f.Z);
            var (s, c) = MathF.SinCos(yaw);
            flat = new Vector2(flat.X * c - flat.Y * s, flat.X * s + flat.Y * c);
        }
        var radius = MathF.Min(group!.rect.width, group.rect.height) / 2f;
        var local = flat / worldRadius * radius;
        var inside = local.Length() <= radius;
        if (!inside && !pinToEdge)
        {
            if (icon.gameObject.activeSelf)
                icon.gameObject.SetActive(false);
            return;
        }
        if (!inside)
            local = Vector2.Normalize(local) * radius;
        icon.transform.localPosition = new Vector3(local, 0f);
        if (!icon.gameObject.activeSelf)
            icon.gameObject.SetActive(true);
    }
}
