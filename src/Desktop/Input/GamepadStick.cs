using System.Numerics;

namespace SkylineSmash.Desktop.Input;

/// <summary>A stick's raw position made into a walking direction: nothing inside the dead zone, then rising smoothly from 0 to 1.</summary>
internal static class GamepadStick
{
    public const float DeadZone = 0.2f;

    /// <summary>(x right, y down) as the pad reports it, to (x right, y up) with the dead zone taken out.</summary>
    public static Vector2 Shape(float x, float y, float deadZone = DeadZone)
    {
        var v = new Vector2(x, -y);
        var length = v.Length();
        if (length <= deadZone || float.IsNaN(length))
            return Vector2.Zero;
        var scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return v / length * scaled;
    }
}
