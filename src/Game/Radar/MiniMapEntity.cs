using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Radar;

/// <summary>How one kind of object would show on a mini-map. Configuration only: nothing reads it yet.</summary>
public sealed class MiniMapEntity
{
    public bool showDetails;
    public Sprite? icon;
    public bool rotateWithObject = true;
    public Vector3 upAxis;
    public float rotation;
    public Vector2 size;
    public bool clampInBorder;
    public float clampDist;
    public List<GameObject>? mapObjects;
}
