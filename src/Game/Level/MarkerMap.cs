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
    public void PlaceMarker(MapMarker marker) =>
        PlaceIcon(marker.Icon, marker.transform, marker.isActive && marker.gameObject.activeInHierarchy, pinToEdge);

    /// <summary>
    /// A new icon showing <paramref name="sprite"/> at <paramref name="size"/>, on the map's face at its centre and
    /// hidden until it is first placed.
    /// </summary>
    internal Image MakeIcon(string name, Sprite? sprite, float size)
    {
        var icon = new GameObject(name);
        var rect = icon.AddComponent<RectTransform>();
        var image = icon.AddComponent<Image>();
        image.raycastTarget = false;
        icon.transform.SetParent(MarkerGroup, worldPositionStays: false);
        image.sprite = sprite;
        icon.transform.localPosition = Vector3.Zero;
        icon.transform.localScale = Vector3.One;
        rect.sizeDelta = new Vector2(size, size);
        icon.SetActive(false);
        return image;
    }

    /// <summary>
    /// Puts <paramref name="icon"/> where <paramref name="at"/> lies around the centre, or hides it when it is not
    /// to be <paramref name="shown"/>; beyond the map's reach it is held on the rim with <paramref name="pin"/>,
    /// else hidden.
    /// </summary>
    internal void PlaceIcon(Image? icon, Transform at, bool shown, bool pin)
    {
        if (icon is null || !IsAlive(icon))
            return;
        var group = Group;
        var show = shown && group is not null && centre is not null;
        if (!show)
        {
            if (icon.gameObject.activeSelf)
                icon.gameObject.SetActive(false);
            return;
        }

        var offset = at.position - centre!.position;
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
        if (!inside && !pin)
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
