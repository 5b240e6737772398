using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Marks an object the player must destroy. Its icon lives on the level's marker map; when the object goes,
/// the target counts, the countdown gets a bonus and the gorilla some health.
/// </summary>
public sealed class MapMarker : Behaviour
{
    public Sprite? markerSprite;
    public float markerSize = 6.5f;
    public bool isActive = true;
    private Image? markerImage;

    internal Image? Icon => markerImage;

    protected override void Start()
    {
        // Markers start with the level, to undo a frozen time carried over from the scene before; a panel the
        // player has opened since (a pause in the level's first frames) keeps its hold.
        GameSpeed.Apply();
        if (markerSprite is null)
            Log.Error(" Please, specify the marker sprite.");
        var map = MarkerMap.Instance;
        if (map is not null)
        {
            markerImage = map.MakeIcon("Marker", markerSprite, markerSize);
        }
        else
        {
            // No map to show it on: the icon has no place, and neither does the target.
            Destroy(gameObject);
        }
    }

    protected override void Update()
    {
        var map = MarkerMap.Instance;
        if (map is null || markerImage is null || !IsAlive(markerImage))
            return;
        map.PlaceMarker(this);
        markerImage.transform.rotation = Quaternion.Identity;
    }

    protected override void OnDestroy()
    {
        if (!IsAlive(markerImage))
            return;
        // When the whole level is unloading, the referee and the gorilla may already be gone.
        var ui = InGameUIManager.Instance;
        if (ui is not null)
        {
            ui.TargetAchived += 1;
            if (ui.TimeValue < 100f)
                ui.TimeValue += 20f;
        }
        Destroy(markerImage!.gameObject);
        var player = PlayerManager.Instance;
        if (player is null)
            return;
        var p = player.gorillaPower;
        if (p < 75f)
            player.gorillaPower = p + 25f;
        else if (player.gorillaPower < 80f)
            player.gorillaPower += 20f;
    }
}
