using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Frontend;

/// <summary>
/// Draws a pulsing gold ring round the button the keyboard or gamepad acts on. The ring is the canvas's last
/// child, so it draws over the panels; each frame it is laid over the focused button and breathes its colour,
/// which costs no allocation. Its picture is made once per button.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public static readonly Color RingColor = new(1f, 0.84f, 0.3f);

    /// <summary>The ring's picture; made on the first focus when unset.</summary>
    public Image? ring;

    private Selectable? _around;

    // Buttons keep their size, so each needs its ring's picture looked up once.
    private readonly Dictionary<Selectable, Sprite> _pictures = new();

    protected override void LateUpdate()
    {
        var focused = UiNavigation.focused;
        if (focused is null || focused.GetComponent<RectTransform>() is not { } face)
        {
            if (ring is not null && IsAlive(ring) && ring.gameObject.activeSelf)
                ring.gameObject.SetActive(false);
            _around = null;
            return;
        }
        var image = Ring();
        var scale = GetComponent<Canvas>()?.scaleFactor ?? 1f;
        var box = face.screenRect;
        var size = box.size / scale + new Vector2(2f * HudArt.FocusRingMargin);
        var rt = image.rectTransform;
        if (focused != _around)
        {
            _around = focused;
            if (!_pictures.TryGetValue(focused, out var picture))
            {
                picture = HudArt.FocusRing(Vector2.Clamp(size, new Vector2(8f), new Vector2(4096f)));
                _pictures[focused] = picture;
            }
            image.sprite = picture;
        }
        if (!image.gameObject.activeSelf)
            image.gameObject.SetActive(true);
        if (rt.sizeDelta != size)
            rt.sizeDelta = size;
        var centre = new Vector3(box.center, 0f);
        if (rt.transform.position != centre)
            rt.transform.position = centre;
        var glow = 0.8f + 0.2f * MathF.Sin(Time.unscaledTime * 5f);
        image.color = new Color(RingColor.r, RingColor.g, RingColor.b, glow);
    }

    private Image Ring()
    {
        if (ring is not null && IsAlive(ring))
            return ring;
        var go = new GameObject("FocusRing");
        go.transform.SetParent(transform, worldPositionStays: false);
        ring = go.AddComponent<Image>();
        ring.raycastTarget = false;
        var rt = ring.rectTransform;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f));
        return ring;
    }
}
