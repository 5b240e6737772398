namespace SkylineSmash.Platform;

/// <summary>
/// Something the host draws on a canvas: a colour, an optional material, and whether it takes pointer hits.
/// It lives on an object with a <see cref="RectTransform"/> (added when missing) under a <see cref="Canvas"/>;
/// outside any canvas it is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether the pointer can hit it; a graphic that does not lets pointer events through to what lies below.</summary>
    public bool raycastTarget = true;

    /// <summary>A material with named float properties (such as "_Progress") for effects the host draws; null for plain drawing.</summary>
    public Material? material;

    internal Selectable? tintedBy;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The tint of the button or toggle this graphic shows (white when none).</summary>
    public Color tintColor => tintedBy is { } s && !s.destroyed && s.isActiveAndEnabled && s.targetGraphic == this
        ? s.tintColor
        : Color.white;

    /// <summary>The colour the host draws: <see cref="color"/> times <see cref="tintColor"/>.</summary>
    public Color drawColor => color * tintColor;

    protected internal override void Awake()
    {
        _ = rectTransform;
    }
}
