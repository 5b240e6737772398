using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// A flat picture in the world, centred on the object: turned to face the camera when it is a billboard,
/// otherwise lying in the object's x, y plane facing -z. Its size is in world units, times the object's scale.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [Copied] private Sprite? _sprite;

    public Color color = Color.white;

    public Vector2 size = Vector2.One;

    public bool billboard = true;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
                return;
            _sprite = value;
            Rekey();
        }
    }

    private protected override bool HasContent => _sprite is not null;

    private protected override void Join(RenderWorld into) => into.Add(this);

    private protected override void Leave(RenderWorld from) => from.Remove(this);
}
