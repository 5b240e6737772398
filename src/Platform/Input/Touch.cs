using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>One finger on the screen during this frame, in screen pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, float deltaTime, int tapCount, TouchPhase phase);
