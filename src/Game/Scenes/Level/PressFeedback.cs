using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>Shrinks an on-screen touch button a little while it is held, so the player sees the press land.</summary>
public sealed class PressFeedback : Behaviour
{
    private static readonly Vector3 Held = new(0.92f, 0.92f, 1f);

    public VirtualButton? button;

    protected override void Update()
    {
        if (button is null)
            return;
        var scale = button.isPressed ? Held : Vector3.One;
        if (transform.localScale != scale)
            transform.localScale = scale;
    }
}
