using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// A picture (or a plain colour without a sprite) filling its rectangle. A filled image shows only the
/// fraction <see cref="fillAmount"/> of itself, growing from its <see cref="fillOrigin"/> in the way
/// <see cref="fillMethod"/> says: health bars, cooldown rings.
/// </summary>
public sealed class Image : Graphic
{
    [Copied] private float _fillAmount = 1f;
    [Copied] private FillMethod _fillMethod = FillMethod.Radial360;
    [Copied] private int _fillOrigin;

    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    /// <summary>Radial fills turn clockwise from their origin; counter-clockwise when false.</summary>
    public bool fillClockwise = true;

    /// <summary>Draw the sprite at its own aspect ratio, centred, instead of stretching it over the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>The shown fraction of a filled image; values outside 0..1 are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value)
            ? throw new ArgumentException($"The fill amount of image '{name}' cannot be NaN.", nameof(value))
            : Mathf.Clamp01(value);
    }

    /// <summary>Changing the method resets an origin that the new method does not have to 0.</summary>
    public FillMethod fillMethod
    {
        get => _fillMethod;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a fill method.");
            _fillMethod = value;
            if (_fillOrigin >= OriginCount(value))
                _fillOrigin = 0;
        }
    }

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value >= 0 && value < OriginCount(_fillMethod)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{_fillMethod} fills of image '{name}' have origins 0 to {OriginCount(_fillMethod) - 1}.");
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
            return;
        rectTransform.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height);
    }

    private static int OriginCount(FillMethod method) => method == FillMethod.Radial360 ? 4 : 2;
}

public enum ImageType
{
    /// <summary>The whole picture over the whole rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.fillAmount"/> of the picture, as <see cref="Image.fillMethod"/> says.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
