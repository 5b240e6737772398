using System.Numerics;

namespace SkylineSmash.Game.Art.Hud;

/// <summary>
/// Signed distance to a shape's outline: negative inside, positive outside, in the painter's design units.
/// Distances rather than hit tests let the painter anti-alias every edge the same way.
/// </summary>
internal delegate float Shape(Vector2 p);
