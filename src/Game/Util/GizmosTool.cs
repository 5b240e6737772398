using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>A scene-editing marker with no behaviour in play; scenes may carry it without effect.</summary>
public sealed class GizmosTool : Behaviour
{
}
