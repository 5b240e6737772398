using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// A joint as it is built, in world space: its anchor, its axis as this object holds it now, where that axis
/// would point with this object in its rest pose, and how far this object is turned about the axis from that
/// rest pose (degrees). Without a rest pose the two axes agree and the turn is nought.
/// </summary>
internal readonly record struct JointFrame(Vector3 Anchor, Vector3 Axis, Vector3 RestAxis, float TurnFromRest);
