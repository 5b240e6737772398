namespace SkylineSmash.Platform;

/// <summary>A 2D picture for the interface: a region of a texture, in pixels from the texture's top-left.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? region = null)
    {
        this.name = name;
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        rect = region ?? new Rect(0f, 0f, texture.width, texture.height);
    }

    public string name { get; }

    public Texture texture { get; }

    public Rect rect { get; }

    public override string ToString() => $"Sprite {name}";
}
